using System.Buffers.Binary;
using System.Text;
using Microsoft.Data.Sqlite;

namespace TintTrail.Platform;

/// <summary>The layout of <c>profile.db</c>: one table of key, type number, value and checksum, and how to check and read it.</summary>
internal static class ProfileDatabase
{
    public const string FileName = "profile.db";
    public const string Table = "preferences";
    public const string RollbackJournalSuffix = "-journal";
    const string BuildingSuffix = ".new";

    // SQLite result codes that mean the file itself is bad, as opposed to busy, unreadable or a full disk.
    const int SqliteCorrupt = 11;
    const int SqliteNotADatabase = 26;

    const string CreateSql =
        "CREATE TABLE IF NOT EXISTS " + Table + " (key TEXT NOT NULL PRIMARY KEY, type INTEGER NOT NULL, value, checksum INTEGER NOT NULL)";

    // Floats go in as their bit pattern and ill-formed UTF-16 as a blob, so this column keeps whatever it is given.
    static readonly (string name, string type, bool key)[] Columns =
    {
        ("key", "TEXT", true),
        ("type", "INTEGER", false),
        ("value", "", false),
        ("checksum", "INTEGER", false),
    };

    public static string ConnectionString(string path, bool readOnly) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = readOnly ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWriteCreate,
        // A pooled handle would keep the file open after Dispose, and a damaged file could not be moved aside.
        Pooling = false,
        // The profile lock already keeps other copies out; never sit in a long busy wait.
        DefaultTimeout = 2,
    }.ToString();

    public static bool IsDamage(SqliteException ex)
        => (ex.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase;

    /// <summary>Checks an existing file read-only, so a damaged one and its WAL stay as found.</summary>
    public static ProfileInspection Inspect(string path)
    {
        using var connection = new SqliteConnection(ConnectionString(path, readOnly: true));
        string? problem;
        try
        {
            connection.Open();
            problem = QuickCheck(connection);
            if (problem == null)
            {
                if (CountTables(connection) == 0) return ProfileInspection.Healthy; // an empty file is a new profile
                string? schemaProblem = SchemaProblem(connection);
                // A table of another layout says nothing reliable about types, so none of it is carried over.
                return schemaProblem == null ? ProfileInspection.Healthy : ProfileInspection.Damaged(schemaProblem, new());
            }
        }
        catch (SqliteException ex) when (IsDamage(ex))
        {
            problem = ex.Message;
        }
        return ProfileInspection.Damaged(problem, SalvageReadable(connection));
    }

    /// <summary>
    /// Makes a new, empty profile at <paramref name="path"/>: built under another name in WAL mode with its table,
    /// closed, then renamed over <paramref name="path"/> (absent or empty), so no kill can leave a half-made file.
    /// </summary>
    public static void CreateAtomically(string path)
    {
        string building = path + BuildingSuffix;
        // A leftover of a start killed while building: it never held a value.
        foreach (string suffix in new[] { "", RollbackJournalSuffix, "-wal", "-shm" }) File.Delete(building + suffix);
        using (OpenForWriting(building)) { }
        // Closing the last connection folds the WAL into the file and removes it; a WAL left behind would hold the table.
        if (File.Exists(building + "-wal"))
            throw new PreferenceStoreException($"the new profile {building} kept its write-ahead log after closing");
        File.Move(building, path, overwrite: true);
    }

    /// <summary>Opens the file read-write once, which makes SQLite roll back a journal left by a cut-short write.</summary>
    public static void RollBack(string path)
    {
        using var connection = new SqliteConnection(ConnectionString(path, readOnly: false));
        connection.Open();
        Scalar(connection, "PRAGMA schema_version");
    }

    /// <summary>Opens the profile for the writer: WAL journal, every commit synced so it survives a power cut.</summary>
    public static SqliteConnection OpenForWriting(string path)
    {
        var connection = new SqliteConnection(ConnectionString(path, readOnly: false));
        try
        {
            connection.Open();
            string mode = Scalar(connection, "PRAGMA journal_mode=WAL")?.ToString() ?? "";
            if (!mode.Equals("wal", StringComparison.OrdinalIgnoreCase))
                throw new PreferenceStoreException($"the profile {path} cannot use a WAL journal (journal mode is '{mode}')");
            Execute(connection, "PRAGMA synchronous=FULL");
            Execute(connection, CreateSql);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Loads every row into memory; returns how many rows were unusable and left out.</summary>
    public static int Load(SqliteConnection connection, MemoryPreferenceStore into)
    {
        int skipped = 0;
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT key, type, value, checksum FROM {Table}";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            // A sound file is trusted as it reads; checksums are for telling good rows from torn ones in a damaged file.
            if (TryReadRow(reader, verify: false, out var key, out var value)) into.Put(key, value);
            else skipped++;
        }
        return skipped;
    }

    public static void Insert(SqliteConnection connection, List<KeyValuePair<string, PreferenceValue>> rows)
    {
        using var transaction = connection.BeginTransaction();
        using var upsert = new UpsertCommand(connection) { Transaction = transaction };
        for (int i = 0; i < rows.Count; i++) upsert.Write(rows[i].Key, rows[i].Value);
        transaction.Commit();
    }

    /// <summary>Binds text as TEXT, or as a UTF-16 blob when it is ill-formed.</summary>
    public static void BindText(SqliteParameter parameter, string text)
    {
        // UTF-8 cannot hold a lone surrogate: SQLite would store U+FFFD and the string would come back changed.
        if (IsWellFormed(text))
        {
            parameter.SqliteType = SqliteType.Text;
            parameter.Value = text;
        }
        else
        {
            parameter.SqliteType = SqliteType.Blob;
            parameter.Value = ToUtf16Bytes(text);
        }
    }

    static bool TryReadRow(SqliteDataReader reader, bool verify, out string key, out PreferenceValue value)
    {
        value = default;
        key = "";
        string? k = ReadText(reader, 0);
        if (k == null || reader.IsDBNull(1) || reader.IsDBNull(2)) return false;
        if (reader.GetFieldType(1) != typeof(long)) return false;
        long kind = reader.GetInt64(1);
        Type stored = reader.GetFieldType(2);
        switch (kind)
        {
            case (long)PreferenceKind.Int or (long)PreferenceKind.Float:
                if (stored != typeof(long)) return false;
                long n = reader.GetInt64(2);
                if (n < int.MinValue || n > int.MaxValue) return false;
                value = kind == (long)PreferenceKind.Int ? PreferenceValue.OfInt((int)n) : PreferenceValue.OfFloatBits((int)n);
                break;
            case (long)PreferenceKind.String:
                string? text = ReadText(reader, 2);
                if (text == null) return false;
                value = PreferenceValue.OfString(text);
                break;
            default:
                return false;
        }
        if (verify && (reader.IsDBNull(3) || reader.GetFieldType(3) != typeof(long) || reader.GetInt64(3) != RowChecksum.Of(k, value)))
            return false;
        key = k;
        return true;
    }

    static string? ReadText(SqliteDataReader reader, int ordinal)
    {
        if (reader.IsDBNull(ordinal)) return null;
        Type stored = reader.GetFieldType(ordinal);
        if (stored == typeof(string)) return reader.GetString(ordinal);
        if (stored == typeof(byte[]))
        {
            var bytes = (byte[])reader.GetValue(ordinal);
            return bytes.Length % 2 == 0 ? FromUtf16Bytes(bytes) : null;
        }
        return null;
    }

    // Raw UTF-16 code units, little-endian: the text encoders would swap a lone surrogate for U+FFFD.
    static byte[] ToUtf16Bytes(string text)
    {
        var bytes = new byte[text.Length * 2];
        for (int i = 0; i < text.Length; i++) BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(i * 2), text[i]);
        return bytes;
    }

    static string FromUtf16Bytes(byte[] bytes)
        => string.Create(bytes.Length / 2, bytes, static (chars, b) =>
        {
            for (int i = 0; i < chars.Length; i++) chars[i] = (char)BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(i * 2));
        });

    static bool IsWellFormed(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (!char.IsSurrogate(c)) continue;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { i++; continue; }
            return false;
        }
        return true;
    }

    static string? QuickCheck(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        using var reader = command.ExecuteReader();
        var problems = new StringBuilder();
        int count = 0;
        while (reader.Read())
        {
            string text = reader.IsDBNull(0) ? "" : reader.GetString(0);
            if (text == "ok") continue;
            foreach (string line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                if (line.StartsWith("***")) continue; // "*** in database main ***" headings
                if (count++ < 3) problems.Append(problems.Length == 0 ? "" : "; ").Append(line);
            }
        }
        if (count == 0) return null;
        return $"integrity check failed: {problems}{(count > 3 ? $" (and {count - 3} more)" : "")}";
    }

    static long CountTables(SqliteConnection connection)
        => (long)(Scalar(connection, "SELECT count(*) FROM sqlite_schema WHERE type = 'table'") ?? 0L);

    static string? SchemaProblem(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT name, type, pk FROM pragma_table_info('{Table}') ORDER BY cid";
        using var reader = command.ExecuteReader();
        var found = new List<string>();
        bool matches = true;
        int i = 0;
        while (reader.Read())
        {
            string name = reader.GetString(0), type = reader.GetString(1);
            bool key = reader.GetInt64(2) != 0;
            found.Add(type.Length == 0 ? name : $"{name} {type}{(key ? " key" : "")}");
            if (i >= Columns.Length || !name.Equals(Columns[i].name, StringComparison.OrdinalIgnoreCase)
                || !type.Equals(Columns[i].type, StringComparison.OrdinalIgnoreCase) || key != Columns[i].key)
                matches = false;
            i++;
        }
        if (found.Count == 0) return $"it has no '{Table}' table";
        if (!matches || i != Columns.Length) return $"its '{Table}' table has unexpected columns ({string.Join(", ", found)})";
        return null;
    }

    static List<KeyValuePair<string, PreferenceValue>> SalvageReadable(SqliteConnection connection)
    {
        if (connection.State != System.Data.ConnectionState.Open) return new();
        try
        {
            // A file shorter than its header says is refused outright; this lets the pages still there be read.
            // It only relaxes checks for this read-only connection.
            using var relax = connection.CreateCommand();
            relax.CommandText = "PRAGMA writable_schema=ON";
            relax.ExecuteNonQuery();
            if (SchemaProblem(connection) != null) return new();
        }
        catch (SqliteException) { return new(); }
        return Salvage(connection);
    }

    /// <summary>
    /// Reads what it can from a damaged table: forward until the first unreadable page, then backward from the end,
    /// so rows on both sides of the damage survive.
    /// </summary>
    static List<KeyValuePair<string, PreferenceValue>> Salvage(SqliteConnection connection)
    {
        var rows = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        SalvagePass(connection, "ASC", rows);
        SalvagePass(connection, "DESC", rows);
        return new List<KeyValuePair<string, PreferenceValue>>(rows);
    }

    static void SalvagePass(SqliteConnection connection, string order, Dictionary<string, PreferenceValue> rows)
    {
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = $"SELECT key, type, value, checksum FROM {Table} ORDER BY rowid {order}";
            using var reader = command.ExecuteReader();
            while (reader.Read())
                if (TryReadRow(reader, verify: true, out var key, out var value)) rows.TryAdd(key, value);
        }
        catch (SqliteException) { }
        catch (InvalidOperationException) { }
    }

    static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
