using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;
using static TalvorTCG.Arcade.Clicker.ClickerKit;

namespace TalvorTCG.Arcade.Clicker;

/// <summary>The window's hand-over to the awakening cinematic when the level rises, and its preview entry.</summary>
public sealed partial class HubSoulClickerWindow
{
    SoulAwakeningCinematic? _cineView;

    /// <summary>The cinematic on screen, if any.</summary>
    public SoulAwakeningCinematic? CinematicView => _cineView;

    /// <summary>Sends what is pending, then plays the cinematic of <paramref name="stage"/>; the window greets the new soul after it.</summary>
    public void PlayAwakening(ClickerStageDto stage, ClickerStageDto? prev, ClickerStatusDto s)
    {
        _cine = true;
        _sync?.FlushNow();
        _cineView = SoulAwakeningCinematic.Play(_root, stage, prev, s.stages, () =>
        {
            _cineView = null;
            _cine = false;
            if (IsDestroyed || _closing) return;
            _shake = 18f;
            _punch = 1f;
            _flashHit = 1f;
            _effects.Ripple(1.6f, 1f);
            _effects.Ripple(2.2f, 0.7f);
            _effects.Burst(_ctx.SoulPos, 30, 1.4f);
            GameSfx.Play(GameSfx.Id.SoulHeavy, 0.8f);
        });
    }

    /// <summary>Shows the cinematic of level <paramref name="level"/> frozen at <paramref name="t"/>; nothing without a status.</summary>
    public SoulAwakeningCinematic? ProbeAwaken(int level, float t)
    {
        if (_sync?.Status is not { } s) return null;
        var stage = s.stages.FirstOrDefault(x => x.level == level) ?? s.awakening;
        if (stage == null) return null;
        var prev = s.stages.FirstOrDefault(x => x.level == level - 1) ?? stage;
        _cine = true;
        _cineView = SoulAwakeningCinematic.Play(_root, stage, prev, s.stages, () => _cine = false);
        _cineView.Seek(t);
        return _cineView;
    }
}
