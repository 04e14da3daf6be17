/*
 * Opens replay screens by match id and checks what they do with the answer. The first two tests
 * control the reply, one with a scripted backend route and one with a task completed by hand. The
 * long test starts a RealmServer, plays and surrenders a duel over HTTP, then reads it back in
 * French and English. It goes on to insert older kinds of result rows into the realm's store, and
 * ends by signing in as another player. Its steps share one realm, one signed-in account and the
 * language setting, so their order matters.
 */
using Newtonsoft.Json.Linq;
using Talvor.LocalRealm;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Match.Replay;

/// <summary>A replay read from the realm: the escaped path, an answer after closing, a duel played on the realm told again, and a stranger's id refused.</summary>
[Collection(StaticState.Name)]
public sealed class ReplayFromTheRealm(BackendFixture fixture) : ReplayTest(fixture)
{
    [Fact]
    public void The_match_id_is_escaped_in_the_path()
    {
        SignedInAsDemo();
        // The id holds a space and a slash. Left unescaped, the slash would split the id into two
        // path segments and miss this route.
        const string path = "gameplay/matches/a%20b%2Fc/replay";
        Backend.On("GET", path, Reply.Data(new { journal = new[] { "[T1 · Fin] x" } }));
        var screen = HubReplayScreen.Open(Sized(), null, new ProfileMatchDto { id = "a b/c" })!;
        // Frames are stepped until the answer has been read, with a limit of ten seconds so that a
        // lost reply fails instead of hanging.
        Assert.True(Host.StepUntil(() => !screen.Loading, TimeSpan.FromSeconds(10)));
        Assert.Single(Backend.RequestsTo("GET", path));
        Assert.Equal("x", screen.Moments.Single().text);
        // An empty id or a missing match opens no screen at all.
        Assert.Null(HubReplayScreen.Open(Sized(), null, new ProfileMatchDto { id = "" }));
        Assert.Null(HubReplayScreen.Open(Sized(), null, null));
    }

    [Fact]
    public void An_answer_after_closing_draws_nothing()
    {
        // Keeps the request pending until the test completes it, which puts the answer after the
        // closing every time.
        var answer = new TaskCompletionSource<ApiResult>();
        HubReplayScreen.ReplayCall = _ => answer.Task;
        var screen = HubReplayScreen.Open(Sized(), null, new ProfileMatchDto { id = "r-3" })!;
        Host.Step();
        screen.Close();
        Host.Step();
        answer.SetResult(new ApiResult(true, 200, new JObject { ["journal"] = new JArray("[T1 · Fin] x") }, null, false));
        // Gives the continuation of the finished task some frames to run before checking that it
        // changed nothing.
        Host.Step(3);
        // Loading stays true because the late answer is dropped before it touches the screen's
        // state.
        Assert.True(screen.Loading);
        Assert.Empty(screen.Moments);
    }

    [Fact]
    public void A_duel_played_on_the_realm_replays_with_its_journal_to_its_player_only()
    {
        var realm = Run(RealmServer.StartAsync());
        try
        {
            // Has to come before signing in, since the account refresh in Sign already goes
            // through this address.
            TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = realm.BaseUrl });
            Sign(realm, "ania");
            // Against the computer, the queue's own answer carries the match id, so there is no
            // waiting for an opponent.
            var matchId = (string)Run(TalvorHttp.Post("gameplay/matchmaking/queue", new JObject { ["vsAi"] = true })).Data!["matchId"]!;
            // Ending turns puts lines into the journal that can be checked later.
            for (var i = 0; i < 2; i++)
                Assert.True(Run(TalvorHttp.Post("gameplay/matches/" + matchId + "/action", new JObject { ["type"] = "END_TURN" })).Ok);
            // Surrendering finishes the match with a known loser and makes it appear in the match
            // list.
            Assert.True(Run(TalvorHttp.Post("gameplay/matches/" + matchId + "/surrender", new JObject())).Ok);
            // Only one match has been played on this new account, so the first row is that one.
            var row = ((JArray)Run(TalvorHttp.Get("gameplay/matches?page=1&limit=20")).Data!["data"]!)[0].ToObject<ProfileMatchDto>()!;

            var screen = HubReplayScreen.Open(Sized(), null, row)!;
            Assert.True(Host.StepUntil(() => !screen.Loading, TimeSpan.FromSeconds(10)));
            Assert.Null(screen.Error);
            // The signed-in player comes first even as the loser.
            Assert.Equal(("ania", false, "IA Murgle", true), (screen.Duel[0].name, screen.Duel[0].winner, screen.Duel[1].name, screen.Duel[1].winner));
            Assert.True(screen.Duel[0].maxHp > 0 && screen.Duel[0].hp != null);
            Assert.Equal("SURRENDER", screen.EndReason);
            // Only lower bounds, as the length depends on how fast the test runs.
            Assert.True(screen.DurationMs >= 0 && screen.Turns >= 1);
            Assert.Equal("Le combat commence. Que le Zubrane tranche.", screen.Moments[0].text);
            Assert.Contains(screen.Moments, m => m.tag == "Fin" && m.turn >= 1 && m.text == "ania termine son tour." && m.side == 0);
            // The stage is present only when a replay could be drawn; the refused replay below
            // checks its absence.
            Assert.NotNull(Find(screen.Root!, "StageHolder"));

