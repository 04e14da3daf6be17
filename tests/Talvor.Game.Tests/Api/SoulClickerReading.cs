/*
 * Checks how soul clicker JSON becomes records, calling TalvorSoulClickerApi's Parse, Stage and
 * Rank directly with no request sent. The rows feed in missing, mistyped and oversized members to
 * pin which ones fall back, which are clamped and which wrap. The later tests cover the status
 * that Demo builds from a given energy and its table of stages. Demo takes its names from the
 * static HubSettings.Language, and several tests expect French, so the test that changes the
 * language must put it back.
 */
using System.Numerics;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using static TalvorTCG.Tests.Api.MatchJson;

namespace TalvorTCG.Tests.Api;

/// <summary>The soul clicker's records: the status with its rules and stages, the stage, drop and rank rows, colours and the demo status.</summary>
[Collection(StaticState.Name)]
public sealed class SoulClickerReading
{
    static ClickerStatusDto Status(string json) => TalvorSoulClickerApi.Parse(Object(json));

    /// <summary>
    /// A fragment without outer braces, so that a test can join it to other members. The stray 7
    /// must be skipped, which leaves three stages with thresholds 0, 100 and 1000.
    /// </summary>
    const string ThreeStages = "\"awakenings\":[{\"level\":0,\"energy\":0},7,{\"level\":1,\"energy\":100},{\"level\":2,\"energy\":1000}]";

    /// <summary>
    /// Defaults apply when there is no rules object at all. Once there is one, a missing or
    /// mistyped member counts as 0 and is raised to 1, so a lone clicksPerSecond still gives a
    /// maxBatch of 1. The limits show in 500 becoming 100 and 1e300 becoming 30. Integers wrap
    /// before the clamp: 4294967301 is 2^32 + 5 and gives 5, while 2147483648 turns negative and
    /// gives 1.
    /// </summary>
    [Theory]
    [InlineData("{}", 100, 30, 4)]
    [InlineData("""{"rules":"fast"}""", 100, 30, 4)]
    [InlineData("""{"rules":{"maxBatch":500,"clicksPerSecond":0}}""", 100, 1, 1)]
    [InlineData("""{"rules":{"clicksPerSecond":12,"autoPerSecond":6}}""", 1, 12, 6)]
    [InlineData("""{"rules":{"maxBatch":"50","clicksPerSecond":2.9,"autoPerSecond":4294967301}}""", 1, 2, 5)]
    [InlineData("""{"rules":{"maxBatch":-3,"clicksPerSecond":1e300,"autoPerSecond":2147483648}}""", 1, 30, 1)]
    public void The_tap_rules_keep_their_defaults_without_a_rules_object_and_are_clamped_with_one(string json, int maxBatch, int perSecond, int auto)
    {
        var s = Status(json);
        Assert.Equal((maxBatch, perSecond, auto), (s.maxBatch, s.clicksPerSecond, s.autoPerSecond));
    }

    /// <summary>
    /// Presence decides, not value: an energy of null or "12" reads as 0, and the click total
    /// stands in just when the member is absent. 9007199254740993 is 2^53 + 1, which a double
    /// cannot hold, so it proves whole numbers are not read through one. Fractions are cut, and
    /// values beyond 64 bits stop at the ends of long.
    /// </summary>
    [Theory]
    [InlineData("""{"energy":null,"totalClicks":700}""", 0, 700)]
    [InlineData("""{"energy":"12","totalClicks":700}""", 0, 700)]
    [InlineData("""{"totalClicks":700}""", 700, 700)]
    [InlineData("""{"energy":25000000000.9,"totalClicks":3000000000}""", 25000000000, 3000000000)]
    [InlineData("""{"energy":9007199254740993,"totalClicks":-2147483649}""", 9007199254740993, -2147483649)]
    [InlineData("""{"energy":1e300,"totalClicks":-123456789012345678901234567890}""", long.MaxValue, long.MinValue)]
    public void Energy_is_the_energy_member_whenever_it_exists_and_reads_past_32_bits_exactly(string json, long energy, long clicks)
    {
        var s = Status(json);
        Assert.Equal((energy, clicks), (s.energy, s.totalClicks));
    }

