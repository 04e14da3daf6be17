using Talvor.Runtime;
using TalvorTCG.Hub.Kit;
using TalvorTCG.Match;
using TalvorTCG.Match.Vfx;

namespace TalvorTCG.Hub.Online;

/// <summary>
/// The board's region handles and the hooks the board calls into the badges, the effects, the team view and the chat.
/// </summary>
public sealed partial class OnlineDuelScreen
{
    RectTransform? _board, _hand, _fx, _skillBar, _oppPlate, _myPlate, _journal;
    TextGraphic? _topMode, _topTurn, _topTimer, _hint, _toastLbl, _endLbl;
    Image? _turnBand;
    Button? _assault, _endTurn, _surrender, _chatBtn;
    DuelArena? _arena;

    public RectTransform? Board => _board;
    public DuelArena? Arena => _arena;
    public TextGraphic? TopMode => _topMode;
    public TextGraphic? TopTurn => _topTurn;
    public Image? TurnBand => _turnBand;
    public TextGraphic? TopTimer => _topTimer;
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
    public bool Acting => _acting;

    /// <summary>The duel's effects layer, when one is shown over the board; it shows its own turn banner.</summary>
    public DuelVfx? Effects { get => Vfx.Layer; set => Vfx.Layer = value; }

    /// <summary>The local player has ended the turn in a team match and waits for the team mate.</summary>
    public bool WaitingMate => !_spectate && _m is { teamMode: true } && _m.CanAct(_me) && _m.EndedTurn(_me);
}
