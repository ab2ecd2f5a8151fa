using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>A coloured zone at a fixed lateral offset; a ball of another colour dies in it.</summary>
public class AreaGimmick : BallLR
{
    // The zone mesh is authored for these scales: x across the road, y along it, z its height.
    static readonly Vector3 ThirdScale = new(150f, 150f, 1.4f);
    static readonly Vector3 SecondScale = new(75f, 75f, 1.4f);

    public GameObject? obj;
    public AreaSize areaSize;
    public Material? red, blue, green, yellow, purple;
    public float secondWidth = 1.75f;
    public float thirdWidth = 3.5f;
    public float gateWidth = 2.8f;
    public float roadWidth = 6.5f;

    Material? zoneMaterial;

    /// <summary>The piece sizes and places the zone itself (<see cref="InitPosition"/>); a zone never moves.</summary>
    protected override void PrepareChildren() { }

    protected override void Build() { }

    public override void CopyObject(BallLR src)
    {
        if (src is AreaGimmick area) areaSize = area.areaSize;
        base.CopyObject(src);
    }

    /// <summary>Sizes the zone, colours it from the ball skin and puts it at its lateral offset.</summary>
    public void InitPosition()
    {
        switch (areaSize)
        {
            case AreaSize.Third:
                gateWidth = thirdWidth;
                if (obj.Exists()) obj!.Transform.LocalScale = ThirdScale;
                break;
            case AreaSize.Second:
                gateWidth = secondWidth;
                if (obj.Exists()) obj!.Transform.LocalScale = SecondScale;
                break;
        }
        Colour();
        MoveWidth = (roadWidth - gateWidth) * 0.5f;
        if (!obj.Exists()) return;
        SetLocalX(obj!, widthPosition * MoveWidth);
        obj!.SetActive(true);
        obj.GetComponent<Ball>()?.SetLive();
    }

    void Colour()
    {
        if (!obj.Exists()) return;
        string? tag = color switch
        {
            BallColor.RED => Tags.Red,
            BallColor.GREEN => Tags.Green,
            BallColor.YELLOW => Tags.Yellow,
            BallColor.PURPLE => Tags.Purple,
            _ => null,
        };
        if (tag == null) return;
        obj!.Tag = tag;
        var skin = SkinManager.Instance?.curSkinInfo;
        var source = color switch
        {
            BallColor.RED => skin?.area_mat1,
            BallColor.GREEN => skin?.area_mat2,
            BallColor.YELLOW => skin?.area_mat3,
            _ => skin?.area_mat4,
        };
        var renderer = FillRenderer(obj);
        if (source != null && renderer != null) OwnMaterial.CopyInto(renderer, ref zoneMaterial, source);
    }

    static readonly List<MeshRenderer> slots = new();

    /// <summary>Material slot 1 of the zone, its fill; slot 0 is the rim, which keeps its own material.</summary>
    static MeshRenderer? FillRenderer(GameObject zone)
    {
        zone.GetComponents(slots);
        var fill = slots.Count > 1 ? slots[1] : null;
        slots.Clear();
        return fill;
    }
}
