using System.Collections;
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Hub.Kit;
using TalvorTCG.Hub.Menu;
using TalvorTCG.Hub.Rules;
using TalvorTCG.Match;
using TalvorTCG.Match.Vfx;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Online;

// The board's layout: its region handles over the arena, the arena's events, whose sides the table shows and
// their slot states.
public sealed partial class OnlineDuelScreen
{
    /// <summary>What a table slot offers the player now; marks 1 to 4 share their values with the arena's glows.</summary>
    public enum Mark
    {
        None = 0,
        Selected = 1,
        PlaySlot = 2,
        Enemy = 3,
        Ally = 4,
    }

    RectTransform? _board, _hand, _fx, _skillBar, _oppPlate, _myPlate, _journal;
    TextGraphic? _hint, _endLbl;
    Button? _assault, _endTurn, _surrender, _chatBtn;
    DuelArena? _arena;

    public RectTransform? Board => _board;
    public DuelArena? Arena => _arena;
    public TextGraphic? Hint => _hint;
    public TextGraphic? EndTurnLabel => _endLbl;
    public Button? AssaultButton => _assault;
    public Button? EndTurnButton => _endTurn;
    public Button? SurrenderButton => _surrender;
    public Button? ChatButton => _chatBtn;
    public RectTransform? HandRow => _hand;
    public RectTransform? SkillBar => _skillBar;
    public RectTransform? OppPlate => _oppPlate;
    public RectTransform? MyPlate => _myPlate;
    public RectTransform? JournalLines => _journal;
    public RectTransform? FxLayer => _fx;
    public bool Acting => Moves.Acting;

    /// <summary>The duel's effects layer, when one is shown over the board; it shows its own turn banner.</summary>
    public DuelVfx? Effects { get => Vfx.Layer; set => Vfx.Layer = value; }

    /// <summary>The local player has ended the turn in a team match and waits for the team mate.</summary>
    public bool WaitingMate => !_spectate && _m is { teamMode: true } && _m.CanAct(_me) && _m.EndedTurn(_me);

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

        TopBar.Build(_board, _modeLabel);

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
        _hand = DuelHandFan.HandRegion(_board);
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

        _assault = GameUi.NewButton(_board, "Assault", T("ASSAUT !", "ASSAULT!"), BtnStyle.Orange, new Vector2(ColumnW, 86f), () => _ = Moves.OnAssault(), fontSize: 28f)
            .At(1f, 0f, new Vector2(-SideEdge, 132f), new Vector2(ColumnW, 86f));
        _endTurn = GameUi.NewButton(_board, "EndTurn", T("FIN DU TOUR", "END TURN"), BtnStyle.Gold, new Vector2(ColumnW, 86f), () => _ = Moves.OnEndTurn(), fontSize: 26f)
            .At(1f, 0f, new Vector2(-SideEdge, 30f), new Vector2(ColumnW, 86f));
        _endLbl = _endTurn.GameObject.GetComponentInChildren<TextGraphic>();
        if (_endLbl != null) AutoSize(_endLbl, 16f, 26f);

        _fx = GameUi.Stretch(GameUi.Rect(_board, "Fx"));
        Toasts.Build(_fx);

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
            if (glow == DuelArena.Glow.None && card != null && !mate && myTurn && !Acting && card.Ready) glow = DuelArena.Glow.Ready;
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

    internal static void AutoSize(TextGraphic t, float min, float max)
    {
        t.AutoSize = true;
        t.FontSizeMin = min;
        t.FontSizeMax = max;
    }

    // the journal panel's width and its lines' inset on each side; a line wraps at the width left between them
    public const float JournalWidth = 420f, JournalInset = 18f, JournalLineWidth = JournalWidth - 2f * JournalInset;

    // the board's side margin, the plates' and the right-hand column's widths, the gap the hand keeps from them
    public const float SideEdge = 30f, PlateW = 470f, ColumnW = 380f, HandClearance = 12f;

