/*
 * Serves a click counter and a zone map from fields held in one instance, while rewards are added
 * to the calling account's wallet. Install registers the routes; Signed finds the wallet or gives
 * the 401, and the handler then takes the shared gate before touching state. Click checks a batch,
 * applies it and pays newly reached stages, and Status renders the result. Travel, Complete and
 * SetAvatar change the map and answer with MapState, so one reply carries the new map. Status and
 * MapState take no lock themselves, so their callers must hold gate.
 */
using System.Text.Json.Nodes;
using static Talvor.LocalRealm.DemoSocial;

namespace Talvor.LocalRealm;

/// <summary>
/// The demo routes of the soul clicker and the Velmarquine travel map, kept in memory: a clicker status whose
/// sequence grows with every applied batch (a batch sent again under the same request id is applied once), a
/// season leaderboard in pages, and a map where the player starts on the plaza, travels along the paths, completes
/// the quest of the zone they stand in and picks an avatar card. Rewards go to the signed-in account's balances.
/// Requests without a valid access token are refused with 401.
/// </summary>
public sealed class DemoArcadeTravel
{
    /// <summary>The clicker's capture epoch; a batch naming another one is refused.</summary>
    public const string CaptureEpoch = "epoch-1";

    /// <summary>
    /// The current season ranks the live totalClicks, the past one a fixed 1200 clicks. Leaderboard
    /// refuses any other id with 404.
    /// </summary>
    public const string SeasonId = "cs-2";
    public const string PastSeasonId = "cs-1";

    /// <summary>The taps a batch may carry at most.</summary>
    public const int MaxBatch = 100;

    /// <summary>The leaderboard rows of one page.</summary>
    public const int PageSize = 2;

    /// <summary>How many applied batches the status remembers; older ones fall out of the receipt window.</summary>
    const int Remembered = 8;

    /// <summary>
    /// Energy is the threshold at which a stage begins and Power the energy one tap then gives.
    /// Rows must stay in ascending Energy, start at 0 and have Level equal to their index, because
    /// StageIndex returns an index that Click uses as a level.
    /// </summary>
    static readonly (int Level, long Energy, string Name, long Power, int Gold, int Orbs)[] Stages =
    [
        (0, 0, "Âme naissante", 1, 0, 0),
        (1, 100, "Étincelle spirituelle", 2, 50, 0),
        (2, 1000, "Lame éveillée", 3, 150, 1),
        (3, 5000, "Résonance", 4, 300, 2),
    ];

    /// <summary>
    /// Paths lists the zones that can be entered from this one and is read only from the zone the
    /// player stands in, so a link needs an entry on both sides to work both ways: dawn-sanctum
    /// leads to sky-spire, but sky-spire leads only to circle-1. Needs lists zones that must have
    /// been visited before entry.
    /// </summary>
    static readonly (string Slug, string Name, int X, int Y, string[] Paths, string[] Needs, string Quest, int Gold, int Orbs, int Xp)[] Zones =
    [
        ("plaza", "La Place", 50, 72, ["circle-1", "circle-6", "east-gate"], [], "plaza-welcome", 80, 3, 25),
        ("circle-1", "Cercle I", 28, 48, ["plaza", "archives", "sky-spire"], [], "cir1-briefing", 100, 0, 40),
        ("circle-6", "Cercle VI", 72, 48, ["plaza", "training-grounds", "dawn-sanctum"], [], "cir6-training", 0, 6, 35),
        ("east-gate", "La Porte", 88, 68, ["plaza", "mist-marsh"], [], "gate-patrol", 90, 0, 30),
        ("mist-marsh", "Le Marais", 92, 38, ["east-gate"], ["east-gate"], "marsh-lanterns", 120, 4, 50),
        ("training-grounds", "La Lande", 78, 22, ["circle-6"], [], "training-duel", 70, 0, 45),
        ("archives", "Les Rayonnages", 18, 28, ["circle-1"], ["circle-1"], "archives-lore", 0, 8, 55),
        ("sky-spire", "La Flèche", 32, 14, ["circle-1"], ["circle-1", "training-grounds"], "spire-ascent", 150, 10, 80),
        ("dawn-sanctum", "Le Sanctuaire", 58, 8, ["circle-6", "sky-spire"], ["sky-spire"], "sanctum-vigil", 200, 15, 100),
    ];

