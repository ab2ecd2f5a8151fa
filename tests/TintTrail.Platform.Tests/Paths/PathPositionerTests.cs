/*
 * Checks that a PathPositioner puts its object at a share of a path's length, shifted sideways and
 * upwards. Each test builds a straight road along +Z, so the expected place can be worked out by
 * hand. One test steps the engine after each edit to the road before it looks at the marker again.
 */
using System.Numerics;
using static TintTrail.Platform.Tests.Paths.TestHost;

namespace TintTrail.Platform.Tests.Paths;

public class PathPositionerTests
{
    /// <summary>
    /// In the second row 0.3 of a 10 unit road gives z 3, offset 1 moves along +X and height 0.5
    /// along +Y. Percent 1.5 stops at the end, z 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(0.3f, 1f, 0.5f, 1f, 0.5f, 3f)]
    [InlineData(1f, -1.8f, 0f, -1.8f, 0f, 10f)]
    [InlineData(1.5f, 0f, 0f, 0f, 0f, 10f)]
    public void Places_at_a_percent_with_lane_offset_and_height(float percent, float offset, float height, float x, float y, float z)
    {
        var engine = NewEngine();
        var road = Straight(engine, 10);
        var gate = engine.CreateObject("gate").AddComponent<PathPositioner>();
        gate.Offset = offset;
        gate.Height = height;
        gate.Path = road;
        gate.Percent = percent;
        Near(new Vector3(x, y, z), gate.Transform.Position);
        Near(Vector3.UnitZ, gate.Transform.Forward);
    }

    [Fact]
    public void Follows_its_path_when_the_piece_moves_or_changes()
    {
        var engine = NewEngine();
        var road = Straight(engine, 10);
        var marker = engine.CreateObject("marker").AddComponent<PathPositioner>();
        marker.Path = road;
        marker.Percent = 1f;
        engine.Step(1);

        road.Transform.Position = new Vector3(0, 0, 50);
        engine.Step(1);
        Near(new Vector3(0, 0, 60), marker.Transform.Position);

        road.AddPoint(new Vector3(0, 0, 20));
        engine.Step(1);
        Near(new Vector3(0, 0, 70), marker.Transform.Position);
    }

    [Fact]
    public void Distance_is_a_view_of_the_percent()
    {
        var engine = NewEngine();
        var marker = engine.CreateObject("camera rig").AddComponent<PathPositioner>();
        // Without a path there is no length to divide by, so percent stays 0; on 40 units,
        // distance 10 becomes 0.25.
        marker.Distance = 5f;
        Assert.Equal(0f, marker.Percent);
        marker.Path = Straight(engine, 40);
        marker.Distance = 10f;
        Assert.Equal(0.25f, marker.Percent, 4);
        Near(new Vector3(0, 0, 10), marker.Transform.Position);
    }
}
