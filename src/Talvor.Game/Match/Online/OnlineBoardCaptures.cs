/*
 * Stages the online duel board in fixed situations for captures, from demo data. Board and Lost
 * pass OnlineDuelCaptures.Stage a function that opens a screen on the given host, puts it in the
 * state named by the mode and returns it. Most modes start from WithFoes and change that match
 * before OpenPreview receives it. The drag mode is the exception in timing: it needs the arena's
 * camera, so a DragDriver component finishes it some frames later.
 */
using System.Numerics;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Rules;

namespace TalvorTCG.Hub.Online;

/// <summary>
/// Captures of the online duel board on the two-player demo match, nothing sent: a hand card selected over its gold
/// slots; a unit selected with the enemies it may hit in red and one shielded back-row enemy; a card's inspection
/// sheet; a hand card dragged over a lit slot (a few frames in); the spectator's board; the quick rules sheet.
/// </summary>
public static class OnlineBoardCaptures
{
    /// <summary>
    /// Besides the modes listed here the switch accepts badges, spectator and rules. Any other
    /// string reaches the default case, which selects the first hand card.
    /// </summary>
    [Capture("Match.onlineBoard", Modes = new[] { "target", "inspect", "drag", "prep", "tutorial", "firstCard", "fullHand", "noSeat", "waiting", "awaited" }, About = "The online duel's board on the arena: top bar, plates, hand fan, skill bar and journal; target, inspect, drag, prep: that interaction; tutorial: the help card of a first training duel; firstCard: that card with the tour's tip of a first card; fullHand: a hand of the rules' limit beside the plates; noSeat: a tank held while the front row is full, the hint saying why; waiting: the opponent's turn, its seconds left on the realm's clock; awaited: the opponent not at the table yet, the first turn and its clock waiting for them.")]
    public static void Board(string mode) => OnlineDuelCaptures.Stage(host =>
    {
        // Done before any screen opens, because the enemies of WithFoes name their art with
        // ArenaCaptures.ArtPrefix.
        ArenaCaptures.RegisterArt();
        switch (mode)
        {
            case "target":
            {
                // The enemies have to be in the match before the unit is selected, since the
                // capture is about which of them it may hit.
                var s = OnlineDuelScreen.OpenPreview(host, WithFoes(), DuelDemoMatch.DemoMe);
                s.Picks.ProbeSelectUnit(0);
                return s;
            }
            case "inspect":
            {
                // The card inspected below is the second one of the player's field, so the demo
                // match must give that player at least two units.
                var s = OnlineDuelScreen.OpenPreview(host, WithFoes(), DuelDemoMatch.DemoMe);
                // the sheet as it stands once open over the board, neither part-way through its own fade nor the screen's
                s.SkipFadeIn();
                // a card the realm gives a cinematic, so its sheet offers it
                var card = s.Shown!.Player(DuelDemoMatch.DemoMe)!.field[1];
                card.videoUrl = "/cinematics/files/" + card.cardId + ".mp4";
                s.Inspect(card)?.SkipOpening();
                return s;
            }
            case "tutorial" or "firstCard":
            {
                var s = OnlineDuelScreen.OpenPreview(host, WithFoes(), DuelDemoMatch.DemoMe);
                s.SkipFadeIn();
                // Both modes share this staging and differ only in the flag that adds the first
                // card's tip.
                s.ShowTutorialForCapture(firstCard: mode == "firstCard");
                return s;
            }
            case "awaited":
            {
                var m = WithFoes();
                // The opponent is named as awaited and the deadline is set to 0, so the preview is
                // given no turn deadline while the table waits.
                m.awaiting = [DuelDemoMatch.DemoOpp];
                m.deadlineAt = 0;
                return OnlineDuelScreen.OpenPreview(host, m, DuelDemoMatch.DemoMe);
            }
            case "waiting":
            {
                var m = WithFoes();
                // Only the active player changes; the deadline stays the one the demo match came
                // with.
                m.activePlayerId = DuelDemoMatch.DemoOpp;
                return OnlineDuelScreen.OpenPreview(host, m, DuelDemoMatch.DemoMe);
            }
            case "drag":
            {
                var s = OnlineDuelScreen.OpenPreview(host, WithFoes(), DuelDemoMatch.DemoMe);
                // The drag cannot start here, as the arena has not framed the table yet. The
                // component waits for it in its own Update.
                s.GameObject.AddComponent<DragDriver>().Screen = s;
                return s;
            }
            case "fullHand":
            {
                var m = WithFoes();
                var me = m.Player(DuelDemoMatch.DemoMe)!;
                string[] names = ["Pim", "Gorrum", "Ferrow", "Ibbra", "Tavoch", "Kettrin", "Holvane"];
                // The loop ends on the hand's size, not on i, so it tops up whatever the demo
                // already holds. There are seven names, so the demo hand may be at most seven
                // cards short of HandLimit; a larger limit needs more names.
                for (var i = 0; me.hand.Count < TalvorTCG.Engine.DuelRules.HandLimit; i++)
                    me.hand.Add(Card(DuelDemoMatch.PCard("x" + i, names[i], names[i].ToLowerInvariant(), 2000, 2500, 2500, 2 + i % 5, -1, false, null, false)));
                return OnlineDuelScreen.OpenPreview(host, m, DuelDemoMatch.DemoMe);
            }
            case "noSeat":
            {
                var m = WithFoes();
                var me = m.Player(DuelDemoMatch.DemoMe)!;
                // Two tanks are added to the player's field to fill the front row before a third
                // is picked up.
                me.field.Add(Card(DuelDemoMatch.PCard("t1", "Gorrum", "gorrum", 1800, 3200, 3200, 3, 1, true, "TANK", false)));
                me.field.Add(Card(DuelDemoMatch.PCard("t2", "Holvane", "holvane", 2800, 4100, 4100, 5, 2, true, "TANK", false)));
                me.hand.Insert(0, Card(DuelDemoMatch.PCard("pim", "Pim", "pim", 900, 1800, 1800, 1, -1, false, "TANK", false)));
                var s = OnlineDuelScreen.OpenPreview(host, m, DuelDemoMatch.DemoMe);
                // The tap names the card by "pim", the same string given to PCard above, so both
                // must change together.
                s.Picks.OnHandTap("pim");
                return s;
            }
            case "prep":
                return OnlineTeamCaptures.Prep(host);
            case "badges":
                return OnlineTeamCaptures.Badges(host);
            case "spectator":
                return OnlineDuelScreen.OpenPreview(host, WithFoes(), DuelDemoMatch.DemoMe, spectate: true);
            case "rules":
            {
                // The rules sheet needs a board under it, so one is opened first and the sheet is
                // laid on its root.
                var s = OnlineDuelScreen.ProbeOpen(host, null);
                HubRulesScreen.QuickSheet(RectTransform.Of(s.GameObject));
                return s;
            }
            default:
            {
                var s = OnlineDuelScreen.ProbeOpen(host, null);
                s.Picks.ProbeSelectHand(0);
                return s;
            }
        }
    });

