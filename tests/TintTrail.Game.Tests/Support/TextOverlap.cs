using TintTrail.Platform;

namespace TintTrail.Game.Tests;

/// <summary>
/// Finds texts drawn on top of each other, as the window would show them: every visible text of the frame's draw
/// list, by the room its letters take (not its whole box). A text wholly under an opaque picture drawn later is out of sight.
/// </summary>
public static class TextOverlap
{
    /// <summary>About how wide a letter of the game's rounded font is, per unit of font size.</summary>
    const float LetterWidth = 0.56f, LineHeight = 0.9f, MinAlpha = 0.05f;

    public static List<string> Problems(Engine engine, string screen)
    {
        var list = InterfaceDrawList.Build(engine, (int)Canvas.ReferenceWidth, (int)Canvas.ReferenceHeight);
        var texts = new List<(string Name, string Value, UiRect Ink)>();
        foreach (ref readonly var item in list.Items)
        {
            if (item.Kind == UiDrawKind.Image)
            {
                if (item.Alpha >= 0.99f && item.Rotation == 0f && item.Sprite is "" or "rounded")
                {
                    var cover = item.Rect;
                    texts.RemoveAll(t => Inside(t.Ink, cover));
                }
                continue;
            }
            if (item.Kind != UiDrawKind.Text || item.Text is not { } text || item.Alpha < MinAlpha) continue;
            if (string.IsNullOrWhiteSpace(text.Value)) continue;
            texts.Add((text.GameObject.Name, text.Value, Ink(item, PlainLength(text.Value))));
        }
        var problems = new List<string>();
        for (int i = 0; i < texts.Count; i++)
            for (int j = i + 1; j < texts.Count; j++)
                if (!texts[i].Ink.Intersect(texts[j].Ink).IsEmpty)
                    problems.Add($"{screen}: \"{texts[i].Value}\" ({texts[i].Name}) lies on \"{texts[j].Value}\" ({texts[j].Name})");
        return problems;
    }

    static bool Inside(UiRect a, UiRect cover) =>
        a.XMin >= cover.XMin && a.XMax <= cover.XMax && a.YMin >= cover.YMin && a.YMax <= cover.YMax;

    /// <summary>Letters shown, without rich-text tags.</summary>
    static int PlainLength(string value)
    {
        int n = 0;
        bool tag = false;
        foreach (char c in value)
        {
            if (c == '<') tag = true;
            else if (c == '>') tag = false;
            else if (!tag) n++;
        }
        return n;
    }

    /// <summary>The letters' room inside the text's box, placed by its alignment; one line, or the box's height when it wraps.</summary>
    static UiRect Ink(in UiDrawItem item, int letters)
    {
        var box = item.Rect;
        float w = Math.Min(box.Width, letters * item.FontSize * LetterWidth);
        float h = Math.Min(box.Height, item.FontSize * LineHeight);
        if (item.Wrap && letters * item.FontSize * LetterWidth > box.Width) h = box.Height;
        int col = (int)item.Alignment % 3, row = (int)item.Alignment / 3;
        float x = col switch { 0 => box.XMin, 1 => box.XMin + (box.Width - w) * 0.5f, _ => box.XMax - w };
        // Rows run from the top (upper) down; the canvas's y points up.
        float y = row switch { 0 => box.YMax - h, 1 => box.YMin + (box.Height - h) * 0.5f, _ => box.YMin };
        return new UiRect(x, y, x + w, y + h);
    }
}
