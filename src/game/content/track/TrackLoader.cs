/*
 * Turns the JSON track files into a checked TrackCatalogue, stopping at the first fault with a
 * ContentException that names the file and the field. Load reads the minimap outlines first, since
 * their count bounds the ids a piece may name, then the pieces one by one, and last runs the
 * checks that need the whole set. Each file goes through Parse, which gives an object with
 * optional values, and then through a reader that demands, defaults and range-checks them. A
 * Faults object made per file carries the file name through the nested readers. Nothing is kept
 * between calls.
 */
using System.Numerics;
using System.Text.Json;
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// Reads content/track at start: every piece under pieces/ and the minimap outlines, and refuses the first fault it
/// finds with the file and the field, so a broken piece never reaches the road.
/// </summary>
public static class TrackLoader
{
    public const string PiecesFolder = "pieces";
    public const string MinimapFileName = "minimaps.json";

    /// <summary>Placeholders sit on the road or above it, never far below it.</summary>
    const float MinHeight = -5f, MaxHeight = 30f;
    /// <summary>A mover slower than this per lane width would look stuck; 0 stands still on purpose.</summary>
    const float MaxMoveDuration = 10f;

    /// <summary>Loads and checks every track file under <paramref name="trackDir"/>.</summary>
    public static TrackCatalogue Load(string trackDir)
    {
        var piecesDir = Path.Combine(trackDir, PiecesFolder);
        // The folder must exist, but an empty one passes here and is refused later by
        // CheckCatalogue, which then finds no start piece.
        if (!Directory.Exists(piecesDir)) throw new ContentException(trackDir, PiecesFolder, "folder not found");
        var files = Directory.GetFiles(piecesDir, "*.json");
        // GetFiles promises no order. Sorting by ordinal makes the catalogue's order, and which
        // fault is reported first, the same on every machine and under every culture.
        Array.Sort(files, StringComparer.Ordinal);

        var minimapPath = Path.Combine(trackDir, MinimapFileName);
        bool haveMinimaps = File.Exists(minimapPath);
        // A missing minimap file is not yet a fault: the list stays empty, and a set of pieces
        // that all leave minimapId at 0 still loads.
        var minimaps = haveMinimaps ? ReadMinimaps(MinimapFileName, ReadText(minimapPath)) : Array.Empty<Vector2[]>();

        var pieces = new List<TrackPiece>(files.Length);
        foreach (var file in files)
        {
            // Without the minimap file the fault is the missing file, not the first piece that names a minimap.
            var piece = ReadPiece(Path.GetFileName(file), ReadText(file), haveMinimaps ? minimaps.Length : int.MaxValue);
            // With the bound lifted to int.MaxValue, ReadPiece lets through an id such as 3, so
            // this test has to catch it before the piece joins the list.
            if (!haveMinimaps && piece.MinimapId > 0)
                throw new ContentException(MinimapFileName, "(file)", $"not found in {trackDir}, but {piece.File} shows minimap {piece.MinimapId}");
            pieces.Add(piece);
        }
        // Must come after the loop, because a missing role or level can only be told once every
        // piece is in the list.
        CheckCatalogue(pieces);
        return new TrackCatalogue(pieces, minimaps);
    }

    internal static string ReadText(string path)
    {
        // Only failures of the disk or of access rights become content faults, with the first
        // exception kept as the inner one. Other exceptions pass through unchanged.
        try { return File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(Path.GetFileName(path), "(file)", "cannot be read: " + ex.Message, ex);
        }
    }

