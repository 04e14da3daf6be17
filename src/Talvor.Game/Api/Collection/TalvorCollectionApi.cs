using Newtonsoft.Json.Linq;
using Talvor.Runtime;

namespace TalvorTCG.Api;

/// <summary>
/// The backend's card catalogue and the player's collection as one list of cards, shared by the screens for
/// 90 seconds; the piece balances and dismantle yields per rarity, level-ups, dismantling, and the favourite
/// cards kept on the device once the backend confirms them. <see cref="Items"/> and <see cref="ParseCard"/>
/// read list answers and card objects for the other services too.
/// </summary>
public static class TalvorCollectionApi
{
    static string SignInNeeded => TalvorHttp.Loc("Connexion requise.", "Sign-in required.");

    static string UnknownCard => TalvorHttp.Loc("Carte inconnue.", "Unknown card.");

    /// <summary>Preference key of the favourites, followed by the user key.</summary>
    public const string FavKey = "talvor.collection.fav.";
    /// <summary>How long a loaded list is served without asking the backend again, in real seconds.</summary>
    public const float FreshSeconds = 90f;
    public const int CatalogPageSize = 500;
    /// <summary>The catalogue is read for pages 1 to 6 at most (3000 cards).</summary>
    public const int MaxCatalogPages = 6;
    public const int OwnedPageSize = 500;
    /// <summary>Owned pages read at most, should a backend never say it is done.</summary>
    public const int MaxOwnedPages = 200;

    const string CatalogPath = "cards/catalog?limit={0}&page={1}";
    const string OwnedPath = "collection?limit={0}&page={1}";
    const string GuestKey = "guest";
    const float Stale = -999f;

    static List<CardDto>? _cards;
    // bumped by a reset: a load begun before it keeps its answer to itself
    static int _epoch;
    static float _at = Stale;
    static HashSet<string>? _fav;
    static string? _favUser;

    /// <summary>The list of the last successful <see cref="Load"/>, or none.</summary>
    public static List<CardDto>? Cached => _cards;

    /// <summary>True once the last <see cref="Load"/> received the owned collection.</summary>
    public static bool OwnedLoaded { get; private set; }

    /// <summary>Pieces the player holds, per upper-case rarity code.</summary>
    public static Dictionary<string, int> PieceBalances { get; } = new(StringComparer.Ordinal);

    /// <summary>Pieces that dismantling one copy gives, per upper-case rarity code, as the backend states it.</summary>
    public static Dictionary<string, int> PieceYields { get; } = new(StringComparer.Ordinal);

    /// <summary>Number of identifiers in the favourite set.</summary>
    public static int FavoriteCount => Fav().Count;

    /// <summary>
    /// The catalogue merged with the player's owned entries. Served from the last list while it is fresh
    /// unless forced; a list is replaced only by a non-empty one. Exactly one side of the pair is set,
    /// except that a page failing after the first comes as a text beside the cards read before it.
    /// </summary>
    public static async Task<(List<CardDto>? Cards, string? Error)> Load(bool force = false)
    {
        if (!force && _cards != null && Time.RealtimeSinceStartup - _at < FreshSeconds) return (_cards, null);

        var epoch = _epoch;
        var byId = new Dictionary<string, CardDto>(StringComparer.Ordinal);
        var list = new List<CardDto>();
        string? error = null;

        for (var page = 1; page <= MaxCatalogPages; page++)
        {
            var res = await TalvorHttp.Get(PagePath(CatalogPath, CatalogPageSize, page), auth: false);
            if (!res.Ok)
            {
                error = res.ErrorOr(TalvorHttp.Loc("Archives indisponibles.", "Archives unavailable."));
                break;
            }
            var items = Items(res.Data, out var hasNext, out var pagingKnown);
            if (items == null) break;
            var added = 0;
            foreach (var element in items)
            {
                if (element is not JObject o) continue;
                var card = ParseCard(o);
                if (string.IsNullOrEmpty(card.id) || !byId.TryAdd(card.id, card)) continue;
                list.Add(card);
                added++;
            }
            if (!HasNextPage(items, CatalogPageSize, added, hasNext, pagingKnown)) break;
        }

        if (list.Count == 0)
        {
            if (_cards != null) return (_cards, error);
            return (null, OrFallback(error, TalvorHttp.Loc("Archives indisponibles.", "Archives unavailable.")));
        }

        if (epoch != _epoch) return (list, error);
        OwnedLoaded = false;
        PieceBalances.Clear();
        if (AuthTokenStore.HasAccessToken)
        {
            var ownedError = await LoadOwned(byId, list);
            error ??= ownedError;
        }

        if (epoch != _epoch) return (list, error);
        _cards = list;
        _at = Time.RealtimeSinceStartup;
        CardVariantIndex.LearnOwned(list);
        if (OwnedLoaded) PlayerCollection.Take(list);
        return (_cards, error);
    }

