/*
 * Checks where and how the notification centre draws its rail, list and reading panel, by
 * comparing positions, sizes, colours and texts with exact values. Drawn hands a list to the
 * centre and steps one frame; a test then selects a message or changes category, steps again and
 * looks objects up by path. Cards are named by their place in the list, from Notif_0. The
 * go-button tests also press the link and check which page it leads to.
 */
using System.Numerics;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Shop;
using TalvorTCG.Hub.Trade;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Notifications;

/// <summary>The centre's regions as drawn: sections and cards down the list, the rail's counts, the cards' looks, the reading panel and its idle face.</summary>
[Collection(StaticState.Name)]
public sealed class NotifLayout : NotifsCentreTest
{
    public NotifLayout(BackendFixture fixture) : base(fixture) { }

    /// <summary>
    /// Anchored Y falls as an object sits lower in the list, so the sign is turned to give a
    /// distance from the top.
    /// </summary>
    static float Top(GameObject go) => -RectTransform.Of(go)!.AnchoredPosition.Y;

    static float Height(RedAzielityNotifs s) => R(s, "~List/Content").SizeDelta.Y;

    /// <summary>
    /// Steps one frame after giving the list, so that lookups read the drawn cards.
    /// </summary>
    RedAzielityNotifs Drawn(params NotificationDto[] list)
    {
        var screen = Showing(list);
        Host.Step();
        return screen;
    }

    [Fact]
    public void Four_of_today_and_two_older_take_two_sections_and_six_cards()
    {
        var today = Enumerable.Range(0, 4).Select(i => N("t" + i, at: Ago(TimeSpan.FromMinutes(10 + i))));
        var older = Enumerable.Range(0, 2).Select(i => N("o" + i, at: Ago(TimeSpan.FromDays(10))));
        var screen = Drawn(today.Concat(older).ToArray());

        var sections = Live(screen, "Section");
        Assert.Equal(new[] { "AUJOURD'HUI", "PLUS ANCIEN" }, sections.Select(g => g.GetComponent<TextGraphic>()!.Text));
        // A heading takes 40 and a card 124, so the first cards start at 40, 164, 288 and 412 and
        // end at 536. A gap of 12 puts the second heading at 548 and its cards at 588 and 712; 712
        // + 124 + 10 gives the height of 846.
        Assert.Equal(new[] { 0f, 548f }, sections.Select(Top));
        Assert.Equal(new[] { 40f, 164f, 288f, 412f, 588f, 712f }, Live(screen, "Notif_").Select(Top));
        Assert.Equal(846f, Height(screen));
        Assert.Equal("IL Y A 10 MIN", Text(screen, "~List/Content/Notif_0/Ago"));
    }

    [Fact]
    public void A_single_undated_notification_is_older_without_an_age()
    {
        // Without a date the entry falls into the older section and its age stays empty. One
        // heading and one card make 40 + 124 + 10 = 174.
        var screen = Drawn(N("x"));
        Assert.Equal("PLUS ANCIEN", Assert.Single(Live(screen, "Section")).GetComponent<TextGraphic>()!.Text);
        Assert.Equal(40f, Top(Assert.Single(Live(screen, "Notif_"))));
        Assert.Equal("", Text(screen, "~List/Content/Notif_0/Ago"));
        Assert.Equal(174f, Height(screen));
    }

    [Fact]
    public void The_unread_category_with_everything_read_shows_the_calm_state()
    {
        var screen = Drawn(N("a", read: true), N("b", type: "FRIEND", read: true));
        // The colour of a count depends on the choice as well as the number: unread at zero is
        // muted while another category is chosen, and gold once it is chosen itself.
        Assert.Equal(GameUi.Muted, Label(screen, "~Rail/Cat_unread/N").Color);

        screen.ChooseCategory("unread");
        Host.Step();
        Assert.Equal("TOUT EST LU", Text(screen, "~List/Content/EmptyTitle"));
        Assert.Empty(Live(screen, "Notif_"));
        Assert.Equal(560f, Height(screen));
        Assert.Equal("0", Text(screen, "~Rail/Cat_unread/N"));
        Assert.Equal(GameUi.GoldHi, Label(screen, "~Rail/Cat_unread/N").Color);
        Assert.Equal(GameUi.Muted, Label(screen, "~Rail/Cat_all/N").Color);

        screen.ChooseCategory("social");
        Host.Step();
        Assert.Equal("1", Text(screen, "~Rail/Cat_social/N"));
        Assert.Single(Live(screen, "Notif_"));
        // The calm text belongs to the unread category; the game category, with no message at all,
        // says AUCUN MESSAGE instead.
        screen.ChooseCategory("game");
        Host.Step();
        Assert.Equal("AUCUN MESSAGE", Text(screen, "~List/Content/EmptyTitle"));
    }

