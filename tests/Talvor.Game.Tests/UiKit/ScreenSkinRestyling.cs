/*
 * Tests GameScreenSkin, which walks a plain screen and gives its images, texts and buttons the
 * house look. The tests build pieces with Img and Txt under the shared screen, call Apply once and
 * read the changed components back. Decoration such as the edge and the gloss is added as named
 * children of the image, so tests find it by name. Apply also keeps watching the screen for later
 * content, and applying it again must leave finished pieces as they are. The chamfer sprite and
 * the text checks are tested directly, without a screen.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.UiKit;

/// <summary>A plain screen restyled by the skin: plates, edges, panel tones, house fonts, button feedback, and the kit's "~" pieces left alone.</summary>
public sealed class ScreenSkinRestyling : KitScene
{
    /// <summary>
    /// Texts start out in these catalogue fonts, which are the ones the skin replaces; a text
    /// already in a house font is kept.
    /// </summary>
    static readonly FontAsset Generic = FontCatalog.Shared.Default!;
    static readonly FontAsset GenericBold = FontCatalog.Shared.Get(FontCatalog.DefaultFamily, 700)!;

    readonly RectTransform screen;

    public ScreenSkinRestyling()
    {
        screen = GameUi.Stretch(GameUi.Rect(Root, "Screen"));
        Host.Step();
    }

    /// <summary>
    /// Without a parent the image lands directly on the screen. Name, size and colour are
    /// parameters because the skin decides by them.
    /// </summary>
    Image Img(string name, Vector2 size, Color c, Component? parent = null)
    {
        var img = GameUi.Rect(parent ?? screen, name).GameObject.AddComponent<Image>();
        img.Color = c;
        GameUi.Place(img.RectTransform, 0.5f, 0.5f, Vector2.Zero, size);
        return img;
    }

    /// <summary>
    /// The 600 × 60 box leaves room for short lines; the overflow test narrows it itself.
    /// </summary>
    TextGraphic Txt(string name, string text, FontAsset font, float size, Component? parent = null, FontStyles style = FontStyles.Normal)
    {
        var t = GameUi.Rect(parent ?? screen, name).GameObject.AddComponent<TextGraphic>();
        (t.Font, t.FontSize, t.FontStyle, t.Text) = (font, size, style, text);
        GameUi.Place(t.RectTransform, 0.5f, 0.5f, Vector2.Zero, new Vector2(600f, 60f));
        return t;
    }

    /// <summary>
    /// Null when the skin added no edge.
    /// </summary>
    static GameShape? Edge(Image img) => img.GameObject.FindChild(GameScreenSkin.EdgeName)?.GetComponent<GameShape>();

    [Theory]
    [InlineData(30f, 30f, 6f)]
    [InlineData(200f, 100f, 16f)]
    [InlineData(100f, 24f, 5f)]
    public void Small_flat_rectangles_become_chamfered_plates_cut_to_their_size(float w, float h, float corner)
    {
        var img = Img("Plate", new Vector2(w, h), new Color(0.3f, 0.5f, 0.9f, 1f));
        GameScreenSkin.Apply(screen);
        Assert.Same(GameScreenSkin.ChamferSprite, img.Sprite);
        Assert.Equal(ImageType.Sliced, img.Type);
        // The multiplier shrinks the sliced border, so the sprite's cut of ChamferPx shows as
        // ChamferPx / (ChamferPx / corner) = corner units. A 200 × 100 plate gets a cut of 16, a
        // 100 × 24 one only 5, so that the cuts do not eat up a low plate.
        Assert.Equal(GameScreenSkin.ChamferPx / corner, img.PixelsPerUnitMultiplier, 4);
    }

    /// <summary>
    /// Cases differ in what spares them: Narrow is only 20 wide, Half spans 1920 × 600 and
    /// Invisible has an alpha of 0.01, while BarFill has the size of a plate and is spared all the
    /// same. A cut or a new tone would spoil fills, scrims and page backgrounds.
    /// </summary>
    [Theory]
    [InlineData("Narrow", 20f, 40f, 1f)]
    [InlineData("BarFill", 300f, 40f, 1f)]
    [InlineData("Scrim", 300f, 200f, 0.5f)]
    [InlineData("PageBg", 1000f, 200f, 1f)]
    [InlineData("Half", 1920f, 600f, 1f)]
    [InlineData("Invisible", 300f, 200f, 0.01f)]
    public void Bars_backdrops_large_tiny_and_invisible_images_are_left_alone(string name, float w, float h, float alpha)
    {
        var img = Img(name, new Vector2(w, h), new Color(0.2f, 0.2f, 0.2f, alpha));
        GameScreenSkin.Apply(screen);
        Assert.Null(img.Sprite);
        Assert.Equal(alpha, img.Color.A);
    }

    [Fact]
    public void An_orange_button_gets_a_gold_edge_a_gloss_and_press_feedback()
    {
        var img = Img("Play", new Vector2(300f, 80f), new Color(1f, 0.42f, 0f, 1f));
        var button = img.GameObject.AddComponent<Button>();
        GameScreenSkin.Apply(screen);
        var edge = Edge(img)!;
        // Edge and gloss come first among the children, in this order, so that a label added to
        // the button is drawn over them.
        Assert.Equal(0, edge.GameObject.SiblingIndex);
        Assert.Equal((GameUi.A(GameUi.GoldHi, 0.8f), 2f, 16f), (edge.border, edge.borderWidth, edge.chamferA));
        var gloss = img.GameObject.FindChild(GameScreenSkin.GlossName)!;
        Assert.Equal(1, gloss.SiblingIndex);
        // The gloss is anchored to the upper half of the button and follows its size.
        Assert.Equal((new Vector2(0f, 0.5f), Vector2.One), (RectTransform.Of(gloss)!.AnchorMin, RectTransform.Of(gloss)!.AnchorMax));
        var fx = button.GetComponent<GameButtonFx>()!;
        Assert.Equal((BtnStyle.Dark, (GameShape?)null), (fx.Style, fx.Body));
    }

    [Fact]
    public void A_dark_translucent_card_takes_the_house_tone_and_a_faint_gold_edge()
    {
        var card = Img("Card", new Vector2(300f, 150f), new Color(0.1f, 0.1f, 0.1f, 0.5f));
        GameScreenSkin.Apply(screen);
        var c = card.Color;
        // The tone is mixed from the card's own colour, so the channels are rounded to four
        // decimals before the comparison. The alpha rises from 0.5 to 0.86.
        Assert.Equal((0.085f, 0.0748f, 0.097f, 0.86f), (MathF.Round(c.R, 4), MathF.Round(c.G, 4), MathF.Round(c.B, 4), c.A));
        Assert.Equal((GameUi.A(GameUi.Gold, 0.24f), 1.5f), (Edge(card)!.border, Edge(card)!.borderWidth));
    }

    [Fact]
    public void An_outline_effect_becomes_the_edge_and_goes()
    {
        var img = Img("Back", new Vector2(200f, 60f), new Color(0.14f, 0.13f, 0.17f, 1f));
        img.GameObject.AddComponent<Outline>().EffectColor = new Color(0.9f, 0.75f, 0.4f, 0.4f);
        GameScreenSkin.Apply(screen);
        // The edge keeps the outline's colour, so the author's accent survives the change of
        // component.
        Assert.Equal(GameUi.A(new Color(0.9f, 0.75f, 0.4f, 0.4f), 0.5f), Edge(img)!.border);
        // The outline's removal is checked one frame later, once it has taken effect.
        Host.Step();
        Assert.Null(img.GetComponent<Outline>());
    }

    [Fact]
    public void Texts_take_the_display_or_body_fonts_and_the_shadow_only_from_18_up()
    {
        // Capitals take the display font even at 16, but below 18 they get no shadow.
        var score = Txt("Score", "SCORE", GenericBold, 16f);
        // Mixed case at 30 takes the display font too. Bold and italic are dropped with the change
        // of font, while the underline stays.
        var title = Txt("Title", "Classement", Generic, 30f, style: FontStyles.Bold | FontStyles.Italic | FontStyles.Underline);
        var body = Txt("Body", "Trois victoires", Generic, 18f);
        // The bold style turns into the bold cut of the body font.
        var strong = Txt("Strong", "Trois victoires", Generic, 18f, style: FontStyles.Bold);
        GameScreenSkin.Apply(screen);
        Assert.Equal((GameUi.Display, (TextUnderlay?)null), (score.Font, score.Underlay));
        Assert.Equal(GameUi.Display, title.Font);
        Assert.NotNull(title.Underlay);
        Assert.Equal(FontStyles.Underline, title.FontStyle);
        Assert.Equal(GameUi.Body, body.Font);
        Assert.Equal(GameUi.BodyBold, strong.Font);
    }

    [Fact]
    public void A_fixed_line_that_would_overflow_shrinks_to_fit()
    {
        var t = Txt("Line", "Progression de la saison classée", Generic, 20f);
        GameUi.Place(t.RectTransform, 0.5f, 0.5f, Vector2.Zero, new Vector2(200f, 30f));
        t.CharacterSpacing = 9f;
        t.WordWrap = false;
        GameScreenSkin.Apply(screen);
        // The wide spacing is cut from 9 to 5, and the size goes down as well.
        Assert.Equal(5f, t.CharacterSpacing);
        // The size must shrink visibly but not below 62 %, here 0.62 × 20 = 12.4, so the line
        // stays readable.
        Assert.InRange(t.FontSize, 0.62f * 20f, 19.9f);
    }

    [Fact]
    public void House_fonts_Japanese_and_kit_pieces_are_never_changed()
    {
        var house = Txt("House", "Déjà stylé", GameUi.Body!, 40f);
        // Japanese keeps the font it came with, whatever its size.
        var kanji = Txt("Kanji", "番付", Generic, 40f);
        // The "~" in the name shields the whole subtree: the text, image and button below it would
        // otherwise be restyled.
        var kit = GameUi.Rect(screen, "~Sticker");
        var kitText = Txt("Text", "KIT", Generic, 40f, kit);
        var kitImage = Img("Plate", new Vector2(100f, 40f), new Color(1f, 0.42f, 0f, 1f), kit);
        var kitButton = kitImage.GameObject.AddComponent<Button>();
        GameScreenSkin.Apply(screen);
        Assert.Equal((GameUi.Body, 40f), (house.Font, house.FontSize));
        Assert.Same(Generic, kanji.Font);
        Assert.Same(Generic, kitText.Font);
        Assert.Null(kitImage.Sprite);
        Assert.Null(kitButton.GetComponent<GameButtonFx>());
    }

    [Fact]
    public void Later_content_is_skinned_within_a_scan_and_a_second_apply_changes_nothing_twice()
    {
        var img = Img("Card", new Vector2(300f, 150f), new Color(0.1f, 0.1f, 0.1f, 0.5f));
        GameScreenSkin.Apply(screen);
        var late = Img("Late", new Vector2(200f, 60f), new Color(0.3f, 0.3f, 0.35f, 1f));
        var button = late.GameObject.AddComponent<Button>();
        // Nothing calls Apply for the late button; the skin has to find it by its own repeated
        // scan within these 25 frames.
        Host.Step(25);
        Assert.NotNull(button.GetComponent<GameButtonFx>());
        Assert.Same(GameScreenSkin.ChamferSprite, late.Sprite);

        var tone = img.Color;
        // Mixing the tone a second time would darken the card further, and a second edge would lie
        // over the first.
        GameScreenSkin.Apply(screen);
        Assert.Equal(tone, img.Color);
        Assert.Single(img.GameObject.Children, c => c.Name == GameScreenSkin.EdgeName);
    }

    [Fact]
    public void The_chamfer_sprite_cuts_two_corners_is_lighter_at_the_top_and_slices_at_18()
    {
        var sprite = GameScreenSkin.ChamferSprite;
        Assert.Equal((GameScreenSkin.ChamferName, new Vector4(18f), 100f), (sprite.Name, sprite.Border, sprite.PixelsPerUnit));
        Assert.True(MemoryTextures.TryGetPixels(sprite.Texture, out var px));
        Assert.Equal(new Vector2(64f), sprite.Size);
        // The sprite is only a region of its texture, so pixel reads have to start from the
        // region's corner.
        int ox = (int)sprite.Rect.X, oy = (int)sprite.Rect.Y;
        // Four bytes a pixel, where channel 0 is red and 3 is alpha. An x or row of -1 or 64 reads
        // the padding just around the sprite.
        byte At(int x, int row, int channel) => px.Rgba[((row + oy) * px.Width + x + ox) * 4 + channel];
        // rows run top to bottom: top-left and bottom-right are cut, the other corners and the centre are solid
        Assert.Equal((0, 0, 255, 255, 255), (At(0, 0, 3), At(63, 63, 3), At(63, 0, 3), At(0, 63, 3), At(32, 32, 3)));
        // Red falls from 255 in the top row to 209 in the bottom one, which gives the plate its
        // shading once it is tinted.
        Assert.Equal(((byte)255, (byte)209), (At(32, 0, 0), At(32, 63, 0)));
        // filtering past the sprite's edge reads its own edge again, never the far side of the texture (which would show in the cuts)
        for (var i = 0; i < 64; i++)
        {
            Assert.Equal((At(0, i, 3), At(63, i, 3)), (At(-1, i, 3), At(64, i, 3)));
            Assert.Equal((At(i, 0, 3), At(i, 63, 3), At(i, 0, 0)), (At(i, -1, 3), At(i, 64, 3), At(i, -1, 0)));
        }
        // The sprite is built once and shared, which the identity checks on plates rely on.
        Assert.Same(sprite, GameScreenSkin.ChamferSprite);
    }

    /// <summary>
    /// Only letters outside tags count: "&lt;b&gt;TOP&lt;/b&gt; 10" has three and passes,
    /// "&lt;size=20&gt;OK&lt;/size&gt;" has two and fails. Accented capitals count as capitals.
    /// </summary>
    [Theory]
    [InlineData("SCORE", true)]
    [InlineData("<b>TOP</b> 10", true)]
    [InlineData("<size=20>OK</size>", false)]
    [InlineData("Score", false)]
    [InlineData("ÉTÉ !", true)]
    public void Capitals_are_read_outside_tags_and_need_three_letters(string text, bool caps) => Assert.Equal(caps, GameScreenSkin.IsCaps(text));

    [Fact]
    public void Outside_play_or_without_root_nothing_is_applied()
    {
        Assert.Null(GameScreenSkin.Apply(null));
        // A single Japanese character is enough; accents, dashes and stars do not count.
        Assert.True(GameScreenSkin.HasCjk("称号 du héros"));
        Assert.False(GameScreenSkin.HasCjk("héros — ★"));
    }
}
