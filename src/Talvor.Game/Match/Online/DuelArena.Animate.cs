using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Online;

// The arena's per-frame work on its cards: drop-ins, glides, lunges, highlights, lift and tilt, shakes, flashes, and
// the deaths of the cards that left the field.
public sealed partial class DuelArena
{
    /// <summary>The longest frame step the animation takes, in seconds.</summary>
    public const float MaxStep = 0.05f;

    /// <summary>Seconds of a drop-in, of a whole lunge (and its moment of contact), and of a death.</summary>
    public const float DropSeconds = 0.42f, LungeSeconds = 0.7f, ImpactSeconds = 0.26f, DeathSeconds = 0.75f;

    /// <summary>How far back a card dropping in is tilted at its start, in degrees.</summary>
    public const float DropTilt = 38f;

    /// <summary>Share of the way to its target a lunging card travels.</summary>
    public const float LungeReach = 0.62f;

    /// <summary>The rings of a landing card: orange for an own card, red for an opponent's.</summary>
    public static readonly Color OwnLandColor = new(1f, 0.55f, 0.15f, 0.9f), OppLandColor = new(1f, 0.2f, 0.3f, 0.9f);

    /// <summary>The rim of a hovered drop target.</summary>
    public static readonly Color HoverColor = new(1f, 0.97f, 0.85f, 1f);

    /// <summary>One frame of the arena's animation, <paramref name="dt"/> unscaled seconds long (capped at <see cref="MaxStep"/>).</summary>
    internal void Animate(float dt)
    {
        if (_world == null || _world.IsDestroyed) return;
        CheckLongPress();
        dt = Math.Clamp(dt, 0f, MaxStep);
        var now = Time.UnscaledTime;
        UpdateCards(dt, now);
        UpdateZones(now);
        UpdateAmbient(dt, now);
    }

    /// <summary>The rim colour, tilt (degrees) and lift of a highlight, at a pulse of 0..1.</summary>
    public static (Color Rim, float Tilt, float Lift) Highlight(Glow mode, float pulse) => mode switch
    {
        Glow.Selected => (GameUi.A(GameUi.OrangeHi, 0.75f + 0.25f * pulse), -9f, 0.13f),
        Glow.Enemy => (GameUi.A(GameUi.Brelam, 0.55f + 0.4f * pulse), 0f, 0.02f),
        Glow.Ally => (GameUi.A(GameUi.Ok, 0.5f + 0.4f * pulse), 0f, 0.02f),
        Glow.Ready => (GameUi.A(GameUi.Orange, 0.32f + 0.25f * pulse), 0f, 0f),
        _ => (Color.Clear, 0f, 0f),
    };

    /// <summary>Where a lunge has taken its card from home, and how high it lifts it, t seconds in.</summary>
    public static (Vector3 Offset, float Lift) LungeAt(float t, Vector3 d)
    {
        var len = d.Length();
        var dir = len > 0.00001f ? d / len : Vector3.Zero;
        if (t < 0.12f) return (dir * (-0.12f * t / 0.12f), 0.22f * t / 0.12f);
        if (t < ImpactSeconds)
        {
            // the strike: from the wind-up back toward the target, quickening
            var h = (t - 0.12f) / 0.14f;
            var from = dir * -0.12f;
            return (Vector3.Lerp(from, d * LungeReach, MathF.Min(h * h, 1f)), 0.22f - 0.1f * Clamp01(h));
        }
        if (t < 0.36f) return (d * LungeReach, 0.12f);
        if (t < LungeSeconds)
        {
            var m = (t - 0.36f) / 0.34f;
            return (d * LungeReach * (1f - Clamp01(Ease.OutCubic(m))), 0.12f * (1f - Clamp01(m)));
        }
        return (Vector3.Zero, 0f);
    }

