/*
 * Checks the loader of the cosmetics JSON against a private copy of the shipped files. The
 * constructor makes the copy, a test damages one file through Edit and Apply or by direct writing,
 * and CosmeticsContent.Load is then run on the copy. The resulting ContentException must name the
 * damaged file and, for field faults, the field. Dispose deletes the copy, so the shipped files
 * are never written to.
 */
using System.Text.Json.Nodes;

namespace TintTrail.Game.Tests.Content;

/// <summary>The cosmetics files load as shipped, and a fault in one names its file and field.</summary>
public sealed class CosmeticsContentTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the random name gives each
    /// case its own folder and one edit cannot leak into another.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "tint-cosmetics-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Keeps the cosmetics subfolder under the temporary root, because Load is given the root and
    /// the tests reach the files through that same subfolder.
    /// </summary>
    public CosmeticsContentTests()
    {
        var skins = Path.Combine(dir, CosmeticsContent.Folder);
        Directory.CreateDirectory(skins);
        foreach (var f in Directory.GetFiles(Path.Combine(SkinCatalog.DefaultContentDir, CosmeticsContent.Folder)))
            File.Copy(f, Path.Combine(skins, Path.GetFileName(f)));
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The callback changes the parsed tree in place, then the whole file is written back; a change
    /// that replaced the root itself would be lost.
    /// </summary>
    void Edit(string file, Action<JsonNode> change)
    {
        string path = Path.Combine(dir, CosmeticsContent.Folder, file);
        var root = JsonNode.Parse(File.ReadAllText(path))!;
        change(root);
        File.WriteAllText(path, root.ToJsonString());
    }

    [Fact]
    public void The_shipped_files_load()
    {
        var content = CosmeticsContent.Load(dir);
        Assert.Equal((30, 6, 15, 12), (content.Skins.Count, content.TrialSkins.Count, content.Roads.Count, content.Tails.Count));
        // The trial numbers must run 31 to 36 in file order, carrying on from the thirty ordinary
        // skins.
        Assert.Equal(Enumerable.Range(31, 6), content.TrialSkins.Select(s => s.Number));
    }

    /// <summary>
    /// Each row damages one thing in otherwise shipped files, so the named fault can only come from
    /// that edit. Removing a whole element, as in "skins[29]=-", is expected to be blamed on the
    /// list, since the element no longer exists to be named.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        // file, JSON edit, field the fault must name
        { CosmeticsContent.BallSkinsFile, "skins[2].colr=#FF0000", "skins[2].colr" },
        { CosmeticsContent.BallSkinsFile, "skins[0].colors[1]=#F1304F", "skins[0].colors[1]" },
        { CosmeticsContent.BallSkinsFile, "skins[4].colors[3]=purple", "skins[4].colors[3]" },
        { CosmeticsContent.BallSkinsFile, "skins[1].colors=-", "skins[1].colors" },
        { CosmeticsContent.BallSkinsFile, "skins[6].number=9", "skins[6].number" },
        { CosmeticsContent.BallSkinsFile, "skins[3].model=teapot", "skins[3].model" },
        { CosmeticsContent.BallSkinsFile, "skins[20].models[2]=teapot", "skins[20].models[2]" },
        { CosmeticsContent.BallSkinsFile, "skins[18].animation=-", "skins[18].animation" },
        { CosmeticsContent.BallSkinsFile, "skins[0].animation=spin", "skins[0].animation" },
        { CosmeticsContent.BallSkinsFile, "skins[0].finish=shiny", "skins[0].finish" },
        { CosmeticsContent.BallSkinsFile, "skins[1].name=Classic", "skins[1].name" },
        { CosmeticsContent.BallSkinsFile, "skins[29]=-", "skins" },
        // The trial's skins are numbered on from the thirty, and named apart from them.
        { CosmeticsContent.TrialSkinsFile, "skins[5]=-", "skins" },
        { CosmeticsContent.TrialSkinsFile, "skins[0].number=1", "skins[0].number" },
        { CosmeticsContent.TrialSkinsFile, "skins[3].number=35", "skins[3].number" },
        { CosmeticsContent.TrialSkinsFile, "skins[2].name=Classic", "skins[2].name" },
        { CosmeticsContent.TrialSkinsFile, "skins[1].colors[3]=#FF4257", "skins[1].colors[3]" },
        { CosmeticsContent.TrialSkinsFile, "skins[5].models[1]=teapot", "skins[5].models[1]" },
        { CosmeticsContent.TrialSkinsFile, "skins[4].animation=-", "skins[4].animation" },
        { CosmeticsContent.RoadSkinsFile, "roads[2].colors[4]=#12345", "roads[2].colors[4]" },
        { CosmeticsContent.RoadSkinsFile, "roads[0].patternColors=#FFFFFF,#FFFFFF,#FFFFFF,#FFFFFF,#FFFFFF", "roads[0].patternColors" },
        { CosmeticsContent.RoadSkinsFile, "roads[5].shader=Glow", "roads[5].shader" },
        { CosmeticsContent.TailsFile, "tails[0].parts[0].rate=30", "tails[0].parts[0].rate" },
        { CosmeticsContent.TailsFile, "tails[4].parts[0].shape=-", "tails[4].parts[0].shape" },
        { CosmeticsContent.TailsFile, "tails[2].parts[0].lifetime=60", "tails[2].parts[0].lifetime" },
        { CosmeticsContent.TailsFile, "tails[7].parts=-", "tails[7].parts" },
    };

    /// <summary>Applies "path=value": "-" removes the field or element, commas make a list, numbers stay numbers.</summary>
    static void Apply(JsonNode root, string edit)
    {
        // Splits at the first equals sign; the rest is the value, untouched.
        var (path, value) = (edit[..edit.IndexOf('=')], edit[(edit.IndexOf('=') + 1)..]);
        // Dropping the closing brackets leaves one separator per step: "skins[0].colors[1]"
        // becomes skins, 0, colors, 1.
        var steps = path.Replace("]", "").Split('.', '[');
        JsonNode node = root;
        // Walks to the parent of the last step, taking numeric steps as array indexes and others
        // as property names. The parents must exist in the shipped file; only the last step may be
        // new.
        for (int i = 0; i < steps.Length - 1; i++) node = int.TryParse(steps[i], out int k) ? node[k]! : node[steps[i]]!;
        string last = steps[^1];
        // A list holds its items as strings. A single value such as 9 becomes a JSON number, while
        // one starting with # stays text. For "-" the replacement is built but not used.
        JsonNode? replacement = value.Contains(',')
            ? new JsonArray(value.Split(',').Select(v => (JsonNode?)JsonValue.Create(v)).ToArray())
            : double.TryParse(value, System.Globalization.CultureInfo.InvariantCulture, out double d) && !value.StartsWith('#') ? JsonValue.Create(d) : JsonValue.Create(value);
        if (int.TryParse(last, out int index))
        {
            var array = node.AsArray();
            if (value == "-") array.RemoveAt(index); else array[index] = replacement;
        }
        else
        {
            // Assigning a name the object lacks adds it, which is how the misspelt "colr" gets
            // into the file.
            var obj = node.AsObject();
            if (value == "-") obj.Remove(last); else obj[last] = replacement;
        }
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_names_its_file_and_field(string file, string edit, string field)
    {
        Edit(file, root => Apply(root, edit));
        var fault = Assert.Throws<ContentException>(() => CosmeticsContent.Load(dir));
        Assert.Equal(file, fault.File);
        // A prefix match lets the loader point deeper than the row does, for example at an element
        // inside the named list.
        Assert.StartsWith(field, fault.Field);
    }

    [Theory]
    [InlineData(CosmeticsContent.TailsFile)]
    [InlineData(CosmeticsContent.TrialSkinsFile)]
    public void A_missing_file_is_named(string file)
    {
        File.Delete(Path.Combine(dir, CosmeticsContent.Folder, file));
        var fault = Assert.Throws<ContentException>(() => CosmeticsContent.Load(dir));
        Assert.Equal(file, fault.File);
    }

    [Fact]
    public void Broken_json_is_reported_with_its_place()
    {
        // The text ends inside the first road object, so parsing fails before any field can be
        // checked.
        File.WriteAllText(Path.Combine(dir, CosmeticsContent.Folder, CosmeticsContent.RoadSkinsFile), "{ \"roads\": [ { \"number\": 1, ");
        var fault = Assert.Throws<ContentException>(() => CosmeticsContent.Load(dir));
        Assert.Equal(CosmeticsContent.RoadSkinsFile, fault.File);
    }
}
