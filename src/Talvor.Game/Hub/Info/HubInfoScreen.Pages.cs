/*
 * Lays out the information screen's FAQ, roadmap, expansions and about pages by walking a cursor y
 * down from the top of the content; y grows downwards and is negated when a widget is placed.
 * Texts are measured first, because the height of a row, card or plate depends on the wrapped text
 * in the current language and font scale. A press changes a small piece of state (the open
 * question, the picked expansion or the failure flag) and then calls ShowTab, which builds the
 * page again from that state. The expansions page mixes the fixed texts of HubInfoData with the
 * backend's sets, so it has to work before that list arrives, and without it.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Rules;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Support;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Info;

// The four pages, each built into the content from the top and giving the y below its last widget.
public sealed partial class HubInfoScreen
{
    /// <summary>
    /// Read afresh at each use, so a page built after a change of language comes out in the new
    /// one; widgets already built keep their text.
    /// </summary>
    static bool En => HubSettings.IsEnglish;

    /// <summary>
    /// Accent of the roadmap's last phase and of the faction bullets.
    /// </summary>
    static readonly Color Sky = GameUi.Hex(0x7DD3FC);

    /// <summary>Columns of the roadmap and about grids: two past 1200 wide, else one.</summary>
    public static int GridColumns(float iw) => iw > 1200f ? 2 : 1;

    /// <summary>Width of a picker card for n expansions.</summary>
    public static float PickWidth(float iw, int n) => MathF.Min(420f, (iw - 14f * (n - 1)) / n);

    // ---- FAQ ----

    public float BuildFaq()
    {
        // Page margins are 40 on the left, so content runs from x = 40 to x = 40 + iw.
        var iw = InnerWidth;
        var y = Intro(HubInfoData.FaqIntroFr, HubInfoData.FaqIntroEn, 18f);
        float qw = iw - 120f, aw = iw - 150f;
        for (var i = 0; i < HubInfoData.Faq.Length; i++)
        {
            // Only one question can be open, because the state is a single index; no row matches
            // -1, which leaves them closed.
            var e = HubInfoData.Faq[i];
            var open = i == _faqOpen;
            // A copy per turn of the loop: the lambda below would otherwise share i, and a press
            // on any row would pass the value i has after the loop, Faq.Length.
            var index = i;
            // A group of zero size at the content's top-left corner, so its children are placed
            // with the same page coordinates as widgets put straight into the content.
            var row = GameUi.Rect(_content, "Row" + i).At(0f, 1f, Vector2.Zero, Vector2.Zero, 0f, 1f);
            var qText = En ? e.qEn : e.qFr;
            // Made with height 0, since the height is known only once the texts are measured;
            // SizeDelta is set below.
            var plate = Plate(row, 40f, y, iw, 0f, open ? GameUi.OrangeHi : Color.White, open ? 0.06f : 0.035f, open ? 0.5f : 0.1f);
            var q = GameUi.Text(row, "Q", qText, GameUi.BodyBold, Ts, open ? GameUi.GoldHi : GameUi.Fg, TextAlignment.TopLeft, tracking: 0.3f);
            q.WordWrap = true;
            var qh = q.GetPreferredValues(qText, qw).Y;
            // At least 78 high, more when the question wraps: a measured height of 30 gives 78,
            // and one of 60 gives 96.
            var rh = MathF.Max(78f, qh + 36f);
            var d = 0f;
            TextGraphic? a = null;
            if (open)
            {
                var aText = En ? e.aEn : e.aFr;
                a = GameUi.Text(row, "A", aText, GameUi.Body, Bs, A(GameUi.Fg, 0.82f), TextAlignment.TopLeft, tracking: 0.2f);
                a.WordWrap = true;
                // Extra height for the open answer. A text 50 high gives d = 80; its box is d - 18
                // = 62 high and starts 4 above the closed row's bottom edge, which leaves 22 free
                // under it.
                d = a.GetPreferredValues(aText, aw).Y + 30f;
            }
            plate.RectTransform.SizeDelta = new Vector2(iw, rh + d);
            // An invisible shape that takes the press. It covers only the question's height rh and
            // not the answer, so a press on the open answer does not close it.
            var hit = GameUi.Shape(row, "Hit");
            hit.fillA = hit.fillB = Color.Clear;
            hit.borderWidth = 0f;
            hit.RaycastTarget = true;
            hit.Refresh();
            hit.At(0f, 1f, new Vector2(40f, -y), new Vector2(iw, rh), 0f, 1f);
            var button = hit.GameObject.AddComponent<Button>();
            button.Transition = SelectableTransition.None;
            button.TargetGraphic = hit;
            button.OnClick.AddListener(() => PressQuestion(index));
            // The font scale is capped at 1.15 because the number's box is a fixed 46 by 26: at Fs
            // = 1.5 the size is 20.7, not 27.
            GameUi.Text(row, "N", (i + 1).ToString("00"), GameUi.Display, MathF.Min(Fs, 1.15f) * 18f, A(GameUi.OrangeHi, 0.8f), TextAlignment.Left, tracking: 2f)
                .At(0f, 1f, new Vector2(62f, -(y + rh / 2f)), new Vector2(46f, 26f), 0f, 0.5f);
            // Centres the question in its row: with qh = 30 and rh = 78 it starts 24 below the
            // row's top.
            q.At(0f, 1f, new Vector2(112f, -(y + (rh - qh) / 2f)), new Vector2(qw, qh + 4f), 0f, 1f);
            GameUi.Text(row, "C", open ? "–" : "+", GameUi.Display, 34f, open ? GameUi.OrangeHi : A(GameUi.Fg, 0.6f), TextAlignment.Center)
                .At(0f, 1f, new Vector2(iw - 30f, -(y + rh / 2f)), new Vector2(50f, 50f), 0f, 0.5f);
            if (a != null)
            {
                Bar(row, 64f, y + rh - 4f, d - 18f, GameUi.Orange);
                a.At(0f, 1f, new Vector2(112f, -(y + rh - 4f)), new Vector2(aw, d - 18f), 0f, 1f);
            }
            // The next row starts 12 below this one, answer included, so opening a question pushes
            // down whatever follows it.
            y += rh + d + 12f;
        }
        y = SectionTitle(L("TU NE TROUVES PAS TA RÉPONSE ?", "CAN'T FIND YOUR ANSWER?"), GameUi.OrangeHi, y + 14f,
            L("Le support te répond, et la communauté t'attend sur Discord.", "Support will answer you, and the community waits on Discord."));
        // The buttons act through Leave, which hands each callback the shell to work on.
        var items = new List<(string, BtnStyle, Action)>
        {
            (L("CONTACTER LE SUPPORT", "CONTACT SUPPORT"), BtnStyle.Orange, () => Leave(s => HubSupportWindow.Show(s, false))),
            (L("RÈGLES DU JEU", "GAME RULES"), BtnStyle.Dark, () => Leave(s => HubRulesScreen.Open(s, -1))),
        };
        AddDiscord(items, "REJOINDRE DISCORD", "JOIN DISCORD", BtnStyle.Dark);
        return Buttons(_content, 40f, y, iw, items);
    }

    /// <summary>A press on question i: opens it, or closes it when it was open, and redraws the page where it was.</summary>
    public void PressQuestion(int i)
    {
        // Pressing question 3 while it is open gives -1; pressing 5 instead gives 5, which also
        // closes 3.
        _faqOpen = _faqOpen == i ? -1 : i;
        GameSfx.Play(GameSfx.Id.Select, 0.5f);
        // The index is changed before this call because the rebuild reads it. Tab 0 is the FAQ.
        ShowTab(0);
    }

    // ---- roadmap ----

    public float BuildRoadmap()
    {
        var y = Intro(HubInfoData.RoadmapIntroFr, HubInfoData.RoadmapIntroEn, 18f);
        // Each call starts at the y the one before returned, so the order of these lines is the
        // order on screen.
        y = Phase(L(HubInfoData.DoneFr, HubInfoData.DoneEn), null, HubInfoData.RoadmapDone, GameUi.Ok, y, true);
        y = Phase(L(HubInfoData.PhaseNowFr, HubInfoData.PhaseNowEn), L(HubInfoData.PhaseNowDescFr, HubInfoData.PhaseNowDescEn), HubInfoData.RoadmapNow, GameUi.OrangeHi, y, false);
        y = Phase(L(HubInfoData.PhaseNextFr, HubInfoData.PhaseNextEn), L(HubInfoData.PhaseNextDescFr, HubInfoData.PhaseNextDescEn), HubInfoData.RoadmapNext, GameUi.Gold, y, false);
        y = Phase(L(HubInfoData.PhaseLaterFr, HubInfoData.PhaseLaterEn), L(HubInfoData.PhaseLaterDescFr, HubInfoData.PhaseLaterDescEn), HubInfoData.RoadmapLater, Sky, y, false);
        var items = new List<(string, BtnStyle, Action)>
        {
            (L("PROPOSER UNE IDÉE (SUPPORT)", "SUGGEST AN IDEA (SUPPORT)"), BtnStyle.Orange, () => Leave(s => HubSupportWindow.Show(s, false))),
        };
        AddDiscord(items, "EN DISCUTER SUR DISCORD", "DISCUSS ON DISCORD", BtnStyle.Dark);
        return Buttons(_content, 40f, y + 4f, InnerWidth, items);
    }

    /// <summary>
    /// Draws one phase as a heading over a grid of cards and gives the y for the next phase. An
    /// empty phase returns y unchanged and leaves neither heading nor gap.
    /// </summary>
    public float Phase(string title, string? sub, HubInfoData.Item[]? items, Color accent, float y, bool done)
    {
        if (items == null || items.Length == 0) return y;
        var iw = InnerWidth;
        y = SectionTitle(title.ToUpperInvariant(), accent, y, sub);
        var cols = GridColumns(iw);
        // The columns share what is left after the 16 gaps: for iw = 1400 and two columns, cw =
        // 692 and the text width tw = 616, from 58 inside the card to 18 before its right edge.
        var cw = (iw - 16f * (cols - 1)) / cols;
        var tw = cw - 76f;
        for (var r = 0; r < items.Length; r += cols)
        {
            // First pass over the row: find the tallest card, so that the cards side by side get
            // one height.
            var a = 0f;
            for (var j = 0; j < cols && r + j < items.Length; j++)
            {
                var it = items[r + j];
                // The 40 is 14 above the title, 4 between the texts and 22 below. Fonts, sizes and
                // width must stay the same as in the drawing pass, or the text no longer fits its
                // card.
                a = MathF.Max(a, Measure(En ? it.titleEn : it.titleFr, GameUi.BodyBold, Ts, tw) + Measure(En ? it.descEn : it.descFr, GameUi.Body, Bs * 0.95f, tw) + 40f);
            }
            // Second pass: draw the cards at the height just found. The test on r + j stops at the
            // end of a last row that is not full.
            for (var j = 0; j < cols && r + j < items.Length; j++)
            {
                var it = items[r + j];
                var x = 40f + j * (cw + 16f);
                Plate(_content, x, y, cw, a, accent, 0.04f, 0.2f).GameObject.Name = "Card";
                Bar(_content, x + 1f, y + 12f, a - 24f, accent);
                var dot = GameUi.Shape(_content, "Dot");
                dot.chamferA = 6f;
                dot.borderWidth = 0f;
                // Shipped items get the full Ok colour; the others a slightly see-through accent.
                dot.fillA = dot.fillB = done ? GameUi.Ok : A(accent, 0.9f);
                dot.Refresh();
                dot.At(0f, 1f, new Vector2(x + 26f, -(y + 24f)), new Vector2(18f, 18f), 0f, 1f);
                Tx(_content, En ? it.titleEn : it.titleFr, GameUi.BodyBold, Ts, Color.White, x + 58f, y + 14f, tw, out var th, 0.3f);
                Tx(_content, En ? it.descEn : it.descFr, GameUi.Body, Bs * 0.95f, A(GameUi.Fg, 0.7f), x + 58f, y + 18f + th, tw, out _, 0.2f);
            }
            y += a + 16f;
        }
        // Adds 16 to the gap already left under the last row, so phases stand 32 apart.
        return y + 16f;
    }

    // ---- expansions ----

    public float BuildExpansions()
    {
        // Comes first because the rest of the page reads the backend's sets; Retry also counts on
        // this call to ask for them again.
        LoadSets();
        var iw = InnerWidth;
        var list = Offered();
        var n = list.Count;
        // The same text is given for both languages, so Intro's choice between them makes no
        // difference here.
        var y0 = Intro(ExpansionsIntro(), ExpansionsIntro(), 18f);
        // Has to return before the clamp below: with n = 0 the upper bound would be -1, and
        // Math.Clamp throws when the maximum is under the minimum.
        if (n == 0) return PublishedSets(SectionTitle(L("SETS DE CARTES DU SERVEUR", "CARD SETS ON THE SERVER"), GameUi.Gold, y0, null));
        // The offered list can be shorter than when the choice was made: index 3 with two
        // expansions left becomes 1.
        _expSel = Math.Clamp(_expSel, 0, n - 1);
        var e = list[_expSel];

        // With iw = 1400 and four cards, v = 339.5 and the cards start at 40, 393.5, 747 and
        // 1100.5, the last ending at 1440 = 40 + iw.
        var v = PickWidth(iw, n);
        for (var i = 0; i < n; i++) PickCard(i, list[i], 40f + i * (v + 14f), y0, v);

        // A fifth of the width, up to 300, which is reached at iw = 1500. The 176 below is the
        // picker card's 150 plus a gap of 26.
        var bh = MathF.Min(300f, iw * 0.2f);
        var banner = GameUi.Rect(_content, "Banner").At(0f, 1f, new Vector2(40f, -(y0 + 176f)), new Vector2(iw, bh), 0f, 1f);
        banner.GameObject.AddComponent<RectMask2D>();
        GameUi.Stretch(GameUi.Gradient(banner, "Back", GameUi.Hex(0x2A1810), GameUi.Hex(0x0B0710)).RectTransform);
        var img = Picture(banner, "Img");
        GameUi.Stretch(img.RectTransform);
        var box = new Vector2(iw, bh);
        // A local picture is used at once; otherwise the banner is loaded and Cover runs when it
        // is there. Until then the picture is clear and the gradient behind it shows.
        if (LocalBanner(e.code) is { } local) Cover(img, local, box, new Vector2(0.5f, 0.45f));
        else if (!Demo) RemoteArt.Load(e.banner, tex => Cover(img, tex, box, new Vector2(0.5f, 0.4f)));
        GameUi.Stretch(GameUi.Gradient(banner, "Veil", A(Color.Black, 0.05f), A(Color.Black, 0.85f)).RectTransform);
        var name = GameUi.Text(banner, "Name", En ? e.taglineEn : e.taglineFr, GameUi.Display, MathF.Min(Fs, 1.1f) * 34f, Color.White, TextAlignment.BottomLeft,
            tracking: 2f, shadow: true).At(0f, 0f, new Vector2(30f, 22f), new Vector2(iw - 60f, bh * 0.6f), 0f, 0f);
        name.WordWrap = true;
        GameUi.Chip(banner, "Code", FindSet(e.code) is { } named ? named.name.ToUpperInvariant() : e.code, GameUi.Orange, Color.White, 34f, 18f);
        // PlaceChip finds the chip by name, so this string must be the one given to Chip.
        PlaceChip(banner, "Code", 0f, new Vector2(30f, -22f));
        // The status chip depends on the backend knowing this code, and its card count is the
        // backend's. Before the list arrives there is no chip, only the code as a label.
        if (FindSet(e.code) is { } set)
        {
            GameUi.Chip(banner, "Status", L("DISPONIBLE · ", "AVAILABLE · ") + set.cards + L(" CARTES", " CARDS"), GameUi.Ok, GameUi.Ink, 34f, 18f);
            PlaceChip(banner, "Status", 1f, new Vector2(-24f, -22f));
        }

        var y1 = y0 + 176f + bh + 22f;
        Tx(_content, En ? e.descEn : e.descFr, GameUi.Body, Bs, A(GameUi.Fg, 0.85f), 40f, y1, iw, out var dh, 0.2f);
        var wide = iw > 1300f;
        // Two columns with a gap of 30 past 1300 wide: iw = 1430 gives f = 700, and the second
        // column starts at 770 = 40 + 700 + 30.
        var f = wide ? (iw - 30f) / 2f : iw;
        var ys = y1 + dh + 20f;
        var y = Heading(L("L'HISTOIRE", "THE STORY"), 40f, ys, f);
        Tx(_content, En ? e.storyEn : e.storyFr, GameUi.Body, Bs, A(GameUi.Fg, 0.75f), 40f, y, f, out var sh, 0.2f);
        y = Heading(L("EN JEU", "IN PLAY"), 40f, y + sh + 20f, f);
        Tx(_content, En ? e.gameEn : e.gameFr, GameUi.Body, Bs, A(GameUi.Fg, 0.75f), 40f, y, f, out var gh, 0.2f);
        // Bottom of the story column. In the narrow layout the lists go on from here; in the wide
        // one they start beside the story, at ys.
        var g = y + gh + 20f;

        var x2 = wide ? f + 70f : 40f;
        var y2 = wide ? ys : g;
        // The lines from Facts come before the written highlights, and the heading is skipped only
        // when both are empty.
        var highlights = Facts(e.code).Concat(En ? e.highlightsEn : e.highlightsFr).ToArray();
        var factions = En ? e.factionsEn : e.factionsFr;
        if (highlights.Length > 0) y2 = Bullets(highlights, x2, Heading(L("À RETENIR", "HIGHLIGHTS"), x2, y2, f) + 2f, f, GameUi.OrangeHi);
        if (factions.Length > 0) y2 = Bullets(factions, x2, Heading(L("FACTIONS", "FACTIONS"), x2, y2 + 10f, f) + 2f, f, Sky);

        // Starts under the longer of the two columns, so the buttons do not run into the other
        // one.
        var by = Buttons(_content, 40f, MathF.Max(g, y2) + 10f, iw, new List<(string, BtnStyle, Action)>
        {
            (L("OUVRIR DES BOOSTERS", "OPEN BOOSTERS"), BtnStyle.Orange, () => Leave(s => s?.ShowTabImmediate(HubTab.Boutique))),
            (L("COLLECTION", "COLLECTION"), BtnStyle.Dark, () => Leave(s => s?.ShowTabImmediate(HubTab.Collection))),
        });
        y = SectionTitle(L("SETS DE CARTES DU SERVEUR", "CARD SETS ON THE SERVER"), GameUi.Gold, by + 10f, null);
        return PublishedSets(y);
    }

    // a heading of the expansion's texts; the y 6 below it
    float Heading(string text, float x, float y, float w)
    {
        Tx(_content, text, GameUi.BodyBold, MathF.Max(18f, Bs * 0.8f), GameUi.OrangeHi, x, y, w, out var h, 4f).GameObject.Name = "Heading";
        return y + h + 6f;
    }

    // a chip's plate hung from the banner's top-left (ax 0) or top-right (ax 1) corner
    static void PlaceChip(RectTransform banner, string name, float ax, Vector2 pos)
    {
        // Does nothing when the banner has no child of that name. The size that Chip gave the
        // plate is kept; only its anchor, pivot and position change.
        if (banner.GameObject.FindChild(name)?.GetComponent<RectTransform>() is not { } plate) return;
        plate.At(ax, 1f, pos, plate.SizeDelta, ax, 1f);
    }

    /// <summary>
    /// Draws one card of the picker. The parameter i belongs to this call, so the press handler can
    /// capture it without a copy.
    /// </summary>
    void PickCard(int i, HubInfoData.Expansion e, float x, float y, float v)
    {
        var picked = i == _expSel;
        var card = GameUi.Shape(_content, "Pick" + i);
        card.chamferA = 12f;
        card.RaycastTarget = true;
        card.fillA = picked ? GameUi.Hex(0x3A1D0C) : A(Color.White, 0.04f);
        card.fillB = picked ? GameUi.Hex(0x1A0C06) : A(Color.White, 0.015f);
        card.border = picked ? A(GameUi.OrangeHi, 0.95f) : A(Color.White, 0.14f);
        card.borderWidth = picked ? 2f : 1f;
        card.glow = picked ? A(GameUi.Orange, 0.35f) : Color.Clear;
        card.glowSize = picked ? 12f : 0f;
        card.Refresh();
        card.At(0f, 1f, new Vector2(x, -y), new Vector2(v, 150f), 0f, 1f);
        var button = card.GameObject.AddComponent<Button>();
        button.Transition = SelectableTransition.None;
        button.TargetGraphic = card;
        button.OnClick.AddListener(() => PickExpansion(i));
        // Without a sprite the pack is left out, and the texts keep their place 123 from the
        // card's left edge.
        if (Resources.LoadSprite(e.packSprite) is { } sprite)
        {
            var pack = NewImage(card, "Pack", sprite).At(0f, 0.5f, new Vector2(14f, 0f), new Vector2(93f, 130f), 0f, 0.5f);
            pack.PreserveAspect = true;
            pack.Color = picked ? Color.White : A(Color.White, 0.75f);
        }
        GameUi.Text(card, "Code", e.code, GameUi.Display, MathF.Min(Fs, 1.1f) * 30f, picked ? GameUi.GoldHi : GameUi.Fg, TextAlignment.Left, tracking: 3f)
            .At(0f, 0.5f, new Vector2(123f, 22f), new Vector2(v - 133f, 40f), 0f, 0.5f);
        // The backend's set name replaces the tagline once known. The box is fixed, so longer text
        // wraps and then ends in an ellipsis.
        var tag = GameUi.Text(card, "Tag", FindSet(e.code)?.name ?? (En ? e.taglineEn : e.taglineFr), GameUi.Body, MathF.Min(Fs, 1.15f) * 18f, A(GameUi.Fg, 0.7f), TextAlignment.TopLeft, tracking: 0.2f)
            .At(0f, 0.5f, new Vector2(123f, -34f), new Vector2(v - 137f, 62f), 0f, 0.5f);
        tag.WordWrap = true;
        tag.Overflow = TextOverflowMode.Ellipsis;
    }

    /// <summary>A press on expansion card i: picks it and redraws the page where it was; the picked card does nothing.</summary>
    public void PickExpansion(int i)
    {
        // Avoids the sound and a rebuild that would give the same page.
        if (i == _expSel) return;
        _expSel = i;
        GameSfx.Play(GameSfx.Id.Select, 0.6f);
        ShowTab(2);
    }

    /// <summary>
    /// An image that starts fully clear and ignores the pointer; Cover makes it visible once it has
    /// a texture.
    /// </summary>
    static RawImage Picture(Component parent, string name)
    {
        var img = GameUi.Rect(parent, name).GameObject.AddComponent<RawImage>();
        img.Color = Color.Clear;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>
    /// Shows tex over the whole box, cropped around focus by its UV rectangle and not stretched.
    /// May be called later, from a load callback.
    /// </summary>
    static void Cover(RawImage img, TextureHandle tex, Vector2 box, Vector2 focus)
    {
        // The page may have been rebuilt while the picture was loading, which leaves this callback
        // holding a widget that is gone.
        if (img.IsDestroyed) return;
        img.Texture = tex;
        img.UvRect = RemoteArt.CoverUv(tex, box, focus);
        img.Color = Color.White;
    }

    // the list of the backend's sets, or its loading, failure or empty line
    float PublishedSets(float y)
    {
        var iw = InnerWidth;
        // A non-empty list wins over the failure flag, so sets already received stay on screen.
        if (s_sets is { Count: > 0 } sets)
        {
            foreach (var s in sets)
            {
                var row = GameUi.Rect(_content, "Set").At(0f, 1f, Vector2.Zero, Vector2.Zero, 0f, 1f);
                Plate(row, 40f, y, iw, 72f, GameUi.Gold, 0.035f, 0.12f);
                var mid = y + 36f;
                var thumb = GameUi.Rect(row, "SThumb").At(0f, 1f, new Vector2(52f, -mid), new Vector2(118f, 58f), 0f, 0.5f);
                thumb.GameObject.AddComponent<RectMask2D>();
                GameUi.Stretch(GameUi.Gradient(thumb, "Back", GameUi.Hex(0x2A1810), GameUi.Hex(0x0B0710)).RectTransform);
                var img = Picture(thumb, "Img");
                GameUi.Stretch(img.RectTransform);
                var box = new Vector2(118f, 58f);
                var focus = new Vector2(0.5f, 0.45f);
                if (LocalBanner(s.code) is { } local) Cover(img, local, box, focus);
                else if (!Demo && SiteBanner(s.code) is { } web) RemoteArt.Load(web, tex => Cover(img, tex, box, focus));
                GameUi.Text(row, "SC", s.code, GameUi.Display, MathF.Min(Fs, 1.1f) * 20f, GameUi.GoldHi, TextAlignment.Left, tracking: 2f)
                    .At(0f, 1f, new Vector2(188f, -mid), new Vector2(150f, 30f), 0f, 0.5f);
                // The name takes what the other columns leave: it ends at iw - 312, 8 before the
                // right-hand text. Max keeps the width from going negative when iw is under 658.
                var sn = GameUi.Text(row, "SN", s.name, GameUi.BodyBold, Bs, GameUi.Fg, TextAlignment.Left, tracking: 0.3f)
                    .At(0f, 1f, new Vector2(346f, -mid), new Vector2(MathF.Max(0f, iw - 658f), 34f), 0f, 0.5f);
                sn.Overflow = TextOverflowMode.Ellipsis;
                GameUi.Text(row, "SR", SetLine(s), GameUi.Body, Bs * 0.9f, A(GameUi.Fg, 0.6f), TextAlignment.Right, tracking: 0.2f)
                    .At(0f, 1f, new Vector2(iw + 16f, -mid), new Vector2(320f, 30f), 1f, 0.5f);
                // A plate of 72 plus a gap of 10.
                y += 82f;
            }
            return y;
        }
        // Here the list has come but holds nothing; a null list, handled below, means it is still
        // loading or has failed.
        if (s_sets != null)
        {
            Tx(_content, L("Aucun set publié pour l'instant.", "No set published yet."), GameUi.Body, Bs, A(GameUi.Fg, 0.6f), 40f, y, iw, out var eh, 0.2f)
                .GameObject.Name = "SetsNote";
            return y + eh + 14f;
        }
        var msg = s_setsFailed
            ? L("Liste indisponible pour le moment (réseau).", "List unavailable right now (network).")
            : L("Chargement de la liste…", "Loading the list…");
        Tx(_content, msg, GameUi.Body, Bs, A(GameUi.Fg, 0.6f), 40f, y, iw, out var mh, 0.2f).GameObject.Name = "SetsNote";
        y += mh + 14f;
        // The retry button is offered only after a failure; while loading, the note stands alone.
        if (!s_setsFailed) return y;
        return Buttons(_content, 40f, y, iw, new List<(string, BtnStyle, Action)>
        {
            (L("RÉESSAYER", "RETRY"), BtnStyle.Dark, Retry),
        });
    }

    /// <summary>The retry button: forgets the failure and redraws the page, which asks again.</summary>
    public void Retry()
    {
        // Cleared before the rebuild, because PublishedSets picks its failure text and the retry
        // button by this flag.
        s_setsFailed = false;
        ShowTab(2);
    }

    /// <summary>
    /// The date and its separator are left out when the set has none, which gives just "120 cards".
    /// </summary>
    static string SetLine(SetInfo s) =>
        s.cards + L(" cartes", " cards") + (string.IsNullOrEmpty(s.date) ? "" : "  ·  " + s.date);

    // ---- about ----

    public float BuildAbout()
    {
        var iw = InnerWidth;
        var y = Intro(HubInfoData.AboutIntroFr, HubInfoData.AboutIntroEn, 12f);
        // Moved up by 8 to sit close under the first paragraph; the grid then starts 22 below this
        // one.
        Tx(_content, L(HubInfoData.AboutIntro2Fr, HubInfoData.AboutIntro2En), GameUi.Body, Bs, A(GameUi.Fg, 0.72f), 40f, y - 8f, iw, out var vh, 0.2f);
        y += vh + 14f;
        var blocks = HubInfoData.About;
        var cols = GridColumns(iw);
        var cw = (iw - 16f * (cols - 1)) / cols;
        var tw = cw - 60f;
        for (var r = 0; r < blocks.Length; r += cols)
        {
            var a = 0f;
            for (var j = 0; j < cols && r + j < blocks.Length; j++)
            {
                var b = blocks[r + j];
                // Same two-pass method as the roadmap: the row takes the height of its tallest
                // block before anything is drawn.
                a = MathF.Max(a, Measure(En ? b.titleEn : b.titleFr, GameUi.Display, Ts, tw) + Measure(En ? b.bodyEn : b.bodyFr, GameUi.Body, Bs, tw) + 54f);
            }
            for (var j = 0; j < cols && r + j < blocks.Length; j++)
            {
                var b = blocks[r + j];
                var x = 40f + j * (cw + 16f);
                Plate(_content, x, y, cw, a, GameUi.OrangeHi, 0.04f, 0.15f).GameObject.Name = "Block";
                Bar(_content, x + 1f, y + 14f, a - 28f, GameUi.Orange);
                GameUi.Text(_content, "BT", (En ? b.titleEn : b.titleFr).ToUpperInvariant(), GameUi.Display, Ts, GameUi.GoldHi, TextAlignment.TopLeft, tracking: 3f)
                    .At(0f, 1f, new Vector2(x + 30f, -(y + 16f)), new Vector2(tw, 36f), 0f, 1f);
                // The body's top follows from the title's font size, not its measured height: with
                // Ts = 30 it is 58 below the block's top.
                Tx(_content, En ? b.bodyEn : b.bodyFr, GameUi.Body, Bs, A(GameUi.Fg, 0.78f), x + 30f, y + 22f + Ts * 1.2f, tw, out _, 0.2f);
            }
            y += a + 16f;
        }
        y = SectionTitle(L("ALLER PLUS LOIN", "GO FURTHER"), GameUi.OrangeHi, y + 6f, null);
        // Discord is added first and in orange here, so it leads the row and the dark buttons
        // follow.
        var items = new List<(string, BtnStyle, Action)>();
        AddDiscord(items, "REJOINDRE DISCORD", "JOIN DISCORD", BtnStyle.Orange);
        items.Add((L("PARTENAIRES", "PARTNERS"), BtnStyle.Dark, () => Leave(s => s?.ShowPartners(null))));
        items.Add((L("SUPPORT", "SUPPORT"), BtnStyle.Dark, () => Leave(s => HubSupportWindow.Show(s, false))));
        items.Add((L("MENTIONS & CONDITIONS", "LEGAL & TERMS"), BtnStyle.Dark, () => Leave(s => HubLegalScreen.Open(s, HubLegalScreen.Tab.Mentions))));
        var yb = Buttons(_content, 40f, y, iw, items);
        Tx(_content, VersionLine(), GameUi.Body, MathF.Max(18f, Bs * 0.8f), A(GameUi.Fg, 0.4f), 40f, yb + 4f, iw, out var lh, 0.2f).GameObject.Name = "Version";
        // Leaves 6 under the version line, which itself sits 4 below the buttons.
        return yb + lh + 10f;
    }

    /// <summary>The about page's last line: the running build's version.</summary>
    public static string VersionLine() => L("Version de l'application : ", "App version: ") + TalvorBuildInfo.AppVersion();
}
