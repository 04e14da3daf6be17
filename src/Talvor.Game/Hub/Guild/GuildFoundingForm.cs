using System.Globalization;
using System.Numerics;
using System.Text;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;
using static TalvorTCG.Hub.Guild.GuildCrest;
using static TalvorTCG.Hub.Guild.GuildKit;

namespace TalvorTCG.Hub.Guild;

/// <summary>The founding tab: the form as typed, its checks and its confirmation, and the preview of the guild to be.</summary>
public sealed class GuildFoundingForm(RedAzielityGuild screen)
{
    public const int NameLimit = 32, MottoLimit = 500;

    /// <summary>The longest tag a guild may have.</summary>
    public const int TagLimit = 6;

    // the form as typed
    string _fName = "", _fTag = "", _fMotto = "";
    bool _fPublic = true;
    int _fMinLevel;

    // what the preview draws into while the founding tab is shown
    RectTransform? _fPreview;
    TextGraphic? _fErr;

    public RectTransform? Preview => IsAlive(_fPreview) ? _fPreview : null;

    public string FoundName { get => _fName; set => _fName = value ?? ""; }
    public string FoundTag => _fTag;
    public string FoundMotto { get => _fMotto; set => _fMotto = value ?? ""; }
    public bool FoundPublic { get => _fPublic; set => _fPublic = value; }
    public int FoundMinLevel { get => _fMinLevel; set => _fMinLevel = value; }

    /// <summary>The preview is gone with the pane it was drawn in.</summary>
    internal void Forget() => _fPreview = null;

    /// <summary>The founding tab: the form, its error line and its button, beside the preview of the guild to be.</summary>
    public void PaneFound()
    {
        if (screen.Pane == null) return;
        var host = screen.FormHost("Fit", 0f, BW);
        var form = Plate(host, "Form", Vector2.Zero, new Vector2(1180f, FormH), GameUi.OrangeHi).RectTransform;
        HubGameScreenKit.Section(form, HubLocale.T("ACTE DE FONDATION", "FOUNDING CHARTER"), GameUi.OrangeHi, 22f, null);

        Label(form, HubLocale.T("NOM DU CERCLE (3 À 32 CARACTÈRES)", "CIRCLE NAME (3 TO 32 CHARACTERS)"), new Vector2(24f, -70f), 600f);
        var name = Field(form, "Name", HubLocale.T("EX. : GARDE DE LA LUNE", "E.G. MOON GUARD"), new Vector2(24f, -94f), 760f, NameLimit, _fName);
        name.OnValueChanged.AddListener(t =>
        {
            _fName = t ?? "";
            RefreshPreview();
        });
        Label(form, HubLocale.T("TAG (2 À 6)", "TAG (2 TO 6)"), new Vector2(810f, -70f), 300f);
        var tag = Field(form, "Tag", HubLocale.T("LUNE", "MOON"), new Vector2(810f, -94f), 344f, TagLimit, _fTag);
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
        _fErr = GameUi.Text(form, "Err", "", GameUi.BodyBold, 18f, GameUi.Brelam, TextAlignment.Left).At(0f, 0f, new Vector2(24f, 102f), new Vector2(1130f, 26f), 0f, 0f);
        var found = GameUi.NewButton(form, "Found", HubLocale.T("FONDER LE CERCLE", "FOUND THE CIRCLE"), BtnStyle.Gold, new Vector2(560f, 66f), () => ConfirmFound(_fErr), 21f);
        RectTransform.Of(found.GameObject)!.At(0f, 0f, new Vector2(24f, 24f), new Vector2(560f, 66f), 0f, 0f);

        var plate = Plate(host, "Preview", new Vector2(1204f, 0f), new Vector2(672f, FormH), TagAccent(_fTag));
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
        ClearNow(p);
        var accent = TagAccent(_fTag);
        HubGameScreenKit.Section(p, HubLocale.T("APERÇU DU BLASON", "CREST PREVIEW"), GameUi.GoldHi, 22f, null);
        GameUi.SoftLight(p, "Halo", GameUi.A(accent, 0.55f)).RectTransform.At(0.5f, 1f, new Vector2(0f, -190f), new Vector2(460f, 320f), 0.5f, 0.5f);
        var crest = Crest(p, "Crest", new GuildDto { tag = _fTag, name = _fName }, 170f, accent);
        crest.At(0.5f, 1f, new Vector2(0f, -190f), new Vector2(170f, 170f), 0.5f, 0.5f);
        screen.CrestGlow = crest;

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
        var chips = GameUi.Mix(GameUi.Fg, accent, 0.6f);
        Txt(p, "Chips", PreviewLine(), GameUi.Display, 18f, chips, TextAlignment.Center, 2f).At(0.5f, 0f, new Vector2(0f, 30f), new Vector2(632f, 24f), 0.5f, 0f);
    }

