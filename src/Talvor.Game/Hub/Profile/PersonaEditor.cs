using System.Numerics;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Profile.PersonaKit;
using Sfx = TalvorTCG.UiKit.GameSfx.Id;

namespace TalvorTCG.Hub.Profile;

/// <summary>The frame of the editing pages: a scroll of stacked cards over a footer with the flash line and, on draft pages, SAVE and UNDO.</summary>
public sealed class PersonaEditor
{
    public const float FooterH = 88f, CardGap = 18f;

    readonly HubPersonaScreen screen;
    RectTransform? _eContent;
    float _eY, _eW;
    CanvasGroup? _saveCg, _undoCg;
    TextGraphic? _flashLbl;
    bool _dirty;

    public PersonaEditor(HubPersonaScreen screen) => this.screen = screen;

    public bool Dirty => _dirty;

    /// <summary>An edit or a claim is in flight: SAVE and every other send wait for it.</summary>
    public bool Busy { get; internal set; }

    /// <summary>The scroll content of the page drawn now, none on a page without the frame.</summary>
    public RectTransform? Content => _eContent;

    /// <summary>How far down the content the next card goes.</summary>
    public float Cursor
    {
        get => _eY;
        set => _eY = value;
    }

    /// <summary>The width of the cards.</summary>
    public float Width => _eW;

    public TextGraphic? FlashLine => _flashLbl != null && !_flashLbl.IsDestroyed ? _flashLbl : null;

    static string NothingToSave => T("Rien à enregistrer pour l'instant.", "Nothing to save yet.");

    /// <summary>Forgets the page the pane held: its content and its flash line.</summary>
    public void Reset()
    {
        _flashLbl = null;
        _eContent = null;
    }

    /// <summary>Writes a status line of the editor frame, in the ok colour or in red; nothing without one.</summary>
    public void Flash(string msg, bool ok)
    {
        if (_flashLbl == null || _flashLbl.IsDestroyed) return;
        _flashLbl.Text = msg;
        _flashLbl.Color = ok ? GameUi.Ok : GameUi.Hex(0xFF7A7A);
    }

    /// <summary>Builds the scroll area and the footer in the emptied pane; returns the content to fill.</summary>
    public RectTransform EditShell(Action? save, Action? undo)
    {
        _saveCg = _undoCg = null;
        _dirty = false;
        _eY = 0f;
        _eW = screen.PaneWidth - 14f;
        _eContent = HubGameScreenKit.Scroll(screen.Pane!, "EScroll", Vector2.Zero, new Vector2(screen.PaneWidth, screen.PaneHeight - FooterH - 12f), out _);
        var footer = Relief(screen.Pane!, "Footer", Vector2.Zero, new Vector2(screen.PaneWidth, FooterH), 16f, false, A(VioHi, 0.28f), 0f, 0f).RectTransform.Parent as RectTransform;
        var flash = GameUi.Text(footer, "Flash", save != null ? NothingToSave : "", GameUi.BodyBold, 18f, A(Lilac, 0.6f), TextAlignment.Left, 0.5f);
        flash.RaycastTarget = false;
        flash.WordWrap = true;
        flash.Overflow = TextOverflowMode.Ellipsis;
        GameUi.Place(flash.RectTransform, 0f, 0.5f, new Vector2(26f, 0f), new Vector2(screen.PaneWidth - (save != null ? 540f : 60f), 64f), 0f, 0.5f);
        _flashLbl = flash;
        if (save == null) return _eContent;

        _saveCg = FooterButton(footer!, "Save", T("ENREGISTRER", "SAVE"), BtnStyle.Orange, 260f, 19f, -18f, save);
        if (undo != null) _undoCg = FooterButton(footer!, "Undo", T("ANNULER", "UNDO"), BtnStyle.Dark, 190f, 18f, -292f, undo);
        MarkDirty(false, false);
        return _eContent;
    }

    static CanvasGroup FooterButton(RectTransform footer, string name, string label, BtnStyle style, float w, float font, float x, Action act)
    {
        var b = GameUi.NewButton(footer, name, label, style, new Vector2(w, 64f), act, font);
        var rt = RectTransform.Of(b.GameObject)!;
        GameUi.Place(rt, 1f, 0.5f, new Vector2(x, 0f), new Vector2(w, 64f), 1f, 0.5f);
        return GameUi.Need<CanvasGroup>(b);
    }

