using System.Text.Json.Nodes;

namespace Talvor.LocalRealm;

/// <summary>
/// The realm's news posts: its own, of each kind in both languages, with the staff's changes laid over them, and the
/// staff's own; the same for everyone. The list leaves the bodies out, as the game fetches a post's body by its slug.
/// </summary>
public static class RealmNews
{
    /// <summary>One post as the realm keeps it.</summary>
    public sealed record Post(string Id, string Kind, string Slug, string? Version, string Locale, string Title, string? Summary, string Body, string PublishedAt,
        bool Published = true);

    public const string Family = "post";

    const string LongBody = """
        ## Ce qui change
        Le **Cercle de Caldrowen** rouvre ses portes aux duellistes des côtes. Chaque saison apporte de nouvelles cartes, de nouveaux défis et une nouvelle place au classement.

        > « Les cartes ne mentent jamais ; ce sont les joueurs qui hésitent. »

        ### Équilibrage
        - Les soins coûtent une ressource de plus.
        - Les gardiens gagnent un point de vie.
          - Les gardiens légendaires en gagnent deux.
        1. Ouvre le menu du jeu.
        2) Choisis *Decks* et vérifie tes listes.

        ---
        Les commandes de la console restent `/duel` et `/deck`. Le détail complet est sur [le site du jeu](https://talvortcg.example/notes).
        """;

    const string LongBodyEn = """
        ## What changes
        The **Caldrowen Circle** opens its doors again to the duellists of the coasts. Every season brings new cards, new challenges and a new place on the ladder.

        > "Cards never lie; it is the players who hesitate."

        ### Balance
        - Healing costs one more resource.
        - Guardians gain one health.
          - Legendary guardians gain two.
        1. Open the game menu.
        2) Pick *Decks* and check your lists.

        ---
        The console commands stay `/duel` and `/deck`. The full details are on [the game's site](https://talvortcg.example/notes).
        """;

    // a post's date, so many days before the realm started, at noon: the sample news read as recent whenever it runs
    static string DaysAgo(int days) => DateTime.UtcNow.Date.AddDays(-days).AddHours(12).ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Every post, newest first.</summary>
    public static readonly Post[] Posts =
    [
        new("n-1", "PATCH_NOTE", "patch-1-4", "1.4", "fr", "Notes de patch 1.4 : le Cercle de Caldrowen", "Nouvelles cartes, équilibrage des soins et des gardiens.", LongBody, DaysAgo(3)),
        new("n-2", "PATCH_NOTE", "patch-1-4-en", "1.4", "en", "Patch notes 1.4: the Caldrowen Circle", "New cards, healing and guardian balance.",
            LongBodyEn, DaysAgo(3)),
        new("n-3", "NEWS", "saison-printemps", null, "fr", "La saison du printemps commence", "Le classement repart à zéro ce lundi.",
            "La nouvelle saison classée commence lundi. Les récompenses de la saison passée arrivent dans ta boîte aux lettres.", DaysAgo(12)),
        new("n-4", "NEWS", "spring-season", null, "en", "The spring season begins", "The ladder starts over on Monday.",
            "The new ranked season starts on Monday. Last season's rewards arrive in your mailbox.", DaysAgo(12)),
        new("n-5", "DEV_NOTE", "carnet-dev-ia", null, "fr", "Carnet de dev : l'adversaire d'entraînement", null,
            "L'adversaire d'entraînement réfléchit désormais un coup plus loin avant de jouer ses sorts.", DaysAgo(24)),
        new("n-6", "DEV_NOTE", "dev-diary-ai", null, "en", "Dev diary: the training opponent", null,
            "The training opponent now looks one move further ahead before casting its spells.", DaysAgo(24)),
    ];

    /// <summary>The post as the list shows it: everything but the body.</summary>
    public static JsonObject Listed(Post p)
    {
        var o = Whole(p);
        o.Remove("bodyMd");
        return o;
    }

    /// <summary>The whole post, body included.</summary>
    public static JsonObject Whole(Post p) => new()
    {
        ["id"] = p.Id,
        ["kind"] = p.Kind,
        ["slug"] = p.Slug,
        ["version"] = p.Version,
        ["locale"] = p.Locale,
        ["title"] = p.Title,
        ["summary"] = p.Summary,
        ["bodyMd"] = p.Body,
        ["publishedAt"] = p.PublishedAt,
        ["createdAt"] = p.PublishedAt,
        ["isPublished"] = p.Published,
    };

    /// <summary>The posts as they stand, newest first: the published ones, or every one for the staff.</summary>
    public static List<Post> Current(Microsoft.Data.Sqlite.SqliteConnection c, Microsoft.Data.Sqlite.SqliteTransaction? tx, bool withUnpublished = false)
    {
        var list = RealmStaffEdits.Laid(c, tx, Family, Posts, p => p.Id, id => new Post(id, "NEWS", id, null, "fr", "", null, "", "", false), Apply);
        return list.Where(p => withUnpublished || p.Published).OrderByDescending(p => p.PublishedAt, StringComparer.Ordinal).ToList();
    }

    static Post Apply(Post p, JsonObject e) => p with
    {
        Kind = RealmStaffEdits.Text(e, "kind") ?? p.Kind,
        Slug = RealmStaffEdits.Text(e, "slug") ?? p.Slug,
        Version = e.ContainsKey("version") ? RealmStaffEdits.Text(e, "version") : p.Version,
        Locale = RealmStaffEdits.Text(e, "locale") ?? p.Locale,
        Title = RealmStaffEdits.Text(e, "title") ?? p.Title,
        Summary = e.ContainsKey("summary") ? RealmStaffEdits.Text(e, "summary") : p.Summary,
        Body = RealmStaffEdits.Text(e, "body") ?? p.Body,
        PublishedAt = RealmStaffEdits.Text(e, "publishedAt") ?? p.PublishedAt,
        Published = RealmStaffEdits.Bool(e, "isPublished") ?? p.Published,
    };

    /// <summary>The published post of that slug (exactly); none when the realm has no such post.</summary>
    public static Post? BySlug(Microsoft.Data.Sqlite.SqliteConnection c, string? slug) =>
        Current(c, null).FirstOrDefault(p => string.Equals(p.Slug, slug, StringComparison.Ordinal));
}
