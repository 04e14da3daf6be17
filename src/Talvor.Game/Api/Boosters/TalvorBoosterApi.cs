using Newtonsoft.Json.Linq;
using Talvor.Runtime;

namespace TalvorTCG.Api;

/// <summary>
/// The backend's booster shop: the booster types on sale (kept for two minutes), buying and opening packs,
/// the event coin and the season compensation gift, and a demonstration opening built without the backend
/// for the reveal screen's preview. Failures come back as texts or as none, never as exceptions.
/// </summary>
public static class TalvorBoosterApi
{
    /// <summary>How long a listed set of types is served without asking again, in real seconds.</summary>
    public const float TypesFreshSeconds = 120f;
    /// <summary>The seed of the boosters screen's preview opening.</summary>
    public const int PreviewSeed = 7;
    public const string DemoVideo = "/uploads/card-videos/b5ea1106-40cb-4324-a0e6-92a923ca8c56.mp4";

    const float Stale = -999f;
    const int DemoDefaultCards = 10;
    const int DemoMaxCards = 12;
    const int DemoLegendaryEntry = 6;
    const int DemoSecretEntry = 20;
    const string DemoName = "Booster Pemburand";
    const string DemoSet = "SS01";
    static string Unreachable => TalvorHttp.Loc("Serveur injoignable. Vérifie ta connexion.", "Server unreachable. Check your connection.");

    /// <summary>
    /// The cards a demonstration opening draws from: slug, display name and the entry's own rarity (the
    /// opening decides each card's rarity itself). Entry 6 is the legendary one, entry 20 the secret one.
    /// </summary>
    public static readonly IReadOnlyList<(string Slug, string Name, string Rarity)> DemoPool = Array.AsReadOnly(new[]
    {
        ("holvane", "Holvane", "SS"),
        ("nevradin", "Nevradin", "SUPER_RARE"),
        ("tavoch", "Tavoch", "RARE"),
        ("kaelis", "Kaelis", "UNCOMMON"),
        ("gorrum", "Gorrum", "RARE"),
        ("kettrin", "Kettrin", "ULTRA_RARE"),
        ("bragmor", "Bragmor", "LEGENDARY"),
        ("tumbel", "Tumbel", "SUPER_RARE"),
        ("orvie", "Orvie", "UNCOMMON"),
        ("ferrow", "Ferrow", "RARE"),
        ("pim", "Pim", "COMMON"),
        ("brindel", "Brindel", "COMMON"),
        ("sallow", "Sallow", "UNCOMMON"),
        ("vennabel", "Vennabel", "RARE"),
        ("murro", "Murro", "COMMON"),
        ("ibbra", "Ibbra", "SUPER_RARE"),
        ("tessa", "Tessa", "UNCOMMON"),
        ("semra", "Semra", "S"),
        ("gobbin", "Gobbin", "COMMON"),
        ("ostevrin", "Ostevrin", "RARE"),
        ("wuxalen", "Wuxalen", "SECRET_RARE"),
        ("lurvan", "Lurvan", "SSS"),
    });

    /// <summary>The fixed card shown in slot 1 of the first demonstration pack.</summary>
    internal static readonly (string Slug, string Name, string Rarity) Showcase = ("pim-apprenti-gardien", "Pim, Apprenti Gardien", "UNCOMMON");

    static readonly string[] DemoBase = ["COMMON", "COMMON", "UNCOMMON", "UNCOMMON", "COMMON", "RARE"];

    static List<BoosterTypeDto>? _types;
    static float _typesAt = Stale;

    // the language the listing was asked in: the realm writes the types' texts in it
    static string? _typesLanguage;

    /// <summary>The types of the last successful listing, or none; none too when it was asked in the other language.</summary>
    public static List<BoosterTypeDto>? CachedTypes => _typesLanguage == TalvorHttp.LanguageTag() ? _types : null;

