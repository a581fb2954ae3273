using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace DepotRun.PromotionServer;

/// <summary>
/// The signature every API request carries in its query: SHA-1, as 40 lowercase hexadecimal
/// digits, of the body text, the time stamp and the signing key (secret id then app key) joined,
/// with every space removed and the characters sorted by UTF-16 code unit.
/// <para>Because of the sort the signature proves little about the body's order; with a
/// time-stamp window it still keeps out requests from anyone without the keys and stale replays.</para>
/// </summary>
public static class RequestSignature
{
    public static string Sign(string body, string timeStamp, string secretId, string appKey)
    {
        var chars = (body + timeStamp + secretId + appKey).Where(c => c != ' ').ToArray();
        Array.Sort(chars);
        return Convert.ToHexStringLower(SHA1.HashData(Encoding.UTF8.GetBytes(chars)));
    }

    /// <summary>
    /// Null when the query signs the body with a known app key and a time stamp within
    /// <paramref name="tolerance"/> of <paramref name="now"/>; otherwise why not (naming no key).
    /// </summary>
    public static string? Check(string body, string? timeStamp, string? sign, string? appKey,
        IReadOnlyDictionary<string, string> apps, TimeSpan tolerance, DateTimeOffset now)
    {
        if (string.IsNullOrEmpty(timeStamp) || string.IsNullOrEmpty(sign) || string.IsNullOrEmpty(appKey))
            return "the query must hold timestamp, sign and appkey";
        if (!apps.TryGetValue(appKey, out var secretId)) return "unknown app key";
        if (!long.TryParse(timeStamp, NumberStyles.None, CultureInfo.InvariantCulture, out long ms)
            || ms > DateTimeOffset.MaxValue.ToUnixTimeMilliseconds())
            return "the time stamp must be milliseconds since 1970 in decimal";
        if ((now - DateTimeOffset.FromUnixTimeMilliseconds(ms)).Duration() > tolerance) return "the time stamp is too far from the server's clock";
        string expected = Sign(body, timeStamp, secretId, appKey);
        return CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(expected), Encoding.ASCII.GetBytes(sign))
            ? null
            : "bad signature";
    }
}
