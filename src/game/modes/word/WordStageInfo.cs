namespace TintTrail.Game;

/// <summary>A word stage's course and the word whose letters it offers, one character per letter.</summary>
public class WordStageInfo : StageInfo
{
    public string word = "";
}
