namespace DepotRun.Engine;

/// <summary>
/// A key-value store of ints, floats and strings that survives restarts.
/// A value read under another type than it was stored with reads as the default.
/// Every set is durable when it returns. Implementations may throw on I/O failure.
/// </summary>
public interface IPrefStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
}

/// <summary>The three kinds of value the store keeps.</summary>
public enum PrefKind { Int = 1, Float = 2, String = 3 }
