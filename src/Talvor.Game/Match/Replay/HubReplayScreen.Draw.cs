/*
 * Draws the replay of a finished duel and keeps it in step with the moment under the cursor.
 * Rebuild lays out the frame from the duel's data and creates the stage's texts and shapes empty;
 * Show then fills and recolours those same objects, so moving to another moment creates nothing
 * new. The two halves of the class share the cursor, the moment list, the stage and the track, and
 * a moment's index is also its journal row's and its tick's. Rebuild has to finish the track and
 * the journal before it calls Show, which moves the handle and lights a row. While loading or
 * after an error there is no stage, and Show does nothing.
 */
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Profile;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

// The screen's four regions: the duellist band, the stage of the current moment, the journal column and (built by
// the playback file) the timeline with its buttons; and Show, which every move through the chronicle ends in.
public sealed partial class HubReplayScreen
{
    /// <summary>
    /// Formats the French date and, in both languages, the final health figures.
    /// </summary>
    static readonly CultureInfo FrenchNumbers = CultureInfo.GetCultureInfo("fr-FR");

    /// <summary>
    /// Doubles as the sign that there is something to play: Rebuild sets it to null first, and Show
    /// and Update return while it is not alive.
    /// </summary>
    RectTransform? _stage;
    /// <summary>
    /// Fades the stage's whole content at once; StageStep drives it.
    /// </summary>
    CanvasGroup? _stageCg;
    GameShape? _sGlow;
    TextGraphic? _sKanji;
    GameShape? _sBar;
    TextGraphic? _sTurn;
    GameShape? _sTagBg;
    TextGraphic? _sTag;
    TextGraphic? _sWho;
    TextGraphic? _sText;
    TextGraphic? _counter;
    /// <summary>
    /// Indexed by side, 0 on the left and 1 on the right, like _duel; Show activates the one whose
    /// side acts in the moment.
    /// </summary>
    readonly GameShape?[] _sideGlow = new GameShape?[2];
    RectTransform? _journal;
    ScrollRect? _journalScroll;
    /// <summary>
    /// Row k belongs to moment k; turn headings are not in this list, so the indices stay equal.
    /// </summary>
    readonly List<(GameShape Row, TextGraphic Text)> _rows = new();
    /// <summary>
    /// Distance of each row's top below the top of the journal's content, positive, at the same
    /// index as in _rows; ScrollJournalTo reads it.
    /// </summary>
    readonly List<float> _rowY = new();

    /// <summary>The width of the journal column on a frame <paramref name="w"/> wide.</summary>
    public static float JournalWidth(float w) => MathF.Min(0.3f * w, 560f);

    /// <summary>The stage's size on a frame of <paramref name="w"/> by <paramref name="h"/>.</summary>
    public static Vector2 StageSize(float w, float h) => new(w - 112f - JournalWidth(w) - 24f, h - 484f);

