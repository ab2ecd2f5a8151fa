namespace TintTrail.Platform;

/// <summary>
/// The engine: owns the clock, the scene objects and their lifecycle, scenes, routines, tweens, trigger physics,
/// input, render settings, services and the preference store. The host feeds it input and calls <see cref="Frame"/>.
/// Frame order: physics steps (starts, FixedUpdate, contacts, step routines), then starts, tweens, routines,
/// Update, LateUpdate, delayed destroys and a pending scene load.
/// </summary>
public sealed class Engine
{
    readonly List<(EngineObject target, double at)> delayedDestroys = new(64);
    readonly List<Camera> cameras = new(4);

    internal Lifecycle Lifecycle { get; }
    internal ObjectRegistry Objects { get; }

    public GameTime Time { get; } = new();
    public GameLog Log { get; }
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public TweenManager Tweens { get; }
    public PhysicsWorld Physics { get; }
    public InputState Input { get; } = new();
    public RenderSettings Render { get; } = new();
    public ServiceSet Services { get; }
    /// <summary>The profile; a replay swaps it for a sandbox through <see cref="Profile"/>.</summary>
    public IPreferenceStore Prefs => Profile;
    public PreferenceSwitch Profile { get; }
    /// <summary>Whether each frame ticks the services' clock; off for an engine that shares another's services.</summary>
    public bool TicksServices { get; set; } = true;

    /// <summary>A tape that records every frame, or plays one in place of the host's input; none by default.</summary>
    public FrameTape? Tape
    {
        get => tape;
        set
        {
            tape = value;
            // A driver acts again once no tape plays in its place.
            if (value is not { Playing: true }) Input.DriverSuspended = false;
        }
    }
    FrameTape? tape;
    public DeviceSettings Device { get; } = new();
    public RunStats Stats { get; } = new();
    /// <summary>A profiler told what the engine runs; none in play.</summary>
    public IEngineProbe? Probe { get; set; }

    public Engine(ServiceSet services, IPreferenceStore prefs, GameLog? log = null)
    {
        Services = services;
        Profile = prefs as PreferenceSwitch ?? new PreferenceSwitch(prefs);
        Log = log ?? new GameLog();
        Lifecycle = new Lifecycle(this);
        Objects = new ObjectRegistry();
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        Tweens = new TweenManager(this);
        Physics = new PhysicsWorld(this);
    }

    /// <summary>True once something asked the program to end.</summary>
    public bool QuitRequested { get; private set; }
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Number of live scene objects, inactive ones included.</summary>
    public int ObjectCount => Objects.Count;

