/*
 * Keeps preferences in a dictionary, so nothing outlasts the instance. The typed setters funnel
 * into one private method that stores the value with its kind and raises the counters, while the
 * getters return a value only when that kind matches. Writes and deletes first pass a shared
 * failure check; reads ignore it.
 */
namespace DepotRun.Engine;

/// <summary>
/// An in-memory store for tests: counts writes per key and can be told to fail.
/// </summary>
public sealed class MemoryPrefStore : IPrefStore
{
    private readonly Dictionary<string, (PrefKind Kind, object Value)> values = new(StringComparer.Ordinal);
    /// <summary>
    /// Deletes leave these counts alone, so set, delete, set on one key gives 2.
    /// </summary>
    private readonly Dictionary<string, int> writes = new(StringComparer.Ordinal);

    /// <summary>When set, every write and delete throws <see cref="IOException"/>.</summary>
    public bool FailWrites { get; set; }

    /// <summary>Number of successful writes, all keys together.</summary>
    public int WriteCount { get; private set; }

    public int WritesOf(string key) => writes.GetValueOrDefault(key);

    public IReadOnlyCollection<string> Keys => values.Keys;

    /// <summary>
    /// The kind test comes before the unboxing cast, which would throw on a boxed float.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? (int)v.Value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? (float)v.Value : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == PrefKind.String ? (string)v.Value : defaultValue;

    public void SetInt(string key, int value) => Set(key, PrefKind.Int, value);
    public void SetFloat(string key, float value) => Set(key, PrefKind.Float, value);
    /// <summary>
    /// Null is stored as an empty string, so the key then exists.
    /// </summary>
    public void SetString(string key, string value) => Set(key, PrefKind.String, value ?? "");

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        ThrowIfFailing();
        values.Remove(key);
    }

    public void DeleteAll()
    {
        ThrowIfFailing();
        values.Clear();
    }

    private void Set(string key, PrefKind kind, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Runs before any change, so a failed write leaves the old value and both counts as they
        // were.
        ThrowIfFailing();
        values[key] = (kind, value);
        writes[key] = writes.GetValueOrDefault(key) + 1;
        WriteCount++;
    }

    private void ThrowIfFailing()
    {
        if (FailWrites) throw new IOException("preference store write failed (test)");
    }
}
