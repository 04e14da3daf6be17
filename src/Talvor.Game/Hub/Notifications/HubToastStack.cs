using System.Collections;
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Notifications;

/// <summary>
/// The short-lived notification cards of the whole client. <see cref="Push"/> files every notification in the inbox
/// first, then shows a card on the current stack: at most <see cref="maxVisible"/> cards laid out by the root's
/// column, each living <see cref="lifetime"/> seconds of real time before it fades out.
/// </summary>
public sealed class HubToastStack : Behaviour
{
    public const float DefaultLife = 3.6f;
    public const int DefaultMaxVisible = 4;
    public const float CardWidth = 440f, CardHeight = 86f;

    /// <summary>The body's width and the height of one of its lines (a card takes two when its body needs them).</summary>
    public const float BodyWidth = 330f, BodyLine = 24f;

    /// <summary>The least root a card fits in: a narrower root is widened to this, and made at least this high.</summary>
    public const float RootWidth = 460f, RootHeight = 400f;

    /// <summary>The fade at the end of a card's life (alpha 1 − 4t).</summary>
    public const float FadeOutSeconds = 0.25f;

    public const string CardPrefix = "Toast_";

    public RectTransform? stackRoot;
    public float lifetime = DefaultLife;
    public int maxVisible = DefaultMaxVisible;
    /// <summary>A card's least width; its texts keep the margins they have at <see cref="CardWidth"/>.</summary>
    public float cardWidth = CardWidth;
    readonly List<GameObject> _active = new();
    static HubToastStack? _instance;

    /// <summary>The cards shown, oldest first.</summary>
    public IReadOnlyList<GameObject> Active => _active;

    /// <summary>The current stack, or none.</summary>
    public static HubToastStack? Instance => IsAlive(_instance) ? _instance : null;

