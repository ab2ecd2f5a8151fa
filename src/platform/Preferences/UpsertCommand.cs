/*
 * Inserts or overwrites one preference row by key, building the SQL and its parameters once so
 * that each write only rebinds values. Set the transaction before writing if the connection has
 * one open, since the provider refuses a command that doesn't carry it.
 */
using Microsoft.Data.Sqlite;

namespace TintTrail.Platform;

/// <summary>A prepared write of one preference row: key, type number, value and the row's checksum.</summary>
internal sealed class UpsertCommand : IDisposable
{
    readonly SqliteCommand command;
    readonly SqliteParameter key, type, value, checksum;

    public UpsertCommand(SqliteConnection connection)
    {
        command = connection.CreateCommand();
        // The conflict clause needs a unique index or primary key on key; excluded is the row that
        // could not be inserted.
        command.CommandText = $"INSERT INTO {ProfileDatabase.Table} (key, type, value, checksum) VALUES ($key, $type, $value, $checksum) "
            + "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value, checksum = excluded.checksum";
        key = command.Parameters.Add("$key", SqliteType.Text);
        type = command.Parameters.Add("$type", SqliteType.Integer);
        value = command.Parameters.Add("$value", SqliteType.Blob);
        checksum = command.Parameters.Add("$checksum", SqliteType.Integer);
    }

    public SqliteTransaction? Transaction
    {
        get => command.Transaction;
        set => command.Transaction = value;
    }

    public void Write(string k, PreferenceValue v)
    {
        ProfileDatabase.BindText(key, k);
        type.Value = (long)v.Kind;
        if (v.Kind == PreferenceKind.String) ProfileDatabase.BindText(value, v.Text!);
        else
        {
            // This parameter is created as Blob and shared with string values, so each numeric
            // write sets its type again.
            value.SqliteType = SqliteType.Integer;
            value.Value = (long)v.Bits;
        }
        checksum.Value = RowChecksum.Of(k, v);
        command.ExecuteNonQuery();
    }

    public void Dispose() => command.Dispose();
}
