using System.Numerics;
using Raylib_cs;
using TintTrail.Desktop.Rendering;
using TintTrail.Game;
using TintTrail.Platform;
using Color = TintTrail.Platform.Color;

namespace TintTrail.Desktop.Window;

/// <summary>
/// The loading screen's backdrop and title, drawn the moment the window opens: reading the content and building
/// the first scene takes a while, and a black window looks like a hang.
/// </summary>
public static class FirstFrame
{
    public static void Draw(UiFonts fonts)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        // The interface's own letterbox: the reference canvas scaled by the smaller ratio, centred.
        float scale = MathF.Min(w / (float)Canvas.ReferenceWidth, h / (float)Canvas.ReferenceHeight);
        var centre = new Vector2(w / 2f, h / 2f);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(LoadingScreen.Backdrop.ToRaylib());
        fonts.DrawAnchored(GameIdentity.Title, centre - new Vector2(0, 300 * scale), 96 * scale, TextAnchor.MiddleCenter,
            Color.White, new Color(0.16f, 0.2f, 0.33f, 0.55f));
        fonts.DrawAnchored("Loading", centre + new Vector2(0, 390 * scale), 32 * scale, TextAnchor.MiddleCenter, Color.White, Color.Clear);
        Raylib.EndDrawing();
    }
}
