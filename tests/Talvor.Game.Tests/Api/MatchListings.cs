/*
 * Checks how TalvorMatchApi reads its lists and small answers, by running its calls against a test
 * backend and comparing the parsed values and the recorded requests. Backend.On gives a route its
 * replies, which are used in order, one per request, so the Run calls in a test must follow the
 * order of the replies. Raw wraps literal JSON under "data", which lets a test send malformed
 * shapes exactly as written. Where a test scripts no route, the backend's default routes answer.
 * Messages are expected in French until English() is called.
 */
using Talvor.TestBackend;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

/// <summary>The match service's lists and small calls: modes, statistics, live matches, battle music, the match chat, starter decks and presence.</summary>
[Collection(StaticState.Name)]
public sealed class MatchListings : BackendTest
{
    /// <summary>
    /// A fixed UTC instant handed to ServicesAt by the constructor. The live-match test computes
    /// its expected query from it, so the clock must not move while a test runs.
    /// </summary>
    static readonly DateTime Now = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    public MatchListings(BackendFixture fixture) : base(fixture) => ServicesAt(Now);

    /// <summary>
    /// An array directly under "data" is read as it is, and the entry 3 is dropped because it is
    /// not an object. In an object, "modes" wins over "items", and a "modes" that is present but
    /// not an array gives an empty list instead of falling back to "items". Bare text gives an
    /// empty list too.
    /// </summary>
    [Theory]
    [InlineData("""[{"id":"a"},3,{"id":"b"}]""", "a,b")]
    [InlineData("""{"modes":[{"id":"a"}],"items":[{"id":"x"}]}""", "a")]
    [InlineData("""{"items":[{"id":"x"}]}""", "x")]
    [InlineData("""{"modes":{"id":"a"},"items":[{"id":"x"}]}""", "")]
    [InlineData("\"modes\"", "")]
    public void The_mode_list_is_read_from_the_array_or_its_members(string answer, string ids)
    {
        Backend.On("GET", "gameplay/modes", Raw(answer));
        Assert.Equal(ids, string.Join(",", Run(TalvorMatchApi.Modes()).Select(m => m.id)));
    }

    [Fact]
    public void A_mode_reads_its_fallbacks()
    {
        // The first entry takes each fallback: no name, so the label; enabled null counts as true;
        // the queueSize "many" is no number, so inQueue gives 5; no teamSize gives 1. In the
        // second, a name that is present but null stays null and the label is ignored, queueSize 2
        // beats inQueue 9, the text "yes" does not count as true, and timeRules as an array gives
        // 0 seconds.
        Backend.On("GET", "gameplay/modes", Raw("""
            [{"id":"a","label":"Libellé","enabled":null,"queueSize":"many","inQueue":5,"timeRules":{"turnSeconds":45,"totalSeconds":600}},
             {"id":"b","name":null,"label":"unused","enabled":false,"comingSoon":true,"ranking":"yes","queueSize":2,"inQueue":9,"teamSize":2,"timeRules":[1]}]
            """));
        var modes = Run(TalvorMatchApi.Modes());
        Assert.Equal(("Libellé", true, 5, 1, 45, 600), (modes[0].name, modes[0].enabled, modes[0].queueSize, modes[0].teamSize, modes[0].turnSeconds, modes[0].totalSeconds));
        Assert.Equal(((string?)null, false, true, false, 2, 2, 0), (modes[1].name, modes[1].enabled, modes[1].comingSoon, modes[1].ranking, modes[1].queueSize, modes[1].teamSize, modes[1].turnSeconds));
    }

    [Fact]
    public void Mode_statistics_come_only_from_an_array()
    {
        // The object with "items" would do for the mode list but not here. It and the 500 both end
        // as an empty list, so a caller cannot tell a failed call from a player without
        // statistics.
        Backend.On("GET", "gameplay/modes/stats",
            Raw("""[{"modeId":"casual","wins":3,"losses":2,"mmr":1010,"winRate":0.6},{"modeId":"ranked","winRate":"60%"}]"""),
            Raw("""{"items":[{"modeId":"casual"}]}"""),
            Reply.Json(new { }, 500));
        var stats = Run(TalvorMatchApi.ModeStats());
        Assert.Equal(("casual", 3, 2, 1010, 0.6f), (stats[0].modeId, stats[0].wins, stats[0].losses, stats[0].mmr, stats[0].winRate));
        // A winRate sent as the text "60%" is not parsed; it reads as 0.
        Assert.Equal(0f, stats[1].winRate);
        Assert.Empty(Run(TalvorMatchApi.ModeStats()));
        Assert.Empty(Run(TalvorMatchApi.ModeStats()));
    }

    [Fact]
    public void Live_matches_go_without_the_token_and_with_the_clock_seconds()
    {
        // Signing in first gives the client a token it could send, which is what makes the missing
        // Authorization header below mean something.
        SignedIn("acc", "ref");
        var (matches, error) = Run(TalvorMatchApi.Live());

        Assert.Null(error);
        var match = Assert.Single(matches!); // the demo entry without an id is dropped
        Assert.Equal((FixtureMatch.MatchId, "ranked", 4), (match.id, match.modeId, match.turn));
        Assert.Equal(new DateTime(2026, 1, 1, 10, 0, 0, DateTimeKind.Utc), match.startedAt);
        // the cast as their table shows them, their levels their experience's
        Assert.Equal(["Ana", "Bo"], match.players.Select(p => p.user.Shown));
        Assert.Equal(("u-ana", 12, "Marée noire", 9), (match.players[0].user.id, match.players[0].level, match.players[0].tagline, match.players[1].level));
        var request = Backend.Requests.Single();
        // The query is the clock's Unix time in whole seconds under "_". It can be compared
        // exactly only because the clock is pinned to Now.
        Assert.Equal("_=" + new DateTimeOffset(Now).ToUnixTimeSeconds(), request.Query);
        Assert.Null(request.Header("Authorization"));
    }

