/*
 * Drives an InputField through clicks, typed text and key taps, and checks its text, caret,
 * selection, clipboard use, events and scrolling. NewField builds the field over a MonoText, whose
 * characters are 10 units wide and whose lines are 20 high, so expected carets and scrolls can be
 * worked out by hand: the box holds 30 characters across and two lines down. Type and Tap queue
 * input and step one frame. Tests that start from a caret rather than a full selection turn
 * OnFocusSelectAll off before the first click, and waits of half a second keep separate clicks
 * from becoming a double click.
 */
using System.Numerics;

namespace Talvor.Runtime.Tests.Ui;

[Collection("Runtime")]
public sealed class TextFields : UiTest
{
    // a 300 × 40 text box at the window centre; its text starts at screen x 810, its first line is y 520..540; the
    // field reaches `below` units further down than its text
    InputField NewField(float below = 0f)
    {
        var canvas = NewCanvas();
        // The root grows by `below` and moves down by half of it, so its top edge stays put. With
        // below = 20 it spans screen y 520..580.
        var root = Place(NewRect(canvas, "Field"), new Vector2(0.5f, 0.5f), new Vector2(0f, -below * 0.5f), new Vector2(300, 40 + below));
        Add<Image>(root);
        var textRt = NewRect(root, "Text");
        // Undoes the root's growth for the text: it is `below` shorter than its parent and sits
        // half of that higher, so it keeps y 520..560 whatever `below` is.
        textRt.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0f, below * 0.5f), new Vector2(0f, -below));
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

    /// <summary>
    /// The held keys go down before the tap and come up after the step, so the frame that handles
    /// the key sees them held. Their release is left for the next step to pick up.
    /// </summary>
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
        // Two lefts take the caret from 5 to 3, between the two l's, so X gives "helXlo".
        // Backspace then removes the X before the caret and Delete the 'l' after it.
        Tap(KeyCode.LeftArrow);
        Tap(KeyCode.LeftArrow);
        Type("X");
        Assert.Equal("helXlo", field.Text);
        Tap(KeyCode.Backspace);
        Tap(KeyCode.Delete);
        Assert.Equal("helo", field.Text);
        // One change per edit, with the text as it stood after it; moving the caret adds none.
        Assert.Equal(new[] { "hello", "helXlo", "hello", "helo" }, changes);
    }

    [Fact]
    public void Every_press_and_repeat_of_an_editing_key_acts_even_when_several_share_a_frame()
    {
        var field = NewField();
        ClickAt(960, 530);
        Type("abcdefghijklmnop");
        // Ten taps queued before a single step must count as ten: 16 letters less 10 leaves
        // "abcdef".
        for (var i = 0; i < 10; i++) Host.Input.TapKey(KeyCode.Backspace);
        Host.Step();
        Assert.Equal("abcdef", field.Text);

        // arrows the same: three lefts in one frame, then a held Delete the system repeated twice
        for (var i = 0; i < 3; i++) Host.Input.TapKey(KeyCode.LeftArrow);
        Host.Step();
        // The caret is at 3 after the lefts, so the press removes 'd' and the two repeats sharing
        // the next frame remove 'e' and 'f'.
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
        // Shift keeps the selection's start at 2 while the caret moves to 4, which spans "cd".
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
        // The button stays down over both moves, so the selection runs from the press at caret 1
        // to caret 5 of "abZef".
        MoveTo(810 + 30, 530);
        MoveTo(810 + 50, 530);
        Release();
        Assert.Equal("bZef", field.SelectedText);

        Host.Step();
        // The highlight is told from other quads by its colour.
        Assert.Contains(Backend.Of(UiDrawKind.Quad), q => q.C0 == field.SelectionColor);
    }

    [Fact]
    public void The_clipboard_copies_cuts_and_pastes_and_select_all_takes_everything()
    {
        var field = NewField();
        field.Text = "one two";
        ClickAt(960, 530);
        // No select-all is needed before the copy: taking the focus has already selected the whole
        // text.
        Tap(KeyCode.C, KeyCode.LeftControl);
        Assert.Equal("one two", Host.Platform.Clipboard);
        // End drops that selection and puts the caret after "two"; without it, Backspace would
        // have the whole text selected.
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
    public void A_chord_quicker_than_a_frame_selects_all_and_the_next_key_replaces_the_text()
    {
        var field = NewField();
        field.OnFocusSelectAll = false;
        ClickAt(960, 530);
        Type("someone@example.com");
        // Ctrl down, A, Ctrl up all in one poll, as a fast typist or a scripted keyboard sends them
        Host.Input.SetKey(KeyCode.LeftControl, true);
        Host.Input.TapKey(KeyCode.A);
        Host.Input.SetKey(KeyCode.LeftControl, false);
        Host.Step();
        Assert.Equal("someone@example.com", field.SelectedText);
        Tap(KeyCode.Backspace);
        Assert.Equal("", field.Text);

        // Ctrl already held, released in the frame A comes in
        Type("again");
        // This time Ctrl went down in an earlier frame, and the frame with A holds just its
        // release.
        Host.Input.SetKey(KeyCode.LeftControl, true);
        Host.Step();
        Host.Input.TapKey(KeyCode.A);
        Host.Input.SetKey(KeyCode.LeftControl, false);
        Host.Step();
        Assert.Equal("again", field.SelectedText);
        Type("x");
        Assert.Equal("x", field.Text);
    }

    [Fact]
    public void A_password_is_shown_masked_and_never_copied()
    {
        var field = NewField();
        field.ContentType = InputContentType.Password;
        ClickAt(960, 530);
        Type("s3cret");
        Assert.Equal("s3cret", field.Text);
        // The field's own Text keeps what was typed; the text component gets one asterisk for each
        // of the six characters.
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
        // Back to "abc", which leaves room for one character, so of the pasted "xyz" just the 'x'
        // goes in.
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
        // 'c' takes the third unit and leaves one, too few for the emoji. After the Backspace two
        // are free, so the emoji then fits and fills the limit exactly.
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
        // The text arrives in one frame but is filtered by what stands before each character. A
        // minus is taken at the start and not at the end, a second decimal point is dropped, and
        // so are a second '@' and a dot right after a dot. Name also changes what it keeps: words
        // get a capital and a double space becomes one.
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
        // The two events carry the same text, once each, and the selection in the event system is
        // cleared along with the focus.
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
        // The caret goes from 6, column 2 of "de", to column 2 of "abc", which is 2.
        Tap(KeyCode.UpArrow);
        Assert.Equal(2, field.CaretPosition);
        Tap(KeyCode.End);
        Assert.Equal(3, field.CaretPosition);
        // Column 3 does not exist in "de", so the caret stops at that line's end: 4 + 2 = 6.
        Tap(KeyCode.DownArrow);
        Assert.Equal(6, field.CaretPosition);
    }

    [Fact]
    public void Escape_restores_the_text_from_before_the_edit_and_a_press_elsewhere_ends_it()
    {
        var field = NewField();
        field.Text = "keep";
        ClickAt(960, 530);
        // The click selected "keep", so typing replaces it; Escape must bring it back from what
        // the field held when the edit began.
        Type("lost");
        Tap(KeyCode.Escape);
        Assert.Equal("keep", field.Text);
        Assert.False(field.IsFocused);

        var ended = new List<string>();
        // Added after the Escape, so the list holds the end of the second edit and not the first.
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
        // x 860 is five characters in, inside "two". The click before it gave the field the focus,
        // and these two follow each other without a wait, which makes them a double click.
        ClickAt(810 + 50, 530);
        ClickAt(810 + 50, 530);
        Assert.Equal("two", field.SelectedText);
    }

    [Fact]
    public void The_caret_is_drawn_while_focused_and_blinks()
    {
        var field = NewField();
        field.OnFocusSelectAll = false;
        // Counts the caret by its colour among the quads of the latest frame, so a step has to
        // come before each count.
        int CaretQuads() => Backend.Of(UiDrawKind.Quad).Count(q => q.C0 == field.CaretColor);
        Host.Step();
        Assert.Equal(0, CaretQuads());
        ClickAt(960, 530);
        Assert.Equal(1, CaretQuads());
        // The caret is on right after the click, off half a second later and on again by 0.9
        // seconds.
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
        // Scroll is the least that keeps the caret in the 300-unit box. 45 characters are 450
        // wide, so a caret at the end needs 150. Home and 31 rights put it at 310, which needs 10;
        // 41 lefts from the end put it at 40, which pulls the scroll back to 40. Deleting 5 at the
        // end leaves 400 and a scroll of 100, since no blank may show past the last character.
        foreach (var k in keys)
            Tap(k switch { 'H' => KeyCode.Home, 'E' => KeyCode.End, 'L' => KeyCode.LeftArrow, 'R' => KeyCode.RightArrow, _ => KeyCode.Backspace });
        var text = field.TextComponent!;
        var box = text.RectTransform.Rect;
        // Measured after scrolling, so it can be compared directly with the box's edges.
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
        // Indices are kept rather than the commands, because ClipAt looks a clip up by a command's
        // index.
        for (var i = 0; i < commands.Length; i++)
            if (commands[i].Kind == UiDrawKind.Glyph) glyphs.Add(i);
        Assert.Equal(60, glyphs.Count);
        var clip = Backend.ClipAt(glyphs[0])!.Value.Outer;
        // The clip is one caret width wider than the text box on both sides, which leaves room for
        // a caret standing at either edge. All 60 glyphs are still in the command list; the clip
        // is what hides the first 30.
        Assert.Equal((810f, 1110f), (clip.X + field.CaretWidth, clip.XMax - field.CaretWidth));
        // the line shows characters 30..60: the box's left edge is character 30's
        Host.StepSeconds(0.5f);
        ClickAt(811, 530);
        Assert.Equal(30, field.CaretPosition);
    }

    /// <summary>
    /// Joins without a trailing break: 40 lines of "ab" hold 39 breaks, and line n starts at
    /// character 3n.
    /// </summary>
    static string Lines(int count, string line) => string.Join("\n", Enumerable.Repeat(line, count));

    // Keys on a 40-line text of "ab" lines (the field shows two), the caret starting at its end: U Up, D Down,
    // H Ctrl+Home, E Ctrl+End, A Ctrl+A, B Backspace, P pastes 200 "cd" lines.
    [Theory]
    [InlineData("", 760f, 39)]
    [InlineData("H", 0f, 0)]
    [InlineData("HDDD", 40f, 3)]
    [InlineData("HDDDU", 40f, 2)]
    [InlineData("HDDDUU", 20f, 1)]
    [InlineData("UUUUU", 680f, 34)]
    [InlineData("HE", 760f, 39)]
    [InlineData("P", 4740f, 238)]
    [InlineData("HP", 3960f, 199)]
    [InlineData("AB", 0f, 0)]
    public void Lines_taller_than_the_box_scroll_to_keep_the_caret_line_in_it_and_no_blank_past_either_end(string keys, float scroll, int line)
    {
        var field = NewField();
        field.LineType = InputLineType.MultiLineNewline;
        field.OnFocusSelectAll = false;
        field.Text = Lines(40, "ab");
        ClickAt(960, 530);
        Host.Platform.Clipboard = Lines(200, "cd");
        foreach (var k in keys)
        {
            if (k is 'H' or 'E' or 'A' or 'P') Tap(k switch { 'H' => KeyCode.Home, 'E' => KeyCode.End, 'A' => KeyCode.A, _ => KeyCode.V }, KeyCode.LeftControl);
            else Tap(k switch { 'U' => KeyCode.UpArrow, 'D' => KeyCode.DownArrow, _ => KeyCode.Backspace });
        }
        var text = field.TextComponent!;
        var box = text.RectTransform.Rect;
        var caret = text.GetCaretRect(field.CaretPosition);
        // The caret's line is the number of breaks before it.
        Assert.Equal((scroll, line), (text.ScrollY, field.Text[..field.CaretPosition].Count(c => c == '\n')));
        Assert.InRange(caret.Y, box.Y, box.YMax);
        Assert.InRange(caret.YMax, box.Y, box.YMax);
    }

    [Fact]
    public void Scrolled_lines_are_clipped_to_the_box_and_a_press_below_it_takes_the_caret_to_the_next_line_and_scrolls()
    {
        var field = NewField(below: 20f);
        field.LineType = InputLineType.MultiLineNewline;
        field.OnFocusSelectAll = false;
        field.Text = Lines(40, "ab");
        ClickAt(960, 530);
        Host.Step();
        var commands = Backend.Frame.Commands;
        var glyph = 0;
        while (commands[glyph].Kind != UiDrawKind.Glyph) glyph++;
        // Up and down, the clip is the text's own 40 units and not the taller field.
        var clip = Backend.ClipAt(glyph)!.Value.Outer;
        Assert.Equal((520f, 560f), (clip.Y, clip.YMax));

        // the box shows lines 38 and 39; a press on its first line lands there, one under the box on the line after
        Host.StepSeconds(0.5f);
        ClickAt(821, 530);
        Assert.Equal(38 * 3 + 1, field.CaretPosition);
        Host.StepSeconds(0.5f);
        Tap(KeyCode.Home, KeyCode.LeftControl);
        ClickAt(821, 570);
        Assert.Equal(2 * 3 + 1, field.CaretPosition);
        Assert.Equal(20f, field.TextComponent!.ScrollY);
    }

    [Fact]
    public void A_single_line_never_scrolls_up_and_down()
    {
        var field = NewField();
        field.LineType = InputLineType.MultiLineNewline;
        field.OnFocusSelectAll = false;
        field.Text = Lines(40, "ab");
        ClickAt(960, 530);
        Assert.Equal(760f, field.TextComponent!.ScrollY);
        // The scroll must be gone as soon as the type changes; no frame is stepped before the
        // check.
        field.LineType = InputLineType.SingleLine;
        Assert.Equal(0f, field.TextComponent!.ScrollY);
    }
}
