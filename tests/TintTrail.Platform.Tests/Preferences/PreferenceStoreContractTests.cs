/*
 * Runs one set of tests against two preference stores, the in-memory one and the SQLite one, so
 * that both must behave alike. Stores supplies the kind names, a theory passes its name to Make,
 * and Make opens the store and notes it for clean-up. xUnit builds a new instance of the class for
 * every theory row, so a row starts with an empty profile folder and an empty list.
 */
namespace TintTrail.Platform.Tests.Preferences;

/// <summary>What every preference store does, checked on the in-memory one and on a real profile.</summary>
public sealed class PreferenceStoreContractTests : IDisposable
{
    readonly ProfileFolder folder = new();
    readonly List<IPreferenceStore> opened = new();

    public static TheoryData<string> Stores => new() { "memory", "sqlite" };

    /// <summary>
    /// Any kind but "memory" opens the profile on disk. The folder admits one open store at a time,
    /// so a test can call this only once for "sqlite".
    /// </summary>
    IPreferenceStore Make(string kind)
    {
        IPreferenceStore store = kind == "memory" ? new MemoryPreferenceStore() : folder.Open();
        opened.Add(store);
        return store;
    }

    public void Dispose()
    {
        // Stores close before the folder goes, since a database still open can keep its files from
        // being deleted.
        foreach (var store in opened) store.Dispose();
        folder.Dispose();
    }

    [Theory, MemberData(nameof(Stores))]
    public void AbsentKeysReadTheirDefaults(string kind)
    {
        var store = Make(kind);
        Assert.Equal(0, store.GetInt("best"));
        Assert.Equal(7, store.GetInt("best", 7));
        Assert.Equal(0f, store.GetFloat("volume"));
        Assert.Equal(0.5f, store.GetFloat("volume", 0.5f));
        Assert.Equal("", store.GetString("skin"));
        Assert.Equal("red", store.GetString("skin", "red"));
        Assert.False(store.HasKey("best"));
    }

    [Theory, MemberData(nameof(Stores))]
    public void ReadingWithAnotherTypesGetterGivesTheDefault(string kind)
    {
        var store = Make(kind);
        store.SetInt("coins", 12);
        store.SetFloat("volume", 0.25f);
        store.SetString("skin", "blue");

        // No conversion takes place: 12 stored as an int reads as the default -1 here, not as 12.
        Assert.Equal(-1f, store.GetFloat("coins", -1f));
        Assert.Equal("none", store.GetString("coins", "none"));
        Assert.Equal(-1, store.GetInt("volume", -1));
        Assert.Equal(-1, store.GetInt("skin", -1));
        Assert.Equal(-1f, store.GetFloat("skin", -1f));

        // Writing another type replaces the key's type rather than adding a second value.
        store.SetString("coins", "twelve");
        Assert.Equal(0, store.GetInt("coins"));
        Assert.Equal("twelve", store.GetString("coins"));
    }

    [Theory, MemberData(nameof(Stores))]
    public void DeleteKeyAndDeleteAllForgetValues(string kind)
    {
        var store = Make(kind);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.DeleteKey("a");
        // Deleting a key that was never set is allowed and leaves the others alone.
        store.DeleteKey("never-set");
        Assert.False(store.HasKey("a"));
        Assert.Equal(2, store.GetInt("b"));

        store.DeleteAll();
        Assert.False(store.HasKey("b"));
        store.SetInt("c", 3);
        Assert.Equal(3, store.GetInt("c"));
    }

    [Theory, MemberData(nameof(Stores))]
    public void EveryChangeRaisesTheVersionAndReadsLeaveIt(string kind)
    {
        var store = Make(kind);
        // The order matters: the fourth change writes the value "a" already has, and the deletes
        // come while there is still something to delete. Each must move the version.
        var changes = new Action[]
        {
            () => store.SetInt("a", 1), () => store.SetFloat("b", 2f), () => store.SetString("c", "x"),
            () => store.SetInt("a", 1), () => store.DeleteKey("a"), () => store.DeleteAll(),
        };
        foreach (var change in changes)
        {
            int before = store.Version;
            change();
            Assert.NotEqual(before, store.Version);
            int after = store.Version;
            store.GetInt("a");
            store.HasKey("b");
            Assert.Equal(after, store.Version);
        }
    }

    [Theory, MemberData(nameof(Stores))]
    public void NullKeyOrValueIsRefusedByName(string kind)
    {
        var store = Make(kind);
        Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1)).ParamName);
        Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => store.GetInt(null!)).ParamName);
        Assert.Equal("value", Assert.Throws<ArgumentNullException>(() => store.SetString("skin", null!)).ParamName);
        // The refused write must not leave a key behind.
        Assert.False(store.HasKey("skin"));
    }
}
