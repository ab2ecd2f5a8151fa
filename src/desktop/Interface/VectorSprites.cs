/*
 * Turns a sprite name into filled shapes inside a pixel rectangle, holding no state between calls.
 * UiPainter.DrawImage calls Draw once it has ruled out a studio picture and a radial fill, with
 * the rectangle already cut down for a partial linear fill. Draw measures the rectangle, then a
 * switch on the name issues shape calls, most of them in unit coordinates around the centre.
 * Within a case, later shapes paint over earlier ones, so their order is part of the picture.
 * UiPainter also asks HasSeeThroughParts before it treats an item as opaque, so that answer has to
 * follow what Draw paints.
 */
using System.Numerics;
using Raylib_cs;

namespace TintTrail.Desktop.Interface;

/// <summary>The interface's named sprites, drawn as clean vector shapes inside a rectangle (pixels, y down).</summary>
public static class VectorSprites
{
    /// <summary>
    /// Matches exact, case-sensitive names, and the empty name counts as known. The list is kept by
    /// hand beside the switch in Draw, so a new case there needs its name here too. Names that Draw
    /// recognises by prefix, such as those starting with "tail_" or "minimap_", give false here
    /// although Draw paints them.
    /// </summary>
    public static bool IsKnown(string sprite) => sprite is "" or "ghost" or "rounded" or "circle" or "ring" or "star" or "heart"
        or "coin" or "arrow" or "check" or "lock" or "gear" or "play" or "pause" or "trophy" or "cart" or "sound"
        or "vibrate" or "close" or "assist_triangle" or "assist_ring" or "assist_square" or "assist_cross"
        or "hand" or "volume" or "fullscreen" or "vsync" or "assist" or "pointer" or "skin_hidden" or "clock"
        or "calendar" or "replay";

    /// <summary>Sprites with parts fainter than the colour they are drawn in, which must be blended even when it is opaque.</summary>
    public static bool HasSeeThroughParts(string sprite) => sprite == "skin_hidden";

