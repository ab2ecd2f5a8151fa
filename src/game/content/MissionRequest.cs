using System.Globalization;

namespace TintTrail.Game;

/// <summary>A stage to open straight on its ready screen: "CLASSIC:3", "SPEED:1", "WORD:15", "TWOTRACK:2", "LEVELMODE:7"; "STAGEMODE" is the ladder's stage.</summary>
public readonly record struct MissionRequest(GameMode Mode, int Stage)
{
    /// <summary>The request, or the reason it cannot be played (an unknown mode, a mode not built yet, a stage outside its table).</summary>
    public static MissionRequest? Parse(string text, out string? error)
    {
        error = null;
        int colon = text.IndexOf(':');
        string name = colon < 0 ? text : text[..colon];
        if (!Enum.TryParse<GameMode>(name, ignoreCase: false, out var mode) || !Enum.IsDefined(mode) || mode == GameMode.ENDLESS || name.Any(char.IsDigit))
        {
            error = $"'{name}' is not a challenge mode; use CLASSIC, SPEED, WORD, RACE, TWOTRACK, STAGEMODE or LEVELMODE.";
            return null;
        }
        if (mode == GameMode.STAGEMODE)
        {
            if (colon < 0) return new MissionRequest(mode, 0);
            error = "STAGEMODE takes no stage number: it plays the stage the ladder has reached.";
            return null;
        }
        int rows = Rows(mode);
        if (rows == 0)
        {
            error = $"the {mode} mode has no stages in this game's content.";
            return null;
        }
        if (colon < 0 || !int.TryParse(text[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int stage))
        {
            error = $"'{text}' needs a stage number: {mode}:N with N from 1 to {rows}.";
            return null;
        }
        if (stage < 1 || stage > rows)
        {
            error = $"{mode} has stages 1 to {rows}; {stage} is not one of them.";
            return null;
        }
        return new MissionRequest(mode, stage);
    }

    /// <summary>Stages of a playable mode; 0 for a mode whose manager is not built.</summary>
    static int Rows(GameMode mode) => mode switch
    {
        GameMode.CLASSIC => ClassicManager.table.Count,
        GameMode.SPEED => SpeedManager.table.Count,
        GameMode.WORD => WordManager.table.Count,
        GameMode.RACE => RaceManager.table.Count,
        GameMode.TWOTRACK => TwoTrackManager.table.Count,
        GameMode.LEVELMODE => LevelLoader.LevelCount,
        _ => 0,
    };

    public override string ToString() => Mode == GameMode.STAGEMODE ? "STAGEMODE" : string.Create(CultureInfo.InvariantCulture, $"{Mode}:{Stage}");
}
