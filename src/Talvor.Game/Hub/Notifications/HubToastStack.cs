using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Notifications;

/// <summary>
/// The screen's stack of pop-up toasts. Notices are pushed through <see cref="Push"/>, which files them in the
/// inbox and queues them here when a stack is on screen and toasts are on. The stack shows the queued notices from
/// its top edge down, at most <see cref="MaxShown"/> at a time, each for its life in seconds of unscaled time.
/// </summary>
public sealed class HubToastStack : Behaviour
{
    /// <summary>How long a toast stays when the stack was not given a life.</summary>
    public const float DefaultLife = 2.8f;

    public const int MaxShown = 3;
    public const float ToastWidth = 360f;
    public const float ToastHeight = 84f;
    public const float Spacing = 8f;

    /// <summary>The last part of its life over which a toast fades out.</summary>
    public const float FadeOutSeconds = 0.25f;

    public const string ToastName = "Toast";

    readonly List<HubNotice> queued = new();
    readonly List<(RectTransform Toast, CanvasGroup Fade, float Since)> shown = new();
    float life = DefaultLife;

    /// <summary>Toasts waiting to be shown, oldest first.</summary>
    public IReadOnlyList<HubNotice> Queued => queued;

    /// <summary>The toasts on screen, oldest (topmost) first.</summary>
    public IEnumerable<RectTransform> Shown => shown.Select(s => s.Toast);

    /// <summary>Seconds a toast stays on screen.</summary>
    public float Life => life;

    /// <summary>
    /// Files a notice in the inbox and, when toasts are enabled, queues it on the screen's toast stack; without a
    /// stack on screen it only writes "[Toast] kind: title body" to the log.
    /// </summary>
    public static void Push(HubToastKind kind, string title, string? body)
    {
        var notice = new HubNotice(kind, title ?? "", body);
        NotificationInboxStore.Push(kind.ToString(), title, body);
        var stack = FindObjectOfType<HubToastStack>();
        if (stack is null)
        {
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[Toast] {0}: {1} {2}", kind, title, body));
            return;
        }
        if (HubSettings.ToastsEnabled) stack.queued.Add(notice);
    }

    /// <summary>Makes <paramref name="root"/> a toast stack (its component, added when missing) whose toasts live <paramref name="life"/> seconds.</summary>
    public static HubToastStack Bind(GameObject root, float life)
    {
        ArgumentNullException.ThrowIfNull(root);
        var stack = root.GetOrAddComponent<HubToastStack>();
        stack.life = float.IsFinite(life) ? MathF.Max(0f, life) : DefaultLife;
        return stack;
    }

    /// <summary>The accent of a notice's kind: its left edge and its title.</summary>
    public static Color Accent(HubToastKind kind) => kind switch
    {
        HubToastKind.Quest => GameUi.Gold,
        HubToastKind.Mail => GameUi.Neon,
        HubToastKind.Friend => GameUi.Violet,
        HubToastKind.BattlePass => GameUi.Orange,
        _ => GameUi.Fg,
    };

    protected override void Update()
    {
        var now = Time.UnscaledTime;
        var changed = false;
        for (var i = shown.Count - 1; i >= 0; i--)
        {
            var (toast, fade, since) = shown[i];
            var age = now - since;
            if (toast.IsDestroyed || age >= life)
            {
                Destroy(toast.GameObject);
                shown.RemoveAt(i);
                changed = true;
            }
            else if (age > life - FadeOutSeconds && !fade.IsDestroyed)
                fade.Alpha = MathF.Min(fade.Alpha, (life - age) / FadeOutSeconds);
        }
        while (queued.Count > 0 && shown.Count < MaxShown)
        {
            var notice = queued[0];
            queued.RemoveAt(0);
            var (toast, fade) = Build(notice, shown.Count);
            shown.Add((toast, fade, now));
            GameToastFx.Play(toast, fade, butterfly: false);
            changed = true;
        }
        if (changed) Restack();
    }

    protected override void OnDestroy()
    {
        shown.Clear();
        queued.Clear();
    }

    // One toast: a dark chamfered card with the kind's accent edge, the title and the body.
    (RectTransform, CanvasGroup) Build(HubNotice notice, int index)
    {
        var card = GameUi.Panel(RectTransform.Of(GameObject), ToastName, 12f, goldEdge: false);
        card.border = GameUi.A(Accent(notice.Kind), 0.6f);
        card.Refresh();
        var rt = card.RectTransform;
        GameUi.Place(rt, 1f, 1f, Slot(index), new Vector2(ToastWidth, ToastHeight));
        // a stack laid out as a column keeps each toast at its own height
        var size = rt.GameObject.AddComponent<LayoutElement>();
        size.MinHeight = size.PreferredHeight = ToastHeight;
        var fade = rt.GameObject.AddComponent<CanvasGroup>();
        fade.BlocksRaycasts = false;
        fade.Interactable = false;

        var edge = GameUi.Shape(card, "Edge");
        edge.fillA = edge.fillB = Accent(notice.Kind);
        edge.borderWidth = 0f;
        edge.Refresh();
        edge.RectTransform.AnchorMin = Vector2.Zero;
        edge.RectTransform.AnchorMax = new Vector2(0f, 1f);
        edge.RectTransform.Pivot = new Vector2(0f, 0.5f);
        edge.RectTransform.OffsetMin = new Vector2(0f, 10f);
        edge.RectTransform.OffsetMax = new Vector2(4f, -10f);

        var title = GameUi.Text(card, "Title", notice.Title, GameUi.BodyBold, 20f, Accent(notice.Kind), TextAlignment.TopLeft, 0.5f, false);
        title.Overflow = TextOverflowMode.Ellipsis;
        GameUi.Stretch(title.RectTransform, 20f, 44f, 14f, 12f);
        var body = GameUi.Text(card, "Body", notice.Body ?? "", GameUi.Body, 16f, GameUi.Muted, TextAlignment.TopLeft, 0f, false);
        body.Overflow = TextOverflowMode.Ellipsis;
        GameUi.Stretch(body.RectTransform, 20f, 10f, 14f, 42f);
        return (rt, fade);
    }

    // Oldest at the top; the others follow below it.
    void Restack()
    {
        for (var i = 0; i < shown.Count; i++)
            if (!shown[i].Toast.IsDestroyed) shown[i].Toast.AnchoredPosition = Slot(i);
    }

    /// <summary>A notice waiting for its toast.</summary>
    public sealed record HubNotice(HubToastKind Kind, string Title, string? Body);

    static Vector2 Slot(int index) => new(0f, -index * (ToastHeight + Spacing));
}
