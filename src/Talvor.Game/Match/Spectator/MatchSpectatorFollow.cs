using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Match.MatchPanelKit;

namespace TalvorTCG.Match;

/// <summary>
/// The spectator's "follow" mode on the board: it glides the board a little towards the slot of the last action,
/// frames that slot with a pulsing highlight and names the action; a toggle button turns it on and off.
/// </summary>
public sealed class MatchSpectatorFollow : Behaviour
{
    public const string HighlightName = "SpectatorFollowHighlight";
    public const string HintName = "SpectatorFollowHint";
    public const string ToggleName = "SpectatorFollowToggle";

    /// <summary>Share of the slot's offset from the board's centre that the board moves away by.</summary>
    public const float PanShare = 0.22f;
    /// <summary>The farthest the board moves, in layout units.</summary>
    public const float MaxPan = 48f;
    /// <summary>Glide speed: the share of the remaining distance covered per second (capped at all of it per frame).</summary>
    public const float GlideRate = 5.5f;
    /// <summary>Pulse speed of the highlight, in radians per second.</summary>
    public const float PulseRate = 6f;
    /// <summary>The highlight's margin around the slot (width, height).</summary>
    public static readonly Vector2 HighlightMargin = new(18f, 22f);

    public static readonly Color ToggleOnColor = new(0.12f, 0.28f, 0.22f, 0.94f);
    public static readonly Color ToggleOffColor = new(0.18f, 0.1f, 0.1f, 0.92f);
    public static readonly Color ToggleBuiltColor = new(0.08f, 0.12f, 0.18f, 0.92f);

    /// <summary>The board that is panned (the component's own rectangle when none is given).</summary>
    public RectTransform? boardRoot;
    public Image? highlight;
    public TextGraphic? hintLabel;
    public Button? toggleButton;
    public TextGraphic? toggleLabel;

    /// <summary>A slot is focused and following is on.</summary>
    public bool HasFocus => IsAlive(_focus) && _enabled;

    /// <summary>Following is on; turning it off clears the focus and glides the board back to rest.</summary>
    public bool EnabledFollow
    {
        get => _enabled;
        set
        {
            _enabled = value;
            if (!value)
            {
                Clear(true);
                _returning = _panBaseSet;
            }
            RefreshToggle();
        }
    }

    /// <summary>The board's resting position, once taken.</summary>
    public Vector2 PanBase => _panBase;
    /// <summary>Where the board glides while a slot is focused.</summary>
    public Vector2 PanTarget => _panTarget;
    /// <summary>The kind of the followed action ("" when none).</summary>
    public string Kind => _kind;

    /// <summary>Takes the board, its resting position the first time, builds the interface and refreshes the toggle.</summary>
    public void BindBoard(RectTransform? board)
    {
        boardRoot = board;
        TakeRest();
        EnsureUi();
        RefreshToggle();
    }

