/*
 * Checks that card pictures cost memory in proportion to the faces in view and not to the
 * catalogue. StageArt feeds CardArtResolver generated pictures and counts each decode; the tests
 * then scroll the grid and compare the resolver's reduced copies with the live texture count. The
 * resolver's loaders and cache are static, so Dispose restores the shipped ones and clears the
 * cache. The last theory covers the halving rule by itself.
 */
using System.Numerics;
using Talvor.LocalRealm;
using Talvor.Runtime;
using Talvor.TestBackend;
using TalvorTCG.Hub;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Collection;

/// <summary>The collection's card pictures: reduced to the faces' size and held for the faces in view, whatever the catalogue's size.</summary>
[Collection(StaticState.Name)]
public sealed class CollectionArtMemory(BackendFixture fixture) : CollectionScreenTest(fixture)
{
    /// <summary>
    /// Grows on each full-size decode, so an unchanged value proves that a picture came from a held
    /// copy.
    /// </summary>
    int decoded;

    // every card "c…" has a picture of the card art's shipped size
    void StageArt(int n)
    {
        var names = Enumerable.Range(0, n).Select(i => "c" + i).ToArray();
        CardArtResolver.ListFolder = _ => names;
        CardArtResolver.LoadPixels = path =>
        {
            decoded++;
            // Four bytes per pixel at 480 by 672, the size from which the expected 240 by 336
            // copies follow.
            return new MemoryTextures.Pixels(path, 480, 672, new byte[480 * 672 * 4]);
        };
        CardArtResolver.LoadPicture = _ => null;
        // Must come after the loaders are replaced, or pictures cached from an earlier stage would
        // be served and the counts would not start afresh.
        CardArtResolver.ClearCache();
    }

    public override void Dispose()
    {
        CardArtResolver.ListFolder = Resources.ListPictures;
        CardArtResolver.LoadPixels = CardArtResolver.ShippedPixels;
        CardArtResolver.LoadPicture = CardArtResolver.Shipped;
        CardArtResolver.ClearCache();
        base.Dispose();
    }

    /// <summary>
    /// Searches inactive children too, because the picture object may be hidden.
    /// </summary>
    static TextureHandle Shown(GameCardFace f) => f.GameObject.GetComponentsInChildren<RawImage>(true).First(r => r.GameObject.Name == "Pic").Texture;

    [Fact]
    public void Scrolling_a_catalogue_twice_as_large_holds_as_many_pictures_each_reduced_and_live_in_view()
    {
        // One entry per catalogue size; the final comparison asks for equal numbers at 120 and at
        // 240 cards.
        List<int> held = [], grown = [];
        foreach (var n in new[] { 120, 240 })
        {
            StageArt(n);
            var s = Open(Cards(n, n));
            var textures = MemoryTextures.Count;
            // Walks the grid down one row at a time, with seven cards to a row, so that each row
            // gets bound on the way.
            for (var y = 0f; y <= n / 7f * CollectionGrid.RowPitch; y += CollectionGrid.RowPitch) s.Grid.ScrollOffset = y;
            s.Grid.ScrollOffset = 0f;

            // The ceiling is one copy per pooled face plus the idle copies the resolver may keep.
            // The floor of 1 stops the test from passing when nothing was loaded.
            Assert.InRange(CardArtResolver.ReducedCount, 1, s.Grid.Pool.Count + CardArtResolver.IdleLimit);
            held.Add(CardArtResolver.ReducedCount);
            grown.Add(MemoryTextures.Count - textures);
            // back at the top, every bound face draws a live copy half the picture's size
            foreach (var f in s.Grid.Pool.Where(f => f.GameObject.ActiveSelf))
            {
                var t = Shown(f);
                Assert.True(MemoryTextures.IsLive(t), f.Card!.id + " draws a freed texture");
                Assert.Equal((240, 336), (t.Width, t.Height));
            }
        }
        Assert.Equal(held[0], held[1]);
        Assert.Equal(grown[0], grown[1]);
    }

    [Fact]
    public void A_row_scrolled_away_and_back_is_not_decoded_again_and_a_destroyed_face_lets_its_copy_go()
    {
        StageArt(300);
        var s = Open(Cards(300, 300));
        s.Grid.ScrollOffset = 3 * CollectionGrid.RowPitch;
        // Read after the first visit to row three; going to the top and back must then add no
        // decode.
        var before = decoded;
        s.Grid.ScrollOffset = 0f;
        s.Grid.ScrollOffset = 3 * CollectionGrid.RowPitch;
        Assert.Equal(before, decoded);

        var face = s.Grid.Pool.First(f => f.GameObject.ActiveSelf);
        var texture = Shown(face);
        var held = CardArtResolver.ReducedCount;
        EngineObject.DestroyImmediate(face.GameObject);
        // idle now: kept until more than the idle limit wait, then freed
        Assert.True(MemoryTextures.IsLive(texture));
        Assert.Equal(held, CardArtResolver.ReducedCount);
        // Holding and releasing 300 pictures sends more copies through the idle list than it may
        // keep, which pushes out the one under test.
        foreach (var id in Enumerable.Range(0, 300).Select(i => "c" + i))
            CardArtResolver.Hold(id, new Vector2(100f, 140f))?.Release();
        Assert.False(MemoryTextures.IsLive(texture));
    }

    /// <summary>
    /// Halving goes on while both sides still cover the window. For 40 by 50, 480 by 672 becomes
    /// 240 by 336, 120 by 168, then 60 by 84; a fourth step would be 30 wide, too narrow, so the
    /// answer is 3. A window 240 wide still allows one halving and 241 allows none. A zero side in
    /// the picture or the window gives 0.
    /// </summary>
    [Theory]
    // picture w, h, window w, h → halvings
    [InlineData(480, 672, 150f, 180f, 1)]
    [InlineData(480, 672, 240f, 200f, 1)]
    [InlineData(480, 672, 241f, 200f, 0)]
    [InlineData(480, 672, 300f, 420f, 0)]
    [InlineData(480, 672, 40f, 50f, 3)]
    [InlineData(480, 672, 0f, 50f, 0)]
    [InlineData(0, 672, 40f, 50f, 0)]
    public void A_copy_is_halved_only_while_it_still_covers_the_art_window(int w, int h, float ww, float wh, int halvings) =>
        Assert.Equal(halvings, PictureHalving.Halvings(w, h, new Vector2(ww, wh)));
}
