using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Online;

namespace Talvor.Window.Tests;

public sealed partial class NewPlayerRoad
{
    [XdotoolFact]
    public void A_new_accounts_training_duel_is_won_by_the_mouse_to_its_result_window() => Walk(TrainingDuel);

    // Registration, the day's reward put off, the starter kit and FIGHT; then every turn of the player through the
    // mouse: each card the Zubrane pays and a free seat of its role takes, tapped twice (the realm seats it); the
    // first READY unit tapped and then the weakest foe it may reach, the ASSAULT for the other ready units (or for a
    // direct strike over an empty front); END TURN; until the result. The realm deals from a fixed seed (see
    // StartBackend) on which this play wins: the window shows the victory.
    void TrainingDuel()
    {
        OpenLogin(Press);
        TypeNewAccount("wren@talvor.test", "Wren_7", Password);
        RunUntil(() => InHub, "the hub");
        var account = (string)RealmFile(c => RealmStore.Scalar(c, null, "SELECT id FROM accounts WHERE email = $e", ("$e", "wren@talvor.test")))!;
        var daily = GameObject.FindAnywhere("DailyLoginPanel", includeInactive: true)!;
        RunUntil(() => daily.ActiveInHierarchy, "the daily reward offered");
        PressUntil(() => Under(daily, "Card/Close"), () => !daily.ActiveInHierarchy, "the daily reward closed");
        SkipTheTour();
        OpenTraining();
        PressUntil(() => Visible("Starter"), () => Shown<Button>("Fight").IsInteractable() && Visible("Deck0") is { }, "the starter deck in the lobby");
        Press(Shown<Button>("Fight"));
        OnlineDuelScreen? board = null;
        RunUntil(() => (board = EngineObject.FindObjectOfType<OnlineDuelScreen>()) is { Shown.HasEngine: true, Arena: not null }, "the training duel's board");
        var duel = Backend.Realm.Duels!.CurrentOf(account)!;

        // the duel's help card of a first training duel, closed by the mouse and kept closed on this device
        RunUntil(() => board!.TutorialCard is { IsVisible: true, Placed: true }, "the duel's help card in its place");
        Press(board!.TutorialCard!.dismissButton!);
        RunUntil(() => board.TutorialCard is { IsVisible: false }, "the help card closed");
        Assert.True(TalvorTCG.Match.MatchTutorialOverlay.Seen);

        var strikes = 0;
        for (var turn = 1; ; turn++)
        {
            Assert.True(turn <= DuelTurns, "the duel did not end within " + DuelTurns + " turns of the player");
            RunUntil(() => board!.Shown!.Finished || board.MyTurn && board.EndTurnButton!.IsInteractable(), "the player's turn " + turn);
            if (board!.Shown!.Finished) break;
            PlayHand(board, account);
            strikes += Strike(board, account);
            if (board.Shown!.Finished) break;
            if (board.MyTurn && board.EndTurnButton!.IsInteractable()) Press(board.EndTurnButton);
        }
        Assert.True(strikes > 0, "no unit struck");

        // won on the realm, told by the result window, and kept as the training duel's line
        Assert.True(duel.WinnerId == account, "the realm gave the duel to " + (duel.WinnerId ?? "no one") + " (" + duel.EndReason + ")");
        RunUntil(() => Visible("Result") is { } r && Named(r, "Title").Any(), "the result window");
        Assert.Equal("VICTOIRE", Within<TextGraphic>(Visible("Result")!, "Title").Text);
        // with the experience the realm paid for it
        Assert.Equal("+" + TalvorTCG.Match.MatchXpReward.Win + " XP", Within<TextGraphic>(Visible("Result")!, "Gain").Text);
        var line = RealmFile(c => RealmStore.Rows(c, null, "SELECT mode, result FROM match_results WHERE account_id = $a", r => (r.GetString(0), r.GetString(1)), ("$a", account)));
        Assert.Equal([("training", "WIN")], line);
    }

    /// <summary>The player's turns a training duel of the starter deck lasts at most here.</summary>
    const int DuelTurns = 40;

    // Each card the Zubrane pays and a free seat of its role takes, tapped twice: the realm seats it by its role.
    void PlayHand(OnlineDuelScreen board, string me)
    {
        foreach (var id in board.Shown!.Player(me)!.hand.Select(c => c.instanceId).ToList())
        {
            if (board.Shown.Finished || board.Shown.Player(me) is not { } side || side.field.Count >= OnlineCard.Slots) return;
            var i = side.hand.FindIndex(c => c.instanceId == id);
            if (i < 0 || side.hand[i].cost > side.zubrane || !Enumerable.Range(0, OnlineCard.Slots).Any(k => side.AtSlot(k) == null && DuelSelection.SlotFits(side.hand[i], k)))
                continue;
            var name = side.hand[i].name;
            var before = board.Shown.revision;
            var sent = false;
            // the two taps again when no play came of them (a tap the window dropped)
            for (var attempt = 0; !sent && attempt < 2; attempt++)
            {
                if (Visible("Hand")?.Find("Card" + i)?.GetComponent<Button>() is { } card && card.IsInteractable()) Press(card);
                if (Visible("Hand")?.Find("Card" + i)?.GetComponent<Button>() is { } again && again.IsInteractable() && board.Shown!.revision == before) Press(again);
                sent = Settle(board, before);
            }
            Assert.True(sent, "the play of " + name + " was not sent (" + board.ToastText + ")");
        }
    }

