/*
 * Stages the match table's capture scenes and reads back what they leave behind: seats, hand,
 * selection, phase, engine state and the status line from Table.Staged(). Tests enter either
 * through a Show…ForCapture method, or, when they need a board of their own, prepare the table
 * first and then call the matching Stage… method on it. Host.Step() passes a frame wherever layout
 * or removed objects have to settle before they are measured. The constructor and CleanUp manage
 * static state shared with other tests: the deck, the match seed and the scene catalogue.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Match;
using TalvorTCG.Match.Live;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match.Table;

/// <summary>
/// The table's hand, aiming and panel scenes of the screenshot mode on the fixture deck: status lines in both
/// languages, what each stages, and the edge cases of a full row, a short hand and a small or empty catalogue.
/// </summary>
public sealed class HandCaptureScenes : TableTest
{
    /// <summary>
    /// The deck and session are static, so they are set before each test stages anything. The seed
    /// is assigned after Prepare, so 42 is the value in place when a scene deals, which keeps the
    /// dealt cards repeatable.
    /// </summary>
    public HandCaptureScenes()
    {
        var deck = TableCaptures.FixtureDeck();
        LiveDeckBridge.Current = deck;
        MatchSession.Prepare(deck, MatchSession.UnrankedMode, MatchSession.CasualLabel);
        MatchSession.MatchSeed = 42;
    }

    /// <summary>
    /// Some tests swap SceneCards for an empty or a seven-card list. It is static, so without this
    /// reset the short catalogue would leak into the next test and change what its scenes can
    /// place.
    /// </summary>
    protected override void CleanUp()
    {
        PlaymatCaptureScenes.SceneCards = CollectionCatalog.Seed;
        base.CleanUp();
    }

    /// <summary>
    /// Looked up on each use rather than cached, so a test reads the state the engine holds after a
    /// scene has run, not one from before it. Engine and state must exist by then, or the access
    /// throws.
    /// </summary>
    GameState State => Table.Engine!.State!;

    /// <summary>
    /// Turns the scene key of a data row into the Table method that stages it. The two ability
    /// methods also take a canvas, so lambdas pass null for it to fit the one-argument delegate. An
    /// unknown key throws, so a misspelt row fails instead of passing without a scene.
    /// </summary>
    void Stage(string scene, string? mode)
    {
        Action<string?> run = scene switch
        {
            "drag-play" => Table.ShowDragPlayForCapture,
            "hand-fan" => Table.ShowHandFanForCapture,
            "hand-zoom" => Table.ShowHandZoomForCapture,
            "target-arrow" => Table.ShowTargetArrowForCapture,
            "float-dmg" => Table.ShowFloatDamageForCapture,
            "kill-chain" => Table.ShowKillChainForCapture,
            "graveyard" => Table.ShowGraveyardForCapture,
            "opp-hand" => Table.ShowOppHandForCapture,
            "combat-log" => Table.ShowCombatLogForCapture,
            "ability-wheel" => m => Table.ShowAbilityWheelForCapture(m, null),
            "ability-cost" => m => Table.ShowAbilityCostForCapture(m, null),
            "slot-roles" => Table.ShowSlotRolesForCapture,
            _ => throw new ArgumentException(scene),
        };
        run(mode);
    }

    /// <summary>
    /// The rows also pin how strictly each scene reads its mode. In drag-play, target-arrow and
    /// kill-chain "Drop", "DIRECT" and "Follow" fall to the default because case counts, and in
    /// hand-fan " hover" with its space gives the rest pose. In float-dmg, opp-hand and
    /// ability-cost " CRIT ", " LOW " and "Broke " are still recognised, so there the mode is
    /// trimmed and its case ignored.
    /// </summary>
    [Theory]
    [InlineData("drag-play", "drop", HubLanguage.Fr, "Drop · PLAY_CARD")]
    [InlineData("drag-play", null, HubLanguage.Fr, "Drag · fantôme suit le curseur")]
    [InlineData("drag-play", "Drop", HubLanguage.En, "Drag · ghost follows cursor")]
    [InlineData("hand-fan", "select", HubLanguage.Fr, "Main éventail · carte sélectionnée")]
    [InlineData("hand-fan", "selected", HubLanguage.En, "Hand fan · selected card")]
    [InlineData("hand-fan", "hover", HubLanguage.En, "Hand fan · hover")]
    [InlineData("hand-fan", " hover", HubLanguage.Fr, "Main éventail · repos")]
    [InlineData("hand-zoom", "rest", HubLanguage.Fr, "Main · repos")]
    [InlineData("hand-zoom", "selected", HubLanguage.En, "Hand · selected card zoom")]
    [InlineData("hand-zoom", null, HubLanguage.En, "Hand · hover zoom")]
    [InlineData("target-arrow", "direct", HubLanguage.Fr, "Flèche · DIRECT PV")]
    [InlineData("target-arrow", "pv", HubLanguage.En, "Arrow · DIRECT PV")]
    [InlineData("target-arrow", "confirm", HubLanguage.En, "Arrow · target confirmed")]
    [InlineData("target-arrow", "alt", HubLanguage.Fr, "Flèche · viser la cible")]
    [InlineData("target-arrow", "DIRECT", HubLanguage.En, "Arrow · aim at target")]
    [InlineData("float-dmg", null, HubLanguage.Fr, "Float dmg · hit")]
    [InlineData("float-dmg", " CRIT ", HubLanguage.En, "Float dmg · CRIT")]
    [InlineData("float-dmg", "pv", HubLanguage.Fr, "Float dmg · DIRECT")]
    [InlineData("kill-chain", "follow", HubLanguage.Fr, "KILL CHAIN · attaque suivante")]
    [InlineData("kill-chain", "follow", HubLanguage.En, "KILL CHAIN · follow-up attack")]
    [InlineData("kill-chain", "Follow", HubLanguage.Fr, "KILL CHAIN · KO!")]
    [InlineData("graveyard", "empty", HubLanguage.Fr, "Cimetière · vide")]
    [InlineData("graveyard", "opponent", HubLanguage.En, "Graveyard · opponent")]
    [InlineData("graveyard", "player", HubLanguage.Fr, "Cimetière · player")]
    [InlineData("opp-hand", "7", HubLanguage.En, "Opp hand · 7 cards")]
    [InlineData("opp-hand", " LOW ", HubLanguage.Fr, "Main adverse · 3 cartes")]
    [InlineData("opp-hand", "none", HubLanguage.En, "Opp hand · 0 cards")]
    [InlineData("opp-hand", null, HubLanguage.Fr, "Main adverse · 5 cartes")]
    [InlineData("combat-log", "ko", HubLanguage.Fr, "Combat log · ko")]
    [InlineData("ability-wheel", null, HubLanguage.Fr, "ACTIVER · roue capacités")]
    [InlineData("ability-wheel", "confirm", HubLanguage.En, "ACTIVATE · ability wheel")]
    [InlineData("ability-wheel", "charge-pick", HubLanguage.En, "ACTIVATE · CHARGE · wheel")]
    [InlineData("ability-cost", null, HubLanguage.En, "ACTIVATE · cost 1R · Zubrane 7")]
    [InlineData("ability-cost", "Broke ", HubLanguage.Fr, "ACTIVER · coût 1R · Zubrane 0")]
    [InlineData("slot-roles", "own", HubLanguage.En, "Rôles · slots joueur")]
    [InlineData("slot-roles", "mixed", HubLanguage.En, "Rôles · mixte")]
    [InlineData("slot-roles", "english", HubLanguage.Fr, "Roles · empty · En")]
    [InlineData("slot-roles", null, HubLanguage.En, "Rôles · vides · Fr")]
    public void Each_scene_notes_what_it_staged(string scene, string? mode, HubLanguage language, string status)
    {
        // Set before staging, because the status text is built in the current language. The
        // slot-roles rows show the exception: that scene takes its language from the mode, so
        // "own" under En still gives a French line and "english" under Fr an English one.
        HubSettings.Language = language;
        Stage(scene, mode);
        Assert.Equal(status, Table.Staged());
    }

    /// <summary>
    /// With every seat taken there is no free place to aim the ghost at, so the scene has to empty
    /// seat 0 itself. Staging twice checks that the second ghost replaces the first.
    /// </summary>
    [Fact]
    public void The_drag_ghost_empties_seat_zero_of_a_full_row_and_shows_exactly_one_ghost()
    {
        Table.ShowDragPlayForCapture("drop");
        // Fills the whole row after the table is set up; of its six cards only the one on seat 0
        // may be gone afterwards, hence the five counted below.
        for (var i = 0; i < Table.Slots.PlayerSlots.Count; i++) Table.Slots.PlaceOnSlot(i, Card("tavoch"), true);
        Table.StageDragGhost("drop");
        Host.Step();
        // Repeated on purpose, with a frame after each call, so that a ghost left from the first
        // staging would still be on the canvas and make Assert.Single fail.
        Table.StageDragGhost("drop");
        Host.Step();

        var canvas = Table.GameObject.GetComponentInParent<Canvas>()!;
        // Matched by name prefix among the canvas's direct children, so the ghost must be parented
        // straight to the canvas to be found.
        var ghosts = canvas.GameObject.Children.Where(c => c.Name.StartsWith(HandCardDragPlay.GhostName, StringComparison.Ordinal)).ToList();
        var ghost = RectTransform.Of(Assert.Single(ghosts))!;
        Assert.False(Table.Slots.PlayerSlots[0].HasCard);
        Assert.Equal(5, TableSeats.CountOccupied(Table.Slots.PlayerSlots));
        Assert.Equal(UiGraphics.Spirit with { A = 0.95f }, Table.Slots.PlayerSlots[0].Outline!.EffectColor);
        Assert.Equal((0, MatchPhase.Main), (Table.Selection.SelectedHand, Table.CurrentPhase));

        // "drop" sets the ghost 8 units above the seat's centre: the first hand card's face at its own size
        var seat = RectTransform.Of(Table.Slots.PlayerSlots[0].Root!)!;
        // Seat and ghost have different parents, so both centres go through screen space into the
        // canvas's local space. Only there can the offsets be compared in canvas units, whatever
        // scale either object has.
        canvas.RectTransform.ScreenPointToLocalPoint(seat.LocalPointToScreen(seat.Rect.Center), out var centre);
        canvas.RectTransform.ScreenPointToLocalPoint(ghost.LocalPointToScreen(ghost.Rect.Center), out var at);
        Assert.Equal(centre.X, at.X, 2);
        Assert.Equal(centre.Y + 8f, at.Y, 2);
        // The ghost may be scaled, so its size times its scale is compared with the hand card's
        // rect, which is the size a viewer sees.
        Assert.Equal(RectTransform.Of(Table.HandZone.Hand[0].Root!)!.Rect.Size, ghost.SizeDelta * ghost.LocalScale.X);
        Assert.Equal(Table.HandZone.Hand[0].Card.Name, ghost.GameObject.FindChild("Name")!.GetComponent<TextGraphic>()!.Text);

        // The other pose: in "drag" the ghost hangs 40 units left of and 60 below the centre of
        // the first empty seat, as if still on its way there. The seat is looked up after staging,
        // since the scene decides which seats are filled.
        Table.ShowDragPlayForCapture("drag");
        Host.Step();
        var moved = RectTransform.Of(canvas.GameObject.Children.Single(c => c.Name.StartsWith(HandCardDragPlay.GhostName, StringComparison.Ordinal)))!;
        var target = TableSeats.FirstEmpty(Table.Slots.PlayerSlots);
        var seat2 = RectTransform.Of(Table.Slots.PlayerSlots[target].Root!)!;
        canvas.RectTransform.ScreenPointToLocalPoint(seat2.LocalPointToScreen(seat2.Rect.Center), out centre);
        canvas.RectTransform.ScreenPointToLocalPoint(moved.LocalPointToScreen(moved.Rect.Center), out at);
        Assert.Equal(centre + new Vector2(-40f, -60f), at);
    }

    /// <summary>
    /// The raised index is capped by the hand. "select" wants the third card, index 2, so two cards
    /// give 1 and one card gives 0; "hover" wants index 1 and falls to 0 with a single card. −1
    /// stands for no raised card.
    /// </summary>
    [Theory]
    [InlineData("select", 5, 2)]
    [InlineData("select", 2, 1)]
    [InlineData("selected", 1, 0)]
    [InlineData("hover", 5, 1)]
    [InlineData("hover", 1, 0)]
    [InlineData("rest", 5, -1)]
    public void The_hand_fan_raises_the_card_its_mode_names(string mode, int handSize, int raised)
    {
        // Sets up the table with a hand of five, which the five-card rows use as it is. Shorter
        // hands are dealt afterwards, because this call would fill them up again.
        Table.ShowHandFanForCapture("rest");
        if (handSize < 5)
        {
            // an empty catalogue fills nothing, so the hand keeps its size
            PlaymatCaptureScenes.SceneCards = [];
            DealHand(handSize);
        }
        Table.StageHandFan(mode);

        Assert.Equal(handSize, Table.HandZone.HandCount);
        // Collects the index of every card whose zoom is active, so a second raised card fails the
        // test as surely as a missing one.
        var active = Enumerable.Range(0, handSize).Where(i => Table.HandZone.Hand[i].Root!.GetComponent<HandCardHoverZoom>()!.Active).ToArray();
        Assert.Equal(raised < 0 ? [] : new[] { raised }, active);
        // Hovering raises a card without selecting it; only the two select modes may change the
        // table's selection.
        Assert.Equal(mode.StartsWith("select", StringComparison.Ordinal) ? raised : -1, Table.Selection.SelectedHand);
        Assert.Equal(MatchPhase.Main, Table.CurrentPhase);
    }

    /// <summary>
    /// Cards already held keep their places and the fill continues at the same position in the
    /// catalogue: with two dealt, the hand's third to fifth cards are Seed[2], Seed[3] and Seed[4],
    /// not Seed[0] onwards.
    /// </summary>
    [Fact]
    public void The_hand_fan_fills_the_hand_to_five_from_the_catalogue()
    {
        DealHand(2);
        var dealt = Table.HandZone.Hand.Select(c => c.Card.Id).ToArray();
        Table.StageHandFan("rest");
        Assert.Equal(dealt.Concat(new[] { CollectionCatalog.Seed[2].Id, CollectionCatalog.Seed[3].Id, CollectionCatalog.Seed[4].Id }),
            Table.HandZone.Hand.Select(c => c.Card.Id));
    }

    /// <summary>
    /// "selected" takes the second card, or the only one when the hand holds one; "hover" zooms the
    /// first card and leaves the selection at −1. The hand is dealt before the scene runs, so these
    /// rows also show that a hand which is not empty is kept at its size.
    /// </summary>
    [Theory]
    [InlineData("selected", 1, 0, 0)]
    [InlineData("selected", 3, 1, 1)]
    [InlineData("hover", 3, 0, -1)]
    [InlineData("rest", 3, -1, -1)]
    public void The_hand_zoom_zooms_one_card_above_the_others_unless_at_rest(string mode, int handSize, int zoomed, int selected)
    {
        DealHand(handSize);
        Table.ShowHandZoomForCapture(mode);

        var active = Enumerable.Range(0, handSize).Where(i => Table.HandZone.Hand[i].Root!.GetComponent<HandCardHoverZoom>()!.Active).ToArray();
        Assert.Equal(zoomed < 0 ? [] : new[] { zoomed }, active);
        Assert.Equal(selected, Table.Selection.SelectedHand);
        // Later siblings are drawn over earlier ones, so the zoomed card must be the last child of
        // the hand root. Its index in Hand stays the same; only the order of the children changes.
        if (zoomed >= 0) Assert.Same(Table.HandZone.Hand[zoomed].Root, Table.HandZone.handRoot!.GameObject.Children[^1]);
    }

    /// <summary>
    /// With no card to zoom the scene first deals from the deck. No language is set here, so the
    /// French status relies on the language the test starts with.
    /// </summary>
    [Fact]
    public void The_hand_zoom_on_an_empty_hand_deals_the_deck_again()
    {
        Table.HandZone.ClearHand();
        Table.ShowHandZoomForCapture("hover");
        Assert.True(Table.HandZone.HandCount > 0);
        Assert.Equal("Main · survol zoom", Table.Staged());
    }

    // A fresh table with the opponent's seats holding just the given cards, seen by the engine too.
    void EnemiesOn(params int[] seats)
    {
        // The log scene serves only to set up a table. Whatever it seated on the opponent's side
        // is cleared next, so with no arguments the row ends up empty.
        Table.ShowCombatLogForCapture("");
        for (var i = 0; i < Table.Slots.OppSlots.Count; i++) Table.Slots.ClearSlot(i, false);
        foreach (var seat in seats) Table.Slots.PlaceOnSlot(seat, Card("ferrow"), false);
        // Has to come last: the engine is given the seats as they stand at this call, and a card
        // placed later would be on the table only.
        Table.Deal.PushBoardToEngineForCapture();
    }

    /// <summary>
    /// Seats 0 and 1 are emptied while the unit on seat 4 stays, so what blocks a direct attack is
    /// removed and the rest of the row is left alone. A hovered target of −1 means that no unit is
    /// aimed at, and the shaft takes the direct colour instead of the unit one.
    /// </summary>
    [Fact]
    public void The_direct_arrow_clears_the_enemy_tanks_and_aims_at_its_life()
    {
        EnemiesOn(0, 1, 4);
        Table.StageTargetArrow("direct");

        Assert.Equal(new[] { false, false, false, false, true, false }, Table.Slots.OppSlots.Select(c => c.HasCard));
        Assert.Equal((-1, MatchPhase.Combat), (Table.Selection.HoveredTarget, Table.CurrentPhase));
        Assert.Equal(TableSeats.FirstOccupied(Table.Slots.PlayerSlots), Table.Selection.SelectedAttacker);
        Assert.True(Table.Selection.targetArrow!.IsVisible);
        Assert.Equal(MatchTargetArrow.DirectShaft, Table.Selection.targetArrow.shaftImage!.Color);
    }

    [Fact]
    public void The_direct_arrow_over_only_support_and_damage_units_clears_nothing_and_still_aims_at_the_life()
    {
        // Neither seat holds a tank, so both units must survive the staging.
        EnemiesOn(3, 4);
        Table.StageTargetArrow("pv");

        Assert.Equal(new[] { 3, 4 }, Enumerable.Range(0, 6).Where(i => Table.Slots.OppSlots[i].HasCard));
        Assert.True(Table.Selection.targetArrow!.IsVisible);
        Assert.Equal(MatchTargetArrow.DirectShaft, Table.Selection.targetArrow.shaftImage!.Color);
    }

    /// <summary>
    /// "alt" and "hover" need a second target, so they look from seat 1 on and seat a card there if
    /// none is found: enemies on 0 and 2 give 2, a lone enemy on 0 gets a neighbour on 1. "confirm"
    /// and "aim" take the first enemy, so 2 and 5 give 2. An empty row is first given a card on
    /// seat 0, which "confirm" then targets.
    /// </summary>
    [Theory]
    [InlineData("alt", new[] { 0, 2 }, new[] { 0, 2 }, 2)]
    [InlineData("hover", new[] { 0 }, new[] { 0, 1 }, 1)]
    [InlineData("alt", new int[0], new[] { 0, 1 }, 1)]
    [InlineData("confirm", new int[0], new[] { 0 }, 0)]
    [InlineData("aim", new[] { 2, 5 }, new[] { 2, 5 }, 2)]
    public void The_arrow_aims_at_the_first_enemy_or_from_seat_one_on_with_a_second_target(string mode, int[] enemies, int[] seated, int target)
    {
        EnemiesOn(enemies);
        Table.StageTargetArrow(mode);

        Assert.Equal(seated, Enumerable.Range(0, 6).Where(i => Table.Slots.OppSlots[i].HasCard));
        Assert.Equal(target, Table.Selection.HoveredTarget);
        Assert.Equal(-1, Table.Selection.SelectedHand);
        Assert.True(Table.Selection.targetArrow!.IsVisible);
        Assert.Equal(MatchTargetArrow.UnitShaft, Table.Selection.targetArrow.shaftImage!.Color);
        // The card placed into an empty row is the catalogue's eighth, index 7.
        if (enemies.Length == 0) Assert.Equal(CollectionCatalog.Seed[7].Id, Table.Slots.OppSlots[0].Occupant.Id);
    }

    /// <summary>
    /// Seven cards have no index 7, so the scene falls back to index 0 instead of running past the
    /// end of the list.
    /// </summary>
    [Fact]
    public void The_arrow_takes_the_first_card_of_a_catalogue_of_fewer_than_eight()
    {
        PlaymatCaptureScenes.SceneCards = CollectionCatalog.Seed.Take(7).ToArray();
        EnemiesOn();
        Table.StageTargetArrow("confirm");
        Assert.Equal(CollectionCatalog.Seed[0].Id, Table.Slots.OppSlots[0].Occupant.Id);
    }

    /// <summary>
    /// The one live floating number. Destroyed children are filtered out since they may still be
    /// listed, and Single fails if two numbers are alive at once. It is searched again on each
    /// call, so the caller gets the current object.
    /// </summary>
    TextGraphic Float() => Table.feedback!.floatRoot!.GameObject.Children.Single(c => c.Name == MatchFeedback.FloatTextName && !c.IsDestroyed).GetComponent<TextGraphic>()!;

    [Theory]
    [InlineData(null, "-1500")]
    [InlineData("crit", "CRIT -4200")]
    [InlineData("direct", "DIRECT -2800")]
    public void The_floating_number_stands_on_its_anchor(string? mode, string text)
    {
        Table.ShowFloatDamageForCapture(mode);
        // Read right after staging, before a frame passes, so that no movement during that frame
        // enters the start position.
        var start = RectTransform.Of(Float().GameObject)!.AnchoredPosition;
        Host.Step();
        var fb = Table.feedback!;
        // A direct hit is anchored to the opponent's life label, the other modes to the first
        // occupied enemy seat. That seat is looked up after staging, as the scene itself seats the
        // units.
        var anchor = mode == "direct" ? Table.opponentPvLabel!.RectTransform : RectTransform.Of(Table.Slots.OppSlots[TableSeats.FirstOccupied(Table.Slots.OppSlots)].Root!)!;
        // measured once the frame has laid the rebuilt seats out
        Assert.Equal(text, Float().Text);
        var at = fb.WorldToFloatLocal(anchor);
        // a direct hit's number starts below the enemy's plate, clear of its name
        Assert.Equal(at + new Vector2(0f, mode == "direct" ? -MatchFeedback.DirectClearance : 18f), start);
        Assert.Equal(MatchPhase.Combat, Table.CurrentPhase);
        Assert.True(TableSeats.CountOccupied(Table.Slots.PlayerSlots) > 0);
    }

    /// <summary>
    /// With the label missing, only the anchor changes: the number still hangs DirectClearance
    /// below it, not 18 units above as for a hit on a unit.
    /// </summary>
    [Fact]
    public void The_direct_float_without_a_life_label_falls_back_to_the_first_enemy_seat()
    {
        Table.opponentPvLabel = null;
        Table.ShowFloatDamageForCapture("direct");
        var start = RectTransform.Of(Float().GameObject)!.AnchoredPosition;
        Host.Step();
        var cell0 = RectTransform.Of(Table.Slots.OppSlots[0].Root!)!;
        Assert.Equal(Table.feedback!.WorldToFloatLocal(cell0) + new Vector2(0f, -MatchFeedback.DirectClearance), start);
    }

    /// <summary>
    /// The target index stays in HoveredTarget although its unit is gone, so the test can use it to
    /// find the emptied seat. The engine's field must be empty there too, or table and engine would
    /// disagree about the kill.
    /// </summary>
    [Fact]
    public void The_kill_chain_clears_the_first_enemy_and_stands_over_the_attacker()
    {
        Table.ShowKillChainForCapture("follow");
        Host.Step();

        var target = Table.Selection.HoveredTarget;
        Assert.True(target >= 0);
        Assert.False(Table.Slots.OppSlots[target].HasCard);
        Assert.Null(State.Opponent!.Field[target]!.Occupant);
        var attacker = Table.Selection.SelectedAttacker;
        Assert.True(Table.Slots.PlayerSlots[attacker].HasCard);
        var banner = RectTransform.Of(Table.feedback!.floatRoot!.GameObject.Children.Single(c => c.Name == MatchFeedback.KillChainBannerName))!;
        // The banner belongs to the attacker, who is still seated, and stands 56 units above that
        // seat.
        Assert.Equal(Table.feedback.WorldToFloatLocal(RectTransform.Of(Table.Slots.PlayerSlots[attacker].Root!)) + new Vector2(0f, 56f), banner.AnchoredPosition);
    }

    /// <summary>
    /// The mode picks the side that is filled; the other side is always emptied. The empty mode
    /// fills neither.
    /// </summary>
    [Theory]
    [InlineData("opponent", 0, 3)]
    [InlineData("", 3, 0)]
    [InlineData("empty", 0, 0)]
    public void The_graveyard_fills_one_side_with_three_catalogue_cards_and_empties_the_other(string mode, int mine, int theirs)
    {
        // Prepares two awkward starting states: an old card in the player's pile and no list at
        // all on the opponent's side. The expected counts hold only if the old card is dropped,
        // giving 3 and not 4, and the missing list is replaced, since reading Count on null would
        // throw.
        Table.ShowGraveyardForCapture("empty");
        State.You!.Graveyard.Add(TableCards.EngineCard(Card("tavoch"), "old-1", 0));
        State.Opponent!.Graveyard = null!;
        Table.StageGraveyards(mode);

        Assert.Equal((mine, theirs), (State.You.Graveyard.Count, State.Opponent.Graveyard.Count));
        // For "empty" this picks the opponent's pile, which has no cards, so the loop below checks
        // nothing.
        var filled = mine > 0 ? State.You.Graveyard : State.Opponent.Graveyard;
        for (var i = 0; i < filled.Count; i++)
        {
            var card = CollectionCatalog.Seed[i];
            var g = filled[i];
            // A card in the graveyard has a current life of 0 but keeps its catalogue life as the
            // maximum. Instance ids are numbered from 0 in catalogue order.
            Assert.Equal(("cap-gy-" + i, card.Id, card.Name, card.Cost, card.Attack, card.Defense, 0, card.Hp, TableCards.FactionWire(card.Faction), EvolutionStage.Base),
                (g.InstanceId, g.CardId, g.Name, g.Cost, g.Atk, g.Def, g.Hp, g.MaxHp, g.Faction, g.Stage));
        }
        Assert.Equal(HubLocale.T("DÉFAUSSE ", "GRAVE ") + theirs, Table.Graveyard.opponentGyLabel!.Text);
        Assert.Equal(HubLocale.T("DÉFAUSSE ", "GRAVE ") + mine, Table.Graveyard.playerGyLabel!.Text);
    }

    /// <summary>
    /// A number is taken as the count itself and "full" means seven, while " Idle" gives five, the
    /// same as a null mode in the status rows. The table's count and the one shown in the HUD are
    /// both read, as they must agree.
    /// </summary>
    [Theory]
    [InlineData("full", 7)]
    [InlineData("3", 3)]
    [InlineData("0", 0)]
    [InlineData(" Idle", 5)]
    public void The_opponents_hand_takes_the_count_its_mode_names(string mode, int count)
    {
        Table.ShowOppHandForCapture(mode);
        Assert.Equal(count, Table.OppHandCount);
        Assert.Equal(count, Table.Hud.oppHandHud!.ShownCount);
    }

    [Fact]
    public void An_empty_catalogue_adds_no_card_to_the_opponents_hand_but_the_hand_still_shrinks()
    {
        // the fresh table alone: the opponent holds what the duel dealt it
        Table.ShowCombatLogForCapture("");
        var dealt = Table.OppHandCount;
        // A precondition for what follows: the hand must start below seven, so that asking for 7
        // really calls for more cards.
        Assert.InRange(dealt, 0, 6);
        // New cards for the hand come from this list, so while it is empty the count can only stay
        // or fall.
        PlaymatCaptureScenes.SceneCards = [];
        Table.ShowOppHandForCapture("7");
        Assert.Equal(dealt, Table.OppHandCount);
        Table.ShowOppHandForCapture("0");
        Assert.Equal((0, 0), (Table.OppHandCount, Table.Hud.oppHandHud!.ShownCount));
    }

    [Fact]
    public void The_combat_log_panel_shows_its_capture_state()
    {
        Table.ShowCombatLogForCapture("ko");
        Assert.True(Table.Hud.combatLogPanel!.GameObject.ActiveSelf);
        Assert.Equal("Combat log · ko", Table.Staged());
    }

    /// <summary>
    /// Mode text is trimmed and its case ignored before the kind is chosen, so " CHARGE-TIP " finds
    /// Charge; null falls to BuffAtk. Charge alone has a status line of its own, the other kinds
    /// share one.
    /// </summary>
    [Theory]
    [InlineData(" CHARGE-TIP ", AbilityKind.Charge)]
    [InlineData("pick", AbilityKind.Heal)]
    [InlineData("Confirm", AbilityKind.Purge)]
    [InlineData(null, AbilityKind.BuffAtk)]
    public void The_ability_wheel_highlights_the_kind_of_its_normalised_mode(string? mode, AbilityKind kind)
    {
        HubSettings.Language = HubLanguage.En;
        Table.ShowAbilityWheelForCapture(mode, null);
        var wheel = Table.Abilities.AbilityWheel!;
        Assert.Equal(kind, wheel.Highlight);
        Assert.True(wheel.root!.ActiveSelf);
        // The wheel opens for the first occupied player seat, which becomes the evolve selection.
        Assert.Equal(TableSeats.FirstOccupied(Table.Slots.PlayerSlots), Table.Selection.SelectedEvolve);
        Assert.Equal(kind == AbilityKind.Charge ? "ACTIVATE · CHARGE · wheel" : "ACTIVATE · ability wheel", Table.Staged());
    }

    [Fact]
    public void The_ability_scenes_keep_the_board_and_put_the_wheel_on_the_preferred_canvas()
    {
        // Recorded before any scene runs, so the later comparison shows that opening the wheel
        // neither adds nor removes a unit.
        var seated = Table.Slots.PlayerSlots.Seated();
        var other = new GameObject("OtherCanvas").AddComponent<Canvas>();
        Table.ShowAbilityWheelForCapture("open", other);
        Assert.Same(other.GameObject, Table.Abilities.AbilityWheel!.root!.Parent);
        Assert.Equal(seated, Table.Slots.PlayerSlots.Seated());

        // The mode sets the Zubrane counter and the wheel follows it: 0 leaves the ability
        // unaffordable, 7 makes it affordable. Running both in turn shows that the second call
        // replaces the first one's counter and flag.
        Table.ShowAbilityCostForCapture("unafford", null);
        Assert.Equal((0, false, AbilityKind.Heal), (Table.Counters.Zubrane, Table.Abilities.AbilityWheel.CanAfford, Table.Abilities.AbilityWheel.Highlight));
        Table.ShowAbilityCostForCapture("ok", null);
        Assert.Equal((7, true), (Table.Counters.Zubrane, Table.Abilities.AbilityWheel.CanAfford));
    }

    /// <summary>
    /// With the seat lists gone, the scene rebuilds the six seats but seats nobody. No unit can
    /// then carry the wheel, so the evolve selection stays at −1.
    /// </summary>
    [Fact]
    public void A_wheel_without_a_row_builds_the_empty_seats_only()
    {
        Table.Slots.ClearSlotLists();
        Table.ShowAbilityWheelForCapture("open", null);
        Assert.Equal(6, Table.Slots.PlayerSlots.Count);
        Assert.Equal(-1, Table.Selection.SelectedEvolve);
    }

    /// <summary>
    /// The English modes are accepted in any case and with spaces around them; "fr" and "own",
    /// which names no language, both lead to French.
    /// </summary>
    [Theory]
    [InlineData("EN", HubLanguage.En)]
    [InlineData(" english", HubLanguage.En)]
    [InlineData("fr", HubLanguage.Fr)]
    [InlineData("own", HubLanguage.Fr)]
    public void The_slot_roles_scene_stores_the_language_of_its_mode(string mode, HubLanguage language)
    {
        // Starts from the opposite language, so the test passes only if the scene itself switched
        // it.
        HubSettings.Language = language == HubLanguage.En ? HubLanguage.Fr : HubLanguage.En;
        Table.ShowSlotRolesForCapture(mode);
        // The stored preference is checked besides the live setting, because both must change
        // together; −1 is the fallback passed for a missing key.
        Assert.Equal((int)language, Preferences.GetInt(HubSettings.KeyLang, -1));
        Assert.Equal(language, HubSettings.Language);
    }

    /// <summary>
    /// The order matters: "EN" leaves both rows empty in the table and the opponent's field empty
    /// in the engine, so the three cards counted next can only come from "filled". "mixed" then
    /// seats units on both sides, with the catalogue's eighth card on enemy seat 1.
    /// </summary>
    [Fact]
    public void The_slot_roles_scene_clears_the_board_fills_three_seats_or_mixes_both_sides()
    {
        Table.ShowSlotRolesForCapture("EN");
        Assert.Equal((0, 0), (TableSeats.CountOccupied(Table.Slots.PlayerSlots), TableSeats.CountOccupied(Table.Slots.OppSlots)));
        Assert.All(Table.Slots.OppSlots, c => Assert.Equal("empty", c.Name!.Text));
        Assert.All(State.Opponent!.Field, s => Assert.Null(s!.Occupant));

        Table.ShowSlotRolesForCapture("filled");
        Assert.Equal(3, TableSeats.CountOccupied(Table.Slots.PlayerSlots));

        Table.ShowSlotRolesForCapture("mixed");
        Assert.True(Table.Slots.PlayerSlots[0].HasCard);
        Assert.True(Table.Slots.PlayerSlots[3].HasCard);
        Assert.Equal(CollectionCatalog.Seed[7].Id, Table.Slots.OppSlots[1].Occupant.Id);
    }
}
