/*
 * Shows the player's guild in the hub and lets them join, leave or go on to the clan war. The
 * elements come either from the scene through Bind or from Furnish, which builds them on the card;
 * both finish with WireButtons. Showing sets _captureMode, reveals the panel and calls Refresh,
 * which redraws everything from GuildStore. Joining and leaving change the store first and then
 * call Refresh, so the panel holds no membership of its own. Elements may be absent or destroyed,
 * hence the IsAlive checks before they are used.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Shell.HubPanelKit;

namespace TalvorTCG.Hub.Guild;

/// <summary>
/// The guild side panel of the hub, opened from the dock's guild tool: the joined guild's banner and announcement,
/// the four guilds of the catalogue to join (the joined one marked), leave and clan-war buttons. Everything is local.
/// </summary>
public sealed partial class GuildPanelController : HubSidePanel
{
    public static readonly Vector2 GuildCardSize = new(1000f, 960f);

    public TextGraphic? statusLabel;
    public RectTransform? listRoot;
    public Button? leaveButton, clanWarButton;
    public TextGraphic? leaveLabel, clanWarLabel;
    public ClanWarPanelController? clanWarPanel;

    /// <summary>
    /// Holds the row objects of the last Refresh, which clears them before adding new ones.
    /// </summary>
    readonly List<GameObject> _rows = new();
    RectTransform? _bannerRoot;
    Image? _bannerImg;
    TextGraphic? _bannerTitle, _announceLabel;
    /// <summary>
    /// Chooses what Refresh lists for a player with a guild: "members", "joined", "leave" and
    /// "banner" give the announcement and members, other values the catalogue. Without a guild the
    /// catalogue is shown in every mode.
    /// </summary>
    string _captureMode = "browse";

    public override string Title => HubLocale.GuildTitle;

    /// <summary>The rows of the list, top first.</summary>
    public IReadOnlyList<GameObject> Rows => _rows;

    public string StatusText => IsAlive(statusLabel) ? statusLabel.Text : "";

    /// <summary>The banner's text, empty while it is hidden or not built.</summary>
    public string BannerText => IsAlive(_bannerRoot) && _bannerRoot.GameObject.ActiveSelf && IsAlive(_bannerTitle) ? _bannerTitle.Text : "";

    /// <summary>The announcement line's text, empty while it is hidden or not built.</summary>
    public string AnnouncementText => IsAlive(_announceLabel) && _announceLabel.GameObject.ActiveSelf ? _announceLabel.Text : "";

    /// <summary>The banner's colour, once built.</summary>
    public Color? BannerColor => IsAlive(_bannerImg) ? _bannerImg.Color : null;

    /// <summary>Keeps the scene's elements (each may be absent), wires the buttons and hides the panel.</summary>
    public void Bind(GameObject? rootGo, TextGraphic? title, TextGraphic? status, RectTransform? list, Button? leave, TextGraphic? leaveL,
        Button? close, TextGraphic? closeL, Button? clanWar, TextGraphic? clanWarL, ClanWarPanelController? clanWarP)
    {
        statusLabel = status;
        listRoot = list;
        leaveButton = leave;
        leaveLabel = leaveL;
        clanWarButton = clanWar;
        clanWarLabel = clanWarL;
        clanWarPanel = clanWarP;
        bodyLabel = null;
        BindParts(rootGo, title, close, closeL);
        WireButtons();
    }

    protected override void Furnish(RectTransform card, FontAsset? font)
    {
        // Reshape still receives the body label, so the reference is dropped only afterwards.
        Reshape(card, GuildCardSize, bodyLabel);
        bodyLabel = null;
        var area = NewRect(card, "List");
        // The card is divided by height: status from 0.125 to 0.18, this list from 0.19 to 0.745,
        // then the announcement from 0.76 to 0.81 and the banner from 0.82 to 0.90 in
        // EnsureChrome. Moving one band means checking its neighbours.
        area.AnchorMin = new Vector2(0.06f, 0.19f);
        area.AnchorMax = new Vector2(0.94f, 0.745f);
        area.OffsetMin = area.OffsetMax = Vector2.Zero;
        listRoot = GameModal.ScrollList(area, 8f * U, 0f);
        statusLabel = Label(card, "Status", font, Px(13f), UiGraphics.Muted, TextAlignment.Center, new Vector2(0.06f, 0.125f), new Vector2(0.94f, 0.18f));
        leaveButton = FootButton(card, "Leave", -165f, UiGraphics.Brelam.WithAlpha(0.55f), out var leave);
        leaveLabel = leave;
        clanWarButton = FootButton(card, "ClanWar", 165f, UiGraphics.Orange.WithAlpha(0.85f), out var war);
        clanWarLabel = war;
        WireButtons();
    }

    /// <summary>Gives each present button its one handler: leave, clan war and close.</summary>
    public void WireButtons()
    {
        Wire(closeButton, Hide);
        Wire(leaveButton, LeaveGuild);
        Wire(clanWarButton, OpenClanWar);
    }

    /// <summary>Opens on the list of the four guilds.</summary>
    public override void Show()
    {
        // Resets the mode, so a member view set by an earlier capture doesn't stay when the panel
        // is opened normally.
        _captureMode = "browse";
        Reveal(root);
        Refresh();
    }

    void LeaveGuild()
    {
        GuildStore.Leave();
        HubToastStack.Push(HubToastKind.Info, HubLocale.GuildTitle, HubLocale.T("Guilde quittée", "Left guild"));
        Refresh();
    }

    void OpenClanWar()
    {
        // Searches only when no living panel is known and keeps the result for later clicks.
        // Inactive objects are included because a hidden panel would otherwise be missed; if none
        // is found, the click does nothing.
        if (!IsAlive(clanWarPanel)) clanWarPanel = FindObjectOfType<ClanWarPanelController>(includeInactive: true);
        if (IsAlive(clanWarPanel)) clanWarPanel.Show();
    }

    /// <summary>Rewrites every text, the banner and the list from the store.</summary>
    public void Refresh()
    {
        // Must run before RefreshBanner, which returns at once while the banner doesn't exist.
        EnsureChrome();
        if (IsAlive(titleLabel)) titleLabel.Text = Title;
        if (IsAlive(closeLabel)) closeLabel.Text = HubLocale.Close;
        if (IsAlive(leaveLabel)) leaveLabel.Text = HubLocale.T("QUITTER", "LEAVE");
        if (IsAlive(clanWarLabel)) clanWarLabel.Text = HubLocale.OpenClanWar;
        var has = GuildStore.HasGuild;
        if (IsAlive(leaveButton))
        {
            leaveButton.Interactable = has;
            // In "leave" mode the button stays visible even without a guild, though it can't be
            // pressed then.
            leaveButton.GameObject.SetActive(has || _captureMode == "leave");
        }
        if (IsAlive(clanWarButton)) clanWarButton.Interactable = has;
        var current = GuildStore.Current;
        RefreshBanner(current);
        if (IsAlive(statusLabel))
            statusLabel.Text = current == null ? HubLocale.T("Aucune guilde — rejoins-en une.", "No guild — join one.")
                : HubLocale.T("Membre de [", "Member of [") + current.Tag + "] " + current.Name;
        // Old rows go before the list is checked, so _rows doesn't keep rows of a list that has
        // gone. Without a list the texts above are still up to date.
        Clear(_rows, listRoot);
        if (!IsAlive(listRoot)) return;
        // The "or" words belong to the pattern after "is", so both guild conditions apply to all
        // four modes.
        if (has && current != null && _captureMode is "members" or "joined" or "leave" or "banner")
        {
            _rows.Add(AnnouncementRow(current));
            foreach (var m in GuildStore.MembersOf(current.Id)) _rows.Add(MemberRow(m));
        }
        else
            foreach (var g in GuildStore.Catalog) _rows.Add(GuildRow(g, current != null && current.Id == g.Id));
        // Lays out the new rows now, so their positions don't wait for a later layout pass.
        UiLayout.ForceRebuildLayoutImmediate(listRoot);
    }

    // The banner and the announcement line, built once over the panel's card.
    void EnsureChrome()
    {
        // Does nothing while the banner lives, so Refresh can call it each time; a destroyed
        // banner is built again.
        if (!IsAlive(root) || IsAlive(_bannerRoot)) return;
        // Falls back to the panel's root when it has no card of that name.
        var parent = RectTransform.Of(root.FindChild(CardName)) ?? RectTransform.Of(root);
        if (parent == null) return;
        _bannerRoot = NewRect(parent, "GuildBanner");
        _bannerRoot.AnchorMin = new Vector2(0.06f, 0.82f);
        _bannerRoot.AnchorMax = new Vector2(0.94f, 0.90f);
        _bannerRoot.OffsetMin = _bannerRoot.OffsetMax = Vector2.Zero;
        _bannerImg = UiGraphics.EnsureImage(_bannerRoot.GameObject, UiGraphics.Orange, rounded: true);
        _bannerTitle = Inset(Text(_bannerRoot, "BannerTitle", 18f, TextAlignment.Center, UiGraphics.Fg), 8f, 4f, 8f, 4f);
        _bannerTitle.FontStyle = FontStyles.Bold;
        _announceLabel = Span(Text(parent, "Announcement", 12f, TextAlignment.Center, UiGraphics.Gold),
            new Vector2(0.06f, 0.76f), new Vector2(0.94f, 0.81f), Vector2.Zero, Vector2.Zero);
        _announceLabel.Overflow = TextOverflowMode.Ellipsis;
    }

    void RefreshBanner(GuildStub? cur)
    {
        if (!IsAlive(_bannerRoot)) return;
        // Without a guild the banner is only hidden and keeps its old text, which is why
        // BannerText and AnnouncementText check for an active object.
        _bannerRoot.GameObject.SetActive(cur != null);
        // The announcement hangs beside the banner, not under it, so it has to be switched
        // separately; the banner's title goes with its parent.
        if (IsAlive(_announceLabel)) _announceLabel.GameObject.SetActive(cur != null);
        if (cur == null) return;
        if (IsAlive(_bannerImg)) _bannerImg.Color = GuildStore.ParseBanner(cur.BannerColor).WithAlpha(0.92f);
        if (IsAlive(_bannerTitle)) _bannerTitle.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "[{0}] {1} · Lv{2}", cur.Tag, cur.Name, cur.Level);
        if (IsAlive(_announceLabel))
            _announceLabel.Text = HubSettings.IsEnglish ? "Announcement · " + cur.AnnouncementEn : "Annonce · " + cur.AnnouncementFr;
    }
}
