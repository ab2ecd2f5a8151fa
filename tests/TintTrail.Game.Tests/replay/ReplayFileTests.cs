/*
 * Checks the replay format from both sides: a replay written by ReplayFile must read back equal,
 * and a broken, foreign or oversized one must end in a ReplayFileException with the right problem
 * and wording. ReplaySamples makes the good replays; the tests then change single bytes at
 * positions taken from ReplayCodec. Where a forged header field has to get past the header's
 * checksum, Reseal makes the checksum fit again, so that the check under test is the one that
 * fails.
 */
using System.Buffers.Binary;
using TintTrail.Game;

namespace TintTrail.Game.Tests.Replay;

/// <summary>The replay file on disk: what goes in comes out, and a file that is not whole and ours is refused in words.</summary>
public sealed class ReplayFileTests
{
    [Fact]
    public void A_replay_comes_back_field_for_field_from_a_stream_and_from_a_file()
    {
        using var samples = new ReplaySamples();
        var written = ReplaySamples.Make("CLASSIC:3", score: 4321, frames: 20_000);
        var path = Path.Combine(samples.Folder, "run" + ReplayFile.Extension);
        written.Write(path);
        var fromFile = ReplayFile.Read(path);
        var fromStream = ReplayFile.Read(new MemoryStream(ReplaySamples.Bytes(written)));

        foreach (var read in new[] { fromFile, fromStream })
        {
            Assert.Equal((written.GameVersion, written.Cohort, written.Mode, written.Seed, written.RecordedUtc, written.Score),
                (read.GameVersion, read.Cohort, read.Mode, read.Seed, read.RecordedUtc, read.Score));
            Assert.Equal((written.FrameCount, written.WorldHash), (read.FrameCount, read.WorldHash));
            Assert.Equal(written.Start, read.Start);
            Assert.Equal(written.Frames, read.Frames);
        }
        // Comparing two DateTime values looks at their ticks and ignores the kind, so a time read
        // back as local or unspecified would pass the comparison above.
        Assert.Equal(DateTimeKind.Utc, fromFile.RecordedUtc.Kind);
        // Only the finished file is left: the write goes through a part file that is moved into place.
        Assert.Equal([path], Directory.GetFiles(samples.Folder));
        var summary = ReplayFile.ReadSummary(path);
        // The family is the mode without its stage: "CLASSIC:3" is listed as "CLASSIC".
        Assert.Equal(("CLASSIC", 4321L, 20_000), (summary.Family, summary.Score, summary.FrameCount));
    }

