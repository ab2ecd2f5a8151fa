using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// Idle copies of the letter models, kept across loads: a letter ball given another letter parks its copy here and
/// takes one of the new letter, so a word stage copies each letter only as often as it shows at once.
/// </summary>
public sealed class LetterCopies : Component
{
    // Few letters at a time: a word has only so many.
    readonly Dictionary<GameObject, List<GameObject>> idle = new(32, ReferenceEqualityComparer.Instance);

    /// <summary>The copies of the engine in use, made with its first letter ball and kept across loads.</summary>
    static LetterCopies? current;

    internal static void ResetStatics() => current = null;

    internal static LetterCopies For(Engine engine)
    {
        if (current.Exists() && current!.Engine == engine) return current;
        var go = engine.CreateObject(nameof(LetterCopies));
        engine.KeepAcrossLoads(go);
        current = go.AddComponent<LetterCopies>();
        return current;
    }

    /// <summary>Idle copies of <paramref name="model"/> now.</summary>
    public int IdleCount(GameObject model) => idle.TryGetValue(model, out var list) ? list.Count : 0;

    /// <summary>A copy of <paramref name="model"/> under <paramref name="parent"/>, placed as a new copy would be.</summary>
    public GameObject Take(GameObject model, Transform parent)
    {
        // The model's list is made with its first copy, so giving a copy back later grows nothing.
        if (!idle.TryGetValue(model, out var list)) idle[model] = list = new List<GameObject>(8);
        while (list.Count > 0)
        {
            var copy = list[^1];
            list.RemoveAt(list.Count - 1);
            if (!copy.Exists()) continue;
            var t = copy.Transform;
            var from = model.Transform;
            t.SetParent(parent, false);
            t.LocalPosition = from.LocalPosition;
            t.LocalRotation = from.LocalRotation;
            t.LocalScale = from.LocalScale;
            // The ball colours its copy: a copy that stays uncoloured must show the model's own material.
            if (OwnMaterial.RendererOf(copy) is { } renderer && OwnMaterial.RendererOf(model) is { } original)
                renderer.Material = original.Material;
            copy.SetActive(model.ActiveSelf);
            return copy;
        }
        return Engine.Instantiate(model, parent);
    }

    /// <summary>Takes back a copy of <paramref name="model"/>, hidden under the kept holder.</summary>
    public void Give(GameObject model, GameObject copy)
    {
        if (!copy.Exists()) return;
        if (!idle.TryGetValue(model, out var list)) idle[model] = list = new List<GameObject>(8);
        copy.SetActive(false);
        copy.Transform.SetParent(Transform, false);
        list.Add(copy);
    }
}