    /// <summary>
    /// Guards the mutable fields below, which several requests may reach at once.
    /// </summary>
    readonly object gate = new();
    readonly DemoBackend demo;

    /// <summary>
    /// The starting values agree with each other: 650 energy lies in stage 1 (100 to 999), so
    /// awarded is 1 and that stage's 50 gold already stands in gold and recent. Change them
    /// together, or the first batch pays a stage twice or skips one.
    /// </summary>
    long energy = 650;
    long totalClicks = 400;
    int sequence;
    /// <summary>
    /// The highest stage whose reward has been paid. It only rises, which keeps a stage from being
    /// paid again.
    /// </summary>
    int awarded = 1;
    long gold = 50;
    long orbs;
    /// <summary>
    /// Request ids of the applied batches, oldest first, cut to Remembered entries by Click.
    /// </summary>
    readonly List<string> applied = [];
    readonly List<(string Kind, long Amount)> recent = [("gold", 50)];

    /// <summary>
    /// The starting zone is also in visited, since visitedCount and the Needs checks read that set
    /// and not current.
    /// </summary>
    string current = "plaza";
    string? avatarCardId;
    readonly HashSet<string> visited = new(StringComparer.Ordinal) { "plaza" };
    readonly HashSet<string> done = new(StringComparer.Ordinal);

    internal DemoArcadeTravel(DemoBackend demo) => this.demo = demo;

    internal void Install(RealmServer server)
    {
        server.On("GET", "soul-clicker/status", r => Signed(r, _ =>
        {
            lock (gate) return Reply.Data(Status(batch: null));
        }));
        server.On("POST", "soul-clicker/click", r => Signed(r, w => Click(DemoBackend.Body(r), w)));
        server.On("GET", "soul-clicker/leaderboard", r => Signed(r, _ => Leaderboard(r)));

        server.On("GET", "velmarquine/state", r => Signed(r, _ =>
        {
            lock (gate) return Reply.Data(MapState());
        }));
        server.On("POST", "velmarquine/travel", r => Signed(r, _ => Travel(DemoBackend.Text(DemoBackend.Body(r), "toZoneSlug"))));
        // One route per quest, built from the zone table, so a zone added there gets its
        // completion route without further code.
        foreach (var zone in Zones)
        {
            var quest = zone.Quest;
            server.On("POST", "velmarquine/quests/" + quest + "/complete", r => Signed(r, w => Complete(quest, w)));
        }
        server.On("PATCH", "velmarquine/avatar", r => Signed(r, _ => SetAvatar(DemoBackend.Text(DemoBackend.Body(r), "cardId"))));
    }

