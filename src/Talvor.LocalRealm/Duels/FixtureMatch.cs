using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace Talvor.LocalRealm;

/// <summary>
/// The fixed match between players that stands in for the referee on a realm started with fixture duels (the test
/// backend's): stateful enough for one round by hand, a queued player gets the match on a later status poll, the match answers with a two-player engine state, a move answers the
/// updated match and a surrender finishes it. Each move id is applied once: a move sent again with the id of one
/// already applied answers the match as it stands. While <see cref="HoldMoves"/> holds them, moves wait like on a
/// frozen server and land when it lets go. The match fixtures (Matches/*.json) ship inside this assembly.
/// </summary>
public sealed class FixtureMatch : IRealmFamily
{
    public const string MatchId = "m-1001";

    string IRealmFamily.Group => "duels";

    readonly object gate = new();
    bool queued;
    int pollsWhileQueued;
    bool inMatch;
    bool finished;
    int moves;
    string mode = "casual";
    readonly HashSet<string> appliedMoves = new(StringComparer.Ordinal);

    /// <summary>The fixed match's other player (one of the cast), and the players of the live match shown.</summary>
    public const string OpponentId = "u-bo", WatchedId = "u-ana";

    /// <summary>The realm's file, where the cast stand.</summary>
    internal RealmStore? Store { get; set; }

    /// <summary>The fixed match's other player, as the player's history names it: the cast's table's user name.</summary>
    internal static (string Id, string Name) Opponent(SqliteConnection c, SqliteTransaction? tx) =>
        (OpponentId, RealmCast.ById(c, tx, OpponentId)?.Username ?? OpponentId);

    /// <summary>Called with the request and the mode when a player ends the match by surrendering (a loss for them).</summary>
    internal Action<RecordedRequest, string, bool>? Finished { get; set; }
    Task? held;
    bool readsHeld;

    /// <summary>The moves applied since the match began (a repeated move id counts once).</summary>
    public int Moves => Read(() => moves);

    /// <summary>
    /// A frozen server: moves received until <paramref name="until"/> ends are applied, and answered, only then (a
    /// client that gave up waiting meanwhile never reads the answer); with <paramref name="reads"/> the match's reads
    /// hang too, answered 503 once it ends.
    /// </summary>
    public void HoldMoves(Task until, bool reads = false)
    {
        lock (gate)
        {
            held = until;
            readsHeld = reads;
        }
    }

    /// <summary>A match fixture's JSON text: "duel", "duo", "finished", "push-duel", "push-finished".</summary>
    public static string Fixture(string name)
    {
        using var stream = typeof(FixtureMatch).Assembly.GetManifestResourceStream("Matches." + name + ".json")
            ?? throw new ArgumentException("no match fixture named " + name, nameof(name));
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>The fixed match's routes: its queue, the match, its moves and surrender.</summary>
    void IRealmFamily.Install(RealmServer server)
    {
        const string match = "gameplay/matches/" + MatchId;
        server.On("POST", "gameplay/matchmaking/queue", JoinQueue);
        server.On("GET", "gameplay/matchmaking/status", _ => Status());
        server.On("DELETE", "gameplay/matchmaking/queue", _ => Change(() => queued = false));
        server.On("GET", "gameplay/matches/current", _ => Reply.Data(new { matchId = Read(() => inMatch && !finished) ? MatchId : null }));
        server.On("GET", match, _ => Read());
        server.On("GET", match + "/spectate", _ => Reply.Data(WithMember(Match(), "spectateUserId", WatchedId)));
        server.On("GET", "gameplay/matches/live", _ => Reply.Data(Live()));
        server.On("POST", match + "/action", Act);
        server.On("POST", match + "/surrender", r =>
        {
            bool was;
            string played;
            lock (gate)
            {
                was = finished;
                played = mode;
            }
            var reply = Change(() => finished = true);
            if (!was) Finished?.Invoke(r, played, false);
            return reply;
        });
        server.On("POST", "gameplay/friends/challenge", _ => Reply.Data(Match()));
        server.On("POST", match + "/prep-deck", _ => Reply.Data(Match()));
        server.On("GET", "chat/matches/" + MatchId + "/channel", _ => Reply.Data(new { channelId = "ch-" + MatchId }));
    }

    /// <summary>How many players wait in a mode's queue for the fixed match: the one player queued, in its mode.</summary>
    internal int Waiting(string id) => Read(() => queued && mode == id ? 1 : 0);

    Reply JoinQueue(RecordedRequest r)
    {
        string? mode = null;
        try { mode = (JsonNode.Parse(r.Body) as JsonObject)?["modeId"]?.GetValue<string>(); }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            // a body that does not read names no mode
        }
        lock (gate)
        {
            queued = true;
            pollsWhileQueued = 0;
            this.mode = mode ?? "casual";
        }
        return Reply.Data(new { queued = true, modeId = mode, waitMs = 0, poolSize = 1 });
    }

