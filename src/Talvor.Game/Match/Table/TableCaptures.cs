using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Match.Live;
using TalvorTCG.UiKit.MatchSkin;

namespace TalvorTCG.Match;

/// <summary>
/// The duel table's captures: the "Match" scene with a duel the engine deals from a fixed deck. Nothing inside the
/// game calls these.
/// </summary>
public static class TableCaptures
{
    /// <summary>The seed the captured duels are dealt with.</summary>
    public const int Seed = 42;

    /// <summary>A deck of catalogue cards, two or three copies each.</summary>
    public static DeckData FixtureDeck() => new()
    {
        Id = "capture-table",
        Name = "Rempart",
        Cards =
        {
            new DeckCardRef("lurvan", 2), new DeckCardRef("semra", 3), new DeckCardRef("tavoch", 3), new DeckCardRef("pim", 3),
            new DeckCardRef("pollum", 2), new DeckCardRef("ibbra", 2), new DeckCardRef("gorrum", 3), new DeckCardRef("ferrow", 2),
        },
    };

    [Capture("Match.table", About = "The duel table the engine deals from a fixed deck, seed 42: both sides seated, one unit stunned, poisoned and shielded, and the hand.")]
    public static void Table() => PlayFirstTurn(Open());

    /// <summary>The player's first two plays committed through the engine, the computer's turn, one of the player's units marked; the table redrawn.</summary>
    internal static void PlayFirstTurn(PlaymatView view)
    {
        var engine = view.Engine!;
        for (var plays = 0; plays < 2 && FirstPlay(engine.State) is { } play; plays++)
            engine.CommitPlay(play.HandIndex, play.SlotIndex, out _);
        engine.CommitEndTurn(out _);
        DuelAi.PlayOpponentTurns(engine.State, DuelAi.Level);
        if (engine.State?.You?.Field is { } field && Array.Find(field, s => s is { IsEmpty: false }) is { } marked)
        {
            marked.Stunned = true;
            marked.Poison = 2;
            marked.Shield = 1500;
        }
        view.Sync.ApplyFromGameState(engine.State);
    }

    [Capture("Match.table.select", About = "A hand card selected in the main phase: the seats of its role hinted, the \"Select · …\" line, the counters and the next turn's energy.")]
    public static void TableSelect()
    {
        var view = Open();
        var hand = view.Engine!.State!.You!.Hand;
        var pick = Math.Max(0, hand.FindIndex(c => c.PreferredRole == FieldRole.Tank));
        view.HandZone.OnHandClicked(pick);
    }

    [Capture("Match.hand.ten", About = "Ten hand cards squeezed on the fan (spacing 86.16).")]
    public static void HandTen() => Hand(10);

    // The dealt table with its hand replaced by the first catalogue cards, laid out on the fan.
    static PlaymatView Hand(int count)
    {
        var view = Open();
        view.HandZone.ClearHand();
        foreach (var card in CollectionCatalog.Seed.Take(count)) view.HandZone.AddHandCard(card);
        view.HandZone.EnsureHandFan();
        return view;
    }

    [Capture("Match.combat", About = "Combat with the player's first unit chosen as attacker: the arrow to a weakened enemy with its \"−… · K.O.\" tip.")]
    public static void Combat() => Aim(clearEnemies: false);

    [Capture("Match.direct.aim", About = "Combat over an empty enemy front: the life counter in orange and the arrow to it with \"−1 carte\".")]
    public static void DirectAim() => Aim(clearEnemies: true);

    // The table's duel brought to the player's second combat with an attacker chosen.
    static void Aim(bool clearEnemies)
    {
        Table();
        var view = MatchScene.Table()!;
        var engine = view.Engine!;
        var state = engine.State!;
        foreach (var seat in state.Opponent!.Field)
        {
            if (seat?.Occupant is not { } unit) continue;
            if (clearEnemies) seat.Occupant = null;
            else unit.Hp = 1;
        }
        if (state.You!.Field.FirstOrDefault(s => s is { IsEmpty: false }) is { } marked) marked.Stunned = false;
        engine.SyncPhaseOnly(MatchPhase.Combat);
        view.HandZone.OnPlayerSlotClicked(TableSeats.FirstOccupied(view.Slots.PlayerSlots));
    }