    /// <summary>
    /// Draws the screen anew for its current state: a message while loading or after an error, else
    /// the regions from top to bottom. The cursor and the playback state are left alone, so the new
    /// layout opens on the same moment.
    /// </summary>
    public override void Rebuild()
    {
        if (Root == null || Root.IsDestroyed) return;
        // Journal appends to both lists, so entries left from an earlier layout would shift row k
        // away from moment k.
        _rows.Clear();
        _rowY.Clear();
        _stage = null;
        Backdrop("bg-carnodel", A(Color.White, 0.22f), A(GameUi.Orange, 0.1f), A(GameUi.Hex(0x7A4DFF), 0.1f), "録", A(GameUi.Gold, 0.035f));

        // The title takes the view of side 0, the left card; a winner that is not known gives the
        // neutral word and gold.
        var won = _duel[0].winner;
        var title = _loading ? HubLocale.T("CHRONIQUE", "CHRONICLE")
            : won == true ? HubLocale.T("VICTOIRE", "VICTORY")
            : won == false ? HubLocale.T("DÉFAITE", "DEFEAT")
            : HubLocale.T("COMBAT", "MATCH");
        var tc = _loading ? GameUi.GoldHi : won == true ? GameUi.Ok : won == false ? GameUi.Bad : GameUi.GoldHi;
        var kicker = HubLocale.T("CHRONIQUE DU COMBAT", "MATCH CHRONICLE") + "  ·  " + HubProfileWindow.TypeLabel(_type);
        if (_ended is { } ended)
            kicker += "  ·  " + (HubSettings.IsEnglish
                ? ended.ToString("d MMM yyyy, HH:mm", CultureInfo.GetCultureInfo("en-GB"))
                : ended.ToString("d MMM yyyy à HH:mm", FrenchNumbers)).ToUpperInvariant();
        // Each channel goes 35 % of the way to 1, alpha included: 0.4 becomes 0.4 + 0.6 × 0.35 =
        // 0.61.
        var lit = new Color(tc.R + (1f - tc.R) * 0.35f, tc.G + (1f - tc.G) * 0.35f, tc.B + (1f - tc.B) * 0.35f, tc.A + (1f - tc.A) * 0.35f);
        Header(kicker, title, GameUi.GoldHi, lit, tc);

        // Loading takes precedence over an error. Returning here leaves _stage null, which keeps
        // Show and the playback loop idle.
        if (_loading || _error != null)
        {
            var state = _loading
                ? Label(Root, "State", HubLocale.T("LECTURE DE LA CHRONIQUE…", "READING THE CHRONICLE…"), GameUi.Display, 28f, A(GameUi.Fg, 0.7f),
                    TextAlignment.Center, Vector2.Zero, new Vector2(W - 200f, 80f), 0.5f, 0.5f, 3f)
                : Label(Root, "State", _error!, GameUi.Body, 24f, GameUi.Hex(0xFF8A95), TextAlignment.Center, Vector2.Zero,
                    new Vector2(W - 200f, 80f), 0.5f, 0.5f, 3f);
            state.WordWrap = true;
            // The error is shown letter for letter, with markup tags left as plain characters.
            state.RichText = false;
            return;
        }

        // On a frame of 1920 by 1080 the journal is 560 wide (0.3 × 1920 = 576, capped) and the
        // stage 1224 by 596. The stage then ends 898 below the top and the track begins at 912,
        // which leaves 14 units between them.
        var jw = JournalWidth(W);
        var (sw, sh) = (StageSize(W, H).X, StageSize(W, H).Y);
        Duellists(new Vector2(56f, -132f), new Vector2(W - 112f, 150f));
        var holder = Relief(Root, "StageHolder", new Vector2(56f, -302f), new Vector2(sw, sh), 18f, true, A(GameUi.Gold, 0.22f));
        var box = holder.RectTransform.Parent ?? holder.RectTransform;
        // The content sits in its own rectangle inside the holder, so that StageStep can slide it
        // while the frame stays still.
        _stage = GameUi.Stretch(GameUi.Rect(box, "Stage"));
        _stageCg = _stage.GameObject.AddComponent<CanvasGroup>();
        StageContent(sw, sh);

        _track = GameUi.Rect(Root, "Track").At(0f, 0f, new Vector2(56f, 114f), new Vector2(sw, 54f));
        // Must be set before BuildTrack, which spaces the ticks by it; PlaceHandle and the picks
        // on the track use it later.
        _trackW = sw;
        BuildTrack(54f);
        Controls(new Vector2(56f, 36f), _trackW, 64f);
        Journal(new Vector2(W - 56f - jw, -302f), new Vector2(jw, H - 338f));
        // Comes last because it needs the rows and the handle; instant, so that a new layout
        // appears at rest instead of sliding in.
        Show(_cursor, true);
    }

