using System.Globalization;
using Talvor.Runtime;

namespace TalvorTCG.Hub.Mail;

/// <summary>Keeps a mail entry's seal in step with the inbox's unread count: its number ("9+" past nine), hidden at none.</summary>
public sealed class MailUnreadSeal : Behaviour
{
    TextGraphic? _n;
    GameObject? _seal;
    Subscription<MailUnreadSeal>? _changes;

    /// <summary>The count the seal shows now.</summary>
    public int Shown { get; private set; }

    /// <summary>Binds the seal's number (its parent is the seal), listens to the inbox's changes once and paints.</summary>
    public void Bind(TextGraphic? n)
    {
        _n = n;
        _seal = n != null && !n.IsDestroyed ? n.GameObject.Parent : null;
        if (!IsDestroyed) (_changes ??= Listen<MailUnreadSeal>(t => MailInboxStore.Changed += t.Paint, t => MailInboxStore.Changed -= t.Paint)).Follow(this);
        Paint();
    }

    /// <summary>Repaints the seal from the stored inbox.</summary>
    public void Paint()
    {
        if (IsDestroyed) return;
        Shown = MailInboxStore.UnreadCount();
        if (IsAlive(_seal)) _seal.SetActive(Shown > 0);
        if (IsAlive(_n)) _n.Text = Shown < 10 ? Shown.ToString(CultureInfo.InvariantCulture) : "9+";
    }
}
