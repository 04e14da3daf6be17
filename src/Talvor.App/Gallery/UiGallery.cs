/*
 * Stages a still screen of shapes, texts and controls. Stage registers Build as the scene's
 * builder and loads the scene; Build makes the canvas with Frame, then passes its rect to three
 * section builders that do not depend on one another. They compose the small helpers at the end:
 * Rect places a holder by its top-left corner, Add hangs a component on a new child, Stretch,
 * Anchor and Place fit it, and Style sets up a text. Creation order matters, as later siblings
 * draw over earlier ones, and a control gets its parts before its value.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG;

namespace Talvor.App.Gallery;

/// <summary>
/// The "UiGallery" capture: one screen of the interface's building blocks for a person to look over: vector shapes
/// (gradients, borders, glows, chamfers, rounding), texts (tags, gradients, outlines, shadows, wrapping, ellipsis,
/// auto-size, alignment, fallback faces) and controls (buttons, a slider, a toggle, text fields, scroll views with
/// hard and soft clip edges).
/// Laid out on the 1920 × 1080 reference frame, top-left origin, y down.
/// </summary>
public static class UiGallery
{
    /// <summary>
    /// Serves as both the capture's name and the scene's name. It has to pass
    /// CaptureCatalog.IsValidName, which a single capitalised word does.
    /// </summary>
    public const string Name = "UiGallery";

    /// <summary>
    /// The darkest tone: the lower end of the backdrop and the lettering on light fills such as the
    /// gold button and the chip.
    /// </summary>
    internal static readonly Color Ink = Color.FromBytes(0x07, 0x05, 0x0B);
    internal static readonly Color Gold = Color.FromBytes(0xE8, 0xC3, 0x6A);
    internal static readonly Color Fg = Color.FromBytes(0xF3, 0xEF, 0xFA);
    internal static readonly Color Muted = new(1f, 1f, 1f, 0.58f);

    /// <summary>
    /// Declares no modes, and the method takes no string, so the catalogue refuses a value such as
    /// "UiGallery:x". The frame count stays at the attribute's default.
    /// </summary>
    [Capture(Name, About = "Stages the capture: the gallery scene, drawn by the window's interface backend.")]
    public static void Stage()
    {
        // Staging can happen more than once in a process, so the scene is registered only the
        // first time and then just loaded again.
        if (!SceneManager.IsRegistered(Name)) SceneManager.Register(Name, "", Build);
        SceneManager.LoadScene(Name);
    }

    /// <summary>Creates the gallery's objects.</summary>
    public static void Build(Scene scene)
    {
        // Comes first because the sections are children of the rect it returns, and so that the
        // backdrop lies beneath them.
        var rootRect = Frame("Interface gallery", "Shapes, texts and controls of the runtime, drawn by the window's interface backend");

        // The panels tile the 1920 × 1080 frame: shapes from x 40 to 940 and texts from 980 to
        // 1880, both from y 150 to 670, then controls from 40 to 1880 and y 700 to 1040. Moving or
        // growing one means checking the others.
        BuildShapes(rootRect);
        BuildTexts(rootRect);
        BuildControls(rootRect);
    }

    /// <summary>
    /// Shared by the page title and the gradient sample, so both cast the same shadow.
    /// </summary>
    static readonly TextUnderlay Shadow = new(new Color(0f, 0f, 0f, 0.85f), 0.25f, -0.35f, 0.15f, 0.45f);

    /// <summary>A gallery's root canvas on the 1920 × 1080 frame, its dark backdrop, title and subtitle; answers the root's rect.</summary>
    internal static RectTransform Frame(string heading, string subtitle)
    {
        var root = new GameObject("GalleryCanvas");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        // Halfway between following the window's width and its height, so a window of another
        // shape than the frame scales by a compromise of the two.
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        var rootRect = RectTransform.Of(root)!;

        // The first child of the canvas, stretched without margins, so it covers the whole root
        // and stays behind what is added later.
        var backdrop = Stretch(Add<VectorShape>(rootRect, "Backdrop"));
        backdrop.FillA = Color.FromBytes(0x1A, 0x14, 0x26);
        backdrop.FillB = Ink;
        backdrop.BorderWidth = 0f;

        var title = Text(rootRect, "Title", heading, Fonts.Display, 54f, 60f, 28f, 1400f, 70f);
        title.Gradient = TextGradient.Vertical(Color.FromBytes(0xFF, 0xF0, 0xB0), Color.FromBytes(0xFF, 0x9A, 0x3C));
        title.Underlay = Shadow;
        Text(rootRect, "Subtitle", subtitle, Fonts.Body, 22f, 62f, 96f, 1400f, 30f).Color = Muted;
        return rootRect;
    }

    // ---- shapes ----

    static void BuildShapes(RectTransform root)
    {
        var section = Panel(root, "Shapes", 40f, 150f, 900f, 520f);
        Heading(section, "Vector shapes");
        // Four columns of 190 with gaps of 24, one every 214 units: the last starts at 672 and
        // ends at 862, inside the panel's 900.
        var x0 = 30f;
        var y0 = 80f;
        var w = 190f;
        var h = 110f;
        var gap = 24f;

        Sample(section, "Panel, chamfer 18, gold edge, glow", x0, y0, w, h, s =>
        {
            StylePanel(s, 18f, goldEdge: true);
        });
        Sample(section, "Rounded 22, sheen, border", x0 + (w + gap), y0, w, h, s =>
        {
            s.FillA = Color.FromBytes(0xFF, 0xD2, 0x7A);
            s.FillB = Color.FromBytes(0xC8, 0x6A, 0x18);
            s.Border = new Color(1f, 1f, 1f, 0.55f);
            s.BorderWidth = 2f;
            s.Radius = 22f;
            s.Sheen = 0.6f;
        });
        Sample(section, "Horizontal, two chamfers, glow", x0 + 2 * (w + gap), y0, w, h, s =>
        {
            s.FillA = Color.FromBytes(0x3D, 0x9B, 0xFF);
            s.FillB = Color.FromBytes(0x9B, 0x2C, 0xE0);
            s.Horizontal = true;
            s.Glow = new Color(0.35f, 0.7f, 1f, 0.75f);
            s.GlowSize = 22f;
            s.ChamferA = 24f;
            s.ChamferB = 8f;
            s.BorderWidth = 0f;
        });
        Sample(section, "Border only, radius 12", x0 + 3 * (w + gap), y0, w, h, s =>
        {
            s.FillA = s.FillB = Color.Clear;
            s.Border = Gold;
            s.BorderWidth = 3f;
            s.Radius = 12f;
        });

        // The second row starts at 80 + 110 + 70 = 260. The 70 has to hold the captions of the
        // first row, which start 8 below their samples and are 40 high.
        var y1 = y0 + h + 70f;
        // The height is passed as the width too, making a square of 110; the extra 40 centres it
        // in its column of 190.
        Sample(section, "Circle with border", x0 + 40f, y1, h, h, s =>
        {
            s.FillA = Color.FromBytes(0xEF, 0x3A, 0x6C);
            s.FillB = Color.FromBytes(0x7A, 0x10, 0x30);
            s.Border = Color.White;
            s.BorderWidth = 3f;
            // A radius of half the side, 55, turns the square into a circle.
            s.Radius = h / 2f;
        });
        var turned = Sample(section, "Turned 45°", x0 + (w + gap) + 50f, y1 + 10f, 80f, 80f, s =>
        {
            s.FillA = Color.FromBytes(0x3D, 0xDC, 0x84);
            s.FillB = Color.FromBytes(0x10, 0x60, 0x38);
            s.Border = new Color(1f, 1f, 1f, 0.8f);
            s.BorderWidth = 2f;
        });
        // Turns the holder, not the shape, about the holder's pivot, which Rect puts at the
        // top-left corner. The caption is a sibling of the holder and stays level.
        turned.RectTransform.Parent!.Rotation = 45f;
        Sample(section, "Dark glow 36 (panel look)", x0 + 2 * (w + gap), y1, w, h, s =>
        {
            StylePanel(s, 0f, goldEdge: false);
            // Has to follow StylePanel, which sets the radius to 2.
            s.Radius = 10f;
        });
        var chip = Sample(section, "Chip", x0 + 3 * (w + gap) + 30f, y1 + 30f, 130f, 44f, s =>
        {
            var fill = Color.FromBytes(0xF4, 0xC5, 0x31);
            s.FillA = fill;
            // The fill mixed with a quarter of opaque black: the channels drop to 75 %, while
            // alpha gives 0.75 × 1 + 0.25 = 1 and stays opaque.
            s.FillB = new Color(0.75f * fill.R, 0.75f * fill.G, 0.75f * fill.B, 0.75f * fill.A + 0.25f);
            s.BorderWidth = 0f;
            // A share of the chip's height of 44, giving 15.4; a change of height has to be
            // repeated here and in the final size.
            s.ChamferA = 0.35f * 44f;
        });
        var label = Stretch(Add<TextGraphic>(chip.RectTransform, "Label"), 10f, 0f, 10f, 0f);
        Style(label, Fonts.Display, 20f, Ink, TextAlignment.Center);
        label.CharacterSpacing = 2f;
        // Switched off before the width is measured, so the preferred width is that of the label
        // on a single line.
        label.WordWrap = false;
        label.Text = "LÉGENDAIRE";
        // The plate is as wide as its label plus 30.
        chip.RectTransform.Parent!.SizeDelta = new Vector2(label.PreferredWidth + 30f, 44f);

        // A rule: two horizontal gradients, brightest in the middle.
        var rule = Rect(section, "Rule", x0, y1 + h + 70f, 4 * w + 3 * gap, 2f);
        var left = Add<VectorShape>(rule, "L");
        // The halves meet at the middle anchor, where both are full gold, so no seam shows.
        Anchor(left.RectTransform, new Vector2(0f, 0f), new Vector2(0.5f, 1f));
        // Gold with no alpha rather than a clear colour, so the gradient fades without changing
        // hue on the way.
        left.FillA = Gold.WithAlpha(0f);
        left.FillB = Gold;
        left.Horizontal = true;
        left.BorderWidth = 0f;
        var right = Add<VectorShape>(rule, "R");
        Anchor(right.RectTransform, new Vector2(0.5f, 0f), new Vector2(1f, 1f));
        right.FillA = Gold;
        right.FillB = Gold.WithAlpha(0f);
        right.Horizontal = true;
        right.BorderWidth = 0f;
        Text(section, "RuleCaption", "Rule: two horizontal gradients", Fonts.Body, 16f, x0, y1 + h + 80f, 400f, 24f).Color = Muted;
    }

    /// <summary>
    /// Lays out one captioned sample: a holder at the given place, a shape stretched over it and a
    /// text below. The shape is returned so that a caller can reach the holder as its parent, to
    /// turn or resize it.
    /// </summary>
    static VectorShape Sample(RectTransform parent, string caption, float x, float y, float w, float h, Action<VectorShape> style)
    {
        var shape = Add<VectorShape>(Rect(parent, caption, x, y, w, h), "Shape");
        Stretch(shape);
        // Runs after the shape is stretched, so a style only has to set looks, not geometry.
        style(shape);
        // At least 150 wide whatever the sample, which gives the 80-wide turned square room for
        // its words.
        var text = Text(parent, caption + " caption", caption, Fonts.Body, 15f, x, y + h + 8f, Math.Max(w, 150f), 40f);
        text.Color = Muted;
        return shape;
    }

    /// <summary>
    /// The dark look shared by panels and some samples and buttons. It overwrites the fills,
    /// border, glow, radius and chamfers, so a caller wanting another value sets it after this
    /// call.
    /// </summary>
    static void StylePanel(VectorShape s, float chamfer, bool goldEdge)
    {
        s.FillA = Color.FromBytes(0x17, 0x12, 0x1E);
        s.FillB = Color.FromBytes(0x07, 0x05, 0x0B);
        // Gold at a little over half strength for samples that should stand out, otherwise a faint
        // white line.
        s.Border = goldEdge ? Gold.WithAlpha(0.55f) : new Color(1f, 1f, 1f, 0.14f);
        s.Glow = new Color(0f, 0f, 0f, 0.7f);
        s.BorderWidth = 1.5f;
        s.GlowSize = 36f;
        s.Radius = 2f;
        s.ChamferA = chamfer;
        s.ChamferB = 0f;
        s.Fx = -1f;
    }

    // ---- texts ----

    static void BuildTexts(RectTransform root)
    {
        var section = Panel(root, "Texts", 980f, 150f, 900f, 520f);
        Heading(section, "Texts");
        // Puts the tag parser's cases side by side: simple styles, a bold nested in a colour,
        // relative sizes, tags kept as text by noparse, an unknown tag that should stay visible, a
        // forced break, and an indent that must survive wrapping.
        var tags = Text(section, "Tags",
            "Tags: <b>bold</b>, <i>italic</i>, <u>underline</u>, <s>strike</s>, <color=#ff6b6b>colour</color>, <color=#3ddc84>nested <b>green bold</b></color>, "
            + "<alpha=#88>alpha 88</alpha>, <size=70%>size 70%</size> <size=130%>size 130%</size>, <noparse><b>not parsed</b></noparse>, <unknown> stays.<br>"
            + "• <indent=4%>an indented line that wraps onto the next line and keeps the indent it started with, however long it runs on</indent>",
            Fonts.Body, 20f, 30f, 70f, 840f, 110f);
        tags.Color = Fg;

        var gradient = Text(section, "Gradient", "Gradient et ombre", Fonts.Display, 40f, 30f, 196f, 420f, 56f);
        // Uses the form with four colours, where the page title's gradient has only two; the two
        // in the middle are the same here.
        gradient.Gradient = new TextGradient(Color.FromBytes(0xFF, 0xD6, 0xE2), Color.FromBytes(0xFF, 0xF0, 0xB0), Color.FromBytes(0xFF, 0xF0, 0xB0), Color.FromBytes(0xC9, 0xB6, 0xFF));
        gradient.Underlay = Shadow;
        var outline = Text(section, "Outline", "Contour", Fonts.BodyBlack, 40f, 470f, 196f, 380f, 56f);
        outline.Color = Color.FromBytes(0xFF, 0xD2, 0x7A);
        outline.Outline = new TextOutline(Color.FromBytes(0x30, 0x10, 0x40), 0.5f);
        outline.FaceDilate = 0.25f;

        // Mixes accents, guillemets, a narrow no-break space (U+202F), a ligature, kanji and an
        // arrow, so a character that neither the body face nor a fallback can draw is noticed
        // here.
        var glyphs = Text(section, "Glyphs", "Français « côté » — l’été, 12\u202F000 PO · œuvre … 霊護 ×2 → ok", Fonts.Body, 22f, 30f, 262f, 840f, 32f);
        glyphs.Color = Fg;

        // Boxes showing their rects: wrapping with an ellipsis, auto-size, and the nine alignments.
        var ellipsis = Boxed(section, "Ellipsis", 30f, 310f, 260f, 60f);
        Style(ellipsis, Fonts.Body, 18f, Fg, TextAlignment.TopLeft);
        ellipsis.Overflow = TextOverflowMode.Ellipsis;
        ellipsis.Text = "Wrapping text that is far too long for its box ends with an ellipsis on the last line that fits";
        Text(section, "EllipsisCaption", "wrap + ellipsis", Fonts.Body, 14f, 30f, 374f, 260f, 20f).Color = Muted;

        var auto = Boxed(section, "AutoSize", 310f, 310f, 200f, 84f);
        // The size of 40 matches the upper limit set below; the box, less its margins, leaves 188
        // × 76 for the words to shrink into.
        Style(auto, Fonts.BodyBold, 40f, Fg, TextAlignment.Center);
        auto.AutoSize = true;
        // The caption below repeats both limits as plain text, so change them together.
        auto.FontSizeMin = 10f;
        auto.FontSizeMax = 40f;
        auto.Text = "Auto-sized to fit its box";
        Text(section, "AutoCaption", "auto-size 10–40", Fonts.Body, 14f, 310f, 398f, 200f, 20f).Color = Muted;

        // Listed row by row as they appear in the grid, so that each word sits in the cell
        // matching its position.
        var alignments = new[]
        {
            TextAlignment.TopLeft, TextAlignment.Top, TextAlignment.TopRight,
            TextAlignment.Left, TextAlignment.Center, TextAlignment.Right,
            TextAlignment.BottomLeft, TextAlignment.Bottom, TextAlignment.BottomRight,
        };
        for (var i = 0; i < alignments.Length; i++)
        {
            // Column from the remainder, row from the quotient. For i = 5 that is column 2, row 1:
            // x = 540 + 224 = 764 and y = 310 + 40 = 350, holding "Right".
            var cell = Boxed(section, "Align" + i, 540f + (i % 3) * 112f, 310f + (i / 3) * 40f, 104f, 34f);
            Style(cell, Fonts.Body, 14f, Fg, alignments[i]);
            cell.Text = alignments[i].ToString();
        }
        Text(section, "AlignCaption", "nine alignments", Fonts.Body, 14f, 540f, 432f, 330f, 20f).Color = Muted;
    }

    // ---- controls ----

    static void BuildControls(RectTransform root)
    {
        var section = Panel(root, "Controls", 40f, 700f, 1840f, 340f);
        Heading(section, "Controls");

        // Buttons: gold, dark, ghost, and one switched off.
        NewButton(section, "Play", "Jouer", 30f, 80f, s =>
        {
            s.FillA = Color.FromBytes(0xFF, 0xD2, 0x7A);
            s.FillB = Color.FromBytes(0xC8, 0x8A, 0x2A);
            s.Border = new Color(1f, 0.95f, 0.8f, 0.8f);
            s.BorderWidth = 1.5f;
            s.ChamferA = 10f;
            s.Sheen = 0.45f;
        }, Ink);
        NewButton(section, "Options", "Options", 250f, 80f, s => StylePanel(s, 10f, goldEdge: true), Fg);
        NewButton(section, "Cancel", "Annuler", 30f, 160f, s =>
        {
            s.FillA = s.FillB = new Color(1f, 1f, 1f, 0.04f);
            s.Border = new Color(1f, 1f, 1f, 0.4f);
            s.BorderWidth = 1.5f;
            s.Radius = 8f;
        }, Fg);
        var off = NewButton(section, "Off", "Indisponible", 250f, 160f, s =>
        {
            s.FillA = Color.FromBytes(0xE0, 0x31, 0x3F);
            s.FillB = Color.FromBytes(0x80, 0x10, 0x20);
            s.Radius = 8f;
            s.BorderWidth = 0f;
        }, Fg);
        // Set on the returned button after it is complete, to show the disabled look next to live
        // ones.
        off.Interactable = false;
        Text(section, "ButtonsCaption", "buttons (the last one not interactable)", Fonts.Body, 14f, 30f, 236f, 420f, 20f).Color = Muted;

        // A slider at 65 %.
        var sliderLabel = Text(section, "SliderLabel", "Volume", Fonts.BodyBold, 18f, 500f, 80f, 300f, 26f);
        sliderLabel.Color = Fg;
        // Rect has already given the object its RectTransform, which is why the lookups below can
        // assume one.
        var slider = Rect(section, "Slider", 500f, 116f, 320f, 28f).GameObject.AddComponent<Slider>();
        // Margins of 9 above and below leave a bar 10 thick in the height of 28; the radius of 5
        // then rounds its ends fully.
        var track = Stretch(Add<VectorShape>(slider.GetComponent<RectTransform>()!, "Track"), 0f, 9f, 0f, 9f);
        track.FillA = track.FillB = new Color(1f, 1f, 1f, 0.12f);
        track.Radius = 5f;
        track.BorderWidth = 0f;
        var fillArea = Stretch(Add<VectorShape>(slider.GetComponent<RectTransform>()!, "FillArea"), 0f, 9f, 0f, 9f);
        // Invisible: the area exists only to give the fill a rect to be measured against, aligned
        // with the track.
        fillArea.FillA = fillArea.FillB = Color.Clear;
        fillArea.BorderWidth = 0f;
        var fill = Add<VectorShape>(fillArea.RectTransform, "Fill");
        Anchor(fill.RectTransform, Vector2.Zero, Vector2.One);
        fill.FillA = Color.FromBytes(0xFF, 0xD2, 0x7A);
        fill.FillB = Color.FromBytes(0xFF, 0x9A, 0x3C);
        fill.Horizontal = true;
        fill.Radius = 5f;
        fill.BorderWidth = 0f;
        // Shorter by 12 on both sides, close to half the handle's width, so the handle barely
        // passes the ends of the track at 0 and 1.
        var handleArea = Stretch(Add<VectorShape>(slider.GetComponent<RectTransform>()!, "HandleArea"), 12f, 0f, 12f, 0f);
        handleArea.FillA = handleArea.FillB = Color.Clear;
        handleArea.BorderWidth = 0f;
        var handle = Add<VectorShape>(handleArea.RectTransform, "Handle");
        // SizeDelta is added to the span of the anchors: 26 is the width, while 0 leaves the
        // height to the anchors.
        handle.RectTransform.SizeDelta = new Vector2(26f, 0f);
        handle.FillA = Color.White;
        handle.FillB = Color.FromBytes(0xD9, 0xD6, 0xCF);
        handle.Radius = 13f;
        handle.Border = Ink.WithAlpha(0.6f);
        handle.BorderWidth = 1.5f;
        handle.Glow = new Color(0f, 0f, 0f, 0.5f);
        handle.GlowSize = 8f;
        // The slider gets its rects before its value, so that setting the value has a fill and a
        // handle to move.
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.TargetGraphic = handle;
        slider.Value = 0.65f;
        // Fixed text, not bound to the slider: it has to be edited along with the value above. Its
        // right edge, 740 + 80, lines up with the slider's, 500 + 320.
        var readout = Text(section, "SliderValue", "65 %", Fonts.Body, 16f, 740f, 84f, 80f, 22f);
        readout.Alignment = TextAlignment.TopRight;
        readout.Color = Muted;

        // A toggle, switched on.
        var toggle = Rect(section, "Toggle", 500f, 170f, 200f, 30f).GameObject.AddComponent<Toggle>();
        var box = Add<VectorShape>(toggle.GetComponent<RectTransform>()!, "Box");
        Place(box.RectTransform, 0f, 1f, 30f, 30f);
        box.FillA = box.FillB = new Color(1f, 1f, 1f, 0.06f);
        box.Border = Gold;
        box.BorderWidth = 2f;
        box.Radius = 6f;
        var check = Add<VectorShape>(box.RectTransform, "Check");
        Anchor(check.RectTransform, Vector2.Zero, Vector2.One);
        // Follows Anchor, which zeroes the offsets. Margins of 7 in a box of 30 leave a check mark
        // of 16 × 16.
        check.RectTransform.OffsetMin = new Vector2(7f, 7f);
        check.RectTransform.OffsetMax = new Vector2(-7f, -7f);
        check.FillA = check.FillB = Gold;
        check.Radius = 3f;
        check.BorderWidth = 0f;
        // The box is the part that reacts to the pointer and the check mark is the part shown when
        // on; both are assigned before the toggle is switched on.
        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        toggle.IsOn = true;
        Text(section, "ToggleLabel", "Effets visuels", Fonts.Body, 18f, 540f, 174f, 200f, 26f).Color = Fg;

        BuildMask(section, 740f, 160f);

        // Text fields: focused with a selection, empty with its placeholder, masked.
        var name = NewField(section, "NameField", 900f, 80f, "Pseudo");
        // The text goes in before the selection, whose positions count characters of it.
        name.Text = "Héloïse 霊";
        // No blinking, so the caret looks the same whichever frame the capture saves.
        name.CaretBlinkRate = 0f;
        name.ActivateInputField();
        // Set after activation, so that activating the field has no say in the selection. From 0
        // to 7 covers "Héloïse" and leaves the space and the kanji unselected.
        name.SelectionAnchorPosition = 0;
        name.SelectionFocusPosition = 7;
        // Gets no text, which is what makes its placeholder show.
        NewField(section, "EmptyField", 900f, 140f, "Adresse e-mail");
        var password = NewField(section, "PasswordField", 900f, 200f, "Mot de passe");
        password.ContentType = InputContentType.Password;
        password.AsteriskChar = '•';
        password.Text = "secret";
        Text(section, "FieldsCaption", "text fields: focused with a selection, placeholder, password", Fonts.Body, 14f, 900f, 252f, 360f, 20f).Color = Muted;

        // The same list twice, differing in edge softness: zero clips hard, and 18 on the second
        // axis fades rows at the top and bottom. The first ends at 1320 + 230 = 1550, 20 short of
        // the second.
        BuildScrollView(section, "ScrollView", 1320f, Vector2.Zero, "scroll view (clipped, scrolled to 60 %)");
        BuildScrollView(section, "SoftScrollView", 1570f, new Vector2(0f, 18f), "soft edges: 0 across, 18 up and down");
    }

    // A shaped mask: diagonal stripes larger than a round shape show only inside it.
    static void BuildMask(RectTransform section, float x, float y)
    {
        var holder = Rect(section, "Mask", x, y, 90f, 90f);
        var shape = holder.GameObject.AddComponent<VectorShape>();
        shape.FillA = shape.FillB = Color.White;
        shape.BorderWidth = 0f;
        // Half of the side of 90, which makes the mask a disc.
        shape.Radius = 45f;
        // The white disc only defines where the stripes may show and is not drawn itself.
        holder.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        var stripes = Rect(holder, "Stripes", 0f, 0f, 150f, 150f);
        // Replaces the corner placement from Rect: anchor and pivot move to the middle, so the
        // stripes are centred on the disc and turn about its centre. Their sides lie 75 from it,
        // beyond the disc's radius of 45, so no angle uncovers the disc.
        Place(stripes, 0.5f, 0.5f, 150f, 150f);
        stripes.Rotation = 30f;
        for (var i = 0; i < 6; i++)
        {
            var band = Add<VectorShape>(stripes, "Band" + i);
            // Each band takes a sixth of the height, 25 units: band 2 runs from 2/6 to 3/6. With
            // zero offsets the bands touch without gaps.
            band.RectTransform.AnchorMin = new Vector2(0f, i / 6f);
            band.RectTransform.AnchorMax = new Vector2(1f, (i + 1) / 6f);
            band.RectTransform.OffsetMin = band.RectTransform.OffsetMax = Vector2.Zero;
            band.FillA = i % 2 == 0 ? Color.FromBytes(0x9F, 0xE6, 0xFF) : Color.FromBytes(0x7C, 0x3A, 0xED);
            band.FillB = i % 2 == 0 ? Color.FromBytes(0x3D, 0x9B, 0xFF) : Color.FromBytes(0x4C, 0x1D, 0x95);
            band.BorderWidth = 0f;
        }
        Text(section, "MaskCaption", "shaped mask", Fonts.Body, 14f, x, y + 96f, 120f, 20f).Color = Muted;
    }

    /// <summary>
    /// Makes a button of 200 × 56 from a styled shape and a centred label. The caller's style
    /// decides only the look of the shape.
    /// </summary>
    static Button NewButton(RectTransform parent, string name, string label, float x, float y, Action<VectorShape> style, Color ink)
    {
        var rect = Rect(parent, name, x, y, 200f, 56f);
        var shape = rect.GameObject.AddComponent<VectorShape>();
        style(shape);
        var text = Stretch(Add<TextGraphic>(rect, "Label"), 8f, 0f, 8f, 0f);
        Style(text, Fonts.Display, 22f, ink, TextAlignment.Center);
        text.WordWrap = false;
        // The label stays on one line and shrinks from 22 down to 12 when it is wider than the 184
        // left between the margins.
        text.AutoSize = true;
        text.FontSizeMin = 12f;
        text.FontSizeMax = 22f;
        text.Text = label;
        var button = rect.GameObject.AddComponent<Button>();
        // Names the shape, not the label, as the graphic that shows the button's state.
        button.TargetGraphic = shape;
        return button;
    }

    /// <summary>
    /// Makes a field of 360 × 46 with an empty text and a placeholder. The caller sets content,
    /// masking or selection on the result.
    /// </summary>
    static InputField NewField(RectTransform parent, string name, float x, float y, string placeholder)
    {
        var rect = Rect(parent, name, x, y, 360f, 46f);
        var frame = rect.GameObject.AddComponent<VectorShape>();
        frame.FillA = Color.FromBytes(0x0B, 0x0A, 0x14);
        frame.FillB = Color.FromBytes(0x14, 0x10, 0x1E);
        frame.Border = new Color(1f, 1f, 1f, 0.25f);
        frame.BorderWidth = 1.5f;
        frame.Radius = 6f;
        var text = Stretch(Add<TextGraphic>(rect, "Text"), 14f, 6f, 14f, 6f);
        Style(text, Fonts.Body, 20f, Fg, TextAlignment.Left);
        text.WordWrap = false;
        // Same margins, size and alignment as the text, so that typed words appear just where the
        // hint was.
        var hint = Stretch(Add<TextGraphic>(rect, "Placeholder"), 14f, 6f, 14f, 6f);
        Style(hint, Fonts.Body, 20f, Muted, TextAlignment.Left);
        hint.FontStyle = FontStyles.Italic;
        hint.WordWrap = false;
        hint.Text = placeholder;
        // Added once the frame, text and hint exist, then connected to them.
        var field = rect.GameObject.AddComponent<InputField>();
        field.TargetGraphic = frame;
        field.TextComponent = text;
        field.Placeholder = hint;
        field.CaretColor = Gold;
        field.SelectionColor = Gold.WithAlpha(0.35f);
        field.CaretWidth = 2f;
        return field;
    }

    // A scroll view: a clipped viewport (soft-edged when asked) over a list laid out by a vertical group, scrolled part of the way.
    static void BuildScrollView(RectTransform section, string name, float x, Vector2 softness, string caption)
    {
        // Shared by the view, its viewport and the caption, to keep their edges aligned.
        const float Width = 230f;
        var view = Rect(section, name, x, 60f, Width, 250f);
        var frame = view.GameObject.AddComponent<VectorShape>();
        frame.FillA = frame.FillB = new Color(0f, 0f, 0f, 0.25f);
        frame.Border = new Color(1f, 1f, 1f, 0.18f);
        frame.BorderWidth = 1f;
        frame.Radius = 6f;
        var viewport = Rect(view, "Viewport", 0f, 0f, Width, 250f);
        // Overrides the placement Rect just gave: the viewport now follows the view, and the
        // offsets below keep rows 4 units away from its border, leaving 222 × 242.
        Anchor(viewport, Vector2.Zero, Vector2.One);
        viewport.OffsetMin = new Vector2(4f, 4f);
        viewport.OffsetMax = new Vector2(-4f, -4f);
        viewport.GameObject.AddComponent<RectMask2D>().Softness = softness;
        // An invisible graphic, there so the pointer has something to hit where no row lies.
        var catcher = viewport.GameObject.AddComponent<Image>();
        catcher.Color = Color.Clear;
        var content = new GameObject("Content", viewport.GameObject).AddComponent<RectTransform>();
        // Pinned to the viewport's top edge with the pivot on top, so the list takes the full
        // width and grows downwards as its height is worked out.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        var group = content.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(8, 8, 8, 8);
        group.Spacing = 6f;
        group.ChildControlWidth = true;
        // The group sizes the rows from their preferred height of 40 and, without forced
        // expansion, does not stretch them to fill space.
        group.ChildControlHeight = true;
        group.ChildForceExpandWidth = true;
        group.ChildForceExpandHeight = false;
        // Gives the content its height from the group: 14 rows of 40, 13 gaps of 6 and 16 of
        // padding make 654.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (var i = 1; i <= 14; i++)
        {
            var row = new GameObject("Row" + i, content.GameObject).AddComponent<RectTransform>();
            row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 40f;
            var bg = row.GameObject.AddComponent<VectorShape>();
            // Alternates two strengths of white, so neighbouring rows can be told apart.
            bg.FillA = i % 2 == 0 ? new Color(1f, 1f, 1f, 0.06f) : new Color(1f, 1f, 1f, 0.1f);
            bg.FillB = new Color(1f, 1f, 1f, 0.03f);
            bg.BorderWidth = 0f;
            bg.ChamferA = 6f;
            var label = Stretch(Add<TextGraphic>(row, "Label"), 12f, 0f, 12f, 0f);
            Style(label, Fonts.Body, 18f, Fg, TextAlignment.Left);
            label.WordWrap = false;
            label.Overflow = TextOverflowMode.Ellipsis;
            // The no-break space keeps the number beside "n°". The reward is 25 times the row
            // number, so row 3 offers 75.
            label.Text = "Quête n°\u00A0" + i + " — <color=#ffd27a>+" + (i * 25) + " PO</color> <alpha=#88>récompense</alpha>";
        }
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.Vertical = true;
        // The list's height comes from its layout: lay it out now so the position can be set.
        UiLayout.ForceRebuildLayoutImmediate(content);
        // A share of the hidden length, not a distance: 654 of list in a viewport of 242 leaves
        // 412 to scroll. With the height still unset there would be nothing to take a share of.
        scroll.VerticalNormalizedPosition = 0.6f;
        Text(section, name + "Caption", caption, Fonts.Body, 14f, x, 314f, Width, 20f).Color = Muted;
    }

    /// <summary>Places a rect at a corner of its parent (pivot and anchor at (ax, ay)) with a size.</summary>
    internal static void Place(RectTransform rt, float ax, float ay, float w, float h)
    {
        // One point serves as anchor and pivot, so (0, 1) puts the rect in the top-left corner and
        // (0.5, 0.5) centres it, without an offset.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(ax, ay);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = new Vector2(w, h);
    }

    /// <summary>
    /// A text in a faintly framed box, so the limits it wraps, shrinks or aligns within can be
    /// seen. The text comes back without font or content, which the caller sets.
    /// </summary>
    static TextGraphic Boxed(RectTransform parent, string name, float x, float y, float w, float h)
    {
        var box = Rect(parent, name, x, y, w, h);
        var frame = Stretch(Add<VectorShape>(box, "Frame"));
        frame.FillA = frame.FillB = new Color(1f, 1f, 1f, 0.04f);
        frame.Border = new Color(1f, 1f, 1f, 0.22f);
        frame.BorderWidth = 1f;
        var text = Stretch(Add<TextGraphic>(box, "Text"), 6f, 4f, 6f, 4f);
        return text;
    }

    // ---- building blocks ----

    internal static RectTransform Panel(RectTransform root, string name, float x, float y, float w, float h)
    {
        var rect = Rect(root, name, x, y, w, h);
        // Added before any content, so it lies behind it. The holder is returned rather than this
        // shape, making later content its siblings.
        var shape = Stretch(Add<VectorShape>(rect, "Bg"));
        StylePanel(shape, 14f, goldEdge: false);
        return rect;
    }

    internal static void Heading(RectTransform section, string text)
    {
        var heading = Text(section, "Heading", text, Fonts.Display, 28f, 30f, 22f, 600f, 40f);
        heading.Color = Gold;
    }

    /// <summary>
    /// Creates a holder with the given name and the text as its child "Text". It starts white and
    /// aligned top left; callers change the returned graphic for anything else.
    /// </summary>
    internal static TextGraphic Text(RectTransform parent, string name, string text, FontAsset? font, float size, float x, float y, float w, float h)
    {
        var t = Add<TextGraphic>(Rect(parent, name, x, y, w, h), "Text");
        Stretch(t);
        Style(t, font, size, Color.White, TextAlignment.TopLeft);
        t.Text = text;
        return t;
    }

    internal static void Style(TextGraphic t, FontAsset? font, float size, Color color, TextAlignment alignment)
    {
        t.Font = font;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = alignment;
        // Texts ignore the pointer, so a click on a label reaches the button or field beneath.
        t.RaycastTarget = false;
    }

    /// <summary>A rect under <paramref name="parent"/> by its top-left corner and size, y measured down from the parent's top.</summary>
    internal static RectTransform Rect(RectTransform parent, string name, float x, float y, float w, float h)
    {
        var rt = new GameObject(name, parent.GameObject).AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
        rt.Pivot = new Vector2(0f, 1f);
        // The layout counts y downwards from the parent's top but the engine counts upwards, hence
        // the sign: y = 80 becomes -80 from the top anchor.
        rt.AnchoredPosition = new Vector2(x, -y);
        rt.SizeDelta = new Vector2(w, h);
        return rt;
    }

    /// <summary>
    /// Puts the component on a new child object, the last among its siblings so far, so it draws
    /// over those made before it.
    /// </summary>
    internal static T Add<T>(RectTransform parent, string name) where T : Component, new() =>
        new GameObject(name, parent.GameObject).AddComponent<T>();

    /// <summary>
    /// Fits a graphic to its parent less the given margins and returns it for chaining. The order
    /// is left, bottom, right, top: 12, 0, 12, 0 in a parent 320 wide leaves 296 at full height.
    /// </summary>
    internal static T Stretch<T>(T graphic, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f) where T : Graphic
    {
        var rt = graphic.RectTransform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.OffsetMin = new Vector2(left, bottom);
        // Measured from the parent's top-right corner, so a positive margin has to be negated to
        // point inwards.
        rt.OffsetMax = new Vector2(-right, -top);
        return graphic;
    }

    /// <summary>
    /// Fits a rect to a fraction of its parent and leaves the pivot alone. It clears the offsets,
    /// so margins are set after it.
    /// </summary>
    internal static void Anchor(RectTransform rt, Vector2 min, Vector2 max)
    {
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
    }

    /// <summary>
    /// Looks a face up in the shared catalogue at each use instead of holding it. The result may be
    /// null, which Text and Style accept and pass on to the graphic.
    /// </summary>
    internal static class Fonts
    {
        public static FontAsset? Body => FontCatalog.Shared.Get("Outfit", 500);
        public static FontAsset? BodyBold => FontCatalog.Shared.Get("Outfit", 700);
        public static FontAsset? BodyBlack => FontCatalog.Shared.Get("Outfit", 900);
        public static FontAsset? Display => FontCatalog.Shared.Get("Fugaz One", 400);
    }
}
