namespace TintTrail.Platform;

/// <summary>One stored preference: its type, and the integer, the float's bit pattern or the text.</summary>
internal readonly struct PreferenceValue
{
    public readonly PreferenceKind Kind;
    /// <summary>The integer itself, or the float's IEEE bits so every float (NaN and -0 too) comes back exactly.</summary>
    public readonly int Bits;
    public readonly string? Text;

    PreferenceValue(PreferenceKind kind, int bits, string? text)
    {
        Kind = kind;
        Bits = bits;
        Text = text;
    }

    public static readonly PreferenceValue Deleted = default;

    public static PreferenceValue OfInt(int value) => new(PreferenceKind.Int, value, null);
    public static PreferenceValue OfFloat(float value) => new(PreferenceKind.Float, BitConverter.SingleToInt32Bits(value), null);
    public static PreferenceValue OfString(string value) => new(PreferenceKind.String, 0, value);
    public static PreferenceValue OfFloatBits(int bits) => new(PreferenceKind.Float, bits, null);

    public float FloatValue => BitConverter.Int32BitsToSingle(Bits);
}
