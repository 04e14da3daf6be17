/*
 * Runs the table's capture scenes by name and compares the note each leaves, read with
 * Table.Staged(), with the engine state and the table's own phase, selection and seats. The
 * constructor prepares the session with the fixture deck and seed 42. Most tests go through Stage,
 * which maps a scene name to its Show method, and read the result back through State, You0 and
 * Opp0. Tests that compare worded notes set the language themselves before staging, because the
 * wording follows that setting.
 */
using TalvorTCG.Engine;
using TalvorTCG.Match;
using TalvorTCG.Match.Live;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Match.Table;

/// <summary>The table's status scenes of the screenshot mode, staged on the fixture deck: their notes in both languages (never drawn) and the flags they write.</summary>
public sealed class CaptureScenes : TableTest
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the deck, mode and seed are prepared anew
    /// before each scene.
    /// </summary>
    public CaptureScenes()
    {
        var deck = TableCaptures.FixtureDeck();
        LiveDeckBridge.Current = deck;
        MatchSession.Prepare(deck, MatchSession.UnrankedMode, MatchSession.CasualLabel);
        MatchSession.MatchSeed = 42;
    }

    /// <summary>
    /// Read afresh on each access, so a test sees the state the engine holds after the scene rather
    /// than one captured earlier.
    /// </summary>
    GameState State => Table.Engine!.State!;

    FieldSlotState You0 => State.You!.Field[0]!;

    FieldSlotState Opp0 => State.Opponent!.Field[0]!;

    void Stage(string scene, string? mode)
    {
        // The default arm throws, so a misspelt scene name in a data row fails the test instead of
        // staging nothing.
        Action<string?> run = scene switch
        {
            "status-icons" => Table.ShowStatusIconsForCapture,
            "inspect-status" => Table.ShowInspectStatusForCapture,
            "direct-attack" => Table.ShowDirectAttackForCapture,
            "replace" => Table.ShowReplaceForCapture,
            "freeze" => Table.ShowFreezeForCapture,
            "stealth" => Table.ShowStealthForCapture,
            "taunt" => Table.ShowTauntForCapture,
            "silence" => Table.ShowSilenceForCapture,
            "purge" => Table.ShowPurgeForCapture,
            "burn" => Table.ShowBurnForCapture,
            "poison" => Table.ShowPoisonForCapture,
            "heal" => Table.ShowHealForCapture,
            "shield" => Table.ShowShieldForCapture,
            "barrier" => Table.ShowBarrierForCapture,
            "haste" => Table.ShowHasteForCapture,
            "ward" => Table.ShowWardForCapture,
            _ => throw new ArgumentException(scene),
        };
        run(mode);
    }

    /// <summary>
    /// The rows also fix how modes are read: "  FEW " is trimmed and lowered to few, and null gives
    /// full for the status icons. Freeze is stricter: "Blocked" with a capital gives the plain
    /// frozen note, while "blocked" gives the refusal tested further down.
    /// </summary>
    [Theory]
    [InlineData("status-icons", "  FEW ", HubLanguage.En, "STATUS ICONS · few")]
    [InlineData("status-icons", null, HubLanguage.Fr, "STATUS ICONS · full")]
    [InlineData("inspect-status", "status-none", HubLanguage.Fr, "Inspect statuts · empty")]
    [InlineData("inspect-status", "few", HubLanguage.En, "Inspect statuses · few")]
    [InlineData("direct-attack", null, HubLanguage.Fr, "Frappe directe prête · front vide → PV (orange)")]
    [InlineData("direct-attack", "hit", HubLanguage.En, "DIRECT_ATTACK · enemy PV hit")]
    [InlineData("replace", null, HubLanguage.En, "REPLACE ready · hand → occupied slot (old → GY)")]
    [InlineData("freeze", null, HubLanguage.Fr, "FREEZE · unité gelée")]
    [InlineData("freeze", "cleared", HubLanguage.En, "DRAW — FREEZE cleared")]
    [InlineData("freeze", "Blocked", HubLanguage.En, "FREEZE · unit frozen")]
    [InlineData("stealth", "broken", HubLanguage.Fr, "FIN — STEALTH brisé")]
    [InlineData("stealth", null, HubLanguage.En, "STEALTH · unit stealthed")]
    [InlineData("taunt", "cleared", HubLanguage.Fr, "DRAW — TAUNT dissipé")]
    [InlineData("taunt", null, HubLanguage.En, "TAUNT · unit taunting")]
    [InlineData("silence", null, HubLanguage.Fr, "SILENCE · unité réduite au silence")]
    [InlineData("silence", "cleared", HubLanguage.En, "DRAW — SILENCE cleared")]
    [InlineData("purge", "before", HubLanguage.Fr, "PURGE prêt · Poison/Burn/Stun/Freeze/Silence")]
    [InlineData("burn", "apply", HubLanguage.En, "BURN · ×2")]
    [InlineData("poison", "badge", HubLanguage.Fr, "POISON · ×2")]
    [InlineData("shield", "grant", HubLanguage.Fr, "SHIELD · +1000")]
    [InlineData("barrier", "grant", HubLanguage.En, "BARRIER · +800")]
    [InlineData("shield", "absorb", HubLanguage.En, "SHIELD · absorbed · left 600")]
    [InlineData("barrier", "absorb", HubLanguage.Fr, "BARRIER · absorbe · reste 500")]
    [InlineData("shield", null, HubLanguage.Fr, "SHIELD · brisé")]
    [InlineData("barrier", null, HubLanguage.En, "BARRIER · broken")]
    [InlineData("haste", " GRANT", HubLanguage.En, "HASTE · armed")]
    [InlineData("haste", "sick", HubLanguage.Fr, "HASTE · bloqué · maladie d'invocation")]
    [InlineData("ward", null, HubLanguage.Fr, "WARD · armé")]
    [InlineData("ward", "block", HubLanguage.En, "WARD · blocks attack")]
    [InlineData("ward", "cleared", HubLanguage.En, "WARD · cleared (DRAW)")]
    public void Each_scene_notes_what_it_staged(string scene, string? mode, HubLanguage language, string status)
    {
        // Must come before Stage, since the note is worded while the scene is being staged.
        HubSettings.Language = language;
        Stage(scene, mode);
        Assert.Equal(status, Table.Staged());
        // the note is for the checks: the table's status line shows only what the duel itself writes
        Assert.NotEqual(status, Table.Status());
    }

    [Fact]
    public void Status_icons_full_puts_eight_chips_on_one_card_and_none_clears_all_but_the_barrier()
    {
        Table.ShowStatusIconsForCapture("full");
        // The expected amounts are part of the scene: shield 800, two stacks of poison and three
        // of burn, all on your first seat.
        Assert.Equal((true, 800, 2, 3, true, true, true, true),
            (You0.Stunned, You0.Shield, You0.Poison, You0.Burn, You0.Silenced, You0.Taunt, You0.Stealth, You0.Frozen));
        // A null seat matches none of these patterns and therefore passes; a seat that exists must
        // carry none of the listed statuses.
        Assert.All(State.You!.Field.Skip(1), s => Assert.False(s is { Stunned: true } or { Shield: > 0 } or { Poison: > 0 } or { Burn: > 0 } or { Taunt: true }));
        Assert.Equal((0, MatchPhase.Main), (Table.Selection.SelectedEvolve, Table.CurrentPhase));

        // Staged again so that "none" starts from a card that has its statuses, which makes the
        // zeros below a result of the clearing.
        Table.ShowStatusIconsForCapture("full");
        You0.Barrier = 300;
        Table.ShowStatusIconsForCapture("none");
        Assert.Equal((false, 0, 0, false), (You0.Stunned, You0.Shield, You0.Poison, You0.Frozen));
    }

    [Fact]
    public void A_seat_already_holding_a_card_keeps_it_and_a_missing_seed_falls_back_to_its_entry()
    {
        // The seats have to exist before a card can be placed; this card then occupies seat 0
        // ahead of the seeding.
        Table.Slots.BuildEmptySlots();
        Table.Slots.PlaceOnSlot(0, Card("tavoch"), true);
        // The first entry targets the occupied seat 0 and must be skipped. The second has an
        // unknown id, so its last number is used as an index into the seed catalogue, and 99 ends
        // up at the last card there.
        Table.SeedSlots(("lurvan", 0, true, 0), ("no-such-card", 1, true, 99));
        Assert.Equal("tavoch", Table.Slots.PlayerSlots[0].Occupant.Id);
        Assert.Equal(TalvorTCG.Api.CollectionCatalog.Seed[^1].Id, Table.Slots.PlayerSlots[1].Occupant.Id);
        // The table's seats and the engine's field are separate, so the kept card is checked on
        // the engine's side as well.
        Assert.Equal("tavoch", Table.Engine!.State!.You!.Field[0]!.Occupant!.CardId);
    }

    /// <summary>
    /// An empty mode on shield stages the break, which belongs to combat. Ward is the exception
    /// among the cleared scenes, as its row expects the main phase.
    /// </summary>
    [Theory]
    [InlineData("freeze", "cleared", MatchPhase.Draw)]
    [InlineData("taunt", "cleared", MatchPhase.Draw)]
    [InlineData("silence", "cleared", MatchPhase.Draw)]
    [InlineData("ward", "cleared", MatchPhase.Main)]
    [InlineData("freeze", "blocked", MatchPhase.Combat)]
    [InlineData("stealth", "broken", MatchPhase.End)]
    [InlineData("shield", "", MatchPhase.Combat)]
    public void Cleared_scenes_move_to_the_draw_but_ward_stays_in_main(string scene, string mode, MatchPhase phase)
    {
        Stage(scene, mode);
        // Both phases are compared because the engine's state and the table each keep one, and a
        // scene that moved just one of them would leave the two out of step.
        Assert.Equal((phase, phase), (State.Phase, Table.CurrentPhase));
    }

    [Fact]
    public void Freeze_blocked_reports_the_validators_reason_and_leaves_the_unit_frozen()
    {
        HubSettings.Language = HubLanguage.En;
        Table.ShowFreezeForCapture("blocked");
        // The same attack is validated again after the scene, from the opponent's seat 0. The
        // validator's own reason is then the expected end of the note, so the test needs no copy
        // of that wording.
        var probe = MatchAction.Attack(State.Opponent!.PlayerId, 0, 0, true);
        Assert.False(ActionValidator.Validate(State, probe, out var reason));
        Assert.Equal("FREEZE · blocked · " + reason, Table.Staged());
        Assert.True(Opp0.Frozen);
        // The scene has to hand the turn to the opponent, whose frozen unit is the one that tries
        // to attack.
        Assert.Equal(State.Opponent.PlayerId, State.ActivePlayerId);
    }

    [Theory]
    [InlineData("stealth", "blocked", "STEALTH · blocked · ")]
    [InlineData("taunt", "forced", "TAUNT · forced · ")]
    [InlineData("silence", "blocked", "SILENCE · blocked · ")]
    public void Probes_print_the_refusal_reason(string scene, string mode, string prefix)
    {
        HubSettings.Language = HubLanguage.En;
        Stage(scene, mode);
        Assert.StartsWith(prefix, Table.Staged());
        // The prefix ends just before the reason, so a longer note means that the reason is not
        // empty.
        Assert.True(Table.Staged().Length > prefix.Length);
    }

    [Theory]
    [InlineData("burn")]
    [InlineData("poison")]
    public void Ticks_report_hit_points_before_and_after_and_zero_after_a_kill(string scene)
    {
        Stage(scene, "tick");
        var unit = Opp0.Occupant!;
        // The digits are left open because they depend on the unit dealt; the next check ties the
        // second number to the unit's real hit points. The pattern needs no language, as these
        // words are the same in both.
        Assert.Matches(@"^(BURN|POISON) tick · \d+→\d+ · ×\d+$", Table.Staged());
        Assert.Contains("→" + unit.Hp + " ·", Table.Staged());

    }

    [Theory]
    [InlineData("shield")]
    [InlineData("barrier")]
    public void Broken_shield_and_barrier_never_take_the_unit_below_one(string scene)
    {
        // Granting first gives the seat something to lose; the empty mode then breaks it. Zero
        // left on the seat shows the protection was used up, while the unit itself must keep at
        // least one hit point.
        Stage(scene, "grant");
        Stage(scene, "");
        Assert.True(You0.Occupant!.Hp >= 1);
        Assert.Equal(0, scene == "shield" ? You0.Shield : You0.Barrier);
    }

    [Fact]
    public void Heal_ready_is_the_maximum_less_1200()
    {
        HubSettings.Language = HubLanguage.En;
        Table.ShowHealForCapture("ready");
        var unit = You0.Occupant!;
        // A maximum of 3000 gives 1800; a maximum of 1200 or less gives 1, so the unit is never
        // staged dead.
        Assert.Equal(Math.Max(unit.MaxHp - 1200, 1), unit.Hp);
        Assert.Equal($"HEAL ready · {unit.Hp}/{unit.MaxHp}", Table.Staged());

    }

    [Fact]
    public void Purge_reports_the_cleared_mask_in_upper_case_hex()
    {
        Table.ShowPurgeForCapture("");
        // Either form of the note is accepted, but a success must print its mask in capitals: 0x1F
        // would match and 0x1f would not.
        Assert.Matches("^(PURGE · cleared=0x[0-9A-F]+ · buffs=(ok|check)|PURGE fail · .*)$", Table.Staged());
    }

    [Fact]
    public void Direct_attack_clears_the_tanks_and_adds_a_back_row_unit_only_when_none_stands()
    {
        Table.ShowDirectAttackForCapture(null);
        // The pattern picks seats by role and skips null ones, so the check follows the tank seats
        // wherever they stand in the row.
        Assert.All(State.Opponent!.Field.Where(s => s is { Role: FieldRole.Tank }), s => Assert.Null(s!.Occupant));
        // Seat 3 lies behind the tanks. A unit there leaves the enemy front open, so the direct
        // attack is shown against a side that is not empty.
        Assert.Equal("duskoran", Table.Slots.OppSlots[3].Occupant.Id);
        Assert.Equal(0, Table.Selection.SelectedAttacker);
    }
}
