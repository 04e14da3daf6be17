using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Kit;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

// The card-game lobby's screen: its root, the mode-select page with its cards, the preparation page's mode strip and fight bar.
public sealed partial class MatchLobbyController
{
    /// <summary>Height of the fight bar along the bottom.</summary>
    public const float FightBarH = 210f;
    public static readonly Vector2 GridPos = new(646f, -268f);
    public static readonly Vector2 GridSize = new(1250f, 356f);
    public static readonly Color CoolRed = GameUi.Hex(0x5A0D1A);

    /// <summary>The lobby's place, as its header's kicker gives it before its glyph (a name, the same in both languages).</summary>
    public const string PlaceName = "GATEVYRE";

    /// <summary>
    /// Builds the card-game lobby once over the component's parent; later calls only reload the decks. With
    /// <paramref name="covered"/> (a screen opens over the lobby at once), the mode cards wait until the lobby shows,
    /// so none of their pictures is read for a page nobody sees.
    /// </summary>
    public void EnsureGameLobby(bool covered = false)
    {
        if (_game)
        {
            if (!_gBusy && !_gLoading) _ = LoadGameDecks();
            return;
        }
        BuildLobbyScreen();
        _ = LoadGameDecks();
        ShowSelect(cardsLater: covered);
    }

    // the mode-select page is open but its cards are not built yet (the lobby was covered as it was made)
    bool _selectPending;

    // the mode cards left for later, or written before a language switch or a catalogue made while their page was
    // hidden, are built in the frame their page shows, before it is drawn
    protected override void LateUpdate()
    {
        if (!InSelect) return;
        if (_selectPending) BuildSelect(true);
        else if (_gPickStale || _gPickIn != HubSettings.Language) BuildSelect(false);
    }

    // The lobby's root and both pages, built once.
    void BuildLobbyScreen()
    {
        _game = true;
        _gShownIn = HubSettings.Language;
        _gShell = FindObjectOfType<HubShellController>(includeInactive: true);
        var me = RectTransform.Of(GameObject)!;
        GameUi.Stretch(me);
        for (var i = 0; i < GameObject.ChildCount; i++) GameObject.GetChild(i).SetActive(false);
        if (GameObject.GetComponent<Image>() is { } bg) bg.Color = Color.Clear;
        if (GameObject.GetComponent<GameShape>() is { } plate)
        {
            plate.fillA = plate.fillB = plate.border = plate.glow = Color.Clear;
            plate.Refresh();
        }
        foreach (var o in GameObject.GetComponents<Outline>()) o.Enabled = false;

        var root = _gRoot = GameUi.Stretch(GameUi.Rect(this, "~GameLobby"));
        var stage = GameUi.Gradient(root, "Stage", GameUi.Hex(0x0B0709), GameUi.Hex(0x040306), false);
        stage.RaycastTarget = false;
        GameUi.Stretch(stage.RectTransform);
        HubGameScreenKit.Backdrop(root, "戦", GameUi.Orange, CoolRed);
        HubGameScreenKit.SceneArt(root, "cindermoor", 0.62f);
        GameEmbers.Create(root, 26, AA(GameUi.OrangeHi, 0.55f), AA(GameUi.Brelam, 0.35f));
        DrevelButterflies.Ambient(root, 1, 8f, 16f, 0.32f, 0.5f, 0.8f);
        RedAzielityChrome.Build(root, _gShell, RedAzielityChrome.Layout.Accueil);
        _gSummary = HubGameScreenKit.Header(root, PlaceName + " · 戦", "COMBAT");

        BuildPrepPage(root);
        _gPick = GameUi.Stretch(GameUi.Rect(root, "~ModeSelect"));
        HubGameScreenKit.HudOnTop(root);
        BuildModes();
    }

    /// <summary>Shows the mode-select page (watching its size from the first showing) and asks for the mode catalogue.</summary>
    public void ShowSelect() => ShowSelect(cardsLater: false);

