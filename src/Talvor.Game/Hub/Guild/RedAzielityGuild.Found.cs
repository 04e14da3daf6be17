/*
 * Builds the founding tab, a form beside a live preview of the guild to be. PaneFound fills the
 * controls from the form fields (_fName, _fTag and the rest), so values survive a rebuild of the
 * tab. Each control writes its change back to its field and then calls RefreshPreview, which
 * redraws the preview from those fields alone. The button hands the error line to ConfirmFound,
 * which checks the same fields and opens the confirmation.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Kit;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Guild.GuildCrest;
using static TalvorTCG.Hub.Guild.GuildKit;

namespace TalvorTCG.Hub.Guild;

public sealed partial class RedAzielityGuild
{
    public const int NameLimit = 32, MottoLimit = 500;

    // what the preview draws into while the founding tab is shown
    RectTransform? _fPreview;
    /// <summary>
    /// Made blank by PaneFound and written by ConfirmFound, which tests that it still exists before
    /// setting its text.
    /// </summary>
    TextGraphic? _fErr;

    /// <summary>
    /// Null once the drawn preview is destroyed, so a caller never gets a dead transform.
    /// </summary>
    public RectTransform? Preview => IsAlive(_fPreview) ? _fPreview : null;

    /// <summary>The founding tab: the form, its error line and its button, beside the preview of the guild to be.</summary>
    public void PaneFound()
    {
        if (!IsAlive(_gPane)) return;
        var host = FormHost("Fit", 0f, BW);
        var form = Plate(host, "Form", Vector2.Zero, new Vector2(1180f, FormH), GameUi.OrangeHi).RectTransform;
        HubGameScreenKit.Section(form, HubLocale.T("ACTE DE FONDATION", "FOUNDING CHARTER"), GameUi.OrangeHi, 22f, null);

        Label(form, HubLocale.T("NOM DU CERCLE (3 À 32 CARACTÈRES)", "CIRCLE NAME (3 TO 32 CHARACTERS)"), new Vector2(24f, -70f), 600f);
        var name = Field(form, "Name", HubLocale.T("EX. : GARDE DE LA LUNE", "E.G. MOON GUARD"), new Vector2(24f, -94f), 760f, NameLimit, _fName);
        // Null becomes an empty string because FoundError and ConfirmFound call Trim on the field
        // directly.
        name.OnValueChanged.AddListener(t =>
        {
            _fName = t ?? "";
            RefreshPreview();
        });
        Label(form, HubLocale.T("TAG (2 À 6)", "TAG (2 TO 6)"), new Vector2(810f, -70f), 300f);
        var tag = Field(form, "Tag", HubLocale.T("LUNE", "MOON"), new Vector2(810f, -94f), 344f, TagLimit, _fTag);
        // OnTagChanged must run first: it stores the cleaned tag in _fTag, which the preview then
        // reads for its crest and accent.
        tag.OnValueChanged.AddListener(t =>
        {
            OnTagChanged(tag, t);
            RefreshPreview();
        });
        Label(form, HubLocale.T("DEVISE (FACULTATIF)", "MOTTO (OPTIONAL)"), new Vector2(24f, -164f), 600f);
        var motto = Field(form, "Motto", HubLocale.T("CE QUI VOUS RASSEMBLE…", "WHAT BRINGS YOU TOGETHER…"), new Vector2(24f, -188f), 1130f, MottoLimit, _fMotto);
        motto.OnValueChanged.AddListener(t =>
        {
            _fMotto = t ?? "";
            RefreshPreview();
        });
        Label(form, HubLocale.T("ACCÈS", "ACCESS"), new Vector2(24f, -258f), 540f);
        GameSegment.Create(form, "Access", new[] { HubLocale.T("OUVERTE À TOUS", "OPEN TO ALL"), HubLocale.T("SUR INVITATION", "BY INVITATION") }, _fPublic ? 0 : 1, 540f, i =>
        {
            _fPublic = i == 0;
            RefreshPreview();
        }).At(0f, 1f, new Vector2(24f, -282f), new Vector2(540f, 48f), 0f, 1f);
        Label(form, HubLocale.T("NIVEAU MINIMUM POUR ENTRER", "MINIMUM LEVEL TO ENTER"), new Vector2(600f, -258f), 540f);
        // FoundMinLevel accepts any number, so the field is brought into range here; stepper,
        // preview and sent value then start out equal.
        _fMinLevel = Math.Clamp(_fMinLevel, 0, TalvorGuildsApi.MaxJoinLevel);
        var level = NumberStepper.Create(form, "MinLvl", new Vector2(600f, -282f), 554f, _fMinLevel, 0, TalvorGuildsApi.MaxJoinLevel, 1, 10);
        level.Changed = v =>
        {
            _fMinLevel = v;
            RefreshPreview();
        };

        var note = GameUi.Text(form, "Note", HubLocale.T("Tu deviens gardien. Le nom et le tag sont définitifs ; la charte se modifie ensuite dans GESTION.",
            "You become warden. The name and tag are final; the charter can be edited later in MANAGEMENT."), GameUi.Body, 18f, GameUi.A(GameUi.Fg, 0.5f), TextAlignment.TopLeft);
        note.WordWrap = true;
        note.At(0f, 1f, new Vector2(24f, -364f), new Vector2(1130f, 50f), 0f, 1f);
        // Kept in a field because the button's handler reads _fErr when pressed, not when the
        // button is built.
        _fErr = GameUi.Text(form, "Err", "", GameUi.BodyBold, 18f, GameUi.Brelam, TextAlignment.Left).At(0f, 0f, new Vector2(24f, 102f), new Vector2(1130f, 26f), 0f, 0f);
        var found = GameUi.NewButton(form, "Found", HubLocale.T("FONDER LE CERCLE", "FOUND THE CIRCLE"), BtnStyle.Gold, new Vector2(560f, 66f), () => ConfirmFound(_fErr), 21f);
        RectTransform.Of(found.GameObject)!.At(0f, 0f, new Vector2(24f, 24f), new Vector2(560f, 66f), 0f, 0f);

        // The plate takes its accent once, from the tag at build time; later edits recolour just
        // what is drawn on the face inside it.
        var plate = Plate(host, "Preview", new Vector2(1204f, 0f), new Vector2(672f, FormH), TagAccent(_fTag));
        // The face must be assigned before RefreshPreview runs, since that method draws into
        // _fPreview and returns at once when it is not alive.
        _fPreview = GameUi.Stretch(GameUi.Rect(plate, "Face"));
        RefreshPreview();
    }

    /// <summary>The preview's line: access, level condition and the first member of 50.</summary>
    public string PreviewLine() =>
        (_fPublic ? HubLocale.T("OUVERTE À TOUS", "OPEN TO ALL") : HubLocale.T("SUR INVITATION", "BY INVITATION")) + "  ·  "
        + (_fMinLevel < 1 ? HubLocale.T("SANS CONDITION", "NO REQUIREMENT") : HubLocale.T("NIV. ", "LV. ") + _fMinLevel.ToString(CultureInfo.InvariantCulture) + HubLocale.T(" MIN.", " MIN."))
        + "  ·  1/50";

    /// <summary>Draws the preview again from the form: the crest in the tag's accent, the name, the motto and the line.</summary>
    public void RefreshPreview()
    {
        if (!IsAlive(_fPreview)) return;
        var p = _fPreview;
        // The face is emptied before each redraw; otherwise every keystroke would stack another
        // crest and set of texts on it.
        ClearNow(p);
        var accent = TagAccent(_fTag);
        HubGameScreenKit.Section(p, HubLocale.T("APERÇU DU BLASON", "CREST PREVIEW"), GameUi.GoldHi, 22f, null);
        GameUi.SoftLight(p, "Halo", GameUi.A(accent, 0.55f)).RectTransform.At(0.5f, 1f, new Vector2(0f, -190f), new Vector2(460f, 320f), 0.5f, 0.5f);
        var crest = Crest(p, "Crest", new GuildDto { tag = _fTag, name = _fName }, 170f, accent);
        crest.At(0.5f, 1f, new Vector2(0f, -190f), new Vector2(170f, 170f), 0.5f, 0.5f);
        // The crest drawn before went with the clearing, so the reference has to move to the new
        // one.
        _gCrestGlow = crest;

        // A name of spaces counts as blank and shows the faint placeholder. A typed name is
        // trimmed and put in upper case for display only: " Moon Guard " shows as MOON GUARD while
        // _fName stays as typed.
        var blank = string.IsNullOrWhiteSpace(_fName);
        var name = Txt(p, "Name", blank ? HubLocale.T("NOM DE TON CERCLE", "YOUR CIRCLE'S NAME") : Plain(_fName.Trim().ToUpperInvariant()), GameUi.Display, 28f,
            blank ? GameUi.Faint : GameUi.Fg, TextAlignment.Center, 1f, true, true);
        name.AutoSize = true;
        name.FontSizeMin = 18f;
        name.At(0.5f, 1f, new Vector2(0f, -296f), new Vector2(632f, 40f), 0.5f, 1f);
        var motto = string.IsNullOrWhiteSpace(_fMotto) ? HubLocale.T("« Ta devise ici »", "\"Your motto here\"") : "« " + Plain(_fMotto.Trim()) + " »";
        var m = Txt(p, "Motto", motto, GameUi.Body, 18f, GameUi.A(GameUi.Fg, 0.65f), TextAlignment.Top, 0f, false, true);
        m.WordWrap = true;
        m.At(0.5f, 1f, new Vector2(0f, -344f), new Vector2(612f, 60f), 0.5f, 1f);
        // With entry by invitation and level 5 the line reads "BY INVITATION  ·  LV. 5 MIN.  ·
        // 1/50"; level 0 gives "NO REQUIREMENT" in the middle.
        var chips = GameUi.Mix(GameUi.Fg, accent, 0.6f);
        Txt(p, "Chips", PreviewLine(), GameUi.Display, 18f, chips, TextAlignment.Center, 2f).At(0.5f, 0f, new Vector2(0f, 30f), new Vector2(632f, 24f), 0.5f, 0f);
    }
}
