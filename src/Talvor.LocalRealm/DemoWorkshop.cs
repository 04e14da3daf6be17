/*
 * Simulates a card workshop in memory: a table of creations, their generated statistics and an
 * assistant with canned answers. Install must run first, since it stores the server and the
 * accounts and registers the fixed routes; Add then registers further routes for each creation. A
 * signed request first makes sure the account has its starter cards, and a route of one card then
 * goes through Owned, which checks owner and existence under the lock. Generate derives the
 * statistics from a seed, so equal seeds repeat them. The assistant reads the draft in the request
 * and changes no stored card.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace Talvor.LocalRealm;

/// <summary>
/// The demo routes of the workshop and its card assistant: each account starts with two creations (one shared, one in
/// moderation); forging, editing, rerolls (one reroll token each), sharing, moderation and deletion change them in
/// memory. The four factions are public; everything else wants a valid access token. The assistant answers by fixed
/// rules ("heuristic"), in the draft's language: a grading, texts for a part of the card, and a chat reply that
/// proposes a quote when asked for one. Nothing here calls a language model or any other service.
/// </summary>
public sealed class DemoWorkshop
{
    /// <summary>
    /// The refusal text in Assist spells this number out, so change both together.
    /// </summary>
    public const int MaxMessages = 12;
    /// <summary>
    /// Counts UTF-16 units of one message's content; the refusal text in Assist repeats the number
    /// too.
    /// </summary>
    public const int MaxMessageChars = 2000;

    /// <summary>The factions: id, slug and name.</summary>
    public static readonly (string Id, string Slug, string Name)[] Factions =
    [
        ("f-pemburand", "pemburand", "Pemburand"), ("f-murgle", "murgle", "Murgle"),
        ("f-brelam", "brelam", "Brélam"), ("f-gorvend", "gorvend", "Gorvend"),
    ];

    /// <summary>
    /// Compose falls back to the quote for a focus without its own switch arm, so a value added
    /// here needs an arm there.
    /// </summary>
    static readonly string[] Focuses = ["persona", "skills", "quote"];

    /// <summary>
    /// Guards the cards and their settable members, the seeded accounts, the seeds and nextId.
    /// Seeded, Add and Regenerate expect it to be held already.
    /// </summary>
    readonly object gate = new();
    /// <summary>
    /// In order of creation, for all accounts together. Being in this list is what makes a card
    /// exist, because its routes outlive its deletion.
    /// </summary>
    readonly List<Creation> cards = new();
    /// <summary>
    /// Ids of accounts that received their starter cards; an id stays here even when those cards
    /// are deleted.
    /// </summary>
    readonly HashSet<string> seeded = new(StringComparer.Ordinal);
    /// <summary>
    /// Filled by paid regenerations alone; the seeds of forged and starter cards are not logged.
    /// </summary>
    readonly List<string> seeds = new();
    /// <summary>
    /// Set by Install, as is the field below; no handler runs before that, since Install registers
    /// the first routes.
    /// </summary>
    RealmServer server = null!;
    DemoBackend accounts = null!;
    /// <summary>
    /// Only grows, so a deleted card's id, and with it its paths, is not given to another card.
    /// </summary>
    int nextId = 1;

    /// <summary>The seeds the regenerations received, oldest first.</summary>
    public IReadOnlyList<string> Seeds { get { lock (gate) return seeds.ToList(); } }

    /// <summary>
    /// Both fields are set before the first route, because handlers and the routes added later read
    /// them.
    /// </summary>
    internal void Install(RealmServer server, DemoBackend accounts)
    {
        this.server = server;
        this.accounts = accounts;
        server.On("GET", "cards?mine=true&limit=100&page=1", r => Signed(r, me =>
        {
            // The array is completed inside the lock, so the rows cannot change while they are
            // read. Cards come oldest first, the two starters included.
            lock (gate) return Reply.Data(cards.Where(c => c.Owner == me).Select(c => c.Json()).ToArray());
        }));
        server.On("GET", "cards/meta/factions", _ => Reply.Data(Factions.Select(f => new { id = f.Id, slug = f.Slug, name = f.Name }).ToArray()));
        server.On("POST", "cards/workshop", r => Signed(r, me => Forge(me, DemoBackend.Body(r))));
        server.On("GET", "cards/workshop/ai/status", r => Signed(r, _ => Reply.Data(new { available = true, source = "heuristic", forgeMaster = "Trebosk" })));
        // Signed is the outer step, so a caller without a valid token is refused before the draft
        // is looked at. Evaluate, compose and assist share this nesting.
        server.On("POST", "cards/workshop/ai/evaluate", r => Signed(r, _ => Drafted(r, (_, draft, en) => Reply.Data(new JsonObject
        {
            ["source"] = "heuristic",
            ["evaluation"] = Evaluation(draft, en),
        }))));
        server.On("POST", "cards/workshop/ai/compose", r => Signed(r, _ => Drafted(r, Compose)));
        server.On("POST", "cards/workshop/ai/assist", r => Signed(r, _ => Drafted(r, Assist)));
    }

    // Creations.

    Reply Forge(string me, JsonObject? body)
    {
        // Name and faction are checked before the card is added, so a refused request leaves no
        // card and uses no id.
        var name = DemoBackend.Text(body, "name").Trim();
        if (name.Length == 0) return Fail(400, "name should not be empty");
        var type = DemoBackend.Text(body, "type");
        var archetype = DemoBackend.Text(body, "archetype");
        var concept = DemoBackend.Text(body, "concept");
        var factionId = DemoBackend.Text(body, "factionId");
        // An empty faction id is allowed and gives a card without a faction.
        if (factionId.Length > 0 && !Factions.Any(f => f.Id == factionId)) return Fail(404, "Faction not found");
        var seed = DemoBackend.Text(body, "seed");
        lock (gate)
        {
            // Type and archetype are stored as sent, with a default for an empty one. A new card
            // starts as PRIVATE.
            var card = Add(me, name, type.Length == 0 ? "CHARACTER" : type, archetype.Length == 0 ? "TANK" : archetype, "PRIVATE");
            card.Subtype = DemoBackend.Text(body, "subtype") is { Length: > 0 } subtype ? subtype : null;
            // With no match FirstOrDefault yields a default tuple whose Name is null, so the card
            // simply has no faction.
            card.Faction = Factions.FirstOrDefault(f => f.Id == factionId).Name;
            // Must come before Generate, which writes its stock description only where none is
            // set.
            if (concept.Length > 0) card.Description = "Forgée autour d'une idée : " + concept;
            // Without a seed the name serves as one, so two cards forged with the same name and
            // archetype get the same statistics.
            Generate(card, seed.Length > 0 ? seed : name);
            return Reply.Data(card.Json(), 201);
        }
    }

    /// <summary>The first two creations of an account, made at its first workshop request.</summary>
    void Seeded(string me)
    {
        // HashSet.Add returns false for a known account. Starter cards the player deleted
        // therefore do not come back.
        if (!seeded.Add(me)) return;
        var shared = Add(me, "Ilsa des Brumes", "CHARACTER", "SUPPORT", "SHARED");
        shared.Faction = "Murgle";
        shared.Quote = "La brume garde ce que la mer oublie.";
        // The seed is fixed, so each account's starter card has the same statistics; the same goes
        // for the second one.
        Generate(shared, "ilsa");
        // PENDING from the start: until it is deleted, edits, rerolls and sharing of this card
        // answer 409.
        var pending = Add(me, "Gorm le Fendeur", "CHARACTER", "TANK", "PENDING");
        pending.Faction = "Gorvend";
        Generate(pending, "gorm");
    }

    /// <summary>
    /// Returns a card that is already listed and routed but has no statistics yet. The caller sets
    /// the rest and calls Generate before leaving the lock, so no request sees it half built.
    /// </summary>
    Creation Add(string owner, string name, string type, string archetype, string status)
    {
        var card = new Creation("wc-" + (nextId++).ToString(CultureInfo.InvariantCulture), owner, name, type, archetype, status);
        cards.Add(card);
        Routes(card);
        return card;
    }

    void Routes(Creation card)
    {
        var path = "cards/workshop/" + card.Id;
        // The right side of ?? runs only when Editable returns null, so a refused card is left
        // untouched. The unshare, regenerate and edit routes use the same guard.
        server.On("POST", path + "/share", r => Owned(r, card, c => Editable(c) ?? Move(c, "SHARED")));
        server.On("POST", path + "/unshare", r => Owned(r, card, c => Editable(c) ?? Move(c, "PRIVATE")));
        // Submitting words its own refusals instead of using Editable. A private or a shared card
        // may be submitted.
        server.On("POST", path + "/submit", r => Owned(r, card, c => c.Status switch
        {
            "PENDING" => Fail(409, "Card is already pending review"),
            "OFFICIAL" => Fail(409, "Card is already official"),
            _ => Move(c, "PENDING"),
        }));
        server.On("POST", path + "/regenerate", r => Owned(r, card, c => Editable(c) ?? Regenerate(r, c)));
        server.On("PATCH", path, r => Owned(r, card, c => Editable(c) ?? Edit(c, DemoBackend.Body(r))));
        // Has no Editable guard, so a card can be deleted whatever its status.
        server.On("DELETE", path, r => Owned(r, card, c =>
        {
            // The card's routes stay registered; Owned no longer finds it in the list and answers
            // 404, also to a second delete.
            cards.Remove(c);
            return Reply.Json(new { ok = true });
        }));
    }

    /// <summary>The answer for the owner of a card still there; 404 for anyone else, as if it did not exist.</summary>
    Reply Owned(RecordedRequest r, Creation card, Func<Creation, Reply> answer) => Signed(r, me =>
    {
        // Signed has released the lock by now, so it is taken anew and held through the handler.
        // Checking membership here, and not earlier, covers a card deleted in between.
        lock (gate) return card.Owner == me && cards.Contains(card) ? answer(card) : Fail(404, "Card not found");
    });

    /// <summary>The refusal for a card that no longer changes; none when it may.</summary>
    static Reply? Editable(Creation c) => c.Status switch
    {
        "PENDING" => Fail(409, "Card is pending review"),
        "OFFICIAL" => Fail(409, "Official cards cannot be modified"),
        _ => null,
    };

    /// <summary>
    /// Sets any status it is given; whether the change is allowed must be settled by the caller.
    /// </summary>
    static Reply Move(Creation c, string status)
    {
        c.Status = status;
        return Reply.Data(c.Json());
    }

    /// <summary>
    /// Runs inside the lock held by Owned, and reaches the wallet while holding it.
    /// </summary>
    Reply Regenerate(RecordedRequest r, Creation c)
    {
        var seed = DemoBackend.Text(DemoBackend.Body(r), "seed");
        // Test and decrement happen in one callback, so the count is not taken below zero; the
        // result says whether a token was spent.
        var spent = accounts.WithWallet(r, w =>
        {
            if (w.RerollTokens <= 0) return false;
            w.RerollTokens--;
            return true;
        });
        // Returning here leaves the card and the seed log as they were: an unpaid reroll has no
        // effect.
        if (!spent) return Fail(402, "No reroll token left");
        seeds.Add(seed);
        // Replaces statistics, rarity and skills, including skills the player edited. Name, quote
        // and an existing description stay.
        Generate(c, seed);
        return Reply.Data(c.Json());
    }

    static Reply Edit(Creation c, JsonObject? body)
    {
        if (body == null) return Fail(400, "Invalid request body");
        // The indexer gives null both for an absent field and for a JSON null, so either leaves
        // the stored value alone. The other fields follow the same rule.
        if (body["name"] != null)
        {
            var name = DemoBackend.Text(body, "name").Trim();
            if (name.Length == 0) return Fail(400, "name should not be empty");
            c.Name = name;
        }
        // An empty text is stored as empty, not as null, so a later reroll does not put the stock
        // description back.
        if (body["description"] != null) c.Description = DemoBackend.Text(body, "description");
        if (body["quote"] != null) c.Quote = DemoBackend.Text(body, "quote");
        if (body["illustrationUrl"] != null)
        {
            var url = DemoBackend.Text(body, "illustrationUrl");
            if (!url.StartsWith("https://", StringComparison.Ordinal)) return Fail(400, "illustrationUrl must be an https address");
            c.IllustrationUrl = url;
        }
        // The array replaces the whole list, and an empty one removes the skills. A value that is
        // not an array is ignored.
        if (body["skills"] is JsonArray skills)
        {
            if (skills.Count > 3) return Fail(400, "skills must contain no more than 3 elements");
            // Elements that are not objects are dropped here, though they counted towards the
            // limit of three above.
            c.Skills = skills.OfType<JsonObject>().Select(s => (DemoBackend.Text(s, "name"), DemoBackend.Text(s, "description"), DemoBackend.Text(s, "type"))).ToList();
        }
        return Reply.Data(c.Json());
    }

    /// <summary>The generated part of a card, drawn from the seed: rarity, statistics, cost and one skill.</summary>
    static void Generate(Creation c, string seed)
    {
        // The hash has 32 bytes and is the same for equal seeds. Each trait below uses its own
        // byte, so changing one formula leaves the other traits as they were.
        var d = SHA256.HashData(Encoding.UTF8.GetBytes(seed));
        string[] rarities = ["COMMON", "RARE", "SUPER_RARE", "ULTRA_RARE"];
        // A first byte of 6 gives 6 % 4 = 2, SUPER_RARE. As 256 divides evenly by 4, the four
        // rarities are equally likely.
        c.Rarity = rarities[d[0] % rarities.Length];
        // Ranges from 2 to 8.
        c.Attack = 2 + d[1] % 7;
        // Ranges from 2 to 8, or 5 to 11 for a tank: a byte of 10 gives 2 + 3, and 8 with the
        // tank's extra 3.
        c.Defense = 2 + d[2] % 7 + (c.Archetype == "TANK" ? 3 : 0);
        // Built on the finished defence, so it must follow that line. It exceeds it by 0 to 4:
        // defence 8 and a byte of 7 give 10.
        c.Hp = c.Defense + d[3] % 5;
        c.Speed = 1 + d[4] % 5;
        c.Cost = 1 + d[5] % 6;
        // Fills a missing description and no other, which is how the concept text from Forge and
        // the player's edits survive.
        c.Description ??= "Une création de l'atelier, encore sans légende.";
        // The list always ends up with this one skill: a name numbered 1 to 9, damage of 1 to 4,
        // and a type chosen by whether the ninth byte is even.
        c.Skills = [("Élan " + (1 + d[6] % 9).ToString(CultureInfo.InvariantCulture), "Inflige " + (1 + d[7] % 4).ToString(CultureInfo.InvariantCulture) + " dégâts à une cible.",
            d[8] % 2 == 0 ? "ACTIVE" : "TRIGGER")];
    }

    // The assistant.

    /// <summary>The answer built from a request's draft and language; 400 when the request holds no draft object.</summary>
    static Reply Drafted(RecordedRequest r, Func<JsonObject, JsonObject, bool, Reply> answer)
    {
        var body = DemoBackend.Body(r);
        // The pattern also covers a missing body, which gives null and so the 400.
        if (body?["draft"] is not JsonObject draft) return Fail(400, "draft is required");
        // The language comes from the draft, not from the body around it; anything but "en" is
        // answered in French.
        return answer(body, draft, DemoBackend.Text(draft, "locale") == "en");
    }

    /// <summary>A grading by fixed rules: texts written and skills given raise the axes they feed.</summary>
    static JsonObject Evaluation(JsonObject draft, bool en)
    {
        var texts = (DemoBackend.Text(draft, "description").Length > 0 ? 1 : 0) + (DemoBackend.Text(draft, "quote").Length > 0 ? 1 : 0);
        // Counts the array's elements without looking into them; an absent or differently typed
        // value counts as none.
        var skills = (draft["skills"] as JsonArray)?.Count ?? 0;
        // Gives 40, 65 or 90 for no, one or both of description and quote.
        var lore = 40 + 25 * texts;
        var playability = 45 + 15 * skills;
        // The overall score is the mean of the five axes, with 60, 55 and 50 repeated from the
        // axes below, so change them in both places. Both texts and two skills give (90 + 75 +
        // 165) / 5 = 66; an empty draft gives 50. Each axis is a multiple of 5, so the division
        // leaves no remainder.
        return new JsonObject
        {
            ["overallScore"] = (lore + playability + 60 + 55 + 50) / 5,
            ["suggestedRarity"] = skills >= 2 ? "SUPER_RARE" : "RARE",
            ["verdict"] = en ? "A solid start; give it more of a story." : "Un bon début : donne-lui davantage d'histoire.",
            ["cloneRisk"] = "low",
            ["axes"] = new JsonObject
            {
                ["lore"] = Axis(lore, en ? "The legend is still thin." : "La légende reste mince."),
                ["originality"] = Axis(60, en ? "Its idea stands apart." : "Son idée se distingue."),
                ["talvorFit"] = Axis(55, en ? "It fits the world of Talvor." : "Elle trouve sa place dans Talvor."),
                ["powerScale"] = Axis(50, en ? "Balanced for its cost." : "Équilibrée pour son coût."),
                ["playability"] = Axis(playability, en ? "Its skills give it choices." : "Ses compétences lui donnent du jeu."),
            },
            ["strengths"] = new JsonArray(en ? "A clear role." : "Un rôle clair."),
            ["weaknesses"] = new JsonArray(texts == 2 ? [] : [en ? "Its texts are unfinished." : "Ses textes sont inachevés."]),
            ["suggestions"] = new JsonArray(en ? "Add a quote in its voice." : "Ajoute une citation dans sa voix."),
        };
    }

    static JsonObject Axis(int score, string note) => new() { ["score"] = score, ["note"] = note };

    static Reply Compose(JsonObject body, JsonObject draft, bool en)
    {
        var focus = DemoBackend.Text(body, "focus");
        // Checked first because the switch below would otherwise answer an unknown focus with a
        // quote.
        if (!Focuses.Contains(focus)) return Fail(400, "focus must be one of: persona, skills, quote");
        var name = DemoBackend.Text(draft, "name");
        var generated = focus switch
        {
            "persona" => new JsonObject
            {
                ["persona"] = en ? name + " speaks little and keeps its word." : name + " parle peu et tient parole.",
                ["description"] = en ? name + " watches over the roads of the mist." : name + " veille sur les routes de la brume.",
            },
            "skills" => new JsonObject
            {
                ["skills"] = new JsonArray(new JsonObject
                {
                    ["name"] = en ? "Mist ward" : "Garde de brume",
                    ["description"] = en ? "Gives an ally 2 defence until the next turn." : "Donne 2 de défense à un allié jusqu'au prochain tour.",
                    ["type"] = "ACTIVE",
                }),
            },
            _ => new JsonObject { ["quote"] = en ? "What the mist keeps, it gives back." : "Ce que la brume garde, elle le rend." },
        };
        // The evaluation grades the draft as it was sent; the generated texts are not counted in
        // it.
        return Reply.Data(new JsonObject { ["source"] = "heuristic", ["generated"] = generated, ["evaluation"] = Evaluation(draft, en) });
    }

    static Reply Assist(JsonObject body, JsonObject draft, bool en)
    {
        if (body["messages"] is not JsonArray messages || messages.Count == 0) return Fail(400, "messages must not be empty");
        if (messages.Count > MaxMessages) return Fail(400, "messages must contain no more than 12 elements");
        // One bad message refuses the whole request. A null element fails too, as it is not a
        // JsonObject, and roles must match exactly, case included.
        if (messages.Any(m => m is not JsonObject o || DemoBackend.Text(o, "role") is not ("user" or "assistant") || DemoBackend.Text(o, "content").Length > MaxMessageChars))
            return Fail(400, "each message needs a role of user or assistant and at most 2000 characters");
        // The cast cannot fail, since the check above refused any element that is not an object.
        // The last message decides, whichever role it has.
        var last = DemoBackend.Text((JsonObject)messages[^1]!, "content");
        // Looks for the French and the English word whatever the draft's language, and inside
        // longer words too, so "quotes" matches.
        var wantsQuote = last.Contains("citation", StringComparison.OrdinalIgnoreCase) || last.Contains("quote", StringComparison.OrdinalIgnoreCase);
        var name = DemoBackend.Text(draft, "name");
        var answer = new JsonObject
        {
            ["source"] = "heuristic",
            ["reply"] = wantsQuote
                ? (en ? "Here is a quote for " + name + "." : "Voici une citation pour " + name + ".")
                : (en ? name + " needs a clearer role: tell me what it does in a duel." : name + " manque d'un rôle net : dis-moi ce qu'elle fait en duel."),
        };
        // The patches field is present only when a quote was asked for. It proposes a value; no
        // stored card is touched.
        if (wantsQuote) answer["patches"] = new JsonObject { ["quote"] = en ? "I stand where the others fall." : "Je reste debout où les autres tombent." };
        return Reply.Data(answer);
    }

    /// <summary>
    /// Seeding comes before the answer, so even an account's first listing shows its starter cards.
    /// The lock is released in between, and handlers that use shared state take it again.
    /// </summary>
    Reply Signed(RecordedRequest r, Func<string, Reply> answer) => DemoSocial.Signed(accounts, r, me =>
    {
        lock (gate) Seeded(me.Id);
        return answer(me.Id);
    });

    static Reply Fail(int status, string message) => Reply.Json(new { message, statusCode = status }, status);

    /// <summary>One creation of a player, with the parts the backend generated.</summary>
    sealed class Creation(string id, string owner, string name, string type, string archetype, string status)
    {
        public string Id { get; } = id;
        public string Owner { get; } = owner;
        public string Archetype { get; } = archetype;
        public string Name { get; set; } = name;
        public string Type { get; } = type;
        public string Status { get; set; } = status;
        public string? Subtype { get; set; }
        public string? Faction { get; set; }
        /// <summary>
        /// Null means never written, which tells Generate to fill it in; an empty text is a value
        /// of its own.
        /// </summary>
        public string? Description { get; set; }
        public string? Quote { get; set; }
        public string? IllustrationUrl { get; set; }
        public string Rarity { get; set; } = "COMMON";
        public int Attack { get; set; }
        public int Defense { get; set; }
        public int Hp { get; set; }
        public int Speed { get; set; }
        public int Cost { get; set; }
        public List<(string Name, string Description, string Type)> Skills { get; set; } = [];

        /// <summary>
        /// Call it under the lock. The archetype goes out as combatRole, and the review note
        /// appears only while the card is pending.
        /// </summary>
        public JsonObject Json() => new()
        {
            ["id"] = Id,
            ["name"] = Name,
            ["type"] = Type,
            ["combatRole"] = Archetype,
            ["rarity"] = Rarity,
            ["status"] = Status,
            ["subtype"] = Subtype,
            ["reviewNote"] = Status == "PENDING" ? "En attente d'un modérateur." : null,
            ["description"] = Description,
            ["quote"] = Quote,
            ["illustrationUrl"] = IllustrationUrl,
            ["faction"] = Faction == null ? null : new JsonObject { ["name"] = Faction },
            ["attack"] = Attack,
            ["defense"] = Defense,
            ["hp"] = Hp,
            ["speed"] = Speed,
            ["cost"] = Cost,
            ["skills"] = new JsonArray(Skills.Select(s => (JsonNode)new JsonObject { ["name"] = s.Name, ["description"] = s.Description, ["type"] = s.Type }).ToArray()),
        };
    }
}
