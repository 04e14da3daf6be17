/*
 * Builds the panel's widgets in code. Furnish lays out the fixed part (sliders, language, scale,
 * save buttons and status) on the card and hands it to Bind; the Ensure methods add the remaining
 * widgets when they are called. SliderRow, Text and Chip are the shared builders, and RootRect and
 * RowContainer decide where later widgets go. Most Ensure methods keep a living widget, whereas
 * the frame-rate and quality rows are torn down by name and rebuilt. Those two rows derive their
 * position from the row above, so the frame-rate row comes before the quality row.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Settings;

// The base layout the hub builds for the panel, and the widgets the panel makes itself under fixed names.
public sealed partial class SettingsPanelController
{
    /// <summary>
    /// Anchor of the card's rows: x is measured from the middle and y from the top edge, so a y of
    /// -244 lies 244 units below the top.
    /// </summary>
    static readonly Vector2 TopCentre = new(0.5f, 1f);

    protected override void Furnish(RectTransform card, FontAsset? font)
    {
        // Stored before any widget is made, because Text takes its font from this field and not
        // from a parameter.
        _font = font;
        card.SizeDelta = CardSizeHere;
        var rootGo = card.GameObject.Parent!;
        // The inherited body text has no place in this layout; it is hidden and its reference
        // dropped.
        if (bodyLabel != null) bodyLabel.GameObject.SetActive(false);
        bodyLabel = null;
        var close = card.GameObject.FindChild("Close")?.GetComponent<RectTransform>();
        if (close != null)
        {
            // Anchor and pivot share the top right corner, so the offset below is the margin: 14
            // units in from each edge whatever the button's size.
            close.AnchorMin = close.AnchorMax = close.Pivot = Vector2.One;
            close.AnchoredPosition = new Vector2(-14f, -14f);
            close.SizeDelta = new Vector2(130f, 36f);
        }

        // the sliders sit in their own band so the mute chips line up with the music and effects rows
        var audio = NewRect(card, "Audio");
        // The band spans the card's full width with a fixed height of 280 and starts 60 below the
        // card's top. Slider anchors are fractions of that height: 0.76 lies 67.2 below the band's
        // top, thus 127.2 below the card's, and 0.48 lies 205.6 below it, leaving the language row
        // at 244 free.
        audio.AnchorMin = new Vector2(0f, 1f);
        audio.AnchorMax = Vector2.One;
        audio.Pivot = TopCentre;
        audio.SizeDelta = new Vector2(0f, 280f);
        audio.AnchoredPosition = new Vector2(0f, -60f);
        var master = SliderRow(audio, "Master", 0.76f, font, out var masterL);
        var music = SliderRow(audio, "Music", 0.62f, font, out var musicL);
        var sfx = SliderRow(audio, "Sfx", 0.48f, font, out var sfxL);

        // The language and scale rows and the save buttons hang directly on the card. Scale100
        // matters beyond its own row: the frame-rate and quality rows are placed relative to it
        // and share its parent.
        var langL = RowLabel(card, "LangLabel", -244f, font);
        var fr = Chip(card, "FR", new Vector2(0f, -244f), new Vector2(64f, 30f), DarkChip, 18f, out _);
        var en = Chip(card, "EN", new Vector2(80f, -244f), new Vector2(64f, 30f), DarkChip, 18f, out _);
        var scaleL = RowLabel(card, "ScaleLabel", -282f, font);
        var s100 = Chip(card, "Scale100", new Vector2(-50f, -282f), new Vector2(74f, 28f), DarkChip, 18f, out var l100);
        var s125 = Chip(card, "Scale125", new Vector2(30f, -282f), new Vector2(74f, 28f), DarkChip, 18f, out var l125);
        var s150 = Chip(card, "Scale150", new Vector2(110f, -282f), new Vector2(74f, 28f), DarkChip, 18f, out var l150);
        (l100.Text, l125.Text, l150.Text) = ("100%", "125%", "150%");
        var export = Chip(card, "Export", new Vector2(-160f, -448f), new Vector2(300f, 36f), UiGraphics.Orange.WithAlpha(0.85f), 18f, out var exportL);
        var import = Chip(card, "Import", new Vector2(160f, -448f), new Vector2(300f, 36f), UiGraphics.Spirit.WithAlpha(0.45f), 18f, out var importL);
        var status = Text(card, "SaveStatus", TopCentre, new Vector2(0f, -492f), new Vector2(660f, 26f), 18f, UiGraphics.Fg.WithAlpha(0.8f), false);

        // Sliders and captions go in as master, effects, music, which is not the order they were
        // built in. Neighbouring arguments share a type, so a swap would compile and wire the
        // wrong control. A card without a title or close button passes null for these.
        Bind(rootGo, master, sfx, music, card.GameObject.FindChild("Title")?.GetComponent<TextGraphic>(), masterL, sfxL, musicL, langL, fr, en,
            close?.GetComponent<Button>(), close?.GameObject.GetComponentInChildren<TextGraphic>(), export, import, exportL, importL, status,
            scaleL, s100, s125, s150);
    }

    /// <summary>
    /// Makes one caption and slider pair at a height given as a fraction of the band. Both use the
    /// same anchor, so they stay on one line if the band's height changes.
    /// </summary>
    Slider SliderRow(RectTransform band, string name, float anchorY, FontAsset? font, out TextGraphic caption)
    {
        caption = Text(band, name + "Label", new Vector2(0.5f, anchorY), new Vector2(-200f, 0f), new Vector2(260f, 26f), 18f, UiGraphics.Fg, true);
        var rt = NewRect(band, name + "Slider");
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, anchorY);
        rt.SizeDelta = new Vector2(220f, 18f);
        rt.AnchoredPosition = new Vector2(60f, 0f);
        // The track takes presses while the fill above it does not, so a press on the coloured
        // part is left to the track.
        UiGraphics.EnsureImage(rt.GameObject, Color.White.WithAlpha(0.12f), rounded: true).RaycastTarget = true;
        var fillArea = Stretch(NewRect(rt, "Fill Area"));
        var fill = Stretch(NewRect(fillArea, "Fill"));
        UiGraphics.EnsureImage(fill.GameObject, UiGraphics.Orange, rounded: true).RaycastTarget = false;
        var handle = NewRect(Stretch(NewRect(rt, "Handle Slide Area")), "Handle");
        handle.SizeDelta = new Vector2(18f, 18f);
        var slider = rt.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = UiGraphics.EnsureImage(handle.GameObject, Color.White, rounded: true);
        slider.Direction = SliderDirection.LeftToRight;
        (slider.MinValue, slider.MaxValue, slider.WholeNumbers) = (0f, 1f, false);
        return slider;
    }

    /// <summary>
    /// The fixed x of -200 is the one SliderRow uses, which puts these captions in the same column
    /// as the slider captions.
    /// </summary>
    TextGraphic RowLabel(RectTransform card, string name, float y, FontAsset? font) =>
        Text(card, name, TopCentre, new Vector2(-200f, y), new Vector2(260f, 26f), 18f, UiGraphics.Fg, true);

    /// <summary>
    /// Anchors in the opposite corners with zero offsets make the rect cover its parent and follow
    /// its size. It returns its argument so that calls can be nested while building a hierarchy.
    /// </summary>
    static RectTransform Stretch(RectTransform rt)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
        return rt;
    }

    // A centred text that catches no press.
    TextGraphic Text(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color colour, bool bold)
    {
        var rt = NewRect(parent, name);
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        var text = rt.GameObject.AddComponent<TextGraphic>();
        text.FontSize = fontSize;
        text.Color = colour;
        text.Alignment = TextAlignment.Center;
        text.RaycastTarget = false;
        if (bold) text.FontStyle = FontStyles.Bold;
        // With no font given, the text component keeps the one it starts with.
        if (_font != null) text.Font = _font;
        return text;
    }

    // A tinted plain chip centred on a point below the top centre of its parent, its caption stretched over it.
    Button Chip(RectTransform parent, string name, Vector2 position, Vector2 size, Color fill, float fontSize, out TextGraphic caption) =>
        Chip(parent, name, TopCentre, new Vector2(0.5f, 0.5f), position, size, fill, fontSize, out caption);

    /// <summary>
    /// The form with a free anchor and pivot, for chips that hang in a corner or at a fraction of
    /// their parent. The caller gets the caption back to set or translate it later.
    /// </summary>
    Button Chip(RectTransform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, Color fill, float fontSize, out TextGraphic caption)
    {
        var rt = NewRect(parent, name);
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = pivot;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        var image = UiGraphics.EnsureImage(rt.GameObject, fill, rounded: false);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // Text builds a point-anchored label, so it is created with zero size here and its anchors
        // are then spread over the whole chip.
        caption = Text(rt, "Label", Vector2.Zero, Vector2.Zero, Vector2.Zero, fontSize, UiGraphics.Fg, true);
        var c = caption.GetComponent<RectTransform>()!;
        c.AnchorMin = Vector2.Zero;
        c.AnchorMax = Vector2.One;
        c.OffsetMin = c.OffsetMax = Vector2.Zero;
        return button;
    }

    /// <summary>
    /// Null when the root is not alive. The Ensure methods that need the root return early on it
    /// and create nothing, so they can be called without a check.
    /// </summary>
    RectTransform? RootRect => IsAlive(root) ? root.GetComponent<RectTransform>() : null;

    // The card when the root has children, else the root.
    RectTransform? FirstChildOrRoot() =>
        RootRect is not { } r ? null : r.GameObject.ChildCount > 0 ? r.GameObject.GetChild(0).GetComponent<RectTransform>() ?? r : r;

    /// <summary>
    /// Creates each chip and the status label only when it is not alive, so repeated calls do not
    /// stack copies.
    /// </summary>
    void EnsureMuteChips()
    {
        if (RootRect is not { } r) return;
        // The chips belong in the band that holds the sliders, found through the music slider,
        // else the effects slider. The root is the last resort.
        var parent = (IsAlive(musicSlider) ? musicSlider.GameObject.Parent : IsAlive(sfxSlider) ? sfxSlider.GameObject.Parent : null)?.GetComponent<RectTransform>() ?? r;
        if (!IsAlive(_muteMusicButton))
        {
            // The height 0.62 repeats the music row's anchor in Furnish, and 0.48 below repeats
            // the effects row's. A slider row that moves has to take its chip along.
            _muteMusicButton = Chip(parent, "MuteMusic", new Vector2(0.82f, 0.62f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(112f, 30f), DarkChip, 18f, out var l);
            _muteMusicLabel = l;
        }
        if (!IsAlive(_muteSfxButton))
        {
            _muteSfxButton = Chip(parent, "MuteSfx", new Vector2(0.82f, 0.48f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(112f, 30f), DarkChip, 18f, out var l);
            _muteSfxLabel = l;
        }
        OnClick(_muteMusicButton, FlipMusicMute);
        OnClick(_muteSfxButton, FlipSfxMute);
        if (!IsAlive(_audioStatusLabel))
        {
            _audioStatusLabel = Text(r, "AudioStatus", Vector2.Zero, Vector2.Zero, Vector2.Zero, 18f, UiGraphics.Gold, false);
            var a = _audioStatusLabel.GetComponent<RectTransform>()!;
            // Sized by fractions of the root instead of units: 10% to 90% of the width, and 2% to
            // 7% of the height from the bottom.
            a.AnchorMin = new Vector2(0.10f, 0.02f);
            a.AnchorMax = new Vector2(0.90f, 0.07f);
            a.OffsetMin = a.OffsetMax = Vector2.Zero;
        }
    }

    /// <summary>
    /// Used as both anchor and pivot by the corner buttons, so their positions are plain margins
    /// from the root's left and bottom edges.
    /// </summary>
    static readonly Vector2 BottomLeft = Vector2.Zero;

    void EnsureCreditsButton()
    {
        if (IsAlive(creditsButton) || RootRect is not { } r) return;
        creditsButton = Chip(r, "CreditsBtn", BottomLeft, BottomLeft, new Vector2(16f, 16f), new Vector2(150f, 36f), UiGraphics.Gold.WithAlpha(0.35f), 18f, out var l);
        creditsLabel = l;
    }

    /// <summary>
    /// Stands right of the credits button, which ends at 16 + 150 = 166; starting at 176 leaves a
    /// gap of 10.
    /// </summary>
    void EnsureProfilerButton()
    {
        if (IsAlive(profilerButton) || RootRect is not { } r) return;
        profilerButton = Chip(r, "ProfilerBtn", BottomLeft, BottomLeft, new Vector2(176f, 16f), new Vector2(200f, 36f), UiGraphics.Spirit.WithAlpha(0.45f), 18f, out var l);
        profilerLabel = l;
    }

    void EnsurePresenceToggle()
    {
        if (IsAlive(_discordButton) || RootRect is not { } r) return;
        // One row above the credits button: that one ends at 16 + 36 = 52, and this starts at 60.
        _discordButton = Chip(r, "DiscordRpcBtn", BottomLeft, BottomLeft, new Vector2(16f, 60f), new Vector2(200f, 36f), new Color(0.35f, 0.4f, 0.85f, 0.55f), 18f, out var l);
        _discordLabel = l;
        l.Text = HubLocale.DiscordPresence;
        OnClick(_discordButton, FlipPresence);
        TintPresence();
    }

    /// <summary>
    /// The parent of the Scale100 chip, so that added rows share the coordinates they are computed
    /// from; without that chip, the first child of the root or the root itself.
    /// </summary>
    RectTransform? RowContainer() =>
        IsAlive(scale100Button) && scale100Button.GameObject.Parent?.GetComponent<RectTransform>() is { } p ? p : FirstChildOrRoot();

    /// <summary>
    /// Looks at direct children only. The matches are copied to an array first, since destroying a
    /// child changes the list being walked, and they are removed at once so that new widgets can
    /// take the same names.
    /// </summary>
    static void DestroyNamed(GameObject? parent, params string[] names)
    {
        if (parent == null) return;
        foreach (var child in parent.Children.Where(c => names.Contains(c.Name)).ToArray()) DestroyImmediate(child);
    }

    // a created row's chips sit this far below the row above, its label between them clear of both
    const float RowStep = 60f;

    void EnsureFpsRow()
    {
        if (RootRect is not { } r || RowContainer() is not { } row) return;
        string[] names = ["FpsLabel", "Fps30", "Fps60", "FpsUnlimited"];
        // Leftovers under the root are cleared as well when the row lives elsewhere; when both are
        // the same object, the next call covers it.
        if (row != r) DestroyNamed(r.GameObject, names);
        DestroyNamed(row.GameObject, names);
        // With Scale100 at (-50, -282) this gives cx = 60 and y = -342. The chips then stand at x
        // = -50, 30 and 140, the first two straight below the 100% and 125% chips. Without a scale
        // chip a fixed place is used.
        var (cx, y) = IsAlive(scale100Button) && scale100Button.GetComponent<RectTransform>() is { } b
            ? (b.AnchoredPosition.X + 110f, b.AnchoredPosition.Y - RowStep) : (0f, -392f);
        fpsLabel = Text(row, "FpsLabel", TopCentre, new Vector2(cx, y + 28f), new Vector2(360f, 24f), 18f, UiGraphics.Fg, true);
        fps30Button = Chip(row, "Fps30", new Vector2(cx - 110f, y), new Vector2(70f, 32f), DarkChip, 18f, out _);
        fps60Button = Chip(row, "Fps60", new Vector2(cx - 30f, y), new Vector2(70f, 32f), DarkChip, 18f, out _);
        fpsUnlimitedButton = Chip(row, "FpsUnlimited", new Vector2(cx + 80f, y), new Vector2(130f, 32f), DarkChip, 18f, out _);
        OnClick(fps30Button, () => SetFps(HubSettings.Fps30));
        OnClick(fps60Button, () => SetFps(HubSettings.Fps60));
        OnClick(fpsUnlimitedButton, () => SetFps(HubSettings.FpsUnlimited));
    }

    void EnsureQualityRow()
    {
        if (RootRect is not { } r || RowContainer() is not { } row) return;
        string[] names = ["QualityLabel", "QualityLow", "QualityMedium", "QualityHigh"];
        DestroyNamed(r.GameObject, names);
        DestroyNamed(row.GameObject, names);
        // Below a 30 fps chip at (-50, -342) the row lands at (40, -402). With no frame-rate row
        // it is measured from Scale100 instead, two steps down, which gives the same height of
        // -402 at x = 60. The chips are 32 high and end at -418, clear of the save buttons, whose
        // top is at -430.
        var (qx, qy) = IsAlive(fps30Button) && fps30Button.GetComponent<RectTransform>() is { } f
            ? (f.AnchoredPosition.X + 90f, f.AnchoredPosition.Y - RowStep)
            : IsAlive(scale100Button) && scale100Button.GetComponent<RectTransform>() is { } b
                ? (b.AnchoredPosition.X + 110f, b.AnchoredPosition.Y - 2f * RowStep) : (0f, -448f);
        qualityLabel = Text(row, "QualityLabel", TopCentre, new Vector2(qx, qy + 28f), new Vector2(420f, 24f), 18f, UiGraphics.Fg, true);
        qualityLowButton = Chip(row, "QualityLow", new Vector2(qx - 130f, qy), new Vector2(120f, 32f), DarkChip, 18f, out _);
        qualityMediumButton = Chip(row, "QualityMedium", new Vector2(qx, qy), new Vector2(120f, 32f), DarkChip, 18f, out _);
        qualityHighButton = Chip(row, "QualityHigh", new Vector2(qx + 130f, qy), new Vector2(120f, 32f), DarkChip, 18f, out _);
        OnClick(qualityLowButton, () => SetQuality(GraphicsQuality.Low));
        OnClick(qualityMediumButton, () => SetQuality(GraphicsQuality.Medium));
        OnClick(qualityHighButton, () => SetQuality(GraphicsQuality.High));
    }

    void EnsureDustLine()
    {
        if (IsAlive(_dustBalanceLabel) || FirstChildOrRoot() is not { } parent) return;
        // Adopts a child already called DustBalance before making a new one, so a layout that
        // brings its own line keeps its place and style.
        _dustBalanceLabel = parent.GameObject.FindChild("DustBalance")?.GetComponent<TextGraphic>()
            ?? Text(parent, "DustBalance", new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(420f, 26f), 18f, UiGraphics.Spirit, true);
        // The pivot on the lower edge turns the offset of 18 into the gap between the text and the
        // bottom of its parent. An adopted line gets this pivot too.
        if (_dustBalanceLabel.GetComponent<RectTransform>() is { } rt) rt.Pivot = new Vector2(0.5f, 0f);
    }

    /// <summary>
    /// Builds the confirmation once and leaves it hidden. The fields for title, body and the two
    /// buttons are filled here, but their wording and the actions of Yes and No are not set in this
    /// method.
    /// </summary>
    void EnsureImportConfirm()
    {
        if (IsAlive(_importConfirmRoot) || RootRect is not { } r) return;
        var overlay = NewRect(r, "SaveImportConfirm");
        Stretch(overlay);
        var veil = UiGraphics.EnsureImage(overlay.GameObject, new Color(0.02f, 0.02f, 0.05f, 0.72f), rounded: false);
        var veilButton = overlay.GameObject.AddComponent<Button>();
        veilButton.TargetGraphic = veil;
        // Pressing the veil closes the confirmation just as declining would, without importing.
        veilButton.OnClick.AddListener(HideImportConfirm);
        var card = NewRect(overlay, "Card");
        card.SizeDelta = new Vector2(520f, 240f);
        UiGraphics.EnsureImage(card.GameObject, new Color(0.08f, 0.08f, 0.12f, 0.98f), rounded: false);
        var outline = card.GameObject.AddComponent<Outline>();
        outline.EffectColor = UiGraphics.Gold.WithAlpha(0.55f);
        outline.EffectDistance = new Vector2(1.5f, -1.5f);
        var centre = new Vector2(0.5f, 0.5f);
        _importConfirmTitle = Text(card, "Title", centre, new Vector2(0f, 76f), new Vector2(480f, 32f), 20f, UiGraphics.Gold, true);
        _importConfirmBody = Text(card, "Body", centre, new Vector2(0f, 14f), new Vector2(470f, 84f), 18f, UiGraphics.Fg, false);
        _importConfirmBody.WordWrap = true;
        _importConfirmYes = Chip(card, "Yes", centre, centre, new Vector2(-100f, -74f), new Vector2(180f, 40f), UiGraphics.Orange.WithAlpha(0.95f), 18f, out _);
        _importConfirmNo = Chip(card, "No", centre, centre, new Vector2(100f, -74f), new Vector2(180f, 40f), new Color(0.18f, 0.18f, 0.22f, 0.95f), 18f, out _);
        // Last among the siblings present at this moment; a widget added to the root afterwards
        // comes behind it in the order.
        overlay.GameObject.SetAsLastSibling();
        overlay.GameObject.SetActive(false);
        // Assigned at the very end, so the check at the top recognises only a confirmation that
        // was built completely.
        _importConfirmRoot = overlay.GameObject;
    }
}
