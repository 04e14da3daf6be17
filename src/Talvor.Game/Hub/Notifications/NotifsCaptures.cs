/*
 * Drives the notification centre into fixed states for pictures, without asking a server. Notifs
 * resolves the mode, holds ServiceClock at Noon, opens the page, and then either shows a state
 * that needs no messages or hands over Sample as a finished load and applies one follow-up action.
 * The order counts: the clock is set before the page opens, and the load comes before a category
 * or a message is chosen. Sample times are offsets from the same Noon, so their distance to the
 * held clock does not depend on the day of the run.
 */
using Newtonsoft.Json.Linq;
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Notifications;

/// <summary>
/// The notification centre's captures: the hub opened on it, with sample notifications handed to it as a finished
/// load would (no backend, the clock held at a fixed noon). Nothing inside the game calls these.
/// </summary>
public static class NotifsCaptures
{
    /// <summary>
    /// Each mode is listed in Choices too, and spelled out again in the Capture attribute; a new
    /// one has to be added to all three.
    /// </summary>
    public const string IdleMode = "idle", AllReadMode = "allread", LoadingMode = "loading", ErrorMode = "error", SignedOutMode = "signedout", ReadAllMode = "readall";

    // the first stands for no mode
    static readonly string[] Choices = { "gift", IdleMode, AllReadMode, LoadingMode, ErrorMode, SignedOutMode, ReadAllMode };

    /// <summary>The sample's "now": noon, local time.</summary>
    public static readonly DateTime Noon = new(2026, 12, 3, 12, 0, 0, DateTimeKind.Local);

    /// <summary>The id of the sample's gift, read in the default mode.</summary>
    public const string GiftId = "n-gift";

    [Capture("Hub.notifs", Modes = new[] { "idle", "allread", "loading", "error", "signedout", "readall" }, Frames = 20,
        About = "The notification centre: six messages of today and two older ones, the gift read in the panel with its way to the bag; idle: nothing picked, the latest unread offered; allread: the unread category empty; loading: before the first answer; error: the server unreachable; signedout: without a session; readall: everything marked read and its toast.")]
    public static void Notifs(string mode)
    {
        var m = ShellCaptures.Pick(mode, Choices, "Hub.notifs");
        // Set before the page is opened, so that a time read while it is being built is already
        // Noon.
        ServiceClock.Source = () => Noon;
        var screen = ShellCaptures.OpenPage<RedAzielityNotifs>(s => s.ShowNotifs(), HubShellController.NotifsPageName);
        // A true result ends the capture before the sample could be loaded over the state just
        // shown. The error callback passes a null list together with the error text.
        if (ShellCaptures.LoadStates(m, screen.ShowLoadingForCapture, e => screen.ShowLoadForCapture(null, e))) return;
        var sample = Sample();
        // The flags are changed before the load, so the unread category is empty from the first
        // drawing.
        if (m == AllReadMode)
            foreach (var n in sample) n.read = true;
        screen.ShowLoadForCapture(sample, null);
        // These steps need the loaded list: the reading panel looks the selected id up among the
        // messages and shows its idle face when it is not there. The last branch is the one the
        // default gift mode takes.
        if (m == AllReadMode) screen.ChooseCategory("unread");
        else if (m == ReadAllMode) screen.ShowReadAllForCapture();
        else if (m != IdleMode) screen.SelectForCapture(GiftId);
    }

    /// <summary>Six notifications of today (the gift among them), then two of ten and twelve days ago, newest first.</summary>
    public static List<NotificationDto> Sample()
    {
        // Noon is local while the entries are stamped in UTC. The oldest of today's six lies five
        // hours back, at 07:00 local time, so all six stay on the same calendar day in any time
        // zone.
        var now = Noon.ToUniversalTime();
        // Keep new entries in time order, because the list starts a heading whenever the day group
        // changes from one card to the next. Four are unread (friend, guild, quest, market), the
        // friend request being the newest of them.
        return new List<NotificationDto>
        {
            N("n-friend", "FRIEND", T("Nouvelle demande d'ami", "New friend request"), T("Selvine veut devenir ton amie.", "Selvine wants to be your friend."), false, now.AddMinutes(-4)),
            N(GiftId, "SYSTEM", T("Coffre de bienvenue", "Welcome chest"),
                T("Ton coffre de bienvenue t'attend dans le sac.\nOuvre-le avant la fin de la semaine.", "Your welcome chest is waiting in your bag.\nOpen it before the week is out."),
                true, now.AddMinutes(-26), new JObject { ["href"] = "/inventory" }),
            N("n-guild", "GUILD", T("Invitation de guilde", "Guild invitation"), T("Dabrost t'invite à rejoindre Brumeval.", "Dabrost invites you to join Brumeval."), false, now.AddHours(-1)),
            N("n-quest", "QUEST", T("Quête accomplie", "Quest complete"), T("Remporter 3 duels : ta récompense t'attend.", "Win 3 duels: your reward is waiting."), false, now.AddHours(-2).AddMinutes(-10)),
            N("n-match", "MATCH", T("Revanche proposée", "Rematch offered"), T("Ysolde Varn veut rejouer son dernier duel contre toi.", "Ysolde Varn wants to replay your last duel."), true, now.AddHours(-3)),
            N("n-pass", "BATTLE_PASS", T("Palier 12 atteint", "Tier 12 reached"), T("Une nouvelle récompense du passe est prête.", "A new pass reward is ready."), true, now.AddHours(-5)),
            N("n-patch", "PATCH_NOTE", T("Mise à jour 1.4", "Update 1.4"), T("Nouvelles cartes, équilibrage des gardiens et corrections.", "New cards, guardian balance and fixes."), true, now.AddDays(-10)),
            N("n-market", "MARKETPLACE", T("Carte vendue", "Card sold"), T("Ton Lurvan s'est vendu pour 1 200 or.", "Your Lurvan sold for 1,200 gold."), false, now.AddDays(-12)),
        };
    }

    static string T(string fr, string en) => HubLocale.T(fr, en);

    /// <summary>
    /// The data stays null unless given; in the sample only the gift passes some, an href.
    /// </summary>
    static NotificationDto N(string id, string type, string title, string message, bool read, DateTime at, JObject? data = null) =>
        new() { id = id, type = type, title = title, message = message, read = read, createdAt = at, data = data };
}
