/*
 * Turns the level list's JSON into a LevelLayout whose values have been checked, so later code can
 * look pieces up by id without testing them again. Load finds the file and Read does the rest: it
 * parses the text, then checks the finish piece, levels, star limits and themes in turn. The first
 * problem ends the load with a ContentException that names the field. The track catalogue must be
 * loaded before this runs, because piece ids are checked against it.
 */
using System.Globalization;
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// Reads content/levels/levels.json and checks it: known missions, a positive speed, rising star scores, no
/// negative coins or times, a word of capital letters for a word level, every piece a challenge piece, a star
/// limit for every world, and at least one theme.
/// </summary>
public static class LevelLoader
{
    public const string Folder = "levels";
    public const string FileName = "levels.json";
    /// <summary>Levels the game ships; the command line checks level numbers against it before the content loads.</summary>
    public const int LevelCount = 50;

    /// <summary>
    /// Only finds and reads the file; Read can be called directly with JSON text and needs no file.
    /// </summary>
    public static LevelLayout Load(string contentDir, TrackCatalogue catalogue)
    {
        var path = Path.Combine(contentDir, Folder, FileName);
        if (!File.Exists(path)) throw new ContentException(FileName, "(file)", $"is missing from {Path.Combine(contentDir, Folder)}");
        return Read(TrackLoader.ReadText(path), catalogue);
    }

    public static LevelLayout Read(string json, TrackCatalogue catalogue)
    {
        var data = TrackLoader.Parse(FileName, json, LevelJsonContext.Default.File);
        var finish = data.FinishPiece ?? throw Fail("finishPiece", "is missing");
        Piece("finishPiece", finish, catalogue);

        var rows = data.Levels ?? throw Fail("levels", "is missing");
        // The count must match exactly, so adding or removing a level in the JSON means changing
        // LevelCount too.
        if (rows.Length != LevelCount) throw Fail("levels", $"lists {rows.Length} levels; the game has {LevelCount}");
        var levels = new List<LevelEntry>(rows.Length);
        for (int i = 0; i < rows.Length; i++) levels.Add(Level($"levels[{i}]", rows[i], catalogue));
        // A test level is checked whenever it is present, even with test mode off, so a broken one
        // stops the load either way.
        var test = data.TestLevel == null ? null : Level("testLevel", data.TestLevel, catalogue);
        if (data.TestMode && test == null) throw Fail("testLevel", "is needed while testMode is on");

        var stars = data.WorldNeedStars ?? throw Fail("worldNeedStars", "is missing");
        int worlds = LevelModeManager.WorldOf(levels.Count);
        // The last world opens no other, so five worlds need at least four limits. Extra entries
        // are accepted but still have to pass the range check below, whose top is three stars for
        // each level of a world.
        if (stars.Length < worlds - 1) throw Fail("worldNeedStars", $"names {stars.Length} worlds; {worlds - 1} worlds open another");
        for (int i = 0; i < stars.Length; i++)
            if (stars[i] < 1 || stars[i] > 3 * LevelModeManager.levelPerWorld)
                throw Fail($"worldNeedStars[{i}]", $"{stars[i]} is not between 1 and {3 * LevelModeManager.levelPerWorld}");

        var themes = data.Themes ?? throw Fail("themes", "is missing");
        if (themes.Length == 0) throw Fail("themes", "lists no theme");
        var looks = new List<LevelTheme>();
        for (int i = 0; i < themes.Length; i++)
        {
            // A JSON array can hold null entries, so each is tested before its values are read.
            var t = themes[i] ?? throw Fail($"themes[{i}]", "is null");
            if (t.RoadMaterialType is < 1 or > 5) throw Fail($"themes[{i}].roadMaterialType", $"{t.RoadMaterialType} is not 1 to 5");
            looks.Add(new LevelTheme(t.RoadMaterialType, Colour($"themes[{i}].road", t.Road), Colour($"themes[{i}].goalLine", t.GoalLine),
                Colour($"themes[{i}].gate", t.Gate)));
        }
        return new LevelLayout
        {
            TestMode = data.TestMode, TestLevel = test, WorldAllPass = data.WorldAllPass, FinishPiece = finish,
            WorldNeedStars = stars, Themes = looks, Levels = levels,
        };
    }

