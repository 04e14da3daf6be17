/*
 * Text on phones is enlarged for reading, and these tests pin who gets it, by how much, and how it
 * is undone. PhoneLegibility decides from platform and screen whether the mode is on, with
 * Override forcing it either way, and Boost gives the new size. Texts on design canvases carry a
 * LegibleText that marks them as treated; RefreshAll then applies or removes the enlargement to
 * match the current mode.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Mobile;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.UiKit;

/// <summary>
/// The simulated platform and PhoneLegibility.Override are static or shared state, so the
/// collection keeps these tests from running in parallel with others that touch it.
/// </summary>
[Collection("Runtime state")]
public sealed class PhoneTextLegibility : KitTest
{
    /// <summary>
    /// The short side is pixels over dpi: 1080 / 400 is 2.7 inches, a phone, while 1536 / 264 is
    /// about 5.8, a tablet. With a dpi of 0 there is no size to compute, and the Android device
    /// still counts as a phone.
    /// </summary>
    [Theory]
    [InlineData(PlatformKind.Android, 2400, 1080, 400f, true)]
    [InlineData(PlatformKind.IPhone, 2048, 1536, 264f, false)]
    [InlineData(PlatformKind.Android, 2400, 1080, 0f, true)]
    [InlineData(PlatformKind.Desktop, 2400, 1080, 400f, false)]
    public void A_phone_is_a_mobile_device_with_a_short_side_under_3_8_inches(PlatformKind kind, int w, int h, float dpi, bool phone)
    {
        Host.Platform.Kind = kind;
        Host.Platform.Dpi = dpi;
        Resize(w, h);
        Assert.Equal(phone, PhoneLegibility.IsPhone);
        PhoneLegibility.Override = true;
        Assert.True(PhoneLegibility.Active);
    }

    /// <summary>
    /// The factor falls as the size rises: 1.4 at 15, 1.3 at 22, 1.15 at 40, and none at 41.
    /// </summary>
    [Theory]
    [InlineData(15f, 21f)]
    [InlineData(22f, 28.6f)]
    [InlineData(40f, 46f)]
    [InlineData(41f, 41f)]
    public void Small_sizes_grow_most(float size, float boosted) => Assert.Equal(boosted, PhoneLegibility.Boost(size), 4);

    TextGraphic NewText(Canvas canvas, float size, bool auto = false, float max = 0f)
    {
        var text = NewRect(canvas, "Text").GameObject.AddComponent<TextGraphic>();
        text.FontSize = size;
        text.AutoSize = auto;
        if (auto) { text.FontSizeMin = 10f; text.FontSizeMax = max; }
        text.Text = "Bonjour";
        return text;
    }

    [Fact]
    public void Texts_of_design_canvases_are_enlarged_once_as_they_appear_and_restored_by_a_refresh()
    {
        Phone(2400, 1080);
        KitStartup.Run();
        var canvas = NewCanvas();
        var fixed20 = NewText(canvas, 20f);
        var fixed50 = NewText(canvas, 50f);
        var auto30 = NewText(canvas, 24f, auto: true, max: 30f);
        Host.Step();

        // A fixed text becomes auto-sized between its own size and the boosted one, 20 to 26, so a
        // tight box can bring it back to 20 but no lower. At 50 nothing changes, yet the text is
        // still marked as treated.
        Assert.Equal((true, 20f, 26f), (fixed20.AutoSize, fixed20.FontSizeMin, fixed20.FontSizeMax));
        Assert.Equal((false, 50f), (fixed50.AutoSize, fixed50.FontSize));
        Assert.True(fixed50.GetComponent<LegibleText>()!.boosted);
        Assert.Equal((10f, 34.5f), (auto30.FontSizeMin, auto30.FontSizeMax));

        // A new text must not boost the already boosted maximum, which would grow with every
        // change.
        fixed20.Text = "Bonsoir";
        fixed20.Text = "Salut";
        Host.Step();
        Assert.Equal(26f, fixed20.FontSizeMax, 4);

        PhoneLegibility.Override = false;
        PhoneLegibility.RefreshAll();
        Assert.Equal((false, 20f), (fixed20.AutoSize, fixed20.FontSize));
        Assert.Equal((true, 30f, 24f), (auto30.AutoSize, auto30.FontSizeMax, auto30.FontSize));

        // a restored text is not boosted again by a change, only by a refresh in the mode
        PhoneLegibility.Override = null;
        fixed20.Text = "Encore";
        Host.Step();
        Assert.False(fixed20.AutoSize);
        PhoneLegibility.RefreshAll();
        Assert.True(fixed20.AutoSize);
    }

    [Fact]
    public void Texts_of_other_canvases_or_of_none_are_never_changed()
    {
        // The three texts differ in why they are left alone: another canvas size, world space, and
        // no canvas at all. Even a refresh with the mode on must not add a LegibleText.
        Phone(2400, 1080);
        KitStartup.Run();
        var small = NewText(NewCanvas("Small", new Vector2(1280, 720)), 20f);
        var world = NewCanvas("World");
        world.RenderMode = CanvasRenderMode.WorldSpace;
        var inWorld = NewText(world, 20f);
        var loose = new GameObject("Loose").AddComponent<RectTransform>().GameObject.AddComponent<TextGraphic>();
        loose.FontSize = 20f;
        Host.Step();
        PhoneLegibility.RefreshAll();

        foreach (var t in new[] { small, inWorld, loose })
        {
            Assert.False(t.AutoSize);
            Assert.Null(t.GetComponent<LegibleText>());
        }
    }
}
