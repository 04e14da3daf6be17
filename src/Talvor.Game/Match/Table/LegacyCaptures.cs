using TalvorTCG.Engine;

namespace TalvorTCG.Match;

/// <summary>
/// Captures of the table outside the duel rules (its own computer turn, a puzzle, an arena wave) and of the driver's
/// auto-play and socket stub. Nothing inside the game calls these.
/// </summary>
public static class LegacyCaptures
{
    [Capture("Match.legacy", Modes = new[] { "turn", "puzzle", "arena-3" }, About = "The legacy table as dealt; turn: after one computer turn; puzzle: a catalogue puzzle loaded; arena-3: the third arena wave.")]
    public static void Legacy(string mode)
    {
        var view = LegacyTable();
        var m = mode.Trim().ToLowerInvariant();
        if (m == "turn") view.SetStatus(view.ViewTurns.RunOpponentTurnViewFallback());
        else if (m == "puzzle") view.PrepareForCapturePuzzle(PuzzleCatalog.All[0].Id);
        else if (m.StartsWith("arena-", StringComparison.Ordinal) && int.TryParse(m[6..], out var wave)) view.PrepareForCaptureArena(wave);
    }

    [Capture("Match.autoplay", Frames = 30, About = "A watched duel playing itself: the banner's live line during the player's side.")]
    public static void AutoPlay() => StartDriver(() => MatchSession.IsLiveSpectator = true);

    [Capture("Match.socket", Modes = new[] { "replay" }, About = "A local duel on the socket stub, its panel in the live view; any other word names the view.")]
    public static void Socket(string mode)
    {
        var driver = StartDriver(() => MatchSession.UseFakeSocket = true);
        if (driver.Link.GameSocket is Live.NullGameSocket socket && mode.Trim().Length > 0)
            driver.Link.SocketPanel?.ShowForCapture(socket.Inner, mode.Trim());
    }

    // The fixture deck's table laid out by the table itself: a hand of five, two units a side, the hidden hand.
    static PlaymatView LegacyTable()
    {
        var view = TableCaptures.Open();
        MatchRules.Current = RuleSet.LegacyStub;
        view.Deal.DuelResetView();
        var cards = TableCards.DeckList(TableCaptures.FixtureDeck());
        var next = 0;
        for (; next < MatchConstants.StartingHand && next < cards.Count; next++) view.HandZone.AddHandCard(cards[next]);
        for (var seat = 3; seat <= 4 && next < cards.Count; seat++, next++) view.Slots.PlaceOnSlot(seat, cards[next], true);
        view.StageCountersForCapture(cards.Count - next, MatchConstants.StartingZubrane, MatchConstants.StartingZubrane, MatchPhase.Main);
        view.Opening.SpawnOpponentOpening();
        if (view.opponentNameLabel != null) view.opponentNameLabel.Text = GameStateFactory.OpponentName;
        view.Hud.RefreshHud();
        view.Selection.RefreshSelectionVisuals();
        return view;
    }

    // The duel scene started by its driver from the session, as prepared.
    static MatchTemplate StartDriver(Action prepare) => TableCaptures.StartDuel(prepare);
}
