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
    // Scenes built at least once by any engine of the process.
    static readonly HashSet<string> builtInProcess = new(StringComparer.Ordinal);
    // Kept trees torn down by the load under way.
    readonly List<KeptTree> retired = new();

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

    /// <summary>For comparing: a collection between the scenes at every load, needed or not.</summary>
    internal bool CollectEveryLoad { get; set; }

    /// <summary>Whether the last load collected between the old scene and the new one.</summary>
    internal bool LastLoadCollected { get; private set; }

    readonly YoungBudget youngBudget = new();

    static bool FirstInProcess(string name)
    {
        lock (builtInProcess) return builtInProcess.Add(name);
    }

    /// <summary>A blocking collection up to the generation given, after which the budget starts afresh.</summary>
    void Collect(int generation = 1)
    {
        GC.Collect(generation, GCCollectionMode.Forced, blocking: true);
        youngBudget.Collected();
    }

    /// <summary>Raised when a load begins, before anything of the old scene is destroyed, with the new scene's name:
    /// the old scene's world is still as its last frame left it.</summary>
    public event Action<string>? Unloading;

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
            if (go.keptTree is { } tree)
            {
                tree.Retire(go);
                if (!retired.Contains(tree)) retired.Add(tree);
            }
            else engine.Lifecycle.DestroyNow(go);
        }
        objects.Flush();
        // After every OnDestroy of the old scene, which may still read a kept part as it was.
        foreach (var tree in retired) tree.LetGoOfScene();
        retired.Clear();
    }

    internal void ProcessPending()
    {
        if (pending == null) return;
        var name = pending;
        pending = null;
        try { Unloading?.Invoke(name); }
        catch (Exception ex) { engine.Log.Exception($"leaving for scene '{name}'", ex); }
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
        // would have to copy the half-built scene. Only when the budget left would not last to the next load: most
        // loads allocate a small part of it, and a collection at every one would cost each of them its pause. Both
        // young generations: what the last one kept (pools made for a new skin) moves on now, instead of in a later
        // collection that would fall inside some other reload.
        LastLoadCollected = CollectBetweenScenes && (CollectEveryLoad || youngBudget.ShouldCollect());
        if (LastLoadCollected) Collect();
        ActiveSceneName = name;
        LoadCount++;
        engine.Lifecycle.BeginBatch();
        try { builders[name](engine); }
        catch (Exception ex) { engine.Log.Exception($"building scene '{name}'", ex); }
        finally { engine.Lifecycle.EndBatch(); }
        // A scene's first build, while the game is still coming up, makes what lives on for the whole session
        // (shelved cells, kept copies): collected once now, that is not copied in the first reload after a run.
        // All generations the first time in the process: the old one's budget is then set on what really lives, so
        // no background collection of it starts at an early reload, where the next collection between scenes would
        // wait for it to end. Once is enough for that; another engine's first build (tests) takes the young ones.
        if (built.Add(name) && CollectBetweenScenes) Collect(FirstInProcess(name) ? GC.MaxGeneration : 1);
        Loaded?.Invoke(name);
    }
}