    /// <summary>Redraws every panel from the shown state and the selection; nothing before the board or without a state.</summary>
    public void Render()
    {
        if (_board == null || _board.IsDestroyed || _m == null) return;
        var m = _m;
        var me = m.Player(_me);
        var opp = TopP();
        var oppName = opp == null ? OnlineMatch.UnknownName : m.NameOf(opp.id) ?? OnlineMatch.UnknownName;

        TopBar.Render(m, oppName);
        if (_endLbl is { IsDestroyed: false }) _endLbl.Text = m.teamMode ? T("PRÊT · FIN DU TOUR", "READY · END TURN") : T("FIN DU TOUR", "END TURN");

        SyncArena(BottomP(), opp);
        Panels.RenderPlate(_oppPlate, opp, oppName, false, m.teamMode ? T("ADVERSAIRE AFFICHÉ SUR LA TABLE", "ENEMY SHOWN ON THE TABLE") : null);
        if (_spectate)
        {
            // a spectator is neither player: the plates name the followed player and the one facing them
            var followed = me == null ? OnlineMatch.UnknownName : m.NameOf(me.id) ?? OnlineMatch.UnknownName;
            Panels.RenderPlate(_myPlate, me, followed, true, T("JOUEUR SUIVI", "FOLLOWED PLAYER"));
        }
        else
        {
            var myName = PlayerAccount.DisplayName;
            Panels.RenderPlate(_myPlate, me, string.IsNullOrEmpty(myName) ? T("Toi", "You") : myName, true, null);
        }
        Team.RenderTeamStrips();
        if (Drag.Ghost == null) Hand.RenderHand(me);
        Panels.RenderSkills(me);
        Panels.RenderJournal();
        Picks.RenderHint(me);

        var canMove = MyTurn && !Acting && !Net.NetHoldsMoves;
        SetBtn(_assault, canMove && me != null && me.field.Any(c => c.Ready));
        SetBtn(_endTurn, canMove);
        SetBtn(_surrender, _spectate || (!m.Finished && !Acting && !Net.SessionLost));
        SetBtn(_chatBtn, !m.Finished || Chat.ChatOpen);
    }

    internal static string AwaitedBanner => T("EN ATTENTE", "WAITING");

    /// <summary>Turns a button on or off: its interactable flag, and its group at full or 0.4 alpha; nothing for no button.</summary>
    public static void SetBtn(Button? button, bool on)
    {
        if (button == null || button.IsDestroyed) return;
        button.Interactable = on;
        GameUi.Need<CanvasGroup>(button).Alpha = on ? 1f : 0.4f;
    }

    /// <summary>A number grouped by thousands with spaces, whatever the culture: 12500 reads "12 500".</summary>
    public static string Thousands(int n) => HubSettings.FormatNumber(n);

    /// <summary>A text from the server or a player made to show as written inside rich text.</summary>
    public static string Literal(string? s) => PlayerText.Letters(s).Replace("<", "<noparse><</noparse>", StringComparison.Ordinal);

    public static string RoleKanji(string? role) => role?.ToLowerInvariant() switch
    {
        "tank" => "守",
        "support" => "援",
        _ => "攻",
    };

    public static Color RoleColor(string? role) => role?.ToLowerInvariant() switch
    {
        "tank" => GameUi.Hex(0x22D3EE),
        "support" => GameUi.Hex(0xFACC15),
        _ => GameUi.Hex(0xFF3355),
    };

    /// <summary>Opens the sheet of a visible card over the screen; nothing for no card or a face-down one.</summary>
    public GameModal? Inspect(OnlineCard? card) => DuelCardSheet.Open(_root, card);

    /// <summary>A short notice over the board; an error reads in red, smaller, and stays a little longer.</summary>
    public void Toast(string text, bool error) => Toasts.Toast(text, error);

    public string? ToastText => Toasts.ToastText;

    /// <summary>Pops a region in: its scale overshoots from 0.7 to 1 over 0.22 s.</summary>
    public void Pop(RectTransform? rt)
    {
        if (rt == null || rt.IsDestroyed) return;
        StartCoroutine(PopRun(rt));
    }

    static IEnumerator PopRun(RectTransform rt)
    {
        var u = 0f;
        while (u < 1f)
        {
            if (rt.IsDestroyed) yield break;
            var s = 0.7f + 0.3f * Ease.OutBack(u, 1.70158f);
            rt.LocalScale = new Vector3(s, s, s);
            yield return null;
            u += Time.UnscaledDeltaTime / 0.22f;
        }
        if (!rt.IsDestroyed) rt.LocalScale = Vector3.One;
    }
}
