using System.Numerics;

namespace Talvor.Runtime.Tests.Ui;

[Collection("Runtime")]
public sealed class TextFields : UiTest
{
    // a 300 × 40 field at the window centre; its text starts at screen x 810, its first line is y 520..540
    InputField NewField()
    {
        var canvas = NewCanvas();
        var root = Place(NewRect(canvas, "Field"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 40));
        Add<Image>(root);
        var textRt = NewRect(root, "Text");
        textRt.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var text = Add<MonoText>(textRt);
        var holderRt = NewRect(root, "Placeholder");
        holderRt.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var holder = Add<MonoText>(holderRt);
        holder.Text = "Pseudo";
        var field = Add<InputField>(root);
        field.TextComponent = text;
        field.Placeholder = holder;
        return field;
    }

    void Type(string s)
    {
        Host.Input.Type(s);
        Host.Step();
    }

    void Tap(KeyCode key, params KeyCode[] held)
    {
        foreach (var k in held) Host.Input.SetKey(k, true);
        Host.Input.TapKey(key);
        Host.Step();
        foreach (var k in held) Host.Input.SetKey(k, false);
    }

    [Fact]
    public void A_press_focuses_the_field_and_typing_edits_at_the_caret()
    {
        var field = NewField();
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        ClickAt(960, 530);
        Assert.True(field.IsFocused);
        Assert.Same(field.GameObject, EventSystem.Current!.CurrentSelectedGameObject);
        Type("hello");
        Assert.Equal("hello", field.Text);
        Assert.Equal("hello", field.TextComponent!.Text);
        Assert.False(field.Placeholder!.Enabled);
        Tap(KeyCode.LeftArrow);
        Tap(KeyCode.LeftArrow);
        Type("X");
        Assert.Equal("helXlo", field.Text);
        Tap(KeyCode.Backspace);
        Tap(KeyCode.Delete);
        Assert.Equal("helo", field.Text);
        Assert.Equal(new[] { "hello", "helXlo", "hello", "helo" }, changes);
    }

    [Fact]
    public void Every_press_and_repeat_of_an_editing_key_acts_even_when_several_share_a_frame()
    {
        var field = NewField();
        ClickAt(960, 530);
        Type("abcdefghijklmnop");
        for (var i = 0; i < 10; i++) Host.Input.TapKey(KeyCode.Backspace);
        Host.Step();
        Assert.Equal("abcdef", field.Text);

        // arrows the same: three lefts in one frame, then a held Delete the system repeated twice
        for (var i = 0; i < 3; i++) Host.Input.TapKey(KeyCode.LeftArrow);
        Host.Step();
        Host.Input.PressKey(KeyCode.Delete);
        Host.Step();
        Assert.Equal("abcef", field.Text);
        Host.Input.RepeatKey(KeyCode.Delete);
        Host.Input.RepeatKey(KeyCode.Delete);
        Host.Step();
        Host.Input.ReleaseKey(KeyCode.Delete);
        Host.Step();
        Assert.Equal("abc", field.Text);
    }

    [Fact]
    public void Shift_and_the_pointer_select_and_typing_replaces_the_selection()
    {
        var field = NewField();
        field.Text = "abcdef";
        ClickAt(960, 530);
        Assert.Equal("abcdef", field.SelectedText); // taking the focus selects everything
        Host.StepSeconds(0.5f);
        ClickAt(810 + 20, 530);                      // caret between b and c
        Assert.Equal(2, field.CaretPosition);
        Tap(KeyCode.RightArrow, KeyCode.LeftShift);
        Tap(KeyCode.RightArrow, KeyCode.LeftShift);
        Assert.Equal("cd", field.SelectedText);
        Type("Z");
        Assert.Equal("abZef", field.Text);

        // drag from after 'a' to after 'e' (later than a double click would be)
        Host.StepSeconds(0.5f);
        MoveTo(810 + 10, 530);
        Press();
        Assert.Equal(1, field.CaretPosition);
        MoveTo(810 + 30, 530);
        MoveTo(810 + 50, 530);
        Release();
        Assert.Equal("bZef", field.SelectedText);

        Host.Step();
        Assert.Contains(Backend.Of(UiDrawKind.Quad), q => q.C0 == field.SelectionColor);
    }

