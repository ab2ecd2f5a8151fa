namespace TintTrail.Platform;

/// <summary>
/// Base of controls. While pressed, the drawn control shrinks to 0.95 and its target graphic darkens; when not
/// interactable (itself or through a canvas group) the target graphic shows dimmed and presses do nothing.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    public bool Interactable { get; set; } = true;
    /// <summary>Drawn as unavailable while still answering presses: a control that says why it cannot act (too few coins).</summary>
    public bool LooksUnavailable { get; set; }
    /// <summary>The graphic tinted by the pressed and disabled states; the object's own graphic when unset.</summary>
    public Graphic? TargetGraphic { get; set; }
    public bool IsPressed { get; internal set; }

    internal Graphic? EffectiveTarget => TargetGraphic ?? GetComponent<Graphic>();

    /// <summary>Interactable itself, live, and not switched off by a canvas group above.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group != null && group.IsActiveAndEnabled && !group.Interactable) return false;
        }
        return true;
    }

    public virtual void OnPointerDown(PointerEventData data) => IsPressed = IsInteractable();
    public virtual void OnPointerUp(PointerEventData data) => IsPressed = false;

    protected internal override void OnDisable() => IsPressed = false;
    internal override void OnCopied() => IsPressed = false;
}
