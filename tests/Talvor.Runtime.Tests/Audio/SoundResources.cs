/*
 * Checks how Resources.LoadAudioClip turns a resource path into a file below Resources.Root. The
 * constructor fills a temporary folder with small sound files and points the static root at it.
 * Dispose puts the old root back before it deletes the folder.
 */
namespace Talvor.Runtime.Tests;

public sealed class SoundResources : RuntimeTest
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "talvor-assets-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the root as it was before
    /// the test changed it.
    /// </summary>
    readonly string previousRoot = Resources.Root;

    public SoundResources()
    {
        Directory.CreateDirectory(Path.Combine(dir, "TalvorAudio", "Sfx"));
        WaveFiles.Write(Path.Combine(dir, "TalvorAudio", "Sfx", "ui_click.wav"), 44100, 1, 4410);
        OggFiles.Write(Path.Combine(dir, "TalvorAudio", "Sfx", "ui_click.ogg"), 44100, 1, 4410);
        // Three bytes hold no sound to measure, yet the clip is expected with its name and path.
        File.WriteAllBytes(Path.Combine(dir, "TalvorAudio", "Sfx", "theme.mp3"), new byte[] { 0x49, 0x44, 0x33 });
        Resources.Root = dir;
    }

    public override void Dispose()
    {
        Resources.Root = previousRoot;
        base.Dispose();
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// A missing file, a path that starts with two dots and an empty path all give null, not an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("TalvorAudio/Sfx/ui_click", "ui_click.wav")]     // wav before ogg
    [InlineData("TalvorAudio/Sfx/ui_click.ogg", "ui_click.ogg")]
    [InlineData("TalvorAudio/Sfx/theme", "theme.mp3")]
    [InlineData("TalvorAudio/Sfx/ui_tap", null)]
    [InlineData("../TalvorAudio/Sfx/ui_click", null)]
    [InlineData("", null)]
    public void A_sound_is_found_by_path_with_its_extension_and_named_after_its_file(string path, string? file)
    {
        var clip = Resources.LoadAudioClip(path);
        if (file == null)
        {
            Assert.Null(clip);
            return;
        }
        Assert.NotNull(clip);
        Assert.Equal(Path.Combine(dir, "TalvorAudio", "Sfx", file), clip.FilePath);
        Assert.Equal(Path.GetFileNameWithoutExtension(file), clip.Name);
    }

    [Fact]
    public void A_wave_resource_has_its_length_without_a_device()
    {
        Assert.Equal(0.1f, Resources.LoadAudioClip("TalvorAudio/Sfx/ui_click")!.Length, 5);
    }
}
