using System.Numerics;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Achievements;
using TalvorTCG.Hub.Profile;
using TalvorTCG.Match;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Online.OnlineDuelScreen;

namespace TalvorTCG.Hub.Online;

/// <summary>
/// The result over the finished board: the outcome and its lines, the experience the realm paid with the level bar
/// moving, the rank strip when the tier moved, and the replay or back buttons.
/// </summary>
public sealed class DuelResultView(BoardState state)
{
    RectTransform? _resultView, _resultPanel, _rankStrip;
    TextGraphic? _resultTitle, _resultInfo, _rankText;
    Button? _again, _back;
    DuelXpRow? _xpRow;
    bool _rankKnown;
    (string Tier, int Division, int Rating, bool Placed) _rankBefore;

    public RectTransform? ResultView => _resultView;
    public RectTransform? ResultPanel => _resultPanel;
    public TextGraphic? ResultTitle => _resultTitle;
    public TextGraphic? ResultInfo => _resultInfo;
    public Button? AgainButton => _again;
    public Button? BackButton => _back;
    public RectTransform? RankStrip => _rankStrip;
    public TextGraphic? RankText => _rankText;

    /// <summary>Task of the last rank ceremony, for whoever waits on it.</summary>
    public Task? Ceremony { get; private set; }


    /// <summary>The player's rank as the match starts, for the strip the result shows when it moved.</summary>
    public void NoteRankBefore()
    {
        var rank = PlayerAccount.Me?.rank;
        _rankKnown = rank != null;
        if (rank != null) _rankBefore = (rank.tier, rank.division, rank.mmr, rank.isPlaced);
    }

    /// <summary>Takes the result away for a new match.</summary>
    public void Forget()
    {
        if (_resultView is { IsDestroyed: false }) EngineObject.Destroy(_resultView.GameObject);
        _resultView = _resultPanel = _rankStrip = null;
        _xpRow = null;
    }

    /// <summary>The result overlay of the finished state: the outcome, its lines and the replay or back buttons.</summary>
    public void Show(OnlineMatch m)
    {
        var won = m.WonBy(state.Me);
        var cancelled = m.status == OnlineMatch.StatusCancelled && string.IsNullOrEmpty(m.winnerId);
        var drawn = Drawn(m);
        // any duel the player wins earns the first title, training included
        if (won && !state.Spectate && !state.Preview) AchievementStore.Unlock(AchievementId.FirstWin);
        GameSfx.Play(won ? GameSfx.Id.Reward : GameSfx.Id.Close, 0.9f);

        _resultView = GameUi.Stretch(GameUi.Rect(state.Root, "Result"));
        var veil = GameUi.Gradient(_resultView, "Veil", GameUi.A(GameUi.Ink, 0.78f), GameUi.A(GameUi.Ink, 0.78f), false);
        GameUi.Stretch(veil.RectTransform);
        veil.RaycastTarget = true;
        var panel = GameUi.Panel(_resultView, "Panel", 26f, true);
        var xp = state.Spectate ? null : DuelXpPaid.Of(m, state.Me);
        _resultPanel = GameUi.Place(panel.RectTransform, 0.5f, 0.5f, Vector2.Zero, new Vector2(900f, 560f));
        var halo = GameUi.SoftLight(panel, "Halo", GameUi.A(won ? GameUi.Gold : GameUi.Bad, 0.3f))
            .At(0.5f, 0.7f, Vector2.Zero, new Vector2(760f, 420f), 0.5f, 0.5f);
        TopText(panel, "K", won ? "勝" : cancelled ? "止" : drawn ? "分" : "敗", GameUi.Kanji, 130f, GameUi.A(GameUi.Fg, 0.9f), -24f, new Vector2(220f, 170f), 0f, false);
        _resultTitle = TopText(panel, "Title", won ? T("VICTOIRE", "VICTORY") : cancelled ? T("COMBAT ANNULÉ", "FIGHT CANCELLED") : drawn ? T("MATCH NUL", "DRAW") : T("DÉFAITE", "DEFEAT"), GameUi.Display, 64f, GameUi.Fg,
            -196f, new Vector2(840f, 86f), 4f, true);
        if (won) GameUi.GoldFoil(_resultTitle);
        else if (!cancelled && !drawn) _resultTitle.Color = GameUi.Hex(0xFF6A6A);
        _resultInfo = TopText(panel, "Info", string.Join("\n", ResultLines(m, state.Me)), GameUi.Body, 21f, GameUi.A(GameUi.Fg, 0.82f),
            -292f, new Vector2(800f, 120f), 0f, false);
        _resultInfo.Alignment = TextAlignment.Top;
        _resultInfo.WordWrap = true;
        _again = GameUi.NewButton(panel, "Again", T("REJOUER", "PLAY AGAIN"), BtnStyle.Orange, new Vector2(300f, 72f), state.Replay, fontSize: 24f)
            .At(0.5f, 0f, new Vector2(-170f, 34f), new Vector2(300f, 72f), 0.5f, 0f);
        _back = GameUi.NewButton(panel, "Back", T("RETOUR", "BACK"), BtnStyle.Dark, new Vector2(300f, 72f), state.Close, fontSize: 22f)
            .At(0.5f, 0f, new Vector2(170f, 34f), new Vector2(300f, 72f), 0.5f, 0f);
        if (!state.Preview && !state.CanQueueAgain())
        {
            _again.GameObject.SetActive(false);
            GameUi.Place(RectTransform.Of(_back.GameObject)!, 0.5f, 0f, new Vector2(0f, 34f), new Vector2(360f, 72f), 0.5f, 0f);
            GameUi.SkinButton(_back, BtnStyle.Dark, T("RETOUR", "BACK"), 22f, true);
        }
        if (xp is { } paid)
        {
            // between the result's lines and the rank strip, clear of the strip's emblem on the left; the bar moves unless the screen is a preview
            _xpRow = new DuelXpRow(_resultPanel, paid, state.Preview ? null : state.StartCoroutine);
            GameUi.Place(_xpRow.Row, 0.5f, 0f, new Vector2(0f, 170f), DuelXpRow.Size, 0.5f, 0f);
            if (!state.Preview) PlayerProgress.Apply(paid.Level, paid.Experience, paid.XpToNext);
        }
        state.Pop(_resultPanel);
        state.CloseChat();
        state.EndBattleMusic();
        if (!state.Preview) Ceremony = RankCeremony(_resultPanel);
        // the realm keeps the duel in the account's history: the recent duels are read again from it
        if (!state.Preview && !state.Spectate) _ = RecentDuels.Refresh();
    }

