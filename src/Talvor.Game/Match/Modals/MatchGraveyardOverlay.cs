using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Match.MatchPanelKit;

namespace TalvorTCG.Match;

/// <summary>
/// The modal list of one side's graveyard: a dimmed backdrop that closes on a click, a card titled with the side, one
/// line per card (position, name, cost, attack, defence and stage), an empty-state text and a close button.
/// </summary>
public sealed class MatchGraveyardOverlay : Behaviour
{
    public const string ObjectName = "GraveyardOverlay";
    public const float RowHeight = 44f;
    public static readonly Color BackdropColor = new(0.02f, 0.02f, 0.06f, 0.78f);
    public static readonly Color CardColor = new(0.06f, 0.06f, 0.1f, 0.97f);
    public static readonly Color RowColor = new(1f, 1f, 1f, 0.06f);
    public static readonly Vector2 CardSize = new(560f, 440f);

    public GameObject? root;
    public TextGraphic? titleLabel;
    public TextGraphic? emptyLabel;
    public RectTransform? listContent;
    public Button? closeButton;
    public TextGraphic? closeLabel;
    public ScrollRect? scroll;

    public bool IsVisible => IsAlive(root) && root.ActiveInHierarchy;

    /// <summary>The rows of the last show.</summary>
    public IReadOnlyList<GameObject> Rows => _rows;

    /// <summary>The list under the canvas (inactive ones included) that has its root, as it is; else one built there, hidden.</summary>
    public static MatchGraveyardOverlay? EnsureOnCanvas(Component? canvas)
    {
        if (!IsAlive(canvas)) return null;
        var found = MatchModalKit.Find<MatchGraveyardOverlay>(canvas);
        if (found != null && IsAlive(found.root)) return found;

        var rootRt = GameUi.Stretch(GameUi.Rect(canvas, ObjectName));
        var backdrop = rootRt.GameObject.AddComponent<Button>();
        backdrop.Transition = SelectableTransition.None;
        backdrop.TargetGraphic = UiGraphics.EnsureImage(rootRt.GameObject, BackdropColor, rounded: true);

        var card = MatchModalKit.At(GameUi.Rect(rootRt, "Card"), 0.5f, 0.5f, Vector2.Zero, CardSize);
        var cardButton = card.GameObject.AddComponent<Button>();
        cardButton.Transition = SelectableTransition.None;
        cardButton.TargetGraphic = UiGraphics.EnsureImage(card.GameObject, CardColor, rounded: true);

        var title = MakeTmp(card, "Title", 20f, TextAlignment.Center, UiGraphics.Gold, bold: true);
        var t = title.RectTransform;
        t.AnchorMin = new Vector2(0.05f, 1f);
        t.AnchorMax = new Vector2(0.95f, 1f);
        t.Pivot = new Vector2(0.5f, 1f);
        t.SizeDelta = new Vector2(0f, 34f);
        t.AnchoredPosition = new Vector2(0f, -14f);
        title.Text = HubLocale.T("Cimetière", "Graveyard");

        var empty = MakeTmp(card, "Empty", 18f, TextAlignment.Center, UiGraphics.Muted, bold: false);
        Anchor(empty.RectTransform, 0.1f, 0.35f, 0.9f, 0.65f);
        empty.Text = HubLocale.T("Cimetière vide", "Graveyard empty");

        var viewport = Anchor(GameUi.Rect(card, "Scroll"), 0.06f, 0.16f, 0.94f, 0.86f);
        // a rectangular clip: a shaped mask would fade the rows by its image's alpha; the image, never seen, takes the drags
        UiGraphics.EnsureImage(viewport.GameObject, Color.Clear, rounded: false);
        var sr = viewport.GameObject.AddComponent<ScrollRect>();
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = GameUi.Rect(viewport, "Content").At(0f, 1f, Vector2.Zero, Vector2.Zero, 0.5f, 1f);
        content.AnchorMax = Vector2.One;
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 6f;
        column.Padding = new RectOffset(6, 6, 6, 6);
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        sr.Content = content;
        sr.Viewport = viewport;
        sr.Horizontal = false;
        sr.Vertical = true;
        sr.MovementType = ScrollMovementType.Clamped;

        var close = GameUi.Rect(card, "Close").At(0.5f, 0f, new Vector2(0f, 16f), new Vector2(160f, 40f), 0.5f, 0f);
        var closeBtn = close.GameObject.AddComponent<Button>();
        closeBtn.TargetGraphic = UiGraphics.EnsureImage(close.GameObject, UiGraphics.Orange, rounded: true);
        var closeL = MakeTmp(close, "L", 18f, TextAlignment.Center, Color.White, bold: true);
        Stretch(closeL.RectTransform);
        closeL.Text = HubLocale.T("FERMER", "CLOSE");

        var overlay = found ?? rootRt.GameObject.AddComponent<MatchGraveyardOverlay>();
        overlay.Bind(rootRt.GameObject, title, empty, content, closeBtn, closeL, sr);
        backdrop.OnClick.AddListener(overlay.Hide);
        rootRt.GameObject.SetActive(false);
        return overlay;
    }

    public void Bind(GameObject? rootGo, TextGraphic? title, TextGraphic? empty, RectTransform? content, Button? close, TextGraphic? closeL,
        ScrollRect? scrollRect)
    {
        root = rootGo;
        titleLabel = title;
        emptyLabel = empty;
        listContent = content;
        closeButton = close;
        closeLabel = closeL;
        scroll = scrollRect;
        Wire();
        Hide();
    }

