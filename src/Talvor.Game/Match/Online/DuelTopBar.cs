using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Online.OnlineDuelScreen;

namespace TalvorTCG.Hub.Online;

/// <summary>The board's top bar: the mode and the turn number, the turn banner on its slanted band, and the timer line.</summary>
public sealed class DuelTopBar(BoardState state)
{
    TextGraphic? _topMode, _topTurn, _topTimer;
    Image? _turnBand;
    float _timerTick;

    public TextGraphic? TopMode => _topMode;
    public TextGraphic? TopTurn => _topTurn;
    public Image? TurnBand => _turnBand;
    public TextGraphic? TopTimer => _topTimer;

    /// <summary>Makes the bar's labels and band on the board.</summary>
    public void Build(RectTransform board, string? modeLabel)
    {
        _topMode = GameUi.Text(board, "Mode", modeLabel ?? "", GameUi.Display, 22f, GameUi.Fg, TextAlignment.Left, tracking: 1.5f, shadow: true)
            .At(0f, 1f, new Vector2(30f, -14f), new Vector2(620f, 52f));
        _turnBand = GameUi.Rect(board, "TurnBand").GameObject.AddComponent<Image>();
        _turnBand.Sprite = DuelEffects.SlantSprite();
        _turnBand.RaycastTarget = false;
        GameUi.Place(_turnBand.RectTransform, 0.5f, 1f, new Vector2(0f, -10f), new Vector2(470f, 50f));
        _topTurn = TopText(board, "Turn", "", GameUi.Display, 30f, GameUi.Fg, -10f, new Vector2(440f, 50f), 2f, true);
        AutoSize(_topTurn, 16f, 30f);
        _topTimer = TopText(board, "Timer", "", GameUi.BodyBold, 18f, GameUi.A(GameUi.Fg, 0.7f), -56f, new Vector2(500f, 24f), 1f, false);
    }

    /// <summary>Draws the bar for the shown state: the mode and turn, the banner facing <paramref name="oppName"/>, the timer.</summary>
    public void Render(OnlineMatch m, string? oppName)
    {
        if (_topMode is { IsDestroyed: false })
            _topMode.Text = Literal(ModeName(m, state.ModeLabel)) + "  ·  " + T("TOUR ", "TURN ") + Math.Max(1, m.turn);
        var (turnText, turnColor, bandColor) = TurnBanner(oppName);
        if (_topTurn is { IsDestroyed: false })
        {
            _topTurn.Text = Literal(turnText);
            _topTurn.Color = turnColor;
        }
        if (_turnBand is { IsDestroyed: false }) _turnBand.Color = bandColor;
        RefreshTimer();
    }

    /// <summary>
    /// The mode the header names: a two-player duel without stakes (the free queue's, a friend's) is the online duel
    /// every history names it; any other match keeps the label the screen was opened with, "DUEL EN LIGNE" for none.
    /// </summary>
    public static string ModeName(OnlineMatch m, string? label) =>
        string.IsNullOrEmpty(label) || !m.teamMode && (m.type ?? "").ToUpperInvariant() is "CASUAL" or "PRIVATE" ? T("DUEL EN LIGNE", "ONLINE DUEL") : label;

    /// <summary>Each frame on the board: the timer line written again twice a second.</summary>
    public void Tick(float now)
    {
        if (now < _timerTick) return;
        RefreshTimer();
        _timerTick = now + 0.5f;
    }

