using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Rules;
using TalvorTCG.Match;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Online;

// The board's layout: its regions over the arena, the arena's events, whose sides the table shows and their slot states.
public sealed partial class OnlineDuelScreen
{
    public static string LiveChipText => T("● LIVE · SPECTATEUR", "● LIVE · SPECTATOR");

    /// <summary>The arena glow of a mark: marks 1 to 4 keep their value, anything else glows none.</summary>
    public static DuelArena.Glow ToGlow(Mark mark) => mark is >= Mark.Selected and <= Mark.Ally ? (DuelArena.Glow)(int)mark : DuelArena.Glow.None;

    /// <summary>The colour the arena draws a mark in; fully transparent for none.</summary>
    public static Color MarkColor(Mark mark) => mark switch
    {
        Mark.Selected => GameUi.OrangeHi,
        Mark.PlaySlot => GameUi.GoldHi,
        Mark.Enemy => GameUi.Brelam,
        Mark.Ally => GameUi.Ok,
        _ => Color.Clear,
    };

    /// <summary>The local player may act now (never while spectating).</summary>
    public bool MyTurn => !_spectate && _m != null && _m.CanAct(_me) && !_m.EndedTurn(_me);

    /// <summary>The bottom side shows the local player's team mate instead of the local player.</summary>
    public bool ViewingMate => Team.ViewMateFlag && _m is { teamMode: true } && _m.Teammate(_me) != null;

    /// <summary>The player drawn at the bottom of the table: the team mate while their side is shown, else the local player.</summary>
    public OnlinePlayer? BottomP() => _m == null ? null : ViewingMate ? _m.Teammate(_me) : _m.Player(_me);

    /// <summary>The player drawn at the top: the opponent, or in a team match the focused foe, else the first.</summary>
    public OnlinePlayer? TopP()
    {
        if (_m == null) return null;
        if (!_m.teamMode) return _m.Opponent(_me);
        var foes = _m.Foes(_me);
        return foes.FirstOrDefault(f => f.id == Team.FocusedFoe) ?? foes.FirstOrDefault();
    }

    /// <summary>Builds the board once under the screen root, the arena just behind it, then the effect layer.</summary>
    public void BuildBoard()
    {
        if (_board is { IsDestroyed: false } || _root == null) return;
        _board = GameUi.Stretch(GameUi.Rect(_root, "Board"));
        var top = GameUi.Gradient(_board, "Top", GameUi.A(GameUi.Ink, 0.92f), GameUi.A(GameUi.Ink, 0.4f), false);
        var topRt = top.RectTransform;
        topRt.AnchorMin = new Vector2(0f, 1f);
        topRt.AnchorMax = Vector2.One;
        topRt.Pivot = new Vector2(0.5f, 1f);
        topRt.AnchoredPosition = Vector2.Zero;
        topRt.SizeDelta = new Vector2(0f, 84f);

        _topMode = GameUi.Text(_board, "Mode", _modeLabel ?? "", GameUi.Display, 22f, GameUi.Fg, TextAlignment.Left, tracking: 1.5f, shadow: true)
            .At(0f, 1f, new Vector2(30f, -14f), new Vector2(620f, 52f));
        _turnBand = GameUi.Rect(_board, "TurnBand").GameObject.AddComponent<Image>();
        _turnBand.Sprite = DuelEffects.SlantSprite();
        _turnBand.RaycastTarget = false;
        GameUi.Place(_turnBand.RectTransform, 0.5f, 1f, new Vector2(0f, -10f), new Vector2(470f, 50f));
        _topTurn = TopText(_board, "Turn", "", GameUi.Display, 30f, GameUi.Fg, -10f, new Vector2(440f, 50f), 2f, true);
        AutoSize(_topTurn, 16f, 30f);
        _topTimer = TopText(_board, "Timer", "", GameUi.BodyBold, 18f, GameUi.A(GameUi.Fg, 0.7f), -56f, new Vector2(500f, 24f), 1f, false);

        _surrender = _spectate
            ? GameUi.NewButton(_board, "Surrender", T("QUITTER LE DIRECT", "LEAVE LIVE"), BtnStyle.Dark, new Vector2(220f, 52f), () => OnSurrender(), fontSize: 18f)
            : GameUi.NewButton(_board, "Surrender", T("ABANDONNER", "SURRENDER"), BtnStyle.Danger, new Vector2(220f, 52f), () => OnSurrender(), fontSize: 18f);
        TopRight(_surrender, new Vector2(-24f, -16f));
        var help = GameUi.NewButton(_board, "Help", "?", BtnStyle.Dark, new Vector2(60f, 52f), () => HubRulesScreen.QuickSheet(_root, _modeId, Training), fontSize: 22f);
        TopRight(help, new Vector2(_spectate ? -520f : -256f, -16f));
        if (!_spectate)
        {
            _chatBtn = GameUi.NewButton(_board, "Chat", "CHAT", BtnStyle.Dark, new Vector2(150f, 52f), Chat.ToggleChat, fontSize: 18f);
            TopRight(_chatBtn, new Vector2(-328f, -16f));
        }
        UnitBadges.Build(_board);

        _hint = TopText(_board, "Hint", "", GameUi.BodyBold, 16f, GameUi.GoldHi, -82f, new Vector2(880f, 30f), 0.3f, true);
        AutoSize(_hint, 18f, 18f);
        _skillBar = GameUi.Rect(_board, "Skills").At(1f, 0f, new Vector2(-SideEdge, 232f), new Vector2(ColumnW, 236f));
        _hand = HandRegion(_board);
        _oppPlate = GameUi.Rect(_board, "OppPlate").At(0f, 1f, new Vector2(SideEdge, -100f), new Vector2(PlateW, 200f));
        _myPlate = GameUi.Rect(_board, "MyPlate").At(0f, 0f, new Vector2(SideEdge, 30f), new Vector2(PlateW, 250f));
        Team.BuildTeamStrips(_board);

        var journal = GameUi.Panel(_board, "JournalPanel", 16f, false).At(1f, 1f, new Vector2(-30f, -100f), new Vector2(JournalWidth, 470f));
        journal.fillA = GameUi.A(GameUi.Hex(0x120E18), 0.9f);
        journal.fillB = GameUi.A(GameUi.Hex(0x06050A), 0.94f);
        journal.Refresh();
        var title = GameUi.Text(journal, "Title", T("JOURNAL DU COMBAT", "BATTLE LOG"), GameUi.Display, 18f, GameUi.Gold, TextAlignment.Left, tracking: 2f)
            .At(0f, 1f, new Vector2(20f, -12f), new Vector2(380f, 28f));
        _journal = GameUi.Stretch(GameUi.Rect(journal, "Lines"), JournalInset, 14f, JournalInset, 46f);
        _journal.GameObject.AddComponent<RectMask2D>();

        _assault = GameUi.NewButton(_board, "Assault", T("ASSAUT !", "ASSAULT!"), BtnStyle.Orange, new Vector2(ColumnW, 86f), () => _ = OnAssault(), fontSize: 28f)
            .At(1f, 0f, new Vector2(-SideEdge, 132f), new Vector2(ColumnW, 86f));
        _endTurn = GameUi.NewButton(_board, "EndTurn", T("FIN DU TOUR", "END TURN"), BtnStyle.Gold, new Vector2(ColumnW, 86f), () => _ = OnEndTurn(), fontSize: 26f)
            .At(1f, 0f, new Vector2(-SideEdge, 30f), new Vector2(ColumnW, 86f));
        _endLbl = _endTurn.GameObject.GetComponentInChildren<TextGraphic>();
        if (_endLbl != null) AutoSize(_endLbl, 16f, 26f);

        _fx = GameUi.Stretch(GameUi.Rect(_board, "Fx"));
        _toastLbl = TopText(_fx, "Toast", "", GameUi.Display, 40f, GameUi.Fg, -330f, new Vector2(1100f, 80f), 3f, true);
        GameUi.FireFoil(_toastLbl);
        _toastLbl.GameObject.SetActive(false);

        if (_spectate)
        {
            var chip = GameUi.Chip(_board, "~LiveChip", LiveChipText, GameUi.Hex(0xFF4D5E), GameUi.Fg, 30f, 14f);
            var plate = chip.RectTransform.Parent!;
            var size = plate.SizeDelta;
            GameUi.Place(plate, 1f, 1f, new Vector2(-260f, -27f), size);
        }
        BuildArena(topRt, journal.RectTransform);
        Vfx.BuildVfx();
    }

