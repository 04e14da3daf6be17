using SkiaSharp;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Lore;
using TalvorTCG.Hub.Ui;
using TalvorTCG.Tests.UiKit;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Ui;

/// <summary>Glass panels with and without their shader or a running game, and the story screens' backdrops, cut-outs and stand-in cards.</summary>
public sealed class GlassAndStoryArt : KitScene
{
    static readonly Color Tint = new(0.2f, 0.3f, 0.4f, 0.6f);
    /// <summary>
    /// A fresh name per instance keeps tests from reading or deleting each other's pictures.
    /// </summary>
    readonly string assets = Path.Combine(Path.GetTempPath(), "talvor-story-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the base constructor, so this is the root as it stood before
    /// the scene was set up.
    /// </summary>
    readonly string previousRoot = Resources.Root;

    /// <summary>
    /// bg-dawn exists in both folders, 4 wide for the hub and 8 wide for the scene, to show which
    /// one wins; bg-dusk exists only as a scene. The reset comes after the root change, so nothing
    /// found under the old root is served from memory.
    /// </summary>
    public GlassAndStoryArt()
    {
        Write("HubWeb/bg/bg-dawn.png", 4, 4);
        Write("SceneArt/bg-dawn.png", 8, 8);
        Write("SceneArt/bg-dusk.png", 6, 3);
        Write("SceneArt/ruins.png", 12, 5);
        Write("HubWeb/heroes/duskoran.png", 2, 2);
        Write("HubWeb/heroes/stranger.png", 3, 3);
        Resources.Root = assets;
        StoryArt.ResetStatics();
    }

    /// <summary>
    /// Static settings go back before the base class tears the scene down, and the folder is
    /// deleted last, when the root no longer points to it.
    /// </summary>
    public override void Dispose()
    {
        UiGlassPanel.LookedUp = UiGlassPanel.ShaderName;
        GameLoop.DesignTime = false;
        StoryArt.ResetStatics();
        Resources.Root = previousRoot;
        base.Dispose();
        Directory.Delete(assets, true);
    }

    /// <summary>
    /// Writes a single-colour PNG of the given size, making its folders as needed. Only the size
    /// matters to the tests; the colour is never compared.
    /// </summary>
    void Write(string path, int w, int h)
    {
        var file = Path.Combine(assets, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        bitmap.Erase(new SKColor(40, 90, 160));
        using var data = bitmap.PeekPixels().Encode(SKEncodedImageFormat.Png, 100)!;
        File.WriteAllBytes(file, data.ToArray());
    }

    Image Panel() => GameUi.Rect(Root, "Panel").GameObject.AddComponent<Image>();

    [Fact]
    public void Glass_panel_takes_its_own_copy_of_the_shader_with_blur_and_tint()
    {
        var a = Panel();
        var b = Panel();
        UiGlassPanel.Apply(a, Tint, 3f);
        UiGlassPanel.Apply(b, Color.White, 1f);

        Assert.Equal(UiGlassPanel.ShaderName, a.Material!.Shader.Name);
        Assert.NotSame(a.Material, b.Material);
        // Each panel needs its own material: with the shared one, the blur of 1 given to b would
        // also replace the 3 given to a.
        Assert.NotSame(UiGlassPanel.Shared(), a.Material);
        Assert.Equal(3f, a.Material.GetFloat("_BlurSize"));
        Assert.Equal(Tint, a.Material.GetColor("_Overlay"));
        // The tint lives in the material's overlay, so the image itself turns white; tinting both
        // would apply the colour twice.
        Assert.Equal(Color.White, a.Color);
        Assert.Equal(1f, b.Material!.GetFloat("_BlurSize"));
    }

    [Fact]
    public void Glass_panel_is_flat_without_its_shader_or_outside_play_and_an_absent_image_is_left_alone()
    {
        // An absent image must simply be passed over; the test fails here if the call throws.
        UiGlassPanel.Apply(null, Tint, 2f);

        // A shader name that does not exist leads to the fallback: no material, and the tint goes
        // on the image's own colour instead.
        UiGlassPanel.LookedUp = "TalvorTCG/UI/NoSuchGlass";
        var flat = Panel();
        UiGlassPanel.Apply(flat, Tint, 2f);
        Assert.Null(UiGlassPanel.Shared());
        Assert.Null(flat.Material);
        Assert.Equal(Tint, flat.Color);

        UiGlassPanel.LookedUp = UiGlassPanel.ShaderName;
        var edited = Panel();
        // First gets real glass while the game counts as running, so the second call has a
        // material to take away and not merely one to leave out.
        UiGlassPanel.Apply(edited, Tint, 2f);
        GameLoop.DesignTime = true;
        UiGlassPanel.Apply(edited, Tint, 2f);
        Assert.Null(edited.Material);
        Assert.Equal(Tint, edited.Color);
    }

    [Fact]
    public void Glass_component_applies_its_own_blur_and_tint_when_created()
    {
        var img = Panel();
        var glass = img.GameObject.AddComponent<UiGlassPanel>();

        // Adding the component is enough: no Apply call is made here, yet the material already
        // carries the component's blur and default tint.
        Assert.Equal(glass.blurSize, img.Material!.GetFloat("_BlurSize"));
        Assert.Equal(new Color(0.09f, 0.09f, 0.09f, 0.72f), img.Material.GetColor("_Overlay"));
    }

    [Fact]
    public void Scene_takes_the_hub_backdrop_for_bg_keys_and_keeps_what_it_found()
    {
        // Width 4 means the hub's bg-dawn was preferred to the scene picture of width 8; width 6
        // means bg-dusk fell back to the scene folder.
        Assert.Equal(4, StoryArt.Scene("bg-dawn")!.Texture.Width);
        Assert.Equal(6, StoryArt.Scene("bg-dusk")!.Texture.Width);
        var ruins = StoryArt.Scene("ruins")!;
        Assert.Equal(new Rect(0f, 0f, 12f, 5f), ruins.Rect);
        // The same sprite object comes back on a second request, so callers share one instance per
        // key.
        Assert.Same(ruins, StoryArt.Scene("ruins"));
        Assert.Null(StoryArt.Scene(null));
        Assert.Null(StoryArt.Scene(""));

        // A miss must not be remembered by StoryArt: the key answers null now and is found once
        // the file exists.
        Assert.Null(StoryArt.Scene("later"));
        Write("SceneArt/later.png", 2, 2);
        Resources.Root = assets; // the runtime remembers a missing picture until its root changes
        Assert.NotNull(StoryArt.Scene("later"));
    }

    [Fact]
    public void Cutout_uses_the_hero_art_id_of_the_table_else_the_lore_id()
    {
        Assert.Equal("duskoran", StoryArt.HeroId("aldric"));
        Assert.Equal("brunvald-full", StoryArt.HeroId("brunvald"));
        Assert.Equal("dosmi", StoryArt.HeroId("dosmi"));
        // The table is case-sensitive: "dosmi" is known, "Dosmi" is not.
        Assert.Null(StoryArt.HeroId("Dosmi"));
        Assert.Null(StoryArt.HeroId(null));

        // Width 2 is duskoran.png, reached from "aldric" through the table; width 3 is
        // stranger.png, found under the lore id itself.
        Assert.Equal(2, StoryArt.Cutout("aldric")!.Texture.Width);
        Assert.Equal(3, StoryArt.Cutout("stranger")!.Texture.Width);
        Assert.Null(StoryArt.Cutout("nobody"));
        Assert.Null(StoryArt.Cutout(""));
    }

    /// <summary>
    /// Aliases are normalised here because normAliases is expected to hold that form already; a raw
    /// "Ïce-Quéen" would not test the real comparison.
    /// </summary>
    static TalvorLore.Entry Character(params string[] aliases) => new() { normAliases = aliases.Select(TalvorLore.Norm).ToArray() };

    /// <summary>
    /// Ownership is expressed by quantity alone: 1 is owned and 0 is not. The default art keeps a
    /// card eligible, since one without an illustration is skipped.
    /// </summary>
    static CardDto Card(string name, bool owned, string art = "art.png") => new() { name = name, illustrationUrl = art, quantity = owned ? 1 : 0 };

    public static TheoryData<string, string[], string?> Picks => new()
    {
        // owned beats any unowned card, however long its name
        { "ice", new[] { "Ice Queen", "Ice Queen Of The Far Northern Reaches!", "-Ice" }, "Ice Queen Of The Far Northern Reaches!" },
        // between owned cards the shorter name wins, between equals the first
        { "ice", new[] { "Ice Queen!", "Ice Queen!", "Ice Q!" }, "Ice Q!" },
        // whole words only
        { "ice", new[] { "Iceberg!", "Nice Day!" }, null },
        // an alias of two letters never matches
        { "Al", new[] { "Al Baron!" }, null },
        // aliases are compared in their normalised form
        { "Ïce-Quéen", new[] { "the ice queen returns!" }, "the ice queen returns!" },
    };

    // a name ending with "!" is owned
    [Theory]
    [MemberData(nameof(Picks))]
    public void CardOf_picks_the_best_matching_card(string alias, string[] names, string? expected)
    {
        var cards = names.Select(n => Card(n, n.EndsWith('!'))).ToList();
        var got = StoryArt.CardOf(Character(alias), cards);
        Assert.Equal(expected, got?.name);
        // The name alone would accept an equal copy, so a hit is also checked by reference. With
        // no match expected, First would throw, hence the condition.
        if (expected != null) Assert.Same(cards.First(c => c.name == expected), got);
    }

    [Fact]
    public void CardOf_skips_absent_and_unillustrated_cards_and_answers_nothing_without_input()
    {
        var entry = Character("ice");
        Assert.Null(StoryArt.CardOf(null, new[] { Card("Ice", true) }));
        Assert.Null(StoryArt.CardOf(entry, null));
        Assert.Null(StoryArt.CardOf(new TalvorLore.Entry { normAliases = null! }, new[] { Card("Ice", true) }));
        var drawn = Card("Ice Queen", false);
        // The owned "Ice" would beat the unowned "Ice Queen" on both ownership and length, so
        // getting the latter proves that its empty illustration ruled it out. A null entry and a
        // card with no name set must be passed over without throwing.
        Assert.Same(drawn, StoryArt.CardOf(entry, new[] { null, Card("Ice", true, ""), new CardDto { illustrationUrl = "a" }, drawn }));
    }
}
