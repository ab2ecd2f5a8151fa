/*
 * Presents the four endings of a challenge, race or level, one entry method for each, and passes
 * on the player's choice of what comes next. An entry goes through Open, which clears bChoiceMade,
 * then switches on its panel and starts any tweens. The first control that leaves the screen sets
 * bChoiceMade, so later presses on those controls only click until the next Open. Timed steps run
 * from tween sequences as callbacks without arguments, so the score and coin figures they count
 * live in fields. Those figures are for show; the player's coins change only in MoreCoinVideoDone.
 */
using System.Globalization;
using System.Numerics;
using TintTrail.Platform;
using UiImage = TintTrail.Platform.Image;
using UiText = TintTrail.Platform.Text;

namespace TintTrail.Game;

/// <summary>
/// A cleared challenge, a race result or a completed level. The level completion counts the score down while the
/// star gauge fills, pops the stars won and offers more coins for a video.
/// </summary>
public class UIChallengeComplete : Component
{
    public const float SlideFrom = -640f, SlideSeconds = 0.2f;
    /// <summary>
    /// StarsDelay is the length of the opening sequence in ShowRenewal: 0.2 s slide, 0.3 s wait,
    /// 0.5 s wait and 1.5 s gauge make 2.5 s, so the first star pops as the gauge stops. StarsStep
    /// equals one pop, 0.2 s up and 0.2 s back, so each star starts when the one before it has
    /// settled. Change these together with the sequence.
    /// </summary>
    public const float StarsDelay = 2.5f, StarsStep = 0.4f;
    public const float ScoreCountDelay = 0.5f, GaugeSeconds = 1.5f;
    public const int MoreCoinFactor = 4;

    public UiText? text;
    public GameObject? panelCompleteCommon, panelRaceComplete, panelRaceFailOnComplete;
    public UiText? raceTrack;
    public GameObject? raceSkipTrack, panelTapToContinue, panelCompleteRenewal;
    public UiText? textRenewalLevel, textRenewalPoint;
    /// <summary>
    /// In winning order: the entry at index i is shown when i is below the level's star count.
    /// </summary>
    public GameObject[] starsRenewal = Array.Empty<GameObject>();
    public UiText? textRenewalCoin;
    public UiImage? imgRenewalCoin;
    public Button? btnMoreCoin;
    public GameObject? panelMoreClearCoin;
    public UiImage? gaugeStar;
    /// <summary>
    /// In the order of the three star scores, lowest index for the first star; PlaceStarMarks pairs
    /// them by index.
    /// </summary>
    public UiImage[] gaugeStarArrow = Array.Empty<UiImage>();
    public GameObject? gaugeStarPosBegin, gaugeStarPosEnd;
    /// <summary>WATCH in each panel; the one in the panel shown shows when the run just played can be watched.</summary>
    public GameObject[] watchButtons = Array.Empty<GameObject>();

    /// <summary>
    /// The figures now on display, stepped by LowerScore and RaiseCoin. They are separate from
    /// GameInfo.Score and GameInfo.Coin, which the steps leave alone.
    /// </summary>
    float shownScore;
    int shownCoin;
    bool bChoiceMade;
    Tween? coinPulse;
    /// <summary>
    /// Each delegate is made at first use and kept, so a loop that schedules hundreds of steps
    /// shares one instead of allocating one per step.
    /// </summary>
    Action? showTapToContinue, lowerScore, raiseCoin, hideMoreCoins, scoreCountdown, exitDone;

    static void SetActive(GameObject? go, bool active)
    {
        if (go.Exists()) go!.SetActive(active);
    }

