using System.Globalization;
using System.Numerics;
using TintTrail.Platform;
using UiText = TintTrail.Platform.Text;

namespace TintTrail.Game;

/// <summary>
/// The kept replays, opened from the menu: the best run of each mode, then the last runs, each with a control that
/// watches it. A replay that cannot be played says why in a popup of its own.
/// </summary>
public class UIReplays : MsgBox
{
    public const string EmptyText = "No replays yet.\nEvery run you finish is kept here to watch again.";
    public const string NoTheatre = "Replays cannot be played in this copy of the game.";
    const string DateFormat = "d MMM yyyy  HH:mm";

    public UIReplayRow?[] bestRows = Array.Empty<UIReplayRow?>(), lastRows = Array.Empty<UIReplayRow?>();
    public GameObject? bestHeader, lastHeader;
    /// <summary>The scrolled content, anchored by its top; rows are placed down from it.</summary>
    public RectTransform? content;
    public ScrollRect? scroll;
    public UiText? textEmpty;
    public MsgBox? problemPopup;
    public float rowHeight = 100f, headerHeight = 60f;

    ReplayLibrary? shownLibrary;
    int shownVersion = -1;

    /// <summary>The menu's replays control.</summary>
    public static void OpenFromMenu()
    {
        SoundFx.Instance?.PlayClick();
        if (UI.Instance?.replays is { } list && list.Exists()) list.ShowList();
    }

    /// <summary>Fills the rows from the kept replays and opens at the top of the list.</summary>
    public void ShowList()
    {
        Fill();
        if (scroll.Exists()) scroll!.NormalizedPosition = new Vector2(0f, 1f);
        Show();
    }

    /// <summary>Fills the rows from the kept replays when they changed; the scene's builder fills them once ahead of the first showing.</summary>
    public void Fill()
    {
        var library = ReplayLibrary.For(Engine);
        IReadOnlyList<ReplayEntry> best = library?.Best ?? Array.Empty<ReplayEntry>();
        IReadOnlyList<ReplayEntry> last = library?.Last ?? Array.Empty<ReplayEntry>();
        int version = library?.Version ?? 0;
        if (library == shownLibrary && version == shownVersion) return;
        shownLibrary = library;
        shownVersion = version;

        float y = 0f;
        y = Section(bestHeader, bestRows, best, y);
        y = Section(lastHeader, lastRows, last, y);
        if (content.Exists()) content!.SizeDelta = new Vector2(content.SizeDelta.X, y);
        if (textEmpty.Exists()) textEmpty!.GameObject.SetActive(best.Count == 0 && last.Count == 0);
    }

    /// <summary>A header and its rows from <paramref name="y"/> down (distance below the content's top); returns where the next begins.</summary>
    float Section(GameObject? header, UIReplayRow?[] rows, IReadOnlyList<ReplayEntry> entries, float y)
    {
        bool any = entries.Count > 0;
        if (header.Exists())
        {
            header!.SetActive(any);
            if (any)
            {
                Place(header.Transform, y + headerHeight * 0.5f);
                y += headerHeight;
            }
        }
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            if (!row.Exists()) continue;
            bool has = i < entries.Count;
            row!.GameObject.SetActive(has);
            if (!has)
            {
                row.entry = null;
                continue;
            }
            Place(row.Transform, y + rowHeight * 0.5f);
            y += rowHeight;
            Show(row, entries[i]);
        }
        return y;
    }

    static void Place(Transform t, float below) => t.LocalPosition = t.LocalPosition with { Y = -below };

    static void Show(UIReplayRow row, ReplayEntry entry)
    {
        if (ReferenceEquals(row.entry, entry)) return;
        row.entry = entry;
        if (row.textMode.Exists()) row.textMode!.Value = ModeName(entry.Mode);
        if (row.textScore.Exists()) row.textScore!.Value = entry.Score.ToString(CultureInfo.InvariantCulture);
        if (row.textDate.Exists()) row.textDate!.Value = entry.RecordedUtc.ToLocalTime().ToString(DateFormat, CultureInfo.InvariantCulture);
        // Another version's run stays listed, and a press says why it will not play.
        if (row.btnWatch.Exists()) row.btnWatch!.LooksUnavailable = !entry.Playable;
    }

    /// <summary>
    /// "CLASSIC 3" for "CLASSIC:3". The words are the game's own, chosen by the mode's family: text read from a file
    /// is shown only as a stage number.
    /// </summary>
    public static string ModeName(string mode)
    {
        string family = ReplayFile.FamilyOf(mode);
        string name = family switch
        {
            "ENDLESS" => "ENDLESS",
            "DAILY" => "DAILY ROAD",
            "CLASSIC" => "CLASSIC",
            "SPEED" => "SPEED",
            "RACE" => "RACE",
            "WORD" => "WORD",
            "TWOTRACK" => "TWO TRACKS",
            "STAGEMODE" => "STAGES",
            "LEVELMODE" => "LEVEL",
            _ => "OTHER",
        };
        int colon = mode.IndexOf(':');
        if (colon >= 0 && int.TryParse(mode.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int stage))
            return NumberText.Format(name + " {0}", stage);
        return name;
    }

    /// <summary>Plays a kept replay through the theatre, or says in a popup why it cannot.</summary>
    public void Watch(ReplayEntry entry)
    {
        SoundFx.Instance?.PlayClick();
        var theatre = IReplayTheatre.Current;
        var library = ReplayLibrary.For(Engine);
        if (theatre == null || library == null)
        {
            ShowProblem(NoTheatre);
            return;
        }
        ReplayFile replay;
        try { replay = library.Load(entry); }
        catch (ReplayFileException ex)
        {
            ShowProblem(ex.Message);
            return;
        }
        if (!theatre.Watch(replay, out var problem))
        {
            ShowProblem(problem ?? "This replay cannot be played.");
            return;
        }
        OnClose(null);
    }

    void ShowProblem(string message)
    {
        Engine.Log.Info($"replay refused: {message}");
        if (problemPopup.Exists()) problemPopup!.Show(message, null, null);
    }

    protected override void PrepareAnswers()
    {
        if (problemPopup.Exists()) problemPopup!.PrepareTweens();
    }
}
