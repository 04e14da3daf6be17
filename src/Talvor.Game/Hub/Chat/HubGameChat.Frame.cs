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
    InputField? _input;
    Button? _send;
    TextGraphic? _status, _roomTitle, _roomSub, _roomKanji;

    /// <summary>Builds the whole frame once; it sets the panel, header texts, list, composer and status line.</summary>
    void BuildQelmFrame()
    {
        var panel = GameUi.Rect(_host, "ChatPanel").At(0f, 0f, new Vector2(24f, PanelY), new Vector2(W, H), 0f, 0f);
        var catcher = panel.GameObject.AddComponent<Image>();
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
        KBar(panel, "~HeadRule", GameUi.A(KInk, 0.6f), new Vector2(60f, -228f), new Vector2(1134f, 2f));
        KBar(panel, "~RedRule", GameUi.A(KRed, 0.42f), new Vector2(140f, -202f), new Vector2(2f, 552f));

        var messages = GameUi.Rect(panel, "Messages").At(0f, 0f, new Vector2(60f, 128f), new Vector2(1134f, 528f), 0f, 0f);
        MessageList.Build(messages);

        var composer = GameUi.Rect(panel, "Composer").At(0f, 0f, new Vector2(60f, 34f), new Vector2(1134f, 64f), 0f, 0f);
        BuildComposer(composer);
        Members.Build(panel);

        var close = KButton(panel, "Close", new Vector2(58f, 58f), Close);
        RectTransform.Of(close.GameObject)!.At(1f, 1f, new Vector2(-14f, 2f), new Vector2(58f, 58f), 1f, 1f);
        if (close.GameObject.GetComponent<GameButtonFx>() is { } fx) fx.clickSound = GameSfx.Id.Tap;
        RedAzielityHome.Seal(close, "Seal", "", GameUi.Qelm, 20f, new Vector2(2f, -2f), new Vector2(54f, 54f), -4f, 0f);
        GameUi.Cross(close, 18f, KPaper);
    }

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
        sub.PreferredWidth = 0f;

        TopRight(GameUi.Text(panel, "~SheetOf", HubLocale.T("FEUILLET DU", "SHEET OF"), GameUi.Qelm, 18f, KMid, TextAlignment.Right, tracking: 6f).RectTransform, 164f, 84f, 260f, 24f);
        var date = TalvorTCG.Api.ServiceClock.UtcNow.ToLocalTime().ToString("dd.MM.yyyy", CultureInfo.InvariantCulture);
        TopRight(GameUi.Text(panel, "~Date", date, GameUi.Qelm, 20f, KInk, TextAlignment.Right, tracking: 6f).RectTransform, 164f, 108f, 260f, 28f);
        _status = GameUi.Text(panel, "Status", "", GameUi.Body, 18f, KRed, TextAlignment.Right);
        _status.Overflow = TextOverflowMode.Ellipsis;
        TopRight(_status.RectTransform, 164f, 140f, 520f, 24f);
        Hanko(panel, new Vector2(-56f, -78f));
    }

    void Head(string fr, string en, float x)
    {
        var t = GameUi.Text(_panel, "~Th", HubLocale.T(fr, en), GameUi.Qelm, 18f, KGrey, TextAlignment.Left, tracking: 4f);
        TopLeft(t.RectTransform, x + 62f, 200f, x == 0f ? 90f : 200f, 24f);
    }

    void BuildComposer(RectTransform composer)
    {
        var at = KButton(composer, "At", new Vector2(48f, 48f), AddAt);
        RectTransform.Of(at.GameObject)!.At(0f, 0.5f, Vector2.Zero, new Vector2(48f, 48f), 0f, 0.5f);
        RedAzielityHome.Seal(at, "Seal", "@", GameUi.Qelm, 19f, new Vector2(2f, -2f), new Vector2(44f, 44f), -3f, 0f);

        _input = GameUi.NewInput(composer, "Input", HubLocale.T("Écrire un message…", "Write a message…"), new Vector2(808f, 46f), 19f, MaxMessageLength,
            InputContentType.Standard, TextAlignment.Left, GameUi.Body);
        RectTransform.Of(_input.GameObject)!.At(0f, 0.5f, new Vector2(66f, 2f), new Vector2(808f, 46f), 0f, 0.5f);
        if (_input.GameObject.GetComponent<GameShape>() is { } slot)
        {
            slot.fillA = slot.fillB = Color.Clear;
            slot.border = Color.Clear;
            slot.glow = Color.Clear;
            slot.borderWidth = 0f;
            slot.Refresh();
        }
        if (_input.TextComponent is TextGraphic typed) typed.Color = KBody;
        if (_input.Placeholder is TextGraphic hint)
        {
            hint.Color = GameUi.A(KGrey, 0.95f);
            hint.FontStyle = FontStyles.Italic;
        }
        _input.CaretColor = KInk;
        _input.CaretWidth = 2f;
        _input.SelectionColor = GameUi.A(KRed, 0.28f);
        _input.OnSubmit.AddListener(text => { _ = Send(); });
        _input.OnValueChanged.AddListener(Mentions.OnInputChanged);

        KArt(composer, "~Line", "in_line", Color.White, GameUi.A(KInk, 0.4f)).At(0f, 0.5f, new Vector2(60f, -22f), new Vector2(818f, 9f), 0f, 0.5f);

        _send = KButton(composer, "Send", new Vector2(230f, 64f), () => _ = Send());
        var send = RectTransform.Of(_send.GameObject)!.At(1f, 0.5f, new Vector2(-10f, 0f), new Vector2(230f, 64f), 1f, 0.5f);
        GameUi.Stretch(KArt(send, "~Ink", "send_ink", Color.White, KInk).RectTransform);
        GameUi.Text(send, "T", HubLocale.T("ENVOYER", "SEND"), GameUi.Qelm, 21f, KPaper, TextAlignment.Center, tracking: 4f).Fill(16f, 4f, 16f, 2f);
        RedAzielityHome.Seal(send, "Seal", "送", GameUi.Brush, 20f, new Vector2(204f, 12f), new Vector2(36f, 36f), -6f, 0f);
    }

    // The "@" button: a mention starts a new word.
    void AddAt()
    {
        if (_input == null || !_input.Interactable) return;
        _input.Text = WithAt(_input.Text);
        _input.ActivateInputField();
        _input.CaretPosition = _input.Text.Length;
    }
}