    [Fact]
    public void Int_fields_keep_the_low_32_bits_and_64_bit_totals_read_whole()
    {
        // 4294967303 is 2^32 + 7, so the int field keeps 7, while the 64-bit gold total stays
        // whole. Text and null read as 0, and 2.5 orbs are cut to 2.
        var s = Status("""{"sequence":4294967303,"receiptWindowStart":"3","totals":{"gold":5000000000,"spiritOrbs":2.5,"zubraneGems":null,"boosters":3}}""");
        Assert.Equal((7, 0, 5000000000L, 2L, 0L, 3L), (s.sequence, s.receiptWindowStart, s.gold, s.orbs, s.gems, s.boosters));
    }

    /// <summary>
    /// The stage is the highest whose threshold the energy has reached, and an exact 1000 counts as
    /// reached. An energy of -1 lies below the first threshold and still gets stage 0 instead of
    /// none.
    /// </summary>
    [Theory]
    [InlineData(150, 1)]
    [InlineData(5, 0)]
    [InlineData(1000, 2)]
    [InlineData(-1, 0)]
    public void Without_a_current_stage_the_stage_reached_by_the_energy_is_taken(long energy, int level)
    {
        var s = Status("{\"energy\":" + energy + "," + ThreeStages + "}");
        Assert.Equal(3, s.stages.Count);
        Assert.Equal(level, s.awakening!.level);
    }

    [Fact]
    public void A_current_stage_sent_is_kept_and_the_next_stage_follows_it_by_level()
    {
        // By energy alone, 5 would mean stage 0, so getting level 1 shows that the stage sent
        // wins. Next is then sought from that level, not from the energy.
        var s = Status("{\"energy\":5,\"awakening\":{\"level\":1,\"name\":\"Étincelle\"}," + ThreeStages + "}");
        Assert.Equal(("Étincelle", 2), (s.awakening!.name, s.Next!.level));

        // 5000 is past the last threshold, so there is no next stage to find. A record with no
        // current stage gives null as well.
        var last = Status("{\"energy\":5000," + ThreeStages + "}");
        Assert.Equal(2, last.awakening!.level);
        Assert.Null(last.Next);
        Assert.Null(new ClickerStatusDto().Next);
    }

    [Fact]
    public void Without_stages_the_stage_for_any_energy_is_the_current_one_or_none()
    {
        // With no list to search, StageFor ignores the energy and returns the current stage object
        // itself, or null when there is none.
        Assert.Null(new ClickerStatusDto().StageFor(10));
        var s = Status("""{"awakening":{"level":3}}""");
        Assert.Same(s.awakening, s.StageFor(0));
        Assert.Same(s.awakening, s.StageFor(long.MaxValue));
    }

    [Fact]
    public void Recent_rewards_batches_and_the_answered_batch_keep_only_what_reads()
    {
        // A recent entry counts when its "reward" is an object: the entry without one, the reward
        // of 3 and the bare 7 are dropped. A reward lacking a kind or a name is kept, with null in
        // its place. Among the batch ids, values that are not text fall out and the repeated "b-1"
        // counts once.
        var s = Status("""
            {"recent":[{"reward":{"kind":"gold","amount":5}},{"kind":"gold"},{"reward":3},7,{"reward":{"name":"Rayonnement","amount":3000000000}}],
             "recentBatches":["b-1",3,"b-2",null,"b-1"],
             "batch":{"requestId":"b-2","rewards":[{"kind":"booster","amount":1},"x"]}}
            """);
        Assert.Equal(new (string?, string?, long)[] { ("gold", null, 5L), (null, "Rayonnement", 3000000000L) }, s.recent.Select(d => (d.kind, d.name, d.amount)));
        // Sorted before comparing, so the test does not depend on the order in which the ids are
        // held.
        Assert.Equal(["b-1", "b-2"], s.recentBatches.Order());
        Assert.Equal(("b-2", "booster"), (s.batchId, s.batchRewards.Single().kind));
        // A numeric request id reads as null, and a status without a batch has an empty reward
        // list, not a null one.
        Assert.Equal((null, 0), (Status("""{"batch":{"requestId":4,"rewards":{}}}""").batchId, Status("{}").batchRewards.Count));
    }

