using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Chrome;

// How every hub screen shows the player. "Online" is an account record held outside a guest session; offline the
// resolvers fall back to the sign-in and the duel record kept on the device.
public sealed partial class RedAzielityChrome
{
    /// <summary>The stored nickname the name falls back to offline.</summary>
    public const string KeyNickname = "talvor.profile.nickname";

    /// <summary>The name of a player known by nothing else.</summary>
    public const string DefaultName = "Pemburand";

    /// <summary>Placement games before a player is ranked.</summary>
    public const int PlacementGames = TalvorRankingApi.PlacementGames;

    /// <summary>The account's shown name online; else the sign-in's name, the stored nickname, or "Pemburand".</summary>
    public static string ResolveDisplayName()
    {
        if (PlayerAccount.IsOnline) return PlayerAccount.DisplayName;
        if (!string.IsNullOrEmpty(BootSession.DisplayName)) return BootSession.DisplayName;
        var nick = Preferences.GetString(KeyNickname);
        return string.IsNullOrEmpty(nick) ? DefaultName : nick;
    }

    /// <summary>The staff rank's name (<see cref="StaffRanks"/>) in the language shown, empty for everyone else.</summary>
    public static string RoleLabel() => StaffRanks.TitleOf(PlayerAccount.Me?.role);

    /// <summary>The level shown, from <see cref="PlayerProgress"/>.</summary>
    public static int ResolveLevel() => PlayerProgress.Level;

    /// <summary>The gauge's fill, 0 to 1, from <see cref="PlayerProgress"/>.</summary>
    public static float XpFraction() => PlayerProgress.Fraction;

    /// <summary>An amount grouped by the player's number-format setting.</summary>
    public static string FormatMoney(int v) => HubSettings.FormatNumber(v);

    /// <summary>The player's portrait for the static headers: the hero "wuxalen", else the veil, else the fallback icon; none without any.</summary>
    public static Sprite? ResolveAvatar() =>
        Resources.LoadSprite("HubWeb/heroes/wuxalen") ?? Spr("avatar-veil") ?? Spr("avatar-fallback");

    /// <summary>The experience numbers the plate shows, (current, needed), from <see cref="PlayerProgress"/>.</summary>
    internal static (int Current, int Needed) XpNumbers() => (PlayerProgress.Experience, PlayerProgress.XpToNext);

    /// <summary>
    /// The rank as the plate writes it: the unplaced name with "n/10" until placed, else the tier in the player's language with its
    /// division (I to III; none for the top hundred).
    /// </summary>
    internal static string RankLabel()
    {
        var rank = PlayerAccount.Me?.rank;
        if (rank is not { isPlaced: true })
        {
            var played = rank?.PlacementPlayed ?? 0;
            return TalvorRankingApi.UnplacedName + " " + played.ToString(CultureInfo.InvariantCulture) + "/" + PlacementGames;
        }
        var tier = (rank.tier ?? "").ToUpperInvariant() switch
        {
            "GOLD" => HubLocale.T("OR", "GOLD"),
            "SILVER" => HubLocale.T("ARGENT", "SILVER"),
            "PLATINUM" => HubLocale.T("PLATINE", "PLATINUM"),
            "DIAMOND" => HubLocale.T("DIAMANT", "DIAMOND"),
            "TOP_100" => "TOP 100",
            var other => other,
        };
        var division = rank.division switch { 1 => "I", 2 => "II", 3 => "III", _ => "" };
        return division.Length > 0 && tier != "TOP 100" ? tier + " " + division : tier;
    }

    /// <summary>The hub icon of that id; none when it is missing.</summary>
    internal static Sprite? Spr(string id) => Resources.LoadSprite("HubWeb/icons/" + id);
}
