namespace TintTrail.Game;

/// <summary>
/// The built cosmetic items, in shop order (item id n is element n − 1). <see cref="TrialSkins"/> is the skin list of
/// the new-skins trial: the same 30 skins as <see cref="Skins"/>, then six of its own.
/// </summary>
public sealed record CosmeticsCatalog(SkinInfo[] Skins, SkinInfo[] TrialSkins, RoadInfo[] Roads, TailInfo[] Tails);
