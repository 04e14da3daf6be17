using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Online;

/// <summary>The light on the arena's table: the band of light a turn sends across it, the breathing pool of light on the field, and the rift's glow.</summary>
public sealed class ArenaLighting
{
    /// <summary>Seconds a sweep takes to cross.</summary>
    public const float SweepSeconds = 0.9f;

    readonly ArenaTable table;
    float _sweepT = -1f;
    Color _sweepCol;

    public ArenaLighting(ArenaTable table) => this.table = table;

    /// <summary>A band of light of colour <paramref name="c"/> crosses the table (a running one starts again).</summary>
    public void Sweep(Color c)
    {
        _sweepT = 0f;
        _sweepCol = c;
    }

    /// <summary>Seconds into the running sweep, −1 for none.</summary>
    internal float SweepClock => _sweepT;

    /// <summary>One frame of the light, <paramref name="impactAt"/> the unscaled time of the last lunge's strike.</summary>
    public void Update(float dt, float now, float impactAt)
    {
        // the sweep: a band crossing from −4.5 to 4.5, brightest halfway
        if (_sweepT >= 0f)
        {
            _sweepT += dt;
            var u = _sweepT / SweepSeconds;
            var e = ArenaNodes.Clamp01(Ease.OutCubic(ArenaNodes.Clamp01(u)));
            var band = new Vector4(9f * e - 4.5f, 0.9f, 0.55f * MathF.Sin(MathF.PI * ArenaNodes.Clamp01(u)), 0f);
            foreach (var m in new[] { table.SurfaceStyle, table.BoardStyle })
            {
                m?.SetVector(DuelArena.SweepId, band);
                m?.SetColor(DuelArena.SweepColorId, _sweepCol);
            }
            if (u >= 1f) _sweepT = -1f;
        }

        // the pool of light on the field breathes
        table.SurfaceStyle?.SetVector(DuelArena.PoolId, new Vector4(0f, -0.35f, 3.4f, 0.05f + 0.03f * MathF.Sin(0.9f * now)));

        // the rift glows, most at the last impact, fading over 1.2 s
        if (table.Rift is { } rift)
        {
            var g = ArenaNodes.Clamp01(1f - (now - impactAt) / 1.2f);
            var h = 0.5f + 0.5f * MathF.Sin(1.7f * now) * MathF.Sin(0.63f * now + 0.4f);
            rift.Material?.SetColor(DuelArena.ColorId, new Color(1f, 0.5f + 0.15f * h, 0.18f, 0.35f + 0.35f * h + 0.5f * g));
            table.RiftHalo?.Material?.SetColor(DuelArena.ColorId, new Color(1f, 0.42f, 0.12f, 0.06f + 0.08f * h + 0.2f * g));
        }
    }
}
