namespace TintTrail.Platform;

/// <summary>Fades and gates a whole widget subtree: its alpha multiplies into every graphic below.</summary>
public sealed class CanvasGroup : Component, IAlphaTarget
{
    public float Alpha { get; set; } = 1f;
    /// <summary>When off, controls below do not react (they still catch presses if they block raycasts).</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>When off, presses pass through everything below to what lies underneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
