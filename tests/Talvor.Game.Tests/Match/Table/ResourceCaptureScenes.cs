/*
 * Checks that a capture scene leaves the table in the state its mode asks for. The large theory
 * sets the language, goes through Stage to one of the table's capture methods and compares the
 * status line. The other tests call those methods directly and read the engine's State, the
 * table's counters and hand zone, and the static Last values of GameStateMutations. Several tests
 * stage twice on the same table, so the order of those calls is part of what they check.
 */
using TalvorTCG.Engine;
using TalvorTCG.Match;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Match.Table;

/// <summary>The table's Zubrane, hero power, coin and deck scenes of the screenshot mode: status lines in both languages and the values they stage.</summary>
public sealed class ResourceCaptureScenes : StagedSceneTest
{
    /// <summary>
    /// Picks the capture method by scene name, then runs it with the mode, which may be null for
    /// the scene's default. A name without an arm throws, so a mistyped row fails at once instead
    /// of comparing the status of some other scene.
    /// </summary>
    void Stage(string scene, string? mode)
    {
        Action<string?> run = scene switch
        {
            "overload-ui" => Table.ShowOverloadUiForCapture,
            "overload" => Table.ShowOverloadForCapture,
            "fatigue" => Table.ShowFatigueForCapture,
            "spellpower" => Table.ShowSpellpowerForCapture,
            "hero-power" => Table.ShowHeroPowerForCapture,
            "the-coin" => Table.ShowTheCoinForCapture,
            "zubrane" => Table.ShowZubraneForCapture,
            "zubrane-next" => Table.ShowZubraneNextForCapture,
            "hand-afford" => Table.ShowHandAffordForCapture,
            "deck-draw" => Table.ShowDeckDrawForCapture,
            _ => throw new ArgumentException(scene),
        };
        run(mode);
    }

