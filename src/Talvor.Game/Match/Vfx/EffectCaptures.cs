using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match.Vfx;

/// <summary>
/// The duel's effects played for real over a plain board with sample art drawn in code (the cut-ins with shipped art), at effect level 2, each
/// run on to a telling moment at the default five frames ("--frames" moves on from there): "Match.vfxCardPlay",
/// "Match.vfxGoldCutIn", "Match.vfxCutIn" (0.6 s in), "Match.vfxTurnBanner:player|opponent",
/// "Match.vfxStrike:pemburand|murgle|brelam|gorvend|crit", "Match.vfxShatter" and "Match.vfxNumbers".
/// Nothing inside the game calls these.
/// </summary>
public static class EffectCaptures
{
    /// <summary>Frames a capture renders by default, and their length: the moment a capture is run on to counts them.</summary>
    const float DefaultFrames = 5f / 60f;

    [Capture("Match.vfxCardPlay", About = "The effects layer over a plain board: a played card landed with its rings and dust, another in flight.")]
    public static void CardPlay()
    {
        var vfx = Board(out var world);
        var guard = DuelFaction.Pemburand;
        // a card without art played first has landed; a second one with art is on its way
        vfx.CardPlay(world(new Vector2(-620f, -560f)), world(Seat(true, 1)), TextureHandle.None, Full, guard, 0.3f, false, null, null);
        vfx.RunForCapture(0.3f);
        vfx.CardPlay(world(new Vector2(260f, -600f)), world(Seat(true, 3)), Art(0), Full, guard, 0.3f, false, null, null);
        vfx.RunForCapture(0.1f - DefaultFrames);
    }

    [Capture("Match.vfxGoldCutIn", About = "The effects layer: a top rarity's gold banner.")]
    public static void GoldCutIn()
    {
        var vfx = Board(out var world);
        // a shipped card's own art, as a played card brings it
        var art = CardArtResolver.TryGetSprite("zardane", out var sprite) && sprite != null ? sprite.Texture : TextureHandle.None;
        vfx.CardPlay(world(new Vector2(0f, -600f)), world(Seat(true, 2)), art, Full, DuelFaction.Brelam, 0.3f, true,
            "Zardane", DuelVfxFaction.Legendary);
        // 0.3 s into the gold banner
        vfx.RunForCapture(0.65f - DefaultFrames);
    }

    [Capture("Match.vfxCutIn", About = "The effects layer: a release cut-in 0.6 s in.")]
    public static void CutIn()
    {
        var vfx = Board(out _);
        DuelVfxFaction.ReleaseSeal("Tovrel", out var kanji, out var label);
        // a card without a picture of its own: its faction's cut-in
        vfx.CutIn(DuelVfx.FactionCutIn(DuelFaction.Pemburand), Full, kanji, label, "HOLVANE", DuelVfx.ReleaseTint(DuelFaction.Pemburand), null);
        vfx.RunForCapture(0.6f - DefaultFrames);
    }

    [Capture("Match.vfxTurnBanner", Modes = new[] { "opponent" }, About = "The effects layer's turn banner of the player; opponent: the opponent's.")]
    public static void TurnBanner(string mode)
    {
        var mine = mode switch
        {
            "" or "player" => true,
            "opponent" => false,
            _ => throw new ArgumentException("the capture \"Match.vfxTurnBanner\" takes the mode player or opponent, not \"" + mode + "\""),
        };
        var vfx = Board(out _);
        vfx.TurnBanner(mine, mine ? HubLocale.T("À TOI DE JOUER", "YOUR TURN") : HubLocale.T("TOUR ADVERSE", "OPPONENT'S TURN"));
        vfx.RunForCapture(0.6f - DefaultFrames);
    }

    [Capture("Match.vfxStrike", Modes = new[] { "murgle", "brelam", "gorvend", "crit" }, About = "A Pemburand strike just after its impact; murgle, brelam, gorvend: that faction's slash; crit: the critical stamp once it has slammed down.")]
    public static void Strike(string mode)
    {
        var (faction, crit) = mode switch
        {
            "" or "pemburand" => (DuelFaction.Pemburand, false),
            "murgle" => (DuelFaction.Murgle, false),
            "brelam" => (DuelFaction.Brelam, false),
            "gorvend" => (DuelFaction.Gorvend, false),
            "crit" => (DuelFaction.Pemburand, true),
            _ => throw new ArgumentException("the capture \"Match.vfxStrike\" takes the mode pemburand, murgle, brelam, gorvend or crit, not \"" + mode + "\""),
        };
        var vfx = Board(out var world);
        const float lunge = 0.14f;
        vfx.Strike(world(Seat(true, 1)), world(Seat(false, 3)), faction, crit ? 3200 : 1800, crit, false, SeatSize.X,
            Art(3), Full, DuelFaction.Murgle, lunge);
        vfx.After(lunge, () => vfx.Number(world(Seat(false, 3)), crit ? 3200 : 1800, crit ? DuelVfx.Num.Crit : DuelVfx.Num.Hit));
        // just after the impact; a critical stamp once it has slammed down
        vfx.RunForCapture(lunge + (crit ? 0.3f : 0.08f) - DefaultFrames);
    }

