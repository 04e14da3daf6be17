/*
 * Checks how a graphic that builds its own mesh reaches the screen: when it is asked to fill, what
 * the draw backend records and what becomes of a bad index. Two small graphics do the filling, a
 * fan that counts its fills and one that names vertices it never added. The tests set up a canvas,
 * change a graphic, step the host and then read the recorded triangles, so a change shows only
 * after a step.
 */
using System.Numerics;

namespace Talvor.Runtime.Tests.Ui;

/// <summary>Graphics that fill their own vertex list draw their triangles where and how they wrote them.</summary>
[Collection("Runtime")]
public sealed class MeshGraphics : UiTest
{
    /// <summary>A fan from the rect's centre: one triangle per corner pair, each corner in its own colour.</summary>
    sealed class Fan : MeshGraphic
    {
        /// <summary>
        /// Goes up by one per fill, so a test can tell a reused mesh from a rebuilt one.
        /// </summary>
        public int Filled;
        public Color Corner = Color.White;

        protected override void OnPopulateMesh(UiMesh mesh)
        {
            Filled++;
            var r = RectTransform.Rect;
            // AddVert returns the new vertex's index, which AddTriangle needs, so the vertices
            // come first.
            var centre = mesh.AddVert(r.Center, Color, new Vector2(0.5f, 0.5f));
            var bl = mesh.AddVert(new Vector2(r.X, r.Y), Corner, new Vector2(0f, 1f));
            var tl = mesh.AddVert(new Vector2(r.X, r.YMax), Corner, new Vector2(0f, 0f));
            var tr = mesh.AddVert(new Vector2(r.XMax, r.YMax), Corner, new Vector2(1f, 0f));
            mesh.AddTriangle(centre, bl, tl);
            mesh.AddTriangle(centre, tl, tr);
        }
    }

    sealed class Broken : MeshGraphic
    {
        protected override void OnPopulateMesh(UiMesh mesh)
        {
            mesh.AddVert(Vector2.Zero, Color.White, Vector2.Zero);
            // One vertex was added, so index 0 is valid and 1 and 2 are not.
            mesh.AddTriangle(0, 1, 2);
        }
    }

    // a 100 × 100 rect whose bottom-left corner sits at screen (100, 500)
    T At<T>(Canvas canvas) where T : Graphic, new() =>
        Add<T>(Place(NewRect(canvas, typeof(T).Name), Vector2.Zero, new Vector2(100, 580), new Vector2(100, 100), Vector2.Zero));

    [Fact]
    public void A_mesh_s_triangles_are_drawn_on_screen_with_their_colours_coordinates_and_texture()
    {
        var canvas = NewCanvas();
        var fan = At<Fan>(canvas);
        var texture = new TextureHandle(7, 32, 32);
        fan.Texture = texture;
        fan.Color = new Color(1f, 0f, 0f);
        fan.Corner = new Color(0f, 0f, 1f, 0.5f);
        Host.Step();
        var triangles = Backend.Of(UiDrawKind.Triangle);
        Assert.Equal(2, triangles.Count);
        var first = triangles[0];
        // Rect y grows upwards and screen y downwards: the bottom at 580 lands on 1080 - 580 =
        // 500, the top at 680 on 400.
        Assert.Equal((new Vector2(150, 450), new Vector2(100, 500), new Vector2(100, 400)), (first.P0, first.P1, first.P2));
        // The draw record has four corners; a triangle repeats its third.
        Assert.Equal(first.P2, first.P3);
        Assert.Equal((new Color(1f, 0f, 0f), new Color(0f, 0f, 1f, 0.5f)), (first.C0, first.C1));
        Assert.Equal((new Vector2(0.5f, 0.5f), new Vector2(0f, 1f), new Vector2(0f, 0f)), (first.T0, first.T1, first.T2));
        Assert.Equal(texture, first.Texture);
        Assert.Equal(new Vector2(200, 400), triangles[1].P2);

        // a fade group fades every vertex; a mesh faded out is left out
        var group = Add<CanvasGroup>(canvas);
        group.Alpha = 0.5f;
        Host.Step();
        // Corner alpha 0.5 times group alpha 0.5.
        Assert.Equal(0.25f, Backend.Of(UiDrawKind.Triangle)[0].C1.A);
        group.Alpha = 0f;
        Host.Step();
        Assert.Empty(Backend.Of(UiDrawKind.Triangle));
    }

    [Fact]
    public void A_mesh_is_filled_again_when_marked_dirty_or_resized_not_when_it_moves()
    {
        var canvas = NewCanvas();
        var fan = At<Fan>(canvas);
        Host.Step();
        Assert.Equal(1, fan.Filled);
        fan.RectTransform.AnchoredPosition += new Vector2(30, 0);
        Host.Step();
        Assert.Equal(1, fan.Filled);
        // The mesh from the first fill is drawn at the new place: 100 + 30 = 130.
        Assert.Equal(new Vector2(130, 500), Backend.Of(UiDrawKind.Triangle)[0].P1);
        fan.RectTransform.SizeDelta = new Vector2(50, 50);
        Host.Step();
        fan.SetVerticesDirty();
        Host.Step();
        // The first fill, the resize and the dirty mark count one each, as each had its own step.
        Assert.Equal(3, fan.Filled);
    }

    [Fact]
    public void A_mesh_is_clipped_like_any_graphic_and_a_bad_index_is_a_logged_programming_error()
    {
        var canvas = NewCanvas();
        var clip = Place(NewRect(canvas, "Clip"), Vector2.Zero, Vector2.Zero, new Vector2(50, 50), Vector2.Zero);
        Add<RectMask2D>(clip);
        Add<Fan>(Place(NewRect(clip, "Far"), Vector2.Zero, new Vector2(500, 500), new Vector2(100, 100), Vector2.Zero));
        Host.Step();
        // Far spans 500 to 600 on both axes and the clip 0 to 50, so nothing is left to draw.
        Assert.Empty(Backend.Of(UiDrawKind.Triangle));

        At<Broken>(canvas);
        Host.Step();
        // During a frame the error goes to the log and the step carries on; called directly, as
        // below, AddTriangle throws.
        Assert.Contains(Logged, l => l.Contains("Broken") && l.Contains("names a vertex beyond the 1 added"));
        var mesh = new UiMesh();
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.AddTriangle(0, 0, 0));
    }
}
