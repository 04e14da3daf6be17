using System.Globalization;
using System.Text.Json;
using Talvor.MusicKit;

// Writes the game's music and its places' looping sounds: dotnet run --project tools/Talvor.MusicKit -- --out assets
// Each track is synthesised here and its samples handed to the system's ffmpeg, which encodes them to Ogg Vorbis;
// tracks.json beside them gives each one's titles, group and length.
var options = Ffmpeg.Options(args, "--out");
if (options == null) return 2;
var output = options.GetValueOrDefault("--out");
if (output == null)
{
    Console.Error.WriteLine("usage: --out ASSETS");
    return 2;
}
const long MaxBytes = 400 * 1024;
var folder = Path.Combine(output, "TalvorAudio", "Music");
Directory.CreateDirectory(folder);
var listed = new List<object>();
var failed = false;
foreach (var track in Tracks.All)
{
    var samples = track.Render();
    var ogg = Path.Combine(folder, track.Slug + ".ogg");
    if (!Encode(samples, ogg)) return 1;
    var bytes = new FileInfo(ogg).Length;
    if (bytes > MaxBytes)
    {
        Console.Error.WriteLine(ogg + " is " + bytes + " bytes, over " + MaxBytes);
        failed = true;
    }
    var seconds = Math.Round(samples.Length / (double)Synth.Rate, 3);
    listed.Add(new { slug = track.Slug, file = track.Slug + ".ogg", titleFr = track.TitleFr, titleEn = track.TitleEn, kind = track.Kind, loops = track.Loops, frames = samples.Length, rate = Synth.Rate, seconds });
    Console.WriteLine(track.Slug + ": " + seconds.ToString(CultureInfo.InvariantCulture) + " s, " + bytes + " bytes");
}
File.WriteAllText(Path.Combine(folder, "tracks.json"), JsonSerializer.Serialize(listed, new JsonSerializerOptions { WriteIndented = true }) + "\n");
// The places' looping sounds, beside the sound effects the game loads by name.
var sfx = Path.Combine(output, "TalvorAudio", "Sfx");
Directory.CreateDirectory(sfx);
foreach (var ambient in Ambients.All)
{
    var ogg = Path.Combine(sfx, ambient.Slug + ".ogg");
    if (!Encode(ambient.Render(), ogg)) return 1;
    Console.WriteLine(ambient.Slug + ": " + new FileInfo(ogg).Length + " bytes");
}
return failed ? 1 : 0;

// Ogg Vorbis at a modest quality, without the encoder's tags or time stamps, so the same track gives the same file.
static bool Encode(float[] samples, string ogg)
{
    var rate = Synth.Rate.ToString(CultureInfo.InvariantCulture);
    return Ffmpeg.Run(["-y", "-loglevel", "error", "-f", "f32le", "-ar", rate, "-ac", "1", "-i", "-", "-map_metadata", "-1", "-fflags", "+bitexact", "-flags:a", "+bitexact", "-c:a", "libvorbis", "-q:a", "1", ogg],
        input => input.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(samples.AsSpan())), ogg);
}