    /// <summary>The turn banner's text, text colour and band colour for the shown state.</summary>
    public (string Text, Color TextColor, Color Band) TurnBanner(string? oppName)
    {
        var dark = GameUi.Hex(0x160B03);
        var warm = GameUi.Hex(0xF26A21);
        var foe = GameUi.Hex(0xB3202C);
        var m = state.Shown;
        if (m == null) return ("", GameUi.Fg, foe);
        if (m.Finished) return (T("COMBAT TERMINÉ", "BATTLE OVER"), dark, GameUi.Gold);
        if (m.Awaited) return (AwaitedBanner, dark, GameUi.Gold);
        if (state.MyTurn && m.teamMode) return (T("TOUR DE TON ÉQUIPE", "YOUR TEAM'S TURN"), dark, warm);
        if (state.MyTurn) return (T("TON TOUR", "YOUR TURN"), dark, warm);
        if (m.teamMode && state.WaitingMate) return (T("TON COÉQUIPIER JOUE", "YOUR TEAM MATE PLAYS"), dark, GameUi.Gold);
        if (m.teamMode && state.Spectate) return (T("TOUR DE L'ÉQUIPE ", "TURN OF TEAM ") + m.ActiveTeam, GameUi.Fg, foe);
        if (m.teamMode) return (T("TOUR DE L'ÉQUIPE ADVERSE", "ENEMY TEAM'S TURN"), GameUi.Fg, foe);
        // a spectator reads the name of whoever plays, the followed player too
        var active = state.Spectate ? m.NameOf(m.activePlayerId) : oppName;
        return (T("TOUR DE ", "TURN OF ") + (active ?? OnlineMatch.UnknownName).ToUpperInvariant(), GameUi.Fg, foe);
    }

    /// <summary>
    /// The top bar's timer line: seconds left on the player's turn, inactivity strikes, or who is playing, with the
    /// seconds left on the other side's turn while it runs on the realm's clock.
    /// </summary>
    public void RefreshTimer()
    {
        if (_topTimer == null || _topTimer.IsDestroyed || state.Shown == null) return;
        var (text, color) = TimerLine(state.Shown, ServiceClock.UtcNow);
        _topTimer.Text = text;
        _topTimer.Color = color;
    }

    /// <summary>The timer line and its colour for the state at that time.</summary>
    public (string Text, Color Color) TimerLine(OnlineMatch m, DateTime utcNow)
    {
        var dim = GameUi.A(GameUi.Fg, 0.6f);
        if (m.Finished) return ("", dim);
        if (m.awaiting.Find(id => id != state.Me) is { } awaited)
            return (T("EN ATTENTE DE ", "WAITING FOR ") + (m.NameOf(awaited) ?? "").ToUpperInvariant() + "…", GameUi.A(GameUi.Fg, 0.75f));
        var afk = m.afkStrikes < 1 ? "" : "  ·  " + T("INACTIVITÉ ", "IDLE ") + m.afkStrikes + "/" + m.maxAfkStrikes;
        var left = SecondsLeft(m, utcNow);
        if (state.MyTurn && left is { } mine)
            return (mine + T(" S POUR JOUER", " S TO PLAY") + afk, mine > 10 ? GameUi.A(GameUi.Fg, 0.75f) : GameUi.Brelam);
        if (state.MyTurn) return (afk.Replace("  ·  ", ""), dim);
        var clock = left is { } theirs ? "  ·  " + theirs + " S" : "";
        if (m.teamMode)
        {
            var me = m.Player(state.Me);
            var mateStill = me != null && m.EndedTurn(state.Me) && m.ActiveTeam == me.teamId;
            return ((mateStill ? T("Tu es prêt — ton coéquipier termine son tour…", "You are ready — your team mate is finishing…")
                : T("L'équipe adverse réfléchit…", "The enemy team is thinking…")) + clock, dim);
        }
        return (T("L'adversaire réfléchit…", "The opponent is thinking…") + clock, dim);
    }

    /// <summary>
    /// Whole seconds left on the turn the realm's clock runs (at least 0), or none for a turn without a deadline. The
    /// realm's allowance for showing the other side's moves comes before the turn's own time, which is all it shows.
    /// </summary>
    public static long? SecondsLeft(OnlineMatch m, DateTime utcNow)
    {
        if (m.deadlineAt < 1) return null;
        var nowMs = new DateTimeOffset(DateTime.SpecifyKind(utcNow, DateTimeKind.Utc)).ToUnixTimeMilliseconds();
        var left = Math.Max(0L, (m.deadlineAt - nowMs) / 1000);
        return m.timeoutMs >= 1000 ? Math.Min(left, m.timeoutMs / 1000) : left;
    }
}
