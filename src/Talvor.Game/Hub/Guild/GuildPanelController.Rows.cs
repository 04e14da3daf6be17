/*
 * Builds the rows that Refresh puts into the guild panel's list and handles the joins made from
 * them. Each row method creates one row under listRoot, fills its texts and returns the row's
 * object, which Refresh keeps in _rows for the next clearing. A guild row's button leads to Join,
 * which writes the store and calls Refresh, so rows are replaced rather than edited.
 * ShowGuildForCapture takes a similar path from a fixed mode: it sets _captureMode and the store
 * first, then reveals and refreshes.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Shell.HubPanelKit;

namespace TalvorTCG.Hub.Guild;

// The list's rows (announcement, member, guild with its join button) and the fixed states of the captures.
public sealed partial class GuildPanelController
{
    public static readonly Color OnlineFill = new(0.08f, 0.14f, 0.10f, 0.92f);
    public static readonly Color OnlineText = new(0.35f, 0.9f, 0.45f, 1f);
    public static readonly Color JoinedButton = new(0.15f, 0.22f, 0.15f, 0.95f);
    static readonly Color AnnounceFill = new(0.12f, 0.10f, 0.06f, 0.95f);

    /// <summary>
    /// Takes listRoot as present: Refresh returns before making a row when the list is gone, and
    /// any other caller must check the same.
    /// </summary>
    GameObject AnnouncementRow(GuildStub g)
    {
        var row = Row(listRoot!, "Announce", AnnounceFill, UiGraphics.Gold, 52f);
        var t = Inset(Text(row, "T", 12f, TextAlignment.Left, UiGraphics.Gold), 12f, 8f, 12f, 8f);
        t.Overflow = TextOverflowMode.Ellipsis;
        t.Text = HubSettings.IsEnglish ? "ANNOUNCE · " + g.AnnouncementEn : "ANNONCE · " + g.AnnouncementFr;
        return row.GameObject;
    }

    GameObject MemberRow(GuildMemberStub m)
    {
        var row = Row(listRoot!, "Member_" + m.Name, m.Online ? OnlineFill : Color.White.WithAlpha(0.04f), null, 48f);
        // The texts share the row by fractions of its size: the name up to 0.55 of the width, the
        // role up to 0.78, level and state from there to the right edge, with the presence line
        // below them.
        var name = Span(Text(row, "Name", 14f, TextAlignment.Left, UiGraphics.Fg), new Vector2(0f, 0.45f), new Vector2(0.55f, 1f), new Vector2(12f, 0f), new Vector2(-4f, -4f));
        name.Overflow = TextOverflowMode.Ellipsis;
        name.Text = m.Name;
        Span(Text(row, "Role", 12f, TextAlignment.Left, UiGraphics.Gold), new Vector2(0.55f, 0.45f), new Vector2(0.78f, 1f), new Vector2(4f, 0f), new Vector2(-4f, -4f))
            .Text = m.Role;
        Span(Text(row, "Meta", 11f, TextAlignment.Right, m.Online ? OnlineText : UiGraphics.Muted), new Vector2(0.78f, 0.45f), Vector2.One, new Vector2(4f, 0f), new Vector2(-10f, -4f))
            .Text = string.Format(CultureInfo.InvariantCulture, m.Online ? "Lv{0} · ON" : "Lv{0} · OFF", m.Level);
        Span(Text(row, "Sub", 11f, TextAlignment.Left, UiGraphics.Muted), Vector2.Zero, new Vector2(1f, 0.5f), new Vector2(12f, 4f), new Vector2(-10f, 0f))
            .Text = m.Online ? HubLocale.T("EN LIGNE", "ONLINE") : HubLocale.T("hors ligne", "offline");
        return row.GameObject;
    }

    GameObject GuildRow(GuildStub g, bool joined)
    {
        var c = GuildStore.ParseBanner(g.BannerColor);
        // The joined guild's row is tinted and edged with its own banner colour, the others with
        // faint white, so a change of membership needs the rows rebuilt.
        var row = Row(listRoot!, "Guild_" + g.Id, joined ? c.WithAlpha(0.28f) : Color.White.WithAlpha(0.05f), joined ? c : Color.White.WithAlpha(0.06f), 68f);
        var strip = RectTransform.Of(Plain(row, "Strip", c, raycast: false).GameObject)!;
        // Anchored to the left edge from bottom to top with a left pivot, so the strip follows the
        // row's height and only its width is given.
        strip.AnchorMin = Vector2.Zero;
        strip.AnchorMax = new Vector2(0f, 1f);
        strip.Pivot = new Vector2(0f, 0.5f);
        strip.SizeDelta = new Vector2(6f * U, 0f);
        strip.AnchoredPosition = Vector2.Zero;
        Place(Text(row, "Name", 15f, TextAlignment.Left, UiGraphics.Fg), new Vector2(0f, 0.6f), new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(260f, 24f))
            .Text = "[" + g.Tag + "] " + g.Name;
        Place(Text(row, "Sub", 11f, TextAlignment.Left, UiGraphics.Muted), new Vector2(0f, 0.25f), new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(280f, 18f))
            .Text = HubSettings.IsEnglish ? g.MottoEn : g.MottoFr;
        Place(Text(row, "Meta", 12f, TextAlignment.Right, UiGraphics.Gold), new Vector2(1f, 0.65f), new Vector2(1f, 0.5f), new Vector2(-110f, 0f), new Vector2(90f, 22f))
            .Text = string.Format(CultureInfo.InvariantCulture, "Lv{0} · {1}", g.Level, g.Members);
        CreateJoinButton(row, g, joined);
        return row.GameObject;
    }

    void CreateJoinButton(RectTransform row, GuildStub g, bool joined)
    {
        var button = Place(PlainButton(row, "Join", joined ? JoinedButton : UiGraphics.Orange, () => Join(g)),
            new Vector2(1f, 0.35f), new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(100f, 30f));
        // The joined guild's button stays visible as a mark but can't be pressed, so a guild isn't
        // joined again from its own row.
        button.Interactable = !joined;
        Inset(Text(RectTransform.Of(button.GameObject)!, "Label", 11f, TextAlignment.Center, joined ? UiGraphics.Muted : UiGraphics.SolidOnOrange), 4f, 2f, 4f, 2f)
            .Text = joined ? HubLocale.T("MEMBRE", "MEMBER") : HubLocale.T("REJOINDRE", "JOIN");
    }

    void Join(GuildStub g)
    {
        // A refused join ends here, with no toast and no redraw.
        if (!GuildStore.TryJoin(g.Id)) return;
        HubToastStack.Push(HubToastKind.Info, HubLocale.GuildTitle, HubLocale.T("Rejoint ", "Joined ") + g.Name);
        // After Show the mode is still "browse", so this redraw keeps the catalogue and marks the
        // new guild instead of switching to the members.
        Refresh();
    }

    /// <summary>The joined view of "bracklund".</summary>
    public void ShowForCapture() => ShowGuildForCapture("joined");

    /// <summary>
    /// A fixed state for the captures: "browse" and "list" leave any guild, "leave" joins "quorvane" when the player has
    /// none, "members" and the rest join "bracklund"; the member modes show the announcement and the members.
    /// </summary>
    public void ShowGuildForCapture(string? mode)
    {
        // Null counts as "joined"; case and outer spaces are ignored, so " Leave " selects
        // "leave".
        var m = (mode ?? "joined").Trim().ToLowerInvariant();
        // Set before the redraw, because Refresh reads it to choose between members and catalogue.
        // An unlisted word such as "foo" joins "bracklund" through the default case, yet Refresh
        // shows the catalogue for it.
        _captureMode = m;
        string? status = null;
        switch (m)
        {
            case "browse":
                GuildStore.Leave();
                status = HubLocale.T("Parcourir les guildes · REJOINDRE", "Browse guilds · JOIN");
                break;
            case "list":
                GuildStore.Leave();
                break;
            case "leave":
                // A guild already joined is kept, so a caller that needs "quorvane" has to leave
                // first, as GuildPanelCaptures does.
                if (!GuildStore.HasGuild) GuildStore.TryJoin("quorvane");
                status = HubLocale.T("QUITTER disponible · Quorvane", "LEAVE available · Quorvane");
                break;
            case "members":
                GuildStore.TryJoin("bracklund");
                status = HubLocale.T("Membres Bracklund · roster", "Bracklund members · roster");
                break;
            default:
                GuildStore.TryJoin("bracklund");
                break;
        }
        Reveal(root);
        Refresh();
        // Refresh writes its own status line, so the mode's text must come after it; modes without
        // a text keep what Refresh wrote.
        if (status != null && IsAlive(statusLabel)) statusLabel.Text = status;
    }
}
