/*
 * Builds the chat header once on the sheet, then rewrites parts of it as the selected channel or
 * the status changes. Build creates the texts and keeps references to those that change later: the
 * seal's character, the title, the subtitle and the status line. Apply and SetStatus write through
 * those references, so both have no effect until Build has run.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Home;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Chat.ChatInk;
using static TalvorTCG.Hub.Chat.HubGameChat;

namespace TalvorTCG.Hub.Chat;

/// <summary>The register's header: the room's seal, title and subtitle, the sheet's date, the status line and the hanko.</summary>
public sealed class ChatHeader
{
    TextGraphic? _status, _roomTitle, _roomSub, _roomKanji;

    public TextGraphic? StatusLine => _status;

    public TextGraphic? RoomTitle => _roomTitle;

    public TextGraphic? RoomSub => _roomSub;

    /// <summary>Builds the header on the sheet: the register line, the room seal and title, the sheet's date, the status line and the hanko.</summary>
    internal void Build(RectTransform panel)
    {
        var over = KRow(panel, "~Over", 12f, TextAnchor.MiddleLeft);
        TopLeft(over, 60f, 86f, 900f, 26f);
        GameUi.Text(over, "K", GuardName, GameUi.Brush, 18f, KRed, TextAlignment.Left, tracking: 6f);
        GameUi.Text(over, "T", HubLocale.T("REGISTRE DES COMMUNICATIONS · ORVENDAL", "COMMUNICATIONS REGISTER · ORVENDAL"), GameUi.Qelm, 18f, KMid, TextAlignment.Left, tracking: 8f);

        // Placed with y up, so -118 means 118 below the top edge, whereas TopLeft and TopRight
        // take y counted downward.
        _roomKanji = RedAzielityHome.Seal(panel, "RoomSeal", "界", GameUi.Brush, 30f, new Vector2(60f, -118f), new Vector2(54f, 54f), 4f, 0f);

        var title = GameUi.Rect(panel, "~Title");
        TopLeft(title, 132f, 114f, 1008f, 58f);
        var group = title.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 18f;
        group.ChildAlignment = TextAnchor.LowerLeft;
        group.ChildControlWidth = group.ChildControlHeight = true;
        group.ChildForceExpandWidth = group.ChildForceExpandHeight = false;
        _roomTitle = GameUi.Text(title, "Room", "GLOBAL", GameUi.Qelm, 44f, KInk, TextAlignment.BottomLeft);
        _roomSub = GameUi.Text(title, "RoomSub", "", GameUi.Body, 18f, KMid, TextAlignment.BottomLeft);
        _roomSub.Overflow = TextOverflowMode.Ellipsis;
        // With a preferred width of 0 and a flexible width of 1, the subtitle claims only what the
        // title leaves: beside a title 300 wide it gets 1008 - 18 - 300 = 690. Text longer than
        // that ends in an ellipsis instead of squeezing the title.
        var sub = GameUi.Need<LayoutElement>(_roomSub);
        sub.FlexibleWidth = 1f;
        sub.MinHeight = 26f;
        sub.MinWidth = 0f;
        sub.PreferredWidth = 0f;

        TopRight(GameUi.Text(panel, "~SheetOf", HubLocale.T("FEUILLET DU", "SHEET OF"), GameUi.Qelm, 18f, KMid, TextAlignment.Right, tracking: 6f).RectTransform, 164f, 84f, 260f, 24f);
        // The service clock's UTC time becomes the player's local day; the invariant culture keeps
        // the digits and calendar the same in every locale.
        var date = TalvorTCG.Api.ServiceClock.UtcNow.ToLocalTime().ToString("dd.MM.yyyy", CultureInfo.InvariantCulture);
        TopRight(GameUi.Text(panel, "~Date", date, GameUi.Qelm, 20f, KInk, TextAlignment.Right, tracking: 6f).RectTransform, 164f, 108f, 260f, 28f);
        _status = GameUi.Text(panel, "Status", "", GameUi.Body, 18f, KRed, TextAlignment.Right);
        _status.Overflow = TextOverflowMode.Ellipsis;
        TopRight(_status.RectTransform, 164f, 140f, 520f, 24f);
        // The stamp spans 56 to 142 in from the right edge, which is why the three texts above
        // stop at 164.
        Hanko(panel, new Vector2(-56f, -78f));
    }

    /// <summary>Fills the room's seal, title and subtitle from a channel.</summary>
    internal void Apply(Channel c)
    {
        if (_roomTitle != null) _roomTitle.Text = c.label;
        // A channel without a kanji gets 話, so the seal is never blank.
        if (_roomKanji != null) _roomKanji.Text = string.IsNullOrEmpty(c.kanji) ? "話" : c.kanji;
        // SYSTEM channels show the bare subtitle, without the reply, mention and translate hints.
        if (_roomSub != null)
            _roomSub.Text = Subtitle(c.type) + (c.type == "SYSTEM" ? "" : HubLocale.T("  ·  ↪ répondre · @ mentionner · 訳 traduire", "  ·  ↪ reply · @ mention · 訳 translate"));
    }

    /// <summary>
    /// Null or an empty text clears the line.
    /// </summary>
    internal void SetStatus(string? text)
    {
        if (_status != null) _status.Text = text ?? "";
    }
}
