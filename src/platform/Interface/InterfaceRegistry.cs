using System.Runtime.CompilerServices;

namespace TintTrail.Platform;

/// <summary>Per-engine interface state: live canvases, the event system in charge, reused walk buffers.</summary>
internal sealed class InterfaceRegistry
{
    static readonly ConditionalWeakTable<Engine, InterfaceRegistry> table = new();

    public readonly List<Canvas> Canvases = new(16);
    public readonly WidgetWalker HitWalker = new();
    public InterfaceDrawList? DrawList;
    public EventSystem? Current;

    /// <summary>
    /// Lets go of the widgets of the last walks and draws, which belong to the scene just destroyed: kept, they would
    /// carry the whole old interface through every collection until the next walk.
    /// </summary>
    public void ForgetWalks()
    {
        HitWalker.Nodes.Clear();
        DrawList?.ForgetItems();
    }

    public static InterfaceRegistry For(Engine engine)
    {
        if (table.TryGetValue(engine, out var registry)) return registry;
        registry = new InterfaceRegistry();
        table.AddOrUpdate(engine, registry);
        return registry;
    }
}
