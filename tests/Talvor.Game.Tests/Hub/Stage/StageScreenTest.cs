using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Stage;

/// <summary>A stage screen test: the headless host, hosts of a chosen size on a canvas, the local backend, French texts, reduced motion and sounds recorded.</summary>
public abstract class StageScreenTest : BackendTest
{
    protected readonly HeadlessHost Host;
    protected readonly RecordingAudioBackend Audio = new();
    readonly IAudioBackend previousAudio;
    readonly GameObject canvas;

    protected StageScreenTest(BackendFixture fixture) : base(fixture)
    {
        HubSettings.ResetCaches();
        HubSettings.ReduceMotion = true;
        Host = new HeadlessHost();
        GameModal.Stack.Clear();
        previousAudio = AudioOutput.Backend;
        AudioOutput.Backend = Audio;
        GameSfx.Reset();
        canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
    }

    public override void Dispose()
    {
        GameModal.Stack.Clear();
        GameSfx.Reset();
        AudioOutput.Backend = previousAudio;
        Host.Dispose();
        base.Dispose();
    }

    /// <summary>A host of this size in the middle of the canvas (or of the parent given).</summary>
    protected RectTransform Sized(float w, float h, Component? parent = null)
    {
        var host = new GameObject("Host", parent?.GameObject ?? canvas).AddComponent<RectTransform>();
        host.AnchorMin = host.AnchorMax = new Vector2(0.5f, 0.5f);
        host.SizeDelta = new Vector2(w, h);
        return host;
    }

    protected int Played(GameSfx.Id id) => Audio.Played.Count(p => p.Clip.Name == GameSfx.ClipPrefix + id);
}
