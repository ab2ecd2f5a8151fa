using System.Globalization;
using TintTrail.Platform;
using UiImage = TintTrail.Platform.Image;
using UiText = TintTrail.Platform.Text;

namespace TintTrail.Game;

/// <summary>The results of an endless run (and of a failed level), with the revive offer.</summary>
public class UIEnd : ResultsScreen
{
    public const float NewBestDelay = 0.7f, NewBestTrackDelay = 0.9f;

    public UiImage? newBest;
    public UiText? score, bestScore, track;
    public UiImage? newBestTrack;
    public UiText? textStar;
    public UiImage? starTemplate, imageStar;
    public int star;
    public int gainedStarCount;
    public GameObject? panelCoin, panelGem, bestParticle, trackParticle;
    public GameObject? positive_particle, panelContinue, panelContinueButton;
    /// <summary>The level results' control that plays the same level again.</summary>
    public GameObject? tryAgain;
    /// <summary>How far the watch control sits under the continue controls, which it follows.</summary>
    public float watchBelow;
    /// <summary>
    /// The results card and how it fits without the revive offer: its bottom comes up to <see cref="compactBottom"/>
    /// and the continue controls move up by <see cref="compactLift"/>, so no empty stretch is left where the offer was.
    /// </summary>
    public RectTransform? card;
    public float compactBottom, compactLift;
    float fullHeight, fullY, continueY;
    bool measured;

    Action? playAward;

    public void Show()
    {
        Open();
        CheckReviveOffer();

        if (star == 0) star = GameInfo.Star;
        SetText(textStar, NumberText.Get(star));

        SetActive(panelCoin, true);
        SetActive(panelGem, false);
        UpdateCoin();

        var info = GameInfo.Instance;
        int runScore = (int)(info?.Score ?? 0f);
        SetText(score, NumberText.Get(runScore));
        if (score.Exists()) score!.GameObject.SetActive(true);

        if (info is { NewBest: true })
        {
            // The badge stands in for the best, which is this run's score: its text waits for a showing.
            if (bestScore.Exists()) bestScore!.GameObject.SetActive(false);
            PopBadge(newBest, NewBestDelay);
        }
        else
        {
            int best = info?.BestScore ?? 0;
            SetText(bestScore, DailyRoad.Active ? DailyBestText(best) : BestText(best));
            if (bestScore.Exists()) bestScore!.GameObject.SetActive(true);
            SetActive(newBest?.GameObject, false);
        }

        if (GameInfo.IsLevelMode) ShowLevel(runScore);
        else SetText(track, NumberText.Road(Player.Instance?.Track ?? 0));

        if (info is { NewBestTrack: true }) PopBadge(newBestTrack, NewBestTrackDelay);
        else SetActive(newBestTrack?.GameObject, false);

        bool buttonSkin = Cohorts.Is(Cohorts.ChangeUiSkin);
        SetActive(panelContinue, !buttonSkin);
        SetActive(panelContinueButton, buttonSkin);
        SetActive(tryAgain, GameInfo.IsLevelMode);
        FitToOffer(panelRevive is { ActiveSelf: true });

        DropInPanel();
    }

    void ShowLevel(int runScore)
    {
        var level = ModeManagers.Get(GameMode.LEVELMODE);
        SetText(track, NumberText.Format("LEVEL {0}", level?.curStageId ?? 0));
        if (level is not ILevelResults results) return;
        switch (results.CurrentMissionType)
        {
            case MissionType.BREAK_BALL:
            case MissionType.SCORE:
            case MissionType.CHANGE_COLOR:
                SetText(score, string.Format(CultureInfo.InvariantCulture, "{0} / {1}", runScore, results.CurrentMissionValue));
                break;
            case MissionType.SCORE_TIME:
            case MissionType.SPEED:
            case MissionType.WORD:
                if (score.Exists()) score!.GameObject.SetActive(false);
                break;
        }
    }

    /// <summary>A badge waits at scale 0, then pops in with the award sound.</summary>
    void PopBadge(UiImage? badge, float delay)
    {
        if (!badge.Exists()) return;
        var t = badge!.Transform;
        badge.GameObject.SetActive(true);
        t.LocalScale = System.Numerics.Vector3.Zero;
        PrepareTweens();
        (badge == newBest ? popBest : badge == newBestTrack ? popTrack : null)?.Replay();
    }

    // Kept with the scene: the pops of the two badges, and the best score's text as the run began (a new best
    // hides that text, so the one made ahead is the one shown).
    Sequence? popBest, popTrack;
    int bestShown = -1;
    string bestText = "";

    string BestText(int best)
    {
        if (best != bestShown) (bestShown, bestText) = (best, "BEST : " + NumberText.Get(best));
        return bestText;
    }

    int dailyShown = -1;
    string dailyText = "";

    string DailyBestText(int best)
    {
        if (best != dailyShown) (dailyShown, dailyText) = (best, "TODAY'S BEST : " + NumberText.Get(best));
        return dailyText;
    }

    public override void PrepareTweens()
    {
        base.PrepareTweens();
        if (popBest != null) return;
        popBest = Pop(newBest, NewBestDelay);
        popTrack = Pop(newBestTrack, NewBestTrackDelay);
        BestText(Engine.Prefs.GetInt(PrefKeys.BestScore, 0));
    }

    Sequence? Pop(UiImage? badge, float delay)
    {
        if (!badge.Exists()) return null;
        var t = badge!.Transform;
        return Engine.Tweens.Sequence()
            .AppendInterval(delay)
            .AppendCallback(playAward ??= PlayAward)
            .Append(t.ScaleTo(1.1f, 0.2f))
            .Append(t.ScaleTo(0.9f, 0.01f))
            .Append(t.ScaleTo(1f, 0.01f))
            .Kept();
    }

    static void PlayAward() => CommonUtil.PlaySound(SoundFx.Instance?.deathAwardPopup);

    /// <summary>No star flies here: the results count coins, and the coin economy is always on.</summary>
    public void ShowIncreaseStar() { }

    protected override void AfterDropIn()
    {
        ShowIncreaseStar();
        StartReviveCountdown();
    }

    protected override void Leave() => EndState?.OnGoMain();

    /// <summary>The level results' try-again control.</summary>
    public void OnTryAgain()
    {
        SoundFx.Instance?.PlayClick();
        if (bChoiceMade) return;
        bChoiceMade = true;
        GameLogic.Instance?.OnTryAgain();
    }

    void FitToOffer(bool offered)
    {
        if (!card.Exists()) return;
        if (!measured)
        {
            measured = true;
            fullHeight = card!.SizeDelta.Y;
            fullY = card.AnchoredPosition.Y;
            continueY = panelContinue.Exists() ? panelContinue!.Transform.LocalPosition.Y : 0f;
        }
        float top = fullY + fullHeight * 0.5f;
        float bottom = offered ? fullY - fullHeight * 0.5f : compactBottom;
        card!.SizeDelta = new System.Numerics.Vector2(card.SizeDelta.X, top - bottom);
        card.AnchoredPosition = new System.Numerics.Vector2(card.AnchoredPosition.X, (top + bottom) * 0.5f);
        float y = offered ? continueY : continueY + compactLift;
        MoveToY(panelContinue, y);
        MoveToY(panelContinueButton, y);
        MoveToY(tryAgain, y);
        MoveToY(btnWatch, y - watchBelow);
    }

    static void MoveToY(GameObject? control, float y)
    {
        if (!control.Exists()) return;
        var p = control!.Transform.LocalPosition;
        control.Transform.LocalPosition = new System.Numerics.Vector3(p.X, y, p.Z);
    }
}
