/*
 * Wraps a MemoryPrefStore and notes the key of each value set, so that a test can check the order
 * in which the game saves. Reads and deletes go to the inner store without being noted.
 */
using DepotRun.Engine;

namespace DepotRun.Game.Tests.Driving.Level;

/// <summary>A memory store that keeps the keys in the order they were written.</summary>
public sealed class OrderedPrefStore : IPrefStore
{
    private readonly MemoryPrefStore inner = new();

    /// <summary>
    /// A key set twice appears twice, and deleting keys does not shorten the list, so the count
    /// before a step marks where its writes begin.
    /// </summary>
    public List<string> Written { get; } = [];

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
    public void SetInt(string key, int value) { Written.Add(key); inner.SetInt(key, value); }
    public void SetFloat(string key, float value) { Written.Add(key); inner.SetFloat(key, value); }
    public void SetString(string key, string value) { Written.Add(key); inner.SetString(key, value); }
    public bool HasKey(string key) => inner.HasKey(key);
    public void DeleteKey(string key) => inner.DeleteKey(key);
    public void DeleteAll() => inner.DeleteAll();
}
