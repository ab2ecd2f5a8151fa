using System.Numerics;
using TintTrail.Platform;
using UiText = TintTrail.Platform.Text;

namespace TintTrail.Game;

/// <summary>
/// The challenge map: one scrolling path of stage buttons in play order, cleared up to the profile's last stage,
/// the later stretches under clouds. After a first clear it plays the clear on the stage just won and makes the
/// next one current; after a death without a revive it offers the lost stage again.
/// </summary>
public class UIChallengeMap : Component
{
    public const string ResetQuestion = "Do you want to reset progresseion?";
    public const float SlideFrom = -640f, SlideSeconds = 0.2f;
    public const float WinningDelay = 0.4f, NextStageDelay = 1.7f, UnblockDelay = 1.5f;
    /// <summary>Map positions one cloud stands for.</summary>
    public const int CloudSpan = 9;

    public ScrollRect? scrollRect;
    public RectTransform? content;
    public UiText? curCount, maxCount;
    public GameObject? clearFx, usedClearFx;
    public UIChallengeMapButton[] buttons = Array.Empty<UIChallengeMapButton>();
    public UIChallengeMapButton[] raceButtons = Array.Empty<UIChallengeMapButton>();
    public UIChallengeMapButton? nextStage, lastClearStage;
    public GameObject[] clouds = Array.Empty<GameObject>();
    public GameObject? btnReset;
    public UiText? textCoin;
    public bool bLoadedRaceMap;

    UIChallengeMapButton? scrollTarget;
    Action? finish, playWinning1, openNext, unblock, exitDone, resetYes;

    static void SetActive(GameObject? go, bool active)
    {
        if (go.Exists()) go!.SetActive(active);
    }

    static void SetText(UiText? text, int value)
    {
        if (text.Exists()) text!.Value = NumberText.Get(value);
    }

    Transform? Panel => Transform.ChildCount > 0 ? Transform.GetChild(0) : null;

    public void Show(bool bAnimate)
    {
        GameObject.SetActive(true);
        // Scrolling waits for the slide; the path can still be placed meanwhile.
        if (scrollRect != null) scrollRect.Enabled = false;
        var logic = GameLogic.Instance;
        SetText(curCount, logic?.GetChallengeClearCount() ?? 0);
        SetText(maxCount, logic?.GetChallengeTableCount() ?? 0);
        SetText(textCoin, GameInfo.Coin);
        SetShowedNewStage();
        SetCloud();
        SetActive(UI.Instance?.blockTouch, true);

        int last = GameInfo.LastChallengeStage;
        bool cleared = StageManager.Instance?.bChallengeClear ?? false;
        nextStage = null;
        lastClearStage = null;
        scrollTarget = null;
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            int p = i + 1;
            b.buttonNumber = p;
            if (cleared && last == p + 1) lastClearStage = b;
            if (p > last) b.state = ChallengeState.LOCKED;
            else if (p < last) b.state = ChallengeState.CLEAR;
            else if (cleared)
            {
                b.state = ChallengeState.LOCKED;
                nextStage = b;
                if (lastClearStage != null)
                {
                    lastClearStage.state = ChallengeState.CURRENT;
                    lastClearStage.Init();
                }
                scrollTarget = lastClearStage;
            }
            else
            {
                b.state = ChallengeState.CURRENT;
                scrollTarget = b;
            }
            b.Init();
        }
        foreach (var race in raceButtons) race.Init();
        ScrollTo(scrollTarget);

