/*
 * Turns the raw arguments into a LaunchOptions record or an exit code, with System.CommandLine
 * doing the tokenising and converting. Parse declares the options, attaches validators for single
 * values and one for a pair of options, then parses once and leaves by one of three ways: errors,
 * an answered request such as help, or a filled record. The validators only judge, so mission and
 * window texts are turned into their final types again when the record is built. PlainMessage
 * rewords conversion errors on their way out. Nothing here ends the process or keeps state between
 * calls; the caller acts on the returned code.
 */
using System.CommandLine;
using System.CommandLine.Parsing;

namespace TintTrail.Desktop.CommandLine;

/// <summary>Reads the command line; a bad option or value prints what is wrong and the usage, and exits with 2.</summary>
public static class LaunchParser
{
    /// <summary>
    /// Comes back beside null options when parsing or any validator has reported an error.
    /// </summary>
    public const int UsageError = 2;

    // Validators also run on values that failed to convert; that fault is already reported.
    static T? Value<T>(OptionResult r)
    {
        // GetValueOrDefault throws InvalidOperationException when the text did not convert. The
        // default returned instead passes the checks below: null fails their type patterns, and
        // the plain int of --stress-spheres becomes 0, which is in range. So one bad value gives
        // one error, not two.
        try { return r.GetValueOrDefault<T>(); }
        catch (InvalidOperationException) { return default; }
    }

