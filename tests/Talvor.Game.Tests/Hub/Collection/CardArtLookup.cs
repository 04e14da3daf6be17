/*
 * Exercises the static card-art resolver against real picture files in a throwaway folder. The
 * constructor writes two good pictures and one damaged one, points the resource root at that
 * folder and empties the resolver's cache, so each test starts unscanned. The tests then drive
 * lookups, registrations and cache clears, and read the resolver's own listing and cache to see
 * whether work was done or skipped. Root and cache are shared static state, so Dispose has to put
 * both back.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Tests.UiKit;

namespace TalvorTCG.Tests.Hub.Collection;

/// <summary>The art resolver over a sandbox "CardArt" folder: one listing per cache, pictures decoded when asked for, registered pictures first, freed or unreadable pictures missing.</summary>
public sealed class CardArtLookup : KitTest
{
    readonly string sandbox = Path.Combine(Path.GetTempPath(), "talvor-card-art-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initializers run before the constructor body, so this captures the root before the
    /// sandbox replaces it.
    /// </summary>
    readonly string previousRoot = Resources.Root;
    string Art => Path.Combine(sandbox, CardArtResolver.Folder);

    public CardArtLookup()
    {
        Directory.CreateDirectory(Art);
        Write("alpha.png", 4, 6, MemoryTextures.EncodePng);
        Write("beta.webp", 5, 5, PictureEncoder.EncodeWebp);
        // The first four bytes are the start of the PNG signature and the rest is junk, so the
        // file is listed by its name but fails to decode.
        File.WriteAllBytes(Path.Combine(Art, "broken.png"), new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0, 1, 2 });
        Resources.Root = sandbox;
        CardArtResolver.ClearCache();
    }

    public override void Dispose()
    {
        // The cache is emptied along with restoring the root, so a later test cannot be served
        // listings or sprites from the deleted sandbox.
        CardArtResolver.ClearCache();
        Resources.Root = previousRoot;
        base.Dispose();
        Directory.Delete(sandbox, true);
    }

    [Fact]
    public void An_empty_id_answers_no_without_scanning()
    {
        Assert.False(CardArtResolver.TryGetSprite("", out var none));
        Assert.False(CardArtResolver.TryGetSprite(null, out _));
        Assert.Null(none);
        Assert.False(CardArtResolver.Scanned);
    }

    [Fact]
    public void The_first_miss_lists_the_folder_once_and_decodes_only_the_pictures_asked_for()
    {
        Assert.False(CardArtResolver.TryGetSprite("pim", out _));

        Assert.True(CardArtResolver.Scanned);
        // The shelf promises no order here, so it is sorted before comparing. Broken art is on it
        // too, because listing looks at names and does not decode.
        Assert.Equal(new[] { "alpha", "beta", "broken" }, CardArtResolver.Shelf.Order(StringComparer.Ordinal));
        Assert.Empty(CardArtResolver.Cache);
        Assert.True(CardArtResolver.TryGetSprite("beta", out var beta));
        Assert.Equal(new[] { "beta" }, CardArtResolver.Cache.Keys);
        Assert.Equal((5f, 5f), (beta!.Rect.Width, beta.Rect.Height));
        Assert.Equal(100f, beta.PixelsPerUnit);
        Assert.True(CardArtResolver.TryGetSprite("alpha", out var alpha));
        Assert.Same(alpha, CardArtResolver.Cache["alpha"]);
    }

    [Fact]
    public void A_registered_picture_wins_over_the_resource_of_the_same_name_before_and_after_a_scan()
    {
        var own = Sprite(3, 3);
        CardArtResolver.Register("alpha", own);
        // This lookup is here to force a scan between the two registrations. The right side is
        // read after the call, so a plain miss that scanned also passes.
        Assert.True(CardArtResolver.TryGetSprite("pim", out _) || CardArtResolver.Scanned);
        Assert.True(CardArtResolver.TryGetSprite("alpha", out var found));
        Assert.Same(own, found);

        var later = Sprite(2, 2);
        CardArtResolver.Register("beta", later);
        Assert.True(CardArtResolver.TryGetSprite("beta", out found));
        Assert.Same(later, found);

        // Registering under an empty id just has to be tolerated, while a null picture must leave
        // no entry behind.
        CardArtResolver.Register("", Sprite(1, 1));
        CardArtResolver.Register("gamma", null);
        Assert.False(CardArtResolver.Cache.ContainsKey("gamma"));
    }

    [Fact]
    public void After_ClearCache_the_next_miss_scans_again_and_finds_art_added_since()
    {
        Assert.False(CardArtResolver.TryGetSprite("late", out _));
        Write("late.png", 2, 2, MemoryTextures.EncodePng);
        // The first miss already listed the folder, so this second miss must reuse that listing
        // and not see the new file.
        Assert.False(CardArtResolver.TryGetSprite("zzz", out _));
        Assert.DoesNotContain("late", CardArtResolver.Shelf);

        CardArtResolver.ClearCache();
        Assert.False(CardArtResolver.Scanned);
        Assert.False(CardArtResolver.TryGetSprite("zzz", out _));

        Assert.Contains("late", CardArtResolver.Shelf);
        Assert.True(CardArtResolver.TryGetSprite("late", out _));
    }

    [Fact]
    public void A_picture_whose_texture_was_freed_counts_as_missing()
    {
        var own = Sprite(3, 3);
        CardArtResolver.Register("gamma", own);
        Assert.True(CardArtResolver.TryGetSprite("gamma", out _));

        // The sprite object stays registered while its texture is released, so the lookup has to
        // check the texture and not just the presence of an entry.
        MemoryTextures.Release(own.Texture);

        Assert.False(CardArtResolver.TryGetSprite("gamma", out var none));
        Assert.Null(none);
    }

    /// <summary>
    /// Seen from the resource root, "CardArt/alpha" names a picture that really exists, so this row
    /// fails if ids are ever accepted as paths.
    /// </summary>
    [Theory]
    [InlineData("broken")]
    [InlineData("../alpha")]
    [InlineData("CardArt/alpha")]
    public void Unreadable_pictures_and_ids_that_are_not_file_names_are_missing_art(string id) =>
        Assert.False(CardArtResolver.TryGetSprite(id, out _));

    void Write(string name, int w, int h, Func<MemoryTextures.Pixels, byte[]?> encode)
    {
        var rgba = new byte[w * h * 4];
        // Red steps through 0, 40, … 200 and repeats every six pixels, with full alpha: pixel 1
        // gets 40, pixel 6 gets 0 again.
        for (var i = 0; i < rgba.Length; i += 4) (rgba[i], rgba[i + 3]) = ((byte)(40 * (i / 4 % 6)), 255);
        File.WriteAllBytes(Path.Combine(Art, name), encode(new MemoryTextures.Pixels(name, w, h, rgba))!);
    }

    static Sprite Sprite(int w, int h) => new(MemoryTextures.Create("own", w, h, new byte[w * h * 4]));
}
