using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>
/// The Velmarquine travel map: the player's map state, travelling to another zone, completing a quest and choosing
/// the avatar card, each answered with the whole new state; and the nine built-in zone definitions, which complete
/// the zones the backend sends and make the offline demo map. Failures come back as the transport's texts or French sentences.
/// </summary>
public static class TalvorVelmarquineApi
{
    /// <summary>A built-in zone: its texts, place on the map, paths, the zones that unlock it, and its one quest.</summary>
    public sealed record Def(
        string slug,
        string name,
        string description,
        float x,
        float y,
        IReadOnlyList<string> connections,
        IReadOnlyList<string> requiresVisited,
        (string slug, string title, string description, int gold, int orbs, int xp) quest);

    /// <summary>The nine zones of the map. Every path goes both ways except the sanctum's path to the spire.</summary>
    public static readonly IReadOnlyList<Def> Defs =
    [
        new("plaza", "Place des Âmes", "Le cœur de Velmarquine, où chaque voyage commence sous les lanternes.", 50, 72,
            ["circle-1", "circle-6", "east-gate"], [],
            ("plaza-welcome", "Premiers pas", "Salue les gardiens de la place et reçois ta carte du monde.", 80, 3, 25)),
        new("circle-1", "Premier Cercle", "Le cercle des novices, où les duellistes apprennent leurs premières passes.", 28, 48,
            ["plaza", "archives", "sky-spire"], [],
            ("cir1-briefing", "La leçon du Cercle", "Écoute les conseils du maître du Premier Cercle.", 100, 0, 40)),
        new("circle-6", "Sixième Cercle", "Un cercle d'élite baigné d'une lueur violette, réservé aux âmes aguerries.", 72, 48,
            ["plaza", "training-grounds", "dawn-sanctum"], [],
            ("cir6-training", "L'épreuve des Six", "Termine l'entraînement imposé par les gardiens du Sixième Cercle.", 0, 6, 35)),
        new("east-gate", "Porte de l'Est", "Les remparts qui séparent la cité des terres sauvages.", 88, 68,
            ["plaza", "mist-marsh"], [],
            ("gate-patrol", "Ronde aux remparts", "Accompagne la patrouille le long du chemin de ronde.", 90, 0, 30)),
        new("mist-marsh", "Marais des Brumes", "Des eaux immobiles où dorment des lanternes englouties.", 92, 38,
            ["east-gate"], ["east-gate"],
            ("marsh-lanterns", "Lanternes noyées", "Rallume les lanternes que la brume a éteintes.", 120, 4, 50)),
        new("training-grounds", "Terrain d'entraînement", "Une lande battue par le vent où l'on s'exerce au duel.", 78, 22,
            ["circle-6"], [],
            ("training-duel", "Duel d'entraînement", "Remporte un duel amical contre un instructeur.", 70, 0, 45)),
        new("archives", "Archives", "Des rayonnages sans fin qui gardent la mémoire du monde.", 18, 28,
            ["circle-1"], ["circle-1"],
            ("archives-lore", "Fragments oubliés", "Retrouve trois parchemins sur l'histoire de Velmarquine.", 0, 8, 55)),
        new("sky-spire", "Flèche céleste", "Une tour si haute que son sommet se perd dans les nuages.", 32, 14,
            ["circle-1"], ["circle-1", "training-grounds"],
            ("spire-ascent", "L'ascension", "Gravis la flèche jusqu'à son sommet balayé par les vents.", 150, 10, 80)),
        new("dawn-sanctum", "Sanctuaire de l'Aube", "L'autel où les âmes viennent saluer le premier rayon du jour.", 58, 8,
            ["circle-6", "sky-spire"], ["sky-spire"],
            ("sanctum-vigil", "Veillée de l'aube", "Veille devant l'autel jusqu'au lever du soleil.", 200, 15, 100)),
    ];

    /// <summary>The player's map state.</summary>
    public static async Task<(SoulStateDto? State, string? Error)> State() =>
        Parse(await TalvorHttp.Get("velmarquine/state"), TalvorHttp.Loc("Carte indisponible.", "Map unavailable."));

    /// <summary>Moves the player to another zone.</summary>
    public static async Task<(SoulStateDto? State, string? Error)> Travel(string? toZoneSlug) =>
        Parse(await TalvorHttp.Post("velmarquine/travel", new { toZoneSlug }), TalvorHttp.Loc("Voyage impossible.", "Could not travel."));

    /// <summary>Completes a quest; the backend decides whether it can be done.</summary>
    public static async Task<(SoulStateDto? State, string? Error)> Complete(string? questSlug) =>
        Parse(await TalvorHttp.Post("velmarquine/quests/" + TalvorHttp.Seg(questSlug) + "/complete"), TalvorHttp.Loc("Quête impossible.", "Could not complete the quest."));

