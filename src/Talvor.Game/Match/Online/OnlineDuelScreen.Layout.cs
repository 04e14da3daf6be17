using System.Collections;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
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

    // the board's regions, as its view made them
    public RectTransform? Board => BoardView.Board;
    public DuelArena? Arena => BoardView.Arena;
    public TextGraphic? Hint => BoardView.Hint;
    public TextGraphic? EndTurnLabel => BoardView.EndTurnLabel;
    public Button? AssaultButton => BoardView.AssaultButton;
    public Button? EndTurnButton => BoardView.EndTurnButton;
    public Button? SurrenderButton => BoardView.SurrenderButton;
    public Button? ChatButton => BoardView.ChatButton;
    public RectTransform? HandRow => BoardView.HandRow;
    public RectTransform? SkillBar => BoardView.SkillBar;
    public RectTransform? OppPlate => BoardView.OppPlate;
    public RectTransform? MyPlate => BoardView.MyPlate;
    public RectTransform? JournalLines => BoardView.JournalLines;
    public RectTransform? FxLayer => BoardView.FxLayer;
    public bool Acting => _state.Acting;

    /// <summary>The duel's effects layer, when one is shown over the board; it shows its own turn banner.</summary>
    public DuelVfx? Effects { get => Vfx.Layer; set => Vfx.Layer = value; }

    /// <summary>The local player has ended the turn in a team match and waits for the team mate.</summary>
    public bool WaitingMate => _state.WaitingMate;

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
    public bool MyTurn => _state.MyTurn;

    /// <summary>The bottom side shows the local player's team mate instead of the local player.</summary>
    public bool ViewingMate => _state.ViewingMate;

    /// <summary>The player drawn at the bottom of the table: the team mate while their side is shown, else the local player.</summary>
    public OnlinePlayer? BottomP() => _state.BottomP();

    /// <summary>The player drawn at the top: the opponent, or in a team match the focused foe, else the first.</summary>
    public OnlinePlayer? TopP() => _state.TopP();

    /// <summary>Builds the board once under the screen root, the arena just behind it, then the effect layer.</summary>
    public void BuildBoard() => BoardView.BuildBoard();

    /// <summary>Pushes the six slot states of each shown side and the four pile counts to the arena, then the badges.</summary>
    public void SyncArena(OnlinePlayer? me, OnlinePlayer? opp) => BoardView.SyncArena(me, opp);

    /// <summary>Redraws every panel from the shown state and the selection; nothing before the board or without a state.</summary>
    public void Render() => BoardView.Render();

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
    public GameModal? Inspect(OnlineCard? card) => DuelCardSheet.Open(_state.Root, card);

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
