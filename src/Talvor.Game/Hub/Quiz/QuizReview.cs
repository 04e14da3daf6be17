/*
 * Lists the wrong and timed-out answers of a run in a modal, so the player can compare each pick
 * with the right choice. Show filters the rounds, sizes and opens the modal, then has ReviewCard
 * build a card per mistake from single Line texts. The modal is remembered in one field, through
 * which Open reports whether it is still up.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Mobile;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Quiz.QuizUi;
using static TalvorTCG.Hub.Stage.HubStageScreen;

namespace TalvorTCG.Hub.Quiz;

/// <summary>The review of a run's mistakes: a scrolling modal with one card per mistake.</summary>
public sealed class QuizReview
{
    /// <summary>
    /// Set by Show and not cleared on closing, so a caller should go through Open, which filters
    /// out a closing or destroyed modal.
    /// </summary>
    GameModal? _review;

    /// <summary>The review while it is open.</summary>
    public GameModal? Open => _review is { IsDestroyed: false, Closing: false } ? _review : null;

    /// <summary>Opens the mistakes of the run in a scrolling modal, one card each; nothing without a mistake.</summary>
    public void Show(RectTransform? root, float w, IEnumerable<QuizRound> rounds)
    {
        // A question still unanswered when the run ended is left out, as it has no pick to show.
        var list = rounds.Where(r => r.answered && !r.correct).ToList();
        if (list.Count == 0 || root == null || root.IsDestroyed) return;
        // The modal goes on the parent of root where that has a rect, and on root itself
        // otherwise.
        var host = root.Parent?.GetComponent<RectTransform>() ?? root;
        var frame = root.GameObject.GetComponentInParent<DesignFrame>();
        // A frame 900 high gives 870. Without a frame the fallback of 1050 exceeds the cap, so the
        // height is 980.
        var height = MathF.Min(980f, frame != null ? frame.FrameHeight - 30f : 1050f);
        var width = MathF.Min(1560f, w - 80f);
        var modal = GameModal.Open(host, HubLocale.T("QUIZ DES ÂMES · 答", "QUIZ OF SOULS · 答"),
            HubLocale.T("REVOIR MES ERREURS", "REVIEW MY MISTAKES") + " (" + list.Count + ")", new Vector2(width, height), "答", footer: true);
        modal.AddButton(HubLocale.T("FERMER", "CLOSE"), BtnStyle.Gold, 240f, modal.Close, 72f);
        var content = GameModal.ScrollList(GameUi.Stretch(GameUi.Rect(modal.Body, "Area")), 14f, 2f);
        for (var i = 0; i < list.Count; i++) ReviewCard(content, list[i], i + 1);
        _review = modal;
    }

    /// <summary>
    /// The number n counts the mistakes from 1 and isn't the question's place in the run.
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
        // The background is a child of the card like the text lines, so without this the column
        // would stack it as a row instead of letting it fill the card.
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
        // Line reads its text as rich text, so the question's own texts pass through Esc, while
        // the colour tags around captions must stay outside it.
        Line(card, Esc(q.Text), GameUi.BodyBold, 22f, GameUi.Fg);
        // A pick of -1 means the time ran out and names no slot, so it is tested before ChoiceAt
        // is asked.
        Line(card, "<color=#ff8a8a>" + HubLocale.T("Ta réponse : ", "Your answer: ") + "</color>"
            + (r.picked < 0 ? HubLocale.T("Temps écoulé", "Time ran out") : Esc(r.ChoiceAt(r.picked))), GameUi.Body, 20f, A(GameUi.Fg, 0.9f));
        Line(card, "<color=#7ee2a8>" + HubLocale.T("Bonne réponse : ", "Right answer: ") + "</color>" + Esc(r.ChoiceAt(r.correctSlot)), GameUi.Body, 20f, GameUi.Fg);
        // An empty explanation or source adds no line, which avoids a blank row and its spacing in
        // the column.
        if (q.Explain.Length > 0) Line(card, Esc(q.Explain), GameUi.Body, 19f, A(GameUi.Fg, 0.78f));
        if (!string.IsNullOrEmpty(q.source))
            Line(card, HubLocale.T("Source : ", "Source: ") + Esc(q.source), GameUi.Body, 18f, GameUi.Muted).FontStyle = FontStyles.Italic;
    }

    /// <summary>One wrapped rich-text line of a review card.</summary>
    static TextGraphic Line(RectTransform box, string text, FontAsset? font, float size, Color c) =>
        Txt(box, "T", text, font, size, c, TextAlignment.TopLeft, wrap: true);
}