    /// <summary>
    /// Creates the stage's parts without text or tone colours; Show supplies both. Show uses these
    /// fields without null checks, on the strength of _stage being alive, so a part added there
    /// must be created here.
    /// </summary>
    void StageContent(float sw, float sh)
    {
        var stage = _stage!;
        _sGlow = GameUi.Shape(stage, "Glow");
        GameUi.Stretch(_sGlow.RectTransform);
        _sGlow.borderWidth = 0f;
        _sGlow.chamferA = 18f;
        _sGlow.horizontal = true;
        // The sign shrinks with a low stage: 596 high gives a box of 340 and a size of 300, while
        // 300 high gives 300 and 240.
        var k = MathF.Min(sh, 340f);
        _sKanji = GameUi.Text(stage, "Kanji", "", GameUi.Kanji, MathF.Min(0.8f * sh, 300f), GameUi.Fg, TextAlignment.Center)
            .At(1f, 0.5f, new Vector2(-40f, -6f), new Vector2(k, k), 1f, 0.5f);
        _sBar = GameUi.Shape(stage, "Bar").At(0f, 0.5f, new Vector2(22f, 0f), new Vector2(6f, sh - 60f), 0f, 0.5f);
        _sBar.borderWidth = 0f;
        _sBar.radius = 3f;
        _sTurn = Label(stage, "Turn", "", GameUi.Display, 40f, GameUi.Fg, TextAlignment.Left, new Vector2(52f, -26f), new Vector2(360f, 52f),
            tracking: 2f, shadow: true);
        _sTagBg = GameUi.Shape(stage, "TagBg").At(0f, 1f, new Vector2(54f, -86f), new Vector2(240f, 34f));
        _sTagBg.radius = 17f;
        _sTagBg.borderWidth = 1.2f;
        // Fills the pill, so it follows when Show fits the pill's width to the text.
        _sTag = GameUi.Text(_sTagBg, "T", "", GameUi.BodyBold, 18f, GameUi.Fg, TextAlignment.Center, 1.5f).Fill();
        _sWho = Label(stage, "Who", "", GameUi.BodyBold, 18f, A(GameUi.Fg, 0.6f), TextAlignment.Right, new Vector2(-30f, -36f),
            new Vector2(sw / 2f, 26f), 1f, 1f, 3f);
        _sWho.RichText = false;
        // The pill ends 86 + 34 = 120 below the top and the counter 14 + 24 = 38 above the bottom,
        // so the low stage's margins of 124 and 40 clear both.
        var big = sh > 360f;
        // on a low stage the sentence keeps below the tag pill and above the counter rather than over the turn line
        _sText = GameUi.Text(stage, "Text", "", GameUi.Body, big ? 34f : 28f, GameUi.Fg, TextAlignment.Left, 0.3f)
            .Fill(54f, big ? 130f : 40f, 40f, big ? 34f : 124f);
        _sText.WordWrap = true;
        _sText.AutoSize = true;
        _sText.FontSizeMin = 18f;
        _sText.FontSizeMax = big ? 38f : 30f;
        _sText.RichText = false;
        _counter = Label(stage, "Count", "", GameUi.BodyBold, 18f, A(GameUi.Fg, 0.4f), TextAlignment.Right, new Vector2(-30f, 14f),
            new Vector2(300f, 24f), 1f, 0f, 2f);
    }

