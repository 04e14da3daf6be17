/*
 * Feeds small JSON replay documents to a replay screen and checks the duellists and moments it
 * reads from them. Most tests build a document with the helpers of ReplayTest, open it through
 * Replay, then look at Moments, Duel or Turns. Moments come from journal lines or, in one test,
 * from a list of actions. The last two theories call the static wording functions directly and
 * need no screen.
 */
using Newtonsoft.Json.Linq;
using TalvorTCG.Api;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Tests.Api;
using static TalvorTCG.Match.HubReplayScreen;

namespace TalvorTCG.Tests.Match.Replay;

/// <summary>How a replay document becomes two duellists and moments: labels, turns carried forward, sides, winners, and the words of the tables.</summary>
[Collection(StaticState.Name)]
public sealed class ReplayChronicleReading(BackendFixture fixture) : ReplayTest(fixture)
{
    /// <summary>
    /// The bracket gives turn and tag, and the tag sets the tone. Side is 0 for a line opening with
    /// Ana, 1 for Bo and -1 for anyone else, so "Ana frappe Bo" belongs to Ana. A label with
    /// nothing after it becomes the text itself.
    /// </summary>
    [Theory]
    [InlineData("[T3 · Soin] Bo soigne Ferrow : +300 PV", 3, "Soin", Tone.Play, "Bo soigne Ferrow : +300 PV", 1)]
    [InlineData("[T5 · KO] Ferrow est mis K.O.", 5, "KO", Tone.Danger, "Ferrow est mis K.O.", -1)]
    [InlineData("[T1 · Pioche] Ana pioche.", 1, "Pioche", Tone.Draw, "Ana pioche.", 0)]
    [InlineData("[T2 · Critique] Ana frappe Bo : −900 PV", 2, "Critique", Tone.Combat, "Ana frappe Bo : −900 PV", 0)]
    [InlineData("[T4] Ana attend.", 4, null, Tone.Neutral, "Ana attend.", 0)]
    [InlineData("[T2 · Tech]", 2, "Tech", Tone.Combat, "T2 · Tech", -1)]
    [InlineData("  Bo salue Ana.  ", 0, null, Tone.Neutral, "Bo salue Ana.", 1)]
    [InlineData("Le combat commence.", 0, "Début", Tone.System, "Le combat commence. Que le Zubrane tranche.", -1)]
    public void A_journal_line_gives_its_turn_tag_tone_text_and_side(string line, int turn, string? tag, Tone tone, string text, int side)
    {
        var m = Replay(Journal(line)).Moments.Single();
        Assert.Equal((turn, tag, tone, text, side), (m.turn, m.tag, m.tone, m.text, m.side));
    }

    [Fact]
    public void A_label_without_turn_takes_the_turn_before_it_and_blank_lines_are_skipped()
    {
        // "[Fin]" has no turn and takes 2 from the line before it. The blank line between them
        // neither makes a moment nor resets the turn.
        var screen = Replay(Journal("Le combat commence.", "[T2 · Pose] Ana pose Ferrow.", "   ", "[Fin] Ana termine son tour."));
        Assert.Equal([(0, Tone.System), (2, Tone.Play), (2, Tone.System)], screen.Moments.Select(m => (m.turn, m.tone)));
        Assert.Equal("Fin", screen.Moments[2].tag);
        Assert.Equal(2, screen.Turns);
    }

    [Fact]
    public void A_journal_of_blank_lines_or_no_journal_is_the_single_empty_moment()
    {
        // Whitespace-only lines and a missing journal property must end in the same placeholder.
        foreach (var doc in new[] { Journal(" ", "\t"), new JObject() })
        {
            var m = Replay(doc).Moments.Single();
            Assert.Equal(("Le journal de ce combat est vide.", "—", Tone.System, -1), (m.text, m.tag, m.tone, m.side));
        }
    }

    [Fact]
    public void The_viewer_comes_first_when_present_else_the_first_player()
    {
        SignedInAsDemo();
        // Loads the account, because the viewer is recognised by comparing its id with the
        // players' ids.
        Assert.True(Run(PlayerAccount.Refresh()));
        var me = PlayerAccount.Me!.id!;
        // The viewer is listed second, so finding it first proves the reordering. The winner flag
        // has to move along with it.
        var doc = new JObject { ["players"] = new JArray(Player("u-bo", "Bo"), Player(me, "Moi")), ["winnerId"] = me };
        var seen = Replay(doc).Duel;
        Assert.Equal(("Moi", true, "Bo", false), (seen[0].name, seen[0].winner, seen[1].name, seen[1].winner));

        // Without a winnerId the result is unknown, so winner is null for both instead of false.
        var strangers = Replay(new JObject { ["players"] = new JArray(Player("u-bo", "Bo"), Player("u-cy", "Cy")) }).Duel;
        Assert.Equal(("Bo", (bool?)null, "Cy", (bool?)null), (strangers[0].name, strangers[0].winner, strangers[1].name, strangers[1].winner));
    }

    [Fact]
    public void A_lone_player_against_the_computer_faces_murgle_and_a_stranger_acts_as_a_fighter()
    {
        // No journal here: the moments are worded from the actions. The second action has an
        // unlisted player and turn 0, which takes the turn 1 before it.
        var doc = new JObject
        {
            ["type"] = "ai",
            ["players"] = new JArray(new JObject { ["userId"] = "u-ana", ["username"] = "ana", ["isWinner"] = false, ["health"] = 0, ["maxHealth"] = 8000 }),
            ["actions"] = new JArray(
                new JObject { ["playerId"] = "u-ana", ["action"] = "play_card", ["turn"] = 1, ["payload"] = new JObject { ["cardName"] = "Ferrow" } },
                new JObject { ["playerId"] = "u-zed", ["action"] = "ATTACK", ["turn"] = 0 }),
        };
        var screen = Replay(doc);
        Assert.Equal(("ana", false, "IA Murgle"), (screen.Duel[0].name, screen.Duel[0].winner, screen.Duel[1].name));
        // Action names are matched in either case. The unlisted player gets a general name and
        // side -1.
        Assert.Equal([("ana pose Ferrow.", "Pose", Tone.Play, 0, 1), ("Un combattant attaque.", "Assaut", Tone.Combat, -1, 1)],
            screen.Moments.Select(m => (m.text, m.tag!, m.tone, m.side, m.turn)));
    }

    /// <summary>
    /// Milliseconds are cut, not rounded: 59,999 stays 59 seconds. From one minute on, seconds take
    /// two digits, and 412,000 is 6 × 60 + 52 seconds.
    /// </summary>
    [Theory]
    [InlineData(59_999L, "59 S")]
    [InlineData(60_000L, "1 MIN 00")]
    [InlineData(412_000L, "6 MIN 52")]
    public void Durations(long ms, string shown) => Assert.Equal(shown, Dur(ms));

    /// <summary>
    /// Known codes are matched without case. An unknown one such as board_wipe is shown in capitals
    /// with its underscore turned into a space.
    /// </summary>
    [Theory]
    [InlineData("deck_out", "DECK ÉPUISÉ")]
    [InlineData("DECK_OUT", "DECK ÉPUISÉ")]
    [InlineData("board_wipe", "BOARD WIPE")]
    [InlineData("surrender", "PAR ABANDON")]
    public void End_reasons(string reason, string shown) => Assert.Equal(shown, EndWord(reason));
}