    /// <summary>Whether the duel ended with no winner (a void duel is not a draw).</summary>
    public static bool Drawn(OnlineMatch m) =>
        m.status == OnlineMatch.StatusFinished && string.IsNullOrEmpty(m.winnerId) && !m.players.Any(p => p.isWinner == true);

    /// <summary>The result's lines for the player: how it ended, the rating change and a streak reward.</summary>
    public static List<string> ResultLines(OnlineMatch m, string? me)
    {
        var lines = new List<string>();
        var won = m.WonBy(me);
        var cancelled = m.status == OnlineMatch.StatusCancelled && string.IsNullOrEmpty(m.winnerId);
        var n = Math.Max(1, m.turn);
        var reason = m.endReason ?? "";
        var afk = reason.Contains("AFK", StringComparison.Ordinal);
        if (m.teamMode && reason == "SURRENDER")
            lines.Add(won ? T("L'équipe adverse a abandonné.", "The enemy team surrendered.") : T("Ton équipe a abandonné le combat.", "Your team surrendered."));
        else if (Drawn(m)) lines.Add(T("Égalité : aucun camp ne l'emporte.", "A draw: neither side wins."));
        else if (m.teamMode && !cancelled && !afk)
            lines.Add(won ? T("Ton équipe a fait tomber toutes les cartes adverses en " + n + " tours.", "Your team took down every enemy card in " + n + " turns.")
                : T("Toutes les cartes de ton équipe sont tombées.", "Every card of your team has fallen."));
        else if (reason == "SURRENDER") lines.Add(won ? T("Ton adversaire a abandonné.", "Your opponent surrendered.") : T("Tu as abandonné le combat.", "You surrendered the fight."));
        else if (afk) lines.Add(won ? T("Ton adversaire a été inactif trop longtemps.", "Your opponent was idle for too long.") : T("Inactivité trop longue.", "Idle for too long."));
        else if (!cancelled)
            lines.Add(won ? T("Toutes les cartes adverses sont tombées en " + n + " tours.", "Every enemy card fell in " + n + " turns.")
                : T("Toutes tes cartes sont tombées. Ajuste ton deck et retente ta chance.", "All your cards have fallen. Tune your deck and try your luck again."));
        var mine = m.players.FirstOrDefault(p => p.userId != null && p.userId == me);
        // a placement game moves no tier: the result counts the placement games, beside what the realm moved the
        // rating by
        var moved = mine?.mmrChange is int change && change != 0 ? (change > 0 ? "+" : "") + change + " MMR" : null;
        if (mine?.placementGames is int placement)
            lines.Add(T("Parties de placement : ", "Placement games: ") + Math.Clamp(placement, 0, TalvorRankingApi.PlacementGames) + "/" + TalvorRankingApi.PlacementGames
                + (moved == null ? "" : " · " + moved));
        else if (moved != null) lines.Add(T("Classement : ", "Ranking: ") + moved);
        if (me != null && m.rewards?[me] is JObject reward && reward["label"]?.Type == JTokenType.String && (string?)reward["label"] is { Length: > 0 } label)
            lines.Add(T("Récompense de série : ", "Streak reward: ") + label);
        return lines;
    }

