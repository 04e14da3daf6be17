using Newtonsoft.Json.Linq;

namespace TalvorTCG.Api;

/// <summary>
/// The player's notification inbox: the latest notifications with their total, the unread count of the hub's
/// badge, and marking one or all as read. Failures come back as French texts; the count folds them into 0.
/// </summary>
public static class TalvorNotificationsApi
{
    /// <summary>The first page of notifications, in the backend's order, and how many there are in all.</summary>
    public static async Task<(List<NotificationDto>? Notifications, int Total, string? Error)> List(int limit)
    {
        if (!AuthTokenStore.HasAccessToken) return (null, 0, TalvorHttp.Loc("Connexion requise.", "Sign-in required."));
        var res = await TalvorHttp.Get("notifications?limit=" + TalvorHttp.Q(limit) + "&page=1");
        if (!res.Ok) return (null, 0, SocialJson.Err(res, TalvorHttp.Loc("Notifications indisponibles.", "Notifications unavailable.")));
        var list = SocialJson.List(res.Data).Select(NotificationDto.From).ToList();
        var total = res.Data is JObject { } o && o["meta"] is JObject meta ? MeDto.Int(meta, "total", list.Count) : list.Count;
        return (list, Math.Max(0, total), null);
    }

    /// <summary>
    /// How many notifications are unread: the answer's "count", never below 0; 0 signed out (nothing is
    /// asked), on any failure and for an answer without a count.
    /// </summary>
    public static async Task<int> UnreadCount()
    {
        if (!AuthTokenStore.HasAccessToken) return 0;
        var res = await TalvorHttp.Get("notifications/unread-count");
        return res.Ok && res.Data is JObject o ? Math.Max(0, MeDto.Int(o, "count")) : 0;
    }

    /// <summary>Marks one notification read; none on success.</summary>
    public static async Task<string?> MarkRead(string? id)
    {
        var res = await TalvorHttp.Patch("notifications/" + TalvorHttp.Seg(id) + "/read");
        return res.Ok ? null : SocialJson.Err(res, TalvorHttp.Loc("Action impossible.", "Action failed."));
    }

    /// <summary>Marks every notification read; none on success.</summary>
    public static async Task<string?> MarkAll()
    {
        var res = await TalvorHttp.Patch("notifications/read-all");
        return res.Ok ? null : SocialJson.Err(res, TalvorHttp.Loc("Action impossible.", "Action failed."));
    }
}
