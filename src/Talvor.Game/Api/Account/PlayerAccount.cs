using TalvorTCG.Boot;

namespace TalvorTCG.Api;

/// <summary>
/// The client's one copy of the signed-in player's account record: the name, level and experience every hub
/// screen shows, and whether the player is online; <see cref="Changed"/> tells screens to redraw.
/// </summary>
public static class PlayerAccount
{
    /// <summary>The last record applied, or none.</summary>
    public static MeDto? Me { get; private set; }

    /// <summary>When the last record was applied (UTC); the zero date until then.</summary>
    public static DateTime LastSyncUtc { get; private set; }

    /// <summary>Raised after every record applied and after every sign-out.</summary>
    public static event Action? Changed;

    /// <summary>A record is held and the session is not a guest's.</summary>
    public static bool IsOnline => Me != null && !BootSession.IsGuest;

    /// <summary>The record's shown name (display name, else user name); the session's name without one.</summary>
    public static string DisplayName => Me?.ShownName ?? BootSession.DisplayName;

    /// <summary>The account level; 1 without a record. Screens show <see cref="PlayerProgress.Level"/>.</summary>
    public static int Level => Me?.level ?? 1;

    /// <summary>The account experience; 0 without a record. Screens show <see cref="PlayerProgress.Experience"/>.</summary>
    public static int Experience => Me?.accountXp ?? 0;

    /// <summary>
    /// Reads "users/me" and applies the record; true when one was applied. On mock data or without an access
    /// token nothing is sent and the answer is false at once.
    /// </summary>
    public static async Task<bool> Refresh()
    {
        if (TalvorApiConfig.Active.UseMock || !AuthTokenStore.HasAccessToken) return false;
        var me = await TalvorAuthApi.GetMe();
        if (me == null) return false;
        Apply(me);
        return true;
    }

    static Task<bool>? _showing;
    static Task<bool>? _showingNext;

    /// <summary>Whether a showing reads the record again (on, but in tests that stage a record the backend does not hold).</summary>
    public static bool ReadsAgainOnShowing { get; set; } = true;

    /// <summary>
    /// Reads the record again because a screen showing the player came on show (a staff gift, a new role or camp
    /// lands there). A read under way may have left before the change, so a showing meanwhile reads once more after
    /// it; every showing until that second read starts shares it. Nothing for a guest.
    /// </summary>
    public static Task<bool> RefreshOnShowing()
    {
        if (!IsOnline || !ReadsAgainOnShowing) return Task.FromResult(false);
        if (_showing is { IsCompleted: false } running) return _showingNext ??= ReadAfter(running);
        return _showing = Refresh();
    }

    /// <summary>Whether a read for a showing is under way or waits its turn.</summary>
    public static bool ReadingForShowing => _showing is { IsCompleted: false } || _showingNext != null;

    static async Task<bool> ReadAfter(Task<bool> running)
    {
        try { await running; }
        catch (Exception) { /* the first read's fault is its own caller's */ }
        // a reset meanwhile dropped this turn: the next showing starts its own
        if (!ReferenceEquals(_showing, running)) return false;
        _showingNext = null;
        return await (_showing = Refresh());
    }

    /// <summary>Makes a record the current account, signs the start-up session in and hands its balances to the wallet.</summary>
    public static void Apply(MeDto? me)
    {
        if (me == null) return;
        Me = me;
        LastSyncUtc = DateTime.UtcNow;
        var email = string.IsNullOrEmpty(me.email) ? AuthTokenStore.Email : me.email;
        BootSession.ApplyApiLogin(email, null, me);
        PlayerWallet.Apply(me.wallet);
        Changed?.Invoke();
    }

    /// <summary>Drops the record and the cached account settings, ends the session (stored tokens removed) and tells listeners.</summary>
    public static void SignOut()
    {
        Me = null;
        TalvorProfileEditApi.Forget();
        BootSession.Logout();
        PlayerWallet.Forget();
        ForgetHoldings();
        Changed?.Invoke();
    }

    /// <summary>Forgets the record, as at start-up (tests).</summary>
    internal static void Reset()
    {
        Me = null;
        LastSyncUtc = default;
        _showing = null;
        _showingNext = null;
        PlayerWallet.Reset();
        PlayerProgress.Reset();
        ForgetHoldings();
    }

    // the account's decks, bag, collection counts and recent duels, which belong to the record dropped
    static void ForgetHoldings()
    {
        TalvorTCG.Match.RecentDuels.Reset();
        PlayerDecks.Forget();
        PlayerBag.Forget();
        PlayerCollection.Forget();
        PlayerQuests.Forget();
    }
}
