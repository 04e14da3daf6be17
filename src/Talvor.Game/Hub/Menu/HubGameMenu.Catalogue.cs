using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Staff;
using TalvorTCG.Hub.Ui;

namespace TalvorTCG.Hub.Menu;

// The menu's fixed catalogue of sections and entries, who sees which entry, and the cached partner membership.
public sealed partial class HubGameMenu
{
    /// <summary>How a section's entries are drawn.</summary>
    public enum Look
    {
        Hero = 0,
        Tile = 1,
        Link = 2,
    }

    /// <summary>A section: its titles, its kanji, the accent every widget of it derives from, its look and its entries in order.</summary>
    public sealed record Section(string fr, string en, string kanji, Color accent, Look look, Item[] items);

    /// <summary>An entry: the key navigation goes by, its label, icon, subtitle and banner (the last ones only where the look uses them).</summary>
    public sealed record Item(string key, string fr, string en, string? icon, string? subFr = null, string? subEn = null, string? banner = null);

    /// <summary>Seconds a successful membership answer holds before the next menu asks again.</summary>
    public const float PartnerRecheck = 300f;

    /// <summary>Seconds after a failed membership request before the next menu asks again.</summary>
    public const float PartnerRetry = 60f;

    /// <summary>The tournaments entry stays out of the menu while this is false.</summary>
    public const bool ShowTournaments = false;

    /// <summary>The six sections, in display order.</summary>
    public static readonly Section[] Sections =
    {
        new("JOUER", "PLAY", "戦", new Color(0.25f, 0.64f, 1f, 1f), Look.Hero, new Item[]
        {
            new("COMBAT", "COMBAT", "BATTLE", "a-combat", "Classé, libre, 2v2 et en direct", "Ranked, casual, 2v2 and live", "mode-combat-libre"),
            new("ARCADE", "ARCADE", "ARCADE", "a-arcade", "Mini-jeux et records", "Mini-games and records", "mode-arcade"),
            new("QUIZ", "QUIZ", "QUIZ", "quest-clipboard", "Teste ta culture Talvor", "Test your Talvor knowledge", "mode-quiz"),
            new("HISTOIRE", "HISTOIRE", "STORY", "a-histoire", "Les arcs de Talvor", "The Talvor arcs", "mode-histoire"),
            new("TOURNOIS", "TOURNOIS", "TOURNEYS", "a-tournois", "Élimination directe", "Knockout brackets", "mode-classe"),
        }),
        new("PROGRESSION", "PROGRESSION", "昇", new Color(1f, 0.69f, 0.18f, 1f), Look.Tile, new Item[]
        {
            new("PASS", "PASSE", "PASS", "a-passe"),
            new("QUÊTES", "QUÊTES", "QUESTS", "a-quetes"),
            new("SUCCÈS", "SUCCÈS", "FEATS", "a-succes"),
            new("BOOSTERS", "BOOSTERS", "BOOSTERS", "a-boosters"),
            new("AVENT", "AVENT", "ADVENT", "a-avent"),
            new("RANGS", "RANGS", "RANKS", "ranking-badge"),
            new("CLASSEMENT", "CLASSEMENT", "RANKING", "a-classement"),
        }),
        new("CARTES & FORGE", "CARDS & FORGE", "札", new Color(0.65f, 0.42f, 1f, 1f), Look.Tile, new Item[]
        {
            new("COLLECTION", "COLLECTION", "COLLECTION", "a-collection"),
            new("DECK BUILDER", "DECKS", "DECKS", "a-decks"),
            new("FORGE", "FORGE", "FORGE", "a-forge"),
            new("SAC", "SAC", "BAG", "a-sac"),
        }),
        new("ÉCONOMIE", "ECONOMY", "貨", new Color(0.18f, 0.82f, 0.63f, 1f), Look.Tile, new Item[]
        {
            new("BOUTIQUE", "BOUTIQUE", "SHOP", "a-boutique"),
            new("MARCHÉ", "MARCHÉ", "MARKET", "a-marche"),
        }),
        new("SOCIAL & COMPTE", "SOCIAL & ACCOUNT", "絆", new Color(1f, 0.36f, 0.48f, 1f), Look.Tile, new Item[]
        {
            new("GUILDES", "GUILDES", "GUILDS", "a-guildes"),
            new("AMIS", "AMIS", "FRIENDS", "a-amis"),
            new("PARTENAIRES", "PARTENAIRES", "PARTNERS", "a-partenaires"),
            new("PARRAINAGE", "PARRAINAGE", "REFERRALS", "a-parrainage"),
            new("NEWS", "NEWS", "NEWS", "a-news"),
            new("BANDE-SON", "BANDE-SON", "MUSIC", "a-star"),
            new("SUPPORT", "SUPPORT", "SUPPORT", "a-support"),
            new("ADMIN", "ADMIN", "ADMIN", "admin-key"),
        }),
        new("INFOS & LÉGAL", "INFO & LEGAL", "知", new Color(0.49f, 0.83f, 0.99f, 1f), Look.Link, new Item[]
        {
            new("INFOS", "FAQ", "FAQ", null),
            new("WIKI", "WIKI", "WIKI", null),
            new("ROADMAP", "FEUILLE DE ROUTE", "ROADMAP", null),
            new("EXTENSIONS", "EXTENSIONS", "EXPANSIONS", null),
            new("CODEX", "CODEX", "CODEX", null),
            new("RÈGLES", "RÈGLES", "RULES", null),
            new("À PROPOS", "À PROPOS", "ABOUT", null),
            new("LÉGAL", "LÉGAL", "LEGAL", null),
        }),
    };

