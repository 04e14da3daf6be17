using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using TalvorTCG.Shared;
using static Talvor.LocalRealm.RealmLanguage;

namespace Talvor.LocalRealm;

/// <summary>
/// The routes of the cards' variants, the market (listings and auctions) and the trades, on every card of the
/// catalogue (<see cref="RealmCards"/>): every card has a standard variant, a few a holographic one listed before it. Listings,
/// auctions with their bids and trades are kept in the realm's store; buying and bidding charge the signed-in
/// account's balances and pay the seller or the outbid account in the same transaction, a sale (a listing bought, an
/// auction bought out or closed with bids) moves its cards from the seller's collection to the buyer's, and accepting a trade moves
/// its cards between the two collections in the transaction that accepts it. Card requests are counted while in flight, and can be held so a test sees them together.
/// Everything but the cards and the listings is refused with 401 without a valid access token.
/// </summary>
public sealed class RealmMarket : IRealmFamily
{
    string IRealmFamily.Group => "social";

    public const string Gold = "GOLD";
    public const string Orbs = "SPIRIT_ORBS";

    /// <summary>The most copies of one card a side of a trade puts in.</summary>
    public const int MaxTradeCopies = TradeLimits.MaxCopies;

    readonly object gate = new();
    readonly RealmAccounts accounts;
    readonly List<int> cardArrivals = new();
    TaskCompletionSource? hold;
    int cardsInFlight;

    internal RealmMarket(RealmAccounts accounts) => this.accounts = accounts;

    /// <summary>Card requests received and not yet answered.</summary>
    public int CardsInFlight { get { lock (gate) return cardsInFlight; } }

    /// <summary>For each card request, in arrival order, how many card requests were in flight with it (itself included).</summary>
    public IReadOnlyList<int> CardArrivals { get { lock (gate) return cardArrivals.ToList(); } }

