using Talvor.Runtime;
using TalvorTCG.Hub.Friends;
using TalvorTCG.Hub.Guild;
using TalvorTCG.Hub.Home;
using TalvorTCG.Hub.Inventory;
using TalvorTCG.Hub.Mail;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Overlays;
using TalvorTCG.Hub.Pass;
using TalvorTCG.Hub.Profile;
using TalvorTCG.Hub.Quests;
using TalvorTCG.Hub.Ranking;
using TalvorTCG.Hub.Workshop;

namespace TalvorTCG.Hub.Shell;

/// <summary>
/// The hub's pages made on first use (inventory, guild, friends, workshop, quests, season pass, rankings,
/// notifications), its three overlays (settings, menu, chat) and the home screen's entry points into them.
/// </summary>
public sealed partial class HubShellController
{
    public const string InventoryPageName = "FidelityInventory";
    public const string GuildPageName = "FidelityGuild";
    public const string FriendsPageName = "FidelityFriends";
    public const string AtelierPageName = "FidelityAtelier";
    public const string QuestsPageName = "FidelityQuests";
    public const string PassePageName = "FidelityPasse";
    public const string ClassementPageName = "FidelityClassement";
    public const string NotifsPageName = "FidelityNotifs";
    public const string ReglagesOverlayName = "FidelityReglages";
    public const string MenuOverlayName = "FidelityMenu";
    public const string ChatOverlayName = "FidelityChat";

    static readonly Color NightPage = new(0.016f, 0.02f, 0.039f, 1f);
    static readonly Color WorkshopPage = new(0.027f, 0.02f, 0.051f, 1f);
    static readonly Color GraphitePage = new(0.043f, 0.043f, 0.043f, 1f);

    // The on-demand pages, in the order they are hidden.
    enum Page { Inventory, Notifs, Guild, Friends, Atelier, Quests, Passe, Classement }

    static readonly Page[] Pages = Enum.GetValues<Page>();

    enum Overlay { Reglages, Menu, Chat }

    public void ShowInventory() => ShowPage(Page.Inventory);
    public void ShowGuild() => ShowPage(Page.Guild);
    public void ShowFriends() => ShowPage(Page.Friends);
    public void ShowAtelier() => ShowPage(Page.Atelier);
    public void ShowQuests() => ShowPage(Page.Quests);
    public void ShowPasse() => ShowPage(Page.Passe);
    public void ShowClassement() => ShowPage(Page.Classement);

    /// <summary>Shows the notification centre, closing the overlays first and putting it above its siblings.</summary>
    public void ShowNotifs() => ShowPage(Page.Notifs);

    public void EnsureFidelityInventory() => RedAzielityInventory.Ensure(this, EnsurePage(ref _inventoryPanel, InventoryPageName, NightPage));
    public void EnsureFidelityGuild() => RedAzielityGuild.Ensure(this, EnsurePage(ref _guildPanel, GuildPageName, NightPage));
    public void EnsureFidelityFriends() => RedAzielityFriends.Ensure(this, EnsurePage(ref _friendsPanelGo, FriendsPageName, NightPage));
    public void EnsureFidelityAtelier() => RedAzielityAtelier.Ensure(this, EnsurePage(ref _atelierPanel, AtelierPageName, WorkshopPage));
    public void EnsureFidelityQuests() => RedAzielityQuests.Ensure(this, EnsurePage(ref _questsPanelGo, QuestsPageName, NightPage));
    public void EnsureFidelityPasse() => RedAzielityPasse.Ensure(this, EnsurePage(ref _passePanelGo, PassePageName, GraphitePage));
    public void EnsureFidelityClassement() => RedAzielityClassement.Ensure(this, EnsurePage(ref _classementPanelGo, ClassementPageName, GraphitePage));

    /// <summary>Makes the notification centre's page (as an overlay is made) and builds its screen; the background is left as it is.</summary>
    public void EnsureFidelityNotifs() => RedAzielityNotifs.Ensure(this, EnsureOverlay(ref _notifsPanelGo, NotifsPageName));

    public void HideInventoryPanel() => SetShown(_inventoryPanel, false);
    public void HideGuildPanel() => SetShown(_guildPanel, false);
    public void HideFriendsPanel() => SetShown(_friendsPanelGo, false);
    public void HideAtelierPanel() => SetShown(_atelierPanel, false);
    public void HideQuestsPanel() => SetShown(_questsPanelGo, false);
    public void HidePassePanel() => SetShown(_passePanelGo, false);
    public void HideClassementPanel() => SetShown(_classementPanelGo, false);
    public void HideNotifsPanel() => SetShown(_notifsPanelGo, false);

    /// <summary>Shows the settings overlay over the page, closing the menu and the chat.</summary>
    public void ShowReglages() => ShowOverlay(Overlay.Reglages);

    /// <summary>Shows the menu overlay over the page, closing the settings and the chat.</summary>
    public void ShowMenuOverlay() => ShowOverlay(Overlay.Menu);

    /// <summary>Shows the chat overlay over the page.</summary>
    public void ShowChatOverlay() => ShowOverlay(Overlay.Chat);

    public void HideReglagesOverlay() => SetShown(_reglagesPanelGo, false);
    public void HideMenuOverlay() => SetShown(_menuPanelGo, false);
    public void HideChatOverlay() => SetShown(_chatPanelGo, false);

    // ---- the home screen's entry points ----

    public void OpenQuestsFromHome() => ShowQuests();
    public void OpenLadderFromHome() => ShowClassement();
    public void OpenSettingsFromHome() => ShowReglages();
    public void OpenNotifsFromHome() => ShowNotifs();
    public void OpenFriendsFromHome() => ShowFriends();
    public void OpenBattlePassFromHome() => ShowPasse();
    public void OpenMoreFromHome() => ShowMenuOverlay();
    public void OpenMenuFromHome() => ShowMenuOverlay();
    public void OpenChatFromHome() => ShowChatOverlay();
    public void OpenGuildFromHome() => ShowGuild();

