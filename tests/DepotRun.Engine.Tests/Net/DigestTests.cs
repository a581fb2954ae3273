using DepotRun.Engine.Net;

namespace DepotRun.Engine.Tests.Net;

public sealed class DigestTests
{
    [Theory]
    [InlineData("", "da39a3ee5e6b4b0d3255bfef95601890afd80709")]
    [InlineData("abc", "a9993e364706816aba3e25717850c26c9cd0d89d")]
    [InlineData("é漢", "bfce24d73d3e09ac89213b94984a7fc068ada561")]
    public void Sha1_of_utf8_text_is_40_lowercase_hex_digits(string text, string expected) =>
        Assert.Equal(expected, Digest.Sha1Hex(text));

    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("é漢", "845b4944c8f546b09e79dabc7ed203b6")]
    public void Md5_is_32_lowercase_hex_digits(string text, string expected)
    {
        Assert.Equal(expected, Digest.Md5Hex(text));
        Assert.Equal(expected, Digest.Md5Hex(System.Text.Encoding.UTF8.GetBytes(text)));
    }
}
