using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using static Talvor.LocalRealm.RealmLanguage;

namespace Talvor.LocalRealm;

/// <summary>
/// The routes of the workshop and its card assistant: a demo account starts with two creations (one shared, one in
/// moderation, <see cref="RealmDemoWorld"/>); forging, editing, rerolls (one reroll token each), sharing, moderation and deletion change them in the
/// realm's store, each change in one transaction. The four factions are public; everything else wants a valid access token. The assistant answers by fixed
/// rules ("heuristic"), in the draft's language: a grading, texts for a part of the card, and a chat reply that
/// proposes a quote when asked for one. Nothing here calls a language model or any other service.
/// </summary>
public sealed class RealmWorkshop : IRealmFamily
{
    public const int MaxMessages = 12;
    public const int MaxMessageChars = 2000;

    /// <summary>The factions: id, slug and name.</summary>
    public static readonly (string Id, string Slug, string Name)[] Factions =
    [
        ("f-pemburand", "pemburand", "Pemburand"), ("f-murgle", "murgle", "Murgle"),
        ("f-brelam", "brelam", "Brélam"), ("f-gorvend", "gorvend", "Gorvend"),
    ];

    static readonly string[] Focuses = ["persona", "skills", "quote"];

    readonly object gate = new();
    readonly List<string> seeds = new();
    readonly RealmAccounts accounts;

    internal RealmWorkshop(RealmAccounts accounts) => this.accounts = accounts;

    string IRealmFamily.Group => "workshop";

    /// <summary>The seeds the regenerations received, oldest first.</summary>
    public IReadOnlyList<string> Seeds { get { lock (gate) return seeds.ToList(); } }

    void IRealmFamily.Install(RealmServer server)
    {
        server.On("GET", "cards?mine=true&limit=100&page=1", r => Written(r, (c, _, me) => Reply.Data(Creations(c, me, null).Select(x => x.Json()).ToArray())));
        server.On("GET", "cards/meta/factions", _ => Reply.Data(Factions.Select(f => new { id = f.Id, slug = f.Slug, name = f.Name }).ToArray()));
        server.On("POST", "cards/workshop", r => Partnered(r, (c, tx, me) => Forge(c, tx, me, RealmAccounts.Body(r))));
        server.On("GET", "cards/workshop/ai/status", r => Written(r, (_, _, _) => Reply.Data(new { available = true, source = "heuristic", forgeMaster = "Trebosk" })));
        server.On("POST", "cards/workshop/ai/evaluate", r => Partnered(r, (_, _, _) => Drafted(r, (_, draft, en) => Reply.Data(new JsonObject
        {
            ["source"] = "heuristic",
            ["evaluation"] = Evaluation(draft, en),
        }))));
        server.On("POST", "cards/workshop/ai/compose", r => Partnered(r, (_, _, _) => Drafted(r, Compose)));
        server.On("POST", "cards/workshop/ai/assist", r => Partnered(r, (_, _, _) => Drafted(r, Assist)));

        const string path = "cards/workshop/{id}";
        server.OnTemplate("POST", path + "/share", r => Owned(r, (_, c) => Editable(c) ?? Move(c, "SHARED")));
        server.OnTemplate("POST", path + "/unshare", r => Owned(r, (_, c) => Editable(c) ?? Move(c, "PRIVATE")));
        server.OnTemplate("POST", path + "/submit", r => Owned(r, (_, c) => c.Status switch
        {
            "PENDING" => Reply.Coded(409, "CARD_PENDING_REVIEW", "Carte déjà en modération", "Card is already pending review"),
            "OFFICIAL" => Reply.Coded(409, "CARD_OFFICIAL", "Carte déjà officielle", "Card is already official"),
            _ => Move(c, "PENDING"),
        }));
        server.OnTemplate("POST", path + "/regenerate", r => Owned(r, (me, c) => Editable(c) ?? Regenerate(r, me, c)));
        server.OnTemplate("PATCH", path, r => Owned(r, (_, c) => Editable(c) ?? Edit(c, RealmAccounts.Body(r))));
        server.OnTemplate("DELETE", path, r => Written(r, (c, tx, me) =>
            RealmStore.Exec(c, tx, "DELETE FROM workshop_cards WHERE id = $id AND owner = $me", ("$id", RealmServer.Segment(r, "id")), ("$me", me)) == 1
                ? Reply.Json(new { ok = true })
                : Fail(404, T("Carte introuvable", "Card not found"))));
    }

