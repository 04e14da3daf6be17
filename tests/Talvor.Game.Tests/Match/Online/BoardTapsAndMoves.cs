/*
 * Drives the online duel board through its tap handlers and checks what comes out: a refusal
 * toast, a changed selection, or a JSON move at the test backend. The refusal and selection tests
 * open the demo match as a preview and read the screen's state directly. The move test registers
 * its GET and POST routes first, opens the board on them and compares the recorded bodies in
 * order. There, Tap lets a move end before the next tap, and Skill presses the button the board
 * itself has built.
 */
using System.Text.Json.Nodes;
using Newtonsoft.Json.Linq;
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Hub.Online;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Match.Online;

/// <summary>Taps on hand cards, slots and skills: the refusals the player reads, and the moves the backend receives.</summary>
public sealed class BoardTapsAndMoves(BackendFixture fixture) : BoardTest(fixture)
{
    /// <summary>
    /// The first string is a small script: an optional prefix up to the colon sets up the match,
    /// and the comma-separated steps after it are tapped in order. In "own 0, enemy 4" the first
    /// tap selects m1 and the second aims at o3, which o1 shields from slot 1.
    /// </summary>
    public static TheoryData<string, string> RefusalCases => new()
    {
        { "off turn: hand h1", "CE N'EST PAS TON TOUR" },
        { "prep: hand h1", "PAS ASSEZ DE ZUBRANE" },
        { "hand h2, own 5", "EMPLACEMENT DÉGÂTS — PAS POUR CETTE CARTE" },
        { "tired: own 3", "CETTE UNITÉ A DÉJÀ AGI" },
        { "enemy 1", "CHOISIS D'ABORD UNE DE TES UNITÉS PRÊTES" },
        { "own 0, enemy 4", "BRISE D'ABORD LE TANK DE CETTE COLONNE" },
        { "own 0, cooling", "TECHNIQUE EN RECHARGE" },
        { "own 0, dear", "PAS ASSEZ DE ZUBRANE" },
    };

    [Theory]
    [MemberData(nameof(RefusalCases))]
    public void A_refused_tap_toasts_why_and_selects_nothing_new(string taps, string toast)
    {
        var m = Demo(prep: taps.StartsWith("prep", StringComparison.Ordinal), myTurn: !taps.StartsWith("off", StringComparison.Ordinal));
        // field[1] is m2, the unit in slot 3 that the step "own 3" taps.
        if (taps.StartsWith("tired", StringComparison.Ordinal)) m.Player(DuelDemoMatch.DemoMe)!.field[1].canAttack = false;
        var s = Preview(m);
        var before = (string?)null;
        // Without a colon IndexOf gives -1, so the slice starts at 0 and the whole string is read
        // as steps.
        foreach (var tap in taps[(taps.IndexOf(':') + 1)..].Split(',', StringSplitOptions.TrimEntries))
        {
            // Overwritten ahead of each tap, so after the loop it holds the selection just before
            // the last one. In "hand h2, own 5" that is h2, which the refused slot must leave
            // selected.
            before = s.Selection.Hand ?? s.Selection.Unit;
            var unit = s.Shown!.Player(DuelDemoMatch.DemoMe)!.AtSlot(0)!;
            switch (tap.Split(' '))
            {
                case ["hand", var id]: s.Picks.OnHandTap(id); break;
                case ["own", var slot]: s.Picks.OnSlotTap(true, int.Parse(slot)); break;
                case ["enemy", var slot]: s.Picks.OnSlotTap(false, int.Parse(slot)); break;
                // The flag is false in both skill steps and only the last number differs: 2 must
                // give the recharge toast and 0 the zubrane toast, so a cooldown is reported ahead
                // of the cost.
                case ["cooling"]: s.Picks.ChooseSkill(unit, unit.skills[1], false, 2); break;
                case ["dear"]: s.Picks.ChooseSkill(unit, unit.skills[1], false, 0); break;
            }
        }
        Assert.Equal(toast, s.ToastText);
        Assert.Equal(before, s.Selection.Hand ?? s.Selection.Unit);
    }

    /// <summary>
    /// Complete tags are dropped, while a lone "&lt;" is kept inside noparse so that the text
    /// renderer prints it instead of reading a tag.
    /// </summary>
    [Fact]
    public void Toasts_show_the_server_s_text_without_its_markup()
    {
        var s = Preview(Demo());
        s.Toast("<color=red>REFUS</color> a<b", true);
        Assert.Equal("REFUS a<noparse><</noparse>b", s.ToastText);
    }

    [Fact]
    public void Taps_on_cards_gone_from_the_state_and_empty_table_taps_are_ignored_silently()
    {
        var s = Preview(Demo());
        s.Picks.OnHandTap("gone");
        s.Picks.OnSlotTap(false, 0);
        s.Picks.OnSlotTap(true, 1);
        Assert.Null(s.ToastText);
        Assert.Equal((null, null, null), s.Selection);

        // A second tap on the selected unit drops it, and so does a tap on an empty own slot. With
        // a hand card held, tapping an own unit moves the selection to that unit instead of
        // refusing the occupied slot.
        s.Picks.OnSlotTap(true, 0);
        s.Picks.OnSlotTap(true, 0);
        Assert.Null(s.Selection.Unit);
        s.Picks.OnSlotTap(true, 0);
        s.Picks.OnSlotTap(true, 2);
        Assert.Null(s.Selection.Unit);
        s.Picks.OnHandTap("h1");
        Assert.Equal("h1", s.Selection.Hand);
        s.Picks.OnSlotTap(true, 0);
        Assert.Equal((null, "m1"), (s.Selection.Hand, s.Selection.Unit));
    }