    // The first READY unit by the gesture, a tap on it then on the weakest foe it may reach; then the ASSAULT while
    // units stand ready (each ready unit hits the weakest foe it may reach, or the player over an empty front; a unit
    // may strike more than once a turn). Answers the strikes sent.
    int Strike(OnlineDuelScreen board, string me)
    {
        var made = 0;
        for (var k = 0; k < OnlineCard.Slots && !board.Shown!.Finished; k++)
        {
            var shown = board.Shown;
            if (shown.Player(me)!.field.FirstOrDefault(c => c.Ready) is not { } unit) break;
            Assert.True(board.AssaultButton!.IsInteractable(), "a unit stands ready and the ASSAULT is dim");
            var foe = shown.Opponent(me)!;
            var target = k > 0 ? null : foe.field.Where(t => t.IsFront || !foe.field.Any(f => f.IsFront && f.Lane == t.Lane)).MinBy(t => t.currentHp);
            var sent = false;
            // the ASSAULT, pressed again when no answer came of it (a press the window dropped)
            for (var press = 0; target == null && !sent && press < 2; press++)
            {
                if (board.AssaultButton.IsInteractable()) Press(board.AssaultButton);
                sent = Settle(board, shown.revision);
            }
            // the gesture, again when it found no answer: a poll of the duel arriving between the two taps may drop the pick
            for (var gesture = 0; target != null && !sent && gesture < 3; gesture++)
            {
                // the unit picked (the camera may still be panning to the player's side, a poll may drop the pick: a
                // tap that took no hold is tried again a little later)
                for (var tap = 0; board.Picks.SlotMark(board.Shown!.Player(me), unit, unit.fieldSlot, true) != OnlineDuelScreen.Mark.Selected; tap++)
                {
                    Assert.True(tap < 6, unit.name + " could not be picked (" + board.ToastText + ")");
                    if (tap > 0) Frames(6);
                    Click(SteadySlotPoint(board.Arena!, true, unit.fieldSlot));
                }
                Click(SteadySlotPoint(board.Arena!, false, target.fieldSlot));
                sent = Settle(board, shown.revision);
            }
            Assert.True(sent, (target == null ? "the ASSAULT" : "the strike of " + unit.name + " on " + target.name) + " was not sent (" + board.ToastText + ")");
            // the battle log tells the blows
            var told = board.Shown!.log.Except(shown.log).ToList();
            Assert.Contains(told, l => l.Contains((target == null ? "" : unit.name) + " frappe ", StringComparison.Ordinal));
            made++;
        }
        return made;
    }

    // Frames until the board shows a newer revision than the one given; false after 6 s (a refused move changes none).
    bool Settle(OnlineDuelScreen board, int before)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(6);
        while (DateTime.UtcNow < until)
        {
            if (board.Shown!.revision > before) return true;
            Host!.RunFrames(1, 1f / 60f);
        }
        return false;
    }

    // The slot's middle once the camera holds still: two looks a few frames apart agree within a pixel.
    System.Numerics.Vector2 SteadySlotPoint(DuelArena arena, bool mine, int slot)
    {
        var at = SlotPoint(arena, mine, slot);
        for (var look = 0; look < 20; look++)
        {
            Frames(2);
            var now = SlotPoint(arena, mine, slot);
            if (System.Numerics.Vector2.Distance(now, at) < 1f) return now;
            at = now;
        }
        return at;
    }

    // The middle of the window points the arena takes for that slot (a fine grid over the window, y down).
    static System.Numerics.Vector2 SlotPoint(DuelArena arena, bool mine, int slot)
    {
        var sum = System.Numerics.Vector2.Zero;
        var n = 0;
        for (var y = 0; y < 720; y += 6)
            for (var x = 0; x < 1280; x += 6)
                if (arena.PickSlot(new System.Numerics.Vector2(x, y), out var m, out var s) && m == mine && s == slot)
                {
                    sum += new System.Numerics.Vector2(x, y);
                    n++;
                }
        Assert.True(n > 0, "the arena shows no " + (mine ? "own" : "enemy") + " slot " + slot);
        return sum / n;
    }

    // A press of the mouse's left button at a point of the window, through xdotool.
    void Click(System.Numerics.Vector2 at)
    {
        var window = Raylib_cs.Raylib.GetWindowPosition();
        Xdotool.Run("mousemove", ((int)(window.X + at.X)).ToString(System.Globalization.CultureInfo.InvariantCulture),
            ((int)(window.Y + at.Y)).ToString(System.Globalization.CultureInfo.InvariantCulture), "click", "1");
        Frames(3);
    }
}
