/*
 * Draws a player's record as one tall card of layered shapes, texts and pictures at fixed
 * positions. Place makes a host rectangle and fills it; Refresh empties that host and fills it
 * again from the screen's current record, because BuildCard only adds objects. BuildCard works
 * from back to front, since later objects cover earlier ones, and leaves the badges, guild and
 * barcode to helpers. Pictures may arrive after the card is drawn or even destroyed, so they start
 * hidden and their callbacks check that the image still exists. The soul id, bars, experience fill
 * and record are computed from the data alone.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Profile.PersonaKit;
using Sfx = TalvorTCG.UiKit.GameSfx.Id;

namespace TalvorTCG.Hub.Profile;

/// <summary>The soul-file card at the screen's left: window art, framed avatar, badges, names, figures, guild, barcode and seal.</summary>
public sealed class PersonaCard
{
    /// <summary>
    /// Needed for the record on show when refreshing, and for the shell and Close when the guild
    /// block is clicked.
    /// </summary>
    readonly HubPersonaScreen screen;

    public PersonaCard(HubPersonaScreen screen) => this.screen = screen;

    /// <summary>The rectangle the card is drawn in, once the screen is laid out.</summary>
    public RectTransform? Host { get; private set; }

    /// <summary>Draws the card of a record into a new host stretched over <paramref name="fit"/>; returns the host.</summary>
    public RectTransform Place(RectTransform fit, ProfileDto p)
    {
        // Refresh works on the host made by the latest call.
        Host = GameUi.Stretch(GameUi.Rect(fit, "~Face"));
        BuildCard(Host, p);
        return Host;
    }

    /// <summary>Draws the card again from the record on show (after an edit).</summary>
    public void Refresh()
    {
        // Nothing is redrawn before the first Place, after the host has been destroyed, or while
        // the screen has no record.
        if (Host == null || Host.IsDestroyed || screen.Profile == null) return;
        // Without this the new card would be stacked on the old one.
        HubGameScreenKit.Clear(Host);
        BuildCard(Host, screen.Profile);
    }

    /// <summary>A six-digit id stable for a player: FNV-1a of the id (else the username, else "soul") modulo a million.</summary>
    public static string SoulId(ProfileDto p)
    {
        // The fallbacks apply to null only; an empty id is not replaced by the username.
        var text = p.id ?? p.username ?? "soul";
        var hash = 2166136261u;
        // Whole UTF-16 units are mixed in, not bytes, and the multiplication is meant to wrap at
        // 32 bits. Changing either would give players a different number and another barcode.
        foreach (var unit in text)
        {
            hash ^= unit;
            hash *= 16777619u;
        }
        // Padded with zeros to six digits: a remainder of 4217 gives "004217". Two players can
        // share a number, so it serves for show and not as a key.
        return (hash % 1_000_000u).ToString("000000", CultureInfo.InvariantCulture);
    }

    /// <summary>The avatar address of a record, with the signed-in account's picture for the own profile.</summary>
    static string? AvatarOf(ProfileDto p) =>
        !string.IsNullOrEmpty(p.avatarUrl) ? p.avatarUrl : p.isMe ? PlayerAccount.Me?.avatarUrl : null;

    /// <summary>A round avatar with its frame art (when given), top-left at <paramref name="pos"/> in a square of <paramref name="size"/>.</summary>
    public static RectTransform AvatarWithFrame(RectTransform parent, Vector2 pos, float size, string? avatarUrl, string? frameId, string? who, Color ring)
    {
        var rect = GameUi.Rect(parent, "AvatarFrame");
        GameUi.Place(rect, 0f, 1f, pos, new Vector2(size, size), 0f, 1f);
        // The avatar is smaller under a frame, to sit inside its ring: at size 168 it is 107.52
        // wide with a frame and 144.48 without.
        var d = string.IsNullOrEmpty(frameId) ? 0.86f * size : 0.64f * size;
        var av = HubGameScreenKit.Avatar(rect, "Av", new UserLiteDto { username = who, displayName = who, avatarUrl = avatarUrl }, d, ring);
        av.RectTransform.At(0.5f, 0.5f, Vector2.Zero, new Vector2(d, d));
        // Added after the avatar so that the frame lies over it.
        if (!string.IsNullOrEmpty(frameId)) FrameOverlay(rect, frameId, size);
        return rect;
    }

    /// <summary>The frame art of an id, centred and hidden until its texture arrives.</summary>
    public static RawImage FrameOverlay(RectTransform parent, string? frameId, float size)
    {
        var img = GameUi.Rect(parent, "Frame").GameObject.AddComponent<RawImage>();
        img.RaycastTarget = false;
        img.RectTransform.At(0.5f, 0.5f, Vector2.Zero, new Vector2(size, size));
        img.Enabled = false;
        // An id without a path loads nothing; the image is still returned, and stays hidden.
        if (FrameArt.PathOf(frameId) is { } path)
            FrameArt.Load(path, tex =>
            {
                // The texture can come after the card was cleared, or not at all; in both cases
                // the image is left alone.
                if (img.IsDestroyed || tex is not { } t) return;
                img.Texture = t;
                img.Enabled = true;
            });
        return img;
    }

    /// <summary>A picture from the game's web host covering the parent, cropped to the box's aspect around the focus; hidden until it arrives.</summary>
    public static RawImage RemoteImage(RectTransform parent, string? url, Vector2 box, Vector2 focus) => CoverArt(parent, url, box, focus, null);

    /// <summary>
    /// Does the work of RemoteImage and adds a callback, run once the picture is visible. An empty
    /// address, a failed load or a destroyed image does not run it.
    /// </summary>
    static RawImage CoverArt(RectTransform parent, string? url, Vector2 box, Vector2 focus, Action? shown)
    {
        var img = GameUi.Rect(parent, "Art").GameObject.AddComponent<RawImage>();
        GameUi.Stretch(img.RectTransform);
        img.RaycastTarget = false;
        img.Enabled = false;
        if (string.IsNullOrEmpty(url)) return img;
        void Apply(TextureHandle tex)
        {
            if (img.IsDestroyed || !tex.IsValid) return;
            img.Texture = tex;
            img.UvRect = RemoteArt.CoverUv(tex, box, focus);
            img.Enabled = true;
            shown?.Invoke();
        }
        // A cached picture is applied at once, so the callback can run before this method returns.
        // Whatever it touches must exist before the call.
        if (RemoteArt.TryGet(url, out var cached)) Apply(cached);
        else RemoteArt.Load(url, Apply);
        return img;
    }

    /// <summary>Draws the whole card of a record into an empty 580 × 910 host.</summary>
    void BuildCard(RectTransform card, ProfileDto p)
    {
        // Most positions below are measured from a top corner, with y negative downwards; the
        // caption, barcode and seal at the foot are measured from the bottom edge.
        var frame = Relief(card, "Frame", Vector2.Zero, new Vector2(HubPersonaScreen.CardW, HubPersonaScreen.CardH), 30f, false, A(VioHi, 0.5f), 0f, 1f);
        frame.fillA = GameUi.Hex(0x1D1131);
        frame.fillB = Night;
        frame.glow = A(Vio, 0.35f);
        frame.glowSize = 30f;
        // The fields set after the shape was made are applied by Refresh, so it comes last; the
        // other shapes follow the same order.
        frame.Refresh();
        var inner = GameUi.Shape(card, "Inner");
        inner.chamferA = 24f;
        inner.fillA = inner.fillB = Clear;
        inner.border = A(VioHi, 0.16f);
        inner.borderWidth = 1f;
        inner.Refresh();
        GameUi.Stretch(inner.RectTransform, 10f, 10f, 10f, 10f);
        Corners(card, A(Lilac, 0.6f), 26f, 18f);

        var (campLabel, kanji, campColour) = Camp(p.camp);
        // Starts as the camp's colour and may be replaced by the profile's accent further down.
        // The camp chip keeps the camp's colour either way.
        var accent = campColour;
        Label(card, "Id", "SOUL ID  ·  No. " + SoulId(p), GameUi.BodyBold, 18f, A(VioHi, 0.9f), TextAlignment.Left, new Vector2(34f, -30f), new Vector2(320f, 24f), 0f, 1f, 3f);
        var chip = GameUi.Chip(card, "Camp", campLabel, A(campColour, 0.18f), campColour, 28f, 18f);
        // Hung from the right edge, with its width taken from the label plus 24, so longer camp
        // names grow to the left.
        GameUi.Place((RectTransform)chip.RectTransform.Parent!, 1f, 1f, new Vector2(-34f, -26f), new Vector2(chip.PreferredWidth + 24f, 28f), 1f, 1f);

        var window = Relief(card, "Window", new Vector2(30f, -64f), new Vector2(520f, 330f), 20f, true, A(VioHi, 0.35f), 0f, 1f);
        // Relief returns a shape inside the rectangle it placed, so what belongs in the box is
        // attached to the shape's parent. The same holds for the cells, badges and guild block.
        var clip = GameUi.Stretch(GameUi.Rect(window.RectTransform.Parent, "Clip"), 3f, 3f, 3f, 3f);
        // Cuts to the window the layers that are larger than it, such as the 620-wide halo in a
        // 520-wide box.
        clip.GameObject.AddComponent<RectMask2D>();
        GameUi.Stretch(GameUi.Gradient(clip, "Wash", Plum, Night).RectTransform);
        // From here the accent colours the halo and the ring of the round avatar.
        if (!string.IsNullOrEmpty(p.profileAccent)) accent = HexColor(p.profileAccent);
        // Decides what fills the window: the banner under a dimming layer, or the player's initial
        // until the avatar covers it.
        var banner = !string.IsNullOrEmpty(p.bannerUrl);
        if (banner)
        {
            RemoteImage(clip, p.bannerUrl, new Vector2(520f, 330f), new Vector2(0.5f, 0.35f));
            GameUi.Stretch(GameUi.Gradient(clip, "BannerDim", A(Night, 0.15f), A(Night, 0.55f)).RectTransform);
        }
        GameUi.SoftLight(clip, "Halo", A(accent, 0.35f)).RectTransform.At(0.5f, 0.4f, Vector2.Zero, new Vector2(620f, 620f));
        // One character per line, so that the camp's word reads downwards.
        var vert = Label(clip, "Vert", string.Join("\n", kanji.Select(ch => ch.ToString())), GameUi.Kanji, 120f, A(Lilac, 0.1f), TextAlignment.Center,
            new Vector2(-70f, 0f), new Vector2(150f, 330f), 1f, 0.5f);
        vert.LineSpacing = -20f;
        // The centre stands 70 from the right edge and the text is 150 wide, so its box reaches 5
        // units past the window, where the mask cuts it.
        GameUi.Place(vert.RectTransform, 1f, 0.5f, new Vector2(-70f, 0f), new Vector2(150f, 330f), 0.5f, 0.5f);
        var shown = p.Shown;
        // An empty name gives "?", since there is no first character to take.
        var init = Label(clip, "Init", shown.Length == 0 ? "?" : shown[..1].ToUpperInvariant(), GameUi.Display, 220f, A(Lilac, 0.25f), TextAlignment.Center,
            Vector2.Zero, new Vector2(520f, 330f), 0.5f, 0.5f, 1.5f);
        init.GameObject.SetActive(!banner);
        var avatar = AvatarOf(p);
        // The initial is hidden only once the avatar is really on show, so a picture that is
        // missing or fails to load leaves the letter in the window.
        if (!banner && !string.IsNullOrEmpty(avatar))
            CoverArt(clip, avatar, new Vector2(520f, 330f), new Vector2(0.5f, 0.62f), () => init.GameObject.SetActive(false));
        GameUi.Gradient(clip, "Fade", A(Night, 0f), A(Night, 0.95f)).RectTransform.At(0.5f, 0f, Vector2.Zero, new Vector2(530f, 150f));
        GameUi.Gradient(clip, "Vignette", A(Vio, 0.18f), A(Vio, 0f), horizontal: true).RectTransform.At(0f, 0.5f, Vector2.Zero, new Vector2(140f, 340f));

        // Without banner or frame the avatar already fills the window and is not repeated. It is
        // attached to the card and not to the clip, so the window's mask does not cut it.
        if (banner || !string.IsNullOrEmpty(p.avatarFrameId))
            AvatarWithFrame(card, new Vector2(38f, -72f), 168f, avatar, p.avatarFrameId, shown, A(accent, 0.9f));

        // The badges come after the window because they overlap it: the window ends at -394 and
        // they start at -348, 46 units higher.
        LevelBadge(card, p);
        LeagueBadge(card, p);

        var name = Label(card, "Name", shown, GameUi.Display, 46f, Color.White, TextAlignment.Center, new Vector2(0f, -464f), new Vector2(520f, 58f), 0.5f, 1f, 1f, shadow: true);
        // Long names shrink from 46 down to 24 to stay within the 520-wide line.
        name.AutoSize = true;
        name.FontSizeMin = 24f;
        name.FontSizeMax = 46f;
        name.Gradient = new TextGradient(Color.White, Color.White, Lilac, Lilac);
        // The worn title comes first, then the label of the role. When both are empty, the line
        // below shows the username without a separator.
        var title = !string.IsNullOrEmpty(p.profileTitle) ? TitleName(p.profileTitle).ToUpperInvariant() : HubProfileWindow.RoleLabel(p.role, false);
        var sub = "@" + (string.IsNullOrEmpty(p.username) ? "—" : p.username) + (string.IsNullOrEmpty(title) ? "" : "   ·   <color=#c4a8ff>" + title + "</color>");
        Label(card, "Sub", sub, GameUi.BodyBold, 18f, A(Lilac, 0.6f), TextAlignment.Center, new Vector2(0f, -522f), new Vector2(520f, 24f), 0.5f, 1f, 2f);
        var (presence, presenceColour) = HubProfileWindow.Presence(p);
        // A tagline takes the place of the presence; with neither, the text is empty and its space
        // stays blank.
        var tagline = !string.IsNullOrEmpty(p.tagline) ? "<i>« " + p.tagline.Trim() + " »</i>"
            : presence != null ? "<color=#" + Hex6(presenceColour) + ">●</color>  " + presence : "";
        Label(card, "Tagline", tagline, GameUi.Body, 18f, A(Lilac, 0.75f), TextAlignment.Center, new Vector2(0f, -550f), new Vector2(490f, 40f), 0.5f, 1f, 0.5f)
            .WordWrap = true;

        // The two lines mirror each other, fading outwards and leaving 28 units between them for
        // the diamond.
        GameUi.Gradient(card, "DivL", A(VioHi, 0f), A(VioHi, 0.5f), horizontal: true).RectTransform.At(0.5f, 1f, new Vector2(-14f, -596f), new Vector2(220f, 1.5f), 1f, 0.5f);
        GameUi.Gradient(card, "DivR", A(VioHi, 0.5f), A(VioHi, 0f), horizontal: true).RectTransform.At(0.5f, 1f, new Vector2(14f, -596f), new Vector2(220f, 1.5f), 0f, 0.5f);
        var diamond = Flat(card, "DivD", VioHi);
        diamond.glow = A(Vio, 0.6f);
        diamond.glowSize = 8f;
        diamond.Refresh();
        diamond.RectTransform.At(0.5f, 1f, new Vector2(0f, -596f), new Vector2(9f, 9f), 0.5f, 0.5f);
        // The diamond is a 9 by 9 square turned by 45 degrees.
        diamond.RectTransform.Rotation = 45f;

        var (wins, rate) = CardRecord(p);
        // The dash marks a figure the record does not carry, which is different from a count of
        // zero.
        var cells = new (string Value, string Label, Color Colour)[]
        {
            (wins, T("VICTOIRES", "WINS"), GameUi.Hex(0x3DDC84)),
            (rate, T("TAUX", "RATE"), VioHi),
            (p.hasCollection ? N(p.uniqueCards) : "—", T("CARTES", "CARDS"), GameUi.Hex(0x7CC7FF)),
            (p.hasAchievements ? N(p.achUnlocked) : "—", T("SUCCÈS", "FEATS"), GameUi.GoldHi),
        };
        for (var i = 0; i < cells.Length; i++)
        {
            // Four cells of 122.5 with three gaps of 10 make 520, the width of the window above.
            // The step of 132.5 is cell plus gap and must change with them.
            var cell = Relief(card, "Cell" + i, new Vector2(30f + 132.5f * i, -618f), new Vector2(122.5f, 82f), 12f, true, A(VioHi, 0.22f), 0f, 1f).RectTransform.Parent!;
            var v = Label(cell, "V", cells[i].Value, GameUi.Display, 28f, cells[i].Colour, TextAlignment.Center, new Vector2(0f, -10f), new Vector2(122.5f, 38f), 0.5f, 1f, 1f, shadow: true);
            v.AutoSize = true;
            v.FontSizeMax = 28f;
            v.FontSizeMin = 18f;
            Label(cell, "L", cells[i].Label, GameUi.BodyBold, 18f, A(Lilac, 0.55f), TextAlignment.Center, new Vector2(0f, -52f), new Vector2(122.5f, 24f), 0.5f, 1f, 2f);
        }

        Label(card, "XpL", T("ÉVEIL", "AWAKENING"), GameUi.BodyBold, 18f, A(VioHi, 0.9f), TextAlignment.Left, new Vector2(34f, -718f), new Vector2(200f, 24f), 0f, 1f, 3f);
        var xpLine = HubProfileWindow.ExperienceLine(p) + " XP";
        Label(card, "XpV", xpLine, GameUi.Display, 18f, Lilac, TextAlignment.Right, new Vector2(-34f, -718f), new Vector2(240f, 24f), 1f, 1f, 1f);
        var bar = GameEnergyBar.Create(card, "Xp", 14f, 14);
        bar.RectTransform.At(0.5f, 1f, new Vector2(0f, -742f), new Vector2(512f, 14f));
        // For 4120 experience out of 6000 the bar is filled to about 69 %.
        bar.SetProgress(XpProgress(p));

        // Without a guild the band from -770 to -832 stays empty; what lies below is fixed to the
        // bottom edge and does not move up.
        if (p.guild is { } g) GuildBlock(card, p, g);
        // Drawn from the same number as the one printed at the top, so the two belong together.
        Barcode(card, SoulId(p));

        // The month is taken in local time, so a date close to a month's end can show the
        // neighbouring month. Month names follow the game's language; without a date only the
        // caption is written.
        var since = p.createdAt is { } at
            ? T("ÂME ENREGISTRÉE · ", "SOUL RECORDED · ") + at.ToLocalTime().ToString("MMM yyyy", HubSettings.Language == HubLanguage.En ? CultureInfo.InvariantCulture : Fr).ToUpperInvariant()
            : T("ÂME ENREGISTRÉE", "SOUL RECORDED");
        Label(card, "Since", since, GameUi.BodyBold, 18f, A(Lilac, 0.45f), TextAlignment.Left, new Vector2(34f, 46f), new Vector2(400f, 24f), 0f, 0f, 2f);

        var hanko = GameUi.Shape(card, "Hanko");
        hanko.chamferA = 6f;
        hanko.fillA = A(Seal, 0.9f);
        hanko.fillB = A(GameUi.Hex(0x7A1230), 0.95f);
        hanko.border = A(GameUi.Hex(0xFFB3C4), 0.5f);
        hanko.borderWidth = 1.5f;
        hanko.glow = A(Seal, 0.35f);
        hanko.glowSize = 10f;
        hanko.Refresh();
        hanko.RectTransform.At(1f, 0f, new Vector2(-40f, 24f), new Vector2(58f, 58f));
        hanko.RectTransform.Rotation = -8f;
        // A child of the seal, so the character tilts with it.
        Label(hanko, "K", "魂", GameUi.Kanji, 36f, A(GameUi.Hex(0xFFE6EC), 0.95f), TextAlignment.Center, Vector2.Zero, new Vector2(58f, 58f), 0.5f, 0.5f);
    }

    /// <summary>The experience bar's fill: experience over the target, clamped; empty without a target.</summary>
    public static float XpProgress(ProfileDto p) => p.xpToNext < 1 ? 0f : Math.Clamp((float)p.experience / p.xpToNext, 0f, 1f);

    /// <summary>
    /// Drawn in fixed golds, independent of camp, accent and league.
    /// </summary>
    static void LevelBadge(RectTransform card, ProfileDto p)
    {
        var body = Relief(card, "Level", new Vector2(48f, -348f), new Vector2(96f, 96f), 26f, false, A(GameUi.GoldHi, 0.85f), 0f, 1f);
        body.fillA = GameUi.Hex(0x3A2A10);
        body.fillB = GameUi.Hex(0x120C04);
        body.glow = A(GameUi.Gold, 0.45f);
        body.glowSize = 14f;
        body.Refresh();
        var rect = body.RectTransform.Parent!;
        Label(rect, "L", T("NIV", "LV"), GameUi.BodyBold, 18f, A(GameUi.GoldHi, 0.85f), TextAlignment.Center, new Vector2(0f, -14f), new Vector2(96f, 24f), 0.5f, 1f, 3f);
        Label(rect, "V", p.level.ToString(CultureInfo.InvariantCulture), GameUi.Display, 40f, GameUi.GoldHi, TextAlignment.Center, new Vector2(0f, -30f), new Vector2(96f, 50f), 0.5f, 1f, 1f, shadow: true);
    }

    /// <summary>A drawn gem of a tier with its kanji, where no medal picture ships.</summary>
    internal static GameShape Gem(Component parent, string tier, Color tc, float chamfer, float x, float side, float kanjiSize, float glow)
    {
        var gem = GameUi.Shape(parent, "Gem");
        gem.chamferA = chamfer;
        gem.fillA = Lighten(tc, 0.35f);
        gem.fillB = Darken(tc, 0.4f);
        gem.border = new Color(1f, 1f, 1f, 0.55f);
        // A glow above zero also thickens the border; with zero the shape's glow fields are left
        // as they were created.
        gem.borderWidth = glow > 0f ? 1.2f : 1f;
        if (glow > 0f)
        {
            gem.glow = A(tc, 0.5f);
            gem.glowSize = glow;
        }
        gem.sheen = 0.5f;
        gem.Refresh();
        gem.RectTransform.At(0f, 0.5f, new Vector2(x, 0f), new Vector2(side, side));
        Label(gem, "K", TalvorRankingApi.TierKanji(tier), GameUi.Kanji, kanjiSize, GameUi.Ink, TextAlignment.Center, Vector2.Zero, new Vector2(side, side), 0.5f, 0.5f);
        return gem;
    }

    static void LeagueBadge(RectTransform card, ProfileDto p)
    {
        // A missing rank is passed on as no tier, division 0 and no rating, and ShownRank settles
        // what is displayed. The colour, medal and title then follow its answer and not the raw
        // record.
        var (tier, division) = HubProfileWindow.ShownRank(p.rank?.tier, p.rank?.division ?? 0, p.rank?.mmr);
        var tc = HubProfileWindow.TierColor(tier);
        // A player without a rank counts as not placed.
        var placed = p.rank?.isPlaced ?? false;
        var body = Relief(card, "League", new Vector2(312f, -348f), new Vector2(250f, 96f), 18f, false, A(tc, 0.8f), 0f, 1f);
        body.glow = A(tc, 0.35f);
        body.glowSize = 14f;
        body.Refresh();
        var rect = body.RectTransform.Parent!;
        // The gem is drawn only when no medal could be made. It is 62 wide from x 16, which puts
        // its middle at 47, the x given to the medal.
        if (MedalArt.RankAt(rect, "Gem", tier, placed, 0f, 0.5f, new Vector2(47f, 0f), 80f) == null) Gem(rect, tier, tc, 10f, 16f, 62f, 32f, 0f);
        var t = Label(rect, "T", PersonaSoulFile.LeagueTitle(tier, division, placed),
            GameUi.Display, 20f, tc, TextAlignment.Left, new Vector2(90f, -20f), new Vector2(154f, 30f), 0f, 1f, 1f, shadow: true);
        t.AutoSize = true;
        t.FontSizeMin = 18f;
        t.FontSizeMax = 20f;
        // Without a rank the badge shows 1000.
        Label(rect, "M", (p.rank?.mmr ?? 1000).ToString(CultureInfo.InvariantCulture) + " MMR", GameUi.BodyBold, 18f, A(Lilac, 0.8f), TextAlignment.Left,
            new Vector2(90f, -52f), new Vector2(124f, 24f), 0f, 1f, 1.5f);
    }

    /// <summary>
    /// Not static like the other blocks, since it needs the screen to leave it for the guild page.
    /// A missing tag is written "[?]" and a missing name is left blank.
    /// </summary>
    void GuildBlock(RectTransform card, ProfileDto p, ProfileGuildDto g)
    {
        var body = Relief(card, "Guild", new Vector2(30f, -770f), new Vector2(520f, 62f), 12f, true, A(Seal, 0.45f), 0f, 1f);
        var rect = body.RectTransform.Parent!;
        Label(rect, "N", ("<color=#ff8aa4>[" + (string.IsNullOrEmpty(g.tag) ? "?" : g.tag) + "]</color>  " + (g.name ?? "")).ToUpperInvariant(), GameUi.Display, 18f,
            Color.White, TextAlignment.Left, new Vector2(18f, -6f), new Vector2(480f, 26f), 0f, 1f, 1f, shadow: true);
        Label(rect, "S", T("CERCLE · ", "CIRCLE · ") + HubProfileWindow.RoleLabel(g.role, true) + " · " + T("NIV. ", "LV. ") + g.level.ToString(CultureInfo.InvariantCulture),
            GameUi.BodyBold, 18f, A(Lilac, 0.5f), TextAlignment.Left, new Vector2(18f, -32f), new Vector2(480f, 24f), 0f, 1f, 2f);
        // Another player's guild, or a screen without a shell, gives a plain block with nothing to
        // click.
        if (!p.isMe || screen.Shell == null) return;
        // The background has to receive the pointer for the button to react.
        body.RaycastTarget = true;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = body;
        button.Transition = SelectableTransition.None;
        button.OnClick.AddListener(() =>
        {
            GameSfx.Play(Sfx.Click, 0.7f);
            // The shell is taken before the screen closes, so the guild page does not depend on
            // what the closed screen still holds. It is checked again afterwards.
            var shell = screen.Shell;
            screen.Close();
            if (shell != null && !shell.IsDestroyed) shell.ShowGuild();
        });
    }

    /// <summary>The bars of a soul id's pseudo-barcode: (x, width), the same for the same id.</summary>
    public static List<(float X, int Width)> BarcodeBars(string soulId)
    {
        // a seed from FNV-1a of the id, bars from a small xorshift so the pattern never depends on the runtime
        var seed = 2166136261u;
        foreach (var unit in soulId)
        {
            seed ^= unit;
            seed *= 16777619u;
        }
        // Zero has to be replaced, because xorshift turns zero into zero and all bars would come
        // out alike.
        var state = seed == 0 ? 1u : seed;
        int Next(int lo, int hi)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            // Both ends are included: for 1 to 3 the remainder is taken modulo 3, so a state of 7
            // gives 1 + 1 = 2.
            return lo + (int)(state % (uint)(hi - lo + 1));
        }
        var bars = new List<(float, int)>();
        // Only a bar's start is tested, so the last may reach up to 3 units past its start and
        // ends before 233. A step is 3 to 7 units, which makes between 28 and 66 bars.
        for (var x = 34f; x < 230f;)
        {
            var w = Next(1, 3);
            bars.Add((x, w));
            // The width is drawn before the gap from the same sequence; swapping the two would
            // change the pattern of each id.
            x += w + Next(2, 4);
        }
        return bars;
    }

    /// <summary>
    /// Each bar is its own object with pointer input off, starting at x 34 in line with the
    /// caption.
    /// </summary>
    static void Barcode(RectTransform card, string soulId)
    {
        foreach (var (x, w) in BarcodeBars(soulId))
        {
            var bar = Flat(card, "Bar", A(Lilac, 0.35f));
            bar.RaycastTarget = false;
            bar.RectTransform.At(0f, 0f, new Vector2(x, 26f), new Vector2(w, 22f));
        }
    }

    /// <summary>
    /// The card's wins and rate: the backend's record of every duel when it sent one, else the ranked record; "—"
    /// for what is not known, and for the rate before a first decided duel.
    /// </summary>
    public static (string Wins, string Rate) CardRecord(ProfileDto p)
    {
        if (p.hasRecord)
        {
            // Only decided duels are counted. With none the rate is a dash and no division takes
            // place, while the wins are still shown as a number.
            var games = p.recordWins + p.recordLosses;
            return (N(p.recordWins), games < 1 ? "—" : PersonaStats.TotalRate(p.recordWins, p.recordLosses).ToString(CultureInfo.InvariantCulture) + "%");
        }
        var rank = p.rank;
        // No rank gives two dashes; a rank without games gives its wins and a dash for the rate.
        return (rank != null ? N(rank.wins) : "—", rank is { Games: > 0 } ? rank.WinRate.ToString(CultureInfo.InvariantCulture) + "%" : "—");
    }
}
