/*
 * GameSfx prefers a recorded wave under the resource root and falls back to a synthesised clip,
 * whose name starts with gsfx_. The constructor lays out a temporary root with one good wave and
 * one broken one, and the test asks for clips of both kinds and of some without a file.
 */
using Talvor.Runtime;
using TalvorTCG.UiKit;
using Id = TalvorTCG.UiKit.GameSfx.Id;

namespace TalvorTCG.Tests.UiKit;

public sealed class RecordedSoundFiles : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "talvor-sfx-" + Guid.NewGuid().ToString("N"));
    readonly string previousRoot = Resources.Root;

    public RecordedSoundFiles()
    {
        var sfx = Path.Combine(dir, "TalvorAudio", "Sfx");
        Directory.CreateDirectory(sfx);
        // 2205 samples at 44100 per second last 0.05 s, the length checked below.
        SilentWave.Write(Path.Combine(sfx, "ui_click.wav"), 44100, 2205);
        File.WriteAllText(Path.Combine(sfx, "ui_open.wav"), "not a wave");
        Resources.Root = dir;
        // Reset follows the change of root so that clips obtained under the previous one are not
        // reused; Dispose resets again for the same reason.
        GameSfx.Reset();
    }

    public void Dispose()
    {
        GameSfx.Reset();
        Resources.Root = previousRoot;
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_recorded_file_is_played_when_it_loads_else_the_kind_is_synthesised()
    {
        var click = GameSfx.ClipOf(Id.Click);
        Assert.True(click.IsFromFile);
        Assert.Equal("ui_click", click.Name);
        Assert.Equal(0.05f, click.Length, 4);

        Assert.Equal("gsfx_Open", GameSfx.ClipOf(Id.Open).Name);      // a file that does not decode
        Assert.Equal("gsfx_Tap", GameSfx.ClipOf(Id.Tap).Name);        // no file
        Assert.Equal("gsfx_Ident", GameSfx.ClipOf(Id.Ident).Name);
        Assert.Equal(3528, GameSfx.ClipOf(Id.FishLand).Samples);      // like the generic click
    }
}
