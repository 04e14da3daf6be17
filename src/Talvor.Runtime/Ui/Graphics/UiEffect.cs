using System.Numerics;

namespace Talvor.Runtime;

/// <summary>
/// A change to the draw commands of the graphics on the same object (shadows, outlines), applied each time they are
/// written, in the order the effects were added.
/// </summary>
public abstract class UiEffect : Behaviour
{
    /// <summary>
    /// Changes what the graphic wrote: the commands of <paramref name="list"/> from <paramref name="start"/> to its end.
    /// <paramref name="localToScreen"/> is the graphic's transform, for turning unit offsets into pixels.
    /// </summary>
    protected internal abstract void ModifyCommands(UiDrawList list, int start, Matrix3x2 localToScreen);

    /// <summary>Redraws the graphics it changes.</summary>
    protected void SetGraphicsDirty()
    {
        if (owner == null) return;
        var comps = owner.components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g) g.MarkVerticesDirty();
    }

    /// <summary>Any change of an effect's settings redraws the graphics it changes.</summary>
    protected override void Invalidate(Stage stage) => SetGraphicsDirty();

    protected internal override void OnEnable() => SetGraphicsDirty();

    protected internal override void OnDisable() => SetGraphicsDirty();
}