    // Creations: each account's own rows, kept with every generated part.

    // an owner's creations (every owner's for none), with the moderator's note on each decided one
    static List<Creation> Creations(SqliteConnection c, string? owner, string? id, string? status = null) => RealmStore.Rows(c, null,
        "SELECT w.id, w.name, w.type, w.archetype, w.status, w.subtype, w.faction, w.description, w.quote, w.illustration_url, w.rarity, w.attack, w.defense, w.hp, "
        + "w.speed, w.cost, w.skills, w.owner, json_extract(e.body, '$.note') FROM workshop_cards w LEFT JOIN staff_edits e ON e.family = $review AND e.id = w.id "
        + "WHERE ($me IS NULL OR w.owner = $me) AND ($id IS NULL OR w.id = $id) AND ($status IS NULL OR w.status = $status) ORDER BY w.seq",
        x =>
        {
            string? Opt(int i) => x.IsDBNull(i) ? null : x.GetString(i);
            return new Creation(x.GetString(0), x.GetString(1), x.GetString(2), x.GetString(3), x.GetString(4))
            {
                Owner = x.GetString(17),
                ReviewNote = Opt(18),
                Subtype = Opt(5),
                Faction = Opt(6),
                Description = Opt(7),
                Quote = Opt(8),
                IllustrationUrl = Opt(9),
                Rarity = x.GetString(10),
                Attack = x.GetInt32(11),
                Defense = x.GetInt32(12),
                Hp = x.GetInt32(13),
                Speed = x.GetInt32(14),
                Cost = x.GetInt32(15),
                Skills = (JsonNode.Parse(x.GetString(16)) as JsonArray ?? []).OfType<JsonObject>()
                    .Select(s => (RealmAccounts.Text(s, "name"), RealmAccounts.Text(s, "description"), RealmAccounts.Text(s, "type"))).ToList(),
            };
        },
        ("$me", owner), ("$id", id), ("$status", status), ("$review", ReviewFamily));

    /// <summary>The moderators' decisions on creations: one row of staff_edits per card, with the note its maker reads.</summary>
    public const string ReviewFamily = "cardreview";

    /// <summary>Every account's creations waiting for a moderator, the first submitted first, each with its maker's id.</summary>
    public static List<JsonObject> Pending(SqliteConnection c) => Creations(c, null, null, "PENDING").Select(x =>
    {
        var o = x.Json();
        o["userId"] = x.Owner;
        // the moderator reads whose card it is
        o["authorName"] = RealmStore.Scalar(c, null, "SELECT username FROM accounts WHERE id = $id", ("$id", x.Owner)) as string;
        return o;
    }).ToList();

    /// <summary>A creation's maker and status; none for a card that is not one.</summary>
    public static (string Owner, string Status, string Name)? Find(SqliteConnection c, string id) =>
        Creations(c, null, id).Select(x => ((string, string, string)?)(x.Owner, x.Status, x.Name)).FirstOrDefault();

    /// <summary>Moves a creation to the moderator's decision ("OFFICIAL" or "REJECTED") with the note its maker reads.</summary>
    public static void Decide(SqliteConnection c, SqliteTransaction tx, string id, string status, string note)
    {
        RealmStore.Exec(c, tx, "UPDATE workshop_cards SET status = $s WHERE id = $id", ("$s", status), ("$id", id));
        RealmStaffEdits.Put(c, tx, ReviewFamily, id, new JsonObject { ["status"] = status, ["note"] = note.Length == 0 ? null : note });
    }