    /// <summary>
    /// Builds one card per side from the same code, the right one mirrored, and the figures of the
    /// duel in the gap between them.
    /// </summary>
    void Duellists(Vector2 pos, Vector2 size)
    {
        // Leaves 200 units between the cards: a band of 1808 gives two cards of 804.
        var cw = (size.X - 200f) / 2f;
        for (var side = 0; side < 2; side++)
        {
            var d = _duel[side];
            var left = side == 0;
            var a = d.winner == true ? GameUi.Ok : d.winner == false ? GameUi.Bad : A(GameUi.Fg, 0.4f);
            var x = left ? pos.X : pos.X + size.X - cw;
            var body = Relief(Root, "Duel" + side, new Vector2(x, pos.Y), new Vector2(cw, size.Y), 16f, false, A(a, 0.45f),
                GameUi.Hex(left ? 0x241A2A : 0x1B1424), GameUi.Hex(0x0A0710));
            var card = body.RectTransform.Parent ?? body.RectTransform;
            // A lit frame laid over the card. It is made for both sides and kept in _sideGlow,
            // where Show switches it on or off.
            var act = GameUi.Shape(card, "Act");
            GameUi.Stretch(act.RectTransform);
            act.chamferA = 16f;
            act.fillA = A(GameUi.Orange, 0.1f);
            act.fillB = A(GameUi.Orange, 0f);
            act.border = A(GameUi.OrangeHi, 0.9f);
            act.borderWidth = 2f;
            act.glowSize = 0f;
            act.Refresh();
            _sideGlow[side] = act;

            // These two mirror the card: ox picks the edge to anchor to and sign turns offsets
            // inward, so the avatar stands at +22 from the left edge or -22 from the right one.
            var ox = left ? 0f : 1f;
            var sign = left ? 1f : -1f;
            var user = new UserLiteDto { id = d.id, username = d.name, displayName = d.name, avatarUrl = d.avatarUrl };
            HubGameScreenKit.Avatar(card, "Av", user, 88f, a).RectTransform.At(ox, 0.5f, new Vector2(sign * 22f, 0f), new Vector2(88f, 88f), ox, 0.5f);
            var al = left ? TextAlignment.Left : TextAlignment.Right;
            var tw = cw - 280f;
            var res = d.winner == true ? HubLocale.T("VAINQUEUR", "WINNER") : d.winner == false ? HubLocale.T("VAINCU", "DEFEATED") : "";
            // a stack from the top: result, name, deck; the final health and its bar keep to the bottom edge
            var nameTop = 4f + 24f * Fs;
            Label(card, "Res", res, GameUi.BodyBold, 18f, a, al, new Vector2(sign * 128f, -8f), new Vector2(tw, 24f), ox, 1f, 2f);
            var name = Label(card, "Name", string.IsNullOrEmpty(d.name) ? "—" : d.name, GameUi.Display, 28f, GameUi.Fg, al,
                new Vector2(sign * 128f, -nameTop), new Vector2(tw, 36f), ox, 1f, 1f, shadow: true);
            name.RichText = false;
            name.Overflow = TextOverflowMode.Ellipsis;
            var deck = Label(card, "Deck", string.IsNullOrEmpty(d.deck) ? "" : HubLocale.T("Deck : ", "Deck: ") + d.deck, GameUi.Body, 18f,
                A(GameUi.Fg, 0.55f), al, new Vector2(sign * 128f, -nameTop - 36f), new Vector2(tw, 24f), ox, 1f, 0.5f);
            deck.RichText = false;
            deck.Overflow = TextOverflowMode.Ellipsis;

            // Needs both figures and a maximum above zero, since the ratio divides by it;
            // otherwise the card has neither bar nor health text.
            if (d.hp is { } hp && d.maxHp is { } max && max > 0)
            {
                // The clamp holds the bar within its track, while the text below prints the
                // figures as they are: 12,000 of 10,000 draws a full bar.
                var r = Math.Clamp((float)hp / max, 0f, 1f);
                var gw = cw - 290f;
                var bg = GameUi.Shape(card, "HpBg").At(ox, 0f, new Vector2(sign * 128f, 10f), new Vector2(gw, 10f), ox, 0f);
                bg.fillA = bg.fillB = A(Color.Black, 0.55f);
                bg.radius = 4f;
                bg.border = A(Color.White, 0.08f);
                bg.borderWidth = 1f;
                bg.Refresh();
                // The bounds belong to the lower colour: exactly half is already gold and exactly
                // a fifth already red.
                var f = r > 0.5f ? GameUi.Ok : r > 0.2f ? GameUi.GoldHi : GameUi.Bad;
                // At least 4 wide, so zero health still shows a sliver; on a card of 804 the track
                // is 514 and half health fills 257.
                var fill = GameUi.Gradient(bg, "Fill", f, A(f, 0.7f), horizontal: true).At(ox, 0.5f, Vector2.Zero, new Vector2(MathF.Max(4f, gw * r), 10f), ox, 0.5f);
                fill.radius = 4f;
                fill.Refresh();
                Label(card, "Hp", HubLocale.T("PV FINAUX  ", "FINAL HP  ") + hp.ToString("N0", FrenchNumbers) + " / " + max.ToString("N0", FrenchNumbers),
                    GameUi.BodyBold, 18f, A(GameUi.Fg, 0.5f), al, new Vector2(sign * 128f, 20f), new Vector2(cw - 148f, 24f), ox, 0f, 2f);
            }
            // An unknown change and a change of zero both show nothing. The label goes to the edge
            // opposite the avatar; the plus is added by hand, as the number brings only its minus.
            if (d.mmr is { } mmr and not 0)
            {
                var ix = left ? 1f : 0f;
                Label(card, "Mmr", (mmr > 0 ? "+" : "") + mmr.ToString(CultureInfo.InvariantCulture) + " MMR", GameUi.Display, 20f,
                    mmr > 0 ? GameUi.Ok : GameUi.Bad, left ? TextAlignment.Right : TextAlignment.Left, new Vector2(-sign * 20f, -16f),
                    new Vector2(150f, 28f), ix, 1f, 1f);
            }
        }

        Label(Root, "Vs", "VS", GameUi.Display, 46f, A(GameUi.GoldHi, 0.9f), TextAlignment.Center, new Vector2(0f, pos.Y - 18f),
            new Vector2(200f, 56f), 0.5f, 1f, 2f, shadow: true);
        // Turns are listed from 1 up and the duration when it is known; the number of moments is
        // listed in every case.
        var figs = "";
        if (_turns >= 1) figs = _turns.ToString(CultureInfo.InvariantCulture) + HubLocale.T(" TOURS", " TURNS");
        if (_durationMs is { } ms) figs += (figs.Length > 0 ? "\n" : "") + Dur(ms);
        figs += "\n" + _moments.Count.ToString(CultureInfo.InvariantCulture) + " MOMENTS";
        // tight lines: the three figures and the ending word share the gap between the two cards
        Label(Root, "Figs", figs, GameUi.BodyBold, 18f, A(GameUi.Fg, 0.55f), TextAlignment.Top, new Vector2(0f, pos.Y - 72f),
            new Vector2(240f, 72f), 0.5f, 1f, 2f).LineSpacing = -14f;
        // Y grows upward, so Min takes the lower place. With the band at -132 and 150 high, the
        // first is -276; the second is -262 when Fs is 1 and -291 when it is 1.5, which then
        // pushes the word down.
        if (!string.IsNullOrEmpty(_endReason))
            Label(Root, "Why", EndWord(_endReason), GameUi.BodyBold, 18f, A(GameUi.Gold, 0.7f), TextAlignment.Center,
                new Vector2(0f, MathF.Min(pos.Y - size.Y + 6f, pos.Y - 72f - 58f * Fs)), new Vector2(240f, 24f), 0.5f, 1f, 2f);
    }

