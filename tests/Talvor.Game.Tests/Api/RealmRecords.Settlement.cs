/*
 * Plays a four-player tournament through the HTTP API, each duel being a casual match that the
 * loser surrenders, and compares standings, wallets and card backs with fixed values. It then
 * edits the store so that the finished tournament looks unsettled and unpaid, and starts the realm
 * twice more on the same folder. The first start has to pay the prizes again, the second must
 * change nothing. The local functions share the realm variable, so they follow it to each newly
 * started server.
 */
using System.Net;
using System.Text.Json.Nodes;

namespace TalvorTCG.Tests.Api;

// A tournament played to its end settles: standings by wins then seed, the day it ended, its prizes paid to the
// placed players once, also when the realm starts again on a file whose bracket finished without its settlement.
public sealed partial class RealmRecords
{
    /// <summary>
    /// Reads one number for one account. Convert turns a null result into 0, so an account without
    /// a row counts as having nothing.
    /// </summary>
    static long Scalar(RealmServer realm, string sql, string account) =>
        realm.Store.Read(c => Convert.ToInt64(RealmStore.Scalar(c, null, sql, ("$a", account)), System.Globalization.CultureInfo.InvariantCulture));

    [Fact]
    public async Task A_swiss_of_four_played_to_its_end_settles_once_with_its_standings_and_prizes_even_over_a_restart()
    {
        var dir = Path.Combine(Path.GetTempPath(), "talvor-settle-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // Not declared with "await using", because the variable is assigned again at each restart;
        // the finally block disposes whichever realm it holds last.
        var realm = await RealmServer.StartAsync(new RealmOptions { DataDir = dir });
        try
        {
            // The order matters: the expected standings break ties as if the seeds followed it,
            // and Paid returns its amounts in it.
            var names = new[] { "anahi", "bodil", "cyrus", "dagny" };
            var tokens = new Dictionary<string, string>();
            foreach (var name in names)
            {
                tokens[name] = await Register(realm, name + "@realm.test", name);
                Assert.Equal(HttpStatusCode.OK, (await Send(realm, tokens[name], HttpMethod.Post, "tournaments/t-open/register", new { })).Status);
            }
            string Id(string name) => IdOf(realm, name + "@realm.test");
            var staff = realm.Accounts.IssueFor(RealmStaff.StaffEmail).Access;
            Assert.Equal(HttpStatusCode.OK, (await Send(realm, staff, HttpMethod.Post, "tournaments/t-open/start-bracket")).Status);
            // The winner queues first and waits, so the loser's own request completes the pair and
            // its answer carries the match id. The two names must be opponents in the current
            // round for the result to count in the bracket.
            async Task Duel(string winner, string loser)
            {
                await Send(realm, tokens[winner], HttpMethod.Post, "gameplay/matchmaking/queue", new { modeId = "casual" });
                var match = (await Send(realm, tokens[loser], HttpMethod.Post, "gameplay/matchmaking/queue", new { modeId = "casual" })).Data!["matchId"]!.GetValue<string>();
                Assert.Equal(HttpStatusCode.OK, (await Send(realm, tokens[loser], HttpMethod.Post, "gameplay/matches/" + match + "/surrender")).Status);
            }
            async Task<JsonNode> Open() => (await Send(realm, null, HttpMethod.Get, "tournaments")).Data!.AsArray().Single(t => Str(t!["id"]) == "t-open")!;
            // Writes the table as one string, such as "2.cyrus 1-1 300 orbes", so that order,
            // scores and prizes are compared at once; a player without a prize gets no ending.
            string Standings(JsonNode t) => string.Join(", ", t["standings"]!.AsArray().Select(s =>
                s!["place"] + "." + Str(s["name"]) + " " + s["wins"] + "-" + s["losses"] + (Str(s["prize"]) is { } p ? " " + p : "")));
            (long Orbs, long Backs)[] Paid() => names.Select(n => (
                Scalar(realm, "SELECT spirit_orbs FROM wallets WHERE account_id = $a", Id(n)),
                Scalar(realm, "SELECT COALESCE(SUM(quantity), 0) FROM inventory WHERE account_id = $a AND item = 'cardback:back-givre'", Id(n)))).ToArray();

            // round one, the top half against the bottom half; the standings run while it plays, no winner yet
            await Duel("anahi", "cyrus");
            await Duel("dagny", "bodil");
            var running = await Open();
            Assert.Equal(("ACTIVE", 4, null), (Str(running["status"]), running["maxPlayers"]!.GetValue<int>(), running["winner"]));
            Assert.Equal("1.anahi 1-0, 2.dagny 1-0, 3.bodil 0-1, 4.cyrus 0-1", Standings(running));
            // With round one complete, round two is already drawn: the losers bodil and cyrus
            // meet, as do the winners anahi and dagny.
            var (_, next) = await Send(realm, tokens["bodil"], HttpMethod.Get, "tournaments/t-open/my-registration");
            Assert.Equal((2, "cyrus"), (next!["nextMatch"]!["round"]!.GetValue<int>(), Str(next["nextMatch"]!["opponent"]!["name"])));

            // round two ends it: ties at one win go by seed (cyrus drawn before dagny); the first and second are paid
            await Duel("anahi", "dagny");
            await Duel("cyrus", "bodil");
            var done = await Open();
            Assert.Equal(("FINISHED", "anahi"), (Str(done["status"]), Str(done["winner"]!["name"])));
            Assert.Equal("1.anahi 2-0 Dos de carte « Givre », 2.cyrus 1-1 300 orbes, 3.dagny 1-1, 4.bodil 0-2", Standings(done));
            Assert.NotEqual("2027-01-10T18:00:00Z", Str(done["startDate"]));
            Assert.Equal(DateTime.UtcNow.Date, DateTime.Parse(Str(done["endDate"])!, System.Globalization.CultureInfo.InvariantCulture,
                System.Globalization.DateTimeStyles.AdjustToUniversal).Date);
            (long, long)[] paid = [(30, 1), (30, 0), (330, 0), (30, 0)];
            // In the order of the names: everyone has 30 orbs, cyrus gets 300 more for second
            // place (330), and anahi gets one card back for first.
            Assert.Equal(paid, Paid());
            Assert.Equal(Str(done["winner"]!["id"]), Str((await Send(realm, null, HttpMethod.Get, "tournaments/t-open/bracket")).Data!["winnerId"]));
            Assert.Null((await Send(realm, tokens["bodil"], HttpMethod.Get, "tournaments/t-open/my-registration")).Data!["nextMatch"]);

            // the file as a realm left it that recorded the last result but had no settlement yet: started again,
            // it settles then, and once only however often it starts
            realm.Store.Write((c, tx) =>
            {
                var started = JsonNode.Parse((string)RealmStore.Scalar(c, tx, "SELECT body FROM staff_edits WHERE family = 'tournament' AND id = 't-open'")!)!.AsObject();
                // Remove returns false when the property is missing, so this also proves that the
                // settlement had been stored in the body.
                Assert.True(started.Remove("settlement"));
                RealmStore.Exec(c, tx, "UPDATE staff_edits SET body = $b WHERE family = 'tournament' AND id = 't-open'", ("$b", started.ToJsonString()));
                // The prizes are taken back along with the settlement, cyrus to 30 orbs and the
                // card back deleted; otherwise the amounts after the restart would not show that
                // anything was paid.
                RealmStore.Exec(c, tx, "UPDATE wallets SET spirit_orbs = 30 WHERE account_id = $a", ("$a", Id("cyrus")));
                return RealmStore.Exec(c, tx, "DELETE FROM inventory WHERE item = 'cardback:back-givre'");
            });
            // The first pass settles the edited file, the second starts on a settled one. Paying
            // twice would show as 630 orbs for cyrus and two card backs for anahi.
            for (var start = 0; start < 2; start++)
            {
                await realm.DisposeAsync();
                realm = await RealmServer.StartAsync(new RealmOptions { DataDir = dir });
                Assert.Equal(paid, Paid());
                Assert.Equal("FINISHED", Str((await Open())["status"]));
            }
        }
        finally
        {
            // The realm is stopped before its folder is deleted, since it works on files in there.
            await realm.DisposeAsync();
            Directory.Delete(dir, recursive: true);
        }
    }
}
