using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Match.MatchPanelKit;

namespace TalvorTCG.Match;

/// <summary>
/// The duel's quick chat: six preset phrases or a short text of the player's own, shown in the player's speech bubble
/// and written into the action log, with a cooldown between messages; the opponent answers a preset a moment later.
/// </summary>
public sealed class MatchQuickChat : Behaviour
{
    public const string ObjectName = "MatchQuickChat";
    public const string OpenName = "ChatOpen";
    public const string PanelName = "QuickChatPanel";
    public const string LogKind = "CHAT";
    /// <summary>Real seconds between two messages, in play.</summary>
    public const float CooldownSeconds = 2.5f;
    /// <summary>Real seconds before the opponent answers a preset.</summary>
    public const float AnswerDelaySeconds = 0.6f;
    /// <summary>The longest custom message, in UTF-16 units.</summary>
    public const int MaxCustomLength = 48;
    public const int PresetCount = 6;

    public static IReadOnlyList<string> PresetsFr { get; } = ["Bon jeu", "Bien joué", "Attends", "Go COMBAT", "Joli coup", "Revanche ?"];
    public static IReadOnlyList<string> PresetsEn { get; } = ["Good luck", "Well played", "One sec", "Go COMBAT", "Nice play", "Rematch?"];

    public static readonly Color OpenColor = new(0.08f, 0.08f, 0.12f, 0.95f);
    public static readonly Color PanelColor = new(0.04f, 0.04f, 0.08f, 0.96f);
    public static readonly Color PresetColor = new(1f, 1f, 1f, 0.06f);
    public static readonly Color InputColor = new(0.1f, 0.1f, 0.14f, 1f);
    public static readonly Vector2 OpenSize = new(88f, 32f);
    public static readonly Vector2 OpenPosition = new(-300f, -18f);
    public static readonly Vector2 PanelSize = new(420f, 320f);
    public static readonly Vector2 PanelPosition = new(-24f, -56f);

    public Button? openButton;
    public GameObject? panelRoot;
    public Button?[]? presetButtons;
    public TextGraphic?[]? presetLabels;
    public InputField? customInput;
    public Button? sendButton;
    public MatchEmoteWheel? emoteWheel;

    public bool IsOpen => _open && IsAlive(panelRoot) && panelRoot.ActiveInHierarchy;
    public bool IsOnCooldown => Time.RealtimeSinceStartup < _cooldownUntil;
    /// <summary>The custom field has the keyboard focus: the duel's shortcuts stay off meanwhile.</summary>
    public bool IsTyping => IsAlive(customInput) && customInput.IsFocused;

    /// <summary>The presets of the interface language.</summary>
    public static IReadOnlyList<string> Presets => HubSettings.IsEnglish ? PresetsEn : PresetsFr;

    /// <summary>
    /// The chat of the canvas (inactive ones included) that has its panel, given <paramref name="wheel"/> when one is
    /// passed; else one built under the canvas, bound and closed. None without a canvas.
    /// </summary>
    public static MatchQuickChat? EnsureOnCanvas(Canvas? canvas, MatchEmoteWheel? wheel)
    {
        if (!IsAlive(canvas)) return null;
        MatchQuickChat? bare = null;
        foreach (var found in canvas.GameObject.GetComponentsInChildren<MatchQuickChat>(includeInactive: true))
        {
            if (!IsAlive(found.panelRoot))
            {
                bare ??= found;
                continue;
            }
            if (wheel != null) found.emoteWheel = wheel;
            found.RefreshLabels();
            return found;
        }

        var open = Rounded(canvas, OpenName, OpenColor).At(1f, 1f, OpenPosition, OpenSize);
        var openButton = open.GameObject.AddComponent<Button>();
        openButton.TargetGraphic = open;
        Inset(Label(open, "Label", "CHAT", 18f, bold: true, UiGraphics.Fg, TextAlignment.Center));

        var panel = Rounded(canvas, PanelName, PanelColor).At(1f, 1f, PanelPosition, PanelSize);
        panel.GameObject.SetActive(false);

        var title = Label(panel, "Title", HubLocale.T("Chat rapide", "Quick chat"), 18f, bold: true, UiGraphics.Gold, TextAlignment.Center);
        Span(title.RectTransform, 0f, 1f, 1f, new Vector2(-16f, 32f), -8f);

        var table = Presets;
        var buttons = new Button?[PresetCount];
        var labels = new TextGraphic?[PresetCount];
        for (var i = 0; i < PresetCount; i++)
        {
            var image = Rounded(panel, "Preset" + i, PresetColor);
            Span(image.RectTransform, 0.05f, 0.95f, 1f, new Vector2(0f, 32f), -(44f + 36f * i));
            buttons[i] = image.GameObject.AddComponent<Button>();
            buttons[i]!.TargetGraphic = image;
            labels[i] = Inset(Label(image, ButtonLabelName, table[i], 18f, bold: false, UiGraphics.Fg, TextAlignment.Center));
        }

        var input = CustomField(panel);

        var send = Rounded(panel, "Send", UiGraphics.Orange);
        Span(send.RectTransform, 0.70f, 0.95f, 0f, new Vector2(0f, 36f), 12f);
        var sendButton = send.GameObject.AddComponent<Button>();
        sendButton.TargetGraphic = send;
        Inset(Label(send, ButtonLabelName, HubLocale.T("ENVOYER", "SEND"), 18f, bold: true, Color.White, TextAlignment.Center));

        var chat = bare ?? GameUi.Rect(canvas, ObjectName).GameObject.AddComponent<MatchQuickChat>();
        chat.Bind(openButton, panel.GameObject, buttons, labels, input, sendButton, wheel);
        return chat;
    }

