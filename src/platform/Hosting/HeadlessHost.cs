using System.Diagnostics;
using System.Numerics;

namespace TintTrail.Platform.Hosting;

/// <summary>
/// Runs the engine without a window: steps frames at a fixed rate as fast as the machine allows, scripts the
/// pointer and keys, and runs until a condition or a time. The same seed and script give the same run, bit for bit.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    readonly Stopwatch wall = Stopwatch.StartNew();
    readonly List<ITickable> tickables = new();
    Vector2 pointer;
    bool pointerHeld;

    public HeadlessHost(Engine engine, float frameRate = 60f)
    {
        Engine = engine;
        FrameRate = frameRate;
        engine.Device.Headless = true;
        engine.Input.ScreenWidth = 640;
        engine.Input.ScreenHeight = 1136;
        engine.Input.Dpi = 326f;
        pointer = new Vector2(320, 568);
    }

    /// <summary>A host on recording fakes and the given (or an in-memory) preference store, for tests and scripts.</summary>
    public static HeadlessHost WithFakes(ulong seed, IPreferenceStore prefs, out RecordingServices fakes, float frameRate = 60f)
    {
        fakes = ServiceFactory.CreateRecording(seed);
        return new HeadlessHost(new Engine(fakes.Set, prefs), frameRate);
    }

    public Engine Engine { get; }
    /// <summary>Simulated frames per second.</summary>
    public float FrameRate { get; set; }
    public long Frames { get; private set; }
    public double SimulatedSeconds { get; private set; }
    public double WallSeconds => wall.Elapsed.TotalSeconds;
    public Vector2 PointerPosition => pointer;

    /// <summary>Other things that need the frame clock; the engine's own services tick with its frames.</summary>
    public void AddTickable(ITickable tickable) => tickables.Add(tickable);

    /// <summary>Registers the scenes and loads the first one now.</summary>
    public void Start(Action<Engine> registerScenes, string firstScene)
    {
        registerScenes(Engine);
        Engine.Scenes.LoadNow(firstScene);
    }

    /// <summary>Advances frames; each reports the held pointer first.</summary>
    public void Step(int frames = 1)
    {
        float dt = 1f / FrameRate;
        for (int i = 0; i < frames; i++)
        {
            Engine.Input.ReportDevicePointer(pointer, pointerHeld);
            for (int t = 0; t < tickables.Count; t++) tickables[t].Tick(dt);
            Engine.Frame(dt);
            Frames++;
            SimulatedSeconds += dt;
        }
    }

    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Round(seconds * FrameRate)));

    /// <summary>Steps until the condition holds (checked before each frame); false if maxFrames passed first.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (Engine.QuitRequested) return false;
            Step();
        }
        return condition();
    }

    public void MovePointer(Vector2 screen) => pointer = screen;

    public void Press(Vector2 screen)
    {
        pointer = screen;
        pointerHeld = true;
        Step();
    }

    public void Release()
    {
        pointerHeld = false;
        Step();
    }

    /// <summary>Press, hold for a frame and release at one spot.</summary>
    public void Tap(Vector2 screen)
    {
        Press(screen);
        Release();
    }

    /// <summary>Moves the held pointer by delta pixels, evenly over the given frames.</summary>
    public void Drag(Vector2 delta, int frames)
    {
        frames = Math.Max(1, frames);
        var start = pointer;
        for (int i = 1; i <= frames; i++)
        {
            pointer = start + delta * (i / (float)frames);
            Step();
        }
    }

    public void KeyDown(Key key) => Engine.Input.SetKey(key, true);
    public void KeyUp(Key key) => Engine.Input.SetKey(key, false);
    /// <summary>A key pressed and released between two frames.</summary>
    public void KeyTap(Key key) => Engine.Input.TapKey(key);

    /// <summary>A hash of every live object's name, activation and world placement, bit for bit.</summary>
    public ulong HashTransforms()
    {
        var roots = new List<GameObject>();
        Engine.GetRoots(roots);
        ulong h = 14695981039346656037UL;
        foreach (var r in roots) h = HashTree(r, h);
        return h;
    }

    static ulong HashTree(GameObject go, ulong h)
    {
        h = Mix(h, (ulong)go.Name.GetHashCode(StringComparison.Ordinal) ^ 0x9E37);
        h = Mix(h, go.ActiveSelf ? 1UL : 2UL);
        var p = go.Transform.Position;
        var q = go.Transform.Rotation;
        h = Mix(h, BitConverter.SingleToUInt32Bits(p.X)); h = Mix(h, BitConverter.SingleToUInt32Bits(p.Y)); h = Mix(h, BitConverter.SingleToUInt32Bits(p.Z));
        h = Mix(h, BitConverter.SingleToUInt32Bits(q.X)); h = Mix(h, BitConverter.SingleToUInt32Bits(q.Y));
        h = Mix(h, BitConverter.SingleToUInt32Bits(q.Z)); h = Mix(h, BitConverter.SingleToUInt32Bits(q.W));
        foreach (var c in go.Transform.Children)
            if (c.GameObject.IsAlive) h = HashTree(c.GameObject, h);
        return h;
    }

    static ulong Mix(ulong h, ulong v)
    {
        h ^= v;
        h *= 1099511628211UL;
        return h;
    }

    /// <summary>The session report: frames, times, runs and errors.</summary>
    public RunReport Report() => RunReport.From(Engine, Frames, SimulatedSeconds, WallSeconds);

    public void Dispose()
    {
        // What the services still hold for the profile goes in before it closes.
        Engine.Services.Flush();
        Engine.Prefs.Dispose();
    }
}
