/*
 * Sends registrations at the same moment, names that draw as blanks or stacked marks, and ranked
 * duels given up early, and checks that none of them gains what it was after. The first two tests
 * work through HTTP and then look in the store. The third plays duels with RankedDuel under a
 * clock that stands still, and compares the climber's rating through Mmr before and after.
 */
using System.Net;
using System.Net.Http;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Time.Testing;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// Registrations sent at once, names that draw as nothing, and accounts seasoned by duels given up before they
/// began.
/// </summary>
public sealed partial class HostileRealmCallers
{
    /// <summary>
    /// Aims at the gap between checking that a name is free and writing the account. One request
    /// must win and the rest must get a 409 with a sentence, not a server error.
    /// </summary>
    [Fact]
    public async Task Registrations_of_one_name_or_of_look_alikes_sent_at_once_make_one_account_and_tell_the_others_with_a_409()
    {
        await using var realm = await RealmServer.StartAsync();
        string Made(string email, string username) => new JsonObject { ["email"] = email, ["username"] = username, ["password"] = "realm-pass-1" }.ToJsonString();
        // The first set differs by letter case alone; the second swaps l or i for 1 and m for rn,
        // which look alike on screen.
        foreach (var names in new[] { new[] { "samename", "samename", "samename", "SameName" }, new[] { "windmill", "windmi1l", "windrnill", "windm1ll" } })
        {
            // Task.WhenAll goes through the whole sequence before anything is awaited, so the four
            // requests are under way together. The index keeps the emails apart, for example
            // samename0 and samename1, leaving the name as the sole clash.
            var answers = await Task.WhenAll(names.Select((name, i) => Send(realm, null, HttpMethod.Post, "auth/register", Made(name + i + "@realm.test", name))));
            var said = string.Join("\n", answers.Select(a => (int)a.Status + " " + Cut(a.Text)));
            Assert.True(answers.Count(a => a.Status == HttpStatusCode.Created) == 1, said);
            Assert.True(answers.Where(a => a.Status != HttpStatusCode.Created).All(a => a.Status == HttpStatusCode.Conflict && HasSentence(a.Text)), said);
            // Counts by skeleton, the form in which look-alikes compare equal, because an exact
            // match would miss a second account under another spelling.
            Assert.Equal(1L, realm.Store.Read(c => RealmStore.Rows(c, null, "SELECT username FROM accounts", x => x.GetString(0)))
                .LongCount(n => RealmNames.Skeleton(n) == RealmNames.Skeleton(names[0])));
        }
        // one address for two names at once: one of them gets it
        var twice = await Task.WhenAll(new[] { "first", "second" }.Select(name => Send(realm, null, HttpMethod.Post, "auth/register", Made("twice@realm.test", name))));
        // Either request may win, so the statuses are sorted: 201 comes before 409 whichever was
        // first.
        Assert.Equal(new[] { HttpStatusCode.Created, HttpStatusCode.Conflict }, twice.Select(a => a.Status).Order());
    }

