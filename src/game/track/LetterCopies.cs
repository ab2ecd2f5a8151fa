using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// Idle copies of the letter models, kept across loads: a letter ball given another letter parks its copy here and
/// takes one of the new letter, so a word stage copies each letter only as often as it shows at once.
/// </summary>
public sealed class LetterCopies : KeptCopies
{
    /// <summary>The copies of the engine in use, made with its first letter ball and kept across loads.</summary>
    static LetterCopies? current;

    // Few letters at a time: a word has only so many.
    public LetterCopies() : base(32, 8) { }

    internal static void ResetStatics() => current = null;

    internal static LetterCopies For(Engine engine) => For(ref current, engine);

    protected override void Renew(GameObject copy, GameObject model)
    {
        PlaceAs(copy.Transform, model.Transform);
        // The ball colours its copy: a copy that stays uncoloured must show the model's own material.
        if (OwnMaterial.RendererOf(copy) is { } renderer && OwnMaterial.RendererOf(model) is { } original)
            renderer.Material = original.Material;
    }
}
