using System.IO.Compression;
using System.Numerics;

namespace TintTrail.Platform;

/// <summary>
/// Each frame's length and input, as the host reported them (after any pointer driver), so a run can be played
/// again frame by frame. A frame's input holds through all its physics steps, and play between the steps runs on the
/// frame's length, so the frames, not the steps, are what decide a run. Each frame is written as a byte of what
/// changed since the frame before, then only the changed fields; the whole tape is deflated when it is handed on.
/// Recording writes into a buffer kept from run to run, so a run makes no garbage.
/// </summary>
public sealed class FrameTape
{
    const byte DeltaChanged = 1, PointerMoved = 2, PointerButtons = 4, KeysChanged = 8, SteerChanged = 16,
        Scrolled = 32, ScreenChanged = 64, Events = 128;
    const byte PauseKind = 0, ActKind = 1;
    const int StartCapacity = 128 * 1024;
    // Longest frame record without its events: flags, delta, pointer, buttons, keys, steer, scroll, screen, event count.
    const int MaxRecord = 1 + 4 + 8 + 1 + 12 + 4 + 4 + 12 + 1;
    const int MaxEvent = 1 + 8;

    byte[] buffer;
    int length, position;
    // Focus changes and a driver's acts since the last frame, in order: (kind, a, b).
    readonly List<(byte kind, int a, int b)> pending = new(8);
    bool endRaised;

    // The frame before, which the next one is written against. Recording and playing start from the same values.
    float lastDelta;
    Vector2 lastPointer;
    byte lastButtons;
    uint lastHeld, lastDown, lastUp;
    float lastSteer;
    int lastWidth, lastHeight;
    float lastDpi;

    FrameTape(byte[] buffer, int length, int frames, bool playing)
    {
        this.buffer = buffer;
        this.length = length;
        FrameCount = frames;
        Playing = playing;
        Rewind();
    }

    /// <summary>An empty tape to record on.</summary>
    public static FrameTape ForRecording() => new(new byte[StartCapacity], 0, 0, playing: false);

    /// <summary>A tape to play, from what <see cref="ToBytes"/> made; throws <see cref="InvalidDataException"/> for damaged bytes.</summary>
    public static FrameTape ForPlayback(byte[] packed, int frameCount)
    {
        if (frameCount < 0) throw new InvalidDataException("a negative frame count");
        byte[] raw;
        try
        {
            using var input = new ZLibStream(new MemoryStream(packed, writable: false), CompressionMode.Decompress);
            // The packed frames come from a file: they may unpack to no more than their frame count can hold.
            long limit = MaxRawBytes(frameCount);
            using var output = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int read;
            while ((read = input.Read(chunk, 0, chunk.Length)) > 0)
            {
                if (output.Length + read > limit)
                    throw new InvalidDataException($"the frames unpack to more than {frameCount} frames can hold");
                output.Write(chunk, 0, read);
            }
            raw = output.ToArray();
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException)
        {
            throw new InvalidDataException("the frames are damaged: " + ex.Message, ex);
        }
        return new FrameTape(raw, raw.Length, frameCount, playing: true);
    }

    /// <summary>A generous bound on a frame's record (every field changed, a few events), for checking a file's frames.</summary>
    public const int MaxBytesPerFrame = 512;

    static long MaxRawBytes(int frameCount) => Math.Min((long)frameCount * MaxBytesPerFrame + 4096, int.MaxValue);

    public bool Playing { get; }
    /// <summary>Frames on the tape: recorded so far, or to play.</summary>
    public int FrameCount { get; private set; }
    /// <summary>Frames played so far.</summary>
    public int FramesPlayed { get; private set; }
    /// <summary>True once every frame of a tape being played has been played.</summary>
    public bool AtEnd => Playing && FramesPlayed >= FrameCount;
    public float Progress => !Playing ? 0f : FrameCount == 0 ? 1f : Math.Min(1f, FramesPlayed / (float)FrameCount);
    /// <summary>True when the frames ran out before their count.</summary>
    public bool Damaged { get; private set; }
    /// <summary>Bytes the frames take before deflating.</summary>
    public int RawLength => length;

    /// <summary>Raised once, at the start of the first frame after the last one played (between frames).</summary>
    public event Action? Ended;

