using System.Numerics;
using System.Runtime.InteropServices;

namespace TintTrail.Platform;

/// <summary>
/// Turns the pointer into widget events, once per frame. A press goes to the topmost raycast target under the
/// pointer (higher canvas sorting order first, later siblings over earlier ones; canvas groups that block no
/// raycasts and mask clipping respected) and from there up the tree to the first object that handles it. Moving
/// past <see cref="DragThreshold"/> pixels starts a drag on the nearest drag handler and cancels the click; a click
/// fires on release over the widget that was pressed. One per scene: a second one stays idle.
/// </summary>
public sealed class EventSystem : Component
{
    enum Kind { Down, Up, Click, InitDrag, BeginDrag, Drag, EndDrag, Scroll }

    int dragThreshold = 10;
    PointerEventData data = new();
    GameObject? downTarget, clickTarget, dragTarget;
    Selectable? pressedSelectable;
    bool pressing, dragging, pressStartedOverWidget;
    long overFrame = -1;
    Vector2 overPosition;
    bool overResult;

    /// <summary>Pixels the pointer must travel before a press becomes a drag (the game sets it from the screen's dpi).</summary>
    public int DragThreshold
    {
        get => dragThreshold;
        set => dragThreshold = Math.Max(0, value);
    }

    public bool IsPressing => pressing;
    public bool IsDragging => dragging;
    /// <summary>The current press began on a widget, so the game should not treat it as steering.</summary>
    public bool PressStartedOverWidget => pressing && pressStartedOverWidget;

    /// <summary>The event system in charge of an engine's interface, if any.</summary>
    public static EventSystem? CurrentOf(Engine engine) => InterfaceRegistry.For(engine).Current;

    /// <summary>True when the pointer is over a raycast target of a live canvas right now.</summary>
    public bool IsPointerOverWidget()
    {
        var input = Engine.Input;
        var position = new CanvasMapping(input.ScreenWidth, input.ScreenHeight).ScreenToCanvas(input.PointerPosition);
        long frame = Engine.Time.FrameCount;
        if (frame != overFrame || position != overPosition)
        {
            overFrame = frame;
            overPosition = position;
            overResult = Raycast(position) != null;
        }
        return overResult;
    }

    /// <summary>The object of the topmost raycast target at a canvas point, or null.</summary>
    public GameObject? Raycast(Vector2 canvasPoint)
    {
        var walker = InterfaceRegistry.For(Engine).HitWalker;
        walker.Walk(Engine, false);
        var nodes = CollectionsMarshal.AsSpan(walker.Nodes);
        for (int i = nodes.Length - 1; i >= 0; i--)
        {
            ref var n = ref nodes[i];
            if (!n.Graphic.RaycastTarget || !n.Frame.BlocksRaycasts) continue;
            if (n.Frame.HasClip && !n.Frame.Clip.Contains(canvasPoint)) continue;
            if (n.Frame.Contains(canvasPoint)) return n.Graphic.GameObject;
        }
        return null;
    }

    protected internal override void OnEnable()
    {
        var registry = InterfaceRegistry.For(Engine);
        if (registry.Current.Exists() && registry.Current!.IsActiveAndEnabled && registry.Current != this)
            Engine.Log.Warning($"A second event system on '{Name}' stays idle; '{registry.Current.Name}' handles the pointer");
        else registry.Current = this;
    }

    protected internal override void OnDisable()
    {
        var registry = InterfaceRegistry.For(Engine);
        if (registry.Current == this) registry.Current = null;
        CancelPress();
    }

    internal override void OnCopied()
    {
        data = new PointerEventData();
        CancelPress();
    }

    protected internal override void Update()
    {
        var registry = InterfaceRegistry.For(Engine);
        if (registry.Current != this)
        {
            if (registry.Current.Exists() && registry.Current!.IsActiveAndEnabled) return;
            registry.Current = this;
        }
        var input = Engine.Input;
        var mapping = new CanvasMapping(input.ScreenWidth, input.ScreenHeight);
        var screen = input.PointerPosition;
        var canvas = mapping.ScreenToCanvas(screen);

        // A release and a new press can both land between two frames: finish the old press first.
        if (pressing && input.PointerUp) Release(screen, canvas);
        if (input.PointerDown) Press(screen, canvas);
        if (pressing)
        {
            if (input.PointerHeld) Move(screen, canvas);
            else Release(screen, canvas);
        }
        if (input.ScrollDelta != 0f) Scroll(screen, canvas, input.ScrollDelta);
    }

