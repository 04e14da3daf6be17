/*
 * Builds the strip of run figures above a quiz question and rewrites it from the run's state.
 * Build creates the parts that the mode needs and leaves their texts empty, so Refresh has to
 * follow it, and again after each change to the run. Refresh checks that a part is alive before
 * writing to it, which lets one method serve all modes. Reset must come between two Builds,
 * because the life dots are added to a list that Build does not empty.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Quiz.QuizUi;
using static TalvorTCG.Hub.Stage.HubStageScreen;

namespace TalvorTCG.Hub.Quiz;

/// <summary>The heads-up strip over the play view: the mode, the progress, the score, the streak and the time-attack factor or the lives.</summary>
public sealed class QuizHud
{
    TextGraphic? _progress;
    TextGraphic? _score;
    TextGraphic? _streak;
    /// <summary>
    /// Built in time attack alone; elsewhere it stays null after a Reset and Refresh passes over
    /// it.
    /// </summary>
    TextGraphic? _mult;
    CanvasGroup? _streakGlow;
    /// <summary>
    /// Filled in survival, where a dot's index is compared with the lives left. Three dots kept
    /// from an earlier view would hold places 0 to 2, and the new ones, from 3 on, would show as
    /// lost.
    /// </summary>
    readonly List<GameShape> _lifeDots = new();

    public TextGraphic? ProgressText => _progress;
    public TextGraphic? ScoreText => _score;
    public CanvasGroup? StreakGlow => _streakGlow;
    public IReadOnlyList<GameShape> LifeDots => _lifeDots;

    /// <summary>Forgets the strip of a view taken down.</summary>
    public void Reset()
    {
        _progress = null;
        _score = null;
        _streak = null;
        _mult = null;
        _streakGlow = null;
        _lifeDots.Clear();
    }

    public void Build(RectTransform play, float w, QuizMode mode)
    {
        var hud = GameUi.Rect(play, "Hud").At(0f, 1f, new Vector2(48f, -132f), new Vector2(w - 96f, 58f), 0f, 1f);
        var chip = GameUi.Chip(hud, "Mode", ModeKanji(mode) + "  " + ModeTitle(mode), A(ModeAccent(mode), 0.9f), GameUi.Ink, 44f, 19f);
        var plate = RectTransform.Of(chip.GameObject.Parent!)!;
        // The mode's title sets the chip's width, so it is read back here and the progress text
        // starts 22 after it.
        var chipW = plate.SizeDelta.X;
        plate.At(0f, 0.5f, Vector2.Zero, plate.SizeDelta, 0f, 0.5f);
        _progress = Txt(hud, "Progress", "", GameUi.Display, 26f, GameUi.Fg, TextAlignment.Left, 2f, shadow: true)
            .At(0f, 0.5f, new Vector2(chipW + 22f, 0f), new Vector2(520f, 50f), 0f, 0.5f);
        _score = Txt(hud, "Score", "", GameUi.Display, 34f, GameUi.GoldHi, TextAlignment.Right, 1f, shadow: true)
            .At(1f, 0.5f, Vector2.Zero, new Vector2(300f, 54f), 1f, 0.5f);

        // Blocks on the right are placed inward from the right edge: the score takes 300, the
        // streak 320 to 510, and the factor or the lives 530 to 720, which leaves gaps of 20.
        var box = GameUi.Rect(hud, "Streak").At(1f, 0.5f, new Vector2(-320f, 0f), new Vector2(190f, 54f), 1f, 0.5f);
        var glow = GameUi.Shape(box, "Glow");
        GameUi.Stretch(glow.RectTransform);
        glow.chamferA = 12f;
        glow.fillA = A(GameUi.Orange, 0.3f);
        glow.fillB = A(GameUi.Orange, 0.06f);
        glow.border = A(GameUi.OrangeHi, 0.8f);
        glow.borderWidth = 1.5f;
        glow.glow = A(GameUi.Orange, 0.4f);
        glow.glowSize = 14f;
        glow.Refresh();
        _streakGlow = glow.GameObject.AddComponent<CanvasGroup>();
        _streakGlow.Alpha = 0f;
        _streakGlow.BlocksRaycasts = false;
        Txt(box, "K", "連", GameUi.Kanji, 30f, GameUi.OrangeHi, TextAlignment.Center).At(0f, 0.5f, new Vector2(10f, 0f), new Vector2(44f, 50f), 0f, 0.5f);
        _streak = Txt(box, "T", "", GameUi.Display, 26f, GameUi.Fg, TextAlignment.Left, 1f, shadow: true)
            .At(0f, 0.5f, new Vector2(58f, 0f), new Vector2(128f, 50f), 0f, 0.5f);

        if (mode == QuizMode.Fradel)
            _mult = Txt(hud, "Mult", "", GameUi.Display, 30f, GameUi.OrangeHi, TextAlignment.Right, 1f, shadow: true)
                .At(1f, 0.5f, new Vector2(-530f, 0f), new Vector2(190f, 54f), 1f, 0.5f);
        else if (mode == QuizMode.Survie)
        {
            var lives = GameUi.Rect(hud, "Lives").At(1f, 0.5f, new Vector2(-530f, 0f), new Vector2(190f, 54f), 1f, 0.5f);
            Txt(lives, "L", HubLocale.T("VIES", "LIVES"), GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Left, 2f)
                .At(0f, 0.5f, Vector2.Zero, new Vector2(64f, 30f), 0f, 0.5f);
            for (var i = 0; i < 3; i++)
            {
                // Centres fall at 85, 125 and 165 from the left edge of the box, to which the next
                // line anchors them, so three dots of 30 fit between the 64-wide label and the
                // box's end at 190.
                var d = Diamond(lives, "Life" + i, new Vector2(70f + 40f * i + 15f, 0f), 30f, 9f, 1.5f);
                d.RectTransform.AnchorMin = d.RectTransform.AnchorMax = new Vector2(0f, 0.5f);
                _lifeDots.Add(d);
            }
        }
        // The pulse is handed the alpha group, so Refresh shows and hides the glow through its
        // object and leaves the alpha alone.
        HubPolish.Pulse(_streakGlow, 0.45f, 1f);
    }

    /// <summary>Writes the run's figures into the strip.</summary>
    public void Refresh(QuizRun run)
    {
        if (Alive(_progress))
            _progress.Text = run.Mode switch
            {
                QuizMode.Survie => HubLocale.T("PALIER ", "TIER ") + "<color=#ffd27a>" + run.QuestionNumber + "</color>",
                QuizMode.Fradel => HubLocale.T("BONNES RÉPONSES ", "CORRECT ") + "<color=#ffd27a>" + run.Correct + "</color>",
                _ => "QUESTION <color=#ffd27a>" + run.QuestionNumber + "</color> / " + (run.Plan?.Count ?? HubQuizScreen.RunLength),
            };
        if (Alive(_score)) _score.Text = HubSettings.FormatNumber(run.Score) + "<size=55%><color=#c9c3ba> PTS</color></size>";
        if (Alive(_streak))
            _streak.Text = "×" + run.Streak + "<size=60%><color=#c9c3ba> " + HubLocale.T("SÉRIE", "STREAK") + "</color></size>";
        if (Alive(_mult)) _mult.Text = "×" + run.Multiplier + "<size=55%><color=#c9c3ba> MULTI</color></size>";
        // The glow appears from the third right answer in a row and goes as soon as the streak
        // drops below 3.
        if (Alive(_streakGlow)) _streakGlow.GameObject.SetActive(run.Streak > 2);
        for (var i = 0; i < _lifeDots.Count; i++)
        {
            var d = _lifeDots[i];
            if (!Alive(d)) continue;
            // Lives go out from the right: with 2 left, dots 0 and 1 are lit and dot 2 is dimmed.
            var alive = i < run.Lives;
            d.fillA = alive ? GameUi.Hex(0xFF8A5A) : A(Color.White, 0.06f);
            d.fillB = alive ? GameUi.Hex(0xC2001F) : A(Color.White, 0.02f);
            d.border = alive ? A(GameUi.GoldHi, 0.8f) : A(Color.White, 0.18f);
            d.glow = alive ? A(GameUi.Brelam, 0.45f) : Color.Clear;
            d.glowSize = alive ? 10f : 0f;
            d.Refresh();
        }
    }
}