    /// <summary>
    /// Real seconds a played tape keeps the game still past its last frame (no input, frames of no length), so the
    /// person watching sees the end; 0 lets the host's input through at once.
    /// </summary>
    public float HoldSeconds { get; set; }
    /// <summary>Real seconds held still past the end so far.</summary>
    public float SecondsHeld { get; private set; }

    /// <summary>Raised once when a hold past the end runs out.</summary>
    public event Action? HoldOver;

    /// <summary>Starts the tape again from nothing (recording) or from its first frame (playing).</summary>
    public void Rewind()
    {
        if (!Playing)
        {
            length = 0;
            FrameCount = 0;
        }
        position = 0;
        FramesPlayed = 0;
        SecondsHeld = 0f;
        pending.Clear();
        endRaised = false;
        lastDelta = 1f / 60f;
        lastPointer = default;
        lastButtons = 0;
        lastHeld = lastDown = lastUp = 0;
        lastSteer = 0f;
        lastWidth = 640; lastHeight = 1136; lastDpi = 96f;
    }

    /// <summary>A focus change the host reported, which belongs to the next frame recorded.</summary>
    internal void NotePause(bool paused) => pending.Add((PauseKind, paused ? 1 : 0, 0));

    /// <summary>Something a pointer driver did past the input it reported, which belongs to the next frame recorded.</summary>
    internal void NoteAct(int act, int arg) => pending.Add((ActKind, act, arg));

    /// <summary>
    /// At the start of a frame: a recording tape writes the frame's length and input; a playing one puts its own in
    /// their place, does the frame's focus changes and acts, and returns its length.
    /// </summary>
    internal float Pass(Engine engine, float delta)
    {
        if (!Playing)
        {
            Write(delta, engine.Input);
            return delta;
        }
        if (FramesPlayed >= FrameCount)
        {
            if (!endRaised)
            {
                endRaised = true;
                Ended?.Invoke();
            }
            if (engine.Tape == this && SecondsHeld < HoldSeconds)
            {
                SecondsHeld += delta;
                if (SecondsHeld >= HoldSeconds) HoldOver?.Invoke();
                if (engine.Tape == this) return HoldStill(engine.Input);
            }
            engine.Input.DriverSuspended = false;
            return delta;
        }
        engine.Input.DriverSuspended = true;
        float d;
        try { d = Read(engine); }
        catch (InvalidDataException)
        {
            // A tape cut short ends where its frames end; the world then cannot match and says so.
            Damaged = true;
            FrameCount = FramesPlayed;
            return Pass(engine, delta);
        }
        return d;
    }

    /// <summary>A frame of no length and no input, on the host's screen: the world stays as the run ended it.</summary>
    float HoldStill(InputState input)
    {
        input.DriverSuspended = true;
        input.Replay(lastPointer, false, false, false, 0, 0, 0, 0f, 0f, input.ScreenWidth, input.ScreenHeight, input.Dpi);
        return 0f;
    }

