using System.Numerics;

namespace Talvor.Runtime.Tests.Ui;

[Collection("Runtime")]
public sealed class TextFieldOnRichText : UiTest
{
    [Fact]
    public void A_field_shows_typed_tags_as_text_and_its_caret_follows_the_glyphs()
    {
        var canvas = NewCanvas();
        var root = Place(NewRect(canvas, "Field"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 50));
        Add<Image>(root);
        var textRt = NewRect(root, "Text");
        textRt.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var text = Add<TextGraphic>(textRt);
        text.FontSize = 30;
        var field = Add<InputField>(root);
        field.TextComponent = text;

        ClickAt(960, 540);
        Host.Input.Type("<b>x");
        Host.Step();
        Assert.Equal("<b>x", text.Text);
        Assert.False(text.RichText);
        Assert.Equal(4, text.Layout.Glyphs.Length);

        var end = text.GetCaretRect(4);
        var start = text.GetCaretRect(0);
        Assert.True(end.X > start.X);
        var screen = text.RectTransform.LocalPointToScreen(new Vector2(start.X + 1f, start.Center.Y));
        Host.StepSeconds(0.5f);
        ClickAt(screen.X, screen.Y);
        Assert.Equal(0, field.CaretPosition);
    }
}
