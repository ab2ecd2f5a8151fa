using System.Numerics;
using TintTrail.Platform;
using UiImage = TintTrail.Platform.Image;
using UiText = TintTrail.Platform.Text;

namespace TintTrail.Game;

/// <summary>The world-map menu: the shown world's name, its star gauge toward the next world, and why a world is locked.</summary>
public class UIWorldMapReady : UIReady
{
    public const string MoreStarsText = "You need more stars for moving to next world.";
    public const float PulseScale = 1.2f, PulseSeconds = 0.1f;

    public UiImage? worldProgress;
    public UiText? textWorldProgress;
    public Button? btnWorldQuestion;

    public override void Show()
    {
        GameObject.SetActive(true);
        if (textCoin.Exists()) textCoin!.Value = NumberText.Get(GameInfo.Coin);
        if (LevelModeManager.Instance is { } manager) UpdateWorldUI(manager.LastWorld, false);
        Engine.Services.Adverts.ShowCrossPromotion();
    }

    public void UpdateWorldUI(int world, bool bAnimate)
    {
        var manager = LevelModeManager.Instance;
        if (manager == null) return;
        float p = manager.GetWorldProgress(world);
        if (textScore.Exists())
        {
            textScore!.Value = NumberText.Format("WORLD {0}", world);
            if (bAnimate)
            {
                PrepareWorldTweens();
                pulse?.Replay();
            }
        }
        if (textWorldProgress.Exists())
            textWorldProgress!.Value = NumberText.Format("{0} / {1}", LevelModeManager.GetWorldStars(world), manager.GetWorldStarLimit(world));
        if (worldProgress.Exists())
        {
            float fill = Math.Clamp(p, 0f, 1f);
            if (bAnimate)
            {
                PrepareWorldTweens();
                if (fillTween != null) fillTween.Again(fill, PulseSeconds);
                else worldProgress!.FillTo(fill, PulseSeconds);
            }
            else worldProgress!.FillAmount = fill;
        }
        if (btnWorldQuestion.Exists()) btnWorldQuestion!.GameObject.SetActive(p < 1f);
    }

    // Kept with the scene: the name's pulse and the gauge's fill, so moving along the map and showing it again make
    // no garbage.
    Sequence? pulse;
    Tween? fillTween;

    /// <summary>Makes the kept pulse and fill once per scene, with the screens.</summary>
    public void PrepareWorldTweens()
    {
        if (pulse == null && textScore.Exists())
        {
            var t = textScore!.Transform;
            pulse = Engine.Tweens.Sequence()
                .Append(t.ScaleTo(Vector3.One * PulseScale, PulseSeconds))
                .Append(t.ScaleTo(Vector3.One, PulseSeconds))
                .Kept();
        }
        if (fillTween == null && worldProgress.Exists()) fillTween = worldProgress!.FillTo(0f, PulseSeconds).Kept();
    }


    public void OnWorldMapQuestion() => UI.Instance?.noticePopupBigRenewal?.Show(MoreStarsText, null, null);
}
