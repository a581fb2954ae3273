using Microsoft.Data.Sqlite;

namespace DepotRun.Engine;

/// <summary>
/// Opens the preference database and checks it before the store trusts it: the file must be a
/// SQLite database, pass the integrity check, and hold the prefs table in our layout.
/// </summary>
internal static class SqlitePrefDatabase
{
    /// <summary>The file exists but cannot be used as the preference database.</summary>
    internal sealed class DamagedException(string reason, Exception? inner = null) : Exception(reason, inner);

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private static readonly string[] Columns = ["key", "kind", "value"];

    public static SqliteConnection Open(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose, which blocks moving it aside.
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            Prepare(connection);
            return connection;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            connection.Dispose();
            throw new DamagedException(e.Message, e);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    // Checks come first, so a file that is not ours is moved aside exactly as it was found.
    private static void Prepare(SqliteConnection connection)
    {
        string check = Scalar(connection, "PRAGMA integrity_check");
        if (check != "ok") throw new DamagedException($"integrity check: {OneLine(check)}");

        var columns = ColumnsOf(connection, "prefs");
        if (columns.Count > 0 && !columns.SequenceEqual(Columns))
            throw new DamagedException($"unexpected prefs table columns ({string.Join(", ", columns)})");

        // In WAL mode with NORMAL, a commit has reached the operating system when the set returns,
        // so a killed or crashed game loses nothing. Only a power cut can drop the last few sets
        // (never corrupt the file); FULL would also sync each commit, at about five times the cost.
        Execute(connection, "PRAGMA journal_mode = WAL");
        Execute(connection, "PRAGMA synchronous = NORMAL");
        Execute(connection, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)");
    }

    private static List<string> ColumnsOf(SqliteConnection connection, string table)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM pragma_table_info($table) ORDER BY cid";
        command.Parameters.AddWithValue("$table", table);
        using var reader = command.ExecuteReader();
        var names = new List<string>();
        while (reader.Read()) names.Add(reader.GetString(0));
        return names;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    // The check's report runs over many lines; the log keeps one line per event.
    private static string OneLine(string report) =>
        string.Join("; ", report.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));

    private static string Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }
}