    /// <summary>
    /// Power is raised to at least 1, and so is the missing autoPerSecond. The threshold follows
    /// the same presence rule as the status energy: a null energy gives 0 even beside 500 clicks,
    /// which are used when energy is absent.
    /// </summary>
    [Theory]
    [InlineData("""{"power":0,"clicks":500}""", 1, 500)]
    [InlineData("""{"clicks":500}""", 1, 500)]
    [InlineData("""{"energy":null,"clicks":500,"power":7}""", 7, 0)]
    [InlineData("""{"energy":30000000000,"clicks":500,"power":-4}""", 1, 30000000000)]
    public void A_stage_taps_for_at_least_1_and_takes_its_threshold_from_energy_else_clicks(string json, long power, long threshold)
    {
        var stage = TalvorSoulClickerApi.Stage(Object(json))!;
        Assert.Equal((power, threshold, 1), (stage.power, stage.energy, stage.autoPerSecond));
        Assert.Null(TalvorSoulClickerApi.Stage(null));
    }

    /// <summary>
    /// For the claim any value but null will do, even 0, since the date is not parsed. The
    /// qualified flag is stricter: the text "true" does not count.
    /// </summary>
    [Theory]
    [InlineData("{}", "?", false)]
    [InlineData("""{"name":5,"rewardClaimedAt":null}""", "?", false)]
    [InlineData("""{"name":"Ana","rewardClaimedAt":"2026-12-01T00:00:00Z"}""", "Ana", true)]
    [InlineData("""{"rewardClaimedAt":0,"qualified":"true"}""", "?", true)]
    public void A_rank_is_named_at_least_by_a_question_mark_and_claimed_by_any_date_value(string json, string name, bool claimed)
    {
        var rank = TalvorSoulClickerApi.Rank(Object(json))!;
        Assert.Equal((name, claimed, false), (rank.name, rank.rewardClaimed, rank.qualified));
    }

    /// <summary>
    /// Hex needs its # with no space before it, and a five-digit or non-hex value falls back. Short
    /// forms double each digit, so the 8 in "#0F08" becomes 0x88, and alpha comes last. Names match
    /// whatever their case.
    /// </summary>
    [Theory]
    [InlineData(null, 0.95f, 0.42f, 0.13f, 1f)]
    [InlineData("", 0.95f, 0.42f, 0.13f, 1f)]
    [InlineData("nope", 0.95f, 0.42f, 0.13f, 1f)]
    [InlineData("ffffff", 0.95f, 0.42f, 0.13f, 1f)]
    [InlineData("#12345", 0.95f, 0.42f, 0.13f, 1f)]
    [InlineData("#ggg", 0.95f, 0.42f, 0.13f, 1f)]
    [InlineData(" #fff", 0.95f, 0.42f, 0.13f, 1f)]
    [InlineData("#ffffff", 1f, 1f, 1f, 1f)]
    [InlineData("#0F08", 0f, 1f, 0f, 0x88 / 255f)]
    [InlineData("#f26a2180", 0xF2 / 255f, 0x6A / 255f, 0x21 / 255f, 0x80 / 255f)]
    [InlineData("rebeccapurple", 0x66 / 255f, 0x33 / 255f, 0x99 / 255f, 1f)]
    [InlineData("Orange", 1f, 0xA5 / 255f, 0f, 1f)]
    public void A_stage_colour_reads_as_html_or_falls_back_to_orange(string? color, float r, float g, float b, float a) =>
        Assert.Equal(new Vector4(r, g, b, a), new ClickerStageDto { color = color }.Tint);

