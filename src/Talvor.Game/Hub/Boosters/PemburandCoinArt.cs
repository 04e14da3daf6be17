using Talvor.Runtime;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Boosters;

/// <summary>
/// The season coin's pictures (front, hero, back) and its flip: an image turned over a number of times, landing on
/// its front. The flip is skipped under reduced motion or without both faces.
/// </summary>
public static class PemburandCoinArt
{
    public const string Front = "HubWeb/boosters/pemburand-coin", Hero = "HubWeb/boosters/pemburand-coin-hero", Back = "HubWeb/boosters/pemburand-coin-back";

    /// <summary>The hero picture of the coin, else its front; none without either.</summary>
    public static Sprite? HeroOrFront() => RedAzielityBoosters.LoadSprite(Hero) ?? RedAzielityBoosters.LoadSprite(Front);

    /// <summary>
    /// Turns <paramref name="img"/> over <paramref name="turns"/> times in <paramref name="duration"/> seconds; nothing
    /// for no image, under reduced motion or when either face does not load. A flip already running goes on.
    /// </summary>
    public static CoinFlip? Flip(Image? img, int turns, float duration)
    {
        if (img == null || img.IsDestroyed || HubSettings.ReduceMotion) return null;
        var front = RedAzielityBoosters.LoadSprite(Front);
        var back = RedAzielityBoosters.LoadSprite(Back);
        if (front == null || back == null) return null;
        if (img.GetComponent<CoinFlip>() is { IsDestroyed: false, Running: true } running) return running;
        var flip = img.GameObject.AddComponent<CoinFlip>();
        flip.Run(img, front, back, turns, duration);
        return flip;
    }
}
