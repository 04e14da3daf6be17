/*
 * Draws the arcade hall in one of two styles, from pictures or from plain shapes. `BuildHall` and
 * `CabinetArt` use the sprites that `HallArt` and `LoadCabinetArt` keep in static fields, while
 * `NeonRoom`, `Sign` and `Cabinet` need no hall or cabinet picture. Both cabinet builders start
 * from `CabinetRect` for position and press, and use `CaptionChip` for the caption. Each then
 * records its parts in its own list, `_cabs` or `_art`. `Paint` walks both lists to show the
 * selection, so it has an effect only on cabinets already built.
 */
using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade;

// The hall's look: the painted hall and cabinet pictures when they are all there, else the neon room with its sign
// and cabinets built from shapes; and the highlight of the selected cabinet.
public sealed partial class ArcadeScreen
{
    public const string HallPicture = "Arcade/hall";
    public const string CabinetList = "Arcade/Cabinets/cabinets";
    /// <summary>
    /// Completed by a game id: "gate-dash" is loaded from "Arcade/Cabinets/gate-dash". The member
    /// names in the cabinet list are therefore both game ids and picture names.
    /// </summary>
    public const string CabinetPrefix = "Arcade/Cabinets/";
    public const string SignText = "ROZO DEDODA";
    public const string SignKanji = "魂 の 遊 戯 場";
    public const string CoinText = "INSÉRER UNE ÂME";
    /// <summary>
    /// Measured by `CaptionChip` in place of the real caption, so a chip's width does not depend on
    /// the text it holds at that moment.
    /// </summary>
    const string CaptionSample = "00 / 00 AUJOURD'HUI";

    /// <summary>The scale a cabinet pops in from: the smallest it is ever drawn at.</summary>
    public const float PopFrom = 0.85f;

    /// <summary>The least font size of a cabinet's texts: 12 px on the smallest window even at the pop's first scale.</summary>
    public const float CabinetText = 18f / PopFrom;

    // the pictures as sprites: held while the hall shows them, let go a while after it closes, read again on return
    static Sprite? _hallArt;
    /// <summary>
    /// Tells a picture not yet looked up from one looked up and missing, since `_hallArt` is null
    /// in both cases.
    /// </summary>
    static bool _hallRead;
    /// <summary>
    /// Null means not read yet. An empty dictionary means read with nothing found, and is not read
    /// again.
    /// </summary>
    static Dictionary<string, (Sprite art, Vector2[] pts)>? _cabArt;
    /// <summary>
    /// One texture shared by the screens of the shape-built cabinets.
    /// </summary>
    static TextureHandle? _scan;

    /// <summary>
    /// Cabinets built from shapes, with the parts `Paint` changes: the body's glow, the spot's
    /// opacity and the rect's scale.
    /// </summary>
    readonly List<(ArcadeGameDef g, RectTransform rt, GameShape body, Image spot)> _cabs = new();
    /// <summary>
    /// Cabinets built from a picture. `Paint` also tints the picture and fades the halo here.
    /// </summary>
    readonly List<(ArcadeGameDef g, RectTransform rt, Image pic, Image halo, Image spot)> _art = new();

    /// <summary>The hall picture, looked up on first use; none when it is missing.</summary>
    public static Sprite? HallArt()
    {
        if (_hallRead) return _hallArt;
        // Set before the load, so a missing picture is looked up once and then stays null until
        // `ForgetArt` or `UseArt`.
        _hallRead = true;
        _hallArt = Resources.LoadSprite(HallPicture);
        return _hallArt;
    }

    /// <summary>The cabinet pictures by game id with their screen corners, read on first use.</summary>
    public static IReadOnlyDictionary<string, (Sprite art, Vector2[] pts)> LoadCabinetArt() =>
        _cabArt ??= ReadCabinets(Resources.LoadText(CabinetList), id => Resources.LoadSprite(CabinetPrefix + id));

    /// <summary>Stands these pictures in for the resources' (tests).</summary>
    internal static void UseArt(Sprite? hall, Dictionary<string, (Sprite art, Vector2[] pts)> cabinets)
    {
        _hallArt = hall;
        // Marks the hall picture as read even when `hall` is null, so null stands for a missing
        // picture and `HallArt` does not go to the resources.
        _hallRead = true;
        _cabArt = cabinets;
    }

    /// <summary>Forgets the pictures read, so the next hall reads them again.</summary>
    public static void ForgetArt()
    {
        // Drops the references only; images already on screen still hold their sprites.
        _hallArt = null;
        _hallRead = false;
        _cabArt = null;
    }

