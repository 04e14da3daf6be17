/*
 * Builds the same plain rankings screen twice, side by side, and skins one copy to show what the
 * skin changes. Build makes two equal halves, fills both through PlainScreen and passes the right
 * one alone to GameScreenSkin.Apply. PlainScreen uses the small helpers Img, Txt and Btn, which
 * add bare engine components instead of the kit's styled pieces, so the skin has something plain
 * to work on. Top and Stretch do the placing: Top measures from the parent's top-left corner, and
 * Stretch fits a child to its parent.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;

namespace TalvorTCG.UiKit.Review;

/// <summary>
/// A review scene for the screen skin: the same plain screen (engine images, the generic font, bare buttons) twice,
/// as built on the left and after <see cref="GameScreenSkin.Apply"/> on the right.
/// </summary>
public static class SkinDemoScene
{
    public const string Name = "SkinDemo";

    /// <summary>
    /// On a frame 1920 wide, two halves of 930 with an outer margin of 20 leave 20 between them; on
    /// one 1080 high, the top 60 stays free for the captions.
    /// </summary>
    static readonly Vector2 HalfSize = new(930f, 1000f);

    public static void Build(Scene scene)
    {
        var root = DesignScreen.ReviewCanvas(Name, CanvasScaler.DefaultReferenceResolution);
        GameUi.Gradient(root, "~Backdrop", GameUi.Ink2, GameUi.Ink).Fill();

        var before = GameUi.Rect(root, "Before").At(0f, 0f, new Vector2(20f, 20f), HalfSize, 0f, 0f);
        var after = GameUi.Rect(root, "After").At(1f, 0f, new Vector2(-20f, 20f), HalfSize, 1f, 0f);
        Caption(root, "~CaptionBefore", HubLocale.T("AVANT", "BEFORE"), 20f + HalfSize.X / 2f);
        // Captions are placed by their centre from the left edge: 20 + 465 = 485 for the left half
        // and 1900 - 465 = 1435 for the right. The 1900 is a frame width of 1920 less the margin,
        // so it has to change along with that width.
        Caption(root, "~CaptionAfter", HubLocale.T("APRÈS", "AFTER"), 1900f - HalfSize.X / 2f);

        PlainScreen(before);
        PlainScreen(after);
        // Comes after the right half is filled, since the skin is applied to objects that already
        // exist. The left half is not passed in and stays as built.
        GameScreenSkin.Apply(after);
    }

    static void Caption(RectTransform root, string name, string text, float x)
    {
        GameUi.Text(root, name, text, GameUi.Display, 30f, GameUi.Gold, TextAlignment.Center, tracking: 4f, shadow: true)
            .At(0f, 1f, new Vector2(x, -34f), new Vector2(400f, 44f), 0.5f, 0.5f);
    }

    /// <summary>
    /// A rankings screen as plain code would build it: a backdrop, a title in the generic bold font, a translucent
    /// dark card of rows with badges and separators, a progress bar, an orange and an outlined button, a Japanese title
    /// and one kit sticker ("~Sticker") that no skin may touch.
    /// </summary>
    public static void PlainScreen(RectTransform parent)
    {
        var plain = FontCatalog.Shared.Default;
        var bold = FontCatalog.Shared.Get(FontCatalog.DefaultFamily, 700);

        // Created first so that it lies behind the rest of the screen.
        Stretch(Img(parent, "Bg", new Color(0.05f, 0.05f, 0.07f, 1f)).RectTransform);

        Txt(parent, "Title", HubLocale.T("CLASSEMENT", "RANKINGS"), bold, 46f, new Vector2(40f, -40f), new Vector2(600f, 60f));
        Txt(parent, "Subtitle", HubLocale.T("Saison 3 · semaine 12 · mis à jour il y a 4 min", "Season 3 · week 12 · updated 4 min ago"), plain, 20f, new Vector2(42f, -104f), new Vector2(700f, 30f));
        // Placed from the right edge, so the negative x moves it inwards.
        Txt(parent, "Kanji", "番付", plain, 40f, new Vector2(-40f, -40f), new Vector2(200f, 60f), right: true);

        var card = Img(parent, "Card", new Color(0.1f, 0.1f, 0.1f, 0.5f));
        Top(card.RectTransform, new Vector2(40f, -160f), new Vector2(850f, 440f));
        var header = Txt(card.RectTransform, "Header", HubLocale.T("Joueurs", "Players"), bold, 18f, new Vector2(24f, -16f), new Vector2(300f, 28f));
        header.FontStyle = FontStyles.Bold | FontStyles.UpperCase;
        string[] names = { "Ysaline", "Koruth", "Mirabeau", "Tessaly", "Ondine" };
        // Paired with the names by index; the loop counts the names, so a shorter list of scores
        // would throw.
        int[] scores = { 2481, 2377, 2209, 2150, 1998 };
        for (var i = 0; i < names.Length; i++)
        {
            // Rows start at -64, -138, -212, -286 and -360. The last badge ends at -360 - 6 - 44 =
            // -410, inside the card's height of 440.
            var y = -64f - i * 74f;
            var badge = Img(card.RectTransform, "Badge" + i, i == 0 ? new Color(0.91f, 0.76f, 0.42f, 1f) : new Color(0.25f, 0.35f, 0.6f, 1f));
            Top(badge.RectTransform, new Vector2(24f, y - 6f), new Vector2(44f, 44f));
            var rank = Txt(badge.RectTransform, "Rank", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), bold, 20f, Vector2.Zero, Vector2.Zero);
            // Stretch replaces the zero position and size given above, so the number covers the
            // whole badge. The alignment is set afterwards because Txt makes its texts
            // left-aligned.
            Stretch(rank.RectTransform);
            rank.Alignment = TextAlignment.Center;
            Txt(card.RectTransform, "Name" + i, names[i], plain, 22f, new Vector2(90f, y), new Vector2(400f, 32f));
            var score = Txt(card.RectTransform, "Score" + i, scores[i].ToString(System.Globalization.CultureInfo.InvariantCulture) + " pts", bold, 22f,
                new Vector2(-24f, y), new Vector2(240f, 32f), right: true);
            // The right flag moves just the box to the right edge; without this line the digits
            // would still start at the box's left.
            score.Alignment = TextAlignment.Right;
            // Five rows get four separators. Each lies 2 below its badge: for the first row the
            // badge ends at -114 and the line is at -116.
            if (i < names.Length - 1)
                Top(Img(card.RectTransform, "Sep" + i, new Color(1f, 1f, 1f, 0.1f)).RectTransform, new Vector2(24f, y - 52f), new Vector2(800f, 1f));
        }

        Txt(parent, "Progress", HubLocale.T("Progression de la saison", "Season progress"), plain, 18f, new Vector2(40f, -628f), new Vector2(500f, 26f));
        Top(Img(parent, "BarTrack", new Color(1f, 1f, 1f, 0.12f)).RectTransform, new Vector2(40f, -662f), new Vector2(850f, 14f));
        // Has the same corner and height as the track and is created after it, so it covers the
        // track's left part: 540 of 850, about 64 percent.
        Top(Img(parent, "BarFill", new Color(1f, 0.42f, 0f, 1f)).RectTransform, new Vector2(40f, -662f), new Vector2(540f, 14f));

        var tip = Img(parent, "Tip", new Color(0.08f, 0.08f, 0.1f, 0.6f));
        Top(tip.RectTransform, new Vector2(40f, -706f), new Vector2(850f, 90f));
        // The box is the tip's 850 × 90 less 20 at each side and 14 above and below, which gives
        // 810 × 62.
        var tipText = Txt(tip.RectTransform, "TipText", HubLocale.T("Gagnez trois duels classés d'affilée pour doubler vos points de la semaine.", "Win three ranked duels in a row to double your points this week."), plain, 19f,
            new Vector2(20f, -14f), new Vector2(810f, 62f));
        tipText.WordWrap = true;

        Btn(parent, "Play", HubLocale.T("Jouer un duel classé", "Play a ranked duel"), new Color(1f, 0.42f, 0f, 1f), bold, 26f, new Vector2(40f, -850f), new Vector2(380f, 84f));
        // Starts 10 lower than the taller Play button so that their middles line up: 850 + 84 / 2
        // and 860 + 64 / 2 are both 892.
        var back = Btn(parent, "Back", HubLocale.T("Retour", "Back"), new Color(0.14f, 0.13f, 0.17f, 1f), plain, 22f, new Vector2(450f, -860f), new Vector2(200f, 64f));
        // Goes on the same object as the button's image, because Btn adds the button to the
        // image's own object.
        var outline = back.GameObject.AddComponent<Outline>();
        outline.EffectColor = new Color(0.9f, 0.75f, 0.4f, 0.8f);
        outline.EffectDistance = new Vector2(1.5f, 1.5f);

        var sticker = Img(parent, "~Sticker", new Color(0.85f, 0.15f, 0.2f, 1f));
        // Ends at 690 + 200 = 890, level with the right edge of the card and the bar above.
        Top(sticker.RectTransform, new Vector2(690f, -860f), new Vector2(200f, 64f));
        var stickerText = Txt(sticker.RectTransform, "Text", "KIT ~", bold, 22f, Vector2.Zero, Vector2.Zero);
        Stretch(stickerText.RectTransform);
        stickerText.Alignment = TextAlignment.Center;
    }

    static Image Img(Component parent, string name, Color c)
    {
        var img = GameUi.Rect(parent, name).GameObject.AddComponent<Image>();
        // With no sprite the image is a flat rectangle in the given colour.
        img.Sprite = null;
        img.Color = c;
        return img;
    }

    // a text as plain code writes it: a font, a size, white, left-aligned, placed from the top-left (or top-right)
    static TextGraphic Txt(Component parent, string name, string text, FontAsset? font, float size, Vector2 at, Vector2 box, bool right = false)
    {
        var t = GameUi.Rect(parent, name).GameObject.AddComponent<TextGraphic>();
        t.Font = font;
        t.FontSize = size;
        t.Color = Color.White;
        t.Text = text;
        // Keeps a label from taking the pointer away from the button image beneath it.
        t.RaycastTarget = false;
        t.Alignment = TextAlignment.Left;
        // Anchor and pivot both go to the chosen top corner, so x counts inwards as a positive
        // number from the left but as a negative one from the right.
        if (right) GameUi.Place(t.RectTransform, 1f, 1f, at, box, 1f, 1f);
        else Top(t.RectTransform, at, box);
        return t;
    }

    static Button Btn(Component parent, string name, string label, Color c, FontAsset? font, float size, Vector2 at, Vector2 box)
    {
        var img = Img(parent, name, c);
        Top(img.RectTransform, at, box);
        var b = img.GameObject.AddComponent<Button>();
        // The button shows its state changes on its own background image; no click action is
        // attached.
        b.TargetGraphic = img;
        var t = Txt(img.RectTransform, "Text", label, font, size, Vector2.Zero, Vector2.Zero);
        Stretch(t.RectTransform);
        t.Alignment = TextAlignment.Center;
        return b;
    }

    /// <summary>
    /// Since y points up, a place 40 below the parent's top is written as -40.
    /// </summary>
    static RectTransform Top(RectTransform rt, Vector2 at, Vector2 size) => GameUi.Place(rt, 0f, 1f, at, size, 0f, 1f);

    static RectTransform Stretch(RectTransform rt) => GameUi.Stretch(rt);
}
