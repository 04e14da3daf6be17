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
/// The board's region handles and the hooks the board calls into the badges, the effects, the team view and the chat.
/// </summary>
public sealed partial class OnlineDuelScreen
{
    RectTransform? _board, _hand, _fx, _badges, _skillBar, _oppPlate, _myPlate, _journal;
    TextGraphic? _topMode, _topTurn, _topTimer, _hint, _toastLbl, _endLbl;
    Image? _turnBand;
    Button? _assault, _endTurn, _surrender, _chatBtn;
    DuelArena? _arena;
    readonly Dictionary<string, RectTransform> _badgeMap = new(StringComparer.Ordinal);
    string? _focusFoe;
    bool _viewMate;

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
    public DuelVfx? Effects { get; set; }

    // which foe a team match shows at the top: the chosen one while it is still a foe, else the first
    void ResolveFocus()
    {
        if (_m is not { teamMode: true }) return;
        var foes = _m.Foes(_me);
        if (_focusFoe == null || foes.All(f => f.id != _focusFoe)) _focusFoe = foes.FirstOrDefault()?.id;
        if (_m.Teammate(_me) == null) _viewMate = false;
    }

    // the unit badges over the table's cards: refreshed after each sync, pinned after each drawn frame
    void SyncBadges(OnlinePlayer? me, OnlinePlayer? opp) { }

    void PinBadges() { }

    // the effect layer over the board, and the slanted banner behind the turn label (none until the effects draw one)
    void BuildVfx() { }

    static Sprite? SlantSprite() => null;

    // the strips of the other foe and of the team mate in a team match
    void BuildTeamStrips() { }

    void RenderTeamStrips() { }

    /// <summary>The local player has ended the turn in a team match and waits for the team mate.</summary>
    public bool WaitingMate => !_spectate && _m is { teamMode: true } && _m.CanAct(_me) && _m.EndedTurn(_me);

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
