/*
 * Draws the market's sell tab and the player's own sales, and turns form input into market calls.
 * Render clears the body and calls RenderSell or RenderMine for the current tab. RenderSell needs
 * a loaded collection, so it first shows a failure plate, a waiting text that starts FetchOwned,
 * or an empty plate; otherwise it builds a card grid and a form around one selected card. Form
 * controls write straight to fields, which outlive the controls, and ConfirmSell reads those
 * fields into a dialog. A successful sale ends in AfterSale, which drops the collection and
 * selection, then reloads on the own-sales tab.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection.Dialogs;
using TalvorTCG.Hub.Market;
using TalvorTCG.Hub.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Shop;

// Selling: the sell tab (a card of the collection at a fixed price or by auction, always for gold), the player's own
// sales and withdrawing a listing.
public sealed partial class MarketScreen
{
    /// <summary>
    /// Null means not loaded or failed, told apart by _ownedErr; an empty list means loaded with
    /// nothing to sell. Whatever is stored here has already been through Sellable, so readers need
    /// not filter or sort again.
    /// </summary>
    List<CardDto>? _owned;

    // Counts the collection reads and resets: a read answered after a later one, a staging or a sale is dropped.
    int _ownedAsk;
    /// <summary>
    /// Set only together with a null _owned. While it is set RenderSell does not fetch, so a failed
    /// load waits for the retry button.
    /// </summary>
    string? _ownedErr;
    string _query = "";
    CardDto? _sel;
    bool _auctionMode;
    /// <summary>
    /// _durIdx is an index into Durations, so the initial 1 means 24 hours. A _buyout of 0 means
    /// the auction has no instant purchase.
    /// </summary>
    int _price = 100, _qty = 1, _durIdx = 1, _buyout;
    RectTransform? _sellGrid, _sellForm;

    public IReadOnlyList<CardDto>? Owned => _owned;
    public CardDto? Selected => _sel;
    public bool AuctionMode => _auctionMode;
    public string Query => _query;
    public int Quantity => _qty;
    internal RectTransform? SellGrid => _sellGrid;
    internal RectTransform? SellForm => _sellForm;

    /// <summary>
    /// Render calls this after clearing the body. With both references null, BuildSellGrid and
    /// BuildSellForm do nothing until RenderSell has made new containers, so a late SetQuery or
    /// Choose cannot draw on another tab.
    /// </summary>
    void ForgetSell()
    {
        _sellGrid = null;
        _sellForm = null;
    }

    /// <summary>The cards that can be sold: owned, with a variant, rarest first.</summary>
    public static List<CardDto> Sellable(IEnumerable<CardDto> cards) =>
        cards.Where(c => c.Owned && !string.IsNullOrEmpty(c.variantId)).OrderByDescending(c => TalvorRarity.Rank(c.rarity)).ToList();

    /// <summary>Hands the sell tab a collection as a finished load would (captures and tests); none with an error shows the failure plate.</summary>
    internal void StageOwned(List<CardDto>? cards, string? error = null)
    {
        // Makes a FetchOwned still waiting fail its number check, so its answer cannot overwrite
        // the staged cards.
        _ownedAsk++;
        _owned = cards == null ? null : Sellable(cards);
        _ownedErr = cards == null ? error ?? "Collection indisponible." : null;
        if (_tab == SellTab) Render();
    }

    /// <summary>Sets the sell form's values (captures and tests).</summary>
    internal void StageForm(bool auction, int price, int buyout, int durIdx, int qty)
    {
        (_auctionMode, _price, _buyout, _durIdx, _qty) = (auction, price, buyout, durIdx, qty);
        // The values are stored as given. On redraw only the quantity is clamped, and only in
        // direct-sale mode; ConfirmSell clamps the duration index when it reads it.
        if (_tab == SellTab) Render();
    }

    void RenderSell()
    {
        // Must come before the plain null check: a failed load also leaves _owned null, and
        // testing that first would fetch, fail, redraw and fetch again without end.
        if (_owned == null && _ownedErr != null)
        {
            MarketKit.EmptyPlate(_body, new Vector2(0f, -120f), "売", "COLLECTION INDISPONIBLE", _ownedErr, "RÉESSAYER", () =>
            {
                // With the error gone, the Render below falls through to the loading branch, which
                // starts the new fetch.
                _ownedErr = null;
                Render();
            });
            return;
        }
        if (_owned == null)
        {
            HubGameScreenKit.Status(_body, "OUVERTURE DE TA COLLECTION…");
            // Each redraw during the wait starts another fetch; the counter lets only the latest
            // one deliver. A staged screen asks for nothing and waits for StageOwned.
            if (!_staged) _ = FetchOwned();
            return;
        }
        if (_owned.Count == 0)
        {
            MarketKit.EmptyPlate(_body, new Vector2(0f, -120f), "売", "RIEN À VENDRE",
                T("Ouvre des boosters pour remplir ta collection, puis reviens vendre tes doubles.", "Open boosters to fill your collection, then come back to sell your duplicates."),
                null, null);
            return;
        }
        // Keeps the selection across redraws while the card is still in the collection. Otherwise
        // the first card, the rarest, takes its place, and the quantity restarts because it
        // belonged to the former card.
        if (_sel == null || !_owned.Contains(_sel))
        {
            _sel = _owned[0];
            _qty = 1;
        }
        var bg = GameUi.Shape(_body, "Bg");
        bg.chamferA = 10f;
        bg.fillA = GameUi.Hex(0x16111C);
        bg.fillB = GameUi.Hex(0x0A080E);
        bg.border = A(GameUi.Fg, 0.14f);
        bg.borderWidth = 1f;
        bg.RaycastTarget = false;
        bg.Refresh();
        bg.At(0f, 1f, Vector2.Zero, new Vector2(W - SellFormW - SellGap, 52f), 0f, 1f);
        var search = GameUi.NewInput(_body, "Search", "Rechercher une carte…", new Vector2(W - SellFormW - SellGap, 52f), 20f, 40,
            InputContentType.Standard, TextAlignment.Left, GameUi.Body);
        search.At(0f, 1f, Vector2.Zero, new Vector2(W - SellFormW - SellGap, 52f), 0f, 1f);
        // Each Render makes a new input, so the text is restored from the field.
        search.SetTextWithoutNotify(_query);
        search.OnEndEdit.AddListener(text => SetQuery(text));
        // The width is 1840 - 580 - 24 = 1236, which holds eight cards: 4 + 7 × 154 + 140 = 1222.
        // The view starts 64 below the top and is 696 high, filling the body's 760.
        var view = GameUi.Rect(_body, "SellView").At(0f, 1f, new Vector2(0f, -64f), new Vector2(W - SellFormW - SellGap, 696f), 0f, 1f);
        _sellGrid = HubGameScreenKit.Scroll(view, "~Mine", Vector2.Zero, new Vector2(W - SellFormW - SellGap, 696f), out _);
        _sellForm = GameUi.Rect(_body, "SellForm").At(1f, 1f, Vector2.Zero, new Vector2(SellFormW, H), 1f, 1f);
        BuildSellGrid();
        BuildSellForm();
    }

    /// <summary>The search of the sell grid, applied when editing ends: only the grid is rebuilt.</summary>
    public void SetQuery(string? text)
    {
        // The selection is left alone, so the form can go on showing a card that the query hides
        // from the grid.
        _query = text ?? "";
        BuildSellGrid();
    }

    async Task FetchOwned()
    {
        // Remembers this read's number before awaiting. If two reads overlap as 4 and 5, the
        // counter stands at 5 and the answer to 4 is dropped, whichever comes back first.
        var ask = ++_ownedAsk;
        List<CardDto>? cards;
        string? error;
        try
        {
            (cards, error) = await TalvorCollectionApi.Load(false);
        }
        catch (Exception e)
        {
            // The exception text goes only to the log. The null pair below then counts as a
            // failure without a message, so the default text is shown.
            Log.Warn("market collection: " + e.Message);
            (cards, error) = (null, null);
        }
        // Checked before any field is written, so a closed screen or an outdated read changes
        // nothing.
        if (!IsOpen || ask != _ownedAsk) return;
        _owned = cards == null ? null : Sellable(cards);
        _ownedErr = cards != null ? null : error ?? "Collection indisponible.";
        // On another tab the result is only stored; the next RenderSell finds it without fetching.
        if (_tab == SellTab) Render();
    }

    /// <summary>The cards of the sell grid for the query (ignoring case), in the collection's order.</summary>
    public static List<CardDto> Matching(IEnumerable<CardDto> cards, string? query) =>
        string.IsNullOrEmpty(query) ? cards.ToList() : cards.Where(c => (c.name ?? "").Contains(query, StringComparison.OrdinalIgnoreCase)).ToList();

    void BuildSellGrid()
    {
        // Callers may run before the containers exist or after they are gone, so this is a quiet
        // exit, not an error.
        if (_sellGrid == null || _sellGrid.IsDestroyed || _owned == null) return;
        HubGameScreenKit.Clear(_sellGrid);
        var shown = Matching(_owned, _query);
        for (var i = 0; i < shown.Count; i++)
        {
            // Declared inside the loop so that each click handler captures its own card.
            var c = shown[i];
            var face = GameCardFace.Create(_sellGrid, "Own_" + i, new Vector2(MiniW, MiniH), interactive: true);
            // Eight cards to a row, counted from the top left. Card 9 is in column 1 of row 1: x =
            // 4 + 154 = 158, y = -6 - 210 = -216.
            face.At(0f, 1f, new Vector2(4f + (i % 8) * (MiniW + MiniGap), -6f - (i / 8) * (MiniH + MiniGap)), new Vector2(MiniW, MiniH), 0f, 1f);
            face.Bind(c);
            if (ReferenceEquals(c, _sel))
            {
                var sel = GameUi.Shape(face, "Sel");
                sel.chamferA = 12f;
                sel.fillA = sel.fillB = Color.Clear;
                sel.border = GameUi.GoldHi;
                sel.borderWidth = 3f;
                // The ring lies over the card and must not take the clicks meant for its button.
                sel.RaycastTarget = false;
                sel.Refresh();
                GameUi.Stretch(sel.RectTransform, -4f, -4f, -4f, -4f);
            }
            face.Button?.OnClick.AddListener(() => Choose(c));
        }
        if (shown.Count == 0)
            GameUi.Text(_sellGrid, "None", "AUCUNE CARTE NE CORRESPOND", GameUi.Display, 22f, GameUi.Muted, TextAlignment.Center, tracking: 2f)
                .At(0.5f, 1f, new Vector2(0f, -120f), new Vector2(800f, 40f), 0.5f, 1f);
        // Adding 7 before the integer division rounds the row count up: 9 cards give 16 / 8 = 2
        // rows, so a height of 2 × 210 + 20 = 440. No match gives 20.
        _sellGrid.SizeDelta = new Vector2(0f, (shown.Count + 7) / 8 * (MiniH + MiniGap) + 20f);
    }

    /// <summary>Selects a card of the sell grid; another card resets the quantity to 1.</summary>
    public void Choose(CardDto c)
    {
        // Clicking the selected card again must not reset a quantity already entered.
        if (ReferenceEquals(c, _sel)) return;
        GameSfx.Play(GameSfx.Id.Select, 0.6f);
        _sel = c;
        _qty = 1;
        // The grid is rebuilt to move the selection ring, the form to show the new card and its
        // quantity limit. Price, mode, duration and buyout carry over.
        BuildSellGrid();
        BuildSellForm();
    }

    /// <summary>The most copies of the selected card one listing can offer (at least 1).</summary>
    public int MaxQty => Math.Max(1, _sel?.quantity ?? 1);

    /// <summary>
    /// The offset is part of the node name, which keeps the names of labels at different heights
    /// distinct.
    /// </summary>
    static void Label(RectTransform rt, float y, string text) =>
        GameUi.Text(rt, "L" + y, text, GameUi.BodyBold, 18f, A(GameUi.Fg, 0.6f), TextAlignment.Left, tracking: 2f)
            .At(0f, 1f, new Vector2(24f, y), new Vector2(500f, 22f), 0f, 1f);

    /// <summary>
    /// Rebuilds the whole form from the fields. It runs on a redraw, a new selection or a mode
    /// switch, but not on a stepper change, which only writes its field.
    /// </summary>
    void BuildSellForm()
    {
        if (_sellForm == null || _sellForm.IsDestroyed || _sel == null) return;
        HubGameScreenKit.Clear(_sellForm);
        var f = _sellForm;
        var panel = GameUi.Panel(f, "Form", 22f, goldEdge: true);
        panel.fillA = A(GameUi.Hex(0x17121E), 0.96f);
        panel.fillB = A(GameUi.Hex(0x07050B), 0.98f);
        panel.Refresh();
        GameUi.Stretch(panel.RectTransform);
        var face = GameCardFace.Create(f, "Card", new Vector2(170f, 237f), interactive: false);
        face.At(0f, 1f, new Vector2(24f, -20f), new Vector2(170f, 237f), 0f, 1f);
        face.Bind(_sel);
        var name = GameUi.Text(f, "Name", (_sel.name ?? "").ToUpperInvariant(), GameUi.Display, 26f, GameUi.Fg, TextAlignment.TopLeft, tracking: 1.5f, shadow: true)
            .At(0f, 1f, new Vector2(214f, -24f), new Vector2(342f, 70f), 0f, 1f);
        name.WordWrap = true;
        name.AutoSize = true;
        name.FontSizeMin = 18f;
        name.FontSizeMax = 26f;
        var tint = HubCardEconomy.Tint(_sel.rarity);
        var chip = GameUi.Chip(f, "Rar", GameCardFace.RarityCode(_sel.rarity), A(tint, 0.25f), tint, 28f, 18f);
        // The chip's parent is what gets placed; its width follows the text's preferred width, so
        // longer rarity codes fit.
        var chipRt = RectTransform.Of(chip.GameObject.Parent!)!;
        chipRt.At(0f, 1f, new Vector2(214f, -104f), new Vector2(chip.PreferredWidth + 26f, 28f), 0f, 1f);
        GameUi.Text(f, "Own", "TU EN POSSÈDES ×" + _sel.quantity, GameUi.BodyBold, 18f, A(GameUi.Fg, 0.6f), TextAlignment.Left, tracking: 1.5f)
            .At(0f, 1f, new Vector2(214f, -144f), new Vector2(342f, 22f), 0f, 1f);
        var warn = GameUi.Text(f, "Warn", T("La carte quitte ta collection pendant la vente. Pense à tes decks.", "The card leaves your collection while it is listed. Mind your decks."),
            GameUi.Body, 18f, A(GameUi.Fg, 0.45f), TextAlignment.TopLeft).At(0f, 1f, new Vector2(214f, -176f), new Vector2(342f, 60f), 0f, 1f);
        warn.WordWrap = true;
        GameSegment.Create(f, "Mode", new[] { "VENTE DIRECTE", "ENCHÈRE" }, _auctionMode ? 1 : 0, 532f, i =>
        {
            // The two modes have different controls, hence the rebuild. Values of the hidden mode
            // stay in their fields and return when the player switches back.
            _auctionMode = i == 1;
            BuildSellForm();
        }).At(0f, 1f, new Vector2(24f, -276f), new Vector2(532f, 48f), 0f, 1f);
        Label(f, -340f, _auctionMode ? "MISE DE DÉPART (OR)" : "PRIX DE VENTE (OR)");
        NumberStepper.Create(f, "Price", new Vector2(24f, -366f), 532f, _price, 1, 9999999, 10, 100).Changed = v => _price = v;
        if (_auctionMode)
        {
            Label(f, -446f, "DURÉE");
            GameSegment.Create(f, "Dur", Durations.Select(h => h + " H").ToArray(), _durIdx, 532f, i => _durIdx = i)
                .At(0f, 1f, new Vector2(24f, -472f), new Vector2(532f, 48f), 0f, 1f);
            Label(f, -536f, "ACHAT IMMÉDIAT (0 = AUCUN)");
            NumberStepper.Create(f, "Buyout", new Vector2(24f, -562f), 532f, _buyout, 0, 9999999, 10, 100).Changed = v => _buyout = v;
        }
        else
        {
            Label(f, -446f, "QUANTITÉ");
            // Done before the stepper is built, so its start value lies within 1 to MaxQty even if
            // a larger quantity was staged.
            _qty = Math.Clamp(_qty, 1, MaxQty);
            NumberStepper.Create(f, "Qty", new Vector2(24f, -472f), 532f, _qty, 1, MaxQty, 1, 5).Changed = v => _qty = v;
        }
        GameUi.NewButton(f, "List", _auctionMode ? "LANCER L'ENCHÈRE" : "METTRE EN VENTE", BtnStyle.Gold, new Vector2(532f, 66f), () => ConfirmSell(), fontSize: 22f)
            .At(0.5f, 0f, new Vector2(0f, 22f), new Vector2(532f, 66f), 0.5f, 0f);
    }

    /// <summary>The confirmation of the listing or auction built in the form; a buyout at or below the start is refused here.</summary>
    public GameModal? ConfirmSell()
    {
        if (_busy || _sel == null || !IsOpen) return null;
        // Card and values are copied into locals, so the request sends exactly what the summary
        // states, even if the fields change while the dialog is open.
        var card = _sel;
        var (price, qty, buyout, auction) = (_price, _qty, _buyout, _auctionMode);
        var hours = Durations[Math.Clamp(_durIdx, 0, Durations.Length - 1)];
        var name = card.name ?? "";
        // With a start of 100, a buyout of 100 is refused and 101 passes. A buyout of 0 skips the
        // test because it means none.
        if (auction && buyout >= 1 && buyout <= price)
            return MarketKit.Notice(Host, "VENDRE", "ACHAT IMMÉDIAT TROP BAS",
                T("Le prix d'achat immédiat doit dépasser la mise de départ.", "The instant buyout price must be higher than the starting bid."), "売");
        var summary = auction
            ? "« " + name + " » aux enchères pendant " + hours + " h, mise de départ " + Num(price) + " or" + (buyout < 1 ? "." : ", achat immédiat " + Num(buyout) + " or.")
            : (qty < 2 ? "« " : qty + " × « ") + name + " » à " + Num(price) + " or.";
        summary += "\nLa carte quitte ta collection jusqu'à la vente ou au retrait.";
        // The market call runs through Guarded, which allows one action at a time and turns an
        // exception into a failure text. Only a direct sale sends the quantity; an auction sends
        // the buyout and hours instead.
        return HubGameScreenKit.Confirm(Host, "VENDRE", auction ? "LANCER L'ENCHÈRE ?" : "METTRE EN VENTE ?", summary, "売", auction ? "LANCER" : "VENDRE", BtnStyle.Gold,
            () => Guarded(() => auction
                ? TalvorMarketApi.CreateAuction(card.variantId, price, buyout, hours, MarketKit.GoldCode)
                : TalvorMarketApi.List(card.variantId, price, qty, MarketKit.GoldCode)),
            AfterSale);
    }

    void AfterSale()
    {
        GameSfx.Play(GameSfx.Id.Claim, 0.9f);
        // This and the resets below come before the IsOpen check, so they happen even if the
        // market was closed while the sale was under way.
        TalvorCollectionApi.Invalidate();
        // A collection read begun before the sale would still list the sold card; raising the
        // counter discards it.
        _ownedAsk++;
        _owned = null;
        _sel = null;
        if (!IsOpen) return;
        // Set directly and not through Pick, because Reload already redraws.
        _tab = MineTab;
        Reload();
    }

    /// <summary>The gold value of these listings: price × quantity (at least 1) over gold ones only.</summary>
    public static long GoldValue(IEnumerable<ListingDto> mine) =>
        mine.Where(l => CurPass(1, l.currency)).Sum(l => (long)l.price * Math.Max(1, l.quantity));

    void RenderMine()
    {
        Metrics();
        // The waiting text shows only while neither a list nor an error is there; one list or one
        // error is enough to draw the tab.
        if (_listings == null && _auctions == null && _lErr == null && _aErr == null)
        {
            HubGameScreenKit.Status(_body, T("RECHERCHE DE TES VENTES…", "LOOKING FOR YOUR SALES…"));
            return;
        }
        // IsMine is false for everyone when signed out, so both lists are then empty and the tab
        // shows the empty stall.
        var myL = (_listings ?? new List<ListingDto>()).Where(l => IsMine(l.sellerId)).ToList();
        var myA = (_auctions ?? new List<AuctionDto>()).Where(a => IsMine(a.sellerId)).ToList();
        var n = myL.Count + myA.Count;
        var gold = GoldValue(myL);
        Toolbar(null, 0, null, false, T(n + " VENTE" + (n >= 2 ? "S" : "") + " EN COURS", n + " ACTIVE SALE" + (n >= 2 ? "S" : "")));
        // GoldValue sums in long, but Num takes an int, so the total is capped at int.MaxValue to
        // keep the cast from overflowing.
        SidePanel(null, "我", Violet, T("TON ÉTAL · 我", "YOUR STALL · 我"), T("TES VENTES", "YOUR SALES"),
            T("Tes annonces et tes enchères. Tu peux les retirer tant que personne n'a misé.", "Your listings and auctions. You can withdraw them until someone bids."),
            new[]
            {
                (T("ANNONCES", "LISTINGS"), Num(myL.Count), GameUi.Fg),
                (T("ENCHÈRES", "AUCTIONS"), Num(myA.Count), GameUi.Fg),
                (T("VALEUR EN OR", "GOLD VALUE"), Num((int)Math.Min(int.MaxValue, gold)), GameUi.GoldHi),
            },
            T("VENDRE UNE CARTE", "SELL A CARD"), () => OpenSell(false));
        if (n == 0)
        {
            EmptyStall("我", T("AUCUNE VENTE EN COURS", "NO ACTIVE SALE"),
                T("Tes annonces et tes enchères apparaissent ici. Tu peux les retirer tant que personne n'a misé.",
                    "Your listings and auctions show up here. You can withdraw them until someone bids."),
                T("METTRE UNE CARTE EN VENTE", "SELL A CARD"), () => OpenSell(false), true);
            return;
        }
        var grid = Grid(n, ToolH + ToolGap, out var x0);
        for (var i = 0; i < myL.Count; i++)
        {
            var l = myL[i];
            CardTile(grid, "ML_" + l.id, l.card, Cell(i, x0), Jade, () => ConfirmWithdraw(l), out var plate);
            MarketKit.Price(plate.RectTransform, "P", l.currency, l.price, 26f, new Vector2(0f, -12f), 0.5f, 1f);
            PlateLine(plate, "K", T("VENTE DIRECTE", "DIRECT SALE") + (l.quantity >= 2 ? " · ×" + l.quantity : ""), -52f, 18f, Jade, GameUi.Display);
            PlateLine(plate, "W", l.createdAt != null ? SocialText.Ago(l.createdAt) + " · " + T("RETIRER", "WITHDRAW") : T("TOUCHER POUR RETIRER", "TAP TO WITHDRAW"),
                -78f, 18f, A(GameUi.Fg, 0.55f));
        }
        // Auctions continue the cell numbering after the listings: with 3 listings, the first
        // auction takes cell 3.
        for (var j = 0; j < myA.Count; j++) AuctionTile(grid, myA[j], Cell(myL.Count + j, x0));
        // The extra slot that leads to the sell form appears only while the sales leave room in
        // the first row.
        if (n < _cols) GhostSlot(grid, Cell(n, x0), "売", T("METTRE UNE CARTE EN VENTE", "SELL A CARD"), () => OpenSell(false));
    }

    /// <summary>The confirmation of withdrawing one of the player's listings; nothing while busy.</summary>
    public GameModal? ConfirmWithdraw(ListingDto l)
    {
        if (_busy || !IsOpen) return null;
        return HubGameScreenKit.Confirm(Host, "MES VENTES", "RETIRER L'ANNONCE ?", "« " + (l.card?.name ?? "") + " » revient dans ta collection.", "我", "RETIRER",
            BtnStyle.Danger, () => Guarded(() => TalvorMarketApi.Withdraw(l)), () =>
            {
                // The withdrawn card is owned again, so the cached collection is dropped even if
                // the market has closed meanwhile; only the reload needs an open screen.
                TalvorCollectionApi.Invalidate();
                if (IsOpen) Reload();
            });
    }
}
