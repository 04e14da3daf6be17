using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.UiKit;

/// <summary>
/// The kit's animated energy glow: a raw image drawn with its own material of the energy shader, which paints an orb,
/// a pillar, rays, an edge pressure or a wisp from the tint, the deep colour and the figures set here. Without the
/// shader the image draws the kit's soft disc in the tint (the plain look). The material goes with the effect.
/// </summary>
public sealed class ZubraneFx : Behaviour
{
    public const string ShaderName = "TalvorUI/Zubrane";

    public enum Kind
    {
        Orb = 0,
        Pillar = 1,
        Rays = 2,
        Pressure = 3,
        Wisp = 4,
    }

    // the program looked up; tests swap it for a missing one to show the plain look
    internal static string LookedUp = ShaderName;

    RawImage? _img;
    Material? _mat;
    Kind _kind;
    Color _tint = Color.White;
    Color _deep = Color.Black;
    float _power;
    float _crack;
    float _flash;
    float _alpha = 1f;
    float _speed = 1f;

    /// <summary>The effect's rectangle.</summary>
    public RectTransform Rect => RectTransform.Of(GameObject)!;

    /// <summary>The effect's own material; none in the plain look or once the effect is destroyed.</summary>
    public Material? Material => _mat;

    public RawImage? Image => _img;

    /// <summary>
    /// An effect named <paramref name="name"/> under <paramref name="parent"/>: centred, <paramref name="size"/>,
    /// catching no pointer input, of <paramref name="kind"/> in <paramref name="tint"/> (its deep colour derived) at
    /// <paramref name="power"/>, fully opaque, at speed 1, without crack or flash.
    /// </summary>
    public static ZubraneFx Create(Component? parent, string name, Kind kind, Color tint, Vector2 size, float power)
    {
        var go = new GameObject(name, parent?.GameObject) { Layer = parent?.GameObject.Layer ?? GameUi.UiLayer };
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = size;
        var img = go.AddComponent<RawImage>();
        img.RaycastTarget = false;
        var fx = go.AddComponent<ZubraneFx>();
        fx._img = img;
        if (Shader.Find(LookedUp) is { } shader)
        {
            fx._mat = new Material(shader) { Name = "TalvorUI Zubrane " + name };
            fx._mat.SetFloat("_Seed", 50f * (float)Random.Shared.NextDouble());
            fx._mat.SetFloat("_Aspect", size.Y > 1f ? size.X / size.Y : 1f);
            img.Material = fx._mat;
        }
        else img.Texture = GameUi.SoftDisc().Texture;
        fx._kind = kind;
        fx._power = power;
        fx._speed = 1f;
        fx._alpha = 1f;
        fx.Tint = tint;
        fx.PushAll();
        return fx;
    }

    public Kind Look
    {
        get => _kind;
        set
        {
            _kind = value;
            _mat?.SetFloat("_Mode", (float)value);
        }
    }

    /// <summary>The main colour; setting it also derives <see cref="Deep"/>.</summary>
    public Color Tint
    {
        get => _tint;
        set
        {
            _tint = value;
            Deep = DeepOf(value);
            _mat?.SetColor("_Tint", value);
            Plain();
        }
    }

    /// <summary>The secondary, darker colour.</summary>
    public Color Deep
    {
        get => _deep;
        set
        {
            _deep = value;
            _mat?.SetColor("_Deep", value);
        }
    }

    public float Power
    {
        get => _power;
        set
        {
            _power = value;
            _mat?.SetFloat("_Power", value);
        }
    }

    /// <summary>Cracks across an orb, 0 to 1.</summary>
    public float Crack
    {
        get => _crack;
        set
        {
            _crack = value;
            _mat?.SetFloat("_Crack", value);
        }
    }

    public float Flash
    {
        get => _flash;
        set
        {
            _flash = value;
            _mat?.SetFloat("_Flash", value);
        }
    }

    /// <summary>The effect's opacity.</summary>
    public float Alpha
    {
        get => _alpha;
        set
        {
            _alpha = value;
            _mat?.SetFloat("_Alpha", value);
            Plain();
        }
    }

    /// <summary>The animation rate (1 by default).</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            _speed = value;
            _mat?.SetFloat("_Speed", value);
        }
    }

    /// <summary>
    /// The deep colour of a tint: its hue 0.04 lower (wrapped), its saturation × 0.9 + 0.2 and its value × 0.22 (both
    /// clamped), opaque.
    /// </summary>
    public static Color DeepOf(Color c)
    {
        var (h, s, v) = ToHsv(c);
        h -= 0.04f;
        h -= MathF.Floor(h);
        return FromHsv(h, Math.Clamp(s * 0.9f + 0.2f, 0f, 1f), Math.Clamp(v * 0.22f, 0f, 1f));
    }

    public static (float h, float s, float v) ToHsv(Color c)
    {
        var max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        var min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        var d = max - min;
        var h = 0f;
        if (d > 1e-6f)
        {
            if (max == c.R) h = (c.G - c.B) / d / 6f;
            else if (max == c.G) h = ((c.B - c.R) / d + 2f) / 6f;
            else h = ((c.R - c.G) / d + 4f) / 6f;
            h -= MathF.Floor(h);
        }
        return (h, max > 1e-6f ? d / max : 0f, max);
    }

    public static Color FromHsv(float h, float s, float v)
    {
        h = (h - MathF.Floor(h)) * 6f;
        var i = (int)MathF.Floor(h) % 6;
        var f = h - MathF.Floor(h);
        var p = v * (1f - s);
        var q = v * (1f - s * f);
        var t = v * (1f - s * (1f - f));
        return i switch
        {
            0 => new Color(v, t, p, 1f),
            1 => new Color(q, v, p, 1f),
            2 => new Color(p, v, t, 1f),
            3 => new Color(p, q, v, 1f),
            4 => new Color(t, p, v, 1f),
            _ => new Color(v, p, q, 1f),
        };
    }

    void PushAll()
    {
        Look = _kind;
        Power = _power;
        Crack = _crack;
        Flash = _flash;
        Alpha = _alpha;
        Speed = _speed;
        Deep = _deep;
    }

    // the plain look shows the tint at the effect's opacity; with the shader the image stays white
    void Plain()
    {
        if (_img == null) return;
        var c = _mat != null ? Color.White : _tint with { A = _tint.A * Math.Clamp(_alpha, 0f, 1f) };
        if (_img.Color != c) _img.Color = c;
    }

    protected override void OnDestroy()
    {
        if (_img != null && !_img.IsDestroyed) _img.Material = null;
        _mat = null;
    }
}
