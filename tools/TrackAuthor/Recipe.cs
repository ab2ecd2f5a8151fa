namespace TintTrail.TrackAuthor;

/// <summary>
/// One piece to lay out: its role and level, lanes, road material, shape, and the patterns on it in road order
/// (see <see cref="PieceDesigner"/> for the pattern words). A challenge piece may name the colour its opening boxes
/// give (a red-ball stage stays red) and the word whose letters it offers.
/// </summary>
public sealed record Recipe(string Id, string Role, int Set, int Level, int Lanes, int Material, string Course, string Patterns,
    string? OpenColour = null, string? Word = null)
{
    public int Seed => StableHash(Id);

    static int StableHash(string s)
    {
        unchecked
        {
            int h = 17;
            foreach (char c in s) h = h * 31 + c;
            return h & 0x7fffffff;
        }
    }
}
