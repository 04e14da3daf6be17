using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub;

/// <summary>
/// The season coin's pictures: the hero picture (or the plain front) and a flip that turns an image over a number
/// of times, showing the back on every other half turn. The flip is skipped under reduced motion or without both faces.
/// </summary>
public sealed class PemburandCoinArt : Behaviour
{
    public const string Front = "HubWeb/boosters/pemburand-coin", Hero = "HubWeb/boosters/pemburand-coin-hero", Back = "HubWeb/boosters/pemburand-coin-back";

    Image _image = null!;
    Sprite? _front, _back;
    float _turns, _duration, _t;

    /// <summary>The hero picture of the coin, else its front; none without either.</summary>
    public static Sprite? HeroOrFront() => RedAzielityBoosters.LoadSprite(Hero) ?? RedAzielityBoosters.LoadSprite(Front);

    /// <summary>Turns <paramref name="image"/> over <paramref name="turns"/> times in <paramref name="duration"/> seconds; nothing under reduced motion or without a back.</summary>
    public static PemburandCoinArt? Flip(Image? image, int turns, float duration)
    {
        if (image == null || image.IsDestroyed || HubSettings.ReduceMotion || image.Sprite == null || turns < 1 || duration <= 0f) return null;
        var back = RedAzielityBoosters.LoadSprite(Back);
        if (back == null) return null;
        var flip = image.GameObject.GetOrAddComponent<PemburandCoinArt>();
        (flip._image, flip._front, flip._back, flip._turns, flip._duration, flip._t) = (image, image.Sprite, back, turns, duration, 0f);
        return flip;
    }

    protected override void Update()
    {
        if (_image == null || _image.IsDestroyed) return;
        _t += Time.UnscaledDeltaTime;
        var k = Math.Clamp(_t / _duration, 0f, 1f);
        var angle = Ease.OutCubic(k) * _turns * MathF.Tau;
        var rt = RectTransform.Of(GameObject)!;
        rt.LocalScale = new Vector3(MathF.Max(0.02f, MathF.Abs(MathF.Cos(angle))), 1f, 1f);
        // the back shows on every other half turn, counted from the edge-on moments
        _image.Sprite = (int)(angle / MathF.PI + 0.5f) % 2 == 0 ? _front : _back;
        if (k < 1f) return;
        rt.LocalScale = Vector3.One;
        _image.Sprite = _front;
        Destroy(this);
    }
}
