using System.Buffers.Binary;
using TintTrail.Game;

namespace TintTrail.Game.Tests.Replay;

/// <summary>Hand-made replays and a throwaway folder for them: the blobs are the recorder's business, any bytes do.</summary>
public sealed class ReplaySamples : IDisposable
{
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "tinttrail-replays-" + Guid.NewGuid().ToString("N"));

    public ReplaySamples() => Directory.CreateDirectory(Folder);

    public static ReplayFile Make(string mode = "ENDLESS", long score = 100, string? version = null, int frames = 600,
        DateTime? recorded = null)
    {
        var tape = new byte[frames * 3];
        for (int i = 0; i < tape.Length; i++) tape[i] = (byte)(i * 7 + score);
        return new ReplayFile
        {
            GameVersion = version ?? GameIdentity.Version,
            Cohort = "CHANGE_ROAD_SKIN(FIX_ORDER)",
            Mode = mode,
            Seed = 0xDEADBEEF_00000000UL + (ulong)score,
            RecordedUtc = recorded ?? new DateTime(2026, 12, 26, 10, 15, 0, DateTimeKind.Utc),
            Score = score,
            Start = [1, 2, 3, 4, 5],
            Frames = tape,
            FrameCount = frames,
            WorldHash = 0x0123456789ABCDEFUL ^ (ulong)score,
        };
    }

    public static byte[] Bytes(ReplayFile replay)
    {
        using var stream = new MemoryStream();
        replay.Write(stream);
        return stream.ToArray();
    }

    /// <summary>Puts a header checksum right again after a header field was changed, as a forger would.</summary>
    public static void Reseal(byte[] file)
    {
        int end = ReplayCodec.HeaderEnd(file);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(end - 4), Crc32.Of(file.AsSpan(0, end - 4)));
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { } // a leftover temp folder is harmless
    }
}
