using Talvor.Runtime;

namespace TalvorTCG.Hub.Boosters;

/// <summary>
/// Repeats a stepper button's step while it is held, on unscaled time: first 0.45 s after the press, then every
/// 0.09 s until 1.5 s of holding, every 0.04 s until 3 s, then every 0.015 s; it stops when the button turns off or the
/// pointer lets go or leaves. The button's own click still fires on release.
/// </summary>
public sealed class HoldRepeat : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public const float FirstStep = 0.45f;

    /// <summary>What one repeat does.</summary>
    public Action? step;

    bool _down;
    float _t, _next;

    /// <summary>The pointer is held on the button.</summary>
    public bool Held => _down;

    /// <summary>The gap after a repeat fired at <paramref name="held"/> seconds of holding.</summary>
    public static float Cadence(float held) => held < 1.5f ? 0.09f : held < 3f ? 0.04f : 0.015f;

    public void OnPointerDown(PointerEventData eventData)
    {
        _down = true;
        _t = 0f;
        _next = FirstStep;
    }

    public void OnPointerUp(PointerEventData eventData) => _down = false;

    public void OnPointerExit(PointerEventData eventData) => _down = false;

    protected override void Update()
    {
        if (!_down) return;
        var button = GetComponent<Button>();
        if (button != null && !button.IsInteractable())
        {
            _down = false;
            return;
        }
        _t += Time.UnscaledDeltaTime;
        if (_t < _next) return;
        step?.Invoke();
        _next = _t + Cadence(_t);
    }
}
