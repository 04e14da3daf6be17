using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.Shared;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Quests;

/// <summary>A quest of the device: what it counts, how many, and the gold it pays once.</summary>
public readonly record struct QuestDef(string Id, string TitleFr, string TitleEn, int Target, int GoldReward);

/// <summary>
/// The hub's quest panel, opened from the top bar's quests button and the home's quests call: three daily and three
/// weekly quests counted on the device, each paying its gold once. The rest of the client feeds the counts through
/// <see cref="Bump"/> and <see cref="BumpWeekly"/>; nothing resets them.
/// </summary>
public sealed partial class DailyQuestsPanelController : HubSidePanel
{
    public const string PrefDaily = "talvor.quests.daily.";
    public const string PrefWeekly = "talvor.quests.weekly.";

    public static readonly QuestDef[] DailyDefaults =
    {
        new("login", "Se connecter", "Log in", 1, 100),
        new("play", "Jouer 1 match", "Play 1 match", 1, 250),
        new("win", "Gagner 1 match", "Win 1 match", 1, 400),
    };

    public static readonly QuestDef[] WeeklyDefaults =
    {
        new("play3", "Jouer 3 matchs", "Play 3 matches", 3, 800),
        new("win2", "Gagner 2 matchs", "Win 2 matches", 2, 1200),
        new("packs", "Ouvrir 2 packs", "Open 2 packs", 2, 500),
    };

    public RectTransform? listRoot;
    public TextGraphic? statusLabel;

    readonly List<GameObject> _rows = new();
    RectTransform? _tabRow;
    Button? _tabDaily, _tabWeekly;
    TextGraphic? _tabDailyLabel, _tabWeeklyLabel;
    bool _weekly;

    public override string Title => _weekly ? HubLocale.T("Quêtes hebdomadaires", "Weekly quests") : HubLocale.QuestsTitle;

    /// <summary>Whether the weekly tab is selected.</summary>
    public bool Weekly => _weekly;

    /// <summary>The key prefix of the selected tab.</summary>
    public string PrefPrefix => _weekly ? PrefWeekly : PrefDaily;

    /// <summary>The quests of the selected tab.</summary>
    public QuestDef[] ActiveDefaults => _weekly ? WeeklyDefaults : DailyDefaults;

    /// <summary>The rows shown, in table order.</summary>
    public IReadOnlyList<GameObject> Rows => _rows;

    /// <summary>The status line's text; empty without one.</summary>
    public string StatusText => IsAlive(statusLabel) ? statusLabel.Text : "";

    /// <summary>Counts <paramref name="amount"/> events of a daily quest; "play" and "win" also feed the weekly "play3" and "win2".</summary>
    public static void Bump(string id, int amount)
    {
        Add(PrefDaily + id + ".progress", amount);
        if (id == "play") Add(PrefWeekly + "play3.progress", amount);
        else if (id == "win") Add(PrefWeekly + "win2.progress", amount);
        Preferences.Save();
    }

    /// <summary>Counts <paramref name="amount"/> events of a weekly quest.</summary>
    public static void BumpWeekly(string id, int amount)
    {
        Add(PrefWeekly + id + ".progress", amount);
        Preferences.Save();
    }

    static void Add(string key, int amount) => Preferences.SetInt(key, Preferences.GetInt(key, 0) + amount);

    /// <summary>Keeps the panel's parts, wires the close button and hides the panel.</summary>
    public void Bind(GameObject? rootGo, TextGraphic? title, RectTransform? list, Button? close, TextGraphic? closeL, TextGraphic? status)
    {
        listRoot = list;
        statusLabel = status;
        bodyLabel = null;
        BindParts(rootGo, title, close, closeL);
    }

