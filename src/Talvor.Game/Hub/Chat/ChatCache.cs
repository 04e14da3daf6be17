using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using static TalvorTCG.Hub.Chat.ChatText;
using static TalvorTCG.Hub.Chat.HubGameChat;

namespace TalvorTCG.Hub.Chat;

/// <summary>The chat's history kept on the device: one file per player and channel, the last messages of each.</summary>
public static class ChatCache
{
    public const int CacheKeep = 80;

    const int MaxCacheName = 64;

    static (string Who, string Text, string Time)? _stagedGlobal;

    /// <summary>The signed-in player's cache folder ("guest" without one).</summary>
    public static string CacheDir => Path.Combine(DataFolder.Path, "chat-cache", PlayerAccount.Me?.id is { Length: > 0 } me ? Safe(me) : "guest");

    /// <summary>
    /// A file name made of an id: letters, digits, "_" and "-" kept, every other character "_", at most 64; a
    /// missing id is "x". Ids such as ".." thus never name a folder outside the cache.
    /// </summary>
    public static string Safe(string? s)
    {
        if (s == null) return "x";
        var b = new StringBuilder(Math.Min(s.Length, MaxCacheName));
        foreach (var c in s.Take(MaxCacheName)) b.Append(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' ? c : '_');
        return b.ToString();
    }

    public static string CachePath(string channelId) => Path.Combine(CacheDir, Safe(channelId) + ".json");

    /// <summary>The cached messages of a channel; none for an empty id, a missing file or one that is not a JSON array.</summary>
    public static JArray? ReadCache(string? channelId)
    {
        if (string.IsNullOrEmpty(channelId)) return null;
        try
        {
            var path = CachePath(channelId);
            return File.Exists(path) ? JToken.Parse(File.ReadAllText(path)) as JArray : null;
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>Keeps the last 80 messages of a channel for the signed-in player; a guest keeps none, and failures are ignored.</summary>
    public static void WriteCache(string? channelId, JArray? all)
    {
        if (string.IsNullOrEmpty(channelId) || all == null || !PlayerAccount.IsOnline) return;
        try
        {
            var kept = new JArray();
            for (var i = Math.Max(0, all.Count - CacheKeep); i < all.Count; i++) kept.Add(all[i].DeepClone());
            Directory.CreateDirectory(CacheDir);
            File.WriteAllText(CachePath(channelId), kept.ToString(Formatting.None));
        }
        catch (Exception e)
        {
            Log.Warn("[Chat] cache not written: " + e.Message);
        }
    }

    /// <summary>The last cached message of the global room for the home tile: author, text on one line, time; false without text.</summary>
    public static bool LastGlobal(out string who, out string text, out string time)
    {
        if (_stagedGlobal is { } staged)
        {
            (who, text, time) = staged;
            return true;
        }
        who = text = time = "";
        var cached = ReadCache(GlobalChannelId);
        if (cached == null || cached.Count == 0 || cached[cached.Count - 1] is not JObject last) return false;
        who = AuthorOf(last, out _);
        text = (Str(last["content"]) ?? "").Replace("\n", " ", StringComparison.Ordinal);
        if (TryTime(last, out var at))
            time = at.ToString(at.Date == Today() ? "HH:mm" : "dd/MM", CultureInfo.InvariantCulture);
        return text.Length > 0;
    }

    /// <summary>Keeps a last global message for the home tile in place of the cache (captures and tests); none forgets it.</summary>
    public static void StageLastGlobal((string Who, string Text, string Time)? message) => _stagedGlobal = message;
}
