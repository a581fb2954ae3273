using System.Buffers.Binary;

namespace DepotRun.Engine.Audio;

/// <summary>
/// Reads RIFF WAVE files: integer PCM of 8, 16, 24 or 32 bits and 32-bit float, mono or stereo.
/// A damaged or unsupported file gives an error line and no clip.
/// </summary>
public static class WavDecoder
{
    /// <summary>Files above this size are refused before reading (about ten minutes of CD stereo).</summary>
    public const int MaxBytes = 128 * 1024 * 1024;

    public static AudioClip? TryDecode(string name, ReadOnlySpan<byte> data)
    {
        var clip = Decode(name, data, out var error);
        if (clip is null) Log.Error($"Cannot read sound \"{name}\": {error}");
        return clip;
    }

    private static AudioClip? Decode(string name, ReadOnlySpan<byte> d, out string error)
    {
        error = "";
        if (d.Length > MaxBytes) { error = $"{d.Length} bytes is over the {MaxBytes} byte limit"; return null; }
        if (d.Length < 12 || !d[..4].SequenceEqual("RIFF"u8) || !d[8..12].SequenceEqual("WAVE"u8)) { error = "not a RIFF WAVE file"; return null; }

        int format = 0, channels = 0, rate = 0, bits = 0;
        ReadOnlySpan<byte> body = default;
        bool haveFormat = false, haveData = false;
        for (int pos = 12; pos + 8 <= d.Length;)
        {
            var id = d.Slice(pos, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(d.Slice(pos + 4, 4));
            int start = pos + 8;
            // A truncated last chunk keeps what is there; a damaged length cannot run past the end.
            int len = (int)Math.Min(size, d.Length - start);
            if (id.SequenceEqual("fmt "u8) && len >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(d.Slice(start, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(d.Slice(start + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(d.Slice(start + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(d.Slice(start + 14, 2));
                // The extensible header names the real format in its sub-format field.
                if (format == 0xFFFE && len >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(d.Slice(start + 24, 2));
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                body = d.Slice(start, len);
                haveData = true;
            }
            pos = start + len + (len & 1);
        }

        if (!haveFormat) { error = "no format chunk"; return null; }
        if (!haveData) { error = "no data chunk"; return null; }
        if (channels is not (1 or 2)) { error = $"{channels} channels (only mono and stereo play)"; return null; }
        if (rate is < 1000 or > 384000) { error = $"sample rate {rate} is out of range"; return null; }
        bool isFloat = format == 3 && bits == 32;
        if (!(isFloat || (format == 1 && bits is 8 or 16 or 24 or 32))) { error = $"format {format} with {bits} bits is not supported"; return null; }

        int bytesPer = bits / 8, frames = body.Length / (bytesPer * channels);
        var samples = new float[frames * channels];
        for (int i = 0; i < samples.Length; i++)
        {
            var s = body.Slice(i * bytesPer, bytesPer);
            samples[i] = isFloat ? BinaryPrimitives.ReadSingleLittleEndian(s) : bits switch
            {
                8 => (s[0] - 128) / 128f,
                16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                24 => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        return new AudioClip(name, samples, channels, rate);
    }
}
