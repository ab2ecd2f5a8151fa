using System.Buffers.Binary;
using System.IO.Compression;

namespace TintTrail.Game;

/// <summary>
/// A kept ghost on disk: a small header (the day, the score, the step, the sample count and a checksum) and the
/// samples, deflated. Anything that does not read back exactly as written is refused as damaged.
/// </summary>
public static class GhostFile
{
    public const string Extension = ".ttghost";
    const uint Magic = 0x48475454; // "TTGH"
    const ushort Version = 1;
    const int HeaderBytes = 4 + 2 + 4 + 8 + 4 + 4 + 8;
    // Per sample: x, y, z as floats and the flags byte.
    const int SampleBytes = 13;

    public static void Write(Stream stream, GhostTrack track)
    {
        int n = track.Count;
        var payload = new byte[n * SampleBytes];
        var span = payload.AsSpan();
        for (int i = 0; i < n; i++)
        {
            var p = track.PositionAt(i);
            BinaryPrimitives.WriteSingleLittleEndian(span.Slice(i * 12), p.X);
            BinaryPrimitives.WriteSingleLittleEndian(span.Slice(i * 12 + 4), p.Y);
            BinaryPrimitives.WriteSingleLittleEndian(span.Slice(i * 12 + 8), p.Z);
            payload[n * 12 + i] = track.FlagsAt(i);
        }
        Span<byte> header = stackalloc byte[HeaderBytes];
        BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
        BinaryPrimitives.WriteUInt16LittleEndian(header.Slice(4), Version);
        BinaryPrimitives.WriteInt32LittleEndian(header.Slice(6), track.Date.DayNumber);
        BinaryPrimitives.WriteInt64LittleEndian(header.Slice(10), track.Score);
        BinaryPrimitives.WriteSingleLittleEndian(header.Slice(18), track.StepSeconds);
        BinaryPrimitives.WriteInt32LittleEndian(header.Slice(22), n);
        BinaryPrimitives.WriteUInt64LittleEndian(header.Slice(26), Checksum(header.Slice(0, 26), payload));
        stream.Write(header);
        using var deflate = new DeflateStream(stream, CompressionLevel.Fastest, leaveOpen: true);
        deflate.Write(payload);
    }

    /// <summary>Reads a ghost of the given day; <see cref="InvalidDataException"/> names what is wrong with a damaged one.</summary>
    public static GhostTrack Read(Stream stream, DateOnly expectedDate)
    {
        Span<byte> header = stackalloc byte[HeaderBytes];
        try { stream.ReadExactly(header); }
        catch (EndOfStreamException) { throw new InvalidDataException("too short for a ghost"); }
        if (BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic) throw new InvalidDataException("not a ghost file");
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(header.Slice(4));
        if (version != Version) throw new InvalidDataException($"ghost version {version}, this game reads {Version}");
        int day = BinaryPrimitives.ReadInt32LittleEndian(header.Slice(6));
        if (day != expectedDate.DayNumber) throw new InvalidDataException("the ghost is of another day");
        long score = BinaryPrimitives.ReadInt64LittleEndian(header.Slice(10));
        float step = BinaryPrimitives.ReadSingleLittleEndian(header.Slice(18));
        int n = BinaryPrimitives.ReadInt32LittleEndian(header.Slice(22));
        ulong sum = BinaryPrimitives.ReadUInt64LittleEndian(header.Slice(26));
        if (score < 0) throw new InvalidDataException($"score {score}");
        if (!(step >= 0.001f && step <= 1f)) throw new InvalidDataException($"step {step}");
        if (n < 1 || n > GhostTrack.MaxSamples) throw new InvalidDataException($"{n} samples");

        // The count bounds what is inflated, so a damaged count cannot make the game swallow a huge file.
        var payload = new byte[n * SampleBytes];
        using (var inflate = new DeflateStream(stream, CompressionMode.Decompress, leaveOpen: true))
        {
            try { inflate.ReadExactly(payload); }
            catch (EndOfStreamException) { throw new InvalidDataException("the samples end early"); }
        }
        if (Checksum(header.Slice(0, 26), payload) != sum) throw new InvalidDataException("checksum does not match");

        var track = new GhostTrack(n) { Date = expectedDate, Score = score, StepSeconds = step };
        var span = payload.AsSpan();
        for (int i = 0; i < n; i++)
        {
            var p = new System.Numerics.Vector3(
                BinaryPrimitives.ReadSingleLittleEndian(span.Slice(i * 12)),
                BinaryPrimitives.ReadSingleLittleEndian(span.Slice(i * 12 + 4)),
                BinaryPrimitives.ReadSingleLittleEndian(span.Slice(i * 12 + 8)));
            byte flags = payload[n * 12 + i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z) || !GhostTrack.FlagsValid(flags))
                throw new InvalidDataException($"sample {i} is out of range");
            track.AddStored(p, flags);
        }
        return track;
    }

    // FNV-1a over the header's fields and the samples: catches a flipped byte that still inflates.
    static ulong Checksum(ReadOnlySpan<byte> header, ReadOnlySpan<byte> payload)
    {
        ulong h = 0xCBF29CE484222325UL;
        foreach (byte b in header) h = (h ^ b) * 0x100000001B3UL;
        foreach (byte b in payload) h = (h ^ b) * 0x100000001B3UL;
        return h;
    }
}
