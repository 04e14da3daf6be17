using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Talvor.LocalRealm;

/// <summary>
/// The texts of the notifications the realm writes, in French and English. A row keeps the key of its text and
/// the values put in it ("note:guild-invite" and ["dee","Les Brumes"]), so each reader gets it in their own
/// language; a row written as plain French text by an earlier realm is read back through the same texts when it
/// is one of them, else shown as it was written.
/// </summary>
static class RealmNoteTexts
{
    /// <summary>How a row's title marks the key of its text.</summary>
    public const string KeyPrefix = "note:";

    public const string FriendRequest = "friend-request";
    public const string FriendAccepted = "friend-accepted";
    public const string GuildInvite = "guild-invite";
    public const string DailyReward = "daily-reward";
    public const string MaintenanceOver = "maintenance-over";
    public const string TradeOffer = "trade-offer";

    static readonly Template[] Templates =
    [
        new(FriendRequest, new("Nouvelle demande d'ami", "New friend request"), new("{0} veut devenir ton ami.", "{0} wants to be your friend.")),
        new(FriendAccepted, new("Demande d'ami acceptée", "Friend request accepted"), new("{0} a accepté ta demande d'ami.", "{0} accepted your friend request.")),
        new(GuildInvite, new("Invitation de cercle", "Circle invitation"), new("{0} t'invite à rejoindre {1}.", "{0} invites you to join {1}.")),
        new(DailyReward, new("Récompense du jour", "Daily reward"), new("Ta récompense quotidienne t'attend.", "Your daily reward is waiting.")),
        new(MaintenanceOver, new("Maintenance terminée", "Maintenance over"), new("Merci de ta patience.", "Thank you for your patience.")),
        new(TradeOffer, new("Nouvelle offre d'échange", "New trade offer"), new("{0} te propose un échange.", "{0} offers you a trade.")),
    ];

    /// <summary>The title and message columns of a row of the text <paramref name="key"/> with its values.</summary>
    public static (string Title, string Message) Stored(string key, params string[] values)
    {
        if (Templates.All(t => t.Key != key)) throw new ArgumentException("no notification text " + key, nameof(key));
        return (KeyPrefix + key, JsonSerializer.Serialize(values));
    }

    /// <summary>The title and message of a row in the caller's language.</summary>
    public static (string Title, string Message) Shown(string title, string message)
    {
        if (title.StartsWith(KeyPrefix, StringComparison.Ordinal) && Templates.FirstOrDefault(t => KeyPrefix + t.Key == title) is { } keyed)
            return keyed.Render(Values(message));
        foreach (var t in Templates)
            if (t.Title.Fr == title && t.Written.Match(message) is { Success: true } m)
                return t.Render(m.Groups.Cast<Group>().Skip(1).Select(g => g.Value).ToArray());
        return (title, message);
    }

    static string[] Values(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<string[]>(json) ?? [];
        }
        catch (JsonException)
        {
            return [];
        }
    }

    static readonly Regex Placeholder = new(@"\{(\d)}", RegexOptions.CultureInvariant);

    sealed record Template(string Key, Bilingual Title, Bilingual Message)
    {
        /// <summary>The French message as an earlier realm wrote it, its values as groups.</summary>
        public Regex Written { get; } = new("^" + Regex.Replace(Regex.Escape(Message.Fr), @"\\\{\d+}", "(.+?)") + "$", RegexOptions.CultureInvariant);

        public (string Title, string Message) Render(string[] values)
        {
            // One pass, so a value that itself holds "{1}" stays as it is.
            var text = Placeholder.Replace(Message.Text, m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) is var i && i < values.Length ? values[i] : "");
            return (Title.Text, text);
        }
    }
}
