using System.Text;

namespace Talvor.Runtime;

/// <summary>
/// Sets a shaped text into lines and places its glyphs: breaking, auto-size, alignment, overflow and the line
/// limit, as <see cref="TextBlock"/> describes them. Coordinates are the text's space: the rect's top-left, y down.
/// </summary>
sealed class TextLayoutEngine
{
    /// <summary>Lengths within this of a limit still fit (float noise of summed advances).</summary>
    const float Slack = 0.01f;

    readonly TextBlock block;
    ShapedChar[] chars = Array.Empty<ShapedChar>();
    int preparedShaping = -1;
    FontAsset font = null!;
    FontFace face = null!;
    float[] penX = Array.Empty<float>();
    float[] advance = Array.Empty<float>();
    float[] sizes = Array.Empty<float>();
    int[] characterIndex = Array.Empty<int>();

    // The last breaking, kept while its inputs hold (a preferred height and the drawing at one width share it).
    Breaking last;
    float lastSize = float.NaN, lastWidth = float.NaN;
    bool lastWrap;
    // Where the last breaking's farthest character that may wrap ends, and whether a line of it wrapped: a breaking
    // that wrapped nothing holds at any width that farthest character still fits (when no indent reads the width).
    float lastReach;
    bool lastWrapped;
    bool indentsReadWidth;
    readonly List<RawLine> lineBuffer = new();
    // the glyphs being composed (an array and a count: clearing it would cost as much as writing it)
    PositionedGlyph[] glyphBuffer = new PositionedGlyph[16];
    int glyphCount;
    readonly List<TextDecoration> decorationBuffer = new();
    readonly List<TextCaret> caretBuffer = new();
    readonly StringBuilder shownBuffer = new();

    // What the last composed layout was made of: with the same lines at the same size, a rect whose size changes
    // nothing the composition reads of it gives the same glyphs, lines and carets.
    bool composed;
    float composedSize, composedInnerWidth, composedInnerHeight;
    bool composedReadsWidth;
    int composedShown;
    RawLine[] composedLines = Array.Empty<RawLine>();
    int composedLineCount;
    float[] composedPenX = Array.Empty<float>();
    float[] composedAdvance = Array.Empty<float>();
    float[] composedSizes = Array.Empty<float>();

    public TextLayoutEngine(TextBlock block)
    {
        this.block = block;
    }

    /// <summary>
    /// Sets the characters and font the next layouts use; the same ones (the same shaping, <paramref name="shaping"/>
    /// counting the block's shapings) keep what was worked out.
    /// </summary>
    public void Prepare(ShapedChar[] shaped, FontAsset f, int shaping)
    {
        if (ReferenceEquals(shaped, chars) && f == font && shaping == preparedShaping) return;
        preparedShaping = shaping;
        chars = shaped;
        font = f;
        face = f.Face;
        if (penX.Length < chars.Length)
        {
            var n = Math.Max(chars.Length, 16);
            penX = new float[n];
            advance = new float[n];
            sizes = new float[n];
            characterIndex = new int[n];
        }
        var count = 0;
        indentsReadWidth = false;
        for (var i = 0; i < chars.Length; i++)
        {
            characterIndex[i] = count;
            if (chars[i].Kind == RichTextCharKind.Character) count++;
            if (chars[i].Kind == RichTextCharKind.Indent || chars[i].Indent != null) indentsReadWidth = true;
        }
        Forget();
    }

    /// <summary>Drops the kept breaking (a setting that changes line breaking changed).</summary>
    public void Forget()
    {
        lastSize = float.NaN;
        composed = false;
    }

    struct RawLine
    {
        public int Start, End, Next;
        public bool Hard;
        public float Width, Size, Ascent, Descent, Height;
    }

    struct Breaking
    {
        public List<RawLine> Lines;
        public float Widest;
        public float Height;
        public bool Forced;
    }

    float BaseSize => block.AutoSize ? block.FontSizeMax : block.FontSize;

    public float PreferredWidth()
    {
        var m = block.Margin;
        return Break(BaseSize, float.PositiveInfinity, wrap: false).Widest + m.X + m.Z;
    }

    public float PreferredHeight(float width)
    {
        var m = block.Margin;
        return Break(BaseSize, width - m.X - m.Z, block.WordWrap).Height + m.Y + m.W;
    }

