/*
 * Records scripted frames on one engine, plays the tape on a second and compares what a component
 * in each game saw. Game builds an engine with its watcher and act list; Script sets up one
 * frame's input and then runs that frame. A tape is attached through Engine.Tape before the first
 * frame, and its bytes and frame count carry it over to ForPlayback. Other tests give ForPlayback
 * cut or oversized data, check the viewer's separate input channel, and measure what recording
 * allocates.
 */
using System.IO.Compression;
using System.Numerics;

namespace TintTrail.Platform.Tests;

public class FrameTapeTests
{
    /// <summary>Writes down, each frame, what the game reads of the input, the clock and focus changes.</summary>
    sealed class Watcher : Component
    {
        public readonly List<string> Seen = new();

        protected internal override void Update()
        {
            var i = Engine.Input;
            // The R format writes a float so that it reads back as the same value, so equal lines
            // mean equal floats and not merely close ones.
            Seen.Add($"{Engine.Time.UnscaledDeltaTime:R} {i.PointerPosition} {i.PointerHeld}{i.PointerDown}{i.PointerUp} " +
                $"{i.GetKey(Key.A)}{i.GetKeyDown(Key.A)}{i.GetKeyUp(Key.A)}{i.GetKeyDown(Key.Space)}{i.GetKeyUp(Key.Space)}{i.GetKey(Key.Escape)} " +
                $"{i.SteerAxis:R} {i.ScrollDelta:R} {i.ScreenWidth}x{i.ScreenHeight}@{i.Dpi:R}");
        }

        protected internal override void OnApplicationPause(bool paused) => Seen.Add($"pause {paused}");
    }

    /// <summary>
    /// Each call builds its own services and preferences, so a recorder and a player have only the
    /// tape in common. With watch false the watcher is null: it makes strings each frame, which
    /// would spoil a count of allocations.
    /// </summary>
    static (Engine engine, Watcher watcher, List<string> acts) Game(bool watch = true)
    {
        var engine = new Engine(ServiceFactory.CreateRecording(1).Set, new MemoryPreferenceStore());
        var watcher = watch ? engine.CreateObject("watcher").AddComponent<Watcher>() : null!;
        var acts = new List<string>();
        // Playback hands recorded acts to ActPlayer. The line has the same form as the one Script
        // writes while recording, so the two lists compare directly.
        engine.ActPlayer = (act, arg) => acts.Add($"{act}:{arg} at {engine.Time.FrameCount}");
        return (engine, watcher, acts);
    }

    // Frame lengths of a window (on its grain) and of the headless host, pointer drags and taps, keys held and
    // tapped within a frame, the stick, the wheel, a resize, focus lost and back, and a driver's acts.
    static void Script(Engine engine, List<string> acts, int frame)
    {
        var input = engine.Input;
        float dt = frame % 7 == 3 ? 0.0213f : 1f / 60f;
        // Held for frames 5 to 29, so the press falls on frame 5 and the release on frame 30.
        input.SetPointer(new Vector2(100 + frame * 3.25f, 500), frame is >= 5 and < 30);
        if (frame == 10) input.SetKey(Key.A, true);
        if (frame == 14) input.SetKey(Key.A, false);
        if (frame == 20) input.TapKey(Key.Space);
        input.SteerAxis = frame is > 8 and < 12 ? -0.75f : 0f;
        if (frame == 25) input.ScrollDelta = 2.5f;
        if (frame == 33) { input.ScreenWidth = 900; input.ScreenHeight = 1600; input.Dpi = 144f; }
        if (frame == 36) engine.ApplicationPause(true);
        if (frame == 38) engine.ApplicationPause(false);
        if (frame == 40 || frame == 41)
        {
            // The act comes before this frame runs. For the first one playback must call ActPlayer
            // while FrameCount is 40, or its line will not match "7:40 at 40".
            engine.NoteAct(7, frame);
            acts.Add($"7:{frame} at {frame}");
        }
        engine.Frame(dt);
    }

    [Fact]
    public void A_played_tape_gives_the_game_each_frame_as_it_was_recorded_whatever_the_host_reports()
    {
        var (recorder, recorded, recordedActs) = Game();
        var tape = FrameTape.ForRecording();
        recorder.Tape = tape;
        for (int f = 0; f < 50; f++) Script(recorder, recordedActs, f);
        Assert.Equal(50, tape.FrameCount);

        var (player, played, playedActs) = Game();
        var replay = FrameTape.ForPlayback(tape.ToBytes(), tape.FrameCount);
        bool ended = false;
        replay.Ended += () => ended = true;
        player.Tape = replay;
        for (int f = 0; f < 50; f++)
        {
            // The host's own input and focus, which the tape overrides.
            player.Input.SetPointer(new Vector2(1, 1), f % 2 == 0);
            player.Input.SetKey(Key.A, f % 3 == 0);
            if (f == 12) player.ApplicationPause(true);
            // Half a second differs from both recorded lengths, so the clocks agree only if the
            // tape's own lengths are used.
            player.Frame(0.5f);
        }
        Assert.Equal(recorded.Seen, played.Seen);
        Assert.Equal(recordedActs, playedActs);
        // Compared without a tolerance: both clocks must have added up the same frame lengths.
        Assert.Equal(recorder.Time.TimeAsDouble, player.Time.TimeAsDouble);
        // Progress is full after the fiftieth frame, but Ended is raised only by the next Frame
        // call, which finds no frame left.
        Assert.Equal(1f, replay.Progress);
        Assert.False(ended);
        player.Frame(1f / 60f);
        Assert.True(ended);
        Assert.False(replay.Damaged);
    }

