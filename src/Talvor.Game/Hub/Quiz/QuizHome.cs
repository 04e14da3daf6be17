/*
 * Lays out the quiz's home screen and keeps the two filters of the classic mode. The owner passes
 * a callback to the constructor, calls Build for a new view and Reset once that view is gone;
 * start buttons hand their mode back through the callback. Build places the intro, the classic
 * card and three mode cards, then ends with PaintFilters. After that, a chip press writes _arc or
 * _diff and runs PaintFilters again, which recolours the chips, recounts the matching questions
 * and opens or closes the classic start. Both filter fields outlive Reset, so the next Build shows
 * the same choice.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Quiz.QuizUi;
using static TalvorTCG.Hub.Stage.HubStageScreen;
using Sfx = TalvorTCG.UiKit.GameSfx.Id;

namespace TalvorTCG.Hub.Quiz;

/// <summary>The home view: the intro card, the classic card with its arc and difficulty filters, and the three other modes' cards.</summary>
public sealed class QuizHome
{
    /// <summary>
    /// EcoleCard fills this in the order of QuizBank.Arcs, and PaintFilters compares Key with _arc
    /// to find the selected chip. Build adds to the list without emptying it, so Reset has to come
    /// before a second Build or the old chips stay in the loop.
    /// </summary>
    readonly List<(string Key, GameShape Bg, TextGraphic T)> _arcChips = new();
    /// <summary>
    /// Diff runs from 0 for all to 3 for hard, the same range that DiffFilter clamps to.
    /// </summary>
    readonly List<(int Diff, GameShape Bg, TextGraphic T)> _diffChips = new();
    TextGraphic? _poolInfo;
    /// <summary>
    /// Held apart from _startButtons because PaintFilters changes its state with the filter; the
    /// buttons of the other cards get theirs once, when they are built.
    /// </summary>
    Button? _ecoleStart;
    readonly Dictionary<QuizMode, Button> _startButtons = new();
    string _arc = "all";
    int _diff;
    readonly Action<QuizMode> _start;

    /// <summary>A home view whose start buttons call <paramref name="start"/> with their mode.</summary>
    public QuizHome(Action<QuizMode> start) => _start = start;

    /// <summary>
    /// Empty before Build and after Reset. A mode being listed does not mean it can be played:
    /// ModeCard stores its button even when it then disables it.
    /// </summary>
    public IReadOnlyDictionary<QuizMode, Button> StartButtons => _startButtons;

    /// <summary>The classic card's pool line ("n questions available" and the best).</summary>
    public TextGraphic? PoolInfo => _poolInfo;

    /// <summary>The classic filter: an arc key ("all" for any) and a difficulty (0 for any); kept between runs.</summary>
    public string ArcFilter
    {
        get => _arc;
        // Null and empty become "all"; other text is kept as given, and a key that no chip carries
        // leaves the whole row unselected. The setter does not repaint, so a new value shows at
        // the next PaintFilters.
        set => _arc = string.IsNullOrEmpty(value) ? "all" : value;
    }

    public int DiffFilter
    {
        get => _diff;
        // Out-of-range values land on the nearest end: -1 becomes 0 and 7 becomes 3. As with the
        // arc, the chips follow at the next PaintFilters.
        set => _diff = Math.Clamp(value, 0, 3);
    }

    /// <summary>Forgets the cards of a view taken down.</summary>
    public void Reset()
    {
        // Lets go of references and destroys nothing; taking the view down is the caller's part.
        // With _poolInfo null, PaintFilters stops before it reaches the start button.
        _startButtons.Clear();
        _arcChips.Clear();
        _diffChips.Clear();
        _poolInfo = null;
        _ecoleStart = null;
    }

    /// <summary>Builds the view over <paramref name="root"/>, <paramref name="w"/> by <paramref name="h"/>.</summary>
    public void Build(RectTransform root, float w, float h, bool animate)
    {
        var view = GameUi.Stretch(GameUi.Rect(root, "~Home"));
        var total = QuizBank.All.Count;
        // The intro takes a quarter of the width up to 470, and the cards share the height left by
        // 132 at the top and 28 at the bottom. At 1920 by 1080, iw is 470 (a quarter would be 480)
        // and ch is 920.
        var iw = MathF.Min(0.25f * w, 470f);
        var ch = h - 132f - 28f;
        HomeIntro(view, new Vector2(48f, -132f), new Vector2(iw, ch), total, animate);
        // The other cards start 24 past the intro, which itself starts at 48, and stop 48 short of
        // the right edge. At 1920 wide, x0 is 542 and aw is 1330.
        var x0 = iw + 48f + 24f;
        var aw = w - x0 - 48f;
        var ah = Math.Clamp(0.5f * ch, 330f, 400f);
        EcoleCard(view, new Vector2(x0, -132f), new Vector2(aw, ah), total, animate);
        // Two gaps of 20 split the row in three, and one more separates it from the classic card.
        // With aw 1330, ch 920 and ah 400 (half of ch, 460, cut to the limit), mw is 430, mh is
        // 500 and y is -552. The row then ends at 1052, 28 above the bottom of a 1080 view.
        var mw = (aw - 40f) / 3f;
        var mh = ch - ah - 20f;
        var y = -(ah + 132f + 20f);
        var size = new Vector2(mw, mh);
        ModeCard(view, QuizMode.Fradel, new Vector2(x0, y), size, 1, animate, HubLocale.T("CONTRE LA MONTRE", "TIME ATTACK"),
            HubLocale.T("60 secondes pour enchaîner un maximum de bonnes réponses. Les séries montent le multiplicateur jusqu'à ×5 ; une erreur coûte 3 s.",
                "60 seconds to chain as many right answers as you can. Streaks raise the multiplier up to ×5; a mistake costs 3 s."));
        ModeCard(view, QuizMode.Survie, new Vector2(x0 + mw + 20f, y), size, 2, animate, HubLocale.T("SANS FIN · 3 VIES", "ENDLESS · 3 LIVES"),
            HubLocale.T("Des questions sans fin et trois vies. La difficulté monte palier après palier, et le temps raccourcit.",
                "Endless questions and three lives. Difficulty climbs tier after tier, and the clock gets shorter."));
        ModeCard(view, QuizMode.Daily, new Vector2(x0 + 2f * (mw + 20f), y), size, 3, animate, HubLocale.T("10 QUESTIONS · 1 ESSAI", "10 QUESTIONS · 1 TRY"),
            HubLocale.T("Les mêmes 10 questions pour tout le monde aujourd'hui. Une seule tentative par jour.",
                "The same 10 questions for everyone today. One attempt per day."));
        // Has to come last: until it runs, the chips have no selection colours and the pool line
        // is empty.
        PaintFilters();
    }

    /// <summary>Whether the stored daily streak is still alive: its last day is today or yesterday.</summary>
    public static bool StreakAlive =>
        QuizRecords.DailyStreak >= 1 && QuizRecords.DailyDay >= QuizBank.DayKey(QuizBank.UtcNow().AddDays(-1));

    /// <summary>
    /// Stacks the art, name and description down from the top edge, and the figures and note up
    /// from the bottom edge, so the description is the part that absorbs a change of height.
    /// </summary>
    static void HomeIntro(RectTransform view, Vector2 pos, Vector2 size, int total, bool animate)
    {
        var card = Card(view, "Intro", pos, size, 20f, A(GameUi.Gold, 0.35f));
        var (w, h) = (size.X, size.Y);
        var artH = MathF.Min(0.52f * h, 440f);
        var art = GameUi.Rect(card, "Art").At(0.5f, 1f, new Vector2(0f, -6f), new Vector2(w - 12f, artH), 0.5f, 1f);
        HubPolish.HeroArt(art, "gorrimund", "問", HubQuizScreen.Accent, 0.95f);
        var name = Txt(card, "Name", HubLocale.T("QUIZ DES ÂMES", "QUIZ OF SOULS"), GameUi.Display, 36f, Color.White, TextAlignment.Left, 2f, shadow: true, min: 24f, max: 36f)
            .At(0f, 1f, new Vector2(26f, -4f - artH), new Vector2(w - 52f, 46f), 0f, 1f);
        GameUi.FireFoil(name);
        // The text starts 54 below artH and ends 128 above the card's bottom, clear of the
        // figures, which reach up to 102. With h 920 and artH 440 it gets 298; the floor of 60
        // keeps a few lines on a short card.
        Txt(card, "Desc", HubLocale.T(
                "Fondée par Gorrimund Tesselbar, l'École Brevain forme les futurs Pemburand. Montre ce que tu sais de Talvor : personnages, droveline, hesk, arcs et contes.",
                "Founded by Gorrimund Tesselbar, the Brevain School trains future Pemburand. Show what you know about Talvor: characters, droveline, hesk, arcs and tales."),
                GameUi.Body, 19f, A(GameUi.Fg, 0.8f), TextAlignment.TopLeft, wrap: true, ellipsis: true)
            .At(0f, 1f, new Vector2(26f, -4f - artH - 50f), new Vector2(w - 52f, MathF.Max(h - artH - 54f - 128f, 60f)), 0f, 1f);
        string stat;
        if (total == 0) stat = HubLocale.T("Aucune question chargée.", "No question loaded.");
        else
        {
            stat = "<color=#ffd27a>" + total + "</color> questions  ·  ";
            // StreakAlive accepts yesterday as the last day, so a streak still shows before
            // today's run is played. Once it has lapsed, the number of question banks takes its
            // place.
            stat += StreakAlive
                ? HubLocale.T("série du jour ", "daily streak ") + "<color=#ffd27a>" + QuizRecords.DailyStreak + "</color>"
                : QuizBank.BankCount + " " + HubLocale.T("recueils", "banks");
        }
        Txt(card, "Stat", stat, GameUi.BodyBold, 19f, GameUi.Fg, TextAlignment.Left, 1f)
            .At(0f, 0f, new Vector2(26f, 74f), new Vector2(w - 52f, 28f), 0f, 0f);
        Txt(card, "Note", HubLocale.T("Jeu local : tes records restent sur cet appareil, sans récompense de compte.",
                "Local game: your records stay on this device, no account reward."), GameUi.Body, 18f, GameUi.Muted, TextAlignment.TopLeft, wrap: true)
            .At(0f, 0f, new Vector2(26f, 18f), new Vector2(w - 52f, 52f), 0f, 0f);
        PopIn(animate, card, 0.02f, 0.96f);
    }

    /// <summary>
    /// Splits the card near x 364: the mode's text, pool line and start button on the left, the
    /// filter chips on the right from x 380. Text and colours that depend on the filter are left
    /// for PaintFilters.
    /// </summary>
    void EcoleCard(RectTransform view, Vector2 pos, Vector2 size, int total, bool animate)
    {
        var c = ModeAccent(QuizMode.Ecole);
        var card = Card(view, "Ecole", pos, size, 20f, A(c, 0.45f));
        var (w, h) = (size.X, size.Y);
        Txt(card, "K", "校", GameUi.Kanji, 0.8f * h, A(c, 0.06f), TextAlignment.Center)
            .At(0f, 0.5f, new Vector2(190f, 0f), new Vector2(h, h), 0.5f, 0.5f);
        Txt(card, "Kick", HubLocale.T("MODE CLASSIQUE", "CLASSIC MODE"), GameUi.BodyBold, 18f, c, TextAlignment.Left, 4f)
            .At(0f, 1f, new Vector2(28f, -22f), new Vector2(340f, 24f), 0f, 1f);
        Txt(card, "T", ModeTitle(QuizMode.Ecole), GameUi.Display, 34f, GameUi.Fg, TextAlignment.Left, 2f, shadow: true, min: 24f, max: 34f)
            .At(0f, 1f, new Vector2(28f, -48f), new Vector2(340f, 44f), 0f, 1f);
        Txt(card, "D", HubLocale.T("10 questions, 20 secondes chacune. L'explication et la source s'affichent après chaque réponse.",
                "10 questions, 20 seconds each. The explanation and source show after every answer."),
                GameUi.Body, 18f, A(GameUi.Fg, 0.75f), TextAlignment.TopLeft, wrap: true, ellipsis: true)
            .At(0f, 1f, new Vector2(28f, -98f), new Vector2(340f, MathF.Max(h - 98f - 172f, 48f)), 0f, 1f);
        _poolInfo = Txt(card, "Pool", "", GameUi.BodyBold, 18f, GameUi.GoldHi, TextAlignment.Left, 1f, wrap: true)
            .At(0f, 0f, new Vector2(28f, 104f), new Vector2(340f, 56f), 0f, 0f);
        _ecoleStart = GameUi.NewButton(card, "Start", HubLocale.T("COMMENCER", "START"), BtnStyle.Orange, new Vector2(324f, 72f),
                () => _start(QuizMode.Ecole), fontSize: 22f)
            .At(0f, 0f, new Vector2(28f, 24f), new Vector2(324f, 72f), 0f, 0f);
        _startButtons[QuizMode.Ecole] = _ecoleStart;
        GameUi.Gradient(card, "Sep", A(c, 0f), A(c, 0.3f))
            .At(0f, 0.5f, new Vector2(364f, 0f), new Vector2(1.5f, h - 50f), 0.5f, 0.5f);
        Txt(card, "ArcH", "ARC", GameUi.BodyBold, 18f, GameUi.Gold, TextAlignment.Left, 4f)
            .At(0f, 1f, new Vector2(380f, -20f), new Vector2(300f, 24f), 0f, 1f);
        // Chip height follows the card within limits: a card 400 high gives 59, cut to 56, and one
        // 330 high gives 41.5, raised to 46.
        var chip = Math.Clamp((h - 164f) / 4f, 46f, 56f);
        // The 428 is the left part of 380, two gaps of 10 between three columns and a right margin
        // of 28. A card 1330 wide gives chips of about 300.7.
        var cw = (w - 428f) / 3f;
        for (var i = 0; i < QuizBank.Arcs.Count; i++)
        {
            var arc = QuizBank.Arcs[i];
            // A local of the loop body, so each click handler keeps its own arc key. Chips fill
            // rows of three: i = 4 lands in the second column of the second row.
            var key = arc.key;
            var (bg, t) = ChipButton(card, "Arc_" + key, arc.Label,
                new Vector2(380f + (cw + 10f) * (i % 3), -50f - (chip + 10f) * (i / 3)), new Vector2(cw, chip), () =>
                {
                    _arc = key;
                    PaintFilters();
                });
            _arcChips.Add((key, bg, t));
        }
        // Sets aside three rows of arc chips however many arcs there are, which makes room for
        // nine above this heading. With chip at 56, y3 is -256.
        var y3 = -50f - 3f * (chip + 10f) - 8f;
        Txt(card, "DiffH", HubLocale.T("DIFFICULTÉ", "DIFFICULTY"), GameUi.BodyBold, 18f, GameUi.Gold, TextAlignment.Left, 4f)
            .At(0f, 1f, new Vector2(380f, y3), new Vector2(300f, 24f), 0f, 1f);
        // Same sum as for the arcs with four columns: 380, three gaps of 10 and the margin of 28
        // make 438, so a width of 1330 gives chips of 223.
        var dw = (w - 438f) / 4f;
        var labels = new[]
        {
            HubLocale.T("Toutes", "All"), HubLocale.T("一 Facile", "一 Easy"), HubLocale.T("二 Moyen", "二 Medium"), HubLocale.T("三 Difficile", "三 Hard"),
        };
        for (var k = 0; k < 4; k++)
        {
            // The handlers would share the loop's single k, which is 4 by the time a chip can be
            // pressed; the copy keeps the chip's own number.
            var d = k;
            var (bg, t) = ChipButton(card, "Diff" + k, labels[k], new Vector2(380f + (dw + 10f) * k, y3 - 30f), new Vector2(dw, chip), () =>
            {
                _diff = d;
                PaintFilters();
            });
            _diffChips.Add((k, bg, t));
        }
        PopIn(animate, card, 0.06f, 0.96f);
    }

    /// <summary>
    /// Serves the three modes that have no filter. The records and the question count are read
    /// once, through ModeStatus, so a card shows them as they were when it was built and a new
    /// result needs a new Build.
    /// </summary>
    void ModeCard(RectTransform view, QuizMode m, Vector2 pos, Vector2 size, int order, bool animate, string kicker, string desc)
    {
        var c = ModeAccent(m);
        var card = Card(view, "Mode_" + m, pos, size, 18f, A(c, 0.42f));
        var (w, h) = (size.X, size.Y);
        Txt(card, "K", ModeKanji(m), GameUi.Kanji, 0.7f * MathF.Min(w, h), A(c, 0.07f), TextAlignment.Center)
            .At(1f, 1f, new Vector2(-0.22f * w, -0.3f * h), new Vector2(h, h), 0.5f, 0.5f);
        Txt(card, "Kick", kicker, GameUi.BodyBold, 18f, c, TextAlignment.Left, 3f, ellipsis: true)
            .At(0f, 1f, new Vector2(24f, -18f), new Vector2(w - 48f, 24f), 0f, 1f);
        Txt(card, "T", ModeTitle(m), GameUi.Display, 30f, GameUi.Fg, TextAlignment.Left, 2f, shadow: true, min: 22f, max: 30f)
            .At(0f, 1f, new Vector2(24f, -44f), new Vector2(w - 48f, 40f), 0f, 1f);
        Txt(card, "D", desc, GameUi.Body, 18f, A(GameUi.Fg, 0.75f), TextAlignment.TopLeft, wrap: true, ellipsis: true)
            .At(0f, 1f, new Vector2(24f, -90f), new Vector2(w - 48f, MathF.Max(h - 90f - 136f, 48f)), 0f, 1f);
        var (status, label, enabled) = ModeStatus(m, QuizBank.All.Count > 0);
        Txt(card, "Status", status, GameUi.BodyBold, 18f, GameUi.Fg, TextAlignment.Left, 1f, ellipsis: true)
            .At(0f, 0f, new Vector2(24f, 104f), new Vector2(w - 48f, 26f), 0f, 0f);
        var b = GameUi.NewButton(card, "Start", label, m == QuizMode.Daily ? BtnStyle.Gold : BtnStyle.Orange, new Vector2(w - 48f, 72f),
                () => _start(m), fontSize: 20f)
            .At(0f, 0f, new Vector2(24f, 22f), new Vector2(w - 48f, 72f), 0f, 0f);
        _startButtons[m] = b;
        // The ring marks a daily run that can still be played: a day already done, or no questions
        // loaded, takes the first branch instead.
        if (!enabled) HubGameScreenKit.Disable(b, null);
        else if (m == QuizMode.Daily) GameUi.Stretch(HubPolish.GlowRing(card, "Ring", GameUi.Gold, 18f, 0f, 16f, 2.6f));
        // Staggers the entrance: orders 1, 2 and 3 give 0.15, 0.2 and 0.25, after the intro at
        // 0.02 and the classic card at 0.06.
        PopIn(animate, card, 0.1f + 0.05f * order, 0.94f);
    }

    /// <summary>A mode card's status line, button label and whether its button plays.</summary>
    static (string Status, string Label, bool Enabled) ModeStatus(QuizMode m, bool any)
    {
        var best = HubLocale.T("Record : ", "Best: ");
        switch (m)
        {
            // Tested ahead of the plain daily case, which matches the same mode. The button is
            // refused here even with questions loaded, because the day's one run is spent.
            case QuizMode.Daily when QuizRecords.DailyDoneToday:
                return (HubLocale.T("Fait aujourd'hui : ", "Done today: ") + "<color=#ffd27a>" + HubSettings.FormatNumber(QuizRecords.DailyScore)
                    + "</color> · " + QuizRecords.DailyCorrect + "/10", HubLocale.T("REVIENS DEMAIN", "BACK TOMORROW"), false);
            case QuizMode.Daily:
                var streak = QuizRecords.DailyStreak >= 1 ? "  ·  " + HubLocale.T("série ", "streak ") + QuizRecords.DailyStreak : "";
                return (best + HubSettings.FormatNumber(QuizRecords.Best(m)) + streak, HubLocale.T("RELEVER LE DÉFI", "TAKE THE CHALLENGE"), any);
            // Reached for time attack and survival, the two other modes Build passes; one loaded
            // question is enough to enable them.
            default:
                return (best + "<color=#ffd27a>" + HubSettings.FormatNumber(QuizRecords.Best(m)) + "</color>",
                    m == QuizMode.Fradel ? HubLocale.T("LANCER LE CHRONO", "START THE CLOCK") : HubLocale.T("DESCENDRE", "DESCEND"), any);
        }
    }

    /// <summary>Repaints the filter chips and the classic pool line; the classic start takes presses only with questions to ask.</summary>
    void PaintFilters()
    {
        // The chips are painted before the pool line is checked, so they follow the filter even
        // when that line is gone.
        foreach (var (key, bg, t) in _arcChips) PaintChip(bg, t, key == _arc, QuizBank.Arc(key).accent);
        foreach (var (d, bg, t) in _diffChips) PaintChip(bg, t, d == _diff, GameUi.Orange);
        if (!Alive(_poolInfo)) return;
        // One count decides the text, whether the button takes presses and its alpha: 0 gives the
        // red message and a button faded to 0.45. The record underneath ignores the filter, as it
        // is the best of the whole classic mode.
        var n = QuizBank.Count(_arc, _diff);
        _poolInfo.Text = (n < 1
                ? "<color=#ff6b6b>" + HubLocale.T("Aucune question pour ce filtre", "No question for this filter") + "</color>"
                : "<color=#ffd27a>" + n + "</color> " + HubLocale.T("questions disponibles", "questions available"))
            + "\n<color=#c9c3ba>" + HubLocale.T("Record : ", "Best: ") + HubSettings.FormatNumber(QuizRecords.Best(QuizMode.Ecole)) + "</color>";
        if (!Alive(_ecoleStart)) return;
        _ecoleStart.Interactable = n > 0;
        GameUi.Need<CanvasGroup>(_ecoleStart).Alpha = n < 1 ? 0.45f : 1f;
    }

    /// <summary>
    /// Makes a chip with no selection colours; the caller keeps the returned plate and label and
    /// hands them to PaintChip. The tap sound plays before the caller's action runs.
    /// </summary>
    static (GameShape Bg, TextGraphic T) ChipButton(Component parent, string name, string label, Vector2 pos, Vector2 size, Action click)
    {
        var rt = GameUi.Rect(parent, name).At(0f, 1f, pos, size, 0f, 1f);
        var bg = GameUi.Shape(rt, "Bg");
        GameUi.Stretch(bg.RectTransform);
        bg.chamferA = 12f;
        bg.RaycastTarget = true;
        var t = Txt(rt, "T", label, GameUi.BodyBold, 19f, GameUi.Fg, TextAlignment.Center, 0.5f, ellipsis: true, min: 18f, max: 19f).Fill(10f, 0f, 10f, 0f);
        var b = rt.GameObject.AddComponent<Button>();
        // The button's own state colours are turned off so that they do not compete with those
        // PaintChip sets on the same plate.
        b.Transition = SelectableTransition.None;
        b.TargetGraphic = bg;
        b.OnClick.AddListener(() =>
        {
            GameSfx.Play(Sfx.Tap, 0.6f);
            click();
        });
        return (bg, t);
    }

    /// <summary>Paints a filter chip selected in colour <paramref name="c"/>, or not; nothing without its plate.</summary>
    public static void PaintChip(GameShape? bg, TextGraphic? t, bool on, Color c)
    {
        // Both states write the same set of fields, so a chip can switch either way with nothing
        // left over from before. Refresh follows the last change to the plate, and a missing label
        // is skipped.
        if (!Alive(bg)) return;
        bg.horizontal = true;
        bg.fillA = on ? A(c, 0.28f) : A(Color.White, 0.04f);
        bg.fillB = on ? A(c, 0.08f) : A(Color.White, 0.015f);
        bg.border = on ? A(c, 0.85f) : A(Color.White, 0.12f);
        bg.borderWidth = on ? 1.8f : 1f;
        bg.glow = on ? A(c, 0.25f) : Color.Clear;
        bg.glowSize = on ? 12f : 0f;
        bg.Refresh();
        if (Alive(t)) t.Color = on ? GameUi.GoldHi : A(GameUi.Fg, 0.78f);
    }
}
