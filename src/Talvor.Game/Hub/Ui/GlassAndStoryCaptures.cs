/*
 * Each capture registers a sample scene under a name, with a callback that builds its canvas, then
 * loads it by that name. Static state is set before the scene is registered: the shader name the
 * glass panels look up, or the emptied backdrop cache of StoryArt. Both scenes place their art
 * through Picture, which tolerates a missing sprite.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Lore;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using TalvorTCG.UiKit.Review;

namespace TalvorTCG.Hub.Ui;

/// <summary>Captures of the glass panels and the story art, on shipped pictures and sample cards, no request. Nothing inside the game calls it.</summary>
public static class GlassAndStoryCaptures
{
    const string FlatMode = "flat";

    [Capture("Hub.glass", Modes = new[] { FlatMode }, About = "Three glass panels of different blurs and tints over a busy hub backdrop; flat: the same panels without the glass shader, in their overlay colour.")]
    public static void Glass(string mode)
    {
        // Checked before any static or scene is touched, so a mistyped mode throws and changes
        // nothing; a null mode throws too.
        if (mode is not ("" or FlatMode))
            throw new ArgumentException("the capture \"Hub.glass\" takes the mode " + FlatMode + " or none, not \"" + mode + "\"");
        // Static, so both modes assign it: a plain capture run after a flat one gets the real
        // shader name back.
        UiGlassPanel.LookedUp = mode == FlatMode ? "TalvorTCG/UI/NoGlass" : UiGlassPanel.ShaderName;
        SceneManager.Register("HubGlassSample", "", _ =>
        {
            var root = DesignScreen.Canvas("HubGlassSample");
            DesignScreen.Backdrop(root);
            Picture(root, "Backdrop", StoryArt.Scene("bg-pelworth"), new Vector2(0f, 0f), new Vector2(1920f, 1080f));
            DesignScreen.TopBar(root, HubLocale.T("PANNEAUX DE VERRE", "GLASS PANELS"));
            var samples = new (float Blur, Color Tint)[]
            {
                (2.5f, new Color(0.09f, 0.09f, 0.09f, 0.72f)),
                (6f, new Color(0.1f, 0.16f, 0.3f, 0.55f)),
                (1f, new Color(0.35f, 0.2f, 0.05f, 0.4f)),
            };
            for (var i = 0; i < samples.Length; i++)
            {
                // Steps of 560 put the panels at -560, 0 and 560, 100 apart at a width of 460; a
                // fourth would be placed at 1120, past the backdrop's half-width of 960.
                var rt = GameUi.Rect(root, "Glass" + i).At(0.5f, 0.5f, new Vector2(-560f + 560f * i, 0f), new Vector2(460f, 520f));
                UiGlassPanel.Apply(rt.GameObject.AddComponent<Image>(), samples[i].Tint, samples[i].Blur);
                // The invariant culture keeps the point in 2.5 whatever the machine's language,
                // and the format writes 6 without a decimal.
                var blur = samples[i].Blur.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture);
                GameUi.Text(rt, "Caption", HubLocale.T("Flou " + blur, "Blur " + blur), GameUi.Body, 30f, Color.White, TextAlignment.Center)
                    .At(0.5f, 0.5f, Vector2.Zero, new Vector2(420f, 60f));
            }
        });
        SceneManager.LoadScene("HubGlassSample");
    }

    [Capture("Hub.storyArt", About = "A story backdrop, a character's cut-out from the table, and the stand-in card of a character without one (owned cards first, then the shorter name).")]
    public static void Story()
    {
        StoryArt.ResetStatics();
        SceneManager.Register("HubStoryArtSample", "", _ =>
        {
            var root = DesignScreen.Canvas("HubStoryArtSample");
            DesignScreen.Backdrop(root);
            DesignScreen.TopBar(root, HubLocale.T("ART DU RÉCIT", "STORY ART"));
            Picture(root, "Scene", StoryArt.Scene("brannoch"), new Vector2(-560f, -20f), new Vector2(520f, 300f));
            // Goes through the table of StoryArt, where "aldric" maps to the hero art "duskoran";
            // an id without a row would be used as it is.
            Picture(root, "Cutout", StoryArt.Cutout("aldric"), new Vector2(0f, -20f), new Vector2(360f, 680f));
            // The alias passes through the same Norm that CardOf applies to card names, as the two
            // are compared ordinally.
            var character = new TalvorLore.Entry { id = "ilsa", normAliases = new[] { TalvorLore.Norm("Ilsa") } };
            // CardOf scores an owned card 1000 less its name's length: 985 for "Ilsa des Brumes",
            // against -4 for "Ilsa" when a quantity of 0 counts as not owned. "Ilsabeth" would
            // score 992 and win if the alias matched inside a word, so this row shows whether
            // whole words are kept.
            var cards = new[]
            {
                new CardDto { name = "Ilsa des Brumes", illustrationUrl = "wuxalen", quantity = 1 },
                new CardDto { name = "Ilsa", illustrationUrl = "fennick", quantity = 0 },
                new CardDto { name = "Ilsabeth", illustrationUrl = "dosmi", quantity = 2 },
            };
            var card = StoryArt.CardOf(character, cards);
            Picture(root, "Card", HubWebArt.Hero(card?.illustrationUrl), new Vector2(560f, -20f), new Vector2(360f, 680f));
            GameUi.Text(root, "CardName", card?.name ?? "", GameUi.Body, 26f, Color.White, TextAlignment.Center)
                .At(0.5f, 0.5f, new Vector2(560f, -400f), new Vector2(520f, 40f));
            var captions = new[]
            {
                HubLocale.T("Décor", "Backdrop"), HubLocale.T("Silhouette", "Cut-out"), HubLocale.T("Carte de remplacement", "Stand-in card"),
            };
            // Captions share the pictures' three x positions, so their order must follow scene,
            // cut-out, card.
            for (var i = 0; i < captions.Length; i++)
                GameUi.Text(root, "Caption" + i, captions[i], GameUi.Body, 28f, GameUi.Muted, TextAlignment.Center)
                    .At(0.5f, 0.5f, new Vector2(-560f + 560f * i, 360f), new Vector2(520f, 40f));
        });
        SceneManager.LoadScene("HubStoryArtSample");
    }

    static void Picture(RectTransform root, string name, Sprite? sprite, Vector2 pos, Vector2 size)
    {
        var img = GameUi.Rect(root, name).At(0.5f, 0.5f, pos, size).GameObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.PreserveAspect = true;
        // Missing art leaves its place empty while the rest of the scene still builds.
        img.Enabled = sprite != null;
    }
}
