namespace TintTrail.Platform;

/// <summary>Raised for a scene name that no builder is registered under.</summary>
public sealed class SceneNotFoundException(string name, IEnumerable<string> known)
    : Exception($"No scene named '{name}' is registered (known: {string.Join(", ", known)})")
{
    public string SceneName { get; } = name;
}

/// <summary>
/// Scenes are built by code and loaded by name. A load destroys every object not kept across loads and builds
/// the new scene; a load asked for during a frame happens at the end of that frame.
/// </summary>
public sealed class SceneManager
{
    readonly Engine engine;
    readonly Dictionary<string, Action<Engine>> builders = new(StringComparer.Ordinal);
    string? pending;
    // Scenes built at least once.
    readonly HashSet<string> built = new(StringComparer.Ordinal);

    internal SceneManager(Engine engine) => this.engine = engine;

    public string ActiveSceneName { get; private set; } = "";
    public int LoadCount { get; private set; }
    public bool LoadPending => pending != null;
    public IEnumerable<string> Names => builders.Keys;

    /// <summary>
    /// Raised after the old scene's objects are destroyed and before the new scene is built, with its name: caches
    /// that outlive a load let go of destroyed components here, so the old scene is garbage from now on.
    /// </summary>
    public event Action<string>? Cleared;

    /// <summary>
    /// Whether a load collects the young generations between the old scene and the new one, and after a scene's
    /// first build (on by default).
    /// </summary>
    public bool CollectBetweenScenes { get; set; } = true;

    /// <summary>Raised after a scene has been built, with its name.</summary>
    public event Action<string>? Loaded;

    public void Register(string name, Action<Engine> builder) => builders[name] = builder;

    public bool Has(string name) => builders.ContainsKey(name);

    /// <summary>Asks for a load at the end of the current frame.</summary>
    public void Load(string name)
    {
        if (!builders.ContainsKey(name)) throw new SceneNotFoundException(name, builders.Keys);
        pending = name;
    }

    /// <summary>Loads the active scene again.</summary>
    public void Reload() => Load(ActiveSceneName);

    /// <summary>Loads now; for hosts between frames.</summary>
    public void LoadNow(string name)
    {
        Load(name);
        ProcessPending();
    }

    /// <summary>
    /// Destroys every root not kept across loads, in one walk of the registry: destroying only marks objects, so they
    /// stay where they are until the flush, and one made by an OnDestroy lands past the end and is left, as before.
    /// </summary>
    void DestroyScene()
    {
        var objects = engine.Objects;
        int count = objects.Count;
        for (int i = 0; i < count && i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.destroyed || go.Transform.Parent != null || go.keepAcrossLoads) continue;
            // A kept tree is torn down where a fresh one would be, but its objects stay to be put back.
            if (go.keptTree != null) go.keptTree.Retire(go);
            else engine.Lifecycle.DestroyNow(go);
        }
        objects.Flush();
    }

    internal void ProcessPending()
    {
        if (pending == null) return;
        var name = pending;
        pending = null;
        DestroyScene();
        engine.Lifecycle.ForgetDestroyedStarts();
        engine.ForgetDestroyedDelays();
        engine.Physics.ForgetRemoved();
        engine.Tweens.ForgetDestroyedTargets();
        InterfaceRegistry.For(engine).ForgetWalks();
        try { Cleared?.Invoke(name); }
        catch (Exception ex) { engine.Log.Exception($"clearing before scene '{name}'", ex); }
        // The old scene is garbage now and the new one not yet made, so a young collection has next to nothing to
        // keep; the build then starts on a fresh allocation budget and no collection falls inside it, where it
        // would have to copy the half-built scene. Both young generations: what the last one kept (pools made for a
        // new skin) moves on now, instead of in a later collection that would fall inside some other reload.
        if (CollectBetweenScenes) GC.Collect(1, GCCollectionMode.Forced, blocking: true);
        ActiveSceneName = name;
        LoadCount++;
        engine.Lifecycle.BeginBatch();
        try { builders[name](engine); }
        catch (Exception ex) { engine.Log.Exception($"building scene '{name}'", ex); }
        finally { engine.Lifecycle.EndBatch(); }
        // A scene's first build, while the game is still coming up, makes what lives on for the whole session
        // (shelved cells, kept copies): collected once now, that is not copied in the first reload after a run.
        if (built.Add(name) && CollectBetweenScenes) GC.Collect(1, GCCollectionMode.Forced, blocking: true);
        Loaded?.Invoke(name);
    }
}
