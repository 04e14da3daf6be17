using TalvorTCG.Engine;
using TalvorTCG.Hub.Settings;

namespace TalvorTCG.Match;

// The counter scenes of the screenshot mode, staged on the table alone: the Zubrane meter, next turn's Zubrane, the
// hand's affordability and the deck pile. Only the duel driver's capture hooks call these.
public sealed partial class PlaymatView
{
    /// <summary>The Zubrane meter (exact mode): "spend" 7 → 4 and "gain" 7 → 11 animated, "full" 18, anything else 7.</summary>
    public void ShowZubraneForCapture(string? mode)
    {
        FreshTable();
        var meter = EnsureZubraneMeter();
        _phase = MatchPhase.Main;
        switch (mode)
        {
            case "spend":
                SetZubrane(7, false);
                SetZubrane(4, true);
                meter?.ShowForCapture("spend");
                Staged(HubLocale.T("Zubrane · dépense", "Zubrane · spend"));
                break;
            case "gain":
                SetZubrane(7, false);
                SetZubrane(11, true);
                meter?.ShowForCapture("gain");
                Staged("Zubrane · gain");
                break;
            case "full":
                SetZubrane(MatchConstants.MaxZubrane, false);
                meter?.ShowForCapture("full");
                Staged(HubLocale.T("Zubrane · plein", "Zubrane · full"));
                break;
            default:
                SetZubrane(7, false);
                meter?.ShowForCapture("idle");
                Staged(HubLocale.T("Zubrane · compteur", "Zubrane · meter"));
                break;
        }
        RefreshHud();
    }

    /// <summary>Next turn's Zubrane from 16 ("cap"/"clamp"/"near"), 18 ("full"/"max") or 10 (anything else).</summary>
    public void ShowZubraneNextForCapture(string? mode)
    {
        var m = Normalised(mode, "mid");
        FreshTable();
        EnsureZubraneMeter();
        _phase = MatchPhase.Main;
        var c = m is "cap" or "clamp" or "near" ? 16 : m is "full" or "max" ? MatchConstants.MaxZubrane : 10;
        SetZubrane(c, false);
        RefreshZubraneNextPreview();
        var n = MatchNative.NextZubraneTurn(c, 0);
        // the turn's gain of 4 is written as a figure in both lines
        Staged(HubLocale.T(Format("Tour suivant : +{0} Zubrane → {1}", 4, n), Format("Next turn: +{0} Zubrane → {1}", 4, n)));
        RefreshHud();
    }

    /// <summary>Five hand cards against 18 Zubrane ("afford"/"ok"/"full"), none ("unafford"/"broke"/"empty") or 3 (anything else).</summary>
    public void ShowHandAffordForCapture(string? mode)
    {
        var m = Normalised(mode, "mixed");
        FreshTable();
        var catalogue = CaptureCatalog;
        while (_hand.Count <= 4 && catalogue.Count > 0) AddHandCard(catalogue[_hand.Count % catalogue.Count]);
        _phase = MatchPhase.Main;
        _matchOver = false;
        _selectedHand = -1;
        if (m is "afford" or "ok" or "full")
        {
            SetZubrane(MatchConstants.MaxZubrane, false);
            Staged(HubLocale.T("Main · toutes jouables", "Hand · all affordable"));
        }
        else if (m is "unafford" or "broke" or "empty")
        {
            SetZubrane(0, false);
            Staged(HubLocale.T("Main · aucune jouable", "Hand · none affordable"));
        }
        else
        {
            SetZubrane(3, false);
            Staged(Format(HubLocale.T("Main · abordabilité · Zubrane {0}", "Hand · affordability · Zubrane {0}"), _zubrane));
        }
        RefreshHandAffordability();
        RefreshSelectionVisuals();
        RefreshHandAffordability();
        EnsureHandFan();
        RefreshHud();
    }

    /// <summary>The deck pile (exact mode): "empty" none left, "count"/"rest" the count, anything else a card drawn flying to the hand.</summary>
    public void ShowDeckDrawForCapture(string? mode)
    {
        FreshTable();
        EnsureEngine();
        EnsureGyPiles();
        EnsureDeckCountLabels();
        EnsureFeedback();
        _phase = MatchPhase.Draw;
        // a pile of two or fewer cards would hardly show: it is staged with eight
        if (_deckRemaining <= 2) _deckRemaining = 8;
        var you = _engine?.State?.You;
        if (you != null) you.DeckRemaining = _deckRemaining;
        switch (mode)
        {
            case "empty":
                _deckRemaining = 0;
                if (you != null) you.DeckRemaining = 0;
                RefreshHud();
                Staged(HubLocale.T("Deck · vide", "Deck · empty"));
                break;
            case "count" or "rest":
                RefreshHud();
                Staged(Format(HubLocale.T("Deck · {0} restantes", "Deck · {0} remaining"), _deckRemaining));
                break;
            default:
                TryDrawOneFromDeck(false);
                RefreshHud();
                LayOutForFloats();
                if (feedback != null) feedback.ShowDrawFlyForCapture(DeckPileRect(), LastHandRect());
                Staged(Format(HubLocale.T("DRAW · pioche → main · Deck {0}", "DRAW · draw → hand · Deck {0}"), _deckRemaining));
                break;
        }
    }
}