    /// <summary>Opens the mail window while the game runs, else the scene's mail panel.</summary>
    public void OpenMailFromHome()
    {
        if (GameLoop.IsPlaying) HubMailWindow.Show(this);
        else ShowPanel(mailPanel);
    }

    /// <summary>Opens the player's profile window while the game runs, else the scene's profile panel.</summary>
    public void OpenProfileFromHome()
    {
        if (GameLoop.IsPlaying) HubGameWindows.ShowProfile(this);
        else ShowPanel(profilePanel);
    }

    // Whether one of the on-demand pages is showing (the tab pages are then hidden).
    bool AnyOnDemandPageShown()
    {
        foreach (var page in Pages)
            if (Slot(page) is { } go && IsAlive(go) && go.ActiveSelf) return true;
        return false;
    }

    ref GameObject? Slot(Page page)
    {
        switch (page)
        {
            case Page.Inventory: return ref _inventoryPanel;
            case Page.Notifs: return ref _notifsPanelGo;
            case Page.Guild: return ref _guildPanel;
            case Page.Friends: return ref _friendsPanelGo;
            case Page.Atelier: return ref _atelierPanel;
            case Page.Quests: return ref _questsPanelGo;
            case Page.Passe: return ref _passePanelGo;
            default: return ref _classementPanelGo;
        }
    }

    /// <summary>
    /// The tab screen and the page on show are built again, in the language just chosen; the others are built afresh
    /// whenever they are shown.
    /// </summary>
    void RebuildShownScreens()
    {
        if (CurrentTab != HubTab.Accueil) BuildTabScreen(CurrentTab);
        foreach (var page in Pages)
            if (Slot(page) is { ActiveSelf: true } shown && IsAlive(shown)) EnsurePage(page);
    }

    void EnsurePage(Page page)
    {
        switch (page)
        {
            case Page.Inventory: EnsureFidelityInventory(); break;
            case Page.Notifs: EnsureFidelityNotifs(); break;
            case Page.Guild: EnsureFidelityGuild(); break;
            case Page.Friends: EnsureFidelityFriends(); break;
            case Page.Atelier: EnsureFidelityAtelier(); break;
            case Page.Quests: EnsureFidelityQuests(); break;
            case Page.Passe: EnsureFidelityPasse(); break;
            case Page.Classement: EnsureFidelityClassement(); break;
        }
    }

    // Hides every on-demand page but one (none: all of them), in their order.
    void HideOnDemandPages(Page? except)
    {
        foreach (var page in Pages)
            if (page != except) SetShown(Slot(page), false);
    }

    // An on-demand page over everything else the hub shows: the tab pages hide, the tab and the navigation stay.
    void ShowPage(Page which)
    {
        EnsurePage(which);
        var page = Slot(which);
        if (!IsAlive(page)) return;
        // a tab change still running would bring its page back over this one
        StopTabRoutine();
        HideOnDemandPages(which);
        if (which == Page.Notifs)
        {
            HideReglagesOverlay();
            HideMenuOverlay();
            HideChatOverlay();
        }
        HideTabPages();
        if (which == Page.Notifs) page.SetAsLastSibling();
        SetShown(page, true);
        ApplyDockVisibility(HubTab.Accueil);
        CompactTopTools();
        // every such page paints its own background over the home
        HomePage()?.GetComponent<RedAzielityHome>()?.LetGoSceneArt();
    }

    // The page in its slot, made on first use over the content host (else the shell's own rect), then the background in its colour.
    GameObject? EnsurePage(ref GameObject? slot, string name, Color background)
    {
        var page = EnsureOverlay(ref slot, name);
        if (page != null) PaintBackground(background);
        return page;
    }

    // The object in its slot, made on first use: a transparent full-size rect over the content host (else the shell's own rect).
    GameObject? EnsureOverlay(ref GameObject? slot, string name)
    {
        if (IsAlive(slot)) return slot;
        var parent = IsAlive(contentHost) ? contentHost : RectTransform.Of(GameObject);
        if (parent == null) return null;
        var rt = new GameObject(name, parent.GameObject) { Layer = parent.GameObject.Layer }.AddComponent<RectTransform>();
        rt.AnchorMin = System.Numerics.Vector2.Zero;
        rt.AnchorMax = System.Numerics.Vector2.One;
        rt.OffsetMin = rt.OffsetMax = System.Numerics.Vector2.Zero;
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = Color.Clear;
        image.RaycastTarget = false;
        slot = rt.GameObject;
        return slot;
    }

    void ShowOverlay(Overlay which)
    {
        ref var slot = ref which == Overlay.Reglages ? ref _reglagesPanelGo : ref which == Overlay.Menu ? ref _menuPanelGo : ref _chatPanelGo;
        var name = which switch { Overlay.Reglages => ReglagesOverlayName, Overlay.Menu => MenuOverlayName, _ => ChatOverlayName };
        var overlay = EnsureOverlay(ref slot, name);
        if (overlay == null) return;
        if (which == Overlay.Menu) HideReglagesOverlay();
        if (which == Overlay.Reglages) HideMenuOverlay();
        if (which != Overlay.Chat) HideChatOverlay();
        overlay.SetAsLastSibling();
        overlay.SetActive(true);
        if (which == Overlay.Reglages) Settings.RedAzielityReglages.Ensure(this, overlay);
        if (which == Overlay.Menu) RedAzielityMenu.Ensure(this, overlay);
        if (which == Overlay.Chat) RedAzielityChat.Ensure(this, overlay);
        SetShown(overlay, true);
    }
}
