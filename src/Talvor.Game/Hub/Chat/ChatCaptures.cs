using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.Chat;

/// <summary>The chat window's captures: sample inboxes and pages shown through the window's own load path; no request is made.</summary>
public static class ChatCaptures
{
    static readonly string[] Modes = { "", "loading", "empty", "cached", "start", "signedout", "party-none", "slowdown", "small", "tabs", "category-editor" };

    /// <summary>The moment the samples are written for: a Thursday afternoon.</summary>
    public static readonly DateTime Now = new(2026, 3, 5, 15, 30, 0, DateTimeKind.Utc);

    [Capture("Hub.chat", Modes = new[] { "loading", "empty", "cached", "start", "signedout", "party-none", "slowdown", "small", "tabs", "category-editor" },
        About = "The chat window on the global room: 30 messages over three days with the player's own rows and a bold tag shown as typed; loading: before the first inbox; empty: a room without messages; cached: the kept history alone, no top row; start: the start-of-register row; signedout: a guest's disabled composer and the sign-in line; party-none: the duo-group line; slowdown: a refused send keeping its text; small: a window 440 high at half scale; tabs: rooms, two categories with their conversations, the other conversations, the new-category tab and unread seals up to 99+; category-editor: the editor of a category with its conversations ticked and one filed elsewhere.")]
    public static void Chat(string mode)
    {
        try { Stage(ShellCaptures.Pick(mode, Modes, "Hub.chat")); }
        finally
        {
            // what the window kept goes with it: the captures run after this one in the same folder keep no chat
            var cache = Path.Combine(DataFolder.Path, "chat-cache");
            if (Directory.Exists(cache)) Directory.Delete(cache, recursive: true);
        }
    }

    static void Stage(string m)
    {
        ServiceClock.Source = () => Now;
        // the cache file of the account the capture signs in with
        var cacheDir = Path.Combine(DataFolder.Path, "chat-cache", "u-sample");
        if (m == "cached")
        {
            Directory.CreateDirectory(cacheDir);
            File.WriteAllText(Path.Combine(cacheDir, HubGameChat.GlobalChannelId + ".json"), Messages(12).ToString(Formatting.None));
        }
        var shell = ShellCaptures.Open(m == "signedout" ? null : "PLAYER");
        shell.ShowChatOverlay();
        var chat = GameObject.FindAnywhere(HubShellController.ChatOverlayName, includeInactive: true)?.GetComponentInChildren<HubGameChat>(includeInactive: true);
        if (chat == null) return;
        if (m == "small" && RectTransform.Of(chat.GameObject) is { } host)
        {
            host.AnchorMin = System.Numerics.Vector2.Zero;
            host.AnchorMax = new System.Numerics.Vector2(1f, 0f);
            host.Pivot = System.Numerics.Vector2.Zero;
            host.OffsetMin = System.Numerics.Vector2.Zero;
            host.OffsetMax = new System.Numerics.Vector2(0f, 440f);
        }
        switch (m)
        {
            case "loading" or "signedout" or "cached":
                return;
            case "empty":
                chat.InboxForCapture(Inbox());
                chat.PageForCapture(new JArray());
                return;
            case "start":
                chat.InboxForCapture(Inbox());
                chat.PageForCapture(new JObject { ["data"] = Messages(6), ["nextCursor"] = null });
                return;
            case "party-none":
                chat.InboxForCapture(Inbox());
                chat.PageForCapture(Paged(Messages(30)));
                chat.PartyForCapture(404);
                return;
            case "slowdown":
                chat.InboxForCapture(Inbox());
                chat.PageForCapture(Paged(Messages(30)));
                if (chat.Input != null) chat.Input.Text = HubLocale.T("On remet ça ce soir ?", "Again tonight?");
                chat.SendRefusedForCapture(429, "Too many requests");
                return;
            case "tabs" or "category-editor":
                chat.InboxForCapture(CategoryInbox());
                chat.PageForCapture(Paged(Messages(30)));
                chat.CategoriesForCapture(SampleCategories());
                if (m == "category-editor") chat.OpenCategoryEditor(0);
                return;
            default:
                chat.InboxForCapture(Inbox());
                chat.PageForCapture(Paged(Messages(30)));
                return;
        }
    }

    static JObject Paged(JArray messages) => new() { ["data"] = messages, ["nextCursor"] = "m-100" };

