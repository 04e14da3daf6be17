/*
 * Builds repeatable pictures of the trade screens from sample data, one public capture method per
 * screen. Each capture first checks its mode with Pick, then has Stage hold the clock, reset the
 * shared session state and load an empty scene, and only then opens the real view, composer or
 * picker on the returned root. That order matters, because Stage clears the static state that
 * later steps rely on. Cards, trade slots and variants are tied together by the id form "v-" plus
 * the card id, so the sample builders must keep to it.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using TalvorTCG.UiKit.Review;

namespace TalvorTCG.Hub.Trade;

/// <summary>
/// The trade screens' captures on a plain stage: the trades view, the composer and the card picker over staged
/// trades, cards and friends, with the clock held; no request. Nothing inside the game calls these.
/// </summary>
public static class TradeCaptures
{
    /// <summary>The sample's "now".</summary>
    public static readonly DateTime Now = new(2026, 12, 3, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// These arrays are what Pick accepts, while the Modes of each Capture attribute repeat them
    /// without the empty default. A mode added to one must be added to the other and handled in the
    /// method. The empty entry stays first because Pick's error message skips index 0.
    /// </summary>
    static readonly string[] ViewModes = ["", "history", "loading", "signedout", "error", "demo", "missing", "more"];
    static readonly string[] ComposerModes = ["", "summary", "signedout"];
    static readonly string[] PickerModes = ["", "ask", "none"];

    [Capture("Hub.trades", Modes = ["history", "loading", "signedout", "error", "demo", "missing", "more"], Frames = 5,
        About = "The trades view on its open tab: two received offers (one with a note, one asking for a card the player lacks) and one sent, with their countdowns; "
            + "history: the closed trades, newest first, one card not identified; loading: before the list answers; signedout: no session; "
            + "error: the trades unavailable; demo: the three demonstration trades; missing: the missing-cards notice of an accept; "
            + "more: the history tab of a list with another page to read, its SHOW MORE under the trades.")]
    public static void Trades(string mode)
    {
        var m = Pick(mode, ViewModes, "Hub.trades");
        var root = Stage("TradesSample", signedIn: m != "signedout");
        var cards = SampleCards();
        // The catalogue and the view receive the same list, so ownership counts agree between
        // them.
        TalvorCollectionApi.UseCatalogue(cards, ownedLoaded: true);
        // The height of 900 is used again when "more" scrolls to the end of the list; change both
        // together.
        var body = GameUi.Rect(root, "Body").At(0f, 1f, new Vector2(40f, -120f), new Vector2(1840f, 900f), 0f, 1f);
        HubTradesView view;
        switch (m)
        {
            case "loading":
                // Null trades with a null message stand for a list still awaited; the signed-out
                // and error cases differ only by passing a message.
                HubTradesView.Stage(body, root, null, cards, null);
                return;
            case "signedout":
                HubTradesView.Stage(body, root, null, cards, HubLocale.T("Connecte-toi pour voir tes échanges.", "Sign in to see your trades."));
                return;
            case "error":
                HubTradesView.Stage(body, root, null, cards, HubLocale.T("Serveur injoignable. Vérifie ta connexion.", "Server unreachable. Check your connection."));
                return;
            case "demo":
                HubTradesView.Stage(body, root, HubTradesView.DemoTrades(cards), cards, null);
                return;
            default:
                // The 1 opens the history tab, used by both "history" and "more"; the other modes
                // that get here, default and "missing", open tab 0.
                view = HubTradesView.Stage(body, root, SampleTrades(), cards, null, m is "history" or "more" ? 1 : 0, more: m == "more");
                break;
        }
        // the end of the list, where the next page is offered
        if (m == "more") view.List!.AnchoredPosition = new Vector2(view.List.AnchoredPosition.X, MathF.Max(0f, view.List.SizeDelta.Y - (900f - 72f)));
        if (m == "missing")
        {
            // Trade t-2 asks for two Kettrin where SampleCards owns one, which is what makes cards
            // missing. First throws if the sample loses that id.
            var t = view.Trades!.First(x => x.id == "t-2");
            // The player is the receiver of t-2, so the requested cards are what they would give
            // and the offered ones what they would get; hence requested comes first.
            view.ConfirmAccept(t, TradeUi.Items(t.requested, cards), TradeUi.Items(t.offered, cards));
        }
    }

    [Capture("Hub.tradeComposer", Modes = ["summary", "signedout"], Frames = 5,
        About = "The trade composer to a friend with three cards given (one the only copy), two asked for, a note and the 7-day lifetime; "
            + "summary: its summary before sending; signedout: the sign-in notice instead.")]
    public static void Composer(string mode)
    {
        var m = Pick(mode, ComposerModes, "Hub.tradeComposer");
        var root = Stage("TradeComposerSample", signedIn: m != "signedout");
        // Leaves before any composer exists, so only the notice stands on the stage.
        if (m == "signedout")
        {
            HubTradeComposer.SignInNotice(root);
            return;
        }
        var cards = SampleCards();
        var c = HubTradeComposer.Stage(root, "kaelith", cards, SampleFriends());
        var owned = cards.Where(x => x.quantity > 0).ToList();
        // Picks by position in SampleCards: owned[0] is Lurvan, added twice out of three copies,
        // owned[2] is Holvane, and the single-copy card is Kettrin. Four calls thus give three
        // different cards, and reordering the sample changes the picture.
        c.AddGive(owned[0]);
        c.AddGive(owned[0]);
        c.AddGive(owned[2]);
        c.AddGive(owned.First(x => x.quantity == 1));
        // The first two unowned cards are Morvecht and Dosmi.
        foreach (var wanted in cards.Where(x => x.quantity == 0).Take(2))
        {
            // Unowned sample cards carry a null variantId, so their standard variant is registered
            // before AddRequest is called for them.
            HubTradeComposer.KnowStandard(wanted.id!, "v-" + wanted.id);
            _ = c.AddRequest(wanted);
        }
        c.MessageInput?.Text = HubLocale.T("Ta Morvecht contre deux de mes Semra ?", "Your Morvecht for two of my Semra?");
        c.ChooseHours(3);
        if (m == "summary") c.ConfirmSend();
    }

    [Capture("Hub.tradePicker", Modes = ["ask", "none"], Frames = 5,
        About = "The trade card picker on the give side (the player's cards with their counts); ask: the whole catalogue lit, without counts; none: a search that matches nothing.")]
    public static void Picker(string mode)
    {
        var m = Pick(mode, PickerModes, "Hub.tradePicker");
        var root = Stage("TradePickerSample", signedIn: true);
        var cards = SampleCards();
        var give = m != "ask";
        // The give side keeps owned cards, largest count first, so Pim with 5 leads; the ask side
        // keeps all sixteen in catalogue order.
        var list = give ? cards.Where(x => x.quantity > 0).OrderByDescending(x => x.quantity).ToList() : cards;
        // The lit flag is the opposite of give, and the picker shows counts only when it is off.
        // With a null pick action, choosing a tile just closes the window.
        var p = TradeCardPicker.Open(root, give ? HubLocale.T("TU DONNES", "YOU GIVE") : HubLocale.T("TU DEMANDES", "YOU ASK FOR"),
            give ? HubLocale.T("CHOISIS UNE DE TES CARTES", "PICK ONE OF YOUR CARDS") : HubLocale.T("CHOISIS LA CARTE VOULUE", "PICK THE CARD YOU WANT"), list, !give, null);
        // Works through the search field's change listener, which refreshes the grid. No sample
        // name contains "zzz", so the view has 0 cards and every tile is hidden.
        if (m == "none") p.Search.Text = "zzz";
    }

    /// <summary>
    /// Normalises before matching: null becomes the default "" and " History " becomes "history".
    /// An unknown mode throws, and since captures call this first, it does so before any shared
    /// state is changed.
    /// </summary>
    static string Pick(string mode, string[] modes, string name)
    {
        var m = (mode ?? "").Trim().ToLowerInvariant();
        if (Array.IndexOf(modes, m) < 0)
            throw new ArgumentException("the capture \"" + name + "\" takes the mode " + string.Join(", ", modes[1..]) + " or none, not \"" + mode + "\"");
        return m;
    }

    static RectTransform Stage(string scene, bool signedIn)
    {
        // The source returns the same instant at each call, so countdowns computed from it do not
        // move between frames.
        ServiceClock.Source = () => Now;
        // The resets must come before the account is applied, or they would wipe the sign-in. When
        // signedIn is false, they are what leaves no player behind.
        HubTradesView.ResetStatics();
        PlayerAccount.Reset();
        BootSession.Reset();
        HubSettings.ReduceMotion = true;
        if (signedIn)
            PlayerAccount.Apply(ChromeCaptures.SampleAccount("ysolde", "Ysolde Varn", "PLAYER", new MeRankDto { isPlaced = true, tier = "GOLD", division = 2 }));
        // Assigned inside the scene's builder below, so LoadScene has to run that builder before
        // it returns; otherwise the caller would get null.
        RectTransform root = null!;
        SceneManager.Register(scene, "", _ =>
        {
            root = DesignScreen.Canvas(scene);
            DesignScreen.Backdrop(root);
        });
        SceneManager.LoadScene(scene);
        return root;
    }

    /// <summary>
    /// Stats come from the name's length, so they vary between cards yet stay the same on each run.
    /// "Pim" (3 letters) gets attack 1650, defense 1230, hp 3000 and cost 4; cost stays within 1 to
    /// 5. A quantity of 0 leaves variantId null.
    /// </summary>
    static CardDto Card(string id, string name, string rarity, string faction, int qty) => new()
    {
        id = id,
        name = name,
        rarity = rarity,
        faction = faction,
        type = "UNIT",
        attack = 1200 + name.Length * 150,
        defense = 900 + name.Length * 110,
        hp = 2400 + name.Length * 200,
        cost = 1 + name.Length % 5,
        quantity = qty,
        variantId = qty > 0 ? "v-" + id : null,
    };

    /// <summary>Sixteen catalogue cards, eleven owned (one a single copy); every variant "v-" + id known for this run.</summary>
    public static List<CardDto> SampleCards()
    {
        // Order matters: Composer picks owned and unowned cards by their place here.
        var cards = new List<CardDto>
        {
            Card("lurvan", "Lurvan", "SSS", "PEMBURAND", 3), Card("semra", "Semra", "S", "PEMBURAND", 4), Card("holvane", "Holvane", "SS", "PEMBURAND", 2),
            Card("kettrin", "Kettrin", "ULTRA_RARE", "PEMBURAND", 1), Card("nevradin", "Nevradin", "SUPER_RARE", "PEMBURAND", 2),
            Card("tavoch", "Tavoch", "RARE", "PEMBURAND", 3), Card("ferrow", "Ferrow", "RARE", "GORVEND", 2), Card("pim", "Pim", "COMMON", "PEMBURAND", 5),
            Card("gorrum", "Gorrum", "RARE", "PEMBURAND", 2), Card("tumbel", "Tumbel", "SUPER_RARE", "GORVEND", 3), Card("ibbra", "Ibbra", "ULTRA_RARE", "MURGLE", 2),
            Card("morvecht", "Morvecht", "SSS", "MURGLE", 0), Card("dosmi", "Dosmi", "LEGENDARY", "MURGLE", 0), Card("zardane", "Zardane", "SSS", "BRELAM", 0),
            Card("wuxalen", "Wuxalen", "SECRET_RARE", "PEMBURAND", 0), Card("quessel", "Quessel", "S", "MURGLE", 0),
        };
        // Covers the unowned cards too, so trade slots naming them can still be resolved to a
        // face.
        foreach (var c in cards) CardVariantIndex.LearnTransient("v-" + c.id, c.id);
        return cards;
    }

    static TradeSlotDto Slot(string cardId, int qty) => new() { variantId = "v-" + cardId, quantity = qty };

    /// <summary>
    /// Hours count back from Now for creation and forward for expiry, so a negative expiry lies in
    /// the past. The extra 17 minutes 42 seconds give countdowns uneven figures: 3 hours becomes
    /// 12:17:42 on the same day.
    /// </summary>
    static TradeDto Trade(string id, string status, UserLiteDto sender, UserLiteDto receiver, double createdHoursAgo, double expiresInHours, string? message,
        TradeSlotDto[] offered, TradeSlotDto[] requested)
    {
        var t = new TradeDto
        {
            id = id,
            status = status,
            message = message,
            createdAt = Now.AddHours(-createdHoursAgo),
            expiresAt = Now.AddHours(expiresInHours).AddMinutes(17).AddSeconds(42),
            sender = sender,
            receiver = receiver,
        };
        t.offered.AddRange(offered);
        t.requested.AddRange(requested);
        return t;
    }

    /// <summary>Three open trades (two received, one sent) and four closed ones, one with a card not identified.</summary>
    public static List<TradeDto> SampleTrades()
    {
        var me = new UserLiteDto { id = "u-sample", username = "ysolde", displayName = "Ysolde Varn" };
        var kaelith = new UserLiteDto { id = "u-1", username = "kaelith", displayName = "Kaelith" };
        var morvaine = new UserLiteDto { id = "u-2", username = "morvaine", displayName = "Morvaine" };
        // The empty username makes TradeUi.Who fall back to the shown name; SampleFriends gives
        // the same player a username.
        var orrin = new UserLiteDto { id = "u-3", username = "", displayName = "Orrin Vash" };
        // Listed newest first, from 1 to 400 hours old. In t-6, "v-unknown-x" is never learned by
        // SampleCards, so its tile becomes the placeholder.
        return
        [
            Trade("t-3", "PENDING", me, orrin, 1, 40, null, [Slot("tavoch", 1)], [Slot("dosmi", 1)]),
            Trade("t-1", "PENDING", kaelith, me, 5, 30, HubLocale.T("Il me manque celle-là pour finir mon deck Murgle !", "I need this one to finish my Murgle deck!"),
                [Slot("morvecht", 1), Slot("zardane", 1)], [Slot("semra", 2)]),
            Trade("t-2", "PENDING", morvaine, me, 20, 3, null, [Slot("wuxalen", 1)], [Slot("kettrin", 2), Slot("pim", 1)]),
            Trade("t-4", "ACCEPTED", kaelith, me, 50, -10, null, [Slot("quessel", 1)], [Slot("ferrow", 1)]),
            Trade("t-5", "REJECTED", me, morvaine, 80, -20, null, [Slot("gorrum", 1)], [Slot("lurvan", 1)]),
            Trade("t-6", "EXPIRED", orrin, me, 200, -30, null, [new TradeSlotDto { variantId = "v-unknown-x", quantity = 2 }], [Slot("tumbel", 1)]),
            Trade("t-7", "CANCELLED", me, kaelith, 400, -300, null, [Slot("pim", 3)], [Slot("holvane", 1)]),
        ];
    }

    /// <summary>
    /// Must keep "kaelith", the user name Composer opens with.
    /// </summary>
    static List<FriendshipDto> SampleFriends() =>
    [
        new() { id = "f-1", status = "ACCEPTED", other = new UserLiteDto { id = "u-1", username = "kaelith", displayName = "Kaelith" } },
        new() { id = "f-2", status = "ACCEPTED", other = new UserLiteDto { id = "u-2", username = "morvaine", displayName = "Morvaine" } },
        new() { id = "f-3", status = "ACCEPTED", other = new UserLiteDto { id = "u-3", username = "orrin_vash", displayName = "Orrin Vash" } },
        new() { id = "f-4", status = "ACCEPTED", other = new UserLiteDto { id = "u-4", username = "tessaly", displayName = "Tessaly" } },
    ];
}
