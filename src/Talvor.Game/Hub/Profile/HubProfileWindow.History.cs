/*
 * Draws a player's finished matches and showcase plates into panes of the profile window. History
 * lays out the matches already in the profile, while FullHistory builds a HistoryPanel that asks
 * MatchPages for one page at a time; both draw their cards through MatchRow, which gets its
 * result, names and lines from the small text helpers. The chosen mode lives in the static
 * _histFilter, so it outlasts a panel, and a reset Fetch must follow a change of it for the list
 * to match. Showcase places achievements and cosmetics, with RemoteIcon swapping a glyph for a
 * picture once that has loaded.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Home;
using TalvorTCG.Match;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Hub.Profile;

public static partial class HubProfileWindow
{
    /// <summary>
    /// Distance between the tops of two rows. Cards are 108 tall, which leaves a gap of 12, and row
    /// i starts at -120 * i - 4 in both lists.
    /// </summary>
    public const float RowStep = 120f;
    /// <summary>
    /// Rows asked for per page. Whether more remain is judged from the backend's total and not from
    /// a page being full.
    /// </summary>
    public const int PageSize = 20;

    /// <summary>The full history's modes: the French label and the kind sent (its English label; none for all).</summary>
    public static readonly IReadOnlyList<(string Fr, string? Type)> HistFilters =
    [
        ("TOUT", null), ("CLASSÉ", "RANKED"), ("EN LIGNE", "CASUAL"), ("ENTRAÎNEMENT", "AI"), ("PRIVÉ", "PRIVATE"), ("TOURNOI", "TOURNAMENT"),
    ];

    /// <summary>
    /// Index into HistFilters, shared by all panels. Fetch reads it before its await, so a change
    /// made while an answer is pending affects only later asks.
    /// </summary>
    static int _histFilter;

    /// <summary>Where the full history reads its pages: the backend; captures put sample pages here.</summary>
    internal static Func<int, int, string?, Task<(List<ProfileMatchDto>? Matches, int Total, string? Error)>> MatchPages = TalvorProfileApi.Matches;

    /// <summary>The mode the full history shows; kept for the run.</summary>
    public static int HistFilter { get => _histFilter; internal set => _histFilter = Math.Clamp(value, 0, HistFilters.Count - 1); }

    public enum Outcome { Win, Loss, Draw }

    /// <summary>The own entry (the last one of the profile) and the opponent (the first other one) of a match.</summary>
    public static (ProfileMatchPlayerDto? Own, ProfileMatchPlayerDto? Opponent) Sides(ProfileDto p, ProfileMatchDto mt)
    {
        // Either side stays null when no entry fits it. For the players A, own, B the result is
        // own and A, because later strangers do not replace the first.
        ProfileMatchPlayerDto? own = null, opp = null;
        foreach (var pl in mt.players)
        {
            // The own entry is overwritten by a later match, whereas the opponent is assigned only
            // while still null.
            if (pl.userId == p.id) own = pl;
            else opp ??= pl;
        }
        return (own, opp);
    }

    /// <summary>The match's result for the profile: its own flag first, else the winner's id, else a draw.</summary>
    public static Outcome Result(ProfileDto p, ProfileMatchDto mt)
    {
        var (own, _) = Sides(p, mt);
        // A flag of false counts as a loss at once. The winner's id is consulted only when there
        // is no own entry or it carries no flag.
        if (own?.isWinner is { } won) return won ? Outcome.Win : Outcome.Loss;
        // Both ids must be present: with a missing profile id, the comparison would turn a match
        // with a winner into a loss.
        if (mt.winnerId != null && p.id != null) return mt.winnerId == p.id ? Outcome.Win : Outcome.Loss;
        return Outcome.Draw;
    }

    /// <summary>
    /// The colour returned here also tints the match card's fill, border and stripe, so changing it
    /// changes more than the text.
    /// </summary>
    public static (string Label, Color Colour) ResultLabel(Outcome o) => o switch
    {
        Outcome.Win => (HubLocale.T("VICTOIRE", "VICTORY"), GameUi.Ok),
        Outcome.Loss => (HubLocale.T("DÉFAITE", "DEFEAT"), GameUi.Brelam),
        _ => (HubLocale.T("NUL", "DRAW"), GameUi.Hex(0x9A94A6)),
    };

    /// <summary>A deck's shown name; none for a blank one or the computer's.</summary>
    public static string? DeckName(string? d)
    {
        if (string.IsNullOrWhiteSpace(d)) return null;
        // Trimmed before the prefix test, so "  ai_easy" is still recognised as the computer's and
        // hidden, while "Aiko" matches neither prefix and is shown.
        var t = d.Trim();
        return t.StartsWith("AI::", StringComparison.OrdinalIgnoreCase) || t.StartsWith("ai_", StringComparison.OrdinalIgnoreCase) ? null : t;
    }

    /// <summary>"45s" under a minute, else minutes and two-digit seconds ("3:07"); never negative.</summary>
    public static string Duration(long ms)
    {
        // Whole division drops the milliseconds: 59999 gives "59s" and 187000 gives 187 seconds,
        // shown as "3:07". Negative input becomes "0s". There is no hour part, so an hour reads
        // "60:00".
        var s = Math.Max(0L, ms / 1000);
        return s < 60 ? s.ToString(CultureInfo.InvariantCulture) + "s"
            : (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>The opponent's name: the entry's user, else the computer for a training match, else a dash.</summary>
    public static UserLiteDto Opponent(ProfileMatchDto mt, ProfileMatchPlayerDto? opp) =>
        opp?.user ?? new UserLiteDto
        {
            username = string.Equals(mt.type, "AI", StringComparison.OrdinalIgnoreCase) ? HubLocale.T("IA Murgle", "Murgle AI") : "—",
        };

    /// <summary>The decks line: the own deck, then the opponent's, each only when its name shows.</summary>
    public static string DeckLine(ProfileDto p, ProfileMatchPlayerDto? own, ProfileMatchPlayerDto? opp)
    {
        // Both names pass through DeckName first, so blank and computer decks drop out here; with
        // neither left, the line is an empty string.
        var mine = DeckName(own?.deckName);
        var theirs = DeckName(opp?.deckName);
        var line = mine == null ? "" : (p.isMe ? HubLocale.T("Ton deck : ", "Your deck: ") : "Deck : ") + mine;
        // The separator is added only after an own deck, so a line holding just the opponent's
        // deck starts directly with its label.
        if (theirs != null) line += (mine != null ? "   ·   " : "") + HubLocale.T("Adverse : ", "Opponent: ") + theirs;
        return line;
    }

    /// <summary>"TOUR n  ·  duration  ·  n ACTIONS", each part only when known.</summary>
    public static string MetaLine(ProfileMatchDto mt)
    {
        // In English, 7 turns, 187000 ms and 42 actions give "TURN 7  ·  3:07  ·  42 ACTIONS". An
        // unknown turn count leaves the line empty, which the duration step checks before adding
        // its separator.
        var line = mt.turns is { } t ? HubLocale.T("TOUR ", "TURN ") + t.ToString(CultureInfo.InvariantCulture) : "";
        if (mt.durationMs is { } d) line += (line.Length > 0 ? "  ·  " : "") + Duration(d);
        if (mt.actionCount >= 1) line += "  ·  " + mt.actionCount.ToString(CultureInfo.InvariantCulture) + " ACTIONS";
        return line;
    }

    /// <summary>An achievement category's name in the player's language, in capitals; a category the game does not know as given.</summary>
    public static string CategoryLabel(string? c) => (c ?? "").ToUpperInvariant() switch
    {
        "BATTLE" or "COMBAT" => "COMBAT",
        "RANKED" => HubLocale.T("CLASSÉ", "RANKED"),
        "GUILD" => HubLocale.T("GUILDE", "GUILD"),
        "BOOSTER" or "BOOSTERS" => "BOOSTERS",
        "DECK" => "DECKS",
        "QUESTS" => HubLocale.T("QUÊTES", "QUESTS"),
        "BATTLE_PASS" => HubLocale.BattlePassTitle.ToUpperInvariant(),
        "ACCOUNT" => HubLocale.T("COMPTE", "ACCOUNT"),
        "GENERAL" => HubLocale.T("GÉNÉRAL", "GENERAL"),
        var other => other,
    };

    /// <summary>
    /// Glyph shown in an achievement's icon until its picture has loaded. Case does not matter, and
    /// null or unknown categories get the same glyph as an empty achievement slot.
    /// </summary>
    public static string CategoryKanji(string? c) => (c ?? "").ToUpperInvariant() switch
    {
        "GUILD" => "環",
        "BATTLE" or "COMBAT" => "戦",
        "RANKED" => "階",
        "SOCIAL" => "友",
        "BOOSTER" or "BOOSTERS" => "開",
        "COLLECTION" => "集",
        _ => "勲",
    };

    /// <summary>The card of one match as seen from the profile, from the parent's top-left corner.</summary>
    public static RectTransform MatchRow(RectTransform parent, ProfileDto p, ProfileMatchDto mt, float x, float y, float w, float h, int idx)
    {
        // Outcome colour and label are settled first because most of the card's styling derives
        // from the colour.
        var (label, rc) = ResultLabel(Result(p, mt));
        var (own, opp) = Sides(p, mt);
        var card = GameUi.Shape(parent, "Match" + idx);
        card.chamferA = 14f;
        // Only 8 percent of the outcome colour is mixed in, which keeps the background dark enough
        // for the light text.
        card.fillA = Blend(GameUi.Hex(0x1C1622), rc, 0.08f);
        card.fillB = GameUi.Hex(0x0B0910);
        card.border = A(rc, 0.45f);
        card.borderWidth = 1.4f;
        card.glow = new Color(0f, 0f, 0f, 0.4f);
        card.glowSize = 8f;
        card.Refresh();
        // Anchored and pivoted at the top-left, so y is zero or negative and grows downwards;
        // callers pass multiples of RowStep.
        var rt = GameUi.Place(card.RectTransform, 0f, 1f, new Vector2(x, y), new Vector2(w, h), 0f, 1f);
        GameUi.Gradient(card, "Stripe", rc, A(rc, 0.5f)).At(0f, 0.5f, new Vector2(6f, 0f), new Vector2(5f, h - 26f), 0f, 0.5f);

        GameUi.Text(card, "Result", label, GameUi.Display, 28f, rc, TextAlignment.Left, 1f, shadow: true).At(0f, 1f, new Vector2(28f, -18f), new Vector2(230f, 36f), 0f, 1f);
        GameUi.Text(card, "Type", TypeLabel(mt.type), GameUi.BodyBold, 18f, A(GameUi.Fg, 0.5f), TextAlignment.Left, 3f).At(0f, 1f, new Vector2(30f, -60f), new Vector2(230f, 24f), 0f, 1f);
        // A match without an end time is dated by its creation.
        var when = mt.endedAt ?? mt.createdAt;
        GameUi.Text(card, "When", SocialText.Ago(when).ToUpperInvariant(), GameUi.BodyBold, 18f, A(GameUi.Fg, 0.35f), TextAlignment.Left, 2f).At(0f, 1f, new Vector2(30f, -80f), new Vector2(230f, 24f), 0f, 1f);

        GameUi.Text(card, "Vs", "VS", GameUi.Display, 18f, A(GameUi.Fg, 0.3f), TextAlignment.Center).At(0f, 0.5f, new Vector2(270f, 0f), new Vector2(44f, 30f), 0f, 0.5f);
        var foe = Opponent(mt, opp);
        HubGameScreenKit.Avatar(card, "Avatar", foe, 64f, A(GameUi.Fg, 0.4f)).RectTransform.At(0f, 0.5f, new Vector2(322f, 0f), new Vector2(64f, 64f), 0f, 0.5f);
        var name = GameUi.Text(card, "Opponent", HubGameScreenKit.Name(foe), GameUi.Display, 20f, GameUi.Fg, TextAlignment.Left, 0.5f, shadow: true)
            .At(0f, 0.5f, new Vector2(400f, 14f), new Vector2(380f, 36f), 0f, 0.5f);
        // Names are player data, so markup in them is shown as typed and not interpreted; a name
        // too long for its box ends in an ellipsis.
        name.RichText = false;
        name.Overflow = TextOverflowMode.Ellipsis;

        // Replay is offered for the own profile, online, and only when the match has an id. The
        // same flag also narrows the decks line below.
        var replay = p.isMe && PlayerAccount.IsOnline && !string.IsNullOrEmpty(mt.id);
        // The text starts at 400. With a replay button it ends at 400 + w - 1020 = w - 620,
        // exactly the button's left edge (450 from the right plus 170 wide). The lower bound of 0
        // keeps a narrow card from getting a negative width.
        var decks = GameUi.Text(card, "Decks", DeckLine(p, own, opp), GameUi.Body, 18f, A(GameUi.Fg, 0.55f), TextAlignment.Left)
            .At(0f, 0.5f, new Vector2(400f, -16f), new Vector2(MathF.Max(0f, w - (replay ? 1020f : 820f)), 22f), 0f, 0.5f);
        decks.RichText = false;
        decks.Overflow = TextOverflowMode.Ellipsis;

        if (replay)
        {
            var b = GameUi.NewButton(card, "Replay", HubLocale.T("▶ REVOIR", "▶ REPLAY"), BtnStyle.Ghost, new Vector2(170f, 46f), () =>
            {
                GameSfx.Play(GameSfx.Id.Tap, 0.7f);
                // Hands over the whole match entry, not just its id.
                HubReplayScreen.Open(TalvorTCG.Hub.Shell.HubScene.Shell(), mt);
            }, 18f, display: true);
            RectTransform.Of(b.GameObject)!.At(1f, 0.5f, new Vector2(-450f, 0f), new Vector2(170f, 46f), 1f, 0.5f);
        }

        // A missing or zero rating change draws neither the number nor its caption. The meta line
        // keeps its place either way.
        if (own?.mmrChange is { } change and not 0)
        {
            // Only a gain needs its sign added, since a negative number brings its own: 18 shows
            // as "+18" and -12 as "-12".
            GameUi.Text(card, "Mmr", (change > 0 ? "+" : "") + change.ToString(CultureInfo.InvariantCulture), GameUi.Display, 34f, change > 0 ? GameUi.Ok : GameUi.Brelam, TextAlignment.Right, 0f, shadow: true)
                .At(1f, 0.5f, new Vector2(-28f, 10f), new Vector2(140f, 42f), 1f, 0.5f);
            GameUi.Text(card, "MmrLab", "MMR", GameUi.BodyBold, 18f, A(GameUi.Fg, 0.45f), TextAlignment.Right, 3f)
                .At(1f, 0.5f, new Vector2(-28f, -22f), new Vector2(140f, 24f), 1f, 0.5f);
        }
        // The right edge sits 190 from the card's side, clear of the rating block, which reaches
        // 168 (28 margin plus 140 wide).
        GameUi.Text(card, "Meta", MetaLine(mt), GameUi.BodyBold, 18f, A(GameUi.Fg, 0.5f), TextAlignment.Right, 2f)
            .At(1f, 0.5f, new Vector2(-190f, 0f), new Vector2(260f, 24f), 1f, 0.5f);
        return rt;
    }

    /// <summary>
    /// Linear mix of the four channels, alpha included: t = 0 gives a, t = 1 gives b. t is not
    /// clamped, so callers keep it within that range.
    /// </summary>
    static Color Blend(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>The record's matches as rows 120 apart, or a locked plate without any.</summary>
    public static void History(RectTransform pane, ProfileDto p, float w, float h)
    {
        // The message depends on whose profile it is, and the return keeps an empty scroll list
        // from being created over the plate.
        if (p.matches.Count == 0)
        {
            Locked(pane, w, h, HubLocale.T("AUCUN COMBAT TERMINÉ", "NO FINISHED MATCH"), p.isMe
                ? HubLocale.T("Lance un combat depuis COMBAT : tes cinq derniers duels s'affichent ici.", "Start a fight from BATTLE: your last five duels show up here.")
                : HubLocale.T("Ce joueur n'a pas encore de combat public.", "This player has no public match yet."));
            return;
        }
        var content = HubGameScreenKit.Scroll(pane, "Matches", Vector2.Zero, new Vector2(w, h), out _);
        // The height must cover all rows or the last could not be scrolled into view: five matches
        // give 608, and the fifth card ends at 4 * 120 + 4 + 108 = 592.
        content.SizeDelta = new Vector2(0f, p.matches.Count * RowStep + 8f);
        // The index doubles as position and as part of the card's object name.
        for (var i = 0; i < p.matches.Count; i++) MatchRow(content, p, p.matches[i], 0f, -RowStep * i - 4f, w - 12f, 108f, i);
    }

    /// <summary>The count line's text: the total with the form its language gives it (French's singular for 0 and 1, English's for 1).</summary>
    public static string CountLine(int total) =>
        total.ToString(CultureInfo.InvariantCulture) + " " + HubLocale.Form(total, "COMBAT TERMINÉ", "COMBATS TERMINÉS", "FINISHED MATCH", "FINISHED MATCHES");

    /// <summary>The own matches from the backend, a page at a time, with a mode filter.</summary>
    public static HistoryPanel FullHistory(RectTransform pane, ProfileDto p, float w, float h)
    {
        // The index is used on HistFilters for both the selected segment and the request, so it is
        // brought into range before either.
        _histFilter = Math.Clamp(_histFilter, 0, HistFilters.Count - 1);
        // English labels are the very strings sent to the backend, with "ALL" for the null type;
        // editing a type therefore changes the English tab too.
        var labels = HistFilters.Select(f => HubSettings.IsEnglish ? f.Type ?? "ALL" : f.Fr).ToArray();
        // Created before the segment because the selection callback captures it.
        var panel = new HistoryPanel(pane, p, w, h);
        // Leaves 380 free on the right for the count line, which takes 360 plus a margin of 6.
        var seg = GameSegment.Create(pane, "Modes", labels, _histFilter, MathF.Min(w - 380f, 980f), i =>
        {
            // Stored before the fetch, which reads the mode from this field and takes no argument
            // for it.
            _histFilter = i;
            GameSfx.Play(GameSfx.Id.Select, 0.6f);
            _ = panel.Fetch(true);
        }, fitLabels: true);
        seg.At(0f, 1f, Vector2.Zero, new Vector2(MathF.Min(w - 380f, 980f), 44f), 0f, 1f);
        // The first page is started but not awaited, so the caller gets a panel that is normally
        // still reading; its properties reflect the answer later.
        _ = panel.Fetch(true);
        return panel;
    }

    /// <summary>One full-history panel: the rows loaded, the backend's total and the answers it still waits for.</summary>
    public sealed class HistoryPanel
    {
        readonly RectTransform _pane;
        readonly ProfileDto _p;
        readonly float _w;
        readonly TextGraphic _count;
        readonly RectTransform _content;
        readonly TextGraphic _status;
        /// <summary>
        /// Matches in display order; an entry's index is its row position, so new pages may only be
        /// appended.
        /// </summary>
        readonly List<ProfileMatchDto> _rows = new();
        /// <summary>
        /// _gen is raised by a reset and marks answers from before it as stale. _page counts the
        /// pages accepted so far, so the next one to ask for is _page + 1.
        /// </summary>
        int _gen, _page;
        /// <summary>
        /// Present only while more matches remain; an accepted page destroys it and builds another
        /// below the new rows.
        /// </summary>
        Button? _more;

        public IReadOnlyList<ProfileMatchDto> Rows => _rows;
        /// <summary>
        /// Comes from the latest accepted answer and is left alone by a reset, so it holds the
        /// former mode's total until the new first page arrives.
        /// </summary>
        public int Total { get; private set; }
        /// <summary>
        /// A hidden status keeps its old text, so visibility is checked before the text is
        /// reported.
        /// </summary>
        public string Status => _status.GameObject.ActiveSelf ? _status.Text : "";
        public string Count => _count.Text;
        /// <summary>
        /// The reference can outlive the engine object, hence the liveness test on top of the null
        /// test.
        /// </summary>
        public string? MoreLabel => _more != null && EngineObject.IsAlive(_more) ? _more.GetComponentInChildren<TextGraphic>()?.Text : null;

        internal HistoryPanel(RectTransform pane, ProfileDto p, float w, float h)
        {
            _pane = pane;
            _p = p;
            _w = w;
            _count = GameUi.Text(pane, "Count", "", GameUi.BodyBold, 18f, A(GameUi.Fg, 0.5f), TextAlignment.Right, 3f)
                .At(1f, 1f, new Vector2(-6f, -12f), new Vector2(360f, 24f), 1f, 1f);
            // Starts 60 below the pane's top, leaving that strip to the mode segment and the
            // count.
            _content = HubGameScreenKit.Scroll(pane, "Matches", new Vector2(0f, -60f), new Vector2(w, h - 60f), out var view);
            // Placed in the view and not in _content, because a reset clears _content and the
            // status must survive to show the reading text.
            _status = HubGameScreenKit.Status(view, Reading);
        }

        static string Reading => HubLocale.T("LECTURE DES ARCHIVES…", "READING THE ARCHIVES…");

        /// <summary>Asks for the next page (the first of the selected mode with reset); an answer after a newer ask is dropped.</summary>
        public async Task Fetch(bool reset)
        {
            if (reset)
            {
                // Raised before anything else is cleared, so an answer still under way for the
                // former mode can no longer add its rows.
                _gen++;
                _page = 0;
                _rows.Clear();
                HubGameScreenKit.Clear(_content);
                // The button was a child of the content just cleared, so the reference is dropped
                // with it.
                _more = null;
                _status.GameObject.SetActive(true);
                _status.Text = Reading;
            }
            // Copied before the await: comparing the copy with the field afterwards shows whether
            // a reset came in between.
            var gen = _gen;
            var (list, total, error) = await MatchPages(_page + 1, PageSize, HistFilters[_histFilter].Type);
            // Switching tabs can destroy the pane during the wait, and changing from one mode to
            // another leaves the first answer with an older number. Both must stop here, before
            // any field or graphic is touched.
            if (!EngineObject.IsAlive(_pane) || gen != _gen) return;
            if (list == null)
            {
                // On failure the page number and loaded rows stay, so pressing the button again
                // repeats the same page. The error is visible only when there are no rows it would
                // cover.
                _status.GameObject.SetActive(_rows.Count == 0);
                _status.Text = string.IsNullOrEmpty(error) ? "—" : error.ToUpperInvariant();
                return;
            }
            Total = total;
            // Advanced only after an accepted answer, so a failed or stale ask skips no page.
            _page++;
            var first = _rows.Count;
            _rows.AddRange(list);
            // The old button sits where the next rows go, so it is removed before they are drawn.
            if (_more != null && EngineObject.IsAlive(_more)) EngineObject.Destroy(_more.GameObject);
            _more = null;
            // Only the rows just added are built; earlier cards stay as they are.
            for (var i = first; i < _rows.Count; i++) MatchRow(_content, _p, _rows[i], 0f, -RowStep * i - 4f, _w - 12f, 108f, i);
            // Running bottom edge. With 20 rows it is 2404, the button starts at 2408, the 72
            // added for it gives 2476, and the content becomes 2484 tall.
            var b = _rows.Count * RowStep + 4f;
            if (_rows.Count < Total)
            {
                // The label carries what is left: a total of 53 with 20 loaded shows 33.
                _more = GameUi.NewButton(_content, "More", HubLocale.T("VOIR PLUS", "SHOW MORE") + " · " + (Total - _rows.Count).ToString(CultureInfo.InvariantCulture),
                    BtnStyle.Dark, new Vector2(360f, 56f), () => _ = Fetch(false), 18f, display: true);
                RectTransform.Of(_more.GameObject)!.At(0.5f, 1f, new Vector2(0f, -(b + 4f)), new Vector2(360f, 56f), 0.5f, 1f);
                b += 72f;
            }
            _content.SizeDelta = new Vector2(0f, b + 8f);
            // An accepted answer can be empty, in which case the status is kept with its own
            // message; otherwise it is hidden.
            _status.GameObject.SetActive(_rows.Count == 0);
            if (_rows.Count == 0) _status.Text = HubLocale.T("AUCUN COMBAT DANS CE MODE", "NO MATCH IN THIS MODE");
            _count.Text = CountLine(Total);
        }
    }

    /// <summary>Four achievement slots and eight cosmetic slots, filled first, then empty.</summary>
    public static void Showcase(RectTransform pane, ProfileDto p, float w, float h, Color acc)
    {
        RectTransform root = pane;
        // Panes under 461.5 scroll instead of squeezing the plates. The content is 470 tall
        // because the cosmetic plates end there (274 + 196).
        if (h + 0.5f < 462f)
        {
            root = HubGameScreenKit.Scroll(pane, "Fit", Vector2.Zero, new Vector2(w, h), out _);
            root.SizeDelta = new Vector2(0f, 470f);
        }
        Section(root, HubLocale.T("DERNIERS SUCCÈS", "LATEST ACHIEVEMENTS"), GameUi.GoldHi, 0f);
        // Four plates with three gaps of 14 fill the width.
        var sw = (w - 42f) / 4f;
        for (var j = 0; j < 4; j++)
        {
            // Slots beyond the list's end are null and drawn empty; entries past the fourth are
            // not shown.
            var a = j < p.showcaseAchievements.Count ? p.showcaseAchievements[j] : null;
            var slot = Plate(root, "Ach" + j, j * (sw + 14f), -34f, sw, 176f, a != null ? A(GameUi.Gold, 0.45f) : A(GameUi.Fg, 0.12f));
            if (a == null)
            {
                GameUi.Text(slot, "Kanji", "勲", GameUi.Kanji, 70f, A(GameUi.Fg, 0.06f), TextAlignment.Center).Fill();
                continue;
            }
            var icon = GameUi.Shape(slot, "Icon");
            icon.chamferA = 10f;
            icon.fillA = A(GameUi.Gold, 0.25f);
            icon.fillB = A(GameUi.Ink, 0.7f);
            icon.border = A(GameUi.GoldHi, 0.8f);
            icon.borderWidth = 1.5f;
            icon.Refresh();
            icon.At(0f, 1f, new Vector2(20f, -20f), new Vector2(64f, 64f), 0f, 1f);
            // Made before the picture so that the picture is laid over it, then passed on to be
            // hidden once the picture shows.
            var fallback = GameUi.Text(icon, "Kanji", CategoryKanji(a.category), GameUi.Kanji, 34f, GameUi.GoldHi, TextAlignment.Center).Fill();
            RemoteIcon(icon.RectTransform, a.iconUrl, fallback);
            GameUi.Text(slot, "Category", CategoryLabel(a.category), GameUi.BodyBold, 18f, A(GameUi.Gold, 0.8f), TextAlignment.Left, 3f)
                .At(0f, 1f, new Vector2(98f, -24f), new Vector2(sw - 116f, 24f), 0f, 1f);
            var name = GameUi.Text(slot, "Name", (a.name ?? "").ToUpperInvariant(), GameUi.Display, 18f, GameUi.Fg, TextAlignment.TopLeft, 0.5f, shadow: true)
                .At(0f, 1f, new Vector2(98f, -42f), new Vector2(sw - 116f, 46f), 0f, 1f);
            Wrap(name);
            var desc = GameUi.Text(slot, "Description", a.description ?? "", GameUi.Body, 18f, A(GameUi.Fg, 0.6f), TextAlignment.TopLeft)
                .At(0f, 1f, new Vector2(20f, -98f), new Vector2(sw - 40f, 44f), 0f, 1f);
            Wrap(desc);
            GameUi.Text(slot, "When", a.unlockedAt == null ? "" : SocialText.Ago(a.unlockedAt).ToUpperInvariant(), GameUi.BodyBold, 18f, A(GameUi.Fg, 0.35f), TextAlignment.Left, 2f)
                .At(0f, 0f, new Vector2(20f, 12f), new Vector2(sw - 40f, 24f), 0f, 0f);
        }

        Section(root, HubLocale.T("COSMÉTIQUES", "COSMETICS"), A(acc, 1f), -240f);
        // Eight plates with seven gaps of 12 fill the width.
        var cw = (w - 84f) / 8f;
        for (var i = 0; i < 8; i++)
        {
            var c = i < p.showcaseCosmetics.Count ? p.showcaseCosmetics[i] : null;
            var slot = Plate(root, "Cos" + i, i * (cw + 12f), -274f, cw, 196f, c != null ? A(GameUi.Violet, 0.5f) : A(GameUi.Fg, 0.12f));
            // Drawn for empty slots too, only fainter; in a filled slot it stands in until the
            // picture has loaded.
            var kanji = GameUi.Text(slot, "Kanji", "飾", GameUi.Kanji, 60f, c != null ? A(GameUi.Violet, 0.75f) : A(GameUi.Fg, 0.06f), TextAlignment.Center)
                .At(0.5f, 1f, new Vector2(0f, -18f), new Vector2(cw - 24f, cw - 24f), 0.5f, 1f);
            if (c == null) continue;
            // Same box as the glyph, so the picture takes its exact place.
            var art = GameUi.Rect(slot, "Art").At(0.5f, 1f, new Vector2(0f, -18f), new Vector2(cw - 24f, cw - 24f), 0.5f, 1f);
            RemoteIcon(art, c.imageUrl, kanji);
            // An item without a name is labelled by its id.
            var label = GameUi.Text(slot, "Name", (c.name ?? c.itemId ?? "").ToUpperInvariant(), GameUi.Display, 18f, GameUi.Fg, TextAlignment.Center, 0.5f)
                .At(0.5f, 0f, new Vector2(0f, 14f), new Vector2(cw - 16f, 40f), 0.5f, 0f);
            Wrap(label);
        }
    }

    static void Wrap(TextGraphic t)
    {
        // For text that comes with the profile: markup is shown literally, lines wrap, and what
        // exceeds the box is cut with an ellipsis.
        t.RichText = false;
        t.WordWrap = true;
        t.Overflow = TextOverflowMode.Ellipsis;
    }

    /// <summary>Shows a remote picture over the box once it has loaded, then hides the fallback.</summary>
    public static void RemoteIcon(RectTransform box, string? url, Component? fallback)
    {
        // Without an address nothing is created and the fallback simply stays.
        if (string.IsNullOrEmpty(url)) return;
        var pic = GameUi.Rect(box, "Pic").Fill(4f, 4f, 4f, 4f).GameObject.AddComponent<RawImage>();
        pic.RaycastTarget = false;
        // Hidden until it has a texture, so no blank rectangle covers the fallback while loading.
        pic.GameObject.SetActive(false);
        void Apply(TextureHandle tex)
        {
            // The callback may come after the tab was redrawn and the picture destroyed.
            if (!EngineObject.IsAlive(pic)) return;
            pic.Texture = tex;
            // A width of 1 or less means the box has not been laid out yet; 64 by 64, the
            // achievement icon's size, is then used for the crop.
            var size = pic.RectTransform.Rect.Width <= 1f ? new Vector2(64f, 64f) : pic.RectTransform.Rect.Size;
            pic.UvRect = RemoteArt.CoverUv(tex, size, new Vector2(0.5f, 0.5f));
            pic.GameObject.SetActive(true);
            if (fallback != null && EngineObject.IsAlive(fallback)) fallback.GameObject.SetActive(false);
        }
        // A texture already at hand is applied within this call; otherwise Apply runs when the
        // load delivers one, and until then the fallback remains.
        if (RemoteArt.TryGet(url, out var t)) Apply(t);
        else RemoteArt.Load(url, Apply);
    }
}