    /// <summary>One piece file; <paramref name="minimapCount"/> bounds the minimap ids it may name.</summary>
    public static TrackPiece ReadPiece(string fileName, string json, int minimapCount)
    {
        // Works on text alone and never touches the disk. The checks build on one another: the
        // lane count fixes the road width, that bounds the surface width, and the surface width
        // then limits how far sideways placeholders and fixed parts may stand.
        var data = Parse(fileName, json, TrackJsonContext.Default.Piece);
        var f = new Faults(fileName);

        var role = data.Role switch
        {
            null => throw f.Missing("role"),
            "endless" => TrackRole.Endless,
            "origin" => TrackRole.Origin,
            "originNormal" => TrackRole.OriginNormal,
            "test" => TrackRole.Test,
            "challenge" => TrackRole.Challenge,
            _ => throw f.Fail("role", $"'{data.Role}' is not endless, origin, originNormal, test or challenge"),
        };

        // Stays 0 for roles other than endless, so 0 in a loaded piece means that it belongs to no
        // set or level.
        int set = 0, level = 0;
        if (role == TrackRole.Endless)
        {
            set = data.Set ?? throw f.Missing("set");
            if (set is not (1 or 2)) throw f.Fail("set", $"{set} is not set 1 or 2");
            level = data.Level ?? throw f.Missing("level");
            // The level range depends on the set, so the set has to be checked before it is used
            // to ask for the number of levels.
            int levels = TrackCatalogue.LevelsOf(set);
            if (level < 1 || level > levels) throw f.Fail("level", $"{level} is not a level of set {set} (1 to {levels})");
        }
        else
        {
            // Any written value is refused, even 0, since the test is for presence and not for the
            // number.
            if (data.Set != null) throw f.Fail("set", "only endless pieces belong to a set");
            if (data.Level != null) throw f.Fail("level", "only endless pieces belong to a level");
        }

        int lanes = data.LaneCount ?? throw f.Missing("laneCount");
        if (lanes is < 2 or > 5) throw f.Fail("laneCount", $"{lanes} lanes; a piece has 2 (the narrow road), 3, 4 or 5");
        float steering = TrackLanes.SteeringWidth(lanes);
        float roadWidth = f.Finite("roadWidth", data.RoadWidth ?? throw f.Missing("roadWidth"));
        // The file repeats a width that the lane count already decides, and the two must agree
        // within 0.001. For 4 lanes the steering width is 2.5, so 2.5 passes and 2.6 is a fault. A
        // change in TrackLanes.SteeringWidth therefore makes the existing files fail until they
        // are rewritten.
        if (MathF.Abs(roadWidth - steering) > 0.001f)
            throw f.Fail("roadWidth", $"{roadWidth} does not fit {lanes} lanes, which steer within {steering}");
        float half = f.Finite("surfaceHalfWidth", data.SurfaceHalfWidth ?? throw f.Missing("surfaceHalfWidth"));
        // The road must reach 0.45 to 1.5 past the steering range. With 4 lanes and a road width
        // of 2.5 that allows 2.95 to 4, and the 3.3 given by TrackLanes.SurfaceHalfWidth lies
        // inside.
        if (half < roadWidth + 0.45f || half > roadWidth + 1.5f)
            throw f.Fail("surfaceHalfWidth", $"{half} must leave the ball on the road at ±{roadWidth} ({roadWidth + 0.45f} to {roadWidth + 1.5f})");

        int material = data.RoadMaterialType ?? throw f.Missing("roadMaterialType");
        if (material is < 0 or > 5) throw f.Fail("roadMaterialType", $"{material} is not 0 (keep the road's own) or a road-skin slot 1 to 5");

        // Leaving the field out and writing 0 mean the same, so neither can run into the upper
        // bound below.
        int minimapId = data.MinimapId ?? 0;
        if (minimapId < 0) throw f.Fail("minimapId", $"{minimapId} is negative; 0 means no minimap");
        if (minimapId > minimapCount)
            throw f.Fail("minimapId", $"minimap {minimapId} does not exist ({MinimapFileName} has {minimapCount})");

        // Used when the file gives no cityPos. TrackPiece has the same default, but the value set
        // here replaces it for loaded pieces, so change both together.
        var cityPos = new Vector3(0, -200, 400);
        if (data.CityPos != null) cityPos = f.Point3("cityPos", data.CityPos);

        var points = ReadControlPoints(f, data.ControlPoints);

        var placeholders = new List<TrackPlaceholder>();
        var fixedParts = new List<TrackFixedPart>();
        bool start = role is TrackRole.Origin or TrackRole.OriginNormal;
        // A start piece may leave the list out or write it empty; only a list with entries is a
        // fault.
        if (start && data.Placeholders is { Length: > 0 })
            throw f.Fail("placeholders", "a start piece is never populated; nothing placed on it would appear");
        if (start && data.FixedParts is { Length: > 0 })
            throw f.Fail("fixedParts", "a start piece carries no walls or checkers");
        // The limit handed down is the surface half width and not the steering width, so an object
        // may stand on the road's edge where the ball cannot steer.
        if (data.Placeholders != null)
            for (int i = 0; i < data.Placeholders.Length; i++)
                placeholders.Add(ReadPlaceholder(f, data.Placeholders[i], $"placeholders[{i}]", true, half));
        if (data.FixedParts != null)
            for (int i = 0; i < data.FixedParts.Length; i++)
                fixedParts.Add(ReadFixedPart(f, data.FixedParts[i], $"fixedParts[{i}]", half));

        // The id comes from the file name and not from the JSON, so renaming a file renames its
        // piece.
        return new TrackPiece
        {
            Id = Path.GetFileNameWithoutExtension(fileName),
            File = fileName,
            Role = role,
            Set = set,
            Level = level,
            LaneCount = lanes,
            RoadWidth = roadWidth,
            SurfaceHalfWidth = half,
            RoadMaterialType = material,
            MinimapId = minimapId,
            CityPos = cityPos,
            ControlPoints = points,
            Placeholders = placeholders,
            FixedParts = fixedParts,
        };
    }

