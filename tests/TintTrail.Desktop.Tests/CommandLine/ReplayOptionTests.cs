/*
 * Checks how LaunchParser.Parse treats --replay, in this process and without starting a run. Write
 * puts a real ReplayFile, whole or altered, into a temporary folder; Parse then feeds the command
 * line in and returns options, exit code and error text together. xunit builds a new instance for
 * each test case, so the constructor and Dispose give every case a folder of its own.
 */
using TintTrail.Desktop.CommandLine;
using TintTrail.Game;

namespace TintTrail.Desktop.Tests.CommandLine;

/// <summary>--replay FILE: a good file is read once and handed on; anything else stops the program with the reason and 2.</summary>
public sealed class ReplayOptionTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "tinttrail-replay-option-" + Guid.NewGuid().ToString("N"));

    public ReplayOptionTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    static (LaunchOptions? options, int code, string error) Parse(params string[] args)
    {
        var error = new StringWriter();
        var (options, code) = LaunchParser.Parse(args, new StringWriter(), error);
        return (options, code, error.ToString());
    }

    /// <summary>
    /// The replay is serialized to memory first, so damage can alter the finished bytes before they
    /// reach the disk; null writes them unchanged. A foreign version goes through the normal writer
    /// instead and gives an intact file that differs in GameVersion alone.
    /// </summary>
    string Write(string name, string version = GameIdentity.Version, Func<byte[], byte[]>? damage = null)
    {
        var replay = new ReplayFile
        {
            GameVersion = version, Cohort = "", Mode = "ENDLESS", Seed = 3, Score = 120, Start = [9], Frames = [1, 2, 3], FrameCount = 3,
        };
        var path = Path.Combine(folder, name);
        var stream = new MemoryStream();
        replay.Write(stream);
        File.WriteAllBytes(path, (damage ?? (b => b))(stream.ToArray()));
        return path;
    }

    [Fact]
    public void A_good_replay_is_read_while_the_command_line_is()
    {
        var path = Write("good.ttreplay");
        var (options, code, error) = Parse("--headless", "--replay", path, "--report", "-");
        // Passing error as the message shows the parser's own reason if the good file is refused.
        Assert.True(options != null, error);
        Assert.Equal(0, code);
        Assert.Equal(path, options.Replay);
        Assert.Equal(120L, options.ReplayFile!.Score);
        Assert.Equal([1, 2, 3], options.ReplayFile.Frames);
        Assert.Contains("--replay <FILE>", HelpText());
    }

    static string HelpText()
    {
        var output = new StringWriter();
        LaunchParser.Parse(["--help"], output, new StringWriter());
        return output.ToString();
    }

    [Theory]
    [InlineData("missing", "--replay: There is no replay at")]
    [InlineData("damaged", "--replay: This replay is damaged (")]
    [InlineData("other version", "--replay: This replay was recorded with Tint Trail 0.0.9; this is")]
    [InlineData("not a replay", "--replay: This is not a Tint Trail replay")]
    [InlineData("with autoplay", "--replay plays the recorded run as it was; it does not go with --autoplay.")]
    public void A_replay_that_cannot_play_stops_the_program_with_the_reason_and_two(string what, string message)
    {
        // The missing file is a path never written, the cut one loses its last five bytes, and the
        // autoplay case falls to the default arm with a good file, so only the pair of options can
        // be refused.
        string path = what switch
        {
            "missing" => Path.Combine(folder, "gone.ttreplay"),
            "damaged" => Write("cut.ttreplay", damage: b => b[..^5]),
            "other version" => Write("old.ttreplay", version: "0.0.9"),
            "not a replay" => Write("notes.ttreplay", damage: _ => "hello"u8.ToArray()),
            _ => Write("good.ttreplay"),
        };
        var args = what == "with autoplay" ? new[] { "--replay", path, "--autoplay" } : ["--replay", path];
        var (options, code, error) = Parse(args);
        Assert.Null(options);
        Assert.Equal(LaunchParser.UsageError, code);
        Assert.Contains("Error: " + message, error);
    }
}
