using System.Net;
using System.Net.Http;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Time.Testing;
using TalvorTCG.Api;
using TalvorTCG.Match.Live;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// A stranger on the same machine against what every player shares with it: the live channel's openings, the reset
/// links, the sign-in's back-off heard at once, and the signed-in owner's own proof of itself.
/// </summary>
public sealed partial class HostileRealmCallers
{
    [Fact]
    public async Task The_game_s_live_opening_joins_after_a_stranger_s_idle_handshakes_which_stay_bounded()
    {
        await using var realm = await RealmServer.StartAsync();
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        var sessions = realm.Duels!.Live.Sessions;
        sessions.Clock = clock;
        var (token, id) = Account(realm, "liveplayer");

        // a stranger's handshakes without a token, as many as an address may open at once: the next is refused with a sentence
        var idle = new List<string>();
        for (var i = 0; i < EngineSessions.MaxOpeningPerAddress; i++)
        {
            idle.Add(await Opened(realm));
            clock.Advance(TimeSpan.FromMilliseconds(1));
        }
        var (refused, text) = await Engine(realm, HttpMethod.Get, null);
        Assert.Equal(HttpStatusCode.TooManyRequests, refused);
        Assert.True(HasSentence(text), text);

        // the game's own client opens with its token in the opening, and joins
        var socket = new TalvorGameSocket(TalvorLive.SocketNamespace);
        try
        {
            var opened = false;
            socket.Opened += () => opened = true;
            socket.Start(TalvorGameSocket.EndpointFor(realm.BaseUrl), token);
            var until = DateTime.UtcNow + Talvor.Tests.StatePatience.Wait;
            while (!opened)
            {
                Assert.True(DateTime.UtcNow < until, "the game's live link did not join");
                await Task.Delay(5);
                socket.Pump();
            }
            Assert.Equal(1, realm.Duels.Live.LinksOf(id));
        }
        finally
        {
            socket.Stop();
        }

        // the stranger's sessions go past the grace without joining: a client without a token in its opening is let
        // in again and joins, and of the idle ones only the newest are kept
        clock.Advance(sessions.JoinGrace);
        var late = await Opened(realm);
        Assert.Equal(HttpStatusCode.OK, (await Engine(realm, HttpMethod.Post, late, "40/game," + new JsonObject { ["token"] = token }.ToJsonString())).Status);
        Assert.StartsWith("40/game,{\"sid\"", (await Engine(realm, HttpMethod.Get, late)).Text);
        var kept = idle.Count - EngineSessions.MaxUnsignedPerAddress;
        foreach (var sid in idle.Take(kept))
        {
            var (status, ended) = await Engine(realm, HttpMethod.Get, sid);
            Assert.True(status == HttpStatusCode.BadRequest || ended == "1", sid + " → " + status + " " + ended);
        }
        foreach (var sid in idle.Skip(kept))
        {
            Assert.Equal(HttpStatusCode.OK, (await Engine(realm, HttpMethod.Post, sid, "2")).Status);
            Assert.Equal("3", (await Engine(realm, HttpMethod.Get, sid)).Text);
        }

        // an opening whose token names one account joins with it only, and a bad token in the opening is refused at once
        var (other, _) = Account(realm, "liveother");
        var bound = await Opened(realm, bearer: token);
        Assert.Equal(HttpStatusCode.OK, (await Engine(realm, HttpMethod.Post, bound, "40/game," + new JsonObject { ["token"] = other }.ToJsonString())).Status);
        Assert.StartsWith("44/game,", (await Engine(realm, HttpMethod.Get, bound)).Text);
        Assert.Equal(HttpStatusCode.Unauthorized, (await Engine(realm, HttpMethod.Get, null, bearer: "not-a-token")).Status);
    }

    [Fact]
    public async Task A_player_s_reset_is_mailed_after_a_stranger_asked_links_for_many_real_addresses_and_for_its_own()
    {
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        await using var realm = await RealmServer.StartAsync(new RealmOptions { Clock = clock });
        realm.Accounts.Add("owner@realm.test", "owner", Password);
        string Forgot(string email) => new JsonObject { ["email"] = email }.ToJsonString();
        int MailsTo(string email) => realm.Accounts.Outbox.Messages.Count(f => File.ReadAllText(f).Contains("To: " + email, StringComparison.OrdinalIgnoreCase));

        // a stranger has links mailed to more real addresses than the machine's old hourly budget: each is mailed
        for (var i = 0; i < 25; i++)
        {
            realm.Accounts.Add("real" + i + "@realm.test", "real" + i, Password);
            Assert.Equal(HttpStatusCode.OK, (await Send(realm, null, HttpMethod.Post, "auth/password/forgot", Forgot("real" + i + "@realm.test"))).Status);
        }
        Assert.Equal(1, MailsTo("real24@realm.test"));

        // then names the owner six times in a row: one link goes, the others are answered alike and spend nothing
        for (var i = 0; i < 6; i++)
            Assert.Equal(HttpStatusCode.OK, (await Send(realm, null, HttpMethod.Post, "auth/password/forgot", Forgot("owner@realm.test"))).Status);
        Assert.Equal(1, MailsTo("owner@realm.test"));

        // the owner's and the staff's own requests go
        clock.Advance(RealmAccounts.ResetInterval);
        foreach (var email in new[] { "owner@realm.test", RealmStaff.StaffEmail })
            Assert.Equal(HttpStatusCode.OK, (await Send(realm, null, HttpMethod.Post, "auth/password/forgot", Forgot(email))).Status);
        Assert.Equal(2, MailsTo("owner@realm.test"));
        Assert.Equal(1, MailsTo(RealmStaff.StaffEmail));
    }

