using System.Collections;

namespace TintTrail.Platform;

/// <summary>
/// A behaviour on a scene object. Lifecycle: Awake once when the object is first active, OnEnable / OnDisable on
/// every change of "active and enabled", Start once before the first update after that, then FixedUpdate in each
/// physics step and Update / LateUpdate each frame. Trigger contacts and the application-pause hook arrive as calls.
/// </summary>
public abstract class Component : EngineObject
{
    bool enabled = true;
    internal bool awoken, started, live;
    internal int fixedSlot = -1, updateSlot = -1, lateSlot = -1;
    internal bool frameCallsOff;
    internal List<Routine>? routines;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public Engine Engine => GameObject.Engine;
    public string Name { get => GameObject.Name; set => GameObject.Name = value; }
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }

    /// <summary>Disabled components get no updates; the object stays where it is.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            GameObject?.Engine.Lifecycle.Refresh(this);
        }
    }

    /// <summary>True while the component is enabled on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => live;

    /// <summary>
    /// Takes this component off the physics-step and frame updates (FixedUpdate, Update, LateUpdate) while it stays
    /// enabled, or puts it back on them: for components with nothing to do most frames, which then cost nothing.
    /// Everything else (enable and disable, starts, triggers, routines) goes on as before.
    /// </summary>
    protected void SetFrameCalls(bool on) => GameObject.Engine.Lifecycle.SetFrameCalls(this, on);

    /// <summary>False while <see cref="SetFrameCalls"/> has taken the component off the updates.</summary>
    public bool HasFrameCalls => !frameCallsOff;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>Engine-side registration (colliders, cameras) when the component starts or stops being live.</summary>
    internal virtual void OnLiveChanged(bool isLive) { }

    /// <summary>Called on the copy after a template was instantiated, before Awake, to reset engine-side state.</summary>
    internal virtual void OnCopied() { }

    internal Component CloneRaw() => (Component)MemberwiseClone();

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Starts a resumable routine; its first part runs at once.</summary>
    public Routine StartRoutine(IEnumerator body) => Engine.Routines.Start(this, body);

    /// <summary>
    /// Starts <paramref name="body"/> on the routine kept in <paramref name="kept"/> once it has ended, or else on a new
    /// one (kept from then on), so a routine started again and again makes no garbage.
    /// </summary>
    /// <summary>Makes a routine to keep in <paramref name="kept"/> now, while the scene is built, for a later <see cref="RestartRoutine"/>.</summary>
    public void PrepareRoutine(ref Routine? kept)
    {
        kept ??= new Routine(this);
        routines ??= new List<Routine>(2);
    }

    public Routine RestartRoutine(ref Routine? kept, IEnumerator body) =>
        kept = kept is { } ended && ended.owner == this && Engine.Routines.CanRestart(ended) ? Engine.Routines.Restart(ended, body) : StartRoutine(body);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        if (routines == null) return;
        for (int i = routines.Count - 1; i >= 0; i--) routines[i].Stop();
    }

    public GameObject Instantiate(GameObject template, Transform? parent = null) => Engine.Instantiate(template, parent);
    public T Instantiate<T>(T template, Transform? parent = null) where T : Component => Engine.Instantiate(template, parent);
    public void Destroy(EngineObject? target, float delaySeconds = 0f) => Engine.Destroy(target, delaySeconds);

    public override string ToString() => $"{GetType().Name} on '{GameObject?.Name}'";
}
