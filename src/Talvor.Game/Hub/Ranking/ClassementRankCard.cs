using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Ranking.ClassementKit;

namespace TalvorTCG.Hub.Ranking;

/// <summary>
/// The own-rank card beside the board: the player's tier, MMR, progress and record, where they stand on the board on
/// show, and the season rewards waiting to be claimed. The pending rewards and a claim under way outlive rebuilds.
/// </summary>
public sealed class ClassementRankCard
{
    readonly Behaviour _host;
    readonly Func<RedAzielityClassement.Source> _source;
    readonly Func<RedAzielityClassement.Source, bool> _live;
    readonly Func<RectTransform?> _guideHost;
    readonly IReadOnlyList<LadderEntryDto> _entries;
    readonly Func<SeasonDto?> _season;
    RectTransform? _card;
    List<PendingSeasonRewardDto> _pending = new();
    bool _claiming;
    string? _rewardMsg;

    /// <summary>A card of <paramref name="host"/>'s, reading the board on show and the season chosen; its loads count while <paramref name="live"/>.</summary>
    internal ClassementRankCard(Behaviour host, Func<RedAzielityClassement.Source> source, Func<RedAzielityClassement.Source, bool> live,
        Func<RectTransform?> guideHost, IReadOnlyList<LadderEntryDto> entries, Func<SeasonDto?> season)
    {
        _host = host;
        _source = source;
        _live = live;
        _guideHost = guideHost;
        _entries = entries;
        _season = season;
    }

    public RectTransform? Node => EngineObject.IsAlive(_card) ? _card : null;
    public IReadOnlyList<PendingSeasonRewardDto> Pending => _pending;
    public bool Claiming => _claiming;

    public static readonly Color ClaimError = GameUi.Hex(0xFF7A8A);

    /// <summary>The progress of a rank towards its next division: the division's floor, the bar's fraction and the next step (none at the top).</summary>
    public static (int Floor, float Progress, string? Next, int Missing) Progress(string? tier, int division, int mmr)
    {
        var (low, high) = TalvorRankingApi.Band(tier);
        var third = (high - low + 1) / 3;
        var k = Math.Clamp(division, 1, 3);
        var floor = low + third * (3 - k);
        var p = Math.Clamp((mmr - floor) / (float)third, 0f, 1f);
        string? next = k == 1
            ? TalvorRankingApi.NextTier(tier) is { } up ? TalvorRankingApi.TierLabel(up) + " III" : null
            : TalvorRankingApi.TierLabel(tier) + " " + TalvorRankingApi.Roman(k - 1);
        return (floor, p, next, floor + third - mmr);
    }

    /// <summary>The progress line under the bar: before placement, the placement games played of the figure.</summary>
    public static string ProgressLine(bool placed, string? tier, int division, int mmr, int played = 0)
    {
        if (!placed)
            return HubLocale.T("TERMINE TES " + I(TalvorRankingApi.PlacementGames) + " PARTIES DE PLACEMENT", "FINISH YOUR " + I(TalvorRankingApi.PlacementGames) + " PLACEMENT GAMES")
                + "  ·  " + I(played) + "/" + I(TalvorRankingApi.PlacementGames);
        var (_, _, next, missing) = Progress(tier, division, mmr);
        return next == null ? HubLocale.T("SOMMET ATTEINT", "SUMMIT REACHED") : HubLocale.T("VERS ", "TO ") + next + "  ·  " + I(missing) + " MMR";
    }

    /// <summary>
    /// Where the player stands this season, and whether that is a rank: its place in the list, none before the end of
    /// its placement (a player in placement has no rank number), else outside the top 100.
    /// </summary>
    public static (string Text, bool Ranked) WhereLine(bool placed, int rank, int season) =>
        !placed ? (HubLocale.T("PAS DE RANG AVANT LA FIN DU PLACEMENT", "NO RANK UNTIL YOUR PLACEMENT ENDS"), false)
        : rank >= 1 ? ("#" + I(rank) + HubLocale.T(" — SAISON ", " — SEASON ") + I(season), true)
        : (HubLocale.T("HORS DU TOP 100 DE CETTE SAISON", "OUTSIDE THIS SEASON'S TOP 100"), false);

    /// <summary>The win percentage of a record, halves to even; 0 without a game.</summary>
    public static int Rate(int wins, int losses) => new LadderEntryDto { wins = wins, losses = losses }.WinRate;