    static string? s_partnerUser;
    static bool s_partner;
    static bool s_partnerAsking;
    static float s_partnerNextAsk;

    /// <summary>Whether the current player is shown the entry of that key.</summary>
    public static bool Visible(string? key) => key switch
    {
        "ADMIN" => HubAdminWindow.Allowed,
        "PARTENAIRES" => HubAdminWindow.Allowed || PartnerMember,
        "TOURNOIS" => ShowTournaments,
        _ => true,
    };

    /// <summary>The cached membership, counted only for the account it was asked for while that account is signed in online.</summary>
    public static bool PartnerMember =>
        PlayerAccount.IsOnline && PlayerAccount.Me is { } me && s_partner && string.Equals(s_partnerUser, me.id, StringComparison.Ordinal);

    /// <summary>A membership was taken or left: the next menu asks again at once rather than after its wait.</summary>
    public static void MembershipChanged() => s_partnerNextAsk = 0f;

    /// <summary>A membership request is in flight.</summary>
    public static bool PartnerAsking => s_partnerAsking;

    /// <summary>
    /// Refreshes the cached membership unless a request is in flight, nobody is signed in online, or the same
    /// account's answer still holds; an answer for an account no longer signed in is dropped. Returns at once; the task ends with the refresh and never fails.
    /// </summary>
    public async Task AskPartner()
    {
        if (s_partnerAsking || !PlayerAccount.IsOnline || PlayerAccount.Me == null) return;
        var uid = PlayerAccount.Me.id;
        if (string.Equals(uid, s_partnerUser, StringComparison.Ordinal) && Time.UnscaledTime < s_partnerNextAsk) return;
        s_partnerAsking = true;
        var before = Visible("PARTENAIRES");
        (List<PartnerDto>? Partners, string? Error) answer;
        try
        {
            answer = await TalvorPartnersApi.MyPartners();
        }
        catch (Exception e)
        {
            Log.Warn("[GameMenu] partner membership: " + e.Message);
            return;
        }
        finally
        {
            s_partnerAsking = false;
        }
        if (PlayerAccount.Me == null || !string.Equals(PlayerAccount.Me.id, uid, StringComparison.Ordinal)) return;
        var now = Time.UnscaledTime;
        if (answer.Partners is { } partners)
        {
            s_partnerUser = uid;
            s_partner = partners.Count > 0;
            s_partnerNextAsk = now + PartnerRecheck;
            if (IsAlive(this) && GameObject.ActiveInHierarchy && Enabled && !_closing && Visible("PARTENAIRES") != before) Rebuild(quiet: true);
            return;
        }
        if (!string.Equals(s_partnerUser, uid, StringComparison.Ordinal))
        {
            s_partnerUser = uid;
            s_partner = false;
        }
        s_partnerNextAsk = now + PartnerRetry;
    }

    /// <summary>Forgets the cached membership, as at start-up.</summary>
    public static void ResetAccess()
    {
        s_partnerUser = null;
        s_partner = false;
        s_partnerAsking = false;
        s_partnerNextAsk = 0f;
    }

    /// <summary>The unread badge an entry carries on its tile: the support replies' counter for "SUPPORT", nothing for any other key.</summary>
    public static void TileBadge(RectTransform? tile, string? key)
    {
        if (key == "SUPPORT") HubUnreadBadges.Attach(tile, HubUnreadBadges.Kind.Support, new System.Numerics.Vector2(-6f, -6f), 28f);
    }
}
