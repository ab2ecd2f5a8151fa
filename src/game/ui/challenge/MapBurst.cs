using TintTrail.Platform;
using UiImage = TintTrail.Platform.Image;

namespace TintTrail.Game;

/// <summary>A ring that swells and fades where a stage was cleared or opened; its copy is destroyed by whoever made it.</summary>
public class MapBurst : Component
{
    public float endScale = 2.4f, seconds = 0.9f;
    readonly List<UiImage> images = new(4);

    protected override void OnEnable()
    {
        Transform.LocalScale = System.Numerics.Vector3.One;
        Transform.ScaleTo(endScale, seconds);
        images.Clear();
        GameObject.GetComponentsInChildren(images, includeInactive: true);
        foreach (var image in images)
        {
            image.Alpha = 1f;
            image.FadeTo(0f, seconds);
        }
    }
}
