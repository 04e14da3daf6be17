using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Match;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Online;

/// <summary>
/// What the online duel's parts share: who plays, the match shown, the board's regions, the selection and the
/// sides shown; and, wired by the screen, what a part asks of the others.
/// </summary>
public sealed class BoardState
{
    // mode, deck and identity
    public string? Me, MatchId, ModeId, ModeLabel, DeckId, DeckName;
    /// <summary>The computer plays across the table.</summary>
    public bool VsAi;
    /// <summary>A capture preview that sends nothing; a read-only spectator's view.</summary>
    public bool Preview, Spectate;
    public OnlineDuelScreen.Stage Stage;
    /// <summary>The match state on the board, and its revision (-1 before the first).</summary>
    public OnlineMatch? Shown;
    public int ShownRevision = -1;
    /// <summary>The screen is closing or gone; gone.</summary>
    public bool Closing, Destroyed;
    /// <summary>A move is on its way to the realm.</summary>
    public bool Acting;
    /// <summary>The backend refused the session's token; the backend no longer knows the match.</summary>
    public bool SessionLost, MatchLost;
    /// <summary>Nothing more is asked of the backend for this match: its session or the match itself is gone.</summary>
    public bool PollsStopped => SessionLost || MatchLost;
    /// <summary>The match's reads get no answer; a move went out and neither its answer nor a state says whether it landed.</summary>
    public bool LinkDown, MoveUnsure;
    /// <summary>Moves are held back by the network notice: a lost session or match, a dead link or a move whose fate is unknown.</summary>
    public bool NetHoldsMoves => PollsStopped || LinkDown || MoveUnsure;

    /// <summary>The training duel: the computer across the free queue, played at the player's own pace (no turn clock).</summary>
    public bool Training => VsAi && (string.IsNullOrEmpty(ModeId) || ModeId == MatchSession.UnrankedMode);

    // the screen's root and the board's regions, as the board's view made them
    public RectTransform? Root, Board, HandRow, SkillBar, OppPlate, MyPlate, JournalLines, FxLayer;
    public DuelArena? Arena;
    public TextGraphic? Hint;

    /// <summary>The picked hand card, the picked unit and the skill chosen for it.</summary>
    public string? SelHand, SelUnit, SelSkill;
    public (string? Hand, string? Unit, string? Skill) Selection => (SelHand, SelUnit, SelSkill);

    /// <summary>Nothing picked; nothing redrawn.</summary>
    public void ClearSelection() => SelHand = SelUnit = SelSkill = null;

    /// <summary>The chat panel is open over the journal; the copy of a dragged hand card following the pointer, while a drag runs.</summary>
    public bool ChatOpen;
    public RectTransform? DragGhost;

    /// <summary>The foe a team match shows at the top, and whether the bottom shows the team mate's side.</summary>
    public string? FocusedFoe;
    public bool ViewMate;

    /// <summary>The local player may act now (never while spectating).</summary>
    public bool MyTurn => !Spectate && Shown != null && Shown.CanAct(Me) && !Shown.EndedTurn(Me);

    /// <summary>The local player has ended the turn in a team match and waits for the team mate.</summary>
    public bool WaitingMate => !Spectate && Shown is { teamMode: true } && Shown.CanAct(Me) && Shown.EndedTurn(Me);

    /// <summary>The bottom side shows the local player's team mate instead of the local player.</summary>
    public bool ViewingMate => ViewMate && Shown is { teamMode: true } && Shown.Teammate(Me) != null;

    /// <summary>The player drawn at the bottom of the table: the team mate while their side is shown, else the local player.</summary>
    public OnlinePlayer? BottomP() => Shown == null ? null : ViewingMate ? Shown.Teammate(Me) : Shown.Player(Me);

    /// <summary>The player drawn at the top: the opponent, or in a team match the focused foe, else the first.</summary>
    public OnlinePlayer? TopP()
    {
        if (Shown == null) return null;
        if (!Shown.teamMode) return Shown.Opponent(Me);
        var foes = Shown.Foes(Me);
        return foes.FirstOrDefault(f => f.id == FocusedFoe) ?? foes.FirstOrDefault();
    }

