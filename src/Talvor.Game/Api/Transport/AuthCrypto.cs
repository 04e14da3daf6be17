using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace TalvorTCG.Api;

/// <summary>Deterministic mock tokens and ids for playing without a backend.</summary>
public static class AuthCrypto
{
    /// <summary>The fixed label that ends the mock access token's hash input (15 characters).</summary>
    const string MockSuffix = "|talvor-mock-v1";

    /// <summary>Lower-case hexadecimal SHA-256 of the UTF-8 bytes; empty for none or empty input.</summary>
    public static string Sha256Hex(string? input)
    {
        if (string.IsNullOrEmpty(input)) return "";
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(input)));
    }

    /// <summary>
    /// A mock access token for an e-mail: "mock." and 48 hexadecimal characters. The password is taken
    /// for the callers' sake but never enters the token, so a stored mock token reveals nothing of it.
    /// </summary>
    public static string MockAccessToken(string? email, string? password = null)
    {
        _ = password;
        return "mock." + Sha256Hex(Normalise(email) + MockSuffix)[..48];
    }

    /// <summary>A mock refresh token: "mock-r." and 40 hexadecimal characters, the same all UTC day.</summary>
    public static string MockRefreshToken(string? email)
    {
        var text = string.Format(CultureInfo.InvariantCulture, "refresh|{0}|{1:yyyyMMdd}", Normalise(email), DateTime.UtcNow);
        return "mock-r." + Sha256Hex(text)[..40];
    }

    /// <summary>A mock user id shaped like a GUID (8-4-4-4-12), from the e-mail or "guest".</summary>
    public static string MockUserId(string? email)
    {
        var h = Sha256Hex("uid|" + (email ?? "guest").Trim().ToLowerInvariant());
        return h[..8] + "-" + h[8..12] + "-" + h[12..16] + "-" + h[16..20] + "-" + h[20..32];
    }

    static string Normalise(string? email) => (email ?? "").Trim().ToLowerInvariant();
}
