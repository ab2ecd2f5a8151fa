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
public sealed class UiPainter
{
    /// <summary>How much a pressed button darkens and shrinks.</summary>
    const float PressedShade = 0.82f, PressedScale = 0.96f;
    const float LineSpacing = 1.18f;

    readonly UiFonts fonts;
    readonly TextLayout layout = new();
    bool clipping;
    Rectangle currentClip;

    public UiPainter(UiFonts fonts) => this.fonts = fonts;

    public int ItemsDrawn { get; private set; }

    public void Draw(List<UiDrawItem> items, int screenW, int screenH)
    {
        ItemsDrawn = 0;
        float s = CanvasMapping.Scale(screenW, screenH);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Color.A <= 0.001f && (item.Kind != UiDrawKind.Text || item.OutlineWidth <= 0f)) continue;
            ApplyClip(item, screenW, screenH, s);
            float scale = item.Pressed ? PressedScale : 1f;
            var scl = item.Scale == Vector2.Zero ? Vector2.One : item.Scale;
            var sizePx = item.Size * s * scl * scale;
            if (sizePx.X <= 0f || sizePx.Y <= 0f) continue;
            var at = CanvasMapping.CanvasToScreen(item.Position, screenW, screenH);
            var rect = new Rectangle(-item.Pivot.X * sizePx.X, -(1f - item.Pivot.Y) * sizePx.Y, sizePx.X, sizePx.Y);
            var color = item.Pressed ? Shade(item.Color, PressedShade) : item.Color;

            Rlgl.PushMatrix();
            Rlgl.Translatef(at.X, at.Y, 0f);
            // The canvas turns counter-clockwise for positive angles; the window's y points down.
            if (item.Rotation != 0f) Rlgl.Rotatef(-item.Rotation, 0f, 0f, 1f);
            if (item.Kind == UiDrawKind.Image) DrawImage(item, rect, color, s * scale * scl.X);
            else DrawText(item, rect, color, s * scale * MathF.Min(scl.X, scl.Y));
            Rlgl.PopMatrix();
            ItemsDrawn++;
        }
        if (clipping) { Raylib.EndScissorMode(); clipping = false; }
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    void ApplyClip(in UiDrawItem item, int screenW, int screenH, float s)
    {
        if (!item.HasClip)
        {
            if (clipping) { Raylib.EndScissorMode(); clipping = false; }
            return;
        }
        // The clip's top-left on the canvas is its minimum x and maximum y.
        var tl = CanvasMapping.CanvasToScreen(new Vector2(item.ClipMin.X, item.ClipMin.Y + item.ClipSize.Y), screenW, screenH);
        var r = new Rectangle(MathF.Floor(tl.X), MathF.Floor(tl.Y), MathF.Ceiling(item.ClipSize.X * s), MathF.Ceiling(item.ClipSize.Y * s));
        if (clipping && r.X == currentClip.X && r.Y == currentClip.Y && r.Width == currentClip.Width && r.Height == currentClip.Height) return;
        if (clipping) Raylib.EndScissorMode();
        Raylib.BeginScissorMode((int)r.X, (int)r.Y, Math.Max(0, (int)r.Width), Math.Max(0, (int)r.Height));
        clipping = true;
        currentClip = r;
    }

    static void DrawImage(in UiDrawItem item, Rectangle r, Color color, float pxPerUnit)
    {
        var c = color.ToRaylib();
        var sprite = item.Sprite ?? "";
        float corner = item.CornerRadius * pxPerUnit;
        float amount = Math.Clamp(item.FillAmount, 0f, 1f);
        switch (item.FillMethod)
        {
            case UiFillMethod.Horizontal when amount < 1f:
                if (amount <= 0f) return;
                float w = r.Width * amount;
                r = item.FillOrigin == 1 ? new Rectangle(r.X + r.Width - w, r.Y, w, r.Height) : r with { Width = w };
                break;
            case UiFillMethod.Vertical when amount < 1f:
                if (amount <= 0f) return;
                float h = r.Height * amount;
                r = item.FillOrigin == 1 ? r with { Height = h } : new Rectangle(r.X, r.Y + r.Height - h, r.Width, h);
                break;
            case UiFillMethod.Radial360 when amount < 1f:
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

    void DrawText(in UiDrawItem item, Rectangle r, Color color, float pxPerUnit)
    {
        if (item.Runs == null || item.Runs.Length == 0) return;
        float px = MathF.Max(1f, item.FontSize * pxPerUnit);
        layout.Build(item.Runs, r.Width, px, fonts);
        float lineH = px * LineSpacing;
        float total = layout.LineCount * lineH - (lineH - px);
        int col = (int)item.Alignment % 3, row = (int)item.Alignment / 3;
        float y = r.Y + (r.Height - total) * row * 0.5f;
        float outline = item.OutlineWidth * pxPerUnit;
        var outlineColor = item.OutlineColor.WithAlpha(item.OutlineColor.A * color.A).ToRaylib();
        for (int line = 0; line < layout.LineCount; line++)
        {
            float x = r.X + (r.Width - layout.LineWidth(line)) * col * 0.5f;
            foreach (var piece in layout.Pieces(line))
            {
                var pos = new Vector2(MathF.Round(x + piece.X), MathF.Round(y));
                if (outline > 0.2f) fonts.DrawOutline(piece.Text, pos, px, outlineColor, outline);
                var pc = piece.Color;
                fonts.Draw(piece.Text, pos, px, pc.WithAlpha(pc.A * color.A).ToRaylib());
            }
            y += lineH;
        }
    }

    static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
