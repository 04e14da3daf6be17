using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match.Vfx;

/// <summary>
/// The duel's effects layer: a full-size rect over the duel board, on a canvas of its own, on which short-lived
/// sprites, card pictures and texts fly, scale, spin and fade. It pools its elements, steps them once per frame after
/// the layout pass on the unscaled clock, runs delayed actions, freezes for hit-stops, shakes the board, throttles its
/// sounds and sleeps (disabled, without a full frame-rate request) whenever it has nothing to do. Everything is in
/// the layer's own units with (0, 0) at its centre. Main thread only.
/// </summary>
public sealed partial class DuelVfx : Behaviour
{
    public DuelVfx() => _stepFrame = StepFrame;

    /// <summary>Told true when a freeze starts and false when it ends.</summary>
    public Action<bool>? FreezeHook;
    /// <summary>Receives the shakes instead of the built-in shake.</summary>
    public Action<float>? ShakeHook;
    /// <summary>What the built-in shake moves (through its anchored position).</summary>
    public RectTransform? ShakeTarget;
    /// <summary>A running cut-in freezes the layer, and new elements wait for its end.</summary>
    public bool FreezeDuringCutIn = true;

    /// <summary>A layer stretched over <paramref name="host"/>, asleep with its pool warmed; none without a host.</summary>
    public static DuelVfx? Attach(RectTransform? host, string name)
    {
        if (host == null || host.IsDestroyed) return null;
        var rt = Stretch(GameUi.Rect(host, name));
        // The runtime's canvases carry every vertex channel text needs and every graphic answers the pointer
        // without a receiver of its own, so the layer's canvas needs neither.
        var canvas = rt.GameObject.AddComponent<Canvas>();
        var vfx = rt.GameObject.AddComponent<DuelVfx>();
        vfx._rt = rt;
        vfx._canvas = canvas;
        vfx.Warm();
        vfx.Enabled = false;
        return vfx;
    }

    /// <summary>The layer's canvas.</summary>
    public Canvas? LayerCanvas => _canvas;

    /// <summary>The layer can show effects: its rect exists and it is active in the scene.</summary>
    public bool Live => _rt != null && !_rt.IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>Draws the layer over its siblings.</summary>
    public void BringToFront() => GameObject.SetAsLastSibling();

    /// <summary>The layer still has something to do.</summary>
    public bool Busy => _live.Count > 0 || _pending.Count > 0 || _frozen || _shaking || _cut.On || _ban.On;

    /// <summary>Running and waiting elements, in draw order.</summary>
    public IReadOnlyList<Fx> LiveElements => _live;

    /// <summary>Delayed actions not yet run.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>A freeze is in force.</summary>
    public bool Frozen => _frozen;

    /// <summary>The current shake amplitude, in units (0 when none runs).</summary>
    public float ShakeAmplitude => _shaking ? _shake : 0f;

    /// <summary>The layer holds a full frame-rate request.</summary>
    public bool HoldsFullRate => _awake;

    // ---- the effect level ----

    /// <summary>The effect level: 0 with reduced motion, else the effects setting (0, 1 or 2).</summary>
    public static int Level => HubSettings.ReduceMotion ? 0 : HubSettings.Effects;

    /// <summary>The particles to show of <paramref name="full"/> at the current level (× 0.3, 0.65 or 1, half to even), at least 1.</summary>
    public static int Count(int full)
    {
        var share = Level switch { 0 => 0.3m, 1 => 0.65m, _ => 1m };
        return Math.Max(1, (int)Math.Round(full * share, MidpointRounding.ToEven));
    }

    // ---- freeze, shake, delayed actions, sound ----

    /// <summary>Longest hit-stop, in frames.</summary>
    public const int MaxHitStopFrames = 6;

    /// <summary>
    /// Freezes the layer for <paramref name="frames"/> frames counting the current one (1 below 2, at most
    /// <see cref="MaxHitStopFrames"/>); a running longer freeze is never shortened.
    /// </summary>
    public void HitStop(int frames)
    {
        var n = frames < 2 ? 1 : Math.Min(frames, MaxHitStopFrames);
        _freezeEnd = Math.Max(_freezeEnd, Frame + n);
        StartFreeze();
        Wake();
    }

