using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>What the road's letter balls ask of the word mode.</summary>
public interface IWordMode : IModeManager
{
    /// <summary>The model of a letter, or none for a letter the word mode has no model of.</summary>
    GameObject? GetWordModel(string character);

    /// <summary>A letter ball smashed by the player's ball.</summary>
    void GainWord(string character);
}
