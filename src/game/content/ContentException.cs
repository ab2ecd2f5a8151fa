namespace TintTrail.Game;

/// <summary>A content file that cannot be used: names the file and the field so a designer can fix it.</summary>
public sealed class ContentException : Exception
{
    public string File { get; }
    public string Field { get; }

    public ContentException(string file, string field, string problem, Exception? inner = null)
        : base($"{file}: {field}: {problem}", inner)
    {
        File = file;
        Field = field;
    }
}
