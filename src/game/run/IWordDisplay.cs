using System.Numerics;

namespace TintTrail.Game;

/// <summary>The in-game word display that collected letters fly into; the screen root offers it while a word is shown.</summary>
public interface IWordDisplay
{
    /// <summary>Centre of the word text on the canvas, its laid-out width in canvas units, and the letters of the word.</summary>
    bool TryGetWord(out Vector2 centre, out float width, out int length);
}
