using System.Diagnostics;
using Raylib_cs;
using TintTrail.Desktop.Audio;
using TintTrail.Desktop.CommandLine;
using TintTrail.Desktop.Hosting;
using TintTrail.Desktop.Interface;
using TintTrail.Desktop.Rendering;
using TintTrail.Game;
using TintTrail.Platform;
using TintTrail.Platform.Hosting;

namespace TintTrail.Desktop.Window;

/// <summary>
/// The game's window: feeds input, steps the engine, draws world, interface and grey-scale effect, plays sound.
/// Every raylib call stays on the thread that opened the window.
/// </summary>
public sealed class WindowHost
{
    public const int DefaultWidth = 450, DefaultHeight = 800;
    /// <summary>Real seconds the end of a replay stays on screen unless the viewer presses DONE first.</summary>
    public const float ReplayEndHoldSeconds = 4f;
    const string FontFile = "assets/fonts/Quicksand-Bold.ttf";
    const string IconFile = "assets/icons/tint-trail.png";
    const string GamepadMappingsFile = "gamecontrollerdb.txt";
    /// <summary>Time each frame may spend drawing cosmetics pictures until all are drawn (during the loading screen).</summary>
    const double IconMillisecondsPerFrame = 12;

    readonly Launch launch;
    readonly RaylibAudioService audio;
    readonly InputBridge input = new();
    readonly Stopwatch wall = Stopwatch.StartNew();
    readonly Stopwatch drawWatch = new();
    // The frame loop's own clock: the frame rate is counted from the first frame, not from opening the window.
    readonly Stopwatch frameWatch = new();
    SceneRenderer renderer = null!;
    GrayScaleEffect gray = null!;
    UiFonts fonts = null!;
    UiPainter painter = null!;
    IconStudio? icons;
    long frames;
    readonly RunFrameStats runFrames = new();
    double frameStarted;
    double simulated, drawSeconds, drawCalls, triangles, interfaceItems;
    bool focused = true, borderless, worldDrawnLast;
    int targetFps;
    WindowSettings applied;

    readonly FramePacer pacer;

    WindowHost(Launch launch, RaylibAudioService audio)
    {
        this.launch = launch;
        this.audio = audio;
        pacer = new FramePacer(() => frameWatch.Elapsed.TotalSeconds, Raylib.WaitTime);
    }

    public const string NoDisplayMessage = "Could not open a window (is there a display?). Use --headless to run without one.";

