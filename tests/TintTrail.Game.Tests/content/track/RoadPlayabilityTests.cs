/*
 * Feeds small hand-written pieces to RoadPlayability.FindDeadEnd and checks its verdict. Each
 * piece is JSON text joined from Head, optional extra objects and a Row, then closed, read by
 * TrackLoader and measured for its length.
 */
namespace TintTrail.Game.Tests.Content.Track;

/// <summary>The playability check itself must catch a row nobody can pass, and must not refuse a fair one.</summary>
public class RoadPlayabilityTests
{
    /// <summary>
    /// Left open after a comma so that objects can be appended. The three boxes fill all three
    /// lanes at a tenth of the way, so whatever colour arrives leaves red.
    /// </summary>
    const string Head = """
        { "role": "test", "laneCount": 3, "roadWidth": 1.8, "surfaceHalfWidth": 2.6, "roadMaterialType": 1,
          "controlPoints": [[0, 0, 0], [0, 0, 500]],
          "placeholders": [
            { "name": "Jump_Box_Red 1", "tag": "Red", "percent": 0.1, "offset": -1.8 },
            { "name": "Jump_Box_Red 2", "tag": "Red", "percent": 0.1 },
            { "name": "Jump_Box_Red 3", "tag": "Red", "percent": 0.1, "offset": 1.8 },
        """;

    /// <summary>
    /// The balls share one percent and so meet the ball as one row. They stand 1.8 apart with a
    /// reach of 0.9, so each closes only its own lane.
    /// </summary>
    static string Row(float percent, string left, string middle, string right) => $$"""
            { "name": "BallGroup", "tag": "BallGroup", "percent": {{percent}}, "children": [
              { "name": "{{left}}Sphere 1", "tag": "{{left}}", "percent": {{percent}}, "offset": -1.8 },
              { "name": "{{middle}}Sphere 2", "tag": "{{middle}}", "percent": {{percent}} },
              { "name": "{{right}}Sphere 3", "tag": "{{right}}", "percent": {{percent}}, "offset": 1.8 } ] }
        """;

    /// <summary>
    /// Only the left lane changes colour, so red and green are both possible afterwards.
    /// </summary>
    const string GreenBoxOnTheLeft = """{ "name": "Jump_Box_Green 4", "tag": "Green", "percent": 0.3, "offset": -1.8 },""";
    /// <summary>
    /// A moveDuration of 0 makes it count as standing still at offset 0; a moving one would be left
    /// out of the check.
    /// </summary>
    const string StillPurpleSweeperInTheMiddle = """
        { "name": "BallLR 1", "tag": "BallLR", "percent": 0.5, "settings": { "kind": "ballLR", "color": "PURPLE", "widthPosition": 0, "moveDuration": 0 } },
        """;
    /// <summary>
    /// A Third zone is 3.5 wide, so around 0.85 it spans -0.9 to 2.6. With the edge reach of 0.45
    /// it touches lanes 0 and 1.8 but not -1.8.
    /// </summary>
    const string YellowZoneOverTwoLanes = """
        { "name": "AreaGimmick 1", "tag": "Gimmick", "percent": 0.5, "offset": 0.85, "settings": { "kind": "areaGimmick", "color": "YELLOW", "areaSize": "Third", "widthPosition": 0 } },
        """;

    public static TheoryData<string, string, bool> Pieces => new()
    {
        { "after red boxes, a row with a red lane", Row(0.5f, "Green", "Red", "Yellow"), true },
        { "after red boxes, a row of other colours only", Row(0.5f, "Green", "Purple", "Yellow"), false },
        { "a green box on the way turns the ball green for a green lane", GreenBoxOnTheLeft + Row(0.5f, "Purple", "Green", "Yellow"), true },
        { "a still sweeper closes the only red lane", StillPurpleSweeperInTheMiddle + Row(0.5f, "Green", "Red", "Yellow"), false },
        { "a yellow zone over two lanes leaves the red one", YellowZoneOverTwoLanes + Row(0.5f, "Red", "Green", "Green"), true },
        { "a yellow zone over the red lane", YellowZoneOverTwoLanes + Row(0.5f, "Green", "Green", "Red"), false },
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void A_row_is_passable_only_with_a_lane_of_a_colour_the_ball_can_have(string layout, string objects, bool passable)
    {
        // The layout text only labels the case in the test results.
        _ = layout;
        var json = Head + objects.TrimEnd().TrimEnd(',') + "]}";
        var piece = TrackLoader.ReadPiece("test.json", json, 0);

        // Measure builds a new path each time, whereas PathOf would return the cached path of an
        // earlier piece with the same id.
        var deadEnd = RoadPlayability.FindDeadEnd(piece, RealTrack.Measure(piece).Length);

        Assert.Equal(passable, deadEnd == null);
    }

    [Fact]
    public void Without_the_opening_boxes_a_ball_of_any_other_colour_is_stuck()
    {
        // Cuts Head just before its first box, keeping the opened placeholders list.
        var noBoxes = Head[..Head.IndexOf("{ \"name\": \"Jump_Box_Red 1\"", StringComparison.Ordinal)];
        var json = noBoxes + Row(0.5f, "Green", "Red", "Yellow") + "]}";
        var piece = TrackLoader.ReadPiece("test.json", json, 0);

        // Green, red and yellow each have a lane in this row, so purple is the colour left without
        // one.
        Assert.Contains("arriving Purple", RoadPlayability.FindDeadEnd(piece, RealTrack.Measure(piece).Length));
    }
}
