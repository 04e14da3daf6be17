/*
 * Holds the form state of the guild screen and turns its buttons into confirmed requests. Each
 * Confirm method checks its input where needed, copies what the request needs into locals, and
 * opens a dialog with two callbacks: the call to Source, and the follow-up that reports the
 * result. Methods returning a nullable dialog give null when they refuse to open one. The static
 * helpers clean tags, order members and gatherings, and turn a time choice into a UTC start; they
 * touch no screen state.
 */
using System.Text;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Kit;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Guild.GuildCrest;
using static TalvorTCG.Hub.Guild.GuildKit;

namespace TalvorTCG.Hub.Guild;

public sealed partial class RedAzielityGuild
{
    /// <summary>
    /// The order is a contract with WhenAt, which switches on the index, and the length bounds
    /// EventWhen. A new choice needs an entry in both language arrays and a case in WhenAt.
    /// </summary>
    public static readonly string[] WhenLabels = { "DANS 1 H", "CE SOIR 21 H", "DEMAIN 21 H", "SAMEDI 21 H" };
    public static readonly string[] WhenLabelsEn = { "IN 1 H", "TONIGHT 9 PM", "TOMORROW 9 PM", "SATURDAY 9 PM" };

    public static readonly Color Accent = GameUi.Hex(0xF26A21);
    public static readonly Color Stage = GameUi.Hex(0x04050A);

    /// <summary>The longest tag a guild may have.</summary>
    public const int TagLimit = 6;


    // the founding form and the gathering form
    string _fName = "", _fTag = "", _fMotto = "";
    /// <summary>
    /// Starts as open to all; the access segment maps its index 0 to true.
    /// </summary>
    bool _fPublic = true;
    /// <summary>
    /// 0 means no level condition; the preview and the confirmation name a level from 1 up.
    /// </summary>
    int _fMinLevel;
    /// <summary>
    /// An index into WhenLabels; 1 is this evening at 21:00.
    /// </summary>
    int _eWhen = 1;

    public string FoundName { get => _fName; set => _fName = value ?? ""; }
    /// <summary>
    /// Has no setter, unlike its neighbours: a typed tag comes in through OnTagChanged, which
    /// cleans it first.
    /// </summary>
    public string FoundTag => _fTag;
    public string FoundMotto { get => _fMotto; set => _fMotto = value ?? ""; }
    public bool FoundPublic { get => _fPublic; set => _fPublic = value; }
    public int FoundMinLevel { get => _fMinLevel; set => _fMinLevel = value; }
    /// <summary>
    /// Clamped to the labels, so 9 becomes 3 and -1 becomes 0.
    /// </summary>
    public int EventWhen { get => _eWhen; set => _eWhen = Math.Clamp(value, 0, WhenLabels.Length - 1); }

    /// <summary>
    /// Empty without a guild. The Confirm methods copy it before opening their dialog, so the
    /// request goes to the guild the dialog was opened for even if _mine changes meanwhile.
    /// </summary>
    string GuildId => _mine?.guild.id ?? "";

    /// <summary>The start of a gathering for a "QUAND" choice, in UTC, from the local time <paramref name="now"/>.</summary>
    public static DateTime WhenAt(int i, DateTime now)
    {
        // Only a UTC time is converted; one of unspecified kind is taken as local already.
        var local = now.Kind == DateTimeKind.Utc ? now.ToLocalTime() : now;
        var tonight = local.Date.AddHours(21);
        // Choice 1 needs more than ten minutes left: at 20:45 it gives 21:00 today, at 20:50
        // exactly 21:00 tomorrow, the same as choice 2. The last case also takes any other index.
        // On a Saturday it means today up to 20:59 and a week later from 21:00; on a Wednesday it
        // adds 3 days.
        var at = i switch
        {
            0 => local.AddHours(1),
            1 => tonight - local > TimeSpan.FromMinutes(10) ? tonight : tonight.AddDays(1),
            2 => tonight.AddDays(1),
            _ => local.DayOfWeek == DayOfWeek.Saturday && local.Hour <= 20 ? tonight : tonight.AddDays(DaysToSaturday(local.DayOfWeek)),
        };
        // SpecifyKind marks the clock time as local without shifting it; the conversion to UTC
        // then does the shifting.
        return DateTime.SpecifyKind(at, DateTimeKind.Local).ToUniversalTime();
    }

