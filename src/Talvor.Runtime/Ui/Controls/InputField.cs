using System.Numerics;
using System.Text;

namespace Talvor.Runtime;

/// <summary>
/// A text field, single- or multi-line, shown through a text graphic. Pressing it gives it the keyboard focus (it
/// becomes the current selection); it then takes typed characters (checked against <see cref="ContentType"/> and
/// <see cref="CharacterLimit"/>), editing and caret keys, selection by Shift or by dragging, the clipboard, Enter
/// (submit, or a new line) and Escape (gives up the edit). Passwords and PINs are shown masked; the placeholder
/// shows while the field is empty. A single line is clipped to the text graphic's width and scrolled sideways to keep
/// the caret in view; several lines are clipped to its box and scrolled up and down to keep the caret's line in view.
/// </summary>
public class InputField : Selectable, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float DefaultCaretBlinkRate = 0.85f;

    /// <summary>Characters besides letters and digits that an e-mail address may hold.</summary>
    public const string EmailSpecialCharacters = "!#$%&'*+-/=?^_`{|}~";

    string text = "";
    TextGraphicBase? textComponent;
    Graphic? placeholder;
    int characterLimit;
    InputContentType contentType;
    InputLineType lineType;
    char asteriskChar = '*';
    int caretPosition;
    int anchorPosition;
    bool focused;
    string originalText = "";
    float blinkStart;
    bool caretShown;
    InputFieldCaret? caret;

    /// <summary>Called with the text after every change the player makes (and after <see cref="Text"/> is set).</summary>
    public UiEvent<string> OnValueChanged { get; private set; } = new();

    /// <summary>Called with the text when the field loses the focus.</summary>
    public UiEvent<string> OnEndEdit { get; private set; } = new();

    /// <summary>Called with the text when Enter submits it (before the focus goes).</summary>
    public UiEvent<string> OnSubmit { get; private set; } = new();

    /// <summary>The text (unmasked); setting it trims it to the character limit and keeps single-line text on one line.</summary>
    public string Text
    {
        get => text;
        set
        {
            AssertAliveToSet(nameof(Text));
            SetText(value, notify: true);
        }
    }

    /// <summary>The graphic the text is shown in (rich text is switched off on it).</summary>
    public TextGraphicBase? TextComponent
    {
        get => textComponent;
        set
        {
            AssertAliveToSet(nameof(TextComponent));
            textComponent = value;
            if (caret != null) EngineObject.Destroy(caret.GameObject);
            caret = null;
            if (value != null && value.GetComponent<RectMask2D>() == null) value.GameObject.AddComponent<RectMask2D>();
            Show();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder
    {
        get => placeholder;
        set
        {
            AssertAliveToSet(nameof(Placeholder));
            placeholder = value;
            Show();
        }
    }

    /// <summary>The most characters the field holds; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            AssertAliveToSet(nameof(CharacterLimit));
            characterLimit = Math.Max(0, value);
            SetText(text, notify: true);
        }
    }

    public InputContentType ContentType
    {
        get => contentType;
        set
        {
            AssertAliveToSet(nameof(ContentType));
            if (contentType == value) return;
            contentType = value;
            Show();
        }
    }

    public InputLineType LineType
    {
        get => lineType;
        set
        {
            AssertAliveToSet(nameof(LineType));
            if (lineType == value) return;
            lineType = value;
            SetText(text, notify: true);
        }
    }

    public bool IsMultiLine => lineType != InputLineType.SingleLine;

    /// <summary>The character masked text is shown with.</summary>
    public char AsteriskChar
    {
        get => asteriskChar;
        set
        {
            AssertAliveToSet(nameof(AsteriskChar));
            if (asteriskChar == value) return;
            asteriskChar = value;
            Show();
        }
    }

    /// <summary>Whether the text is shown masked (passwords and PINs).</summary>
    public bool IsMasked => contentType is InputContentType.Password or InputContentType.Pin;

    /// <summary>The text can be selected and copied but not changed.</summary>
    public bool ReadOnly { get; set => Set(ref field, value); }

    /// <summary>Taking the focus selects the whole text.</summary>
    public bool OnFocusSelectAll { get; set => Set(ref field, value); } = true;

    /// <summary>Seconds of one caret blink (0: the caret does not blink).</summary>
    public float CaretBlinkRate { get; set => Set(ref field, value); } = DefaultCaretBlinkRate;

    public float CaretWidth { get; set => Set(ref field, value); } = 1f;
    public Color CaretColor { get; set => Set(ref field, value); } = new(0.196f, 0.196f, 0.196f);
    public Color SelectionColor { get; set => Set(ref field, value); } = new(0.659f, 0.808f, 1f, 0.753f);

    /// <summary>Whether the field has the keyboard focus.</summary>
    public bool IsFocused => focused;

    /// <summary>The caret, as a character index (0..length); setting it clears the selection.</summary>
    public int CaretPosition
    {
        get => caretPosition;
        set
        {
            AssertAliveToSet(nameof(CaretPosition));
            caretPosition = anchorPosition = Math.Clamp(value, 0, text.Length);
            CaretMoved();
        }
    }

    /// <summary>The fixed end of the selection.</summary>
    public int SelectionAnchorPosition
    {
        get => anchorPosition;
        set
        {
            AssertAliveToSet(nameof(SelectionAnchorPosition));
            anchorPosition = Math.Clamp(value, 0, text.Length);
            CaretMoved();
        }
    }

    /// <summary>The moving end of the selection (where the caret is).</summary>
    public int SelectionFocusPosition
    {
        get => caretPosition;
        set
        {
            AssertAliveToSet(nameof(SelectionFocusPosition));
            caretPosition = Math.Clamp(value, 0, text.Length);
            CaretMoved();
        }
    }

    public bool HasSelectedText => anchorPosition != caretPosition;

    /// <summary>The selected part of the text ("" when nothing is selected).</summary>
    public string SelectedText => HasSelectedText ? text[SelectionStart..SelectionEnd] : "";

    /// <summary>What the text graphic shows: the text, or its mask.</summary>
    public string DisplayedText => IsMasked ? new string(asteriskChar, text.Length) : text;

    int SelectionStart => Math.Min(anchorPosition, caretPosition);
    int SelectionEnd => Math.Max(anchorPosition, caretPosition);

    internal bool CaretVisible => CaretBlinkRate <= 0f || (Time.UnscaledTime - blinkStart) % CaretBlinkRate < CaretBlinkRate * 0.5f;

    /// <summary>Sets the text without calling the change listeners.</summary>
    public void SetTextWithoutNotify(string value)
    {
        AssertAlive();
        SetText(value, notify: false);
    }

    /// <summary>Gives the field the keyboard focus (through the event system's selection when there is one).</summary>
    public void ActivateInputField()
    {
        AssertAlive();
        if (EventSystem.Current is { } es) es.SetSelectedGameObject(GameObject);
        if (!focused) Activate();
    }

    /// <summary>Takes the focus away; the end-edit listeners hear the text.</summary>
    public void DeactivateInputField()
    {
        AssertAlive();
        if (EventSystem.Current is { } es && ReferenceEquals(es.CurrentSelectedGameObject, owner)) es.SetSelectedGameObject(null);
        else Deactivate();
    }

    public void SelectAll()
    {
        AssertAlive();
        anchorPosition = 0;
        caretPosition = text.Length;
        CaretMoved();
    }

    protected override bool SelectOnPress => true;

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        Activate();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        Deactivate();
        base.OnDeselect(eventData);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        var hadFocus = focused;
        base.OnPointerDown(eventData);
        if (eventData.Button != MouseButton.Left || !focused || !hadFocus) return;
        var index = IndexAt(eventData.Position);
        if (index < 0) return;
        if (eventData.ClickCount >= 2) SelectWordAt(index);
        else if (Input.Shift) SelectionFocusPosition = index;
        else CaretPosition = index;
    }

    public virtual void OnBeginDrag(PointerEventData eventData) { }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button != MouseButton.Left || !focused) return;
        var index = IndexAt(eventData.Position);
        if (index >= 0) SelectionFocusPosition = index;
    }

    public virtual void OnEndDrag(PointerEventData eventData) { }

    protected internal override void Update()
    {
        base.Update();
        if (!focused) return;
        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }
        HandleKeys();
        if (!focused) return;
        var typed = Input.TextTyped;
        if (typed.Length > 0 && !Input.ControlHeld) Insert(typed);
        var shown = CaretVisible;
        if (shown != caretShown)
        {
            caretShown = shown;
            caret?.MarkVerticesDirty();
        }
    }

    /// <summary>The rects the selection covers in the text's space, line by line.</summary>
    internal void GetSelectionRects(List<Rect> into)
    {
        into.Clear();
        if (textComponent == null || !HasSelectedText) return;
        var start = SelectionStart;
        var end = SelectionEnd;
        var first = textComponent.GetCaretRect(start);
        var x0 = first.X;
        var y = first.Y;
        var h = first.Height;
        var lastX = x0;
        for (var i = start + 1; i <= end; i++)
        {
            var r = textComponent.GetCaretRect(i);
            if (MathF.Abs(r.Y - y) > 0.01f)
            {
                into.Add(new Rect(x0, y, lastX - x0, h));
                x0 = r.X;
                y = r.Y;
                h = r.Height;
            }
            lastX = r.X;
        }
        into.Add(new Rect(x0, y, lastX - x0, h));
    }

    // ---- editing ----

    void HandleKeys()
    {
        var shift = Input.Shift;
        var ctrl = Input.Control;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            // giving up the edit restores what the field held when it took the focus
            SetText(originalText, notify: true);
            DeactivateInputField();
            return;
        }
        if (Input.GetKeyDown(KeyCode.Enter) || Input.GetKeyDown(KeyCode.KeypadEnter))
        {
            if (lineType == InputLineType.MultiLineNewline) Insert("\n");
            else
            {
                OnSubmit.Invoke(text);
                DeactivateInputField();
                return;
            }
        }
        if (ctrl && Input.GetKeyDown(KeyCode.A)) SelectAll();
        if (ctrl && Input.GetKeyDown(KeyCode.C) && !IsMasked && HasSelectedText) Platform.Clipboard = SelectedText;
        if (ctrl && Input.GetKeyDown(KeyCode.X) && !IsMasked && HasSelectedText && !ReadOnly)
        {
            Platform.Clipboard = SelectedText;
            DeleteSelection();
        }
        if (ctrl && Input.GetKeyDown(KeyCode.V) && !ReadOnly) Insert(Platform.Clipboard);
        // every press and repeat of an editing key acts, however many came in this frame
        for (var n = ReadOnly ? 0 : Input.GetKeyRepeatCount(KeyCode.Backspace); n > 0; n--)
        {
            if (HasSelectedText) DeleteSelection();
            else if (caretPosition > 0)
            {
                var from = ctrl ? WordStartBefore(caretPosition) : caretPosition - 1;
                Remove(from, caretPosition);
            }
        }
        for (var n = ReadOnly ? 0 : Input.GetKeyRepeatCount(KeyCode.Delete); n > 0; n--)
        {
            if (HasSelectedText) DeleteSelection();
            else if (caretPosition < text.Length)
            {
                var to = ctrl ? WordEndAfter(caretPosition) : caretPosition + 1;
                Remove(caretPosition, to);
            }
        }
        for (var n = Input.GetKeyRepeatCount(KeyCode.LeftArrow); n > 0; n--)
            MoveCaret(!shift && HasSelectedText ? SelectionStart : ctrl ? WordStartBefore(caretPosition) : caretPosition - 1, shift);
        for (var n = Input.GetKeyRepeatCount(KeyCode.RightArrow); n > 0; n--)
            MoveCaret(!shift && HasSelectedText ? SelectionEnd : ctrl ? WordEndAfter(caretPosition) : caretPosition + 1, shift);
        if (Input.GetKeyDown(KeyCode.Home)) MoveCaret(ctrl ? 0 : LineStart(caretPosition), shift);
        if (Input.GetKeyDown(KeyCode.End)) MoveCaret(ctrl ? text.Length : LineEnd(caretPosition), shift);
        if (IsMultiLine && textComponent != null)
        {
            for (var n = Input.GetKeyRepeatCount(KeyCode.UpArrow); n > 0; n--) MoveCaret(VerticalNeighbour(up: true), shift);
            for (var n = Input.GetKeyRepeatCount(KeyCode.DownArrow); n > 0; n--) MoveCaret(VerticalNeighbour(up: false), shift);
        }
    }

    void MoveCaret(int index, bool extend)
    {
        caretPosition = Math.Clamp(index, 0, text.Length);
        if (!extend) anchorPosition = caretPosition;
        CaretMoved();
    }

    /// <summary>Types <paramref name="typed"/> over the selection, keeping what the content type, the line type and the limit allow.</summary>
    void Insert(string typed)
    {
        if (ReadOnly || string.IsNullOrEmpty(typed)) return;
        var start = SelectionStart;
        var current = text.Remove(start, SelectionEnd - start);
        var sb = new StringBuilder(current.Length + typed.Length);
        sb.Append(current, 0, start);
        var pos = start;
        foreach (var raw in typed)
        {
            if (characterLimit > 0 && current.Length + (pos - start) + (char.IsHighSurrogate(raw) ? 1 : 0) >= characterLimit) break;
            var ch = Validate(sb, current, pos, start, raw);
            if (ch == '\0') continue;
            sb.Append(ch);
            pos++;
        }
        sb.Append(current, start, current.Length - start);
        var changed = sb.ToString();
        anchorPosition = caretPosition = pos;
        if (changed != text) SetText(changed, notify: true);
        else CaretMoved();
    }

    void DeleteSelection() => Remove(SelectionStart, SelectionEnd);

    void Remove(int from, int to)
    {
        from = Math.Clamp(from, 0, text.Length);
        to = Math.Clamp(to, from, text.Length);
        if (to == from) return;
        var changed = text.Remove(from, to - from);
        anchorPosition = caretPosition = from;
        SetText(changed, notify: true);
    }

    /// <summary>
    /// The character to insert at <paramref name="pos"/> for a typed <paramref name="ch"/> ('\0': refused).
    /// <paramref name="built"/> holds the text up to the insertion point, <paramref name="rest"/> the text after the selection.
    /// </summary>
    char Validate(StringBuilder built, string rest, int pos, int start, char ch)
    {
        if (ch == '\r') return '\0';
        if (ch == '\n') return IsMultiLine && contentType is InputContentType.Standard ? ch : '\0';
        if (char.IsControl(ch)) return '\0';
        var before = pos > 0 ? built[pos - 1] : '\0';
        bool Contains(char c)
        {
            for (var i = 0; i < built.Length; i++)
                if (built[i] == c) return true;
            return rest.IndexOf(c, start) >= 0;
        }
        switch (contentType)
        {
            case InputContentType.IntegerNumber:
            case InputContentType.DecimalNumber:
            {
                var leadingMinus = (built.Length > 0 && built[0] == '-') || (pos == 0 && rest.Length > start && rest[start] == '-');
                if (char.IsAsciiDigit(ch)) return pos == 0 && leadingMinus ? '\0' : ch;
                if (ch == '-') return pos == 0 && !leadingMinus ? ch : '\0';
                if (ch == '.' && contentType == InputContentType.DecimalNumber) return Contains('.') ? '\0' : ch;
                return '\0';
            }
            case InputContentType.Pin:
                return char.IsAsciiDigit(ch) ? ch : '\0';
            case InputContentType.Alphanumeric:
                return char.IsLetterOrDigit(ch) ? ch : '\0';
            case InputContentType.Name:
                if (char.IsLetter(ch))
                    return pos == 0 || before is ' ' or '-' ? char.ToUpperInvariant(ch) : ch;
                if (ch is ' ' or '-') return pos > 0 && before is not (' ' or '-' or '\'') ? ch : '\0';
                if (ch == '\'') return pos > 0 && before is not (' ' or '-' or '\'') && !Contains('\'') ? ch : '\0';
                return '\0';
            case InputContentType.EmailAddress:
                if (char.IsAsciiLetterOrDigit(ch)) return ch;
                if (ch == '@') return Contains('@') ? '\0' : ch;
                if (ch == '.') return before == '.' ? '\0' : ch;
                return EmailSpecialCharacters.Contains(ch) ? ch : '\0';
            default:
                return ch;
        }
    }

    void SetText(string? value, bool notify)
    {
        value ??= "";
        if (!IsMultiLine && (value.Contains('\n') || value.Contains('\r'))) value = value.Replace("\r", "").Replace("\n", "");
        // a character of two units is kept whole or left out, never halved
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..(char.IsHighSurrogate(value[characterLimit - 1]) ? characterLimit - 1 : characterLimit)];
        if (value == text)
        {
            Show();
            return;
        }
        text = value;
        caretPosition = Math.Clamp(caretPosition, 0, text.Length);
        anchorPosition = Math.Clamp(anchorPosition, 0, text.Length);
        Show();
        if (notify) OnValueChanged.Invoke(text);
    }

    // ---- focus ----

    void Activate()
    {
        if (focused || !IsActiveAndEnabled) return;
        focused = true;
        originalText = text;
        if (OnFocusSelectAll) SelectAll();
        else CaretPosition = text.Length;
        EnsureCaret();
        CaretMoved();
    }

    void Deactivate()
    {
        if (!focused) return;
        focused = false;
        anchorPosition = caretPosition;
        caret?.MarkVerticesDirty();
        OnEndEdit.Invoke(text);
    }

    void CaretMoved()
    {
        blinkStart = Time.UnscaledTime;
        caretShown = true;
        KeepCaretInView();
        caret?.MarkVerticesDirty();
    }

    /// <summary>
    /// Scrolls a single line that is wider than its box so the caret stays inside it and no blank shows past either
    /// end of the text; a line that fits is drawn where its alignment puts it. Only the width is clipped: a glyph
    /// taller than a tight box still shows whole. Several lines scroll up and down the same way, clipped to the box.
    /// </summary>
    void KeepCaretInView()
    {
        if (textComponent == null) return;
        var rect = textComponent.RectTransform.Rect;
        if (textComponent.GetComponent<RectMask2D>() is { } clip)
            clip.Padding = IsMultiLine
                ? new Vector4(-CaretWidth, 0f, -CaretWidth, 0f)
                : new Vector4(-CaretWidth, -rect.Height, -CaretWidth, -rect.Height);
        if (IsMultiLine)
        {
            textComponent.ScrollX = 0f;
            KeepCaretLineInView(rect);
            return;
        }
        textComponent.ScrollY = 0f;
        var scroll = textComponent.ScrollX;
        // caret places as laid out, before any scroll, from the box's left edge
        float At(int i) => textComponent.GetCaretRect(i).X + scroll - rect.X;
        var start = At(0);
        var end = At(text.Length);
        if (end - start <= rect.Width)
        {
            textComponent.ScrollX = 0f;
            return;
        }
        var caretX = At(caretPosition);
        textComponent.ScrollX = Math.Clamp(Math.Clamp(scroll, caretX - rect.Width, caretX), start, end - rect.Width);
    }

    void KeepCaretLineInView(Rect rect)
    {
        var text = textComponent!;
        var scroll = text.ScrollY;
        // lines as laid out, before any scroll (y up: the first line's top is the highest)
        Rect At(int i)
        {
            var r = text.GetCaretRect(i);
            return new Rect(r.X, r.Y - scroll, r.Width, r.Height);
        }
        var top = At(0).YMax;
        var bottom = At(this.text.Length).Y;
        if (top - bottom <= rect.Height)
        {
            text.ScrollY = 0f;
            return;
        }
        var line = At(caretPosition);
        // the caret's line whole inside the box (its bottom first when it is taller than the box), no blank past either end
        var s = Math.Max(Math.Min(scroll, rect.YMax - line.YMax), rect.Y - line.Y);
        text.ScrollY = Math.Clamp(s, rect.YMax - top, rect.Y - bottom);
    }

    /// <summary>Shows the text (or its mask) in the text graphic and the placeholder while empty.</summary>
    void Show()
    {
        if (textComponent != null)
        {
            textComponent.RichText = false;
            textComponent.Text = DisplayedText;
            KeepCaretInView();
        }
        if (placeholder != null) placeholder.Enabled = text.Length == 0;
        caret?.MarkVerticesDirty();
    }

    /// <summary>The caret and selection draw on an object inside the text graphic, sharing its space.</summary>
    void EnsureCaret()
    {
        if (caret != null || textComponent == null) return;
        var go = new GameObject("Caret", textComponent.GameObject);
        var rt = go.AddComponent<RectTransform>();
        var textRt = textComponent.RectTransform;
        rt.Set(Vector2.Zero, Vector2.One, textRt.Pivot, Vector2.Zero, Vector2.Zero);
        go.AddComponent<LayoutElement>().IgnoreLayout = true;
        caret = go.AddComponent<InputFieldCaret>();
        caret.field = this;
        caret.RaycastTarget = false;
    }

    // ---- positions ----

    int IndexAt(Vector2 screen)
    {
        if (textComponent == null || !textComponent.RectTransform.ScreenPointToLocalPoint(screen, out var local)) return -1;
        return Math.Clamp(textComponent.GetCaretIndexAt(local), 0, text.Length);
    }

    int VerticalNeighbour(bool up)
    {
        var r = textComponent!.GetCaretRect(caretPosition);
        var target = new Vector2(r.X, up ? r.YMax + r.Height * 0.5f : r.Y - r.Height * 0.5f);
        return textComponent.GetCaretIndexAt(target);
    }

    int LineStart(int index)
    {
        if (!IsMultiLine) return 0;
        var nl = index > 0 ? text.LastIndexOf('\n', index - 1) : -1;
        return nl + 1;
    }

    int LineEnd(int index)
    {
        if (!IsMultiLine) return text.Length;
        var nl = text.IndexOf('\n', index);
        return nl < 0 ? text.Length : nl;
    }

    int WordStartBefore(int index)
    {
        if (IsMasked) return 0;
        var i = index;
        while (i > 0 && char.IsWhiteSpace(text[i - 1])) i--;
        while (i > 0 && !char.IsWhiteSpace(text[i - 1])) i--;
        return i;
    }

    int WordEndAfter(int index)
    {
        if (IsMasked) return text.Length;
        var i = index;
        while (i < text.Length && char.IsWhiteSpace(text[i])) i++;
        while (i < text.Length && !char.IsWhiteSpace(text[i])) i++;
        return i;
    }

    void SelectWordAt(int index)
    {
        if (IsMasked)
        {
            SelectAll();
            return;
        }
        var start = index;
        while (start > 0 && char.IsLetterOrDigit(text[start - 1])) start--;
        var end = index;
        while (end < text.Length && char.IsLetterOrDigit(text[end])) end++;
        anchorPosition = start;
        caretPosition = end;
        CaretMoved();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    protected internal override void OnDisable()
    {
        Deactivate();
        base.OnDisable();
    }

    protected internal override void OnCloned(Component original, CloneMap map)
    {
        OnValueChanged = new UiEvent<string>();
        OnEndEdit = new UiEvent<string>();
        OnSubmit = new UiEvent<string>();
        focused = false;
    }
}
