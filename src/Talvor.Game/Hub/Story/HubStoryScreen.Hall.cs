/*
 * Builds the hall, a strip of hanging scrolls, one per arc, that slides sideways by drag or by the
 * two arrow buttons. Hall measures the strip and stores _hallContent, _hallStep and _hallMax,
 * which SlideHall and SlideTo then rely on; Scroll draws a single arc. A tap on an open arc, or
 * the call to action, sets _arc and _view (1 for the arc, 2 for the reader) and then calls Render,
 * so the state must be complete before that call. _hallSlide holds the running slide, and
 * SlideHall stops it before starting another.
 */
using System.Collections;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Ui;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Story;

// The hall: every arc as a hanging scroll on a sliding timeline, the reading count and one way on.
public sealed partial class HubStoryScreen
{
    /// <summary>
    /// Length of one slide in unscaled seconds, so a changed time scale does not affect it.
    /// </summary>
    public const float SlideSeconds = 0.28f;

    internal RectTransform? _hallContent;
    /// <summary>
    /// Distance between the left edges of two neighbouring scrolls: scroll width plus the gap of
    /// 30.
    /// </summary>
    internal float _hallStep;
    /// <summary>
    /// Largest slide offset; 0 when the whole strip fits the screen, which leaves the arrows
    /// nothing to move.
    /// </summary>
    internal float _hallMax;
    /// <summary>
    /// The running slide, or null when none runs; SlideTo clears it at its end.
    /// </summary>
    internal Coroutine? _hallSlide;
    ScrollRect? _hallScroll;

    /// <summary>The strip's slide offset: how far it is moved to the left.</summary>
    internal float HallOffset => _hallContent == null ? 0f : -_hallContent.AnchoredPosition.X;

