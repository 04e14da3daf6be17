using Talvor.Runtime;
using TalvorTCG.Hub.Settings;

namespace TalvorTCG.Match;

/// <summary>
/// The play tab's lobby, where the player picks a mode and a deck and looks for a duel. So far it keeps the classic
/// lobby's labels in the player's language.
/// </summary>
public sealed class MatchLobbyController : Behaviour
{
    /// <summary>The mode line; ranked or casual.</summary>
    public TextGraphic? modeLabel;
    public TextGraphic? queueButtonLabel;
    public TextGraphic? arenaButtonLabel;

    bool _rankedMode;

    /// <summary>Whether the lobby is set to ranked duels; the mode line follows.</summary>
    public bool RankedMode
    {
        get => _rankedMode;
        set
        {
            _rankedMode = value;
            ApplyLocale();
        }
    }

    /// <summary>Rewrites the classic lobby's labels in the current language; a label the scene does not have is skipped.</summary>
    public void ApplyLocale()
    {
        if (IsAlive(modeLabel)) modeLabel.Text = _rankedMode ? HubLocale.RankedMode : HubLocale.CasualMode;
        if (IsAlive(queueButtonLabel)) queueButtonLabel.Text = HubLocale.T("RECHERCHER UN ADVERSAIRE", "FIND OPPONENT");
        if (IsAlive(arenaButtonLabel)) arenaButtonLabel.Text = HubLocale.ArenaMode;
    }
}
