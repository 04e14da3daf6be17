using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Kit;
using TalvorTCG.Match;
using TalvorTCG.Match.Vfx;
using TalvorTCG.Online;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Online;

/// <summary>
/// The board's least form this screen needs until its own layout lands: the top bar, the move buttons, the hand as a
/// row of playable cards, the toast and the arena synced to the shown state.
/// </summary>
public sealed partial class OnlineDuelScreen
{
    RectTransform? _board, _hand, _fx;
    TextGraphic? _topMode, _topTurn, _topTimer, _hint, _toastLbl, _endLbl;
    Button? _assault, _endTurn, _surrender;
    DuelArena? _arena;
    readonly Dictionary<string, RectTransform> _badgeMap = new(StringComparer.Ordinal);
    string? _focusFoe;
    RectTransform? _skillBar;
    Button? _chatBtn;

    public RectTransform? Board => _board;
    public DuelArena? Arena => _arena;
    public TextGraphic? TopTurn => _topTurn;
    public TextGraphic? TopTimer => _topTimer;
    public Button? AssaultButton => _assault;
    public Button? EndTurnButton => _endTurn;
    public Button? SurrenderButton => _surrender;
    public RectTransform? HandRow => _hand;
    public bool Acting => _acting;
    public Button? ChatButton => _chatBtn;

    /// <summary>The duel's effects layer, when one is shown over the board; it shows its own turn banner.</summary>
    public DuelVfx? Effects { get; set; }

    /// <summary>The local player may act now (never while spectating).</summary>
    public bool MyTurn => !_spectate && _m != null && _m.CanAct(_me) && !_m.EndedTurn(_me);

    /// <summary>The player shown at the bottom, and the foe shown at the top.</summary>
    public OnlinePlayer? BottomP => _m?.Player(_me);
    public OnlinePlayer? TopP => _m == null ? null : _m.teamMode ? _m.Foes(_me).FirstOrDefault(f => f.id == _focusFoe) ?? _m.Foes(_me).FirstOrDefault() : _m.Opponent(_me);

