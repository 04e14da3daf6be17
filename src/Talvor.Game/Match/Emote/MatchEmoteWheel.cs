using System.Collections;
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Match.MatchPanelKit;

namespace TalvorTCG.Match;

/// <summary>
/// The duel's emotes: a wheel of six chips opened from its button, the player's bubble at the lower left and the
/// opponent's at the upper right, a 2.5 s cooldown between sends and the opponent's reply a moment later; all of it
/// runs on real time, so a paused game clock stops none of it.
/// </summary>
public sealed class MatchEmoteWheel : Behaviour
{
    public const string ObjectName = "MatchEmoteWheel";
    public const string OpenName = "EmoteOpen";
    public const string WheelName = "EmoteWheel";
    public const string PlayerBubbleName = "EmoteBubble";
    public const string OppBubbleName = "OppEmoteBubble";
    public const float CooldownSeconds = 2.5f;
    public const float EchoDelaySeconds = 0.65f;
    /// <summary>Real seconds a bubble stays up after its pop-in.</summary>
    public const float BubbleSeconds = 2.4f;
    public const float PopInSeconds = 0.12f;
    public const float BubbleScale = 1.05f;
    public const float BubbleAlpha = 0.95f;
    public static readonly Vector2 PlayerBubbleAnchor = new(0.18f, 0.30f);
    public static readonly Vector2 OppBubbleAnchor = new(0.82f, 0.74f);
    /// <summary>Where the built player's bubble rests before its first show.</summary>
    public static readonly Vector2 BuiltBubbleAnchor = new(0.18f, 0.28f);
    public static readonly Vector2 BubbleSize = new(160f, 56f);
    /// <summary>The opponent's bubble when the player's has no size.</summary>
    public static readonly Vector2 OppFallbackSize = new(160f, 48f);
    public static readonly Color ChipIdle = new(1f, 1f, 1f, 0.08f);
    public static readonly Color ChipCooling = new(0.15f, 0.15f, 0.18f, 0.55f);

    /// <summary>The emotes, the same in both languages.</summary>
    public static IReadOnlyList<string> EmotesFr { get; } = ["GG", "Nice!", "???", "Zubrane!", "Tovrel!", "..."];
    public static IReadOnlyList<string> EmotesEn { get; } = ["GG", "Nice!", "???", "Zubrane!", "Tovrel!", "..."];

    /// <summary>The emotes of the interface language.</summary>
    public static IReadOnlyList<string> Emotes => HubSettings.IsEnglish ? EmotesEn : EmotesFr;

    public Button? openButton;
    public GameObject? wheelRoot;
    public RectTransform? bubbleRoot;
    public TextGraphic? bubbleLabel;
    public Image? bubblePlate;
    public Button?[]? emoteButtons;
    public TextGraphic?[]? emoteLabels;

    public bool IsWheelOpen => _wheelOpen && IsAlive(wheelRoot) && wheelRoot.ActiveInHierarchy;
    public bool IsOnCooldown => Time.RealtimeSinceStartup < _cooldownUntil;
    public float CooldownRemaining => MathF.Max(0f, _cooldownUntil - Time.RealtimeSinceStartup);

    /// <summary>The opponent's bubble, once built.</summary>
    public RectTransform? OppBubbleRoot => _oppBubbleRoot;
    public TextGraphic? OppBubbleLabel => _oppBubbleLabel;
    public Image? CooldownRing => _cooldownRing;
    public TextGraphic? CooldownHint => _cooldownHint;

    /// <summary>A reply of the opponent waits to be shown.</summary>
    public bool IsReplyPending => _oppBubbleRoutine != null;

    /// <summary>The wheel already under the canvas (inactive ones included), else one built there with its own open button.</summary>
    public static MatchEmoteWheel? EnsureOnCanvas(Canvas? canvas) => EnsureOnCanvas(canvas, null);

