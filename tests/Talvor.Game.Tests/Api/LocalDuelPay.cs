/*
 * Drives the local-duel routes of a running realm over HTTP and checks both the answers and the
 * experience the store holds afterwards. The usual path is Player to register an account, Ticket
 * to open a duel, Result to report its outcome, and Figures before and after to see what was paid.
 * Refused checks a refusal by status and code together. xUnit builds a new instance for each test
 * case, so each case starts and disposes its own realm and shares no accounts with another.
 */
using System.Net;
using System.Text.Json.Nodes;
using Talvor.LocalRealm;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// A duel on the game's own table (a puzzle, an arena run) paid by the realm over its own transport: a ticket bound to
/// its account, its outcome paid once through the one rule of experience and answered as a refereed duel's pay, and
/// every other result refused without paying.
/// </summary>
public sealed class LocalDuelPay : IAsyncLifetime
{
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before the test body, so the helpers can use it
    /// without a null check.
    /// </summary>
    RealmServer realm = null!;

    public async Task InitializeAsync() => realm = await RealmServer.StartAsync();

    public async Task DisposeAsync() => await realm.DisposeAsync();

    /// <summary>
    /// Registration gives only the token here, so the id is read from users/me; Figures needs that
    /// id because it asks the store directly and not the API.
    /// </summary>
    async Task<(string Token, string Id)> Player(string name)
    {
        var token = await RealmWire.Register(realm, name + "@realm.test", name);
        return (token, (await RealmWire.Send(realm, HttpMethod.Get, "users/me", token: token)).Json!["data"]!["id"]!.GetValue<string>());
    }

    // the account's experience and its pass's, as the store keeps them
    (long Xp, int Pass) Figures(string id) =>
        (realm.Store.Read(c => RealmRules.AccountXp(c, null, id)), realm.Accounts.WithWallet(id, RealmBattlePass.Xp));

    /// <summary>
    /// Asserts the 201 itself, so a test that goes on with the returned id knows the ticket was
    /// really opened.
    /// </summary>
    async Task<string> Ticket(string token, object body)
    {
        var opened = await RealmWire.Send(realm, HttpMethod.Post, "local-duels", body, token);
        Assert.Equal(HttpStatusCode.Created, opened.Status);
        return opened.Json!["data"]!["id"]!.GetValue<string>();
    }

    Task<RealmWire.Answer> Result(string token, string ticket, string outcome) =>
        RealmWire.Send(realm, HttpMethod.Post, "local-duels/" + ticket + "/result", new { outcome }, token);

    /// <summary>
    /// A missing body or code compares as null and fails the assertion, so a bare status is not
    /// enough to pass.
    /// </summary>
    static void Refused(RealmWire.Answer answer, HttpStatusCode status, string code) =>
        Assert.Equal((status, code), (answer.Status, answer.Json?["code"]?.GetValue<string>()));

    /// <summary>
    /// The expected pay comes from the rules' pass constants, and the same amount is expected on
    /// the account's level and on its pass.
    /// </summary>
    [Theory]
    [InlineData("puzzle", "WIN", RealmRules.WinPassXp)]
    [InlineData("puzzle", "LOSE", RealmRules.LossPassXp)]
    [InlineData("arena", "DRAW", RealmRules.DrawPassXp)]
    public async Task A_ticket_pays_its_outcome_once_to_the_level_and_the_pass_and_answers_the_bar_before_and_after(string mode, string outcome, int xp)
    {
        var (token, id) = await Player("lia_" + outcome.ToLowerInvariant());
        // a level and some way into it before the duel: 100 of level 1's 115
        realm.Store.Write((c, tx) =>
        {
            // Written straight to the store, so the pass is left out: only the account's
            // experience moves before the duel.
            RealmRules.GrantXp(c, tx, id, 100);
            return 0;
        });
        // Taken after the grant, so the difference checked later is the duel's pay alone.
        var before = Figures(id);
        // Only the puzzle rows name a puzzle; the arena row sends a null puzzleId, which must be
        // accepted.
        var ticket = await Ticket(token, new { mode, puzzleId = mode == "puzzle" ? "puzzle-double-strike" : null });

        var paid = await Result(token, ticket, outcome);
        Assert.Equal(HttpStatusCode.OK, paid.Status);
        // The new account had no experience before the grant, so its total is now 100 plus the
        // pay. From 115 on it leaves level 1, and the rule itself works out the level and the
        // remainder, so the test follows the constants if they change.
        var (level, experience, toNext) = RealmRules.AccountLevel(100 + xp);
        // Compared as JSON text, so the fields' names, values and order all count, and an extra
        // field fails the test.
        Assert.Equal(
            new JsonObject
            {
                ["xp"] = xp,
                ["levelBefore"] = 1,
                ["experienceBefore"] = 100,
                ["xpToNextBefore"] = 115,
                ["level"] = level,
                ["experience"] = experience,
                ["xpToNext"] = toNext,
            }.ToJsonString(),
            paid.Json!["data"]!.ToJsonString());
        // Read from the store and not from the answer, so an answer that only claims to have paid
        // would fail here.
        Assert.Equal((before.Xp + xp, before.Pass + xp), Figures(id));
        // the account's record the top bar reads says the same
        var me = (await RealmWire.Send(realm, HttpMethod.Get, "users/me", token: token)).Json!["data"]!;
        Assert.Equal((level, experience), (me["level"]!.GetValue<int>(), me["experience"]!.GetValue<int>()));

        // the same ticket again pays nothing
        Refused(await Result(token, ticket, outcome), HttpStatusCode.Conflict, "LOCAL_DUEL_PAID");
        // In the LOSE and DRAW rows this is another outcome than the paid one: a ticket is used up
        // whole, so a loss cannot be reported again as a win.
        Refused(await Result(token, ticket, "WIN"), HttpStatusCode.Conflict, "LOCAL_DUEL_PAID");
        Assert.Equal((before.Xp + xp, before.Pass + xp), Figures(id));
    }