    /// <summary>The sample inbox: the global room, a guild, the news and two private conversations, one with unread lines.</summary>
    public static JArray Inbox() => new()
    {
        new JObject { ["id"] = HubGameChat.GlobalChannelId, ["type"] = "GLOBAL", ["name"] = "Global" },
        new JObject { ["id"] = "guild-g-1", ["type"] = "GUILD", ["name"] = "Lames d'Orvendal", ["unreadCount"] = 2 },
        new JObject { ["id"] = "sys-1", ["type"] = "SYSTEM", ["name"] = "News" },
        new JObject { ["id"] = ShellCaptures.SampleChannel, ["type"] = "PRIVATE", ["name"] = "Kaelen", ["unreadCount"] = 1 },
        new JObject { ["id"] = "dm-ysolde-mira", ["type"] = "PRIVATE", ["name"] = "Mira" },
    };

    /// <summary>An inbox with many conversations and unread counts, one past 99.</summary>
    public static JArray CategoryInbox() => new()
    {
        new JObject { ["id"] = HubGameChat.GlobalChannelId, ["type"] = "GLOBAL", ["name"] = "Global" },
        new JObject { ["id"] = "guild-g-1", ["type"] = "GUILD", ["name"] = "Lames d'Orvendal", ["unreadCount"] = 150 },
        new JObject { ["id"] = ShellCaptures.SampleChannel, ["type"] = "PRIVATE", ["name"] = "Kaelen", ["unreadCount"] = 1 },
        new JObject { ["id"] = "dm-ysolde-mira", ["type"] = "PRIVATE", ["name"] = "Mira" },
        new JObject { ["id"] = "dm-ysolde-dorn", ["type"] = "PRIVATE", ["name"] = "Dorn", ["unreadCount"] = 12 },
    };

    /// <summary>Two categories: a team of two conversations and one of trades.</summary>
    public static HubGameChat.ChatCategory[] SampleCategories() => new[]
    {
        new HubGameChat.ChatCategory { name = "Team", ids = new List<string> { ShellCaptures.SampleChannel, "dm-ysolde-mira" } },
        new HubGameChat.ChatCategory { name = HubLocale.T("Échanges", "Trades"), ids = new List<string> { "dm-ysolde-dorn" } },
    };

    static readonly (string Id, string Name)[] Authors = { ("u-kaelen", "Kaelen"), ("u-sample", "Ysolde Varn"), ("u-mira", "Mira"), ("u-dorn", "Dorn") };

    // the sample conversation, in the run's language
    static string[] Lines() => new[]
    {
        HubLocale.T("Quelqu'un pour un duel classé ?", "Anyone up for a ranked duel?"), HubLocale.T("Je prends, lance l'invitation", "I'm in, send the invite"),
        "gg <b>Pellamar</b> 3-0 !!", HubLocale.T("Le nouveau booster est sorti", "The new booster is out"),
        HubLocale.T("Qui a déjà tiré la carte secrète ?", "Who has pulled the secret card yet?"), HubLocale.T("Moi, hier soir", "Me, last night"),
        HubLocale.T("Trop de chance", "So lucky"), HubLocale.T("On fait un tournoi de guilde samedi ?", "Guild tournament on Saturday?"),
        HubLocale.T("Partant", "Count me in"), HubLocale.T("Je serai là vers 21 h", "I'll be there around 9 pm"),
        HubLocale.T("Quelqu'un connaît une bonne liste Kessaran ?", "Does anyone know a good Kessaran list?"), HubLocale.T("Regarde le deck de la semaine", "Look at the deck of the week"),
    };

    /// <summary>
    /// <paramref name="count"/> sample messages, oldest first, spread over the last three days before <see cref="Now"/>,
    /// some in runs of one author a few minutes apart.
    /// </summary>
    public static JArray Messages(int count)
    {
        var list = new JArray();
        var lines = Lines();
        var start = Now.AddDays(-2).Date.AddHours(17);
        for (var i = 0; i < count; i++)
        {
            var day = i * 3 / count;
            var at = start.AddDays(day).AddMinutes(i * 6 + (i % 3 == 0 ? 0 : 2));
            var (id, name) = Authors[i / 2 % Authors.Length];
            list.Add(new JObject
            {
                ["id"] = "m-" + (100 + i).ToString(CultureInfo.InvariantCulture),
                ["userId"] = id,
                ["user"] = new JObject { ["id"] = id, ["username"] = name.Split(' ')[0].ToLowerInvariant(), ["displayName"] = name },
                ["content"] = lines[i % lines.Length],
                ["createdAt"] = at.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture),
            });
        }
        return list;
    }
}