    /// <summary>
    /// The active booster types, plain sets first, then limited ones, each by set code. The player's own
    /// list when signed in, else (or when that fails) the public one; a failed listing keeps the previous list.
    /// </summary>
    public static async Task<List<BoosterTypeDto>?> Types(bool force = false)
    {
        var language = TalvorHttp.LanguageTag();
        if (!force && CachedTypes != null && Time.RealtimeSinceStartup - _typesAt < TypesFreshSeconds) return _types;

        JToken? data = null;
        var got = false;
        if (AuthTokenStore.HasAccessToken)
        {
            var personal = await TalvorHttp.Get("boosters/types/personal");
            if (personal.Ok) (data, got) = (personal.Data, true);
        }
        if (!got)
        {
            var open = await TalvorHttp.Get("boosters/types");
            if (!open.Ok) return _types;
            data = open.Data;
        }
        if (data is not JArray array) return _types;

        var list = array.OfType<JObject>().Select(ParseType).Where(t => t.isActive)
            .OrderBy(t => t.IsLimited).ThenBy(t => t.setCode ?? "", StringComparer.Ordinal)
            .ToList();
        _types = list;
        _typesAt = Time.RealtimeSinceStartup;
        _typesLanguage = language;
        return list;
    }

    /// <summary>
    /// Buys and opens packs of a type, never above its listed unit price. Exactly one side of the pair is set.
    /// </summary>
    public static async Task<(BoosterOpenResult? Result, string? Error)> Open(BoosterTypeDto? type, int quantity)
    {
        if (type == null) return (null, TalvorHttp.Loc("Booster introuvable.", "Booster not found."));
        var body = new JObject
        {
            ["boosterTypeId"] = type.id,
            ["quantity"] = Math.Max(1, quantity),
            ["maxUnitPrice"] = type.price,
        };
        var res = await TalvorHttp.Post("boosters/open", body);
        if (!res.Ok) return (null, OpenError(res));
        if (res.Data is not JObject o) return (null, TalvorHttp.Loc("Réponse inattendue du serveur.", "Unexpected answer from the server."));

        var result = ParseOpen(o);
        if (string.IsNullOrEmpty(result.setCode)) result.setCode = type.setCode;
        if (result.cards.Count == 0) return (null, TalvorHttp.Loc("Le serveur n'a renvoyé aucune carte.", "The server sent back no cards."));
        // Prices, pity counters and the collection changed: the next listing and card load ask again.
        _typesAt = Stale;
        TalvorCollectionApi.Invalidate();
        return (result, null);
    }

    /// <summary>The refusal of an opening at a price that changed since the listing.</summary>
    public static string PriceChangedText => TalvorHttp.Loc("Le prix a changé. Vérifie le nouveau prix et réessaie.", "The price has changed. Check the new price and try again.");

    /// <summary>The code of a refusal for want of funds, whatever its status.</summary>
    const string InsufficientBalance = "INSUFFICIENT_BALANCE";

    /// <summary>The backend's sentence refusing an opening for want of funds, for a refusal without a code.</summary>
    static readonly SentenceWords BrokeSentence = new(
        new SentenceWords.Row(SentenceWords.Holding("insufficient", "insuffisant", "balance"), "Solde insuffisant pour ce booster.", "Not enough balance for this booster."));

    /// <summary>The player text of a refused opening.</summary>
    public static string OpenError(ApiResult res)
    {
        if (res.Network) return res.Error ?? "";
        var broke = TalvorHttp.Loc("Solde insuffisant pour ce booster.", "Not enough balance for this booster.");
        switch (res.Status)
        {
            case 401: return TalvorHttp.Loc("Session expirée : reconnecte-toi pour ouvrir des boosters.", "Session expired: log in again to open boosters.");
            case 402: return broke;
            case 409: return PriceChangedText;
            case 429: return TalvorHttp.Loc("Trop d'ouvertures d'affilée. Patiente une minute.", "Too many openings in a row. Wait a minute.");
        }
        if (res.Code == InsufficientBalance) return broke;
        if (BrokeSentence.Of(res.Error) is { } said) return said;
        if (string.IsNullOrEmpty(res.Error)) return TalvorHttp.Loc("Ouverture impossible (", "Opening failed (") + res.Status.ToString(System.Globalization.CultureInfo.InvariantCulture) + ").";
        return res.Error;
    }

