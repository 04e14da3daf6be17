using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Arcade;
using TalvorTCG.Hub.Achievements;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Hub.Chat;
using TalvorTCG.Hub.Home;
using TalvorTCG.Hub.Partners;
using TalvorTCG.Hub.Shop;
using TalvorTCG.Match;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Shell;

/// <summary>
/// The routes other screens take into each other through the hub: the tab that hosts a screen shown at once, then
/// the screen opened by its owner; the ways into a duel through the play tab's lobby; and the direct message, which
/// asks the backend for a channel with another player and opens the chat on it.
/// </summary>
public sealed partial class HubShellController : IHubDuelRoutes
{
    public const string DirectMessagePath = "chat/dm";

    /// <summary>
    /// The play tab, then the lobby's arcade; none without a lobby in the scene. The hall's way back leads to the
    /// tab or page it was opened from.
    /// </summary>
    public ArcadeScreen? ShowArcade()
    {
        var from = CurrentTab == HubTab.Match ? null : WayBack();
        ShowTabImmediate(HubTab.Match);
        var lobby = Lobby();
        if (lobby == null) return null;
        // the hall covers the lobby at once: its mode cards are built in the first frame the lobby shows again
        lobby.EnsureReady(covered: true);
        var arcade = lobby.OpenArcade();
        // a hall already open keeps its own way back
        if (arcade != null && from != null) arcade.ReturnTo ??= from;
        return arcade;
    }

    /// <summary>The play tab shown at once and its lobby made ready; none once the shell is gone or before the card-game lobby exists.</summary>
    public MatchLobbyController? ShowLobby()
    {
        if (!IsAlive(this)) return null;
        ShowTabImmediate(HubTab.Match);
        var lobby = Lobby();
        if (lobby == null) return null;
        lobby.EnsureReady();
        return lobby.State.Game ? lobby : null;
    }

    /// <inheritdoc />
    public bool EnterServerMatch(string? matchId, string? label) =>
        !string.IsNullOrEmpty(matchId) && ShowLobby() is { } lobby && lobby.Fight.OpenServerMatch(matchId, label);

    /// <inheritdoc />
    public void OpenDuoLobby() => ShowLobby()?.OpenSquadPrep();

    /// <summary>The play tab, then the lobby's live duels when the scene has a lobby.</summary>
    public void ShowLive()
    {
        ShowTabImmediate(HubTab.Match);
        Lobby()?.OpenLive();
    }

    /// <summary>
    /// The shop tab, then the shop on its tab over the shop screen while the game runs; none otherwise. The shop's
    /// way back leads to the tab or page it was opened from.
    /// </summary>
    public ShopScreen? ShowShop(int tab)
    {
        var from = ShopWayBack();
        ShowTabImmediate(HubTab.Boutique);
        var boosters = Held<RedAzielityBoosters>();
        var shop = boosters != null && GameLoop.IsPlaying ? Hold(ShopScreen.Open(RectTransform.Of(boosters.GameObject), tab)) : null;
        if (shop != null) shop.ReturnTo = from;
        return shop;
    }

    // A shop or market opened from the shop or the market on show keeps the first one's way back.
    Action? ShopWayBack() => WayBack() ?? ShownWayBack(Held<ShopScreen>()) ?? ShownWayBack(Held<MarketScreen>());

    static Action? ShownWayBack(HubClosableScreen? screen) => screen is { GameObject.ActiveInHierarchy: true } ? screen.ReturnTo : null;

    // Where the player is, as a way back there: the tab, and the page made on first use that shows over it; none on
    // the shop tab itself.
    Action? WayBack()
    {
        var tab = CurrentTab;
        foreach (var page in Pages)
            if (Slot(page) is { } go && IsAlive(go) && go.ActiveSelf)
                return () =>
                {
                    ShowTabImmediate(tab);
                    ShowPage(page);
                };
        return tab == HubTab.Boutique ? null : () => ShowTabImmediate(tab);
    }

    /// <summary>
    /// The shop tab, then the market on its tab over the shop screen while the game runs; none otherwise. The
    /// market's way back leads to the tab or page it was opened from.
    /// </summary>
    public MarketScreen? ShowMarket(int tab)
    {
        var from = ShopWayBack();
        ShowTabImmediate(HubTab.Boutique);
        var boosters = Held<RedAzielityBoosters>();
        var market = boosters != null && GameLoop.IsPlaying ? Hold(MarketScreen.Open(RectTransform.Of(boosters.GameObject), tab)) : null;
        if (market != null) market.ReturnTo = from;
        return market;
    }

    /// <summary>The home tab, then the partners' board on one partner over the home screen while the game runs; none otherwise.</summary>
    public PartnerPlateauScreen? ShowPartners(string? slug)
    {
        ShowTabImmediate(HubTab.Accueil);
        var home = Held<RedAzielityHome>();
        return home != null && GameLoop.IsPlaying ? PartnerPlateauScreen.Open(RectTransform.Of(home.GameObject), slug) : null;
    }

    /// <summary>The achievements hall while the game runs (no dialog comes back); otherwise the quests page.</summary>
    public GameModal? ShowAchievements()
    {
        if (GameLoop.IsPlaying) return HubAchievementsWindow.Show(this);
        ShowQuests();
        return null;
    }

    /// <summary>The clan war side panel when the scene has one (true); false otherwise.</summary>
    public bool ShowClanWar()
    {
        if (!IsAlive(clanWarPanel)) return false;
        clanWarPanel.Show();
        return true;
    }

    /// <summary>The chat overlay, on a channel kind.</summary>
    public void ShowChatChannel(string? type)
    {
        ShowChatOverlay();
        ChatInOverlay()?.Focus(type);
    }

    /// <summary>
    /// Asks the backend for the direct-message channel with a player, then opens the chat on it; a failed answer
    /// still opens the chat. Nothing for an empty id; nothing once the hub is gone. Never throws into its caller.
    /// </summary>
    public async Task ShowDirectMessage(string? userId)
    {
        if (string.IsNullOrEmpty(userId)) return;
        try
        {
            var result = await TalvorHttp.Post(DirectMessagePath, new JObject { ["userId"] = userId }, auth: true);
            if (IsDestroyed || IsBeingDestroyed) return;
            ShowChatOverlay();
            var channel = ChannelOf(result);
            if (ChatInOverlay() is { } chat && !string.IsNullOrEmpty(channel)) chat.FocusNew(channel);
        }
        catch (Exception e)
        {
            Log.Error("[Hub] " + nameof(ShowDirectMessage) + " failed: " + e);
        }
    }

    /// <summary>The channel of a direct-message answer: "id", else "channelId", of an object answer; none otherwise.</summary>
    public static string? ChannelOf(ApiResult result)
    {
        if (!result.Ok || result.Data is not JObject data) return null;
        var id = data["id"] ?? data["channelId"];
        return id is JValue { Type: not JTokenType.Null } value ? value.ToString(System.Globalization.CultureInfo.InvariantCulture) : null;
    }

    HubGameChat? ChatInOverlay() => IsAlive(_chatPanelGo) ? _chatPanelGo.GetComponentInChildren<HubGameChat>(includeInactive: true) : null;
}