    /// <summary>Opens a card at the cursor, titled and with an optional hint; rows start at −104 with a hint, −64 without.</summary>
    public RectTransform NewCard(RectTransform content, string title, string? hint)
    {
        var card = (Relief(content, "Card", new Vector2(0f, -_eY), new Vector2(_eW, 120f), 18f, false, A(VioHi, 0.28f), 0f, 1f).RectTransform.Parent as RectTransform)!;
        Label(card, "H", title, GameUi.Display, 19f, Lilac, TextAlignment.Left, new Vector2(26f, -20f), new Vector2(_eW - 52f, 28f), 0f, 1f, 3f);
        if (!string.IsNullOrEmpty(hint))
            Label(card, "S", hint, GameUi.Body, 18f, A(Lilac, 0.6f), TextAlignment.TopLeft, new Vector2(26f, -52f), new Vector2(_eW - 52f, 40f), 0f, 1f, 0.5f).WordWrap = true;
        return card;
    }

    /// <summary>Closes a card whose lowest element ends at <paramref name="bottomY"/> and moves the cursor below it.</summary>
    public void EndCard(RectTransform card, float bottomY)
    {
        var h = 22f - bottomY;
        GameUi.Place(card, 0f, 1f, new Vector2(0f, -_eY), new Vector2(_eW, h), 0f, 1f);
        _eY += h + CardGap;
    }

    public void EndEdit(RectTransform content)
    {
        var s = content.SizeDelta;
        content.SizeDelta = new Vector2(s.X, _eY + 8f);
    }

    /// <summary>A section heading at the cursor.</summary>
    public void Head(RectTransform content, string text, string? sub)
    {
        Label(content, "Head", text, GameUi.Display, 19f, Lilac, TextAlignment.Left, new Vector2(6f, -_eY), new Vector2(_eW, 28f), 0f, 1f, 3f);
        if (!string.IsNullOrEmpty(sub))
            Label(content, "HeadSub", sub, GameUi.Body, 18f, A(Lilac, 0.55f), TextAlignment.TopLeft, new Vector2(6f, -30f - _eY), new Vector2(_eW, 40f), 0f, 1f, 0.5f).WordWrap = true;
        _eY += string.IsNullOrEmpty(sub) ? 40f : 74f;
        EndEdit(content);
    }

    /// <summary>A labelled input whose every change reports the whole text; its first text raises nothing.</summary>
    public InputField Field(RectTransform card, string label, string? value, string ph, float x, float y, float w, int limit, Action<string> changed,
        float h = 62f, bool multi = false)
    {
        Label(card, "FL", label, GameUi.BodyBold, 18f, A(VioHi, 0.95f), TextAlignment.Left, new Vector2(x, y), new Vector2(w, 24f), 0f, 1f, 2.5f);
        var input = GameUi.NewInput(card, "In", ph, new Vector2(w, h), 20f, limit, InputContentType.Standard,
            multi ? TextAlignment.TopLeft : TextAlignment.Left, GameUi.Body, multi);
        GameUi.Place(RectTransform.Of(input.GameObject)!, 0f, 1f, new Vector2(x, y - 26f), new Vector2(w, h), 0f, 1f);
        input.SetTextWithoutNotify(value ?? "");
        input.OnValueChanged.AddListener(t => changed(t));
        return input;
    }

    /// <summary>The y of the bottom edge of <paramref name="n"/> chips in <paramref name="cols"/> columns hung at <paramref name="y"/>.</summary>
    public static float ChipsBottom(float y, int n, int cols, float cellH) => y - (n + cols - 1) / cols * (cellH + 10f) + 10f;

    /// <summary>A grid of selectable chips; a locked chip is never chosen. Returns the y of the grid's bottom edge.</summary>
    public float Chips(RectTransform card, float x, float y, float w, string[] labels, string?[]? subs, Color[]? colors, bool[]? locked, int sel, int cols,
        float cellH, Action<int>? pick, Action<int>? lockedTap) => Chips(card, x, y, w, labels, subs, colors, locked, sel, cols, cellH, pick, lockedTap, out _);

