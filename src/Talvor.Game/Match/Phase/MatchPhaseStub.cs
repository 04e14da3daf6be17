using System.Diagnostics.CodeAnalysis;
using Talvor.Runtime;
using TalvorTCG.Engine;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

/// <summary>
/// The phase tracker of the player's turn: the current phase and turn number shown on a wired strip of phase
/// buttons, a turn label and an advance button, with the events the duel driver follows.
/// </summary>
public sealed partial class MatchPhaseStub : Behaviour
{
    /// <summary>One button per phase, indexed by phase value; holes are skipped.</summary>
    public Button?[]? phaseButtons;
    public TextGraphic?[]? phaseLabels;
    public Image?[]? phaseHighlights;
    /// <summary>Moves to the next phase, or ends the turn in the last one.</summary>
    public Button? advanceButton;
    /// <summary>"Tour {0} · {1}" (turn number, phase name).</summary>
    public TextGraphic? turnLabel;
    /// <summary>The text inside the advance button, looked up when not wired.</summary>
    public TextGraphic? advanceLabel;

    public MatchPhase Current { get; set; } = MatchPhase.Draw;
    public int TurnNumber { get; set; } = 1;

    /// <summary>Set by the duel driver and the capture mode; no label here depends on it.</summary>
    public bool ShowSpaceHotkeyHint = true;

    /// <summary>Raised after a phase was set, also when it did not change.</summary>
    public event Action<MatchPhase>? OnPhaseChanged;

    /// <summary>Raised when the turn is to end.</summary>
    public event Action? OnTurnEnded;

    /// <summary>Highlight of the phases other than the current one: white at 0.08.</summary>
    public static readonly Color IdleHighlight = new(1f, 1f, 1f, 0.08f);

    // the turn line, the phase names and the advance button follow a language switch
    protected override void Awake() => Listen(() => HubLocale.Shown.Changed += OnLanguageSwitched, () => HubLocale.Shown.Changed -= OnLanguageSwitched);

    void OnLanguageSwitched(HubLanguage _) => Refresh();

    public void Bind(Button?[]? buttons, TextGraphic?[]? labels, Image?[]? highlights, Button? advance, TextGraphic? turn)
    {
        phaseButtons = buttons;
        phaseLabels = labels;
        phaseHighlights = highlights;
        advanceButton = advance;
        turnLabel = turn;
        CacheAdvanceLabel();
        Wire();
        Refresh();
    }

    /// <summary>Without a wired advance label, takes the first text inside the advance button, inactive ones included.</summary>
    public void CacheAdvanceLabel()
    {
        if (advanceLabel is { IsDestroyed: true }) advanceLabel = null;
        if (advanceLabel != null || !Live(advanceButton)) return;
        advanceLabel = advanceButton.GameObject.GetComponentInChildren<TextGraphic>(includeInactive: true);
    }

    /// <summary>Each phase button jumps to its phase; the advance button advances. Earlier listeners are removed.</summary>
    public void Wire()
    {
        if (phaseButtons != null)
            for (var i = 0; i < phaseButtons.Length; i++)
            {
                var button = phaseButtons[i];
                if (!Live(button)) continue;
                var phase = (MatchPhase)i;
                button.OnClick.RemoveAllListeners();
                button.OnClick.AddListener(() => SetPhase(phase));
            }
        if (Live(advanceButton))
        {
            advanceButton.OnClick.RemoveAllListeners();
            advanceButton.OnClick.AddListener(Advance);
        }
    }

    /// <summary>Shows the turn and phase, highlights the current phase and names the advance button.</summary>
    public void Refresh()
    {
        if (Live(turnLabel)) turnLabel.Text = TurnLine(Current);
        if (phaseHighlights != null)
            for (var i = 0; i < phaseHighlights.Length; i++)
                if (phaseHighlights[i] is { IsDestroyed: false } highlight)
                    highlight.Color = i == (int)Current ? UiGraphics.Orange : IdleHighlight;
        if (phaseLabels != null)
            for (var i = 0; i < phaseLabels.Length; i++)
                if (phaseLabels[i] is { IsDestroyed: false } label)
                {
                    label.Text = MatchLabels.PhaseName((MatchPhase)i);
                    label.Color = i == (int)Current ? UiGraphics.Fg : UiGraphics.Muted;
                }
        RefreshAdvanceHint();
        LayOutRow();
    }

    public void SetPhase(MatchPhase phase)
    {
        Current = phase;
        Refresh();
        OnPhaseChanged?.Invoke(Current);
    }

    /// <summary>The next phase; in the last one the turn ends instead, and nothing else changes.</summary>
    public void Advance()
    {
        if (Current == MatchPhase.End)
        {
            OnTurnEnded?.Invoke();
            return;
        }
        Current++;
        Refresh();
        OnPhaseChanged?.Invoke(Current);
    }

    /// <summary>Stores the turn (0 for a negative one) without refreshing.</summary>
    public void SetTurnNumber(int turn) => TurnNumber = Math.Max(turn, 0);

    public void BeginNextPlayerTurn()
    {
        Current = MatchPhase.Draw;
        TurnNumber++;
        Refresh();
        OnPhaseChanged?.Invoke(MatchPhase.Draw);
    }

    /// <summary>Jumps to the last phase and ends the turn, without a phase event.</summary>
    public void ForceEndTurn()
    {
        Current = MatchPhase.End;
        Refresh();
        OnTurnEnded?.Invoke();
    }

    /// <summary>Names the advance button for the phase: "FIN DU TOUR" in the last one, "SUIVANT ›" before. The argument has no effect.</summary>
    public void RefreshAdvanceHint(bool forceSpaceHint = false)
    {
        CacheAdvanceLabel();
        if (!Live(advanceLabel)) return;
        advanceLabel.Text = Current == MatchPhase.End ? HubLocale.T("FIN DU TOUR", "END TURN") : HubLocale.T("SUIVANT ›", "NEXT ›");
    }

    /// <summary>
    /// A fixed state for screenshots, without events: "done" or "passed" a fresh turn, "blocked" or "illegal" the
    /// main phase with a blocked advance, anything else ("ready" by default) the last phase.
    /// </summary>
    public void ShowHotkeyEndForCapture(string? mode = "ready")
    {
        switch ((mode ?? "ready").Trim().ToLowerInvariant())
        {
            case "done":
            case "passed":
                Current = MatchPhase.Draw;
                if (TurnNumber < 2) TurnNumber = 1;
                ShowSpaceHotkeyHint = true;
                Refresh();
                break;
            case "blocked":
            case "illegal":
                ShowSpaceHotkeyHint = false;
                Current = MatchPhase.Main;
                Refresh();
                if (Live(advanceLabel)) advanceLabel.Text = HubLocale.T("PHASE (bloqué)", "PHASE (blocked)");
                LayOutRow();
                break;
            default:
                Current = MatchPhase.End;
                ShowSpaceHotkeyHint = true;
                Refresh();
                break;
        }
    }

    // Holes in the wiring, and parts destroyed with their screen, are skipped.
    static bool Live([NotNullWhen(true)] Component? part) => part != null && !part.IsDestroyed;
}