    [Fact]
    public void The_demo_status_stands_at_the_stage_its_energy_reached()
    {
        // 32450 lies between the thresholds of stages 4 (20000) and 5, and the awarded stage
        // follows the one reached.
        var s = TalvorSoulClickerApi.Demo(32450);
        // Resolved through HubLocale.T because the drop's name depends on the language in force.
        var booster = HubLocale.T("Booster Velmarquine", "Velmarquine Booster");
        Assert.Equal((4, "Rayonnement", 20000L, 4, 5), (s.awakening!.level, s.awakening.name, s.awakening.energy, s.awardedAwakening, s.Next!.level));
        Assert.Equal((true, 32450L, 9120L, 12, 8, 100, 30), (s.demo, s.energy, s.totalClicks, s.sequence, s.autoPerSecond, s.maxBatch, s.clicksPerSecond));
        Assert.Equal((3120L, 41L, 2L, 1L), (s.gold, s.orbs, s.gems, s.boosters));
        Assert.Equal(
            new (string?, string?, long)[] { ("gold", null, 12L), ("spiritOrbs", null, 1L), ("gold", null, 9L), ("booster", booster, 1L), ("gold", "Rayonnement", 600L) },
            s.recent.Select(d => (d.kind, d.name, d.amount)));

        // The first stage's colour is close to the fallback orange but not equal to it, so the
        // exact comparison shows that the colour was really parsed.
        var start = TalvorSoulClickerApi.Demo(0);
        Assert.Equal((0, 0, "Âme naissante", "魂", new Vector4(0xF2 / 255f, 0x6A / 255f, 0x21 / 255f, 1f)),
            (start.awakening!.level, start.awardedAwakening, start.awakening.name, start.awakening.glyph, start.awakening.Tint));
    }

    [Fact]
    public void The_demo_stages_follow_the_table_with_64_bit_thresholds()
    {
        var stages = TalvorSoulClickerApi.Demo(0).stages;
        // Levels match list positions from 0 to 20, which lets the checks below use a level as an
        // index.
        Assert.Equal(Enumerable.Range(0, 21), stages.Select(st => st.level));
        Assert.Equal([1L, 2L, 7L, 110L, 12089L], new[] { 0, 1, 4, 10, 20 }.Select(l => stages[l].power));
        Assert.Equal((5000000000L, 10000000000L, 25000000000L), (stages[18].energy, stages[19].energy, stages[20].energy));
        Assert.Equal(("Au-delà de l\u2019éternité", "永", 28, 50000, 150, 25, 5),
            (stages[20].name, stages[20].glyph, stages[20].autoPerSecond, stages[20].gold, stages[20].orbs, stages[20].gems, stages[20].boosters));
        // Pairs each stage with the one after it. Thresholds must rise strictly, or two stages
        // would be reached at the same energy; power may stay level but not drop.
        Assert.True(stages.Zip(stages.Skip(1)).All(p => p.First.energy < p.Second.energy && p.First.power <= p.Second.power));

        var top = TalvorSoulClickerApi.Demo(30000000000);
        Assert.Equal((20, (ClickerStageDto?)null), (top.awakening!.level, top.Next));
    }

    [Fact]
    public void Each_demo_status_is_built_anew()
    {
        // Changing the first result must reach neither a later one nor the static Table, so Demo
        // has to build new stages and a new recent list per call.
        var first = TalvorSoulClickerApi.Demo(0);
        first.stages[0].name = "changed";
        first.recent.Clear();
        var second = TalvorSoulClickerApi.Demo(0);
        Assert.Equal(("Âme naissante", 5), (second.stages[0].name, second.recent.Count));
        Assert.Equal("Âme naissante", TalvorSoulClickerApi.Table[0].Name);
    }

    [Fact]
    public void The_demo_names_its_awakenings_in_the_player_s_language()
    {
        // The language is static and outlives the test, so it is restored in the finally block
        // even when an assertion fails. It is set before Demo runs, because the names are chosen
        // during that call.
        var before = HubSettings.Language;
        try
        {
            HubSettings.Language = HubLanguage.En;
            var stages = TalvorSoulClickerApi.Demo(0).stages;
            Assert.Equal(("Newborn soul", "Beyond eternity"), (stages[0].name, stages[20].name));
            Assert.All(stages, st => Assert.Null(LanguageOf(st.name)));
        }
        finally { HubSettings.Language = before; }

        // Returns the name itself when it holds a listed French character, such as the à in
        // "Au-delà", so that a failed assertion shows the untranslated name; otherwise null.
        static string? LanguageOf(string? name) => name != null && name.Any(c => "àâçéèêëîïôöùûüÿœ’".Contains(c)) ? name : null;
    }
}
