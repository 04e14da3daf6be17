using TalvorTCG.Engine;
using TalvorTCG.Settings;

namespace TalvorTCG.Match;

// The counter scenes of the screenshot mode, staged on the table alone: the Zubrane meter, next turn's Zubrane, the
// hand's affordability and the deck pile. Only the duel driver's capture hooks call these.
public static partial class PlaymatCaptureScenes
{
    /// <summary>The Zubrane meter (exact mode): "spend" 7 → 4 and "gain" 7 → 11 animated, "full" 18, anything else 7.</summary>
    public static void ShowZubraneForCapture(this PlaymatView view, string? mode)
    {
        view.FreshTable();
        var meter = view.Hud.EnsureZubraneMeter();
        view.StageCountersForCapture(phase: MatchPhase.Main);
        switch (mode)
        {
            case "spend":
                view.Hud.SetZubrane(7, false);
                view.Hud.SetZubrane(4, true);
                meter?.ShowForCapture("spend");
                view.Staged(HubLocale.T("Zubrane · dépense", "Zubrane · spend"));
                break;
            case "gain":
                view.Hud.SetZubrane(7, false);
                view.Hud.SetZubrane(11, true);
                meter?.ShowForCapture("gain");
                view.Staged("Zubrane · gain");
                break;
            case "full":
                view.Hud.SetZubrane(MatchConstants.MaxZubrane, false);
                meter?.ShowForCapture("full");
                view.Staged(HubLocale.T("Zubrane · plein", "Zubrane · full"));
                break;
            default:
                view.Hud.SetZubrane(7, false);
                meter?.ShowForCapture("idle");
                view.Staged(HubLocale.T("Zubrane · compteur", "Zubrane · meter"));
                break;
        }
        view.Hud.RefreshHud();
    }

    /// <summary>Next turn's Zubrane from 16 ("cap"/"clamp"/"near"), 18 ("full"/"max") or 10 (anything else).</summary>
    public static void ShowZubraneNextForCapture(this PlaymatView view, string? mode)
    {
        var m = Normalised(mode, "mid");
        view.FreshTable();
        view.Hud.EnsureZubraneMeter();
        view.StageCountersForCapture(phase: MatchPhase.Main);
        var c = m is "cap" or "clamp" or "near" ? 16 : m is "full" or "max" ? MatchConstants.MaxZubrane : 10;
        view.Hud.SetZubrane(c, false);
        view.Hud.RefreshZubraneNextPreview();
        var n = MatchNative.NextZubraneTurn(c, 0);
        // the turn's gain of 4 is written as a figure in both lines
        view.Staged(HubLocale.T(Format("Tour suivant : +{0} Zubrane → {1}", 4, n), Format("Next turn: +{0} Zubrane → {1}", 4, n)));
        view.Hud.RefreshHud();
    }

    /// <summary>Five hand cards against 18 Zubrane ("afford"/"ok"/"full"), none ("unafford"/"broke"/"empty") or 3 (anything else).</summary>
    public static void ShowHandAffordForCapture(this PlaymatView view, string? mode)
    {
        var m = Normalised(mode, "mixed");
        view.FreshTable();
        var catalogue = CaptureCatalog;
        while (view.HandZone.Hand.Count <= 4 && catalogue.Count > 0) view.HandZone.AddHandCard(catalogue[view.HandZone.Hand.Count % catalogue.Count]);
        view.StageCountersForCapture(phase: MatchPhase.Main);
        view.StageFlagsForCapture(matchOver: false);
        view.Selection.StagePickForCapture(hand: -1);
        if (m is "afford" or "ok" or "full")
        {
            view.Hud.SetZubrane(MatchConstants.MaxZubrane, false);
            view.Staged(HubLocale.T("Main · toutes jouables", "Hand · all affordable"));
        }
        else if (m is "unafford" or "broke" or "empty")
        {
            view.Hud.SetZubrane(0, false);
            view.Staged(HubLocale.T("Main · aucune jouable", "Hand · none affordable"));
        }
        else
        {
            view.Hud.SetZubrane(3, false);
            view.Staged(Format(HubLocale.T("Main · abordabilité · Zubrane {0}", "Hand · affordability · Zubrane {0}"), view.Counters.Zubrane));
        }
        view.HandZone.RefreshHandAffordability();
        view.Selection.RefreshSelectionVisuals();
        view.HandZone.RefreshHandAffordability();
        view.HandZone.EnsureHandFan();
        view.Hud.RefreshHud();
    }

    /// <summary>The deck pile (exact mode): "empty" none left, "count"/"rest" the count, anything else a card drawn flying to the hand.</summary>
    public static void ShowDeckDrawForCapture(this PlaymatView view, string? mode)
    {
        view.FreshTable();
        view.EnsureEngine();
        view.Graveyard.EnsureGyPiles();
        view.Hud.EnsureDeckCountLabels();
        view.EnsureFeedback();
        view.StageCountersForCapture(phase: MatchPhase.Draw);
        // a pile of two or fewer cards would hardly show: it is staged with eight
        if (view.Counters.DeckRemaining <= 2) view.StageCountersForCapture(deckRemaining: 8);
        var you = view.Engine?.State?.You;
        if (you != null) you.DeckRemaining = view.Counters.DeckRemaining;
        switch (mode)
        {
            case "empty":
                view.StageCountersForCapture(deckRemaining: 0);
                if (you != null) you.DeckRemaining = 0;
                view.Hud.RefreshHud();
                view.Staged(HubLocale.T("Deck · vide", "Deck · empty"));
                break;
            case "count" or "rest":
                view.Hud.RefreshHud();
                view.Staged(Format(HubLocale.T("Deck · {0} restantes", "Deck · {0} remaining"), view.Counters.DeckRemaining));
                break;
            default:
                view.Phases.TryDrawOneFromDeck(false);
                view.Hud.RefreshHud();
                LayOutForFloats();
                if (view.feedback != null) view.feedback.ShowDrawFlyForCapture(view.Sync.DeckPileRect(), view.Sync.LastHandRect());
                view.Staged(Format(HubLocale.T("DRAW · pioche → main · Deck {0}", "DRAW · draw → hand · Deck {0}"), view.Counters.DeckRemaining));
                break;
        }
    }
}
