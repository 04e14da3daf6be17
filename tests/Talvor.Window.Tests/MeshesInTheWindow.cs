using System.Numerics;
using Talvor.Runtime;
using static Talvor.Window.Tests.InterfaceScene;

namespace Talvor.Window.Tests;

/// <summary>Mesh graphics fill their triangles, and only them, with their vertex colours in the real window.</summary>
[Collection(RuntimeStateCollection.Name)]
public class MeshesInTheWindow
{
    /// <summary>The rect's lower-left half: red at the bottom-left corner, green at the top-left, blue at the bottom-right.</summary>
    sealed class HalfSquare : MeshGraphic
    {
        protected override void OnPopulateMesh(UiMesh mesh)
        {
            var r = RectTransform.Rect;
            var a = mesh.AddVert(new Vector2(r.X, r.Y), Bytes(255, 0, 0), Vector2.Zero);
            var b = mesh.AddVert(new Vector2(r.X, r.YMax), Bytes(0, 255, 0), Vector2.Zero);
            var c = mesh.AddVert(new Vector2(r.XMax, r.Y), Bytes(0, 0, 255), Vector2.Zero);
            mesh.AddTriangle(a, b, c);
        }
    }

    [WindowFact]
    public void A_mesh_fills_its_triangle_with_its_vertex_colours_blended_across()
    {
        using var window = new InProcessWindow(160, 120);
        var screen = Canvas("Screen");
        Fill(screen, 0, 0, 160, 120, Bytes(0, 0, 0));
        Add<HalfSquare>(screen, 30, 10, 90, 90);
        var p = window.Capture(InProcessWindow.Interface);
        // the square spans x 30..120, y 10..100 (y down): the triangle keeps below its diagonal from (30, 10) to (120, 100)
        Assert.True(Near(p[31, 98], 255, 0, 0, 20), "near the red corner " + p[31, 98]);
        Assert.True(Near(p[31, 12], 0, 255, 0, 20), "near the green corner " + p[31, 12]);
        Assert.True(Near(p[114, 98], 0, 0, 255, 20), "near the blue corner " + p[114, 98]);
        // the centroid (60, 70) mixes the three equally
        Assert.True(Near(p[60, 70], 85, 85, 85, 4), "centroid " + p[60, 70]);
        // at x = 80 the diagonal passes y = 60
        Assert.False(Near(p[80, 64], 0, 0, 0, 20), "just below the diagonal " + p[80, 64]);
        Assert.True(Near(p[80, 56], 0, 0, 0), "just above the diagonal " + p[80, 56]);
        Assert.True(Near(p[100, 30], 0, 0, 0), "above the diagonal " + p[100, 30]);
    }
}
