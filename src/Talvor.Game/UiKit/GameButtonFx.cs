using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;

namespace TalvorTCG.UiKit;

/// <summary>
/// The feel of a kit button: it grows a little and its body glows brighter under the pointer, sinks while pressed,
/// can breathe gently, and plays <see cref="clickSound"/> on a click while interactable (unless
/// <see cref="silent"/>). Animations run on unscaled time; with reduce-motion on the end states show at once.
/// </summary>
public sealed class GameButtonFx : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public const float HoverScale = 1.03f;
    public const float PressScale = 0.96f;
    public const float Speed = 14f;
    public const float HoverGlow = 1.45f;
    public const float BreathePeriod = 2.4f;

    /// <summary>The sound played on a click.</summary>
    public GameSfx.Id clickSound = GameSfx.Id.Click;

    /// <summary>Plays no sound.</summary>
    public bool silent;

    /// <summary>Makes the button pulse gently until switched off.</summary>
    public bool breathe;

    Button? button;
    GameShape? body;
    TextGraphic? label;
    BtnStyle style;
    Color baseGlow;
    float baseGlowSize;
    bool inside, pressed;
    float hover, scale = 1f;

    public BtnStyle Style => style;
    public GameShape? Body => body;
    public TextGraphic? Label => label;

    /// <summary>Attaches the feedback to a button with its body shape and label (either may be none).</summary>
    public void Bind(Button? button, GameShape? body, TextGraphic? label, BtnStyle style)
    {
        this.button = button;
        this.body = body;
        this.label = label;
        this.style = style;
        if (body != null)
        {
            baseGlow = body.glow;
            baseGlowSize = body.glowSize;
        }
    }

    public void OnPointerEnter(PointerEventData eventData) => inside = true;

    public void OnPointerExit(PointerEventData eventData)
    {
        inside = false;
        pressed = false;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button == MouseButton.Left) pressed = true;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button == MouseButton.Left) pressed = false;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != MouseButton.Left || silent) return;
        if (button == null || button.IsInteractable()) GameSfx.Play(clickSound, 1f);
    }

    protected override void Update()
    {
        var live = button == null || button.IsInteractable();
        var hoverTarget = live && inside ? 1f : 0f;
        var scaleTarget = !live ? 1f : pressed ? PressScale : inside ? HoverScale : 1f;
        var instant = HubSettings.ReduceMotion;
        var k = instant ? 1f : Math.Min(1f, Speed * Time.UnscaledDeltaTime);
        hover += (hoverTarget - hover) * k;
        scale += (scaleTarget - scale) * k;
        var rt = RectTransform.Of(GameObject);
        if (rt != null && MathF.Abs(rt.LocalScale.X - scale) > 0.0005f) rt.LocalScale = new Vector3(scale, scale, 1f);
        if (body == null || body.IsDestroyed) return;
        var pulse = breathe && UiAmbient.MotionOn
            ? 0.5f - 0.5f * MathF.Cos(Time.UnscaledTime * MathF.Tau / BreathePeriod)
            : 0f;
        var boost = 1f + (HoverGlow - 1f) * MathF.Max(hover, pulse);
        var size = baseGlowSize * boost;
        var glow = baseGlow with { A = MathF.Min(1f, baseGlow.A * boost) };
        if (MathF.Abs(body.glowSize - size) > 0.01f || MathF.Abs(body.glow.A - glow.A) > 0.002f)
        {
            body.glowSize = size;
            body.glow = glow;
            body.Refresh();
        }
    }
}
