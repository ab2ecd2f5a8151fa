using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// Turns one ball skin's data into its <see cref="SkinInfo"/> template and every template and material it lists.
/// The SkinInfo object itself has no children: the skin manager copies it, and a copy must not bring models along.
/// </summary>
internal sealed class SkinBuilder
{
    /// <summary>Road balls and jump boxes stand on their root: the root sits on the road surface.</summary>
    public const float BallRadius = 0.45f;

    readonly Engine engine;
    readonly BallModels models;
    readonly MaterialKit kit;

    public SkinBuilder(Engine engine, BallModels models, MaterialKit kit)
    {
        this.engine = engine;
        this.models = models;
        this.kit = kit;
    }

    public SkinInfo Build(BallSkinData data)
    {
        var look = new SkinLook(data);
        string id = $"{data.Number:00}";
        var holder = engine.CreateTemplate($"Skin {id} {data.Name}");
        var info = holder.AddComponent<SkinInfo>();
        info.skinNumber = data.Number;
        info.skinName = data.Name;
        info.icon = $"skin_{id}";
        info.iconNew = $"skin_{id}_new";
        info.iconNewD = $"skin_{id}_new_d";
        info.skinType = data.Type switch { "Model" => SkinType.Model, "SkinMeshAni" => SkinType.SkinMeshAni, _ => SkinType.Material };
        info.useRollSphere = data.Roll;
        info.isHiddenSkin = data.Hidden;
        info.skinMission = data.Hidden ? SkinMissionType.HiddenSkin : SkinMissionType.None;

        string Kind(int slot) => data.Models?[slot] ?? data.Model!;
        string prefix = data.Name;

        info.mat1 = look.Ball(0); info.mat2 = look.Ball(1); info.mat3 = look.Ball(2); info.mat4 = look.Ball(3);
        info.ball1 = RoadBall(look, 0, Kind(0), false); info.ball2 = RoadBall(look, 1, Kind(1), false);
        info.ball3 = RoadBall(look, 2, Kind(2), false); info.ball4 = RoadBall(look, 3, Kind(3), false);
        info.combo1 = RoadBall(look, 0, Kind(0), true); info.combo2 = RoadBall(look, 1, Kind(1), true);
        info.combo3 = RoadBall(look, 2, Kind(2), true); info.combo4 = RoadBall(look, 3, Kind(3), true);
        info.jumpbox1 = JumpBox(look, 0); info.jumpbox2 = JumpBox(look, 1); info.jumpbox3 = JumpBox(look, 2); info.jumpbox4 = JumpBox(look, 3);
        info.ballLR = Mover($"{prefix} BallLR", info.ball1, info.ball2, info.ball3, info.ball4);
        info.comboLR = Mover($"{prefix} ComboLR", info.combo1, info.combo2, info.combo3, info.combo4);

        switch (info.skinType)
        {
            case SkinType.Model:
                info.playerBall = models.Build(Kind(0), look.Ball(0), $"{prefix} Player Red", ModelUse.Player);
                info.playerBall_Green = models.Build(Kind(1), look.Ball(1), $"{prefix} Player Green", ModelUse.Player);
                info.playerBall_Yellow = models.Build(Kind(2), look.Ball(2), $"{prefix} Player Yellow", ModelUse.Player);
                info.playerBall_Purple = models.Build(Kind(3), look.Ball(3), $"{prefix} Player Purple", ModelUse.Player);
                break;
            case SkinType.SkinMeshAni:
                info.playerBall = models.Animated(data.Model!, OwnBody(look), $"{prefix} Player", data.Animation!);
                break;
            default:
                info.playerBall = models.Build(data.Model!, OwnBody(look), $"{prefix} Player", ModelUse.Player);
                break;
        }

        info.fxGlowMaterial1 = look.Glow(0); info.fxGlowMaterial2 = look.Glow(1); info.fxGlowMaterial3 = look.Glow(2); info.fxGlowMaterial4 = look.Glow(3);
        info.fxGlowParticleMaterial1 = look.GlowParticle(0); info.fxGlowParticleMaterial2 = look.GlowParticle(1);
        info.fxGlowParticleMaterial3 = look.GlowParticle(2); info.fxGlowParticleMaterial4 = look.GlowParticle(3);
        info.fxSplashMat1 = look.Splash(0); info.fxSplashMat2 = look.Splash(1); info.fxSplashMat3 = look.Splash(2); info.fxSplashMat4 = look.Splash(3);
        info.bgColor1 = look.Background(0); info.bgColor2 = look.Background(1); info.bgColor3 = look.Background(2); info.bgColor4 = look.Background(3);
        info.area_mat1 = look.Area(0); info.area_mat2 = look.Area(1); info.area_mat3 = look.Area(2); info.area_mat4 = look.Area(3);
        info.city_mat1 = look.City(0); info.city_mat2 = look.City(1); info.city_mat3 = look.City(2); info.city_mat4 = look.City(3);
        info.minimapRed = $"minimap_{id}_red";
        info.minimapGreen = $"minimap_{id}_green";
        info.minimapYellow = $"minimap_{id}_yellow";
        info.minimapPurple = $"minimap_{id}_purple";
        return info;
    }