    // the days to the next Saturday, a whole week from a Saturday
    static int DaysToSaturday(DayOfWeek day)
    {
        // Sunday is 0 and Saturday 6, so Sunday gives 6, Friday 1 and Saturday 0, which the next
        // line turns into 7.
        var d = (int)DayOfWeek.Saturday - (int)day;
        return d > 0 ? d : d + 7;
    }

    /// <summary>A tag as typed made valid: upper case, only A–Z and 0–9.</summary>
    public static string CleanTag(string? text)
    {
        var sb = new StringBuilder();
        // Upper case comes before the filter, or lower-case letters would be dropped. Accented
        // letters, spaces and signs go: "l'Été 9" becomes "LT9". The length is not cut here;
        // TagLimit is given to the input field instead.
        foreach (var c in (text ?? "").ToUpperInvariant())
            if (c is >= 'A' and <= 'Z' or >= '0' and <= '9') sb.Append(c);
        return sb.ToString();
    }

    /// <summary>A change of the tag field: the field cleaned without raising its change again, the caret at the end.</summary>
    public void OnTagChanged(InputField field, string? text)
    {
        var clean = CleanTag(text);
        // Text that is already clean is left alone, so the caret keeps its place while the player
        // edits the middle of a tag. Null counts as empty and causes no rewrite.
        if (clean != (text ?? ""))
        {
            field.SetTextWithoutNotify(clean);
            field.CaretPosition = field.Text.Length;
        }
        // Set in both cases, as clean text needs storing too.
        _fTag = clean;
    }

    /// <summary>Members by contribution, the biggest first.</summary>
    public static List<GuildMemberDto> ByContribution(IEnumerable<GuildMemberDto> members) => members.OrderByDescending(m => m.contributionXp).ToList();

    /// <summary>Gatherings still to come or running (by their end, else their start; neither counts as always), earliest start first, those without start last.</summary>
    public static List<GuildEventDto> Upcoming(IEnumerable<GuildEventDto> events, DateTime nowUtc) =>
        events.Where(e => (e.end ?? e.start ?? DateTime.MaxValue) >= nowUtc).OrderBy(e => e.start ?? DateTime.MaxValue).ToList();

    // ---- confirmations of the member views ----

    public GameModal? ConfirmLeave()
    {
        // No dialog while Busy or without a guild, so callers must accept null.
        if (Busy || _mine == null) return null;
        var name = Plain((_mine.guild.name ?? "").ToUpperInvariant());
        // Only the wording depends on being the warden; the request is the same Leave call, and no
        // successor is chosen here.
        var body = IsLeader
            ? HubLocale.T("Tu es gardien : le commandement passera à un vice-gardien (ou au membre le plus ancien).",
                "You are the warden: command will pass to a vice-warden (or the longest-standing member).")
            : HubLocale.T("Ta contribution restera acquise au cercle. Tu pourras en rejoindre un autre.",
                "Your contribution stays with the circle. You can join another one.");
        var id = GuildId;
        return HubGameScreenKit.Confirm(GHost, HubLocale.T("CERCLE", "CIRCLE"), HubLocale.T("QUITTER « " + name + " » ?", "LEAVE \"" + name + "\"?"), body, "離",
            HubLocale.T("QUITTER", "LEAVE"), BtnStyle.Danger, () => Source.Leave(id), () =>
            {
                // The follow-up runs after the dialog and the request, so Live is tested before it
                // plays, flashes or reloads anything.
                if (!Live) return;
                GameSfx.Play(GameSfx.Id.Whoosh, 0.7f);
                Flash(HubLocale.T("Tu as quitté le cercle.", "You left the circle."), GameUi.Muted);
                LoadGuild();
            });
    }

    /// <summary>Invites a player by exact user name (3 characters at least), after a confirmation; the guild is not reloaded.</summary>
    public GameModal? ConfirmInviteUser(string? username)
    {
        // The length is checked after trimming, so "ab " is refused. The request carries the name
        // in the case typed; upper case is for the title only.
        var name = (username ?? "").Trim();
        if (name.Length < 3)
        {
            Flash(HubLocale.T("Saisis le pseudo exact du joueur (3 caractères min.).", "Type the player's exact name (3 characters min.)."), GameUi.Brelam);
            GameSfx.Play(GameSfx.Id.Error, 0.6f);
            return null;
        }
        var id = GuildId;
        var guild = Plain(_mine?.guild.name);
        return HubGameScreenKit.Confirm(GHost, HubLocale.T("RECRUTEMENT", "RECRUITMENT"), HubLocale.T("INVITER ", "INVITE ") + Plain(name.ToUpperInvariant()) + " ?",
            HubLocale.T("Il recevra une invitation à rejoindre « " + guild + " ».", "They will get an invitation to join \"" + guild + "\"."), "招",
            HubLocale.T("INVITER", "INVITE"), BtnStyle.Gold, () => Source.Invite(id, name), () =>
            {
                if (!Live) return;
                GameSfx.Play(GameSfx.Id.Claim, 0.8f);
                Flash(HubLocale.T("Invitation envoyée à ", "Invitation sent to ") + Plain(name) + ".", GameUi.GoldHi);
            });
    }

