using System.Numerics;
using Talvor.Runtime;

namespace Talvor.App.Gallery;

/// <summary>Its texture on a grid of triangles bent by a wave: a textured mesh, tinted by the graphic's colour.</summary>
internal sealed class GalleryWave : MeshGraphic
{
    const int Columns = 24;
    const int Rows = 8;

    /// <summary>How far the wave lifts the grid, as a share of the rect's height.</summary>
    public float Amplitude { get; set; } = 0.12f;

    protected override void OnPopulateMesh(UiMesh mesh)
    {
        var r = RectTransform.Rect;
        var lift = Amplitude * r.Height;
        var inner = r.Height - 2f * lift;
        for (var i = 0; i <= Columns; i++)
        {
            var u = (float)i / Columns;
            var dy = lift * MathF.Sin(u * 2f * MathF.PI);
            for (var j = 0; j <= Rows; j++)
            {
                var v = (float)j / Rows;
                // texture rows count from the top; the grid's v from the bottom
                mesh.AddVert(new Vector2(r.X + u * r.Width, r.Y + lift + v * inner + dy), Color, new Vector2(u, 1f - v));
            }
        }
        for (var i = 0; i < Columns; i++)
            for (var j = 0; j < Rows; j++)
            {
                var a = i * (Rows + 1) + j;
                var b = a + Rows + 1;
                mesh.AddTriangle(a, b, b + 1);
                mesh.AddTriangle(a, b + 1, a + 1);
            }
    }
}
