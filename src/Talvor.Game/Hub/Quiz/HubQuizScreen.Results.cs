/*
 * Turns a run's recorded rounds into the results page, and into a modal that goes through the
 * wrong answers. BuildResults reads the run's state (_rounds, _correct, _score, _bestStreak,
 * _mode), works out the column sizes from W and H, and hands each region to its own helper.
 * CategoryBlock groups the rounds through CategoryStats, while OpenReview filters the same rounds
 * when its button is clicked. Texts are written once as the page is built, so the run's totals
 * must be final before BuildResults is called.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Kit;
using TalvorTCG.Mobile;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Quiz;

// The results: the rank and score card, the stat tiles, the accuracy by category, the best scores and the review of mistakes.
public sealed partial class HubQuizScreen
{
    /// <summary>
    /// Keeps the last modal opened and is not cleared here when that modal closes, so read it
    /// through Review, which turns a destroyed or closing one into null.
    /// </summary>
    GameModal? _review;

    /// <summary>The review of mistakes while it is open.</summary>
    public GameModal? Review => _review is { IsDestroyed: false, Closing: false } ? _review : null;

    /// <summary>Right answers out of answered ones as a whole percentage, halves to even; 0 without an answer.</summary>
    public static int Accuracy(int right, int answered) =>
        answered < 1 ? 0 : (int)Math.Round(100.0 * right / answered, MidpointRounding.ToEven);

    /// <summary>The answered rounds by category (right, answered), most answered first, equal counts by key.</summary>
    public static List<(string Key, int Right, int Answered)> CategoryStats(IEnumerable<QuizRound> rounds)
    {
        // A list searched by key. Rounds a right, b right, a wrong give (a, 1, 1), (b, 1, 1), then
        // (a, 1, 2).
        var stats = new List<(string Key, int Right, int Answered)>();
        foreach (var r in rounds)
        {
            // Rounds without an answer would lower the accuracy, so they count in neither number.
            // An answered round whose picked is below 0, shown as a time-out in ReviewCard, still
            // counts.
            if (!r.answered) continue;
            // Questions without a category share the empty key instead of failing.
            var key = r.q.cat ?? "";
            var i = stats.FindIndex(s => string.Equals(s.Key, key, StringComparison.Ordinal));
            // The tuples are values, so an entry is replaced whole at its index; changing a copy
            // would leave the list as it was.
            if (i < 0) stats.Add((key, r.correct ? 1 : 0, 1));
            else stats[i] = (key, stats[i].Right + (r.correct ? 1 : 0), stats[i].Answered + 1);
        }
        // List.Sort is not stable, so the ordinal comparison of the unique keys is what makes the
        // order of equal counts repeatable. CategoryBlock relies on this order when it cuts the
        // tail.
        stats.Sort((a, b) => a.Answered != b.Answered ? b.Answered.CompareTo(a.Answered) : string.CompareOrdinal(a.Key, b.Key));
        return stats;
    }

    /// <summary>A category's colour: ok from three quarters right, gold from 40 %, else bad.</summary>
    public static Color CategoryColour(int right, int answered)
    {
        // Leaves before the division by zero; no answer gets the same colour as a poor result.
        if (answered < 1) return GameUi.Bad;
        // Without the cast this would be an integer division, 0 for anything but a full score. 3
        // of 4 gives 0.75 and is Ok, 2 of 5 gives 0.4 and is Gold, 1 of 3 is Bad.
        var ratio = right / (float)answered;
        return ratio >= 0.75f ? GameUi.Ok : ratio >= 0.4f ? GameUi.Gold : GameUi.Bad;
    }

    void BuildResults()
    {
        var view = GameUi.Stretch(GameUi.Rect(Root, "~Results"));
        // For W = 1920, 30 % is 576, capped to 560. The right column then starts at 632 (left
        // margin 48, hero, gap 24) and is 1240 wide, with 48 left at the right edge.
        var heroW = MathF.Min(0.3f * W, 560f);
        var x1 = heroW + 72f;
        var colW = W - x1 - 48f;
        // Counts answered rounds, not planned ones, so the mistakes below leave out questions that
        // were never answered. The difference matches the list in OpenReview as long as _correct
        // counts exactly the answered rounds marked correct.
        var n = _rounds.Count(r => r.answered);
        var mistakes = n - _correct;
        ResultsHero(view, new Vector2(48f, -132f), new Vector2(heroW, H - 160f));
        // Three tiles and two gaps of 16 fill the column: 1240 wide gives about 402.7 each.
        var tileW = (colW - 32f) / 3f;
        var tile = new Vector2(tileW, 110f);
        Tile(view, new Vector2(x1, -132f), tile, HubLocale.T("BONNES RÉPONSES", "RIGHT ANSWERS"), _correct + " / " + n, GameUi.Ok, 0);
        Tile(view, new Vector2(x1 + tileW + 16f, -132f), tile, HubLocale.T("PRÉCISION", "ACCURACY"), Accuracy(_correct, n) + " %", GameUi.GoldHi, 1);
        Tile(view, new Vector2(x1 + 2f * (tileW + 16f), -132f), tile, HubLocale.T("MEILLEURE SÉRIE", "BEST STREAK"), "×" + _bestStreak, GameUi.OrangeHi, 2);
        // Starts 16 under the tiles (132 + 110 + 16) and ends 260 above the bottom edge. The best
        // scores row reaches up to 220 and its heading to 248, so changing one of these heights
        // means changing the others.
        CategoryBlock(view, new Vector2(x1, -258f), new Vector2(colW, H - 518f));
        BestRow(view, new Vector2(x1, 116f), new Vector2(colW, 104f));

        var label = HubLocale.T("REVOIR MES ERREURS", "REVIEW MY MISTAKES") + (mistakes >= 1 ? "  (" + mistakes + ")" : "");
        var review = GameUi.NewButton(view, "Review", label, BtnStyle.Dark, new Vector2(400f, 72f), OpenReview, fontSize: 20f)
            .At(0f, 0f, new Vector2(x1, 28f), new Vector2(400f, 72f), 0f, 0f);
        // OpenReview would do nothing without a mistake, so the button is disabled and shows the
        // reason.
        if (mistakes < 1) HubGameScreenKit.Disable(review, HubLocale.T("AUCUNE ERREUR", "NO MISTAKE"));
        // After a daily run the button leads back to the menu instead of starting another run; the
        // other modes replay the mode held in _mode at the time of the click.
        var daily = _mode == QuizMode.Daily;
        var again = GameUi.NewButton(view, "Again", daily ? HubLocale.T("MENU QUIZ", "QUIZ MENU") : HubLocale.T("REJOUER", "PLAY AGAIN"), BtnStyle.Orange,
                new Vector2(320f, 72f), daily ? GoHome : () => StartRun(_mode), fontSize: 22f)
            .At(1f, 0f, new Vector2(-48f, 28f), new Vector2(320f, 72f), 1f, 0f);
        // The delays continue the page's sequence: hero at 0, tiles from 0.1 to 0.2, categories at
        // 0.25, then the two buttons.
        PopIn(review, 0.45f, 0.9f);
        PopIn(again, 0.5f, 0.9f);
    }

    /// <summary>
    /// The order both names the node and staggers its entrance: 0, 1 and 2 appear after 0.1, 0.15
    /// and 0.2.
    /// </summary>
    void Tile(RectTransform view, Vector2 pos, Vector2 size, string label, string value, Color c, int order)
    {
        // The card is the parent of the shape Relief returns. Labels are put on that parent and
        // PopIn runs on it, so shape and texts move together.
        var card = RectTransform.Of(Relief(view, "Tile" + order, pos, size, 14f, false, A(c, 0.4f), Panel0, Panel1).GameObject.Parent!)!;
        Txt(card, "L", label, GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Left, 3f, ellipsis: true)
            .At(0f, 1f, new Vector2(22f, -14f), new Vector2(size.X - 44f, 24f), 0f, 1f);
        Txt(card, "V", value, GameUi.Display, 40f, c, TextAlignment.Left, 1f, shadow: true)
            .At(0f, 0f, new Vector2(22f, 10f), new Vector2(size.X - 44f, 58f), 0f, 0f);
        PopIn(card, 0.1f + 0.05f * order, 0.92f);
    }

    void ResultsHero(RectTransform view, Vector2 pos, Vector2 size)
    {
        var (w, h) = (size.X, size.Y);
        var k = RankIndex();
        var rank = Ranks[k];
        // The emblem takes 30 % of the card's height within 150 to 230, and everything under it is
        // placed from e. A card 500 high gets e = 150, y1 = -188 and y2 = -272.
        var e = Math.Clamp(0.3f * h, 150f, 230f);
        var card = Card(view, "Rank", pos, size, 22f, A(GameUi.Gold, 0.5f));
        GameUi.SoftLight(card, "Light", A(GameUi.Orange, 0.22f)).At(0.5f, 1f, new Vector2(0f, -150f), new Vector2(1.1f * w, 420f), 0.5f, 0.5f);
        var emblem = GameUi.Shape(card, "Emblem").At(0.5f, 1f, new Vector2(0f, -24f), new Vector2(e, e), 0.5f, 1f);
        emblem.radius = e / 2f;
        emblem.fillA = GameUi.Mix(GameUi.Hex(0x2A1E20), ModeAccent(_mode), 0.12f);
        emblem.fillB = GameUi.Hex(0x09070B);
        emblem.border = A(GameUi.GoldHi, 0.85f);
        emblem.borderWidth = 3f;
        emblem.glow = A(GameUi.Gold, 0.4f);
        emblem.glowSize = 26f;
        emblem.Refresh();
        var inner = GameUi.Shape(emblem, "Inner").Fill(12f, 12f, 12f, 12f);
        inner.fillA = inner.fillB = Color.Clear;
        // Inset by 12 on each side, the inner ring needs a radius smaller by 12 to stay a circle
        // concentric with the emblem.
        inner.radius = e / 2f - 12f;
        inner.border = A(GameUi.Gold, 0.35f);
        inner.borderWidth = 1.2f;
        inner.Refresh();
        GameUi.GoldFoil(Txt(emblem, "K", rank.Kanji, GameUi.Kanji, 0.56f * e, GameUi.GoldHi, TextAlignment.Center, shadow: true).Fill(0f, 0.04f * e, 0f, 0f));
        // The extra ring is kept for rank index 4 and up.
        if (k >= 4) HubPolish.GlowRing(card, "Ring", GameUi.Gold, 0f, e / 2f, 20f, 2f).At(0.5f, 1f, new Vector2(0f, -18f), new Vector2(e + 12f, e + 12f), 0.5f, 1f);

        var y1 = -24f - e - 14f;
        Txt(card, "RankL", HubLocale.T("RANG ATTEINT", "RANK REACHED"), GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Center, 4f)
            .At(0.5f, 1f, new Vector2(0f, y1), new Vector2(w - 40f, 24f), 0.5f, 1f);
        var title = Txt(card, "RankT", HubLocale.T(rank.Fr, rank.En).ToUpperInvariant(), GameUi.Display, 36f, Color.White, TextAlignment.Center, 1.5f,
                shadow: true, min: 22f, max: 38f)
            .At(0.5f, 1f, new Vector2(0f, y1 - 26f), new Vector2(w - 40f, 48f), 0.5f, 1f);
        title.MaxVisibleLines = 1;
        GameUi.GoldFoil(title);
        var y2 = y1 - 84f;
        // The score gets the height left after reserving 150 at the bottom for the points label,
        // the record and the note, within 56 to 88. With h = 500 and y2 = -272 that is 78.
        var hs = Math.Clamp(h + y2 - 150f, 56f, 88f);
        // With animation the text starts at 0 and CountUp brings it to _score; without it nothing
        // updates the text later, so the final number is written at once.
        var score = Txt(card, "Score", _animate ? "0" : HubSettings.FormatNumber(_score), GameUi.Display, 76f, Color.White, TextAlignment.Center, 1f,
                shadow: true, min: 44f, max: 76f)
            .At(0.5f, 1f, new Vector2(0f, y2), new Vector2(w - 40f, hs), 0.5f, 1f);
        GameUi.FireFoil(score);
        Txt(card, "Pts", "POINTS", GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Center, 6f)
            .At(0.5f, 1f, new Vector2(0f, y2 - hs), new Vector2(w - 40f, 24f), 0.5f, 1f);
        // Without a new record, the plain line shows the larger of this score and the previous
        // best, so it can't read lower than the score above it.
        if (_newRecord)
        {
            var chip = GameUi.Chip(card, "Record", HubLocale.T("NOUVEAU RECORD", "NEW RECORD"), GameUi.Gold, GameUi.Ink, 38f, 19f);
            var plate = RectTransform.Of(chip.GameObject.Parent!)!;
            plate.At(0.5f, 0f, new Vector2(0f, 84f), plate.SizeDelta, 0.5f, 0f);
            GameUi.Stretch(HubPolish.GlowRing(plate, "Glow", GameUi.GoldHi, 12f, 0f, 16f, 2.6f), -4f, -4f, -4f, -4f);
        }
        else
            Txt(card, "Record", HubLocale.T("Record : ", "Best: ") + HubSettings.FormatNumber(Math.Max(_score, _prevBest)), GameUi.BodyBold, 19f,
                    GameUi.GoldHi, TextAlignment.Center, 1f)
                .At(0.5f, 0f, new Vector2(0f, 88f), new Vector2(w - 40f, 28f), 0.5f, 0f);
        Txt(card, "Note", HubLocale.T("Records gardés sur cet appareil · aucune récompense de compte", "Records kept on this device · no account reward"),
                GameUi.Body, 18f, GameUi.Muted, TextAlignment.Center, wrap: true)
            .At(0.5f, 0f, new Vector2(0f, 16f), new Vector2(w - 40f, 56f), 0.5f, 0f);
        // Started after the layout, as both effects work on nodes created above.
        if (_animate)
        {
            StartFx(StampFx(emblem.RectTransform));
            StartFx(CountUp(score, _score));
        }
        PopIn(card, 0f, 0.95f);
    }

    void BestRow(RectTransform view, Vector2 bottomLeft, Vector2 size)
    {
        // Four cards and three gaps of 14 (42 in all) share the width.
        var cw = (size.X - 42f) / 4f;
        for (var i = 0; i < 4; i++)
        {
            // The index is cast straight to the mode, so this row depends on the modes to show
            // having the values 0 to 3.
            var m = (QuizMode)i;
            var current = m == _mode;
            var accent = ModeAccent(m);
            var card = GameUi.Rect(view, "Best" + i).At(0f, 0f, bottomLeft + new Vector2((cw + 14f) * i, 0f), new Vector2(cw, size.Y), 0f, 0f);
            var bg = GameUi.Shape(card, "Bg").Fill();
            bg.chamferA = 14f;
            bg.fillA = current ? A(accent, 0.2f) : A(GameUi.Hex(0x1A1420), 0.9f);
            bg.fillB = A(GameUi.Hex(0x08060B), 0.95f);
            bg.border = current ? A(accent, 0.85f) : A(Color.White, 0.1f);
            bg.borderWidth = current ? 2f : 1f;
            bg.glow = current ? A(accent, 0.3f) : Color.Clear;
            bg.glowSize = current ? 14f : 0f;
            bg.Refresh();
            Txt(card, "K", ModeKanji(m), GameUi.Kanji, 0.8f * size.Y, A(accent, 0.08f), TextAlignment.Center)
                .At(1f, 0.5f, new Vector2(-0.45f * size.Y, 0f), new Vector2(size.Y, size.Y), 0.5f, 0.5f);
            Txt(card, "L", ModeTitle(m), GameUi.BodyBold, 18f, current ? GameUi.GoldHi : GameUi.Muted, TextAlignment.Left, 2f, ellipsis: true)
                .At(0f, 1f, new Vector2(18f, -12f), new Vector2(cw - 30f, 24f), 0f, 1f);
            var best = QuizRecords.Best(m);
            // In a preview, the current mode's card shows at least the run's own score. Only the
            // displayed number changes; nothing is stored here.
            if (_probe && current) best = Math.Max(best, _score);
            // A best of 0 reads as no score yet and shows a dash.
            Txt(card, "V", best < 1 ? "—" : HubSettings.FormatNumber(best), GameUi.Display, 30f, current ? GameUi.GoldHi : GameUi.Fg, TextAlignment.Left, 1f,
                    shadow: true)
                .At(0f, 0f, new Vector2(18f, 12f), new Vector2(cw - 30f, 44f), 0f, 0f);
        }
        Txt(view, "BestH", HubLocale.T("MEILLEURS SCORES · CET APPAREIL", "BEST SCORES · THIS DEVICE"), GameUi.BodyBold, 18f, GameUi.Gold, TextAlignment.Left, 4f)
            .At(0f, 0f, bottomLeft + new Vector2(4f, size.Y + 4f), new Vector2(size.X, 24f), 0f, 0f);
    }

    void CategoryBlock(RectTransform view, Vector2 pos, Vector2 size)
    {
        var block = RectTransform.Of(Relief(view, "Cats", pos, size, 16f, true, A(GameUi.Gold, 0.25f)).GameObject.Parent!)!;
        Txt(block, "H", HubLocale.T("PRÉCISION PAR CATÉGORIE", "ACCURACY BY CATEGORY"), GameUi.BodyBold, 18f, GameUi.Gold, TextAlignment.Left, 4f)
            .At(0f, 1f, new Vector2(24f, -14f), new Vector2(size.X - 48f, 24f), 0f, 1f);
        PopIn(block, 0.25f, 0.96f);
        var stats = CategoryStats(_rounds);
        if (stats.Count == 0)
        {
            Txt(block, "Empty", HubLocale.T("Aucune réponse donnée.", "No answer given."), GameUi.Body, 19f, GameUi.Muted, TextAlignment.Center)
                .Fill(20f, 10f, 20f, 40f);
            return;
        }
        // Takes off 48 for the heading and 12 for the bottom margin.
        var avail = size.Y - 60f;
        var fit = (int)MathF.Floor(avail / 40f);
        // Two columns of rows at least 40 high: 502 available gives 12 rows and 24 categories. At
        // least one row is kept even when none fits.
        var keep = 2 * Math.Max(fit, 1);
        // The list is sorted by answers, so the cut drops the categories with the fewest.
        if (stats.Count > keep) stats.RemoveRange(keep, stats.Count - keep);
        var colW = (size.X - 80f) / 2f;
        var labelW = MathF.Min(0.36f * colW, 220f);
        // Rounds up, so 5 categories take 3 rows. Rows then share the height but stop at 54, which
        // keeps a short list from spreading out.
        var rows = (stats.Count + 1) / 2;
        var rowH = MathF.Min(avail / Math.Max(rows, 1), 54f);
        // The 94 covers the 70 wide count and a gap of 12 on each side of the track.
        var trackW = colW - labelW - 94f;
        for (var i = 0; i < stats.Count; i++)
        {
            var (key, right, answered) = stats[i];
            // Fills row by row: i = 3 lands in the right column (3 % 2 = 1) of the second row (3 /
            // 2 = 1).
            var x = 24f + (colW + 32f) * (i % 2);
            var y = -48f - rowH * (i / 2);
            var ratio = answered < 1 ? 0f : right / (float)answered;
            var c = CategoryColour(right, answered);
            Txt(block, "C" + i, QuizBank.CatLabel(key), GameUi.BodyBold, 19f, GameUi.Fg, TextAlignment.Left, 0.5f, ellipsis: true, min: 18f, max: 19f)
                .At(0f, 1f, new Vector2(x, y), new Vector2(labelW, rowH), 0f, 1f);
            // The pivot is at the top, so half the row down and 8 back up centres the 16 high
            // track on its row.
            var track = GameUi.Shape(block, "Track" + i).At(0f, 1f, new Vector2(x + labelW + 12f, y - rowH / 2f + 8f), new Vector2(trackW, 16f), 0f, 1f);
            track.fillA = GameUi.Hex(0x0B0910);
            track.fillB = GameUi.Hex(0x040306);
            track.border = A(Color.White, 0.12f);
            track.borderWidth = 1f;
            track.chamferA = track.chamferB = 6f;
            track.Refresh();
            // At a ratio of 0 the two insets of 2 would leave the bar a negative width, so no fill
            // is created.
            if (ratio > 0.001f)
            {
                var fill = GameUi.Gradient(track, "Fill", GameUi.Mix(c, Color.Black, 0.25f), GameUi.Mix(c, Color.White, 0.25f), horizontal: true);
                var fr = fill.RectTransform;
                fr.AnchorMin = Vector2.Zero;
                // The right anchor sits at the ratio, so the bar's length follows the track's
                // width: 3 of 4 ends at three quarters of it, less the inset.
                fr.AnchorMax = new Vector2(ratio, 1f);
                fr.OffsetMin = new Vector2(2f, 2f);
                fr.OffsetMax = new Vector2(-2f, -2f);
                fill.chamferA = fill.chamferB = 4f;
                fill.glow = A(c, 0.35f);
                fill.glowSize = 8f;
                fill.Refresh();
            }
            Txt(block, "V" + i, right + "/" + answered, GameUi.Display, 20f, c, TextAlignment.Right, 0.5f)
                .At(0f, 1f, new Vector2(x + colW - 70f, y), new Vector2(70f, rowH), 0f, 1f);
        }
    }

    /// <summary>Opens the mistakes of the run in a scrolling modal, one card each; nothing without a mistake.</summary>
    public void OpenReview()
    {
        var list = _rounds.Where(r => r.answered && !r.correct).ToList();
        // Also reached by direct calls, not just the button, so it checks for mistakes and a live
        // root itself. _review stays as it was in that case.
        if (list.Count == 0 || Root == null || Root.IsDestroyed) return;
        // Hosted by the screen's parent where there is one, which puts the modal beside the screen
        // instead of inside it.
        var host = Root.Parent?.GetComponent<RectTransform>() ?? Root;
        var frame = Root.GameObject.GetComponentInParent<DesignFrame>();
        // A frame 900 high gives 870. Without a frame the fallback of 1050 is above the cap, so
        // the height is 980.
        var height = MathF.Min(980f, frame != null ? frame.FrameHeight - 30f : 1050f);
        var width = MathF.Min(1560f, W - 80f);
        var modal = GameModal.Open(host, HubLocale.T("QUIZ DES ÂMES · 答", "QUIZ OF SOULS · 答"),
            HubLocale.T("REVOIR MES ERREURS", "REVIEW MY MISTAKES") + " (" + list.Count + ")", new Vector2(width, height), "答", footer: true);
        modal.AddButton(HubLocale.T("FERMER", "CLOSE"), BtnStyle.Gold, 240f, modal.Close, 72f);
        var content = GameModal.ScrollList(GameUi.Stretch(GameUi.Rect(modal.Body, "Area")), 14f, 2f);
        // Cards are numbered from 1 among the mistakes, not by the question's place in the run.
        for (var i = 0; i < list.Count; i++) ReviewCard(content, list[i], i + 1);
        _review = modal;
    }

    /// <summary>
    /// The card sets no height itself: the layout group stacks its wrapped lines, so long questions
    /// make taller cards.
    /// </summary>
    static void ReviewCard(RectTransform list, QuizRound r, int n)
    {
        var card = GameUi.Rect(list, "Card" + n);
        var column = card.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(26, 22, 16, 18);
        column.Spacing = 6f;
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
        var bg = GameUi.Shape(card, "Bg").Fill();
        // Left in the layout, the background would be stacked as one more line instead of filling
        // the card behind the text.
        bg.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        bg.fillA = A(GameUi.Hex(0x221A2A), 0.92f);
        bg.fillB = A(GameUi.Hex(0x0C0A10), 0.92f);
        bg.border = A(GameUi.Bad, 0.35f);
        bg.borderWidth = 1.5f;
        bg.chamferA = 14f;
        bg.Refresh();
        var q = r.q;
        Line(card, "<color=#ffa24a>問 " + n + "</color>  <color=#c9c3ba>· " + QuizBank.CatLabel(q.cat).ToUpperInvariant() + " · "
            + QuizBank.Arc(q.arcKey).Label.ToUpperInvariant() + "</color>", GameUi.BodyBold, 18f, GameUi.Fg);
        // Lines are rich text, as the colour tags show, so the question's wording, choices,
        // explanation and source pass through Esc before they are joined in.
        Line(card, Esc(q.Text), GameUi.BodyBold, 22f, GameUi.Fg);
        // A negative picked means no choice was made before time ran out; testing it first keeps
        // it from reaching ChoiceAt as a slot.
        Line(card, "<color=#ff8a8a>" + HubLocale.T("Ta réponse : ", "Your answer: ") + "</color>"
            + (r.picked < 0 ? HubLocale.T("Temps écoulé", "Time ran out") : Esc(r.ChoiceAt(r.picked))), GameUi.Body, 20f, A(GameUi.Fg, 0.9f));
        Line(card, "<color=#7ee2a8>" + HubLocale.T("Bonne réponse : ", "Right answer: ") + "</color>" + Esc(r.ChoiceAt(r.correctSlot)), GameUi.Body, 20f, GameUi.Fg);
        // Explanation and source are optional and leave no blank line when empty. Explain must not
        // be null here, whereas source may be.
        if (q.Explain.Length > 0) Line(card, Esc(q.Explain), GameUi.Body, 19f, A(GameUi.Fg, 0.78f));
        if (!string.IsNullOrEmpty(q.source))
            Line(card, HubLocale.T("Source : ", "Source: ") + Esc(q.source), GameUi.Body, 18f, GameUi.Muted).FontStyle = FontStyles.Italic;
    }

    /// <summary>One wrapped rich-text line of a review card.</summary>
    static TextGraphic Line(RectTransform box, string text, FontAsset? font, float size, Color c) =>
        Txt(box, "T", text, font, size, c, TextAlignment.TopLeft, wrap: true);
}