    static PathPoint[] ReadControlPoints(Faults f, float[][]? raw)
    {
        if (raw == null) throw f.Missing("controlPoints");
        if (raw.Length < 2) throw f.Fail("controlPoints", $"{raw.Length} control point(s); a path needs at least two");
        // One output point per input point, in file order, which is the order the path runs.
        var points = new PathPoint[raw.Length];
        for (int i = 0; i < raw.Length; i++)
        {
            string at = $"controlPoints[{i}]";
            var p = raw[i];
            if (p == null || p.Length is not (3 or 4)) throw f.Fail(at, "a point is [x, y, z] or [x, y, z, width factor]");
            // Called only for its throw; the returned value is dropped. It must run before the
            // tests below, because NaN compares false with everything and would slip past both the
            // size and the distance test.
            for (int k = 0; k < p.Length; k++) f.Finite($"{at}[{k}]", p[k]);
            float size = p.Length == 4 ? p[3] : 1f;
            if (size <= 0f) throw f.Fail($"{at}[3]", $"width factor {size} must be above 0");
            points[i] = new PathPoint(new Vector3(p[0], p[1], p[2]), size);
            // Compares each point with its predecessor only, so a path may return to an earlier
            // place. The width factor does not count: [0, 0, 0, 1] followed by [0, 0, 0.005, 2] is
            // refused, as the positions are just 0.005 apart.
            if (i > 0 && Vector3.Distance(points[i - 1].Position, points[i].Position) < 0.01f)
                throw f.Fail(at, "repeats the point before it; the road would have no direction there");
        }
        return points;
    }

