/*
 * Times one generated screen drawn in two ways in a single window and prints the comparison. Run
 * reads the options, opens the window, makes the box and label lists from one seeded generator,
 * then builds both the canvas and a raylib font from them. The window must be open before either
 * is made. After a warm-up, each round times the canvas through the game loop and then the same
 * lists through direct calls. The box painter's measurements follow at the end, and they use
 * Median from here too.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Talvor.Runtime;
using Talvor.Runtime.Raylib;
using RL = Raylib_cs.Raylib;
using UiColor = Talvor.Runtime.Color;

namespace Talvor.Bench;

/// <summary>
/// The interface's drawing against raylib's immediate calls, side by side in one window: the same screen of
/// rounded rectangles, vertical gradients and short texts, drawn as the runtime's canvas (one shader, batched quads,
/// cached glyph layouts) and as DrawRectangleRounded / DrawRectangleGradientV / DrawTextEx calls. Rounds alternate
/// the two; each round's frame time is the median of its frames, and the report gives the median over rounds.
/// </summary>
public static class DrawBench
{
    public const string Usage = "draw [--rounds N] [--frames N] [--size WxH]: the interface's frame against raylib's immediate calls, then the box painter (run under xvfb-run -a -s \"-screen 0 1920x1080x24\")";

    public const int Rounded = 1000;
    public const int Gradients = 1000;
    public const int Texts = 300;
    public const int TextLength = 20;
    /// <summary>
    /// Cast to int when the direct font is loaded, so keep it whole: then DrawTextEx draws glyphs
    /// at the size they were rasterised.
    /// </summary>
    public const float TextSize = 20f;
    /// <summary>DrawRectangleRounded's roundness (share of the shorter side) and segment count per corner.</summary>
    public const float Roundness = 0.3f;
    public const int Segments = 8;
    /// <summary>
    /// Fixed, so runs with the same window size draw the same screen and their times can be
    /// compared.
    /// </summary>
    const int Seed = 20260101;
    const string FontFile = "fonts/Outfit-500.ttf";

    /// <summary>
    /// A is the top colour and B the bottom one; a flat box holds the same colour in both.
    /// </summary>
    sealed record Box(Rectangle Rect, Raylib_cs.Color A, Raylib_cs.Color B);

    sealed record Label(Vector2 Position, string Text, Raylib_cs.Color Color);

    /// <summary>
    /// Returns 2 for bad options, 1 when the window cannot open and 0 after a full report. The
    /// arguments must start at the first option, as any other word there fails the switch.
    /// </summary>
    public static int Run(string[] args)
    {
        int rounds = 7, frames = 60, width = 1920, height = 1080;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            var ok = args[i] switch
            {
                "--rounds" => int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out rounds),
                "--frames" => int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out frames),
                "--size" => TrySize(args[i + 1], out width, out height),
                _ => false,
            };
            // Checked after each pair, so the first bad one ends the run. Zero rounds or frames
            // would leave Median an empty list, on which it throws.
            if (!ok || rounds < 1 || frames < 1)
            {
                Console.Error.WriteLine("usage: " + Usage);
                return 2;
            }
        }

        Log.ToConsole = false;
        using var host = RaylibHost.Open("TalvorTCG draw bench", width, height, out var problem);
        if (host == null)
        {
            Console.Error.WriteLine("draw: " + problem);
            return 1;
        }
        var monitor = RL.GetCurrentMonitor();
        // Only a warning on the error stream; the measurement still goes ahead.
        if (RL.GetMonitorWidth(monitor) < width || RL.GetMonitorHeight(monitor) < height)
            Console.Error.WriteLine("draw: the screen is " + RL.GetMonitorWidth(monitor) + "x" + RL.GetMonitorHeight(monitor) + ", smaller than the window; start Xvfb with -screen 0 " + width + "x" + height + "x24");
        // The three lists draw from this one generator in turn, so changing a count, a range or
        // the order of these calls moves everything made later.
        var random = new Random(Seed);
        var rounded = MakeBoxes(random, Rounded, width, height, gradient: false);
        var gradients = MakeBoxes(random, Gradients, width, height, gradient: true);
        var labels = MakeLabels(random, width, height);

        var backend = RaylibUiBackend.AttachTo(host.Loop);
        var body = FontCatalog.Shared.Get("Outfit", 500) ?? throw new InvalidOperationException("the Outfit font is missing from assets/fonts");
        var canvas = BuildCanvas(rounded, gradients, labels, body);
        var font = LoadDirectFont();

        // With vertical sync on, a frame would wait for the display and the times would show its
        // refresh rate instead of the drawing cost.
        RL.ClearWindowState(ConfigFlags.VSyncHint);
        // Warm up both paths (glyph rasterising, shader compile, JIT) before measuring.
        RuntimeFrames(host, 10);
        DirectFrames(10, rounded, gradients, labels, font);

        var runtime = new List<double>();
        var direct = new List<double>();
        // Taking turns lets a slow spell of the machine fall on both paths rather than on one.
        for (var r = 0; r < rounds; r++)
        {
            runtime.Add(Median(RuntimeFrames(host, frames)));
            direct.Add(Median(DirectFrames(frames, rounded, gradients, labels, font)));
        }
        RL.UnloadFont(font);
        canvas.GameObject.SetActive(false);

        var rt = Median(runtime);
        var dc = Median(direct);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine("UI drawing, " + width + "x" + height + ": " + Rounded + " rounded rectangles, " + Gradients + " gradients, " + Texts + " texts of " + TextLength + " characters");
        Console.WriteLine("rounds: " + rounds + ", frames per round: " + frames);
        Console.WriteLine("runtime frame, median of rounds: " + rt.ToString("0.00", inv) + " ms  (rounds: " + string.Join(", ", runtime.Select(v => v.ToString("0.00", inv))) + ")");
        Console.WriteLine("direct calls,  median of rounds: " + dc.ToString("0.00", inv) + " ms  (rounds: " + string.Join(", ", direct.Select(v => v.ToString("0.00", inv))) + ")");
        // Below 1 the runtime is faster: 2 ms against 4 ms gives 0.50. The first figure divides
        // the two medians, so it can differ from the median of the per-round ratios.
        Console.WriteLine("ratio runtime / direct: " + (rt / dc).ToString("0.00", inv) + "  (per round: " + string.Join(", ", runtime.Zip(direct, (a, b) => (a / b).ToString("0.00", inv))) + ")");
        Console.WriteLine("runtime draw calls per frame: " + backend.DrawCallsLastFrame + ", quads: " + backend.QuadsLastFrame);
        // Only the round count carries over; the painter has its own box size and repeat counts.
        FidPaintBench.Run(rounds);
        return 0;
    }

    /// <summary>
    /// Splits on a lower-case x, so "1280x720" gives 1280 and 720. Both results are set to zero
    /// first because a failed split skips the parsing.
    /// </summary>
    static bool TrySize(string s, out int w, out int h)
    {
        w = h = 0;
        var parts = s.Split('x');
        return parts.Length == 2 && int.TryParse(parts[0], CultureInfo.InvariantCulture, out w) && int.TryParse(parts[1], CultureInfo.InvariantCulture, out h) && w >= 64 && h >= 64;
    }

    /// <summary>
    /// Sizes are 20 to 200 by 20 to 120. Positions and sizes are whole pixels, so the int casts in
    /// DirectFrames lose nothing.
    /// </summary>
    static List<Box> MakeBoxes(Random random, int count, int width, int height, bool gradient)
    {
        var boxes = new List<Box>(count);
        for (var i = 0; i < count; i++)
        {
            float w = random.Next(20, 201), h = random.Next(20, 121);
            var rect = new Rectangle(random.Next(0, width - (int)w), random.Next(0, height - (int)h), w, h);
            var a = RandomColor(random);
            boxes.Add(new Box(rect, a, gradient ? RandomColor(random) : a));
        }
        return boxes;
    }

    static List<Label> MakeLabels(Random random, int width, int height)
    {
        const string letters = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789 ";
        var labels = new List<Label>(Texts);
        for (var i = 0; i < Texts; i++)
        {
            var text = new string(Enumerable.Range(0, TextLength).Select(_ => letters[random.Next(letters.Length)]).ToArray());
            // The random alpha is replaced by 255, so texts are opaque while boxes are not.
            labels.Add(new Label(new Vector2(random.Next(0, width - 260), random.Next(0, height - 30)), text, RandomColor(random) with { A = 255 }));
        }
        return labels;
    }

    /// <summary>
    /// Alpha runs from 160 to 255, so overlapping boxes must blend on both paths.
    /// </summary>
    static Raylib_cs.Color RandomColor(Random random) => new((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(160, 256));

    static UiColor ToUi(Raylib_cs.Color c) => UiColor.FromBytes(c.R, c.G, c.B, c.A);

    // The same screen as the runtime's canvas: shapes, then gradients, then texts, in sibling order.
    static Canvas BuildCanvas(List<Box> rounded, List<Box> gradients, List<Label> labels, FontAsset font)
    {
        var root = new GameObject("DrawBench");
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        foreach (var b in rounded)
        {
            var shape = Place(root, "Rounded", b.Rect).GameObject.AddComponent<VectorShape>();
            shape.FillA = shape.FillB = ToUi(b.A);
            // Turns raylib's roundness into a corner radius: a 100 by 40 box gives 0.3 * 40 * 0.5
            // = 6 pixels.
            shape.Radius = Roundness * MathF.Min(b.Rect.Width, b.Rect.Height) * 0.5f;
        }
        foreach (var b in gradients)
        {
            var shape = Place(root, "Gradient", b.Rect).GameObject.AddComponent<VectorShape>();
            shape.FillA = ToUi(b.A);
            shape.FillB = ToUi(b.B);
        }
        foreach (var l in labels)
        {
            var text = Place(root, "Text", new Rectangle(l.Position.X, l.Position.Y, 400f, 40f)).GameObject.AddComponent<TextGraphic>();
            text.Font = font;
            text.FontSize = TextSize;
            // Keeps each text on one line, as DrawTextEx does with a string that has no line
            // breaks.
            text.WordWrap = false;
            text.Color = ToUi(l.Color);
            text.Text = l.Text;
        }
        return canvas;
    }

    // A rect placed by its top-left corner in screen pixels (the canvas is 1920×1080 units at scale 1).
    static RectTransform Place(GameObject parent, string name, Rectangle r)
    {
        var rt = new GameObject(name, parent).AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
        rt.Pivot = new Vector2(0f, 1f);
        // Anchored positions grow upwards from the top-left anchor, so a box 100 pixels down the
        // screen gets y = -100.
        rt.AnchoredPosition = new Vector2(r.X, -r.Y);
        rt.SizeDelta = new Vector2(r.Width, r.Height);
        return rt;
    }

    static unsafe Font LoadDirectFont()
    {
        var path = Resources.Find(FontFile) ?? throw new InvalidOperationException(FontFile + " is missing");
        // A null list with count 0 loads raylib's default characters, which cover the letters,
        // digits and space used by MakeLabels. The caller must unload the font while the window is
        // still open.
        var font = RL.LoadFontEx(path, (int)TextSize, null, 0);
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    // Whole frames of the game loop: input, updates, layout (nothing changed), the canvas drawn, presenting.
    static List<double> RuntimeFrames(RaylibHost host, int frames)
    {
        RL.SetTargetFPS(0);
        var times = new List<double>(frames);
        var watch = new Stopwatch();
        for (var f = 0; f < frames; f++)
        {
            watch.Restart();
            // The step is a fixed 1/60 s whatever the frame really took, so updates see the same
            // time step in each frame.
            host.Loop.RunFrame(1f / 60f);
            times.Add(watch.Elapsed.TotalMilliseconds);
        }
        return times;
    }

    /// <summary>
    /// Draws boxes, gradients and texts in the canvas's sibling order, so the blending matches.
    /// EndDrawing is inside the timed span because raylib flushes its batch and swaps buffers
    /// there.
    /// </summary>
    static List<double> DirectFrames(int frames, List<Box> rounded, List<Box> gradients, List<Label> labels, Font font)
    {
        RL.SetTargetFPS(0);
        var times = new List<double>(frames);
        var watch = new Stopwatch();
        for (var f = 0; f < frames; f++)
        {
            watch.Restart();
            RL.BeginDrawing();
            RL.ClearBackground(new Raylib_cs.Color(14, 15, 20, 255));
            foreach (var b in rounded) RL.DrawRectangleRounded(b.Rect, Roundness, Segments, b.A);
            foreach (var b in gradients) RL.DrawRectangleGradientV((int)b.Rect.X, (int)b.Rect.Y, (int)b.Rect.Width, (int)b.Rect.Height, b.A, b.B);
            foreach (var l in labels) RL.DrawTextEx(font, l.Text, l.Position, TextSize, 0f, l.Color);
            RL.EndDrawing();
            times.Add(watch.Elapsed.TotalMilliseconds);
        }
        return times;
    }

    /// <summary>
    /// Sorts a copy, so the caller's round order survives for printing. An even count averages the
    /// middle two: 1, 2, 3, 10 gives 2.5. Needs at least one value.
    /// </summary>
    internal static double Median(IReadOnlyList<double> values)
    {
        var sorted = values.Order().ToList();
        var mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
