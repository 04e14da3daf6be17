/*
 * Follows a card photo from the overlay to the PNG on disk. Files go to a temporary data folder
 * and are decoded again, so size and pixels are checked on what was really written. Some tests
 * call the save method directly; others open the overlay on a canvas, share, and read back the
 * path, the status label and the clipboard. The data folder, the log event and the resolver's two
 * loading hooks are static, so all are restored in Dispose.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Settings;
using TalvorTCG.Tests.UiKit;

namespace TalvorTCG.Tests.Hub.Collection;

/// <summary>The photo overlay's share: the PNG written under "card-photos", its size and colour, overwriting, the clipboard, and the failure path.</summary>
public sealed class CardPhotoFiles : KitTest
{
    /// <summary>
    /// The folder is named but not created: saving has to create it, and one test puts a plain file
    /// at this path instead.
    /// </summary>
    readonly string data = Path.Combine(Path.GetTempPath(), "talvor-photo-" + Guid.NewGuid().ToString("N"));
    readonly string previousData = DataFolder.Path;
    readonly List<string> warnings = new();

    public CardPhotoFiles()
    {
        DataFolder.Path = data;
        CardArtResolver.ClearCache();
        Log.LineWritten += Note;
    }

    public override void Dispose()
    {
        // The event is static, so a handler left attached would go on collecting other tests'
        // lines and keep this instance alive.
        Log.LineWritten -= Note;
        CardArtResolver.ListFolder = Resources.ListPictures;
        CardArtResolver.LoadPicture = CardArtResolver.Shipped;
        CardArtResolver.ClearCache();
        DataFolder.Path = previousData;
        base.Dispose();
        if (Directory.Exists(data)) Directory.Delete(data, true);
    }

    [Theory]
    [InlineData("kettrin", 0, 230, 255)]
    [InlineData("", 255, 214, 0)]
    public void A_card_without_art_saves_a_256_by_384_picture_of_its_faction_colour(string id, int r, int g, int b)
    {
        WithoutShippedArt();
        // The empty id stands for a default card value, which must still save, under the name
        // "card-photo.png".
        var card = id.Length > 0 ? CollectionCatalog.Find(id)!.Value : default;
        var path = CardPhotoOverlay.SavePngStub(card);

        Assert.Equal(Path.Combine(data, "card-photos", (id.Length > 0 ? id : "card") + "-photo.png"), path);
        var pixels = MemoryTextures.Decode(File.ReadAllBytes(path!))!;
        Assert.Equal((256, 384), (pixels.Width, pixels.Height));
        Assert.Equal(new byte[] { (byte)r, (byte)g, (byte)b, 255 }, pixels.Rgba[..4]);
        // Comparing the first and last pixels is a cheap check that the colour fills the picture
        // from corner to corner.
        Assert.Equal(pixels.Rgba[..4], pixels.Rgba[^4..]);
    }

    [Fact]
    public void A_card_with_art_saves_the_art_pixels()
    {
        var rgba = new byte[3 * 2 * 4];
        // 24 bytes in steps of 9 end at 207, so no value wraps or repeats. Alpha varies as well,
        // so the later comparison fails if pixels are premultiplied, flipped or have channels
        // swapped.
        for (var i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 9);
        CardArtResolver.Register("semra", new Sprite(MemoryTextures.Create("semra", 3, 2, rgba)));

        var pixels = MemoryTextures.Decode(File.ReadAllBytes(CardPhotoOverlay.SavePngStub(CollectionCatalog.Find("semra")!.Value)!))!;

        Assert.Equal((3, 2), (pixels.Width, pixels.Height));
        Assert.Equal(rgba, pixels.Rgba);
    }

    [Fact]
    public void Sharing_twice_overwrites_the_same_file_and_copies_its_path_again()
    {
        HubSettings.Language = HubLanguage.En;
        var photo = Overlay();
        photo.ShowForCapture("dosmi");

        photo.ShareStub();
        var first = photo.LastSavedPath!;
        // The file is spoiled and the clipboard emptied so that the second share has to redo both;
        // otherwise the first share's results would satisfy the checks.
        File.WriteAllText(first, "stale");
        Host.Platform.Clipboard = "";
        photo.ShareStub();

        Assert.Equal(first, photo.LastSavedPath);
        Assert.Equal(first, Host.Platform.Clipboard);
        Assert.NotNull(MemoryTextures.Decode(File.ReadAllBytes(first)));
        Assert.Single(Directory.GetFiles(Path.Combine(data, "card-photos")));
        Assert.Equal("Saved · path copied\n" + first, photo.statusLabel!.Text);
        // The label's layout is measured after stepping the host, once the new two-line text has
        // had its frames.
        Host.Step(2);
        // the notice and the path stay inside the status box
        Assert.True(photo.statusLabel.Layout.TextHeight <= photo.statusLabel.RectTransform.Rect.Height + 0.5f,
            photo.statusLabel.Layout.TextHeight + " > " + photo.statusLabel.RectTransform.Rect.Height);
    }

    [Fact]
    public void An_unwritable_data_folder_fails_with_a_warning_and_the_failed_status()
    {
        // A plain file at the data path makes it impossible to create "card-photos" beneath it,
        // which forces the failure branch.
        File.WriteAllText(data, "a file where the folder should be");
        try
        {
            var photo = Overlay();
            photo.ShowForCapture("lurvan");
            photo.ShareStub();

            Assert.Null(photo.LastSavedPath);
            Assert.Equal("Échec enregistrement", photo.statusLabel!.Text);
            Assert.Contains(warnings, w => w.StartsWith("[CardPhoto] ", StringComparison.Ordinal));
        }
        finally
        {
            // Dispose removes a directory at this path but not a file, so the file has to be
            // deleted here, even after a failed assertion.
            File.Delete(data);
        }
    }

    [Fact]
    public void The_overlay_shows_the_card_its_name_and_the_first_card_for_an_unknown_id()
    {
        WithoutShippedArt();
        var photo = Overlay();
        photo.Hide();
        // Hiding an overlay that was never shown must not build it.
        Assert.Null(photo.root);

        photo.ShowForCapture("no-such-card");

        Assert.Equal("lurvan", photo.Card!.Value.Id);
        Assert.True(photo.root!.ActiveInHierarchy);
        Assert.Equal("Lurvan", photo.titleLabel!.Text);
        Assert.Equal("Partager = enregistrer PNG + copier le chemin", photo.statusLabel!.Text);
        // Without art the picture area is tinted at 0.55 alpha.
        Assert.Equal(0.55f, photo.artImage!.Color.A, 3);
        Click(photo.closeButton!);
        // Closing switches the root off and keeps it.
        Assert.False(photo.root.ActiveSelf);
    }

    // Every catalogue card ships a picture: these cases stand in for a card whose art is missing.
    static void WithoutShippedArt()
    {
        CardArtResolver.ListFolder = _ => [];
        CardArtResolver.LoadPicture = _ => null;
        // Clearing comes last, so a listing or sprite cached before the hooks changed cannot be
        // served.
        CardArtResolver.ClearCache();
    }

    [Fact]
    public void Binding_twice_leaves_one_handler_per_button()
    {
        var photo = Overlay();
        photo.EnsureBuilt(null);
        // The overlay is already built here, and both calls attach handlers to the same buttons. A
        // second listener would make one click share twice.
        photo.Bind(photo.root!, photo.artImage!, photo.titleLabel!, photo.statusLabel!, photo.shareButton!, photo.shareLabel!, photo.closeButton!, photo.closeLabel!);

        Assert.Equal(1, photo.shareButton!.OnClick.ListenerCount);
        Assert.Equal(1, photo.closeButton!.OnClick.ListenerCount);
    }

    CardPhotoOverlay Overlay()
    {
        var canvas = NewCanvas();
        return canvas.GameObject.AddComponent<CardPhotoOverlay>();
    }

    void Note(LogLevel level, string line)
    {
        // Other levels are dropped, so the failure test cannot pass on an ordinary log line with
        // the same prefix.
        if (level == LogLevel.Warning) warnings.Add(line);
    }
}
