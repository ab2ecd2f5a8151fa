namespace TintTrail.Platform;

/// <summary>(Being written.)</summary>
public interface ILeaderboardService { }
