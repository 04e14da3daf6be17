using System.Collections;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Pause;
using TalvorTCG.Hub.Rewards;
using TalvorTCG.Hub.Tutorial;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Shell;

/// <summary>
/// The entry into the hub once it has started: the reveal, then one offer at a time: the daily login reward, and
/// once it is closed the first-run visit (else the guided tips of the collection and the play tab the visit has not
/// stood for); and the visit's replay from the settings.
/// </summary>
public sealed partial class HubShellController
{
    /// <summary>How far the content rises into place under a pending reveal, over how long, and the two reveal lengths.</summary>
    public const float RevealRise = 24f;
    public const float RevealRiseSeconds = 0.35f;
    public const float PendingRevealSeconds = 0.55f;
    public const float PlainRevealSeconds = 0.35f;

    /// <summary>The wait after the loading overlay went before anything is offered, in real seconds.</summary>
    public const float AfterLoadingSeconds = 0.2f;

    public GuidedTutorialOverlay? guidedTutorial;
    public HubFirstRunTutorialOverlay? firstRunTutorial;

    /// <summary>
    /// The hub's reveal: after the loading overlay (plus .2 s), or under a pending veil with the content rising into
    /// place and a .55 s reveal, or a .35 s reveal; then the offers.
    /// </summary>
    public IEnumerator PlayIntroReveal()
    {
        var pending = BootHandoff.PendingHubReveal;
        BootHandoff.PendingHubReveal = false;
        var veil = IsAlive(introOverlay);
        if (HubEnterLoadingOverlay.IsShowing)
        {
            if (veil) BootTransitionOverlay.HideImmediate();
            while (HubEnterLoadingOverlay.IsShowing) yield return null;
            yield return new WaitForSecondsRealtime(AfterLoadingSeconds);
            TryShowDailyLoginThenTips();
            yield break;
        }
        if (veil)
        {
            BootTransitionOverlay.ShowCoveredImmediate();
            if (pending && IsAlive(contentHost))
            {
                var host = contentHost;
                var rest = host.AnchoredPosition;
                var low = rest - new Vector2(0f, RevealRise);
                host.AnchoredPosition = low;
                var t = 0f;
                while (true)
                {
                    t += Time.UnscaledDeltaTime;
                    if (!IsAlive(host)) break;
                    host.AnchoredPosition = low + new Vector2(0f, RevealRise) * UiPanelTransition.Smooth(Math.Clamp(t / RevealRiseSeconds, 0f, 1f));
                    if (t >= RevealRiseSeconds) break;
                    yield return null;
                }
                if (IsAlive(host)) host.AnchoredPosition = rest;
            }
            yield return BootTransitionOverlay.PlayReveal(pending ? PendingRevealSeconds : PlainRevealSeconds);
        }
        TryShowDailyLoginThenTips();
    }

    /// <summary>
    /// Whether an entry window may open now: the home tab shows, settled, with nothing the player opened over it (no
    /// window, panel, page, overlay or pause menu).
    /// </summary>
    public bool EntryWindowMayOpen => !IsDestroyed && CurrentTab == HubTab.Accueil && _tabRoutine == null && !AnyWindowOpen && !HubPauseMenu.IsOpen
        && !(IsAlive(firstRunTutorial) && firstRunTutorial.IsShown);

    /// <summary>
    /// The daily login when today's reward is there (asked of the backend when live, else the local record), then the
    /// tour once it is closed; the tour at once otherwise. Each waits until the home is free of the player's windows
    /// (<see cref="EntryWindowMayOpen"/>).
    /// </summary>
    public void TryShowDailyLoginThenTips()
    {
        if (!EntryWindowMayOpen)
        {
            StartCoroutine(WhenHomeFree(TryShowDailyLoginThenTips));
            return;
        }
        if (IsAlive(dailyLoginPanel) && DailyLoginPanelController.IsLive)
        {
            _ = ShowLiveDailyLoginThenTips(dailyLoginPanel);
            return;
        }
        if (IsAlive(dailyLoginPanel) && DailyLoginStore.ShouldPromptOnHub)
        {
            dailyLoginPanel.Show();
            OfferWhenHomeFree(TryShowGuidedTips);
            return;
        }
        TryShowGuidedTips();
    }

    async Task ShowLiveDailyLoginThenTips(DailyLoginPanelController panel)
    {
        await panel.ShowLiveIfAvailable(() => OfferWhenHomeFree(TryShowGuidedTips), HomeFree);
        // shown: the tour waits for the reward to be closed
        if (!IsDestroyed && IsAlive(panel) && panel.IsShown) OfferWhenHomeFree(TryShowGuidedTips);
    }

    /// <summary>The first-run tutorial while it is not done; else the guided tips at their step (collection, then play).</summary>
    public void TryShowGuidedTips()
    {
        if (IsDestroyed || TryShowFirstRunTutorial()) return;
        ShowHubTips();
    }