    /// <summary>Holds every card answer back until <see cref="ReleaseCards"/>.</summary>
    public void HoldCards()
    {
        lock (gate) hold ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    /// <summary>Lets the held card answers go.</summary>
    public void ReleaseCards()
    {
        TaskCompletionSource? held;
        lock (gate)
        {
            held = hold;
            hold = null;
        }
        held?.TrySetResult();
    }

    /// <summary>The standard variant id of a catalogue card ("v-lurvan"), or its holographic one ("v-lurvan-holo").</summary>
    public static string VariantOf(string cardId, bool holo = false) => RealmCards.VariantOf(cardId, holo);

    void IRealmFamily.Install(RealmServer server)
    {
        server.On("GET", "marketplace/listings", r => Reply.Data(accounts.Store.Read(c => Listings(new(c, null), null, PageOf(r)).Select(l => ListingJson(new(c, null), l)).ToArray())));
        server.On("POST", "marketplace/listings", r => accounts.Signed(r, w => CreateListing(w, Body(r))));
        const string listing = "SELECT 1 FROM market_listings WHERE id = $id", auction = "SELECT 1 FROM auctions WHERE id = $id";
        server.OnTemplate("POST", "marketplace/listings/{id}/buy", r => Found(r, listing, T("Annonce introuvable", "Listing not found"), Buy));
        server.OnTemplate("DELETE", "marketplace/listings/{id}", r => Found(r, listing, T("Annonce introuvable", "Listing not found"), Withdraw));
        server.On("GET", "auctions", r => accounts.Signed(r, w => Reply.Data(Settled(w, null, PageOf(r)).Select(a => AuctionJson(Db.Of(w), a)).ToArray())));
        server.On("POST", "auctions", r => accounts.Signed(r, w => CreateAuction(w, Body(r))));
        server.OnTemplate("GET", "auctions/{id}", r => Found(r, auction, T("Enchère introuvable", "Auction not found"), (w, id) => Settled(w, id).FirstOrDefault() is { } a
            ? Reply.Data(AuctionJson(Db.Of(w), a))
            : Fail(404, T("Enchère introuvable", "Auction not found"))));
        server.OnTemplate("POST", "auctions/{id}/bid", r => Found(r, auction, T("Enchère introuvable", "Auction not found"), (w, id) => Bid(w, id, Body(r))));
        server.OnTemplate("POST", "auctions/{id}/buyout", r => Found(r, auction, T("Enchère introuvable", "Auction not found"), Buyout));
        server.OnTemplate("DELETE", "auctions/{id}", r => Found(r, auction, T("Enchère introuvable", "Auction not found"), CancelAuction));
        server.On("GET", "trades/mine", r => accounts.Signed(r, w => Reply.Data(Trades(w, null, PageOf(r)).Select(t => TradeJson(w, t)).ToArray())));
        server.On("POST", "trades", r => accounts.Signed(r, w => CreateTrade(w, Body(r))));
        server.OnTemplate("POST", "trades/{id}/accept", r => accounts.Signed(r, w => Close(w, RealmServer.Segment(r, "id"), "ACCEPTED", receiver: true)));
        server.OnTemplate("POST", "trades/{id}/reject", r => accounts.Signed(r, w => Close(w, RealmServer.Segment(r, "id"), "REJECTED", receiver: true)));
        server.OnTemplate("POST", "trades/{id}/cancel", r => accounts.Signed(r, w => Close(w, RealmServer.Segment(r, "id"), "CANCELLED", receiver: false)));
    }

    /// <summary>A catalogue card's answer to a player, with its variants; the card route's (<c>cards/{id}</c>) for every card of the catalogue.</summary>
    internal Reply CardAnswer(RealmCard card)
    {
        Task held;
        lock (gate)
        {
            cardArrivals.Add(++cardsInFlight);
            held = hold?.Task ?? Task.CompletedTask;
        }
        var answer = CardJson(card.Id);
        answer["variants"] = VariantsJson(card);
        // The count drops once the answer is let go, before it is written: a request that arrives after its
        // batch was answered finds the count back at 0.
        return Reply.Data(answer) with
        {
            Gate = held.ContinueWith(_ => { lock (gate) cardsInFlight--; }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default),
        };
    }

    // Listings: shared by every account, each row naming its seller (one of the cast or an account).

    static List<Listing> Listings(Db db, string? id, Page? page = null) => db.Rows<Listing>(
        "SELECT id, variant, price, quantity, currency, seller, created_at FROM market_listings WHERE $id IS NULL OR id = $id ORDER BY seq DESC LIMIT $n OFFSET $skip",
        ("$id", id), ("$n", page?.Limit ?? -1), ("$skip", page?.Skip ?? 0));

    /// <summary>The most listings or auctions one page shows, and how many when the caller names no limit.</summary>
    public const int MaxPageSize = 100, PageSize = 50;

    /// <summary>One page of a market list, read by the store: how many rows and how many before them.</summary>
    readonly record struct Page(int Limit, long Skip);

    // The page a list's query asks for ("limit", "page" from 1), clamped before it is multiplied.
    static Page PageOf(RecordedRequest r)
    {
        var limit = RealmLimits.Clamped(r, "limit", PageSize, 1, MaxPageSize);
        return new Page(limit, (RealmLimits.Clamped(r, "page", 1, 1, RealmLimits.MaxPage) - 1L) * limit);
    }

    static Reply CreateListing(RealmWallet w, JsonObject? body)
    {
        var variant = Text(body, "cardVariantId");
        var currency = Currency(body);
        if (CardOfVariant(variant) == null) return Fail(404, T("Variante introuvable", "Variant not found"));
        if (RealmLimits.Whole(body, "price", 1, RealmLimits.MaxPrice, out var price) is { } badPrice) return badPrice;
        if (RealmLimits.Whole(body, "quantity", 1, RealmLimits.MaxListingQuantity, out var quantity) is { } badQuantity) return badQuantity;
        // the whole listing is paid at once, so its total stays within a balance
        if ((long)price * quantity > int.MaxValue)
            return Fail(400, T("Le prix total (prix × quantité) dépasse 2 147 483 647", "The total price (price × quantity) passes 2,147,483,647"));
        if (currency == null) return Fail(400, T("Monnaie non acceptée", "Unsupported currency"));
        if (CannotPutUp(w, variant, quantity, auction: false) is { } notHeld) return notHeld;
        var l = new Listing(NewId("l"), variant, price, quantity, currency, w.AccountId, DateTime.UtcNow);
        Db.Of(w).Exec("INSERT INTO market_listings (id, variant, price, quantity, currency, seller, created_at) VALUES ($id, $v, $p, $q, $c, $s, $at)",
            ("$id", l.Id), ("$v", l.VariantId), ("$p", l.Price), ("$q", l.Quantity), ("$c", l.Currency), ("$s", l.Seller), ("$at", Date(l.CreatedAt)));
        return Reply.Data(ListingJson(Db.Of(w), l), 201);
    }

    static Reply Buy(RealmWallet w, string? id)
    {
        if (Listings(Db.Of(w), id).FirstOrDefault() is not { } l) return Fail(404, T("Annonce introuvable", "Listing not found"));
        if (l.Seller == w.AccountId) return Fail(400, T("Tu ne peux pas acheter ta propre annonce", "You cannot buy your own listing"));
        // a listing kept before its total was bounded is refused rather than paid in a wrapped sum
        if ((long)l.Price * l.Quantity is var total && total is < 1 or > int.MaxValue)
            return Fail(409, T("Cette annonce dépasse ce qu'un solde peut payer", "This listing passes what a balance can pay"));
        // refused before anything is charged: a refusal's wallet is written back as it stands
        if (!Holds(w, l.Seller, l.VariantId, l.Quantity)) return NoLongerHeld();
        if (!Charge(w, l.Currency, (int)total)) return Fail(402, T("Fonds insuffisants", "Not enough funds"));
        Hand(w, l.Seller, w.AccountId, l.VariantId, l.Quantity);
        // The cast has no wallet: paying one of them credits no row.
        RealmAccounts.CreditOther(w, l.Seller, l.Currency == Gold ? "gold" : "spirit_orbs", (int)total);
        Db.Of(w).Exec("DELETE FROM market_listings WHERE id = $id", ("$id", l.Id));
        return Reply.Json(new { ok = true });
    }

    static Reply Withdraw(RealmWallet w, string? id)
    {
        if (Listings(Db.Of(w), id).FirstOrDefault() is not { } l) return Fail(404, T("Annonce introuvable", "Listing not found"));
        if (l.Seller != w.AccountId) return Fail(403, T("Cette annonce n'est pas la tienne", "Not your listing"));
        Db.Of(w).Exec("DELETE FROM market_listings WHERE id = $id AND seller = $s", ("$id", l.Id), ("$s", w.AccountId));
        return Reply.Json(new { ok = true });
    }

    static JsonObject ListingJson(Db db, Listing l) => new()
    {
        ["id"] = l.Id,
        ["price"] = l.Price,
        ["quantity"] = l.Quantity,
        ["currency"] = l.Currency,
        ["seller"] = UserJson(UserOf(db, l.Seller)),
        ["variant"] = VariantJson(l.VariantId),
        ["createdAt"] = Date(l.CreatedAt),
    };

    // Auctions: shared like the listings; each bid is a row of its own, the last one the highest.

    static List<Auction> Auctions(Db db, string? id, Page? page = null)
    {
        var auctions = db.Rows(
            "SELECT id, variant, start_price, buyout, min_increment, currency, seller, created_at, ends_at, status FROM auctions "
            + "WHERE $id IS NULL OR id = $id ORDER BY seq DESC LIMIT $n OFFSET $skip",
            x => new Auction(x.GetString(0), x.GetString(1), x.GetInt32(2), x.GetInt32(3), x.GetInt32(4), x.GetString(5), x.GetString(6),
                Parse(x.GetString(7)), Parse(x.GetString(8)))
            { Status = x.GetString(9) },
            ("$id", id), ("$n", page?.Limit ?? -1), ("$skip", page?.Skip ?? 0));
        foreach (var a in auctions)
            a.Bids.AddRange(db.Rows<(string, int, DateTime)>("SELECT bidder, amount, created_at FROM auction_bids WHERE auction_id = $a ORDER BY seq",
                ("$a", a.Id)));
        return auctions;
    }

    static Reply CreateAuction(RealmWallet w, JsonObject? body)
    {
        var variant = Text(body, "cardVariantId");
        var currency = Currency(body);
        if (CardOfVariant(variant) == null) return Fail(404, T("Variante introuvable", "Variant not found"));
        if (RealmLimits.Whole(body, "startPrice", 1, RealmLimits.MaxPrice, out var start) is { } badStart) return badStart;
        if (RealmLimits.Whole(body, "durationHours", 1, 168, out var hours) != null)
            return Fail(400, T("La durée va de 1 à 168 heures", "durationHours must be between 1 and 168"));
        // no buyout (absent, null or 0), else above the start and within the bound
        if (RealmLimits.Whole(body, "buyoutPrice", 0, RealmLimits.MaxPrice, out var buyout, absent: 0) is { } badBuyout) return badBuyout;
        if (buyout != 0 && buyout <= start) return Fail(400, T("Le prix d'achat immédiat doit dépasser le prix de départ", "buyoutPrice must exceed startPrice"));
        if (currency == null) return Fail(400, T("Monnaie non acceptée", "Unsupported currency"));
        if (CannotPutUp(w, variant, 1, auction: true) is { } notHeld) return notHeld;
        var now = DateTime.UtcNow;
        var a = new Auction(NewId("a"), variant, start, buyout, Math.Max(1, start / 20), currency, w.AccountId, now, now.AddHours(hours));
        Db.Of(w).Exec(
            "INSERT INTO auctions (id, variant, start_price, buyout, min_increment, currency, seller, status, created_at, ends_at) "
            + "VALUES ($id, $v, $p, $b, $m, $c, $s, $st, $at, $e)",
            ("$id", a.Id), ("$v", a.VariantId), ("$p", a.StartPrice), ("$b", a.Buyout), ("$m", a.MinIncrement), ("$c", a.Currency), ("$s", a.Seller),
            ("$st", a.Status), ("$at", Date(a.CreatedAt)), ("$e", Date(a.EndsAt)));
        return Reply.Data(AuctionJson(Db.Of(w), a), 201);
    }

    static Reply Bid(RealmWallet w, string? id, JsonObject? body)
    {
        if (Auctions(Db.Of(w), id).FirstOrDefault() is not { } a) return Fail(404, T("Enchère introuvable", "Auction not found"));
        if (Closed(w, a) is { } closed) return closed;
        if (a.Seller == w.AccountId) return Fail(400, T("Tu ne peux pas enchérir sur ta propre enchère", "You cannot bid on your own auction"));
        if (RealmLimits.Whole(body, "amount", 1, int.MaxValue, out var amount) is { } refused) return refused;
        var next = a.Bids.Count == 0 ? a.StartPrice : (long)a.Bids[^1].Amount + a.MinIncrement;
        if (next > int.MaxValue) return Fail(409, T("Cette enchère ne peut plus monter", "This auction cannot go any higher"));
        if (amount < next) return Fail(400, T("Offre trop basse : au moins " + next.ToString(CultureInfo.InvariantCulture), "Bid too low: at least " + next.ToString(CultureInfo.InvariantCulture)));
        // The bid is held from the bidder's balance; the bid it beats goes back to its bidder.
        if (!Charge(w, a.Currency, amount)) return Fail(402, T("Fonds insuffisants", "Not enough funds"));
        RefundLastBid(w, a);
        Db.Of(w).Exec("INSERT INTO auction_bids (auction_id, bidder, amount, created_at) VALUES ($a, $b, $n, $at)",
            ("$a", a.Id), ("$b", w.AccountId), ("$n", amount), ("$at", Date(DateTime.UtcNow)));
        return Reply.Json(new { ok = true });
    }

    static Reply Buyout(RealmWallet w, string? id)
    {
        if (Auctions(Db.Of(w), id).FirstOrDefault() is not { } a) return Fail(404, T("Enchère introuvable", "Auction not found"));
        if (Closed(w, a) is { } closed) return closed;
        if (a.Buyout < 1) return Fail(400, T("Cette enchère n'a pas de prix d'achat immédiat", "This auction has no buyout price"));
        if (a.Seller == w.AccountId) return Fail(400, T("Tu ne peux pas acheter ta propre enchère", "You cannot buy your own auction"));
        if (!Holds(w, a.Seller, a.VariantId, 1)) return NoLongerHeld();
        if (!Charge(w, a.Currency, a.Buyout)) return Fail(402, T("Fonds insuffisants", "Not enough funds"));
        Hand(w, a.Seller, w.AccountId, a.VariantId, 1);
        RefundLastBid(w, a);
        Pay(w, a.Seller, a.Currency, a.Buyout);
        Db.Of(w).Exec("UPDATE auctions SET status = 'SOLD' WHERE id = $id", ("$id", a.Id));
        return Reply.Json(new { ok = true });
    }

    static Reply CancelAuction(RealmWallet w, string? id)
    {
        if (Auctions(Db.Of(w), id).FirstOrDefault() is not { } a) return Fail(404, T("Enchère introuvable", "Auction not found"));
        if (a.Seller != w.AccountId) return Fail(403, T("Cette enchère n'est pas la tienne", "Not your auction"));
        if (a.Bids.Count > 0) return Fail(409, T("Cette enchère a déjà des offres", "Auction already has bids"));
        Db.Of(w).Exec("DELETE FROM auctions WHERE id = $id AND seller = $s", ("$id", a.Id), ("$s", w.AccountId));
        return Reply.Json(new { ok = true });
    }

    // An auction past its end takes no bid and no buyout: it closes the first time one is tried. The refusal, for
    // one already closed or closed now.
    static Reply? Closed(RealmWallet w, Auction a)
    {
        if (Settle(w, a)) return Fail(409, T("Cette enchère est terminée", "This auction has ended"));
        return a.Status == "ACTIVE" ? null : Fail(409, T("Cette enchère est close", "Auction is closed"));
    }

    // The auctions (one when an id is given), each past its end closed first.
    static List<Auction> Settled(RealmWallet w, string? id, Page? page = null)
    {
        var auctions = Auctions(Db.Of(w), id, page);
        foreach (var a in auctions) Settle(w, a);
        return auctions;
    }

    // Closes an auction past its end, in the caller's change: with a bid, the card goes to the last bidder and the
    // held bid to the seller (sold); with none, or when the seller no longer holds the card, the bid goes back to
    // its bidder (ended). Whether it closed now.
    static bool Settle(RealmWallet w, Auction a)
    {
        if (a.Status != "ACTIVE" || a.EndsAt > DateTime.UtcNow) return false;
        if (Db.Of(w).Exec("UPDATE auctions SET status = 'ENDED' WHERE id = $id AND status = 'ACTIVE'", ("$id", a.Id)) == 0) return false;
        a.Status = "ENDED";
        if (a.Bids.Count == 0) return true;
        var (winner, amount, _) = a.Bids[^1];
        // a seller who sold the card meanwhile, or whose balance the bid would carry past its range, sells nothing
        if (!Holds(w, a.Seller, a.VariantId, 1) || !Fits(w, a.Seller, a.Currency, amount))
        {
            RefundLastBid(w, a);
            return true;
        }
        Hand(w, a.Seller, winner, a.VariantId, 1);
        Pay(w, a.Seller, a.Currency, amount);
        a.Status = "SOLD";
        Db.Of(w).Exec("UPDATE auctions SET status = 'SOLD' WHERE id = $id", ("$id", a.Id));
        return true;
    }

    // Whether a seller still holds the copies of a variant's card it sells.
    static bool Holds(RealmWallet w, string seller, string variant, int copies) => Owns(w, seller, [(variant, copies)]);

    // Moves the copies sold from the seller's collection to the buyer's, in the caller's change.
    static void Hand(RealmWallet w, string seller, string buyer, string variant, int copies) => Move(w, seller, buyer, [(variant, copies)]);

    // Whether a payment keeps an account's balance within its range (the cast, who have none, take any).
    static bool Fits(RealmWallet w, string accountId, string currency, int amount)
    {
        var held = accountId == w.AccountId ? (currency == Gold ? w.Gold : w.SpiritOrbs)
            : Convert.ToInt64(Db.Of(w).Scalar(currency == Gold ? "SELECT gold FROM wallets WHERE account_id = $a" : "SELECT spirit_orbs FROM wallets WHERE account_id = $a",
                ("$a", accountId)) ?? 0L, CultureInfo.InvariantCulture);
        return held + amount <= int.MaxValue;
    }

    static Reply NoLongerHeld() => Fail(409, T("Le vendeur n'a plus cette carte : rien n'est payé", "The seller no longer holds this card: nothing is paid"));

    // Pays an amount to an account inside the caller's change: to the caller's own wallet when it is theirs, so the
    // wallet the change writes back keeps it.
    static void Pay(RealmWallet w, string accountId, string currency, int amount)
    {
        if (accountId == w.AccountId) Credit(w, currency, amount);
        else RealmAccounts.CreditOther(w, accountId, currency == Gold ? "gold" : "spirit_orbs", amount);
    }

    // Inside the caller's wallet change, so the refund is stored with the new bid.
    static void RefundLastBid(RealmWallet w, Auction a)
    {
        if (a.Bids.Count == 0) return;
        var (previous, amount, _) = a.Bids[^1];
        Pay(w, previous, a.Currency, amount);
    }

    static JsonObject AuctionJson(Db db, Auction a)
    {
        var o = new JsonObject
        {
            ["id"] = a.Id,
            ["currency"] = a.Currency,
            ["status"] = a.Status,
            ["startPrice"] = a.StartPrice,
            ["minIncrement"] = a.MinIncrement,
            ["endsAt"] = Date(a.EndsAt),
            ["createdAt"] = Date(a.CreatedAt),
            ["seller"] = UserJson(UserOf(db, a.Seller)),
            ["variant"] = VariantJson(a.VariantId),
            ["currentBid"] = null,
            ["buyoutPrice"] = a.Buyout > 0 ? a.Buyout : null,
        };
        var bids = new JsonArray();
        foreach (var b in a.Bids) bids.Add(new JsonObject { ["bidder"] = UserJson(UserOf(db, b.Bidder)), ["amount"] = b.Amount, ["createdAt"] = Date(b.At) });
        if (a.Bids.Count > 0)
        {
            o["currentBid"] = a.Bids[^1].Amount;
            o["currentBidder"] = UserJson(UserOf(db, a.Bids[^1].Bidder));
        }
        o["bids"] = bids;
        return o;
    }

    // Trades: each row joins its sender and its receiver, one of the cast or an account; an accepted one moves its
    // cards between their collections. The demo accounts' three are written by RealmDemoWorld.

    internal static void Put(RealmWallet w, Trade t) => RealmStore.Exec(w.Connection!, w.Transaction,
        "INSERT INTO trades (id, sender, receiver, offered, requested, message, status, created_at, expires_at) VALUES ($id, $s, $r, $o, $q, $m, $st, $c, $e)",
        ("$id", t.Id), ("$s", t.Sender), ("$r", t.Receiver), ("$o", SlotsJson(t.Offered).ToJsonString()), ("$q", SlotsJson(t.Requested).ToJsonString()),
        ("$m", t.Message), ("$st", t.Status), ("$c", Date(t.CreatedAt)), ("$e", Date(t.ExpiresAt)));

    /// <summary>The caller's trades, sent or received, newest first, a page of them (all without one); one of them when an id is given.</summary>
    static List<Trade> Trades(RealmWallet w, string? id, Page? page = null) => RealmStore.Rows(w.Connection!, w.Transaction,
        "SELECT id, sender, receiver, offered, requested, message, status, created_at, expires_at FROM trades "
        + "WHERE (sender = $me OR receiver = $me) AND ($id IS NULL OR id = $id) ORDER BY created_at DESC, seq DESC LIMIT $n OFFSET $skip",
        x => new Trade(x.GetString(0), x.GetString(1), x.GetString(2), Slots(JsonNode.Parse(x.GetString(3)))!, Slots(JsonNode.Parse(x.GetString(4)))!,
            x.IsDBNull(5) ? null : x.GetString(5), Parse(x.GetString(7)), Parse(x.GetString(8)))
        { Status = x.GetString(6) },
        ("$me", w.AccountId), ("$id", id), ("$n", page?.Limit ?? -1), ("$skip", page?.Skip ?? 0));

    /// <summary>
    /// The most offers one account keeps pending at once, and to one account; and the most it makes to players in an
    /// hour (those it cancelled since included: each is heard of), so no player buries another's list or notifications
    /// under offers. The cast hear nothing, so offers to them count only while pending.
    /// </summary>
    public const int MaxPendingOffers = 20, MaxPendingOffersToOne = 3, OffersAnHour = 30;

    // The refusal of an offer past the sender's caps; none within them.
    static Reply? PastOfferCaps(RealmWallet w, string receiver)
    {
        var now = DateTime.UtcNow;
        var (pending, toOne, lastHour) = Db.Of(w).Rows(
            "SELECT COALESCE(SUM(status = 'PENDING' AND expires_at > $now), 0), COALESCE(SUM(status = 'PENDING' AND expires_at > $now AND receiver = $r), 0), "
            + "COALESCE(SUM(created_at > $hour AND receiver NOT IN (SELECT account_id FROM cast_members)), 0) FROM trades WHERE sender = $s",
            x => (x.GetInt64(0), x.GetInt64(1), x.GetInt64(2)), ("$s", w.AccountId), ("$r", receiver), ("$now", Date(now)), ("$hour", Date(now.AddHours(-1)))).Single();
        if (toOne >= MaxPendingOffersToOne)
            return Fail(429, T("Tu as déjà " + MaxPendingOffersToOne + " offres en attente pour ce joueur : attends sa réponse ou annules-en une",
                "You already have " + MaxPendingOffersToOne + " offers waiting for this player: wait for an answer or cancel one"));
        if (pending >= MaxPendingOffers)
            return Fail(429, T("Tu as déjà " + MaxPendingOffers + " offres en attente : attends des réponses ou annules-en",
                "You already have " + MaxPendingOffers + " offers waiting: wait for answers or cancel some"));
        if (lastHour >= OffersAnHour && RealmCast.ById(w.Connection!, w.Transaction, receiver) == null)
            return Fail(429, T("Tu as fait " + OffersAnHour + " offres à des joueurs cette heure : réessaie plus tard",
                "You made " + OffersAnHour + " offers to players this hour: try again later"));
        return null;
    }

    /// <summary>
    /// The copies of a card an account's sales and offers hold: its listings, its running auctions (and those ended
    /// with a bid, which its closing hands over) and its pending offers; what a dismantle or a level-up may not take.
    /// </summary>
    internal static int HeldCopies(Microsoft.Data.Sqlite.SqliteConnection c, Microsoft.Data.Sqlite.SqliteTransaction? tx, string accountId, string card) =>
        HeldCopies(c, tx, accountId).GetValueOrDefault(card);

    /// <summary>The copies of each card an account's sales and offers hold (<see cref="HeldCopies(Microsoft.Data.Sqlite.SqliteConnection, Microsoft.Data.Sqlite.SqliteTransaction?, string, string)"/>), by card.</summary>
    internal static Dictionary<string, int> HeldCopies(Microsoft.Data.Sqlite.SqliteConnection c, Microsoft.Data.Sqlite.SqliteTransaction? tx, string accountId)
    {
        var db = new Db(c, tx);
        var held = SalesHeld(db, accountId);
        foreach (var offer in db.Rows("SELECT offered FROM trades WHERE sender = $s AND status = 'PENDING' AND expires_at > $now", x => x.GetString(0),
                     ("$s", accountId), ("$now", Date(DateTime.UtcNow))))
            if (Slots(JsonNode.Parse(offer)) is { } slots)
                foreach (var (card, n) in Copies(slots)) held[card] = held.GetValueOrDefault(card) + n;
        return held;
    }

    Reply CreateTrade(RealmWallet w, JsonObject? body)
    {
        var receiver = Text(body, "receiverUsername").Trim();
        if (receiver.Length == 0) return Reply.Coded(400, "TRADE_RECEIVER_REQUIRED", "Pseudo du destinataire requis", "Receiver required");
        var cast = RealmCast.Named(w.Connection!, w.Transaction, receiver);
        var account = cast != null ? null : AccountNamed(w, receiver);
        if (account?.Id == w.AccountId) return Reply.Coded(400, "CANNOT_TRADE_SELF", "Tu ne peux pas échanger avec toi-même", "You cannot trade with yourself");
        if (cast == null && account == null) return Reply.Coded(404, "TRADE_RECEIVER_NOT_FOUND", "Destinataire introuvable", "Receiver not found");
        if (PastOfferCaps(w, account?.Id ?? cast!.Id) is { } capped) return capped;
        foreach (var side in new[] { "offeredCards", "requestedCards" })
            if (body?[side] is JsonArray slots)
                foreach (var slot in slots)
                    if (RealmLimits.Whole(slot as JsonObject, "quantity", 1, MaxTradeCopies, out _, absent: 1) is { } refused) return refused;
        var offered = Slots(body?["offeredCards"]);
        var requested = Slots(body?["requestedCards"]);
        if (offered == null || requested == null) return Reply.Coded(404, "CARD_VARIANT_NOT_FOUND", "Variante de carte introuvable", "Card variant not found");
        if (offered.Count + requested.Count == 0) return Fail(400, T("Propose ou demande au moins une carte", "Offer or request at least one card"));
        if (!OwnsFree(w, w.AccountId, offered)) return NotEnoughCards();
        var hours = Number(body, "expiresInHours");
        if (hours < TradeLimits.MinHours || hours > TradeLimits.MaxHours) return Fail(400, T("La durée va de 1 à 168 heures", "expiresInHours must be between 1 and 168"));
        var message = Text(body, "message");
        if (message.Length > TradeLimits.MaxMessage) return Fail(400, T("Le message est trop long", "message is too long"));
        if (RealmLimits.Unshown("message", message, TextShape.Lines) is { } unshown) return unshown;
        var now = DateTime.UtcNow;
        var t = new Trade(NewId("t"), w.AccountId,
            account?.Id ?? cast!.Id, offered, requested, message.Length > 0 ? message : null, now, now.AddHours(hours));
        Put(w, t);
        // another account hears of it in its notifications; the cast read none
        if (account != null)
            RealmSocial.Notify(w.Connection!, w.Transaction, account.Id!, RealmSocial.Note.Of(RealmSocial.NoteId(), "TRADE",
                RealmNoteTexts.Stored(RealmNoteTexts.TradeOffer, UserOf(Db.Of(w), w.AccountId).Username), now, "tradeId", t.Id));
        return Reply.Data(TradeJson(w, t), 201);
    }

    /// <summary>Ends a pending trade of the caller's; only its receiver accepts or refuses it, only its sender cancels it.</summary>
    static Reply Close(RealmWallet w, string? id, string status, bool receiver)
    {
        if (Trades(w, id).FirstOrDefault() is not { } t) return Fail(404, T("Échange introuvable", "Trade not found"));
        if ((t.Receiver == w.AccountId) != receiver) return Fail(403, receiver ? T("Seul le destinataire peut répondre à cet échange", "Only the receiver can answer this trade") : T("Seul l'expéditeur peut annuler cet échange", "Only the sender can cancel this trade"));
        if (t.Status == "PENDING" && t.ExpiresAt <= DateTime.UtcNow) t.Status = "EXPIRED";
        if (t.Status == "EXPIRED") return Reply.Coded(409, "TRADE_EXPIRED", "Échange expiré", "Trade expired");
        if (t.Status != "PENDING") return Reply.Coded(409, "TRADE_NOT_PENDING", "Cet échange n'est plus en attente", "Trade is not pending");
        if (status == "ACCEPTED")
        {
            // Both sides must still own what they put in; the cards change hands with the state, in the same change.
            if (!OwnsFree(w, t.Sender, t.Offered) || !OwnsFree(w, t.Receiver, t.Requested)) return NotEnoughCards();
            Move(w, t.Sender, t.Receiver, t.Offered);
            Move(w, t.Receiver, t.Sender, t.Requested);
        }
        RealmStore.Exec(w.Connection!, w.Transaction, "UPDATE trades SET status = $st WHERE id = $id AND sender = $s AND receiver = $r",
            ("$st", status), ("$id", t.Id), ("$s", t.Sender), ("$r", t.Receiver));
        return Reply.Json(new { ok = true });
    }

    // The copies of each card a side of a trade puts in (a holographic variant counts as its card).
    static Dictionary<string, int> Copies(List<(string Variant, int Quantity)> slots) =>
        slots.GroupBy(s => CardOfVariant(s.Variant)!, StringComparer.Ordinal).ToDictionary(g => g.Key, g => g.Sum(s => s.Quantity), StringComparer.Ordinal);

    static bool Owns(RealmWallet w, string accountId, List<(string Variant, int Quantity)> slots) =>
        Copies(slots).All(p => Convert.ToInt32(RealmStore.Scalar(w.Connection!, w.Transaction,
            "SELECT quantity FROM collection WHERE account_id = $a AND card_id = $c", ("$a", accountId), ("$c", p.Key)) ?? 0,
            CultureInfo.InvariantCulture) >= p.Value);

    // Holdings: the copies an account may still put up or offer are those of its collection that none of its listings
    // and running auctions holds; an account keeps a bounded number of each at once.

    /// <summary>The most listings, and the most running auctions, one account keeps at once.</summary>
    public const int MaxListings = 50, MaxAuctions = 20;

    // The refusal of a listing or an auction of copies the seller does not hold free, or past its count of live ones.
    static Reply? CannotPutUp(RealmWallet w, string variant, int copies, bool auction)
    {
        var live = Convert.ToInt32(Db.Of(w).Scalar(auction ? "SELECT COUNT(*) FROM auctions WHERE seller = $s AND status = 'ACTIVE' AND ends_at > $now"
            : "SELECT COUNT(*) FROM market_listings WHERE seller = $s", ("$s", w.AccountId), ("$now", Date(DateTime.UtcNow))), CultureInfo.InvariantCulture);
        if (auction && live >= MaxAuctions)
            return Fail(409, T("Tu as déjà " + MaxAuctions + " enchères en cours : attends qu'une se termine", "You already run " + MaxAuctions + " auctions: wait for one to end"));
        if (!auction && live >= MaxListings)
            return Fail(409, T("Tu as déjà " + MaxListings + " annonces : retires-en une d'abord", "You already have " + MaxListings + " listings: withdraw one first"));
        if (FreeCopies(w, w.AccountId, CardOfVariant(variant)!) >= copies) return null;
        return Fail(409, T("Tu n'as pas assez d'exemplaires libres de cette carte (ceux d'une annonce ou d'une enchère sont réservés)",
            "You do not hold enough free copies of this card (those in a listing or an auction are held for it)"));
    }

    // The copies of a card an account holds that none of its listings and auctions holds: a running auction holds its
    // card, and one past its end still does when it has a bid (its closing hands the card to the last bidder).
    static int FreeCopies(RealmWallet w, string accountId, string card)
    {
        var db = Db.Of(w);
        var owned = Convert.ToInt32(db.Scalar("SELECT quantity FROM collection WHERE account_id = $a AND card_id = $c", ("$a", accountId), ("$c", card)) ?? 0,
            CultureInfo.InvariantCulture);
        return owned - SaleHeld(db, accountId, card);
    }

    // The copies of a card an account's listings and auctions hold.
    static int SaleHeld(Db db, string accountId, string card) => SalesHeld(db, accountId).GetValueOrDefault(card);

    // The copies of each card an account's listings and auctions hold, by card.
    static Dictionary<string, int> SalesHeld(Db db, string accountId) => db.Rows<(string Variant, int Copies)>(
            "SELECT variant, quantity FROM market_listings WHERE seller = $s UNION ALL SELECT variant, 1 FROM auctions a WHERE seller = $s AND status = 'ACTIVE' "
            + "AND (ends_at > $now OR EXISTS (SELECT 1 FROM auction_bids b WHERE b.auction_id = a.id))",
            ("$s", accountId), ("$now", Date(DateTime.UtcNow)))
        .Select(x => (Card: CardOfVariant(x.Variant), x.Copies)).Where(x => x.Card != null)
        .GroupBy(x => x.Card!, StringComparer.Ordinal).ToDictionary(g => g.Key, g => g.Sum(x => x.Copies), StringComparer.Ordinal);

    // Whether a side of a trade holds what it puts in free of its sales; the cast's stock is the seed's and only counted.
    static bool OwnsFree(RealmWallet w, string accountId, List<(string Variant, int Quantity)> slots) =>
        RealmCast.ById(w.Connection!, w.Transaction, accountId) != null ? Owns(w, accountId, slots) : Copies(slots).All(p => FreeCopies(w, accountId, p.Key) >= p.Value);

    static void Move(RealmWallet w, string from, string to, List<(string Variant, int Quantity)> slots)
    {
        foreach (var (card, copies) in Copies(slots))
        {
            RealmStore.Exec(w.Connection!, w.Transaction, "UPDATE collection SET quantity = quantity - $n WHERE account_id = $a AND card_id = $c",
                ("$n", copies), ("$a", from), ("$c", card));
            RealmCards.Add(w.Connection!, w.Transaction!, to, card, copies);
        }
    }

    static JsonObject TradeJson(RealmWallet w, Trade t)
    {
        if (t.Status == "PENDING" && t.ExpiresAt <= DateTime.UtcNow) t.Status = "EXPIRED";
        return new JsonObject
        {
            ["id"] = t.Id,
            ["status"] = t.Status,
            ["message"] = t.Message,
            ["createdAt"] = Date(t.CreatedAt),
            ["expiresAt"] = Date(t.ExpiresAt),
            ["sender"] = UserJson(UserOf(Db.Of(w), t.Sender)),
            ["receiver"] = UserJson(UserOf(Db.Of(w), t.Receiver)),
            ["offeredCards"] = SlotsJson(t.Offered),
            ["requestedCards"] = SlotsJson(t.Requested),
        };
    }

    /// <summary>The slots of an offer; none when one names a variant that does not exist.</summary>
    static List<(string Variant, int Quantity)>? Slots(JsonNode? node)
    {
        var slots = new List<(string, int)>();
        if (node is not JsonArray array) return slots;
        foreach (var element in array)
        {
            var variant = Text(element as JsonObject, "variantId");
            if (CardOfVariant(variant) == null) return null;
            slots.Add((variant, Math.Max(1, Number(element as JsonObject, "quantity"))));
        }
        return slots;
    }

    static JsonArray SlotsJson(List<(string Variant, int Quantity)> slots)
    {
        var array = new JsonArray();
        foreach (var (variant, quantity) in slots)
            array.Add(new JsonObject { ["variantId"] = variant, ["quantity"] = quantity, ["variant"] = VariantJson(variant) });
        return array;
    }

    // Shared pieces.

    static string Variant(string cardId, bool holo = false) => VariantOf(cardId, holo);

    /// <summary>The catalogue card a variant belongs to; none for any other id.</summary>
    static string? CardOfVariant(string variant) => RealmCards.OfVariant(variant)?.Id;

    /// <summary>A card's variants as its route and the console's record list them.</summary>
    internal static JsonArray VariantsJson(RealmCard card) =>
        new(card.Variants.Select(v => (JsonNode)new JsonObject { ["id"] = v.Id, ["variantType"] = v.Type }).ToArray());

    // the card as the catalogue gives it, its figures with it
    static JsonObject CardJson(string cardId) => (JsonObject)JsonSerializer.SerializeToNode(RealmCards.Find(cardId)!.Json())!;

    static JsonObject VariantJson(string variant)
    {
        var cardId = CardOfVariant(variant)!;
        return new JsonObject
        {
            ["id"] = variant,
            ["variantType"] = variant.EndsWith("-holo", StringComparison.Ordinal) ? "HOLO" : "STANDARD",
            ["card"] = CardJson(cardId),
        };
    }

    /// <summary>A player by id: one of the cast with the name the cast's table shows, else the account of that id with its user name.</summary>
    static User UserOf(Db db, string id)
    {
        if (RealmCast.ById(db.C, db.Tx, id) is { } cast) return new(cast.Id, cast.Username, cast.Display);
        var username = db.Scalar("SELECT username FROM accounts WHERE id = $id", ("$id", id)) as string;
        return new(id, username ?? id, null);
    }

    // Another account by user name (letter case ignored); none for a guest or an unknown name.
    static User? AccountNamed(RealmWallet w, string username) => RealmStore.Rows(w.Connection!, w.Transaction,
        "SELECT id, username FROM accounts WHERE username = $u COLLATE NOCASE AND guest = 0", x => new User(x.GetString(0), x.GetString(1), null),
        ("$u", username)).FirstOrDefault();

    /// <summary>The store's connection, with the transaction of the change running on it, if any.</summary>
    readonly record struct Db(Microsoft.Data.Sqlite.SqliteConnection C, Microsoft.Data.Sqlite.SqliteTransaction? Tx)
    {
        public static Db Of(RealmWallet w) => new(w.Connection!, w.Transaction);

        public int Exec(string sql, params (string, object?)[] args) => RealmStore.Exec(C, Tx, sql, args);

        public object? Scalar(string sql, params (string, object?)[] args) => RealmStore.Scalar(C, Tx, sql, args);

        public List<T> Rows<T>(string sql, Func<Microsoft.Data.Sqlite.SqliteDataReader, T> row, params (string, object?)[] args) =>
            RealmStore.Rows(C, Tx, sql, row, args);

        public List<T> Rows<T>(string sql, params (string, object?)[] args) => RealmStore.Rows<T>(C, Tx, sql, args);
    }

    static DateTime Parse(string iso) => RealmSocial.ParseIso(iso);

    static JsonObject UserJson(User u)
    {
        var o = new JsonObject { ["username"] = u.Username };
        if (u.Id != null) o["id"] = u.Id;
        if (u.DisplayName != null) o["displayName"] = u.DisplayName;
        return o;
    }

    static string Date(DateTime at) => at.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture);

