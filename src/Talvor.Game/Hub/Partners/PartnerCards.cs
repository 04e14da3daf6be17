/*
 * Draws a partner on the hub list: a theme, a round logo and a tappable card that shows both.
 * PartnerCard resolves the theme first, lays a banner over the top part of the card and hangs the
 * name, chips, description and call to action below it; the logo resolves the theme again to find
 * its emblem. Art comes from resource paths made from the partner's slug, so a slug has to pass
 * PartnerBannerVideo.SafeSlug before it is looked up. Nothing is kept between calls: each call
 * builds new objects under the given parent, and later changes to the partner do not reach a card
 * already built.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Partners.PlateauKit;

namespace TalvorTCG.Hub.Partners;

/// <summary>A partner's theme, logo and card on the list; no state.</summary>
public static class PartnerCards
{
    /// <summary>The colours and art of one partner's plateau.</summary>
    public sealed record Theme(Color Ink, Color Panel, Color Primary, Color Hot, Color Accent, Color Text, Sprite? Emblem, TextureHandle? Backdrop, string Label, bool Graded);

    /// <summary>
    /// A null throws here despite the null-forgiving mark, so ThemeFor tests each colour before
    /// calling.
    /// </summary>
    static Color ColourOf(Vector4? v) => new(v!.Value.X, v.Value.Y, v.Value.Z, v.Value.W);

    /// <summary>
    /// The partner's shipped backdrop as a raw image's texture, to give one at once (freed a grace after none shows it,
    /// so never kept for later: ask again); none for an unsafe slug or a partner without one.
    /// </summary>
    public static TextureHandle? BackdropOf(string? slug) =>
        PartnerBannerVideo.SafeSlug(slug) && Resources.Find("Partners/" + slug + "/backdrop", Resources.PictureExtensions) != null
            ? Resources.LoadRawImageTexture("Partners/" + slug + "/backdrop")
            : null;

    /// <summary>
    /// The demo slug gets a fixed palette, a fixed label and Graded set; other partners get their
    /// own colours and name, with Graded off. Ink, panel and text are the same for both.
    /// </summary>
    public static Theme ThemeFor(PartnerDto partner)
    {
        var slug = partner.slug ?? "";
        var safe = PartnerBannerVideo.SafeSlug(slug);
        // Find runs before LoadSprite, so a partner that ships no emblem ends up with null, which
        // Logo takes as the cue to draw the seal.
        var emblem = safe && Resources.Find("Partners/" + slug + "/emblem", Resources.PictureExtensions) != null ? Resources.LoadSprite("Partners/" + slug + "/emblem") : null;
        var backdrop = BackdropOf(slug);
        Color ink = GameUi.Hex(0x070709), panel = GameUi.Hex(0x141417), text = GameUi.Hex(0xF2F2F4);
        if (slug == PartnerPlateauScreen.DemoSlug)
            return new Theme(ink, panel, GameUi.Hex(0xE3122B), GameUi.Hex(0xFF3349), GameUi.Hex(0xC8C8CE), text, emblem, backdrop, T("DÉMO · TALVOR", "DEMO · TALVOR"), true);
        // Each colour falls back on its own: a partner with a primary but no accent keeps its
        // primary and takes Warm as accent.
        var primary = partner.primary != null ? ColourOf(partner.primary) : PartnerPlateauScreen.Cool;
        var accent = partner.accent != null ? ColourOf(partner.accent) : PartnerPlateauScreen.Warm;
        // Hot is not supplied by the partner; it is the primary mixed with white at 0.3.
        return new Theme(ink, panel, primary, Mix(primary, Color.White, 0.3f), accent, text, emblem, backdrop, partner.name, false);
    }

    /// <summary>
    /// Only the demo partner has tags. PartnerCard recognises the French one by comparing its text
    /// with FrenchTag, so the tag here has to come from that same property.
    /// </summary>
    public static IReadOnlyList<string> TagsOf(PartnerDto partner) =>
        partner.slug == PartnerPlateauScreen.DemoSlug ? new[] { FrenchTag, T("COMMUNAUTÉ", "COMMUNITY") } : Array.Empty<string>();

    // the tag that carries the French flag
    static string FrenchTag => T("FRANÇAIS", "FRENCH");

    static GameShape Shape(Component parent, string name, float chamfer, Color a, Color b, Color border, float bw, Color glow, float glowSize, float sheen = 0f)
    {
        // The fields are set before the one Refresh. Logo changes some of them afterwards and
        // therefore calls Refresh again.
        var s = GameUi.Shape(parent, name);
        (s.chamferA, s.fillA, s.fillB, s.border, s.borderWidth, s.glow, s.glowSize, s.sheen) = (chamfer, a, b, border, bw, glow, glowSize, sheen);
        s.Refresh();
        return s;
    }

    /// <summary>The kanji of a partner without an emblem of its own, on its round seal as on its banner.</summary>
    public const string SealKanji = "盟";

    /// <summary>The partner's round logo: its emblem when it ships one, else a seal in its colour bearing <see cref="SealKanji"/>.</summary>
    public static GameShape Logo(Component parent, PartnerDto partner, Vector2 pos, float size, Color acc)
    {
        // This first styling serves both outcomes: the emblem branch clears the plate but keeps
        // the glow, and the seal branch keeps the colours and only changes the corners.
        var tile = Shape(parent, "Logo", size * 0.5f, Mix(acc, Color.White, 0.08f), Mix(acc, OpaqueBlack, 0.7f), A(GameUi.GoldHi, 0.8f), 2f, A(acc, 0.55f), size * 0.22f, 0.5f);
        tile.At(0f, 1f, pos, new Vector2(size, size), 0f, 1f);
        var emblem = ThemeFor(partner).Emblem;
        if (emblem != null)
        {
            (tile.fillA, tile.fillB, tile.border, tile.sheen) = (Color.Clear, Color.Clear, Color.Clear, 0f);
            tile.Refresh();
            // The negative insets let the picture overhang the tile by 6% on each side: a 118 tile
            // gives a box about 132 wide. PreserveAspect then fits the emblem inside that box
            // without stretching it.
            var img = GameUi.Rect(tile, "Emblem").Fill(-size * 0.06f, -size * 0.06f, -size * 0.06f, -size * 0.06f).GameObject.AddComponent<Image>();
            (img.Sprite, img.PreserveAspect, img.RaycastTarget) = (emblem, true, false);
            return tile;
        }
        (tile.chamferA, tile.radius) = (0f, size * 0.5f);
        // With no chamfer and a radius of half the size, the square tile becomes a circle; the
        // second Refresh applies this over the cut corners set above.
        tile.Refresh();
        GameUi.Stretch(GameUi.Text(tile, "Seal", SealKanji, GameUi.Kanji, size * 0.5f, GameUi.Fg, TextAlignment.Center, shadow: true).RectTransform);
        return tile;
    }

    /// <summary>One partner's card "Partner_" + slug; a tap hands its slug to <paramref name="onTap"/>.</summary>
    public static RectTransform PartnerCard(Component parent, PartnerDto p, Vector2 size, Action<string?> onTap)
    {
        var th = ThemeFor(p);
        var (wc, hc) = (size.X, size.Y);
        // The banner takes 52% of the height, rounded to a whole number: a card 410 high gives
        // 213.2, so 213. The items below it subtract hb from their y, so they move with the
        // banner.
        var hb = MathF.Round(hc * 0.52f, MidpointRounding.ToEven);
        var member = p.isMember;
        var card = GameUi.Rect(parent, "Partner_" + p.slug);
        // A member's card has a stronger, thicker border and a brighter glow than the others.
        var frame = Shape(card, "Frame", 20f, Mix(th.Panel, th.Primary, 0.12f), th.Ink, A(th.Primary, member ? 0.95f : 0.5f), member ? 2.2f : 1.5f,
            A(th.Primary, member ? 0.45f : 0.15f), 18f);
        GameUi.Stretch(frame.RectTransform);
        // The frame is the graphic that receives the card's taps, as the button added at the end
        // sits on it.
        frame.RaycastTarget = true;
        // The clip is inset by 3 on the left, right and top so the frame's border stays visible.
        // Its mask trims what is larger than the banner, such as the fade, which is 6 wider than
        // the clip.
        var clip = GameUi.Rect(card, "BannerClip").At(0f, 1f, new Vector2(3f, -3f), new Vector2(wc - 6f, hb), 0f, 1f);
        clip.GameObject.AddComponent<RectMask2D>();
        var banner = GameUi.Stretch(GameUi.Rect(clip, "Banner")).GameObject.AddComponent<RawImage>();
        banner.RaycastTarget = false;
        // The banner is chosen in order: a video when the partner has one, else its backdrop, else
        // a darkened primary colour with a large faint kanji.
        if (PartnerBannerVideo.Has(p.slug)) PartnerBannerVideo.Attach(banner, p.slug!);
        else if (th.Backdrop is { } back)
        {
            banner.Texture = back;
            // Cover is given the same width and height as the clip, so those two sizes have to
            // change together.
            banner.UvRect = PartnerBannerVideo.Cover(back.Width, back.Height, wc - 6f, hb);
        }
        else
        {
            banner.Color = Mix(th.Primary, OpaqueBlack, 0.55f);
            GameUi.Stretch(GameUi.Text(clip, "Kanji", "盟", GameUi.Kanji, hb * 0.9f, A(th.Primary, 0.35f), TextAlignment.Center).RectTransform);
        }
        GameUi.Gradient(clip, "Fade", A(th.Ink, 0f), A(th.Ink, 0.96f)).At(0.5f, 0f, Vector2.Zero, new Vector2(wc, hb * 0.6f), 0.5f, 0f);
        GameUi.Gradient(card, "Line", A(th.Hot, 0f), th.Hot, horizontal: true).At(0f, 1f, new Vector2(3f, -2f - hb), new Vector2(wc - 6f, 2f), 0f, 1f);
        // The logo straddles the banner's lower edge: of its 118, 64.9 (55%) rise above the hb
        // line and 53.1 hang below. It ends at x 140, which leaves 18 before the name at 158.
        Logo(card, p, new Vector2(22f, 64.9f - hb), 118f, th.Primary);
        var name = GameUi.Text(card, "Name", (p.name ?? "").ToUpperInvariant(), GameUi.Display, 32f, th.Text, TextAlignment.Left, tracking: 1f, shadow: true)
            .At(0f, 1f, new Vector2(158f, -10f - hb), new Vector2(wc - 178f, 42f), 0f, 1f);
        (name.AutoSize, name.FontSizeMin, name.FontSizeMax) = (true, 18f, 32f);
        // x is the left edge of the next chip; each placed chip moves it on by its width plus a
        // gap of 8.
        var x = 158f;
        var kind = Chip(card, "Kind", KindWord(p), A(th.Primary, 0.85f), Color.White, 0f);
        kind.At(0f, 1f, new Vector2(x, -56f - hb), kind.SizeDelta, 0f, 1f);
        x += kind.SizeDelta.X + 8f;
        foreach (var tag in TagsOf(p))
        {
            var french = tag == FrenchTag;
            var chip = Chip(card, "Tag", tag, A(th.Panel, 0.9f), A(th.Text, 0.9f), french ? 18f : 0f);
            // A chip's width is known only once it is built, so one that would pass the right
            // margin of 18 is destroyed and the remaining tags are dropped. On a card 460 wide the
            // limit is 442: a 150 chip at x 286 ends at 436 and stays.
            if (x + chip.SizeDelta.X > wc - 18f)
            {
                EngineObject.Destroy(chip.GameObject);
                break;
            }
            chip.At(0f, 1f, new Vector2(x, -56f - hb), chip.SizeDelta, 0f, 1f);
            if (french) Flag(chip);
            x += chip.SizeDelta.X + 8f;
        }
        // A count below one leaves the text empty, and the name then keeps its full width.
        var count = GameUi.Text(card, "Count", p.memberCount < 1 ? "" : Members(p.memberCount), GameUi.Display, 18f, A(th.Text, 0.6f), TextAlignment.Right, tracking: 2f)
            .At(1f, 1f, new Vector2(-20f, -14f - hb), new Vector2(220f, 26f), 1f, 1f);
        // the name gives way to the count on its row
        if (p.memberCount > 0) name.RectTransform.SizeDelta = new Vector2(wc - 178f - MathF.Min(count.PreferredWidth, 220f) - 16f, 42f);
        // The full description is used only when the short one is null. The 166 taken from the
        // height is the 96 above the text plus 70 for the call to action, which reaches 68 up from
        // the bottom.
        var desc = GameUi.Text(card, "Desc", p.shortDescription ?? p.description ?? "", GameUi.Body, 18f, A(th.Text, 0.75f), TextAlignment.TopLeft)
            .At(0f, 1f, new Vector2(24f, -96f - hb), new Vector2(wc - 48f, hc - hb - 166f), 0f, 1f);
        desc.WordWrap = true;
        var cta = member
            ? Shape(card, "Cta", 12f, Mix(th.Hot, Color.White, 0.05f), Mix(th.Primary, OpaqueBlack, 0.35f), A(Mix(th.Hot, Color.White, 0.4f), 0.9f), 1.5f, A(th.Primary, 0.45f), 14f, 0.35f)
            : Shape(card, "Cta", 12f, A(Mix(th.Panel, th.Primary, 0.25f), 0.95f), A(th.Ink, 0.95f), A(Mix(th.Hot, Color.White, 0.4f), 0.45f), 1.5f, A(th.Primary, 0f), 14f, 0.35f);
        cta.At(0.5f, 0f, new Vector2(0f, 16f), new Vector2(wc - 40f, 52f), 0.5f, 0f);
        // Membership is tested first, so a member reads the open wording whatever plateauEnabled
        // says. Only the words differ; the tap does the same in all three cases.
        var state = member ? T("OUVRIR LE PLATEAU  ›", "OPEN THE BOARD  ›") : p.plateauEnabled ? T("DÉCOUVRIR LE PLATEAU  ›", "DISCOVER THE BOARD  ›") : T("DÉCOUVRIR  ›", "DISCOVER  ›");
        GameUi.Stretch(GameUi.Text(cta, "State", state, GameUi.Display, 19f, Color.White, TextAlignment.Center, tracking: 2f, shadow: true).RectTransform);
        if (member)
        {
            var chip = Chip(card, "Member", T("MEMBRE", "MEMBER"), GameUi.GoldHi, GameUi.Ink, 0f);
            chip.At(1f, 1f, new Vector2(-16f, -16f), chip.SizeDelta, 1f, 1f);
        }
        var button = frame.GameObject.AddComponent<Button>();
        button.Transition = SelectableTransition.None;
        button.TargetGraphic = frame;
        // The local copy fixes the slug at build time, so the tap reports it even if p is changed
        // later.
        var slug = p.slug;
        button.OnClick.AddListener(() => onTap(slug));
        return card;
    }

    // a chip 30 high, as wide as its text plus 26 and extra
    static RectTransform Chip(Component parent, string name, string text, Color fill, Color fg, float extra)
    {
        // GameUi.Chip hands back the label, while callers place and measure the plate around it,
        // so its parent is resized and returned. Its SizeDelta is final on return, which
        // PartnerCard relies on to lay out the row.
        var label = GameUi.Chip(parent, name, text, fill, fg, 30f, 18f);
        var plate = label.RectTransform.Parent!;
        plate.SizeDelta = new Vector2(plate.SizeDelta.X - 4f + extra, 30f);
        // Extra width is meant for the left side: the label starts 28 in, clear of the bars that
        // Flag draws.
        if (extra > 0f) label.Fill(28f, 0f, 10f, 0f);
        return plate;
    }

    /// <summary>
    /// Draws three bars, each 5 wide, from x 11 to 26. They fit only in a chip built with extra
    /// width, whose text starts at 28.
    /// </summary>
    static void Flag(RectTransform t)
    {
        Color[] colours = { GameUi.Hex(0x0055A4), Color.White, GameUi.Hex(0xEF4135) };
        for (var i = 0; i < 3; i++)
            GameUi.Shape(t, "Fr" + i).At(0f, 0.5f, new Vector2(11f + 5f * i, 0f), new Vector2(5f, 11f), 0f, 0.5f).fillA = colours[i];
    }
}
