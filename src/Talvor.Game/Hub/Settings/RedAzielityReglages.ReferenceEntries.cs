/*
 * Builds the body of the reference settings page, one method for each of the five entries, out of
 * constants and a few small row and card builders. BuildContent empties _body and then calls the
 * method of the entry shown; the entry methods only add children, so calling one directly stacks
 * its controls on those already there, and _body must be alive. A click that changes _muted or
 * _discordOn flips the field and runs BuildContent again, which redraws from the new value. An
 * audio card instead keeps its value in its own closure and updates in place. Positions count from
 * the parent's bottom-left corner, so a larger y is higher up.
 */
using System.Globalization;
using Talvor.Runtime;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Hub.Pass;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Settings;

// The reference page's five entries: their fixed French samples and the sample controls they are made of.
public sealed partial class RedAzielityReglages
{
    /// <summary>The sample player of the Compte entry.</summary>
    public const string SampleName = "Ysolde Varn", SampleUser = "ysolde", SampleEmail = "ysolde@talvortcg.example";

    /// <summary>The sample soundtrack of the audio entry's track picker.</summary>
    public const string SampleTrack = "Brannoch — Veillée des braises";

    // the audio cards: position, glyph, title, hint, value (muted: 0) and preview
    static readonly (float X, float Y, float W, float H, string Glyph, string Title, string Hint, float Value, string? Preview)[] AudioCards =
    {
        (29f, 350f, 384f, 135f, "FX", "Effets (SFX)", "Clics UI, ouvertures, feedbacks.", 0.2f, null),
        (424f, 350f, 384f, 135f, "VO", "Voix des personnages", "Répliques et voix des personnages.", 0.85f, "Écouter une voix"),
        (29f, 232f, 384f, 106f, "MU", "Musique hub", "Ambiance du site et des menus (hors combat).", 0f, null),
        (424f, 232f, 384f, 106f, "OS", "OST combat", "Musique pendant les matchs.", 0.12f, null),
    };

    /// <summary>
    /// One row per string, split on '|': the title, then the options, then the zero-based index of
    /// the lit option. "Taille de l'interface|90%|100%|110%|125%|1" lights 100%. A title or option
    /// can't contain '|', and the last field must stay an integer.
    /// </summary>
    static readonly string[] GraphicsSpecs =
    {
        "Qualité|Bas|Moyen|Haut|2", "Ombres|Off|Bas|Haut|2", "Densité particules|Off|Bas|Moyen|Haut|2", "Type particules|Braises|Étincelles|Brume|0",
        "Textures des cartes|Bas|Moyen|Haut|2", "Taille de l'interface|90%|100%|110%|125%|1",
    };

    /// <summary>
    /// On is the state drawn at every build, and no click writes it back. A null Hint leaves the
    /// row with its label alone.
    /// </summary>
    static readonly (string Label, bool On, string? Hint)[] GameToggles =
    {
        ("Confirmer l'ouverture des boosters", true, null),
        ("Révéler toutes les cartes", false, "Révèle automatiquement toutes les cartes à l'ouverture."),
        ("Passer les cinématiques", false, null),
        ("Afficher les infobulles", false, null),
        ("Notifications à l'écran", true, "Affiche les notifications temporaires dans le jeu."),
    };

