/*
 * Holds static data only, a table of mission tuples and a list of description texts, with no logic
 * of its own.
 */
namespace TintTrail.Game;

/// <summary>The fifteen rows the two-track and stage modes share; both use only their key and speed.</summary>
static class TwoTrackRows
{
    /// <summary>
    /// Tuples carry no key, so a row is known only by its position; time is non-zero just in the
    /// SCORE_TIME rows.
    /// </summary>
    public static readonly (MissionType type, int value, int speed, int time)[] Rows =
    {
        (MissionType.BREAK_BALL, 20, 70, 0),
        (MissionType.SCORE, 20, 70, 0),
        (MissionType.SCORE_TIME, 230, 70, 25),
        (MissionType.CHANGE_COLOR, 10, 75, 0),
        (MissionType.BREAK_BALL, 15, 75, 0),
        (MissionType.SCORE, 100, 75, 0),
        (MissionType.SCORE_TIME, 170, 80, 30),
        (MissionType.CHANGE_COLOR, 11, 80, 0),
        (MissionType.BREAK_BALL, 30, 80, 0),
        (MissionType.SCORE, 250, 80, 0),
        (MissionType.SCORE_TIME, 190, 80, 30),
        (MissionType.CHANGE_COLOR, 12, 80, 0),
        (MissionType.BREAK_BALL, 20, 80, 0),
        (MissionType.SCORE, 170, 80, 0),
        (MissionType.SCORE_TIME, 150, 70, 35),
    };

    /// <summary>
    /// The text sits at index 1 behind a blank entry; readonly fixes the array reference, not its
    /// elements.
    /// </summary>
    public static readonly string[] missionDesc = { "", "Reach the goal line!" };
}
