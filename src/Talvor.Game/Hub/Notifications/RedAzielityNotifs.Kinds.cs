using System.Globalization;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Shop;
using TalvorTCG.Hub.Trade;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Notifications;

// The notification centre's tables and texts: categories, kinds, gifts, destinations, ages and day groups.
public sealed partial class RedAzielityNotifs
{
    /// <summary>The rail's categories in order: id, "fr|en" label, seal.</summary>
    public static readonly (string Id, string Label, string Kanji)[] NotifCats =
    {
        ("all", "TOUTES|ALL", "全"),
        ("unread", "NON LUES|UNREAD", "新"),
        ("social", "SOCIAL|SOCIAL", "友"),
        ("game", "COMBAT|BATTLE", "戦"),
        ("reward", "RÉCOMPENSES|REWARDS", "賞"),
        ("news", "ANNONCES|NEWS", "報"),
    };

    static readonly (string Kanji, string Label, Color Accent) SystemKind = ("知", "SYSTÈME|SYSTEM", GameUi.Hex(0x9FB3D6));

    static readonly Dictionary<string, (string Kanji, string Label, Color Accent)> Kinds = new(StringComparer.Ordinal)
    {
        ["NEWS"] = ("報", "ACTUALITÉ|NEWS", GameUi.Hex(0x6FD0FF)),
        ["GUILD"] = ("環", "GUILDE|GUILD", GameUi.Hex(0xFF4D5E)),
        ["MATCH"] = ("戦", "COMBAT", GameUi.OrangeHi),
        ["QUEST"] = ("任", "QUÊTE|QUEST", GameUi.Hex(0xFF8A3D)),
        ["TRADE"] = ("換", "ÉCHANGE|TRADE", GameUi.GoldHi),
        ["FRIEND"] = ("友", "AMIS|FRIENDS", GameUi.Hex(0x3DDC84)),
        ["CONTACT"] = ("信", "SUPPORT|SUPPORT", GameUi.Hex(0x9FB3D6)),
        ["DEV_NOTE"] = ("記", "DEV", GameUi.Hex(0x6FD0FF)),
        ["PATCH_NOTE"] = ("改", "MISE À JOUR|UPDATE", GameUi.Hex(0x6FD0FF)),
        ["ACHIEVEMENT"] = ("誉", "HAUT FAIT|ACHIEVEMENT", GameUi.Hex(0xFFC24A)),
        ["BATTLE_PASS"] = ("道", "PASSE|PASS", GameUi.Hex(0xB06CFF)),
        ["MARKETPLACE"] = ("商", "MARCHÉ|MARKET", GameUi.GoldHi),
        ["SYSTEM"] = SystemKind,
    };

    static readonly string[] EnglishMonths = { "Jan", "Feb", "Mar", "Apr", "May", "Jun", "Jul", "Aug", "Sep", "Oct", "Nov", "Dec" };
    static readonly string[] EnglishMonthNames = { "January", "February", "March", "April", "May", "June", "July", "August", "September", "October", "November", "December" };
    static readonly string[] FrenchMonthNames = { "janvier", "février", "mars", "avril", "mai", "juin", "juillet", "août", "septembre", "octobre", "novembre", "décembre" };
    static readonly string[] EnglishDays = { "Sunday", "Monday", "Tuesday", "Wednesday", "Thursday", "Friday", "Saturday" };
    static readonly string[] FrenchDays = { "dimanche", "lundi", "mardi", "mercredi", "jeudi", "vendredi", "samedi" };

    public static string L(string fr, string en) => HubLocale.T(fr, en);

    public static Color NA(Color c, float a) => GameUi.A(c, a);

    /// <summary>A "fr|en" pair's half for the run's language; a text without a bar is the same in both.</summary>
    public static string Pick(string? pair)
    {
        pair ??= "";
        var bar = pair.IndexOf('|');
        if (bar < 0) return pair;
        return HubSettings.IsEnglish ? pair[(bar + 1)..] : pair[..bar];
    }

    /// <summary>The kind of a type with its label still as a "fr|en" pair; unknown types and none take the system kind.</summary>
    public static (string Kanji, string Label, Color Accent) KindFr(string? type) =>
        type != null && Kinds.TryGetValue(type, out var kind) ? kind : SystemKind;

    /// <summary>The kind of a type with its label in the run's language.</summary>
    public static (string Kanji, string Label, Color Accent) Kind(string? type)
    {
        var k = KindFr(type);
        return (k.Kanji, Pick(k.Label), k.Accent);
    }

    /// <summary>The category a type is filed under.</summary>
    public static string CatOf(string? type) => type switch
    {
        "ACHIEVEMENT" or "BATTLE_PASS" or "QUEST" => "reward",
        "FRIEND" or "GUILD" or "TRADE" or "MARKETPLACE" => "social",
        "MATCH" => "game",
        _ => "news",
    };

    /// <summary>The category a notification is filed under: a gift is a reward, else its type decides.</summary>
    public static string CatOf(NotificationDto n) => IsGift(n) ? "reward" : CatOf(n.type);

    /// <summary>A system notification that leads to the bag or the rewards, or that speaks of a gift.</summary>
    public static bool IsGift(NotificationDto? n)
    {
        if (n == null || n.type != "SYSTEM") return false;
        if (n.data?["href"] is JValue { Type: JTokenType.String } href)
        {
            var path = (string)href!;
            if (path.Contains("/inventory", StringComparison.Ordinal) || path.Contains("/rewards", StringComparison.Ordinal)) return true;
        }
        var text = ((n.title ?? "") + " " + (n.message ?? "")).ToLowerInvariant();
        return text.Contains("cadeau", StringComparison.Ordinal) || text.Contains("récompense", StringComparison.Ordinal) || text.Contains("offert", StringComparison.Ordinal);
    }

