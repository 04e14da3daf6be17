/*
 * Holds the pictures and lists under assets/ to the generators in Talvor.ArtKit and to the screens
 * that use them. Two tests read the shipped picture files, one comparing bytes with a fresh
 * render, the other checking size and weight. The family test opens no file: it compares the
 * entries of ArtSet.All with the ids and boxes the game declares. The hall and Advent tests
 * compare the shipped text with text built on the spot, then check the positions it holds. A
 * changed list, layout or sampled picture fails here until its file in assets/ is written again.
 */
using Talvor.ArtKit;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Arcade;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Hub.Online;
using TalvorTCG.Match;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.ShippedArt;

/// <summary>The generated pictures: drawn the same way twice, shipped at their size, none too heavy.</summary>
public sealed class GeneratedArtSet
{
    static readonly string Assets = Path.Combine(ArtPathSweep.RepoRoot, "assets");

    /// <summary>
    /// Equal bytes mean that the encoding counts as well as the pixels: the same picture compressed
    /// another way fails. Only the first piece of each family, in the order of ArtSet.All, is
    /// compared.
    /// </summary>
    [Fact]
    public void A_piece_drawn_again_gives_the_bytes_that_ship()
    {
        // one piece of each family, the sample that a drawing depending on anything but its seed would break
        foreach (var piece in ArtSet.All.GroupBy(p => p.Family).Select(g => g.First()))
            Assert.True(ArtSet.Render(piece).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(Assets, piece.File))),
                piece.Path + " drew another picture than the one in assets/");
    }

    [Fact]
    public void Each_piece_ships_at_its_size_and_no_file_passes_the_limits()
    {
        long total = 0;
        foreach (var piece in ArtSet.All)
        {
            var file = Path.Combine(Assets, piece.File);
            Assert.True(File.Exists(file), piece.File + " is not generated into assets/");
            var bytes = File.ReadAllBytes(file);
            Assert.True(bytes.Length <= ArtSet.MaxBytes, piece.File + " is " + bytes.Length + " bytes");
            total += bytes.Length;
            var pixels = PictureDecoder.Decode(bytes);
            Assert.NotNull(pixels);
            // Shrink divides the drawn size into the written one: a 1920 × 1080 piece with a
            // Shrink of 2 has to decode to 960 × 540. The division is between integers, so a
            // remainder is dropped.
            var (w, h) = (piece.Width / piece.Shrink, piece.Height / piece.Shrink);
            Assert.True((pixels!.Width, pixels.Height) == (w, h), piece.File + " is " + pixels.Width + "×" + pixels.Height + ", written at " + w + "×" + h);
        }
        // The limit is 25 MiB, 26,214,400 bytes, for the whole set together; MaxBytes above holds
        // each file alone.
        Assert.True(total <= 25L * 1024 * 1024, "the set weighs " + total + " bytes");
    }

    [Fact]
    public void Each_family_is_drawn_at_the_size_its_screen_shows()
    {
        var cards = ArtSet.All.Where(p => p.Family == "cards").ToList();
        Assert.All(cards, p => Assert.Equal((CardArt.Width, CardArt.Height), (p.Width, p.Height)));
        Assert.All(ArtSet.All.Where(p => p.Family is "scenes" or "stages" or "banners"), p => Assert.Equal((1920, 1080), (p.Width, p.Height)));
        foreach (var bg in HubWebArt.SceneBgIds)
            Assert.Contains(ArtSet.All, p => p.Path == HubWebArt.BgFolder + bg);
        // every mode's stage, but the default one the arena's own generator paints
        foreach (var mode in LobbyModes.LModes.Where(m => m.bg != DuelArena.DefaultScene))
            Assert.Contains(ArtSet.All, p => p.Path == HubGameScreenKit.SceneArtFolder + mode.bg);
        // each of the home's heroes fills the box it stands in
        for (var i = 0; i < HubWebArt.SceneHeroIds.Length; i++)
        {
            // Single fails on two pieces with the same path as well as on none.
            var hero = ArtSet.All.Single(p => p.Path == HubWebArt.HeroFolder + HubWebArt.SceneHeroIds[i]);
            // Ids and boxes are parallel arrays, so a hero added to one needs its box at the same
            // index of the other. Entries 2 and 3 of a box are its width and height.
            var box = HubWebArt.SceneHeroRects[i];
            Assert.True((hero.Width, hero.Height) == ((int)MathF.Round(box[2]), (int)MathF.Round(box[3])), hero.Path + " is not the size of its box");
        }
        // every catalogue card has its illustration
        foreach (var card in CollectionCatalog.Seed.Select(c => c.Id).Concat(RealmCards.Catalogue.Select(c => c.Id)).Concat(TalvorBoosterApi.DemoPool.Select(c => c.Slug)))
            Assert.Contains(cards, p => p.Path == CardArtResolver.ArtFolder + card);
    }

    [Fact]
    public void The_hall_list_ships_as_drawn_and_puts_each_cabinet_screen_on_its_picture()
    {
        Assert.Equal(Hall.ListJson(), File.ReadAllText(Path.Combine(Assets, Hall.ListFile)));
        // The picture loader is replaced by a blank 2 × 2 sprite (4 pixels of 4 bytes, hence 16),
        // so the parsing is tested without the cabinet pictures.
        var map = ArcadeScreen.ReadCabinets(Hall.ListJson(), id => new Sprite(MemoryTextures.Create(id, 2, 2, new byte[16])));
        Assert.Equal(ArcadeScreen.Games.Select(g => g.id).Order(), map.Keys.Order());
        foreach (var (id, (_, pts)) in map)
        {
            // Corners are fractions of the picture, strictly between 0 and 1. Corner 1 must lie to
            // the right of corner 0, and corner 2 must have a larger Y than corner 0.
            Assert.True(pts.All(p => p.X is > 0f and < 1f && p.Y is > 0f and < 1f), id + "'s screen lies off its cabinet");
            Assert.True(pts[1].X > pts[0].X && pts[2].Y > pts[0].Y, id + "'s screen corners are out of order");
        }
    }

    [Fact]
    public void The_advent_layout_ships_as_drawn_and_gives_every_day_a_door_on_the_cabinet()
    {
        Assert.Equal(Advent.LayoutJson(), File.ReadAllText(Path.Combine(Assets, "Advent", "layout.json")));
        var doc = Newtonsoft.Json.Linq.JObject.Parse(Advent.LayoutJson());
        Assert.Equal(Advent.Frames, (int)doc["frames"]!);
        var leaves = (Newtonsoft.Json.Linq.JArray)doc["doors"]!;
        // Distinct lets several leaves share a day, while the sorted comparison still fails on a
        // missing day or one outside 1 to 25.
        Assert.Equal(Enumerable.Range(1, 25), leaves.Select(l => (int)l["day"]!).Distinct().Order());
        foreach (var l in Advent.Leaves)
        {
            Assert.True(l.Opening.Left >= 0 && l.Opening.Right <= 2048 && l.Opening.Top >= 0 && l.Opening.Bottom <= 1024, l.Key + " lies off the cabinet");
            var sheet = ArtSet.All.Single(p => p.Path == "Advent/doors/" + l.Key);
            // A door's sheet is four openings wide and three high. The cast comes before the
            // product: an opening 100.7 wide asks for 400, not 402.
            Assert.Equal(((int)l.Opening.Width * 4, (int)l.Opening.Height * 3), (sheet.Width, sheet.Height));
        }
        Assert.Equal(6, ArtSet.All.Count(p => p.Path.StartsWith("Advent/gifts/", StringComparison.Ordinal)));
    }
}