    /// <summary>Shakes <see cref="ShakeTarget"/> (or tells <see cref="ShakeHook"/>) with strength k in 0..1; nothing with shakes off.</summary>
    public void Shake(float k)
    {
        if (!(k > 0f) || !HubSettings.ShakeEnabled) return;
        k = MathF.Min(k, 1f);
        if (ShakeHook != null)
        {
            ShakeHook(k);
            return;
        }
        var target = ShakeTarget;
        if (target == null || target.IsDestroyed) return;
        if (!_shaking)
        {
            _shakeBase = target.AnchoredPosition;
            _shaking = true;
        }
        _shakeT = 0f;
        _shake = MathF.Max(_shake, ShakeBase + ShakePerStrength * k);
        Wake();
    }

    /// <summary>Runs <paramref name="a"/> now when <paramref name="delay"/> is 0 or less, else that many seconds later on the unscaled clock.</summary>
    public void After(float delay, Action? a)
    {
        if (a == null) return;
        if (!(delay > 0f))
        {
            a();
            return;
        }
        _pending.Add(new Pending(Clock + delay, a));
        Wake();
    }

    /// <summary>Shortest time between two sounds of a layer, unscaled seconds.</summary>
    public const float SfxGap = 0.06f;

    /// <summary>Plays a sound unless this layer played one less than <see cref="SfxGap"/> ago.</summary>
    public void Sfx(GameSfx.Id id, float gain, float pitch = 1f)
    {
        var now = Clock;
        if (now - _sfxAt < SfxGap) return;
        _sfxAt = now;
        if (MathF.Abs(pitch - 1f) < PitchTolerance) GameSfx.Play(id, gain);
        else GameSfx.PlayPitched(id, gain, pitch);
    }

    /// <summary>Ends every effect at once: elements freed, delayed actions dropped unrun, freeze ended, cut-in and banner stopped, shaken target put back; asleep.</summary>
    public void Clear()
    {
        for (var i = _live.Count - 1; i >= 0; i--) Free(_live[i]);
        _live.Clear();
        _pending.Clear();
        _freezeEnd = -1;
        EndFreeze();
        StopCutIn();
        StopBanner();
        StopShake();
        Sleep();
    }

    // ---- points ----

    /// <summary>A world point (the interface's world space: window pixels, y up) in layer units from its centre.</summary>
    public Vector2 Local(Vector2 world)
    {
        if (_rt == null || _rt.IsDestroyed || !_rt.InverseTransformPoint(world, out var local)) return Vector2.Zero;
        return local - _rt.Rect.Center;
    }

    /// <summary>Half the layer's width and height.</summary>
    public Vector2 Half => _rt == null || _rt.IsDestroyed ? Vector2.Zero : _rt.Rect.Size * 0.5f;

    /// <summary>The point held inside the layer, <paramref name="margin"/> units from every edge (the centre line when the layer is narrower).</summary>
    public Vector2 ClampIn(Vector2 p, float margin)
    {
        var h = Half;
        return new Vector2(ClampAxis(p.X, h.X - margin), ClampAxis(p.Y, h.Y - margin));
    }

    /// <summary>
    /// The UV window (origin top-left, as <see cref="RawImage.UvRect"/>) that crops the pixel region
    /// <paramref name="px"/> of <paramref name="tex"/> (origin top-left; empty: the whole texture) to the width : height
    /// ratio <paramref name="aspect"/>: a wider region keeps its height and takes a centred width; a taller one keeps
    /// its width and sits <paramref name="focusY"/> of the spare height from the bottom (0 bottom, 1 top).
    /// </summary>
    public static Rect CoverUv(TextureHandle tex, Rect px, float aspect, float focusY)
    {
        if (!tex.IsValid || tex.Width <= 0 || tex.Height <= 0) return new Rect(0f, 0f, 1f, 1f);
        if (px.Width <= 0f || px.Height <= 0f) px = new Rect(0f, 0f, tex.Width, tex.Height);
        Rect crop;
        if (!(aspect > 0f)) crop = px;
        else if (px.Width / MathF.Max(px.Height, 1f) > aspect)
        {
            var w = px.Height * aspect;
            crop = new Rect(px.X + (px.Width - w) * 0.5f, px.Y, w, px.Height);
        }
        else
        {
            var h = px.Width / aspect;
            crop = new Rect(px.X, px.Y + (px.Height - h) * (1f - focusY), px.Width, h);
        }
        return new Rect(crop.X / tex.Width, crop.Y / tex.Height, crop.Width / tex.Width, crop.Height / tex.Height);
    }

