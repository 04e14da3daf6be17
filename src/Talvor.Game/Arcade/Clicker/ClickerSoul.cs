using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;
using static TalvorTCG.Arcade.Clicker.ClickerKit;

namespace TalvorTCG.Arcade.Clicker;

/// <summary>The soul struck in the middle: its orb, its two turning rings, the press catcher and a satellite per level circling it.</summary>
public sealed class ClickerSoul
{
    readonly ClickerContext _ctx;
    readonly RectTransform _orbRoot;
    readonly GameShape _ring1, _ring2;
    readonly ZubraneFx _orbFx;
    readonly List<RectTransform> _satellites = new();
    readonly List<bool> _satFront = new();
    int _shownSats = -1;

    public ClickerSoul(RectTransform world, ClickerContext ctx, Action<Vector2> hit)
    {
        _ctx = ctx;
        var d = ctx.OrbD;
        _orbRoot = GameUi.Rect(world, "Soul").At(0.5f, 1f, ctx.SoulPos, new Vector2(d, d), 0.5f, 0.5f);
        _ring2 = Ring(_orbRoot, "Ring2", 1.5f * d, 1.2f, 0.22f);
        _ring1 = Ring(_orbRoot, "Ring1", 1.22f * d, 1.8f, 0.4f);
        _orbFx = ZubraneFx.Create(_orbRoot, "Orb", ZubraneFx.Kind.Orb, ctx.Tint, new Vector2(2.17f * d, 2.17f * d), 0.4f);
        var catcher = _orbRoot.GameObject.AddComponent<Image>();
        catcher.Sprite = GameUi.SoftDisc();
        catcher.Color = Color.Clear;
        catcher.RaycastTarget = true;
        _orbRoot.GameObject.AddComponent<SoulHitArea>().Hit = hit;
    }

    public RectTransform Root => _orbRoot;
    public int SatelliteCount => _satellites.Count;
    public IReadOnlyList<RectTransform> Satellites => _satellites;

    static GameShape Ring(RectTransform parent, string name, float size, float width, float alpha)
    {
        var s = GameUi.Shape(parent, name);
        s.fillA = s.fillB = Color.Clear;
        s.border = GameUi.A(Color.White, alpha);
        s.borderWidth = width;
        s.radius = size / 2f;
        s.Refresh();
        s.At(0.5f, 0.5f, Vector2.Zero, new Vector2(size, size));
        return s;
    }

    /// <summary>The orb and the rings take the stage's tint.</summary>
    public void ApplyTint(Color tint)
    {
        _orbFx.Tint = tint;
        _ring1.border = A(tint, 0.45f);
        _ring1.Refresh();
        _ring2.border = A(tint, 0.2f);
        _ring2.Refresh();
    }

    /// <summary>One satellite per level around the soul, every fifth a large one.</summary>
    public void BuildSatellites(int count)
    {
        if (count == _shownSats) return;
        _shownSats = count;
        foreach (var s in _satellites)
            if (EngineObject.IsAlive(s)) EngineObject.Destroy(s.GameObject);
        _satellites.Clear();
        _satFront.Clear();
        var tint = _ctx.Tint;
        for (var i = 0; i < count; i++)
        {
            var d = i % 5 == 4 ? 18f : 11f;
            var sat = GameUi.Shape(_orbRoot, "Sat" + i);
            sat.fillA = Color.White;
            sat.fillB = Lerp(tint, Color.White, 0.5f);
            sat.borderWidth = 0f;
            sat.glow = A(tint, 0.95f);
            sat.glowSize = 14f;
            sat.radius = d / 2f;
            sat.Refresh();
            sat.At(0.5f, 0.5f, Vector2.Zero, new Vector2(d, d));
            _satellites.Add(sat.RectTransform);
        }
    }

    /// <summary>The soul's breathing as it opens, its glow with the resonance, the hit's punch and flash, and the cracks before an awakening.</summary>
    public void Animate(float now, float open, float reso, int tier, float progress, float punch, float flash)
    {
        var o = Clamp01(1.3f * open);
        var e = 1f - o;
        var f = Clamp01(1f - e * e);
        if (EngineObject.IsAlive(_orbFx))
        {
            var sc = (1f + 0.018f * MathF.Sin(2.1f * now)) * (1f - 0.07f * punch) * (0.3f + 0.7f * f);
            _orbFx.Rect.LocalScale = new Vector3(sc, sc, 1f);
            _orbFx.Power = 0.32f + 0.06f * MathF.Max(tier, 0) + 0.55f * reso + 0.35f * punch;
            _orbFx.Speed = 1f + 1.6f * reso;
            _orbFx.Flash = MathF.Max(e, 0.5f * flash);
            _orbFx.Crack = 0.55f * Clamp01((progress - 0.85f) / 0.15f);
        }
        _ring1.RectTransform.Rotation = now * (16f + 50f * reso);
        _ring2.RectTransform.Rotation = -now * (8f + 24f * reso);
        var s2 = 1f + 0.025f * MathF.Sin(1.3f * now) + 0.06f * punch;
        _ring2.RectTransform.LocalScale = new Vector3(s2, s2, 1f);
        AnimateSatellites(now, reso);
    }

    void AnimateSatellites(float now, float reso)
    {
        for (var i = 0; i < _satellites.Count; i++)
        {
            var sat = _satellites[i];
            if (!EngineObject.IsAlive(sat)) continue;
            var w = (0.35f + 0.07f * (i % 4)) * (1f + reso);
            if (i % 2 == 1) w = -w;
            var th = 2.399f * i + now * w;
            var r = (0.66f + 0.1f * (i % 3)) * _ctx.OrbD;
            sat.AnchoredPosition = new Vector2(r * MathF.Cos(th), 0.42f * r * MathF.Sin(th));
            var sc = 0.75f + 0.35f * (0.5f + 0.5f * MathF.Sin(th));
            sat.LocalScale = new Vector3(sc, sc, 1f);
            var front = MathF.Sin(th) >= 0f;
            while (_satFront.Count <= i) _satFront.Add(!front);
            if (_satFront[i] == front) continue;
            _satFront[i] = front;
            if (front) sat.GameObject.SetAsLastSibling();
            else sat.GameObject.SetAsFirstSibling();
        }
    }
}
