/*
 * Animates a floating text from its own unscaled clock, so it keeps moving while game time is
 * slowed, and destroys its object after life seconds.
 */
using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.Arcade;

/// <summary>The life of one floating label or kanji stamp of a stage: it rises, pops to size, fades and goes.</summary>
public sealed class StagePopFx : Behaviour
{
    public float life = 0.9f;
    public float rise = 80f;
    public bool stamp;

    float _t;
    TextGraphic? _tm;
    float _alpha = 1f;

    protected override void Awake()
    {
        _tm = GetComponent<TextGraphic>();
        if (_tm != null) _alpha = _tm.Color.A;
    }

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        _t += dt;
        var rt = RectTransform.Of(GameObject);
        if (rt == null) return;
        rt.AnchoredPosition += new Vector2(0f, rise * dt);
        float s;
        // A stamp lands from 1.8 to full size in 0.1 s; a label grows from 0.5 to 1.15 in 0.08 s
        // and settles at 1 by 0.2 s.
        if (stamp) s = 1.8f - 0.8f * Math.Clamp(_t / 0.1f, 0f, 1f);
        else if (_t < 0.08f) s = 0.5f + 0.65f * Math.Clamp(_t / 0.08f, 0f, 1f);
        else s = 1.15f - 0.15f * Math.Clamp((_t - 0.08f) / 0.12f, 0f, 1f);
        rt.LocalScale = new Vector3(s, s, 1f);
        // Opaque until 60 % of life, then fades evenly: with 0.9 s it starts at 0.54 s.
        if (_tm != null) _tm.Color = _tm.Color with { A = _alpha * Math.Clamp((1f - _t / life) / 0.4f, 0f, 1f) };
        if (_t >= life) Destroy(GameObject);
    }
}
