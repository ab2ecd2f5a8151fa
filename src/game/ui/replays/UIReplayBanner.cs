using TintTrail.Platform;
using UiImage = TintTrail.Platform.Image;
using UiText = TintTrail.Platform.Text;

namespace TintTrail.Game;

/// <summary>
/// The strip shown while a replay plays: "REPLAY", how far it has played, and a way to stop (the control and Esc).
/// At the end it says whether the replay ended in the world it recorded. It follows the theatre every frame and
/// changes its texts only when the state changes. While a tape plays, the game's input is the recorded run's, so the
/// strip answers only the person watching (<see cref="InputState.Viewer"/>): its graphics catch no presses, and a
/// recorded press where STOP sits, or a recorded Esc, plays on as the run's own.
/// </summary>
public class UIReplayBanner : Component
{
    public const string Matched = "REPLAY MATCHED";
    public const string WentItsOwnWay = "This replay went its own way.";
    public const string StopCaption = "STOP", DoneCaption = "DONE";

    public GameObject? panel;
    public UiImage? bar, dot;
    public UiText? textTitle, textState, textStop;
    /// <summary>STOP / DONE, hit-tested against the viewer's pointer only.</summary>
    public RectTransform? stopArea;
    public Color playingColor = ScreenKit.Berry, matchedColor = ScreenKit.Go, differentColor = ScreenKit.Warm;

    bool shown, stopPressed;
    /// <summary>Seconds the end of a replay stays up over the menu it went back to.</summary>
    float outcomeLeft;
    /// <summary>The end last shown: 0 playing, 1 matched, 2 went its own way; -1 nothing shown yet.</summary>
    int shownEnd = -1;

    public bool IsShown => shown;

    protected override void Update()
    {
        var theatre = IReplayTheatre.Current;
        bool watching = theatre is { IsWatching: true };
        // A replayed run that left its scene itself at its end (MENU at the results) is back at the menu before the
        // strip could say how it ended: it says so there, for as long as the window holds an end.
        if (!watching && theatre is { EndUnshown: true })
        {
            theatre.MarkEndShown();
            if (theatre is { Matched: bool, EndHoldSeconds: > 0f })
            {
                outcomeLeft = theatre.EndHoldSeconds;
                shown = true;
                shownEnd = -1;
                // The load put the kept strip back as it was built: hidden.
                if (panel.Exists()) panel!.SetActive(true);
            }
        }
        if (outcomeLeft > 0f && !watching) outcomeLeft -= Engine.Time.UnscaledDeltaTime;
        bool showing = watching || outcomeLeft > 0f;
        if (showing != shown)
        {
            shown = showing;
            if (panel.Exists()) panel!.SetActive(showing);
            shownEnd = -1;
        }
        if (!showing)
        {
            stopPressed = false;
            outcomeLeft = 0f;
            return;
        }
        FollowViewer();
        if (!shown) return;
        if (bar.Exists()) bar!.FillAmount = watching ? Mathf.Clamp01(theatre!.Progress) : 1f;
        int end = theatre!.Matched switch { null => 0, true => 1, false => 2 };
        if (end == shownEnd) return;
        shownEnd = end;
        if (textState.Exists())
        {
            textState!.Value = end switch { 1 => Matched, 2 => WentItsOwnWay, _ => "" };
            textState.GameObject.SetActive(end != 0);
        }
        if (textStop.Exists()) textStop!.Value = end == 0 ? StopCaption : DoneCaption;
        if (bar.Exists()) bar!.Color = end switch { 1 => matchedColor, 2 => differentColor, _ => playingColor };
        // The end's words take the title's place.
        if (dot.Exists()) dot!.GameObject.SetActive(end == 0);
        if (textTitle.Exists()) textTitle!.GameObject.SetActive(end == 0);
    }

    /// <summary>
    /// True when the frame's Esc is the viewer's and the strip takes it: once no tape plays in place of the device,
    /// the game's input is the viewer's too, and the Esc that stops a replay must not also pause the run behind it.
    /// </summary>
    public bool TakesEscape => shown && Engine.Tape is not { Playing: true };

    /// <summary>The viewer's Esc and presses on STOP/DONE; a press counts where it both began and ended on it.</summary>
    void FollowViewer()
    {
        var viewer = Engine.Input.Viewer;
        if (viewer.GetKeyDown(Key.Escape))
        {
            Stop();
            return;
        }
        if (!viewer.PointerDown && !viewer.PointerUp) return;
        bool over = IsOverStop(viewer.PointerPosition);
        if (viewer.PointerDown) stopPressed = over;
        if (viewer.PointerUp)
        {
            bool click = stopPressed && over;
            stopPressed = false;
            if (click) OnStop();
        }
    }

    bool IsOverStop(System.Numerics.Vector2 screen)
    {
        if (!stopArea.Exists() || !stopArea!.GameObject.ActiveInHierarchy) return false;
        var input = Engine.Input;
        return stopArea.ContainsCanvasPoint(new CanvasMapping(input.ScreenWidth, input.ScreenHeight).ScreenToCanvas(screen));
    }

    public void OnStop()
    {
        SoundFx.Instance?.PlayClick();
        Stop();
    }

    void Stop()
    {
        if (outcomeLeft > 0f)
        {
            outcomeLeft = 0f;
            shown = false;
            if (panel.Exists()) panel!.SetActive(false);
            return;
        }
        if (IReplayTheatre.Current is { IsWatching: true } theatre) theatre.StopWatching();
    }
}
