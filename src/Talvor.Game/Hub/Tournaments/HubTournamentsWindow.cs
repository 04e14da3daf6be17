using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Tournaments;

/// <summary>
/// The tournaments' entry point and what the screen, its dialog and the older modal form share: the labels of a
/// tournament's status, format, dates, prize places and rounds.
/// </summary>
public static partial class HubTournamentsWindow
{
    public const float ListW = 520f;
    public const float Gap = 24f;

    static int _lastTab;
    static string? _lastId;

    /// <summary>The tab the older form last showed; the screen opens on it when asked for none.</summary>
    public static int LastTab => _lastTab;

    /// <summary>The tournament the older form last showed.</summary>
    public static string? LastId => _lastId;

    /// <summary>Opens the tournaments screen on <paramref name="tab"/>; a negative tab stands for the last one shown.</summary>
    public static GameModal? Show(HubShellController? shell, int tab)
    {
        if (tab < 0) tab = _lastTab;
        HubTournamentsScreen.Open(shell, tab);
        return null;
    }

    /// <summary>Forgets the older form's remembered tab and tournament.</summary>
    public static void Forget()
    {
        _lastTab = 0;
        _lastId = null;
    }

    /// <summary>What stands in place of the tournaments when none came: the empty list's line, or the error upper-cased ("—" without one).</summary>
    public static string ListMessage(List<TournamentDto>? list, string? error) => list != null
        ? HubLocale.T("AUCUN TOURNOI PROGRAMMÉ POUR L'INSTANT", "NO TOURNAMENT SCHEDULED YET")
        : string.IsNullOrEmpty(error) ? "—" : error.ToUpperInvariant();

    public static Color A(Color c, float a) => GameUi.A(c, a);