    public static int Run(LaunchOptions options)
    {
        // Without a display the window library fails and then crashes the process; say so before trying.
        if (!DisplayProbe.Available())
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return 1;
        }
        var audio = new RaylibAudioService();
        var launch = Launch.Create(options, audio);
        audio.Log = launch.Log;
        var host = new WindowHost(launch, audio);
        try { return host.Loop(); }
        finally
        {
            audio.Dispose();
            launch.Dispose();
        }
    }

    int Loop()
    {
        var engine = launch.Engine;
        var settings = WindowSettings.Read(launch.Prefs);
        RaylibLog.RouteTo(launch.Log);
        // No high-DPI flag: it misreports sizes after a resize. The canvas scales itself instead.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (settings.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        var (width, height) = launch.Options.WindowSize ?? (DefaultWidth, DefaultHeight);
        Raylib.InitWindow(width, height, GameIdentity.Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return 1;
        }
        try
        {
            // Esc is the game's pause control, not a way out of the window.
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(180, 320);
            SetWindowIcon();
            fonts = new UiFonts(Path.Combine(AppContext.BaseDirectory, FontFile), launch.Log);
            FirstFrame.Draw(fonts);
            LoadGamepadMappings();
            audio.MasterVolume = settings.MasterVolume;
            audio.EffectsVolume = settings.EffectsVolume;
            audio.Open(SoundClips.All);
            if (settings.FullScreen || launch.Options.FullScreen) ToggleFullScreen(store: false);
            applied = settings;

            // The window keeps the frame rate itself (see FramePacer), so that the drawing time it reports is drawing only.
            Raylib.SetTargetFPS(0);
            renderer = new SceneRenderer();
            if (!renderer.SurfaceShaderCompiled) launch.Log.Warning("The surface shader did not compile; meshes are drawn flat.");
            gray = new GrayScaleEffect();
            gray.Report(engine.Render);
            if (!gray.Compiled) launch.Log.Warning("The grey-scale shader did not compile; the picture stays in colour.");
            painter = new UiPainter(fonts);
            // What the last frame drew belongs to the old scene once it is destroyed; held, it would ride along
            // through the collection between the scenes.
            engine.Scenes.Cleared += _ => { renderer.ForgetScene(); painter.ForgetDestroyed(); };
            engine.Device.Headless = false;
            input.Feed(engine.Input, Dpi());
            // A replay is handed over before the first scene, whose managers then start on the run's own profile.
            ReplaySession? replay = null;
            string? replayProblem = null;
            launch.OpenFirstScene(() =>
            {
                // The person watching sees how a replay ended before the game goes on.
                if (ReplayDirector.Current is { } director) director.EndHoldSeconds = ReplayEndHoldSeconds;
                if (launch.Options is { Replay: string path, ReplayFile: ReplayFile file }) replay = ReplaySession.Start(file, path, out replayProblem);
            });
            if (launch.Options.Replay != null && replay == null)
            {
                Console.Error.WriteLine($"{GameIdentity.Title}: {replayProblem}");
                return 1;
            }
            RenderIcons(engine);

            bool shotTaken = false;
            frameWatch.Start();
            while (!Raylib.WindowShouldClose() && !engine.QuitRequested)
            {
                bool wasInRun = InRun();
                Tick(engine);
                bool last = launch.LimitReached(frames, simulated);
                bool shotNow = last && launch.Options.Screenshot != null;
                DrawFrame(engine, shotNow ? launch.Options.Screenshot : input.WasPressed(Key.F12) ? NewScreenshotPath() : SeriesPath());
                shotTaken |= shotNow;
                if (last) break;
                pacer.Wait(targetFps);
                CountRunFrame(wasInRun && InRun());
            }
            // Closed early: the picture asked for is the last one drawn.
            if (launch.Options.Screenshot != null && !shotTaken) DrawFrame(engine, launch.Options.Screenshot);
            ReplayDirector.Current?.FinishRecording();
            launch.Engine.Services.Flush();
            launch.Prefs.Flush();
            if (launch.Options.Report != null)
            {
                var report = RunReport.From(engine, frames, simulated, wall.Elapsed.TotalSeconds);
                SessionReport.Write(launch.Options.Report, report, frames / Math.Max(1e-6, frameWatch.Elapsed.TotalSeconds),
                    frames > 0 ? drawSeconds * 1000.0 / frames : 0, drawCalls / Math.Max(1, frames),
                    triangles / Math.Max(1, frames), interfaceItems / Math.Max(1, frames), runFrames,
                    replayMatch: replay != null ? replay.Matched == true : null, replayFinished: replay?.Finished);
            }
            return 0;
        }
        finally
        {
            icons?.Dispose();
            painter?.Dispose();
            fonts?.Dispose();
            gray?.Dispose();
            renderer?.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>Lines up the pictures of the cosmetics for the game's screens; a failure leaves the stand-ins.</summary>
    void RenderIcons(Engine engine)
    {
        if (launch.Options.Gallery != null || launch.Options.Showcase) return;
        try
        {
            var catalog = SkinCatalog.Build(engine, launch.Options.ContentDir);
            icons = new IconStudio(catalog, renderer, fonts, engine.Services, launch.Prefs, launch.Log);
            painter.Icons = icons;
        }
        catch (Exception ex)
        {
            launch.Log.Warning($"The cosmetics pictures could not be drawn; plain stand-ins show instead: {ex.Message}");
        }
    }

    /// <summary>A few pictures a frame, so the loading screen keeps moving while they are drawn.</summary>
    void WorkOnIcons()
    {
        if (icons == null || icons.Pending == 0) return;
        try { icons.Work(IconMillisecondsPerFrame); }
        catch (Exception ex)
        {
            launch.Log.Warning($"The cosmetics pictures could not be drawn; plain stand-ins show instead: {ex.Message}");
            icons.Dispose();
            icons = null;
            painter.Icons = null;
        }
    }

    void Tick(Engine engine)
    {
        targetFps = engine.Time.TargetFrameRate;

        bool nowFocused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            engine.ApplicationPause(!focused);
        }
        input.Feed(engine.Input, Dpi());
        if (input.WasPressed(Key.F11)) ToggleFullScreen(store: true);
        ApplySettings(WindowSettings.Read(launch.Prefs));

        // A minimised window comes back with one huge frame time; the engine caps the delta and the steps.
        float dt = Raylib.GetFrameTime();
        if (!float.IsFinite(dt) || dt < 0f) dt = 0f;
        // On a grain of a tenth of a millisecond, so a recorded run's frame lengths pack small.
        dt = MathF.Round(dt * 10000f) / 10000f;
        // The engine ticks every service on the frame clock, audio among them: advert reports arrive there.
        engine.Frame(dt);
        frames++;
        simulated += Math.Min(dt, engine.Time.MaxDeltaTime);
    }

    void DrawFrame(Engine engine, string? screenshotPath)
    {
        WorkOnIcons();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        bool worldDrawn = false;
        drawWatch.Restart();
        Raylib.BeginDrawing();
        if (!Raylib.IsWindowMinimized())
        {
            var cam = engine.MainCamera;
            var list = InterfaceDrawList.Build(engine, w, h);
            // A full-screen panel hides the world and the screens under it: they are not drawn at all.
            int cover = OpaqueCover.LastIndex(list.Items, list.Mapping);
            painter.PrepareTexts(list, Math.Max(0, cover));
            float amount = gray.Compiled ? GrayScaleEffect.AmountFor(cam) : 0f;
            if (cover >= 0) Raylib.ClearBackground(Raylib_cs.Color.Black);
            else if (amount > 0f)
            {
                gray.Begin(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                renderer.DrawWorld(engine, cam, fonts);
                gray.End(amount, w, h);
            }
            else renderer.DrawWorld(engine, cam, fonts);
            worldDrawn = cover < 0;
            painter.Draw(list, Math.Max(0, cover));
            interfaceItems += painter.ItemsDrawn;
            if (screenshotPath != null) SaveScreenshot(screenshotPath);
        }
        Raylib.EndDrawing();
        drawWatch.Stop();
        drawSeconds += drawWatch.Elapsed.TotalSeconds;
        worldDrawnLast = worldDrawn;
        if (worldDrawn)
        {
            drawCalls += renderer.DrawCalls;
            triangles += renderer.Triangles;
        }
    }

    /// <summary>A frame wholly inside a run: playing before and after it, the ball alive, the stage not yet won.</summary>
    static bool InRun() => GameController.IsPlayingNow && Player.Instance is { IsLive: true } && ModeManagers.Active is not { bComplete: true };

    /// <summary>Takes the frame just ended (from its start to the next one's) into the run figures when it was a run frame.</summary>
    void CountRunFrame(bool run)
    {
        double now = frameWatch.Elapsed.TotalSeconds, took = now - frameStarted;
        frameStarted = now;
        if (run) runFrames.Add(took, drawWatch.Elapsed.TotalSeconds, worldDrawnLast ? renderer.DrawCalls : 0, worldDrawnLast ? renderer.Triangles : 0);
    }


    /// <summary>Reads the drawn frame before it is presented; raylib's own screenshot call drops the folder of its path.</summary>
    void SaveScreenshot(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (ok) launch.Log.Info($"Screenshot saved to {full}");
            else launch.Log.Error($"The screenshot could not be written to {full}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            launch.Log.Error($"The screenshot could not be written to {path}: {ex.Message}");
        }
    }

    // A developer's aid for looking at moments a fixed frame count cannot hit in a real-time window (the finish of a
    // race): TINTTRAIL_SHOT_EVERY=N saves every N-th frame into the data folder's "series" folder.
    static readonly int shotEvery = int.TryParse(Environment.GetEnvironmentVariable("TINTTRAIL_SHOT_EVERY"), out var n) && n > 0 ? n : 0;

    string? SeriesPath() =>
        shotEvery > 0 && frames % shotEvery == 0 ? Path.Combine(launch.DataDir, "series", $"frame-{frames:000000}.png") : null;

    string NewScreenshotPath() =>
        Path.Combine(launch.DataDir, "screenshots", $"TintTrail-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");

    /// <summary>Takes up what the menu changed in the profile since the last frame.</summary>
    void ApplySettings(WindowSettings now)
    {
        if (now == applied) return;
        if (now.MasterVolume != applied.MasterVolume) audio.MasterVolume = now.MasterVolume;
        if (now.EffectsVolume != applied.EffectsVolume) audio.EffectsVolume = now.EffectsVolume;
        if (now.FullScreen != applied.FullScreen && now.FullScreen != borderless) ToggleFullScreen(store: false);
        if (now.VSync != applied.VSync)
        {
            if (now.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        applied = now;
    }

    void ToggleFullScreen(bool store)
    {
        // Borderless full screen keeps the desktop's mode, so switching is quick and safe on every system.
        Raylib.ToggleBorderlessWindowed();
        borderless = !borderless;
        if (store) launch.Prefs.SetInt(WindowSettings.FullScreenKey, borderless ? 1 : 0);
    }

    /// <summary>The game's own icon on the window and in the task bar; a missing file leaves the system's default.</summary>
    void SetWindowIcon()
    {
        var file = Path.Combine(AppContext.BaseDirectory, IconFile);
        if (!File.Exists(file))
        {
            launch.Log.Warning($"Window icon '{file}' is missing.");
            return;
        }
        var icon = Raylib.LoadImage(file);
        if (icon.Width == 0) return;
        Raylib.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }

    void LoadGamepadMappings()
    {
        // Linux pads missing from the built-in list can be added by dropping a mappings file into the data folder.
        var file = Path.Combine(launch.DataDir, GamepadMappingsFile);
        if (!File.Exists(file)) return;
        try
        {
            int added = Raylib.SetGamepadMappings(File.ReadAllText(file));
            launch.Log.Info($"Gamepad mappings read from {file} ({added})");
        }
        catch (IOException ex) { launch.Log.Warning($"Gamepad mappings in {file} could not be read: {ex.Message}"); }
    }

    static float Dpi()
    {
        var scale = Raylib.GetWindowScaleDPI();
        return 96f * (scale.X > 0 ? scale.X : 1f);
    }
}
