using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Hub.Stage;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Support;

/// <summary>
/// The support screen, dressed as the Infirmary's request office: the player's tickets in a column on the left, the
/// selected one's conversation on the right, and the buttons for a new request and for the contact form. Signed out
/// or as a guest it is an offline preview of two sample tickets that sends nothing.
/// </summary>
public sealed partial class HubSupportScreen : HubStageScreen
{
    public const string NodeName = "~SupportScreen";

    // the new request button's width, beside the back button
    const float NewWidth = 320f;

    /// <summary>The screen's accent, and its dark partner.</summary>
    public static readonly Color Heal = GameUi.Hex(0x5FE0B0);
    public static readonly Color HealDeep = GameUi.Hex(0x0F5A45);

    /// <summary>The category keys, in the order of the new-request form's choices.</summary>
    public static readonly string[] Cats = ["SUPPORT", "BUG", "PRIVACY", "SECURITY", "OTHER"];

    /// <summary>Tickets with unread staff replies, as the last live load counted them.</summary>
    public static int LastUnread { get; private set; }

    bool _demo;
    bool _probe;
    float _lw;
    float _dw;
    float _dh;
    RectTransform? _list;
    RectTransform? _detail;
    TextGraphic? _listStatus;
    TextGraphic? _count;
    List<TicketDto> _items = new();
    TicketDto? _sel;
    int _token;

    // the ticket whose thread fetch is out, none when it came back or was dropped
    TicketDto? _threadOut;
    SupportSource _source = SupportSource.Services;

    /// <summary>Whether the screen is the offline preview, which sends nothing.</summary>
    public bool Demo => _demo;

    /// <summary>Whether the screen was opened with the demo flag.</summary>
    public bool Probe => _probe;

    public IReadOnlyList<TicketDto> Items => _items;
    public TicketDto? Selected => _sel;

    /// <summary>The list's content, whose children are the rows.</summary>
    public RectTransform? List => _list;

    /// <summary>The conversation pane.</summary>
    public RectTransform? Detail => _detail;

    /// <summary>The status line over the list while loading or after a failure; none once the list is shown.</summary>
    public TextGraphic? ListStatus => _listStatus;

    public TextGraphic? CountLabel => _count;

    public override bool CanRebuild => true;

    /// <summary>Opens the screen over the shell, in place of an open one; nothing without a shell or a host.</summary>
    public static HubSupportScreen? Open(HubShellController? shell, bool demo) => Open(shell, demo, null);

    /// <summary>The same, reading and sending through <paramref name="source"/> (the support service without one).</summary>
    internal static HubSupportScreen? Open(HubShellController? shell, bool demo, SupportSource? source)
    {
        var screen = OpenOn<HubSupportScreen>(shell, NodeName);
        if (screen == null) return null;
        screen._probe = demo;
        screen._demo = demo || !PlayerAccount.IsOnline;
        if (source != null) screen._source = source;
        screen.Rebuild();
        screen.Begin();
        return screen;
    }

