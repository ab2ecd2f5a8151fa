/*
 * Picks a raylib font for a requested pixel size, then measures or draws text with it. Measure and
 * Draw both go through Get, which loads an atlas on first use and keeps it until Dispose. Loading
 * and unloading touch GPU textures, so both need raylib's window to be open.
 */
using System.Numerics;
using Raylib_cs;
using TintTrail.Platform;
using Color = TintTrail.Platform.Color;

namespace TintTrail.Desktop.Rendering;

/// <summary>
/// The game's font rasterised per pixel size on demand, so text stays crisp at every window size; a size is
/// drawn from the nearest atlas at or above it, never blown up from a small one.
/// </summary>
public sealed class UiFonts : IDisposable
{
    /// <summary>
    /// Must stay ascending: Get takes the first entry that is large enough and treats the last as
    /// the cap.
    /// </summary>
    static readonly int[] buckets = [10, 12, 14, 16, 18, 20, 22, 24, 28, 32, 36, 40, 44, 48, 56, 64, 72, 80, 96, 112, 128, 144, 160, 192, 224, 256];
    static readonly int[] codepoints = BuildCodepoints();

    /// <summary>
    /// Keyed by bucket size, not by the size asked for.
    /// </summary>
    readonly Dictionary<int, Font> atlases = new();
    readonly string? path;
    readonly GameLog log;

    public UiFonts(string fontPath, GameLog log)
    {
        this.log = log;
        if (File.Exists(fontPath)) path = fontPath;
        else log.Warning($"Font '{fontPath}' is missing; texts use raylib's built-in pixel font.");
    }

    public bool HasGameFont => path != null;

    /// <summary>Spacing between letters, in pixels per pixel of size.</summary>
    public const float Spacing = 0.02f;

    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        // Printable ASCII, then Latin-1 from 160; the control codes between them have no glyphs.
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2022, 0x2026, 0x2190, 0x2192, 0x2191, 0x2193, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x20AC]);
        return list.ToArray();
    }

    public Font Get(float pixelSize)
    {
        if (path == null) return Raylib.GetFontDefault();
        int want = buckets[^1];
        // 30 px takes the 32 atlas; 300 px finds no match and keeps 256, which is then scaled up.
        foreach (int b in buckets) if (b >= pixelSize) { want = b; break; }
        if (atlases.TryGetValue(want, out var font)) return font;
        font = Raylib.LoadFontEx(path, want, codepoints, codepoints.Length);
        if (font.Texture.Id == 0)
        {
            log.Warning($"Font '{path}' could not be loaded at {want} px; using the built-in font.");
            font = Raylib.GetFontDefault();
        }
        else Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        // The fallback is stored too, so a failed size is neither reloaded nor logged again on
        // each draw.
        atlases[want] = font;
        return font;
    }

    public Vector2 Measure(string text, float pixelSize) => Raylib.MeasureTextEx(Get(pixelSize), text, pixelSize, pixelSize * Spacing);

    public void Draw(string text, Vector2 topLeft, float pixelSize, Raylib_cs.Color color) =>
        Raylib.DrawTextEx(Get(pixelSize), text, topLeft, pixelSize, pixelSize * Spacing, color);

    /// <summary>Draws a text with an optional outline ring, placed by an anchor at a point.</summary>
    public void DrawAnchored(string text, Vector2 point, float pixelSize, TextAnchor anchor, Color color, Color outline)
    {
        var size = Measure(text, pixelSize);
        // The anchor's number counts across rows of three: 5 gives column 2, row 1, so the point
        // lies at the text's right edge, halfway down.
        int col = (int)anchor % 3, row = (int)anchor / 3;
        var topLeft = new Vector2(point.X - size.X * col * 0.5f, point.Y - size.Y * row * 0.5f);
        // Drawn first so the fill covers its middle; 40 px text gets a 2.4 px ring, 10 px text the
        // 1 px minimum.
        if (outline.A > 0f) DrawOutline(text, topLeft, pixelSize, outline.ToRaylib(), MathF.Max(1f, pixelSize * 0.06f));
        Draw(text, topLeft, pixelSize, color.ToRaylib());
    }

    public void DrawOutline(string text, Vector2 topLeft, float pixelSize, Raylib_cs.Color color, float width)
    {
        // Eight copies, 45 degrees apart, on a circle of radius width.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            Draw(text, topLeft + new Vector2(MathF.Cos(a), MathF.Sin(a)) * width, pixelSize, color);
        }
    }

    public void Dispose()
    {
        // Raylib owns its built-in font, so entries sharing that texture are left alone.
        foreach (var f in atlases.Values)
            if (path != null && f.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(f);
        atlases.Clear();
    }
}