    /// <summary>The warden makes a member vice-warden, or a vice-warden a member again.</summary>
    public GameModal ConfirmRole(GuildMemberDto member)
    {
        var who = Plain(HubGameScreenKit.Name(member.user).ToUpperInvariant());
        // The role wanted, not the present one: true for anyone who is not a vice-warden. Title,
        // body and SetRole all use this one value, so the dialog asks for exactly what is sent.
        var officer = member.role != GuildMemberDto.Officer;
        var id = GuildId;
        return HubGameScreenKit.Confirm(GHost, HubLocale.T("GRADE", "RANK"),
            officer ? HubLocale.T("NOMMER " + who + " VICE-GARDIEN ?", "MAKE " + who + " VICE-WARDEN?") : HubLocale.T("RÉTROGRADER " + who + " ?", "DEMOTE " + who + "?"),
            officer ? HubLocale.T("Un vice-gardien peut inviter, exclure les membres et planifier les rassemblements.", "A vice-warden can invite, remove members and plan gatherings.")
                : HubLocale.T("Il redevient simple membre.", "They become a plain member again."),
            "副", HubLocale.T("CONFIRMER", "CONFIRM"), BtnStyle.Gold, () => Source.SetRole(id, member.userId, officer),
            () => Done(HubLocale.T("Grade mis à jour.", "Rank updated.")));
    }

    /// <summary>
    /// Changes no role locally: the handover is left to Source.Transfer, and Done gets the message
    /// to report it. The red button style marks a step the player cannot take back alone.
    /// </summary>
    public GameModal ConfirmTransfer(GuildMemberDto member)
    {
        var who = Plain(HubGameScreenKit.Name(member.user).ToUpperInvariant());
        var id = GuildId;
        return HubGameScreenKit.Confirm(GHost, HubLocale.T("PASSATION", "HANDOVER"), HubLocale.T("NOMMER " + who + " GARDIEN ?", "MAKE " + who + " WARDEN?"),
            HubLocale.T("Tu deviens vice-gardien. Cette décision ne peut être annulée que par le nouveau gardien.",
                "You become a vice-warden. Only the new warden can undo this decision."),
            "環", HubLocale.T("TRANSMETTRE", "HAND OVER"), BtnStyle.Danger, () => Source.Transfer(id, member.userId),
            () => Done(HubLocale.T("Le commandement a changé de mains.", "Command has changed hands.")));
    }

    public GameModal ConfirmKick(GuildMemberDto member)
    {
        // Two forms of the name are prepared: this one, in its own case, for the closing message,
        // and an upper-case one for the title.
        var shown = Plain(HubGameScreenKit.Name(member.user));
        var who = Plain(HubGameScreenKit.Name(member.user).ToUpperInvariant());
        var id = GuildId;
        return HubGameScreenKit.Confirm(GHost, HubLocale.T("EXCLUSION", "REMOVAL"), HubLocale.T("EXCLURE " + who + " ?", "REMOVE " + who + "?"),
            HubLocale.T("Il quitte le cercle immédiatement. Sa contribution reste acquise.", "They leave the circle at once. Their contribution stays."),
            "離", HubLocale.T("EXCLURE", "REMOVE"), BtnStyle.Danger, () => Source.Kick(id, member.userId),
            () => Done(shown + HubLocale.T(" a été exclu.", " was removed.")));
    }

