using System.Security.Cryptography;
using System.Text;

namespace DepotRun.Engine.Net;

/// <summary>Digests as lowercase hexadecimal text, the form servers send and compare.</summary>
public static class Digest
{
    /// <summary>SHA-1 of the text's UTF-8 bytes: 40 hexadecimal digits.</summary>
    public static string Sha1Hex(string text) => Sha1Hex(Encoding.UTF8.GetBytes(text));

    public static string Sha1Hex(ReadOnlySpan<byte> data) => Convert.ToHexStringLower(SHA1.HashData(data));

    /// <summary>MD5 of the bytes: 32 hexadecimal digits.</summary>
    public static string Md5Hex(ReadOnlySpan<byte> data) => Convert.ToHexStringLower(MD5.HashData(data));

    public static string Md5Hex(string text) => Md5Hex(Encoding.UTF8.GetBytes(text));
}
