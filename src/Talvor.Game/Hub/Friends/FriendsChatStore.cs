using Newtonsoft.Json;
using Talvor.Runtime;

namespace TalvorTCG.Hub.Friends;

/// <summary>One line of a local chat thread; <see cref="FromId"/> is "me" for the player's own lines.</summary>
public sealed class FriendChatMessage
{
    public string FromId { get; set; } = "";
    public string Text { get; set; } = "";

    /// <summary>The UTC time of sending, in ticks.</summary>
    public long UtcTicks { get; set; }

    public bool FromSelf { get; set; }
}

/// <summary>The lines exchanged with one friend, oldest first.</summary>
public sealed class ChatThreadDto
{
    public string FriendId { get; set; } = "";
    public FriendChatMessage[]? Messages { get; set; } = [];
}

/// <summary>Every thread, in the order they were started.</summary>
public sealed class ChatStoreDto
{
    public ChatThreadDto[]? Threads { get; set; } = [];
}

/// <summary>
/// The friends panel's chat, kept on the device only: every thread in one JSON text of the preferences, at most
/// <see cref="MaxPerThread"/> lines each (the oldest dropped). A damaged text reads as no threads and the next send
/// replaces it.
/// </summary>
public static class FriendsChatStore
{
    public const string PrefKey = "talvor.friends.chat.v1";
    public const int MaxPerThread = 40;

    /// <summary>The clock the store stamps lines with; the device's by default.</summary>
    public static Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    /// <summary>The stored threads; a new empty store when nothing readable is stored. A fresh object on every call.</summary>
    public static ChatStoreDto Load()
    {
        var text = Preferences.GetString(PrefKey, "");
        if (string.IsNullOrEmpty(text)) return new ChatStoreDto();
        try
        {
            return JsonConvert.DeserializeObject<ChatStoreDto>(text) ?? new ChatStoreDto();
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidCastException or FormatException or OverflowException)
        {
            return new ChatStoreDto();
        }
    }

    /// <summary>Writes the store and saves the preferences.</summary>
    public static void Save(ChatStoreDto store)
    {
        Preferences.SetString(PrefKey, JsonConvert.SerializeObject(store));
        Preferences.Save();
    }

    /// <summary>A copy of the lines of the first thread with that friend; empty when there is none.</summary>
    public static List<FriendChatMessage> GetThread(string? friendId)
    {
        foreach (var thread in Load().Threads ?? [])
            if (thread != null && thread.FriendId == friendId)
                return (thread.Messages ?? []).Where(m => m != null).ToList();
        return new List<FriendChatMessage>();
    }

    /// <summary>Appends a line, trimmed, to the thread with that friend (started when missing); nothing for a blank id or text.</summary>
    public static void Send(string? friendId, string? text, bool fromSelf)
    {
        if (string.IsNullOrWhiteSpace(friendId) || string.IsNullOrWhiteSpace(text)) return;
        var store = Load();
        var threads = (store.Threads ?? []).ToList();
        var thread = threads.FirstOrDefault(t => t != null && t.FriendId == friendId);
        if (thread == null)
        {
            thread = new ChatThreadDto { FriendId = friendId };
            threads.Add(thread);
        }
        var messages = (thread.Messages ?? []).Where(m => m != null).ToList();
        messages.Add(new FriendChatMessage { FromId = fromSelf ? "me" : friendId, Text = text.Trim(), UtcTicks = UtcNow().ToUniversalTime().Ticks, FromSelf = fromSelf });
        while (messages.Count > MaxPerThread) messages.RemoveAt(0);
        thread.Messages = messages.ToArray();
        store.Threads = threads.ToArray();
        Save(store);
    }

    /// <summary>The two opening lines of a thread, written only into an empty one; French in both languages.</summary>
    public static void EnsureSeedReplies(string? friendId, string? friendName)
    {
        if (GetThread(friendId).Count > 0) return;
        Send(friendId, "Salut " + friendName + " — prêt pour un duel ?", true);
        Send(friendId, "Hey ! On se fait un Casual quand tu veux.", false);
    }
}
