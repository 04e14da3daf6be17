using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match.Vfx;

public sealed partial class DuelVfx
{
    /// <summary>Sprite elements made when a layer attaches (<see cref="WarmImagesFull"/> at level 2).</summary>
    public const int WarmImages = 64;
    public const int WarmImagesFull = 96;
    public const int WarmRaws = 20;
    public const int WarmTexts = 8;

    /// <summary>The box of a text element, in units: this wide, and this many font sizes high.</summary>
    public const float TextBoxWidth = 900f;
    public const float TextBoxLines = 1.6f;

    /// <summary>A reset sprite element showing <paramref name="sprite"/> (simple, aspect not kept) at <paramref name="size"/>.</summary>
    public Fx Img(Sprite? sprite, Vector2 size, Color colour, float life)
    {
        var f = Take(Kind.Img);
        var img = f.Img!;
        img.Sprite = sprite;
        img.Type = ImageType.Simple;
        img.PreserveAspect = false;
        f.Rt.SizeDelta = size;
        f.C = colour;
        f.Life = life;
        return f;
    }

    /// <summary>A reset texture element showing the <paramref name="uv"/> part of <paramref name="texture"/> (UV origin top-left).</summary>
    public Fx Raw(TextureHandle texture, Rect uv, Vector2 size, Color colour, float life)
    {
        var f = Take(Kind.Raw);
        f.Raw!.Texture = texture;
        f.Raw.UvRect = uv;
        f.Rt.SizeDelta = size;
        f.C = colour;
        f.Life = life;
        return f;
    }

    /// <summary>
    /// A reset text element in <paramref name="font"/> (and <paramref name="material"/> when given), at
    /// <paramref name="fontSize"/>: no gradient, normal style, no letter spacing, a box of 900 × 1.6 font sizes.
    /// The caller sets the text.
    /// </summary>
    public Fx Txt(FontAsset? font, TextMaterial? material, float fontSize, Color colour, float life)
    {
        var f = Take(Kind.Txt);
        var t = f.Txt!;
        // a new font brings its own material, as the material follows the font
        if (font != null && t.Font != font) TextMaterial.Of(font)!.ApplyTo(t);
        if (material != null && TextMaterial.On(t) != material) material.ApplyTo(t);
        t.FontSize = fontSize;
        t.Gradient = null;
        t.FontStyle = FontStyles.Normal;
        t.CharacterSpacing = 0f;
        f.Rt.SizeDelta = new Vector2(TextBoxWidth, TextBoxLines * fontSize);
        f.C = colour;
        f.Life = life;
        return f;
    }

    /// <summary>A new image for a rig: centred anchors and pivot, not a tap target.</summary>
    public static Image NewImage(Component parent, string name, Sprite? sprite, Color colour)
    {
        var rt = Centred(GameUi.Rect(parent, name));
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = colour;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A new text for a rig: centred, no wrapping, overflow allowed, not a tap target, a box of 1000 × 260.</summary>
    public static TextGraphic NewText(Component parent, string name, FontAsset? font, TextMaterial? material, float size)
    {
        var rt = Centred(GameUi.Rect(parent, name));
        rt.SizeDelta = new Vector2(1000f, 260f);
        var t = rt.GameObject.AddComponent<TextGraphic>();
        (material ?? TextMaterial.Of(font))?.ApplyTo(t);
        t.FontSize = size;
        t.Alignment = TextAlignment.Center;
        t.WordWrap = false;
        t.Overflow = TextOverflowMode.Overflow;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>Anchors a rect to fill its parent: anchors (0, 0) to (1, 1), offsets 0, pivot at the centre.</summary>
    public static RectTransform Stretch(RectTransform rt) => GameUi.Stretch(rt);

    /// <summary>Idle elements of a kind, ready to be taken.</summary>
    internal int IdleCount(Kind k) => IdleOf(k).Count;

    readonly List<Fx> _live = new(96);
    readonly Stack<Fx> _freeImg = new(96);
    readonly Stack<Fx> _freeRaw = new(24);
    readonly Stack<Fx> _freeTxt = new(12);

    // Pre-makes the elements a burst needs, so it allocates nothing, and builds the sprites.
    void Warm()
    {
        var images = Level == 2 ? WarmImagesFull : WarmImages;
        for (var i = 0; i < images; i++) _freeImg.Push(Make(Kind.Img));
        for (var i = 0; i < WarmRaws; i++) _freeRaw.Push(Make(Kind.Raw));
        for (var i = 0; i < WarmTexts; i++) _freeTxt.Push(Make(Kind.Txt));
        Textures.Ensure();
    }

    Fx Make(Kind k)
    {
        var rt = Centred(GameUi.Rect(_rt!, k switch { Kind.Img => "fxI", Kind.Raw => "fxR", _ => "fxT" }));
        Graphic g = k switch
        {
            Kind.Img => rt.GameObject.AddComponent<Image>(),
            Kind.Raw => rt.GameObject.AddComponent<RawImage>(),
            _ => rt.GameObject.AddComponent<TextGraphic>(),
        };
        if (g is TextGraphic t)
        {
            t.WordWrap = false;
            t.Overflow = TextOverflowMode.Overflow;
            t.Alignment = TextAlignment.Center;
        }
        g.RaycastTarget = false;
        g.Enabled = false;
        return new Fx(k, rt, g);
    }

    // An idle element of the kind (a new one when none is idle), reset, on top of the other elements but under a
    // running banner and cut-in, and live.
    Fx Take(Kind k)
    {
        var idle = IdleOf(k);
        var f = idle.Count > 0 ? idle.Pop() : Make(k);
        f.Reset();
        f.Rt.GameObject.SetAsLastSibling();
        if (_ban.On && _ban.Root is { IsDestroyed: false } ban) ban.GameObject.SetAsLastSibling();
        if (_cut.On && _cut.Root is { IsDestroyed: false } cut) cut.GameObject.SetAsLastSibling();
        _live.Add(f);
        Wake();
        return f;
    }

    void Free(Fx f)
    {
        f.G.Enabled = false;
        if (f.Raw != null) f.Raw.Texture = TextureHandle.None;
        IdleOf(f.K).Push(f);
    }

    Stack<Fx> IdleOf(Kind k) => k switch { Kind.Img => _freeImg, Kind.Raw => _freeRaw, _ => _freeTxt };

    static RectTransform Centred(RectTransform rt)
    {
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        return rt;
    }
}
