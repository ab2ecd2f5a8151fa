/*
 * Moves the camera background and the fog part of the way to the palette colours for the ball's
 * ColorIndex on each LateUpdate.
 */
using TintTrail.Platform;

namespace TintTrail.Desktop.Showcase;

/// <summary>Eases the sky and the fog towards the ball's colour.</summary>
public sealed class WorldTint : Component
{
    const float Rate = 2.5f;

    public ShowcaseBall? Ball { get; set; }
    public Camera? Camera { get; set; }

    protected override void LateUpdate()
    {
        if (Ball == null || Camera == null) return;
        // Keeps the fade independent of frame rate: 0.1 seconds gives 1 - e^-0.25, about 0.22.
        float k = 1f - MathF.Exp(-Rate * Engine.Time.DeltaTime);
        Camera.BackgroundColor = Color.Lerp(Camera.BackgroundColor, ShowcasePalette.Sky(Ball.ColorIndex), k);
        Engine.Render.FogColor = Color.Lerp(Engine.Render.FogColor, ShowcasePalette.Fog(Ball.ColorIndex), k);
    }
}