    /// <summary>
    /// The cabinet list <paramref name="json"/>: each member a game id with its picture and up to four screen corners
    /// (fractions of the picture from its top-left). Members without a picture are skipped; a broken list logs one
    /// warning and keeps what was read before.
    /// </summary>
    public static Dictionary<string, (Sprite art, Vector2[] pts)> ReadCabinets(string? json, Func<string, Sprite?> picture)
    {
        var map = new Dictionary<string, (Sprite, Vector2[])>();
        if (json == null) return map;
        try
        {
            // Read member by member instead of parsed whole, so a fault part way leaves the
            // earlier entries in `map`. With three members and the third broken, the first two are
            // returned.
            using var reader = new JsonTextReader(new StringReader(json));
            if (!reader.Read() || reader.TokenType != JsonToken.StartObject) throw new JsonReaderException("not an object");
            // The closing brace is not a property name, so it ends the loop.
            while (reader.Read() && reader.TokenType == JsonToken.PropertyName)
            {
                var id = (string)reader.Value!;
                if (!reader.Read()) throw new JsonReaderException("no value for " + id);
                // Takes the whole value, nested arrays included, and leaves the reader on its last
                // token, so the loop's next `Read` reaches the next member's name.
                var value = JToken.ReadFrom(reader);
                if (value is not JObject o) throw new JsonReaderException("\"" + id + "\" is not an object");
                // Corners the list does not give stay at (0, 0). `CabinetArt` reads index 0 as top
                // left, 1 as top right and 2 as bottom left, so the order in the list matters.
                var pts = new Vector2[4];
                if (o["screen"] is JArray screen)
                {
                    // Points after the fourth are ignored, not reported.
                    for (var i = 0; i < Math.Min(4, screen.Count); i++)
                    {
                        if (screen[i] is not JArray p || p.Count < 2) throw new JsonReaderException("\"" + id + "\" has a bad screen point");
                        pts[i] = new Vector2(p[0].Value<float>(), p[1].Value<float>());
                    }
                }
                else if (o["screen"] != null) throw new JsonReaderException("\"" + id + "\" has a bad screen");
                // The sprite is asked for only after the corners have parsed. An id that appears
                // twice keeps its last entry that has a picture.
                if (picture(id) is { } art) map[id] = (art, pts);
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidCastException or ArgumentException)
        {
            // The errors thrown above are `JsonReaderException`, a kind of `JsonException`, so
            // they end here too. `LoadCabinetArt` caches the partial map, so the warning does not
            // repeat until the art is forgotten.
            Log.Warn("[Arcade] cabinets.json: " + e.Message);
        }
        return map;
    }

    /// <summary>The scan lines: 1 × 4, repeating, unsmoothed, black at 0.42, 0.1, 0 and 0.1 from the bottom row up.</summary>
    public static TextureHandle Scanlines()
    {
        // The handle can outlive its texture, so it is reused only while the texture is still
        // live.
        if (_scan is { } s && MemoryTextures.IsLive(s)) return s;
        // rows from the top: 0.1, 0, 0.1, 0.42
        byte[] alpha = [26, 0, 26, 107];
        // Four pixels of four bytes. Only bytes 3, 7, 11 and 15, the alphas, are written, so the
        // colour stays black; 107 / 255 gives 0.42 and 26 / 255 gives 0.1.
        var rgba = new byte[16];
        for (var i = 0; i < 4; i++) rgba[i * 4 + 3] = alpha[i];
        var tex = MemoryTextures.Create("ArcadeScan", 1, 4, rgba);
        // Repeat lets a UV rect taller than 1 tile the rows, and point filtering keeps
        // neighbouring rows from blending into grey.
        MemoryTextures.SetSampling(tex, TextureWrapMode.Repeat, FilterMode.Point);
        _scan = tex;
        return tex;
    }

    /// <summary>The sign's opacity at unscaled time <paramref name="t"/>: two dips each 6.3 s, else a slow hum.</summary>
    public static float SignOpacity(float t)
    {
        // `q` is the time within the cycle: 0.05 and 0.18 fall in the dips, while 0.1 lies between
        // them and hums. The hum moves between 0.86 and 1, one wave in about 0.7 s.
        var q = t % 6.3f;
        if (q < 0.08f || (q > 0.16f && q < 0.2f)) return 0.4f;
        return 0.93f + 0.07f * MathF.Sin(9f * t);
    }

    /// <summary>
    /// A shipped picture stretched over the parent, cropped to cover <paramref name="box"/> about <paramref name="focus"/>
    /// (0..1 from the top-left); freed while nothing shows it. None when the picture is missing.
    /// </summary>
    public static Image? Cover(Component parent, string name, string path, Vector2 box, Vector2 focus)
    {
        if (HubWebArt.Shipped("", path) is not { } whole) return null;
        float w = whole.Texture.Width, h = whole.Texture.Height;
        // `CoverUv` gives the visible part as fractions of the texture, and the cut below wants
        // pixels: a `uv.Width` of 0.5 on a texture 1024 wide cuts 512.
        var uv = RemoteArt.CoverUv(whole.Texture, box, focus);
        var img = GameUi.Stretch(GameUi.Rect(parent, name)).GameObject.AddComponent<Image>();
        img.Sprite = Resources.LoadSpriteCut(path, new Rect(uv.X * w, uv.Y * h, uv.Width * w, uv.Height * h), name);
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A picture stretched over <paramref name="parent"/> that takes no press.</summary>
    public static RawImage Raw(Component parent, string name, TextureHandle picture)
    {
        var img = GameUi.Stretch(GameUi.Rect(parent, name)).GameObject.AddComponent<RawImage>();
        img.Texture = picture;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A straight line from <paramref name="a"/> to <paramref name="b"/>, in units from the parent's top-left corner (y up).</summary>
    public static GameShape DrawLine(Component parent, string name, Vector2 a, Vector2 b, float width, Color colour)
    {
        // The line is a flat shape centred on the midpoint and turned about its centre. From (0,
        // 0) to (30, -40) it is 50 long, centred at (15, -20) and turned by about -53 degrees.
        var d = b - a;
        var line = GameUi.Shape(parent, name).At(0f, 1f, (a + b) / 2f, new Vector2(d.Length(), width), 0.5f, 0.5f);
        line.borderWidth = 0f;
        line.fillA = line.fillB = colour;
        line.Refresh();
        line.RectTransform.Rotation = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        return line;
    }

    /// <summary>A text placed with anchor and pivot at <paramref name="anchor"/>; sizes below 20 grow with the hall's font scale.</summary>
    TextGraphic T(Component parent, string name, string text, FontAsset? font, TextAlignment alignment, bool shadow, float size, Color colour,
        Vector2 position, Vector2 box, Vector2 anchor, float spacing)
    {
        // The box must grow in height with the text or the larger font would not fit. At a scale
        // of 1.2, size 18 in a box 24 high becomes 21.6 in 28.8, while size 20 and above stay as
        // given.
        var small = size < 20f;
        var t = GameUi.Text(parent, name, text, font, small ? size * _fs : size, colour, alignment, spacing, shadow);
        t.At(anchor.X, anchor.Y, position, small ? box with { Y = box.Y * _fs } : box);
        return t;
    }

    /// <summary>
    /// Takes no press, because these lights reach well past the object they belong to and would
    /// otherwise catch presses meant for its neighbours.
    /// </summary>
    static Image Soft(Component parent, string name, Color c, float ax, float ay, Vector2 pos, Vector2 size)
    {
        var img = GameUi.SoftLight(parent, name, c);
        img.RaycastTarget = false;
        img.At(ax, ay, pos, size);
        return img;
    }

    /// <summary>
    /// Sets the colours without refreshing, so the caller can set border, radius and glow as well
    /// and then call `Refresh` once.
    /// </summary>
    static GameShape Fill(GameShape s, Color a, Color b)
    {
        s.fillA = a;
        s.fillB = b;
        return s;
    }

    // ---- room and sign ----

    void BuildHall(bool compact)
    {
        // Call only when `HallArt` has a picture; the null case is not handled here.
        var art = HallArt()!;
        // The larger ratio makes the picture cover the window both ways. A 1920 x 1080 picture in
        // a 2400 x 1080 window gets 1.25 and is drawn 2400 x 1350.
        var a = MathF.Max(_W / art.Size.X, _H / art.Size.Y);
        var sw = art.Size.X * a;
        var sh = art.Size.Y * a;
        // Lifts the picture past the window's top so that its row 164 lands 164 units below that
        // edge, or 134 when compact. At a scale of 1.25 the lift is 41, or 71 compact. It is never
        // negative, which would open a gap at the top.
        var s = MathF.Max(0f, compact ? 164f * a - 134f : 164f * a - 164f);
        // Too much lift would uncover the window's bottom. With `sh` 1100, `_H` 1080 and a lift of
        // 41, only 1059 would be covered, so the lift drops to 20.
        if (sh - s < _H) s = sh - _H;
        var pic = GameUi.Rect(_root, "HallArt").GameObject.AddComponent<Image>();
        pic.Sprite = art;
        pic.RaycastTarget = false;
        pic.At(0.5f, 1f, new Vector2(0f, s), new Vector2(sw, sh));
        var hud = GameUi.Gradient(_root, "HudShade", GameUi.A(GameUi.Ink, 0.6f), GameUi.A(GameUi.Ink, 0f));
        hud.At(0.5f, 1f, Vector2.Zero, new Vector2(_W + 200f, 120f));
        var floor = GameUi.Gradient(_root, "FloorShade", GameUi.A(GameUi.Ink, 0f), GameUi.A(GameUi.Ink, 0.55f));
        floor.At(0.5f, 0f, Vector2.Zero, new Vector2(_W + 200f, HallBottom + 40f));
    }

    /// <summary>
    /// Later children draw over earlier ones, so the order here is haze, tubes, floor.
    /// </summary>
    void NeonRoom()
    {
        Soft(_root, "HazeP", GameUi.A(Neon, 0.2f), 0.5f, 1f, new Vector2(-460f, -300f), new Vector2(1600f, 900f));
        Soft(_root, "HazeC", GameUi.A(NeonB, 0.16f), 0.5f, 1f, new Vector2(520f, -360f), new Vector2(1500f, 900f));
        Color[] tubes = [Neon, NeonB];
        for (var i = 0; i < 2; i++)
        {
            var tube = GameUi.Shape(_root, "Tube" + i).At(0.5f, 1f, new Vector2(0f, 6f - HallTop - 12f * i), new Vector2(0.9f * _W, 3f));
            tube.radius = 2f;
            tube.borderWidth = 0f;
            tube.fillA = tube.fillB = GameUi.A(GameUi.Mix(tubes[i], Color.White, 0.4f), 0.9f);
            tube.glow = GameUi.A(tubes[i], 0.7f);
            tube.glowSize = 14f;
            tube.Refresh();
        }

        var fw = _W + 400f;
        var fh = 0.42f * _H;
        var floor = GameUi.Rect(_root, "Floor").At(0.5f, 0f, Vector2.Zero, new Vector2(fw, fh));
        // Clips the grid: the outermost lines below end 3600 units either side of the middle, far
        // outside the floor.
        floor.GameObject.AddComponent<RectMask2D>();
        GameUi.Stretch(GameUi.Gradient(floor, "Shade", GameUi.Hex(0x1C0B30), GameUi.Hex(0x040107)).RectTransform);
        for (var m = 1; m <= 10; m++)
        {
            var y = -(m / 10f) * (m / 10f) * fh;
            DrawLine(floor, "H" + m, new Vector2(0f, y), new Vector2(fw, y), 1.5f, GameUi.A(Neon, 0.06f + 0.24f * m / 10f));
        }
        // Lines stand 70 apart at the horizon and 300 apart at the bottom, so they seem to meet in
        // the distance. Opacity falls from 0.17 in the middle to 0.07 at the outer lines.
        for (var o = -12; o <= 12; o++)
            DrawLine(floor, "V" + o, new Vector2(fw / 2f + 70f * o, 0f), new Vector2(fw / 2f + 300f * o, -fh), 1.5f,
                GameUi.A(NeonB, 0.07f + 0.1f * (1f - MathF.Abs(o) / 12f)));
        Soft(floor, "Horizon", GameUi.A(Neon, 0.3f), 0.5f, 1f, Vector2.Zero, new Vector2(0.8f * fw, 120f));
    }

    /// <summary>
    /// Returns the main text, not the glow or the kanji line. The kanji line exists only in the
    /// full-size hall and goes through `T`, so it follows the font scale while the main text does
    /// not.
    /// </summary>
    TextGraphic Sign()
    {
        var c = _compactHall;
        Soft(_root, "SignGlow", GameUi.A(Neon, 0.32f), 0.5f, 1f, new Vector2(0f, c ? -132f : -168f), new Vector2(980f, c ? 130f : 190f));
        var sign = GameUi.Text(_root, "Sign", SignText, GameUi.Display, c ? 46f : 66f, Color.White, TextAlignment.Center, c ? 9f : 12f, true)
            .At(0.5f, 1f, new Vector2(0f, c ? -104f : -122f), new Vector2(1000f, c ? 60f : 84f));
        sign.Gradient = TextGradient.Vertical(GameUi.Hex(0xFFF0FC), Neon);
        if (!c)
            T(_root, "SignK", SignKanji, GameUi.Kanji, TextAlignment.Center, false, 18f, GameUi.A(NeonB, 0.9f),
                new Vector2(0f, -206f), new Vector2(600f, 24f), new Vector2(0.5f, 1f), 6f);
        return sign;
    }

    // ---- cabinets ----

    RectTransform CabinetRect(RectTransform page, int i, ArcadeGameDef g, float x, float y, float w, float h)
    {
        var rt = GameUi.Rect(page, "Cab_" + g.id).At(0.5f, 0f, new Vector2(x, y), new Vector2(w, h));
        var button = rt.GameObject.AddComponent<Button>();
        button.Transition = SelectableTransition.None;
        button.OnClick.AddListener(() => TapCabinet(g));
        // Each cabinet starts 0.06 later than the one before: index 0 at 0.05, index 4 at 0.29.
        // The start scale must stay `PopFrom`, because `CabinetText` is worked out from it.
        if (_pop) GamePopIn.Add(rt, 0.05f + 0.06f * i, PopFrom);
        return rt;
    }

    /// <summary>
    /// Builds the chip and its label and returns the label; the caller places the chip, which is
    /// the label's parent. The label is also filed by game id, so its text can be found again
    /// later.
    /// </summary>
    TextGraphic CaptionChip(RectTransform parent, ArcadeGameDef g, float maxW, float h, float font, float fill)
    {
        var text = CaptionFor(g);
        var chip = GameUi.Shape(parent, "Left");
        chip.borderWidth = 0f;
        chip.chamferA = 0.3f * h;
        chip.fillA = chip.fillB = GameUi.A(GameUi.Ink, fill);
        chip.Refresh();
        var web = !g.native && !g.window;
        // `CabinetText` is about 21.2, so the 18 that callers pass at a font scale of 1 is raised
        // to it. This also keeps the least size given to `Fit` from exceeding the greatest.
        font = MathF.Max(font, CabinetText);
        var label = GameUi.Text(chip, "L", text, GameUi.BodyBold, font, web ? GameUi.A(GameUi.Fg, 0.8f) : GameUi.GoldHi, TextAlignment.Center, 0.5f);
        label.Fill(4f, 0f, 4f, 0f);
        label.WordWrap = true;
        Fit(label, CabinetText, font);
        var w = MathF.Min(label.GetPreferredValues(CaptionSample, float.PositiveInfinity).X + 22f, maxW);
        chip.RectTransform.SizeDelta = new Vector2(w, MathF.Max(h, LineHeight(label) + 6f));
        // The one-row height must be stored before `HoldCaption` runs, since that method returns
        // at once for a label without one. It is also the height a chip goes back to when a long
        // caption is replaced by a short one.
        _chipRow[label] = chip.RectTransform.SizeDelta.Y;
        HoldCaption(label);
        _captions[g.id] = label;
        if (g.native && !g.window) _chipText[g.id] = label;
        return label;
    }

    /// <summary>
    /// The sample has accented capitals and a descender, so a row measured with it has room for
    /// both.
    /// </summary>
    static float LineHeight(TextGraphic label) => label.GetPreferredValues("ÂgÉ", float.PositiveInfinity).Y;

    /// <summary>
    /// Sizes the caption's chip for its text: one row when it fits there at the least size, else as many rows as it
    /// wraps to at full size, so no caption shrinks below the cabinet's least text size.
    /// </summary>
    void HoldCaption(TextGraphic label)
    {
        if (label.RectTransform.Parent is not RectTransform chip || !_chipRow.TryGetValue(label, out var row)) return;
        // Takes off the label's margins of 4 on the left and right, set in `CaptionChip`.
        var inner = chip.SizeDelta.X - 8f;
        // Scales the full-size width down to the least size. A caption 240 wide at size 24 with a
        // least size of 21.2 needs about 212, so it stays on one row in 220 but wraps in 200.
        var single = label.GetPreferredValues(label.Text, float.PositiveInfinity).X * label.FontSizeMin / label.FontSizeMax;
        var height = single <= inner ? row : MathF.Max(row, label.GetPreferredValues(label.Text, inner).Y + 6f);
        chip.SizeDelta = chip.SizeDelta with { Y = height };
    }

    /// <summary>
    /// Builds the machine from the top down, each part placed from the heights above it. For `h` =
    /// 600 the marquee is 78 high, the bezel 252, the deck starts at 360 and is 72 high, and the
    /// door starts at 446 and is 138 high.
    /// </summary>
    void Cabinet(RectTransform page, int i, ArcadeGameDef g, float x, float y, float w, float h)
    {
        var a = g.accent;
        var rt = CabinetRect(page, i, g, x, y, w, h);
        var spot = Soft(rt, "Spot", GameUi.A(Color.White, 0f), 0.5f, 1f, new Vector2(0f, 20f), new Vector2(1.9f * w, 0.8f * h));
        Soft(rt, "Pool", GameUi.A(a, 0.4f), 0.5f, 0f, new Vector2(0f, -6f), new Vector2(1.7f * w, 80f));

        var body = Fill(GameUi.Shape(rt, "Body"), GameUi.Mix(GameUi.Hex(0x1D1128), a, 0.2f), GameUi.Hex(0x07040B));
        GameUi.Stretch(body.RectTransform);
        body.chamferA = 14f;
        body.border = GameUi.A(a, 0.75f);
        body.borderWidth = 2f;
        body.sheen = 0.35f;
        // The cabinet's rect carries the button but no graphic, so the body gives a press
        // something to land on across the whole cabinet.
        body.RaycastTarget = true;
        body.Refresh();

        var m = 0.13f * h;
        var marquee = Fill(GameUi.Shape(rt, "Marquee"), GameUi.Mix(a, Color.White, 0.2f), GameUi.Mix(a, Color.Black, 0.5f))
            .At(0.5f, 1f, new Vector2(0f, -8f), new Vector2(w - 16f, m));
        marquee.chamferA = 8f;
        marquee.border = GameUi.A(Color.White, 0.6f);
        marquee.borderWidth = 1.2f;
        marquee.glow = GameUi.A(a, 0.65f);
        marquee.glowSize = 18f;
        marquee.Refresh();
        GameUi.Text(marquee, "K", g.kanji, GameUi.Kanji, 0.85f * m, GameUi.A(Color.White, 0.2f), TextAlignment.Right)
            .At(1f, 0.5f, new Vector2(-6f, 0f), new Vector2(m, m));
        var title = Fit(GameUi.Text(marquee, "T", g.title, GameUi.Display, 22f, Color.White, TextAlignment.Center, 1f, true), CabinetText, 22f);
        title.WordWrap = true;
        title.Fill(10f, 4f, 10f, 4f);

        var bh = 0.42f * h;
        var bezel = Fill(GameUi.Shape(rt, "Bezel"), GameUi.Hex(0x020103), GameUi.Hex(0x020103))
            .At(0.5f, 1f, new Vector2(0f, -20f - m), new Vector2(w - 26f, bh));
        bezel.chamferA = 10f;
        bezel.border = GameUi.A(Color.White, 0.14f);
        bezel.borderWidth = 1f;
        bezel.Refresh();
        var screen = GameUi.Stretch(GameUi.Rect(bezel, "Screen"), 9f, 9f, 9f, 9f);
        screen.GameObject.AddComponent<RectMask2D>();
        // Must match the layout above: the bezel is `w` - 26 wide and the screen sits 9 inside it
        // on each side.
        var sw = w - 26f - 18f;
        var sh = bh - 18f;
        // Returns null when the game has no picture; the scan lines and shades then lie on the
        // dark bezel.
        Cover(screen, "Pic", ArcadeGameScreen.PicturePrefix + g.id, new Vector2(sw, sh), new Vector2(0.5f, 0.45f));
        var scan = Raw(screen, "Scan", Scanlines());
        // The texture has four rows, so `sh` / 4 repeats make each row one unit high.
        scan.UvRect = new Rect(0f, 0f, 1f, sh / 4f);
        GameUi.Gradient(screen, "CrtT", GameUi.A(Color.Black, 0.5f), GameUi.A(Color.Black, 0f)).At(0.5f, 1f, Vector2.Zero, new Vector2(sw, 0.25f * sh));
        GameUi.Gradient(screen, "CrtB", GameUi.A(Color.Black, 0f), GameUi.A(Color.Black, 0.7f)).At(0.5f, 0f, Vector2.Zero, new Vector2(sw, 0.4f * sh));
        var glare = GameUi.Gradient(screen, "Glare", GameUi.A(Color.White, 0.12f), GameUi.A(Color.White, 0f)).At(0f, 1f, Vector2.Zero, new Vector2(0.7f * sw, 0.45f * sh));
        glare.RectTransform.Rotation = 16f;
        var chipH = 30f * _fs;
        var caption = CaptionChip(screen, g, sw - 12f, chipH, 18f * _fs, 0.82f);
        var chipRt = caption.RectTransform.Parent as RectTransform;
        // Passes the chip's own size back so the height set by `HoldCaption` survives. Anchored at
        // the bottom, a wrapped caption grows upwards inside the screen.
        if (chipRt != null) GameUi.Place(chipRt, 0.5f, 0f, new Vector2(0f, 10f), chipRt.SizeDelta);

        var dh = 0.12f * h;
        var deckTop = 20f + m + bh + 10f;
        var deck = Fill(GameUi.Shape(rt, "Deck"), GameUi.Mix(GameUi.Hex(0x2A1A36), a, 0.18f), GameUi.Hex(0x0B0710))
            .At(0.5f, 1f, new Vector2(0f, -deckTop), new Vector2(w + 12f, dh));
        deck.chamferA = 8f;
        deck.border = GameUi.A(a, 0.5f);
        deck.borderWidth = 1.2f;
        deck.Refresh();
        // The deck sticks out 6 units on each side of the cabinet, so the added 6 turns a distance
        // from the cabinet's left edge into one from the deck's.
        var stickX = 0.18f * w + 6f;
        var sb = Fill(GameUi.Shape(deck, "StickBase"), GameUi.Hex(0x040205), GameUi.Hex(0x040205))
            .At(0f, 0.5f, new Vector2(stickX, -0.18f * dh), new Vector2(0.6f * dh, 0.26f * dh), 0.5f, 0.5f);
        sb.radius = 0.3f * dh;
        sb.borderWidth = 0f;
        sb.Refresh();
        var stick = Fill(GameUi.Shape(deck, "Stick"), GameUi.Hex(0x4A4A50), GameUi.Hex(0x151518))
            .At(0f, 0.5f, new Vector2(stickX, 0.01f * dh), new Vector2(5f, 0.38f * dh), 0.5f, 0.5f);
        stick.borderWidth = 0f;
        stick.Refresh();
        var ball = Fill(GameUi.Shape(deck, "Ball"), GameUi.Mix(a, Color.White, 0.35f), GameUi.Mix(a, Color.Black, 0.4f))
            .At(0f, 0.5f, new Vector2(stickX, 0.2f * dh), new Vector2(0.36f * dh, 0.36f * dh), 0.5f, 0.5f);
        ball.radius = 0.18f * dh;
        ball.borderWidth = 0f;
        ball.sheen = 0.8f;
        ball.Refresh();
        int[] btnColours = [0xFF4D6A, 0xFFD166, 0x3BE8FF];
        float[] btnX = [0.5f, 0.65f, 0.8f];
        // Limited by the deck's height and by the width, so the three buttons, 0.15 of the deck's
        // width apart, do not touch on a narrow cabinet.
        var bd = MathF.Min(0.32f * dh, 0.1f * w);
        for (var b = 0; b < 3; b++)
        {
            var c = GameUi.Hex(btnColours[b]);
            var btn = Fill(GameUi.Shape(deck, "Btn" + b), GameUi.Mix(c, Color.White, 0.3f), GameUi.Mix(c, Color.Black, 0.35f))
                .At(0f, 0.5f, new Vector2(btnX[b] * (w + 12f), b == 1 ? 5f : -3f), new Vector2(bd, bd), 0.5f, 0.5f);
            btn.radius = bd / 2f;
            btn.border = GameUi.A(Color.White, 0.4f);
            btn.borderWidth = 1f;
            btn.glow = GameUi.A(c, 0.45f);
            btn.glowSize = 6f;
            btn.Refresh();
        }

        var doorTop = deckTop + dh + 14f;
        // Takes what height is left, which works out at 0.33 `h` - 60. Below a cabinet height of
        // about 291 the minimum of 36 applies and the door eats into the 16 kept free under it.
        var doorH = MathF.Max(36f, h - doorTop - 16f);
        var door = Fill(GameUi.Shape(rt, "Door"), GameUi.Hex(0x140B1B), GameUi.Hex(0x050308))
            .At(0.5f, 1f, new Vector2(0f, -doorTop), new Vector2(0.64f * w, doorH));
        door.chamferA = 8f;
        door.border = GameUi.A(Color.White, 0.1f);
        door.borderWidth = 1f;
        door.Refresh();
        var ph = MathF.Min(54f, doorH / 2f);
        var pw = MathF.Min(0.44f * w, 2.1f * ph);
        Soft(door, "Glow", GameUi.A(GameUi.Hex(0xFF9A3C), 0.3f), 0.5f, 1f, new Vector2(0f, -0.14f * doorH + 0.3f * ph), new Vector2(1.8f * pw, 1.6f * ph));
        var plate = Fill(GameUi.Shape(door, "CoinPlate"), GameUi.Hex(0x3A3440), GameUi.Hex(0x16121A))
            .At(0.5f, 1f, new Vector2(0f, -0.14f * doorH), new Vector2(pw, ph));
        plate.chamferA = 4f;
        plate.border = GameUi.A(Color.White, 0.25f);
        plate.borderWidth = 1f;
        plate.sheen = 0.6f;
        plate.Refresh();
        for (var k = 0; k < 2; k++)
        {
            var lx = (k == 0 ? -0.22f : 0.22f) * pw;
            var lamp = Fill(GameUi.Shape(plate, "Lamp" + k), GameUi.Mix(GameUi.Hex(0xFF9A3C), Color.White, 0.3f), GameUi.Hex(0xFF9A3C))
                .At(0.5f, 1f, new Vector2(lx, -0.16f * ph), new Vector2(0.3f * pw, 0.26f * ph));
            lamp.borderWidth = 0f;
            lamp.chamferA = 2f;
            lamp.Refresh();
            var slot = Fill(GameUi.Shape(plate, "Slot" + k), GameUi.Hex(0x050307), GameUi.Hex(0x050307))
                .At(0.5f, 0f, new Vector2(lx, 0.14f * ph), new Vector2(3f, 0.36f * ph));
            slot.borderWidth = 0f;
            slot.Refresh();
        }
        var coinFont = MathF.Max(18f * _fs, CabinetText);
        var coin = Fit(GameUi.Text(door, "Coin", CoinText, GameUi.BodyBold, coinFont, GameUi.A(GameUi.Hex(0xFFC08A), 0.9f), TextAlignment.Center, 1f), CabinetText, coinFont);
        // The box keeps a height of 24 for a font of 18, so a font of 21.2 gets about 28.
        coin.At(0.5f, 0f, new Vector2(0f, 0.1f * doorH), new Vector2(w - 24f, 24f / 18f * coinFont));
        // the door is as wide as the words on it
        var doorW = Math.Clamp(coin.GetPreferredValues(CoinText, float.PositiveInfinity).X + 20f, 0.64f * w, w - 24f);
        // `Math.Clamp` throws when its lower bound exceeds its upper one, so `w` must be at least
        // about 67 for 0.64 `w` to stay within `w` - 24. Anchored at the top centre, the door
        // widens equally to both sides.
        door.RectTransform.SizeDelta = door.RectTransform.SizeDelta with { X = doorW };

        _cabs.Add((g, rt, body, spot));
    }

    /// <summary>
    /// Lays one picture over the whole rect and adds only lights and the caption. `points` needs at
    /// least three entries, as fractions of the picture with y growing downwards.
    /// </summary>
    void CabinetArt(RectTransform page, int i, ArcadeGameDef g, float x, float y, float w, float h, Sprite picture, Vector2[] points)
    {
        var a = g.accent;
        var rt = CabinetRect(page, i, g, x, y, w, h);
        var spot = Soft(rt, "Spot", GameUi.A(Color.White, 0f), 0.5f, 1f, new Vector2(0f, 30f), new Vector2(2.2f * w, 0.9f * h));
        var halo = Soft(rt, "Halo", GameUi.A(a, 0f), 0.5f, 0.5f, new Vector2(0f, 0.06f * h), new Vector2(1.7f * w, 1.15f * h));
        Soft(rt, "Pool", GameUi.A(a, 0.3f), 0.5f, 0f, new Vector2(0f, 4f), new Vector2(1.5f * w, 60f));
        var machine = GameUi.Stretch(GameUi.Rect(rt, "Machine")).GameObject.AddComponent<Image>();
        machine.Sprite = picture;

        var tl = points[0];
        var tr = points[1];
        var bl = points[2];
        var topW = MathF.Abs(tr.X - tl.X) * w;
        var screenH = MathF.Abs(bl.Y - tl.Y) * h;
        // Follows the cabinet's height only between about 800 and 914; below that it is 28 and
        // above it 32, before the font scale.
        var chipH = Math.Clamp(0.035f * h, 28f, 32f) * _fs;
        var caption = CaptionChip(rt, g, 0.92f * topW, chipH, 18f * _fs, 0.85f);
        if (caption.RectTransform.Parent is RectTransform chipRt)
        {
            var cx = ((tl.X + tr.X) / 2f - 0.5f) * w;
            // Centres the chip a little below the screen's top edge. With that edge at 0.3 of a
            // 600 high cabinet and a screen 150 high, it sits 180 + 21 = 201 below the top,
            // negated because y points up.
            var cy = -((tl.Y + tr.Y) / 2f * h + 0.14f * screenH);
            GameUi.Place(chipRt, 0.5f, 1f, new Vector2(cx, cy), chipRt.SizeDelta, 0.5f, 0.5f);
        }
        _art.Add((g, rt, machine, halo, spot));
    }

    /// <summary>Lights the selected cabinet and dims the others.</summary>
    void Paint()
    {
        // A selected game with no cabinet in either list simply leaves them all unlit.
        foreach (var (g, rt, body, spot) in _cabs)
        {
            var on = g == _sel;
            body.glow = GameUi.A(g.accent, on ? 0.65f : 0.12f);
            body.glowSize = on ? 30f : 10f;
            // The glow fields take effect on refresh, while the image colours set below need no
            // such call.
            body.Refresh();
            spot.Color = GameUi.A(Color.White, on ? 0.14f : 0f);
            rt.LocalScale = new Vector3(on ? 1.04f : 1f, on ? 1.04f : 1f, 1f);
        }
        foreach (var (g, rt, pic, halo, spot) in _art)
        {
            var on = g == _sel;
            halo.Color = GameUi.A(g.accent, on ? 0.55f : 0f);
            spot.Color = GameUi.A(Color.White, on ? 0.16f : 0f);
            pic.Color = on ? Color.White : new Color(0.72f, 0.72f, 0.78f, 1f);
            rt.LocalScale = new Vector3(on ? 1.05f : 1f, on ? 1.05f : 1f, 1f);
            // Drawn last, the enlarged cabinet and its halo lie over the neighbours. This changes
            // the order of the page's children, so a child's index does not tell which cabinet it
            // is.
            if (on) rt.GameObject.SetAsLastSibling();
        }
    }
}
