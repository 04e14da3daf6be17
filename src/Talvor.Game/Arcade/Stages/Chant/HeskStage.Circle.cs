/*
 * Builds the stage's picture and redraws it while a spell is chanted. Build creates the objects
 * once: backdrop, magic circle, title column, verse panel, HUD marks and two hidden effects.
 * LayoutSpell then dresses those same objects for the spell in _sp, and ShowSeg puts up one verse
 * of it. TickChant, TickCircle and TickText move the picture on from the shared state _cur, _power
 * and _phase, while _powShown, _chAnim and _chFlash are eased values kept for display. Build has
 * to run before any layout or tick, since those write straight to the objects.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade.Stages.Chant;

// the dusk scene, the magic circle with its nodes and approach rings, the title column, the chant panel and the HUD
public sealed partial class HeskStage
{
    /// <summary>
    /// Root of the magic circle. Rings, runes, orb, nodes, approach rings, seal lines and combo
    /// label are parented to it, so moving or scaling it carries them along.
    /// </summary>
    RectTransform _circle = null!;
    GameShape _ringOuter = null!, _ringInner = null!;
    RectTransform _runes = null!;
    ZubraneFx _orb = null!;
    TextGraphic _centerKanji = null!;
    RectTransform _linesRt = null!;
    /// <summary>
    /// Built once at full count and reused by every spell; LayoutSpell switches off those from
    /// index sp.nodes upward.
    /// </summary>
    readonly Node[] _nodes = new Node[MaxNodes];
    readonly GameShape[] _approach = new GameShape[2];
    TextGraphic _comboLbl = null!;
    TextGraphic _tSchool = null!, _tKanji = null!, _tName = null!, _tMeaning = null!, _tPow = null!;
    GameShape _powBack = null!, _powFill = null!;
    GameShape _panel = null!;
    TextGraphic _chVerse = null!, _chFr = null!, _chRo = null!;
    readonly TextGraphic[] _marks = new TextGraphic[MaxBackfires];
    ZubraneFx _proj = null!, _hurtRim = null!;
    /// <summary>
    /// _circlePulse and _chFlash run down to 0, _powShown chases _power, and _chAnim runs from 0 to
    /// 1. It starts at 1 so that nothing slides until ShowSeg sets it to 0.
    /// </summary>
    float _circlePulse, _powShown, _chAnim = 1f, _chFlash;

    static readonly Color Dim = GameUi.A(GameUi.Hex(0x40404A), 0.6f);

    // read by tests and captures
    public IReadOnlyList<TextGraphic> Marks => _marks;
    public string VerseLine => _chFr.Text;
    public string VerseHeader => _chVerse.Text;
    public RectTransform CircleRect => _circle;
    public RectTransform RuneRing => _runes;
    public RectTransform TitleRect => _tSchool.RectTransform;
    public RectTransform VerseRect => _chFr.RectTransform;
    public ZubraneFx Projectile => _proj;

    /// <summary>
    /// The two centre points come first because BuildCircle reads _cc and BuildTitle reads _hp
    /// through PlaceTitle. Hud comes last because it colours the marks that BuildHudBits makes.
    /// </summary>
    protected override void Build()
    {
        FramePacer.RequestFullRate(this);
        _cc = new Vector2(W * -0.18f, -10f);
        _hp = new Vector2(W * 0.27f, -40f);

        Backdrop("Ostrevane", HubWebArt.Bg("bg-ostrevane-dunes") ?? HubWebArt.Bg("bg-ostrevane"), new Color(0.4f, 0.42f, 0.6f, 1f));
        Veil(A(C(0x0A0620), 0.5f), A(C(0x030208), 0.88f));

        GameUi.SoftLight(World, "Moon", A(C(0xD8E4FF), 0.3f)).At(0.82f, 0.84f, Vector2.Zero, new Vector2(460f, 460f));
        GameEmbers.Create(World, 16, A(C(0x9FD0FF), 0.4f), A(C(0xB070FF), 0.3f));

        BuildCircle();
        BuildTitle();
        BuildPanel();
        BuildHudBits();

        _proj = ZubraneFx.Create(Fx, "Projectile", ZubraneFx.Kind.Orb, Color.White, new Vector2(240f, 240f), 1f);
        // Alpha 0 keeps the projectile, and the red rim below, unseen until something raises it;
        // TickCircle fades the rim out again.
        _proj.Alpha = 0f;
        _hurtRim = ZubraneFx.Create(Fx, "Backfire", ZubraneFx.Kind.Pressure, C(0xFF1030), new Vector2(W + 120f, H + 120f), 1.2f);
        _hurtRim.Alpha = 0f;
        BuildSparks();
        Hud();
    }

    void BuildCircle()
    {
        var r = Radius;
        var accent = G.accent;
        _circle = GameUi.Rect(World, "HeskCircle").At(0.5f, 0.5f, _cc, new Vector2(2f * r, 2f * r));
        GameUi.SoftLight(_circle, "Glow", A(accent, 0.16f)).At(0.5f, 0.5f, Vector2.Zero, new Vector2(3f * r, 3f * r));

        _ringOuter = Disc(_circle, "Outer", A(Color.Black, 0.35f), 3f, A(accent, 0.7f), A(accent, 0.35f), 22f, 2f * r);
        _ringInner = Disc(_circle, "Inner", Color.Clear, 2f, A(accent, 0.4f), Color.Clear, 0f, 1.36f * r);

        _runes = GameUi.Rect(_circle, "Runes").At(0.5f, 0.5f, Vector2.Zero, new Vector2(2f * r, 2f * r));
        for (var i = 0; i < Runes.Length; i++)
        {
            // Eight runes, 45° apart and clockwise: rune 0 stands at 112.5°, rune 1 at 67.5°, rune
            // 2 at 22.5°. The half-step offset leaves the top of the circle, where node 0 sits,
            // between two runes.
            var th = (112.5f - 45f * i) * MathF.PI / 180f;
            var t = GameUi.Text(_runes, "Rune", Runes[i], GameUi.Kanji, 26f, A(accent, 0.4f), TextAlignment.Center)
                .At(0.5f, 0.5f, 0.84f * r * new Vector2(MathF.Cos(th), MathF.Sin(th)), new Vector2(40f, 40f));
            // Turning by the rune's angle less 90° points its top outward; at 112.5° that is a
            // tilt of 22.5°.
            t.RectTransform.Rotation = 112.5f - 45f * i - 90f;
        }

        _orb = ZubraneFx.Create(_circle, "Orb", ZubraneFx.Kind.Orb, accent, new Vector2(1.2f * r, 1.2f * r), 0.3f);
        _orb.Alpha = 0.55f;
        _centerKanji = GameUi.Text(_circle, "Kanji", "鬼", GameUi.Kanji, 0.62f * r, A(Color.White, 0.32f), TextAlignment.Center)
            .At(0.5f, 0.5f, new Vector2(0f, 6f), new Vector2(r, r));
        _linesRt = GameUi.Rect(_circle, "Seal").At(0.5f, 0.5f, Vector2.Zero, new Vector2(2f * r, 2f * r));

        // Node i rests on Runes[i], so MaxNodes may not exceed the length of Runes. The nodes stay
        // at the centre here because their places depend on the spell's node count, which
        // LayoutSpell applies.
        for (var i = 0; i < MaxNodes; i++)
        {
            var n = new Node { rt = GameUi.Rect(_circle, "Node" + i.ToString(CultureInfo.InvariantCulture)).At(0.5f, 0.5f, Vector2.Zero, new Vector2(NodeD, NodeD)) };
            n.halo = GameUi.SoftLight(n.rt, "Halo", A(accent, 0f)).At(0.5f, 0.5f, Vector2.Zero, new Vector2(2.4f * NodeD, 2.4f * NodeD));
            n.disc = GameUi.Gradient(n.rt, "Disc", C(0x1A1030), C(0x05030C));
            n.disc.RectTransform.Fill();
            n.disc.radius = 999f;
            n.disc.borderWidth = 3f;
            n.disc.border = A(accent, 0.8f);
            n.disc.glow = A(accent, 0.3f);
            n.disc.glowSize = 14f;
            n.disc.Refresh();
            n.glyph = GameUi.Text(n.rt, "Glyph", Runes[i], GameUi.Kanji, 46f, A(Color.White, 0.5f), TextAlignment.Center);
            n.glyph.RectTransform.Fill(0f, 4f, 0f, 0f);
            _nodes[i] = n;
        }

        for (var i = 0; i < 2; i++)
        {
            _approach[i] = Disc(_circle, "Approach" + i.ToString(CultureInfo.InvariantCulture), Color.Clear, 5f, Color.White, A(Color.White, 0.5f), 14f, 112f);
            _approach[i].Color = A(Color.White, 0f);
        }

        _comboLbl = GameUi.Text(_circle, "Combo", "", GameUi.Display, 30f, GameUi.GoldHi, TextAlignment.Center, 2f, true)
            .At(0.5f, 0.5f, new Vector2(0f, -0.5f * r), new Vector2(1.4f * r, 40f));
    }

    /// <summary>
    /// Makes a circle of diameter d: the oversized corner radius rounds the square fully. Refresh
    /// comes after the fields are set, as it does wherever a shape is changed.
    /// </summary>
    static GameShape Disc(Component parent, string name, Color fill, float bw, Color border, Color glow, float glowSize, float d)
    {
        var s = GameUi.Shape(parent, name);
        s.RectTransform.At(0.5f, 0.5f, Vector2.Zero, new Vector2(d, d));
        s.fillA = s.fillB = fill;
        s.radius = 999f;
        s.borderWidth = bw;
        s.border = border;
        s.glow = glow;
        s.glowSize = glowSize;
        s.Refresh();
        return s;
    }

    void BuildTitle()
    {
        var accent = G.accent;
        _tSchool = GameUi.Text(Content, "School", "", GameUi.Display, 26f, accent, TextAlignment.Center, 4f, true);
        _tKanji = GameUi.Text(Content, "SpellKanji", "", GameUi.Kanji, 54f, accent, TextAlignment.Center, 6f, true);
        _tName = GameUi.Text(Content, "SpellName", "", GameUi.Display, 40f, GameUi.Fg, TextAlignment.Center, 3f, true);
        _tMeaning = GameUi.Text(Content, "Meaning", "", GameUi.BodyBold, 20f, A(GameUi.Fg, 0.7f), TextAlignment.Center, 3f);

        var back = GameUi.Shape(Content, "PowBack");
        back.radius = 6f;
        back.fillA = back.fillB = A(Color.Black, 0.55f);
        back.borderWidth = 1f;
        back.border = A(Color.White, 0.2f);
        back.Refresh();
        _powFill = GameUi.Gradient(back, "PowFill", GameUi.GoldHi, accent, horizontal: true);
        _powFill.radius = 5f;
        _powFill.glow = A(accent, 0.6f);
        _powFill.glowSize = 10f;
        _powFill.Refresh();
        var f = _powFill.RectTransform;
        // The fill is pinned to the left edge of its back and stretched over its height, so
        // SizeDelta.X alone is its width and 0 means empty.
        f.AnchorMin = new Vector2(0f, 0f);
        f.AnchorMax = new Vector2(0f, 1f);
        f.Pivot = new Vector2(0f, 0.5f);
        f.AnchoredPosition = Vector2.Zero;
        f.SizeDelta = Vector2.Zero;
        _tPow = GameUi.Text(Content, "Pow", "", GameUi.BodyBold, 20f, A(GameUi.Fg, 0.85f), TextAlignment.Center, 3f);
        // The back is handed over last because PlaceTitle positions the whole column in one go and
        // needs the texts to exist.
        PlaceTitle(back);
    }

    /// <summary>Stands the spell's title column over the creature; <paramref name="back"/> becomes the power bar's back when given.</summary>
    void PlaceTitle(GameShape? back = null)
    {
        if (back != null) _powBack = back;
        // Leaves early while the title texts are not built. OnResize calls without a back and so
        // reuses the stored _powBack.
        if (_tSchool == null) return;
        var x = _hp.X;
        _tSchool.At(0.5f, 1f, new Vector2(x, -180f), new Vector2(640f, 34f), 0.5f, 1f);
        _tKanji.At(0.5f, 1f, new Vector2(x, -212f), new Vector2(640f, 64f), 0.5f, 1f);
        _tName.At(0.5f, 1f, new Vector2(x, -276f), new Vector2(640f, 48f), 0.5f, 1f);
        _tMeaning.At(0.5f, 1f, new Vector2(x, -324f), new Vector2(640f, 28f), 0.5f, 1f);
        _powBack.At(0.5f, 1f, new Vector2(x, -360f), new Vector2(380f, 12f), 0.5f, 1f);
        _tPow.At(0.5f, 1f, new Vector2(x, -378f), new Vector2(640f, 28f), 0.5f, 1f);
    }

    void BuildPanel()
    {
        _panel = GameUi.Gradient(Content, "ChantBand", A(GameUi.Ink, 0f), A(GameUi.Ink, 0.92f));
        _panel.RaycastTarget = false;
        // 240 wider than W, which overhangs by 120 on either side; OnResize repeats the same sum.
        _panel.At(0.5f, 0f, Vector2.Zero, new Vector2(W + 240f, 220f), 0.5f, 0f);
        _chVerse = GameUi.Text(Content, "Verse", "", GameUi.BodyBold, 18f, A(G.accent, 0.95f), TextAlignment.Center, 4f)
            .At(0.5f, 0f, new Vector2(0f, 146f), new Vector2(1200f, 26f), 0.5f, 0f);
        // The heights 92 here and 52 below are also the resting places used by PlaceVerse, so
        // change them together.
        _chFr = GameUi.Text(Content, "ChantFr", "", GameUi.BodyBold, 32f, GameUi.Fg, TextAlignment.Center, 1f, true)
            .At(0.5f, 0f, new Vector2(0f, 92f), new Vector2(1700f, 46f), 0.5f, 0f);
        _chRo = GameUi.Text(Content, "ChantRo", "", GameUi.Body, 23f, A(GameUi.GoldHi, 0.85f), TextAlignment.Center, 2f)
            .At(0.5f, 0f, new Vector2(0f, 52f), new Vector2(1700f, 34f), 0.5f, 0f);
        _chRo.FontStyle = FontStyles.Italic;
    }

    void BuildHudBits()
    {
        // Marks run left to right by index: 0 at -178, 1 at -118 and 2 at -58 from the right edge.
        // The 2 in the sum fits this spacing to three marks.
        for (var i = 0; i < MaxBackfires; i++)
            _marks[i] = GameUi.Text(HudRt, "Focus" + i.ToString(CultureInfo.InvariantCulture), "鬼", GameUi.Kanji, 40f, G.accent, TextAlignment.Center, 0f, true)
                .At(1f, 1f, new Vector2(-58f - 60f * (2 - i), -50f), new Vector2(56f, 56f), 0.5f, 0.5f);
        HudRight.At(1f, 1f, new Vector2(-30f, -86f), new Vector2(420f, 40f), 1f, 1f);
        GameUi.Style(HudRight, GameUi.BodyBold, 18f, A(GameUi.Fg, 0.65f), TextAlignment.Right, 2f);
        HudRight.Text = HubLocale.T("CONCENTRATION", "FOCUS");
        HudLeftSub.FontSize = 18f;
        HudCenterSub.FontSize = 18f;
        HudCenterSub.Text = "SCORE";
    }

    /// <summary>
    /// Writes the counters from the current state once; call it again after the spell, score,
    /// accuracy or misfires change.
    /// </summary>
    void Hud()
    {
        var inv = CultureInfo.InvariantCulture;
        // The clamp keeps the number inside the ladder: with ten spells, an index of 10 still
        // shows 10 / 10.
        HudLeft.Text = HubLocale.T("SORT ", "SPELL ") + Math.Clamp(_spell + 1, 1, Spells.Length).ToString(inv) + " / " + Spells.Length.ToString(inv);
        HudLeftSub.Text = HubLocale.T("PRÉCISION ", "ACCURACY ") + Accuracy.ToString(inv) + " %  ·  " + _spellsCast.ToString(inv) + HubLocale.T(" SORTS", " SPELLS");
        HudCenter.Text = Fmt(_score);
        // Marks go out from the right: with three marks and one misfire, 0 and 1 keep the accent
        // and 2 turns dim.
        for (var i = 0; i < MaxBackfires; i++) _marks[i].Color = i < MaxBackfires - _misfires ? G.accent : Dim;
    }

    void PowerText()
    {
        // _spellQ over the verse count, as a percentage: 2.5 over 4 verses is 62.5, which rounds
        // to the even 62. Without a spell it reads 0.
        var pct = _sp == null ? 0 : (int)Math.Round(_spellQ * 100.0 / _sp.segs.Length, MidpointRounding.ToEven);
        _tPow.Text = HubLocale.T("PUISSANCE  ", "POWER  ") + pct.ToString(CultureInfo.InvariantCulture) + " %";
    }

    // the spell's own look at its intro: the nodes it uses, the rings in its colour, its titles and first verse
    void LayoutSpell()
    {
        // Needs _sp to be set beforehand; there is no guard for null here.
        var sp = _sp!;
        var r = Radius;
        var c = Col;
        for (var i = 0; i < MaxNodes; i++)
        {
            var n = _nodes[i];
            var shown = i < sp.nodes;
            n.rt.GameObject.SetActive(shown);
            if (!shown) continue;
            // Node 0 sits at the top and the others follow clockwise in equal steps: five nodes
            // stand at 90°, 18°, -54° and so on. The position is stored because TickChant places
            // the approach rings by it.
            var th = (90f - 360f * i / sp.nodes) * MathF.PI / 180f;
            n.pos = r * new Vector2(MathF.Cos(th), MathF.Sin(th));
            n.rt.AnchoredPosition = n.pos;
            // Back to the resting rune, since TickChant writes verse glyphs over it during a
            // chant.
            n.glyph.Text = Runes[i];
            n.flash = n.bad = 0f;
            n.disc.border = A(c, 0.8f);
            n.disc.glow = A(c, 0.3f);
            n.disc.Refresh();
        }
        _ringOuter.border = A(c, 0.7f);
        _ringOuter.glow = A(c, 0.35f);
        _ringOuter.Refresh();
        _ringInner.border = A(c, 0.4f);
        _ringInner.Refresh();
        foreach (var a in _approach)
        {
            a.border = c;
            a.glow = A(c, 0.55f);
            a.Refresh();
            // Hidden through Color alone, which leaves the new border and glow ready for TickChant
            // to reveal.
            a.Color = A(Color.White, 0f);
        }
        _orb.Tint = c;
        _centerKanji.Text = sp.glyph;
        _comboLbl.Text = "";
        _tSchool.Text = SchoolLine("  #");
        _tSchool.Color = c;
        _tKanji.Text = sp.kanji;
        _tKanji.Color = c;
        _tName.Text = sp.name;
        _tMeaning.Text = HubLocale.T(sp.fr, sp.en);
        ShowSeg(0);
        PowerText();
    }

    /// <summary>
    /// Shows verse i, counted from 1 in the header: index 0 of nine verses reads 1 / 9. An index
    /// past the last verse, or no spell, leaves the old text standing.
    /// </summary>
    void ShowSeg(int i)
    {
        if (_sp == null || i >= _sp.segs.Length) return;
        var s = _sp.segs[i];
        _chFr.Text = HubLocale.T(s.fr, s.en);
        _chRo.Text = s.ro;
        var head = _sp.chant ? HubLocale.T("INCANTATION  ·  VERS ", "INCANTATION  ·  VERSE ")
            : HubLocale.T("SKEVRIN (SANS INCANTATION)  ·  ", "SKEVRIN (NO INCANTATION)  ·  ");
        _chVerse.Text = head + (i + 1).ToString(CultureInfo.InvariantCulture) + " / " + _sp.segs.Length.ToString(CultureInfo.InvariantCulture);
        _chVerse.Color = A(Col, 0.95f);
        // Restarts the entrance; TickText brings it back to 1 and calls PlaceVerse on the way.
        _chAnim = 0f;
    }

    void TickChant()
    {
        var sp = _sp!;
        var n = sp.segs.Length;
        // One verse glyph appears per interval, the first once T passes _chant0. The loop lets a
        // long frame catch up: at an interval of 0.6 and 1.3 past the start, verses 0, 1 and 2 are
        // out. With more verses than nodes, a later glyph replaces an earlier one on a shared
        // node.
        while (_revealed < n && T > _chant0 + sp.interval * _revealed)
        {
            _nodes[NodeOf(_revealed)].glyph.Text = sp.segs[_revealed].jp;
            _revealed++;
        }

        for (var j = 0; j < 2; j++)
        {
            var k = _cur + j;
            var strength = j == 0 ? 1f : 0.45f;
            // Choosing by parity lets a verse keep its ring when _cur moves on: verse 3 holds ring
            // 1 both as the next verse, at 45 % strength, and as the current one.
            var ring = _approach[k % 2];
            // Time left to the beat, negative once it is late. BeatTime is not asked past the last
            // verse; there, and with more than 1 left, the ring is hidden.
            var d = k < n ? BeatTime(k) - T : 0f;
            if (k >= n || d > 1f)
            {
                ring.Color = A(Color.White, 0f);
                continue;
            }
            ring.RectTransform.AnchoredPosition = _nodes[NodeOf(k)].pos;
            // The ring closes from 2.7 at d = 1 through 1.85 at 0.5 to 1 on the beat, then holds
            // that size and turns reddish while the verse is late.
            var s = d >= 0f ? 1f + 1.7f * d : 1f;
            ring.RectTransform.LocalScale = new Vector3(s, s, 1f);
            // Fades in quickly: before strength is applied, alpha is 0.44 at d = 0.8 and full from
            // about 0.55 downward.
            var alpha = strength * Math.Clamp(2.2f * (1f - d), 0f, 1f);
            ring.Color = A(d >= 0f ? Color.White : C(0xFF8090), alpha);
        }

        BarrierCharge();
    }

    /// <summary>
    /// Runs the decays and redraws the circle. Calm leaves out the pulse, the turning runes and the
    /// node shake, while colours and fades go on.
    /// </summary>
    void TickCircle(float dt)
    {
        if (_sp == null) return;
        _circlePulse = MathF.Max(0f, _circlePulse - 3f * dt);
        var cs = Calm ? 1f : 1f + 0.05f * _circlePulse;
        _circle.LocalScale = new Vector3(cs, cs, 1f);
        if (!Calm) _runes.Rotation = T * (6f + 30f * _powShown);

        // Closes on _power at a rate of 1.6 from either side, and Min or Max stops it exactly
        // there: 0 to 0.8 takes 0.5. Orb, power bar and centre glyph all follow this value, so
        // they move together.
        _powShown = _powShown < _power ? MathF.Min(_power, _powShown + 1.6f * dt) : MathF.Max(_power, _powShown - 1.6f * dt);
        _orb.Power = 0.25f + 1.1f * _powShown;
        _orb.Alpha = 0.45f + 0.55f * _powShown;
        var os = 0.8f + 0.45f * _powShown;
        _orb.Rect.LocalScale = new Vector3(os, os, 1f);
        _orb.Flash = MathF.Max(0f, _orb.Flash - 2.5f * dt);
        var fill = _powFill.RectTransform;
        // The width comes from the back, so half power on 380 gives 190.
        fill.SizeDelta = new Vector2(_powBack.RectTransform.SizeDelta.X * _powShown, 0f);
        var c = Col;
        _centerKanji.Color = A(Mix(Color.White, c, 0.4f), 0.25f + 0.45f * _powShown);

        // -1 matches no node, so the waiting pulse shows only in the chant phase and while verses
        // remain.
        var current = _phase == Phase.Chant && _cur < _sp.segs.Length ? NodeOf(_cur) : -1;
        for (var i = 0; i < _sp.nodes; i++)
        {
            var n = _nodes[i];
            n.flash = MathF.Max(0f, n.flash - 3.2f * dt);
            n.bad = MathF.Max(0f, n.bad - 2.5f * dt);
            var halo = c;
            // Red goes in before white, so a flash still lightens a node that is marked bad.
            if (n.bad > 0f) halo = Mix(halo, C(0xFF3048), n.bad);
            halo = Mix(halo, Color.White, 0.6f * n.flash);
            var pulse = i == current ? 0.45f + 0.15f * MathF.Sin(10f * T) : 0f;
            // The awaited node breathes between 0.18 and 0.36 in alpha; flash and bad take over as
            // soon as their sum is stronger.
            n.halo.Color = A(halo, MathF.Max(0.6f * pulse, 0.9f * n.flash + 0.5f * n.bad));
            n.glyph.Color = n.bad > 0f ? A(C(0xFF8090), 0.9f)
                : A(Mix(Color.White, GameUi.GoldHi, n.flash), i == current ? 1f : 0.5f + 0.5f * n.flash);
            var s = 1f + 0.18f * n.flash + (i == current ? 0.06f : 0f) + (Calm ? 0f : 0.06f * n.bad * MathF.Sin(60f * T));
            n.rt.LocalScale = new Vector3(s, s, 1f);
        }

        _hurtRim.Alpha = MathF.Max(0f, _hurtRim.Alpha - 1.2f * dt);
    }

    void TickText(float dt)
    {
        if (_chAnim < 1f)
        {
            _chAnim = MathF.Min(1f, _chAnim + dt / 0.22f);
            PlaceVerse();
        }
        if (_chFlash > 0f)
        {
            _chFlash = MathF.Max(0f, _chFlash - 3f * dt);
            // Keeps the alpha that PlaceVerse has just set; writing a whole colour here would
            // cancel the fade-in.
            _chFr.Color = Mix(GameUi.Fg, GameUi.GoldHi, _chFlash) with { A = _chFr.Color.A };
        }
    }

    // the verse lines slide up into place as they fade in
    void PlaceVerse()
    {
        // Eases out: at _chAnim 0.5, e is already 0.75, so the lines sit 6.5 below their places at
        // three quarters of their alpha. With Calm they fade in without moving.
        var e = 1f - (1f - _chAnim) * (1f - _chAnim);
        var off = Calm ? 0f : 26f * (1f - e);
        _chFr.RectTransform.AnchoredPosition = new Vector2(0f, 92f - off);
        _chFr.Color = _chFr.Color with { A = e };
        _chRo.RectTransform.AnchoredPosition = new Vector2(0f, 52f - off);
        _chRo.Color = _chRo.Color with { A = 0.85f * e };
    }

    protected override void OnResize()
    {
        _cc = new Vector2(W * -0.18f, -10f);
        // The gubal kind has a point 30 lower, which a resize must preserve. PlaceTitle reads X
        // alone, so the titles stay at the same height.
        _hp = new Vector2(W * 0.27f, _hKind == "gubal" ? -70f : -40f);
        _circle.AnchoredPosition = _cc;
        _panel.RectTransform.SizeDelta = new Vector2(W + 240f, 220f);
        PlaceTitle();
    }
}
