using System.Text;
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// The word challenges: smash the balls whose letters the word still needs; the stage is cleared when every letter
/// is in. It also keeps the word of a level-mode word mission and lends the letter balls their letter models.
/// </summary>
public sealed class WordManager : ModeManager<WordManager, WordTable>, IWordMode
{
    public static readonly IReadOnlyDictionary<int, WordTable> table = WordTable.Build();
    /// <summary>Markup around a collected letter: it turns dark grey.</summary>
    public const string GainedFormat = "<color='#4D4D4DFF'>{0}</color>";
    public const float WordPulseDelay = 1.5f, WordPulseScale = 1.5f, WordPulseSeconds = 0.1f;
    public const float CompleteScreenDelay = 0.5f;
    /// <summary>The goal line every word piece after the first starts with.</summary>
    const int WordGoalLine = 1;

    /// <summary>One layout per stage: its pieces and its word; stage n uses element n − 1.</summary>
    public WordStageInfo[] stageList = Array.Empty<WordStageInfo>();
    /// <summary>Letter models, each named after the one letter it shows.</summary>
    public GameObject[] characters = Array.Empty<GameObject>();
    /// <summary>The letters of the current word in order.</summary>
    public string[] neededWord = Array.Empty<string>();
    /// <summary>Entry i is none until letter i has been collected.</summary>
    public string?[] gainedWord = Array.Empty<string?>();

    readonly StringBuilder display = new(64);
    Action? updateIngameUI, wordPulse, wordShown;

    public override GameMode Mode => GameMode.WORD;
    protected override string ModeName => "WORD";
    protected override string ShowedKey => PrefKeys.WordModeListShowed;
    protected override IReadOnlyDictionary<int, WordTable> Table => table;
    protected override int StageCount => stageList.Length;

    protected override float CompleteInvincibleSeconds => 5f;
    protected override bool GreyOnComplete => true;
    protected override bool StopBallOnLeave => true;

    /// <summary>The word of a stage's layout in the loaded scene; empty without one.</summary>
    public static string GetStageWord(int id) => Instance?.GetStageInfo(id)?.word ?? "";

    public WordStageInfo? GetStageInfo(int id) =>
        id >= 1 && id <= stageList.Length && stageList[id - 1].Exists() ? stageList[id - 1] : null;

    protected override SplinePath[] CourseOf(int stageId) => stageList[stageId - 1].stageList;
    protected override int CourseGoalLine => WordGoalLine;

    protected override void AfterStartMission(int stageId)
    {
        if (GetStageInfo(stageId) is { } info) InitWord(info.word);
    }

    protected override void AfterSetSpeed() => UpdateIngameUI();

    /// <summary>The word to collect, one entry per character, none collected yet.</summary>
    public void InitWord(string word)
    {
        // A stage's word is played again and again: its letters and texts are made once per process.
        if (!words.TryGetValue(word, out var kept))
        {
            var needed = new string[word.Length];
            for (int i = 0; i < word.Length; i++) needed[i] = word[i].ToString();
            words[word] = kept = (needed, new string?[word.Length]);
        }
        currentWord = word;
        neededWord = kept.needed;
        gainedWord = kept.gained;
        Array.Clear(gainedWord);
    }

    static readonly Dictionary<string, (string[] needed, string?[] gained)> words = new();
    // The in-game text of each word and set of collected letters.
    static readonly Dictionary<(string word, int gained), string> shownTexts = new();
    string currentWord = "";

    /// <summary>The in-game word, collected letters in dark grey.</summary>
    public void UpdateIngameUI()
    {
        int gained = 0;
        for (int i = 0; i < neededWord.Length && i < 31; i++)
            if (gainedWord[i] == neededWord[i]) gained |= 1 << i;
        bool keep = neededWord.Length <= 31 && ReferenceEquals(neededWord, words.GetValueOrDefault(currentWord).needed);
        if (keep && shownTexts.TryGetValue((currentWord, gained), out var shown))
        {
            Screens.Current.SetWordText(shown);
            return;
        }
        display.Clear();
        for (int i = 0; i < neededWord.Length; i++)
        {
            if (gainedWord[i] == neededWord[i]) display.AppendFormat(GainedFormat, neededWord[i]);
            else display.Append(neededWord[i]);
        }
        var text = display.ToString();
        if (keep) shownTexts[(currentWord, gained)] = text;
        Screens.Current.SetWordText(text);
    }

    /// <summary>
    /// A letter smashed by the player's ball: the first occurrence still missing is collected and flies to its place;
    /// a letter already complete flies to its last place and changes nothing; a letter not in the word is ignored.
    /// </summary>
    public void GainWord(string character)
    {
        int last = -1;
        for (int i = 0; i < neededWord.Length; i++)
        {
            if (neededWord[i] != character) continue;
            last = i;
            if (gainedWord[i] != null) continue;
            gainedWord[i] = character;
            AnimationGainWord(character, i, updateIngameUI ??= UpdateIngameUI);
            CheckClear();
            return;
        }
        if (last >= 0) AnimationGainWord(character, last, null);
    }

    /// <summary>Whether the word still misses this letter somewhere.</summary>
    public bool IsNeeded(string character)
    {
        for (int i = 0; i < neededWord.Length; i++)
            if (gainedWord[i] == null && neededWord[i] == character) return true;
        return false;
    }

    public void AnimationGainWord(string character, int index, Action? callback) =>
        Player.Instance?.effects?.ShowGainWord(character, index, callback);

    /// <summary>Every letter is in: the stage is cleared (before the last letter's flight ends).</summary>
    public bool CheckClear()
    {
        for (int i = 0; i < neededWord.Length; i++)
            if (neededWord[i] != gainedWord[i]) return false;
        OnComplete();
        return true;
    }

    /// <summary>In the level mode a finished word finishes the level; otherwise the challenge clear.</summary>
    public override void OnComplete()
    {
        if (GameInfo.IsLevelMode)
        {
            ModeManagers.Level?.OnComplete(1f);
            return;
        }
        base.OnComplete();
    }

    /// <summary>The word pulses 1.5 s after the last letter; 0.5 s later the complete screen; 1.5 s later the brakes.</summary>
    protected override void PresentComplete()
    {
        GameInfo.IncreaseGameStat(GameInfo.STAT_CLEARCLASSIC, 1);
        Engine.Tweens.Sequence()
            .AppendInterval(WordPulseDelay)
            .AppendCallback(wordPulse ??= PulseWord)
            .AppendInterval(CompleteScreenDelay)
            .AppendCallback(wordShown ??= ShowCompleteScreen)
            .AppendInterval(CompleteEndDelay)
            .AppendCallback(EndAfterComplete);
    }

    void PulseWord() => Screens.Current.PulseWordText(WordPulseScale, WordPulseSeconds);

    public GameObject? GetWordModel(string character)
    {
        for (int i = 0; i < characters.Length; i++)
            if (characters[i].Exists() && characters[i].Name == character) return characters[i];
        return null;
    }
}
