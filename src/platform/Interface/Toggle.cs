/*
 * Keeps an on/off state and mirrors it into the enabled flag of the check-mark graphic. Clicks go
 * through IsOn, which raises ValueChanged only after state and graphic are updated.
 */
namespace TintTrail.Platform;

/// <summary>An on/off control: a click flips it; its <see cref="Graphic"/> (the check mark) shows only when on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool isOn;
    Graphic? graphic;

    public event Action<bool>? ValueChanged;

    public Graphic? Graphic
    {
        get => graphic;
        set { graphic = value; ShowState(); }
    }

    public bool IsOn
    {
        get => isOn;
        set
        {
            // Setting the current value again raises nothing, so a listener that writes the same
            // value back cannot loop.
            if (isOn == value) return;
            SetIsOnWithoutNotify(value);
            ValueChanged?.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        ShowState();
    }

    public void RemoveAllListeners() => ValueChanged = null;

    public void OnPointerClick(PointerEventData data)
    {
        if (IsInteractable()) IsOn = !IsOn;
    }

    protected internal override void Awake() => ShowState();

    void ShowState()
    {
        if (graphic.Exists()) graphic!.Enabled = isOn;
    }
}
