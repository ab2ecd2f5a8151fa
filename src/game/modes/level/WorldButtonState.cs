/*
 * Selects how InitButton dresses a level's map button.
 */
namespace TintTrail.Game;

/// <summary>
/// The last level, once cleared, is CLEAR, not CURRENT.
/// </summary>
public enum WorldButtonState { CLEAR = 0, CURRENT = 1, DISABLE = 2 }
