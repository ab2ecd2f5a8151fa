using System.Globalization;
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
        SetText(textStageModeLevel, "Level " + NumberText.Get(stage));
        SetText(textStageModeScore, (info?.Score ?? 0f).ToString(CultureInfo.InvariantCulture));
        SetText(textStageModeBest, "BEST : " + NumberText.Get(info?.BestScore ?? 0));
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

        var copy = Engine.Instantiate(starTemplate!.GameObject, panel!.Transform);
        copy.SetActive(true);
        var t = copy.Transform;
        t.Position = textStageModeLevel!.Transform.Position;
        t.LocalRotation = Quaternion.Identity;
        flyingStar = copy.GetComponent<UiImage>();
        Engine.Tweens.Sequence()
            .Append(t.ScaleTo(1.2f, 0.15f))
            .Append(t.ScaleTo(1f, 0.05f))
            .Append(t.MoveTo(imageStar!.Transform.Position, 0.5f))
            .AppendCallback(starLanded ??= StarLanded);
    }

    void StarLanded()
    {
        SetText(textStar, NumberText.Get(star + 1));
        if (!flyingStar.Exists()) return;
        var fading = flyingStar!;
        flyingStar = null;
        fading.FadeTo(0f, 0.1f);
        Destroy(fading.GameObject, 0.2f);
    }

    protected override void Leave() => GameLogic.Instance?.OnTapToContinue();
}
