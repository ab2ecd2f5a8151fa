namespace TintTrail.Game;

/// <summary>Why a replay cannot be read or played.</summary>
public enum ReplayProblem { Missing, NotAReplay, NewerFormat, Damaged, TooLarge, OtherVersion, Unreadable, Unwritable }

/// <summary>A replay refused, with a message a player can act on; never a crash.</summary>
public sealed class ReplayFileException : Exception
{
    public ReplayProblem Problem { get; }

    public ReplayFileException(ReplayProblem problem, string message, Exception? inner = null) : base(message, inner) => Problem = problem;

    internal static ReplayFileException Damaged(string why) => new(ReplayProblem.Damaged, $"This replay is damaged ({why}): it cannot be played.");
}