    void UpdateCards(float dt, float now)
    {
        var pulse = 0.5f + 0.5f * MathF.Sin(4.2f * now);
        foreach (var view in _views.Values) StepCard(view, dt, now, pulse);
        for (var i = _dying.Count - 1; i >= 0; i--)
        {
            var view = _dying[i];
            if (view.DieDelay > 0f)
            {
                // the strike or shake in progress finishes first
                view.DieDelay -= dt;
                StepCard(view, dt, now, pulse);
                continue;
            }
            if (!view.DeathBegun) BeginDeath(view);
            view.Dying += dt;
            var t = Clamp01(view.Dying / DeathSeconds);
            if (view.Mat != null)
            {
                view.Mat.SetVector("_Flash", new Vector4(1f, 0.85f, 0.8f, 0.8f * Clamp01(1f - 2.2f * t)));
                view.Mat.SetFloat("_Dim", t);
                view.Mat.SetFloat("_Alpha", 1f - t * t);
            }
            view.Label.Renderer.Material?.SetColor(ColorId, new Color(1f, 1f, 1f, 1f - t));
            view.Lift.LocalPosition = new Vector3(0f, 0.25f * (1f - MathF.Pow(1f - t, 3f)), 0f);
            view.Lift.LocalRotation = Euler(-24f * t, 8f * t, 10f * t);
            view.Lift.LocalScale = Vector3.One * (1f - 0.15f * t);
            view.Shadow.Material?.SetColor(ColorId, new Color(0f, 0f, 0f, 0.78f * (1f - t)));
            view.Rim.Material?.SetColor(ColorId, new Color(1f, 0.3f, 0.2f, 0.9f * (1f - t)));
            if (t < 1f) continue;
            _dying.RemoveAt(i);
            DestroyCard(view);
        }
    }

    // The blow of a death: sparks, a ring, a shake, the sound, and the graveyard showing the card.
    void BeginDeath(CardView view)
    {
        view.DeathBegun = true;
        Burst(view.Pos + new Vector3(0f, 0.1f, 0f), new Color(1f, 0.3f, 0.25f, 1f), 26, 1.6f, false);
        Burst(view.Pos + new Vector3(0f, 0.05f, 0f), new Color(0.75f, 0.85f, 1f, 1f), 14, 0.8f, true);
        Shockwave(view.Pos, new Color(1f, 0.35f, 0.25f, 0.9f), 1.3f);
        Shake(0.06f);
        GameSfx.Play(GameSfx.Id.Impact, 0.55f);
        var gy = view.Mine ? _myGy : _oppGy;
        if (gy?.Top.Material is not { } top || view.Art is not { } art || view.Mat == null) return;
        top.SetTexture(Material.MainTextureName, art);
        top.MainTextureScale = view.Mat.MainTextureScale;
        top.MainTextureOffset = view.Mat.MainTextureOffset;
        if (view.Mat.GetTexture2D("_Frame") is { } made) top.SetTexture("_Frame", made);
        else top.SetTexture("_Frame", view.Mat.GetTexture("_Frame").Handle);
        top.SetFloat("_Band", 0f);
    }

    void StepCard(CardView v, float dt, float now, float pulse)
    {
        // 1. drop-in, or the glide home
        if (v.Spawn < 1f)
        {
            v.Spawn = MathF.Min(v.Spawn + dt / DropSeconds, 1f);
            var k = 1f - v.Spawn * v.Spawn;
            v.Lift.LocalRotation = Euler(-DropTilt * k, 14f * k, 0f);
            v.Pos = new Vector3(v.Home.X, v.Home.Y + DropHeight * k, v.Home.Z - 0.25f * k);
            v.Mat?.SetFloat("_Alpha", Clamp01(3f * v.Spawn));
            if (v.Spawn >= 1f) Land(v);
        }
        else v.Pos += (v.Home - v.Pos) * Clamp01(1f - MathF.Exp(-12f * dt));

        // 2. the lunge
        var offset = Vector3.Zero;
        var lungeLift = 0f;
        if (v.Lunge >= 0f)
        {
            v.Lunge += dt;
            (offset, lungeLift) = LungeAt(v.Lunge, v.LungeTo - v.Home);
            if (v.Lunge >= LungeSeconds) v.Lunge = -1f;
        }

        // 3–4. the highlight, lift and tilt following it
        var (rim, tilt, modeLift) = Highlight(v.Mode, pulse);
        v.LiftNow += (lungeLift + modeLift - v.LiftNow) * Clamp01(1f - MathF.Exp(-14f * dt));
        v.TiltNow += (tilt - v.TiltNow) * Clamp01(1f - MathF.Exp(-12f * dt));

        // 5. a hit's shake
        var shake = Vector3.Zero;
        if (v.Shake > 0.001f)
        {
            shake = new Vector3(v.Shake * MathF.Sin(71f * now), 0f, v.Shake * MathF.Sin(53f * now + 1f));
            v.Shake *= MathF.Exp(-10f * dt);
        }

        // 6. the nodes
        v.Root.LocalPosition = v.Pos + offset + shake;
        v.Lift.LocalPosition = new Vector3(0f, v.LiftNow, 0f);
        if (v.Spawn >= 1f) v.Lift.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, Radians(v.TiltNow));

