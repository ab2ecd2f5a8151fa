/*
 * Inspects a profile database and reports its state, leaving the verdict to the caller. Read runs
 * SQLite's own check, then rebuilds each stored value and compares its checksum with the stored
 * one. A missing file is reported through Integrity instead of an exception.
 */
using Microsoft.Data.Sqlite;
using TintTrail.Platform;

namespace TintTrail.Bench;

/// <summary>What a closed profile holds: whether SQLite finds it whole, rows whose checksum fails, and a few counters.</summary>
sealed class ProfileAudit
{
    public string Integrity { get; private set; } = "";
    public int Rows { get; private set; }
    public List<string> BadRows { get; } = new();
    public Dictionary<string, int> Counters { get; } = new();

    public static ProfileAudit Read(string folder, IReadOnlyList<string> counterKeys)
    {
        string path = Path.Combine(folder, "profile.db");
        if (!File.Exists(path)) return new ProfileAudit { Integrity = "no profile.db" };
        // Read-only mode keeps the audit from creating or changing the profile; without pooling,
        // disposing the connection closes the file.
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false };
        using var connection = new SqliteConnection(builder.ToString());
        connection.Open();
        string integrity;
        using (var check = connection.CreateCommand())
        {
            check.CommandText = "PRAGMA integrity_check";
            integrity = check.ExecuteScalar()?.ToString() ?? "";
        }
        var audit = new ProfileAudit { Integrity = integrity };
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, type, value, checksum FROM preferences";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            audit.Rows++;
            string key = reader.GetString(0);
            var value = reader.GetInt64(1) switch
            {
                (long)PreferenceKind.Int => PreferenceValue.OfInt((int)reader.GetInt64(2)),
                (long)PreferenceKind.Float => PreferenceValue.OfFloatBits((int)reader.GetInt64(2)),
                _ => PreferenceValue.OfString(reader.GetFieldType(2) == typeof(string) ? reader.GetString(2) : Utf16((byte[])reader.GetValue(2))),
            };
            if (reader.GetInt64(3) != RowChecksum.Of(key, value)) audit.BadRows.Add(key);
            // Keys without an Int row stay absent, so callers must choose their own default.
            if (value.Kind == PreferenceKind.Int && counterKeys.Contains(key)) audit.Counters[key] = value.Bits;
        }
        return audit;
    }

    static string Utf16(byte[] bytes)
    {
        // Low byte first: 0x41 0x00 gives 'A'. Copying units one by one keeps even unpaired
        // surrogates, which a decoder would replace; an odd last byte is dropped.
        var chars = new char[bytes.Length / 2];
        for (int i = 0; i < chars.Length; i++) chars[i] = (char)(bytes[2 * i] | bytes[2 * i + 1] << 8);
        return new string(chars);
    }
}
