namespace TintTrail.Platform;

/// <summary>Tweens of a material. A material is no scene object: give the tween a target to tie it to one.</summary>
public static class MaterialTweens
{
    public static Tween ColorTo(this Material material, Color end, float duration) =>
        TweenManager.Ambient("Material.ColorTo").To(() => material.Color, c => material.Color = c, end, duration);
}
