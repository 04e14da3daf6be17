using System.Globalization;
using System.Text;

namespace Talvor.LocalRealm;

/// <summary>
/// The device proofs: a sign-in that succeeds whole is answered with a "deviceProof", a token that names the account
/// and a device id (and the day it runs out), signed with the realm's secret. A client keeps it beside its session and
/// sends it with its next sign-in to that account; the failures of other clients never hold such a sign-in
/// (<see cref="RealmSignIns"/>). A proof of another account, out of date or not signed by this realm is no proof. The
/// session a sign-in opens names its device, so a signed-in owner's own proof of itself is counted on that device too.
/// A sign-in without a proof of the account it names has its password hashed in a lane of its own, a few at once
/// (<see cref="UnprovenHashers"/>): a crowd of strangers' sign-ins (made-up addresses, each hashed against a stand-in)
/// waits there, holding no thread, while a signed request or a proofed sign-in never waits on it.
/// </summary>
public sealed partial class RealmAccounts
{
    /// <summary>How long a device proof is good for; each sign-in with it gives a fresh one.</summary>
    public static readonly TimeSpan DeviceProofLifetime = TimeSpan.FromDays(180);

    /// <summary>The sign-ins without a device proof whose passwords are hashed at once (a quarter of the processors, one at least).</summary>
    public static readonly int UnprovenHashers = Math.Max(1, Environment.ProcessorCount / 4);

    readonly SemaphoreSlim unprovenHashing = new(UnprovenHashers);

    /// <summary>
    /// The turn of a sign-in that carries no good device proof of the account it names, taken before its route runs
    /// (waited for without holding a thread) and given back when disposed; none for any other request.
    /// </summary>
    internal async Task<IDisposable?> HashingTurn(RecordedRequest r, CancellationToken cancel)
    {
        if (r.Method != "POST" || r.Path != "auth/login") return null;
        var body = Body(r);
        if (FindAccount(Text(body, "email").Trim()) is { } account && DeviceOf(Text(body, "deviceProof"), account.Id) != null) return null;
        var lane = unprovenHashing;
        await lane.WaitAsync(cancel);
        return new Turn(lane);
    }

    sealed class Turn(SemaphoreSlim lane) : IDisposable
    {
        int given;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref given, 1) == 0) lane.Release();
        }
    }

    const string DeviceUse = "device-proof";
    const int MaxDeviceProof = 256;

    // a fresh proof for the account, on the device named
    string DeviceProof(string accountId, string device)
    {
        var payload = Convert.ToBase64String(Encoding.UTF8.GetBytes(accountId + "|" + device + "|"
                + (Now() + (long)DeviceProofLifetime.TotalSeconds).ToString(CultureInfo.InvariantCulture)))
            .TrimEnd('=').Replace('+', '-').Replace('/', '_');
        return payload + "." + store.Secrets.Sign(DeviceUse, payload);
    }

    /// <summary>
    /// The device the session of the request's access token was signed in on (its id after a dot); none for a session
    /// opened without one (an older one, or one the realm issued itself).
    /// </summary>
    internal string? SessionDevice(RecordedRequest r)
    {
        var auth = r.Header("Authorization") ?? "";
        if (!auth.StartsWith("Bearer ", StringComparison.Ordinal)) return null;
        var session = SessionOf(auth[7..])?.Session;
        var dot = session?.IndexOf('.') ?? -1;
        return dot > 0 && dot < session!.Length - 1 ? session[(dot + 1)..] : null;
    }

    /// <summary>The device a sign-in's proof names for that account; none when the text is no good proof of it.</summary>
    internal string? DeviceOf(string? proof, string accountId)
    {
        if (string.IsNullOrEmpty(proof) || proof.Length > MaxDeviceProof) return null;
        var dot = proof.IndexOf('.');
        if (dot <= 0 || !store.Secrets.Signed(DeviceUse, proof[..dot], proof[(dot + 1)..])) return null;
        string[] parts;
        try
        {
            var b64 = proof[..dot].Replace('-', '+').Replace('_', '/');
            parts = Encoding.UTF8.GetString(Convert.FromBase64String(b64.PadRight(b64.Length + (4 - b64.Length % 4) % 4, '='))).Split('|');
        }
        catch (FormatException)
        {
            return null;
        }
        return parts.Length == 3 && parts[0] == accountId && long.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var until) && until >= Now()
            ? parts[1] : null;
    }
}
