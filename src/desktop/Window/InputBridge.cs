using System.Numerics;
using Raylib_cs;
using TintTrail.Platform;

namespace TintTrail.Desktop.Window;

/// <summary>
/// Feeds the window's mouse, touch, keys and gamepad into the engine's input each frame. Keys come from the
/// window's queue of presses as well as from their held state, so a press and release within one frame still counts.
/// </summary>
public sealed class InputBridge
{
    /// <summary>Stick travel below this counts as centred, so a worn stick does not drift the ball.</summary>
    public const float StickDeadZone = 0.2f;

    static readonly (KeyboardKey raylib, Key key)[] keys =
    [
        (KeyboardKey.A, Key.A), (KeyboardKey.D, Key.D), (KeyboardKey.W, Key.W), (KeyboardKey.S, Key.S),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.P, Key.P), (KeyboardKey.M, Key.M),
        (KeyboardKey.R, Key.R), (KeyboardKey.F1, Key.F1), (KeyboardKey.F11, Key.F11), (KeyboardKey.F12, Key.F12),
        (KeyboardKey.Zero, Key.Num0), (KeyboardKey.One, Key.Num1), (KeyboardKey.Two, Key.Num2), (KeyboardKey.Three, Key.Num3),
        (KeyboardKey.Four, Key.Num4), (KeyboardKey.Five, Key.Num5), (KeyboardKey.Six, Key.Num6), (KeyboardKey.Seven, Key.Num7),
        (KeyboardKey.Eight, Key.Num8), (KeyboardKey.Nine, Key.Num9),
    ];

    readonly bool[] pressed = new bool[(int)Key.Count];

    /// <summary>True when the key went down during the last frame fed, however briefly.</summary>
    public bool WasPressed(Key key) => pressed[(int)key];

    public void Feed(InputState input, float dpi)
    {
        input.ScreenWidth = Math.Max(1, Raylib.GetScreenWidth());
        input.ScreenHeight = Math.Max(1, Raylib.GetScreenHeight());
        input.Dpi = dpi;

        if (Raylib.GetTouchPointCount() > 0) input.ReportDevicePointer(Raylib.GetTouchPosition(0), true);
        else input.ReportDevicePointer(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
        input.ScrollDelta += Raylib.GetMouseWheelMove();

        Array.Clear(pressed);
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            foreach (var (rk, k) in keys)
                if ((int)rk == code) pressed[(int)k] = true;
        foreach (var (rk, k) in keys)
        {
            bool held = Raylib.IsKeyDown(rk);
            input.SetKey(k, held);
            if (held && Raylib.IsKeyPressed(rk)) pressed[(int)k] = true;
            else if (!held && pressed[(int)k]) input.TapKey(k);
        }

        // A steering tap shorter than a frame still steers for that frame.
        float keysAxis = 0f;
        if (Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left) || WasPressed(Key.A) || WasPressed(Key.Left)) keysAxis -= 1f;
        if (Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right) || WasPressed(Key.D) || WasPressed(Key.Right)) keysAxis += 1f;
        float stick = 0f;
        for (int pad = 0; pad < 4; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            stick = ApplyDeadZone(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX));
            if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft)) stick = -1f;
            if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight)) stick = 1f;
            if (stick != 0f) break;
        }
        input.SteerAxis = Math.Clamp(keysAxis + stick, -1f, 1f);
    }

    /// <summary>Zero inside the dead zone, then rising smoothly from 0 to 1 so there is no jump at its edge.</summary>
    public static float ApplyDeadZone(float axis)
    {
        if (!float.IsFinite(axis)) return 0f;
        float a = MathF.Abs(axis);
        if (a <= StickDeadZone) return 0f;
        return MathF.CopySign(Math.Min(1f, (a - StickDeadZone) / (1f - StickDeadZone)), axis);
    }
}