    static void SetText(UiText? t, string value)
    {
        if (t.Exists()) t!.Value = value;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same in every locale; a whole score such
    /// as 120 prints without decimals.
    /// </summary>
    static string FloatText(float value) => value.ToString(CultureInfo.InvariantCulture);

    static ILevelResults? Level => ModeManagers.Get<ILevelResults>(GameMode.LEVELMODE);

    /// <summary>
    /// The replay is offered only when the last run can be watched and none is being watched now.
    /// All watch buttons get the same state, since a button inside a hidden panel stays unseen
    /// anyway.
    /// </summary>
    void Open()
    {
        bChoiceMade = false;
        bool canWatch = IReplayTheatre.Current is { IsWatching: false, CanWatchLastRun: true };
        foreach (var watch in watchButtons) SetActive(watch, canWatch);
        GameObject.SetActive(true);
    }

    public void Show()
    {
        SetActive(panelCompleteCommon, true);
        // Without a laid-out title there is nothing to slide in, so the screen stays as it was.
        if (text.Exists() && text!.RectTransform != null)
        {
            Open();
            var t = text.Transform;
            t.LocalPosition = t.LocalPosition with { X = SlideFrom };
            // The race and level entries switch the title off, so it has to be switched on again
            // here.
            text.GameObject.SetActive(true);
            Engine.Tweens.Sequence()
                .Append(t.LocalMoveX(0f, SlideSeconds))
                .AppendCallback(showTapToContinue ??= ShowTapToContinue);
        }
        UI.Instance?.effect?.ShowPositiveParticle();
    }

    void ShowTapToContinue() => SetActive(panelTapToContinue, true);

    public void ShowRaceComplete()
    {
        Open();
        // The race panel carries its own title.
        SetActive(text?.GameObject, false);
        SetActive(panelCompleteCommon, false);
        SetActive(panelRaceComplete, true);
    }

    public void ShowRaceFailOnComplete()
    {
        Open();
        SetActive(panelRaceFailOnComplete, true);
        SetActive(text?.GameObject, false);
        SetActive(panelCompleteCommon, false);
        var race = ModeManagers.Get(GameMode.RACE);
        SetText(raceTrack, "Track " + NumberText.Get(race?.curStageId ?? 0));
        // Without a race manager that answers IRaceResults this is false, and the skip control
        // then depends on the video alone.
        bool lastCleared = race is IRaceResults results && results.IsLastStageCleared();
        SetActive(raceSkipTrack, Engine.Services.Adverts.IsRewardedVideoAvailable && !lastCleared);
    }

    public void ShowRenewal()
    {
        Open();
        SetActive(text?.GameObject, false);
        SetActive(panelCompleteCommon, false);
        SetActive(panelCompleteRenewal, true);
        var level = Level;
        var info = GameInfo.Instance;
        float runScore = info?.Score ?? 0f;

        var panelT = panelCompleteRenewal.Exists() ? panelCompleteRenewal!.Transform : null;
        // Only a panel with a RectTransform is moved aside and given its texts, but the slide
        // further down is added for any existing panel.
        if (panelT != null && panelCompleteRenewal!.GetComponent<RectTransform>() != null)
        {
            panelT.LocalPosition = panelT.LocalPosition with { X = SlideFrom };
            SetText(textRenewalLevel, "Level " + NumberText.Get(level?.curStageId ?? 0));
            SetText(textRenewalPoint, FloatText(runScore));
            SetText(textRenewalCoin, NumberText.Get(level?.CurrentClearGold ?? 0));
            // Word missions show no score; the countdown still runs on the hidden text.
            if (level?.CurrentMissionType == MissionType.WORD) SetActive(textRenewalPoint?.GameObject, false);
        }

        int stars = level?.curStar ?? 0;
        for (int i = 0; i < starsRenewal.Length; i++)
        {
            var s = starsRenewal[i];
            if (!s.Exists()) continue;
            // With two stars won, indexes 0 and 1 pop and index 2 is switched off.
            if (i >= stars)
            {
                s.SetActive(false);
                continue;
            }
            s.SetActive(true);
            // At zero scale the star is active yet invisible through its delay, until its pop
            // begins.
            s.Transform.LocalScale = Vector3.Zero;
            Engine.Tweens.Sequence()
                .AppendInterval(StarsDelay + StarsStep * i)
                .Append(s.Transform.ScaleTo(1.1f, 0.2f))
                .Append(s.Transform.ScaleTo(1f, 0.2f));
        }

        if (btnMoreCoin.Exists()) btnMoreCoin!.Interactable = Engine.Services.Adverts.IsRewardedVideoAvailable;
        if (gaugeStar.Exists()) gaugeStar!.FillAmount = 0f;

        int s3 = level?.CurrentStarScore3 ?? 0;
        if (level?.CurrentMissionType == MissionType.FINISH) PlaceStarMarks(level, s3);

        var seq = Engine.Tweens.Sequence();
        // Without a panel the slide is left out and the later steps come 0.2 s sooner, while the
        // stars keep their own fixed delay.
        if (panelT != null) seq.Append(panelT.LocalMoveX(0f, SlideSeconds));
        seq.AppendInterval(0.3f)
            .AppendCallback(scoreCountdown ??= ScoreCountdown)
            .AppendInterval(0.5f);
        // A score of 150 against a top threshold of 200 fills the gauge to 0.75; without a
        // threshold it fills completely.
        if (gaugeStar.Exists()) seq.Append(gaugeStar!.FillTo(s3 > 0 ? runScore / s3 : 1f, GaugeSeconds));

        UI.Instance?.effect?.ShowPositiveParticle();
    }

    /// <summary>
    /// Called 0.5 s into the sequence. With the half second ShowScoreDecrease waits, the score
    /// falls during the same 1.5 s in which the gauge fills.
    /// </summary>
    void ScoreCountdown() => ShowScoreDecrease(1.5f);

    /// <summary>Threshold marks along the gauge, at each star's share of the top score.</summary>
    void PlaceStarMarks(ILevelResults level, int s3)
    {
        if (!gaugeStarPosBegin.Exists() || !gaugeStarPosEnd.Exists()) return;
        float b = gaugeStarPosBegin!.Transform.LocalPosition.X;
        float e = gaugeStarPosEnd!.Transform.LocalPosition.X;
        Span<int> scores = stackalloc int[] { level.CurrentStarScore1, level.CurrentStarScore2, s3 };
        for (int i = 0; i < gaugeStarArrow.Length && i < scores.Length; i++)
        {
            var mark = gaugeStarArrow[i];
            if (!mark.Exists()) continue;
            // A level without a top score puts every mark at the end rather than at a division by zero.
            float share = s3 > 0 ? (float)scores[i] / s3 : 1f;
            var t = mark.Transform;
            // With ends at -100 and 100 and thresholds 50, 100 and 200, the shares 0.25, 0.5 and 1
            // put the marks at -50, 0 and 100.
            t.LocalPosition = t.LocalPosition with { X = b + share * (e - b) };
        }
    }

    /// <summary>
    /// The shown score falls by one per step, from the run score down by whole units, the steps spread over
    /// <paramref name="duration"/> seconds starting half a second from now.
    /// </summary>
    public void ShowScoreDecrease(float duration)
    {
        if (textRenewalPoint.Exists())
        {
            var t = textRenewalPoint!.Transform;
            Engine.Tweens.Sequence().Append(t.ScaleTo(1.3f, 0.2f)).Append(t.ScaleTo(1f, 0.2f));
        }
        float s = GameInfo.Instance?.Score ?? 0f;
        if (s <= 0f) return;
        shownScore = s;
        var seq = Engine.Tweens.Sequence();
        // One callback is scheduled per point, all of them up front, so the work grows with the
        // score. A score of 3 over 1.5 s steps at 0.5, 1.0 and 1.5 s and ends on 0.
        for (int k = 0; k < s; k++)
            seq.InsertCallback(duration / s * k + ScoreCountDelay, lowerScore ??= LowerScore);
    }

    void LowerScore()
    {
        shownScore -= 1f;
        SetText(textRenewalPoint, FloatText(shownScore));
    }

    public void ShowMoreCoinAnimation(int moreCoinAmount)
    {
        SetActive(panelMoreClearCoin, true);
        if (panelMoreClearCoin.Exists() && btnMoreCoin.Exists() && imgRenewalCoin.Exists())
        {
            var from = btnMoreCoin!.Transform.Position;
            var to = imgRenewalCoin!.Transform.Position;
            var coins = panelMoreClearCoin!.Transform;
            for (int j = 0; j < coins.ChildCount; j++)
            {
                var c = coins.GetChild(j);
                // The coin's laid-out place is read before the coin is moved onto the button; it
                // bursts out to that place, then flies to the coin icon and shrinks away.
                var p = c.Position;
                c.Position = from;
                c.LocalScale = Vector3.One;
                Engine.Tweens.Sequence()
                    .Append(c.MoveTo(p, 0.2f))
                    .AppendInterval(0.01f * j)
                    .Append(c.MoveTo(to, 0.2f))
                    .Append(c.ScaleTo(0f, 0.1f));
            }
            // The wait grows with the number of coins: ten give 1 s, while the last of them
            // finishes after 0.59 s.
            Engine.Tweens.DelayedCall(coins.ChildCount * 0.1f, hideMoreCoins ??= HideMoreCoins);
        }

        // Counting starts at the level's own reward. With a reward of 20 and 80 more coins, the
        // text runs from 20 to 100, the last step coming 1.29 s after the start.
        shownCoin = Level?.CurrentClearGold ?? 0;
        var seq = Engine.Tweens.Sequence();
        for (int i = 0; i < moreCoinAmount; i++)
            seq.InsertCallback(0.5f + 0.01f * i, raiseCoin ??= RaiseCoin);
    }

    void HideMoreCoins() => SetActive(panelMoreClearCoin, false);

    void RaiseCoin()
    {
        shownCoin++;
        SetText(textRenewalCoin, NumberText.Get(shownCoin));
        if (!textRenewalCoin.Exists()) return;
        var t = textRenewalCoin!.Transform;
        // Steps come 0.01 s apart but a pulse lasts 0.2 s, so the previous pulse is killed to keep
        // two from driving the same scale.
        coinPulse?.Kill();
        coinPulse = Engine.Tweens.Sequence().Append(t.ScaleTo(1.1f, 0.1f)).Append(t.ScaleTo(1f, 0.1f));
    }

    /// <summary>More coins for a rewarded video: four times the level's reward, once.</summary>
    public void OnMoreCoin()
    {
        SoundFx.Instance?.PlayClick();
        if (btnMoreCoin.Exists())
        {
            if (!btnMoreCoin!.Interactable) return;
            // Switched off before the video is requested, so a second press cannot ask for
            // another. ShowRenewal switches it on again if a video is available.
            btnMoreCoin.Interactable = false;
        }
        var adverts = Engine.Services.Adverts;
        if (!adverts.IsRewardedVideoAvailable) return;
        adverts.ShowRewardedVideo(MoreCoinVideoDone);
    }

    void MoreCoinVideoDone(bool watched)
    {
        // The answer comes later, and bChoiceMade does not hold the player here meanwhile, so the
        // screen may be gone by then. In that case, or if the video was not watched, nothing is
        // paid.
        if (!watched || !this.Exists()) return;
        int amount = MoreCoinFactor * (Level?.CurrentClearGold ?? 0);
        // The coins are credited in full before the animation, so cutting the count short loses
        // none.
        GameInfo.Coin += amount;
        ShowMoreCoinAnimation(amount);
    }

    /// <summary>The panel slides up out of sight, then the screen is put back at rest and switched off.</summary>
    public void OnExit()
    {
        if (Transform.ChildCount == 0)
        {
            GameObject.SetActive(false);
            return;
        }
        var first = Transform.GetChild(0);
        var slide = Engine.Tweens.To(() => first.LocalPosition.Y, y => first.LocalPosition = first.LocalPosition with { Y = MathF.Round(y) },
            DropIn.Height, 0.3f);
        Engine.Tweens.Sequence().Append(slide).AppendCallback(exitDone ??= ExitDone);
    }

    void ExitDone()
    {
        // Children are looked up again because 0.3 s have passed since the slide began. The reset
        // clears x and z as well as the height.
        if (Transform.ChildCount > 0) Transform.GetChild(0).LocalPosition = Vector3.Zero;
        GameObject.SetActive(false);
    }

    public void Hide() => GameObject.SetActive(false);

    // ---- controls ----

    public void OnTapToContinue()
    {
        SoundFx.Instance?.PlayClick();
        if (bChoiceMade) return;
        bChoiceMade = true;
        GameLogic.Instance?.OnTapToContinue();
    }

    /// <summary>The run just played again, from its start; the choice of this showing is made.</summary>
    public void OnWatch()
    {
        SoundFx.Instance?.PlayClick();
        if (bChoiceMade || IReplayTheatre.Current is not { CanWatchLastRun: true } theatre) return;
        bChoiceMade = true;
        theatre.WatchLastRun();
    }

    /// <summary>The race panels' menu control: back to the menu (their tap-to-continue would show the lost-race panel again).</summary>
    public void OnRaceMenu()
    {
        SoundFx.Instance?.PlayClick();
        if (bChoiceMade) return;
        bChoiceMade = true;
        GameLogic.Instance?.OnGoMain();
    }

    public void OnNextStage()
    {
        SoundFx.Instance?.PlayClick();
        if (bChoiceMade) return;
        bChoiceMade = true;
        GameLogic.Instance?.OnNextStage();
    }

    /// <summary>The race panels' next race and same race again.</summary>
    public void OnNextRace()
    {
        SoundFx.Instance?.PlayClick();
        if (bChoiceMade) return;
        bChoiceMade = true;
        // Goes straight to the race mode's manager, whereas OnNextStage goes through GameLogic.
        ModeManagers.Get(GameMode.RACE)?.OnNextStage();
    }

    public void OnRetryRace()
    {
        SoundFx.Instance?.PlayClick();
        if (bChoiceMade) return;
        bChoiceMade = true;
        ModeManagers.Get(GameMode.RACE)?.OnTryAgain();
    }

    public void OnSkipTrack()
    {
        SoundFx.Instance?.PlayClick();
        // Without a video the skip does nothing, so the other choices stay open.
        if (bChoiceMade || !Engine.Services.Adverts.IsRewardedVideoAvailable) return;
        bChoiceMade = true;
        ModeManagers.Get<IRaceResults>(GameMode.RACE)?.OnSkipTrack();
    }
}