    [Fact]
    public void The_clipboard_copies_cuts_and_pastes_and_select_all_takes_everything()
    {
        var field = NewField();
        field.Text = "one two";
        ClickAt(960, 530);
        Tap(KeyCode.C, KeyCode.LeftControl);
        Assert.Equal("one two", Host.Platform.Clipboard);
        Tap(KeyCode.End);
        Tap(KeyCode.Backspace, KeyCode.LeftControl); // deletes the word before the caret
        Assert.Equal("one ", field.Text);
        Host.Platform.Clipboard = "three\nfour";
        Tap(KeyCode.V, KeyCode.LeftControl);
        Assert.Equal("one threefour", field.Text); // one line: the line break is dropped
        Tap(KeyCode.A, KeyCode.LeftControl);
        Tap(KeyCode.X, KeyCode.LeftControl);
        Assert.Equal("", field.Text);
        Assert.Equal("one threefour", Host.Platform.Clipboard);
        Assert.True(field.Placeholder!.Enabled);
    }

    [Fact]
    public void A_password_is_shown_masked_and_never_copied()
    {
        var field = NewField();
        field.ContentType = InputContentType.Password;
        ClickAt(960, 530);
        Type("s3cret");
        Assert.Equal("s3cret", field.Text);
        Assert.Equal("******", field.TextComponent!.Text);
        Host.Platform.Clipboard = "";
        Tap(KeyCode.A, KeyCode.LeftControl);
        Tap(KeyCode.C, KeyCode.LeftControl);
        Assert.Equal("", Host.Platform.Clipboard);
    }

    [Fact]
    public void The_character_limit_holds_for_typing_pasting_and_setting()
    {
        var field = NewField();
        field.CharacterLimit = 4;
        ClickAt(960, 530);
        Type("abcdef");
        Assert.Equal("abcd", field.Text);
        Tap(KeyCode.Backspace);
        Host.Platform.Clipboard = "xyz";
        Tap(KeyCode.V, KeyCode.LeftControl);
        Assert.Equal("abcx", field.Text);
        field.Text = "123456";
        Assert.Equal("1234", field.Text);

        // a character of two units that does not fit whole is left out, typed or set
        field.Text = "abc😀";
        Assert.Equal("abc", field.Text);
        field.Text = "ab";
        field.CaretPosition = 2;
        Type("c😀");
        Assert.Equal("abc", field.Text);
        Tap(KeyCode.Backspace);
        Type("😀");
        Assert.Equal("ab😀", field.Text);
    }

