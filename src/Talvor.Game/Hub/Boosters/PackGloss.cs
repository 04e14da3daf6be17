using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub;

/// <summary>A soft diagonal gloss drawn over a pack graphic, drifting with the pack's turn; hidden while the pack shows nothing.</summary>
public sealed class PackGloss : MeshGraphic
{
    /// <summary>The graphic it follows.</summary>
    public PackTearGraphic? pack;

    /// <summary>The clear margin of the pack art on each side, as fractions of its width and height.</summary>
    public Vector2 inset = new(0.125f, 0.125f);

    protected override void Update()
    {
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(UiMesh mesh)
    {
        if (!IsAlive(pack) || !pack.Enabled || pack.Sprite == null) return;
        var r = RectTransform.Rect;
        var c = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        float hw = r.Width * (0.5f - inset.X), hh = r.Height * (0.5f - inset.Y);
        // the band slides across as the pack turns and drifts slowly on its own
        var shift = Math.Clamp(pack.yaw / 40f, -1f, 1f) * hw + MathF.Sin(Time.UnscaledTime * 0.5f) * hw * 0.25f;
        var band = hw * 0.35f;
        var clear = new Color(1f, 1f, 1f, 0f);
        var lit = new Color(1f, 0.97f, 0.9f, 0.16f);
        for (var side = -1; side <= 1; side += 2)
        {
            var x0 = shift;
            var x1 = shift + side * band;
            var a = mesh.AddVert(pack.Project(c, Math.Clamp(x0 - hh * 0.3f, -hw, hw), -hh, 0f), lit, Vector2.Zero);
            var b = mesh.AddVert(pack.Project(c, Math.Clamp(x0 + hh * 0.3f, -hw, hw), hh, 0f), lit, Vector2.Zero);
            var e = mesh.AddVert(pack.Project(c, Math.Clamp(x1 + hh * 0.3f, -hw, hw), hh, 0f), clear, Vector2.Zero);
            var f = mesh.AddVert(pack.Project(c, Math.Clamp(x1 - hh * 0.3f, -hw, hw), -hh, 0f), clear, Vector2.Zero);
            mesh.AddTriangle(a, b, e);
            mesh.AddTriangle(e, f, a);
        }
    }
}
