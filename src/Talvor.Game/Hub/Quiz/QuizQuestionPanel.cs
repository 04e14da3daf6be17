/*
 * Shows one quiz question in two stages. Build computes the layout, then creates the art panel,
 * the question plate, four answer slots and a bottom area that holds a hint while the question is
 * open. ShowAnswered then recolours those same slots and replaces the bottom area's content with
 * the explanation, so it depends on the slots and sizes Build left behind. Presses go out through
 * the answer and next callbacks; the panel reads the run and does not change it. Reset drops the
 * references once the view is gone.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Quiz.QuizUi;
using static TalvorTCG.Hub.Stage.HubStageScreen;

namespace TalvorTCG.Hub.Quiz;

/// <summary>The question area of the play view: the art panel, the question, its four answers and, once answered, the explanation.</summary>
public sealed class QuizQuestionPanel
{
    readonly QuizSlot?[] _slots = new QuizSlot?[4];
    RectTransform? _plate;
    RectTransform? _bottom;
    Button? _nextButton;
    /// <summary>
    /// Worked out by Build and read afterwards by SlashArea and the answered stage. Reset leaves
    /// them alone, so SlashArea keeps the last question's place until the next Build.
    /// </summary>
    float _top2 = 248f, _x0, _rw, _ah, _qh, _bottomH;

    public IReadOnlyList<QuizSlot?> Slots => _slots;
    public RectTransform? QuestionPlate => _plate;
    public Button? NextButton => _nextButton;

    /// <summary>Where the blade of a right answer crosses: the question and the answers.</summary>
    public (Vector2 Pos, Vector2 Size) SlashArea => (new Vector2(_x0, -_top2), new Vector2(_rw, _qh + 2f * _ah + 30f));

    /// <summary>Forgets the area of a question taken down.</summary>
    public void Reset()
    {
        Array.Clear(_slots);
        _plate = null;
        _bottom = null;
        _nextButton = null;
    }

    /// <summary>Builds the area for the run's question into <paramref name="q"/>; the hint under the answers while <paramref name="asking"/>.</summary>
    public void Build(RectTransform q, QuizRun run, float w, float h, bool asking, bool animate, Action<int> answer)
    {
        var r = run.Current;
        // Without a current question nothing is built, and the fields keep what they held.
        if (r == null) return;
        var arc = QuizBank.Arc(r.q.arcKey);
        // At 1920 by 1080, artW is 440 (0.23 of the width is just over), _x0 is 512 and _rw is
        // 1360.
        var artW = MathF.Min(0.23f * w, 440f);
        _top2 = 248f;
        _x0 = artW + 48f + 24f;
        _rw = w - _x0 - 48f;
        _ah = Math.Clamp(0.112f * h, 92f, 120f);
        _bottomH = Math.Clamp(0.17f * h, 136f, 176f);
        // The question gets the height that the rest leaves: the 32 stands for two gaps of 16,
        // above and below the answers. At a height of 1080, _ah is 120, _bottomH is 176 and _qh is
        // 342. Below a result of 140 the floor takes over.
        _qh = MathF.Max(h - 248f - 28f - _bottomH - (2f * _ah + 14f) - 32f, 140f);

        var art = RectTransform.Of(Relief(q, "Art", new Vector2(48f, -248f), new Vector2(artW, h - 276f), 18f, false, A(arc.accent, 0.5f),
                HubQuizScreen.Panel0, HubQuizScreen.Panel1)
            .GameObject.Parent!)!;
        var box = GameUi.Rect(art, "Box").At(0.5f, 0.5f, Vector2.Zero, new Vector2(artW - 10f, h - 286f), 0.5f, 0.5f);
        // The name is trimmed and lowercased before the lookup; a blank name, or one with no art,
        // falls back to the arc's scene.
        var hero = (r.q.hero ?? "").Trim().ToLowerInvariant();
        if (hero.Length > 0 && HubWebArt.Hero(hero) != null) HubPolish.HeroArt(box, hero, "問", arc.accent, 0.95f);
        else SceneCover(box, arc.scene, arc.accent, arc.kanji);
        Txt(box, "Arc", arc.Label.ToUpperInvariant(), GameUi.BodyBold, 18f, arc.accent, TextAlignment.Left, 3f, ellipsis: true)
            .At(0f, 0f, new Vector2(20f, 96f), new Vector2(artW - 50f, 26f), 0f, 0f);
        var cat = QuizBank.CatLabel(r.q.cat).ToUpperInvariant();
        var catPlate = RectTransform.Of(GameUi.Chip(box, "Cat", cat, A(GameUi.Ink, 0.85f), GameUi.GoldHi, 34f, 18f).GameObject.Parent!)!;
        catPlate.At(0f, 0f, new Vector2(18f, 52f), new Vector2(MathF.Min(catPlate.SizeDelta.X, artW - 46f), 34f), 0f, 0f);
        var diffWord = HubLocale.T("DIFFICULTÉ", "DIFFICULTY");
        var dt = Txt(box, "Diff", diffWord, GameUi.BodyBold, 18f, A(GameUi.Fg, 0.85f), TextAlignment.Left, 2f);
        // The word differs by language, so its width is measured and the pips start 16 after the
        // end of its box.
        var pw = dt.GetPreferredValues(diffWord, float.PositiveInfinity).X;
        dt.At(0f, 0f, new Vector2(20f, 16f), new Vector2(pw + 6f, 28f), 0f, 0f);
        DiffPips(box, r.q.diff, new Vector2(pw + 42f, 30f));


        _plate = RectTransform.Of(Relief(q, "Question", new Vector2(_x0, -_top2), new Vector2(_rw, _qh), 20f, false, A(GameUi.Gold, 0.4f),
            GameUi.Hex(0x241B2C), HubQuizScreen.Panel1).GameObject.Parent!)!;
        Txt(_plate, "Mark", "問", GameUi.Kanji, MathF.Min(0.95f * _qh, 300f), A(GameUi.Gold, 0.06f), TextAlignment.Center)
            .At(1f, 0.5f, new Vector2(-0.45f * _qh, 0f), new Vector2(_qh, _qh), 0.5f, 0.5f);
        Txt(_plate, "Kick", "問 " + run.QuestionNumber + "  ·  " + cat, GameUi.BodyBold, 18f, GameUi.OrangeHi, TextAlignment.Left, 3f)
            .At(0f, 1f, new Vector2(30f, -18f), new Vector2(_rw - 60f, 24f), 0f, 1f);
        Txt(_plate, "Text", Esc(r.q.Text), GameUi.BodyBold, 40f, GameUi.Fg, TextAlignment.Left, shadow: true, wrap: true, ellipsis: true, min: 24f, max: 42f)
            .Fill(30f, 16f, 40f, 46f);

        var bw = (_rw - 14f) / 2f;
        // Slots fill two columns row by row: s % 2 picks the column and s / 2 the row, so slot 3
        // is at the bottom right. ChoiceAt maps a slot to its choice, which lets the order on
        // screen differ from the stored one.
        for (var s = 0; s < 4; s++)
        {
            var pos = new Vector2(_x0 + (bw + 14f) * (s % 2), -(_top2 + _qh + 16f + (_ah + 14f) * (s / 2)));
            _slots[s] = QuizSlot.Build(q, s, pos, new Vector2(bw, _ah), r.ChoiceAt(s), answer);
        }

        _bottom = GameUi.Rect(q, "Bottom").At(0f, 0f, new Vector2(_x0, 28f), new Vector2(_rw, _bottomH), 0f, 0f);
        // When the question is not open the area is left empty, ready for ShowAnswered to fill.
        if (asking)
            Txt(_bottom, "Hint", run.Mode == QuizMode.Fradel
                    ? HubLocale.T("Réponds vite : une erreur coûte 3 secondes. Clavier : touches 1 à 4.", "Answer fast: a mistake costs 3 seconds. Keyboard: keys 1 to 4.")
                    : HubLocale.T("Choisis la bonne réponse avant la fin du zubrane. Clavier : touches 1 à 4.",
                        "Pick the right answer before the zubrane runs out. Keyboard: keys 1 to 4."),
                GameUi.Body, 19f, GameUi.Muted, TextAlignment.Center, wrap: true).Fill(20f, 0f, 20f, 0f);

        PopIn(animate, _plate, 0f, 0.97f);
        for (var s = 0; s < 4; s++) PopIn(animate, _slots[s]?.rt, 0.06f + 0.04f * s, 0.92f);
    }

    /// <summary>Shows the answer: the slots painted right, wrong or dimmed, their verdict marks and the explanation.</summary>
    public void ShowAnswered(QuizRun run, bool live, bool popNext, Action next)
    {
        // Can be run again on the same question: the painting gives the same result, existing
        // verdict marks are kept, and the bottom area is cleared and rebuilt.
        var r = run.Current;
        if (r == null) return;
        for (var s = 0; s < 4; s++)
        {
            var sl = _slots[s];
            if (sl == null || !Alive(sl.rt)) continue;
            if (Alive(sl.fx)) sl.fx.Enabled = false;
            sl.btn.Interactable = false;
            // Puts the slot back at full size, whatever scale it had when the answer came.
            sl.rt.LocalScale = Vector3.One;
            // 1 is right, 2 wrongly picked, 3 neither. The right slot is tested first, so a right
            // pick gets 1. With correctSlot 2 and picked 0, slot 0 gets 2, slot 2 gets 1 and the
            // others 3; after a timeout picked is negative and no slot gets 2.
            var state = s == r.correctSlot ? 1 : s == r.picked ? 2 : 3;
            QuizSlot.Paint(sl, state);
            QuizSlot.PaintDisc(sl, state);
            sl.label.Color = state == 3 ? A(GameUi.Fg, 0.4f) : GameUi.Fg;
            sl.letter.Color = state == 3 ? A(GameUi.Fg, 0.5f) : GameUi.Ink;
            if (state == 3 || sl.rt.GameObject.FindChild("Verdict") != null) continue;
            var c = state == 1 ? GameUi.Mix(GameUi.Ok, Color.White, 0.4f) : GameUi.Mix(GameUi.Bad, Color.White, 0.3f);
            Txt(sl.rt, "Verdict", state == 1 ? "答" : "誤", GameUi.Kanji, MathF.Min(0.6f * _ah, 64f), A(c, 0.9f), TextAlignment.Center)
                .At(1f, 0.5f, new Vector2(-14f, 0f), new Vector2(0.7f * _ah, 0.7f * _ah), 1f, 0.5f);
            // Pulls the label's right edge in so that long answers do not run under the mark: the
            // mark's width, its margin of 14 and 4 more. With _ah at 120 that is 102.
            sl.label.RectTransform.OffsetMax = new Vector2(-(0.7f * _ah + 18f), -8f);
        }
        BuildExplanation(run, live, popNext, next);
    }

    // the verdict, the explanation and its source, and the button to go on (none in time attack, which goes on by itself)
    void BuildExplanation(QuizRun run, bool live, bool popNext, Action next)
    {
        var r = run.Current;
        if (!Alive(_bottom) || r == null) return;
        // Removes the hint, or the panel and button of an earlier call, before new ones are added.
        HubGameScreenKit.Clear(_bottom);
        var v = r.correct ? GameUi.Ok : GameUi.Bad;
        // The 310 makes room for the 290-wide button and a gap of 20; time attack has no button,
        // so its panel takes the full width.
        var w = run.Mode == QuizMode.Fradel ? _rw : _rw - 310f;
        var h = _bottomH;
        var hasSource = !string.IsNullOrEmpty(r.q.source);
        var panel = RectTransform.Of(Relief(_bottom, "Explain", Vector2.Zero, new Vector2(w, h), 16f, false, A(v, 0.55f), GameUi.Hex(0x1F1826),
                HubQuizScreen.Panel1)
            .GameObject.Parent!)!;
        Txt(panel, "K", "答", GameUi.Kanji, 0.9f * h, A(v, 0.08f), TextAlignment.Center).At(1f, 0.5f, new Vector2(-h / 2f, 0f), new Vector2(h, h), 0.5f, 0.5f);
        Txt(panel, "Verdict", Verdict(r, run.Mode), GameUi.Display, 24f, GameUi.Mix(v, Color.White, 0.3f), TextAlignment.Left, 2f, shadow: true)
            .At(0f, 1f, new Vector2(24f, -12f), new Vector2(w - 48f, 32f), 0f, 1f);
        // The text starts 48 down and stops 8 above the bottom, or 34 when a source line sits
        // there. With h at 176 it gets 120 without a source and 94 with one.
        Txt(panel, "Text", Esc(r.q.Explain), GameUi.Body, 20f, A(GameUi.Fg, 0.88f), TextAlignment.TopLeft, wrap: true, ellipsis: true, min: 18f, max: 20f)
            .At(0f, 1f, new Vector2(24f, -48f), new Vector2(w - 48f, h - 56f - (hasSource ? 26f : 0f)), 0f, 1f);
        if (hasSource)
        {
            var src = Txt(panel, "Source", HubLocale.T("Source : ", "Source: ") + Esc(r.q.source), GameUi.Body, 18f, GameUi.Muted, TextAlignment.Left, ellipsis: true)
                .At(0f, 0f, new Vector2(24f, 8f), new Vector2(w - 48f, 24f), 0f, 0f);
            src.FontStyle = FontStyles.Italic;
        }
        if (run.Mode != QuizMode.Fradel)
        {
            // On the last question the same button and callback stay, and the label and style
            // announce the results instead.
            var last = run.IsLast;
            _nextButton = GameUi.NewButton(_bottom, "Next", last ? HubLocale.T("RÉSULTATS  ›", "RESULTS  ›") : HubLocale.T("SUIVANT  ›", "NEXT  ›"),
                    last ? BtnStyle.Gold : BtnStyle.Orange, new Vector2(290f, 84f), next, fontSize: 22f)
                .At(1f, 0.5f, Vector2.Zero, new Vector2(290f, 84f), 1f, 0.5f);
            if (popNext) GamePopIn.Add(_nextButton, 0.15f, 0.85f);
        }
        if (live) GamePopIn.Add(panel, 0.05f, 0.96f);
    }

    /// <summary>The verdict line: right with its points, wrong or timed out with the cost of the mistake in time attack and survival.</summary>
    static string Verdict(QuizRound r, QuizMode mode)
    {
        if (r.correct) return HubLocale.T("BONNE RÉPONSE", "CORRECT") + "  <color=#ffd27a>+" + r.points + "</color>";
        // A negative pick means that no answer was given in time.
        var word = r.picked < 0 ? HubLocale.T("TEMPS ÉCOULÉ", "TIME'S UP") : HubLocale.T("MAUVAISE RÉPONSE", "WRONG ANSWER");
        // The classic and daily modes add nothing, as a mistake there has no cost to show.
        return word + mode switch
        {
            QuizMode.Fradel => "  <color=#ff8a8a>-3 s</color>",
            QuizMode.Survie => "  <color=#ff8a8a>-1 " + HubLocale.T("vie", "life") + "</color>",
            _ => "",
        };
    }
}
