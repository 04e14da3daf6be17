/*
 * Builds the match board as a tree of UI regions, puts the arena behind it and keeps both in line
 * with the shown match. Nearly everything built is stored in the shared BoardState, which the
 * badges and the chat also read, and calls to other parts go through it too. BuildBoard comes
 * first and ends by calling BuildArena, which needs regions made earlier. Render then reads the
 * match and calls SyncArena, which feeds the slots and the badges; before a board exists it does
 * nothing. Forget must run before a new board can be built.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Rules;
using TalvorTCG.Match;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Online.OnlineDuelScreen;

namespace TalvorTCG.Hub.Online;

/// <summary>
/// The match's board over the arena: its regions (top bar, plates, hand, skill bar, journal, buttons, effect layer),
/// the arena behind them with its events, and the board drawn again from the shown state.
/// </summary>
public sealed class DuelBoardView(BoardState state)
{
    /// <summary>
    /// Found inside the end-turn button after it is built, because Render rewrites the text; null
    /// before the first build and after Forget.
    /// </summary>
    TextGraphic? _endLbl;
    /// <summary>
    /// A build assigns the first three for players and spectators alike, but the chat button only
    /// for players.
    /// </summary>
    Button? _assault, _endTurn, _surrender, _chatBtn;

    public RectTransform? Board => state.Board;
    public DuelArena? Arena => state.Arena;
    public TextGraphic? Hint => state.Hint;
    public TextGraphic? EndTurnLabel => _endLbl;
    public Button? AssaultButton => _assault;
    public Button? EndTurnButton => _endTurn;
    public Button? SurrenderButton => _surrender;
    public Button? ChatButton => _chatBtn;
    public RectTransform? HandRow => state.HandRow;
    public RectTransform? SkillBar => state.SkillBar;
    public RectTransform? OppPlate => state.OppPlate;
    public RectTransform? MyPlate => state.MyPlate;
    public RectTransform? JournalLines => state.JournalLines;
    public RectTransform? FxLayer => state.FxLayer;

    /// <summary>Takes the board and its arena down for a new match.</summary>
    public void Forget()
    {
        // The pattern fails for null as well as for a destroyed object, so calling this twice, or
        // before any build, does nothing.
        if (state.Board is { IsDestroyed: false }) EngineObject.Destroy(state.Board.GameObject);
        if (state.Arena is { IsDestroyed: false }) EngineObject.Destroy(state.Arena.GameObject);
        state.Arena = null;
        state.Board = null;
        _endLbl = null;
        // Cleared because a spectator's build never assigns it; a button of the previous match
        // would otherwise remain here.
        _chatBtn = null;
    }

    /// <summary>Builds the board once under the screen root, the arena just behind it, then the effect layer.</summary>
    public void BuildBoard()
    {
        var root = state.Root;
        // A live board makes a repeated call harmless; after Forget the board is null and the
        // build goes through.
        if (state.Board is { IsDestroyed: false } || root == null) return;
        state.Board = GameUi.Stretch(GameUi.Rect(root, "Board"));
        var top = GameUi.Gradient(state.Board, "Top", GameUi.A(GameUi.Ink, 0.92f), GameUi.A(GameUi.Ink, 0.4f), false);
        var topRt = top.RectTransform;
        // Both anchors lie on the top edge and span its width, so the zero in SizeDelta means full
        // width and 84 is the band's real height.
        topRt.AnchorMin = new Vector2(0f, 1f);
        topRt.AnchorMax = Vector2.One;
        topRt.Pivot = new Vector2(0.5f, 1f);
        topRt.AnchoredPosition = Vector2.Zero;
        topRt.SizeDelta = new Vector2(0f, 84f);

        state.BuildTopBar(state.Board, state.ModeLabel);

        // Both variants keep the same name, place and action; just the label and style differ.
        _surrender = state.Spectate
            ? GameUi.NewButton(state.Board, "Surrender", T("QUITTER LE DIRECT", "LEAVE LIVE"), BtnStyle.Dark, new Vector2(220f, 52f), () => state.Surrender(), fontSize: 18f)
            : GameUi.NewButton(state.Board, "Surrender", T("ABANDONNER", "SURRENDER"), BtnStyle.Danger, new Vector2(220f, 52f), () => state.Surrender(), fontSize: 18f);
        TopRight(_surrender, new Vector2(-24f, -16f));
        // The turn length is read when the button is pressed, so the sheet reflects the match
        // shown at that moment.
        var help = GameUi.NewButton(state.Board, "Help", "?", BtnStyle.Dark, new Vector2(60f, 52f), () => HubRulesScreen.QuickSheet(root, state.ModeId, state.Training, HubRulesScreen.TurnSecondsOf(state.Shown)), fontSize: 22f);
        // Offsets step left by each button's width plus a gap of 12: 24 + 220 + 12 = 256 for help,
        // then 256 + 60 + 12 = 328 for chat. A spectator has no chat button but a live chip at
        // 260, so help moves out to 520.
        TopRight(help, new Vector2(state.Spectate ? -520f : -256f, -16f));
        if (!state.Spectate)
        {
            _chatBtn = GameUi.NewButton(state.Board, "Chat", "CHAT", BtnStyle.Dark, new Vector2(150f, 52f), () => state.ToggleChat(), fontSize: 18f);
            TopRight(_chatBtn, new Vector2(-328f, -16f));
        }
        state.BuildBadges(state.Board);

        state.Hint = TopText(state.Board, "Hint", "", GameUi.BodyBold, 16f, GameUi.GoldHi, -82f, new Vector2(880f, 30f), 0.3f, true);
        AutoSize(state.Hint, 18f, 18f);
        // The right column stacks upwards: end turn covers 30 to 116, assault 132 to 218, and the
        // skills start at 232. Changing one height means moving those above it.
        state.SkillBar = GameUi.Rect(state.Board, "Skills").At(1f, 0f, new Vector2(-SideEdge, 232f), new Vector2(ColumnW, 236f));
        state.HandRow = DuelHandFan.HandRegion(state.Board);
        state.OppPlate = GameUi.Rect(state.Board, "OppPlate").At(0f, 1f, new Vector2(SideEdge, -100f), new Vector2(PlateW, 200f));
        state.MyPlate = GameUi.Rect(state.Board, "MyPlate").At(0f, 0f, new Vector2(SideEdge, 30f), new Vector2(PlateW, 250f));
        state.BuildTeamStrips(state.Board);

        var journal = GameUi.Panel(state.Board, "JournalPanel", 16f, false).At(1f, 1f, new Vector2(-30f, -100f), new Vector2(JournalWidth, 470f));
        journal.fillA = GameUi.A(GameUi.Hex(0x120E18), 0.9f);
        journal.fillB = GameUi.A(GameUi.Hex(0x06050A), 0.94f);
        journal.Refresh();
        var title = GameUi.Text(journal, "Title", T("JOURNAL DU COMBAT", "BATTLE LOG"), GameUi.Display, 18f, GameUi.Gold, TextAlignment.Left, tracking: 2f)
            .At(0f, 1f, new Vector2(20f, -12f), new Vector2(380f, 28f));
        state.JournalLines = GameUi.Stretch(GameUi.Rect(journal, "Lines"), JournalInset, 14f, JournalInset, 46f);
        state.JournalLines.GameObject.AddComponent<RectMask2D>();

        _assault = GameUi.NewButton(state.Board, "Assault", T("ASSAUT !", "ASSAULT!"), BtnStyle.Orange, new Vector2(ColumnW, 86f), () => _ = state.Assault(), fontSize: 28f)
            .At(1f, 0f, new Vector2(-SideEdge, 132f), new Vector2(ColumnW, 86f));
        _endTurn = GameUi.NewButton(state.Board, "EndTurn", T("FIN DU TOUR", "END TURN"), BtnStyle.Gold, new Vector2(ColumnW, 86f), () => _ = state.EndTurn(), fontSize: 26f)
            .At(1f, 0f, new Vector2(-SideEdge, 30f), new Vector2(ColumnW, 86f));
        _endLbl = _endTurn.GameObject.GetComponentInChildren<TextGraphic>();
        // The size may shrink from 26 to 16 because team mode swaps in a longer label on the same
        // button.
        if (_endLbl != null) AutoSize(_endLbl, 16f, 26f);

        state.FxLayer = GameUi.Stretch(GameUi.Rect(state.Board, "Fx"));
        state.BuildToasts(state.FxLayer);

        if (state.Spectate)
        {
            var chip = GameUi.Chip(state.Board, "~LiveChip", LiveChipText, GameUi.Hex(0xFF4D5E), GameUi.Fg, 30f, 14f);
            // The size and place belong to the chip's parent plate, so that is what moves; its
            // size is passed back unchanged.
            var plate = chip.RectTransform.Parent!;
            var size = plate.SizeDelta;
            GameUi.Place(plate, 1f, 1f, new Vector2(-260f, -27f), size);
        }
        // Runs after the hand row, hint, player plate and journal exist, since the arena is framed
        // by them.
        BuildArena(topRt, journal.RectTransform);
        state.BuildVfx();
    }

    /// <summary>Makes the arena just behind the board, framed between the board's regions, and routes its events.</summary>
    public void BuildArena(RectTransform? topBar, RectTransform? rightColumn)
    {
        var root = state.Root;
        if (root == null || state.Board == null) return;
        // Calling this again replaces the arena; the handlers below are attached to the new
        // instance.
        if (state.Arena is { IsDestroyed: false }) EngineObject.Destroy(state.Arena.GameObject);
        state.Arena = DuelArena.Create(root, MatchSession.SceneKey, state.Board.GameObject.SiblingIndex);
        // The hint is the upper limit when there is one; the top bar only stands in for it.
        state.Arena.FitBetween(state.HandRow, state.Hint != null ? state.Hint.RectTransform : topBar, state.MyPlate, rightColumn);
        state.Arena.Tapped += (mine, slot) => state.SlotTapped(mine, slot);
        // Side and slot are resolved at the moment of the press, so a change of shown player needs
        // no new handler.
        state.Arena.LongPressed += (mine, slot) => state.Inspect((mine ? state.BottomP() : state.TopP())?.AtSlot(slot));
        state.Arena.EmptyTapped += () =>
        {
            // The third part of the selection is ignored: without a hand card or unit selected, an
            // empty tap does nothing.
            var (hand, unit, _) = state.Selection;
            if (hand != null || unit != null) state.Deselect();
        };
        // Pinning hangs on drawn frames rather than on Render, so badges keep following cards that
        // move between two redraws.
        state.Arena.Drawn += () => state.PinBadges();
    }

    /// <summary>Pushes the six slot states of each shown side and the four pile counts to the arena, then the badges.</summary>
    public void SyncArena(OnlinePlayer? me, OnlinePlayer? opp)
    {
        if (state.Arena == null || state.Arena.IsDestroyed) return;
        var mine = new DuelArena.SlotState[DuelArena.Slots];
        var theirs = new DuelArena.SlotState[DuelArena.Slots];
        var mate = state.ViewingMate;
        var myTurn = state.MyTurn;
        for (var s = 0; s < DuelArena.Slots; s++)
        {
            var card = me?.AtSlot(s);
            var glow = ToGlow(state.SlotMark(me, card, s, true));
            // A mark from the selection wins over the ready glow, which fills in only where there
            // is none. It also goes out while an action is running or a mate's side is viewed.
            if (glow == DuelArena.Glow.None && card != null && !mate && myTurn && !state.Acting && card.Ready) glow = DuelArena.Glow.Ready;
            // The last flag marks own cards that cannot act this turn. It ignores Acting: a ready
            // card during an action loses its glow but still gets false here.
            mine[s] = new DuelArena.SlotState(card, glow, card != null && !mate && myTurn && !card.Ready);
            var foe = opp?.AtSlot(s);
            // The opposing side gets marks only, never the ready glow or the flag.
            theirs[s] = new DuelArena.SlotState(foe, ToGlow(state.SlotMark(opp, foe, s, false)));
        }
        // A missing player still clears their side: each slot is sent without a card and both
        // piles count 0.
        state.Arena.Sync(mine, theirs, me?.deckCount ?? 0, opp?.deckCount ?? 0, me?.graveyardCount ?? 0, opp?.graveyardCount ?? 0);
        state.SyncBadges(me, opp);
    }

    static void TopRight(Button b, Vector2 offset)
    {
        var rt = RectTransform.Of(b.GameObject)!;
        GameUi.Place(rt, 1f, 1f, offset, rt.SizeDelta);
    }

    /// <summary>Redraws every panel from the shown state and the selection; nothing before the board or without a state.</summary>
    public void Render()
    {
        var m = state.Shown;
        if (state.Board == null || state.Board.IsDestroyed || m == null) return;
        var me = m.Player(state.Me);
        var opp = state.TopP();
        var oppName = opp == null ? OnlineMatch.UnknownName : m.NameOf(opp.id) ?? OnlineMatch.UnknownName;

        state.RenderTopBar(m, oppName);
        if (_endLbl is { IsDestroyed: false }) _endLbl.Text = m.teamMode ? T("PRÊT · FIN DU TOUR", "READY · END TURN") : T("FIN DU TOUR", "END TURN");

        // The table shows the bottom player, who may be a mate, while the lower plate, hand and
        // skills below stay with the player found by state.Me.
        SyncArena(state.BottomP(), opp);
        state.RenderPlate(state.OppPlate, opp, oppName, false, m.teamMode ? T("ADVERSAIRE AFFICHÉ SUR LA TABLE", "ENEMY SHOWN ON THE TABLE") : null);
        if (state.Spectate)
        {
            // a spectator is neither player: the plates name the followed player and the one facing them
            var followed = me == null ? OnlineMatch.UnknownName : m.NameOf(me.id) ?? OnlineMatch.UnknownName;
            state.RenderPlate(state.MyPlate, me, followed, true, T("JOUEUR SUIVI", "FOLLOWED PLAYER"));
        }
        else
        {
            var myName = PlayerAccount.DisplayName;
            state.RenderPlate(state.MyPlate, me, string.IsNullOrEmpty(myName) ? T("Toi", "You") : myName, true, null);
        }
        state.RenderTeamStrips();
        // The hand is left alone while a drag ghost exists and catches up on the first redraw
        // after it is gone.
        if (state.DragGhost == null) state.RenderHand(me);
        state.RenderSkills(me);
        state.RenderJournal();
        state.RenderHint(me);

        // Shared by assault and end turn; assault also needs at least one ready card on the
        // player's own field.
        var canMove = state.MyTurn && !state.Acting && !state.NetHoldsMoves;
        SetBtn(_assault, canMove && me != null && me.field.Any(c => c.Ready));
        SetBtn(_endTurn, canMove);
        // Leaving is open to spectators at any time. A player can surrender outside their own
        // turn, but not during an action, after the end or once the session is lost.
        SetBtn(_surrender, state.Spectate || (!m.Finished && !state.Acting && !state.SessionLost));
        // After the match the button stays active only while the chat is open, so the panel can
        // still be closed but not reopened.
        SetBtn(_chatBtn, !m.Finished || state.ChatOpen);
    }
}
