using System.Numerics;
using Raylib_cs;
using TintTrail.Desktop.Rendering;
using TintTrail.Platform;
using Color = TintTrail.Platform.Color;

namespace TintTrail.Desktop.Interface;

/// <summary>
/// Draws the interface's draw list straight into the window through the letterbox mapping, so shapes and text
/// are rasterised at the window's own resolution and stay crisp at any size.
/// </summary>
public sealed class UiPainter : IDisposable
{
    const float LineSpacing = 1.18f;

    readonly UiFonts fonts;
    // Laid-out texts by widget, so a text that did not change is not broken into words again every frame.
    sealed class CachedLayout
    {
        public readonly TextLayout Layout = new();
        public string? Value;
        public float Width, Px;
        public long LastUsed;
    }

    const int ForgetLayoutAfterFrames = 300;
    readonly Dictionary<Text, CachedLayout> layouts = new(ReferenceEqualityComparer.Instance);
    readonly List<Text> forgotten = new();
    long frame;
    bool clipping;
    Rectangle currentClip;

    readonly FlatFill fill = new();
    readonly OutlinedTextCache outlined = new();

    public UiPainter(UiFonts fonts) => this.fonts = fonts;

    public int ItemsDrawn { get; private set; }

    /// <summary>Pictures of the cosmetic items, drawn in place of their stand-ins when the studio made them.</summary>
    public IconStudio? Icons { get; set; }

    /// <summary>
    /// Brings the pictures of outlined texts that held still up to date. It draws into pictures of their own, so it
    /// goes before the frame's world and interface.
    /// </summary>
    public void PrepareTexts(InterfaceDrawList list, int firstItem = 0)
    {
        outlined.BeginFrame();
        var map = list.Mapping;
        float s = map.Scale;
        foreach (ref readonly var item in list.Items[Math.Max(0, firstItem)..])
        {
            if (item.Rect.IsEmpty || !OutlinedTextCache.Suits(item, s)) continue;
            var (at, rect) = Place(item, map);
            var key = OutlinedTextCache.KeyFor(item, rect, at, s);
            if (!outlined.BeginPicture(item.Text!, key, TextBounds(item, rect, s), out var origin)) continue;
            Rlgl.PushMatrix();
            Rlgl.Translatef(origin.X, origin.Y, 0f);
            DrawText(item, rect, s);
            Rlgl.PopMatrix();
            outlined.EndPicture();
        }
    }

    /// <summary>Where an item goes: its pivot in the window, and its rectangle around the pivot in window pixels (y down).</summary>
    static (Vector2 at, Rectangle rect) Place(in UiDrawItem item, in CanvasMapping map)
    {
        var sizePx = new Vector2(item.Rect.Width, item.Rect.Height) * map.Scale;
        return (map.CanvasToScreen(item.PivotPoint), new Rectangle(-item.Pivot.X * sizePx.X, -(1f - item.Pivot.Y) * sizePx.Y, sizePx.X, sizePx.Y));
    }

    /// <summary>Draws the list from an item on; the items before it are hidden (see <see cref="OpaqueCover"/>).</summary>
    public void Draw(InterfaceDrawList list, int firstItem = 0)
    {
        ItemsDrawn = 0;
        frame++;
        var map = list.Mapping;
        float s = map.Scale;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        foreach (ref readonly var item in list.Items[Math.Max(0, firstItem)..])
        {
            if (item.Rect.IsEmpty) continue;
            var (at, rect) = Place(item, map);
            // Items scrolled out of their list or off the window show nothing, but sending them still costs draws.
            if (item.Rotation == 0f && !Shows(item, at, rect, map)) continue;
            ApplyClip(item, map);
            bool plain = item.Kind == UiDrawKind.Image && !(Icons != null && Icons.TryGet(item.Sprite ?? "", out _));
            fill.Use(plain, plain && Opaque(item));
            if (OutlinedTextCache.Suits(item, s) && outlined.TryDraw(item.Text!, OutlinedTextCache.KeyFor(item, rect, at, s), at))
            {
                ItemsDrawn++;
                continue;
            }
            Rlgl.PushMatrix();
            Rlgl.Translatef(at.X, at.Y, 0f);
            // The canvas turns counter-clockwise for positive angles; the window's y points down.
            if (item.Rotation != 0f) Rlgl.Rotatef(-item.Rotation, 0f, 0f, 1f);
            if (item.Kind == UiDrawKind.Image) DrawImage(item, rect, s, Icons);
            else DrawText(item, rect, s);
            Rlgl.PopMatrix();
            // Each item goes out on its own: raylib's batch loses shapes queued under a pushed matrix when it fills up.
            Rlgl.DrawRenderBatchActive();
            ItemsDrawn++;
        }
        fill.Reset();
        if (clipping) { Raylib.EndScissorMode(); clipping = false; }
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        ForgetUnusedLayouts();
        outlined.ForgetUnused();
    }