    [Capture("Match.evolve", About = "The main phase of the player's second turn with a unit at its base stage selected: the evolve button's caption.")]
    public static void Evolve()
    {
        Table();
        var view = MatchScene.Table()!;
        view.Engine!.SyncPhaseOnly(MatchPhase.Main);
        view.HandZone.OnPlayerSlotClicked(TableSeats.FirstOccupied(view.Slots.PlayerSlots));
    }

    [Capture("Match.duel", Modes = new[] { "summary", "won", "first" }, About = "The duel as its driver starts it (the fixture deck, seed 42); summary: after the first turn's end with its summary; won: the result of a win; first: a first duel on the device, the opening answered, under the duel's help card.")]
    public static void Duel(string mode)
    {
        var m = mode.Trim().ToLowerInvariant();
        var driver = StartDuel(tipsClosed: m != "first");
        if (m is "summary" or "won" or "first") ModalCaptures.AnswerOpening(driver);
        switch (m)
        {
            case "summary":
                driver.Turns.ExecuteEndTurn(false);
                break;
            case "won":
                ModalCaptures.ShowSettledResult(driver, win: true);
                break;
        }
    }

    /// <summary>
    /// The duel scene loaded for the fixture deck with the capture seed, <paramref name="prepare"/> run on the prepared
    /// session, and its driver started by hand; with <paramref name="openingOffered"/> the coin toss and the mulligan
    /// count as offered already. The duel's help card counts as closed on this device unless
    /// <paramref name="tipsClosed"/> is false (a first duel); none leaves the device's own answer.
    /// </summary>
    internal static MatchTemplate StartDuel(Action? prepare = null, bool openingOffered = false, bool? tipsClosed = true)
    {
        if (tipsClosed is { } closed) Preferences.SetInt(MatchTutorialOverlay.PrefKey, closed ? 1 : 0);
        // The real builder every time: a test may have left a stand-in under the same name.
        SceneManager.Register(MatchSession.SceneName, MatchSession.ScenePath, MatchScene.Build);
        var deck = FixtureDeck();
        // the session resolves its deck through the bridge: the fixture deck is in no store
        LiveDeckBridge.Current = deck;
        MatchSession.Prepare(deck, MatchSession.UnrankedMode, MatchSession.CasualLabel);
        MatchSession.MatchSeed = Seed;
        MatchSession.PendingIntroReveal = false;
        prepare?.Invoke();
        SceneManager.LoadScene(MatchSession.SceneName);
        var driver = MatchScene.Driver() ?? throw new InvalidOperationException("the scene " + MatchSession.SceneName + " has no driver");
        driver.StartByHandForCapture();
        driver.Opening.StageOpeningForCapture(openingOffered);
        driver.StartUp();
        return driver;
    }

    /// <summary>Loads the duel scene in the house skin and deals the fixture deck's duel with the capture seed; answers the table.</summary>
    internal static PlaymatView Open()
    {
        // The real builder every time: a test may have left a stand-in under the same name.
        SceneManager.Register(MatchSession.SceneName, MatchSession.ScenePath, MatchScene.Build);
        var deck = FixtureDeck();
        MatchSession.Prepare(deck, MatchSession.UnrankedMode, MatchSession.CasualLabel);
        MatchSession.MatchSeed = Seed;
        SceneManager.LoadScene(MatchSession.SceneName);
        // the table is staged by hand here: the driver would deal its own duel when the scene starts
        if (MatchScene.Driver() is { } driver) EngineObject.DestroyImmediate(driver);
        var view = MatchScene.Table() ?? throw new InvalidOperationException("the scene " + MatchSession.SceneName + " built no table");
        // the house skin the driver gives every duel at its start, and its spectator button shown only to a spectator
        var canvas = view.GetComponentInParent<Canvas>(includeInactive: true);
        GameMatchSkin.Apply(canvas?.RectTransform);
        canvas?.GameObject.FindChild("TopBar")?.FindChild("Spectator")?.SetActive(MatchSession.IsLiveSpectator);
        view.Deal.LoadFromDeck(deck, MatchConfig.LoadOrDefault());
        return view;
    }

    // The first play the rules allow, hand card by hand card, seat by seat.
    static MatchAction? FirstPlay(GameState? s)
    {
        if (s?.You is not { } you) return null;
        for (var h = 0; h < you.Hand.Count; h++)
            for (var seat = 0; seat < PlaymatView.Seats; seat++)
            {
                var play = MatchAction.PlayCard(you.PlayerId ?? MatchEngineCore.DefaultPlayerId, h, seat);
                if (DuelRules.Validate(s, play, out _)) return play;
            }
        return null;
    }
}
