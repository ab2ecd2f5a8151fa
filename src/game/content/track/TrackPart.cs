using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// A part a track piece owns itself rather than borrowing from a pool: a breakable wall or a combo-miss checker.
/// The part is made from its template when the piece first wakes in a scene (pieces are stored as templates, and
/// a template cannot hold scene objects), and is made whole again each time the piece comes back onto the road,
/// since a wall broken on the last pass must stand again.
/// </summary>
public sealed class TrackPart : Component
{
    public GameObject? template;
    /// <summary>The live part under this holder.</summary>
    public GameObject? part;

    protected override void Awake()
    {
        // A copy of a piece that already has its part keeps that one.
        if (part.Exists() || !template.Exists()) return;
        part = Instantiate(template!, Transform);
        part.Name = template!.Name;
    }

    protected override void OnEnable()
    {
        if (!part.Exists()) return;
        if (!part!.ActiveSelf) part.SetActive(true);
        // The breakable face may sit below the part's root; breaking hid that face and showed its shards.
        var wall = part.GetComponentInChildren<LevelShatter>(includeInactive: true);
        if (wall == null) return;
        if (!wall.GameObject.ActiveSelf) wall.GameObject.SetActive(true);
        if (wall.brokenObj.Exists() && wall.brokenObj != part) wall.brokenObj!.SetActive(false);
    }
}
