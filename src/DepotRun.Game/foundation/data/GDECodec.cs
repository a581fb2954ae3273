using System.Text.Json;
using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// How one kind of scalar record field reads from the data resource, reads and writes the
/// preference store, and decides that an assignment changes nothing.
/// </summary>
internal abstract class GDECodec<T>
{
    /// <summary>The type as error lines name it ("an int").</summary>
    public abstract string TypeName { get; }

    /// <summary>The value of a field the data resource does not give.</summary>
    public abstract T Default { get; }

    public abstract bool TryFromJson(JsonElement json, out T value);

    public abstract T Read(IPrefStore store, string key, T fallback);

    public abstract void Write(IPrefStore store, string key, T value);

    /// <summary>True when assigning <paramref name="next"/> over <paramref name="current"/> must write nothing.</summary>
    public abstract bool Same(T current, T next);
}

/// <summary>The scalar encodings of record fields.</summary>
internal static class GDECodecs
{
    public static readonly GDECodec<bool> Bool = new BoolCodec();
    public static readonly GDECodec<int> Int = new IntCodec();
    public static readonly GDECodec<float> Float = new FloatCodec();
    public static readonly GDECodec<string> String = new StringCodec();
    public static readonly GDECodec<Color> Color = new GDEColorCodec();

    /// <summary>Bools are stored as the ints 1 and 0; only a stored 1 reads as true.</summary>
    private sealed class BoolCodec : GDECodec<bool>
    {
        public override string TypeName => "a bool";
        public override bool Default => false;

        public override bool TryFromJson(JsonElement json, out bool value)
        {
            value = json.ValueKind == JsonValueKind.True;
            return json.ValueKind is JsonValueKind.True or JsonValueKind.False;
        }

        public override bool Read(IPrefStore store, string key, bool fallback) => store.GetInt(key, fallback ? 1 : 0) == 1;
        public override void Write(IPrefStore store, string key, bool value) => store.SetInt(key, value ? 1 : 0);
        public override bool Same(bool current, bool next) => current == next;
    }

    private sealed class IntCodec : GDECodec<int>
    {
        public override string TypeName => "an int";
        public override int Default => 0;

        public override bool TryFromJson(JsonElement json, out int value)
        {
            value = 0;
            return json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out value);
        }

        public override int Read(IPrefStore store, string key, int fallback) => store.GetInt(key, fallback);
        public override void Write(IPrefStore store, string key, int value) => store.SetInt(key, value);
        public override bool Same(int current, int next) => current == next;
    }

    private sealed class FloatCodec : GDECodec<float>
    {
        public override string TypeName => "a float";
        public override float Default => 0f;

        public override bool TryFromJson(JsonElement json, out float value)
        {
            value = 0f;
            if (json.ValueKind != JsonValueKind.Number || !json.TryGetDouble(out var d)) return false;
            value = (float)d;
            return float.IsFinite(value);
        }

        public override float Read(IPrefStore store, string key, float fallback) => store.GetFloat(key, fallback);
        public override void Write(IPrefStore store, string key, float value) => store.SetFloat(key, value);

        // Exact: 0.5 then 0.5000001 is a change and is written.
        public override bool Same(float current, float next) => current == next;
    }

    private sealed class StringCodec : GDECodec<string>
    {
        public override string TypeName => "a string";
        public override string Default => "";

        public override bool TryFromJson(JsonElement json, out string value)
        {
            value = json.ValueKind == JsonValueKind.String ? json.GetString()! : "";
            return json.ValueKind == JsonValueKind.String;
        }

        public override string Read(IPrefStore store, string key, string fallback) => store.GetString(key, fallback);
        public override void Write(IPrefStore store, string key, string value) => store.SetString(key, value ?? "");
        public override bool Same(string current, string next) => string.Equals(current, next, StringComparison.Ordinal);
    }
}
