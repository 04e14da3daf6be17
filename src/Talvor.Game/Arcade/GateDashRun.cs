/*
 * Plays a reaction game as a loop of prompts. Tick reads the keys, opens a prompt when _nextAt is
 * reached, draws the closing ring and calls Miss at the deadline; pads, swipes and keys all answer
 * through Press. _target is the state they share: -1 between prompts, otherwise the wanted
 * direction, and Press and Miss both set it back to -1 and schedule the next prompt. The run ends
 * at the fifth miss or when the session is over.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade;

/// <summary>
/// The gate dash run: an arrow asks for a direction and the player answers with a pad, a swipe or a key before the
/// ring closes; the window shrinks as the combo grows. 55 seconds, the fifth miss ends it.
/// </summary>
public sealed class GateDashRun : ArcadeRun
{
    public const float Session = 55f;
    public const float PromptMax = 1.2f;
    public const float PromptMin = 0.65f;
    public const int MaxMisses = 5;

    /// <summary>The four directions in index order: 0 up, 1 right, 2 down, 3 left.</summary>
    public static readonly string[] Names = { "HAUT", "DROITE", "BAS", "GAUCHE" };

    static readonly Color MissCol = GameUi.Hex(0xFF4D5E);

    int _hits, _misses, _combo, _best;
    int _target = -1;
    /// <summary>
    /// _deadline and _nextAt are moments in time, not countdowns; _window is the length of the
    /// current prompt, kept so the ring can show the share left.
    /// </summary>
    float _deadline, _nextAt, _window;
    RectTransform _arrow = null!, _ring = null!;
    GameShape _ringS = null!;

    public int Hits => _hits;
    public int Misses => _misses;
    public int Combo => _combo;
    public int Target => _target;
    public float Window => _window;

    /// <summary>The answer window at combo <paramref name="combo"/>.</summary>
    public static float WindowAt(int combo) => MathF.Max(PromptMin, PromptMax - 0.045f * combo);

    protected override void Begin()
    {
        var gate = GameUi.Rect(Root, "Gate").At(0.5f, 0.5f, new Vector2(0f, -10f), new Vector2(520f, 460f), 0.5f, 0.5f);
        foreach (var x in new[] { -230f, 230f })
            Block(gate, "Post", new Vector2(x, -20f), new Vector2(44f, 440f), GameUi.Hex(0x3A2A1E), GameUi.Hex(0x120C08), 0f);
        var beam = GameUi.Shape(gate, "Beam").At(0.5f, 1f, Vector2.Zero, new Vector2(580f, 40f));
        beam.fillA = GameUi.Hex(0x4A3526);
        beam.fillB = GameUi.Hex(0x1A120C);
        beam.chamferA = 10f;
        beam.borderWidth = 0f;
        beam.Refresh();

        _ringS = Disc(Root, "Ring", 300f, Color.Clear, Color.Clear, A(G.accent, 0.5f));
        _ringS.border = A(G.accent, 0.9f);
        _ringS.borderWidth = 4f;
        // Keeps the ring out of pointer hit tests, as it is only a display.
        _ringS.RaycastTarget = false;
        _ringS.Refresh();
        _ring = _ringS.RectTransform;
        _ring.AnchoredPosition = new Vector2(0f, -20f);

        _arrow = Arrow(Root, G.accent);
        _arrow.AnchoredPosition = new Vector2(0f, -20f);
        _arrow.GameObject.SetActive(false);

        // Same order as Names, laid out as a diamond: up, right, down, left.
        var pads = new[] { new Vector2(430f, -170f), new Vector2(500f, -270f), new Vector2(430f, -370f), new Vector2(360f, -270f) };
        for (var d = 0; d < 4; d++)
        {
            // A copy per pass, because the lambda would otherwise share the loop variable and each
            // pad would send 4.
            var dir = d;
            var pad = GameUi.NewButton(Root, "Pad" + d, null, BtnStyle.Dark, new Vector2(110f, 90f), () => Press(dir), fontSize: 14f)
                .At(0.5f, 0.5f, pads[d], new Vector2(110f, 90f), 0.5f, 0.5f);
            var a = Arrow(pad, GameUi.Fg);
            a.LocalScale = new Vector3(0.35f, 0.35f, 1f);
            a.LocalRotation = Turn(dir);
        }

        Banner("FRADEL !", 0.8f);
        // Just after the 0.8 s banner, so the first arrow does not appear under it.
        _nextAt = 0.9f;
    }

    /// <summary>
    /// Negative because positive angles turn counter-clockwise: direction 1 turns the upward arrow
    /// by -90 degrees, to the right.
    /// </summary>
    static Quaternion Turn(int d) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f * d);

    /// <summary>An arrow pointing up, 200 × 200, centred under <paramref name="parent"/>.</summary>
    static RectTransform Arrow(Component parent, Color c)
    {
        var rt = GameUi.Rect(parent, "Arrow").At(0.5f, 0.5f, Vector2.Zero, new Vector2(200f, 200f), 0.5f, 0.5f);
        var light = Whiter(c, 0.25f);
        foreach (var (x, deg) in new[] { (-34f, 45f), (34f, -45f) })
        {
            var w = Block(rt, "Wing", new Vector2(x, 36f), new Vector2(120f, 34f), light, c, 10f);
            w.glow = A(c, 0.5f);
            w.glowSize = 14f;
            w.Refresh();
            w.RectTransform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, deg * MathF.PI / 180f);
        }
        Block(rt, "Stem", new Vector2(0f, -22f), new Vector2(34f, 130f), light, c, 10f);
        return rt;
    }

    /// <summary>
    /// The window is fixed here from the current combo, so it does not change while the arrow is
    /// shown. The arrow starts at 1.25 and Tick eases it back to 1.
    /// </summary>
    void Prompt()
    {
        _target = EngineRandom.Range(0, 4);
        _window = WindowAt(_combo);
        _deadline = T + _window;
        _arrow.GameObject.SetActive(true);
        _arrow.LocalRotation = Turn(_target);
        _arrow.LocalScale = new Vector3(1.25f, 1.25f, 1f);
        GameSfx.PlayPitched(GameSfx.Id.Tick, 0.35f, 1f + 0.01f * _combo);
    }

    /// <summary>An answer in direction <paramref name="d"/>; nothing while no arrow is shown.</summary>
    public void Press(int d)
    {
        // Input between prompts is ignored, so pressing early or twice costs nothing.
        if (Done || _target < 0) return;
        if (d != _target)
        {
            Miss();
            return;
        }
        _combo++;
        _best = Math.Max(_best, _combo);
        _hits++;
        GameSfx.PlayPitched(GameSfx.Id.Tap, 0.6f, 1f + MathF.Min(0.6f, 0.03f * _combo));
        Pop(_combo < 3 ? "OK" : "×" + _combo.ToString(CultureInfo.InvariantCulture), new Vector2(0f, 150f), G.accent, 30f);
        _target = -1;
        _arrow.GameObject.SetActive(false);
        _nextAt = T + 0.12f;
    }

    /// <summary>
    /// Shared by wrong answers and timeouts. The pause before the next arrow is 0.28 s, against
    /// 0.12 s after a hit.
    /// </summary>
    void Miss()
    {
        _misses++;
        _combo = 0;
        _target = -1;
        _arrow.GameObject.SetActive(false);
        GameSfx.Play(GameSfx.Id.Error, 0.5f);
        Pop("RATÉ", new Vector2(0f, 150f), MissCol, 30f);
        _nextAt = T + 0.28f;
        if (_misses >= MaxMisses) End();
    }

    protected override void OnSwipe(Vector2 d)
    {
        // The longer axis decides, and a tie counts as vertical. Positive Y is up.
        if (MathF.Abs(d.X) > MathF.Abs(d.Y)) Press(d.X > 0f ? 1 : 3);
        else Press(d.Y > 0f ? 0 : 2);
    }

    protected override void Tick(float dt)
    {
        var t = T;
        // W with Z and A with Q serve both QWERTY and AZERTY keyboards. Keys pressed in the same
        // tick are answered in this order; the first one closes the prompt and the rest are
        // ignored.
        if (Input.GetKeyDown(KeyCode.UpArrow) || Input.GetKeyDown(KeyCode.W) || Input.GetKeyDown(KeyCode.Z)) Press(0);
        if (Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.D)) Press(1);
        if (Input.GetKeyDown(KeyCode.DownArrow) || Input.GetKeyDown(KeyCode.S)) Press(2);
        if (Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.A) || Input.GetKeyDown(KeyCode.Q)) Press(3);
        // A wrong key above may have been the fifth miss and ended the run.
        if (Done) return;

        HudL.Text = "SUCCÈS " + _hits.ToString(CultureInfo.InvariantCulture) + "   RATÉS " + _misses.ToString(CultureInfo.InvariantCulture) + "/5";
        HudC.Text = _combo >= 2 ? "COMBO ×" + _combo.ToString(CultureInfo.InvariantCulture) : "";
        HudR.Text = Sec(Session - t);

        if (_target < 0)
        {
            // A prompt opened here is drawn in the same tick; otherwise only the session limit is
            // left to check.
            if (T >= _nextAt) Prompt();
            if (_target < 0)
            {
                if (Session - t <= 0f) End();
                return;
            }
        }

        // Falls from 1 to 0 over the window, taking the ring from scale 1.15 to 0.55. With 0.6 s
        // left of 1.2 it is 0.5 and the scale 0.85.
        var a = Math.Clamp((_deadline - T) / _window, 0f, 1f);
        var s = 0.55f + 0.6f * a;
        _ring.LocalScale = new Vector3(s, s, 1f);
        _ringS.Color = A(Color.White, 0.35f + 0.65f * a);

        var cur = _arrow.LocalScale;
        // Share of the remaining gap closed this tick, about 0.23 at 60 frames per second; the
        // clamp stops a long frame from overshooting.
        var k = Math.Clamp(14f * dt, 0f, 1f);
        _arrow.LocalScale = cur + (Vector3.One - cur) * k;

        if (T >= _deadline) Miss();
        if (Session - t <= 0f) End();
    }

    void End() => Finish(_hits.ToString(CultureInfo.InvariantCulture) + " succès · combo ×" + _best.ToString(CultureInfo.InvariantCulture)
        + " · " + _misses.ToString(CultureInfo.InvariantCulture) + " ratés");
}