    /// <summary>A rank's score: higher is better (tier position × 10 − division + 5, division held to 1..4).</summary>
    public static int RankScore(string? tier, int division)
    {
        var i = string.IsNullOrEmpty(tier) ? -1 : Array.IndexOf(TalvorRankingApi.Tiers, tier.ToUpperInvariant());
        if (i < 0) i = 0;
        var d = Math.Clamp(division, 1, 4);
        return i * 10 - d + 5;
    }

    /// <summary>A rank's shown name: the tier's label and, below the top tiers, its division in Roman numerals.</summary>
    public static string RankName(string? tier, int division)
    {
        var up = tier?.ToUpperInvariant();
        var label = TalvorRankingApi.TierLabel(tier);
        return up is "CHAMPION" or "TOP_100" ? label : label + " " + Roman(division);
    }

    public static string Roman(int n) => n switch
    {
        1 => "I",
        2 => "II",
        3 => "III",
        _ => "IV",
    };

    /// <summary>
    /// After the account refresh, a strip under the result when the player's tier or division moved, or when its
    /// placement ended and gave it its rank; a player in placement has no tier to move.
    /// </summary>
    public async Task RankCeremony(RectTransform? panel)
    {
        var known = _rankKnown;
        var before = _rankBefore;
        await PlayerAccount.Refresh();
        if (state.ScreenDestroyed() || panel == null || panel.IsDestroyed || !known) return;
        var now = PlayerAccount.Me?.rank;
        if (now is not { isPlaced: true }) return;
        if (!before.Placed) PutRankStrip(panel, null, 0, now.tier, now.division, true, wasPlaced: false);
        else if (now.tier != before.Tier || now.division != before.Division) PutRankStrip(panel, before.Tier, before.Division, now.tier, now.division, true);
    }

    /// <summary>
    /// The rank strip on the result panel: promotion or demotion from the old rank to the new one, or the rank the
    /// placement games gave (not <paramref name="wasPlaced"/>), then its pop-in.
    /// </summary>
    public void PutRankStrip(RectTransform panel, string? oldTier, int oldDivision, string? tier, int division, bool isPlaced, bool wasPlaced = true)
    {
        var promoted = !wasPlaced || RankScore(tier, division) > RankScore(oldTier, oldDivision);
        GameSfx.Play(promoted ? GameSfx.Id.Achievement : GameSfx.Id.Tick, 0.9f);
        var tc = TalvorRankingApi.TierColor(tier);
        var tierColor = new Color(tc.X, tc.Y, tc.Z, 1f);
        var strip = GameUi.Shape(panel, "Rank");
        var baseC = GameUi.Hex(0x16101A);
        strip.fillA = new Color(baseC.R + (tierColor.R - baseC.R) * 0.2f, baseC.G + (tierColor.G - baseC.G) * 0.2f, baseC.B + (tierColor.B - baseC.B) * 0.2f, 0.97f);
        strip.fillB = GameUi.A(GameUi.Hex(0x08060B), 0.97f);
        strip.border = GameUi.A(tierColor, 0.9f);
        strip.borderWidth = 1.6f;
        strip.chamferA = 10f;
        strip.Refresh();
        _rankStrip = GameUi.Place(strip.RectTransform, 0.5f, 0f, new Vector2(0f, 118f), new Vector2(760f, 46f), 0.5f, 0f);
        _rankText = GameUi.Text(strip, "T", !wasPlaced ? T("PLACEMENT TERMINÉ", "PLACEMENT COMPLETE") + "  ·  " + RankName(tier, division)
            : (promoted ? T("PROMOTION", "PROMOTION") : T("RÉTROGRADATION", "DEMOTION")) + "  ·  " + RankName(oldTier, oldDivision) + "  →  " + RankName(tier, division),
            GameUi.Display, 22f, promoted ? GameUi.GoldHi : GameUi.Fg, TextAlignment.Center, tracking: 2f, shadow: true);
        GameUi.Stretch(_rankText.RectTransform);
        var medal = MedalArt.Rank(tier, isPlaced);
        if (medal != null)
        {
            var emblem = MedalArt.Put(strip, "Emblem", medal, promoted ? Color.White : new Color(0.8f, 0.78f, 0.84f, 1f))
                .At(0f, 0.5f, new Vector2(4f, 6f), new Vector2(108f, 108f), 0.5f, 0.5f);
            if (promoted)
            {
                var glow = GameUi.SoftLight(strip, "EmblemGlow", GameUi.A(tierColor, 0.55f))
                    .At(0f, 0.5f, new Vector2(4f, 6f), new Vector2(190f, 190f), 0.5f, 0.5f);
                glow.GameObject.SetSiblingIndex(emblem.GameObject.SiblingIndex);
            }
        }
        state.Pop(_rankStrip);
    }

    /// <summary>The result's experience line ("+50 XP"), none when the realm named none.</summary>
    public TextGraphic? XpGain => _xpRow?.Gain;
    /// <summary>The result's level label beside the bar.</summary>
    public TextGraphic? XpLevel => _xpRow?.Level;
    /// <summary>The result's level bar.</summary>
    public GameEnergyBar? XpBar => _xpRow?.Bar;
}
