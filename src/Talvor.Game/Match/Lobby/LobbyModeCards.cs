using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;
using static TalvorTCG.Match.LobbyKit;
using static TalvorTCG.Match.LobbyModes;

namespace TalvorTCG.Match;

/// <summary>The mode cards of the lobby, drawn for the mode-select page and the preparation page's mode strip at the page's text scale.</summary>
public sealed class LobbyModeCards : LobbyPart
{
    public LobbyModeCards(MatchLobbyController lobby) : base(lobby)
    {
    }

    internal float Fs = 1f;

    /// <summary>Scene pictures by key, shared by all lobbies; grows as pictures are looked up.</summary>
    static readonly HostCache<string, Sprite?> _modeScenes = new(StringComparer.Ordinal);

    /// <summary>The card of mode m ("Mode_" + m) at the given size, with every layer; tapping it opens the mode.</summary>
    public RectTransform ModeCard(RectTransform parent, int m, Vector2 size, bool big)
    {
        var mode = LModes[m];
        var why = lobby.Catalog.LockReason(m);
        var locked = why != null;
        float cw = size.X, ch = size.Y;
        var card = GameUi.Rect(parent, "Mode_" + m);
        card.SizeDelta = size;
        var tint = mode.tint;

        var frame = GameUi.Shape(card, "Frame");
        frame.chamferA = big ? 26f : 18f;
        frame.fillA = GameUi.Hex(0x120D16);
        frame.fillB = GameUi.Hex(0x050407);
        frame.border = AA(tint, locked ? 0.25f : 0.7f);
        frame.borderWidth = big ? 2f : 1.5f;
        frame.glow = locked ? Color.Clear : AA(tint, big ? 0.35f : 0.18f);
        frame.glowSize = locked ? 0f : 16f;
        frame.Refresh();
        GameUi.Stretch(frame.RectTransform);

        var clip = GameUi.Stretch(GameUi.Rect(card, "Clip"), 3f, 3f, 3f, 3f);
        clip.GameObject.AddComponent<RectMask2D>();
        // the card's own size of the picture: a full-screen scene in a card is read halved
        var window = (size - new Vector2(6f, 6f)) * GameUi.PixelsPerUnit(card);
        var scene = HubBanners.Full(ModeBanner(m), window) ?? ModeScene(mode.bg, window);
        if (scene != null)
        {
            var pic = NewImage(clip, "Scene", scene);
            pic.Color = locked ? new Color(0.28f, 0.28f, 0.32f, 1f) : new Color(0.62f, 0.60f, 0.68f, 1f);
            var fit = pic.GameObject.AddComponent<AspectRatioFitter>();
            fit.AspectMode = AspectMode.EnvelopeParent;
            fit.AspectRatio = scene.Size.X / MathF.Max(scene.Size.Y, 1f);
        }
        var wash = GameUi.Gradient(clip, "Wash", AA(tint, locked ? 0.05f : 0.22f), AA(tint, 0f), false);
        wash.RaycastTarget = false;
        GameUi.Stretch(wash.RectTransform);
        var kanji = GameUi.Text(clip, "Kanji", mode.kanji, GameUi.Kanji, MathF.Min(0.62f * ch, 0.7f * cw), AA(tint, locked ? 0.10f : 0.26f),
            TextAlignment.Left)
            .At(0f, 1f, new Vector2(10f, 0f), new Vector2(cw, 0.8f * ch), 0f, 1f);
        kanji.RaycastTarget = false;

        var portrait = ch > 1.15f * cw;
        if (Resources.LoadSprite(mode.hero) is { } hero)
        {
            var img = NewImage(clip, "Hero", hero);
            img.PreserveAspect = true;
            if (locked) img.Color = new Color(0.35f, 0.35f, 0.4f, 1f);
            var aspect = hero.Size.X / MathF.Max(hero.Size.Y, 1f);
            if (portrait)
            {
                var hh = 0.80f * ch;
                var hw = MathF.Min(hh * aspect, 1.15f * cw);
                GameUi.Place(img.RectTransform, 0.5f, 0f, new Vector2(0.08f * cw, 0.1f * ch), new Vector2(hw, hw / aspect), 0.5f, 0f);
            }
            else
            {
                var hh = 0.93f * ch;
                var hw = MathF.Min(hh * aspect, 0.5f * cw);
                GameUi.Place(img.RectTransform, 1f, 0f, new Vector2(-0.03f * cw, 0f), new Vector2(hw, hw / aspect), 1f, 0f);
            }
        }
        if (!portrait)
        {
            var shade = GameUi.Gradient(clip, "Shade", AA(GameUi.Hex(0x05040A), 0.94f), AA(GameUi.Hex(0x05040A), 0f), true);
            shade.RaycastTarget = false;
            var s = shade.RectTransform;
            s.AnchorMin = Vector2.Zero;
            s.AnchorMax = new Vector2(0.78f, 1f);
            s.OffsetMin = s.OffsetMax = Vector2.Zero;
        }
        var fade = GameUi.Gradient(clip, "Fade", AA(GameUi.Hex(0x05040A), 0f), AA(GameUi.Hex(0x05040A), 0.96f), false);
        fade.RaycastTarget = false;
        var f = fade.RectTransform;
        f.AnchorMin = Vector2.Zero;
        f.AnchorMax = new Vector2(1f, portrait ? 0.62f : 0.7f);
        f.OffsetMin = f.OffsetMax = Vector2.Zero;
        var stripe = GameUi.Gradient(clip, "Stripe", AA(tint, locked ? 0.3f : 1f), AA(tint, 0f), true)
            .At(0f, 0f, Vector2.Zero, new Vector2(0.7f * cw, 3f), 0f, 0f);
        stripe.RaycastTarget = false;

        var pad = big ? 30f : 18f;
        var chipH = big ? 34f : 30f;
        var kick = GameUi.Chip(card, "Kicker", mode.Kicker, AA(GameUi.Hex(0x05040A), 0.8f), locked ? AA(GameUi.Fg, 0.5f) : tint, chipH, 18f);
        var kr = kick.RectTransform.Parent!;
        GameUi.Place(kr, 0f, 1f, new Vector2(pad * 0.6f, -pad * 0.6f), kr.SizeDelta, 0f, 1f);
        var status = lobby.Catalog.StatusLabel(m);
        var live = status.StartsWith('●');
        var st = GameUi.Chip(card, "Status", status, live ? AA(GameUi.Ok, 0.2f) : AA(GameUi.Hex(0x05040A), 0.8f),
            live ? locked ? AA(GameUi.Fg, 0.55f) : GameUi.Ok : AA(GameUi.Fg, locked ? 0.55f : 0.85f), chipH, 18f);
        var sr = st.RectTransform.Parent!;
        // a narrow card hangs the status under the kicker rather than over it
        var under = kr.SizeDelta.X + sr.SizeDelta.X + 2f * pad > cw;
        GameUi.Place(sr, under ? 0f : 1f, 1f, new Vector2(under ? pad * 0.6f : -pad * 0.6f, -pad * 0.6f - (under ? chipH + 6f : 0f)), sr.SizeDelta, under ? 0f : 1f, 1f);

        var y = pad;
        var textW = cw - 2f * pad;
        if (!big && (lobby.Catalog.RecordLine(m) ?? lobby.Catalog.PayLine(m)) is { Length: > 0 } record)
        {
            var r = GameUi.Text(card, "Record", record, GameUi.BodyBold, 18f * Fs, GameUi.GoldHi, TextAlignment.Left, tracking: 1f)
                .At(0f, 0f, new Vector2(pad, y), new Vector2(textW, 24f * Fs), 0f, 0f);
            y += 26f * Fs;
        }
        var tagText = !big && locked ? state.UseServerDecks ? LT("Indisponible pour le moment.", "Unavailable for now.") : LT("Connecte-toi pour jouer en ligne.", "Sign in to play online.") : mode.Tagline;
        var tagSize = 18f * Fs;
        var tag = GameUi.Text(card, "Tagline", tagText, GameUi.Body, tagSize, AA(GameUi.Fg, locked ? 0.5f : 0.78f), TextAlignment.BottomLeft);
        tag.WordWrap = true;
        var tagH = MathF.Max(tagSize * 1.4f, tag.GetPreferredValues(tagText, textW).Y + 4f);
        GameUi.Place(tag.RectTransform, 0f, 0f, new Vector2(pad, y), new Vector2(textW, tagH), 0f, 0f);
        y += tagH + 4f;
        var titleSize = (big ? 54f : Math.Clamp(cw / 11f, 22f, 30f)) * (1f + 0.6f * (Fs - 1f));
        var title = GameUi.Text(card, "Title", mode.Title, GameUi.Display, titleSize, locked ? AA(GameUi.Fg, 0.55f) : GameUi.Fg, TextAlignment.Left, tracking: 2f, shadow: true);
        Shrink(title, 0.6f * titleSize);
        GameUi.Place(title.RectTransform, 0f, 0f, new Vector2(pad, y), new Vector2(textW, titleSize * 1.25f), 0f, 0f);
        y += titleSize * 1.25f + 8f;
        if (big) FeaturedExtras(card, m, size, pad, y, locked, why);

        var button = card.GameObject.AddComponent<Button>();
        button.Transition = SelectableTransition.None;
        card.GameObject.AddComponent<Image>().Color = Color.Clear;

        button.OnClick.AddListener(() => lobby.Select.TapMode(m));
        return card;
    }

