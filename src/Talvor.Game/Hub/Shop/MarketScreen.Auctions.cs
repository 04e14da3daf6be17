/*
 * Draws the auctions tab from the list in _auctions and runs the detail window of a single
 * auction. OpenAuction builds the window and its footer buttons once. Fill then redraws the two
 * content columns from AuctionWindow.Cur whenever that state changes, and Fetch replaces Cur with
 * a fresh copy before calling Fill again. PlaceBid, BuyNow and ConfirmCancel send their requests
 * through Guarded and then reload what changed. The window can close during any await, so code
 * that resumes tests Gone before touching it. Filter, sort and busy state live in fields shared
 * with the rest of the screen.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Market;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Shop;

// Auctions: the tab and its tiles (also on my sales), the detail window with the bid history, bidding, the instant
// buyout, cancelling, and a demo auction that never asks the backend.
public sealed partial class MarketScreen
{
    /// <summary>The time left assumed for an auction without an end.</summary>
    public static readonly TimeSpan Undated = TimeSpan.FromDays(9);

    /// <summary>
    /// The demo auction made by ProbeAuctionDetail; Fetch recognises it by reference, so a copy of
    /// it would not be exempt from the request.
    /// </summary>
    AuctionDto? _probeAuction;

    /// <summary>The auction window on show; none when closed.</summary>
    public AuctionWindow? Detail => _detail != null && IsAlive(_detail.Modal) && !_detail.Modal.Closing ? _detail : null;
    /// <summary>
    /// The last window OpenAuction built. Detail checks its modal on each read, so a window that
    /// has closed reads as none even while this field still holds it.
    /// </summary>
    AuctionWindow? _detail;

    /// <summary>The detail window's state, shared by its handlers.</summary>
    public sealed class AuctionWindow
    {
        /// <summary>
        /// Set by OpenAuction before the first Fill; the null! initialisers only hold until then.
        /// </summary>
        public GameModal Modal = null!;
        public RectTransform Mid = null!, Right = null!;
        /// <summary>
        /// The auction as last received. Button handlers read it at the moment of the tap, so after
        /// a fetch they act on the new copy and not on the tile's.
        /// </summary>
        public AuctionDto Cur = null!;
        /// <summary>
        /// Fill recomputes Mine from Cur each time; Loading makes Fill show the waiting line in
        /// place of the history.
        /// </summary>
        public bool Mine, Loading;
        /// <summary>
        /// Null when the auction is over or belongs to the player; PlaceBid treats null as "no bid
        /// possible".
        /// </summary>
        public NumberStepper? Stepper;
        /// <summary>
        /// Recreated by each Fill, so a message has to be written after Fill or it is lost.
        /// </summary>
        public TextGraphic Err = null!;
        /// <summary>
        /// These sit in the modal's footer, outside the columns Fill clears, so they are made once
        /// and then only shown, hidden or disabled.
        /// </summary>
        public Button? BidBtn, BuyBtn, CancelBtn;
        /// <summary>
        /// Counts the requests started; the demo auction and staged screens leave it untouched.
        /// </summary>
        public int Fetches;
        /// <summary>
        /// True once the modal is destroyed or on its way out; from then on its texts and buttons
        /// must not be written to.
        /// </summary>
        internal bool Gone => !IsAlive(Modal) || Modal.Closing;
    }

    /// <summary>Whether an auction takes bids: "ACTIVE" and not past its end.</summary>
    public static bool IsLive(AuctionDto a) => a.status == "ACTIVE" && (a.endsAt == null || a.endsAt.Value.ToUniversalTime() > ServiceClock.UtcNow);

    /// <summary>
    /// The price to display and to sort by: the top bid once there is one, else the starting price.
    /// The demo auction gives 1250, and would give 500 without bids.
    /// </summary>
    public static int Shown(AuctionDto a) => a.hasBid ? a.currentBid : a.startPrice;

    /// <summary>
    /// Raised to at least 1, so an increment of zero from the backend can't produce a stepper that
    /// doesn't move.
    /// </summary>
    public static int Step(AuctionDto a) => Math.Max(1, a.minIncrement);

    /// <summary>
    /// The null tests keep an auction without a bidder from matching a player without an id.
    /// </summary>
    public static bool Leads(AuctionDto a) => a.bidderId != null && MeId != null && a.bidderId == MeId;

    /// <summary>The countdown's colour: red under an hour, orange under six, else gold; an undated auction counts nine days.</summary>
    public static Color TimeColour(DateTime? endsAt)
    {
        // End times are brought to UTC before the subtraction, to match the clock. With 5.2 hours
        // left the result is under six hours but not under one, hence orange.
        var left = endsAt is { } e ? e.ToUniversalTime() - ServiceClock.UtcNow : Undated;
        return left < TimeSpan.FromHours(1) ? GameUi.Brelam : left < TimeSpan.FromHours(6) ? GameUi.OrangeHi : GameUi.GoldHi;
    }

    /// <summary>The auctions that pass the filter, sorted: 0 ending soonest (undated last), 1 price up, 2 price down.</summary>
    public static List<AuctionDto> ShownAuctions(IEnumerable<AuctionDto> all, int filter, int sort)
    {
        var shown = all.Where(a => CurPass(filter, a.currency));
        // LINQ's ordering is stable, so equal prices or end times keep the order they arrived in.
        // A sort value other than 1 or 2 falls to the end time, where DateTime.MaxValue puts
        // undated auctions last.
        return (sort switch
        {
            1 => shown.OrderBy(Shown),
            2 => shown.OrderByDescending(Shown),
            _ => shown.OrderBy(a => a.endsAt?.ToUniversalTime() ?? DateTime.MaxValue),
        }).ToList();
    }

    /// <summary>
    /// Draws one of three states: loading or failed while _auctions is null, an empty stall when
    /// nothing passes the filter, else the grid of tiles.
    /// </summary>
    void RenderAuctions()
    {
        Metrics();
        // Null means no list has arrived, which differs from an empty list: _aErr then decides
        // between the waiting text and the retry plate.
        if (_auctions == null)
        {
            if (_aErr == null) HubGameScreenKit.Status(_body, T("OUVERTURE DE LA SALLE DES ENCHÈRES…", "OPENING THE AUCTION HALL…"));
            else MarketKit.EmptyPlate(_body, new Vector2(0f, -120f), "競", T("ENCHÈRES INDISPONIBLES", "AUCTIONS UNAVAILABLE"), _aErr, T("RÉESSAYER", "RETRY"), Reload);
            return;
        }
        // Only the grid and the toolbar count use the filtered list; the side panel's figures
        // below come from the whole of _auctions and don't move with the filter.
        var shown = ShownAuctions(_auctions, _cur, _sortA);
        var n = shown.Count;
        Toolbar(SortLabels(true), _sortA, s =>
        {
            // The choice is stored first because Render rebuilds the tab from the fields.
            _sortA = s;
            Render();
        }, true, T(n + " ENCHÈRE" + (n >= 2 ? "S" : "") + " EN COURS", n + " LIVE AUCTION" + (n >= 2 ? "S" : "")));
        AuctionDto? soonest = null;
        // Undated auctions are skipped: a comparison with a null date is false, so an undated
        // first candidate could never be replaced.
        foreach (var a in _auctions)
            if (a.endsAt != null && (soonest == null || a.endsAt < soonest.endsAt)) soonest = a;
        var lead = _auctions.Count(Leads);
        SidePanel(null, "競", Amber, T("SALLE DES ENCHÈRES · 競", "AUCTION HALL · 競"), T("LE JEU DES OFFRES", "THE BIDDING GAME"),
            T("Surenchéris jusqu'à la fin du chrono, ou prends l'achat immédiat. Les cartes rares partent ici.",
                "Outbid rivals until the timer ends, or take the instant buyout. Rare cards go here."),
            new[]
            {
                (T("EN COURS", "LIVE"), Num(_auctions.Count), GameUi.Fg),
                (T("PROCHAINE FIN", "ENDING SOONEST"), soonest == null ? "—" : MarketKit.Left(soonest.endsAt, TimeSpan.Zero), GameUi.GoldHi),
                (T("TU MÈNES", "YOU LEAD"), Num(lead), lead >= 1 ? GameUi.Ok : GameUi.Fg),
            },
            T("LANCER UNE ENCHÈRE", "START AN AUCTION"), () => OpenSell(true), T("VOIR LES ANNONCES", "SEE LISTINGS"), () => Pick(ListingsTab));
        // The two empty cases offer different ways out: selling a card when there are no auctions
        // at all, clearing the filter when it hides them.
        if (n == 0)
        {
            if (_auctions.Count == 0)
                EmptyStall("競", T("AUCUNE ENCHÈRE EN COURS", "NO LIVE AUCTION"),
                    T("Mets une carte rare aux enchères : les joueurs surenchérissent jusqu'à la fin du chrono.", "Auction a rare card: players outbid each other until the timer ends."),
                    T("LANCER UNE ENCHÈRE", "START AN AUCTION"), () => OpenSell(true), true);
            else
                EmptyStall("競", T("AUCUNE ENCHÈRE POUR CE FILTRE", "NO AUCTION FOR THIS FILTER"),
                    T("Change la devise ou remets le filtre sur TOUT.", "Change the currency or set the filter back to ALL."), T("TOUT AFFICHER", "SHOW ALL"), ShowAll, false);
            return;
        }
        var grid = Grid(n, ToolH + ToolGap, out var x0);
        for (var i = 0; i < n; i++) AuctionTile(grid, shown[i], Cell(i, x0));
        // The ghost place takes the next free cell, and only while the first row has room: with 3
        // auctions and 5 columns it lands in the fourth column, with 5 or more it is left out.
        if (n < _cols) GhostSlot(grid, Cell(n, x0), "競", T("LANCER UNE ENCHÈRE", "START AN AUCTION"), () => OpenSell(true));
    }

    /// <summary>One auction cell: price, a live countdown coloured by the time left, who leads, and the buy-now chip.</summary>
    public void AuctionTile(RectTransform grid, AuctionDto a, Vector2 pos)
    {
        var mine = IsMine(a.sellerId);
        var leads = Leads(a);
        // Ownership wins over leading, in the accent here and in the plate's last line below.
        var accent = mine ? Jade : leads ? GameUi.Ok : Amber;
        var tile = CardTile(grid, "A_" + a.id, a.card, pos, accent, () => OpenAuction(a), out var plate);
        MarketKit.Price(plate.RectTransform, "P", a.currency, Shown(a), 26f, new Vector2(0f, -12f), 0.5f, 1f);
        // Kept as a function so that the text can be worked out again later; _live holds it
        // together with the text it belongs to.
        Func<string> left = () => T("FIN DANS ", "ENDS IN ") + MarketKit.Left(a.endsAt, TimeSpan.Zero);
        var t = PlateLine(plate, "T", left(), -50f, 18f, TimeColour(a.endsAt), GameUi.Display);
        _live.Add((t, left));
        if (mine) PlateLine(plate, "W", T("TON ENCHÈRE", "YOUR AUCTION"), -78f, 18f, accent);
        else if (leads) PlateLine(plate, "W", T("TU MÈNES", "YOU LEAD"), -78f, 18f, accent);
        else PlateLine(plate, "W", a.hasBid ? T("OFFRE : ", "BID: ") + Upper(a.bidderName) : T("AUCUNE OFFRE · MISE DE DÉPART", "NO BID · STARTING PRICE"), -78f, 18f, A(GameUi.Fg, 0.65f));
        if (!a.hasBuyout) return;
        var chip = GameUi.Chip(tile, "Buy", T("IMMÉDIAT ", "BUY NOW ") + Num(a.buyoutPrice), A(GameUi.Ink, 0.85f), GameUi.GoldHi, 26f, 18f);
        // The chip's background is the parent of the returned text. It is widened to the measured
        // text plus 24, so that longer prices and both languages fit.
        RectTransform.Of(chip.GameObject.Parent!)!.At(0.5f, 1f, new Vector2(0f, -10f), new Vector2(chip.PreferredWidth + 24f, 26f), 0.5f, 1f);
    }

    /// <summary>
    /// An empty name stands in when the card or its name is missing, so messages can be built
    /// without further tests.
    /// </summary>
    static string CardName(AuctionDto a) => a.card?.name ?? "";

    /// <summary>Opens the detail window of an auction and fetches its history; nothing while busy.</summary>
    public AuctionWindow? OpenAuction(AuctionDto? a0)
    {
        // Callers get null when no window was opened, and must be ready for it.
        if (a0 == null || _busy || !IsOpen) return null;
        GameSfx.Play(GameSfx.Id.Select, 0.7f);
        // The window starts from the list's own copy, so it has something to show before the
        // request returns.
        var w = new AuctionWindow { Cur = a0, Mine = IsMine(a0.sellerId) };
        var kicker = T("ENCHÈRE · ", "AUCTION · ") + (w.Mine ? T("TA VENTE", "YOUR SALE") : "@" + Upper(a0.sellerName));
        var title = string.IsNullOrEmpty(a0.card?.name) ? T("CARTE", "CARD") : a0.card!.name!.ToUpperInvariant();
        w.Modal = GameModal.Open(Host, kicker, title, new Vector2(1560f, 900f), "競", footer: true);
        var face = GameCardFace.Create(w.Modal.Body, "Card", new Vector2(300f, 419f), interactive: false);
        face.At(0f, 1f, new Vector2(0f, -4f), new Vector2(300f, 419f), 0f, 1f);
        // The card is bound here and not in Fill, so a refresh leaves it as it is.
        face.Bind(MarketKit.Display(a0.card));
        w.Mid = GameUi.Rect(w.Modal.Body, "Mid").At(0f, 1f, new Vector2(330f, 0f), new Vector2(640f, 630f), 0f, 1f);
        w.Right = GameUi.Rect(w.Modal.Body, "Hist").At(1f, 1f, Vector2.Zero, new Vector2(470f, 630f), 1f, 1f);
        w.Modal.AddButton(T("FERMER", "CLOSE"), BtnStyle.Dark, 220f, w.Modal.Close, GameModal.FooterHeight);
        // The window closes before the confirmation opens, and ConfirmCancel tests again for a bid
        // that a fetch may have brought in.
        w.CancelBtn = w.Modal.AddButton(T("ANNULER L'ENCHÈRE", "CANCEL AUCTION"), BtnStyle.Danger, 340f, () =>
        {
            w.Modal.Close();
            ConfirmCancel(w.Cur);
        }, GameModal.FooterHeight);
        w.BuyBtn = w.Modal.AddButton(T("ACHAT IMMÉDIAT", "BUY NOW"), BtnStyle.Orange, 300f, () => BuyNow(w), GameModal.FooterHeight);
        w.BidBtn = w.Modal.AddButton(T("ENCHÉRIR", "BID"), BtnStyle.Gold, 280f, () => _ = PlaceBid(w), GameModal.FooterHeight);
        _detail = w;
        // Set before the first Fill; otherwise the history column would briefly claim that nobody
        // has bid.
        w.Loading = true;
        Fill(w);
        // Not awaited: the caller gets the window at once. For a demo or staged auction Fetch
        // finishes within this call, so the window is already complete on return.
        _ = Fetch(w);
        return w;
    }

    /// <summary>
    /// Rebuilds both columns from w.Cur and sets the footer buttons to match. It reads the state
    /// and sends nothing, so it can be called again after any change.
    /// </summary>
    void Fill(AuctionWindow w)
    {
        if (w.Gone) return;
        HubGameScreenKit.Clear(w.Mid);
        HubGameScreenKit.Clear(w.Right);
        var a = w.Cur;
        // Worked out again because Cur may have been replaced since the window opened.
        w.Mine = IsMine(a.sellerId);
        var live = IsLive(a);
        var leads = Leads(a);
        var balance = MarketKit.Balance(a.currency);
        var next = a.NextBid;
        var mid = w.Mid;
        Text(mid, "CurL", a.hasBid ? T("MEILLEURE OFFRE", "TOP BID") : T("MISE DE DÉPART", "STARTING BID"), GameUi.BodyBold, 18f, A(GameUi.Fg, 0.6f), -4f, 620f, 24f);
        MarketKit.Price(mid, "CurV", a.currency, Shown(a), 40f, new Vector2(0f, -32f), 0f, 1f);
        var leadText = a.hasBid ? leads ? T("TU MÈNES L'ENCHÈRE", "YOU LEAD") : T("PAR @", "BY @") + Upper(a.bidderName) : T("AUCUNE OFFRE POUR L'INSTANT", "NO BID YET");
        Text(mid, "Lead", leadText, GameUi.Display, 18f, leads && a.hasBid ? GameUi.Ok : A(GameUi.Fg, 0.75f), -88f, 620f, 26f);
        if (live)
        {
            Func<string> left = () => T("FIN DANS ", "ENDS IN ") + MarketKit.Left(a.endsAt, TimeSpan.Zero);
            _live.Add((Text(mid, "Ends", left(), GameUi.Display, 22f, GameUi.GoldHi, -124f, 620f, 32f), left));
        }
        else Text(mid, "Ends", T("ENCHÈRE TERMINÉE", "AUCTION OVER"), GameUi.Display, 22f, GameUi.Brelam, -124f, 620f, 32f);
        if (a.hasBuyout)
            Text(mid, "Buy", T("ACHAT IMMÉDIAT : ", "BUY NOW: ") + Num(a.buyoutPrice) + " " + MarketKit.CurLabel(a.currency, a.buyoutPrice),
                GameUi.BodyBold, 18f, GameUi.OrangeHi, -164f, 620f, 26f);
        // The previous stepper went with the cleared column; leaving the reference would let
        // PlaceBid read a control that is no longer there.
        w.Stepper = null;
        // The player's own auction can't be bid on, so the stepper, the bid button and the buyout
        // button all depend on this.
        var biddable = live && !w.Mine;
        if (biddable)
        {
            Text(mid, "BidL", T("TON OFFRE (MIN. ", "YOUR BID (MIN. ") + Num(next) + ")  ·  " + T("SOLDE ", "BALANCE ") + Num(balance) + " " + MarketKit.CurLabel(a.currency, balance),
                GameUi.BodyBold, 18f, A(GameUi.Fg, 0.65f), -212f, 630f, 24f);
            // The upper bound is never below the minimum bid. With a minimum of 1300 and a balance
            // of 900 the range is just 1300, and the bid button is disabled at the end of this
            // method. An increment of 50 gives steps of 50 and 500.
            w.Stepper = NumberStepper.Create(mid, "Bid", new Vector2(0f, -240f), 630f, next, next, Math.Max(next, balance), Step(a), 10 * Step(a));
        }
        var since = (a.createdAt != null ? T("Mise en vente ", "Listed ") + SocialText.Ago(a.createdAt).ToLowerInvariant() + "  ·  " : "")
            + T("palier minimum : ", "minimum step: ") + Num(Step(a));
        Text(mid, "Since", since, GameUi.Body, 18f, GameUi.Muted, -320f, 630f, 24f);
        // Created even when there is nothing to report, since Fetch, PlaceBid and BuyNow write
        // their messages into it.
        w.Err = Text(mid, "Err", biddable && balance < next ? T("Solde insuffisant pour la mise minimale.", "Not enough balance for the minimum bid.") : "",
            GameUi.BodyBold, 18f, GameUi.Brelam, -356f, 630f, 52f);
        w.Err.WordWrap = true;

        var right = w.Right;
        HubGameScreenKit.Section(right, T("DERNIÈRES OFFRES", "LATEST BIDS"), GameUi.Gold, 0f, a.bids.Count >= 1 ? a.bids.Count.ToString() : null);
        GameUi.NewButton(right, "Refresh", T("ACTUALISER", "REFRESH"), BtnStyle.Dark, new Vector2(200f, 56f), () => _ = Fetch(w), fontSize: 18f)
            .At(1f, 1f, new Vector2(0f, 4f), new Vector2(200f, 56f), 1f, 1f);
        // Loading is tested first, so a refresh shows the waiting line even if bids from the
        // previous copy are present.
        if (w.Loading)
            Text(right, "Wait", T("LECTURE DE L'HISTORIQUE…", "READING HISTORY…"), GameUi.Display, 18f, GameUi.Muted, -70f, 460f, 30f, 6f);
        else if (a.bids.Count > 0)
        {
            var list = HubGameScreenKit.Scroll(right, "List", new Vector2(0f, -66f), new Vector2(470f, 564f), out _);
            for (var i = 0; i < a.bids.Count; i++) BidRow(list, i, a.bids[i], a.currency);
            // The content height follows BidRow's pitch of 56 plus a margin of 10: three bids need
            // 178, which fits the 564 high view without scrolling. Change both numbers together.
            list.SizeDelta = new Vector2(0f, a.bids.Count * 56f + 10f);
        }
        else
        {
            var none = Text(right, "None", T("Personne n'a encore misé. La première offre doit atteindre la mise de départ.",
                "Nobody has bid yet. The first bid must reach the starting price."), GameUi.Body, 18f, GameUi.Muted, -70f, 460f, 80f, 6f);
            none.WordWrap = true;
        }
        // A bid the player can't afford leaves the button visible but disabled, next to the
        // message set above.
        Show(w.BidBtn, biddable, balance >= next && !_busy);
        // The buyout button stays usable with a low balance, because BuyNow explains the refusal
        // itself.
        Show(w.BuyBtn, biddable && a.hasBuyout, true);
        // Cancelling is offered only until the first bid.
        Show(w.CancelBtn, live && w.Mine && !a.hasBid, true);
    }

    /// <summary>
    /// Tolerates a button that was not created or is already destroyed.
    /// </summary>
    static void Show(Button? b, bool shown, bool usable)
    {
        if (b == null || b.IsDestroyed) return;
        b.GameObject.SetActive(shown);
        b.Interactable = usable;
    }

    /// <summary>
    /// Places text from the parent's top left corner, so a more negative y is further down.
    /// </summary>
    static TextGraphic Text(RectTransform parent, string name, string text, FontAsset? font, float size, Color colour, float y, float w, float h, float x = 0f)
    {
        var t = GameUi.Text(parent, name, text, font, size, colour, TextAlignment.TopLeft, tracking: 1f)
            .At(0f, 1f, new Vector2(x, y), new Vector2(w, h), 0f, 1f);
        return t;
    }

    /// <summary>
    /// Row 0 gets the highlighted fill and border, so the bids are drawn in the order received and
    /// the first is treated as the leading one.
    /// </summary>
    void BidRow(RectTransform list, int i, AuctionBidDto b, string? currency)
    {
        var row = GameUi.Shape(list, "B" + i);
        row.chamferA = 6f;
        row.fillA = row.fillB = A(GameUi.Hex(i == 0 ? 0x2A1A0C : 0x1A1420), i % 2 == 0 ? 0.95f : 0.65f);
        row.border = i == 0 ? A(GameUi.GoldHi, 0.5f) : Color.Clear;
        row.borderWidth = i == 0 ? 1.2f : 0f;
        row.Refresh();
        // Rows are 54 high at a pitch of 56, leaving a gap of 2; row 2 starts at -114.
        row.At(0f, 1f, new Vector2(0f, -56f * i - 2f), new Vector2(456f, 54f), 0f, 1f);
        // The null test keeps a bid without a bidder id from being labelled as the player's.
        var me = b.bidderId != null && b.bidderId == MeId;
        var n = GameUi.Text(row, "N", me ? T("TOI", "YOU") : "@" + (b.bidderName ?? "?"), GameUi.BodyBold, 18f, me ? GameUi.Ok : GameUi.Fg, TextAlignment.Left)
            .At(0f, 1f, new Vector2(12f, -3f), new Vector2(240f, 24f), 0f, 1f);
        n.Overflow = TextOverflowMode.Ellipsis;
        GameUi.Text(row, "A", SocialText.Ago(b.at), GameUi.Body, 18f, GameUi.Muted, TextAlignment.Left).At(0f, 0f, new Vector2(12f, 3f), new Vector2(240f, 22f), 0f, 0f);
        GameUi.Text(row, "V", Num(b.amount), GameUi.Display, 20f, MarketKit.CurColor(currency), TextAlignment.Right)
            .At(1f, 0.5f, new Vector2(-12f, 0f), new Vector2(190f, 30f), 1f, 0.5f);
    }

    /// <summary>
    /// Requests the auction again and redraws the window, both on opening and from the refresh
    /// button. Failures end up as a message in the window, since the callers discard the task.
    /// </summary>
    async Task Fetch(AuctionWindow w)
    {
        // The demo auction and staged screens skip the request and are drawn as if it had
        // finished.
        if ((ReferenceEquals(w.Cur, _probeAuction) && _probeAuction != null) || _staged)
        {
            w.Loading = false;
            Fill(w);
            return;
        }
        w.Loading = true;
        Fill(w);
        w.Fetches++;
        AuctionDto? a;
        string? err;
        try
        {
            (a, err) = await TalvorMarketApi.Auction(w.Cur.id);
        }
        catch (Exception e)
        {
            // An exception is turned into the same null and message pair that a reported failure
            // gives, so one path below handles both.
            Log.Warn("market auction: " + e.Message);
            (a, err) = (null, T("Enchère indisponible.", "Auction unavailable."));
        }
        if (w.Gone) return;
        w.Loading = false;
        // After a failure the last known auction stays on show.
        if (a != null) w.Cur = a;
        Fill(w);
        // Must follow Fill, which has just created a new, possibly empty, Err.
        if (err != null) w.Err.Text = err;
    }

    /// <summary>Shows a copy of the auction as a finished fetch would (captures and tests).</summary>
    internal void ShowFetched(AuctionWindow w, AuctionDto a)
    {
        // Cleared before Fill, which would otherwise draw the waiting line in place of the bids.
        w.Loading = false;
        w.Cur = a;
        Fill(w);
    }

    /// <summary>
    /// Sends the stepper's value as a bid, then refreshes balance, window and lists in turn. The
    /// window is tested again after each await.
    /// </summary>
    async Task PlaceBid(AuctionWindow w)
    {
        if (_busy || w.Stepper == null || w.Gone) return;
        // Auction and amount are taken before the await, because a Fill in the meantime can
        // replace both Cur and the stepper; the toast then names what was really sent.
        var a = w.Cur;
        var value = w.Stepper.Value;
        // Needed although the stepper has an upper bound: that bound is the minimum bid when the
        // balance is lower, and the balance may have changed since the window was drawn.
        if (MarketKit.Balance(a.currency) < value)
        {
            w.Err.Text = T("Solde insuffisant pour cette offre.", "Not enough balance for this bid.");
            return;
        }
        // Disabled while the request runs, so a second tap doesn't send the bid again.
        if (w.BidBtn != null) w.BidBtn.Interactable = false;
        // The line doubles as a progress note, in a muted colour until the answer arrives; the
        // error colour is put back below.
        w.Err.Color = GameUi.Muted;
        w.Err.Text = T("Envoi de l'offre…", "Placing bid…");
        var error = await Guarded(() => TalvorMarketApi.Bid(a, value));
        if (w.Gone) return;
        w.Err.Color = GameUi.Brelam;
        if (error != null)
        {
            w.Err.Text = error;
            // After a refusal no Fill follows, so the button has to be enabled again here.
            if (w.BidBtn != null && !w.BidBtn.IsDestroyed) w.BidBtn.Interactable = true;
            GameSfx.Play(GameSfx.Id.Error, 0.8f);
            return;
        }
        GameSfx.Play(GameSfx.Id.Claim, 0.9f);
        HubToastStack.Push(HubToastKind.Info, T("OFFRE PLACÉE", "BID PLACED"), "« " + CardName(a) + " » · " + Num(value) + " " + MarketKit.CurLabel(a.currency, value));
        // The balance is refreshed first, because the Fill inside Fetch uses it for the stepper's
        // range and the bid button.
        await PlayerAccount.Refresh();
        if (!w.Gone) _ = Fetch(w);
        if (IsOpen && !_staged) _ = Load();
    }

    /// <summary>The instant buyout: refused here when the balance falls short, else confirmed over the window.</summary>
    public GameModal? BuyNow(AuctionWindow w)
    {
        if (_busy || w.Gone) return null;
        var a = w.Cur;
        // Checked before the confirmation opens; the message goes to the window's error line and
        // null is returned.
        if (MarketKit.Balance(a.currency) < a.buyoutPrice)
        {
            w.Err.Text = T("Solde insuffisant pour l'achat immédiat.", "Not enough balance for the instant buyout.");
            return null;
        }
        var price = Num(a.buyoutPrice) + " " + MarketKit.CurLabel(a.currency, a.buyoutPrice);
        // The first callback sends the purchase, the second does the follow-up, where
        // AfterPurchase also closes this detail window.
        return HubGameScreenKit.Confirm(Host, T("ACHAT IMMÉDIAT", "BUY NOW"), T("ACHETER TOUT DE SUITE ?", "BUY RIGHT NOW?"),
            T("« " + CardName(a) + " » pour " + price + ". L'enchère se termine et la carte rejoint ta collection.",
                "\"" + CardName(a) + "\" for " + price + ". The auction ends and the card joins your collection."), "競", T("ACHETER", "BUY"), BtnStyle.Gold,
            () => Guarded(() => TalvorMarketApi.Buyout(a)), () => _ = AfterPurchase(w.Modal));
    }

    /// <summary>Cancelling the player's auction: a notice once someone bid (no request), else the confirmation.</summary>
    public GameModal? ConfirmCancel(AuctionDto a)
    {
        if (_busy || !IsOpen) return null;
        if (a.hasBid)
            return MarketKit.Notice(Host, "MES VENTES", "ENCHÈRE ENGAGÉE", "Une offre a déjà été posée sur « " + CardName(a) + " » : l'enchère va jusqu'au bout.", "競");
        return HubGameScreenKit.Confirm(Host, "MES VENTES", "ANNULER L'ENCHÈRE ?", "« " + CardName(a) + " » revient dans ta collection.", "競", "ANNULER L'ENCHÈRE",
            BtnStyle.Danger, () => Guarded(() => TalvorMarketApi.CancelAuction(a)), () =>
            {
                // The card goes back to the collection, so the cached copy is dropped before the
                // lists are reloaded.
                TalvorCollectionApi.Invalidate();
                if (IsOpen) Reload();
            });
    }

    /// <summary>Opens the window on a demo auction with three bids; it is never fetched.</summary>
    public AuctionWindow? ProbeAuctionDetail()
    {
        var now = ServiceClock.UtcNow;
        // Uses the first owned card in the cache, and a made-up one when the cache is missing or
        // holds none.
        var card = TalvorCollectionApi.Cached?.FirstOrDefault(c => c.Owned)
            ?? new CardDto { id = "demo", name = "Wuxalen", rarity = "SSS", cost = 6, hp = 3800, attack = 4800, defense = 3000 };
        // The top bid and bidder must agree with the first history entry below, as the left column
        // reads these fields and the right one reads the bids.
        var a = new AuctionDto
        {
            currency = MarketKit.GoldCode,
            status = "ACTIVE",
            sellerId = "demo-seller",
            sellerName = "Dastrelle",
            hasBid = true,
            hasBuyout = true,
            buyoutPrice = 4000,
            minIncrement = 50,
            startPrice = 500,
            currentBid = 1250,
            bidderId = "demo-b1",
            bidderName = "Quellion",
            endsAt = now.AddHours(5.2),
            createdAt = now.AddHours(-19),
            card = card,
        };
        a.bids.Add(new AuctionBidDto { bidderId = "demo-b1", bidderName = "Quellion", amount = 1250, at = now.AddMinutes(-12) });
        a.bids.Add(new AuctionBidDto { bidderId = "demo-b2", bidderName = "Orvald", amount = 1100, at = now.AddHours(-2) });
        a.bids.Add(new AuctionBidDto { bidderId = "demo-b3", bidderName = "Semra", amount = 700, at = now.AddHours(-9) });
        // Has to be set before OpenAuction, which calls Fetch straight away and relies on this
        // reference to skip the request.
        _probeAuction = a;
        return OpenAuction(a);
    }
}