    // a child placed by its top centre, y below the card's top centre
    static T Top<T>(T node, float y, float w, float h) where T : Component => node.At(0.5f, 1f, new Vector2(0f, -y), new Vector2(w, h), 0.5f, 1f);

    static T Bottom<T>(T node, float y, float w, float h) where T : Component => node.At(0.5f, 0f, new Vector2(0f, y), new Vector2(w, h), 0.5f, 0f);

    /// <summary>The side panel's rank title: the unplaced name until placed (or without a record), else the tier and division.</summary>
    public static string AsideTier(MeRankDto? r) => TalvorRankingApi.RankName(r?.tier ?? "BRONZE", r?.division ?? 3, r?.isPlaced ?? false);

    /// <summary>What the rank card tells a guest in place of a rank.</summary>
    public static string GuestRankLine => HubLocale.T("CONNECTE-TOI POUR JOUER EN CLASSÉ\n<size=70%>Ton rang, tes victoires et ta récompense de saison suivent ton compte.</size>",
        "SIGN IN TO PLAY RANKED\n<size=70%>Your rank, your wins and your season reward follow your account.</size>");

    public void Build(RectTransform content) => _card = AsideCard(content, "~MyRank", new Vector2(10f, 0f), new Vector2(580f, 560f), 0.94f, 0.97f);

    /// <summary>Rebuilds the own-rank card from the player's rank, the board on show and the pending rewards.</summary>
    public void Refresh()
    {
        if (!EngineObject.IsAlive(_card)) return;
        var card = _card;
        Clear(card);
        var me = PlayerAccount.Me;
        var r = me?.rank;
        var tier = r?.tier ?? "BRONZE";
        var c = TierCol(tier);
        var placed = r?.isPlaced ?? false;
        var d = r?.division ?? 3;
        var mmr = r?.mmr ?? 1000;

        // the record below counts the ranked duels alone
        Kick(card, HubLocale.T("RANG · DUELS CLASSÉS", "RANK · RANKED DUELS"), new Vector2(26f, -22f));
        AddRankGuideButton();
        if (!PlayerAccount.IsOnline)
        {
            // a guest plays no ranked duel: no rank, record nor season reward of its own
            var line = Label(card, "SignIn", GuestRankLine, GameUi.Display, 26f, GameUi.Muted, TextAlignment.Center, 1.5f);
            line.WordWrap = true;
            line.At(0.5f, 0.5f, Vector2.Zero, new Vector2(500f, 200f), 0.5f, 0.5f);
            return;
        }
        GameUi.SoftLight(card, "Halo", CA(c, 0.3f)).At(0.5f, 1f, new Vector2(0f, -140f), new Vector2(520f, 360f), 0.5f, 0.5f);
        if (MedalArt.RankAt(card, "Emblem", tier, placed, 0.5f, 1f, new Vector2(0f, -138f), 176f) == null) DrawAsideGem(tier, c);
        Top(Label(card, "Tier", AsideTier(r), GameUi.Display, 34f, placed ? c : GameUi.Muted, TextAlignment.Center, 2f, shadow: true), 232f, 520f, 44f);
        var mmrLabel = Top(Label(card, "Mmr", FormatInt(mmr) + "<size=40%><alpha=#99> MMR</size>", GameUi.Display, 50f, GameUi.Fg, TextAlignment.Center, 0.5f, shadow: true), 278f, 520f, 62f);
        GameUi.GoldFoil(mmrLabel);
        var bar = GameEnergyBar.Create(card, "Progress", 14f, HubRankGuide.BarTicks(placed));
        Top(bar.RectTransform, 356f, 500f, 14f);
        bar.SetProgress(placed ? Progress(tier, d, mmr).Progress : HubRankGuide.Standing(r).Progress);
        Top(Label(card, "ProgLab", ProgressLine(placed, tier, d, mmr, r?.PlacementPlayed ?? 0), GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Center, 1f), 376f, 520f, 26f);

        var wins = r?.wins ?? 0;
        var losses = r?.losses ?? 0;
        var streak = r?.streak ?? 0;
        var tiles = new (string Key, string Value, Color Colour)[]
        {
            (HubLocale.T("VICTOIRES", "WINS"), I(wins), GameUi.Ok),
            (HubLocale.T("DÉFAITES", "LOSSES"), I(losses), GameUi.Hex(0xFF5D73)),
            (HubLocale.T("TAUX", "RATE"), I(Rate(wins, losses)) + "%", GameUi.GoldHi),
            (HubLocale.T("SÉRIE", "STREAK"), streak >= 1 ? "+" + I(streak) : I(streak), streak < 0 ? GameUi.Hex(0xFF5D73) : GameUi.Hex(0x6FD0FF)),
        };
        for (var i = 0; i < tiles.Length; i++)
        {
            var (key, value, colour) = tiles[i];
            var tile = GameUi.Gradient(card, "Stat" + i, CA(GameUi.Hex(0x221A2A), 0.95f), CA(GameUi.Hex(0x0C0A10), 0.95f));
            tile.border = CA(colour, 0.5f);
            tile.borderWidth = 1.5f;
            tile.chamferA = 8f;
            tile.Refresh();
            TL(tile, 26f + 134f * i, -410f, 126f, 64f);
            Top(Label(tile, "V", value, GameUi.Display, 24f, GameUi.Fg, TextAlignment.Center, 0.5f, shadow: true), 3f, 126f, 30f);
            Bottom(Label(tile, "K", key, GameUi.BodyBold, 18f, colour, TextAlignment.Center, 1f), 3f, 126f, 24f);
        }

        if (_pending.Count > 0)
        {
            BuildPendingPlate(_pending[0], _pending.Count);
            return;
        }
        var own = me?.id is { Length: > 0 } id ? _entries.FirstOrDefault(e => e.userId == id) : null;
        var (whereText, ranked) = WhereLine(placed, own?.rank ?? 0, _season()?.number ?? 0);
        Bottom(Label(card, "Where", whereText, GameUi.Display, 18f, ranked ? GameUi.OrangeHi : GameUi.Muted, TextAlignment.Center, 1.5f), 48f, 520f, 26f);
        Bottom(Label(card, "Reward", HubLocale.T("RÉCOMPENSE DE FIN DE SAISON  ·  ", "SEASON-END REWARD  ·  ") + "<color=#9fe6ff>"
            + I(TalvorRankingApi.SeasonRewardOrbs(placed ? tier : "BRONZE")) + HubLocale.T(" ORBES SPIRITUELLES", " SPIRIT ORBS") + "</color>",
            GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Center, 0.5f), 16f, 540f, 26f);
    }