    [Fact]
    public async Task Forty_wrong_passwords_or_codes_sent_at_once_are_heard_at_most_five_times()
    {
        await using var realm = await RealmServer.StartAsync();
        realm.Accounts.Add("rushed@realm.test", "rushed", Password);
        var session = realm.Accounts.IssueFor(RealmAccounts.TwoFactorEmail).Access;
        var routes = new (string Name, string? Token, string Path, string Body, HttpStatusCode Heard)[]
        {
            ("a wrong password", null, "auth/login", SignInBody("rushed@realm.test", "wrong-password"), HttpStatusCode.Unauthorized),
            ("a wrong code to turn the second factor off", session, "auth/2fa/disable",
                new JsonObject { ["password"] = RealmAccounts.DemoPassword, ["code"] = "000000" }.ToJsonString(), HttpStatusCode.BadRequest),
        };
        foreach (var (name, token, path, body, heard) in routes)
        {
            var answers = await Task.WhenAll(Enumerable.Range(0, 40).Select(_ => Send(realm, token, HttpMethod.Post, path, body)));
            var statuses = answers.GroupBy(a => a.Status).ToDictionary(g => g.Key, g => g.Count());
            Assert.True(statuses.GetValueOrDefault(heard) <= RealmSignIns.AccountFailures && statuses.Keys.All(s => s == heard || s == HttpStatusCode.TooManyRequests),
                name + ": " + string.Join(", ", statuses.Select(s => (int)s.Key + " × " + s.Value)));
        }

        // the failure counted ahead is given back by a right password: a second factor's account asked for its code
        // between four wrong passwords and a fifth is still heard, and held only after it
        realm.Accounts.Add("paired@realm.test", "paired", Password, twoFactor: true);
        for (var i = 0; i < RealmSignIns.AccountFailures - 1; i++)
            Assert.Equal(HttpStatusCode.Unauthorized, (await Send(realm, null, HttpMethod.Post, "auth/login", SignInBody("paired@realm.test", "wrong-" + i))).Status);
        for (var i = 0; i < 3; i++)
            Assert.Equal(HttpStatusCode.OK, (await Send(realm, null, HttpMethod.Post, "auth/login", SignInBody("paired@realm.test", Password))).Status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await Send(realm, null, HttpMethod.Post, "auth/login", SignInBody("paired@realm.test", "wrong-last"))).Status);
        Assert.Equal(HttpStatusCode.TooManyRequests, (await Send(realm, null, HttpMethod.Post, "auth/login", SignInBody("paired@realm.test", Password))).Status);
    }

    [Fact]
    public async Task The_signed_in_owner_turns_its_second_factor_off_after_a_stranger_s_failed_sign_ins()
    {
        await using var realm = await RealmServer.StartAsync();
        string Off(string password, string code) => new JsonObject { ["password"] = password, ["code"] = code }.ToJsonString();
        // the owner signs in on its device: password, then code
        var (_, challengeText) = await Send(realm, null, HttpMethod.Post, "auth/login", SignInBody(RealmAccounts.TwoFactorEmail, RealmAccounts.DemoPassword));
        var challenge = JsonNode.Parse(challengeText)!["data"]!["challengeId"]!.GetValue<string>();
        var (_, signedText) = await Send(realm, null, HttpMethod.Post, "auth/2fa/verify",
            new JsonObject { ["challengeId"] = challenge, ["code"] = RealmAccounts.TwoFactorCode }.ToJsonString());
        var owner = JsonNode.Parse(signedText)!["data"]!["accessToken"]!.GetValue<string>();

        // a stranger's wrong passwords hold the account's sign-in without a proof, and a session opened without a device
        for (var i = 0; i < RealmSignIns.AccountFailures; i++)
            await Send(realm, null, HttpMethod.Post, "auth/login", SignInBody(RealmAccounts.TwoFactorEmail, "guess-" + i));
        Assert.Equal(HttpStatusCode.TooManyRequests, (await Send(realm, null, HttpMethod.Post, "auth/login", SignInBody(RealmAccounts.TwoFactorEmail, RealmAccounts.DemoPassword))).Status);
        var deviceless = realm.Accounts.IssueFor(RealmAccounts.TwoFactorEmail).Access;
        Assert.Equal(HttpStatusCode.TooManyRequests, (await Send(realm, deviceless, HttpMethod.Post, "auth/2fa/disable", Off(RealmAccounts.DemoPassword, RealmAccounts.TwoFactorCode))).Status);
        Assert.True(realm.Accounts.TwoFactorOf(RealmAccounts.TwoFactorEmail));

        // the owner's session reads its own device: a wrong code is refused as such, then the right one turns it off
        var (wrong, wrongText) = await Send(realm, owner, HttpMethod.Post, "auth/2fa/disable", Off(RealmAccounts.DemoPassword, "000000"));
        Assert.True(wrong == HttpStatusCode.BadRequest && HasSentence(wrongText), wrong + " " + wrongText);
        var (done, doneText) = await Send(realm, owner, HttpMethod.Post, "auth/2fa/disable", Off(RealmAccounts.DemoPassword, RealmAccounts.TwoFactorCode));
        Assert.True(done == HttpStatusCode.OK, done + " " + doneText);
        Assert.False(realm.Accounts.TwoFactorOf(RealmAccounts.TwoFactorEmail));
    }
}