        // 7. the shadow stays on the table, sliding away and fading as the card rises
        var height = v.LiftNow + (v.Spawn < 1f ? v.Pos.Y - v.Home.Y : 0f);
        var shadow = Transform.Of(v.Shadow.GameObject);
        shadow.LocalPosition = new Vector3(0f, 0.008f - v.Root.LocalPosition.Y + v.Home.Y, -0.035f - 0.35f * height);
        shadow.LocalScale = (1f + 0.9f * height) * new Vector3(0.7686f, 1f, 1.0208f);
        v.Shadow.Material?.SetColor(ColorId, new Color(0f, 0f, 0f, Clamp01(0.78f - 0.8f * height)));

        // 8. rim and edge glow
        v.Rim.Material?.SetColor(ColorId, rim);
        if (v.Mat == null) return;
        v.Mat.SetVector("_Edge", rim.A > 0.01f ? new Vector4(rim.R, rim.G, rim.B, rim.A * 0.55f) : Vector4.Zero);

        // 9–11. dimming, sheen, flash
        var dim = v.Mat.GetFloat("_Dim");
        var dimTarget = v.Dim ? 0.5f : 0f;
        v.Mat.SetFloat("_Dim", dim + Math.Clamp(dimTarget - dim, -3f * dt, 3f * dt));
        v.Mat.SetFloat("_Sheen", 0.07f * now + v.SheenOff);
        if (v.Flash > 0.001f)
        {
            v.Mat.SetVector("_Flash", new Vector4(v.FlashCol.R, v.FlashCol.G, v.FlashCol.B, v.Flash));
            v.Flash *= MathF.Exp(-7f * dt);
        }
        else v.Mat.SetVector("_Flash", Vector4.Zero);
    }

    // A dropped card lands: a ring of its side's colour, sparks, a small shake and the deal sound.
    void Land(CardView v)
    {
        Shockwave(v.Home, v.Mine ? OwnLandColor : OppLandColor, 1f);
        Burst(v.Home + new Vector3(0f, 0.02f, 0f), new Color(0.85f, 0.9f, 1f, 1f), 16, 0.9f, false);
        Shake(0.035f);
        GameSfx.PlayPitched(GameSfx.Id.CardDeal, 0.7f, 0.9f);
    }

    // The zones of empty slots open to play pulse in gold, the hovered one near white; a quarter of the way a frame.
    void UpdateZones(float now)
    {
        for (var i = 0; i < _zones.Length; i++)
        {
            if (_zones[i]?.Rim.Material is not { } m) continue;
            var target = Color.Clear;
            if (_zones[i].Mode == Glow.PlaySlot)
            {
                target = GameUi.A(GameUi.GoldHi, 0.45f + 0.45f * (0.5f + 0.5f * MathF.Sin(4.2f * now)));
                if (i == _hover) target = HoverColor;
            }
            var c = m.GetColor(ColorId);
            m.SetColor(ColorId, new Color(c.R + (target.R - c.R) * 0.25f, c.G + (target.G - c.G) * 0.25f, c.B + (target.B - c.B) * 0.25f, c.A + (target.A - c.A) * 0.25f));
        }
    }

    /// <summary>A turn by Euler angles in degrees, composed as the reference engine does: z first, then x, then y.</summary>
    static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, Radians(y)) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, Radians(x)) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Radians(z));

    static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);
}