    /// <summary>Builds the highlight, the hint and the toggle, each only when missing.</summary>
    public void EnsureUi()
    {
        var board = Board;
        if (board == null) return;

        if (!IsAlive(highlight))
        {
            highlight = board.GameObject.FindChild(HighlightName)?.GetComponent<Image>();
            if (!IsAlive(highlight))
            {
                var rt = GameUi.Rect(board, HighlightName).At(0.5f, 0.5f, Vector2.Zero, new Vector2(128f, 156f));
                highlight = UiGraphics.EnsureImage(rt.GameObject, UiGraphics.Spirit with { A = 0.18f }, rounded: false);
                highlight.RaycastTarget = false;
                var outline = rt.GameObject.AddComponent<Outline>();
                outline.EffectColor = UiGraphics.Spirit with { A = 0.95f };
                outline.EffectDistance = new Vector2(3.5f, -3.5f);
                rt.GameObject.SetActive(false);
            }
        }

        var canvas = board.Canvas;
        var parent = canvas != null && canvas.GameObject != board.GameObject ? RectTransform.Of(canvas.GameObject) ?? board : board;
        // the hint stands under the toggle, off the board: on the board it lay over the lanes' labels
        if (!IsAlive(hintLabel))
        {
            hintLabel = parent.GameObject.FindChild(HintName)?.GetComponent<TextGraphic>();
            if (!IsAlive(hintLabel))
            {
                hintLabel = Label(parent, HintName, "", 18f, bold: true, UiGraphics.Spirit, TextAlignment.Left)
                    .At(0.08f, 0.88f, new Vector2(-95f, -22f), new Vector2(420f, 30f), 0f, 1f);
                hintLabel.GameObject.SetActive(false);
            }
        }

        if (!IsAlive(toggleButton))
        {
            toggleButton = parent.GameObject.FindChild(ToggleName)?.GetComponent<Button>();
            if (!IsAlive(toggleButton))
            {
                var rt = GameUi.Rect(parent, ToggleName).At(0.08f, 0.88f, Vector2.Zero, new Vector2(190f, 36f), 0.5f, 0.5f);
                var image = UiGraphics.EnsureImage(rt.GameObject, ToggleBuiltColor, rounded: false);
                toggleButton = rt.GameObject.AddComponent<Button>();
                toggleButton.TargetGraphic = image;
                toggleLabel = Label(rt, ButtonLabelName, "", 18f, bold: true, UiGraphics.Fg, TextAlignment.Center);
                GameUi.Stretch(toggleLabel.RectTransform);
                rt.GameObject.SetActive(false);
            }
        }
        if (!IsAlive(toggleLabel) && IsAlive(toggleButton))
            toggleLabel = toggleButton.GameObject.FindChild(ButtonLabelName)?.GetComponent<TextGraphic>();
        Wire(toggleButton, Flip);
    }

    public void SetToggleVisible(bool visible)
    {
        EnsureUi();
        if (IsAlive(toggleButton)) toggleButton.GameObject.SetActive(visible);
    }

    /// <summary>
    /// Follows an action on <paramref name="slot"/>: the board glides (or jumps, with <paramref name="instant"/>) away
    /// from the slot's side by 0.22 of its offset, at most 48 units, and the slot is framed and its action named.
    /// Nothing while following is off.
    /// </summary>
    public void FocusSlot(RectTransform? slot, string? kind, bool instant)
    {
        EnsureUi();
        var board = Board;
        if (!_enabled || !IsAlive(slot) || board == null) return;
        TakeRest();

        _focus = slot;
        _kind = string.IsNullOrEmpty(kind) ? "action" : kind;
        _pulse = 0f;
        _returning = false;

        board.InverseTransformPoint(CentreOf(slot), out var local);
        var o = local * PanShare;
        if (o.Length() > MaxPan) o *= MaxPan / o.Length();
        _panTarget = _panBase - o;
        if (instant) board.AnchoredPosition = _panTarget;

        if (IsAlive(highlight))
        {
            highlight.GameObject.SetActive(true);
            highlight.GameObject.SetAsLastSibling();
            highlight.RectTransform.SizeDelta = slot.Rect.Size + HighlightMargin;
            highlight.RectTransform.Position = CentreOf(slot);
        }
        if (IsAlive(hintLabel))
        {
            hintLabel.GameObject.SetActive(true);
            hintLabel.Text = HintFor(_kind);
        }
    }

    /// <summary>Drops the focus and hides the frame and the hint; with <paramref name="resetPan"/> the board glides back to rest.</summary>
    public void Clear(bool resetPan)
    {
        _focus = null;
        _kind = "";
        if (IsAlive(highlight)) highlight.GameObject.SetActive(false);
        if (IsAlive(hintLabel)) hintLabel.GameObject.SetActive(false);
        if (resetPan) _panTarget = _panBase;
    }

    /// <summary>The toggle's label and colour for the current state.</summary>
    public void RefreshToggle()
    {
        SetText(toggleLabel, _enabled ? HubLocale.T("SUIVI · OUI", "FOLLOW · ON") : HubLocale.T("SUIVI · NON", "FOLLOW · OFF"));
        if (IsAlive(toggleButton) && toggleButton.GetComponent<Image>() is { } image)
            image.Color = _enabled ? ToggleOnColor : ToggleOffColor;
    }