    /// <summary>The audio entry: heading, "Tout couper", four audio cards, the quality row, the track picker and the preview chip.</summary>
    public void BuildAudio()
    {
        var body = _body!;
        Place(Label(body, "Sect", "Son & musique", 14f, Text, FontStyles.Bold), 29f, 520f, 360f, 20f);
        var lead = Label(body, "Lead", "Réglez les effets, les voix et les musiques pour créer votre ambiance.", 11f, Muted);
        lead.WordWrap = true;
        Place(lead, 29f, 496f, 520f, 18f);
        var cut = Box(body, "Cut", RA(Color.White, 0.04f), 708f, 508f, 100f, 34f, Border10);
        // The flag has to flip before the rebuild, because the button's caption and the four card
        // values are both read from it. The rebuild destroys this button along with the rest of
        // the body, and the new cards start from their sample values or 0, so steps clicked on a
        // track are lost.
        WireButton(cut).OnClick.AddListener(() =>
        {
            _muted = !_muted;
            BuildContent();
        });
        StretchFull(Label(cut, "T", _muted ? "Rétablir" : "Tout couper", 11f, Text, align: TextAlignment.Center).RectTransform);

        // Muting replaces only the value handed to the card; AudioCards keeps the samples, which
        // is how "Rétablir" brings 20, 85, 0 and 12 % back.
        foreach (var c in AudioCards) AudioCard(c.X, c.Y, c.W, c.H, c.Glyph, c.Title, c.Hint, _muted ? 0f : c.Value, c.Preview);

        // The switch is parented to the body and not to the row, so its coordinates are the
        // body's: y 148 to 186 falls within the row's 140 to 212. Moving the row means moving the
        // switch by the same amount.
        SettingsRow(29f, 140f, "Qualité audio", "Choisis la qualité de lecture des pistes audio.", () => BuildSeg(body, 380f, 148f, "Bas", "Haut", true));
        Place(Label(body, "OstL", "Piste OST", 13f, Text, FontStyles.Bold), 29f, 90f, 300f, 16f);
        Place(Label(body, "OstH", "Choisie aussi pendant un combat.", 10f, Muted), 29f, 72f, 300f, 14f);
        var pick = Box(body, "OstSel", RA(Color.Black, 0.35f), 380f, 72f, 410f, 38f, Border10);
        Place(Label(pick, "T", SampleTrack, 11f, Text), 12f, 10f, 380f, 18f);
        var chip = Box(body, "Chip", RA(Accent, 0.06f), 675f, 28f, 116f, 29f, RA(Accent, 0.25f));
        WireButton(chip);
        StretchFull(Label(chip, "T", "Écouter un extrait", 10f, Accent, align: TextAlignment.Center).RectTransform);
    }

    /// <summary>The graphics entry: six rows of options, the sample's choice lit on each.</summary>
    public void BuildGraphics()
    {
        for (var i = 0; i < GraphicsSpecs.Length; i++)
        {
            var parts = GraphicsSpecs[i].Split('|');
            // Parsed with the invariant culture, so the player's locale has no effect; a last
            // field that isn't a number throws here and stops the build of the entry.
            var selected = int.Parse(parts[^1], CultureInfo.InvariantCulture);
            // Rows are 64 high on a pitch of 72, which leaves a gap of 8; the sixth one lands at
            // 460 − 360 = 100.
            var row = Box(_body!, "G_" + i.ToString(CultureInfo.InvariantCulture), RA(Color.Black, 0.12f), 29f, 460f - 72f * i, 780f, 64f, RA(Color.White, 0.06f));
            Place(Label(row, "Ti", parts[0], 13f, Text, FontStyles.Bold), 17f, 22f, 280f, 18f);
            // Starts after the title and stops before the trailing index, so j − 1 is the option's
            // zero-based position, comparable with selected. An index outside the options would
            // light none of them.
            for (var j = 1; j < parts.Length - 1; j++)
            {
                var on = j - 1 == selected;
                var option = Box(row, "O_" + (j - 1).ToString(CultureInfo.InvariantCulture), on ? RA(Accent, 0.55f) : Color.Clear,
                    320f + 100f * (j - 1), 14f, 90f, 34f, on ? Accent : Border10);
                WireButton(option);
                StretchFull(Label(option, "T", parts[j], 11f, on ? Color.Black : Text, FontStyles.Bold, TextAlignment.Center).RectTransform);
            }
        }
    }

