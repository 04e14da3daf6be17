using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Match;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Shell;

/// <summary>The hub scene's own page content: the home page's welcome, blurb and calls to action, and the play tab's classic lobby.</summary>
static class HubScenePages
{
    // sized so the rows stay between the card of the day on the left and the home's tiles on the right
    static readonly Vector2 MainCta = new(320f, 84f);
    static readonly Vector2 SecondCta = new(320f, 66f);
    static readonly Vector2 ThirdCta = new(212f, 58f);
    const float CtaGap = 24f;

    /// <summary>The home page's "Welcome" (returned), "Blurb" and the calls to action in "CtaRow", "CtaRow2" and "CtaRow3".</summary>
    public static TextGraphic BuildHome(GameObject page)
    {
        var rt = RectTransform.Of(page)!;
        var welcome = HubScene.Label(rt, "Welcome", GameUi.Display, 64f, GameUi.Fg, TextAlignment.Center, 2f);
        welcome.RichText = true;
        welcome.LineSpacing = 6f;
        // it keeps fitting when a home widget moves it into a smaller band
        welcome.AutoSize = true;
        welcome.FontSizeMin = 20f;
        welcome.FontSizeMax = 64f;
        GameUi.Place(welcome.RectTransform, 0.5f, 0.5f, new Vector2(0f, 240f), new Vector2(1500f, 170f));
        GameUi.GoldFoil(welcome);

        var blurb = HubScene.Label(rt, "Blurb", GameUi.Body, 27f, GameUi.Muted, TextAlignment.Center);
        blurb.WordWrap = true;
        blurb.LineSpacing = 6f;
        // a band of the page, so the news line can lift it out of its way
        blurb.RectTransform.AnchorMin = new Vector2(0.16f, 0.55f);
        blurb.RectTransform.AnchorMax = new Vector2(0.84f, 0.63f);
        blurb.RectTransform.OffsetMin = blurb.RectTransform.OffsetMax = Vector2.Zero;

        // under the blurb, moving with it
        var rule = GameUi.Rule(blurb, "~Rule", GameUi.A(GameUi.Gold, 0.4f));
        GameUi.Place(HubSceneDock.RuleOf(rule), 0.5f, 0f, new Vector2(0f, -14f), new Vector2(560f, 2f));

        // below the blurb's place when the news line moves it up
        Row(rt, "CtaRow", -110f, MainCta, ("CtaCollection", BtnStyle.Orange), ("CtaMatch", BtnStyle.Gold));
        Row(rt, "CtaRow2", -205f, SecondCta, ("CtaQuests", BtnStyle.Dark), ("CtaProfile", BtnStyle.Dark));
        Row(rt, "CtaRow3", -290f, ThirdCta, ("CtaFriends", BtnStyle.Ghost), ("CtaBattlePass", BtnStyle.Ghost), ("CtaMail", BtnStyle.Ghost));
        return welcome;
    }

    /// <summary>The play tab's classic lobby: its header, the mode line and the search and arena buttons, which take input once a deck is ready.</summary>
    public static MatchLobbyController BuildLobby(GameObject page)
    {
        var rt = RectTransform.Of(page)!;
        var panel = GameUi.Panel(rt, "Lobby", 30f, goldEdge: true).At(0.5f, 0.5f, new Vector2(0f, -10f), new Vector2(980f, 560f));
        var lobby = panel.GameObject.AddComponent<MatchLobbyController>();

        var kicker = HubScene.Label(panel, "Kicker", GameUi.BodyBold, 18f, GameUi.Gold, TextAlignment.Center, 6f)
            .At(0.5f, 1f, new Vector2(0f, -44f), new Vector2(900f, 28f));
        kicker.Text = "GATEVYRE · 戦";
        var title = HubScene.Label(panel, "Title", GameUi.Display, 84f, GameUi.Fg, TextAlignment.Center, 3f)
            .At(0.5f, 1f, new Vector2(0f, -78f), new Vector2(900f, 110f));
        title.Text = "COMBAT";
        GameUi.FireFoil(title);

        lobby.modeLabel = HubScene.Label(panel, "Mode", GameUi.Body, 26f, GameUi.Muted, TextAlignment.Center);
        GameUi.Place(lobby.modeLabel.RectTransform, 0.5f, 0.5f, new Vector2(0f, 10f), new Vector2(900f, 40f));

        var queue = GameUi.NewButton(panel, "Queue", "", BtnStyle.Orange, new Vector2(560f, 84f), null, fontSize: 26f)
            .At(0.5f, 0f, new Vector2(0f, 150f), new Vector2(560f, 84f));
        Off(queue);
        lobby.queueButton = queue;
        lobby.queueButtonLabel = BootUi.LabelOf(queue);
        var arena = GameUi.NewButton(panel, "Arena", "", BtnStyle.Dark, new Vector2(560f, 64f), null, fontSize: 22f)
            .At(0.5f, 0f, new Vector2(0f, 56f), new Vector2(560f, 64f));
        Off(arena);
        lobby.arenaButton = arena;
        lobby.arenaButtonLabel = BootUi.LabelOf(arena);
        return lobby;
    }

    // A lobby button that takes no input until a deck is ready, drawn faded to say so.
    static void Off(Button button)
    {
        button.Interactable = false;
        button.GameObject.AddComponent<CanvasGroup>().Alpha = MatchLobbyController.DisabledAlpha;
    }

    // A row of buttons centred on the page at height y from its middle, each of the same size.
    static void Row(RectTransform page, string name, float y, Vector2 size, params (string Name, BtnStyle Style)[] buttons)
    {
        var width = buttons.Length * size.X + (buttons.Length - 1) * CtaGap;
        var row = GameUi.Rect(page, name).At(0.5f, 0.5f, new Vector2(0f, y), new Vector2(width, size.Y));
        for (var i = 0; i < buttons.Length; i++)
        {
            var button = GameUi.NewButton(row, buttons[i].Name, "", buttons[i].Style, size, null, fontSize: size.Y * 0.32f)
                .At(0f, 0.5f, new Vector2(i * (size.X + CtaGap), 0f), size, 0f, 0.5f);
        }
    }
}