    /// <summary>
    /// The wheel already under the canvas (inactive ones included), else one built there, opened by
    /// <paramref name="open"/> when given (else by an "EMOTE" button of its own), wheel closed, bubbles hidden. None
    /// without a canvas.
    /// </summary>
    public static MatchEmoteWheel? EnsureOnCanvas(Canvas? canvas, Button? open)
    {
        if (!IsAlive(canvas)) return null;
        var found = canvas.GameObject.GetComponentInChildren<MatchEmoteWheel>(includeInactive: true);
        if (found != null) return found;

        if (open == null)
        {
            var openImage = UiGraphics.EnsureImage(GameUi.Rect(canvas, OpenName).At(1f, 1f, new Vector2(-200f, -18f), new Vector2(88f, 32f)).GameObject,
                new Color(0.08f, 0.08f, 0.12f, 0.95f), rounded: true);
            open = openImage.GameObject.AddComponent<Button>();
            open.TargetGraphic = openImage;
            var caption = Label(openImage, "Label", "EMOTE", 18f, bold: false, UiGraphics.Fg, TextAlignment.Center);
            GameUi.Stretch(caption.RectTransform);
        }

        var wheelRt = GameUi.Rect(canvas, WheelName).At(0.5f, 0.22f, Vector2.Zero, new Vector2(600f, 140f), 0.5f, 0.5f);
        UiGraphics.EnsureImage(wheelRt.GameObject, new Color(0.04f, 0.04f, 0.08f, 0.94f), rounded: true);
        var emotes = Emotes;
        var buttons = new Button?[emotes.Count];
        var labels = new TextGraphic?[emotes.Count];
        for (var i = 0; i < emotes.Count; i++)
        {
            var chip = GameUi.Rect(wheelRt, "Emote_" + i.ToString(CultureInfo.InvariantCulture));
            chip.AnchorMin = new Vector2(i / 6f, 0.26f);
            chip.AnchorMax = new Vector2((i + 1) / 6f, 0.92f);
            chip.OffsetMin = new Vector2(4f, 0f);
            chip.OffsetMax = new Vector2(-4f, 0f);
            var image = UiGraphics.EnsureImage(chip.GameObject, ChipIdle, rounded: true);
            buttons[i] = chip.GameObject.AddComponent<Button>();
            buttons[i]!.TargetGraphic = image;
            labels[i] = Label(chip, ButtonLabelName, emotes[i], 18f, bold: false, UiGraphics.Fg, TextAlignment.Center);
            GameUi.Stretch(labels[i]!.RectTransform);
        }
        wheelRt.GameObject.SetActive(false);

        var bubble = GameUi.Rect(canvas, PlayerBubbleName).At(BuiltBubbleAnchor.X, BuiltBubbleAnchor.Y, Vector2.Zero, BubbleSize, 0.5f, 0.5f);
        var plate = BubblePlate(bubble, UiGraphics.Orange);
        var text = BubbleText(bubble, "Text", 18f, new Vector2(8f, 6f));
        bubble.GameObject.SetActive(false);

        var wheel = GameUi.Rect(canvas, ObjectName).GameObject.AddComponent<MatchEmoteWheel>();
        wheel.Bind(open, wheelRt.GameObject, bubble, text, plate, buttons, labels);
        return wheel;
    }

    /// <summary>Takes the wheel's parts, wires its buttons, closes the wheel, hides both bubbles and shows the cooldown state.</summary>
    public void Bind(Button? open, GameObject? wheel, RectTransform? bubble, TextGraphic? bubbleText, Image? bubbleBg, Button?[]? buttons, TextGraphic?[]? labels)
    {
        openButton = open;
        wheelRoot = wheel;
        bubbleRoot = bubble;
        bubbleLabel = bubbleText;
        bubblePlate = bubbleBg;
        emoteButtons = buttons;
        emoteLabels = labels;
        CacheChipImages();
        Wire();
        HideWheel();
        HideBubbleImmediate();
        ApplyCooldownVisuals();
    }

    public void ToggleWheel()
    {
        if (_wheelOpen) HideWheel();
        else ShowWheel();
    }

    public void ShowWheel()
    {
        RefreshLabels();
        _wheelOpen = true;
        SetActive(wheelRoot, true);
        ApplyCooldownVisuals();
    }

    public void HideWheel()
    {
        _wheelOpen = false;
        SetActive(wheelRoot, false);
    }

    /// <summary>
    /// A chip: outside the cooldown the emote goes into the player's bubble, the wheel closes, the cooldown starts and
    /// the opponent answers with the next emote 0.65 s later.
    /// </summary>
    public void SendEmote(int index)
    {
        var playing = GameLoop.Current != null;
        if (playing && IsOnCooldown)
        {
            ApplyCooldownVisuals();
            return;
        }
        var emotes = Emotes;
        if (index < 0 || index >= emotes.Count) return;
        ShowBubble(emotes[index], true);
        HideWheel();
        if (!playing) return;
        _cooldownUntil = Time.RealtimeSinceStartup + CooldownSeconds;
        ApplyCooldownVisuals();
        ScheduleOpponentReply(emotes[(index + 1) % emotes.Count], EchoDelaySeconds);
    }

