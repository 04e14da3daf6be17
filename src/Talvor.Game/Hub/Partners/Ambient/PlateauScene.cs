/*
 * Shows one texture as a moving background by recomputing its alpha and UV window each frame. Init
 * stores the texture's aspect and the start time, then runs Apply at once; Update repeats it.
 * Apply handles the fade and the removal of older siblings first, then crops to the area's aspect,
 * zooms into that crop and shifts the window by the shared parallax offset.
 */
using Talvor.Runtime;

namespace TalvorTCG.Hub.Partners.Ambient;

/// <summary>A background scene: fades in over the older ones (destroyed once it is opaque), cover-cropped, settling from a zoom and drifting slowly with the parallax.</summary>
public sealed class PlateauScene : Behaviour
{
    /// <summary>The zoom the scene settles at.</summary>
    public const float RestZoom = 1.08f;

    RawImage? _img;
    float _ar = 1f, _t0, _fade = 1f;
    Color _tint = Color.White;
    bool _cleaned;

    /// <summary>The zoom of the last frame.</summary>
    public float Zoom { get; private set; } = RestZoom;

    public bool Cleaned => _cleaned;

    public void Init(RawImage img, TextureHandle tex, Color tint, float fade)
    {
        _img = img;
        img.Texture = tex;
        _tint = tint;
        // The floor keeps a zero fade from dividing by zero in Apply.
        _fade = MathF.Max(0.0001f, fade);
        _ar = tex.Width / (float)(tex.Height < 2 ? 1 : tex.Height);
        _t0 = PlateauFx.Now;
        Apply();
    }

    protected override void Update() => Apply();

    void Apply()
    {
        if (_img == null || _img.IsDestroyed) return;
        var now = PlateauFx.Now;
        var alpha = PlateauFx.OutCubic(PlateauFx.Clamp01((now - _t0) / _fade));
        _img.Color = _tint with { A = _tint.A * alpha };
        // This runs once, when the fade is complete; ToList takes a snapshot, so destroying
        // siblings cannot disturb the walk.
        if (alpha >= 1f && !_cleaned)
        {
            _cleaned = true;
            var self = GameObject;
            var parent = self.Parent;
            if (parent != null)
                foreach (var older in parent.Children.Take(self.SiblingIndex).ToList()) Destroy(older);
        }
        var r = _img.RectTransform.Rect;
        var d = r.Width < 10f ? 1920f / 1080f : r.Width / MathF.Max(r.Height, 0.0001f);
        float x0 = 0f, y0 = 0f, w0 = 1f, h0 = 1f;
        // A 2:1 texture on a 16:9 area keeps w0 = 0.889 of its width, starting at x0 = 0.056.
        if (_ar > d)
        {
            w0 = d / _ar;
            x0 = (1f - w0) * 0.5f;
        }
        else
        {
            h0 = _ar / d;
            y0 = (1f - h0) * 0.5f;
        }
        var reduced = PlateauFx.Reduced;
        var z = reduced ? RestZoom : RestZoom + 0.06f * (1f - PlateauFx.OutCubic(PlateauFx.Clamp01((now - _t0) / 2.4f))) + 0.015f * MathF.Sin(0.05f * now);
        Zoom = z;
        var pan = reduced ? 0f : 0.45f * MathF.Sin(0.033f * now);
        var l = PlateauParallax.Offset;
        // The middle term is the slack the zoom leaves on each side; a factor within -1..1 keeps
        // the window inside the crop.
        var x = x0 + w0 / 2f + (w0 - w0 / z) / 2f * (0.3f * l.X + pan) - w0 / (2f * z);
        var y = y0 + h0 / 2f + (h0 - h0 / z) / 2f * (0.3f * l.Y) - h0 / (2f * z);
        _img.UvRect = new Rect(x, y, w0 / z, h0 / z);
    }
}
