using System.Numerics;
using TintTrail.Platform;
using UiImage = TintTrail.Platform.Image;
using UiText = TintTrail.Platform.Text;

namespace TintTrail.Game;

/// <summary>
/// The in-game map of the piece the ball is on: it borrows the piece's miniature path from the track builder,
/// draws it as a thin line, and moves a ball icon along it as the ball crosses the piece. The paths belong to the
/// kept track builder and always go back to it, so a reload never destroys one.
/// </summary>
public sealed class MiniMap : Component
{
    const float LineThickness = 6f;

    public SplinePath? curMinimap;
    /// <summary>Carries an unseen point along the shown path; the icon copies its place (the carrier's 3D turn
    /// would squash a flat icon).</summary>
    public PathFollower? follower;
    /// <summary>Its local position is where a shown path is placed.</summary>
    public SplinePath? minimapReference;
    public UiText? textRoad;
    public UiImage? ball;
    /// <summary>The colour-assist symbol drawn over the icon.</summary>
    public UiImage? symbol;
    public string red = "", yellow = "", green = "", purple = "";
    public UiText? textPoint;
    public bool bEnabled;

    /// <summary>Pieces of the drawn line, made once by the builder and laid along each new path.</summary>
    public UiImage[] lineSegments = Array.Empty<UiImage>();
    /// <summary>Icon tints per colour, red, green, yellow, purple (the skin's ball colours).</summary>
    readonly Color[] tints = { new(0.96f, 0.26f, 0.33f), new(0.2f, 0.8f, 0.42f), new(1f, 0.83f, 0.2f), new(0.62f, 0.36f, 0.95f) };

    public void SetMiniMap(SplinePath? minimap)
    {
        if (!minimap.Exists())
        {
            // A piece without a path: the previous one stays in view, but nothing moves on it.
            bEnabled = false;
            return;
        }
        bEnabled = true;
        Show();
        if (curMinimap.Exists()) GiveBack(curMinimap!);

        curMinimap = minimap;
        var go = minimap!.GameObject;
        go.SetActive(true);
        var t = minimap.Transform;
        t.SetParent(Transform, false);
        t.LocalPosition = minimapReference.Exists() ? minimapReference!.Transform.LocalPosition : Vector3.Zero;
        t.LocalScale = Vector3.One;
        t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        t.SetAsFirstSibling();
        minimap.Rebuild();
        LayLine(minimap);

        if (follower.Exists()) follower!.SetPath(minimap, 0f);
        var player = Player.Instance;
        int road = Math.Max((player?.level ?? 1) - 1, 1);
        if (textRoad != null) textRoad.Value = NumberText.Road(road);
        PlaceIcon(0f);
        if (player?.sphere is { } sphere && sphere.Exists()) SetColor(sphere.Tag);
    }

    /// <summary>Switches the widget on with the current skin's icons, once a path is in use.</summary>
    public void Show()
    {
        if (!bEnabled) return;
        GameObject.SetActive(true);
        var skin = SkinManager.Instance?.curSkinInfo;
        if (skin == null) return;
        red = skin.minimapRed;
        green = skin.minimapGreen;
        yellow = skin.minimapYellow;
        purple = skin.minimapPurple;
        SetTint(0, skin.mat1);
        SetTint(1, skin.mat2);
        SetTint(2, skin.mat3);
        SetTint(3, skin.mat4);
    }

    void SetTint(int slot, Material? material)
    {
        if (material != null) tints[slot] = material.Color.WithAlpha(1f);
    }

    /// <summary>Moves the icon to the ball's percent through its piece.</summary>
    public void UpdateMiniMap(float percent)
    {
        if (!bEnabled || !follower.Exists()) return;
        PlaceIcon(percent);
    }

    public void SetColor(string color)
    {
        if (!bEnabled || ball == null) return;
        int slot = color switch { "Red" => 0, "Green" => 1, "Yellow" => 2, "Purple" => 3, _ => -1 };
        if (slot < 0) return;
        ball.Sprite = slot switch { 0 => red, 1 => green, 2 => yellow, _ => purple };
        ball.Color = tints[slot];
        if (symbol != null)
        {
            bool assist = ColourAssist.Enabled;
            symbol.GameObject.SetActive(assist);
            if (assist) symbol.Sprite = ColourAssist.SymbolSprite(color) ?? "";
        }
    }

    /// <summary>
    /// Gives the shown path back at the end of a run. A path left in view by a piece without one goes back too:
    /// it would otherwise be destroyed with this widget at the reload, and its pieces would show no map again.
    /// </summary>
    public void OnRelease()
    {
        if (!curMinimap.Exists())
        {
            curMinimap = null;
            return;
        }
        GiveBack(curMinimap!);
        curMinimap = null;
        bEnabled = false;
        if (follower.Exists()) follower!.SetPath(null);
    }

    static void GiveBack(SplinePath path)
    {
        var stage = StageManager.Instance;
        if (stage != null) stage.PushMinimap(path);
        else path.Transform.SetParent(null, false);
        path.GameObject.SetActive(false);
    }

    void PlaceIcon(float percent)
    {
        if (!follower.Exists() || ball == null) return;
        follower!.Percent = percent;
        var local = Transform.InverseTransformPoint(follower.Transform.Position);
        var rt = ball.RectTransform;
        if (rt != null) rt.AnchoredPosition = new Vector2(local.X, local.Y);
    }

    /// <summary>Lays the line's pieces along the path's samples, in this widget's own units.</summary>
    void LayLine(SplinePath path)
    {
        int segments = lineSegments.Length;
        int samples = path.SampleCount;
        int used = 0;
        if (samples >= 2 && segments > 0)
        {
            int stride = Math.Max(1, (samples - 2) / segments + 1);
            var from = ToLocal(path.GetSampleWorld(0));
            for (int i = stride; used < segments; i += stride)
            {
                int at = Math.Min(i, samples - 1);
                var to = ToLocal(path.GetSampleWorld(at));
                PlaceSegment(lineSegments[used++], from, to);
                from = to;
                if (at == samples - 1) break;
            }
        }
        for (int i = 0; i < segments; i++) lineSegments[i].GameObject.SetActive(i < used);
    }

    Vector2 ToLocal(Vector3 world)
    {
        var p = Transform.InverseTransformPoint(world);
        return new Vector2(p.X, p.Y);
    }

    static void PlaceSegment(UiImage segment, Vector2 from, Vector2 to)
    {
        var rt = segment.RectTransform;
        if (rt == null) return;
        var d = to - from;
        rt.AnchoredPosition = (from + to) * 0.5f;
        rt.SizeDelta = new Vector2(d.Length() + LineThickness, LineThickness);
        segment.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(d.Y, d.X));
    }
}
