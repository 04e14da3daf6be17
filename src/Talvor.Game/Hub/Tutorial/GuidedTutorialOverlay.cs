using Talvor.Runtime;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.Tutorial;

/// <summary>The guided tips: one tip card over the hub or the duel for the step that is due, with NEXT and SKIP.</summary>
public sealed class GuidedTutorialOverlay : Behaviour
{
    public const string ObjectName = "GuidedTutorial";

    TutorialCard? _card;
    GuidedTutorialStep _step;
    Action? _onNext, _onSkip;

    /// <summary>The tip shown.</summary>
    public GuidedTutorialStep Step => _step;

    public bool IsShown => GameObject.ActiveSelf;

    /// <summary>The overlay of the scene, else a new one on <paramref name="canvas"/> (a canvas of its own without one).</summary>
    public static GuidedTutorialOverlay Ensure(RectTransform? canvas)
    {
        if (FindObjectOfType<GuidedTutorialOverlay>(includeInactive: true) is { } existing) return existing;
        var root = TutorialCard.Root(canvas, ObjectName);
        var overlay = root.GameObject.AddComponent<GuidedTutorialOverlay>();
        overlay._card = TutorialCard.Build(root);
        overlay._card.Next.OnClick.AddListener(overlay.Next);
        overlay._card.Skip.OnClick.AddListener(overlay.Skip);
        return overlay;
    }

    /// <summary>Shows the tip of <paramref name="step"/> when it is due; NEXT moves the tips on, SKIP ends them.</summary>
    public void TryShowIfNeeded(GuidedTutorialStep step, Action? onNext, Action? onSkip)
    {
        if (!GuidedTutorial.ShouldShow(step)) return;
        _step = step;
        _onNext = onNext;
        _onSkip = onSkip;
        GameObject.SetAsLastSibling();
        GameObject.SetActive(true);
        if (_card == null) return;
        _card.Title.Text = HubLocale.T("ASTUCE", "TIP");
        _card.Body.Text = step switch
        {
            GuidedTutorialStep.HubCollection => HubLocale.T("Ta collection : touche une carte pour la voir en grand.", "Your collection: tap a card to see it enlarged."),
            GuidedTutorialStep.HubPlay => HubLocale.T("Jouer : choisis un deck et lance ton premier duel.", "Play: pick a deck and start your first duel."),
            GuidedTutorialStep.MatchPlayCard => HubLocale.T("Glisse une carte de ta main vers une case libre.", "Drag a card from your hand onto a free seat."),
            _ => HubLocale.T("Bienvenue ! Ces astuces te guident pas à pas.", "Welcome! These tips guide you step by step."),
        };
        HubShellController.SetButtonLabel(_card.Next, HubLocale.T("SUIVANT", "NEXT"));
        HubShellController.SetButtonLabel(_card.Skip, HubLocale.T("PASSER", "SKIP"));
    }

    public void Hide() => GameObject.SetActive(false);

    void Next()
    {
        GuidedTutorial.Step = _step + 1;
        Hide();
        _onNext?.Invoke();
    }

    void Skip()
    {
        GuidedTutorial.Step = GuidedTutorialStep.Done;
        Hide();
        _onSkip?.Invoke();
    }
}
