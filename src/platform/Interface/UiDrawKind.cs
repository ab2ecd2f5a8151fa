namespace TintTrail.Platform;

/// <summary>What a draw-list item is: a filled shape or a run of text.</summary>
public enum UiDrawKind { Image, Text }
