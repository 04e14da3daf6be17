/*
 * Checks HubGameMenu.Sections, the static catalogue, and what the drawer builds from it for a
 * given role and language. Tests sign in first, open the menu, then look nodes up by name: a
 * prefix such as Head_, Grid_, Tile_ or Link_ followed by a section title or an entry key. Layout
 * figures are read only after Host.Step has run a frame. Some tests overwrite an element of the
 * shared Sections array before opening the menu, and the base class copies the shipped sections
 * back in Dispose.
 */
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Hub.Menu;

/// <summary>What the drawer lists for whom, how its sections lay out, and the order numbers the entrance staggers by.</summary>
[Collection("Runtime state")]
public sealed class GameMenuCatalogue : GameMenuTest
{
    /// <summary>
    /// Reads the catalogue directly, with no account and no menu, so the 34 includes entries that a
    /// role would hide.
    /// </summary>
    [Fact]
    public void The_catalogue_holds_six_sections_and_thirty_four_entries_with_distinct_keys_and_both_languages()
    {
        var items = HubGameMenu.Sections.SelectMany(s => s.items).ToList();
        Assert.Equal(6, HubGameMenu.Sections.Length);
        Assert.Equal(34, items.Count);
        Assert.Equal(34, items.Select(i => i.key).Distinct(StringComparer.Ordinal).Count());
        Assert.All(items, i => Assert.False(string.IsNullOrEmpty(i.fr) || string.IsNullOrEmpty(i.en), i.key));
        // the hero section alone has subtitles and banners, the link section alone has no icons
        Assert.All(HubGameMenu.Sections[0].items, i => Assert.NotNull(i.banner));
        Assert.All(HubGameMenu.Sections[5].items, i => Assert.Null(i.icon));
        // Nulls are filtered out first, so an entry may go without art, but an icon or banner that
        // is named has to resolve.
        Assert.All(items.Where(i => i.icon != null), i => Assert.NotNull(TalvorTCG.UiKit.HubWebArt.Icon(i.icon)));
        Assert.All(items.Where(i => i.banner != null), i => Assert.NotNull(TalvorTCG.UiKit.HubBanners.Cover(i.banner, 282f / 112f)));
    }

    /// <summary>
    /// The counts come from the 34 entries: staff lose only TOURNOIS, which gives 33, and a player
    /// also loses ADMIN and PARTENAIRES, which gives 31. The role "ADMIN " with its trailing space
    /// counts as a plain player, so role names are matched exactly.
    /// </summary>
    [Theory]
    [InlineData("PLAYER", 31, false)]
    [InlineData("MODERATOR", 33, true)]
    [InlineData("SUPER_ADMIN", 33, true)]
    [InlineData("ADMIN ", 31, false)]
    public void A_player_sees_every_entry_but_the_tourneys_and_staff_also_see_partners_and_administration(string role, int count, bool staff)
    {
        SignedIn("ana", role);
        var keys = Keys(OpenMenu());
        Assert.Equal(count, keys.Count);
        Assert.DoesNotContain("TOURNOIS", keys);
        Assert.Equal(staff, keys.Contains("ADMIN"));
        Assert.Equal(staff, keys.Contains("PARTENAIRES"));
        // Filtering the catalogue by the shown keys keeps catalogue order, so the comparison fails
        // on a wrong order, a repeated entry or a key the catalogue lacks.
        var shipped = HubGameMenu.Sections.SelectMany(s => s.items).Select(i => i.key).Where(keys.Contains);
        Assert.Equal(shipped, keys);
    }

    [Fact]
    public void A_guest_sees_the_player_entries()
    {
        BootSession.EnterAsGuest();
        Assert.Equal(31, Keys(OpenMenu()).Count);
    }

    [Fact]
    public void Grids_take_the_height_of_their_rows_and_headings_theirs()
    {
        SignedIn("ana");
        var menu = OpenMenu();
        (string Row, float Height)[] rows =
        {
            ("Head_JOUER", 50f), ("Grid_JOUER", 248f), ("Grid_PROGRESSION", 240f), ("Grid_CARTES & FORGE", 122f),
            ("Grid_ÉCONOMIE", 122f), ("Grid_SOCIAL & COMPTE", 240f), ("Head_INFOS & LÉGAL", 46f),
        };
        // One frame has to pass before the heights are read, because the layout is worked out in
        // it.
        Host.Step();
        foreach (var (row, height) in rows) AssertNear(height, Node(menu, row).Rect.Height);
        // Four tiles, although the section also has an entry at index 4: that one is not shown to
        // a player.
        Assert.Equal(4, Node(menu, "Grid_JOUER").GameObject.ChildCount);
        Assert.Equal(HubGameMenu.HeroW, Node(menu, "Tile_ARCADE").Rect.Width);
    }