    void AddRankGuideButton()
    {
        var b = GameUi.NewButton(_card, "~RankGuide", "?  GUIDE", BtnStyle.Dark, new Vector2(150f, 48f), () =>
            HubRankGuide.ShowOn(_guideHost()), 18f);
        RectTransform.Of(b.GameObject)!.At(1f, 1f, new Vector2(-20f, -14f), new Vector2(150f, 48f), 1f, 1f);
    }

    void DrawAsideGem(string tier, Color c)
    {
        var gem = GameUi.Shape(_card, "Emblem");
        gem.chamferA = 34f;
        gem.fillA = White(c, 0.3f);
        gem.fillB = Black(c, 0.55f);
        gem.border = CA(Color.White, 0.65f);
        gem.borderWidth = 2.5f;
        gem.glow = CA(c, 0.55f);
        gem.glowSize = 28f;
        gem.sheen = 0.55f;
        gem.Refresh();
        gem.RaycastTarget = false;
        gem.At(0.5f, 1f, new Vector2(0f, -136f), new Vector2(124f, 124f), 0.5f, 0.5f);
        gem.RectTransform.Rotation = 45f;
        Label(_card!, "EmblemKanji", TalvorRankingApi.TierKanji(tier), GameUi.Kanji, 70f, CA(GameUi.Ink, 0.85f), TextAlignment.Center)
            .At(0.5f, 1f, new Vector2(0f, -140f), new Vector2(150f, 110f), 0.5f, 0.5f);
    }

    /// <summary>The title of a reward plate: the season by number (by name for number 0) and how many more wait.</summary>
    public static string PendingTitle(PendingSeasonRewardDto reward, int count)
    {
        var season = reward.seasonNumber >= 1 ? HubLocale.T("SAISON ", "SEASON ") + I(reward.seasonNumber) : (reward.seasonName ?? "").ToUpperInvariant();
        return HubLocale.T("RÉCOMPENSE · ", "REWARD · ") + season + (count >= 2 ? "  (+" + I(count - 1) + ")" : "");
    }

