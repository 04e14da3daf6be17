/*
 * Plays a reflex game in numbered waves, driven by one Tick per frame. Tick spawns masks through
 * Spawn at timed gaps, ages and scales them, and moves to the next wave once the current one is
 * fully spawned and resolved. Clicks reach Strike, while Tick itself detects escapes; both remove
 * a mask through Kill, so _resolved counts either outcome. _masks holds the masks in play, and the
 * run closes through End when lives or time run out or the last wave is resolved.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade;

/// <summary>
/// The creature hunt run: creature masks grow at random spots and must be struck before they escape; ten waves, the
/// last a boss with five hit points. 45 seconds, three lives; every id without a run of its own plays it.
/// </summary>
public sealed class MurgleHuntRun : ArcadeRun
{
    public const float Session = 45f;
    public const int Waves = 10;
    public const int BossHp = 5;

    static readonly Color MissCol = GameUi.Hex(0xFF4D5E);

    /// <summary>A live mask: its object, birth time, time to escape, hit points and whether it is the boss.</summary>
    public sealed class Mask
    {
        public RectTransform rt = null!;
        public float born;
        public float life;
        public int hp;
        public bool boss;
    }

    int _wave = 1;
    int _lives = 3;
    int _hits, _misses, _combo, _best;
    /// <summary>
    /// Both counters restart with each wave; comparing them with WaveSize tells whether masks of
    /// this wave are still due or in play.
    /// </summary>
    int _spawned, _resolved;
    /// <summary>
    /// The first mask comes 0.9 s in, just as the opening banner's 0.9 s run out.
    /// </summary>
    float _spawnAt = 0.9f;
    readonly List<Mask> _masks = new();

    public int Wave => _wave;
    public int LivesLeft => _lives;
    public int Hits => _hits;
    public IReadOnlyList<Mask> Masks => _masks;

    /// <summary>Masks in the current wave: 1 in wave 10, otherwise half the wave rounded down, plus 2.</summary>
    public int WaveSize => _wave == Waves ? 1 : _wave / 2 + 2;

    protected override void Begin() => Banner("VAGUE 1", 0.9f);

    public Mask Spawn()
    {
        var boss = _wave == Waves;
        var s = boss ? 230f : EngineRandom.Range(110f, 140f);
        // An ordinary mask lives 1.6 s less 0.08 s per wave: 1.52 s in wave 1, 0.88 s in wave 9.
        // The boss gets 3.2 s to take its five strikes.
        var m = new Mask { boss = boss, hp = boss ? BossHp : 1, born = T, life = boss ? 3.2f : MathF.Max(0.75f, 1.6f - 0.08f * _wave) };
        m.rt = GameUi.Rect(Root, boss ? "Boss" : "Murgle").At(0.5f, 0.5f, RandomSpot(0.7f * s), new Vector2(s, 1.15f * s), 0.5f, 0.5f);

        var face = GameUi.Shape(m.rt, "Face");
        GameUi.Stretch(face.RectTransform);
        face.radius = 0.48f * s;
        face.fillA = GameUi.Hex(0xF6F1E6);
        face.fillB = GameUi.Hex(0xB9B2A4);
        face.border = A(Color.Black, 0.8f);
        face.borderWidth = 2f;
        face.glowSize = 18f;
        face.glow = boss ? A(GameUi.Hex(0xFF3B4E), 0.6f) : A(Color.Black, 0.6f);
        face.RaycastTarget = true;
        face.Refresh();

        foreach (var i in new[] { -1f, 1f })
        {
            var eye = Block(m.rt, "Eye", new Vector2(0.18f * s * i, 0.12f * s), new Vector2(0.2f * s, 0.12f * s), GameUi.Hex(0x050305), GameUi.Hex(0x050305), 9999f);
            if (boss)
            {
                eye.glow = A(GameUi.Hex(0xFFD36A), 0.9f);
                eye.glowSize = 10f;
                eye.Refresh();
            }
            eye.RectTransform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -14f * i * MathF.PI / 180f);
            var stripe = Block(m.rt, "Stripe", new Vector2(0.3f * s * i, -0.02f * s), new Vector2(0.06f * s, 0.42f * s), GameUi.Hex(0xC8102E), GameUi.Hex(0xC8102E), 3f);
            stripe.RectTransform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 10f * i * MathF.PI / 180f);
        }
        Block(m.rt, "Teeth", new Vector2(0f, -0.25f * s), new Vector2(0.46f * s, 0.07f * s), GameUi.Hex(0x1A1418), GameUi.Hex(0x1A1418), 4f);

        Clickable(face, () => Strike(m));
        _masks.Add(m);
        _spawned++;
        // Starts at zero size because Tick eases the scale towards its target, which makes the
        // mask pop out.
        m.rt.LocalScale = Vector3.Zero;
        return m;
    }

    /// <summary>A strike on mask <paramref name="m"/>: the boss loses a hit point, any other mask is destroyed.</summary>
    public void Strike(Mask m)
    {
        // A mask that has left _masks is ignored, so a repeated click can't score it twice or
        // count it as resolved again.
        if (Done || !_masks.Contains(m) || !IsAlive(m.rt.GameObject)) return;
        m.hp--;
        GameSfx.PlayPitched(GameSfx.Id.Impact, 0.45f, 1.1f + (float)Random.Shared.NextDouble() * 0.2f);
        var at = m.rt.AnchoredPosition;
        if (m.hp > 0)
        {
            // The boss flinches to 0.9 and Tick eases it back. Hits and combo only grow with the
            // strike that takes the last hit point.
            m.rt.LocalScale = new Vector3(0.9f, 0.9f, 0.9f);
            Pop("-1", at, GameUi.OrangeHi, 30f);
            return;
        }
        _hits++;
        _combo++;
        _best = Math.Max(_best, _combo);
        Pop(_combo > 2 ? "×" + _combo.ToString(CultureInfo.InvariantCulture) : "TRANCHÉ", at, GameUi.Hex(0xFF8A3D), 30f);
        Kill(m);
    }

    void Kill(Mask m)
    {
        _masks.Remove(m);
        if (IsAlive(m.rt.GameObject)) Destroy(m.rt.GameObject);
        _resolved++;
    }

    protected override void Tick(float dt)
    {
        var t = T;
        HudL.Text = "VAGUE " + _wave.ToString(CultureInfo.InvariantCulture) + " / 10";
        HudC.Text = _combo < 2 ? Sec(Session - t) : "COMBO ×" + _combo.ToString(CultureInfo.InvariantCulture);
        HudR.Text = Lives(_lives);

        if (_spawned < WaveSize && T >= _spawnAt)
        {
            Spawn();
            // The gap shrinks by 0.025 s per wave: 0.575 s in wave 1, 0.375 s in wave 9.
            _spawnAt = T + MathF.Max(0.3f, 0.6f - 0.025f * _wave);
        }

        // Walks backwards because Kill and RemoveAt shrink the list during the loop.
        for (var i = _masks.Count - 1; i >= 0; i--)
        {
            var m = _masks[i];
            if (!IsAlive(m.rt.GameObject))
            {
                _masks.RemoveAt(i);
                continue;
            }
            // The share of its life the mask has used: it pops up over the first 12 %, holds full
            // size, then shrinks from 85 % on to 0.4 at the escape.
            var b = (T - m.born) / m.life;
            var target = b < 0.12f ? Ease.OutBack(b / 0.12f, 1.70158f) : 1f - 0.6f * Math.Clamp((b - 0.85f) / 0.15f, 0f, 1f);
            var cur = m.rt.LocalScale;
            // At 60 frames a second k is a third of the remaining way per frame; the clamp keeps a
            // long frame from overshooting.
            var k = Math.Clamp(20f * dt, 0f, 1f);
            m.rt.LocalScale = cur + (new Vector3(MathF.Max(0.01f, target)) - cur) * k;
            if (b < 1f) continue;
            _misses++;
            _combo = 0;
            _lives--;
            GameSfx.Play(GameSfx.Id.Error, 0.55f);
            Pop("ÉCHAPPÉ", m.rt.AnchoredPosition, MissCol, 30f);
            Kill(m);
            if (_lives < 1)
            {
                // Leaves Tick at once, so the wave and time checks below can't end the run a
                // second time.
                End();
                return;
            }
        }

        // Both tests are needed: in wave 1, after one of two masks is spawned and struck,
        // _resolved equals _spawned but the wave isn't over.
        if (_spawned >= WaveSize && _resolved >= _spawned)
        {
            if (_wave >= Waves)
            {
                End();
                return;
            }
            _wave++;
            _spawned = 0;
            _resolved = 0;
            _spawnAt = T + 0.9f;
            Banner(_wave == Waves ? "BOSS" : "VAGUE " + _wave.ToString(CultureInfo.InvariantCulture), 0.9f);
            GameSfx.Play(_wave == Waves ? GameSfx.Id.Battle : GameSfx.Id.Whoosh, 0.6f);
        }

        if (Session - t <= 0f) End();
    }

    void End() => Finish(_hits.ToString(CultureInfo.InvariantCulture) + " éliminés · " + _misses.ToString(CultureInfo.InvariantCulture)
        + " ratés · combo max ×" + _best.ToString(CultureInfo.InvariantCulture));

    // ---- for captures and tests ----
    internal void SetWave(int wave)
    {
        // Call this before a mask is out: _masks and _spawnAt stay as they are, and an older mask
        // would count towards the new wave when killed.
        _wave = wave;
        _spawned = 0;
        _resolved = 0;
    }
}
