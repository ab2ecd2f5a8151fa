/*
 * Routes screen requests to the IGameScreens of the loaded scene. Callers read Current for each
 * request: it returns the cached component while that still exists in the running engine,
 * otherwise searches again, and falls back to None so that callers need no null check.
 * SceneCaches.ForgetDestroyed clears a destroyed component from the same cached field.
 */
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>Reaches the screens of the loaded scene, or a stand-in that shows nothing when there are none.</summary>
public static class Screens
{
    static IGameScreens? cached;

    /// <summary>
    /// Runs once, before the class is first used, so the hook is registered a single time however
    /// many scenes load. A component that still exists stays cached.
    /// </summary>
    static Screens() => SceneCaches.Register(static () => { if (cached is Component c && !c.Exists()) cached = null; });

    public static IGameScreens Current
    {
        get
        {
            if (!GameRuntime.IsAttached) return None.Instance;
            // Existence alone is not enough: a component belonging to an engine other than the
            // running one is also looked up again.
            if (cached is Component c && c.Exists() && c.GameObject.Engine == GameRuntime.Engine) return cached;
            // A failed search stores null, not None, so each later read searches again until the
            // scene has screens.
            cached = GameRuntime.Engine.FindFirst<IGameScreens>();
            return cached ?? None.Instance;
        }
    }

    /// <summary>No screens: every request is dropped; notices still reach the log so a refusal is never silent.</summary>
    sealed class None : IGameScreens
    {
        public static readonly None Instance = new();
        public void ShowMenu() { }
        public void HideMenu() { }
        public void StartRaceImmediately(bool fade) { }
        public void CheckNewSkinInGame() { }
        public void FadeIn(float seconds) { }
        public void FadeOut(float seconds) { }
        public void ShowFade() { }
        public void ShowInGame() { }
        public void HideInGame() { }
        public void ShowTutorial() { }
        public void ShowTrack(int track) { }
        public void ShowPause() { }
        public void HidePause() { }
        public void ShowNewBest() { }
        public void ShowNewBestRainbow() { }
        public void ShowAboveAverage() { }
        public void ShowAbovePrevious() { }
        public void SetMiniMap(SplinePath? path) { }
        public void ReleaseMiniMap() { }
        public void UpdateMiniMap(float percent) { }
        public void SetMiniMapColor(string color) { }
        public void UpdatePoint(float score) { }
        public void ShowPointAnimation() { }
        public void UpdateCoin() { }
        public void ShowMiss() { }
        public void ShowPerfect(int combo, System.Numerics.Vector3 world) { }
        public void ShowReviveTimer(int seconds) { }
        public void HideReviveTimer() { }
        public void ShowResults() { }
        public void HideResults() { }
        public void HideChallengeFail() { }
        public void HideLevelResults() { }
        /// <summary>
        /// Callers must test the result first: ENDLESS and 0 only satisfy the out parameters, and
        /// stage numbers start at 1.
        /// </summary>
        public bool TryGetCurrentChallenge(out GameMode mode, out int stageId)
        {
            mode = GameMode.ENDLESS;
            stageId = 0;
            return false;
        }
        public void ShowChallengeReady(GameMode mode, ChallengeInfo? info) { }
        public void HideChallengeReady() { }
        public void ShowChallengeComplete() { }
        public void ShowChallengeFail(bool plusSeconds) { }
        public void SetChallengeFailText(string text) { }
        public void ShowChallengeSeconds(int seconds) { }
        public void ShowSpeedSeconds(int seconds) { }
        public void ShowLap(bool isFinal) { }
        public void SetWordText(string text) { }
        public void PulseWordText(float scale, float seconds) { }
        public void MarkSkinChanged() { }
        public void ShowNotice(string text) => GameRuntime.Engine.Log.Info($"notice: {text}");
    }
}
