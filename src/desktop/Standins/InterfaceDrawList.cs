// Temporary: collects the draw items of stand-in canvases until the interface layer lands.
namespace TintTrail.Platform;

/// <summary>A canvas whose owner writes its draw items directly.</summary>
public sealed class UiCanvasStandin : Component
{
    public int SortingOrder { get; set; }
    public List<UiDrawItem> Items { get; } = new(64);
}

/// <summary>The interface's draw items for a window size, in draw order.</summary>
public static class InterfaceDrawList
{
    static readonly List<UiCanvasStandin> canvases = new(8);
    static readonly List<UiDrawItem> items = new(256);

    public static List<UiDrawItem> Build(Engine engine, int screenW, int screenH)
    {
        canvases.Clear();
        items.Clear();
        engine.FindAll(canvases);
        canvases.Sort(static (a, b) => a.SortingOrder.CompareTo(b.SortingOrder));
        foreach (var c in canvases) items.AddRange(c.Items);
        return items;
    }
}