    void ShowSelect(bool cardsLater)
    {
        if (!IsAlive(_gPick)) return;
        if (_gPick.GameObject.GetComponent<SizeWatch>() == null)
        {
            var watch = _gPick.GameObject.AddComponent<SizeWatch>();
            watch.Settle(_gPick.Rect.Size);
            watch.changed = _ =>
            {
                if (InSelect) BuildSelect(false);
            };
        }
        _gPrep?.GameObject.SetActive(false);
        _gPick.GameObject.SetActive(true);
        if (cardsLater) _selectPending = true;
        else BuildSelect(true);
        _ = LoadModeCatalog();
    }

    /// <summary>The page's size and text scale for a root of the given size: a side of 100 or less counts as 1920 × 1080.</summary>
    public static (float W, float H, float Fs) PageSize(Vector2 root)
    {
        var realH = root.Y > 100f;
        var w = root.X > 100f ? root.X : 1920f;
        var h = realH ? root.Y : 1080f;
        var fs = (realH && h < 1000f) || w / h > 2f ? 1.3f : 1f;
        return (w, h, fs);
    }

    /// <summary>
    /// The mode cards' places for n modes on a page W × H, as top-left positions (y down from the top) and sizes: the
    /// first large, the others in rows beside it.
    /// </summary>
    public static List<(Vector2 Pos, Vector2 Size)> SelectLayout(float w, float h, int n)
    {
        var list = new List<(Vector2, Vector2)>();
        if (n <= 0) return list;
        var cardH = h - 324f;
        var bigW = n == 1 ? w - 72f : MathF.Min(0.28f * w, 540f);
        list.Add((new Vector2(36f, -290f), new Vector2(bigW, cardH)));
        var rest = n - 1;
        if (rest == 0) return list;
        var avail = w - (bigW + 60f) - 36f;
        var cols = rest <= 4 ? rest : avail < 1100f ? 3 : 4;
        var rows = (rest + cols - 1) / cols;
        var cw = (avail - 20f * (cols - 1)) / cols;
        var ch = (cardH - 20f * (rows - 1)) / rows;
        for (var k = 0; k < rest; k++)
        {
            int c = k % cols, r = k / cols;
            list.Add((new Vector2(36f + bigW + 24f + c * (cw + 20f), -290f - r * (ch + 20f)), new Vector2(cw, ch)));
        }
        return list;
    }