    void Hall()
    {
        TitleStage();
        var arcs = Arcs;
        var n = arcs.Count;
        var total = arcs.Sum(a => a.Chapters.Count);
        // Counts through the arcs' chapters rather than taking the size of _done, so an id in
        // _done that belongs to no listed chapter cannot push the count past the total.
        var read = arcs.Sum(a => a.Chapters.Count(c => _done.Contains(c.id!)));
        // Fits a little over three scrolls on the screen, within 400 to 560: W 1920 gives 1710 /
        // 3.3 ≈ 518.
        var sw = Math.Clamp((W - 210f) / 3.3f, 400f, 560f);
        var sh = H - 290f;
        _hallStep = sw + 30f;
        // All scrolls, the gaps of 30 between them and a margin of 60 at both ends. Five arcs at W
        // 1920 make about 2831, so _hallMax is about 911.
        var cw = n * sw + (n - 1) * 30f + 120f;
        _hallMax = MathF.Max(0f, cw - W);

        var viewport = GameUi.Rect(Root, "Timeline").At(0f, 1f, new Vector2(0f, -116f), new Vector2(W, sh + 46f));
        // Invisible, but it catches the pointer, so the strip can also be dragged by the space
        // between scrolls.
        var hit = viewport.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        hit.RaycastTarget = true;
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = GameUi.Rect(viewport, "Content").At(0f, 1f, Vector2.Zero, new Vector2(cw, sh + 46f), 0f, 1f);
        _hallContent = content;
        _hallScroll = viewport.GameObject.AddComponent<ScrollRect>();
        _hallScroll.Content = content;
        _hallScroll.Viewport = viewport;
        _hallScroll.Horizontal = true;
        _hallScroll.Vertical = false;
        _hallScroll.MovementType = ScrollMovementType.Elastic;
        _hallScroll.Elasticity = 0.08f;
        _hallScroll.Inertia = true;
        _hallScroll.DecelerationRate = 0.12f;
        _hallScroll.ScrollSensitivity = 60f;

        var rail = NewImage(content, "Rail", null).At(0f, 1f, new Vector2(30f, -8f), new Vector2(cw - 60f, 2f), 0f, 0.5f);
        rail.Color = A(GameUi.Hex(0xC9A46A), 0.75f);
        for (var i = 0; i < n; i++)
        {
            // The same 60 + _hallStep * i as the scroll below it, plus half a width, which sets
            // the knot above the scroll's middle.
            var knot = Disc(content, "Knot" + i, new Vector2(60f + _hallStep * i + sw / 2f, -9f), 14f, GameUi.Hex(0xE0C07A), GameUi.Hex(0x7A5A2A), Color.Clear, 0f);
            knot.borderWidth = 0f;
        }

        var (ca, ci) = Continue();
        // The strip opens on the arc last visited, else on the one to continue, else on the last.
        // The second test also covers an arc that IndexOf does not find. At least one arc is
        // required, because Math.Clamp throws when its upper bound, here n − 1, is below the
        // lower.
        var f = _arc != null ? arcs.IndexOf(_arc) : -1;
        if (f < 0) f = ca != null ? arcs.IndexOf(ca) : n - 1;
        f = Math.Clamp(f, 0, n - 1);
        // The rank orders the entrance from the focused arc: those before it get 0, the arc itself
        // 1, the next 2, and so on up to 4, so far arcs do not wait ever longer.
        for (var i = 0; i < n; i++)
            Scroll(arcs[i], content, new Vector2(60f + _hallStep * i, -34f), new Vector2(sw, sh), Math.Clamp(i - f + 1, 0, 4));
        // Centres the focused scroll, then clamps so that no empty space shows past either end.
        // With W 1920 and f = 2: 1096 + 60 − 701 ≈ 455. The position is the negative of this
        // offset, as HallOffset expects.
        var e = Math.Clamp(_hallStep * f + 60f - (W - sw) / 2f, 0f, _hallMax);
        content.AnchoredPosition = new Vector2(-e, 0f);

        Label(Root, "Prog", read + " / " + total, GameUi.Display, 44f, GameUi.GoldHi, TextAlignment.Left, new Vector2(60f, 44f), new Vector2(240f, 56f), 0f, 0f, 1.5f, true);
        Label(Root, "ProgL", HubLocale.T("CHAPITRES LUS", "CHAPTERS READ"), GameUi.BodyBold, 18f, A(GameUi.Fg, 0.7f), TextAlignment.Left,
            new Vector2(62f, 24f), new Vector2(260f, 24f), 0f, 0f, 2f);
        var lead = Label(Root, "Lead", HubLocale.T(
                "Toute l'histoire, du premier chapitre au dernier. Fais glisser les rouleaux : chaque arc terminé ouvre le suivant.",
                "The whole story, from the first chapter to the last. Slide the scrolls: each finished arc opens the next."),
            GameUi.Body, 18f, A(GameUi.Fg, 0.72f), TextAlignment.Left, new Vector2(320f, 40f), new Vector2(MathF.Max(100f, W - 1040f), 52f), 0f, 0f, 0.5f);
        lead.WordWrap = true;
        lead.AutoSize = true;
        lead.FontSizeMin = 14f;
        lead.FontSizeMax = 18f * Fs;
        GameUi.NewButton(Root, "Prev", "<", BtnStyle.Dark, new Vector2(64f, 64f), () => SlideHall(-1), fontSize: 26f)
            .At(1f, 0f, new Vector2(-580f, 43f), new Vector2(64f, 64f), 1f, 0f);
        GameUi.NewButton(Root, "Next", ">", BtnStyle.Dark, new Vector2(64f, 64f), () => SlideHall(1), fontSize: 26f)
            .At(1f, 0f, new Vector2(-504f, 43f), new Vector2(64f, 64f), 1f, 0f);
        // the exploration map's one way in, beside the back button
        GameUi.NewButton(Root, "Map", HubLocale.T("CARTE", "MAP"), BtnStyle.Dark, new Vector2(200f, 64f), () => HubVelmarquineWindow.Show(Shell, false), fontSize: 20f)
            .At(1f, 1f, new Vector2(BesideBack(), -34f), new Vector2(200f, 64f));

        if (ca != null)
        {
            // The chapter to continue may still be sealed. Then the button opens the arc view,
            // where the chapter's row tells what is missing, instead of the reader.
            var readable = Status(ca, ci) == 1;
            Cta(read > 0 ? HubLocale.T("CONTINUER", "CONTINUE") : HubLocale.T("COMMENCER L'HISTOIRE", "START THE STORY"), () =>
            {
                GameSfx.Play(GameSfx.Id.Open, 0.8f);
                _arc = ca;
                if (readable)
                {
                    // The reader needs both the chapter and its starting panel, so they are set
                    // before Render along with _arc.
                    _ch = ca.Chapters[ci];
                    _panel = 0;
                    _view = 2;
                }
                else _view = 1;
                Render();
            });
        }
        else
        {
            var end = GameUi.Text(Root, "End", HubLocale.T("完  ·  TOUT EST LU", "完  ·  ALL READ"), GameUi.Display, 26f, GameUi.GoldHi, TextAlignment.Right, 2f, true)
                .At(1f, 0f, new Vector2(-60f, 52f), new Vector2(420f, 40f), 1f, 0f);
            end.RaycastTarget = false;
        }
    }