    /// <summary>
    /// The rows also pin how modes are read. "Tip", "MAX", "Count" and " SECOND" are recognised
    /// despite their capitals or leading space, while " spend" for the zubrane scene falls back to
    /// the plain meter line, because that scene matches its mode exactly. Changing the trimming or
    /// casing of a scene breaks these rows.
    /// </summary>
    [Theory]
    [InlineData("overload-ui", null, HubLanguage.Fr, "OVERLOAD UI · cristaux verrouillés −2")]
    [InlineData("overload-ui", "Tip", HubLanguage.Fr, "OVERLOAD UI · tax 2 (tip)")]
    [InlineData("overload-ui", "after", HubLanguage.En, "OVERLOAD UI · crystals cleared")]
    [InlineData("overload", null, HubLanguage.En, "OVERLOAD · tax 2")]
    [InlineData("overload", "hud", HubLanguage.Fr, "OVERLOAD · tip −2 prochain DRAW")]
    [InlineData("overload", "hud", HubLanguage.En, "OVERLOAD · tip −2 next DRAW")]
    [InlineData("overload", "applied", HubLanguage.En, "OVERLOAD · DRAW +2 (tax −2)")]
    [InlineData("fatigue", null, HubLanguage.Fr, "FATIGUE · deck vide")]
    [InlineData("fatigue", "deck", HubLanguage.En, "FATIGUE · empty deck")]
    [InlineData("fatigue", "tick", HubLanguage.En, "FATIGUE · ×1 −500")]
    [InlineData("fatigue", " SECOND", HubLanguage.Fr, "FATIGUE · ×2 −1000")]
    [InlineData("spellpower", null, HubLanguage.En, "SPELLPOWER · amp SD +1")]
    [InlineData("spellpower", "hud", HubLanguage.Fr, "SPELLPOWER · tip SD +1")]
    [InlineData("spellpower", "amp-ping", HubLanguage.En, "SPELLPOWER · ping −500 (SD +1)")]
    [InlineData("hero-power", null, HubLanguage.Fr, "HERO POWER · prêt")]
    [InlineData("hero-power", "idle", HubLanguage.En, "HERO POWER · ready")]
    [InlineData("hero-power", "dmg", HubLanguage.En, "HERO POWER · ping −400")]
    [InlineData("hero-power", "draw", HubLanguage.Fr, "HERO POWER · pioche")]
    [InlineData("hero-power", "draw", HubLanguage.En, "HERO POWER · draw")]
    [InlineData("the-coin", null, HubLanguage.Fr, "La Pièce · en main (2e joueur)")]
    [InlineData("the-coin", "second-opp", HubLanguage.En, "THE_COIN · opponent (2nd player)")]
    [InlineData("the-coin", "cast", HubLanguage.Fr, "THE_COIN · joué +1R")]
    [InlineData("the-coin", "play", HubLanguage.En, "THE_COIN · played +1R")]
    [InlineData("zubrane", "spend", HubLanguage.Fr, "Zubrane · dépense")]
    [InlineData("zubrane", "gain", HubLanguage.En, "Zubrane · gain")]
    [InlineData("zubrane", "full", HubLanguage.Fr, "Zubrane · plein")]
    [InlineData("zubrane", " spend", HubLanguage.En, "Zubrane · meter")]
    [InlineData("zubrane", null, HubLanguage.Fr, "Zubrane · compteur")]
    [InlineData("zubrane-next", null, HubLanguage.Fr, "Tour suivant : +4 Zubrane → 14")]
    [InlineData("zubrane-next", "near", HubLanguage.En, "Next turn: +4 Zubrane → 18")]
    [InlineData("zubrane-next", "MAX", HubLanguage.En, "Next turn: +4 Zubrane → 18")]
    [InlineData("hand-afford", null, HubLanguage.En, "Hand · affordability · Zubrane 3")]
    [InlineData("hand-afford", "ok", HubLanguage.Fr, "Main · toutes jouables")]
    [InlineData("hand-afford", "empty", HubLanguage.En, "Hand · none affordable")]
    [InlineData("deck-draw", "empty", HubLanguage.Fr, "Deck · vide")]
    [InlineData("deck-draw", "rest", HubLanguage.En, "Deck · 15 remaining")]
    [InlineData("deck-draw", "Count", HubLanguage.Fr, "DRAW · pioche → main · Deck 14")]
    public void Each_scene_notes_what_it_staged(string scene, string? mode, HubLanguage language, string status)
    {
        // The language is set before staging because the status text is written while the scene is
        // staged.
        HubSettings.Language = language;
        Stage(scene, mode);
        Assert.Equal(status, Table.Staged());
    }

    /// <summary>
    /// Follows one tax of 2 through its life: the "tip" mode leaves it owed, and the "draw" mode
    /// collects it.
    /// </summary>
    [Fact]
    public void The_overload_tax_is_laid_by_the_activation_and_paid_by_the_next_draw()
    {
        Table.ShowOverloadForCapture("tip");
        Assert.Equal(2, State.You!.OverloadTax);

        Table.ShowOverloadForCapture("draw");
        var staged = State.You!.Zubrane;
        // Owed tax is back to 0, while LastOverloadTax keeps the 2 that was charged, so a payment
        // can be told from a tax that never existed.
        Assert.Equal((0, 2), (State.You.OverloadTax, GameStateMutations.LastOverloadTax));
        // The drawn counter must agree with the engine's value after the payment, and the charge
        // must not push that value out of the range from 0 to the maximum.
        Assert.Equal(staged, Table.Counters.Zubrane);
        Assert.InRange(staged, 0, MatchConstants.MaxZubrane);

        // The UI scene sets its own numbers over whatever the previous staging left: 11 with no
        // tax once cleared, then 12 with a tax of 2 when armed.
        Table.ShowOverloadUiForCapture("cleared");
        Assert.Equal((11, 0, 11), (State.You!.Zubrane, State.You.OverloadTax, Table.Counters.Zubrane));
        Table.ShowOverloadUiForCapture("armed");
        Assert.Equal((12, 2), (State.You!.Zubrane, State.You.OverloadTax));
    }