    /// <summary>The options, or null with the exit code when the program should stop now (help, version, an error).</summary>
    public static (LaunchOptions? options, int exitCode) Parse(string[] args, TextWriter output, TextWriter error)
    {
        // Each local is also the key its value is read back with at the end. Nullable types keep
        // "not given" apart from a real value: --seed 0 yields 0, no --seed yields null.
        var headless = new Option<bool>("--headless") { Description = "Run without a window; frames are simulated as fast as the machine allows." };
        var seconds = new Option<double?>("--seconds") { Description = "Stop after N simulated seconds.", HelpName = "N" };
        var frames = new Option<long?>("--frames") { Description = "Stop after N frames.", HelpName = "N" };
        var autoplay = new Option<bool>("--autoplay") { Description = "A built-in player taps through menus and steers." };
        var seed = new Option<ulong?>("--seed") { Description = "Seed of the game's random numbers, for repeatable runs.", HelpName = "N" };
        var cohort = new Option<string?>("--cohort") { Description = "The A/B-test cohort the stand-in advert service reports.", HelpName = "NAME" };
        var noVideos = new Option<bool>("--no-videos") { Description = "The stand-in advert service offers no rewarded video." };
        var dataDir = new Option<string?>("--data-dir") { Description = "Where the profile database and logs live (default: the user's data folder).", HelpName = "DIR" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a PNG of the last drawn frame before exiting (window mode).", HelpName = "PATH" };
        var report = new Option<string?>("--report") { Description = "At exit write a JSON report to PATH, or to standard output for '-'.", HelpName = "PATH|-" };
        var contentDir = new Option<string?>("--content-dir") { Description = "Read the game's content files from DIR instead of the folder beside the program.", HelpName = "DIR" };
        var colourAssist = new Option<bool>("--colour-assist") { Description = "Give each of the four colours its own symbol, for this session." };
        var devMode = new Option<Game.DEVMODE?>("--dev-mode") { Description = "A developer mode: RELEASE, UI, GREENBG, TESTMAP or ABTEST (shows the cohort switcher on the menu).", HelpName = "MODE" };
        var showcase = new Option<bool>("--showcase") { Description = "Open the renderer showcase instead of the game (a developer screen)." };
        var gallery = new Option<int?>("--gallery") { Description = $"Open page N (0 to {Showcase.SkinGallery.Pages - 1}) of the cosmetics gallery instead of the game.", HelpName = "N" };
        var mission = new Option<string?>("--mission") { Description = "Open straight on the ready screen of a challenge stage or level: CLASSIC:N, SPEED:N, WORD:N, RACE:N, TWOTRACK:N or LEVELMODE:N (with the level mode's cohort); STAGEMODE plays the stage ladder's current stage.", HelpName = "MODE:N" };
        var window = new Option<string?>("--window") { Description = "Open the window at WIDTHxHEIGHT pixels (default 450x800, portrait).", HelpName = "WxH" };
        var fullScreen = new Option<bool>("--fullscreen") { Description = "Start in full screen for this session." };
        var tour = new Option<string?>("--tour") { Description = $"Bring up one screen after the menu, to look at it: {string.Join(", ", Showcase.ScreenTour.Stops)} (a developer aid; with --seconds it stays there until then).", HelpName = "SCREEN" };
        // A screen outside the list is refused by the library itself, so --tour has no validator
        // below.
        tour.AcceptOnlyFromAmong(Showcase.ScreenTour.Stops);
        var cosmetics = new Option<string?>("--cosmetics") { Description = $"Open a cosmetics screen over the first menu: {string.Join(", ", Game.CosmeticsPreview.Screens)}.", HelpName = "SCREEN" };
        var replay = new Option<string?>("--replay") { Description = "Play a recorded run back and report whether it ended in the world it recorded (replay_match).", HelpName = "FILE" };
        var stress = new Option<int>("--stress-spheres") { Description = "Scatter N extra spheres in the showcase, to measure drawing cost.", HelpName = "N" };

        // The condition is written as a negated "good" test so that NaN, for which every
        // comparison is false, is rejected along with zero, negatives and infinity.
        seconds.Validators.Add(r => { if (Value<double?>(r) is double v && !(v > 0 && double.IsFinite(v))) r.AddError("--seconds must be a positive number of seconds."); });
        frames.Validators.Add(r => { if (Value<long?>(r) is long v && v <= 0) r.AddError("--frames must be a positive number of frames."); });
        // Pages is a count, so the last valid page is Pages - 1.
        gallery.Validators.Add(r => { if (Value<int?>(r) is int v && (v < 0 || v >= Showcase.SkinGallery.Pages)) r.AddError($"--gallery takes a page from 0 to {Showcase.SkinGallery.Pages - 1}."); });
        // Parsed here only for its verdict: null means invalid, and the reason it hands out
        // becomes the error text.
        mission.Validators.Add(r => { if (Value<string?>(r) is string m && Game.MissionRequest.Parse(m, out var why) == null) r.AddError($"--mission: {why}"); });
        stress.Validators.Add(r => { if (Value<int>(r) is < 0 or > 100_000) r.AddError("--stress-spheres must be between 0 and 100000."); });
        // A blank path is let through here because the shared check below reports it; without
        // that, one mistake would print two errors. Only the blank test trims, so "shot.png " with
        // a trailing space is refused.
        screenshot.Validators.Add(r => { if (Value<string?>(r) is string s && s.Trim().Length > 0 && !s.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) r.AddError("--screenshot saves a PNG; give a path ending in .png."); });
        window.Validators.Add(r => { if (Value<string?>(r) is string s && WindowSize(s) == null) r.AddError($"--window takes a size like 1280x720 (each side from {MinWindowSide} to {MaxWindowSide} pixels), not '{s}'."); });
        // The match is exact, case included.
        cosmetics.Validators.Add(r => { if (Value<string?>(r) is string s && Array.IndexOf(Game.CosmeticsPreview.Screens, s) < 0) r.AddError($"--cosmetics takes one of {string.Join(", ", Game.CosmeticsPreview.Screens)}."); });
        // One check serves several text options; r.Option.Name puts the right one in the message.
        // An option left out altogether reads as null and passes.
        foreach (var path in new[] { dataDir, screenshot, report, cohort, contentDir, replay })
            path.Validators.Add(r => { if (Value<string?>(r) is string s && s.Trim().Length == 0) r.AddError($"{r.Option.Name} needs a non-empty value."); });

        // Only options listed here are recognised. A new one needs its declaration above, a place
        // in this list and a line in the record built below.
        var root = new RootCommand($"{Game.GameIdentity.Title}: roll, steer, smash your colour.")
        {
            headless, seconds, frames, autoplay, seed, cohort, noVideos, dataDir, screenshot, report, contentDir, colourAssist, devMode, mission, showcase, stress, gallery, window, fullScreen, tour, cosmetics, replay,
        };

        // The level mode lives only in its cohort: a level asked for outside it could not be played.
        root.Validators.Add(r =>
        {
            // Needs two values, so it sits on the root command rather than on an option. A
            // malformed mission parses to null and fails the pattern, leaving its own validator to
            // report it. A missing cohort is null, differs from the required one and so counts as
            // an error.
            if (r.GetValue(mission) is string m && Game.MissionRequest.Parse(m, out _) is { Mode: Game.GameMode.LEVELMODE }
                && r.GetValue(cohort) != Game.Cohorts.Renewal)
                r.AddError($"--mission {m}: the level mode plays with --cohort \"{Game.Cohorts.Renewal}\" only.");
        });

        // Validators run as part of this call, so Errors holds conversion and validation faults
        // together.
        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors) error.WriteLine($"Error: {PlainMessage(e)}");
            error.WriteLine();
            // Parses a fresh --help to print the usage after the errors. Both writers are the
            // error one, which keeps normal output free of usage text, and the help's own exit
            // code is dropped.
            root.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = error, Error = error });
            return (null, UsageError);
        }
        // The root command has no action of its own, so any action here is --help or --version: answer and stop.
        if (result.Action != null)
        {
            int code = result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return (null, code);
        }

        // Reached only without errors, so the conversions cannot fail here and the mission and
        // window texts have already passed. Options not given become null, false or 0.
        return (new LaunchOptions
        {
            Headless = result.GetValue(headless),
            Seconds = result.GetValue(seconds),
            Frames = result.GetValue(frames),
            Autoplay = result.GetValue(autoplay),
            Seed = result.GetValue(seed),
            Cohort = result.GetValue(cohort),
            NoVideos = result.GetValue(noVideos),
            DataDir = result.GetValue(dataDir),
            Screenshot = result.GetValue(screenshot),
            Report = result.GetValue(report),
            ContentDir = result.GetValue(contentDir),
            ColourAssist = result.GetValue(colourAssist),
            DevMode = result.GetValue(devMode),
            Mission = result.GetValue(mission) is string m ? Game.MissionRequest.Parse(m, out _) : null,
            Showcase = result.GetValue(showcase),
            StressSpheres = result.GetValue(stress),
            Gallery = result.GetValue(gallery),
            WindowSize = result.GetValue(window) is string size ? WindowSize(size) : null,
            FullScreen = result.GetValue(fullScreen),
            Tour = result.GetValue(tour),
            Cosmetics = result.GetValue(cosmetics),
            Replay = result.GetValue(replay),
        }, 0);
    }

    /// <summary>What each option's value must look like, in a player's words rather than .NET type names.</summary>
    static readonly Dictionary<string, string> expected = new()
    {
        ["--seconds"] = "a number of seconds, such as 60 or 2.5",
        ["--frames"] = "a whole number of frames, such as 600",
        ["--seed"] = $"a whole number from 0 to {ulong.MaxValue}",
        ["--gallery"] = "a page number, such as 0",
        ["--stress-spheres"] = "a whole number of spheres, such as 2000",
        ["--dev-mode"] = $"one of {string.Join(", ", Enum.GetNames<Game.DEVMODE>())}",
    };

    /// <summary>The library's conversion faults name types ("System.Nullable`1[System.UInt64]"); say what the value should be.</summary>
    static string PlainMessage(ParseError e)
    {
        // Conversion faults are recognised by the start of the library's message. Validator
        // messages do not begin that way and pass through unchanged, as does any option without an
        // entry in the table.
        if (e.SymbolResult is OptionResult option && expected.TryGetValue(option.Option.Name, out var wanted)
            && e.Message.StartsWith("Cannot parse argument", StringComparison.Ordinal))
        {
            var token = option.Tokens.Count > 0 ? option.Tokens[0].Value : "";
            // For --frames with the token abc: "--frames takes a whole number of frames, such as
            // 600, not 'abc'."
            return $"{option.Option.Name} takes {wanted}, not '{token}'.";
        }
        return e.Message;
    }

    /// <summary>
    /// Both limits are inclusive and apply to width and height alike; the --window error message
    /// quotes them too.
    /// </summary>
    public const int MinWindowSide = 180, MaxWindowSide = 16384;

    /// <summary>"1280x720" as a size, or null when it is not one.</summary>
    public static (int Width, int Height)? WindowSize(string text)
    {
        // Lower-casing lets "1280X720" through. "1280x" fails on its empty second part, "1x2x3" on
        // having three parts, and a number too large for an int on TryParse.
        var parts = text.Trim().ToLowerInvariant().Split('x');
        if (parts.Length != 2 || !int.TryParse(parts[0], out int w) || !int.TryParse(parts[1], out int h)) return null;
        // Signed text such as "-500x800" does parse as numbers, and is turned away here.
        if (w < MinWindowSide || h < MinWindowSide || w > MaxWindowSide || h > MaxWindowSide) return null;
        return (w, h);
    }
}
