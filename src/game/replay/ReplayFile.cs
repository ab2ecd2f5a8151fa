using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>One recorded run: what it started from, the frames that played it and the world it ended in.</summary>
public sealed class ReplayFile
{
    public const string Extension = ".ttreplay";

    /// <summary>The game version that recorded it; another version plays differently and is refused.</summary>
    public required string GameVersion { get; init; }
    public required string Cohort { get; init; }
    /// <summary>"ENDLESS", "DAILY", or a mission such as "CLASSIC:3", "RACE:30".</summary>
    public required string Mode { get; init; }
    /// <summary>The random generator's state when the run's scene loaded.</summary>
    public required ulong Seed { get; init; }
    public DateTime RecordedUtc { get; init; }
    /// <summary>Higher is better: what decides the best run of a mode.</summary>
    public long Score { get; init; }
    /// <summary>The state the run started from, in the replay recorder's own format.</summary>
    public required byte[] Start { get; init; }
    /// <summary>Each frame's length and input, in the replay recorder's own format.</summary>
    public required byte[] Frames { get; init; }
    public int FrameCount { get; init; }
    /// <summary>Hash of the world after the last frame.</summary>
    public ulong WorldHash { get; init; }

    // ---- on disk ----

    /// <summary>"CLASSIC" of "CLASSIC:3": the mode family whose best run a replay competes with.</summary>
    public static string FamilyOf(string mode)
    {
        int colon = mode.IndexOf(':');
        return colon < 0 ? mode : mode[..colon];
    }

    public void Write(Stream stream) => stream.Write(ReplayCodec.Encode(this));

    /// <summary>Writes the file whole or not at all: a crash mid-write leaves any earlier file of that name as it was.</summary>
    public void Write(string path) => WriteAtomically(path, ReplayCodec.Encode(this));

    internal static void WriteAtomically(string path, byte[] bytes)
    {
        try { AtomicFile.Write(path, ".part", stream => stream.Write(bytes)); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFileException(ReplayProblem.Unwritable, $"The replay could not be saved to {path}: {ex.Message}", ex);
        }
    }

    /// <summary>A replay to play: whole, undamaged and recorded by this version of the game.</summary>
    public static ReplayFile Read(Stream stream) => Playable(ReplayCodec.Decode(ReadAll(stream)));

    /// <inheritdoc cref="Read(Stream)"/>
    public static ReplayFile Read(string path)
    {
        using var stream = Open(path);
        try { return Read(stream); }
        catch (IOException ex) { throw new ReplayFileException(ReplayProblem.Unreadable, $"The replay {path} cannot be read: {ex.Message}", ex); }
    }

    /// <summary>The header of a replay file alone, checked; any game version.</summary>
    public static ReplaySummary ReadSummary(string path)
    {
        using var stream = Open(path);
        Span<byte> prefix = stackalloc byte[ReplayCodec.PrefixBytes];
        int got = stream.ReadAtLeast(prefix, prefix.Length, throwOnEndOfStream: false);
        if (got < prefix.Length) return ReplayCodec.DecodeHeader(prefix[..got], stream.Length);
        var head = new byte[ReplayCodec.HeaderEnd(prefix)];
        prefix.CopyTo(head);
        got = prefix.Length + stream.ReadAtLeast(head.AsSpan(prefix.Length), head.Length - prefix.Length, throwOnEndOfStream: false);
        return ReplayCodec.DecodeHeader(head.AsSpan(0, got), stream.Length);
    }

    /// <summary>Refuses a replay another version recorded: its world would go its own way.</summary>
    public static ReplayFile Playable(ReplayFile replay)
    {
        if (replay.GameVersion != GameIdentity.Version)
            throw new ReplayFileException(ReplayProblem.OtherVersion, OtherVersionMessage(replay.GameVersion));
        return replay;
    }

    public static string OtherVersionMessage(string recordedWith) =>
        $"This replay was recorded with {GameIdentity.Title} {recordedWith}; this is {GameIdentity.Version}, which plays differently.";

    static FileStream Open(string path)
    {
        try
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ReplayFileException(ReplayProblem.Missing, $"There is no replay at {path}.", ex);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFileException(ReplayProblem.Unreadable, $"The replay {path} cannot be read: {ex.Message}", ex);
        }
    }

    /// <summary>The stream's bytes, never more than a replay can be: a hostile file cannot make this allocate gigabytes.</summary>
    static byte[] ReadAll(Stream stream)
    {
        if (stream.CanSeek && stream.Length - stream.Position > ReplayCodec.MaxFileBytes) throw TooLarge();
        var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int n;
        while ((n = stream.Read(chunk)) > 0)
        {
            if (buffer.Length + n > ReplayCodec.MaxFileBytes) throw TooLarge();
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    static ReplayFileException TooLarge() => new(ReplayProblem.TooLarge,
        $"This file is larger than any replay ({ReplayCodec.MaxFileBytes >> 20} MB): it is not one, or it is damaged.");
}