    [Fact]
    public void Fatigue_reports_the_second_tick_and_fills_a_short_hand_with_soul_tokens()
    {
        // "2" is another spelling of the second tick, next to " SECOND" in the status rows.
        Table.ShowFatigueForCapture("2");
        // The expected damage comes from MatchNative.FatigueDamage, so this follows the formula;
        // the literal amounts, 500 for the first tick and 1000 for the second, are pinned by the
        // status rows.
        Assert.Equal((2, MatchNative.FatigueDamage(2), 2), (GameStateMutations.LastFatigueCount, GameStateMutations.LastFatigueDamage, State.You!.FatigueCount));
        Assert.Equal((0, 0), (State.You.DeckRemaining, Table.Counters.DeckRemaining));

        // A deck of three puts just three cards in hand, which is short enough for the scene to
        // add a token.
        UseDeck(Deck(3));
        Table.ShowFatigueForCapture("empty");
        // The filler goes to the end of the hand. Its id ends in the zero-based position it takes,
        // so the fourth card is "fat-hand-3".
        var token = State.You!.Hand[^1];
        Assert.Equal(4, State.You.Hand.Count);
        Assert.Equal(("fat-hand-3", "soul-token", "Jeton d'âme", FieldRole.Tank, 1200), (token.InstanceId, token.CardId, token.Name, token.PreferredRole, token.MaxHp));
        Assert.Equal(MatchPhase.Draw, State.Phase);
    }

    [Fact]
    public void The_amplified_ping_spends_the_hero_power_for_spell_damage()
    {
        Table.ShowSpellpowerForCapture("ping");
        Assert.Equal(1, State.You!.SpellDamageAmp);
        // Kind 0 is the ping. The amount is the base 400 passed through SpellDamage with an amp of
        // 1, which the status rows show as 500.
        Assert.Equal((0, MatchNative.SpellDamage(400, 1)), (GameStateMutations.LastHeroPowerKind, GameStateMutations.LastHeroPowerAmount));
        Assert.True(State.You.HeroPowerUsedThisTurn);
        // Holds because the target starts at full health and loses the whole amount, with nothing
        // taken off for its defence.
        Assert.Equal(Opp0.Occupant!.MaxHp - GameStateMutations.LastHeroPowerAmount, Opp0.Occupant.Hp);
    }

    /// <summary>
    /// A mode that uses a power records its kind, marks the power as used and seeds the state with
    /// the same number; "ready" does none of the first two.
    /// </summary>
    [Theory]
    [InlineData("ready", -1)]
    [InlineData("ping", 0)]
    [InlineData("heal", 1)]
    [InlineData("draw", 2)]
    public void The_hero_power_of_the_modes_kind_is_used(string mode, int kind)
    {
        // The field is static and may still hold the kind of an earlier test, so it is cleared to
        // -1; otherwise "ready" could pass or fail depending on test order.
        GameStateMutations.LastHeroPowerKind = -1;
        Table.ShowHeroPowerForCapture(mode);
        Assert.Equal(kind, GameStateMutations.LastHeroPowerKind);
        Assert.Equal(kind >= 0, State.You!.HeroPowerUsedThisTurn);
        if (kind >= 0) Assert.Equal((uint)kind, State.Seed);
    }

    /// <summary>
    /// The enemy has 300 health against a ping of 400, so the result must stop at 0 and not go to
    /// -100.
    /// </summary>
    [Fact]
    public void The_hero_power_ping_can_take_a_frail_enemy_to_nothing()
    {
        // The catalogue is narrowed to two cards so that the frail one is the enemy the scene
        // seats.
        Catalogue(Card("lurvan"), Card("semra") with { Id = "ferrashund", Hp = 300 });
        Table.ShowHeroPowerForCapture("ping");
        // Either end is accepted: the unit still seated with 0 health, or already moved to the
        // graveyard.
        Assert.True(Opp0.Occupant is { CardId: "ferrashund", Hp: 0 } || State.Opponent!.Graveyard.Any(c => c.CardId == "ferrashund"));
        // The status reports the power's 400, not the 300 the target had left to lose.
        Assert.Equal("HERO POWER · ping −400", Table.Staged());
    }

