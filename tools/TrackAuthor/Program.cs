/*
 * Turns recipes into the game's track, stage and level content. Each recipe's course becomes a
 * spline whose measured length PieceDesigner lays patterns along, and the result is written as one
 * JSON file per recipe. The loop also collects, by recipe id, the offers, crossings and dash pad
 * counts that the stage, race, goal line and level authors take afterwards. Those authors also
 * need the loaded catalogue, so they run only once the pieces and minimaps are on disk and have
 * been read back.
 */
using System.Numerics;
using System.Text.Json;
using TintTrail.Game;
using TintTrail.Platform;
using TintTrail.TrackAuthor;

// Usage: dotnet run --project tools/TrackAuthor [-- <content/track folder>]
// Rewrites every piece file and the minimap outlines from Recipes.cs, then loads them back as the game does.
var trackDir = args.Length > 0 ? args[0] : FindTrackDir();
var piecesDir = Path.Combine(trackDir, TrackLoader.PiecesFolder);
Directory.CreateDirectory(piecesDir);
// Files are named by recipe id, so a piece whose recipe was removed or renamed would otherwise
// linger. A run that throws later leaves the folder partly filled.
foreach (var old in Directory.GetFiles(piecesDir, "*.json")) File.Delete(old);

// The engine is needed here only to host a SplinePath for each recipe, which gives the length,
// outline and slopes.
var engine = new Engine(ServiceFactory.CreateRecording(1).Set, new MemoryPreferenceStore());
const float MinimapLength = 200f;
var minimaps = new List<TrackData.Minimap>();
// The fixed seed makes reruns repeat the same city positions. Each piece that is not a start draws
// twice, in recipe order, so inserting a recipe shifts the positions of those after it.
var rng = new Random(20240611);

Console.WriteLine($"{"piece",-16} {"length",7} {"patterns",8} {"objects",7} {"gap",6}");
var challengePieces = new Dictionary<string, MissionCheck.Piece>();
var racePads = new Dictionary<string, int>();
var steeringPieces = new Dictionary<string, SteeringCheck.Piece>();
foreach (var r in Recipes.All.Concat(ChallengeRecipes.Pieces()).Concat(RaceRecipes.Pieces()).Concat(GoalLineRecipes.Pieces()).Concat(LevelRecipes.Pieces()))
{
    var course = new Course(r.Course);
    var points = course.ControlPoints();
    var path = engine.CreateTemplate(r.Id).AddComponent<SplinePath>();
    path.SampleSpacing = TrackBuilder.PathSampleSpacing;
    foreach (var p in points) path.AddPoint(p);
    float length = path.Length;
    CheckSlopes(r, path);

    bool start = r.Role is "origin" or "originNormal";
    // A bare piece (the ladder's stage end) carries nothing.
    bool bare = !start && r.Patterns.Length == 0;
    TrackData.Placeholder[] placeholders = Array.Empty<TrackData.Placeholder>();
    TrackData.FixedPart[] parts = Array.Empty<TrackData.FixedPart>();
    float gap = 0f;
    // PieceDesigner throws on an empty pattern list, so a bare piece bypasses it and is entered
    // for steering with no crossings.
    if (bare) steeringPieces[r.Id] = new SteeringCheck.Piece(r.Id, TrackLanes.SteeringWidth(r.Lanes), Array.Empty<Crossing>());
    else if (!start)
    {
        var designer = new PieceDesigner(r, length);
        (placeholders, parts) = designer.Design();
        gap = designer.AverageGap;
        if (r.Id.StartsWith("race_", StringComparison.Ordinal)) racePads[r.Id] = RaceAuthor.CountPads(placeholders);
        else if (r.Role == "challenge") challengePieces[r.Id] = new MissionCheck.Piece(r.Id, length, designer.Offers.OrderBy(o => o.Distance).ToList());
        // Tested apart from the chain above, so a challenge piece gets its crossings recorded
        // whichever branch ran there.
        if (r.Role == "challenge")
            steeringPieces[r.Id] = new SteeringCheck.Piece(r.Id, TrackLanes.SteeringWidth(r.Lanes), designer.Crossings.OrderBy(c => c.Distance).ToList());
    }

    int minimapId = 0;
    if (!start)
    {
        // The id is read before the add, so ids run from 1 and equal the count afterwards; 0 is
        // left to mean no minimap.
        minimaps.Add(new TrackData.Minimap { Id = minimaps.Count + 1, Points = Outline(path, MinimapLength) });
        minimapId = minimaps.Count;
    }

    var piece = new TrackData.Piece
    {
        Role = r.Role,
        Set = r.Role == "endless" ? r.Set : null,
        Level = r.Role == "endless" ? r.Level : null,
        LaneCount = r.Lanes,
        RoadWidth = TrackLanes.SteeringWidth(r.Lanes),
        SurfaceHalfWidth = TrackLanes.SurfaceHalfWidth(r.Lanes),
        RoadMaterialType = r.Material,
        MinimapId = minimapId == 0 ? null : minimapId,
        CityPos = start ? null : new[] { MathF.Round(rng.NextSingle() * 240f - 120f), -200f, MathF.Round(300f + rng.NextSingle() * 200f) },
        ControlPoints = points.Select(p => new[] { p.X, p.Y, p.Z }).ToArray(),
        Placeholders = placeholders.Length > 0 ? placeholders : null,
        FixedParts = parts.Length > 0 ? parts : null,
    };
    var json = JsonLayout.Format(JsonSerializer.Serialize(piece, TrackJsonContext.Default.Piece));
    File.WriteAllText(Path.Combine(piecesDir, r.Id + ".json"), json);
    int patterns = start ? 0 : r.Patterns.Split(' ', StringSplitOptions.RemoveEmptyEntries).Count(w => w != "test");
    Console.WriteLine($"{r.Id,-16} {length,7:0} {patterns,8} {Count(placeholders),7} {gap,6:0}");
}

