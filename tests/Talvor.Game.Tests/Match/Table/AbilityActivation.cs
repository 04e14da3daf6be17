/*
 * Runs a unit's ability from the table down to the engine and checks both ends: the log, status
 * line and wheel on one side, the engine's state on the other. The constructor seats a unit in
 * slot 2, copies the board to the engine and selects the seat; the tests then activate through the
 * selection, which opens the wheel, or name the kind directly. A discover goes a step further: the
 * activation opens a picker, and the card picked there is added to the engine's hand.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Match;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Match.Table;

/// <summary>
/// Activating a seated unit's ability through the wheel and the engine under the legacy rules, the discover
/// picker's offer and pick, and Escape on an open picker in the running duel.
/// </summary>
public sealed class AbilityActivation : TableTest
{
    public AbilityActivation()
    {
        HubSettings.SfxMuted = true;
        HubSettings.Language = HubLanguage.En;
        // Set before EnsureEngine so that the engine starts under these rules.
        MatchRules.Current = RuleSet.LegacyStub;
        Table.EnsureEngine();
        Table.StageCountersForCapture(phase: MatchPhase.Main);
        Table.Slots.PlaceOnSlot(2, Card("tavoch"), true);
        Table.Hud.SetZubrane(7, false);
        // The unit was placed on the table alone; until this push the engine's slot, which Seat
        // reads, does not hold it.
        Table.Deal.PushBoardToEngine();
        Table.Selection.StagePickForCapture(evolve: 2);
    }

    protected override void CleanUp()
    {
        // The override is static, so an empty catalogue left behind would reach later tests.
        TableAbilities.DiscoverCatalogOverride = null;
        base.CleanUp();
    }

    /// <summary>
    /// The engine's own slot, not the table's, so changing it alters what the suggestion is
    /// computed from.
    /// </summary>
    FieldSlotState Seat => Table.Engine!.State!.You!.Field[2]!;

    /// <summary>
    /// The text is matched as well as the kind, because the engine's commit also writes an ACTIVATE
    /// entry in another wording.
    /// </summary>
    string[] Activations() => MatchActionLog.Entries.Where(e => e.Kind == "ACTIVATE" && e.Text.StartsWith("ACTIVATE · slot", StringComparison.Ordinal)).Select(e => e.Text).ToArray();

    [Fact]
    public void Seat_two_suggests_stun_purge_when_poisoned_and_heal_when_hurt()
    {
        Assert.Equal(AbilityKind.Stun, Table.Abilities.PreferAbilityKind());
        Table.Abilities.TryActivateSelected();
        // The wheel opens with the suggested kind highlighted, which for an unhurt unit without
        // poison is the stun.
        Assert.Equal((true, AbilityKind.Stun), (Table.Abilities.AbilityWheel!.IsOpen, Table.Abilities.AbilityWheel.Highlight));
        Assert.Equal("ACTIVATE · pick an ability", Table.Status());

        Seat.Poison = 1;
        Assert.Equal(AbilityKind.Purge, Table.Abilities.PreferAbilityKind());
        // Poison is cleared before the unit is hurt, so each suggestion is tested with one cause
        // at a time.
        Seat.Poison = 0;
        Seat.Occupant!.Hp = Seat.Occupant.MaxHp - 100;
        Assert.Equal(AbilityKind.Heal, Table.Abilities.PreferAbilityKind());
    }

    [Fact]
    public void A_pick_commits_with_its_log_line_and_a_draw_from_an_empty_deck_becomes_a_buff()
    {
        Table.StageCountersForCapture(deckRemaining: 0);
        Table.Abilities.TryActivateSelected();
        Table.Abilities.AbilityWheel!.Rows.Single(r => r.Name == "Kind_Draw1").GetComponent<Button>()!.OnClick.Invoke();

        var line = Assert.Single(Activations());
        // Draw1 was clicked, but the line names BuffAtk: with no card left to draw the kind is
        // exchanged before it is committed and logged.
        Assert.StartsWith("ACTIVATE · slot 2 · BuffAtk [", line);
        // the commit's own entry gave way to the table's line
        Assert.Single(MatchActionLog.Entries, e => e.Kind == "ACTIVATE");
        Assert.Single(MatchActionLog.Commands);
        Assert.False(Table.Abilities.AbilityWheel.IsOpen);
        Assert.True(Table.Slots.PlayerSlots[2].AbilityUsed);
    }

    [Fact]
    public void Nothing_activates_in_combat_and_a_heal_of_nothing_floats_nothing()
    {
        Table.StageCountersForCapture(phase: MatchPhase.Combat);
        Table.Abilities.TryActivateSlot(2, AbilityKind.BuffAtk);
        Table.Abilities.TryActivateSelected();
        Assert.Empty(Activations());
        // The wheel is built on first use, so null shows that the activation was refused before
        // reaching it.
        Assert.Null(Table.Abilities.AbilityWheel);

        Table.StageCountersForCapture(phase: MatchPhase.Main);
        Table.Abilities.TryActivateSlot(2, AbilityKind.Heal);
        // A heal at full health still counts as an activation and is logged, though it restores 0.
        Assert.Single(Activations());
        Assert.Equal(0, GameStateMutations.LastHealAmount);
        // Feedback that was never created counts as no floating text.
        Assert.Empty(Table.feedback?.floatRoot?.GameObject.Children.Where(c => c.Name == MatchFeedback.FloatTextName) ?? []);
    }

    [Fact]
    public void An_empty_catalogue_opens_the_picker_with_no_choices()
    {
        // An empty array, unlike null, is a real override: the picker must open with no rows
        // instead of falling back to the catalogue.
        TableAbilities.DiscoverCatalogOverride = Array.Empty<CollectionCard>();
        Table.Abilities.OpenDiscoverOverlay();

        Assert.True(Table.Abilities.IsDiscoverOpen);
        Assert.Empty(Table.Abilities.DiscoverOverlay!.Rows);
        Assert.Equal("DISCOVER · pick 1 card", Table.Status());
        Assert.True(Table.Abilities.CancelDiscover());
        // The second cancel finds nothing open and reports false, so a caller can tell whether a
        // picker was there to close.
        Assert.False(Table.Abilities.CancelDiscover());
        Assert.Equal("DISCOVER · cancelled", Table.Status());
    }

    [Fact]
    public void A_discover_activation_offers_three_cards_and_a_guardian_pick_reaches_the_engine_as_soul()
    {
        Table.Abilities.TryActivateSlot(2, AbilityKind.Discover);
        Assert.True(Table.Abilities.IsDiscoverOpen);
        // The offer is worked out again from the engine's last seed and the catalogue's size, so
        // the first row has to show the card at index a.
        MatchNative.DiscoverThreeIndices(GameStateMutations.LastDiscoverSeed, CollectionCatalog.Seed.Length, out var a, out _, out _);
        Assert.Equal(CollectionCatalog.Seed[a].Name, Table.Abilities.DiscoverOverlay!.Rows[0].Find("Name")!.GetComponent<TextGraphic>()!.Text);
        Assert.Equal(3, Table.Abilities.DiscoverOverlay.Rows.Count);

        var guardian = CollectionCatalog.Seed.First(c => c.Faction == CollectionFaction.Pemburand);
        var hand = Table.Engine!.State!.You!.Hand.Count;
        // The pick is passed in directly and need not be one of the three cards offered; what
        // matters is its faction.
        Table.Abilities.OnDiscoverPicked(guardian);

        var added = Table.Engine.State.You.Hand[^1];
        // The card goes to the end of the hand, with its faction translated to the engine's key:
        // Pemburand becomes "soul", while Brelam keeps its own name in lower case.
        Assert.Equal((hand + 1, guardian.Id, "soul"), (Table.Engine.State.You.Hand.Count, added.CardId, added.Faction));
        Assert.Equal("DISCOVER · +" + guardian.Name, Table.Status());
        Assert.Equal("brelam", TableAbilities.DiscoverFactionKey(CollectionFaction.Brelam));
    }
}