    Reply Click(JsonObject? body, DemoWallet wallet)
    {
        // A missing or non-integer number reads as -1. That can equal no sequence and lies below
        // the smallest batch, so such a body is refused by the checks below without a separate
        // test.
        var requestId = DemoBackend.Text(body, "requestId");
        var expected = Number(body, "expectedSequence");
        var clicks = Number(body, "clicks");
        var epoch = body?["captureEpoch"];
        if (requestId.Length == 0) return Reply.Json(new { message = "requestId is required" }, 400);
        lock (gate)
        {
            // A batch sent again is answered without being applied twice.
            if (applied.Contains(requestId)) return Reply.Data(Status(batch: (requestId, [])));
            // This check and the next come after the resend check on purpose: a repeated batch
            // still carries its old sequence and would otherwise get a 409 instead of its receipt.
            // A body without an epoch passes.
            if (epoch != null && DemoBackend.Text(body, "captureEpoch") != CaptureEpoch) return Reply.Json(new { message = "Capture epoch changed" }, 409);
            // The current sequence goes back with the refusal, so the client can line up again. A
            // resend older than the last eight batches is no longer known by its id and ends here
            // too.
            if (expected != sequence) return Reply.Json(new { message = "Sequence mismatch", sequence }, 409);
            if (clicks is < 1 or > MaxBatch) return Reply.Json(new { message = "clicks must be between 1 and " + MaxBatch }, 400);

            // The whole batch counts at the power of the stage held before it, even when it
            // crosses a threshold. From 650 energy, 100 taps at power 2 give 850; the next 100
            // give 1050 and reach stage 2, and only the batch after that counts 3 a tap.
            energy += clicks * Stages[StageIndex(energy)].Power;
            totalClicks += clicks;
            sequence++;
            applied.Add(requestId);
            if (applied.Count > Remembered) applied.RemoveAt(0);
            var rewards = new List<(string Kind, long Amount)>();
            // Walks every stage between the last paid one and the one now reached, so none is
            // missed if a batch should cross several. Going from 850 to 1050 energy runs it once,
            // for level 2: 150 gold and 1 orb.
            for (var level = awarded + 1; level <= StageIndex(energy); level++)
            {
                var stage = Stages[level];
                if (stage.Gold > 0) rewards.Add(("gold", stage.Gold));
                if (stage.Orbs > 0) rewards.Add(("spiritOrbs", stage.Orbs));
                gold += stage.Gold;
                orbs += stage.Orbs;
                // The gold and orbs fields feed the totals shown in Status; the account's real
                // balance is the wallet, so both are raised.
                wallet.Gold += stage.Gold;
                wallet.SpiritOrbs += stage.Orbs;
                awarded = level;
            }
            // Newest first, because Status shows the first five entries.
            recent.InsertRange(0, rewards);
            return Reply.Data(Status(batch: (requestId, rewards)));
        }
    }

    /// <summary>
    /// A null batch leaves the "batch" member out, as for a plain status read. A resent batch
    /// passes an empty reward list, so its receipt is confirmed without showing the rewards again.
    /// </summary>
    JsonObject Status((string Id, List<(string Kind, long Amount)> Rewards)? batch)
    {
        var stages = new JsonArray();
        foreach (var s in Stages) stages.Add(Stage(s));
        // The receipt window starts at sequence minus Remembered, never below 0: after 10 batches
        // it is 2, matching the eight ids still in applied.
        var status = new JsonObject
        {
            ["captureEpoch"] = CaptureEpoch,
            ["energy"] = energy,
            ["totalClicks"] = totalClicks,
            ["prepaidClicks"] = 0,
            ["sequence"] = sequence,
            ["receiptWindowStart"] = Math.Max(0, sequence - Remembered),
            ["awardedAwakening"] = awarded,
            ["pendingBoosters"] = 0,
            ["rules"] = new JsonObject { ["maxBatch"] = MaxBatch, ["clicksPerSecond"] = 20, ["autoPerSecond"] = 4 },
            ["totals"] = new JsonObject { ["gold"] = gold, ["spiritOrbs"] = orbs, ["zubraneGems"] = 0, ["boosters"] = 0 },
            ["awakening"] = Stage(Stages[StageIndex(energy)]),
            ["awakenings"] = stages,
            ["recent"] = new JsonArray(recent.Take(5).Select(d => (JsonNode)new JsonObject { ["reward"] = Drop(d) }).ToArray()),
            ["recentBatches"] = new JsonArray(applied.Select(id => (JsonNode)JsonValue.Create(id)).ToArray()),
        };
        if (batch is { } b)
            status["batch"] = new JsonObject { ["requestId"] = b.Id, ["rewards"] = new JsonArray(b.Rewards.Select(d => (JsonNode)Drop(d)).ToArray()) };
        return status;
    }

    static JsonObject Stage((int Level, long Energy, string Name, long Power, int Gold, int Orbs) s) => new()
    {
        ["level"] = s.Level,
        ["energy"] = s.Energy,
        ["name"] = s.Name,
        ["power"] = s.Power,
        ["autoPerSecond"] = 4 + s.Level,
        ["gold"] = s.Gold,
        ["spiritOrbs"] = s.Orbs,
        ["color"] = "#f26a21",
    };

    static JsonObject Drop((string Kind, long Amount) d) => new() { ["kind"] = d.Kind, ["amount"] = d.Amount };