    [Fact]
    public void A_section_with_nothing_to_show_leaves_no_heading_and_takes_no_order_number()
    {
        var play = HubGameMenu.Sections[0];
        // Leaves the first section with only the entry a player is not shown, so nothing in it is
        // visible to ana. The record is copied by "with", but the array slot is shared by later
        // tests until Dispose restores it.
        HubGameMenu.Sections[0] = play with { items = new[] { play.items[4] } };
        SignedIn("ana");
        var menu = OpenMenu();
        // Matching on the end of the name catches the heading and the grid alike, inactive ones
        // included.
        Assert.Null(menu.Drawer!.GameObject.GetComponentsInChildren<RectTransform>(true).FirstOrDefault(r => r.Name.EndsWith("JOUER", StringComparison.Ordinal)));
        // the first heading shown takes order 0, its seven tiles 1 to 7, the next heading 8
        var progression = Node(menu, "Head_PROGRESSION").GameObject.FindChild("Face");
        var next = Node(menu, "Head_CARTES & FORGE").GameObject.FindChild("Face");
        // A delay is 0.08 s plus 0.018 s per order number, so order 8 starts at 0.224 s. The
        // longest delay is held at 0.45 s: order 20 gives 0.44, while order 21 would give 0.458
        // and is cut.
        AssertNear(0.08f, menu.Entrances.Single(e => e.face.GameObject == progression).delay, 1e-5f);
        AssertNear(0.08f + 0.018f * 8, menu.Entrances.Single(e => e.face.GameObject == next).delay, 1e-5f);
        Assert.Equal(0.45f, menu.Entrances.Max(e => e.delay));
    }

    [Fact]
    public void Link_rows_are_justified_to_the_list_width_and_an_over_wide_chip_stands_alone_at_its_own_width()
    {
        var links = HubGameMenu.Sections[5];
        var wide = new HubGameMenu.Item("LONG", new string('W', 60), new string('W', 60), null);
        // The wide chip goes in after the third link, so it has neighbours on both sides that must
        // not share its row. Its text is the same in both languages, which keeps the test
        // independent of the setting.
        HubGameMenu.Sections[5] = links with { items = links.items.Take(3).Append(wide).Concat(links.items.Skip(3)).ToArray() };
        SignedIn("ana");
        var menu = OpenMenu();
        Host.Step();
        var chips = Node(menu, "Links_INFOS & LÉGAL").GameObject.Children.Select(c => RectTransform.Of(c)!).ToList();
        // Chips of one row share exactly the same Y, so grouping by it recovers the rows.
        var rows = chips.GroupBy(c => c.AnchoredPosition.Y).ToList();
        Assert.True(rows.Count >= 3);
        foreach (var row in rows)
        {
            var line = row.OrderBy(c => c.AnchoredPosition.X).ToList();
            AssertNear(0f, line[0].AnchoredPosition.X);
            if (line.Any(c => c.Name == "Link_LONG"))
            {
                var lone = Assert.Single(line);
                // The lone chip keeps its natural width, past the list's edge, so the justified
                // checks below would fail for it and are skipped.
                Assert.True(lone.SizeDelta.X > HubGameMenu.ListW);
                continue;
            }
            var right = line[^1].AnchoredPosition.X + line[^1].SizeDelta.X;
            AssertNear(HubGameMenu.ListW, right, 0.01f);
            for (var i = 1; i < line.Count; i++)
                AssertNear(HubGameMenu.LinkGap, line[i].AnchoredPosition.X - (line[i - 1].AnchoredPosition.X + line[i - 1].SizeDelta.X));
        }
        // Each row counts 56 and the block adds 8 once, so three rows ask for 176.
        AssertNear(rows.Count * 56f + 8f, Node(menu, "Links_INFOS & LÉGAL").GetComponent<LayoutElement>()!.PreferredHeight);
    }

    [Theory]
    [InlineData(HubLanguage.Fr)]
    [InlineData(HubLanguage.En)]
    public void Every_tile_label_fits_its_tile_and_stands_at_18_or_more_through_the_entrance(HubLanguage lang)
    {
        // A staff role is needed because Node throws for a tile that is not shown, and the loop
        // below visits the staff tiles too.
        SignedIn("ana", "SUPER_ADMIN");
        HubSettings.Language = lang;
        var menu = OpenMenu();
        // The label is smallest while the entrance still holds its starting scale. At a scale of
        // 0.93, for instance, the label size would have to be about 19.4 to stay at 18.
        Assert.True(HubGameMenu.TileLabelSize * HubGameMenu.EnterScale >= 18f);
        var labels = HubGameMenu.Sections.Where(s => s.look == HubGameMenu.Look.Tile).SelectMany(s => s.items)
            .Select(i => Node(menu, "Tile_" + i.key).GameObject.Find("Face/Lift/L")!.GetComponent<TextGraphic>()!).ToList();
        // Assert.All passes on an empty list, so the count makes sure that labels were really
        // found.
        Assert.Equal(21, labels.Count);
        Assert.All(labels, l =>
        {
            Assert.Equal(HubGameMenu.TileLabelSize, l.FontSize);
            Assert.True(l.PreferredWidth <= HubGameMenu.TileLabelW, l.Text + " is " + l.PreferredWidth + " wide");
        });
    }

    [Fact]
    public void Labels_follow_the_language_while_keys_stay()
    {
        SignedIn("ana");
        HubSettings.Language = HubLanguage.En;
        var menu = OpenMenu();
        // Nodes are looked up by the French key or title even in English; only the text inside
        // them is translated.
        Assert.Equal("DECKS", Node(menu, "Tile_DECK BUILDER").GameObject.Find("Face/Lift/L")!.GetComponent<TextGraphic>()!.Text);
        Assert.Equal("ROADMAP", Node(menu, "Link_ROADMAP").GameObject.Find("Face/L")!.GetComponent<TextGraphic>()!.Text);
        Assert.Equal("PLAY", Node(menu, "Head_JOUER").GameObject.Find("Face/T")!.GetComponent<TextGraphic>()!.Text);
    }
}
