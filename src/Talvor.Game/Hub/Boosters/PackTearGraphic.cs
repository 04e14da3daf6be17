using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.Hub;

/// <summary>
/// A booster pack drawn as a textured card turned in 3-D: its corners are rotated by <see cref="yaw"/> and
/// <see cref="pitch"/> (degrees) and projected in perspective, with a side band <see cref="thickness"/> deep.
/// </summary>
public sealed class PackTearGraphic : MeshGraphic
{
    /// <summary>How far the eye stands from the pack, in units.</summary>
    public const float EyeDistance = 1600f;

    public float yaw, pitch, thickness;

    Sprite? _sprite;

    /// <summary>Its current texture; none before a sprite is set.</summary>
    public TextureHandle? tex => _sprite?.Texture;

    /// <summary>The sprite shown.</summary>
    public Sprite? Sprite => _sprite;

    /// <summary>Shows <paramref name="sprite"/> (none clears it) and redraws.</summary>
    public void SetSprite(Sprite? sprite)
    {
        _sprite = sprite;
        Texture = sprite?.Texture ?? default;
        Redraw();
    }

    /// <summary>Draws again after a change of angle or depth.</summary>
    public void Redraw() => SetVerticesDirty();

    /// <summary>Where the pack's point (x, y, z) lands after the turn, seen from the eye, about the rect's centre <paramref name="c"/>.</summary>
    public Vector2 Project(Vector2 c, float x, float y, float z)
    {
        float ya = yaw * MathF.PI / 180f, pa = pitch * MathF.PI / 180f;
        // turn about the vertical axis, then tip about the horizontal one
        var x1 = x * MathF.Cos(ya) + z * MathF.Sin(ya);
        var z1 = -x * MathF.Sin(ya) + z * MathF.Cos(ya);
        var y2 = y * MathF.Cos(pa) - z1 * MathF.Sin(pa);
        var z2 = y * MathF.Sin(pa) + z1 * MathF.Cos(pa);
        var k = EyeDistance / MathF.Max(EyeDistance + z2, 1f);
        return c + new Vector2(x1 * k, y2 * k);
    }

    protected override void OnPopulateMesh(UiMesh mesh)
    {
        if (_sprite == null) return;
        var r = RectTransform.Rect;
        var c = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        float hw = r.Width / 2f, hh = r.Height / 2f, d = MathF.Max(0f, thickness);
        var tint = Color;
        if (d > 0f)
        {
            var side = new Color(tint.R * 0.32f, tint.G * 0.26f, tint.B * 0.24f, tint.A);
            // the band on the side turned towards the eye
            var sx = yaw > 0f ? -hw : hw;
            Quad(mesh, Project(c, sx, -hh, 0f), Project(c, sx, hh, 0f), Project(c, sx, hh, d), Project(c, sx, -hh, d), side, new Rect(0f, 0f, 0f, 0f));
            var sy = pitch > 0f ? -hh : hh;
            Quad(mesh, Project(c, -hw, sy, 0f), Project(c, -hw, sy, d), Project(c, hw, sy, d), Project(c, hw, sy, 0f), side, new Rect(0f, 0f, 0f, 0f));
        }
        Quad(mesh, Project(c, -hw, -hh, 0f), Project(c, -hw, hh, 0f), Project(c, hw, hh, 0f), Project(c, hw, -hh, 0f), tint, _sprite.Uv);
    }

    // corners bottom-left, top-left, top-right, bottom-right
    static void Quad(UiMesh mesh, Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Color c, Rect uv)
    {
        var a = mesh.AddVert(bl, c, new Vector2(uv.X, uv.Y + uv.Height));
        var b = mesh.AddVert(tl, c, new Vector2(uv.X, uv.Y));
        var e = mesh.AddVert(tr, c, new Vector2(uv.X + uv.Width, uv.Y));
        var f = mesh.AddVert(br, c, new Vector2(uv.X + uv.Width, uv.Y + uv.Height));
        mesh.AddTriangle(a, b, e);
        mesh.AddTriangle(e, f, a);
    }
}
