/*
 * Runs a particle field made of UI images, with its state in the _m list. Init settles the number
 * of motes once, from the reduced-motion setting at that moment, and scatters them over the area.
 * Update moves each by its speed and sway, sets its alpha from its age, and swaps a finished one
 * for a mote made below the bottom edge. A slot whose image was destroyed elsewhere is skipped and
 * not refilled.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Partners.Ambient;

/// <summary>The field of spirit motes drifting up over the plateau; a dying mote is replaced by one rising from the bottom.</summary>
public sealed class PlateauZubrane : Behaviour
{
    public record struct Mote(Image img, Vector2 v, float age, float life, float a, float sway, float ph);

    readonly List<Mote> _m = new();
    Color _red, _pale;
    RectTransform? _area;

    public IReadOnlyList<Mote> Motes => _m;

    /// <summary>How many motes a field asked for <paramref name="count"/> makes (about a quarter with reduced motion).</summary>
    public static int CountFor(int count, bool reduced)
    {
        if (!reduced) return count;
        var n = count / 4;
        // With reduced motion 52 gives 13 and 12 gives 3, while anything under 12 drops to 2; the
        // Min then keeps a request for 1 at 1.
        if (n < 3) n = 2;
        return Math.Min(n, count);
    }

    public void Init(Color red, Color pale, int count)
    {
        _red = red;
        _pale = pale;
        _area = RectTransform.Of(GameObject);
        var n = CountFor(count, PlateauFx.Reduced);
        for (var i = 0; i < n; i++) _m.Add(Make(true));
    }

    Mote Make(bool anywhere)
    {
        var r = PlateauFx.Next;
        var rng = PlateauFx.Range;
        var streak = r() < 0.18f;
        var s = rng(5f, 14f);
        var area = _area?.Rect ?? default;
        var small = area.Width < 10f;
        var x = rng(0f, small ? 2040f : area.Width);
        var y = anywhere ? rng(0f, small ? 1200f : area.Height) : -20f;
        var isRed = r() < 0.32f;
        var img = GameUi.SoftLight(this, "M", (isRed ? _red : _pale) with { A = 0f })
            .At(0f, 0f, new Vector2(x, y), streak ? new Vector2(s * 0.5f, s * 5f) : new Vector2(s, s));
        var v = new Vector2(rng(-8f, 8f), rng(18f, streak ? 90f : 50f));
        var life = rng(6f, 13f);
        // A scattered mote starts at most 6 s old and lives at least 6 s, so it does not start
        // past its end.
        var age = anywhere ? rng(0f, 6f) : 0f;
        var a = rng(0.2f, isRed ? 0.7f : 0.5f);
        return new Mote(img, v, age, life, a, rng(6f, 22f), rng(0f, 6.28f));
    }

    protected override void Update()
    {
        var dt = PlateauFx.Dt;
        var top = _area?.Rect.Height ?? 0f;
        for (var i = 0; i < _m.Count; i++)
        {
            var m = _m[i];
            if (m.img == null || m.img.IsDestroyed) continue;
            // m is a copy of the record struct, so the new age lasts only because the slot is
            // written back below.
            m.age += dt;
            var rt = m.img.RectTransform;
            var p = rt.AnchoredPosition;
            p.X += dt * (m.v.X + MathF.Cos(0.9f * m.age + m.ph) * m.sway * 0.5f);
            p.Y += dt * m.v.Y;
            rt.AnchoredPosition = p;
            m.img.Color = m.img.Color with { A = MathF.Sin(PlateauFx.Clamp01(m.age / m.life) * MathF.PI) * m.a };
            if (m.age > m.life || p.Y > top + 30f)
            {
                Destroy(m.img.GameObject);
                m = Make(false);
            }
            _m[i] = m;
        }
    }
}
