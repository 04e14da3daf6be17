/*
 * Checks the table's visual answers to moves: outlines and shakes for refused ones, floating texts
 * for card effects, and requests to the effect layer, ending with the graveyard piles. Markers
 * read static `Last…` values on `GameStateMutations`, so tests write those directly, call a
 * `Float…IfNeeded` method and read the texts back through `Floats`. Because the values outlive a
 * test, they are reset before and after each one. `Duel` builds a board, hands it to the engine
 * host and syncs the table, which must happen before seats are used as places for effects.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Match;
using TalvorTCG.Match.Vfx;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Engine;

namespace TalvorTCG.Tests.Match.Table;

/// <summary>
/// The table's pointing at refused moves, the effect markers floated after a move, and its bridge to the effect
/// layer, on the duel scene with the real engine.
/// </summary>
public sealed class RejectsMarkersAndEffects : TableTest
{
    /// <summary>
    /// A fixed frame of 0.05 s makes step counts into known times, such as 8 steps for 0.4 s.
    /// Screen shake is switched on because the refusal tests measure movement.
    /// </summary>
    public RejectsMarkersAndEffects()
    {
        HubSettings.SfxMuted = true;
        HubSettings.ScreenShake = true;
        Host.FrameDelta = 0.05f;
        ResetMarkers();
    }

    protected override void CleanUp()
    {
        ResetMarkers();
        base.CleanUp();
    }

    /// <summary>
    /// Kinds go back to −1 and not 0, because 0 is a real kind that makes a marker float. Amounts,
    /// tax and gain have no such clash and return to 0.
    /// </summary>
    static void ResetMarkers()
    {
        GameStateMutations.LastBattlecryKind = GameStateMutations.LastComboKind = GameStateMutations.LastSecretKind = -1;
        GameStateMutations.LastDeathrattleKind = -1;
        GameStateMutations.LastBattlecryAmount = GameStateMutations.LastComboAmount = GameStateMutations.LastSecretAmount = 0;
        GameStateMutations.LastDeathrattleAmount = GameStateMutations.LastOverloadTax = GameStateMutations.LastFatigueDamage = 0;
        GameStateMutations.LastTheCoinGain = 0;
    }

    static GameCardInstance Unit(string id) =>
        new() { CardId = id, Name = id, PreferredRole = FieldRole.Tank, Atk = 1500, Hp = 2000, MaxHp = 2000, Cost = 2, Faction = "soul" };

    /// <summary>
    /// The caller seats the units; phase and seed are fixed here. `ApplyFromGameState` then copies
    /// the built state to the table's seats, and one step lets the scene settle before anything is
    /// measured.
    /// </summary>
    void Duel(Action<DuelBoard> seat)
    {
        var board = DuelBoard.WithSeed(9).InPhase(MatchPhase.Main);
        seat(board);
        MatchEngineHost.Ensure(Table)!.ReplaceState(board.Build());
        Table.EnsureEngine();
        Table.Sync.ApplyFromGameState(Table.Engine!.State);
        Host.Step();
    }

    /// <summary>
    /// Gives the texts in the order they were added, leaving out destroyed ones. Before any marker
    /// has made the float root, the result is an empty array.
    /// </summary>
    string[] Floats() => Table.feedback?.floatRoot?.GameObject.Children
        .Where(c => c.Name == MatchFeedback.FloatTextName && !c.IsDestroyed)
        .Select(c => c.GetComponent<TextGraphic>()!.Text).ToArray() ?? Array.Empty<string>();

    static bool Red(Image? frame) => frame != null && frame.Color.R > 0.8f && frame.Color.G < 0.4f;

    [Fact]
    public void A_refused_play_outlines_the_hand_card_and_the_seat_and_pulses_the_card()
    {
        DealHand(3);
        // Hand index 2 is the last of the three dealt cards, and 4 is the player's seat aimed at.
        Table.Cues.PlayRejectFeedback(MatchAction.PlayCard("you", 2, 4));

        Assert.Equal((TableFeedback.RejectOutline, new Vector2(4f, -4f)), (Table.HandZone.Hand[2].Outline!.EffectColor, Table.HandZone.Hand[2].Outline!.EffectDistance));
        Assert.Equal(TableFeedback.RejectOutline, Table.Slots.PlayerSlots[4].Outline!.EffectColor);
        Assert.NotEqual(TableFeedback.RejectOutline, Table.HandZone.Hand[1].Outline!.EffectColor);
        Assert.True(Red(Table.HandZone.Hand[2].Frame), Table.HandZone.Hand[2].Frame!.Color.ToString());
        // The seat gets the outline alone; the red pulse belongs to the card that was refused.
        Assert.False(Red(Table.Slots.PlayerSlots[4].Frame));
    }

    [Fact]
    public void A_refused_attack_without_an_attacker_outlines_and_pulses_only_the_defender()
    {
        var defender = RectTransform.Of(Table.Slots.OppSlots[3].Root!)!;
        var rest = defender.AnchoredPosition;
        // −1 stands for no attacker, so no seat on the player's side may be outlined and the
        // feedback falls on the defender at seat 3.
        Table.Cues.PlayRejectFeedback(MatchAction.Attack("you", -1, 3, false));

        Assert.Equal(TableFeedback.RejectOutline, Table.Slots.OppSlots[3].Outline!.EffectColor);
        Assert.DoesNotContain(Table.Slots.PlayerSlots, c => c.Outline!.EffectColor == TableFeedback.RejectOutline);
        Assert.True(Red(Table.Slots.OppSlots[3].Frame));
        // The shake moves the seat within the call itself, before any frame is stepped.
        Assert.NotEqual(rest, defender.AnchoredPosition);
    }

    [Fact]
    public void A_refused_end_of_turn_shakes_the_whole_table_with_no_frame()
    {
        var view = RectTransform.Of(Table.GameObject)!;
        var rest = view.AnchoredPosition;
        Table.Cues.PlayRejectFeedback(MatchAction.EndTurn("you"));

        Assert.NotEqual(rest, view.AnchoredPosition);
        Assert.DoesNotContain(Table.Slots.PlayerSlots.Concat(Table.Slots.OppSlots), c => Red(c.Frame));
        // Eight frames of 0.05 s outlast the shake, after which the view must be back exactly
        // where it stood, with no drift left over.
        Host.Step(8);
        Assert.Equal(rest, view.AnchoredPosition);
    }

    [Fact]
    public void With_every_kind_below_zero_no_marker_floats()
    {
        // Both sides have a unit, so a missing seat cannot be why nothing floats; the reset values
        // alone must keep the markers quiet.
        Duel(b => b.YouOn(0, Unit("tavoch")).OppOn(1, Unit("semra")));
        Table.Markers.FloatBattlecryIfNeeded(0);
        Table.Markers.FloatComboIfNeeded(0);
        Table.Markers.FloatOverloadIfNeeded(0);
        Table.Markers.FloatSecretIfNeeded(0);
        Table.Markers.FloatDeathrattleIfNeeded();
        Table.Markers.FloatFatigueIfNeeded();

        Assert.Empty(Floats());
    }

    [Fact]
    public void Markers_float_by_their_kind_and_place()
    {
        Duel(b => b.YouOn(0, Unit("tavoch")));
        GameStateMutations.LastBattlecryKind = 0;
        GameStateMutations.LastBattlecryAmount = 300;
        // Kind and amount are both set, yet seat −1 gives the battlecry no place to float, so it
        // is dropped.
        Table.Markers.FloatBattlecryIfNeeded(-1);
        Assert.Empty(Floats());

        // The combo amount is still 0 from the reset, so kind 0 floats its label with no number
        // under it.
        GameStateMutations.LastComboKind = 0;
        Table.Markers.FloatComboIfNeeded(0);
        Assert.Equal(new[] { "COMBO" }, Floats());

        // every enemy seat is empty: the deathrattle's damage has nowhere to float
        GameStateMutations.LastDeathrattleKind = 0;
        GameStateMutations.LastDeathrattleAmount = 500;
        Table.Markers.FloatDeathrattleIfNeeded();
        Assert.Equal(new[] { "COMBO" }, Floats());

        // an overload tax still pending on the player floats though the last move set none
        Table.Engine!.State!.You!.OverloadTax = 2;
        Table.Markers.FloatOverloadIfNeeded(0);
        Assert.Equal(new[] { "COMBO", "OVERLOAD" }, Floats());
    }

    /// <summary>
    /// Kind 0 shows its amount, while kind 1 with amount 0 still shows "+1".
    /// </summary>
    [Theory]
    [InlineData(0, 400, "+400")]
    [InlineData(1, 0, "+1")]
    public void A_combo_s_number_floats_under_its_label_never_over_it(int kind, int amount, string number)
    {
        Duel(b => b.YouOn(0, Unit("tavoch")));
        GameStateMutations.LastComboKind = kind;
        GameStateMutations.LastComboAmount = amount;
        Table.Markers.FloatComboIfNeeded(0);
        Assert.Equal(new[] { "COMBO", number }, Floats());
        var texts = Table.feedback!.floatRoot!.GameObject.Children.Where(c => c.Name == MatchFeedback.FloatTextName)
            .Select(c => c.GetComponent<TextGraphic>()!).ToArray();
        // laid out at the start, halfway and near the end of their rise
        for (var frame = 0; frame < 3; frame++)
        {
            // Steps add up to 1, 7 and 13 frames, which is 0.05, 0.35 and 0.65 s into the rise.
            Host.Step(frame == 0 ? 1 : 6);
            // screen boxes, y down: the number's top at or below the label's bottom
            var label = texts[0].RectTransform.GetScreenBounds();
            var value = texts[1].RectTransform.GetScreenBounds();
            // Half a unit of overlap is allowed for rounding in the layout.
            Assert.True(value.Y >= label.YMax - 0.5f, $"frame {frame}: the number {value} is not under the label {label}");
        }
    }

    [Fact]
    public void A_secret_with_no_life_label_and_no_played_seat_floats_nothing()
    {
        // The life label is removed and the seat is −1, so the marker has neither of its places
        // and must give up quietly.
        Table.playerPvLabel = null;
        GameStateMutations.LastSecretKind = 1;
        Table.Markers.FloatSecretIfNeeded(-1);
        Assert.Empty(Floats());
    }

    /// <summary>
    /// A gain of 0 is raised to 1 in the text, while 2 is shown as it is.
    /// </summary>
    [Theory]
    [InlineData(0, "+1R")]
    [InlineData(2, "+2R")]
    public void The_coins_marker_shows_its_gain_at_least_one(int gain, string text)
    {
        GameStateMutations.LastTheCoinGain = gain;
        Table.Markers.FloatTheCoinIfNeeded();
        Assert.Equal(new[] { text }, Floats());
    }

    [Fact]
    public void Outside_play_there_is_no_effect_layer_and_no_effect_is_asked_for()
    {
        Duel(b => b.YouOn(0, Unit("tavoch")).OppOn(0, Unit("semra")));
        // The flag is static, so the `finally` block lowers it even when an assertion fails;
        // otherwise later tests would run without effects.
        GameLoop.DesignTime = true;
        try
        {
            Table.Effects.VfxPlayed(0, Table.Slots.PlayerSlots[0].Occupant);
            Table.Effects.VfxStrike(0, 0, 500);
            Table.Effects.VfxEvolve(0, EvolutionStage.Tovrel);
            Assert.Null(Table.Effects.Vfx);
            Assert.Null(Table.Effects.BuiltVfx);
        }
        finally
        {
            GameLoop.DesignTime = false;
        }
    }

    [Fact]
    public void A_play_flight_without_a_picture_still_flies_and_the_remembered_picture_is_used_once()
    {
        Duel(b => b.YouOn(0, Unit("tavoch")));
        Table.Effects.StagePlayArtForCapture(new TextureHandle(7, 64, 64));
        Table.Effects.VfxPlayed(0, Table.Slots.PlayerSlots[0].Occupant);
        // The flight uses up the staged picture, so a later play cannot show the wrong card's art.
        Assert.Null(Table.Effects.PlayArt);
        var vfx = Table.Effects.Vfx!;
        Assert.Equal(TableEffects.VfxLayerName, vfx.GameObject.Name);
        Assert.True(vfx.Busy);

        // Clearing ends the first flight, so the second busy check can be met by the new one
        // alone. Capturing hand index −1 leaves no picture, and the flight must start all the
        // same.
        vfx.Clear();
        Table.Effects.VfxCapturePlay(-1);
        Table.Effects.VfxPlayed(0, Table.Slots.PlayerSlots[0].Occupant);
        Assert.True(vfx.Busy);
    }

    [Fact]
    public void A_norvik_release_plays_the_impact_never_the_cut_in_while_later_stages_cut_in()
    {
        Duel(b => b.YouOn(0, Unit("tavoch")));
        var vfx = Table.Effects.Vfx!;
        Table.Effects.VfxEvolve(0, EvolutionStage.Norvik);
        Assert.False(vfx.CutInPlaying);
        // Busy without a cut-in shows that the release did play something.
        Assert.True(vfx.Busy);

        Table.Effects.VfxEvolve(0, EvolutionStage.Tovrel);
        Assert.True(vfx.CutInPlaying);
        // This faction's tint is its core colour unchanged, while the next one is lifted 15 % of
        // the way to white: a red of 0.4 would become 0.4 + 0.6 × 0.15 = 0.49.
        Assert.Equal(DuelVfxFaction.Of(DuelFaction.Gorvend).Core, TableEffects.ReleaseTintOf(DuelFaction.Gorvend));
        var core = DuelVfxFaction.Of(DuelFaction.Murgle).Core;
        Assert.Equal(core.R + (1f - core.R) * 0.15f, TableEffects.ReleaseTintOf(DuelFaction.Murgle).R, 5);
    }

    [Fact]
    public void The_graveyard_piles_are_made_once_and_pressable_under_spectator_lock()
    {
        var opened = new List<bool>();
        Table.Graveyard.SetGraveyardOpenHandler(opened.Add);
        Table.Graveyard.EnsureGyPiles();
        var pile = Table.Graveyard.opponentGyButton!;
        // A second call must keep the existing button, since a new one would leave the reference
        // held in `pile` pointing at a stale control.
        Table.Graveyard.EnsureGyPiles();

        Assert.Same(pile, Table.Graveyard.opponentGyButton);
        Assert.Equal("DÉFAUSSE 0", Table.Graveyard.playerGyLabel!.Text);
        Assert.Equal(new Vector2(88f, 28f), RectTransform.Of(pile.GameObject)!.SizeDelta);
        // With input locked the press is ignored. The spectator lock is then added while input
        // stays locked, and the same press gets through, with true naming the opponent's pile.
        Table.StageFlagsForCapture(inputLocked: true);
        pile.OnClick.Invoke();
        Assert.Empty(opened);
        Table.Effects.SetSpectatorLock(true);
        pile.OnClick.Invoke();
        Assert.Equal(new[] { true }, opened);
        Assert.Empty(Table.Graveyard.GetGraveyard(false));
    }
}
