/*
 * Builds a strip of four phase buttons with labels and highlights, an advance button and a turn
 * label, then drives the tracker through clicks and direct calls. The constructor binds the pieces
 * to one MatchPhaseStub and subscribes to its two events, which write into a shared list, so a
 * test can check the order of phase changes and turn ends as well as the texts and colours. The
 * subscriptions come before Bind and the first step, and the tests rely on the list being empty
 * when they start.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Engine;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match;

/// <summary>The phase tracker on a wired strip: presses move through the turn's phases, the events the duel driver follows, and what the strip shows.</summary>
public sealed class PhaseTracking : KitScene
{
    /// <summary>
    /// Index i in these three arrays stands for the same phase, in the order Draw, Main, Combat,
    /// End.
    /// </summary>
    readonly Button[] buttons = new Button[4];
    readonly TextGraphic[] labels = new TextGraphic[4];
    readonly Image[] highlights = new Image[4];
    readonly Button advance;
    readonly TextGraphic advanceText;
    readonly TextGraphic turn;
    readonly MatchPhaseStub stub;
    /// <summary>
    /// Phase changes are written by phase name and turn ends as "turn ended", so one list keeps the
    /// order between the two events.
    /// </summary>
    readonly List<string> events = new();

    public PhaseTracking()
    {
        for (var i = 0; i < 4; i++)
        {
            // Centres lie at -450, -250, -50 and 150 with a width of 180, which leaves 20 between
            // neighbours, so a click meets one button only.
            var rt = GameUi.Place(GameUi.Rect(Root, "Phase" + i), 0.5f, 0.5f, new Vector2(-450f + 200f * i, 0f), new Vector2(180f, 60f));
            highlights[i] = UiGraphics.EnsureImage(rt.GameObject, Color.White, rounded: true);
            buttons[i] = rt.GameObject.AddComponent<Button>();
            labels[i] = GameUi.Text(rt, "Label", "", null, 20f, Color.White, TextAlignment.Center, 0f, false);
        }
        var adv = GameUi.Place(GameUi.Rect(Root, "Advance"), 0.5f, 0.5f, new Vector2(450f, 0f), new Vector2(180f, 60f));
        UiGraphics.EnsureImage(adv.GameObject, Color.White, rounded: true);
        advance = adv.GameObject.AddComponent<Button>();
        // the button's text sits in an inactive holder: it is found all the same
        var holder = GameUi.Rect(adv, "Holder");
        holder.GameObject.SetActive(false);
        advanceText = GameUi.Text(holder, "Text", "", null, 20f, Color.White, TextAlignment.Center, 0f, false);
        turn = GameUi.Text(Root, "Turn", "", null, 20f, Color.White, TextAlignment.Center, 0f, false);

        stub = Root.GameObject.AddComponent<MatchPhaseStub>();
        stub.OnPhaseChanged += p => events.Add(p.ToString());
        stub.OnTurnEnded += () => events.Add("turn ended");
        stub.Bind(buttons, labels, highlights, advance, turn);
        Host.Step();
    }

    /// <summary>
    /// The strip starts at Draw, so three presses change the phase. The fourth finds End, raises
    /// the turn's end instead and leaves the phase where it is.
    /// </summary>
    [Fact]
    public void Four_presses_from_the_draw_phase_give_three_phases_then_the_end_of_the_turn()
    {
        for (var i = 0; i < 4; i++) Click(advance);
        Assert.Equal(new[] { "Main", "Combat", "End", "turn ended" }, events);
        Assert.Equal(MatchPhase.End, stub.Current);
        Assert.Equal("Tour 1 · FIN", turn.Text);
        Assert.Equal("FIN DU TOUR", advanceText.Text);
    }

    /// <summary>
    /// The jump goes straight to Combat without an event for Main. Setting Combat once more still
    /// raises its event, so a listener must accept the same phase twice in a row.
    /// </summary>
    [Fact]
    public void A_phase_button_jumps_to_its_phase_and_the_current_phase_is_set_again_with_its_event()
    {
        Click(buttons[2]);
        stub.SetPhase(MatchPhase.Combat);
        Assert.Equal(new[] { "Combat", "Combat" }, events);
        Assert.Equal("Tour 1 · COMBAT", turn.Text);
        Assert.Equal("SUIVANT ›", advanceText.Text);
    }

    [Fact]
    public void The_strip_highlights_and_names_the_current_phase()
    {
        stub.SetPhase(MatchPhase.Main);
        Assert.Equal(new[] { "PIOCHE", "PRINCIPALE", "COMBAT", "FIN" }, labels.Select(l => l.Text));
        Assert.Equal(new[] { UiGraphics.Muted, UiGraphics.Fg, UiGraphics.Muted, UiGraphics.Muted }, labels.Select(l => l.Color));
        var idle = new Color(1f, 1f, 1f, 0.08f);
        Assert.Equal(new[] { idle, UiGraphics.Orange, idle, idle }, highlights.Select(h => h.Color));

        // Changing the setting is followed by Refresh, which rewrites the turn line, the advance
        // text and the phase names.
        HubSettings.Language = HubLanguage.En;
        stub.Refresh();
        Assert.Equal(("Turn 1 · MAIN", "NEXT ›", "DRAW"), (turn.Text, advanceText.Text, labels[0].Text));
    }

    /// <summary>
    /// After -3 the stored number is already 0 while the label still reads "Tour 1"; the new number
    /// reaches the text with Refresh.
    /// </summary>
    [Fact]
    public void A_negative_turn_is_stored_as_zero_and_shown_at_the_next_refresh()
    {
        stub.SetTurnNumber(-3);
        Assert.Equal((0, "Tour 1 · PIOCHE"), (stub.TurnNumber, turn.Text));
        stub.Refresh();
        Assert.Equal("Tour 0 · PIOCHE", turn.Text);
    }

    /// <summary>
    /// Forcing the end moves the phase to End and redraws the label, yet only the turn event is
    /// raised. The next turn adds one, 4 to 5, and does announce Draw.
    /// </summary>
    [Fact]
    public void Forcing_the_end_of_the_turn_raises_no_phase_event_and_the_next_turn_starts_at_draw()
    {
        stub.SetTurnNumber(4);
        stub.ForceEndTurn();
        Assert.Equal(new[] { "turn ended" }, events);
        Assert.Equal((MatchPhase.End, "Tour 4 · FIN"), (stub.Current, turn.Text));
        stub.BeginNextPlayerTurn();
        Assert.Equal(new[] { "turn ended", "Draw" }, events);
        Assert.Equal((MatchPhase.Draw, "Tour 5 · PIOCHE"), (stub.Current, turn.Text));
    }

    [Fact]
    public void Holes_and_short_arrays_are_skipped()
    {
        var lone = GameUi.Rect(Root, "Lone").GameObject.AddComponent<Button>();
        var sparse = GameUi.Rect(Root, "Sparse").GameObject.AddComponent<MatchPhaseStub>();
        sparse.OnPhaseChanged += p => events.Add(p.ToString());
        // Both trackers write to the same list, so the single "Main" after the click shows that
        // buttons[1] now drives the sparse tracker alone.
        sparse.Bind([null, buttons[1]], [labels[0]], [null, highlights[1], null], lone, null);
        Click(buttons[1]);

        Assert.Equal(new[] { "Main" }, events);
        Assert.Equal(("PIOCHE", UiGraphics.Muted, UiGraphics.Orange), (labels[0].Text, labels[0].Color, highlights[1].Color));
        Assert.Null(sparse.advanceLabel);
        // Combat is index 2, past the end of the buttons and labels given here, and the phase
        // still advances with its event.
        Click(lone);
        Assert.Equal(new[] { "Main", "Combat" }, events);
    }

    /// <summary>
    /// Modes are read without regard to case or outer spaces. For "done" a turn of 0 becomes 1,
    /// while the 5 given with " Passed" is kept.
    /// </summary>
    [Theory]
    [InlineData("done", 0, MatchPhase.Draw, 1, true, "SUIVANT ›")]
    [InlineData(" Passed", 5, MatchPhase.Draw, 5, true, "SUIVANT ›")]
    [InlineData("blocked", 3, MatchPhase.Main, 3, false, "PHASE (bloqué)")]
    [InlineData("ILLEGAL", 3, MatchPhase.Main, 3, false, "PHASE (bloqué)")]
    [InlineData(null, 3, MatchPhase.End, 3, true, "FIN DU TOUR")]
    [InlineData("ready", 3, MatchPhase.End, 3, true, "FIN DU TOUR")]
    public void Capture_modes_show_a_fixed_state_without_events(string? mode, int turnBefore, MatchPhase phase, int turnAfter, bool hint, string advanceLabel)
    {
        stub.TurnNumber = turnBefore;
        // The hint starts at the opposite of the expected value, so the check passes only if the
        // mode sets it.
        stub.ShowSpaceHotkeyHint = !hint;
        stub.ShowHotkeyEndForCapture(mode);
        Assert.Empty(events);
        Assert.Equal((phase, turnAfter, hint, advanceLabel), (stub.Current, stub.TurnNumber, stub.ShowSpaceHotkeyHint, advanceText.Text));
    }
}