    /// <summary>
    /// The text laid out in a rect of that size. <paramref name="previous"/>, when given, is the last layout this engine
    /// made (or its recolouring) and still current but for the rect: when the new rect changes none of its glyphs,
    /// lines or carets, the new layout shares them instead of composing them again. <paramref name="recycle"/>, when
    /// given, is a layout nobody reads any more (its text was replaced): the new one is written into it and its arrays
    /// where they have the right lengths.
    /// </summary>
    public TextLayout Run(float width, float height, TextLayout? previous = null, TextLayout? recycle = null)
    {
        var m = block.Margin;
        var innerWidth = width - m.X - m.Z;
        var innerHeight = height - m.Y - m.W;
        var size = block.AutoSize ? AutoSize(innerWidth, innerHeight) : block.FontSize;
        var breaking = Break(size, innerWidth, block.WordWrap);
        if (previous != null && SameComposition(breaking.Lines, size, innerWidth, innerHeight))
            return new TextLayout(previous.Glyphs, previous.Decorations, previous.Lines, previous.Carets, previous.FontSize, width, height,
                previous.TextWidth, previous.TextHeight, previous.TotalLines, previous.IsTruncated, previous.Shown);
        var layout = Compose(breaking, size, width, height, innerWidth, innerHeight, recycle);
        RememberComposition(breaking.Lines, size, innerWidth, innerHeight);
        return layout;
    }

    // Whether composing these lines at this size in this inner rect gives what the last composition gave: the same
    // lines and pen positions, the same lines shown, and the rect's width and height read only where they are the same.
    bool SameComposition(List<RawLine> lines, float size, float innerWidth, float innerHeight)
    {
        if (!composed || !SameBits(size, composedSize) || lines.Count != composedLineCount) return false;
        var sameWidth = SameBits(innerWidth, composedInnerWidth);
        if (!sameWidth && composedReadsWidth) return false;
        if (!SameBits(innerHeight, composedInnerHeight) && (int)block.Alignment / 4 != 0) return false;
        for (var k = 0; k < lines.Count; k++)
            if (!Same(lines[k], composedLines[k])) return false;
        var n = chars.Length;
        if (!SameBits(penX.AsSpan(0, n), composedPenX.AsSpan(0, n)) || !SameBits(advance.AsSpan(0, n), composedAdvance.AsSpan(0, n))
            || !SameBits(sizes.AsSpan(0, n), composedSizes.AsSpan(0, n))) return false;
        var shown = ShownLines(lines, LineTops(lines, size), innerHeight);
        return shown == composedShown && (sameWidth || !ReadsWidth(lines, shown, innerWidth));
    }

    void RememberComposition(List<RawLine> lines, float size, float innerWidth, float innerHeight)
    {
        var n = chars.Length;
        if (composedPenX.Length < n)
        {
            composedPenX = new float[penX.Length];
            composedAdvance = new float[penX.Length];
            composedSizes = new float[penX.Length];
        }
        penX.AsSpan(0, n).CopyTo(composedPenX);
        advance.AsSpan(0, n).CopyTo(composedAdvance);
        sizes.AsSpan(0, n).CopyTo(composedSizes);
        if (composedLines.Length < lines.Count) composedLines = new RawLine[Math.Max(lines.Count, 4)];
        lines.CopyTo(composedLines);
        composedLineCount = lines.Count;
        composedSize = size;
        composedInnerWidth = innerWidth;
        composedInnerHeight = innerHeight;
        composedShown = ShownLines(lines, LineTops(lines, size), innerHeight);
        composedReadsWidth = ReadsWidth(lines, composedShown, innerWidth);
        composed = true;
    }

    // Whether the composition reads the inner width: lines placed off the left edge or spread, a line cut at the
    // width, or an ellipsis fitted into it.
    bool ReadsWidth(List<RawLine> lines, int shown, float innerWidth)
    {
        if ((int)block.Alignment % 4 != 0) return true;
        if (block.Overflow == TextOverflowMode.Overflow) return false;
        if (block.Overflow == TextOverflowMode.Ellipsis && Truncated(lines, shown)) return true;
        for (var k = 0; k < shown; k++)
            if (lines[k].Width > innerWidth + Slack) return true;
        return false;
    }

