/*
 * Builds the dialogs that open over the hub shell and the small drawing and text helpers they
 * share. The persona entries hand straight over to HubProfileWindow, while Noted and
 * ShowProfileCard open a GameModal and fill its body. The card is laid out once from the account,
 * wallet and progress stores; its level, experience and currency figures are then rewritten in
 * place by a follower, whereas rank, record and status stay as read until the card is rebuilt.
 * RefreshCard does that rebuild by closing the modal and calling ShowProfileCard again. Plate,
 * NewImage, TierColor and the text helpers keep no state, so other screens can call them too.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Profile;

/// <summary>
/// The hub's windows opened over the shell: the entries to player profiles and the signed-in
/// player's compact profile card.
/// </summary>
public static class HubGameWindows
{
    public static readonly Vector2 WindowSize = new(1100f, 680f);
    /// <summary>
    /// The card's contents use fixed offsets that reach x = 1152 in the modal body (364 + 788 for
    /// the rank plate), so a narrower card means reworking those offsets as well.
    /// </summary>
    public static readonly Vector2 CardSize = new(1240f, 800f);

    /// <summary>The signed-in player's persona screen; returns null.</summary>
    public static GameModal? ShowProfile(HubShellController? shell)
    {
        // The null result tells a caller nothing about whether a screen opened; it just means
        // there is no modal to hold or close.
        HubProfileWindow.Show(shell, null);
        return null;
    }

    /// <summary>Another player's persona screen; returns null.</summary>
    public static GameModal? ShowPlayer(HubShellController? shell, string? username)
    {
        // The name is passed on unchecked, so a null one makes this the same call as ShowProfile.
        HubProfileWindow.Show(shell, username);
        return null;
    }

    /// <summary>A window over the shell's overlay host (a dialog of its own without one) holding one muted line.</summary>
    public static GameModal Noted(HubShellController? shell, string kicker, string title, string kanji, string note)
    {
        var modal = GameModal.Open(HostOf(shell), kicker, title, WindowSize, kanji, footer: false);
        GameUi.Text(modal.Body, "Note", note, GameUi.Body, 26f, GameUi.Muted, TextAlignment.Center)
            .At(0.5f, 0.5f, Vector2.Zero, new Vector2(900f, 60f));
        return modal;
    }

    /// <summary>The shell's overlay host; none without a shell.</summary>
    public static RectTransform? HostOf(HubShellController? shell) =>
        EngineObject.IsAlive(shell) ? shell.OverlayHost : null;

    /// <summary>
    /// Replaces the alpha instead of multiplying it: a colour at 0.5 passed with 0.3 comes out at
    /// 0.3, not 0.15.
    /// </summary>
    public static Color A(Color c, float a) => c with { A = a };

    // a linear blend of all four channels
    static Color Blend(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>The colour of a ranked tier, in either language's name.</summary>
    public static Color TierColor(string? tier) => (tier ?? "").ToUpperInvariant() switch
    {
        "OR" or "GOLD" => GameUi.Hex(0xE8C36A),
        "ARGENT" or "SILVER" => GameUi.Hex(0xC9D1DC),
        "PLATINE" or "PLATINUM" => GameUi.Hex(0x5FD3C4),
        "DIAMANT" or "DIAMOND" => GameUi.Hex(0x7CC7FF),
        "MAITRE" or "MAÎTRE" or "MASTER" => GameUi.Hex(0xB06CFF),
        "CHAMPION" or "GRANDMASTER" => GameUi.Hex(0xFF4D6A),
        _ => GameUi.Hex(0xD08A4A),
    };

    /// <summary>The shown name of a ranked tier: upper-cased in English, translated in French (BRONZE for anything unknown).</summary>
    public static string TierName(string? tier)
    {
        // In English any non-null tier passes through upper-cased, so a name unknown to this code
        // is still shown as itself, and BRONZE stands in for null alone.
        if (HubSettings.IsEnglish) return tier == null ? "BRONZE" : tier.ToUpperInvariant();
        // Matching is on the English tier names in any letter case, so "gold" gives OR.
        return (tier ?? "").ToUpperInvariant() switch
        {
            "SILVER" => "ARGENT",
            "GOLD" => "OR",
            "PLATINUM" => "PLATINE",
            "DIAMOND" => "DIAMANT",
            "MASTER" => "MAÎTRE",
            "CHAMPION" => "CHAMPION",
            _ => "BRONZE",
        };
    }

    /// <summary>
    /// Forwards to the profile window so that divisions are written by one conversion in both
    /// places.
    /// </summary>
    public static string Roman(int d) => HubProfileWindow.Roman(d);

    /// <summary>A framed dark plate placed with its pivot on its anchor; returns its rectangle.</summary>
    public static RectTransform Plate(RectTransform parent, string name, float ax, float ay, Vector2 pos, Vector2 size, Color edge)
    {
        // ax and ay serve as anchor and pivot alike. With 0 and 1, as the card's plates use, pos
        // runs from the parent's top left corner to the plate's own, and a negative y goes down.
        var rt = GameUi.Place(GameUi.Rect(parent, name), ax, ay, pos, size);
        // The background is a stretched child made before anything else, so what callers add to
        // the returned rectangle comes after it in the hierarchy.
        var body = GameUi.Shape(rt, "~Body");
        GameUi.Stretch(body.RectTransform);
        body.fillA = A(GameUi.Hex(0x1C1622), 0.95f);
        body.fillB = A(GameUi.Hex(0x08060B), 0.97f);
        body.chamferA = 16f;
        body.border = edge;
        body.borderWidth = 1.5f;
        body.glow = new Color(0f, 0f, 0f, 0.5f);
        body.glowSize = 18f;
        body.sheen = 0.12f;
        // Refresh follows the last field assignment, as it does for the other shapes built in this
        // class; keep new settings above it.
        body.Refresh();
        return rt;
    }

    /// <summary>An image child without pointer input; a missing sprite leaves an invisible placeholder.</summary>
    public static Image NewImage(Component parent, string name, Sprite? sprite, Color colour)
    {
        var image = GameUi.Rect(parent, name).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = sprite == null ? colour with { A = 0f } : colour;
        // Keeps a picture that is not square undistorted in the square slots used here, such as
        // the 44 by 44 currency icons.
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The win rate of a record: "—" before any decided match, else the rounded percentage.</summary>
    public static string WinRate(int wins, int losses)
    {
        // Also guards the division below against a zero total.
        if (wins + losses < 1) return "—";
        var rate = wins * 100f / (wins + losses);
        // An exact half goes to the even neighbour: 1 win and 7 losses make 12.5 and show 12%,
        // while 3 wins and 5 losses make 37.5 and show 38%.
        return ((int)MathF.Round(rate, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>The signed-in player's compact profile card; null without a shell.</summary>
    public static GameModal? ShowProfileCard(HubShellController? shell)
    {
        var host = HostOf(shell);
        // Unlike Noted, the card does not fall back to a dialog of its own: a missing or destroyed
        // shell, or one without a host, opens nothing.
        if (host == null) return null;
        var name = RedAzielityChrome.ResolveDisplayName();
        var modal = GameModal.Open(host, HubLocale.T("PROFIL DU JOUEUR", "PLAYER PROFILE"), name.ToUpperInvariant(), CardSize, "魂", footer: true);
        // The title carries the player's display name, so markup characters in it must appear as
        // typed and not be read as tags.
        modal.Title.RichText = false;
        // Without an account or a rank record everything below still draws: zero wins, losses and
        // streak, a dash for the win rate, the unplaced tier name and 1000 MMR.
        var me = PlayerAccount.Me;
        var rank = me?.rank;
        var body = modal.Body;

        // The identity plate hands back the two texts and the gauge so that the follower further
        // down can update them without rebuilding the plate.
        var (levelText, xpText, xpBar) = Identity(body, name);
        RankPlate(body, rank);

        var wins = rank?.wins ?? 0;
        var losses = rank?.losses ?? 0;
        var stats = new (string Label, string Value, Color Colour)[]
        {
            (HubLocale.T("VICTOIRES", "WINS"), wins.ToString(CultureInfo.InvariantCulture), GameUi.Ok),
            (HubLocale.T("DÉFAITES", "LOSSES"), losses.ToString(CultureInfo.InvariantCulture), GameUi.Brelam),
            (HubLocale.T("TAUX DE VICTOIRE", "WIN RATE"), WinRate(wins, losses), GameUi.GoldHi),
            (HubLocale.T("SÉRIE", "STREAK"), (rank?.streak ?? 0).ToString(CultureInfo.InvariantCulture), GameUi.OrangeHi),
        };
        for (var i = 0; i < stats.Length; i++)
        {
            // The step of 200.5 is the tile width of 186.5 plus a gap of 14. The fourth tile
            // therefore ends at 364 + 601.5 + 186.5 = 1152, level with the right edge of the rank
            // plate; a fifth would need new widths.
            var tile = Plate(body, "Stat" + i, 0f, 1f, new Vector2(364f + 200.5f * i, -190f), new Vector2(186.5f, 130f), A(GameUi.Gold, 0.3f));
            GameUi.Text(tile, "V", stats[i].Value, GameUi.Display, 44f, stats[i].Colour, TextAlignment.Center, 1f, shadow: true)
                .At(0.5f, 1f, new Vector2(0f, -18f), new Vector2(166.5f, 60f));
            GameUi.Text(tile, "L", stats[i].Label, GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Center, 3f)
                .At(0.5f, 0f, new Vector2(0f, 20f), new Vector2(170.5f, 24f));
        }

        var currencies = new (string Icon, string Label, int Amount)[]
        {
            ("cur-gold", HubLocale.T("OR", "GOLD"), PlayerWallet.Gold),
            ("cur-orb", HubLocale.T("ORBES", "ORBS"), PlayerWallet.Orbs),
            ("cur-gem", HubLocale.T("GEMMES", "GEMS"), PlayerWallet.Gems),
        };
        var amounts = new TextGraphic[currencies.Length];
        for (var i = 0; i < currencies.Length; i++)
        {
            // Same column as the tiles above: 253.33 wide plus a gap of 14 gives the 267.33 step,
            // and the third plate also ends at 1152.
            var cur = Plate(body, "Cur" + i, 0f, 1f, new Vector2(364f + 267.3333f * i, -340f), new Vector2(253.33333f, 86f), A(GameUi.Gold, 0.3f));
            NewImage(cur, "I", HubWebArt.Icon(currencies[i].Icon), Color.White).At(0f, 0.5f, new Vector2(18f, 0f), new Vector2(44f, 44f));
            GameUi.Text(cur, "L", currencies[i].Label, GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Left, 3f)
                .At(0f, 0.5f, new Vector2(76f, 16f), new Vector2(163.33333f, 24f));
            var v = GameUi.Text(cur, "V", RedAzielityChrome.FormatMoney(currencies[i].Amount), GameUi.Display, 26f, GameUi.Fg, TextAlignment.Left, 1f, shadow: true)
                .At(0f, 0.5f, new Vector2(76f, -12f), new Vector2(163.33333f, 34f));
            AutoSize(v, 16f, 26f);
            amounts[i] = v;
        }
        // Runs when the followed figures change, with the modal's object as its owner. It touches
        // just the texts and gauge captured here, so a new win or rank does not show until the
        // card is built again.
        PlayerFigures.Follow(modal.GameObject, () =>
        {
            levelText.Text = LevelText();
            xpText.Text = XpLine();
            xpBar.SetProgress(PlayerProgress.Fraction);
            // The order must match the currencies array above, because amounts are paired with
            // their texts by index alone.
            var now = new[] { PlayerWallet.Gold, PlayerWallet.Orbs, PlayerWallet.Gems };
            for (var i = 0; i < amounts.Length; i++)
                if (EngineObject.IsAlive(amounts[i])) amounts[i].Text = RedAzielityChrome.FormatMoney(now[i]);
        });

        GameUi.Text(body, "Hint", HubLocale.T("Historique des matchs : onglet COMBATS de ton profil.", "Match history: see the FIGHTS tab of your profile."),
            GameUi.Body, 18f, GameUi.Faint, TextAlignment.Left).At(0f, 1f, new Vector2(366f, -446f), new Vector2(780f, 24f));

        modal.AddButton(HubLocale.T("COMBATS", "FIGHTS"), BtnStyle.Dark, 240f, () =>
        {
            // The card closes first so that it does not stay open over the persona screen, whose
            // tab 1 is the COMBATS page.
            modal.Close();
            HubProfileWindow.ShowTab(shell, 1);
        }, GameModal.FooterHeight);
        // Offered when the player is online as the card is built. The task is not awaited, which
        // is why RefreshCard catches a failed account refresh itself.
        if (PlayerAccount.IsOnline)
            modal.AddButton(HubLocale.T("ACTUALISER", "REFRESH"), BtnStyle.Dark, 240f, () => _ = RefreshCard(modal, shell), GameModal.FooterHeight);
        modal.AddButton(HubLocale.T("FERMER", "CLOSE"), BtnStyle.Orange, 220f, modal.Close, GameModal.FooterHeight);
        return modal;
    }

    // a failed refresh leaves the card as it is; any answer replaces it by a card built anew
    static async Task RefreshCard(GameModal modal, HubShellController? shell)
    {
        try
        {
            await PlayerAccount.Refresh();
        }
        catch (Exception)
        {
            return;
        }
        // The player may have closed the card while the request was running; going on would make a
        // closed card pop up again.
        if (!EngineObject.IsAlive(modal) || modal.Closing) return;
        // The old card goes before its successor opens, and ShowProfileCard then reads the renewed
        // account from the start. If the shell has gone meanwhile, no new card appears.
        modal.Close();
        ShowProfileCard(shell);
    }

    static void AutoSize(TextGraphic t, float min, float max)
    {
        // Both callers pass their text's starting font size as max, so a long name or a large
        // amount shrinks to fit its box, down to min, and short text keeps its designed size.
        t.AutoSize = true;
        t.FontSizeMin = min;
        t.FontSizeMax = max;
    }

    // the identity plate; its level, experience and gauge, which follow the level store
    static (TextGraphic Level, TextGraphic Xp, GameEnergyBar Bar) Identity(RectTransform body, string name)
    {
        // The plate fills the left column, 340 wide; the right column starts at 364, which leaves
        // a gap of 24. Changing this width means moving the rank, stat, currency and hint offsets
        // too.
        var plate = Plate(body, "Identity", 0f, 1f, Vector2.Zero, new Vector2(340f, 530f), A(GameUi.Gold, 0.4f));
        var frame = GameUi.Shape(plate, "AvatarFrame");
        frame.At(0.5f, 1f, new Vector2(0f, -30f), new Vector2(200f, 200f));
        frame.fillA = GameUi.OrangeHi;
        frame.fillB = GameUi.OrangeDeep;
        frame.border = A(GameUi.GoldHi, 0.95f);
        frame.borderWidth = 2f;
        frame.sheen = 0.6f;
        frame.chamferA = 26f;
        frame.glow = A(GameUi.Orange, 0.45f);
        frame.glowSize = 26f;
        frame.Refresh();
        // The inset of 8 on each side leaves the frame's orange fill visible as a rim around a 184
        // by 184 avatar.
        NewImage(frame, "Avatar", RedAzielityChrome.ResolveAvatar(), Color.White).Fill(8f, 8f, 8f, 8f);

        var lvl = GameUi.Shape(frame, "Lvl");
        // The badge is 44 high and sits 22 below the frame's bottom edge, so it straddles that
        // edge half in and half out.
        lvl.At(0.5f, 0f, new Vector2(0f, -22f), new Vector2(96f, 44f));
        lvl.fillA = GameUi.Hex(0x120C08);
        lvl.fillB = GameUi.Ink;
        lvl.border = A(GameUi.GoldHi, 0.95f);
        lvl.borderWidth = 2f;
        lvl.chamferA = 10f;
        lvl.Refresh();
        var level = GameUi.Text(lvl, "L", LevelText(), GameUi.Display, 22f, GameUi.GoldHi, TextAlignment.Center);
        level.Fill();

        var shown = GameUi.Text(plate, "Name", name, GameUi.Display, 30f, GameUi.Fg, TextAlignment.Center, 1f, shadow: true)
            .At(0.5f, 1f, new Vector2(0f, -268f), new Vector2(310f, 40f));
        // The name is shown as typed here too, for the same reason as in the modal's title.
        shown.RichText = false;
        AutoSize(shown, 18f, 30f);

        // A player without a role label gets the default chip text on violet; any role label is
        // shown as it is on the Brelam colour.
        var role = RedAzielityChrome.RoleLabel();
        var chipFill = string.IsNullOrEmpty(role) ? A(GameUi.Violet, 0.9f) : A(GameUi.Brelam, 0.9f);
        var chip = GameUi.Chip(plate, "Role", string.IsNullOrEmpty(role) ? HubLocale.T("ÂME ERRANTE", "WANDERING SOUL") : role, chipFill, Color.White, 28f, 18f);
        // Chip returns the label, not the chip, so the rectangle to place is the label's parent.
        // Its own SizeDelta is passed back in to keep the size Chip gave it.
        var chipRt = (RectTransform)chip.RectTransform.Parent!;
        chipRt.At(0.5f, 1f, new Vector2(0f, -314f), chipRt.SizeDelta);

        GameUi.Text(plate, "XpLab", HubLocale.T("EXPÉRIENCE", "EXPERIENCE"), GameUi.BodyBold, 18f, GameUi.Gold, TextAlignment.Left, 3f)
            .At(0f, 1f, new Vector2(24f, -366f), new Vector2(160f, 24f));
        var xp = GameUi.Text(plate, "XpVal", XpLine(), GameUi.Display, 18f, GameUi.Fg, TextAlignment.Right, 1f)
            .At(1f, 1f, new Vector2(-24f, -366f), new Vector2(150f, 24f));
        var bar = GameEnergyBar.Create(plate, "Xp", 18f, 10);
        bar.RectTransform.At(0.5f, 1f, new Vector2(0f, -394f), new Vector2(292f, 18f));
        // Sets the starting value; later changes arrive through the follower in ShowProfileCard.
        bar.SetProgress(PlayerProgress.Fraction);

        // The coloured dot depends on rich text, so this label must keep it on, unlike the name.
        // The state is read once, when the card is built.
        var status = PlayerAccount.IsOnline
            ? "<color=#3ddc84>●</color> " + HubLocale.T("Connecté au serveur", "Connected to server")
            : "<color=#ff6b00>●</color> " + HubLocale.T("Mode hors ligne", "Offline mode");
        GameUi.Text(plate, "Status", status, GameUi.Body, 18f, GameUi.Muted, TextAlignment.Center)
            .At(0.5f, 0f, new Vector2(0f, 26f), new Vector2(300f, 24f));
        return (level, xp, bar);
    }

    /// <summary>
    /// Used for the first drawing and by the follower, so both write the level in the same form.
    /// </summary>
    static string LevelText() => HubLocale.T("NIV ", "LV ") + PlayerProgress.Level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The level store's "experience / needed".</summary>
    public static string XpLine() => string.Format(CultureInfo.InvariantCulture, "{0} / {1}", PlayerProgress.Experience, PlayerProgress.XpToNext);

    static void RankPlate(RectTransform body, MeRankDto? rank)
    {
        // A record without a tier counts as BRONZE, while no record at all passes null, which lets
        // ShownRank tell the two apart. The returned tier sets the plate's colours and the
        // returned division the medal's numeral; the tier and MMR lines below are written from the
        // record itself.
        var (tier, division) = HubProfileWindow.ShownRank(rank != null ? rank.tier ?? "BRONZE" : null, rank?.division ?? 0, rank?.mmr);
        var c = TierColor(tier);
        var plate = Plate(body, "Rank", 0f, 1f, new Vector2(364f, 0f), new Vector2(788f, 170f), A(c, 0.7f));
        GameUi.Gradient(plate, "Wash", A(c, 0.22f), A(c, 0f), horizontal: true).Fill(2f, 2f, 300f, 2f);

        var emblem = GameUi.Shape(plate, "Emblem");
        emblem.At(0f, 0.5f, new Vector2(34f, 0f), new Vector2(110f, 110f));
        // The medal's two fills come from the tier colour, 35% of the way to white and 45% of the
        // way to black. For gold, red 232 becomes about 240 and about 128.
        emblem.fillA = Blend(c, Color.White, 0.35f);
        emblem.fillB = Blend(c, Color.Black, 0.45f);
        emblem.border = new Color(1f, 1f, 1f, 0.8f);
        emblem.borderWidth = 2f;
        emblem.chamferA = 20f;
        emblem.chamferB = 20f;
        emblem.glow = A(c, 0.5f);
        emblem.glowSize = 24f;
        emblem.sheen = 0.8f;
        emblem.Refresh();
        // no division before placement: the medal's question mark
        GameUi.Text(emblem, "D", rank is { isPlaced: true } ? Roman(division) : "?", GameUi.Display, 40f, Color.White, TextAlignment.Center, 0f, shadow: true).Fill();

        GameUi.Text(plate, "Kicker", HubLocale.T("RANG CLASSÉ · SAISON EN COURS", "RANKED · CURRENT SEASON"), GameUi.BodyBold, 18f, GameUi.Gold, TextAlignment.Left, 4f)
            .At(0f, 1f, new Vector2(170f, -30f), new Vector2(500f, 24f));
        // An unplaced record and a missing one read the same here; the MMR line beneath is what
        // differs between them.
        var line = GameUi.Text(plate, "Tier", TierLine(rank), GameUi.Display, 46f, Color.White, TextAlignment.Left, 2f, shadow: true)
            .At(0f, 1f, new Vector2(168f, -54f), new Vector2(560f, 60f));
        var low = Blend(c, Color.White, 0.3f);
        // Two corners are white and two are the tier colour moved 30% towards white, so the text
        // fades into its tier's tint and stays readable on the dark plate.
        line.Gradient = new TextGradient(Color.White, Color.White, low, low);
        // Without a record this reads "1000 MMR" and nothing more, since the placement note needs
        // a record that exists and is not placed.
        GameUi.Text(plate, "Mmr", MmrLine(rank), GameUi.Body, 18f, A(GameUi.Fg, 0.8f), TextAlignment.Left)
            .At(0f, 1f, new Vector2(170f, -118f), new Vector2(560f, 26f));
    }

    /// <summary>The tier name and division in numerals once placed; the unplaced name before, or without a rank record.</summary>
    public static string TierLine(MeRankDto? rank) =>
        rank is { isPlaced: true } ? TierName(rank.tier ?? "BRONZE") + " " + Roman(rank.division) : TalvorRankingApi.UnplacedName;

    /// <summary>The MMR, with the placement note while a ranked record is not placed yet.</summary>
    public static string MmrLine(MeRankDto? rank) =>
        (rank?.mmr ?? 1000).ToString(CultureInfo.InvariantCulture) + " MMR"
        + (rank is { isPlaced: false } ? HubLocale.T("  ·  placement en cours", "  ·  placement pending") : "");
}