    /// <summary>Builds the board once under the screen root, the arena just behind it.</summary>
    public void BuildBoard()
    {
        if (_board is { IsDestroyed: false } || _root == null) return;
        _board = GameUi.Stretch(GameUi.Rect(_root, "Board"));
        var top = GameUi.Gradient(_board, "Top", GameUi.A(GameUi.Ink, 0.92f), GameUi.A(GameUi.Ink, 0.4f), false);
        GameUi.Place(top.RectTransform, 0.5f, 1f, Vector2.Zero, new Vector2(0f, 84f), 0.5f, 1f);
        top.RectTransform.AnchorMin = new Vector2(0f, 1f);
        top.RectTransform.AnchorMax = new Vector2(1f, 1f);
        _topMode = GameUi.Text(_board, "Mode", _modeLabel ?? "", GameUi.Display, 22f, GameUi.Fg, TextAlignment.Left, 1.5f, true);
        GameUi.Place(_topMode.RectTransform, 0f, 1f, new Vector2(30f, -14f), new Vector2(620f, 52f), 0f, 1f);
        _topTurn = TopText(_board, "Turn", "", GameUi.Display, 30f, GameUi.Fg, -10f, new Vector2(440f, 50f), 2f, true);
        _topTimer = TopText(_board, "Timer", "", GameUi.BodyBold, 16f, GameUi.A(GameUi.Fg, 0.7f), -56f, new Vector2(500f, 24f), 1f, false);
        _surrender = _spectate
            ? GameUi.NewButton(_board, "Surrender", "QUITTER LE LIVE", BtnStyle.Dark, new Vector2(220f, 52f), () => OnSurrender(), 16f)
            : GameUi.NewButton(_board, "Surrender", "ABANDONNER", BtnStyle.Danger, new Vector2(220f, 52f), () => OnSurrender(), 16f);
        GameUi.Place(RectTransform.Of(_surrender.GameObject)!, 1f, 1f, new Vector2(-24f, -16f), new Vector2(220f, 52f), 1f, 1f);
        if (!_spectate)
        {
            _chatBtn = GameUi.NewButton(_board, "Chat", "CHAT", BtnStyle.Dark, new Vector2(150f, 52f), ToggleChat, 17f);
            GameUi.Place(RectTransform.Of(_chatBtn.GameObject)!, 1f, 1f, new Vector2(-328f, -16f), new Vector2(150f, 52f), 1f, 1f);
        }
        _hint = TopText(_board, "Hint", "", GameUi.BodyBold, 16f, GameUi.GoldHi, -82f, new Vector2(880f, 30f), 0.3f, true);
        _hand = GameUi.Rect(_board, "Hand");
        GameUi.Place(_hand, 0.5f, 0f, new Vector2(0f, 10f), new Vector2(980f, 240f), 0.5f, 0f);
        _skillBar = GameUi.Place(GameUi.Rect(_board, "Skills"), 1f, 0f, new Vector2(-30f, 232f), new Vector2(380f, 236f), 1f, 0f);
        if (!_spectate)
        {
            _assault = GameUi.NewButton(_board, "Assault", "ASSAUT !", BtnStyle.Orange, new Vector2(380f, 86f), () => _ = OnAssault(), 28f);
            GameUi.Place(RectTransform.Of(_assault.GameObject)!, 1f, 0f, new Vector2(-30f, 132f), new Vector2(380f, 86f), 1f, 0f);
            _endTurn = GameUi.NewButton(_board, "EndTurn", "FIN DU TOUR", BtnStyle.Gold, new Vector2(380f, 86f), () => _ = OnEndTurn(), 26f);
            GameUi.Place(RectTransform.Of(_endTurn.GameObject)!, 1f, 0f, new Vector2(-30f, 30f), new Vector2(380f, 86f), 1f, 0f);
            _endLbl = _endTurn.GameObject.GetComponentInChildren<TextGraphic>();
        }
        _fx = GameUi.Stretch(GameUi.Rect(_board, "Fx"));
        _toastLbl = TopText(_fx, "Toast", "", GameUi.Display, 40f, GameUi.Fg, -330f, new Vector2(1100f, 80f), 3f, true);
        GameUi.FireFoil(_toastLbl);
        _toastLbl.GameObject.SetActive(false);
        BuildArena();
    }

    void BuildArena()
    {
        if (_arena is { IsDestroyed: false }) Destroy(_arena.GameObject);
        _arena = DuelArena.Create(_root!, MatchSession.SceneKey, _board!.GameObject.SiblingIndex);
        _arena.FitBetween(_hand, null, null, null);
    }

    /// <summary>Draws the shown state: the top bar, the buttons, the hand and the table.</summary>
    public void Render()
    {
        if (_board == null || _board.IsDestroyed) return;
        var m = _m;
        if (_topMode is { IsDestroyed: false }) _topMode.Text = _modeLabel ?? "";
        if (_topTurn is { IsDestroyed: false })
            _topTurn.Text = m == null ? "" : m.Finished ? T("FIN DU DUEL", "DUEL OVER")
                : (MyTurn ? T("TON TOUR", "YOUR TURN") : T("TOUR ADVERSE", "ENEMY TURN")) + " · " + Math.Max(1, m.turn);
        var canMove = MyTurn && !_acting;
        if (_assault is { IsDestroyed: false }) _assault.Interactable = canMove;
        if (_endTurn is { IsDestroyed: false }) _endTurn.Interactable = canMove;
        if (_hint is { IsDestroyed: false })
            _hint.Text = _selHand != null ? T("Choisis une case pour poser la carte.", "Pick a slot for the card.") : "";
        if (_chatBtn is { IsDestroyed: false }) _chatBtn.Interactable = m == null || !m.Finished || _chatOpen;
        RenderHand(canMove);
        HubGameScreenKit.Clear(_skillBar);
        RenderPrepDeck();
        SyncArena();
        RefreshTimer();
    }

