using Talvor.Runtime;
using TalvorTCG.Hub.Settings;

namespace TalvorTCG.Hub.Notifications;

/// <summary>
/// The screen's stack of pop-up toasts. Notices are pushed through <see cref="Push"/>, which files them in the
/// inbox and queues them here when a stack is on screen and toasts are on.
/// </summary>
public sealed class HubToastStack : Behaviour
{
    readonly List<HubNotice> queued = new();

    /// <summary>Toasts waiting to be shown, oldest first.</summary>
    public IReadOnlyList<HubNotice> Queued => queued;

    /// <summary>
    /// Files a notice in the inbox and, when toasts are enabled, queues it on the screen's toast stack; without a
    /// stack on screen it only writes "[Toast] kind: title body" to the log.
    /// </summary>
    public static void Push(HubToastKind kind, string title, string? body)
    {
        var notice = new HubNotice(kind, title ?? "", body, DateTime.UtcNow);
        NotificationInbox.Record(notice);
        var stack = FindObjectOfType<HubToastStack>();
        if (stack is null)
        {
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[Toast] {0}: {1} {2}", kind, title, body));
            return;
        }
        if (HubSettings.ToastsEnabled) stack.queued.Add(notice);
    }
}