    /// <summary>The close button's only listener is <see cref="Hide"/>.</summary>
    public void Wire() => MatchPanelKit.Wire(closeButton, Hide);

    /// <summary>Lists <paramref name="cards"/> under the side's title, numbered by position (an absent card leaves a gap), scrolled to the top, in front.</summary>
    public void Show(string sideLabel, IReadOnlyList<GameCardInstance?>? cards)
    {
        SetText(titleLabel, HubLocale.T("Cimetière · " + sideLabel, "Graveyard · " + sideLabel));
        SetText(closeLabel, HubLocale.T("FERMER", "CLOSE"));
        ClearRows();
        var count = cards?.Count ?? 0;
        if (IsAlive(emptyLabel))
        {
            emptyLabel.GameObject.SetActive(count == 0);
            emptyLabel.Text = HubLocale.T("Cimetière vide", "Graveyard empty");
        }
        if (count > 0 && IsAlive(listContent))
            for (var i = 0; i < count; i++)
                if (cards![i] is { } card) _rows.Add(MakeRow(listContent, i, card));
        SetActive(root, true);
        if (IsAlive(scroll)) scroll.VerticalNormalizedPosition = 1f;
        GameObject.SetAsLastSibling();
    }

    /// <summary>Removes the rows and closes.</summary>
    public void Hide()
    {
        ClearRows();
        SetActive(root, false);
    }

    /// <summary>Destroys the remembered rows (at the frame's end in play), then whatever else the list holds.</summary>
    public void ClearRows()
    {
        foreach (var row in _rows)
        {
            if (!IsAlive(row)) continue;
            if (GameLoop.Current != null)
            {
                // gone from the layout now, destroyed at the frame's end
                row.SetActive(false);
                Destroy(row);
            }
            else DestroyImmediate(row);
        }
        _rows.Clear();
        if (!IsAlive(listContent)) return;
        var rest = listContent.GameObject.Children.ToList();
        for (var i = rest.Count - 1; i >= 0; i--)
            if (!rest[i].IsBeingDestroyed) DestroyImmediate(rest[i]);
    }

    /// <summary>One row: "{n}. {name}  R{cost}  ATK {atk}/DEF {def}", then " · " and the stage unless it is the base one.</summary>
    public static GameObject MakeRow(RectTransform parent, int index, GameCardInstance card)
    {
        var rt = GameUi.Rect(parent, "GyRow_" + index.ToString(CultureInfo.InvariantCulture));
        rt.SizeDelta = new Vector2(rt.SizeDelta.X, RowHeight);
        UiGraphics.EnsureImage(rt.GameObject, RowColor, rounded: true);
        var le = rt.GameObject.AddComponent<LayoutElement>();
        le.PreferredHeight = le.MinHeight = RowHeight;
        var label = MakeTmp(rt, "L", 18f, TextAlignment.Left, UiGraphics.Fg, bold: false);
        // a long name goes to a second line, never shrinks
        label.WordWrap = true;
        Anchor(label.RectTransform, 0.04f, 0f, 0.96f, 1f);
        label.Text = RowText(index, card);
        return rt.GameObject;
    }

    /// <summary>The text of the row at <paramref name="index"/>.</summary>
    public static string RowText(int index, GameCardInstance card) =>
        string.Format(CultureInfo.InvariantCulture, "{0}. {1}  R{2}  ATK {3}/DEF {4}{5}", index + 1, card.Name, card.Cost, card.Atk, card.Def,
            card.Stage == EvolutionStage.Base ? "" : " · " + card.Stage);

    /// <summary>A label in the interface font that lets the pointer through.</summary>
    public static TextGraphic MakeTmp(Component parent, string name, float size, TextAlignment align, Color colour, bool bold) =>
        MatchModalKit.Tmp(parent, name, size, align, colour, bold);

    public static RectTransform Stretch(RectTransform rt) => GameUi.Stretch(rt);

    /// <summary>A fixed list for screenshots: "opponent" and "full" four sample cards, "empty" none, else three, under the matching side.</summary>
    public void ShowForCapture(string? mode)
    {
        var m = mode ?? "";
        var cards = new List<GameCardInstance?>();
        if (m != "empty")
        {
            cards.Add(Sample("Lurvan Hazzerit", "lurvan", "soul", 3, 2500, 1200, 3000, EvolutionStage.Base));
            cards.Add(Sample("Murgle Scout", "murgle-scout", "murgle", 1, 800, 600, 1000, EvolutionStage.Base));
            cards.Add(Sample("Semmeline Pellarow", "semmeline", "soul", 2, 1800, 1400, 2200, EvolutionStage.Norvik));
        }
        if (m is "opponent" or "full") cards.Add(Sample("Skarvel Guard", "skarvel", "murgle", 2, 1500, 1600, 2000, EvolutionStage.Base));
        Show(m == "opponent" ? HubLocale.T("Adversaire", "Opponent") : HubLocale.T("Toi", "You"), cards);
    }

    readonly List<GameObject> _rows = [];

    static GameCardInstance Sample(string name, string id, string faction, int cost, int atk, int def, int maxHp, EvolutionStage stage) =>
        new() { Name = name, CardId = id, Faction = faction, Cost = cost, Atk = atk, Def = def, Hp = 0, MaxHp = maxHp, Stage = stage };

    static RectTransform Anchor(RectTransform rt, float x0, float y0, float x1, float y1)
    {
        rt.AnchorMin = new Vector2(x0, y0);
        rt.AnchorMax = new Vector2(x1, y1);
        rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
        return rt;
    }
}
