/*
 * Checks the section list of AdminSections and the matching of AdminRail.RailMatch directly, with
 * no console opened. The first test pins the list itself, the other two filter it by rank and by
 * search text. Sections returns one shared instance, so a test that altered a section would alter
 * it for the rest.
 */
using TalvorTCG.Hub.Staff;
using W = TalvorTCG.Hub.Staff.HubAdminWindow;

namespace TalvorTCG.Tests.Hub.Staff;

/// <summary>The console's sections: one list of 35 in rail order, what each rank sees, and the rail search over it.</summary>
public sealed class ConsoleCatalogue
{
    [Fact]
    public void The_catalogue_is_one_list_of_35_sections_grouped_in_order()
    {
        var all = AdminSections.Sections();
        Assert.Same(all, AdminSections.Sections());
        Assert.Equal(35, all.Count);
        Assert.Equal("dash", all[0].key);
        Assert.Equal("dev", all[^1].key);
        Assert.Equal(35, all.Select(s => s.key).Distinct().Count());
        // 10 + 7 + 18 makes the 35, and comparing in sequence also proves that each group is one
        // unbroken run.
        Assert.Equal(Enumerable.Repeat("PILOTAGE", 10).Concat(Enumerable.Repeat("JOUEURS", 7)).Concat(Enumerable.Repeat("CONTENU", 18)), all.Select(s => s.group));
        foreach (var support in all.Where(s => s.key is "contact" or "tickets"))
            Assert.Equal((1, 1, 2, 2), (support.role, support.updRole, support.createRole, support.delRole));
        Assert.Equal(("PUT", "PATCH"), (all.Single(s => s.key == "theme").saveMethod, all.Single(s => s.key == "gamecfg").saveMethod));
        Assert.All(all.Where(s => s.key is "system" or "bots" or "pay" or "balance" or "fiat" or "dev"), s => Assert.True(s.readOnly));
        Assert.Equal("{\n  \"key\": \"\",\n  \"value\": null\n}", all.Single(s => s.key == "settings").createBody);
        // A section that sets nothing gets a table, role 2, PATCH for both verbs and empty action
        // lists instead of null ones.
        var fresh = new AdminSections.Sec();
        Assert.Equal((AdminSections.Kind.Table, 2, "PATCH", "PATCH", 0, 0), (fresh.kind, fresh.role, fresh.updateMethod, fresh.saveMethod, fresh.acts.Count, fresh.tops.Count));
        Assert.Equal(16, AdminSections.PayKeys.Length);
        Assert.Equal(16, AdminSections.PayNames.Length);
    }

    /// <summary>
    /// A section shows when rank &gt;= role. Rank 0 sees nothing, so no section has a role below 1,
    /// and dev alone needs rank 3. Order counts too, as the keys are compared in sequence.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "dash logs users reports contact tickets partners posts")]
    [InlineData(2, "all but dev")]
    [InlineData(3, "all")]
    public void Each_rank_sees_the_sections_of_its_role_and_below(int rank, string keys)
    {
        var seen = AdminSections.Sections().Where(s => rank >= s.role).Select(s => s.key!).ToList();
        var all = AdminSections.Sections().Select(s => s.key!).ToList();
        var expected = keys switch
        {
            "all" => all,
            "all but dev" => all.Where(k => k != "dev").ToList(),
            _ => keys.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToList(),
        };
        Assert.Equal(expected, seen);
    }

    /// <summary>
    /// A single unmatched word rejects the section, as "reglages zzz" shows. The test trims the
    /// query itself before calling RailMatch.
    /// </summary>
    [Theory]
    [InlineData("reglages", "settings")]
    [InlineData("  reglages ", "settings")]
    [InlineData("RÉGLAGES", "settings")]
    [InlineData("discord grades", "staff")]
    [InlineData("grades discord", "staff")]
    [InlineData("reglages zzz", "")]
    public void The_rail_search_finds_every_word_in_any_order_accents_and_case_aside(string q, string keys) =>
        Assert.Equal(keys, string.Join(' ', AdminSections.Sections().Where(s => AdminRail.RailMatch(s, q.Trim())).Select(s => s.key)));
}