    /// <summary>
    /// Stacks a row per moment, with a heading where the turn changes, then sets the content's
    /// height from where the stack ended.
    /// </summary>
    void Journal(Vector2 pos, Vector2 size)
    {
        var plate = Relief(Root, "JournalPlate", pos, size, 16f, true, A(GameUi.Fg, 0.1f));
        var box = plate.RectTransform.Parent ?? plate.RectTransform;
        Label(box, "T", HubLocale.T("JOURNAL DU COMBAT", "MATCH JOURNAL"), GameUi.Display, 18f, GameUi.GoldHi, TextAlignment.Left,
            new Vector2(20f, -14f), new Vector2(size.X - 40f, 24f), tracking: 3f);
        Label(box, "S", HubLocale.T("Touche une ligne pour y aller.", "Tap a line to jump there."), GameUi.Body, 18f, A(GameUi.Fg, 0.4f),
            TextAlignment.Left, new Vector2(20f, -40f - 4f * Fs), new Vector2(size.X - 40f, 24f), tracking: 0.5f);
        var linesTop = 48f + 28f * Fs;
        _journal = HubGameScreenKit.Scroll(box, "Lines", new Vector2(8f, -linesTop), new Vector2(size.X - 16f, size.Y - linesTop - 10f), out var view);
        _journalScroll = view.GetComponent<ScrollRect>();
        var inner = size.X - 40f;
        // The top of the next item, running downward into negative values.
        var y = -4f;
        // The turn of the last heading; -1 matches no turn that gets one. Moments before turn 1
        // have no heading.
        var running = -1;
        for (var k = 0; k < _moments.Count; k++)
        {
            var m = _moments[k];
            if (m.turn != running && m.turn >= 1)
            {
                GameUi.Text(_journal, "Turn" + m.turn.ToString(CultureInfo.InvariantCulture), HubLocale.T("TOUR ", "TURN ") + m.turn.ToString(CultureInfo.InvariantCulture),
                    GameUi.BodyBold, 18f, A(GameUi.Gold, 0.8f), TextAlignment.Left, 2f).At(0f, 1f, new Vector2(10f, y - 4f), new Vector2(inner, 24f));
                y -= 32f;
                running = m.turn;
            }
            var row = GameUi.Shape(_journal, "L" + k.ToString(CultureInfo.InvariantCulture));
            row.chamferA = 8f;
            row.borderWidth = 0f;
            var text = GameUi.Text(row, "T", m.text, GameUi.Body, MathF.Max(18f, 14.5f * Fs), A(GameUi.Fg, 0.78f), TextAlignment.TopLeft, 0.2f);
            text.RichText = false;
            text.WordWrap = true;
            // Measured at the width the text is given below, so the row is as high as its wrapped
            // lines, and at least 20. A single line of 20 makes a row of 34 and puts the next one
            // 38 lower.
            var e = MathF.Max(20f, text.GetPreferredValues(m.text, inner - 30f).Y);
            row.At(0f, 1f, new Vector2(4f, y), new Vector2(inner + 8f, e + 14f));
            text.At(0f, 1f, new Vector2(18f, -7f), new Vector2(inner - 30f, e + 2f));
            var dot = GameUi.Shape(row, "Dot").At(0f, 1f, new Vector2(6f, -13f), new Vector2(6f, 6f));
            dot.radius = 3f;
            dot.borderWidth = 0f;
            dot.fillA = dot.fillB = ToneColor(m.tone);
            dot.Refresh();
            // A copy for the closure: k is shared by the whole loop, and every tap would otherwise
            // read its final value, which Show clamps to the last moment.
            var index = k;
            HubGameScreenKit.Tappable(row, () =>
            {
                StopPlayback();
                Show(index, false);
            });
            _rows.Add((row, text));
            _rowY.Add(-y);
            y -= e + 14f + 4f;
        }
        // The scrollable height, with a margin under the last row; ScrollJournalTo compares it
        // with the viewport.
        _journal.SizeDelta = new Vector2(_journal.SizeDelta.X, 10f - y);
    }