    public float Chips(RectTransform card, float x, float y, float w, string[] labels, string?[]? subs, Color[]? colors, bool[]? locked, int sel, int cols,
        float cellH, Action<int>? pick, Action<int>? lockedTap, out PersonaChipSet set)
    {
        var n = labels.Length;
        var cs = new PersonaChipSet
        {
            shapes = new GameShape[n],
            texts = new TextGraphic[n],
            subs = new TextGraphic?[n],
            acc = new Color[n],
            locked = locked is { } l && l.Length >= n ? l[..n] : new bool[n],
            sel = sel,
        };
        set = cs;
        var cw = (w - 10f * (cols - 1)) / cols;
        var small = MathF.Min(Fs, 1.15f);
        for (var i = 0; i < n; i++)
        {
            cs.acc[i] = colors != null && colors.Length > i ? colors[i] : Vio;
            var body = GameUi.Shape(card, "Chip" + i);
            body.chamferA = 12f;
            body.RaycastTarget = true;
            GameUi.Place(body.RectTransform, 0f, 1f, new Vector2(x + i % cols * (cw + 10f), y - i / cols * (cellH + 10f)), new Vector2(cw, cellH), 0f, 1f);
            cs.shapes[i] = body;
            var t = GameUi.Text(body, "T", labels[i], GameUi.Display, small * 18f, Lilac, TextAlignment.Center, 1f);
            t.RaycastTarget = false;
            t.AutoSize = true;
            t.FontSizeMin = MathF.Min(18f, small * 18f);
            t.FontSizeMax = small * 18f;
            t.WordWrap = true;
            cs.texts[i] = t;
            if (subs != null && subs.Length > i && !string.IsNullOrEmpty(subs[i]))
            {
                GameUi.Stretch(t.RectTransform, 8f, 0.38f * cellH, 8f, 4f);
                var s = GameUi.Text(body, "S", subs[i]!, GameUi.BodyBold, small * 18f, A(Lilac, 0.5f), TextAlignment.Center, 1f);
                s.RaycastTarget = false;
                GameUi.Stretch(s.RectTransform, 6f, 4f, 6f, 0.62f * cellH);
                cs.subs[i] = s;
            }
            else GameUi.Stretch(t.RectTransform, 8f, 0f, 8f, 0f);
            var index = i;
            var button = body.GameObject.AddComponent<Button>();
            button.TargetGraphic = body;
            button.Transition = SelectableTransition.None;
            button.OnClick.AddListener(() => TapChip(cs, index, pick, lockedTap));
        }
        cs.Paint();
        return ChipsBottom(y, n, cols, cellH);
    }

    /// <summary>A tap on a chip: a locked one only explains itself, any other becomes the chosen one.</summary>
    public static void TapChip(PersonaChipSet cs, int i, Action<int>? pick, Action<int>? lockedTap)
    {
        if (cs.locked[i])
        {
            GameSfx.Play(Sfx.Error, 0.5f);
            lockedTap?.Invoke(i);
            return;
        }
        GameSfx.Play(Sfx.Select, 0.6f);
        cs.sel = i;
        cs.Paint();
        pick?.Invoke(i);
    }

    /// <summary>A titled row with its help text and a switch at the right; callers step y by 84.</summary>
    public GameToggle ToggleRow(RectTransform card, float y, string label, string help, bool on, Action<bool> changed)
    {
        var row = GameUi.Rect(card, "Row").At(0f, 1f, new Vector2(26f, y), new Vector2(_eW - 52f, 76f), 0f, 1f);
        Label(row, "L", label, GameUi.Display, 18f, Color.White, TextAlignment.Left, new Vector2(0f, -8f), new Vector2(_eW - 260f, 28f), 0f, 1f, 1.5f);
        Label(row, "S", help, GameUi.Body, 18f, A(Lilac, 0.6f), TextAlignment.TopLeft, new Vector2(0f, -38f), new Vector2(_eW - 260f, 38f), 0f, 1f, 0.5f).WordWrap = true;
        var toggle = GameToggle.Create(row, "T", on, changed);
        var trt = RectTransform.Of(toggle.GameObject)!;
        GameUi.Place(trt, 1f, 0.5f, Vector2.Zero, trt.SizeDelta, 1f, 0.5f);
        Hairline(row, Vector2.Zero, 0f);
        return toggle;
    }

