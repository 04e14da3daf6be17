using System.Text.Json.Nodes;
using TalvorTCG.Engine;
using TalvorTCG.Match;

namespace Talvor.LocalRealm;

// What the players and spectators of a duel see: the match as each reads it, the live channel's message, the
// live list's entry, and the rules' state with the turn clock.
public sealed partial class RealmDuel
{
    /// <summary>The whole match as one player sees it (the other's hand face down), or as a spectator (none).</summary>
    public JsonObject View(string? viewerId)
    {
        lock (gate)
        {
            var viewer = SeatOf(viewerId);
            var players = new JsonArray();
            for (var i = 0; i < 2; i++)
            {
                var p = new JsonObject
                {
                    ["userId"] = seats[i].UserId,
                    ["deckName"] = seats[i].ShownDeck,
                    ["user"] = new JsonObject { ["id"] = seats[i].UserId, ["username"] = seats[i].ShownName, ["displayName"] = seats[i].ShownName },
                };
                if (Closed)
                {
                    p["isWinner"] = Winner == seats[i].UserId;
                    if (mmrChange != null) p["mmrChange"] = mmrChange[i];
                    if (placementGames is { } placement && placement[i] > 0) p["placementGames"] = placement[i];
                }
                players.Add(p);
            }
            told.Follow(state);
            var game = new JsonObject
            {
                ["log"] = told.Json(),
                ["turnTimer"] = Timer(viewer),
                ["randomDeck"] = false,
                ["engine"] = Engine(viewer),
            };
            if (voided is var (fr, en))
            {
                game["endReason"] = VoidReason;
                game["message"] = RealmLanguage.T(fr, en);
            }
            else if (state.IsOver) game["endReason"] = state.EndReason;
            var view = new JsonObject
            {
                ["id"] = Id,
                ["status"] = voided != null ? "CANCELLED" : state.IsOver ? "FINISHED" : "IN_PROGRESS",
                ["type"] = MatchType,
                ["modeId"] = Mode == RealmTurnClock.Training ? null : Mode,
                ["players"] = players,
                ["gameState"] = game,
            };
            if (viewer >= 0 && paid[viewer] is { } xp) view["matchRewards"] = new JsonObject { [seats[viewer].UserId] = Paid(xp.Before, xp.After) };
            return view;
        }
    }

    /// <summary>
    /// A player's experience on the result: what the duel paid, and the level bar before and after it
    /// ("levelBefore", "experienceBefore", "xpToNextBefore"; "level", "experience", "xpToNext").
    /// </summary>
    public static JsonObject Paid(long before, long after)
    {
        var (fromLevel, fromXp, fromNext) = RealmRules.AccountLevel(before);
        var (level, xp, next) = RealmRules.AccountLevel(after);
        return new JsonObject
        {
            ["xp"] = after - before,
            ["levelBefore"] = fromLevel,
            ["experienceBefore"] = fromXp,
            ["xpToNextBefore"] = fromNext,
            ["level"] = level,
            ["experience"] = xp,
            ["xpToNext"] = next,
        };
    }

    string MatchType => MatchTypeOf(Mode, Ranked);

    /// <summary>
    /// What the game calls a duel of a mode, as the modes' catalogue types them: a training duel, a ranked one, a
    /// friend's challenge or an ordinary one (the quick and the free duel alike); the duel, its history and its replay say the same.
    /// </summary>
    public static string MatchTypeOf(string mode, bool ranked) =>
        mode == RealmTurnClock.Training ? RealmTraining.HistoryType : ranked ? "RANKED" : mode == RealmDuels.Friendly ? "PRIVATE" : "CASUAL";

    /// <summary>The live channel's "match:state" message: each player's view, the spectators' view, the timers.</summary>
    public JsonObject Push(JsonArray? events)
    {
        lock (gate)
        {
            told.Follow(state);
            var views = new JsonArray();
            var timers = new JsonObject();
            for (var i = 0; i < 2; i++)
            {
                if (seats[i].Computer) continue;
                views.Add(new JsonObject { ["userId"] = seats[i].UserId, ["state"] = Engine(i) });
                timers[seats[i].UserId] = Timer(i);
            }
            return new JsonObject
            {
                ["type"] = "state",
                ["matchId"] = Id,
                ["revision"] = revision,
                ["events"] = events?.DeepClone() ?? new JsonArray(),
                ["views"] = views,
                ["spectatorState"] = Engine(-1),
                ["turnTimerByUser"] = timers,
                ["log"] = told.Json(),
            };
        }
    }

