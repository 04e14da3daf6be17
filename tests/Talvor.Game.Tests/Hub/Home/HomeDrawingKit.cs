/*
 * Exercises the static drawing helpers of RedAzielityHome on a bare kit scene, without opening the
 * hub. Placement and stretching are read back from the rectangles, while the seal is checked
 * through the small object tree it builds. The name table and the shade are checked as data:
 * lookups by hero name, and pixels compared with the formula behind them.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Home;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Home;

/// <summary>The home's drawing kit and palette operations: web placement, stretching, the seal, the Japanese names and the shade.</summary>
public sealed class HomeDrawingKit : KitScene
{
    /// <summary>
    /// Web coordinates run down from the top of a 1080 high page, the result up from the bottom:
    /// bottom = 1080 - y - h, so y 50 and height 30 give 1080 - 50 - 30 = 1000.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1920f, 1080f, 0f, 0f)]
    [InlineData(100f, 50f, 200f, 30f, 100f, 1000f)]
    public void A_web_rectangle_is_placed_from_the_bottom_left(float x, float y, float w, float h, float left, float bottom)
    {
        var e = GameUi.Rect(Root, "E");
        RedAzielityHome.PlaceWeb(e, x, y, w, h);
        Assert.Equal((Vector2.Zero, Vector2.Zero, Vector2.Zero), (e.AnchorMin, e.AnchorMax, e.Pivot));
        Assert.Equal((new Vector2(left, bottom), new Vector2(w, h)), (e.AnchoredPosition, e.SizeDelta));
    }

    [Fact]
    public void Stretching_after_web_placement_follows_the_parent()
    {
        // The parent has a fixed size of its own, so the child's later sizes can come only from
        // following it.
        var parent = GameUi.Place(GameUi.Rect(Root, "P"), 0f, 0f, Vector2.Zero, new Vector2(800f, 600f), 0f, 0f);
        var e = GameUi.Rect(parent, "E");
        RedAzielityHome.PlaceWeb(e, 100f, 50f, 200f, 30f);
        // PlaceWeb has just pinned both anchors to one corner; stretching must replace them, or
        // the child would keep its 200 by 30 size.
        RedAzielityHome.StretchFull(e, 0f, 0f, 0f, 0f);
        Host.Step();
        Assert.Equal((800f, 600f), (e.Rect.Width, e.Rect.Height));
        parent.SizeDelta = new Vector2(1000f, 500f);
        Host.Step();
        Assert.Equal((1000f, 500f), (e.Rect.Width, e.Rect.Height));
        // The first and third insets narrow the width, the second and fourth the height: 1000 - 10
        // - 30 = 960 and 500 - 20 - 40 = 440.
        RedAzielityHome.StretchFull(e, 10f, 20f, 30f, 40f);
        Host.Step();
        Assert.Equal((960f, 440f), (e.Rect.Width, e.Rect.Height));
    }

    [Fact]
    public void A_label_stays_on_one_line_past_its_box()
    {
        var t = RedAzielityHome.Tmp(Root, "T", 20f, TextAlignment.Left, Color.White);
        Assert.Equal((false, TextOverflowMode.Overflow, true, false), (t.WordWrap, t.Overflow, t.RichText, t.RaycastTarget));
    }

    [Theory]
    [InlineData(6f)]
    [InlineData(-6f)]
    public void A_seal_is_centred_on_its_box_and_turned_about_its_centre(float rot)
    {
        var parent = GameUi.Place(GameUi.Rect(Root, "P"), 0f, 0f, Vector2.Zero, new Vector2(454f, 170f), 0f, 0f);
        var text = RedAzielityHome.Seal(parent, "Seal", "戦", GameUi.Brush, 34f, new Vector2(382f, 12f), new Vector2(58f, 58f), rot, 0f);
        // Seal returns the inner text, so the stamp that carries position, size and rotation is
        // its parent.
        var stamp = RectTransform.Of(text.GameObject.Parent!)!;
        Assert.Equal(("Seal", "T", "戦"), (stamp.GameObject.Name, text.GameObject.Name, text.Text));
        Assert.Equal((new Vector2(0f, 1f), new Vector2(0.5f, 0.5f)), (stamp.AnchorMin, stamp.Pivot));
        // The given point is the box's top left corner, measured from the parent's top left with y
        // upwards. With the pivot in the middle, the centre is 382 + 29 = 411 and 12 - 29 = -17,
        // whichever way the seal is turned.
        Assert.Equal((new Vector2(411f, -17f), new Vector2(58f, 58f), rot), (stamp.AnchoredPosition, stamp.SizeDelta, stamp.Rotation));
        var shape = stamp.GetComponent<GameShape>()!;
        Assert.Equal((RedAzielityHome.TSeal, 0f), (shape.fillA, shape.borderWidth));
        Assert.Equal(GameUi.A(RedAzielityHome.TPaper, 0.85f), stamp.GameObject.FindChild("Edge")!.GetComponent<GameShape>()!.border);
    }

    [Theory]
    [InlineData("Dōsmi", "オルヴェスク・ドスミ")]
    [InlineData("BRŪDMOSS", "ブルドモス")]
    [InlineData("Tamsel Duskomir", "タムセル・ウクサレン")]
    [InlineData("Dusk Omir", "ドゥスコミル")]
    [InlineData("Nobody Here", "")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void A_hero_name_finds_its_Japanese_name(string? name, string jp) => Assert.Equal(jp, RedAzielityHome.HeroJp(name));

    [Fact]
    public void The_name_table_has_its_31_rows_with_three_names_under_two_keys()
    {
        Assert.Equal(31, RedAzielityHome.HeroJpNames.Length);
        // Three Japanese names each stand in exactly two rows, so Jp is not unique and cannot
        // serve as a key.
        Assert.Equal(3, RedAzielityHome.HeroJpNames.GroupBy(r => r.Jp).Count(g => g.Count() == 2));
        // Keys hold only plain lower-case letters and spaces, so the lookup has to fold case and
        // accents before it compares: "BRŪDMOSS" is found as "brudmoss".
        Assert.All(RedAzielityHome.HeroJpNames, r => Assert.Matches("^[a-z ]+$", r.Key));
    }

    [Fact]
    public void The_shade_is_made_once_with_its_ramps()
    {
        var sprite = RedAzielityHome.ShadeSprite();
        Assert.Same(sprite, RedAzielityHome.ShadeSprite());
        var px = MemoryTextures.ReadPixels(sprite.Texture)!;
        Assert.Equal((192, 108), (px.Width, px.Height));
        Assert.Equal((TextureWrapMode.Clamp, FilterMode.Bilinear), MemoryTextures.SamplingOf(sprite.Texture));
        // rows counted from the bottom edge, the pixels stored from the top
        float Alpha(int column, int row) => px.Rgba[((107 - row) * 192 + column) * 4 + 3] / 255f;
        Assert.Equal(11, px.Rgba[0]);
        // Samples the four corners, a point inside and the bottom edge. A stored alpha moves in
        // steps of 1/255, about 0.0039, hence a tolerance of 0.003 here and a tighter check on the
        // function below.
        foreach (var (column, row, alpha) in new[] { (0, 107, 0.995243f), (191, 107, 0.995243f), (0, 0, 0.980034f), (191, 0, 0.980034f),
                     (96, 60, 0.0572f), (96, 0, 0.719f) })
            Assert.InRange(Alpha(column, row), alpha - 0.003f, alpha + 0.003f);
        Assert.Equal(0.995243f, RedAzielityHome.ShadeAlpha(0f, 0f), 5);
        Assert.Equal(0.980034f, RedAzielityHome.ShadeAlpha(1f, 1f), 5);
        // ShadeAlpha takes fractions counted from the left and the top, so row 60 from the bottom
        // becomes 1 - 60/107.
        Assert.Equal(0.0572f, RedAzielityHome.ShadeAlpha(96f / 191f, 1f - 60f / 107f), 3);
    }
}
