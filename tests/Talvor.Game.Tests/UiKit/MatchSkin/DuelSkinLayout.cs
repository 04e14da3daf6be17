/*
 * Exercises what GameMatchSkin lays out around the duel. Each test builds named objects on the
 * canvas, calls Apply, which skins them and steps one frame, and compares positions, sizes and
 * sibling order. Pictures are real PNG files in a temporary folder that Resources.Root points to,
 * while MatchSession.SceneKey chooses the scene art. Both are static, so their old values are kept
 * at construction and put back in Dispose. Several tests step on for part of a second to show that
 * late objects are picked up and that finished work is not repeated.
 */
using System.Numerics;
using SkiaSharp;
using Talvor.Runtime;
using TalvorTCG.Match;
using TalvorTCG.UiKit;
using TalvorTCG.UiKit.MatchSkin;

namespace TalvorTCG.Tests.UiKit.MatchSkin;

/// <summary>The duel skin's backdrop from scene art or the playmat, the pins of the heads-up pieces, the board rows and the player plates.</summary>
public sealed class DuelSkinLayout : KitScene
{
    /// <summary>
    /// xUnit makes a new instance for each test case, and the new GUID gives each one its own
    /// folder, so a picture written by one case cannot be found by another.
    /// </summary>
    readonly string sandbox = Path.Combine(Path.GetTempPath(), "talvor-skin-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before any constructor body, so this and the scene key below hold the
    /// values from before the test changed them.
    /// </summary>
    readonly string previousRoot = Resources.Root;
    readonly string? previousKey = MatchSession.SceneKey;
    GameMatchSkin skin = null!;

    public DuelSkinLayout()
    {
        Directory.CreateDirectory(sandbox);
        Resources.Root = sandbox;
    }

    /// <summary>
    /// Puts the static values back before the folder is deleted, so Resources.Root does not go on
    /// naming a directory that is gone.
    /// </summary>
    public override void Dispose()
    {
        Resources.Root = previousRoot;
        MatchSession.SceneKey = previousKey;
        Directory.Delete(sandbox, true);
        base.Dispose();
    }

    /// <summary>
    /// Writes a PNG of a single colour: the tests look at a picture's presence and proportions, not
    /// its content. The path may hold folders, which are created on the way.
    /// </summary>
    void Picture(string path, int w, int h)
    {
        var full = Path.Combine(sandbox, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        using var bmp = new SKBitmap(w, h);
        bmp.Erase(new SKColor(80, 60, 120));
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(full, data.ToArray());
        Resources.Root = sandbox;
    }

    /// <summary>
    /// Makes Background first and Wash after it, the two siblings between which the skin has to
    /// insert its own layers. Background starts white, so the ink colour asserted later can only
    /// come from the skin.
    /// </summary>
    Image Backdrop()
    {
        var bg = UiGraphics.EnsureImage(GameUi.Stretch(NewRect(Root, "Background")).GameObject, Color.White, rounded: false);
        GameUi.Stretch(GameUi.Gradient(Root, "Wash", Color.White, Color.White, false).RectTransform);
        return bg;
    }

    void Apply()
    {
        skin = GameMatchSkin.Apply(Root)!;
        Host.Step();
    }

    /// <summary>
    /// Starts each piece at the centre, offset by (5, 5), a position that none of the expected pins
    /// uses, so a piece the skin left alone cannot pass by chance.
    /// </summary>
    RectTransform Named(Component parent, string name, Vector2 size) => Place(NewRect(parent, name), new Vector2(0.5f, 0.5f), new Vector2(5f, 5f), size);

    /// <summary>
    /// The 40 by 20 picture has ratio 2 and the 16:9 backdrop 1.7778, so 1.7778 / 2 = 0.8889 of the
    /// width is shown, starting at (1 - 0.8889) / 2 = 0.0556. A key without a file and an empty key
    /// both fall back to the playmat, shown whole.
    /// </summary>
    [Theory]
    [InlineData("wide", true, 0.0556f, 0.8889f)]
    [InlineData("missing", false, 0f, 1f)]
    [InlineData("", false, 0f, 1f)]
    public void The_backdrop_shows_the_scenes_art_cropped_else_the_playmat_uncropped(string key, bool art, float u, float w)
    {
        Picture("SceneArt/wide.png", 40, 20);
        Picture("Match/playmat.png", 32, 18);
        MatchSession.SceneKey = key;
        var bg = Backdrop();
        Apply();

        var mat = skin.Mat!;
        Assert.Equal(art ? GameMatchSkin.SceneArtTint : GameMatchSkin.PlaymatTint, mat.Color);
        Assert.Equal(u, mat.UvRect.X, 3);
        Assert.Equal(w, mat.UvRect.Width, 3);
        Assert.Equal((0f, 1f), (mat.UvRect.Y, mat.UvRect.Height));
        Assert.False(mat.RaycastTarget);
        var names = Enumerable.Range(0, Root.GameObject.ChildCount).Select(i => Root.GameObject.GetChild(i).Name).ToArray();
        // Order matters here because later siblings cover earlier ones: the picture, its veil and
        // the divider must all stand above Background and below Wash.
        Assert.Equal(["Background", "~Mat", "~MatVeil", "~Divider", "Wash"], names[..5]);
        // Wash stays in the scene and is only made fully transparent, so a lookup by name still
        // finds it.
        Assert.Equal(0f, Root.GameObject.FindChild("Wash")!.GetComponent<Graphic>()!.Color.A);
        Assert.Equal(GameUi.Ink, bg.Color);
        var divider = Root.GameObject.FindChild("~Divider")!;
        Assert.Equal(["Band", "Band2", "Line", "Core"], Enumerable.Range(0, divider.ChildCount).Select(i => divider.GetChild(i).Name));
        Assert.Equal(80f, RectTransform.Of(divider)!.Rect.Height, 3);
    }

    /// <summary>
    /// The middle is kept by halving what is cut off. A 1 by 2 picture in a square box shows half
    /// its height, starting at (1 - 0.5) / 2 = 0.25. The last row has a box of zero height; its
    /// numbers fit a height of 1 in its place: 4 / 800 = 0.005, starting at 0.4975.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f, 2f, 1f, 0.0556f, 0f, 0.8889f, 1f)]
    [InlineData(1000f, 1000f, 1f, 2f, 0f, 0.25f, 1f, 0.5f)]
    [InlineData(1920f, 1080f, 16f, 9f, 0f, 0f, 1f, 1f)]
    [InlineData(300f, 100f, 3f, 1.5f, 0f, 0f, 1f, 1f)]
    [InlineData(800f, 0f, 4f, 1f, 0f, 0.4975f, 1f, 0.005f)]
    public void The_cover_crop_keeps_the_middle_of_the_picture(float bw, float bh, float tw, float th, float x, float y, float w, float h)
    {
        var r = GameMatchSkin.CoverCrop(bw, bh, tw, th);
        // Rounds to four places because the expected fractions, such as 0.0556, are written with
        // four.
        Assert.Equal((x, y, w, h), (MathF.Round(r.X, 4), MathF.Round(r.Y, 4), MathF.Round(r.Width, 4), MathF.Round(r.Height, 4)));
    }

    [Fact]
    public void Without_any_picture_there_is_no_veil_nor_divider_until_the_playmat_appears()
    {
        MatchSession.SceneKey = "";
        Backdrop();
        Apply();
        Assert.Null(skin.Mat);
        Assert.Null(Root.GameObject.FindChild("~MatVeil"));
        Assert.Null(Root.GameObject.FindChild("~Divider"));

        // The picture is written while the skin is already running, so it has to look again by
        // itself: no second Apply is made, and 0.4 seconds must be enough.
        Picture("Match/playmat.png", 16, 9);
        Host.StepSeconds(0.4f);
        Assert.NotNull(skin.Mat);
        Assert.NotNull(Root.GameObject.FindChild("~Divider"));
    }

    /// <summary>
    /// Offsets run leftwards from the right edge: HubButton starts at 18 and is 74 wide, and a gap
    /// of 10 puts Forfeit at 18 + 74 + 10 = 102. The offsets are fixed, so Emotes stays at 506
    /// although the scene holds only some of the bar's buttons.
    /// </summary>
    [Fact]
    public void Top_bar_buttons_line_up_from_the_right_edge_and_a_missing_one_keeps_its_room()
    {
        var bar = Place(NewRect(Root, "TopBar"), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1920f, 72f));
        var hub = Named(bar, "HubButton", new Vector2(164f, 46f));
        var forfeit = Named(bar, "Forfeit", new Vector2(164f, 46f));
        var emotes = Named(bar, "Emotes", new Vector2(164f, 46f));
        var chat = Named(Root, "ChatOpen", new Vector2(80f, 30f));
        Apply();

        Assert.Equal((new Vector2(-18f, 0f), new Vector2(74f, 38f), new Vector2(1f, 0.5f)), (hub.AnchoredPosition, hub.SizeDelta, hub.AnchorMin));
        Assert.Equal(new Vector2(-102f, 0f), forfeit.AnchoredPosition);
        // ChatOpen is a child of the canvas and not of the bar, so it is pinned to the canvas's
        // top right corner and needs its own 32 downwards, while the bar's buttons sit at 0 from
        // the bar's middle.
        Assert.Equal((new Vector2(-396f, -32f), Vector2.One, new Vector2(1f, 0.5f)), (chat.AnchoredPosition, chat.AnchorMax, chat.Pivot));
        Assert.Equal((new Vector2(-506f, 0f), new Vector2(116f, 38f)), (emotes.AnchoredPosition, emotes.SizeDelta));
    }

    [Fact]
    public void Pins_apply_once_and_a_zero_size_keeps_the_pieces_own()
    {
        var hud = Named(Root, "OppHandHud", new Vector2(300f, 90f));
        var table = GameUi.Stretch(NewRect(Root, "Table"));
        var pv = Named(table, "PlayerPv", new Vector2(320f, 34f));
        var tips = Named(Root, "CombatTips", new Vector2(10f, 10f));
        Apply();

        // the opponent's hand display right of the enemy's back row, clear of the centre back seat
        Assert.Equal((new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-140f, -112f), new Vector2(300f, 90f)), (hud.AnchorMin, hud.Pivot, hud.AnchoredPosition, hud.SizeDelta));
        Assert.Equal((Vector2.Zero, new Vector2(34f, 192f), new Vector2(240f, 36f)), (pv.AnchorMax, pv.AnchoredPosition, pv.SizeDelta));
        Assert.Equal((new Vector2(1f, 0f), new Vector2(-16f, 256f), new Vector2(430f, 100f)), (tips.AnchorMin, tips.AnchoredPosition, tips.SizeDelta));

        // Moves one pinned piece and resizes another, then waits 0.8 seconds, long enough for
        // further scans. A pin applied a second time would pull them back, and game code could no
        // longer move them.
        pv.AnchoredPosition = new Vector2(500f, 500f);
        hud.SizeDelta = new Vector2(10f, 10f);
        Host.StepSeconds(0.8f);
        Assert.Equal((new Vector2(500f, 500f), new Vector2(10f, 10f)), (pv.AnchoredPosition, hud.SizeDelta));
    }