    /// <summary>Writes a creation back (a new one gets its id from its row).</summary>
    static void Save(SqliteConnection c, SqliteTransaction tx, string owner, Creation card)
    {
        if (card.Id.Length == 0)
        {
            RealmStore.Exec(c, tx, "INSERT INTO workshop_cards (id, owner, name, type, archetype, status, rarity, skills) VALUES ('', $me, '', '', '', '', '', '[]')",
                ("$me", owner));
            card.Id = "wc-" + Convert.ToString(RealmStore.Scalar(c, tx, "SELECT last_insert_rowid()"), CultureInfo.InvariantCulture);
            RealmStore.Exec(c, tx, "UPDATE workshop_cards SET id = $id WHERE seq = last_insert_rowid()", ("$id", card.Id));
        }
        RealmStore.Exec(c, tx,
            "UPDATE workshop_cards SET name = $name, type = $type, archetype = $arch, status = $status, subtype = $sub, faction = $faction, "
            + "description = $desc, quote = $quote, illustration_url = $url, rarity = $rarity, attack = $atk, defense = $def, hp = $hp, speed = $spd, "
            + "cost = $cost, skills = $skills WHERE id = $id AND owner = $me",
            ("$name", card.Name), ("$type", card.Type), ("$arch", card.Archetype), ("$status", card.Status), ("$sub", card.Subtype),
            ("$faction", card.Faction), ("$desc", card.Description), ("$quote", card.Quote), ("$url", card.IllustrationUrl), ("$rarity", card.Rarity),
            ("$atk", card.Attack), ("$def", card.Defense), ("$hp", card.Hp), ("$spd", card.Speed), ("$cost", card.Cost),
            ("$skills", card.SkillsJson().ToJsonString()), ("$id", card.Id), ("$me", owner));
    }

    /// <summary>
    /// Whether the account may forge: the forge is a partners' privilege, as the game's gate says, so a member of one,
    /// staff, or an account the forge was opened to (the demo accounts, whose workshop comes with creations of its own).
    /// </summary>
    public static bool MayForge(SqliteConnection c, SqliteTransaction? tx, string accountId) =>
        RealmStore.Scalar(c, tx, "SELECT 1 FROM partner_memberships WHERE account_id = $a UNION SELECT 1 FROM staff_roles WHERE account_id = $a "
            + "UNION SELECT 1 FROM forge_grants WHERE account_id = $a", ("$a", accountId)) != null;

    /// <summary>What the forge answers an account that is neither a partner's member nor staff.</summary>
    public static string MembersOnly => T("L'Atelier est réservé aux membres partenaires.", "The workshop is for partner members.");

    static Reply Forge(SqliteConnection c, SqliteTransaction tx, string me, JsonObject? body)
    {
        var name = RealmAccounts.Text(body, "name").Trim();
        if (name.Length == 0) return Fail(400, T("Le nom ne doit pas être vide", "name should not be empty"));
        if (RealmLimits.Texts(body, ForgeTexts) is { } tooLong) return tooLong;
        if ((RealmLimits.Unshown("name", name) ?? RealmLimits.Unshown(body, TextShape.Lines, "concept")) is { } unshown) return unshown;
        var type = RealmAccounts.Text(body, "type");
        var archetype = RealmAccounts.Text(body, "archetype");
        var concept = RealmAccounts.Text(body, "concept");
        var factionId = RealmAccounts.Text(body, "factionId");
        if (factionId.Length > 0 && !Factions.Any(f => f.Id == factionId)) return Fail(404, T("Faction introuvable", "Faction not found"));
        var seed = RealmAccounts.Text(body, "seed");
        var card = new Creation("", name, type.Length == 0 ? "CHARACTER" : type, archetype.Length == 0 ? "TANK" : archetype, "PRIVATE")
        {
            Subtype = RealmAccounts.Text(body, "subtype") is { Length: > 0 } subtype ? subtype : null,
            Faction = Factions.FirstOrDefault(f => f.Id == factionId).Name,
        };
        if (concept.Length > 0) card.Description = "Forgée autour d'une idée : " + concept;
        Generate(card, seed.Length > 0 ? seed : name);
        Save(c, tx, me, card);
        return Reply.Data(card.Json(), 201);
    }