    /// <summary>Shows moment <paramref name="i"/> (clamped) on the stage, in the journal, on the duellists and the timeline.</summary>
    void Show(int i, bool instant)
    {
        if (_moments.Count == 0 || !EngineObject.IsAlive(_stage)) return;
        // Kept before the cursor moves, to tell a real move from a repeat of the same moment.
        var p = _cursor;
        var n = _moments.Count;
        // Callers rely on this clamp: the step buttons and arrow keys pass the cursor plus or
        // minus one without checking the ends.
        i = Math.Clamp(i, 0, n - 1);
        _cursor = i;
        var m = _moments[i];
        var c = ToneColor(m.tone);
        _sTurn!.Text = m.turn < 1 ? HubLocale.T("PRÉPARATION", "SETUP") : HubLocale.T("TOUR ", "TURN ") + m.turn.ToString(CultureInfo.InvariantCulture);
        _sTag!.Text = string.IsNullOrEmpty(m.tag) ? ToneWord(m.tone) : m.tag.ToUpperInvariant() + "  ·  " + ToneWord(m.tone);
        _sTag.Color = c;
        // 34 is twice the pill's radius of 17, which keeps the text clear of the round ends.
        _sTagBg!.RectTransform.SizeDelta = new Vector2(_sTag.PreferredWidth + 34f, 30f);
        _sTagBg.fillA = A(c, 0.18f);
        _sTagBg.fillB = A(c, 0.06f);
        _sTagBg.border = A(c, 0.6f);
        _sTagBg.Refresh();
        _sText!.Text = m.text;
        _sKanji!.Text = ToneKanji(m.tone);
        _sKanji.Color = A(c, 0.07f);
        _sBar!.fillA = c;
        _sBar.fillB = A(c, 0.3f);
        _sBar.Refresh();
        _sGlow!.fillA = A(c, 0.12f);
        _sGlow.fillB = A(c, 0f);
        _sGlow.Refresh();
        // A negative side means that neither duellist acts: no name, and both card frames go dark
        // below. Any other value indexes _duel and must be 0 or 1.
        _sWho!.Text = m.side < 0 ? "" : (_duel[m.side].name ?? "").ToUpperInvariant();
        _sWho.Color = m.side == 0 ? A(GameUi.OrangeHi, 0.85f) : A(GameUi.Hex(0xB79BFF), 0.85f);
        _counter!.Text = (i + 1).ToString(CultureInfo.InvariantCulture) + " / " + n.ToString(CultureInfo.InvariantCulture);
        for (var s = 0; s < 2; s++)
            if (EngineObject.IsAlive(_sideGlow[s])) _sideGlow[s]!.GameObject.SetActive(m.side == s);

        // Restyles the whole list, so the row lit before needs no tracking. Rows already passed
        // are dimmer (0.5) than those to come (0.78).
        for (var k = 0; k < _rows.Count; k++)
        {
            var (row, text) = _rows[k];
            var on = k == i;
            row.fillA = on ? A(c, 0.2f) : Color.Clear;
            row.fillB = on ? A(c, 0.04f) : Color.Clear;
            row.horizontal = true;
            row.border = on ? A(c, 0.6f) : Color.Clear;
            row.borderWidth = on ? 1.2f : 0f;
            row.Refresh();
            text.Color = on ? GameUi.Fg : A(GameUi.Fg, k < i ? 0.5f : 0.78f);
        }
        ScrollJournalTo(i);
        PlaceHandle(i);

        // Reaching the same moment again, such as stepping past either end, neither replays the
        // slide nor sounds.
        if (i == p || instant) _stageT = 1f;
        else
        {
            _stageT = 0f;
            if (m.tone is Tone.Combat or Tone.Danger) GameSfx.Play(GameSfx.Id.Tap, 0.45f);
        }
        // Applies the starting pose at once; without it the new text would stand at the old
        // opacity and place until the next Update.
        StageStep(0f);
    }

    // row i's top 40 % down the viewport, when the journal is longer than its view
    void ScrollJournalTo(int i)
    {
        // Returns as well for an index that has no row.
        if (!EngineObject.IsAlive(_journal) || !EngineObject.IsAlive(_journalScroll) || i >= _rowY.Count) return;
        var view = _journalScroll.Viewport ?? RectTransform.Of(_journalScroll.GameObject);
        if (view == null) return;
        var vh = view.Rect.Size.Y;
        var ch = _journal.SizeDelta.Y;
        // A viewport without height yet, or a journal that fits its view, is left where it is.
        if (vh <= 0f || vh >= ch) return;
        // Ends any scrolling still under way, which would otherwise carry the list off the place
        // set below.
        _journalScroll.StopMovement();
        // With a view of 600 and a content of 2000, a row at 1000 gives 760; one at 100 is held at
        // 0 and one at 1900 at 1400, the end of the range.
        var offset = Math.Clamp(_rowY[i] - 0.4f * vh, 0f, ch - vh);
        _journal.AnchoredPosition = new Vector2(_journal.AnchoredPosition.X, offset);
    }
}
