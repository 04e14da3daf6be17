/*
 * Formats the presence's state as one-line notes and puts it into fixed states for captures. The
 * notes only read, while the Show methods go through the Notify methods and SetActivity, replacing
 * the stored lines and sending or clearing them. A note read after a Show call therefore reports
 * what that call stored.
 */
using System.Globalization;
using TalvorTCG.Api;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Discord;

/// <summary>The presence's diagnostic notes and the fixed states screenshots put it in.</summary>
public sealed partial class DiscordRichPresence
{
    const string NameNote = " (name must stay 'Talvor TCG Online')";

    public string HubPresenceNote => ActivityNote + NameNote;
    public string ClickerPresenceNote => ActivityNote + NameNote;
    public string RematchPresenceNote => ActivityNote + NameNote;

    /// <summary>
    /// The wl counts are read live, but any record inside state= was formatted when stored, so the
    /// two can differ.
    /// </summary>
    public string MatchPresenceNote => ActivityNote + " " + string.Format(CultureInfo.InvariantCulture, "wl={0}W-{1}L enabled={2}",
        MatchLocalStats.Wins, MatchLocalStats.Losses, HubSettings.DiscordPresenceEnabled);

    /// <summary>
    /// Sending needs wanted and prefs both true, hence both are printed.
    /// </summary>
    public string TogglePresenceNote =>
        NoteHead + " " + string.Format(CultureInfo.InvariantCulture, "wanted={0} prefs={1} ", _wantedEnabled, HubSettings.DiscordPresenceEnabled)
        + string.Format(CultureInfo.InvariantCulture, "connected={0} cleared={1} ", _client is { IsConnected: true }, _cleared)
        + "details=" + _details + " state=" + _state + " status=" + StatusLine;

    string NoteHead => "app=" + ApplicationId + " image=" + LargeImageKey + " name=" + GameName;
    string ActivityNote => NoteHead + " details=" + _details + " state=" + _state;

    public void ShowHubPresenceForCapture(string? panel) => NotifyHub(string.IsNullOrEmpty(panel) ? HubPanelHome : panel);

    public void ShowClickerPresenceForCapture() => NotifyClicker();

    public void ShowMatchPresenceForCapture(string? phase)
    {
        // Seeded first, because NotifyMatch formats the record into the stored state immediately.
        MatchLocalStats.SeedForCapture();
        NotifyMatch(phase);
    }

    public void ShowRematchPresenceForCapture()
    {
        MatchLocalStats.SeedForCapture();
        NotifyRematch();
    }

    /// <summary>Turns the setting off and on again and shows the home panel; the player's value is put back.</summary>
    public void ShowTogglePresenceForCapture()
    {
        var was = HubSettings.DiscordPresenceEnabled;
        try
        {
            HubSettings.DiscordPresenceEnabled = false;
            HubSettings.DiscordPresenceEnabled = true;
            // Runs before the restore, while the setting is still on; with it off, SetActivity
            // would clear instead of send.
            NotifyHub(HubPanelHome);
        }
        finally
        {
            // Writes only on a difference: a player who had it on gets no third switch.
            if (HubSettings.DiscordPresenceEnabled != was) HubSettings.DiscordPresenceEnabled = was;
        }
    }
}
