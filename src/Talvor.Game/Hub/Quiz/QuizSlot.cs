/*
 * Assembles an answer button from a clear hit area, a plate, a disc and two texts, and recolours
 * the plate and disc as the answer is judged. Build creates the nodes, wires the click to the slot
 * index and paints both parts idle. Later changes go through Paint and PaintDisc, which share the
 * same state numbers but act separately, so a caller that wants both parts to change calls both.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Quiz.QuizUi;
using static TalvorTCG.Hub.Stage.HubStageScreen;

namespace TalvorTCG.Hub.Quiz;

/// <summary>One answer button: its plate, the lettered disc, the label and the button.</summary>
public sealed class QuizSlot
{
    public RectTransform rt = null!;
    public GameShape body = null!;
    public GameShape disc = null!;
    public TextGraphic letter = null!;
    public TextGraphic label = null!;
    public Button btn = null!;
    /// <summary>
    /// Stays null until the end of Build, because binding it needs the finished button, plate and
    /// label.
    /// </summary>
    public GameButtonFx fx = null!;

    /// <summary>The answer button of slot <paramref name="s"/>, idle, calling <paramref name="answer"/> with its slot when pressed.</summary>
    public static QuizSlot Build(Component parent, int s, Vector2 pos, Vector2 size, string text, Action<int> answer)
    {
        var rt = GameUi.Rect(parent, "Answer" + s).At(0f, 1f, pos, size, 0f, 1f);
        // The clear image takes the pointer for the whole rectangle and serves as the button's
        // target graphic, so it must keep RaycastTarget on although it shows nothing.
        var hit = rt.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        hit.RaycastTarget = true;
        var body = GameUi.Shape(rt, "Body");
        GameUi.Stretch(body.RectTransform);
        body.chamferA = 16f;
        // The disc shrinks with low buttons: a height of 70 gives 44, and from 84 up it stays at
        // 58. It starts 18 from the left, so the label's inset of d + 36 leaves 18 between them.
        var d = MathF.Min(58f, size.Y - 26f);
        var disc = GameUi.Shape(rt, "Disc").At(0f, 0.5f, new Vector2(18f, 0f), new Vector2(d, d), 0f, 0.5f);
        disc.chamferA = disc.chamferB = 10f;
        var letter = Txt(disc, "L", ((char)('A' + s)).ToString(CultureInfo.InvariantCulture), GameUi.Display, 26f, GameUi.Ink, TextAlignment.Center).Fill();
        // Esc keeps a "<" in the answer text from opening a tag. As max is set, the text is
        // auto-sized between 18 and 28, and 27 is only the requested size.
        var label = Txt(rt, "T", Esc(text), GameUi.BodyBold, 27f, GameUi.Fg, TextAlignment.Left, wrap: true, ellipsis: true, min: 18f, max: 28f)
            .Fill(d + 36f, 8f, 22f, 8f);
        var btn = rt.GameObject.AddComponent<Button>();
        btn.Transition = SelectableTransition.None;
        btn.TargetGraphic = hit;
        btn.OnClick.AddListener(() => answer(s));
        var slot = new QuizSlot { rt = rt, body = body, disc = disc, letter = letter, label = label, btn = btn };
        Paint(slot, 0);
        PaintDisc(slot, 0);
        slot.fx = GameUi.Need<GameButtonFx>(rt);
        slot.fx.silent = true;
        slot.fx.Bind(btn, body, label, BtnStyle.Dark);
        return slot;
    }

    /// <summary>Paints an answer's plate: 0 idle, 1 the right answer, 2 the wrong pick, 3 dimmed.</summary>
    public static void Paint(QuizSlot? sl, int state)
    {
        if (sl == null || !Alive(sl.body)) return;
        var b = sl.body;
        var ink = GameUi.Hex(0x0A080D);
        // Each case writes the same six fields, so a slot can go from any state to any other
        // without keeping an old glow or border. A new state must set all six too. Unlisted
        // numbers paint as idle.
        switch (state)
        {
            case 1:
                (b.fillA, b.fillB) = (GameUi.Mix(GameUi.Ok, ink, 0.45f), GameUi.Mix(GameUi.Ok, ink, 0.82f));
                (b.border, b.borderWidth) = (A(GameUi.Mix(GameUi.Ok, Color.White, 0.35f), 0.95f), 2.5f);
                (b.glow, b.glowSize) = (A(GameUi.Ok, 0.5f), 20f);
                break;
            case 2:
                (b.fillA, b.fillB) = (GameUi.Mix(GameUi.Bad, ink, 0.45f), GameUi.Mix(GameUi.Bad, ink, 0.82f));
                (b.border, b.borderWidth) = (A(GameUi.Mix(GameUi.Bad, Color.White, 0.3f), 0.95f), 2.5f);
                (b.glow, b.glowSize) = (A(GameUi.Bad, 0.45f), 18f);
                break;
            case 3:
                (b.fillA, b.fillB) = (A(GameUi.Hex(0x16111C), 0.85f), A(GameUi.Hex(0x07050A), 0.9f));
                (b.border, b.borderWidth) = (A(Color.White, 0.06f), 1f);
                (b.glow, b.glowSize) = (Color.Clear, 0f);
                break;
            default:
                (b.fillA, b.fillB) = (GameUi.Hex(0x261D2E), GameUi.Hex(0x0C0910));
                (b.border, b.borderWidth) = (A(GameUi.Gold, 0.38f), 1.5f);
                (b.glow, b.glowSize) = (A(Color.Black, 0.5f), 12f);
                break;
        }
        b.Color = Color.White;
        b.Refresh();
    }

    /// <summary>
    /// Colours the disc for the same states as Paint: one base colour, lightened for fillA and
    /// darkened for fillB. A null slot or a destroyed disc is ignored.
    /// </summary>
    public static void PaintDisc(QuizSlot? sl, int state)
    {
        if (sl == null || !Alive(sl.disc)) return;
        var c = state switch { 1 => GameUi.Ok, 2 => GameUi.Bad, 3 => GameUi.Hex(0x3A3240), _ => GameUi.Gold };
        var d = sl.disc;
        d.fillA = GameUi.Mix(c, Color.White, 0.25f);
        d.fillB = GameUi.Mix(c, Color.Black, 0.3f);
        d.border = A(Color.White, 0.4f);
        d.borderWidth = 1.2f;
        d.Refresh();
    }
}