var minimapJson = JsonLayout.Format(JsonSerializer.Serialize(new TrackData.MinimapFile { Minimaps = minimaps.ToArray() }, TrackJsonContext.Default.MinimapFile));
File.WriteAllText(Path.Combine(trackDir, TrackLoader.MinimapFileName), minimapJson);

// The game's own loader must accept what was written.
var catalogue = TrackLoader.Load(trackDir);
Console.WriteLine($"loaded {catalogue.Pieces.Count} pieces and {catalogue.Minimaps.Count} minimaps from {trackDir}");

// Made absolute first, because a bare relative name such as "track" has no parent part to return.
var contentDir = Path.GetDirectoryName(Path.GetFullPath(trackDir))!;
var stagesDir = Path.Combine(contentDir, StageLoader.Folder);
// Single throws unless exactly one recipe has the origin role.
var originCourse = new Course(Recipes.All.Single(r => r.Role == "origin").Course);
StageAuthor.Write(stagesDir, challengePieces, originCourse, catalogue);
RaceAuthor.Write(stagesDir, racePads, StageAuthor.OriginLength(originCourse), catalogue);
GoalLineStageAuthor.Write(stagesDir, steeringPieces, catalogue);
LevelAuthor.Write(Path.Combine(contentDir, LevelLoader.Folder), challengePieces, StageAuthor.OriginLength(originCourse), catalogue);

// A value such as -0.001 rounds to negative zero, which equals 0 and is swapped for plain 0,
// keeping "-0" out of the JSON.
static float Clean(float v) => MathF.Round(v, 2) is var r && r == 0f ? 0f : r;

// Groups count as well as their children: a line of six coins adds 7.
static int Count(IEnumerable<TrackData.Placeholder> list) => list.Sum(p => 1 + Count(p.Children ?? Array.Empty<TrackData.Placeholder>()));

/// <summary>The piece seen from above, shrunk to the minimap's length: right along +x, forward along +y.</summary>
static float[][] Outline(SplinePath path, float size)
{
    // Twelve steps give 13 points, the first at 0,0. A 400 unit road is scaled by 0.5.
    const int Steps = 12;
    float scale = size / path.Length;
    var origin = path.GetPoint(0f);
    var result = new float[Steps + 1][];
    for (int i = 0; i <= Steps; i++)
    {
        var p = (path.GetPoint(i / (float)Steps) - origin) * scale;
        result[i] = new[] { Clean(p.X), Clean(p.Z) };
    }
    return result;
}

static void CheckSlopes(Recipe r, SplinePath path)
{
    // Rises are kept to 15 units over any 200 units of road.
    float length = path.Length;
    // The window slides in steps of 5, so a 210 unit road is tested from 0, 5 and 10; one under
    // 200 has no window.
    for (float d = 0f; d + 200f <= length; d += 5f)
    {
        float dy = path.GetPoint((d + 200f) / length).Y - path.GetPoint(d / length).Y;
        if (MathF.Abs(dy) > 15f) throw new InvalidOperationException($"{r.Id}: rises {dy:0.0} between {d:0} and {d + 200:0}");
    }
}

static string FindTrackDir()
{
    // Climbs from the program's own folder, not the working directory, until a parent holds the
    // solution file.
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "TintTrail.slnx"))) return Path.Combine(dir.FullName, "content", "track");
    throw new DirectoryNotFoundException("run from inside the repository or pass the content/track folder");
}
