/*
 * Stages the chat window for screenshots: each capture mode opens the hub shell, shows the chat
 * overlay and feeds it made-up data. Chat is the entry point; it resolves the mode and runs Stage,
 * which pins the clock, opens the window and passes an inbox and then a page of messages through
 * the window's ForCapture methods. Modes built on the short talk go on to StageTalk, which
 * addresses single messages by the ids Talk gave them. All sample times derive from Now, and the
 * account id u-sample marks the player's own rows, so the builders, the staged ids and the cache
 * folder have to agree with each other.
 */
using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Chat;

/// <summary>The chat window's captures: sample inboxes and pages shown through the window's own load path; no request is made.</summary>
public static class ChatCaptures
{
    /// <summary>
    /// Repeats the list in the Capture attribute, with the empty default mode in front. An
    /// attribute takes only constants and can't refer to this array, so a new mode has to be added
    /// to both. It also needs a case in Stage, unless the default page of 30 messages suits it, as
    /// it does for the empty mode and for small.
    /// </summary>
    static readonly string[] Modes = { "", "loading", "empty", "cached", "start", "signedout", "party-none", "slowdown", "small", "tabs", "category-editor", "reply", "mentions", "suggest", "actions", "translated", "delete", "members" };

    /// <summary>The moment the samples are written for: a Thursday afternoon.</summary>
    public static readonly DateTime Now = new(2026, 3, 5, 15, 30, 0, DateTimeKind.Utc);

    [Capture("Hub.chat", Modes = new[] { "loading", "empty", "cached", "start", "signedout", "party-none", "slowdown", "small", "tabs", "category-editor", "reply", "mentions", "suggest", "actions", "translated", "delete", "members" },
        About = "The chat window on the global room: 30 messages over three days with the player's own rows and a bold tag shown as typed; loading: before the first inbox; empty: a room without messages; cached: the kept history alone, no top row; start: the start-of-register row; signedout: a guest's disabled composer and the sign-in line; party-none: the duo-group line; slowdown: a refused send keeping its text; small: a window 440 high at half scale; tabs: rooms, two categories with their conversations, the other conversations, the new-category tab and unread seals up to 99+; category-editor: the editor of a category with its conversations ticked and one filed elsewhere; reply: a pending reply bar over the composer and quoted rows; mentions: mentions in red, the player's own underlined and the @ YOU seal; suggest: six name chips over a typed mention; actions: another player's selected message with its action strip; translated: a message shown in translation; delete: the question before deleting an own message; members: the card of the 24 latest authors.")]
    public static void Chat(string mode)
    {
        // The mode is resolved inside the try, so the cleanup below runs even when resolving or
        // staging throws.
        try { Stage(ShellCaptures.Pick(mode, Modes, "Hub.chat")); }
        finally
        {
            // what the window kept goes with it: the captures run after this one in the same folder keep no chat
            var cache = Path.Combine(DataFolder.Path, "chat-cache");
            // Removes the folders of all accounts, not just u-sample. The existence check is
            // needed because Delete throws on a missing folder, and the recursive flag because the
            // files lie one level down, in a folder per player.
            if (Directory.Exists(cache)) Directory.Delete(cache, recursive: true);
        }
    }

