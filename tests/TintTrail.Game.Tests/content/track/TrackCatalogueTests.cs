/*
 * Holds the shipped road pieces to design rules, reading them through RealTrack. Some tests check
 * plain data, such as lane widths, pool names, tags and minimap ids. Others rebuild a piece's path
 * and sample it, because percents have to be turned into distances before spacing, slope or
 * turning can be judged. The last group compares averages between levels, so changing one piece
 * can fail a test that names a whole level.
 */
namespace TintTrail.Game.Tests.Content.Track;

/// <summary>The game's own road: complete, consistent, shaped and laid out to play well, and passable.</summary>
public class TrackCatalogueTests
{
    [Fact]
    public void Every_level_of_both_sets_has_at_least_three_pieces_and_both_start_pieces_exist()
    {
        var c = RealTrack.Catalogue;
        // The two sets differ in length, so the upper bound comes from LevelsOf and not from a
        // shared constant.
        for (int set = 1; set <= 2; set++)
            for (int level = 1; level <= TrackCatalogue.LevelsOf(set); level++)
                Assert.True(c.Level(set, level).Count >= 3, $"set {set} level {level} has {c.Level(set, level).Count} pieces");
        Assert.Equal(TrackRole.Origin, c.Origin.Role);
        Assert.Equal(TrackRole.OriginNormal, c.OriginNormal.Role);
        Assert.True(c.Tests.Count >= 2);
    }

    [Fact]
    public void Lanes_and_widths_agree_on_every_piece()
    {
        foreach (var p in RealTrack.Catalogue.Pieces)
        {
            // Two lanes only on the narrow two-track road.
            Assert.Contains(p.LaneCount, p.Role == TrackRole.Challenge ? new[] { 2, 3, 4, 5 } : new[] { 3, 4, 5 });
            // Road width follows from the lane count, and the surface reaches a fixed margin
            // beyond it; changing the lanes of a piece therefore means changing both widths in its
            // file.
            Assert.Equal(TrackLanes.SteeringWidth(p.LaneCount), p.RoadWidth);
            Assert.Equal(p.RoadWidth + TrackLanes.SurfaceMargin, p.SurfaceHalfWidth, 3);
            Assert.InRange(p.RoadMaterialType, 1, 5);
            // Balls stand in lanes: every coloured placeholder sits on a lane of its piece.
            foreach (var ph in RealTrack.AllPlaceholders(p).Where(ph => TrackPools.ColourOf(ph.Pool) != null))
                Assert.True(Enumerable.Range(0, p.LaneCount).Any(l => MathF.Abs(p.LaneOffset(l) - ph.Offset) < 0.01f), $"{p.Id}: {ph.Name} at {ph.Offset} is off its lanes");
        }
        // The exact match works both ways: the endless pieces must use 3, 4 and 5 lanes between
        // them, and no other count.
        Assert.Equal(new[] { 3, 4, 5 }, RealTrack.Endless.Select(p => p.LaneCount).Distinct().Order());
    }

    [Fact]
    public void Every_kind_of_road_object_the_population_knows_appears_somewhere()
    {
        // AllPlaceholders is used here in place of the top-level list because nested balls and
        // switched-off children must count as well.
        var all = RealTrack.Playable.SelectMany(RealTrack.AllPlaceholders).ToList();
        var pools = all.Where(p => !p.IsGroup).Select(p => p.Pool).ToHashSet();
        string[] roadPools =
        {
            "RedSphere", "GreenSphere", "YellowSphere", "PurpleSphere",
            "Jump_Box_Red", "Jump_Box_Green", "Jump_Box_Yellow", "Jump_Box_Purple",
            "RedCombo", "GreenCombo", "YellowCombo", "PurpleCombo",
            "ComboLR", "BallLR", "Dash", "WordLR", "WordObject", "ObstacleLR", "Obstacle", "GateLR", "AreaGimmick", "CoinLR",
        };
        // Except leaves the wanted names that no piece uses, so a failure prints just what is
        // missing. Pools outside this list do not fail the test.
        Assert.Empty(roadPools.Except(pools));
        // Taking the values from the enum means that a newly added settings kind fails here until
        // some playable piece uses it.
        Assert.Empty(Enum.GetValues<TrackSettingsKind>().Except(all.Where(p => p.Settings != null).Select(p => p.Settings!.Kind)));
        Assert.Empty(Enum.GetValues<AreaSize>().Except(all.Where(p => p.Settings?.Kind == TrackSettingsKind.AreaGimmick).Select(p => p.Settings!.AreaSize)));
        var tags = all.Select(p => p.Tag).ToHashSet();
        Assert.Empty(TrackPools.KnownTags.Except(tags));

        // Single placeholders, groups with nested groups, switched-off group children, extras, walls and checkers.
        var pieces = RealTrack.Playable.ToList();
        Assert.Contains(pieces, p => p.Placeholders.Any(ph => !ph.IsGroup && TrackPools.ColourOf(ph.Pool) != null));
        Assert.Contains(all, p => p.IsGroup && p.Children.Any(c => c.IsGroup && c.Children.Count > 0));
        Assert.Contains(all, p => !p.Active);
        Assert.Contains(pieces, p => p.Role == TrackRole.Endless && p.Placeholders.Any(ph => ph.Tag == Tags.Test));
        Assert.Empty(Enum.GetValues<TrackFixedPartKind>().Except(pieces.SelectMany(p => p.FixedParts).Select(f => f.Kind)));
    }

