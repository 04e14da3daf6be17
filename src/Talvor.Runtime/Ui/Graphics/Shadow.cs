using System.Numerics;

namespace Talvor.Runtime;

/// <summary>A copy of the graphic in <see cref="EffectColor"/>, drawn under it, moved by <see cref="EffectDistance"/> units.</summary>
public class Shadow : UiEffect
{
    public Color EffectColor { get; set => Set(ref field, value, Stage.Draw); } = new(0f, 0f, 0f, 0.5f);

    /// <summary>The offset in the graphic's units (y up: (1, -1) is right and down).</summary>
    public Vector2 EffectDistance { get; set => Set(ref field, value, Stage.Draw); } = new(1f, -1f);

    /// <summary>Whether the copy keeps the graphic's own alpha (multiplied by the effect colour's).</summary>
    public bool UseGraphicAlpha { get; set => Set(ref field, value, Stage.Draw); } = true;

    /// <summary>A unit offset of the graphic's space as screen pixels.</summary>
    protected static Vector2 ToScreen(Vector2 d, Matrix3x2 m) => new(d.X * m.M11 + d.Y * m.M21, d.X * m.M12 + d.Y * m.M22);

    protected internal override void ModifyCommands(UiDrawList list, int start, Matrix3x2 localToScreen)
    {
        Span<Vector2> offsets = stackalloc Vector2[1];
        offsets[0] = ToScreen(EffectDistance, localToScreen);
        list.InsertTintedCopies(start, offsets, EffectColor, UseGraphicAlpha);
    }
}
