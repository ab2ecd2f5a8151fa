namespace TintTrail.Platform;

/// <summary>A control that raises <see cref="Clicked"/> when pressed and released over it.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public event Action? Clicked;

    public void AddListener(Action listener) => Clicked += listener;
    public void RemoveListener(Action listener) => Clicked -= listener;
    /// <summary>Drops every handler, so a screen can wire the button afresh.</summary>
    public void RemoveAllListeners() => Clicked = null;

    public void OnPointerClick(PointerEventData data)
    {
        if (IsInteractable()) Clicked?.Invoke();
    }

    /// <summary>Clicks the button as a press would, if it is interactable.</summary>
    public void Click()
    {
        if (IsInteractable()) Clicked?.Invoke();
    }
}