    /// <summary><paramref name="a"/> moved toward <paramref name="b"/> by <paramref name="t"/>, alpha included.</summary>
    public static Color Mix(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color StatusColor(TournamentDto t) => t.status switch
    {
        "ACTIVE" => GameUi.OrangeHi,
        "REGISTRATION" => GameUi.Ok,
        _ => GameUi.Hex(0x9A92A8),
    };

    public static string StatusLabel(TournamentDto t) => t.status switch
    {
        "ACTIVE" => HubLocale.T("EN COURS", "LIVE"),
        "REGISTRATION" => t.Full ? HubLocale.T("COMPLET", "FULL") : HubLocale.T("INSCRIPTIONS OUVERTES", "REGISTRATION OPEN"),
        _ => HubLocale.T("TERMINÉ", "FINISHED"),
    };

    public static string FormatLabel(string? f) => f switch
    {
        "DOUBLE_ELIMINATION" => HubLocale.T("DOUBLE ÉLIMINATION", "DOUBLE ELIMINATION"),
        "SWISS" => HubLocale.T("RONDES SUISSES", "SWISS ROUNDS"),
        "ROUND_ROBIN" => HubLocale.T("TOUTES RONDES", "ROUND ROBIN"),
        _ => HubLocale.T("ÉLIMINATION DIRECTE", "SINGLE ELIMINATION"),
    };

    /// <summary>A date in the device's time zone as "d MMM yyyy" in the interface's language, upper-cased; "—" for none.</summary>
    public static string Day(DateTime? d)
    {
        if (d is not { } at) return "—";
        var culture = new CultureInfo(HubSettings.IsEnglish ? "en-GB" : "fr-FR");
        var utc = at.Kind == DateTimeKind.Unspecified ? DateTime.SpecifyKind(at, DateTimeKind.Utc) : at;
        return utc.ToLocalTime().ToString("d MMM yyyy", culture).ToUpper(culture);
    }

    public static string PrizePlace(string? key, int i) => (key ?? "").ToLowerInvariant() switch
    {
        "1" or "1st" or "first" => HubLocale.T("1ER", "1ST"),
        "2" or "2nd" or "second" => HubLocale.T("2E", "2ND"),
        "3" or "3rd" or "third" => HubLocale.T("3E", "3RD"),
        "top4" => "TOP 4",
        "top8" => "TOP 8",
        _ => i == 0 ? HubLocale.T("1ER", "1ST") : (i + 1).ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>A place in words: "1ER", "2E" / "1ST", "2ND", "11TH".</summary>
    public static string Ordinal(int n)
    {
        var inv = CultureInfo.InvariantCulture;
        if (!HubSettings.IsEnglish) return n.ToString(inv) + (n == 1 ? "ER" : "E");
        var suffix = (n % 100) is >= 11 and <= 13 ? "TH" : (n % 10) switch { 1 => "ST", 2 => "ND", 3 => "RD", _ => "TH" };
        return n.ToString(inv) + suffix;
    }

    /// <summary>
    /// Where a registered player stands once the bracket runs: the duel to play next, the wait for the next round,
    /// or the place they finished; none before the start or for a player not registered.
    /// </summary>
    public static string? StandingLine(TournamentDto t, TournamentRegistrationDto? reg)
    {
        if (reg is not { Active: true } || !t.Started) return null;
        if (reg.nextOpponent is { } next)
            return HubLocale.T("TON PROCHAIN DUEL : ", "YOUR NEXT DUEL: ") + (string.IsNullOrEmpty(next.name) ? "?" : next.name).ToUpperInvariant()
                + (reg.nextRound >= 1 ? HubLocale.T(" · RONDE ", " · ROUND ") + reg.nextRound.ToString(CultureInfo.InvariantCulture) : "");
        if (t.status == "ACTIVE")
            return Out(t, reg) ? HubLocale.T("TU ES ÉLIMINÉ", "YOU ARE OUT") : HubLocale.T("TU ATTENDS LA RONDE SUIVANTE", "WAITING FOR THE NEXT ROUND");
        return reg.place >= 1 ? HubLocale.T("TU FINIS ", "YOU FINISHED ") + Ordinal(reg.place) : null;
    }

    // a running elimination the player has left: one loss in a single tree, two in a double
    static bool Out(TournamentDto t, TournamentRegistrationDto reg) => t.format switch
    {
        "SWISS" or "ROUND_ROBIN" => false,
        "DOUBLE_ELIMINATION" => reg.losses >= 2,
        _ => reg.losses >= 1,
    };

    /// <summary>The home tile's line for a tournament the player is registered to: their next duel, their wait, their place, or that they are in.</summary>
    public static string TileLine(TournamentDto t, TournamentRegistrationDto reg)
    {
        if (reg.nextOpponent is { } next && t.Started)
            return HubLocale.T("Ton prochain duel : ", "Your next duel: ") + (string.IsNullOrEmpty(next.name) ? "?" : next.name);
        return t.status switch
        {
            "REGISTRATION" => HubLocale.T("Inscrit · ", "Registered · ") + t.name,
            "ACTIVE" => Out(t, reg) ? HubLocale.T("Éliminé · ", "Out · ") + t.name : HubLocale.T("Inscrit · en attente de la ronde suivante", "Registered · waiting for the next round"),
            _ => reg.place >= 1 ? t.name + HubLocale.T(" · tu finis ", " · you finished ") + Ordinal(reg.place).ToLowerInvariant() : HubLocale.T("Tournoi terminé", "Tournament over"),
        };
    }

    public static string RoundName(int fromEnd, int r) => fromEnd switch
    {
        0 => HubLocale.T("FINALE", "FINAL"),
        1 => HubLocale.T("DEMI-FINALES", "SEMI-FINALS"),
        2 => HubLocale.T("QUARTS", "QUARTER-FINALS"),
        3 => HubLocale.T("HUITIÈMES", "ROUND OF 16"),
        _ => HubLocale.T("TOUR ", "ROUND ") + r.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>The smallest power of two at least max(2, <paramref name="players"/>); 2 past what an int holds.</summary>
    public static int PowerOfTwo(int players)
    {
        var target = Math.Max(2, players);
        long n = 1;
        while (n < target) n <<= 1;
        return n > int.MaxValue ? 2 : (int)n;
    }

    /// <summary>The rounds of a bracket of <paramref name="size"/> seats: log2 rounded half to even, at least 1.</summary>
    public static int RoundsOf(int size) =>
        Math.Max(1, (int)Math.Round(Math.Log2(Math.Max(1, size)), MidpointRounding.ToEven));
}

/// <summary>Where the tournaments' views get their data: the tournaments and decks services unless a caller gives others.</summary>
public sealed class TournamentsSource
{
    public Func<Task<(List<TournamentDto>? Tournaments, string? Error)>> List = TalvorTournamentsApi.List;
    public Func<string?, Task<(TournamentBracketDto? Bracket, string? Error)>> Bracket = TalvorTournamentsApi.Bracket;
    public Func<string?, Task<(TournamentRegistrationDto? Registration, string? Error)>> MyRegistration = TalvorTournamentsApi.MyRegistration;
    public Func<string?, string?, Task<string?>> Register = TalvorTournamentsApi.Register;
    public Func<Task<(List<DeckDto>? Decks, string? Error)>> Decks = TalvorDecksApi.List;

    /// <summary>The services themselves.</summary>
    public static TournamentsSource Services => new();
}