    [Fact]
    public void An_unread_count_above_zero_is_lit_orange_on_the_rail()
    {
        // The all category is the one chosen at opening, hence its gold. Unread is not chosen, so
        // its orange comes from its count of 1.
        var screen = Drawn(N("a"), N("b", read: true));
        Assert.Equal("1", Text(screen, "~Rail/Cat_unread/N"));
        Assert.Equal(GameUi.OrangeHi, Label(screen, "~Rail/Cat_unread/N").Color);
        Assert.Equal(GameUi.GoldHi, Label(screen, "~Rail/Cat_all/N").Color);
        Assert.Equal(GameUi.Muted, Label(screen, "~Rail/Cat_news/N").Color);
    }

    [Fact]
    public void A_selected_read_card_wears_gold_and_no_dot_and_an_unread_one_pulses()
    {
        var screen = Drawn(N("sel", type: "GUILD", read: true), N("new", type: "GUILD"));
        screen.SelectForCapture("sel");
        Host.Step();
        var c = RedAzielityNotifs.Kind("GUILD").Accent;

        // Selection shows in the fill and the border: the accent is mixed in at 0.14 against 0.06
        // on the other card, and gold replaces the accent on the edge. Being read is separate: it
        // removes the dot and dims the title to 0.75.
        var card = Shape(screen, "~List/Content/Notif_0");
        Assert.Equal(GameUi.Mix(GameUi.Hex(0x1E1726), c, 0.14f), card.fillA);
        Assert.Equal(GameUi.A(GameUi.GoldHi, 0.95f), card.border);
        Assert.Equal(2.2f, card.borderWidth);
        Assert.Null(card.GameObject.FindChild("Dot"));
        Assert.Equal(GameUi.A(GameUi.Fg, 0.75f), Label(screen, "~List/Content/Notif_0/Title").Color);

        var other = Shape(screen, "~List/Content/Notif_1");
        Assert.Equal(GameUi.Mix(GameUi.Hex(0x1E1726), c, 0.06f), other.fillA);
        Assert.Equal(GameUi.A(c, 0.45f), other.border);
        var dot = Assert.Single(screen.Dots);
        Assert.Same(other.GameObject.FindChild("Dot"), dot.GameObject);
        // Over thirty frames the glow must stay between 4 and 12 and take more than five distinct
        // sizes, so a frozen glow fails.
        var sizes = new HashSet<float>();
        for (var i = 0; i < 30; i++)
        {
            Host.Step();
            Assert.InRange(dot.glowSize, 4f, 12f);
            sizes.Add(dot.glowSize);
        }
        Assert.True(sizes.Count > 5, "the dot's glow does not pulse");
    }

    [Fact]
    public void A_two_line_message_is_one_line_on_its_card_and_two_in_the_reading_panel()
    {
        var screen = Drawn(N("m", message: "Première ligne\nSeconde ligne", read: true));
        screen.SelectForCapture("m");
        Host.Step();
        var msg = Label(screen, "~List/Content/Notif_0/Msg");
        // The card turns the line break into a space and ends an overlong line with an ellipsis;
        // the reading panel keeps the break and wraps.
        Assert.Equal("Première ligne Seconde ligne", msg.Text);
        Assert.False(msg.WordWrap);
        Assert.Equal(TextOverflowMode.Ellipsis, msg.Overflow);
        var body = Label(screen, "~Detail/Lectern/Body");
        Assert.Equal("Première ligne\nSeconde ligne", body.Text);
        Assert.True(body.WordWrap);
    }

