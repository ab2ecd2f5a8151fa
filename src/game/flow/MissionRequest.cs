using System.Globalization;

namespace TintTrail.Game;

/// <summary>A stage to open straight away, as the command line names it: "TWOTRACK:3", or "STAGEMODE" for the ladder's stage.</summary>
public sealed record MissionRequest(GameMode Mode, int Stage)
{
    /// <summary>The request, or none with the reason: an unknown mode, a mode not playable this way, a stage outside its table.</summary>
    public static MissionRequest? Parse(string text, out string error)
    {
        error = "";
        int colon = text.IndexOf(':');
        string name = (colon < 0 ? text : text[..colon]).Trim().ToUpperInvariant();
        string? number = colon < 0 ? null : text[(colon + 1)..].Trim();
        if (!Enum.TryParse<GameMode>(name, ignoreCase: false, out var mode) || !Enum.IsDefined(mode) || int.TryParse(name, out _))
        {
            error = $"'{name}' is not a mode (CLASSIC, SPEED, WORD, RACE, TWOTRACK, STAGEMODE, LEVELMODE).";
            return null;
        }
        switch (mode)
        {
            case GameMode.STAGEMODE:
                if (number != null)
                {
                    error = "STAGEMODE takes no stage number: it plays the stage the ladder has reached.";
                    return null;
                }
                return new MissionRequest(mode, 0);
            case GameMode.TWOTRACK:
                int count = TwoTrackManager.table.Count;
                if (number == null || !int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || n > count)
                {
                    error = $"TWOTRACK needs a stage from 1 to {count}, as TWOTRACK:3.";
                    return null;
                }
                return new MissionRequest(mode, n);
            default:
                error = $"{mode} stages cannot be opened from the command line yet.";
                return null;
        }
    }
}
