/*
 * Reads option pairs, picks pieces from ArtSet.All, renders them one by one and writes what the
 * options ask for: the shipped files, PNG copies and contact sheets. Each rendered piece is kept
 * in a list, which the sheets are grouped from at the end. The exit code is 0 on success, 1 when a
 * picture is over ArtSet.MaxBytes and 2 for bad usage.
 */
using Talvor.ArtKit;

// Draws the game's art set: dotnet run --project tools/Talvor.ArtKit -- --out assets [--sheet DIR] [--png DIR] [--only FAMILY] [--match TEXT]
string? output = null, sheets = null, only = null, pngs = null, match = null;
for (var i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--out": output = args[i + 1]; break;
        case "--sheet": sheets = args[i + 1]; break;
        case "--only": only = args[i + 1]; break;
        case "--png": pngs = args[i + 1]; break;
        case "--match": match = args[i + 1]; break;
        default:
            Console.Error.WriteLine("unknown option " + args[i]);
            return 2;
    }
}
// At least one destination is needed; --only and --match merely narrow the choice.
if (output == null && sheets == null && pngs == null)
{
    Console.Error.WriteLine("usage: --out ASSETS [--sheet DIR] [--png DIR] [--only FAMILY] [--match TEXT]");
    return 2;
}
// The two filters add up: --only wants the exact family, --match a case-sensitive part of the
// path, and a piece must pass both.
var pieces = ArtSet.All.Where(p => (only == null || p.Family == only) && (match == null || p.Path.Contains(match, StringComparison.Ordinal))).ToList();
long total = 0;
var failed = false;
var rendered = new List<(ArtPiece Piece, byte[] Bytes)>();
foreach (var piece in pieces)
{
    var bytes = ArtSet.Render(piece);
    rendered.Add((piece, bytes));
    total += bytes.Length;
    // An oversized picture does not stop the run: it is still written and the rest follow, but the
    // run ends with exit code 1.
    if (bytes.Length > ArtSet.MaxBytes)
    {
        Console.Error.WriteLine(piece.File + " is " + bytes.Length + " bytes, over " + ArtSet.MaxBytes);
        failed = true;
    }
    if (output != null)
    {
        var full = Path.Combine(output, piece.File);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }
    if (pngs != null)
    {
        var full = Path.Combine(pngs, piece.Path + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // Draws the piece afresh instead of decoding the bytes above, so the PNG shows the picture
        // before it was encoded for shipping.
        using var bitmap = ArtSet.Draw(piece);
        using var image = SkiaSharp.SKImage.FromBitmap(bitmap);
        using var png = image.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(full, png.ToArray());
    }
    Console.WriteLine(piece.File + " " + piece.Width + "x" + piece.Height + " " + bytes.Length + " bytes");
}
Console.WriteLine(pieces.Count + " pictures, " + total + " bytes");
// the advent cabinet's door layout goes with its pictures
if (output != null && pieces.Any(p => p.Family == Advent.Family))
    File.WriteAllText(Path.Combine(output, "Advent", "layout.json"), Advent.LayoutJson());
// and the hall's cabinet list with its cabinets
if (output != null && pieces.Any(p => p.Family == Hall.Family))
    File.WriteAllText(Path.Combine(output, Hall.ListFile), Hall.ListJson());
if (sheets != null)
    foreach (var family in rendered.GroupBy(r => r.Piece.Family))
    {
        var file = Path.Combine(sheets, family.Key + ".png");
        Directory.CreateDirectory(sheets);
        File.WriteAllBytes(file, ContactSheet.Make(family.Key, family.Select(r => r.Piece).ToList()));
        Console.WriteLine("sheet " + file);
    }
return failed ? 1 : 0;
