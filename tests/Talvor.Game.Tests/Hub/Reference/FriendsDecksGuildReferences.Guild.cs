/*
 * Exercises the guild screen in its two variants, browsing a list of sample guilds or showing a
 * member's own guild. GuildPage sets the static variant flag and then builds the screen, so the
 * flag must be chosen before Ensure runs. Tests select a guild by index or by click, then compare
 * the info panel and row styling with the parallel tables in GuildReferenceCopy and GuildStore.
 * Joining goes through GuildStore, which keeps the joined id.
 */
using Talvor.Runtime;
using TalvorTCG.Hub;
using TalvorTCG.Hub.Guild;

namespace TalvorTCG.Tests.Hub.Reference;

public sealed partial class FriendsDecksGuildReferences
{
    (RedAzielityGuild Screen, GameObject Page) GuildPage(bool member = false)
    {
        // Set on each call, false included, so a test does not inherit the variant used by an
        // earlier one.
        GuildReferenceCopy.PreferMemberFixture = member;
        var page = Page("Guild");
        return (RedAzielityGuild.Ensure(shell, page)!, page);
    }

    [Theory]
    [InlineData(5, 2)]
    [InlineData(-1, 0)]
    [InlineData(1, 1)]
    public void Choosing_a_guild_row_clamps_it_restyles_the_rows_and_shows_its_catalogue_id(int asked, int chosen)
    {
        var (s, page) = GuildPage();
        // An index outside 0 to 2 takes the nearest row: 5 selects 2 and -1 selects 0.
        s.Reference.SelectGuild(asked);
        Assert.Equal(chosen, s.Reference.RefSelectedIndex);
        for (var r = 0; r < 3; r++)
        {
            var row = page.Find("ListPanel/List/Row_" + r)!;
            Assert.Equal(r == chosen ? GuildReferenceCopy.RowOn : GuildReferenceCopy.RowBg, row.GetComponent<Image>()!.Color);
            Assert.Equal(r == chosen, row.FindChild("Stroke_T") != null);
            // Restyling must not add a second separator; counting Sep children catches a row
            // decorated twice.
            Assert.Single(row.Children, c => c.Name == "Sep");
        }
        Assert.Equal(GuildReferenceCopy.DisplayNames[chosen].ToUpperInvariant(), s.Reference.InfoTitleText);
        // Names, tags and catalogue entries are matched by position, so reordering one table alone
        // breaks this pairing.
        Assert.Equal("ID : " + GuildStore.Catalog[chosen].Id, s.Reference.InfoIdText);
        Assert.Equal(GuildReferenceCopy.DisplayTags[chosen], s.Reference.InfoTagText);
    }

    [Fact]
    public void The_browse_variant_opens_on_the_first_guild_with_its_footer_and_a_book_of_no_element_of_its_own()
    {
        var (s, page) = GuildPage();
        Assert.False(s.GameView);
        AssertBookOfChromeOnly("guilde");
        // The shown name and the stored id are different words for the same guild, so neither can
        // be derived from the other.
        Assert.Equal(("VARNHOLD", "ID : bracklund"), (s.Reference.InfoTitleText, s.Reference.InfoIdText));
        Assert.Equal("INVITATIONS (3)", Text(page, "Bar_INVITATIONS_3/T").Text);
        // The sequence is compared in child order, so adding or moving a footer button means
        // updating this list.
        Assert.Equal(new[] { "Bar_RECHERCHER", "Bar_REJOINDRE_VITE", "Bar_CRÉER_GUILDE", "Bar_INVITATIONS_3" },
            page.Children.Select(c => c.Name).Where(n => n.StartsWith("Bar_", StringComparison.Ordinal)));
        // clicking a row chooses it
        Click(page, "ListPanel/List/Row_2");
        Assert.Equal(2, s.Reference.RefSelectedIndex);
    }

    [Fact]
    public void The_member_variant_builds_no_list_info_or_footer_and_ignores_row_choices()
    {
        var (s, page) = GuildPage(member: true);
        Assert.True(GuildReferenceCopy.RefMemberMode);
        foreach (var gone in new[] { "Banner", "ListPanel", "Info", "Footer", "Bar_INVITATIONS_3" }) Assert.Null(page.Find(gone));
        Assert.Equal("VARNHOLD", Text(page, "MemberCard/Name").Text);
        Assert.Equal(6, page.Children.Count(c => c.Name.StartsWith("Tab_", StringComparison.Ordinal)));
        Assert.NotNull(page.Find("ChatBar"));
        // There are no rows to restyle in this variant, so the call must return without failing
        // and leave the index at 0.
        s.Reference.SelectGuild(2);
        Assert.Equal(0, s.Reference.RefSelectedIndex);
        AssertBookOfChromeOnly("guilde");
    }

    [Fact]
    public void A_missing_rank_sprite_shows_the_rank_number_in_its_colour() => WithoutArt(() =>
    {
        var (_, page) = GuildPage();
        for (var r = 0; r < 3; r++)
        {
            var number = Text(page, "ListPanel/List/Row_" + r + "/RankT");
            // Row index 0 shows rank 1, and the number takes the colour at the same index in
            // RankColors.
            Assert.Equal(((r + 1).ToString(), GuildReferenceCopy.RankColors[r]), (number.Text, number.Color));
            // no box of the same colour under it
            Assert.Equal(Color.Clear, page.Find("ListPanel/List/Row_" + r + "/Rank")!.GetComponent<Image>()!.Color);
        }
    });

    [Fact]
    public void With_the_bronze_medal_shipped_the_third_row_shows_no_number()
    {
        var (_, page) = GuildPage();
        Assert.Null(page.Find("ListPanel/List/Row_2/RankT"));
    }

    [Fact]
    public void Joining_stores_the_chosen_sample_guild_and_an_id_outside_the_catalogue_stores_nothing()
    {
        var (s, page) = GuildPage();
        // A refused join is checked before the valid ones, while HasGuild can still show that
        // nothing was stored.
        Assert.False(GuildStore.TryJoin("nowhere"));
        Assert.False(GuildStore.HasGuild);
        Click(page, "Info/Join");
        Assert.Equal("bracklund", GuildStore.JoinedId);
        // Nothing is left pending after the click, so the joined id does not wait for a later
        // save.
        Assert.False(Preferences.IsDirty);
        s.Reference.SelectGuild(1);
        Click(page, "Bar_REJOINDRE_VITE");
        // The quick-join button uses the row chosen just above, and its id replaces the guild
        // joined earlier.
        Assert.Equal("quorvane", GuildStore.JoinedId);
    }
}