    [Fact]
    public void Moves_carry_the_exact_bodies_and_targetless_skills_fire_at_the_button()
    {
        // Both routes answer with this same match, so no unit is spent by its move and m1 can act
        // four times in a row.
        var json = MatchJson();
        Backend.On("GET", MatchPath, _ => Reply.Data(JsonNode.Parse(json)));
        Backend.On("POST", ActionPath, _ => Reply.Data(new { success = true, match = JsonNode.Parse(json) }));
        var s = OnBoard();
        Assert.True(s.MyTurn);

        Tap(s, () => s.Picks.OnHandTap("h1"));
        Tap(s, () => s.Picks.OnHandTap("h1"));
        Tap(s, () => s.Picks.OnHandTap("h2"));
        Tap(s, () => s.Picks.OnSlotTap(true, 1));
        Tap(s, () => s.Picks.OnSlotTap(true, 0));
        Tap(s, () => s.Picks.OnSlotTap(false, 1));
        // m1 must be tapped anew because a sent move clears the selection; if it stayed selected,
        // this tap would drop it and the skill could not be aimed.
        Tap(s, () => s.Picks.OnSlotTap(true, 0));
        Tap(s, () => Skill(s, "m1", "s-m1"));
        Tap(s, () => s.Picks.OnSlotTap(false, 5));
        foreach (var k in new[] { "w-m1", "e-m1" })
        {
            Tap(s, () => s.Picks.OnSlotTap(true, 0));
            Tap(s, () => Skill(s, "m1", k));
        }
        Tap(s, () => s.Picks.OnSlotTap(true, 3));
        Tap(s, () => s.Picks.OnSlotTap(false, 1));
        Tap(s, () => s.Picks.OnSlotTap(true, 4));
        Tap(s, () => Skill(s, "m3", "s-m3"));
        // s-m3 wants an ally, so the enemy tap sends nothing and leaves the skill armed; the tap
        // on slot 4 then casts it on m3 itself.
        Tap(s, () => s.Picks.OnSlotTap(false, 1));
        Assert.Equal("s-m3", s.Selection.Skill);
        Tap(s, () => s.Picks.OnSlotTap(true, 4));

        var bodies = SentMoves();
        Assert.Equal(
        [
            """{"type":"PLAY_CARD","payload":{"cardInstanceId":"h1"}}""",
            """{"type":"PLAY_CARD","payload":{"cardInstanceId":"h2","slotIndex":1}}""",
            """{"type":"ACTIVATE_ABILITY","payload":{"casterInstanceId":"m1","skillId":"b-m1","targetInstanceId":"o1"}}""",
            """{"type":"ACTIVATE_ABILITY","payload":{"casterInstanceId":"m1","skillId":"s-m1","targetInstanceId":"o2"}}""",
            """{"type":"ACTIVATE_ABILITY","payload":{"casterInstanceId":"m1","skillId":"w-m1"}}""",
            """{"type":"ACTIVATE_ABILITY","payload":{"casterInstanceId":"m1","skillId":"e-m1"}}""",
            """{"type":"ATTACK","payload":{"attackerInstanceId":"m2","targetInstanceId":"o1"}}""",
            """{"type":"ACTIVATE_ABILITY","payload":{"casterInstanceId":"m3","skillId":"s-m3","targetInstanceId":"m3"}}""",
        ], bodies);
    }

    // the demo for the signed-in "u-ana": enemies o1 o2 o3, m1 with a "SELF" and an "ENEMY_ALL" skill, m2 without skills
    static string MatchJson()
    {
        var o = DuelDemoMatch.ProbeMatchJson(false, false);
        o["id"] = FixtureMatch.MatchId;
        var players = (JArray)o["gameState"]!["engine"]!["players"]!;
        var opp = (JArray)players[1]["field"]!;
        foreach (var (id, slot) in new[] { ("o1", 1), ("o2", 5), ("o3", 4) })
            opp.Add(JObject.Parse(DuelDemoMatch.PCard(id, id, "c-" + id, 1000, 2000, 2000, 1, slot, false, null, false)));
        var mine = (JArray)players[0]["field"]!;
        var skills = (JArray)mine[0]["skills"]!;
        skills.Add(new JObject { ["id"] = "w-m1", ["name"] = "Garde", ["target"] = OnlineSkill.Self });
        skills.Add(new JObject { ["id"] = "e-m1", ["name"] = "Tempête", ["target"] = OnlineSkill.EnemyAll });
        // With no skill to fall back on, m2 attacks with a plain ATTACK, where m1 without a chosen
        // skill sends its b-m1.
        mine[1]["skills"] = new JArray();
        // Replacing in the serialized text, quotes included, renames the player wherever the id
        // stands as a whole string and leaves longer words containing "me" alone.
        return o.ToString().Replace("\"me\"", "\"u-ana\"", StringComparison.Ordinal);
    }

    void Tap(OnlineDuelScreen s, Action tap)
    {
        tap();
        StepUntil(() => !s.Acting, "the move did not end");
    }

    /// <summary>
    /// The button's name ends in the skill's index within the unit's list, so the unit has to be
    /// selected first for the bar to show it. An unknown skill gives index -1 and fails at the
    /// NotNull check.
    /// </summary>
    static void Skill(OnlineDuelScreen s, string unit, string skill)
    {
        var button = Live(s.SkillBar, "Skill" + s.Shown!.Player("u-ana")!.field.First(c => c.instanceId == unit).skills.FindIndex(k => k.id == skill));
        Assert.NotNull(button);
        button.GetComponent<Talvor.Runtime.Button>()!.OnClick.Invoke();
    }
}
