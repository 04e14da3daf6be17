namespace Talvor.Runtime.Tests.Ui;

/// <summary>The plainest graphic: its rect in its colour.</summary>
public sealed class SolidBox : Graphic
{
    protected internal override void OnPopulate(UiDrawList list) => list.AddRect(RectTransform.Rect, Color);
}
