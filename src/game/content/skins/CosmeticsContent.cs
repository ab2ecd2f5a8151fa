/*
 * Loads the ball skin, trial skin, road skin and tail files and hands them over only once they
 * have passed their checks. Load deserialises all four, then runs one Check method per list, each
 * with a Checker that carries the file name for its faults. The first fault throws a
 * ContentException, so later ones stay unseen until it is cured. Within a Check method the order
 * matters: a list's presence and length are proved before it is indexed, and a kind is proved
 * before fields that depend on it. The builders index and parse this data without checking it
 * again.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// The cosmetics data under content/skins: ball skins, the new-skins trial's extra ball skins, road skins and tails.
/// Loading checks every field a builder relies on and names the file and field of the first fault, so a designer's
/// slip stops the game at start with a message instead of showing a broken skin in the shop.
/// </summary>
internal sealed class CosmeticsContent
{
    public const string Folder = "skins";
    public const string BallSkinsFile = "ball_skins.json";
    public const string TrialSkinsFile = "trial_skins.json";
    public const string RoadSkinsFile = "road_skins.json";
    public const string TailsFile = "tails.json";

    /// <summary>
    /// Values are compared exactly, case included, so "Glossy" is a road shader and "glossy" a ball
    /// finish. A value added to a list also needs handling where the data is used: RoadSkinBuilder,
    /// for instance, turns a shader it does not know into Lit.
    /// </summary>
    public static readonly string[] SkinTypes = ["Material", "Model", "SkinMeshAni"];
    public static readonly string[] Finishes = ["matte", "glossy", "glow", "metal", "glass"];
    public static readonly string[] BallPatterns = ["stripes", "checker", "dots", "grid"];
    public static readonly string[] RoadPatterns = ["stripes", "checker", "dots", "grid", "lanes"];
    public static readonly string[] RoadShaders = ["Lit", "Glossy", "Unlit"];
    public static readonly string[] Animations = ["bob", "spin", "pulse"];
    public static readonly string[] TailKinds = ["ribbon", "particles", "beads"];
    public static readonly string[] BeadShapes = ["star", "heart", "bubble", "gem", "cube"];

    /// <summary>
    /// In a list that comes from Load, element i carries number i + 1, because CheckSkins refuses
    /// gaps and reordering.
    /// </summary>
    public required IReadOnlyList<BallSkinData> Skins { get; init; }
    /// <summary>The skins the new-skins trial adds after the usual ones, numbered on from them.</summary>
    public required IReadOnlyList<BallSkinData> TrialSkins { get; init; }
    public required IReadOnlyList<RoadSkinData> Roads { get; init; }
    public required IReadOnlyList<TailData> Tails { get; init; }

    /// <summary>Reads and checks the four files in <paramref name="contentDir"/>/skins.</summary>
    public static CosmeticsContent Load(string contentDir)
    {
        string dir = Path.Combine(contentDir, Folder);
        // All four files are parsed before any content check, so malformed JSON in the tails file
        // is reported ahead of a bad colour in the ball skins.
        var skins = Read(dir, BallSkinsFile, CosmeticsJson.Default.BallSkinFile);
        var trial = Read(dir, TrialSkinsFile, CosmeticsJson.Default.BallSkinFile);
        var roads = Read(dir, RoadSkinsFile, CosmeticsJson.Default.RoadSkinFile);
        var tails = Read(dir, TailsFile, CosmeticsJson.Default.TailFile);
        // One set of names for both skin files: the trial reports skins by name, so a name must say which skin.
        var skinNames = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        CheckSkins(new Checker(BallSkinsFile), skins.Skins, SkinCatalog.BallSkinCount, 1, skinNames);
        // Numbering carries on from the usual skins: with 30 of those, the first trial skin must
        // be number 31.
        CheckSkins(new Checker(TrialSkinsFile), trial.Skins, SkinCatalog.TrialSkinCount, SkinCatalog.BallSkinCount + 1, skinNames);
        CheckRoads(new Checker(RoadSkinsFile), roads.Roads);
        CheckTails(new Checker(TailsFile), tails.Tails);
        return new CosmeticsContent { Skins = skins.Skins, TrialSkins = trial.Skins, Roads = roads.Roads, Tails = tails.Tails };
    }

    static T Read<T>(string dir, string file, JsonTypeInfo<T> info) where T : class
    {
        string path = Path.Combine(dir, file);
        if (!File.Exists(path)) throw new ContentException(file, "", $"not found at {path}");
        try
        {
            using var stream = File.OpenRead(path);
            // The JSON literal null deserialises to a null object without an exception, so it
            // needs a fault of its own.
            return JsonSerializer.Deserialize(stream, info) ?? throw new ContentException(file, "", "is empty (null)");
        }
        catch (JsonException ex)
        {
            // The parser's exception becomes a ContentException like the other faults, with the
            // original kept as its inner exception.
            throw new ContentException(file, FieldOf(ex), ex.Message, ex);
        }
    }

    /// <summary>"$.skins[3].colors" → "skins[3].colors"; a missing field is named after the object that lacks it.</summary>
    static string FieldOf(JsonException ex)
    {
        string path = ex.Path ?? "";
        // A fault at the root has the path "$", which becomes an empty string here.
        path = path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : path.TrimStart('$');
        const string missing = "missing required properties";
        // This leans on the wording of the serializer's message. If the phrase or the quotes after
        // it are not found, the result is just the path, which is less exact but still usable.
        int at = ex.Message.IndexOf(missing, StringComparison.Ordinal);
        if (at < 0) return path;
        // The search for a quote starts at the phrase, so a name quoted earlier in the message is
        // passed over. Only the first missing property is taken: path "skins[3]" and a first
        // quoted name of 'colors' give "skins[3].colors".
        int open = ex.Message.IndexOf('\'', at), close = open < 0 ? -1 : ex.Message.IndexOf('\'', open + 1);
        if (close < 0) return path;
        string name = ex.Message[(open + 1)..close];
        return path.Length == 0 ? name : $"{path}.{name}";
    }

    static void CheckSkins(Checker c, List<BallSkinData>? skins, int count, int firstNumber, HashSet<string> names)
    {
        // Count throws on a null list, which is what makes the null-forgiving skins! in the loop
        // valid.
        c.Count(skins, "skins", count);
        for (int i = 0; i < skins!.Count; i++)
        {
            var s = skins[i];
            string at = $"skins[{i}]";
            // A null entry in a JSON array gets through deserialisation even though the element
            // type is not nullable.
            if (s == null) throw c.Fault(at, "is null");
            c.Number(s.Number, i, at, firstNumber);
            c.Name(s.Name, names, at);
            c.OneOf(s.Type, SkinTypes, $"{at}.type");
            // SkinBuilder takes Models[slot] when there is a list and Model otherwise. Each type
            // must therefore fill one of the two and leave the other out, or a value in the file
            // would go unread.
            if (s.Type == "Model")
            {
                if (s.Model != null) throw c.Fault($"{at}.model", "Model skins name one model per colour in \"models\"");
                c.Count(s.Models, $"{at}.models", 4);
                for (int k = 0; k < 4; k++) c.OneOf(s.Models![k], BallModels.Kinds, $"{at}.models[{k}]");
            }
            else
            {
                if (s.Models != null) throw c.Fault($"{at}.models", $"only Model skins have one model per colour; {s.Type} skins name one \"model\"");
                c.OneOf(s.Model, BallModels.Kinds, $"{at}.model");
            }
            c.OneOf(s.Finish, Finishes, $"{at}.finish");
            if (s.Pattern != null) c.OneOf(s.Pattern, BallPatterns, $"{at}.pattern");
            if (s.PatternColor != null)
            {
                if (s.Pattern == null) throw c.Fault($"{at}.patternColor", "there is no pattern to colour");
                // The words "light" and "dark" are legal here but are not hex colours, so they
                // must skip the hex check.
                if (s.PatternColor is not ("light" or "dark")) c.Hex(s.PatternColor, $"{at}.patternColor");
            }
            c.Tiling(s.Tiling, $"{at}.tiling");
            c.Count(s.Colors, $"{at}.colors", 4);
            // The array index is the slot number, so the indexes FarApart reports match the
            // positions in the file.
            var colors = new Color[4];
            for (int k = 0; k < 4; k++) colors[k] = c.Hex(s.Colors[k], $"{at}.colors[{k}]");
            c.FarApart(colors, $"{at}.colors");
            if (s.Backgrounds != null)
            {
                c.Count(s.Backgrounds, $"{at}.backgrounds", 4);
                for (int k = 0; k < 4; k++) c.Hex(s.Backgrounds[k], $"{at}.backgrounds[{k}]");
            }
            // OneOf also faults a missing value, so SkinBuilder can use Animation without a null
            // check for this type.
            if (s.Type == "SkinMeshAni") c.OneOf(s.Animation, Animations, $"{at}.animation");
            else if (s.Animation != null) throw c.Fault($"{at}.animation", $"only SkinMeshAni skins are animated; this one is {s.Type}");
        }
    }

    static void CheckRoads(Checker c, List<RoadSkinData>? roads)
    {
        c.Count(roads, "roads", SkinCatalog.RoadSkinCount);
        // Road names have a set of their own, so a road may share its name with a ball skin or a
        // tail.
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        for (int i = 0; i < roads!.Count; i++)
        {
            var r = roads[i];
            string at = $"roads[{i}]";
            if (r == null) throw c.Fault(at, "is null");
            c.Number(r.Number, i, at);
            c.Name(r.Name, names, at);
            c.OneOf(r.Shader, RoadShaders, $"{at}.shader");
            if (r.Pattern != null) c.OneOf(r.Pattern, RoadPatterns, $"{at}.pattern");
            c.Range(r.Gloss, 0f, 1f, $"{at}.gloss");
            c.Tiling(r.Tiling, $"{at}.tiling");
            c.Count(r.Colors, $"{at}.colors", 5);
            for (int k = 0; k < 5; k++) c.Hex(r.Colors[k], $"{at}.colors[{k}]");
            if (r.PatternColor != null && r.PatternColors != null)
                throw c.Fault($"{at}.patternColors", "give either one patternColor or five patternColors, not both");
            // Having both fields was ruled out just above, so the conditional names the one that
            // is present.
            if ((r.PatternColor != null || r.PatternColors != null) && r.Pattern == null)
                throw c.Fault($"{at}.{(r.PatternColor != null ? "patternColor" : "patternColors")}", "there is no pattern to colour");
            if (r.PatternColor != null) c.Hex(r.PatternColor, $"{at}.patternColor");
            if (r.PatternColors != null)
            {
                c.Count(r.PatternColors, $"{at}.patternColors", 5);
                for (int k = 0; k < 5; k++) c.Hex(r.PatternColors[k], $"{at}.patternColors[{k}]");
            }
            if (r.Emission != null) c.Hex(r.Emission, $"{at}.emission");
        }
    }

    static void CheckTails(Checker c, List<TailData>? tails)
    {
        c.Count(tails, "tails", SkinCatalog.TailCount);
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        for (int i = 0; i < tails!.Count; i++)
        {
            var t = tails[i];
            string at = $"tails[{i}]";
            if (t == null) throw c.Fault(at, "is null");
            c.Number(t.Number, i, at);
            c.Name(t.Name, names, at);
            // The number of parts is free, so Count, which wants an exact length, does not fit
            // here.
            if (t.Parts == null || t.Parts.Count == 0) throw c.Fault($"{at}.parts", "a tail needs at least one part");
            for (int p = 0; p < t.Parts.Count; p++) CheckPart(c, t.Parts[p], $"{at}.parts[{p}]");
        }
    }

    static void CheckPart(Checker c, TailPartData? part, string at)
    {
        if (part == null) throw c.Fault(at, "is null");
        c.OneOf(part.Kind, TailKinds, $"{at}.kind");
        if (part.Colors == null || part.Colors.Count == 0) throw c.Fault($"{at}.colors", "needs at least one colour");
        for (int k = 0; k < part.Colors.Count; k++) c.Hex(part.Colors[k], $"{at}.colors[{k}]");

        // Each kind reads its own fields; one written for another kind is a typo or a misunderstanding.
        var used = part.Kind switch
        {
            "ribbon" => new[] { "width", "segments", "spacing", "alpha", "glow" },
            "particles" => new[] { "rate", "lifetime", "size", "speed", "spread", "gravity", "shrink" },
            _ => new[] { "shape", "segments", "size", "spin", "spacing", "alpha" },
        };
        // Presence is what counts, not the value: "gravity": 0 on a ribbon is still a fault. The
        // names passed below must match the spellings in the used table, or a legal field would be
        // refused.
        void Only(string field, bool present)
        {
            if (present && Array.IndexOf(used, field) < 0) throw c.Fault($"{at}.{field}", $"{part.Kind} parts do not use {field}");
        }
        Only("width", part.Width.HasValue); Only("segments", part.Segments.HasValue); Only("spacing", part.Spacing.HasValue);
        Only("alpha", part.Alpha.HasValue); Only("glow", part.Glow.HasValue); Only("rate", part.Rate.HasValue);
        Only("lifetime", part.Lifetime.HasValue); Only("size", part.Size.HasValue); Only("speed", part.Speed.HasValue);
        Only("spread", part.Spread.HasValue); Only("gravity", part.Gravity.HasValue); Only("shrink", part.Shrink.HasValue);
        Only("shape", part.Shape != null); Only("spin", part.Spin.HasValue);

        // Left-out fields are null and skip their range check, so leaving one out is never a fault
        // here.
        if (part.Width is float w) c.Range(w, 0.05f, 3f, $"{at}.width");
        if (part.Segments is int n && (n < 2 || n > TailTrail.MaxSegments))
            throw c.Fault($"{at}.segments", $"{n} is outside 2 to {TailTrail.MaxSegments}");
        if (part.Spacing is float sp) c.Range(sp, 0.1f, 5f, $"{at}.spacing");
        if (part.Alpha is float a) c.Range(a, 0.05f, 1f, $"{at}.alpha");
        if (part.Rate is float rate) c.Range(rate, 1f, 400f, $"{at}.rate");
        if (part.Lifetime is float life) c.Range(life, 0.05f, 5f, $"{at}.lifetime");
        if (part.Size is float size) c.Range(size, 0.02f, 3f, $"{at}.size");
        if (part.Speed is float speed) c.Range(speed, 0f, 20f, $"{at}.speed");
        if (part.Spread is float spread) c.Range(spread, 0f, 3f, $"{at}.spread");
        if (part.Gravity is float g) c.Range(g, -5f, 5f, $"{at}.gravity");
        if (part.Spin is float spin) c.Range(spin, -1440f, 1440f, $"{at}.spin");
        // Shape is the one field beads cannot leave out, since OneOf refuses null. Other kinds
        // that give a shape were already stopped by Only.
        if (part.Kind == "beads") c.OneOf(part.Shape, BeadShapes, $"{at}.shape");
        if (part.Kind == "particles" && part.Colors.Count > 2)
            throw c.Fault($"{at}.colors", "particles take a birth colour and at most one death colour");
    }

    /// <summary>The checks, each naming the file and field it was given.</summary>
    sealed class Checker(string file)
    {
        /// <summary>
        /// Returns the exception instead of throwing it, so callers write throw themselves and the
        /// compiler knows that the path ends there.
        /// </summary>
        public ContentException Fault(string field, string problem) => new(file, field, problem);

        public void Count<T>(List<T>? list, string field, int expected)
        {
            if (list == null) throw Fault(field, $"is missing; {expected} entries are needed");
            if (list.Count != expected) throw Fault(field, $"has {list.Count} entries; exactly {expected} are needed");
        }

        public void Number(int number, int index, string at, int first = 1)
        {
            // With first at 31, the entry at index 2 must be number 33.
            if (number != first + index)
                throw Fault($"{at}.number", $"is {number}; entries are numbered {first}, {first + 1}, {first + 2} … in order, so this one is {first + index}");
        }

        public void Name(string? name, HashSet<string> seen, string at)
        {
            if (string.IsNullOrWhiteSpace(name)) throw Fault($"{at}.name", "is empty");
            // Add returns false when the name is already in the set. The set's own comparer
            // decides what counts as equal, so with the sets made in this class "Ruby" and "ruby"
            // clash.
            if (!seen.Add(name)) throw Fault($"{at}.name", $"\"{name}\" is used twice");
        }

        public void OneOf(string? value, string[] allowed, string field)
        {
            if (value == null) throw Fault(field, $"is missing; one of {string.Join(", ", allowed)}");
            if (Array.IndexOf(allowed, value) < 0) throw Fault(field, $"\"{value}\" is not one of {string.Join(", ", allowed)}");
        }

        /// <summary>
        /// Returns the parsed colour for the distance check; other callers drop it and only want
        /// the fault.
        /// </summary>
        public Color Hex(string? value, string field)
        {
            if (!Color.TryParseHex(value, out var color)) throw Fault(field, $"\"{value}\" is not a colour of the form #RRGGBB or #RRGGBBAA");
            return color;
        }

        public void Range(float value, float min, float max, string field)
        {
            // NaN fails both comparisons and would slip through without the IsFinite test. Both
            // limits are themselves allowed.
            if (!float.IsFinite(value) || value < min || value > max) throw Fault(field, $"{value} is outside {min} to {max}");
        }

        public void Tiling(List<float>? tiling, string field)
        {
            // Tiling is optional, so null passes; a list that is given needs exactly two finite
            // numbers above zero.
            if (tiling == null) return;
            if (tiling.Count != 2) throw Fault(field, "takes two numbers: across and along");
            for (int k = 0; k < 2; k++)
                if (!float.IsFinite(tiling[k]) || tiling[k] <= 0f) throw Fault($"{field}[{k}]", $"{tiling[k]} must be above 0");
        }

        public void FarApart(Color[] colors, string field)
        {
            // Only the closest pair matters for each kind of sight: if it keeps the minimum, so do
            // the rest. Identical colours in slots 0 and 2 have distance 0, below the 0.15 for
            // normal sight, so the fault lands on colors[2] and names colors[0]. A distance equal
            // to the minimum passes.
            foreach (var sight in Enum.GetValues<ColorDistance.Sight>())
            {
                var (d, a, b) = ColorDistance.ClosestPair(colors, sight);
                float min = ColorDistance.Minimum(sight);
                if (d < min)
                    throw Fault($"{field}[{b}]", $"too close to {field}[{a}] for {Describe(sight)} ({d:0.000}, at least {min:0.000} is needed)");
            }
        }

        static string Describe(ColorDistance.Sight sight) => sight switch
        {
            ColorDistance.Sight.Normal => "anyone",
            ColorDistance.Sight.Deuteranopia => "players with deuteranopia",
            ColorDistance.Sight.Protanopia => "players with protanopia",
            _ => "players with tritanopia",
        };
    }
}
