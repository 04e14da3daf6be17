/*
 * Builds and draws the playfield of a lane-defence stage, where posted heroes hold a town line
 * against murgles. Build creates the scene once, with murgles, strike bars and labels as hidden
 * pooled objects, then Layout places board and roster and runs again on each resize. The measures
 * Layout stores, such as _laneW, _gateY, _breachY and _cardX, also steer taps, shots and sweeps.
 * TickWorld, UpdateRoster, TickPops and BossBar turn timers, charge and boss health into looks. A
 * lane is repainted when its look differs from _laneStyle, which MarkLanes resets to force a fresh
 * paint.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Mobile;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade.Stages.Lanes;

// the board: the scene tree, the layout, the roster and gauge, the HUD, pooled labels and the per-frame looks
public sealed partial class PelworthDefenseStage
{
    public const string MurglePath = "Arcade/Murgles/";
    public const string TownKanji = "守城郷";

    /// <summary>One pooled label: a rising pop or a kanji stamp.</summary>
    public sealed class FxLabel
    {
        public TextGraphic t = null!;
        /// <summary>
        /// stamp is set in Build and stays with the label, since the two pools don't mix. on marks
        /// a label in use; Show looks first for one where it is false.
        /// </summary>
        public bool on, stamp;
        /// <summary>
        /// Seconds. The share age / life drives the fade, the release and the choice of which label
        /// to take over when the pool is full.
        /// </summary>
        public float age, life;
        /// <summary>
        /// The start point: TickPops adds the rise to it and leaves it unchanged.
        /// </summary>
        public Vector2 pos;
    }

    Image _bg = null!;
    RawImage _prad = null!;
    readonly GameShape[] _lanes = new GameShape[Lanes];
    readonly RawImage[] _rifts = new RawImage[Lanes];
    /// <summary>
    /// The look last painted on each lane, as a bit sum from TickWorld, or -1 for none. The five
    /// entries must cover Lanes.
    /// </summary>
    readonly int[] _laneStyle = { -1, -1, -1, -1, -1 };
    readonly GameShape[] _gems = new GameShape[3];
    GameShape _gate = null!, _shield = null!, _rosterBg = null!, _gaugeBg = null!, _gaugeFill = null!, _bossBg = null!, _bossFill = null!;
    TextGraphic _town = null!, _gaugeLbl = null!, _gaugeNum = null!;
    RectTransform _murgleLayer = null!, _tokenLayer = null!, _roster = null!;
    ZubraneFx? _orb;
    /// <summary>
    /// Entry i is the mask named by KindTex[i], so the order follows that table.
    /// </summary>
    readonly TextureHandle[] _maskTex = new TextureHandle[5];
    TextureHandle _bodyTex, _bodyGubalTex, _duskoTex, _riftTex;
    /// <summary>
    /// This and the aspect below stay in force when no boss portrait is found.
    /// </summary>
    Rect _duskoUv = new(0f, 0f, 1f, 1f);
    float _duskoAspect = 0.628f;
    readonly FxLabel[] _pops = new FxLabel[MaxPops];
    readonly FxLabel[] _stamps = new FxLabel[MaxStamps];
    /// <summary>
    /// Stage units, with the origin at the centre and y upward. Layout sets them all; the starting
    /// 240 and 200 serve only code that runs before it. _gaugeFillW is the last width written to
    /// the gauge, or -1 to force a write.
    /// </summary>
    float _laneW = 240f, _spawnY, _gateY, _breachY, _rosterTop, _cardW = 200f, _cardY, _gaugeX, _gaugeFillW = -1f;
    const float GaugeW = 300f;
    /// <summary>
    /// One centre per hero, yet sized by Lanes, so the roster can't hold more heroes than there are
    /// lanes.
    /// </summary>
    readonly float[] _cardX = new float[Lanes];
    /// <summary>
    /// -1 can't match a charge of zero or more, so the first UpdateRoster writes the number.
    /// </summary>
    int _zubShown = -1;

    // read by tests and captures
    public float CardW => _cardW;
    public float CardX(int i) => _cardX[i];
    public float CardY => _cardY;
    public bool TownShown => _town.GameObject.ActiveSelf;
    public IReadOnlyList<FxLabel> PopLabels => _pops;
    public IReadOnlyList<FxLabel> StampLabels => _stamps;
    public GameShape LaneShape(int i) => _lanes[i];
    public RawImage Rift(int i) => _rifts[i];
    public string GaugeText => _gaugeNum.Text;
    /// <summary>
    /// A width in stage units, not a share: 0 to 294, or -1 between a Layout and the next
    /// UpdateRoster.
    /// </summary>
    public float GaugeFill => _gaugeFillW;

    /// <summary>
    /// A missing or invalid texture becomes TextureHandle.None, so callers need only test IsValid.
    /// </summary>
    TextureHandle Tex(string path) => Resources.HoldTexture(path, this) is { IsValid: true } t ? t : TextureHandle.None;

    RawImage Img(Component parent, string name, TextureHandle tex)
    {
        var img = GameUi.Rect(parent, name).GameObject.AddComponent<RawImage>();
        img.Texture = tex;
        img.RaycastTarget = false;
        // With no texture the image starts disabled and draws no blank square; ApplyArt enables
        // the hero pictures once they arrive.
        img.Enabled = tex.IsValid;
        return img;
    }

    /// <summary>
    /// Refresh comes last so that it sees all the fields just written; code that changes a field
    /// later has to call it again.
    /// </summary>
    static void Look(GameShape s, Color a, Color b, Color border, float borderW, Color glow, float glowSize, float chamfer)
    {
        s.fillA = a;
        s.fillB = b;
        s.border = border;
        s.borderWidth = borderW;
        s.glow = glow;
        s.glowSize = glowSize;
        s.chamferA = s.chamferB = chamfer;
        s.RaycastTarget = false;
        s.Refresh();
    }

    protected override void Build()
    {
        for (var i = 0; i < 5; i++) _maskTex[i] = Tex(MurglePath + KindTex[i]);
        _bodyTex = Tex(MurglePath + "body");
        _bodyGubalTex = Tex(MurglePath + "body_gubal");
        // the narrow rift, else the wide one squeezed into the lane
        _riftTex = Tex(MurglePath + "rift_narrow");
        if (!_riftTex.IsValid) _riftTex = Tex(MurglePath + "rift");
        // The portrait is optional. Max(1, height) keeps a rectangle of zero height from causing a
        // division by zero.
        if (HubWebArt.Hero(BossName.ToLowerInvariant()) is { } pic && pic.Texture.IsValid)
        {
            _duskoTex = pic.Texture;
            _duskoUv = pic.Uv;
            _duskoAspect = pic.Rect.Width / MathF.Max(1f, pic.Rect.Height);
        }

        _bg = GameUi.Rect(World, "Pelworth").GameObject.AddComponent<Image>();
        _bg.Sprite = HubWebArt.Bg("bg-pelworth");
        _bg.Color = new Color(0.5f, 0.47f, 0.66f, 1f);
        _bg.RaycastTarget = false;
        GameUi.Stretch(_bg.RectTransform, -60f, -60f, -60f, -60f);
        _bg.GameObject.AddComponent<Bleed>();
        _prad = Img(World, "PradmoorSky", Tex("Pradmoor/pradmoor_depth"));
        _prad.UvRect = new Rect(0f, 0.25f, 1f, 0.6f);
        var veil = GameUi.Gradient(World, "Veil", A(GameUi.Hex(0x0A0418), 0.35f), A(GameUi.Hex(0x050208), 0.88f));
        veil.RaycastTarget = false;
        GameUi.Stretch(veil.RectTransform, -60f, -60f, -60f, -60f);

        // Lanes start with clear fills and get their colours from the first TickWorld, because
        // _laneStyle still holds -1.
        for (var i = 0; i < Lanes; i++)
        {
            _lanes[i] = GameUi.Shape(World, "Lane" + i);
            Look(_lanes[i], A(Color.Black, 0f), A(Color.Black, 0f), A(Color.White, 0.1f), 1.5f, A(Color.Black, 0f), 0f, 10f);
        }
        for (var i = 0; i < Lanes; i++) _rifts[i] = Img(World, "Pradmoor" + i, _riftTex);

        _gate = GameUi.Gradient(World, "TownLine", A(GameUi.Hex(0xFFC27A), 0.9f), A(GameUi.Orange, 0.9f), horizontal: true);
        _gate.glow = A(GameUi.Orange, 0.6f);
        _gate.glowSize = 18f;
        _gate.borderWidth = 0f;
        _gate.RaycastTarget = false;
        _gate.Refresh();
        _town = GameUi.Text(World, "Town", TownKanji + "\n<size=20>PELWORTH</size>", GameUi.Kanji, 40f, A(GameUi.Hex(0xFFD7A8), 0.85f), TextAlignment.Right, 2f, true);
        _town.RichText = true;

        _murgleLayer = GameUi.Stretch(GameUi.Rect(World, "Murgles"));
        // Each murgle gets its nodes now and stays inactive, so bringing one into play needs no
        // new scene objects. The plain body and first mask are only starting textures.
        for (var i = 0; i < MaxMurgles; i++)
        {
            var rt = GameUi.Place(GameUi.Rect(_murgleLayer, "Murgle" + i), 0.5f, 0.5f, Vector2.Zero, new Vector2(100f, 100f));
            var m = new Murgle { rt = rt, body = Img(rt, "Body", _bodyTex), mask = Img(rt, "Mask", _maskTex[0]) };
            rt.GameObject.SetActive(false);
            _m[i] = m;
        }
        _orb = ZubraneFx.Create(_murgleLayer, "Zolvarune", ZubraneFx.Kind.Orb, GameUi.Hex(0x3FB6FF), new Vector2(200f, 200f), 1f);
        _orb.Alpha = 0f;
        GameUi.Place(RectTransform.Of(_orb.GameObject)!, 0.5f, 0.5f, Vector2.Zero, new Vector2(200f, 200f));

        _shield = GameUi.Shape(World, "Lomavirendusk");
        Look(_shield, A(GameUi.Hex(0xFFE3A0), 0.55f), A(Shield, 0.25f), A(GameUi.Hex(0xFFF0C2), 0.95f), 2f, A(Shield, 0.7f), 26f, 14f);
        // Only a starting spot: while a shield is up, TickWorld moves and resizes it each frame.
        GameUi.Place(_shield.RectTransform, 0.5f, 0.5f, Vector2.Zero, new Vector2(200f, 26f));
        _shield.GameObject.SetActive(false);
        _tokenLayer = GameUi.Stretch(GameUi.Rect(World, "Posts"));

        // Bars get no colours here; AcquireBar styles one each time it is handed out.
        for (var i = 0; i < MaxBars; i++)
        {
            var s = GameUi.Shape(Fx, "Bar" + i);
            s.RaycastTarget = false;
            GameUi.Place(s.RectTransform, 0.5f, 0.5f, Vector2.Zero, new Vector2(10f, 10f));
            s.GameObject.SetActive(false);
            _bars[i] = new Bar { rt = s.RectTransform, s = s };
        }
        for (var i = 0; i < MaxPops; i++)
        {
            var t = GameUi.Text(Fx, "Pop" + i, "", GameUi.Display, 32f, Color.White, TextAlignment.Center, 1f, true)
                .At(0.5f, 0.5f, Vector2.Zero, new Vector2(700f, 60f));
            t.GameObject.SetActive(false);
            _pops[i] = new FxLabel { t = t };
        }
        for (var i = 0; i < MaxStamps; i++)
        {
            var t = GameUi.Text(Fx, "Stamp" + i, "滅", GameUi.Kanji, 150f, Color.White, TextAlignment.Center, 0f, true)
                .At(0.5f, 0.5f, Vector2.Zero, new Vector2(320f, 320f));
            t.GameObject.SetActive(false);
            _stamps[i] = new FxLabel { t = t, stamp = true };
        }

        // The order matters: BuildHeroes needs _tokenLayer, Layout places the cards and gauge it
        // makes, Select paints those cards, and Hud colours the life gems from BuildHud.
        BuildHeroes();
        BuildHud();
        Layout();
        Select(0, false);
        Hud();
    }

    /// <summary>
    /// Makes the charge gauge, then for each hero a card in the roster and a post token on the
    /// board. Both show the hero's kanji, so they can be read with no picture loaded.
    /// </summary>
    void BuildHeroes()
    {
        _roster = GameUi.Stretch(GameUi.Rect(HudRt, "Roster"));
        _rosterBg = GameUi.Gradient(_roster, "RosterBand", A(GameUi.Ink, 0f), A(GameUi.Ink, 0.92f));
        _rosterBg.RaycastTarget = false;
        _gaugeLbl = GameUi.Text(_roster, "ZubLbl", "ZUBRANE", GameUi.BodyBold, 18f, A(GameUi.Neon, 0.9f), TextAlignment.Left, 4f);
        _gaugeNum = GameUi.Text(_roster, "ZubNum", "", GameUi.Display, 34f, GameUi.Fg, TextAlignment.Right, 1f, true);
        _gaugeBg = GameUi.Shape(_roster, "ZubBar");
        Look(_gaugeBg, A(GameUi.Ink3, 0.95f), A(GameUi.Ink, 0.95f), A(GameUi.Neon, 0.45f), 1.5f, A(Color.Black, 0f), 0f, 6f);
        _gaugeFill = GameUi.Gradient(_gaugeBg, "Fill", GameUi.Hex(0x9FF4FF), GameUi.Hex(0x1AA6FF), horizontal: true);
        _gaugeFill.glow = A(GameUi.Neon, 0.55f);
        _gaugeFill.glowSize = 10f;
        _gaugeFill.chamferA = _gaugeFill.chamferB = 4f;
        _gaugeFill.borderWidth = 0f;
        _gaugeFill.RaycastTarget = false;
        _gaugeFill.Refresh();

        for (var i = 0; i < _h.Length; i++)
        {
            var hero = _h[i];
            var card = GameUi.Shape(_roster, "Card_" + hero.name);
            // The border and glow match the unselected look in Select, so change both together.
            Look(card, Mix(hero.accent, GameUi.Ink, 0.72f) with { A = 1f }, GameUi.Ink2, A(Color.White, 0.16f), 1.5f, A(Color.Black, 0.6f), 14f, 12f);
            hero.card = card;
            hero.cardKanji = GameUi.Text(card, "Kanji", hero.kanji, GameUi.Kanji, 70f, A(hero.accent, 0.5f), TextAlignment.Center)
                .At(0.5f, 0.5f, new Vector2(0f, 18f), new Vector2(120f, 90f));
            hero.cardArt = Img(card, "Art", TextureHandle.None);
            GameUi.Stretch(hero.cardArt.RectTransform, 3f, 3f, 3f, 3f);
            var shade = GameUi.Gradient(card, "Shade", A(GameUi.Ink, 0f), A(GameUi.Ink, 0.95f));
            shade.RaycastTarget = false;
            GameUi.Band(shade.RectTransform, 3f, 86f, 3f, 3f);
            var name = GameUi.Text(card, "Name", hero.name + "\n<size=18>" + hero.special + "</size>", GameUi.Display, 25f, GameUi.Fg, TextAlignment.BottomLeft, 1f, true)
                .Fill(12f, 8f, 8f, 8f);
            name.RichText = true;
            name.LineSpacing = -8f;
            // NumStr is indexed by the cost itself, so a new cost has to lie within that table.
            hero.costLbl = GameUi.Text(card, "Cost", NumStr[hero.cost], GameUi.Display, 30f, GameUi.GoldHi, TextAlignment.TopRight, 0f, true)
                .Fill(8f, 8f, 10f, 4f);

            hero.token = GameUi.Place(GameUi.Rect(_tokenLayer, "Post_" + hero.name), 0.5f, 0.5f, Vector2.Zero, new Vector2(112f, 112f));
            hero.ring = GameUi.Shape(hero.token, "Ring");
            Look(hero.ring, Mix(hero.accent, GameUi.Ink, 0.6f) with { A = 1f }, GameUi.Ink, hero.accent, 3f, A(hero.accent, 0.55f), 20f, 16f);
            GameUi.Stretch(hero.ring.RectTransform);
            hero.tokenKanji = GameUi.Text(hero.token, "K", hero.kanji, GameUi.Kanji, 56f, hero.accent, TextAlignment.Center).Fill();
            hero.tokenArt = Img(hero.token, "Art", TextureHandle.None);
            GameUi.Stretch(hero.tokenArt.RectTransform, 5f, 5f, 5f, 5f);
            hero.token.GameObject.SetActive(false);

            // A fresh copy for each turn: a lambda captures the for variable itself, which would
            // equal _h.Length by the time a late picture arrives.
            var row = i;
            RemoteArt.Load(hero.art, tex =>
            {
                // A picture may arrive after the stage is destroyed, when its widgets must not be
                // touched. An invalid one leaves the kanji showing.
                if (IsDestroyed || !tex.IsValid) return;
                ApplyArt(row, tex);
            });
        }
    }

    void BuildHud()
    {
        HudLeftSub.FontSize = 18f;
        HudLeftSub.RectTransform.SizeDelta = new Vector2(460f, 26f);
        HudCenterSub.FontSize = 18f;
        HudCenterSub.RectTransform.SizeDelta = new Vector2(700f, 26f);
        HudCenterSub.Text = "SCORE";
        GameUi.Style(HudRight, GameUi.BodyBold, 18f, A(GameUi.Hex(0xFFD7A8), 0.85f), TextAlignment.Right, 4f);
        HudRight.RectTransform.AnchoredPosition = new Vector2(-30f, -84f);
        HudRight.Text = HubLocale.T("VILLE DE PELWORTH", "PELWORTH TOWN");
        for (var i = 0; i < 3; i++)
        {
            var g = GameUi.Shape(HudRt, "Life" + i);
            // Square corners, turned by 45 degrees below, give a diamond. Refresh is left to Hud,
            // which Build calls at its end.
            g.chamferA = g.chamferB = 0f;
            g.borderWidth = 2f;
            g.RaycastTarget = false;
            // Gem 0 is leftmost, 154 from the right edge, and gem 2 sits at 50. Hud lights those
            // with i < _lives, so lives go out from the right.
            GameUi.Place(g.RectTransform, 1f, 1f, new Vector2(-50f - 52f * (2 - i), -44f), new Vector2(30f, 30f), 0.5f, 0.5f);
            g.RectTransform.Rotation = 45f;
            _gems[i] = g;
        }
        _bossBg = GameUi.Shape(HudRt, "BossBar");
        Look(_bossBg, A(GameUi.Ink3, 0.95f), A(GameUi.Ink, 0.95f), A(GameUi.Hex(0x7FD0FF), 0.6f), 1.5f, A(Color.Black, 0f), 0f, 0f);
        GameUi.Place(_bossBg.RectTransform, 0.5f, 1f, new Vector2(0f, -110f), new Vector2(560f, 14f), 0.5f, 1f);
        _bossFill = GameUi.Gradient(_bossBg, "Fill", GameUi.Hex(0x9FE0FF), GameUi.Hex(0x2A6BFF), horizontal: true);
        _bossFill.glow = A(GameUi.Hex(0x3FB6FF), 0.6f);
        _bossFill.glowSize = 10f;
        _bossFill.borderWidth = 0f;
        _bossFill.RaycastTarget = false;
        _bossFill.Refresh();
        // The pivot is on the left, so the bar empties toward that side. 556 is the 560 background
        // less 2 at each end; BossBar relies on the same figure.
        GameUi.Place(_bossFill.RectTransform, 0f, 0.5f, new Vector2(2f, 0f), new Vector2(556f, 10f), 0f, 0.5f);
        _bossBg.GameObject.SetActive(false);
    }

    protected override void OnResize() => Layout();

    /// <summary>
    /// Works from W and H alone, so it can be repeated freely once Build has made the widgets. With
    /// W = 1920 and H = 1080: _spawnY = 350, _gateY = -290, _breachY = -226, _rosterTop = -368,
    /// _laneW = 250.
    /// </summary>
    void Layout()
    {
        var h = H / 2f;
        _spawnY = h - 190f;
        _rosterTop = 172f - h;
        _gateY = 250f - h;
        _breachY = _gateY + 64f;
        // Lanes are 250 wide until W drops below 1430, then shrink so that five of them and 180 of
        // margin still fit: W = 1180 gives 200.
        _laneW = MathF.Min(250f, (W - 180f) / 5f);

        // A lane runs from 64 below the posts to 46 above the spawn line. At H = 1080 that is -354
        // to 396, so 750 tall and centred on 21.
        var bottom = _gateY - 64f;
        var top = _spawnY + 46f;
        for (var i = 0; i < Lanes; i++)
        {
            GameUi.Place(_lanes[i].RectTransform, 0.5f, 0.5f, new Vector2(LaneX(i), (bottom + top) / 2f), new Vector2(_laneW - 14f, top - bottom));
            var rw = 1.08f * _laneW;
            // Keeps the texture's proportions; with no usable texture a fixed ratio avoids
            // dividing by a zero width.
            var rh = _riftTex.IsValid && _riftTex.Width > 0 ? rw * _riftTex.Height / _riftTex.Width : 0.28f * rw;
            GameUi.Place(_rifts[i].RectTransform, 0.5f, 0.5f, new Vector2(LaneX(i), _spawnY + 10f), new Vector2(rw, rh));
        }
        GameUi.Place(_prad.RectTransform, 0.5f, 0.5f, new Vector2(0f, h - 170f), new Vector2(W + 160f, 460f));
        GameUi.Place(_gate.RectTransform, 0.5f, 0.5f, new Vector2(0f, _breachY - 2f), new Vector2(5f * _laneW + 30f, 5f));
        GameUi.Place(_town.RectTransform, 0.5f, 0.5f, new Vector2(-2.5f * _laneW - 26f, _gateY + 20f), new Vector2(220f, 110f), 1f, 0.5f);
        // The sign takes 26 + 220 units left of the lanes, so it needs more than 250 there. W =
        // 1920 leaves 335; W = 1700 leaves 225 and hides it.
        _town.GameObject.SetActive(W / 2f - 2.5f * _laneW > 250f);

        // Five cards share the width left after margins, gauge, its 30 gap and four gaps of 14
        // (56). W = 1920 gives 282.8, clamped to 214; W = 1400 gives 178.8.
        var e = Math.Clamp((W - 120f - GaugeW - 30f - 56f) / 5f, 150f, 214f);
        _cardW = e;
        _cardY = 88f - h;
        GameUi.Place(_rosterBg.RectTransform, 0.5f, 0.5f, new Vector2(0f, -40f - h), new Vector2(W + 200f, 300f), 0.5f, 0f);
        // Centres gauge and cards as one block. With cards of 214 it is 1456 wide: it starts at
        // -728, and the last card, centred on 621, ends at 728.
        _gaugeX = -(GaugeW + 30f + 5f * e + 56f) / 2f;
        GameUi.Place(_gaugeLbl.RectTransform, 0.5f, 0.5f, new Vector2(_gaugeX, _cardY + 34f), new Vector2(200f, 26f), 0f, 0.5f);
        GameUi.Place(_gaugeNum.RectTransform, 0.5f, 0.5f, new Vector2(_gaugeX + GaugeW, _cardY + 30f), new Vector2(140f, 44f), 1f, 0.5f);
        GameUi.Place(_gaugeBg.RectTransform, 0.5f, 0.5f, new Vector2(_gaugeX, _cardY - 18f), new Vector2(GaugeW, 30f), 0f, 0.5f);
        GameUi.Place(_gaugeFill.RectTransform, 0f, 0.5f, new Vector2(3f, 0f), new Vector2(10f, 24f), 0f, 0.5f);
        // The fill was just reset to a width of 10, so the cached width is dropped and the next
        // UpdateRoster writes the true one.
        _gaugeFillW = -1f;
        for (var i = 0; i < _h.Length; i++)
        {
            var hero = _h[i];
            _cardX[i] = _gaugeX + GaugeW + 30f + e / 2f + (e + 14f) * i;
            GameUi.Place(hero.card.RectTransform, 0.5f, 0.5f, new Vector2(_cardX[i], _cardY), new Vector2(e, 150f));
            ArtUv(hero);
            // An unposted hero has no lane to stand in. A posted one jumps to its new place, which
            // ends any glide in progress.
            if (hero.lane < 0) continue;
            hero.tokenX = LaneX(hero.lane);
            hero.token.AnchoredPosition = new Vector2(hero.tokenX, _gateY);
        }
        MarkLanes();
    }

    /// <summary>
    /// -1 lies outside the sums TickWorld builds, so each lane is repainted on its next run.
    /// </summary>
    void MarkLanes()
    {
        for (var i = 0; i < Lanes; i++) _laneStyle[i] = -1;
    }

    /// <summary>
    /// Makes hero i the one that lane taps will cast. All cards are restyled, so the earlier choice
    /// loses its highlight. i indexes _h unchecked and must be a valid row.
    /// </summary>
    void Select(int i, bool sfx)
    {
        _sel = i;
        for (var k = 0; k < _h.Length; k++)
        {
            var on = k == i;
            var c = _h[k].card;
            c.border = on ? _h[k].accent : A(Color.White, 0.16f);
            c.borderWidth = on ? 4f : 1.5f;
            c.glow = on ? A(_h[k].accent, 0.7f) : A(Color.Black, 0.6f);
            c.glowSize = on ? 24f : 14f;
            c.Refresh();
        }
        _h[i].pulse = 1f;
        // The chosen lane's border uses the hero's accent, which the _laneStyle sum doesn't
        // record, so a repaint is forced.
        MarkLanes();
        if (sfx) GameSfx.Play(GameSfx.Id.Select, 0.7f);
    }

    /// <summary>
    /// Copies _wave, _kills, _score and _lives to the screen. It doesn't watch those fields, so it
    /// has to be called after one changes.
    /// </summary>
    void Hud()
    {
        // A wave count of 0 is shown as 1.
        HudLeft.Text = HubLocale.T("VAGUE ", "WAVE ") + Math.Max(1, _wave) + " / 10";
        HudLeftSub.Text = _kills + HubLocale.T(" MURGLES PURIFIÉS", " MURGLES PURIFIED");
        HudCenter.Text = Fmt(_score);
        for (var i = 0; i < 3; i++)
        {
            var g = _gems[i];
            if (i < _lives)
            {
                g.fillA = GameUi.Hex(0xFFD7A8);
                g.fillB = GameUi.Orange;
                g.border = A(GameUi.GoldHi, 0.9f);
                g.glow = A(GameUi.Orange, 0.6f);
            }
            else
            {
                g.fillA = A(GameUi.Ink4, 0.9f);
                g.fillB = A(GameUi.Ink2, 0.9f);
                g.border = A(Color.White, 0.2f);
                g.glow = A(Color.Black, 0f);
            }
            g.glowSize = 14f;
            g.Refresh();
        }
    }

    void UpdateRoster(float dt)
    {
        var s = (int)MathF.Floor(_zub);
        if (s != _zubShown)
        {
            _zubShown = s;
            // The clamp keeps the table index within 0 to 100.
            _gaugeNum.Text = NumStr[Math.Clamp(s, 0, 100)];
        }
        // The 6 leaves a rim of 3 at each end of the bar; half charge gives 147.
        var w = (GaugeW - 6f) * Math.Clamp(_zub / ZubMax, 0f, 1f);
        // Moves of half a unit or less are skipped, so the drawn bar may trail the charge by that
        // much.
        if (MathF.Abs(w - _gaugeFillW) > 0.5f)
        {
            _gaugeFillW = w;
            _gaugeFill.RectTransform.SizeDelta = new Vector2(MathF.Max(0f, w), 24f);
        }
        foreach (var hero in _h)
        {
            var afford = _zub >= hero.cost;
            // Acts only when the answer flips. Becoming affordable also starts a small pulse;
            // ceasing to be only dims the card.
            if (afford != hero.afford)
            {
                hero.afford = afford;
                hero.costLbl.Color = afford ? GameUi.GoldHi : Blood;
                hero.cardArt.Color = afford ? Color.White : new Color(0.42f, 0.42f, 0.46f, 1f);
                if (afford) hero.pulse = MathF.Max(hero.pulse, 0.6f);
            }
            if (hero.pulse <= 0f) continue;
            hero.pulse = MathF.Max(0f, hero.pulse - 4f * dt);
            // The sine is 0 at both ends, so a pulse of 1 swells to 1.07 at 0.5 and is back at 1
            // after a quarter second. The last step lands on exactly 0, which restores the scale
            // before the check above skips the hero.
            var k = 1f + 0.07f * MathF.Sin(MathF.PI * hero.pulse);
            hero.card.RectTransform.LocalScale = new Vector3(k, k, 1f);
            hero.token.LocalScale = new Vector3(k, k, 1f);
        }
    }

    void BossBar()
    {
        if (_boss == null) return;
        // Clamped, so health below zero shows an empty bar.
        _bossFill.RectTransform.SizeDelta = new Vector2(556f * Math.Clamp(_boss.hp / _boss.maxHp, 0f, 1f), 10f);
    }

    /// <summary>
    /// Swaps the token's kanji for the picture. The tint is taken from hero.afford because
    /// UpdateRoster sets it only on a flip.
    /// </summary>
    void ApplyArt(int i, TextureHandle tex)
    {
        var hero = _h[i];
        hero.hasArt = true;
        hero.cardArt.Texture = tex;
        hero.cardArt.Enabled = true;
        hero.tokenArt.Texture = tex;
        hero.tokenArt.Enabled = true;
        hero.tokenKanji.GameObject.SetActive(false);
        // 102 is the 112 token less a rim of 5 on each side.
        hero.tokenArt.UvRect = RemoteArt.CoverUv(tex, new Vector2(102f, 102f), new Vector2(0.5f, 0.22f));
        ArtUv(hero);
        hero.cardArt.Color = hero.afford ? Color.White : new Color(0.42f, 0.42f, 0.46f, 1f);
    }

    /// <summary>
    /// Crops the picture to the card's inner box, 3 in from each edge, so 150 becomes 144. Both
    /// Layout and ApplyArt call it, since a resize or a late picture each calls for a new crop.
    /// </summary>
    void ArtUv(Hero hero)
    {
        if (hero.cardArt.Texture.IsValid)
            hero.cardArt.UvRect = RemoteArt.CoverUv(hero.cardArt.Texture, new Vector2(_cardW - 6f, 144f), new Vector2(0.5f, 0.2f));
    }

    /// <summary>
    /// Restarts the first free label, or with all busy the one that has used the largest share of
    /// its life: 0.5 of 0.8 s (0.63) goes before 0.5 of 1 s. The pool must not be empty.
    /// </summary>
    FxLabel Show(FxLabel[] pool, string text, Vector2 pos, Color c, float size, float life)
    {
        FxLabel? l = null;
        foreach (var x in pool)
            if (!x.on)
            {
                l = x;
                break;
            }
        if (l == null)
        {
            var most = -1f;
            foreach (var x in pool)
            {
                var p = x.age / MathF.Max(x.life, 1e-4f);
                if (p > most)
                {
                    most = p;
                    l = x;
                }
            }
        }
        l!.age = 0f;
        l.on = true;
        l.life = life;
        l.pos = pos;
        l.t.Text = text;
        l.t.Color = c;
        l.t.FontSize = size;
        // A stamp's box follows its font, so 170 gives 238; pops keep the wide box from Build.
        if (l.stamp) l.t.RectTransform.SizeDelta = new Vector2(1.4f * size, 1.4f * size);
        l.t.RectTransform.AnchoredPosition = pos;
        l.t.RectTransform.LocalScale = Vector3.One;
        l.t.RendererAlpha = 1f;
        l.t.GameObject.SetActive(true);
        return l;
    }

    void PopText(string text, Vector2 pos, Color c, float size, float life) => Show(_pops, text, pos, c, size, life);

    void StampAt(string kanji, Vector2 pos, Color c, float size) => Show(_stamps, kanji, pos, c, size, 0.55f);

    static void TickPops(FxLabel[] pool, float dt)
    {
        foreach (var l in pool)
        {
            if (!l.on) continue;
            l.age += dt;
            if (l.age / l.life >= 1f)
            {
                l.on = false;
                l.t.GameObject.SetActive(false);
                continue;
            }
            float s;
            // Stamps stay put and shrink from 1.8 to full size within 0.1 s.
            if (l.stamp) s = 1.8f - 0.8f * Math.Clamp(l.age / 0.1f, 0f, 1f);
            else
            {
                // Worked out from start point and age, so the rise doesn't depend on frame rate: a
                // 0.8 s pop climbs about 56 units.
                l.t.RectTransform.AnchoredPosition = l.pos + new Vector2(0f, 70f * l.age);
                // Swells from 0.5 to 1.15 in 0.08 s, then settles to 1 by 0.2 s.
                s = l.age < 0.08f ? 0.5f + 0.65f * Math.Clamp(l.age / 0.08f, 0f, 1f) : 1.15f - 0.15f * Math.Clamp((l.age - 0.08f) / 0.12f, 0f, 1f);
            }
            l.t.RectTransform.LocalScale = new Vector3(s, s, 1f);
            // Opaque for the first 60% of its life, then a straight fade: 0.5 at 80%.
            l.t.RendererAlpha = Math.Clamp((1f - l.age / l.life) / 0.4f, 0f, 1f);
        }
    }

    void TickWorld(float dt)
    {
        // -1 while the selected hero is unposted, so no lane counts as chosen.
        var selLane = _h[_sel].lane;
        for (var i = 0; i < Lanes; i++)
        {
            var open = LaneOpen(i);
            _frost[i] = MathF.Max(0f, _frost[i] - dt);
            _laneFlash[i] = MathF.Max(0f, _laneFlash[i] - 2.2f * dt);
            _riftPulse[i] = MathF.Max(0f, _riftPulse[i] - 1.6f * dt);
            var frosted = _frost[i] > 0f;
            var chosen = i == selLane;
            // One bit per condition, so open and chosen make 5. An equal sum means the lane can be
            // left alone.
            var look = (open ? 1 : 0) + (frosted ? 2 : 0) + (chosen ? 4 : 0) + (i == _shieldLane ? 8 : 0);
            var flashing = _laneFlash[i] > 0f;
            if (look != _laneStyle[i] || flashing)
            {
                var s = _lanes[i];
                s.fillA = frosted ? A(GameUi.Hex(0xBFEFFF), 0.3f) : A(GameUi.Hex(0x2A0A4A), open ? 0.34f : 0.12f);
                s.fillB = frosted ? A(GameUi.Hex(0x6FD0FF), 0.16f) : A(Color.Black, open ? 0.18f : 0.05f);
                var border = open && chosen ? A(_h[_sel].accent, 0.28f) : A(Color.White, open ? 0.1f : 0.03f);
                var f = Math.Clamp(_laneFlash[i], 0f, 1f);
                s.border = flashing ? Mix(border, _laneFlashCol[i], f) : border;
                s.glow = flashing ? A(_laneFlashCol[i], 0.55f * _laneFlash[i]) : A(Color.Black, 0f);
                s.glowSize = 24f;
                s.Refresh();
                // The extra 16 makes the first frame after a flash differ, 5 against 21, so the
                // plain look is painted again.
                _laneStyle[i] = look + (flashing ? 16 : 0);
            }
            var r = _rifts[i];
            if (open)
            {
                var p = MathF.Min(1f, _riftPulse[i]);
                // The lane index shifts the phase, so the rifts don't sway in step.
                var sw = 0.5f + 0.5f * MathF.Sin(1.3f * i + 1.7f * T);
                r.RectTransform.LocalScale = new Vector3(0.9f + 0.15f * p, 0.55f + 0.1f * sw + 0.45f * p, 1f);
                r.Color = A(Color.White, 0.7f + 0.3f * p);
            }
            else
            {
                r.RectTransform.LocalScale = new Vector3(0.6f, 0.18f, 1f);
                r.Color = A(Color.White, 0.22f);
            }
        }
        _pradFlash = MathF.Max(0f, _pradFlash - 0.5f * dt);
        _prad.Color = A(Color.White, 0.42f + 0.5f * _pradFlash);

        // Only shield work may follow this return; other per-frame work belongs above it.
        if (_shieldLane < 0) return;
        _shieldT -= dt;
        _shieldFlash = MathF.Max(0f, _shieldFlash - 3f * dt);
        if (_shieldT <= 0f || _shieldCharges <= 0)
        {
            _shieldLane = -1;
            _shield.GameObject.SetActive(false);
            return;
        }
        GameUi.Place(_shield.RectTransform, 0.5f, 0.5f, new Vector2(LaneX(_shieldLane), _breachY + 26f),
            new Vector2(_laneW - 26f, 26f + 10f * _shieldFlash + 3f * MathF.Sin(5f * T)));
        // Fades over the last 1.2 s. Before any flash, three charges give 0.99 and one gives 0.63.
        _shield.Color = A(Color.White, Math.Clamp(_shieldT / 1.2f, 0f, 1f) * (0.45f + 0.18f * _shieldCharges + 0.4f * _shieldFlash));
    }
}