    /// <summary>
    /// Finds the last stage whose threshold is reached: 999 gives 1, 1000 gives 2. There is no
    /// upper limit, so energy beyond 5000 stays at index 3.
    /// </summary>
    static int StageIndex(long e)
    {
        var index = 0;
        for (var i = 0; i < Stages.Length; i++)
            if (Stages[i].Energy <= e) index = i;
        return index;
    }

    Reply Leaderboard(RecordedRequest r)
    {
        var season = QueryText(r, "seasonId");
        if (season.Length == 0) season = SeasonId;
        if (season is not (SeasonId or PastSeasonId)) return Reply.Json(new { message = "Season not found" }, 404);
        // Pages count from 0 and a negative one becomes 0. A page past the end gives no entries
        // but still the caller's own row.
        var page = Math.Max(0, QueryInt(r, "page", 0));
        var active = season == SeasonId;
        // Runs inside Signed, which has already found the caller's account; the forced read of
        // Caller depends on that.
        var me = demo.Caller(r)!.Value;
        long mine;
        // Only the counter needs the lock; the rows built from it are local to this request.
        lock (gate) mine = active ? totalClicks : 1200;
        var rows = new List<(string Id, string Name, long Clicks)> { ("u-ana", "Ana", 52000), ("u-bo", "Bo", 8000), ("u-cy", "Cy", 300), (me.Id, me.Username, mine) }
            .OrderByDescending(x => x.Clicks).ToList();
        // Takes the index in the whole sorted list, not in the page, so the rank is right both for
        // page entries and for "me". With 400 clicks the caller sits at index 2: rank 3, not
        // qualified, and listed on page 1.
        JsonObject Row(int i) => new()
        {
            ["userId"] = rows[i].Id,
            ["name"] = rows[i].Name,
            ["clicks"] = rows[i].Clicks,
            ["energy"] = rows[i].Clicks * 2,
            ["rank"] = i + 1,
            ["qualified"] = rows[i].Clicks >= 1000,
            ["rewardClaimedAt"] = !active && rows[i].Id == me.Id ? "2026-11-30T12:00:00Z" : null,
        };
        var entries = new JsonArray();
        for (var i = page * PageSize; i < Math.Min(rows.Count, (page + 1) * PageSize); i++) entries.Add(Row(i));
        return Reply.Data(new JsonObject
        {
            ["season"] = Season(season),
            ["seasons"] = new JsonArray(Season(SeasonId), Season(PastSeasonId)),
            ["page"] = page,
            ["participants"] = rows.Count,
            ["hasMore"] = (page + 1) * PageSize < rows.Count,
            ["minClicks"] = 1000,
            ["entries"] = entries,
            ["me"] = Row(rows.FindIndex(x => x.Id == me.Id)),
            ["rewards"] = new JsonArray(
                new JsonObject { ["rank"] = 1, ["gold"] = 5000, ["spiritOrbs"] = 50, ["zubraneGems"] = 10, ["boosters"] = 3 },
                new JsonObject { ["rank"] = 2, ["gold"] = 3000, ["spiritOrbs"] = 30, ["zubraneGems"] = 5, ["boosters"] = 2 }),
            ["participationReward"] = new JsonObject { ["gold"] = 200, ["boosters"] = 1 },
        });
    }

    /// <summary>
    /// Any id other than SeasonId gets the past season, so Leaderboard must check the id first.
    /// </summary>
    static JsonObject Season(string id) => id == SeasonId
        ? new JsonObject { ["id"] = id, ["number"] = 2, ["name"] = "Saison des Braises", ["isActive"] = true, ["endDate"] = "2027-01-31T23:00:00Z" }
        : new JsonObject { ["id"] = id, ["number"] = 1, ["name"] = "Saison des Cendres", ["isActive"] = false, ["endDate"] = "2026-11-30T23:00:00Z" };

