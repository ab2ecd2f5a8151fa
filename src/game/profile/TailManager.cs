using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>Tails: the list, the one in use and the unlock table. Belongs to "Main".</summary>
public class TailManager : MonoSingleton<TailManager>
{
    public TailInfo[] list = Array.Empty<TailInfo>();
    public int tailId = 1;
    public TailInfo? curInfo;

    internal static void ResetStatics() { }

    public void Init() { }
    public void InitTablePriceForCoinMode() { }
}