    /// <summary>
    /// Shows <paramref name="text"/> in the player's bubble (<paramref name="playerSide"/>) or the opponent's, popped to
    /// its place; in play it hides itself after its pop-in and <see cref="BubbleSeconds"/>, a new text restarting that stay.
    /// </summary>
    public void ShowBubble(string? text, bool playerSide)
    {
        EnsureOppBubble();
        var root = playerSide ? bubbleRoot : _oppBubbleRoot;
        if (!IsAlive(root)) return;
        // a newer text outlives the earlier one's dismissal, on both sides
        if (playerSide) Stop(this, ref _bubbleRoutine);
        else Stop(this, ref _oppDismissRoutine);
        SetText(playerSide ? bubbleLabel : _oppBubbleLabel, text ?? "");
        var plate = playerSide ? bubblePlate : _oppBubblePlate;
        if (IsAlive(plate)) plate.Color = GameUi.A(playerSide ? UiGraphics.Orange : UiGraphics.Zubrane, BubbleAlpha);
        root.AnchorMin = root.AnchorMax = playerSide ? PlayerBubbleAnchor : OppBubbleAnchor;
        root.Pivot = new Vector2(0.5f, 0.5f);
        root.AnchoredPosition = Vector2.Zero;
        root.LocalScale = new Vector3(BubbleScale, BubbleScale, 1f);
        root.GameObject.SetActive(true);
        if (!CanRunTimed(this)) return;
        var dismissal = StartCoroutine(DismissBubble(root, BubbleSeconds, playerSide));
        if (playerSide) _bubbleRoutine = dismissal;
        else _oppDismissRoutine = dismissal;
    }

    /// <summary>
    /// In play, shows <paramref name="text"/> in the opponent's bubble after <paramref name="delay"/> real seconds,
    /// replacing a reply still pending; outside play nothing is scheduled.
    /// </summary>
    public void ScheduleOpponentReply(string? text, float delay)
    {
        Stop(this, ref _oppBubbleRoutine);
        if (CanRunTimed(this)) _oppBubbleRoutine = StartCoroutine(EchoOpponent(text, delay));
    }

    /// <summary>Hides both bubbles at once and forgets their pending hiding.</summary>
    public void HideBubbleImmediate()
    {
        Stop(this, ref _bubbleRoutine);
        Stop(this, ref _oppDismissRoutine);
        if (IsAlive(bubbleRoot)) bubbleRoot.GameObject.SetActive(false);
        if (IsAlive(_oppBubbleRoot)) _oppBubbleRoot.GameObject.SetActive(false);
    }

    /// <summary>The wheel for screenshots: the labels, the wheel open when asked, and that emote in the player's bubble.</summary>
    public void ShowForCapture(int emoteIndex, bool openWheel)
    {
        RefreshLabels();
        if (openWheel) ShowWheel();
        var emotes = Emotes;
        ShowBubble(emotes[Math.Clamp(emoteIndex, 0, emotes.Count - 1)], true);
    }

    /// <summary>One bubble for screenshots, the wheel closed.</summary>
    public void ShowBubbleForCapture(string? text, bool playerSide)
    {
        HideWheel();
        ShowBubble(text, playerSide);
    }

    /// <summary>
    /// Fixed states for screenshots: "opp", "both", "self" bubbles with the wheel closed; "cooldown", "echo-cd",
    /// "echo" and "echo-opp" the wheel open at points of a cooldown; anything else the wheel open with the first emote.
    /// </summary>
    public void ShowEmoteForCapture(string? mode)
    {
        RefreshLabels();
        EnsureOppBubble();
        EnsureCooldownRing();
        var emotes = Emotes;
        switch (string.IsNullOrWhiteSpace(mode) ? "wheel" : mode.Trim().ToLowerInvariant())
        {
            case "opp" or "opponent":
                Staged(false, 0f, null, "Nice!");
                break;
            case "both":
                Staged(false, 0f, "GG", HubLocale.T("Bien joué", "Well played"));
                break;
            case "self" or "bubble":
                Staged(false, 0f, "Tovrel!", null);
                break;
            case "cooldown":
                Staged(true, CooldownSeconds, "...", Unchanged);
                break;
            case "echo-cd" or "echo-cooldown":
                Staged(true, CooldownSeconds, null, null);
                break;
            case "echo" or "echo-sent" or "echo-wait":
                Staged(true, 1.8f, "GG", null);
                break;
            case "echo-opp" or "echo-reply":
                Staged(true, 1.125f, "GG", "Nice!");
                break;
            default:
                Staged(true, 0f, emotes[0], Unchanged);
                break;
        }
    }

