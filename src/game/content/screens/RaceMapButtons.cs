using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// The race buttons beside the challenge map's path (cohort "ADD_RACE_IN_CHALLENGE"): race n stands beside the path
/// position its clear opens, two races to every three stages, so the thirty races run alongside the whole path.
/// </summary>
public static class RaceMapButtons
{
    public const string NamePrefix = "Race ";
    /// <summary>Sideways from the path button towards the middle, and up towards the next one.</summary>
    const float Aside = 150f, Up = 40f;

    /// <summary>The path position whose clear opens race <paramref name="race"/>: 2, 3, 5, 6, 8, …</summary>
    public static int ConditionPosition(int race) => (3 * race + 1) / 2;

    public static UIChallengeMapButton[] Build(Engine engine, Transform content, UIChallengeMapButton[] path, GameObject fx)
    {
        var result = new List<UIChallengeMapButton>();
        foreach (int race in RaceManager.table.Keys.Order())
        {
            int position = ConditionPosition(race);
            if (position > path.Length) break;
            var condition = path[position - 1];
            var at = condition.GetComponent<RectTransform>()!.AnchoredPosition;
            // The path sways; the race stands on the other side of the button, where there is room.
            var spot = new Vector2(at.X + (at.X >= 0f ? -Aside : Aside), at.Y + Up);
            var button = ChallengeScreensBuilder.MapButton(engine, content, new MapStage(GameMode.RACE, race), race, spot, fx);
            button.GameObject.Name = NamePrefix + race;
            // A trophy on its shoulder tells a race from the path's stages, locked or not.
            var badge = Widgets.Image(engine, "RaceBadge", button.Transform, 40, 40, 46, 46, ScreenKit.Gold, "circle");
            Widgets.Image(engine, "Trophy", badge.Transform, 0, 0, 30, 30, Color.White, "trophy");
            button.Transform.LocalScale = Vector3.One;
            button.buttonNumber = position;
            button.conditionTargetBtn = condition;
            button.state = ChallengeState.LOCKED;
            result.Add(button);
        }
        return result.ToArray();
    }
}