    /// <summary>Takes the chat's parts and its wheel, wires the buttons and closes the panel.</summary>
    public void Bind(Button? open, GameObject? panel, Button?[]? presets, TextGraphic?[]? labels, InputField? input, Button? send, MatchEmoteWheel? wheel)
    {
        openButton = open;
        panelRoot = panel;
        presetButtons = presets;
        presetLabels = labels;
        customInput = input;
        sendButton = send;
        emoteWheel = wheel;
        Wire();
        Hide();
    }

    /// <summary>Makes each button's only listener its action (open: <see cref="Toggle"/>, presets, send), then refreshes the labels.</summary>
    public void Wire()
    {
        MatchPanelKit.Wire(openButton, Toggle);
        MatchPanelKit.Wire(sendButton, SendCustom);
        if (presetButtons != null)
            for (var i = 0; i < presetButtons.Length; i++)
            {
                var index = i;
                MatchPanelKit.Wire(presetButtons[i], () => SendPreset(index));
            }
        RefreshLabels();
    }

    /// <summary>The preset labels, the panel's title and the buttons' texts in the interface language.</summary>
    public void RefreshLabels()
    {
        var table = Presets;
        if (presetLabels != null)
            for (var i = 0; i < presetLabels.Length && i < PresetCount; i++) SetText(presetLabels[i], table[i]);
        if (IsAlive(sendButton)) SetText(sendButton.GameObject.GetComponentInChildren<TextGraphic>(includeInactive: true), HubLocale.T("ENVOYER", "SEND"));
        if (IsAlive(openButton)) SetText(openButton.GameObject.GetComponentInChildren<TextGraphic>(includeInactive: true), "CHAT");
        if (IsAlive(panelRoot)) SetText(panelRoot.FindChild("Title")?.GetComponent<TextGraphic>(), HubLocale.T("Chat rapide", "Quick chat"));
    }

    public void Toggle()
    {
        if (IsOpen) Hide();
        else Show();
    }

    /// <summary>Opens the panel with fresh labels and closes the emote wheel.</summary>
    public void Show()
    {
        RefreshLabels();
        _open = true;
        SetActive(panelRoot, true);
        // over the table's corner panels it opens on
        if (IsAlive(panelRoot)) panelRoot.SetAsLastSibling();
        if (IsAlive(emoteWheel)) emoteWheel.HideWheel();
    }

    public void Hide()
    {
        _open = false;
        SetActive(panelRoot, false);
    }

    /// <summary>Sends preset <paramref name="index"/> of the interface language and closes the panel; the opponent answers it.</summary>
    public void SendPreset(int index)
    {
        // the panel stays open while the cooldown runs
        if (InPlay && IsOnCooldown) return;
        var table = Presets;
        if (index < 0 || index >= table.Count) return;
        Post(table[index], answer: true);
        Hide();
    }