    /// <summary>Files the notification in the inbox, then shows it on the current stack (or logs it when there is none).</summary>
    public static void Push(HubToastKind kind, string? title, string? body)
    {
        NotificationInboxStore.Push(kind.ToString(), title, body);
        var stack = Instance ?? FindObjectOfType<HubToastStack>(includeInactive: true);
        if (stack == null)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[Toast] {0}: {1} {2}", kind, title, body));
            return;
        }
        if (!HubSettings.ToastsEnabled) return;
        stack.Enqueue(kind, title, body);
    }

    public static void PushQuest(string? title) => Push(HubToastKind.Quest, title, HubLocale.T("Quête complétée", "Quest complete"));

    public static void PushMail(string? title) => Push(HubToastKind.Mail, title, MailBody);

    /// <summary>Files a mail notification in the inbox without a card: for a claim whose own window tells it.</summary>
    public static void FileMail(string? title) => NotificationInboxStore.Push(nameof(HubToastKind.Mail), title, MailBody);

    static string MailBody => HubLocale.T("Courrier", "Mail");

    public static void PushFriendOnline(string? name) => Push(HubToastKind.Friend, name, HubLocale.T("est en ligne", "is online"));

    public static void PushBattlePass(string? title) => Push(HubToastKind.BattlePass, title, HubLocale.BattlePassTitle);

    /// <summary>A stack on <paramref name="root"/> (its component, added when missing) laid out as a column at the top right, bound with that life.</summary>
    public static HubToastStack Create(RectTransform root, float life, float spacing)
    {
        ArgumentNullException.ThrowIfNull(root);
        var column = GameUi.Need<VerticalLayoutGroup>(root);
        column.Spacing = spacing;
        column.ChildAlignment = TextAnchor.UpperRight;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        return GameUi.Need<HubToastStack>(root).Bind(root, life);
    }

    /// <summary>Makes this the current stack, its cards under <paramref name="root"/>, each living <paramref name="life"/> seconds.</summary>
    public HubToastStack Bind(RectTransform? root, float life)
    {
        stackRoot = root;
        lifetime = life;
        _instance = this;
        return this;
    }

    /// <summary>Removes every card at once, newest first, then everything else under the root.</summary>
    public void ClearAll()
    {
        for (var i = _active.Count - 1; i >= 0; i--) DismissImmediate(_active[i]);
        _active.Clear();
        if (!IsAlive(stackRoot)) return;
        var go = stackRoot.GameObject;
        for (var i = go.ChildCount - 1; i >= 0; i--) DestroyImmediate(go.GetChild(i));
    }

    /// <summary>Shows a card on this stack without filing it and whatever the toast switch; the oldest leaves at once when the stack is full.</summary>
    public void Enqueue(HubToastKind kind, string? title, string? body)
    {
        if (!IsAlive(stackRoot)) return;
        while (_active.Count > 0 && _active.Count >= Math.Max(1, maxVisible)) DismissImmediate(_active[0]);
        var (card, group) = BuildCard(kind, title, body);
        _active.Add(card);
        if (IsActiveAndEnabled && GameLoop.IsPlaying) StartCoroutine(Life(card, group));
    }

    /// <summary>Removes one card at once.</summary>
    public void DismissImmediate(GameObject? card)
    {
        if (card is null) return;
        _active.Remove(card);
        if (IsAlive(card)) DestroyImmediate(card);
    }

    /// <summary>Four cards of four kinds, in the player's language.</summary>
    public void ShowForCapture()
    {
        ClearAll();
        Enqueue(HubToastKind.Quest, HubLocale.T("Se connecter", "Log in"), HubLocale.T("Quête complétée · +100 OR", "Quest complete · +100 GOLD"));
        Enqueue(HubToastKind.Mail, HubLocale.T("Bienvenue sur TalvorTCG", "Welcome to TalvorTCG"), HubLocale.T("Courrier · +50 OR", "Mail · +50 GOLD"));
        Enqueue(HubToastKind.Friend, "Selvine", HubLocale.T("est en ligne", "is online"));
        Enqueue(HubToastKind.BattlePass, HubLocale.T("Récompense T1", "Reward T1"), HubLocale.T("Passe de combat réclamé", "Battle Pass claimed"));
    }

    /// <summary>One card of that kind (a season-pass card for any kind without a sample of its own).</summary>
    public void ShowSingleForCapture(HubToastKind kind)
    {
        ClearAll();
        switch (kind)
        {
            case HubToastKind.Friend: Enqueue(kind, "Dabrost", HubLocale.T("est en ligne", "is online")); break;
            case HubToastKind.Mail: Enqueue(kind, HubLocale.T("Récompense quotidienne", "Daily reward"), HubLocale.T("Courrier", "Mail")); break;
            case HubToastKind.Quest: Enqueue(kind, HubLocale.T("Gagner 1 match", "Win 1 match"), HubLocale.T("Quête complétée", "Quest complete")); break;
            default: Enqueue(HubToastKind.BattlePass, HubLocale.T("T3 · Gratuit", "T3 · Free"), HubLocale.BattlePassTitle); break;
        }
    }

    /// <summary>The look of a kind: its kicker label, seal character, accent, sound and whether a butterfly crosses the card; other values look like <see cref="HubToastKind.Info"/>.</summary>
    public static (string Label, string Seal, Color Accent, GameSfx.Id Sound, bool Butterfly) Look(HubToastKind kind) => kind switch
    {
        HubToastKind.Quest => (HubLocale.T("Quête", "Quest"), "任", UiGraphics.Orange, GameSfx.Id.QuestDone, true),
        HubToastKind.Mail => (HubLocale.T("Courrier", "Mail"), "信", UiGraphics.Zubrane, GameSfx.Id.Notify, false),
        HubToastKind.Friend => (HubLocale.T("Ami", "Friend"), "友", new Color(0.35f, 0.85f, 0.45f, 1f), GameSfx.Id.Notify, false),
        HubToastKind.BattlePass => (HubLocale.BattlePassTitle, "賞", UiGraphics.Gold, GameSfx.Id.QuestDone, true),
        _ => ("Info", "報", UiGraphics.BorderStrong, GameSfx.Id.Notify, false),
    };

    protected override void OnEnable() => _instance = this;

    // held weakly: a closed window's button must not outlive it for the toasts' sake
    static WeakReference<RectTransform>? _clearOf;
    Vector2? _home;

    /// <summary>
    /// While <paramref name="target"/> is shown (a window's close button at the top right), the cards stand below it
    /// rather than over it; none puts them back.
    /// </summary>
    public static void KeepClearOf(RectTransform? target) => _clearOf = target == null ? null : new WeakReference<RectTransform>(target);

    /// <summary>The vertical offset the root moves down by, in screen pixels, for a root and a target as the screen holds them.</summary>
    public static float ClearingShift(Rect root, Rect target, float gap) =>
        target.X < root.X + root.Width && root.X < target.X + target.Width && target.Y + target.Height + gap > root.Y
            ? target.Y + target.Height + gap - root.Y
            : 0f;

    protected override void LateUpdate()
    {
        if (!IsAlive(stackRoot)) return;
        _home ??= stackRoot.AnchoredPosition;
        var home = _home.Value;
        var target = _clearOf != null && _clearOf.TryGetTarget(out var t) && IsAlive(t) && t.GameObject.ActiveInHierarchy ? t : null;
        var shift = 0f;
        if (target != null)
        {
            var scale = stackRoot.Rect.Height > 0f ? stackRoot.GetScreenBounds().Height / stackRoot.Rect.Height : 1f;
            var at = stackRoot.GetScreenBounds();
            var now = stackRoot.AnchoredPosition.Y - home.Y;
            // the bounds as they would be at home: the shift is measured from there, not from where the root stands
            var fromHome = new Rect(at.X, at.Y + now * scale, at.Width, at.Height);
            shift = ClearingShift(fromHome, target.GetScreenBounds(), 12f * scale) / MathF.Max(scale, 0.0001f);
        }
        var wanted = new Vector2(home.X, home.Y - shift);
        if (stackRoot.AnchoredPosition != wanted) stackRoot.AnchoredPosition = wanted;
    }

    protected override void OnDisable()
    {
        if (_instance == this) _instance = null;
    }

    protected override void OnDestroy() => _active.Clear();

    // Shown for the stack's life, then faded out over a quarter second and removed; a card pushed out meanwhile ends it.
    IEnumerator Life(GameObject card, CanvasGroup group)
    {
        yield return new WaitForSecondsRealtime(lifetime);
        var t = 0f;
        while (IsAlive(card))
        {
            if (IsAlive(group)) group.Alpha = Math.Clamp(1f - 4f * t, 0f, 1f);
            if (t >= FadeOutSeconds)
            {
                DismissImmediate(card);
                yield break;
            }
            yield return null;
            t += Time.UnscaledDeltaTime;
        }
        _active.Remove(card);
    }

    (GameObject, CanvasGroup) BuildCard(HubToastKind kind, string? title, string? body)
    {
        var root = stackRoot!;
        var least = cardWidth + RootWidth - CardWidth;
        if (root.Rect.Width < least) root.SizeDelta = new Vector2(least, MathF.Max(root.Rect.Height, RootHeight));
        var textWidth = cardWidth - CardWidth + BodyWidth;
        root.GameObject.SetAsLastSibling();

        var look = Look(kind);
        var accent = look.Accent;
        var rt = GameUi.Rect(root, CardPrefix + kind);
        var size = rt.GameObject.AddComponent<LayoutElement>();
        size.MinWidth = size.PreferredWidth = cardWidth;
        size.MinHeight = size.PreferredHeight = CardHeight;
        var group = rt.GameObject.AddComponent<CanvasGroup>();

        var plate = GameUi.Shape(rt, "Plate");
        plate.fillA = GameUi.Hex(0x1C1622);
        plate.fillB = GameUi.Hex(0x09080D);
        plate.border = GameUi.A(accent, 0.75f);
        plate.borderWidth = 1.6f;
        plate.chamferA = 14f;
        plate.glow = GameUi.A(accent, 0.35f);
        plate.glowSize = 14f;
        plate.sheen = 0.18f;
        plate.Refresh();
        GameUi.Stretch(plate.RectTransform);

        var sweep = GameUi.Gradient(rt, "Sweep", GameUi.A(accent, 0.28f), GameUi.A(accent, 0f), horizontal: true)
            .At(0f, 0.5f, new Vector2(3f, 0f), new Vector2(240f, 80f), 0f, 0.5f);

        var edge = GameUi.Shape(rt, "Edge");
        edge.fillA = GameUi.Mix(accent, Color.White, 0.3f);
        edge.fillB = accent;
        edge.borderWidth = 0f;
        edge.glow = GameUi.A(accent, 0.7f);
        edge.glowSize = 8f;
        edge.Refresh();
        GameUi.Place(edge.RectTransform, 0f, 0.5f, Vector2.Zero, new Vector2(5f, 62f), 0f, 0.5f);

        var seal = GameUi.Shape(rt, "Seal");
        seal.fillA = GameUi.Mix(accent, Color.Black, 0.15f);
        seal.fillB = GameUi.Mix(accent, Color.Black, 0.6f);
        seal.border = GameUi.A(Color.White, 0.35f);
        seal.borderWidth = 1.2f;
        seal.chamferA = 8f;
        seal.glow = GameUi.A(accent, 0.5f);
        seal.glowSize = 10f;
        seal.Refresh();
        GameUi.Place(seal.RectTransform, 0f, 0.5f, new Vector2(20f, 0f), new Vector2(54f, 54f), 0f, 0.5f);
        var kanji = GameUi.Text(seal, "Kanji", look.Seal, GameUi.Kanji, 30f, Color.White, TextAlignment.Center);
        GameUi.Stretch(kanji.RectTransform, 0f, 0f, 0f, 2f);

        var kicker = GameUi.Text(rt, "Kicker", look.Label.ToUpperInvariant(), GameUi.Display, 18f, GameUi.A(accent, 0.95f), TextAlignment.Left, tracking: 2f)
            .At(0f, 1f, new Vector2(90f, -8f), new Vector2(textWidth, 22f), 0f, 1f);
        var head = GameUi.Text(rt, "Title", (title ?? "").ToUpperInvariant(), GameUi.Display, 19f, GameUi.Fg, TextAlignment.Left, tracking: 1f, shadow: true);
        OneLine(head);
        GameUi.Place(head.RectTransform, 0f, 1f, new Vector2(90f, -30f), new Vector2(textWidth, 30f), 0f, 1f);
        if (!string.IsNullOrEmpty(body))
        {
            var line = GameUi.Text(rt, "Body", body, GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.TopLeft, tracking: 0.5f);
            // a body longer than the card's width takes a second line, the card growing to hold it
            var lines = line.GetPreferredValues(body, float.PositiveInfinity).X > textWidth ? 2 : 1;
            line.WordWrap = lines > 1;
            line.MaxVisibleLines = lines;
            line.Overflow = TextOverflowMode.Ellipsis;
            GameUi.Place(line.RectTransform, 0f, 1f, new Vector2(90f, -58f), new Vector2(textWidth, BodyLine * lines), 0f, 1f);
            size.MinHeight = size.PreferredHeight = CardHeight + BodyLine * (lines - 1);
        }

        if (GameLoop.IsPlaying)
        {
            GameSfx.Play(look.Sound, 0.8f);
            GameToastFx.Play(rt, group, look.Butterfly);
        }
        return (rt.GameObject, group);
    }

    static void OneLine(TextGraphic t)
    {
        t.MaxVisibleLines = 1;
        t.Overflow = TextOverflowMode.Ellipsis;
    }
}