    /// <summary>
    /// The recoloured ball model starts from a material of its own, never the skin's red itself: a recolour that
    /// reaches the template's material (before a copy has woken) then cannot turn the skin's red into another colour.
    /// </summary>
    static Material OwnBody(SkinLook look)
    {
        var m = look.Ball(0).Clone();
        m.Name = $"{look.Data.Name} ball";
        return m;
    }

    /// <summary>A road ball: the tag of its colour, a <see cref="Ball"/>, a trigger sphere, and the skin's model on top.</summary>
    GameObject RoadBall(SkinLook look, int slot, string kind, bool combo)
    {
        string colour = SkinLook.SlotNames[slot];
        var root = engine.CreateTemplate($"{look.Data.Name} {colour} {(combo ? "Combo" : "Ball")}");
        root.Tag = colour;
        root.AddComponent<Ball>().isComboBall = combo;
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = BallRadius;
        trigger.Center = new Vector3(0f, BallRadius, 0f);
        var model = models.Build(kind, combo ? look.Combo(slot) : look.RoadBall(slot), "Model", combo ? ModelUse.Combo : ModelUse.Road, root);
        model.Transform.LocalPosition += new Vector3(0f, BallRadius, 0f);
        model.Transform.LocalScale *= BallRadius * 2f;
        // On the camera's side of the ball, after the model so the model stays the first renderer below the root.
        ColourSymbol.AddToBall(root, BallRadius);
        return root;
    }

    /// <summary>A jump box: the colour tag, a <see cref="Platform"/>, a trigger box, a glossy block with an arrow on top.</summary>
    GameObject JumpBox(SkinLook look, int slot)
    {
        string colour = SkinLook.SlotNames[slot];
        var root = engine.CreateTemplate($"{look.Data.Name} {colour} Jump Box");
        root.Tag = colour;
        root.AddComponent<Platform>();
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1.0f, 0.7f, 1.0f);
        trigger.Center = new Vector3(0f, 0.35f, 0f);

        var box = engine.CreateTemplate("Box", root);
        box.Transform.LocalPosition = new Vector3(0f, 0.22f, 0f);
        box.Transform.LocalScale = new Vector3(0.96f, 0.44f, 0.96f);
        var r = box.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Cube;
        r.Material = look.JumpBox(slot);

        var arrow = engine.CreateTemplate("Arrow", root);
        arrow.Transform.LocalPosition = new Vector3(0f, 0.445f, 0f);
        arrow.Transform.LocalScale = new Vector3(0.62f, 1f, 0.62f);
        var a = arrow.AddComponent<MeshRenderer>();
        a.Mesh = MeshKit.Chevron;
        a.Material = kit.Arrow;
        a.CastShadow = false;
        // Just proud of the box's front face, the side the camera sees.
        ColourSymbol.Add(root, new Vector3(0f, 0.22f, -0.49f), ColourSymbol.BoxSize);
        return root;
    }

    GameObject Mover(string name, GameObject red, GameObject green, GameObject yellow, GameObject purple)
    {
        var root = engine.CreateTemplate(name);
        var mover = root.AddComponent<BallLR>();
        mover.ballRed = red;
        mover.ballGreen = green;
        mover.ballYellow = yellow;
        mover.ballPurple = purple;
        return root;
    }
}