    /// <summary>Chooses the card shown as the player's avatar on the map.</summary>
    public static async Task<(SoulStateDto? State, string? Error)> SetAvatar(string? cardId) =>
        Parse(await TalvorHttp.Patch("velmarquine/avatar", new { cardId }), TalvorHttp.Loc("Avatar impossible.", "Could not set the avatar."));

    /// <summary>
    /// The state an answer holds, each zone completed from its definition (its requirements, and its paths when the
    /// answer gives none); a failure or an answer that is no object gives the transport's text, else the fallback.
    /// </summary>
    public static (SoulStateDto? State, string? Error) Parse(ApiResult result, string fallback)
    {
        if (!result.Ok || result.Data is not JObject o) return (null, result.ErrorOr(fallback));
        var state = new SoulStateDto
        {
            avatarCardId = MeDto.Str(o, "avatarCardId"),
            currentSlug = o["currentZone"] is JObject current ? MeDto.Str(current, "slug") : "plaza",
            visitedCount = MeDto.Int(o, "visitedCount", 1),
            questCount = MeDto.Int(o, "questCount"),
            totalZones = MeDto.Int(o, "totalZones"),
            totalQuests = MeDto.Int(o, "totalQuests"),
        };
        if (o["zones"] is JArray zones)
            foreach (var z in zones.OfType<JObject>())
                state.zones.Add(Zone(z));
        if (state.totalZones == 0) state.totalZones = state.zones.Count;
        if (state.totalQuests == 0) state.totalQuests = state.zones.Sum(z => z.quests.Count);
        return (state, null);
    }

    /// <summary>
    /// The offline sample map standing in <paramref name="current"/>: every definition as a zone, visited and
    /// done as given (by default the four first zones and the first two quests), the current zone's quest available.
    /// </summary>
    public static SoulStateDto Demo(string? current, string[]? visited, string[]? done)
    {
        visited ??= ["plaza", "circle-1", "circle-6", "east-gate"];
        done ??= ["plaza-welcome", "cir1-briefing"];
        var state = new SoulStateDto
        {
            currentSlug = current,
            demo = true,
            visitedCount = visited.Length,
            questCount = done.Length,
            totalZones = Defs.Count,
            totalQuests = Defs.Count,
        };
        foreach (var def in Defs)
        {
            var here = def.slug == current;
            var zone = new SoulZoneDto
            {
                slug = def.slug,
                name = def.name,
                description = def.description,
                x = def.x,
                y = def.y,
                isCurrent = here,
                visited = visited.Contains(def.slug),
                unlocked = def.requiresVisited.All(visited.Contains),
            };
            zone.connections.AddRange(def.connections);
            zone.requiresVisited.AddRange(def.requiresVisited);
            zone.quests.Add(new SoulQuestDto
            {
                slug = def.quest.slug,
                title = def.quest.title,
                description = def.quest.description,
                gold = def.quest.gold,
                orbs = def.quest.orbs,
                xp = def.quest.xp,
                completed = done.Contains(def.quest.slug),
                available = here,
            });
            state.zones.Add(zone);
        }
        return state;
    }

    static SoulZoneDto Zone(JObject z)
    {
        var zone = new SoulZoneDto
        {
            slug = MeDto.Str(z, "slug"),
            name = MeDto.Str(z, "name"),
            description = MeDto.Str(z, "description"),
            x = Coordinate(z, "x"),
            y = Coordinate(z, "y"),
            unlocked = SocialJson.Bool(z, "unlocked"),
            visited = SocialJson.Bool(z, "visited"),
            isCurrent = SocialJson.Bool(z, "isCurrent"),
        };
        if (z["connections"] is JArray paths)
            foreach (var path in paths)
                if (path is JValue { Type: JTokenType.String, Value: string slug }) zone.connections.Add(slug);
        if (Defs.FirstOrDefault(d => d.slug == zone.slug) is { } def)
        {
            if (zone.connections.Count == 0) zone.connections.AddRange(def.connections);
            zone.requiresVisited.AddRange(def.requiresVisited);
        }
        if (z["quests"] is JArray quests)
            foreach (var q in quests.OfType<JObject>())
                zone.quests.Add(new SoulQuestDto
                {
                    slug = MeDto.Str(q, "slug"),
                    title = MeDto.Str(q, "title"),
                    description = MeDto.Str(q, "description"),
                    gold = MeDto.Int(q, "gold"),
                    orbs = MeDto.Int(q, "spiritOrbs"),
                    xp = MeDto.Int(q, "xp"),
                    completed = SocialJson.Bool(q, "completed"),
                    available = SocialJson.Bool(q, "available"),
                });
        return zone;
    }

    /// <summary>A map coordinate; the middle of the map when it is missing or no number, the float range's end past it.</summary>
    static float Coordinate(JObject z, string k) =>
        z[k] is JValue { Type: JTokenType.Integer or JTokenType.Float } v && (double)v is var d && !double.IsNaN(d)
            ? (float)Math.Clamp(d, float.MinValue, float.MaxValue)
            : SoulZoneDto.DefaultCoordinate;
}