        var panel = Panel;
        if (bAnimate && panel != null)
        {
            panel.LocalPosition = panel.LocalPosition with { X = SlideFrom };
            PrepareTweens();
            FreeSlide(inward: true).Replay();
        }
        else Finish();
    }

    /// <summary>Centres the target in the view; without one the path shows from its start at the bottom.</summary>
    void ScrollTo(UIChallengeMapButton? target)
    {
        if (scrollRect == null) return;
        scrollRect.NormalizedPosition = new Vector2(0f, 0f);
        if (target == null || content == null) return;
        var view = scrollRect.GetComponent<RectTransform>();
        if (view == null) return;
        float hv = view.SizeDelta.Y, hc = content.SizeDelta.Y;
        if (hc <= hv) return;
        // The button's height below the content's top edge, which is where the path's positions are laid from.
        float y = target.GetComponent<RectTransform>()?.AnchoredPosition.Y ?? 0f;
        float fromTop = y - hc * 0.5f;
        scrollRect.NormalizedPosition = new Vector2(0f, Mathf.Clamp01((fromTop + 0.5f * hv + (hc - hv)) / (hc - hv)));
    }

    void Finish()
    {
        if (scrollRect != null) scrollRect.Enabled = true;
        var stage = StageManager.Instance;
        if (stage is { bChallengeClear: true })
        {
            if (clearFx.Exists() && lastClearStage != null && lastClearStage.Transform.Parent != null)
            {
                if (usedClearFx.Exists()) Destroy(usedClearFx);
                usedClearFx = Instantiate(clearFx!, lastClearStage.Transform.Parent);
                usedClearFx.Transform.LocalPosition = lastClearStage.Transform.LocalPosition;
                usedClearFx.SetActive(true);
            }
            if (nextStage != null)
            {
                Engine.Tweens.Sequence()
                    .AppendInterval(WinningDelay).AppendCallback(playWinning1 ??= PlayWinning1)
                    .AppendInterval(WinningDelay + 1.3f).AppendCallback(openNext ??= OpenNextStage)
                    .AppendInterval(UnblockDelay).AppendCallback(unblock ??= Unblock);
            }
            else Unblock();
            stage.bChallengeClear = false;
        }
        else Unblock();

        if (UIChallenge.prevStageId > 0)
        {
            var button = GetPrevStageButton();
            if (button != null) UI.Instance?.challengeMapStartPopup?.ShowChallengeMap(button.mode, button.stageNumber, button.stageNumber);
            UIChallenge.prevStageId = 0;
        }
    }

    void PlayWinning1() => SoundFx.Instance?.PlayChallengeWinning1();

    /// <summary>The stage just won shows its clear mark and the next stage becomes current with its burst.</summary>
    void OpenNextStage()
    {
        if (lastClearStage != null)
        {
            lastClearStage.state = ChallengeState.CLEAR;
            lastClearStage.Init();
        }
        nextStage?.ShowCurrentStageFx();
        SoundFx.Instance?.PlayChallengeWinning2();
        foreach (var race in raceButtons)
            if (race.conditionTargetBtn != null && race.conditionTargetBtn == lastClearStage) race.ShowCurrentStageFx();
    }

    void Unblock()
    {
        SetActive(UI.Instance?.blockTouch, false);
        UI.Instance?.ready?.CheckNewItem();
    }

    /// <summary>The badge for new challenges goes out once the map has been seen.</summary>
    public void SetShowedNewStage()
    {
        ModeManagers.Get<ClassicManager>(GameMode.CLASSIC)?.SetShowedStage();
        ModeManagers.Get<SpeedManager>(GameMode.SPEED)?.SetShowedStage();
        ModeManagers.Get<WordManager>(GameMode.WORD)?.SetShowedStage();
    }

    /// <summary>Clouds cover the stretches after the one being played: cloud j hides positions 9(j+1)+1 on.</summary>
    public void SetCloud()
    {
        int from = (GameInfo.LastChallengeStage - 1) / CloudSpan;
        for (int j = 0; j < clouds.Length; j++) SetActive(clouds[j], j >= from);
    }

    public UIChallengeMapButton? GetCurrentStageButton() => At(GameInfo.LastChallengeStage);

    public UIChallengeMapButton? GetPrevStageButton() => At(StageManager.Instance?.challengeLastStage ?? 0);

    UIChallengeMapButton? At(int position) => position >= 1 && position <= buttons.Length ? buttons[position - 1] : null;

    public void OnExit()
    {
        UI.Instance?.ready?.UpdateChallengeButton();
        var panel = Panel;
        if (panel == null)
        {
            ExitDone();
            return;
        }
        PrepareTweens();
        FreeSlide(inward: false).Replay();
    }

    // Kept with the scene: the slides in and out, played again at every showing. A slide still running when the map
    // is shown or left again goes on beside a second one, each with its own end, so there is a small pool of each.
    readonly List<Sequence> slideIns = new(2), slideOuts = new(2);

    /// <summary>Makes the map's slides once per scene, so opening and leaving it make no garbage.</summary>
    public void PrepareTweens()
    {
        if (slideIns.Count > 0 || Panel == null) return;
        slideIns.Add(MakeSlideIn());
        slideOuts.Add(MakeSlideOut());
    }

    Sequence FreeSlide(bool inward)
    {
        var pool = inward ? slideIns : slideOuts;
        for (int i = 0; i < pool.Count; i++) if (!pool[i].IsActive) return pool[i];
        var made = inward ? MakeSlideIn() : MakeSlideOut();
        pool.Add(made);
        return made;
    }

    Sequence MakeSlideIn() => Engine.Tweens.Sequence().Append(Panel!.LocalMoveX(0f, SlideSeconds)).AppendCallback(finish ??= Finish).Kept();

    Sequence MakeSlideOut()
    {
        var panel = Panel!;
        var slide = Engine.Tweens.To(() => panel.LocalPosition.X, x => panel.LocalPosition = panel.LocalPosition with { X = MathF.Round(x) },
            SlideFrom, SlideSeconds);
        return Engine.Tweens.Sequence().Append(slide).AppendCallback(exitDone ??= ExitDone).Kept();
    }

    void ExitDone()
    {
        if (usedClearFx.Exists()) Destroy(usedClearFx);
        usedClearFx = null;
        if (Panel is { } panel) panel.LocalPosition = Vector3.Zero;
        GameObject.SetActive(false);
    }

    /// <summary>The back control.</summary>
    public void OnBack()
    {
        SoundFx.Instance?.PlayClick();
        OnExit();
    }

    /// <summary>The home control: back to the menu, or through a reload when a race was prepared behind the map.</summary>
    public void OnMain()
    {
        SoundFx.Instance?.PlayClick();
        if (!bLoadedRaceMap)
        {
            OnExit();
            return;
        }
        if (GameInfo.Instance is { } info) info.ForceNoAds = true;
        GameController.Instance?.gamestateInGame?.OnGoMain();
    }

    /// <summary>Back to the first stage; the cleared flags and counts stay.</summary>
    public void OnResetChallenge()
    {
        SoundFx.Instance?.PlayClick();
        UI.Instance?.msgPopup?.Show(ResetQuestion, resetYes ??= ResetYes, null);
    }

    void ResetYes()
    {
        GameInfo.LastChallengeStage = 1;
        Show(true);
    }

    public void OnRace()
    {
        SoundFx.Instance?.PlayClick();
        GameObject.SetActive(false);
        var ui = UI.Instance;
        if (!bLoadedRaceMap) ui?.ready?.OnRace(true);
        else if (ui?.challengeReady is { } ready)
        {
            ready.GameObject.SetActive(true);
            (ModeManagers.Get(GameMode.RACE) as IRaceMode)?.ShowCreatedRes();
        }
    }
}