    [Fact]
    public void Every_placeholder_names_a_pool_unless_it_is_a_group()
    {
        foreach (var p in RealTrack.Playable)
            foreach (var ph in RealTrack.AllPlaceholders(p).Where(ph => !ph.IsGroup))
                Assert.True(TrackPools.IsPool(ph.Pool), $"{p.Id}: '{ph.Name}' names no pool");
    }

    [Fact]
    public void Pieces_keep_to_the_lengths_curves_and_slopes_of_the_road()
    {
        // Distance between samples in road units. The windows below are turned into sample counts
        // with it: 150 units are 30 samples and 200 units are 40.
        const float Step = 5f;
        foreach (var p in RealTrack.Playable)
        {
            var path = RealTrack.PathOf(p);
            float length = path.Length;
            if (p.Role == TrackRole.Endless) Assert.InRange(length, 700f, 1300f);

            var yaw = new List<float>();
            var height = new List<float>();
            // The heading is kept as a running total, not as a raw angle, so a road that turns
            // through 180° shows no false jump.
            float unwrap = 0f, last = 0f;
            for (float d = 0f; d <= length; d += Step)
            {
                var dir = path.GetDirection(d / length);
                float a = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
                // Takes the shortest signed turn since the last sample. From 170° to -170° the raw
                // difference is -340; adding 540 gives 200, and subtracting 180 leaves +20. The
                // 540 also keeps the left side of % positive, as C# would otherwise return a
                // negative remainder.
                if (yaw.Count > 0) unwrap += ((a - last + 540f) % 360f) - 180f;
                last = a;
                yaw.Add(unwrap);
                height.Add(path.GetPoint(d / length).Y);
            }
            float sharpest = 0f, mostRight = 0f, mostLeft = 0f;
            // Compares headings exactly 150 units apart, so the limit is on net turn: a bend and
            // its counter-bend inside one window cancel out.
            for (int i = 0; i + 150 / (int)Step < yaw.Count; i++)
                sharpest = MathF.Max(sharpest, MathF.Abs(yaw[i + 150 / (int)Step] - yaw[i]));
            for (int i = 0; i < yaw.Count; i++)
                for (int j = i + 1; j < yaw.Count && (j - i) * Step <= 400f; j++)
                {
                    // Looks at pairs up to 400 units apart. A rising heading counts as right and a
                    // falling one as left, and a piece must reach 20° both ways, so a straight or
                    // one-sided road fails.
                    mostRight = MathF.Max(mostRight, yaw[j] - yaw[i]);
                    mostLeft = MathF.Max(mostLeft, yaw[i] - yaw[j]);
                }
            Assert.True(sharpest <= 95f, $"{p.Id} turns {sharpest:0}° within 150 units");
            Assert.True(mostRight >= 20f && mostLeft >= 20f, $"{p.Id} turns right {mostRight:0}° and left {mostLeft:0}° at most");
            // The limit is half a unit looser than the 15 named in the message, so a climb of 15.3
            // still passes.
            for (int i = 0; i + 200 / (int)Step < height.Count; i++)
                Assert.True(MathF.Abs(height[i + 200 / (int)Step] - height[i]) <= 15.5f, $"{p.Id} climbs more than 15 over 200 units at {i * Step} units");
        }
    }

