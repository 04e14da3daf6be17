using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using static Talvor.Runtime.EngineObject;

namespace TalvorTCG.Match;

/// <summary>What the lobby's parts share: whether the card-game lobby is built, the selected mode, the pages' roots and the launch under way.</summary>
public sealed class LobbyState
{
    /// <summary>The card-game lobby is built.</summary>
    public bool Game;
    /// <summary>A launch of the card-game lobby is under way.</summary>
    public bool Busy;
    /// <summary>The selected mode's index in the lobby's modes.</summary>
    public int Mode;
    public HubShellController? Shell;
    /// <summary>The card-game lobby's root and its preparation page, once built.</summary>
    public RectTransform? Root, Prep;
    /// <summary>The header's summary line.</summary>
    public TextGraphic? Summary;
    /// <summary>The id of the match the player may go back to; null for none.</summary>
    public string? Resume;
    /// <summary>Whether an online duel screen is open over the lobby; the resume lookup waits until it closes.</summary>
    public bool DuelScreenOpen;
    /// <summary>The duel scene is being loaded.</summary>
    public bool Launching;
    /// <summary>A lobby staged for a screenshot with sample server decks plays the online lobby without a backend.</summary>
    public bool StagedOnline;

    /// <summary>Online account with an access token, backend not in mock mode: "online" in every lobby screen. A staged lobby counts as online.</summary>
    public bool UseServerDecks =>
        StagedOnline || PlayerAccount.IsOnline && AuthTokenStore.HasAccessToken && !TalvorApiConfig.Active.UseMock;

    /// <summary>The preparation page exists and is shown.</summary>
    public bool PrepShown => IsAlive(Prep) && Prep.GameObject.ActiveInHierarchy;
}
