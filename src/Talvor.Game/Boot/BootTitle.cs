using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.Boot;

/// <summary>Draws the game's name in the display font, centred on the start-up background.</summary>
public sealed class BootTitle : Behaviour, IDrawable
{
    public const string DisplayFont = "fonts/FugazOne-400.ttf";
    /// <summary>The font is rasterised around this height and scaled to the window.</summary>
    public const int FontBaseSize = 96;
    /// <summary>The title's line height as a share of the window height.</summary>
    public const float TitleHeightShare = 0.14f;
    public const float MinTitleHeight = 24f;

    /// <summary>#0B0A14, the very dark blue-violet behind the start-up screens.</summary>
    public static readonly Color Background = Color.FromBytes(0x0B, 0x0A, 0x14);
    /// <summary>#F3EFFA, a cool off-white.</summary>
    public static readonly Color TitleColor = Color.FromBytes(0xF3, 0xEF, 0xFA);

    FontHandle font;
    bool fontLoaded;

    public void Draw(IRenderer renderer)
    {
        renderer.FillRect(new Rect(0f, 0f, renderer.Width, renderer.Height), Background);
        if (!fontLoaded)
        {
            font = renderer.LoadFont(DisplayFont, FontBaseSize);
            fontLoaded = true;
        }
        if (!font.IsValid) return;
        var size = MathF.Max(MinTitleHeight, renderer.Height * TitleHeightShare);
        var box = renderer.MeasureText(font, GameInfo.Title, size, 0f);
        var position = new Vector2(MathF.Round((renderer.Width - box.X) * 0.5f), MathF.Round((renderer.Height - box.Y) * 0.5f));
        renderer.DrawText(font, GameInfo.Title, position, size, 0f, TitleColor);
    }
}
