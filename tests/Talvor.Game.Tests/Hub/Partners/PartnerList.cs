/*
 * Covers the partner screen in three classes: the list and its loading, the frame around an open
 * partner, and the widgets drawn inside it. The screen gets its data through the static delegates
 * ListCall, MineCall and GetCall, which each class replaces in its constructor and restores with
 * ResetCalls in Dispose. The replacements return completed tasks, mostly built from
 * PartnerCaptures.Sample(), so a load needs no server and no waiting. A test changes these answers
 * before opening or reloading, steps Host once, and reads the screen's state and its named
 * objects.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Partners;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Partners;

/// <summary>The partners' list: loads, member marks, the card grid, the probe tab, failed fetches, kanji numerals, the theme and disabling.</summary>
public sealed class PartnerList : KitTest
{
    /// <summary>
    /// The delegates read this field and fetch at the time of each call, so a test can assign a new
    /// value without replacing the delegate.
    /// </summary>
    List<PartnerDto> mine = new();
    Func<string?, PartnerDto?> fetch = slug => PartnerCaptures.Sample().FirstOrDefault(p => p.slug == slug);

    public PartnerList()
    {
        PartnerPlateauScreen.ListCall = () => Task.FromResult<(List<PartnerDto>?, string?)>((PartnerCaptures.Sample(), null));
        PartnerPlateauScreen.MineCall = () => Task.FromResult<(List<PartnerDto>?, string?)>((mine, null));
        // fetch runs twice per request, once for the partner and once for the error, so a
        // replacement must give the same answer both times.
        PartnerPlateauScreen.GetCall = slug => Task.FromResult<(PartnerDto?, string?)>((fetch(slug), fetch(slug) == null ? "Partenaire introuvable." : null));
    }

    public override void Dispose()
    {
        PartnerPlateauScreen.ResetCalls();
        base.Dispose();
    }

    /// <summary>
    /// A null slug opens the list and a partner's slug opens its plateau. The step lets work due on
    /// the next frame, such as delayed destruction, take place.
    /// </summary>
    PartnerPlateauScreen Open(string? slug = null)
    {
        var host = Stretch(NewRect(NewCanvas(), "Home"));
        var s = PartnerPlateauScreen.Open(host, slug)!;
        Host.Step();
        return s;
    }

    /// <summary>
    /// Single makes this fail both when the card is missing and when a partner is drawn twice.
    /// </summary>
    static RectTransform Card(PartnerPlateauScreen s, string slug) =>
        s.Body!.GameObject.GetComponentsInChildren<RectTransform>(includeInactive: true).Single(r => r.Name == "Partner_" + slug);

    /// <summary>
    /// Rows are 486 apart, so four cards in two columns need 2 x 486 = 972. The only member takes
    /// the first place and partner-demo begins the second row.
    /// </summary>
    [Fact]
    public void Four_partners_fill_two_rows_members_first()
    {
        mine = PartnerCaptures.Sample().Where(p => p.slug == "cendres-d-ys").ToList();
        var s = Open();
        var content = s.Body!.GameObject.GetComponentsInChildren<RectTransform>().Single(r => r.Name == "Content");
        Assert.Equal(972f, content.SizeDelta.Y);
        Assert.Equal(new Vector2(0f, 0f), Card(s, "cendres-d-ys").AnchoredPosition);
        Assert.Equal(new Vector2(0f, -486f), Card(s, "partner-demo").AnchoredPosition);
        // Membership is marked on the entries of the full list by matching the slugs returned by
        // MineCall.
        Assert.True(s.All!.Single(p => p.slug == "cendres-d-ys").isMember);
        Assert.Equal(1, s.All!.Count(p => p.isMember));
    }

    /// <summary>
    /// An empty slug is not the same as null: with a probe tab set, it opens the first partner of
    /// the list instead of showing the list.
    /// </summary>
    [Fact]
    public void An_empty_slug_with_a_probe_tab_opens_the_first_partner_on_that_tab()
    {
        PartnerPlateauScreen.ProbeOpenTab = 2;
        var s = Open("");
        Assert.Equal("guilde-des-cartes", s.OpenPartner!.slug);
        Assert.Equal(2, s.OpenTab);
        // The probe is used once and goes back to -1, so the next screen opened is not affected.
        Assert.Equal(-1, PartnerPlateauScreen.ProbeOpenTab);
    }

    [Fact]
    public void A_partner_held_in_the_memberships_opens_as_a_member_though_the_fetch_says_otherwise()
    {
        // Membership comes from the slug's presence in this list, while GetCall returns the plain
        // sample entry.
        mine = PartnerCaptures.Sample().Where(p => p.slug == "brumeval").ToList();
        var s = Open("brumeval");
        Assert.True(s.OpenPartner!.isMember);
        Assert.Equal(0, s.OpenTab);
    }

    [Fact]
    public void A_failed_fetch_or_an_answer_for_another_partner_shows_the_list_again()
    {
        // No sample has this slug, so the fetch gives null with an error. The error ends up in
        // ListError and the cards are drawn as usual.
        var s = Open("nobody");
        Assert.Null(s.OpenPartner);
        Assert.Equal("Partenaire introuvable.", s.ListError);
        Assert.NotNull(Card(s, "brumeval"));
        // Every request is now answered with the first sample partner. Its slug differs from the
        // one asked for, so the answer must not be opened.
        fetch = _ => PartnerCaptures.Sample()[0];
        // The task can be dropped because the delegates return completed tasks: the work is done
        // when the call returns. LoadList and OpenPlateauTab are used the same way.
        _ = s.OpenPlateau("brumeval");
        Assert.Null(s.OpenPartner);
    }

    [Fact]
    public void Without_memberships_everyone_is_a_non_member_and_a_failed_list_offers_a_retry()
    {
        // A failed membership call counts as no memberships and does not stop the list from being
        // shown.
        PartnerPlateauScreen.MineCall = () => Task.FromResult<(List<PartnerDto>?, string?)>((null, "Connecte-toi."));
        var s = Open();
        Assert.Empty(s.Mine);
        Assert.All(s.All!, p => Assert.False(p.isMember));
        PartnerPlateauScreen.ListCall = () => Task.FromResult<(List<PartnerDto>?, string?)>((null, "Serveur injoignable."));
        _ = s.LoadList(null);
        var texts = s.Body!.GameObject.GetComponentsInChildren<TextGraphic>().Select(t => t.Text).ToList();
        Assert.Contains("PLATEAUX INDISPONIBLES", texts);
        Assert.Contains("Serveur injoignable.", texts);
    }

    [Fact]
    public void A_member_count_of_zero_shows_no_count()
    {
        var s = Open();
        // The Count label exists on the card even with nothing to show, so a zero count gives an
        // empty text and not a missing object.
        string Count(string slug) => Card(s, slug).GameObject.GetComponentsInChildren<TextGraphic>().Single(t => t.Name == "Count").Text;
        Assert.Equal("", Count("guilde-des-cartes"));
        Assert.EndsWith(" MEMBRES", Count("brumeval"));
    }

    [Fact]
    public void A_long_name_gives_way_to_the_member_count_on_its_row()
    {
        // Name and count are both long, so on one row they would collide unless the name's box is
        // cut short.
        PartnerPlateauScreen.ListCall = () => Task.FromResult<(List<PartnerDto>?, string?)>(([new PartnerDto { slug = "g", name = "La Guilde des Cartes", kind = "ORGANISATION", memberCount = 1057 }], null));
        var s = Open();
        RectTransform Part(string name) => Card(s, "g").GameObject.GetComponentsInChildren<RectTransform>().Single(r => r.Name == name);
        var (name, count) = (Part("Name"), Part("Count"));
        var countText = count.GameObject.GetComponent<TextGraphic>()!;
        // the count's drawn words start right of where the name's box ends
        var countLeft = PartnerPlateauScreen.CardW - 20f - MathF.Min(countText.PreferredWidth, count.SizeDelta.X);
        Assert.True(name.AnchoredPosition.X + name.SizeDelta.X <= countLeft, $"name ends at {name.AnchoredPosition.X + name.SizeDelta.X}, count starts at {countLeft}");
        Assert.EndsWith(" MEMBRES", countText.Text);
    }

    /// <summary>
    /// Tens come first, then 十, then the units: 37 is 三, 十, 七. A single ten drops its leading 一 and
    /// a zero unit is left out. 100 falls back to ordinary digits and negative numbers read as
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(0, "零")]
    [InlineData(10, "十")]
    [InlineData(14, "十四")]
    [InlineData(20, "二十")]
    [InlineData(37, "三十七")]
    [InlineData(100, "100")]
    [InlineData(-5, "零")]
    public void Numbers_read_in_kanji(int n, string kanji) => Assert.Equal(kanji, PlateauKit.Kanji(n));

    /// <summary>
    /// The highlight is the primary moved 30 % towards white: red 0x7C is 124, and 124 + 0.3 x 131
    /// = 163, or 0xA3. Green and blue follow the same step to 0x75 and 0xF2.
    /// </summary>
    [Fact]
    public void A_partner_without_colour_is_violet_with_a_lighter_highlight()
    {
        var th = PartnerCards.ThemeFor(new PartnerDto { slug = "x", name = "X" });
        Assert.Equal(GameUi.Hex(0x7C3AED), th.Primary);
        Assert.Equal(0xA3 / 255f, th.Hot.R, 2);
        Assert.Equal(0x75 / 255f, th.Hot.G, 2);
        Assert.Equal(0xF2 / 255f, th.Hot.B, 2);
        // This label is found by slug alone, since the partner has neither a name nor a kind.
        Assert.Equal("DÉMO · TALVOR", PartnerCards.ThemeFor(new PartnerDto { slug = "partner-demo" }).Label);
    }

    [Fact]
    public void Disabling_the_screen_destroys_it_unless_a_partner_duel_is_open()
    {
        var kept = Open();
        // Any component will do: a Duel that is not null is what keeps the disabled screen alive.
        kept.Duel = kept.GameObject.AddComponent<CanvasGroup>();
        kept.Enabled = false;
        Host.Step();
        Assert.False(kept.IsDestroyed);
        var gone = Open();
        gone.Enabled = false;
        Host.Step();
        Assert.True(gone.IsDestroyed);
    }

    [Fact]
    public void Opening_again_destroys_the_older_screens_of_the_host()
    {
        var host = Stretch(NewRect(NewCanvas(), "Home"));
        var first = PartnerPlateauScreen.Open(host, null)!;
        // The older screen is made inactive so that the clean-up must also find screens that are
        // switched off.
        first.GameObject.SetActive(false);
        var second = PartnerPlateauScreen.Open(host, null)!;
        Host.Step();
        Assert.True(first.IsDestroyed);
        Assert.Single(host.GameObject.GetComponentsInChildren<PartnerPlateauScreen>(includeInactive: true), second);
    }
}

/// <summary>The plateau shell: margins, tab clamping, the short name, the footer hint, the bar without emblem and the scene switches.</summary>
public sealed class PlateauShell : KitTest
{
    /// <summary>
    /// partner-demo is a member in both the memberships and the fetch, while the other partners
    /// open as non-members. The tab counts below depend on this.
    /// </summary>
    public PlateauShell()
    {
        PartnerPlateauScreen.ListCall = () => Task.FromResult<(List<PartnerDto>?, string?)>((PartnerCaptures.Sample(), null));
        PartnerPlateauScreen.MineCall = () => Task.FromResult<(List<PartnerDto>?, string?)>((PartnerCaptures.Sample().Where(p => p.slug == "partner-demo").ToList(), null));
        // the signed-in fetch marks the demo a member
        PartnerPlateauScreen.GetCall = slug => Task.FromResult<(PartnerDto?, string?)>((PartnerCaptures.Sample().Where(p => p.slug == slug)
            .Select(p => { p.isMember = slug == "partner-demo"; return p; }).FirstOrDefault(), null));
    }

    public override void Dispose()
    {
        PartnerPlateauScreen.ResetCalls();
        base.Dispose();
    }

    /// <summary>
    /// Destroyed children may stay attached until the end of the frame, so a rebuilt bar would be
    /// counted twice without this filter.
    /// </summary>
    static int Live(RectTransform rt) => rt.GameObject.Children.Count(c => !c.IsBeingDestroyed && !c.IsDestroyed);

    PartnerPlateauScreen Open(string slug)
    {
        var s = PartnerPlateauScreen.Open(Stretch(NewRect(NewCanvas(), "Home")), slug)!;
        Host.Step();
        return s;
    }

    /// <summary>
    /// The margin is 4.2 % of the width: 1920 gives 80.64. At 1280 that would be 53.76, raised to
    /// 56, and at 3200 it would be 134.4, cut to 120.
    /// </summary>
    [Theory]
    [InlineData(1280f, 56f)]
    [InlineData(1920f, 80.64f)]
    [InlineData(3200f, 120f)]
    public void The_margin_follows_the_width_within_56_and_120(float width, float pad) => Assert.Equal(pad, PlateauFrame.PadFor(width), 3);

    /// <summary>
    /// Tabs are numbered from 0, so a member's last one is 3 and asking for 4 shows 3.
    /// </summary>
    [Theory]
    [InlineData(4, 3)]
    [InlineData(-1, 0)]
    [InlineData(2, 2)]
    public void A_members_tab_is_clamped_to_its_four_tabs(int asked, int shown)
    {
        var s = Open("partner-demo");
        // The plateau is already open, so this switches tabs and rebuilds the bar. Four live
        // children prove that the old buttons are gone.
        _ = s.OpenPlateauTab("partner-demo", asked);
        Assert.Equal(shown, s.OpenTab);
        Assert.Equal(4, Live(s.Frame.PlateauNav!));
    }

    /// <summary>
    /// Spaces around the name are ignored and an article is skipped, also when joined by an
    /// apostrophe as in "L'Ordre". An article standing alone is kept, because no word follows it.
    /// Null gives an empty text.
    /// </summary>
    [Theory]
    [InlineData("  Plateau démo ", "PLATEAU")]
    [InlineData("Brumeval", "BRUMEVAL")]
    [InlineData("La Guilde des Cartes", "GUILDE")]
    [InlineData("L'Ordre du Val", "ORDRE")]
    [InlineData("Les", "LES")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void The_short_name_is_the_first_word_past_an_article_upper_cased(string? name, string shortName) =>
        Assert.Equal(shortName, PlateauKit.ShortName(name));

    [Fact]
    public void Without_emblem_the_bar_shows_the_logo_tile_and_the_word_90_past_the_margin()
    {
        var s = Open("cendres-d-ys");
        var bar = s.Frame.PlateauBar!;
        Assert.NotNull(bar.GameObject.Children.FirstOrDefault(c => c.Name == "Logo"));
        Assert.Null(bar.GameObject.Children.FirstOrDefault(c => c.Name == "Emblem"));
        var word = bar.GameObject.Children.Single(c => c.Name == "Word");
        Assert.Equal(s.Frame.Pad + 90f, RectTransform.Of(word)!.AnchoredPosition.X, 3);
        // This partner is not a member and gets five tabs, one more than a member.
        Assert.Equal(5, Live(s.Frame.PlateauNav!));
    }

    [Fact]
    public void A_partner_without_its_own_scene_takes_the_hubs_background_once_and_the_same_key_does_nothing()
    {
        var s = Open("cendres-d-ys");
        // Counted after opening, so whatever the plateau put there at first is included and the
        // checks measure only what SetScene adds.
        var before = s.Frame.SceneRoot!.GameObject.ChildCount;
        s.Frame.SetScene("combat");
        Assert.Equal("combat", s.Frame.SceneKey);
        Assert.Equal(before + 1, s.Frame.SceneRoot.GameObject.ChildCount);
        Assert.NotNull(s.Frame.SceneRoot.GameObject.FindChild("Scene_combat"));
        s.Frame.SetScene("combat");
        Assert.Equal(before + 1, s.Frame.SceneRoot.GameObject.ChildCount);
    }

    [Fact]
    public void Quitting_returns_to_the_list_and_removes_the_overlay()
    {
        var s = Open("partner-demo");
        // Kept before quitting so that its destruction can still be checked afterwards.
        var overlay = s.Frame.Plateau!;
        s.Frame.FootHint("a b");
        s.QuitPlateau();
        Host.Step();
        Assert.Null(s.OpenPartner);
        Assert.True(overlay.IsDestroyed);
        // The overlay that held the hint is gone, so this call passes simply by not throwing.
        s.Frame.FootHint("nothing to write to");
    }
}

/// <summary>The plateau's widgets: the stat row's separators, a short scroll, a button without action and a bare notice.</summary>
public sealed class PlateauWidgets : KitTest
{
    /// <summary>
    /// With no memberships, brumeval opens as a non-member; these tests only need its frame as a
    /// place to draw in.
    /// </summary>
    public PlateauWidgets()
    {
        PartnerPlateauScreen.ListCall = () => Task.FromResult<(List<PartnerDto>?, string?)>((PartnerCaptures.Sample(), null));
        PartnerPlateauScreen.MineCall = () => Task.FromResult<(List<PartnerDto>?, string?)>((new List<PartnerDto>(), null));
        PartnerPlateauScreen.GetCall = slug => Task.FromResult<(PartnerDto?, string?)>((PartnerCaptures.Sample().FirstOrDefault(p => p.slug == slug), null));
    }

    public override void Dispose()
    {
        PartnerPlateauScreen.ResetCalls();
        base.Dispose();
    }

    PartnerPlateauScreen Plateau()
    {
        var s = PartnerPlateauScreen.Open(Stretch(NewRect(NewCanvas(), "Home")), "brumeval")!;
        Host.Step();
        return s;
    }

    static List<string> Names(RectTransform rt) => rt.GameObject.Children.Where(c => !c.IsBeingDestroyed).Select(c => c.Name).ToList();

    /// <summary>
    /// Each separator carries the index of the column it precedes, so three columns give Sep1 and
    /// Sep2, and a single column gives none.
    /// </summary>
    [Theory]
    [InlineData(1, new string[0])]
    [InlineData(3, new[] { "Sep1", "Sep2" })]
    public void A_stat_row_separates_from_its_second_column(int n, string[] seps)
    {
        var s = Plateau();
        var row = NewRect(s.Frame.PlateauBody!, "Row");
        s.Frame.StatRow(row, Enumerable.Range(0, n).Select(i => ("L" + i, i.ToString(), i == 0)).ToArray(), Vector2.Zero, 200f, 40f);
        Assert.Equal(seps, Names(row).Where(x => x.StartsWith("Sep")));
        Assert.Equal(n, Names(row).Count(x => x.StartsWith("SV")));
    }

    /// <summary>
    /// The content is asked to be 120 high in a view of 500 and is raised to 500, so a short list
    /// fills its view.
    /// </summary>
    [Fact]
    public void A_short_scroll_is_as_tall_as_its_view()
    {
        var content = PlateauKit.Scroll(NewRect(NewCanvas(), "P"), "List", new Vector2(800f, 500f), 120f, -10f);
        Assert.Equal(500f, content.SizeDelta.Y);
        Assert.Equal(ScrollMovementType.Clamped, content.Parent!.GameObject.GetComponent<ScrollRect>()!.MovementType);
    }

    [Fact]
    public void A_button_without_action_does_nothing_and_a_bare_notice_shows_kanji_kicker_and_title()
    {
        var s = Plateau();
        // The action is null, so invoking the click must simply do nothing.
        s.Frame.PlButton(s.Frame.PlateauBody!, "B", "X", false, Vector2.Zero, new Vector2(100f, 40f), null, 18f).OnClick.Invoke();
        // The body is emptied at once, so the notice below is looked up among its own children
        // only.
        ClearBody(s);
        s.Frame.PlNotice("入", "TITRE", "", null, null);
        var notice = s.Frame.PlateauBody!.GameObject.Children.Single(c => c.Name == "Notice");
        // An empty text and a null action add no children, which leaves these three in this order.
        // The large kanji is placed on the stage as "K", outside the notice.
        Assert.Equal(new[] { "Tick", "Kicker", "T" }, notice.Children.Select(c => c.Name));
        Assert.Contains("K", Names(s.Frame.PlateauStage!));
    }

    static void ClearBody(PartnerPlateauScreen s)
    {
        // The children are copied first because DestroyImmediate removes them from the parent
        // during the loop.
        foreach (var c in s.Frame.PlateauBody!.GameObject.Children.ToList()) GameObject.DestroyImmediate(c);
    }
}