    /// <summary>
    /// The large card's lines above its title, from y up: the call to action (or the lock reason), and the ranked
    /// league panel or the player's record in the mode.
    /// </summary>
    public void FeaturedExtras(RectTransform root, int m, Vector2 size, float pad, float y, bool locked, string? lockWhy)
    {
        var mode = LModes[m];
        var textW = size.X - 2f * pad;
        var cta = GameUi.Text(root, "Cta", locked ? lockWhy ?? "" : LT("TOUCHE POUR PRÉPARER LE COMBAT  ›", "TAP TO PREPARE THE FIGHT  ›"), GameUi.BodyBold, 18f,
            locked ? AA(GameUi.Fg, 0.5f) : AA(mode.tint, 0.95f), TextAlignment.BottomLeft, tracking: 1f)
            .At(0f, 0f, new Vector2(pad, y), new Vector2(textW, 48f), 0f, 0f);
        cta.WordWrap = true;
        y += 54f;
        if (mode.server == "ranked")
        {
            var rank = PlayerAccount.Me?.rank;
            // without a tier, the one rule's for the rating (1000 without a record)
            var (tier, division) = string.IsNullOrEmpty(rank?.tier) ? TalvorRankingApi.DivisionOf(rank?.mmr ?? 1000) : (rank!.tier!, rank.division);
            // in placement the card wears no tier: the placement emblem, in muted colours
            var placed = rank is { isPlaced: true };
            var colour = placed ? TierColour(tier) : GameUi.Muted;
            var league = GameUi.Shape(root, "League");
            league.chamferA = 14f;
            league.fillA = GameUi.Hex(0x120D16);
            league.fillB = GameUi.Hex(0x050407);
            league.border = AA(colour, 0.7f);
            league.glow = AA(colour, 0.3f);
            league.glowSize = 12f;
            league.Refresh();
            GameUi.Place(league.RectTransform, 0f, 0f, new Vector2(pad, y), new Vector2(textW, 96f), 0f, 0f);
            if (placed || MedalArt.RankAt(league, "Gem", tier, false, 0f, 0.5f, new Vector2(44f, 0f), 76f) == null)
            {
                var gem = GameUi.Shape(league, "Gem").At(0f, 0.5f, new Vector2(14f, 0f), new Vector2(60f, 60f), 0f, 0.5f);
                gem.chamferA = 20f;
                gem.chamferB = 20f;
                gem.fillA = colour;
                gem.fillB = Mix(colour, Color.Black, 0.5f);
                gem.border = AA(Color.White, 0.5f);
                gem.Refresh();
                var gk = GameUi.Text(gem, "Kanji", placed ? TalvorRankingApi.TierKanji(tier) : "?", GameUi.Kanji, 28f, GameUi.Fg, TextAlignment.Center, shadow: true);
                GameUi.Stretch(gk.RectTransform);
            }
            var t = GameUi.Text(league, "Tier", LeagueTitle(rank), GameUi.Display, 24f, colour, TextAlignment.Left, tracking: 2f, shadow: true)
                .At(0f, 0.5f, new Vector2(96f, 24f), new Vector2(textW - 110f, 32f), 0f, 0.5f);
            var sub = GameUi.Text(league, "Sub", LeagueSub(rank), GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.TopLeft, tracking: 0.5f)
                .At(0f, 0.5f, new Vector2(96f, -20f), new Vector2(textW - 110f, 48f), 0f, 0.5f);
            sub.WordWrap = true;
        }
        else if (lobby.Catalog.RecordLine(m) is { Length: > 0 } record)
        {
            var r = GameUi.Text(root, "Record", LT("TON BILAN  ·  ", "YOUR RECORD  ·  ") + record, GameUi.BodyBold, 18f, GameUi.GoldHi, TextAlignment.Left, tracking: 1f)
                .At(0f, 0f, new Vector2(pad, y), new Vector2(textW, 26f), 0f, 0f);
        }
    }

