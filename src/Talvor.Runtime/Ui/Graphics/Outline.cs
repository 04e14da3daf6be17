using System.Numerics;

namespace Talvor.Runtime;

/// <summary>Four copies of the graphic in the effect colour under it, moved diagonally by ± <see cref="Shadow.EffectDistance"/>.</summary>
public sealed class Outline : Shadow
{
    protected internal override void ModifyCommands(UiDrawList list, int start, Matrix3x2 localToScreen)
    {
        var d = EffectDistance;
        Span<Vector2> offsets = stackalloc Vector2[4];
        offsets[0] = ToScreen(new Vector2(d.X, d.Y), localToScreen);
        offsets[1] = ToScreen(new Vector2(d.X, -d.Y), localToScreen);
        offsets[2] = ToScreen(new Vector2(-d.X, d.Y), localToScreen);
        offsets[3] = ToScreen(new Vector2(-d.X, -d.Y), localToScreen);
        list.InsertTintedCopies(start, offsets, EffectColor, UseGraphicAlpha);
    }
}
