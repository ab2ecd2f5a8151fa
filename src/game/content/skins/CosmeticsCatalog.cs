namespace TintTrail.Game;

/// <summary>The built cosmetic items, in shop order (item id n is element n − 1).</summary>
public sealed record CosmeticsCatalog(SkinInfo[] Skins, RoadInfo[] Roads, TailInfo[] Tails);
