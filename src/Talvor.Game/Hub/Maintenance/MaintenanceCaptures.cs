/*
 * Stages the maintenance bar or blocking screen over a freshly opened hub, one view per capture
 * mode. The mode picks the account role the shell opens with and three flags handed to the hub's
 * maintenance watcher. The watcher does the drawing; this code only drives its probe calls, flags
 * first and replacement text after.
 */
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Maintenance;

/// <summary>The maintenance bar and screen over the hub, staged by the watcher's preview. Nothing inside the game calls these.</summary>
public static class MaintenanceCaptures
{
    /// <summary>
    /// Repeated in the attribute below, whose arguments must be compile-time constants and so
    /// cannot refer to this field. A new mode belongs in both lists, and in the switch unless the
    /// default flags suit it.
    /// </summary>
    static readonly string[] Modes = { "scheduled", "live-staff", "screen", "open-ended", "open-ended-bar", "long-text" };

    [Capture("Hub.maintenance", Modes = new[] { "scheduled", "live-staff", "screen", "open-ended", "open-ended-bar", "long-text" }, Frames = 10,
        About = "The maintenance watcher's views over the hub. scheduled: the bar 40 minutes ahead with its countdown and dismiss button; "
            + "live-staff: the live bar a staff member sees, without dismiss button; screen: the blocking screen a player sees, with the return "
            + "time and what is left; open-ended: the screen of an open-ended window, without return time and with the shorter note; "
            + "open-ended-bar: the scheduled bar of an open-ended window; long-text: the screen with a long title and a description cut by its ellipsis.")]
    public static void Maintenance(string mode)
    {
        var m = ShellCaptures.Pick(mode, Modes, "Hub.maintenance");
        var shell = ShellCaptures.Open(m == "live-staff" ? "ADMIN" : "PLAYER");
        // Without a watcher the capture stops here instead of going on with a bare hub.
        var watcher = HubMaintenance.Ensure(shell) ?? throw new InvalidOperationException("the hub has no maintenance watcher");
        // "screen" and "long-text" share the default: live, seen as a player, with an end.
        // "open-ended-bar" differs from "scheduled" only in its last flag.
        var (live, asPlayer, indefinite) = m switch
        {
            "scheduled" => (false, false, false),
            "live-staff" => (true, false, false),
            "open-ended" => (true, true, true),
            "open-ended-bar" => (false, false, true),
            _ => (true, true, false),
        };
        watcher.ProbeShow(live, asPlayer, indefinite);
        // Same flags as "screen", so only the title and description differ.
        if (m == "long-text")
            watcher.ProbeText(HubLocale.T("Refonte complète du Portavel et des arènes", "A complete overhaul of the Portavel and the arenas"), LongDescription);
    }

    /// <summary>
    /// Must stay longer than the description area in both languages, or the capture no longer shows
    /// the ellipsis. As a property, it picks the language at each read.
    /// </summary>
    static string LongDescription => HubLocale.T(
        "Nous reconstruisons les arènes, le marché et les files classées. Les tournois en cours reprendront à l'endroit exact où ils se sont arrêtés, "
        + "les enchères ouvertes seront prolongées d'autant, et chaque joueur connecté pendant la semaine recevra un coffre de compensation. "
        + "Les decks enregistrés, les cartes et les récompenses de la saison restent intacts ; seules les parties en cours devront être relancées. "
        + "Le marché rouvrira une heure après le reste du jeu, le temps de vérifier chaque annonce, et les files classées rouvriront le lendemain matin.",
        "We are rebuilding the arenas, the market and the ranked queues. Running tournaments will resume exactly where they stopped, "
        + "open auctions will be extended by the same time, and every player who signs in during the week will receive a compensation chest. "
        + "Saved decks, cards and season rewards stay untouched; only the games under way will have to be started again. "
        + "The market reopens an hour after the rest of the game, once every listing has been checked, and the ranked queues reopen the next morning.");
}
