/*
 * Puts the turn panels into repeatable states for still pictures. Each capture takes the canvas
 * from MatchCaptures.Stage, gets its panel through that panel's own Ensure method, which finds or
 * builds it, and only then sets the state to show. The timer and meter read the mode string
 * themselves and fall back to a default state for a name they don't know.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

/// <summary>
/// Captures of the panels around the player's turn (timer, rope, energy meter, aiming arrow) and of the duel's sound
/// effects, each on the skinned duel capture canvas. Nothing inside the game calls these.
/// </summary>
public static class TurnPanelCaptures
{
    [Capture("Match.turnTimer", Modes = new[] { "ok", "zero", "pause", "pulse" }, About = "The turn timer with 8 s left (its urgency); ok, zero, pause, pulse: those states.")]
    public static void TurnTimer(string mode) => MatchTurnTimer.EnsureOnCanvas(MatchCaptures.Stage().RectTransform)!.ShowUrgencyForCapture(mode);

    /// <summary>
    /// With a 10-second urgency window the default shows 5.5 s, a rope 0.55 full, and ember shows 2
    /// s. Safe (25 s) and pause (5 s) both hide the rope.
    /// </summary>
    [Capture("Match.ropeTimer", Modes = new[] { "safe", "pause", "ember" }, About = "The rope burning halfway through its window; safe, pause, ember: those states.")]
    public static void RopeTimer(string mode) => MatchTurnTimer.EnsureOnCanvas(MatchCaptures.Stage().RectTransform)!.ShowRopeForCapture(mode);

    [Capture("Match.zubraneMeter", Modes = new[] { "spend", "gain", "full", "empty", "plain", "cleared", "armed" }, About = "The energy meter's overload locked (10 of 18, 2 taxed); spend, gain, full, empty, plain: sample values; cleared, armed: the other overload states.")]
    public static void ZubraneMeter(string mode)
    {
        var canvas = MatchCaptures.Stage();
        // The label only marks the spot: a newly built meter copies its anchors and position, sits
        // 22 units lower, so at the canvas centre (22 - 22 = 0), and switches the label off.
        var label = GameUi.Text(canvas, "EnergyLabel", "Zubrane", Resources.LoadFont(UiGraphics.SansFontAsset), 14f, UiGraphics.Fg, TextAlignment.Left)
            .At(0.5f, 0.5f, new Vector2(0f, 22f), MatchZubraneMeter.Size);
        var meter = MatchZubraneMeter.EnsureNearLabel(label, null)!;
        var m = mode.Trim().ToLowerInvariant();
        // "plain" has no case of its own in ShowForCapture and gets its default, 7 of 18. It must
        // be listed here, or it would show the locked overload like a blank mode.
        if (m is "spend" or "gain" or "full" or "empty" or "plain") meter.ShowForCapture(m);
        else meter.ShowOverloadUiForCapture(mode);
    }

    [Capture("Match.targetArrow", About = "A unit arrow from an attacker to a card it hits at ×1,5, and a direct arrow at the opponent.")]
    public static void TargetArrow()
    {
        var canvas = MatchCaptures.Stage();
        var board = canvas.RectTransform;
        var attacker = Card(board, "Attacker", new Vector2(-260f, -230f));
        var target = Card(board, "Target", new Vector2(140f, 170f));
        var striker = Card(board, "Striker", new Vector2(420f, -230f));
        var life = Card(board, "OpponentLife", new Vector2(640f, 300f));

        // The cards are placed first because the arrow's ends are read from their current
        // positions.
        MatchTargetArrow.EnsureOnCanvas(board)!.Show(Centre(attacker), Centre(target), AimStyle.Unit, "×1,5");
        // a second arrow needs a layer of its own: one parent holds one arrow
        var layer = GameUi.Stretch(GameUi.Rect(board, "DirectLayer"));
        MatchTargetArrow.EnsureOnCanvas(layer)!.Show(Centre(striker), Centre(life), AimStyle.Direct, null);
    }

    static readonly Vector2 CardSize = new(120f, 168f);

    // A card-sized slot standing for a card on the table.
    static RectTransform Card(RectTransform board, string name, Vector2 position)
    {
        var card = GameUi.Panel(board, name, 10f, goldEdge: true);
        return GameUi.Place(card.RectTransform, 0.5f, 0.5f, position, CardSize);
    }

    /// <summary>
    /// Goes through the rectangle's centre, not its position, so the pivot doesn't shift the
    /// result; depth is flattened to 0.
    /// </summary>
    static Vector3 Centre(RectTransform rt)
    {
        var world = rt.TransformPoint(rt.Rect.Center);
        return new Vector3(world.X, world.Y, 0f);
    }
}
