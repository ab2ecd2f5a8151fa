/*
 * Hands each caller a new engine built on null services, a random source seeded with 1 and a
 * preference store that keeps nothing.
 */
using TintTrail.Platform;

namespace TintTrail.Bench;

/// <summary>An engine with silent services, as the headless game uses.</summary>
static class BenchEngine
{
    /// <summary>
    /// The null! marks only quiet the compiler: these services really are null, so a bench scene
    /// must not reach code that calls them.
    /// </summary>
    public static Engine Create() => new(new ServiceSet
    {
        Adverts = null!, Analytics = null!, Haptics = null!, Leaderboard = null!, Audio = null!, Links = null!,
        Random = new GameRandom(1),
    }, new NullPrefs());

    sealed class NullPrefs : IPreferenceStore
    {
        /// <summary>
        /// The getters return the caller's default even after a matching set.
        /// </summary>
        public int GetInt(string key, int defaultValue = 0) => defaultValue;
        public float GetFloat(string key, float defaultValue = 0) => defaultValue;
        public string GetString(string key, string defaultValue = "") => defaultValue;
        public void SetInt(string key, int value) { }
        public void SetFloat(string key, float value) { }
        public void SetString(string key, string value) { }
        public bool HasKey(string key) => false;
        public void DeleteKey(string key) { }
        public void DeleteAll() { }
        public int Version => 0;
        public void Flush() { }
        public void CopyTo(MemoryPreferenceStore target) { }
        public void Dispose() { }
    }
}
