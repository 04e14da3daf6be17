using Talvor.Runtime;
using TalvorTCG.Engine;

namespace TalvorTCG.Match;

/// <summary>
/// The duel feedback's captures on the dealt table: floating numbers in flight, the held kill chain, the held draw
/// flight and a refused play. Nothing inside the game calls these.
/// </summary>
public static class FeedbackCaptures
{
    [Capture("Match.feedback", Modes = new[] { "kill-chain", "draw-fly", "reject" }, About = "Floating feedback: a hit \"-1500 ×1.50\", a critical hit and a heal rising; kill-chain: the held banner and its bursts; draw-fly: the draw flight; reject: a refused play outlined.")]
    public static void Feedback(string mode)
    {
        TableCaptures.Table();
        var view = MatchScene.Table()!;
        var fb = view.EnsureFeedback();
        fb.EnsureFloatRoot();
        // the seats stand in their rows only once the layout has run
        Canvas.ForceUpdateCanvases();
        var mine = Seat(view.Slots.PlayerSlots, 0);
        switch (mode.Trim().ToLowerInvariant())
        {
            case "kill-chain" or "killchain":
                fb.ShowKillChainForCapture(mine);
                break;
            case "draw-fly" or "drawfly":
                view.Turns.PlayDrawFlyAnim(true);
                break;
            case "reject":
                Reject(view);
                break;
            default:
                fb.FloatDamage(Seat(view.Slots.OppSlots, 0), 1500, MatchFeedback.FloatDamageStyle.Hit, 1500);
                fb.FloatDamage(Seat(view.Slots.OppSlots, 1) ?? Seat(view.Slots.OppSlots, 0), 4200, MatchFeedback.FloatDamageStyle.Crit, 1000);
                fb.FloatHeal(mine, 800);
                break;
        }
    }

    // A play of hand card 0 on seat 0 once the turn reached its end, which the rules refuse for the phase whatever the
    // seat holds (the draw phase allows plays), pointed at in its still pose.
    static void Reject(PlaymatView view)
    {
        var engine = view.Engine!;
        engine.SyncPhaseOnly(MatchPhase.End);
        // the phase bar shows the same phase, without announcing it
        if (GameObject.FindAnywhere(MatchScene.PhaseBarName, includeInactive: true)?.GetComponent<MatchPhaseStub>() is { } bar)
        {
            bar.Current = MatchPhase.End;
            bar.Refresh();
        }
        GameLoop.DesignTime = true;
        engine.Commit(MatchAction.PlayCard(engine.State?.You?.PlayerId ?? MatchEngineCore.DefaultPlayerId, 0, 0), out _, out _);
    }

    // The n-th seat of a side that holds a card (the first seat when none does).
    static RectTransform? Seat(IReadOnlyList<SlotCell> side, int nth)
    {
        foreach (var c in side)
            if (c.HasCard && c.Root is { } root && nth-- == 0) return RectTransform.Of(root);
        return null;
    }
}
