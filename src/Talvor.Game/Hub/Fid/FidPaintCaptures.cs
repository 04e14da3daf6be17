/*
 * Builds a one-screen sheet that shows what the box painter makes of stored styles, each box with
 * a caption in one of two languages. The table pairs a class in the book with its captions, and
 * the scene callback looks up each class, paints the node and writes the caption below it. The
 * scene has to be registered before it is loaded by the same name.
 */
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using TalvorTCG.UiKit.Review;

namespace TalvorTCG.Hub.Fid;

/// <summary>A capture of the box painter over the demonstration book "fidSample". Nothing inside the game calls it.</summary>
public static class FidPaintCaptures
{
    /// <summary>The sheet's boxes by class, with their captions.</summary>
    static readonly (string Cls, string Fr, string En)[] Boxes =
    [
        ("fs-pill", "Rayon ramené à la demi-hauteur", "Radius clamped to half the height"),
        ("fs-sides", "Quatre couleurs de bordure", "Four border colours"),
        ("fs-outer", "Ombres extérieures", "Outer shadows"),
        ("fs-inset", "Ombre intérieure", "Inset shadow"),
        ("fs-linear", "Dégradé linéaire vers un coin", "Linear gradient to a corner"),
        ("fs-radial", "Dégradé radial", "Radial gradient"),
        ("fs-stripes", "Dégradé répété", "Repeating gradient"),
        ("fs-conic", "Dégradé conique", "Conic gradient"),
        ("fs-layers", "Deux couches, taille et position", "Two layers, size and position"),
        ("fs-clip", "Polygone de découpe", "Clip polygon"),
        ("fs-blur", "Filtre de flou", "Blur filter"),
        ("fs-card", "Bordure, dégradé et deux ombres", "Border, gradient and two shadows"),
    ];

    [Capture("Hub.fidPaint", About = "The box painter's sheet from the demonstration book: a clamped radius, four border colours on rounded corners, outer and inset shadows, linear, radial, repeating and conic gradients, two sized layers, a clip polygon, a blur filter and a card-like box.")]
    public static void Sheet(string mode)
    {
        if (mode != "") throw new ArgumentException("the capture \"Hub.fidPaint\" takes no mode, not \"" + mode + "\"");
        SceneManager.Register("HubFidPaintSample", "", _ =>
        {
            var root = DesignScreen.Canvas("HubFidPaintSample");
            DesignScreen.Backdrop(root);
            DesignScreen.TopBar(root, HubLocale.T("PEINTRE DE BOÎTES", "BOX PAINTER"));
            // Without the book the scene keeps just its backdrop and title bar; leaving here,
            // before the map is pushed, means there is nothing to restore.
            if (FidLayout.Load("fidSample") is not { } book) return;
            // The map is static state shared by all FidUi drawing; identity makes book coordinates
            // equal design pixels.
            var prev = FidUi.PushMap(FidUi.Map.Identity);
            try
            {
                foreach (var (cls, fr, en) in Boxes)
                {
                    // A class the book lacks loses its box and caption, and the loop goes on.
                    if (book.Q(cls) is not { } n) continue;
                    FidUi.Box(root, n, cls, 1f);
                    var t = GameUi.Text(root, cls + "Caption", HubLocale.T(fr, en), GameUi.Body, 24f, GameUi.Muted, TextAlignment.Center);
                    // Place takes design pixels and does not apply the map, so raw node
                    // coordinates fit only under identity. Widening by 20 each side keeps the
                    // centre: x 100, w 200 gives 80 to 320, still centred on 200.
                    FidUi.Place(t.RectTransform, n.x - 20f, n.Bottom + 24f, n.w + 40f, 34f);
                }
            }
            finally
            {
                // Runs even if painting throws, so later drawing does not inherit this map.
                FidUi.PopMap(prev);
            }
        });
        SceneManager.LoadScene("HubFidPaintSample");
    }
}