    /// <summary>The league panel's title: the unplaced name until the ranked record is placed, else its tier and division.</summary>
    public static string LeagueTitle(MeRankDto? rank) =>
        rank is { isPlaced: true } ? TalvorRankingApi.RankName(rank.tier, rank.division, true) : TalvorRankingApi.UnplacedName;

    /// <summary>The league panel's line for a rank (the defaults without one): season MMR, wins and losses, and a streak of 2 or more.</summary>
    public static string LeagueSub(MeRankDto? rank)
    {
        var r = rank ?? new MeRankDto();
        // no-break spaces keep each figure with its label when the line wraps
        var line = LT("SAISON  ·  MMR\u00A0", "SEASON  ·  MMR\u00A0") + r.mmr.ToString(CultureInfo.InvariantCulture) + "   ·   " + r.wins + LT("V\u00A0", "W\u00A0") + r.losses + LT("D", "L");
        return r.streak >= 2 ? line + LT("   ·   SÉRIE\u00A0", "   ·   STREAK\u00A0") + r.streak : line;
    }

    /// <summary>The scene picture of an id, from the scene art, its texture, else the hub background; found pictures are kept for the process.</summary>
    public static Sprite? ModeScene(string? id)
    {
        if (string.IsNullOrEmpty(id)) return null;
        if (_modeScenes.TryGetValue(id, out var known) && known != null) return known;
        var path = "SceneArt/" + id;
        var sprite = Resources.LoadSprite(path);
        if (sprite == null && Resources.LoadTexture(path) is { IsValid: true } tex) sprite = new Sprite(tex, name: path);
        sprite ??= HubWebArt.Bg(id);
        _modeScenes[id] = sprite;
        return sprite;
    }

    /// <summary>The scene picture of an id as <see cref="ModeScene(string?)"/> gives it, read halved while it still covers <paramref name="window"/> pixels.</summary>
    public static Sprite? ModeScene(string? id, Vector2 window) =>
        string.IsNullOrEmpty(id) ? null : Resources.LoadSprite("SceneArt/" + id, window) ?? ModeScene(id);
}