    /// <summary>Creates an active scene object, optionally under a parent (local placement at zero).</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = CreateObjectRaw(name);
        if (parent != null) go.Transform.SetParent(parent, false);
        return go;
    }

    internal GameObject CreateObjectRaw(string name)
    {
        var go = new GameObject(this, name, template: false);
        Objects.Add(go);
        Lifecycle.Created(go);
        return go;
    }

    /// <summary>
    /// Creates a template: an object outside every scene that never wakes or updates and survives scene loads.
    /// Copies of it are made with <see cref="Instantiate(GameObject, Transform?)"/>.
    /// </summary>
    public GameObject CreateTemplate(string name, GameObject? parentTemplate = null)
    {
        var go = new GameObject(this, name, template: true);
        if (parentTemplate != null) go.Transform.SetParent(parentTemplate.Transform, false);
        return go;
    }

    /// <summary>Copies an object tree (a template or a live object); the copy wakes at once if active.</summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        if (!original.Exists()) throw new ArgumentException("Cannot copy a destroyed object");
        return TemplateCopier.Copy(this, original, parent);
    }

    public GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var go = Instantiate(original, parent);
        go.Transform.SetPositionAndRotation(position, rotation);
        return go;
    }

    /// <summary>Copies the object of a component and returns the matching component of the copy.</summary>
    public T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var go = Instantiate(original.GameObject, parent);
        int index = original.GameObject.components.IndexOf(original);
        return (T)go.components[index];
    }

    /// <summary>Destroys an object or component now, or after a delay in scaled seconds.</summary>
    public void Destroy(EngineObject? target, float delaySeconds = 0f)
    {
        if (!target.Exists()) return;
        if (delaySeconds > 0f)
        {
            delayedDestroys.Add((target!, Time.time + delaySeconds));
            return;
        }
        switch (target)
        {
            case GameObject go: Lifecycle.DestroyNow(go); break;
            case Component c: Lifecycle.DestroyComponentNow(c); break;
        }
    }

    /// <summary>Marks an object (its root, in fact) to survive scene loads.</summary>
    public void KeepAcrossLoads(GameObject go) => go.Transform.Root.GameObject.keepAcrossLoads = true;

    /// <summary>The first component of a type on an active object (enabled or not), in creation order.</summary>
    public T? FindFirst<T>() where T : class
    {
        for (int i = 0; i < Objects.Count; i++)
        {
            var go = Objects[i];
            if (go.destroyed || !go.activeInHierarchy) continue;
            var comps = go.components;
            for (int j = 0; j < comps.Count; j++)
                if (comps[j] is T t && !comps[j].destroyed && comps[j].awoken) return t;
        }
        return null;
    }

    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (int i = 0; i < Objects.Count; i++)
        {
            var go = Objects[i];
            if (go.destroyed || (!includeInactive && !go.activeInHierarchy)) continue;
            foreach (var c in go.components)
                if (c is T t && !c.destroyed && (includeInactive || c.live)) results.Add(t);
        }
    }

    /// <summary>A live object by name, in creation order.</summary>
    public GameObject? FindObject(string name)
    {
        for (int i = 0; i < Objects.Count; i++)
        {
            var go = Objects[i];
            if (!go.destroyed && go.activeInHierarchy && go.Name == name) return go;
        }
        return null;
    }

    /// <summary>Every live root object, for renderers and hashing.</summary>
    public void GetRoots(List<GameObject> roots)
    {
        roots.Clear();
        for (int i = 0; i < Objects.Count; i++)
        {
            var go = Objects[i];
            if (!go.destroyed && go.Transform.Parent == null) roots.Add(go);
        }
    }

    internal void CameraLive(Camera cam, bool live)
    {
        if (live) cameras.Add(cam); else cameras.Remove(cam);
    }

    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>The live camera tagged "MainCamera", else the first live camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < cameras.Count; i++) if (cameras[i].GameObject.Tag == "MainCamera") return cameras[i];
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>Tells every live component that the application lost or regained focus.</summary>
    public void ApplicationPause(bool paused)
    {
        // A replay plays the focus changes of its run, not the window's.
        if (Tape is { Playing: true }) return;
        if (tape is { } frames) frames.NotePause(paused);
        DeliverPause(paused);
    }

    /// <summary>
    /// Something a pointer driver did past the input it reported (pressed a button its taps keep missing): a recording
    /// tape keeps it as an event of the next frame, and a replay does it again through <see cref="ActPlayer"/>.
    /// </summary>
    public void NoteAct(int act, int arg)
    {
        if (tape is { Playing: false } frames) frames.NoteAct(act, arg);
    }

    /// <summary>Does a recorded act again while a tape plays; the game sets it.</summary>
    public Action<int, int>? ActPlayer { get; set; }

    internal void PlayAct(int act, int arg)
    {
        try { ActPlayer?.Invoke(act, arg); }
        catch (Exception ex) { Log.Exception($"replaying act {act}", ex); }
    }

    internal void DeliverPause(bool paused)
    {
        var list = new List<Component>();
        FindAll(list);
        foreach (var c in list)
        {
            try { c.OnApplicationPause(paused); }
            catch (Exception ex) { Log.Exception($"OnApplicationPause of {c}", ex); }
        }
    }

    /// <summary>Advances one frame of real time: the services' clocks, physics steps, then the frame update.</summary>
    public void Frame(float realDeltaSeconds)
    {
        Scenes.ProcessPending();
        // After a load asked for between frames, which belongs to the run before.
        if (tape is { } frames) realDeltaSeconds = frames.Pass(this, realDeltaSeconds);
        // Here rather than in the hosts, so a played tape's frame lengths reach the services too.
        if (TicksServices) Services.Tick(realDeltaSeconds);
        var t = Time;
        float unscaled = Math.Clamp(realDeltaSeconds, 0f, t.MaxDeltaTime);
        float scaled = unscaled * t.TimeScale;
        t.unscaledFrameDelta = unscaled;
        t.frameDelta = scaled;
        t.unscaledTime += unscaled;
        t.time += scaled;
        t.FrameCount++;

        t.accumulator += scaled;
        int steps = 0;
        double step = t.FixedDeltaTime;
        while (t.accumulator + 1e-9 >= step && steps < t.MaxStepsPerFrame)
        {
            t.accumulator -= step;
            steps++;
            FixedStep();
        }
        if (t.accumulator >= step) t.accumulator %= step;
        t.StepsLastFrame = steps;

        Input.BeginFrameRead();
        Lifecycle.RunStarts();
        Tweens.Update(scaled, unscaled);
        Routines.ResumeFrame();
        Lifecycle.RunUpdate();
        Lifecycle.RunLateUpdate();
        Probe?.Enter(EngineSection.DelayedDestroys, null);
        try { RunDelayedDestroys(); }
        finally { Probe?.Leave(); }
        Objects.Flush();
        if (Scenes.LoadPending)
        {
            Probe?.Enter(EngineSection.SceneLoad, null);
            try { Scenes.ProcessPending(); }
            finally { Probe?.Leave(); }
        }
        Input.EndFrame();
    }

    void FixedStep()
    {
        var t = Time;
        t.inFixedStep = true;
        t.fixedTime += t.FixedDeltaTime;
        t.FixedStepCount++;
        try
        {
            Lifecycle.RunStarts();
            Lifecycle.RunFixedUpdate();
            Probe?.Enter(EngineSection.Physics, null);
            try { Physics.Step(); }
            finally { Probe?.Leave(); }
            Routines.ResumeFixed();
        }
        finally
        {
            t.inFixedStep = false;
        }
    }

    /// <summary>Drops delayed destroys of objects already destroyed, which would come to nothing anyway; a kept
    /// object put back after a load must not be destroyed by an order given to the scene before it.</summary>
    internal void ForgetDestroyedDelays() => delayedDestroys.RemoveAll(static d => d.target.destroyed);

    void RunDelayedDestroys()
    {
        if (delayedDestroys.Count == 0) return;
        double now = Time.time;
        for (int i = 0; i < delayedDestroys.Count; i++)
        {
            var (target, at) = delayedDestroys[i];
            if (at > now + 1e-9 && target.Exists()) continue;
            delayedDestroys.RemoveAt(i--);
            Destroy(target);
        }
    }
}