    [Capture("Match.vfxShatter", About = "A card with art and one without breaking.")]
    public static void Shatter()
    {
        var vfx = Board(out var world);
        vfx.Shatter(world(Seat(false, 1)), SeatSize.X, Art(4), Full, DuelFaction.Gorvend, 0f);
        vfx.Shatter(world(Seat(false, 4)), SeatSize.X, TextureHandle.None, Full, DuelFaction.Murgle, 0f);
        vfx.RunForCapture(0.3f - DefaultFrames);
    }

    [Capture("Match.vfxNumbers", About = "Each kind of floating number, one held 90 units inside the corner.")]
    public static void Numbers()
    {
        var vfx = Board(out var world);
        vfx.Number(world(Seat(false, 0)), 850, DuelVfx.Num.Hit);
        vfx.Number(world(Seat(false, 2)), 2400, DuelVfx.Num.Crit);
        vfx.Number(world(Seat(true, 3)), 12, DuelVfx.Num.Heal);
        vfx.Number(world(Seat(false, 5)), 0, DuelVfx.Num.Ko);
        // asked for past the corner, held 90 units inside it
        vfx.Number(world(new Vector2(1100f, -700f)), 300, DuelVfx.Num.Hit);
        vfx.RunForCapture(0.3f - DefaultFrames);
    }

    // the board's seats: six a side, 190 units apart, the player's row below the middle
    static Vector2 Seat(bool mine, int index) => new((index - 2.5f) * 190f, mine ? -200f : 200f);

    static readonly Vector2 SeatSize = new(150f, 204f);

    static readonly Rect Full = new(0f, 0f, 1f, 1f);

    // A plain board (a dark table with both rows of seats) under a fresh effects layer at level 2; world takes a
    // layer point to the world.
    static DuelVfx Board(out Func<Vector2, Vector2> world)
    {
        HubSettings.Effects = 2;
        HubSettings.ReduceMotion = false;
        var root = VfxCaptures.Stage(GameUi.Hex(0x243248), GameUi.Hex(0x0E131D));
        var table = GameUi.Stretch(GameUi.Rect(root, "Board"));
        for (var side = 0; side < 2; side++)
            for (var i = 0; i < 6; i++)
            {
                var seat = GameUi.Shape(table, "Seat" + side + i).At(0.5f, 0.5f, Seat(side == 0, i), SeatSize);
                seat.fillA = seat.fillB = new Color(1f, 1f, 1f, 0.04f);
                seat.border = new Color(1f, 1f, 1f, 0.14f);
                seat.borderWidth = 2f;
                seat.radius = 10f;
                seat.Refresh();
            }
        var vfx = DuelVfx.Attach(table, "~DuelVfx")!;
        vfx.SeedRandom(39);
        vfx.ShakeTarget = table;
        var layer = RectTransform.Of(vfx.GameObject)!;
        world = p => layer.TransformPoint(p + layer.Rect.Center);
        return vfx;
    }

    // Sample card art drawn in code: a sky in one of five hues over a dark hill, a pale sun and a diagonal glint.
    internal static TextureHandle Art(int hue)
    {
        const int w = 240, h = 336;
        var (top, bottom) = hue switch
        {
            0 => (new Color(0.98f, 0.72f, 0.36f), new Color(0.55f, 0.16f, 0.22f)),
            1 => (new Color(0.56f, 0.86f, 0.98f), new Color(0.12f, 0.3f, 0.56f)),
            2 => (new Color(1f, 0.86f, 0.5f), new Color(0.48f, 0.2f, 0.08f)),
            3 => (new Color(0.62f, 0.95f, 0.62f), new Color(0.1f, 0.34f, 0.22f)),
            _ => (new Color(0.86f, 0.62f, 0.98f), new Color(0.3f, 0.1f, 0.42f)),
        };
        var rgba = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var (u, v) = ((x + 0.5f) / w, (y + 0.5f) / h);
                var c = GameUi.Mix(top, bottom, v);
                var sun = MathF.Max(0f, 1f - Vector2.Distance(new Vector2(u, v), new Vector2(0.66f, 0.3f)) / 0.16f);
                c = GameUi.Mix(c, new Color(1f, 0.98f, 0.9f), MathF.Min(1f, sun * 2.5f));
                var glint = MathF.Max(0f, 1f - MathF.Abs(u + v - 0.9f) / 0.05f) * 0.35f;
                c = GameUi.Mix(c, Color.White, glint);
                // the hill's ridge
                if (v > 0.68f + 0.08f * MathF.Sin(u * 6.3f + hue)) c = GameUi.Mix(c, new Color(0.04f, 0.03f, 0.06f), 0.82f);
                var at = (y * w + x) * 4;
                (rgba[at], rgba[at + 1], rgba[at + 2], rgba[at + 3]) = (Byte(c.R), Byte(c.G), Byte(c.B), 255);
            }
        return MemoryTextures.Create("CaptureArt" + hue, w, h, rgba);
    }

    static byte Byte(float x) => VfxTextures.ToByte(x);
}