            // Read in English, the realm's English lines and the computer's English name; the tones hold.
            HubSettings.Language = HubLanguage.En;
            var english = HubReplayScreen.Open(Sized(), null, row)!;
            Assert.True(Host.StepUntil(() => !english.Loading, TimeSpan.FromSeconds(10)));
            Assert.Equal(("Murgle AI", "The fight begins. Let the Zubrane decide."), (english.Duel[1].name, english.Moments[0].text));
            Assert.Contains(english.Moments, m => (m.tag, m.tone, m.text, m.side) == ("End", HubReplayScreen.Tone.System, "ania ends their turn.", 0));
            // Language may change words only. Turn, tone and side have to agree moment by moment.
            Assert.Equal(screen.Moments.Select(m => (m.turn, m.tone, m.side)), english.Moments.Select(m => (m.turn, m.tone, m.side)));

            // a journal a realm of today kept in French still reads: as written in French, in English its lines the
            // realm wrote told again, cards by their English names, and a line it did not write as written
            var kept = realm.Store.Write((c, tx) =>
            {
                // The stored document lists the computer alone and has four journal lines, the
                // last in a wording the realm does not translate.
                RealmStore.Exec(c, tx, "INSERT INTO match_results (account_id, mode, ranked, result, played_at, replay) VALUES ($a, 'casual', 0, 'LOSS', '2026-12-02T10:00:00Z', $r)",
                    ("$a", PlayerAccount.Me!.id), ("$r", """{"players":[{"userId":"ai-murgle","username":"IA Murgle","displayName":"IA Murgle","deckName":"IA Murgle","isWinner":true}],"journal":["Le combat commence.","[T1 · Fin] IA Murgle termine son tour.","[T2 · Pose] IA Murgle pose Aldric du Mur.","[T2 · Statut] Gel sur Pim"]}"""));
                // The new row's number, prefixed with "r-", is the id under which the replay is
                // opened.
                return (long)RealmStore.Scalar(c, tx, "SELECT last_insert_rowid()")!;
            });
            var frenchKept = HubReplayScreen.Open(Sized(), null, new ProfileMatchDto { id = "r-" + kept })!;
            Assert.True(Host.StepUntil(() => !frenchKept.Loading, TimeSpan.FromSeconds(10)));
            Assert.Equal(("Murgle AI", "Murgle AI ends their turn.", "End"), (frenchKept.Duel[0].name, frenchKept.Moments[1].text, frenchKept.Moments[1].tag));
            // Skips the opening line and the end of turn. The card name is translated along with
            // its sentence, while the unknown line stays in French.
            Assert.Equal(["Murgle AI plays Aldric of the Wall.", "Gel sur Pim"], frenchKept.Moments.Skip(2).Select(m => m.text));
            // Switched back before opening again, so the same stored row now reads as it was
            // written.
            HubSettings.Language = HubLanguage.Fr;
            frenchKept = HubReplayScreen.Open(Sized(), null, new ProfileMatchDto { id = "r-" + kept })!;
            Assert.True(Host.StepUntil(() => !frenchKept.Loading, TimeSpan.FromSeconds(10)));
            Assert.Equal(("IA Murgle", "IA Murgle termine son tour.", "Fin"), (frenchKept.Duel[0].name, frenchKept.Moments[1].text, frenchKept.Moments[1].tag));
            Assert.Equal(["IA Murgle pose Aldric du Mur.", "Gel sur Pim"], frenchKept.Moments.Skip(2).Select(m => m.text));

            // a result written before replays were kept answers its player and result, and an empty journal
            var older = realm.Store.Write((c, tx) =>
            {
                // The replay column is left out, so the row holds only the result.
                RealmStore.Exec(c, tx, "INSERT INTO match_results (account_id, mode, ranked, result, played_at) VALUES ($a, 'casual', 0, 'WIN', '2026-12-01T10:00:00Z')",
                    ("$a", PlayerAccount.Me!.id));
                return (long)RealmStore.Scalar(c, tx, "SELECT last_insert_rowid()")!;
            });
            var old = HubReplayScreen.Open(Sized(), null, new ProfileMatchDto { id = "r-" + older })!;
            Assert.True(Host.StepUntil(() => !old.Loading, TimeSpan.FromSeconds(10)));
            // Name and victory have to come from the account and the WIN result, as no document
            // was stored.
            Assert.Equal(("ania", true), (old.Duel[0].name, old.Duel[0].winner));
            Assert.Equal("Le journal de ce combat est vide.", old.Moments.Single().text);

            // Replaces the signed-in account; the row opened next still belongs to ania.
            Sign(realm, "boz");
            var stranger = HubReplayScreen.Open(Sized(), null, row)!;
            Assert.True(Host.StepUntil(() => !stranger.Loading, TimeSpan.FromSeconds(10)));
            Assert.Equal("Duel introuvable", stranger.Error);
            Assert.Null(Find(stranger.Root!, "StageHolder"));
            // A refusal must not give away the name of the player who owns the duel.
            Assert.DoesNotContain(stranger.Duel, d => d.name == "ania");
        }
        finally
        {
            // Stops the realm even when a check above has failed.
            Run(realm.DisposeAsync().AsTask());
        }
    }

    void Sign(RealmServer realm, string name)
    {
        // Creates the account directly in the realm and takes its tokens from there, so no login
        // request is needed.
        realm.Accounts.Add(name + "@replay.test", name, "replay-pass-1");
        var (access, refresh) = realm.Accounts.IssueFor(name + "@replay.test");
        SignedIn(access, refresh, name + "@replay.test");
        // Fills PlayerAccount.Me, whose id the inserted rows and the choice of viewer rely on.
        Assert.True(Run(PlayerAccount.Refresh()));
    }
}