    [Fact]
    public void Pieces_start_calm_and_leave_the_end_clear_for_the_level_jump()
    {
        foreach (var p in RealTrack.Playable)
        {
            float length = RealTrack.PathOf(p).Length;
            // Percent is a fraction of the piece, so it is multiplied by the length before being
            // held against the 40 clear units at either end. Fixed parts obey the same margin as
            // placeholders.
            var distances = RealTrack.AllPlaceholders(p).Select(ph => (ph.Name, d: ph.Percent * length))
                .Concat(p.FixedParts.Select(f => (Name: f.Kind.ToString(), d: f.Percent * length)));
            foreach (var (name, d) in distances)
                Assert.True(d >= 40f && d <= length - 40f, $"{p.Id}: {name} at {d:0} of {length:0} units");
        }
    }

    [Fact]
    public void Patterns_crowd_closer_and_movers_speed_up_as_the_level_rises()
    {
        for (int set = 1; set <= 2; set++)
        {
            var density = Enumerable.Range(1, TrackCatalogue.LevelsOf(set))
                .Select(level => RealTrack.Catalogue.Level(set, level).Average(p => PatternsPer100Units(p))).ToList();
            // The index starts at 0 and levels at 1, so density[i] belongs to level i + 1. Equal
            // densities fail too.
            for (int i = 1; i < density.Count; i++)
                Assert.True(density[i] > density[i - 1], $"set {set}: level {i + 1} has {density[i]:0.00} patterns per 100 units, level {i} {density[i - 1]:0.00}");
        }

        // Filters by level alone, so movers from both sets go into one average.
        static IEnumerable<float> Sweeps(int level) => RealTrack.Endless.Where(p => p.Level == level)
            .SelectMany(RealTrack.AllPlaceholders)
            .Where(ph => ph.Settings is { Kind: TrackSettingsKind.BallLR or TrackSettingsKind.ObstacleLR or TrackSettingsKind.Gate })
            .Select(ph => ph.Settings!.MoveDuration);
        Assert.All(Sweeps(1), md => Assert.Equal(0f, md));
        // Covers levels 2 to 5, which makes pace[i] the average of level i + 2. Movers that stand
        // still are left out, and a level without a moving one makes Average throw.
        var pace = Enumerable.Range(2, 4).Select(level => Sweeps(level).Where(md => md > 0f).Average()).ToList();
        // MoveDuration is time per lane width, so a smaller number means a faster mover.
        for (int i = 1; i < pace.Count; i++)
            Assert.True(pace[i] < pace[i - 1], $"movers of level {i + 2} take {pace[i]:0.00} s per lane width, level {i + 1} {pace[i - 1]:0.00} s");
    }

    /// <summary>Patterns are groups of top-level objects (and walls) standing close together; extras do not count.</summary>
    static float PatternsPer100Units(TrackPiece p)
    {
        float length = RealTrack.PathOf(p).Length;
        var at = p.Placeholders.Where(ph => ph.Tag != Tags.Test).Select(ph => ph.Percent * length)
            .Concat(p.FixedParts.Where(f => f.Kind == TrackFixedPartKind.Wall).Select(f => f.Percent * length)).Order().ToList();
        int patterns = 0;
        // Negative infinity makes the first object open a pattern wherever it stands.
        float previous = float.NegativeInfinity;
        foreach (var d in at)
        {
            // The gap is measured from the previous object, not from the start of the pattern.
            // Objects at 100, 120, 140 and 200 make two patterns, since 120 and 140 each follow
            // within 25 units; on a 1000-unit piece that is 0.2 per 100 units.
            if (d - previous > 25f) patterns++;
            previous = d;
        }
        return patterns * 100f / length;
    }

    [Fact]
    public void Every_piece_has_a_way_through_whatever_colour_the_ball_arrives_in()
    {
        // FindDeadEnd gives null for a passable piece, and OfType drops the nulls, so what is left
        // are the descriptions a failure prints.
        var deadEnds = RealTrack.Playable.Select(p => RoadPlayability.FindDeadEnd(p, RealTrack.PathOf(p).Length)).OfType<string>().ToList();
        Assert.Empty(deadEnds);
    }

    [Fact]
    public void Each_playable_piece_has_its_own_minimap_and_the_start_pieces_none()
    {
        var c = RealTrack.Catalogue;
        var ids = RealTrack.Playable.Select(p => p.MinimapId).ToList();
        Assert.All(ids, id => Assert.InRange(id, 1, c.Minimaps.Count));
        // Ids must be unique as well as in range, so two pieces cannot share an outline.
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.Equal(0, c.Origin.MinimapId);
        Assert.Equal(0, c.OriginNormal.MinimapId);
    }
}
