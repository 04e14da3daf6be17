/*
 * Checks the static helpers of HubAchievementsWindow and the medal file lookup of MedalArt, with
 * no window opened. Small lists built by A go through Entries, RailIds and InCat, and the
 * resulting names or ids are compared in order. The other tests pass single values to Cat, Short
 * and AchievementFile, including unknown ones that must take a fallback.
 */
using TalvorTCG.Api;
using TalvorTCG.Hub.Achievements;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Achievements;

/// <summary>What the hall and the older window share: the order of the grid, the rail's rows, the category lookup, short numbers and the medal pictures' names.</summary>
public sealed class AchievementCatalogue
{
    /// <summary>
    /// The name doubles as the id, so expected results can be written as names. The defaults give a
    /// visible COMBAT achievement, not started, at 0 of 10.
    /// </summary>
    static AchievementDto A(string name, string category = "COMBAT", int current = 0, int target = 10, bool unlocked = false, bool claimable = false,
        bool secret = false) =>
        new() { id = name, name = name, category = category, current = current, target = target, unlocked = unlocked, claimable = claimable, secretLocked = secret };

    [Fact]
    public void The_grid_lists_claimable_then_in_progress_by_progress_then_unlocked_by_code_units_then_secret()
    {
        var all = new[]
        {
            A("Secret", secret: true), A("Zèle", unlocked: true), A("Trente", current: 3), A("Zone", unlocked: true),
            A("Prêt", current: 10, unlocked: true, claimable: true), A("Quatre-vingts", current: 8),
        };
        // 8 of 10 comes before 3 of 10. Zone precedes Zèle because o has a lower code than è; a
        // French alphabetical sort would reverse them.
        Assert.Equal(["Prêt", "Quatre-vingts", "Trente", "Zone", "Zèle", "Secret"],
            HubAchievementsWindow.Entries(all, HubAchievementsWindow.All, "all").Select(a => a.name));
    }

    /// <summary>
    /// An unlocked achievement still to be claimed counts under both claim and done, while locked
    /// takes whatever is not unlocked, secret ones included.
    /// </summary>
    [Theory]
    [InlineData("claim", "Prêt")]
    [InlineData("done", "Prêt,Fini")]
    [InlineData("locked", "Encours,Voilé")]
    [InlineData("all", "Prêt,Encours,Fini,Voilé")]
    public void A_filter_keeps_its_share_and_locked_holds_the_secret_ones(string filter, string names)
    {
        var all = new[] { A("Fini", unlocked: true), A("Voilé", secret: true), A("Encours", current: 1), A("Prêt", unlocked: true, claimable: true) };
        Assert.Equal(names.Split(','), HubAchievementsWindow.Entries(all, HubAchievementsWindow.All, filter).Select(a => a.name));
    }

    [Fact]
    public void Ranking_counts_as_ranked_and_an_unknown_category_follows_the_catalogue_rows()
    {
        var all = new[] { A("e", "EVENT"), A("g", "GENERAL"), A("r1", "RANKING"), A("r2", "RANKED"), A("c", "COMBAT") };
        // RANKING and RANKED share one row, and EVENT comes last although it is first in the
        // input.
        Assert.Equal(["ALL", "COMBAT", "RANKED", "GENERAL", "EVENT"], HubAchievementsWindow.RailIds(all));
        Assert.Equal(["r1", "r2"], HubAchievementsWindow.InCat(all, "RANKED").Select(a => a.name));
        Assert.Equal(("CLASSÉ", "階", GameUi.Hex(0x6FA8FF)), HubAchievementsWindow.Cat("RANKING"));
        // An unknown category keeps its own id as label and takes the default sign and colour.
        Assert.Equal(("EVENT", "全", GameUi.Gold), HubAchievementsWindow.Cat("EVENT"));
    }

    /// <summary>
    /// Digits are cut, not rounded: 999,999 gives 999K and never 1000K. Shortening starts at
    /// 10,000.
    /// </summary>
    [Theory]
    [InlineData(9_999, "9999")]
    [InlineData(10_000, "10K")]
    [InlineData(999_999, "999K")]
    [InlineData(1_000_000, "1M")]
    [InlineData(1_500_000, "1.5M")]
    [InlineData(0, "0")]
    public void Short_numbers_keep_four_digits_then_thousands_then_millions(int n, string text) =>
        Assert.Equal(text, HubAchievementsWindow.Short(n));

    /// <summary>
    /// The secret flag wins over the category. Only known categories become file names, so text
    /// shaped like a path gives general.
    /// </summary>
    [Theory]
    [InlineData("COMBAT", false, "combat")]
    [InlineData("RANKING", false, "ranked")]
    [InlineData("BATTLE_PASS", false, "battle_pass")]
    [InlineData("EVENT", false, "general")]
    [InlineData("COMBAT", true, "secret")]
    [InlineData("../ranks/gold", false, "general")]
    public void A_category_names_its_medal_and_anything_else_the_general_one(string category, bool secret, string file) =>
        Assert.Equal(file, MedalArt.AchievementFile(category, secret));
}