    /// <summary>
    /// The caller must hold gate. A quest is available only in the current zone and until it is
    /// done, the same two conditions that Complete enforces.
    /// </summary>
    JsonObject MapState()
    {
        var zones = new JsonArray();
        foreach (var z in Zones)
            zones.Add(new JsonObject
            {
                ["slug"] = z.Slug,
                ["name"] = z.Name,
                ["x"] = z.X,
                ["y"] = z.Y,
                ["connections"] = new JsonArray(z.Paths.Select(p => (JsonNode)JsonValue.Create(p)).ToArray()),
                ["unlocked"] = Unlocked(z.Needs),
                ["visited"] = visited.Contains(z.Slug),
                ["isCurrent"] = z.Slug == current,
                ["quests"] = new JsonArray(new JsonObject
                {
                    ["slug"] = z.Quest,
                    ["title"] = "Quête de " + z.Name,
                    ["gold"] = z.Gold,
                    ["spiritOrbs"] = z.Orbs,
                    ["xp"] = z.Xp,
                    ["completed"] = done.Contains(z.Quest),
                    ["available"] = z.Slug == current && !done.Contains(z.Quest),
                }),
            });
        return new JsonObject
        {
            ["avatarCardId"] = avatarCardId,
            ["currentZone"] = new JsonObject { ["slug"] = current },
            ["zones"] = zones,
            ["visitedCount"] = visited.Count,
            ["questCount"] = done.Count,
            ["totalZones"] = Zones.Length,
            ["totalQuests"] = Zones.Length,
        };
    }

    /// <summary>
    /// True for an empty list, so zones without needs are open from the start.
    /// </summary>
    bool Unlocked(string[] needs) => needs.All(visited.Contains);

    Reply Travel(string to)
    {
        lock (gate)
        {
            // The order decides the answer: unknown zone 404, same zone or no path 400, locked
            // 403. A locked zone is thus reported only from a neighbour: sky-spire asked for from
            // circle-1 gives 403 until training-grounds has been visited, but from the plaza it
            // gives 400.
            var target = Array.FindIndex(Zones, z => z.Slug == to);
            if (target < 0) return Reply.Json(new { message = "Zone not found" }, 404);
            if (to == current) return Reply.Json(new { message = "Already in this zone" }, 400);
            if (!Zones.First(z => z.Slug == current).Paths.Contains(to)) return Reply.Json(new { message = "No path to this zone" }, 400);
            if (!Unlocked(Zones[target].Needs)) return Reply.Json(new { message = "Zone locked" }, 403);
            current = to;
            visited.Add(to);
            return Reply.Data(MapState());
        }
    }

    Reply Complete(string quest, DemoWallet wallet)
    {
        lock (gate)
        {
            var zone = Zones.First(z => z.Quest == quest);
            // Completion is tested before the place, so a finished quest is reported as such from
            // any zone. Marking it in done before paying keeps the reward to one payment.
            if (done.Contains(quest)) return Reply.Json(new { message = "Quest already completed" }, 409);
            if (zone.Slug != current) return Reply.Json(new { message = "Quest not available here" }, 409);
            done.Add(quest);
            wallet.Gold += zone.Gold;
            wallet.SpiritOrbs += zone.Orbs;
            return Reply.Data(MapState());
        }
    }

    /// <summary>
    /// Any non-empty id is accepted and stored as sent; it is not looked up in a card list here.
    /// </summary>
    Reply SetAvatar(string cardId)
    {
        if (cardId.Length == 0) return Reply.Json(new { message = "cardId is required" }, 400);
        lock (gate)
        {
            avatarCardId = cardId;
            return Reply.Data(MapState());
        }
    }

    /// <summary>
    /// The answer runs inside WithWallet, so gate is always taken after the wallet is obtained.
    /// Keep that order in new handlers, since taking the two the other way round could deadlock.
    /// </summary>
    Reply Signed(RecordedRequest r, Func<DemoWallet, Reply> answer) => demo.WithWallet(r, answer) ?? DemoBackend.Unauthorized();

    /// <summary>
    /// Gives -1 for a missing body, a missing key, text or a fraction.
    /// </summary>
    static int Number(JsonObject? o, string key) => o?[key] is JsonValue v && v.TryGetValue(out int n) ? n : -1;
}