    /// <summary>The entry of the live matches list.</summary>
    public JsonObject Listing()
    {
        lock (gate)
        {
            return new JsonObject
            {
                ["id"] = Id,
                ["type"] = MatchType,
                ["modeId"] = Mode == RealmTurnClock.Training ? null : Mode,
                ["turn"] = state.Turn,
                ["players"] = new JsonArray(seats.Select(s => (JsonNode)new JsonObject
                {
                    ["userId"] = s.UserId,
                    ["username"] = s.ShownName,
                    ["displayName"] = s.ShownName,
                    ["isBot"] = s.Computer,
                }).ToArray()),
            };
        }
    }

    JsonObject Timer(int viewer) => new()
    {
        ["deadlineAt"] = Closed || Unhurried || Awaited ? 0 : deadline.ToUnixTimeMilliseconds(),
        ["timeoutMs"] = Unhurried ? 0 : (long)turnLength.TotalMilliseconds,
        ["afkStrikes"] = viewer is 0 or 1 ? strikes[viewer] : 0,
        ["maxAfkStrikes"] = MaxStrikes,
        // the players the duel still waits for, by account
        ["awaiting"] = new JsonArray(Closed ? [] : Enumerable.Range(0, 2).Where(i => away[i]).Select(i => (JsonNode)seats[i].UserId).ToArray()),
    };

    // The rules' state as one seat sees it (-1: a spectator, who sees no hand).
    JsonObject Engine(int viewer)
    {
        var players = new JsonArray();
        for (var i = 0; i < 2; i++)
        {
            var side = Side(i);
            var owner = seats[i].UserId;
            var active = string.Equals(state.ActivePlayerId, side.PlayerId, StringComparison.Ordinal) && !Closed;
            var hand = new JsonArray();
            foreach (var card in side.Hand)
                hand.Add(viewer == i ? Card(card, owner, -1, false) : new JsonObject { ["instanceId"] = card.InstanceId, ["cardId"] = "hidden", ["name"] = "???" });
            var field = new JsonArray();
            for (var slot = 0; slot < side.Field.Length; slot++)
                if (side.Field[slot]?.Occupant is { } unit)
                    field.Add(Card(unit, owner, slot, active && DuelRules.CheckAttacker(side, slot, out _)));
            players.Add(new JsonObject
            {
                ["id"] = owner,
                ["zubrane"] = side.Zubrane,
                ["maxZubrane"] = side.MaxZubrane,
                ["health"] = side.Life,
                ["maxHealth"] = startLife[i],
                ["deck"] = Blanks(side.Deck.Count),
                ["graveyard"] = Blanks(side.Graveyard.Count),
                ["hand"] = hand,
                ["field"] = field,
            });
        }
        return new JsonObject
        {
            ["id"] = Id,
            ["phase"] = MatchConstants.PhaseLabel(state.Phase),
            ["turn"] = state.Turn,
            ["activePlayerId"] = Closed ? null : UserOf(state.ActivePlayerId),
            ["winnerId"] = Winner,
            // The game reads the match's revision as the length of this log.
            ["actionLog"] = Blanks(revision),
            ["players"] = players,
        };
    }

    static JsonObject Card(GameCardInstance c, string owner, int slot, bool ready)
    {
        var o = new JsonObject
        {
            ["instanceId"] = c.InstanceId,
            ["cardId"] = c.CardId,
            ["name"] = c.Name,
            ["ownerId"] = owner,
            ["combatRole"] = c.PreferredRole switch { FieldRole.Tank => "tank", FieldRole.Support => "support", _ => "damage" },
            ["rarity"] = RealmCards.Find(c.CardId)?.Rarity,
            ["cost"] = c.Cost,
            // the card's own cost, as the collection, the decks and the shop show it; the duel prices a card by its power
            ["baseCost"] = RealmCards.Find(c.CardId)?.Cost,
            ["attack"] = c.Atk,
            ["defense"] = c.Def,
            ["maxHp"] = c.MaxHp,
            ["currentHp"] = c.Hp,
            ["speed"] = c.Speed,
            ["canAttack"] = ready,
            ["isExhausted"] = false,
            ["videoUrl"] = RealmCinematics.Address(c.CardId ?? ""),
        };
        if (slot >= 0) o["fieldSlot"] = slot;
        return o;
    }

    static JsonArray Blanks(int n)
    {
        var a = new JsonArray();
        for (var i = 0; i < n; i++) a.Add(new JsonObject());
        return a;
    }
}
