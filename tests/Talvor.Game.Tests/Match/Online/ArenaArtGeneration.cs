/*
 * Runs the art generator in memory and checks its output as bytes, as meshes and as pictures. One
 * generated set, keyed by resource path, is shared by the tests, which only read it. The first
 * test compares that set with a second run and with the files on disk, so a change to the
 * generator fails until the files are drawn again. The others parse the bytes themselves to check
 * the formats.
 */
using System.Buffers.Binary;
using Talvor.ArenaArt;
using Talvor.Runtime;

namespace TalvorTCG.Tests.Match.Online;

/// <summary>The arena's art comes from its generator: the same seed gives the committed files byte for byte.</summary>
public sealed class ArenaArtGeneration
{
    /// <summary>
    /// Generated once for the class; the keys are sorted, so two runs can be compared in order.
    /// </summary>
    static readonly SortedDictionary<string, byte[]> art = ArenaArtGenerator.Generate();

    [Fact]
    public void The_default_seed_draws_the_committed_files_again_byte_for_byte_and_another_seed_draws_other_ones()
    {
        // Passing the default seed explicitly must give the same files as passing none.
        var again = ArenaArtGenerator.Generate(ArenaArtGenerator.DefaultSeed);
        Assert.Equal(art.Keys, again.Keys);
        foreach (var (path, bytes) in art)
        {
            Assert.Equal(bytes, again[path]);
            var committed = Path.Combine(Resources.Root, path);
            Assert.True(File.Exists(committed), "not committed: " + path);
            Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(committed)), path + " differs from what the generator draws; run dotnet run --project tools/Talvor.ArenaArt");
        }
        // The next seed must change both a picture and a mesh, which shows that the seed reaches
        // both kinds.
        var other = ArenaArtGenerator.Generate(ArenaArtGenerator.DefaultSeed + 1);
        Assert.False(other["Arena/field.png"].AsSpan().SequenceEqual(art["Arena/field.png"]));
        Assert.False(other["Arena/rift.bytes"].AsSpan().SequenceEqual(art["Arena/rift.bytes"]));
    }

    [Theory]
    [InlineData("Arena/board.bytes")]
    [InlineData("Arena/rift.bytes")]
    public void The_meshes_are_whole_vkm1_files_whose_triangles_name_their_own_vertices(string path)
    {
        var bytes = art[path];
        Assert.Equal("VKM1"u8.ToArray(), bytes[..4]);
        // The vertex count is at byte 4 and the index count at byte 8, both little-endian.
        var n = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4));
        var m = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(8));
        Assert.True(n > 3 && m > 0 && m % 3 == 0, n + " vertices, " + m + " indices");
        // A 12-byte header, 36 bytes a vertex and 4 an index: 4 vertices and 6 indices would make
        // 12 + 144 + 24 = 180 bytes.
        Assert.Equal(12 + 36 * n + 4 * m, bytes.Length);
        for (var k = 0; k < m; k++) Assert.InRange(BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(12 + 36 * n + 4 * k)), 0u, (uint)n - 1);
        // normals have length 1 and the colours are opaque
        for (var v = 0; v < n; v++)
        {
            // Within a vertex's 36 bytes the normal starts at byte 12 and the colour's alpha is
            // the last byte, 35.
            var at = 12 + 36 * v;
            var nx = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(at + 12));
            var ny = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(at + 16));
            var nz = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(at + 20));
            Assert.Equal(1f, MathF.Sqrt(nx * nx + ny * ny + nz * nz), 3);
            Assert.Equal(255, bytes[at + 35]);
        }
    }

    [Theory]
    [InlineData("Arena/field.png", 512, 512)]
    [InlineData("Arena/floor.png", 256, 256)]
    [InlineData("Arena/board.png", 256, 256)]
    [InlineData("HubWeb/cards/card-back.png", 252, 352)]
    [InlineData("CardFrames/frame_iron.png", 252, 352)]
    [InlineData("CardFrames/frame_silver.png", 252, 352)]
    [InlineData("CardFrames/frame_gold.png", 252, 352)]
    [InlineData("CardFrames/frame_crimson.png", 252, 352)]
    public void The_pictures_decode_at_their_sizes_the_frames_clear_inside_and_the_rest_opaque(string path, int width, int height)
    {
        var p = PictureDecoder.Decode(art[path]);
        Assert.NotNull(p);
        Assert.Equal((width, height), (p.Width, p.Height));
        // Pixels are stored row by row in four bytes, alpha last.
        byte Alpha(int x, int y) => p.Rgba[(y * width + x) * 4 + 3];
        var frame = path.StartsWith("CardFrames/", StringComparison.Ordinal);
        // For a frame of 252 by 352 this is the pixel (126, 117), inside the opening where the
        // card's art shows through.
        Assert.Equal(frame ? 0 : 255, Alpha(width / 2, height / 3));
        // Two pixels in from the left edge even a frame must be opaque.
        Assert.Equal(255, Alpha(2, height / 2));
    }
}
