/*
 * Draws a spell's cast as a timeline. CastTick runs per frame and compares the phase clock _phT
 * with _castPrev, so each mark fires in the one frame that crosses it, while movements between
 * marks are recomputed from _phT. The spell's effect picks the branch, with the barrier and the
 * coffin in methods of their own, and a backfire bypasses them all. Shapes made at one mark and
 * moved in later frames are kept in fields. Both clock values are only read here, so they must be
 * up to date before the call.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade.Stages.Chant;

// each spell's cast on the creature, on a fixed timeline of marks; a backfire plays its own short sequence
public sealed partial class HeskStage
{
    /// <summary>
    /// Filled at the Rods mark and moved by later frames. Entries are not cleared when the bars
    /// fade, which is why each use checks IsAlive.
    /// </summary>
    readonly GameShape?[] _rods = new GameShape?[6];
    GameShape? _coffin;
    /// <summary>
    /// Seconds left until the barrier's next burst of sparks.
    /// </summary>
    float _wallSparkT;

    /// <summary>Whether this cast frame crossed the mark <paramref name="x"/> seconds in.</summary>
    bool At(float x) => _castPrev < x && x <= _phT;

    /// <summary>
    /// A frame going from 0.30 to 0.36 fires the mark at 0.34, and the next frame does not. A long
    /// frame can cross several marks, which then fire together in code order, so marks that depend
    /// on each other must stay in time order.
    /// </summary>
    void CastTick()
    {
        var p = _power;
        var c = Col;
        var r = _hRad;
        var cc = _cc;
        var hp = _hp;
        // Must be set for a normal cast. The backfire branch returns before reading it.
        var sp = _sp!;

        if (_backfire)
        {
            // Skipped when there is no creature or it is already dying.
            if (At(0.5f) && _hRt != null && _hDie == 0)
                Pop(HubLocale.T("LE MURGLE RICANE", "THE MURGLE SNEERS"), hp + new Vector2(0f, 180f), C(0xFF6A7A), 26f, 1f);
            // Pulses up to 0.4 about every 0.17 seconds; Max keeps a stronger flash from being
            // dimmed.
            _hFlash = MathF.Max(_hFlash, 0.4f * MathF.Abs(MathF.Sin(18f * _phT)));
            return;
        }

        switch (sp.fx)
        {
            case Eff.Bind:
                if (At(0.05f))
                {
                    // Two bars tilted 32 degrees each way cross over the creature. Their 1.3
                    // seconds outlast the seal at 0.6.
                    foreach (var turn in new[] { 32f, -32f }) BarTrail(Bar(hp + new Vector2(0f, -0.6f * r), new Vector2(2.1f * r, 14f), turn, c), 1.3f);
                    _hFrozen = true;
                    Stamp("護", hp, A(c, 0.95f), 220f + 80f * p);
                    Shake(6f + 8f * p);
                    Emit(hp, 16, c, 600f, 22f);
                    GameSfx.Play(GameSfx.Id.Impact, 0.8f);
                }
                if (At(0.6f)) SealMurgle(1);
                break;

            case Eff.Push:
                // Everything happens at one mark, so the seal lands in the same frame as the blow.
                if (At(0.02f))
                {
                    var ring = Ring(hp, 140f, c);
                    AddTr(ring.RectTransform, ring, 0.5f, 1, 1f, 3.2f);
                    Beam(cc, hp, 26f, Color.White, c, 0.18f);
                    Stamp(sp.glyph, hp, A(c, 0.95f), 220f);
                    Shake(10f + 10f * p);
                    Emit(hp, 18, c, 800f, 24f);
                    GameSfx.Play(GameSfx.Id.Impact, 1f);
                    SealMurgle(2);
                }
                break;

            case Eff.Rope:
                if (At(0.02f))
                {
                    var rope = Beam(cc, hp, 10f, GameUi.GoldHi, c, 0.95f);
                    SetMode(rope, 3);
                    GameSfx.PlayPitched(GameSfx.Id.Whoosh, 0.6f, 0.8f);
                }
                if (At(0.25f))
                {
                    // The bars sit at 0.2, 0.65 and 1.1 radii below hp, each with its own tilt of
                    // up to 12 degrees.
                    for (var i = 0; i < 3; i++)
                        BarTrail(Bar(hp + new Vector2(0f, -(0.2f + 0.45f * i) * r), new Vector2(2f * r, 12f), Uniform(-12f, 12f), c), 1.1f);
                    _hFrozen = true;
                    Stamp("護", hp, A(c, 0.95f), 240f + 80f * p);
                    Shake(6f + 8f * p);
                    Emit(hp, 14, c, 500f, 20f);
                    GameSfx.Play(GameSfx.Id.Impact, 0.8f);
                }
                if (At(0.75f)) SealMurgle(1);
                break;

            case Eff.Bolt:
                if (At(0.02f))
                {
                    // Power widens the bolt: 12 at p = 0, 22 at p = 1. The impact follows 0.03
                    // seconds later.
                    Beam(cc, hp, 12f + 10f * p, Color.White, c, 0.4f);
                    GameSfx.PlayPitched(GameSfx.Id.HhSlash, 1f, 0.7f);
                }
                if (At(0.05f)) Impact("雷", p);
                break;

            case Eff.Shot:
                // The comparison in At is strict, so this fires only if _castPrev is below zero on
                // the first frame. The projectile is one reused object, hence the full reset of
                // its look and position.
                if (At(0f))
                {
                    _proj.Tint = c;
                    _proj.Alpha = 1f;
                    _proj.Power = 1f;
                    var ps = 0.6f + 0.7f * p;
                    _proj.Rect.LocalScale = new Vector3(ps, ps, 1f);
                    _proj.Rect.AnchoredPosition = cc;
                }
                if (_phT < 0.34f)
                {
                    // Squaring u makes the shot speed up: at 0.16 seconds it has covered a quarter
                    // of the way. It arrives at 0.32, just before the mark that hides it, and
                    // follows hp if the creature moves.
                    var u = Math.Clamp(_phT / 0.32f, 0f, 1f);
                    _proj.Rect.AnchoredPosition = cc + (hp - cc) * (u * u);
                }
                if (At(0.34f))
                {
                    _proj.Alpha = 0f;
                    Impact("赤", p);
                }
                break;

            case Eff.Flame:
                if (At(0.02f))
                {
                    // Starts the flame 0.3 of the radius out from the centre towards the creature.
                    // The two points must differ, because a zero vector has no direction.
                    var s = cc + Vector2.Normalize(hp - cc) * 0.3f * Radius;
                    Beam(s, hp, 70f + 90f * p, C(0xDFF0FF), c, 0.6f);
                    Emit(s, 14, c, 500f, 26f);
                }
                if (At(0.1f)) Impact("蒼", p);
                break;

            case Eff.Rods:
                if (At(0.02f))
                {
                    for (var i = 0; i < 6; i++)
                    {
                        // Rods start 60 degrees apart, the first straight above at 90, each turned
                        // along its own spoke.
                        var th = 90f + 60f * i;
                        var rod = Bar(hp + 620f * Dir(th), new Vector2(240f, 26f), th, c);
                        BarTrail(rod, 1.5f);
                        _rods[i] = rod;
                    }
                    GameSfx.PlayPitched(GameSfx.Id.Whoosh, 0.7f, 1.2f);
                }
                if (_phT <= 0.36f)
                {
                    // Closes the rods from 620 to 150, fast at first: halfway through, at e = 0.5,
                    // the distance is already 267.5. e is full at 0.32 but the window runs to
                    // 0.36, which leaves time for a frame to set the final distance.
                    var e = Math.Clamp((_phT - 0.02f) / 0.3f, 0f, 1f);
                    var dist = 620f - 470f * (1f - (1f - e) * (1f - e));
                    for (var i = 0; i < 6; i++)
                        if (_rods[i] is { } rod && IsAlive(rod))
                            rod.RectTransform.AnchoredPosition = hp + new Vector2(0f, -0.35f * r) + dist * Dir(90f + 60f * i);
                }
                // Comes after the rods have closed at 0.32, so the creature is frozen as the cage
                // shuts.
                if (At(0.34f))
                {
                    _hFrozen = true;
                    Stamp("牢", hp, A(c, 0.95f), 260f + 100f * p);
                    FlashScreen(c, 0.2f + 0.2f * p);
                    Shake(10f + 14f * p);
                    Emit(hp, 24, c, 700f, 24f);
                    GameSfx.Play(GameSfx.Id.RevealHit, 0.8f);
                }
                if (At(1.0f)) SealMurgle(1);
                break;

            case Eff.Thunder:
                if (At(0.02f))
                {
                    Beam(cc, hp, 60f + 110f * p, Color.White, c, 0.55f);
                    var f = hp - cc;
                    // Perpendicular to the line of fire, so the jitter below shifts points
                    // sideways only.
                    var n = Vector2.Normalize(new Vector2(-f.Y, f.X));
                    var prev = cc;
                    for (var i = 1; i <= 8; i++)
                    {
                        // Point i lies i eighths of the way along, moved aside by up to 110 times
                        // p. The multiplication by the vector comes first, so there is no integer
                        // division. The last point is pinned to hp so that the zigzag ends on the
                        // creature.
                        var pt = i == 8 ? hp : cc + f * i / 8f + n * Uniform(-110f, 110f) * p;
                        Beam(prev, pt, 8f, Color.White, C(0xFFF6C0), 0.45f);
                        prev = pt;
                    }
                    GameSfx.PlayPitched(GameSfx.Id.HhZolvFire, 0.8f, 1.35f);
                }
                if (At(0.06f)) Impact("雷", p);
                if (At(0.32f))
                {
                    Shake(14f * p);
                    // Calm softens the white flash, as it does the one that closes the coffin.
                    FlashScreen(Color.White, Calm ? 0.1f : 0.25f);
                }
                break;

            case Eff.Barrier:
                BarrierCast(p, c, r, cc, hp);
                break;

            case Eff.Coffin:
                CoffinCast(p, c, r, hp, sp);
                break;
        }
    }

    void BarrierCast(float p, Color c, float r, Vector2 cc, Vector2 hp)
    {
        // The wall stands 150 beyond the right edge of the circle, and the beam, sparks and stamp
        // are placed from this x.
        var x = cc.X + Radius + 150f;
        if (At(0.02f))
        {
            var wall = GameUi.Shape(Fx, "Wall");
            wall.radius = 10f;
            wall.fillA = A(c, 0.3f);
            wall.fillB = A(c, 0.12f);
            wall.borderWidth = 3f;
            wall.border = A(Color.White, 0.9f);
            wall.glow = A(c, 0.8f);
            wall.glowSize = 30f;
            wall.Refresh();
            wall.RectTransform.At(0.5f, 0.5f, new Vector2(x, cc.Y), new Vector2(44f, 2f * Radius + 120f));
            AddTr(wall.RectTransform, wall, 1.8f, 3, 1f, 0f);
            Stamp("断", new Vector2(x, cc.Y), A(c, 0.9f), 260f);
            GameSfx.Play(GameSfx.Id.Unlock, 0.8f);
        }
        if (At(0.25f) && _hRt != null)
        {
            // The wall is 44 wide, so ending the beam at x + 24 stops it just outside the right
            // face instead of crossing to the player's side.
            Beam(hp + new Vector2(0f, -0.55f * r), new Vector2(x + 24f, cc.Y), 70f, Color.White, C(0xFF1838), 0.9f);
            if (_hZolv != null && IsAlive(_hZolv)) _hZolv.Alpha = 0f;
            GameSfx.Play(GameSfx.Id.HhZolvFire, 0.9f);
            Shake(12f);
        }
        // Sparks fly only while the beam presses on the wall.
        if (_phT > 0.25f && _phT < 1.1f)
        {
            _wallSparkT -= Time.UnscaledDeltaTime;
            if (_wallSparkT <= 0f)
            {
                // Restarts from the full interval, so a slow frame yields one burst and not a
                // backlog.
                _wallSparkT = 0.07f;
                Emit(new Vector2(x + 20f, cc.Y + Uniform(-60f, 60f)), 4, C(0xFF5060), 700f, 18f);
            }
        }
        if (At(1.15f))
        {
            Pop(HubLocale.T("ZOLV REPOUSSÉ", "ZOLV REPELLED"), new Vector2(x, cc.Y + Radius + 40f), c, 32f, 1f);
            SealMurgle(3);
        }
    }

    void CoffinCast(float p, Color c, float r, Vector2 hp, Spell sp)
    {
        if (At(0.02f))
        {
            _coffin = GameUi.Shape(Fx, "Coffin");
            _coffin.radius = 4f;
            _coffin.fillA = A(C(0x0A0012), 0.96f);
            _coffin.fillB = A(C(0x1C0838), 0.96f);
            _coffin.borderWidth = 3f;
            _coffin.border = A(C(0xC9A0FF), 0.95f);
            _coffin.glow = A(c, 0.85f);
            _coffin.glowSize = 36f;
            _coffin.Refresh();
            _coffin.RectTransform.At(0.5f, 0.5f, hp + new Vector2(0f, -0.55f * r), new Vector2(2.5f * r, 3.6f * r));
            // Starts with no height; the frames after this mark raise it.
            _coffin.RectTransform.LocalScale = new Vector3(1f, 0f, 1f);
            AddTr(_coffin.RectTransform, _coffin, 1.7f, 3, 1f, 0f);
            _hFrozen = true;
            GameSfx.PlayPitched(GameSfx.Id.PradmoorOpen, 0.9f, 0.8f);
        }
        if (_coffin != null && IsAlive(_coffin) && _phT < 0.4f)
        {
            // Rises fast, then settles: at 0.16 seconds the coffin has three quarters of its
            // height, at 0.32 all of it.
            var u = Math.Clamp(_phT / 0.32f, 0f, 1f);
            _coffin.RectTransform.LocalScale = new Vector3(1f, 1f - (1f - u) * (1f - u), 1f);
        }
        for (var i = 0; i < 7; i++)
        {
            // Each spike has its own mark, from 0.45 for the first to 0.93 for the seventh, so the
            // loop runs every frame and usually skips them all. The pitch climbs with i, from 0.7
            // to 0.94.
            if (!At(0.45f + 0.08f * i)) continue;
            var at = hp + new Vector2(Uniform(-40f, 40f), Uniform(-60f, 60f) - 0.55f * r);
            var spike = Bar(at, new Vector2(3.2f * r, 12f), Uniform(0f, 180f), C(0x2A0A50));
            spike.fillA = C(0x05000A);
            spike.fillB = C(0x3A1470);
            // Applies the darker fills written over the ones Bar gave the spike.
            spike.Refresh();
            BarTrail(spike, 1.2f);
            Shake(5f + 5f * p);
            GameSfx.PlayPitched(GameSfx.Id.HhHit, 0.6f, 0.7f + 0.04f * i);
        }
        // Closes after the last spike at 0.93, while the coffin, given 1.7 seconds from 0.02, is
        // still showing.
        if (At(1.3f))
        {
            FlashScreen(c, Calm ? 0.25f : 0.6f);
            Impact("棺", p);
            Banner(sp.name, HubLocale.T("LE CERCUEIL SE REFERME", "THE COFFIN CLOSES"), c, 1f);
        }
    }

    // a bar that stays full for most of its life, then fades
    void BarTrail(GameShape bar, float life) => AddTr(bar.RectTransform, bar, life, 3, 1f, 0f);

    /// <summary>
    /// Unit vector for an angle counted anticlockwise from the right: 90 gives (0, 1), 180 gives
    /// (-1, 0), up to rounding.
    /// </summary>
    static Vector2 Dir(float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }
}