    void BuildPendingPlate(PendingSeasonRewardDto reward, int count)
    {
        var c = TierCol(reward.finalTier);
        var plate = GameUi.Gradient(_card, "Pending", GameUi.Hex(0x3A2810), GameUi.Hex(0x14100A));
        plate.border = CA(GameUi.GoldHi, 0.95f);
        plate.borderWidth = 2f;
        plate.chamferA = 12f;
        plate.glow = CA(GameUi.Hex(0xFFC24A), 0.4f);
        plate.glowSize = 16f;
        plate.sheen = 0.3f;
        plate.Refresh();
        Bottom(plate, 10f, 528f, 70f);
        var kick = TL(Label(plate, "Kick", PendingTitle(reward, count), GameUi.BodyBold, 18f, GameUi.GoldHi, TextAlignment.Left, 1f), 16f, -8f, 320f, 24f);
        // a season's name comes from the backend: never markup
        kick.RichText = false;
        var text = _rewardMsg != null
            ? "<size=14><color=#ff7a8a>" + Escape(_rewardMsg) + "</color></size>"
            : "<size=20><color=#" + Hex6(c) + ">" + TierText(reward.finalTier, reward.finalDivision) + "</color>  <color=#9fe6ff>+"
                + FormatInt(reward.rewardOrbs) + HubLocale.T(" ORBES", " ORBS") + "</color></size>";
        var line = Label(plate, "Line", text, GameUi.Display, 20f, GameUi.Fg, TextAlignment.Left, 0.5f, shadow: true)
            .At(0f, 0f, new Vector2(16f, 8f), new Vector2(310f, 38f), 0f, 0f);
        line.WordWrap = true;
        var claim = GameUi.NewButton(plate, "Claim", _claiming ? "…" : HubLocale.T("RÉCLAMER", "CLAIM"), BtnStyle.Gold, new Vector2(178f, 56f), Claim, 20f);
        claim.Interactable = !_claiming;
        RectTransform.Of(claim.GameObject)!.At(1f, 0.5f, new Vector2(-8f, 0f), new Vector2(178f, 56f), 1f, 0.5f);
    }

    static string Hex6(Color c) =>
        ((int)MathF.Round(c.R * 255f)).ToString("X2", CultureInfo.InvariantCulture) + ((int)MathF.Round(c.G * 255f)).ToString("X2", CultureInfo.InvariantCulture)
        + ((int)MathF.Round(c.B * 255f)).ToString("X2", CultureInfo.InvariantCulture);

    /// <summary>A text from outside, shown inside markup as text: its tags taken out, the rest in one noparse run.</summary>
    public static string Escape(string s) => "<noparse>" + PlayerText.Letters(s) + "</noparse>";

    /// <summary>Claims the first pending reward: the grant floats over the card and the next one shows; a refusal shows on the plate.</summary>
    public async void Claim()
    {
        if (_claiming || _pending.Count == 0) return;
        var src = _source();
        var r = _pending[0];
        _rewardMsg = null;
        _claiming = true;
        Refresh();
        var (orbs, error) = await src.Claim(r.seasonId);
        _claiming = false;
        if (!_live(src)) return;
        if (error == null)
        {
            GameSfx.Play(GameSfx.Id.Reward, 0.9f);
            HubGameScreenKit.FloatGrant(_host, _card, orbs >= 1 ? orbs : r.rewardOrbs, 0, 0, null);
            _pending.Remove(r);
            Refresh();
            await src.RefreshAccount();
            if (_live(src)) LoadPending();
            return;
        }
        GameSfx.Play(GameSfx.Id.Error, 0.8f);
        _rewardMsg = error;
        Refresh();
    }

    /// <summary>Asks for the pending rewards and shows them, unless a claim is under way.</summary>
    public async void LoadPending()
    {
        var src = _source();
        var (rewards, _) = await src.Pending();
        if (!_live(src) || rewards == null || _claiming) return;
        _pending = rewards;
        Refresh();
    }

    /// <summary>Shows one sample pending reward.</summary>
    public void ProbePendingReward()
    {
        _pending = new List<PendingSeasonRewardDto>
        {
            new() { id = "demo", seasonId = "demo", seasonName = "Saison 1", finalTier = "GOLD", seasonNumber = 1, finalDivision = 2, finalMmr = 1640, rewardOrbs = 120 },
        };
        Refresh();
    }
}
