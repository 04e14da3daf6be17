/*
 * Builds the cosmetics tab from four cards and sends the player's choices to the profile through
 * screen.Upload. Page is the way in: it makes sure a wardrobe is held, by loading it or taking the
 * offline sample, and then BuildCosmetics lays out the cards from that wardrobe and the current
 * profile. A load ends by calling BuildCosmetics itself, so the page then appears later than the
 * call to Page. Inside a card, y runs down from the top as a negative number, and the lowest value
 * reached is handed to EndCard.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Profile.PersonaKit;
using Sfx = TalvorTCG.UiKit.GameSfx.Id;

namespace TalvorTCG.Hub.Profile;

/// <summary>The cosmetics page: avatar, frame, banner, accent and aura, each choice saved as soon as it is tapped.</summary>
public sealed class PersonaCosmetics
{
    /// <summary>
    /// Thumbnails shown at first, and added by each press of the "more" button. The avatar and
    /// banner lists keep separate counts.
    /// </summary>
    public const int ThumbStep = 16;

    /// <summary>
    /// Values must stay lower-case: MoodCard lower-cases the saved accent and compares it exactly,
    /// so an upper-case entry would never light up.
    /// </summary>
    public static readonly IReadOnlyList<(string Value, string Fr, string En)> Accents =
    [
        ("#ff7a1a", "Orange", "Orange"), ("#3fd0ff", "Cyan", "Cyan"), ("#a66bff", "Violet", "Violet"), ("#ff3d55", "Rouge", "Red"), ("#2fe0b0", "Jade", "Jade"),
    ];

    /// <summary>
    /// Key is what gets saved. MoodCard lights the first entry when the saved key is not in this
    /// list, so the order matters.
    /// </summary>
    public static readonly IReadOnlyList<(string Key, string Fr, string En)> Auras =
    [
        ("off", "Aucune", "None"), ("halo", "Halo", "Halo"), ("braises", "Braises", "Embers"), ("givre", "Givre", "Frost"), ("zubrane", "Zubrane", "Zubrane"),
    ];

    readonly HubPersonaScreen screen;
    /// <summary>
    /// Null means no wardrobe is held yet, which is what lets Page start a load. A failed load
    /// leaves an empty object here and its reason in _optsErr.
    /// </summary>
    AvatarOptionsDto? _opts;
    string? _optsErr;
    bool _optsLoading;
    /// <summary>
    /// Fields, so that the picked list and the counts outlast the RebuildEdit calls that show them.
    /// _thumbSet 0 is the characters, any other value the factions.
    /// </summary>
    int _thumbSet, _avatarShown = ThumbStep, _bannerShown = ThumbStep;
    /// <summary>
    /// Read when a load starts; null means the real API is asked. Setting it does not drop a
    /// wardrobe already held, so Page will not use it until _opts is null again.
    /// </summary>
    Func<Task<(AvatarOptionsDto?, string?)>>? _probeOptions;

    public PersonaCosmetics(HubPersonaScreen screen) => this.screen = screen;

    PersonaEditor Editor => screen.Editor;

    public AvatarOptionsDto? Wardrobe => _opts;
    public string? WardrobeError => _optsErr;

    /// <summary>A preview's answer for the wardrobe instead of the backend's.</summary>
    public void Probe(Func<Task<(AvatarOptionsDto?, string?)>>? options) => _probeOptions = options;

    /// <summary>The offline sample: no pictures, three unlocked frames and two locked ones.</summary>
    public static AvatarOptionsDto DemoOptions()
    {
        // Only frames are filled. With no characters or factions, the avatar card falls back to
        // its sign-in text and the banner card leaves out its illustrations.
        var o = new AvatarOptionsDto();
        foreach (var (id, fr, en, unlocked) in new[]
        {
            ("droveline-gold", "Droveline doré", "Golden Droveline", true), ("murgle-ink-crimson", "Encre Murgle", "Murgle Ink", true),
            ("pemburand-ink-badge", "Badge Pemburand", "Pemburand Badge", true), ("zubrane-blue-star", "Étoile Zubrane", "Zubrane Star", false),
            ("murgle-mask-violet", "Masque Murgle violet", "Violet Murgle Mask", false),
        })
            o.frames.Add(new AvatarFrameDto { id = id, nameFr = fr, nameEn = en, unlocked = unlocked, hintFr = "À débloquer en jouant", hintEn = "Unlocked by playing" });
        return o;
    }

    /// <summary>Frame cells per row in a card <paramref name="w"/> wide.</summary>
    public static int FrameColumns(float w) => Math.Max(1, (int)MathF.Floor((w + 12f) / 160f));

    /// <summary>Whether the banner's buttons go under its preview in a card <paramref name="w"/> wide.</summary>
    public static bool BannerButtonsBelow(float w) => w - MathF.Min(w, 760f) < 380f;

    /// <summary>Draws the page, or starts loading the wardrobe it needs first.</summary>
    public void Page()
    {
        // With no wardrobe held there are three cases: the sample when the screen is not writable,
        // a load when no error is recorded, and an empty wardrobe after an error, so that a
        // failure is not followed by another load until Retry clears it.
        if (_opts == null)
        {
            if (!HubPersonaScreen.Writable) _opts = DemoOptions();
            else if (_optsErr == null)
            {
                LoadOptions();
                return;
            }
            else _opts = new AvatarOptionsDto();
        }
        BuildCosmetics();
    }

    /// <summary>Starts loading the wardrobe; the page is drawn when it ends, if the tab is still shown.</summary>
    public void LoadOptions() => _ = LoadOptionsAsync();

    async Task LoadOptionsAsync()
    {
        // One load at a time: a call made while another is pending does nothing, and the pending
        // one still draws the page. Without a Pane there is nowhere to put the status line.
        if (_optsLoading || screen.Pane == null) return;
        _optsLoading = true;
        var status = HubGameScreenKit.Status(screen.Pane, T("OUVERTURE DU VESTIAIRE…", "OPENING THE WARDROBE…"));
        AvatarOptionsDto? options;
        string? error;
        // A thrown error becomes the same pair of null and message that a failed answer gives, so
        // both take one path below. Only OutOfMemoryException is let through.
        try
        {
            (options, error) = await (_probeOptions ?? TalvorProfileEditApi.AvatarOptions)();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            (options, error) = (null, e.Message);
        }
        // Cleared before the return below; if it stayed set there, every later load would be
        // refused by the check at the top.
        _optsLoading = false;
        // The screen may have closed or lost its pane during the await. The answer is then dropped
        // and _opts stays as it was.
        if (screen.IsDestroyed || screen.Closing || screen.Pane == null || screen.Pane.IsDestroyed) return;
        _opts = options ?? new AvatarOptionsDto();
        // No options and no message still counts as a failure and is recorded as "?", so the
        // avatar card offers its retry button.
        _optsErr = error ?? (options == null ? "?" : null);
        if (!status.IsDestroyed) EngineObject.Destroy(status.GameObject);
        // The answer is stored whichever tab is open, so a later Page finds it and draws without
        // loading.
        if (screen.Tab == HubPersonaScreen.CosmeticsTab) BuildCosmetics();
    }

    void BuildCosmetics()
    {
        var content = Editor.EditShell(null, null);
        // Width usable inside a card: 26 is kept free on each side, which is why card contents
        // start at x 26.
        var w = Editor.Width - 52f;
        var opts = _opts ?? new AvatarOptionsDto();
        // The profile must be loaded by now: the cards read it without a null check.
        var p = screen.Profile!;
        // The preview notice wins over a load error, and the error over the standing hint, which
        // is dimmed so that it does not look like the result of a save.
        if (!HubPersonaScreen.Writable) Editor.Flash(T("Aperçu : connecte-toi à ton compte pour modifier tes cosmétiques.", "Preview: sign in to your account to edit your cosmetics."), false);
        else if (_optsErr != null) Editor.Flash(_optsErr, false);
        else
        {
            Editor.Flash(T("Chaque choix est enregistré dès que tu le touches.", "Each choice is saved as soon as you tap it."), true);
            if (Editor.FlashLine is { } f) f.Color = A(Lilac, 0.6f);
        }

        AvatarCard(content, w, opts, p);
        FrameCard(content, w, opts, p);
        BannerCard(content, w, opts, p);
        MoodCard(content, w, p);
        Editor.EndEdit(content);
    }

    void AvatarCard(RectTransform content, float w, AvatarOptionsDto opts, ProfileDto p)
    {
        var card = Editor.NewCard(content, "AVATAR", T("L'image ronde de ta fiche, de tes amis et du classement.", "The round picture on your file, in your friends list and in the rankings."));
        PersonaCard.AvatarWithFrame(card, new Vector2(26f, -104f), 190f, p.avatarUrl, p.avatarFrameId, p.Shown, p.profileAccent != null ? HexColor(p.profileAccent) : VioHi);
        CardButton(card, "Upload", T("ENVOYER MON IMAGE", "UPLOAD MY IMAGE"), BtnStyle.Orange, new Vector2(340f, 64f), 18f, new Vector2(250f, -114f), () => _ = screen.Upload.PickAndUpload(false));
        CardButton(card, "Remove", T("RETIRER", "REMOVE"), BtnStyle.Dark, new Vector2(200f, 64f), 18f, new Vector2(604f, -114f),
            () => _ = screen.Upload.QuickPatch("avatarUrl", null, T("Image retirée.", "Picture removed.")));
        Label(card, "Hint", AdminFilePicker.Supported
                ? T("JPG, PNG, WEBP ou GIF · 15 Mo maximum. Une image carrée donne le meilleur résultat.", "JPG, PNG, WEBP or GIF · 15 MB max. A square picture looks best.")
                : T("L'envoi de fichier n'est pas disponible sur cet appareil : choisis un visage dans la liste.", "File upload is not available on this device: pick a face from the list."),
            GameUi.Body, 18f, A(Lilac, 0.55f), TextAlignment.TopLeft, new Vector2(250f, -192f), new Vector2(w - 224f, 40f), 0f, 1f, 0.5f).WordWrap = true;
        Label(card, "Or", T("OU CHOISIS UN VISAGE DU TALVOR TCG", "OR PICK A TALVOR TCG FACE"), GameUi.BodyBold, 18f, A(VioHi, 0.95f), TextAlignment.Left,
            new Vector2(26f, -322f), new Vector2(w - 480f, 24f), 0f, 1f, 2.5f);
        var set = GameSegment.Create(card, "Set", [T("PERSONNAGES", "CHARACTERS"), T("FACTIONS", "FACTIONS")], _thumbSet, 440f, i =>
        {
            _thumbSet = i;
            // The count belonged to the other list, so the new one starts again at a single step.
            _avatarShown = ThumbStep;
            Editor.RebuildEdit();
        });
        GameUi.Place(set, 1f, 1f, new Vector2(-26f, -310f), new Vector2(440f, 48f), 1f, 1f);

        var list = _thumbSet != 0 ? opts.factions : opts.characters;
        float bottom;
        if (list.Count > 0)
            bottom = Thumbs(card, 26f, -372f, w, list, _avatarShown, false, p.avatarUrl,
                item => _ = screen.Upload.QuickPatch("avatarUrl", item.imageUrl, T("Avatar changé.", "Avatar changed.")), () =>
                {
                    _avatarShown += ThumbStep;
                    Editor.RebuildEdit();
                });
        else
        {
            // An empty list has three explanations: not signed in, a failed load, or a wardrobe
            // that simply has no faces. Only the failed load gets a retry button.
            var none = HubPersonaScreen.Writable ? _optsErr ?? T("Aucun visage disponible pour l'instant.", "No face available right now.")
                : T("La liste des visages se charge une fois connecté.", "The list of faces loads once you are signed in.");
            Label(card, "None", none, GameUi.Body, 18f, A(Lilac, 0.5f), TextAlignment.Left, new Vector2(26f, -378f), new Vector2(w, 24f), 0f, 1f, 0.5f).WordWrap = true;
            bottom = -412f;
            if (HubPersonaScreen.Writable && _optsErr != null)
            {
                CardButton(card, "Retry", T("RÉESSAYER", "RETRY"), BtnStyle.Dark, new Vector2(240f, 60f), 18f, new Vector2(26f, -412f), () =>
                {
                    // Both must be cleared, since Page starts a load only when it holds neither a
                    // wardrobe nor an error.
                    _opts = null;
                    _optsErr = null;
                    Editor.RebuildEdit();
                });
                // The button is 60 high from -412, so it ends at -472 and 10 is left under it.
                bottom = -482f;
            }
        }
        Editor.EndCard(card, bottom);
    }

    static void CardButton(RectTransform card, string name, string label, BtnStyle style, Vector2 size, float font, Vector2 pos, Action act)
    {
        var b = GameUi.NewButton(card, name, label, style, size, act, font, display: true);
        GameUi.Place(RectTransform.Of(b.GameObject)!, 0f, 1f, pos, size, 0f, 1f);
    }

    // one row of frames: a cell 12 less, the gap under it
    const float FrameStep = 246f;

    void FrameCard(RectTransform content, float w, AvatarOptionsDto opts, ProfileDto p)
    {
        var card = Editor.NewCard(content, T("CADRE D'AVATAR", "AVATAR FRAME"),
            T("Un cercle décoratif autour de ton image. Les cadres verrouillés se gagnent en jouant : touche-en un pour voir comment.",
                "A decorative ring around your picture. Locked frames are earned by playing: tap one to see how."));
        var n = opts.frames.Count;
        // A cell is 148 wide with a gap of 12, and the last in a row needs no gap, hence the w +
        // 12 in FrameColumns: 948 gives 6 columns, 947 gives 5.
        var cols = FrameColumns(w);
        // Cell 0 is "no frame", so there are n + 1 cells and cell j shows the frame at index j -
        // 1.
        for (var j = 0; j <= n; j++)
        {
            var frame = j == 0 ? null : opts.frames[j - 1];
            var owned = frame == null || frame.unlocked;
            // With no frame id saved, cell 0 is the equipped one. A saved id that is not in the
            // list marks no cell at all.
            var equipped = frame == null ? string.IsNullOrEmpty(p.avatarFrameId) : frame.id == p.avatarFrameId;
            // Column is j % cols and row is j / cols: with 6 columns, cell 7 is column 1 of row 1,
            // at x 186 and y -350.
            var body = Relief(card, "Frame" + j, new Vector2(26f + 160f * (j % cols), -104f - FrameStep * (j / cols)), new Vector2(148f, FrameStep - 12f), 14f, true,
                equipped ? A(GameUi.GoldHi, 0.9f) : A(VioHi, owned ? 0.3f : 0.12f), 0f, 1f);
            body.RaycastTarget = true;
            if (equipped)
            {
                body.glow = A(GameUi.Gold, 0.35f);
                body.glowSize = 12f;
                body.Refresh();
            }
            // Picture and texts hang on the body's parent, next to the body, while the body itself
            // carries the button and takes the tap.
            var cell = (body.RectTransform.Parent as RectTransform)!;
            // under the picture the name has three lines (a long French name) above the state line
            var av = PersonaCard.AvatarWithFrame(cell, new Vector2(14f, -6f), 120f, p.avatarUrl, frame?.id, p.Shown, A(VioHi, 0.6f));
            // The group fades the picture alone; the name and state line get their own dimmed
            // colours and are not faded twice.
            if (!owned) GameUi.Need<CanvasGroup>(av).Alpha = 0.4f;
            var name = Label(cell, "N", frame == null ? T("SANS CADRE", "NO FRAME") : (frame.Name ?? "").ToUpperInvariant(), GameUi.Display, 18f,
                owned ? Color.White : A(Lilac, 0.5f), TextAlignment.Center, new Vector2(0f, -127f), new Vector2(140f, 66f), 0.5f, 1f, 0.5f);
            name.WordWrap = true;
            name.AutoSize = true;
            name.FontSizeMin = 18f;
            // However large Fs is, the name grows to 20.7 at most, to stay within its 66 high box.
            name.FontSizeMax = 18f * MathF.Min(Fs, 1.15f);
            var (state, colour) = equipped ? (T("ÉQUIPÉ", "EQUIPPED"), GameUi.GoldHi) : owned ? (T("DÉBLOQUÉ", "UNLOCKED"), GameUi.Ok) : (T("VERROUILLÉ", "LOCKED"), A(Lilac, 0.45f));
            Label(cell, "S", state, GameUi.BodyBold, 18f, colour, TextAlignment.Center, new Vector2(0f, -206f), new Vector2(148f, 24f), 0.5f, 1f, 2f);
            var button = body.GameObject.AddComponent<Button>();
            button.TargetGraphic = body;
            button.Transition = SelectableTransition.None;
            // The handler keeps owned and equipped as they were when the card was built, so a
            // profile change counts here only after a rebuild.
            button.OnClick.AddListener(() => TapFrame(frame, owned, equipped));
        }
        // (n + cols) / cols is n + 1 cells divided by cols, rounded up. Five frames in 3 columns
        // make 2 rows and a bottom of -584; the 12 takes back the gap under the last row.
        Editor.EndCard(card, -FrameStep * ((n + cols) / cols) - 104f + 12f);
    }

    // the one worn does nothing (even when the list calls it locked), a locked frame explains itself, an owned one is worn
    void TapFrame(AvatarFrameDto? frame, bool owned, bool equipped)
    {
        if (equipped) return;
        if (!owned)
        {
            GameSfx.Play(Sfx.Error, 0.5f);
            // The "no frame" cell always counts as owned, so a locked cell has a frame here. A
            // missing hint falls back to the general text.
            var hint = frame?.Hint;
            Editor.Flash(T("Verrouillé · ", "Locked · ") + (string.IsNullOrEmpty(hint) ? T("à gagner en jouant.", "earn it by playing.") : hint), false);
            return;
        }
        // A null value takes the frame off; the id is sent otherwise.
        if (frame == null) _ = screen.Upload.QuickPatch("avatarFrameId", null, T("Cadre retiré.", "Frame removed."));
        else _ = screen.Upload.QuickPatch("avatarFrameId", frame.id, T("Cadre équipé.", "Frame equipped."));
    }

    void BannerCard(RectTransform content, float w, AvatarOptionsDto opts, ProfileDto p)
    {
        var card = Editor.NewCard(content, T("BANNIÈRE", "BANNER"), T("Le grand visuel derrière ta fiche d'âme.", "The big picture behind your soul file."));
        var pw = MathF.Min(w, 760f);
        // The preview keeps a 3 to 1 shape, 760 by about 253 at its largest.
        var ph = pw / 3f;
        var preview = (Relief(card, "Preview", new Vector2(26f, -104f), new Vector2(pw, ph), 14f, true, A(VioHi, 0.3f), 0f, 1f).RectTransform.Parent as RectTransform)!;
        if (string.IsNullOrEmpty(p.bannerUrl))
            Label(preview, "E", T("Aucune bannière", "No banner"), GameUi.Display, 18f, A(Lilac, 0.35f), TextAlignment.Center, Vector2.Zero, new Vector2(pw, 30f), 0.5f, 0.5f, 3f);
        else PersonaCard.RemoteImage(preview, p.bannerUrl, new Vector2(pw, ph), new Vector2(0.5f, 24f));
        // Beside the preview the wider button starts at pw + 52 and needs 320. At w 1140, 380 is
        // left over and the buttons go beside; at 1139 they go below.
        var below = BannerButtonsBelow(w);
        CardButton(card, "BUpload", T("ENVOYER UNE IMAGE", "UPLOAD AN IMAGE"), BtnStyle.Orange, new Vector2(320f, 64f), 18f,
            below ? new Vector2(26f, -104f - ph - 14f) : new Vector2(pw + 52f, -104f), () => _ = screen.Upload.PickAndUpload(true));
        // Below, x 360 is 26 plus the 320 wide upload button plus a gap of 14. Beside, -182 is
        // -104 less the 64 high button and the same gap.
        CardButton(card, "BRemove", T("RETIRER", "REMOVE"), BtnStyle.Dark, new Vector2(200f, 64f), 18f,
            below ? new Vector2(360f, -104f - ph - 14f) : new Vector2(pw + 52f, -182f), () => _ = screen.Upload.QuickPatch("bannerUrl", null, T("Bannière retirée.", "Banner removed.")));
        // Below, 94 covers the 14 gap, the 64 high buttons and 16 of space. Beside, the preview is
        // the taller part, so 24 under it is enough.
        var y = below ? -104f - ph - 94f : -104f - ph - 24f;
        // With no characters this part is left out and the card ends at the y found above.
        if (opts.characters.Count > 0)
        {
            Label(card, "Or", T("OU UTILISE L'ILLUSTRATION D'UNE CARTE", "OR USE A CARD ILLUSTRATION"), GameUi.BodyBold, 18f, A(VioHi, 0.95f), TextAlignment.Left,
                new Vector2(26f, y), new Vector2(w, 24f), 0f, 1f, 2.5f);
            y = Thumbs(card, 26f, y - 32f, w, opts.characters, _bannerShown, true, p.bannerUrl,
                item => _ = screen.Upload.QuickPatch("bannerUrl", item.imageUrl, T("Bannière changée.", "Banner changed.")), () =>
                {
                    _bannerShown += ThumbStep;
                    Editor.RebuildEdit();
                });
        }
        Editor.EndCard(card, y);
    }

    void MoodCard(RectTransform content, float w, ProfileDto p)
    {
        var card = Editor.NewCard(content, T("AMBIANCE", "MOOD"), T("La couleur d'accent et l'aura de ta fiche.", "The accent colour and the aura of your file."));
        // Lower-cased to match the Accents values. With none saved, orange counts as current, so
        // it is lit and tapping it sends nothing. A colour outside the list lights no swatch.
        var accent = string.IsNullOrEmpty(p.profileAccent) ? "#ff7a1a" : p.profileAccent.ToLowerInvariant();
        Label(card, "AL", T("COULEUR D'ACCENT", "ACCENT COLOUR"), GameUi.BodyBold, 18f, A(VioHi, 0.95f), TextAlignment.Left, new Vector2(26f, -104f), new Vector2(300f, 24f), 0f, 1f, 2.5f);
        for (var i = 0; i < Accents.Count; i++)
        {
            // Declared inside the loop so that each handler keeps its own colour; i is one
            // variable shared by all turns of a for loop.
            var hex = Accents[i].Value;
            var c = HexColor(hex);
            var on = hex == accent;
            var sw = GameUi.Shape(card, "Sw" + i);
            sw.radius = 99f;
            sw.fillA = Lighten(new Color(c.R, c.G, c.B, 1f), 0.25f);
            sw.fillB = new Color(c.R * 0.65f, c.G * 0.65f, c.B * 0.65f, 1f);
            sw.border = on ? Color.White : A(Color.White, 0.25f);
            sw.borderWidth = on ? 3f : 1.5f;
            sw.glow = on ? A(c, 0.7f) : new Color(0f, 0f, 0f, 0f);
            sw.glowSize = on ? 14f : 0f;
            sw.RaycastTarget = true;
            sw.Refresh();
            GameUi.Place(sw.RectTransform, 0f, 1f, new Vector2(26f + 84f * i, -132f), new Vector2(66f, 66f), 0f, 1f);
            var button = sw.GameObject.AddComponent<Button>();
            button.TargetGraphic = sw;
            button.Transition = SelectableTransition.None;
            button.OnClick.AddListener(() =>
            {
                if (hex != accent) _ = screen.Upload.QuickPatch("profileAccent", hex, T("Couleur d'accent enregistrée.", "Accent colour saved."));
            });
        }
        Label(card, "UL", "AURA", GameUi.BodyBold, 18f, A(VioHi, 0.95f), TextAlignment.Left, new Vector2(26f, -224f), new Vector2(300f, 24f), 0f, 1f, 2.5f);
        // With no aura saved "halo" is lit, while an unknown key leaves sel at 0, the "off" chip.
        var aura = string.IsNullOrEmpty(p.profileAura) ? "halo" : p.profileAura;
        var labels = Auras.Select(a => T(a.Fr, a.En).ToUpperInvariant()).ToArray();
        var sel = 0;
        for (var i = 0; i < Auras.Count; i++)
            if (Auras[i].Key == aura) sel = i;
        var bottom = Editor.Chips(card, 26f, -252f, w, labels, null, null, null, sel, 5, 64f,
            i => _ = screen.Upload.QuickPatch("profileAura", Auras[i].Key, T("Aura enregistrée.", "Aura saved.")), null);
        Editor.EndCard(card, bottom);
    }

    /// <summary>A grid of picture thumbnails, the chosen one lit, with a "more" button when some are not shown; returns the y of its bottom.</summary>
    public float Thumbs(RectTransform card, float x, float y, float w, List<AvatarCardDto> list, int shown, bool wide, string? current, Action<AvatarCardDto> pick, Action more)
    {
        var cell = wide ? new Vector2(226f, 90f) : new Vector2(128f, 128f);
        // shown grows by whole steps and may pass the end of the list, so it is capped here.
        var count = Math.Min(shown, list.Count);
        // The last cell in a row needs no gap, hence w + 12. At w 1140 this gives 4 wide cells
        // (1152 / 238) or 8 square ones (1152 / 140), and never less than 1.
        var cols = Math.Max(1, (int)MathF.Floor((w + 12f) / (cell.X + 12f)));
        for (var i = 0; i < count; i++)
        {
            var item = list[i];
            // Without the empty check, a profile with no picture would light every item that has
            // no imageUrl either.
            var selected = !string.IsNullOrEmpty(current) && current == item.imageUrl;
            var body = Relief(card, "T" + i, new Vector2(x + (cell.X + 12f) * (i % cols), y - (cell.Y + 12f) * (i / cols)), cell, 10f, true,
                selected ? GameUi.GoldHi : A(VioHi, 0.25f), 0f, 1f);
            body.RaycastTarget = true;
            if (selected)
            {
                body.borderWidth = 3f;
                body.glow = A(GameUi.Gold, 0.5f);
                body.glowSize = 10f;
                body.Refresh();
            }
            var holder = (body.RectTransform.Parent as RectTransform)!;
            // Inset by 3 on each side so the picture does not cover the border, which is 3 wide on
            // the chosen cell. The mask cuts off whatever overflows, and the picture's size is the
            // cell less 6 to match.
            var clip = GameUi.Stretch(GameUi.Rect(holder, "Clip"), 3f, 3f, 3f, 3f);
            clip.GameObject.AddComponent<RectMask2D>();
            PersonaCard.RemoteImage(clip, item.imageUrl, cell - new Vector2(6f, 6f), wide ? new Vector2(0.5f, 0.3f) : new Vector2(0.5f, 0.78f));
            var button = body.GameObject.AddComponent<Button>();
            button.TargetGraphic = body;
            button.Transition = SelectableTransition.None;
            button.OnClick.AddListener(() =>
            {
                GameSfx.Play(Sfx.Select, 0.6f);
                pick(item);
            });
        }
        // Rows are rounded up, and the gap under the last one is included: 16 square cells in 8
        // columns from y -372 make 2 rows and end at -652.
        var bottom = y - (cell.Y + 12f) * ((count + cols - 1) / cols);
        if (count >= list.Count) return bottom;
        // The label counts what is still hidden: 20 items with 16 shown reads 4. The press only
        // calls more; the caller raises its own count and rebuilds.
        CardButton(card, "More", T("VOIR PLUS (", "SHOW MORE (") + (list.Count - count) + ")", BtnStyle.Dark, new Vector2(300f, 60f), 18f, new Vector2(x, bottom - 4f), more);
        // 70 is the 4 above the button, its height of 60 and 6 below it.
        return bottom - 70f;
    }
}
