using System.Diagnostics;
using System.Net;
using Microsoft.Extensions.Time.Testing;
using static TalvorTCG.Tests.Api.RealmWire;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// Failed sign-ins on the realm's clock: an account waits after five in a row, an address's failing attempts after
/// twenty, the wait told in seconds and in "Retry-After"; and an address without an account is refused after as long a check.
/// </summary>
public sealed class SignInBackOff : IAsyncLifetime
{
    const string Password = "realm-pass-1";
    readonly FakeTimeProvider clock = new(new DateTimeOffset(2026, 5, 4, 10, 0, 0, TimeSpan.Zero));
    RealmServer realm = null!;

    public async Task InitializeAsync() => realm = await RealmServer.StartAsync(new RealmOptions { Clock = clock });

    public async Task DisposeAsync() => await realm.DisposeAsync();

    Task<Answer> SignIn(string email, string password, string language = "en") =>
        Send(realm, HttpMethod.Post, "auth/login", new { email, password }, language: language);

    [Fact]
    public async Task Five_failures_hold_the_account_and_twenty_the_address_for_a_wait_that_the_clock_ends_and_each_failure_doubles()
    {
        await Register(realm, "held@realm.test", "held");
        for (var i = 0; i < RealmSignIns.AccountFailures; i++)
            Assert.Equal(HttpStatusCode.Unauthorized, (await SignIn("held@realm.test", "wrong-" + i)).Status);

        // Even the right password waits now, and the letter case of the address changes nothing.
        var held = await SignIn("HELD@realm.test", Password);
        Assert.Equal(HttpStatusCode.TooManyRequests, held.Status);
        Assert.Equal("Too many sign-in attempts: try again in 30 s.", held.Message);
        Assert.Equal(TimeSpan.FromSeconds(30), held.Headers.RetryAfter?.Delta);
        clock.Advance(TimeSpan.FromSeconds(20));
        var french = await SignIn("held@realm.test", Password, "fr");
        Assert.Equal(("Trop de tentatives de connexion : réessaie dans 10 s.", TimeSpan.FromSeconds(10)), (french.Message, french.Headers.RetryAfter?.Delta));
        // Another account from the same address is not held by this one.
        Assert.Equal(HttpStatusCode.OK, (await SignIn(RealmAccounts.DemoEmail, RealmAccounts.DemoPassword)).Status);

        // A sixth failure after the wait doubles it; a success after that wait forgets the account's failures.
        clock.Advance(TimeSpan.FromSeconds(11));
        Assert.Equal(HttpStatusCode.Unauthorized, (await SignIn("held@realm.test", "wrong-again")).Status);
        Assert.Equal(TimeSpan.FromSeconds(60), (await SignIn("held@realm.test", Password)).Headers.RetryAfter?.Delta);
        clock.Advance(TimeSpan.FromSeconds(61));
        Assert.Equal(HttpStatusCode.OK, (await SignIn("held@realm.test", Password)).Status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await SignIn("held@realm.test", "wrong")).Status);

        // Made-up addresses from one address: from the twentieth failure its failing attempts wait, aging out with the
        // window, while an account's right password is still heard.
        clock.Advance(RealmSignIns.Window + TimeSpan.FromSeconds(1));
        for (var i = 0; i < RealmSignIns.AddressFailures; i++)
            Assert.Equal(HttpStatusCode.Unauthorized, (await SignIn("nobody" + i + "@realm.test", Password)).Status);
        Assert.Equal(HttpStatusCode.TooManyRequests, (await SignIn("nobody-more@realm.test", Password)).Status);
        Assert.Equal(HttpStatusCode.OK, (await SignIn(RealmAccounts.DemoEmail, RealmAccounts.DemoPassword)).Status);
        clock.Advance(RealmSignIns.LongestWait);
        Assert.Equal(HttpStatusCode.Unauthorized, (await SignIn("nobody-late@realm.test", Password)).Status);
    }

    [Fact]
    public async Task An_address_without_an_account_is_refused_after_a_password_check_as_long_as_a_known_ones()
    {
        await Register(realm, "known@realm.test", "known");
        // Warm both paths, then take turns so that a busy moment weighs on both alike.
        await SignIn("known@realm.test", "wrong");
        await SignIn("unknown@realm.test", "wrong");
        var (known, unknown) = (new List<double>(), new List<double>());
        for (var i = 0; i < 3; i++)
        {
            known.Add(await Timed(() => SignIn("known@realm.test", "wrong-" + i)));
            unknown.Add(await Timed(() => SignIn("unknown" + i + "@realm.test", "wrong")));
        }
        // A password hash takes tens of milliseconds; an answer without one takes well under one.
        Assert.True(unknown.Order().ElementAt(1) > known.Order().ElementAt(1) / 4, "known " + string.Join(", ", known) + " ms; unknown " + string.Join(", ", unknown) + " ms");
    }

    static async Task<double> Timed(Func<Task<Answer>> signIn)
    {
        var watch = Stopwatch.StartNew();
        Assert.Equal(HttpStatusCode.Unauthorized, (await signIn()).Status);
        return watch.Elapsed.TotalMilliseconds;
    }
}