    void Write(float delta, InputState input)
    {
        int need = length + MaxRecord + pending.Count * MaxEvent;
        if (need > buffer.Length) Array.Resize(ref buffer, Math.Max(buffer.Length * 2, need));
        int flagsAt = length++;
        byte flags = 0;
        if (BitConverter.SingleToInt32Bits(delta) != BitConverter.SingleToInt32Bits(lastDelta))
        {
            flags |= DeltaChanged;
            PutFloat(delta);
            lastDelta = delta;
        }
        var pointer = input.PointerPosition;
        if (BitConverter.SingleToInt32Bits(pointer.X) != BitConverter.SingleToInt32Bits(lastPointer.X) ||
            BitConverter.SingleToInt32Bits(pointer.Y) != BitConverter.SingleToInt32Bits(lastPointer.Y))
        {
            flags |= PointerMoved;
            PutFloat(pointer.X);
            PutFloat(pointer.Y);
            lastPointer = pointer;
        }
        byte buttons = (byte)((input.PointerHeld ? 1 : 0) | (input.PointerDown ? 2 : 0) | (input.PointerUp ? 4 : 0));
        if (buttons != lastButtons)
        {
            flags |= PointerButtons;
            buffer[length++] = buttons;
            lastButtons = buttons;
        }
        input.KeyMasks(out uint held, out uint down, out uint up);
        if (held != lastHeld || down != lastDown || up != lastUp)
        {
            flags |= KeysChanged;
            PutUInt(held); PutUInt(down); PutUInt(up);
            lastHeld = held; lastDown = down; lastUp = up;
        }
        if (BitConverter.SingleToInt32Bits(input.SteerAxis) != BitConverter.SingleToInt32Bits(lastSteer))
        {
            flags |= SteerChanged;
            PutFloat(input.SteerAxis);
            lastSteer = input.SteerAxis;
        }
        if (input.ScrollDelta != 0f)
        {
            flags |= Scrolled;
            PutFloat(input.ScrollDelta);
        }
        if (input.ScreenWidth != lastWidth || input.ScreenHeight != lastHeight ||
            BitConverter.SingleToInt32Bits(input.Dpi) != BitConverter.SingleToInt32Bits(lastDpi))
        {
            flags |= ScreenChanged;
            PutUInt((uint)input.ScreenWidth); PutUInt((uint)input.ScreenHeight); PutFloat(input.Dpi);
            lastWidth = input.ScreenWidth; lastHeight = input.ScreenHeight; lastDpi = input.Dpi;
        }
        if (pending.Count > 0)
        {
            flags |= Events;
            int count = Math.Min(pending.Count, 255);
            buffer[length++] = (byte)count;
            for (int i = 0; i < count; i++)
            {
                var (kind, a, b) = pending[i];
                buffer[length++] = kind;
                if (kind == PauseKind) buffer[length++] = (byte)a;
                else { PutUInt((uint)a); PutUInt((uint)b); }
            }
            pending.Clear();
        }
        buffer[flagsAt] = flags;
        FrameCount++;
    }

    float Read(Engine engine)
    {
        var input = engine.Input;
        byte flags = Byte();
        if ((flags & DeltaChanged) != 0) lastDelta = Float();
        if ((flags & PointerMoved) != 0) lastPointer = new Vector2(Float(), Float());
        if ((flags & PointerButtons) != 0) lastButtons = Byte();
        if ((flags & KeysChanged) != 0) { lastHeld = UInt(); lastDown = UInt(); lastUp = UInt(); }
        if ((flags & SteerChanged) != 0) lastSteer = Float();
        float scroll = (flags & Scrolled) != 0 ? Float() : 0f;
        if ((flags & ScreenChanged) != 0) { lastWidth = (int)UInt(); lastHeight = (int)UInt(); lastDpi = Float(); }
        if ((flags & Events) != 0)
        {
            int count = Byte();
            for (int i = 0; i < count; i++)
            {
                byte kind = Byte();
                if (kind == PauseKind) engine.DeliverPause(Byte() == 1);
                else if (kind == ActKind)
                {
                    int act = (int)UInt(), arg = (int)UInt();
                    engine.PlayAct(act, arg);
                }
                else throw new InvalidDataException($"an event of unknown kind {kind}");
            }
        }
        input.Replay(lastPointer, (lastButtons & 1) != 0, (lastButtons & 2) != 0, (lastButtons & 4) != 0,
            lastHeld, lastDown, lastUp, lastSteer, scroll, lastWidth, lastHeight, lastDpi);
        FramesPlayed++;
        return lastDelta;
    }

    /// <summary>The frames recorded so far, deflated.</summary>
    public byte[] ToBytes()
    {
        using var output = new MemoryStream(length / 4 + 64);
        using (var z = new ZLibStream(output, CompressionLevel.Optimal, leaveOpen: true)) z.Write(buffer, 0, length);
        return output.ToArray();
    }

    void PutFloat(float v) => PutUInt((uint)BitConverter.SingleToInt32Bits(v));

    void PutUInt(uint v)
    {
        buffer[length] = (byte)v; buffer[length + 1] = (byte)(v >> 8); buffer[length + 2] = (byte)(v >> 16); buffer[length + 3] = (byte)(v >> 24);
        length += 4;
    }

    byte Byte()
    {
        if (position >= length) throw new InvalidDataException("the frames end before their count");
        return buffer[position++];
    }

    uint UInt()
    {
        if (position + 4 > length) throw new InvalidDataException("the frames end before their count");
        uint v = buffer[position] | (uint)buffer[position + 1] << 8 | (uint)buffer[position + 2] << 16 | (uint)buffer[position + 3] << 24;
        position += 4;
        return v;
    }

    float Float() => BitConverter.Int32BitsToSingle((int)UInt());
}
