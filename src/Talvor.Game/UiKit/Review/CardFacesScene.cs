using System.IO.Compression;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;

namespace TalvorTCG.UiKit.Review;

/// <summary>
/// A scene for reviewing card faces across every rarity, owned and not owned: rows at 200, 150 and 119 units wide in
/// a frame large enough to hold them all, or one of those widths at the size the game draws it, in the 1920 × 1080
/// design frame. Every other card has an illustration (painted here, served instead of a download), the rest show
/// their emblem.
/// </summary>
public static class CardFacesScene
{
    public const string Name = "CardFaces";
    public static readonly Vector2 Reference = new(2420f, 1560f);
    public const string ArtHost = "https://art.invalid/uploads/cards/";

    /// <summary>The face widths the game uses, largest first.</summary>
    public static readonly float[] Widths = { 200f, 150f, 119f };

    const float Gap = 18f, RowGap = 16f, Margin = 30f;

    static readonly string[] Factions = { "Pemburand", "Murgle", "Brelam", "Gorvend", "Zénith", "Strovane", "Humain", "Tumbrek", "", "Original", "Murgle" };
    static readonly string[] Roles = { "TANK", "DPS", "SUPPORT" };

    /// <summary>Every width in rows, owned above not owned, in a frame large enough to hold them.</summary>
    public static void Build(Scene scene)
    {
        var root = Prepare(Reference);
        var y = -20f;
        foreach (var w in Widths)
        {
            var h = Height(w);
            for (var owned = 1; owned >= 0; owned--)
            {
                var count = TalvorRarity.Ladder.Count;
                var left = -(count * (w + Gap) - Gap) / 2f;
                for (var i = 0; i < count; i++)
                {
                    var face = Face(root, w, i, owned == 1, new Vector2(left + i * (w + Gap), y));
                    if (w == 200f && i == 3 && owned == 1) face.SetSelected(true);
                }
                y -= h + RowGap;
            }
            y -= 10f;
        }
    }

    /// <summary>
    /// One width at the size the game draws it, in the design frame: the owned faces, then those not owned on rows of
    /// their own when the frame is tall enough, else following on.
    /// </summary>
    public static void BuildAtGameSize(float w)
    {
        var frame = CanvasScaler.DefaultReferenceResolution;
        var root = Prepare(frame);
        var h = Height(w);
        var count = TalvorRarity.Ladder.Count;
        var perRow = Math.Clamp((int)((frame.X - 2f * Margin + Gap) / (w + Gap)), 1, count);
        var groupRows = (count + perRow - 1) / perRow;
        var apart = 2 * groupRows * (h + RowGap) - RowGap <= frame.Y - 2f * Margin;
        // slots: each face's place in the rows, the second group starting a new row when the groups stand apart
        var slots = Enumerable.Range(0, 2 * count).Select(n => apart && n >= count ? groupRows * perRow + n - count : n).ToList();
        var rows = slots[^1] / perRow + 1;
        var top = -(frame.Y - rows * (h + RowGap) + RowGap) / 2f;
        for (var n = 0; n < slots.Count; n++)
        {
            var row = slots[n] / perRow;
            var inRow = slots.Count(s => s / perRow == row);
            var left = -(inRow * (w + Gap) - Gap) / 2f;
            Face(root, w, n % count, n < count, new Vector2(left + slots[n] % perRow * (w + Gap), top - row * (h + RowGap)));
        }
    }

    static RectTransform Prepare(Vector2 reference)
    {
        RemoteArt.AllowedHosts.Add(new Uri(ArtHost).Host);
        RemoteArt.Fetch = url => Task.FromResult<byte[]?>(PaintedArt(url));
        var root = DesignScreen.ReviewCanvas(Name, reference);
        GameUi.Gradient(root, "Backdrop", GameUi.Ink3, GameUi.Ink).Fill();
        return root;
    }

    static float Height(float w) => MathF.Round(w * 1.4f);

