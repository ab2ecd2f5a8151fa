using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// The ghost of the daily road: records the player's ball on every step of a daily run, keeps the track as the day's
/// ghost when the run beats it, and rolls the kept ghost beside the player in step with the run's time. The ghost is
/// looks only: no collider, no trigger, no hold on the sky, the city or the fog, and nothing of the run reads it.
/// </summary>
public sealed class GhostRun : Component
{
    public const float Alpha = 0.4f;
    /// <summary>The soft glow around the ghost: its size against the ball and its strength against the ghost's.</summary>
    public const float GlowScale = 1.45f, GlowShare = 0.3f;
    /// <summary>Seconds the ghost takes to fade out where its run ended (and in again after a revive).</summary>
    public const float FadeSeconds = 0.35f;
    /// <summary>Distances from the camera inside which the ghost is gone, and beyond which it is fully there; the
    /// player's own ball rolls about 11.5 in front of it.</summary>
    public const float NearGone = 4f, NearFull = 8f;

    // The ball's colours in the skins' order red, green, yellow, purple, for a skin without its own.
    static readonly Color[] PlainColors =
    {
        new(0.96f, 0.26f, 0.33f), new(0.2f, 0.8f, 0.42f), new(1f, 0.83f, 0.2f), new(0.62f, 0.36f, 0.95f),
    };

    // The run being recorded: made once per process at full size, so a run adds nothing to it as it goes.
    static GhostTrack? tape;

    public GameObject? ghostBall;
    public MeshRenderer? core, glow;

    readonly Color[] colors = new Color[4];
    GhostTrack? ghost;
    DateOnly loadedDay;
    bool loaded;
    long? keptScore;
    bool begun, daily, recording, showing, endHandled;
    int steps;
    float alpha;
    int colorShown = -1;
    float alphaShown = -1f;

    /// <summary>The ghost kept for the day being played, if any (shown or not).</summary>
    public GhostTrack? Ghost => ghost;
    /// <summary>True while the day's ghost rolls in this run.</summary>
    public bool IsShowing => showing;
    /// <summary>The colour slot the ghost wears (red, green, yellow, purple), −1 before it first shows.</summary>
    public int ColorShown => colorShown;
    /// <summary>The ghost's current see-through strength, 0 when it is not to be seen.</summary>
    public float Visibility => alpha;

    /// <summary>Adds the ghost's object to "Main"; it stays idle unless the run is on the daily road.</summary>
    public static GhostRun AddTo(Engine engine)
    {
        var root = engine.CreateObject("Ghost");
        root.AddComponent<PresentationOnly>();
        var core = Sphere(engine, "GhostBall", root.Transform, PlayerRig.BallRadius * 2f);
        var glow = Sphere(engine, "GhostGlow", core.GameObject.Transform, GlowScale);
        var run = root.AddComponent<GhostRun>();
        run.ghostBall = core.GameObject;
        run.core = core;
        run.glow = glow;
        return run;
    }

    /// <summary>A see-through sphere of its own material, hidden until the ghost shows.</summary>
    static MeshRenderer Sphere(Engine engine, string name, Transform parent, float scale)
    {
        var go = engine.CreateObject(name, parent);
        go.Transform.LocalScale = new Vector3(scale, scale, scale);
        var shell = go.AddComponent<MeshRenderer>();
        shell.Mesh = Mesh.Sphere;
        shell.Material = new Material(name, Color.White.WithAlpha(0f), ShaderKind.Transparent);
        shell.CastShadow = false;
        shell.Enabled = false;
        return shell;
    }

    protected override void Start()
    {
        // Read and made as the scene loads, so the first step of the run has nothing to wait for.
        if (!DailyRoad.Active) return;
        LoadDay();
        tape ??= new GhostTrack(GhostTrack.MaxSamples);
    }

    void LoadDay()
    {
        var day = DailyRoad.Date;
        if (loaded && loadedDay == day) return;
        loaded = true;
        loadedDay = day;
        ghost = GhostShelf.Load(Engine, day);
        keptScore = ghost?.Score;
    }

    protected override void FixedUpdate()
    {
        if (!GameController.IsPlayingNow) return;
        if (!begun) Begin();
        if (daily) steps++;
    }

