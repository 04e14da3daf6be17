using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Online;

/// <summary>
/// The per-frame motion of the arena's cards: drop-ins, glides, lunges, highlights, lift and tilt, shakes, flashes,
/// and the deaths of the cards that left the field, with the blows they strike on the table.
/// </summary>
public sealed class ArenaCardMotion
{
    /// <summary>Seconds of a drop-in, of a whole lunge (and its moment of contact), and of a death.</summary>
    public const float DropSeconds = 0.42f, LungeSeconds = 0.7f, ImpactSeconds = 0.26f, DeathSeconds = 0.75f;

    /// <summary>How far back a card dropping in is tilted at its start, in degrees.</summary>
    public const float DropTilt = 38f;

    /// <summary>Share of the way to its target a lunging card travels.</summary>
    public const float LungeReach = 0.62f;

    /// <summary>The rings of a landing card: orange for an own card, red for an opponent's.</summary>
    public static readonly Color OwnLandColor = new(1f, 0.55f, 0.15f, 0.9f), OppLandColor = new(1f, 0.2f, 0.3f, 0.9f);

    readonly ArenaTable table;
    readonly ArenaEffects effects;
    readonly ArenaCameraRig camera;

    /// <summary>Motion whose landings and deaths ring on <paramref name="effects"/>, shake <paramref name="camera"/> and show on the graveyards of <paramref name="table"/>.</summary>
    public ArenaCardMotion(ArenaTable table, ArenaEffects effects, ArenaCameraRig camera)
    {
        this.table = table;
        this.effects = effects;
        this.camera = camera;
    }

