using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Tutorial;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Match.MatchPanelKit;

namespace TalvorTCG.Match;

/// <summary>
/// The duel screen's help card, the one tutorial of a duel, in the house look of the duel's dialogs: how a turn goes,
/// shown at the start of a duel until the player has closed it once on this device; or, while the new player's tour
/// is at its duel, the tip of a first card, which its button finishes.
/// </summary>
public sealed class MatchTutorialOverlay : Behaviour
{
    /// <summary>The stored flag: 1 once the player closed the card; any other value, or none, means not yet.</summary>
    public const string PrefKey = "talvor.match.tutorial.seen";

    public GameObject? root;
    public TextGraphic? titleLabel;
    public TextGraphic? bodyLabel;
    public TextGraphic? dismissLabel;
    public Button? dismissButton;

    /// <summary>The card stands over the realm's duel (no phases there, nor evolving): its words name that screen's moves.</summary>
    public bool arena;

    public bool IsVisible => IsAlive(root) && root.ActiveInHierarchy;

    /// <summary>The card shows the tour's tip of a first card rather than how a turn goes.</summary>
    public bool FirstCard { get; private set; }

    /// <summary>The player closed the card on this device.</summary>
    public static bool Seen => Preferences.GetInt(PrefKey, 0) == 1;

    /// <summary>Takes the card's parts, makes <see cref="Dismiss"/> the button's only listener and hides.</summary>
    public void Bind(GameObject? rootGo, TextGraphic? title, TextGraphic? body, Button? dismiss, TextGraphic? dismissL)
    {
        root = rootGo;
        titleLabel = title;
        bodyLabel = body;
        dismissButton = dismiss;
        dismissLabel = dismissL;
        Wire(dismissButton, Dismiss);
        Hide();
    }

    /// <summary>Shows how a turn goes unless the player already closed it (then hides it).</summary>
    public void TryShow()
    {
        if (Seen)
        {
            Hide();
            return;
        }
        Show(firstCard: false);
    }

    /// <summary>Shows the tour's tip of a first card while it is due; hides otherwise.</summary>
    public void TryShowFirstCard()
    {
        if (!GuidedTutorial.ShouldShow(GuidedTutorialStep.MatchPlayCard))
        {
            if (FirstCard) Hide();
            return;
        }
        Show(firstCard: true);
    }

    /// <summary>
    /// The button: the tip of a first card finishes the tour; how a turn goes is remembered on disk as closed. Either
    /// hides the card.
    /// </summary>
    public void Dismiss()
    {
        if (FirstCard) GuidedTutorial.AdvanceFrom(GuidedTutorialStep.MatchPlayCard);
        else
        {
            Preferences.SetInt(PrefKey, 1);
            Preferences.Save();
        }
        Hide();
    }

    public void Hide() => SetActive(root, false);

    public void RefreshCopy()
    {
        if (FirstCard)
        {
            SetText(titleLabel, HubLocale.T("Poser une carte", "Play a card"));
            SetText(bodyLabel, arena
                ? HubLocale.T("Ton tour : touche une carte de ta main, puis un emplacement libre pour l'invoquer.",
                    "Your turn: tap a card in your hand, then a free slot to summon it.")
                : HubLocale.T("Phase principale : touche une carte de ta main, puis un emplacement libre pour l'invoquer.",
                    "Main phase: tap a card in your hand, then a free slot to summon it."));
            SetText(dismissLabel, HubLocale.T("TERMINER", "FINISH"));
            return;
        }
        SetText(titleLabel, HubLocale.T("Tutoriel Match", "Match tutorial"));
        SetText(bodyLabel, arena
            ? HubLocale.T("TON TOUR : pose une carte de ta main, choisis une unité PRÊTE pour frapper ou lance l'ASSAUT.\nFIN DU TOUR → tour adverse.",
                "YOUR TURN: play a card from your hand, pick a READY unit to strike or launch the ASSAULT.\nEND TURN → opponent turn.")
            : HubLocale.TutorialBody);
        SetText(dismissLabel, HubLocale.T("FERMER", "CLOSE"));
    }

    /// <summary>
    /// Shows the card for a screenshot and marks it unseen in memory (not saved), so the next <see cref="TryShow"/> of
    /// this run shows it too.
    /// </summary>
    public void ShowForCapture()
    {
        Preferences.SetInt(PrefKey, 0);
        Show(firstCard: false);
    }

