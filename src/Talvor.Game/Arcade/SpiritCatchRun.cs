using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.UiKit;

namespace TalvorTCG.Arcade;

/// <summary>
/// The spirit catch run: gold orbs pop up at random spots and fade; tapping one catches it, tapping a red trap costs
/// a life. 30 seconds, three lives; the orbs come faster and live shorter as the run goes on.
/// </summary>
public sealed class SpiritCatchRun : ArcadeRun
{
    public const float Session = 30f;
    public const float TrapChance = 0.24f;

    static readonly Color MissCol = GameUi.Hex(0xFF4D5E);

    /// <summary>A live orb: its object, birth time, lifetime and whether it is a trap.</summary>
    public sealed class Orb
    {
        public RectTransform rt = null!;
        public float born;
        public float life;
        public bool trap;
    }

    int _caught;
    int _lives = 3;
    float _spawnAt = 0.5f;
    readonly List<Orb> _orbs = new();

    public int Caught => _caught;
    public int LivesLeft => _lives;
    public IReadOnlyList<Orb> Orbs => _orbs;

    protected override void Begin() => Banner("ABSORBE !", 0.8f);

    /// <summary>An orb (a trap with chance 24 %) at a random spot.</summary>
    public Orb Spawn() => Spawn(EngineRandom.Range(0f, 1f) < TrapChance);

    internal Orb Spawn(bool trap)
    {
        var size = EngineRandom.Range(74f, 104f);
        var k = trap ? GameUi.Hex(0xFF3B4E) : GameUi.Hex(0xFFD36A);
        var disc = Disc(Root, trap ? "Trap" : "Orb", size, Whiter(k, 0.55f), k, A(k, 0.7f));
        disc.RaycastTarget = true;
        disc.RectTransform.AnchoredPosition = new Vector2(EngineRandom.Range(-500f, 500f), EngineRandom.Range(-330f, 250f));
        Disc(disc, "Core", 0.38f * size, Color.White, Whiter(k, 0.6f), A(Color.White, 0.6f));
        var orb = new Orb { rt = disc.RectTransform, born = T, life = EngineRandom.Range(1.15f, 1.75f) - MathF.Min(0.4f, 0.012f * T), trap = trap };
        Clickable(disc, () => Hit(orb));
        _orbs.Add(orb);
        return orb;
    }

    /// <summary>The orb tapped: a trap costs a life (the last ends the run), any other is caught.</summary>
    public void Hit(Orb orb)
    {
        if (Done || !_orbs.Remove(orb) || !IsAlive(orb.rt.GameObject)) return;
        var at = orb.rt.AnchoredPosition;
        Destroy(orb.rt.GameObject);
        if (orb.trap)
        {
            _lives--;
            GameSfx.Play(GameSfx.Id.Error, 0.6f);
            Pop("PIÈGE", at, MissCol, 30f);
            if (_lives < 1) End();
            return;
        }
        _caught++;
        GameSfx.PlayPitched(GameSfx.Id.Tap, 0.6f, 1.05f + (float)Random.Shared.NextDouble() * 0.2f);
        Pop("+1", at, GameUi.GoldHi, 30f);
    }

    protected override void Tick(float dt)
    {
        var t = T;
        HudL.Text = "ORBES " + _caught.ToString(CultureInfo.InvariantCulture);
        HudR.Text = Lives(_lives);
        HudC.Text = Sec(Session - t);

        if (T >= _spawnAt)
        {
            Spawn();
            _spawnAt = T + EngineRandom.Range(0.42f, 0.7f) - MathF.Min(0.2f, 0.006f * T);
        }

        for (var i = _orbs.Count - 1; i >= 0; i--)
        {
            var o = _orbs[i];
            if (!IsAlive(o.rt.GameObject))
            {
                _orbs.RemoveAt(i);
                continue;
            }
            var a = (T - o.born) / o.life;
            var f = a < 0.15f ? Ease.OutBack(a / 0.15f, 1.70158f) : 1f - Math.Clamp((a - 0.75f) * 4f, 0f, 1f);
            var s = MathF.Max(0.01f, f) * (1f + 0.05f * MathF.Sin(9f * T + i));
            o.rt.LocalScale = new Vector3(s, s, s);
            if (a >= 1f)
            {
                // an orb left alone fades without a penalty
                Destroy(o.rt.GameObject);
                _orbs.RemoveAt(i);
            }
        }

        if (Session - t <= 0f) End();
    }

    void End() => Finish(_caught.ToString(CultureInfo.InvariantCulture) + " orbes capturées");
}
