/*
 * Stages the spectator notice and the follow mode as screenshot scenes, each on a canvas taken
 * from MatchCaptures.Stage. The two notice scenes find or build the overlay there and show it with
 * its sample label. The follow scene has no duel behind it, so SampleBoard first draws six plain
 * slots, and the follow component is bound to that board before it is shown a slot.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Match.MatchPanelKit;

namespace TalvorTCG.Match;

/// <summary>The spectator's notice and follow mode staged for screenshots on the skinned duel capture canvas. Nothing inside the game calls these.</summary>
public static class SpectatorCaptures
{
    /// <summary>
    /// The null label selects CaptureLiveLabel, and no leave action is passed, so the button would
    /// only hide the notice. Stage must yield a live canvas, as EnsureOnCanvas returns null without
    /// one.
    /// </summary>
    [Capture("Match.liveSpectator", About = "The live spectator notice of a computer-against-computer duel, with the sample match label.")]
    public static void LiveSpectator() => MatchSpectatorOverlay.EnsureOnCanvas(MatchCaptures.Stage())!.ShowLiveForCapture(null);

    /// <summary>
    /// Goes through the stub form with frozenTimer true, so the body carries the frozen-timer line.
    /// </summary>
    [Capture("Match.spectatorNotice", About = "The read-only notice of a duel shown with its timer frozen, with the sample deck label.")]
    public static void Spectator() => MatchSpectatorOverlay.EnsureOnCanvas(MatchCaptures.Stage())!.ShowForCapture();

    /// <summary>
    /// An empty mode stands for "attack". The mode must not be null, since its length is read
    /// first.
    /// </summary>
    [Capture("Match.spectatorFollow", Modes = new[] { "play", "toggle", "off" }, About = "The spectator's follow mode over a sample board of six slots on an enemy slot attacked; play, toggle, off: those states.")]
    public static void SpectatorFollow(string mode)
    {
        // The component is added to the board's own object, and BindBoard comes before
        // ShowForCapture so that the slot shown belongs to a board it already has.
        var board = SampleBoard(MatchCaptures.Stage(), out var slots);
        var follow = board.GameObject.AddComponent<MatchSpectatorFollow>();
        follow.BindBoard(board);
        // Trimming and lower-casing serve only the choice of slot; ShowForCapture receives m as
        // typed. " Play " therefore picks slots[3], the player's left slot, while "toggle" and
        // "off" take slots[2], the enemy's right one.
        var m = mode.Length == 0 ? "attack" : mode;
        // an enemy slot for an attack, one of the player's for a play
        follow.ShowForCapture(m, m.Trim().ToLowerInvariant() is "play" or "pose" ? slots[3] : slots[2]);
    }

    static readonly Vector2 BoardSize = new(1180f, 900f);
    static readonly Vector2 SlotSize = new(128f, 156f);
    /// <summary>
    /// Distance between slot centres, not edges: with slots 128 wide, 62 units stay clear between
    /// neighbours.
    /// </summary>
    const float SlotGap = 190f;
    const float RowY = 150f;

    // A table of two rows of three slots: the enemy's on top (slots 0 to 2), the player's below (3 to 5).
    static RectTransform SampleBoard(Canvas canvas, out RectTransform[] slots)
    {
        var board = GameUi.Rect(canvas, "Board").At(0.5f, 0.5f, Vector2.Zero, BoardSize);
        UiGraphics.EnsureImage(board.GameObject, new Color(0.05f, 0.07f, 0.11f, 0.85f), rounded: true).RaycastTarget = false;
        slots = new RectTransform[6];
        for (var i = 0; i < slots.Length; i++)
        {
            var enemy = i < 3;
            // Columns fall at -190, 0 and 190: slot 5 gives 5 % 3 = 2, so x = 190, in the lower
            // row at y = -150.
            var x = ((i % 3) - 1) * SlotGap;
            var slot = GameUi.Rect(board, "Slot" + i).At(0.5f, 0.5f, new Vector2(x, enemy ? RowY : -RowY), SlotSize);
            UiGraphics.EnsureImage(slot.GameObject, enemy ? new Color(0.3f, 0.1f, 0.14f, 0.9f) : new Color(0.1f, 0.16f, 0.3f, 0.9f), rounded: true);
            var name = Label(slot, "Name", enemy ? HubLocale.T("IA Rouge", "Red AI") : HubLocale.T("IA Bleue", "Blue AI"), 18f, bold: true, UiGraphics.Fg, TextAlignment.Center);
            GameUi.Stretch(name.RectTransform);
            slots[i] = slot;
        }
        return board;
    }
}
