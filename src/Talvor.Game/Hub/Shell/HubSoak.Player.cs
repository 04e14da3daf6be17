using Talvor.Runtime;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Hub.Inventory;
using TalvorTCG.Hub.Overlays;
using TalvorTCG.Hub.Tutorial;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Shell;

// A player's lap beside the routes: the first-run tour step by step, training duels, then a booster opened through
// its reveal (the bag's, else one bought on Boosters).
public static partial class HubSoak
{
    /// <summary>
    /// What a player's hour adds to the routes, once a lap: the first-run tour replayed from its start (each step held
    /// <paramref name="framesOpen"/> × 3 frames), <paramref name="duels"/> training duels of <paramref name="turns"/>
    /// turns, then a booster opened through its reveal. A sentence when a part could not be played to its end.
    /// </summary>
    public static string? PlayerLap(Action<int> step, int framesOpen, int duels, int turns)
    {
        if (PlayTour(step, framesOpen * 3) is { } tour) return "the tour: " + tour;
        for (var i = 0; i < duels; i++)
            if (PlayDuel(step, turns) is { } duel) return "duel " + (i + 1) + ": " + duel;
        return OpenBooster(step) is { } booster ? "the booster: " + booster : null;
    }

    /// <summary>The first-run tour from its start, as the settings' replay starts it, each step's NEXT tapped after <paramref name="frames"/> frames; home after it.</summary>
    public static string? PlayTour(Action<int> step, int frames)
    {
        if (HubScene.Shell() is not { } shell) return "no hub";
        Stage = "tour";
        shell.ReplayFirstRunTutorial();
        for (var n = 0; n < HubFirstRunTutorial.Count; n++)
        {
            step(frames);
            if (shell.IsDestroyed || shell.EnsureFirstRunTutorial() is not { IsShown: true } overlay) return "step " + (n + 1) + " was not shown";
            overlay.OnNext();
        }
        step(frames);
        if (shell.EnsureFirstRunTutorial() is { IsShown: true }) return "the tour did not end";
        shell.GoHome();
        Stage = "home";
        step(frames);
        return null;
    }

    /// <summary>
    /// One booster opened as a player opens it: the bag's first openable one (the starter kit's on a new account),
    /// else one bought on Boosters; the pack torn, every card tapped over, the recap closed, home after it.
    /// </summary>
    public static string? OpenBooster(Action<int> step)
    {
        if (HubScene.Shell() is not { } shell) return "no hub";
        Stage = "booster bag";
        var opened = OpenFromBag(shell, step) ?? BuyOnBoosters(shell, step);
        if (opened == null) return "neither the bag nor Boosters opened one";
        // the reveal opens over the hub's overlay host
        HubBoosterReveal? shown = null;
        if (!StepUntil(step, () => (shown = shell.OverlayHost?.GameObject.GetComponentInChildren<HubBoosterReveal>()) != null)) return "no reveal came";
        var reveal = shown!;
        Stage = "booster reveal";
        var stackTaps = 0;
        var done = StepUntil(step, () =>
        {
            if (reveal.IsDestroyed) return true;
            switch (reveal.PhaseName)
            {
                // the stack card by card, then its reveal-all button should a card not come off
                case nameof(HubBoosterReveal.Phase.Stack) when ++stackTaps > 40: reveal.RevealAllNow(); break;
                case nameof(HubBoosterReveal.Phase.Ready): reveal.Pack.ProbeTear(1f); break;
                case nameof(HubBoosterReveal.Phase.Done): reveal.Next(); break;
                case nameof(HubBoosterReveal.Phase.Recap): reveal.Close(); break;
                case nameof(HubBoosterReveal.Phase.Revealing): reveal.TapCard(reveal.Slots.ToList().FindIndex(s => !s.Revealed)); break;
                default: reveal.Tap(); break;
            }
            step(15);
            return reveal.IsDestroyed;
        });
        if (!done) return "the reveal stayed at " + reveal.PhaseName;
        Stage = "booster closed";
        step(20);
        shell.GoHome();
        Stage = "home";
        while (GameModal.Topmost is { } modal) modal.Close();
        step(20);
        return null;
    }

    // The bag's first openable booster, opened once the bag has loaded; null when it holds none.
    static string? OpenFromBag(HubShellController shell, Action<int> step)
    {
        OpenMenuKey(shell, "BAG");
        step(10);
        RedAzielityInventory? bag = null;
        if (!StepUntil(step, () => (bag = shell.Held<RedAzielityInventory>()) is { GameObject.ActiveInHierarchy: true, Inventory: not null, IsBusy: false }, TimeSpan.FromSeconds(30))) return null;
        if (bag!.FirstOpenable() is not { } booster) return null;
        _ = bag.OnOpen(booster, 1);
        return "bag";
    }

    // One booster of the type shown on Boosters, bought and confirmed; null when the wallet cannot pay for it.
    static string? BuyOnBoosters(HubShellController shell, Action<int> step)
    {
        Stage = "booster boosters";
        shell.GoHome();
        OpenMenuKey(shell, "BOOSTERS");
        step(10);
        RedAzielityBoosters? screen = null;
        if (!StepUntil(step, () => (screen = shell.Held<RedAzielityBoosters>()) is { GameObject.ActiveInHierarchy: true, OpenButton.Interactable: true }, TimeSpan.FromSeconds(30))) return null;
        screen!.SetQty(1);
        screen.OpenButton!.OnClick.Invoke();
        if (!StepUntil(step, () => screen.Purchase.Confirmation?.ok != null, TimeSpan.FromSeconds(10))) return null;
        screen.Purchase.Confirmation!.ok!.OnClick.Invoke();
        return "boosters";
    }

    // A key of the game menu taken as its entry takes it.
    static void OpenMenuKey(HubShellController shell, string key)
    {
        shell.ShowMenuOverlay();
        GameObject.FindAnywhere(HubShellController.MenuOverlayName, includeInactive: true)?.GetComponent<RedAzielityMenu>()?.Menu?.Navigate(key);
    }
}
