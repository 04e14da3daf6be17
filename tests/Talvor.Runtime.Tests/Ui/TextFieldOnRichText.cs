/*
 * Checks an InputField that shows its text through a TextGraphic, the component that can also read
 * tags. Each test builds a field at the window centre, clicks it to give it the focus, feeds it
 * text and compares the caret's rect with where a press lands. Caret rects are local with y up,
 * while the pointer uses screen pixels with y down, so LocalPointToScreen joins the two.
 */
using System.Numerics;

namespace Talvor.Runtime.Tests.Ui;

[Collection("Runtime")]
public sealed class TextFieldOnRichText : UiTest
{
    // a field of that size at the window centre, its rich text filling it
    (InputField Field, TextGraphic Text) NewField(Vector2 size, float fontSize)
    {
        var canvas = NewCanvas();
        var root = Place(NewRect(canvas, "Field"), new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        Add<Image>(root);
        var textRt = NewRect(root, "Text");
        // Anchors at the parent's corners with no offset or extra size stretch the text over the
        // whole field.
        textRt.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var text = Add<TextGraphic>(textRt);
        text.FontSize = fontSize;
        var field = Add<InputField>(root);
        field.TextComponent = text;
        return (field, text);
    }

    [Fact]
    public void A_field_shows_typed_tags_as_text_and_its_caret_follows_the_glyphs()
    {
        var (field, text) = NewField(new Vector2(400, 50), 30f);

        ClickAt(960, 540);
        Host.Input.Type("<b>x");
        Host.Step();
        Assert.Equal("<b>x", text.Text);
        // With tags off, the string gives four glyphs: '<', 'b', '>' and 'x'.
        Assert.False(text.RichText);
        Assert.Equal(4, text.Layout.Glyphs.Length);

        var end = text.GetCaretRect(4);
        var start = text.GetCaretRect(0);
        Assert.True(end.X > start.X);
        var screen = text.RectTransform.LocalPointToScreen(new Vector2(start.X + 1f, start.Center.Y));
        // Time passes so that the next press is not taken as the second half of a double click.
        Host.StepSeconds(0.5f);
        ClickAt(screen.X, screen.Y);
        Assert.Equal(0, field.CaretPosition);
    }

    [Fact]
    public void A_multi_line_field_draws_its_scrolled_lines_and_a_press_lands_on_the_line_shown_there()
    {
        var (field, text) = NewField(new Vector2(400, 100), 20f);
        field.LineType = InputLineType.MultiLineNewline;
        field.OnFocusSelectAll = false;
        field.Text = string.Join("\n", Enumerable.Range(0, 30).Select(i => "x" + i));

        ClickAt(960, 540);
        Host.Step();
        var box = text.RectTransform.Rect;
        Assert.True(text.ScrollY > 0f);
        // The caret rect already includes the scroll: the end of 30 lines lies within a box 100
        // high.
        var last = text.GetCaretRect(field.Text.Length);
        Assert.InRange(last.Y, box.Y - 0.01f, box.YMax);
        // the last glyph is drawn on its scrolled line, inside the box on screen (490..590)
        var glyph = Backend.Of(UiDrawKind.Glyph)[^1];
        Assert.InRange((glyph.P0.Y + glyph.P1.Y) * 0.5f, 490f, 590f);

        // a press near the box's top lands on the first line shown, not on the text's first line
        Host.StepSeconds(0.5f);
        var top = text.RectTransform.LocalPointToScreen(new Vector2(box.X + 1f, box.YMax - 2f));
        ClickAt(top.X, top.Y);
        var line = field.Text[..field.CaretPosition].Count(c => c == '\n');
        Assert.True(line > 20, $"line {line}");
        Assert.InRange(text.GetCaretRect(field.CaretPosition).YMax, box.Y, box.YMax + 0.01f);
    }
}