    /// <summary>Draws the whole screen and loads the tickets again, so a resize selects the first ticket.</summary>
    public override void Rebuild()
    {
        if (Root == null || Root.IsDestroyed) return;
        Backdrop("bg-carnodel", new Color(0.45f, 0.55f, 0.52f, 1f), A(Heal, 0.14f), A(GameUi.Hex(0x8FD6FF), 0.10f), "", Color.Clear);
        Header(HubLocale.T("医務局 · BUREAU DES REQUÊTES", "INFIRMARY · REQUEST OFFICE"), "SUPPORT", A(Heal, 0.95f),
            GameUi.Hex(0xF2FFF8), GameUi.Hex(0x9FE8C8));
        var online = PlayerAccount.IsOnline;
        var make = GameUi.NewButton(Root, "New", online ? HubLocale.T("NOUVELLE REQUÊTE", "NEW REQUEST") : HubLocale.T("NOUS ÉCRIRE", "WRITE TO US"),
            BtnStyle.Gold, new Vector2(NewWidth, 64f), NewTicket, fontSize: 18f).At(1f, 1f, new Vector2(BesideBack(), -34f), new Vector2(NewWidth, 64f));
        if (make.GameObject.FindChild(GameUi.BodyName)?.GetComponent<GameShape>() is { } shape)
        {
            shape.fillA = GameUi.Hex(0x7AF0C4);
            shape.fillB = HealDeep;
            shape.Refresh();
        }
        if (online)
            GameUi.NewButton(Root, "Contact", HubLocale.T("FORMULAIRE DE CONTACT", "CONTACT FORM"), BtnStyle.Dark, new Vector2(330f, 64f), OpenContact, fontSize: 18f)
                .At(1f, 1f, new Vector2(BesideBack(NewWidth), -34f), new Vector2(330f, 64f));
        GameUi.Text(Root, "Watermark", "癒", GameUi.Kanji, 760f, A(Heal, 0.045f), TextAlignment.Center)
            .At(1f, 0.5f, new Vector2(-420f, -60f), new Vector2(900f, 900f));

        _lw = MathF.Min(0.3f * W, 560f);
        _dw = W - _lw - 156f;
        _dh = H - 190f;
        Label(Root, "ListK", HubLocale.T("TES REQUÊTES", "YOUR REQUESTS"), GameUi.Display, 18f, A(Heal, 0.9f), TextAlignment.Left,
            new Vector2(64f, -150f), new Vector2(300f, 24f), tracking: 4f);
        _count = Label(Root, "ListN", "", GameUi.Display, 18f, A(GameUi.Fg, 0.5f), TextAlignment.Right,
            new Vector2(_lw - 320f, -150f), new Vector2(376f, 24f), tracking: 3f);
        var t = 24f * Fs + 162f;
        _list = HubGameScreenKit.Scroll(Root, "List", new Vector2(60f, -t), new Vector2(_lw, H - t - 40f - (_probe ? 26f : 0f)), out var view);
        _listStatus = HubGameScreenKit.Status(view, HubLocale.T("CHARGEMENT…", "LOADING…"));
        if (_probe)
            Label(Root, "Demo", HubLocale.T("APERÇU HORS LIGNE", "OFFLINE PREVIEW"), GameUi.BodyBold, 18f, A(GameUi.Fg, 0.4f), TextAlignment.Left,
                new Vector2(64f, 32f), new Vector2(_lw, 24f), 0f, 0f, tracking: 3f);
        _detail = GameUi.Rect(Root, "Detail").At(0f, 1f, new Vector2(_lw + 96f, -150f), new Vector2(_dw, _dh));
        _ = Load(null);
        FollowOpenThread();
    }

    /// <summary>Fills the list (the sample tickets in the preview) and selects the ticket of <paramref name="selectId"/>, else the first.</summary>
    async Task Load(string? selectId)
    {
        // a guest's screen sends nothing, and has no sample to show either
        if (_demo && !_probe)
        {
            SignedOut();
            return;
        }
        var (list, error) = _demo ? (TalvorSupportApi.DemoTickets(), null) : await _source.Tickets();
        if (Closing) return;
        if (list == null)
        {
            if (EngineObject.IsAlive(_listStatus)) _listStatus.Text = string.IsNullOrEmpty(error) ? "—" : error.ToUpperInvariant();
            return;
        }
        _items = list;
        if (EngineObject.IsAlive(_listStatus)) Destroy(_listStatus.GameObject);
        _listStatus = null;
        RenderList();
        if (list.Count > 0) _ = Select(list.FirstOrDefault(x => x.id == selectId) ?? list[0]);
        else Empty();
    }

    // the counts follow the list as it stands: a thread read, a reply sent or a ticket made changes them at once
    void ShowCounts()
    {
        if (!_demo) LastUnread = _items.Count(x => x.userUnread);
        if (EngineObject.IsAlive(_count)) _count.Text = CountLine(_items);
    }

    /// <summary>
    /// The count line: total, open (neither closed nor resolved) and, when there are any, unread in the orange of the
    /// unread dot ("3 · 1 OPEN · 1 UNREAD", "2 · 2 OUVERTES · 2 NON LUS").
    /// </summary>
    public static string CountLine(IReadOnlyList<TicketDto> items)
    {
        string I(int n) => n.ToString(CultureInfo.InvariantCulture);
        var open = items.Count(x => !x.Closed && x.status != "RESOLVED");
        var unread = items.Count(x => x.userUnread);
        var line = I(items.Count) + " · " + I(open) + HubLocale.T(" OUVERTE" + (open >= 2 ? "S" : ""), " OPEN");
        if (unread > 0) line += " · <color=#ffa24a>" + I(unread) + HubLocale.T(" NON LU" + (unread >= 2 ? "S" : ""), " UNREAD") + "</color>";
        return line;
    }

    /// <summary>The reply count with its word: "1 reply", "2 replies", "0 réponse", "2 réponses".</summary>
    public static string Replies(int n) => n.ToString(CultureInfo.InvariantCulture) + " "
        + (HubSettings.IsEnglish ? (n == 1 ? "reply" : "replies") : (n > 1 ? "réponses" : "réponse"));

    /// <summary>A row's meta line: the last activity (else the creation), then the replies.</summary>
    public static string Meta(TicketDto t) => When(t.lastActivityAt ?? t.createdAt) + "  ·  " + Replies(t.replyCount);

