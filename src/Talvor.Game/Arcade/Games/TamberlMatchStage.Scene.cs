/*
 * Builds the match game's scene once and then animates it from state kept elsewhere in the class:
 * the gem grid, score, time left, orb fill, awakening and combo. BuildScene creates the hierarchy
 * and ends in Layout, which derives positions and sizes from the cell side and can run again when
 * the stage changes size. UpdateGems, UpdateFx and UpdateHud then advance by dt, comparing with
 * cached last values before many of their writes. UpdatePacer reads what they leave behind to
 * decide whether the full frame rate is needed. The fields are null until BuildScene has run, so
 * it must come before the rest.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Mobile;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade.Games;

// The match game's scene: the board panel with its tiles, the clipped gem layer, the time bar, the two side panels
// (combo and legend on the left, the orb and its meter on the right), and the pooled sparks, beams and labels.
// Nothing is created per frame; transforms and texts are written only when they change.
public sealed partial class TamberlMatchStage
{
    /// <summary>
    /// Pools are used as rings: once the cursor has gone round, the oldest slot is taken over even
    /// if it is still showing. A larger pool costs objects at build time, a smaller one cuts
    /// effects short.
    /// </summary>
    public const int SparkPool = 110;
    public const int BeamPool = 8;
    public const int PopPool = 10;

    /// <summary>
    /// One pooled spark. Position is in the units of the spark layer, velocity in those units per
    /// second, age and life in seconds; spin is added to rot per second.
    /// </summary>
    public sealed class Spark
    {
        public RectTransform rt = null!;
        public TamberlSparkGraphic g = null!;
        public Vector2 pos, vel;
        public float life, age, size, spin, rot;
        /// <summary>
        /// Mirrors whether the GameObject is active; UpdateFx skips slots where it is false.
        /// </summary>
        public bool on;
    }

    /// <summary>
    /// A pooled flash with two behaviours: a ring scales from s0 to s1, while a straight beam keeps
    /// its length and thins out.
    /// </summary>
    public sealed class Beam
    {
        public RectTransform rt = null!;
        public GameShape s = null!;
        public float age, life, s0, s1;
        public bool on, ring;
    }

    /// <summary>
    /// A pooled floating label. pos stays at the starting point, and UpdateFx adds the rise to it
    /// from the age, so no error builds up from frame to frame.
    /// </summary>
    public sealed class PopLbl
    {
        public RectTransform rt = null!;
        public TextGraphic t = null!;
        public float age, life;
        public Vector2 pos;
        public bool on;
    }

    static readonly Color Gold = GameUi.Hex(0xFFD76A);
    static readonly Color Lilac = GameUi.Hex(0xC9B4FF);
    static readonly Color Alarm = GameUi.Hex(0xFF6070);

    RectTransform _gemLayer = null!, _panelRt = null!;
    GameShape _panel = null!;
    /// <summary>
    /// Indexed column first, then row, like the gem grid _g.
    /// </summary>
    readonly GameShape[,] _tiles = new GameShape[N, N];
    GameShape _selRing = null!;
    GameShape _timeBg = null!, _timeFill = null!;
    RectTransform _timeBgRt = null!;
    RectTransform _sparkLayer = null!;
    RectTransform _sideL = null!, _sideR = null!;
    TextGraphic _comboLbl = null!, _comboNum = null!, _bestLbl = null!, _legendTitle = null!, _legend = null!;
    Image _orbGlow = null!;
    RectTransform _orbRt = null!;
    GameShape _orb = null!, _orbIn = null!;
    TextGraphic _orbKanji = null!, _orbName = null!;
    GameShape _barBg = null!, _barFill = null!;
    TextGraphic _barLbl = null!, _statusLbl = null!;
    readonly Spark[] _sparks = new Spark[SparkPool];
    readonly Beam[] _beams = new Beam[BeamPool];
    readonly PopLbl[] _pops = new PopLbl[PopPool];
    /// <summary>
    /// The next slot to hand out in each pool.
    /// </summary>
    int _sparkNext, _beamNext, _popNext;
    /// <summary>
    /// Live effects counted by the last UpdateFx; UpdatePacer reads them to keep the full rate
    /// while something still moves.
    /// </summary>
    int _sparksOn, _beamsOn, _popsOn;
    /// <summary>
    /// _anySpecial is set by UpdateGems when a special gem pulses, _full tells whether a full-rate
    /// request is held, and _eveilLook is the palette now applied.
    /// </summary>
    bool _anySpecial, _full, _eveilLook;
    /// <summary>
    /// Seconds are floored at 0 before display, so -1 matches no real value and the first Hud call
    /// writes the text.
    /// </summary>
    int _timeShown = -1;
    /// <summary>
    /// Current scale of the combo number; UpdateHud brings it back down to 1.
    /// </summary>
    float _comboBump = 1f;
    float _lastBarP = -1f, _lastTimeP = -1f;
    /// <summary>
    /// Keys of what is on screen, compared before writing. The keys built in UpdateHud are not
    /// negative, so -1 forces the next write.
    /// </summary>
    int _lastStatusKey = -1, _lastGlowQ = -1, _lastComboCalm = -1, _lastPct = -1, _lastComboShown = -1, _lastBestCombo = -1;
    readonly Random _fx = new();

    // ---- build ----

    void BuildScene()
    {
        var bg = GameUi.Rect(World, "Bg").GameObject.AddComponent<Image>();
        // Negative insets push the picture 60 units past its parent on each side, so the edges of
        // the stage stay covered.
        GameUi.Stretch(bg.RectTransform, -60f, -60f, -60f, -60f);
        bg.GameObject.AddComponent<Bleed>();
        // The first background that loads wins; with neither, a plain white sprite takes the tint
        // set below.
        bg.Sprite = HubWebArt.Bg("bg-sarvendell") ?? HubWebArt.Bg("bg-pelworth") ?? UiKit.UiGraphics.WhiteSprite;
        bg.Color = new Color(0.36f, 0.30f, 0.52f, 1f);
        bg.RaycastTarget = false;
        var veil = GameUi.Gradient(World, "Veil", A(C(0x140A2A), 0.62f), A(C(0x05020C), 0.9f));
        GameUi.Stretch(veil.RectTransform, -60f, -60f, -60f, -60f);
        veil.GameObject.AddComponent<Bleed>();
        GameUi.Text(World, "BigKanji", "玉", GameUi.Kanji, 0.8f * H, A(C(0xB9A0FF), 0.05f), TextAlignment.Center)
            .At(0.5f, 0.5f, new Vector2(0f, -20f), new Vector2(H, H));
        GameEmbers.Create(World, 16, A(Lilac, 0.4f), A(C(0x9FE6FF), 0.3f));

        // No size is given here: Layout places the board, tiles, gem layer and side panels once
        // they exist.
        _panelRt = GameUi.Rect(World, "Board");
        _panel = GameUi.Panel(_panelRt, "Panel", 26f).Fill();
        _panel.border = A(C(0xB9A0FF), 0.5f);
        _panel.borderWidth = 2f;
        _panel.glow = A(C(0x9D7BFF), 0.35f);
        _panel.glowSize = 40f;
        _panel.Refresh();
        for (var r = 0; r < N; r++)
            for (var c = 0; c < N; c++)
            {
                // A checkerboard: cells whose column and row add up to an even number get the
                // stronger fill, 0.07 against 0.03.
                var t = Fill(GameUi.Shape(_panelRt, "Tile"), A(Color.White, (c + r) % 2 == 0 ? 0.07f : 0.03f));
                t.borderWidth = 0f;
                t.radius = 12f;
                t.Refresh();
                _tiles[c, r] = t;
            }

        _gemLayer = GameUi.Rect(World, "Gems");
        // Cuts off gems outside the layer, so one that starts beyond the board's edge comes into
        // view at the edge as it moves in.
        _gemLayer.GameObject.AddComponent<RectMask2D>();
        // The ring lives in the gem layer so that it shares the gems' coordinates and clipping.
        _selRing = Fill(GameUi.Shape(_gemLayer, "Sel"), A(Color.White, 0.06f));
        _selRing.border = A(Color.White, 0.95f);
        _selRing.borderWidth = 4f;
        _selRing.radius = 18f;
        _selRing.glow = A(Lilac, 0.8f);
        _selRing.glowSize = 16f;
        _selRing.Refresh();
        _selRing.GameObject.SetActive(false);

        _timeBg = Fill(GameUi.Shape(World, "TimeBg"), A(Color.Black, 0.5f));
        _timeBg.border = A(Color.White, 0.18f);
        _timeBg.borderWidth = 1.5f;
        _timeBg.radius = 8f;
        _timeBg.Refresh();
        _timeBgRt = _timeBg.RectTransform;
        _timeFill = GameUi.Shape(_timeBg, "Fill").Fill(3f, 3f, 3f, 3f);
        _timeFill.fillA = C(0xCFC0FF);
        _timeFill.fillB = C(0x8A63FF);
        _timeFill.borderWidth = 0f;
        _timeFill.radius = 6f;
        _timeFill.Refresh();

        // Sparks, beams and labels sit outside the masked gem layer, so they can spread past the
        // board.
        _sparkLayer = GameUi.Rect(Fx, "TamberlFx").Fill();
        BuildPools();
        // Must follow the panel's creation: BuildSides ends in SetEveilLook, which recolours
        // _panel too.
        BuildSides();

        HudLeftSub.FontSize = 18f;
        HudLeftSub.Text = HubLocale.T("ALIGNE 3 GEMMES · CASCADES", "MATCH 3 GEMS · CASCADES");
        HudCenterSub.FontSize = 18f;
        HudCenterSub.Text = "SCORE";
        GameUi.Style(HudRight, GameUi.BodyBold, 22f, A(GameUi.Fg, 0.7f), TextAlignment.Right, 2f);
        // Comes last because it touches the board, time bar, side panels and texts made above.
        Layout();
    }

    /// <summary>
    /// Gives both ends of the gradient the same colour, so the shape is flat. It doesn't refresh
    /// the shape; the caller sets the remaining fields first and then calls Refresh.
    /// </summary>
    static GameShape Fill(GameShape s, Color c)
    {
        s.fillA = s.fillB = c;
        return s;
    }

    /// <summary>
    /// Creates the pooled objects inactive. Their sizes and colours here are placeholders, since
    /// Burst, StartBeam and PopText write their own on each use.
    /// </summary>
    void BuildPools()
    {
        for (var i = 0; i < SparkPool; i++)
        {
            var rt = GameUi.Rect(_sparkLayer, "Spark");
            GameUi.Place(rt, 0.5f, 0.5f, Vector2.Zero, new Vector2(20f, 20f));
            var g = rt.GameObject.AddComponent<TamberlSparkGraphic>();
            g.RaycastTarget = false;
            rt.GameObject.SetActive(false);
            _sparks[i] = new Spark { rt = rt, g = g };
        }
        for (var i = 0; i < BeamPool; i++)
        {
            var s = GameUi.Shape(_sparkLayer, "Beam").At(0.5f, 0.5f, Vector2.Zero, new Vector2(100f, 20f));
            s.GameObject.SetActive(false);
            _beams[i] = new Beam { rt = s.RectTransform, s = s };
        }
        for (var i = 0; i < PopPool; i++)
        {
            var t = GameUi.Text(_sparkLayer, "Pop", "", GameUi.Display, 36f, GameUi.GoldHi, TextAlignment.Center, 1f, true)
                .At(0.5f, 0.5f, Vector2.Zero, new Vector2(600f, 70f));
            t.GameObject.SetActive(false);
            _pops[i] = new PopLbl { rt = t.RectTransform, t = t };
        }
    }

    /// <summary>
    /// Creates the side panels without final positions; Layout sets those. The fill bar, its
    /// background and the orb disc get their colours and Refresh from SetEveilLook at the end.
    /// </summary>
    void BuildSides()
    {
        _sideL = GameUi.Rect(HudRt, "SideL");
        _comboLbl = GameUi.Text(_sideL, "ComboLbl", "COMBO", GameUi.BodyBold, 22f, A(GameUi.Fg, 0.6f), TextAlignment.Center, 5f);
        _comboNum = GameUi.Text(_sideL, "ComboNum", "×1", GameUi.Display, 104f, GameUi.GoldHi, TextAlignment.Center, 2f, true);
        _bestLbl = GameUi.Text(_sideL, "ComboBest", "", GameUi.BodyBold, 20f, A(GameUi.Fg, 0.6f), TextAlignment.Center, 2f);
        _legendTitle = GameUi.Text(_sideL, "LegendT", HubLocale.T("GEMMES SPÉCIALES", "SPECIAL GEMS"), GameUi.BodyBold, 20f, A(Lilac, 0.9f), TextAlignment.Left, 4f);
        _legend = GameUi.Text(_sideL, "Legend", LegendText(), GameUi.Kanji, 22f, A(GameUi.Fg, 0.85f), TextAlignment.TopLeft);
        _legend.RichText = true;
        _legend.LineSpacing = 24f;

        _sideR = GameUi.Rect(HudRt, "SideR");
        _orbGlow = GameUi.SoftLight(_sideR, "OrbGlow", A(C(0x9D7BFF), 0.3f));
        _orbRt = GameUi.Rect(_sideR, "Orb");
        _orb = GameUi.Shape(_orbRt, "Disc").Fill();
        _orb.radius = 999f;
        _orb.border = A(Color.White, 0.75f);
        _orb.borderWidth = 3f;
        _orb.glowSize = 30f;
        _orb.sheen = 0.6f;
        _orbIn = GameUi.Shape(_orbRt, "Core").At(0.5f, 0.5f, new Vector2(-18f, 22f), new Vector2(70f, 46f));
        _orbIn.RectTransform.Rotation = 30f;
        _orbIn.radius = 999f;
        _orbIn.fillA = A(Color.White, 0.5f);
        _orbIn.fillB = A(Color.White, 0f);
        _orbIn.borderWidth = 0f;
        _orbIn.Refresh();
        _orbKanji = GameUi.Text(_orbRt, "K", "玉", GameUi.Kanji, 80f, A(Color.White, 0.92f), TextAlignment.Center, 0f, true).Fill();
        _orbName = GameUi.Text(_sideR, "OrbName", "TAMBERL", GameUi.Display, 30f, GameUi.Fg, TextAlignment.Center, 4f, true);
        _barBg = Fill(GameUi.Shape(_sideR, "BarBg"), A(Color.Black, 0.55f));
        _barBg.borderWidth = 1.5f;
        _barBg.radius = 10f;
        _barFill = GameUi.Shape(_barBg, "Fill");
        _barFill.borderWidth = 0f;
        _barFill.radius = 8f;
        _barLbl = GameUi.Text(_sideR, "BarLbl", "0 %", GameUi.BodyBold, 22f, A(GameUi.Fg, 0.8f), TextAlignment.Center, 2f);
        _statusLbl = GameUi.Text(_sideR, "Status", "", GameUi.BodyBold, 20f, A(GameUi.Fg, 0.6f), TextAlignment.Center, 2f);
        // SetEveilLook returns early when the look is unchanged, so the flag is set to the
        // opposite first to make the normal palette go through.
        _eveilLook = true;
        SetEveilLook(false);
    }

    /// <summary>The legend of the special gems: each glyph in gold, then what it does.</summary>
    public static string LegendText()
    {
        // Rich-text tags colour the glyph alone, which is why the legend label has RichText
        // switched on.
        static string Line(string glyph, string caption) => "<color=#FFD76A>" + glyph + "</color>  " + caption;
        // Kinds 1 and 2, the row and the column gem, share one line shown with the glyph of kind
        // 1; kinds 3 and 4 have their own.
        return Line(SpGlyph[1], HubLocale.T("4 alignées : ligne / colonne", "match 4: row / column")) + "\n"
            + Line(SpGlyph[3], HubLocale.T("5 alignées : croix", "match 5: cross")) + "\n"
            + Line(SpGlyph[4], HubLocale.T("L ou T : explosion 3×3", "L or T: 3×3 blast"));
    }

    /// <summary>
    /// Makes a gem with its parts ordered halo, body, glyph, arrow, so the marks come after the
    /// shape. It is returned inactive and without a kind: call SetGem before showing it.
    /// </summary>
    Gem NewGem()
    {
        var rt = GameUi.Rect(_gemLayer, "Gem");
        GameUi.Place(rt, 0.5f, 0.5f, Vector2.Zero, new Vector2(_cell, _cell));
        var halo = Fill(GameUi.Shape(rt, "Halo"), A(Gold, 0.12f));
        halo.border = A(C(0xFFE08A), 0.95f);
        halo.borderWidth = 3f;
        halo.radius = 20f;
        halo.glow = A(C(0xFFC850), 0.85f);
        halo.glowSize = 14f;
        halo.Refresh();
        var body = GameUi.Rect(rt, "Body").GameObject.AddComponent<TamberlGemGraphic>();
        body.RaycastTarget = false;
        var glyph = GameUi.Text(rt, "Glyph", "", GameUi.Kanji, 40f, Color.White, TextAlignment.Center);
        var arrow = GameUi.Text(rt, "Arrow", "", GameUi.Kanji, 20f, Color.White, TextAlignment.Center);
        var g = new Gem { rt = rt, body = body, glyph = glyph, arrow = arrow, halo = halo };
        // Runs before the gem is first drawn by ApplyGem, which trusts the cached values to match
        // the transform.
        ResetCaches(g);
        SizeGem(g);
        rt.GameObject.SetActive(false);
        return g;
    }

    // ---- layout ----

    /// <summary>The side of a cell on a stage <paramref name="w"/> × <paramref name="h"/>: within 60..124.</summary>
    public static float CellFor(float w, float h) => Math.Clamp(MathF.Min((w - 720f) / 7f, (h - 270f) / 7f), 60f, 124f);

    /// <summary>The width of each side panel beside a board of side <paramref name="board"/>: within 250..440.</summary>
    public static float SideFor(float w, float board) => Math.Clamp(w / 2f - board / 2f - 40f, 250f, 440f);

    /// <summary>
    /// Recomputes the geometry from the stage size. On 1920 × 1080 the cell is min(171.4, 115.7) =
    /// 115.7 and the board 810; 555 remain on each side, and the side panels get min(515, 440) =
    /// 440.
    /// </summary>
    void Layout()
    {
        // Set first, since the sizes below and SizeGem read it.
        _cell = CellFor(W, H);
        // The board is written as 7 cells here and in CellFor, while the loops run to N; changing
        // the grid size means changing both.
        var b = 7f * _cell;
        GameUi.Place(_panelRt, 0.5f, 0.5f, _bc, new Vector2(b + 44f, b + 44f));
        for (var r = 0; r < N; r++)
            for (var c = 0; c < N; c++)
                GameUi.Place(_tiles[c, r].RectTransform, 0.5f, 0.5f, Loc(c, r), new Vector2(_cell - 6f, _cell - 6f));
        // The mask is 16 wider than the board, leaving 8 on each side for the halo and the
        // swelling of gems at the edge. Panel and gem layer share the centre _bc, so Loc gives
        // matching places in both.
        GameUi.Place(_gemLayer, 0.5f, 0.5f, _bc, new Vector2(b + 16f, b + 16f));
        _selRing.RectTransform.SizeDelta = new Vector2(_cell, _cell);
        if (_selC >= 0) _selRing.RectTransform.AnchoredPosition = Loc(_selC, _selR);
        GameUi.Place(_timeBgRt, 0.5f, 0.5f, new Vector2(_bc.X, _bc.Y - b / 2f - 44f), new Vector2(b + 44f, 16f));

        // Width left between the board and the stage's edge. Each side panel is centred in that
        // strip, even when its own width is clamped.
        var d = W / 2f - b / 2f;
        var w = SideFor(W, b);
        GameUi.Place(_sideL, 0.5f, 0.5f, new Vector2(-(b / 2f + d / 2f), _bc.Y), new Vector2(w, 700f));
        GameUi.Place(_sideR, 0.5f, 0.5f, new Vector2(b / 2f + d / 2f, _bc.Y), new Vector2(w, 700f));
        _comboLbl.At(0.5f, 0.5f, new Vector2(0f, 250f), new Vector2(w, 30f));
        _comboNum.At(0.5f, 0.5f, new Vector2(0f, 175f), new Vector2(w, 120f));
        _bestLbl.At(0.5f, 0.5f, new Vector2(0f, 100f), new Vector2(w, 28f));
        _legendTitle.At(0.5f, 0.5f, new Vector2(0f, -70f), new Vector2(w, 28f));
        _legend.At(0.5f, 0.5f, new Vector2(0f, -170f), new Vector2(w, 150f));

        var f = MathF.Min(w / 2f, 200f);
        // UpdateHud animates this scale, so it is saved and written back around the placement to
        // keep a relayout from making the orb jump.
        var orbScale = _orbRt.LocalScale;
        _orbRt.At(0.5f, 0.5f, new Vector2(0f, 170f), new Vector2(f, f));
        _orbRt.LocalScale = orbScale;
        _orbGlow.At(0.5f, 0.5f, new Vector2(0f, 170f), new Vector2(2.6f * f, 2.6f * f));
        _orbKanji.FontSize = f / 2f;
        _orbName.At(0.5f, 0.5f, new Vector2(0f, 40f), new Vector2(w, 40f));
        _barBg.At(0.5f, 0.5f, new Vector2(0f, -10f), new Vector2(w - 20f, 28f));
        _barLbl.At(0.5f, 0.5f, new Vector2(0f, -52f), new Vector2(w, 30f));
        _statusLbl.At(0.5f, 0.5f, new Vector2(0f, -92f), new Vector2(w, 30f));

        // -1 lies further from a valid fraction than the 0.002 tolerance, so both bars are written
        // again at their new size.
        _lastBarP = _lastTimeP = -1f;
        SetBar(_fillShown);
        SetTimeBar();

        for (var r = 0; r < N; r++)
            for (var c = 0; c < N; c++)
            {
                if (_g[c, r] is not { } g) continue;
                SizeGem(g);
                g.pos = Loc(c, r);
                // A position far off the stage makes ApplyGem write the new one even if it equals
                // the old.
                g.lastPos = new Vector2(-9999f, -9999f);
                ApplyGem(g, g.pos, 1f, 1f, 0f);
            }
        // Spare gems are resized too, otherwise one reused later would appear at the old cell
        // size.
        foreach (var g in _free) SizeGem(g);
    }

    /// <summary>
    /// Sizes a gem from _cell. The body is inset 5 % per side, so a cell of 100 shows a body of 90,
    /// and the halo reaches 2 units past the cell.
    /// </summary>
    void SizeGem(Gem g)
    {
        g.rt.SizeDelta = new Vector2(_cell, _cell);
        GameUi.Stretch(g.body.RectTransform, 0.05f * _cell, 0.05f * _cell, 0.05f * _cell, 0.05f * _cell);
        GameUi.Stretch(g.halo.RectTransform, -2f, -2f, -2f, -2f);
        SizeGlyph(g);
        // Below a cell of 90 the fifth of the cell falls under LeastMark, and the minimum of 18
        // takes over.
        g.arrow.FontSize = MathF.Max(0.2f * _cell, LeastMark);
        g.arrow.At(0.5f, 0.5f, new Vector2(0f, -0.3f * _cell), new Vector2(_cell, 0.3f * _cell));
    }

    /// <summary>
    /// Kept apart from SizeGem because it also depends on sp, so SetGem must call it when a gem
    /// becomes special or stops being so.
    /// </summary>
    void SizeGlyph(Gem g)
    {
        g.glyph.FontSize = (g.sp > 0 ? 0.46f : 0.40f) * _cell;
        // Row and column gems raise the glyph a little to make room for the arrow below it.
        g.glyph.At(0.5f, 0.5f, new Vector2(0f, g.sp is 1 or 2 ? 0.03f * _cell : 0f), new Vector2(_cell, _cell));
    }

    /// <summary>
    /// Gives a gem its kind and look. type and sp are used directly as indexes into the glyph and
    /// colour tables, so they must be within range; sp 0 is a plain gem.
    /// </summary>
    void SetGem(Gem g, int type, int sp)
    {
        g.type = type;
        g.sp = sp;
        g.body.Set(type, C(Hexes[type]));
        g.glyph.Text = sp > 0 ? SpGlyph[sp] : Glyphs[type];
        var ink = DarkGlyph[type] ? new Color(0.08f, 0.05f, 0.12f, 0.92f) : A(Color.White, 0.96f);
        g.glyph.Color = ink;
        // Reads g.sp, so it must come after the assignment above.
        SizeGlyph(g);
        g.arrow.Text = sp == 1 ? "↔" : sp == 2 ? "↕" : "";
        g.arrow.Color = ink;
        g.halo.GameObject.SetActive(sp > 0);
    }

    /// <summary>
    /// Writes a gem's transform when it differs from the cached one. Code that moves g.rt directly
    /// must update or reset the caches, or a later write may be skipped as unchanged.
    /// </summary>
    void ApplyGem(Gem g, Vector2 p, float sx, float sy, float rot)
    {
        if (Vector2.DistanceSquared(p, g.lastPos) >= 1e-10f)
        {
            g.rt.AnchoredPosition = p;
            g.lastPos = p;
        }
        if (sx != g.lastScale.X || sy != g.lastScale.Y)
        {
            g.rt.LocalScale = new Vector3(sx, sy, 1f);
            g.lastScale = new Vector3(sx, sy, 1f);
        }
        if (rot != g.lastRot)
        {
            g.rt.Rotation = rot;
            g.lastRot = rot;
        }
        // The smaller axis decides, so a squashed gem is judged by its least readable side. With a
        // cell of 100, a plain glyph of 40 shows from scale 0.45, since 40 × 0.45 = 18.
        var k = MathF.Min(MathF.Abs(sx), MathF.Abs(sy));
        Readable(g.glyph, k);
        Readable(g.arrow, k);
    }

    /// <summary>The least size of a gem's marks, in the stage's units: 12 px on the smallest window.</summary>
    public const float LeastMark = 18f;

    // a gem's mark shows only while the gem's scale keeps it readable: a gem growing in or shrinking away drops it
    static void Readable(TextGraphic mark, float scale)
    {
        var on = mark.FontSize * scale >= LeastMark;
        // Enabled is touched on a change and not on every frame.
        if (mark.Enabled != on) mark.Enabled = on;
    }

    /// <summary>
    /// Marks the selected cell; a negative column clears the selection and hides the ring.
    /// </summary>
    void Select(int c, int r)
    {
        (_selC, _selR) = (c, r);
        if (c < 0)
        {
            _selRing.GameObject.SetActive(false);
            return;
        }
        _selRing.RectTransform.AnchoredPosition = Loc(c, r);
        _selRing.GameObject.SetActive(true);
        // Gems may have been created after the ring, so it is moved behind them in sibling order
        // to be drawn on top.
        _selRing.GameObject.SetAsLastSibling();
    }

    // ---- gem animation ----

    void UpdateGems(float dt)
    {
        var t = Time.UnscaledTime;
        var reduced = HubSettings.ReduceMotion;
        var any = false;
        for (var r = 0; r < N; r++)
            for (var c = 0; c < N; c++)
            {
                if (_g[c, r] is not { } g) continue;
                float sx = 1f, sy = 1f;
                if (g.sT >= 0f)
                {
                    // Progress is a fraction of the step's length; the 0.01 floor avoids a
                    // division by zero. A length of 0.2 s and a dt of 0.02 s add 0.1.
                    g.sT += dt / MathF.Max(_stLen, 0.01f);
                    g.pos = g.sFrom + (g.sTo - g.sFrom) * EaseIO(Math.Clamp(g.sT, 0f, 1f));
                    if (g.sT >= 1f)
                    {
                        g.sT = -1f;
                        // Lands exactly on the target, whatever the last frame overshot.
                        g.pos = g.sTo;
                    }
                }
                if (g.falling)
                {
                    // ft runs from the start of the fall and the delay is taken off when it is
                    // read, so gems with different delays can start their clocks together.
                    g.ft += dt;
                    var (y, fx, fy) = FallAt(g.ft - g.fdelay, g.fy0, g.fy1, g.ffall, g.fbounce, g.famp);
                    if (g.ft - g.fdelay >= g.ffall + g.fbounce) g.falling = false;
                    // Only the height comes from the fall; X stays as the gem had it.
                    g.pos = new Vector2(g.pos.X, y);
                    sx *= fx;
                    sy *= fy;
                }
                if (g.popT >= 0f)
                {
                    g.popT += dt / (0.42f * Pc);
                    var q = Math.Clamp(g.popT, 0f, 1f);
                    // Swells and returns to 1: halfway through, 1 + 0.5 × 0.5 × 1 = 1.25, and both
                    // ends give exactly the normal size.
                    var k = 1f + 0.5f * (1f - q) * MathF.Sin(MathF.PI * q);
                    sx *= k;
                    sy *= k;
                    if (q >= 1f) g.popT = -1f;
                }
                if (g.spawnT >= 0f)
                {
                    g.spawnT += dt;
                    var k = SpawnScale(g.spawnT - g.spawnDelay);
                    sx *= k;
                    sy *= k;
                    // The same length as in SpawnScale; the two must change together, or the
                    // growth is cut off or held too long.
                    if (g.spawnT - g.spawnDelay >= 0.28f * Pc) g.spawnT = -1f;
                }
                if (g.sp >= 1 && !reduced)
                {
                    // Row and column shift the phase so that neighbouring special gems don't pulse
                    // in step. The scale stays within 1 ± 0.035.
                    var k = 1f + 0.035f * MathF.Sin(0.6f * r + 4f * t + 0.9f * c);
                    sx *= k;
                    sy *= k;
                    g.halo.Color = A(Color.White, 0.65f + 0.35f * MathF.Sin(1.7f * r + 5f * t + c));
                    // A pulse has no end, so its presence alone keeps the full frame rate. With
                    // reduced motion the flag stays false and the halo goes back to plain white.
                    any = true;
                }
                else if (g.sp >= 1 && g.halo.Color.A != 1f) g.halo.Color = Color.White;
                // Selection is tested first, so a selected gem that is also part of the hint keeps
                // the steady 1.1.
                if (c == _selC && r == _selR && _st == St.Idle)
                {
                    sx *= 1.1f;
                    sy *= 1.1f;
                }
                else if (_hintOn && _st == St.Idle && !reduced && ((c == _hc1 && r == _hr1) || (c == _hc2 && r == _hr2)))
                {
                    var k = 1f + 0.08f * (0.5f + 0.5f * MathF.Sin(7f * t));
                    sx *= k;
                    sy *= k;
                }
                ApplyGem(g, g.pos, sx, sy, 0f);
            }
        _anySpecial = any;
        // These gems shrink to nothing while turning. The loop doesn't take them off the list; at
        // q = 1 the scale is 0 and stays there.
        foreach (var g in _clearing)
        {
            g.clearT += dt / MathF.Max(_stLen, 0.01f);
            var q = Math.Clamp(g.clearT, 0f, 1f);
            var s = ClearScale(q);
            ApplyGem(g, g.pos, s, s, 70f * q);
        }
    }

    /// <summary>A falling gem's height and squash <paramref name="e"/> seconds after its delay.</summary>
    internal static (float y, float sx, float sy) FallAt(float e, float y0, float y1, float fall, float bounce, float amp)
    {
        // Before its delay is over the gem waits at its starting height.
        if (e <= 0f) return (y0, 1f, 1f);
        if (e < fall)
        {
            var u = e / fall;
            // Mixes accelerating and decelerating motion 70 to 30, clamped so the gem can't pass
            // its landing height.
            return (y0 + (y1 - y0) * Math.Clamp(0.7f * u * u + 0.3f * EaseOut(u), 0f, 1f), 1f, 1f);
        }
        var b = (e - fall) / bounce;
        if (b >= 1f) return (y1, 1f, 1f);
        // The sine's absolute value makes two hops and the squared factor damps them: at b = 0.25
        // the height is 0.5625 of amp, at b = 0.75 it is 0.0625.
        var h = y1 + (1f - b) * (1f - b) * MathF.Abs(MathF.Sin(2f * MathF.PI * b)) * amp;
        if (b >= 0.18f) return (h, 1f, 1f);
        // On landing the gem is 1.09 wide and 0.91 high, easing back to normal over the first 18 %
        // of the bounce.
        var g = 0.09f * (1f - b / 0.18f);
        return (h, 1f + g, 1f - g);
    }

    // the spawn-in scale e seconds after its delay: hidden, then an ease-out with a slight overshoot
    static float SpawnScale(float e)
    {
        var u = e / (0.28f * Pc);
        if (u <= 0f) return 0f;
        // Holding q at 1 keeps the scale at 1 afterwards. The sine term speeds up the growth but
        // doesn't lift it past 1: q = 0.5 gives 0.75 + 0.09 = 0.84.
        var q = MathF.Min(u, 1f);
        return 1f - (1f - q) * (1f - q) + 0.18f * (1f - q) * MathF.Sin(MathF.PI * q);
    }

    // a clearing gem swells to 1.28, then shrinks to nothing
    static float ClearScale(float q) => q < 0.22f ? 1f + 0.28f * q / 0.22f : 1.28f * MathF.Pow(1f - (q - 0.22f) / 0.78f, 1.6f);

    // ---- effects ----

    /// <summary>The sparks a burst of <paramref name="count"/> emits at the current effects setting: at least one.</summary>
    public static int SparksFor(int count) => Math.Max(1, (int)Math.Round(HubSettings.FxScale * count, MidpointRounding.ToEven));

    float Rand(float a, float b) => a + (float)_fx.NextDouble() * (b - a);

    /// <summary>
    /// Throws sparks outwards from wp, given in the spark layer's coordinates. The requested count
    /// goes through SparksFor, so the effects setting thins bursts but leaves at least one spark.
    /// </summary>
    void Burst(Vector2 wp, Color col, int count, float speed, float size)
    {
        var n = SparksFor(count);
        var tint = TamberlGemGraphic.Light(col, 0.35f);
        for (var i = 0; i < n; i++)
        {
            // The slot may still be in flight, so its state and transform are rewritten in full
            // below.
            var s = _sparks[_sparkNext];
            _sparkNext = (_sparkNext + 1) % SparkPool;
            var th = MathF.Tau * (float)_fx.NextDouble();
            var dir = new Vector2(MathF.Cos(th), MathF.Sin(th));
            var k = Rand(0.35f, 1f);
            // Starts on a small circle, 0.12 of a cell from the centre, so the sparks don't all
            // begin on one point.
            s.pos = wp + dir * 0.12f * _cell;
            // The extra 80 upwards makes the burst rise a little before the pull in UpdateFx
            // brings it down.
            s.vel = dir * speed * k + new Vector2(0f, 80f);
            s.age = 0f;
            // The fixed 0.1 s keeps the life above zero, which UpdateFx divides by.
            s.life = 0.1f + Pc * Rand(0.4f, 0.8f);
            s.size = size * Rand(0.6f, 1.25f);
            s.spin = Rand(-280f, 280f);
            s.rot = 90f * (float)_fx.NextDouble();
            s.on = true;
            s.g.Color = tint;
            // The transform is written at once so that the spark can't show for a frame where its
            // slot was last used.
            s.rt.AnchoredPosition = s.pos;
            s.rt.SizeDelta = new Vector2(s.size, s.size);
            s.rt.LocalScale = Vector3.One;
            s.rt.Rotation = s.rot;
            s.rt.GameObject.SetActive(true);
        }
    }

    /// <summary>
    /// Starts a ring or a straight beam in the next slot. sc0 and sc1 are the ring's scales at
    /// start and end; for a straight beam UpdateFx ignores them and sets its own scale.
    /// </summary>
    void StartBeam(Vector2 wp, Vector2 size, float rot, Color col, float life, bool ring, float sc0, float sc1)
    {
        var b = _beams[_beamNext];
        _beamNext = (_beamNext + 1) % BeamPool;
        var s = b.s;
        if (ring)
        {
            s.radius = 999f;
            s.fillA = A(Color.White, 0.22f);
            s.fillB = A(col, 0.05f);
            s.border = A(TamberlGemGraphic.Mix(col, Color.White, 0.4f), 0.95f);
            s.borderWidth = 7f;
            s.glow = A(col, 0.8f);
            s.glowSize = 26f;
        }
        else
        {
            // Half the height as radius rounds the beam's ends.
            s.radius = size.Y / 2f;
            s.fillA = A(Color.White, 0.97f);
            s.fillB = A(TamberlGemGraphic.Mix(col, Color.White, 0.2f), 0.85f);
            s.border = Color.Clear;
            s.borderWidth = 0f;
            s.glow = A(col, 0.85f);
            s.glowSize = 28f;
        }
        s.Refresh();
        b.ring = ring;
        // The added 0.05 s keeps the life above zero for the division in UpdateFx.
        b.life = Pc * life + 0.05f;
        b.age = 0f;
        b.s0 = sc0;
        b.s1 = sc1;
        b.on = true;
        b.rt.AnchoredPosition = wp;
        b.rt.SizeDelta = size;
        b.rt.Rotation = rot;
        b.rt.LocalScale = new Vector3(sc0, sc0, 1f);
        // Undoes the fade that the slot's previous use left on the shape.
        s.Color = Color.White;
        b.rt.GameObject.SetActive(true);
    }

    void PopText(string text, Vector2 wp, Color col, float size)
    {
        var p = _pops[_popNext];
        _popNext = (_popNext + 1) % PopPool;
        p.t.Text = text;
        p.t.Color = col;
        p.t.FontSize = size;
        p.pos = wp;
        p.age = 0f;
        // A fixed second, unlike sparks and beams, whose lives are multiplied by Pc.
        p.life = 1f;
        p.on = true;
        p.rt.AnchoredPosition = wp;
        p.rt.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        p.rt.GameObject.SetActive(true);
    }

    /// <summary>
    /// Advances the three pools and switches off what has run out. The counts restart from zero on
    /// each call, so they hold the effects still alive afterwards.
    /// </summary>
    void UpdateFx(float dt)
    {
        int sparks = 0, beams = 0, pops = 0;
        foreach (var s in _sparks)
        {
            if (!s.on) continue;
            s.age += dt;
            if (s.age >= s.life)
            {
                s.on = false;
                s.rt.GameObject.SetActive(false);
                continue;
            }
            // Drag of 2.4 per second, capped so that a very long frame stops the spark instead of
            // reversing it. The downward pull of 420 is added after the drag.
            var k = 1f - MathF.Min(1f, 2.4f * dt);
            s.vel = new Vector2(s.vel.X * k, s.vel.Y * k - 420f * dt);
            s.pos += s.vel * dt;
            s.rot += s.spin * dt;
            var a = s.age / s.life;
            // Shrinks slowly at first: 0.75 of its size at half its life, nothing at the end.
            var sc = 1f - a * a;
            s.rt.AnchoredPosition = s.pos;
            s.rt.Rotation = s.rot;
            s.rt.LocalScale = new Vector3(sc, sc, 1f);
            // Holds at 1 until 37.5 % of the life, then falls evenly to 0.
            s.g.Color = A(s.g.Color, Math.Clamp(1.6f * (1f - a), 0f, 1f));
            sparks++;
        }
        foreach (var b in _beams)
        {
            if (!b.on) continue;
            b.age += dt;
            var u = b.age / b.life;
            if (u >= 1f)
            {
                b.on = false;
                b.rt.GameObject.SetActive(false);
                continue;
            }
            // Fast start, slow end: halfway through the life e is already 0.75.
            var e = 1f - (1f - u) * (1f - u);
            if (b.ring)
            {
                var sc = b.s0 + (b.s1 - b.s0) * e;
                b.rt.LocalScale = new Vector3(sc, sc, 1f);
                b.s.Color = A(Color.White, 1f - u);
            }
            else
            {
                // Keeps the length and thins the beam to 12 % of its height.
                b.rt.LocalScale = new Vector3(1f, 1f - 0.88f * e, 1f);
                b.s.Color = A(Color.White, 1f - u * u);
            }
            beams++;
        }
        foreach (var p in _pops)
        {
            if (!p.on) continue;
            p.age += dt;
            var a = p.age / p.life;
            if (a >= 1f)
            {
                p.on = false;
                p.rt.GameObject.SetActive(false);
                continue;
            }
            // Climbs 90 units in all, most of it early: 67.5 at half the life.
            p.rt.AnchoredPosition = p.pos + new Vector2(0f, 90f * (1f - (1f - a) * (1f - a)));
            // Grows from 0.6 to 1.15 in the first 12 % of the life, then settles to 1 by 27 %.
            var sc = a < 0.12f ? 0.6f + 0.55f * a / 0.12f : 1.15f - 0.15f * Math.Clamp((a - 0.12f) / 0.15f, 0f, 1f);
            p.rt.LocalScale = new Vector3(sc, sc, 1f);
            // Fading begins at 65 % of the life, so the text can be read before that.
            p.t.Color = A(p.t.Color, Math.Clamp((1f - a) / 0.35f, 0f, 1f));
            pops++;
        }
        (_sparksOn, _beamsOn, _popsOn) = (sparks, beams, pops);
    }

    // ---- HUD ----

    /// <summary>The time text of <paramref name="s"/> whole seconds left and its colour: alarm red from 10 s down.</summary>
    public static (string text, Color col) TimeText(int s) =>
        (HubLocale.T("TEMPS  ", "TIME  ") + s.ToString(CultureInfo.InvariantCulture) + " s", s > 10 ? GameUi.Fg : Alarm);

    /// <summary>The status line of the orb: the awakening's seconds left in tenths, the orb full, or the call to fill it.</summary>
    public static string StatusText(int key)
    {
        // Keys from 1000 carry the tenths of a second left: 1043 gives "4,3 s". The comma is used
        // in both languages.
        if (key >= 1000)
        {
            var tenths = key - 1000;
            return HubLocale.T("ÉVEIL  ×2  ", "AWAKENING  ×2  ") + (tenths / 10).ToString(CultureInfo.InvariantCulture) + ","
                + (tenths % 10).ToString(CultureInfo.InvariantCulture) + " s";
        }
        return key == 1 ? HubLocale.T("ÉVEIL IMMINENT", "AWAKENING NEAR") : HubLocale.T("REMPLIS L'ORBE POUR L'ÉVEIL", "FILL THE ORB TO AWAKEN");
    }

    /// <summary>
    /// Packs the status into one number so the text is rebuilt only when it would change. The
    /// awakening comes before a full orb. Rounding up makes its key at least 1001, so it can't be
    /// confused with 0 or 1.
    /// </summary>
    int StatusKey() => _eveil > 0f ? 1000 + (int)MathF.Ceiling(10f * _eveil) : _fill >= 100f ? 1 : 0;

    /// <summary>
    /// Writes the time when the whole second changes. With force it also puts the other HUD texts
    /// to their starting values, apart from the scores and best combo, which are read from current
    /// state.
    /// </summary>
    void Hud(bool force)
    {
        // Rounded up, so 0.2 s left still shows 1 and 0 appears once the time is gone.
        var s = (int)MathF.Ceiling(MathF.Max(_left, 0f));
        if (s != _timeShown || force)
        {
            _timeShown = s;
            var (text, col) = TimeText(s);
            HudLeft.Text = text;
            HudLeft.Color = col;
        }
        if (!force) return;
        HudCenter.Text = Fmt(_scoreShown);
        HudRight.Text = ArcadeExtraGames.BestLabel(Def.id);
        _comboNum.Text = "×1";
        _barLbl.Text = "0 %";
        _statusLbl.Text = StatusText(0);
        _bestLbl.Text = HubLocale.T("MEILLEUR COMBO ×", "BEST COMBO ×") + _bestCombo.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Moves the shown score, orb meter and combo towards the game's state, writing texts and
    /// colours when their keys change.
    /// </summary>
    void UpdateHud(float dt)
    {
        var t = Time.UnscaledTime;
        if (_scoreShown < _score)
        {
            // Closes a share of the gap per frame, at least 1 so it always arrives. A gap of 510
            // with dt 0.02 gives 0.18 × 510 = 91.8, so 92.
            var step = Math.Max(1, (int)MathF.Ceiling(MathF.Min(1f, 9f * dt) * (_score - _scoreShown)));
            _scoreShown = Math.Min(_score, _scoreShown + step);
            HudCenter.Text = Fmt(_scoreShown);
        }
        Hud(false);
        SetTimeBar();

        // During the awakening the meter is its countdown. Otherwise it eases towards _fill at a
        // pace that doesn't depend on the frame rate: a dt of 0.1 closes 55 % of the gap.
        if (_eveil > 0f) _fillShown = 100f * _eveil / EveilLen;
        else _fillShown += (_fill - _fillShown) * Math.Clamp(1f - MathF.Exp(-8f * dt), 0f, 1f);
        SetBar(_fillShown);
        var pct = (int)Math.Round(_fillShown, MidpointRounding.ToEven);
        if (pct != _lastPct)
        {
            _lastPct = pct;
            _barLbl.Text = pct.ToString(CultureInfo.InvariantCulture) + " %";
        }

        var key = StatusKey();
        if (key != _lastStatusKey)
        {
            _lastStatusKey = key;
            _statusLbl.Text = StatusText(key);
            _statusLbl.Color = key >= 1000 ? Gold : A(GameUi.Fg, 0.6f);
        }

        var awake = _eveil > 0f;
        // With reduced motion this is 0, so the orb's scale stops changing once the meter settles.
        var breathe = HubSettings.ReduceMotion ? 0f : 0.04f * MathF.Sin(t * (awake ? 9f : 2.4f));
        // Grows with the meter up to 1.18 when full, then rests around 1.1 while awake.
        var orb = 1f + breathe + (awake ? 0.1f : 0.18f * _fillShown / 100f);
        if (_orbRt.LocalScale.X != orb) _orbRt.LocalScale = new Vector3(orb, orb, 1f);

        var f = awake ? 1f : _fillShown / 100f;
        // The glow moves in steps of 1/40, from 7 when empty to 27 when full, so small changes of
        // the meter don't rewrite the colour.
        var q = (int)Math.Round(40f * (0.18f + 0.5f * f), MidpointRounding.ToEven);
        // Adding 1000 keeps equal strengths in the two palettes from sharing a key.
        var glowKey = q + (_eveilLook ? 1000 : 0);
        if (glowKey != _lastGlowQ)
        {
            _lastGlowQ = glowKey;
            _orbGlow.Color = A(_eveilLook ? C(0xFFC850) : C(0x9D7BFF), q / 40f);
        }

        var chain = _combo > 0;
        // Between chains the last combo stays on view, dimmed by the colour step below.
        var shown = chain ? _combo : _lastCombo;
        if (shown != _lastComboShown)
        {
            _lastComboShown = shown;
            _comboNum.Text = ComboText(shown);
        }
        if (_bestCombo != _lastBestCombo)
        {
            _lastBestCombo = _bestCombo;
            _bestLbl.Text = HubLocale.T("MEILLEUR COMBO ×", "BEST COMBO ×") + _bestCombo.ToString(CultureInfo.InvariantCulture);
        }
        if (_comboBump > 1.001f)
        {
            // Drops 3.2 per second and stops at 1: a bump of 1.4 is gone after 0.125 s.
            _comboBump = MathF.Max(1f, _comboBump - 3.2f * dt);
            _comboNum.RectTransform.LocalScale = new Vector3(_comboBump, _comboBump, 1f);
        }
        else if (_comboNum.RectTransform.LocalScale.X != 1f) _comboNum.RectTransform.LocalScale = Vector3.One;
        // The colour is fully gold from 5, so longer chains share a key. A running chain of 3
        // gives 103, a finished one 3.
        var calm = (chain ? 100 : 0) + Math.Min(shown, 5);
        if (calm != _lastComboCalm)
        {
            _lastComboCalm = calm;
            _comboNum.Color = A(TamberlGemGraphic.Mix(GameUi.Fg, GameUi.GoldHi, Math.Clamp(shown / 5f, 0f, 1f)), chain ? 1f : 0.55f);
        }
    }

    /// <summary>The combo number: "×" and the chain's length, never below ×1.</summary>
    public static string ComboText(int combo) => "×" + Math.Max(1, combo).ToString(CultureInfo.InvariantCulture);

    void SetTimeBar()
    {
        var x = Math.Clamp(_left / Duration, 0f, 1f);
        // Changes under 0.002 are skipped, except in the last hundredth, so that the bar can run
        // down completely.
        if (x > 0.01f && MathF.Abs(x - _lastTimeP) < 0.002f) return;
        _lastTimeP = x;
        Span(_timeFill.RectTransform, MathF.Max(x, 0.001f), x > 0.99f);
    }

    void SetBar(float fill)
    {
        var p = Math.Clamp(fill / 100f, 0f, 1f);
        if (MathF.Abs(p - _lastBarP) < 0.002f) return;
        _lastBarP = p;
        Span(_barFill.RectTransform, MathF.Max(p, 0.001f), p > 0.99f);
        // At half a percent the fill would be narrower than its left inset of 3, so it is hidden.
        _barFill.GameObject.SetActive(p > 0.005f);
    }

    // a bar's fill from the left edge to fraction x, inset 3 (on the right only when nearly full)
    static void Span(RectTransform rt, float x, bool full)
    {
        // Anchored to a fraction of the parent, so the fill follows the bar's width.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = new Vector2(x, 1f);
        rt.Pivot = new Vector2(0f, 0.5f);
        rt.OffsetMin = new Vector2(3f, 3f);
        rt.OffsetMax = new Vector2(full ? -3f : 0f, -3f);
    }

    /// <summary>
    /// Switches meter, orb and board between the normal and the awakened palette. It returns early
    /// when nothing changes, so it is cheap to call repeatedly.
    /// </summary>
    void SetEveilLook(bool on)
    {
        if (on == _eveilLook) return;
        _eveilLook = on;
        _barFill.fillA = on ? GameUi.GoldHi : C(0xD8C8FF);
        _barFill.fillB = on ? C(0xF0A020) : C(0x7A52F0);
        _barFill.Refresh();
        _orb.fillA = on ? C(0xFFF3C4) : C(0xE3D6FF);
        _orb.fillB = on ? C(0xD98A10) : C(0x5A32C8);
        _orb.glow = A(on ? C(0xFFC850) : C(0x9D7BFF), 0.75f);
        _orb.Refresh();
        _orbGlow.Color = A(on ? C(0xFFC850) : C(0x9D7BFF), 0.3f);
        // The glow was just written at a fixed strength; clearing the key makes UpdateHud set the
        // strength that matches the meter.
        _lastGlowQ = -1;
        _panel.border = on ? A(Gold, 0.95f) : A(C(0xB9A0FF), 0.5f);
        _panel.glow = A(on ? C(0xFFC850) : C(0x9D7BFF), on ? 0.6f : 0.35f);
        _panel.Refresh();
        _barBg.border = on ? A(Gold, 0.9f) : A(Color.White, 0.2f);
        _barBg.Refresh();
    }

    // ---- frame pacing ----

    void UpdatePacer()
    {
        var need = _st != St.Idle || _dragging || _sparksOn + _beamsOn + _popsOn > 0 || _eveil > 0f || _anySpecial || _hintOn
            || _scoreShown < _score || _comboBump > 1.001f;
        // Request and release happen on a change only, which keeps them paired.
        if (need == _full) return;
        _full = need;
        if (need) FramePacer.RequestFullRate(this);
        else FramePacer.Release(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Gives back a held request, since a disabled stage may get no further UpdatePacer call.
        // Clearing _full lets the next call after enabling ask again.
        if (!_full) return;
        _full = false;
        FramePacer.Release(this);
    }
}
