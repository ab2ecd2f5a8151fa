using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>A moving gate: an opening that sweeps across the road between two deadly blocks.</summary>
public class Gate : BallLR
{
    public GameObject? gate, cubeL, cubeR;
    public float gateWidth = 2.8f;
    public float gateSideSpace = 0.2f;
    public float roadWidth = 6.5f;

    /// <summary>A gate is placed and started by its piece (<see cref="Init"/>), never by itself.</summary>
    protected override void PrepareChildren() { }

    protected override void Build() { }

    // Each pooled gate keeps materials of its own: sharing the template's would let one gate recolour every other.
    Material? ownGate, ownCubeL, ownCubeR;

    /// <summary>Takes the properties of the template's block and opening materials, then its lateral settings.</summary>
    public override void CopyObject(BallLR src)
    {
        if (src is Gate template)
        {
            CopyMaterial(template.gate, gate, ref ownGate);
            CopyMaterial(template.cubeL, cubeL, ref ownCubeL);
            CopyMaterial(template.cubeR, cubeR, ref ownCubeR);
        }
        base.CopyObject(src);
    }

    static void CopyMaterial(GameObject? from, GameObject? to, ref Material? own)
    {
        var source = OwnMaterial.RendererOf(from);
        var target = OwnMaterial.RendererOf(to);
        if (source?.Material is { } material && target != null) OwnMaterial.CopyInto(target, ref own, material);
    }

    public void Init()
    {
        if (!gate.Exists()) return;
        seq?.Kill();
        InitPosition();
        SetMove();
        FirstChildAvoidArea(avoidArea)?.Init();
        InitMaterialWithZooningInfo();
    }

    /// <summary>Puts the opening at its start position and fits both blocks to it.</summary>
    public void InitPosition()
    {
        MoveWidth = (roadWidth - gateWidth) / 2f;
        if (!gate.Exists()) return;
        SetLocalX(gate!, widthPosition * MoveWidth);
        float g = gate!.Transform.LocalPosition.X;
        if (cubeL.Exists())
        {
            float sL = LeftBlockWidth(g);
            SetScaleX(cubeL!, sL);
            SetLocalX(cubeL!, LeftBlockX(sL));
        }
        if (cubeR.Exists())
        {
            float sR = RightBlockWidth(g);
            SetScaleX(cubeR!, sR);
            SetLocalX(cubeR!, RightBlockX(sR));
        }
    }

    // Each block fills the road from its edge to the opening and reaches gateSideSpace into it, so no seam shows.
    float Overlap => gateWidth / 2f - gateSideSpace;
    float LeftBlockWidth(float openingX) => roadWidth / 2f + openingX - Overlap;
    float RightBlockWidth(float openingX) => roadWidth / 2f - openingX - Overlap;
    float LeftBlockX(float width) => -(roadWidth / 2f - width / 2f);
    float RightBlockX(float width) => roadWidth / 2f - width / 2f;

    protected override GameObject? MovingObject => gate;

    /// <summary>Gates stand still until the game has been through its first start, and always with no duration.</summary>
    protected override bool CanMove => GameController.bInited && base.CanMove;

    /// <summary>One leg of a gate: opening and blocks move together, then the gate rests as long as it moved.</summary>
    protected override void AppendLeg(Sequence s, int slot, float target, float seconds)
    {
        var parts = LegParts(slot, 5);
        s.Append(parts[0].ChangeEndValue(target, seconds));
        if (cubeL.Exists())
        {
            float sL = LeftBlockWidth(target);
            s.Join(parts[1].ChangeEndValue(sL, seconds));
            s.Join(parts[2].ChangeEndValue(LeftBlockX(sL), seconds));
        }
        if (cubeR.Exists())
        {
            float sR = RightBlockWidth(target);
            s.Join(parts[3].ChangeEndValue(sR, seconds));
            s.Join(parts[4].ChangeEndValue(RightBlockX(sR), seconds));
        }
        s.AppendInterval(seconds);
    }

    /// <summary>The opening's x, then each block's x scale and x (left, then right); blocks may be absent.</summary>
    protected override Tween MakeLegPart(int part)
    {
        var tweens = Engine.Tweens;
        var obj = part switch { 0 => gate, 1 or 2 => cubeL, _ => cubeR };
        if (!obj.Exists()) return tweens.To(() => 0f, _ => { }, 0f, 0f);
        var o = obj!;
        var t = o.Transform;
        return part is 1 or 3
            ? tweens.To(() => t.LocalScale.X, v => SetScaleX(o, v), 0f, 0f).SetTarget(o)
            : tweens.To(() => t.LocalPosition.X, v => SetLocalX(o, v), 0f, 0f).SetTarget(o);
    }

    static void SetScaleX(GameObject obj, float x)
    {
        var s = obj.Transform.LocalScale;
        s.X = x;
        obj.Transform.LocalScale = s;
    }

    /// <summary>In a level the gate takes its world's gate material.</summary>
    public void InitMaterialWithZooningInfo()
    {
        if (!GameInfo.IsLevelMode) return;
        var material = ModeManagers.Level?.CurrentGateMaterial;
        if (material == null) return;
        SetMaterial(gate, material);
        SetMaterial(cubeL, material);
        SetMaterial(cubeR, material);
    }

    static void SetMaterial(GameObject? obj, Material material)
    {
        var renderer = OwnMaterial.RendererOf(obj);
        if (renderer != null) renderer.Material = material;
    }
}
