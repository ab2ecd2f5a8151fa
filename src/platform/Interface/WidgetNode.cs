namespace TintTrail.Platform;

/// <summary>One live graphic in draw order with the frame it was laid out in.</summary>
internal struct WidgetNode
{
    public Graphic Graphic;
    public WidgetFrame Frame;
}
