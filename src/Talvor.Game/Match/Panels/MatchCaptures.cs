using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.UiKit;
using TalvorTCG.UiKit.MatchSkin;

namespace TalvorTCG.Match;

/// <summary>
/// The duel panels' captures: each stages one panel on a dark canvas in the duel's house skin in a fixed state, with
/// throw-away content. Nothing inside the game calls these.
/// </summary>
public static class MatchCaptures
{
    public const string SceneName = "MatchCapture";

    [Capture("Match.hotkeyEnd", Modes = new[] { "done", "blocked" }, About = "The phase strip with its turn label and advance button on the last phase; done: a fresh turn; blocked: a blocked advance.")]
    public static void HotkeyEnd(string mode)
    {
        var stub = MatchPhaseStub.Build(Stage().RectTransform, "PhaseStrip");
        stub.TurnNumber = 3;
        stub.ShowHotkeyEndForCapture(mode.Length == 0 ? "ready" : mode);
    }

    [Capture("Match.phaseBanner", Modes = new[] { "draw", "combat", "end" }, About = "The phase banner held fully shown on the main phase; draw, combat, end: that phase's banner.")]
    public static void PhaseBanner(string mode) => MatchPhaseBanner.EnsureOnCanvas(Stage())!.ShowForCapture(mode);

    // The capture scene with the duel's house skin on its canvas, as every duel canvas wears it in play.
    internal static Canvas Stage()
    {
        var canvas = PlainStage();
        GameMatchSkin.Apply(canvas.RectTransform);
        return canvas;
    }

    // Loads the plain capture scene, a table-coloured backdrop on which the panels' dark glass shows, and answers its canvas.
    internal static Canvas PlainStage()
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
}
