using System.Numerics;

namespace TintTrail.Platform;

/// <summary>
/// The device's own pointer and keys, as the host reported them this frame, whatever a pointer driver or a playing
/// tape put in the game's input. While a replay plays this is the person watching: controls over the replay read
/// it, and the replayed run never sees it.
/// </summary>
public sealed class ViewerInput
{
    readonly bool[] held = new bool[(int)Key.Count];
    readonly bool[] down = new bool[(int)Key.Count];
    bool pointerHeldPrev;

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }

    public bool GetKey(Key key) => held[(int)key];
    public bool GetKeyDown(Key key) => down[(int)key];

    internal void SetPointer(Vector2 position, bool isHeld)
    {
        PointerPosition = position;
        PointerDown |= isHeld && !pointerHeldPrev;
        PointerUp |= !isHeld && pointerHeldPrev;
        PointerHeld = isHeld;
        pointerHeldPrev = isHeld;
    }

    internal void SetKey(Key key, bool isHeld)
    {
        int i = (int)key;
        if (isHeld && !held[i]) down[i] = true;
        held[i] = isHeld;
    }

    internal void TapKey(Key key)
    {
        int i = (int)key;
        if (!held[i]) down[i] = true;
    }

    internal void EndFrame()
    {
        PointerDown = false;
        PointerUp = false;
        Array.Clear(down);
    }
}
