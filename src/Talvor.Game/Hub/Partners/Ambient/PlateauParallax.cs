using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.Hub.Partners.Ambient;

/// <summary>The plateau's shared parallax: a slow sway that follows the pointer on the desktop, eased, stilled by reduced motion.</summary>
public sealed class PlateauParallax : Behaviour
{
    /// <summary>The shift every plateau effect reads.</summary>
    public static Vector2 Offset { get; set; }

    Vector2 _v;

    protected override void Update()
    {
        var now = PlateauFx.Now;
        var target = new Vector2(0.3f * MathF.Sin(0.21f * now), 0.18f * MathF.Sin(0.17f * now + 1f));
        var w = Platform.ScreenWidth;
        var h = Platform.ScreenHeight;
        if (!Platform.IsMobile && Application.HasFocus && w > 0 && h > 0)
        {
            var m = Input.MousePosition;
            var p = new Vector2(Math.Clamp(m.X / w * 2f - 1f, -1f, 1f), Math.Clamp(m.Y / h * 2f - 1f, -1f, 1f));
            target = target * 0.4f + p * 0.8f;
        }
        if (PlateauFx.Reduced) target = Vector2.Zero;
        var k = PlateauFx.Clamp01(1f - MathF.Exp(-2.2f * PlateauFx.Dt));
        _v += (target - _v) * k;
        Offset = _v;
    }

    protected override void OnDisable()
    {
        _v = Vector2.Zero;
        Offset = Vector2.Zero;
    }
}