    [Fact]
    public void A_tape_cut_short_ends_where_its_frames_end_and_says_it_was_damaged()
    {
        var (recorder, _, acts) = Game();
        var tape = FrameTape.ForRecording();
        recorder.Tape = tape;
        for (int f = 0; f < 50; f++) Script(recorder, acts, f);
        using var raw = new MemoryStream();
        using (var z = new ZLibStream(new MemoryStream(tape.ToBytes()), CompressionMode.Decompress)) z.CopyTo(raw);
        using var cut = new MemoryStream();
        // Half of the unpacked bytes are packed again, so the compression is well formed and the
        // damage lies in the frames. Closing z writes the end of the stream before cut is read.
        using (var z = new ZLibStream(cut, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw.ToArray(), 0, (int)raw.Length / 2);

        var (player, played, _) = Game();
        // The count passed still claims 50 frames, so the tape has to notice by itself that its
        // data runs out.
        var replay = FrameTape.ForPlayback(cut.ToArray(), tape.FrameCount);
        bool ended = false;
        replay.Ended += () => ended = true;
        player.Tape = replay;
        for (int f = 0; f < 50 && !ended; f++) player.Frame(1f / 60f);
        Assert.True(ended);
        Assert.True(replay.Damaged);
        Assert.InRange(replay.FramesPlayed, 1, 49);

        // Bytes that cannot be unpacked at all throw here, instead of giving a tape that reports
        // damage later.
        Assert.Throws<InvalidDataException>(() => FrameTape.ForPlayback([1, 2, 3, 4], 10));
    }

    [Fact]
    public void Frames_that_unpack_to_far_more_than_their_count_can_hold_are_refused()
    {
        // 64 MB of zeros packs into a few dozen KB: a file may not make the game unpack that for ten frames.
        var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            // 1 << 20 is 1,048,576 bytes, so 64 writes make 67,108,864.
            var zeros = new byte[1 << 20];
            for (int i = 0; i < 64; i++) z.Write(zeros);
        }
        var ex = Assert.Throws<InvalidDataException>(() => FrameTape.ForPlayback(packed.ToArray(), 10));
        Assert.Contains("10 frames", ex.Message);
    }

    [Fact]
    public void While_a_tape_plays_the_device_reaches_only_the_viewer_channel()
    {
        var (recorder, recorded, _) = Game();
        var tape = FrameTape.ForRecording();
        recorder.Tape = tape;
        for (int f = 0; f < 20; f++) Script(recorder, new List<string>(), f);
        var (player, played, _) = Game();
        player.Tape = FrameTape.ForPlayback(tape.ToBytes(), tape.FrameCount);
        var viewer = new List<string>();
        for (int f = 0; f < 20; f++)
        {
            // The viewer clicks far from the recorded pointer and presses Esc; the run sees only its own frames.
            player.Input.ReportDevicePointer(new Vector2(400, 1000), f is 4 or 5);
            player.Input.SetKey(Key.Escape, f is 6 or 7);
            // Read before Frame, so a press shows in the same pass that reports it. The pointer
            // goes down at 4 and up at 6; Escape goes down at 6 and, still held, gives no second
            // press at 7.
            var v = player.Input.Viewer;
            viewer.Add($"{v.PointerPosition} {v.PointerDown}{v.PointerUp} {v.GetKeyDown(Key.Escape)}");
            player.Frame(1f / 60f);
        }
        Assert.Equal(recorded.Seen, played.Seen);
        Assert.Equal("<400, 1000> TrueFalse False", viewer[4]);
        Assert.Equal("<400, 1000> FalseFalse False", viewer[5]);
        Assert.Equal("<400, 1000> FalseTrue True", viewer[6]);
        Assert.Equal("<400, 1000> FalseFalse False", viewer[7]);
    }

    [Fact]
    public void Recording_a_run_makes_no_garbage()
    {
        var (engine, _, acts) = Game(watch: false);
        engine.Tape = FrameTape.ForRecording();
        // These frames run before the count starts, so what is allocated once at the beginning
        // stays out of it.
        for (int f = 0; f < 50; f++) Script(engine, acts, f);
        // Counts this thread alone, so tests running on other threads do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 600; f++)
        {
            // The pointer and the stick change each frame, so the tape has new values to record.
            engine.Input.SetPointer(new Vector2(f, 500), true);
            engine.Input.SteerAxis = f % 2;
            engine.Frame(1f / 60f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
