using System.Numerics;
using Raylib_cs;
using TintTrail.Desktop.Rendering;
using TintTrail.Platform;

namespace TintTrail.Desktop.Interface;

/// <summary>
/// Outlined texts that stay as they are, drawn once into a picture of their own and then copied to the window
/// pixel for pixel. An outline is eight copies of the text under it, which software GL shades and blends for every
/// pixel of every copy; the copy costs one pass. The picture holds the nine passes composited with premultiplied
/// alpha on the window's own pixel grid, so laying it over the frame gives the colours the nine passes would.
/// </summary>
public sealed class OutlinedTextCache : IDisposable
{
    /// <summary>Everything the look of an outlined text depends on, its whole-pixel place in the window aside.</summary>
    public readonly record struct Key(string Value, float Px, float Outline, Vector4 Local, Vector2 Fraction,
        uint Color, uint OutlineColor, float Alpha, TextAnchor Alignment, bool Wrap);

    sealed class Entry
    {
        public Key Drawn, Seen;
        public int SeenFrames;
        public RenderTexture2D Target;
        public bool Ready;
        /// <summary>The picture's top-left relative to the text's whole-pixel anchor.</summary>
        public Vector2 Offset;
        public long LastUsed;
    }

    /// <summary>A text is drawn into its picture once it looked the same for this many frames; animated ones never are.</summary>
    const int SteadyFrames = 2;
    /// <summary>Pictures drawn per frame at most, so opening a screen full of text spreads the work.</summary>
    const int DrawsPerFrame = 8;
    const int ForgetAfterFrames = 300;

    // Rgb blends as usual, alpha adds up as coverage: the picture ends up premultiplied.
    const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    readonly Dictionary<Text, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Text> forgotten = new();
    long frame;
    int budget;

    /// <summary>Whether the painter may take an item this way: an upright text with an outline that shows.</summary>
    public static bool Suits(in UiDrawItem item, float pxPerUnit) =>
        item.Kind == UiDrawKind.Text && item.Text != null && item.Rotation == 0f
        && item.OutlineWidth * pxPerUnit > 0.2f && item.OutlineColor.A > 0f;

    public static Key KeyFor(in UiDrawItem item, Rectangle local, Vector2 at, float pxPerUnit)
    {
        var fraction = at - new Vector2(MathF.Floor(at.X), MathF.Floor(at.Y));
        return new Key(item.Text!.Value ?? "", MathF.Max(1f, item.FontSize * pxPerUnit), item.OutlineWidth * pxPerUnit,
            new Vector4(local.X, local.Y, local.Width, local.Height),
            fraction, Pack(item.Color.ToRaylib()), Pack(item.OutlineColor.ToRaylib()), item.Alpha, item.Alignment, item.Wrap);
    }

    static uint Pack(Raylib_cs.Color c) => (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);

    public void BeginFrame()
    {
        frame++;
        budget = DrawsPerFrame;
    }

    /// <summary>
    /// Whether the text's picture is to be drawn now: it changed, then held still. When true, drawing goes into the
    /// picture until <see cref="EndPicture"/>, and the text is to be drawn at <paramref name="origin"/>. Call it
    /// before anything of the frame is drawn, as it switches where drawing goes.
    /// </summary>
    public bool BeginPicture(Text text, in Key key, Rectangle bounds, out Vector2 origin)
    {
        origin = default;
        if (!entries.TryGetValue(text, out var e)) entries[text] = e = new Entry();
        e.LastUsed = frame;
        if (e.Ready && e.Drawn == key) return false;
        if (e.Seen == key) e.SeenFrames++;
        else { e.Seen = key; e.SeenFrames = 1; }
        if (e.SeenFrames < SteadyFrames || budget <= 0) return false;

        // The picture's pixels line up with the window's: glyphs land on it at their fraction of a pixel.
        var min = new Vector2(MathF.Floor(key.Fraction.X + bounds.X), MathF.Floor(key.Fraction.Y + bounds.Y));
        int w = (int)MathF.Ceiling(key.Fraction.X + bounds.X + bounds.Width - min.X);
        int h = (int)MathF.Ceiling(key.Fraction.Y + bounds.Y + bounds.Height - min.Y);
        if (w <= 0 || h <= 0) return false;
        e.Ready = false;
        if (e.Target.Id == 0 || e.Target.Texture.Width != w || e.Target.Texture.Height != h)
        {
            if (e.Target.Id != 0) Raylib.UnloadRenderTexture(e.Target);
            e.Target = Raylib.LoadRenderTexture(w, h);
            if (e.Target.Id == 0) return false;
        }
        budget--;
        Raylib.BeginTextureMode(e.Target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        e.Offset = min;
        e.Drawn = key;
        drawing = e;
        origin = key.Fraction - min;
        return true;
    }

    Entry? drawing;

    public void EndPicture()
    {
        if (drawing == null) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        drawing.Ready = true;
        drawing = null;
    }

    /// <summary>Lays the text's picture into the window when it is up to date; false leaves the text to be drawn.</summary>
    public bool TryDraw(Text text, in Key key, Vector2 at)
    {
        if (!entries.TryGetValue(text, out var e) || !e.Ready || e.Drawn != key) return false;
        e.LastUsed = frame;
        var tex = e.Target.Texture;
        var to = new Vector2(MathF.Floor(at.X), MathF.Floor(at.Y)) + e.Offset;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Render textures are stored upside down.
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(to.X, to.Y, tex.Width, tex.Height),
            Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndBlendMode();
        return true;
    }

    public void ForgetUnused()
    {
        if (frame % ForgetAfterFrames != 0) return;
        foreach (var kv in entries) if (frame - kv.Value.LastUsed > ForgetAfterFrames) forgotten.Add(kv.Key);
        Forget();
    }

    /// <summary>Drops the pictures of destroyed texts now rather than when they have gone unused long enough.</summary>
    public void ForgetDestroyed()
    {
        foreach (var kv in entries) if (!kv.Key.IsAlive) forgotten.Add(kv.Key);
        Forget();
    }

    void Forget()
    {
        foreach (var t in forgotten)
        {
            if (entries[t].Target.Id != 0) Raylib.UnloadRenderTexture(entries[t].Target);
            entries.Remove(t);
        }
        forgotten.Clear();
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) if (e.Target.Id != 0) Raylib.UnloadRenderTexture(e.Target);
        entries.Clear();
    }
}
