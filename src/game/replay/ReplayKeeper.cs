using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// Where a recorded run goes once its scene ends. Until the data folder keeps a library of runs, the last run is
/// written beside the profile as "replays/last" in a plain form of its own; <see cref="Sink"/> replaces that.
/// </summary>
public static class ReplayKeeper
{
    const uint Magic = 0x31505254; // "TRP1"
    public const string LastName = "last";

    /// <summary>Takes every recorded run in place of the plain writer, once the library is there.</summary>
    public static Action<ReplayFile, Engine>? Sink { get; set; }

    public static void Keep(ReplayFile file, Engine engine)
    {
        if (Sink is { } sink)
        {
            sink(file, engine);
            return;
        }
        var folder = engine.Device.DataDirectory;
        if (string.IsNullOrEmpty(folder)) return;
        var path = Path.Combine(folder, "replays", LastName + ReplayFile.Extension);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var temp = path + ".new";
            using (var stream = File.Create(temp)) Write(file, stream);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            engine.Log.Warning($"The run's replay could not be written to {path}: {ex.Message}");
        }
    }

    public static void Write(ReplayFile file, Stream stream)
    {
        using var w = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true);
        w.Write(Magic);
        w.Write(file.GameVersion); w.Write(file.Cohort); w.Write(file.Mode); w.Write(file.Seed);
        w.Write(file.RecordedUtc.Ticks); w.Write(file.Score); w.Write(file.FrameCount); w.Write(file.WorldHash);
        w.Write(file.Start.Length); w.Write(file.Start);
        w.Write(file.Frames.Length); w.Write(file.Frames);
    }

    /// <summary>Reads what <see cref="Write"/> wrote; <see cref="InvalidDataException"/> when it is not such a file or is damaged.</summary>
    public static ReplayFile Read(Stream stream)
    {
        try
        {
            using var r = new BinaryReader(stream, System.Text.Encoding.UTF8, leaveOpen: true);
            if (r.ReadUInt32() != Magic) throw new InvalidDataException("it is not a replay of this game");
            string version = r.ReadString(), cohort = r.ReadString(), mode = r.ReadString();
            ulong seed = r.ReadUInt64();
            var recorded = new DateTime(r.ReadInt64(), DateTimeKind.Utc);
            long score = r.ReadInt64();
            int frames = r.ReadInt32();
            ulong hash = r.ReadUInt64();
            var start = Bytes(r);
            var tape = Bytes(r);
            return new ReplayFile
            {
                GameVersion = version, Cohort = cohort, Mode = mode, Seed = seed, RecordedUtc = recorded, Score = score,
                Start = start, Frames = tape, FrameCount = frames, WorldHash = hash,
            };
        }
        catch (Exception ex) when (ex is EndOfStreamException or ArgumentException or IOException)
        {
            throw new InvalidDataException("the replay is damaged: " + ex.Message, ex);
        }
    }

    static byte[] Bytes(BinaryReader r)
    {
        int length = r.ReadInt32();
        if (length < 0 || length > 256 * 1024 * 1024) throw new InvalidDataException("a part of the replay has an impossible length");
        var bytes = r.ReadBytes(length);
        if (bytes.Length != length) throw new EndOfStreamException();
        return bytes;
    }
}
