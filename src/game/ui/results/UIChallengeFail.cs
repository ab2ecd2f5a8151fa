using System.Numerics;
using TintTrail.Platform;
using UiImage = TintTrail.Platform.Image;
using UiText = TintTrail.Platform.Text;

namespace TintTrail.Game;

/// <summary>A failed challenge, a lost race or a failed stage, with the revive offer.</summary>
public class UIChallengeFail : ResultsScreen
{
    public UiText? textFail, textPlusSec;
    public UiText? textRaceRank, textRaceRankTh, textRaceSubject;
    public GameObject? panelStageMode;
    public UiText? textStageModeLevel, textStageModeScore, textStageModeBest, textStar;
    public UiImage? starTemplate, imageStar;
    public int star;
    public int gainedStarCount;

    bool bStageMode;
    UiImage? flyingStar;
    Action? starLanded;

    public void Show()
    {
        Open();
        bStageMode = false;
        CheckReviveOffer();
        UpdateCoin();
        DropInPanel();
    }

    /// <summary>A race lost at the goal line: the place reached and what the race asked for; no revive.</summary>
    public void ShowRace()
    {
        Open();
        bStageMode = false;
        isAvailableRewardAds = false;
        SetActive(panelRevive, false);
        SetActive(textRaceRank?.GameObject, true);
        SetActive(textRaceRankTh?.GameObject, true);
        SetActive(textRaceSubject?.GameObject, true);

        int rank = Player.Instance?.Rank ?? 0;
        var race = ModeManagers.Get(GameMode.RACE);
        SetText(textRaceRank, NumberText.Get(rank));
        SetText(textRaceRankTh, race is IRaceResults results ? results.GetThString(rank) : "");
        SetText(textRaceSubject, (race?.GetInfo(race.curStageId)?.GetDesc() ?? "") + "!");
        if (textFail.Exists()) textFail!.Color = Color.Black;
        UpdateCoin();
        DropInPanel();
    }

    public void ShowStageMode()
    {
        Open();
        bStageMode = true;
        SetActive(panelStageMode, true);
        SetActive(textFail?.GameObject, false);

        int stage = ModeManagers.Get<IStageResults>(GameMode.STAGEMODE)?.LastStageId ?? 1;
        var info = GameInfo.Instance;
        SetText(textStageModeLevel, NumberText.Format("Level {0}", stage));
        SetText(textStageModeScore, NumberText.Score(info?.Score ?? 0f));
        SetText(textStageModeBest, NumberText.Format("BEST : {0}", info?.BestScore ?? 0));
        star = GameInfo.Star;
        SetText(textStar, NumberText.Get(star));

        CheckReviveOffer();
        UpdateCoin();
        DropInPanel();
    }

    protected override void AfterDropIn()
    {
        if (bStageMode) ShowIncreaseStar();
        StartReviveCountdown();
    }

    /// <summary>
    /// The stage's star flies from the level label to the star counter, which then counts it. The end state adds it
    /// to the profile when the run is left. A run that used its revive earns no star here.
    /// </summary>
    public void ShowIncreaseStar()
    {
        if (Player.Instance?.UsedContinue ?? false) return;
        if (!starTemplate.Exists() || !panel.Exists() || !textStageModeLevel.Exists() || !imageStar.Exists()) return;

        PrepareStar();
        if (keptStar is not { } copy) return;
        starGone!.Kill();
        starFade?.Kill();
        var t = copy.Transform;
        // Drawn over the panel as a fresh copy would be, with the template's look.
        t.SetAsLastSibling();
        t.LocalScale = starTemplate!.Transform.LocalScale;
        copy.Alpha = starTemplate.Alpha;
        copy.GameObject.SetActive(true);
        t.Position = textStageModeLevel!.Transform.Position;
        t.LocalRotation = Quaternion.Identity;
        flyingStar = copy;
        starFly!.Clear()
            .Append(starGrow!)
            .Append(starSettle!)
            .Append(starMove!.ChangeEndValue(imageStar!.Transform.Position, 0.5f))
            .AppendCallback(starLanded ??= StarLanded);
    }

    void StarLanded()
    {
        SetText(textStar, NumberText.Get(star + 1));
        if (!flyingStar.Exists()) return;
        flyingStar = null;
        starFade?.Replay();
        starGone?.Replay();
    }

    // One star copy and its flight, fade and hiding, kept with the scene: the star flies at every showing of a
    // stage's results and makes no garbage.
    UiImage? keptStar;
    Sequence? starFly, starGone;
    Tween? starGrow, starSettle, starMove, starFade;

    public override void PrepareTweens()
    {
        base.PrepareTweens();
        PrepareStar();
    }

    void PrepareStar()
    {
        if (keptStar.Exists() || !starTemplate.Exists() || !panel.Exists()) return;
        var copy = Engine.Instantiate(starTemplate!.GameObject, panel!.Transform);
        copy.SetActive(false);
        keptStar = copy.GetComponent<UiImage>();
        var t = copy.Transform;
        var tweens = Engine.Tweens;
        starGrow = t.ScaleTo(1.2f, 0.15f);
        starSettle = t.ScaleTo(1f, 0.05f);
        starMove = t.MoveTo(t.Position, 0.5f);
        starFly = tweens.Sequence().Append(starGrow).Append(starSettle).Append(starMove).AppendCallback(starLanded ??= StarLanded).Kept();
        if (keptStar != null) starFade = keptStar.FadeTo(0f, 0.1f).Kept();
        starGone = tweens.DelayedCall(0.2f, HideStar).Kept();
    }

    void HideStar()
    {
        if (keptStar.Exists()) keptStar!.GameObject.SetActive(false);
    }

    protected override void Leave() => GameLogic.Instance?.OnTapToContinue();
}
