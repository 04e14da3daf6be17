using System.Collections;
using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.Hub.Boosters;

/// <summary>
/// One flip of the coin, on the flipped picture's object for its time: the picture starts on its back, turns an odd
/// number of half turns on the unscaled clock, swelling a little mid-flip and never thinner than 4 %, lands on its
/// front at its first scale, and the component removes itself.
/// </summary>
public sealed class CoinFlip : Behaviour
{
    /// <summary>The narrowest the coin gets edge-on, as a share of its width.</summary>
    public const float MinWidth = 0.04f;

    /// <summary>How much taller the coin grows at mid-flip.</summary>
    public const float Swell = 0.12f;

    /// <summary>Whether the flip is under way.</summary>
    public bool Running { get; private set; }

    /// <summary>Starts the flip of <paramref name="img"/> between its two faces.</summary>
    public void Run(Image img, Sprite front, Sprite back, int turns, float duration)
    {
        Running = true;
        StartCoroutine(Turn(img, front, back, turns, duration));
    }

    IEnumerator Turn(Image img, Sprite front, Sprite back, int turns, float duration)
    {
        var rt = img.RectTransform;
        var start = rt.LocalScale;
        var total = (2 * turns - 1) * MathF.PI;
        var t = 0f;
        while (t < duration && IsAlive(img))
        {
            t += Time.UnscaledDeltaTime;
            var a = Math.Clamp(t / duration, 0f, 1f);
            var e = 1f - (1f - a) * (1f - a) * (1f - a);
            var c = MathF.Cos(e * total + MathF.PI);
            img.Sprite = c >= 0f ? front : back;
            rt.LocalScale = new Vector3(MathF.Max(MathF.Abs(c), MinWidth) * start.X, (1f + Swell * MathF.Sin(a * MathF.PI)) * start.Y, start.Z);
            yield return null;
        }
        if (IsAlive(img))
        {
            img.Sprite = front;
            rt.LocalScale = start;
        }
        Running = false;
        Destroy(this);
    }
}