    /// <summary>Sends the custom field's text, trimmed and cut to <see cref="MaxCustomLength"/>, clears it and closes the panel.</summary>
    public void SendCustom()
    {
        if (InPlay && IsOnCooldown) return;
        if (!IsAlive(customInput)) return;
        var text = customInput.Text.Trim();
        if (text.Length == 0) return;
        if (text.Length > MaxCustomLength)
            // a character of two units cut in half would be no character at all
            text = text[..(char.IsHighSurrogate(text[MaxCustomLength - 1]) ? MaxCustomLength - 1 : MaxCustomLength)];
        customInput.Text = "";
        Post(text, answer: false);
        Hide();
    }

    /// <summary>
    /// A fixed state for screenshots (labels refreshed first): "bubble" a greeting in the player's bubble, "both" the
    /// emote wheel's own two bubbles, "custom" the panel open with a message typed, anything else the panel open after
    /// the first preset was sent. No answer comes.
    /// </summary>
    public void ShowForCapture(string? mode)
    {
        RefreshLabels();
        switch ((mode ?? "").Trim().ToLowerInvariant())
        {
            case "bubble":
                Hide();
                Post(HubLocale.T("Bon jeu !", "Good luck!"), answer: false);
                break;
            case "both":
                Hide();
                if (IsAlive(emoteWheel)) emoteWheel.ShowEmoteForCapture("both");
                break;
            case "custom":
                Show();
                if (IsAlive(customInput)) customInput.Text = HubLocale.T("On se revoit en finale ?", "See you in the final?");
                break;
            default:
                Show();
                Post(Presets[0], answer: false);
                break;
        }
    }

    bool _open;
    float _cooldownUntil;

    static bool InPlay => GameLoop.Current != null;

    protected override void Awake() => Wire();

    // Logs the message, shows it in the player's bubble and, for a preset in play, has the opponent answer it.
    void Post(string text, bool answer)
    {
        MatchActionLog.Add(LogKind, text);
        if (IsAlive(emoteWheel))
        {
            emoteWheel.ShowBubble(text, true);
            if (answer && InPlay) emoteWheel.ScheduleOpponentReply(HubLocale.T("Bien joué", "Well played"), AnswerDelaySeconds);
        }
        if (InPlay) _cooldownUntil = Time.RealtimeSinceStartup + CooldownSeconds;
    }

    // The custom field: a rounded body holding a clipped text area with the text and its placeholder.
    static InputField CustomField(Image panel)
    {
        var body = Rounded(panel, "CustomInput", InputColor);
        Span(body.RectTransform, 0.05f, 0.66f, 0f, new Vector2(0f, 36f), 12f);
        var field = body.GameObject.AddComponent<InputField>();
        field.TargetGraphic = body;
        field.CaretColor = UiGraphics.Fg;
        field.CharacterLimit = MaxCustomLength;

        var area = Inset(GameUi.Rect(body, "Text Area"));
        area.GameObject.AddComponent<RectMask2D>();
        var text = Label(area, "Text", "", 18f, bold: false, UiGraphics.Fg, TextAlignment.Left);
        GameUi.Stretch(text.RectTransform);
        // a press on the text reaches the field
        text.RaycastTarget = true;
        var placeholder = Label(area, "Placeholder", "Message...", 18f, bold: false, UiGraphics.Muted, TextAlignment.Left);
        GameUi.Stretch(placeholder.RectTransform);
        field.TextComponent = text;
        field.Placeholder = placeholder;
        return field;
    }

    static Image Rounded(Component parent, string name, Color color) => UiGraphics.EnsureImage(GameUi.Rect(parent, name).GameObject, color, rounded: true);

    // A text filling its parent less 6 units left and right and 4 top and bottom.
    static TextGraphic Inset(TextGraphic text)
    {
        Inset(text.RectTransform);
        return text;
    }

    static RectTransform Inset(RectTransform rt) => GameUi.Stretch(rt, 6f, 4f, 6f, 4f);

    // A row from xMin to xMax of the parent's width, hung on its top (edgeY 1) or bottom (edgeY 0) edge at offsetY.
    static void Span(RectTransform rt, float xMin, float xMax, float edgeY, Vector2 size, float offsetY)
    {
        rt.AnchorMin = new Vector2(xMin, edgeY);
        rt.AnchorMax = new Vector2(xMax, edgeY);
        rt.Pivot = new Vector2(0.5f, edgeY);
        rt.SizeDelta = size;
        rt.AnchoredPosition = new Vector2(0f, offsetY);
    }
}
