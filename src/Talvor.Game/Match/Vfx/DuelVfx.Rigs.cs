using Talvor.Runtime;

namespace TalvorTCG.Match.Vfx;

public sealed partial class DuelVfx
{
    /// <summary>The full-screen cut-in of a release: built once per layer, kept hidden between uses.</summary>
    public sealed class CutRig
    {
        /// <summary>A cut-in is running.</summary>
        public bool On;
        /// <summary>Time since the cut-in started, and its length.</summary>
        public float T, Dur;
        /// <summary>"CutIn", stretched over the layer.</summary>
        public RectTransform? Root;
        /// <summary>Runs once when the cut-in ends by itself.</summary>
        public Action? Done;
    }

    /// <summary>The brush-stroke turn banner: built once per layer, kept hidden between uses.</summary>
    public sealed class BanRig
    {
        /// <summary>A banner is showing.</summary>
        public bool On;
        /// <summary>The banner is in its exit phase.</summary>
        public bool Out;
        /// <summary>Time since the banner started, and its length.</summary>
        public float T, Dur;
        /// <summary>"TurnBanner", centred.</summary>
        public RectTransform? Root;
        /// <summary>One banner is queued after this one.</summary>
        public bool HasNext;
    }

    /// <summary>The layer's cut-in and turn banner.</summary>
    internal CutRig Cut => _cut;
    internal BanRig Ban => _ban;

    /// <summary>The length of a cut-in's exit, which a skip jumps to.</summary>
    public const float CutInExit = 0.18f;

    /// <summary>A cut-in is running.</summary>
    public bool CutInPlaying => _cut.On;

    /// <summary>Jumps a running cut-in to its exit, so it still ends by itself; nothing during the exit.</summary>
    public void SkipCutIn()
    {
        if (_cut.On && _cut.T < _cut.Dur - CutInExit) _cut.T = _cut.Dur - CutInExit;
    }

    // Ends a cut-in at once; its completion action is dropped, not run.
    internal void StopCutIn()
    {
        _cut.Done = null;
        _cut.On = false;
        Hide(_cut.Root);
    }

    internal void StopBanner()
    {
        _ban.On = _ban.Out = _ban.HasNext = false;
        Hide(_ban.Root);
    }

    // A running cut-in's clock; at its end it stops, then its completion action runs.
    void StepCutIn(float dt)
    {
        if (!_cut.On) return;
        _cut.T += dt;
        if (_cut.T < _cut.Dur) return;
        var done = _cut.Done;
        StopCutIn();
        Run(done, "cut-in completion");
    }

    void StepBanner(float dt)
    {
        if (!_ban.On) return;
        _ban.T += dt;
        if (_ban.T >= _ban.Dur) StopBanner();
    }

    static void Hide(RectTransform? root)
    {
        if (root != null && !root.IsDestroyed && root.GameObject.ActiveSelf) root.GameObject.SetActive(false);
    }
}
