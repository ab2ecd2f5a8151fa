/*
 * Checks SplinePath against shapes whose length, points and directions can be worked out by hand,
 * and its nearest-point search against a plain loop over the samples. Tests build a path through
 * TestHost and query it, and several then move, edit or copy the piece and query again, since
 * answers must follow the current points and placement. Control points are given in the piece's
 * own space, while point and direction queries answer in world space. Percent runs from 0 to 1
 * along the length.
 */
using System.Numerics;
using static TintTrail.Platform.Tests.Paths.TestHost;

namespace TintTrail.Platform.Tests.Paths;

public class SplinePathTests
{
    /// <summary>
    /// Returns one more point than asked for: the last falls back on the first, up to rounding, so
    /// the open path covers the full circumference.
    /// </summary>
    static Vector3[] Circle(float radius, int points)
    {
        var result = new Vector3[points + 1];
        for (int i = 0; i <= points; i++)
        {
            float a = MathF.Tau * i / points;
            result[i] = new Vector3(MathF.Sin(a) * radius, 0, -MathF.Cos(a) * radius);
        }
        return result;
    }

    /// <summary>
    /// The circle tolerances are tight enough to demand a real curve. Straight chords through 12
    /// points at radius 10 add up to about 62.1 against 62.8, short by 0.71 where 0.63 is allowed;
    /// 8 points at radius 50 fall short by 8.0 where 6.3 is allowed.
    /// </summary>
    public static TheoryData<string, Vector3[], float, float> Lengths => new()
    {
        { "straight", new[] { Vector3.Zero, new Vector3(0, 0, 10) }, 10f, 1e-3f },
        { "straight, uneven points", new[] { Vector3.Zero, new Vector3(0, 0, 1), new Vector3(0, 0, 9), new Vector3(0, 0, 10) }, 10f, 1e-3f },
        { "slope", new[] { Vector3.Zero, new Vector3(0, 3, 4) }, 5f, 1e-3f },
        { "circle of radius 10 through 12 points", Circle(10, 12), MathF.Tau * 10, 0.01f * MathF.Tau * 10 },
        { "circle of radius 50 through 8 points", Circle(50, 8), MathF.Tau * 50, 0.02f * MathF.Tau * 50 },
    };

    [Theory, MemberData(nameof(Lengths))]
    public void Length_matches_the_shape(string shape, Vector3[] points, float expected, float tolerance)
    {
        var path = NewPath(NewEngine(), points);
        Assert.True(MathF.Abs(path.Length - expected) <= tolerance, $"{shape}: length {path.Length}, expected {expected}");
    }

    [Fact]
    public void Length_is_in_world_units_of_a_scaled_piece()
    {
        var path = Straight(NewEngine(), 10);
        path.Transform.LocalScale = new Vector3(2, 2, 2);
        Assert.Equal(20f, path.Length, 3);
    }

    /// <summary>
    /// Right is up crossed with direction, so a road along +X has its right at -Z. Percents -1 and
    /// 7 must answer as 0 and 1.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, Vector3, Vector3, Vector3> Frames => new()
    {
        // from, to, percent, point, direction, right
        { Vector3.Zero, new Vector3(0, 0, 10), 0.5f, new Vector3(0, 0, 5), Vector3.UnitZ, Vector3.UnitX },
        { Vector3.Zero, new Vector3(0, 0, 10), -1f, Vector3.Zero, Vector3.UnitZ, Vector3.UnitX },
        { Vector3.Zero, new Vector3(0, 0, 10), 7f, new Vector3(0, 0, 10), Vector3.UnitZ, Vector3.UnitX },
        { Vector3.Zero, new Vector3(10, 0, 0), 0.25f, new Vector3(2.5f, 0, 0), Vector3.UnitX, -Vector3.UnitZ },
        { Vector3.Zero, new Vector3(0, 0, -10), 1f, new Vector3(0, 0, -10), -Vector3.UnitZ, -Vector3.UnitX },
        // Up a slope the right stays level with the ground.
        { Vector3.Zero, new Vector3(0, 10, 10), 0.5f, new Vector3(0, 5, 5), Vector3.Normalize(new Vector3(0, 1, 1)), Vector3.UnitX },
    };

    [Theory, MemberData(nameof(Frames))]
    public void Point_direction_and_right_at_a_percent(Vector3 from, Vector3 to, float percent, Vector3 point, Vector3 direction, Vector3 right)
    {
        var path = NewPath(NewEngine(), from, to);
        Near(point, path.GetPoint(percent));
        Near(direction, path.GetDirection(percent));
        Near(right, path.GetRight(percent));
        // Up has no column of its own: it must lean upwards, stand square to the direction and
        // agree with the rotation, which carries +Z to the direction and +Y to up.
        var up = path.GetUp(percent);
        Assert.True(up.Y > 0, $"up {up} points down");
        Assert.Equal(0f, Vector3.Dot(up, direction), 3);
        Near(direction, Vector3.Transform(Vector3.UnitZ, path.GetRotation(percent)));
        Near(up, Vector3.Transform(Vector3.UnitY, path.GetRotation(percent)));
    }

