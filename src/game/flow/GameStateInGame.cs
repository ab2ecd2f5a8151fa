using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>The run itself: the ball rolls until it dies; the pause screen stops time.</summary>
public class GameStateInGame : GameState
{
    /// <summary>The tutorial has been shown in this scene, so the next Begin starts the run.</summary>
    public bool bShowTutorial;

    /// <summary>Real seconds of "3, 2, 1" between the resume control and the ball rolling again.</summary>
    public const float ResumeGraceSeconds = 3f;

    /// <summary>Real seconds left before a resumed run rolls on; 0 when no grace is running.</summary>
    public float ResumeGraceLeft { get; private set; }

    public override void Begin()
    {
        var prefs = Engine.Prefs;
        if (bShowTutorial || prefs.GetInt(PrefKeys.ShowTutorial, 0) != 0)
        {
            Screens.Current.ShowInGame();
            GameController.Instance?.SetGameState(GameController.Playing);
            GameLogic.Instance?.SetSpeed();
            var player = Player.Instance;
            player?.StartShowWind();
            if (player?.tail is { } tail && tail.Exists()) tail.SetActive(true);
            return;
        }
        // Once per installation: the tutorial waits for its confirm control, which calls Begin again.
        Screens.Current.ShowTutorial();
        bShowTutorial = true;
        prefs.SetInt(PrefKeys.ShowTutorial, 1);
    }

    /// <summary>Called 1.5 s after the death: the results take over.</summary>
    public override void End()
    {
        GameController.Instance?.SetGameState(GameController.End);
        Screens.Current.HideInGame();
        Player.Instance?.StopShowWind();
        nextState = GameController.Instance?.gamestateEnd;
        base.End();
    }

    protected override void OnApplicationPause(bool paused) => Pause(paused);

    /// <summary>The pause control on the screen.</summary>
    public void OnPause() => Pause(true);

    void Pause(bool paused)
    {
        if (!paused) return; // coming back does nothing: the player resumes from the pause screen
        var controller = GameController.Instance;
        if (controller == null || !controller.IsPlaying()) return;
        var player = Player.Instance;
        if (player == null || !player.IsLive) return;
        if (GameLogic.gameMode != GameMode.ENDLESS && ModeManagers.Active is { bComplete: true }) return;
        EndResumeGrace();
        Engine.Time.TimeScale = 0f;
        Screens.Current.ShowPause();
        GrayScale.Set(1f);
    }

    /// <summary>
    /// The pause screen's continue control: the picture comes back at once, the ball after a short countdown, so
    /// the player has their bearings before it rolls.
    /// </summary>
    public void OnTryAgain()
    {
        Screens.Current.HidePause();
        GrayScale.Set(0f);
        ResumeGraceLeft = ResumeGraceSeconds;
        Screens.Current.ShowReviveTimer((int)MathF.Ceiling(ResumeGraceLeft));
    }

    protected override void Update()
    {
        if (ResumeGraceLeft <= 0f) return;
        // Time is still stopped: the grace runs on real time.
        ResumeGraceLeft -= Engine.Time.UnscaledDeltaTime;
        if (ResumeGraceLeft > 0f)
        {
            Screens.Current.ShowReviveTimer((int)MathF.Ceiling(ResumeGraceLeft));
            return;
        }
        EndResumeGrace();
        Engine.Time.TimeScale = 1f;
    }

    void EndResumeGrace()
    {
        if (ResumeGraceLeft == 0f) return;
        ResumeGraceLeft = 0f;
        Screens.Current.HideReviveTimer();
    }

    /// <summary>Leaves the run for the menu (challenge screens' return controls).</summary>
    public void OnGoMain()
    {
        EndResumeGrace();
        Screens.Current.ShowFade();
        GameController.Instance?.gamestateEnd?.OnGoMain();
        GameController.Instance?.SetGameState(GameController.End);
        Engine.Time.TimeScale = 1f;
    }
}
