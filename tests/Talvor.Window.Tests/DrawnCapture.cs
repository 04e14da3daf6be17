/*
 * Starts the game for one named capture, then loads the PNG it wrote and counts distinct colours;
 * a non-zero exit fails first, with stderr in the message.
 */
namespace Talvor.Window.Tests;

/// <summary>Runs one capture as the game and checks its picture is drawn: many distinct colours across it.</summary>
public static class DrawnCapture
{
    public static void Check(string capture, string lang)
    {
        var png = Path.Combine(Path.GetTempPath(), "talvor-drawn-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            var run = AppRun.Start("--capture", capture, "--out", png, "--lang", lang);
            Assert.True(run.ExitCode == 0, capture + ": exit " + run.ExitCode + "; stderr: " + run.StandardError);
            var picture = Picture.Load(png);
            var colours = new HashSet<(byte, byte, byte)>();
            // Sampling every seventh pixel each way keeps the count cheap: a 1280×720 picture
            // gives 183 × 103 = 18,849 samples, of which more than 200 must differ in colour.
            for (var y = 0; y < picture.Height; y += 7)
                for (var x = 0; x < picture.Width; x += 7)
                    colours.Add((picture[x, y].R, picture[x, y].G, picture[x, y].B));
            Assert.True(colours.Count > 200, capture + ": only " + colours.Count + " colours");
        }
        finally
        {
            File.Delete(png);
        }
    }
}