    /// <summary>
    /// A fixed state for screenshots, with the toggle shown: "off" ("disabled") following off, "toggle" ("ui") on
    /// without focus, "attack" ("atk", "combat", "target") <paramref name="slot"/> focused as an attack target,
    /// anything else (default "play") <paramref name="slot"/> focused as a play.
    /// </summary>
    public void ShowForCapture(string? mode, RectTransform? slot)
    {
        var m = string.IsNullOrWhiteSpace(mode) ? "play" : mode.Trim().ToLowerInvariant();
        SetToggleVisible(true);
        switch (m)
        {
            case "off" or "disabled":
                EnabledFollow = false;
                ShowHint(HubLocale.T("SUIVI · NON", "FOLLOW · OFF"));
                break;
            case "toggle" or "ui":
                EnabledFollow = true;
                Clear(true);
                ShowHint(HubLocale.T("SUIVI · prêt", "FOLLOW · ready"));
                break;
            case "attack" or "atk" or "combat" or "target":
                EnabledFollow = true;
                if (slot != null) FocusSlot(slot, "attack", true);
                break;
            default:
                EnabledFollow = true;
                if (slot != null) FocusSlot(slot, "play", true);
                break;
        }
    }

    /// <summary>The hint naming a followed action of that kind.</summary>
    public static string HintFor(string? kind) => (kind ?? "").Trim().ToLowerInvariant() switch
    {
        "attack" or "atk" or "target" => HubLocale.T("SUIVI · cible d'attaque", "FOLLOW · attack target"),
        "play" or "play_card" => HubLocale.T("SUIVI · pose", "FOLLOW · play"),
        _ => HubLocale.T("SUIVI · action", "FOLLOW · action"),
    };

    bool _enabled = true;
    Vector2 _panBase;
    bool _panBaseSet;
    Vector2 _panTarget;
    float _pulse;
    string _kind = "";
    RectTransform? _focus;
    // Following was turned off and the board has not yet glided back to rest.
    bool _returning;

    RectTransform? Board => IsAlive(boardRoot) ? boardRoot : RectTransform.Of(GameObject);

    protected override void LateUpdate()
    {
        var board = Board;
        if (board == null) return;
        var dt = Time.UnscaledDeltaTime;

        if (_focus != null && _focus.IsDestroyed) Clear(true);
        if (_panBaseSet && (_enabled || _returning))
        {
            var target = HasFocus ? _panTarget : _panBase;
            var at = board.AnchoredPosition;
            // exponential glide: this frame covers min(1, 5.5 × step) of what is left
            var next = at + (target - at) * MathF.Min(1f, GlideRate * dt);
            if (_returning && Vector2.Distance(next, target) < 0.01f)
            {
                next = target;
                _returning = false;
            }
            if (next != at) board.AnchoredPosition = next;
        }

        if (HasFocus && IsAlive(highlight) && highlight.GameObject.ActiveSelf)
        {
            highlight.RectTransform.Position = CentreOf(_focus!);
            _pulse += PulseRate * dt;
            var s = 0.5f * MathF.Sin(_pulse) + 0.5f;
            highlight.Color = highlight.Color with { A = 0.12f + 0.14f * s };
            if (highlight.GetComponent<Outline>() is { } outline)
            {
                var d = 3f + 1.5f * s;
                outline.EffectDistance = new Vector2(d, -d);
            }
        }
    }

    void TakeRest()
    {
        var board = Board;
        if (_panBaseSet || board == null) return;
        _panBase = _panTarget = board.AnchoredPosition;
        _panBaseSet = true;
    }

    void Flip() => EnabledFollow = !_enabled;

    void ShowHint(string text)
    {
        if (!IsAlive(hintLabel)) return;
        hintLabel.GameObject.SetActive(true);
        hintLabel.Text = text;
    }

    static Vector2 CentreOf(RectTransform rt) => rt.TransformPoint(rt.Rect.Center);
}
