using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Tutorial;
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
        SetActive(root, true);
        root?.SetAsLastSibling();
    }

    protected override void Awake() => Wire(dismissButton, Dismiss);

    /// <summary>The root's name; its "Card" is dressed by the duel's skin as the coin toss's and the mulligan's are.</summary>
    public const string ObjectName = "TutorialOverlay";
    static readonly Vector2 CardSize = new(660f, 240f);

    /// <summary>How far above the middle the card stands: over the opponent's side, clear of the player's seats and hand.</summary>
    public const float CardRise = 250f;
    static readonly Vector2 CloseSize = new(200f, 48f);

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
        MatchModalKit.At(title.RectTransform, 0.5f, 1f, new Vector2(0f, -36f), new Vector2(600f, 40f));
        GameUi.FireFoil(title);
        var body = GameUi.Text(card, "Body", "", GameUi.Body, 19f, GameUi.A(GameUi.Fg, 0.86f), TextAlignment.Center);
        body.WordWrap = true;
        MatchModalKit.At(body.RectTransform, 0.5f, 0.55f, Vector2.Zero, new Vector2(600f, 80f));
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
