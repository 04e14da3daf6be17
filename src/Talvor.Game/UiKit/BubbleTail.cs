using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.UiKit;

/// <summary>The bent tail of a <see cref="GameSpeechBubble"/>: a curved triangle leaving one edge of the rect.</summary>
public sealed class BubbleTail : MeshGraphic
{
    public const float Length = 26f, Base = 24f;

    GameSpeechBubble.Side _side;
    float _at, _bend;
    Color _fill;

    /// <summary>Sets the edge, the place along it (0 top or left … 1), the bend and the fill.</summary>
    public void Set(GameSpeechBubble.Side side, float at, float bend, Color fill)
    {
        _side = side;
        _at = Math.Clamp(at, 0f, 1f);
        _bend = bend;
        _fill = fill;
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(UiMesh mesh)
    {
        var r = RectTransform.Rect;
        // edge point, outward normal, along-edge direction (rect y grows upwards)
        var (p, n, d) = _side switch
        {
            GameSpeechBubble.Side.Left => (new Vector2(r.X, r.Y + r.Height * (1f - _at)), -Vector2.UnitX, Vector2.UnitY),
            GameSpeechBubble.Side.Right => (new Vector2(r.X + r.Width, r.Y + r.Height * (1f - _at)), Vector2.UnitX, Vector2.UnitY),
            GameSpeechBubble.Side.Top => (new Vector2(r.X + r.Width * _at, r.Y + r.Height), Vector2.UnitY, Vector2.UnitX),
            _ => (new Vector2(r.X + r.Width * _at, r.Y), -Vector2.UnitY, Vector2.UnitX),
        };
        var a = p + d * (Base / 2f) - n * 4f;
        var b = p - d * (Base / 2f) - n * 4f;
        var tip = p + n * Length - d * _bend;
        var mid = (a + b) / 2f;
        const int steps = 6;
        var centre = mesh.AddVert(mid, _fill, Vector2.Zero);
        var prev = -1;
        for (var i = 0; i <= steps; i++)
        {
            var t = (float)i / steps;
            // a quadratic edge from a through a bent control to the tip, back to b straight
            var ctrl = (a + tip) / 2f - d * (_bend * 0.5f);
            var q = (1 - t) * (1 - t) * a + 2 * (1 - t) * t * ctrl + t * t * tip;
            var v = mesh.AddVert(q, _fill, Vector2.Zero);
            if (prev >= 0) mesh.AddTriangle(centre, prev, v);
            prev = v;
        }
        var last = mesh.AddVert(b, _fill, Vector2.Zero);
        mesh.AddTriangle(centre, prev, last);
    }
}
