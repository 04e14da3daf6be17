using TalvorTCG.Engine;

namespace TalvorTCG.Api;

/// <summary>
/// The level and experience every screen shows. A signed-in account's are the backend's, as its last record gave
/// them; a guest or offline player's come from the experience the duel record on the device counts
/// (<see cref="MatchLocalStats"/>), by the same level rule (<see cref="LevelCurve"/>).
/// Screens read here and listen to <see cref="Changed"/>; none keeps a copy of its own.
/// </summary>
public static class PlayerProgress
{
    static (int Level, int Xp, int ToNext)? _told;

    static PlayerProgress()
    {
        PlayerAccount.Changed += Tell;
        MatchLocalStats.Changed += Tell;
    }

    /// <summary>Raised after the level or experience shown changed.</summary>
    public static event Action? Changed;

    /// <summary>The figures shown are a signed-in account's backend figures.</summary>
    public static bool FromAccount => PlayerAccount.IsOnline;

    /// <summary>The level: the account's online, else the level of the local experience.</summary>
    public static int Level => FromAccount ? Math.Max(1, PlayerAccount.Me!.level) : Local.Level;

    /// <summary>
    /// The experience into the level: the account's online when its record names what the next level needs, else
    /// the local experience into its level.
    /// </summary>
    public static int Experience => AccountGauge ? Math.Max(0, PlayerAccount.Me!.accountXp) : Local.Experience;

    /// <summary>What the next level needs: the account's, as <see cref="Experience"/>, else the local level's.</summary>
    public static int XpToNext => AccountGauge ? PlayerAccount.Me!.xpToNext : Local.XpToNext;

    // the guest's figures: the device's experience by the level rule
    static (int Level, int Experience, int XpToNext) Local => LevelCurve.Of(MatchLocalStats.TotalXp);

    // the account's record names its gauge
    static bool AccountGauge => FromAccount && PlayerAccount.Me!.xpToNext >= 1;

    /// <summary>The gauge's fill, 0 to 1.</summary>
    public static float Fraction => Math.Clamp((float)Experience / Math.Max(1, XpToNext), 0f, 1f);

    /// <summary>
    /// Takes the account's level and experience from another answer that carries them (the profile overview); a
    /// figure that differs from the record's replaces it and listeners are told. Nothing for a guest or offline.
    /// </summary>
    public static void Apply(int level, int experience, int xpToNext)
    {
        if (!FromAccount) return;
        var me = PlayerAccount.Me!;
        me.level = Math.Max(1, level);
        me.accountXp = Math.Max(0, experience);
        if (xpToNext > 0) me.xpToNext = xpToNext;
        Tell();
    }

    // Listeners hear a change of the figures shown, once.
    static void Tell()
    {
        var now = (Level, Experience, XpToNext);
        if (_told == now) return;
        _told = now;
        Changed?.Invoke();
    }

    /// <summary>Forgets the figures last told, as at start-up (tests).</summary>
    internal static void Reset() => _told = null;
}