    /// <summary>An account row: title, sub-line and an optional button at the right; returns the y of the next row.</summary>
    public float AccRow(RectTransform card, float y, string title, string sub, string? btn, BtnStyle style, Action? act, float btnW)
    {
        var tw = _eW - 52f - (btn != null ? btnW + 20f : 0f);
        Label(card, "T", title, GameUi.Display, 18f, Color.White, TextAlignment.Left, new Vector2(26f, y - 6f), new Vector2(tw, 28f), 0f, 1f, 1.5f);
        Label(card, "S", sub, GameUi.Body, 18f, A(Lilac, 0.7f), TextAlignment.TopLeft, new Vector2(26f, y - 36f), new Vector2(tw, 44f), 0f, 1f, 0.5f).WordWrap = true;
        if (btn != null)
        {
            var b = GameUi.NewButton(card, "Act", btn, style, new Vector2(btnW, 64f), () =>
            {
                GameSfx.Play(Sfx.Click, 0.7f);
                act?.Invoke();
            }, 18f);
            GameUi.Place(RectTransform.Of(b.GameObject)!, 1f, 1f, new Vector2(-26f, y - 10f), new Vector2(btnW, 64f), 1f, 1f);
        }
        Hairline(card, new Vector2(26f, y - 92f), 1f);
        return y - 96f;
    }

    void Hairline(RectTransform parent, Vector2 pos, float ay)
    {
        var line = GameUi.Gradient(parent, "Line", A(Lilac, 0.12f), A(Lilac, 0f), horizontal: true);
        line.RaycastTarget = false;
        GameUi.Place(line.RectTransform, 0f, ay, pos, new Vector2(_eW - 52f, 1f), 0f, ay);
    }

    /// <summary>Sets the dirty state: SAVE and UNDO lit and tappable only when dirty; announcing writes the flash line.</summary>
    public void MarkDirty(bool dirty, bool announce)
    {
        _dirty = dirty;
        foreach (var cg in new[] { _saveCg, _undoCg })
        {
            if (cg == null || cg.IsDestroyed) continue;
            cg.Alpha = dirty ? 1f : 0.35f;
            cg.Interactable = cg.BlocksRaycasts = dirty;
        }
        if (!announce || FlashLine is not { } f) return;
        f.Text = dirty ? T("Modifications non enregistrées.", "Unsaved changes.") : NothingToSave;
        f.Color = dirty ? GameUi.GoldHi : A(Lilac, 0.6f);
    }

    /// <summary>May an edit be sent now: never while one is in flight (silently), and only online with a session.</summary>
    public bool Guard()
    {
        if (Busy) return false;
        if (HubPersonaScreen.Writable) return true;
        GameSfx.Play(Sfx.Error, 0.7f);
        Flash(T("Connecte-toi à ton compte pour modifier ton profil.", "Sign in to your account to edit your profile."), false);
        return false;
    }

    /// <summary>Redraws the current tab from the drafts, keeping how far the page was scrolled.</summary>
    public void RebuildEdit()
    {
        var had = _eContent != null && !_eContent.IsDestroyed;
        var y = had ? _eContent!.AnchoredPosition.Y : 0f;
        screen.ShowTab(screen.Tab);
        if (had && y > 0f && _eContent != null && !_eContent.IsDestroyed)
            _eContent.AnchoredPosition = new Vector2(_eContent.AnchoredPosition.X, y);
    }

    /// <summary>
    /// Sends a partial update of the player record while the page says so and SAVE takes no taps; on a refusal SAVE
    /// takes taps again and the flash line shows why. Null after a refusal or when the screen went meanwhile.
    /// </summary>
    public async Task<JObject?> SendPatch(JObject body)
    {
        Busy = true;
        Flash(T("Enregistrement…", "Saving…"), true);
        SaveTaps(false);
        JObject? me;
        string? error;
        try
        {
            (me, error) = await TalvorProfileEditApi.Patch(body);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            (me, error) = (null, e.Message);
        }
        Busy = false;
        if (screen.IsDestroyed || screen.Closing) return null;
        if (me != null) return me;
        GameSfx.Play(Sfx.Error, 0.8f);
        SaveTaps(true);
        Flash(error ?? T("Enregistrement impossible.", "Could not save."), false);
        return null;
    }

    // SAVE takes taps again (after a failed save) or stops taking them (while one runs)
    void SaveTaps(bool on)
    {
        if (_saveCg == null || _saveCg.IsDestroyed) return;
        _saveCg.Interactable = _saveCg.BlocksRaycasts = on;
    }
}
