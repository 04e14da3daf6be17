namespace TalvorTCG.Hub.Notifications;

/// <summary>Every notice pushed while the game runs, newest first, also when pop-up toasts are off.</summary>
public static class NotificationInbox
{
    /// <summary>Notices kept; the oldest goes first.</summary>
    public const int MaxNotices = 30;

    static readonly List<HubNotice> notices = new();

    /// <summary>The notices, newest first.</summary>
    public static IReadOnlyList<HubNotice> Notices => notices;

    public static void Record(HubNotice notice)
    {
        notices.Insert(0, notice);
        if (notices.Count > MaxNotices) notices.RemoveAt(notices.Count - 1);
    }

    public static void Clear() => notices.Clear();
}