    void Show(bool firstCard)
    {
        FirstCard = firstCard;
        RefreshCopy();
        var standing = IsVisible && Placed;
        SetActive(root, true);
        root?.SetAsLastSibling();
        if (standing) return;
        // a card that keeps clear of the board waits for the board's first laid-out frame to find its spot: until
        // then it is neither drawn nor pressed where it is about to leave
        Placed = Occupied == null;
        SetActive(CardRect?.GameObject, Placed);
    }

    protected override void Awake() => Wire(dismissButton, Dismiss);

    /// <summary>The root's name; its "Card" is dressed by the duel's skin as the coin toss's and the mulligan's are.</summary>
    public const string ObjectName = "TutorialOverlay";

    /// <summary>The card's size: narrow enough to stand in a side column of either board.</summary>
    public static readonly Vector2 CardSize = new(400f, 300f);

    /// <summary>The card's narrower, taller size, for a board whose columns leave no room for the first.</summary>
    public static readonly Vector2 NarrowSize = new(300f, 380f);

    /// <summary>How far above the middle the card stands where no side spot is free: over the opponent's side.</summary>
    public const float CardRise = 250f;

    /// <summary>How far from the screen's edge the card keeps.</summary>
    public const float EdgeMargin = 24f;
    static readonly Vector2 CloseSize = new(200f, 48f);

    /// <summary>
    /// What the board shows where the card must not stand (seats, units, the hand, buttons), as screen rectangles;
    /// none leaves the card where it is.
    /// </summary>
    public Func<IEnumerable<Rect>>? Occupied;

    readonly List<Rect> _taken = new();

    // while it shows, the card keeps to a free spot of the board as it stands (the window resized, the hand grown)
    protected override void LateUpdate()
    {
        if (Occupied == null || !IsVisible) return;
        _taken.Clear();
        _taken.AddRange(Occupied());
        StandClear(_taken);
        if (Placed) return;
        Placed = true;
        SetActive(CardRect?.GameObject, true);
    }

    /// <summary>The card stands where it shows: on a board it keeps clear of, once that board's frame has placed it.</summary>
    public bool Placed { get; private set; }

    // the spots tried in order: up and down the left column from its middle, then the right one, then the columns
    // between, then over the opponent's side
    static readonly (float X, float Y)[] Spots = BuildSpots();

    static (float, float)[] BuildSpots()
    {
        var list = new List<(float, float)>();
        foreach (var side in new[] { 0f, 1f, 0.25f, 0.75f, 0.5f })
            for (var k = 0; k <= 64; k++)
                list.Add((side, 0.5f + (k % 2 == 0 ? 1 : -1) * 0.00625f * ((k + 1) / 2)));
        list.Add((0.5f, -1f));
        return list.ToArray();
    }

    /// <summary>
    /// Stands the card on the first spot where it touches none of <paramref name="taken"/> and stays on the screen;
    /// with no such spot, where it covers the least of them.
    /// </summary>
    public void StandClear(IReadOnlyList<Rect> taken)
    {
        if (CardRect is not { } card || !IsAlive(root) || RectTransform.Of(root) is not { } area) return;
        var screen = area.GetScreenBounds();
        // where it stands is kept while it is clear: the spots are tried only once something came under it
        if (Covered(card.GetScreenBounds(), screen, taken) == 0f) return;
        var best = (Spot: Spots[0], Size: CardSize, Covered: float.MaxValue);
        foreach (var size in new[] { CardSize, NarrowSize })
            foreach (var spot in Spots)
            {
                PlaceAt(card, spot, size);
                var covered = Covered(card.GetScreenBounds(), screen, taken);
                if (covered == 0f) return;
                if (covered < best.Covered) best = (spot, size, covered);
            }
        PlaceAt(card, best.Spot, best.Size);
    }

    // How much of the taken rectangles a card's box covers; off the screen counts as covering everything.
    static float Covered(Rect at, Rect screen, IReadOnlyList<Rect> taken)
    {
        if (at.X < screen.X || at.Y < screen.Y || at.XMax > screen.XMax || at.YMax > screen.YMax) return float.MaxValue / 2f;
        var covered = 0f;
        foreach (var r in taken)
            if (at.Intersect(r) is { IsEmpty: false } o) covered += o.Width * o.Height;
        return covered;
    }

