using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests;

/// <summary>A test's stand-in for a mode manager replaces the scene's own: that one is switched off.</summary>
public static class StandIn
{
    public static void SwitchOffOthers(Engine engine, GameMode mode, IModeManager keep)
    {
        var present = new List<IModeManager>();
        engine.FindAll(present);
        foreach (var m in present)
            if (m.Mode == mode && !ReferenceEquals(m, keep) && m is Component c) c.GameObject.SetActive(false);
    }

    /// <summary>Every mode manager of the scene off: the flow must then route around them.</summary>
    public static void SwitchOffAll(Engine engine)
    {
        var present = new List<IModeManager>();
        engine.FindAll(present);
        foreach (var m in present)
            if (m is Component c) c.GameObject.SetActive(false);
    }
}
