using System.Security.Cryptography;

namespace Talvor.LocalRealm;

/// <summary>
/// Time-based one-time codes as authenticator apps make them: six digits from HMAC-SHA1 of the 30-second step
/// count, keyed by the account's base32 secret. A code of the step before or after also counts, for a clock a
/// little off.
/// </summary>
public static class RealmTotp
{
    const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZ234567";
    const int StepSeconds = 30;

    /// <summary>A new secret of 16 base32 letters (80 random bits).</summary>
    public static string NewSecret() => new(RandomNumberGenerator.GetBytes(16).Select(b => Alphabet[b % Alphabet.Length]).ToArray());

    /// <summary>The code of a secret at a moment.</summary>
    public static string Code(string secret, DateTimeOffset at) => CodeOfStep(Decode(secret), at.ToUnixTimeSeconds() / StepSeconds);

    /// <summary>Whether a code is the secret's for now or the step either side, compared in constant time.</summary>
    public static bool Verify(string secret, string code, DateTimeOffset now)
    {
        code = code.Trim();
        if (code.Length != 6 || !code.All(char.IsAsciiDigit)) return false;
        var key = Decode(secret);
        var step = now.ToUnixTimeSeconds() / StepSeconds;
        var given = System.Text.Encoding.ASCII.GetBytes(code);
        var match = false;
        for (var d = -1; d <= 1; d++)
            match |= CryptographicOperations.FixedTimeEquals(given, System.Text.Encoding.ASCII.GetBytes(CodeOfStep(key, step + d)));
        return match;
    }

    static string CodeOfStep(byte[] key, long step)
    {
        var counter = new byte[8];
        System.Buffers.Binary.BinaryPrimitives.WriteInt64BigEndian(counter, step);
        var mac = HMACSHA1.HashData(key, counter);
        var offset = mac[^1] & 0x0F;
        var value = ((mac[offset] & 0x7F) << 24) | (mac[offset + 1] << 16) | (mac[offset + 2] << 8) | mac[offset + 3];
        return (value % 1_000_000).ToString("D6", System.Globalization.CultureInfo.InvariantCulture);
    }

    static byte[] Decode(string secret)
    {
        var bytes = new List<byte>();
        int buffer = 0, bits = 0;
        foreach (var ch in secret.ToUpperInvariant())
        {
            var v = Alphabet.IndexOf(ch);
            if (v < 0) continue;
            buffer = (buffer << 5) | v;
            bits += 5;
            if (bits < 8) continue;
            bytes.Add((byte)(buffer >> (bits - 8)));
            bits -= 8;
            buffer &= (1 << bits) - 1;
        }
        return bytes.ToArray();
    }
}
