/*
 * Turns the two goal-line JSON texts into one checked GoalLineLayout. Load reads both texts from
 * disk and hands them to Read, which can also be called directly with JSON in hand. Read checks
 * the two-track courses first, then the ladder, and resolves piece ids through Piece against the
 * catalogue's challenge pieces. The first fault throws a ContentException naming file and field,
 * so a caller gets a complete layout or none.
 */
namespace TintTrail.Game;

/// <summary>The two-track stages and the ladder's layouts as loaded and checked: piece ids per stage, and speeds.</summary>
public sealed class GoalLineLayout
{
    /// <summary>
    /// The outer index is the stage and the inner order is the road order. Read has found each id
    /// among the challenge pieces.
    /// </summary>
    public required IReadOnlyList<IReadOnlyList<string>> TwoTrack { get; init; }
    public required IReadOnlyList<(int speed, IReadOnlyList<string> pieces)> StageMode { get; init; }
    public required string StageEnd { get; init; }
}

/// <summary>
/// Reads content/stages/twotrack.json and stagemode.json and checks them against the challenge pieces: every
/// two-track stage of the table has a course of narrow pieces, and the ladder has layouts with playable speeds and
/// a stage-end piece.
/// </summary>
public static class GoalLineStageLoader
{
    public const string TwoTrackFileName = "twotrack.json";
    public const string StageModeFileName = "stagemode.json";
    /// <summary>Speeds a layout may ask for: the road is laid out for 60 to 110 units a second.</summary>
    public const int MinSpeed = 60, MaxSpeed = 110;

    public static GoalLineLayout Load(string contentDir, TrackCatalogue catalogue)
    {
        // Both calls finish before Read starts, so a missing second file is reported ahead of a
        // fault inside the first.
        string Text(string name)
        {
            var path = Path.Combine(contentDir, StageLoader.Folder, name);
            if (!File.Exists(path)) throw new ContentException(name, "(file)", $"is missing from {Path.Combine(contentDir, StageLoader.Folder)}");
            return TrackLoader.ReadText(path);
        }
        return Read(Text(TwoTrackFileName), Text(StageModeFileName), catalogue);
    }

    public static GoalLineLayout Read(string twoTrackJson, string stageModeJson, TrackCatalogue catalogue)
    {
        var two = TrackLoader.Parse(TwoTrackFileName, twoTrackJson, StageJsonContext.Default.TwoTrackFile);
        var stages = two.Stages ?? throw new ContentException(TwoTrackFileName, "stages", "is missing");
        if (stages.Length != TwoTrackManager.table.Count)
            throw new ContentException(TwoTrackFileName, "stages", $"lists {stages.Length} stages; the mode has {TwoTrackManager.table.Count}");
        for (int i = 0; i < stages.Length; i++)
        {
            // The pattern rejects a null course as well as an empty one, so the inner loop has
            // something to check.
            if (stages[i] is not { Length: > 0 } course) throw new ContentException(TwoTrackFileName, $"stages[{i}]", "a stage needs at least one piece");
            for (int j = 0; j < course.Length; j++)
            {
                var piece = Piece(TwoTrackFileName, $"stages[{i}][{j}]", course[j], catalogue);
                // Only the upper limit is tested, with 0.001 of slack for float rounding: a piece
                // 0.0005 over passes, one 0.01 over throws.
                if (piece.RoadWidth > TwoTrackManager.RoadWidth + 0.001f)
                    throw new ContentException(TwoTrackFileName, $"stages[{i}][{j}]",
                        $"'{piece.Id}' steers within {piece.RoadWidth}; a two-track piece is narrow ({TwoTrackManager.RoadWidth})");
            }
        }

        var ladder = TrackLoader.Parse(StageModeFileName, stageModeJson, StageJsonContext.Default.StageModeFile);
        var end = Piece(StageModeFileName, "stageEnd", ladder.StageEnd, catalogue).Id;
        var layouts = ladder.Layouts ?? throw new ContentException(StageModeFileName, "layouts", "is missing");
        if (layouts.Length == 0) throw new ContentException(StageModeFileName, "layouts", "the ladder needs at least one layout");
        var list = new List<(int, IReadOnlyList<string>)>();
        for (int i = 0; i < layouts.Length; i++)
        {
            var l = layouts[i] ?? throw new ContentException(StageModeFileName, $"layouts[{i}]", "is null");
            int speed = l.Speed ?? throw new ContentException(StageModeFileName, $"layouts[{i}].speed", "is missing");
            // Both ends are allowed: 60 and 110 pass, 59 and 111 throw.
            if (speed is < MinSpeed or > MaxSpeed)
                throw new ContentException(StageModeFileName, $"layouts[{i}].speed", $"{speed} is outside {MinSpeed} to {MaxSpeed}");
            if (l.Pieces is not { Length: > 0 } pieces) throw new ContentException(StageModeFileName, $"layouts[{i}].pieces", "a layout needs at least one piece");
            // Called only for its exception; the returned piece is dropped. Unlike the two-track
            // courses, ladder pieces have no width limit here, and an id may repeat.
            for (int j = 0; j < pieces.Length; j++) Piece(StageModeFileName, $"layouts[{i}].pieces[{j}]", pieces[j], catalogue);
            list.Add((speed, pieces));
        }
        // The parsed arrays go in as they are, without a copy.
        return new GoalLineLayout { TwoTrack = stages, StageMode = list, StageEnd = end };
    }

    /// <summary>
    /// The null test comes before the lookup, so a null entry in the JSON is reported with its
    /// field, such as stages[2][0], and shows as '' in the message.
    /// </summary>
    static TrackPiece Piece(string file, string field, string? id, TrackCatalogue catalogue) =>
        id != null && catalogue.Challenges.TryGetValue(id, out var piece)
            ? piece
            : throw new ContentException(file, field, $"'{id}' is not a challenge piece in {TrackLoader.PiecesFolder}");
}
