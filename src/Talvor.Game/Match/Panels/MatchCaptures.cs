using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Engine;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

/// <summary>
/// The duel panels' captures: each stages one panel on a plain dark canvas in a fixed state, with throw-away content.
/// Nothing inside the game calls these.
/// </summary>
public static class MatchCaptures
{
    public const string SceneName = "MatchCapture";

    [Capture("Match.hotkeyEnd", Modes = new[] { "done", "blocked" }, About = "The phase strip with its turn label and advance button on the last phase; done: a fresh turn; blocked: a blocked advance.")]
    public static void HotkeyEnd(string mode)
    {
        var stub = PhaseStrip(Stage().RectTransform, "PhaseStrip");
        stub.TurnNumber = 3;
        stub.ShowHotkeyEndForCapture(mode.Length == 0 ? "ready" : mode);
    }

    [Capture("Match.phaseBanner", Modes = new[] { "draw", "combat", "end" }, About = "The phase banner held fully shown on the main phase; draw, combat, end: that phase's banner.")]
    public static void PhaseBanner(string mode) => MatchPhaseBanner.EnsureOnCanvas(Stage())!.ShowForCapture(mode);

    static readonly Vector2 StripSize = new(1300f, 104f);
    static readonly Vector2 TurnSize = new(230f, 40f);
    static readonly Vector2 PhaseSize = new(170f, 56f);
    static readonly Vector2 AdvanceSize = new(250f, 64f);
    const float Inset = 24f;
    const float PhaseGap = 12f;

    // Loads the plain capture scene, a table-coloured backdrop on which the panels' dark glass shows, and answers its canvas.
    internal static Canvas Stage()
    {
        Canvas? canvas = null;
        SceneManager.Register(SceneName, "", _ =>
        {
            canvas = BootUi.NewCanvas("MatchCanvas", 0);
            var back = GameUi.Gradient(canvas.RectTransform, "~Backdrop", GameUi.Hex(0x2B3A52), GameUi.Hex(0x121826), horizontal: false);
            GameUi.Stretch(back.RectTransform);
        });
        SceneManager.LoadScene(SceneName);
        return canvas ?? throw new InvalidOperationException("the scene " + SceneName + " built no canvas");
    }

    /// <summary>A duel's phase strip along the bottom: the turn label, one button per phase over its highlight, the advance button.</summary>
    internal static MatchPhaseStub PhaseStrip(RectTransform parent, string name)
    {
        var strip = GameUi.Panel(parent, name, 16f, goldEdge: true).At(0.5f, 0f, new Vector2(0f, 60f), StripSize, py: 0f);

        var turn = GameUi.Text(strip, "TurnLabel", "", GameUi.BodyBold, 24f, GameUi.Gold, TextAlignment.Left, tracking: 1f)
            .At(0f, 0.5f, new Vector2(Inset, 0f), TurnSize);

        var count = (int)MatchPhase.End + 1;
        var buttons = new Button?[count];
        var labels = new TextGraphic?[count];
        var highlights = new Image?[count];
        var first = 2f * Inset + TurnSize.X;
        for (var i = 0; i < count; i++)
        {
            var rt = GameUi.Rect(strip, "Phase" + i).At(0f, 0.5f, new Vector2(first + i * (PhaseSize.X + PhaseGap), 0f), PhaseSize);
            highlights[i] = UiGraphics.EnsureImage(rt.GameObject, MatchPhaseStub.IdleHighlight, rounded: true);
            buttons[i] = rt.GameObject.AddComponent<Button>();
            buttons[i]!.TargetGraphic = highlights[i];
            labels[i] = GameUi.Text(rt, "Label", "", GameUi.BodyBold, 22f, UiGraphics.Muted, TextAlignment.Center, tracking: 2f);
            GameUi.Stretch(labels[i]!.RectTransform);
        }

        var advance = GameUi.NewButton(strip, "Advance", "", BtnStyle.Orange, AdvanceSize, null, fontSize: 22f)
            .At(1f, 0.5f, new Vector2(-Inset, 0f), AdvanceSize);

        var stub = strip.GameObject.AddComponent<MatchPhaseStub>();
        stub.Bind(buttons, labels, highlights, advance, turn);
        return stub;
    }
}