    /// <summary>Ends the freshness window at once: the next <see cref="Load"/> asks the backend. The list stays readable.</summary>
    public static void Invalidate()
    {
        _at = Stale;
        PlayerCollection.MarkStale();
    }

    /// <summary>Pieces held for a rarity (matched upper-cased), else 0.</summary>
    public static int Balance(string? rarity) => PieceBalances.TryGetValue(Code(rarity), out var n) ? n : 0;

    /// <summary>Pieces per dismantled copy: the backend's yield when above 0, else the default of the rarity.</summary>
    public static int YieldOf(string? rarity)
    {
        var code = Code(rarity);
        return PieceYields.TryGetValue(code, out var n) && n > 0 ? n : CardLevels.DismantleYield(code);
    }

    /// <summary>Reads the piece balances and yields; none on success, else the text to show.</summary>
    public static async Task<string?> Pieces()
    {
        if (!AuthTokenStore.HasAccessToken) return SignInNeeded;
        var res = await TalvorHttp.Get("collection/pieces");
        if (!res.Ok) return SocialJson.Err(res, TalvorHttp.Loc("Pièces indisponibles.", "Pieces unavailable."));
        if (res.Data is JObject o)
        {
            ReplaceBalances(o["balances"]);
            if (o["yields"] is JObject yields) ReadInts(yields, PieceYields);
        }
        return null;
    }

    /// <summary>Buys the next level of a card; none on success, else the text to show.</summary>
    public static async Task<string?> LevelUp(CardDto? card)
    {
        if (card == null || !AuthTokenStore.HasAccessToken) return SignInNeeded;
        if (string.IsNullOrEmpty(card.id)) return UnknownCard;
        var res = await TalvorHttp.Post("collection/" + TalvorHttp.Seg(card.id) + "/level-up");
        if (!res.Ok) return res.ErrorOr(TalvorHttp.Loc("Amélioration impossible pour le moment.", "Upgrade unavailable right now."));
        Invalidate();
        return null;
    }

    /// <summary>Levels every card as far as duplicates and pieces allow.</summary>
    public static async Task<(LevelUpAllResultDto? Result, string? Error)> LevelUpAll()
    {
        if (!AuthTokenStore.HasAccessToken) return (null, SignInNeeded);
        var res = await TalvorHttp.Post("collection/level-up-all");
        if (!res.Ok) return (null, SocialJson.Err(res, TalvorHttp.Loc("Amélioration impossible pour le moment.", "Upgrade unavailable right now.")));
        Invalidate();
        var result = new LevelUpAllResultDto();
        if (res.Data is JObject o)
        {
            result.upgraded = MeDto.Int(o, "upgraded");
            result.cardsAffected = MeDto.Int(o, "cardsAffected");
            result.duplicatesConsumed = MeDto.Int(o, "duplicatesConsumed");
            result.piecesConsumed = MeDto.Int(o, "piecesConsumed");
            if (o["piecesSpent"] is JObject spent) ReadInts(spent, result.piecesSpent);
            ReplaceBalances(o["pieceBalances"]);
        }
        return (result, null);
    }

