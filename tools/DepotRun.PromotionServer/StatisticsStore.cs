/*
 * Appends usage events to two SQLite tables and counts them. The constructor opens the connection
 * and creates the schema, so an instance is ready once built. Adding and counting share that
 * connection and hold the same lock while they use it, so calls from parallel requests run one
 * after another. Counting goes through Scalar; the inserts build their own commands.
 */
using Microsoft.Data.Sqlite;

namespace DepotRun.PromotionServer;

/// <summary>
/// Game starts, impressions and clicks, kept in one SQLite file. Each batch is written in one
/// transaction, so a batch is stored whole or not at all; writes take turns on one connection.
/// </summary>
public sealed class StatisticsStore : IDisposable
{
    /// <summary>
    /// Stored as is in the kind column, so changing either text would leave existing rows out of
    /// the counts.
    /// </summary>
    public const string Impression = "show";
    public const string Click = "click";

    private readonly SqliteConnection connection;
    /// <summary>
    /// Guards the connection, which must not be used by several threads at once; any new method
    /// that touches it has to take this lock.
    /// </summary>
    private readonly Lock gate = new();

    public StatisticsStore(string path)
    {
        // GetFullPath lets a bare file name work: its own directory part is empty, which
        // CreateDirectory rejects.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // Without pooling, disposing the connection closes the file instead of keeping it open for
        // reuse.
        connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        // With the write-ahead log, NORMAL never corrupts the file; a power cut may drop the last batches.
        Execute("PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL;");
        // IF NOT EXISTS keeps the rows of an earlier run, but it also leaves an existing table's
        // columns as they are, so a changed column here does not reach old files. The index serves
        // counts by game and kind.
        Execute("""
            CREATE TABLE IF NOT EXISTS game_starts (
                id INTEGER PRIMARY KEY, at TEXT NOT NULL, app_key TEXT NOT NULL,
                bundle TEXT NOT NULL, platform TEXT NOT NULL, device_id TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS resource_events (
                id INTEGER PRIMARY KEY, at TEXT NOT NULL, kind TEXT NOT NULL, app_key TEXT NOT NULL,
                device_id TEXT NOT NULL, game_id TEXT NOT NULL, resource_ids TEXT NOT NULL);
            CREATE INDEX IF NOT EXISTS resource_events_game ON resource_events (game_id, kind);
            """);
    }

    public void AddGameStart(string appKey, string bundle, string platform, string deviceId)
    {
        lock (gate)
        {
            using var command = connection.CreateCommand();
            command.CommandText = "INSERT INTO game_starts (at, app_key, bundle, platform, device_id) VALUES ($at, $key, $bundle, $platform, $device)";
            command.Parameters.AddWithValue("$at", Now());
            command.Parameters.AddWithValue("$key", appKey);
            command.Parameters.AddWithValue("$bundle", bundle);
            command.Parameters.AddWithValue("$platform", platform);
            command.Parameters.AddWithValue("$device", deviceId);
            command.ExecuteNonQuery();
        }
    }

    /// <summary>One row per entry: each entry is one impression (or click) of one card.</summary>
    public void AddResourceEvents(string kind, string appKey, string deviceId, IEnumerable<(string GameId, IReadOnlyList<string> ResourceIds)> entries)
    {
        lock (gate)
        {
            // Disposing a transaction that was not committed rolls it back, so an exception in the
            // loop leaves no row of the batch.
            using var transaction = connection.BeginTransaction();
            using var command = connection.CreateCommand();
            command.Transaction = transaction;
            command.CommandText = "INSERT INTO resource_events (at, kind, app_key, device_id, game_id, resource_ids) VALUES ($at, $kind, $key, $device, $game, $ids)";
            // Set once before the loop, so all rows of a batch carry the same time.
            var at = command.Parameters.AddWithValue("$at", Now());
            command.Parameters.AddWithValue("$kind", kind);
            command.Parameters.AddWithValue("$key", appKey);
            command.Parameters.AddWithValue("$device", deviceId);
            // Declared without a value; the loop fills these two for each row and runs the same
            // command again.
            var game = command.Parameters.Add("$game", SqliteType.Text);
            var ids = command.Parameters.Add("$ids", SqliteType.Text);
            foreach (var (gameId, resourceIds) in entries)
            {
                game.Value = gameId;
                // Ids "101-0" and "101-1" are stored as "101-0,101-1"; an empty list is stored as
                // an empty text, which NOT NULL allows.
                ids.Value = string.Join(",", resourceIds);
                command.ExecuteNonQuery();
            }
            transaction.Commit();
        }
    }

    public long CountGameStarts() => Scalar("SELECT COUNT(*) FROM game_starts", null);

    /// <summary>Rows of one kind, for one game or (with null) for all.</summary>
    public long CountResourceEvents(string kind, string? gameId = null) =>
        Scalar(gameId is null
            ? "SELECT COUNT(*) FROM resource_events WHERE kind = $kind"
            : "SELECT COUNT(*) FROM resource_events WHERE kind = $kind AND game_id = $game", c =>
        {
            // The game parameter is bound under the same condition that chose the SQL text naming
            // it; keep the two in step.
            c.Parameters.AddWithValue("$kind", kind);
            if (gameId is not null) c.Parameters.AddWithValue("$game", gameId);
        });

    /// <summary>
    /// Expects a query that yields one integer, as COUNT does even over no rows: SQLite integers
    /// arrive as long, so the cast would fail on another type.
    /// </summary>
    private long Scalar(string sql, Action<SqliteCommand>? bind)
    {
        lock (gate)
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            bind?.Invoke(command);
            return (long)command.ExecuteScalar()!;
        }
    }

    /// <summary>
    /// Takes no lock because only the constructor calls it, before another thread can hold the
    /// object.
    /// </summary>
    private void Execute(string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// UTC in the round-trip format has a fixed width and offset, so sorting the at column as text
    /// also sorts it by time.
    /// </summary>
    private static string Now() => DateTimeOffset.UtcNow.ToString("O");

    /// <summary>
    /// Does not wait for the lock, so the owner must call it after the last add or count has
    /// finished.
    /// </summary>
    public void Dispose() => connection.Dispose();
}