    /// <summary>
    /// Paints at once, in call order. The corner radius matters to "rounded" alone, and an unknown
    /// name still paints something through the default case rather than failing.
    /// </summary>
    public static void Draw(string sprite, Rectangle r, float cornerPx, Color color)
    {
        var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        float hw = r.Width * 0.5f, hh = r.Height * 0.5f;
        // Icons keep their proportions inside a stretched rectangle.
        float u = MathF.Min(hw, hh);
        // Maps unit coordinates to pixels: (0, 0) is the centre, y points down, and 1 is half the
        // rectangle's shorter side. In a 200 by 100 rectangle u is 50, so P(0.5, -0.5) lies 25
        // pixels right of the centre and 25 above it.
        Vector2 P(float x, float y) => c + new Vector2(x * u, y * u);
        switch (sprite)
        {
            case "": Raylib.DrawRectangleRec(r, color); break;
            case "rounded": Shapes.RoundedRect(r, cornerPx, color); break;
            // Takes both half sizes instead of u, so a stretched rectangle gives an ellipse that
            // fills it.
            case "circle": Shapes.Ellipse(c, hw, hh, color); break;
            // The 0.72 is repeated in UiPainter.DrawImage for a partial radial fill. Change both
            // together, or the ring's band would jump in thickness when the fill reaches 1.
            case "ring": Shapes.Ring(c, hw, hh, 0.72f, 0f, 360f, color); break;
            case "star": Star(c, u, color); break;
            case "heart":
                Shapes.Ellipse(P(-0.42f, -0.3f), u * 0.5f, u * 0.5f, color);
                Shapes.Ellipse(P(0.42f, -0.3f), u * 0.5f, u * 0.5f, color);
                // The two discs leave a notch at the top and no tip, so this quad and the triangle
                // after it fill the body down to the point at 0.92.
                Shapes.Quad(P(-0.88f, -0.12f), P(0f, 0.3f), P(0.88f, -0.12f), P(0f, 0.92f), color);
                Raylib.DrawTriangle(P(-0.88f, -0.15f), P(0f, 0.92f), P(0.88f, -0.15f), color);
                break;
            case "coin":
                Shapes.Ellipse(c, u, u, color);
                // Shade scales red, green and blue and keeps alpha, so 255 becomes 204 at 0.8. The
                // darker ring and bar must follow the disc, which would otherwise cover them.
                Shapes.Ring(c, u * 0.78f, u * 0.78f, 0.82f, 0f, 360f, Shade(color, 0.8f));
                Shapes.RoundedRect(new Rectangle(c.X - u * 0.12f, c.Y - u * 0.42f, u * 0.24f, u * 0.84f), u * 0.12f, Shade(color, 0.8f));
                break;
            case "arrow":
                Shapes.Quad(P(-0.85f, -0.2f), P(0.1f, -0.2f), P(0.1f, 0.2f), P(-0.85f, 0.2f), color);
                // The points run clockwise on screen: top, tip, bottom. Raylib expects
                // counter-clockwise triangles, so this one shows because UiPainter.Draw turns
                // backface culling off first.
                Raylib.DrawTriangle(P(0.05f, -0.65f), P(0.9f, 0f), P(0.05f, 0.65f), color);
                break;
            case "clock":
                // A stopwatch: its face, the crown on top and the hand at the start of the count.
                Shapes.Ring(P(0f, 0.12f), u * 0.82f, u * 0.82f, 0.74f, 0f, 360f, color);
                // The face is centred 0.12 low to make room for this crown: its top edge is at
                // 0.12 - 0.82 = -0.70, while the crown spans -1.0 to -0.78.
                Shapes.RoundedRect(new Rectangle(c.X - u * 0.22f, c.Y - u * 1.0f, u * 0.44f, u * 0.22f), u * 0.08f, color);
                Shapes.Stroke(P(0f, 0.12f), P(0f, -0.38f), u * 0.18f, color);
                Shapes.Stroke(P(0f, 0.12f), P(0.3f, 0.3f), u * 0.18f, color);
                break;
            case "calendar":
            {
                // A page of the calendar: its two binding rings, the band of the month and the days in a grid.
                var shade = Shade(color, 0.7f);
                Shapes.RoundedRect(new Rectangle(c.X - u * 0.85f, c.Y - u * 0.72f, u * 1.7f, u * 1.6f), u * 0.2f, color);
                Shapes.Stroke(P(-0.85f, -0.3f), P(0.85f, -0.3f), u * 0.1f, shade);
                // Columns start at -0.62, -0.17 and 0.28, and the last ends at 0.62, so the grid
                // is centred. Rows start at -0.12 and 0.30 and end at 0.60, inside the page's
                // lower edge at 0.88.
                for (int row = 0; row < 2; row++)
                    for (int col = 0; col < 3; col++)
                        Shapes.RoundedRect(new Rectangle(c.X + u * (-0.62f + col * 0.45f), c.Y + u * (-0.12f + row * 0.42f), u * 0.34f, u * 0.3f), u * 0.06f, shade);
                // The rings straddle the page's top edge at -0.72, so they go after the page to
                // keep their lower halves visible.
                Shapes.Stroke(P(-0.42f, -0.95f), P(-0.42f, -0.55f), u * 0.16f, shade);
                Shapes.Stroke(P(0.42f, -0.95f), P(0.42f, -0.55f), u * 0.16f, shade);
                break;
            }
            case "check":
                // Both strokes use the point (-0.2, 0.5), which joins them into one tick; move it
                // in both.
                Shapes.Stroke(P(-0.7f, 0f), P(-0.2f, 0.5f), u * 0.28f, color);
                Shapes.Stroke(P(-0.2f, 0.5f), P(0.75f, -0.55f), u * 0.28f, color);
                break;
            case "close":
                Shapes.Stroke(P(-0.6f, -0.6f), P(0.6f, 0.6f), u * 0.26f, color);
                Shapes.Stroke(P(0.6f, -0.6f), P(-0.6f, 0.6f), u * 0.26f, color);
                break;
            case "lock":
                // Angles run clockwise from +x because y points down, so 180 to 360 is the upper
                // half. The band's inner edge, 0.48 * 0.66 = 0.32, lines up with the inner sides
                // of the two legs below it.
                Shapes.Ring(P(0f, -0.25f), u * 0.48f, u * 0.52f, 0.66f, 180f, 360f, color);
                Shapes.Quad(P(-0.48f, -0.25f), P(-0.32f, -0.25f), P(-0.32f, 0f), P(-0.48f, 0f), color);
                Shapes.Quad(P(0.32f, -0.25f), P(0.48f, -0.25f), P(0.48f, 0f), P(0.32f, 0f), color);
                // Starts at -0.05 while the legs end at 0, so the overlap leaves no gap between
                // shackle and body.
                Shapes.RoundedRect(new Rectangle(c.X - u * 0.72f, c.Y - u * 0.05f, u * 1.44f, u * 0.95f), u * 0.18f, color);
                break;
            case "gear":
                for (int i = 0; i < 8; i++)
                {
                    // One tooth every 45 degrees. Here d points outward and n lies across the
                    // tooth with its half width of 0.17. For i = 2, d is (0, 1): the bottom tooth
                    // runs from 0.55 to 0.95 and narrows from a half width of 0.17 to 0.136.
                    float a = i * MathF.PI / 4f;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    var n = new Vector2(-d.Y, d.X) * 0.17f;
                    Shapes.Quad(P(d.X * 0.55f + n.X, d.Y * 0.55f + n.Y), P(d.X * 0.95f + n.X * 0.8f, d.Y * 0.95f + n.Y * 0.8f),
                        P(d.X * 0.95f - n.X * 0.8f, d.Y * 0.95f - n.Y * 0.8f), P(d.X * 0.55f - n.X, d.Y * 0.55f - n.Y), color);
                }
                // The outer radius of 0.72 reaches past the teeth's inner ends at 0.55, so the
                // ring ties the separate teeth together.
                Shapes.Ring(c, u * 0.72f, u * 0.72f, 0.45f, 0f, 360f, color);
                break;
            case "play":
                Raylib.DrawTriangle(P(-0.5f, -0.7f), P(-0.5f, 0.7f), P(0.75f, 0f), color);
                break;
            case "replay":
                // A run going round again: an open circle with its arrowhead, and the play mark inside.
                Shapes.Ring(c, u * 0.92f, u * 0.92f, 0.76f, -60f, 230f, color);
                // The arc stops at 230 degrees, with the middle of its band near (-0.52, -0.62).
                // The first two points straddle that end and the third is the tip, leading
                // clockwise into the 70-degree gap. If the arc's end moves, these points must move
                // with it.
                Raylib.DrawTriangle(P(-0.76f, -0.9f), P(-0.33f, -0.4f), P(-0.15f, -0.98f), color);
                Raylib.DrawTriangle(P(-0.28f, -0.38f), P(-0.28f, 0.38f), P(0.4f, 0f), color);
                break;
            case "pause":
                Shapes.RoundedRect(new Rectangle(c.X - u * 0.6f, c.Y - u * 0.7f, u * 0.4f, u * 1.4f), u * 0.1f, color);
                Shapes.RoundedRect(new Rectangle(c.X + u * 0.2f, c.Y - u * 0.7f, u * 0.4f, u * 1.4f), u * 0.1f, color);
                break;
            case "trophy":
                // The sweep from 0 to 180 is the lower half, giving a bowl that reaches down to
                // -0.45 + 0.75 = 0.30. The stem starts at 0.25 so that it overlaps the bowl.
                Shapes.Sector(P(0f, -0.45f), u * 0.58f, u * 0.75f, 0f, 180f, color);
                Shapes.Quad(P(-0.58f, -0.85f), P(0.58f, -0.85f), P(0.58f, -0.45f), P(-0.58f, -0.45f), color);
                Shapes.Ring(P(-0.6f, -0.45f), u * 0.3f, u * 0.3f, 0.55f, 90f, 270f, color);
                // Running from -90 to 90 passes through 0, the right side; the left handle's 90 to
                // 270 passes through 180.
                Shapes.Ring(P(0.6f, -0.45f), u * 0.3f, u * 0.3f, 0.55f, -90f, 90f, color);
                Shapes.Quad(P(-0.1f, 0.25f), P(0.1f, 0.25f), P(0.14f, 0.62f), P(-0.14f, 0.62f), color);
                Shapes.RoundedRect(new Rectangle(c.X - u * 0.5f, c.Y + u * 0.6f, u, u * 0.28f), u * 0.08f, color);
                break;
            case "cart":
                Shapes.Stroke(P(-0.95f, -0.7f), P(-0.65f, -0.7f), u * 0.14f, color);
                Shapes.Stroke(P(-0.65f, -0.7f), P(-0.4f, 0.3f), u * 0.14f, color);
                Shapes.Quad(P(-0.58f, -0.45f), P(0.9f, -0.45f), P(0.7f, 0.2f), P(-0.42f, 0.2f), color);
                Shapes.Stroke(P(-0.4f, 0.3f), P(0.65f, 0.3f), u * 0.12f, color);
                Shapes.Ellipse(P(-0.3f, 0.62f), u * 0.16f, u * 0.16f, color);
                Shapes.Ellipse(P(0.55f, 0.62f), u * 0.16f, u * 0.16f, color);
                break;
            case "sound":
                Shapes.Quad(P(-0.85f, -0.28f), P(-0.45f, -0.28f), P(-0.45f, 0.28f), P(-0.85f, 0.28f), color);
                // Begins at -0.5, a little inside the block that ends at -0.45, so no seam shows
                // between them.
                Shapes.Quad(P(-0.5f, -0.28f), P(0f, -0.72f), P(0f, 0.72f), P(-0.5f, 0.28f), color);
                Shapes.Ring(P(0.05f, 0f), u * 0.42f, u * 0.42f, 0.7f, -50f, 50f, color);
                Shapes.Ring(P(0.05f, 0f), u * 0.8f, u * 0.8f, 0.82f, -50f, 50f, color);
                break;
            case "vibrate":
                Shapes.RoundedRect(new Rectangle(c.X - u * 0.4f, c.Y - u * 0.8f, u * 0.8f, u * 1.6f), u * 0.15f, color);
                Shapes.RoundedRect(new Rectangle(c.X - u * 0.26f, c.Y - u * 0.62f, u * 0.52f, u * 1.12f), u * 0.06f, Shade(color, 0.55f));
                // Runs for -1 and 1, mirroring one zigzag to both sides of the phone. Its four
                // strokes swing between 0.62 and 0.82, clear of the body's edge at 0.4.
                for (int s = -1; s <= 1; s += 2)
                {
                    float x = s * 0.62f, x2 = s * 0.82f;
                    Shapes.Stroke(P(x, -0.45f), P(x2, -0.25f), u * 0.09f, color);
                    Shapes.Stroke(P(x2, -0.25f), P(x, -0.05f), u * 0.09f, color);
                    Shapes.Stroke(P(x, -0.05f), P(x2, 0.15f), u * 0.09f, color);
                    Shapes.Stroke(P(x2, 0.15f), P(x, 0.35f), u * 0.09f, color);
                }
                break;
            // Colour-assist symbols: one shape per ball colour.
            case "assist_triangle":
                // The first two corners coincide, which collapses the quad into a triangle.
                Shapes.Quad(P(0f, -0.95f), P(0f, -0.95f), P(0.95f, 0.75f), P(-0.95f, 0.75f), color);
                break;
            case "assist_ring": Shapes.Ring(c, u * 0.9f, u * 0.9f, 0.55f, 0f, 360f, color); break;
            case "assist_square": Shapes.Quad(P(-0.75f, -0.75f), P(0.75f, -0.75f), P(0.75f, 0.75f), P(-0.75f, 0.75f), color); break;
            case "assist_cross":
                Shapes.Quad(P(-0.3f, -0.9f), P(0.3f, -0.9f), P(0.3f, 0.9f), P(-0.3f, 0.9f), color);
                Shapes.Quad(P(-0.9f, -0.3f), P(0.9f, -0.3f), P(0.9f, 0.3f), P(-0.9f, 0.3f), color);
                break;
            // The main menu: drag hint and settings items.
            case "hand":
                // A pointing finger above a rounded palm.
                Shapes.RoundedRect(new Rectangle(c.X - u * 0.16f, c.Y - u * 0.95f, u * 0.32f, u * 1.1f), u * 0.16f, color);
                Shapes.RoundedRect(new Rectangle(c.X - u * 0.55f, c.Y - u * 0.05f, u * 1.15f, u * 0.95f), u * 0.32f, color);
                Shapes.RoundedRect(new Rectangle(c.X - u * 0.72f, c.Y - u * 0.2f, u * 0.3f, u * 0.6f), u * 0.15f, color);
                break;
            case "volume":
                for (int i = 0; i < 4; i++)
                {
                    // The top cancels out of each bar's lower edge: (top - 0.25) + (1.15 - top) =
                    // 0.9, so the bars share a baseline. Heights grow from 0.45 for the first bar
                    // to 1.8 for the last.
                    float x = -0.8f + i * 0.45f, top = 0.7f - i * 0.45f;
                    Shapes.RoundedRect(new Rectangle(c.X + u * x, c.Y + u * (top - 0.2f) - u * 0.05f, u * 0.3f, u * (0.95f - top + 0.2f)), u * 0.08f, color);
                }
                break;
            case "fullscreen":
                // The signs pick one of the four corners, and two strokes run from it towards the
                // middle of its sides, stopping at 0.25.
                for (int sx = -1; sx <= 1; sx += 2)
                    for (int sy = -1; sy <= 1; sy += 2)
                    {
                        var corner = P(sx * 0.8f, sy * 0.8f);
                        Shapes.Stroke(corner, P(sx * 0.25f, sy * 0.8f), u * 0.2f, color);
                        Shapes.Stroke(corner, P(sx * 0.8f, sy * 0.25f), u * 0.2f, color);
                    }
                break;
            case "vsync":
                // A screen with a tick: frames in step with it.
                Shapes.Ring(c, u * 0.9f, u * 0.7f, 0.8f, 0f, 360f, color);
                Shapes.Stroke(P(-0.4f, 0f), P(-0.1f, 0.3f), u * 0.18f, color);
                Shapes.Stroke(P(-0.1f, 0.3f), P(0.45f, -0.3f), u * 0.18f, color);
                break;
            case "assist":
                // Two of the colour-assist symbols side by side.
                Shapes.Quad(P(-0.5f, -0.75f), P(-0.5f, -0.75f), P(-0.05f, 0.05f), P(-0.95f, 0.05f), color);
                Shapes.Ring(P(0.5f, -0.35f), u * 0.38f, u * 0.38f, 0.5f, 0f, 360f, color);
                Shapes.Quad(P(-0.85f, 0.3f), P(-0.15f, 0.3f), P(-0.15f, 0.9f), P(-0.85f, 0.9f), color);
                // This bar and the next cross at (0.5, 0.6) to form the small cross in the lower
                // right.
                Shapes.Quad(P(0.4f, 0.25f), P(0.6f, 0.25f), P(0.6f, 0.95f), P(0.4f, 0.95f), color);
                Shapes.Quad(P(0.15f, 0.5f), P(0.85f, 0.5f), P(0.85f, 0.7f), P(0.15f, 0.7f), color);
                break;
            case "ghost":
                // A ball with its see-through twin rolling beside it.
                Shapes.Ring(P(0.3f, -0.1f), u * 0.62f, u * 0.62f, 0.72f, 0f, 360f, color);
                // Painted after the ring so that the solid ball covers the part of the ring it
                // overlaps.
                Shapes.Ellipse(P(-0.3f, 0.15f), u * 0.62f, u * 0.62f, color);
                break;
            // The wheel of fortune.
            case "pointer":
                // A drop that points down at the segment under it.
                Shapes.Ellipse(P(0f, -0.35f), u * 0.62f, u * 0.62f, color);
                Raylib.DrawTriangle(P(-0.6f, -0.1f), P(0f, 0.95f), P(0.6f, -0.1f), color);
                break;
            // The mystery ball of a locked hidden skin: a dark ball with a shine and a question mark.
            case "skin_hidden":
                // The ball's colour is fixed, and the caller's colour lends it just its alpha; the
                // question mark takes the caller's colour whole.
                Shapes.Ellipse(c, u * 0.92f, u * 0.92f, new Color((byte)70, (byte)40, (byte)110, color.A));
                // At full alpha the shine gets 255 * 0.35, cut to 89. This is the faint part that
                // makes HasSeeThroughParts true for the sprite, so UiPainter does not treat it as
                // opaque.
                Shapes.Ellipse(P(-0.32f, -0.38f), u * 0.2f, u * 0.14f, new Color((byte)255, (byte)255, (byte)255, (byte)(color.A * 0.35f)));
                // The sweep goes over the top and on to 405, which is 45 degrees past +x. It ends
                // near (0.24, -0.01), where the next stroke picks up the hook.
                Shapes.Ring(P(0f, -0.22f), u * 0.34f, u * 0.3f, 0.55f, 180f, 405f, color);
                Shapes.Stroke(P(0.24f, -0.02f), P(0f, 0.18f), u * 0.15f, color);
                Shapes.Stroke(P(0f, 0.16f), P(0f, 0.3f), u * 0.15f, color);
                Shapes.Ellipse(P(0f, 0.56f), u * 0.1f, u * 0.1f, color);
                break;
            default:
                // Cosmetics whose picture the studio did not draw (no window yet, or it failed) stand in as a soft disc.
                if (sprite.StartsWith("skin_", StringComparison.Ordinal) || sprite.StartsWith("tail_", StringComparison.Ordinal)
                    || sprite.StartsWith("road_", StringComparison.Ordinal))
                {
                    // Sized by u, so it stays round in a stretched rectangle, unlike the minimap
                    // balls, which fill it. "skin_hidden" has its own case and does not get here.
                    Shapes.Ellipse(c, u * 0.8f, u * 0.8f, Shade(color, 0.85f));
                    break;
                }
                // A skin's minimap icons are balls tinted by the widget; other unknown names stay plain.
                if (sprite.StartsWith("minimap_", StringComparison.Ordinal)) Shapes.Ellipse(c, hw, hh, color);
                else Raylib.DrawRectangleRec(r, color);
                break;
        }
    }

    /// <summary>
    /// Builds the outline as ten points, tips and notches in turn, around the centre. The first
    /// point is not repeated at the end.
    /// </summary>
    static void Star(Vector2 c, float u, Color color)
    {
        Span<Vector2> pts = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts straight up and steps 36 degrees clockwise. Even points are tips at radius u
            // and odd ones notches at 0.45u: i = 0 gives (0, -u), i = 1 about (0.26u, -0.36u).
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float rad = (i % 2 == 0 ? 1f : 0.45f) * u;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad;
        }
        // A fan from the centre can fill this concave outline because a straight line from the
        // centre reaches each outline point without leaving the star.
        Shapes.Fan(c, pts, color);
    }

    /// <summary>A darker tone of a colour, for details on a shape of that colour.</summary>
    public static Color Shade(Color c, float k) => new((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);
}
