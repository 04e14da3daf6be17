using System.Collections;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Match.MatchPanelKit;

namespace TalvorTCG.Match;

/// <summary>
/// The duel's speech bubbles: the player's at the lower left, the opponent's at the upper right, each hiding itself
/// after a while of real time, and the opponent's delayed replies. The wheel of emotes is closed when another panel opens.
/// </summary>
public sealed class MatchEmoteWheel : Behaviour
{
    public const string ObjectName = "MatchEmoteWheel";
    public const string PlayerBubbleName = "EmoteBubble";
    public const string OppBubbleName = "OppEmoteBubble";
    /// <summary>Real seconds a bubble stays up in play.</summary>
    public const float BubbleSeconds = 2.4f;
    public const float BubbleScale = 1.05f;
    public const float BubbleAlpha = 0.95f;
    public static readonly Vector2 PlayerBubbleAnchor = new(0.18f, 0.30f);
    public static readonly Vector2 OppBubbleAnchor = new(0.82f, 0.74f);
    /// <summary>Where the built player's bubble rests before its first show.</summary>
    public static readonly Vector2 BuiltBubbleAnchor = new(0.18f, 0.28f);
    public static readonly Vector2 BubbleSize = new(160f, 56f);
    /// <summary>The opponent's bubble when the player's has no size.</summary>
    public static readonly Vector2 OppFallbackSize = new(160f, 48f);

    /// <summary>The emotes, the same in both languages.</summary>
    public static IReadOnlyList<string> EmotesFr { get; } = ["GG", "Nice!", "???", "Zubrane!", "Tovrel!", "..."];
    public static IReadOnlyList<string> EmotesEn { get; } = ["GG", "Nice!", "???", "Zubrane!", "Tovrel!", "..."];

    public GameObject? wheelRoot;
    public RectTransform? bubbleRoot;
    public TextGraphic? bubbleLabel;
    public Image? bubblePlate;

    public bool IsWheelOpen => _wheelOpen && IsAlive(wheelRoot) && wheelRoot.ActiveInHierarchy;

    /// <summary>The opponent's bubble, once built.</summary>
    public RectTransform? OppBubbleRoot => _oppBubbleRoot;
    public TextGraphic? OppBubbleLabel => _oppBubbleLabel;

    /// <summary>A reply of the opponent waits to be shown.</summary>
    public bool IsReplyPending => _oppBubbleRoutine != null;

    /// <summary>
    /// The wheel already under the canvas (inactive ones included), else one built there with the player's bubble,
    /// both bubbles hidden. None without a canvas.
    /// </summary>
    public static MatchEmoteWheel? EnsureOnCanvas(Canvas? canvas)
    {
        if (!IsAlive(canvas)) return null;
        var found = canvas.GameObject.GetComponentInChildren<MatchEmoteWheel>(includeInactive: true);
        if (found != null) return found;

        var bubble = GameUi.Place(GameUi.Rect(canvas, PlayerBubbleName), BuiltBubbleAnchor.X, BuiltBubbleAnchor.Y, Vector2.Zero, BubbleSize, 0.5f, 0.5f);
        var plate = BubblePlate(bubble, UiGraphics.Orange);
        var text = BubbleText(bubble, "Text", 18f, new Vector2(8f, 6f));
        bubble.GameObject.SetActive(false);

        var wheel = GameUi.Stretch(GameUi.Rect(canvas, ObjectName)).GameObject.AddComponent<MatchEmoteWheel>();
        wheel.Bind(null, bubble, text, plate);
        return wheel;
    }

    /// <summary>Takes the wheel's parts, closes the wheel and hides both bubbles.</summary>
    public void Bind(GameObject? wheel, RectTransform? bubble, TextGraphic? bubbleText, Image? bubbleBg)
    {
        wheelRoot = wheel;
        bubbleRoot = bubble;
        bubbleLabel = bubbleText;
        bubblePlate = bubbleBg;
        HideWheel();
        HideBubbleImmediate();
    }

    public void HideWheel()
    {
        _wheelOpen = false;
        SetActive(wheelRoot, false);
    }

    /// <summary>
    /// Shows <paramref name="text"/> in the player's bubble (<paramref name="playerSide"/>) or the opponent's, popped to
    /// its place; in play it hides itself after <see cref="BubbleSeconds"/>, a new text restarting that stay.
    /// </summary>
    public void ShowBubble(string? text, bool playerSide)
    {
        EnsureOppBubble();
        var root = playerSide ? bubbleRoot : _oppBubbleRoot;
        if (!IsAlive(root)) return;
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

    /// <summary>
    /// Fixed bubbles for screenshots: "opp" the opponent's alone, "both" a greeting and its answer, "self" or "bubble"
    /// the player's alone, anything else the first emote in the player's bubble.
    /// </summary>
    public void ShowEmoteForCapture(string? mode)
    {
        EnsureOppBubble();
        var emotes = HubSettings.IsEnglish ? EmotesEn : EmotesFr;
        switch ((mode ?? "").Trim().ToLowerInvariant())
        {
            case "opp" or "opponent":
                HideWheel();
                HideBubbleImmediate();
                ShowBubble("Nice!", false);
                break;
            case "both":
                HideWheel();
                ShowBubble("GG", true);
                ShowBubble("Well played", false);
                break;
            case "self" or "bubble":
                HideWheel();
                HideBubbleImmediate();
                ShowBubble("Tovrel!", true);
                break;
            default:
                ShowBubble(emotes[0], true);
                break;
        }
    }

    bool _wheelOpen;
    RectTransform? _oppBubbleRoot;
    TextGraphic? _oppBubbleLabel;
    Image? _oppBubblePlate;
    Coroutine? _bubbleRoutine;
    Coroutine? _oppDismissRoutine;
    Coroutine? _oppBubbleRoutine;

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
        var rt = GameUi.Place(GameUi.Rect(parent, OppBubbleName), OppBubbleAnchor.X, OppBubbleAnchor.Y, Vector2.Zero, size, 0.5f, 0.5f);
        _oppBubblePlate = BubblePlate(rt, UiGraphics.Zubrane);
        _oppBubbleLabel = BubbleText(rt, "Label", 16f, new Vector2(8f, 4f));
        rt.GameObject.SetActive(false);
        _oppBubbleRoot = rt;
    }

    IEnumerator EchoOpponent(string? text, float delay)
    {
        yield return new WaitForSecondsRealtime(delay);
        _oppBubbleRoutine = null;
        ShowBubble(text, false);
    }

    IEnumerator DismissBubble(RectTransform root, float delay, bool playerSide)
    {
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
        text.FontSizeMin = 10f;
        text.FontSizeMax = size;
        return text;
    }
}
