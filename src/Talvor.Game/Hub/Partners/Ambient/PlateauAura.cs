/*
 * Keeps a set of soft-light images rising, stretching and fading in a loop. Init fills the list
 * through Make, which draws the random geometry once and stores it in a Tongue; Place then derives
 * position, size and alpha from that record and an age alone. Update ages each slot by the capped
 * frame time and, when a life ends, destroys the image and puts a newborn in the same slot.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Partners.Ambient;

/// <summary>Flame tongues rising behind a hero or an emblem; each one that burns out is replaced by a fresh one.</summary>
public sealed class PlateauAura : Behaviour
{
    public record struct Tongue(Image img, float age, float life, float x, float y0, float w, float a, float rise);

    readonly List<Tongue> _f = new();
    Color _red, _pale;

    public IReadOnlyList<Tongue> Tongues => _f;

    public void Init(Color red, Color pale, int count)
    {
        _red = red;
        _pale = pale;
        // Random start ages keep the first tongues from rising in step.
        for (var i = 0; i < count; i++) _f.Add(Make(PlateauFx.Range(0f, 1f)));
    }

    /// <summary>A tongue already <paramref name="startAge"/> of the way through its life.</summary>
    public Tongue Make(float startAge)
    {
        var r = RectTransform.Of(GameObject)?.Rect ?? default;
        // A rect narrower than 10 counts as not laid out, so 500 by 900 stands in for it.
        var (W, H) = r.Width < 10f ? (500f, 900f) : (r.Width, r.Height);
        var pale = PlateauFx.Next() < 0.2f;
        var img = GameUi.SoftLight(this, "F", (pale ? _pale : _red) with { A = 0f });
        img.GameObject.SetAsFirstSibling();
        var life = PlateauFx.Range(1.4f, 2.8f);
        var t = new Tongue(img, life * startAge, life, W * PlateauFx.Range(-0.42f, 0.42f), H * PlateauFx.Range(0.08f, 0.55f),
            W * PlateauFx.Range(0.12f, 0.3f), PlateauFx.Range(0.12f, pale ? 0.22f : 0.34f), H * PlateauFx.Range(0.18f, 0.35f));
        img.At(0.5f, 0f, new Vector2(t.x, t.y0), new Vector2(t.w, 2.2f * t.w), 0.5f, 0f);
        Place(t, t.age);
        return t;
    }

    static void Place(Tongue t, float age)
    {
        // Halfway through its life (e = 0.5) a tongue has done 87.5% of its rise and has 77.5% of
        // its first width.
        var e = PlateauFx.Clamp01(age / t.life);
        var rt = t.img.RectTransform;
        rt.AnchoredPosition = new Vector2((1f - 0.25f * e) * t.x, t.y0 + t.rise * PlateauFx.OutCubic(e));
        rt.SizeDelta = new Vector2((1f - 0.45f * e) * t.w, (2.2f + 2.6f * e) * t.w);
        // The sine is zero at birth and at death, so swapping a tongue shows no pop.
        t.img.Color = t.img.Color with { A = MathF.Sin(e * MathF.PI) * t.a };
    }

    protected override void Update()
    {
        var dt = PlateauFx.Dt;
        for (var i = 0; i < _f.Count; i++)
        {
            var t = _f[i];
            if (t.img == null || t.img.IsDestroyed) continue;
            var age = t.age + dt;
            if (age >= t.life)
            {
                Destroy(t.img.GameObject);
                _f[i] = Make(0f);
                continue;
            }
            Place(t, age);
            _f[i] = t with { age = age };
        }
    }
}
