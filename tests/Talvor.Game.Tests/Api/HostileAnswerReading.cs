/*
 * Checks that the game's service readers turn damaged answers into values instead of exceptions. A
 * table maps a name to a reader: its route, a well-formed sample answer and the call that reads
 * it. The theory takes one name, derives many damaged copies of that sample one by one, serves
 * each from the test backend and runs the call to its end. A copy passes when the call does not
 * throw, the client logs no broken operation and the route was really asked. Backend, captured log
 * and content reader are shared state, so they are put back before each copy.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// Every service reader fed answers it does not expect: the whole answer of another type, every number out of
/// range, each kind of member of the wrong type, each container of the wrong type. Each call ends as a value.
/// </summary>
[Collection(StaticState.Name)]
public sealed class HostileAnswerReading : FeatureServiceTest
{
    /// <summary>
    /// The content reader keeps its state in statics, which outlive a test instance, so it is
    /// cleared here as well as in Dispose. The session is opened for the whole theory case, not for
    /// each answer.
    /// </summary>
    public HostileAnswerReading(BackendFixture fixture) : base(fixture)
    {
        TalvorContentApi.Reset();
        SignedIn("acc", "ref");
    }

    /// <summary>
    /// The content reader is cleared before the base class tears down, so that nothing read from a
    /// damaged answer stays for the next test in the collection.
    /// </summary>
    public override void Dispose()
    {
        TalvorContentApi.Reset();
        base.Dispose();
    }

    /// <summary>One reader: the route it reads, a well-formed answer of that route, the call, and routes answered well around it.</summary>
    sealed record Reader(string Method, string Path, string Sample, Func<Task> Call, bool Enveloped = true, (string Method, string Path, string Body)[]? Around = null);

    /// <summary>
    /// One card, spliced into the catalogue, owned-cards and deck samples. Only members present in
    /// a sample can be damaged, so a field newly read from a card needs adding here to be covered.
    /// </summary>
    const string CardJson = "{\"id\":\"c1\",\"name\":\"A\",\"number\":\"001\",\"rarity\":\"RARE\",\"type\":\"t\",\"attack\":3,\"defense\":4,\"hp\":5,\"speed\":1,\"cost\":2,\"zubrane\":1,"
        + "\"set\":{\"code\":\"S1\",\"name\":\"Set\"},\"faction\":{\"name\":\"F\"},\"variants\":[{\"id\":\"v1\"}],\"skills\":[{\"name\":\"s\",\"description\":\"d\",\"type\":\"t\"}]}";
    /// <summary>
    /// The bare account object. The account reader has it wrapped when it is served, while the
    /// sign-in entry wraps it by hand, because answers listed in Around are sent exactly as
    /// written.
    /// </summary>
    const string MeJson = "{\"id\":\"u1\",\"email\":\"ana@talvor.test\",\"username\":\"ana\",\"displayName\":\"Ana\",\"avatarUrl\":\"a.png\",\"role\":\"USER\",\"camp\":\"murgle\","
        + "\"level\":3,\"experience\":10,\"accountLevel\":{\"level\":3,\"experience\":10,\"xpToNext\":50},\"wallet\":{\"gold\":1,\"spiritOrbs\":2,\"zubraneGems\":3,\"rerollTokens\":1},"
        + "\"rank\":{\"mmr\":1000,\"tier\":\"GOLD\",\"division\":2,\"wins\":1,\"losses\":2,\"streak\":1,\"isPlaced\":true}}";
    /// <summary>
    /// Nesting the full card means a deck's answers also damage the card's own set, faction,
    /// variants and skills. This object has 12 containers below its top, from validation down to
    /// the single skill.
    /// </summary>
    const string DeckJson = "{\"id\":\"d1\",\"name\":\"n\",\"description\":\"x\",\"isPublic\":true,\"isValid\":true,\"isPlayable\":true,"
        + "\"validation\":{\"errors\":[{\"message\":\"m\"}]},\"cards\":[{\"cardId\":\"c1\",\"quantity\":2,\"card\":" + CardJson + "}]}";
    /// <summary>
    /// Brackets included: this is a list holding one grant, put in whole as the value of a
    /// "granted" member.
    /// </summary>
    const string GrantJson = "[{\"kind\":\"gold\",\"name\":\"n\",\"rarity\":\"r\",\"setCode\":\"s\",\"cardId\":\"c\",\"illustrationUrl\":\"i\",\"amount\":1,\"quantity\":1}]";
    /// <summary>
    /// Serves both the squad and the invite entries. The expiry is already larger than a 32-bit
    /// integer in the well-formed answer, so its reader must take a 64-bit number even before
    /// anything is damaged.
    /// </summary>
    const string PartyJson = "{\"id\":\"p\",\"leaderId\":\"u\",\"queuedModeId\":\"m\",\"isFull\":true,\"isLeader\":true,\"queued\":false,"
        + "\"invite\":{\"partyId\":\"p\",\"fromUserId\":\"u\",\"fromUsername\":\"n\",\"fromDisplayName\":\"d\",\"fromAvatarUrl\":\"a\",\"expiresAt\":1700000000000},"
        + "\"members\":[{\"userId\":\"u\",\"username\":\"n\",\"displayName\":\"d\",\"avatarUrl\":\"a\",\"deckId\":\"d\",\"deckName\":\"n\",\"ready\":true}]}";

    /// <summary>
    /// Used twice in the clicker sample, as the current stage and as the one element of the stage
    /// list, so both places are damaged with the same set of members.
    /// </summary>
    const string StageJson = "{\"level\":0,\"autoPerSecond\":4,\"gold\":1,\"spiritOrbs\":1,\"zubraneGems\":1,\"boosters\":1,\"energy\":0,\"clicks\":0,\"power\":1,"
        + "\"name\":\"n\",\"glyph\":\"g\",\"color\":\"#fff\"}";
    /// <summary>
    /// Shared by the status and batch entries. The request id "r" and the epoch "e" are the same
    /// values the batch entry passes to Click; change them together, or the sample no longer
    /// answers that call.
    /// </summary>
    const string ClickerJson = "{\"captureEpoch\":\"e\",\"energy\":5,\"totalClicks\":5,\"prepaidClicks\":0,\"sequence\":2,\"receiptWindowStart\":0,\"awardedAwakening\":0,"
        + "\"pendingBoosters\":0,\"rules\":{\"maxBatch\":100,\"clicksPerSecond\":30,\"autoPerSecond\":4},\"totals\":{\"gold\":1,\"spiritOrbs\":1,\"zubraneGems\":1,\"boosters\":1},"
        + "\"awakening\":" + StageJson + ",\"awakenings\":[" + StageJson + "],\"recent\":[{\"reward\":{\"kind\":\"gold\",\"name\":\"n\",\"amount\":1}}],"
        + "\"recentBatches\":[\"r\"],\"batch\":{\"requestId\":\"r\",\"rewards\":[{\"kind\":\"gold\",\"amount\":1}]}}";
    /// <summary>
    /// The same row stands in the leaderboard's list and as its "me" member.
    /// </summary>
    const string RankJson = "{\"userId\":\"u\",\"name\":\"n\",\"clicks\":1,\"energy\":1,\"rank\":1,\"qualified\":true,\"rewardClaimedAt\":\"2027-01-01T00:00:00Z\"}";
    /// <summary>
    /// Answers both the map read and the quest completion. Its quest slug "q" is the one in the
    /// completion route and in the call.
    /// </summary>
    const string MapJson = "{\"avatarCardId\":\"c\",\"currentZone\":{\"slug\":\"plaza\"},\"visitedCount\":1,\"questCount\":0,\"totalZones\":1,\"totalQuests\":1,"
        + "\"zones\":[{\"slug\":\"plaza\",\"name\":\"n\",\"description\":\"d\",\"x\":50,\"y\":72,\"connections\":[\"circle-1\"],\"unlocked\":true,\"visited\":true,"
        + "\"isCurrent\":true,\"quests\":[{\"slug\":\"q\",\"title\":\"t\",\"description\":\"d\",\"gold\":1,\"spiritOrbs\":1,\"xp\":1,\"completed\":false,\"available\":true}]}]}";

    /// <summary>
    /// Its id must stay "c1", since the dismantle and favourite routes in the table are built
    /// around that id.
    /// </summary>
    static readonly CardDto OwnedCard = new() { id = "c1", rarity = "RARE", quantity = 3 };

    /// <summary>
    /// To cover another reader, add an entry. The arguments of the call must lead to exactly the
    /// route given, as Open(3) does to advent/3/open. Sample is what goes inside "data", or the
    /// whole text when Enveloped is false. A reader that makes other requests needs those routes in
    /// Around, so that only the route under test is damaged.
    /// </summary>
    static readonly Dictionary<string, Reader> readers = new(StringComparer.Ordinal)
    {
        ["collection catalogue"] = new("GET", "cards/catalog?limit=500&page=1", "[" + CardJson + "]", () => TalvorCollectionApi.Load(force: true)),
        ["collection owned"] = new("GET", "collection?limit=500&page=1",
            "{\"data\":[{\"card\":{\"id\":\"c1\"},\"quantity\":2,\"level\":3,\"variant\":{\"id\":\"v1\"},\"canLevelUp\":true,\"levelUpCost\":5,\"levelUpPiecesNeeded\":2,"
            + "\"levelUpDuplicatesUsed\":1,\"spareCopies\":1,\"dismantleYield\":3,\"levelBonusPercent\":2.5,\"leveledStats\":{\"attack\":1,\"defense\":2,\"hp\":3}}],\"pieceBalances\":{\"RARE\":4}}",
            () => TalvorCollectionApi.Load(force: true), Around: [("GET", "cards/catalog?limit=500&page=1", "{\"data\":[" + CardJson + "]}")]),
        ["collection pieces"] = new("GET", "collection/pieces", "{\"balances\":{\"RARE\":3},\"yields\":{\"RARE\":2}}", () => TalvorCollectionApi.Pieces()),
        ["collection level-up-all"] = new("POST", "collection/level-up-all",
            "{\"upgraded\":1,\"cardsAffected\":1,\"duplicatesConsumed\":1,\"piecesConsumed\":1,\"piecesSpent\":{\"RARE\":1},\"pieceBalances\":{\"RARE\":2}}",
            () => TalvorCollectionApi.LevelUpAll()),
        ["collection dismantle"] = new("POST", "collection/c1/dismantle",
            "{\"dismantled\":1,\"piecesGained\":2,\"quantity\":1,\"rarity\":\"RARE\",\"pieceBalances\":{\"RARE\":2}}", () => TalvorCollectionApi.Dismantle(OwnedCard, 1)),
        ["collection favourite"] = new("POST", "collection/favorites/c1", "{\"favorited\":true}", () => TalvorCollectionApi.ToggleFavorite(OwnedCard)),
        ["news list"] = new("GET", "content-posts",
            "[{\"id\":\"p\",\"slug\":\"p\",\"title\":\"T\",\"summary\":\"s\",\"kind\":\"NEWS\",\"bodyMd\":\"x\",\"publishedAt\":\"2026-01-01T00:00:00Z\",\"createdAt\":\"2026-01-01T00:00:00Z\"}]",
            () => TalvorContentApi.List(force: true)),
        ["news post"] = new("GET", "content-posts/p", "{\"id\":\"p\",\"slug\":\"p\",\"title\":\"T\",\"bodyMd\":\"**x**\"}", () => TalvorContentApi.Get("p")),
        ["update manifest"] = new("GET", TalvorAppUpdate.ManifestPath,
            "{\"versionCode\":20,\"versionName\":\"1.2\",\"url\":\"/files/a.apk\",\"size\":10,\"sha256\":\"ab\",\"notes\":[\"n\"],\"mandatory\":false,\"minVersionCode\":1,\"publishedAt\":\"x\"}",
            () => TalvorAppUpdate.Check(5), Enveloped: false),
        ["update manifest for windows"] = new("GET", TalvorAppUpdate.ManifestPath,
            "{\"versionCode\":20,\"version\":\"1.2\",\"files\":[{\"size\":10},{\"size\":5}],\"notes\":\"- a\\n- b\",\"mandatory\":true,\"minVersionCode\":1}",
            () => TalvorAppUpdate.Check(5), Enveloped: false),
        ["callback collection page"] = new("GET", "collection?page=1&limit=50",
            "{\"items\":[{\"cardId\":\"c1\",\"card\":{\"id\":\"c1\",\"name\":\"A\",\"rarity\":\"R\"},\"quantity\":2,\"count\":1,\"level\":3,\"name\":\"n\",\"rarity\":\"R\"}],\"total\":1,\"meta\":{\"total\":1}}",
            () => Callback<CollectionListDto>((ok, err) => TalvorApiClient.Instance.GetCollection(ok, err))),
        ["callback account"] = new("GET", "users/me", MeJson, () => Callback<MeDto>((ok, err) => TalvorApiClient.Instance.GetMe(ok, err))),
        ["sign-in"] = new("POST", "auth/login", "{\"accessToken\":\"a\",\"refreshToken\":\"r\",\"expiresIn\":900,\"requires2fa\":false,\"challengeId\":\"c\"}",
            () => TalvorAuthApi.Login("ana@talvor.test", "pw"), Around: [("GET", "users/me", "{\"data\":" + MeJson + "}")]),
        ["linked accounts"] = new("GET", "auth/linked-accounts", "[{\"provider\":\"discord\",\"providerId\":\"1\",\"linkedAt\":\"2026-01-01T00:00:00Z\"}]", () => TalvorAccountApi.LinkedAccounts()),
        ["discord link"] = new("GET", "auth/discord/link-url", "{\"url\":\"https://discord.test/x\"}", () => TalvorAccountApi.DiscordLinkUrl("fr")),
        ["achievements"] = new("GET", "achievements",
            "[{\"id\":\"a\",\"name\":\"n\",\"description\":\"d\",\"category\":\"c\",\"iconUrl\":\"i\",\"isHidden\":false,\"secretLocked\":false,"
            + "\"rewards\":{\"gold\":1,\"spiritOrbs\":1,\"zubraneGems\":1,\"card\":{},\"avatarFrameId\":\"f\"},\"progress\":{\"unlocked\":true,\"claimed\":false,\"claimable\":true,\"current\":1,\"target\":2}}]",
            () => TalvorAchievementsApi.List()),
        ["achievements claim-all"] = new("POST", "achievements/claim-all", "{\"claimed\":2}", () => TalvorAchievementsApi.ClaimAll()),
        ["advent calendar"] = new("GET", "advent/status",
            "{\"event\":{\"year\":2026,\"currentDay\":3,\"closed\":false,\"closesOn\":\"x\"},\"openedCount\":1,\"days\":[{\"day\":1,\"tier\":\"t\",\"titleFr\":\"a\",\"titleEn\":\"b\","
            + "\"unlocked\":true,\"opened\":true,\"canOpen\":false,\"missed\":false,\"reward\":{\"gold\":1,\"spiritOrbs\":1,\"zubraneGems\":1,\"boosters\":1,\"card\":{\"quantity\":1,\"rarity\":\"R\"}},"
            + "\"granted\":" + GrantJson + "}]}",
            () => TalvorAdventApi.Status()),
        ["advent open"] = new("POST", "advent/3/open", "{\"day\":3,\"tier\":\"t\",\"titleFr\":\"a\",\"titleEn\":\"b\",\"granted\":" + GrantJson + "}", () => TalvorAdventApi.Open(3)),
        ["arcade status"] = new("GET", "fishing/status", "{\"castsLeft\":1,\"castsMax\":3,\"unlimited\":false,\"resetsAt\":\"x\"}", () => TalvorArcadeApi.Status(TalvorArcadeApi.Fishing)),
        ["arcade play"] = new("POST", "dice/play",
            "{\"attemptsLeft\":1,\"attemptsMax\":3,\"reward\":{\"kind\":\"gold\",\"amount\":5,\"quantity\":1,\"name\":\"n\",\"rarity\":\"r\",\"cardId\":\"c\"}}", () => TalvorArcadeApi.Play("dice")),
        ["soul clicker status"] = new("GET", "soul-clicker/status", ClickerJson, () => TalvorSoulClickerApi.Status()),
        ["soul clicker batch"] = new("POST", "soul-clicker/click", ClickerJson, () => TalvorSoulClickerApi.Click("r", 1, 10, "e")),
        ["soul clicker leaderboard"] = new("GET", "soul-clicker/leaderboard?page=0",
            "{\"page\":0,\"participants\":2,\"hasMore\":false,\"minClicks\":1000,\"season\":{\"id\":\"s\",\"name\":\"n\",\"number\":2,\"isActive\":true,\"endDate\":\"2027-01-31T23:00:00Z\"},"
            + "\"seasons\":[{\"id\":\"s\",\"number\":2,\"name\":\"n\",\"isActive\":true}],\"entries\":[" + RankJson + "],\"me\":" + RankJson + ","
            + "\"rewards\":[{\"rank\":1,\"gold\":1,\"spiritOrbs\":1,\"zubraneGems\":1,\"boosters\":1}],\"participationReward\":{\"gold\":1}}",
            () => TalvorSoulClickerApi.Leaderboard(null, 0)),
        ["travel map"] = new("GET", "velmarquine/state", MapJson, () => TalvorVelmarquineApi.State()),
        ["travel map quest"] = new("POST", "velmarquine/quests/q/complete", MapJson, () => TalvorVelmarquineApi.Complete("q")),
        ["season pass"] = new("GET", "battle-pass/current",
            "{\"id\":\"bp\",\"status\":\"active\",\"camp\":\"c\",\"name\":\"n\",\"tracks\":{\"free\":\"f\",\"premium\":\"p\",\"name\":\"n\"},\"season\":1,\"endDate\":\"2026-01-01T00:00:00Z\","
            + "\"tiers\":[{\"id\":\"t1\",\"level\":1,\"xpRequired\":10,\"freeReward\":{\"type\":\"GOLD\",\"amount\":5,\"gold\":5,\"booster\":1,\"zubraneGems\":1,\"spiritOrbs\":1},"
            + "\"premiumReward\":{\"type\":\"BOOSTER\",\"amount\":1}}],\"progress\":{\"level\":2,\"xp\":5,\"xpIntoLevel\":1,\"xpToNext\":9,\"isPremium\":true,\"claimedTiers\":[\"t1:free\",3]},"
            + "\"premiumUnlock\":{\"price\":950,\"currency\":\"GEMS\"}}",
            () => TalvorBattlePassApi.Current(null)),
        ["booster types"] = new("GET", "boosters/types/personal",
            "[{\"id\":\"b\",\"name\":\"n\",\"description\":\"d\",\"price\":100,\"basePrice\":100,\"marketPrice\":100,\"currency\":\"GOLD\",\"cardCount\":5,\"setCode\":\"S\","
            + "\"set\":{\"code\":\"S\",\"name\":\"N\"},\"setName\":\"N\",\"packImage\":\"p\",\"partnerSlug\":\"s\",\"isActive\":true,\"godPackChance\":0.1,\"pityThreshold\":10,"
            + "\"pityProgress\":1,\"pitySoftStart\":5,\"limitedRotation\":{},\"overallRates\":{\"RARE\":0.1},\"hitRates\":{\"RARE\":0.2}}]",
            () => TalvorBoosterApi.Types(force: true)),
        ["booster opening"] = new("POST", "boosters/open",
            "{\"pemburandCoin\":false,\"openingId\":\"o\",\"boosterName\":\"b\",\"setCode\":\"S\",\"quantity\":1,\"cardCount\":1,\"godPack\":false,\"pityCounter\":1,\"pityThreshold\":10,"
            + "\"pemburandCoinRewards\":{\"boosters\":1,\"orbs\":2},\"cards\":[{\"cardId\":\"c\",\"id\":\"c\",\"name\":\"n\",\"rarity\":\"R\",\"illustrationUrl\":\"i\",\"videoUrl\":\"v\","
            + "\"type\":\"t\",\"cost\":1,\"attack\":1,\"defense\":1,\"hp\":1,\"health\":1,\"slotIndex\":0,\"packIndex\":0,\"isHit\":false,\"godPack\":false,\"isNew\":true,\"revealTier\":\"normal\"}]}",
            () => TalvorBoosterApi.Open(new BoosterTypeDto { id = "b", price = 100, setCode = "S" }, 1)),
        ["pemburand coin"] = new("GET", "boosters/pemburand-coin", "{\"owned\":true,\"daily\":true,\"weekly\":false,\"endsAt\":\"2026-01-01T00:00:00Z\"}", () => TalvorBoosterApi.PemburandCoin()),
        ["pemburand coin claim"] = new("POST", "boosters/pemburand-coin/claim", "{\"boosters\":1,\"orbs\":2}", () => TalvorBoosterApi.ClaimPemburandCoin()),
        ["season compensation"] = new("GET", "boosters/season-compensation",
            "{\"claimed\":false,\"quantity\":3,\"boosters\":[{\"id\":\"b\",\"name\":\"n\",\"description\":\"d\",\"setCode\":\"s\",\"cardCount\":5}]}", () => TalvorBoosterApi.Compensation()),
        ["deck rules"] = new("GET", "decks/rules",
            "{\"MIN_CARDS\":1,\"MAX_CARDS\":40,\"MAX_COPIES\":2,\"MAX_LEGENDARY\":3,\"RECOMMENDED_MIN\":15,\"RECOMMENDED_MAX\":40}",
            () => { TalvorDecksApi.Reset(); return TalvorDecksApi.LoadRules(); }),
        ["deck list"] = new("GET", "decks", "[" + DeckJson + "]", () => TalvorDecksApi.List()),
        ["deck save"] = new("POST", "decks", DeckJson, () => TalvorDecksApi.Save(new DeckDto { name = "n" })),
        ["duo squad"] = new("GET", "gameplay/duo", PartyJson, () => TalvorDuoApi.Get()),
        ["duo invite"] = new("POST", "gameplay/duo/invite", PartyJson, () => TalvorDuoApi.Invite("u2")),
    };

    /// <summary>
    /// Only the names are handed to the test runner: a string can be shown and serialized as a
    /// case, while a Reader holds a delegate. The test looks the entry up again by its name.
    /// </summary>
    public static TheoryData<string> Readers() => new(readers.Keys);

    [Theory]
    [MemberData(nameof(Readers))]
    public void A_reader_ends_as_a_value_whatever_the_answer_holds(string name)
    {
        // The sample is parsed once, and every damaged copy is made from this one tree, which
        // works because Map never changes its input.
        var reader = readers[name];
        var sample = Parse(reader.Sample);
        // The number of answers is 41 plus 7 for each container below the top: 7 whole answers, 6
        // number sweeps, 28 kind sweeps, then the containers. The claim-all sample {"claimed":2}
        // gives 41; the advent calendar, with 7 containers, gives 90.
        foreach (var (label, body) in Hostile(sample))
        {
            Backend.Reset();
            TalvorContentApi.Reset();
            // Neighbouring routes get their good answers again for each copy, because the reset
            // above comes between one copy and the next.
            foreach (var (method, path, good) in reader.Around ?? []) Backend.On(method, path, Reply.Json(good));
            // ToString with a Formatting argument writes JSON even for a lone scalar, so the text
            // "x" keeps its quotes and null is sent as the word null. A sample with a "data"
            // member of its own, such as the owned cards, goes out with one "data" inside another.
            var text = reader.Enveloped ? new JObject { ["data"] = body }.ToString(Formatting.None) : body.ToString(Formatting.None);
            Backend.On(reader.Method, reader.Path, Reply.Json(text));
            // Emptied just before the call, so that a failure line found afterwards belongs to
            // this answer. The lock is needed because log lines can be added from other threads.
            lock (LogLines) LogLines.Clear();

            var call = reader.Call();
            // What the call returns is not looked at; ending without an exception is enough. The
            // catch adds the reader and the damage to the message, since one theory case runs
            // dozens of answers and the bare exception would not tell which one broke it.
            try { Run(call); }
            catch (Exception e) { Assert.Fail(name + ", " + label + ": " + e.GetType().Name + ": " + e.Message); }
            // An exception that the client or the main-thread queue catches and logs would never
            // reach the catch above, so these two log prefixes are checked as well.
            lock (LogLines)
                Assert.DoesNotContain(LogLines, l => l.StartsWith("[TalvorApiClient] operation failed", StringComparison.Ordinal)
                    || l.StartsWith("[MainThread] continuation failed", StringComparison.Ordinal));
            // Guards against an empty pass: a call that returned early without asking the route
            // would otherwise succeed on every answer. The requests are looked up by path alone,
            // so "cards/catalog?limit=500&page=1" is cut to "cards/catalog".
            Assert.NotEmpty(Backend.RequestsTo(reader.Method, reader.Path.Split('?')[0]));
        }
    }

    /// <summary>Values of a type no reader expects at that place: null, text, a flag, numbers past every range, a list, an object.</summary>
    static readonly string[] wrongValues = ["null", "\"x\"", "true", "1e300", "123456789012345678901234567890", "[]", "{}"];

    /// <summary>Numbers no 32-bit or 64-bit counter holds, kept as numbers.</summary>
    static readonly string[] outOfRange = ["2147483648", "-2147483649", "9223372036854775808", "-123456789012345678901234567890", "1e300", "-1.5e300"];

    /// <summary>The hostile answers made from a well-formed one.</summary>
    static IEnumerable<(string Label, JToken Body)> Hostile(JToken sample)
    {
        // Replaces the root itself. The container loop further down leaves the root out, so this
        // is where a wrong top-level type is tried.
        foreach (var wrong in wrongValues) yield return ("the whole answer " + wrong, Parse(wrong));
        // Whole and fractional numbers are replaced together. The first two values are one past
        // either end of a 32-bit integer and still fit 64 bits; the others exceed 64-bit integers
        // too. {"claimed":2} becomes {"claimed":2147483648}, for example.
        foreach (var big in outOfRange) yield return ("every number " + big, Map(sample, t => t.Type is JTokenType.Integer or JTokenType.Float ? Parse(big) : null));
        // One kind is swapped at a time, so the rest of the answer stays well formed and the
        // reader gets as far as the damaged members. Some swaps keep the type and change only the
        // content, such as "x" in place of a date. When a sample has no member of the kind, the
        // copy equals the sample.
        foreach (var kind in new[] { JTokenType.String, JTokenType.Integer, JTokenType.Float, JTokenType.Boolean })
            foreach (var wrong in wrongValues)
                yield return ("every " + kind + " member " + wrong, Map(sample, t => t.Type == kind ? Parse(wrong) : null));
        // The list supplies the labels and the count; the replacement below finds its container by
        // position. Both walks must therefore visit containers in the same order, or a failure
        // would name the wrong one.
        var containers = Containers(sample).ToList();
        for (var i = 0; i < containers.Count; i++)
            foreach (var wrong in wrongValues)
            {
                // The counter starts afresh for each copy. The root takes it to 0, so container i
                // is met at i + 1. With {"balances":{},"yields":{}} and i = 1, the root gives 0,
                // balances 1 and yields 2, which is the one replaced. Scalars do not advance it,
                // and properties are never passed to the function, though Json.NET counts them as
                // containers too.
                var at = i;
                var seen = -1;
                yield return ("container " + containers[i] + " " + wrong, Map(sample, t => t is JContainer && ++seen == at + 1 ? Parse(wrong) : null));
            }
    }

    /// <summary>A copy with each value the function replaces (null keeps it), visited depth first, parents before children.</summary>
    static JToken Map(JToken token, Func<JToken, JToken?> replace)
    {
        // Asked before the children are walked, so a replaced container is not descended into and
        // the new value is not itself offered for replacement.
        var swapped = replace(token);
        // A JSON null put in on purpose is a token object, not a C# null, so it counts as a
        // replacement here.
        if (swapped != null) return swapped;
        // Containers are rebuilt and leaves cloned, which leaves the sample untouched for the next
        // answer. The sequences are consumed inside the constructors, so the whole walk is over
        // when Map returns.
        return token switch
        {
            JObject o => new JObject(o.Properties().Select(p => new JProperty(p.Name, Map(p.Value, replace)))),
            JArray a => new JArray(a.Select(c => Map(c, replace))),
            _ => token.DeepClone(),
        };
    }

    /// <summary>The paths of the containers below the top, in the order <see cref="Map"/> visits them.</summary>
    static IEnumerable<string> Containers(JToken token)
    {
        // An object's children are properties, which are stepped through to their values; an
        // array's children are the values themselves.
        foreach (var child in token.Children())
        {
            var value = child is JProperty p ? p.Value : child;
            if (value is not JContainer) continue;
            // Yielded ahead of its own contents to match Map. The advent calendar gives event,
            // days, days[0], days[0].reward, days[0].reward.card and so on.
            yield return value.Path;
            foreach (var below in Containers(value)) yield return below;
        }
    }

    static JToken Parse(string json)
    {
        // Left to its default, Json.NET would turn ISO timestamps into date tokens, which the
        // sweep over string members would pass by. Integers beyond 64 bits are read as big
        // integers and so are written back digit for digit.
        using var reader = new JsonTextReader(new StringReader(json)) { DateParseHandling = DateParseHandling.None };
        // Reads a token of any type, which the scalar and null replacements need as much as the
        // samples do.
        return JToken.ReadFrom(reader);
    }

    /// <summary>A callback-style call as a task: done at its one callback, failed when the client logs that it broke.</summary>
    static Task Callback<T>(Action<Action<T>, Action<string>> start)
    {
        // Either callback completes the task, because an error reported through its callback is a
        // proper ending too. The Try forms let the first outcome stand if another follows.
        var done = new TaskCompletionSource();
        // When the client's operation breaks, neither callback may come and the wait would have no
        // end. The log line becomes the task's exception, and the test reports it with the
        // reader's name.
        void Broke(LogLevel _, string line)
        {
            if (line.StartsWith("[TalvorApiClient] operation failed", StringComparison.Ordinal)) done.TrySetException(new InvalidOperationException(line));
        }
        // Subscribed before the call starts, so that a failure logged during the start is caught.
        Log.LineWritten += Broke;
        start(_ => done.TrySetResult(), _ => done.TrySetResult());
        // The handler is taken off whether the call succeeded or failed, and before the returned
        // task ends, so it does not listen during the next answer. Returning the finished task and
        // unwrapping it passes its failure on; without that, the continuation would end well and
        // hide it.
        return done.Task.ContinueWith(t =>
        {
            Log.LineWritten -= Broke;
            return t;
        }, TaskScheduler.Default).Unwrap();
    }
}