    void Begin()
    {
        begun = true;
        daily = DailyRoad.Active && GameLogic.gameMode == GameMode.ENDLESS;
        if (!daily)
        {
            Enabled = false;
            return;
        }
        LoadDay();
        // A replay shows the ghost like the run did, but it is not a run of its own to keep.
        bool watching = IReplayTheatre.Current is { IsWatching: true };
        recording = !watching && GhostShelf.Folder(Engine) != null;
        if (recording)
        {
            tape ??= new GhostTrack(GhostTrack.MaxSamples);
            tape.Reset(loadedDay, Engine.Time.FixedDeltaTime);
        }
        showing = ghost != null && DesktopSettings.Ghost;
        ReadColors();
    }

    void ReadColors()
    {
        var player = Player.Instance;
        for (int i = 0; i < colors.Length; i++)
        {
            var mat = player == null ? null : i switch { 0 => player.red, 1 => player.green, 2 => player.yellow, _ => player.purple };
            colors[i] = (mat?.Color ?? PlainColors[i]).WithAlpha(1f);
        }
        colorShown = -1;
    }

    protected override void LateUpdate()
    {
        if (!daily) return;
        if (recording)
        {
            Record();
            KeepAtTheEnd();
        }
        if (showing) Show();
    }

    /// <summary>
    /// Samples the ball as this frame shows it, once for each step the frame ran: the hops, jumps and bounces that
    /// move it between steps are in the track as they were seen. Steps of one frame share its way evenly.
    /// </summary>
    void Record()
    {
        int due = steps - tape!.Count;
        if (due <= 0 || tape.IsFull) return;
        var player = Player.Instance;
        if (player?.sphere is not { } sphere || !sphere.Exists()) return;
        bool shown = player.IsLive && player.ball.Exists() && player.ball!.ActiveInHierarchy;
        int slot = Math.Max(0, Player.ColorSlot(sphere.Tag));
        var now = sphere.Transform.Position;
        var before = tape.Count > 0 ? tape.PositionAt(tape.Count - 1) : now;
        for (int i = 1; i <= due; i++)
            if (!tape.Add(Vector3.Lerp(before, now, i / (float)due), slot, shown)) break;
    }

    void KeepAtTheEnd()
    {
        if (GameController.Instance is not { } controller) return;
        if (!controller.IsEnd())
        {
            endHandled = false;
            return;
        }
        if (endHandled) return;
        // Each end of the run (a revive brings another) keeps the track so far when it beats the day's ghost.
        endHandled = true;
        KeepIfBetter();
    }

    void KeepIfBetter()
    {
        if (tape is not { Count: > 0 } track) return;
        long score = GameInfo.Instance is { } info && float.IsFinite(info.Score) ? (long)Math.Max(0f, info.Score) : 0;
        if (keptScore is { } kept && score <= kept) return;
        track.Score = score;
        if (GhostShelf.Keep(Engine, track)) keptScore = score;
    }

    void Show()
    {
        if (ghost == null || !ghostBall.Exists()) return;
        bool inside = ghost.Sample(steps * (double)Engine.Time.FixedDeltaTime, out var position, out int slot, out bool shown);
        ghostBall!.Transform.Position = position;
        float target = inside && shown ? Alpha : 0f;
        float dt = Engine.Time.DeltaTime;
        alpha = alpha < target ? Math.Min(target, alpha + Alpha * dt / FadeSeconds) : Math.Max(target, alpha - Alpha * dt / FadeSeconds);
        Dress(slot, alpha * NearFade(position));
    }

    /// <summary>A ghost fallen behind rolls up to the camera: it thins out there rather than fill the view.</summary>
    float NearFade(Vector3 position)
    {
        var cam = Engine.MainCamera;
        if (cam == null) return 1f;
        float d = Vector3.Distance(cam.Transform.Position, position);
        return Math.Clamp((d - NearGone) / (NearFull - NearGone), 0f, 1f);
    }

    void Dress(int slot, float alpha)
    {
        if (slot == colorShown && alpha == alphaShown) return;
        colorShown = slot;
        alphaShown = alpha;
        bool seen = alpha > 0f;
        if (core != null)
        {
            core.Enabled = seen;
            if (core.Material != null) core.Material.Color = colors[slot].WithAlpha(alpha);
        }
        if (glow != null)
        {
            glow.Enabled = seen;
            if (glow.Material != null) glow.Material.Color = colors[slot].WithAlpha(alpha * GlowShare);
        }
    }
}
