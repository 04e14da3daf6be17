using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Match.MatchPanelKit;

namespace TalvorTCG.Match;

/// <summary>The play lobby's duel panels staged for screenshots on the plain duel capture canvas: they stand over the lobby, not on a duel's skinned canvas. Nothing inside the game calls these.</summary>
public static class LobbyCaptures
{
    [Capture("Match.queue", Modes = new[] { "cancel" }, About = "The search for an opponent 2.4 s in, in ranked mode; cancel: the cancelled search.")]
    public static void Queue(string mode) =>
        QueuePanel(MatchCaptures.PlainStage()).ShowForCapture(mode.Length == 0 ? "search" : mode, HubLocale.T("Mode · Classé", "Mode · Ranked"), 2.4f);

    [Capture("Match.readyCheck", Modes = new[] { "both", "cancel", "none" }, About = "The ready check with only the player ready; both: both ready; cancel: cancelled; any other word: nobody ready.")]
    public static void ReadyCheck(string mode) =>
        MatchReadyCheckOverlay.Ensure(MatchCaptures.PlainStage())!.ShowForCapture(mode.Length == 0 ? "you" : mode);

    static readonly Vector2 QueueCardSize = new(820f, 560f);
    const int RingSide = 128;

    static Sprite RingSprite => ring.Value;
    static readonly HostLocal<Sprite> ring = new(MakeRing, s => MemoryTextures.Release(s.Texture));

    // A white ring near the rim over a faint disc, both with soft edges.
    static Sprite MakeRing()
    {
        var rgba = new byte[RingSide * RingSide * 4];
        const float half = RingSide / 2f;
        for (var y = 0; y < RingSide; y++)
            for (var x = 0; x < RingSide; x++)
            {
                var d = MathF.Sqrt((x + 0.5f - half) * (x + 0.5f - half) + (y + 0.5f - half) * (y + 0.5f - half)) / half;
                var band = Math.Clamp(1f - MathF.Abs(d - 0.9f) / 0.06f, 0f, 1f);
                var disc = d < 0.9f ? 0.3f * d : 0f;
                var i = (y * RingSide + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)MathF.Round(Math.Clamp(MathF.Max(band, disc), 0f, 1f) * 255f);
            }
        return new Sprite(MemoryTextures.Create("~QueueRing", RingSide, RingSide, rgba), name: "~QueueRing");
    }

    // A lobby's search panel: a dimmer over the lobby, a card with the title, the ring under the timer, the mode line and the cancel button.
    internal static MatchQueueOverlay QueuePanel(Canvas canvas)
    {
        var dim = GameUi.Stretch(GameUi.Rect(canvas, "MatchQueue"));
        UiGraphics.EnsureImage(dim.GameObject, MatchReadyCheckOverlay.DimColor, rounded: false);
        var card = GameUi.Rect(dim, "Card").At(0.5f, 0.5f, Vector2.Zero, QueueCardSize);
        UiGraphics.EnsureImage(card.GameObject, UiGraphics.GlassPanel, rounded: true);

        var title = Label(card, "Title", "", 34f, bold: true, UiGraphics.Gold, TextAlignment.Center);
        var ring = GameUi.Rect(card, "PulseRing").GameObject.AddComponent<Image>();
        ring.Sprite = RingSprite;
        ring.RaycastTarget = false;
        var timer = Label(card, "Timer", "", 40f, bold: true, UiGraphics.Fg, TextAlignment.Center);
        var detail = Label(card, "Detail", "", 20f, bold: false, UiGraphics.Muted, TextAlignment.Center);
        var (cancel, cancelL) = RoundedButton(card, "Cancel", Vector2.Zero, Vector2.One, UiGraphics.Orange, 20f, UiGraphics.SolidOnOrange);

        var queue = dim.GameObject.AddComponent<MatchQueueOverlay>();
        queue.Bind(dim.GameObject, title, timer, detail, cancel, cancelL, ring);
        return queue;
    }
}
