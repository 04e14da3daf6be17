/*
 * Draws one arc: a title column on the left, its chapters as a scrolling path of stones on the
 * right, and a button for the next available chapter. ArcView works on the arc in _arc, which must
 * be set before it runs. It fills the column from the top down, then calls Stone for each chapter;
 * Stone draws the row and returns the chapter's status, from which ArcView picks the opening
 * scroll position and the button's target. Unsealed rows and the button lead to OpenChapter.
 * Sized, the text fitting helper, also serves the reader.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Lore;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Story;

// The arc view: the arc's title column and its chapters as a path of stones.
public sealed partial class HubStoryScreen
{
    /// <summary>The chapter list's content, and its viewport's height (for the opening scroll).</summary>
    internal RectTransform? _arcList;

    void ArcView()
    {
        var a = _arc!;
        var acc = a.accentColor;
        var tw = MathF.Min(0.36f * W, 680f);
        Stage(a.bg, a.kanji, new Color(0.55f, 0.52f, 0.56f, 1f), A(acc, 0.14f), A(acc, 0.08f), A(Color.White, 0.04f));
        GameUi.Gradient(Root, "Side", A(GameUi.Hex(0x05030A), 0.92f), A(GameUi.Hex(0x05030A), 0.2f), horizontal: true)
            .At(0f, 0.5f, Vector2.Zero, new Vector2(0.62f * W, H + 200f), 0f, 0.5f);
        Header(HubLocale.T("ARC ", "ARC ") + HubStoryData.Roman(a.order) + SetTag(a),
            HubLocale.T("CHRONIQUES DES ÂMES", "SOUL CHRONICLES"), acc, GameUi.Hex(0xFFF3DC), GameUi.Hex(0xE8B77A));

        var th = H < 1000f ? 100f : 140f;
        GameUi.Text(Root, "Num", "第" + HubStoryData.KanjiNum(a.order) + "幕", GameUi.Kanji, 38f, A(Lighten(acc, 0.3f), 0.95f), TextAlignment.TopLeft)
            .At(0f, 1f, new Vector2(60f, -160f), new Vector2(400f, 52f));
        var title = GameUi.Text(Root, "T", a.Title.ToUpperInvariant(), GameUi.Display, 54f, GameUi.Fg, TextAlignment.TopLeft, 1.5f, true)
            .At(0f, 1f, new Vector2(60f, -216f), new Vector2(tw, th));
        title.WordWrap = true;
        title.AutoSize = true;
        title.FontSizeMin = 30f;
        title.FontSizeMax = 54f;
        // Distance down from the top edge, negated when used as a position. The title starts at
        // 216 and is th high, which leaves 8 before the subtitle: 364 when th is 140.
        var y = 224f + th;
        var sub = Label(Root, "S", a.Sub.ToUpperInvariant(), GameUi.BodyBold, 18f, acc, TextAlignment.Left, new Vector2(60f, -y), new Vector2(tw, 26f), tracking: 2f);
        Sized(sub, 18f, 18f * Fs);
        y += 28f * Fs;
        var src = a.Source;
        // The owned count needs the collection, so an ellipsis holds its place until _cardsLoaded
        // is true.
        if (a.HasSet)
            src += (src.Length > 0 ? "   ·   " : "") + (_cardsLoaded ? OwnedWords(a, Owned(a), false) : "…");
        Sized(Label(Root, "Src", src, GameUi.BodyBold, 18f, A(GameUi.Fg, 0.8f), TextAlignment.Left, new Vector2(60f, -y), new Vector2(tw, 26f)), 18f, 18f * Fs);
        y += 30f * Fs;
        GameUi.Gradient(Root, "Rule", A(acc, 0.9f), A(acc, 0f), horizontal: true).At(0f, 1f, new Vector2(60f, -y), new Vector2(0.7f * tw, 2f));
        y += 20f;
        var sum = GameUi.Text(Root, "Sum", a.Summary, GameUi.Body, 21f, A(GameUi.Fg, 0.84f), TextAlignment.TopLeft)
            .At(0f, 1f, new Vector2(60f, -y), new Vector2(tw, MathF.Max(40f, H - y - 130f)));
        sum.WordWrap = true;
        sum.LineSpacing = 8f;
        Sized(sum, 18f, H < 1000f ? 24f : 21f);

        // the chapter list
        var n = a.Chapters.Count;
        // Rows take 60% of the text scale's growth: Fs 1 gives 104, Fs 1.5 gives 1.3 × 104 =
        // 135.2.
        var rh = ((Fs - 1f) * 0.6f + 1f) * 104f;
        var pitch = rh + 12f;
        var viewH = H - 146f - 128f;
        var viewport = GameUi.Rect(Root, "Chapters").At(0f, 1f, new Vector2(tw + 110f, -146f), new Vector2(W - tw - 140f, viewH));
        // Draws nothing but catches the pointer, so a drag that starts between two rows still
        // reaches the ScrollRect.
        var hit = viewport.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        hit.RaycastTarget = true;
        viewport.GameObject.AddComponent<RectMask2D>();
        // n rows and n − 1 gaps of 12, plus 22: the first row starts 14 down and 8 stays free
        // under the last. Keep it in step with the row centres computed for the links and stones.
        var contentH = (n - 1) * 12f + n * rh + 22f;
        var content = GameUi.Rect(viewport, "Content").At(0f, 1f, Vector2.Zero, new Vector2(W - tw - 140f, contentH), 0f, 1f);
        _arcList = content;
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.MovementType = ScrollMovementType.Clamped;
        scroll.Inertia = true;
        scroll.DecelerationRate = 0.12f;
        scroll.ScrollSensitivity = 60f;

        var node = rh - 24f;
        // A link starts at the centre of stone j and is one pitch long, so it ends at the centre
        // of stone j + 1. Links are created before the stones so that the stones cover their ends.
        // A link is lit when the chapter it leads to is not sealed.
        for (var j = 0; j + 1 < n; j++)
        {
            var link = NewImage(content, "Link" + j, null).At(0f, 1f, new Vector2(30f + node / 2f, -(rh / 2f + pitch * j + 14f)), new Vector2(4f, pitch), 0.5f, 1f);
            link.Color = Status(a, j + 1) != 0 ? A(acc, 0.7f) : A(GameUi.Fg, 0.12f);
        }
        // The first available chapter and the last one read; −1 stands for none.
        var next = -1;
        var lastRead = -1;
        for (var i = 0; i < n; i++)
        {
            var st = Stone(a, i, content, new Vector2(30f, -(rh / 2f + pitch * i + 14f)), node, W - tw - 200f, rh);
            if (st == 1 && next < 0) next = i;
            if (st == 2) lastRead = i;
        }
        // Row 0 and "none" need no scrolling. Otherwise the row is brought near the middle of the
        // viewport, within the scroll range: with H 1080, Fs 1 and 10 chapters, viewH is 806 and
        // contentH 1170, so focus 5 gives 580 − 344 = 236 out of at most 364.
        var focus = next >= 0 ? next : lastRead;
        if (contentH > viewH && focus > 0)
            content.AnchoredPosition = new Vector2(0f, Math.Clamp(pitch * focus - (viewH - 14f - rh) / 2f, 0f, contentH - viewH));
        if (contentH > viewH)
            GameUi.Gradient(Root, "More", A(GameUi.Hex(0x05030A), 0f), A(GameUi.Hex(0x05030A), 0.85f))
                .At(0f, 0f, new Vector2(tw + 110f, 128f), new Vector2(W - tw - 140f, 36f));
        if (next >= 0)
        {
            var c = a.Chapters[next];
            Cta(HubLocale.T("LIRE LE CHAPITRE ", "READ CHAPTER ") + (next + 1), () => OpenChapter(c));
        }
    }

    static void Sized(TextGraphic t, float min, float max)
    {
        t.AutoSize = true;
        t.FontSizeMin = min;
        t.FontSizeMax = max;
    }

    /// <summary>
    /// Draws row i and returns its status: 0 sealed, 1 available, 2 read. Despite its name,
    /// center.X is the stone's left edge, hence the node / 2 added to it; center.Y is the row's
    /// middle, negative downwards.
    /// </summary>
    int Stone(HubStoryData.Arc a, int i, Component parent, Vector2 center, float node, float pw, float rh)
    {
        var ch = a.Chapters[i];
        var b = Status(a, i);
        var acc = a.accentColor;
        var c = b == 2 ? GameUi.Ok : b == 1 ? acc : A(GameUi.Fg, 0.35f);
        var sealedRow = b == 0;
        var at = new Vector2(center.X + node / 2f, center.Y);
        var stone = sealedRow
            ? Disc(parent, "Stone" + i, at, node, GameUi.Hex(0x1A161E), GameUi.Hex(0x09070B), A(GameUi.Fg, 0.18f), 2.5f)
            : Disc(parent, "Stone" + i, at, node, GameUi.Mix(GameUi.Hex(0x2A2030), c, 0.35f) with { A = 1f },
                GameUi.Mix(GameUi.Hex(0x0B080E), c, 0.12f) with { A = 1f }, A(c, 0.95f), 2.5f);
        stone.glow = A(Color.Black, 0.6f);
        stone.glowSize = 10f;
        stone.sheen = 0.5f;
        stone.Refresh();
        if (b == 1) HubPolish.GlowRing(parent, "StoneRing" + i, c, 0f, 999f, 18f, 2.5f).At(0f, 1f, at, new Vector2(node, node), 0.5f, 0.5f);
        GameUi.Text(stone, "K", sealedRow ? "封" : ch.kanji ?? "", GameUi.Kanji, node * 0.5f, sealedRow ? A(GameUi.Fg, 0.3f) : Color.White, TextAlignment.Center).Fill();

        var plateW = pw - node - 20f;
        var plate = GameUi.Gradient(parent, "Plate" + i, A(GameUi.Hex(0x120D16), sealedRow ? 0.75f : 0.9f), A(GameUi.Hex(0x06040A), 0.9f));
        plate.RectTransform.At(0f, 1f, new Vector2(center.X + node + 20f, center.Y), new Vector2(plateW, rh), 0f, 0.5f);
        plate.chamferA = 12f;
        plate.border = A(c, b == 1 ? 0.7f : 0.2f);
        plate.borderWidth = 1.3f;
        plate.Refresh();
        // Leaves 230 of the plate's width to the status chip on the right, with a floor of 60 for
        // narrow screens.
        var box = MathF.Max(60f, plateW - 230f);
        var src = ch.Source;
        Sized(Label(plate, "N", HubLocale.T("CHAPITRE ", "CHAPTER ") + (i + 1) + (src.Length > 0 ? "   ·   " + src : ""), GameUi.BodyBlack, 18f, c, TextAlignment.Left,
            new Vector2(20f, -8f), new Vector2(box, 24f), tracking: 1f), 18f, 18f * Fs);
        var t = GameUi.Text(plate, "T", ch.Title.ToUpperInvariant(), GameUi.Display, 27f, sealedRow ? A(GameUi.Fg, 0.5f) : GameUi.Fg, TextAlignment.Left, 1.5f, true)
            .At(0f, 0.5f, new Vector2(20f, 0f), new Vector2(box, 36f), 0f, 0.5f);
        Sized(t, 16f, 27f);
        string line;
        // A sealed row names the first unmet condition: previous chapter, then previous arc, then
        // owned cards. The i > 0 test prevents a lookup at index −1, so the first chapter of a
        // locked arc names the arc. An unsealed chapter must have panels.
        if (!sealedRow) line = ch.panels!.Count + HubLocale.T(" cases", " panels") + CastLine(ch);
        else if (i > 0 && !_done.Contains(a.Chapters[i - 1].id!)) line = HubLocale.T("Termine le chapitre précédent.", "Finish the previous chapter.");
        else if (!ArcUnlocked(a)) line = HubLocale.T("Termine l'arc précédent.", "Finish the previous arc.");
        else line = HubLocale.T("Possède ", "Own ") + OwnedWords(a, ch.own, false) + "  (" + Owned(a) + " / " + ch.own + ")";
        Sized(Label(plate, "S", line, GameUi.BodyBold, 18f, A(GameUi.Fg, sealedRow ? 0.5f : 0.66f), TextAlignment.Left,
            new Vector2(20f, 7f), new Vector2(box, 24f), 0f, 0f), 18f, 18f * Fs);
        var chip = GameUi.Chip(plate, "St", b == 2 ? HubLocale.T("LU", "READ") : b == 1 ? HubLocale.T("DISPONIBLE", "AVAILABLE") : HubLocale.T("SCELLÉ", "SEALED"),
            A(c, 0.18f), b == 0 ? A(GameUi.Fg, 0.5f) : c, 32f * Fs, 18f * Fs);
        // The chip's box is the parent of the element returned, so the parent is what moves to the
        // right edge, keeping the size it already has.
        var chipRt = chip.RectTransform.Parent!;
        chipRt.At(1f, 0.5f, new Vector2(-20f, 0f), chipRt.SizeDelta, 1f, 0.5f);
        if (!sealedRow)
        {
            MakeButton(plate, plate, () => OpenChapter(ch));
            MakeButton(stone, stone, () => OpenChapter(ch));
        }
        return b;
    }

    /// <summary>"With" and up to four names of the chapter's cast that the lore knows; empty when it knows none.</summary>
    public static string CastLine(HubStoryData.Chapter c)
    {
        // The result starts with its own separator, so Stone can append it straight to the panel
        // count. Unknown or unnamed ids do not use up one of the four places: for ids a to e with
        // b unknown, the names are those of a, c, d and e.
        if (c.cast == null || c.cast.Length == 0) return "";
        var names = new List<string>();
        foreach (var id in c.cast)
        {
            if (TalvorLore.ById(id) is { name: { Length: > 0 } name }) names.Add(name);
            if (names.Count == 4) break;
        }
        return names.Count == 0 ? "" : "   ·   " + HubLocale.T("Avec ", "With ") + string.Join(", ", names);
    }
}