    /// <summary>
    /// Turns copies of a card into pieces of its rarity. The card record is left as it was: the next
    /// <see cref="Load"/> brings the new counts.
    /// </summary>
    public static async Task<(DismantleResultDto? Result, string? Error)> Dismantle(CardDto? card, int quantity)
    {
        if (card == null || !AuthTokenStore.HasAccessToken) return (null, SignInNeeded);
        if (quantity < 1) return (null, TalvorHttp.Loc("Choisis au moins un exemplaire.", "Pick at least one copy."));
        if (string.IsNullOrEmpty(card.id)) return (null, UnknownCard);
        var res = await TalvorHttp.Post("collection/" + TalvorHttp.Seg(card.id) + "/dismantle", new JObject { ["quantity"] = quantity });
        if (!res.Ok) return (null, SocialJson.Err(res, TalvorHttp.Loc("Démantèlement impossible pour le moment.", "Dismantling unavailable right now.")));
        Invalidate();

        var result = new DismantleResultDto { rarity = card.rarity };
        if (res.Data is JObject o)
        {
            result.dismantled = MeDto.Int(o, "dismantled", quantity);
            result.piecesGained = MeDto.Int(o, "piecesGained");
            result.quantityAfter = MeDto.Int(o, "quantity", Math.Max(1, card.quantity - quantity));
            result.rarity = MeDto.Str(o, "rarity") ?? card.rarity;
            ReplaceBalances(o["pieceBalances"]);
            result.piecesAfter = Balance(result.rarity);
        }
        return (result, null);
    }

    /// <summary>Whether a card is among the player's favourites.</summary>
    public static bool IsFavorite(CardDto? c) => c != null && !string.IsNullOrEmpty(c.id) && Fav().Contains(c.id);

    /// <summary>
    /// Marks or unmarks a card as a favourite on the backend, then keeps its answer on the device (saved at
    /// once). Gives the state after the call, and a text when the backend did not confirm it.
    /// </summary>
    public static async Task<(bool Favorite, string? Error)> ToggleFavorite(CardDto? card)
    {
        if (card == null || string.IsNullOrEmpty(card.id)) return (false, UnknownCard);
        var id = card.id;
        if (!AuthTokenStore.HasAccessToken) return (IsFavorite(card), SignInNeeded);
        var res = await TalvorHttp.Post("collection/favorites/" + TalvorHttp.Seg(id));
        if (!res.Ok) return (IsFavorite(card), SocialJson.Err(res, TalvorHttp.Loc("Favori impossible pour le moment.", "Favourite unavailable right now.")));

        var set = Fav();
        var favorite = (res.Data as JObject)?["favorited"] is JValue { Type: JTokenType.Boolean } flag ? (bool)flag : !set.Contains(id);
        if (favorite) set.Add(id);
        else set.Remove(id);
        Preferences.SetString(FavKey + _favUser, string.Join(",", set.Order(StringComparer.Ordinal)));
        // A toggle the backend confirmed must survive the game closing right after it.
        Preferences.Save();
        return (favorite, null);
    }

    /// <summary>
    /// The item array of a list answer: the answer itself when it is an array; for an object its "data"
    /// member when it has one, else its "items" member, when that member is an array. <paramref name="hasNext"/>
    /// is the object's "meta"."hasNext".
    /// </summary>
    public static JArray? Items(JToken? data, out bool hasNext) => Items(data, out hasNext, out _);

    /// <summary>A new card record from a card object of the backend.</summary>
    public static CardDto ParseCard(JObject o)
    {
        var card = new CardDto
        {
            id = MeDto.Str(o, "id"),
            name = MeDto.Str(o, "name"),
            number = MeDto.Str(o, "number"),
            description = MeDto.Str(o, "description"),
            quote = MeDto.Str(o, "quote"),
            rarity = MeDto.Str(o, "rarity"),
            type = MeDto.Str(o, "type"),
            combatRole = MeDto.Str(o, "combatRole"),
            illustrationUrl = MeDto.Str(o, "illustrationUrl"),
            videoUrl = MeDto.Str(o, "videoUrl"),
            zubrane = MeDto.Int(o, "zubrane"),
            attack = MeDto.Int(o, "attack"),
            defense = MeDto.Int(o, "defense"),
            hp = MeDto.Int(o, "hp"),
            speed = MeDto.Int(o, "speed"),
            cost = MeDto.Int(o, "cost"),
        };
        if (o["set"] is JObject set)
        {
            card.setCode = MeDto.Str(set, "code");
            card.setName = MeDto.Str(set, "name");
        }
        if (o["faction"] is JObject faction) card.faction = MeDto.Str(faction, "name");
        if (o["variants"] is JArray { Count: > 0 } variants && variants[0] is JObject first) card.variantId = MeDto.Str(first, "id");
        if (o["skills"] is JArray skills)
        {
            foreach (var s in skills)
            {
                if (s is not JObject skill) continue;
                card.skills.Add(new SkillDto
                {
                    name = MeDto.Str(skill, "name"),
                    description = MeDto.Str(skill, "description"),
                    type = MeDto.Str(skill, "type"),
                });
            }
        }
        if (card.hp < 1) card.hp = card.defense;
        return card;
    }

