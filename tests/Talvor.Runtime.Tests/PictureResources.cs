/*
 * Exercises picture loading from an assets folder built anew for each test: which paths resolve,
 * what the decoder gives, and when a loaded picture is freed and read back. The constructor writes
 * small known pictures and links into a sandbox and points the static Resources.Root at it;
 * Dispose undoes both. The lifetime tests show a sprite through NewScreen, hide or destroy the
 * screen, let host time run against Resources.PictureGraceSeconds and then ask IsPictureLoaded,
 * IsLive or PictureReloads what happened. Static hooks and budgets that a test swaps are put back
 * in a finally block.
 */
using SkiaSharp;

namespace Talvor.Runtime.Tests;

/// <summary>Pictures loaded by path from the assets folder: extensions tried, WebP decoded, kept once loaded, nothing outside reached.</summary>
[Collection("Runtime")]
public sealed class PictureResources : RuntimeTest
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets a folder of its own under a
    /// fresh Guid.
    /// </summary>
    readonly string sandbox = Path.Combine(Path.GetTempPath(), "talvor-pictures-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initializers run before the constructor body, so this reads the root before it is
    /// changed.
    /// </summary>
    readonly string previousRoot = Resources.Root;
    string Assets => Path.Combine(sandbox, "assets");

    public PictureResources()
    {
        Directory.CreateDirectory(Path.Combine(Assets, "Art"));
        Directory.CreateDirectory(Path.Combine(sandbox, "outside"));
        Write("Art/dot.png", 2, 1, SKEncodedImageFormat.Png);
        Write("Art/photo.jpg", 4, 4, SKEncodedImageFormat.Jpeg);
        Write("Art/leaf.webp", 3, 2, SKEncodedImageFormat.Webp);
        // The two files named both differ in size, so the size of the result tells which extension
        // was chosen.
        Write("Art/both.png", 5, 5, SKEncodedImageFormat.Png);
        Write("Art/both.webp", 6, 6, SKEncodedImageFormat.Webp);
        // Begins like a PNG and ends after seven bytes: the file is found but does not decode,
        // which is logged differently from a missing one.
        File.WriteAllBytes(Path.Combine(Assets, "Art", "broken.png"), new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3 });
        // Both pictures named secret are valid files, so a null result for them comes from the
        // path rule and not from a failed read. This one is the target of the links; the next,
        // beside the assets folder, is what the ../ and absolute paths point to.
        WriteFile(Path.Combine(sandbox, "outside", "secret.png"), 7, 7, SKEncodedImageFormat.Png);
        WriteFile(Path.Combine(sandbox, "secret.png"), 7, 7, SKEncodedImageFormat.Png);
        File.CreateSymbolicLink(Path.Combine(Assets, "Art", "escape.png"), Path.Combine(sandbox, "outside", "secret.png"));
        // A relative target is resolved from the link's own folder, so this link stays inside the
        // assets.
        File.CreateSymbolicLink(Path.Combine(Assets, "Art", "alias.png"), "dot.png");
        Directory.CreateSymbolicLink(Path.Combine(Assets, "Linked"), Path.Combine(sandbox, "outside"));
        Resources.Root = Assets;
    }

    public override void Dispose()
    {
        // The root is static and would otherwise go on pointing at a folder that is deleted two
        // lines below.
        Resources.Root = previousRoot;
        base.Dispose();
        Directory.Delete(sandbox, true);
    }

    // A picture of one colour with a half-transparent first pixel, encoded losslessly where the format allows.
    void Write(string path, int width, int height, SKEncodedImageFormat format) => WriteFile(Path.Combine(Assets, path), width, height, format);

    /// <summary>
    /// Unpremul keeps the first pixel as the straight values 255, 0, 0, 128. PNG and lossless WebP
    /// give these bytes back exactly; JPEG has no alpha and is lossy, so a test can rely only on
    /// its size. Encode returns null when it fails, and the throw stops the test there instead of
    /// letting it run without its picture.
    /// </summary>
    static void WriteFile(string file, int width, int height, SKEncodedImageFormat format)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        bitmap.Erase(new SKColor(10, 200, 30));
        bitmap.SetPixel(0, 0, new SKColor(255, 0, 0, 128));
        using var pixmap = bitmap.PeekPixels();
        using var data = format switch
        {
            SKEncodedImageFormat.Webp => pixmap.Encode(new SKWebpEncoderOptions(SKWebpEncoderCompression.Lossless, 100)),
            SKEncodedImageFormat.Jpeg => pixmap.Encode(new SKJpegEncoderOptions(95, SKJpegEncoderDownsample.Downsample444, SKJpegEncoderAlphaOption.Ignore)),
            _ => pixmap.Encode(SKPngEncoderOptions.Default),
        } ?? throw new InvalidOperationException("SkiaSharp did not encode " + file);
        File.WriteAllBytes(file, data.ToArray());
    }

    [Theory]
    [InlineData("Art/dot", 2, 1)]
    [InlineData("Art/dot.png", 2, 1)]
    [InlineData("/Art/dot", 2, 1)]
    [InlineData("Art/photo", 4, 4)]          // JPEG
    [InlineData("Art/leaf", 3, 2)]           // WebP
    [InlineData("Art/both", 5, 5)]           // PNG before WebP
    [InlineData("Art/both.webp", 6, 6)]
    [InlineData("Art/alias", 2, 1)]          // a link to a picture inside the folder
    [InlineData("Art/missing", 0, 0)]
    [InlineData("Art/broken", 0, 0)]         // not a picture
    [InlineData("../secret", 0, 0)]
    [InlineData("Art/../../secret", 0, 0)]
    [InlineData("<outside>", 0, 0)]          // the absolute path of a picture outside
    [InlineData("Art/escape", 0, 0)]         // a link to a picture outside
    [InlineData("Linked/secret", 0, 0)]      // inside a linked folder outside
    [InlineData("C:/Art/dot", 0, 0)]
    [InlineData("", 0, 0)]
    public void A_picture_is_found_by_path_with_or_without_its_extension_inside_the_assets_folder_only(string path, int width, int height)
    {
        // Attribute arguments must be constants, so the sandbox's absolute path can only be put in
        // at run time. It carries no extension, like the other paths that rely on the extensions
        // being tried.
        path = path.Replace("<outside>", Path.Combine(sandbox, "secret"));
        var texture = Resources.LoadTexture(path);
        var sprite = Resources.LoadSprite(path);
        // A width of 0 marks the rows where nothing may be found, and both loaders must then give
        // null.
        if (width == 0)
        {
            Assert.Null(texture);
            Assert.Null(sprite);
            return;
        }
        Assert.NotNull(texture);
        Assert.Equal((width, height), (texture.Value.Width, texture.Value.Height));
        Assert.NotNull(sprite);
        Assert.Equal(texture.Value, sprite.Texture);
        Assert.Equal(new Rect(0f, 0f, width, height), sprite.Rect);
        Assert.Equal(100f, sprite.PixelsPerUnit);
    }

    [Fact]
    public void A_webp_picture_decodes_to_its_straight_alpha_pixels()
    {
        var texture = Resources.LoadTexture("Art/leaf")!.Value;
        Assert.True(MemoryTextures.TryGetPixels(texture, out var pixels));
        // Premultiplied by its alpha, this pixel would read 128, 0, 0, 128; the full 255 shows
        // that the colour was left straight.
        Assert.Equal(new byte[] { 255, 0, 0, 128 }, pixels.Rgba[..4]);
        Assert.Equal(new byte[] { 10, 200, 30, 255 }, pixels.Rgba[^4..]);
    }

    [Fact]
    public void A_webp_and_a_png_of_one_picture_decode_to_the_same_pixels()
    {
        using var bitmap = new SKBitmap(new SKImageInfo(5, 3, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        // Every pixel differs from its neighbours, so a swapped channel, row or column would show.
        // Alpha falls from 255 to 95 at (4, 2) and never reaches 0, where a WebP encoder may drop
        // the colour and the two decodes could differ.
        for (var y = 0; y < 3; y++)
            for (var x = 0; x < 5; x++) bitmap.SetPixel(x, y, new SKColor((byte)(x * 50), (byte)(y * 90), (byte)(200 - x * 20), (byte)(255 - x * y * 20)));
        using var pixmap = bitmap.PeekPixels();
        using var png = pixmap.Encode(SKEncodedImageFormat.Png, 100)!;
        using var webp = pixmap.Encode(new SKWebpEncoderOptions(SKWebpEncoderCompression.Lossless, 100))!;
        var fromPng = PictureDecoder.Decode(png.ToArray())!;
        var fromWebp = PictureDecoder.Decode(webp.ToArray())!;
        Assert.Equal((5, 3), (fromWebp.Width, fromWebp.Height));
        Assert.Equal(fromPng.Rgba, fromWebp.Rgba);
    }

    /// <summary>
    /// An opaque picture of one colour whose red byte is the shade, so the first byte of a decode
    /// tells which picture it came from and the second is 40.
    /// </summary>
    static byte[] PngOf(int width, int height, byte shade)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        bitmap.Erase(new SKColor(shade, 40, 90, 255));
        using var pixmap = bitmap.PeekPixels();
        using var png = pixmap.Encode(SKEncodedImageFormat.Png, 100)!;
        return png.ToArray();
    }

    [Fact]
    public void With_a_budget_a_picture_decoded_again_gives_pixels_of_its_own_and_the_oldest_picture_leaves_first()
    {
        var before = PictureDecoder.CacheBudget;
        try
        {
            // room for two 10 × 10 pictures (400 bytes each)
            PictureDecoder.CacheBudget = 800;
            var (a, b, c) = (PngOf(10, 10, 1), PngOf(10, 10, 2), PngOf(10, 10, 3));
            var first = PictureDecoder.Decode(a)!;
            // Writes into the array the caller was given. The next decode must still begin with 1,
            // so a kept picture cannot share its array with callers.
            first.Rgba[0] = 99;
            var again = PictureDecoder.Decode(a)!;
            Assert.Equal((10, 10, (byte)1), (again.Width, again.Height, again.Rgba[0]));
            Assert.NotSame(first.Rgba, again.Rgba);
            // The same check on the result of a repeated decode: its green byte is changed to 7,
            // and the decode after it must still give 40.
            again.Rgba[1] = 7;
            Assert.Equal(40, PictureDecoder.Decode(a)!.Rgba[1]);
            // From here on only the red byte is checked: 2 for b, 3 for c. A picture that has left
            // the cache is decoded again to the same bytes, so these lines prove the content and
            // not where it came from.
            Assert.Equal(2, PictureDecoder.Decode(b)!.Rgba[0]);
            // a is the most recent use: c pushes b out, not a
            Assert.Equal(3, PictureDecoder.Decode(c)!.Rgba[0]);
            Assert.Equal(3, PictureDecoder.Decode(c)!.Rgba[0]);
            Assert.Null(PictureDecoder.Decode([1, 2, 3]));
            // without a budget nothing is kept, and what decodes still decodes
            PictureDecoder.CacheBudget = 0;
            Assert.Equal(1, PictureDecoder.Decode(a)!.Rgba[0]);
        }
        finally
        {
            PictureDecoder.CacheBudget = before;
        }
    }

    [Fact]
    public void A_picture_is_read_once_and_shared_by_every_path_that_names_its_file()
    {
        var sprite = Resources.LoadSprite("Art/dot");
        Assert.Same(sprite, Resources.LoadSprite("Art/dot"));
        Assert.Same(sprite, Resources.LoadSprite("Art/dot.png"));
        Assert.Equal("dot", sprite!.Name);
        // The count is taken before the file is deleted. After that LoadTexture can answer only
        // from what is already held, and an unchanged count shows that no second texture was made
        // for it.
        var textures = MemoryTextures.Count;
        File.Delete(Path.Combine(Assets, "Art", "dot.png"));
        Assert.Equal(sprite.Texture, Resources.LoadTexture("Art/dot"));
        Assert.Equal(textures, MemoryTextures.Count);
    }

    [Fact]
    public void A_missing_path_is_logged_once_however_often_it_is_asked_for()
    {
        // Six requests through two loaders leave one line, so the note of a missing path is shared
        // by sprites and textures. A second missing path gets a line of its own, and the lines
        // stand in the order of the first requests.
        for (var i = 0; i < 3; i++)
        {
            Assert.Null(Resources.LoadSprite("Art/missing"));
            Assert.Null(Resources.LoadTexture("Art/missing"));
        }
        Assert.Null(Resources.LoadSprite("Art/gone"));
        Assert.Null(Resources.LoadSprite("Art/broken"));
        Assert.Null(Resources.LoadSprite("Art/broken"));
        Assert.Equal(new[]
        {
            "[Resources] no picture at \"Art/missing\"",
            "[Resources] no picture at \"Art/gone\"",
            "[Resources] picture unreadable: \"Art/broken\"",
        }, Logged.Where(l => l.StartsWith("[Resources]", StringComparison.Ordinal)));
    }

    [Fact]
    public void Pictures_of_a_screens_worth_let_go_after_their_grace_are_told_once_and_a_small_one_alone_is_not()
    {
        // 1024 × 1024: a screen's worth decoded; the dot alone is not
        Write("Art/backdrop.png", 1024, 1024, SKEncodedImageFormat.Png);
        var told = new List<long>();
        void Tell(long bytes) => told.Add(bytes);
        // The event is static, so the handler is taken off again in the finally block, even when
        // an assertion fails.
        Resources.ScreenPicturesLetGo += Tell;
        try
        {
            // The dot is 2 × 1 pixels, 8 bytes decoded. It is freed after its grace, but 8 bytes
            // are too few to be told, so they wait for the next picture let go.
            var small = NewScreen("Small", Resources.LoadSprite("Art/dot"));
            EngineObject.Destroy(small);
            Host.StepSeconds((float)Resources.PictureGraceSeconds * 2);
            Assert.False(Resources.IsPictureLoaded("Art/dot"));
            Assert.Empty(told);

            var screen = NewScreen("Screen", Resources.LoadSprite("Art/backdrop"));
            // Two graces pass with the backdrop on show: time alone neither frees it nor tells
            // anything.
            Host.StepSeconds((float)Resources.PictureGraceSeconds * 2);
            Assert.Empty(told);
            EngineObject.Destroy(screen);
            // The backdrop gives 1024 · 1024 · 4 = 4194304 bytes, and with the dot's 8 the single
            // call carries 4194312.
            Host.StepSeconds((float)Resources.PictureGraceSeconds * 3);
            Assert.False(Resources.IsPictureLoaded("Art/backdrop"));
            // the dot's bytes waited with the backdrop's: both told in one
            Assert.Equal([1024L * 1024 * 4 + 2 * 4], told);
        }
        finally
        {
            Resources.ScreenPicturesLetGo -= Tell;
        }
    }

    [Fact]
    public void A_picture_shown_by_two_screens_is_freed_a_grace_after_both_are_gone_and_read_again_when_shown()
    {
        // one file under two keys: one picture
        var sprite = Resources.LoadSprite("Art/dot")!;
        Assert.Same(sprite, Resources.LoadSprite("Art/dot.png"));
        var first = NewScreen("First", sprite);
        var second = NewScreen("Second", Resources.LoadSprite("Art/dot.png"));
        // Two screens and two spellings of the path still make one picture held, so it is counted
        // by file and not by key or by viewer.
        Assert.Equal(1, Resources.PicturesHeld.Count);

        EngineObject.Destroy(first);
        Host.StepSeconds((float)Resources.PictureGraceSeconds * 2);
        Assert.True(Resources.IsPictureLoaded("Art/dot"), "the second screen still shows it");

        EngineObject.Destroy(second);
        // Half a grace is too short to free it. The whole grace that follows brings the wait to
        // one and a half, which is past the limit.
        Host.StepSeconds((float)Resources.PictureGraceSeconds / 2);
        Assert.True(Resources.IsPictureLoaded("Art/dot"), "held through the grace");
        Host.StepSeconds((float)Resources.PictureGraceSeconds);
        Assert.False(Resources.IsPictureLoaded("Art/dot"));
        Assert.False(MemoryTextures.IsLive(sprite.Texture));
        Assert.Equal((0, 0L), Resources.PicturesHeld);

        // the sprite kept by a screen is read again once an image shows it, as is a new load
        var reloads = Resources.PictureReloads;
        // Giving the sprite to an image is enough to read the file again: the counter has risen by
        // one before any frame is stepped. The later LoadSprite finds the same sprite filled again
        // and reads nothing more.
        var again = NewScreen("Again", sprite);
        Assert.Equal(reloads + 1, Resources.PictureReloads);
        Assert.True(MemoryTextures.IsLive(again.GetComponentInChildren<Image>()!.Sprite!.Texture));
        Assert.Same(sprite, Resources.LoadSprite("Art/dot"));
        Assert.Equal(reloads + 1, Resources.PictureReloads);
        Assert.Equal((1, 2L * 1 * 4), Resources.PicturesHeld);
    }

    [Fact]
    public void A_replaced_scene_s_pictures_go_once_the_new_scene_has_drawn_and_what_the_new_one_asked_for_keeps_its_grace()
    {
        // Each scene's pictures are asked for inside its builder, so they are loaded while that
        // scene is being made. That sets the new scene's own leaf, still unshown, apart from the
        // dot, which only the old scene had.
        SceneManager.Register("PicturesOld", "", _ =>
        {
            NewScreen("Old", Resources.LoadSprite("Art/dot")!);
            NewScreen("Both", Resources.LoadSprite("Art/photo")!);
        });
        SceneManager.Register("PicturesNew", "", _ =>
        {
            NewScreen("Both", Resources.LoadSprite("Art/photo")!);
            // asked for by the new scene and not shown yet: the grace holds
            NewScreen("Later", Resources.LoadSprite("Art/leaf")!).SetActive(false);
        });
        SceneManager.LoadScene("PicturesOld");
        Host.Step(3);
        Assert.True(Resources.IsPictureLoaded("Art/dot"));

        SceneManager.LoadScene("PicturesNew");
        // One step is not enough to let the old pictures go and three are. Those few frames stand
        // in contrast to the full grace that the leaf waits out further down.
        Host.Step(1);
        Assert.True(Resources.IsPictureLoaded("Art/dot"), "held until the new scene has drawn");
        Host.Step(2);
        Assert.False(Resources.IsPictureLoaded("Art/dot"), "the old scene's picture goes without its grace");
        Assert.True(Resources.IsPictureLoaded("Art/photo"), "shown by both");
        Assert.True(Resources.IsPictureLoaded("Art/leaf"), "the new scene's own");
        Host.StepSeconds((float)Resources.PictureGraceSeconds * 2);
        Assert.False(Resources.IsPictureLoaded("Art/leaf"), "a grace after, as ever");
    }

    [Fact]
    public void A_hidden_or_turned_off_image_lets_its_picture_go_and_reads_it_again_when_shown_while_what_cannot_be_read_again_stays()
    {
        // Four ways of not being shown are set up side by side: a hidden screen, an image turned
        // off, a bare texture handle and a hidden sprite made by hand. After three graces the
        // first two pictures are gone and the other two remain, because a caller's handle and a
        // hand-made sprite could not be filled again.
        var hidden = NewScreen("Hidden", Resources.LoadSprite("Art/dot"));
        hidden.SetActive(false);
        // The rectangle is the middle 2 × 2 of the 4 × 4 photo. The sprite refers to the whole
        // picture's texture, so the photo is what gets freed and read back.
        var off = NewScreen("Off", Resources.LoadSpriteCut("Art/photo", new Rect(1f, 1f, 2f, 2f)));
        off.GetComponentInChildren<Image>()!.Enabled = false;
        var handle = Resources.LoadTexture("Art/leaf")!.Value;
        // a sprite cut by hand from a picture's texture has no way back: its hidden image keeps the picture
        var whole = Resources.LoadSprite("Art/both")!;
        var cut = NewScreen("Cut", new Sprite(whole.Texture, new Rect(0f, 0f, 1f, 1f)));
        cut.SetActive(false);
        Host.StepSeconds((float)Resources.PictureGraceSeconds * 3);
        Assert.True(Resources.IsPictureLoaded("Art/both"));
        Assert.False(Resources.IsPictureLoaded("Art/dot"));
        Assert.False(Resources.IsPictureLoaded("Art/photo"));
        Assert.True(MemoryTextures.IsLive(handle));

        // shown again: read back into the same sprite before it draws
        var reloads = Resources.PictureReloads;
        hidden.SetActive(true);
        off.GetComponentInChildren<Image>()!.Enabled = true;
        // One read for the dot and one for the photo, both before a frame is stepped, so the first
        // frame drawn already has them.
        Assert.Equal(reloads + 2, Resources.PictureReloads);
        Assert.True(MemoryTextures.IsLive(hidden.GetComponentInChildren<Image>()!.Sprite!.Texture));
        Assert.True(MemoryTextures.IsLive(off.GetComponentInChildren<Image>()!.Sprite!.Texture));
        // The cut and the photo's own sprite carry the same texture id after the read, so the
        // picture came back once for both, and the cut kept its rectangle.
        Assert.Equal(Resources.LoadSprite("Art/photo")!.Texture.Id, off.GetComponentInChildren<Image>()!.Sprite!.Texture.Id);
        Assert.Equal(new Rect(1f, 1f, 2f, 2f), off.GetComponentInChildren<Image>()!.Sprite!.Rect);
        Host.StepSeconds((float)Resources.PictureGraceSeconds * 2);
        Assert.True(Resources.IsPictureLoaded("Art/dot"));

        // hidden and shown again within the grace reads nothing again
        reloads = Resources.PictureReloads;
        hidden.SetActive(false);
        // Hidden for only half a grace. Showing it must end the wait, or the two graces that
        // follow would free a picture that is on screen.
        Host.StepSeconds((float)Resources.PictureGraceSeconds / 2);
        hidden.SetActive(true);
        Host.StepSeconds((float)Resources.PictureGraceSeconds * 2);
        Assert.True(Resources.IsPictureLoaded("Art/dot"));
        Assert.Equal(reloads, Resources.PictureReloads);
    }

    [Fact]
    public void A_picture_held_by_an_object_is_held_while_it_stands_hidden_or_not_and_freed_a_grace_after_it_is_gone()
    {
        var arena = new GameObject("Arena");
        var holder = arena.AddComponent<PictureHold>();
        var held = Resources.HoldTexture("Art/dot", holder)!.Value;
        // The second spelling leads to the same file, so the holder gets an equal handle and still
        // counts one picture.
        Assert.Equal(held, Resources.HoldTexture("Art/dot.png", holder));
        Assert.Equal(1, holder.Count);
        // An image that is hidden lets its picture go, but a PictureHold counts for as long as its
        // object exists. A bare handle has no component that would read the file again when the
        // object is shown.
        arena.SetActive(false);
        Host.StepSeconds((float)Resources.PictureGraceSeconds * 3);
        Assert.True(Resources.IsPictureLoaded("Art/dot"), "a hidden object still draws with its texture when shown again");

        EngineObject.Destroy(arena);
        Host.StepSeconds((float)Resources.PictureGraceSeconds / 2);
        Assert.True(Resources.IsPictureLoaded("Art/dot"), "held through the grace");
        Host.StepSeconds((float)Resources.PictureGraceSeconds);
        Assert.False(Resources.IsPictureLoaded("Art/dot"));
        Assert.False(MemoryTextures.IsLive(held));

        // the next object to draw it reads it again
        var reloads = Resources.PictureReloads;
        // The old handle is dead, so the new object must ask for one of its own. That reads the
        // file once, and the new holder then keeps the picture past two graces.
        var again = Resources.HoldTexture("Art/dot", new GameObject("Again").AddComponent<PictureHold>())!.Value;
        Assert.Equal(reloads + 1, Resources.PictureReloads);
        Assert.True(MemoryTextures.IsLive(again));
        Host.StepSeconds((float)Resources.PictureGraceSeconds * 2);
        Assert.True(MemoryTextures.IsLive(again));
    }

    [Fact]
    public void A_hidden_raw_image_lets_its_picture_go_after_the_grace_and_takes_it_read_again_as_it_shows()
    {
        var page = new GameObject("Page");
        var raw = new GameObject("Banner").AddComponent<RawImage>();
        raw.GameObject.SetParent(page);
        var first = Resources.LoadRawImageTexture("Art/photo")!.Value;
        raw.Texture = first;
        Host.StepSeconds((float)Resources.PictureGraceSeconds * 2);
        Assert.True(Resources.IsPictureLoaded("Art/photo"), "shown, it stays");

        // Only the parent is made inactive, so the raw image must also count as hidden when it is
        // hidden through an object above it.
        page.SetActive(false);
        Host.StepSeconds((float)Resources.PictureGraceSeconds * 2);
        Assert.False(Resources.IsPictureLoaded("Art/photo"), "hidden past the grace, it goes");
        Assert.False(MemoryTextures.IsLive(first));

        var reloads = Resources.PictureReloads;
        page.SetActive(true);
        Assert.Equal(reloads + 1, Resources.PictureReloads);
        // The variable first is a copy of the old handle and stays dead. The component itself
        // takes up the texture that was read again, so raw.Texture is the one to ask after a hide.
        Assert.True(MemoryTextures.IsLive(raw.Texture), "the raw image draws the picture read again");
        Assert.True(Resources.IsPictureLoaded("Art/photo"));

        // a raw image given a texture that is no picture's keeps it as it is
        var made = MemoryTextures.Create("made", 2, 2, new byte[16]);
        var other = new GameObject("Made").AddComponent<RawImage>();
        other.Texture = made;
        // Turned off and on around two graces, like a picture from a file. The texture was made in
        // memory from 16 bytes, with no path to read again, so it must come through unchanged and
        // live.
        other.Enabled = false;
        Host.StepSeconds((float)Resources.PictureGraceSeconds * 2);
        other.Enabled = true;
        Assert.Equal(made, other.Texture);
        Assert.True(MemoryTextures.IsLive(made));
    }

    [Fact]
    public void Pictures_waiting_out_their_grace_stay_within_the_budget_the_longest_unshown_going_first()
    {
        // three backdrops of 9 MB decoded each: two waiting would pass the budget
        const int Side = 1500;
        // Each picture is 1500 · 1500 · 4 = 9,000,000 bytes. The test means something only while
        // one fits the budget and two, 18,000,000, do not; a changed budget fails here, before it
        // can upset the assertions below.
        Assert.True(2L * Side * Side * 4 > Resources.UnshownBudgetBytes && Side * Side * 4L <= Resources.UnshownBudgetBytes);
        foreach (var name in new[] { "one", "two", "three" }) Write("Art/" + name + ".png", Side, Side, SKEncodedImageFormat.Png);
        var screens = new[] { "one", "two", "three" }.Select(n => NewScreen(n, Resources.LoadSprite("Art/" + n))).ToArray();
        var small = NewScreen("small", Resources.LoadSprite("Art/dot"));
        // Pictures are looked over at intervals of SweepSeconds. Waiting two of them after each
        // change gives a sweep time to see what is shown before the next step relies on it.
        Host.StepSeconds((float)Resources.SweepSeconds * 2);

        EngineObject.Destroy(screens[0]);
        Host.StepSeconds((float)Resources.SweepSeconds * 2);
        Assert.True(Resources.IsPictureLoaded("Art/one"), "one backdrop waits out its grace");
        // Now one and two both wait unshown and pass the budget. The first has waited longer and
        // goes before its grace is over; the second and the dot's 8 bytes fit together.
        EngineObject.Destroy(screens[1]);
        EngineObject.Destroy(small);
        Host.StepSeconds((float)Resources.SweepSeconds * 2);
        Assert.False(Resources.IsPictureLoaded("Art/one"));
        Assert.True(Resources.IsPictureLoaded("Art/two"));
        Assert.True(Resources.IsPictureLoaded("Art/dot"), "within the budget a picture waits its grace");
        Assert.True(Resources.IsPictureLoaded("Art/three"), "a shown picture is never counted");

        // shown again past the budget: read back as any let-go picture
        var reloads = Resources.PictureReloads;
        NewScreen("one again", Resources.LoadSprite("Art/one"));
        // Being freed for the budget leaves the path as usable as before: loading and showing it
        // costs one read.
        Assert.Equal(reloads + 1, Resources.PictureReloads);
        Host.StepSeconds((float)Resources.PictureGraceSeconds * 2);
        Assert.True(Resources.IsPictureLoaded("Art/one"));
        Assert.False(Resources.IsPictureLoaded("Art/two"));
        Assert.False(Resources.IsPictureLoaded("Art/dot"));
    }

    [Fact]
    public void With_a_backend_that_reads_from_memory_a_picture_goes_from_its_file_to_the_backend_and_its_pixels_stay_nowhere_here()
    {
        var uploaded = new Dictionary<int, byte[]>();
        var unloaded = new List<int>();
        // Both hooks are static and shared by every user of MemoryTextures, so the old ones are
        // kept for the finally block.
        var (uploader, unloader) = (MemoryTextures.MemoryUploader, MemoryTextures.Unloader);
        // The pixels come as a native pointer, so the hook copies them into an array the test can
        // read after the call. Entries are never taken out, which makes the count give a new id at
        // each upload.
        MemoryTextures.MemoryUploader = (_, width, height, rgba) =>
        {
            var id = 7000 + uploaded.Count;
            uploaded[id] = new byte[width * height * 4];
            System.Runtime.InteropServices.Marshal.Copy(rgba, uploaded[id], 0, uploaded[id].Length);
            return id;
        };
        MemoryTextures.Unloader = unloaded.Add;
        try
        {
            var leaf = Resources.LoadSprite("Art/leaf")!.Texture;
            Assert.Equal((3, 2), (leaf.Width, leaf.Height));
            Assert.Equal(PictureDecoder.Decode(File.ReadAllBytes(Path.Combine(Assets, "Art", "leaf.webp")))!.Rgba, uploaded[leaf.Id]);
            // The pixels now exist only at the backend: none can be fetched back here and no bytes
            // are kept, while the picture still counts as held with 3 · 2 · 4 = 24 bytes.
            Assert.False(MemoryTextures.TryGetPixels(leaf, out _));
            Assert.Equal(0, MemoryTextures.KeptBytes);
            Assert.Equal((1, 3L * 2 * 4), Resources.PicturesHeld);

            Assert.Null(Resources.LoadSprite("Art/broken"));
            // The broken file made no upload, so the leaf's is still the only entry.
            Assert.Single(uploaded);
            // Unloading by path frees at once, without a grace, and hands the unloader the id that
            // the uploader returned, exactly once.
            Assert.True(Resources.UnloadPicture("Art/leaf"));
            Assert.Equal(new[] { leaf.Id }, unloaded);
        }
        finally
        {
            (MemoryTextures.MemoryUploader, MemoryTextures.Unloader) = (uploader, unloader);
        }
    }

    [Fact]
    public void A_cut_for_a_small_window_comes_from_the_picture_halved_while_the_cut_still_covers_it()
    {
        Write("Art/banner.png", 64, 32, SKEncodedImageFormat.Png);
        Assert.Equal((64, 32), Resources.DeclaredSize("Art/banner"));
        Assert.False(Resources.IsPictureLoaded("Art/banner"), "the size comes from the file's header");

        // the middle 32 × 32 covering 8 × 8 pixels: halved twice (8 × 8 of a 16 × 8 picture)
        var cut = Resources.LoadSpriteCut("Art/banner", new Rect(16f, 0f, 32f, 32f), new System.Numerics.Vector2(8f, 8f))!;
        Assert.Equal((16, 8), (cut.Texture.Width, cut.Texture.Height));
        // The cut shrinks with the picture: at a quarter of the size, x goes from 16 to 4 and the
        // side from 32 to 8. A third halving would leave a side of 4, too small for the window of
        // 8.
        Assert.Equal(new Rect(4f, 0f, 8f, 8f), cut.Rect);
        Assert.False(Resources.IsPictureLoaded("Art/banner"), "the whole picture is never read");
        // no window: a cut of the whole picture, as before
        Assert.Equal((64, 32), (Resources.LoadSpriteCut("Art/banner", new Rect(16f, 0f, 32f, 32f), default)!.Texture.Width, 32));
        Assert.Null(Resources.DeclaredSize("Art/none"));
        Assert.Null(Resources.LoadSpriteCut("Art/none", new Rect(0f, 0f, 4f, 4f), new System.Numerics.Vector2(2f, 2f)));
    }

    // A 4 × 3 sheet of 2 × 2 cells, each of its own colour (cell i is red i * 20).
    void WriteSheet(string path)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(8, 6, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        // Whole-number division puts two columns and two rows in one cell: the pixel at (6, 4)
        // lies in cell 3 + 4 · 2 = 11, with red 220. That is the highest cell, so the product
        // always fits a byte.
        for (var y = 0; y < 6; y++)
            for (var x = 0; x < 8; x++)
                bitmap.SetPixel(x, y, new SKColor((byte)(20 * (x / 2 + 4 * (y / 2))), 100, 50));
        using var data = bitmap.PeekPixels().Encode(SKPngEncoderOptions.Default)!;
        File.WriteAllBytes(Path.Combine(Assets, path), data.ToArray());
    }

    /// <summary>
    /// The expected bytes of one cell: four equal opaque pixels, so their order does not matter.
    /// </summary>
    static byte[] Cell(int i) => Enumerable.Range(0, 4).SelectMany(_ => new byte[] { (byte)(20 * i), 100, 50, 255 }).ToArray();

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // decoded straight to a backend that reads from memory
    public void A_part_of_a_sheet_is_read_as_a_picture_of_its_own_and_read_again_the_same_once_let_go(bool direct)
    {
        WriteSheet("Art/sheet.png");
        var uploaded = new Dictionary<int, byte[]>();
        var (uploader, unloader) = (MemoryTextures.MemoryUploader, MemoryTextures.Unloader);
        if (direct)
            MemoryTextures.MemoryUploader = (_, width, height, rgba) =>
            {
                var id = 7000 + uploaded.Count;
                uploaded[id] = new byte[width * height * 4];
                System.Runtime.InteropServices.Marshal.Copy(rgba, uploaded[id], 0, uploaded[id].Length);
                return id;
            };
        // Looks for the pixels where the current mode leaves them: in the test's own dictionary
        // when they go straight to the backend, otherwise in MemoryTextures. If neither has them
        // the result is empty and cannot equal a cell.
        byte[] PixelsOf(TextureHandle t) => direct ? uploaded[t.Id] : MemoryTextures.TryGetPixels(t, out var p) ? p.Rgba : [];
        try
        {
            // The rectangle counts from the top left, as the bitmap's rows do, so (6, 4) is the
            // last cell of the last row, number 11.
            var last = Resources.LoadSpritePart("Art/sheet", new Rect(6f, 4f, 2f, 2f), "sheet_11")!;
            Assert.Equal((2, 2), (last.Texture.Width, last.Texture.Height));
            Assert.Equal(new Rect(0f, 0f, 2f, 2f), last.Rect);
            Assert.Equal(Cell(11), PixelsOf(last.Texture));
            Assert.False(Resources.IsPictureLoaded("Art/sheet"), "the whole sheet is never held");
            // Asked for again without the name, the part gives the same sprite, so the path and
            // rectangle identify it and the name does not.
            Assert.Same(last, Resources.LoadSpritePart("Art/sheet", new Rect(6f, 4f, 2f, 2f)));
            var first = Resources.LoadSpritePart("Art/sheet", new Rect(0f, 0f, 2f, 2f))!;
            Assert.NotEqual(last.Texture.Id, first.Texture.Id);
            Assert.Equal(Cell(0), PixelsOf(first.Texture));
            // kept to the picture: a crop over its edge takes what lies inside; one outside, or no picture, none
            Assert.Equal((2, 2), (Resources.LoadSpritePart("Art/sheet", new Rect(6f, 4f, 5f, 5f))!.Texture.Width, 2));
            // The sheet is 8 wide, so a part that starts at x = 8 has nothing inside it. A NaN
            // side gives null as well.
            Assert.Null(Resources.LoadSpritePart("Art/sheet", new Rect(8f, 0f, 2f, 2f)));
            Assert.Null(Resources.LoadSpritePart("Art/sheet", new Rect(0f, 0f, float.NaN, 2f)));
            Assert.Null(Resources.LoadSpritePart("Art/none", new Rect(0f, 0f, 2f, 2f)));

            // let go while unshown, then shown: the same part is read again into the same sprite
            var screen = NewScreen("Door", last);
            screen.SetActive(false);
            Host.StepSeconds((float)Resources.PictureGraceSeconds * 3);
            var reloads = Resources.PictureReloads;
            // Showing the screen reads once, and the pixels are again those of cell 11, so the
            // rectangle was remembered along with the path.
            screen.SetActive(true);
            Assert.Equal(reloads + 1, Resources.PictureReloads);
            Assert.Equal(Cell(11), PixelsOf(screen.GetComponentInChildren<Image>()!.Sprite!.Texture));
            Assert.Equal((2, 2), (last.Texture.Width, last.Texture.Height));
        }
        finally
        {
            (MemoryTextures.MemoryUploader, MemoryTextures.Unloader) = (uploader, unloader);
        }
    }

    [Fact]
    public void Letting_go_of_what_was_left_unshown_frees_what_a_walk_found_unshown_and_keeps_what_was_just_read()
    {
        Write("Art/left.png", 8, 8, SKEncodedImageFormat.Png);
        Write("Art/fresh.png", 8, 8, SKEncodedImageFormat.Png);
        var screen = new GameObject("Screen");
        screen.AddComponent<Image>().Sprite = Resources.LoadSprite("Art/left");
        Host.Step(2);
        screen.SetActive(false);
        // Two sweeps give the walk time to find the image hidden. The call below then frees what
        // was found unshown without waiting for the rest of the grace.
        Host.StepSeconds((float)(2 * Resources.SweepSeconds));
        // read this frame and not shown yet: a texture someone is about to draw with
        var fresh = Resources.LoadSprite("Art/fresh")!;

        // One picture is let go, the hidden one. The fresh one has not been seen by a walk yet, so
        // it is spared although no image shows it.
        Assert.Equal(1, Resources.LetGoOfPicturesLeftUnshown());
        Assert.False(Resources.IsPictureLoaded("Art/left"));
        Assert.True(Resources.IsPictureLoaded("Art/fresh"));
        Assert.True(MemoryTextures.IsLive(fresh.Texture));
    }

    [Fact]
    public void A_texture_held_for_a_small_window_is_the_reduced_copy_and_goes_with_its_holder()
    {
        Write("Art/stage.png", 64, 36, SKEncodedImageFormat.Png);
        var arena = new GameObject("Arena");
        var holder = arena.AddComponent<PictureHold>();
        // Halving 64 × 36 gives exactly 32 × 18, which still covers the window. A window of 30 ×
        // 17 ends at the same copy, because the next smaller size, 22 × 12, would not cover it.
        var half = Resources.HoldTexture("Art/stage", holder, new System.Numerics.Vector2(32f, 18f))!.Value;
        Assert.Equal((32, 18), (half.Width, half.Height));
        Assert.False(Resources.IsPictureLoaded("Art/stage"), "the whole picture is never read");
        // the same copy for the same steps; no window holds the whole picture
        Assert.Equal(half, Resources.HoldTexture("Art/stage", holder, new System.Numerics.Vector2(30f, 17f)));
        Assert.Equal((64, 36), (Resources.HoldTexture("Art/stage", holder, default)!.Value.Width, 36));
        Assert.Null(Resources.HoldTexture("Art/none", holder, new System.Numerics.Vector2(8f, 8f)));

        EngineObject.Destroy(arena);
        Host.StepSeconds((float)Resources.PictureGraceSeconds * 2);
        Assert.False(MemoryTextures.IsLive(half), "freed a grace after its holder is gone");
    }

    [Fact]
    public void A_picture_drawn_smaller_is_held_reduced_as_far_as_it_still_covers_as_a_picture_of_its_own()
    {
        Write("Art/scene.png", 64, 36, SKEncodedImageFormat.Png);
        var whole = Resources.LoadSprite("Art/scene")!;

        // 64 × 36 covering 20 × 9 pixels takes three steps (22 × 12: halved, then a side over √2), not four (16 × 9
        // would not cover 20 wide)
        var half = Resources.LoadSprite("Art/scene", new System.Numerics.Vector2(20f, 9f))!;
        Assert.Equal((22, 12), (half.Texture.Width, half.Texture.Height));
        Assert.NotEqual(whole.Texture.Id, half.Texture.Id);
        // The size 22 × 12 covers 21 × 10 too. Both windows come to three steps and both paths to
        // one file, so the same sprite is returned.
        Assert.Same(half, Resources.LoadSprite("Art/scene.png", new System.Numerics.Vector2(21f, 10f)));
        // two steps are a halving
        var two = Resources.LoadSprite("Art/scene", new System.Numerics.Vector2(16f, 16f))!.Texture;
        Assert.Equal((32, 18), (two.Width, two.Height));
        Assert.True(MemoryTextures.TryGetPixels(half.Texture, out var pixels));
        // Works out the expected pixels separately, by decoding the file and reducing it three
        // steps, so the loader's result is compared byte for byte and not only by size.
        Assert.Equal(PictureHalving.Reduce(PictureDecoder.Decode(File.ReadAllBytes(Path.Combine(Assets, "Art", "scene.png")))!, 3).Rgba, pixels.Rgba);
        // a window the picture only covers whole, or no window, gives the whole picture's sprite
        Assert.Same(whole, Resources.LoadSprite("Art/scene", new System.Numerics.Vector2(50f, 9f)));
        // A zero window means no window. For the 50-wide window just above, a single step would
        // already leave about 45 pixels (64 / √2), so the picture stays whole there too.
        Assert.Same(whole, Resources.LoadSprite("Art/scene", System.Numerics.Vector2.Zero));
        Assert.Null(Resources.LoadSprite("Art/none", new System.Numerics.Vector2(8f, 8f)));

        // held, let go and read again at its own size, as any picture
        var screen = NewScreen("Small", half);
        Host.StepSeconds((float)Resources.PictureGraceSeconds * 2);
        Assert.True(MemoryTextures.IsLive(half.Texture));
        // The reduced copy and the whole picture have separate lifetimes: showing one does not
        // keep the other.
        Assert.False(MemoryTextures.IsLive(whole.Texture), "the whole picture no image shows goes");
        EngineObject.Destroy(screen);
        Host.StepSeconds((float)Resources.PictureGraceSeconds * 2);
        Assert.False(MemoryTextures.IsLive(half.Texture));
        // The freed sprite is read back at its reduced size, so it remembers its steps as well as
        // its file.
        NewScreen("Again", half);
        Assert.Equal((22, 12), (half.Texture.Width, half.Texture.Height));
        Assert.True(MemoryTextures.IsLive(half.Texture));

        // the file unloaded takes its halved copy with it
        Resources.LoadSprite("Art/scene");
        // Unloading the file also frees the copies made from it, at once and even though the
        // screen Again still shows this one.
        Assert.True(Resources.UnloadPicture("Art/scene"));
        Assert.False(MemoryTextures.IsLive(half.Texture));
    }

    [Fact]
    public void A_halved_copy_read_straight_to_the_backend_holds_the_same_pixels_as_one_halved_here()
    {
        Write("Art/wide.webp", 40, 24, SKEncodedImageFormat.Webp);
        // Halve counts halvings, where Reduce counts steps of which two make one halving. Two
        // halvings take 40 × 24 to 10 × 6, exactly the window asked for below.
        var expected = PictureHalving.Halve(PictureDecoder.Decode(File.ReadAllBytes(Path.Combine(Assets, "Art", "wide.webp")))!, 2);
        var uploaded = new Dictionary<int, byte[]>();
        var uploader = MemoryTextures.MemoryUploader;
        MemoryTextures.MemoryUploader = (_, width, height, rgba) =>
        {
            var id = 7100 + uploaded.Count;
            uploaded[id] = new byte[width * height * 4];
            System.Runtime.InteropServices.Marshal.Copy(rgba, uploaded[id], 0, uploaded[id].Length);
            return id;
        };
        try
        {
            var quarter = Resources.LoadSprite("Art/wide", new System.Numerics.Vector2(10f, 6f))!.Texture;
            Assert.Equal((10, 6), (quarter.Width, quarter.Height));
            Assert.Equal(expected.Rgba, uploaded[quarter.Id]);
            // Only the copy's 240 bytes are counted as held; the whole picture would have been 40
            // · 24 · 4 = 3840.
            Assert.Equal((1, 10L * 6 * 4), Resources.PicturesHeld);
        }
        finally
        {
            MemoryTextures.MemoryUploader = uploader;
        }
    }

    // A screen showing the sprite in an image one level down.
    static GameObject NewScreen(string name, Sprite? sprite)
    {
        var root = new GameObject(name);
        // The image sits on a child, so hiding the root tests hiding through a parent, and the
        // tests reach it with GetComponentInChildren. Setting the sprite also reads its picture
        // back if it had been let go.
        new GameObject("Art", root).AddComponent<Image>().Sprite = sprite;
        return root;
    }
}
