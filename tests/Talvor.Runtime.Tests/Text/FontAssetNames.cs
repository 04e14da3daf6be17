/*
 * Checks how a FontCatalog turns a font asset name, with its folder prefix and "SDF" suffix, into
 * one of the shipped font files. The tests read the shipped fonts under Resources.Root and take
 * the catalog's messages from Logged, which RuntimeTest fills for each test. One test gives the
 * catalog a folder that changes between lookups, to pin down which results it may remember.
 */
namespace Talvor.Runtime.Tests.Text;

/// <summary>Fonts named as the screens name their font assets, drawn with the shipped family each stands for.</summary>
[Collection("Runtime")]
public sealed class FontAssetNames : RuntimeTest
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so no case sees fonts that another
    /// one looked up through this field.
    /// </summary>
    readonly FontCatalog catalog = new(Path.Combine(Resources.Root, FontCatalog.Folder));

    [Theory]
    [InlineData("Fonts & Materials/LiberationSans SDF", "fonts/LiberationSans-400.ttf")]
    [InlineData("Fonts & Materials/Arial SDF", "fonts/LiberationSans-400.ttf")]   // Arial's metric twin
    [InlineData("Fonts/Arial SDF", "fonts/LiberationSans-400.ttf")]
    [InlineData("Fonts & Materials/Arial-Bold SDF", "fonts/LiberationSans-700.ttf")]
    [InlineData("Fonts/ArialBlack SDF", "fonts/LiberationSans-700.ttf")]          // the heaviest shipped twin
    [InlineData("Fonts/Impact SDF", "fonts/Outfit-900.ttf")]
    [InlineData("Fonts & Materials/Outfit-Bold SDF", "fonts/Outfit-700.ttf")]      // a shipped family by name
    [InlineData("Fugaz One", "fonts/FugazOne-400.ttf")]
    [InlineData("Fonts & Materials/Comic Sans SDF", "fonts/LiberationSans-400.ttf")] // unknown: the default face
    [InlineData("", "fonts/LiberationSans-400.ttf")]
    public void An_asset_name_maps_onto_a_shipped_family(string name, string file)
    {
        Assert.Equal(file, catalog.ByAssetName(name)!.Name);
        Assert.Equal(file, catalog.ResourcePathOfAssetName(name));
        // Asking twice must give the same object, not merely a font read from the same file.
        Assert.Same(catalog.ByAssetName(name), catalog.ByAssetName(name));
    }

    [Fact]
    public void An_unknown_name_is_logged_once_and_known_ones_not_at_all()
    {
        // Six lookups, three of them unknown, must leave a single "[Text]" line.
        for (var i = 0; i < 3; i++)
        {
            catalog.ByAssetName("Fonts/Papyrus SDF");
            catalog.ByAssetName("Fonts & Materials/Arial SDF");
        }
        Assert.Equal(new[] { "[Text] no font for the asset \"Fonts/Papyrus SDF\": the default font stands in" },
            Logged.Where(l => l.StartsWith("[Text]", StringComparison.Ordinal)));
        Assert.Same(FontCatalog.Shared.ByAssetName("Fonts/Arial SDF"), Resources.LoadFont("Fonts/Arial SDF"));
    }

    [Fact]
    public void A_first_look_at_a_folder_without_fonts_is_not_kept_once_the_folder_moves()
    {
        var empty = Directory.CreateTempSubdirectory("talvor-nofonts-").FullName;
        var dir = empty;
        try
        {
            // The catalog gets a function rather than a path, and the lambda captures the
            // variable: assigning dir below changes the folder the catalog sees.
            var moving = new FontCatalog(() => dir);
            Assert.Null(moving.Get("Outfit", 500));
            Assert.Null(moving.Default);
            Assert.Null(moving.ResourcePathOfAssetName("Fonts/Arial SDF"));
            Assert.Null(moving.Get("Outfit", 500)); // the same empty folder is not read again

            dir = Path.Combine(Resources.Root, FontCatalog.Folder);
            Assert.Equal("fonts/Outfit-500.ttf", moving.Get("Outfit", 500)!.Name);
            Assert.Equal("fonts/LiberationSans-400.ttf", moving.Default!.Name);
            Assert.Equal("fonts/LiberationSans-700.ttf", moving.ByAssetName("Fonts & Materials/Arial-Bold SDF")!.Name);
            // The four lookups in the empty folder together leave one message, and the move to the
            // real folder adds none.
            Assert.Equal(1, Logged.Count(l => l.StartsWith("[Text] no fonts in", StringComparison.Ordinal)));

            dir = empty; // fonts once found stay
            Assert.Same(moving.Get("Outfit", 500), moving.Get("Outfit", 500));
            // Assert.Same also passes for two nulls, so this check is what shows that the font is
            // still found.
            Assert.NotNull(moving.Get("Outfit", 500));
        }
        finally { Directory.Delete(empty, true); }
    }
}
