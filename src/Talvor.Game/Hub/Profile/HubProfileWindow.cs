using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Profile;

/// <summary>
/// The profile window's shared look-ups (tier colours and names, roles, presence, match kinds), the signed-in
/// player's profile without a request, and the persona screen's fights and showcase pages.
/// </summary>
public static partial class HubProfileWindow
{
    /// <summary>Opens the persona screen of a player (none: the signed-in one) on its file; returns null.</summary>
    public static object? Show(HubShellController? shell, string? username)
    {
        HubPersonaScreen.Open(shell, username, 0);
        return null;
    }

    /// <summary>The profile tab last asked for; kept for the run.</summary>
    public static int LastTab => _tab;

    static int _tab;

    /// <summary>Remembers the tab and opens the signed-in player's persona screen on it; returns null.</summary>
    public static object? ShowTab(HubShellController? shell, int tab)
    {
        _tab = tab;
        HubPersonaScreen.Open(shell, null, tab);
        return null;
    }

    // the French group separator, whatever the interface language
    const char Group = '\u202F';

    /// <summary>A whole number grouped by thousands with the French separator, in both languages.</summary>
    public static string N(long n)
    {
        var digits = Math.Abs(n).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var sb = new System.Text.StringBuilder(digits.Length + digits.Length / 3 + 1);
        if (n < 0) sb.Append('-');
        for (var i = 0; i < digits.Length; i++)
        {
            if (i > 0 && (digits.Length - i) % 3 == 0) sb.Append(Group);
            sb.Append(digits[i]);
        }
        return sb.ToString();
    }

    public static Color A(Color c, float a) => GameUi.A(c, a);

    /// <summary>The profile's standard plate, placed from the parent's top-left corner; returns its rectangle.</summary>
    public static RectTransform Plate(Component parent, string name, float x, float y, float w, float h, Color edge)
    {
        var s = GameUi.Shape(parent, name);
        s.chamferA = 16f;
        s.fillA = GameUi.Hex(0x1A1420);
        s.fillB = GameUi.Hex(0x0A0810);
        s.border = edge;
        s.borderWidth = 1.5f;
        s.glow = new Color(0f, 0f, 0f, 0.45f);
        s.glowSize = 10f;
        s.Refresh();
        return GameUi.Place(s.RectTransform, 0f, 1f, new Vector2(x, y), new Vector2(w, h), 0f, 1f);
    }

    /// <summary>A section title: a small bar and the label beside it, from the root's top-left corner.</summary>
    public static void Section(Component root, string label, Color c, float y)
    {
        var bar = GameUi.Shape(root, "Bar_" + label);
        bar.fillA = c;
        bar.fillB = A(c, 0.4f);
        bar.borderWidth = 0f;
        bar.Refresh();
        GameUi.Place(bar.RectTransform, 0f, 1f, new Vector2(0f, y - 2f), new Vector2(4f, 22f), 0f, 1f);
        var t = GameUi.Text(root, "Sec_" + label, label, GameUi.Display, 18f, c, TextAlignment.Left, 3f);
        GameUi.Place(t.RectTransform, 0f, 1f, new Vector2(14f, y), new Vector2(600f, 24f), 0f, 1f);
    }

    /// <summary>A locked or empty-state plate under a section title: a faint seal, a title and a wrapped line.</summary>
    public static RectTransform Locked(Component root, float w, float h, string title, string body)
    {
        var plate = Plate(root, "Locked", 0f, -66f, w, MathF.Max(h - 66f, 220f), A(GameUi.Fg, 0.15f));
        GameUi.Text(plate, "Kanji", "封", GameUi.Kanji, 180f, A(GameUi.Fg, 0.05f), TextAlignment.Center).Fill();
        GameUi.Text(plate, "Title", title, GameUi.Display, 30f, A(GameUi.Fg, 0.85f), TextAlignment.Center, 3f, shadow: true)
            .At(0.5f, 0.5f, new Vector2(0f, 24f), new Vector2(w - 80f, 40f));
        var b = GameUi.Text(plate, "Body", body, GameUi.Body, 18f, A(GameUi.Fg, 0.55f), TextAlignment.Center)
            .At(0.5f, 0.5f, new Vector2(0f, -28f), new Vector2(w - 160f, 60f));
        b.WordWrap = true;
        return plate;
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
    /// <summary>
    /// The tier and division a sheet shows: the rank record's, or without a tier the one rule's for the rating shown
    /// (1000 without a record).
    /// </summary>
    public static (string Tier, int Division) ShownRank(string? tier, int division, int? mmr) =>
        tier != null ? (tier, division) : TalvorRankingApi.DivisionOf(mmr ?? 1000);

    public static string Roman(int d) => d is >= 1 and <= 5 ? new[] { "I", "II", "III", "IV", "V" }[d - 1] : d.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The label of a role, outside or inside a guild; none for a plain player outside one.</summary>
    public static string? RoleLabel(string? role, bool guild)
    {
        switch ((role ?? "").ToUpperInvariant())
        {
            case "LEADER": return HubLocale.T("GARDIEN", "WARDEN");
            case "MEMBER": return HubLocale.T("MEMBRE", "MEMBER");
            case "OFFICER": return HubLocale.T("VICE-GARDIEN", "VICE-WARDEN");
            case "MODERATOR": return StaffRanks.TitleOf("MODERATOR");
            case "ADMIN" when !guild: return StaffRanks.TitleOf("ADMIN");
            case "OWNER" or "SUPER_ADMIN" when !guild: return StaffRanks.TitleOf("SUPER_ADMIN");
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
            displayName = RedAzielityChrome.ResolveDisplayName(),
            avatarUrl = me?.avatarUrl,
            camp = me?.camp,
            role = me?.role,
            level = PlayerProgress.Level,
            experience = PlayerProgress.Experience,
            xpToNext = PlayerProgress.XpToNext,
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
}
