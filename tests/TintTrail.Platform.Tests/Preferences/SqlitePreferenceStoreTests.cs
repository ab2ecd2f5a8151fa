/*
 * Tests the SQLite preference store on real files: exact values after a reopen, durability after
 * Flush, recovery from failed commits, refusal after Dispose, and the cost of writes on the
 * calling thread. Each test opens the store through its own ProfileFolder, whose log also shows
 * which problems the store reported. Since one folder admits one open store, a test closes the
 * first before it reopens. Where a test must look at or disturb the file while the store is open,
 * it uses a plain SQLite connection beside it.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace TintTrail.Platform.Tests.Preferences;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    readonly ProfileFolder folder = new();
    readonly ITestOutputHelper output;

    public SqlitePreferenceStoreTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => folder.Dispose();

    static readonly int[] Ints = { 0, 1, -1, int.MaxValue, int.MinValue };

    /// <summary>
    /// Values that a detour through text or a wider number could alter: a negative zero, subnormals
    /// such as 1e-40, infinities, and NaNs whose exact bits count.
    /// </summary>
    static readonly float[] Floats =
    {
        0f, -0f, 1.1f, -3.4028235e38f, float.Epsilon, 1e-40f, float.PositiveInfinity, float.NegativeInfinity, float.NaN,
        BitConverter.Int32BitsToSingle(unchecked((int)0xFFC00123)), // a NaN with a payload
    };

    /// <summary>
    /// Includes an embedded NUL, lone surrogates that have no valid UTF-8 form, and a text of
    /// 1,048,576 characters. All must come back unchanged.
    /// </summary>
    static readonly string[] Strings =
    {
        "", " ", "plain", "héllo wörld ✓ 色 😀", "a\0b", "line\nbreak\ttab", "'; DROP TABLE preferences; --",
        "\uD800 lone high", "lone low \uDC00", new string('x', 1 << 20),
    };

    // Keys are SQL parameters: quotes, SQL and odd characters are just names.
    static readonly string[] Keys = { "", "best score", "it's", "\"quoted\"", "key'); DELETE FROM preferences; --", "ключ", "\uD83D" };

    [Fact]
    public void ReopenReturnsEveryValueOfEachTypeExactly()
    {
        using (var store = folder.Open())
        {
            for (int i = 0; i < Ints.Length; i++) store.SetInt($"int{i}", Ints[i]);
            for (int i = 0; i < Floats.Length; i++) store.SetFloat($"float{i}", Floats[i]);
            for (int i = 0; i < Strings.Length; i++) store.SetString($"string{i}", Strings[i]);
            // Each key gets its own number, 100 to 106, so two odd keys that ended up as one row
            // would show as a wrong value. None is 0, which is what a missing key reads as below.
            for (int i = 0; i < Keys.Length; i++) store.SetInt(Keys[i], i + 100);
        }

        using (var store = folder.Open())
        {
            for (int i = 0; i < Ints.Length; i++) Assert.Equal(Ints[i], store.GetInt($"int{i}", 42));
            // Bits are compared because float equality treats -0 as 0 and cannot tell one NaN
            // payload from another.
            for (int i = 0; i < Floats.Length; i++)
                Assert.Equal(BitConverter.SingleToInt32Bits(Floats[i]), BitConverter.SingleToInt32Bits(store.GetFloat($"float{i}", 42f)));
            // The default differs from all the stored texts, so a lost empty string reads as
            // "absent" instead of passing as "".
            for (int i = 0; i < Strings.Length; i++) Assert.Equal(Strings[i], store.GetString($"string{i}", "absent"));
            for (int i = 0; i < Keys.Length; i++) Assert.Equal(i + 100, store.GetInt(Keys[i]));
            // Types survive the reopen too.
            Assert.Equal(-5, store.GetInt("float2", -5));
            // An int asked for as a string still gives the default, so the type was stored along
            // with the value.
            Assert.Equal("d", store.GetString("int1", "d"));
        }
        Assert.Empty(folder.Problems);
        Assert.Empty(folder.MovedAside());
    }

    [Fact]
    public void ManyWritesThenDisposeLoseNothing()
    {
        // A model store replays the same changes; the reopened profile must match it key for key.
        var model = new MemoryPreferenceStore();
        // The fixed seed repeats the same run of changes each time, so a failure can be
        // reproduced.
        var random = new Random(1234);
        using (var store = folder.Open())
        {
            for (int i = 0; i < 20_000; i++)
            {
                // Only 500 keys for 20,000 changes, so keys are overwritten, change type and are
                // deleted many times over. Of 100 picks, 40 set an int, 30 a float, 25 a string
                // and 5 delete.
                string key = "k" + random.Next(500);
                int pick = random.Next(100);
                if (pick < 40) Both(s => s.SetInt(key, i));
                else if (pick < 70) Both(s => s.SetFloat(key, i * 0.37f));
                else if (pick < 95) Both(s => s.SetString(key, "v" + i));
                else Both(s => s.DeleteKey(key));
                // Wipes everything late in the run, with 4,999 more changes after it, so a delete
                // applied out of order with its neighbours would show up.
                if (i == 15_000) Both(s => s.DeleteAll());
            }

            // Applies one change to both stores at once, which keeps the model in step. It uses
            // the store of the enclosing using block, so it has to be declared inside it.
            void Both(Action<IPreferenceStore> change)
            {
                change(store);
                change(model);
            }
        }

        using var reopened = folder.Open();
        for (int k = 0; k < 500; k++)
        {
            string key = "k" + k;
            Assert.Equal(model.HasKey(key), reopened.HasKey(key));
            // All three getters are asked for every key. Those of the wrong type must give the
            // default in both stores, so this compares types as well as values.
            Assert.Equal(model.GetInt(key, -1), reopened.GetInt(key, -1));
            Assert.Equal(model.GetFloat(key, -1f), reopened.GetFloat(key, -1f));
            Assert.Equal(model.GetString(key, "-"), reopened.GetString(key, "-"));
        }
    }

    [Fact]
    public void FlushMakesWritesDurableWhileTheStoreStaysOpen()
    {
        using var store = folder.Open();
        store.SetInt("coins", 99);
        store.SetString("skin", "gold");
        // Set and deleted before the same flush: the row must not reach the table, which the
        // second Read below confirms.
        store.DeleteKey("skin");
        store.Flush();

        // A separate connection sees the committed rows, as a restart after a crash would.
        using var connection = new SqliteConnection($"Data Source={folder.Database};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, type, value FROM preferences";
        using var reader = command.ExecuteReader();
        Assert.True(reader.Read());
        Assert.Equal(("coins", 1L, 99L), (reader.GetString(0), reader.GetInt64(1), reader.GetInt64(2)));
        Assert.False(reader.Read());

        // Pooling is off so that disposing the connection really closes the file, and the folder
        // can then be deleted.
        using var journal = new SqliteConnection($"Data Source={folder.Database};Mode=ReadOnly;Pooling=False");
        journal.Open();
        using var mode = journal.CreateCommand();
        mode.CommandText = "PRAGMA journal_mode";
        // WAL mode is recorded in the database file, so a fresh connection reports what the store
        // chose.
        Assert.Equal("wal", mode.ExecuteScalar());
    }

    [Fact]
    public void WhenCommitsFailFlushSaysSoAndTheValuesAreSavedOnceTheyWork()
    {
        using var store = folder.Open();
        store.SetInt("before", 1);
        store.Flush();

        // Another connection pulls the table away, so the writer's commits fail.
        using var other = new SqliteConnection($"Data Source={folder.Database};Pooling=False");
        other.Open();
        using var drop = other.CreateCommand();
        drop.CommandText = "DROP TABLE preferences";
        drop.ExecuteNonQuery();

        // The write itself succeeds in memory. The missing table shows only when Flush waits for
        // the commit.
        store.SetInt("coins", 250);
        var failure = Assert.Throws<PreferenceStoreException>(() => store.Flush());
        Assert.Contains(folder.Database, failure.Message);
        Assert.Equal(1, folder.Log.ErrorCount);
        Assert.Contains("Could not save preferences", folder.Log.RecentErrors[0]);
        // A failed commit does not take the value from readers.
        Assert.Equal(250, store.GetInt("coins"));

        using var restore = other.CreateCommand();
        // The columns have to fit the store's own statements, or the next commit would fail too.
        restore.CommandText = "CREATE TABLE preferences (key TEXT NOT NULL PRIMARY KEY, type INTEGER NOT NULL, value, checksum INTEGER NOT NULL)";
        restore.ExecuteNonQuery();
        // Nothing is set again before this call, so the change that failed earlier must have been
        // kept for another try.
        store.Flush();
        // Closed here rather than at the end of the test, because the reopen below would otherwise
        // be refused.
        store.Dispose();

        using var reopened = folder.Open();
        Assert.Equal(250, reopened.GetInt("coins"));
        // Still the one error from the failed flush: neither the recovery nor the reopen logs
        // another.
        Assert.Equal(1, folder.Log.ErrorCount);
    }

    [Fact]
    public void WritesAfterDisposeAreRefusedNotLost()
    {
        var store = folder.Open();
        store.Dispose();
        // A second Dispose must do nothing, which also lets a test close a store early inside a
        // using declaration.
        store.Dispose();
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("late", 1));
        Assert.Throws<ObjectDisposedException>(() => store.Flush());
    }

    [Fact]
    public void HundredWritesInAFrameDoNotWaitForTheDisk()
    {
        const int Frames = 200, WritesPerFrame = 100;
        using var store = folder.Open();
        var keys = new string[WritesPerFrame];
        var texts = new string[WritesPerFrame];
        for (int i = 0; i < WritesPerFrame; i++)
        {
            // Keys and texts are built beforehand so that string formatting is not measured.
            keys[i] = "stat." + i;
            texts[i] = "value " + i;
        }
        // One unmeasured frame, so first-call costs are not counted as frame time.
        for (int i = 0; i < WritesPerFrame; i += 2)
        {
            store.SetInt(keys[i], -1);
            store.SetString(keys[i + 1], texts[i]);
        }
        store.Flush();

        var frameMs = new double[Frames];
        double flushTotal = 0;
        for (int frame = 0; frame < Frames; frame++)
        {
            long start = Stopwatch.GetTimestamp();
            // Steps by two: 50 ints on the even keys and 50 strings on the odd ones make the 100
            // writes.
            for (int i = 0; i < WritesPerFrame; i += 2)
            {
                store.SetInt(keys[i], frame);
                store.SetString(keys[i + 1], texts[i]);
            }
            frameMs[frame] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;

            long flushStart = Stopwatch.GetTimestamp();
            // Timed apart from the frame. It also empties the queue, so no frame starts with the
            // last one's writes still waiting.
            store.Flush();
            flushTotal += Stopwatch.GetElapsedTime(flushStart).TotalMilliseconds;
        }

        double frameMean = frameMs.Average(), flushMean = flushTotal / Frames;
        Array.Sort(frameMs);
        // Sorted ascending, so of 200 frames index 100 is the median and the last entry the worst.
        double frameMedian = frameMs[Frames / 2];
        output.WriteLine($"100 writes on the calling thread: mean {frameMean * 1000:F1} us, median {frameMedian * 1000:F1} us, "
            + $"worst {frameMs[^1] * 1000:F1} us; Flush until committed: mean {flushMean:F2} ms ({Frames} frames)");
        // A hundred commits synced to disk cost far more; queued writes cost microseconds. The median and the wide
        // bound keep a scheduler hiccup or a machine loaded by other builds from failing the test.
        Assert.True(frameMedian < 5.0, $"100 writes took {frameMedian:F3} ms on the calling thread");
    }
}
