/*
 * Shows the challenge pages as one horizontal strip inside a panel that slides in from the left.
 * Show refreshes the pages, places the strip at the shared page index and starts the slide; Shown
 * then unlocks scrolling. OnRight and OnLeft move the index and the strip together through Page,
 * and OnExit slides the panel out before ExitDone turns the screen off. Whatever changes the index
 * must also refresh the arrows and mark the new page's stages as seen.
 */
using System.Numerics;
using TintTrail.Platform;
using UiImage = TintTrail.Platform.Image;

namespace TintTrail.Game;

/// <summary>
/// The paged challenge list: one panel per mode, 640 units apart, paged left and right. Its statics carry the stage
/// being played across the reload after a run and the page last shown.
/// </summary>
public class UIChallenge : Component
{
    public const float PageWidth = 640f, SlideSeconds = 0.2f, PageSeconds = 0.5f, HintSeconds = 0.2f;

    /// <summary>Stage that was being played when the player died, to return the map to it; 0 when unset.</summary>
    public static int prevStageId;
    public static int curChallengeIndex;

    public ScrollRect? scrollRect;
    public RectTransform? content;
    public Transform? panelLists;
    public Button? btnRight, btnLeft;
    public UiImage? moreChallenge;
    public UIChallengePanel[] challengeList = Array.Empty<UIChallengePanel>();

    /// <summary>
    /// Callbacks are created on first use and kept, so showing the list again allocates no new
    /// delegates.
    /// </summary>
    Action? shown, exitDone;

    /// <summary>
    /// The child that slides, while the root stays put. Without a child there is no slide, and the
    /// closing step of Show or OnExit runs at once.
    /// </summary>
    Transform? First => Transform.ChildCount > 0 ? Transform.GetChild(0) : null;

    public void Show()
    {
        GameObject.SetActive(true);
        if (scrollRect != null) scrollRect.Enabled = false;
        foreach (var panel in challengeList) panel.Show();
        // The static index may not fit this list. The inner Max keeps the upper bound at 0 for an
        // empty list, because Math.Clamp throws when the maximum is below the minimum.
        curChallengeIndex = Math.Clamp(curChallengeIndex, 0, Math.Max(0, challengeList.Length - 1));
        UpdateLRBtn();
        InitChallengePanel();
        SetShowedNewStage();
        if (First is { } first)
        {
            // Starts one page width to the left, so the move to 0 brings the panel in from that
            // side.
            first.LocalPosition = first.LocalPosition with { X = -PageWidth };
            Engine.Tweens.Sequence().Append(first.LocalMoveX(0f, SlideSeconds)).AppendCallback(shown ??= Shown);
        }
        else Shown();
    }

    /// <summary>
    /// Runs once the panel has arrived: scrolling is allowed again, and the neighbouring pages that
    /// InitChallengePanel turned off come back on.
    /// </summary>
    void Shown()
    {
        if (scrollRect != null) scrollRect.Enabled = true;
        if (prevStageId > 0) prevStageId = 0;
        foreach (var panel in challengeList) panel.GameObject.SetActive(true);
    }

    /// <summary>
    /// Opens the list on the page of the given mode. The plain Show runs first and picks the
    /// remembered page; a match then overrides it, and without a match that page stays.
    /// </summary>
    public void Show(GameMode mode)
    {
        Show();
        foreach (var panel in challengeList) panel.GameObject.SetActive(true);
        for (int i = 0; i < challengeList.Length; i++)
        {
            if (challengeList[i].mode != mode) continue;
            curChallengeIndex = i;
            // Page i sits i widths to the right, so the strip moves left by as much: page 2 gives
            // X = -1280.
            if (panelLists != null) panelLists.LocalPosition = panelLists.LocalPosition with { X = -PageWidth * i };
            UpdateLRBtn();
            SetShowedNewStage();
            break;
        }
    }

    /// <summary>
    /// The right arrow and its hint go off on the last page, the left arrow on the first. Of four
    /// pages, index 0 allows only right and index 3 only left.
    /// </summary>
    public void UpdateLRBtn()
    {
        bool more = curChallengeIndex < challengeList.Length - 1;
        if (btnRight != null) btnRight.Interactable = more;
        moreChallenge?.FadeTo(more ? 1f : 0f, HintSeconds);
        if (btnLeft != null) btnLeft.Interactable = curChallengeIndex > 0;
    }

    public void InitChallengePanel()
    {
        if (panelLists != null) panelLists.LocalPosition = new Vector3(-PageWidth * curChallengeIndex, 0f, 0f);
        UpdateChallengePanel();
    }

    /// <summary>Only the page shown is on.</summary>
    public void UpdateChallengePanel()
    {
        for (int i = 0; i < challengeList.Length; i++) challengeList[i].GameObject.SetActive(i == curChallengeIndex);
    }

    public void SetShowedNewStage()
    {
        // The unsigned comparison rejects a negative index as well as one past the end, which also
        // covers an empty list.
        if ((uint)curChallengeIndex >= (uint)challengeList.Length) return;
        switch (challengeList[curChallengeIndex].mode)
        {
            case GameMode.CLASSIC: ModeManagers.Get<ClassicManager>(GameMode.CLASSIC)?.SetShowedStage(); break;
            case GameMode.SPEED: ModeManagers.Get<SpeedManager>(GameMode.SPEED)?.SetShowedStage(); break;
            case GameMode.WORD: ModeManagers.Get<WordManager>(GameMode.WORD)?.SetShowedStage(); break;
            case GameMode.TWOTRACK: (ModeManagers.Get(GameMode.TWOTRACK) as IShowedStage)?.SetShowedStage(); break;
        }
    }

    public void OnRight() => Page(+1);
    public void OnLeft() => Page(-1);

    void Page(int step)
    {
        int next = curChallengeIndex + step;
        if (next < 0 || next >= challengeList.Length) return;
        curChallengeIndex = next;
        // The page being entered may still be off, so every page is on before the strip moves.
        foreach (var panel in challengeList) panel.GameObject.SetActive(true);
        if (panelLists != null)
        {
            // The target is relative to where the strip is now: from X = -640, a step of +1 leads
            // to -1280 and a step of -1 to 0.
            var to = panelLists.LocalPosition with { X = panelLists.LocalPosition.X - step * PageWidth };
            panelLists.LocalMoveTo(to, PageSeconds);
        }
        UpdateLRBtn();
        SetShowedNewStage();
        SoundFx.Instance?.PlayClick();
    }

    public void OnExit()
    {
        prevStageId = 0;
        UpdateChallengePanel();
        UI.Instance?.ready?.UpdateChallengeButton();
        if (First is { } first)
        {
            // Tweened through a getter and setter instead of LocalMoveX so that X lands on whole
            // units at each step.
            var slide = Engine.Tweens.To(() => first.LocalPosition.X, x => first.LocalPosition = first.LocalPosition with { X = MathF.Round(x) },
                -PageWidth, SlideSeconds);
            Engine.Tweens.Sequence().Append(slide).AppendCallback(exitDone ??= ExitDone);
        }
        else ExitDone();
        SoundFx.Instance?.PlayClick();
    }

    void ExitDone()
    {
        if (First is { } first) first.LocalPosition = Vector3.Zero;
        GameObject.SetActive(false);
    }
}
