/*
 * Puts the guild panel and the clan war panel into repeatable states, one capture method for each.
 * Both normalise the mode, reject an unknown one before touching anything, open the hub to get the
 * panel, clear the stored guild and then show the panel. The order counts, since the stored guild
 * steers what the guild panel then joins and draws.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.Guild;

/// <summary>The guild and clan war side panels' captures, on the throw-away preferences. Nothing inside the game calls these.</summary>
public static class GuildPanelCaptures
{
    [Capture("Hub.guildPanel", Modes = new[] { "members", "leave" },
        About = "The guild panel without a guild: the four guilds to join; members: \"bracklund\" joined, its banner, announcement and five members; "
            + "leave: \"quorvane\" joined, its members and the leave button.")]
    public static void GuildPanel(string mode)
    {
        var m = mode.Trim().ToLowerInvariant();
        if (m is not ("" or "members" or "leave"))
            throw new ArgumentException("the capture \"Hub.guildPanel\" takes the mode members, leave or none, not \"" + mode + "\"");
        var panel = ShellCaptures.Open().guildPanel ?? throw new InvalidOperationException("the hub has no guild panel");
        GuildStore.Leave();
        // The empty mode becomes "list", since ShowGuildForCapture would send "" to its default
        // case and join "bracklund".
        panel.ShowGuildForCapture(m.Length == 0 ? "list" : m);
    }

    [Capture("Hub.clanWarPanel", Modes = new[] { "tie" },
        About = "The clan war panel's first opening on a fresh install: \"bracklund\" joined, 120 against \"quorvane\"'s 95, leading; tie: after a reset, 100 against 100.")]
    public static void ClanWarPanel(string mode)
    {
        var m = mode.Trim().ToLowerInvariant();
        if (m is not ("" or "tie"))
            throw new ArgumentException("the capture \"Hub.clanWarPanel\" takes the mode tie or none, not \"" + mode + "\"");
        var panel = ShellCaptures.Open().clanWarPanel ?? throw new InvalidOperationException("the hub has no clan war panel");
        // Stored war values are deleted before Show, so an earlier run can't carry over into the
        // first opening.
        foreach (var key in new[] { ClanWarStore.KeyOur, ClanWarStore.KeyRival, ClanWarStore.KeyContrib, ClanWarStore.KeyActive, ClanWarStore.KeyRivalId })
            Preferences.DeleteKey(key);
        GuildStore.Leave();
        panel.Show();
        if (m != "tie") return;
        // The reset comes after Show, so the panel needs the Refresh below to pick up the new
        // values.
        ClanWarStore.ResetWar();
        panel.Refresh();
    }
}
