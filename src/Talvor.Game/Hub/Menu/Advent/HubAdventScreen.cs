using System.Globalization;
using TalvorTCG.Api;
using TalvorTCG.Hub.Settings;
using TalvorTCG.Hub.Shell;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Menu;

/// <summary>The advent calendar, a window over the hub: open through December and the first week of January (UTC+1).</summary>
public static class HubAdventScreen
{
    /// <summary>Whether the calendar runs now: December 2026 or 1 to 6 January 2027, in UTC+1.</summary>
    public static bool EventActive => ActiveAt(ServiceClock.UtcNow);

    /// <summary>Whether the calendar runs at that UTC time.</summary>
    public static bool ActiveAt(DateTime utc)
    {
        var t = utc.AddHours(1);
        return (t.Year == 2026 && t.Month == 12) || (t.Year == 2027 && t.Month == 1 && t.Day <= 6);
    }

    /// <summary>Whether the last window opened shows the demonstration status.</summary>
    public static bool Demo { get; private set; }

    /// <summary>The calendar's window over the shell's overlay host (a dialog of its own without one).</summary>
    public static GameModal? Open(HubShellController? shell, bool demo)
    {
        Demo = demo;
        var day = RedAzielityHome.AdventDay();
        var d = day.ToString(CultureInfo.InvariantCulture);
        return HubGameWindows.Noted(shell, HubLocale.T("ÉVÉNEMENT", "EVENT"), HubLocale.T("CALENDRIER DE L'AVENT", "ADVENT CALENDAR"), "贈",
            day >= 1
                ? HubLocale.T("Jour " + d + " · ta surprise t'attend.", "Day " + d + " · your gift is waiting.")
                : HubLocale.T("Le calendrier ouvre le 1er décembre.", "The calendar opens on 1 December."));
    }
}