    /// <summary>The rim colour, tilt (degrees) and lift of a highlight, at a pulse of 0..1.</summary>
    public static (Color Rim, float Tilt, float Lift) Highlight(DuelArena.Glow mode, float pulse) => mode switch
    {
        DuelArena.Glow.Selected => (GameUi.A(GameUi.OrangeHi, 0.75f + 0.25f * pulse), -9f, 0.13f),
        DuelArena.Glow.Enemy => (GameUi.A(GameUi.Brelam, 0.55f + 0.4f * pulse), 0f, 0.02f),
        DuelArena.Glow.Ally => (GameUi.A(GameUi.Ok, 0.5f + 0.4f * pulse), 0f, 0.02f),
        DuelArena.Glow.Ready => (GameUi.A(GameUi.Orange, 0.32f + 0.25f * pulse), 0f, 0f),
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
            return (Vector3.Lerp(from, d * LungeReach, MathF.Min(h * h, 1f)), 0.22f - 0.1f * ArenaNodes.Clamp01(h));
        }
        if (t < 0.36f) return (d * LungeReach, 0.12f);
        if (t < LungeSeconds)
        {
            var m = (t - 0.36f) / 0.34f;
            return (d * LungeReach * (1f - ArenaNodes.Clamp01(Ease.OutCubic(m))), 0.12f * (1f - ArenaNodes.Clamp01(m)));
        }
        return (Vector3.Zero, 0f);
    }

    /// <summary>One frame of a dying card's death, its blow struck first; true once it has played out.</summary>
    public bool Die(ArenaCardView view, float dt)
    {
        if (!view.DeathBegun) BeginDeath(view);
        view.Dying += dt;
        var t = ArenaNodes.Clamp01(view.Dying / DeathSeconds);
        if (view.Mat != null)
        {
            view.Mat.SetVector("_Flash", new Vector4(1f, 0.85f, 0.8f, 0.8f * ArenaNodes.Clamp01(1f - 2.2f * t)));
            view.Mat.SetFloat("_Dim", t);
            view.Mat.SetFloat("_Alpha", 1f - t * t);
        }
        view.Label.Renderer.Material?.SetColor(DuelArena.ColorId, new Color(1f, 1f, 1f, 1f - t));
        view.Lift.LocalPosition = new Vector3(0f, 0.25f * (1f - MathF.Pow(1f - t, 3f)), 0f);
        view.Lift.LocalRotation = ArenaNodes.Euler(-24f * t, 8f * t, 10f * t);
        view.Lift.LocalScale = Vector3.One * (1f - 0.15f * t);
        view.Shadow.Material?.SetColor(DuelArena.ColorId, new Color(0f, 0f, 0f, 0.78f * (1f - t)));
        view.Rim.Material?.SetColor(DuelArena.ColorId, new Color(1f, 0.3f, 0.2f, 0.9f * (1f - t)));
        return t >= 1f;
    }

    // The blow of a death: sparks, a ring, a shake, the sound, and the graveyard showing the card.
    void BeginDeath(ArenaCardView view)
    {
        view.DeathBegun = true;
        effects.Burst(view.Pos + new Vector3(0f, 0.1f, 0f), new Color(1f, 0.3f, 0.25f, 1f), 26, 1.6f, false);
        effects.Burst(view.Pos + new Vector3(0f, 0.05f, 0f), new Color(0.75f, 0.85f, 1f, 1f), 14, 0.8f, true);
        effects.Shockwave(view.Pos, new Color(1f, 0.35f, 0.25f, 0.9f), 1.3f);
        camera.Shake(0.06f);
        GameSfx.Play(GameSfx.Id.Impact, 0.55f);
        var gy = table.PileOf(view.Mine, true);
        if (gy?.Top.Material is not { } top || view.Art is not { } art || view.Mat == null) return;
        top.SetTexture(Material.MainTextureName, art);
        top.MainTextureScale = view.Mat.MainTextureScale;
        top.MainTextureOffset = view.Mat.MainTextureOffset;
        if (view.Mat.GetTexture2D("_Frame") is { } made) top.SetTexture("_Frame", made);
        else top.SetTexture("_Frame", view.Mat.GetTexture("_Frame").Handle);
        top.SetFloat("_Band", 0f);
    }

    /// <summary>One frame of a card on the table: drop-in or glide, lunge, highlight, lift and tilt, shake, shadow, rim, dimming, sheen and flash.</summary>
    public void Step(ArenaCardView v, float dt, float now, float pulse)
    {
        // 1. drop-in, or the glide home
        if (v.Spawn < 1f)
        {
            v.Spawn = MathF.Min(v.Spawn + dt / DropSeconds, 1f);
            var k = 1f - v.Spawn * v.Spawn;
            v.Lift.LocalRotation = ArenaNodes.Euler(-DropTilt * k, 14f * k, 0f);
            v.Pos = new Vector3(v.Home.X, v.Home.Y + ArenaCards.DropHeight * k, v.Home.Z - 0.25f * k);
            v.Mat?.SetFloat("_Alpha", ArenaNodes.Clamp01(3f * v.Spawn));
            if (v.Spawn >= 1f) Land(v);
        }
        else v.Pos += (v.Home - v.Pos) * ArenaNodes.Clamp01(1f - MathF.Exp(-12f * dt));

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
        v.LiftNow += (lungeLift + modeLift - v.LiftNow) * ArenaNodes.Clamp01(1f - MathF.Exp(-14f * dt));
        v.TiltNow += (tilt - v.TiltNow) * ArenaNodes.Clamp01(1f - MathF.Exp(-12f * dt));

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
        if (v.Spawn >= 1f) v.Lift.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, ArenaNodes.Radians(v.TiltNow));

        // 7. the shadow stays on the table, sliding away and fading as the card rises
        var height = v.LiftNow + (v.Spawn < 1f ? v.Pos.Y - v.Home.Y : 0f);
        var shadow = Transform.Of(v.Shadow.GameObject);
        shadow.LocalPosition = new Vector3(0f, 0.008f - v.Root.LocalPosition.Y + v.Home.Y, -0.035f - 0.35f * height);
        shadow.LocalScale = (1f + 0.9f * height) * new Vector3(0.7686f, 1f, 1.0208f);
        v.Shadow.Material?.SetColor(DuelArena.ColorId, new Color(0f, 0f, 0f, ArenaNodes.Clamp01(0.78f - 0.8f * height)));

        // 8. rim and edge glow
        v.Rim.Material?.SetColor(DuelArena.ColorId, rim);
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
    void Land(ArenaCardView v)
    {
        effects.Shockwave(v.Home, v.Mine ? OwnLandColor : OppLandColor, 1f);
        effects.Burst(v.Home + new Vector3(0f, 0.02f, 0f), new Color(0.85f, 0.9f, 1f, 1f), 16, 0.9f, false);
        camera.Shake(0.035f);
        GameSfx.PlayPitched(GameSfx.Id.CardDeal, 0.7f, 0.9f);
    }
}