    static void Stage(string m)
    {
        // Set before the shell opens, so that whatever the window dates while opening already uses
        // the moment the samples are written for.
        ServiceClock.Source = () => Now;
        // the cache file of the account the capture signs in with
        var cacheDir = Path.Combine(DataFolder.Path, "chat-cache", "u-sample");
        if (m == "cached")
        {
            // The file has to exist before the shell opens, since this mode feeds the window
            // nothing afterwards. Folder and file name must come out as ChatCache.CachePath builds
            // them: ChatCache.Safe leaves u-sample unchanged because it holds only letters and a
            // hyphen. Twelve messages stay well under the 80 that ChatCache keeps.
            Directory.CreateDirectory(cacheDir);
            File.WriteAllText(Path.Combine(cacheDir, HubGameChat.GlobalChannelId + ".json"), Messages(12).ToString(Formatting.None));
        }
        // A null name opens the shell as a guest; the other modes sign in.
        var shell = ShellCaptures.Open(m == "signedout" ? null : "PLAYER");
        shell.ShowChatOverlay();
        // Both searches include inactive objects, so the window is found whether or not the
        // overlay is active yet. Without a window there is nothing to feed, and the shell is left
        // as it opened.
        var chat = GameObject.FindAnywhere(HubShellController.ChatOverlayName, includeInactive: true)?.GetComponentInChildren<HubGameChat>(includeInactive: true);
        if (chat == null) return;
        if (m == "small" && RectTransform.Of(chat.GameObject) is { } host)
        {
            // Both anchors lie on the parent's bottom edge, one at each side, so the width follows
            // the parent while the offsets alone set the height: from 0 up to 440.
            host.AnchorMin = System.Numerics.Vector2.Zero;
            host.AnchorMax = new System.Numerics.Vector2(1f, 0f);
            host.Pivot = System.Numerics.Vector2.Zero;
            host.OffsetMin = System.Numerics.Vector2.Zero;
            host.OffsetMax = new System.Numerics.Vector2(0f, 440f);
        }
        // Wherever data is fed, the inbox goes in before the page, so the conversations are known
        // by the time messages, tabs or selections build on them.
        switch (m)
        {
            // These modes show the window as it is before any answer arrives; for cached, the file
            // written above is the only source of messages.
            case "loading" or "signedout" or "cached":
                return;
            case "empty":
                chat.InboxForCapture(Inbox());
                chat.PageForCapture(new JArray());
                return;
            case "start":
                chat.InboxForCapture(Inbox());
                // A null nextCursor says that no older page exists, so the first of these six
                // messages is the start of the room. Paged gives a cursor instead.
                chat.PageForCapture(new JObject { ["data"] = Messages(6), ["nextCursor"] = null });
                return;
            case "party-none":
                chat.InboxForCapture(Inbox());
                chat.PageForCapture(Paged(Messages(30)));
                chat.Openers.PartyForCapture(404);
                return;
            case "slowdown":
                chat.InboxForCapture(Inbox());
                chat.PageForCapture(Paged(Messages(30)));
                // The text goes in before the refusal, because the capture shows that a refused
                // send leaves it in the field: ChatComposer clears the field only after a
                // successful post. Status 429 selects the composer's own slow-down wording, so the
                // English error passed here is not displayed.
                if (chat.Input != null) chat.Input.Text = HubLocale.T("On remet ça ce soir ?", "Again tonight?");
                chat.Composer.SendRefusedForCapture(429, "Too many requests");
                return;
            case "tabs" or "category-editor":
                // The larger inbox is needed here because SampleCategories files dm-ysolde-dorn, a
                // conversation that Inbox does not have.
                chat.InboxForCapture(CategoryInbox());
                chat.PageForCapture(Paged(Messages(30)));
                chat.Tabs.ForCapture(SampleCategories());
                // Index 0 is the Team category. Its two conversations are the ticked ones, and
                // Dorn's, filed under the second category, is the one that belongs elsewhere.
                if (m == "category-editor") chat.Tabs.OpenCategoryEditor(0);
                return;
            case "reply" or "mentions" or "suggest" or "actions" or "translated" or "delete":
                chat.InboxForCapture(Inbox());
                // The talk must be on the page before StageTalk runs, which selects, translates
                // and deletes messages by their ids.
                chat.PageForCapture(Paged(Talk()));
                StageTalk(chat, m);
                return;
            case "members":
                chat.InboxForCapture(Inbox());
                // Thirty different authors are more than the 24 the members card lists, so the
                // capture also shows the cut.
                chat.PageForCapture(Paged(Crowd(30)));
                return;
            default:
                chat.InboxForCapture(Inbox());
                chat.PageForCapture(Paged(Messages(30)));
                return;
        }
    }

