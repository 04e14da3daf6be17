using System.Globalization;
using System.Text.Json.Nodes;
using static Talvor.LocalRealm.RealmLanguage;

namespace Talvor.LocalRealm;

// The fishing game and the rewarded arcade games: plays a day, each paying its gold.
public sealed class RealmDailyGameRoutes(RealmAccounts accounts) : RealmRoutes(accounts)
{
    public const int FishingCasts = 3;
    public const int FishingGold = 40;

    /// <summary>The arcade games the realm rewards, each with its attempts per day and the gold one play pays.</summary>
    public static readonly (string Id, int Attempts, int Gold)[] ArcadeGames =
    [
        ("murgle-hunt", 3, 30),
        ("gate-dash", 3, 30),
        ("zubrane-focus", 3, 30),
        ("spirit-catch", 3, 30),
    ];

    private protected override void Install()
    {
        server.On("GET", "fishing/status", r => accounts.Signed(r, w => Reply.Data(DailyStatus(w, FishingDaily))));
        server.On("POST", "fishing/cast", r => accounts.Signed(r, w => DailyPlay(w, FishingDaily)));
        // any other game's paths stay unrouted: not found
        foreach (var game in ArcadeGames)
        {
            var daily = ArcadeDaily(game);
            server.On("GET", game.Id + "/status", r => accounts.Signed(r, w => Reply.Data(DailyStatus(w, daily))));
            server.On("POST", game.Id + "/play", r => accounts.Signed(r, w => RunScore(r) is var (score, valid) && !valid
                ? Fail(400, T("Score de la partie invalide.", "The run's score is invalid."))
                : DailyPlay(w, daily, score)));
        }
    }

    // The daily plays of a game: its claim key, its attempts a day, the gold one pays and the names of its counts.
    readonly record struct DailyGame(string Key, int Attempts, int Gold, string LeftField, string MaxField, Bilingual Refusal);

    static readonly DailyGame FishingDaily = new("fishing", FishingCasts, FishingGold, "castsLeft", "castsMax", new("Plus de lancers aujourd'hui", "No casts left today"));

    static DailyGame ArcadeDaily((string Id, int Attempts, int Gold) game) =>
        new("arcade:" + game.Id, game.Attempts, game.Gold, "attemptsLeft", "attemptsMax", new("Plus de parties aujourd'hui", "No plays left today"));

    static string PlayKey(DailyGame game, int n) => game.Key + ":" + n.ToString(CultureInfo.InvariantCulture);

    static int PlaysToday(RealmWallet w, DailyGame game) =>
        Enumerable.Range(1, game.Attempts).Count(i => RealmDaily.Claimed(w, PlayKey(game, i), RealmRules.Day(DateTime.UtcNow)));

    static JsonObject DailyStatus(RealmWallet w, DailyGame game) => new()
    {
        [game.LeftField] = game.Attempts - PlaysToday(w, game),
        [game.MaxField] = game.Attempts,
        ["resetsAt"] = DateTime.UtcNow.Date.AddDays(1).ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture),
    };

    /// <summary>The most points one run may claim to have scored.</summary>
    public const long MaxRunScore = 100_000_000;

    // The run's score as the play names it: none when the body names none (the play pays its purse), else a whole
    // number from 0 to MaxRunScore; anything else is not a score.
    static (long? Score, bool Valid) RunScore(RecordedRequest r)
    {
        if (string.IsNullOrWhiteSpace(r.Body)) return (null, true);
        var body = RealmAccounts.Body(r);
        if (body == null) return (null, false);
        if (!body.ContainsKey("score")) return (null, true);
        return body["score"] is JsonValue v && v.TryGetValue(out long score) && score is >= 0 and <= MaxRunScore ? (score, true) : (null, false);
    }

    // Each play of the day brings in a purse of gold, paid into the player's wallet in the same change; a run that
    // scored nothing counts as the day's play and pays nothing; past the day's attempts the play is refused and pays
    // nothing.
    static Reply DailyPlay(RealmWallet w, DailyGame game, long? score = null)
    {
        var next = PlaysToday(w, game) + 1;
        if (next > game.Attempts) return Fail(429, game.Refusal.Text);
        RealmDaily.Claim(w, PlayKey(game, next), RealmRules.Day(DateTime.UtcNow));
        var status = DailyStatus(w, game);
        if (score == 0)
        {
            status["reward"] = new JsonObject { ["kind"] = "empty", ["amount"] = 0 };
            return Reply.Data(status);
        }
        w.Gold = checked(w.Gold + game.Gold);
        status["reward"] = new JsonObject { ["kind"] = "gold", ["amount"] = game.Gold };
        return Reply.Data(status);
    }
}