    /// <summary>
    /// Draws one arc as a scroll with its top left corner at pos in the strip. Locked arcs get the
    /// same parts in dimmed colours, plus a seal. Children are created from back to front, so the
    /// order of the blocks decides what covers what.
    /// </summary>
    void Scroll(HubStoryData.Arc a, Component parent, Vector2 pos, Vector2 size, int popRank)
    {
        var (w, h) = (size.X, size.Y);
        var open = ArcUnlocked(a);
        var acc = a.accentColor;
        var rt = GameUi.Rect(parent, "Arc_" + a.id).At(0f, 1f, pos, size);
        for (var side = -1; side <= 1; side += 2)
        {
            var cord = NewImage(rt, "Cord", null).At(0.5f, 1f, new Vector2(side * 0.09f * w, 26f), new Vector2(2f, 44f), 0.5f, 1f);
            cord.Color = A(GameUi.Hex(0xC9A46A), 0.7f);
            cord.RectTransform.Rotation = side * 52f;
        }
        var paper = GameUi.Gradient(rt, "Paper", GameUi.Hex(0x1A1418), GameUi.Hex(0x0A0709));
        // Inset by 11 at top and bottom, half a roller's height, so the paper's ends lie on the
        // centre lines of the rollers and are hidden by them.
        paper.RectTransform.At(0.5f, 1f, new Vector2(0f, -11f), new Vector2(w - 28f, h - 22f), 0.5f, 1f);
        paper.chamferA = 2f;
        paper.border = A(acc, open ? 0.55f : 0.18f);
        paper.borderWidth = 1.5f;
        paper.glow = A(Color.Black, 0.6f);
        paper.glowSize = 18f;
        paper.Refresh();
        // Locked arcs are tappable as well: TapArc answers them with the error sound.
        MakeButton(paper, paper, () => TapArc(a, open));

        var art = GameUi.Rect(paper, "Art").Fill(10f, 10f, 10f, 10f);
        art.GameObject.AddComponent<RectMask2D>();
        if (StoryArt.Scene(a.bg) is { } land)
        {
            var aspect = land.Size.X / MathF.Max(1f, land.Size.Y);
            // Covers the scroll at the picture's own proportions, and the mask cuts off the rest.
            // With w 518, h 790 and aspect 1.78 the height decides, giving about 1406 × 790. The
            // MathF.Max guards keep a zero size from dividing.
            var img = NewImage(art, "Land", land).At(0.5f, 0.5f, Vector2.Zero, new Vector2(MathF.Max(w, h * aspect), MathF.Max(h, w / MathF.Max(aspect, 0.001f))));
            img.Color = open ? new Color(0.85f, 0.85f, 0.85f, 1f) : new Color(0.42f, 0.42f, 0.441f, 1f);
        }
        if (StoryArt.Cutout(a.hero) is { } hero)
        {
            GameUi.SoftLight(art, "HeroGlow", A(acc, open ? 0.22f : 0.06f)).At(0.6f, 0.55f, Vector2.Zero, new Vector2(0.9f * w, 0.8f * h), 0.5f, 0.5f);
            // h − 42 is the height of the art area: 22 lost to the paper's inset and 20 to the
            // art's margins. The figure takes 89% of it.
            var hh = 0.89f * (h - 42f);
            var aspect = hero.Size.X / MathF.Max(1f, hero.Size.Y);
            var img = NewImage(art, "Hero", hero).At(0.56f, 0.1f, Vector2.Zero, new Vector2(hh * aspect, hh), 0.5f, 0f);
            img.PreserveAspect = true;
            img.Color = open ? Color.White : new Color(0.3f, 0.3f, 0.3f, 1f);
        }
        // Moving AnchorMax to the right edge after placing the shade ties it to both sides of the
        // art; the lower shade does the same.
        GameUi.Gradient(art, "ShadeT", A(GameUi.Hex(0x05030A), 0.65f), A(GameUi.Hex(0x05030A), 0f)).At(0f, 1f, Vector2.Zero, new Vector2(w, 0.3f * h), 0f, 1f)
            .RectTransform.AnchorMax = Vector2.One;
        GameUi.Gradient(art, "ShadeB", A(GameUi.Hex(0x05030A), 0f), A(GameUi.Hex(0x05030A), 0.96f)).At(0f, 0f, Vector2.Zero, new Vector2(w, 0.6f * h), 0f, 0f)
            .RectTransform.AnchorMax = new Vector2(1f, 0f);
        foreach (var r in new[] { 0, 1 })
        {
            var roller = GameUi.Gradient(rt, "Roller" + r, GameUi.Hex(0x4A2E1A), GameUi.Hex(0x1A0E06));
            roller.RectTransform.At(0.5f, r == 0 ? 1f : 0f, Vector2.Zero, new Vector2(w, 22f), 0.5f, 0.5f);
            roller.radius = 8f;
            roller.border = A(GameUi.Hex(0xC9A46A), 0.6f);
            roller.borderWidth = 1.2f;
            roller.sheen = 0.6f;
            roller.Refresh();
            Disc(roller, "CapL", Vector2.Zero, 28f, GameUi.Hex(0xE0C07A), GameUi.Hex(0x7A5A2A), Color.Clear, 0f, 0f, 0.5f);
            Disc(roller, "CapR", Vector2.Zero, 28f, GameUi.Hex(0xE0C07A), GameUi.Hex(0x7A5A2A), Color.Clear, 0f, 1f, 0.5f);
        }

        // The lower text rows rise by half the text scale's growth so that enlarged lines do not
        // collide: Fs 1.5 gives 1.25, which lifts the title from 172 to 215.
        var s = (Fs - 1f) * 0.5f + 1f;
        var num = GameUi.Text(paper, "Num", "第" + HubStoryData.KanjiNum(a.order) + "幕", GameUi.Kanji, 42f,
            open ? A(Lighten(acc, 0.4f), 0.95f) : A(GameUi.Fg, 0.35f), TextAlignment.Top).At(1f, 1f, new Vector2(-22f, -28f), new Vector2(54f, 260f), 1f, 1f);
        // The box is 54 wide for 42-point characters, so wrapping puts one on each line and the
        // number reads downwards; the negative spacing closes the gaps.
        num.WordWrap = true;
        num.LineSpacing = -18f;
        Label(paper, "Arc", HubLocale.T("ARC ", "ARC ") + HubStoryData.Roman(a.order) + SetTag(a), GameUi.Display, 18f,
            open ? acc : A(GameUi.Fg, 0.45f), TextAlignment.Left, new Vector2(26f, -28f), new Vector2(w - 138f, 24f), tracking: 3f);
        var title = Label(paper, "T", a.Title.ToUpperInvariant(), GameUi.Display, 34f, open ? GameUi.Fg : A(GameUi.Fg, 0.5f), TextAlignment.BottomLeft,
            new Vector2(26f, 172f * s), new Vector2(w - 80f, 90f), 0f, 0f, 1.5f, true);
        title.WordWrap = true;
        title.AutoSize = true;
        title.FontSizeMin = 20f;
        title.FontSizeMax = 34f;
        Small(Label(paper, "S", a.Sub.ToUpperInvariant(), GameUi.BodyBold, 18f, open ? acc : A(GameUi.Fg, 0.4f), TextAlignment.Left,
            new Vector2(26f, 144f * s), new Vector2(w - 80f, 24f), 0f, 0f, 1.5f));
        Small(Label(paper, "Src", a.Source, GameUi.BodyBold, 18f, A(GameUi.Fg, open ? 0.78f : 0.4f), TextAlignment.Left,
            new Vector2(26f, 114f * s), new Vector2(w - 80f, 24f), 0f, 0f));
        var count = a.Chapters.Count;
        // Beads sit 34 apart, or closer when the row would overflow: at w 518, 16 chapters get 438
        // / 16 ≈ 27. The divisor stays at 1 for an arc without chapters.
        var p = MathF.Min((w - 80f) / (count < 2 ? 1 : count), 34f);
        for (var j = 0; j < count; j++)
        {
            var st = Status(a, j);
            var at = new Vector2(26f + j * p + 11f, 76f * s);
            if (st == 1)
            {
                Disc(paper, "Bead" + j, at, 22f, A(acc, 0.35f), A(acc, 0.15f), A(acc, 0.95f), 1.5f, 0f, 0f);
                HubPolish.GlowRing(paper, "BeadRing" + j, acc, 0f, 99f, 12f, 2f).At(0f, 0f, at, new Vector2(28f, 28f), 0.5f, 0.5f);
            }
            else if (st == 2) Disc(paper, "Bead" + j, at, 22f, Lighten(acc, 0.35f), acc, A(acc, 0.95f), 1.5f, 0f, 0f);
            else Disc(paper, "Bead" + j, at, 22f, A(GameUi.Fg, 0.08f), A(GameUi.Fg, 0.04f), A(GameUi.Fg, 0.2f), 1.5f, 0f, 0f);
        }
        var readHere = a.Chapters.Count(c => _done.Contains(c.id!));
        // Arcs with a card set also show what is owned, or an ellipsis until the collection is
        // loaded.
        var own = a.HasSet ? (_cardsLoaded ? OwnedWords(a, Owned(a), true) + "  ·  " : "…  ·  ") : "";
        Label(paper, "Own", own + readHere + " / " + count + HubLocale.T(" LUS", " READ"), GameUi.BodyBold, 18f, A(GameUi.Fg, 0.72f), TextAlignment.Left,
            new Vector2(26f, 28f), new Vector2(w - 80f, 24f), 0f, 0f, 1.5f);

        if (!open)
        {
            var seal = GameUi.Gradient(paper, "Seal", A(GameUi.Hex(0xB3261E), 0.92f), A(GameUi.Hex(0x6A120E), 0.92f));
            seal.RectTransform.At(0.5f, 0.5f, new Vector2(0f, 60f), new Vector2(110f, 110f), 0.5f, 0.5f);
            seal.chamferA = 6f;
            seal.border = A(GameUi.Hex(0xFFD0C0), 0.4f);
            seal.borderWidth = 1.5f;
            seal.Refresh();
            seal.RectTransform.Rotation = -8f;
            GameUi.Text(seal, "K", "封", GameUi.Kanji, 70f, GameUi.Hex(0xFFF0E6), TextAlignment.Center).Fill();
            GameUi.Text(paper, "Lock", HubLocale.T("TERMINE L'ARC PRÉCÉDENT", "FINISH THE PREVIOUS ARC"), GameUi.Display, 18f, A(GameUi.Fg, 0.8f), TextAlignment.Center, 1.5f)
                .At(0.5f, 0.5f, new Vector2(0f, -24f), new Vector2(w - 40f, 26f), 0.5f, 0.5f);
        }
        // Ranks 0 to 4 become values from 0 to 0.24, so the scrolls do not all appear together.
        // With reduced motion they are simply there.
        if (!HubSettings.ReduceMotion) GamePopIn.Add(rt, popRank * 0.06f, 0.94f);
    }

