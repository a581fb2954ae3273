using System.Buffers.Binary;
using System.Text.Json;
using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// Colours are stored as Base64 of a tagged float list: byte 0 is the float-list tag 0, then
/// r, g, b and a as little-endian 32-bit floats. Channels pass through the store at 8 bits:
/// clamped to 0..1, scaled by 255 and truncated, so n / 255 is what is stored and read back.
/// </summary>
internal sealed class GDEColorCodec : GDECodec<Color>
{
    private const byte FloatListTag = 0;
    private const int Channels = 4;

    // The change threshold on the summed squared channel differences (the float just below 1e-10).
    private const float SameThreshold = 9.99999944E-11f;

    public override string TypeName => "a colour";
    public override Color Default => Color.Black;

    public static float Quantise(float channel) => (float)(int)(Math.Clamp(channel, 0f, 1f) * 255f) / 255f;

    public static Color Quantise(Color c) => new(Quantise(c.R), Quantise(c.G), Quantise(c.B), Quantise(c.A));

    public static string Encode(Color c)
    {
        Span<byte> bytes = stackalloc byte[1 + Channels * 4];
        bytes[0] = FloatListTag;
        var q = Quantise(c);
        BinaryPrimitives.WriteSingleLittleEndian(bytes[1..], q.R);
        BinaryPrimitives.WriteSingleLittleEndian(bytes[5..], q.G);
        BinaryPrimitives.WriteSingleLittleEndian(bytes[9..], q.B);
        BinaryPrimitives.WriteSingleLittleEndian(bytes[13..], q.A);
        return Convert.ToBase64String(bytes);
    }

    /// <summary>Decodes a stored colour; a damaged value logs an error line naming the key.</summary>
    public static bool TryDecode(string key, string text, out Color color)
    {
        color = Color.Black;
        byte[] bytes;
        try { bytes = Convert.FromBase64String(text); }
        catch (FormatException) { bytes = []; }
        if (bytes.Length < 1 || (bytes.Length - 1) % 4 != 0)
        {
            Log.Error("Corrupt preference file for " + key);
            return false;
        }
        if (bytes[0] != FloatListTag)
        {
            Log.Error(key + " is not a Float array");
            return false;
        }
        if ((bytes.Length - 1) / 4 < Channels)
        {
            Log.Error(key + " holds fewer than four colour channels");
            return false;
        }
        var f = bytes.AsSpan(1);
        color = new Color(
            BinaryPrimitives.ReadSingleLittleEndian(f),
            BinaryPrimitives.ReadSingleLittleEndian(f[4..]),
            BinaryPrimitives.ReadSingleLittleEndian(f[8..]),
            BinaryPrimitives.ReadSingleLittleEndian(f[12..]));
        return true;
    }

    public override bool TryFromJson(JsonElement json, out Color value)
    {
        value = Color.Black;
        if (json.ValueKind != JsonValueKind.Object) return false;
        Span<float> c = stackalloc float[Channels];
        ReadOnlySpan<string> names = ["r", "g", "b", "a"];
        for (int i = 0; i < Channels; i++)
        {
            if (!json.TryGetProperty(names[i], out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d))
                return false;
            c[i] = (float)d;
        }
        value = new Color(c[0], c[1], c[2], c[3]);
        return true;
    }

    /// <summary>
    /// The stored colour, or the value in memory at 8 bits a channel when nothing is stored.
    /// A damaged stored colour keeps the value in memory rather than turning the paint black.
    /// </summary>
    public override Color Read(IPrefStore store, string key, Color fallback) =>
        store.HasKey(key) && TryDecode(key, store.GetString(key, ""), out var stored) ? stored : Quantise(fallback);

    public override void Write(IPrefStore store, string key, Color value) => store.SetString(key, Encode(value));

    public override bool Same(Color current, Color next)
    {
        float dr = current.R - next.R, dg = current.G - next.G, db = current.B - next.B, da = current.A - next.A;
        return dr * dr + dg * dg + db * db + da * da < SameThreshold;
    }
}