    /// <summary>An opening read from the backend's answer object.</summary>
    public static BoosterOpenResult ParseOpen(JObject o)
    {
        var result = new BoosterOpenResult
        {
            pemburandCoin = SocialJson.Bool(o, "pemburandCoin"),
            openingId = MeDto.Str(o, "openingId"),
            boosterName = MeDto.Str(o, "boosterName"),
            setCode = MeDto.Str(o, "setCode"),
            quantity = MeDto.Int(o, "quantity", 1),
            cardCount = MeDto.Int(o, "cardCount"),
            godPack = SocialJson.Bool(o, "godPack"),
            pityCounter = MeDto.Int(o, "pityCounter"),
            pityThreshold = MeDto.Int(o, "pityThreshold"),
        };
        if (o["pemburandCoinRewards"] is JObject rewards) result.coinRewards = ParseCoinReward(rewards);
        if (o["cards"] is JArray cards)
            foreach (var element in cards)
                if (element is JObject c) result.cards.Add(ParseCard(c, result.cards.Count));
        return result;
    }

    /// <summary>The event coin's state; none when signed out, on failure or for an answer without an object.</summary>
    public static async Task<PemburandCoinDto?> PemburandCoin() => (await PemburandCoinStatus()).Coin;

    /// <summary>The event coin's state, or why the call failed; neither when signed out or for an answer without an object.</summary>
    public static async Task<(PemburandCoinDto? Coin, string? Error)> PemburandCoinStatus()
    {
        if (!AuthTokenStore.HasAccessToken) return (null, null);
        var res = await TalvorHttp.Get("boosters/pemburand-coin");
        if (!res.Ok) return (null, res.Network ? Unreachable : res.ErrorOr(TalvorHttp.Loc("Statut indisponible.", "Status unavailable.")));
        if (res.Data is not JObject o) return (null, null);
        return (new PemburandCoinDto
        {
            owned = SocialJson.Bool(o, "owned"),
            daily = SocialJson.Bool(o, "daily"),
            weekly = SocialJson.Bool(o, "weekly"),
            endsAt = BackendDate.Read(o["endsAt"]),
        }, null);
    }

    /// <summary>Claims what the event coin grants. Exactly one side of the pair is set.</summary>
    public static async Task<(CoinRewardDto? Reward, string? Error)> ClaimPemburandCoin()
    {
        var res = await TalvorHttp.Post("boosters/pemburand-coin/claim", new JObject());
        if (!res.Ok) return (null, res.Network ? Unreachable : res.ErrorOr(TalvorHttp.Loc("Récompense indisponible.", "Reward unavailable.")));
        return (res.Data is JObject o ? ParseCoinReward(o) : new CoinRewardDto(), null);
    }

    /// <summary>The season compensation gift; none when signed out, on failure or for an answer without an object.</summary>
    public static async Task<CompensationDto?> Compensation()
    {
        if (!AuthTokenStore.HasAccessToken) return null;
        var res = await TalvorHttp.Get("boosters/season-compensation");
        if (!res.Ok || res.Data is not JObject o) return null;
        var gift = new CompensationDto
        {
            claimed = SocialJson.Bool(o, "claimed"),
            quantity = Math.Max(1, MeDto.Int(o, "quantity", 3)),
        };
        if (o["boosters"] is JArray boosters)
        {
            foreach (var element in boosters)
            {
                if (element is not JObject b) continue;
                gift.packs.Add(new CompensationPackDto
                {
                    id = MeDto.Str(b, "id"),
                    name = MeDto.Str(b, "name") ?? "Booster",
                    description = MeDto.Str(b, "description"),
                    setCode = MeDto.Str(b, "setCode"),
                    cardCount = MeDto.Int(b, "cardCount"),
                });
            }
        }
        return gift;
    }

