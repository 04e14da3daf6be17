using System.Globalization;
using Newtonsoft.Json;
using Talvor.Runtime;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Notifications;

/// <summary>
/// The lasting inbox of every toasted notification, kept on the device as one JSON document in the preferences:
/// newest first, at most <see cref="Max"/> entries, each unread until the player marks the inbox read. Every
/// operation reads the document again; every change writes it whole and saves the preferences.
/// </summary>
public static class NotificationInboxStore
{
    public const string Key = "talvor.notif.inbox.json";
    public const int Max = 30;

    /// <summary>The filing time's form, to the minute in UTC.</summary>
    public const string WhenFormat = "yyyy-MM-dd HH:mm";

    /// <summary>The clock the store reads; the device's by default.</summary>
    public static Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    /// <summary>Files a new unread entry at the top; a document that does not read is replaced.</summary>
    public static void Push(string? kind, string? title, string? body)
    {
        var file = Read();
        file.Items.Insert(0, new NotifEntry
        {
            Id = Guid.NewGuid().ToString("N")[..8],
            Kind = kind ?? "Info",
            Title = title ?? "",
            Body = body ?? "",
            WhenIso = UtcNow().ToUniversalTime().ToString(WhenFormat, CultureInfo.InvariantCulture),
        });
        while (file.Items.Count > Max) file.Items.RemoveAt(file.Items.Count - 1);
        Write(file);
    }

    /// <summary>The entries, newest first; empty when nothing readable is stored.</summary>
    public static IReadOnlyList<NotifEntry> Load() => Read().Items;

    public static int UnreadCount() => Read().Items.Count(e => !e.Read);

    /// <summary>Marks every entry read; an empty inbox is written as an empty list.</summary>
    public static void MarkAllRead()
    {
        var file = Read();
        foreach (var e in file.Items) e.Read = true;
        Write(file);
    }

    /// <summary>Replaces the inbox with four sample entries in the player's language, two of them unread.</summary>
    public static void SeedForCapture() => Write(new NotifFile
    {
        Items =
        {
            Entry("n1", "Quest", HubLocale.T("Quête complétée", "Quest complete"), HubLocale.T("+100 OR", "+100 GOLD"), "2026-11-19 22:00", false),
            Entry("n2", "Friend", "Selvine", HubLocale.T("est en ligne", "is online"), "2026-11-19 21:50", false),
            Entry("n3", "Mail", HubLocale.T("Courrier", "Mail"), HubLocale.T("Récompense quotidienne", "Daily reward"), "2026-11-19 20:10", true),
            Entry("n4", "BattlePass", HubLocale.BattlePassTitle, HubLocale.T("Récompense T1", "Reward T1"), "2026-11-18 18:00", true),
        },
    });

    static NotifEntry Entry(string id, string kind, string title, string body, string when, bool read) =>
        new() { Id = id, Kind = kind, Title = title, Body = body, WhenIso = when, Read = read };

    static NotifFile Read()
    {
        var text = Preferences.GetString(Key, "");
        if (string.IsNullOrWhiteSpace(text)) return new NotifFile();
        try
        {
            var file = JsonConvert.DeserializeObject<NotifFile>(text) ?? new NotifFile();
            file.Items = file.Items?.Where(e => e != null).ToList() ?? new List<NotifEntry>();
            return file;
        }
        catch (JsonException)
        {
            return new NotifFile();
        }
    }

    static void Write(NotifFile file)
    {
        Preferences.SetString(Key, JsonConvert.SerializeObject(file));
        Preferences.Save();
    }
}