    /// <summary>The guided tips of the hub at their step: the collection's, whose next leads to the play tab's.</summary>
    public void ShowHubTips()
    {
        if (IsDestroyed) return;
        // the overlay is made only when a hub tip is due
        if (!GuidedTutorial.ShouldShow(GuidedTutorialStep.HubCollection) && !GuidedTutorial.ShouldShow(GuidedTutorialStep.HubPlay)) return;
        if (EnsureGuidedTutorial() is not { } tips) return;
        if (GuidedTutorial.ShouldShow(GuidedTutorialStep.HubCollection))
        {
            ShowTabImmediate(HubTab.Collection);
            tips.TryShowIfNeeded(GuidedTutorialStep.HubCollection, () =>
            {
                ShowTabImmediate(HubTab.Match);
                if (IsAlive(tips)) tips.TryShowIfNeeded(GuidedTutorialStep.HubPlay, null, null);
            }, null);
        }
        else if (GuidedTutorial.ShouldShow(GuidedTutorialStep.HubPlay))
        {
            ShowTabImmediate(HubTab.Match);
            tips.TryShowIfNeeded(GuidedTutorialStep.HubPlay, null, null);
        }
    }

    /// <summary>Starts the first-run tutorial when it is not done (true); false otherwise. Its end leads home.</summary>
    public bool TryShowFirstRunTutorial()
    {
        if (!HubFirstRunTutorial.ShouldShow || EnsureFirstRunTutorial() is not { } overlay) return false;
        overlay.Show(HubFirstRunTutorial.Step, FocusTabForFirstRunStep, () => ShowTabImmediate(HubTab.Accueil));
        return true;
    }

    /// <summary>The guided tips' overlay, found or made on the hub's canvas on first use.</summary>
    public GuidedTutorialOverlay? EnsureGuidedTutorial()
    {
        if (!IsAlive(guidedTutorial)) guidedTutorial = GuidedTutorialOverlay.Ensure(FindCanvas());
        return guidedTutorial;
    }

    /// <summary>The first-run tutorial's overlay, made on the hub's canvas on first use; it stands aside while a side panel is open.</summary>
    public HubFirstRunTutorialOverlay? EnsureFirstRunTutorial()
    {
        if (!IsAlive(firstRunTutorial)) firstRunTutorial = HubFirstRunTutorialOverlay.Ensure(FindCanvas());
        firstRunTutorial.StandAsideWhile = AnySidePanelOpen;
        return firstRunTutorial;
    }

    /// <summary>Shows the place a first-run step names: its tab at once, or the season-pass page for the pass.</summary>
    public void FocusTabForFirstRunStep(HubFirstRunStep step)
    {
        // the passes' page opened by its step gives way to the next step's place
        if (step != HubFirstRunStep.Passe) HideOnDemandPages(null);
        switch (step)
        {
            case HubFirstRunStep.Collection: ShowTabImmediate(HubTab.Collection); break;
            case HubFirstRunStep.Boosters: ShowTabImmediate(HubTab.Boutique); break;
            case HubFirstRunStep.Deck: ShowTabImmediate(HubTab.Decks); break;
            case HubFirstRunStep.Play: ShowTabImmediate(HubTab.Match); break;
            case HubFirstRunStep.Passe: ShowPasse(); break;
            default: ShowTabImmediate(HubTab.Accueil); break;
        }
    }

    /// <summary>The first-run tutorial from its start: the overlays closed, the home tab, then its first step.</summary>
    public void ReplayFirstRunTutorial()
    {
        HubFirstRunTutorial.ResetProgress();
        HideMenuOverlay();
        HideNotifsPanel();
        HideChatOverlay();
        HideReglagesOverlay();
        ShowTabImmediate(HubTab.Accueil);
        // asked for: shown though the account says the player has had it
        EnsureFirstRunTutorial()?.Show(HubFirstRunStep.Welcome, FocusTabForFirstRunStep, () => ShowTabImmediate(HubTab.Accueil));
    }

    // Runs an entry offer now when the home is free, else once it is.
    void OfferWhenHomeFree(Action offer)
    {
        if (IsDestroyed) return;
        if (EntryWindowMayOpen) offer();
        else StartCoroutine(WhenHomeFree(offer));
    }

    IEnumerator WhenHomeFree(Action offer)
    {
        while (!EntryWindowMayOpen) yield return null;
        offer();
    }

    // Completes once the home is free (at once when it is); never while the shell is gone.
    Task HomeFree()
    {
        if (EntryWindowMayOpen) return Task.CompletedTask;
        var done = new TaskCompletionSource();
        StartCoroutine(WhenHomeFree(() => done.TrySetResult()));
        return done.Task;
    }

    // Step 20 of the start: the reveal when one is pending or there is a veil, else the offers at once.
    void BeginEntry()
    {
        // a tour had on this device before the sign-in is the account's too
        TourRecord.Save();
        if (BootHandoff.PendingHubReveal || IsAlive(introOverlay)) StartCoroutine(PlayIntroReveal());
        else TryShowDailyLoginThenTips();
    }
}