    /// <summary>
    /// Each row's name picks an arm of the switch in the test below, and a name without an arm of
    /// its own falls to the last one, the overlong name. The messages are only the beginnings of
    /// the real ones, as some go on with byte counts that depend on the sample.
    /// </summary>
    public static TheoryData<string, ReplayProblem, string> Damage() => new()
    {
        { "empty", ReplayProblem.Damaged, "This replay is damaged (it is empty)" },
        { "cut in the magic", ReplayProblem.Damaged, "This replay is damaged (it ends early, after 3 of 8 bytes)" },
        { "other file", ReplayProblem.NotAReplay, "This is not a Tint Trail replay" },
        { "newer format", ReplayProblem.NewerFormat, "This replay was saved by a newer Tint Trail" },
        { "cut in the header", ReplayProblem.Damaged, "This replay is damaged (it ends early" },
        { "cut in the frames", ReplayProblem.Damaged, "This replay is damaged (it ends early" },
        { "last byte missing", ReplayProblem.Damaged, "This replay is damaged (it ends early" },
        { "bytes added", ReplayProblem.Damaged, "This replay is damaged (it has 3 bytes more" },
        { "header byte flipped", ReplayProblem.Damaged, "This replay is damaged (its header does not match its checksum)" },
        { "frame byte flipped", ReplayProblem.Damaged, "This replay is damaged (its recorded frames do not match its checksum)" },
        { "checksum flipped", ReplayProblem.Damaged, "This replay is damaged (its recorded frames do not match its checksum)" },
        { "name past the header", ReplayProblem.Damaged, "This replay is damaged (a name in it runs past its header)" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_refused_with_what_is_wrong(string damage, ReplayProblem problem, string message)
    {
        var good = ReplaySamples.Bytes(ReplaySamples.Make());
        // The header's checksum lies before this position and the recorded frames follow it, so an
        // offset below it damages the header and one above it the frames. The newer format number
        // is written without fitting the checksum, so the reader has to judge the format before
        // the checksum.
        int headerEnd = ReplayCodec.HeaderEnd(good);
        byte[] bad = damage switch
        {
            "empty" => [],
            "cut in the magic" => good[..3],
            "other file" => "\u0089PNG\r\n\u001a\n and more"u8.ToArray(),
            "newer format" => With(good, b => BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(4), ReplayCodec.Format + 1)),
            "cut in the header" => good[..(headerEnd - 6)],
            "cut in the frames" => good[..(headerEnd + 40)],
            "last byte missing" => good[..^1],
            "bytes added" => [.. good, 0, 0, 0],
            "header byte flipped" => With(good, b => b[20] ^= 0x10),
            "frame byte flipped" => With(good, b => b[headerEnd + 100] ^= 0x01),
            "checksum flipped" => With(good, b => b[^2] ^= 0x80),
            // The last name's length says 200 bytes where the header has a handful; the header's checksum is made to fit.
            _ => With(good, b =>
            {
                // Counted back from the header's end: 4 bytes of checksum, 7 for the name ENDLESS
                // and 2 for its length, so the length lies 13 bytes before the end. This holds as
                // long as the default sample's last name is ENDLESS.
                BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(headerEnd - 4 - "ENDLESS".Length - 2), 200);
                // Without this the header's checksum would fail first and the name's length would
                // not be tested.
                ReplaySamples.Reseal(b);
            }),
        };
        var ex = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(new MemoryStream(bad)));
        Assert.Equal(problem, ex.Problem);
        Assert.StartsWith(message, ex.Message);
    }

    /// <summary>
    /// The change works on a copy of fixed size, so it can alter bytes but not add or remove them;
    /// the cases that cut or lengthen the file use slices and spreads.
    /// </summary>
    static byte[] With(byte[] good, Action<byte[]> change)
    {
        var copy = (byte[])good.Clone();
        change(copy);
        return copy;
    }

    /// <summary>
    /// Read insists on the running game's version, while ReadSummary does not, so a list can still
    /// show a replay that can no longer be played.
    /// </summary>
    [Fact]
    public void A_replay_of_another_version_is_refused_naming_both_versions_but_still_lists()
    {
        using var samples = new ReplaySamples();
        var path = Path.Combine(samples.Folder, "old" + ReplayFile.Extension);
        ReplaySamples.Make(version: "0.0.9").Write(path);

        var ex = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(path));
        Assert.Equal(ReplayProblem.OtherVersion, ex.Problem);
        Assert.Equal($"This replay was recorded with Tint Trail 0.0.9; this is {GameIdentity.Version}, which plays differently.", ex.Message);
        Assert.Equal("0.0.9", ReplayFile.ReadSummary(path).GameVersion);
    }

    [Fact]
    public void A_length_field_larger_than_the_file_is_refused_before_anything_that_size_is_made()
    {
        var file = ReplaySamples.Bytes(ReplaySamples.Make());
        // The frames' length, forged to 2 GB with a header checksum that fits it.
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(ReplayCodec.PrefixBytes + 40), int.MaxValue);
        // With a fitting checksum the forged length is believed as far as the header goes, and
        // only a comparison with the bytes really there can refuse it.
        ReplaySamples.Reseal(file);

        // This counter only grows, so even a large buffer that was freed at once would show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var ex = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(new MemoryStream(file)));
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(ReplayProblem.Damaged, ex.Problem);
        Assert.Contains("ends early", ex.Message);
        // The limit is 1 MiB: ample for the exception and small buffers, far below the 2 GB the
        // header claims.
        Assert.True(made < 1 << 20, $"reading the forged file made {made} bytes");

        // A stream claiming more than any replay is refused before it is read.
        var huge = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(new EndlessStream()));
        Assert.Equal(ReplayProblem.TooLarge, huge.Problem);
    }

    [Fact]
    public void A_missing_file_is_refused_with_its_path()
    {
        // The random part makes sure that no such file exists, and the whole path is expected in
        // the message.
        var path = Path.Combine(Path.GetTempPath(), "tinttrail-no-such-" + Guid.NewGuid().ToString("N") + ReplayFile.Extension);
        var ex = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(path));
        Assert.Equal((ReplayProblem.Missing, $"There is no replay at {path}."), (ex.Problem, ex.Message));
    }

    /// <summary>A seekable stream of 10 GB that holds nothing.</summary>
    sealed class EndlessStream : Stream
    {
        public override bool CanRead => true;
        public override bool CanSeek => true;
        public override bool CanWrite => false;
        /// <summary>
        /// The L matters: 10 &lt;&lt; 30 in 32 bits would overflow to a negative length.
        /// </summary>
        public override long Length => 10L << 30;
        public override long Position { get; set; }
        /// <summary>
        /// Assert.Throws accepts only the exact exception type, so a reader that touched the
        /// content before checking the length would fail the test here.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count) => throw new InvalidOperationException("read before its length was checked");
        public override long Seek(long offset, SeekOrigin origin) => Position = offset;
        public override void Flush() { }
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