    /// <summary>
    /// Adds the state of one mode on top of the loaded talk. The mode mentions has no case because
    /// the talk's own lines already show it. The message ids are 200 plus the line's index in Talk,
    /// so reordering those lines changes what is staged here.
    /// </summary>
    static void StageTalk(HubGameChat chat, string m)
    {
        switch (m)
        {
            case "reply":
                chat.Reply.StartReply("mira", HubLocale.T("Qui a déjà tiré la carte secrète ?", "Who has pulled the secret card yet?"));
                // The field is filled without notifying, so the composer's listener for typed text
                // does not run and can't disturb the staged reply.
                if (chat.Input != null) chat.Input.SetTextWithoutNotify(HubLocale.T("Moi ! Hier soir, au troisième booster", "Me! Last night, on my third booster"));
                return;
            case "suggest":
                // Filling without notifying keeps the typed @ from starting a suggestion of its
                // own; the names come only from the array passed next. It holds seven, one more
                // than the six chips shown.
                if (chat.Input != null) chat.Input.SetTextWithoutNotify(HubLocale.T("On joue ce soir avec @", "Playing tonight with @"));
                chat.Mentions.SuggestForCapture(new JArray(new[] { "kaelen", "kaeli_07", "mira", "dorn", "grimwald-ix", "bo", "zelmire" }
                    .Select(n => (JToken)new JObject { ["id"] = "u-" + n, ["username"] = n })));
                return;
            case "actions":
                // Index 5 of the talk, a line by mira, so the strip is the one for another
                // player's message.
                chat.Selection.SelectForCapture("m-205");
                return;
            case "translated":
                // Index 4 of the talk, the Spanish line, paired with its translation in the run's
                // language.
                chat.Translations.ForCapture("m-204", HubLocale.T("Salut tout le monde, quelqu'un veut échanger des cartes ?", "Hi everyone, does anyone want to trade cards?"));
                return;
            case "delete":
                // Index 3 of the talk, written by ysolde and therefore the player's own. Only the
                // answer is passed, without the quoted line that precedes it in the message.
                chat.Selection.ConfirmDelete("m-203", HubLocale.T("Je prends ! @kaelen tu lances l'invitation ?", "I'm in! @kaelen will you send the invite?"));
                return;
        }
    }

