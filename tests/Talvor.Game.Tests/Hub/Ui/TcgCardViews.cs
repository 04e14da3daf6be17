/*
 * Builds card views and inspects the object tree they produce. Create picks the template for a
 * mode from the layout book and draws the face under a child named "Clip", where the helpers look
 * up layers by name. The first class runs on the shipped assets and covers composition, rebinding,
 * text sizes and fitting at several widths. The second points the resources root at an empty
 * folder, adding only the book where a test needs it, to show what a view does when its template
 * or pictures are missing.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Hub.Fid;
using TalvorTCG.Hub.Ui;
using TalvorTCG.Tests.UiKit;

namespace TalvorTCG.Tests.Hub.Ui;

/// <summary>The card view on the shipped layout book: template pick, face composition, binding and the art choice.</summary>
public sealed class TcgCardViews : KitScene
{
    /// <summary>
    /// Both cards must be in the catalogue, or Value throws and the whole class fails to load.
    /// Tests vary them using "with", which copies, so these shared values stay unchanged.
    /// </summary>
    static readonly CollectionCard Kettrin = CollectionCatalog.Find("kettrin")!.Value;
    static readonly CollectionCard Pim = CollectionCatalog.Find("pim")!.Value;

    /// <summary>
    /// The height follows from the width by the card proportion, so 200 gives 279.4. The flag after
    /// selected allows the foil layer, and the final null means no click action.
    /// </summary>
    TcgCardView Wall(CollectionCard card, bool selected = false, float w = 200f) => TcgCardView.Create(Root, "Card", card, w, w * 1.397f, selected, true, null);

    static GameObject Clip(TcgCardView v) => v.GameObject.Find("Clip")!;

    /// <summary>
    /// Lists direct children only, in drawing order, and keeps repeated names.
    /// </summary>
    static List<string> Names(GameObject go) => Enumerable.Range(0, go.ChildCount).Select(i => go.GetChild(i).Name).ToList();

    /// <summary>
    /// Throws when the element is missing, so use it only for a text that must exist; optional ones
    /// are looked up with Find and a null check.
    /// </summary>
    static TextGraphic Text(GameObject clip, string name) => clip.Find(name)!.GetComponent<TextGraphic>()!;

    // the backend's code of a card as the reveal sends it, and the badge its face must draw
    [Theory]
    [InlineData("SS", "badge-ss")]
    [InlineData("LEGENDARY", "badge-leg")]
    [InlineData("S", "badge-s")]
    [InlineData("ULTRA_RARE", "badge-ur")]
    [InlineData("SSS", "badge-sss")]
    [InlineData("SECRET_RARE", "badge-secret")]
    [InlineData("UNCOMMON", "badge-c")]
    [InlineData("nonsense", "badge-c")]
    public void A_face_draws_the_badge_of_its_own_rarity_not_of_the_tier_it_shares(string code, string badge)
    {
        // Goes through the reveal's own conversion, so the test covers the step from the backend's
        // code to a rarity as well as the drawing. A code it does not know, such as "nonsense",
        // ends up with the common badge.
        var card = TalvorTCG.Hub.Boosters.RevealLayout.ToCollectionCard(new TalvorTCG.Api.BoosterCardDto { cardId = "ostevrin", name = "Ostevrin", rarity = code });
        var drawn = Clip(Wall(card)).Find("RarityBadge")!.GetComponent<RawImage>()!.Texture;

        Assert.Equal(Resources.LoadSprite("HubWeb/cards/" + badge)!.Texture, drawn);
        // The picture's name and the rarity's label must agree, so that LEGENDARY gives both
        // "badge-leg" and the label "leg" in lower case.
        Assert.Equal(badge, "badge-" + TcgRarity.ToneLabel(card.Rarity).ToLowerInvariant());
    }

    [Fact]
    public void Each_mode_has_its_template_and_every_template_card_keeps_the_reveal_proportion()
    {
        var wall = TcgCardView.Template(TcgCardMode.Wall)!;
        var selected = TcgCardView.Template(TcgCardMode.WallSelected)!;
        var live = TcgCardView.Template(TcgCardMode.Live)!;

        // The two grid templates differ by the "is-on" class, which marks the selected one; the
        // live template is recognised by its dossier class.
        Assert.True(wall.Has("sa-cell") && !wall.Has("is-on"));
        Assert.True(selected.Has("sa-cell") && selected.Has("is-on"));
        Assert.True(live.Has("sa-dossier__card"));
        foreach (var t in new[] { wall, selected, live })
        {
            // Checks each template's ratio of height to width to three decimals, since a template
            // of another shape would not fill the rect that callers size with 1.397.
            var c = t.Q("tcg-card")!;
            Assert.Equal(1.397f, c.h / c.w, 3);
        }
    }

    [Fact]
    public void A_created_card_draws_the_face_in_its_order_mapped_onto_its_width()
    {
        var v = Wall(Kettrin with { Level = 4 });

        Assert.Equal(TcgCardMode.Wall, v.Mode);
        Assert.Equal(new[] { "Scene", "Face", "Clip" }, Names(v.GameObject));
        var clip = Names(Clip(v));
        // Later entries are drawn over earlier ones, so a changed order could hide a layer, for
        // instance the art overlay under the art.
        var order = new[]
        {
            "Background", "ArtBg", "Art", "ArtOverlay", "Frame", "RarityBadge", "NameClip", "Cost", "Rail", "Atk", "Def", "Hp", "FooterMark",
            "tcg-card__set", "tcg-card__number", "LevelBadge", "Level", "RarityRim", "Foil", "Holo", "Shine", "Spark", "Zubrane",
        };
        // Distinct keeps the first of each name, which folds the repeated Rail entries, one per
        // character of the Japanese name, into one; their number is checked next.
        Assert.Equal(order, clip.Distinct());
        Assert.Equal(TcgCardNames.ResolveJa("Kettrin")!.Length, clip.Count(n => n == "Rail"));
        Assert.Equal("2600", Text(Clip(v), "Atk").Text);
        Assert.Equal("3900", Text(Clip(v), "Hp").Text);
        Assert.Equal(Kettrin.Cost.ToString(), Text(Clip(v), "Cost").Text);
        Assert.Equal("KETTRIN", Text(v.GameObject.Find("Clip/NameClip")!, "Name0").Text);
        var c = TcgCardView.Template(TcgCardMode.Wall)!.Q("tcg-card")!;
        // The map moves the template card's corner to 0, 0 and scales by target width over
        // template width, so it holds even when the card does not start at the template's origin.
        Assert.Equal(new FidUi.Map(c.x, c.y, 0f, 0f, 200f / c.w), v.LayoutMap);

        // Twice the width with the foil flag off: the scale must double and the Foil layer must be
        // gone.
        var big = TcgCardView.Create(Root, "Big", Kettrin, 400f, 558.8f, false, false, null);
        Assert.Equal(2f * 200f / c.w, big.LayoutMap.s, 4);
        Assert.DoesNotContain("Foil", Names(Clip(big)));
        // the template's 15 stands at the floor on the small card and twice its size on the big one
        Assert.Equal(TcgCardView.MinTextSize, Text(Clip(v), "Atk").FontSize, 1);
        // At double scale 15 becomes 30, well above the minimum text size, so it is scaled and not
        // raised.
        Assert.Equal(30f, Text(Clip(big), "Atk").FontSize, 3);
    }

    [Fact]
    public void Binding_switches_the_grid_looks_and_a_dossier_card_stays_a_dossier_card()
    {
        var v = Wall(Pim);
        // Rebinding has to swap both the template and the card data on the same view.
        v.Bind(Kettrin, true);
        Assert.Equal(TcgCardMode.WallSelected, v.Mode);
        Assert.Equal("KETTRIN", Text(v.GameObject.Find("Clip/NameClip")!, "Name0").Text);
        // Exactly one Clip must remain: a rebind that added a new face without removing the old
        // one would leave two drawn over each other.
        Assert.Single(Names(v.GameObject), "Clip");
        v.SetSelected(false);
        Assert.Equal(TcgCardMode.Wall, v.Mode);

        var live = TcgCardView.Build(Root, TcgCardView.Template(TcgCardMode.Live)!, Pim, TcgCardMode.Live, false, true, "Live");
        // Grid cards switch between Wall and WallSelected; a live card keeps its own template
        // whatever selection it is given, by Bind or by SetSelected.
        live.Bind(Kettrin, false);
        Assert.Equal(TcgCardMode.Live, live.Mode);
        Assert.Equal("KETTRIN", Text(live.GameObject.Find("Clip/NameClip")!, "Name0").Text);
        live.SetSelected(true);
        Assert.Equal(TcgCardMode.Live, live.Mode);
        Assert.Single(Names(live.GameObject), "Clip");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(1)]
    public void A_level_of_zero_or_below_shows_as_level_one(int level)
    {
        var v = Wall(Kettrin with { Level = level });
        // Levels are raised to at least 1 before the badge text is made, so 0 and -3 read the same
        // as 1.
        Assert.Equal(CardLevels.LevelBadge(1, Kettrin.Rarity), Text(Clip(v), "Level").Text);
    }

    [Fact]
    public void The_art_falls_back_and_missing_parts_leave_their_elements_out()
    {
        Assert.NotNull(Clip(Wall(Kettrin)).Find("Art"));
        var hero = Wall(Kettrin);
        // The same card drawn with Wall has an Art layer; binding it for the hub hero drops that
        // layer and leaves the background art in place.
        hero.BindPreferHubHero(Kettrin, false);
        Assert.Null(Clip(hero).Find("Art"));
        Assert.NotNull(Clip(hero).Find("ArtBg"));

        // An id outside the catalogue with an empty name: the title falls back to the id in
        // capitals, while the art and the Japanese rail have nothing to show and are left out.
        var stranger = Wall(new CollectionCard("no-such-card", "", "", CollectionFaction.Pemburand, CollectionRarity.Common, 1, 1, 1, 1, 0, 1, ""));
        var names = Names(Clip(stranger));
        Assert.DoesNotContain("Art", names);
        Assert.DoesNotContain("Rail", names);
        Assert.Equal("NO-SUCH-CARD", Text(stranger.GameObject.Find("Clip/NameClip")!, "Name0").Text);

        // A default card has neither id nor name, so even the title's fallback is empty and
        // NameClip is not made. The rarity still works alone and brings the Foil layer.
        var blank = Wall(default(CollectionCard) with { Rarity = CollectionRarity.Rare });
        Assert.DoesNotContain("NameClip", Names(Clip(blank)));
        Assert.Contains("Foil", Names(Clip(blank)));
    }

    [Fact]
    public void A_single_rail_column_is_centred_in_a_grid_card_and_starts_at_the_top_on_a_dossier_card()
    {
        var longName = Pim with { Name = "Ilsa des Brumes" };
        // A precondition of the comparison: at 28 per character, eight need 224, more than the 216
        // free in the rail, so this name starts at the top and serves as the reference.
        Assert.True(TcgCardNames.ResolveJa(longName.Name)!.Length > 7);
        float FirstRail(TcgCardView v) => Clip(v).Find("Rail")!.GetComponent<RectTransform>()!.AnchoredPosition.Y;

        // on a card twice the template: rail 240 high with 12 + 12 padding, 28 per character: "ピム" sits (216 − 56) / 2 lower when centred
        Assert.Equal(-80f, FirstRail(Wall(Pim, w: 400f)) - FirstRail(Wall(longName, w: 400f)), 2);
        var template = TcgCardView.Template(TcgCardMode.Live)!;
        var livePim = TcgCardView.Build(Root, template, Pim, TcgCardMode.Live, false, true, "A");
        var liveLong = TcgCardView.Build(Root, template, longName, TcgCardMode.Live, false, true, "B");
        // On a live card both names start at the same height, so the short one is not centred.
        Assert.Equal(FirstRail(liveLong), FirstRail(livePim), 2);
    }

    [Theory]
    [InlineData(12f, 1f, 18.01f / 12f)]
    [InlineData(8f, 1.5f, 18.01f / 12f)]
    [InlineData(18f, 1f, 1f)]
    [InlineData(13f, 2f, 1f)]
    [InlineData(0f, 1f, 1f)]
    [InlineData(12f, 0f, 1f)]
    public void A_face_text_grows_to_the_floor_and_never_shrinks(float fs, float scale, float growth) =>
        Assert.Equal(growth, TcgCardView.TextGrowth(fs, scale), 4);

    /// <summary>
    /// Walks the tree depth first, starting with the object itself, so texts nested inside NameClip
    /// are found as well as those directly in the clip.
    /// </summary>
    static IEnumerable<TextGraphic> Texts(GameObject go)
    {
        if (go.GetComponent<TextGraphic>() is { } t) yield return t;
        for (var i = 0; i < go.ChildCount; i++)
            foreach (var c in Texts(go.GetChild(i)))
                yield return c;
    }

    /// <summary>
    /// Where the visible text ends, taking the anchored position as its left edge. An ellipsis text
    /// cannot draw past its box, so the smaller width counts: 120 preferred in a box of 90 ends 90
    /// along. Any other text runs its full preferred width, even out of its box.
    /// </summary>
    static float Right(TextGraphic t)
    {
        var rt = t.RectTransform;
        var w = t.Overflow == TextOverflowMode.Ellipsis ? MathF.Min(t.PreferredWidth, rt.SizeDelta.X) : t.PreferredWidth;
        return rt.AnchoredPosition.X + w;
    }

    /// <summary>
    /// The widths cover a card below the template's 200, one just above it, and one half as large
    /// again.
    /// </summary>
    [Theory]
    [InlineData(150f)]
    [InlineData(205f)]
    [InlineData(300f)]
    public void Every_face_text_stands_at_the_floor_and_keeps_inside_its_place_at_any_card_width(float w)
    {
        // A long name of three words and a level of two digits put pressure on the title slot and
        // the level badge at the same time.
        var card = Kettrin with { Name = "Marrowen Ashvale Dunmorrow", Level = 25 };
        var v = Wall(card, w: w);
        var clip = Clip(v);

        Assert.All(Texts(v.GameObject), t => Assert.True(t.FontSize >= TcgCardView.MinTextSize, t.GameObject.Name + " at " + t.FontSize));
        // the set ends before the number, which ends at the footer's edge; a set whose whole name needs the number's
        // room ends at that edge itself
        var scale = w / 200f;
        // The number is optional: the face leaves it out when the set's name needs the room, and
        // then the set itself must stop at the footer's edge. That edge lies at 186 on a card 200
        // wide, so at 279 on one of 300, with 1 unit of tolerance.
        if (clip.Find("tcg-card__number")?.GetComponent<TextGraphic>() is { } number)
        {
            Assert.True(Right(Text(clip, "tcg-card__set")) <= number.RectTransform.AnchoredPosition.X);
            Assert.True(Right(number) <= 186f * scale + 1f);
        }
        else Assert.True(Right(Text(clip, "tcg-card__set")) <= 186f * scale + 1f);
        // the level badge stays on the art, its text within it
        var badge = clip.Find("LevelBadge")!.GetComponent<RectTransform>()!;
        // The badge may not start left of 11 template units, which is 8.25 on a card 150 wide; the
        // small tolerance absorbs rounding.
        Assert.True(badge.AnchoredPosition.X >= 11f * scale - 0.01f);
        Assert.True(Right(Text(clip, "Level")) <= badge.AnchoredPosition.X + badge.SizeDelta.X);
        // the title's lines stay within the title slot's width, a second one only where there is room for it
        var title = clip.Find("NameClip")!;
        Assert.All(Texts(title), t => Assert.True(Right(t) <= title.GetComponent<RectTransform>()!.SizeDelta.X + 0.5f, t.Text));
        // Each title line is a child of the clip. At 150 there is one, at 205 and 300 there are
        // two.
        Assert.Equal(w < 180f ? 1 : 2, title.ChildCount);
    }

    /// <summary>
    /// The same name can go both ways: "Premiers Serments" keeps its code at 300 but loses it at
    /// 236, where the shorter "Ostrevane" still has room for one.
    /// </summary>
    [Theory]
    [InlineData("Premiers Serments", 300f, true)]
    [InlineData("Marées de Braise", 300f, true)]
    [InlineData("Premiers Serments", 236f, false)]
    [InlineData("Tides of Ember", 236f, false)]
    [InlineData("Ostrevane", 236f, true)]
    public void A_set_s_whole_name_shows_on_the_faces_of_a_booster_s_reveal(string set, float w, bool withCode)
    {
        var v = Wall(Kettrin with { SetName = set, SetCode = "SS01" }, w: w);
        var clip = Clip(v);
        var name = Text(clip, "tcg-card__set");

        Assert.Equal(set.ToUpperInvariant(), name.Text);
        Assert.True(name.FontSize >= TcgCardView.MinTextSize);
        // nothing cut: the line holds the whole name, inside the footer
        Assert.True(name.Overflow != TextOverflowMode.Ellipsis || name.PreferredWidth <= name.RectTransform.SizeDelta.X + 0.5f, set + " cut at " + w);
        Assert.True(Right(name) <= 186f * w / 200f + 1f, set + " past the footer at " + w);
        // the set's code stays beside a name that leaves room for it, and never overlaps it
        var code = clip.Find("tcg-card__number")?.GetComponent<TextGraphic>();
        // Presence is checked in both directions, so a code that vanishes without need fails just
        // like one that stays where it should give way.
        Assert.Equal(withCode, code != null);
        if (code != null) Assert.True(Right(name) <= code.RectTransform.AnchoredPosition.X);
    }

    [Fact]
    public void A_click_action_makes_the_whole_card_a_button()
    {
        var clicks = 0;
        var v = TcgCardView.Create(Root, "Card", Pim, 200f, 279.4f, false, true, () => clicks++);
        // The button is on the view's root object, not on the face inside it, so rebuilding the
        // face leaves the click action alone.
        v.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(1, clicks);
    }
}

/// <summary>Without the layout book every view stays an empty rect and no template is answered; without pictures the face leaves them out.</summary>
public sealed class TcgCardViewOnBareAssets : KitScene
{
    readonly string assets = Path.Combine(Path.GetTempPath(), "talvor-nobook-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Captured before the base constructor runs; the later tests also copy the layout book from
    /// here.
    /// </summary>
    readonly string previousRoot = Resources.Root;

    public TcgCardViewOnBareAssets()
    {
        // The folder is created empty on purpose: no book and no pictures, unless a test copies
        // the book in.
        Directory.CreateDirectory(assets);
        Resources.Root = assets;
    }

    /// <summary>
    /// The root is restored before the folder goes, so nothing looks up assets in a deleted place.
    /// </summary>
    public override void Dispose()
    {
        Resources.Root = previousRoot;
        base.Dispose();
        Directory.Delete(assets, true);
    }

    [Fact]
    public void Views_stay_empty_keep_their_click_and_their_size_and_the_book_is_reported()
    {
        var lines = new List<string>();
        void Listen(LogLevel _, string line) => lines.Add(line);
        // The log event is static, so the listener is removed in the finally block; left attached,
        // it would keep collecting lines from other tests.
        Log.LineWritten += Listen;
        try
        {
            var clicks = 0;
            var v = TcgCardView.Create(Root, "Card", CollectionCatalog.Find("pim")!.Value, 150f, 210f, true, true, () => clicks++);
            // Selecting and binding without a template must neither throw nor add children; the
            // size and the click action given to Create have to survive both.
            v.SetSelected(false);
            v.Bind(CollectionCatalog.Find("kettrin")!.Value, true);

            Assert.Equal(0, v.GameObject.ChildCount);
            Assert.Equal(new System.Numerics.Vector2(150f, 210f), v.GetComponent<RectTransform>()!.SizeDelta);
            Assert.Null(TcgCardView.Template(TcgCardMode.Live));
            v.GetComponent<Button>()!.OnClick.Invoke();
            Assert.Equal(1, clicks);
            Assert.Contains("[RedAzi] layout book missing: Resources/RedAzi/collection.json", lines);
        }
        finally
        {
            Log.LineWritten -= Listen;
        }
    }

    // the reveal's cards have their own pictures and no hero figure: their faces must not ask for one
    [Fact]
    public void A_card_with_its_own_picture_asks_for_no_hero_figure()
    {
        // Puts back the layout book alone, so a face can be composed while the hero pictures
        // remain absent.
        Directory.CreateDirectory(Path.Combine(assets, "RedAzi"));
        File.Copy(Path.Combine(previousRoot, "RedAzi", "collection.json"), Path.Combine(assets, "RedAzi", "collection.json"));
        // A separate id keeps the registered picture away from the real kettrin card, since
        // registration is by id.
        var card = CollectionCatalog.Find("kettrin")!.Value with { Id = "bare-kettrin" };
        // 64 bytes are 4 by 4 pixels at 4 bytes each.
        CardArtResolver.Register(card.Id, new Sprite(MemoryTextures.Create("bare-kettrin", 4, 4, new byte[64]), name: "bare-kettrin"));
        var lines = new List<string>();
        void Listen(LogLevel _, string line) => lines.Add(line);
        Log.LineWritten += Listen;
        try
        {
            var v = TcgCardView.Create(Root, "Card", card, 200f, 279.4f, false, true, null);
            Assert.NotNull(v.GameObject.Find("Clip")!.Find("Art"));
            // The art comes from the registered sprite, so no log line may mention the heroes
            // folder; the listener is attached before Create in order to catch one.
            Assert.DoesNotContain(lines, l => l.Contains("HubWeb/heroes/", StringComparison.Ordinal));
        }
        finally
        {
            Log.LineWritten -= Listen;
        }
    }

    [Fact]
    public void Without_badge_frame_or_footer_pictures_the_badge_is_left_out_and_the_pictures_stay_hidden()
    {
        Directory.CreateDirectory(Path.Combine(assets, "RedAzi"));
        File.Copy(Path.Combine(previousRoot, "RedAzi", "collection.json"), Path.Combine(assets, "RedAzi", "collection.json"));
        var v = TcgCardView.Create(Root, "Card", CollectionCatalog.Find("pim")!.Value, 200f, 279.4f, false, true, null);
        var clip = v.GameObject.Find("Clip")!;

        // Missing pictures are handled in two ways: the badge and the art get no element, whereas
        // the frame and the footer mark keep theirs with the image disabled. Code that looks these
        // up must allow for both.
        Assert.Null(clip.Find("RarityBadge"));
        Assert.False(clip.Find("Frame")!.GetComponent<RawImage>()!.Enabled);
        Assert.False(clip.Find("FooterMark")!.GetComponent<RawImage>()!.Enabled);
        Assert.Null(clip.Find("Art"));
        // The title needs no picture, so it is still drawn.
        Assert.NotNull(clip.Find("NameClip"));
    }
}
