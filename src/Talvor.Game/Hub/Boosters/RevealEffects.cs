using System.Collections;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;
using static TalvorTCG.Hub.Boosters.RevealLayout;

namespace TalvorTCG.Hub.Boosters;

/// <summary>The reveal's shared effects: the white flash, rings, spark bursts under gravity and the stage shake.</summary>
public sealed class RevealEffects(RevealState state)
{
    public const float Gravity = 520f;

    internal struct Spark
    {
        public RectTransform rt;
        public GameShape s;
        public Vector2 v;
        public float life, age;
    }

    readonly List<Spark> _sparks = new();
    float _shake;

    /// <summary>The random draws of the reveal's motion.</summary>
    internal Random Rng => state.Rng;

    internal IReadOnlyList<Spark> Sparks => _sparks;
    internal float ShakeAmount => _shake;

    /// <summary>A white flash over the whole overlay, from <paramref name="peak"/> down to nothing in <paramref name="dur"/> s.</summary>
    public void Flash(float peak, float dur) => state.Run(FlashRoutine(peak, dur));

    internal IEnumerator FlashRoutine(float peak, float dur)
    {
        state.Flash.GameObject.SetAsLastSibling();
        state.Ui.GameObject.SetAsLastSibling();
        for (var t = 0f; t < dur;)
        {
            t += state.Dt;
            state.Flash.RendererAlpha = peak * (1f - Ease.OutCubic(Math.Clamp(t / dur, 0f, 1f)));
            yield return null;
        }
        state.Flash.RendererAlpha = 0f;
    }

    /// <summary>A ring in <paramref name="c"/> at <paramref name="pos"/> that grows to <paramref name="maxScale"/> and fades over <paramref name="dur"/> s.</summary>
    public GameShape Ring(Vector2 pos, Color c, float dur, float maxScale, float width)
    {
        var ring = GameUi.Shape(state.FxLayer, "Ring");
        ring.border = c;
        ring.fillA = ring.fillB = Color.Clear;
        ring.borderWidth = 10f * width + 2f;
        ring.glow = GameUi.A(c, 0.7f);
        ring.glowSize = 30f;
        ring.radius = 9999f;
        ring.RaycastTarget = false;
        ring.Refresh();
        GameUi.Place(ring.RectTransform, 0.5f, 0.5f, pos, new Vector2(240f, 240f), 0.5f, 0.5f);
        ring.RectTransform.LocalScale = new Vector3(0.2f, 0.2f, 1f);
        state.Run(RingRoutine(ring, dur, maxScale));
        return ring;
    }

    IEnumerator RingRoutine(GameShape ring, float dur, float maxScale)
    {
        for (var t = 0f; t < dur && IsAlive(ring);)
        {
            t += state.Dt;
            var a = Math.Clamp(t / dur, 0f, 1f);
            var s = 0.2f + (maxScale - 0.2f) * Math.Clamp(Ease.OutExpo(a), 0f, 1f);
            ring.RectTransform.LocalScale = new Vector3(s, s, 1f);
            ring.RendererAlpha = 1f - a;
            yield return null;
        }
        if (IsAlive(ring)) Destroy(ring.GameObject);
    }

    /// <summary>
    /// <paramref name="count"/> sparks (fewer at lower effect levels) flying out of <paramref name="pos"/> at up to
    /// <paramref name="speed"/> points/s: every third white to gold, the others warm white to <paramref name="c"/>.
    /// </summary>
    public void Burst(Vector2 pos, Color c, int count, float speed)
    {
        if (count < 1) return;
        count = Math.Max(1, (int)MathF.Round(count * HubSettings.FxScale));
        for (var n = 0; n < count; n++)
        {
            var s = GameUi.Shape(state.FxLayer, "Spark");
            s.fillA = n % 3 == 0 ? Color.White : GameUi.Hex(0xFFF3D6);
            s.fillB = n % 3 == 0 ? GameUi.GoldHi : c;
            s.borderWidth = 0f;
            s.border = Color.Clear;
            s.glow = GameUi.A(c, 0.8f);
            s.glowSize = 10f;
            s.RaycastTarget = false;
            s.Refresh();
            var w = Uniform(5f, 13f);
            GameUi.Place(s.RectTransform, 0.5f, 0.5f, pos, new Vector2(w, w * Uniform(1.6f, 3.2f)), 0.5f, 0.5f);
            var angle = Uniform(0f, MathF.Tau);
            var v = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Uniform(0.25f, 1f) * speed;
            _sparks.Add(new Spark { rt = s.RectTransform, s = s, v = v, life = Uniform(0.55f, 1.2f), age = 0f });
        }
    }

    /// <summary>Moves the sparks one step under drag and gravity; a spark is removed at the step that reaches its life.</summary>
    internal void UpdateSparks(float dt)
    {
        for (var i = _sparks.Count - 1; i >= 0; i--)
        {
            var p = _sparks[i];
            if (!IsAlive(p.rt) || p.life <= p.age + dt)
            {
                if (IsAlive(p.rt)) Destroy(p.rt.GameObject);
                _sparks.RemoveAt(i);
                continue;
            }
            var k = MathF.Exp(-2.6f * dt);
            p.v = new Vector2(k * p.v.X, k * p.v.Y - Gravity * dt);
            p.rt.AnchoredPosition += p.v * dt;
            p.rt.Rotation = MathF.Atan2(p.v.Y, p.v.X) * 180f / MathF.PI - 90f;
            p.s.RendererAlpha = 1f - Ease.Seg(p.age + dt, 0.5f * p.life, p.life);
            p.age += dt;
            _sparks[i] = p;
        }
    }

    /// <summary>Adds a spark of <paramref name="life"/> seconds at <paramref name="pos"/>, still; for checks of the fade.</summary>
    internal void ProbeSpark(Vector2 pos, float life)
    {
        var s = GameUi.Shape(state.FxLayer, "Spark");
        GameUi.Place(s.RectTransform, 0.5f, 0.5f, pos, new Vector2(8f, 16f), 0.5f, 0.5f);
        _sparks.Add(new Spark { rt = s.RectTransform, s = s, v = Vector2.Zero, life = life, age = 0f });
    }

    /// <summary>Shakes the stage by up to <paramref name="amount"/> points; nothing with shaking turned off.</summary>
    public void Shake(float amount)
    {
        if (HubSettings.ShakeEnabled) _shake = MathF.Max(_shake, amount);
    }

    internal void StepShake(float dt)
    {
        if (_shake > 0.05f)
        {
            state.Stage.AnchoredPosition = state.StageHome + new Vector2(Uniform(-_shake, _shake), Uniform(-_shake, _shake));
            _shake *= MathF.Exp(-9f * dt);
        }
        else state.Stage.AnchoredPosition = state.StageHome;
    }

    internal float Uniform(float a, float b) => state.Uniform(a, b);
}
