using System.Security.Cryptography;

namespace Talvor.LocalRealm;

/// <summary>
/// Passwords kept as salted PBKDF2 (SHA-256) hashes, written "pbkdf2-sha256$ITERATIONS$SALT$HASH" in base64, so a
/// later build can raise the count and still read older hashes.
/// </summary>
public static class RealmPasswords
{
    public const int Iterations = 100_000;
    const int SaltBytes = 16;
    const int HashBytes = 32;
    const string Scheme = "pbkdf2-sha256";

    public static string Hash(string password)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var hash = Rfc2898DeriveBytes.Pbkdf2(password, salt, Iterations, HashAlgorithmName.SHA256, HashBytes);
        return Scheme + "$" + Iterations + "$" + Convert.ToBase64String(salt) + "$" + Convert.ToBase64String(hash);
    }

    // A hash of a password no one knows, checked in place of a missing one.
    static readonly Lazy<string> standIn = new(() => Hash(Convert.ToBase64String(RandomNumberGenerator.GetBytes(24))));

    /// <summary>
    /// Whether a password matches an account's stored hash; for no account, or one without a readable hash (the
    /// cast's), a stand-in hash is checked instead and the answer is false, so every refusal costs the same time.
    /// </summary>
    public static bool Matches(string password, string? stored)
    {
        var readable = stored != null && stored.Split('$') is [Scheme, _, _, _];
        var matched = Verify(password, readable ? stored! : standIn.Value);
        return readable && matched;
    }

    /// <summary>Whether a password matches a stored hash, compared in constant time; false for a malformed hash.</summary>
    public static bool Verify(string password, string stored)
    {
        var parts = stored.Split('$');
        if (parts.Length != 4 || parts[0] != Scheme || !int.TryParse(parts[1], out var iterations) || iterations < 1) return false;
        try
        {
            var salt = Convert.FromBase64String(parts[2]);
            var expected = Convert.FromBase64String(parts[3]);
            var actual = Rfc2898DeriveBytes.Pbkdf2(password, salt, iterations, HashAlgorithmName.SHA256, expected.Length);
            return CryptographicOperations.FixedTimeEquals(actual, expected);
        }
        catch (FormatException)
        {
            return false;
        }
    }
}
