using System.Buffers.Binary;
using System.Text;

namespace TintTrail.Game;

/// <summary>
/// The bytes of a replay file, little-endian: a magic number and the format, a header with its own checksum (so a
/// list of kept runs reads a few dozen bytes per file), the two recorded blobs, and a checksum over everything.
/// Every length is checked against the bytes really there before anything is made from it.
/// </summary>
public static class ReplayCodec
{
    public const ushort Format = 1;
    /// <summary>A replay of a very long run is a few MB; anything far larger is not one of ours.</summary>
    public const long MaxFileBytes = 64L << 20;
    const int MaxText = 256;

    static ReadOnlySpan<byte> Magic => "TTRP"u8;
    /// <summary>Magic, format and the header's length.</summary>
    public const int PrefixBytes = 8;
    // Seed, recorded ticks, score, frame count, world hash, start length, frames length.
    const int FixedHeaderBytes = 8 + 8 + 8 + 4 + 8 + 4 + 4;

    public static byte[] Encode(ReplayFile replay)
    {
        var version = Text(replay.GameVersion, nameof(replay.GameVersion));
        var cohort = Text(replay.Cohort, nameof(replay.Cohort));
        var mode = Text(replay.Mode, nameof(replay.Mode));
        int headerBytes = FixedHeaderBytes + 6 + version.Length + cohort.Length + mode.Length;
        long total = PrefixBytes + headerBytes + 4L + replay.Start.Length + replay.Frames.Length + 4;
        if (total > MaxFileBytes) throw new ArgumentException($"a replay of {total} bytes is larger than {MaxFileBytes} bytes");

        var bytes = new byte[total];
        var s = bytes.AsSpan();
        Magic.CopyTo(s);
        BinaryPrimitives.WriteUInt16LittleEndian(s[4..], Format);
        BinaryPrimitives.WriteUInt16LittleEndian(s[6..], (ushort)headerBytes);
        int at = PrefixBytes;
        BinaryPrimitives.WriteUInt64LittleEndian(s[at..], replay.Seed); at += 8;
        BinaryPrimitives.WriteInt64LittleEndian(s[at..], DateTime.SpecifyKind(replay.RecordedUtc, DateTimeKind.Utc).Ticks); at += 8;
        BinaryPrimitives.WriteInt64LittleEndian(s[at..], replay.Score); at += 8;
        BinaryPrimitives.WriteInt32LittleEndian(s[at..], replay.FrameCount); at += 4;
        BinaryPrimitives.WriteUInt64LittleEndian(s[at..], replay.WorldHash); at += 8;
        BinaryPrimitives.WriteInt32LittleEndian(s[at..], replay.Start.Length); at += 4;
        BinaryPrimitives.WriteInt32LittleEndian(s[at..], replay.Frames.Length); at += 4;
        foreach (var text in new[] { version, cohort, mode })
        {
            BinaryPrimitives.WriteUInt16LittleEndian(s[at..], (ushort)text.Length); at += 2;
            text.CopyTo(s[at..]); at += text.Length;
        }
        BinaryPrimitives.WriteUInt32LittleEndian(s[at..], Crc32.Of(s[..at])); at += 4;
        replay.Start.CopyTo(s[at..]); at += replay.Start.Length;
        replay.Frames.CopyTo(s[at..]); at += replay.Frames.Length;
        BinaryPrimitives.WriteUInt32LittleEndian(s[at..], Crc32.Of(s[..at]));
        return bytes;
    }

    static byte[] Text(string value, string field)
    {
        var bytes = Encoding.UTF8.GetBytes(value);
        if (bytes.Length > MaxText) throw new ArgumentException($"the replay's {field} is longer than {MaxText} bytes");
        return bytes;
    }

    /// <summary>How many bytes from the start of the file the header takes, read from its first <see cref="PrefixBytes"/>.</summary>
    public static int HeaderEnd(ReadOnlySpan<byte> prefix)
    {
        CheckPrefix(prefix);
        return PrefixBytes + BinaryPrimitives.ReadUInt16LittleEndian(prefix[6..]) + 4;
    }

    static void CheckPrefix(ReadOnlySpan<byte> prefix)
    {
        if (prefix.Length < PrefixBytes || !prefix[..4].SequenceEqual(Magic))
            throw new ReplayFileException(ReplayProblem.NotAReplay, $"This is not a {GameIdentity.Title} replay (it does not begin like one).");
        ushort format = BinaryPrimitives.ReadUInt16LittleEndian(prefix[4..]);
        if (format > Format)
            throw new ReplayFileException(ReplayProblem.NewerFormat,
                $"This replay was saved by a newer {GameIdentity.Title} (replay format {format}; this one reads format {Format}). Update the game to watch it.");
        if (format < 1) throw ReplayFileException.Damaged($"it names replay format {format}");
    }

