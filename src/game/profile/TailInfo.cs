using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>One tail: the template of the object that trails the ball.</summary>
public sealed class TailInfo : Component
{
    public string icon = "";
    public GameObject? tail;
}
