/*
 * Shows the report form, checks it and sends it. Show works out the target and goes through
 * ShowFor to ShowOn, which constructs the dialog and builds its modal. Choose and the details
 * field feed the info line; Submit checks the reason, the sign-in and the target, joins everything
 * with ReasonText, sends it and ends in Thanks. The chosen reason, the busy flag and the sent flag
 * are shared by these steps and decide which clicks still have an effect.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Online;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Mobile;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Report;

/// <summary>
/// The modal with which a player reports a player or a message to the moderation team: a reason among six, optional
/// details, and one reason text sent with the target; it ends on a thank-you view.
/// </summary>
public sealed class HubReportDialog
{
    /// <summary>
    /// Limits the input field and is shown in the counter. The longest label takes 25 characters
    /// with its brackets and space, so full details reach 405 and leave room for some context.
    /// </summary>
    public const int MaxDetails = 380;
    public const int MaxReason = 500;

    /// <summary>The reasons: code, French label, English label, kanji.</summary>
    public static readonly (string Code, string Fr, string En, string Kanji)[] Reasons =
    [
        ("HARCELEMENT", "HARCÈLEMENT / INSULTES", "HARASSMENT / INSULTS", "罵"),
        ("TRICHE", "TRICHE / ABUS", "CHEATING / ABUSE", "欺"),
        ("SPAM", "SPAM / PUBLICITÉ", "SPAM / ADS", "雑"),
        ("CONTENU", "CONTENU CHOQUANT", "OFFENSIVE CONTENT", "禁"),
        ("PSEUDO", "PSEUDO / AVATAR", "NAME / AVATAR", "名"),
        ("AUTRE", "AUTRE MOTIF", "OTHER REASON", "他"),
    ];

    /// <summary>
    /// Normalised in the constructor: the type is upper case and "USER" when missing, and a missing
    /// id or name becomes an empty string. Submit relies on this when it tests the id's length.
    /// </summary>
    readonly string _type, _id, _name;
    readonly string? _context;
    GameModal _m = null!;
    /// <summary>
    /// Index into Reasons, or -1 until one is picked; Submit refuses a negative value, so
    /// ReasonText gets a valid index from it.
    /// </summary>
    int _reason = -1;
    /// <summary>
    /// _busy holds while a report is being sent and blocks a second send and the cancel button.
    /// _sent is set once and for good, and freezes the choice and the info line.
    /// </summary>
    bool _busy, _sent;
    /// <summary>
    /// Carries the counter, the progress text and the errors in turn. Thanks sets it to null when
    /// it empties the body, so its users test for null.
    /// </summary>
    TextGraphic? _info;
    /// <summary>
    /// One entry per reason, filled by Build. The length is fixed at 6, so a reason added to the
    /// list needs both arrays enlarged.
    /// </summary>
    readonly GameShape[] _chipShape = new GameShape[6];
    readonly TextGraphic[] _chipText = new TextGraphic[6];
    InputField? _details;
    Button? _send;

    HubReportDialog(string? type, string? id, string? name, string? context)
    {
        _type = (string.IsNullOrEmpty(type) ? "USER" : type).ToUpperInvariant();
        _id = id ?? "";
        _name = name ?? "";
        _context = context;
    }

    public GameModal Modal => _m;
    public string TargetType => _type;
    public string TargetId => _id;
    public string TargetName => _name;
    public string? Context => _context;
    public int Reason => _reason;
    public bool Sent => _sent;
    public TextGraphic? Info => _info;
    public InputField? Details => _details;

    /// <summary>The dialog opened last, while its modal lives.</summary>
    public static HubReportDialog? Last { get; private set; }

    /// <summary>Opens the dialog over <paramref name="host"/> for a target of that type ("USER" when none); none without a host.</summary>
    public static HubReportDialog? ShowOn(RectTransform? host, string? targetType, string? targetId, string? targetName, string? context)
    {
        if (host == null || host.IsDestroyed) return null;
        var d = new HubReportDialog(targetType, targetId, targetName, context);
        d.Build(host);
        // Set once Build has finished and replaced by the next dialog opened; closing the modal
        // doesn't reset it.
        Last = d;
        return d;
    }

    /// <summary>The four kinds of target a report names.</summary>
    public static bool IsTargetType(string? s) => s is "USER" or "MESSAGE" or "MATCH" or "LISTING";

    /// <summary>
    /// For callers holding the shell: a player report, or a message report when a message id is given. A target type
    /// first ("LISTING", an id, a name, then the context) is read as such.
    /// </summary>
    public static HubReportDialog? Show(HubShellController? shell, string? targetUserId, string? targetName, string? messageId, string? context)
    {
        var (type, id, name) = Target(targetUserId, targetName, messageId);
        return ShowFor(shell, type, id, name, context);
    }

    /// <summary>The type, id and name <see cref="Show"/> reports.</summary>
    public static (string Type, string? Id, string? Name) Target(string? targetUserId, string? targetName, string? messageId)
    {
        // In this form the arguments are shifted by one: ("LISTING", "42", "Card", context) yields
        // type LISTING, id 42 and name Card, the name arriving in messageId. The match is
        // case-sensitive, and the name may be empty but not null. Otherwise ("u1", "Bob", "m9")
        // becomes a MESSAGE report on m9, and without a message id a USER report on u1.
        if (IsTargetType(targetUserId) && !string.IsNullOrEmpty(targetName) && messageId != null) return (targetUserId!, targetName, messageId);
        return string.IsNullOrEmpty(messageId) ? ("USER", targetUserId, targetName) : ("MESSAGE", messageId, targetName);
    }

    /// <summary>Opens the dialog on the shell's overlay host; none without a shell.</summary>
    public static HubReportDialog? ShowFor(HubShellController? shell, string? targetType, string? targetId, string? targetName, string? context) =>
        shell == null || shell.IsDestroyed ? null : ShowOn(shell.OverlayHost, targetType, targetId, targetName, context);

    /// <summary>The type's label in the target line.</summary>
    public static string TypeLabel(string type) => type switch
    {
        "MESSAGE" => HubLocale.T("UN MESSAGE", "A MESSAGE"),
        "MATCH" => HubLocale.T("UN MATCH", "A MATCH"),
        "LISTING" => HubLocale.T("UNE ANNONCE", "A LISTING"),
        _ => HubLocale.T("UN JOUEUR", "A PLAYER"),
    };

    /// <summary>
    /// The text sent as the reason: the French label in brackets, the details (or a default line), then the context
    /// on one line while room is left, all within 500 characters.
    /// </summary>
    public static string ReasonText(int reason, string? details, string? context)
    {
        // The label is French whatever the player's language, so reports for one reason start with
        // the same text.
        var text = "[" + Reasons[reason].Fr + "] ";
        var d = (details ?? "").Trim();
        text += d.Length > 0 ? d : HubLocale.T("Signalé depuis le jeu.", "Reported from the game.");
        // At 466 characters or more the context is left out, since too little of it would fit to
        // be useful.
        if (!string.IsNullOrEmpty(context) && text.Length < 466)
        {
            var c = context.Replace('\n', ' ').Trim();
            // Text and context together stay within 480, and the quotation marks around it add 8,
            // for 488 at most. With a text of 405, a context longer than 75 is cut to 74 plus an
            // ellipsis.
            if (c.Length > 480 - text.Length) c = c[..(479 - text.Length)] + "…";
            text += "  — « " + c + " »";
        }
        // Takes effect when a caller passes details longer than the field allows: 600 characters
        // skip the context and are cut here to 500.
        return text.Length > MaxReason ? text[..MaxReason] : text;
    }

    /// <summary>Picks a reason.</summary>
    public void Choose(int i)
    {
        // An index outside the list or a report already sent leaves the current choice alone.
        if (i < 0 || i >= Reasons.Length || _sent) return;
        GameSfx.Play(GameSfx.Id.Select, 0.7f);
        _reason = i;
        PaintChips();
        // Replaces an earlier error, such as the one for a missing reason, with the usual notice
        // and counter.
        RefreshInfo();
    }

    /// <summary>Sends the report; a missing reason, a signed-out player or a refusal leave the dialog open with the reason.</summary>
    public async Task Submit()
    {
        // The checks run from what the player can correct to what they can't, and each failure
        // returns before _busy is set, so the form stays usable.
        if (_busy || _sent) return;
        if (_reason < 0)
        {
            Fail(HubLocale.T("Choisis d'abord un motif.", "Pick a reason first."));
            return;
        }
        if (!PlayerAccount.IsOnline)
        {
            Fail(HubLocale.T("Connecte-toi pour signaler.", "Sign in to report."));
            return;
        }
        if (_id.Length == 0)
        {
            Fail(HubLocale.T("Cette cible ne peut pas être signalée.", "This target cannot be reported."));
            return;
        }
        // Set before the await, so a second click during the call returns at the top of the
        // method.
        _busy = true;
        if (_send != null) _send.Interactable = false;
        if (_info != null) _info.Text = HubLocale.T("Envoi du signalement…", "Sending the report…");
        // The text is put together before the call starts, so edits made while it runs don't alter
        // the report. A null result means it was accepted.
        var error = await TalvorReportsApi.Report(_type, _id, ReasonText(_reason, _details?.Text, _context));
        // The player may have left in the meantime; the form's controls must not be touched then.
        if (_m.IsDestroyed || _m.Closing) return;
        _busy = false;
        if (error != null)
        {
            if (_send != null) _send.Interactable = true;
            Fail(error);
            return;
        }
        // Set before Thanks clears the body, so that later changes no longer reach Choose or
        // RefreshInfo.
        _sent = true;
        GameSfx.Play(GameSfx.Id.Unlock, 0.8f);
        Thanks();
    }

    void Build(RectTransform host)
    {
        GameSfx.Play(GameSfx.Id.Open, 0.7f);
        var frame = host.GameObject.GetComponentInParent<DesignFrame>(includeInactive: true);
        // Keeps 30 units of the frame free, up to 880. Without a frame, 1080 is assumed, which
        // gives 880; a frame of 760 gives 730.
        var h = MathF.Min(880f, (frame?.FrameHeight ?? 1080f) - 30f);
        _m = GameModal.Open(host, HubLocale.T("SÉCURITÉ · MODÉRATION", "SAFETY · MODERATION"), HubLocale.T("SIGNALER", "REPORT"),
            new Vector2(1140f, h), "訴", footer: true);
        var body = _m.Body;
        var brelam = GameUi.Brelam;

        var target = GameUi.Shape(body, "Target").At(0f, 1f, Vector2.Zero, new Vector2(1052f, 78f), 0f, 1f);
        target.chamferA = 12f;
        target.horizontal = true;
        target.fillA = GameUi.A(brelam, 0.12f);
        target.fillB = GameUi.A(brelam, 0.03f);
        target.border = GameUi.A(brelam, 0.45f);
        target.borderWidth = 1.5f;
        target.Refresh();
        var k = GameUi.Text(target, "K", "訴", GameUi.Kanji, 44f, GameUi.A(brelam, 0.9f), TextAlignment.Center)
            .At(0f, 0.5f, new Vector2(18f, 0f), new Vector2(64f, 64f), 0f, 0.5f);
        var kick = GameUi.Text(target, "Kick", HubLocale.T("TU SIGNALES ", "YOU ARE REPORTING ") + TypeLabel(_type), GameUi.BodyBold, 18f,
            GameUi.A(GameUi.Fg, 0.55f), TextAlignment.Left, tracking: 3f).At(0f, 1f, new Vector2(94f, -8f), new Vector2(932f, 24f), 0f, 1f);
        var name = GameUi.Text(target, "Name", string.IsNullOrWhiteSpace(_name) ? "—" : _name, GameUi.Display, 28f, GameUi.Fg,
            TextAlignment.Left, tracking: 1f, shadow: true)
            .At(0f, 0f, new Vector2(94f, 8f), new Vector2(932f, 40f), 0f, 0f);
        // Names come from players, so markup in one is shown as written instead of being applied.
        name.RichText = false;
        name.Overflow = TextOverflowMode.Ellipsis;

        var why = GameUi.Text(body, "ReasonK", HubLocale.T("POURQUOI ?", "WHY?"), GameUi.Display, 18f, GameUi.Gold, TextAlignment.Left, tracking: 4f)
            .At(0f, 1f, new Vector2(2f, -92f), new Vector2(1052f, 26f), 0f, 1f);
        for (var i = 0; i < Reasons.Length; i++)
        {
            var chip = _chipShape[i] = GameUi.Shape(body, "Reason" + i);
            chip.chamferA = 12f;
            chip.RaycastTarget = true;
            // Three columns and two rows. Columns are 342.67 wide with a gap of 12, filling 1052;
            // rows are 64 high with the same gap. Index 4 falls in column 1 of row 1, at x 354.67
            // and y -200.
            GameUi.Place(chip.RectTransform, 0f, 1f, new Vector2(i % 3 * 354.6666565f, -(i / 3) * 76f - 124f), new Vector2(342.6666565f, 64f), 0f, 1f);
            var label = _chipText[i] = GameUi.Text(chip, "T", HubLocale.T(Reasons[i].Fr, Reasons[i].En), GameUi.Display, 18f, GameUi.Fg,
                TextAlignment.Left, tracking: 1.2f);
            label.AutoSize = true;
            label.WordWrap = true;
            label.FontSizeMin = 18f;
            label.FontSizeMax = 18f;
            GameUi.Stretch(label.RectTransform, 62f, 0f, 12f, 0f);
            var glyph = GameUi.Text(chip, "K", Reasons[i].Kanji, GameUi.Kanji, 30f, GameUi.A(brelam, 0.85f), TextAlignment.Center)
                .At(0f, 0.5f, new Vector2(30f, 0f), new Vector2(44f, 44f), 0.5f, 0.5f);
            var button = chip.GameObject.AddComponent<Button>();
            button.Transition = SelectableTransition.None;
            // The loop variable is shared by the lambdas and ends at 6, so without this copy each
            // chip would call Choose(6), which does nothing.
            var index = i;
            button.OnClick.AddListener(() => Choose(index));
        }
        PaintChips();

        // What is left of the height after the fixed parts: 294 for a modal of 880, 144 for one of
        // 730. Below 696 the field stays at 110.
        var d = MathF.Max(110f, h - 586f);
        _details = GameUi.NewInput(body, "Details",
            HubLocale.T("Précise si tu veux (facultatif) : ce qui s'est passé, quand, où…", "Add details if you want (optional): what happened, when, where…"),
            new Vector2(1052f, d), 20f, MaxDetails, InputContentType.Standard, TextAlignment.TopLeft, GameUi.Body, multiLine: true)
            .At(0f, 1f, new Vector2(0f, -280f), new Vector2(1052f, d), 0f, 1f);
        _details.OnValueChanged.AddListener(_ => RefreshInfo());

        _info = GameUi.Text(body, "Info", "", GameUi.BodyBold, 18f, GameUi.A(GameUi.Fg, 0.55f), TextAlignment.Left, tracking: 0.5f)
            .At(0f, 0f, new Vector2(2f, 0f), new Vector2(1052f, 30f), 0f, 0f);
        // Called once the label exists, to fill in the notice and a count of zero.
        RefreshInfo();

        _m.AddButton(HubLocale.T("ANNULER", "CANCEL"), BtnStyle.Dark, 240f, () =>
        {
            // Cancel is ignored while a report is being sent, so the player sees how it ended.
            if (!_busy) _m.Close();
        }, GameModal.FooterHeight);
        // Kept in a field because Submit disables it during the call and Thanks hides it.
        _send = _m.AddButton(HubLocale.T("ENVOYER LE SIGNALEMENT", "SEND REPORT"), BtnStyle.Danger, 420f, () => _ = Submit(), GameModal.FooterHeight);
    }

    /// <summary>Capture staging: the thank-you view, as an accepted report ends.</summary>
    internal void ThanksForCapture()
    {
        // Set first, as Submit does, so the view behaves like the end of a real report.
        _sent = true;
        Thanks();
    }

    /// <summary>
    /// Repaints all the chips from _reason, so the previous choice loses its highlight without
    /// being tracked. With -1 none is highlighted.
    /// </summary>
    void PaintChips()
    {
        for (var i = 0; i < Reasons.Length; i++)
        {
            var chip = _chipShape[i];
            if (chip == null || chip.IsDestroyed) continue;
            var on = i == _reason;
            chip.fillA = on ? GameUi.A(GameUi.Brelam, 0.28f) : GameUi.Hex(0x1A1420);
            chip.fillB = on ? GameUi.A(GameUi.Brelam, 0.08f) : GameUi.Hex(0x0C0910);
            chip.border = on ? GameUi.A(GameUi.Brelam, 0.95f) : GameUi.A(Color.White, 0.14f);
            chip.borderWidth = on ? 2f : 1.4f;
            chip.Refresh();
            _chipText[i].Color = on ? GameUi.GoldHi : GameUi.A(GameUi.Fg, 0.85f);
        }
    }

    void RefreshInfo()
    {
        if (_sent || _info == null || _info.IsDestroyed) return;
        // Counts the trimmed text because ReasonText trims it too: "  abc " counts as 3. Before
        // the field is created the count is 0.
        var n = _details == null ? 0 : _details.Text.Trim().Length;
        _info.Text = HubLocale.T("Ton signalement est lu par l'équipe de modération. Un abus de signalements peut être sanctionné.   ·   ",
            "Your report is read by the moderation team. Abusing reports can be sanctioned.   ·   ") + n + " / " + MaxDetails;
    }

    void Fail(string message)
    {
        GameSfx.Play(GameSfx.Id.Error, 0.7f);
        // The message may come from the reporting service, so it goes through Plain before being
        // placed inside the colour tag. The next RefreshInfo overwrites it.
        if (_info is { IsDestroyed: false }) _info.Text = "<color=#ff6b6b>" + OnlineDuelScreen.Plain(message) + "</color>";
    }

    void Thanks()
    {
        if (_send != null) _send.GameObject.SetActive(false);
        var body = _m.Body;
        // Goes from the last child to the first, so the indexes still to visit stay valid even if
        // a destroyed child leaves the list at once.
        for (var i = body.GameObject.ChildCount - 1; i >= 0; i--) EngineObject.Destroy(body.GameObject.GetChild(i));
        // The label was destroyed with the body's other children; dropping the reference makes
        // Fail and RefreshInfo skip it.
        _info = null;
        var thanks = GameUi.Text(body, "Thanks",
            HubLocale.T("<size=120%>済</size>\n\nSIGNALEMENT ENVOYÉ\n<size=60%><color=#ffffff99>Merci. L'équipe de modération va l'examiner.\nTu peux aussi masquer ou bloquer ce joueur depuis ta liste d'amis.</color></size>",
                "<size=120%>済</size>\n\nREPORT SENT\n<size=60%><color=#ffffff99>Thank you. The moderation team will review it.\nYou can also hide or block this player from your friends list.</color></size>"),
            GameUi.Display, 34f, GameUi.Ok, TextAlignment.Center, tracking: 2f);
        thanks.WordWrap = true;
        GameUi.Stretch(thanks.RectTransform);
        // The old footer buttons are hidden before the close button is added; in the opposite
        // order it would be hidden with them.
        if (_m.Footer is { } footer)
            for (var i = 0; i < footer.GameObject.ChildCount; i++) footer.GameObject.GetChild(i).SetActive(false);
        _m.AddButton(HubLocale.T("FERMER", "CLOSE"), BtnStyle.Orange, 280f, _m.Close, GameModal.FooterHeight);
    }
}
