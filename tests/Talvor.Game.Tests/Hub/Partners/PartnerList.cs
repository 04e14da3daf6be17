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
    List<PartnerDto> mine = new();
    Func<string?, PartnerDto?> fetch = slug => PartnerCaptures.Sample().FirstOrDefault(p => p.slug == slug);

    public PartnerList()
    {
        PartnerPlateauScreen.ListCall = () => Task.FromResult<(List<PartnerDto>?, string?)>((PartnerCaptures.Sample(), null));
        PartnerPlateauScreen.MineCall = () => Task.FromResult<(List<PartnerDto>?, string?)>((mine, null));
        PartnerPlateauScreen.GetCall = slug => Task.FromResult<(PartnerDto?, string?)>((fetch(slug), fetch(slug) == null ? "Partenaire introuvable." : null));
    }

    public override void Dispose()
    {
        PartnerPlateauScreen.ResetCalls();
        base.Dispose();
    }

    PartnerPlateauScreen Open(string? slug = null)
    {
        var host = Stretch(NewRect(NewCanvas(), "Home"));
        var s = PartnerPlateauScreen.Open(host, slug)!;
        Host.Step();
        return s;
    }

    static RectTransform Card(PartnerPlateauScreen s, string slug) =>
        s.Body!.GameObject.GetComponentsInChildren<RectTransform>(includeInactive: true).Single(r => r.Name == "Partner_" + slug);

    [Fact]
    public void Four_partners_fill_two_rows_members_first()
    {
        mine = PartnerCaptures.Sample().Where(p => p.slug == "cendres-d-ys").ToList();
        var s = Open();
        var content = s.Body!.GameObject.GetComponentsInChildren<RectTransform>().Single(r => r.Name == "Content");
        Assert.Equal(972f, content.SizeDelta.Y);
        Assert.Equal(new Vector2(0f, 0f), Card(s, "cendres-d-ys").AnchoredPosition);
        Assert.Equal(new Vector2(0f, -486f), Card(s, "partner-demo").AnchoredPosition);
        Assert.True(s.All!.Single(p => p.slug == "cendres-d-ys").isMember);
        Assert.Equal(1, s.All!.Count(p => p.isMember));
    }

    [Fact]
    public void An_empty_slug_with_a_probe_tab_opens_the_first_partner_on_that_tab()
    {
        PartnerPlateauScreen.ProbeOpenTab = 2;
        var s = Open("");
        Assert.Equal("guilde-des-cartes", s.OpenPartner!.slug);
        Assert.Equal(2, s.OpenTab);
        Assert.Equal(-1, PartnerPlateauScreen.ProbeOpenTab);
    }

    [Fact]
    public void A_partner_held_in_the_memberships_opens_as_a_member_though_the_fetch_says_otherwise()
    {
        mine = PartnerCaptures.Sample().Where(p => p.slug == "brumeval").ToList();
        var s = Open("brumeval");
        Assert.True(s.OpenPartner!.isMember);
        Assert.Equal(0, s.OpenTab);
    }

    [Fact]
    public void A_failed_fetch_or_an_answer_for_another_partner_shows_the_list_again()
    {
        var s = Open("nobody");
        Assert.Null(s.OpenPartner);
        Assert.Equal("Partenaire introuvable.", s.ListError);
        Assert.NotNull(Card(s, "brumeval"));
        fetch = _ => PartnerCaptures.Sample()[0];
        _ = s.OpenPlateau("brumeval");
        Assert.Null(s.OpenPartner);
    }

    [Fact]
    public void Without_memberships_everyone_is_a_non_member_and_a_failed_list_offers_a_retry()
    {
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
        string Count(string slug) => Card(s, slug).GameObject.GetComponentsInChildren<TextGraphic>().Single(t => t.Name == "Count").Text;
        Assert.Equal("", Count("guilde-des-cartes"));
        Assert.EndsWith(" MEMBRES", Count("brumeval"));
    }

    [Theory]
    [InlineData(0, "零")]
    [InlineData(10, "十")]
    [InlineData(14, "十四")]
    [InlineData(20, "二十")]
    [InlineData(37, "三十七")]
    [InlineData(100, "100")]
    [InlineData(-5, "零")]
    public void Numbers_read_in_kanji(int n, string kanji) => Assert.Equal(kanji, PartnerPlateauScreen.Kanji(n));

    [Fact]
    public void A_partner_without_colour_is_violet_with_a_lighter_highlight()
    {
        var th = PartnerPlateauScreen.ThemeFor(new PartnerDto { slug = "x", name = "X" });
        Assert.Equal(GameUi.Hex(0x7C3AED), th.Primary);
        Assert.Equal(0xA3 / 255f, th.Hot.R, 2);
        Assert.Equal(0x75 / 255f, th.Hot.G, 2);
        Assert.Equal(0xF2 / 255f, th.Hot.B, 2);
        Assert.Equal("DÉMO · TALVOR", PartnerPlateauScreen.ThemeFor(new PartnerDto { slug = "partner-demo" }).Label);
    }

    [Fact]
    public void Disabling_the_screen_destroys_it_unless_a_partner_duel_is_open()
    {
        var kept = Open();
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
        first.GameObject.SetActive(false);
        var second = PartnerPlateauScreen.Open(host, null)!;
        Host.Step();
        Assert.True(first.IsDestroyed);
        Assert.Single(host.GameObject.GetComponentsInChildren<PartnerPlateauScreen>(includeInactive: true), second);
    }
}
