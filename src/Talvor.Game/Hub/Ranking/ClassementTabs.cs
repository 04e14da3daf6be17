/*
 * Builds the controls over the ranking board and repaints them on request. No current choice is
 * stored here: a tap goes out through one of the three callbacks, and Refresh is then given the
 * tab, ladder and season to light. Build has to run first, because BuildSeasonChips fills the row
 * it creates; the chips can be rebuilt whenever the season list changes. ShowRows hides the chips
 * and ladders together, leaving the tabs and the season line in view.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Ranking.ClassementKit;

namespace TalvorTCG.Hub.Ranking;

/// <summary>
/// The ranking page's header controls: the global, friends and guild tabs, the solo and duo ladders, a chip per season
/// and the season line; each lit for the choice the screen holds, each tap handed to the screen.
/// </summary>
public sealed class ClassementTabs(Action<int> onTab, Action<string> onLadder, Action<SeasonDto> onSeason)
{
    /// <summary>
    /// The index is the tab number handed to onTab and compared in Refresh: 0 global, 1 friends, 2
    /// guilds.
    /// </summary>
    readonly Button?[] _tabBtns = new Button?[3];
    readonly Dictionary<string, Button> _ladderBtns = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by season id. A season without an id still has a chip on screen but no entry here.
    /// </summary>
    readonly Dictionary<string, Button> _seasonBtns = new(StringComparer.Ordinal);
    RectTransform? _seasonRow;
    TextGraphic? _seasonLine;

    public string SeasonLineText => EngineObject.IsAlive(_seasonLine) ? _seasonLine.Text : "";
    public RectTransform? SeasonRow => EngineObject.IsAlive(_seasonRow) ? _seasonRow : null;
    /// <summary>
    /// A number outside 0 to 2 gives null instead of an index error.
    /// </summary>
    public Button? TabButton(int tab) => tab is >= 0 and < 3 && EngineObject.IsAlive(_tabBtns[tab]) ? _tabBtns[tab] : null;
    public Button? LadderButton(string key) => _ladderBtns.TryGetValue(key, out var b) && EngineObject.IsAlive(b) ? b : null;
    /// <summary>
    /// This is the working dictionary, not a copy: BuildSeasonChips empties and refills it under
    /// anyone holding on to it.
    /// </summary>
    public IReadOnlyDictionary<string, Button> SeasonChips => _seasonBtns;

    /// <summary>The tabs, the row the season chips go in, the ladder buttons and the season line.</summary>
    public void Build(RectTransform node)
    {
        // Buttons from an earlier Build belong to the earlier node, so they are forgotten before
        // new ones are stored.
        _seasonBtns.Clear();
        _ladderBtns.Clear();
        BuildTabs(node);
        _seasonRow = TL(GameUi.Rect(node, "~Seasons"), 560f, -142f, 480f, 48f);
        for (var i = 0; i < RedAzielityClassement.Ladders.Length; i++)
        {
            // Declared inside the loop, so each button's handler captures its own key.
            var key = RedAzielityClassement.Ladders[i];
            var label = key.ToUpperInvariant();
            var b = GameUi.NewButton(node, "~Ladder_" + label, label, BtnStyle.Dark, new Vector2(100f, 48f), () => onLadder(key), 18f);
            // Buttons 100 wide with a gap of 8: the first is at 1076, the second at 1184. The
            // season row ends at 560 + 480 = 1040, clear of them.
            TL(RectTransform.Of(b.GameObject)!, 1076f + 108f * i, -142f, 100f, 48f);
            _ladderBtns[key] = b;
        }
        var line = TL(Label(node, "~Season", "", GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Right, 1.5f), 660f, -226f, 630f, 26f);
        // The line starts at 660, just past the last tab's end at 622; a long season name is cut
        // rather than wrapped.
        line.Overflow = TextOverflowMode.Ellipsis;
        _seasonLine = line;
    }

    void BuildTabs(RectTransform node)
    {
        var labels = new[] { HubLocale.T("GLOBAL", "GLOBAL"), HubLocale.T("AMIS", "FRIENDS"), HubLocale.T("GUILDES", "GUILDS") };
        for (var i = 0; i < 3; i++)
        {
            // A for loop has one variable for all its rounds, so a handler capturing i would
            // report 3 for any tab. The copy keeps the number of this round.
            var t = i;
            var b = GameUi.NewButton(node, "~Tab_" + i, labels[i], BtnStyle.Dark, new Vector2(190f, 56f), () => onTab(t), 18f);
            TL(RectTransform.Of(b.GameObject)!, 36f + 198f * i, -210f, 190f, 56f);
            _tabBtns[i] = b;
        }
    }

    /// <summary>A chip per season, as many as the row holds, the chosen one lit.</summary>
    public void BuildSeasonChips(IReadOnlyList<SeasonDto> seasons, SeasonDto? chosen)
    {
        // The old chips are destroyed at once, not at a later moment, because the loop below waits
        // for ChildCount to fall to zero.
        if (!EngineObject.IsAlive(_seasonRow)) return;
        while (_seasonRow.GameObject.ChildCount > 0) EngineObject.DestroyImmediate(_seasonRow.GameObject.GetChild(_seasonRow.GameObject.ChildCount - 1));
        _seasonBtns.Clear();
        var x = 0f;
        foreach (var s in seasons)
        {
            // Chips start at 0, 148 and 296; the next would start at 444, so three fit, the third
            // ending at 436 of the row's 480. They are the first three of the list as given, so
            // its order decides which seasons can be picked.
            if (x > 360f) break;
            var season = s;
            var n = s.number.ToString(CultureInfo.InvariantCulture);
            var b = GameUi.NewButton(_seasonRow, "S_" + n, HubLocale.T("SAISON ", "SEASON ") + n, BtnStyle.Dark, new Vector2(140f, 48f), () => onSeason(season), 18f);
            TL(RectTransform.Of(b.GameObject)!, x, 0f, 140f, 48f);
            if (s.isActive)
            {
                var dot = GameUi.Shape(b, "~Live");
                dot.fillA = dot.fillB = GameUi.Hex(0x3DDC84);
                dot.radius = 4f;
                dot.borderWidth = 0f;
                dot.glow = CA(GameUi.Hex(0x3DDC84), 0.7f);
                dot.glowSize = 6f;
                dot.Refresh();
                // Lets a tap on the dot reach the chip beneath it.
                dot.RaycastTarget = false;
                dot.At(1f, 1f, new Vector2(-10f, -10f), new Vector2(8f, 8f), 0.5f, 0.5f);
            }
            // A dictionary key can't be null. A chip without an id keeps the look given on the
            // next line, since Refresh goes through the dictionary.
            if (s.id != null) _seasonBtns[s.id] = b;
            SetRankChip(b, chosen != null && s.id == chosen.id, 18f);
            x += 148f;
        }
    }

    /// <summary>Shows or hides the season chips and the ladder buttons.</summary>
    public void ShowRows(bool shown)
    {
        if (EngineObject.IsAlive(_seasonRow)) _seasonRow.GameObject.SetActive(shown);
        foreach (var b in _ladderBtns.Values)
            if (EngineObject.IsAlive(b)) b.GameObject.SetActive(shown);
    }

    /// <summary>Lights the chosen season's chip, the ladder and the tab, and writes the season line.</summary>
    public void Refresh(int tab, string ladder, SeasonDto? season)
    {
        // With no season the chips are all unlit.
        foreach (var (id, b) in _seasonBtns) SetRankChip(b, season != null && id == season.id, 18f);
        foreach (var (key, b) in _ladderBtns) SetRankChip(b, key == ladder, 18f);
        for (var i = 0; i < 3; i++) SetRankChip(_tabBtns[i], i == tab, 18f);
        // The guild tab has a fixed line and ignores the season. On the other tabs a missing
        // season leaves the line's text as it was.
        if (tab == 2) SetLabel(_seasonLine, HubLocale.T("CERCLES DU VARNHOLD · PAR NIVEAU ET VICTOIRES", "VARNHOLD CIRCLES · BY LEVEL AND WINS"));
        else if (season != null) SetLabel(_seasonLine, SeasonLine(season, DateTime.UtcNow));
    }

    /// <summary>A season's name (or number) and its state: the time left before its end, over, or running.</summary>
    public static string SeasonLine(SeasonDto s, DateTime nowUtc)
    {
        var name = string.IsNullOrEmpty(s.name) ? HubLocale.T("SAISON ", "SEASON ") + s.number.ToString(CultureInfo.InvariantCulture) : s.name.ToUpperInvariant();
        return name + "   ·   " + SeasonState(s, nowUtc);
    }

    public static string SeasonState(SeasonDto s, DateTime nowUtc)
    {
        // The active flag counts only when there is no end date; with one, the clock alone
        // decides.
        if (s.endDate is not { } end) return s.isActive ? HubLocale.T("EN COURS", "ONGOING") : HubLocale.T("TERMINÉE", "ENDED");
        // SpecifyKind relabels the date without shifting it, so the stored end is read as UTC,
        // like nowUtc.
        var left = DateTime.SpecifyKind(end, DateTimeKind.Utc) - nowUtc;
        if (left <= TimeSpan.Zero) return HubLocale.T("TERMINÉE", "ENDED");
        // Whole days, with Hours giving the remainder from 0 to 23; minutes are dropped. 2 days 5
        // h 40 min reads "ENDS IN 2 D 5 H", 5 h 40 min "ENDS IN 5 H" and the last half hour "ENDS
        // IN 0 H".
        var days = (int)left.TotalDays;
        return HubLocale.T("FIN DANS ", "ENDS IN ") + (days >= 1 ? days.ToString(CultureInfo.InvariantCulture) + HubLocale.T(" J ", " D ") : "") + left.Hours.ToString(CultureInfo.InvariantCulture) + " H";
    }

    /// <summary>
    /// Accepts a button that is null or destroyed, which lets Refresh run over tabs that haven't
    /// been built.
    /// </summary>
    static void SetRankChip(Button? b, bool on, float fontSize)
    {
        if (!EngineObject.IsAlive(b)) return;
        GameUi.SkinButton(b, on ? BtnStyle.Orange : BtnStyle.Dark, null, fontSize, true);
        // The shine child doubles as the record of the lit state: Lit reads it back by the same
        // name, so both must change together.
        if (b.GameObject.FindChild("~Shine") is { } shine) shine.SetActive(on);
    }

    /// <summary>Whether a chip or button shows lit.</summary>
    public static bool Lit(Button? b) => EngineObject.IsAlive(b) && b.GameObject.FindChild("~Shine") is { ActiveSelf: true };
}