    /// <summary>
    /// <see cref="Items(JToken?, out bool)"/>, also telling whether the answer carried paging information at
    /// all: the transport unwraps "data", so a "meta" beside it never arrives.
    /// </summary>
    internal static JArray? Items(JToken? data, out bool hasNext, out bool pagingKnown)
    {
        hasNext = false;
        pagingKnown = false;
        switch (data)
        {
            case null:
                return null;
            case JArray array:
                return array;
            case JObject o:
                if (o["meta"] is JObject meta && Flag(meta["hasNext"]) is bool next)
                {
                    pagingKnown = true;
                    hasNext = next;
                }
                var member = o.TryGetValue("data", StringComparison.Ordinal, out var d) ? d : o["items"];
                return member as JArray;
            default:
                return null;
        }
    }

    /// <summary>
    /// Whether a list goes on past this page: as the answer says when it says so, else when the page came back
    /// full; never when the page brought nothing new (a backend that ignores the page number).
    /// </summary>
    internal static bool HasNextPage(JArray items, int pageSize, int added, bool hasNext, bool pagingKnown) =>
        added > 0 && (pagingKnown ? hasNext : items.Count >= pageSize);

    /// <summary>A JSON boolean's value; none for a missing member or any other JSON type.</summary>
    internal static bool? Flag(JToken? t) => t is JValue { Type: JTokenType.Boolean } v ? (bool)v : null;

