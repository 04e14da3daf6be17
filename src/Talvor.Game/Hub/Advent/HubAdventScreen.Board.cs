/*
 * Draws the advent calendar and moves it frame by frame. Rebuild runs Build for the fixed layers,
 * then Render for what depends on the status in _st; Render needs the _board that Build makes. For
 * each day DrawDoor places the door leaves and the gift, and DoorState adds the marks and the
 * button. These steps fill the lists _hot, _auras, _lanterns and _flakes, which Update walks
 * through Animate. Door positions come in layout units measured down from the cabinet's top left,
 * so _s must be set before a door is drawn.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Advent;

// The night scene, the board drawn from the status, the doors' states and the snow.
public sealed partial class HubAdventScreen
{
    /// <summary>One particle: a snowflake, or a spark of an opening; its node is anchored at the parent's bottom-left.</summary>
    public sealed class Flake(RectTransform rt, Image img, Vector2 v, float ph, float r, bool burst)
    {
        /// <summary>
        /// Animate advances ph by the frame time and rewrites v; r stays fixed and sets both the
        /// node's size (4 * r) and how fast it falls.
        /// </summary>
        public RectTransform rt = rt;
        public Image img = img;
        public Vector2 v = v;
        public float ph = ph;
        public float r = r;
        public bool burst = burst;
    }

    static readonly Random Rng = new();

    /// <summary>
    /// Uniform between a and b, as NextDouble lies in [0, 1): U(-8, 8) with a draw of 0.75 gives 4.
    /// </summary>
    static float U(float a, float b) => a + (float)Rng.NextDouble() * (b - a);

    /// <summary>
    /// Decides more than the progress row's height: Build also hides the subtitle, whose place the
    /// raised row needs.
    /// </summary>
    public bool Compact => H < 1000f;

    /// <summary>The top of the progress row below the screen's top.</summary>
    public float Top => Compact ? 128f : 158f;

    /// <summary>The cabinet's size for the root: band top, band height, width and scale from layout units.</summary>
    public static (float Top2, float K, float Cw, float S) CabinetSize(float w, float h, float top)
    {
        // The cabinet is twice as wide as high, so its width is bounded by the root's width less
        // 60 and by twice the band's height. For 1920 × 1080 and a top of 158: top2 is 182, k is
        // 858, cw is min(1860, 1716) = 1716 and the scale about 0.838.
        var top2 = top + 24f;
        var k = h - top2 - 40f;
        var cw = MathF.Min(w - 60f, 2f * k);
        return (top2, k, cw, cw / 2048f);
    }

    public override void Rebuild()
    {
        // Build drops the reveal's references, so a result still held is shown again, last, over
        // the new scene.
        Build();
        Render();
        if (_result != null) ShowReveal(_result, true);
    }

    /// <summary>Builds the scene: sky, moon, kanji, two snow fields, the header, the board and note, the effects layer.</summary>
    public void Build()
    {
        // Only references are dropped here; this method destroys no nodes. It happens before the
        // root check, so the lists are emptied even when the root is gone.
        _hot.Clear();
        _flakes.Clear();
        _reveal = _rays = _box = null;
        if (Root == null || Root.IsDestroyed) return;
        var sky = GameUi.Gradient(Root, "Sky", GameUi.Hex(0x0B1230), GameUi.Hex(0x05060E));
        GameUi.Stretch(sky.RectTransform, -400f, -400f, -400f, -400f);
        // The sky takes raycasts, so a tap that misses the doors ends here and does not reach what
        // lies behind the screen.
        sky.RaycastTarget = true;
        GameUi.SoftLight(Root, "Moon", A(GameUi.Hex(0xDFE7FF), 0.36f)).At(1f, 1f, new Vector2(-220f, -10f), new Vector2(520f, 520f), 0.5f, 0.5f);
        GameUi.SoftLight(Root, "MoonCore", A(Color.White, 0.5f)).At(1f, 1f, new Vector2(-220f, -10f), new Vector2(150f, 150f), 0.5f, 0.5f);
        GameUi.SoftLight(Root, "Warm", A(GameUi.Hex(0xC8283C), 0.18f)).At(0.5f, 0f, new Vector2(0f, 60f), new Vector2(2200f, 900f), 0.5f, 0.5f);
        GameUi.Text(Root, "Kanji", "聖夜", GameUi.Kanji, 560f, A(Color.White, 0.03f), TextAlignment.BottomLeft)
            .At(0f, 0f, new Vector2(-30f, -60f), new Vector2(1400f, 700f), 0f, 0f);
        // Creation order is the layering: this field lies behind the board, while the larger
        // flakes of SnowFront are added after it and pass in front.
        var back = GameUi.Rect(Root, "SnowBack").Fill();
        for (var i = 0; i < 46; i++) AddFlake(back, false, U(0.6f, 2.2f));
        Header(HubLocale.T("ÉVÉNEMENT DE NOËL · 2026", "CHRISTMAS EVENT · 2026"), HubLocale.T("CALENDRIER DE L'AVENT", "ADVENT CALENDAR"),
            Gold, Color.White, GoldPale);
        var sub = Label(Root, "Sub", HubLocale.T("Une case par jour jusqu'à Noël. Les cases manquées restent ouvrables jusqu'au 6 janvier.",
                "One door a day until Christmas. Missed doors stay open until January 6."), GameUi.Body, 18f, A(GameUi.Fg, 0.72f), TextAlignment.Left,
            new Vector2(60f, -124f), new Vector2(1100f, 24f));
        if (Compact) sub.GameObject.SetActive(false);
        _board = GameUi.Rect(Root, "Board").Fill();
        _note = Label(Root, "Note", "", GameUi.BodyBold, 18f, A(GameUi.Fg, 0.8f), TextAlignment.Center, new Vector2(0f, 14f), new Vector2(1400f, 24f), 0.5f, 0f);
        var front = GameUi.Rect(Root, "SnowFront").Fill();
        for (var i = 0; i < 16; i++) AddFlake(front, false, U(2.4f, 4.2f));
        _fx = GameUi.Rect(Root, "Fx").Fill();
    }

    /// <summary>Redraws the board and the note from the status: progress, count, days to Christmas and the cabinet's doors.</summary>
    public void Render()
    {
        // Does nothing until Build has made the board. The children are then destroyed at once,
        // since the loop counts on ChildCount falling.
        if (!EngineObject.IsAlive(_board)) return;
        var go = _board.GameObject;
        while (go.ChildCount > 0) DestroyImmediate(go.GetChild(go.ChildCount - 1));
        _hot.Clear();
        _auras.Clear();
        _views.Clear();
        _lanterns.Clear();
        _cab = _giftL = _auraL = _doorL = _glowL = _uiL = null;
        // Without a status the board stays empty and the note carries the error, or the waiting
        // text when there is none.
        if (_st == null)
        {
            SetNote(_err ?? HubLocale.T("Le traîneau arrive...", "The sleigh is coming..."), A(GameUi.Fg, 0.8f));
            return;
        }
        // In preview the note is left as it stands, so its message survives a redraw.
        if (!_preview) SetNote(_err ?? "", _err != null ? GameUi.Hex(0xFF9A9A) : A(GameUi.Fg, 0.8f));

        var top = Top;
        var progress = GameUi.Rect(_board, "Progress").At(0f, 1f, new Vector2(60f, -top), new Vector2(1100f, 30f), 0f, 1f);
        for (var i = 0; i < 25; i++)
        {
            // Pips go by position in the list, and the bound leaves the remaining ones unlit when
            // the status holds fewer than 25 days.
            var lit = i < _st.days.Count && _st.days[i].opened;
            var pip = GameUi.Shape(progress, "Pip" + i.ToString(CultureInfo.InvariantCulture));
            pip.fillA = pip.fillB = lit ? Gold : A(Color.White, 0.05f);
            pip.border = A(Gold, lit ? 1f : 0.45f);
            pip.borderWidth = 1f;
            pip.glow = lit ? A(Gold, 0.6f) : Color.Clear;
            pip.glowSize = lit ? 8f : 0f;
            pip.Refresh();
            var side = i == 24 ? 15f : 11f;
            // Centres are 17 apart: pip 0 sits at 8, pip 23 at 399, and the larger last one at 422
            // with its extra 6. That leaves the count, which starts at 460, clear of it.
            pip.At(0f, 0.5f, new Vector2(8f + 17f * i + (i == 24 ? 6f : 0f), 0f), new Vector2(side, side), 0.5f, 0.5f);
            pip.RectTransform.Rotation = 45f;
        }
        var count = Label(progress, "Count", "<b>" + _st.openedCount.ToString(CultureInfo.InvariantCulture) + "</b>/25 " + HubLocale.T("OUVERTES", "OPENED"),
            GameUi.BodyBold, 18f, A(GameUi.Fg, 0.85f), TextAlignment.Left, new Vector2(460f, 0f), new Vector2(240f, 26f), 0f, 0.5f);
        count.RichText = true;
        // Day 8 gives 17 days left; from day 25 on the result is not positive and the chip is left
        // out.
        var n = 25 - _st.currentDay;
        if (n > 0)
        {
            var d = n.ToString(CultureInfo.InvariantCulture);
            var chip = GameUi.Chip(progress, "ToXmas", HubLocale.T("NOËL DANS " + d + " J", "CHRISTMAS IN " + d + " D"), A(Gold, 0.16f), Gold, 30f * Fs, 18f * Fs);
            var plate = chip.RectTransform.Parent!;
            plate.At(0f, 0.5f, new Vector2(460f + 220f * Fs, 0f), plate.SizeDelta, 0f, 0.5f);
        }

        var (top2, k, cw, s) = CabinetSize(W, H, top);
        var ch = cw / 2f;
        _s = s;
        // Centres the cabinet in its band. When height limits it the offset is 0; when width does,
        // as with k = 858 and cw = 1540, ch is 770 and it moves down by 44.
        _cab = GameUi.Rect(_board, "Cabinet").At(0.5f, 1f, new Vector2(0f, -top2 - (k - ch) / 2f), new Vector2(cw, ch), 0.5f, 1f);
        _cabinet ??= Resources.LoadSprite(CabinetName);
        GameUi.SoftLight(_cab, "Halo", A(GameUi.Hex(0xFFC46B), 0.16f)).Fill(-0.12f * cw, -0.2f * ch, -0.12f * cw, -0.1f * ch);
        NewImage(_cab, "Art", _cabinet).Fill();
        // The order of these layers matters: gifts lie under the door leaves, and the marks and
        // tap areas of Ui lie on top.
        _giftL = GameUi.Rect(_cab, "Gifts").Fill();
        _auraL = GameUi.Rect(_cab, "Auras").Fill();
        _doorL = GameUi.Rect(_cab, "Doors").Fill();
        _glowL = GameUi.Rect(_cab, "Glow").Fill();
        _uiL = GameUi.Rect(_cab, "Ui").Fill();

        var defs = Defs();
        // Without the picture or the door layout no door can be placed, so drawing stops after the
        // note, which keeps its present colour.
        if (_cabinet == null || defs.Count == 0)
        {
            SetNote(HubLocale.T("Décor du calendrier introuvable.", "Calendar art missing."), _note?.Color ?? A(GameUi.Fg, 0.8f));
            return;
        }
        foreach (var x in new[] { 0.094f, 0.906f })
        {
            var lantern = GameUi.SoftLight(_glowL, "Lantern", A(GameUi.Hex(0xFF8A4A), 0.3f)).At(x, 0.58f, Vector2.Zero, new Vector2(0.12f * cw, 0.12f * cw), 0.5f, 0.5f);
            _lanterns.Add(lantern);
        }
        // Opened doors come second, so within the shared door layer their leaves lie over those of
        // closed neighbours.
        foreach (var d in _st.days.Where(d => !d.opened)) DrawDoor(d, defs);
        foreach (var d in _st.days.Where(d => d.opened)) DrawDoor(d, defs);
    }

    void SetNote(string text, Color c)
    {
        if (!EngineObject.IsAlive(_note)) return;
        _note.Text = text;
        _note.Color = c;
    }

    void DrawDoor(AdventDayDto d, IReadOnlyList<DoorDef> defs)
    {
        // Joins the openings of all the day's leaves. It stays null when the layout has no entry
        // for the day, and then no gift or view is made; a leaf without a rest frame still counts
        // towards the opening.
        Rect? acc = null;
        var leaves = new List<(Image, DoorDef)>();
        foreach (var def in defs)
        {
            if (def.day != d.day) continue;
            acc = acc is { } a ? Union(a, def.opening) : def.opening;
            if (RestFrame(def, d.opened) is not { } rest) continue;
            var img = NewImage(_doorL, def.key, rest)
                .At(0f, 1f, new Vector2(def.box.X * _s, -def.box.Y * _s), new Vector2(def.box.Width * _s, def.box.Height * _s), 0f, 1f);
            leaves.Add((img, def));
        }
        if (acc is not { } r) return;
        var day = d.day.ToString(CultureInfo.InvariantCulture);
        if (d.opened)
        {
            // Sized by the opening's shorter side: 200 × 150 at a scale of 0.5 gives 150 * 0.8 *
            // 0.5 = 60 for an ordinary day. The centre sits 4% of the height below the middle.
            var side = MathF.Min(r.Width, r.Height) * (d.Grand ? 0.86f : 0.8f) * _s;
            var gift = NewImage(_giftL, "Gift" + day, Gift(GiftFor(d)))
                .At(0f, 1f, new Vector2((r.X + r.Width / 2f) * _s, -(r.Y + r.Height / 2f + 0.04f * r.Height) * _s), new Vector2(side, side), 0.5f, 0.5f);
            gift.PreserveAspect = true;
            GamePopIn.Add(gift, 0.02f * d.day, 0.9f);
        }
        var view = new DoorView(d, At(_uiL, "Day" + day, r));
        view.leaves.AddRange(leaves);
        DoorState(view);
        _views.Add(view);
    }

    /// <summary>A rect node over a layout rectangle.</summary>
    public RectTransform At(Component? parent, string name, Rect r) =>
        GameUi.Rect(parent, name).At(0f, 1f, new Vector2(r.X * _s, -r.Y * _s), new Vector2(r.Width * _s, r.Height * _s), 0f, 1f);

    /// <summary>The smallest rectangle holding both.</summary>
    public static Rect Union(Rect a, Rect b)
    {
        // Right and bottom edges are compared, not sizes: (0, 0, 10, 10) and (8, 4, 10, 10) give
        // (0, 0, 18, 14).
        var l = MathF.Min(a.X, b.X);
        var t = MathF.Min(a.Y, b.Y);
        return new Rect(l, t, MathF.Max(a.X + a.Width, b.X + b.Width) - l, MathF.Max(a.Y + a.Height, b.Y + b.Height) - t);
    }

    /// <summary>
    /// Holds only for nodes pivoted at their top left, as At makes them: position (100, -50) with
    /// size 40 × 20 gives (120, -60).
    /// </summary>
    static Vector2 CentreOf(RectTransform o) => o.AnchoredPosition + new Vector2(o.SizeDelta.X / 2f, -o.SizeDelta.Y / 2f);

    /// <summary>Draws a door's state over its opening and makes an openable one tappable.</summary>
    public void DoorState(DoorView v)
    {
        var o = v.opening;
        var d = v.d;
        var size = o.SizeDelta;
        // An openable door gets the glow, tag and button; a closed one that can't be opened gets
        // frost, outside preview. Opened doors, and closed ones in preview, get nothing.
        if (d.canOpen)
        {
            var aura = GameUi.SoftLight(_auraL, "Aura", A(Gold, 0.4f)).At(0f, 1f, CentreOf(o), 1.9f * size, 0.5f, 0.5f);
            _auras.Add(aura);
            var ready = GameUi.Shape(o, "Ready");
            ready.Fill(-4f, -4f, -4f, -4f);
            ready.radius = 8f;
            ready.fillA = ready.fillB = Color.Clear;
            ready.border = Gold;
            ready.borderWidth = 2.5f;
            ready.glow = A(Gold, 0.5f);
            ready.glowSize = 12f;
            ready.Refresh();
            _hot.Add(ready);
            var tag = d.missed
                ? GameUi.Chip(o, "Tag", HubLocale.T("RATTRAPAGE", "CATCH UP"), A(Ink, 0.9f), GameUi.Hex(0xCFE0FF), 26f * Fs, 18f * Fs)
                : GameUi.Chip(o, "Tag", HubLocale.T("AUJOURD'HUI", "TODAY"), Gold, GameUi.Hex(0x2A1606), 26f * Fs, 18f * Fs);
            var plate = tag.RectTransform.Parent!;
            // Has to come before the plate is placed, because the placement reads the plate's
            // fitted size.
            FitToDoor(tag, plate, size.X);
            plate.At(0.5f, 0f, new Vector2(0f, -4f), plate.SizeDelta, 0.5f, 0.5f);
            // The button needs a graphic that raycasts can hit; this one is fully transparent and
            // covers the whole opening.
            var hit = o.GameObject.AddComponent<Image>();
            hit.Color = Color.Clear;
            hit.RaycastTarget = true;
            var button = o.GameObject.AddComponent<Button>();
            button.Transition = SelectableTransition.None;
            button.TargetGraphic = hit;
            button.OnClick.AddListener(() => OnOpen(v));
        }
        else if (!d.opened && !_preview)
        {
            var frost = GameUi.Shape(o, "Frost").Fill();
            frost.radius = 6f;
            // The darker frost is for a door already unlocked but not openable; a locked one is
            // lighter and carries the lock icon.
            frost.fillA = frost.fillB = A(GameUi.Hex(0x05070F), d.unlocked ? 0.55f : 0.32f);
            frost.borderWidth = 0f;
            frost.Refresh();
            if (!d.unlocked)
                HubGameScreenKit.Icon(o, "lock", Math.Clamp(0.2f * size.X, 14f, 26f), A(Color.White, 0.7f))
                    .At(1f, 0f, new Vector2(-6f, 6f), new Vector2(Math.Clamp(0.2f * size.X, 14f, 26f), Math.Clamp(0.2f * size.X, 14f, 26f)), 1f, 0f);
        }
    }

    /// <summary>The centre of a node, from the root's bottom-left corner.</summary>
    public Vector2 RootPoint(RectTransform rt)
    {
        if (Root == null) return Vector2.Zero;
        var world = rt.TransformPoint(rt.Rect.Center);
        // The inverse gives a point relative to the root's pivot, so adding half the size assumes
        // a centred pivot. If it fails, the screen's centre is returned.
        return Root.InverseTransformPoint(world, out var local) ? local + new Vector2(W / 2f, H / 2f) : new Vector2(W / 2f, H / 2f);
    }

    /// <summary>Adds a snowflake or a spark under <paramref name="parent"/>; a spark starts at <paramref name="from"/> or the centre.</summary>
    public Flake AddFlake(Component? parent, bool burst, float r, Vector2? from = null, Color? tint = null)
    {
        var c = A(tint ?? SnowC, U(0.35f, 0.9f));
        var img = GameUi.SoftLight(parent, "F", c);
        var pos = burst ? from ?? new Vector2(W / 2f, H / 2f) : new Vector2(U(0f, W), U(0f, H));
        img.At(0f, 0f, pos, new Vector2(4f * r, 4f * r), 0.5f, 0.5f);
        Vector2 v;
        if (burst)
        {
            var a = U(0f, 6.283f);
            // A spark flies off in any direction at 160 to 620 units a second, or 96 to 372 when
            // it has a starting point of its own.
            v = new Vector2(MathF.Cos(a), MathF.Sin(a)) * U(160f, 620f) * (from != null ? 0.6f : 1f);
        }
        else v = new Vector2(U(-8f, 8f), -(14f * r + 22f));
        // Joins the list Animate walks; a node left out of it would neither move nor fade.
        var flake = new Flake(img.RectTransform, img, v, U(0f, 6.28f), r, burst);
        _flakes.Add(flake);
        return flake;
    }

    protected override void Update()
    {
        base.Update();
        if (Closing) return;
        // The step is capped so that a long frame does not make the snow jump. Unscaled time keeps
        // the scene moving whatever the time scale.
        Animate(MathF.Min(Time.UnscaledDeltaTime, 0.05f), Time.UnscaledTime);
    }

    /// <summary>One step of the animation: pulsing doors, turning rays, flickering lanterns, snow and sparks.</summary>
    internal void Animate(float dt, float t)
    {
        // Swings between 0 and 1 about every 1.85 seconds, taking the ready borders' alpha from
        // 0.55 to 1.
        var p = 0.5f + 0.5f * MathF.Sin(3.4f * t);
        foreach (var hot in _hot)
        {
            if (!EngineObject.IsAlive(hot)) continue;
            hot.border = A(Gold, 0.55f + 0.45f * p);
            hot.Refresh();
        }
        foreach (var aura in _auras)
            if (EngineObject.IsAlive(aura)) aura.Color = A(Gold, 0.22f + 0.3f * p);
        if (EngineObject.IsAlive(_rays)) _rays.Rotation = 9f * t;
        // The index shifts both sine waves, so the two lanterns do not flicker in step; the alpha
        // stays between 0.16 and 0.36.
        for (var i = 0; i < _lanterns.Count; i++)
            if (EngineObject.IsAlive(_lanterns[i]))
                _lanterns[i].Color = A(GameUi.Hex(0xFF8A4A), 0.26f + 0.06f * MathF.Sin(7.3f * t + 2f * i) + 0.04f * MathF.Sin(13.1f * t + i));
        var k = Math.Clamp(1.4f * dt, 0f, 1f);
        // Runs backwards because entries are removed on the way; going forwards, a removal would
        // skip the next flake.
        for (var i = _flakes.Count - 1; i >= 0; i--)
        {
            var f = _flakes[i];
            if (!EngineObject.IsAlive(f.rt) || !EngineObject.IsAlive(f.img))
            {
                _flakes.RemoveAt(i);
                continue;
            }
            f.ph += dt;
            if (f.burst)
            {
                // Eases a spark's burst speed into a slow swaying fall: at the longest step of
                // 0.05, k is 0.07, so 7% of the difference goes each time.
                f.v = Vector2.Lerp(f.v, new Vector2(10f * MathF.Sin(f.ph), -(12f * f.r + 30f)), k);
                // Fading ends a spark's life: from an alpha of 0.9 it lasts about 4.1 seconds,
                // then its node and entry are removed together.
                var c = f.img.Color with { A = f.img.Color.A - 0.22f * dt };
                f.img.Color = c;
                if (c.A <= 0f)
                {
                    Destroy(f.rt.GameObject);
                    _flakes.RemoveAt(i);
                    continue;
                }
            }
            else f.v = new Vector2(12f * MathF.Sin(0.8f * f.ph), f.v.Y);
            var pos = f.rt.AnchoredPosition + dt * f.v;
            // Snow leaving at the bottom comes back above the top at a new random x; sparks are
            // not brought back. Sideways both wrap by W + 40, so -21 becomes W + 19, which is
            // inside the other limit and does not bounce back.
            if (!f.burst && pos.Y < -10f) pos = new Vector2(U(0f, W), H + 10f);
            if (pos.X < -20f) pos.X += W + 40f;
            else if (pos.X > W + 20f) pos.X -= W + 40f;
            f.rt.AnchoredPosition = pos;
        }
    }

    /// <summary>
    /// Keeps a door's chip within the door: a word too long for it loses its letter spacing and side room first, then
    /// as much of its size as it needs, never under the smallest size a text stands at on the smallest window.
    /// </summary>
    const float SmallestChip = 18f;

    static void FitToDoor(TextGraphic tag, RectTransform plate, float door)
    {
        if (plate.SizeDelta.X <= door) return;
        const float side = 6f;
        tag.CharacterSpacing = 0f;
        tag.RectTransform.OffsetMin = new Vector2(side, tag.RectTransform.OffsetMin.Y);
        tag.RectTransform.OffsetMax = new Vector2(-side, tag.RectTransform.OffsetMax.Y);
        var width = tag.GetPreferredValues(tag.Text, float.PositiveInfinity).X;
        // Scales the size by room over width, with 18 as the floor. For a door of 100 the room is
        // 88: at size 20, a width of 92 gives about 19.1, while 110 would give 16 and stops at 18.
        // A tag already under 18 keeps its size, as the inner minimum prevents enlarging it.
        if (width > door - 2f * side) tag.FontSize = MathF.Max(MathF.Min(tag.FontSize, SmallestChip), tag.FontSize * (door - 2f * side) / width);
        // the plate holds the whole word: at the smallest size a long word may pass its door by its side room
        plate.SizeDelta = new Vector2(tag.GetPreferredValues(tag.Text, float.PositiveInfinity).X + 2f * side, plate.SizeDelta.Y);
    }
}