    /// <summary>The game entry: the board view switch and five sample toggles.</summary>
    public void BuildGame()
    {
        var row = Box(_body!, "Vue", RA(Color.Black, 0.12f), 29f, 470f, 780f, 64f, RA(Color.White, 0.06f));
        Place(Label(row, "Ti", "Vue du plateau", 13f, Text, FontStyles.Bold), 17f, 22f, 280f, 18f);
        // Here the parent is the row itself, so 520 and 16 are measured inside it, unlike the
        // audio entry's quality switch.
        BuildSeg(row, 520f, 16f, "3D", "2D", true);
        for (var i = 0; i < GameToggles.Length; i++)
        {
            var (label, on, hint) = GameToggles[i];
            // The i + 1 skips the slot at 470 taken by the board view row, so the toggles run from
            // 398 down to 110. With a null action, a click just rebuilds the entry and each toggle
            // comes back in its GameToggles state.
            BuildToggleRow(_body!, 29f, 470f - 72f * (i + 1), label, on, hint, null);
        }
    }

    /// <summary>The language entry: three language tiles and four date formats, the first of each lit.</summary>
    public void BuildLang()
    {
        var body = _body!;
        Place(Label(body, "LangL", "Langue de l'interface", 13f, Text, FontStyles.Bold), 29f, 500f, 400f, 18f);
        // Both arrays are read with the same index, so a code and its name must keep the same
        // position, and names needs at least as many items as codes.
        string[] codes = { "FR", "EN", "JA" }, names = { "Français", "English", "Japanese" };
        for (var j = 0; j < codes.Length; j++)
        {
            var on = j == 0;
            var tile = Box(body, "Lang_" + j.ToString(CultureInfo.InvariantCulture), on ? RA(Accent, 0.1f) : CardBg, 29f + 200f * j, 400f, 180f, 80f,
                on ? Accent : Border10);
            WireButton(tile);
            Place(Label(tile, "C", codes[j], 22f, on ? Accent : Text, FontStyles.Bold, TextAlignment.Center), 0f, 36f, 180f, 28f);
            Place(Label(tile, "N", names[j], 12f, Muted, align: TextAlignment.Center), 0f, 12f, 180f, 18f);
        }
        Place(Label(body, "Fmt", "Formats d'affichage", 13f, Text, FontStyles.Bold), 29f, 340f, 400f, 18f);
        string[] formats = { "Automatique", "JJ/MM", "MM/JJ", "AAAA-MM" };
        for (var k = 0; k < formats.Length; k++)
        {
            var on = k == 0;
            var tile = Box(body, "D_" + k.ToString(CultureInfo.InvariantCulture), on ? Accent : Color.Clear, 29f + 160f * k, 280f, 148f, 36f, on ? Accent : Border10);
            WireButton(tile);
            StretchFull(Label(tile, "T", formats[k], 11f, on ? Color.Black : Text, FontStyles.Bold, TextAlignment.Center).RectTransform);
        }
    }

    /// <summary>The account entry: the player card, six account tiles and the Discord sample switch.</summary>
    public void BuildAccount()
    {
        var body = _body!;
        var who = Box(body, "Who", CardBg, 29f, 380f, 780f, 140f, Border10);
        // The second lookup runs only when the first returns null.
        var avatar = RedAzielityPasse.Picture(Img(who, "Av", Color.White),
            RedAzielityBoosters.LoadSprite("HubWeb/icons/avatar-lurvan") ?? HubWebArt.Icon("avatar-lurvan"), true);
        PlaceLocal(avatar.RectTransform, 20f, 50f, 64f, 64f);
        Place(Label(who, "Nm", SampleName, 16f, Text, FontStyles.Bold), 100f, 90f, 400f, 22f);
        Place(Label(who, "H", "@" + SampleUser + "  ·  " + MaskEmail(SampleEmail), 12f, Muted), 100f, 68f, 500f, 16f);
        Place(Label(who, "Lv", "V0.6.1  NIVEAU 8", 12f, Accent, FontStyles.Bold), 100f, 40f, 300f, 16f);
        string[] tiles = { "Profil", "Identité / Camp", "Cosmétiques", "Confidentialité", "Sécurité compte", "Notifications" };
        for (var k = 0; k < tiles.Length; k++)
        {
            // Fills three columns, then moves down a row: k = 4 gives column 1 and row 1, so x =
            // 289 and y = 160.
            var tile = Box(body, "AT_" + k.ToString(CultureInfo.InvariantCulture), CardBg, 29f + 260f * (k % 3), 250f - 90f * (k / 3), 248f, 76f, Border10);
            WireButton(tile);
            StretchFull(Label(tile, "T", tiles[k], 13f, Text, FontStyles.Bold, TextAlignment.Center).RectTransform);
        }
        // The state lives in a field and not in the row, so it outlasts the rebuild its own click
        // causes, as well as a visit to another entry.
        BuildToggleRow(body, 29f, 40f, "Discord Rich Presence", _discordOn, null, () =>
        {
            _discordOn = !_discordOn;
            BuildContent();
        });
    }

