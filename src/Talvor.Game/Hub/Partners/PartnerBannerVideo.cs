using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.Hub.Partners;

/// <summary>
/// A partner card's moving banner: the partner's shipped still, cover-cropped, replaced by its looping silent video
/// once the first frame arrives; paused while its object is disabled. The still stays when the video cannot play.
/// </summary>
public sealed class PartnerBannerVideo : Behaviour
{
    public const int VideoWidth = 1280, VideoHeight = 720;

    /// <summary>The folder of the shipped videos (beside the assets).</summary>
    public static string StreamingRoot { get; set; } = "";

    RawImage? _img;
    VideoPlayer? _vp;
    TextureHandle _rt;
    Vector2 _lastSize;
    TextureHandle _shown;

    public VideoPlayer? Player => _vp;

    public TextureHandle Shown => _shown;

    /// <summary>Whether a slug can name files: letters, digits, '-' and '_' only.</summary>
    public static bool SafeSlug(string? slug) =>
        !string.IsNullOrEmpty(slug) && slug.All(c => char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_');

    public static string StillPath(string slug) => "Partners/" + slug + "/banner";

    public static string VideoPath(string slug) =>
        Path.Combine(StreamingRoot.Length > 0 ? StreamingRoot : Path.Combine(Resources.Root, "StreamingAssets"), "Partners", slug, "banner.mp4");

    /// <summary>Whether the partner ships a banner still (and so gets this component).</summary>
    public static bool Has(string? slug) => SafeSlug(slug) && Resources.Find(StillPath(slug!), Resources.PictureExtensions) != null;

    public static PartnerBannerVideo Attach(RawImage img, string slug)
    {
        var v = img.GameObject.AddComponent<PartnerBannerVideo>();
        v.Init(slug);
        return v;
    }

    public void Init(string slug)
    {
        _img = GetComponent<RawImage>();
        if (_img != null) _img.RaycastTarget = false;
        // the still as a sprite's picture: held while the banner shows it, let go after
        if (SafeSlug(slug) && Resources.LoadSprite(StillPath(slug)) is { } still) Show(still.Texture);
        _rt = MemoryTextures.Create("PartnerBannerRT", VideoWidth, VideoHeight, new byte[VideoWidth * VideoHeight * 4]);
        _vp = GameObject.AddComponent<VideoPlayer>();
        _vp.IsLooping = true;
        _vp.Url = SafeSlug(slug) ? VideoPath(slug) : "";
        _vp.TargetTexture = _rt;
        _vp.AudioTarget = null;
        _vp.Prepared += p =>
        {
            if (!IsDestroyed && IsActiveAndEnabled) p.Play();
        };
        _vp.ErrorReceived += (p, _) => p.Enabled = false;
        _vp.Prepare();
    }

    public void Show(TextureHandle t)
    {
        _shown = t;
        if (_img != null && !_img.IsDestroyed) _img.Texture = t;
        Fit();
    }

    /// <summary>Crops the shown texture to cover the picture's area, centred.</summary>
    public void Fit()
    {
        if (_img == null || _img.IsDestroyed || !_shown.IsValid) return;
        var r = _img.RectTransform.Rect;
        _lastSize = new Vector2(r.Width, r.Height);
        if (r.Width < 1f || r.Height < 1f) return;
        _img.UvRect = Cover(_shown.Width, _shown.Height, r.Width, r.Height);
    }

    /// <summary>The UV rectangle that covers a box of <paramref name="w"/> × <paramref name="h"/> with a texture, centred.</summary>
    public static Rect Cover(int texW, int texH, float w, float h)
    {
        var ta = texW / (float)(texH < 2 ? 1 : texH);
        var ba = w / h;
        return ta > ba ? new Rect((1f - ba / ta) * 0.5f, 0f, ba / ta, 1f) : new Rect(0f, (1f - ta / ba) * 0.5f, 1f, ta / ba);
    }

    protected override void LateUpdate()
    {
        if (_vp != null && _vp.IsPlaying && _vp.FramesShown > 0 && _shown != _rt) Show(_rt);
        if (_img == null || _img.IsDestroyed) return;
        var r = _img.RectTransform.Rect;
        if (Vector2.DistanceSquared(new Vector2(r.Width, r.Height), _lastSize) > 1f) Fit();
    }

    protected override void OnEnable()
    {
        if (_vp != null && !_vp.IsDestroyed && _vp.Enabled && _vp.IsPrepared) _vp.Play();
    }

    protected override void OnDisable()
    {
        if (_vp != null && !_vp.IsDestroyed && _vp.Enabled && _vp.IsPlaying) _vp.Pause();
    }

    protected override void OnDestroy()
    {
        if (_vp != null) _vp.Stop();
        if (_rt.IsValid) MemoryTextures.Release(_rt);
        _rt = default;
    }
}
