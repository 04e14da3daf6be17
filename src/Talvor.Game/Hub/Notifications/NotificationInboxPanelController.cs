using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Notifications;

/// <summary>
/// The hub's notification inbox panel, opened from the top bar's alerts button: one row per filed notification,
/// newest at the top (unread ones tinted violet), a status line with the totals and a button that marks all read.
/// </summary>
public sealed class NotificationInboxPanelController : HubSidePanel
{
    public const float RowHeight = 66f;
    public const string EmptyName = "Empty";
    public static readonly Vector2 InboxCardSize = new(640f, 760f);

    public RectTransform? listRoot;
    public Button? markReadButton;
    public TextGraphic? markReadLabel;
    public TextGraphic? statusLabel;
    readonly List<GameObject> _rows = new();

    public override string Title => HubLocale.NotifInboxTitle;

    /// <summary>Keeps the panel's parts, wires its two buttons and hides it.</summary>
    public void Bind(GameObject? panelRoot, TextGraphic? title, RectTransform? list, Button? markRead, TextGraphic? markReadText,
        Button? close, TextGraphic? closeText, TextGraphic? status)
    {
        listRoot = list;
        markReadButton = markRead;
        markReadLabel = markReadText;
        statusLabel = status;
        BindParts(panelRoot, title, close, closeText);
        WireMarkRead();
    }

    /// <summary>Shows the panel with its rows read again.</summary>
    public override void Show()
    {
        base.Show();
        Refresh();
    }

    /// <summary>Writes the texts, rebuilds the rows from the stored inbox and counts them in the status line.</summary>
    public void Refresh()
    {
        ApplyTexts();
        DeckModeKit.ClearList(_rows, listRoot);
        if (!IsAlive(listRoot)) return;
        var entries = NotificationInboxStore.Load();
        foreach (var e in entries) _rows.Add(Row(e));
        if (entries.Count == 0) _rows.Add(EmptyRow());
        UiLayout.ForceRebuildLayoutImmediate(listRoot);
        if (IsAlive(statusLabel))
        {
            var unread = entries.Count(e => !e.Read);
            statusLabel.Text = HubLocale.Count(entries.Count, "notif", "notifs", "notif", "notifs") + " · "
                + HubLocale.Count(unread, "non lue", "non lues", "unread", "unread");
        }
    }

    /// <summary>Seeds the inbox with its four sample entries and shows the panel.</summary>
    public void ShowForCapture()
    {
        NotificationInboxStore.SeedForCapture();
        Show();
    }

    protected override void ApplyTexts()
    {
        base.ApplyTexts();
        if (IsAlive(markReadLabel)) markReadLabel.Text = HubLocale.T("TOUT LU", "MARK READ");
    }

    // The card grows to hold a scrolling list, the status line and the mark-all-read button beside close.
    protected override void Furnish(RectTransform card, FontAsset? font)
    {
        card.SizeDelta = InboxCardSize;
        if (bodyLabel != null) bodyLabel.GameObject.SetActive(false);
        var area = NewRect(card, "List");
        area.AnchorMin = new Vector2(0.05f, 0.16f);
        area.AnchorMax = new Vector2(0.95f, 0.9f);
        area.OffsetMin = area.OffsetMax = Vector2.Zero;
        listRoot = GameModal.ScrollList(area, 6f, 4f);
        statusLabel = Label(card, "Status", font, 18f, UiGraphics.Muted, TextAlignment.Center, new Vector2(0.1f, 0.1f), new Vector2(0.9f, 0.15f));
        markReadButton = CardButton(card, "MarkRead", font, new Vector2(0.62f, 0.02f), new Vector2(0.9f, 0.07f), UiGraphics.Zubrane.WithAlpha(0.5f), out var label);
        label.FontSize = 18f;
        markReadLabel = label;
        WireMarkRead();
    }

    void WireMarkRead()
    {
        if (!IsAlive(markReadButton)) return;
        markReadButton.OnClick.RemoveAllListeners();
        markReadButton.OnClick.AddListener(() =>
        {
            NotificationInboxStore.MarkAllRead();
            Refresh();
        });
    }

    // One entry: its kind (a known kind by its label, another name as stored), its title, then its body and time.
    GameObject Row(NotifEntry e)
    {
        var row = RowObject("N_" + e.Id, e.Read ? Color.White.WithAlpha(0.04f) : UiGraphics.Zubrane.WithAlpha(0.14f));
        var font = Resources.LoadFont(UiGraphics.SansFontAsset);
        RowText(row, "Kind", KindLabel(e.Kind), font, 18f, UiGraphics.Orange, new Vector2(0f, 0.6f), new Vector2(12f, 0f), new Vector2(120f, 24f));
        RowText(row, "Title", e.Title ?? "", font, 18f, UiGraphics.Fg, new Vector2(0f, 0.6f), new Vector2(136f, 0f), new Vector2(420f, 24f));
        RowText(row, "Body", (e.Body ?? "") + " · " + e.WhenIso, font, 18f, UiGraphics.Muted, new Vector2(0f, 0.25f), new Vector2(12f, 0f), new Vector2(544f, 24f));
        return row.GameObject;
    }

    /// <summary>A stored kind as the row names it: a kind of the game by its label in the interface language, another as stored.</summary>
    public static string KindLabel(string? kind) =>
        Enum.TryParse<HubToastKind>(kind, ignoreCase: false, out var known) && Enum.IsDefined(known) && !int.TryParse(kind, out _)
            ? HubToastStack.Look(known).Label : AsStored(kind);

    /// <summary>A stored name shown as it is stored: no markup read in it, and no text of the interface.</summary>
    public static string AsStored(string? s) => "<noparse>" + PlayerText.Letters(s) + "</noparse>";

    GameObject EmptyRow()
    {
        var row = RowObject(EmptyName, Color.White.WithAlpha(0.04f));
        var msg = Label(row, "Msg", Resources.LoadFont(UiGraphics.SansFontAsset), 18f, UiGraphics.Muted, TextAlignment.Center, Vector2.Zero, Vector2.One);
        msg.RectTransform.OffsetMin = new Vector2(12f, 12f);
        msg.RectTransform.OffsetMax = new Vector2(-12f, -12f);
        msg.Text = HubLocale.T("Aucune notification.", "No notifications.");
        return row.GameObject;
    }

    RectTransform RowObject(string name, Color fill)
    {
        var row = NewRect(listRoot!, name);
        UiGraphics.EnsureImage(row.GameObject, fill, rounded: true);
        var size = row.GameObject.AddComponent<LayoutElement>();
        size.MinHeight = size.PreferredHeight = RowHeight;
        size.FlexibleWidth = 1f;
        return row;
    }

    static void RowText(RectTransform row, string name, string text, FontAsset? font, float size, Color colour, Vector2 anchor, Vector2 pos, Vector2 box)
    {
        var t = Label(row, name, font, size, colour, TextAlignment.Left, anchor, anchor);
        var rt = t.RectTransform;
        rt.Pivot = new Vector2(0f, 0.5f);
        rt.AnchoredPosition = pos;
        rt.SizeDelta = box;
        t.Overflow = TextOverflowMode.Ellipsis;
        t.Text = text;
    }
}
