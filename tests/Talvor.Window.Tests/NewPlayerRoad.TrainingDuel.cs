using Talvor.LocalRealm;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Online;
using TalvorTCG.Online;

namespace Talvor.Window.Tests;

public sealed partial class NewPlayerRoad
{
    [XdotoolFact]
    public void A_new_accounts_training_duel_is_played_by_the_mouse_to_its_result_window() => Walk(TrainingDuel);

    // Registration, the day's reward put off, the starter kit and FIGHT; then every turn of the player through the
    // mouse: each card the Zubrane pays tapped twice (the realm seats it), each READY unit tapped and then the
    // weakest foe it may reach (the ASSAULT for a direct strike over an empty front), END TURN; until the result.
    // The outcome is the realm's to decide: its computer releases its units to higher stages, which the board offers
    // the player no way to do, so the starter deck mostly loses; the window must tell whichever it is.
    void TrainingDuel()
    {
        OpenLogin(Press);
        TypeNewAccount("wren@talvor.test", "Wren_7", Password);
        RunUntil(() => InHub, "the hub");
        var account = (string)RealmFile(c => RealmStore.Scalar(c, null, "SELECT id FROM accounts WHERE email = $e", ("$e", "wren@talvor.test")))!;
        var daily = GameObject.FindAnywhere("DailyLoginPanel", includeInactive: true)!;
        RunUntil(() => daily.ActiveInHierarchy, "the daily reward offered");
        PressUntil(() => Under(daily, "Card/Close"), () => !daily.ActiveInHierarchy, "the daily reward closed");
        OpenTraining();
        PressUntil(() => Visible("Starter"), () => Shown<Button>("Fight").IsInteractable() && Visible("Deck0") is { }, "the starter deck in the lobby");
        Press(Shown<Button>("Fight"));
        OnlineDuelScreen? board = null;
        RunUntil(() => (board = EngineObject.FindObjectOfType<OnlineDuelScreen>()) is { Shown.HasEngine: true, Arena: not null }, "the training duel's board");
        var duel = Backend.Realm.Duels!.CurrentOf(account)!;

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

        // the result window tells the realm's outcome, and the realm keeps the training duel's line
        RunUntil(() => Visible("Result") is { } r && Named(r, "Title").Any(), "the result window");
        var won = duel.WinnerId == account;
        Assert.Equal(won ? "VICTOIRE" : "DÉFAITE", Within<TextGraphic>(Visible("Result")!, "Title").Text);
        var line = RealmFile(c => RealmStore.Rows(c, null, "SELECT mode, result FROM match_results WHERE account_id = $a", r => (r.GetString(0), r.GetString(1)), ("$a", account)));
        Assert.Equal([("training", won ? "WIN" : "LOSS")], line);
    }

    /// <summary>The player's turns a training duel of the starter deck lasts at most here.</summary>
    const int DuelTurns = 40;

    // Each card the Zubrane pays, tapped twice: the realm seats it by its role (a full role is refused, and the card kept).
    void PlayHand(OnlineDuelScreen board, string me)
    {
        foreach (var id in board.Shown!.Player(me)!.hand.Select(c => c.instanceId).ToList())
        {
            if (board.Shown.Finished || board.Shown.Player(me) is not { } side || side.field.Count >= OnlineCard.Slots) return;
            var i = side.hand.FindIndex(c => c.instanceId == id);
            if (i < 0 || side.hand[i].cost > side.zubrane || Visible("Hand") is not { } hand || hand.Find("Card" + i) is not { } card) continue;
            var before = board.Shown.revision;
            Press(card.GetComponent<Button>()!);
            if (Visible("Hand")?.Find("Card" + i)?.GetComponent<Button>() is { } again && again.IsInteractable()) Press(again);
            Settle(board, before);
        }
    }

    // Each READY unit: the ASSAULT lit, a tap on the unit then on the weakest foe it may reach, or the ASSAULT itself
    // over an empty front; answers the strikes made.
    int Strike(OnlineDuelScreen board, string me)
    {
        var made = 0;
        for (var k = 0; k < OnlineCard.Slots && !board.Shown!.Finished; k++)
        {
            var shown = board.Shown;
            if (shown.Player(me)!.field.FirstOrDefault(c => c.Ready) is not { } unit) break;
            Assert.True(board.AssaultButton!.IsInteractable(), "a unit stands ready and the ASSAULT is dim");
            var foe = shown.Opponent(me)!;
            var target = foe.field.Where(t => t.IsFront || !foe.field.Any(f => f.IsFront && f.Lane == t.Lane)).MinBy(t => t.currentHp);
            var before = shown.revision;
            var sent = false;
            if (target == null)
            {
                Press(board.AssaultButton);
                sent = Settle(board, before);
            }
            // the gesture, again when it found no answer: a poll of the duel arriving between the two taps may drop the pick
            for (var gesture = 0; target != null && !sent && gesture < 3; gesture++)
            {
                // the unit picked (the camera may still be panning to the player's side: a tap taken early falls beside it)
                for (var tap = 0; board.SlotMark(board.Shown.Player(me), unit, unit.fieldSlot, true) != OnlineDuelScreen.Mark.Selected; tap++)
                {
                    Assert.True(tap < 3, unit.name + " could not be picked");
                    Click(SteadySlotPoint(board.Arena!, true, unit.fieldSlot));
                }
                Click(SteadySlotPoint(board.Arena!, false, target.fieldSlot));
                sent = Settle(board, before);
            }
            Assert.True(sent, "the strike of " + unit.name + " on " + target?.name + " was not sent (" + board.ToastText + ")");
            // the battle log tells the blow
            Assert.False(board.Shown!.log.SequenceEqual(shown.log), "the battle log did not change");
            Assert.Contains(board.Shown.log, l => l.Contains(unit.name + " frappe ", StringComparison.Ordinal));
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
