/*
 * Checks TalvorMatchApi.FromPush, which builds the next copy of a duel from the previous copy and
 * a pushed message, or gives null when the message is to be ignored. A player's state is taken
 * from the view with that player's id, a spectator's from spectatorState. The table test runs many
 * small messages against the same saved duel and compares a one-line summary; the other two use
 * saved pushes to check the boards, the shared objects and the end of a duel.
 */
using Newtonsoft.Json;
using TalvorTCG.Api;
using static TalvorTCG.Tests.Api.MatchJson;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// The next copy of a duel from a pushed state message: which messages are ignored, how the revision, log and timer
/// follow, and that the previous copy is never changed.
/// </summary>
public sealed class PushedMatchStates
{
    /// <summary>
    /// The player whose view the messages carry; a viewer with another id finds no state in them.
    /// </summary>
    const string Ana = "u-ana";

    /// <summary>A player's message: one view for Ana with this state, plus the members given.</summary>
    static string View(string state, string extra = "") =>
        "{" + extra + (extra.Length > 0 ? "," : "") + "\"views\":[{\"userId\":\"u-ana\",\"state\":" + state + "}]}";

    /// <summary>
    /// Eight log entries are one more than the previous revision 7, so this state counts as newer
    /// even when the message has no revision.
    /// </summary>
    const string Eight = "{\"id\":\"m-1001\",\"actionLog\":[{},{},{},{},{},{},{},{}]}";

    // Expected: "ignored", or revision | log lines joined by "/" | deadlineAt | afkStrikes | maxAfkStrikes.
    // The previous copy (duel.json): revision 7, log "Ana joue Pimpoulpe./Bo attaque.", timer 1767225600000, 1, 3.
    public static TheoryData<string, string, string?, bool, string> Pushes => new()
    {
        { "equal revision", View("{\"id\":\"m-1001\"}", "\"revision\":7"), Ana, false, "7|Ana joue Pimpoulpe./Bo attaque.|1767225600000|1|3" },
        { "lower revision", View(Eight, "\"revision\":6"), Ana, false, "ignored" },
        { "no revision: the action log's length", View(Eight), Ana, false, "8|Ana joue Pimpoulpe./Bo attaque.|1767225600000|1|3" },
        { "no revision, no action log", View("{\"id\":\"m-1001\"}"), Ana, false, "ignored" },
        { "a revision that is text", View("{\"actionLog\":[{},{},{},{},{},{},{},{},{}]}", "\"revision\":\"99\""), Ana, false, "9|Ana joue Pimpoulpe./Bo attaque.|1767225600000|1|3" },
        { "a longer action log than the revision", View("{\"actionLog\":[{},{},{},{},{},{},{},{},{},{},{},{}]}", "\"revision\":10"), Ana, false, "12|Ana joue Pimpoulpe./Bo attaque.|1767225600000|1|3" },
        { "another match", View("{\"id\":\"m-9\",\"actionLog\":[{},{},{},{},{},{},{},{}]}"), Ana, false, "ignored" },
        { "a state without an id", View("{\"actionLog\":[{},{},{},{},{},{},{},{}]}"), Ana, false, "8|Ana joue Pimpoulpe./Bo attaque.|1767225600000|1|3" },
        { "no view for the viewer", View(Eight), "u-bo", false, "ignored" },
        { "a view whose state is no object", View("[" + Eight + "]"), Ana, false, "ignored" },
        { "the first matching view decides", "{\"views\":[3,{\"userId\":\"u-ana\",\"state\":\"x\"},{\"userId\":\"u-ana\",\"state\":" + Eight + "}]}", Ana, false, "ignored" },
        { "views that are no array", "{\"views\":{\"userId\":\"u-ana\",\"state\":" + Eight + "}}", Ana, false, "ignored" },
        { "a spectator's state", "{\"spectatorState\":" + Eight + ",\"views\":[]}", null, true, "8|Ana joue Pimpoulpe./Bo attaque.|1767225600000|1|3" },
        { "a spectator without an object state", View(Eight, "\"spectatorState\":[]"), Ana, true, "ignored" },
        { "log replaces", View(Eight, "\"log\":[\"a\",1,\"b\"],\"journal\":[\"c\"]"), Ana, false, "8|a/b|1767225600000|1|3" },
        { "journal appends", View(Eight, "\"journal\":[\"c\",null,\"d\"]"), Ana, false, "8|Ana joue Pimpoulpe./Bo attaque./c/d|1767225600000|1|3" },
        { "a log that is no array, a journal", View(Eight, "\"log\":\"a\",\"journal\":[\"c\"]"), Ana, false, "8|Ana joue Pimpoulpe./Bo attaque./c|1767225600000|1|3" },
        { "neither log nor journal", View(Eight, "\"journal\":\"c\""), Ana, false, "8|Ana joue Pimpoulpe./Bo attaque.|1767225600000|1|3" },
        { "the viewer's timer replaced", View(Eight, "\"turnTimerByUser\":{\"u-ana\":{\"deadlineAt\":5,\"afkStrikes\":2}}"), Ana, false, "8|Ana joue Pimpoulpe./Bo attaque.|5|2|5" },
        { "the viewer's timer no object", View(Eight, "\"turnTimerByUser\":{\"u-ana\":5,\"u-bo\":{\"deadlineAt\":9}}"), Ana, false, "8|Ana joue Pimpoulpe./Bo attaque.|1767225600000|1|3" },
        { "timers that are no object", View(Eight, "\"turnTimerByUser\":[{\"deadlineAt\":9}]"), Ana, false, "8|Ana joue Pimpoulpe./Bo attaque.|1767225600000|1|3" },
        { "a spectator has no timer of its own", "{\"spectatorState\":" + Eight + ",\"turnTimerByUser\":{\"\":{\"deadlineAt\":9}}}", "", true, "8|Ana joue Pimpoulpe./Bo attaque.|1767225600000|1|3" },
        { "no payload object", "[" + View(Eight) + "]", Ana, false, "ignored" },
    };

