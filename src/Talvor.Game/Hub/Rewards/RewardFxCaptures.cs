using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using TalvorTCG.UiKit.Review;

namespace TalvorTCG.Hub.Rewards;

/// <summary>
/// The reward effects' captures on a sample week of daily rewards, with no backend: the tiles popping in one after
/// another, a claim bursting on a tile, and the reward of the day breathing. Nothing inside the game calls these.
/// </summary>
public static class RewardFxCaptures
{
    public const string MidMode = "mid";

    /// <summary>Seconds between the starts of two tiles' pop-ins, and the scale they grow from.</summary>
    public const float CascadeStep = 0.035f, CascadeFrom = 0.6f;

    /// <summary>The tiles of the sample grid: columns and rows.</summary>
    public const int Columns = 7, Rows = 2;

    /// <summary>The tile the burst and the pulse stand on: the fourth day.</summary>
    public const int TodayIndex = 3;

    const int BurstFrames = 30, PopFrames = 20;

    [Capture("Hub.popin", Modes = new[] { "mid" }, Frames = PopFrames,
        About = "Two weeks of reward tiles after their pop-in cascade; mid: the cascade under way, the first tiles settled, the next ones overshooting, the last still hidden (later frames go further).")]
    public static void PopIn(string mode)
    {
        var mid = Pick(mode, "Hub.popin") == MidMode;
        Show("HubPopInSample", (root, tiles) => CaptureCue.On(root.GameObject, () =>
        {
            for (var i = 0; i < tiles.Count; i++) GamePopIn.Add(tiles[i], CascadeStep * i, CascadeFrom);
            if (!mid) GamePopIn.FinishAll(root);
        }));
    }

    [Capture("Hub.burst", Modes = new[] { "mid" }, Frames = BurstFrames,
        About = "A claimed reward of the day bursting: the flash at its brightest and the ring leaving the tile; mid: half a second in, the ring spread wide and the sparks falling.")]
    public static void Burst(string mode)
    {
        var mid = Pick(mode, "Hub.burst") == MidMode;
        // the burst starts so that the declared frames land just after it (the flash) or half a second into it
        var startFrame = mid ? 1 : BurstFrames - 4;
        Show("HubBurstSample", (root, tiles) =>
        {
            var today = tiles[TodayIndex];
            Claimed(today);
            FrameCue.On(root.GameObject, startFrame, () =>
            {
                var at = GameUi.Rect(root, "Burst").At(0.5f, 0.5f, Centre(root, today), Vector2.Zero);
                at.GameObject.AddComponent<GameBurst>().Play(seed: 11);
            });
        });
    }

    [Capture("Hub.pulse", Frames = 40, About = "The reward that can be claimed today breathing among the tiles (its scale swinging between 100 % and 103.5 %) inside a gold ring.")]
    public static void Pulse()
    {
        Show("HubPulseSample", (_, tiles) =>
        {
            var today = tiles[TodayIndex];
            HubPolish.GlowRing(today, "~Ring", GameUi.Gold, 16f, 0f, 16f, 2f).Fill(-6f, -6f, -6f, -6f);
            today.GameObject.AddComponent<GamePulse>().amount = 0.035f;
        });
    }

    // A sample screen with a grid of reward tiles: day, reward and amount, today's tile lit in gold.
    static void Show(string name, Action<RectTransform, List<RectTransform>> then)
    {
        HubSettings.ReduceMotion = false;
        SceneManager.Register(name, "", _ =>
        {
            var root = DesignScreen.Canvas(name);
            DesignScreen.Backdrop(root);
            DesignScreen.TopBar(root, HubLocale.T("RÉCOMPENSES QUOTIDIENNES", "DAILY REWARDS"));
            var grid = GameUi.Rect(root, "Grid").At(0.5f, 0.5f, new Vector2(0f, -40f), new Vector2(Columns * 220f, Rows * 260f));
            var tiles = new List<RectTransform>();
            for (var i = 0; i < Columns * Rows; i++) tiles.Add(Tile(grid, i));
            then(root, tiles);
        });
        SceneManager.LoadScene(name);
    }

    static RectTransform Tile(RectTransform grid, int i)
    {
        var (col, row) = (i % Columns, i / Columns);
        // pivoted at its centre, so it grows and breathes in place
        var tile = GameUi.Rect(grid, "Day" + (i + 1)).At(0f, 1f, new Vector2(110f + 220f * col, -130f - 260f * row), new Vector2(200f, 240f), 0.5f, 0.5f);
        var today = i == TodayIndex;
        var plate = GameUi.Panel(tile, "Plate", 14f, goldEdge: today);
        if (today)
        {
            plate.fillA = GameUi.Mix(GameUi.Gold, GameUi.Ink, 0.55f);
            plate.fillB = GameUi.Ink;
            plate.Refresh();
        }
        plate.Fill();
        var day = HubLocale.T("JOUR ", "DAY ") + (i + 1).ToString(CultureInfo.InvariantCulture);
        GameUi.Text(tile, "Day", day, GameUi.Display, 26f, today ? GameUi.GoldHi : GameUi.Muted, TextAlignment.Center, tracking: 2f)
            .At(0.5f, 1f, new Vector2(0f, -18f), new Vector2(180f, 34f), 0.5f, 1f);
        var gems = i % 7 == 6;
        HubGameScreenKit.Icon(tile, gems ? "cur-gem" : "cur-gold", 64f, Color.White).At(0.5f, 0.5f, new Vector2(0f, 10f), new Vector2(64f, 64f));
        var amount = gems ? "×5" : "×" + (50 * (1 + i % 7)).ToString(CultureInfo.InvariantCulture);
        GameUi.Text(tile, "Amount", amount, GameUi.Display, 26f, GameUi.Fg, TextAlignment.Center, tracking: 1f, shadow: true)
            .At(0.5f, 0f, new Vector2(0f, 24f), new Vector2(180f, 34f), 0.5f, 0f);
        return tile;
    }

    // A tile whose reward was just taken: a check in its corner.
    static void Claimed(RectTransform tile) =>
        HubPolish.CheckBadge(tile, "Done", 36f, GameUi.Ok).At(1f, 1f, new Vector2(-12f, -12f), new Vector2(36f, 36f), 1f, 1f);

    // Where the tile's centre stands in the root's frame, measured from the root's centre.
    static Vector2 Centre(RectTransform root, RectTransform tile)
    {
        Canvas.ForceUpdateCanvases();
        var r = tile.Rect;
        var world = tile.TransformPoint(r.Center);
        return root.InverseTransformPoint(world, out var local) ? local - root.Rect.Center : Vector2.Zero;
    }

    static string Pick(string mode, string capture)
    {
        var m = mode.Trim().ToLowerInvariant();
        if (m.Length == 0 || m == MidMode) return m;
        throw new ArgumentException("the capture \"" + capture + "\" takes the mode " + MidMode + " or none, not \"" + mode + "\"");
    }

    // Runs once after a number of frames.
    sealed class FrameCue : Behaviour
    {
        int _left;
        Action? _run;

        public static void On(GameObject go, int frames, Action run)
        {
            var cue = go.AddComponent<FrameCue>();
            cue._left = frames;
            cue._run = run;
        }

        protected override void Update()
        {
            if (--_left > 0) return;
            var r = _run;
            _run = null;
            r?.Invoke();
            Destroy(this);
        }
    }
}