    static bool Charge(RealmWallet w, string currency, int amount)
    {
        if (currency == Gold)
        {
            if (w.Gold < amount) return false;
            w.Gold -= amount;
        }
        else
        {
            if (w.SpiritOrbs < amount) return false;
            w.SpiritOrbs -= amount;
        }
        return true;
    }

    static void Credit(RealmWallet w, string currency, int amount)
    {
        if (currency == Gold) w.Gold += amount;
        else w.SpiritOrbs += amount;
    }

    /// <summary>The currency of a body: GOLD when absent or null, none when unknown.</summary>
    static string? Currency(JsonObject? body)
    {
        var c = body?["currency"] is JsonValue v && v.TryGetValue(out string? s) ? s : null;
        return c == null ? Gold : c is Gold or Orbs ? c : null;
    }

    /// <summary>A new record's id: random, so ids of records made before a restart never come back.</summary>
    static string NewId(string kind) => kind + "-" + Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(6));

    /// <summary>404 for an id the store does not hold (signed in or not), else the signed-in caller's answer on it.</summary>
    Reply Found(RecordedRequest r, string exists, string missing, Func<RealmWallet, string, Reply> answer)
    {
        var id = RealmServer.Segment(r, "id") ?? "";
        return accounts.Store.Read(c => RealmStore.Scalar(c, null, exists, ("$id", id)) != null) ? accounts.Signed(r, w => answer(w, id)) : Fail(404, missing);
    }

    static Reply NotEnoughCards() => Reply.Coded(409, "TRADE_NOT_ENOUGH_CARDS", "Pas assez de cartes", "Not enough cards");

    static Reply Fail(int status, string message) => Reply.Json(new { message, statusCode = status }, status);

    static JsonObject? Body(RecordedRequest r)
    {
        try { return JsonNode.Parse(r.Body) as JsonObject; }
        catch (JsonException) { return null; }
    }

    static string Text(JsonObject? o, string key) =>
        o?[key] is JsonValue v && v.TryGetValue(out string? s) ? s ?? "" : "";

    static int Number(JsonObject? o, string key) =>
        o?[key] is JsonValue v && v.TryGetValue(out int n) ? n : 0;

    sealed record User(string? Id, string Username, string? DisplayName);

    sealed record Listing(string Id, string VariantId, int Price, int Quantity, string Currency, string Seller, DateTime CreatedAt);

    sealed record Auction(string Id, string VariantId, int StartPrice, int Buyout, int MinIncrement, string Currency, string Seller,
        DateTime CreatedAt, DateTime EndsAt)
    {
        public string Status { get; set; } = "ACTIVE";
        public List<(string Bidder, int Amount, DateTime At)> Bids { get; } = new();
    }

    internal sealed class Trade(string id, string sender, string receiver, List<(string, int)> offered, List<(string, int)> requested, string? message,
        DateTime createdAt, DateTime expiresAt)
    {
        public string Id { get; } = id;
        public string Sender { get; } = sender;
        public string Receiver { get; } = receiver;
        public List<(string Variant, int Quantity)> Offered { get; } = offered;
        public List<(string Variant, int Quantity)> Requested { get; } = requested;
        public string? Message { get; } = message;
        public DateTime CreatedAt { get; } = createdAt;
        public DateTime ExpiresAt { get; } = expiresAt;
        public string Status { get; set; } = "PENDING";
    }
}