    static TrackPlaceholder ReadPlaceholder(Faults f, TrackData.Placeholder p, string at, bool topLevel, float half)
    {
        // Calls itself for children with topLevel false, which changes the rules for tags, for
        // active and for what counts as a group. The path in "at" grows on the way down, as in
        // placeholders[2].children[0].percent, so a fault points at the exact entry.
        if (p == null) throw f.Fail(at, "is null");
        var name = p.Name ?? throw f.Missing($"{at}.name");
        // Spaces inside the name are allowed; only those at its ends are refused.
        if (name.Length == 0 || name.Trim() != name)
            throw f.Fail($"{at}.name", $"'{name}' must be a name without leading or trailing spaces");
        var tag = p.Tag ?? Tags.Untagged;
        if (!TrackPools.KnownTags.Contains(tag)) throw f.Fail($"{at}.tag", $"'{tag}' is not a tag the road reads");

        // Percent is the one number a placeholder must give; offset and height fall back to 0.
        // Finite runs before each range test because NaN would pass a test for below 0 or above 1.
        float percent = f.Finite($"{at}.percent", p.Percent ?? throw f.Missing($"{at}.percent"));
        if (percent is < 0f or > 1f) throw f.Fail($"{at}.percent", $"{percent} is off the piece (0 to 1)");
        float offset = f.Finite($"{at}.offset", p.Offset ?? 0f);
        if (MathF.Abs(offset) > half) throw f.Fail($"{at}.offset", $"{offset} is off the road (±{half})");
        float height = f.Finite($"{at}.height", p.Height ?? 0f);
        if (height is < MinHeight or > MaxHeight) throw f.Fail($"{at}.height", $"{height} is out of range ({MinHeight} to {MaxHeight})");

        // Even "active": true is refused at the top, so a loaded top-level placeholder always has
        // Active true from the default at the end.
        if (topLevel && p.Active != null)
            throw f.Fail($"{at}.active", "the piece's own placeholders are always used; only children of a group can be switched off");
        if (!topLevel && tag == Tags.Test)
            throw f.Fail($"{at}.tag", "only the piece's own placeholders can be Test extras");

        // Groups are recognised differently by depth. On the piece itself, having children makes a
        // group whatever the tag, except for the two single-object tags. Inside a group, only the
        // tag Group does, even with no children. So a top-level entry tagged Group without
        // children is handled as a pool object.
        bool hasChildren = p.Children is { Length: > 0 };
        bool isGroup;
        if (topLevel)
        {
            bool single = tag is Tags.Gimmick or Tags.GateLR;
            if (single && hasChildren) throw f.Fail($"{at}.children", $"a placeholder tagged {tag} is a single object; its children would never be used");
            isGroup = hasChildren;
        }
        else
        {
            isGroup = tag == Tags.Group;
            if (!isGroup && hasChildren) throw f.Fail($"{at}.children", "only a child tagged Group is a nested group; these children would never be used");
        }

        TrackMoverSettings? settings = null;
        if (isGroup)
        {
            if (p.Settings != null) throw f.Fail($"{at}.settings", "a group is not filled from a pool; its settings would never be read");
        }
        else
        {
            var pool = TrackPools.PoolOf(name);
            var wanted = TrackPools.SettingsFor(pool);
            // SettingsFor says which kind the pool reads, null for none. A pool that reads
            // settings must get them and a known pool that reads none must not. A name that is no
            // known pool may carry settings of any kind, which are checked and kept.
            if (wanted != null && p.Settings == null) throw f.Fail($"{at}.settings", $"a {pool} needs {KindName(wanted.Value)} settings");
            if (p.Settings != null && wanted == null && TrackPools.IsPool(pool))
                throw f.Fail($"{at}.settings", $"a {pool} takes no settings");
            if (p.Settings != null) settings = ReadSettings(f, p.Settings, $"{at}.settings", pool, wanted);
            var colour = TrackPools.ColourOf(pool);
            // A pool with a colour of its own must carry that colour as its tag. Test is exempt,
            // and since children tagged Test were refused above, the exemption only matters at the
            // top level.
            if (colour != null && tag != colour && tag != Tags.Test)
                throw f.Fail($"{at}.tag", $"a {pool} is tagged {colour}, not {tag}");
            // Inside a group this rule is skipped; it holds only for objects placed directly on
            // the piece.
            var required = topLevel ? TrackPools.TagRequiredAtTop(pool) : null;
            if (required != null && tag != required && tag != Tags.Test)
                throw f.Fail($"{at}.tag", $"a {pool} placed on its own is recognised by the tag {required}");
        }

        // Only a group can still have children at this point, as the other cases have thrown.
        // Children get the same percent, offset and height limits as their parent.
        var children = new List<TrackPlaceholder>();
        if (p.Children != null)
            for (int i = 0; i < p.Children.Length; i++)
                children.Add(ReadPlaceholder(f, p.Children[i], $"{at}.children[{i}]", false, half));

        return new TrackPlaceholder
        {
            Name = name,
            Tag = tag,
            Percent = percent,
            Offset = offset,
            Height = height,
            Active = p.Active ?? true,
            IsGroup = isGroup,
            Settings = settings,
            Children = children,
        };
    }

    /// <summary>
    /// Serves both directions: ReadSettings looks up the kind by name, KindName the name by kind. A
    /// new kind needs an entry here, or files cannot use it and messages show its enum name
    /// instead.
    /// </summary>
    static readonly (string name, TrackSettingsKind kind)[] kindNames =
    {
        ("ballLR", TrackSettingsKind.BallLR), ("obstacleLR", TrackSettingsKind.ObstacleLR), ("gate", TrackSettingsKind.Gate),
        ("coinLR", TrackSettingsKind.CoinLR), ("areaGimmick", TrackSettingsKind.AreaGimmick),
        ("wordLR", TrackSettingsKind.WordLR), ("wordObject", TrackSettingsKind.WordObject),
    };

    /// <summary>The name a settings kind has in the files.</summary>
    public static string KindName(TrackSettingsKind kind)
    {
        foreach (var (name, k) in kindNames) if (k == kind) return name;
        return kind.ToString();
    }