    protected override void Furnish(RectTransform card, FontAsset? font)
    {
        if (IsAlive(bodyLabel)) bodyLabel.GameObject.SetActive(false);
        bodyLabel = null;
        // taller than the shared card, for three rows under the tabs; the scene's own tab row, under the title
        card.SizeDelta = new Vector2(CardSize.X, 480f);
        TabRow(card, new Vector2(0.08f, 0.76f), new Vector2(0.92f, 0.83f));
        var list = NewRect(card, "List");
        list.AnchorMin = new Vector2(0.06f, 0.17f);
        list.AnchorMax = new Vector2(0.94f, 0.74f);
        list.OffsetMin = list.OffsetMax = Vector2.Zero;
        list.GameObject.AddComponent<VerticalLayoutGroup>();
        listRoot = list;
        statusLabel = Label(card, "Status", font, 18f, UiGraphics.Muted, TextAlignment.Center, new Vector2(0.06f, 0.115f), new Vector2(0.94f, 0.165f));
    }

    /// <summary>Opens the panel on the daily tab; each opening counts as a sign-in.</summary>
    public override void Show()
    {
        if (!IsAlive(root)) return;
        root.SetAsLastSibling();
        root.SetActive(true);
        _weekly = false;
        Bump("login", 1);
        EnsureTabs();
        Refresh();
    }

    /// <summary>Selects a tab and redraws; nothing is written.</summary>
    public void SelectTab(bool weekly)
    {
        _weekly = weekly;
        Refresh();
    }

    static bool IsClaimed(string prefix, string id) => Preferences.GetInt(prefix + id + ".claimed", 0) == 1;

    static int Progress(string prefix, string id) => Preferences.GetInt(prefix + id + ".progress", 0);

    /// <summary>Redraws the title, the tabs, the rows of the selected tab and the status line.</summary>
    public void Refresh()
    {
        EnsureTabs();
        if (IsAlive(titleLabel)) titleLabel.Text = Title;
        if (IsAlive(closeLabel)) closeLabel.Text = HubLocale.Close;
        StyleTab(_tabDaily, _tabDailyLabel, HubLocale.T("JOUR", "DAILY"), !_weekly);
        StyleTab(_tabWeekly, _tabWeeklyLabel, HubLocale.T("HEBDO", "WEEKLY"), _weekly);
        foreach (var row in _rows)
            if (IsAlive(row)) DestroyImmediate(row);
        _rows.Clear();
        if (!IsAlive(listRoot)) return;
        for (var i = listRoot.GameObject.ChildCount - 1; i >= 0; i--) DestroyImmediate(listRoot.GameObject.GetChild(i));
        if (listRoot.GameObject.GetComponent<VerticalLayoutGroup>() is { } column)
        {
            column.ChildControlWidth = column.ChildControlHeight = true;
            column.ChildForceExpandWidth = true;
            column.ChildForceExpandHeight = false;
            column.Spacing = 10f;
            column.Padding = new RectOffset(0, 0, 4, 4);
        }
        var ready = 0;
        foreach (var q in ActiveDefaults)
        {
            var claimed = IsClaimed(PrefPrefix, q.Id);
            var progress = Progress(PrefPrefix, q.Id);
            var isReady = !claimed && progress >= q.Target;
            if (isReady) ready++;
            _rows.Add(BuildRow(q, progress, claimed, isReady));
        }
        UiLayout.ForceRebuildLayoutImmediate(listRoot);
        if (!IsAlive(statusLabel)) return;
        statusLabel.Text = ready == 0 ? Title
            : ToClaim(ready, _weekly);
    }

    /// <summary>"2 quêtes à réclamer", "1 weekly quest to claim": the ready quests of a tab, in the form the count takes.</summary>
    internal static string ToClaim(int ready, bool weekly) => weekly
        ? HubLocale.Count(ready, "quête hebdo", "quêtes hebdo", "weekly quest", "weekly quests") + HubLocale.T(" à réclamer", " to claim")
        : HubLocale.Count(ready, "quête", "quêtes", "quest", "quests") + HubLocale.T(" à réclamer", " to claim");