    /// <summary>Claims the chosen compensation boosters; none on success, else the text to show.</summary>
    public static async Task<string?> ClaimCompensation(IReadOnlyList<string>? boosterIds)
    {
        if (boosterIds == null || boosterIds.Count == 0) return "Choisis tes boosters.";
        var res = await TalvorHttp.Post("boosters/season-compensation/claim", new JObject { ["boosterIds"] = new JArray(boosterIds) });
        if (!res.Ok)
            return res.Network ? Unreachable
                : res.ErrorOr(TalvorHttp.Loc("La récupération a échoué. Réessaie : aucun double crédit ne sera effectué.", "The claim failed. Try again: nothing will be credited twice."));
        _typesAt = Stale;
        return null;
    }

    /// <summary>The stand-by booster type of the demonstration opening.</summary>
    public static BoosterTypeDto DemoType() => new()
    {
        id = "demo",
        name = DemoName,
        setCode = DemoSet,
        setName = TalvorHttp.Loc("Premiers Serments", "First Oaths"),
        price = 200,
        currency = "SPIRIT_ORBS",
        cardCount = 12,
        isActive = true,
    };

    /// <summary>
    /// A complete opening built without the backend, the same for the same seed: the first pack ends on a
    /// card of <paramref name="topTier"/> (1 hit, 2 ultra, 3 secret), later packs may end on a hit.
    /// </summary>
    public static BoosterOpenResult Demo(BoosterTypeDto? type, int quantity, int topTier, int seed)
    {
        var rng = new DemoRandom(seed);
        var n = Math.Min(type != null && type.cardCount > 0 ? type.cardCount : DemoDefaultCards, DemoMaxCards);
        var packs = Math.Max(1, quantity);
        var result = new BoosterOpenResult
        {
            openingId = "demo",
            boosterName = type?.name ?? DemoName,
            setCode = type?.setCode ?? DemoSet,
            quantity = packs,
            cardCount = n * packs,
            godPack = topTier > 2,
            demo = true,
        };

        for (var p = 0; p < packs; p++)
        {
            for (var s = 0; s < Math.Max(1, n); s++)
            {
                var baseRarity = DemoBase[rng.Next(DemoBase.Length)];
                int t;
                if (p == 0) t = s == n - 1 ? topTier : s == n - 2 && topTier > 1 ? 1 : 0;
                else t = s == n - 1 && rng.Next(3) == 0 ? 1 : 0;

                var rarity = t switch
                {
                    1 => rng.Next(2) == 0 ? "SUPER_RARE" : "ULTRA_RARE",
                    2 => "LEGENDARY",
                    3 => "SECRET_RARE",
                    _ => baseRarity,
                };

                var drawn = DemoPool[rng.Next(DemoPool.Count)];
                var entry = t < 2 ? drawn : t == 3 ? DemoPool[DemoSecretEntry] : DemoPool[DemoLegendaryEntry];
                var showcase = p == 0 && s == 1;
                if (showcase)
                {
                    entry = Showcase;
                    if (t == 0) rarity = Showcase.Rarity;
                }

                var card = new BoosterCardDto
                {
                    cardId = entry.Slug,
                    name = entry.Name,
                    rarity = rarity,
                    illustrationUrl = showcase ? "/uploads/cards/" + Showcase.Slug + ".jpg" : null,
                    videoUrl = t > 2 ? DemoVideo : null,
                    cost = rng.Next(6) + 1,
                    attack = rng.Next(8) + 1,
                    defense = rng.Next(8) + 1,
                    slotIndex = s,
                    packIndex = p,
                    isHit = t > 0,
                    godPack = t > 2,
                    revealTier = t switch { 1 => "hit", 2 => "ultra", 3 => "secret", _ => "normal" },
                    setCode = result.setCode,
                    setName = type?.setName ?? DemoType().setName,
                };
                var newDraw = rng.Next(3) == 0;
                card.isNew = t > 1 || newDraw;
                result.cards.Add(card);
            }
        }
        return result;
    }