    /// <summary>Where a notification leads: the button's label and the shell's route; none without a shell or for other kinds.</summary>
    public (string Label, Action<HubShellController> Go)? Destination(NotificationDto? n)
    {
        if (n == null || !IsAlive(_shell)) return null;
        return n.type switch
        {
            "FRIEND" => (L("VOIR MES AMIS", "SEE MY FRIENDS"), s => s.ShowFriends()),
            "GUILD" => (L("VOIR LA GUILDE", "SEE THE GUILD"), s => s.ShowGuild()),
            "QUEST" => (L("VOIR LES QUÊTES", "SEE QUESTS"), s => s.ShowQuests()),
            "BATTLE_PASS" => (L("VOIR LE PASSE", "SEE THE PASS"), s => s.ShowPasse()),
            "TRADE" => (L("VOIR L'OFFRE", "SEE THE OFFER"), s => OpenTrade(s, TradeIdOf(n))),
            "SYSTEM" when IsGift(n) => (L("VOIR LE SAC", "SEE THE BAG"), s => s.ShowInventory()),
            _ => null,
        };
    }

    /// <summary>The trade a notification speaks of, from its payload's "tradeId"; none without one.</summary>
    public static string? TradeIdOf(NotificationDto? n) =>
        n?.data?["tradeId"] is JValue { Type: JTokenType.String } id && ((string)id!).Length > 0 ? (string)id! : null;

    /// <summary>The market on its trades tab, its list opened on the given trade when it is among the player's.</summary>
    static void OpenTrade(HubShellController shell, string? tradeId)
    {
        HubTradesView.Focus = tradeId;
        if (shell.ShowMarket(MarketScreen.TradesTab) == null) HubTradesView.Focus = null;
    }

    /// <summary>A card's age: "À L'INSTANT", minutes, hours, "HIER", days, then the local date; empty without a time.</summary>
    public static string Ago(DateTime? when)
    {
        if (when == null) return "";
        var at = Utc(when.Value);
        var age = ServiceClock.UtcNow - at;
        if (age < TimeSpan.FromMinutes(1)) return L("À L'INSTANT", "JUST NOW");
        if (age < TimeSpan.FromHours(1)) return string.Format(CultureInfo.InvariantCulture, L("IL Y A {0} MIN", "{0} MIN AGO"), (long)age.TotalMinutes);
        if (age < TimeSpan.FromDays(1)) return string.Format(CultureInfo.InvariantCulture, L("IL Y A {0} H", "{0} H AGO"), (long)age.TotalHours);
        if (age < TimeSpan.FromDays(2)) return L("HIER", "YESTERDAY");
        if (age < TimeSpan.FromDays(7)) return string.Format(CultureInfo.InvariantCulture, L("IL Y A {0} JOURS", "{0} DAYS AGO"), (long)age.TotalDays);
        var d = at.ToLocalTime();
        var month = HubSettings.IsEnglish ? EnglishMonths[d.Month - 1] : SocialJson.FrenchMonths[d.Month - 1];
        return (d.Day.ToString(CultureInfo.InvariantCulture) + " " + month + " " + d.Year.ToString("0000", CultureInfo.InvariantCulture)).ToUpperInvariant();
    }

    /// <summary>The day section of a card, by local calendar date; dates to come count as this week.</summary>
    public static string DayGroup(DateTime? when)
    {
        if (when == null) return L("PLUS ANCIEN", "OLDER");
        var day = Utc(when.Value).ToLocalTime().Date;
        var today = ServiceClock.UtcNow.ToLocalTime().Date;
        if (day == today) return L("AUJOURD'HUI", "TODAY");
        if (day == today.AddDays(-1)) return L("HIER", "YESTERDAY");
        if (day > today.AddDays(-7)) return L("CETTE SEMAINE", "THIS WEEK");
        return L("PLUS ANCIEN", "OLDER");
    }

    /// <summary>The reading panel's time: "dddd d MMMM · HH:mm" in local time, upper-cased; empty without a time.</summary>
    public static string When(DateTime? when)
    {
        if (when == null) return "";
        var d = Utc(when.Value).ToLocalTime();
        var en = HubSettings.IsEnglish;
        var day = (en ? EnglishDays : FrenchDays)[(int)d.DayOfWeek];
        var month = (en ? EnglishMonthNames : FrenchMonthNames)[d.Month - 1];
        return (day + " " + d.Day.ToString(CultureInfo.InvariantCulture) + " " + month + " · " + d.ToString("HH:mm", CultureInfo.InvariantCulture)).ToUpperInvariant();
    }

    /// <summary>The header's summary: unread count, separator, message count, each with its plural.</summary>
    public static string SummaryOf(int unread, int total)
    {
        var u = unread.ToString(CultureInfo.InvariantCulture);
        return L(u + " NON LUE" + (unread >= 2 ? "S" : ""), u + " UNREAD") + "  ·  " + total.ToString(CultureInfo.InvariantCulture) + " MESSAGE" + (total >= 2 ? "S" : "");
    }

    /// <summary>The toast body after everything was marked read, its plurals filled from the count.</summary>
    public static string ReadAllText(int count)
    {
        var s = count >= 2 ? "s" : "";
        return string.Format(CultureInfo.InvariantCulture, L("{0} message{1} marqué{2} comme lu{3}.", "{0} message{1} marked as read."), count, s, s, s);
    }

    static DateTime Utc(DateTime t) => t.Kind == DateTimeKind.Local ? t.ToUniversalTime() : DateTime.SpecifyKind(t, DateTimeKind.Utc);
}
