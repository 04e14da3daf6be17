/*
 * Draws the end-of-run screen from a QuizRun and keeps no state of its own. Build works out the
 * column widths, then hands each area to a helper: ResultsHero for the rank card, Tile for the
 * three figures, CategoryBlock for the bars and BestRow for the stored scores. CategoryBlock gets
 * its numbers from CategoryStats and its colours from CategoryColour, neither of which draws. Call
 * the run's Record before Build: it sets NewRecord, which the rank card reads, and outside a
 * preview it stores the score that BestRow reads back from QuizRecords.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Quiz.QuizUi;
using static TalvorTCG.Hub.Stage.HubStageScreen;

namespace TalvorTCG.Hub.Quiz;

/// <summary>The results view: the rank and score card, the stat tiles, the accuracy by category and the best scores.</summary>
public static class QuizResults
{
    /// <summary>Right answers out of answered ones as a whole percentage, halves to even; 0 without an answer.</summary>
    public static int Accuracy(int right, int answered) =>
        answered < 1 ? 0 : (int)Math.Round(100.0 * right / answered, MidpointRounding.ToEven);

    /// <summary>The answered rounds by category (right, answered), most answered first, equal counts by key.</summary>
    public static List<(string Key, int Right, int Answered)> CategoryStats(IEnumerable<QuizRound> rounds)
    {
        // The list is searched from the start for each round, which is cheap for the few
        // categories of a run and needs no second structure before sorting.
        var stats = new List<(string Key, int Right, int Answered)>();
        foreach (var r in rounds)
        {
            // A round joins the run when its question is put up, so one that was never answered
            // can still be in the list. A question whose time ran out does count, because
            // Answer(-1) marks it answered and wrong.
            if (!r.answered) continue;
            // Questions without a category share the empty key, so their answers still count in
            // one group.
            var key = r.q.cat ?? "";
            var i = stats.FindIndex(s => string.Equals(s.Key, key, StringComparison.Ordinal));
            // The entries are value tuples, so a count can't be changed in place and the whole
            // entry is written back. Right, wrong, right in one category gives (1, 1), (1, 2),
            // then (2, 3).
            if (i < 0) stats.Add((key, r.correct ? 1 : 0, 1));
            else stats[i] = (key, stats[i].Right + (r.correct ? 1 : 0), stats[i].Answered + 1);
        }
        // List.Sort isn't stable, but keys are unique here, so the ordinal tie-break leaves no two
        // entries equal and the order is the same on each build. CategoryBlock relies on the
        // descending counts when it cuts the list.
        stats.Sort((a, b) => a.Answered != b.Answered ? b.Answered.CompareTo(a.Answered) : string.CompareOrdinal(a.Key, b.Key));
        return stats;
    }

    /// <summary>A category's colour: ok from three quarters right, gold from 40 %, else bad.</summary>
    public static Color CategoryColour(int right, int answered)
    {
        if (answered < 1) return GameUi.Bad;
        // The cast keeps integer division from turning each partial result into 0. Both limits are
        // inclusive: 3 of 4 is ok, 2 of 5 is gold and 1 of 3 is bad.
        var ratio = right / (float)answered;
        return ratio >= 0.75f ? GameUi.Ok : ratio >= 0.4f ? GameUi.Gold : GameUi.Bad;
    }

    /// <summary>
    /// Builds the results of <paramref name="run"/> over <paramref name="root"/>, <paramref name="w"/> by <paramref name="h"/>; with
    /// <paramref name="animate"/> their entrance, the emblem's stamp and the rolling score on <paramref name="fx"/>.
    /// </summary>
    public static void Build(RectTransform root, float w, float h, QuizRun run, bool probe, bool animate, QuizFx fx, Action review, Action home,
        Action again)
    {
        var view = GameUi.Stretch(GameUi.Rect(root, "~Results"));
        // At a width of 1920 the rank card stops at 560, the right column starts at 632 and gets
        // 1920 - 632 - 48 = 1240. The three tiles then share 1240 less two gaps of 16.
        var heroW = MathF.Min(0.3f * w, 560f);
        var x1 = heroW + 72f;
        var colW = w - x1 - 48f;
        // Counts answered rounds rather than the plan's length, so leaving a run early doesn't
        // turn unasked questions into mistakes. Every right answer raises Correct by one, so the
        // difference is the wrong and timed-out ones, the same rounds QuizReview lists.
        var n = run.Rounds.Count(r => r.answered);
        var mistakes = n - run.Correct;
        ResultsHero(view, new Vector2(48f, -132f), new Vector2(heroW, h - 160f), run, animate, fx);
        var tileW = (colW - 32f) / 3f;
        var tile = new Vector2(tileW, 110f);
        Tile(view, new Vector2(x1, -132f), tile, HubLocale.T("BONNES RÉPONSES", "RIGHT ANSWERS"), run.Correct + " / " + n, GameUi.Ok, 0, animate);
        Tile(view, new Vector2(x1 + tileW + 16f, -132f), tile, HubLocale.T("PRÉCISION", "ACCURACY"), Accuracy(run.Correct, n) + " %", GameUi.GoldHi, 1, animate);
        Tile(view, new Vector2(x1 + 2f * (tileW + 16f), -132f), tile, HubLocale.T("MEILLEURE SÉRIE", "BEST STREAK"), "×" + run.BestStreak, GameUi.OrangeHi, 2, animate);
        // The heights here depend on each other. The block starts 16 below the tiles (132 + 110 +
        // 16 = 258), and h - 518 ends it 260 above the bottom edge. The best scores reach 116 +
        // 104 = 220 and their heading 248, which leaves 12 free. Change one of these numbers and
        // the others must follow.
        CategoryBlock(view, new Vector2(x1, -258f), new Vector2(colW, h - 518f), run.Rounds, animate);
        BestRow(view, new Vector2(x1, 116f), new Vector2(colW, 104f), run, probe);

        var label = HubLocale.T("REVOIR MES ERREURS", "REVIEW MY MISTAKES") + (mistakes >= 1 ? "  (" + mistakes + ")" : "");
        var reviewButton = GameUi.NewButton(view, "Review", label, BtnStyle.Dark, new Vector2(400f, 72f), review, fontSize: 20f)
            .At(0f, 0f, new Vector2(x1, 28f), new Vector2(400f, 72f), 0f, 0f);
        // Without a mistake QuizReview.Show would return without opening anything, so the button
        // is disabled and given a reason instead.
        if (mistakes < 1) HubGameScreenKit.Disable(reviewButton, HubLocale.T("AUCUNE ERREUR", "NO MISTAKE"));
        // The daily challenge is begun once a day, so its button leads home instead of starting
        // another run, and both the label and the action must switch together.
        var daily = run.Mode == QuizMode.Daily;
        var againButton = GameUi.NewButton(view, "Again", daily ? HubLocale.T("MENU QUIZ", "QUIZ MENU") : HubLocale.T("REJOUER", "PLAY AGAIN"), BtnStyle.Orange,
                new Vector2(320f, 72f), daily ? home : again, fontSize: 22f)
            .At(1f, 0f, new Vector2(-48f, 28f), new Vector2(320f, 72f), 1f, 0f);
        PopIn(animate, reviewButton, 0.45f, 0.9f);
        PopIn(animate, againButton, 0.5f, 0.9f);
    }

    /// <summary>
    /// The order serves twice: it makes the card's name unique and staggers the entrance, with 0.1,
    /// 0.15 and 0.2 for the three tiles.
    /// </summary>
    static void Tile(RectTransform view, Vector2 pos, Vector2 size, string label, string value, Color c, int order, bool animate)
    {
        // Relief returns an element inside the card, so the card itself is that element's parent.
        // The texts and the entrance go on the parent to move as one.
        var card = RectTransform.Of(Relief(view, "Tile" + order, pos, size, 14f, false, A(c, 0.4f), HubQuizScreen.Panel0, HubQuizScreen.Panel1).GameObject.Parent!)!;
        Txt(card, "L", label, GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Left, 3f, ellipsis: true)
            .At(0f, 1f, new Vector2(22f, -14f), new Vector2(size.X - 44f, 24f), 0f, 1f);
        Txt(card, "V", value, GameUi.Display, 40f, c, TextAlignment.Left, 1f, shadow: true)
            .At(0f, 0f, new Vector2(22f, 10f), new Vector2(size.X - 44f, 58f), 0f, 0f);
        PopIn(animate, card, 0.1f + 0.05f * order, 0.92f);
    }

    static void ResultsHero(RectTransform view, Vector2 pos, Vector2 size, QuizRun run, bool animate, QuizFx fx)
    {
        var (w, h) = (size.X, size.Y);
        // RankIndex takes the last rank whose threshold the run's performance reaches, and index 0
        // when none is reached, so Ranks must hold at least one entry.
        var k = run.RankIndex();
        var rank = HubQuizScreen.Ranks[k];
        // The emblem's side follows the card's height within 150 to 230, and the positions below
        // are derived from it. A card 920 high would give 276 and is held at 230.
        var e = Math.Clamp(0.3f * h, 150f, 230f);
        var card = Card(view, "Rank", pos, size, 22f, A(GameUi.Gold, 0.5f));
        GameUi.SoftLight(card, "Light", A(GameUi.Orange, 0.22f)).At(0.5f, 1f, new Vector2(0f, -150f), new Vector2(1.1f * w, 420f), 0.5f, 0.5f);
        var emblem = GameUi.Shape(card, "Emblem").At(0.5f, 1f, new Vector2(0f, -24f), new Vector2(e, e), 0.5f, 1f);
        // Half the side as radius turns the square into a circle.
        emblem.radius = e / 2f;
        emblem.fillA = GameUi.Mix(GameUi.Hex(0x2A1E20), ModeAccent(run.Mode), 0.12f);
        emblem.fillB = GameUi.Hex(0x09070B);
        emblem.border = A(GameUi.GoldHi, 0.85f);
        emblem.borderWidth = 3f;
        emblem.glow = A(GameUi.Gold, 0.4f);
        emblem.glowSize = 26f;
        emblem.Refresh();
        var inner = GameUi.Shape(emblem, "Inner").Fill(12f, 12f, 12f, 12f);
        inner.fillA = inner.fillB = Color.Clear;
        // The inner ring is inset by 12 on each side, so its radius must shrink by the same 12 to
        // stay concentric with the emblem.
        inner.radius = e / 2f - 12f;
        inner.border = A(GameUi.Gold, 0.35f);
        inner.borderWidth = 1.2f;
        inner.Refresh();
        GameUi.GoldFoil(Txt(emblem, "K", rank.Kanji, GameUi.Kanji, 0.56f * e, GameUi.GoldHi, TextAlignment.Center, shadow: true).Fill(0f, 0.04f * e, 0f, 0f));
        // The extra ring is kept for ranks from the fifth on, as the index starts at 0.
        if (k >= 4) HubPolish.GlowRing(card, "Ring", GameUi.Gold, 0f, e / 2f, 20f, 2f).At(0.5f, 1f, new Vector2(0f, -18f), new Vector2(e + 12f, e + 12f), 0.5f, 1f);

        // Offsets from the card's top edge are negative, so y1 lies 14 below the emblem: -268 for
        // a side of 230. The title and the score hang from it in turn.
        var y1 = -24f - e - 14f;
        Txt(card, "RankL", HubLocale.T("RANG ATTEINT", "RANK REACHED"), GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Center, 4f)
            .At(0.5f, 1f, new Vector2(0f, y1), new Vector2(w - 40f, 24f), 0.5f, 1f);
        var title = Txt(card, "RankT", HubLocale.T(rank.Fr, rank.En).ToUpperInvariant(), GameUi.Display, 36f, Color.White, TextAlignment.Center, 1.5f,
                shadow: true, min: 22f, max: 38f)
            .At(0.5f, 1f, new Vector2(0f, y1 - 26f), new Vector2(w - 40f, 48f), 0.5f, 1f);
        title.MaxVisibleLines = 1;
        GameUi.GoldFoil(title);
        var y2 = y1 - 84f;
        // h + y2 is the height left under the title, and 150 of it is kept for the caption, the
        // record line and the note. A card 920 high has y2 = -352 and 418 to spare, held at 88. A
        // card 400 high would come out at -22, so the lower limit of 56 applies and the lines move
        // close together.
        var hs = Math.Clamp(h + y2 - 150f, 56f, 88f);
        // An animated score starts at 0 because CountUp below rolls it to run.Score. Without
        // animation nothing would change the text later, so the final number is written at once.
        var score = Txt(card, "Score", animate ? "0" : HubSettings.FormatNumber(run.Score), GameUi.Display, 76f, Color.White, TextAlignment.Center, 1f,
                shadow: true, min: 44f, max: 76f)
            .At(0.5f, 1f, new Vector2(0f, y2), new Vector2(w - 40f, hs), 0.5f, 1f);
        GameUi.FireFoil(score);
        Txt(card, "Pts", "POINTS", GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Center, 6f)
            .At(0.5f, 1f, new Vector2(0f, y2 - hs), new Vector2(w - 40f, 24f), 0.5f, 1f);
        // NewRecord is false for a score of 0 even on a first run. The other branch then shows the
        // best known score, and taking the maximum keeps it from falling below the score on this
        // card.
        if (run.NewRecord)
        {
            var chip = GameUi.Chip(card, "Record", HubLocale.T("NOUVEAU RECORD", "NEW RECORD"), GameUi.Gold, GameUi.Ink, 38f, 19f);
            var plate = RectTransform.Of(chip.GameObject.Parent!)!;
            plate.At(0.5f, 0f, new Vector2(0f, 84f), plate.SizeDelta, 0.5f, 0f);
            GameUi.Stretch(HubPolish.GlowRing(plate, "Glow", GameUi.GoldHi, 12f, 0f, 16f, 2.6f), -4f, -4f, -4f, -4f);
        }
        else
            Txt(card, "Record", HubLocale.T("Record : ", "Best: ") + HubSettings.FormatNumber(Math.Max(run.Score, run.PrevBest)), GameUi.BodyBold, 19f,
                    GameUi.GoldHi, TextAlignment.Center, 1f)
                .At(0.5f, 0f, new Vector2(0f, 88f), new Vector2(w - 40f, 28f), 0.5f, 0f);
        Txt(card, "Note", HubLocale.T("Records gardés sur cet appareil · aucune récompense de compte", "Records kept on this device · no account reward"),
                GameUi.Body, 18f, GameUi.Muted, TextAlignment.Center, wrap: true)
            .At(0.5f, 0f, new Vector2(0f, 16f), new Vector2(w - 40f, 56f), 0.5f, 0f);
        // fx is used only here, so a still build starts no animation on it.
        if (animate)
        {
            fx.Start(QuizFx.Stamp(emblem.RectTransform));
            fx.Start(QuizFx.CountUp(score, run.Score));
        }
        PopIn(animate, card, 0f, 0.95f);
    }

    static void BestRow(RectTransform view, Vector2 bottomLeft, Vector2 size, QuizRun run, bool probe)
    {
        // Four cards with three gaps of 14 fill the row: a width of 1240 gives (1240 - 42) / 4 =
        // 299.5 each.
        var cw = (size.X - 42f) / 4f;
        for (var i = 0; i < 4; i++)
        {
            // The cards follow the numeric values 0 to 3 of QuizMode, the same numbers QuizRecords
            // puts in its keys. Renumbering the modes would reorder the cards and attach stored
            // scores to other modes.
            var m = (QuizMode)i;
            var current = m == run.Mode;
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
            // A preview's Record stores nothing, so its score is merged in here for display only.
            // A real run needs no such step once it has been submitted.
            if (probe && current) best = Math.Max(best, run.Score);
            Txt(card, "V", best < 1 ? "—" : HubSettings.FormatNumber(best), GameUi.Display, 30f, current ? GameUi.GoldHi : GameUi.Fg, TextAlignment.Left, 1f,
                    shadow: true)
                .At(0f, 0f, new Vector2(18f, 12f), new Vector2(cw - 30f, 44f), 0f, 0f);
        }
        Txt(view, "BestH", HubLocale.T("MEILLEURS SCORES · CET APPAREIL", "BEST SCORES · THIS DEVICE"), GameUi.BodyBold, 18f, GameUi.Gold, TextAlignment.Left, 4f)
            .At(0f, 0f, bottomLeft + new Vector2(4f, size.Y + 4f), new Vector2(size.X, 24f), 0f, 0f);
    }

    static void CategoryBlock(RectTransform view, Vector2 pos, Vector2 size, IEnumerable<QuizRound> rounds, bool animate)
    {
        // As with the tiles, the parent of what Relief returns is the block that holds the
        // content.
        var block = RectTransform.Of(Relief(view, "Cats", pos, size, 16f, true, A(GameUi.Gold, 0.25f)).GameObject.Parent!)!;
        Txt(block, "H", HubLocale.T("PRÉCISION PAR CATÉGORIE", "ACCURACY BY CATEGORY"), GameUi.BodyBold, 18f, GameUi.Gold, TextAlignment.Left, 4f)
            .At(0f, 1f, new Vector2(24f, -14f), new Vector2(size.X - 48f, 24f), 0f, 1f);
        PopIn(animate, block, 0.25f, 0.96f);
        var stats = CategoryStats(rounds);
        // The heading and the entrance are already set up, so an empty run still shows a titled
        // block with a message.
        if (stats.Count == 0)
        {
            Txt(block, "Empty", HubLocale.T("Aucune réponse donnée.", "No answer given."), GameUi.Body, 19f, GameUi.Muted, TextAlignment.Center)
                .Fill(20f, 10f, 20f, 40f);
            return;
        }
        var avail = size.Y - 60f;
        // A row needs at least 40, and two categories share a row. With 180 available, four rows
        // fit and eight categories are kept. The floor of one row keeps two categories even in a
        // block that is too low.
        var fit = (int)MathF.Floor(avail / 40f);
        var keep = 2 * Math.Max(fit, 1);
        // The list is sorted by answers, so the cut drops the categories answered least.
        if (stats.Count > keep) stats.RemoveRange(keep, stats.Count - keep);
        var colW = (size.X - 80f) / 2f;
        var labelW = MathF.Min(0.36f * colW, 220f);
        // Rounds up, so an odd last category gets its own row: seven categories make four rows.
        // With 180 available each is 45 high, and 54 is the most a row takes.
        var rows = (stats.Count + 1) / 2;
        var rowH = MathF.Min(avail / Math.Max(rows, 1), 54f);
        // The 94 is the 70 for the figure at the right end plus a gap of 12 on either side of the
        // track.
        var trackW = colW - labelW - 94f;
        for (var i = 0; i < stats.Count; i++)
        {
            var (key, right, answered) = stats[i];
            // Entries run left to right, then down: entry 3 sits in the right column of the second
            // row.
            var x = 24f + (colW + 32f) * (i % 2);
            var y = -48f - rowH * (i / 2);
            var ratio = answered < 1 ? 0f : right / (float)answered;
            var c = CategoryColour(right, answered);
            Txt(block, "C" + i, QuizBank.CatLabel(key), GameUi.BodyBold, 19f, GameUi.Fg, TextAlignment.Left, 0.5f, ellipsis: true, min: 18f, max: 19f)
                .At(0f, 1f, new Vector2(x, y), new Vector2(labelW, rowH), 0f, 1f);
            var track = GameUi.Shape(block, "Track" + i).At(0f, 1f, new Vector2(x + labelW + 12f, y - rowH / 2f + 8f), new Vector2(trackW, 16f), 0f, 1f);
            track.fillA = GameUi.Hex(0x0B0910);
            track.fillB = GameUi.Hex(0x040306);
            track.border = A(Color.White, 0.12f);
            track.borderWidth = 1f;
            track.chamferA = track.chamferB = 6f;
            track.Refresh();
            // A category without a right answer gets no fill. The 2-wide inset on both sides would
            // otherwise give it a negative width.
            if (ratio > 0.001f)
            {
                var fill = GameUi.Gradient(track, "Fill", GameUi.Mix(c, Color.Black, 0.25f), GameUi.Mix(c, Color.White, 0.25f), horizontal: true);
                var fr = fill.RectTransform;
                fr.AnchorMin = Vector2.Zero;
                // The right anchor is the ratio itself, so the fill covers that share of the track
                // at whatever width it has, less the inset: 3 of 4 ends at three quarters.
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
}
