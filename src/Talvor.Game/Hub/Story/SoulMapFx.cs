using System.Collections;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Story;

/// <summary>
/// The exploration map's animations on the map frame: pulsing halos and live paths, bobbing markers and breathing
/// discs, refilled by every render; plus the punch of a clicked node and the avatar's walk. All on unscaled time;
/// an entry whose object is gone is skipped until the next <see cref="Clear"/>.
/// </summary>
public sealed class SoulMapFx : Behaviour
{
    public sealed record PulseItem(Graphic g, Color c, float lo, float hi, float period);

    public sealed class BobItem
    {
        public RectTransform rt = null!;
        public Vector2 basePos;
        public float amp;
        public float period;
        public float phase;
    }

    /// <summary>Length of a node's punch, in seconds.</summary>
    public const float PunchSeconds = 0.28f;

    /// <summary>Largest random head start of a bob, in seconds.</summary>
    public const float MaxPhase = 6f;

    readonly List<PulseItem> _pulses = new();
    readonly List<BobItem> _bobs = new();
    readonly List<RectTransform> _spins = new();

    public IReadOnlyList<PulseItem> Pulses => _pulses;
    public IReadOnlyList<BobItem> Bobs => _bobs;
    public IReadOnlyList<RectTransform> Spins => _spins;

    /// <summary>Empties the three lists before the map redraws.</summary>
    public void Clear()
    {
        _pulses.Clear();
        _bobs.Clear();
        _spins.Clear();
    }

    public void Pulse(Graphic g, Color c, float lo, float hi, float period) => _pulses.Add(new PulseItem(g, c, lo, hi, period));

    /// <summary>Makes the rectangle breathe; every breathing disc shares one phase, so the speed is not used.</summary>
    public void Spin(RectTransform rt, float speed) => _spins.Add(rt);

    /// <summary>Bobs the rectangle about where it stands now, from a random phase of 0 to 6 seconds.</summary>
    public void Bob(RectTransform rt, float amp, float period) =>
        _bobs.Add(new BobItem { rt = rt, basePos = rt.AnchoredPosition, amp = amp, period = period, phase = System.Random.Shared.NextSingle() * MaxPhase });

    /// <summary>Starts a clicked node's punch on this component; nothing for a rectangle that is gone.</summary>
    public void Punch(RectTransform? rt)
    {
        if (EngineObject.IsAlive(rt)) StartCoroutine(PunchRoutine(rt));
    }

    /// <summary>The marker's walk from <paramref name="from"/> to <paramref name="to"/>; the caller starts it on this component.</summary>
    public IEnumerator Walk(RectTransform rt, Vector2 from, Vector2 to, float dur)
    {
        _bobs.RemoveAll(b => b.rt == rt);
        var elapsed = 0f;
        while (elapsed < dur && EngineObject.IsAlive(rt))
        {
            elapsed += Time.UnscaledDeltaTime;
            var a = Math.Clamp(elapsed / dur, 0f, 1f);
            var b = Math.Clamp(Ease.InOut(a), 0f, 1f);
            // one high arc with five small hops, and a sway on each hop
            var lift = MathF.Sin(MathF.PI * b) * 46f + MathF.Abs(MathF.Sin(5f * MathF.PI * b)) * 8f;
            rt.AnchoredPosition = from + (to - from) * b + new Vector2(0f, lift);
            rt.Rotation = MathF.Sin(5f * MathF.PI * b) * 6f;
            yield return null;
        }
        if (!EngineObject.IsAlive(rt)) yield break;
        rt.AnchoredPosition = to;
        rt.Rotation = 0f;
    }

    protected override void Update()
    {
        var t = Time.UnscaledTime;
        foreach (var p in _pulses)
        {
            if (!EngineObject.IsAlive(p.g)) continue;
            var u = Math.Clamp(MathF.Sin(2f * MathF.PI * t / p.period) * 0.5f + 0.5f, 0f, 1f);
            p.g.Color = p.c with { A = p.c.A * (p.lo + (p.hi - p.lo) * u) };
        }
        foreach (var b in _bobs)
        {
            if (!EngineObject.IsAlive(b.rt)) continue;
            b.rt.AnchoredPosition = new Vector2(b.basePos.X, b.basePos.Y + b.amp * MathF.Sin((t + b.phase) * 2f * MathF.PI / b.period));
        }
        var s = 1f + 0.06f * MathF.Sin(3.2f * t);
        foreach (var rt in _spins)
            if (EngineObject.IsAlive(rt)) rt.LocalScale = new Vector3(s, s, 1f);
    }

    IEnumerator PunchRoutine(RectTransform rt)
    {
        var elapsed = 0f;
        while (EngineObject.IsAlive(rt))
        {
            elapsed += Time.UnscaledDeltaTime;
            var a = Math.Clamp(elapsed / PunchSeconds, 0f, 1f);
            var k = 1f + 0.14f * MathF.Sin(MathF.PI * a);
            rt.LocalScale = new Vector3(k, k, 1f);
            if (elapsed >= PunchSeconds) break;
            yield return null;
        }
        if (EngineObject.IsAlive(rt)) rt.LocalScale = Vector3.One;
    }
}
