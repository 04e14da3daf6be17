using System.Numerics;
using System.Runtime.CompilerServices;

namespace Talvor.Runtime;

/// <summary>
/// A text and how it is set: font, size (or auto-size between two sizes), styles, colour, alignment, spacing,
/// wrapping, overflow and line limit. It lays itself out in a rect and keeps the result until the text, a setting
/// or the rect's size changes; a change of colour or gradient only recolours the kept glyphs. Sizes and spacings
/// follow the usual text units: sizes in interface units (one em), spacings in hundredths of an em.
/// </summary>
public sealed class TextBlock
{
    Action<bool>? changed;
    EngineObject? owner;

    /// <summary>
    /// <paramref name="changed"/> hears every change, with true when the text's size may have changed too. A text
    /// shown by a component names it as <paramref name="owner"/>: setting the text of a destroyed one fails as that
    /// component's own setters do.
    /// </summary>
    public TextBlock(Action<bool>? changed = null, EngineObject? owner = null)
    {
        this.changed = changed;
        this.owner = owner;
    }

    /// <summary>The text, with rich-text tags when <see cref="RichText"/> is on.</summary>
    public string Text { get; set => Set(ref field, value ?? "", Stage.Parse); } = "";

    public bool RichText { get; set => Set(ref field, value, Stage.Parse); } = true;

    /// <summary>The font; null takes the catalog's default font.</summary>
    public FontAsset? Font { get; set => Set(ref field, value, Stage.Shape); }

    public float FontSize { get; set => Set(ref field, value, Stage.Layout); } = 36f;

    /// <summary>Styles for the whole text, added to those of the tags.</summary>
    public FontStyles FontStyle { get; set => Set(ref field, value, Stage.Shape); }

    /// <summary>The text's colour; colour tags replace it, and its alpha caps theirs.</summary>
    public Color Color { get; set => Set(ref field, value, Stage.Colour); } = Color.White;

    public TextGradient? Gradient { get; set => Set(ref field, value, Stage.Colour); }

    /// <summary>With auto-size on, the text takes the largest size from <see cref="FontSizeMax"/> down to <see cref="FontSizeMin"/> that fits.</summary>
    public bool AutoSize { get; set => Set(ref field, value, Stage.Layout); }

    public float FontSizeMin { get; set => Set(ref field, value, Stage.Layout); } = 18f;

    public float FontSizeMax { get; set => Set(ref field, value, Stage.Layout); } = 72f;

    public TextAlignment Alignment { get; set => Set(ref field, value, Stage.Layout); } = TextAlignment.TopLeft;

    /// <summary>Extra room after every character, in hundredths of an em.</summary>
    public float CharacterSpacing { get; set => Set(ref field, value, Stage.Layout); }

    /// <summary>Extra room after every space, in hundredths of an em.</summary>
    public float WordSpacing { get; set => Set(ref field, value, Stage.Layout); }

    /// <summary>Extra room between lines, in hundredths of an em (negative draws them closer).</summary>
    public float LineSpacing { get; set => Set(ref field, value, Stage.Layout); }

    /// <summary>Extra room after a line that ends with a line break, in hundredths of an em.</summary>
    public float ParagraphSpacing { get; set => Set(ref field, value, Stage.Layout); }

    public bool WordWrap { get; set => Set(ref field, value, Stage.Layout); } = true;

    public TextOverflowMode Overflow { get; set => Set(ref field, value, Stage.Layout); }

    /// <summary>At most this many lines show; 0 or less shows every line.</summary>
    public int MaxVisibleLines { get; set => Set(ref field, value, Stage.Layout); }

    /// <summary>Only the first this many characters draw (spaces count); the layout stays that of the whole text.</summary>
    public int MaxVisibleCharacters { get; set => Set(ref field, value, Stage.Layout); } = int.MaxValue;

    public bool Kerning { get; set => Set(ref field, value, Stage.Shape); } = true;

    /// <summary>Insets from the rect's edges: left, top, right, bottom.</summary>
    public Vector4 Margin { get; set => Set(ref field, value, Stage.Layout); }

    /// <summary>A drop shadow under the text; null for none. It changes the drawing only.</summary>
    public TextUnderlay? Underlay { get; set => Set(ref field, value, Stage.Draw); }

    public TextOutline? Outline { get; set => Set(ref field, value, Stage.Draw); }

    /// <summary>Thickens (positive) or thins every character's face, in field units (<see cref="TextUnderlay.FieldUnitEm"/>).</summary>
    public float FaceDilate { get; set => Set(ref field, value, Stage.Draw); }

    /// <summary>The font the text is set in: its own, else the catalog's default.</summary>
    public FontAsset? ResolvedFont => Font ?? FontCatalog.Shared.Default;

    /// <summary>How far the font's ascent line sits above the baseline at the text's size (0 without a font).</summary>
    public float Ascent => ResolvedFont?.Face is { UnitsPerEm: > 0 } f ? f.Ascender * FontSize / f.UnitsPerEm : 0f;

    /// <summary>How far the font's descent line sits below the baseline at the text's size (0 without a font).</summary>
    public float Descent => ResolvedFont?.Face is { UnitsPerEm: > 0 } f ? -f.Descender * FontSize / f.UnitsPerEm : 0f;

