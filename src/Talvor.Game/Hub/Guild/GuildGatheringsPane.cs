/*
 * Draws a guild's gatherings as cards and lets officers plan or cancel them. PaneEvents sorts the
 * guild's events by start, lays out one EventCard per event and, for an officer, adds PlanForm
 * beside the list. The form's button leads to ConfirmPlan, which turns the chosen time index into
 * a start through WhenAt; a card's cancel button leads to ConfirmCancelEvent. Both open a dialog
 * whose action goes through screen.Source. Times are compared and sent in UTC and turned to local
 * time only for display. The chosen index is kept here between draws.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Guild.GuildKit;

namespace TalvorTCG.Hub.Guild;

/// <summary>The gatherings tab: the list of gatherings, the officers' planning form with its time choice, and their confirmations.</summary>
public sealed class GuildGatheringsPane(RedAzielityGuild screen)
{
    /// <summary>
    /// The position in this array is the choice's meaning: WhenAt switches on the same index, so
    /// order, both language arrays and that switch must change together. EventWhen takes its upper
    /// bound from this array's length.
    /// </summary>
    public static readonly string[] WhenLabels = { "DANS 1 H", "CE SOIR 21 H", "DEMAIN 21 H", "SAMEDI 21 H" };
    public static readonly string[] WhenLabelsEn = { "IN 1 H", "TONIGHT 9 PM", "TOMORROW 9 PM", "SATURDAY 9 PM" };

    public enum EventPhase { Upcoming, Live, Past }

    /// <summary>
    /// The step is the card height plus a 12-unit gap, so a taller card needs a larger step or the
    /// cards overlap.
    /// </summary>
    public const float EventH = 128f, EventStep = 140f;
    public static readonly Color Sky = GameUi.Hex(0x6FD0FF);
    static readonly Color PastGrey = GameUi.Hex(0x7A7486);

    /// <summary>
    /// Sunday comes first because the array is indexed by DayOfWeek cast to int, where Sunday is 0
    /// and Saturday 6.
    /// </summary>
    static readonly string[] FrenchDays = { "dimanche", "lundi", "mardi", "mercredi", "jeudi", "vendredi", "samedi" };
    static readonly string[] FrenchMonthNames = { "janvier", "février", "mars", "avril", "mai", "juin", "juillet", "août", "septembre", "octobre", "novembre", "décembre" };

    // the gathering form's time choice
    int _eWhen = 1;

    /// <summary>
    /// Clamping keeps the index inside the labels: 7 becomes 3 and -1 becomes 0.
    /// </summary>
    public int EventWhen { get => _eWhen; set => _eWhen = Math.Clamp(value, 0, WhenLabels.Length - 1); }

    /// <summary>Live from its start until its end (start + 2 h without one); past once its end, else its start, has gone; else to come.</summary>
    public static EventPhase PhaseOf(GuildEventDto e, DateTime nowUtc)
    {
        // Both bounds are inclusive. Without an end, a 19:00 start is live from 19:00 through
        // 21:00. DateTime comparison ignores Kind, so the event's times must be in UTC like
        // nowUtc.
        if (e.start is { } start && start <= nowUtc && (e.end ?? start.AddHours(2)) >= nowUtc) return EventPhase.Live;
        // Reached only when the event is not live, so a start without an end counts as past only
        // after its two hours. An event with neither time falls through to Upcoming.
        if ((e.end ?? e.start) is { } last && last < nowUtc) return EventPhase.Past;
        return EventPhase.Upcoming;
    }

    /// <summary>Gatherings by start, the earliest first, those without start last.</summary>
    public static List<GuildEventDto> ByStart(IEnumerable<GuildEventDto> events) => events.OrderBy(e => e.start ?? DateTime.MaxValue).ToList();

    /// <summary>A local time as "dddd HH:mm", the day named in the interface language.</summary>
    public static string DayAndTime(DateTime local) =>
        (HubSettings.IsEnglish ? local.ToString("dddd", CultureInfo.InvariantCulture) : FrenchDays[(int)local.DayOfWeek]) + " " + local.ToString("HH:mm", CultureInfo.InvariantCulture);

    /// <summary>A local time's abbreviated month, upper case, without its dot.</summary>
    public static string ShortMonth(DateTime local) =>
        (HubSettings.IsEnglish ? local.ToString("MMM", CultureInfo.InvariantCulture) : SocialJson.FrenchMonths[local.Month - 1]).TrimEnd('.').ToUpperInvariant();

    /// <summary>A local time as "dddd d MMMM 'à' HH:mm" (French) or "dddd d MMMM 'at' HH:mm".</summary>
    public static string LongDate(DateTime local) => HubSettings.IsEnglish
        ? local.ToString("dddd d MMMM 'at' HH:mm", CultureInfo.InvariantCulture)
        : FrenchDays[(int)local.DayOfWeek] + " " + local.Day.ToString(CultureInfo.InvariantCulture) + " " + FrenchMonthNames[local.Month - 1] + " à "
            + local.ToString("HH:mm", CultureInfo.InvariantCulture);

    /// <summary>The gatherings tab: the list (full width for members), and for officers the planning form beside it.</summary>
    public void PaneEvents()
    {
        if (screen.Mine == null || screen.Pane == null) return;
        var pane = screen.Pane;
        var officer = screen.IsOfficer;
        // An officer's list stops at 1240, which leaves 24 units before the planning form at 1264.
        var listW = officer ? 1240f : BW;
        var events = ByStart(screen.Mine.events);
        var content = HubGameScreenKit.Scroll(pane, "Events", Vector2.Zero, new Vector2(listW, screen.PaneH), out var view);
        // Cards are placed by hand, so the scroll height is set by hand too. With 3 events it is
        // 428, while the last card ends at 412 (4 + 2 × 140 + 128).
        content.SizeDelta = content.SizeDelta with { Y = events.Count * EventStep + 8f };
        // The empty message goes on the view, since the content is only 8 units high when there
        // are no events.
        if (events.Count == 0) HubGameScreenKit.Status(view, HubLocale.T("AUCUN RASSEMBLEMENT PRÉVU", "NO GATHERING PLANNED")).Color = GameUi.Faint;
        for (var i = 0; i < events.Count; i++) EventCard(content, events[i], new Vector2(4f, -i * EventStep - 4f), listW - 12f, officer);
        if (officer) PlanForm();
    }

    /// <summary>
    /// Each call builds the title and details fields empty; only the time choice is carried over
    /// from the previous draw, through _eWhen.
    /// </summary>
    void PlanForm()
    {
        var host = screen.FormHost("PlanFit", 1264f, 612f);
        // When FormHost hands back the pane itself, the plate must be moved to x 1264 to clear the
        // list. Any other host was already requested at that x, so the plate starts at its origin.
        var plate = Plate(host, "Plan", ReferenceEquals(host, screen.Pane) ? new Vector2(1264f, 0f) : Vector2.Zero, new Vector2(612f, FormH), Sky);
        var p = plate.RectTransform;
        HubGameScreenKit.Section(p, HubLocale.T("PLANIFIER", "PLAN"), Sky, 22f, null);
        Label(p, HubLocale.T("TITRE", "TITLE"), new Vector2(24f, -70f), 564f);
        var title = Field(p, "Title", HubLocale.T("EX. : ENTRAÎNEMENT EN DUO", "E.G. DUO TRAINING"), new Vector2(24f, -94f), 564f, 80, "");
        Label(p, HubLocale.T("QUAND", "WHEN"), new Vector2(24f, -164f), 564f);
        var labels = HubSettings.IsEnglish ? WhenLabelsEn : WhenLabels;
        var when = GameSegment.Create(p, "When", labels, _eWhen, 564f, i => EventWhen = i).At(0f, 1f, new Vector2(24f, -188f), new Vector2(564f, 48f), 0f, 1f);
        // "TOMORROW 9 PM" is wider than its quarter: a long choice takes two lines
        foreach (var t in when.GameObject.GetComponentsInChildren<TextGraphic>(true)) t.WordWrap = true;
        Label(p, HubLocale.T("DÉTAILS (FACULTATIF)", "DETAILS (OPTIONAL)"), new Vector2(24f, -254f), 564f);
        var desc = Field(p, "Desc", HubLocale.T("OBJECTIF, DECKS CONSEILLÉS…", "GOAL, SUGGESTED DECKS…"), new Vector2(24f, -278f), 564f, 300, "");
        // The fields are read when the button is pressed, so the dialog gets the text as it stands
        // then.
        var plan = GameUi.NewButton(p, "Plan", HubLocale.T("PLANIFIER LE RASSEMBLEMENT", "PLAN THE GATHERING"), BtnStyle.Gold, new Vector2(564f, 64f),
            () => ConfirmPlan(title.Text, desc.Text), 19f);
        RectTransform.Of(plan.GameObject)!.At(0.5f, 0f, new Vector2(0f, 24f), new Vector2(564f, 64f), 0.5f, 0f);
    }

    /// <summary>One gathering, <paramref name="w"/> × 128 at <paramref name="pos"/>; a cancel button when <paramref name="deletable"/>.</summary>
    public GameShape EventCard(RectTransform parent, GuildEventDto e, Vector2 pos, float w, bool deletable)
    {
        // The phase is worked out once, as the card is built; a card on display does not turn live
        // or ended until it is drawn again.
        var phase = PhaseOf(e, DateTime.UtcNow);
        var c = phase switch { EventPhase.Live => GameUi.OrangeHi, EventPhase.Past => PastGrey, _ => Sky };
        var live = phase == EventPhase.Live;
        var card = Box(parent, "Event_" + e.id, 14f, GameUi.Mix(GameUi.Hex(0x1E1726), c, 0.08f), GameUi.Hex(0x0B0910), GameUi.A(c, live ? 0.8f : 0.35f), live ? 2f : 1.2f);
        card.glow = live ? GameUi.A(c, 0.35f) : GameUi.A(GameUi.Hex(0x000000), 0.4f);
        card.glowSize = 10f;
        card.Refresh();
        card.At(0f, 1f, pos, new Vector2(w, EventH), 0f, 1f);

        // Without a start this stays null: the day shows a dash, and the month and an upcoming
        // card's time line stay empty.
        var local = e.start?.ToLocalTime();
        Txt(card, "Day", local is { } d ? d.Day.ToString(CultureInfo.InvariantCulture) : "—", GameUi.Display, 40f, c, TextAlignment.Center, 0f, true)
            .At(0f, 1f, new Vector2(16f, -18f), new Vector2(84f, 50f), 0f, 1f);
        Txt(card, "Mon", local is { } m ? ShortMonth(m) : "", GameUi.Display, 18f, GameUi.Muted, TextAlignment.Center, 2f)
            .At(0f, 1f, new Vector2(16f, -70f), new Vector2(84f, 24f), 0f, 1f);

        // Text starts at x 116 and ends 14 short of the right edge. The cancel button takes 200
        // more: on an officer's card 1228 wide the text gets 898 and ends at 1014, before the
        // button's left edge at 1040.
        var tw = w - 130f - (deletable ? 200f : 0f);
        Txt(card, "Title", Plain((e.title ?? "").ToUpperInvariant()), GameUi.Display, 20f, GameUi.Fg, TextAlignment.Left, 0.5f, true, true)
            .At(0f, 1f, new Vector2(116f, -14f), new Vector2(tw, 32f), 0f, 1f);
        var when = phase switch
        {
            EventPhase.Live => HubLocale.T("EN COURS", "LIVE"),
            EventPhase.Past => HubLocale.T("TERMINÉ", "ENDED"),
            _ => local is { } at ? DayAndTime(at).ToUpperInvariant() : "",
        };
        Txt(card, "When", when, GameUi.BodyBold, 18f, GameUi.A(c, 0.95f), TextAlignment.Left, 2f).At(0f, 1f, new Vector2(116f, -48f), new Vector2(tw, 24f), 0f, 1f);
        var desc = Txt(card, "Desc", Plain(e.description), GameUi.Body, 18f, GameUi.A(GameUi.Fg, 0.7f), TextAlignment.TopLeft, 0f, false, true);
        desc.WordWrap = true;
        desc.At(0f, 1f, new Vector2(116f, -72f), new Vector2(tw, 46f), 0f, 1f);

        if (deletable)
        {
            var del = GameUi.NewButton(card, "Del", HubLocale.T("ANNULER", "CANCEL"), BtnStyle.Dark, new Vector2(170f, 50f), () => ConfirmCancelEvent(e), 18f);
            RectTransform.Of(del.GameObject)!.At(1f, 0.5f, new Vector2(-18f, 0f), new Vector2(170f, 50f), 1f, 0.5f);
        }
        return card;
    }

    /// <summary>The start of a gathering for a "QUAND" choice, in UTC, from the local time <paramref name="now"/>.</summary>
    public static DateTime WhenAt(int i, DateTime now)
    {
        // Only a UTC value is converted; one of unspecified kind is taken as local already.
        var local = now.Kind == DateTimeKind.Utc ? now.ToLocalTime() : now;
        var tonight = local.Date.AddHours(21);
        // Tonight needs more than ten minutes' notice: at 20:45 it is today, at 20:55 tomorrow. On
        // a Saturday the last choice means the same evening until 20:59 and the following week
        // from 21:00. From a Wednesday it adds 3 days.
        var at = i switch
        {
            0 => local.AddHours(1),
            1 => tonight - local > TimeSpan.FromMinutes(10) ? tonight : tonight.AddDays(1),
            2 => tonight.AddDays(1),
            _ => local.DayOfWeek == DayOfWeek.Saturday && local.Hour <= 20 ? tonight : tonight.AddDays(DaysToSaturday(local.DayOfWeek)),
        };
        // The conversion uses the offset in force on the resulting date, so 21:00 stays 21:00 on
        // the local clock even when daylight saving changes in between.
        return DateTime.SpecifyKind(at, DateTimeKind.Local).ToUniversalTime();
    }

    // the days to the next Saturday, a whole week from a Saturday
    static int DaysToSaturday(DayOfWeek day)
    {
        // Saturday is 6, so Sunday (0) gives 6 and Friday (5) gives 1. Saturday itself gives 0,
        // the one case that becomes 7.
        var d = (int)DayOfWeek.Saturday - (int)day;
        return d > 0 ? d : d + 7;
    }

    /// <summary>Gatherings still to come or running (by their end, else their start; neither counts as always), earliest start first, those without start last.</summary>
    public static List<GuildEventDto> Upcoming(IEnumerable<GuildEventDto> events, DateTime nowUtc) =>
        events.Where(e => (e.end ?? e.start ?? DateTime.MaxValue) >= nowUtc).OrderBy(e => e.start ?? DateTime.MaxValue).ToList();

    /// <summary>Plans a gathering at the chosen time; a title under 3 characters is refused at once.</summary>
    public GameModal? ConfirmPlan(string? title, string? details)
    {
        // Null counts as empty, and outer spaces do not help reach the minimum: "ab " has length 2
        // and is refused.
        var t = (title ?? "").Trim();
        if (t.Length < 3)
        {
            screen.Flash(HubLocale.T("Le titre doit faire au moins 3 caractères.", "The title needs at least 3 characters."), GameUi.Brelam);
            GameSfx.Play(GameSfx.Id.Error, 0.6f);
            return null;
        }
        // The start is fixed here, before the dialog opens, so the date shown and the date sent
        // agree however long the dialog waits. "In 1 h" therefore counts from the press on the
        // form's button.
        var at = WhenAt(_eWhen, DateTime.Now);
        var local = at.ToLocalTime();
        var when = HubLocale.T("Le " + LongDate(local) + ". Tout le cercle le verra.", "On " + LongDate(local) + ". The whole circle will see it.");
        // The guild id is read now and captured, so the request goes to the guild the dialog was
        // opened for.
        var id = screen.GuildId;
        // Upper case is for the dialog only; the request carries the trimmed title in the case it
        // was typed.
        var upper = Plain(t.ToUpperInvariant());
        return HubGameScreenKit.Confirm(screen.GHost, HubLocale.T("RASSEMBLEMENT", "GATHERING"), HubLocale.T("PLANIFIER « " + upper + " » ?", "PLAN \"" + upper + "\"?"), when, "祭",
            HubLocale.T("PLANIFIER", "PLAN"), BtnStyle.Gold, () => screen.Source.CreateEvent(id, t, details, at), () => screen.Done(HubLocale.T("Rassemblement planifié.", "Gathering planned.")));
    }

    public GameModal ConfirmCancelEvent(GuildEventDto e)
    {
        // As when planning, the guild id is captured before the dialog opens; the event is
        // identified by its own id, and the title serves only the question.
        var id = screen.GuildId;
        var title = Plain((e.title ?? "").ToUpperInvariant());
        return HubGameScreenKit.Confirm(screen.GHost, HubLocale.T("RASSEMBLEMENT", "GATHERING"), HubLocale.T("ANNULER « " + title + " » ?", "CANCEL \"" + title + "\"?"),
            HubLocale.T("Le rassemblement disparaît pour tout le cercle.", "The gathering disappears for the whole circle."), "祭",
            HubLocale.T("ANNULER", "CANCEL"), BtnStyle.Danger, () => screen.Source.DeleteEvent(id, e.id), () => screen.Done(HubLocale.T("Rassemblement annulé.", "Gathering cancelled.")));
    }
}
