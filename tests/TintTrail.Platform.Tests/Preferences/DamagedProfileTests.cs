using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;

namespace TintTrail.Platform.Tests.Preferences;

public sealed class DamagedProfileTests : IDisposable
{
    readonly ProfileFolder folder = new();

    public void Dispose() => folder.Dispose();

    const int Rows = 400;

    /// <summary>A real profile with enough rows to span many pages, closed so everything is in the main file.</summary>
    void WriteProfile()
    {
        using var store = folder.Open();
        for (int i = 0; i < Rows; i++) store.SetString(Key(i), Value(i));
        store.SetInt("best", 321);
    }

    static string Key(int i) => $"track.{i:D4}";
    static string Value(int i) => $"value {i} " + new string((char)('a' + i % 26), 80);

    static void MakeGarbage(string path) => File.WriteAllBytes(path, Garbage(20_000, seed: 7));

    static byte[] Garbage(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    static void MakeWrongSchema(string path)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "CREATE TABLE preferences (name TEXT, data BLOB); INSERT INTO preferences VALUES ('best', x'01')";
        command.ExecuteNonQuery();
    }

    void MakeTruncated(string path)
    {
        WriteProfile();
        using var file = new FileStream(path, FileMode.Open);
        file.SetLength(file.Length / 2);
    }

    public static TheoryData<string> Damage => new() { "truncated", "garbage", "wrong schema" };

    [Theory, MemberData(nameof(Damage))]
    public void DamagedFileIsMovedAsideKeptAndAFreshProfileStarts(string damage)
    {
        string db = folder.Database;
        if (damage == "truncated") MakeTruncated(db);
        else if (damage == "garbage") MakeGarbage(db);
        else MakeWrongSchema(db);
        byte[] original = File.ReadAllBytes(db);
        folder.Lines.Clear();

        using (var store = folder.Open())
        {
            // Nothing readable survives garbage or a foreign table; a truncated file may keep some rows, never wrong ones.
            if (damage != "truncated") Assert.False(store.HasKey("best"));
            for (int i = 0; i < Rows; i++)
                if (store.HasKey(Key(i))) Assert.Equal(Value(i), store.GetString(Key(i)));
            store.SetInt("after", 1);
        }

        string aside = Assert.Single(folder.MovedAside());
        Assert.Matches(new Regex(@"profile\.db\.damaged-\d{8}-\d{6}$"), aside);
        Assert.Equal(original, File.ReadAllBytes(aside));

        var problem = Assert.Single(folder.Problems);
        Assert.Equal(LogLevel.Error, problem.level);
        Assert.Contains(aside, problem.message);
        Assert.Equal(1, folder.Log.ErrorCount);

        // The fresh profile is sound: reopening keeps its value and moves nothing more aside.
        using var reopened = folder.Open();
        Assert.Equal(1, reopened.GetInt("after"));
        Assert.Single(folder.MovedAside());
        Assert.Equal(1, folder.Log.ErrorCount);
    }

    // The -shm is only SQLite's index of the -wal, rebuilt by whoever opens the file first, so only the -wal's
    // bytes are compared.
    [Fact]
    public void SideFilesMoveWithTheDamagedFileUnderMatchingNames()
    {
        string db = folder.Database;
        MakeGarbage(db);
        byte[] wal = Garbage(5000, seed: 8);
        File.WriteAllBytes(db + "-wal", wal);
        File.WriteAllBytes(db + "-shm", Garbage(32768, seed: 9));

        using (folder.Open()) { }

        string aside = Assert.Single(folder.MovedAside());
        Assert.Equal(wal, File.ReadAllBytes(aside + "-wal"));
        Assert.True(File.Exists(aside + "-shm"));
        Assert.Equal(3, folder.MovedAsideAll().Length);
    }