    /// <summary>A list page's path with its limit and page number.</summary>
    internal static string PagePath(string format, int limit, int page) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, format, limit, page);

    /// <summary>The text of a failed call, or the service's own when the transport gave none.</summary>
    internal static string OrFallback(string? error, string fallback) => string.IsNullOrEmpty(error) ? fallback : error;

    /// <summary>Serves <paramref name="cards"/> as a fresh catalogue (captures and tests): no request until it ages.</summary>
    internal static void UseCatalogue(List<CardDto>? cards, bool ownedLoaded)
    {
        _cards = cards;
        _at = cards == null ? Stale : Time.RealtimeSinceStartup;
        OwnedLoaded = ownedLoaded;
    }

    /// <summary>Forgets what a capture before this one served or loaded, as a capture's own process starts without it.</summary>
    public static void ResetForCapture() => Reset();

    /// <summary>Forgets the list, the balances and the favourite set, as at start-up (tests); a load under way keeps its answer to itself.</summary>
    internal static void Reset()
    {
        _epoch++;
        _cards = null;
        _at = Stale;
        _fav = null;
        _favUser = null;
        OwnedLoaded = false;
        PieceBalances.Clear();
        PieceYields.Clear();
        PlayerCollection.Forget();
    }

    /// <summary>Reads the owned entries page after page onto the catalogue cards; a text when a later page failed.</summary>
    static async Task<string?> LoadOwned(Dictionary<string, CardDto> byId, List<CardDto> list)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var page = 1; page <= MaxOwnedPages; page++)
        {
            var res = await TalvorHttp.Get(PagePath(OwnedPath, OwnedPageSize, page));
            // The first page failing means no owned data (signed out, expired): the catalogue alone, silently.
            if (!res.Ok) return page == 1 ? null : res.ErrorOr(TalvorHttp.Loc("Archives indisponibles.", "Archives unavailable."));
            if (page == 1) OwnedLoaded = true;

            var items = Items(res.Data, out var hasNext, out var pagingKnown);
            var added = 0;
            foreach (var element in items ?? [])
            {
                if (element is not JObject entry || entry["card"] is not JObject cardObject) continue;
                var id = MeDto.Str(cardObject, "id");
                if (string.IsNullOrEmpty(id)) continue;
                if (!byId.TryGetValue(id, out var card))
                {
                    card = ParseCard(cardObject);
                    byId[id] = card;
                    list.Add(card);
                }
                ApplyOwned(card, entry);
                if (seen.Add(id)) added++;
            }
            if (res.Data is JObject data && data["pieceBalances"] is JObject balances) ReadInts(balances, PieceBalances);
            if (items == null || !HasNextPage(items, OwnedPageSize, added, hasNext, pagingKnown)) return null;
        }
        return null;
    }

    static float Percent(JToken? t) => t is JValue { Type: JTokenType.Integer or JTokenType.Float } v ? (float)(double)v : 0f;

    /// <summary>The player's ownership data of one owned entry, put onto its card.</summary>
    static void ApplyOwned(CardDto card, JObject e)
    {
        card.quantity = MeDto.Int(e, "quantity", 1);
        if (e["variant"] is JObject variant && MeDto.Str(variant, "id") is { Length: > 0 } variantId) card.variantId = variantId;
        card.level = Math.Max(1, MeDto.Int(e, "level", 1));
        card.canLevelUp = Flag(e["canLevelUp"]) == true;
        card.levelUpCost = MeDto.Int(e, "levelUpCost");
        card.levelUpPiecesNeeded = MeDto.Int(e, "levelUpPiecesNeeded");
        card.levelUpDuplicatesUsed = MeDto.Int(e, "levelUpDuplicatesUsed");
        card.levelUpPiecesMissing = MeDto.Int(e, "levelUpPiecesMissing");
        card.levelUpDuplicatesMissing = MeDto.Int(e, "levelUpDuplicatesMissing");
        card.maxLevel = Math.Max(0, MeDto.Int(e, "maxLevel"));
        card.spareCopies = MeDto.Int(e, "spareCopies", Math.Max(0, card.quantity - 1));
        card.dismantleYield = MeDto.Int(e, "dismantleYield");
        card.levelBonusPercent = Percent(e["levelBonusPercent"]);
        card.nextLevelBonusPercent = Percent(e["nextLevelBonusPercent"]);
        if (e["leveledStats"] is JObject stats)
        {
            card.lvAttack = MeDto.Int(stats, "attack");
            card.lvDefense = MeDto.Int(stats, "defense");
            card.lvHp = MeDto.Int(stats, "hp");
        }
    }

    /// <summary>A full balances object of an answer replaces the balances; anything else leaves them.</summary>
    static void ReplaceBalances(JToken? member)
    {
        if (member is not JObject balances) return;
        PieceBalances.Clear();
        ReadInts(balances, PieceBalances);
    }

    /// <summary>Every numeric member, keyed by its upper-cased name and clamped to the 32-bit range; other members are skipped.</summary>
    static void ReadInts(JObject o, Dictionary<string, int> into)
    {
        foreach (var p in o.Properties())
            if (p.Value.Type is JTokenType.Integer or JTokenType.Float) into[p.Name.ToUpperInvariant()] = MeDto.IntOf(p.Value);
    }

    /// <summary>The favourite set of the current user, read from the preferences when the user changed.</summary>
    static HashSet<string> Fav()
    {
        var user = UserKey();
        if (_fav != null && _favUser == user) return _fav;
        _favUser = user;
        _fav = new HashSet<string>(StringComparer.Ordinal);
        foreach (var piece in Preferences.GetString(FavKey + user).Split(','))
            if (piece.Length > 0) _fav.Add(piece);
        return _fav;
    }

    static string UserKey() => PlayerAccount.Me?.id is { Length: > 0 } id ? id : GuestKey;

    static string Code(string? rarity) => (rarity ?? "").ToUpperInvariant();
}
