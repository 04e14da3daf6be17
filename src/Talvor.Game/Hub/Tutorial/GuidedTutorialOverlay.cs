using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Tutorial;

/// <summary>
/// The guided tips on the guide card over a veil, with NEXT and SKIP: the title's and the hub's (a duel gives its tip
/// on its own help card instead). On the title, and for the duel's tip, taps go through the veil; in the hub it
/// blocks them.
/// </summary>
public sealed class GuidedTutorialOverlay : Behaviour
{
    public const string ObjectName = "GuidedTutorial";

    /// <summary>Where the card docks on the title (between its buttons and the server line) and in the duel.</summary>
    public const float TitleDock = 0.085f, DuelDock = 0.55f;

    /// <summary>How far, in canvas units, the title's card keeps from the buttons above it and the line below it.</summary>
    public const float TitleClearance = 18f;

    // what the title's card stands between, once the title named them
    RectTransform? _above, _below;

    /// <summary>How far left the title's card stands, so that the guide's raised arm clears the title's buttons.</summary>
    public const float TitleShift = -180f;

    GuidedTutorialStep _step;
    GameGuideCard? _guide;
    Action? _onNext, _onSkip;

    /// <summary>The tip shown.</summary>
    public GuidedTutorialStep Step => _step;

    public bool IsShown => !IsDestroyed && GameObject.ActiveSelf;

    public bool IsVisible => IsShown;

    /// <summary>The guide card, once a tip has been shown.</summary>
    public GameGuideCard? Guide => _guide;

    /// <summary>The overlay of the scene, else a new one on <paramref name="canvas"/> (a canvas of its own without one).</summary>
    public static GuidedTutorialOverlay Ensure(RectTransform? canvas)
    {
        if (FindObjectOfType<GuidedTutorialOverlay>(includeInactive: true) is { } existing) return existing;
        var root = GameGuideCard.Veil(canvas, ObjectName);
        return root.GameObject.AddComponent<GuidedTutorialOverlay>();
    }

    /// <summary>Shows the tip of <paramref name="step"/> when it is due, else hides; NEXT moves the tips on, SKIP ends them.</summary>
    public void TryShowIfNeeded(GuidedTutorialStep step, Action? onNext, Action? onSkip)
    {
        if (!GuidedTutorial.ShouldShow(step))
        {
            Hide();
            return;
        }
        ShowStep(step, onNext, onSkip);
    }

    /// <summary>Shows the tip of <paramref name="step"/> whatever the stored progress.</summary>
    public void ShowStep(GuidedTutorialStep step, Action? onNext, Action? onSkip)
    {
        _step = step;
        _onNext = onNext;
        _onSkip = onSkip;
        if (_guide == null)
        {
            _guide = GameGuideCard.Adopt(GameObject);
            _guide?.Wire(OnNext, OnSkip);
        }
        if (_guide == null) return;
        var (title, body, accent) = Copy(step);
        // each tip stands alone: the steps counted are the hub's visit's
        _guide.Write("",
            step == GuidedTutorialStep.MatchPlayCard ? HubLocale.T("TERMINER", "FINISH") : HubLocale.T("SUIVANT", "NEXT"),
            HubLocale.T("PASSER", "SKIP"), title, body, accent);
        GameObject.SetAsLastSibling();
        GameObject.SetActive(true);
        var top = step is GuidedTutorialStep.BootEnter or GuidedTutorialStep.MatchPlayCard;
        var onTitle = step == GuidedTutorialStep.BootEnter;
        _guide.DockTop(top, onTitle ? TitleDock : DuelDock, onTitle ? TitleShift : 0f);
        _guide.SetPassThrough(top);
        _guide.Present(0, 0, Kanji(step), Kicker(step));
    }

    /// <summary>
    /// The title's rows the card stands between on the title's tip (its buttons above, the server line below): the card
    /// keeps <see cref="TitleClearance"/> from each, smaller when the gap is short.
    /// </summary>
    public void StandBetween(RectTransform? above, RectTransform? below)
    {
        _above = above;
        _below = below;
        Fit();
    }

    protected override void LateUpdate() => Fit();

    void Fit()
    {
        if (_guide == null || !IsShown || _step != GuidedTutorialStep.BootEnter || !IsAlive(_above) || !IsAlive(_below)) return;
        _guide.FitBetween(_above.GetScreenBounds(), _below.GetScreenBounds(), TitleClearance, TitleShift);
    }

    /// <summary>For a capture: the progress reset, stored at <paramref name="step"/> and that tip shown without callbacks.</summary>
    public void ShowForCapture(GuidedTutorialStep step)
    {
        GuidedTutorial.ResetProgress();
        GuidedTutorial.Step = step;
        ShowStep(step, null, null);
    }

    /// <summary>Hides the tip; the progress stays.</summary>
    public void Hide()
    {
        if (!IsDestroyed) GameObject.SetActive(false);
    }

    public void OnNext()
    {
        GuidedTutorial.AdvanceFrom(_step);
        Hide();
        _onNext?.Invoke();
    }

    public void OnSkip()
    {
        TourRecord.SkipAll();
        Hide();
        _onSkip?.Invoke();
    }

    static (string?, string?, Color?) Copy(GuidedTutorialStep step) => step switch
    {
        GuidedTutorialStep.BootEnter => (HubLocale.T("Le Halvendor t'attend", "The Halvendor awaits"),
            HubLocale.T("Touche ENTRER DANS LE JEU pour franchir le Halvendor et rejoindre ton quartier général.",
                "Tap ENTER THE GAME to cross the Halvendor and reach your headquarters."), GameUi.Hex(0xFFD700)),
        GuidedTutorialStep.HubCollection => (HubLocale.T("Collection", "Collection"),
            HubLocale.T("Toutes tes cartes dorment dans la Collection : filtre par faction et touche une carte pour voir ses techniques.",
                "Every card you own rests in the Collection: filter by faction and tap a card to see its techniques."), GameUi.Hex(0xFF6B00)),
        GuidedTutorialStep.HubPlay => (HubLocale.T("Jouer", "Play"),
            HubLocale.T("Choisis ton deck puis lance la recherche d'adversaire. Que ton âme brûle !",
                "Pick your deck, then search for an opponent. Let your soul burn!"), GameUi.Hex(0xFF1744)),
        GuidedTutorialStep.MatchPlayCard => (HubLocale.T("Poser une carte", "Play a card"),
            HubLocale.T("Phase principale : touche une carte de ta main, puis un emplacement libre pour l'invoquer.",
                "Main phase: tap a card in your hand, then a free slot to summon it."), GameUi.Hex(0xFFD700)),
        _ => (null, null, null),
    };

    static string Kanji(GuidedTutorialStep step) => step switch
    {
        GuidedTutorialStep.BootEnter => "魂",
        GuidedTutorialStep.HubCollection => "収",
        GuidedTutorialStep.HubPlay => "戦",
        _ => "札",
    };

    static string Kicker(GuidedTutorialStep step) => step switch
    {
        GuidedTutorialStep.BootEnter => HubLocale.T("BIENVENUE DANS TALVOR TCG", "WELCOME TO TALVOR TCG"),
        GuidedTutorialStep.MatchPlayCard => HubLocale.T("TON PREMIER COMBAT", "YOUR FIRST BATTLE"),
        _ => HubLocale.T("PREMIERS PAS", "FIRST STEPS"),
    };
}