    /// <summary>Plans a gathering at the chosen time; a title under 3 characters is refused at once.</summary>
    public GameModal? ConfirmPlan(string? title, string? details)
    {
        // The trimmed title is what gets checked, shown and sent; the details are passed on as
        // they come, null included.
        var t = (title ?? "").Trim();
        if (t.Length < 3)
        {
            Flash(HubLocale.T("Le titre doit faire au moins 3 caractères.", "The title needs at least 3 characters."), GameUi.Brelam);
            GameSfx.Play(GameSfx.Id.Error, 0.6f);
            return null;
        }
        // The time is fixed when the dialog opens, so the date shown is the one sent. Opened at
        // 20:45 for tonight and confirmed at 20:55, it still plans 21:00 today.
        var at = WhenAt(_eWhen, DateTime.Now);
        // Local time serves the text alone; the request gets the UTC value.
        var local = at.ToLocalTime();
        var when = HubLocale.T("Le " + LongDate(local) + ". Tout le cercle le verra.", "On " + LongDate(local) + ". The whole circle will see it.");
        var id = GuildId;
        var upper = Plain(t.ToUpperInvariant());
        return HubGameScreenKit.Confirm(GHost, HubLocale.T("RASSEMBLEMENT", "GATHERING"), HubLocale.T("PLANIFIER « " + upper + " » ?", "PLAN \"" + upper + "\"?"), when, "祭",
            HubLocale.T("PLANIFIER", "PLAN"), BtnStyle.Gold, () => Source.CreateEvent(id, t, details, at), () => Done(HubLocale.T("Rassemblement planifié.", "Gathering planned.")));
    }

    public GameModal ConfirmCancelEvent(GuildEventDto e)
    {
        var id = GuildId;
        // A gathering without a title gives an empty name in the question instead of failing; the
        // request goes by the id.
        var title = Plain((e.title ?? "").ToUpperInvariant());
        return HubGameScreenKit.Confirm(GHost, HubLocale.T("RASSEMBLEMENT", "GATHERING"), HubLocale.T("ANNULER « " + title + " » ?", "CANCEL \"" + title + "\"?"),
            HubLocale.T("Le rassemblement disparaît pour tout le cercle.", "The gathering disappears for the whole circle."), "祭",
            HubLocale.T("ANNULER", "CANCEL"), BtnStyle.Danger, () => Source.DeleteEvent(id, e.id), () => Done(HubLocale.T("Rassemblement annulé.", "Gathering cancelled.")));
    }

    /// <summary>
    /// Passes the four values on unchecked and unchanged, so any limit on them has to be kept by
    /// the caller or by Source.
    /// </summary>
    public GameModal ConfirmCharter(string? description, string? announcement, int minLevel, bool isPublic)
    {
        var id = GuildId;
        return HubGameScreenKit.Confirm(GHost, HubLocale.T("GESTION", "MANAGEMENT"), HubLocale.T("ENREGISTRER LA CHARTE ?", "SAVE THE CHARTER?"),
            HubLocale.T("Les changements sont visibles immédiatement par tous les joueurs.", "Every player sees the changes at once."), "治",
            HubLocale.T("ENREGISTRER", "SAVE"), BtnStyle.Gold, () => Source.Update(id, description, announcement, minLevel, isPublic),
            () => Done(HubLocale.T("Charte enregistrée.", "Charter saved.")));
    }

    /// <summary>Why the founding form cannot be sent (a name under 3 characters, a tag under 2); none when it can.</summary>
    public string? FoundError()
    {
        // The name is checked before the tag, so one reason shows at a time. Only minimum lengths
        // are tested here; the maximums are given to the input fields.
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
        // Written even without an error, so a reason left from an earlier press disappears once
        // the form is valid. A missing or destroyed line is skipped, and the refusal still plays
        // its sound.
        if (errorLine != null && !errorLine.IsDestroyed) errorLine.Text = error ?? "";
        if (error != null)
        {
            GameSfx.Play(GameSfx.Id.Error, 0.7f);
            return null;
        }
        var n = _fName.Trim();
        var t = _fTag.Trim().ToUpperInvariant();
        // Copied together with name and tag, so later edits of the form cannot make the request
        // differ from what the player was asked to confirm.
        var (motto, open, level) = (_fMotto, _fPublic, _fMinLevel);
        return HubGameScreenKit.Confirm(GHost, HubLocale.T("FONDATION", "FOUNDING"),
            HubLocale.T("FONDER [", "FOUND [") + Plain(t) + "] " + Plain(n.ToUpperInvariant()) + " ?", FoundBody(), "創",
            HubLocale.T("FONDER", "FOUND"), BtnStyle.Gold, () => Source.Create(n, t, motto, open, level), () =>
            {
                // Emptied in the follow-up and not on the press, so a cancelled dialog leaves the
                // texts as typed. The access and level choices are kept.
                _fName = _fTag = _fMotto = "";
                Joined();
            });
    }
}
