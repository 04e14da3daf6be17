/*
 * Checks lookups and small calculations that need no scene: font files chosen by family and
 * weight, card lore with its name and faction normalisation, butterfly motion and easing curves.
 * The font and lore lookups keep their results, so asking again must give an equal face or the
 * same dossier object.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Fid;
using TalvorTCG.Hub.Lore;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.UiKit;

/// <summary>The house fonts from the packed files, the lore dossier of a card, the butterflies' views and ease curves.</summary>
public sealed class HouseFontsAndLore
{
    /// <summary>
    /// The nearest packed weight wins, so 950 uses the 900 file. Bold is faked when the file is far
    /// too light, as with 700 asked of a family packed only at 400; a gap of 50 is left alone.
    /// </summary>
    [Theory]
    [InlineData("Outfit", 500, "fonts/Outfit-500.ttf", false)]
    [InlineData("Outfit", 650, "fonts/Outfit-600.ttf", false)] // a tie takes the lighter file
    [InlineData("Outfit", 950, "fonts/Outfit-900.ttf", false)]
    [InlineData("Noto Serif JP", 600, "fonts/NotoSerifJP-700.ttf", false)]
    [InlineData("Fugaz One", 700, "fonts/FugazOne-400.ttf", true)]
    [InlineData("Nowhere Sans", 700, "fonts/LiberationSans-400.ttf", true)] // the last-resort font, emboldened
    public void Families_map_to_the_packed_files(string family, int weight, string file, bool fakeBold)
    {
        var face = FidFonts.Get(family, weight, false);
        Assert.Equal(file, face.asset!.Face.Name);
        Assert.Equal(fakeBold, face.fakeBold);
        Assert.Equal(face, FidFonts.Get(family, weight, false));
        // Italic is faked for each of these families.
        Assert.True(FidFonts.Get(family, weight, true).fakeItalic);
    }

    [Fact]
    public void The_house_fonts_are_the_packed_faces()
    {
        Assert.Equal(("fonts/Outfit-500.ttf", "fonts/Outfit-700.ttf", "fonts/Outfit-900.ttf"), (GameUi.Body!.Face.Name, GameUi.BodyBold!.Face.Name, GameUi.BodyBlack!.Face.Name));
        Assert.Equal(("fonts/FugazOne-400.ttf", "fonts/NotoSerifJP-700.ttf"), (GameUi.Display!.Face.Name, GameUi.Kanji!.Face.Name));
        // Body has to find a kanji and Display an accented capital, whichever face in the fallback
        // chain supplies them.
        Assert.True(GameUi.Display.Covers('É') && GameUi.Body.Covers('霊'), "accents and kanji come through fallbacks");
        Assert.True(GameUi.Body.Covers('↪') && GameUi.BodyBold!.Covers('↪') && GameUi.Qelm!.Covers('↪'), "the reply arrow comes through the symbols face");
    }

    /// <summary>
    /// Accents go, full-width letters become plain ones, and a run of punctuation and blanks
    /// becomes one space. The result keeps a space at both ends, so a search for a word with its
    /// spaces hits whole words only; a name without letters or digits leaves a single space.
    /// </summary>
    [Theory]
    [InlineData(null, " ")]
    [InlineData("!!!", " ")]
    [InlineData("Ébène, No.5", " ebene no 5 ")]
    [InlineData("ＡＢｃ", " abc ")]
    public void Names_normalise_to_plain_words(string? name, string norm) => Assert.Equal(norm, TalvorLore.Norm(name));

    [Fact]
    public void An_unknown_card_takes_its_faction_from_the_server()
    {
        var d = TalvorLore.Resolve("Personne", " Murgle ", "texte");
        Assert.False(d.Canon);
        // The server's faction is trimmed and lowercased before it is used as a key.
        Assert.Equal("murgle", d.factionKey);
        // The card text plays no part in the lookup: a different text still returns the first
        // dossier.
        Assert.Same(d, TalvorLore.Resolve("Personne", " Murgle ", "autre"));
        // A faction name the lore does not know falls back to "original".
        Assert.Equal("original", TalvorLore.FactionKeyFromServer("drumvolk"));
        Assert.Equal("Original", TalvorLore.FactionLabel("Pemburand"));
        Assert.Equal("Ziltrane", TalvorLore.FactionLabel("zenith"));
        Assert.Equal(HubLocale.T("Humain", "Human"), TalvorLore.FactionLabel("human"));
    }

    /// <summary>
    /// View 0 flies left, 2 flies right and 1 lies between. At -50 both 0 and 1 keep their view, so
    /// a speed wavering there does not flip the picture; -80 switches to 0. Coming from 2, a speed
    /// of 50 holds and 30 drops to 1.
    /// </summary>
    [Theory]
    [InlineData(-50f, 0, 0)]
    [InlineData(-50f, 1, 1)]
    [InlineData(-80f, 1, 0)]
    [InlineData(50f, 2, 2)]
    [InlineData(30f, 2, 1)]
    [InlineData(90f, 0, 2)]
    public void Butterfly_views_follow_the_speed_with_hysteresis(float vx, int current, int view) => Assert.Equal(view, Vespirae.ViewFor(vx, current));

    [Fact]
    public void The_wing_beat_stays_in_its_ranges()
    {
        var f = new Vespirae.Flutter(7);
        for (var i = 0; i < 400; i++)
        {
            // Whole-second jumps are mixed with ordinary frames, and the second argument cycles
            // through 0, 0.25, 0.5, 0.75 and 1, so a long frame cannot push the frame index out of
            // range unnoticed.
            f.Step(i % 3 == 0 ? 1f : 0.016f, i % 5 / 4f);
            Assert.InRange(f.Frame, 0, Vespirae.FrameCount - 1);
            Assert.InRange(f.Bob, -Vespirae.BobReach, Vespirae.BobReach);
        }
    }

    /// <summary>
    /// Halfway, 1 - 0.5³ = 0.875.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.875f)]
    public void Out_cubic(float x, float y) => Assert.Equal(y, Ease.OutCubic(x), 4);

    [Fact]
    public void Out_back_overshoots_and_seg_clamps()
    {
        Assert.True(Ease.OutBack(0.7f, 1.70158f) > 1f);
        Assert.Equal(1f, Ease.OutBack(1f, 2f));
        Assert.Equal((0f, 0.5f, 1f), (Ease.Seg(-1f, 0f, 2f), Ease.Seg(1f, 0f, 2f), Ease.Seg(3f, 0f, 2f)));
        // A segment of no length that has been passed counts as finished.
        Assert.Equal(1f, Ease.Seg(1.5f, 1f, 1f));
    }
}
