using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Menu;

/// <summary>
/// The profile window's shared look-ups (tier colours and names, roles, presence, match kinds), the signed-in
/// player's profile without a request, and the persona screen's fights and showcase pages.
/// </summary>
public static class HubProfileWindow
{
    /// <summary>Opens the persona screen of a player (none: the signed-in one) on its file; returns null.</summary>
    public static object? Show(HubShellController? shell, string? username)
    {
        HubPersonaScreen.Open(shell, username, 0);
        return null;
    }

    /// <summary>Opens the signed-in player's persona screen on a tab; returns null.</summary>
    public static object? ShowTab(HubShellController? shell, int tab)
    {
        HubPersonaScreen.Open(shell, null, tab);
        return null;
    }

    /// <summary>The colour of a ranked tier.</summary>
    public static Color TierColor(string? tier) => (tier ?? "").ToUpperInvariant() switch
    {
        "GOLD" => GameUi.Hex(0xE8C36A),
        "SILVER" => GameUi.Hex(0xC9D1DC),
        "PLATINUM" => GameUi.Hex(0x5FD3C4),
        "DIAMOND" => GameUi.Hex(0x7CC7FF),
        "MASTER" => GameUi.Hex(0xB06CFF),
        "CHAMPION" or "TOP_100" => GameUi.Hex(0xFF4D6A),
        _ => GameUi.Hex(0xD08A4A),
    };

    /// <summary>The shown name of a ranked tier.</summary>
    public static string TierName(string? tier)
    {
        var key = (tier ?? "BRONZE").ToUpperInvariant();
        if (HubSettings.Language == HubLanguage.En) return key.Replace('_', ' ');
        return key switch
        {
            "GOLD" => "OR",
            "MASTER" => "MAÎTRE",
            "SILVER" => "ARGENT",
            "DIAMOND" => "DIAMANT",
            "TOP_100" => "TOP 100",
            "CHAMPION" => "CHAMPION",
            "PLATINUM" => "PLATINE",
            _ => "BRONZE",
        };
    }

    /// <summary>"I" to "V" for 1 to 5, else the number in digits.</summary>
    public static string Roman(int d) => d is >= 1 and <= 5 ? new[] { "I", "II", "III", "IV", "V" }[d - 1] : d.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The label of a role, outside or inside a guild; none for a plain player outside one.</summary>
    public static string? RoleLabel(string? role, bool guild)
    {
        switch ((role ?? "").ToUpperInvariant())
        {
            case "LEADER": return HubLocale.T("GARDIEN", "WARDEN");
            case "MEMBER": return HubLocale.T("MEMBRE", "MEMBER");
            case "OFFICER": return HubLocale.T("VICE-GARDIEN", "VICE-WARDEN");
            case "MODERATOR": return HubLocale.T("MODÉRATEUR", "MODERATOR");
            case "ADMIN" or "OWNER" or "SUPER_ADMIN" when !guild: return "ADMIN";
            default: return guild ? HubLocale.T("MEMBRE", "MEMBER") : null;
        }
    }

    /// <summary>The presence label and colour of a profile; the own profile without one counts as online.</summary>
    public static (string? Label, Color Colour) Presence(ProfileDto? p)
    {
        var status = p?.presenceStatus ?? (p is { isMe: true } ? "online" : null);
        return status switch
        {
            "online" => (HubLocale.T("DISPONIBLE", "AVAILABLE"), GameUi.Hex(0x3DDC84)),
            "busy" => (HubLocale.T("OCCUPÉ", "BUSY"), GameUi.Hex(0xFF7A1A)),
            "away" => (HubLocale.T("ABSENT", "AWAY"), GameUi.Hex(0xFFC04D)),
            "invisible" => ("INVISIBLE", GameUi.Hex(0x8A8A9A)),
            _ => (null, new Color(0f, 0f, 0f, 0f)),
        };
    }

    /// <summary>The label of a match kind.</summary>
    public static string TypeLabel(string? t) => (t ?? "").ToUpperInvariant() switch
    {
        "" => "—",
        "RANKED" => HubLocale.T("CLASSÉ", "RANKED"),
        "CASUAL" => HubLocale.T("DUEL EN LIGNE", "ONLINE DUEL"),
        "PRIVATE" => HubLocale.T("DUEL PRIVÉ", "PRIVATE DUEL"),
        "AI" => HubLocale.T("ENTRAÎNEMENT", "TRAINING"),
        "TOURNAMENT" => HubLocale.T("TOURNOI", "TOURNAMENT"),
        var other => other,
    };

    /// <summary>The signed-in player's profile as the hub knows it, without a request.</summary>
    public static ProfileDto Offline()
    {
        var me = PlayerAccount.Me;
        var p = new ProfileDto
        {
            isMe = true,
            id = me?.id,
            username = me?.username,
            displayName = PlayerAccount.DisplayName,
            avatarUrl = me?.avatarUrl,
            camp = me?.camp,
            role = me?.role,
            level = PlayerAccount.Level,
            experience = PlayerAccount.Experience,
            xpToNext = me?.xpToNext ?? 0,
            hasWallet = true,
            gold = PlayerWallet.Gold,
            orbs = PlayerWallet.Orbs,
            gems = PlayerWallet.Gems,
        };
        if (me?.rank is { } r)
            p.rank = new ProfileRankDto
            {
                tier = r.tier,
                division = r.division,
                mmr = r.mmr,
                peakMmr = r.mmr,
                wins = r.wins,
                losses = r.losses,
                streak = r.streak,
                isPlaced = r.isPlaced,
            };
        return p;
    }

    /// <summary>The own fight history into the pane; the full list comes with the profile window, the record's recent fights stand for it.</summary>
    public static void FullHistory(RectTransform pane, ProfileDto p, float w, float h) => History(pane, p, w, h);

    /// <summary>The record's recent fights as rows 120 units apart, or an empty-state text without any.</summary>
    public static void History(RectTransform pane, ProfileDto p, float w, float h)
    {
        if (p.matches.Count == 0)
        {
            Empty(pane, w, h, HubLocale.T("Aucun combat pour l'instant.", "No fight yet."));
            return;
        }
        var y = 0f;
        foreach (var m in p.matches)
        {
            if (y - 120f < -h) break;
            HubPersonaScreen.FightRow(pane, p, m, y, w);
            y -= 120f;
        }
    }

    /// <summary>The record's showcase; an empty-state text until the profile window draws its pieces.</summary>
    public static void Showcase(RectTransform pane, ProfileDto p, float w, float h, Color acc) =>
        Empty(pane, w, h, HubLocale.T("Vitrine vide pour l'instant.", "The showcase is empty for now."), acc);

    static void Empty(RectTransform pane, float w, float h, string text, Color? tint = null)
    {
        var t = GameUi.Text(pane, "Empty", text, GameUi.Body, 18f, GameUi.A(tint ?? HubPersonaScreen.Lilac, 0.6f), TextAlignment.Center, 0.5f);
        GameUi.Place(t.RectTransform, 0f, 1f, new Vector2(w / 2f, -h / 2f), new Vector2(w - 80f, 40f), 0.5f, 0.5f);
    }
}
