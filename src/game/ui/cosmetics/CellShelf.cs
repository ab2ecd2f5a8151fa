using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// Keeps the cells of the cosmetics grids across reloads of "Main". Each list copies its cells once per process,
/// when the scene is first built, and takes them back at every later build, so neither a reload nor opening a
/// list copies a template again.
/// </summary>
public sealed class CellShelf : MonoSingleton<CellShelf>
{
    readonly Dictionary<string, List<GameObject>> shelved = new(StringComparer.Ordinal);

    /// <summary>The shelf of this process, made the first time a list asks for it.</summary>
    public static CellShelf Ensure(Engine engine)
    {
        if (Instance is { } shelf) return shelf;
        var go = engine.CreateObject("Cosmetic Cells");
        engine.KeepAcrossLoads(go);
        return go.AddComponent<CellShelf>();
    }

    /// <summary>Puts a list's cells away, switched off, until the next scene asks for them.</summary>
    public void Put(string list, IReadOnlyList<UICosmeticButton> cells)
    {
        if (!shelved.TryGetValue(list, out var kept)) shelved[list] = kept = new List<GameObject>(cells.Count);
        kept.Clear();
        for (int i = 0; i < cells.Count; i++)
        {
            if (!cells[i].Exists()) continue;
            var go = cells[i].GameObject;
            go.SetActive(false);
            go.Transform.SetParent(Transform, worldPositionStays: false);
            kept.Add(go);
        }
    }

    /// <summary>Hands a list its shelved cells when there are exactly <paramref name="count"/> of them; a grid of
    /// another size is dropped and the list copies new cells.</summary>
    public bool Take(string list, int count, List<GameObject> into)
    {
        if (!shelved.TryGetValue(list, out var kept) || kept.Count == 0) return false;
        bool whole = kept.Count == count;
        for (int i = 0; i < kept.Count; i++) if (!kept[i].Exists()) whole = false;
        if (whole) into.AddRange(kept);
        else foreach (var go in kept) if (go.Exists()) Destroy(go);
        kept.Clear();
        return whole;
    }
}
