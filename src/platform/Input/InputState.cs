using System.Numerics;

namespace TintTrail.Platform;

/// <summary>
/// Pointer (mouse or touch), keys and the screen, as the host reported them for this frame.
/// Screen positions are pixels from the window's top-left corner. "Down" and "up" hold for the whole frame
/// in which they happened, including its physics steps.
/// </summary>
public sealed class InputState
{
    readonly bool[] held = new bool[(int)Key.Count];
    readonly bool[] down = new bool[(int)Key.Count];
    readonly bool[] up = new bool[(int)Key.Count];
    bool pointerHeldPrev;

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }
    /// <summary>Steering from keys or a stick, -1 (left) to 1 (right); hosts map it onto a drag.</summary>
    public float SteerAxis { get; set; }
    public float ScrollDelta { get; set; }

    public int ScreenWidth { get; set; } = 640;
    public int ScreenHeight { get; set; } = 1136;
    public float Dpi { get; set; } = 96f;

    /// <summary>
    /// Reports the pointer in the device's place while set, such as a built-in player: the host's own pointer is then
    /// ignored. A driver whose object is gone stops driving.
    /// </summary>
    public IPointerDriver? PointerDriver { get; set; }

    /// <summary>While a replay plays, its tape reports the input and no driver may act.</summary>
    public bool DriverSuspended { get; set; }

    /// <summary>The device's pointer and keys, kept apart from what a driver or a playing tape reports.</summary>
    public ViewerInput Viewer { get; } = new();

    /// <summary>What hosts call once per frame with the device's pointer; a pointer driver, if any, reports instead.</summary>
    public void ReportDevicePointer(Vector2 position, bool isHeld)
    {
        Viewer.SetPointer(position, isHeld);
        if (DriverSuspended) return;
        var driver = PointerDriver;
        if (driver != null && !(driver is EngineObject o && !o.IsAlive))
        {
            driver.DrivePointer(this);
            return;
        }
        PointerDriver = null;
        SetPointer(position, isHeld);
    }

    /// <summary>Reports the pointer for the coming frame.</summary>
    public void SetPointer(Vector2 position, bool isHeld)
    {
        PointerPosition = position;
        PointerDown |= isHeld && !pointerHeldPrev;
        PointerUp |= !isHeld && pointerHeldPrev;
        PointerHeld = isHeld;
        pointerHeldPrev = isHeld;
    }

    /// <summary>Reports a key for the coming frame.</summary>
    public void SetKey(Key key, bool isHeld)
    {
        Viewer.SetKey(key, isHeld);
        int i = (int)key;
        if (isHeld && !held[i]) down[i] = true;
        if (!isHeld && held[i]) up[i] = true;
        held[i] = isHeld;
    }

    /// <summary>
    /// Reports a key pressed and released again before this frame was read: it counts as down and up this frame,
    /// so a tap shorter than a frame is not lost.
    /// </summary>
    public void TapKey(Key key)
    {
        Viewer.TapKey(key);
        int i = (int)key;
        if (held[i]) return; // already down: the press is no news, the release comes by SetKey
        down[i] = true;
        up[i] = true;
    }

    public bool GetKey(Key key) => held[(int)key];
    public bool GetKeyDown(Key key) => down[(int)key];
    public bool GetKeyUp(Key key) => up[(int)key];

    internal void BeginFrameRead() { }

    /// <summary>The keys held, pressed and released this frame, one bit per key.</summary>
    internal void KeyMasks(out uint heldMask, out uint downMask, out uint upMask)
    {
        heldMask = downMask = upMask = 0;
        for (int i = 0; i < held.Length; i++)
        {
            if (held[i]) heldMask |= 1u << i;
            if (down[i]) downMask |= 1u << i;
            if (up[i]) upMask |= 1u << i;
        }
    }

    /// <summary>Puts a recorded frame's input in place of what the host reported.</summary>
    internal void Replay(Vector2 pointer, bool isHeld, bool isDown, bool isUp, uint heldMask, uint downMask, uint upMask,
        float steer, float scroll, int width, int height, float dpi)
    {
        PointerPosition = pointer;
        PointerHeld = isHeld;
        PointerDown = isDown;
        PointerUp = isUp;
        pointerHeldPrev = isHeld;
        for (int i = 0; i < held.Length; i++)
        {
            held[i] = (heldMask & (1u << i)) != 0;
            down[i] = (downMask & (1u << i)) != 0;
            up[i] = (upMask & (1u << i)) != 0;
        }
        SteerAxis = steer;
        ScrollDelta = scroll;
        ScreenWidth = width;
        ScreenHeight = height;
        Dpi = dpi;
    }

    internal void EndFrame()
    {
        PointerDown = false;
        PointerUp = false;
        ScrollDelta = 0;
        Array.Clear(down);
        Array.Clear(up);
        Viewer.EndFrame();
    }
}
