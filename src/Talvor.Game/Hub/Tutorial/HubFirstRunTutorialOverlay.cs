using Talvor.Runtime;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.Tutorial;

/// <summary>
/// The hub's first-run tutorial: a card over the hub naming one place of the hub a step, from the welcome to the
/// farewell, with NEXT and SKIP; it reports each step so the hub can show the place it names.
/// </summary>
public sealed class HubFirstRunTutorialOverlay : Behaviour
{
    public const string ObjectName = "HubFirstRunTutorial";

    TutorialCard? _card;
    Action<HubFirstRunStep>? _onStepChanged;
    Action? _onFinished;

    /// <summary>The step shown.</summary>
    public HubFirstRunStep Step { get; private set; }

    /// <summary>Whether the card is showing.</summary>
    public bool IsShown => GameObject.ActiveSelf;

    /// <summary>The overlay of the scene, else a new one on <paramref name="canvas"/> (a canvas of its own without one).</summary>
    public static HubFirstRunTutorialOverlay Ensure(RectTransform? canvas)
    {
        if (FindObjectOfType<HubFirstRunTutorialOverlay>(includeInactive: true) is { } existing) return existing;
        var root = TutorialCard.Root(canvas, ObjectName);
        var overlay = root.GameObject.AddComponent<HubFirstRunTutorialOverlay>();
        overlay._card = TutorialCard.Build(root);
        overlay._card.Next.OnClick.AddListener(overlay.Next);
        overlay._card.Skip.OnClick.AddListener(overlay.Finish);
        return overlay;
    }

    /// <summary>The step a capture mode names ("welcome" … "farewell"); the welcome for any other.</summary>
    public static HubFirstRunStep CaptureStep(string? mode) => (mode ?? "").Trim().ToLowerInvariant() switch
    {
        "collection" => HubFirstRunStep.Collection,
        "boosters" => HubFirstRunStep.Boosters,
        "deck" => HubFirstRunStep.Deck,
        "play" => HubFirstRunStep.Play,
        "passe" => HubFirstRunStep.Passe,
        "farewell" => HubFirstRunStep.Farewell,
        _ => HubFirstRunStep.Welcome,
    };

    /// <summary>Hides the card when the tutorial is done; otherwise shows its stored step, reporting each step and the end.</summary>
    public void TryShowIfNeeded(Action<HubFirstRunStep>? onStepChanged, Action? onFinished)
    {
        _onStepChanged = onStepChanged;
        _onFinished = onFinished;
        if (!HubFirstRunTutorial.ShouldShow)
        {
            Hide();
            return;
        }
        ShowStep(HubFirstRunTutorial.Step);
    }

    /// <summary>Shows the step a capture mode names, reporting nothing.</summary>
    public void ShowForCapture(string? mode)
    {
        _onStepChanged = null;
        _onFinished = null;
        ShowStep(CaptureStep(mode));
    }

    public void Hide() => GameObject.SetActive(false);

    void ShowStep(HubFirstRunStep step)
    {
        Step = step;
        GameObject.SetAsLastSibling();
        GameObject.SetActive(true);
        if (_card != null)
        {
            _card.Title.Text = Title(step);
            _card.Body.Text = Text(step);
            HubShellController.SetButtonLabel(_card.Next, step == HubFirstRunStep.Farewell ? HubLocale.T("TERMINER", "FINISH") : HubLocale.T("SUIVANT", "NEXT"));
            HubShellController.SetButtonLabel(_card.Skip, HubLocale.T("PASSER", "SKIP"));
        }
        _onStepChanged?.Invoke(step);
    }

    // The next step, stored; past the farewell the tutorial is done.
    void Next()
    {
        if (Step >= HubFirstRunStep.Farewell)
        {
            Finish();
            return;
        }
        HubFirstRunTutorial.Step = Step + 1;
        ShowStep(Step + 1);
    }

    void Finish()
    {
        HubFirstRunTutorial.MarkDone();
        Hide();
        _onFinished?.Invoke();
    }

    static string Title(HubFirstRunStep step) => step switch
    {
        HubFirstRunStep.Collection => HubLocale.T("TA COLLECTION", "YOUR COLLECTION"),
        HubFirstRunStep.Boosters => HubLocale.T("LES BOOSTERS", "BOOSTERS"),
        HubFirstRunStep.Deck => HubLocale.T("TES DECKS", "YOUR DECKS"),
        HubFirstRunStep.Play => HubLocale.T("JOUER", "PLAY"),
        HubFirstRunStep.Passe => HubLocale.T("LE PASSE DE SAISON", "THE SEASON PASS"),
        HubFirstRunStep.Farewell => HubLocale.T("À TOI DE JOUER", "YOUR TURN"),
        _ => HubLocale.T("BIENVENUE", "WELCOME"),
    };

    static string Text(HubFirstRunStep step) => step switch
    {
        HubFirstRunStep.Collection => HubLocale.T("Toutes tes cartes sont ici, par faction et par rareté.", "All your cards are here, by faction and rarity."),
        HubFirstRunStep.Boosters => HubLocale.T("Ouvre des boosters pour trouver de nouvelles cartes.", "Open boosters to find new cards."),
        HubFirstRunStep.Deck => HubLocale.T("Construis tes decks avec les cartes que tu possèdes.", "Build your decks from the cards you own."),
        HubFirstRunStep.Play => HubLocale.T("Lance un duel contre l'IA ou d'autres joueurs.", "Start a duel against the AI or other players."),
        HubFirstRunStep.Passe => HubLocale.T("Chaque duel fait progresser ton passe et ses récompenses.", "Every duel moves your pass and its rewards forward."),
        HubFirstRunStep.Farewell => HubLocale.T("Tu sais l'essentiel. Bonne chance, Pemburand !", "You know the essentials. Good luck, Pemburand!"),
        _ => HubLocale.T("Voici le hub de TalvorTCG. Suis le guide pour en faire le tour.", "This is the TalvorTCG hub. Follow the guide for a tour."),
    };
}