    public void Dispose()
    {
        fill.Dispose();
        outlined.Dispose();
    }

    /// <summary>Whether every pixel the item paints is its own colour at full opacity.</summary>
    static bool Opaque(in UiDrawItem item) =>
        MathF.Round(Math.Clamp(item.Color.A, 0f, 1f) * 255f) >= 255f && !VectorSprites.HasSeeThroughParts(item.Sprite ?? "");

    TextLayout LayoutFor(Text text, ReadOnlySpan<TextRun> runs, float width, float px)
    {
        if (!layouts.TryGetValue(text, out var c)) layouts[text] = c = new CachedLayout();
        c.LastUsed = frame;
        if (!string.Equals(c.Value, text.Value, StringComparison.Ordinal) || c.Width != width || c.Px != px)
        {
            c.Layout.Build(runs, width, px, fonts);
            c.Value = text.Value;
            c.Width = width;
            c.Px = px;
        }
        return c.Layout;
    }

    /// <summary>
    /// Drops the layouts and pictures of destroyed texts at once: after a scene load they would hold the old scene
    /// for seconds, through every collection in between.
    /// </summary>
    public void ForgetDestroyed()
    {
        foreach (var kv in layouts) if (!kv.Key.IsAlive) forgotten.Add(kv.Key);
        foreach (var t in forgotten) layouts.Remove(t);
        forgotten.Clear();
        outlined.ForgetDestroyed();
    }

    void ForgetUnusedLayouts()
    {
        if (frame % ForgetLayoutAfterFrames != 0) return;
        foreach (var kv in layouts) if (frame - kv.Value.LastUsed > ForgetLayoutAfterFrames) forgotten.Add(kv.Key);
        foreach (var t in forgotten) layouts.Remove(t);
        forgotten.Clear();
    }

    void ApplyClip(in UiDrawItem item, in CanvasMapping map)
    {
        if (!item.HasClip)
        {
            if (clipping) { Raylib.EndScissorMode(); clipping = false; }
            return;
        }
        // The clip's top-left in the window is its minimum x and maximum y on the canvas.
        var tl = map.CanvasToScreen(new Vector2(item.Clip.XMin, item.Clip.YMax));
        var r = new Rectangle(MathF.Floor(tl.X), MathF.Floor(tl.Y), MathF.Ceiling(item.Clip.Width * map.Scale), MathF.Ceiling(item.Clip.Height * map.Scale));
        if (clipping && r.X == currentClip.X && r.Y == currentClip.Y && r.Width == currentClip.Width && r.Height == currentClip.Height) return;
        if (clipping) Raylib.EndScissorMode();
        Raylib.BeginScissorMode((int)r.X, (int)r.Y, Math.Max(0, (int)r.Width), Math.Max(0, (int)r.Height));
        clipping = true;
        currentClip = r;
    }

    static void DrawImage(in UiDrawItem item, Rectangle r, float pxPerUnit, IconStudio? icons)
    {
        var c = item.Color.ToRaylib();
        var sprite = item.Sprite ?? "";
        if (icons != null && icons.TryGet(sprite, out var picture))
        {
            // Render textures are stored upside down.
            Raylib.DrawTexturePro(picture, new Rectangle(0, 0, picture.Width, -picture.Height), r, Vector2.Zero, 0f, c);
            return;
        }
        float corner = item.CornerRadius * pxPerUnit;
        float amount = Math.Clamp(item.FillAmount, 0f, 1f);
        switch (item.FillMethod)
        {
            case FillMethod.Horizontal when amount < 1f:
                if (amount <= 0f) return;
                float w = r.Width * amount;
                r = item.FillOrigin == 1 ? new Rectangle(r.X + r.Width - w, r.Y, w, r.Height) : r with { Width = w };
                break;
            case FillMethod.Vertical when amount < 1f:
                if (amount <= 0f) return;
                float h = r.Height * amount;
                r = item.FillOrigin == 1 ? r with { Height = h } : new Rectangle(r.X, r.Y + r.Height - h, r.Width, h);
                break;
            case FillMethod.Radial360 when amount < 1f:
                if (amount <= 0f) return;
                var (from, to) = RadialSweep(item.FillOrigin, item.FillClockwise, amount);
                var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
                if (sprite == "circle") Shapes.Sector(centre, r.Width * 0.5f, r.Height * 0.5f, from, to, c);
                else if (sprite == "ring") Shapes.Ring(centre, r.Width * 0.5f, r.Height * 0.5f, 0.72f, from, to, c);
                else Shapes.RectPie(r, from, to, c);
                return;
        }
        VectorSprites.Draw(sprite, r, corner, c);
    }