    void Press(Vector2 screen, Vector2 canvas)
    {
        var hit = Raycast(canvas);
        pressing = true;
        dragging = false;
        pressStartedOverWidget = hit != null;
        data.Position = data.PressPosition = canvas;
        data.ScreenPosition = data.PressScreenPosition = screen;
        data.Delta = Vector2.Zero;
        data.IsDragging = false;
        data.ScrollDelta = 0f;
        data.PressHit = hit;
        downTarget = FindHandler(hit, Kind.Down);
        clickTarget = FindHandler(hit, Kind.Click);
        dragTarget = FindHandler(hit, Kind.Drag);
        Send(downTarget, Kind.Down);
        Send(dragTarget, Kind.InitDrag);
        pressedSelectable = downTarget?.GetComponent<Selectable>();
        if (pressedSelectable != null && !pressedSelectable.IsPressed) pressedSelectable = null;
    }

    void Move(Vector2 screen, Vector2 canvas)
    {
        var delta = canvas - data.Position;
        data.Position = canvas;
        data.ScreenPosition = screen;
        data.Delta = delta;
        if (!dragging && Vector2.Distance(screen, data.PressScreenPosition) > dragThreshold)
        {
            dragging = true;
            data.IsDragging = true;
            clickTarget = null;
            if (pressedSelectable != null) pressedSelectable.IsPressed = false;
            pressedSelectable = null;
            Send(dragTarget, Kind.BeginDrag);
        }
        if (dragging)
        {
            if (delta != Vector2.Zero) Send(dragTarget, Kind.Drag);
        }
        else if (pressedSelectable != null && delta != Vector2.Zero)
        {
            // Shown pressed only while the pointer is still on the control.
            pressedSelectable.IsPressed = IsWithin(Raycast(canvas), pressedSelectable.GameObject) && pressedSelectable.IsInteractable();
        }
    }

    void Release(Vector2 screen, Vector2 canvas)
    {
        data.Delta = canvas - data.Position;
        data.Position = canvas;
        data.ScreenPosition = screen;
        var click = clickTarget;
        bool wasDragging = dragging;
        var drag = dragTarget;
        var down = downTarget;
        CancelPress();
        Send(down, Kind.Up);
        if (click != null && !wasDragging && FindHandler(Raycast(canvas), Kind.Click) == click) Send(click, Kind.Click);
        if (wasDragging) Send(drag, Kind.EndDrag);
        data.IsDragging = false;
    }

    void Scroll(Vector2 screen, Vector2 canvas, float amount)
    {
        var target = FindHandler(Raycast(canvas), Kind.Scroll);
        if (target == null) return;
        data.ScrollDelta = amount;
        if (!pressing)
        {
            data.Position = canvas;
            data.ScreenPosition = screen;
        }
        Send(target, Kind.Scroll);
        data.ScrollDelta = 0f;
    }

    void CancelPress()
    {
        if (pressedSelectable != null) pressedSelectable.IsPressed = false;
        pressedSelectable = null;
        downTarget = clickTarget = dragTarget = null;
        pressing = dragging = false;
    }

    static bool IsWithin(GameObject? hit, GameObject ancestor)
    {
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (t.GameObject == ancestor) return true;
        return false;
    }

    static GameObject? FindHandler(GameObject? start, Kind kind)
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i].live && Handles(comps[i], kind)) return t.GameObject;
        }
        return null;
    }

    static bool Handles(Component c, Kind kind) => kind switch
    {
        Kind.Down => c is IPointerDownHandler,
        Kind.Up => c is IPointerUpHandler,
        Kind.Click => c is IPointerClickHandler,
        Kind.Scroll => c is IScrollHandler,
        _ => c is IDragHandler or IBeginDragHandler,
    };

    void Send(GameObject? target, Kind kind)
    {
        if (!target.Exists() || !target!.ActiveInHierarchy) return;
        var comps = target.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.live) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Down: if (c is IPointerDownHandler down) down.OnPointerDown(data); break;
                    case Kind.Up: if (c is IPointerUpHandler up) up.OnPointerUp(data); break;
                    case Kind.Click: if (c is IPointerClickHandler click) click.OnPointerClick(data); break;
                    case Kind.InitDrag: if (c is IInitializeDragHandler init) init.OnInitializeDrag(data); break;
                    case Kind.BeginDrag: if (c is IBeginDragHandler begin) begin.OnBeginDrag(data); break;
                    case Kind.Drag: if (c is IDragHandler drag) drag.OnDrag(data); break;
                    case Kind.EndDrag: if (c is IEndDragHandler end) end.OnEndDrag(data); break;
                    case Kind.Scroll: if (c is IScrollHandler scroll) scroll.OnScroll(data); break;
                }
            }
            catch (Exception ex)
            {
                // A faulty handler must not leave the pointer stuck in a press.
                Engine.Log.Exception($"{kind} handler {c}", ex);
            }
        }
    }
}