    /// <summary>
    /// A numeric revision below the previous one (6 against 7) is ignored even though the action
    /// log has eight entries; an equal one is accepted. Otherwise the larger of revision and log
    /// length counts: 10 with twelve entries gives 12. A revision given as text is not read, so
    /// "99" with nine entries gives 9. With neither a revision nor an action log there is nothing
    /// to show that the state is current, and it is ignored.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pushes))]
    public void A_push_gives_the_next_copy_or_is_ignored(string situation, string payload, string? viewer, bool spectator, string expected)
    {
        var prev = FixtureMatch("duel");
        // Taken as text before the call, so that a change anywhere inside the previous copy shows
        // up in the comparison below.
        var before = JsonConvert.SerializeObject(prev);

        var next = TalvorMatchApi.FromPush(prev, Parse(payload), viewer, spectator);

        // A log array replaces the old lines and makes the journal ignored; a journal alone is
        // appended. Entries that are not text are skipped in both. A timer is replaced as a whole:
        // one without a maximum gives 5 strikes and does not keep the previous 3.
        var got = next == null ? "ignored" : string.Join("|", next.revision, string.Join("/", next.log), next.deadlineAt, next.afkStrikes, next.maxAfkStrikes);
        // The situation is put into the message so that a failure names its row.
        Assert.True(expected == got, situation + ": expected " + expected + ", got " + got);
        Assert.Equal(before, JsonConvert.SerializeObject(prev));
        // The log must be a new list even when its lines are the same, or a later append would
        // change the older copy too.
        if (next != null) Assert.NotSame(prev.log, next.log);
    }

    [Fact]
    public void A_push_replaces_the_boards_and_shares_the_participants_and_rewards()
    {
        var prev = FixtureMatch("duel");
        // Set by hand to have an object whose identity can be followed into the next copy.
        prev.rewards = new Newtonsoft.Json.Linq.JObject { ["gold"] = 3 };
        var push = Fixture("push-duel");

        var next = TalvorMatchApi.FromPush(prev, push, Ana, spectator: false)!;

        Assert.Equal(("m-1001", "IN_PROGRESS", "RANKED", 8), (next.id, next.status, next.type, next.revision));
        Assert.Same(prev.rewards, next.rewards);
        // The list is new but holds the same participants, so code that changes a participant
        // changes it in both copies.
        Assert.NotSame(prev.players, next.players);
        Assert.Equal(prev.players, next.players); // the same records, in order
        Assert.Equal(["Ana joue Pimpoulpe.", "Bo attaque.", "Ana joue Archère."], next.log);
        Assert.Equal((1767225690000L, 0, 5), (next.deadlineAt, next.afkStrikes, next.maxAfkStrikes));
        var ana = next.Player(Ana)!;
        Assert.Equal((1, 14), (ana.zubrane, ana.deckCount));
        Assert.Equal(["i-2", "i-1"], ana.field.ConvertAll(c => c.instanceId!));
        Assert.Equal("i-1", ana.AtSlot(0)!.instanceId); // a second card on slot 1 moved to the first free slot
        Assert.NotSame(prev.Player(Ana), ana);
        // The previous board still has 3 while the new one has 1: boards are built anew and not
        // updated in place.
        Assert.Equal(3, prev.Player(Ana)!.zubrane);

        // The same message seen by a spectator: Ana's hand is hidden, and the timer keeps the
        // previous deadline and strike, because a spectator has no timer entry to read.
        var watched = TalvorMatchApi.FromPush(prev, push, null, spectator: true)!;
        Assert.True(watched.Player(Ana)!.hand[0].Hidden);
        Assert.Equal((1767225600000L, 1), (watched.deadlineAt, watched.afkStrikes));

        // Without a previous copy there is nothing to build on, and without a message nothing to
        // apply; both give null and don't throw.
        Assert.Null(TalvorMatchApi.FromPush(null, push, Ana, false));
        Assert.Null(TalvorMatchApi.FromPush(prev, null, Ana, false));
    }

    [Fact]
    public void A_pushed_winner_ends_the_duel_while_the_status_stays()
    {
        var prev = FixtureMatch("duel");
        var next = TalvorMatchApi.FromPush(prev, Fixture("push-finished"), Ana, false)!;

        Assert.Equal("IN_PROGRESS", next.status);
        // The end is read from the winner and not from the status, which still says IN_PROGRESS,
        // so code that looks only at the status would miss it. Bo can no longer act either.
        Assert.True(next.Finished);
        Assert.False(prev.Finished);
        Assert.True(next.WonBy(Ana));
        Assert.False(next.CanAct("u-bo"));
        // The previous lines are gone, as this push carries a full log and not lines to append.
        Assert.Equal(["Ana joue Archère.", "Archère attaque Golem.", "Bo n'a plus de cartes."], next.log);
        Assert.Equal((10, 5), (next.revision, next.turn));
    }
}