    [Fact]
    public async Task A_result_not_the_callers_to_send_is_refused_and_pays_nothing_and_the_ticket_still_pays_its_owner()
    {
        var (ana, anaId) = await Player("ana_local");
        var (bo, boId) = await Player("bo_local");
        var ticket = await Ticket(ana, new { mode = "puzzle" });
        // Both accounts are recorded, since a stranger's result must pay neither the sender nor
        // the ticket's owner.
        var before = (Figures(anaId), Figures(boId));

        // Another player's ticket gets the same answer as an unknown one, so the reply does not
        // tell Bo that the ticket exists.
        Refused(await Result(bo, ticket, "WIN"), HttpStatusCode.NotFound, "LOCAL_DUEL_NOT_FOUND");
        Refused(await Result(ana, "ld-unknown", "WIN"), HttpStatusCode.NotFound, "LOCAL_DUEL_NOT_FOUND");
        // Outcomes match exactly: "win" fails on its case and "LOSS" because the word is LOSE. The
        // ticket is still unpaid here, so the refusal can only come from the outcome.
        foreach (var outcome in new[] { "win", "LOSS", "", "VICTORY" })
            Refused(await Result(ana, ticket, outcome), HttpStatusCode.BadRequest, "LOCAL_DUEL_OUTCOME");
        // For a body without a readable outcome, and below for a missing token, only the status is
        // checked and not a code.
        Assert.Equal(HttpStatusCode.BadRequest, (await RealmWire.Send(realm, HttpMethod.Post, "local-duels/" + ticket + "/result", "not json", ana)).Status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await RealmWire.Send(realm, HttpMethod.Post, "local-duels/" + ticket + "/result", new { outcome = "WIN" })).Status);
        Assert.Equal(before, (Figures(anaId), Figures(boId)));

        // Shows that none of the refusals above used up the ticket.
        Assert.Equal(HttpStatusCode.OK, (await Result(ana, ticket, "WIN")).Status);
        // Item1 is Ana's figures and Item2 Bo's: her experience rises by one win while his stay as
        // they were.
        Assert.Equal((before.Item1.Xp + RealmRules.WinPassXp, before.Item2), (Figures(anaId).Xp, Figures(boId)));
    }

    [Fact]
    public async Task A_ticket_is_only_for_a_mode_of_the_local_table_and_for_a_signed_in_caller()
    {
        var (token, _) = await Player("cy_local");
        // An unknown mode and a missing one get the same code.
        Refused(await RealmWire.Send(realm, HttpMethod.Post, "local-duels", new { mode = "ranked" }, token), HttpStatusCode.BadRequest, "LOCAL_DUEL_MODE");
        Refused(await RealmWire.Send(realm, HttpMethod.Post, "local-duels", new { }, token), HttpStatusCode.BadRequest, "LOCAL_DUEL_MODE");
        // The puzzle id may be left out, as other tests do, but when sent it must be a string of
        // at most MaxPuzzleId characters; the next call is one character over.
        Refused(await RealmWire.Send(realm, HttpMethod.Post, "local-duels", new { mode = "puzzle", puzzleId = 7 }, token), HttpStatusCode.BadRequest, "LOCAL_DUEL_PUZZLE");
        Refused(await RealmWire.Send(realm, HttpMethod.Post, "local-duels", new { mode = "puzzle", puzzleId = new string('p', RealmLocalDuels.MaxPuzzleId + 1) }, token),
            HttpStatusCode.BadRequest, "LOCAL_DUEL_PUZZLE");
        Assert.Equal(HttpStatusCode.Unauthorized, (await RealmWire.Send(realm, HttpMethod.Post, "local-duels", new { mode = "puzzle" })).Status);
        // the refusal speaks the caller's language
        Assert.Equal("Ce mode ne se joue pas sur la table locale.",
            (await RealmWire.Send(realm, HttpMethod.Post, "local-duels", new { mode = "ranked" }, token, language: "fr")).Message);
    }

    [Fact]
    public async Task An_account_keeps_its_latest_tickets_and_one_pushed_out_pays_nothing()
    {
        var (token, id) = await Player("dee_local");
        var first = await Ticket(token, new { mode = "arena" });
        // With the first ticket this opens one more than the realm keeps, so exactly the oldest is
        // pushed out.
        for (var i = 0; i < RealmLocalDuels.KeptPerAccount; i++) await Ticket(token, new { mode = "arena" });
        var xp = Figures(id);
        // A dropped ticket is answered like one that never existed, not as already paid.
        Refused(await Result(token, first, "LOSE"), HttpStatusCode.NotFound, "LOCAL_DUEL_NOT_FOUND");
        Assert.Equal(xp, Figures(id));
    }
}
