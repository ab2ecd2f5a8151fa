using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>A breakable wall: whatever touches it breaks it. Its piece stands it up again when the piece is reused.</summary>
public class LevelShatter : Component
{
    public GameObject? brokenObj;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!GameController.IsPlayingNow) return;
        CommonUtil.Vibrate(VibrateLevel.Medium);
        if (brokenObj.Exists()) brokenObj!.SetActive(true);
        GameObject.SetActive(false);
    }
}
