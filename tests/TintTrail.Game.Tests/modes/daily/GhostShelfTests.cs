/*
 * Checks GhostShelf and the track format on a real temporary folder, without playing a run. Track
 * builds a small known ghost, Keep writes it under the day's file name, and Load either gives it
 * back or returns null. Spoiled files are made from the bytes of GhostFile.Write and put in place
 * by hand. The rest covers the clearing of old days that comes with Keep, and a device with no
 * data folder.
 */
using System.Numerics;
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.Modes;

/// <summary>The day's ghosts on disk: what a track reads back as, what counts as damaged, and which days are kept.</summary>
public sealed class GhostShelfTests : IDisposable
{
    static readonly DateOnly Day = new(2026, 12, 26);
    readonly string data = Directory.CreateTempSubdirectory("tt-shelf-").FullName;
    readonly GameFixture game = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so both the folder and the fixture exist
    /// here.
    /// </summary>
    public GhostShelfTests() => game.Engine.Device.DataDirectory = data;

    public void Dispose()
    {
        game.Dispose();
        Directory.Delete(data, recursive: true);
    }

    string Folder => Path.Combine(data, GhostShelf.FolderName);

    static GhostTrack Track(DateOnly day, long score = 120)
    {
        // Four samples 0.02 s apart. The third is raised by 2 and changes the colour slot from 0
        // to 3, and the last is hidden, so place, colour and visibility can each be told apart.
        var t = new GhostTrack(4) { Date = day, Score = score, StepSeconds = 0.02f };
        t.Add(new Vector3(0f, 0.45f, 0f), 0, true);
        t.Add(new Vector3(1f, 0.45f, 2f), 0, true);
        t.Add(new Vector3(1f, 2.45f, 4f), 3, true);
        t.Add(new Vector3(1f, 0.45f, 6f), 3, false);
        return t;
    }

    [Fact]
    public void A_kept_track_reads_back_and_places_the_ghost_between_its_samples()
    {
        Assert.True(GhostShelf.Keep(game.Engine, Track(Day)));
        // Exactly one file, so no temporary file is left behind by the write.
        Assert.Equal(new[] { GhostShelf.FileName(Day) }, Directory.GetFiles(Folder).Select(Path.GetFileName));
        var back = GhostShelf.Load(game.Engine, Day)!;
        Assert.Equal((120L, 4, 0.02f), (back.Score, back.Count, back.StepSeconds));

        // (run seconds, where, colour slot, seen, still inside the run)
        var cases = new (double t, Vector3 at, int slot, bool shown, bool inside)[]
        {
            (0.0, new(0f, 0.45f, 0f), 0, true, true),
            (0.02, new(0f, 0.45f, 0f), 0, true, true),
            (0.03, new(0.5f, 0.45f, 1f), 0, true, true),
            (0.055, new(1f, 1.95f, 3.5f), 3, true, true),
            (0.08, new(1f, 0.45f, 6f), 3, false, true),
            (0.2, new(1f, 0.45f, 6f), 3, false, false),
        };
        // Sample k, counted from 0, belongs to (k + 1) * 0.02 s, and earlier times hold the first
        // one. At 0.055 s the ghost is three quarters of the way from the second sample (0.04) to
        // the third (0.06): height 0.45 + 0.75 * 2 = 1.95. Colour and visibility come from the
        // later sample. Past 0.08 s the last place is held and Sample returns false.
        foreach (var c in cases)
        {
            bool inside = back.Sample(c.t, out var at, out int slot, out bool shown);
            Assert.True(Vector3.Distance(c.at, at) < 1e-4f, $"at {c.t} s the ghost is at {at}, not {c.at}");
            Assert.Equal((c.slot, c.shown, c.inside), (slot, shown, inside));
        }
    }

    /// <summary>
    /// Each row names a damage and turns the good bytes into bad ones. Offsets 12 and 22 follow the
    /// layout GhostFile writes, so a change of format must move them too. The last row is a
    /// well-formed file whose date disagrees with its name.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "empty", _ => Array.Empty<byte>() },
        { "cut in the header", b => b[..10] },
        { "cut in the samples", b => b[..(b.Length - 6)] },
        { "a flipped sample byte", b => { var c = (byte[])b.Clone(); c[^3] ^= 0x5A; return c; } },
        { "a flipped score", b => { var c = (byte[])b.Clone(); c[12] ^= 0x01; return c; } },
        { "not a ghost", b => { var c = (byte[])b.Clone(); c[0] = (byte)'X'; return c; } },
        { "a huge sample count", b => { var c = (byte[])b.Clone(); BitConverter.GetBytes(int.MaxValue).CopyTo(c, 22); return c; } },
        { "another day's ghost", _ => Bytes(Track(Day.AddDays(-1))) },
    };

    static byte[] Bytes(GhostTrack track)
    {
        using var m = new MemoryStream();
        GhostFile.Write(m, track);
        return m.ToArray();
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_ghost_is_skipped_with_a_log_line(string damage, Func<byte[], byte[]> spoil)
    {
        // Keep is not used here, so the folder has to be made by hand.
        Directory.CreateDirectory(Folder);
        File.WriteAllBytes(Path.Combine(Folder, GhostShelf.FileName(Day)), spoil(Bytes(Track(Day))));
        Assert.Null(GhostShelf.Load(game.Engine, Day));
        // Exactly one warning and no error: a bad file is reported once and treated as no ghost.
        Assert.True(game.Engine.Log.WarningCount == 1, $"{damage}: one warning expected");
        Assert.Equal(0, game.Engine.Log.ErrorCount);
    }

    [Fact]
    public void Keeping_a_ghost_deletes_those_more_than_a_week_old_and_leaves_other_files_alone()
    {
        Directory.CreateDirectory(Folder);
        // The limit lies between seven and eight days: Day - 7 stays and Day - 8 goes. A leftover
        // .tmp file of an old day is cleared as well.
        string[] old = { GhostShelf.FileName(Day.AddDays(-8)), GhostShelf.FileName(Day.AddDays(-30)), GhostShelf.FileName(Day.AddDays(-9)) + ".tmp" };
        string[] recent = { GhostShelf.FileName(Day.AddDays(-7)), GhostShelf.FileName(Day.AddDays(-1)) };
        // Near misses that must survive: the right ending without a date, an unrelated name, and a
        // date with another ending.
        string[] foreign = { "daily-someday.ttghost", "notes.txt", "daily-2026-12-01.txt" };
        // All the files are new and hold just an x, so their age can only come from the name.
        foreach (var name in old.Concat(recent).Concat(foreign)) File.WriteAllText(Path.Combine(Folder, name), "x");

        Assert.True(GhostShelf.Keep(game.Engine, Track(Day)));

        // The order of GetFiles is not guaranteed, so both sides are sorted.
        var left = Directory.GetFiles(Folder).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(recent.Concat(foreign).Append(GhostShelf.FileName(Day)).Order().ToArray(), left);
    }

    [Fact]
    public void Without_a_data_folder_nothing_is_kept_or_read()
    {
        game.Engine.Device.DataDirectory = "";
        // Having nowhere to write is an ordinary answer, false or null, and not an exception.
        Assert.False(GhostShelf.Keep(game.Engine, Track(Day)));
        Assert.Null(GhostShelf.Load(game.Engine, Day));
        Assert.False(Directory.Exists(Folder));
    }
}