    /// <summary>
    /// Where the seeded creations' pictures are served: the realm ships them among its faces, drawn as the game draws a
    /// card of their role and faction (a weaver of Murgle, a colossus of Gorvend).
    /// </summary>
    public const string SeededArt = RealmProfile.FacePictures;

    /// <summary>Saves a sample creation of an account's (<see cref="RealmDemoWorld"/>), its figures drawn from its seed as the forge draws them.</summary>
    internal static void Sample(SqliteConnection c, SqliteTransaction tx, string owner, string name, string archetype, string status, string faction,
        string? quote, string picture, string seed)
    {
        var card = new Creation("", name, "CHARACTER", archetype, status) { Faction = faction, Quote = quote, IllustrationUrl = SeededArt + picture };
        Generate(card, seed);
        Save(c, tx, owner, card);
    }

    /// <summary>The answer on a creation of the caller's, stored with its change; 404 for anyone else's, as if it did not exist, and 403 once its maker may no longer forge.</summary>
    Reply Owned(RecordedRequest r, Func<string, Creation, Reply> answer) => Written(r, (c, tx, me) =>
    {
        if (Creations(c, me, RealmServer.Segment(r, "id")).FirstOrDefault() is not { } card) return Fail(404, T("Carte introuvable", "Card not found"));
        if (!MayForge(c, tx, me)) return Fail(403, MembersOnly);
        var reply = answer(me, card);
        if (reply.Status < 300) Save(c, tx, me, card);
        return reply;
    });

    /// <summary>The refusal for a card that no longer changes; none when it may.</summary>
    static Reply? Editable(Creation c) => c.Status switch
    {
        "PENDING" => Reply.Coded(409, "CARD_PENDING_REVIEW", "Carte en modération", "Card is pending review"),
        "OFFICIAL" => Reply.Coded(409, "CARD_OFFICIAL", "Une carte officielle ne se modifie plus", "Official cards cannot be modified"),
        _ => null,
    };

    static Reply Move(Creation c, string status)
    {
        c.Status = status;
        return Reply.Data(c.Json());
    }

    // Inside the creation's change: the spent token and the new draw are stored together.
    Reply Regenerate(RecordedRequest r, string me, Creation c)
    {
        var seed = RealmAccounts.Text(RealmAccounts.Body(r), "seed");
        var spent = accounts.WithWallet(me, w =>
        {
            if (w.RerollTokens <= 0) return false;
            w.RerollTokens--;
            return true;
        });
        if (!spent) return Reply.Coded(402, "NO_REROLL_TOKEN", "Plus de jeton de relance", "No reroll token left");
        lock (gate) seeds.Add(seed);
        Generate(c, seed);
        return Reply.Data(c.Json());
    }

    // What the forge and the card editor take: a name of 64 characters, a story of 2,000 (the idea 1,500), a quote and an address of 500.
    const int MaxName = 64, MaxConcept = 1500, MaxStory = 2000, MaxQuote = 500;
    static readonly (string, int)[] ForgeTexts =
        [("name", MaxName), ("concept", MaxConcept), ("type", RealmLimits.MaxShortText), ("archetype", RealmLimits.MaxShortText), ("subtype", RealmLimits.MaxShortText), ("seed", MaxName)];
    static readonly (string, int)[] EditTexts = [("name", MaxName), ("description", MaxStory), ("quote", MaxQuote), ("illustrationUrl", RealmLimits.MaxAddress)];