    // what a part asks of the others, wired by the screen
    /// <summary>The screen is closing or destroyed; closing it (its opener called back).</summary>
    public Func<bool> Gone = null!;
    public Action Close = null!;
    /// <summary>The screen's object is destroyed.</summary>
    public Func<bool> ScreenDestroyed = null!;
    /// <summary>The result's asks: another match of the mode, whether one may be queued, the chat closed, the battle music ended.</summary>
    public Action Replay = null!;
    public Func<bool> CanQueueAgain = null!;
    public Action CloseChat = null!;
    public Action EndBattleMusic = null!;
    /// <summary>Runs a coroutine on the screen.</summary>
    public Func<System.Collections.IEnumerator, Coroutine> StartCoroutine = null!;
    /// <summary>Shows the notice the board's network calls for, or hides it.</summary>
    public Action RefreshNotice = null!;
    /// <summary>Redraws every panel from the shown state and the selection.</summary>
    public Action Render = null!;
    /// <summary>A short notice over the board; an error reads in red.</summary>
    public Action<string, bool> Toast = null!;
    /// <summary>Pops a region in.</summary>
    public Action<RectTransform?> Pop = null!;
    /// <summary>Opens the sheet of a visible card over the screen.</summary>
    public Func<OnlineCard?, GameModal?> Inspect = null!;
    /// <summary>A tap on a hand card; the hand card picked no more.</summary>
    public Action<string?> HandTapped = null!;
    public Action DropHand = null!;
    /// <summary>The skill the unit uses now; a skill chosen for a unit (whether it can be used, its cooldown).</summary>
    public Func<OnlineCard?, OnlineSkill?> CurrentSkill = null!;
    public Action<OnlineCard, OnlineSkill, bool, int> ChooseSkill = null!;
    /// <summary>The preparation phase's deck swap, in the skill bar.</summary>
    public Action RenderPrepDeck = null!;
    /// <summary>A state shown whatever the revision shown before it; the match asked for at once.</summary>
    public Action<OnlineMatch> ApplyAnew = null!;
    public Action FetchNow = null!;
    /// <summary>A hand card's drag begins (its id, its card, the pointer; false when refused), follows the pointer, ends.</summary>
    public Func<string?, RectTransform?, System.Numerics.Vector2, bool> BeginHandDrag = null!;
    public Action<System.Numerics.Vector2> DragHandTo = null!;
    public Action<RectTransform?, System.Numerics.Vector2> EndHandDrag = null!;
    /// <summary>Picks a hand card; the hint under the board for the local player's picks.</summary>
    public Action<string?> PickHand = null!;
    public Action<OnlinePlayer?> RenderHint = null!;
    /// <summary>The bottom side shows the local player's own field again.</summary>
    public Action ShowOwnField = null!;
    /// <summary>The arena's table set to the two sides shown (bottom, top).</summary>
    public Action<OnlinePlayer?, OnlinePlayer?> SyncArena = null!;
    /// <summary>Plays a hand card, into a slot when one was chosen (0 or more).</summary>
    public Func<OnlineCard, int, Task> Play = null!;
    /// <summary>Sends one move (its type and body) to the realm.</summary>
    public Func<string, JObject?, Task> Send = null!;

    // what the board's view asks of the other parts while it builds the board, in the order it builds it
    /// <summary>The top bar under the mode's title; the badges' layer; the team strips; the toasts on the effect layer; the effects.</summary>
    public Action<RectTransform, string?> BuildTopBar = null!;
    public Action<RectTransform> BuildBadges = null!;
    public Action<RectTransform> BuildTeamStrips = null!;
    public Action<RectTransform> BuildToasts = null!;
    public Action BuildVfx = null!;
    /// <summary>The board's buttons: the surrender (or a spectator's leave), the chat, the assault, the end of the turn.</summary>
    public Action Surrender = null!;
    public Action ToggleChat = null!;
    public Func<Task> Assault = null!;
    public Func<Task> EndTurn = null!;
    /// <summary>The arena's events: a slot tapped (mine, slot), a tap beside every card, the table drawn (the badges pinned to it).</summary>
    public Action<bool, int> SlotTapped = null!;
    public Action Deselect = null!;
    public Action PinBadges = null!;

    // what the board's view asks of the other parts while it draws the shown state
    /// <summary>What a slot offers now (its owner, its card, its index, whether it is the bottom side's); the badges under both sides.</summary>
    public Func<OnlinePlayer?, OnlineCard?, int, bool, OnlineDuelScreen.Mark> SlotMark = null!;
    public Action<OnlinePlayer?, OnlinePlayer?> SyncBadges = null!;
    /// <summary>The top bar (the match, the opponent's name); a plate (its region, its player, its name, mine, its label).</summary>
    public Action<OnlineMatch, string?> RenderTopBar = null!;
    public Action<RectTransform?, OnlinePlayer?, string?, bool, string?> RenderPlate = null!;
    /// <summary>The team strips, the hand fan, the skill bar and the journal.</summary>
    public Action RenderTeamStrips = null!;
    public Action<OnlinePlayer?> RenderHand = null!;
    public Action<OnlinePlayer?> RenderSkills = null!;
    public Action RenderJournal = null!;

    // what a sent move asks of the network's part, the effects and the screen
    /// <summary>The id a move goes out with; a move that got no answer (its id, type, body, the revision shown when sent); one that got its answer.</summary>
    public Func<string, JObject?, string> MoveIdFor = null!;
    public Action<string, string, JObject?, int> MoveUnanswered = null!;
    public Action MoveAnswered = null!;
    /// <summary>A move held back by the network notice points at it; the backend refused the session; it no longer knows the match.</summary>
    public Action PointAtNotice = null!;
    public Action LoseSession = null!;
    public Action LoseMatch = null!;
    /// <summary>The effects noting a played card and scanning a move's events; the toast of its first special event.</summary>
    public Action<OnlineCard?> NotePlay = null!;
    public Action<JArray?> ScanEvents = null!;
    public Action<JArray?> EventFx = null!;
    /// <summary>Plans the next match poll; stops every poll and clears the selection.</summary>
    public Action ScheduleMatchPoll = null!;
    public Action StopPolls = null!;
    /// <summary>The sign-in panel of a lost session; the leave of a lost match (each the open one, or none when not lost).</summary>
    public Func<GameModal?> ShowSessionPanel = null!;
    public Func<GameModal?> ShowMatchLostPanel = null!;
}
