using Talvor.Runtime;
using TalvorTCG.Api;

namespace TalvorTCG.Arcade.Clicker;

/// <summary>The hand-over to the awakening cinematic when the level rises, and its preview frozen at an instant.</summary>
public sealed class ClickerAwakening
{
    SoulAwakeningCinematic? _cineView;
    bool _cine;

    /// <summary>The cinematic on screen, if any.</summary>
    public SoulAwakeningCinematic? View => _cineView;

    /// <summary>The cinematic is running: strikes, ghost strikes, Escape and closing wait for it.</summary>
    public bool Running
    {
        get => _cine;
        set => _cine = value;
    }

    /// <summary>Plays the cinematic of <paramref name="stage"/> over <paramref name="root"/>; <paramref name="done"/> once it is over.</summary>
    public void Play(RectTransform root, ClickerStageDto stage, ClickerStageDto? prev, ClickerStatusDto s, Action done)
    {
        _cine = true;
        _cineView = SoulAwakeningCinematic.Play(root, stage, prev, s.stages, () =>
        {
            _cineView = null;
            _cine = false;
            done();
        });
    }

    /// <summary>Shows the cinematic of level <paramref name="level"/> frozen at <paramref name="t"/>; nothing without that stage.</summary>
    public SoulAwakeningCinematic? Probe(RectTransform root, ClickerStatusDto s, int level, float t)
    {
        var stage = s.stages.FirstOrDefault(x => x.level == level) ?? s.awakening;
        if (stage == null) return null;
        var prev = s.stages.FirstOrDefault(x => x.level == level - 1) ?? stage;
        _cine = true;
        _cineView = SoulAwakeningCinematic.Play(root, stage, prev, s.stages, () => _cine = false);
        _cineView.Seek(t);
        return _cineView;
    }
}
