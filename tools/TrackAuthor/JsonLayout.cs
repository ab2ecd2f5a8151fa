/*
 * Parses JSON text into a node tree and prints it again from the root down. At each node Write
 * takes Flat's one-line form if it fits, and otherwise splits the object or array and calls itself
 * on the children, one level deeper. The text collects in a single StringBuilder that Format
 * creates.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace TintTrail.TrackAuthor;

/// <summary>Indents JSON but keeps any object or array that fits on one line on one line, so a placeholder reads as one line.</summary>
public static class JsonLayout
{
    /// <summary>
    /// Measured against indent plus value; a key before the value or a comma after it is not
    /// counted.
    /// </summary>
    const int Width = 150;

    public static string Format(string json)
    {
        var sb = new StringBuilder();
        Write(JsonNode.Parse(json), sb, 0);
        sb.Append('\n');
        return sb.ToString();
    }

    static void Write(JsonNode? node, StringBuilder sb, int indent)
    {
        string flat = Flat(node);
        // At indent 2, a value of up to 146 characters stays whole (4 + 146 = 150). Scalars and
        // null cannot be split, so they go out flat at any length.
        if (indent * 2 + flat.Length <= Width || node is not (JsonObject or JsonArray))
        {
            sb.Append(flat);
            return;
        }
        string pad = new(' ', (indent + 1) * 2);
        if (node is JsonObject obj)
        {
            // No padding before the bracket, as the caller has already written the indent and any
            // key.
            sb.Append("{\n");
            int i = 0;
            foreach (var (key, value) in obj)
            {
                sb.Append(pad).Append('"').Append(key).Append("\": ");
                Write(value, sb, indent + 1);
                // JSON allows no trailing comma, so the count tells when the last property is
                // reached.
                sb.Append(++i < obj.Count ? ",\n" : "\n");
            }
            sb.Append(new string(' ', indent * 2)).Append('}');
        }
        else
        {
            var arr = (JsonArray)node;
            sb.Append("[\n");
            for (int i = 0; i < arr.Count; i++)
            {
                sb.Append(pad);
                Write(arr[i], sb, indent + 1);
                sb.Append(i + 1 < arr.Count ? ",\n" : "\n");
            }
            sb.Append(new string(' ', indent * 2)).Append(']');
        }
    }

    /// <summary>One line with a space after each comma and colon.</summary>
    static string Flat(JsonNode? node) => node switch
    {
        null => "null",
        JsonObject obj => "{ " + string.Join(", ", obj.Select(kv => $"\"{kv.Key}\": {Flat(kv.Value)}")) + " }",
        JsonArray arr => "[" + string.Join(", ", arr.Select(Flat)) + "]",
        _ => node.ToJsonString(),
    };
}
