/*
 * Builds an MP4 and a JSON index entry for each id in Cinematic.Cards, one card after another.
 * Encode writes the sting to a temporary file, then streams frames from Cinematic.Draw into
 * ffmpeg. The loop then measures the MP4, whether made in this run or an earlier one, and adds its
 * entry. The exit code is 2 for bad usage, 1 for a failed encode or an oversized file, and 0
 * otherwise.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;
using System.Text.Json.Nodes;
using SkiaSharp;
using Talvor.CineKit;
using Talvor.MusicKit;

// Writes the card cinematics: dotnet run --project tools/Talvor.CineKit -- --out assets [--only CARD]
// Each frame is drawn here from the card's art (CardArt/<id>) and its catalogue figures, the sting synthesised, and
// both handed to the system's ffmpeg, which encodes a small H.264 MP4; cinematics.json beside them lists each one.
var options = Ffmpeg.Options(args, "--out", "--only");
if (options == null) return 2;
var output = options.GetValueOrDefault("--out");
var only = options.GetValueOrDefault("--only");
if (output == null)
{
    Console.Error.WriteLine("usage: --out ASSETS [--only CARD]");
    return 2;
}
// 409,600 bytes; a file of exactly this size still passes.
const long MaxBytes = 400 * 1024;
var folder = Path.Combine(output, "Cinematics");
Directory.CreateDirectory(folder);
var catalogue = Catalogue();
var listed = new JsonArray();
var failed = false;
foreach (var id in Cinematic.Cards)
{
    var card = catalogue[id];
    var mp4 = Path.Combine(folder, id + ".mp4");
    // With --only, the other cards skip encoding but are still measured and listed, so their MP4s
    // must already exist: FileInfo.Length throws on a missing file.
    if (only == null || only == id)
    {
        using var art = SKImage.FromEncodedData(Path.Combine(output, "CardArt", id + ".webp")) ?? throw new FileNotFoundException("no art for " + id);
        // A failed encode ends the run before the index is written, leaving any earlier
        // cinematics.json as it was.
        if (!Encode(card, art, mp4)) return 1;
    }
    var bytes = new FileInfo(mp4).Length;
    if (bytes > MaxBytes)
    {
        Console.Error.WriteLine(mp4 + " is " + bytes + " bytes, over " + MaxBytes);
        // An oversized file doesn't stop the loop: the remaining cards and the index are still
        // written, and only the exit code reports it.
        failed = true;
    }
    listed.Add(new JsonObject
    {
        ["card"] = id,
        ["file"] = id + ".mp4",
        ["width"] = Cinematic.Width,
        ["height"] = Cinematic.Height,
        ["fps"] = Cinematic.Fps,
        ["frames"] = Cinematic.Frames,
        ["seconds"] = Cinematic.Seconds,
    });
    Console.WriteLine(id + ": " + Cinematic.Seconds.ToString(CultureInfo.InvariantCulture) + " s, " + bytes + " bytes");
}
File.WriteAllText(Path.Combine(folder, "cinematics.json"), listed.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
return failed ? 1 : 0;

// The realm's catalogue as the cinematics need it, by card id.
static Dictionary<string, CineCard> Catalogue()
{
    using var stream = typeof(Cinematic).Assembly.GetManifestResourceStream("catalogue.json")
        ?? throw new InvalidOperationException("the realm's catalogue is not built into the cinematics kit");
    var cards = JsonNode.Parse(stream)!["cards"]!.AsArray();
    // Ids match by exact case, and a duplicate id makes ToDictionary throw.
    return cards.Select(c => new CineCard((string)c!["id"]!, (string)c["set"]!, (string)c["name"]!, (string)c["faction"]!, (string)c["rarity"]!,
        (int)c["attack"]!, (int)c["defense"]!, (int)c["hp"]!)).ToDictionary(c => c.Id, StringComparer.Ordinal);
}

// The frames through ffmpeg's standard input, the sting from a raw file beside: H.264 at a low rate, AAC mono, no tags.
static bool Encode(CineCard card, SKImage art, string mp4)
{
    // The process id keeps simultaneous runs apart; cards within one run reuse the name in turn.
    var sting = Path.Combine(Path.GetTempPath(), "talvor-sting-" + Environment.ProcessId + ".f32");
    File.WriteAllBytes(sting, MemoryMarshal.AsBytes(Cinematic.Sting(card).AsSpan()).ToArray());
    try
    {
        var size = Cinematic.Width.ToString(CultureInfo.InvariantCulture) + "x" + Cinematic.Height.ToString(CultureInfo.InvariantCulture);
        // Options before an -i describe that input, so their order matters: raw frames on standard
        // input first, then the sting. yuv420p needs an even width and height, which 854x480
        // satisfies.
        string[] arguments =
        [
            "-y", "-loglevel", "error", "-f", "rawvideo", "-pix_fmt", "rgba", "-s", size, "-r", Cinematic.Fps.ToString(CultureInfo.InvariantCulture), "-i", "-",
            "-f", "f32le", "-ar", Synth.Rate.ToString(CultureInfo.InvariantCulture), "-ac", "1", "-i", sting,
            "-map_metadata", "-1", "-fflags", "+bitexact", "-flags:v", "+bitexact", "-flags:a", "+bitexact",
            "-c:v", "libx264", "-preset", "slow", "-crf", "30", "-threads", "1", "-pix_fmt", "yuv420p",
            "-c:a", "aac", "-b:a", "48k", "-movflags", "+faststart", mp4,
        ];
        return Ffmpeg.Run(arguments, input =>
        {
            using var backdrop = Cinematic.Backdrop(art);
            // Raw video has no headers, so ffmpeg splits frames by byte count alone. Size and
            // colour type must match -s and rgba above: 854 × 480 × 4 = 1,639,680 bytes a frame.
            using var frame = new SKBitmap(new SKImageInfo(Cinematic.Width, Cinematic.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
            using var canvas = new SKCanvas(frame);
            for (var i = 0; i < Cinematic.Frames; i++)
            {
                // The one bitmap is reused, so each frame must be flushed and written before the
                // next is drawn over it.
                Cinematic.Draw(canvas, card, art, backdrop, i);
                canvas.Flush();
                input.Write(frame.GetPixelSpan());
            }
        }, mp4);
    }
    finally
    {
        File.Delete(sting);
    }
}