    /// <summary>A tag as typed made valid: upper case, only A–Z and 0–9.</summary>
    public static string CleanTag(string? text)
    {
        var sb = new StringBuilder();
        foreach (var c in (text ?? "").ToUpperInvariant())
            if (c is >= 'A' and <= 'Z' or >= '0' and <= '9') sb.Append(c);
        return sb.ToString();
    }

    /// <summary>A change of the tag field: the field cleaned without raising its change again, the caret at the end.</summary>
    public void OnTagChanged(InputField field, string? text)
    {
        var clean = CleanTag(text);
        if (clean != (text ?? ""))
        {
            field.SetTextWithoutNotify(clean);
            field.CaretPosition = field.Text.Length;
        }
        _fTag = clean;
    }

    /// <summary>Why the founding form cannot be sent (a name under 3 characters, a tag under 2); none when it can.</summary>
    public string? FoundError()
    {
        if (_fName.Trim().Length < 3) return HubLocale.T("Le nom doit faire au moins 3 caractères.", "The name needs at least 3 characters.");
        if (_fTag.Trim().Length < 2) return HubLocale.T("Le tag doit faire 2 à 6 lettres ou chiffres.", "The tag needs 2 to 6 letters or digits.");
        return null;
    }

    /// <summary>The founding confirmation's body: open or by invitation, the level asked, the warden's role.</summary>
    public string FoundBody() =>
        (_fPublic ? HubLocale.T("Cercle ouvert à tous", "Circle open to all") : HubLocale.T("Cercle sur invitation", "Circle by invitation"))
        + (_fMinLevel >= 1 ? HubLocale.T(", niveau " + _fMinLevel + " minimum", ", level " + _fMinLevel + " minimum") : "")
        + HubLocale.T(". Tu en deviens le gardien.", ". You become its warden.");

    /// <summary>Founds the guild of the form after a confirmation; a refused form shows its reason on <paramref name="errorLine"/> and sends nothing.</summary>
    public GameModal? ConfirmFound(TextGraphic? errorLine)
    {
        var error = FoundError();
        if (errorLine != null && !errorLine.IsDestroyed) errorLine.Text = error ?? "";
        if (error != null)
        {
            GameSfx.Play(GameSfx.Id.Error, 0.7f);
            return null;
        }
        var n = _fName.Trim();
        var t = _fTag.Trim().ToUpperInvariant();
        var (motto, open, level) = (_fMotto, _fPublic, _fMinLevel);
        return HubGameScreenKit.Confirm(screen.GHost, HubLocale.T("FONDATION", "FOUNDING"),
            HubLocale.T("FONDER [", "FOUND [") + Plain(t) + "] " + Plain(n.ToUpperInvariant()) + " ?", FoundBody(), "創",
            HubLocale.T("FONDER", "FOUND"), BtnStyle.Gold, () => screen.Source.Create(n, t, motto, open, level), () =>
            {
                _fName = _fTag = _fMotto = "";
                screen.Joined();
            });
    }

    /// <summary>Capture staging: the founding tab with the given form, then, with <paramref name="send"/>, its button pressed.</summary>
    internal void FoundForCapture(string name, string tag, string motto, bool send)
    {
        _fName = name;
        _fTag = CleanTag(tag);
        _fMotto = motto;
        screen.GameTab(1);
        if (send) screen.Pane?.GameObject.Find("Form")?.FindChild("Found")?.GetComponent<Button>()?.OnClick.Invoke();
    }
}