    /// <summary>
    /// An audio card: glyph, title, hint, percentage and a track whose clicks step the card's own value by a quarter,
    /// wrapping through 1.05 (and to 0 above 1): 0, 25, 50, 75, 100, then 20 %.
    /// </summary>
    public Image AudioCard(float x, float y, float w, float h, string glyph, string title, string hint, float value, string? preview)
    {
        // The object's name derives from the title, so rewording a title renames the object, and
        // two cards with the same title would share a name.
        var card = Box(_body!, "AC_" + HashName(title), CardBg, x, y, w, h, Border10);
        var icon = Img(card, "I", RA(Accent, 0.08f));
        // Offsets taken from h keep the icon, title and hint at the same distance from the top in
        // both the 135 and the 106 high cards, while the track and percentage stay fixed to the
        // bottom.
        PlaceLocal(icon.RectTransform, 17f, h - 52f, 33f, 35f);
        StretchFull(Label(icon, "T", glyph, 14f, Accent, align: TextAlignment.Center).RectTransform);
        Place(Label(card, "Ti", title, 12f, Text, FontStyles.Bold), 60f, h - 40f, 220f, 16f);
        var hi = Label(card, "Hi", hint, 10f, Muted);
        hi.WordWrap = true;
        Place(hi, 60f, h - 58f, 240f, 28f);
        var pct = Label(card, "Pct", "", 12f, Text, FontStyles.Bold, TextAlignment.Right);
        Place(pct, w - 58f, 28f, 40f, 18f);
        var track = Img(card, "Track", RA(Color.White, 0.1f));
        PlaceLocal(track.RectTransform, 17f, 22f, 296f, 5f);
        var fill = Img(track, "F", Accent);
        var knob = Img(track, "K", Accent);
        // This local is captured by both Show and the click handler and is the card's only state.
        // Clamping it keeps the fill between 0 and the track's 296 units.
        var v = Math.Clamp(value, 0f, 1f);
        void Show()
        {
            PlaceLocal(fill.RectTransform, 0f, 0f, 296f * v, 5f);
            // Shifting by −6 and −4 centres the 13-unit knob on the end of the fill and on the
            // 5-unit track, so at 0 it overhangs the left end.
            PlaceLocal(knob.RectTransform, 296f * v - 6f, -4f, 13f, 13f);
            // Halves round to the even number: 0.125 shows 12% and 0.375 shows 38%.
            pct.Text = Percent(v);
        }
        Show();
        WireButton(track).OnClick.AddListener(() =>
        {
            // The new value must be stored before Show, which reads it. A card starting at 0.85
            // goes to 1.10, wraps to 0.05 and shows 5%.
            v = StepVolume(v);
            Show();
        });
        if (preview != null) Place(Label(card, "Pv", preview, 10f, Accent), 60f, 6f, 200f, 14f);
        return card;
    }

