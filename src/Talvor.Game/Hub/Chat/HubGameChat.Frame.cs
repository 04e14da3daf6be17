using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Home;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Chat;

// The window's frame in the register look: the sheet, the header with its seals, the column heads, the list, the
// composer and the close seal; and the small drawing functions the other parts of the window use.
public sealed partial class HubGameChat
{
    public const string ArtFolder = "HubQelm/";

    /// <summary>Kanji numerals 0 to 10 (0 has none).</summary>
    public static readonly string[] KanjiDigits = { "", "一", "二", "三", "四", "五", "六", "七", "八", "九", "十" };

    // the guard organisation's name on the header and its short name on the hanko
    const string GuardName = "巡察記録局";
    const string GuardShort = "巡察";

    RectTransform? _panel, _rail, _list;
    ScrollRect? _scroll;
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

        _rail = GameUi.Rect(panel, "Tabs");
        TopLeft(_rail, 26f, 0f, 1424f, 66f);
        BuildTabStrip();

        BuildRegisterHeader();
        KBar(panel, "~Dbl1", KInk, new Vector2(60f, -188f), new Vector2(1440f, 3f));
        KBar(panel, "~Dbl2", KInk, new Vector2(60f, -195f), new Vector2(1440f, 1f));
        Head("HEURE", "TIME", 0f);
        Head("EXPÉDITEUR", "FROM", 92f);
        Head("MESSAGE", "MESSAGE", 300f);
        KBar(panel, "~HeadRule", GameUi.A(KInk, 0.6f), new Vector2(60f, -228f), new Vector2(1134f, 2f));
        KBar(panel, "~RedRule", GameUi.A(KRed, 0.42f), new Vector2(140f, -202f), new Vector2(2f, 552f));

        var messages = GameUi.Rect(panel, "Messages").At(0f, 0f, new Vector2(60f, 128f), new Vector2(1134f, 528f), 0f, 0f);
        _list = GameModal.ScrollList(messages, 0f, 4f);
        _scroll = messages.GameObject.GetComponent<ScrollRect>();
        _scroll?.OnValueChanged.AddListener(OnScrollMoved);

        var composer = GameUi.Rect(panel, "Composer").At(0f, 0f, new Vector2(60f, 34f), new Vector2(1134f, 64f), 0f, 0f);
        BuildComposer(composer);
        BuildSlip();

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

    /// <summary>The worn red stamp of the register: two rings and the organisation's seal text, turned 12°.</summary>
    public static void Hanko(Component parent, Vector2 topRight)
    {
        var hanko = GameUi.Rect(parent, "~Hanko").At(1f, 1f, new Vector2(topRight.X - 43f, topRight.Y - 43f), new Vector2(86f, 86f), 0.5f, 0.5f);
        hanko.Rotation = 12f;
        var wear = KArt(hanko, "Wear", "wearmask", Color.White, Color.Clear);
        GameUi.Stretch(wear.RectTransform);
        if (wear.Sprite != null) wear.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        Ring(wear, "Ring", 3f, 43f, 0f);
        Ring(wear, "Ring2", 1.5f, 36f, 7f);
        var t = GameUi.Text(wear, "T", GuardShort + "\n之印", GameUi.Brush, 21f, KRed, TextAlignment.Center);
        t.LineSpacing = -18f;
        t.Fill(10f, 10f, 10f, 10f);
    }

