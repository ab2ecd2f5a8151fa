using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.Modes;

/// <summary>
/// The game on the shipped content, loaded as far as the menu, with a script for a challenge stage: start it from
/// its ready screen and keep the ball alive on the road so the mode's own rules decide the run.
/// </summary>
public sealed class ChallengeScene : IDisposable
{
    public GameSession S { get; }

    public ChallengeScene(ulong seed = 1, IPreferenceStore? prefs = null, bool runScreens = false, GameOptions? options = null, string cohort = "")
    {
        S = new GameSession(seed, prefs, cohort, contentFolder: GameContent.DefaultFolder, runScreens: runScreens, options: options);
        S.Open(GameScenes.Ready);
        S.Game.StepUntil(() => GameController.Instance is { } c && c.IsReady() && Player.Instance != null, 60 * 10, "the menu of Main");
        S.Game.Step();
    }

    public Engine Engine => S.Engine;
    public Player Player => S.Player;
    public GameInfo Info => S.Info;
    public GameController Controller => S.Controller;
    public RecordingScreens Screens => Engine.FindFirst<RecordingScreens>() ?? throw new InvalidOperationException("real screens are up");
    public ClassicManager Classic => ClassicManager.Instance!;
    public SpeedManager Speed => SpeedManager.Instance!;
    public WordManager Word => WordManager.Instance!;

    /// <summary>Builds the stage, presses start and makes the ball proof against the road.</summary>
    public void Play(GameMode mode, int stage)
    {
        GameLogic.Instance!.StartMission(mode, stage);
        Assert.Equal(mode, GameLogic.gameMode);
        GameLogic.Instance.OnStart();
        S.Game.Step();
        Assert.True(Controller.IsPlaying(), "the run should have begun");
        Shield();
    }

    public void Shield() => Player.BecomeInvincible(false, 1e6f);

    public void StepUntil(Func<bool> condition, int maxFrames, string what) => S.Game.StepUntil(condition, maxFrames, what);

    public void Dispose() => S.Dispose();
}
