/*
 * Checks the texts and colours of the table's counters, first through the pure formatter and then
 * through labels on a loaded table. The energy meter holds values between 0 and 18, and that limit
 * drives the clamping, the "(max)" suffix and the gold colour of the preview. The preview has two
 * forms, chosen by MatchRules.Current: a refilled pool under the duel rules, a fixed gain under
 * LegacyStub. The affinity tip cache and the last weapon change are static, so their tests reset
 * them first.
 */
using TalvorTCG.Engine;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Engine;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Match.Table;

/// <summary>The counters around the seats: energy with its preview, decks, life and the shared affinity tips.</summary>
public sealed class TableHudLabels : TableTest
{
    /// <summary>
    /// A tax or amplification of zero is left out: 5, 2, 1 gives both parts, while 18, 0, 3 gives
    /// only "SD +3".
    /// </summary>
    [Theory]
    [InlineData(5, 0, 0, "Zubrane 5/18")]
    [InlineData(5, 2, 1, "Zubrane 5/18 · OV −2 · SD +1")]
    [InlineData(18, 0, 3, "Zubrane 18/18 · SD +3")]
    public void The_energy_counter_names_its_tax_and_amplification(int zubrane, int tax, int amp, string text) =>
        Assert.Equal(text, TableHud.FormatZubraneHud(zubrane, tax, amp));

    /// <summary>
    /// A maximum of 3 leads to 11, below the limit, and stays in the ordinary colour; 14 reaches
    /// the limit of 18 and turns gold.
    /// </summary>
    [Theory]
    [InlineData(3, "Next turn: pool refilled to 11", false)]
    [InlineData(14, "Next turn: pool refilled to 18 (max)", true)]
    public void Under_the_duel_rules_the_preview_shows_the_refilled_pool(int max, string text, bool gold)
    {
        HubSettings.Language = HubLanguage.En;
        var state = DuelBoard.WithSeed(2).Build();
        state.You!.MaxZubrane = max;
        // The prepared state has to be in the engine host before the preview is refreshed, since
        // the preview reads MaxZubrane from there and not from the table's counter.
        MatchEngineHost.Ensure(Table)!.ReplaceState(state);
        Table.EnsureEngine();

        Table.Hud.RefreshZubraneNextPreview();

        var label = Table.Hud.ZubraneNextLabel!;
        Assert.Equal((text, gold ? UiGraphics.Gold : UiGraphics.Spirit), (label.Text, label.Color));
    }

    /// <summary>
    /// The gain shown stays +4 even when part of it is lost: 16 + 4 = 20 is held to 18, while 7 + 4
    /// = 11 fits.
    /// </summary>
    [Theory]
    [InlineData(HubLanguage.Fr, 7, "Tour suivant : +4 Zubrane → 11", false)]
    [InlineData(HubLanguage.En, 7, "Next turn: +4 Zubrane → 11", false)]
    [InlineData(HubLanguage.En, 16, "Next turn: +4 Zubrane → 18 (max)", true)]
    public void Without_the_engine_the_preview_shows_the_gain(HubLanguage language, int zubrane, string text, bool gold)
    {
        HubSettings.Language = language;
        MatchRules.Current = RuleSet.LegacyStub;
        Table.Hud.SetZubrane(zubrane, false);

        var label = Table.Hud.ZubraneNextLabel!;
        Assert.Equal((text, gold ? UiGraphics.Gold : UiGraphics.Spirit), (label.Text, label.Color));
    }

    [Theory]
    [InlineData(HubLanguage.Fr, "PV 11000", "PIOCHE 9", "PIOCHE 4")]
    [InlineData(HubLanguage.En, "HP 11000", "DECK 9", "DECK 4")]
    public void Energy_is_held_to_the_meter_and_counters_follow_the_table(HubLanguage language, string life, string deck, string oppDeck)
    {
        HubSettings.Language = language;
        // 25 is held to 18 in both the counter and the meter, and -3 below is raised to 0.
        Table.Hud.SetZubrane(25, true);
        Assert.Equal(18, Table.Counters.Zubrane);
        Assert.Equal(18, Table.Hud.zubraneMeter!.Shown);
        Table.Hud.SetZubrane(-3, false);
        Assert.Equal(0, Table.Counters.Zubrane);

        // Each call names one counter and leaves the other alone, so both 9 and 4 appear after the
        // refresh.
        Table.StageCountersForCapture(deckRemaining: 9);
        Table.StageCountersForCapture(oppDeckRemaining: 4);
        Table.HandZone.AddHandCard(Card("pim"));
        Seated("tavoch", 2);
        Table.Hud.RefreshHud();

        Assert.Equal((life, deck, oppDeck), (Table.playerPvLabel!.Text, Table.playerDeckLabel!.Text, Table.opponentDeckLabel!.Text));
        Assert.Equal((18f, UiGraphics.Spirit, 18f, UiGraphics.Muted),
            (Table.playerDeckLabel.FontSize, Table.playerDeckLabel.Color, Table.opponentDeckLabel.FontSize, Table.opponentDeckLabel.Color));
        Assert.Equal(0, Table.Hud.oppHandHud!.ShownCount);
    }

    [Fact]
    public void Affinity_tips_are_cached_up_to_sixty_four_values()
    {
        TableSelection.ForgetAffinityTips();
        // The 70 values from 100 to 169 overrun the cache: 100 to 163 fill its 64 places, so 169
        // is formatted correctly on each call but not kept.
        for (var m = 100; m < 100 + 70; m++) TableSelection.FormatAffinityTip(m, false);

        Assert.Equal(TableSelection.AffinityTipCacheMax, TableSelection.AffinityTipCount);
        Assert.Equal(MatchNative.FormatAffinityMilli(169), TableSelection.FormatAffinityTip(169, false));
        Assert.False(TableSelection.AffinityTipKept(169));
        Assert.Equal("PV", TableSelection.FormatAffinityTip(1500, true));
    }

    [Fact]
    public void A_weapon_floats_only_when_it_changed()
    {
        // Not broken, with a durability of -1, means no weapon change, so no text may float. The
        // same pair is put back at the end so that later tests start from it.
        GameStateMutations.LastWeaponBroken = false;
        GameStateMutations.LastWeaponDurability = -1;
        Table.Hud.FloatWeaponIfNeeded(0);
        Assert.Null(Table.feedback?.floatRoot?.GameObject.FindChild(MatchFeedback.FloatTextName));

        GameStateMutations.LastWeaponBroken = true;
        Table.Hud.FloatWeaponIfNeeded(0);
        Assert.Equal("WP BREAK", Table.feedback!.floatRoot!.GameObject.FindChild(MatchFeedback.FloatTextName)!.GetComponent<Talvor.Runtime.TextGraphic>()!.Text);
        GameStateMutations.LastWeaponBroken = false;
        GameStateMutations.LastWeaponDurability = -1;
    }
}