    /// <summary>A sample row with its title and hint; <paramref name="right"/> adds the row's control.</summary>
    public Image SettingsRow(float x, float y, string title, string hint, Action? right)
    {
        var row = Box(_body!, "Row_" + HashName(title), RA(Color.Black, 0.12f), x, y, 780f, 72f, RA(Color.White, 0.06f));
        Place(Label(row, "Ti", title, 13f, Text, FontStyles.Bold), 17f, 38f, 320f, 16f);
        var hi = Label(row, "Hi", hint, 10f, Muted);
        hi.WordWrap = true;
        Place(hi, 17f, 16f, 320f, 28f);
        // Runs at once, after the row exists, but isn't handed the row: the callback picks its own
        // parent and position. Null leaves the row without a control.
        right?.Invoke();
        return row;
    }

    /// <summary>A two-option switch at (x, y) of the parent, the second option lit when <paramref name="bOn"/>.</summary>
    public Image BuildSeg(Component parent, float x, float y, string a, string b, bool bOn)
    {
        var seg = Box(parent, "Seg", RA(Color.Black, 0.25f), x, y, 100f, 38f, RA(Color.White, 0.08f));
        foreach (var (name, text, ox) in new[] { ("A", a, 5f), ("B", b, 52f) })
        {
            // Comparing the two booleans lights exactly one half: B when bOn is true, A when it is
            // false.
            var on = (name == "B") == bOn;
            var option = Img(seg, name, on ? RA(Accent, 0.55f) : Color.Clear);
            PlaceLocal(option.RectTransform, ox, 5f, 43f, 28f);
            if (on) Stroke(option, Accent);
            WireButton(option);
            StretchFull(Label(option, "T", text, 11f, on ? Color.Black : Muted, FontStyles.Bold, TextAlignment.Center).RectTransform);
        }
        return seg;
    }

    /// <summary>A sample toggle row: label, optional hint, and a track whose click runs <paramref name="onClick"/> (else redraws the content).</summary>
    public Image BuildToggleRow(Component parent, float x, float y, string lab, bool on, string? hint, Action? onClick)
    {
        var row = Box(parent, "Tog_" + HashName(lab), RA(Color.Black, 0.12f), x, y, 780f, 64f, RA(Color.White, 0.06f));
        // Without a hint the label sits mid-row at 22; with one it rises to 34 to make room below.
        Place(Label(row, "L", lab, 13f, Text, FontStyles.Bold), 17f, hint == null ? 22f : 34f, 520f, 18f);
        if (hint != null)
        {
            var h = Label(row, "H", hint, 10f, Muted);
            h.WordWrap = true;
            Place(h, 17f, 12f, 520f, 28f);
        }
        var track = Box(row, "Track", on ? RA(Accent, 0.55f) : RA(Color.White, 0.12f), 700f, 18f, 56f, 28f, Border10);
        // The 24-unit knob keeps a margin of 2 at either end of the 56-unit track: 30 + 24 = 54
        // when on.
        PlaceLocal(Img(track, "K", Text).RectTransform, on ? 30f : 2f, 2f, 24f, 24f);
        WireButton(track).OnClick.AddListener(onClick ?? BuildContent);
        return row;
    }

    /// <summary>One click on an audio card's track: v + .25 modulo 1.05, and 0 when that lands above 1.</summary>
    public static float StepVolume(float v)
    {
        // The modulus is 1.05 and not 1 so that 0.75 can reach a full 1 instead of wrapping to 0.
        var next = (v + 0.25f) % 1.05f;
        // Catches results between 1 and 1.05, which the modulo lets through: 0.77 gives 1.02 and
        // so returns 0.
        return next > 1f ? 0f : next;
    }

    /// <summary>A volume as the card shows it: v × 100 (v clamped to 0..1) rounded half to even, then "%".</summary>
    public static string Percent(float v) =>
        ((int)Math.Round(Math.Clamp(v, 0f, 1f) * 100.0, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture) + "%";
}