    static bool Same(in RawLine a, in RawLine b) =>
        a.Start == b.Start && a.End == b.End && a.Next == b.Next && a.Hard == b.Hard && SameBits(a.Width, b.Width) && SameBits(a.Size, b.Size)
        && SameBits(a.Ascent, b.Ascent) && SameBits(a.Descent, b.Descent) && SameBits(a.Height, b.Height);

    static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    static bool SameBits(ReadOnlySpan<float> a, ReadOnlySpan<float> b) =>
        System.Runtime.InteropServices.MemoryMarshal.Cast<float, int>(a).SequenceEqual(System.Runtime.InteropServices.MemoryMarshal.Cast<float, int>(b));

    public static TextLayout Recolour(TextLayout layout, ShapedChar[] chars, TextBlock block)
    {
        var glyphs = (PositionedGlyph[])layout.Glyphs.Clone();
        for (var i = 0; i < glyphs.Length; i++)
        {
            var g = glyphs[i];
            var at = CharAt(chars, g.Source);
            if (at < 0) continue;
            var (tl, tr, bl, br) = Corners(chars[at], block);
            glyphs[i] = g with { TopLeft = tl, TopRight = tr, BottomLeft = bl, BottomRight = br };
        }
        var decorations = layout.Decorations.Length == 0 ? layout.Decorations : (TextDecoration[])layout.Decorations.Clone();
        for (var i = 0; i < decorations.Length; i++)
        {
            var d = decorations[i];
            var at = CharAt(chars, SourceUnder(glyphs, d.Rect));
            if (at >= 0) decorations[i] = d with { Color = VertexColour(chars[at], block.Color) };
        }
        return new TextLayout(glyphs, decorations, layout.Lines, layout.Carets, layout.FontSize, layout.Width, layout.Height,
            layout.TextWidth, layout.TextHeight, layout.TotalLines, layout.IsTruncated, layout.Shown);
    }