    /// <summary>Settings of a placeholder of <paramref name="pool"/>; <paramref name="wanted"/> is what that pool reads, if it is one.</summary>
    static TrackMoverSettings ReadSettings(Faults f, TrackData.Settings s, string at, string pool, TrackSettingsKind? wanted)
    {
        var kindName = s.Kind ?? throw f.Missing($"{at}.kind");
        TrackSettingsKind? found = null;
        foreach (var (name, k) in kindNames) if (name == kindName) found = k;
        // The match is exact, so "balllr" is refused and the message lists the accepted names.
        var kind = found ?? throw f.Fail($"{at}.kind", $"'{kindName}' is not a kind of settings ({string.Join(", ", kindNames.Select(k => k.name))})");
        if (wanted != null && kind != wanted)
            throw f.Fail($"{at}.kind", $"a {pool} takes {KindName(wanted.Value)} settings, not {kindName}");

        // Which fields each kind copies; anything else in the file would be silently ignored, so it is a fault.
        bool color = kind is TrackSettingsKind.BallLR or TrackSettingsKind.AreaGimmick;
        bool dir = kind is TrackSettingsKind.BallLR or TrackSettingsKind.ObstacleLR or TrackSettingsKind.Gate or TrackSettingsKind.CoinLR;
        // Defined by exclusion, unlike the flags around it: a newly added kind would need
        // widthPosition and moveDuration unless it is ruled out here and in the next line.
        bool width = kind != TrackSettingsKind.WordObject;
        bool moves = width && kind != TrackSettingsKind.AreaGimmick;
        bool area = kind == TrackSettingsKind.AreaGimmick;
        bool letter = kind is TrackSettingsKind.WordLR or TrackSettingsKind.WordObject;

        string kn = KindName(kind);
        // Null stands for a field that is absent. These calls run before any required field is
        // read, so a field that does not belong is reported ahead of one that is missing.
        void NotFor(string field, bool allowed, object? value)
        {
            if (!allowed && value != null) throw f.Fail($"{at}.{field}", $"{kn} settings have no {field}");
        }
        NotFor("color", color, s.Color);
        NotFor("dir", dir, s.Dir);
        NotFor("widthPosition", width, s.WidthPosition);
        NotFor("moveDuration", moves, s.MoveDuration);
        NotFor("areaSize", area, s.AreaSize);
        NotFor("character", letter, s.Character);
        NotFor("colorType", letter, s.ColorType);

        // Starts from the record's defaults and replaces only what the kind uses. A Gate, for
        // example, ends with direction, width position and move duration set from the file, while
        // its colour, area and letter fields keep their defaults.
        var result = new TrackMoverSettings(kind);
        if (color) result = result with { Color = f.Enum<BallColor>($"{at}.color", s.Color ?? throw f.Missing($"{at}.color")) };
        // The only optional field among those a kind uses; left out, the direction stays RIGHT
        // from TrackMoverSettings.
        if (dir && s.Dir != null) result = result with { Dir = f.Enum<BallDirection>($"{at}.dir", s.Dir) };
        if (width)
        {
            float wp = f.Finite($"{at}.widthPosition", s.WidthPosition ?? throw f.Missing($"{at}.widthPosition"));
            if (wp is < -1f or > 1f) throw f.Fail($"{at}.widthPosition", $"{wp} is outside the sweep (−1 to 1)");
            result = result with { WidthPosition = wp };
        }
        if (moves)
        {
            float md = f.Finite($"{at}.moveDuration", s.MoveDuration ?? throw f.Missing($"{at}.moveDuration"));
            if (md is < 0f or > MaxMoveDuration) throw f.Fail($"{at}.moveDuration", $"{md} s is out of range (0 to {MaxMoveDuration}; 0 stands still)");
            result = result with { MoveDuration = md };
        }
        if (area) result = result with { AreaSize = f.Enum<AreaSize>($"{at}.areaSize", s.AreaSize ?? throw f.Missing($"{at}.areaSize")) };
        if (letter)
        {
            var ch = s.Character ?? throw f.Missing($"{at}.character");
            // The length is tested first, so an empty string is refused without reading its first
            // character. "A" passes, while "a", "AB" and "É" do not.
            if (ch.Length != 1 || ch[0] is < 'A' or > 'Z') throw f.Fail($"{at}.character", $"'{ch}' is not one capital letter A to Z");
            result = result with
            {
                Character = ch,
                ColorType = f.Enum<ColorType>($"{at}.colorType", s.ColorType ?? throw f.Missing($"{at}.colorType")),
            };
        }
        return result;
    }

