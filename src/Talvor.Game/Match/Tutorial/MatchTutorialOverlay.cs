using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Match.MatchPanelKit;

namespace TalvorTCG.Match;

/// <summary>
/// The duel screen's one-time help card: how a turn goes, and a close button. It shows at the start of a duel until the
/// player has closed it once on this device.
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

    public bool IsVisible => IsAlive(root) && root.ActiveInHierarchy;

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

    /// <summary>Shows the card unless the player already closed it (then hides it).</summary>
    public void TryShow()
    {
        if (Seen)
        {
            Hide();
            return;
        }
        RefreshCopy();
        SetActive(root, true);
    }

    /// <summary>Remembers on disk that the player closed the card, and hides it.</summary>
    public void Dismiss()
    {
        Preferences.SetInt(PrefKey, 1);
        Preferences.Save();
        Hide();
    }

    public void Hide() => SetActive(root, false);

    public void RefreshCopy()
    {
        SetText(titleLabel, HubLocale.T("Tutoriel Match", "Match tutorial"));
        SetText(bodyLabel, HubLocale.T(
            "MAIN : posez une carte (main→slot) ou évoluez une unité.\nCOMBAT : attaquez. END → tour adverse.",
            "MAIN: play a card (hand→slot) or evolve a unit.\nCOMBAT: attack. END → opponent turn."));
        SetText(dismissLabel, HubLocale.T("FERMER", "CLOSE"));
    }

    /// <summary>
    /// Shows the card for a screenshot and marks it unseen in memory (not saved), so the next <see cref="TryShow"/> of
    /// this run shows it too.
    /// </summary>
    public void ShowForCapture()
    {
        Preferences.SetInt(PrefKey, 0);
        RefreshCopy();
        SetActive(root, true);
    }

    protected override void Awake() => Wire(dismissButton, Dismiss);

    public const string ElementName = "MatchTutorial";
    static readonly Vector2 CardSize = new(640f, 230f);
    static readonly Vector2 CloseSize = new(180f, 44f);

    /// <summary>The card "MatchTutorial" over the middle of a parent: a glass card with the title, the body and the close button, bound and hidden.</summary>
    public static MatchTutorialOverlay Build(Component parent)
    {
        var card = GameUi.Rect(parent, ElementName).At(0.5f, 0.5f, new Vector2(0f, 60f), CardSize);
        UiGraphics.EnsureImage(card.GameObject, UiGraphics.GlassPanel, rounded: true);
        var title = Label(card, "Title", "", 24f, bold: true, UiGraphics.Gold, TextAlignment.Center)
            .At(0.5f, 1f, new Vector2(0f, -22f), new Vector2(580f, 34f), 0.5f, 1f);
        var body = Label(card, "Body", "", 18f, bold: false, UiGraphics.Fg, TextAlignment.Center).At(0.5f, 0.5f, new Vector2(0f, 6f), new Vector2(590f, 70f));
        body.WordWrap = true;
        body.LineSpacing = 30f;
        var (close, closeL) = RoundedButton(card, "Close", Vector2.Zero, CloseSize, UiGraphics.Orange, 18f, UiGraphics.SolidOnOrange);
        GameUi.Place(RectTransform.Of(close.GameObject)!, 0.5f, 0f, new Vector2(0f, 20f), CloseSize);

        var overlay = card.GameObject.AddComponent<MatchTutorialOverlay>();
        overlay.Bind(card.GameObject, title, body, close, closeL);
        return overlay;
    }
}
