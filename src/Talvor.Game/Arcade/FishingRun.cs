/*
 * Runs a one-cast fishing mini-game as a small state machine. Begin builds the pond, picks where
 * the float will land and starts the throw, then Tick moves from Cast to Wait to Bite to Out as
 * the run clock T passes stored deadlines. The button, a tap and the space key all go to Hook,
 * which reads the current phase to decide what a press means. A hit and a missed window both end
 * in Resolve, after which Tick plays the pull upwards and calls Finish.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade;

/// <summary>
/// The fishing run: the line is cast, the player waits for the bite and strikes within its short window. One cast;
/// the catch comes either way, the summary says how it went.
/// </summary>
public sealed class FishingRun : ArcadeRun
{
    public const float CastTime = 0.7f;
    public const float StrikeWindow = 0.9f;

    public enum P
    {
        Cast,
        Wait,
        Bite,
        Out,
    }

    P _p = P.Cast;
    float _biteAt;
    /// <summary>
    /// Holds two deadlines in turn: the end of the strike window during Bite, then, once Resolve
    /// has overwritten it, the moment Finish may be called.
    /// </summary>
    float _windowEnd;
    bool _hooked;
    RectTransform _bobber = null!;
    Vector2 _spot;
    GameShape _ripple = null!;

    public P Phase => _p;
    public bool Hooked => _hooked;
    public float BiteAt => _biteAt;
    public Vector2 Spot => _spot;

    protected override void Begin()
    {
        var pond = GameUi.Shape(Root, "Pond").At(0.5f, 0.5f, new Vector2(0f, -60f), new Vector2(940f, 520f), 0.5f, 0.5f);
        pond.radius = 9999f;
        pond.fillA = GameUi.Hex(0x0B4A6E);
        pond.fillB = GameUi.Hex(0x03121E);
        pond.border = A(GameUi.Hex(0x7FE3FF), 0.35f);
        pond.borderWidth = 2f;
        pond.glow = A(GameUi.Hex(0x00D4FF), 0.3f);
        pond.glowSize = 40f;
        pond.Refresh();
        for (var i = 0; i < 6; i++)
        {
            var g = Disc(pond, "Glint", EngineRandom.Range(8f, 16f), A(Color.White, 0.6f), A(GameUi.Hex(0x7FE3FF), 0.3f), A(GameUi.Hex(0x7FE3FF), 0.5f));
            g.RectTransform.AnchoredPosition = new Vector2(EngineRandom.Range(-380f, 380f), EngineRandom.Range(-180f, 180f));
        }

        _ripple = Disc(Root, "Ripple", 60f, Color.Clear, Color.Clear, Color.Clear);
        _ripple.border = A(Color.White, 0.7f);
        _ripple.borderWidth = 2f;
        _ripple.Refresh();

        var bobber = Disc(Root, "Bobber", 34f, GameUi.Hex(0xFF4D5E), GameUi.Hex(0x8A0F1E), A(GameUi.Hex(0xFF4D5E), 0.6f));
        var cap = Disc(bobber, "Cap", 16f, Color.White, GameUi.Hex(0xDDDDDD), Color.Clear);
        cap.RectTransform.AnchoredPosition = new Vector2(0f, 10f);
        _bobber = bobber.RectTransform;

        // The landing point is fixed before the throw so Tick can aim the arc at it; both ranges
        // lie inside the 940 by 520 pond centred at (0, -60).
        _spot = new Vector2(EngineRandom.Range(-300f, 300f), EngineRandom.Range(-200f, 60f));
        _bobber.AnchoredPosition = new Vector2(0f, -H / 2f);

        Banner("LANCER…", 0f);
        GameSfx.Play(GameSfx.Id.Whoosh, 0.6f);

        GameUi.NewButton(Root, "Hook", "FERRER !", BtnStyle.Orange, new Vector2(360f, 84f), Hook, fontSize: 28f)
            .At(0.5f, 0f, new Vector2(0f, 30f), new Vector2(360f, 84f));
    }

    /// <summary>A strike: too early while waiting (no penalty), landed during the bite, nothing otherwise.</summary>
    public void Hook()
    {
        if (Done) return;
        switch (_p)
        {
            case P.Wait:
                Pop("TROP TÔT", new Vector2(_spot.X, _spot.Y + 60f), GameUi.Hex(0xFFB347), 30f);
                break;
            case P.Bite:
                _hooked = true;
                Resolve();
                break;
        }
    }

    /// <summary>
    /// Reached from Hook with _hooked true or from Tick with it false, so _hooked must be set
    /// before the call: banner and sound are chosen from it.
    /// </summary>
    void Resolve()
    {
        _p = P.Out;
        Banner(_hooked ? "BELLE PRISE !" : "IL TIRE…", 0f);
        GameSfx.Play(_hooked ? GameSfx.Id.RevealHit : GameSfx.Id.Whoosh, 0.7f);
        _windowEnd = T + StrikeWindow;
    }

    /// <summary>
    /// As u runs from 0 to 1 the ring widens from 1 to 4 times its size, flattened to 0.45 in
    /// height, while its opacity falls from strength to 0.
    /// </summary>
    void Ripple(float u, float strength)
    {
        var g = 1f + 3f * u;
        _ripple.RectTransform.LocalScale = new Vector3(g, 0.45f * g, 1f);
        _ripple.Color = A(Color.White, (1f - u) * strength);
    }

    protected override void OnTap(Vector2 local) => Hook();

    protected override void Tick(float dt)
    {
        if (Input.GetKeyDown(KeyCode.Space)) Hook();
        if (Done) return;
        HudL.Text = "ÉTANG SACRÉ";
        switch (_p)
        {
            case P.Cast:
            {
                var a = Math.Clamp(T / CastTime, 0f, 1f);
                var c = Math.Clamp(Ease.OutCubic(a), 0f, 1f);
                // The eased c carries the float from the bottom edge (0, -H/2) to _spot; the sine
                // adds a hop of 260 at a = 0.5 and nothing at either end.
                _bobber.AnchoredPosition = new Vector2(_spot.X * c, (_spot.Y + H / 2f) * c - H / 2f + 260f * MathF.Sin(MathF.PI * a));
                if (a < 1f) break;
                _p = P.Wait;
                _biteAt = T + EngineRandom.Range(1.6f, 4f);
                Banner("", 0f);
                _ripple.RectTransform.AnchoredPosition = _spot;
                GameSfx.Play(GameSfx.Id.Tap, 0.5f);
                break;
            }
            case P.Wait:
                _bobber.AnchoredPosition = new Vector2(_spot.X, _spot.Y + 4f * MathF.Sin(3f * T));
                // Frac makes the clock start over at 0 for a fresh ring: every 1.25 s here, three
                // times a second during the bite.
                Ripple(Frac(0.8f * T), 0.5f);
                HudC.Text = "PATIENCE…";
                if (T < _biteAt) break;
                _p = P.Bite;
                _windowEnd = T + StrikeWindow;
                Banner("FERRE !", 0f);
                GameSfx.Play(GameSfx.Id.Tick, 0.8f);
                break;
            case P.Bite:
                _bobber.AnchoredPosition = new Vector2(_spot.X + 5f * MathF.Sin(40f * T), _spot.Y + 6f * MathF.Sin(25f * T) - 12f);
                Ripple(Frac(3f * T), 1f);
                HudC.Text = "MAINTENANT !";
                if (T < _windowEnd) break;
                _hooked = false;
                Resolve();
                break;
            default:
            {
                HudC.Text = "";
                var p = _bobber.AnchoredPosition;
                // Covers a share of the distance left to the top edge, 4.8 % at dt = 0.016; the
                // clamp keeps a frame longer than a third of a second from overshooting.
                _bobber.AnchoredPosition = p + (new Vector2(0f, H / 2f) - p) * Math.Clamp(3f * dt, 0f, 1f);
                if (T >= _windowEnd) Finish(_hooked ? "Belle prise" : "Presque raté — mais le butin arrive quand même");
                break;
            }
        }
    }

    static float Frac(float x) => x - MathF.Floor(x);
}