    [Fact]
    public void Curve_passes_through_every_control_point()
    {
        // Spacing is uneven on purpose, with one gap of a single unit between much longer ones,
        // where a curve could easily miss a point.
        var points = new[] { Vector3.Zero, new Vector3(3, 0, 10), new Vector3(-4, 2, 18), new Vector3(-4, 2, 19), new Vector3(10, -1, 40) };
        var path = NewPath(NewEngine(), points);
        // The percent of an inner point isn't known beforehand, so it is looked up from the point
        // itself; the looser tolerance allows for the search working on samples.
        foreach (var p in points)
            Near(p, path.GetPoint(path.GetClosestPercent(p)), 1e-2f);
        Near(points[0], path.GetPoint(0));
        Near(points[^1], path.GetPoint(1));
    }

    [Fact]
    public void The_closest_percent_is_the_nearest_sample_segment_of_all_also_where_the_road_doubles_back()
    {
        // A hairpin and a loop bring far parts of the road close together; moving the piece must move the answer.
        var path = NewPath(NewEngine(), Vector3.Zero, new Vector3(0, 0, 60), new Vector3(8, 0, 64), new Vector3(8, 0, 0),
            new Vector3(30, 5, -20), new Vector3(50, 0, 10), new Vector3(20, 0, 30), new Vector3(25, -3, 90));
        // The fixed seed repeats the same 600 points on each run, so a failure can be reproduced.
        var random = new GameRandom(7);
        for (int round = 0; round < 2; round++)
        {
            for (int i = 0; i < 300; i++)
            {
                var p = new Vector3(random.Range(-20f, 70f), random.Range(-10f, 10f), random.Range(-40f, 110f));
                // Compares floats exactly, without a tolerance. EverySegment must therefore round
                // just as the path does, and even an algebraically equal rewrite of either side
                // can break this.
                Assert.Equal(EverySegment(path, p), path.GetClosestPercent(p));
            }
            path.Transform.Position += new Vector3(3f, 0f, -7f);
        }
    }

    /// <summary>The plain search over every segment, which the path's faster one must match exactly.</summary>
    static float EverySegment(SplinePath path, Vector3 world)
    {
        float bestSq = float.MaxValue, bestDistance = 0f, length = path.Length, walked = 0f;
        for (int k = 0; k + 1 < path.SampleCount; k++)
        {
            Vector3 a = path.GetSampleWorld(k), b = path.GetSampleWorld(k + 1), ab = b - a;
            float abSq = ab.LengthSquared();
            // Clamping keeps the nearest point within the segment. Two samples at the same place
            // would divide by zero, so their start is used instead.
            float t = abSq > 0f ? Math.Clamp(Vector3.Dot(world - a, ab) / abSq, 0f, 1f) : 0f;
            float dSq = Vector3.DistanceSquared(world, a + ab * t);
            float next = walked + Vector3.Distance(a, b);
            // Strictly less, so on a tie the earlier segment along the road wins.
            if (dSq < bestSq)
            {
                bestSq = dSq;
                // Turns the place on the segment into distance along the road: a segment from 10
                // to 14 hit at t 0.25 gives 11, which on a length of 40 is percent 0.275.
                bestDistance = walked + (next - walked) * t;
            }
            walked = next;
        }
        return Math.Clamp(bestDistance / length, 0f, 1f);
    }

    [Fact]
    public void Distances_and_percents_convert_both_ways_and_clamp()
    {
        var path = Straight(NewEngine(), 40);
        Assert.Equal(10f, path.GetDistanceAtPercent(0.25f), 3);
        Assert.Equal(0.25f, path.GetPercentAtDistance(10f), 4);
        Assert.Equal(1f, path.GetPercentAtDistance(1000f));
        Assert.Equal(0f, path.GetPercentAtDistance(-5f));
        // The sideways 3 and the height 1 drop out: the nearest road point is z 30, and 30 / 40 is
        // 0.75.
        Assert.Equal(0.75f, path.GetClosestPercent(new Vector3(3, 1, 30)), 3);
        // NaN passes through an ordinary clamp unchanged, so this case needs its own answer, the
        // start of the road.
        Near(Vector3.Zero, path.GetPoint(float.NaN));
    }

