/*
 * Puts one sample screen over the hub, so that the shared drawing operations of the stage screens
 * can be seen together. The capture opens the hub shell, picks its overlay host or a smaller frame
 * inside it, and hands that to the sample. The sample is created invisible and measured, then
 * drawn, then faded in. Its layout depends on the measured width, height and font scale, so the
 * frame must have its size before the screen is opened.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Stage;

/// <summary>A sample stage screen over the hub showing every drawing operation of the base. Nothing inside the game calls these.</summary>
public static class StageCaptures
{
    static readonly string[] Modes = { "full", "small" };

    /// <summary>Enough frames for the fade-in to end on real time.</summary>
    public const int Frames = 60;

    [Capture("Hub.stage", Modes = new[] { "small" }, Frames = Frames,
        About = "A sample stage screen over the hub: the backdrop (scene under its veil, two hazes, the beam, the kanji), the header with its back button, labels of size 18 and 24, raised and sunken reliefs, a tab row on its second tab and three threads; small: the same in a 1600 × 900 frame, the small labels at 1.25 times their size.")]
    public static void Stage(string mode)
    {
        var shell = ShellCaptures.Open();
        var host = shell.OverlayHost ?? throw new InvalidOperationException("the hub has no overlay host");
        // The 900-unit height is under the 1000 limit of ScaleFor, so Fs becomes 1.25 in this
        // frame.
        if (ShellCaptures.Pick(mode, Modes, "Hub.stage") == "small")
            host = GameUi.Rect(host, "Small").At(0.5f, 0.5f, Vector2.Zero, new Vector2(1600f, 900f));
        Sample.Show(host, shell);
    }

    sealed class Sample : HubStageScreen
    {
        /// <summary>
        /// Rebuild needs nothing but the measured size, so the base may clear the root and draw
        /// again when a side moves by 2 units or more.
        /// </summary>
        public override bool CanRebuild => true;

        public static void Show(RectTransform host, HubShellController shell)
        {
            var screen = OpenOn<Sample>(host, "~StageSample", shell) ?? throw new InvalidOperationException("the hub took no stage screen");
            screen.Rebuild();
            // OpenOn leaves the opacity at 0, so without this call the drawn screen would stay
            // invisible.
            screen.Begin();
        }

        public override void Rebuild()
        {
            Backdrop("bg-pelworth", new Color(0.42f, 0.4f, 0.46f, 1f), A(GameUi.Orange, 0.16f), A(GameUi.Violet, 0.22f), "舞", A(GameUi.GoldHi, 0.04f));
            Header(HubLocale.T("TALVOR TCG  ·  SCÈNE", "TALVOR TCG  ·  STAGE"), HubLocale.T("SCÈNE D'ESSAI", "SAMPLE STAGE"), GameUi.OrangeHi,
                Color.White, GameUi.FireTop);
            var paint = Tabs(Root, new Vector2(56f, -132f), new[]
            {
                HubLocale.T("PREMIER", "FIRST"), HubLocale.T("DEUXIÈME", "SECOND"), HubLocale.T("TROISIÈME", "THIRD"),
            }, 280f, GameUi.Hex(0xB84A10), GameUi.Hex(0x4A1A06), GameUi.OrangeHi, A(GameUi.Fg, 0.72f), _ => { });
            // Indexes start at 0, so this selects the second tab; the empty pick leaves it
            // selected after a press.
            paint(1);
            var raised = Relief(Root, "Raised", new Vector2(56f, -220f), new Vector2(720f, 300f), 18f, false, A(GameUi.OrangeHi, 0.35f));
            var card = raised.RectTransform.Parent;
            // At Fs 1.25 the size becomes 22.5 and the box 32.5 high, ending at -62.5, still above
            // the next label at -80.
            Label(card, "Small", HubLocale.T("PETIT TEXTE · IL GRANDIT SUR LES ÉCRANS BAS", "SMALL TEXT · IT GROWS ON SHORT SCREENS"), GameUi.Display, 18f,
                GameUi.Gold, TextAlignment.Left, new Vector2(32f, -30f), new Vector2(680f, 26f), tracking: 3f);
            Label(card, "Large", HubLocale.T("Un texte de 24 points garde sa taille.", "A 24-point text keeps its size."), GameUi.Body, 24f,
                GameUi.Fg, TextAlignment.Left, new Vector2(32f, -80f), new Vector2(660f, 34f));
            Label(card, "Note", HubLocale.T("Relief en saillie : ombre, lumière du haut et lèvre.", "Raised relief: shadow, top light and lip."),
                GameUi.Body, 18f, GameUi.Muted, TextAlignment.Left, new Vector2(32f, -130f), new Vector2(660f, 26f), tracking: 0.5f);
            var sunken = Relief(Root, "Sunken", new Vector2(56f, -560f), new Vector2(720f, 220f), 14f, true, A(Color.White, 0.14f));
            Label(sunken.RectTransform.Parent, "Note", HubLocale.T("Relief en creux : ombre intérieure.", "Sunken relief: inner shade."),
                GameUi.Body, 18f, GameUi.Muted, TextAlignment.Left, new Vector2(32f, -30f), new Vector2(660f, 26f), tracking: 0.5f);
            var web = GameUi.Rect(Root, "Threads").At(0f, 1f, new Vector2(860f, -220f), new Vector2(W - 920f, 560f));
            var a = new Vector2(60f, -480f);
            // At width 1920 the end is at x 820; below 1300 it stops at 200, still right of the
            // start.
            var b = new Vector2(MathF.Max(200f, W - 1100f), -80f);
            // The curve's middle moves by half the bend: 70 units up and left here, 45 the other
            // way for -90.
            Thread(web, a, b, 140f, A(GameUi.OrangeHi, 0.8f), 3f);
            Thread(web, a, b, -90f, A(GameUi.Gold, 0.6f), 2f);
            Thread(web, a, b, 0f, A(Color.White, 0.35f), 1.5f, 12);
        }
    }
}