    static Reply Edit(Creation c, JsonObject? body)
    {
        if (body == null) return Fail(400, T("Corps de requête invalide", "Invalid request body"));
        if ((RealmLimits.Texts(body, EditTexts) ?? RealmLimits.Unshown(body, TextShape.Lines, "description", "quote")) is { } tooLong) return tooLong;
        if (body["skills"] is JsonArray listed)
            foreach (var skill in listed.OfType<JsonObject>())
                if ((RealmLimits.Texts(skill, ("name", MaxName), ("description", MaxQuote), ("type", RealmLimits.MaxShortText))
                        ?? RealmLimits.Unshown(skill, TextShape.Line, "name") ?? RealmLimits.Unshown(skill, TextShape.Lines, "description")) is { } skillTooLong) return skillTooLong;
        if (body["name"] != null)
        {
            var name = RealmAccounts.Text(body, "name").Trim();
            if (name.Length == 0) return Fail(400, T("Le nom ne doit pas être vide", "name should not be empty"));
            if (RealmLimits.Unshown("name", name) is { } unshown) return unshown;
            c.Name = name;
        }
        if (body["description"] != null) c.Description = RealmAccounts.Text(body, "description");
        if (body["quote"] != null) c.Quote = RealmAccounts.Text(body, "quote");
        if (body["illustrationUrl"] != null)
        {
            var url = RealmAccounts.Text(body, "illustrationUrl");
            // an https address, or a picture uploaded to the realm itself
            if (!url.StartsWith("https://", StringComparison.Ordinal) && !url.StartsWith(RealmMedia.Pictures + "card-art-", StringComparison.Ordinal)) return Fail(400, T("illustrationUrl doit être une adresse https", "illustrationUrl must be an https address"));
            c.IllustrationUrl = url;
        }
        if (body["skills"] is JsonArray skills)
        {
            if (skills.Count > 3) return Fail(400, T("skills contient au plus 3 éléments", "skills must contain no more than 3 elements"));
            c.Skills = skills.OfType<JsonObject>().Select(s => (RealmAccounts.Text(s, "name"), RealmAccounts.Text(s, "description"), RealmAccounts.Text(s, "type"))).ToList();
        }
        return Reply.Data(c.Json());
    }

    /// <summary>The rarities the forge draws, each as likely.</summary>
    public static readonly string[] ForgedRarities = ["COMMON", "RARE", "SUPER_RARE", "ULTRA_RARE"];

    /// <summary>
    /// The catalogue's range for a rarity: the lowest and highest attack, defence and life of its characters, so that
    /// a creation stands beside the cards of its rarity; every character of the catalogue for a rarity it has none of.
    /// </summary>
    public static ((int Lo, int Hi) Attack, (int Lo, int Hi) Defense, (int Lo, int Hi) Hp) Scale(string rarity)
    {
        var cards = RealmCards.Catalogue.Where(c => c.Type == "CHARACTER" && c.Rarity == rarity).ToList();
        if (cards.Count == 0) cards = RealmCards.Catalogue.Where(c => c.Type == "CHARACTER").ToList();
        return ((cards.Min(c => c.Attack), cards.Max(c => c.Attack)), (cards.Min(c => c.Defense), cards.Max(c => c.Defense)),
            (cards.Min(c => c.Hp), cards.Max(c => c.Hp)));
    }

    // a figure of the range by one byte of the draw, in steps of 50 as the catalogue's; the upper half for the archetype's strength
    static int Within((int Lo, int Hi) range, byte draw, bool strong)
    {
        var at = strong ? 0.5 + draw / 510.0 : draw / 255.0;
        var value = range.Lo + (range.Hi - range.Lo) * at;
        return Math.Clamp((int)Math.Round(value / 50.0) * 50, range.Lo, range.Hi);
    }