    static GameCardFace Face(RectTransform root, float w, int rank, bool owned, Vector2 topLeft)
    {
        var size = new Vector2(w, Height(w));
        var face = GameCardFace.Create(root, "Card" + w + "_" + rank + "_" + (owned ? 1 : 0), size, interactive: true).At(0.5f, 1f, topLeft, size, 0f, 1f);
        face.Bind(Card(rank, owned));
        return face;
    }

    static CardDto Card(int rank, bool owned) => new()
    {
        id = "c" + rank,
        name = new[] { "Vesperine", "Ogrumm l'Ancien", "Sylthae [Alt]", "Korvane", "Brume-Lame", "Ithreal", "Maëlle du Voile", "Zorvath", "Nyx", "Aurelion Solaire", "Kyren" }[rank],
        rarity = TalvorRarity.Ladder[rank],
        faction = Factions[rank],
        combatRole = Roles[rank % 3],
        cost = rank % 7 + 1,
        attack = 20 + rank * 7,
        defense = 10 + rank * 5,
        hp = 60 + rank * 12,
        quantity = owned ? (rank == 4 ? 1500 : rank % 3 + 1) : 0,
        level = owned ? rank % 4 + 1 : 0,
        illustrationUrl = rank % 2 == 0 ? ArtHost + "card" + rank + ".png" : null,
    };

    // A small painted picture per address: a sky-to-ground gradient with a glowing disc, as PNG bytes.
    static byte[] PaintedArt(string url)
    {
        const int w = 96, h = 128;
        var seed = url.Aggregate(17, (a, c) => a * 31 + c) & 0xFFFF;
        var hue = seed % 360 / 360f;
        var rows = new byte[h * (w * 4 + 1)];
        for (var y = 0; y < h; y++)
        {
            rows[y * (w * 4 + 1)] = 0;
            for (var x = 0; x < w; x++)
            {
                var t = y / (float)h;
                var d = Vector2.Distance(new Vector2(x, y), new Vector2(w * 0.5f, h * 0.36f)) / (w * 0.5f);
                var glow = MathF.Max(0f, 1f - d);
                var i = y * (w * 4 + 1) + 1 + x * 4;
                rows[i] = (byte)Math.Clamp(255 * (0.2f + 0.6f * Wave(hue) * (1 - t) + glow * 0.8f), 0, 255);
                rows[i + 1] = (byte)Math.Clamp(255 * (0.15f + 0.5f * Wave(hue + 0.33f) * (1 - t) + glow * 0.6f), 0, 255);
                rows[i + 2] = (byte)Math.Clamp(255 * (0.25f + 0.6f * Wave(hue + 0.66f) * (1 - t) + glow * 0.3f), 0, 255);
                rows[i + 3] = 255;
            }
        }
        using var png = new MemoryStream();
        png.Write(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10 });
        var ihdr = new byte[13];
        WriteBe(ihdr, 0, w);
        WriteBe(ihdr, 4, h);
        ihdr[8] = 8; // bit depth
        ihdr[9] = 6; // RGBA
        Chunk(png, "IHDR", ihdr);
        using (var z = new MemoryStream())
        {
            using (var zs = new ZLibStream(z, CompressionLevel.Fastest, true)) zs.Write(rows);
            Chunk(png, "IDAT", z.ToArray());
        }
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    static float Wave(float x) => 0.5f + 0.5f * MathF.Cos(MathF.Tau * x);

    static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        WriteBe(head, 0, data.Length);
        for (var i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        var crc = Crc32(head.AsSpan(4).ToArray().Concat(data));
        var tail = new byte[4];
        WriteBe(tail, 0, (int)crc);
        s.Write(tail);
    }

    // the PNG chunk checksum (CRC-32, reflected polynomial 0xEDB88320)
    static uint Crc32(IEnumerable<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }

    static void WriteBe(byte[] b, int at, int v)
    {
        b[at] = (byte)(v >> 24);
        b[at + 1] = (byte)(v >> 16);
        b[at + 2] = (byte)(v >> 8);
        b[at + 3] = (byte)v;
    }
}
