using System.Security.Cryptography;
using System.Text;

namespace Kickpath.Server.Security;

/// <summary>
/// Sign-in tokens are 256 random bits; the database keeps only their SHA-256, so a copy of it signs nobody in.
/// </summary>
public static class Tokens
{
    public static string NewToken() => Base64Url(RandomNumberGenerator.GetBytes(32));

    public static string Hash(string secret) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(secret))).ToLowerInvariant();

    public static string NewPlayerId() => "p" + Convert.ToHexString(RandomNumberGenerator.GetBytes(8)).ToLowerInvariant();

    // Crockford's alphabet: no I, L, O, U, so a code read aloud or typed survives.
    private const string CodeAlphabet = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";

    /// <summary>Ten symbols of 32: 50 bits, far too many to guess under the friend-add rate limit.</summary>
    public static string NewInviteCode()
    {
        Span<char> c = stackalloc char[10];
        for (var i = 0; i < c.Length; i++) c[i] = CodeAlphabet[RandomNumberGenerator.GetInt32(CodeAlphabet.Length)];
        return new string(c);
    }

    public static string NormaliseInviteCode(string code) => code.Trim().ToUpperInvariant();

    /// <summary>The bearer secret of an Authorization header, or null. Scheme names are case-insensitive (RFC 9110).</summary>
    public static string? Bearer(string? header)
    {
        if (header is null || !header.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase)) return null;
        var t = header[7..].Trim();
        return t.Length is >= 16 and <= 256 ? t : null;
    }

    private static string Base64Url(byte[] b) => Convert.ToBase64String(b).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