    /// <summary>
    /// Tries seven names on four routes that store a name, then three names with lawful marks that
    /// must pass.
    /// </summary>
    [Fact]
    public async Task A_name_of_blank_symbols_or_of_a_pile_of_marks_is_refused_in_every_name_others_read()
    {
        await using var realm = await RealmServer.StartAsync();
        var (token, _) = Account(realm, "piles");
        // Done before the snapshot, so that whatever the claim writes is not taken for a change
        // made by a refused name.
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, token, HttpMethod.Post, "partners/guilde-des-cartes/claim", "{}")).Status);
        var before = Snapshot(realm.Store);
        // Failures are gathered and reported together, so one run shows each name and route that
        // let something through.
        var faults = new List<string>();
        // One combining accent more than MaxMarks, stacked on the single character before it.
        var pile = new string('\u0301', RealmNames.MaxMarks + 1);
        foreach (var name in new[] { "\uFFFC", "\uFFFC\uFFFC\uFFFC", "\U0001D159", "\U0001D159\U0001D159", "Ana\uFFFCBo", "7" + pile, "Ana" + pile })
            foreach (var (method, path, body) in new[]
            {
                (HttpMethod.Patch, "users/me", new JsonObject { ["displayName"] = name }),
                (HttpMethod.Post, "decks", new JsonObject { ["name"] = name }),
                (HttpMethod.Post, "guilds", new JsonObject { ["name"] = name, ["tag"] = "PILE" }),
                (HttpMethod.Post, "cards/workshop", new JsonObject { ["name"] = name }),
            })
            {
                var (status, text) = await Send(realm, token, method, path, body.ToJsonString());
                // The report gives code points because these names would print as nothing. Walking
                // by rune shows U+1D159 as one value and not as two surrogates.
                if (status != HttpStatusCode.BadRequest || !HasSentence(text))
                    faults.Add(path + " " + string.Join(" ", name.EnumerateRunes().Select(r => "U+" + r.Value.ToString("X4", System.Globalization.CultureInfo.InvariantCulture)))
                        + " → " + (int)status + " " + Cut(text));
            }
        Assert.True(faults.Count == 0, faults.Count + " blank names kept:\n" + string.Join("\n", faults));
        Assert.Equal(before, Snapshot(realm.Store));
        // Vietnamese letters bear two marks, a digit a keycap: names as written
        foreach (var name in new[] { "Nguye\u0302\u0303n", "Tr\u1EA7n", "7\uFE0F\u20E3 As" })
            Assert.Equal(HttpStatusCode.OK, (await Send(realm, token, HttpMethod.Patch, "users/me", new JsonObject { ["displayName"] = name }.ToJsonString())).Status);
    }

    /// <summary>
    /// Shows that abandoned duels do not lift an account out of the daily cap on wins over fresh
    /// accounts, and that duels played out do.
    /// </summary>
    [Fact]
    public async Task Duels_given_up_before_their_rated_turns_season_no_account_for_the_fresh_wins_cap()
    {
        // Nothing advances this clock, so the whole test falls on one day and the cap, once spent,
        // stays spent until the end.
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 3, 10, 9, 0, 0, TimeSpan.Zero));
        await using var realm = await RealmServer.StartAsync(new RealmOptions { Clock = clock });
        var climber = Account(realm, "climber");
        Seasoned(realm, climber.Id, clock.GetUtcNow().UtcDateTime);
        var sparring = Account(realm, "sparring");
        // four accounts two days old, each with the seasoning count of ranked duels given up on the first turn
        var farmed = Enumerable.Range(1, 4).Select(i => Account(realm, "farmed" + i)).ToList();
        foreach (var one in farmed)
        {
            // The age is set back by hand, which leaves the duels as what the accounts lack. The
            // text must keep the round-trip "O" format.
            Exec(realm, "UPDATE accounts SET created_at = $t WHERE id = $a", ("$t", clock.GetUtcNow().UtcDateTime.AddDays(-2).ToString("O")), ("$a", one.Id));
            for (var i = 0; i < RealmFreshWins.SeasonedDuels; i++) await RankedDuel(realm, one, sparring, 1);
        }
        var start = await Mmr(realm, climber.Token);
        foreach (var one in farmed)
            for (var i = 0; i < 2; i++) await RankedDuel(realm, one, climber, 6);
        // Eight wins over four accounts, yet the rating rises by RatedADay wins and no more.
        Assert.Equal(start + RealmFreshWins.RatedADay * RealmRules.WinPoints, await Mmr(realm, climber.Token));

        // one of them, once it has played its duels out (not rated: the pair's day is spent), is seasoned, and a
        // win over it moves the climber past the day's cap
        var played = farmed[0];
        // The same number of duels as before, now carried to MinRatedTurns; the length is what
        // differs from the first round.
        for (var i = 0; i < RealmFreshWins.SeasonedDuels; i++) await RankedDuel(realm, played, sparring, RealmDuels.MinRatedTurns);
        var before = await Mmr(realm, climber.Token);
        await RankedDuel(realm, played, climber, 6);
        Assert.Equal(before + RealmRules.WinPoints, await Mmr(realm, climber.Token));
    }
}
