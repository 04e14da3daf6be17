/*
 * Plays a casual duel between two accounts on a realm started for the test, provokes refused moves
 * and compares the realm's answer with what the game shows. Casual starts the realm and tells
 * mover from waiter, and Staged brings the duel to the point where a move must be refused. The
 * process holds one session at a time, so calls for a player go through As, which signs that
 * player in first. Casual must run before Sign or Staged, since it sets the realm they need.
 */
using Microsoft.Extensions.Time.Testing;
using Newtonsoft.Json.Linq;
using TalvorTCG.Api;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// A duel move the realm refuses, over the realm itself: the answer carries the refusal's code beside its sentence in
/// the caller's language, and the game shows its own words for that code in each language.
/// </summary>
[Collection(StaticState.Name)]
public sealed class CodedMoveRefusalsShown(BackendFixture fixture) : BackendTest(fixture)
{
    /// <summary>
    /// This clock moves only when told to, and no test here advances it, so the realm sees a single
    /// instant throughout.
    /// </summary>
    readonly FakeTimeProvider clock = new(new DateTimeOffset(2026, 12, 31, 8, 0, 0, TimeSpan.Zero));
    /// <summary>
    /// Null until Casual starts it, which Dispose allows for when a test fails earlier.
    /// </summary>
    RealmServer? realm;

    sealed record Player(string Email, string Access, string Refresh, string Id);

    [Theory]
    [InlineData("not your turn", "NOT_YOUR_TURN", "Ce n'est pas ton tour.", "It is not your turn.")]
    [InlineData("seat taken", "SLOT_OCCUPIED", "Cet emplacement est occupé.", "This seat is taken.")]
    [InlineData("no unit ready", "NO_UNIT_READY", "Aucune unité prête à frapper.", "No unit ready to strike.")]
    [InlineData("finished duel", "MATCH_OVER", "Le combat est terminé.", "The fight is over.")]
    public void A_refused_move_comes_with_its_code_and_shows_the_games_words(string refusal, string code, string fr, string en)
    {
        var (matchId, mover, waiter) = Casual();
        // Staged once, before the loop: a refused move leaves the duel as it was, so the same move
        // can be sent four times, twice in each language.
        var (who, type, payload) = Staged(refusal, matchId, mover, waiter);

        foreach (var (language, words) in new[] { (HubLanguage.Fr, fr), (HubLanguage.En, en) })
        {
            HubSettings.Language = language;
            // Sent through the game's own API, which turns the code into words. The raw post below
            // sends the same move again to see the code and sentence that Act does not return.
            Assert.Equal(words, As(who, () => TalvorMatchApi.Act(matchId, type, payload)).Error);
            var body = new JObject { ["type"] = type };
            if (payload != null) body["payload"] = payload;
            var answer = (JObject)As(who, () => TalvorHttp.Post("gameplay/matches/" + matchId + "/action", body)).Data!;
            Assert.Equal((false, code), ((bool)answer["success"]!, (string?)answer["code"]));
            // the realm's sentence comes beside the code, and is not what the game shows
            Assert.False(string.IsNullOrEmpty((string?)answer["message"]));
            Assert.NotEqual(words, (string?)answer["message"]);
        }
    }

    // The realm words the rules' refusal in its caller's language, whatever language the process last gave the
    // rules (a realm started alone gives none: the rules' own French).
    [Theory]
    [InlineData(HubLanguage.En, "fr", "Not your turn", "No unit ready to strike")]
    [InlineData(HubLanguage.Fr, "en", "Ce n'est pas ton tour", "Aucune unité prête à frapper")]
    public void A_refused_moves_sentence_is_in_the_callers_language(HubLanguage language, string process, string notYourTurn, string noUnitReady)
    {
        // Localize is static and shared by the whole process, so it is put back in the finally
        // block even when an assertion fails.
        var before = TalvorTCG.Engine.DuelRules.Localize;
        // Each row sets the rules to the other language than the caller's, so a sentence in the
        // right one can only have followed the caller.
        TalvorTCG.Engine.DuelRules.Localize = (fr, en) => process == "en" ? en : fr;
        try
        {
            var (matchId, mover, waiter) = Casual();

            HubSettings.Language = language;
            string? Refused(Player who, string type)
            {
                var answer = (JObject)As(who, () => TalvorHttp.Post("gameplay/matches/" + matchId + "/action", new JObject { ["type"] = type })).Data!;
                Assert.False((bool)answer["success"]!);
                return (string?)answer["message"];
            }
            // The waiter may not end a turn that is not theirs, and the mover has played no unit
            // that could strike.
            Assert.Equal((notYourTurn, noUnitReady), (Refused(waiter, "END_TURN"), Refused(mover, "RESOLVE_COMBAT")));
        }
        finally
        {
            TalvorTCG.Engine.DuelRules.Localize = before;
        }
    }