    /// <summary>A category's label; a key outside the table is the help category.</summary>
    public static string CatLabel(string? key) => CatLabel(key, HubSettings.IsEnglish);

    /// <summary>A category's label in the language asked for (the staff console reads the French one in both).</summary>
    public static string CatLabel(string? key, bool english) => key switch
    {
        "BUG" => "BUG",
        "PRIVACY" => english ? "PRIVACY" : "DONNÉES",
        "SECURITY" => english ? "SECURITY" : "SÉCURITÉ",
        "OTHER" => english ? "OTHER" : "AUTRE",
        _ => english ? "HELP" : "AIDE",
    };

    public static Color CatColor(string? key) => key switch
    {
        "BUG" => GameUi.Hex(0xFF6B6B),
        "PRIVACY" => GameUi.Hex(0xC9B6FF),
        "SECURITY" => GameUi.Hex(0xFFB347),
        "OTHER" => GameUi.Hex(0x9A92A8),
        _ => GameUi.Hex(0x7CC7FF),
    };

    /// <summary>A ticket's status label, seal glyph and colour; a status outside the table that is not closed looks new.</summary>
    public static (string Label, string Glyph, Color Colour) Status(TicketDto t)
    {
        if (t.status == "RESOLVED") return (HubLocale.T("RÉSOLU", "RESOLVED"), "済", GameUi.Ok);
        if (t.status == "IN_PROGRESS") return (HubLocale.T("EN COURS", "IN PROGRESS"), "進", GameUi.OrangeHi);
        if (t.Closed) return (HubLocale.T("FERMÉ", "CLOSED"), "閉", GameUi.Hex(0x8A8498));
        return (HubLocale.T("NOUVEAU", "NEW"), "新", GameUi.Hex(0x7CC7FF));
    }

    /// <summary>A date in the device's time zone as "5 MAR · 14:07" ("5 MARS · 14:07" in French); "—" without one.</summary>
    public static string When(DateTime? d)
    {
        if (d is not { } at) return "—";
        var local = (at.Kind == DateTimeKind.Local ? at : DateTime.SpecifyKind(at, DateTimeKind.Utc)).ToLocalTime();
        var culture = CultureInfo.GetCultureInfo(HubSettings.IsEnglish ? "en-GB" : "fr-FR");
        return local.ToString("d MMM · HH:mm", culture).ToUpper(culture);
    }

    void Empty() => Note(HubLocale.T(
        "AUCUNE REQUÊTE\n<size=60%><color=#ffffff90>Un souci, un bug, une question ? L'Infirmerie te répond ici.</color></size>",
        "NO REQUEST\n<size=60%><color=#ffffff90>A problem, a bug, a question? The Infirmary answers here.</color></size>"));

    // The panel holding one centred note in place of a conversation.
    void Note(string note)
    {
        if (!EngineObject.IsAlive(_detail)) return;
        HubGameScreenKit.Clear(_detail);
        Relief(_detail, "Empty", Vector2.Zero, new Vector2(_dw, _dh), 20f, true, A(Heal, 0.18f));
        GameUi.Text(_detail, "EmptyText", note, GameUi.Display, 30f, GameUi.Fg, TextAlignment.Center, tracking: 2f).Fill(40f, 0f, 40f, 0f).WordWrap = true;
    }

    /// <summary>What the list says to a guest, who has no request to follow.</summary>
    public static string GuestListLine => HubLocale.T("CONNECTE-TOI POUR SUIVRE TES REQUÊTES", "SIGN IN TO FOLLOW YOUR REQUESTS");

    // A guest: the sign-in line in the list, and in the panel the way to write to the team without an account.
    void SignedOut()
    {
        if (EngineObject.IsAlive(_listStatus))
        {
            _listStatus.Text = GuestListLine;
            _listStatus.WordWrap = true;
        }
        Note(HubLocale.T(
            "SANS COMPTE\n<size=60%><color=#ffffff90>NOUS ÉCRIRE envoie ton message à l'équipe, qui te répond par e-mail. Connecte-toi pour suivre tes requêtes et leurs réponses ici.</color></size>",
            "WITHOUT AN ACCOUNT\n<size=60%><color=#ffffff90>WRITE TO US sends your message to the team, who answer by e-mail. Sign in to follow your requests and their answers here.</color></size>"));
    }

    void OpenContact()
    {
        var host = EngineObject.IsAlive(Shell) ? Shell.OverlayHost : null;
        if (EngineObject.IsAlive(host)) HubSupportContact.Open(host, _probe, null);
    }
}
