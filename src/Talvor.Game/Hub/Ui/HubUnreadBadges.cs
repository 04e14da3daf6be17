using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Ui;

/// <summary>
/// The hub's two unread counters, chat messages and support replies: fetched from the backend at most once every
/// <see cref="MinGap"/> seconds of real time, and drawn as small orange number discs on the buttons that carry them.
/// </summary>
public static class HubUnreadBadges
{
    /// <summary>Seconds between the starts of two refreshes.</summary>
    public const float MinGap = 60f;

    public const string BadgePrefix = "~Unread_";

    public enum Kind
    {
        Chat = 0,
        Support = 1,
    }

    /// <summary>The last known unread chat count.</summary>
    public static int Chat { get; set; }

    /// <summary>The last known unread support count.</summary>
    public static int Support { get; private set; }

    /// <summary>Raised once after a refresh changed either counter.</summary>
    public static event Action? Changed;

    static float _at = -999f;
    static bool _busy;

    /// <summary>A refresh is in flight.</summary>
    internal static bool Busy => _busy;

    public static int Count(Kind kind) => kind == Kind.Support ? Support : Chat;

    /// <summary>Lets the next refresh go to the backend at once.</summary>
    public static void Invalidate() => _at = -999f;

    /// <summary>Forgets the counts and the last refresh, as at the start of a run.</summary>
    internal static void ResetStatics()
    {
        Chat = Support = 0;
        _at = -999f;
        _busy = false;
    }

    /// <summary>
    /// Screenshot preset: holds the counts as if a refresh had just brought them, so no request goes out for a minute.
    /// A badge attached afterwards paints them; one attached before keeps what it showed.
    /// </summary>
    public static void HoldForCapture(int chat, int support)
    {
        Chat = Math.Max(0, chat);
        Support = Math.Max(0, support);
        _at = Time.RealtimeSinceStartup;
        _busy = false;
    }

    /// <summary>
    /// Asks the backend for both counts unless a refresh is running, the last began less than a minute ago, or the
    /// player is not signed in online; returns at once, the task ending with the refresh.
    /// </summary>
    public static Task Refresh()
    {
        if (_busy || Time.RealtimeSinceStartup - _at < MinGap || !PlayerAccount.IsOnline) return Task.CompletedTask;
        _busy = true;
        _at = Time.RealtimeSinceStartup;
        return Fetch();
    }

    /// <summary>A number disc of that counter at the top-right corner of <paramref name="parent"/>, hidden at 0; none without a parent.</summary>
    public static GameObject? Attach(Component? parent, Kind kind, Vector2 offset, float size)
    {
        if (parent == null || parent.IsDestroyed) return null;
        var shape = GameUi.Shape(parent, BadgePrefix + kind);
        shape.radius = size / 2f;
        shape.chamferA = 0f;
        shape.fillA = GameUi.OrangeHi;
        shape.fillB = GameUi.OrangeDeep;
        shape.border = GameUi.A(GameUi.Ink, 0.9f);
        shape.borderWidth = 2f;
        shape.glow = GameUi.A(GameUi.Orange, 0.6f);
        shape.glowSize = 10f;
        shape.Refresh();
        GameUi.Place(shape.RectTransform, 1f, 1f, offset, new Vector2(size, size), 1f, 1f);
        var number = GameUi.Text(shape, "N", "", GameUi.Display, MathF.Max(18f, size * 0.5f), Color.White, TextAlignment.Center);
        number.RaycastTarget = false;
        GameUi.Stretch(number.RectTransform, 0f, 1f, 0f, 0f);
        shape.GameObject.AddComponent<UnreadBadgeView>().Init(kind, number);
        _ = Refresh();
        return shape.GameObject;
    }

    // Both requests start before either is awaited; what arrived before a failure is kept.
    static async Task Fetch()
    {
        var chat = Chat;
        var support = Support;
        try
        {
            var chatCall = TalvorReportsApi.ChatUnreadCount();
            var supportCall = TalvorSupportApi.UnreadCount();
            chat = await chatCall;
            support = await supportCall;
        }
        catch (Exception e)
        {
            Log.Warn("[Badges] unread: " + e.Message);
        }
        _busy = false;
        chat = Math.Max(0, chat);
        support = Math.Max(0, support);
        if (chat == Chat && support == Support) return;
        Chat = chat;
        Support = support;
        Changed?.Invoke();
    }

    /// <summary>Keeps one disc showing its counter: hidden at 0, the number below 10, else "9+".</summary>
    public sealed class UnreadBadgeView : Behaviour
    {
        Kind _kind;
        TextGraphic? _t;
        GameShape? _shape;
        bool _listening;

        public Kind Counter => _kind;

        public void Init(Kind kind, TextGraphic? number)
        {
            _kind = kind;
            _t = number;
            _shape = GameObject.GetComponent<GameShape>();
            if (!_listening) Listen(() => Changed += Paint, () => Changed -= Paint);
            _listening = true;
            Paint();
        }

        /// <summary>The text a count shows.</summary>
        public static string Label(int n) => n < 10 ? n.ToString(CultureInfo.InvariantCulture) : "9+";

        void Paint()
        {
            var n = Count(_kind);
            if (_shape != null && !_shape.IsDestroyed) _shape.Enabled = n > 0;
            if (_t == null || _t.IsDestroyed) return;
            _t.Enabled = n > 0;
            _t.Text = n > 0 ? Label(n) : "";
        }
    }
}
