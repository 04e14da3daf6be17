/*
 * Plays a small knockout over the hub canvas. EnsureOnCanvas finds or builds the panel, Show
 * clears the state and draws it, and a call to AdvanceStub settles one match and redraws through
 * Rebuild. The counter _advanceStep decides which match is next: 0 to 3 are quarterfinals, 4 and 5
 * semifinals, 6 the final, 7 the end. Winners are kept as names, and a round reads the names
 * written by the round before, so the steps must run in order. Show has to come before the first
 * AdvanceStub, because its Reset puts usable values in the winner arrays.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Notifications;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Ranking;

/// <summary>
/// An 8-player single-elimination bracket over the lobby, stepped through with ADVANCE: fixed seeds, the player
/// third, who always wins; elsewhere the upper player goes through. A demonstration: no duel, nothing stored.
/// </summary>
public sealed class HubTournamentBracketPanel : Behaviour
{
    public const string ObjectName = "TournamentBracket";
    public const int PlayerCount = 8;
    /// <summary>
    /// Zero-based index into the seeds: 2 puts the player in the second quarterfinal, against seed
    /// 3, and then in the first semifinal.
    /// </summary>
    public const int YourSlot = 2;
    /// <summary>The step after the final.</summary>
    public const int Finished = 7;
    public const string Empty = "—";

    /// <summary>The seeds in order; the player's entry follows the interface language at every reset.</summary>
    public static readonly string[] SeedNames = ["Tervane", "Dosmi", "Toi", "Grolmek", "Wistoval", "Selvine", "Dabrost", "Maelquin"];

    static readonly Color Backdrop = new(0.02f, 0.03f, 0.06f, 0.78f);
    static readonly Color PanelFill = new(0.06f, 0.07f, 0.11f, 0.98f);
    static readonly Color AdvanceFill = new(0.20f, 0.40f, 0.30f, 0.95f);
    static readonly Color ChampionSlot = new(0.35f, 0.28f, 0.08f, 0.95f);
    static readonly Color YourSlotFill = new(0.18f, 0.42f, 0.55f, 0.95f);
    static readonly Color FilledSlot = new(0.12f, 0.14f, 0.20f, 0.95f);
    static readonly Color EmptySlot = new(0.08f, 0.09f, 0.12f, 0.85f);

    public GameObject? root;
    public TextGraphic? titleLabel, roundLabel, statusLabel, advanceLabel, closeLabel;
    public RectTransform? bracketRoot;
    public Button? advanceButton, closeButton;

    /// <summary>
    /// Filled by Slot in drawing order: eight seeds, four quarterfinals, two semifinals and the
    /// final, 15 slots in all.
    /// </summary>
    readonly List<GameObject> _cells = new();
    /// <summary>
    /// After Reset an empty string marks a match not yet played. The dash comes from Or at reading
    /// time, so tests on length and on the player's name can use the raw entries.
    /// </summary>
    readonly string[] _qfWinners = new string[4];
    readonly string[] _sfWinners = new string[2];
    /// <summary>
    /// A copy, because Reset writes the translated player name into it; writing to SeedNames itself
    /// would change the shared array.
    /// </summary>
    readonly string[] _seeds = (string[])SeedNames.Clone();
    string _champion = "";
    /// <summary>
    /// The number of matches settled, 0 to Finished. Only Reset and AdvanceStub write it.
    /// </summary>
    int _advanceStep;

    public bool IsVisible => IsAlive(root) && root.ActiveSelf;
    public int AdvanceStep => _advanceStep;
    /// <summary>
    /// This and the next list expose the arrays themselves, so a caller holding one sees its
    /// entries change as matches are played or reset.
    /// </summary>
    public IReadOnlyList<string> QuarterWinners => _qfWinners;
    public IReadOnlyList<string> SemiWinners => _sfWinners;
    public string Champion => _champion;
    public IReadOnlyList<string> Seeds => _seeds;
    /// <summary>The slots of the last rebuild, seeds first.</summary>
    public IReadOnlyList<GameObject> Cells => _cells;

    /// <summary>
    /// The player is recognised by name throughout, so no other seed may carry the same name.
    /// </summary>
    string You => _seeds[YourSlot];

    /// <summary>The bracket panel of a canvas: one already under it (inactive included) activated, else a new one, hidden. None without a canvas.</summary>
    public static HubTournamentBracketPanel? EnsureOnCanvas(GameObject? canvas)
    {
        if (!IsAlive(canvas) || RectTransform.Of(canvas) is not { } canvasRt) return null;
        // Hide deactivates the object that carries this component, so inactive children must be
        // searched too; otherwise a hidden panel would be missed and a second one built.
        if (canvas.GetComponentInChildren<HubTournamentBracketPanel>(includeInactive: true) is { } found)
        {
            // This shows the bracket as it was left; only Show starts a new one.
            found.GameObject.SetActive(true);
            return found;
        }
        return Build(canvasRt);
    }

    /// <summary>A fresh bracket, shown.</summary>
    public void Show()
    {
        // Runs before the check on root, so the state is fresh even when there is nothing to draw
        // on, and before Rebuild, which reads the seeds and winners.
        Reset();
        if (!IsAlive(root)) return;
        root.SetAsLastSibling();
        root.SetActive(true);
        if (IsAlive(titleLabel)) titleLabel.Text = HubLocale.T("Tournoi · tableau à 8", "Tournament · 8-player bracket");
        if (IsAlive(closeLabel)) closeLabel.Text = HubLocale.Close;
        if (IsAlive(advanceLabel)) advanceLabel.Text = HubLocale.T("AVANCER", "ADVANCE");
        Rebuild();
        Status(HubLocale.T("Ton slot est surligné · AVANCER", "Your slot is highlighted · ADVANCE"));
    }

    public void Hide()
    {
        if (IsAlive(root)) root.SetActive(false);
    }

    /// <summary>Plays the next match (the ADVANCE button); past the final it only says the bracket is complete.</summary>
    public void AdvanceStub()
    {
        var s = _advanceStep;
        if (s >= Finished)
        {
            Status(HubLocale.T("Bracket terminé", "Bracket complete"));
            Rebuild();
            return;
        }
        var tournament = HubLocale.T("Tournoi", "Tournament");
        if (s < 4)
        {
            // Match s pairs seeds 2s and 2s + 1: s = 1 takes seeds 2 and 3, the player against
            // Grolmek, and the player goes through. s = 0 takes seeds 0 and 1, and Tervane goes
            // through as the upper name.
            var (a, b) = (_seeds[2 * s], _seeds[2 * s + 1]);
            var winner = a == You || b == You ? You : a;
            _qfWinners[s] = winner;
            HubToastStack.Push(HubToastKind.Info, tournament, "QF · " + winner + HubLocale.T(" avance", " advances"));
        }
        else if (s < 6)
        {
            var j = s - 4;
            // Semifinal j pairs quarterfinal winners 2j and 2j + 1. At s = 5, j is 1, so Wistoval
            // meets Dabrost, winners of quarterfinals 2 and 3, and Wistoval advances.
            var (a, b) = (Or(_qfWinners[2 * j]), Or(_qfWinners[2 * j + 1]));
            var winner = a == You || b == You ? You : a;
            _sfWinners[j] = winner;
            HubToastStack.Push(HubToastKind.Info, tournament, HubLocale.T("Demi · ", "Semi · ") + winner + HubLocale.T(" avance", " advances"));
        }
        else
        {
            // With the player at seed 2 the first semifinal winner is the player, who therefore
            // takes the title; the upper finalist is the fallback.
            _champion = _sfWinners[0] == You || _sfWinners[1] == You ? You : Or(_sfWinners[0]);
            HubToastStack.Push(HubToastKind.BattlePass, tournament, "Champion · " + _champion);
        }
        // Must precede Rebuild, which takes the round label, the button text and the button's
        // enabled state from the new step.
        _advanceStep = s + 1;
        Rebuild();
    }

    /// <summary>
    /// The bracket for a screenshot: "open" or "bracket" fresh, "you" or "slot" naming the player's slot, "final",
    /// "champion" or "done" played out, any other word three matches in.
    /// </summary>
    public void ShowForCapture(string? mode)
    {
        var m = (mode ?? "").Trim().ToLowerInvariant();
        if (m.Length == 0) m = "open";
        // Starts from step 0, so the loops below always play the same matches; the status lines
        // follow it because Show writes its own hint.
        Show();
        switch (m)
        {
            case "open" or "bracket":
                Status(HubLocale.T("Tableau initial · QF", "Initial bracket · QF"));
                break;
            case "you" or "slot":
                Status(string.Format(CultureInfo.InvariantCulture, HubLocale.T("Slot {0} · {1} surligné", "Slot {0} · {1} highlighted"), YourSlot + 1, You));
                break;
            case "final" or "champion" or "done":
                // Four quarterfinals, two semifinals and the final make seven calls, and each
                // pushes its own toast.
                for (var i = 0; i < Finished; i++) AdvanceStub();
                Status(_champion.Length > 0 ? "Champion · " + _champion : HubLocale.T("Finale", "Final"));
                break;
            // Three calls settle quarterfinals 0 to 2 and leave the step at 3, so the round label
            // reads match 4/4.
            default:
                for (var i = 0; i < 3; i++) AdvanceStub();
                Status(string.Format(CultureInfo.InvariantCulture, HubLocale.T("Avancé · étape {0}", "Advanced · step {0}"), _advanceStep));
                break;
        }
    }

    void Reset()
    {
        // The entries of both arrays start as null, while Rebuild and Or read their Length;
        // filling them with empty strings makes those reads valid.
        Array.Fill(_qfWinners, "");
        Array.Fill(_sfWinners, "");
        _champion = "";
        _advanceStep = 0;
        _seeds[YourSlot] = HubLocale.T("Toi", "You");
    }

    void Rebuild()
    {
        // The old slots go first, since Slot only ever adds new ones.
        HubPanelRows.Clear(_cells, bracketRoot);
        if (!IsAlive(bracketRoot)) return;
        var font = Resources.LoadFont(UiGraphics.SansFontAsset);
        // Positions are fractions of bracketRoot, measured from the bottom. Seed 0 spans 0.83 to
        // 0.92 and seed 7 spans 0.06 to 0.15, with a gap of 0.02 between neighbours.
        for (var i = 0; i < PlayerCount; i++)
            Slot(font, "R16_" + i, 0.02f, 0.28f, 0.92f - 0.11f * i, 0.09f, _seeds[i], i == YourSlot, true, false);
        for (var i = 0; i < 4; i++)
            Slot(font, "QF_" + i, 0.32f, 0.55f, 0.86f - 0.22f * i, 0.12f, Or(_qfWinners[i]), _qfWinners[i] == You, _qfWinners[i].Length > 0, false);
        for (var i = 0; i < 2; i++)
            Slot(font, "SF_" + i, 0.58f, 0.78f, 0.72f - 0.40f * i, 0.14f, Or(_sfWinners[i]), _sfWinners[i] == You, _sfWinners[i].Length > 0, false);
        // Until there is a champion the box shows the round's name instead of a dash, and counts
        // as unfilled.
        Slot(font, "Final", 0.80f, 0.98f, 0.60f, 0.20f, _champion.Length > 0 ? _champion : HubLocale.T("Finale", "Final"), _champion == You, _champion.Length > 0, true);
        RefreshRound();
        if (IsAlive(advanceLabel)) advanceLabel.Text = _advanceStep > 6 ? HubLocale.T("TERMINÉ", "DONE") : HubLocale.T("AVANCER", "ADVANCE");
        // Off at step 7, when no match is left to play.
        if (IsAlive(advanceButton)) advanceButton.Interactable = _advanceStep < Finished;
    }

    /// <summary>
    /// Draws one box and its label under bracketRoot. Rebuild has already checked that bracketRoot
    /// is alive, which the null-forgiving use below depends on.
    /// </summary>
    void Slot(FontAsset? font, string name, float left, float right, float top, float height, string text, bool yours, bool filled, bool champion)
    {
        var rt = HubSidePanel.NewRect(bracketRoot!, name);
        rt.AnchorMin = new Vector2(left, top - height);
        rt.AnchorMax = new Vector2(right, top);
        rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
        // The first match wins: a decided final takes the champion colour even when the player
        // holds it, then come the player's slot, a filled slot and an empty one. The outline below
        // tests the player first, so a final won by the player gets a gold edge.
        UiGraphics.EnsureImage(rt.GameObject, champion && filled ? ChampionSlot : yours ? YourSlotFill : filled ? FilledSlot : EmptySlot, rounded: false);
        var outline = rt.GameObject.AddComponent<Outline>();
        outline.EffectColor = yours ? UiGraphics.Gold : champion ? UiGraphics.Orange : UiGraphics.BorderStrong;
        outline.EffectDistance = yours ? new Vector2(2.2f, -2.2f) : new Vector2(1.2f, -1.2f);
        var label = HubSidePanel.Label(rt, "L", font, champion ? 20f : 18f, yours ? UiGraphics.Gold : UiGraphics.Fg, TextAlignment.Center,
            new Vector2(0.04f, 0.10f), new Vector2(0.96f, 0.90f));
        if (yours) label.FontStyle = FontStyles.Bold;
        // The star marks the player's slot only when the text contains neither Toi nor You,
        // compared with case.
        label.Text = yours && !text.Contains("Toi", StringComparison.Ordinal) && !text.Contains("You", StringComparison.Ordinal) ? text + " ★" : text;
        _cells.Add(rt.GameObject);
    }

    void RefreshRound()
    {
        if (!IsAlive(roundLabel)) return;
        // Step 0 reads match 1/4 and step 3 match 4/4; steps 4 and 5 share the semifinal text, 6
        // is the final and 7 names the champion.
        roundLabel.Text = _advanceStep > 6 ? "Champion · " + _champion
            : _advanceStep == 6 ? HubLocale.T("Finale", "Final")
            : _advanceStep < 4 ? string.Format(CultureInfo.InvariantCulture, HubLocale.T("Quarts · match {0}/4", "Quarterfinals · match {0}/4"), _advanceStep + 1)
            : HubLocale.T("Demi-finales", "Semifinals");
    }

    void Status(string text)
    {
        if (IsAlive(statusLabel)) statusLabel.Text = text;
    }

    static string Or(string winner) => winner.Length > 0 ? winner : Empty;

    /// <summary>
    /// Builds backdrop, panel, labels and buttons, then puts the component on the backdrop object,
    /// which is also root, so hiding root hides everything.
    /// </summary>
    static HubTournamentBracketPanel Build(RectTransform canvas)
    {
        var font = Resources.LoadFont(UiGraphics.SansFontAsset);
        var rootRt = Area(canvas, ObjectName, Vector2.Zero, Vector2.One);
        // Taking raycasts over the whole canvas keeps clicks beside the panel from reaching the
        // hub underneath.
        UiGraphics.EnsureImage(rootRt.GameObject, Backdrop, rounded: false).RaycastTarget = true;
        var panelRt = Area(rootRt, "Panel", new Vector2(0.05f, 0.06f), new Vector2(0.95f, 0.94f));
        UiGraphics.EnsureImage(panelRt.GameObject, PanelFill, rounded: false);
        TextGraphic Text(string name, float size, Color color, TextAlignment alignment, Vector2 min, Vector2 max, bool bold)
        {
            var t = HubSidePanel.Label(panelRt, name, font, size, color, alignment, min, max);
            if (bold) t.FontStyle = FontStyles.Bold;
            return t;
        }
        (Button, TextGraphic) Press(string name, Vector2 min, Vector2 max, Color fill)
        {
            var rt = Area(panelRt, name, min, max);
            var button = rt.GameObject.AddComponent<Button>();
            button.TargetGraphic = UiGraphics.EnsureImage(rt.GameObject, fill, rounded: false);
            var label = HubSidePanel.Label(rt, "L", font, 18f, UiGraphics.Fg, TextAlignment.Center, Vector2.Zero, Vector2.One);
            label.FontStyle = FontStyles.Bold;
            return (button, label);
        }

        var panel = rootRt.GameObject.AddComponent<HubTournamentBracketPanel>();
        panel.root = rootRt.GameObject;
        panel.titleLabel = Text("Title", 22f, UiGraphics.Gold, TextAlignment.Center, new Vector2(0.04f, 0.90f), new Vector2(0.96f, 0.98f), true);
        panel.roundLabel = Text("Round", 18f, UiGraphics.Spirit, TextAlignment.Center, new Vector2(0.08f, 0.84f), new Vector2(0.92f, 0.90f), false);
        panel.bracketRoot = Area(panelRt, "Bracket", new Vector2(0.04f, 0.18f), new Vector2(0.96f, 0.84f));
        panel.statusLabel = Text("Status", 18f, UiGraphics.Fg, TextAlignment.Left, new Vector2(0.04f, 0.04f), new Vector2(0.55f, 0.12f), false);
        (panel.advanceButton, panel.advanceLabel) = Press("Advance", new Vector2(0.58f, 0.10f), new Vector2(0.78f, 0.16f), AdvanceFill);
        (panel.closeButton, panel.closeLabel) = Press("Close", new Vector2(0.80f, 0.10f), new Vector2(0.96f, 0.16f), UiGraphics.Orange);
        panel.closeLabel.Text = HubLocale.Close;
        panel.advanceButton.OnClick.AddListener(panel.AdvanceStub);
        panel.closeButton.OnClick.AddListener(panel.Hide);
        // Needs root, assigned above; the new panel stays hidden until Show.
        panel.Hide();
        return panel;
    }

    static RectTransform Area(RectTransform parent, string name, Vector2 min, Vector2 max)
    {
        var rt = HubSidePanel.NewRect(parent, name);
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        // Zero offsets make the rectangle exactly the anchor fractions of its parent, so it scales
        // with it.
        rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
        return rt;
    }
}