    /// <summary>
    /// Screen angles (degrees, clockwise from +x) swept by a radial fill: origin 0 bottom, 1 right, 2 top, 3 left.
    /// </summary>
    public static (float from, float to) RadialSweep(int origin, bool clockwise, float amount)
    {
        float start = (origin & 3) switch { 0 => 90f, 1 => 0f, 2 => 270f, _ => 180f };
        float sweep = 360f * Math.Clamp(amount, 0f, 1f);
        return (start, clockwise ? start + sweep : start - sweep);
    }

    /// <summary>Whether an upright item has any pixel inside the window and its clip.</summary>
    bool Shows(in UiDrawItem item, Vector2 at, Rectangle rect, in CanvasMapping map)
    {
        var local = item.Kind == UiDrawKind.Text && item.Text != null ? TextBounds(item, rect, map.Scale) : rect;
        return Overlaps(new Rectangle(at.X + local.X, at.Y + local.Y, local.Width, local.Height), item, map);
    }

    /// <summary>Whether a box in window pixels meets the window and the item's clip.</summary>
    public static bool Overlaps(Rectangle box, in UiDrawItem item, in CanvasMapping map)
    {
        // Room for strokes' round ends and edge smoothing just outside a shape's rectangle.
        const float slack = 4f;
        float x0 = box.X - slack, y0 = box.Y - slack;
        float x1 = box.X + box.Width + slack, y1 = box.Y + box.Height + slack;
        float cx0 = 0f, cy0 = 0f, cx1 = map.ScreenWidth, cy1 = map.ScreenHeight;
        if (item.HasClip)
        {
            var tl = map.CanvasToScreen(new Vector2(item.Clip.XMin, item.Clip.YMax));
            cx0 = MathF.Max(cx0, MathF.Floor(tl.X));
            cy0 = MathF.Max(cy0, MathF.Floor(tl.Y));
            cx1 = MathF.Min(cx1, MathF.Floor(tl.X) + MathF.Ceiling(item.Clip.Width * map.Scale));
            cy1 = MathF.Min(cy1, MathF.Floor(tl.Y) + MathF.Ceiling(item.Clip.Height * map.Scale));
        }
        return x1 > cx0 && x0 < cx1 && y1 > cy0 && y0 < cy1;
    }

    /// <summary>The box around every glyph and outline a text draws, in the same pixels as its rectangle.</summary>
    Rectangle TextBounds(in UiDrawItem item, Rectangle r, float pxPerUnit)
    {
        var runs = item.Text!.Runs;
        float px = MathF.Max(1f, item.FontSize * pxPerUnit);
        var layout = LayoutFor(item.Text, runs, item.Wrap ? r.Width : 0f, px);
        float lineH = px * LineSpacing;
        float total = layout.LineCount * lineH - (lineH - px);
        int col = (int)item.Alignment % 3, row = (int)item.Alignment / 3;
        float top = MathF.Round(r.Y + (r.Height - total) * row * 0.5f);
        float left = float.MaxValue, right = float.MinValue;
        for (int line = 0; line < layout.LineCount; line++)
        {
            float x = r.X + (r.Width - layout.LineWidth(line)) * col * 0.5f;
            foreach (var piece in layout.Pieces(line))
            {
                left = MathF.Min(left, MathF.Round(x + piece.X));
                right = MathF.Max(right, MathF.Round(x + piece.X) + piece.Width);
            }
        }
        if (left > right) left = right = r.X;
        // Glyphs reach past their advance and above and below the line by their padding and overhangs.
        float margin = item.OutlineWidth * pxPerUnit + px * 0.5f + 4f;
        return new Rectangle(left - margin, top - margin, right - left + 2f * margin, total + lineH + 2f * margin);
    }

    void DrawText(in UiDrawItem item, Rectangle r, float pxPerUnit)
    {
        if (item.Text == null) return;
        var runs = item.Text.Runs;
        if (runs.Length == 0) return;
        float px = MathF.Max(1f, item.FontSize * pxPerUnit);
        var layout = LayoutFor(item.Text, runs, item.Wrap ? r.Width : 0f, px);
        float lineH = px * LineSpacing;
        float total = layout.LineCount * lineH - (lineH - px);
        int col = (int)item.Alignment % 3, row = (int)item.Alignment / 3;
        float y = r.Y + (r.Height - total) * row * 0.5f;
        float outline = item.OutlineWidth * pxPerUnit;
        var outlineColor = item.OutlineColor.ToRaylib();
        for (int line = 0; line < layout.LineCount; line++)
        {
            float x = r.X + (r.Width - layout.LineWidth(line)) * col * 0.5f;
            foreach (var piece in layout.Pieces(line))
            {
                var pos = new Vector2(MathF.Round(x + piece.X), MathF.Round(y));
                if (outline > 0.2f && item.OutlineColor.A > 0f) fonts.DrawOutline(piece.Text, pos, px, outlineColor, outline);
                fonts.Draw(piece.Text, pos, px, item.RunColor(runs[piece.Run]).ToRaylib());
            }
            y += lineH;
        }
    }
}
