using System.Numerics;

namespace TintTrail.Platform;

/// <summary>
/// A scroll view: dragging moves <see cref="Content"/> inside <see cref="Viewport"/> (its own rectangle when
/// unset), which a <see cref="RectMask"/> clips. The content stops at the edges; after a release it glides and
/// slows down. The mouse wheel scrolls too. Runs on unscaled time so it works while the game is paused.
/// </summary>
public sealed class ScrollRect : Component, IInitializeDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    const float StopSpeed = 1f;

    RectTransform? viewport;
    Vector2 lastContentPosition;
    /// <summary>What is left of a smooth scroll, canvas units.</summary>
    Vector2 pending;

    public RectTransform? Content { get; set; }

    public RectTransform? Viewport
    {
        get => viewport;
        set { viewport = value; EnsureMask(); }
    }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public bool Inertia { get; set; } = true;
    /// <summary>Share of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units per mouse-wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>
    /// How the wheel and <see cref="ScrollBy"/> move the content: 0 jumps at once; above 0 the content eases toward
    /// where it was sent, covering about two thirds of the way in this many seconds.
    /// </summary>
    public float SmoothSeconds { get; set; }

    /// <summary>Glide speed in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }
    public bool IsDragging { get; private set; }

    RectTransform? View => viewport ?? GetComponent<RectTransform>();

    /// <summary>
    /// 0..1 per axis: x 0 shows the left end, 1 the right end; y 0 the bottom, 1 the top. An axis whose content
    /// fits the view reads 0 (x) or 1 (y) and ignores writes.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!Measure(out var view, out var content)) return new Vector2(0f, 1f);
            float hiddenX = content.Width - view.Width, hiddenY = content.Height - view.Height;
            return new Vector2(
                hiddenX > 0f ? Mathf.Clamp01((view.XMin - content.XMin) / hiddenX) : 0f,
                hiddenY > 0f ? Mathf.Clamp01((view.YMin - content.YMin) / hiddenY) : 1f);
        }
        set
        {
            if (!Measure(out var view, out var content)) return;
            float hiddenX = content.Width - view.Width, hiddenY = content.Height - view.Height;
            var move = Vector2.Zero;
            if (hiddenX > 0f) move.X = view.XMin - Mathf.Clamp01(value.X) * hiddenX - content.XMin;
            if (hiddenY > 0f) move.Y = view.YMin - Mathf.Clamp01(value.Y) * hiddenY - content.YMin;
            MoveContent(move);
            Velocity = Vector2.Zero;
            pending = Vector2.Zero;
        }
    }

    public void StopMovement()
    {
        Velocity = Vector2.Zero;
        pending = Vector2.Zero;
    }

    /// <summary>Sends the content by a canvas-space offset (+y shows what lies below), smoothly when asked to.</summary>
    public void ScrollBy(Vector2 canvasOffset)
    {
        Velocity = Vector2.Zero;
        if (SmoothSeconds > 0f)
        {
            pending += canvasOffset;
            return;
        }
        MoveContent(canvasOffset);
        ClampContent();
    }

    protected internal override void Awake() => EnsureMask();

    public void OnInitializeDrag(PointerEventData data) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData data)
    {
        IsDragging = true;
        pending = Vector2.Zero;
        Velocity = Vector2.Zero;
        lastContentPosition = ContentPosition();
    }

    public void OnDrag(PointerEventData data)
    {
        MoveContent(data.Delta);
        ClampContent();
    }

    public void OnEndDrag(PointerEventData data) => IsDragging = false;

    public void OnScroll(PointerEventData data)
    {
        float amount = data.ScrollDelta * ScrollSensitivity;
        // Wheel away from the player shows what lies above (or to the left).
        ScrollBy(Vertical ? new Vector2(0f, -amount) : new Vector2(amount, 0f));
    }

    protected internal override void OnDisable()
    {
        IsDragging = false;
        Velocity = Vector2.Zero;
        pending = Vector2.Zero;
    }

    protected internal override void Update()
    {
        if (!Content.Exists()) return;
        float dt = Engine.Time.UnscaledDeltaTime;
        if (IsDragging)
        {
            if (dt > 0f)
            {
                var now = ContentPosition();
                Velocity = Vector2.Lerp(Velocity, (now - lastContentPosition) / dt, MathF.Min(1f, dt * 10f));
                lastContentPosition = now;
            }
            return;
        }
        if (pending != Vector2.Zero && dt > 0f)
        {
            // The share of the way left that one frame covers, the same at any frame rate.
            var step = pending * (1f - MathF.Exp(-dt / SmoothSeconds));
            if (pending.LengthSquared() < 0.25f) step = pending;
            pending -= step;
            MoveContent(step);
            if (ClampContent()) pending = Vector2.Zero;
            return;
        }
        if (Inertia && Velocity.LengthSquared() > StopSpeed * StopSpeed && dt > 0f)
        {
            Velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
            MoveContent(Velocity * dt);
        }
        else Velocity = Vector2.Zero;
        ClampContent();
    }

    /// <summary>Pushes the content back inside the view and stops gliding on the axis that hit an edge.</summary>
    bool ClampContent()
    {
        if (!Measure(out var view, out var content)) return false;
        var offset = new Vector2(
            Horizontal ? EdgeOffset(view.XMin, view.XMax, content.XMin, content.XMax, alignMax: false) : 0f,
            Vertical ? EdgeOffset(view.YMin, view.YMax, content.YMin, content.YMax, alignMax: true) : 0f);
        if (offset == Vector2.Zero) return false;
        MoveContent(offset);
        var v = Velocity;
        if (offset.X != 0f) v.X = 0f;
        if (offset.Y != 0f) v.Y = 0f;
        Velocity = v;
        return true;
    }

    /// <summary>Content smaller than the view sits at its top (or left) edge; larger content may not leave a gap.</summary>
    static float EdgeOffset(float viewMin, float viewMax, float contentMin, float contentMax, bool alignMax)
    {
        const float Slack = 0.001f;
        if (contentMax - contentMin <= viewMax - viewMin)
        {
            float d = alignMax ? viewMax - contentMax : viewMin - contentMin;
            return MathF.Abs(d) > Slack ? d : 0f;
        }
        if (contentMin > viewMin + Slack) return viewMin - contentMin;
        if (contentMax < viewMax - Slack) return viewMax - contentMax;
        return 0f;
    }

    /// <summary>Moves the content by a canvas-space offset along the enabled axes.</summary>
    void MoveContent(Vector2 canvasOffset)
    {
        if (!Horizontal) canvasOffset.X = 0f;
        if (!Vertical) canvasOffset.Y = 0f;
        var content = Content;
        if (canvasOffset == Vector2.Zero || !content.Exists()) return;
        var parent = content!.Transform.Parent;
        var local = canvasOffset;
        if (parent != null && WidgetLayout.Resolve(parent, false, out var pf) && Matrix3x2.Invert(pf.ToCanvas, out var inverse))
            local = Vector2.TransformNormal(canvasOffset, inverse);
        content.AnchoredPosition += local;
    }

    Vector2 ContentPosition() => Content.Exists() ? Content!.GetCanvasPivot() : Vector2.Zero;

    bool Measure(out UiRect view, out UiRect content)
    {
        view = content = default;
        var v = View;
        if (!Content.Exists() || !v.Exists()) return false;
        if (!WidgetLayout.Resolve(v!.Transform, false, out var vf) || !WidgetLayout.Resolve(Content!.Transform, false, out var cf)) return false;
        view = vf.Bounds;
        content = cf.Bounds;
        return true;
    }

    void EnsureMask()
    {
        var v = View;
        if (v.Exists() && v!.GetComponent<RectMask>() == null) v.GameObject.AddComponent<RectMask>();
    }
}