    /// <summary>The generated part of a card, drawn from the seed: rarity, statistics on the catalogue's scale, their play cost and one skill.</summary>
    static void Generate(Creation c, string seed)
    {
        var d = SHA256.HashData(Encoding.UTF8.GetBytes(seed));
        c.Rarity = ForgedRarities[d[0] % ForgedRarities.Length];
        Figures(c, d);
        c.Description ??= "Une création de l'atelier, encore sans légende.";
        c.Skills = [("Élan " + (1 + d[6] % 9).ToString(CultureInfo.InvariantCulture), "Inflige " + (50 * (2 + d[7] % 7)).ToString(CultureInfo.InvariantCulture) + " dégâts à une cible.",
            d[8] % 2 == 0 ? "ACTIVE" : "TRIGGER")];
    }

    // attack, defence and life within the catalogue's range for the card's rarity, speed, and the duel's cost of them
    static void Figures(Creation c, byte[] d)
    {
        var (attack, defense, hp) = Scale(c.Rarity);
        c.Attack = Within(attack, d[1], c.Archetype == "ASSASSIN");
        c.Defense = Within(defense, d[2], c.Archetype == "TANK");
        c.Hp = Within(hp, d[3], c.Archetype == "SUPPORT");
        c.Speed = 1 + d[4] % 5;
        c.Cost = TalvorTCG.Engine.DuelRules.ComputePlayCost(c.Attack, c.Defense, c.Hp, 1);
    }

    /// <summary>The attack below which a creation was drawn on the realm's first, single-digit scale.</summary>
    public const int FirstScaleCeiling = 100;

    // An owner's creations drawn on the first scale get figures on the catalogue's, their rarity and texts kept.
    static void Rescaled(SqliteConnection c, SqliteTransaction tx, string me)
    {
        if (RealmStore.Scalar(c, tx, "SELECT 1 FROM workshop_cards WHERE owner = $me AND attack < $ceiling LIMIT 1", ("$me", me), ("$ceiling", FirstScaleCeiling)) == null) return;
        foreach (var card in Creations(c, me, null).Where(x => x.Attack < FirstScaleCeiling))
        {
            Figures(card, SHA256.HashData(Encoding.UTF8.GetBytes(card.Id)));
            Save(c, tx, me, card);
        }
    }

    // The assistant.

    /// <summary>The answer built from a request's draft and language; 400 when the request holds no draft object.</summary>
    static Reply Drafted(RecordedRequest r, Func<JsonObject, JsonObject, bool, Reply> answer)
    {
        var body = RealmAccounts.Body(r);
        if (body?["draft"] is not JsonObject draft) return Fail(400, T("draft est requis", "draft is required"));
        return answer(body, draft, RealmAccounts.Text(draft, "locale") == "en");
    }

    /// <summary>A grading by fixed rules: texts written and skills given raise the axes they feed.</summary>
    static JsonObject Evaluation(JsonObject draft, bool en)
    {
        var texts = (RealmAccounts.Text(draft, "description").Length > 0 ? 1 : 0) + (RealmAccounts.Text(draft, "quote").Length > 0 ? 1 : 0);
        var skills = (draft["skills"] as JsonArray)?.Count ?? 0;
        var lore = 40 + 25 * texts;
        var playability = 45 + 15 * skills;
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
        var focus = RealmAccounts.Text(body, "focus");
        if (!Focuses.Contains(focus)) return Fail(400, T("focus vaut persona, skills ou quote", "focus must be one of: persona, skills, quote"));
        var name = RealmAccounts.Text(draft, "name");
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
        return Reply.Data(new JsonObject { ["source"] = "heuristic", ["generated"] = generated, ["evaluation"] = Evaluation(draft, en) });
    }

