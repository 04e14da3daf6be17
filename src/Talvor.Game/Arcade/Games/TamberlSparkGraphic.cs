/*
 * Builds a four-pointed star as a triangle fan: a lightened centre vertex, then eight rim vertices
 * that alternate between full-length tips and waists at a fifth of that length, shaded from the
 * graphic's own colour.
 */
using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.Arcade.Games;

/// <summary>A four-pointed spark with a bright core filling its rect, drawn in the graphic's colour; no texture.</summary>
public sealed class TamberlSparkGraphic : MeshGraphic
{
    protected override void Awake()
    {
        base.Awake();
        RaycastTarget = false;
    }

    protected override void OnPopulateMesh(UiMesh mesh) => Fill(mesh);

    internal void Fill(UiMesh mesh)
    {
        mesh.Clear();
        var r = TamberlGemGraphic.Snapped(RectTransform.Rect);
        var hw = r.Width / 2f;
        var hh = r.Height / 2f;
        // A rect 1 unit wide or less leaves the mesh empty.
        if (hw <= 0.5f) return;
        var o = r.Center;
        var c = Color;
        mesh.AddVert(o, TamberlGemGraphic.Bytes(TamberlGemGraphic.Light(c, 0.85f)), Vector2.Zero);
        var waist = TamberlGemGraphic.Bytes(TamberlGemGraphic.Light(c, 0.4f));
        var tip = TamberlGemGraphic.Bytes(c);
        for (var i = 0; i < 8; i++)
        {
            var th = i * MathF.PI / 4f;
            var k = i % 2 == 0 ? 1f : 0.2f;
            mesh.AddVert(o + new Vector2(MathF.Cos(th) * hw * k, MathF.Sin(th) * hh * k), i % 2 == 0 ? tip : waist, Vector2.Zero);
        }
        for (var i = 1; i < 8; i++) mesh.AddTriangle(0, i, i + 1);
        // The rim is vertices 1 to 8, so the closing triangle joins 8 back to 1.
        mesh.AddTriangle(0, 8, 1);
    }
}