    [Fact]
    public void Live_matches_read_a_zoneless_start_as_utc_and_fail_with_a_text()
    {
        // Three answers for three calls: a start time without a zone, an answer without any list,
        // which is an empty list and no error, and a 400, which gives a null list and the
        // backend's message.
        Backend.On("GET", "gameplay/matches/live", Raw("""{"data":[{"id":"m","startedAt":"2026-02-03T04:05:06"}]}"""), Raw("{}"), Reply.Json(new { message = "Maintenance" }, 400));
        Assert.Equal(new DateTime(2026, 2, 3, 4, 5, 6, DateTimeKind.Utc), Run(TalvorMatchApi.Live()).Matches!.Single().startedAt);
        Assert.Equal((0, (string?)null), (Run(TalvorMatchApi.Live()).Matches!.Count, (string?)null));
        Assert.Equal((null, "Maintenance"), Run(TalvorMatchApi.Live()));
    }

    [Fact]
    public void Battle_music_skips_entries_without_an_address_and_names_untitled_ones_by_their_slug()
    {
        SignedIn("acc", "ref");
        // The key is "web/" plus the slug, or plus the id when there is no slug, as with "maree".
        // "mute" is dropped for want of an address, and the last entry is dropped although it has
        // one, since it has neither slug nor id to name it. Only a real true marks a default, so
        // "yes" reads as false.
        Backend.On("GET", "ost/battle", Raw("""
            [{"slug":"forge","url":"https://cdn.talvor.test/forge.ogg","isDefault":true},
             {"slug":"mute"},
             {"id":"maree","title":"Marée","url":"https://cdn.talvor.test/maree.ogg","isDefault":"yes"},
             {"url":"https://cdn.talvor.test/none.ogg"}]
            """), Reply.Json(new { }, 500));
        Assert.Equal(
            [("web/forge", "forge", "https://cdn.talvor.test/forge.ogg", true), ("web/maree", "Marée", "https://cdn.talvor.test/maree.ogg", false)],
            Run(TalvorMatchApi.BattleOst()));
        // Single() needs exactly one recorded request, so this check has to stand before the
        // second call.
        Assert.Null(Backend.Requests.Single().Header("Authorization"));
        Assert.Empty(Run(TalvorMatchApi.BattleOst()));
    }

    [Fact]
    public void The_match_chat_channel_takes_its_id_and_refuses_an_empty_one()
    {
        SignedIn("acc", "ref");
        // The second reply holds a usable id, yet its empty channelId is what counts and the
        // channel is refused. The 429 carries no message, so the client words it itself, in the
        // language set at that moment.
        Backend.On("GET", "chat/matches/m-1/channel", Reply.Data(new { id = "c-9" }), Reply.Data(new { channelId = "", id = "c-9" }), Reply.Json(new { }, 429));
        Assert.Equal(("c-9", (string?)null), Run(TalvorMatchApi.OpenMatchChannel("m-1")));
        Assert.Equal((null, "Chat du match indisponible."), Run(TalvorMatchApi.OpenMatchChannel("m-1")));
        English();
        Assert.Equal((null, "Too many requests. Wait a moment."), Run(TalvorMatchApi.OpenMatchChannel("m-1")));
    }

    [Fact]
    public void Starter_decks_and_presence_answer_plainly()
    {
        // These tokens are issued by the backend's own accounts for the demo player, unlike the
        // fixed "acc" and "ref" used elsewhere, and the first calls below run against the default
        // routes.
        var (access, refresh) = Backend.Accounts.IssueFor(RealmAccounts.DemoEmail);
        SignedIn(access, refresh);
        Assert.Equal((true, (string?)null), Run(TalvorMatchApi.EnsureStarter()));
        // the kit is a deck a new player can fight with at once
        var starter = Assert.Single(Run(TalvorDecksApi.List()).Decks!);
        Assert.Equal((RealmCardRoutes.StarterDeckName.Fr, true, RealmCards.StarterKit.Sum(k => k.Copies)), (starter.name, starter.isPlayable, starter.Total));
        // False with a null error means the call succeeded but gave nothing new. The refusal
        // further down is also false, but it carries a message, so callers must look at both
        // values.
        Assert.Equal((false, (string?)null), Run(TalvorMatchApi.EnsureStarter()));
        Assert.True(Run(TalvorMatchApi.Presence()));
        // Scripted only now, because the calls above need the default routes to answer.
        Backend.On("POST", "decks/ensure-starter", Reply.Json(new { message = "Kit déjà reçu" }, 409));
        Backend.On("POST", "health/presence", Reply.Json(new { }, 500));
        Assert.Equal((false, "Kit déjà reçu"), Run(TalvorMatchApi.EnsureStarter()));
        Assert.False(Run(TalvorMatchApi.Presence()));
        // Presence was called twice by now; index 0 is the first call, which the default route
        // answered. Its body is an empty object, not an empty text.
        Assert.Equal("{}", Backend.RequestsTo("POST", "health/presence")[0].Body);
        Assert.Equal("Bearer " + access, Backend.RequestsTo("POST", "health/presence")[0].Header("Authorization"));
    }

    /// <summary>An answer whose "data" is the given JSON text.</summary>
    static Reply Raw(string json) => Reply.Json("{\"data\":" + json + "}");
}
