namespace TalvorTCG.Boot;

/// <summary>Shared plain graphics of the interface.</summary>
public static class UiGraphics
{
    public const string WhiteSpriteName = "BootWhiteSprite";

    static PlainSprite? white;

    /// <summary>The shared plain white sprite, a 1×1 opaque white pixel made once on first use.</summary>
    public static PlainSprite WhiteSprite => white ??= new PlainSprite(WhiteSpriteName, 1, 1, [255, 255, 255, 255]);
}
