using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.UiKit;

/// <summary>
/// Ambient butterflies over a screen: a stretched layer that now and then lets one butterfly cross it on a lazy,
/// wavering path, beating its wings (the kit's butterfly views), at most a few at once. Decorative: it catches no
/// pointer, draws on a canvas of its own and sends none while motion is reduced.
/// </summary>
public sealed class DrevelButterflies : Behaviour
{
    public const string LayerName = "~Butterflies";

    /// <summary>The side of a butterfly at size 1, in units.</summary>
    public const float BaseSize = 220f;

    /// <summary>How long one crossing lasts, in seconds.</summary>
    public const float MinFlight = 9f, MaxFlight = 15f;

    readonly List<Flyer> _flyers = new();
    Random _rng = new(1);
    int _max;
    float _minGap, _maxGap, _sizeMin, _sizeMax, _alpha, _wait;

    /// <summary>
    /// A stretched <see cref="LayerName"/> layer under <paramref name="parent"/> sending at most <paramref name="max"/>
    /// butterflies at once, one every <paramref name="minGap"/> to <paramref name="maxGap"/> seconds, sized between
    /// <paramref name="sizeMin"/> and <paramref name="sizeMax"/> of <see cref="BaseSize"/>, at opacity
    /// <paramref name="alpha"/>. None without a parent, at the lowest graphics quality, or when no butterfly sheet can be read.
    /// </summary>
    public static DrevelButterflies? Ambient(Component? parent, int max, float minGap, float maxGap, float sizeMin, float sizeMax, float alpha)
    {
        if (parent == null || parent.IsDestroyed || !GameQuality.Butterflies) return null;
        var views = Vespirae.Views();
        if (views.Length < 2 || views[1].Length == 0) return null;
        var rt = GameUi.Rect(parent, LayerName).Fill();
        var layer = rt.GameObject.AddComponent<DrevelButterflies>();
        layer._max = Math.Max(0, max);
        layer._minGap = MathF.Max(0.1f, MathF.Min(minGap, maxGap));
        layer._maxGap = MathF.Max(layer._minGap, maxGap);
        layer._sizeMin = MathF.Min(sizeMin, sizeMax);
        layer._sizeMax = MathF.Max(sizeMin, sizeMax);
        layer._alpha = Math.Clamp(alpha, 0f, 1f);
        layer._rng = new Random(parent.GameObject.Name.Length * 131 + max);
        // the first one comes soon, not after a whole gap
        layer._wait = layer._minGap * 0.35f;
        UiAmbient.Isolate(rt.GameObject);
        return layer;
    }

    /// <summary>How many butterflies are flying now.</summary>
    public int Flying => _flyers.Count;

    /// <summary>The largest number flying at once.</summary>
    public int Max => _max;

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        for (var i = _flyers.Count - 1; i >= 0; i--)
        {
            var f = _flyers[i];
            f.T += dt;
            if (f.T >= f.Duration || f.Rect.IsDestroyed)
            {
                if (!f.Rect.IsDestroyed) Destroy(f.Rect.GameObject);
                _flyers.RemoveAt(i);
                continue;
            }
            Step(f, dt);
        }
        if (!UiAmbient.MotionOn) return;
        _wait -= dt;
        if (_wait > 0f) return;
        _wait = _minGap + (_maxGap - _minGap) * (float)_rng.NextDouble();
        if (_flyers.Count < _max) Launch();
    }

    void Launch()
    {
        var views = Vespirae.Views();
        var area = RectTransform.Of(GameObject)!.Rect;
        var size = BaseSize * (_sizeMin + (_sizeMax - _sizeMin) * (float)_rng.NextDouble());
        var leftToRight = _rng.Next(2) == 0;
        var y0 = area.Y + area.Height * (0.25f + 0.5f * (float)_rng.NextDouble());
        var y1 = area.Y + area.Height * (0.3f + 0.6f * (float)_rng.NextDouble());
        var x0 = leftToRight ? area.X - size : area.XMax + size;
        var x1 = leftToRight ? area.XMax + size : area.X - size;
        var rt = GameUi.Rect(this, "Drevel").At(0.5f, 0.5f, Vector2.Zero, new Vector2(size, size), 0.5f, 0.5f);
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = views[1][0];
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        img.Color = Color.White with { A = 0f };
        var f = new Flyer
        {
            Rect = rt,
            Image = img,
            From = new Vector2(x0, y0),
            To = new Vector2(x1, y1),
            Duration = MinFlight + (MaxFlight - MinFlight) * (float)_rng.NextDouble(),
            Wave = 40f + 80f * (float)_rng.NextDouble(),
            Flutter = new Vespirae.Flutter(_rng.Next()),
            Views = views,
        };
        f.Last = f.From;
        _flyers.Add(f);
        Step(f, 0f);
    }

    void Step(Flyer f, float dt)
    {
        var c = Math.Clamp(f.T / f.Duration, 0f, 1f);
        var pos = Vector2.Lerp(f.From, f.To, c) + new Vector2(0f, f.Wave * MathF.Sin(c * MathF.Tau * 1.5f));
        f.Flutter.Step(dt, 0.35f + 0.3f * MathF.Abs(MathF.Sin(c * MathF.Tau)));
        var vx = dt < 0.0001f ? 0f : (pos.X - f.Last.X) / dt;
        f.View = Vespirae.ViewFor(vx, f.View);
        var frames = f.Views[f.View].Length > 0 ? f.Views[f.View] : f.Views[1];
        f.Image.Sprite = frames[f.Flutter.Frame % frames.Length];
        // the layer's rect is centred on its parent, so a local point is an anchored position from the centre
        var area = RectTransform.Of(GameObject)!.Rect;
        f.Rect.AnchoredPosition = pos - area.Center + new Vector2(0f, 0.25f * f.Flutter.Bob);
        var fade = Math.Clamp(MathF.Min(c, 1f - c) / 0.08f, 0f, 1f);
        f.Image.Color = Color.White with { A = _alpha * fade };
        f.Last = pos;
    }

    sealed class Flyer
    {
        public RectTransform Rect = null!;
        public Image Image = null!;
        public Vector2 From, To, Last;
        public float T, Duration, Wave;
        public int View = 1;
        public Vespirae.Flutter Flutter = null!;
        public Sprite[][] Views = Array.Empty<Sprite[]>();
    }
}