    Reply Status()
    {
        lock (gate)
        {
            // The opponent is found on the second poll.
            if (queued && ++pollsWhileQueued >= 2)
            {
                queued = false;
                inMatch = true;
                finished = false;
                moves = 0;
                appliedMoves.Clear();
            }
            if (queued) return Reply.Data(new { queued = true, waitMs = pollsWhileQueued * 2000, poolSize = 1 });
            return Reply.Data(new { queued = false, matchId = inMatch && !finished ? MatchId : null });
        }
    }

    Reply Act(RecordedRequest r)
    {
        string type = "", moveId = "";
        try
        {
            var body = JsonNode.Parse(r.Body) as JsonObject;
            type = body?["type"]?.GetValue<string>() ?? "";
            moveId = body?["moveId"]?.GetValue<string>() ?? "";
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            // a body that does not read names no move
        }
        Task? hold;
        lock (gate)
        {
            if (finished)
            {
                return Reply.Data(new JsonObject
                {
                    ["success"] = false,
                    ["code"] = "MATCH_OVER",
                    ["message"] = "Game already finished",
                    ["error"] = "Game already finished",
                    ["match"] = Match(),
                });
            }
            hold = held;
        }
        if (hold is { IsCompleted: false })
        {
            var landed = hold.ContinueWith(_ => ApplyOnce(moveId), TaskScheduler.Default);
            return Reply.Data(new JsonObject { ["success"] = true, ["match"] = Match() }).Until(landed);
        }
        ApplyOnce(moveId);
        return Reply.Data(new JsonObject { ["success"] = true, ["match"] = Match(), ["events"] = new JsonArray(new JsonObject { ["type"] = type }) });
    }

    /// <summary>The match as it stands, or, while a freeze holds reads, an answer that comes only after it.</summary>
    Reply Read()
    {
        Task? hold;
        lock (gate) hold = readsHeld ? held : null;
        if (hold is { IsCompleted: false }) return Reply.Json(new { message = "frozen" }, 503).Until(hold);
        return Reply.Data(Match());
    }

    /// <summary>One move applied, unless its id was applied already.</summary>
    void ApplyOnce(string moveId)
    {
        lock (gate)
        {
            if (moveId.Length > 0 && !appliedMoves.Add(moveId)) return;
            moves++;
        }
    }

    /// <summary>The demo match as it stands: the two-player duel, its turn moved on by the moves sent, or the finished duel.</summary>
    JsonObject Match()
    {
        bool over;
        int played;
        lock (gate)
        {
            over = finished;
            played = moves;
        }
        var m = (JsonObject)JsonNode.Parse(Fixture(over ? "finished" : "duel"))!;
        m["id"] = MatchId;
        if (!over && m["gameState"]?["engine"] is JsonObject engine && engine["turn"] is JsonValue turn)
        {
            engine["turn"] = turn.GetValue<int>() + played;
            // Each move adds to the action log, so the match's revision moves on with it.
            if (engine["actionLog"] is JsonArray log)
                for (var i = 0; i < played; i++) log.Add(new JsonObject { ["t"] = "MOVE" });
        }
        return m;
    }

    JsonArray Live() =>
    [
        new JsonObject
        {
            ["id"] = MatchId, ["type"] = "RANKED", ["modeId"] = "ranked", ["turn"] = 4, ["startedAt"] = "2026-01-01T10:00:00Z",
            ["players"] = new JsonArray(Seat(WatchedId), Seat(OpponentId)),
        },
        new JsonObject { ["type"] = "CASUAL", ["turn"] = 1 }, // no id: dropped by the client
    ];

    // One of the cast in the live match, as the cast's table and its account's experience give it.
    JsonNode Seat(string id)
    {
        var (cast, xp) = Store?.Read(c => (RealmCast.ById(c, null, id), RealmRules.AccountXp(c, null, id))) ?? (null, 0L);
        var seat = new JsonObject { ["userId"] = id, ["username"] = cast?.Username ?? id, ["displayName"] = cast?.Display, ["level"] = RealmRules.AccountLevel(xp).Level };
        if (cast?.Tagline is { } tagline) seat["tagline"] = tagline;
        seat["isBot"] = false;
        return seat;
    }

    static JsonObject WithMember(JsonObject o, string key, string value)
    {
        o[key] = value;
        return o;
    }

    Reply Change(Action change)
    {
        lock (gate) change();
        return Reply.Json(new { ok = true });
    }

    T Read<T>(Func<T> read)
    {
        lock (gate) return read();
    }
}