    // The character set from a source index (characters are in source order); -1 when none.
    static int CharAt(ShapedChar[] chars, int source)
    {
        int lo = 0, hi = chars.Length - 1, found = -1;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            if (chars[mid].Source < source) lo = mid + 1;
            else
            {
                if (chars[mid].Source == source && chars[mid].Kind == RichTextCharKind.Character) found = mid;
                hi = mid - 1;
            }
        }
        if (found >= 0) return found;
        for (var i = Math.Max(0, lo); i < chars.Length && chars[i].Source == source; i++)
            if (chars[i].Kind == RichTextCharKind.Character) return i;
        return -1;
    }

    // Auto-size: the largest of max, max − 1, … (then min) that fits, by binary search over that ladder.
    float AutoSize(float width, float height)
    {
        var max = block.FontSizeMax;
        var min = MathF.Min(block.FontSizeMin, max);
        var steps = (int)MathF.Floor(max - min);
        float SizeAt(int k) => k > steps ? min : max - k;
        var last = max - steps > min ? steps + 1 : steps;
        if (Fits(SizeAt(0), width, height)) return max;
        int lo = 1, hi = last;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (Fits(SizeAt(mid), width, height)) hi = mid;
            else lo = mid + 1;
        }
        return SizeAt(lo);
    }

    bool Fits(float size, float width, float height)
    {
        var b = Break(size, width, block.WordWrap);
        if (b.Height > height + Slack) return false;
        if (block.MaxVisibleLines > 0 && b.Lines.Count > block.MaxVisibleLines) return false;
        if (b.Widest > width + Slack) return false;
        return !b.Forced;
    }

    float SizeOf(in ShapedChar c, float baseSize) => MathF.Max(0f, c.Size?.Resolve(baseSize, baseSize) ?? baseSize);

    // Lines: every hard break ends one; with wrapping, a character that would end past the width moves to a new
    // line from the last break opportunity (after a space or hyphen, around ideographs), or from itself when the
    // line has none. Spaces hang past the end. Fills penX/advance/sizes for the characters of each line.
    Breaking Break(float baseSize, float width, bool wrap)
    {
        if (baseSize == lastSize && ((width == lastWidth && wrap == lastWrap)
            || (!lastWrapped && (!indentsReadWidth || width == lastWidth) && (!wrap || lastReach <= width + Slack)))) return last;
        lineBuffer.Clear();
        var result = new Breaking { Lines = lineBuffer };
        var reach = float.NegativeInfinity;
        var wrapped = false;
        var spacing = block.CharacterSpacing / 100f;
        var wordSpacing = block.WordSpacing / 100f;
        var n = chars.Length;
        var indent = 0f;
        var i = 0;
        do
        {
            var line = new RawLine { Start = i };
            var x = indent;
            var lastBreak = -1;
            var hasContent = false;
            var j = i;
            var ended = false;
            for (; j < n; j++)
            {
                ref readonly var c = ref chars[j];
                var size = sizes[j] = SizeOf(c, baseSize);
                if (c.Kind == RichTextCharKind.LineBreak)
                {
                    penX[j] = x;
                    advance[j] = 0f;
                    line.End = j;
                    line.Next = j + 1;
                    line.Hard = true;
                    ended = true;
                    break;
                }
                if (c.Kind == RichTextCharKind.Indent)
                {
                    indent = c.Indent?.Resolve(width, size) ?? 0f;
                    x = indent;
                    penX[j] = x;
                    advance[j] = 0f;
                    continue;
                }
                if (hasContent && CanBreakBefore(j)) lastBreak = j;
                if (j > i && chars[j - 1].Kind == RichTextCharKind.Character && sizes[j - 1] == size) x += c.KernEm * size;
                var adv = c.AdvanceEm * size;
                if ((c.Styles & FontStyles.Bold) != 0 && c.Draws) adv += c.Glyph.Font.BoldSpacing / 100f * size;
                if (c.IsSpace) adv += wordSpacing * size;
                penX[j] = x;
                advance[j] = adv;
                if (hasContent && !c.IsSpace && c.Class != CharClass.Invisible) reach = MathF.Max(reach, x + adv);
                if (wrap && hasContent && !c.IsSpace && c.Class != CharClass.Invisible && x + adv > width + Slack)
                {
                    wrapped = true;
                    if (lastBreak > i)
                    {
                        line.End = lastBreak;
                        line.Next = lastBreak;
                    }
                    else
                    {
                        line.End = j;
                        line.Next = j;
                        result.Forced = true;
                    }
                    ended = true;
                    break;
                }
                x += adv + spacing * size;
                if (!c.IsSpace && c.Class != CharClass.Invisible) hasContent = true;
            }
            if (!ended)
            {
                line.End = n;
                line.Next = n;
            }
            // The indent in force where the line ends carries over to the next line.
            indent = IndentAt(line.Next, width, baseSize, indent);
            Measure(ref line, baseSize);
            result.Lines.Add(line);
            result.Widest = MathF.Max(result.Widest, line.Width);
            i = line.Next;
            if (line.Hard && i == n) result.Lines.Add(EmptyLine(n, baseSize));
        }
        while (i < n);
        var paragraph = block.ParagraphSpacing / 100f * baseSize;
        var between = block.LineSpacing / 100f * baseSize;
        var total = 0f;
        for (var k = 0; k < result.Lines.Count; k++)
        {
            total += result.Lines[k].Height;
            if (k < result.Lines.Count - 1) total += between + (result.Lines[k].Hard ? paragraph : 0f);
        }
        result.Height = total;
        last = result;
        lastSize = baseSize;
        lastWidth = width;
        lastWrap = wrap;
        lastReach = reach;
        lastWrapped = wrapped;
        return result;
    }

    float IndentAt(int next, float width, float baseSize, float current)
    {
        if (next >= chars.Length) return current;
        ref readonly var c = ref chars[next];
        return c.Indent?.Resolve(width, SizeOf(c, baseSize)) ?? 0f;
    }

    RawLine EmptyLine(int at, float baseSize)
    {
        var line = new RawLine { Start = at, End = at, Next = at };
        Measure(ref line, at > 0 ? sizes[at - 1] : baseSize);
        return line;
    }

    // A line's width (to the end of its last character that is not a hanging space) and its height from the
    // text's own face at the largest size on the line.
    void Measure(ref RawLine line, float baseSize)
    {
        var size = 0f;
        var width = 0f;
        for (var j = line.Start; j < line.End; j++)
        {
            size = MathF.Max(size, sizes[j]);
            if (!chars[j].IsSpace && chars[j].Kind == RichTextCharKind.Character) width = MathF.Max(width, penX[j] + advance[j]);
        }
        if (line.End == line.Start) size = line.End < chars.Length ? sizes[line.End] : baseSize;
        if (size <= 0f) size = baseSize;
        var perUnit = size / face.UnitsPerEm;
        line.Size = size;
        line.Width = width;
        line.Ascent = face.Ascender * perUnit;
        line.Descent = -face.Descender * perUnit;
        line.Height = face.LineHeight * perUnit;
    }

    bool CanBreakBefore(int j)
    {
        ref readonly var prev = ref chars[j - 1];
        ref readonly var next = ref chars[j];
        if (prev.Kind != RichTextCharKind.Character || next.Kind != RichTextCharKind.Character) return false;
        if (next.IsSpace || next.Class is CharClass.NoBreakSpace or CharClass.NoBreakBefore or CharClass.Invisible) return false;
        if (prev.Class is CharClass.NoBreakSpace or CharClass.NoBreakAfter) return false;
        if (prev.IsSpace || prev.Class == CharClass.ZeroWidthBreak) return true;
        if (prev.Class == CharClass.BreakAfter) return next.Class != CharClass.BreakAfter;
        return prev.Class is CharClass.Ideograph or CharClass.NoBreakBefore || next.Class == CharClass.Ideograph;
    }

    TextLayout Compose(Breaking breaking, float size, float width, float height, float innerWidth, float innerHeight, TextLayout? recycle)
    {
        var lines = breaking.Lines;
        var spacing = block.CharacterSpacing / 100f;
        var cut = block.Overflow != TextOverflowMode.Overflow;

        // 1. Which lines show.
        var tops = LineTops(lines, size);
        var shown = ShownLines(lines, tops, innerHeight);
        var truncated = Truncated(lines, shown);

        // 2. Per shown line: the characters kept and the ellipsis added.
        if (lineKeepEnd.Length < shown)
        {
            lineKeepEnd = new int[lineTops.Length];
            lineEllipses = new ShapedChar[lineTops.Length][];
            lineWidths = new float[lineTops.Length];
        }
        var keepEnd = lineKeepEnd;
        var ellipses = lineEllipses;
        var widths = lineWidths;
        Array.Clear(ellipses, 0, shown);
        var anyCut = truncated;
        for (var k = 0; k < shown; k++)
        {
            var line = lines[k];
            keepEnd[k] = line.End;
            widths[k] = line.Width;
            var needEllipsis = block.Overflow == TextOverflowMode.Ellipsis && truncated && k == shown - 1;
            if (cut && line.Width > innerWidth + Slack)
            {
                anyCut = true;
                if (block.Overflow == TextOverflowMode.Ellipsis) needEllipsis = true;
                else
                {
                    var end = line.Start;
                    while (end < line.End && (chars[end].IsSpace || chars[end].Kind != RichTextCharKind.Character || penX[end] + advance[end] <= innerWidth + Slack)) end++;
                    keepEnd[k] = end;
                    widths[k] = ContentWidth(line.Start, end);
                }
            }
            if (needEllipsis)
            {
                var (end, dots) = FitEllipsis(line, innerWidth, spacing, size);
                keepEnd[k] = end;
                ellipses[k] = dots;
                widths[k] = EllipsisRight(line.Start, end, dots, spacing, size);
            }
        }

        // 3. Vertical placement of the shown block.
        var blockHeight = shown == 0 ? 0f : tops[shown - 1] + lines[shown - 1].Height;
        var vertical = (int)block.Alignment / 4;
        var horizontal = (int)block.Alignment % 4;
        var m = block.Margin;
        var y0 = m.Y + vertical switch
        {
            1 => (innerHeight - blockHeight) * 0.5f,
            2 => innerHeight - blockHeight,
            _ => 0f,
        };

        // 4. Glyphs, bars, lines and caret places.

        var decorations = decorationBuffer;
        var carets = caretBuffer;
        var shownText = shownBuffer;
        glyphCount = 0;
        decorations.Clear();
        carets.Clear();
        shownText.Clear();
        var textLines = recycle != null && recycle.Lines.Length == shown ? recycle.Lines : new TextLine[shown];
        var textWidth = 0f;
        for (var k = 0; k < shown; k++)
        {
            var line = lines[k];
            var lineWidth = widths[k];
            textWidth = MathF.Max(textWidth, lineWidth);
            var x0 = m.X + horizontal switch
            {
                1 => (innerWidth - lineWidth) * 0.5f,
                2 => innerWidth - lineWidth,
                _ => 0f,
            };
            var top = y0 + tops[k];
            var baseline = top + line.Ascent;
            // Justified rows spread wrapped lines over the width at their inner spaces.
            var perSpace = 0f;
            if (horizontal == 3 && !line.Hard && k < lines.Count - 1 && ellipses[k] == null)
            {
                var spaces = InnerSpaces(line.Start, keepEnd[k]);
                if (spaces > 0) perSpace = MathF.Max(0f, innerWidth - lineWidth) / spaces;
            }
            if (k > 0) shownText.Append('\n');
            var firstGlyph = glyphCount;
            var shift = 0f;
            var lineStart = shownText.Length;
            // The shown text ends where the line's last character that is not a space ends.
            var contentEnd = lineStart;
            for (var j = line.Start; j < keepEnd[k]; j++)
            {
                ref readonly var c = ref chars[j];
                if (c.Kind != RichTextCharKind.Character) continue;
                var x = x0 + penX[j] + shift;
                carets.Add(new TextCaret(c.Source, k, x));
                if (c.Class is not (CharClass.Invisible or CharClass.ZeroWidthBreak))
                {
                    AppendCodepoint(shownText, c.Codepoint);
                    if (!c.IsSpace) contentEnd = shownText.Length;
                }
                if (c.Draws && characterIndex[j] < block.MaxVisibleCharacters) AddGlyph(Place(c, x, baseline, sizes[j], advance[j], k));
                if (c.IsSpace && j < keepEnd[k] - 1) shift += perSpace;
            }
            var right = x0 + lineWidth;
            if (ellipses[k] is { } dots)
            {
                var x = x0 + EllipsisStart(line.Start, keepEnd[k], spacing);
                var dotSize = SizeOf(dots[0], size);
                var visible = keepEnd[k] == 0 || characterIndex[keepEnd[k] - 1] < block.MaxVisibleCharacters;
                foreach (var d in dots)
                {
                    var adv = d.AdvanceEm * dotSize;
                    if (visible) AddGlyph(Place(d, x, baseline, dotSize, adv, k));
                    AppendCodepoint(shownText, d.Codepoint);
                    contentEnd = shownText.Length;
                    x += adv + spacing * dotSize;
                }
            }
            shownText.Length = contentEnd;
            var endSource = keepEnd[k] < chars.Length ? chars[keepEnd[k]].Source : block.Text.Length;
            carets.Add(new TextCaret(endSource, k, right));
            Decorate(line, keepEnd[k], x0, baseline, decorations, perSpace);
            var startSource = line.Start < chars.Length ? chars[line.Start].Source : block.Text.Length;
            textLines[k] = new TextLine(firstGlyph, glyphCount - firstGlyph, x0, top, baseline, lineWidth, line.Height, startSource, endSource);
        }
        var glyphArray = recycle != null && recycle.Glyphs.Length == glyphCount ? recycle.Glyphs
            : glyphCount == 0 ? Array.Empty<PositionedGlyph>() : new PositionedGlyph[glyphCount];
        Array.Copy(glyphBuffer, glyphArray, glyphCount);
        var decorationArray = decorations.Count == 0 ? Array.Empty<TextDecoration>() : Fill(recycle?.Decorations, decorations);
        var caretArray = Fill(recycle?.Carets, carets);
        // the shown text is most often the text itself, or what the recycled layout showed
        var shownString = shownText.Equals(block.Text.AsSpan()) ? block.Text
            : recycle != null && shownText.Equals(recycle.Shown.AsSpan()) ? recycle.Shown : shownText.ToString();
        if (recycle == null)
            return new TextLayout(glyphArray, decorationArray, textLines, caretArray, size, width, height, textWidth, blockHeight, lines.Count, anyCut, shownString);
        recycle.Refill(glyphArray, decorationArray, textLines, caretArray, size, width, height, textWidth, blockHeight, lines.Count, anyCut, shownString);
        return recycle;
    }

    void AddGlyph(in PositionedGlyph g)
    {
        if (glyphCount == glyphBuffer.Length) Array.Resize(ref glyphBuffer, glyphCount * 2);
        glyphBuffer[glyphCount++] = g;
    }

    // The items as an array: the recycled one when it has the right length.
    static T[] Fill<T>(T[]? recycled, List<T> items)
    {
        if (recycled == null || recycled.Length != items.Count) return items.ToArray();
        items.CopyTo(recycled);
        return recycled;
    }

    // Each line's top below the first line's.
    float[] LineTops(List<RawLine> lines, float size)
    {
        var between = block.LineSpacing / 100f * size;
        var paragraph = block.ParagraphSpacing / 100f * size;
        if (lineTops.Length < lines.Count) lineTops = new float[Math.Max(lines.Count, 4)];
        var tops = lineTops;
        if (lines.Count > 0) tops[0] = 0f;
        for (var k = 1; k < lines.Count; k++)
            tops[k] = tops[k - 1] + lines[k - 1].Height + between + (lines[k - 1].Hard ? paragraph : 0f);
        return tops;
    }
    // Per line, reused from one composition to the next: tops, where the kept characters end, the ellipsis, widths.
    float[] lineTops = Array.Empty<float>();
    int[] lineKeepEnd = Array.Empty<int>();
    ShapedChar[]?[] lineEllipses = Array.Empty<ShapedChar[]?>();
    float[] lineWidths = Array.Empty<float>();

    // The lines that show: the line limit, then (when cutting) those that fit the height from the top, at least one.
    int ShownLines(List<RawLine> lines, float[] tops, float innerHeight)
    {
        var shown = lines.Count;
        if (block.MaxVisibleLines > 0) shown = Math.Min(shown, block.MaxVisibleLines);
        if (block.Overflow != TextOverflowMode.Overflow)
        {
            var fitting = 0;
            while (fitting < shown && tops[fitting] + lines[fitting].Height <= innerHeight + Slack) fitting++;
            shown = Math.Max(1, fitting);
        }
        return shown;
    }

    // Whether lines with content are left out (lines past the last one with content are not "hidden text" when empty).
    bool Truncated(List<RawLine> lines, int shown) => shown < lines.Count && !AllEmptyFrom(lines, shown);

    static void AppendCodepoint(StringBuilder sb, int codepoint)
    {
        if (codepoint < 0x10000) sb.Append((char)codepoint);
        else sb.Append(char.ConvertFromUtf32(codepoint));
    }

    bool AllEmptyFrom(List<RawLine> lines, int from)
    {
        for (var k = from; k < lines.Count; k++)
            for (var j = lines[k].Start; j < lines[k].End; j++)
                if (chars[j].Draws) return false;
        return true;
    }

    float ContentWidth(int start, int end)
    {
        var width = 0f;
        for (var j = start; j < end; j++)
            if (!chars[j].IsSpace && chars[j].Kind == RichTextCharKind.Character) width = MathF.Max(width, penX[j] + advance[j]);
        return width;
    }

    // The ellipsis starts after the last kept character that is not a space, one character spacing later.
    float EllipsisStart(int start, int end, float spacing)
    {
        for (var j = end - 1; j >= start; j--)
            if (!chars[j].IsSpace && chars[j].Kind == RichTextCharKind.Character) return penX[j] + advance[j] + spacing * sizes[j];
        for (var j = start; j < end; j++)
            if (chars[j].Kind == RichTextCharKind.Indent) return penX[j];
        return start < chars.Length && start < end ? penX[start] : 0f;
    }

    float EllipsisRight(int start, int end, ShapedChar[] dots, float spacing, float size)
    {
        var x = EllipsisStart(start, end, spacing);
        var dotSize = SizeOf(dots[0], size);
        for (var d = 0; d < dots.Length; d++)
        {
            x += dots[d].AdvanceEm * dotSize;
            if (d < dots.Length - 1) x += spacing * dotSize;
        }
        return x;
    }

    // Drops characters from the line's end until it and the ellipsis fit the width; the ellipsis takes the style
    // of the last character kept.
    (int End, ShapedChar[] Dots) FitEllipsis(RawLine line, float width, float spacing, float size)
    {
        var end = line.End;
        while (true)
        {
            while (end > line.Start && chars[end - 1].IsSpace) end--;
            var like = end > line.Start ? chars[end - 1] : line.Start < chars.Length ? chars[line.Start] : default;
            if (like.Glyph.Font == null) like.Glyph = new FontGlyph(font, 0);
            var dots = TextShaper.EllipsisLike(like, font);
            if (end == line.Start || EllipsisRight(line.Start, end, dots, spacing, size) <= width + Slack) return (end, dots);
            end--;
        }
    }

    int InnerSpaces(int start, int end)
    {
        var last = end - 1;
        while (last >= start && chars[last].IsSpace) last--;
        var count = 0;
        for (var j = start; j < last; j++)
            if (chars[j].IsSpace) count++;
        return count;
    }

    PositionedGlyph Place(in ShapedChar c, float x, float baseline, float size, float adv, int line)
    {
        var f = c.Glyph.Font.Face;
        var scale = size / f.UnitsPerEm;
        var b = f.Bounds(c.Glyph.Glyph);
        var bounds = b.IsEmpty ? new Rect(x, baseline, 0f, 0f) : Rect.FromMinMax(x + b.XMin * scale, baseline - b.YMax * scale, x + b.XMax * scale, baseline - b.YMin * scale);
        var (tl, tr, bl, br) = Corners(c, block);
        return new PositionedGlyph(c.Glyph.Font, c.Glyph.Glyph, c.Codepoint, c.Source, line, x, baseline, size, adv, bounds, tl, tr, bl, br, c.Styles);
    }

    // Underline and strike-through bars over runs of characters that share the style, colour and size.
    void Decorate(RawLine line, int end, float x0, float baseline, List<TextDecoration> decorations, float perSpace)
    {
        foreach (var style in DecorationStyles)
        {
            var shift = 0f;
            var runStart = -1;
            float runX = 0f, runRight = 0f;
            for (var j = line.Start; j <= end; j++)
            {
                var inRun = j < end && chars[j].Kind == RichTextCharKind.Character && (chars[j].Styles & style) != 0;
                if (inRun && runStart >= 0 && !SameRun(chars[runStart], chars[j], sizes[runStart], sizes[j])) inRun = false;
                if (!inRun && runStart >= 0)
                {
                    if (runRight > runX) decorations.Add(Bar(style, chars[runStart], sizes[runStart], runX, runRight, baseline));
                    runStart = -1;
                    if (j < end && chars[j].Kind == RichTextCharKind.Character && (chars[j].Styles & style) != 0) j--;
                    continue;
                }
                if (inRun)
                {
                    if (runStart < 0)
                    {
                        runStart = j;
                        runX = x0 + penX[j] + shift;
                        runRight = runX;
                    }
                    if (!chars[j].IsSpace) runRight = x0 + penX[j] + shift + advance[j];
                }
                if (j < end && chars[j].IsSpace) shift += perSpace;
            }
        }
    }

    static readonly FontStyles[] DecorationStyles = { FontStyles.Underline, FontStyles.Strikethrough };

    static bool SameRun(in ShapedChar a, in ShapedChar b, float sizeA, float sizeB) =>
        sizeA == sizeB && a.Color == b.Color && a.Alpha == b.Alpha;

    TextDecoration Bar(FontStyles style, in ShapedChar c, float size, float x, float right, float baseline)
    {
        var scale = size / face.UnitsPerEm;
        var top = style == FontStyles.Underline
            ? baseline - face.UnderlinePosition * scale
            : baseline - (face.StrikeoutPosition + face.StrikeoutSize) * scale;
        var thickness = (style == FontStyles.Underline ? face.UnderlineThickness : face.StrikeoutSize) * scale;
        return new TextDecoration(new Rect(x, top, right - x, thickness), VertexColour(c, block.Color));
    }

    // Tag colours replace the text's colour (and then ignore the gradient); the text's alpha caps theirs.
    static Color VertexColour(in ShapedChar c, Color baseColour)
    {
        var rgb = c.Color ?? baseColour;
        var alpha = MathF.Min(baseColour.A, c.Alpha ?? c.Color?.A ?? baseColour.A);
        return new Color(rgb.R, rgb.G, rgb.B, alpha);
    }

    static (Color, Color, Color, Color) Corners(in ShapedChar c, TextBlock block)
    {
        var v = VertexColour(c, block.Color);
        if (block.Gradient is not { } g || c.Color != null) return (v, v, v, v);
        return (g.TopLeft * v, g.TopRight * v, g.BottomLeft * v, g.BottomRight * v);
    }

    static int SourceUnder(PositionedGlyph[] glyphs, Rect bar)
    {
        foreach (var g in glyphs)
            if (g.X >= bar.X - 0.01f && g.X < bar.XMax) return g.Source;
        return -1;
    }
}
