using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// Builds the cosmetic items from content/skins: 30 ball skins, the trial list of those 30 plus 6 more, 15 road skins
/// and 12 tails, all as templates, which survive scene loads. Built once per engine: the "Ready" scene fills the skin and road managers from it, and each
/// load of "Main" asks again for the tails, which costs nothing after the first time.
/// </summary>
public static class SkinCatalog
{
    public const int BallSkinCount = 30;
    /// <summary>Skins the new-skins trial adds after the usual ones.</summary>
    public const int TrialSkinCount = 6;
    public const int RoadSkinCount = 15;
    public const int TailCount = 12;

    static (Engine engine, CosmeticsCatalog catalog)? built;

    /// <summary>The content folder next to the program (the build copies content/ there).</summary>
    public static string DefaultContentDir => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// The catalogue for an engine, built on first use. A fault in the data files throws a
    /// <see cref="ContentException"/> naming the file and field.
    /// </summary>
    public static CosmeticsCatalog Build(Engine engine, string? contentDir = null)
    {
        if (built is { } b && b.engine == engine) return b.catalog;
        var content = CosmeticsContent.Load(contentDir ?? DefaultContentDir);
        var kit = new MaterialKit();
        var skinBuilder = new SkinBuilder(engine, new BallModels(engine, kit), kit);
        var skins = new SkinInfo[content.Skins.Count];
        for (int i = 0; i < skins.Length; i++) skins[i] = skinBuilder.Build(content.Skins[i]);
        // The trial shares the usual skins' templates; only its own six are built here.
        var trial = new SkinInfo[skins.Length + content.TrialSkins.Count];
        skins.CopyTo(trial, 0);
        for (int i = 0; i < content.TrialSkins.Count; i++) trial[skins.Length + i] = skinBuilder.Build(content.TrialSkins[i]);
        var roads = new RoadInfo[content.Roads.Count];
        for (int i = 0; i < roads.Length; i++) roads[i] = RoadSkinBuilder.Build(engine, content.Roads[i]);
        var tails = new TailInfo[content.Tails.Count];
        for (int i = 0; i < tails.Length; i++) tails[i] = TailBuilder.Build(engine, content.Tails[i]);
        var catalog = new CosmeticsCatalog(skins, trial, roads, tails);
        built = (engine, catalog);
        return catalog;
    }

    /// <summary>The tail list for a load of "Main": the process's tail templates, built on first use.</summary>
    public static TailInfo[] Tails(Engine engine) => Build(engine).Tails;

    internal static void ResetStatics() => built = null;
}