    /// <summary>The header alone, checked by its own checksum and against the file's length.</summary>
    /// <param name="head">At least the file's first <see cref="HeaderEnd"/> bytes.</param>
    public static ReplaySummary DecodeHeader(ReadOnlySpan<byte> head, long fileLength)
    {
        if (head.Length < PrefixBytes)
        {
            if (head.Length == 0) throw ReplayFileException.Damaged("it is empty");
            int n = Math.Min(head.Length, 4);
            if (!head[..n].SequenceEqual(Magic[..n])) CheckPrefix(head);
            throw Short(head.Length, PrefixBytes);
        }
        int end = HeaderEnd(head);
        if (head.Length < end) throw Short(head.Length, fileLength);
        int crcAt = end - 4;
        if (BinaryPrimitives.ReadUInt32LittleEndian(head[crcAt..]) != Crc32.Of(head[..crcAt]))
            throw ReplayFileException.Damaged("its header does not match its checksum");
        var h = head[PrefixBytes..crcAt];
        if (h.Length < FixedHeaderBytes) throw ReplayFileException.Damaged("its header is too short");
        ulong seed = BinaryPrimitives.ReadUInt64LittleEndian(h);
        long ticks = BinaryPrimitives.ReadInt64LittleEndian(h[8..]);
        long score = BinaryPrimitives.ReadInt64LittleEndian(h[16..]);
        int frameCount = BinaryPrimitives.ReadInt32LittleEndian(h[24..]);
        ulong worldHash = BinaryPrimitives.ReadUInt64LittleEndian(h[28..]);
        int startLength = BinaryPrimitives.ReadInt32LittleEndian(h[36..]);
        int framesLength = BinaryPrimitives.ReadInt32LittleEndian(h[40..]);
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks) throw ReplayFileException.Damaged("its date is out of range");
        if (frameCount < 0 || startLength < 0 || framesLength < 0) throw ReplayFileException.Damaged("a length in it is negative");
        int at = FixedHeaderBytes;
        string version = ReadText(h, ref at), cohort = ReadText(h, ref at), mode = ReadText(h, ref at);
        if (at != h.Length) throw ReplayFileException.Damaged("its header has bytes it does not explain");

        long expected = (long)end + startLength + framesLength + 4;
        if (fileLength < expected) throw Short(fileLength, expected);
        if (fileLength > expected) throw ReplayFileException.Damaged($"it has {fileLength - expected} bytes more than it should");
        return new ReplaySummary(version, cohort, mode, seed, new DateTime(ticks, DateTimeKind.Utc), score, frameCount, worldHash,
            startLength, framesLength, end);
    }

    static string ReadText(ReadOnlySpan<byte> h, ref int at)
    {
        if (h.Length - at < 2) throw ReplayFileException.Damaged("its header ends inside a name");
        int n = BinaryPrimitives.ReadUInt16LittleEndian(h[at..]);
        at += 2;
        if (n > MaxText || h.Length - at < n) throw ReplayFileException.Damaged("a name in it runs past its header");
        try
        {
            var text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(h.Slice(at, n));
            at += n;
            return text;
        }
        catch (DecoderFallbackException) { throw ReplayFileException.Damaged("a name in it is not text"); }
    }

    static ReplayFileException Short(long have, long want) => ReplayFileException.Damaged($"it ends early, after {have} of {want} bytes");

    /// <summary>The whole replay from the whole file's bytes, every checksum checked. Any game version is read.</summary>
    public static ReplayFile Decode(ReadOnlySpan<byte> file)
    {
        var head = DecodeHeader(file, file.Length);
        int crcAt = file.Length - 4;
        if (BinaryPrimitives.ReadUInt32LittleEndian(file[crcAt..]) != Crc32.Of(file[..crcAt]))
            throw ReplayFileException.Damaged("its recorded frames do not match its checksum");
        int at = head.HeaderEnd;
        return new ReplayFile
        {
            GameVersion = head.GameVersion,
            Cohort = head.Cohort,
            Mode = head.Mode,
            Seed = head.Seed,
            RecordedUtc = head.RecordedUtc,
            Score = head.Score,
            FrameCount = head.FrameCount,
            WorldHash = head.WorldHash,
            Start = file.Slice(at, head.StartLength).ToArray(),
            Frames = file.Slice(at + head.StartLength, head.FramesLength).ToArray(),
        };
    }
}

/// <summary>What a replay's header says: enough to list it without reading its frames.</summary>
public sealed record ReplaySummary(string GameVersion, string Cohort, string Mode, ulong Seed, DateTime RecordedUtc, long Score,
    int FrameCount, ulong WorldHash, int StartLength, int FramesLength, int HeaderEnd)
{
    /// <summary>"CLASSIC" of "CLASSIC:3": what decides which best run it competes with.</summary>
    public string Family => ReplayFile.FamilyOf(Mode);
}