    /// <summary>A uniform random number from a to b, both included, from the effects' own generator.</summary>
    public float Rand(float a, float b)
    {
        // xorshift32; 24 bits give every float step from 0 to 1 inclusive
        var x = _rand;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _rand = x;
        return a + (b - a) * ((x >> 8) / (float)0xFFFFFF);
    }

    /// <summary>Restarts the effects' generator from a seed: the same seed draws the same numbers.</summary>
    public void SeedRandom(int seed) => _rand = (uint)seed is 0 ? DefaultSeed : (uint)seed;

    // ---- lifecycle ----

    protected override void Awake() => _rt ??= RectTransform.Of(GameObject);

    protected override void OnEnable()
    {
        if (GameLoop.Current is { } loop) ListenUntilDisabled(() => loop.LayoutPhase += _stepFrame, () => loop.LayoutPhase -= _stepFrame);
    }

    protected override void OnDisable()
    {
        EndFreeze();
        StopShake();
        // a disabled layer never steps, so it would never sleep and give the full rate back
        ReleaseFullRate();
    }

    protected override void OnDestroy()
    {
        EndFreeze();
        ReleaseFullRate();
    }

    const float ShakeBase = 6f;
    const float ShakePerStrength = 16f;
    const float PitchTolerance = 1e-5f;
    const uint DefaultSeed = 0x2545F491;
    // the first sound always plays
    const float NeverPlayed = float.NegativeInfinity;

    readonly CutRig _cut = new();
    readonly BanRig _ban = new();
    float _sfxAt = NeverPlayed;
    RectTransform? _rt;
    Canvas? _canvas;
    readonly List<Pending> _pending = new(8);
    int _freezeEnd = -1;
    bool _frozen;
    float _shake, _shakeT;
    Vector2 _shakeBase;
    bool _shaking;
    bool _awake;
    uint _rand = DefaultSeed;
    readonly Action _stepFrame;

    static float ClampAxis(float v, float reach) => reach <= 0f ? 0f : Math.Clamp(v, -reach, reach);

    void Wake()
    {
        if (!Enabled) Enabled = true;
        if (_awake) return;
        _awake = true;
        FramePacer.RequestFullRate(this);
    }

    void Sleep()
    {
        if (Enabled) Enabled = false;
        ReleaseFullRate();
    }

    void ReleaseFullRate()
    {
        if (!_awake) return;
        FramePacer.Release(this);
        _awake = false;
    }

    void StartFreeze()
    {
        if (_frozen) return;
        _frozen = true;
        TellFreeze(true);
    }

    void EndFreeze()
    {
        if (!_frozen) return;
        _frozen = false;
        TellFreeze(false);
    }

    void TellFreeze(bool on)
    {
        try { FreezeHook?.Invoke(on); }
        catch (Exception e) { Log.Warn("[DuelVfx] the freeze hook failed: " + e.Message); }
    }

    void StepShake(float dt)
    {
        if (!_shaking) return;
        var target = ShakeTarget;
        if (target == null || target.IsDestroyed)
        {
            _shaking = false;
            _shake = 0f;
            return;
        }
        _shakeT += dt;
        _shake *= MathF.Exp(-10f * dt);
        if (_shake < 0.3f)
        {
            StopShake();
            return;
        }
        target.AnchoredPosition = _shakeBase + new Vector2(MathF.Sin(63f * _shakeT) * _shake, MathF.Sin(49f * _shakeT + 0.8f) * _shake);
    }

    // Puts a shaken target back where it was.
    void StopShake()
    {
        if (!_shaking) return;
        _shaking = false;
        _shake = 0f;
        if (ShakeTarget is { IsDestroyed: false } target) target.AnchoredPosition = _shakeBase;
    }

    static void Run(Action? a, string what)
    {
        if (a == null) return;
        try { a(); }
        catch (Exception e) { Log.Warn("[DuelVfx] a " + what + " failed: " + e); }
    }
}
