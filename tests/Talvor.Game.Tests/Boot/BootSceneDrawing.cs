/*
 * Loads the Boot scene on a headless host of a given size and checks the draw commands of its
 * first frame. Commands are listed in drawing order, so the background must be the first, or it
 * would cover what came before it. Landscape and portrait sizes show that the title follows the
 * screen.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Boot;

namespace TalvorTCG.Tests.Boot;

/// <summary>The Boot scene on the headless host: the dark background over the whole screen, the title centred in the display font.</summary>
[Collection("Runtime state")]
public class BootSceneDrawing
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 1280)]
    public void TheTitleIsCentredOnTheBackground(int width, int height)
    {
        using var host = new HeadlessHost(width, height);
        SceneManager.Register(BootScene.Name, "", BootScene.Build);
        SceneManager.LoadScene(BootScene.Name);
        host.Step();

        var commands = host.Renderer.Commands;
        Assert.Equal(DrawCommandKind.FillRect, commands[0].Kind);
        Assert.Equal(new Rect(0, 0, width, height), commands[0].Rect);
        Assert.Equal(BootTitle.Background, commands[0].Color);

        // Single also fails if the scene draws a second text.
        var title = Assert.Single(commands, c => c.Kind == DrawCommandKind.Text);
        Assert.Equal(GameInfo.Title, title.Text);
        Assert.True(title.Font.IsValid, "the display font is in assets/fonts");
        // One pixel of distance is allowed for rounding the text's box.
        Assert.InRange(Vector2.Distance(title.Rect.Center, new Vector2(width / 2f, height / 2f)), 0f, 1f);
        Assert.Equal(height * BootTitle.TitleHeightShare, title.Size, 3);
    }
}
