using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// A soft see-through shell around the player's own ball in the ball's colour, which road balls of the same colour
/// lack, so the player's ball stands out at a glance (colour assist's symbols come on top of it).
/// </summary>
public sealed class PlayerHalo : Component
{
    public const float Scale = 1.6f, Strength = 0.38f;

    public Player? player;
    public MeshRenderer? shell;
    string? shownTag;

    /// <summary>Adds the shell under the player's coloured sphere.</summary>
    public static PlayerHalo Attach(Player player, GameObject sphere, float ballRadius)
    {
        var go = player.Engine.CreateObject("Halo", sphere.Transform);
        float d = ballRadius * 2f * Scale;
        go.Transform.LocalScale = new Vector3(d, d, d);
        var shell = go.AddComponent<MeshRenderer>();
        shell.Mesh = Mesh.Sphere;
        shell.Material = new Material("Player Halo", Color.White.WithAlpha(Strength), ShaderKind.Transparent);
        var halo = go.AddComponent<PlayerHalo>();
        halo.player = player;
        halo.shell = shell;
        return halo;
    }

    protected override void LateUpdate()
    {
        if (player == null || shell?.Material == null || player.sphere is not { } sphere) return;
        // Computer racers roll the same rig; only the player's own ball is marked.
        shell.Enabled = player.isPlayer;
        // The colour changes only with the ball's tag; between changes there is nothing to do.
        if (ReferenceEquals(sphere.Tag, shownTag)) return;
        var skin = player.ballskin.Exists() ? player.ballskin!.GetComponentInChildren<MeshRenderer>() : null;
        if (skin?.Material is not { } material) return; // the skin is not dressed yet
        shownTag = sphere.Tag;
        shell.Material.Color = material.Color.WithAlpha(Strength);
    }
}