    protected override void Update()
    {
        if (IsOnCooldown || (IsAlive(_cooldownRing) && _cooldownRing.GameObject.ActiveSelf)) ApplyCooldownVisuals();
    }

    const string Unchanged = "\u0000";

    bool _wheelOpen;
    float _cooldownUntil;
    RectTransform? _oppBubbleRoot;
    TextGraphic? _oppBubbleLabel;
    Image? _oppBubblePlate;
    Image? _cooldownRing;
    TextGraphic? _cooldownHint;
    Image?[] _chipImages = [];
    Coroutine? _bubbleRoutine;
    Coroutine? _oppDismissRoutine;
    Coroutine? _oppBubbleRoutine;

    // A capture state: the wheel, a cooldown of that many seconds (0 none), and each bubble's text (none hides it).
    void Staged(bool open, float cooling, string? player, string? opponent)
    {
        if (open) ShowWheel();
        else HideWheel();
        _cooldownUntil = cooling > 0f ? Time.RealtimeSinceStartup + cooling : 0f;
        ApplyCooldownVisuals();
        if (player != null) ShowBubble(player, true);
        else if (IsAlive(bubbleRoot)) HideSide(true);
        if (opponent == Unchanged) return;
        if (opponent != null) ShowBubble(opponent, false);
        else HideSide(false);
    }

    void HideSide(bool playerSide)
    {
        if (playerSide)
        {
            Stop(this, ref _bubbleRoutine);
            if (IsAlive(bubbleRoot)) bubbleRoot.GameObject.SetActive(false);
            return;
        }
        Stop(this, ref _oppDismissRoutine);
        if (IsAlive(_oppBubbleRoot)) _oppBubbleRoot.GameObject.SetActive(false);
    }

    void CacheChipImages()
    {
        var buttons = emoteButtons ?? [];
        _chipImages = new Image?[buttons.Length];
        for (var i = 0; i < buttons.Length; i++)
            _chipImages[i] = IsAlive(buttons[i]) ? buttons[i]!.GameObject.GetComponent<Image>() : null;
    }

    void Wire()
    {
        MatchPanelKit.Wire(openButton, ToggleWheel);
        var buttons = emoteButtons ?? [];
        for (var i = 0; i < buttons.Length; i++)
        {
            var index = i;
            MatchPanelKit.Wire(buttons[i], () => SendEmote(index));
        }
        RefreshLabels();
    }

    void RefreshLabels()
    {
        var emotes = Emotes;
        var labels = emoteLabels ?? [];
        for (var i = 0; i < labels.Length && i < emotes.Count; i++) SetText(labels[i], emotes[i]);
    }

    // Chips greyed and locked while cooling, the ring emptying and the hint counting down; all gone once it ends.
    void ApplyCooldownVisuals()
    {
        EnsureCooldownRing();
        var remaining = CooldownRemaining;
        var cooling = remaining > 0f;
        var buttons = emoteButtons ?? [];
        for (var i = 0; i < buttons.Length; i++)
        {
            SetInteractable(buttons[i], !cooling);
            var image = i < _chipImages.Length ? _chipImages[i] : null;
            if (IsAlive(image)) image.Color = cooling ? ChipCooling : ChipIdle;
        }
        if (IsAlive(_cooldownRing))
        {
            _cooldownRing.FillAmount = cooling ? Math.Clamp(remaining / CooldownSeconds, 0f, 1f) : 0f;
            if (_cooldownRing.GameObject.ActiveSelf != cooling) _cooldownRing.GameObject.SetActive(cooling);
        }
        if (!IsAlive(wheelRoot) || RectTransform.Of(wheelRoot) is not { } wheel) return;
        if (!IsAlive(_cooldownHint))
        {
            var hint = Label(wheel, "CooldownHint", "", 18f, bold: false, UiGraphics.Muted, TextAlignment.Center);
            var rt = hint.RectTransform;
            rt.AnchorMin = new Vector2(0.05f, 0.02f);
            rt.AnchorMax = new Vector2(0.95f, 0.22f);
            rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
            _cooldownHint = hint;
        }
        if (cooling)
        {
            var text = string.Format(CultureInfo.InvariantCulture, "Cooldown {0:0.0}s", remaining);
            _cooldownHint.Text = HubLocale.T(text, text);
        }
        if (_cooldownHint.GameObject.ActiveSelf != cooling) _cooldownHint.GameObject.SetActive(cooling);
    }