    /// <summary>
    /// Lets a line of text grow from 18 with the text scale. It reads Fs itself, unlike the static
    /// Sized, which is given both limits.
    /// </summary>
    void Small(TextGraphic t)
    {
        t.AutoSize = true;
        t.FontSizeMin = 18f;
        t.FontSizeMax = 18f * Fs;
    }

    /// <summary>
    /// open is the lock state at the time the scroll was drawn; a locked arc only makes a sound and
    /// leaves the view as it is.
    /// </summary>
    void TapArc(HubStoryData.Arc a, bool open)
    {
        GameSfx.Play(open ? GameSfx.Id.Open : GameSfx.Id.Error, 0.7f);
        if (!open) return;
        _arc = a;
        _view = 1;
        Render();
    }

    /// <summary>Slides the strip one scroll towards later (1) or earlier (−1) arcs, clamped at both ends.</summary>
    public void SlideHall(int dir)
    {
        if (_hallContent == null || _hallContent.IsDestroyed) return;
        GameSfx.Play(GameSfx.Id.Tick, 0.5f);
        var current = HallOffset;
        // Starts from where the strip is now, not from the last target. A press in mid-slide at
        // offset 300 with a step of 548 therefore aims for 848. The clamp also brings back a strip
        // that was dragged past its end.
        var target = Math.Clamp(current + _hallStep * dir, 0f, _hallMax);
        StopSlide();
        // Ends the ScrollRect's leftover momentum, which would otherwise keep moving the content
        // against the slide.
        _hallScroll?.StopMovement();
        if (HubSettings.ReduceMotion) _hallContent.AnchoredPosition = new Vector2(-target, _hallContent.AnchoredPosition.Y);
        else _hallSlide = StartCoroutine(SlideTo(current, target));
    }

    void StopSlide()
    {
        if (_hallSlide != null) StopCoroutine(_hallSlide);
        _hallSlide = null;
    }

    /// <summary>
    /// Moves the strip from one offset to another, quickly at first and then slowing down: at half
    /// the time 1 − 0.5² = 75% of the way is done. It checks the strip on each frame because the
    /// view can be torn down while it runs.
    /// </summary>
    IEnumerator SlideTo(float from, float to)
    {
        var t = 0f;
        while (true)
        {
            if (_hallContent == null || _hallContent.IsDestroyed) break;
            t += Time.UnscaledDeltaTime;
            // Capped at 1, so the last step lands exactly on the target even when a long frame
            // overshoots the time.
            var u = MathF.Min(t / SlideSeconds, 1f);
            var e = 1f - (1f - u) * (1f - u);
            _hallContent.AnchoredPosition = new Vector2(-(from + (to - from) * e), _hallContent.AnchoredPosition.Y);
            if (t >= SlideSeconds) break;
            yield return null;
        }
        _hallSlide = null;
    }
}
