using System.Globalization;
using Talvor.ArenaArt;

// Draws the arena's art into the assets folder: dotnet run --project tools/Talvor.ArenaArt [-- --seed N] [--out DIR]
var seed = ArenaArtGenerator.DefaultSeed;
var output = "assets";
for (var i = 0; i + 1 < args.Length; i += 2)
{
    if (args[i] == "--seed") seed = ulong.Parse(args[i + 1], CultureInfo.InvariantCulture);
    else if (args[i] == "--out") output = args[i + 1];
}
foreach (var (path, bytes) in ArenaArtGenerator.Generate(seed))
{
    var full = Path.Combine(output, path);
    Directory.CreateDirectory(Path.GetDirectoryName(full)!);
    File.WriteAllBytes(full, bytes);
    Console.WriteLine(path + " " + bytes.Length + " bytes");
}
