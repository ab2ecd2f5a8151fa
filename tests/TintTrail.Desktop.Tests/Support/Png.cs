/*
 * Decodes a PNG file into RGBA bytes so that tests can check single pixels. Read walks the chunks,
 * taking size and channel count from IHDR and gathering the IDAT bodies, then inflates them and
 * undoes each row's filter. Rows must be decoded from the top, because a filter may refer to the
 * row above. RGB images get an alpha of 255, so At can count on four bytes per pixel.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace TintTrail.Desktop.Tests;

/// <summary>A minimal PNG reader (8-bit RGB or RGBA, no interlace): enough to look at a screenshot's pixels.</summary>
public sealed class Png
{
    public int Width { get; private init; }
    public int Height { get; private init; }
    /// <summary>RGBA, row by row from the top.</summary>
    public byte[] Pixels { get; private init; } = Array.Empty<byte>();

    /// <summary>
    /// Keep x below Width: a larger x reads from the next row instead of failing, unless it runs
    /// past the array.
    /// </summary>
    public (byte r, byte g, byte b) At(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2]);
    }

    public static Png Read(string path)
    {
        var data = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (!data.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException($"{path} is not a PNG");
        int pos = 8, width = 0, height = 0, channels = 0;
        // The IDAT bodies form one zlib stream that may be cut at any byte, so they are joined
        // before inflating.
        using var idat = new MemoryStream();
        while (pos + 8 <= data.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced PNGs are read");
                channels = body[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {body[9]} is not read") };
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // Length, type and CRC take 4 bytes each around the body, hence 12.
            pos += 12 + len;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var src = raw.ToArray();
        int stride = width * channels;
        var cur = new byte[stride];
        // Starts as zeros, which stand for the missing row above the first one.
        var prev = new byte[stride];
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            // Each row has a filter byte before its data: at 450 RGB pixels the stride is 1350, so
            // row 2 starts at 2702.
            int row = y * (stride + 1);
            byte filter = src[row];
            for (int i = 0; i < stride; i++)
            {
                int a = i >= channels ? cur[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                int x = src[row + 1 + i];
                // The cast keeps the sum modulo 256, as the filters require: 200 + 100 becomes 44.
                cur[i] = (byte)(filter switch
                {
                    0 => x,
                    1 => x + a,
                    2 => x + b,
                    3 => x + (a + b) / 2,
                    4 => x + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"bad filter {filter}"),
                });
            }
            for (int px = 0; px < width; px++)
            {
                int o = (y * width + px) * 4;
                pixels[o] = cur[px * channels]; pixels[o + 1] = cur[px * channels + 1]; pixels[o + 2] = cur[px * channels + 2];
                pixels[o + 3] = channels == 4 ? cur[px * channels + 3] : (byte)255;
            }
            (prev, cur) = (cur, prev);
        }
        return new Png { Width = width, Height = height, Pixels = pixels };
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20, 12 the
    /// estimate is 18, so b wins.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
