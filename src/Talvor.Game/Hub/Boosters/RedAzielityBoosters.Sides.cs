using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub;

// The guard keeper's voice, the greeting and bubble timers, and ending a side switch at once.
public sealed partial class RedAzielityBoosters
{
    public const float BubbleHold = 0.6f;

    /// <summary>Lands a running side switch on its target side at once.</summary>
    public void AbortSwitch()
    {
        if (!_switching && _switchTo < 0) return;
        var to = _switchTo;
        _switching = false;
        _switchTo = -1;
        if (to >= 0 && _game) ApplySide(to);
    }

    /// <summary>Jumps to the other side without the animation.</summary>
    public void SwitchSideNow()
    {
        _switchTo = 1 - _side;
        _switching = true;
        AbortSwitch();
    }

    /// <summary>Starts a switch to the other side; disabling the screen or <see cref="AbortSwitch"/> lands it at once.</summary>
    public void BeginSwitch()
    {
        if (_switching || !_game) return;
        _switchTo = 1 - _side;
        _switching = true;
    }

    /// <summary>Whether a side switch is under way.</summary>
    public bool Switching => _switching;

    // The keeper of a side says one of her lines into her bubble, unless one is still playing.
    void Say(int side)
    {
        if (!_game || side != 0 || !IsAlive(_gBubble)) return;
        if (!CharacterVoice.TryPlay(CharacterVoice.Nevradin, out var line) || line == null) return;
        if (IsAlive(_gBubbleJa)) _gBubbleJa.Text = line.ja;
        _gBubble.Text = line.Subtitle;
        LayoutBubble(_gBubble, _gBubbleJa);
        _bubblePop = 0f;
        _bubbleResetAt = Time.UnscaledTime + line.Length + BubbleHold;
    }

    // The side switch button's look; the screen has none until the counter side is built.
    void StyleSwitch()
    {
    }

    // The counter side's balances; nothing while that side is not built.
    void RefreshCounterBalances()
    {
    }

    void TickSides(float now, float dt)
    {
        if (_enterVoiceAt >= 0f && now >= _enterVoiceAt)
        {
            _enterVoiceAt = -1f;
            Say(_side);
        }
        if (_bubbleResetAt >= 0f && now >= _bubbleResetAt)
        {
            _bubbleResetAt = -1f;
            ResetBubbles();
        }
        if (_switching && _switchTo >= 0)
        {
            // no animation is drawn yet: the switch lands on the next frame
            AbortSwitch();
        }
        _enterT = MathF.Min(1f, _enterT + dt / 0.45f);
        if (_bubblePop < 1f && IsAlive(_gBubbleRt))
        {
            _bubblePop = MathF.Min(1f, _bubblePop + dt / 0.25f);
            var s = Ease.OutBack(_bubblePop, 1.6f);
            _gBubbleRt.LocalScale = new System.Numerics.Vector3(s, s, 1f);
        }
    }
}
