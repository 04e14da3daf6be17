/*
 * Shows the stored inbox in a hub side panel whose parts come either from Bind, which takes
 * existing ones, or from Furnish, which builds them; both end in WireButtons. A selection, by
 * click, by Show or after a claim, goes through Select, which marks the message read, then through
 * ShowSelected, which rebuilds the rows and fills the detail. Rebuild also writes the unread count
 * to the status line, so a caller with its own status text must set it after selecting.
 * MailInboxStore holds the messages; the panel keeps only the selected id and the row objects it
 * made.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Mail;

/// <summary>
/// The mail side panel of the hub scene: the inbox's messages on the left (unread ones lit in gold), the selected
/// message and its claim button on the right, the unread count in the status line.
/// </summary>
public sealed class MailInboxPanelController : HubSidePanel
{
    public const float RowHeight = 58f;
    public const string RowPrefix = "Mail_";
    public static readonly Vector2 MailCardSize = new(1180f, 680f);
    public const string ListMode = "list", BodyMode = "body", ReadMode = "read", ClaimMode = "claim";

    public RectTransform? listRoot;
    public TextGraphic? detailTitle;
    public TextGraphic? detailBody;
    public Button? claimButton;
    public TextGraphic? statusLabel;
    /// <summary>
    /// The rows made by the last Rebuild, kept so that the next one can clear them.
    /// </summary>
    readonly List<GameObject> _rows = new();
    /// <summary>
    /// Survives hiding, so the panel reopens on the same message; null until something is selected.
    /// </summary>
    string? _selectedId;

    public override string Title => HubLocale.MailTitle;

    /// <summary>The selected message's id, or null.</summary>
    public string? SelectedId => _selectedId;

    /// <summary>Keeps the panel's parts (each may be absent), wires its buttons and hides it.</summary>
    public void Bind(GameObject? rootGo, TextGraphic? title, RectTransform? list, TextGraphic? dTitle, TextGraphic? dBody,
        Button? claim, Button? close, TextGraphic? closeL, TextGraphic? status)
    {
        listRoot = list;
        detailTitle = dTitle;
        detailBody = dBody;
        claimButton = claim;
        statusLabel = status;
        // BindParts receives the close button and WireButtons reads it, so the wiring comes last.
        BindParts(rootGo, title, close, closeL);
        WireButtons();
    }

    /// <summary>Close hides the panel and claim claims the selected message; earlier listeners go.</summary>
    public void WireButtons()
    {
        if (IsAlive(closeButton))
        {
            // Clearing first lets the wiring run more than once without one click hiding or
            // claiming twice.
            closeButton.OnClick.RemoveAllListeners();
            closeButton.OnClick.AddListener(Hide);
        }
        if (IsAlive(claimButton))
        {
            claimButton.OnClick.RemoveAllListeners();
            claimButton.OnClick.AddListener(ClaimSelected);
        }
    }

    /// <summary>Shows the panel with its rows read again, the kept selection or else the first message selected.</summary>
    public override void Show()
    {
        base.Show();
        Rebuild();
        // Falls back to the first message only when no id is kept. Selecting it marks it read, so
        // merely opening the panel lowers the unread count when that message was unread.
        var id = _selectedId ?? MailInboxStore.All().FirstOrDefault()?.Id;
        if (id != null) Select(id);
    }

    /// <summary>Rebuilds every row from the store and the unread count.</summary>
    public void Rebuild()
    {
        // The old rows are dropped before the list is checked, so none stay tracked when the list
        // is gone. Without a list the method then stops, and the status line keeps its text.
        DeckModeKit.ClearList(_rows, listRoot);
        if (!IsAlive(listRoot)) return;
        // The column takes each row's height from its LayoutElement; with ChildForceExpandHeight
        // on, a few rows would stretch to fill the list instead of keeping RowHeight.
        if (listRoot.GameObject.GetComponent<VerticalLayoutGroup>() is { } column)
        {
            column.ChildControlWidth = column.ChildControlHeight = true;
            column.ChildForceExpandHeight = false;
            column.ChildForceExpandWidth = true;
            column.Spacing = 8f;
        }
        foreach (var m in MailInboxStore.All()) _rows.Add(CreateRow(m));
        // Overwrites whatever the status line said, a claim's gain included.
        SetStatus(HubLocale.Count(MailInboxStore.UnreadCount(), "non lu", "non lus", "unread", "unread"));
        // Places the new rows now instead of at the next layout pass.
        UiLayout.ForceRebuildLayoutImmediate(listRoot);
    }

    /// <summary>Selects a message and marks it read.</summary>
    public void Select(string id)
    {
        _selectedId = id;
        // Marked before ShowSelected reads the store, so the row, its mark and the count already
        // show the message as read.
        MailInboxStore.MarkRead(id);
        ShowSelected();
    }

    /// <summary>Selects a message, leaving it unread.</summary>
    public void SelectKeepRead(string id)
    {
        _selectedId = id;
        ShowSelected();
    }

    /// <summary>
    /// Reads the message by id, redraws the rows so the highlight moves, then fills the detail.
    /// When the id matches nothing, the rows are still redrawn but the detail keeps its former
    /// content.
    /// </summary>
    void ShowSelected()
    {
        var item = MailInboxStore.All().FirstOrDefault(m => m.Id == _selectedId);
        Rebuild();
        if (item != null) ApplyDetail(item);
    }

    /// <summary>Fills the detail side with a message and sets the claim button for its attachment.</summary>
    public void ApplyDetail(MailItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (IsAlive(detailTitle)) detailTitle.Text = HubSettings.IsEnglish ? item.TitleEn : item.TitleFr;
        if (IsAlive(detailBody))
        {
            var body = HubSettings.IsEnglish ? item.BodyEn : item.BodyFr;
            // The attachment line follows the text only for a reward of 1 or more: the seeded
            // patch notes end in "[Attachment · +50 GOLD]", while the season message, claimed with
            // 0 gold, gets no line.
            if (item.GoldReward >= 1)
                body += "\n\n" + (item.Claimed
                    ? HubLocale.T("[Pièce jointe réclamée]", "[Attachment claimed]")
                    : Gold(HubLocale.T("[Pièce jointe · +{0} OR]", "[Attachment · +{0} GOLD]"), item.GoldReward));
            detailBody.Text = body;
        }
        if (!IsAlive(claimButton)) return;
        // Button state and label follow the same rule. For the seeded 200 gold, an account gets an
        // active "CLAIM +200" and a guest a disabled button with the sign-in text. ClaimText tests
        // the claimed flag before the reward, so the season message reads "CLAIMED", not "NO
        // REWARD".
        claimButton.Interactable = MailInboxStore.Claimable(item);
        SetClaimLabel(ClaimText(item));
    }

    /// <summary>The claim button's label for a message.</summary>
    public static string ClaimText(MailItem item) =>
        item.Claimed ? HubLocale.T("RÉCLAMÉ", "CLAIMED")
        : item.GoldReward < 1 ? HubLocale.T("AUCUNE RÉCOMPENSE", "NO REWARD")
        : !MailInboxStore.Claimable(item) ? Quests.RedAzielityQuests.SignInToClaim
        : Gold(HubLocale.T("RÉCLAMER +{0}", "CLAIM +{0}"), item.GoldReward);

    /// <summary>Claims the selected message's attachment; a claim that went through is told on the status line and in a mail toast.</summary>
    public void ClaimSelected() => _ = ClaimSelectedAsync();

    async Task ClaimSelectedAsync()
    {
        if (_selectedId == null) return;
        // Copied because the player may pick another row during the await; the panel then returns
        // to the message that was claimed.
        var id = _selectedId;
        var (claimed, label) = await MailInboxStore.ClaimAsync(id);
        if (!IsAlive(this)) return;
        // Comes before the refusal check, since a 409 marks the message claimed in the store
        // without a gain and the detail has to show it.
        Select(id);
        if (!claimed) return;
        // Set after Select, whose Rebuild would replace the gain with the unread count.
        SetStatus(label ?? "");
        HubToastStack.PushMail(label);
    }

    /// <summary>The list state on the three seed messages.</summary>
    public void ShowForCapture() => ShowMailForCapture(ListMode);

    /// <summary>A fixed state on the three seed messages: "list", "body", "read" or "claim".</summary>
    public void ShowMailForCapture(string? mode)
    {
        // Deletes the current player's stored inbox and writes the seeds in its place, so each
        // state starts from the same messages.
        MailInboxStore.SeedForCapture();
        // Case and outer spaces don't matter: " Read " gives "read". Null and unknown words end in
        // the list state.
        var m = (mode ?? ListMode).Trim().ToLowerInvariant();
        // The base version is called because this class's own Show would select a message and mark
        // it read before the state is set up.
        base.Show();
        switch (m)
        {
            case BodyMode or "open":
                Select(MailInboxStore.PatchId);
                SetStatus(HubLocale.T("Courrier ouvert · corps affiché", "Mail open · body shown"));
                break;
            case ReadMode or "marked":
                // All returns a list of its own, so writing the store inside the loop doesn't
                // disturb the iteration.
                foreach (var item in MailInboxStore.All()) MailInboxStore.MarkRead(item.Id);
                SelectKeepRead(MailInboxStore.SeasonId);
                SetStatus(HubLocale.T("0 non lu · tous marqués lus", "0 unread · all marked read"));
                break;
            case ClaimMode or "attachment":
                Select(MailInboxStore.WelcomeId);
                // The 200 is written out here and must match the welcome message's GoldReward in
                // the seeds.
                SetStatus(Gold(HubLocale.T("Pièce jointe · +{0} OR à réclamer", "Attachment · +{0} GOLD to claim"), 200));
                break;
            default:
                // With no selection no row is drawn in orange, and Rebuild leaves the status at
                // the seeds' count of 2 unread. The detail is filled by hand below because there
                // is no message to give ApplyDetail.
                _selectedId = null;
                Rebuild();
                if (IsAlive(detailTitle)) detailTitle.Text = HubLocale.T("Sélectionne un courrier", "Select a mail");
                if (IsAlive(detailBody)) detailBody.Text = HubLocale.T("Liste du courrier · non lus en surbrillance", "Inbox list · unread highlighted");
                if (IsAlive(claimButton))
                {
                    claimButton.Interactable = false;
                    SetClaimLabel("—");
                }
                break;
        }
    }

    static string Gold(string format, int gold) => string.Format(CultureInfo.InvariantCulture, format, gold);

    void SetStatus(string text)
    {
        if (IsAlive(statusLabel)) statusLabel.Text = text;
    }

    /// <summary>
    /// The caller must have checked that the claim button is alive; a button without a text child
    /// is left as it is.
    /// </summary>
    void SetClaimLabel(string text)
    {
        if (claimButton!.GameObject.GetComponentInChildren<TextGraphic>() is { } label) label.Text = text;
    }

    /// <summary>The mark of a row: "NEW" unread, "OK" claimed, "ATT" for a waiting attachment, else a dot.</summary>
    public static string MarkText(MailItem m) =>
        !m.Read ? HubLocale.T("NOUVEAU", "NEW") : m.Claimed ? "OK" : m.AttachmentOpen ? "ATT" : "·";

    /// <summary>The sub line of a row.</summary>
    public static string SubText(MailItem m) =>
        m.AttachmentOpen ? Gold(HubLocale.T("Pièce jointe · +{0} OR", "Attachment · +{0} GOLD"), m.GoldReward)
        : m.Claimed ? HubLocale.T("Récompense prise", "Reward taken")
        : m.Read ? HubLocale.T("Lu", "Read")
        : HubLocale.T("Non lu", "Unread");

    /// <summary>
    /// Expects a live listRoot, which Rebuild has checked. The row is a snapshot of the message, so
    /// a later change shows only after another Rebuild.
    /// </summary>
    GameObject CreateRow(MailItem m)
    {
        var row = NewRect(listRoot!, RowPrefix + m.Id);
        var selected = m.Id == _selectedId;
        // Selection wins over the read state: a selected row is orange either way, other read rows
        // are faint, and unread ones get the dark fill with a gold edge.
        var (fill, edge, offset) = selected ? (UiGraphics.Orange.WithAlpha(0.22f), UiGraphics.Orange, 1.3f)
            : m.Read ? (Color.White.WithAlpha(0.04f), Color.White.WithAlpha(0.05f), 1f)
            : (new Color(0.16f, 0.12f, 0.06f, 0.95f), UiGraphics.Gold, 1.3f);
        var image = UiGraphics.EnsureImage(row.GameObject, fill, rounded: true);
        var outline = row.GameObject.AddComponent<Outline>();
        outline.EffectColor = edge;
        outline.EffectDistance = new Vector2(offset, -offset);
        var button = row.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var id = m.Id;
        button.OnClick.AddListener(() => Select(id));
        var size = row.GameObject.AddComponent<LayoutElement>();
        // Equal minimum and preferred heights keep the row at 58 whatever its texts need.
        size.MinHeight = size.PreferredHeight = RowHeight;
        size.FlexibleWidth = 1f;

        var font = Resources.LoadFont(UiGraphics.SansFontAsset);
        // The mark spans x 8 to 92, which leaves 8 before the title and sub line at 100. MarkText
        // puts unread first, so the seeded season message shows "NEW" although it is claimed.
        RowText(row, "Mark", MarkText(m), font, 18f, m.Read ? UiGraphics.Muted : UiGraphics.Gold, Vector2.Zero, new Vector2(0f, 1f),
            new Vector2(8f, 8f), new Vector2(92f, -8f));
        var title = RowText(row, "Title", HubSettings.IsEnglish ? m.TitleEn : m.TitleFr, font, 20f, m.Read ? UiGraphics.Muted : UiGraphics.Fg,
            new Vector2(0f, 0.45f), Vector2.One, new Vector2(100f, 0f), new Vector2(-10f, -4f));
        title.Overflow = TextOverflowMode.Ellipsis;
        RowText(row, "Sub", SubText(m), font, 18f, m.AttachmentOpen ? UiGraphics.Gold : UiGraphics.Muted, Vector2.Zero, new Vector2(1f, 0.5f),
            new Vector2(100f, 6f), new Vector2(-10f, 0f)).Overflow = TextOverflowMode.Ellipsis;
        return row.GameObject;
    }

    /// <summary>
    /// The offsets are distances from the anchors, so they are applied once Label has set those.
    /// Wrapping is off to hold each text to one line within the fixed row height.
    /// </summary>
    static TextGraphic RowText(RectTransform row, string name, string text, FontAsset? font, float size, Color colour,
        Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var t = Label(row, name, font, size, colour, TextAlignment.Left, anchorMin, anchorMax);
        t.RectTransform.OffsetMin = offsetMin;
        t.RectTransform.OffsetMax = offsetMax;
        t.WordWrap = false;
        t.Text = text;
        return t;
    }

    // The card grows to hold the list on the left, the message and its claim button on the right, and the status line.
    protected override void Furnish(RectTransform card, FontAsset? font)
    {
        card.SizeDelta = MailCardSize;
        // The detail side built below takes the place of the panel's single body text.
        if (bodyLabel != null) bodyLabel.GameObject.SetActive(false);
        var area = NewRect(card, "List");
        // With zero offsets the anchors alone set the size: 0.03 to 0.45 of the 1180 wide card is
        // about 496 for the list, and the detail begins at 0.48, about 566. The parts scale with
        // MailCardSize.
        area.AnchorMin = new Vector2(0.03f, 0.16f);
        area.AnchorMax = new Vector2(0.45f, 0.86f);
        area.OffsetMin = area.OffsetMax = Vector2.Zero;
        // Rebuild fills what ScrollList returns, not the area around it.
        listRoot = GameModal.ScrollList(area, 8f, 4f);
        var detail = NewRect(card, "Detail");
        detail.AnchorMin = new Vector2(0.48f, 0.16f);
        detail.AnchorMax = new Vector2(0.97f, 0.86f);
        detail.OffsetMin = detail.OffsetMax = Vector2.Zero;
        UiGraphics.EnsureImage(detail.GameObject, Color.White.WithAlpha(0.04f), rounded: true);
        detailTitle = Label(detail, "Title", font, 24f, UiGraphics.Gold, TextAlignment.Left, new Vector2(0.05f, 0.84f), new Vector2(0.95f, 0.96f));
        detailTitle.FontStyle = FontStyles.Bold;
        detailTitle.Overflow = TextOverflowMode.Ellipsis;
        detailBody = Label(detail, "Body", font, 20f, UiGraphics.Fg, TextAlignment.TopLeft, new Vector2(0.05f, 0.24f), new Vector2(0.95f, 0.8f));
        detailBody.WordWrap = true;
        claimButton = CardButton(detail, "Claim", font, new Vector2(0.5f, 0.05f), new Vector2(0.95f, 0.17f), UiGraphics.Gold.WithAlpha(0.35f), out var claimLabel);
        claimLabel.FontSize = 18f;
        statusLabel = Label(card, "Status", font, 18f, UiGraphics.Muted, TextAlignment.Left, new Vector2(0.03f, 0.03f), new Vector2(0.38f, 0.12f));
        // Has to follow the creation of the claim button, which would otherwise be skipped as
        // absent and do nothing when clicked.
        WireButtons();
    }

    protected override void ApplyTexts()
    {
        base.ApplyTexts();
        // Set after the base call, so the label ends at 18 whatever the base leaves.
        if (IsAlive(closeLabel)) closeLabel.FontSize = 18f;
    }
}