    /// <summary>A talk of the last half hour: replies, mentions (the player's own among them) and a line in Spanish.</summary>
    public static JArray Talk()
    {
        // A reply is plain text: an arrow, the quoted author, a colon and the quoted words on the
        // first line, then the answer after the line break. Each quote repeats an earlier line
        // word for word, so the two have to be changed together.
        var lines = new (string User, string Text)[]
        {
            ("kaelen", HubLocale.T("Quelqu'un pour un duel classé ce soir ?", "Anyone up for a ranked duel tonight?")),
            ("mira", HubLocale.T("Qui a déjà tiré la carte secrète ?", "Who has pulled the secret card yet?")),
            ("dorn", "↪ mira : " + HubLocale.T("Qui a déjà tiré la carte secrète ?", "Who has pulled the secret card yet?") + "\n" + HubLocale.T("Pas encore, @ysolde l'a eue je crois", "Not yet, @ysolde got it I think")),
            ("ysolde", "↪ kaelen : " + HubLocale.T("Quelqu'un pour un duel classé ce soir ?", "Anyone up for a ranked duel tonight?") + "\n" + HubLocale.T("Je prends ! @kaelen tu lances l'invitation ?", "I'm in! @kaelen will you send the invite?")),
            ("aldrik", "Hola a todos, ¿alguien quiere cambiar cartas?"),
            ("mira", HubLocale.T("@ysolde bravo pour le tournoi, et gg @dorn aussi", "@ysolde well done in the tournament, and gg @dorn too")),
            ("kaelen", HubLocale.T("Go, je lance dans cinq minutes", "Go, starting in five minutes")),
        };
        var list = new JArray();
        for (var i = 0; i < lines.Length; i++)
        {
            var (user, text) = lines[i];
            var id = "u-" + (user == "ysolde" ? "sample" : user);
            var shown = user == "ysolde" ? "Ysolde Varn" : char.ToUpperInvariant(user[0]) + user[1..];
            // Messages are four minutes apart: the first, at minus 32 minutes, is from 14:58, and
            // the seventh, at minus 8, from 15:22.
            list.Add(new JObject
            {
                ["id"] = "m-" + (200 + i).ToString(CultureInfo.InvariantCulture),
                ["userId"] = id,
                ["user"] = new JObject { ["id"] = id, ["username"] = user, ["displayName"] = shown },
                ["content"] = text,
                ["createdAt"] = Now.AddMinutes(-32 + 4 * i).ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture),
            });
        }
        return list;
    }

    /// <summary>
    /// Six beginnings and six endings give 36 different names; Crowd repeats authors beyond that
    /// count.
    /// </summary>
    static readonly string[] CrowdFirst = { "al", "bor", "cyr", "dal", "eri", "fen" };
    static readonly string[] CrowdLast = { "ric", "wen", "dor", "mir", "tha", "vik" };

    /// <summary><paramref name="count"/> messages, each by another author, one every seven minutes up to now.</summary>
    public static JArray Crowd(int count)
    {
        var list = new JArray();
        for (var i = 0; i < count; i++)
        {
            // The beginning changes with every message and the ending after every six: index 7
            // takes beginning 1 and ending 1, which makes borwen.
            var name = CrowdFirst[i % CrowdFirst.Length] + CrowdLast[i / CrowdFirst.Length % CrowdLast.Length];
            // Counts back from the last message, which falls exactly on Now. With 30 messages the
            // first is 29 times 7, or 203, minutes earlier, at 12:07.
            list.Add(new JObject
            {
                ["id"] = "m-" + (300 + i).ToString(CultureInfo.InvariantCulture),
                ["userId"] = "u-" + name,
                ["user"] = new JObject { ["id"] = "u-" + name, ["username"] = name, ["displayName"] = char.ToUpperInvariant(name[0]) + name[1..] },
                ["content"] = "gg",
                ["createdAt"] = Now.AddMinutes(-7 * (count - 1 - i)).ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture),
            });
        }
        return list;
    }

    /// <summary>
    /// Wraps messages as a page with older ones behind it: a cursor that isn't null means there is
    /// more to load.
    /// </summary>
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
    public static ChatCategory[] SampleCategories() => new[]
    {
        new ChatCategory { name = "Team", ids = new List<string> { ShellCaptures.SampleChannel, "dm-ysolde-mira" } },
        new ChatCategory { name = HubLocale.T("Échanges", "Trades"), ids = new List<string> { "dm-ysolde-dorn" } },
    };

    /// <summary>
    /// The second entry carries the signed-in account's id, so its messages appear as the player's
    /// own rows.
    /// </summary>
    static readonly (string Id, string Name)[] Authors = { ("u-kaelen", "Kaelen"), ("u-sample", "Ysolde Varn"), ("u-mira", "Mira"), ("u-dorn", "Dorn") };

    // the sample conversation, in the run's language
    static string[] Lines() => new[]
    {
        HubLocale.T("Quelqu'un pour un duel classé ?", "Anyone up for a ranked duel?"), HubLocale.T("Je prends, lance l'invitation", "I'm in, send the invite"),
        "gg Pellamar 3-0 !!", HubLocale.T("Le nouveau booster est sorti", "The new booster is out"),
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
        // Midnight two days before Now plus 17 hours, which is 3 March at 17:00.
        var start = Now.AddDays(-2).Date.AddHours(17);
        for (var i = 0; i < count; i++)
        {
            // Integer division splits the messages into three equal parts, one per day: of 30,
            // indexes 0 to 9 get day 0 and 10 to 19 day 1. A count of zero never reaches the
            // division.
            var day = i * 3 / count;
            // Messages are four to eight minutes apart, since two of every three come two minutes
            // late: indexes 0 to 3 fall at 17:00, 17:08, 17:14 and 17:18. The gap is never
            // negative, which keeps the list oldest first.
            var at = start.AddDays(day).AddMinutes(i * 6 + (i % 3 == 0 ? 0 : 2));
            // Halving the index gives each author two messages in a row, and the four authors come
            // round again after eight. The username below is the first word of the name in lower
            // case, so Ysolde Varn becomes ysolde.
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
