namespace TintTrail.Platform;

public enum UiDrawKind { Image, Text }
