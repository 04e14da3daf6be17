/*
 * Builds demo match states in memory as JSON, with no request to a server. PCard, PHidden and
 * PDeck each return compact JSON text, PPlayer parses the hand, field and deck texts into one
 * board, and ProbeMatchJson parses the boards into the engine's player list. Beside that list it
 * keeps a second one pairing user ids with names, so an id must be the same in both. ProbeMatch
 * then passes the finished tree through TalvorMatchApi.ParseMatch.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using TalvorTCG.Api;
using TalvorTCG.Match;
using static TalvorTCG.Hub.Online.OnlineDuelScreen;

namespace TalvorTCG.Hub.Online;

/// <summary>Capture mode: the demo matches, written in the server's format, that a preview screen opens.</summary>
public static class DuelDemoMatch
{
    /// <summary>
    /// These ids tie the tree together: each names an entry's userId and an engine player's id, and
    /// some recur in activePlayerId and teamTurnReady.
    /// </summary>
    public const string DemoMe = "me", DemoOpp = "opp", DemoAlly = "ally", DemoFoe1 = "foe1", DemoFoe2 = "foe2";
    public const string DemoOppName = "Borin", DemoAllyName = "Cyra", DemoFoe1Name = "Dano", DemoFoe2Name = "Elvi";
    /// <summary>The deck the demo match lists for the player.</summary>
    public const string DemoDeckName = "Ostrevane";

    /// <summary>The demo match: a two-player duel or a team match, in its preparation phase (no action yet) or at turn 3.</summary>
    public static OnlineMatch ProbeMatch(bool team, bool prep) => TalvorMatchApi.ParseMatch(ProbeMatchJson(team, prep));

    /// <summary>The demo match as the server writes it.</summary>
    public static JObject ProbeMatchJson(bool team, bool prep)
    {
        var art = ArenaCaptures.ArtPrefix;
        // The numbers are attack, full HP, current HP, cost and slot. Slot -1 keeps fieldSlot out
        // of a hand card's JSON.
        var h1 = PCard("h1", "Lurvan", art + "lurvan", 4400, 3500, 3500, 7, -1, false, null, false);
        var h2 = PCard("h2", "Semra", art + "semra", 2600, 4200, 4200, 5, -1, false, "TANK", false);
        var h3 = PCard("h3", "Quessel", art + "quessel", 3300, 2600, 2600, 4, -1, false, null, false);
        // Field cards carry a real slot (0, 3 and 4 here) and are ready to attack. This one shows
        // damage, 2400 of 3600 HP; m3 is the only card given the ally skill.
        var m1 = PCard("m1", "Morvecht", art + "morvecht", 4200, 3600, 2400, 6, 0, true, null, false);
        var m2 = PCard("m2", "Duskoran", art + "duskoran", 5100, 3900, 3900, 7, 3, true, null, false);
        var m3 = PCard("m3", "Dosmi", art + "dosmi", 900, 2400, 2400, 3, 4, true, null, true);
        // Joining with commas works because PCard returns one complete JSON object as text;
        // PPlayer parses the result as an array.
        var hand = "[" + h1 + "," + h2 + "," + h3 + "]";
        var field = prep ? "[]" : "[" + m1 + "," + m2 + "," + m3 + "]";
        var players = new JArray();
        var entries = new JArray { Entry(DemoMe, "username", "Toi") };
        // Index 0 is the player's own entry, the only one added so far and the only one given a
        // deck name.
        entries[0]["deckName"] = DemoDeckName;
        if (!team)
        {
            // With 4 zubrane in preparation and 9 otherwise, the own hand is written in full,
            // while the opponent's is four hidden cards.
            players.Add(JObject.Parse(PPlayer(DemoMe, null, prep ? 4 : 9, 15000, hand, field, 17)));
            players.Add(JObject.Parse(PPlayer(DemoOpp, null, 3, 15000, PHidden(4), "[]", 16)));
            entries.Add(Entry(DemoOpp, "displayName", DemoOppName));
        }
        else
        {
            var a1 = PCard("a1", T("Lurvan l'Ancien", "Lurvan the Elder"), art + "lurvan", 3800, 3400, 3400, 6, 1, false, null, false);
            var a2 = PCard("a2", "Semra Vive", art + "semra", 3100, 2800, 1900, 5, 5, false, null, false);
            var o1 = PCard("o1", T("Veyra des Cendres", "Veyra of the Ashes"), art + "quessel", 4600, 4100, 1300, 7, 1, false, null, false);
            var o2 = PCard("o2", "Orm le Gris", art + "morvecht", 3900, 3000, 3000, 6, 5, false, null, false);
            var p1 = PCard("p1", "Kael Brisefer", art + "duskoran", 4800, 4000, 4000, 8, 0, false, null, false);
            var p2 = PCard("p2", "Nimbe", art + "dosmi", 4100, 2900, 2900, 6, 3, false, null, false);
            var p3 = PCard("p3", "Tessar", art + "lurvan", 2700, 2500, 2500, 5, 4, false, null, false);
            // Boards and name entries are added in the same order: the player and ally of team A,
            // then the two foes of team B.
            players.Add(JObject.Parse(PPlayer(DemoMe, "A", 9, 12000, hand, field, 14)));
            players.Add(JObject.Parse(PPlayer(DemoAlly, "A", 6, 13000, PHidden(4), "[" + a1 + "," + a2 + "]", 15)));
            players.Add(JObject.Parse(PPlayer(DemoFoe1, "B", 4, 11000, PHidden(3), "[" + o1 + "," + o2 + "]", 12)));
            players.Add(JObject.Parse(PPlayer(DemoFoe2, "B", 5, 14000, PHidden(5), "[" + p1 + "," + p2 + "," + p3 + "]", 16)));
            entries.Add(Entry(DemoAlly, "displayName", DemoAllyName));
            entries.Add(Entry(DemoFoe1, "displayName", DemoFoe1Name));
            entries.Add(Entry(DemoFoe2, "displayName", DemoFoe2Name));
        }
        // the log as the realm tells it, each line in both languages
        static JObject Told(string fr, string en) => new() { ["fr"] = fr, ["en"] = en };
        // The opening line is present in both phases, so a preparation log holds one line and a
        // turn 3 log four.
        var log = new JArray { Told("Le combat commence.", "The fight begins.") };
        if (!prep)
        {
            var foe = team ? DemoFoe1Name : DemoOppName;
            log.Add(Told("[T1] " + foe + " pose Veyra des Cendres.", "[T1] " + foe + " plays Veyra of the Ashes."));
            // In the team match the 2800 agrees with card o1, which stands at 1300 of 4100 HP;
            // change the two together.
            log.Add(Told("[T2 · Critique] Morvecht frappe Veyra : −2800 PV", "[T2 · Critical] Morvecht hits Veyra: −2800 HP"));
            log.Add(Told("[T3] " + DemoAllyName + " pose Lurvan l'Ancien.", "[T3] " + DemoAllyName + " plays Lurvan the Elder."));
        }
        // Preparation is expressed by an empty actionLog and turn 1. The phase stays MAIN and the
        // status IN_PROGRESS in both cases.
        var actions = new JArray();
        if (!prep)
            for (var i = 0; i < 3; i++) actions.Add(new JObject());
        var engine = new JObject
        {
            ["phase"] = "MAIN",
            ["turn"] = prep ? 1 : 3,
            ["activePlayerId"] = DemoMe,
            ["winnerId"] = null,
            ["actionLog"] = actions,
            ["players"] = players,
        };
        if (team)
        {
            // These keys exist only in a team match; a duel omits them instead of writing false or
            // null.
            engine["teamMode"] = true;
            engine["activeTeamId"] = "A";
            engine["teamTurnReady"] = new JArray { DemoAlly };
        }
        // The deadline is taken from the clock at build time, 24 of the 30 seconds ahead, so a
        // tree kept for 10 seconds has 14 left.
        return new JObject
        {
            ["id"] = "preview",
            ["status"] = "IN_PROGRESS",
            ["type"] = "CASUAL",
            ["players"] = entries,
            ["gameState"] = new JObject
            {
                ["log"] = log,
                ["turnTimer"] = new JObject
                {
                    ["deadlineAt"] = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + 24000,
                    ["timeoutMs"] = 30000,
                    ["afkStrikes"] = 0,
                    ["maxAfkStrikes"] = MatchConstants.MaxInactivityStrikes,
                },
                ["engine"] = engine,
            },
        };
    }

    /// <summary>A demo card in the server's format, with a basic strike and either the ally heal or the slash.</summary>
    public static string PCard(string id, string name, string cardId, int atk, int hp, int cur, int cost, int slot, bool ready, string? role, bool allySkill)
    {
        // The skill ids derive from the card's id, so card m3 gets "s-m3" here and "b-m3" for its
        // strike.
        var special = allySkill
            ? new JObject
            {
                ["id"] = "s-" + id,
                ["name"] = "Aurelwrap",
                ["description"] = T("Soigne un allié.", "Heals an ally."),
                ["target"] = OnlineSkill.AllyUnit,
                ["costZubrane"] = 2,
                ["cooldownTurns"] = 2,
                ["isBasic"] = false,
            }
            : new JObject
            {
                ["id"] = "s-" + id,
                ["name"] = "Volkame",
                ["description"] = T("Onde tranchante.", "Cutting wave."),
                ["target"] = OnlineSkill.EnemyUnit,
                ["costZubrane"] = 3,
                ["cooldownTurns"] = 2,
                ["isBasic"] = false,
            };
        // Defense and speed are the same for every demo card; the arguments vary the rest.
        var card = new JObject
        {
            ["instanceId"] = id,
            ["cardId"] = cardId,
            ["name"] = name,
            ["attack"] = atk,
            ["defense"] = 1500,
            ["maxHp"] = hp,
            ["currentHp"] = cur,
            ["cost"] = cost,
            ["speed"] = 60,
            ["canAttack"] = ready,
            ["isExhausted"] = false,
        };
        // Zero is a valid slot, as m1 shows, so only negative values leave the key out.
        if (slot >= 0) card["fieldSlot"] = slot;
        // Assigning null would write the key with a JSON null, so a card without a role skips it.
        if (role != null) card["combatRole"] = role;
        card["skills"] = new JArray
        {
            new JObject
            {
                ["id"] = "b-" + id, ["name"] = T("Frappe", "Strike"), ["target"] = OnlineSkill.EnemyUnit, ["costZubrane"] = 0, ["cooldownTurns"] = 0, ["isBasic"] = true,
            },
            special,
        };
        return card.ToString(Formatting.None);
    }

    /// <summary>n face-down hand cards: "x0", "x1", … of card id "hidden".</summary>
    public static string PHidden(int n)
    {
        var a = new JArray();
        // Numbering restarts with each call: PHidden(3) gives x0, x1 and x2, and zero gives an
        // empty array.
        for (var i = 0; i < n; i++) a.Add(new JObject { ["instanceId"] = "x" + i, ["cardId"] = OnlineCard.HiddenId, ["name"] = "???" });
        return a.ToString(Formatting.None);
    }

    /// <summary>A deck of n cards (only its count is read).</summary>
    public static string PDeck(int n)
    {
        var a = new JArray();
        for (var i = 0; i < n; i++) a.Add(new JObject());
        return a.ToString(Formatting.None);
    }

    /// <summary>A demo player's board: its team (when given), zubrane of 11, health of 15000 at most, hand, deck, field and one discarded card.</summary>
    public static string PPlayer(string id, string? team, int zubrane, int health, string hand, string field, int deck)
    {
        var p = new JObject { ["id"] = id };
        if (team != null) p["teamId"] = team;
        p["zubrane"] = zubrane;
        p["maxZubrane"] = 11;
        p["health"] = health;
        p["maxHealth"] = 15000;
        // Hand and field must be JSON array text, "[]" when empty; anything else makes the parse
        // throw.
        p["hand"] = JArray.Parse(hand);
        p["deck"] = JArray.Parse(PDeck(deck));
        p["field"] = JArray.Parse(field);
        p["graveyard"] = new JArray { new JObject() };
        return p.ToString(Formatting.None);
    }

    /// <summary>
    /// The name's key is a parameter because the player's name goes under username and the others'
    /// under displayName: Entry("opp", "displayName", "Borin") gives
    /// {"userId":"opp","user":{"displayName":"Borin"}}.
    /// </summary>
    static JObject Entry(string id, string nameKey, string name) => new() { ["userId"] = id, ["user"] = new JObject { [nameKey] = name } };
}
