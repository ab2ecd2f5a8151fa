using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// A few ready copies of a celebration template, handed out in turn: a new showing takes the next copy, the
/// oldest one if all are busy, so nothing is copied or destroyed during play.
/// </summary>
public sealed class CelebrationPool
{
    readonly GameObject?[] copies;
    int next;

    public CelebrationPool(Engine engine, GameObject? template, Transform parent, int size)
    {
        copies = new GameObject?[template.Exists() ? size : 0];
        for (int i = 0; i < copies.Length; i++)
        {
            var copy = engine.Instantiate(template!, parent);
            copy.SetActive(false);
            if (copy.GetComponent<Celebration>() is { } c) c.recycle = true;
            if (copy.GetComponent<AniDownToUp>() is { } a) a.recycle = true;
            copies[i] = copy;
        }
    }

    public int Count => copies.Length;

    /// <summary>Switches every copy off: a word that replaces the one still rising.</summary>
    public void HideAll()
    {
        for (int i = 0; i < copies.Length; i++)
            if (copies[i].Exists()) copies[i]!.SetActive(false);
    }

    /// <summary>The next copy, switched off so the caller replays it from the start; none without a template.</summary>
    public GameObject? Take()
    {
        if (copies.Length == 0) return null;
        var copy = copies[next];
        next = (next + 1) % copies.Length;
        if (!copy.Exists()) return null;
        copy!.SetActive(false);
        return copy;
    }
}
