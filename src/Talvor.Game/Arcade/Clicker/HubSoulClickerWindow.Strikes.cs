/*
 * Handles strikes on the soul and advances the window's animation each frame. Strike reports a tap
 * to the sync service, then updates the combo and raises decaying impulses (_punch, _shake,
 * _flashHit) that Update lowers and the Animate methods turn into scale, flash and movement.
 * Strike only raises the resonance level; Update lowers it after a pause and eases _reso toward
 * it. EstimatePending supplies the unconfirmed energy that the counter here and the window's
 * redraw both add to the confirmed figure. Update works in unscaled time, and while closing it
 * does nothing but fade out and destroy the window.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Arcade.Clicker.ClickerKit;

namespace TalvorTCG.Arcade.Clicker;

/// <summary>
/// What a strike does, the resonance built by fast strikes, the ghost strikes of auto, and the window's frame step:
/// fades, Escape, the soul's breathing, rings, satellites, background, shake, resonance panel, banner and counter.
/// </summary>
public sealed partial class HubSoulClickerWindow
{
    /// <summary>
    /// Seconds allowed between two strikes of one combo; Update uses the same limit to let the
    /// resonance fall.
    /// </summary>
    public const float ComboGap = 0.6f;
    public const float BannerLife = 0.95f;
    /// <summary>
    /// Energy gap above which the counter goes straight to its target instead of counting.
    /// </summary>
    public const long CounterJump = 50000000;

    public int Combo => _combo;
    public int ResoLevel => _resoLevel;
    public float Reso => _reso;
    public int SessionTaps => _sessionTaps;
    public long ShownEnergy => _shownEnergy;
    /// <summary>The awakening cinematic is running: strikes, ghost strikes, Escape and closing wait for it.</summary>
    public bool Cinematic
    {
        get => _cine;
        internal set => _cine = value;
    }
    public string BannerText => _bannerTxt?.Text ?? "";
    public bool BannerShown => _banner != null && _banner.GameObject.ActiveSelf;

    static float Now => Time.RealtimeSinceStartup;

    /// <summary>The resonance level of a combo: 0 below 10, then 1, 2, 3 from 10, 25, 50 and 4 from 100.</summary>
    public static int ResoLevelOf(int combo) => combo switch
    {
        >= 100 => 4,
        >= 50 => 3,
        >= 25 => 2,
        >= 10 => 1,
        _ => 0,
    };

    public static string ResoName(int lv) => lv switch
    {
        1 => HubLocale.T("RÉSONANCE I", "RESONANCE I"),
        2 => HubLocale.T("RÉSONANCE II", "RESONANCE II"),
        3 => HubLocale.T("RÉSONANCE III", "RESONANCE III"),
        4 => HubLocale.T("RÉSONANCE MAX", "MAX RESONANCE"),
        _ => HubLocale.T("CALME", "CALM"),
    };

    /// <summary>The energy the strikes not yet confirmed should add: none in demo mode.</summary>
    public static long EstimatePending(ClickerStatusDto s)
    {
        var pending = SoulClickerSync.Instance.Pending;
        if (pending < 1 || s.demo) return 0;
        // Valued at the power of the confirmed stage: 40 pending strikes at power 3 make 120, even
        // if that sum crosses into a stronger stage. A missing stage counts as power 1.
        return pending * (s.StageFor(s.energy)?.power ?? 1);
    }

    /// <summary>
    /// Takes the power at the estimated energy, so a popup can show the next stage's gain before
    /// the service confirms that stage.
    /// </summary>
    long GainNow(ClickerStatusDto s) => s.StageFor(s.energy + EstimatePending(s))?.power ?? 1;

    /// <summary>The soul was pressed at <paramref name="local"/> (from its centre, design units).</summary>
    public void Strike(Vector2 local)
    {
        if (_closing || _cine || _sync?.Status == null) return;
        _sync.Tap(1);
        var s = _sync.Status;
        _sessionTaps++;
        var gain = GainNow(s);
        var now = Now;
        // A pause of ComboGap or more restarts at 1, not 0, because this strike is the first of
        // the new combo.
        _combo = now - _lastTap < ComboGap ? _combo + 1 : 1;
        _lastTap = now;
        var lv = ResoLevelOf(_combo);
        // Only a rise is handled here, so each level is announced once on the way up and its fall
        // is silent.
        if (lv > _resoLevel)
        {
            _resoLevel = lv;
            Banner(ResoName(lv));
            GameSfx.Play(GameSfx.Id.SoulCombo, 0.9f);
        }
        _punch = 1f;
        // Quick strikes add up but stay capped: 0.22, 0.44, then 0.45 if there is no decay between
        // them.
        _flashHit = MathF.Min(0.45f, _flashHit + 0.22f);
        var heavy = _combo % 10 == 0;
        if (heavy)
        {
            // Uses the level just updated: the tenth strike of a fresh combo shakes by 4 + 12 =
            // 16, the hundredth by 28. Math.Max lets a stronger shake already running continue.
            _shake = MathF.Max(_shake, 4f * _resoLevel + 12f);
            GameSfx.Play(GameSfx.Id.SoulHeavy, 0.75f);
        }
        else GameSfx.PlayPitched(GameSfx.Id.SoulStrike, 0.6f, Range(0.9f, 1.12f) + 0.03f * _resoLevel);

        var p = _ctx.SoulPos + 0.9f * local;
        _effects.Popup("+" + N(gain), p, Lerp(_ctx.Tint, Color.White, 0.55f), heavy ? 1.35f : 1f);
        _effects.SlashMark(p, heavy);
        _effects.Ripple(heavy ? 1.25f : 1f, heavy ? 0.9f : 0.65f);
        _effects.Burst(p, heavy ? 12 : _resoLevel + 5, 1f);
    }

    /// <summary>One automatic strike's display: a small figure and two sparks somewhere on the soul; nothing counted.</summary>
    public void GhostStrike()
    {
        if (_sync?.Status == null) return;
        var gain = GainNow(_sync.Status);
        var a = Range(0f, 1f) * 2f * MathF.PI;
        var k = Range(0.1f, 0.38f);
        var p = _ctx.SoulPos + new Vector2(MathF.Cos(a), MathF.Sin(a)) * _ctx.OrbD * k;
        // Lands between 0.1 and 0.38 of the orb's diameter from its centre. No tap is sent, and
        // the combo stays as it is.
        _effects.Popup("+" + N(gain), p, A(Lerp(_ctx.Tint, Color.White, 0.4f), 0.75f), 0.7f);
        _punch = MathF.Max(_punch, 0.35f);
        _effects.Burst(p, 2, 0.6f);
    }

    /// <summary>Shows the level banner across the soul.</summary>
    public void Banner(string text)
    {
        // Zero starts the banner's clock, which AnimateBanner advances; a call during a running
        // banner restarts it.
        _bannerT = 0f;
        if (_bannerTxt != null)
        {
            _bannerTxt.Text = text;
            _bannerTxt.Color = Lerp(_ctx.Tint, Color.White, 0.35f);
        }
        _banner?.GameObject.SetActive(true);
    }

    /// <summary>A high-resonance look without any click, for inspecting the frenzy.</summary>
    public void ProbeFrenzy()
    {
        // The three values agree with one another: a combo of 60 is level 3, and 3 / 4 is 0.75, so
        // Update has nothing to ease. Stamping _lastTap holds the look for ComboGap seconds.
        _combo = 60;
        _resoLevel = 3;
        _reso = 0.75f;
        _lastTap = Now;
        for (var i = 0; i < 6; i++)
        {
            var q = _ctx.SoulPos + new Vector2(MathF.Cos(1.1f * i), MathF.Sin(1.1f * i)) * _ctx.OrbD * 0.25f;
            var s = _sync?.Status;
            var gain = s != null ? s.StageFor(s.energy)?.power ?? 1 : 1;
            _effects.Popup("+" + N(gain), q + new Vector2(0f, 30f * i), Lerp(_ctx.Tint, Color.White, 0.55f), 1f);
            _effects.SlashMark(q, i == 5);
            _effects.Burst(q, 6, 1f);
        }
        _effects.Ripple(1f, 0.8f);
        _punch = 0.6f;
    }

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        var now = Now;
        if (_closing)
        {
            _closeT += dt;
            if (_cg != null) _cg.Alpha = 1f - Clamp01(_closeT / FadeOut);
            if (_closeT >= FadeOut && IsAlive(GameObject)) Destroy(GameObject);
            return;
        }
        _open = MathF.Min(1f, _open + dt / FadeIn);
        if (_cg != null) _cg.Alpha = _open;
        if (Input.GetKeyDown(KeyCode.Escape) && !EscapeGate.ConsumedThisFrame && GameModal.Topmost == null && !_cine)
        {
            // The key press is claimed before closing, so other code that checks the gate in this
            // frame does not act on it as well.
            EscapeGate.Consume();
            Close();
            return;
        }
        if (_orbRoot == null || !IsAlive(_orbRoot)) return;

        // resonance falls straight to its combo's level after a pause; the shown figure drains slowly
        if (now - _lastTap > ComboGap && _combo > 0) _combo = 0;
        if (ResoLevelOf(_combo) < _resoLevel && now - _lastTap > ComboGap) _resoLevel = ResoLevelOf(_combo);
        var c = _resoLevel / 4f;
        // The meter climbs at 2.5 per second and drains at 0.5, so going from 0 to 1 takes 0.4 s
        // and coming back 2 s. A remainder smaller than the step is taken whole, which prevents
        // swinging around the target.
        var step = (c > _reso ? 2.5f : 0.5f) * dt;
        _reso = MathF.Abs(c - _reso) <= step ? c : _reso + MathF.Sign(c - _reso) * step;

        // Linear decay per second, floored at 0: a shake of 16 lasts about 0.27 s and a full punch
        // about 0.18 s.
        _shake = MathF.Max(0f, _shake - 60f * dt);
        _punch = MathF.Max(0f, _punch - 5.5f * dt);
        _flashHit = MathF.Max(0f, _flashHit - 3.5f * dt);

        AnimateSoul(now);
        AnimateSatellites(now);
        AnimateBackground(now, dt);

        if (_shakeRt != null)
            _shakeRt.AnchoredPosition = _shake > 0.01f
                ? new Vector2(_shake * (2f * ArcadeStage.Noise(40f * now, 0.1f) - 1f), _shake * (2f * ArcadeStage.Noise(0.3f, 37f * now) - 1f))
                : Vector2.Zero;

        if (_sync?.Status is { } status && _sync.Auto && !_cine)
        {
            // The fraction left over carries to the next frame: at 3 per second and 0.1 s frames,
            // 0.3 builds up each time. A long frame may release several ghosts at once, and
            // nothing accumulates during a cinematic.
            _autoAcc += dt * status.autoPerSecond;
            while (_autoAcc >= 1f)
            {
                _autoAcc -= 1f;
                GhostStrike();
            }
        }

        DrawResonance();
        AnimateBanner(dt);
        _effects.Age(dt);
        CountEnergy(dt);
    }

    void AnimateSoul(float now)
    {
        // The soul's entrance ends before the window's fade, at _open of about 0.77. The scale
        // eases out: at o = 0.5, f is 0.75 and the size factor 0.3 + 0.525 = 0.825.
        var o = Clamp01(1.3f * _open);
        var e = 1f - o;
        var f = Clamp01(1f - e * e);
        if (_orbFx != null && IsAlive(_orbFx))
        {
            var sc = (1f + 0.018f * MathF.Sin(2.1f * now)) * (1f - 0.07f * _punch) * (0.3f + 0.7f * f);
            _orbFx.Rect.LocalScale = new Vector3(sc, sc, 1f);
            _orbFx.Power = 0.32f + 0.06f * MathF.Max(_tier, 0) + 0.55f * _reso + 0.35f * _punch;
            _orbFx.Speed = 1f + 1.6f * _reso;
            _orbFx.Flash = MathF.Max(e, 0.5f * _flashHit);
            // Cracks begin at 85 % of the way to the next stage: progress 0.925 gives 0.275, and 1
            // gives 0.55.
            _orbFx.Crack = 0.55f * Clamp01((_progress - 0.85f) / 0.15f);
        }
        if (_pressure != null && IsAlive(_pressure))
        {
            _pressure.Power = 0.15f + 0.6f * _reso;
            _pressure.Alpha = Clamp01(1.3f * _reso);
            _pressure.Speed = 1f + _reso;
        }
        if (_ring1 != null) _ring1.RectTransform.Rotation = now * (16f + 50f * _reso);
        if (_ring2 != null)
        {
            _ring2.RectTransform.Rotation = -now * (8f + 24f * _reso);
            var s2 = 1f + 0.025f * MathF.Sin(1.3f * now) + 0.06f * _punch;
            _ring2.RectTransform.LocalScale = new Vector3(s2, s2, 1f);
        }
    }

    void AnimateSatellites(float now)
    {
        for (var i = 0; i < _satellites.Count; i++)
        {
            var sat = _satellites[i];
            if (!IsAlive(sat)) continue;
            var w = (0.35f + 0.07f * (i % 4)) * (1f + _reso);
            if (i % 2 == 1) w = -w;
            // Neighbours start 2.399 radians apart, about 137 degrees, which spreads them round
            // the orbit whatever their number.
            var th = 2.399f * i + now * w;
            var r = (0.66f + 0.1f * (i % 3)) * _ctx.OrbD;
            sat.AnchoredPosition = new Vector2(r * MathF.Cos(th), 0.42f * r * MathF.Sin(th));
            var sc = 0.75f + 0.35f * (0.5f + 0.5f * MathF.Sin(th));
            sat.LocalScale = new Vector3(sc, sc, 1f);
            var front = MathF.Sin(th) >= 0f;
            while (_satFront.Count <= i) _satFront.Add(!front);
            // Siblings are reordered only when a satellite crosses between front and back. A new
            // entry is seeded with the opposite side, so its first frame always places it.
            if (_satFront[i] == front) continue;
            _satFront[i] = front;
            if (front) sat.GameObject.SetAsLastSibling();
            else sat.GameObject.SetAsFirstSibling();
        }
    }

    void AnimateBackground(float now, float dt)
    {
        var wash = Lerp(Color.White, _ctx.Tint, 0.25f);
        // The old image fades out as AnimateBackground brings the new one in over 1.2 s, both
        // scaled to a peak alpha of 0.4.
        if (_bgFade < 1f)
        {
            _bgFade = MathF.Min(1f, _bgFade + dt / 1.2f);
            if (_bgB != null) _bgB.Color = A(wash, 0.4f * (1f - _bgFade));
        }
        if (_bgA != null && _bgA.Sprite != null)
        {
            _bgA.Color = A(wash, 0.4f * _bgFade * (0.9f + 0.1f * _reso));
            // The slow zoom stays between 1.02 and 1.08, so the image never shrinks below its own
            // size.
            var sc = 1.04f + 0.02f * MathF.Sin(0.15f * now) + 0.02f * _reso;
            _bgA.RectTransform.LocalScale = new Vector3(sc, sc, 1f);
        }
    }

    void DrawResonance()
    {
        if (_resoVal != null)
        {
            _resoVal.Text = "×" + _combo.ToString(System.Globalization.CultureInfo.InvariantCulture);
            _resoVal.Color = _resoLevel >= 1 ? Lerp(GameUi.Fg, _ctx.Tint, 0.35f) : A(GameUi.Fg, 0.6f);
        }
        if (_resoName != null)
        {
            _resoName.Text = ResoName(_resoLevel);
            _resoName.Color = _resoLevel >= 1 ? Lerp(_ctx.Tint, Color.White, 0.3f) : A(GameUi.Fg, 0.45f);
        }
        for (var i = 0; i < 4; i++)
        {
            var seg = _resoSeg[i];
            if (seg == null || !IsAlive(seg)) continue;
            var lit = i < _resoLevel;
            var fillA = lit ? Lerp(_ctx.Tint, Color.White, Clamp01(0.15f * i)) : GameUi.Hex(0x15111A);
            var o = seg.fillA;
            var (dr, dg, db, da) = (fillA.R - o.R, fillA.G - o.G, fillA.B - o.B, fillA.A - o.A);
            // A segment is restyled only when its target fill differs from the present one. The
            // other colours depend on the same lit state and tint, so this one comparison stands
            // for them.
            if (dr * dr + dg * dg + db * db + da * da < 1e-10f) continue;
            seg.fillA = fillA;
            seg.fillB = lit ? Lerp(_ctx.Tint, Color.Black, 0.3f) : GameUi.Hex(0x0A080D);
            seg.border = lit ? A(Color.White, 0.4f) : A(GameUi.Fg, 0.12f);
            seg.glow = lit ? A(_ctx.Tint, 0.5f) : Color.Clear;
            seg.glowSize = 8f;
            seg.Refresh();
        }
    }

    void AnimateBanner(float dt)
    {
        // A negative time marks the banner as idle.
        if (_bannerT < 0f || _banner == null) return;
        _bannerT += dt;
        var u = _bannerT / BannerLife;
        if (u >= 1f)
        {
            _bannerT = -1f;
            _banner.GameObject.SetActive(false);
            return;
        }
        var x = 0f;
        // Slides in from 0.6 of the width on the right, slowing as it arrives: halfway through, k
        // = 0.5 leaves 0.075 of the width. After 0.8 it leaves to the left, gathering speed.
        if (u < 0.18f)
        {
            var k = 1f - u / 0.18f;
            x = 0.6f * _ctx.W * k * k * k;
        }
        else if (u > 0.8f)
        {
            var k = (u - 0.8f) / 0.2f;
            x = -0.6f * _ctx.W * MathF.Min(1f, k * k);
        }
        if (_bannerTxt != null) _bannerTxt.RectTransform.AnchoredPosition = new Vector2(x, 0f);
        var a = u < 0.15f ? u / 0.15f : u > 0.85f ? Clamp01((1f - u) / 0.15f) : 1f;
        if (_bannerPlate != null) _bannerPlate.Color = A(Color.White, a);
        if (_bannerTxt != null) _bannerTxt.Color = A(_bannerTxt.Color, a);
    }

    // the counter counts up toward its target, jumps over a large gap, and always lands on it
    void CountEnergy(float dt)
    {
        if (_sync?.Status is not { } s) return;
        var target = s.energy + EstimatePending(s);
        // A shown value of 0 means nothing has been counted yet, so the first total appears at
        // once.
        if (_shownEnergy == 0 || Math.Abs(target - _shownEnergy) > CounterJump) _shownEnergy = target;
        else if (target > _shownEnergy) _shownEnergy += (long)MathF.Ceiling(Clamp01(12f * dt) * (target - _shownEnergy));
        else if (target < _shownEnergy) _shownEnergy -= (long)MathF.Ceiling(Clamp01(12f * dt) * (_shownEnergy - target));
        if (Math.Abs(target - _shownEnergy) < 2) _shownEnergy = target;
        if (_energy != null)
        {
            _energy.Text = N(_shownEnergy);
            var sc = 1f + 0.06f * _punch;
            _energy.RectTransform.LocalScale = new Vector3(sc, sc, 1f);
        }
    }
}
