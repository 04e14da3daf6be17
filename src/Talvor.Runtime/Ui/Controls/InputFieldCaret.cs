using System.Numerics;

namespace Talvor.Runtime;

/// <summary>The selection highlight and the blinking caret of a text field, drawn over its text in the text's own space.</summary>
sealed class InputFieldCaret : Graphic
{
    internal InputField? field;
    readonly List<Rect> selection = new();

    protected internal override void OnPopulate(UiDrawList list)
    {
        var f = field;
        var text = f?.TextComponent;
        if (f == null || text == null || !f.IsFocused) return;
        if (f.HasSelectedText)
        {
            f.GetSelectionRects(selection);
            foreach (var r in selection) list.AddRect(r, f.SelectionColor);
        }
        else if (f.CaretVisible)
        {
            var c = text.GetCaretRect(f.CaretPosition);
            var w = MathF.Max(f.CaretWidth, 0.5f);
            list.AddRect(new Rect(c.X - w * 0.5f, c.Y, w, c.Height), f.CaretColor);
        }
    }

    public override bool IsRaycastLocationValid(Vector2 localPoint) => false;
}
