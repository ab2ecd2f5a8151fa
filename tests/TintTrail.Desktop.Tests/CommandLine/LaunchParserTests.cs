/*
 * Checks how command lines become launch options, and that the built program acts on them. Most
 * tests call the parser in process through the Parse helper and look at the options, the exit code
 * and the error text. The last few start the real program through GameProcess and read its exit
 * code, its error stream or the JSON report it writes to standard output.
 */
using TintTrail.Desktop.CommandLine;

namespace TintTrail.Desktop.Tests.CommandLine;

public sealed class LaunchParserTests
{
    /// <summary>
    /// Captures both text streams in memory, so a test can tell the usage printed on request from a
    /// reported fault.
    /// </summary>
    static (LaunchOptions? options, int code, string output, string error) Parse(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var (options, code) = LaunchParser.Parse(args, output, error);
        return (options, code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Covers an unknown option, numbers that do not parse or are out of range, a missing value, an
    /// empty path, a screenshot name that is not a png, and a stray word.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "abc")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-5")]
    [InlineData("--seconds", "-1")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--seed", "-3")]
    [InlineData("--frames")]
    [InlineData("--report", "")]
    [InlineData("--screenshot", "out.jpg")]
    [InlineData("stray")]
    public void BadCommandLinesPrintTheFaultAndTheUsageAndExitWithTwo(params string[] args)
    {
        var (options, code, _, error) = Parse(args);
        Assert.Null(options);
        Assert.Equal(LaunchParser.UsageError, code);
        Assert.Contains("Error:", error);
        Assert.Contains("--headless", error); // the usage follows the fault
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        var (options, code, _, error) = Parse("--headless", "--seconds", "2.5", "--frames", "30", "--autoplay", "--seed", "42",
            "--cohort", "RENEWAL(V4.0)", "--no-videos", "--data-dir", "/tmp/tt", "--screenshot", "a.png", "--report", "-");
        // The parser's error text serves as the failure message, so a refused line shows its
        // reason.
        Assert.True(options != null, error);
        Assert.Equal(0, code);
        // Passes only if the options compare by value, since the parser builds its own instance.
        // An option added to this test needs its expected value here too.
        Assert.Equal(new LaunchOptions
        {
            Headless = true, Seconds = 2.5, Frames = 30, Autoplay = true, Seed = 42, Cohort = "RENEWAL(V4.0)", NoVideos = true,
            DataDir = "/tmp/tt", Screenshot = "a.png", Report = "-",
        }, options);
    }

    /// <summary>
    /// Each case pairs a mission with a fragment of the reason, so a refusal for the wrong reason
    /// fails. LEVELMODE:51 and LEVELMODE:3 both come without a cohort, yet only the second is told
    /// so: the stage range is reported first. The lower-case classic shows that mode names are
    /// case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("RACE:31", "stages 1 to 30")]
    [InlineData("LEVELMODE:51", "stages 1 to 50")]
    [InlineData("LEVELMODE:3", "plays with --cohort")]
    [InlineData("TWOTRACK:16", "stages 1 to 15")]
    [InlineData("TWOTRACK", "needs a stage number")]
    [InlineData("STAGEMODE:2", "takes no stage number")]
    [InlineData("ARCADE:1", "not a challenge mode")]
    [InlineData("ENDLESS:1", "not a challenge mode")]
    [InlineData("classic:1", "not a challenge mode")]
    [InlineData("CLASSIC:16", "stages 1 to 15")]
    [InlineData("WORD:0", "stages 1 to 15")]
    [InlineData("SPEED", "needs a stage number")]
    [InlineData("SPEED:x", "needs a stage number")]
    public void AMissionThatCannotBePlayedIsRefusedWithTwo(string mission, string why)
    {
        var (options, code, _, error) = Parse("--mission", mission);
        Assert.Null(options);
        Assert.Equal(LaunchParser.UsageError, code);
        Assert.Contains("--mission", error);
        Assert.Contains(why, error);
    }

    /// <summary>
    /// Takes in both ends of the 1 to 15 range. STAGEMODE has no stage number and reads as stage 0.
    /// </summary>
    [Theory]
    [InlineData("CLASSIC:3", Game.GameMode.CLASSIC, 3)]
    [InlineData("SPEED:1", Game.GameMode.SPEED, 1)]
    [InlineData("WORD:15", Game.GameMode.WORD, 15)]
    [InlineData("TWOTRACK:2", Game.GameMode.TWOTRACK, 2)]
    [InlineData("STAGEMODE", Game.GameMode.STAGEMODE, 0)]
    public void AMissionIsRead(string mission, Game.GameMode mode, int stage)
    {
        var (options, code, _, error) = Parse("--mission", mission);
        Assert.True(options != null, error);
        Assert.Equal(0, code);
        Assert.Equal(new Game.MissionRequest(mode, stage), options!.Mission);
    }

    [Fact]
    public void ALevelIsReadInTheLevelModesCohort()
    {
        // Stage 50 is the last one allowed, and this mode is accepted only together with its
        // cohort.
        var (options, code, _, error) = Parse("--mission", "LEVELMODE:50", "--cohort", Game.Cohorts.Renewal);
        Assert.True(options != null, error);
        Assert.Equal(0, code);
        Assert.Equal(new Game.MissionRequest(Game.GameMode.LEVELMODE, 50), options!.Mission);
    }

    [Theory]
    [InlineData("--mission", "CLASSIC:3", "two different roads")]
    [InlineData("--cohort", "RENEWAL(V4.0)", "no daily road")]
    public void TheDailyRoadIsRefusedBesideAnotherRoadOrWhereThereIsNone(string option, string value, string why)
    {
        // The option must work alone first; otherwise the refusal below could come from --daily
        // itself and not from the pair.
        Assert.True(Parse("--daily").options is { Daily: true });
        var (options, code, _, error) = Parse("--daily", option, value);
        Assert.Null(options);
        Assert.Equal(LaunchParser.UsageError, code);
        Assert.Contains(why, error);
    }

    [Fact]
    public void AMissionRunIsPlayedAndReported()
    {
        // A fresh directory for each run keeps saved data from earlier or parallel runs out of the
        // result.
        var data = Path.Combine(Path.GetTempPath(), "tinttrail-mission-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The seed is fixed so that repeated runs start alike, and autoplay has to clear the
            // mission within the given seconds.
            var run = GameProcess.Run(window: false, timeoutSeconds: 60, "--headless", "--autoplay", "--mission", "WORD:1", "--seconds", "60",
                "--seed", "1", "--data-dir", data, "--report", "-");
            Assert.True(run.ExitCode == 0, run.Error);
            // The whole of standard output is parsed, so anything printed there besides the report
            // breaks this test.
            using var json = System.Text.Json.JsonDocument.Parse(run.Output);
            var root = json.RootElement;
            Assert.True(root.GetProperty("missions_started").GetInt32() >= 1);
            Assert.True(root.GetProperty("missions_cleared").GetInt32() >= 1, run.Output);
            Assert.Equal(0, root.GetProperty("errors").GetInt32());
        }
        finally
        {
            // The program may have failed before making the directory, and deleting a missing one
            // would throw and hide the real failure.
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void HelpPrintsTheUsageAndStops()
    {
        var (options, code, output, _) = Parse("--help");
        // Null options do not always mean a fault: help also gives none, but with code 0. Callers
        // need the code to tell the two apart.
        Assert.Null(options);
        Assert.Equal(0, code);
        Assert.Contains("--screenshot", output);
    }

    [Fact]
    public void TheProgramItselfExitsWithTwoOnAnUnknownOption()
    {
        var run = GameProcess.Run(window: false, GameProcess.TimeoutSeconds, "--no-such-option");
        // The literal 2 pins the exit code seen by scripts, so changing the parser's constant
        // alone fails here.
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--no-such-option", run.Error);
        Assert.Contains("Usage", run.Error);
    }

    [Fact]
    public void AHeadlessRunReportsToStandardOutput()
    {
        var data = Path.Combine(Path.GetTempPath(), "tinttrail-headless-" + Guid.NewGuid().ToString("N"));
        try
        {
            var run = GameProcess.Run(window: false, GameProcess.TimeoutSeconds, "--headless", "--frames", "90", "--seed", "3", "--data-dir", data, "--report", "-");
            Assert.True(run.ExitCode == 0, run.Error);
            using var json = System.Text.Json.JsonDocument.Parse(run.Output);
            Assert.Equal(90, json.RootElement.GetProperty("frames").GetInt64());
            // 90 frames in 1.5 simulated seconds means a step of 1/60 s per frame, whatever time
            // the run really took. The 3 is the number of decimals compared.
            Assert.Equal(1.5, json.RootElement.GetProperty("simulated_seconds").GetDouble(), 3);
            Assert.Equal(0, json.RootElement.GetProperty("errors").GetInt32());
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}
