namespace TintTrail.Platform;

/// <summary>The keys the game and the shell read.</summary>
public enum Key
{
    None, A, D, W, S, Left, Right, Up, Down, Space, Enter, Escape, Backspace, Tab, P, M, R, F1, F11, F12,
    Num0, Num1, Num2, Num3, Num4, Num5, Num6, Num7, Num8, Num9,
    Count,
}
