/*
 * Puts up, refreshes and removes the full-canvas screen that blocks the hub while a maintenance
 * window runs for a viewer who is not staff. Decide drives it on each Update: ShowScreen while it
 * must block, HideScreen otherwise. ShowScreen builds the screen when there is none or its texts
 * changed, then advances the fade and rewrites the times. BuildScreen stacks the rows from the
 * bottom up and stores the parts that change later in fields, which HideScreen clears together.
 * The helpers after it make the rows, buttons and worn print, and replace some print art that is
 * not shipped with a plain paper plate.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Home;
using TalvorTCG.Hub.Pause;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Maintenance;

public sealed partial class HubMaintenance
{
    public const string ScreenName = "~MaintenanceScreen";
    public const string ArtFolder = "HubQelm/";

    /// <summary>The studio's name in the screen's footer.</summary>
    public const string Studio = "OSTREVANE GAMES";

    /// <summary>Seconds of the screen's fade-in.</summary>
    public const float FadeSeconds = 0.45f;

    /// <summary>Bounds of the description's row, and the width it wraps at.</summary>
    public const float DescMin = 40f, DescMax = 140f, DescWrap = 880f;

    static Color Paper => RedAzielityHome.TPaper;
    static Color Ink => RedAzielityHome.TInk;
    static Color Red => RedAzielityHome.TRed;

    RectTransform? _screen;
    CanvasGroup? _screenCg;
    /// <summary>
    /// Set by EtaRow only, so both stay null for an open-ended window; ShowScreen writes them on
    /// each frame otherwise.
    /// </summary>
    TextGraphic? _eta, _left;
    Button? _retry;
    /// <summary>
    /// Seconds of unscaled time since the screen was built; BuildScreen resets it, so a rebuilt
    /// screen fades in again.
    /// </summary>
    float _screenT;
    /// <summary>
    /// The texts and open-ended flag the current screen was built from, compared by ShowScreen to
    /// detect a stale layout.
    /// </summary>
    string? _screenKey;

    /// <summary>The blocking screen; none while it is not shown.</summary>
    public RectTransform? Screen => IsAlive(_screen) ? _screen : null;

    /// <summary>The screen's fade group.</summary>
    public CanvasGroup? ScreenFade => Screen != null ? _screenCg : null;

    /// <summary>The screen's return time and remaining time; none for an open-ended window.</summary>
    public TextGraphic? EtaText => Screen != null ? _eta : null;
    public TextGraphic? LeftText => Screen != null ? _left : null;

    /// <summary>The screen's REFRESH button.</summary>
    public Button? RetryButton => Screen != null ? _retry : null;

    /// <summary>Shows the screen over everything (rebuilt when the window's texts change), fades it in and fills its times.</summary>
    void ShowScreen(DateTime now)
    {
        if (_w is not { } w) return;
        // The start and end times are left out on purpose of the layout: a moved end only changes
        // the text written below, so the screen stays up without a rebuild or a new fade. The flag
        // counts because it adds or drops the return-time row.
        var key = w.id + "|" + w.title + "|" + w.description + "|" + (w.indefinite ? "True" : "False");
        if (Screen != null && key != _screenKey) HideScreen();
        if (Screen == null)
        {
            BuildScreen();
            _screenKey = key;
        }
        // BuildScreen makes nothing when the shell has no overlay host; the method then ends here
        // and the next frame tries again.
        if (Screen is not { } screen) return;
        var go = screen.GameObject;
        // Anything added to the same parent later would cover the screen, so it goes back on top;
        // the test avoids reordering when it is already last.
        if (go.Parent != null && go.SiblingIndex != go.Parent.ChildCount - 1) go.SetAsLastSibling();

        // Unscaled time keeps the fade running whatever the game's time scale. At 0.225 s the
        // alpha is 0.5, from 0.45 s on it is 1; reduced motion shows the screen at full alpha at
        // once.
        _screenT += Time.UnscaledDeltaTime;
        if (_screenCg != null) _screenCg.Alpha = HubSettings.ReduceMotion ? 1f : Math.Clamp(_screenT / FadeSeconds, 0f, 1f);

        if (!w.indefinite && _eta != null && _left != null)
        {
            _eta.Text = Hm(w.endUtc);
            var left = w.endUtc - now;
            // With 12 min 5 s left this reads "in 12 min 05"; at one second or less it switches to
            // the "any moment now" text. Decide removes the screen once the end is reached, so the
            // remainder is above zero when called from there.
            _left.Text = left > TimeSpan.FromSeconds(1)
                ? HubLocale.T("dans ", "in ") + Left(left)
                : HubLocale.T("d'un instant à l'autre", "any moment now");
        }
        // while the screen is up, nothing else hears the back key
        if (Input.GetKeyDown(KeyCode.Escape)) EscapeGate.Consume();
    }

    /// <summary>Destroys the screen, if any.</summary>
    void HideScreen()
    {
        // Decide calls this on each frame that needs no screen, so the usual case leaves at once.
        if (_screen == null) return;
        if (IsAlive(_screen)) Destroy(_screen.GameObject);
        _screen = null;
        _screenCg = null;
        _screenKey = null;
        _eta = _left = null;
        _retry = null;
    }

    /// <summary>Builds the full-canvas screen above every window: the gate, the shades, the seal and the column of texts and buttons.</summary>
    void BuildScreen()
    {
        var host = IsAlive(_shell) ? _shell.OverlayHost : null;
        if (host == null || _w is not { } w) return;
        // The root canvas covers more than the overlay host may, so it is preferred as parent; the
        // host serves when no canvas is found above it.
        var parent = host.GameObject.GetComponentInParent<Canvas>()?.RootCanvas.RectTransform ?? host;
        if (HubPauseMenu.IsOpen) HubPauseMenu.Toggle(_shell);

        var screen = GameUi.Stretch(GameUi.Rect(parent, ScreenName));
        screen.GameObject.SetAsLastSibling();
        var cg = screen.GameObject.AddComponent<CanvasGroup>();
        // Starts transparent; ShowScreen raises the alpha later in the same call.
        cg.Alpha = 0f;
        _screenT = 0f;

        // The negative insets carry the ground 200 units past each edge. As a raycast target it
        // catches the pointer, which keeps clicks from reaching the hub underneath.
        var stage = GameUi.Gradient(screen, "StageBg", HubGameScreenKit.Night, HubGameScreenKit.Night).Fill(-200f, -200f, -200f, -200f);
        stage.RaycastTarget = true;
        if (HubGameScreenKit.SceneArt(screen, "portavel", 0.82f) is { } art)
        {
            // Scaling works around the pivot, so with x at 0.08 about 92% of the added width goes
            // to the right and the left side hardly moves.
            art.RectTransform.Pivot = new Vector2(0.08f, 0.5f);
            art.RectTransform.LocalScale = new Vector3(1.28f, 1.28f, 1f);
        }
        var shade = GameUi.Gradient(screen, "Shade", GameUi.A(Ink, 0.94f), GameUi.A(Ink, 0f), horizontal: true);
        Span(shade.RectTransform, Vector2.Zero, new Vector2(0.78f, 1f));
        var floor = GameUi.Gradient(screen, "Floor", GameUi.A(Ink, 0f), GameUi.A(Ink, 0.9f));
        Span(floor.RectTransform, Vector2.Zero, new Vector2(1f, 0.5f));
        GameUi.Text(screen, "Brush", "封", GameUi.Brush, 560f, GameUi.A(Red, 0.16f), TextAlignment.Center)
            .At(1f, 0.5f, new Vector2(-250f, 40f), new Vector2(620f, 700f), 0.5f, 0.5f);

        var column = GameUi.Rect(screen, "Column").At(0f, 0f, new Vector2(110f, 0f), new Vector2(1000f, 900f));
        // Bottom edge of the next row, measured up from the column's foot. Rows are therefore made
        // in reverse reading order, and each "y +=" between them is a gap.
        var y = 52f;
        // Places a row at y and moves y to its top, so the order of calls is the layout. The
        // footer takes 52 to 78, the gap of 30 follows, and the buttons start at 108.
        RectTransform Row(string name, float h)
        {
            var row = GameUi.Rect(column, name).At(0f, 0f, new Vector2(0f, y), new Vector2(1000f, h));
            y += h;
            return row;
        }

        var foot = Row("Foot", 26f);
        GameUi.Text(foot, "T", HubLocale.T("TALVOR TCG EN LIGNE  ·  ", "TALVOR TCG ONLINE  ·  ") + Studio, GameUi.Qelm, 18f, GameUi.A(Paper, 0.42f), TextAlignment.Left, tracking: 10f).Fill();
        y += 30f;

        var buttons = Row("Buttons", 70f);
        // Making the poll due now lets Schedule send it on the next Update instead of waiting out
        // the period. If a request is already in flight, Poll ignores this one and the normal
        // period starts again.
        _retry = InkButton(buttons, "Retry", HubLocale.T("ACTUALISER", "REFRESH"), true, () => _nextPoll = Time.UnscaledTime);
        RectTransform.Of(_retry.GameObject)!.At(0f, 0.5f, new Vector2(10f, 0f), new Vector2(300f, 66f));
        if (!string.IsNullOrWhiteSpace(DiscordUrl))
        {
            var discord = InkButton(buttons, "Discord", HubLocale.T("SUIVRE SUR DISCORD", "FOLLOW ON DISCORD"), false, () => Platform.OpenUrl(DiscordUrl));
            RectTransform.Of(discord.GameObject)!.At(0f, 0.5f, new Vector2(350f, 0f), new Vector2(360f, 56f));
        }
        y += 34f;

        // Only a window with a real end promises to reopen on time. Decide keeps that promise from
        // the clock alone, without needing a new poll.
        var note = GameUi.Text(Row("Note", 32f), "T", w.indefinite
                ? HubLocale.T("Tes cartes, tes decks et tes récompenses sont conservés.", "Your cards, decks and rewards are kept.")
                : HubLocale.T("Tes cartes, tes decks et tes récompenses sont conservés. Le jeu rouvre tout seul à l'heure prévue.",
                    "Your cards, decks and rewards are kept. The game reopens by itself on time."),
            GameUi.Body, 20f, GameUi.A(Paper, 0.6f), TextAlignment.Left).Fill();
        note.Overflow = TextOverflowMode.Ellipsis;
        y += 22f;

        // Without this row the ones above it sit 118 units lower, its 92 plus the gap of 26.
        if (!w.indefinite)
        {
            EtaRow(Row("Eta", 92f));
            y += 26f;
        }

        if (!string.IsNullOrEmpty(w.description))
        {
            // The height is measured before Row runs, because a row's size is fixed when it is
            // made and y advances by it.
            DescText(Row("Desc", DescHeight(column, w.description)), w.description);
            y += 18f;
        }

        var title = GameUi.Text(Row("Title", 112f), "T", string.IsNullOrEmpty(w.title) ? "Maintenance" : w.title, GameUi.Qelm, 86f, Color.White,
            TextAlignment.BottomLeft, shadow: true).Fill();
        title.FontStyle = FontStyles.UpperCase;
        title.AutoSize = true;
        title.FontSizeMin = 44f;
        title.FontSizeMax = 86f;
        title.Overflow = TextOverflowMode.Ellipsis;
        // Must follow the title's placement, since Wear copies the text's rectangle and then moves
        // the text under a mask.
        Wear(title);
        y += 6f;

        var kicker = Row("Kicker", 40f);
        RedAzielityHome.Seal(kicker, "Seal", "封", GameUi.Brush, 24f, Vector2.Zero, new Vector2(40f, 40f), 4f, 0f);
        var line = GameUi.Text(kicker, "T", HubLocale.T("MAINTENANCE  ·  LE PORTAVEL EST FERMÉ", "MAINTENANCE  ·  THE PORTAVEL IS CLOSED"), GameUi.Qelm, 18f,
            GameUi.A(Paper, 0.88f), TextAlignment.Left, tracking: 7f, shadow: true).At(0f, 0.5f, new Vector2(60f, 0f), new Vector2(940f, 40f));
        line.WordSpacing = 30f;
        GameUi.Gradient(kicker, "Rule", GameUi.A(Red, 0.9f), GameUi.A(Red, 0f), horizontal: true).At(0f, 0f, new Vector2(0f, -8f), new Vector2(420f, 2f));

        // Stored once the layout is complete; from here on the Screen property and those that
        // depend on it return something.
        _screen = screen;
        _screenCg = cg;
        GameSfx.Play(GameSfx.Id.Open, 0.6f);
    }

    // the return time: the tab, the time in red and what is left
    void EtaRow(RectTransform row)
    {
        // Either form is named "Tab" and carries the label; the cast gives the two types a common
        // one for the fallback.
        var tab = (Component?)Art(row, "Tab", "tip_tab") ?? PaperPlate(row, "Tab");
        RectTransform.Of(tab.GameObject)!.At(0f, 0.5f, new Vector2(-6f, 0f), new Vector2(230f, 52f));
        GameUi.Text(tab, "T", HubLocale.T("RETOUR PRÉVU", "BACK AT"), GameUi.Qelm, 18f, Ink, TextAlignment.Center, tracking: 8f).Fill(18f, 6f, 18f, 6f);
        _eta = GameUi.Text(row, "Time", "", GameUi.Qelm, 72f, Red, TextAlignment.Left, shadow: true)
            .At(0f, 0.5f, new Vector2(250f, 0f), new Vector2(260f, 92f));
        _left = GameUi.Text(row, "Left", "", GameUi.Qelm, 20f, GameUi.A(Paper, 0.85f), TextAlignment.Left, tracking: 6f)
            .At(0f, 0.5f, new Vector2(530f, -6f), new Vector2(440f, 40f));
        _left.FontStyle = FontStyles.UpperCase;
    }

    // the description's height set at its largest size, measured on a text made for it and dropped at once
    static float DescHeight(RectTransform parent, string description)
    {
        var probe = GameUi.Text(parent, "~Measure", description, GameUi.Body, 24f, Color.White, TextAlignment.BottomLeft);
        probe.WordWrap = true;
        probe.LineSpacing = 4f;
        // DescWrap is the 1000 wide row less the 120 right inset that DescText leaves, and font,
        // size and line spacing match it too. Change them together, or the measured height no
        // longer fits the text.
        var h = probe.GetPreferredValues(description, DescWrap).Y;
        // Removed immediately, so the probe is gone from the column before the real rows are
        // added.
        DestroyImmediate(probe.GameObject);
        // Adds 8 units of room, then bounds the result: a measured 20 gives 40, 60 gives 68 and
        // 200 gives 140. In that last case DescText shrinks the font down to 20 and then cuts with
        // an ellipsis.
        return Math.Clamp(h + 8f, DescMin, DescMax);
    }

    static void DescText(RectTransform row, string description)
    {
        var desc = GameUi.Text(row, "T", description, GameUi.Body, 24f, GameUi.A(Paper, 0.88f), TextAlignment.BottomLeft, shadow: true)
            .Fill(0f, 0f, 120f, 0f);
        desc.WordWrap = true;
        desc.AutoSize = true;
        desc.FontSizeMin = 20f;
        desc.FontSizeMax = 24f;
        desc.LineSpacing = 4f;
        desc.Overflow = TextOverflowMode.Ellipsis;
    }

    /// <summary>
    /// Stretches a rectangle between two fractions of its parent; with zero offsets its edges lie
    /// exactly on the anchors and follow the parent's size.
    /// </summary>
    static void Span(RectTransform rt, Vector2 min, Vector2 max)
    {
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.OffsetMin = Vector2.Zero;
        rt.OffsetMax = Vector2.Zero;
    }

    /// <summary>
    /// A button of the screen in the print look: the primary one on its paper stroke with an ink label, the other an
    /// underlined paper label; a click plays the select sound, then runs <paramref name="click"/>.
    /// </summary>
    public static Button InkButton(Component parent, string name, string label, bool primary, Action click)
    {
        var size = primary ? new Vector2(300f, 66f) : new Vector2(360f, 56f);
        var button = GameUi.NewButton(parent, name, "", BtnStyle.Rail, size, () =>
        {
            GameSfx.Play(GameSfx.Id.Select, 0.6f);
            click();
        }, display: true);
        // Hides the kit's own button body, leaving only the stroke or the underlined label made
        // below.
        button.GameObject.FindChild(GameUi.BodyName)?.SetActive(false);
        var text = button.GameObject.FindChild("Label")?.GetComponent<TextGraphic>() ?? GameUi.Text(button, "Label", "", null, 0f, Color.White, TextAlignment.Center);
        if (primary)
        {
            // the ink label needs paper under it: a plain plate where the stroke art is not shipped
            if (Art(button, "Stroke", "paper_sel") is { } stroke) stroke.RectTransform.Fill(-12f, -8f, -12f, -8f);
            else PaperPlate(button, "Stroke").RectTransform.Fill();
            // The stroke is added after the label, so it must move to the back or it would cover
            // the text. Both branches above use the name "Stroke", so the lookup finds one.
            button.GameObject.FindChild("Stroke")!.SetAsFirstSibling();
            GameUi.Style(text, GameUi.Qelm, 24f, Ink, TextAlignment.Center, tracking: 8f);
            GameUi.Stretch(text.RectTransform);
        }
        else
        {
            GameUi.Style(text, GameUi.Qelm, 19f, GameUi.A(Paper, 0.8f), TextAlignment.Left, tracking: 10f);
            text.FontStyle = FontStyles.Underline;
            GameUi.Stretch(text.RectTransform, 10f);
        }
        text.Text = label;
        return button;
    }

    // the paper ground a missing print art leaves to its ink text
    static GameShape PaperPlate(Component parent, string name)
    {
        var plate = GameUi.Shape(parent, name);
        plate.fillA = plate.fillB = Paper;
        plate.borderWidth = 0f;
        plate.chamferA = 8f;
        plate.chamferB = 0f;
        plate.Refresh();
        return plate;
    }

    /// <summary>The texture "HubQelm/" + key as a clamped raw image under the parent, not a pointer target; none when it is not shipped.</summary>
    public static RawImage? Art(Component parent, string name, string key)
    {
        if (Resources.LoadRawImageTexture(ArtFolder + key) is not { IsValid: true } tex) return null;
        // Clamping keeps the opposite edge of the texture from bleeding in at the borders when it
        // is stretched.
        MemoryTextures.SetSampling(tex, TextureWrapMode.Clamp, FilterMode.Bilinear);
        var image = GameUi.Rect(parent, name).GameObject.AddComponent<RawImage>();
        image.Texture = tex;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A worn print: the text shows only where the wear mask is opaque. Nothing without the mask or the text.</summary>
    public static void Wear(TextGraphic? text)
    {
        if (text == null || text.IsDestroyed) return;
        if (Resources.LoadRawImageTexture(ArtFolder + "wearmask") is not { IsValid: true } tex) return;
        var rt = text.RectTransform;
        // The holder takes over the text's anchors, pivot, position, size and sibling place, so
        // the mask lies exactly where the text was and the drawing order is kept.
        var holder = GameUi.Rect(rt.Parent, "~Wear");
        holder.AnchorMin = rt.AnchorMin;
        holder.AnchorMax = rt.AnchorMax;
        holder.Pivot = rt.Pivot;
        holder.AnchoredPosition = rt.AnchoredPosition;
        holder.SizeDelta = rt.SizeDelta;
        holder.GameObject.SetSiblingIndex(text.GameObject.SiblingIndex);
        var mask = holder.GameObject.AddComponent<RawImage>();
        mask.Texture = tex;
        mask.RaycastTarget = false;
        // The mask still cuts its children but is not drawn itself.
        holder.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        // From here the text's parent is the holder, so moving the print later means moving the
        // holder; the text is stretched to fill it.
        text.GameObject.SetParent(holder.GameObject);
        GameUi.Stretch(rt);
    }
}
