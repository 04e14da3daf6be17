/*
 * Builds the chat window's fixed parts under one panel and hands containers to the builders of the
 * tabs, message list, composer and member list. BuildQelmFrame creates the panel and stores it in
 * _panel first, because BuildRegisterHeader and Head both draw onto that field. The backdrop is
 * added first and the close seal last, so later pieces lie over earlier ones. Captions go through
 * HubLocale.T once, while building, so a language change shows only in a newly built frame.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Home;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Chat.ChatCache;
using static TalvorTCG.Hub.Chat.ChatInk;
using static TalvorTCG.Hub.Chat.ChatText;

namespace TalvorTCG.Hub.Chat;

// The window's frame in the register look: the sheet, the header with its seals, the column heads, the list, the
// composer and the close seal; and the small drawing functions the other parts of the window use.
public sealed partial class HubGameChat
{
    public const string ArtFolder = "HubQelm/";

    RectTransform? _panel;
    /// <summary>
    /// Null until the frame is built. The header build fills in starting values: an empty status
    /// and subtitle, "GLOBAL" and its seal glyph.
    /// </summary>
    TextGraphic? _status, _roomTitle, _roomSub, _roomKanji;

    /// <summary>Builds the whole frame once; it sets the panel, header texts, list, composer and status line.</summary>
    void BuildQelmFrame()
    {
        // The panel, list and composer are placed from the bottom left, while the header pieces
        // hang from the top edge. Changing H alone therefore shifts the header against the list.
        var panel = GameUi.Rect(_host, "ChatPanel").At(0f, 0f, new Vector2(24f, PanelY), new Vector2(W, H), 0f, 0f);
        var catcher = panel.GameObject.AddComponent<Image>();
        // Drawn fully clear: it gives the panel a graphic over its whole area without tinting what
        // lies behind.
        catcher.Color = Color.Clear;
        _panel = panel;

        var shade = GameUi.Shape(panel, "~Shade");
        shade.fillA = shade.fillB = GameUi.A(Color.Black, 0.45f);
        shade.borderWidth = 0f;
        shade.glow = GameUi.A(Color.Black, 0.55f);
        shade.glowSize = 36f;
        shade.Refresh();
        TopLeft(shade.RectTransform, 10f, 72f, 1540f, 814f);

        TopLeft(KArt(panel, "~Sheet", "chat_sheet", Color.White, KSheet).RectTransform, 0f, 58f, 1560f, 832f);
        var wm = GameUi.Text(panel, "~Wm", "話", GameUi.Brush, 470f, GameUi.A(KInk, 0.035f), TextAlignment.Center);
        TopLeft(wm.RectTransform, 347f, 224f, 560f, 560f);

        var rail = GameUi.Rect(panel, "Tabs");
        TopLeft(rail, 26f, 0f, 1424f, 66f);
        Tabs.Build(rail);

        BuildRegisterHeader();
        KBar(panel, "~Dbl1", KInk, new Vector2(60f, -188f), new Vector2(1440f, 3f));
        KBar(panel, "~Dbl2", KInk, new Vector2(60f, -195f), new Vector2(1440f, 1f));
        Head("HEURE", "TIME", 0f);
        Head("EXPÉDITEUR", "FROM", 92f);
        Head("MESSAGE", "MESSAGE", 300f);
        // As wide as the message list (1134, from x 60), unlike the double rule above, which runs
        // on to 1500.
        KBar(panel, "~HeadRule", GameUi.A(KInk, 0.6f), new Vector2(60f, -228f), new Vector2(1134f, 2f));
        KBar(panel, "~RedRule", GameUi.A(KRed, 0.42f), new Vector2(140f, -202f), new Vector2(2f, 552f));

        var messages = GameUi.Rect(panel, "Messages").At(0f, 0f, new Vector2(60f, 128f), new Vector2(1134f, 528f), 0f, 0f);
        MessageList.Build(messages);

        // Shares the list's left edge and width. Its top is at 34 + 64 = 98, leaving 30 units
        // below the list, which starts at 128.
        var composer = GameUi.Rect(panel, "Composer").At(0f, 0f, new Vector2(60f, 34f), new Vector2(1134f, 64f), 0f, 0f);
        Composer.Build(composer);
        Members.Build(panel);

        var close = KButton(panel, "Close", new Vector2(58f, 58f), Close);
        RectTransform.Of(close.GameObject)!.At(1f, 1f, new Vector2(-14f, 2f), new Vector2(58f, 58f), 1f, 1f);
        if (close.GameObject.GetComponent<GameButtonFx>() is { } fx) fx.clickSound = GameSfx.Id.Tap;
        // The seal gets an empty glyph because the cross drawn next is its mark.
        RedAzielityHome.Seal(close, "Seal", "", GameUi.Qelm, 20f, new Vector2(2f, -2f), new Vector2(54f, 54f), -4f, 0f);
        GameUi.Cross(close, 18f, KPaper);
    }

    /// <summary>
    /// Needs _panel to be set, since it is dereferenced without a check.
    /// </summary>
    void BuildRegisterHeader()
    {
        var panel = _panel!;
        var over = KRow(panel, "~Over", 12f, TextAnchor.MiddleLeft);
        TopLeft(over, 60f, 86f, 900f, 26f);
        GameUi.Text(over, "K", GuardName, GameUi.Brush, 18f, KRed, TextAlignment.Left, tracking: 6f);
        GameUi.Text(over, "T", HubLocale.T("REGISTRE DES COMMUNICATIONS · ORVENDAL", "COMMUNICATIONS REGISTER · ORVENDAL"), GameUi.Qelm, 18f, KMid, TextAlignment.Left, tracking: 8f);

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
        var sub = GameUi.Need<LayoutElement>(_roomSub);
        sub.FlexibleWidth = 1f;
        sub.MinHeight = 26f;
        sub.MinWidth = 0f;
        // With no minimum or preferred width, the subtitle gets only what the room name leaves,
        // and is cut with an ellipsis. For a name 300 wide that is 1008 - 18 - 300 = 690.
        sub.PreferredWidth = 0f;

        TopRight(GameUi.Text(panel, "~SheetOf", HubLocale.T("FEUILLET DU", "SHEET OF"), GameUi.Qelm, 18f, KMid, TextAlignment.Right, tracking: 6f).RectTransform, 164f, 84f, 260f, 24f);
        // Taken once at build, in the player's local time; the invariant culture keeps the
        // Gregorian calendar and plain digits.
        var date = TalvorTCG.Api.ServiceClock.UtcNow.ToLocalTime().ToString("dd.MM.yyyy", CultureInfo.InvariantCulture);
        TopRight(GameUi.Text(panel, "~Date", date, GameUi.Qelm, 20f, KInk, TextAlignment.Right, tracking: 6f).RectTransform, 164f, 108f, 260f, 28f);
        _status = GameUi.Text(panel, "Status", "", GameUi.Body, 18f, KRed, TextAlignment.Right);
        _status.Overflow = TextOverflowMode.Ellipsis;
        TopRight(_status.RectTransform, 164f, 140f, 520f, 24f);
        Hanko(panel, new Vector2(-56f, -78f));
    }

    /// <summary>
    /// x counts from the time column. That column is 90 wide, ending at 152 before the next head at
    /// 154; the second ends at 354, before the third at 362.
    /// </summary>
    void Head(string fr, string en, float x)
    {
        var t = GameUi.Text(_panel, "~Th", HubLocale.T(fr, en), GameUi.Qelm, 18f, KGrey, TextAlignment.Left, tracking: 4f);
        TopLeft(t.RectTransform, x + 62f, 200f, x == 0f ? 90f : 200f, 24f);
    }
}