    /// <summary>
    /// The field argument is the path used in messages: "levels[3]" becomes "levels[3].speed" when
    /// the speed is wrong.
    /// </summary>
    static LevelEntry Level(string field, LevelData.Level? row, TrackCatalogue catalogue)
    {
        if (row == null) throw Fail(field, "is null");
        // Enum.TryParse also reads numbers as text. IsDefined refuses those without a named
        // mission, and the digit test refuses those that have one, such as "1". A null mission
        // already fails TryParse, so the last test never sees null.
        if (!Enum.TryParse<MissionType>(row.Mission, ignoreCase: false, out var mission) || !Enum.IsDefined(mission) || row.Mission!.Any(char.IsDigit))
            throw Fail($"{field}.mission", $"'{row.Mission}' is not FINISH, BREAK_BALL, SCORE, SCORE_TIME, CHANGE_COLOR, SPEED or WORD");
        if (row.Speed <= 0) throw Fail($"{field}.speed", $"{row.Speed} must be above 0");
        if (row.Time < 0) throw Fail($"{field}.time", $"{row.Time} must not be negative");
        if (row.Value < 0) throw Fail($"{field}.value", $"{row.Value} must not be negative");
        if (row.Gold < 0) throw Fail($"{field}.gold", $"{row.Gold} must not be negative");
        // For other missions a time of 0 passes and means no limit.
        if ((mission is MissionType.SPEED or MissionType.SCORE_TIME) && row.Time <= 0) throw Fail($"{field}.time", $"a {mission} level needs a time limit");
        var stars = row.Stars;
        // Equal neighbours are allowed: 0, 100, 100 passes, while 200, 100, 300 fails.
        if (stars is not { Length: 3 } || stars[0] < 0 || stars[0] > stars[1] || stars[1] > stars[2])
            throw Fail($"{field}.stars", "needs three rising star scores from 0");
        // A missing word becomes empty text. Only word levels have their word checked; other
        // missions carry it along as written.
        var word = row.Word ?? "";
        if (mission == MissionType.WORD && (word.Length is < StageLoader.MinWord or > StageLoader.MaxWord || !word.All(c => c is >= 'A' and <= 'Z')))
            throw Fail($"{field}.word", $"'{word}' is not a word of {StageLoader.MinWord} to {StageLoader.MaxWord} capital letters A to Z");
        if (row.Pieces is not { Length: > 0 } pieces) throw Fail($"{field}.pieces", "a level needs at least one piece");
        for (int j = 0; j < pieces.Length; j++) Piece($"{field}.pieces[{j}]", pieces[j], catalogue);
        return new LevelEntry(mission, row.Value, row.Speed, row.Time, word, stars[0], stars[1], stars[2], row.Gold, pieces);
    }

    static Color Colour(string field, string? text)
    {
        // The length test also refuses null, so the first character can be read. "#FF8000" gives
        // 255, 128 and 0, which become 1, about 0.5 and 0.
        if (text is not { Length: 7 } || text[0] != '#' || !uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint rgb))
            throw Fail(field, $"'{text}' is not a colour #RRGGBB");
        return new Color(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f);
    }

    static void Piece(string field, string? id, TrackCatalogue catalogue)
    {
        // Null is tested first because a dictionary lookup with a null key would throw a less
        // helpful error.
        if (id == null || !catalogue.Challenges.ContainsKey(id))
            throw Fail(field, $"'{id}' is not a challenge piece in {TrackLoader.PiecesFolder}");
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "?? throw Fail(...)"
    /// inside an expression.
    /// </summary>
    static ContentException Fail(string field, string problem) => new(FileName, field, problem);
}
