namespace TintTrail.Game;

/// <summary>State of a challenge-map button.</summary>
public enum ChallengeState { LOCKED = 0, CURRENT = 1, CLEAR = 2 }
