using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>Ball skins: the list, the one in use and the unlock table. Kept across loads.</summary>
public class SkinManager : MonoSingleton<SkinManager>
{
    public bool bTestAllSkin;
    public SkinInfo[] skinList = Array.Empty<SkinInfo>();
    public int skinId = 1;
    public SkinInfo? curSkinInfo;
    public string sprHidden = "";
    public int[] hiddenList = { 25, 26, 27, 28, 29, 30 };
    public SkinInfo[] skinTestList = Array.Empty<SkinInfo>();

    internal static void ResetStatics() { }

    public void Init() { }
    public void SetSkin(int id) { }
    public SkinInfo? GetSkinInfo(int id) => id >= 1 && id <= skinList.Length ? skinList[id - 1] : null;
}