    /// <summary>A realm of its own, and a casual duel of two new accounts both at its table: who moves first and who waits.</summary>
    (string MatchId, Player Mover, Player Waiter) Casual()
    {
        realm = Run(RealmServer.StartAsync(new RealmOptions { Clock = clock, DuelSeed = 7 }));
        TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = realm.BaseUrl });
        var (ana, bo) = (Sign("ania"), Sign("boz"));
        // The first to join finds nobody and waits; the second join makes the pair, so the match
        // id is read from bo's answer.
        As(ana, () => TalvorMatchApi.JoinQueue("casual", null, false, null));
        var matchId = As(bo, () => TalvorMatchApi.JoinQueue("casual", null, false, null)).Status!.matchId!;
        foreach (var p in new[] { ana, bo }) Assert.Null(As(p, () => TalvorMatchApi.Get(matchId)).Error);
        var m = As(ana, () => TalvorMatchApi.Get(matchId)).Match!;
        // Who begins is read from the match, not assumed from the order of joining.
        return m.activePlayerId == ana.Id ? (matchId, ana, bo) : (matchId, bo, ana);
    }

    /// <summary>Who sends which move for the refusal, after what makes it refused.</summary>
    (Player Who, string Type, JObject? Payload) Staged(string refusal, string matchId, Player mover, Player waiter)
    {
        switch (refusal)
        {
            case "not your turn": return (waiter, "END_TURN", null);
            case "no unit ready": return (mover, "RESOLVE_COMBAT", null);
            case "finished duel":
                // After the surrender the mover's END_TURN, otherwise an allowed move, meets a
                // finished duel.
                Assert.Null(As(waiter, () => TalvorMatchApi.Surrender(matchId)));
                return (mover, "END_TURN", null);
            default:
                var mine = As(mover, () => TalvorMatchApi.Get(matchId)).Match!.Player(mover.Id)!;
                // Takes the first card in hand that the mover can pay for, with the first slot it
                // fits; First throws if the hand offers none.
                var (card, slot) = mine.hand.Where(c => c.cost <= mine.zubrane)
                    .SelectMany(c => Enumerable.Range(0, OnlineCard.Slots).Where(s => TalvorTCG.Hub.Online.DuelSelection.SlotFits(c, s)).Select(s => (c, s)))
                    .First();
                var played = new JObject { ["cardInstanceId"] = card.instanceId, ["slotIndex"] = slot };
                Assert.Null(As(mover, () => TalvorMatchApi.Act(matchId, "PLAY_CARD", played)).Error);
                // The hand was read before the play and still lists the played card, so that card
                // is excluded. The other one is aimed at the same slot, now taken.
                var other = mine.hand.First(c => c.instanceId != card.instanceId);
                return (mover, "PLAY_CARD", new JObject { ["cardInstanceId"] = other.instanceId, ["slotIndex"] = slot });
        }
    }

    /// <summary>
    /// Adds the account directly to the realm and issues its tokens. The session must be set before
    /// users/me is asked, as that route tells the id later compared with activePlayerId.
    /// </summary>
    Player Sign(string name)
    {
        var email = name + "@duel.test";
        realm!.Accounts.Add(email, name, "duel-pass-1");
        var (access, refresh) = realm.Accounts.IssueFor(email);
        SignedIn(access, refresh, email);
        var id = Run(TalvorHttp.Get("users/me")).Data!["id"]!.Value<string>()!;
        return new Player(email, access, refresh, id);
    }

    /// <summary>
    /// Signs in before invoking the delegate, which is why the call is passed as a function: a task
    /// already started would run under the previous player's session.
    /// </summary>
    T As<T>(Player p, Func<Task<T>> call)
    {
        SignedIn(p.Access, p.Refresh, p.Email);
        return Run(call());
    }

    public override void Dispose()
    {
        // The realm is stopped before the base class clears up.
        if (realm != null) Run(realm.DisposeAsync().AsTask());
        base.Dispose();
    }
}
