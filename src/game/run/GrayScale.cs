using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// Turns the camera's picture grey by <see cref="ScaleAmount"/> (0 full colour, 1 grey): the pause screen, a death
/// and a cleared challenge set it, a resume and a revive clear it.
/// </summary>
public class GrayScale : Component
{
    public const string AmountProperty = "_Amount";

    public float ScaleAmount;
    Camera? cam;
    Material? material;

    /// <summary>The grey-scale effect on the main camera, or none.</summary>
    public static GrayScale? OnMainCamera =>
        GameRuntime.IsAttached ? GameRuntime.Engine.MainCamera?.GetComponent<GrayScale>() : null;

    /// <summary>Sets the amount on the main camera's effect, if there is one.</summary>
    public static void Set(float amount)
    {
        if (OnMainCamera is { } effect) effect.ScaleAmount = amount;
    }

    protected override void Start()
    {
        cam = GetComponent<Camera>();
        if (cam == null || !Engine.Render.SupportsImageEffects)
        {
            Enabled = false;
            return;
        }
        material = new Material("GrayScale", Color.White, ShaderKind.GrayScale);
        cam.ImageEffect = material;
    }

    protected override void LateUpdate()
    {
        ScaleAmount = Math.Clamp(float.IsFinite(ScaleAmount) ? ScaleAmount : 0f, 0f, 1f);
        if (cam == null || material == null) return;
        material.SetFloat(AmountProperty, ScaleAmount);
        cam.ImageEffectEnabled = ScaleAmount > 0f;
    }

    protected override void OnDisable()
    {
        // Switched off: the picture is drawn as it is and the material goes.
        if (cam != null && cam.ImageEffect == material)
        {
            cam.ImageEffect = null;
            cam.ImageEffectEnabled = false;
        }
        material = null;
    }
}
