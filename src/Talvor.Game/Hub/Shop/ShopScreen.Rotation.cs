/*
 * Draws the shop's card rotation tab as scrolling sections of offer tiles. Render clears the body
 * and the countdown list, then calls RenderRotation, which shows a loading or error state while no
 * rotation is held. Otherwise it stacks the daily and weekly sections, each Section call returning
 * the y where the next one may start. Tiles take their card data through OfferFace and send taps
 * to ConfirmOffer. Data, error and countdown list are fields shared with the rest of the screen,
 * filled by Load.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection.Dialogs;
using TalvorTCG.Hub.Market;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Shop;

// The card rotation tab: the day's and the week's offers, six to a row, each row centred.
public sealed partial class ShopScreen
{
    /// <summary>
    /// Six tiles take 6 * 294 - 24 = 1740 of the 1840 width; a seventh would need 2034 and
    /// overflow.
    /// </summary>
    public const int PerRow = 6;
    /// <summary>
    /// RowPitch is the tile height (CardH + 92) plus a 24 gap, so a change to CardH or to the
    /// tile's 92 must be carried over here by hand.
    /// </summary>
    public const float CardH = 349.162f, RowPitch = 465.162f, TilePitch = OfW + OfGap;

    /// <summary>The rotation's scroll content, when drawn.</summary>
    internal RectTransform? RotationContent => _body.GameObject.Find("~Rot/Content") is { } c ? RectTransform.Of(c) : null;

    /// <summary>
    /// The flag is static and so outlives any one screen: OpeningTab and VisibleTabs read it before
    /// a new shop has loaded anything.
    /// </summary>
    internal static void ResetStatics() => s_rotMissing = false;

    /// <summary>
    /// The face of an offer's card: the record as the rotation sent it, what it leaves out (cost, statistics,
    /// faction, text, art) taken from the same card in the catalogue the collection reads, else in the built-in one.
    /// </summary>
    internal static CardDto? OfferFace(CardDto? card)
    {
        var face = MarketKit.Display(card);
        // Without an id there is nothing to look up, so the face is returned as it stands.
        if (face == null || string.IsNullOrEmpty(face.id)) return face;
        // The first match wins and the two catalogues are never blended: the built-in one is tried
        // only when the collection has no cache yet or lacks this id.
        if (TalvorCollectionApi.Cached?.FirstOrDefault(c => c.id == face.id) is { } known)
        {
            Keep(ref face.cost, known.cost);
            Keep(ref face.zubrane, known.zubrane);
            Keep(ref face.attack, known.attack);
            Keep(ref face.defense, known.defense);
            Keep(ref face.hp, known.hp);
            Keep(ref face.speed, known.speed);
            // Only null is filled from here on; an empty string sent by the rotation is kept.
            face.faction ??= known.faction;
            face.combatRole ??= known.combatRole;
            face.description ??= known.description;
            face.quote ??= known.quote;
            face.illustrationUrl ??= known.illustrationUrl;
            face.setCode ??= known.setCode;
            // The list is assigned, not copied, so changing the face's skills in place would
            // change the catalogue record too.
            if (face.skills.Count == 0) face.skills = known.skills;
        }
        else if (CollectionCatalog.Find(face.id) is { } seed)
        {
            // The built-in record fills fewer fields: speed, role, description, art and skills
            // stay as the rotation sent them.
            Keep(ref face.cost, seed.Cost);
            Keep(ref face.attack, seed.Attack);
            Keep(ref face.defense, seed.Defense);
            Keep(ref face.hp, seed.Hp);
            face.faction ??= CollectionCatalog.FactionLabel(seed.Faction);
            face.quote ??= seed.Quote;
        }
        return face;
    }

    // A figure the record left at 0 takes the catalogue's.
    static void Keep(ref int value, int known)
    {
        // Zero counts as absent: 0 against a known 3 becomes 3, while 5 against 3 stays 5.
        if (value == 0) value = known;
    }

    void RenderRotation()
    {
        if (_rot == null)
        {
            // No rotation and no error means a load is still awaited. Load leaves this tab when
            // the route is missing, but ShowForCapture does not, so the second branch can still be
            // reached.
            if (_rotErr == null)
                HubGameScreenKit.Status(_body, HubLocale.T("OUVERTURE DE L'ÉCHOPPE…", "OPENING THE SHOP…"));
            else if (RouteMissing(_rotErr))
                MarketKit.EmptyPlate(_body, new Vector2(0f, -120f), "札", HubLocale.T("LA VITRINE OUVRE BIENTÔT", "THE SHOWCASE OPENS SOON"),
                    HubLocale.T("Les cartes du jour arrivent avec la prochaine mise à jour du serveur. En attendant, jette un œil aux offres.",
                        "The cards of the day come with the server's next update. Meanwhile, have a look at the offers."),
                    HubLocale.T("VOIR LES OFFRES", "SEE THE OFFERS"), () => Pick(ItemsTab));
            else
                MarketKit.EmptyPlate(_body, new Vector2(0f, -120f), "札", HubLocale.T("ROTATION INDISPONIBLE", "ROTATION UNAVAILABLE"), _rotErr,
                    HubLocale.T("RÉESSAYER", "RETRY"), () => Retry(() => _rotErr = null));
            return;
        }

        var content = HubGameScreenKit.Scroll(_body, "~Rot", Vector2.Zero, new Vector2(W, H), out _);
        // The countdown closures capture this local, so they keep reading the record that was
        // drawn even if _rot is replaced.
        var rot = _rot;
        var daily = rot.offers.Where(o => !o.Weekly).ToList();
        var weekly = rot.offers.Where(o => o.Weekly).ToList();
        var y = -6f;
        if (daily.Count > 0)
            y = Section(content, -6f, HubLocale.T("SÉLECTION DU JOUR", "TODAY'S SELECTION"), "日", () => Renewed(rot.dailyEndsAt, rot.clockOffset), daily);
        // y runs downward into negatives. With no daily offers it is still -6, so the weekly
        // section starts at -26.
        if (weekly.Count > 0)
            y = Section(content, y - 20f, HubLocale.T("VITRINE DE LA SEMAINE", "THIS WEEK'S SHOWCASE"), "週", () => Renewed(rot.weeklyEndsAt, rot.clockOffset), weekly);
        if (daily.Count == 0 && weekly.Count == 0)
        {
            MarketKit.EmptyPlate(content, new Vector2(0f, -100f), "札", HubLocale.T("AUCUNE CARTE EN VITRINE", "NO CARD ON SHOW"),
                HubLocale.T("La rotation revient bientôt. Repasse plus tard.", "The rotation is back soon. Come again later."), null, null);
            y = -460f;
        }
        // Turns the lowest y into a positive height with a 20 margin: eight daily offers alone end
        // at -1006.324, giving 1026.324.
        content.SizeDelta = new Vector2(0f, 20f - y);
    }

    // a retry forgets its own error, shows the loading state and loads all three sources again
    void Retry(Action forget)
    {
        // Must come before Render: Load stores its results only once all three sources answer, so
        // the old error plate would stay up until then.
        forget();
        Render();
        _ = Load();
    }

    static string Renewed(DateTime? end, TimeSpan offset) => HubLocale.T("RENOUVELÉE DANS ", "RENEWED IN ") + MarketKit.Left(end, offset);

    float Section(RectTransform grid, float y, string title, string kanji, Func<string> timer, List<CardOfferDto> offers)
    {
        GameUi.Text(grid, "K" + title, kanji, GameUi.Kanji, 36f, GameUi.OrangeHi, TextAlignment.Center)
            .At(0f, 1f, new Vector2(4f, y), new Vector2(48f, 48f), 0f, 1f);
        GameUi.Text(grid, "T" + title, title, GameUi.Display, 26f, GameUi.Fg, TextAlignment.Left, tracking: 2f, shadow: true)
            .At(0f, 1f, new Vector2(60f, y - 4f), new Vector2(700f, 40f), 0f, 1f);
        var chip = GameUi.Chip(grid, "C" + title, timer(), MarketKit.A(GameUi.Ink, 0.85f), GameUi.GoldHi, 34f, 18f);
        RectTransform.Of(chip.GameObject.Parent!)!.At(1f, 1f, new Vector2(-8f, y - 6f), new Vector2(340f, 34f), 1f, 1f);
        // The label is refreshed by Update through this list. Render empties it before each
        // redraw, so no entry outlives its destroyed label.
        _live.Add((chip, timer));
        GameUi.Gradient(grid, "R" + title, MarketKit.A(GameUi.OrangeHi, 0.6f), MarketKit.A(GameUi.OrangeHi, 0f), horizontal: true)
            .At(0f, 1f, new Vector2(4f, y - 52f), new Vector2(1820f, 2f), 0f, 1f);

        var n = offers.Count;
        for (var i = 0; i < n; i++)
        {
            // every row centred on its own count: a last row of one stands in the middle
            var inRow = Math.Min(PerRow, n - i / PerRow * PerRow);
            // With eight offers the first row is 1740 wide and starts at x = 50; the second holds
            // two, is 564 wide and starts at x = 638.
            var rowWidth = inRow * TilePitch - OfGap;
            var x = (W - rowWidth) / 2f + (i % PerRow) * TilePitch;
            var ty = (y - 70f) - (i / PerRow) * RowPitch;
            OfferTile(grid, offers[i], new Vector2(x, ty), CardH);
        }
        // Rounds the row count up: eight offers give (8 + 5) / 6 = 2 rows. The 70 is the header
        // height also used for the tiles above.
        return y - 70f - (n + PerRow - 1) / PerRow * RowPitch;
    }

    void OfferTile(RectTransform grid, CardOfferDto offer, Vector2 pos, float cardH)
    {
        // The card hangs from the top and the 78-high plate sits at the bottom, which leaves 14
        // between them.
        var tile = GameUi.Rect(grid, "Offer_" + offer.id).At(0f, 1f, pos, new Vector2(OfW, cardH + 92f), 0f, 1f);
        GameUi.SoftLight(tile, "Halo", MarketKit.A(HubCardEconomy.Tint(offer.card.rarity), offer.purchased ? 0.1f : 0.35f))
            .At(0.5f, 1f, new Vector2(0f, -cardH / 2f), new Vector2(350f, cardH + 60f), 0.5f, 0.5f);
        var face = GameCardFace.Create(tile, "Card", new Vector2(OfCard, cardH), interactive: true);
        face.At(0.5f, 1f, Vector2.Zero, new Vector2(OfCard, cardH), 0.5f, 1f);
        face.Bind(OfferFace(offer.card));
        // Card and plate open the same dialog. Neither checks the offer first, because
        // ConfirmOffer itself ignores the tap when it is owned, a call is in flight or the screen
        // is closed.
        face.Button?.OnClick.AddListener(() => ConfirmOffer(offer));

        var plate = GameUi.Shape(tile, "Plate");
        plate.chamferA = 12f;
        plate.fillA = GameUi.Hex(offer.purchased ? 0x15201A : 0x1E1622);
        plate.fillB = GameUi.Hex(0x09070C);
        plate.border = offer.purchased ? MarketKit.A(GameUi.Ok, 0.6f) : MarketKit.A(GameUi.GoldHi, 0.45f);
        plate.borderWidth = 1.4f;
        plate.Refresh();
        plate.At(0.5f, 0f, Vector2.Zero, new Vector2(OfW, 78f), 0.5f, 0f);
        plate.RaycastTarget = true;
        var tap = plate.GameObject.AddComponent<Button>();
        tap.Transition = SelectableTransition.None;
        tap.TargetGraphic = plate;
        tap.OnClick.AddListener(() => ConfirmOffer(offer));

        if (offer.purchased)
        {
            GameUi.Text(plate, "Got", HubLocale.T("DÉJÀ ACQUISE", "ALREADY OWNED"), GameUi.Display, 20f, GameUi.Ok, TextAlignment.Center, tracking: 2f, shadow: true).Fill();
            var veil = GameUi.Shape(tile, "Veil");
            veil.fillA = veil.fillB = MarketKit.A(Color.Black, 0.45f);
            veil.chamferA = 12f;
            veil.border = Color.Clear;
            veil.borderWidth = 0f;
            // The veil lies over the card, so it must not catch taps meant for the face below.
            veil.RaycastTarget = false;
            veil.Refresh();
            veil.At(0.5f, 1f, Vector2.Zero, new Vector2(OfCard, cardH), 0.5f, 1f);
            return;
        }
        // The balance is read at drawing time, and OnWallet does not redraw this tab; ConfirmOffer
        // reads it again on tap, so the colour and hint here are only indicative.
        var g = PlayerWallet.Gems;
        var p = offer.price;
        var shortOf = g < p;
        MarketKit.Price(plate.RectTransform, "Price", MarketKit.GemCode, p, 26f, new Vector2(0f, 10f), 0.5f, 0.5f,
            shortOf ? MarketKit.A(GameUi.Brelam, 0.9f) : MarketKit.GemColor);
        GameUi.Text(plate, "Hint", shortOf ? HubLocale.T("GEMMES INSUFFISANTES", "NOT ENOUGH GEMS") : HubLocale.T("TOUCHER POUR ACHETER", "TAP TO BUY"),
                GameUi.BodyBold, 18f, shortOf ? MarketKit.A(GameUi.Brelam, 0.8f) : MarketKit.A(GameUi.Fg, 0.5f), TextAlignment.Center, tracking: 2f)
            .At(0.5f, 0f, new Vector2(0f, 6f), new Vector2(250f, 18f), 0.5f, 0f);
    }
}