    // a spot: a side's card flush with the screen's edge (less the margin), another centred on its column, at that
    // height; the last, over the opponent's side
    static void PlaceAt(RectTransform card, (float X, float Y) spot, Vector2 size)
    {
        if (spot.Y < 0f)
        {
            card.At(0.5f, 0.5f, new Vector2(0f, CardRise), size);
            return;
        }
        var x = spot.X <= 0f ? EdgeMargin : spot.X >= 1f ? -EdgeMargin : 0f;
        card.At(spot.X, spot.Y, new Vector2(x, 0f), size, spot.X, 0.5f);
    }

    /// <summary>The card on its plate, once built.</summary>
    public RectTransform? CardRect => IsAlive(root) ? RectTransform.Of(root.FindChild("Card")) : null;

    /// <summary>
    /// What a board shows that takes a tap, as screen rectangles: every button and pressable picture under
    /// <paramref name="board"/> (this card's own and anything as large as a quarter of the screen, a backdrop, left out).
    /// </summary>
    public IEnumerable<Rect> Pressable(GameObject? board)
    {
        if (!IsAlive(board) || !board.ActiveInHierarchy) yield break;
        var screen = RectTransform.Of(board)?.GetScreenBounds() ?? default;
        var most = screen.Width * screen.Height / 4f;
        foreach (var g in board.GetComponentsInChildren<Graphic>())
        {
            if (!g.RaycastTarget || !g.GameObject.ActiveInHierarchy || IsMine(g.GameObject)) continue;
            var r = g.RectTransform.GetScreenBounds();
            if (!r.IsEmpty && r.Width * r.Height < most) yield return r;
        }
    }

    bool IsMine(GameObject go)
    {
        for (var at = go; at != null; at = at.Parent)
            if (at == root) return true;
        return false;
    }

    /// <summary>
    /// The help card over a parent: a root "TutorialOverlay" that lets the board take taps around its opaque "Card" on
    /// a gold-edged plate, raised over the opponent's side, with the title, the body and the button; bound and hidden.
    /// </summary>
    public static MatchTutorialOverlay Build(Component parent, bool arena = false)
    {
        var root = GameUi.Stretch(GameUi.Rect(parent, ObjectName));
        var card = GameUi.Rect(root, "Card").At(0.5f, 0.5f, new Vector2(0f, CardRise), CardSize);

        var plate = UiGraphics.EnsureImage(card.GameObject, GameUi.A(UiGraphics.GlassPanel, 1f), rounded: true);
        GameScreenSkin.DressCard(plate, GameScreenSkin.CardChamfer, goldEdge: true);
        var title = GameUi.Text(card, "Title", "", GameUi.Display, 30f, GameUi.Fg, TextAlignment.Center, tracking: 2f, shadow: true);
        // the texts follow the card's width, which its spot on the board may narrow
        GameUi.Stretch(title.RectTransform, 20f, 0f, 20f, 0f);
        title.RectTransform.AnchorMin = new Vector2(0f, 1f);
        title.RectTransform.OffsetMin = new Vector2(20f, -56f);
        title.RectTransform.OffsetMax = new Vector2(-20f, -16f);
        GameUi.FireFoil(title);
        var body = GameUi.Text(card, "Body", "", GameUi.Body, 19f, GameUi.A(GameUi.Fg, 0.86f), TextAlignment.Center);
        body.WordWrap = true;
        GameUi.Stretch(body.RectTransform, 20f, 80f, 20f, 66f);
        title.RaycastTarget = body.RaycastTarget = false;
        var close = GameUi.NewButton(card, "Close", "", BtnStyle.Orange, CloseSize, fontSize: 20f);
        GameUi.Place(RectTransform.Of(close.GameObject)!, 0.5f, 0f, new Vector2(0f, 22f), CloseSize, 0.5f, 0f);
        var closeL = close.GetComponent<GameButtonFx>()?.Label;

        var overlay = root.GameObject.AddComponent<MatchTutorialOverlay>();
        overlay.arena = arena;
        overlay.Bind(root.GameObject, title, body, close, closeL);
        return overlay;
    }
}
