using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match.Vfx;

/// <summary>
/// A layer's pooled effect elements: the running ones in draw order and the idle ones of each kind, made up front so
/// a burst allocates nothing; taken reset, stepped once a frame and freed back when their life is over.
/// </summary>
public sealed class VfxPool
{
    /// <summary>Sprite elements made when a layer attaches (<see cref="WarmImagesFull"/> at level 2).</summary>
    public const int WarmImages = 64;
    public const int WarmImagesFull = 96;
    public const int WarmRaws = 20;
    public const int WarmTexts = 8;

    /// <summary>The box of a text element, in units: this wide, and this many font sizes high.</summary>
    public const float TextBoxWidth = 900f;
    public const float TextBoxLines = 1.6f;

    /// <summary>Running and waiting elements, in draw order.</summary>
    public IReadOnlyList<VfxElement> Live => _live;

    /// <summary>Idle elements of a kind, ready to be taken.</summary>
    public int IdleCount(VfxKind k) => IdleOf(k).Count;

    /// <summary>Pre-makes <paramref name="images"/> sprite elements and the texture and text elements under <paramref name="layer"/>.</summary>
    public void Warm(RectTransform layer, int images)
    {
        for (var i = 0; i < images; i++) _freeImg.Push(Make(layer, VfxKind.Img));
        for (var i = 0; i < WarmRaws; i++) _freeRaw.Push(Make(layer, VfxKind.Raw));
        for (var i = 0; i < WarmTexts; i++) _freeTxt.Push(Make(layer, VfxKind.Txt));
    }

    /// <summary>A reset sprite element showing <paramref name="sprite"/> (simple, aspect not kept) at <paramref name="size"/>.</summary>
    public VfxElement Img(RectTransform layer, Sprite? sprite, Vector2 size, Color colour, float life)
    {
        var f = Take(layer, VfxKind.Img);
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
    public VfxElement Raw(RectTransform layer, TextureHandle texture, Rect uv, Vector2 size, Color colour, float life)
    {
        var f = Take(layer, VfxKind.Raw);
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
    public VfxElement Txt(RectTransform layer, FontAsset? font, TextMaterial? material, float fontSize, Color colour, float life)
    {
        var f = Take(layer, VfxKind.Txt);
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

    /// <summary>
    /// One frame of every running element, the last first, by <paramref name="dt"/> (by 0 for one held by a freeze);
    /// an element whose life is over goes back to the idle ones.
    /// </summary>
    public void Step(float dt, bool frozen, bool holdNew)
    {
        for (var i = _live.Count - 1; i >= 0; i--)
        {
            // a step may have cleared the list
            if (i >= _live.Count) continue;
            var f = _live[i];
            if (f.Step(frozen && !f.Unfrozen ? 0f : dt, holdNew)) continue;
            _live.RemoveAt(i);
            Free(f);
        }
    }

    /// <summary>Frees every running element at once.</summary>
    public void Clear()
    {
        for (var i = _live.Count - 1; i >= 0; i--) Free(_live[i]);
        _live.Clear();
    }

    readonly List<VfxElement> _live = new(96);
    readonly Stack<VfxElement> _freeImg = new(96);
    readonly Stack<VfxElement> _freeRaw = new(24);
    readonly Stack<VfxElement> _freeTxt = new(12);

    static VfxElement Make(RectTransform layer, VfxKind k)
    {
        var rt = VfxRigKit.Centred(GameUi.Rect(layer, k switch { VfxKind.Img => "fxI", VfxKind.Raw => "fxR", _ => "fxT" }));
        Graphic g = k switch
        {
            VfxKind.Img => rt.GameObject.AddComponent<Image>(),
            VfxKind.Raw => rt.GameObject.AddComponent<RawImage>(),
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
        return new VfxElement(k, rt, g);
    }

    // An idle element of the kind (a new one when none is idle), reset, on top of the other elements, and live.
    VfxElement Take(RectTransform layer, VfxKind k)
    {
        var idle = IdleOf(k);
        var f = idle.Count > 0 ? idle.Pop() : Make(layer, k);
        f.Reset();
        f.Rt.GameObject.SetAsLastSibling();
        _live.Add(f);
        return f;
    }

    void Free(VfxElement f)
    {
        f.G.Enabled = false;
        if (f.Raw != null) f.Raw.Texture = TextureHandle.None;
        IdleOf(f.K).Push(f);
    }

    Stack<VfxElement> IdleOf(VfxKind k) => k switch { VfxKind.Img => _freeImg, VfxKind.Raw => _freeRaw, _ => _freeTxt };
}