    [Fact]
    public void ASecondDamageInTheSameSecondDoesNotOverwriteTheFirst()
    {
        MakeGarbage(folder.Database);
        using (folder.Open()) { }
        File.WriteAllBytes(folder.Database, Garbage(20_000, seed: 11));
        using (folder.Open()) { }

        var aside = folder.MovedAside();
        Assert.Equal(2, aside.Length);
        Assert.NotEqual(File.ReadAllBytes(aside[0]), File.ReadAllBytes(aside[1]));
        Assert.Equal(2, folder.Log.ErrorCount);
    }

    [Theory]
    [InlineData("scribbled page")] // rows before and after the bad page can be read
    [InlineData("cut in half")]    // SQLite refuses a file shorter than its header says unless told to read on
    public void ReadableRowsOfADamagedTableAreCarriedOver(string damage)
    {
        WriteProfile();
        using (var file = new FileStream(folder.Database, FileMode.Open))
        {
            const int PageSize = 4096;
            if (damage == "cut in half") file.SetLength(file.Length / 2);
            else
            {
                file.Position = file.Length / PageSize / 2 * PageSize;
                file.Write(Garbage(PageSize, seed: 3));
            }
        }
        folder.Lines.Clear();

        using var store = folder.Open();
        int carried = 0;
        for (int i = 0; i < Rows; i++)
        {
            if (!store.HasKey(Key(i))) continue;
            Assert.Equal(Value(i), store.GetString(Key(i)));
            carried++;
        }
        Assert.InRange(carried, Rows / 4, Rows - 1);
        var problem = Assert.Single(folder.Problems);
        if (store.HasKey("best")) Assert.Equal(321, store.GetInt("best"));
        int total = carried + (store.HasKey("best") ? 1 : 0);
        Assert.Contains($"{total} readable values were carried over", problem.message);
        Assert.Single(folder.MovedAside());
    }

    [Fact]
    public void AJournalWithoutItsDatabaseIsKeptNotDeleted()
    {
        // SQLite would delete a WAL found beside an empty or missing database.
        byte[] wal = Garbage(4000, seed: 5);
        File.WriteAllBytes(folder.Database + "-wal", wal);
        using (folder.Open()) { }
        string orphan = Assert.Single(folder.MovedAsideAll());
        Assert.EndsWith("-wal", orphan);
        Assert.Equal(wal, File.ReadAllBytes(orphan));
        Assert.Single(folder.Problems);

        // An empty database beside a WAL is the same loss waiting to happen.
        byte[] walAgain = Garbage(4000, seed: 6);
        File.WriteAllBytes(folder.Database, Array.Empty<byte>());
        File.WriteAllBytes(folder.Database + "-wal", walAgain);
        using (folder.Open()) { }
        string aside = Assert.Single(folder.MovedAside());
        Assert.Equal(walAgain, File.ReadAllBytes(aside + "-wal"));
        Assert.Equal(2, folder.Problems.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnEmptyMainFileBesideTheWalOfRealPlayIsSetAsideWithIt(bool walHoldsFrames)
    {
        // The folder as a kill leaves it mid-play: the values still in the WAL, not yet folded into the main file.
        using var copy = new ProfileFolder();
        using (var store = folder.Open())
        {
            for (int i = 0; i < 50; i++) store.SetInt(Key(i), i);
            store.Flush();
            foreach (string suffix in new[] { "", "-wal" })
                File.Copy(folder.Database + suffix, copy.Database + suffix);
        }
        File.WriteAllBytes(copy.Database, Array.Empty<byte>());
        if (!walHoldsFrames) File.WriteAllBytes(copy.Database + "-wal", Array.Empty<byte>());
        byte[] wal = File.ReadAllBytes(copy.Database + "-wal");

        using (var store = copy.Open()) Assert.False(store.HasKey(Key(1)));

        string aside = Assert.Single(copy.MovedAside());
        Assert.Equal(wal, File.ReadAllBytes(aside + "-wal"));
        var problem = Assert.Single(copy.Problems);
        Assert.Equal(LogLevel.Error, problem.level);
        Assert.Contains("empty", problem.message);
    }
}
