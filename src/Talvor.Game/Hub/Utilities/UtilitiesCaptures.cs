/*
 * Opens the hub's utilities in each state worth a picture, by pressing the real buttons. Utilities
 * opens a shell, finds the top bar's button, drops the popover from it and, for two of its modes,
 * invokes one entry by its position; Guide opens the guide directly on a shell.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.Utilities;

/// <summary>The utilities popover, the sign-out confirmation and the game guide over the hub. Nothing inside the game calls these.</summary>
public static class UtilitiesCaptures
{
    /// <summary>
    /// "open" is the plain popover and presses nothing; the capture's attribute lists only the two
    /// modes that go further.
    /// </summary>
    static readonly string[] Modes = { "open", "signout", "panels" };

    [Capture("Hub.utilities", Modes = new[] { "signout", "panels" }, Frames = 20,
        About = "The top bar's utilities dropped down for a staff account: tour, rules, soundtrack, staff console, sign out, the local stall and "
            + "the other panels; signout: the sign-out confirmation it opens; panels: the MORE PANELS window, one row per side panel no screen "
            + "of the hub opens. Their texts are French in both languages, the stall's and the panels' excepted.")]
    public static void Utilities(string mode)
    {
        var m = ShellCaptures.Pick(mode, Modes, "Hub.utilities");
        // The staff account fixes the numbering used below: the staff console is Item3, which
        // makes sign-out Item4 and the panels Item6. Without that entry they would be Item3 and
        // Item5.
        var shell = ShellCaptures.Open("ADMIN");
        // A missing button stops the capture here, since Toggle would return silently without an
        // anchor.
        var more = shell.GameObject.GetComponentsInChildren<RectTransform>().FirstOrDefault(r => r.GameObject.Name == "Tool_sys-more")
            ?? throw new InvalidOperationException("the top bar has no \"…\" button");
        // Toggle closes a popover that is already open, so this counts on none being there. It
        // builds the entries at once, which lets the next lines find them.
        HubUtilitiesPopover.Toggle(shell, more);
        // the entry closes the popover before the confirmation opens
        if (m == "signout") HubUtilitiesPopover.Open?.Panel?.GameObject.Find("Item4")?.GetComponent<Button>()?.OnClick.Invoke();
        // Item6 is the last entry of the staff list; an entry added before it in the popover
        // shifts this number.
        if (m == "panels") HubUtilitiesPopover.Open?.Panel?.GameObject.Find("Item6")?.GetComponent<Button>()?.OnClick.Invoke();
    }

    [Capture("Hub.guide", Frames = 20, About = "The game guide over the hub: its seven sections in French, in both languages.")]
    public static void Guide() => HubUtilitiesPopover.ShowGuide(ShellCaptures.Open());
}
