using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>Owns one pool per name of everything placed on the road in numbers; kept across loads.</summary>
public class ObjectManager : MonoSingleton<ObjectManager>
{
    public GameObject? dash, fxSplash, fxBallGlow, fxGlowParticle, fxPoint, wordLR, wordObject, obstacleLR, obstacle,
        avoidArea, gateLR, areaGimmick, city, coin;

    public Dictionary<string, ObjectPool> poolList = new();

    public static bool usePreShow = true;
    public static Dictionary<string, GameObject?> templateDict = new();

    internal static void ResetStatics()
    {
        usePreShow = true;
        templateDict = new();
    }

    public void Init() { }
    public GameObject? GetObject(string name) => null;
    public void PushObject(string name, GameObject obj) { }
    public void HideAll() { }
    public void HideAll(string name) { }
}
