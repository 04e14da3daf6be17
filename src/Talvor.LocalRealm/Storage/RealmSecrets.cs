using System.Security.Cryptography;

namespace Talvor.LocalRealm;

/// <summary>
/// Seals the secrets the realm must read back (a second factor's secret) with AES-GCM, so the database file holds
/// none of them in clear. The key is a file of its own beside the database ("realm.key", readable by its owner
/// only), made on first use; a realm without a data folder keeps a key for its run. The same key signs what the realm
/// hands out and must know again as its own (<see cref="Sign"/>), each use under its own derived key.
/// </summary>
public sealed class RealmSecrets
{
    public const string KeyFileName = "realm.key";
    const string Prefix = "gcm1:";
    const int NonceBytes = 12;
    const int TagBytes = 16;

    readonly byte[] key;

    RealmSecrets(byte[] key) => this.key = key;

    /// <summary>The key of a data folder, made there when absent; a key for this run alone for none.</summary>
    public static RealmSecrets For(string? dataDir)
    {
        if (dataDir == null) return new RealmSecrets(RandomNumberGenerator.GetBytes(32));
        var path = Path.Combine(dataDir, KeyFileName);
        if (File.Exists(path)) return new RealmSecrets(File.ReadAllBytes(path));
        var fresh = RandomNumberGenerator.GetBytes(32);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        try
        {
            using var file = new FileStream(path, options);
            file.Write(fresh);
        }
        catch (IOException) when (File.Exists(path))
        {
            // Another realm on this folder made it first.
            return new RealmSecrets(File.ReadAllBytes(path));
        }
        return new RealmSecrets(fresh);
    }

    /// <summary>The signature of a text for one use (HMAC-SHA256 under a key derived from the realm's for that use), URL-safe.</summary>
    public string Sign(string use, string text)
    {
        var derived = HMACSHA256.HashData(key, System.Text.Encoding.UTF8.GetBytes("talvor-" + use));
        return Convert.ToBase64String(HMACSHA256.HashData(derived, System.Text.Encoding.UTF8.GetBytes(text))).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    /// <summary>Whether a signature is this realm's for that use and text, compared in fixed time.</summary>
    public bool Signed(string use, string text, string signature) =>
        CryptographicOperations.FixedTimeEquals(System.Text.Encoding.ASCII.GetBytes(Sign(use, text)), System.Text.Encoding.ASCII.GetBytes(signature));

    public string Seal(string secret)
    {
        var plain = System.Text.Encoding.UTF8.GetBytes(secret);
        var nonce = RandomNumberGenerator.GetBytes(NonceBytes);
        var sealedBytes = new byte[plain.Length];
        var tag = new byte[TagBytes];
        using (var aes = new AesGcm(key, TagBytes)) aes.Encrypt(nonce, plain, sealedBytes, tag);
        return Prefix + Convert.ToBase64String([.. nonce, .. sealedBytes, .. tag]);
    }

    /// <summary>The secret a sealed text holds; none when it was not sealed with this key.</summary>
    public string? Open(string? text)
    {
        if (text == null || !text.StartsWith(Prefix, StringComparison.Ordinal)) return null;
        try
        {
            var all = Convert.FromBase64String(text[Prefix.Length..]);
            if (all.Length < NonceBytes + TagBytes) return null;
            var plain = new byte[all.Length - NonceBytes - TagBytes];
            using (var aes = new AesGcm(key, TagBytes))
                aes.Decrypt(all.AsSpan(0, NonceBytes), all.AsSpan(NonceBytes, plain.Length), all.AsSpan(all.Length - TagBytes), plain);
            return System.Text.Encoding.UTF8.GetString(plain);
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            return null;
        }
    }
}
