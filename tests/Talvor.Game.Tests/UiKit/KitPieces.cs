/*
 * Checks the small pieces GameUi builds: label chips, fading rules, crosses, styled and shadowed
 * text, and skinned buttons. Each test builds under the canvas Root from KitScene, then reads
 * sizes, colours, materials and child names straight off the objects, with no frame stepped.
 * Several builders return an inner piece, such as a chip's label or a rule's left half, so the
 * tests climb to its parent to reach the whole. Static settings changed here rely on KitTest
 * resetting the settings caches around each test.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.UiKit;

/// <summary>Chips, rules, crosses, panels, text styles and their shared shadow material.</summary>
public sealed class KitPieces : KitScene
{
    [Fact]
    public void An_empty_chip_is_30_wide_and_a_label_widens_it()
    {
        var empty = GameUi.Chip(Root, "Empty", "", GameUi.Gold, GameUi.Ink, 30f, 16f);
        Assert.Equal(new Vector2(30f, 30f), empty.RectTransform.Parent!.SizeDelta);
        var full = GameUi.Chip(Root, "Full", "NOUVEAU", GameUi.Gold, GameUi.Ink, 30f, 16f);
        var width = full.RectTransform.Parent!.SizeDelta.X;
        // The plate is the label's preferred width plus 30, so an empty label leaves exactly the
        // 30 checked above. The next check needs a label wider than 30, which keeps a measured
        // width of zero from passing.
        Assert.Equal(full.PreferredWidth + 30f, width, 2);
        Assert.True(width > 60f, "the label's width counts");
        var plate = full.RectTransform.Parent!.GetComponent<GameShape>()!;
        Assert.Equal(new Color(0.75f * GameUi.Gold.R, 0.75f * GameUi.Gold.G, 0.75f * GameUi.Gold.B, 1f), plate.fillB);
        Assert.Equal(10.5f, plate.chamferA);
    }

    [Fact]
    public void Texts_of_one_font_share_one_shadow_material()
    {
        var a = GameUi.Text(Root, "A", "un", GameUi.Body, 20f, GameUi.Fg, TextAlignment.Left, 0f, true);
        var b = GameUi.Text(Root, "B", "deux", GameUi.Body, 30f, GameUi.Fg, TextAlignment.Left, 0f, true);
        var c = GameUi.Text(Root, "C", "trois", GameUi.Body, 20f, GameUi.Fg, TextAlignment.Left, 0f, false);

        var shadow = TextMaterial.On(a)!;
        // The sizes differ, 20 against 30, yet both texts hold the same material instance, so a
        // change made to it would show in both.
        Assert.Same(shadow, TextMaterial.On(b));
        Assert.Same(GameUi.ShadowMaterial(GameUi.Body), shadow);
        Assert.Equal(GameUi.Body!.Name + " Shadow", shadow.Name);
        Assert.Contains(GameUi.UnderlayKeyword, shadow.Keywords);
        Assert.Equal(GameUi.ShadowUnderlay, a.Underlay);
        // With the shadow off, the text stays on the font's plain material and carries no
        // underlay.
        Assert.Same(TextMaterial.Of(GameUi.Body), TextMaterial.On(c));
        Assert.Null(c.Underlay);
        Assert.Null(GameUi.ShadowMaterial(null));
    }

    [Fact]
    public void Style_resets_what_a_text_had()
    {
        var t = GameUi.Text(Root, "T", "x", GameUi.Display, 20f, GameUi.Fg, TextAlignment.Left, 0f, false);
        // Wrap, bold and the gradient are set first so that Style has something to undo. The null
        // font passed to it must leave the text in Display.
        t.WordWrap = true;
        t.FontStyle = FontStyles.Bold;
        GameUi.GoldFoil(t);
        GameUi.Style(t, null, 18f, GameUi.Gold, TextAlignment.Center, 2f, false);
        Assert.Same(GameUi.Display, t.Font);
        Assert.Equal((18f, TextAlignment.Center, 2f, FontStyles.Normal), (t.FontSize, t.Alignment, t.CharacterSpacing, t.FontStyle));
        Assert.False(t.WordWrap);
        Assert.False(t.RaycastTarget);
        Assert.Null(t.Gradient);
        Assert.Equal(TextOverflowMode.Overflow, t.Overflow);
    }

    [Fact]
    public void Muted_follows_high_contrast_at_once()
    {
        var before = GameUi.Text(Root, "T", "x", GameUi.Body, 20f, GameUi.Muted, TextAlignment.Left, 0f, false);
        Assert.Equal(0.58f, GameUi.Muted.A);
        HubSettings.HighContrast = true;
        Assert.Equal(0.86f, GameUi.Muted.A);
        // Muted gives its new alpha at the next read, but a text keeps the colour it was built
        // with, so this one stays at 0.58 until it is coloured again.
        Assert.Equal(0.58f, before.Color.A);
    }

    [Fact]
    public void A_rule_fades_out_at_both_ends_and_a_cross_turns_two_bars()
    {
        var l = GameUi.Rule(Root, "Rule", GameUi.Gold);
        var holder = l.RectTransform.Parent!;
        Assert.Equal("Rule", holder.Name);
        var r = holder.GameObject.FindChild("R")!.GetComponent<GameShape>()!;
        // Rule returns the left half, which runs from alpha 0 to gold's own alpha. R runs the
        // other way, so the gold ends meet in the middle.
        Assert.Equal((0f, GameUi.Gold.A), (l.fillA.A, l.fillB.A));
        Assert.Equal((GameUi.Gold.A, 0f), (r.fillA.A, r.fillB.A));
        Assert.True(l.horizontal && r.horizontal);

        GameUi.Cross(Root, 20f, GameUi.Fg);
        var x0 = Root.GameObject.FindChild("~X0")!.GetComponent<RectTransform>()!;
        var x1 = Root.GameObject.FindChild("~X1")!.GetComponent<RectTransform>()!;
        Assert.Equal((45f, -45f), (x0.Rotation, x1.Rotation));
        Assert.Equal(new Vector2(20f, 3f), x0.SizeDelta);
    }

    [Theory]
    [InlineData(BtnStyle.Gold, 0x2A1A02, 64f)]
    [InlineData(BtnStyle.Ghost, 0xE8C36A, 20f)]
    [InlineData(BtnStyle.Dark, 0xF7F3EC, 200f)]
    public void Skinned_buttons_take_the_style_label_colour_and_a_size_from_their_height(BtnStyle style, int labelRgb, float height)
    {
        var clicks = 0;
        var button = GameUi.NewButton(Root, "B", "Jouer", style, new Vector2(200f, height), () => clicks++);
        var label = button.GameObject.FindChild("Label")!.GetComponent<TextGraphic>()!;
        Assert.Equal(GameUi.Hex(labelRgb), label.Color);
        Assert.Equal("Jouer", label.Text);
        // Heights under 24 count as 24 and the product is held between 18 and 34: 64 gives 23.04,
        // 20 gives 8.64 raised to 18, and 200 gives 72 cut to 34.
        Assert.Equal(Math.Clamp(0.36f * MathF.Max(height, 24f), 18f, 34f), label.FontSize, 3);
        var body = button.GameObject.GetChild(0).GetComponent<GameShape>()!;
        Assert.Equal(GameUi.BodyName, body.Name);
        // The corner cut has the same floor of 24 but its own limits: the three heights give
        // 17.92, 6.72, and 56 cut to 22.
        Assert.Equal(Math.Clamp(0.28f * MathF.Max(height, 24f), 6f, 22f), body.chamferA, 3);
        Assert.Equal(Color.Clear, button.GetComponent<Image>()!.Color);
        Assert.NotNull(button.GetComponent<GameButtonFx>());
        button.OnClick.Invoke();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Reskinning_keeps_one_body_and_the_label_text()
    {
        var button = GameUi.NewButton(Root, "B", "Vendre", BtnStyle.Gold, new Vector2(200f, 60f));
        // A null text keeps the label's present one. The button already has a body from NewButton,
        // so a skin that merely added another would fail the Single check.
        var label = GameUi.SkinButton(button, BtnStyle.Dark, null, 22f, true)!;
        Assert.Equal("Vendre", label.Text);
        Assert.Single(button.GameObject.Children, c => c.Name == GameUi.BodyName);
        Assert.False(button.GameObject.FindChild(GameUi.ShineName)!.ActiveSelf);
        Assert.Null(GameUi.SkinButton(null, BtnStyle.Gold, "x", 0f, true));
    }
}
