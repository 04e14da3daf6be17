using System.Globalization;
using TalvorTCG.Api;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Profile;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

/// <summary>One duel of the player's recent ones: its outcome ("Win", "Lose" or "Draw"), its mode (ready to show), the
/// other side as written (the opponent of an account's duel, the deck of a device one), when it ended and the rating
/// after it when known.</summary>
public sealed record RecentDuel(string? Id, string Outcome, string Mode, string Side, string When, int? Rating);

/// <summary>
/// The recent duels every screen lists (the lobby's form, the match history panel). A signed-in account's are the
/// realm's history, its newest page as last read by <see cref="Refresh"/>; a guest or offline player's are the
/// device's (<see cref="MatchHistoryStore"/>). Screens read here and listen to <see cref="Changed"/>.
/// </summary>
public static class RecentDuels
{
    /// <summary>How many of an account's duels are read: the newest page of the history.</summary>
    public const int PageSize = 20;

    static List<RecentDuel>? _account;
    static string? _accountId;

    /// <summary>Raised after the list changed; <see cref="Revision"/> counts the changes.</summary>
    public static event Action? Changed;

    /// <summary>Counts the changes of the list, so a screen built from it can tell it is behind.</summary>
    public static int Revision { get; private set; }

    /// <summary>The duels are a signed-in account's, from the realm.</summary>
    public static bool FromAccount => PlayerAccount.IsOnline;

    /// <summary>
    /// The duels, newest first: the account's as the realm last answered them (none before its first answer, and
    /// none of another account's), else the device's.
    /// </summary>
    public static IReadOnlyList<RecentDuel> List =>
        FromAccount ? _account != null && _accountId == PlayerAccount.Me?.id ? _account : []
        : MatchHistoryStore.Load().Select(FromDevice).ToList();

    // the history's pages; tests set their own
    internal static Func<int, int, string?, Task<(List<ProfileMatchDto>? Matches, int Total, string? Error)>> Pages = TalvorProfileApi.Matches;

    /// <summary>
    /// Reads the account's newest duels from the realm again and tells the listeners; an error leaves the list as it
    /// was. A guest or offline player's list is the device's, read as it is asked for: listeners are told only.
    /// </summary>
    public static async Task<string?> Refresh()
    {
        if (!FromAccount)
        {
            Tell();
            return null;
        }
        var me = PlayerAccount.Me?.id;
        var (matches, _, error) = await Pages(1, PageSize, null);
        if (error != null || matches == null) return error ?? "";
        if (me != PlayerAccount.Me?.id) return null;
        _account = matches.Select(m => FromAccountDuel(m, me)).ToList();
        _accountId = me;
        Tell();
        return null;
    }

    /// <summary>The outcome of an account's duel for the player: theirs when the side says so, else the other side's.</summary>
    public static string OutcomeOf(ProfileMatchDto m, string? me)
    {
        var mine = m.players.FirstOrDefault(p => p.userId != null && p.userId == me);
        if (mine?.isWinner == true || m.winnerId != null && m.winnerId == me) return "Win";
        return m.players.Any(p => p != mine && p.isWinner == true) || m.winnerId != null ? "Lose" : "Draw";
    }

    static RecentDuel FromAccountDuel(ProfileMatchDto m, string? me)
    {
        var other = m.players.FirstOrDefault(p => p.userId != me);
        var name = other?.user != null ? HubGameScreenKit.Name(other.user) : null;
        var opponent = name is null or "?"
            ? string.Equals(m.type, "AI", StringComparison.OrdinalIgnoreCase) ? HubLocale.T("IA Murgle", "Murgle AI") : "—"
            : name;
        var when = m.endedAt ?? m.createdAt;
        return new RecentDuel(m.id, OutcomeOf(m, me), HubProfileWindow.TypeLabel(m.type), "VS " + opponent,
            when is { } w ? w.ToUniversalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture) : "", null);
    }

    // a mode the game does not know is shown as stored, never read as markup
    static RecentDuel FromDevice(MatchHistoryEntry e) =>
        new(e.Id, e.Outcome ?? "", MatchSession.KnownModeTitle(e.Mode) ?? NotificationInboxPanelController.AsStored(e.Mode), e.DeckName ?? "", e.WhenIso ?? "", e.MmrAfter);

    /// <summary>
    /// A duel's kept time ("yyyy-MM-dd HH:mm" in UTC) as the player reads it, in <paramref name="zone"/> (the device's
    /// without one) and the interface language: "3 janv. · 00:49", "3 Jan · 00:49"; a text that is no such time stays as it is.
    /// </summary>
    public static string Shown(string when, TimeZoneInfo? zone = null)
    {
        if (!DateTime.TryParseExact(when, "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var utc))
            return when;
        var culture = CultureInfo.GetCultureInfo(HubSettings.IsEnglish ? "en-GB" : "fr-FR");
        return TimeZoneInfo.ConvertTimeFromUtc(utc, zone ?? TimeZoneInfo.Local).ToString("d MMM · HH:mm", culture);
    }

    static void Tell()
    {
        Revision++;
        Changed?.Invoke();
    }

    /// <summary>Screenshot staging: the signed-in account's list set to three sample duels; a guest's is the device's.</summary>
    public static void SeedForCapture()
    {
        var me = PlayerAccount.Me?.id;
        ProfileMatchDto Sample(string id, string type, string? other, bool won, int day, int hour) => new()
        {
            id = id,
            type = type,
            winnerId = won ? me : other ?? "ai",
            endedAt = new DateTime(2026, 11, day, hour, 10, 0, DateTimeKind.Utc),
            players =
            [
                new() { userId = me, isWinner = won },
                new() { userId = other, isWinner = !won, user = other == null ? null : new UserLiteDto { id = other, username = other.ToLowerInvariant(), displayName = other } },
            ],
        };
        _account = new[] { Sample("cap-r1", "RANKED", "Quorrin", true, 19, 22), Sample("cap-r2", "CASUAL", "Selt", false, 19, 21), Sample("cap-r3", "AI", null, true, 18, 20) }
            .Select(m => FromAccountDuel(m, me)).ToList();
        _accountId = me;
        Tell();
    }

    /// <summary>Forgets the account's list, as at start-up (tests, a sign-out).</summary>
    internal static void Reset()
    {
        _account = null;
        _accountId = null;
    }
}