    [Theory]
    [InlineData(InputContentType.IntegerNumber, "-12a3-", "-123")]
    [InlineData(InputContentType.DecimalNumber, "1.2.3", "1.23")]
    [InlineData(InputContentType.Pin, "12ab34", "1234")]
    [InlineData(InputContentType.Alphanumeric, "a-b c1", "abc1")]
    [InlineData(InputContentType.Name, "jean  luc", "Jean Luc")]
    [InlineData(InputContentType.EmailAddress, "a@b@c..d", "a@bc.d")]
    public void Content_types_keep_only_what_they_accept(InputContentType type, string typed, string expected)
    {
        var field = NewField();
        field.ContentType = type;
        ClickAt(960, 530);
        Type(typed);
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void Enter_submits_a_single_line_and_gives_up_the_focus()
    {
        var field = NewField();
        var submitted = new List<string>();
        var ended = new List<string>();
        field.OnSubmit.AddListener(submitted.Add);
        field.OnEndEdit.AddListener(ended.Add);
        ClickAt(960, 530);
        Type("gg");
        Tap(KeyCode.Enter);
        Assert.Equal(new[] { "gg" }, submitted);
        Assert.Equal(new[] { "gg" }, ended);
        Assert.False(field.IsFocused);
        Assert.Null(EventSystem.Current!.CurrentSelectedGameObject);
    }

    [Fact]
    public void A_multi_line_field_takes_new_lines_and_moves_between_them()
    {
        var field = NewField();
        field.LineType = InputLineType.MultiLineNewline;
        ClickAt(960, 530);
        Type("abc");
        Tap(KeyCode.Enter);
        Type("de");
        Assert.Equal("abc\nde", field.Text);
        Assert.True(field.IsFocused);
        Tap(KeyCode.UpArrow);
        Assert.Equal(2, field.CaretPosition);
        Tap(KeyCode.End);
        Assert.Equal(3, field.CaretPosition);
        Tap(KeyCode.DownArrow);
        Assert.Equal(6, field.CaretPosition);
    }

    [Fact]
    public void Escape_restores_the_text_from_before_the_edit_and_a_press_elsewhere_ends_it()
    {
        var field = NewField();
        field.Text = "keep";
        ClickAt(960, 530);
        Type("lost");
        Tap(KeyCode.Escape);
        Assert.Equal("keep", field.Text);
        Assert.False(field.IsFocused);

        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        ClickAt(960, 530);
        ClickAt(100, 100);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "keep" }, ended);
    }

    [Fact]
    public void A_double_click_selects_the_word()
    {
        var field = NewField();
        field.Text = "one two";
        ClickAt(960, 530);
        ClickAt(810 + 50, 530);
        ClickAt(810 + 50, 530);
        Assert.Equal("two", field.SelectedText);
    }

    [Fact]
    public void The_caret_is_drawn_while_focused_and_blinks()
    {
        var field = NewField();
        field.OnFocusSelectAll = false;
        int CaretQuads() => Backend.Of(UiDrawKind.Quad).Count(q => q.C0 == field.CaretColor);
        Host.Step();
        Assert.Equal(0, CaretQuads());
        ClickAt(960, 530);
        Assert.Equal(1, CaretQuads());
        Host.StepSeconds(0.5f);
        Assert.Equal(0, CaretQuads());
        Host.StepSeconds(0.4f);
        Assert.Equal(1, CaretQuads());
    }

    // Keys pressed after typing: H Home, E End, L Left, R Right, B Backspace, each once. The field is 30 characters wide.
    [Theory]
    [InlineData(25, "", 0f, 25)]
    [InlineData(45, "", 150f, 45)]
    [InlineData(45, "H", 0f, 0)]
    [InlineData(45, "HRRRRRRRRRRRRRRRRRRRRRRRRRRRRRRR", 10f, 31)]
    [InlineData(45, "LLLLLLLLLLLLLLLLLLLLLLLLLLLLLLLLLLLLLLLLL", 40f, 4)]
    [InlineData(45, "BBBBBBBBBBBBBBBBBBBB", 0f, 25)]
    [InlineData(45, "HEBBBBB", 100f, 40)]
    public void A_line_longer_than_its_box_scrolls_to_keep_the_caret_in_it_and_no_blank_past_its_end(int typed, string keys, float scroll, int caret)
    {
        var field = NewField();
        field.OnFocusSelectAll = false;
        ClickAt(960, 530);
        Type(new string('w', typed));
        foreach (var k in keys)
            Tap(k switch { 'H' => KeyCode.Home, 'E' => KeyCode.End, 'L' => KeyCode.LeftArrow, 'R' => KeyCode.RightArrow, _ => KeyCode.Backspace });
        var text = field.TextComponent!;
        var box = text.RectTransform.Rect;
        var at = text.GetCaretRect(field.CaretPosition).X;
        Assert.Equal((scroll, caret), (text.ScrollX, field.CaretPosition));
        Assert.InRange(at, box.X, box.XMax);
    }

    [Fact]
    public void A_long_line_is_clipped_to_the_box_and_a_press_lands_on_the_scrolled_character()
    {
        var field = NewField();
        field.OnFocusSelectAll = false;
        ClickAt(960, 530);
        Type(new string('w', 60));
        Host.Step();
        var glyphs = new List<int>();
        var commands = Backend.Frame.Commands;
        for (var i = 0; i < commands.Length; i++)
            if (commands[i].Kind == UiDrawKind.Glyph) glyphs.Add(i);
        Assert.Equal(60, glyphs.Count);
        var clip = Backend.ClipAt(glyphs[0])!.Value.Outer;
        Assert.Equal((810f, 1110f), (clip.X + field.CaretWidth, clip.XMax - field.CaretWidth));
        // the line shows characters 30..60: the box's left edge is character 30's
        Host.StepSeconds(0.5f);
        ClickAt(811, 530);
        Assert.Equal(30, field.CaretPosition);
    }
}
