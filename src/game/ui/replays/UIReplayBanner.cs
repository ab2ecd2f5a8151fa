using TintTrail.Platform;
using UiImage = TintTrail.Platform.Image;
using UiText = TintTrail.Platform.Text;

namespace TintTrail.Game;

/// <summary>
/// The strip shown while a replay plays: "REPLAY", how far it has played, and a way to stop (the control and Esc).
/// At the end it says whether the replay ended in the world it recorded. It follows the theatre every frame and
/// changes its texts only when the state changes.
/// </summary>
public class UIReplayBanner : Component
{
    public const string Matched = "REPLAY MATCHED";
    public const string WentItsOwnWay = "This replay went its own way.";
    public const string StopCaption = "STOP", DoneCaption = "DONE";

    public GameObject? panel;
    public UiImage? bar, dot;
    public UiText? textTitle, textState, textStop;
    public Color playingColor = ScreenKit.Berry, matchedColor = ScreenKit.Go, differentColor = ScreenKit.Warm;

    bool shown;
    /// <summary>The end last shown: 0 playing, 1 matched, 2 went its own way; -1 nothing shown yet.</summary>
    int shownEnd = -1;

    public bool IsShown => shown;

    protected override void Update()
    {
        var theatre = IReplayTheatre.Current;
        bool watching = theatre is { IsWatching: true };
        if (watching != shown)
        {
            shown = watching;
            if (panel.Exists()) panel!.SetActive(watching);
            shownEnd = -1;
        }
        if (!watching) return;
        if (bar.Exists()) bar!.FillAmount = Mathf.Clamp01(theatre!.Progress);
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

    /// <summary>Esc while a replay plays stops it; true when it did.</summary>
    public bool OnEscape()
    {
        if (!shown) return false;
        Stop();
        return true;
    }

    public void OnStop()
    {
        SoundFx.Instance?.PlayClick();
        Stop();
    }

    void Stop()
    {
        if (IReplayTheatre.Current is { IsWatching: true } theatre) theatre.StopWatching();
    }
}
