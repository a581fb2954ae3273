/*
 * Builds small WAVE files in memory and checks what WavDecoder.TryDecode makes of them: float
 * samples when the format is supported, or null and one logged error that names the sound and the
 * reason. Wav writes the bytes, the two data tables pair them with expected results, and the
 * theories feed each row to the decoder. The decoder hands back no reason itself, so the failure
 * cases read it from the log of the headless host.
 */
using System.Text;
using DepotRun.Engine.Audio;

namespace DepotRun.Engine.Tests.Audio;

public sealed class WavDecoderTests : IDisposable
{
    private readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// The header takes 44 bytes, or 56 with the extra chunk. The RIFF size field stays 0, so the
    /// good rows also show that decoding does not depend on it.
    /// </summary>
    private static byte[] Wav(int format, int channels, int rate, int bits, byte[] data, bool extraChunk = false)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        w.Write(0);
        w.Write(Encoding.ASCII.GetBytes("WAVE"));
        if (extraChunk)
        {
            w.Write(Encoding.ASCII.GetBytes("LIST"));
            w.Write(3);
            w.Write(new byte[] { 1, 2, 3, 0 }); // odd length plus its pad byte
        }
        w.Write(Encoding.ASCII.GetBytes("fmt "));
        w.Write(16);
        w.Write((short)format);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write((short)bits);
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(data.Length);
        w.Write(data);
        return ms.ToArray();
    }

    /// <summary>
    /// 16-bit 0x4000 is 16384 / 32768 = 0.5; 8-bit samples are unsigned around 128, so 192 gives 64
    /// / 128 = 0.5; 24-bit 0x400000 is 4194304 / 8388608 = 0.5.
    /// </summary>
    public static TheoryData<string, byte[], int, float[]> Good() => new()
    {
        { "pcm16 mono", Wav(1, 1, 22050, 16, [0x00, 0x40, 0x00, 0xC0]), 1, [0.5f, -0.5f] },
        { "pcm8 stereo", Wav(1, 2, 8000, 8, [192, 64]), 2, [0.5f, -0.5f] },
        { "pcm24 mono", Wav(1, 1, 48000, 24, [0x00, 0x00, 0x40, 0x00, 0x00, 0xC0]), 1, [0.5f, -0.5f] },
        { "float mono", Wav(3, 1, 44100, 32, [.. BitConverter.GetBytes(0.25f), .. BitConverter.GetBytes(-1f)]), 1, [0.25f, -1f] },
        { "with list chunk", Wav(1, 1, 22050, 16, [0x00, 0x40], extraChunk: true), 1, [0.5f] },
    };

    [Theory]
    [MemberData(nameof(Good))]
    public void Reads_pcm_and_float_samples(string name, byte[] file, int channels, float[] samples)
    {
        var clip = WavDecoder.TryDecode(name, file);
        Assert.NotNull(clip);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(samples, clip.Samples.ToArray());
        Assert.Equal(samples.Length / channels, clip.FrameCount);
    }

    /// <summary>
    /// Cutting at byte 36 ends the file right after the fmt chunk, before the data id. The
    /// six-channel row holds one complete frame (6 * 2 bytes), so only its channel count is at
    /// fault.
    /// </summary>
    public static TheoryData<string, byte[], string> Bad() => new()
    {
        { "empty", [], "not a RIFF WAVE" },
        { "text", Encoding.ASCII.GetBytes("RIFF....AVI LIST"), "not a RIFF WAVE" },
        { "no data", Wav(1, 1, 22050, 16, [])[..36], "no data chunk" },
        { "six channels", Wav(1, 6, 22050, 16, new byte[12]), "6 channels" },
        { "compressed", Wav(2, 1, 22050, 4, new byte[4]), "not supported" },
        { "zero rate", Wav(1, 1, 0, 16, new byte[4]), "sample rate 0" },
    };

    [Theory]
    [MemberData(nameof(Bad))]
    public void Damaged_or_unsupported_files_give_an_error_line_and_no_clip(string name, byte[] file, string reason)
    {
        Assert.Null(WavDecoder.TryDecode(name, file));
        var line = Assert.Single(host.Log!.Errors);
        Assert.Contains($"Cannot read sound \"{name}\"", line);
        Assert.Contains(reason, line);
    }

    [Fact]
    public void A_truncated_data_chunk_keeps_the_whole_samples_that_arrived()
    {
        var file = Wav(1, 1, 22050, 16, [0x00, 0x40, 0x00, 0xC0, 0x00, 0x20]);
        // The header still announces 6 bytes but 5 arrive: two whole 16-bit samples, and a stray
        // byte that must not become a third.
        var clip = WavDecoder.TryDecode("cut", file[..^1]);
        Assert.NotNull(clip);
        Assert.Equal([0.5f, -0.5f], clip.Samples.ToArray());
    }
}