    static TrackFixedPart ReadFixedPart(Faults f, TrackData.FixedPart p, string at, float half)
    {
        // A JSON list may hold null entries even though the element type is not nullable, hence
        // the test. The position limits repeat those of ReadPlaceholder and have to be changed in
        // both places.
        if (p == null) throw f.Fail(at, "is null");
        var kind = p.Kind switch
        {
            null => throw f.Missing($"{at}.kind"),
            "wall" => TrackFixedPartKind.Wall,
            "missChecker" => TrackFixedPartKind.MissChecker,
            _ => throw f.Fail($"{at}.kind", $"'{p.Kind}' is not wall or missChecker"),
        };
        float percent = f.Finite($"{at}.percent", p.Percent ?? throw f.Missing($"{at}.percent"));
        if (percent is < 0f or > 1f) throw f.Fail($"{at}.percent", $"{percent} is off the piece (0 to 1)");
        float offset = f.Finite($"{at}.offset", p.Offset ?? 0f);
        if (MathF.Abs(offset) > half) throw f.Fail($"{at}.offset", $"{offset} is off the road (±{half})");
        float height = f.Finite($"{at}.height", p.Height ?? 0f);
        if (height is < MinHeight or > MaxHeight) throw f.Fail($"{at}.height", $"{height} is out of range ({MinHeight} to {MaxHeight})");
        return new TrackFixedPart(kind, percent, offset, height);
    }

    /// <summary>The minimap outlines, by id − 1.</summary>
    public static Vector2[][] ReadMinimaps(string fileName, string json)
    {
        var data = Parse(fileName, json, TrackJsonContext.Default.MinimapFile);
        var f = new Faults(fileName);
        var list = data.Minimaps ?? throw f.Missing("minimaps");
        // An empty list is accepted and gives no outlines, after which Load refuses every piece
        // with a minimapId above 0.
        var result = new Vector2[list.Length][];
        for (int i = 0; i < list.Length; i++)
        {
            string at = $"minimaps[{i}]";
            var m = list[i] ?? throw f.Fail(at, "is null");
            int id = m.Id ?? throw f.Missing($"{at}.id");
            // Pieces name outlines by position in the list, so the ids must count up from 1 without gaps.
            if (id != i + 1) throw f.Fail($"{at}.id", $"{id} out of order; the outline at this place must have id {i + 1}");
            var raw = m.Points ?? throw f.Missing($"{at}.points");
            if (raw.Length < 2) throw f.Fail($"{at}.points", $"{raw.Length} point(s); an outline needs at least two");
            var pts = new Vector2[raw.Length];
            for (int k = 0; k < raw.Length; k++)
            {
                var p = raw[k];
                if (p == null || p.Length != 2) throw f.Fail($"{at}.points[{k}]", "a point is [x, y]");
                pts[k] = new Vector2(f.Finite($"{at}.points[{k}][0]", p[0]), f.Finite($"{at}.points[{k}][1]", p[1]));
                // Only neighbours are compared, so an outline may close by ending on its first
                // point.
                if (k > 0 && Vector2.Distance(pts[k - 1], pts[k]) < 0.001f)
                    throw f.Fail($"{at}.points[{k}]", "repeats the point before it");
            }
            result[i] = pts;
        }
        return result;
    }

    /// <summary>Faults that only show with every file read: start pieces missing or doubled, levels left empty.</summary>
    static void CheckCatalogue(List<TrackPiece> pieces)
    {
        // Each start role must occur exactly once. Of two files claiming the same role, the later
        // in sorted order is blamed and the message names the earlier. Test and challenge pieces
        // may be absent or many.
        foreach (var role in new[] { TrackRole.Origin, TrackRole.OriginNormal })
        {
            TrackPiece? first = null;
            foreach (var p in pieces)
            {
                if (p.Role != role) continue;
                if (first != null) throw new ContentException(p.File, "role", $"{RoleName(role)} is already {first.File}");
                first = p;
            }
            if (first == null) throw new ContentException(PiecesFolder, RoleName(role), $"no piece has the role {RoleName(role)}");
        }
        // Each level of each set needs at least one endless piece; several may share a level. The
        // second argument is a label for the gap and not the name of a field in a file.
        for (int set = 1; set <= 2; set++)
            for (int level = 1; level <= TrackCatalogue.LevelsOf(set); level++)
                if (!pieces.Exists(p => p.Role == TrackRole.Endless && p.Set == set && p.Level == level))
                    throw new ContentException(PiecesFolder, $"endless_coin{set}_{level}", $"no endless piece for set {set} level {level}");
    }