    /// <summary>Pays a ready quest of the selected tab once; nothing for a claimed or unfinished one.</summary>
    public void Claim(string id, int gold)
    {
        var prefix = PrefPrefix;
        if (IsClaimed(prefix, id)) return;
        var def = Array.Find(ActiveDefaults, q => q.Id == id);
        if (def.Id == null) def = ActiveDefaults[0];
        if (Progress(prefix, id) < def.Target) return;
        PlayerWallet.Add(BoutiqueCurrency.Gold, gold);
        FindObjectOfType<HubShellController>(includeInactive: true)?.NotifyWalletChanged();
        Preferences.SetInt(prefix + id + ".claimed", 1);
        Preferences.Save();
        HubToastStack.PushQuest(string.Format(HubLocale.T("{0} · +{1} OR", "{0} · +{1} GOLD"), QuestTitle(def), gold));
        Refresh();
        if (IsAlive(statusLabel))
            statusLabel.Text = string.Format(HubLocale.T("Récompense · +{0} OR · {1} total", "Reward · +{0} GOLD · {1} total"), gold, PlayerWallet.Gold);
    }

    static string QuestTitle(QuestDef q) => HubSettings.IsEnglish ? q.TitleEn : q.TitleFr;

    void EnsureTabs()
    {
        if (!IsAlive(listRoot) || listRoot.Parent is not { } parent) return;
        if (!IsAlive(_tabRow))
        {
            _tabRow = RectTransform.Of(parent.GameObject.FindChild("TabRow"));
            if (_tabRow == null)
            {
                _tabRow = TabRow(parent, new Vector2(0.08f, 0.82f), new Vector2(0.92f, 0.90f));
            }
            if (listRoot.AnchorMax.Y > 0.8f)
            {
                listRoot.AnchorMin = new Vector2(0.06f, 0.20f);
                listRoot.AnchorMax = new Vector2(0.94f, 0.80f);
                listRoot.OffsetMin = listRoot.OffsetMax = Vector2.Zero;
            }
        }
        if (!IsAlive(_tabDaily)) _tabDaily = TabButton("TabDaily", () => SelectTab(false), out _tabDailyLabel);
        if (!IsAlive(_tabWeekly)) _tabWeekly = TabButton("TabWeekly", () => SelectTab(true), out _tabWeeklyLabel);
    }

    // a row of tabs between two anchors of its parent, spaced by 8, its tabs centred and stretched both ways
    static RectTransform TabRow(RectTransform parent, Vector2 min, Vector2 max)
    {
        var rt = NewRect(parent, "TabRow");
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
        var row = rt.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 8f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildControlWidth = row.ChildControlHeight = row.ChildForceExpandWidth = row.ChildForceExpandHeight = true;
        return rt;
    }

    Button TabButton(string name, Action onClick, out TextGraphic label)
    {
        var rt = NewRect(_tabRow!, name);
        var image = UiGraphics.EnsureImage(rt.GameObject, Color.White.WithAlpha(0.08f), rounded: false);
        image.Sprite = UiGraphics.WhiteSprite;
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        var size = rt.GameObject.AddComponent<LayoutElement>();
        (size.MinHeight, size.PreferredHeight, size.FlexibleWidth) = (28f, 30f, 1f);
        label = Label(rt, "Label", Resources.LoadFont(UiGraphics.SansFontAsset), 18f, UiGraphics.Fg, TextAlignment.Center, Vector2.Zero, Vector2.One);
        label.FontStyle = FontStyles.Bold;
        label.Text = name;
        return button;
    }

    static void StyleTab(Button? tab, TextGraphic? label, string text, bool selected)
    {
        if (IsAlive(tab) && tab.TargetGraphic is { } g) g.Color = selected ? UiGraphics.Orange : Color.White.WithAlpha(0.08f);
        if (!IsAlive(label)) return;
        label.Text = text;
        label.Color = selected ? UiGraphics.SolidOnOrange : UiGraphics.Muted;
    }
}
