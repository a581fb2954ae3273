using Microsoft.Data.Sqlite;

namespace DepotRun.Engine;

/// <summary>
/// The preference store on disk: one SQLite database in WAL mode, one row per key.
/// Every set and delete is its own committed transaction, so a value whose set returned survives
/// the process being killed (see <see cref="SqlitePrefDatabase"/> for the sync level). Reads come from a copy held in memory, loaded once at open.
/// Floats are stored as their 32-bit pattern, so NaN payloads, −0 and denormals come back exactly.
/// <para>Not thread-safe: the game calls it from the main thread only.</para>
/// </summary>
public sealed class SqlitePrefStore : IPrefStore, IDisposable
{
    private readonly record struct Entry(PrefKind Kind, int Number, string? Text);

    private readonly SqliteConnection connection;
    private readonly Dictionary<string, Entry> cache = new(StringComparer.Ordinal);
    private readonly SqliteCommand upsert;
    private readonly SqliteParameter upsertKey;
    private readonly SqliteParameter upsertKind;
    private readonly SqliteParameter upsertValue;
    private readonly SqliteCommand delete;
    private readonly SqliteParameter deleteKey;
    private readonly SqliteCommand deleteAll;

    private SqlitePrefStore(SqliteConnection connection)
    {
        this.connection = connection;
        LoadAll();

        upsert = Prepare(
            "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value");
        upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
        upsertKind = upsert.Parameters.Add("$kind", SqliteType.Integer);
        // No fixed type: ints and float bits bind as INTEGER, strings as TEXT.
        upsertValue = upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });

        delete = Prepare("DELETE FROM prefs WHERE key = $key");
        deleteKey = delete.Parameters.Add("$key", SqliteType.Text);
        deleteAll = Prepare("DELETE FROM prefs");
    }

    /// <summary>The database file.</summary>
    public string Path => connection.DataSource;

    /// <summary>
    /// Opens (or creates) the store at <paramref name="path"/>. A file that is not a SQLite database,
    /// fails its integrity check or holds another layout is moved aside with an error line, and a new
    /// store starts in its place. Other failures (no permission, disk full) are thrown.
    /// </summary>
    public static SqlitePrefStore Open(string path)
    {
        path = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        try
        {
            return new SqlitePrefStore(SqlitePrefDatabase.Open(path));
        }
        catch (SqlitePrefDatabase.DamagedException e)
        {
            string aside = DamagedFile.MoveAside(path, "-wal", "-shm");
            Log.Error($"Preference database {path} is damaged ({e.Message}); moved it to {aside} and started a new one");
            return new SqlitePrefStore(SqlitePrefDatabase.Open(path));
        }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        cache.TryGetValue(key, out var e) && e.Kind == PrefKind.Int ? e.Number : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        cache.TryGetValue(key, out var e) && e.Kind == PrefKind.Float ? BitConverter.Int32BitsToSingle(e.Number) : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        cache.TryGetValue(key, out var e) && e.Kind == PrefKind.String ? e.Text! : defaultValue;

    public void SetInt(string key, int value) => Write(key, new Entry(PrefKind.Int, value, null));

    public void SetFloat(string key, float value) =>
        Write(key, new Entry(PrefKind.Float, BitConverter.SingleToInt32Bits(value), null));

    public void SetString(string key, string value) => Write(key, new Entry(PrefKind.String, 0, value ?? ""));

    public bool HasKey(string key) => cache.ContainsKey(key);

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!cache.ContainsKey(key)) return;
        deleteKey.Value = key;
        delete.ExecuteNonQuery();
        cache.Remove(key);
    }

    public void DeleteAll()
    {
        deleteAll.ExecuteNonQuery();
        cache.Clear();
    }

    public void Dispose()
    {
        upsert.Dispose();
        delete.Dispose();
        deleteAll.Dispose();
        connection.Dispose();
    }

    // The disk is written first: if the write throws, memory still matches the file.
    private void Write(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        upsertKey.Value = key;
        upsertKind.Value = (int)entry.Kind;
        upsertValue.Value = entry.Kind == PrefKind.String ? entry.Text : entry.Number;
        upsert.ExecuteNonQuery();
        cache[key] = entry;
    }

    private void LoadAll()
    {
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            var kind = (PrefKind)reader.GetInt64(1);
            object value = reader.GetValue(2);
            Entry? entry = (kind, value) switch
            {
                (PrefKind.Int or PrefKind.Float, long n) when n is >= int.MinValue and <= int.MaxValue => new Entry(kind, (int)n, null),
                (PrefKind.String, string text) => new Entry(kind, 0, text),
                _ => null,
            };
            if (entry is { } e) cache[key] = e;
            else Log.Warning($"Preference '{key}' has an unreadable stored value; it reads as unset");
        }
    }

    private SqliteCommand Prepare(string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Prepare();
        return command;
    }
}