    /// <summary>
    /// The kind is weighed before the link: SYSTEM follows its href to the bag, while NEWS with the
    /// same href gets no button. A null label expects no Go child, and the page is then unused.
    /// </summary>
    [Theory]
    [InlineData("FRIEND", null, "VOIR MES AMIS", HubShellController.FriendsPageName)]
    [InlineData("GUILD", null, "VOIR LA GUILDE", HubShellController.GuildPageName)]
    [InlineData("QUEST", null, "VOIR LES QUÊTES", HubShellController.QuestsPageName)]
    [InlineData("BATTLE_PASS", null, "VOIR LE PASSE", HubShellController.PassePageName)]
    [InlineData("SYSTEM", "/inventory", "VOIR LE SAC", HubShellController.InventoryPageName)]
    [InlineData("SYSTEM", null, null, null)]
    [InlineData("NEWS", "/inventory", null, null)]
    [InlineData("MATCH", null, null, null)]
    [InlineData("MARKETPLACE", null, null, null)]
    public void The_go_button_leads_only_where_the_kind_has_a_screen(string type, string? href, string? label, string? page)
    {
        var screen = Drawn(N("g", type: type, href: href, read: true, at: Ago(TimeSpan.FromHours(2))));
        screen.SelectForCapture("g");
        Host.Step();
        var go = Find(screen, "~Detail/Lectern").FindChild("Go");
        if (label == null)
        {
            Assert.Null(go);
            return;
        }
        Assert.Equal(label, go!.GetComponentInChildren<TextGraphic>()!.Text);
        go.GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(GameObject.FindAnywhere(page!, includeInactive: true)!.ActiveSelf);
        Assert.False(screen.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_trade_offer_leads_to_the_market_trades_opened_on_it()
    {
        // The kind alone does not say which trade to open, so the id is taken from the
        // notification's data under tradeId.
        var offer = N("t", type: "TRADE", read: true, at: Ago(TimeSpan.FromHours(1)));
        offer.data = new JObject { ["tradeId"] = "trade-9" };
        Assert.Equal("trade-9", RedAzielityNotifs.TradeIdOf(offer));
        var screen = Drawn(offer);
        screen.SelectForCapture("t");
        Host.Step();
        var go = Find(screen, "~Detail/Lectern").FindChild("Go")!;
        Assert.Equal("VOIR L'OFFRE", go.GetComponentInChildren<TextGraphic>()!.Text);
        go.GetComponent<Button>()!.OnClick.Invoke();
        var market = EngineObject.FindObjectOfType<MarketScreen>()!;
        Assert.Equal(MarketScreen.TradesTab, market.Tab);
        Assert.NotNull(market.Trades);
        // the view took the trade to open on
        Assert.Null(HubTradesView.Focus);
        // Opening the trades starts a load of their own; waiting for it keeps that work inside
        // this test.
        Assert.True(Host.StepUntil(() => !market.Trades!.Loading, TimeSpan.FromSeconds(10)), "the trades never loaded");
    }

    [Fact]
    public void The_idle_face_offers_the_latest_unread_and_nothing_once_all_is_read()
    {
        // The order matters: u1 is the first unread overall and u2 the first unread social one, so
        // landing on u2 proves that the chosen category is searched.
        var screen = Drawn(N("r", read: true, type: "FRIEND"), N("u1", type: "NEWS"), N("u2", type: "FRIEND"));
        Assert.Equal("CHOISIS UN MESSAGE", Text(screen, "~Detail/Lectern/T"));
        // the hero picture is optional: the face stands without it
        Assert.Equal(HubWebArt.Hero(RedAzielityNotifs.HeroId) != null, Find(screen, "~Detail/Lectern").FindChild("Hero") != null);
        // the social category's first unread wins over the list's first
        screen.ChooseCategory("social");
        screen.RefreshNotifs();
        Host.Step();
        Find(screen, "~Detail/Lectern/ReadFirst").GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal("u2", screen.SelectedId);
        Host.Step();
        Assert.Equal("TITRE", Text(screen, "~Detail/Lectern/Title"));

        // The new list lacks u2, so the selection is cleared, and with no unread entry left there
        // is no ReadFirst button to draw.
        screen.ShowLoadForCapture(new List<NotificationDto> { N("a", read: true) }, null);
        Host.Step();
        Assert.Null(screen.SelectedId);
        Assert.Equal("CHOISIS UN MESSAGE", Text(screen, "~Detail/Lectern/T"));
        Assert.Null(Find(screen, "~Detail/Lectern").FindChild("ReadFirst"));

        HubSettings.Language = HubLanguage.En;
        screen.RefreshNotifs();
        Host.Step();
        Assert.Equal("PICK A MESSAGE", Text(screen, "~Detail/Lectern/T"));
    }

    [Fact]
    public void Before_the_first_answer_the_panel_says_it_is_loading_and_the_list_keeps_its_status()
    {
        var screen = OpenCentre();
        // OpenCentre has already loaded the inbox, so this call puts the centre back into its
        // state before an answer.
        screen.ShowLoadingForCapture();
        Host.Step();
        Assert.Equal("CHARGEMENT…", Text(screen, "~Detail/Lectern/T"));
        Assert.Null(Find(screen, "~Detail/Lectern").FindChild("Sub"));
        Assert.Equal("RELÈVE DU COURRIER…", Text(screen, "~List/Status"));
        Assert.True(Find(screen, "~List/Status").ActiveSelf);
        Assert.Empty(Live(screen, "Notif_"));
        Assert.Equal(new Vector2(984f, 862f), R(screen, "~List").SizeDelta);
    }
}
