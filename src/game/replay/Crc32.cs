namespace TintTrail.Game;

/// <summary>The common CRC-32 (the one zip and PNG use): enough to tell a damaged replay from a good one.</summary>
public static class Crc32
{
    static readonly uint[] table = MakeTable();

    static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint c = i;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[i] = c;
        }
        return t;
    }

    public static uint Of(ReadOnlySpan<byte> bytes)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in bytes) c = table[(c ^ b) & 0xFF] ^ (c >> 8);
        return ~c;
    }
}