    /// <summary>The parsed text (tags applied); the block parses each new text into the same object.</summary>
    public RichText Parsed
    {
        get
        {
            parsed ??= new RichText();
            if (parseStale)
            {
                parsed.Refill(Text, RichText);
                parseStale = false;
            }
            return parsed;
        }
    }
    RichText? parsed;
    bool parseStale = true;

    /// <summary>
    /// The text laid out in a rect of the given size; the kept layout when nothing changed. After a new text, the
    /// layout of the text before is filled with the new one (it and its arrays stay valid until the text changes).
    /// </summary>
    public TextLayout Layout(float width, float height)
    {
        var f = ResolvedFont;
        if (f == null) return TextLayout.Empty;
        if (layout != null && layoutWidth == width && layoutHeight == height && !layoutStale)
        {
            if (coloursStale) layout = TextLayoutEngine.Recolour(layout, Shaped(f), this);
            coloursStale = false;
            return layout;
        }
        var engine = Engine(f);
        // The kept layout may lend its glyphs to the new one unless its colours are out of date.
        layout = engine.Run(width, height, layoutStale || coloursStale ? null : layout, layoutRetired ? layout : null);
        layoutRetired = false;
        layoutWidth = width;
        layoutHeight = height;
        layoutStale = coloursStale = false;
        LayoutCount++;
        return layout;
    }
    TextLayout? layout;
    float layoutWidth, layoutHeight;
    bool layoutStale = true, coloursStale, layoutRetired;

    /// <summary>How many times the text was laid out afresh (tests check the cache with it).</summary>
    public int LayoutCount { get; private set; }

    /// <summary>The widest line with no wrapping, at the text's size (the largest size with auto-size), margins included.</summary>
    public float PreferredWidth
    {
        get
        {
            if (preferredWidth is { } known) return known;
            var f = ResolvedFont;
            var w = f == null ? 0f : Engine(f).PreferredWidth();
            preferredWidth = w;
            return w;
        }
    }
    float? preferredWidth;

    /// <summary>Lines × line height when wrapped to <paramref name="width"/> (when wrapping is on), margins included.</summary>
    public float PreferredHeight(float width)
    {
        if (preferredHeight is { } known && preferredHeightWidth == width) return known;
        var f = ResolvedFont;
        var h = f == null ? 0f : Engine(f).PreferredHeight(width);
        preferredHeight = h;
        preferredHeightWidth = width;
        return h;
    }
    float? preferredHeight;
    float preferredHeightWidth;

    /// <summary>The preferred width and height another text would have with these settings (<paramref name="width"/>: the wrapping width, infinity for none).</summary>
    public System.Numerics.Vector2 Measure(string other, float width)
    {
        var probe = CopyFor(null, null);
        probe.Text = other ?? "";
        var w = probe.PreferredWidth;
        return new System.Numerics.Vector2(float.IsFinite(width) ? MathF.Min(w, width) : w, probe.PreferredHeight(float.IsFinite(width) ? width : float.PositiveInfinity));
    }

    /// <summary>The same text and settings for another listener and owner (a measuring probe, a cloned label), with nothing laid out yet.</summary>
    internal TextBlock CopyFor(Action<bool>? listener, EngineObject? newOwner)
    {
        var copy = (TextBlock)MemberwiseClone();
        copy.changed = listener;
        copy.owner = newOwner;
        copy.parsed = null;
        copy.parseStale = true;
        copy.layoutRetired = false;
        copy.layoutStale = true;
        copy.shaped = null;
        copy.shapedFont = null;
        copy.layout = null;
        copy.engine = null;
        copy.preferredWidth = copy.preferredHeight = null;
        return copy;
    }

    TextLayoutEngine Engine(FontAsset f)
    {
        engine ??= new TextLayoutEngine(this);
        engine.Prepare(Shaped(f), f, shapings);
        return engine;
    }
    TextLayoutEngine? engine;

    ShapedChar[] Shaped(FontAsset f)
    {
        if (shaped == null || shapedFont != f || shapeStale)
        {
            // after new texts only, the last shaping is this one's but for the characters that changed
            shaped = TextShaper.Shape(Parsed, f, FontStyle, Kerning, shaped, sameSettings: shapedFont == f && !shapingSettingsChanged);
            shapingSettingsChanged = false;
            shapedFont = f;
            shapeStale = false;
            shapings++;
        }
        return shaped;
    }
    ShapedChar[]? shaped;
    FontAsset? shapedFont;
    bool shapeStale;
    bool shapingSettingsChanged;
    int shapings;

    // an invalidating setter's body, as components have it
    void Set<T>(ref T field, T value, Stage stage, [CallerMemberName] string property = "")
    {
        owner?.AssertAliveToSet(property);
        if (Invalidation.Store(ref field, value)) Invalidate(stage);
    }

    void Invalidate(Stage stage)
    {
        switch (stage)
        {
            case Stage.Parse:
                parseStale = true;
                // nobody reads the layout of the text before any more: the next one is written into it
                if (layout != null) layoutRetired = true;
                goto case Stage.Shape;
            case Stage.Shape:
                if (stage == Stage.Shape) shapingSettingsChanged = true;
                shapeStale = true;
                goto case Stage.Layout;
            case Stage.Layout:
                engine?.Forget();
                layoutStale = true;
                preferredWidth = null;
                preferredHeight = null;
                break;
            case Stage.Colour:
                coloursStale = true;
                break;
        }
        changed?.Invoke(stage <= Stage.Layout);
    }
}
