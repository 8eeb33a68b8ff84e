using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Tarnwick.Backend.Auth;

/// <summary>
/// Signed, expiring access tokens: "v1.USER.EXPIRY.SIGNATURE", the signature an HMAC-SHA256 of the rest under the
/// store's key, so any instance over the same store accepts a token another issued.
/// </summary>
public sealed class AccessTokens(byte[] key, Func<DateTime> utcNow, TimeSpan lifetime)
{
    private const string Version = "v1";

    public TimeSpan Lifetime => lifetime;

    public string Issue(string userId)
    {
        var expiry = new DateTimeOffset(utcNow() + lifetime).ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);
        var body = $"{Version}.{Base64Url(Encoding.UTF8.GetBytes(userId))}.{expiry}";
        return body + "." + Base64Url(Sign(body));
    }

    /// <summary>The token's user when it is well formed, signed with this key and not expired; else null.</summary>
    public string? Verify(string token)
    {
        var parts = token.Split('.');
        if (parts.Length != 4 || parts[0] != Version
            || !long.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var expiry))
        {
            return null;
        }
        var body = string.Join('.', parts, 0, 3);
        if (FromBase64Url(parts[3]) is not { } signature || !CryptographicOperations.FixedTimeEquals(signature, Sign(body)))
        {
            return null;
        }
        if (DateTimeOffset.FromUnixTimeSeconds(Math.Min(expiry, 253_402_300_799)).UtcDateTime <= utcNow())
        {
            return null;
        }
        return FromBase64Url(parts[1]) is { } user ? Encoding.UTF8.GetString(user) : null;
    }

    private byte[] Sign(string body) => HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(body));

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private static byte[]? FromBase64Url(string text)
    {
        var padded = text.Replace('-', '+').Replace('_', '/');
        padded += new string('=', (4 - padded.Length % 4) % 4);
        try
        {
            return Convert.FromBase64String(padded);
        }
        catch (FormatException)
        {
            return null;
        }
    }
}