    // The ring over the wheel, filled from the top counter-clockwise, hidden until a cooldown.
    void EnsureCooldownRing()
    {
        if (IsAlive(_cooldownRing) || !IsAlive(wheelRoot) || RectTransform.Of(wheelRoot) is not { } wheel) return;
        var rt = GameUi.Rect(wheel, "CooldownRing").At(0.5f, 0.55f, Vector2.Zero, new Vector2(54f, 54f), 0.5f, 0.5f);
        var ring = rt.GameObject.AddComponent<Image>();
        ring.Sprite = UiGraphics.WhiteSprite;
        ring.Color = GameUi.A(UiGraphics.Orange, 0.55f);
        ring.RaycastTarget = false;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.FillClockwise = false;
        ring.FillAmount = 0f;
        rt.GameObject.SetActive(false);
        _cooldownRing = ring;
    }

    // The opponent's bubble beside the player's (same parent and size), built the first time one is needed.
    void EnsureOppBubble()
    {
        if (IsAlive(_oppBubbleRoot) || !IsAlive(bubbleRoot)) return;
        var parent = bubbleRoot.GameObject.Parent ?? GameObject;
        var size = bubbleRoot.SizeDelta == Vector2.Zero ? OppFallbackSize : bubbleRoot.SizeDelta;
        var found = parent.FindChild(OppBubbleName);
        if (found != null && RectTransform.Of(found) is { } again)
        {
            _oppBubbleRoot = again;
            _oppBubblePlate = found.GetComponent<Image>();
            _oppBubbleLabel = found.GetComponentInChildren<TextGraphic>(includeInactive: true);
            return;
        }
        var rt = GameUi.Rect(parent, OppBubbleName).At(OppBubbleAnchor.X, OppBubbleAnchor.Y, Vector2.Zero, size, 0.5f, 0.5f);
        _oppBubblePlate = BubblePlate(rt, UiGraphics.Zubrane);
        _oppBubbleLabel = BubbleText(rt, "Label", 18f, new Vector2(8f, 4f));
        rt.GameObject.SetActive(false);
        _oppBubbleRoot = rt;
    }

    IEnumerator EchoOpponent(string? text, float delay)
    {
        yield return new WaitForSecondsRealtime(delay);
        _oppBubbleRoutine = null;
        ShowBubble(text, false);
    }

    // Pops the bubble in over 0.12 s of real time, keeps it for the delay, then hides it at once.
    IEnumerator DismissBubble(RectTransform root, float delay, bool playerSide)
    {
        var s0 = root.LocalScale.X;
        var t = 0f;
        while (t < PopInSeconds)
        {
            t += Time.UnscaledDeltaTime;
            var k = Math.Clamp(t / PopInSeconds, 0f, 1f);
            var s = s0 * (0.85f + 0.15f * k);
            if (IsAlive(root)) root.LocalScale = new Vector3(s, s, 1f);
            yield return null;
        }
        yield return new WaitForSecondsRealtime(delay);
        if (playerSide) _bubbleRoutine = null;
        else _oppDismissRoutine = null;
        if (IsAlive(root)) root.GameObject.SetActive(false);
    }

    // A bubble's plate: it shows, but the table under it stays reachable.
    static Image BubblePlate(RectTransform bubble, Color color)
    {
        var plate = UiGraphics.EnsureImage(bubble.GameObject, color, rounded: true);
        plate.RaycastTarget = false;
        return plate;
    }

    // A bubble's text, bold and centred inside the given margins, shrinking and wrapping for a long chat line.
    static TextGraphic BubbleText(RectTransform bubble, string name, float size, Vector2 margin)
    {
        var text = Label(bubble, name, "", size, bold: true, UiGraphics.Fg, TextAlignment.Center);
        GameUi.Stretch(text.RectTransform, margin.X, margin.Y, margin.X, margin.Y);
        text.WordWrap = true;
        text.AutoSize = true;
        text.FontSizeMin = 18f;
        text.FontSizeMax = size;
        return text;
    }
}