    /// <summary>Rebuilds the mode-select page for the selected tab; <paramref name="animate"/> pops the cards in.</summary>
    public void BuildSelect(bool animate)
    {
        if (!IsAlive(_gPick)) return;
        _selectPending = _gPickStale = false;
        _gPickIn = HubSettings.Language;
        HubGameScreenKit.Clear(_gPick);
        if (IsAlive(_gSummary)) _gSummary.Text = LT("CHOISIS TA CATÉGORIE, PUIS TON CHAMP DE BATAILLE", "CHOOSE YOUR CATEGORY, THEN YOUR BATTLEFIELD");
        var (w, h, fs) = PageSize(IsAlive(_gRoot) ? _gRoot.Rect.Size : Vector2.Zero);
        _gFs = fs;

        var x = 36f;
        for (var t = 0; t < TabNames.Length; t++)
        {
            var selected = t == _gTab;
            var tab = GameUi.Shape(_gPick, "Tab" + t);
            tab.chamferA = 10f;
            if (selected)
            {
                tab.fillA = GameUi.GoldHi;
                tab.fillB = GameUi.GoldDeep;
                tab.border = AA(Color.White, 0.6f);
                tab.glow = AA(GameUi.Gold, 0.45f);
                tab.glowSize = 14f;
            }
            else
            {
                tab.fillA = GameUi.Hex(0x1A1420);
                tab.fillB = GameUi.Hex(0x0A080D);
                tab.border = AA(Color.White, 0.12f);
            }
            tab.Refresh();
            var label = GameUi.Text(tab, "Label", TabNames[t], GameUi.Display, 18f, selected ? GameUi.Ink : AA(GameUi.Fg, 0.82f), TextAlignment.Center, tracking: 2f);
            GameUi.Stretch(label.RectTransform);
            var tw = label.GetPreferredValues(TabNames[t], float.PositiveInfinity).X + 52f;
            GameUi.Place(tab.RectTransform, 0f, 1f, new Vector2(x, -218f), new Vector2(tw, 46f), 0f, 1f);
            x += tw + 12f;
            var index = t;
            var button = tab.GameObject.AddComponent<Button>();
            button.Transition = SelectableTransition.None;
            button.OnClick.AddListener(() =>
            {
                if (index == _gTab) return;
                GameSfx.Play(GameSfx.Id.Select, 0.6f);
                _gTab = index;
                BuildSelect(true);
            });
        }

        // the arcade's way in, after the category tabs
        var arcade = GameUi.NewButton(_gPick, "Arcade", LT("ARCADE", "ARCADE"), BtnStyle.Dark, new Vector2(170f, 46f), () =>
        {
            GameSfx.Play(GameSfx.Id.Select, 0.75f);
            OpenArcade();
        }, fontSize: 18f);
        GameUi.Place(RectTransform.Of(arcade.GameObject)!, 0f, 1f, new Vector2(x + 24f, -218f), new Vector2(170f, 46f), 0f, 1f);
        // and the side modes' window beside it
        var side = GameUi.NewButton(_gPick, SideModesButtonName, LT("MODES ANNEXES", "SIDE MODES"), BtnStyle.Dark, new Vector2(230f, 46f), () =>
        {
            GameSfx.Play(GameSfx.Id.Select, 0.75f);
            OpenSideModes();
        }, fontSize: 18f);
        GameUi.Place(RectTransform.Of(side.GameObject)!, 0f, 1f, new Vector2(x + 206f, -218f), new Vector2(230f, 46f), 0f, 1f);

        var modes = AllOrder.Where(m => (int)LModes[m].cat == _gTab).ToList();
        var count = GameUi.Text(_gPick, "Count", modes.Count + (modes.Count > 1 ? " MODES" : " MODE"), GameUi.Display, 18f, GameUi.Muted,
            TextAlignment.Right, tracking: 3f).At(1f, 1f, new Vector2(-36f, -226f), new Vector2(300f, 30f), 1f, 1f);

        var places = SelectLayout(w, h, modes.Count);
        for (var k = 0; k < modes.Count; k++)
        {
            var (pos, size) = places[k];
            var card = ModeCard(_gPick, modes[k], size, k == 0).At(0f, 1f, pos, size, 0f, 1f);
            if (animate) GamePopIn.Add(card, k == 0 ? 0f : 0.04f + 0.03f * (k - 1), 0.94f);
        }
    }

