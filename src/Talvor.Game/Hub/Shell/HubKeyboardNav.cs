using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Pause;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Shell;

/// <summary>
/// The hub driven from a keyboard: the arrows and Tab move a ring over the navigation buttons, Enter opens the focused
/// tab, Escape closes the topmost thing open, leads home from any other tab and, on the home with nothing open, opens
/// the pause menu.
/// </summary>
public sealed class HubKeyboardNav : Behaviour
{
    public const string RingName = "NavFocusRing";
    public const string HintName = "KeyboardNavHint";

    /// <summary>How far the ring stands outside the focused button.</summary>
    public const float RingMargin = 6f;

    public ShellState? state;
    public int focusIndex;
    public Graphic? focusRing;
    TextGraphic? _hint;

    public int FocusIndex => focusIndex;

    /// <summary>The hint line at the bottom of the screen; none without a canvas.</summary>
    public TextGraphic? Hint => IsAlive(_hint) ? _hint : null;

    /// <summary>The navigation on the shell's object (added when missing), bound to its state; none without an object.</summary>
    public static HubKeyboardNav? Ensure(GameObject? host, ShellState state)
    {
        if (!IsAlive(host)) return null;
        var nav = host.GetOrAddComponent<HubKeyboardNav>();
        nav.Bind(state);
        return nav;
    }

    /// <summary>Drives the frame of <paramref name="shared"/>, its ring and hint made when missing, the focus on its current tab.</summary>
    public void Bind(ShellState? shared)
    {
        state = shared;
        EnsureFocusRing();
        EnsureHint();
        focusIndex = state != null ? (int)state.Tab.Value : 0;
        RefreshFocusVisual();
    }

    /// <summary>The ring: a clear shape with a 3-unit orange edge, not catching the pointer, placed when first needed.</summary>
    public void EnsureFocusRing()
    {
        if (IsAlive(focusRing)) return;
        var go = new GameObject(RingName);
        go.AddComponent<RectTransform>();
        var ring = go.AddComponent<GameShape>();
        ring.fillA = ring.fillB = Color.Clear;
        ring.border = UiGraphics.Orange.WithAlpha(0.95f);
        ring.borderWidth = 3f;
        ring.chamferA = 0f;
        ring.RaycastTarget = false;
        ring.Refresh();
        focusRing = ring;
    }

    /// <summary>The hint line under the canvas, empty outside captures; nothing without a canvas.</summary>
    public void EnsureHint()
    {
        if (IsAlive(_hint)) return;
        var canvas = GameObject.GetComponentInParent<Canvas>();
        if (canvas == null || RectTransform.Of(canvas.GameObject) is not { } root) return;
        _hint = HubSidePanel.Label(root, HintName, Resources.LoadFont(UiGraphics.SansFontAsset), 18f, UiGraphics.Muted, TextAlignment.Center,
            new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        var rt = _hint.RectTransform;
        rt.Pivot = new Vector2(0.5f, 0f);
        // on the bottom edge, under the rails and buttons the tabs set along their foot
        rt.SizeDelta = new Vector2(640f, 30f);
        rt.AnchoredPosition = new Vector2(0f, 4f);
    }

    /// <summary>Puts the ring 6 units around the focused button, on top of its children; hidden without one.</summary>
    public void RefreshFocusVisual()
    {
        EnsureFocusRing();
        if (state == null || !IsAlive(focusRing)) return;
        var button = state.NavButton(focusIndex);
        var ring = focusRing.GameObject;
        if (!IsAlive(button))
        {
            ring.SetActive(false);
            return;
        }
        ring.SetActive(true);
        ring.SetParent(button.GameObject);
        var rt = focusRing.RectTransform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = new Vector2(-RingMargin, -RingMargin);
        rt.OffsetMax = new Vector2(RingMargin, RingMargin);
        ring.SetAsLastSibling();
    }

    /// <summary>Stages the focus for a screenshot: "match" or "boutique" on that tab, "modal" with the settings panel open.</summary>
    public void ShowForCapture(string? mode)
    {
        Bind(state);
        var m = (mode ?? "").Trim().ToLowerInvariant();
        var last = state != null ? state.NavButtonCount - 1 : 4;
        focusIndex = m switch
        {
            "match" => Math.Min(last, 3),
            "boutique" => Math.Min(last, 4),
            _ => Math.Clamp(focusIndex, 0, Math.Max(last, 0)),
        };
        if (m != "modal") state?.ShowTabNow((HubTab)focusIndex);
        RefreshFocusVisual();
        if (m == "modal") state?.OpenSettings();
        if (IsAlive(_hint))
        {
            _hint.GameObject.SetActive(true);
            _hint.Text = m == "modal" ? HubLocale.T("Esc · fermer le modal", "Esc · close modal")
                : HubLocale.T("←→ / Tab · nav · Entrée · ouvrir", "←→ / Tab · nav · Enter · open");
        }
    }

    protected override void Update()
    {
        if (!GameLoop.IsPlaying || state == null) return;
        // a press something else already took (a dialog's own close) closes nothing more
        if (Input.GetKeyDown(KeyCode.Escape) && !EscapeGate.ConsumedThisFrame && state.CloseTopModal())
        {
            EscapeGate.Consume();
            return;
        }
        if (EventSystem.Current?.CurrentSelectedGameObject?.GetComponent<InputField>() != null) return;
        var n = state.NavButtonCount;
        if (n < 1) return;
        var shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        var tab = Input.GetKeyDown(KeyCode.Tab);
        var forward = Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.DownArrow) || tab && !shift;
        var back = Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.UpArrow) || tab && shift;
        if (forward)
        {
            focusIndex = (focusIndex + 1) % n;
            RefreshFocusVisual();
        }
        else if (back)
        {
            focusIndex = (focusIndex + n - 1) % n;
            RefreshFocusVisual();
        }
        if ((Input.GetKeyDown(KeyCode.Enter) || Input.GetKeyDown(KeyCode.KeypadEnter)) && focusIndex >= 0 && focusIndex < n)
            state.ShowTab((HubTab)focusIndex);
    }

    // After the frame's other work, so that a panel Escape closed never also opens the pause menu.
    protected override void LateUpdate()
    {
        if (!GameLoop.IsPlaying || state == null) return;
        if (Input.GetKeyDown(KeyCode.Escape) && !EscapeGate.ConsumedThisFrame && !GameModal.AnyOpen && !HubPauseMenu.IsOpen)
            state.OpenPauseMenu();
    }
}
