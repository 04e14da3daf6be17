/*
 * Covers which players the team view puts on the table and what the strips say about the others.
 * Each test opens a preview of the demo team match, or of the two-player one for contrast, then
 * changes it through a new state, a click or a direct call. It reads back the focus, the strip
 * labels and the cards the arena holds. The last test enters through the capture modes instead of
 * Open.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Online;

namespace TalvorTCG.Tests.Match.Online;

/// <summary>The team view of a two-against-two match: the enemy in focus, the other enemy's and the mate's strips.</summary>
public sealed class TeamViewFocus : OnlineFxTest
{
    const string Me = DuelDemoMatch.DemoMe, Ally = DuelDemoMatch.DemoAlly, Foe1 = DuelDemoMatch.DemoFoe1, Foe2 = DuelDemoMatch.DemoFoe2;

    static OnlineMatch Team(int rev, Action<OnlineMatch>? edit = null) => Duel(rev, edit, team: true);

    /// <summary>
    /// Empties deck, hand and field together, which is the condition the strips read as eliminated.
    /// </summary>
    static void Out(OnlineMatch m, string id)
    {
        var p = m.Player(id)!;
        p.deckCount = 0;
        p.hand.Clear();
        p.field.Clear();
    }

    /// <summary>
    /// Looks among the strip's direct children and skips labels already being destroyed, so a
    /// rebuilt strip gives its new text. A missing strip, label or text component gives an empty
    /// string, which the state cases also use to mean no state.
    /// </summary>
    static string Text(RectTransform? strip, string name) =>
        strip?.GameObject.Children.FirstOrDefault(c => c.Name == name && !c.IsBeingDestroyed)?.GetComponent<TextGraphic>()?.Text ?? "";

    [Fact]
    public void The_first_enemy_is_shown_and_the_second_waits_in_its_strip_with_the_mate_above_the_own_plate()
    {
        var s = Open(Team(1));
        Assert.Equal(Foe1, s.Team.FocusedFoe);
        Assert.Equal(Foe1, s.TopP()!.id);
        Assert.Equal(Foe2, s.Team.OtherFoe()!.id);
        Assert.True(s.Team.FoeStrip!.GameObject.ActiveSelf);
        Assert.Equal("ELVI", Text(s.Team.FoeStrip, "Name"));
        // The thousands separator is a narrow no-break space, so an ordinary space would not
        // match.
        Assert.Equal("PV 14\u202F000", Text(s.Team.FoeStrip, "Pv"));
        Assert.Equal("TERRAIN 3  ·  MAIN 5  ·  PIOCHE 16", Text(s.Team.FoeStrip, "Zones"));
        Assert.True(s.Team.MateStrip!.GameObject.ActiveSelf);
        Assert.Equal("CYRA", Text(s.Team.MateStrip, "Name"));
        Assert.True(s.Arena!.HasCard("o1"));
    }

    /// <summary>
    /// The focus starts on the first enemy. It moves when that one is out and the other is not;
    /// with both out there is nobody to move to, and it stays on the first.
    /// </summary>
    [Theory]
    [InlineData(new[] { Foe1 }, Foe2)]
    [InlineData(new[] { Foe1, Foe2 }, Foe1)]
    [InlineData(new[] { Foe2 }, Foe1)]
    public void The_focus_leaves_an_enemy_that_is_out_for_one_still_in_and_stays_when_both_are_out(string[] outs, string focus)
    {
        var s = Open(Team(1));
        s.Apply(Team(2, m =>
        {
            foreach (var id in outs) Out(m, id);
        }));
        Assert.Equal(focus, s.Team.FocusedFoe);
        Assert.Equal(focus, s.TopP()!.id);
    }

    [Fact]
    public void Tapping_the_foe_strip_shows_that_enemy_and_the_same_enemy_again_changes_nothing()
    {
        var s = Open(Team(1));
        // The strip's background takes the tap. Afterwards the two enemies have swapped places:
        // the strip names the one that was in focus, and the arena holds the other one's cards.
        Click(RectTransform.Of(s.Team.FoeStrip!.GameObject.FindChild("Bg")!)!);
        Assert.Equal(Foe2, s.Team.FocusedFoe);
        Assert.Equal("DANO", Text(s.Team.FoeStrip, "Name"));
        Assert.True(s.Arena!.HasCard("p1"));
        Assert.False(s.Arena.HasCard("o1"));

        // The marker text shows whether the next call redraws the top bar: focusing the enemy
        // already in focus must leave it standing.
        s.TopBar.TopMode!.Text = "unchanged";
        s.Team.FocusFoe(Foe2);
        Assert.Equal("unchanged", s.TopBar.TopMode.Text);
    }

    [Fact]
    public void The_mate_strip_shows_the_mates_field_and_back_and_a_hand_selection_ends_the_mate_view()
    {
        var s = Open(Team(1));
        // A hand card is selected first so that the switch to the mate's field can be seen to
        // clear the selection.
        s.Picks.ProbeSelectHand(0);
        s.Team.ToggleMate();
        Assert.True(s.ViewingMate);
        Assert.Equal(Ally, s.BottomP()!.id);
        Assert.Null(s.Selection.Hand);
        Assert.True(s.Arena!.HasCard("a1"));
        Assert.False(s.Arena.HasCard("m1"));
        Assert.StartsWith("COÉQUIPIER · AFFICHÉ", Text(s.Team.MateStrip, "Kicker"), StringComparison.Ordinal);
        // Tapping a card in the own hand is enough to bring the own field back, without a second
        // toggle.
        Click(RectTransform.Of(s.HandRow!.GameObject.FindChild("Card0")!)!);
        Assert.False(s.ViewingMate);
        Assert.Equal(Me, s.BottomP()!.id);
    }

    [Fact]
    public void A_two_player_match_has_no_strips_and_no_focus()
    {
        var s = Open(Duel(1));
        Assert.Null(s.Team.FocusedFoe);
        Assert.Null(s.Team.OtherFoe());
        Assert.False(s.Team.FoeStrip!.GameObject.ActiveSelf);
        Assert.False(s.Team.MateStrip!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// "ready" matches none of the edits below, so it gives the same match as the empty edit.
    /// "out-finished" matches two: the player is emptied and a winner is set, and elimination still
    /// wins over the blank that a finished match gives the mate.
    /// </summary>
    public static TheoryData<string, string, string> StateCases => new()
    {
        // edit, player → state text
        { "ready", Ally, "PRÊT" },
        { "", Ally, "PRÊT" },
        { "playing", Ally, "JOUE" },
        { "", Foe2, "" },
        { "out", Foe2, "ÉLIMINÉ" },
        { "out-finished", Foe2, "ÉLIMINÉ" },
        { "finished", Ally, "" },
    };

    [Theory]
    [MemberData(nameof(StateCases))]
    public void A_strip_reads_out_ready_playing_or_nothing(string edit, string player, string state)
    {
        var m = Team(1, x =>
        {
            if (edit == "playing") x.teamTurnReady.Clear();
            if (edit.StartsWith("out", StringComparison.Ordinal)) Out(x, player);
            if (edit.EndsWith("finished", StringComparison.Ordinal)) x.winnerId = Me;
        });
        var s = Open(m);
        // The state is computed directly because it is asked for both the mate and an enemy; for
        // the mate the drawn label must agree with it.
        Assert.Equal(state, s.Team.StripState(m.Player(player)!).Text);
        if (player == Ally) Assert.Equal(state, Text(s.Team.MateStrip, "State"));
    }

    [Fact]
    public void Opening_the_capture_mode_twice_leaves_only_the_newest_preview()
    {
        OnlineDuelScreen.ProbeOpen(HostRect, "2v2");
        var last = OnlineDuelScreen.ProbeOpen(HostRect, "2v2-autre");
        // The step lets the destruction of the first preview take effect. The search includes
        // inactive objects, so a preview that was merely hidden would be found too.
        Host.Step();
        Assert.Equal(new[] { last }, EngineObject.FindObjectsOfType<OnlineDuelScreen>(true).Where(x => !x.IsDestroyed));
        Assert.Equal(Foe2, last.Team.FocusedFoe);
        Assert.Equal("2V2 LIBRE", last.TopBar.TopMode!.Text.Split("  ·  ")[0]);

        var mate = OnlineDuelScreen.ProbeOpen(HostRect, "2v2-allie");
        Assert.True(mate.ViewingMate);
        // This mode also opens with a unit and one of its skills selected.
        Assert.Equal(("m3", "s-m3"), (mate.Selection.Unit, mate.Selection.Skill));
        Assert.NotNull(OnlineDuelScreen.ProbeOpen(HostRect, "prep-deck").Prep.PrepPicker);
    }
}