    void RenderHand(bool canMove)
    {
        if (_hand == null) return;
        for (var i = _hand.GameObject.ChildCount - 1; i >= 0; i--) Destroy(_hand.GameObject.GetChild(i));
        var cards = BottomP?.hand;
        if (cards == null || _spectate) return;
        const float w = 150f, gap = 12f;
        var x0 = -(cards.Count * w + (cards.Count - 1) * gap) / 2f + w / 2f;
        for (var i = 0; i < cards.Count; i++)
        {
            var c = cards[i];
            var b = GameUi.NewButton(_hand, "Card" + i, c.name + "\n" + c.cost, c.instanceId == _selHand ? BtnStyle.Gold : BtnStyle.Dark,
                new Vector2(w, 200f), () => _ = Play(c, -1), 16f, false);
            GameUi.Place(RectTransform.Of(b.GameObject)!, 0.5f, 0f, new Vector2(x0 + i * (w + gap), 20f), new Vector2(w, 200f), 0.5f, 0f);
            b.Interactable = canMove;
        }
    }

    // six slot states per side from the shown players, all empty without a state
    void SyncArena()
    {
        if (_arena == null || _arena.IsDestroyed) return;
        var me = BottomP;
        var foe = TopP;
        _arena.Sync(Side(me, true), Side(foe, false), me?.deckCount ?? 0, foe?.deckCount ?? 0, me?.graveyardCount ?? 0, foe?.graveyardCount ?? 0);
    }

    List<DuelArena.SlotState> Side(OnlinePlayer? p, bool mine)
    {
        var list = new List<DuelArena.SlotState>(DuelArena.Slots);
        for (var s = 0; s < DuelArena.Slots; s++)
        {
            var card = p?.AtSlot(s);
            var glow = DuelArena.Glow.None;
            if (card != null && mine && card.instanceId == _selUnit) glow = DuelArena.Glow.Selected;
            else if (card != null && mine && MyTurn && !_acting && card.Ready) glow = DuelArena.Glow.Ready;
            list.Add(new DuelArena.SlotState(card, glow, card != null && mine && MyTurn && !card.Ready));
        }
        return list;
    }

    // which foe a team match shows at the top: the chosen one while it is still a foe, else the first
    void ResolveFocus()
    {
        if (_m is not { teamMode: true }) return;
        var foes = _m.Foes(_me);
        if (_focusFoe == null || foes.All(f => f.id != _focusFoe)) _focusFoe = foes.FirstOrDefault()?.id;
    }

    // the table's reaction to the difference between two states: hits and heals on cards still standing
    void VfxBefore(OnlineMatch prev, OnlineMatch m) { }

    float StartExchange(OnlineMatch prev, OnlineMatch m) => 0f;

    void DiffFx(OnlineMatch prev, OnlineMatch m, float delay)
    {
        if (_arena == null || _arena.IsDestroyed) return;
        var before = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var p in prev.state)
            foreach (var c in p.field)
                if (c.instanceId != null) before[c.instanceId] = c.currentHp;
        foreach (var p in m.state)
            foreach (var c in p.field)
            {
                if (c.instanceId == null || !before.TryGetValue(c.instanceId, out var hp)) continue;
                if (c.currentHp < hp) _arena.Hit(c.instanceId, hp - c.currentHp);
                else if (c.currentHp > hp) _arena.Heal(c.instanceId);
            }
    }

    void VfxAfter(OnlineMatch? prev, OnlineMatch m, bool turnFlip) { }

    void VfxScanEvents(Newtonsoft.Json.Linq.JArray? events) { }

    void VfxNotePlay(OnlineCard c, int slot) { }

}
