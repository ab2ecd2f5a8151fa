namespace TintTrail.Game;

/// <summary>content/stages/stages.json as written: every value optional so the loader can name what is missing.</summary>
public static class StageData
{
    public sealed class File
    {
        /// <summary>One challenge piece id per classic stage, in stage order.</summary>
        public string[]? Classic { get; set; }
        /// <summary>Per speed stage, its course: one challenge piece id per lap piece, taken in turn.</summary>
        public string[][]? Speed { get; set; }
        public Word[]? Word { get; set; }
        /// <summary>The challenge map's path in play order: "CLASSIC:1", "SPEED:4", "WORD:2", ...</summary>
        public string[]? Map { get; set; }
    }

    public sealed class Word
    {
        public string? Text { get; set; }
        public string[]? Pieces { get; set; }
    }
}
