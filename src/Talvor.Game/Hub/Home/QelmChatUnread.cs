using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Hub.Ui;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Home;

/// <summary>Keeps the home's chat tile in step with the unread chat count: the seal's number ("9+" past nine) and the label saying how many are new.</summary>
public sealed class QelmChatUnread : Behaviour
{
    TextGraphic? _em, _n;
    GameObject? _seal;
    Subscription<QelmChatUnread>? _counts;

    /// <summary>Whether the tile listens to the unread counts.</summary>
    public bool Hooked => _counts?.Source != null;

    /// <summary>Binds the label and the seal's number (its parent is the seal), listens once, paints and asks for fresh counts.</summary>
    public void Bind(TextGraphic? em, TextGraphic? n)
    {
        _em = em;
        _n = n;
        _seal = n != null && !n.IsDestroyed ? n.GameObject.Parent : null;
        if (!IsDestroyed) (_counts ??= Listen<QelmChatUnread>(t => HubUnreadBadges.Changed += t.Paint, t => HubUnreadBadges.Changed -= t.Paint)).Follow(this);
        Paint();
        _ = HubUnreadBadges.Refresh();
    }

    /// <summary>Repaints the seal and the label from the unread chat count.</summary>
    public void Paint()
    {
        if (IsDestroyed) return;
        var c = Math.Max(0, HubUnreadBadges.Chat);
        if (IsAlive(_seal)) _seal.SetActive(c > 0);
        if (IsAlive(_n)) _n.Text = c < 10 ? c.ToString(CultureInfo.InvariantCulture) : "9+";
        if (IsAlive(_em))
            _em.Text = c switch
            {
                0 => "CHAT",
                1 => HubLocale.T("1 NOUVEAU", "1 NEW"),
                _ => HubLocale.T(c.ToString(CultureInfo.InvariantCulture) + " NOUVEAUX", c.ToString(CultureInfo.InvariantCulture) + " NEW"),
            };
    }
}
