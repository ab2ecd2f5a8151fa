using System.IO.Compression;
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// What a run started from, taken as its "Main" loads: the engine's clock and random generators, the statics that
/// survive reloads, the advert service's state, the calendar, the stage the command line asked for, and a copy of
/// the whole profile. A replay puts it all back at the same point of the same load, over a sandbox of the profile.
/// </summary>
public sealed class RunStart
{
    const byte Format = 1;

    public required MissionRequest? Mission { get; init; }
    public required DateTime Calendar { get; init; }
    public required MemoryPreferenceStore Profile { get; init; }
    byte[] clock = [], carried = [], adverts = [];

    /// <summary>The start state now, deflated.</summary>
    public static byte[] Capture(Engine engine, MissionRequest? mission, DateTime calendar)
    {
        using var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        using (var w = new BinaryWriter(z))
        {
            w.Write(Format);
            w.Write(mission?.ToString() ?? "");
            w.Write(calendar.Ticks);
            w.Write((byte)calendar.Kind);
            Section(w, s => EngineClock.Write(engine, s));
            Section(w, CarryOver.WriteState);
            Section(w, s => (engine.Services.Adverts as IReplayableService)?.WriteState(s));
            var profile = new MemoryPreferenceStore();
            engine.Prefs.CopyTo(profile);
            Section(w, profile.Write);
        }
        return packed.ToArray();
    }

    static void Section(BinaryWriter w, Action<BinaryWriter> write)
    {
        using var part = new MemoryStream();
        using (var pw = new BinaryWriter(part, System.Text.Encoding.UTF8, leaveOpen: true)) write(pw);
        w.Write((int)part.Length);
        w.Write(part.GetBuffer(), 0, (int)part.Length);
    }

    static byte[] Section(BinaryReader r)
    {
        int length = r.ReadInt32();
        if (length < 0) throw new InvalidDataException("a part of the start state has a negative length");
        var bytes = r.ReadBytes(length);
        if (bytes.Length != length) throw new EndOfStreamException();
        return bytes;
    }

    /// <summary>Reads a start state; <see cref="InvalidDataException"/> when it is damaged.</summary>
    public static RunStart Read(byte[] start)
    {
        try
        {
            using var r = new BinaryReader(new ZLibStream(new MemoryStream(start, writable: false), CompressionMode.Decompress));
            if (r.ReadByte() != Format) throw new InvalidDataException("the start state is of another format");
            string missionText = r.ReadString();
            MissionRequest? mission = null;
            if (missionText.Length > 0)
            {
                mission = MissionRequest.Parse(missionText, out var error);
                if (mission == null) throw new InvalidDataException($"the stage '{missionText}' cannot be played: {error}");
            }
            var calendar = new DateTime(r.ReadInt64(), (DateTimeKind)r.ReadByte());
            var clock = Section(r);
            var carried = Section(r);
            var adverts = Section(r);
            var profile = new MemoryPreferenceStore();
            using (var pr = new BinaryReader(new MemoryStream(Section(r), writable: false))) profile.Read(pr);
            return new RunStart { Mission = mission, Calendar = calendar, Profile = profile, clock = clock, carried = carried, adverts = adverts };
        }
        catch (Exception ex) when (ex is EndOfStreamException or IOException or ArgumentException or InvalidDataException)
        {
            throw new InvalidDataException("the start state is damaged: " + ex.Message, ex);
        }
    }

    /// <summary>Puts the engine's clock and generators, the statics and the adverts' state in place; the profile is the caller's to switch to.</summary>
    public void Apply(Engine engine) => Apply(engine, all: true);

    /// <summary>Only the advert service's state (its cohort among it): what a game that is not up yet starts from.</summary>
    public void ApplyServices(Engine engine) => Apply(engine, all: false);

    void Apply(Engine engine, bool all)
    {
        if (all)
        {
            using (var r = new BinaryReader(new MemoryStream(clock, writable: false))) EngineClock.Read(engine, r);
            using (var r = new BinaryReader(new MemoryStream(carried, writable: false))) CarryOver.ReadState(r);
        }
        if (adverts.Length > 0 && engine.Services.Adverts is IReplayableService service)
            using (var r = new BinaryReader(new MemoryStream(adverts, writable: false))) service.ReadState(r);
    }
}