    [Theory]
    [InlineData("hand", 1, 0)]
    [InlineData("opp", 0, 1)]
    public void Exactly_one_coin_exists_after_the_toss(string mode, int yours, int theirs)
    {
        // Counts in the engine's hands by IsTheCoin; the drawn hand is checked separately below
        // with the card-side test, so both views must agree.
        int Coins(PlayerState? p) => p!.Hand.Count(GameStateMutations.IsTheCoin);
        Table.ShowTheCoinForCapture(mode);
        Assert.Equal((yours, theirs), (Coins(State.You), Coins(State.Opponent)));
        Assert.Equal(yours, Table.HandZone.Hand.Count(c => TableCards.IsTheCoinCard(c.Card)));
        // The player stays the active one even when the coin lies in the opponent's hand.
        Assert.Equal(State.You!.PlayerId, State.ActivePlayerId);
        Assert.InRange(State.You.Zubrane, 4, 16);

        // Staged on the same table, so this also proves that the coin from the first call is gone
        // from both hands and not merely joined by a second one.
        Table.ShowTheCoinForCapture("play");
        Assert.Equal(0, Coins(State.You) + Coins(State.Opponent));
    }

    /// <summary>
    /// Modes are matched with their exact casing here: "full" shows 18, but "Full" is not
    /// recognised and shows 7.
    /// </summary>
    [Theory]
    [InlineData("spend", 4)]
    [InlineData("gain", 11)]
    [InlineData("full", 18)]
    [InlineData("Full", 7)]
    public void The_zubrane_meter_shows_the_exact_modes_count(string mode, int count)
    {
        Table.ShowZubraneForCapture(mode);
        Assert.Equal((count, MatchPhase.Main), (Table.Counters.Zubrane, Table.CurrentPhase));
    }

    /// <summary>
    /// The pile is what the opening hand of five leaves. Decks of 5, 6 and 7 leave 0, 1 and 2
    /// cards, which the scene raises to 8; a deck of 8 leaves 3, which is kept.
    /// </summary>
    [Theory]
    [InlineData(5, 8)]
    [InlineData(6, 8)]
    [InlineData(7, 8)]
    [InlineData(8, 3)]
    public void The_deck_pile_of_two_or_fewer_cards_is_staged_with_eight(int cards, int staged)
    {
        UseDeck(Deck(cards));
        Table.ShowDeckDrawForCapture("count");
        Assert.Equal(staged, Table.Counters.DeckRemaining);
        Assert.Equal(staged, State.You!.DeckRemaining);
        Assert.Equal(MatchPhase.Draw, Table.CurrentPhase);
    }

    /// <summary>
    /// The second staging carries on from the first, so the numbers are compared as a step of one
    /// card and do not depend on the size of the deck.
    /// </summary>
    [Fact]
    public void The_draw_takes_one_card_from_the_pile_into_the_hand()
    {
        Table.ShowDeckDrawForCapture("count");
        var (pile, hand) = (Table.Counters.DeckRemaining, Table.HandZone.HandCount);
        Table.ShowDeckDrawForCapture("draw");
        Assert.Equal((pile - 1, hand + 1), (Table.Counters.DeckRemaining, Table.HandZone.HandCount));
    }

    [Fact]
    public void The_hand_is_filled_to_five_from_the_catalogue_and_not_at_all_from_an_empty_one()
    {
        // Two cards in the deck give a hand of two, so the scene must add three more to reach
        // five.
        UseDeck(Deck(2));
        Catalogue(Card("dosmi"));
        Table.ShowHandAffordForCapture("mixed");
        Assert.Equal(5, Table.HandZone.HandCount);
        // With a single card in the catalogue the three fillers must be copies of it; the first
        // two are skipped because they came from the deck.
        Assert.All(Table.HandZone.Hand.Skip(2), c => Assert.Equal("dosmi", c.Card.Id));
        Assert.Equal(3, Table.Counters.Zubrane);

        // With nothing to fill from, the hand is just the two dealt cards. That also shows the
        // fillers of the first call are not carried over.
        Catalogue();
        Table.ShowHandAffordForCapture("mixed");
        Assert.Equal(2, Table.HandZone.HandCount);
    }
}
