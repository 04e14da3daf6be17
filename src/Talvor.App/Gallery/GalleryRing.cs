using System.Numerics;
using Talvor.Runtime;

namespace Talvor.App.Gallery;

/// <summary>A ring filling its rect, drawn as a strip of triangles whose colours run once round the hues.</summary>
internal sealed class GalleryRing : MeshGraphic
{
    const int Segments = 64;
    const float Inner = 0.62f;

    protected override void OnPopulateMesh(UiMesh mesh)
    {
        var r = RectTransform.Rect;
        var centre = r.Center;
        var half = r.Size * 0.5f;
        for (var i = 0; i <= Segments; i++)
        {
            var t = (float)i / Segments;
            var a = MathF.PI / 2f - t * 2f * MathF.PI;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var c = Hue(t);
            mesh.AddVert(centre + dir * half, c, Vector2.Zero);
            mesh.AddVert(centre + dir * half * Inner, c.WithAlpha(0.35f), Vector2.Zero);
            if (i == 0) continue;
            var k = 2 * i;
            mesh.AddTriangle(k - 2, k, k + 1);
            mesh.AddTriangle(k - 2, k + 1, k - 1);
        }
    }

    // a hue from 0 to 1 at full saturation
    static Color Hue(float t)
    {
        static float Channel(float t, float offset) => Math.Clamp(MathF.Abs((t + offset) % 1f * 6f - 3f) - 1f, 0f, 1f);
        return new Color(Channel(t, 0f), Channel(t, 2f / 3f), Channel(t, 1f / 3f));
    }
}