    /// <summary>
    /// Has to match the role names accepted in ReadPiece. A role not listed here would be reported
    /// as endless.
    /// </summary>
    static string RoleName(TrackRole role) => role switch
    {
        TrackRole.Origin => "origin",
        TrackRole.OriginNormal => "originNormal",
        TrackRole.Test => "test",
        TrackRole.Challenge => "challenge",
        _ => "endless",
    };

    internal static T Parse<T>(string fileName, string json, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> info) where T : class
    {
        try
        {
            // The text "null" is valid JSON and deserializes to null, so it needs its own fault.
            // Strictness about unknown and doubled fields comes with the type info from
            // TrackJsonContext.
            return JsonSerializer.Deserialize(json, info) ?? throw new ContentException(fileName, "(file)", "holds null instead of an object");
        }
        catch (JsonException ex)
        {
            // Strips the JSON path root to match the field names used by the other faults:
            // "$.placeholders[2].offset" becomes "placeholders[2].offset", and a bare "$" becomes
            // "(file)".
            string field = ex.Path is null or "$" ? "(file)" : ex.Path.StartsWith("$.") ? ex.Path[2..] : ex.Path.TrimStart('$');
            string problem = Explain(ex.Message);
            // The exception counts lines from 0 and editors from 1, hence the added one.
            if (ex.LineNumber != null) problem += $" (line {ex.LineNumber + 1})";
            throw new ContentException(fileName, field, problem, ex);
        }
    }

    /// <summary>The reader's complaint in the words of the file rather than of .NET types.</summary>
    static string Explain(string message)
    {
        // Relies on the English wording of System.Text.Json messages. If that wording differs,
        // nothing matches and the reader's own message is shown, so loading still fails in the
        // same place.
        if (message.Contains("could not be mapped", StringComparison.Ordinal)) return "unknown field";
        if (message.Contains("could not be converted to", StringComparison.Ordinal))
        {
            // Searches for the type name anywhere in the message, because optional fields are
            // reported as a Nullable wrapped around it.
            if (message.Contains("System.Single") || message.Contains("System.Double")) return "is not a number";
            if (message.Contains("System.Int32")) return "is not a whole number";
            if (message.Contains("System.String")) return "is not text";
            if (message.Contains("System.Boolean")) return "is not true or false";
            if (message.Contains("[]")) return "is not a list";
            return "is not an object with fields";
        }
        // The reader appends its path and position to the message. They are cut off because Parse
        // reports the field and the line itself.
        int cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        return cut < 0 ? message : message[..cut];
    }

    /// <summary>Builds the faults of one file.</summary>
    sealed class Faults(string file)
    {
        /// <summary>
        /// Returns the exception for the caller to throw, which lets it stand in "?? throw" and in
        /// switch arms. Finite, Point3 and Enum throw by themselves and hand back the checked
        /// value.
        /// </summary>
        public ContentException Fail(string field, string problem) => new(file, field, problem);

        public ContentException Missing(string field) => new(file, field, "missing");

        public float Finite(string field, float value) =>
            float.IsFinite(value) ? value : throw Fail(field, $"{value} is not a finite number");

        public Vector3 Point3(string field, float[] v)
        {
            if (v.Length != 3) throw Fail(field, "must be [x, y, z]");
            return new Vector3(Finite($"{field}[0]", v[0]), Finite($"{field}[1]", v[1]), Finite($"{field}[2]", v[2]));
        }

        /// <summary>An enum by its exact member name; numbers and other spellings are refused.</summary>
        public T Enum<T>(string field, string value) where T : struct, System.Enum
        {
            // Enum.Parse alone would also take a number such as "1" or a list joined by commas.
            // Comparing with the member names first, case included, keeps those out.
            foreach (var name in System.Enum.GetNames<T>())
                if (name == value) return System.Enum.Parse<T>(name);
            throw Fail(field, $"'{value}' is not one of {string.Join(", ", System.Enum.GetNames<T>())}");
        }
    }
}
