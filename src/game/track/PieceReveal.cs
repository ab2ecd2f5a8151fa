using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// Keeps a piece's road surface out of sight while it is attached in the middle of a stage jump: seen from the top
/// of the jump it would pop in as a slab floating beyond the next road. It shows once the ball is back on a road,
/// when the piece lies far ahead at the end of the new one. Built onto every piece, so nothing is made mid-run.
/// </summary>
public sealed class PieceReveal : Component
{
    bool hidden;

    /// <summary>Hides the piece's surface if the player is in the air now.</summary>
    public static void HideWhileJumping(SplinePath piece)
    {
        if (Player.Instance is not { IsJumping: true }) return;
        if (piece.GetComponent<PieceReveal>() is not { } reveal) return;
        reveal.Show(false);
    }

    void Show(bool shown)
    {
        hidden = !shown;
        if (GetComponent<MeshRenderer>() is { } surface) surface.Enabled = shown;
        if (Transform.Find(PathMeshGenerator.LinesChildName)?.GameObject.GetComponent<MeshRenderer>() is { } lines) lines.Enabled = shown;
    }

    protected override void Update()
    {
        if (hidden && Player.Instance is not { IsJumping: true }) Show(true);
    }

    // A retired or reset piece comes back whole.
    protected override void OnDisable()
    {
        if (hidden) Show(true);
    }
}
