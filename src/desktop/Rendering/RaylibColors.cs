using TintTrail.Platform;

namespace TintTrail.Desktop.Rendering;

/// <summary>Conversions between the engine's float colours and raylib's bytes.</summary>
public static class RaylibColors
{
    public static Raylib_cs.Color ToRaylib(this Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static System.Numerics.Vector4 ToVector4(this Color c) => new(c.R, c.G, c.B, c.A);

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
