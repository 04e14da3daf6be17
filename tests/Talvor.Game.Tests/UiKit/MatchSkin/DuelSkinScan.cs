/*
 * Exercises how GameMatchSkin decides what to restyle. The tests put named images, buttons and
 * texts on the canvas, call Apply and look for the children the skin adds, for its Tiles and for
 * its count of skipped objects. An image is judged by its own name together with its parent's, and
 * one that fits nothing is remembered as skipped. A later scan judges again what has moved and
 * finds what is new. Objects beneath a name beginning with ~ belong to the skin and are left out.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;
using TalvorTCG.UiKit.MatchSkin;

namespace TalvorTCG.Tests.UiKit.MatchSkin;

/// <summary>The duel skin's looks over the canvas: what it recognises by name and parent, when it looks again, and its own objects.</summary>
public sealed class DuelSkinScan : KitScene
{
    GameMatchSkin skin = null!;

    void Apply()
    {
        skin = GameMatchSkin.Apply(Root)!;
        Host.Step();
    }

    Image NewImage(Component parent, string name)
    {
        var img = UiGraphics.EnsureImage(Place(NewRect(parent, name), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120f, 40f)).GameObject, new Color(1f, 1f, 1f, 0.5f), rounded: false);
        return img;
    }

    Image NewButton(Component parent, string name)
    {
        var img = NewImage(parent, name);
        img.GameObject.AddComponent<Button>().TargetGraphic = img;
        return img;
    }

    /// <summary>
    /// Which child appears depends on the kind of look: board slots get ~Frame and panels ~Plate.
    /// Any one of the three therefore counts as skinned.
    /// </summary>
    static bool Skinned(Image img) => img.GameObject.FindChild("~Frame") != null || img.GameObject.FindChild("~Body") != null || img.GameObject.FindChild("~Plate") != null;

    /// <summary>
    /// The rows sit at the edges of the rule: 5 is the last digit allowed, 6 is too high, Q is a
    /// wrong letter and P00 has a character too many.
    /// </summary>
    [Theory]
    [InlineData("P0", true)]
    [InlineData("O5", true)]
    [InlineData("P6", false)]
    [InlineData("Q0", false)]
    [InlineData("P00", false)]
    public void Slot_names_are_o_or_p_and_a_digit_up_to_five(string name, bool slot)
    {
        Assert.Equal(slot, GameMatchSkin.IsSlotName(name));
        // The parent's name is part of the test, because a slot name by itself, outside a row,
        // makes no tile.
        var row = NewRect(Root, "FrontRow");
        var seat = NewImage(row, name);
        Apply();
        Assert.Equal(slot, seat.GameObject.FindChild("~Frame") != null);
        Assert.Equal(slot ? 1 : 0, skin.Tiles.Count);
    }

    /// <summary>
    /// Some names count anywhere and others only under a certain parent: Emotes is styled under any
    /// name tried here, Confirm under Card but not directly on the canvas, Dismiss under Panel but
    /// not under Card.
    /// </summary>
    [Theory]
    [InlineData("Confirm", "Canvas", false, BtnStyle.Dark)]
    [InlineData("Confirm", "Card", true, BtnStyle.Orange)]
    [InlineData("Dismiss", "Panel", true, BtnStyle.Dark)]
    [InlineData("Dismiss", "Card", false, BtnStyle.Dark)]
    [InlineData("Forfeit", "TopBar", true, BtnStyle.Danger)]
    [InlineData("Emotes", "Anything", true, BtnStyle.Ghost)]
    [InlineData("Evolve", "Table", false, BtnStyle.Dark)]
    public void Buttons_are_restyled_by_name_and_for_some_by_parent(string name, string parent, bool styled, BtnStyle style)
    {
        Assert.Equal(styled, GameMatchSkin.ButtonStyle(name, parent, out var got));
        Assert.Equal(style, got);
        var holder = parent == "Canvas" ? Root : NewRect(Root, parent);
        var button = NewButton(holder, name);
        Apply();
        Assert.Equal(styled, Skinned(button));
        // a button it does not know keeps its own look and is remembered as of no interest
        Assert.Equal(styled, button.RendererAlpha == 0f);
        if (!styled) Assert.Equal(1, skin.SkippedCount);
    }

    /// <summary>
    /// At height 50 the label is 50 * 0.42 = 21. Height 20 would give 8.4 and is raised to 18;
    /// height 80 would give 33.6 and is lowered to 22.
    /// </summary>
    [Theory]
    [InlineData(20f, 18f)]
    [InlineData(50f, 21f)]
    [InlineData(80f, 22f)]
    public void A_button_label_is_forty_two_hundredths_of_its_height_within_eighteen_and_twenty_two(float height, float size) =>
        AssertNear(size, GameMatchSkin.ButtonLabelSize(height));

    /// <summary>
    /// FrontRow with P0 in it would make a tile anywhere else. The skin has to look past the direct
    /// parent, since the ~ stands two levels above the image; otherwise it would restyle its own
    /// decoration.
    /// </summary>
    [Fact]
    public void Nothing_under_the_skins_own_objects_is_classified()
    {
        var mine = NewRect(Root, "~Deco");
        var row = NewRect(mine, "FrontRow");
        NewImage(row, "P0");
        Apply();
        Assert.Empty(skin.Tiles);
        Assert.True(skin.IsMine(row));
        Assert.False(skin.IsMine(Root));
    }

    [Fact]
    public void An_image_moved_after_being_skipped_is_looked_at_again_and_a_new_one_within_a_scan()
    {
        // P1 lies directly on the canvas at first, so it is skipped. Being remembered as skipped
        // must not outlast a change of parent.
        var loose = NewImage(Root, "P1");
        Apply();
        Assert.Empty(skin.Tiles);
        var row = NewRect(Root, "BackRow");
        loose.GameObject.SetParent(row.GameObject, false);
        var fresh = NewImage(row, "P2");
        var start = Time.UnscaledTime;
        Assert.True(Host.StepUntil(() => skin.Tiles.Count == 2, 60));
        // The extra 0.02 seconds leave room for the frame in which the scan falls due.
        Assert.InRange(Time.UnscaledTime - start, 0f, GameMatchSkin.ScanSeconds + 0.02f);
        Assert.True(Skinned(loose) && Skinned(fresh));
    }

    [Fact]
    public void A_canvas_without_a_design_frame_is_its_own_frame_and_apply_outside_play_does_nothing()
    {
        Apply();
        Assert.Same(Root, skin.Frame);
        // Applying twice hands back the component already there, so callers may repeat the call
        // without stacking skins on one canvas.
        Assert.Same(skin, GameMatchSkin.Apply(Root));

        var other = NewCanvas("Other");
        GameLoop.DesignTime = true;
        // At design time Apply returns null and adds no component, so a caller there has to allow
        // for null.
        Assert.Null(GameMatchSkin.Apply(other.RectTransform));
        Assert.Null(other.GetComponent<GameMatchSkin>());
    }

    [Fact]
    public void A_plate_takes_the_images_outlines_and_shadow_away_and_hides_its_graphic()
    {
        var log = NewRect(Root, "CombatLogPanel");
        var plate = NewImage(log, "Plate");
        // Outline is a kind of Shadow, so one array holds all three. Two outlines are used to show
        // that the skin turns off each effect and not just the first it finds.
        var effects = new Shadow[] { plate.GameObject.AddComponent<Outline>(), plate.GameObject.AddComponent<Outline>(), plate.GameObject.AddComponent<Shadow>() };
        // An existing child makes the index check below mean something: the plate has to be put
        // before it and not simply added at the end.
        NewRect(plate, "Child");
        Apply();
        Assert.All(effects, e => Assert.False(e.Enabled));
        Assert.Equal("~Plate", plate.GameObject.GetChild(0).Name);
        Assert.Equal(0f, plate.RendererAlpha);
    }

    /// <summary>
    /// Eighteen is a lower limit only: 24 stays as it is and 12 is raised. The colour turns gold in
    /// both cases.
    /// </summary>
    [Theory]
    [InlineData(24f, 24f)]
    [InlineData(12f, 18f)]
    public void The_status_line_is_at_least_eighteen(float size, float after)
    {
        var status = GameUi.Text(Root, "Status", "MAIN", null, size, Color.White, TextAlignment.Center, 0f, false);
        Apply();
        Assert.Equal((after, GameUi.GoldHi), (status.FontSize, status.Color));
    }
}
