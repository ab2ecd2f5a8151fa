namespace TintTrail.Platform;

/// <summary>A stretch of text in one style. Without its own colour it takes the text widget's colour.</summary>
public readonly record struct TextRun(string Text, Color Color, bool HasColor, bool Bold);