    [Fact]
    public void Moving_or_turning_the_piece_carries_its_points()
    {
        var engine = NewEngine();
        var path = Straight(engine, 10);
        float length = path.Length;
        int shape = path.ShapeVersion;

        path.Transform.Position = new Vector3(5, 1, 100);
        Near(new Vector3(5, 1, 110), path.GetPoint(1));
        // A pure move leaves the shape version alone, while the turn below must change it, even
        // though the length stays the same.
        Assert.Equal(shape, path.ShapeVersion);

        path.Transform.Rotation = Mathf.Euler(0, 90, 0);
        // A quarter turn about Y takes +Z to +X, so the local end (0, 0, 10) becomes (10, 0, 0),
        // and adding the position gives (15, 1, 100).
        Near(new Vector3(15, 1, 100), path.GetPoint(1));
        Near(Vector3.UnitX, path.GetDirection(0.5f));
        Near(new Vector3(15, 1, 100), path.GetControlPointWorld(1));
        Assert.NotEqual(shape, path.ShapeVersion);
        Assert.Equal(length, path.Length, 4);

        // A move of an ancestor counts too.
        var holder = engine.CreateObject("holder");
        // The holder still stands at the origin here, so parenting alone doesn't shift the road;
        // only the holder's move afterwards takes z from 100 to 0.
        path.Transform.SetParent(holder.Transform);
        holder.Transform.Position = new Vector3(0, 0, -100);
        Near(new Vector3(15, 1, 0), path.GetPoint(1));
    }

    [Fact]
    public void Editing_points_rebuilds_on_the_next_query()
    {
        var path = Straight(NewEngine(), 10);
        // Length is asked before and after each edit, so an answer kept from the earlier query
        // would show up as a failure.
        Assert.Equal(10f, path.Length, 3);
        path.AddPoint(new Vector3(0, 0, 30));
        Assert.Equal(30f, path.Length, 3);
        path.SetPoint(2, new PathPoint(new Vector3(0, 0, 20), 3f));
        Assert.Equal(20f, path.Length, 3);
        Assert.Equal(3f, path.GetSize(1f), 4);
        // Percent 0.75 of 20 units is 15, halfway between the points at 10 and 20. Size 2 is the
        // middle of 1 and 3, so a point added without a size counts as 1.
        Assert.Equal(2f, path.GetSize(0.75f), 2);
        path.SetPointSize(0, 0.5f);
        Assert.Equal(0.5f, path.GetSize(0f), 4);
    }

    [Fact]
    public void A_path_of_fewer_than_two_points_answers_without_throwing()
    {
        var engine = NewEngine();
        // With no points the piece's own position and forward axis stand in; with one point, that
        // point carried into world space does.
        var empty = NewPath(engine);
        empty.Transform.Position = new Vector3(1, 2, 3);
        Assert.Equal(0f, empty.Length);
        Near(new Vector3(1, 2, 3), empty.GetPoint(0.5f));
        Near(Vector3.UnitZ, empty.GetDirection(0.5f));
        Assert.Equal(0f, empty.GetClosestPercent(Vector3.One));

        var single = NewPath(engine, new Vector3(0, 0, 4));
        single.Transform.Position = new Vector3(1, 0, 0);
        Assert.Equal(0f, single.Length);
        Near(new Vector3(1, 0, 4), single.GetPoint(1f));
        Near(Vector3.UnitX, single.GetRight(0f));
        Assert.Equal(0f, single.GetPercentAtDistance(3f));
    }

    [Fact]
    public void Coincident_points_keep_a_direction()
    {
        // Doubled points at both ends make stretches of no length, which have no direction of
        // their own. Percents 0 and 1 land right on them.
        var path = NewPath(NewEngine(), Vector3.Zero, Vector3.Zero, new Vector3(10, 0, 0), new Vector3(10, 0, 0));
        Assert.Equal(10f, path.Length, 3);
        foreach (float p in new[] { 0f, 0.5f, 1f })
            Near(Vector3.UnitX, path.GetDirection(p));
    }

    [Fact]
    public void A_non_finite_point_is_logged_and_left_out()
    {
        var engine = NewEngine();
        var path = Straight(engine, 10);
        path.AddPoint(new Vector3(float.NaN, 0, 0));
        // SetPoints replaces the list and drops only the bad entry, here one with an infinite
        // size. That is the second error after the NaN point, and the points at 0 and 8 remain.
        path.SetPoints(new[] { new PathPoint(Vector3.Zero), new PathPoint(new Vector3(0, 0, 5), float.PositiveInfinity), new PathPoint(new Vector3(0, 0, 8)) });
        Assert.Equal(2, engine.Log.ErrorCount);
        Assert.Equal(2, path.PointCount);
        Assert.Equal(8f, path.Length, 3);
    }

    [Fact]
    public void A_copy_of_a_piece_answers_for_its_own_placement()
    {
        var engine = NewEngine();
        var template = engine.CreateTemplate("piece").AddComponent<SplinePath>();
        template.AddPoint(Vector3.Zero);
        template.AddPoint(new Vector3(0, 0, 10));
        // Querying the template before copying matters: anything it has worked out for its own
        // placement must not answer for the copy.
        Near(new Vector3(0, 0, 10), template.GetPoint(1));

        var copy = engine.Instantiate(template.GameObject, new Vector3(50, 0, 0), Mathf.Euler(0, 90, 0)).GetComponent<SplinePath>()!;
        Near(new Vector3(60, 0, 0), copy.GetPoint(1));
        // The copy must own its point list, or this edit would raise the template's count to 3.
        copy.AddPoint(new Vector3(0, 0, 20));
        Assert.Equal(2, template.PointCount);
    }
}