    [Capture("Match.onlineLost", Modes = new[] { "match" }, Frames = 40, About = "The online board whose session the backend refused: the sign-in that resumes the duel; match: a match the server no longer knows, which offers only to leave.")]
    public static void Lost(string mode) => OnlineDuelCaptures.Stage(host =>
    {
        ArenaCaptures.RegisterArt();
        var s = OnlineDuelScreen.ProbeOpen(host, null);
        // Only "match" shows the lost match; every other mode shows the refused session.
        if (mode == "match") s.LoseMatchForCapture();
        else s.LoseSessionForCapture();
        return s;
    });

    /// <summary>The two-player demo with three enemy units: two open to a strike, one shielded behind the front row.</summary>
    public static OnlineMatch WithFoes()
    {
        // Callers edit the returned match further, adding cards or changing whose turn it is,
        // before they open a preview on it.
        var m = DuelDemoMatch.ProbeMatch(false, false);
        var opp = m.Player(DuelDemoMatch.DemoOpp)!;
        var art = ArenaCaptures.ArtPrefix;
        opp.field.Add(Card(DuelDemoMatch.PCard("o1", OnlineDuelScreen.T("Veyra des Cendres", "Veyra of the Ashes"), art + "quessel", 4600, 4100, 1300, 7, 1, false, null, false)));
        opp.field.Add(Card(DuelDemoMatch.PCard("o2", "Orm le Gris", art + "morvecht", 3900, 3000, 3000, 6, 5, false, null, false)));
        opp.field.Add(Card(DuelDemoMatch.PCard("o3", "Nimbe", art + "dosmi", 4100, 2900, 2900, 6, 4, false, null, false)));
        // Runs after the three additions so that it sees the opponent's complete field.
        opp.NormalizeSlots();
        return m;
    }

    /// <summary>
    /// Turns PCard's JSON text into a card through TalvorMatchApi's own parser, so demo cards are
    /// not filled in field by field here.
    /// </summary>
    static OnlineCard Card(string json) => TalvorMatchApi.ParseCard(JObject.Parse(json));

    // Once the arena has framed the table, drags the first hand card over own slot 1.
    sealed class DragDriver : Behaviour
    {
        public OnlineDuelScreen? Screen;
        /// <summary>
        /// Frames counted since the arena has had a camera.
        /// </summary>
        int _drawn;

        protected override void Update()
        {
            var s = Screen;
            // The order of the tests matters: the counter is last, so it grows only on frames
            // where the screen and the arena camera exist. The first two such frames return and
            // the third goes on.
            if (s == null || s.IsDestroyed || s.Arena is not { ArenaCamera: not null } arena || ++_drawn < 3) return;
            var card = s.HandRow?.GameObject.FindChild("Card0") is { } c ? RectTransform.Of(c) : null;
            var root = RectTransform.Of(s.GameObject)!;
            var ui = arena.SlotUi(true, 1, 0.5f);
            // If the card is not in the hand row yet, or the slot's point cannot be converted,
            // nothing is changed and the next frame tries again.
            if (card == null || !root.InverseTransformPoint(new Vector2(ui.X, ui.Y), out var local)) return;
            var point = root.LocalPointToScreen(local);
            // The drag starts 30 to the left of the slot and is then moved onto it, so the board
            // sees a movement. An existing ghost means a drag is already running and must not be
            // started twice.
            if (s.Drag.Ghost == null) s.Drag.BeginHandDrag(card.GameObject.GetComponent<DuelHandDrag>()?.CardId, card, point + new Vector2(-30f, 0f));
            s.Drag.DragHandTo(point);
            // One move is enough: the component stops here without dropping the card, which leaves
            // it held over the slot for the capture.
            Enabled = false;
        }
    }
}