    /// <summary>The card of mode m ("Mode_" + m) at the given size, with every layer; tapping it opens the mode.</summary>
    public RectTransform ModeCard(RectTransform parent, int m, Vector2 size, bool big)
    {
        var mode = LModes[m];
        var why = LockReason(m);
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
        var status = StatusLabel(m);
        var live = status.StartsWith('●');
        var st = GameUi.Chip(card, "Status", status, live ? AA(GameUi.Ok, 0.2f) : AA(GameUi.Hex(0x05040A), 0.8f),
            live ? locked ? AA(GameUi.Fg, 0.55f) : GameUi.Ok : AA(GameUi.Fg, locked ? 0.55f : 0.85f), chipH, 18f);
        var sr = st.RectTransform.Parent!;
        // a narrow card hangs the status under the kicker rather than over it
        var under = kr.SizeDelta.X + sr.SizeDelta.X + 2f * pad > cw;
        GameUi.Place(sr, under ? 0f : 1f, 1f, new Vector2(under ? pad * 0.6f : -pad * 0.6f, -pad * 0.6f - (under ? chipH + 6f : 0f)), sr.SizeDelta, under ? 0f : 1f, 1f);

        var y = pad;
        var textW = cw - 2f * pad;
        if (!big && (RecordLine(m) ?? PayLine(m)) is { Length: > 0 } record)
        {
            var r = GameUi.Text(card, "Record", record, GameUi.BodyBold, 18f * _gFs, GameUi.GoldHi, TextAlignment.Left, tracking: 1f)
                .At(0f, 0f, new Vector2(pad, y), new Vector2(textW, 24f * _gFs), 0f, 0f);
            y += 26f * _gFs;
        }
        var tagText = !big && locked ? UseServerDecks ? LT("Indisponible pour le moment.", "Unavailable for now.") : LT("Connecte-toi pour jouer en ligne.", "Sign in to play online.") : mode.Tagline;
        var tagSize = 18f * _gFs;
        var tag = GameUi.Text(card, "Tagline", tagText, GameUi.Body, tagSize, AA(GameUi.Fg, locked ? 0.5f : 0.78f), TextAlignment.BottomLeft);
        tag.WordWrap = true;
        var tagH = MathF.Max(tagSize * 1.4f, tag.GetPreferredValues(tagText, textW).Y + 4f);
        GameUi.Place(tag.RectTransform, 0f, 0f, new Vector2(pad, y), new Vector2(textW, tagH), 0f, 0f);
        y += tagH + 4f;
        var titleSize = (big ? 54f : Math.Clamp(cw / 11f, 22f, 30f)) * (1f + 0.6f * (_gFs - 1f));
        var title = GameUi.Text(card, "Title", mode.Title, GameUi.Display, titleSize, locked ? AA(GameUi.Fg, 0.55f) : GameUi.Fg, TextAlignment.Left, tracking: 2f, shadow: true);
        Shrink(title, 0.6f * titleSize);
        GameUi.Place(title.RectTransform, 0f, 0f, new Vector2(pad, y), new Vector2(textW, titleSize * 1.25f), 0f, 0f);
        y += titleSize * 1.25f + 8f;
        if (big) FeaturedExtras(card, m, size, pad, y, locked, why);

        var button = card.GameObject.AddComponent<Button>();
        button.Transition = SelectableTransition.None;
        card.GameObject.AddComponent<Image>().Color = Color.Clear;

        button.OnClick.AddListener(() => TapMode(m));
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
        else if (RecordLine(m) is { Length: > 0 } record)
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

    /// <summary>The banner id of mode m's card; none for modes without one.</summary>
    public static string? ModeBanner(int m) => m switch
    {
        2 => "mode-classe",
        4 => "mode-combat-libre",
        6 or 11 => "mode-2v2",
        13 => "mode-histoire",
        _ => null,
    };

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

    /// <summary>An image of the picture on the parent, taking no input.</summary>
    public static Image NewImage(Component parent, string name, Sprite? picture)
    {
        var img = GameUi.Stretch(GameUi.Rect(parent, name)).GameObject.AddComponent<Image>();
        img.Sprite = picture;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A text named and first reading <paramref name="name"/>, in the body font, taking no input.</summary>
    public static TextGraphic NewTmp(Component parent, string name, float size, TextAlignment alignment, Color colour)
    {
        var t = GameUi.Text(parent, name, name, GameUi.Body, size, colour, alignment);
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>Rebuilds the mode strip: the selected mode's card (not tappable), the rules line and the way back to the modes.</summary>
    public void BuildModes()
    {
        if (!IsAlive(_gModes)) return;
        HubGameScreenKit.Clear(_gModes);
        var m = Math.Clamp(_gMode, 0, LModes.Length - 1);
        var card = ModeCard(_gModes, m, new Vector2(580f, 500f), false).At(0f, 1f, Vector2.Zero, new Vector2(580f, 500f), 0f, 1f);
        if (card.GameObject.GetComponent<Button>() is { } b) Destroy(b);
        var rules = GameUi.Text(_gModes, "Rules", RulesLine(m), GameUi.BodyBold, 18f, AA(LModes[m].tint, 0.9f), TextAlignment.Left, tracking: 1f)
            .At(0f, 1f, new Vector2(4f, -508f), new Vector2(580f, 28f), 0f, 1f);
        var back = GameUi.NewButton(_gModes, "Back", LT("‹  CHANGER DE MODE", "‹  CHANGE MODE"), BtnStyle.Dark, new Vector2(580f, 50f), () =>
        {
            if (_gBusy) return;
            GameSfx.Play(GameSfx.Id.Close, 0.6f);
            ShowSelect();
        }, fontSize: 18f);
        GameUi.Place(RectTransform.Of(back.GameObject)!, 0f, 1f, new Vector2(0f, -544f), new Vector2(580f, 50f), 0f, 1f);
    }

    /// <summary>The mode strip's rules line: the timing (once the catalogue gives it, or offline play) and where the deck comes from.</summary>
    public string RulesLine(int m)
    {
        var timing = IsOnlineMode(m) ? TimingLine(m) : LT("HORS LIGNE POSSIBLE", "OFFLINE OK");
        var deck = NeedsDeck(m) ? IsTeamMode(m) ? LT("2 CONTRE 2", "2 VS 2") : LT("TON DECK", "YOUR DECK") : LT("DECK DU SERVEUR", "SERVER DECK");
        return timing == null ? deck : timing + "  ·  " + deck;
    }

    /// <summary>Creates the fight bar along the bottom: the deck plate, the halo, the fight button and the ladder and quest buttons.</summary>
    public void BuildFightBar()
    {
        if (!IsAlive(_gPrep)) return;
        var bar = GameUi.Rect(_gPrep, "FightBar");
        bar.AnchorMin = Vector2.Zero;
        bar.AnchorMax = new Vector2(1f, 0f);
        bar.Pivot = new Vector2(0.5f, 0f);
        bar.OffsetMin = Vector2.Zero;
        bar.OffsetMax = new Vector2(0f, FightBarH);

        var plate = GameUi.Panel(bar, "Plate", 18f, goldEdge: true);
        plate.fillA = GameUi.Hex(0x1A1216);
        plate.fillB = GameUi.Hex(0x060408);
        plate.Refresh();
        _gPickPlate = plate.RectTransform;
        GameUi.Stretch(_gPickPlate, 36f, 24f, 900f, 24f);
        _gPickTitle = GameUi.Text(plate, "Deck", "", GameUi.Display, 28f, GameUi.Fg, TextAlignment.Left, tracking: 2f, shadow: true);
        _gPickTitle.Overflow = TextOverflowMode.Ellipsis;
        GameUi.Band(_gPickTitle.RectTransform, 100f, 142f, 28f, 28f);
        _gPickInfo = GameUi.Text(plate, "Info", "", GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Left, tracking: 2f);
        GameUi.Band(_gPickInfo.RectTransform, 74f, 98f, 28f, 28f);
        _gPickWarn = GameUi.Text(plate, "Warn", "", GameUi.Body, 18f, GameUi.OrangeHi, TextAlignment.Left);
        _gPickWarn.WordWrap = true;
        GameUi.Band(_gPickWarn.RectTransform, 10f, 70f, 28f, 28f);

        var halo = GameUi.SoftLight(bar, "Halo", AA(GameUi.Orange, 0.3f)).At(1f, 0.5f, new Vector2(-600f, 0f), new Vector2(900f, 320f), 0.5f, 0.5f);
        _gFight = GameUi.NewButton(bar, "Fight", LT("COMBATTRE", "FIGHT"), BtnStyle.Orange, new Vector2(540f, 120f), () => _ = OnFight(), fontSize: 44f)
            .At(1f, 0.5f, new Vector2(-330f, 0f), new Vector2(540f, 120f), 1f, 0.5f);
        _gFightLbl = _gFight.GameObject.GetComponentInChildren<TextGraphic>(true);
        var kanji = GameUi.Text(_gFight, "Kanji", "戦", GameUi.Kanji, 84f, AA(Color.White, 0.18f), TextAlignment.Right);
        kanji.RaycastTarget = false;
        GameUi.Stretch(kanji.RectTransform, 0f, 0f, 24f, 0f);
        var ladder = GameUi.NewButton(bar, "Ladder", LT("CLASSEMENT", "LADDER"), BtnStyle.Dark, new Vector2(270f, 52f), () =>
        {
            if (IsAlive(_gShell)) _gShell.ShowClassement();
        }, fontSize: 18f);
        GameUi.Place(RectTransform.Of(ladder.GameObject)!, 1f, 0.5f, new Vector2(-36f, 30f), new Vector2(270f, 52f), 1f, 0.5f);
        var quests = GameUi.NewButton(bar, "Quests", LT("QUÊTES", "QUESTS"), BtnStyle.Dark, new Vector2(270f, 52f), () =>
        {
            if (IsAlive(_gShell)) _gShell.ShowQuests();
        }, fontSize: 18f);
        GameUi.Place(RectTransform.Of(quests.GameObject)!, 1f, 0.5f, new Vector2(-36f, -30f), new Vector2(270f, 52f), 1f, 0.5f);
    }

    partial void OnCatalogLoaded()
    {
        if (InSelect) BuildSelect(false);
        else _gPickStale = true;
        BuildModes();
        // the brief's clock chip follows the catalogue too
        _gBriefKey = null;
        RefreshBrief();
    }

    // The preparation page: the mode strip on the left, the deck grid, the brief and the fight bar.
    void BuildPrepPage(RectTransform root)
    {
        var prep = _gPrep = GameUi.Stretch(GameUi.Rect(root, "~Prep"));
        var modesHead = GameUi.Rect(prep, "ModesHead").At(0f, 1f, new Vector2(36f, -226f), new Vector2(580f, 40f), 0f, 1f);
        HubGameScreenKit.Section(modesHead, LT("MODE CHOISI", "CHOSEN MODE"), GameUi.Orange, 0f, null);
        _gModes = GameUi.Rect(prep, "Modes").At(0f, 1f, new Vector2(36f, -268f), new Vector2(580f, 600f), 0f, 1f);
        var decksHead = GameUi.Rect(prep, "DecksHead").At(0f, 1f, new Vector2(646f, -226f), new Vector2(900f, 40f), 0f, 1f);
        HubGameScreenKit.Section(decksHead, LT("TON DECK", "YOUR DECK"), GameUi.Gold, 0f, null);
        _gDeckCount = GameUi.Text(decksHead, "N", "", GameUi.Display, 18f, GameUi.Gold, TextAlignment.Left, tracking: 1f)
            .At(0f, 1f, new Vector2(150f, -3f), new Vector2(200f, 26f), 0f, 1f);
        var manage = GameUi.NewButton(prep, "Manage", LT("GÉRER MES DECKS", "MANAGE MY DECKS"), BtnStyle.Dark, new Vector2(250f, 46f), () =>
        {
            if (IsAlive(_gShell)) _gShell.ShowTab(HubTab.Decks);
        }, fontSize: 18f);
        GameUi.Place(RectTransform.Of(manage.GameObject)!, 0f, 1f, new Vector2(1646f, -220f), new Vector2(250f, 46f), 0f, 1f);
        var history = GameUi.NewButton(prep, "History", HubLocale.OpenHistory, BtnStyle.Dark, new Vector2(200f, 46f), OpenHistory, fontSize: 18f);
        GameUi.Place(RectTransform.Of(history.GameObject)!, 0f, 1f, new Vector2(1430f, -220f), new Vector2(200f, 46f), 0f, 1f);
        _gGrid = HubGameScreenKit.Scroll(prep, "Decks", GridPos, GridSize, out var view);
        _gGridView = view;
        BuildBrief();
        BuildFightBar();
    }

    // A mode card's tap: nothing while busy; the live duels open their screen, any other mode its preparation page.
    internal void TapMode(int m)
    {
        if (_gBusy) return;
        var locked = LockReason(m) != null;
        if (m == LiveMode)
        {
            if (locked) GameSfx.Play(GameSfx.Id.Error, 0.5f);
            else
            {
                GameSfx.Play(GameSfx.Id.Select, 0.75f);
                OpenLive();
            }
            return;
        }
        GameSfx.Play(locked ? GameSfx.Id.Error : GameSfx.Id.Select, locked ? 0.5f : 0.75f);
        ShowPrep(m);
    }

    static Color TierColour(string tier)
    {
        var c = TalvorRankingApi.TierColor(tier);
        return new Color(c.X, c.Y, c.Z, 1f);
    }

    static void Shrink(TextGraphic t, float min)
    {
        t.AutoSize = true;
        t.FontSizeMin = min;
        t.FontSizeMax = t.FontSize;
    }
}