    /// <summary>Makes the arena just behind the board, framed between the board's regions, and routes its events.</summary>
    public void BuildArena(RectTransform? topBar, RectTransform? rightColumn)
    {
        if (_root == null || _board == null) return;
        if (_arena is { IsDestroyed: false }) Destroy(_arena.GameObject);
        _arena = DuelArena.Create(_root, MatchSession.SceneKey, _board.GameObject.SiblingIndex);
        _arena.FitBetween(_hand, _hint != null ? _hint.RectTransform : topBar, _myPlate, rightColumn);
        _arena.Tapped += Picks.OnSlotTap;
        _arena.LongPressed += (mine, slot) => Inspect((mine ? BottomP() : TopP())?.AtSlot(slot));
        _arena.EmptyTapped += () =>
        {
            var (hand, unit, _) = Picks.Selection;
            if (hand != null || unit != null) Picks.Deselect();
        };
        _arena.Drawn += UnitBadges.PinBadges;
    }

    /// <summary>Pushes the six slot states of each shown side and the four pile counts to the arena, then the badges.</summary>
    public void SyncArena(OnlinePlayer? me, OnlinePlayer? opp)
    {
        if (_arena == null || _arena.IsDestroyed) return;
        var mine = new DuelArena.SlotState[DuelArena.Slots];
        var theirs = new DuelArena.SlotState[DuelArena.Slots];
        var mate = ViewingMate;
        var myTurn = MyTurn;
        for (var s = 0; s < DuelArena.Slots; s++)
        {
            var card = me?.AtSlot(s);
            var glow = ToGlow(Picks.SlotMark(me, card, s, true));
            if (glow == DuelArena.Glow.None && card != null && !mate && myTurn && !_acting && card.Ready) glow = DuelArena.Glow.Ready;
            mine[s] = new DuelArena.SlotState(card, glow, card != null && !mate && myTurn && !card.Ready);
            var foe = opp?.AtSlot(s);
            theirs[s] = new DuelArena.SlotState(foe, ToGlow(Picks.SlotMark(opp, foe, s, false)));
        }
        _arena.Sync(mine, theirs, me?.deckCount ?? 0, opp?.deckCount ?? 0, me?.graveyardCount ?? 0, opp?.graveyardCount ?? 0);
        UnitBadges.SyncBadges(me, opp);
    }

    static void TopRight(Button b, Vector2 offset)
    {
        var rt = RectTransform.Of(b.GameObject)!;
        GameUi.Place(rt, 1f, 1f, offset, rt.SizeDelta);
    }

    static void AutoSize(TextGraphic t, float min, float max)
    {
        t.AutoSize = true;
        t.FontSizeMin = min;
        t.FontSizeMax = max;
    }
}
