using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// Holds the colour symbols that sleep while colour assist is off, and wakes them at the end of the frame in which
/// it comes on. With assist off (the default) the hundreds of road symbols then cost nothing per frame.
/// </summary>
public sealed class ColourAssistWatch : Component
{
    /// <summary>Room for every symbol of the populated road and the pools' copies shown at once.</summary>
    const int Room = 1024;

    readonly List<ColourSymbol> asleep = new(Room);

    /// <summary>The watch of the engine in use, made with its first sleeping symbol and kept across loads.</summary>
    static ColourAssistWatch? current;

    internal static void ResetStatics() => current = null;

    internal static ColourAssistWatch For(Engine engine)
    {
        if (current.Exists() && current!.Engine == engine) return current;
        var go = engine.CreateObject(nameof(ColourAssistWatch));
        engine.KeepAcrossLoads(go);
        // A list of sleeping symbols, made when the first one sleeps (whenever a picture of the shop first needs
        // one): the world a replay checks leaves it out.
        go.AddComponent<PresentationOnly>();
        current = go.AddComponent<ColourAssistWatch>();
        return current;
    }

    /// <summary>Symbols asleep now.</summary>
    public int SleepingCount => asleep.Count;

    internal void Add(ColourSymbol symbol)
    {
        symbol.sleepSlot = asleep.Count;
        asleep.Add(symbol);
    }

    internal void Remove(ColourSymbol symbol)
    {
        int slot = symbol.sleepSlot;
        if ((uint)slot < (uint)asleep.Count && asleep[slot] == symbol)
        {
            int last = asleep.Count - 1;
            var moved = asleep[last];
            asleep[slot] = moved;
            moved.sleepSlot = slot;
            asleep.RemoveAt(last);
        }
        // After the move: the symbol may have been the last one, moved onto its own place.
        symbol.sleepSlot = -1;
    }

    protected override void LateUpdate()
    {
        if (asleep.Count == 0 || !ColourAssist.Enabled) return;
        // Each wakes and leaves the list (the last moves into its place), so the list is taken from its end.
        while (asleep.Count > 0) asleep[^1].WakeUp();
    }
}