    static Reply Assist(JsonObject body, JsonObject draft, bool en)
    {
        if (body["messages"] is not JsonArray messages || messages.Count == 0) return Fail(400, T("messages ne doit pas être vide", "messages must not be empty"));
        if (messages.Count > MaxMessages) return Fail(400, T("messages contient au plus 12 éléments", "messages must contain no more than 12 elements"));
        if (messages.Any(m => m is not JsonObject o || RealmAccounts.Text(o, "role") is not ("user" or "assistant") || RealmAccounts.Text(o, "content").Length > MaxMessageChars))
            return Fail(400, T("chaque message a le rôle user ou assistant et au plus 2000 caractères", "each message needs a role of user or assistant and at most 2000 characters"));
        var last = RealmAccounts.Text((JsonObject)messages[^1]!, "content");
        var wantsQuote = last.Contains("citation", StringComparison.OrdinalIgnoreCase) || last.Contains("quote", StringComparison.OrdinalIgnoreCase);
        var name = RealmAccounts.Text(draft, "name");
        var answer = new JsonObject
        {
            ["source"] = "heuristic",
            ["reply"] = wantsQuote
                ? (en ? "Here is a quote for " + name + "." : "Voici une citation pour " + name + ".")
                : (en ? name + " needs a clearer role: tell me what it does in a duel." : name + " manque d'un rôle net : dis-moi ce qu'elle fait en duel."),
        };
        if (wantsQuote) answer["patches"] = new JsonObject { ["quote"] = en ? "I stand where the others fall." : "Je reste debout où les autres tombent." };
        return Reply.Data(answer);
    }

    /// <summary>The signed-in caller's answer inside one change of the store, its creations rescaled first.</summary>
    Reply Written(RecordedRequest r, Func<SqliteConnection, SqliteTransaction, string, Reply> answer) => accounts.Signed(r, me =>
        accounts.Store.Write((c, tx) =>
        {
            Rescaled(c, tx, me.Id);
            return answer(c, tx, me.Id);
        }));

    // A route of the forge's: only for who may forge (a member who left the partner no longer changes its creations;
    // it still reads and deletes them).
    Reply Partnered(RecordedRequest r, Func<SqliteConnection, SqliteTransaction, string, Reply> answer) =>
        Written(r, (c, tx, me) => MayForge(c, tx, me) ? answer(c, tx, me) : Fail(403, MembersOnly));

    static Reply Fail(int status, string message) => Reply.Json(new { message, statusCode = status }, status);

    /// <summary>One creation of a player, with the parts the backend generated.</summary>
    sealed class Creation(string id, string name, string type, string archetype, string status)
    {
        public string Id { get; set; } = id;
        public string Owner { get; init; } = "";
        public string? ReviewNote { get; init; }
        public string Archetype { get; } = archetype;
        public string Name { get; set; } = name;
        public string Type { get; } = type;
        public string Status { get; set; } = status;
        public string? Subtype { get; set; }
        public string? Faction { get; set; }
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

        public JsonObject Json() => new()
        {
            ["id"] = Id,
            ["name"] = Name,
            ["type"] = Type,
            ["combatRole"] = Archetype,
            ["rarity"] = Rarity,
            ["status"] = Status,
            ["subtype"] = Subtype,
            ["reviewNote"] = Status == "PENDING" ? T("En attente d'un modérateur.", "Awaiting a moderator.") : Status is "OFFICIAL" or "REJECTED" ? ReviewNote : null,
            ["description"] = Description,
            ["quote"] = Quote,
            ["illustrationUrl"] = IllustrationUrl,
            ["faction"] = Faction == null ? null : new JsonObject { ["name"] = Faction },
            ["attack"] = Attack,
            ["defense"] = Defense,
            ["hp"] = Hp,
            ["speed"] = Speed,
            ["cost"] = Cost,
            ["skills"] = SkillsJson(),
        };

        public JsonArray SkillsJson() =>
            new(Skills.Select(s => (JsonNode)new JsonObject { ["name"] = s.Name, ["description"] = s.Description, ["type"] = s.Type }).ToArray());
    }
}
