/*
 * Serves two small games per account, each kept as one JSON state in arcade_states under the kind
 * "clicker" or "journey". A request reaches its handler through Signed, which hands over the
 * caller's wallet; the handler loads the state with the wallet's connection and transaction,
 * checks the request, changes state and balances, saves, and answers with the whole new view from
 * Status or MapState. Refusals return before anything is changed or saved. Leaderboard is the
 * exception to the one-account rule: it reads other players' saved clickers too and writes
 * nothing.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using static Talvor.LocalRealm.RealmLanguage;
using static Talvor.LocalRealm.RealmSocial;

namespace Talvor.LocalRealm;

/// <summary>
/// The soul clicker and the Velmarquine travel map, each account's own and kept in the store: a clicker status
/// whose sequence grows with every applied batch (a batch sent again under the same request id is applied once), a
/// season leaderboard in pages with the cast and the realm's players, and a map where the player starts on the
/// plaza, travels along the paths, completes the quest of the zone they stand in and picks an avatar among the
/// character cards they own.
/// Rewards go to the account's balances in the same transaction. Requests without a valid access token are
/// refused with 401.
/// </summary>
public sealed class RealmArcade : IRealmFamily
{
    string IRealmFamily.Group => "arcade";

    /// <summary>The clicker's capture epoch; a batch naming another one is refused.</summary>
    public const string CaptureEpoch = "epoch-1";

    /// <summary>
    /// The season ranked from live clicker states. It is also the one used when a request names no
    /// season.
    /// </summary>
    public const string SeasonId = "cs-2";
    /// <summary>
    /// The season_id PastRow looks up in clicker_seasons; live clicker states have no part in its
    /// ranking.
    /// </summary>
    public const string PastSeasonId = "cs-1";

    /// <summary>The taps a batch may carry at most.</summary>
    public const int MaxBatch = 100;

    /// <summary>The leaderboard rows of one page.</summary>
    public const int PageSize = 2;

    /// <summary>How many applied batches the status remembers; older ones fall out of the receipt window.</summary>
    const int Remembered = 8;

    /// <summary>
    /// Energy is the threshold a stage is reached at, Power what one tap adds while in it, Gold and
    /// Orbs what reaching it pays once. A stage's position must equal its Level, because StageIndex
    /// returns a position and Click uses it as a level. Thresholds must ascend from 0, or
    /// StageIndex picks the wrong stage.
    /// </summary>
    static readonly (int Level, long Energy, Bilingual Name, long Power, int Gold, int Orbs)[] Stages =
    [
        (0, 0, new("Âme naissante", "Newborn soul"), 1, 0, 0),
        (1, 100, new("Étincelle spirituelle", "Spirit spark"), 2, 50, 0),
        (2, 1000, new("Lame éveillée", "Awakened blade"), 3, 150, 1),
        (3, 5000, new("Résonance", "Resonance"), 4, 300, 2),
    ];

    /// <summary>
    /// Paths lists where a player standing in the zone may go, so a two-way path must be listed at
    /// both ends. Needs lists zones that must have been visited, whether or not their quests are
    /// done. Slugs and quest names are stored in saved journeys: renaming one loses progress, and
    /// Travel throws for a player whose current zone no longer exists. Each slug also needs an
    /// entry in Descriptions, or MapState throws.
    /// </summary>
    static readonly (string Slug, Bilingual Name, int X, int Y, string[] Paths, string[] Needs, string Quest, int Gold, int Orbs, int Xp)[] Zones =
    [
        ("plaza", new("La Place", "The Square"), 50, 72, ["circle-1", "circle-6", "east-gate"], [], "plaza-welcome", 80, 3, 25),
        ("circle-1", new("Cercle I", "Circle I"), 28, 48, ["plaza", "archives", "sky-spire"], [], "cir1-briefing", 100, 0, 40),
        ("circle-6", new("Cercle VI", "Circle VI"), 72, 48, ["plaza", "training-grounds", "dawn-sanctum"], [], "cir6-training", 0, 6, 35),
        ("east-gate", new("La Porte", "The Gate"), 88, 68, ["plaza", "mist-marsh"], [], "gate-patrol", 90, 0, 30),
        ("mist-marsh", new("Le Marais", "The Marsh"), 92, 38, ["east-gate"], ["east-gate"], "marsh-lanterns", 120, 4, 50),
        ("training-grounds", new("La Lande", "The Heath"), 78, 22, ["circle-6"], [], "training-duel", 70, 0, 45),
        ("archives", new("Les Rayonnages", "The Stacks"), 18, 28, ["circle-1"], ["circle-1"], "archives-lore", 0, 8, 55),
        ("sky-spire", new("La Flèche", "The Spire"), 32, 14, ["circle-1"], ["circle-1", "training-grounds"], "spire-ascent", 150, 10, 80),
        ("dawn-sanctum", new("Le Sanctuaire", "The Sanctum"), 58, 8, ["circle-6", "sky-spire"], ["sky-spire"], "sanctum-vigil", 200, 15, 100),
    ];

    /// <summary>What the map says of each zone and of its mission, by the zone's slug.</summary>
    static readonly Dictionary<string, (Bilingual Zone, Bilingual Mission)> Descriptions = new()
    {
        ["plaza"] = (new("Le cœur de la cité, où chaque voyage commence sous les lanternes.", "The heart of the city, where every journey starts under the lanterns."),
            new("Salue les gardiens de la place et reçois ta carte du monde.", "Greet the square's wardens and receive your map of the world.")),
        ["circle-1"] = (new("Le cercle des novices, où les duellistes apprennent leurs premières passes.", "The novices' circle, where duellists learn their first moves."),
            new("Écoute les conseils du maître du Premier Cercle.", "Hear the advice of the First Circle's master.")),
        ["circle-6"] = (new("Un cercle d'élite baigné d'une lueur violette, réservé aux âmes aguerries.", "An elite circle bathed in violet light, kept for seasoned souls."),
            new("Termine l'entraînement imposé par les gardiens du Sixième Cercle.", "Finish the training the Sixth Circle's wardens set.")),
        ["east-gate"] = (new("Les remparts qui séparent la cité des terres sauvages.", "The ramparts between the city and the wild lands."),
            new("Accompagne la patrouille le long du chemin de ronde.", "Walk the rampart path with the patrol.")),
        ["mist-marsh"] = (new("Des eaux immobiles où dorment des lanternes englouties.", "Still waters where sunken lanterns sleep."),
            new("Rallume les lanternes que la brume a éteintes.", "Relight the lanterns the mist put out.")),
        ["training-grounds"] = (new("Une lande battue par le vent où l'on s'exerce au duel.", "A windswept heath where duellists practise."),
            new("Montre à l'instructeur ce que tu as appris.", "Show the instructor what you have learned.")),
        ["archives"] = (new("Des rayonnages sans fin qui gardent la mémoire du monde.", "Endless shelves that keep the memory of the world."),
            new("Retrouve les parchemins perdus de l'histoire de la cité.", "Find the lost scrolls of the city's history.")),
        ["sky-spire"] = (new("Une tour si haute que son sommet se perd dans les nuages.", "A tower so tall that its top is lost in the clouds."),
            new("Gravis la flèche jusqu'à son sommet balayé par les vents.", "Climb the spire to its windswept top.")),
        ["dawn-sanctum"] = (new("L'autel où les âmes viennent saluer le premier rayon du jour.", "The altar where souls greet the first light of day."),
            new("Veille devant l'autel jusqu'au lever du soleil.", "Keep watch at the altar until sunrise.")),
    };

    /// <summary>The experience each map mission pays, by its slug.</summary>
    internal static IEnumerable<(string Quest, int Xp)> MissionXp => Zones.Select(z => (z.Quest, z.Xp));

    readonly RealmAccounts accounts;

    internal RealmArcade(RealmAccounts accounts) => this.accounts = accounts;

    /// <summary>An account's clicker: what a new one starts with, then what its batches made of it.</summary>
    sealed class Clicker
    {
        /// <summary>
        /// 650 lies between the thresholds 100 and 1000, so a new account starts at stage 1, where
        /// a tap is worth 2.
        /// </summary>
        public long Energy { get; set; } = 650;
        public long TotalClicks { get; set; } = 400;
        /// <summary>
        /// Counts applied batches, so the first batch of a new account must send expectedSequence
        /// 0.
        /// </summary>
        public int Sequence { get; set; }
        /// <summary>
        /// The highest stage already paid. It starts at 1 to match the starting energy; at 0, the
        /// first batch would pay stage 1's 50 gold into the wallet.
        /// </summary>
        public int Awarded { get; set; } = 1;
        /// <summary>
        /// What the clicker has yielded in all, shown under "totals". It is separate from the
        /// wallet's balance, so spending gold does not lower it.
        /// </summary>
        public long Gold { get; set; } = 50;
        public long Orbs { get; set; }
        /// <summary>
        /// Request ids of the latest applied batches, oldest first.
        /// </summary>
        public List<string> Applied { get; set; } = [];
        /// <summary>
        /// The latest rewards, newest first and at most five. The starting entry matches the 50
        /// gold above; loading a saved state replaces this list and does not add to it.
        /// </summary>
        public List<Drop> Recent { get; set; } = [new("gold", 50)];
    }

    sealed record Drop(string Kind, long Amount);

    /// <summary>An account's place on the map: where it stands, where it has been, the quests it completed, its avatar.</summary>
    sealed class Journey
    {
        /// <summary>
        /// Must name an entry of Zones, since Travel looks up the paths out of it.
        /// </summary>
        public string Current { get; set; } = "plaza";
        public string? AvatarCardId { get; set; }
        /// <summary>
        /// The starting zone counts as visited, so visitedCount is 1 before any travel.
        /// </summary>
        public HashSet<string> Visited { get; set; } = new(StringComparer.Ordinal) { "plaza" };
        /// <summary>
        /// Holds quest names such as "plaza-welcome", not zone slugs.
        /// </summary>
        public HashSet<string> Done { get; set; } = new(StringComparer.Ordinal);
    }

    void IRealmFamily.Install(RealmServer server)
    {
        // Reading the status saves nothing, so an account that has only looked has no row and does
        // not appear on other players' leaderboards.
        server.On("GET", "soul-clicker/status", r => accounts.Signed(r, w => Reply.Data(Status(Load<Clicker>(w, "clicker"), batch: null))));
        server.On("POST", "soul-clicker/click", r => accounts.Signed(r, w => Click(RealmAccounts.Body(r), w)));
        server.On("GET", "soul-clicker/leaderboard", r => accounts.Signed(r, w => Leaderboard(r, w)));

        server.On("GET", "velmarquine/state", r => accounts.Signed(r, w => Reply.Data(MapState(Load<Journey>(w, "journey")))));
        server.On("POST", "velmarquine/travel", r => accounts.Signed(r, w => Travel(w, RealmAccounts.Text(RealmAccounts.Body(r), "toZoneSlug"))));
        // Each quest gets a fixed route of its own, so the name Complete receives is one that
        // Zones holds.
        foreach (var zone in Zones)
        {
            var quest = zone.Quest;
            server.On("POST", "velmarquine/quests/" + quest + "/complete", r => accounts.Signed(r, w => Complete(quest, w)));
        }
        server.On("PATCH", "velmarquine/avatar", r => accounts.Signed(r, w => SetAvatar(w, RealmAccounts.Text(RealmAccounts.Body(r), "cardId"))));
    }

    // An account's state of one kind, read inside its wallet change; a new one before its first save.
    static T Load<T>(RealmWallet w, string kind) where T : new() =>
        RealmStore.Scalar(w.Connection!, w.Transaction, "SELECT state FROM arcade_states WHERE account_id = $a AND kind = $k", ("$a", w.AccountId), ("$k", kind)) is string text
            ? JsonSerializer.Deserialize<T>(text) ?? new T()
            : new T();

    /// <summary>
    /// The whole state is written as JSON under its property names. Renaming a property of Clicker
    /// or Journey makes rows saved earlier load with that property's starting value. A change made
    /// after this call is lost unless the state is saved again.
    /// </summary>
    static void Save<T>(RealmWallet w, string kind, T state) =>
        RealmStore.Exec(w.Connection!, w.Transaction, "INSERT OR REPLACE INTO arcade_states (account_id, kind, state) VALUES ($a, $k, $s)",
            ("$a", w.AccountId), ("$k", kind), ("$s", JsonSerializer.Serialize(state)));

    /// <summary>
    /// Applies one batch of taps. The checks run in a fixed order: request id, repeat, epoch,
    /// sequence, size. Only a batch that passes them all touches the state or the wallet.
    /// </summary>
    static Reply Click(JsonObject? body, RealmWallet wallet)
    {
        var requestId = RealmAccounts.Text(body, "requestId");
        var expected = Number(body, "expectedSequence");
        var clicks = Number(body, "clicks");
        var epoch = body?["captureEpoch"];
        if (requestId.Length == 0) return Reply.Json(new { message = T("requestId est requis", "requestId is required") }, 400);
        // The repeat check has to come before the sequence check: a batch sent again still carries
        // its old expectedSequence, which applying it made stale, and would get a 409 where the
        // client needs its answer.
        var c = Load<Clicker>(wallet, "clicker");
        // A batch sent again is answered without being applied twice.
        if (c.Applied.Contains(requestId)) return Reply.Data(Status(c, batch: (requestId, [])));
        // The epoch is optional: a body without it, or with null, passes, while one that is
        // present must match.
        if (epoch != null && RealmAccounts.Text(body, "captureEpoch") != CaptureEpoch) return Reply.Json(new { message = T("La période de capture a changé", "Capture epoch changed") }, 409);
        // The reply carries the current sequence so the client can catch up. This also stops a
        // repeat whose id has dropped out of Applied, as long as it still sends its old number. A
        // missing number reads as -1, which no sequence equals.
        if (expected != c.Sequence) return Reply.Json(new { message = T("Séquence décalée", "Sequence mismatch"), sequence = c.Sequence }, 409);
        if (clicks is < 1 or > MaxBatch) return Reply.Json(new { message = T("clicks va de 1 à " + MaxBatch, "clicks must be between 1 and " + MaxBatch) }, 400);

        // The whole batch is worth the power of the stage held before it, even when it crosses a
        // threshold. A new account sending 100 taps goes from 650 to 850 energy, and a second 100
        // takes it to 1050, still at 2 a tap; the third is worth 3 a tap.
        c.Energy += clicks * Stages[StageIndex(c.Energy)].Power;
        c.TotalClicks += clicks;
        c.Sequence++;
        c.Applied.Add(requestId);
        // One id is added per batch, so dropping a single one keeps the list at eight.
        if (c.Applied.Count > Remembered) c.Applied.RemoveAt(0);
        var rewards = new List<Drop>();
        // Pays each stage reached since the last one paid. In the example above, 1050 energy is
        // stage 2 with Awarded at 1, so the loop runs once and pays 150 gold and 1 orb. Moving
        // Awarded forward is what keeps a later batch from paying the same stage again.
        for (var level = c.Awarded + 1; level <= StageIndex(c.Energy); level++)
        {
            var stage = Stages[level];
            // Zero amounts are left out of the reward list, so stage 1 would show gold and no
            // orbs.
            if (stage.Gold > 0) rewards.Add(new("gold", stage.Gold));
            if (stage.Orbs > 0) rewards.Add(new("spiritOrbs", stage.Orbs));
            c.Gold += stage.Gold;
            c.Orbs += stage.Orbs;
            // The wallet gets the spendable amount, while the clicker's own Gold and Orbs keep the
            // running total.
            wallet.Gold += stage.Gold;
            wallet.SpiritOrbs += stage.Orbs;
            c.Awarded = level;
        }
        // New rewards go in front, so the cut to five drops the oldest.
        c.Recent.InsertRange(0, rewards);
        if (c.Recent.Count > 5) c.Recent.RemoveRange(5, c.Recent.Count - 5);
        Save(wallet, "clicker", c);
        return Reply.Data(Status(c, batch: (requestId, rewards)));
    }

    /// <summary>
    /// Builds the view both the status and click routes answer. The batch is null for a plain
    /// status; for a repeated click it carries the id with an empty reward list.
    /// </summary>
    static JsonObject Status(Clicker c, (string Id, List<Drop> Rewards)? batch)
    {
        var stages = new JsonArray();
        foreach (var s in Stages) stages.Add(Stage(s));
        // The window start is the sequence less the eight remembered batches, held at 0: sequence
        // 11 gives 3, sequence 5 gives 0.
        var status = new JsonObject
        {
            ["captureEpoch"] = CaptureEpoch,
            ["energy"] = c.Energy,
            ["totalClicks"] = c.TotalClicks,
            ["prepaidClicks"] = 0,
            ["sequence"] = c.Sequence,
            ["receiptWindowStart"] = Math.Max(0, c.Sequence - Remembered),
            ["awardedAwakening"] = c.Awarded,
            ["pendingBoosters"] = 0,
            ["rules"] = new JsonObject { ["maxBatch"] = MaxBatch, ["clicksPerSecond"] = 20, ["autoPerSecond"] = 4 },
            ["totals"] = new JsonObject { ["gold"] = c.Gold, ["spiritOrbs"] = c.Orbs, ["zubraneGems"] = 0, ["boosters"] = 0 },
            ["awakening"] = Stage(Stages[StageIndex(c.Energy)]),
            ["awakenings"] = stages,
            ["recent"] = new JsonArray(c.Recent.Take(5).Select(d => (JsonNode)new JsonObject { ["reward"] = DropJson(d) }).ToArray()),
            ["recentBatches"] = new JsonArray(c.Applied.Select(id => (JsonNode)JsonValue.Create(id)).ToArray()),
        };
        // The "batch" key is present only in answers to a click. A repeat's first rewards are not
        // listed here again, though they may still stand under "recent".
        if (batch is { } b)
            status["batch"] = new JsonObject { ["requestId"] = b.Id, ["rewards"] = new JsonArray(b.Rewards.Select(d => (JsonNode)DropJson(d)).ToArray()) };
        return status;
    }

    /// <summary>
    /// Makes a new object at each call, which Status relies on: the current stage appears both
    /// alone and in the full list, and a JSON node can have only one parent. The name is read in
    /// the language in force at the call.
    /// </summary>
    static JsonObject Stage((int Level, long Energy, Bilingual Name, long Power, int Gold, int Orbs) s) => new()
    {
        ["level"] = s.Level,
        ["energy"] = s.Energy,
        ["name"] = s.Name.Text,
        ["power"] = s.Power,
        ["autoPerSecond"] = 4 + s.Level,
        ["gold"] = s.Gold,
        ["spiritOrbs"] = s.Orbs,
        ["color"] = "#f26a21",
    };

    static JsonObject DropJson(Drop d) => new() { ["kind"] = d.Kind, ["amount"] = d.Amount };

    /// <summary>
    /// The last stage whose threshold is reached, the threshold included: 999 gives 1, 1000 gives
    /// 2, and anything from 5000 up gives 3.
    /// </summary>
    static int StageIndex(long e)
    {
        var index = 0;
        for (var i = 0; i < Stages.Length; i++)
            if (Stages[i].Energy <= e) index = i;
        return index;
    }

    /// <summary>
    /// Ranks one season in memory, then cuts out the page asked for. The caller's own row is also
    /// answered apart, so they see their rank from any page.
    /// </summary>
    Reply Leaderboard(RecordedRequest r, RealmWallet w)
    {
        var season = QueryText(r, "seasonId");
        if (season.Length == 0) season = SeasonId;
        if (season is not (SeasonId or PastSeasonId)) return Reply.Json(new { message = T("Saison introuvable", "Season not found") }, 404);
        var page = RealmLimits.Clamped(r, "page", 0, 0, RealmLimits.MaxPage);
        var active = season == SeasonId;
        var me = accounts.AccountById(w.AccountId);
        // The season's players: the cast, the realm's accounts that have clicked, and the caller; the past season's figures are fixed.
        var rows = RealmCast.All(w.Connection!, w.Transaction).Where(p => p.Clicks > 0).Select(p => (p.Id, Name: p.Display, p.Clicks)).ToList();
        // The caller is left out of this query and added below from Load, so they are listed once,
        // and with the starting 400 clicks even before their first save.
        if (active)
            rows.AddRange(RealmStore.Rows(w.Connection!, w.Transaction,
                "SELECT s.account_id, a.username, s.state FROM arcade_states s JOIN accounts a ON a.id = s.account_id WHERE s.kind = 'clicker' AND s.account_id <> $me AND a.is_cast = 0",
                x => (x.GetString(0), x.GetString(1), JsonSerializer.Deserialize<Clicker>(x.GetString(2))?.TotalClicks ?? 0), ("$me", me.Id)));
        // a past season's row of the caller's is the one kept for it (the demo accounts' sample score); other accounts played none
        var past = active ? null : PastRow(w, season);
        if (active) rows.Add((me.Id, me.Username, Load<Clicker>(w, "clicker").TotalClicks));
        else if (past is { } kept) rows.Add((me.Id, me.Username, kept.Clicks));
        // The sort is stable, so equal scores keep the order they were added in: cast, then other
        // accounts, then the caller. They still get different ranks, as a rank is just the
        // position plus one.
        rows = rows.OrderByDescending(x => x.Clicks).ToList();
        // Reads rows by position, so it may be called only after the sort. The 1000 clicks for
        // "qualified" must stay equal to the "minClicks" answered below. The claim date is filled
        // in for the caller's own row of a past season alone.
        JsonObject Row(int i) => new()
        {
            ["userId"] = rows[i].Id,
            ["name"] = rows[i].Name,
            ["clicks"] = rows[i].Clicks,
            ["energy"] = rows[i].Clicks * 2,
            ["rank"] = i + 1,
            ["qualified"] = rows[i].Clicks >= 1000,
            ["rewardClaimedAt"] = !active && rows[i].Id == me.Id ? past?.RewardClaimedAt : null,
        };
        var entries = new JsonArray();
        // Pages count from 0: with two rows a page, page 1 shows positions 2 and 3, ranks 3 and 4.
        // The arithmetic is in long so a large page number cannot overflow, and a page past the
        // end gives an empty list.
        for (var i = (long)page * PageSize; i < Math.Min(rows.Count, (page + 1L) * PageSize); i++) entries.Add(Row((int)i));
        return Reply.Data(new JsonObject
        {
            ["season"] = Season(season),
            ["seasons"] = new JsonArray(Season(SeasonId), Season(PastSeasonId)),
            ["page"] = page,
            ["participants"] = rows.Count,
            ["hasMore"] = (page + 1L) * PageSize < rows.Count,
            ["minClicks"] = 1000,
            ["entries"] = entries,
            ["me"] = rows.FindIndex(x => x.Id == me.Id) is var at && at >= 0 ? Row(at) : null,
            ["rewards"] = new JsonArray(
                new JsonObject { ["rank"] = 1, ["gold"] = 5000, ["spiritOrbs"] = 50, ["zubraneGems"] = 10, ["boosters"] = 3 },
                new JsonObject { ["rank"] = 2, ["gold"] = 3000, ["spiritOrbs"] = 30, ["zubraneGems"] = 5, ["boosters"] = 2 }),
            ["participationReward"] = new JsonObject { ["gold"] = 200, ["boosters"] = 1 },
        });
    }

    // The caller's kept score of a past season, and when its reward was claimed; none when it played none.
    static (long Clicks, string? RewardClaimedAt)? PastRow(RealmWallet w, string season) => RealmStore.Rows(w.Connection!, w.Transaction,
        "SELECT clicks, reward_claimed_at FROM clicker_seasons WHERE account_id = $a AND season_id = $s",
        x => ((long, string?)?)(x.GetInt64(0), x.IsDBNull(1) ? null : x.GetString(1)), ("$a", w.AccountId), ("$s", season)).FirstOrDefault();

    /// <summary>
    /// Any id but the current one is described as the past season, so callers must pass one of the
    /// two known ids. Leaderboard refuses others beforehand. Each call makes a new object because
    /// the same season is placed twice in one answer.
    /// </summary>
    static JsonObject Season(string id) => id == SeasonId
        ? new JsonObject { ["id"] = id, ["number"] = 2, ["name"] = T("Saison des Braises", "Season of Embers"), ["isActive"] = true, ["endDate"] = "2027-01-31T23:00:00Z" }
        : new JsonObject { ["id"] = id, ["number"] = 1, ["name"] = T("Saison des Cendres", "Season of Ashes"), ["isActive"] = false, ["endDate"] = "2026-11-30T23:00:00Z" };

    /// <summary>
    /// Builds the full map from the fixed zones and one journey. A quest is available only in the
    /// zone the player stands in and until it is done, so at most one is available at a time.
    /// </summary>
    static JsonObject MapState(Journey j)
    {
        var zones = new JsonArray();
        foreach (var z in Zones)
            zones.Add(new JsonObject
            {
                ["slug"] = z.Slug,
                ["name"] = z.Name.Text,
                ["description"] = Descriptions[z.Slug].Zone.Text,
                ["x"] = z.X,
                ["y"] = z.Y,
                ["connections"] = new JsonArray(z.Paths.Select(p => (JsonNode)JsonValue.Create(p)).ToArray()),
                ["unlocked"] = Unlocked(j, z.Needs),
                ["visited"] = j.Visited.Contains(z.Slug),
                ["isCurrent"] = z.Slug == j.Current,
                ["quests"] = new JsonArray(new JsonObject
                {
                    ["slug"] = z.Quest,
                    ["title"] = T("Quête de " + z.Name.Fr, "Quest of " + z.Name.En),
                    ["description"] = Descriptions[z.Slug].Mission.Text,
                    ["gold"] = z.Gold,
                    ["spiritOrbs"] = z.Orbs,
                    ["xp"] = z.Xp,
                    ["completed"] = j.Done.Contains(z.Quest),
                    ["available"] = z.Slug == j.Current && !j.Done.Contains(z.Quest),
                }),
            });
        // Each zone has exactly one quest, which is why the number of zones serves for both
        // totals.
        return new JsonObject
        {
            ["avatarCardId"] = j.AvatarCardId,
            ["currentZone"] = new JsonObject { ["slug"] = j.Current },
            ["zones"] = zones,
            ["visitedCount"] = j.Visited.Count,
            ["questCount"] = j.Done.Count,
            ["totalZones"] = Zones.Length,
            ["totalQuests"] = Zones.Length,
        };
    }

    static bool Unlocked(Journey j, string[] needs) => needs.All(j.Visited.Contains);

    static Reply Travel(RealmWallet w, string to)
    {
        var j = Load<Journey>(w, "journey");
        var target = Array.FindIndex(Zones, z => z.Slug == to);
        if (target < 0) return Reply.Json(new { message = T("Zone introuvable", "Zone not found") }, 404);
        if (to == j.Current) return Reply.Json(new { message = T("Tu es déjà dans cette zone", "Already in this zone") }, 400);
        // Looks at the paths out of the current zone, not those of the target. From the plaza,
        // "archives" is refused here, before its lock is considered.
        if (!Zones.First(z => z.Slug == j.Current).Paths.Contains(to)) return Reply.Json(new { message = T("Aucun chemin vers cette zone", "No path to this zone") }, 400);
        if (!Unlocked(j, Zones[target].Needs)) return Reply.Json(new { message = T("Zone verrouillée", "Zone locked") }, 403);
        // Visiting is recorded on arrival, which is what opens the zones that need this one; its
        // quest need not be done.
        j.Current = to;
        j.Visited.Add(to);
        Save(w, "journey", j);
        return Reply.Data(MapState(j));
    }

    /// <summary>
    /// Pays a quest once. Wallet, experience and the completed mark change together, within the
    /// wallet's transaction.
    /// </summary>
    static Reply Complete(string quest, RealmWallet wallet)
    {
        var j = Load<Journey>(wallet, "journey");
        var zone = Zones.First(z => z.Quest == quest);
        // Tested before the place, so a finished quest is reported as completed wherever the
        // player now stands.
        if (j.Done.Contains(quest)) return Reply.Json(new { message = T("Quête déjà accomplie", "Quest already completed") }, 409);
        if (zone.Slug != j.Current) return Reply.Json(new { message = T("Quête indisponible ici", "Quest not available here") }, 409);
        // This mark is what stops a second payment, and it lasts only through the Save below. For
        // "plaza-welcome" the player gets 80 gold, 3 orbs and 25 experience.
        j.Done.Add(quest);
        wallet.Gold += zone.Gold;
        wallet.SpiritOrbs += zone.Orbs;
        RealmRules.GrantXp(wallet.Connection!, wallet.Transaction!, wallet.AccountId, zone.Xp);
        Save(wallet, "journey", j);
        return Reply.Data(MapState(j));
    }

    static Reply SetAvatar(RealmWallet w, string cardId)
    {
        if (cardId.Length == 0) return Reply.Json(new { message = T("cardId est requis", "cardId is required") }, 400);
        // only a character card the caller owns may stand as their avatar
        var owned = RealmCards.Find(cardId) != null && Convert.ToInt32(RealmStore.Scalar(w.Connection!, w.Transaction,
            "SELECT quantity FROM collection WHERE account_id = $a AND card_id = $c", ("$a", w.AccountId), ("$c", cardId)) ?? 0) > 0;
        // An unknown card, one with no collection row and one with a quantity of 0 all get this
        // same answer.
        if (!owned) return Reply.Json(new { message = T("Ce personnage n'est pas dans ta collection", "This character is not in your collection") }, 400);
        var j = Load<Journey>(w, "journey");
        j.AvatarCardId = cardId;
        Save(w, "journey", j);
        return Reply.Data(MapState(j));
    }

    /// <summary>
    /// A whole number from the body, or -1 when it is missing, not a number, fractional or too
    /// large for an int. Click counts on -1 being refused both as a sequence and as a number of
    /// taps.
    /// </summary>
    static int Number(JsonObject? o, string key) => o?[key] is JsonValue v && v.TryGetValue(out int n) ? n : -1;
}