    [Fact]
    public void Board_rows_get_fixed_tile_widths_centred_thirty_apart()
    {
        var side = NewRect(Root, "PlayerSlots");
        var row = NewRect(side, "FrontRow");
        // Group and seat begin with settings that contradict the expected ones, such as a flexible
        // width of 1 and a preferred height of 40, so the asserts prove that the skin overwrote
        // them.
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildForceExpandWidth = true;
        group.ChildAlignment = TextAnchor.UpperLeft;
        var seat = NewRect(row, "P0").GameObject.AddComponent<LayoutElement>();
        seat.FlexibleWidth = 1f;
        seat.PreferredHeight = 40f;
        Apply();

        Assert.Equal((false, true, true, true, 30f, TextAnchor.MiddleCenter),
            (group.ChildForceExpandWidth, group.ChildControlWidth, group.ChildControlHeight, group.ChildForceExpandHeight, group.Spacing, group.ChildAlignment));
        // Equal minimum and preferred widths with no flexible share hold a tile at 330 however
        // much room the row has left.
        Assert.Equal((0f, 330f, 330f, 0f, -1f), (seat.FlexibleWidth, seat.PreferredWidth, seat.MinWidth, seat.MinHeight, seat.PreferredHeight));
    }

    [Fact]
    public void Plates_come_only_with_both_life_counters_and_stand_just_behind_them()
    {
        var table = GameUi.Stretch(NewRect(Root, "Table"));
        // Only the player's counter exists at first. One counter is not enough for either plate,
        // not even for the player's own.
        var name = GameUi.Text(table, "OppName", "IA", null, 28f, Color.White, TextAlignment.Left, 0f, false);
        var player = GameUi.Text(table, "PlayerPv", "PV 20000", null, 20f, Color.White, TextAlignment.Left, 0f, false);
        Apply();
        Assert.Null(table.GameObject.FindChild("~PlayerPlate"));
        Assert.Null(table.GameObject.FindChild("~OppPlate"));

        var opp = GameUi.Text(table, "OppPv", "PV 20000", null, 20f, Color.White, TextAlignment.Left, 0f, false);
        Host.StepSeconds(0.4f);
        var mine = table.GameObject.FindChild("~PlayerPlate")!;
        var theirs = table.GameObject.FindChild("~OppPlate")!;
        // Each plate goes directly before the first text it has to lie behind. For the opponent
        // that is the name, which was made before the counter, so the plate ends up behind both.
        Assert.Equal(player.GameObject.SiblingIndex - 1, mine.SiblingIndex);
        Assert.Equal(name.GameObject.SiblingIndex - 1, theirs.SiblingIndex);
        Assert.True(theirs.SiblingIndex < opp.GameObject.SiblingIndex);
        Assert.Equal(("VOUS", "ADVERSAIRE"), (mine.FindChild("Kicker")!.GetComponent<TextGraphic>()!.Text, theirs.FindChild("Kicker")!.GetComponent<TextGraphic>()!.Text));
        // the name keeps to its one-line box at the plate's right instead of spilling onto the life counter below
        name.Text = "Gardienne des Cendres Vives";
        Host.Step();
        Assert.Equal(TextAlignment.Right, name.Alignment);
        // A long name is shrunk to fit, down to OppNameMinSize at the least and never above 20,
        // although the text was made at size 28.
        Assert.InRange(name.ShownFontSize, GameMatchSkin.OppNameMinSize, 20f);
        Assert.Equal(new Vector2(340f, 200f), RectTransform.Of(mine)!.SizeDelta);
        Assert.NotNull(player.Gradient);
        Assert.Equal(Color.White, player.Color);

        // Later scans meet the same two counters again and must not add a second plate.
        Host.StepSeconds(0.8f);
        Assert.Single(Enumerable.Range(0, table.GameObject.ChildCount), i => table.GameObject.GetChild(i).Name == "~PlayerPlate");
    }
}