    static void Ring(Component parent, string name, float width, float radius, float inset)
    {
        var ring = GameUi.Shape(parent, name);
        ring.fillA = ring.fillB = Color.Clear;
        ring.border = KRed;
        ring.borderWidth = width;
        ring.radius = radius;
        ring.Refresh();
        GameUi.Stretch(ring.RectTransform, inset, inset, inset, inset);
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
        _input.OnValueChanged.AddListener(OnInputChanged);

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

    /// <summary>The composer's text with an "@" added: after a space, or in an empty text, as is; after a word, with a space first.</summary>
    public static string WithAt(string? text)
    {
        var t = text ?? "";
        var add = t.Length == 0 || char.IsWhiteSpace(t[^1]) ? "@" : " @";
        return t.Length + add.Length > MaxMessageLength ? t : t + add;
    }

    // ---- drawing functions of the register look ----

    /// <summary>
    /// An image <paramref name="name"/> that catches no taps: the register art <paramref name="key"/> tinted
    /// <paramref name="tint"/>, or a plain rectangle of <paramref name="fallback"/> without it. The caller places it.
    /// </summary>
    public static Image KArt(Component parent, string name, string key, Color tint, Color fallback)
    {
        var image = GameUi.Rect(parent, name).GameObject.AddComponent<Image>();
        image.RaycastTarget = false;
        // a missing piece is an ordinary answer: look quietly before loading
        var path = ArtFolder + key;
        var sprite = Resources.Find(path, Resources.PictureExtensions) != null ? Resources.LoadSprite(path) : null;
        image.Sprite = sprite;
        image.Color = sprite != null ? tint : fallback;
        return image;
    }

    /// <summary>
    /// A plain rectangle of <paramref name="c"/> that catches no taps; unless <paramref name="size"/> is zero it sits
    /// at <paramref name="topLeft"/> from the parent's top-left corner (y up) with that size.
    /// </summary>
    public static Image KBar(Component parent, string name, Color c, Vector2 topLeft, Vector2 size)
    {
        var image = GameUi.Rect(parent, name).GameObject.AddComponent<Image>();
        image.RaycastTarget = false;
        image.Color = c;
        if (size.LengthSquared() >= 1e-10f) image.RectTransform.At(0f, 1f, topLeft, size, 0f, 1f);
        return image;
    }

    /// <summary>A rectangle laying its children out left to right at their preferred sizes, none stretched.</summary>
    public static RectTransform KRow(Component parent, string name, float spacing, TextAnchor align)
    {
        var rt = GameUi.Rect(parent, name);
        Run(rt, spacing, align);
        return rt;
    }

    /// <summary>Lays the children of <paramref name="rt"/> out left to right at their preferred sizes, none stretched.</summary>
    static HorizontalLayoutGroup Run(RectTransform rt, float spacing, TextAnchor align)
    {
        var group = rt.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = spacing;
        group.ChildAlignment = align;
        group.ChildControlWidth = group.ChildControlHeight = true;
        group.ChildForceExpandWidth = group.ChildForceExpandHeight = false;
        return group;
    }

    /// <summary>A kit button of <paramref name="size"/> with no label and no body: only what the caller puts inside shows.</summary>
    public static Button KButton(Component parent, string name, Vector2 size, Action click)
    {
        var button = GameUi.NewButton(parent, name, null, BtnStyle.Rail, size, click);
        if (button.GameObject.FindChild("~Body") is { } body) body.SetActive(false);
        return button;
    }

    /// <summary>A flat text button <paramref name="w"/> × 30 in a row of a message's quick buttons.</summary>
    public static Button InkQuick(Component row, string name, string label, FontAsset? font, float size, Color c, float w, Action click)
    {
        var button = KButton(row, name, new Vector2(w, 30f), click);
        GameUi.Text(button, "T", label, font, size, c, TextAlignment.Center).Fill();
        return button;
    }

    /// <summary>A brush stroke <paramref name="w"/> wide and 7 high for a day separator.</summary>
    public static Image Stroke(Component parent, string name, float w)
    {
        var image = KArt(parent, name, "day_line", Color.White, GameUi.A(KInk, 0.35f));
        var element = GameUi.Need<LayoutElement>(image);
        element.MinWidth = element.PreferredWidth = w;
        element.MinHeight = element.PreferredHeight = 7f;
        return image;
    }

    /// <summary>The day of the month in kanji numerals followed by 日 (19 → 十九日, 30 → 三十日).</summary>
    public static string KanjiDay(int d)
    {
        if (d <= 10) return KanjiDigits[Math.Max(d, 1)] + "日";
        var tens = d / 10;
        return (tens >= 2 ? KanjiDigits[Math.Min(tens, 10)] : "") + "十" + KanjiDigits[d % 10] + "日";
    }

    // placing by the top-left (or top-right) corner, y counted downward
    static void TopLeft(RectTransform rt, float x, float y, float w, float h) => rt.At(0f, 1f, new Vector2(x, -y), new Vector2(w, h), 0f, 1f);

    static void TopRight(RectTransform rt, float r, float y, float w, float h) => rt.At(1f, 1f, new Vector2(-r, -y), new Vector2(w, h), 1f, 1f);
}
