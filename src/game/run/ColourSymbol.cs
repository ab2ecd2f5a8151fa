using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// Shows the colour-assist symbol of a tag on a flat child in front of the coloured part, while assist is on. The tag
/// is its own object's, or <see cref="source"/>'s (the player's sphere); a change of tag or of the setting is picked
/// up at the end of the frame by comparing, so a recoloured ball or a reused pooled copy never shows a stale symbol.
/// </summary>
public sealed class ColourSymbol : Component
{
    /// <summary>Across a road or player ball of radius 0.45: about half its width, so its colour still shows round it.</summary>
    public const float BallSize = 0.44f;
    /// <summary>Across a jump box's front face, which is 0.44 high.</summary>
    public const float BoxSize = 0.38f;
    /// <summary>Across a colour zone's sign at its near end.</summary>
    public const float ZoneSize = 0.85f;
    /// <summary>How far in front of a ball's surface the symbol stands, clear of models a little larger than the ball.</summary>
    public const float BallGap = 0.04f;
    /// <summary>How steeply the camera looks down at a road ball a few lengths ahead, in radians (about 12°).</summary>
    const float RoadViewPitch = 0.21f;
    /// <summary>The player's ball models are unit balls, a little larger than the road's.</summary>
    const float PlayerModelRadius = 0.5f;

    /// <summary>Whose tag the symbol shows; none means this object's.</summary>
    public GameObject? source;
    /// <summary>The flat symbol, a child placed in front of the coloured part.</summary>
    public MeshRenderer? symbol;
    /// <summary>When above 0, the symbol keeps this world size under a parent whose scale the rules change (zones).</summary>
    public float worldSize;

    string? shownTag;
    bool shown;
    Vector3 fittedTo;
    /// <summary>Where the symbol sits among the watch's sleepers; −1 while awake.</summary>
    internal int sleepSlot = -1;
    ColourAssistWatch? watch;

    static readonly Material material = new("Colour Symbol", Color.White, ShaderKind.Unlit);

    /// <summary>
    /// Gives <paramref name="owner"/> a symbol child at <paramref name="localPosition"/>, <paramref name="size"/>
    /// across, facing −Z. Works on templates (copies bring it along) and on live objects.
    /// </summary>
    public static ColourSymbol Add(GameObject owner, Vector3 localPosition, float size, GameObject? source = null)
    {
        var go = owner.IsTemplate ? owner.Engine.CreateTemplate(nameof(ColourSymbol), owner) : owner.Engine.CreateObject(nameof(ColourSymbol), owner.Transform);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = new Vector3(size);
        var component = owner.AddComponent<ColourSymbol>();
        component.source = source;
        component.symbol = Renderer(go);
        return component;
    }

    /// <summary>
    /// The player's symbol: on the ball carrier behind the sphere (the camera's side), following the sphere's tag. It
    /// hangs from the carrier, not the sphere, because the sphere rolls and would spin the symbol out of sight.
    /// </summary>
    public static ColourSymbol? AttachToPlayer(Player player)
    {
        if (!player.ball.Exists() || !player.sphere.Exists()) return null;
        var ball = player.ball!;
        var sphere = player.sphere!;
        var centre = sphere.Transform.Parent == ball.Transform ? sphere.Transform.LocalPosition : new Vector3(0f, PlayerRig.BallRadius, 0f);
        // Seen from above, a symbol on the ball's back would sink behind its top: it stands where the camera's line
        // of sight meets the ball instead, turned square to that line.
        var towardCamera = Vector3.Normalize(PlayerRig.CameraRest - centre);
        var go = ball.Engine.CreateObject(nameof(ColourSymbol), ball.Transform);
        go.Transform.LocalPosition = centre + towardCamera * (PlayerModelRadius + BallGap);
        go.Transform.LocalRotation = Mathf.LookRotation(-towardCamera, Vector3.UnitY);
        go.Transform.LocalScale = new Vector3(BallSize);
        var component = go.AddComponent<ColourSymbol>();
        component.source = sphere;
        component.symbol = Renderer(go);
        return component;
    }

    /// <summary>
    /// A road ball's symbol, standing on the root (<paramref name="radius"/> above the road): where the camera's line
    /// of sight meets the ball from a few lengths behind, turned square to it, so it sits near the ball's middle.
    /// </summary>
    public static ColourSymbol AddToBall(GameObject root, float radius)
    {
        var towardCamera = new Vector3(0f, MathF.Sin(RoadViewPitch), -MathF.Cos(RoadViewPitch));
        var added = Add(root, new Vector3(0f, radius, 0f) + towardCamera * (radius + BallGap), BallSize);
        added.symbol!.Transform.LocalRotation = Mathf.LookRotation(-towardCamera, Vector3.UnitY);
        return added;
    }

    static MeshRenderer Renderer(GameObject go)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Material = material;
        r.CastShadow = false;
        r.Enabled = false;
        return r;
    }

    /// <summary>The tag whose symbol is shown now; none while hidden.</summary>
    public string? ShownTag => shown ? shownTag : null;

    // A copy of a sleeping symbol is not among the sleepers.
    protected override void Awake() => sleepSlot = -1;

    protected override void OnEnable() => Refresh(true);

    protected override void LateUpdate() => Refresh(false);

    protected override void OnDisable()
    {
        // Shown again, it decides afresh whether to sleep.
        if (watch != null && sleepSlot >= 0) watch.Remove(this);
        SetFrameCalls(true);
    }

    /// <summary>True while assist is off and the symbol waits, hidden and off the frame updates, for it to come on.</summary>
    public bool IsAsleep => sleepSlot >= 0;

    void Refresh(bool force)
    {
        if (!symbol.Exists()) return;
        var from = source ?? GameObject;
        bool assist = ColourAssist.Enabled;
        string? tag = assist && from.Exists() && from.ActiveInHierarchy ? from.Tag : null;
        if (force || !string.Equals(tag, shownTag, StringComparison.Ordinal))
        {
            var mesh = ColourAssist.SymbolMesh(tag);
            shownTag = tag;
            shown = mesh != null;
            if (mesh != null) symbol!.Mesh = mesh;
            symbol!.Enabled = shown;
        }
        if (shown && worldSize > 0f) Fit();
        // Hidden with assist off, nothing can change what it shows until assist comes on, which the watch sees.
        if (!assist && sleepSlot < 0) Sleep();
    }

    void Sleep()
    {
        watch ??= ColourAssistWatch.For(Engine);
        if (!watch.Exists() || watch.Engine != Engine) watch = ColourAssistWatch.For(Engine);
        watch.Add(this);
        SetFrameCalls(false);
    }

    /// <summary>Assist came on: back on the frame updates, showing its symbol from this frame.</summary>
    internal void WakeUp()
    {
        watch?.Remove(this);
        SetFrameCalls(true);
        Refresh(false);
    }

    /// <summary>Undoes the parent's scale, checked each frame because a zone is resized when its piece places it.</summary>
    void Fit()
    {
        var parent = symbol!.Transform.Parent;
        if (parent == null) return;
        var s = parent.LossyScale;
        if (s == fittedTo || MathF.Abs(s.X) < 1e-6f || MathF.Abs(s.Y) < 1e-6f || MathF.Abs(s.Z) < 1e-6f) return;
        fittedTo = s;
        symbol.Transform.LocalScale = new Vector3(worldSize / s.X, worldSize / s.Y, worldSize / s.Z);
    }
}