    /// <summary>Forgets the listed types, as at start-up (tests).</summary>
    internal static void Reset()
    {
        _types = null;
        _typesAt = Stale;
        _typesLanguage = null;
    }

    static BoosterTypeDto ParseType(JObject o)
    {
        var set = o["set"] as JObject;
        var type = new BoosterTypeDto
        {
            id = MeDto.Str(o, "id"),
            name = MeDto.Str(o, "name"),
            description = MeDto.Str(o, "description"),
            price = MeDto.Int(o, "price"),
            basePrice = MeDto.Int(o, "basePrice"),
            marketPrice = MeDto.Int(o, "marketPrice"),
            currency = MeDto.Str(o, "currency") ?? "SPIRIT_ORBS",
            cardCount = MeDto.Int(o, "cardCount"),
            // A set code may come as a number.
            setCode = MeDto.Str(o, "setCode") ?? MeDto.Text(set?["code"]),
            setName = MeDto.Str(o, "setName") ?? MeDto.Text(set?["name"]),
            packImage = MeDto.Str(o, "packImage"),
            partnerSlug = MeDto.Str(o, "partnerSlug"),
            isActive = SocialJson.Bool(o, "isActive", true),
            godPackChance = o["godPackChance"] is JValue { Type: JTokenType.Integer or JTokenType.Float } chance ? (double)chance : 0,
            pityThreshold = MeDto.Int(o, "pityThreshold"),
            pityProgress = MeDto.Int(o, "pityProgress"),
            pitySoftStart = MeDto.Int(o, "pitySoftStart"),
            limitedRotation = o["limitedRotation"] is JObject,
        };
        ReadRates(o["overallRates"] as JObject ?? o["rates"] as JObject, type.overallRates);
        ReadRates(o["hitRates"] as JObject, type.hitRates);
        return type;
    }

    /// <summary>Every numeric member as a chance, keyed by the backend's own rarity key.</summary>
    static void ReadRates(JObject? src, Dictionary<string, double> dst)
    {
        if (src == null) return;
        foreach (var p in src.Properties())
            if (p.Value.Type is JTokenType.Integer or JTokenType.Float) dst[p.Name] = (double)p.Value;
    }

    static BoosterCardDto ParseCard(JObject c, int readBefore) => new()
    {
        cardId = MeDto.Str(c, "cardId") ?? MeDto.Str(c, "id"),
        name = MeDto.Str(c, "name"),
        rarity = MeDto.Str(c, "rarity") ?? "COMMON",
        illustrationUrl = MeDto.Str(c, "illustrationUrl"),
        videoUrl = MeDto.Str(c, "videoUrl"),
        type = MeDto.Str(c, "type"),
        cost = MeDto.Int(c, "cost"),
        attack = MeDto.Int(c, "attack"),
        defense = MeDto.Int(c, "defense"),
        hp = c["hp"] is JValue { Type: JTokenType.Integer or JTokenType.Float } ? MeDto.Int(c, "hp") : MeDto.Int(c, "health"),
        slotIndex = MeDto.Int(c, "slotIndex", readBefore),
        packIndex = MeDto.Int(c, "packIndex"),
        isHit = SocialJson.Bool(c, "isHit"),
        godPack = SocialJson.Bool(c, "godPack"),
        isNew = SocialJson.Bool(c, "isNew"),
        revealTier = MeDto.Str(c, "revealTier") ?? "normal",
        setCode = MeDto.Str(c, "setCode") ?? MeDto.Text((c["set"] as JObject)?["code"]),
        setName = MeDto.Str(c, "setName") ?? MeDto.Text((c["set"] as JObject)?["name"]),
    };

    static CoinRewardDto ParseCoinReward(JObject o) => new()
    {
        boosters = MeDto.Int(o, "boosters"),
        orbs = MeDto.Int(o, "orbs"),
    };
}
