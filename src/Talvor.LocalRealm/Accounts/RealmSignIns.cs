namespace Talvor.LocalRealm;

/// <summary>
/// The failed sign-ins of the last <see cref="Window"/>, counted per account (the address typed, whether it has an
/// account or not: its wrong passwords and its wrong second-factor codes, across challenges), per caller's network
/// address (the whole loopback is one) and per device proof. A sign-in that carries the account's device proof (the
/// signed token a client is given at its sign-in to that account) is counted on that proof alone: from its
/// <see cref="AccountFailures"/>th failure the proof's next sign-in waits, and the account's and the address's failures
/// never hold it, so failures sent by other clients never keep out a device that signed in before. A sign-in without
/// one meets the account's count: from its <see cref="AccountFailures"/>th failure the next waits 30 s, each further
/// failure doubling the wait up to 15 minutes, whatever the password; from the <see cref="AddressFailures"/>th of an
/// address, only the attempts that fail wait. A sign-in's failure is counted before its password is hashed
/// (<see cref="Reserve"/>) and given back when it does not fail, so attempts sent at once are heard no more often than
/// one at a time would be. A sign-in that succeeds whole (the code too, when the account asks for one) forgets the
/// failures it was counted on, a completed password reset and the staff's lift the account's. Kept in memory for the
/// run, on the realm's clock.
/// </summary>
public sealed class RealmSignIns(TimeProvider clock)
{
    public const int AccountFailures = 5;

    /// <summary>The clock the failures are dated on.</summary>
    public TimeProvider Clock => clock;
    public const int AddressFailures = 20;
    public static readonly TimeSpan Window = TimeSpan.FromMinutes(15);
    public static readonly TimeSpan FirstWait = TimeSpan.FromSeconds(30);
    public static readonly TimeSpan LongestWait = TimeSpan.FromMinutes(15);

    // More failures than this are not kept for one key: the wait is at its longest long before.
    const int Kept = 64;

    readonly object gate = new();
    readonly Dictionary<string, Queue<DateTimeOffset>> failures = new(StringComparer.Ordinal);

    /// <summary>The whole seconds a sign-in for this account waits before it is heard, whatever its password; 0: heard now.</summary>
    public int AccountWait(string account) => WaitOf(AccountKey(account), AccountFailures);

    /// <summary>The whole seconds a sign-in with this device proof waits before it is heard, whatever its password; 0: heard now.</summary>
    public int DeviceWait(string device) => WaitOf(DeviceKey(device), AccountFailures);

    /// <summary>The whole seconds a failing sign-in from this address waits; 0: it is answered as it stands.</summary>
    public int AddressWait(string address) => WaitOf(AddressKey(address), AddressFailures);

    /// <summary>Counts a refused sign-in (a wrong password or a wrong code) for the account and the address.</summary>
    public void Failed(string account, string address) => Count(AccountKey(account), AddressKey(address));

    /// <summary>Counts a refused sign-in for the address alone (its account's, or its proof's, was reserved).</summary>
    public void FailedFrom(string address) => Count(AddressKey(address));

    /// <summary>A failure counted ahead for an attempt being checked: the key it was counted on and when.</summary>
    public readonly record struct Reservation(string Key, DateTimeOffset At);

    /// <summary>
    /// Counts a failure for an attempt before its password or code is checked: on its device proof when it has one,
    /// else on the account. The whole seconds it waits when the key is held now (nothing counted), else 0 and the
    /// reservation, which the attempt gives back (<see cref="Heard"/>) when it does not fail.
    /// </summary>
    public int Reserve(string account, string? device, out Reservation reserved)
    {
        var key = device != null ? DeviceKey(device) : AccountKey(account);
        var now = clock.GetUtcNow();
        reserved = default;
        lock (gate)
        {
            var wait = Until(key, AccountFailures, now) - now;
            if (wait > TimeSpan.Zero) return (int)Math.Ceiling(wait.TotalSeconds);
            CountNow(key, now);
        }
        reserved = new Reservation(key, now);
        return 0;
    }

    /// <summary>Gives back a reserved failure: the attempt it was counted for did not fail.</summary>
    public void Heard(Reservation reserved)
    {
        if (reserved.Key == null) return;
        lock (gate)
        {
            if (!failures.TryGetValue(reserved.Key, out var times)) return;
            var kept = new Queue<DateTimeOffset>(times.Count);
            var given = false;
            foreach (var at in times)
                if (!given && at == reserved.At) given = true;
                else kept.Enqueue(at);
            if (kept.Count == 0) failures.Remove(reserved.Key);
            else failures[reserved.Key] = kept;
        }
    }

    void Count(params string[] keys)
    {
        var now = clock.GetUtcNow();
        lock (gate)
            foreach (var key in keys) CountNow(key, now);
    }

    // under the gate
    void CountNow(string key, DateTimeOffset now)
    {
        // Keys whose failures have all aged out go, so made-up addresses do not pile up.
        if (failures.Count > 10_000)
            foreach (var stale in failures.Where(f => f.Value.All(at => now - at > Window)).Select(f => f.Key).ToList()) failures.Remove(stale);
        if (!failures.TryGetValue(key, out var times)) failures[key] = times = new Queue<DateTimeOffset>();
        times.Enqueue(now);
        if (times.Count > Kept) times.Dequeue();
    }

    /// <summary>
    /// Forgets the account's failures: after a sign-in that succeeded whole, a completed reset or the staff's lift.
    /// Its address's count ages out alone.
    /// </summary>
    public void Forget(string account)
    {
        lock (gate) failures.Remove(AccountKey(account));
    }

    /// <summary>Forgets a device proof's failures, after a sign-in with it succeeded whole.</summary>
    public void ForgetDevice(string device)
    {
        lock (gate) failures.Remove(DeviceKey(device));
    }

    int WaitOf(string key, int threshold)
    {
        var now = clock.GetUtcNow();
        lock (gate)
        {
            var wait = Until(key, threshold, now) - now;
            return wait <= TimeSpan.Zero ? 0 : (int)Math.Ceiling(wait.TotalSeconds);
        }
    }

    // When the key is heard again: the last failure plus the wait its count earns; long past when it earns none.
    DateTimeOffset Until(string key, int threshold, DateTimeOffset now)
    {
        if (!failures.TryGetValue(key, out var times)) return DateTimeOffset.MinValue;
        while (times.Count > 0 && now - times.Peek() > Window) times.Dequeue();
        if (times.Count < threshold) return DateTimeOffset.MinValue;
        var doublings = Math.Min(times.Count - threshold, 10);
        var wait = TimeSpan.FromTicks(Math.Min(FirstWait.Ticks << doublings, LongestWait.Ticks));
        return times.Last() + wait;
    }

    static string AccountKey(string account) => "account " + account.Trim().ToLowerInvariant();

    static string AddressKey(string address) => "address " + address;

    static string DeviceKey(string device) => "device " + device;
}
