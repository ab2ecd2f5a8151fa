namespace TintTrail.Platform;

/// <summary>
/// A small state player for code-defined clips: one state plays at a time, advanced in scaled time at
/// <see cref="Speed"/>, posing its object each frame. Bools are kept for the game to read back.
/// </summary>
public sealed class Animator : Component
{
    Dictionary<string, AnimatorClip> clips = new(StringComparer.Ordinal);
    Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    HashSet<string>? warned;
    AnimatorClip? current;
    float time;
    bool finished;

    /// <summary>State played whenever the animator is enabled, if set and known.</summary>
    public string? DefaultState { get; set; }

    /// <summary>Playback rate; 0 freezes the pose, negative plays backwards.</summary>
    public float Speed { get; set; } = 1f;

    public string? CurrentState => current?.Name;
    /// <summary>Seconds into the current state.</summary>
    public float StateTime => time;
    public float NormalizedTime => current == null || current.Length <= 0f ? 1f : time / current.Length;
    /// <summary>A state is set and, unless it loops, has not reached its end.</summary>
    public bool IsPlaying => current != null && !finished;

    /// <summary>Registers a clip as a state under its name, replacing one of the same name.</summary>
    public void AddClip(AnimatorClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        clips[clip.Name] = clip;
    }

    public bool HasState(string state) => clips.ContainsKey(state);

    /// <summary>Plays a state from its start; an unknown name is logged once and changes nothing.</summary>
    public void Play(string state)
    {
        if (!clips.TryGetValue(state, out var clip))
        {
            WarnUnknown(state);
            return;
        }
        current = clip;
        time = Speed < 0f ? clip.Length : 0f;
        finished = false;
        Pose();
    }

    /// <summary>Plays the state of the trigger's name.</summary>
    public void SetTrigger(string trigger) => Play(trigger);

    public void SetBool(string name, bool value) => bools[name] = value;
    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    /// <summary>Stops and returns the object to the first pose of the default state, or of the current one.</summary>
    public void Rebind()
    {
        var clip = DefaultState != null && clips.TryGetValue(DefaultState, out var d) ? d : current;
        if (clip == null) return;
        clip.Pose(GameObject, 0f);
        current = null;
        time = 0f;
        finished = false;
    }

    protected internal override void OnEnable()
    {
        if (!string.IsNullOrEmpty(DefaultState)) Play(DefaultState);
    }

    protected internal override void Update()
    {
        if (current == null || finished) return;
        time += Engine.Time.DeltaTime * Speed;
        float length = current.Length;
        if (current.Loop && length > 0f)
        {
            time %= length;
            if (time < 0f) time += length;
        }
        else if (time >= length || time <= 0f && Speed < 0f)
        {
            time = Math.Clamp(time, 0f, length);
            finished = true;
        }
        Pose();
    }

    internal override void OnCopied()
    {
        // Dictionaries are shared by a field copy; each copy keeps its own states and values.
        clips = new Dictionary<string, AnimatorClip>(clips, StringComparer.Ordinal);
        bools = new Dictionary<string, bool>(bools, StringComparer.Ordinal);
        warned = null;
    }

    void Pose() => current!.Pose(GameObject, time);

    void WarnUnknown(string state)
    {
        warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (warned.Add(state)) Engine.Log.Warning($"{this}: no state named '{state}'");
    }
}
