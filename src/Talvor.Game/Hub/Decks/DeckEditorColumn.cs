/*
 * Shows the deck being edited and applies taps to it. Build creates the widgets, and Refresh then
 * fills them from the working copy, the rules and the catalogue. Before a second Build, Forget has
 * to empty the lists that still point at the former widgets. ToggleCard and RemoveCard change the
 * deck's card list in place and then call Edited, leaving the dirty mark and the redraw to the
 * screen, whereas typing a name marks the deck dirty right here. Flash and PunchCount run as
 * coroutines on the host behaviour, with at most one of each kept going.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;
using static TalvorTCG.Hub.Decks.DeckScreenKit;

namespace TalvorTCG.Hub.Decks;

/// <summary>
/// The decks screen's editor column: the working copy's name, counters, state chip, curve, factions and card grid,
/// its buttons and the message line. Taps edit the working copy; what else follows an edit is the screen's to do.
/// </summary>
public sealed class DeckEditorColumn
{
    /// <summary>
    /// Five cards of 116 with four gaps of 7 take 608, which fits the 620 wide scroll area; a
    /// change to the card, gap or column count has to keep to that.
    /// </summary>
    public static readonly Vector2 DCard = new(116f, 162f);
    public const int DCols = 5;
    public const float DGap = 7f;
    /// <summary>
    /// One slot for each cost from 0 to 9, and a last one for 10 and more.
    /// </summary>
    public const int CurveSlots = 11;
    /// <summary>
    /// The pitch is 620 / 11, about 56.4, and a bar is 8 narrower. The last bar therefore ends at
    /// 620 - 8 = 612, the width of the curve's rectangle.
    /// </summary>
    public const float CurveSlotPitch = 620f / CurveSlots, CurveSlotW = CurveSlotPitch - 8f;
    /// <summary>
    /// Shared by the segments of the bar and by LegendSlots, so that both fill the same width.
    /// </summary>
    public const float FactionWidth = 612f;
    static readonly Random DealPitch = new();

    InputField? _dNameInput;
    /// <summary>
    /// True while Refresh writes the name field, so that OnNameEdited can tell that write from
    /// typing.
    /// </summary>
    bool _suppressName;
    TextGraphic? _dCount, _dCountMax, _dHint, _dMsg, _dEmpty, _dChip;
    GameShape? _dChipShape;
    GameEnergyBar? _dBar;
    readonly List<GameShape> _curveBars = new();
    readonly List<TextGraphic> _curveNums = new();
    RectTransform? _dFactionBar, _dFactionLegend, _dRows;
    readonly List<GameCardFace> _dFaces = new();
    /// <summary>
    /// Runs parallel to _dFaces: the id of the card that the face at the same index shows, null for
    /// a face not in use. The faces' click handlers read it.
    /// </summary>
    readonly List<string?> _dFaceIds = new();
    /// <summary>
    /// The quantity text of each face, added along with the face and cleared along with it in
    /// Forget.
    /// </summary>
    readonly Dictionary<GameCardFace, TextGraphic> _dQty = new();
    Button? _dSave, _dDup, _dDel, _dCopy, _dImport;
    /// <summary>
    /// The running message and bounce, kept so that a new one can stop the one before; null once a
    /// routine has run to its end.
    /// </summary>
    Coroutine? _msgCo, _punchCo;
    readonly Behaviour _host;
    readonly DeckWorkingCopy _work;
    readonly DeckCatalogue _catalogue;
    readonly DeckEditorActions _actions;

    /// <summary>An editor of the working copy over the catalogue; its coroutines run on <paramref name="host"/>.</summary>
    public DeckEditorColumn(Behaviour host, DeckWorkingCopy work, DeckCatalogue catalogue, DeckEditorActions actions)
    {
        _host = host;
        _work = work;
        _catalogue = catalogue;
        _actions = actions;
    }

    /// <summary>
    /// These read back what the widgets show, with an empty text, a default colour or a scale of 1
    /// as long as nothing is built.
    /// </summary>
    public string CountText => _dCount?.Text ?? "";
    public Color CountColor => _dCount?.Color ?? default;
    public string CountMaxText => _dCountMax?.Text ?? "";
    public string HintText => _dHint?.Text ?? "";
    public string ChipText => _dChip?.Text ?? "";
    public Color ChipColor => _dChip?.Color ?? default;
    public string MessageText => _dMsg?.Text ?? "";
    public string EmptyText => _dEmpty?.Text ?? "";
    public float CountScale => _dCount?.RectTransform.LocalScale.X ?? 1f;
    public IReadOnlyList<GameShape> CurveBars => _curveBars;
    public IReadOnlyList<TextGraphic> CurveNums => _curveNums;
    /// <summary>
    /// A destroyed widget is handed out as null, so callers need no check beyond the null test.
    /// </summary>
    public RectTransform? FactionBar => IsAlive(_dFactionBar) ? _dFactionBar : null;
    public RectTransform? FactionLegend => IsAlive(_dFactionLegend) ? _dFactionLegend : null;
    /// <summary>The deck grid's faces in use, in grid order.</summary>
    public IEnumerable<GameCardFace> DeckFaces => _dFaces.Where(f => IsAlive(f) && f.GameObject.ActiveSelf);
    public InputField? NameInput => IsAlive(_dNameInput) ? _dNameInput : null;

    public Button? SaveButton => IsAlive(_dSave) ? _dSave : null;
    public Button? DuplicateButton => IsAlive(_dDup) ? _dDup : null;
    public Button? DeleteButton => IsAlive(_dDel) ? _dDel : null;
    public Button? CopyButton => IsAlive(_dCopy) ? _dCopy : null;
    public Button? ImportButton => IsAlive(_dImport) ? _dImport : null;

    /// <summary>The widgets of an earlier build are gone: the curve and the grid's faces start over.</summary>
    public void Forget()
    {
        // Old entries would do harm after a rebuild: RebuildRows would count dead faces as
        // reusable, and RefreshCurve would size the old bars, as new ones are added behind them.
        _curveBars.Clear();
        _curveNums.Clear();
        _dFaces.Clear();
        _dFaceIds.Clear();
        _dQty.Clear();
    }

    // ---- layout ----

    /// <summary>Builds the column's widgets.</summary>
    public void Build(RectTransform col)
    {
        GameUi.SoftLight(col, "Halo", GameUi.A(GameUi.Orange, 0.12f)).At(0.5f, 1f, new Vector2(0f, -120f), new Vector2(700f, 360f), 0.5f, 0.5f);
        Kicker(col, "Kicker", HubLocale.T("DECK EN ÉDITION", "EDITING DECK"), new Vector2(24f, -20f), 300f);
        BuildCodeButtons(col);

        _dNameInput = GameUi.NewInput(col, "Name", HubLocale.T("Nom du deck", "Deck name"), new Vector2(380f, 46f), 20f, 64,
            InputContentType.Standard, TextAlignment.Left, GameUi.BodyBold);
        TL(RectTransform.Of(_dNameInput.GameObject)!, 24f, -44f, 380f, 46f);
        // From here on a write to the field's Text reaches OnNameEdited, whether it comes from the
        // player or from code.
        _dNameInput.OnValueChanged.AddListener(OnNameEdited);

        _dChipShape = GameUi.Shape(col, "Chip");
        _dChipShape.chamferA = 8f;
        _dChipShape.borderWidth = 1.5f;
        _dChipShape.Refresh();
        _dChipShape.At(1f, 1f, new Vector2(-24f, -52f), new Vector2(220f, 34f), 1f, 1f);
        _dChip = GameUi.Text(_dChipShape, "T", "", GameUi.Display, 18f, GameUi.Fg, TextAlignment.Center, tracking: 1f).Fill(6f, 0f, 6f, 0f);

        _dCount = TL(GameUi.Text(col, "Count", "0", GameUi.Display, 56f, GameUi.Fg, TextAlignment.BottomLeft, shadow: true), 24f, -100f, 130f, 66f);
        // The x of 118 is a starting value; Refresh moves this text to follow the width of the
        // counter.
        _dCountMax = TL(GameUi.Text(col, "CountMax", "", GameUi.Display, 20f, GameUi.Muted, TextAlignment.BottomLeft, tracking: 2f), 118f, -100f, 260f, 56f);
        _dHint = GameUi.Text(col, "Hint", "", GameUi.BodyBold, 18f, GameUi.A(GameUi.Fg, 0.62f), TextAlignment.Right, tracking: 0.5f)
            .At(1f, 1f, new Vector2(-24f, -102f), new Vector2(480f, 24f), 1f, 1f);
        _dMsg = GameUi.Text(col, "Msg", "", GameUi.Display, 18f, GameUi.GoldHi, TextAlignment.Right, tracking: 1f, shadow: true)
            .At(1f, 1f, new Vector2(-24f, -134f), new Vector2(460f, 28f), 1f, 1f);
        _dMsg.AutoSize = true;
        _dMsg.FontSizeMin = 18f;
        _dMsg.FontSizeMax = 18f;
        _dBar = GameEnergyBar.Create(col, "Bar", 14f, 20);
        TL(_dBar.RectTransform, 24f, -172f, 612f, 14f);

        Kicker(col, "CurveKicker", HubLocale.T("COURBE DE ZUBRANE", "ZUBRANE CURVE"), new Vector2(24f, -198f), 300f);
        BuildCurve(TL(GameUi.Rect(col, "Curve"), 24f, -224f, 612f, 72f));

        Kicker(col, "FactionKicker", "FACTIONS", new Vector2(24f, -306f), 300f);
        _dFactionBar = TL(GameUi.Rect(col, "FactionBar"), 24f, -330f, FactionWidth, 10f);
        // Must stay the first child of the bar: RefreshFactions keeps child 0 and destroys those
        // after it.
        var bg = GameUi.Shape(_dFactionBar, "Bg");
        bg.fillA = bg.fillB = GameUi.A(GameUi.Fg, 0.06f);
        bg.radius = 5f;
        bg.borderWidth = 0f;
        bg.Refresh();
        bg.Fill();
        _dFactionLegend = TL(GameUi.Rect(col, "FactionLegend"), 24f, -346f, FactionWidth, 20f);

        Kicker(col, "CardsKicker", HubLocale.T("CARTES DU DECK · TOUCHER POUR RETIRER", "DECK CARDS · TAP TO REMOVE"), new Vector2(24f, -378f), FactionWidth);
        _dRows = HubGameScreenKit.Scroll(col, "Rows", new Vector2(20f, -402f), new Vector2(620f, 352f), out var rows);
        // a thin fade, so the quantity pills of the first row stay legible
        if (rows.GameObject.GetComponent<RectMask2D>() is { } fade) fade.Softness = new Vector2(0f, 6f);
        // Placed in the masked area and not in the content that scrolls, so it is centred on the
        // visible part whatever height RebuildRows gives the content.
        _dEmpty = GameUi.Text(rows, "Empty", "", GameUi.Display, 19f, GameUi.A(GameUi.Fg, 0.7f), TextAlignment.Center, tracking: 2f).Fill(30f, 0f, 30f, 0f);
        _dEmpty.WordWrap = true;

        // The three share one row: 24 + 300 ends at 324, the next starts at 336 and ends at 482,
        // and the last runs from 490 to 636. A wider button means moving its neighbours.
        _dSave = FootButton(col, "Save", HubLocale.T("SAUVEGARDER", "SAVE"), BtnStyle.Gold, 22f, 24f, 300f, _actions.Save);
        _dDup = FootButton(col, "Dup", HubLocale.T("DUPLIQUER", "DUPLICATE"), BtnStyle.Dark, 18f, 336f, 146f, _actions.Duplicate);
        _dDel = FootButton(col, "Del", HubLocale.T("SUPPRIMER", "DELETE"), BtnStyle.Danger, 18f, 490f, 146f, _actions.Delete);
    }

    /// <summary>The two deck-code buttons at the editor's top right, import first.</summary>
    void BuildCodeButtons(RectTransform col)
    {
        // Offsets count from the right edge: import takes 24 to 234, and copy starts at 242, which
        // leaves a gap of 8. A new width for import has to be carried into the offset of copy.
        _dImport = CodeButton(col, "ImportCode", L("IMPORTER UN CODE", "IMPORT A CODE"), new Vector2(-24f, -10f), 210f, _actions.Import);
        _dCopy = CodeButton(col, "CopyCode", L("COPIER LE CODE", "COPY CODE"), new Vector2(-242f, -10f), 180f, _actions.Copy);
    }

    static Button CodeButton(RectTransform col, string name, string label, Vector2 pos, float w, Action onClick)
    {
        var b = GameUi.NewButton(col, name, label, BtnStyle.Ghost, new Vector2(w, 34f), onClick, 18f);
        b.At(1f, 1f, pos, new Vector2(w, 34f), 1f, 1f);
        return b;
    }

    /// <summary>The save, duplicate, delete and code buttons set from the working copy, the busy flag and the sign-in.</summary>
    public void RefreshButtons()
    {
        // The save button stands for the whole row: without it nothing has been built, or the
        // build is gone.
        if (!IsAlive(_dSave) || _work.Deck == null) return;
        var isNew = _work.IsDraft;
        var dirty = _work.Dirty;
        // A draft can be saved without an edit, a stored deck once it is dirty; both need a
        // signed-in player and no request under way.
        var canSave = (isNew || dirty) && !_work.Busy && AuthTokenStore.HasAccessToken;
        _dSave.Interactable = canSave;
        // The label follows the deck and the style follows canSave. Unsaved edits of a signed-out
        // player therefore read SAVE on a dark button, and SAVED appears for a stored deck without
        // changes.
        GameUi.SkinButton(_dSave, canSave ? BtnStyle.Gold : BtnStyle.Dark,
            isNew || dirty ? L("SAUVEGARDER", "SAVE") : L("SAUVEGARDÉ", "SAVED"), 22f, display: true);
        // The shine is switched when its state differs from the wanted one; a button without a
        // shine is passed over.
        if (_dSave.GameObject.FindChild(GameUi.ShineName) is { } shine && shine.ActiveSelf != canSave) shine.SetActive(canSave);
        RefreshCodeButtons();
        // Duplicating needs a stored deck without open edits, while deleting is allowed with edits
        // but not for a draft, which has no stored deck to delete.
        SetActive(_dDup, !isNew && !dirty && !_work.Busy);
        SetActive(_dDel, !isNew && !_work.Busy);
    }

    /// <summary>Copy only for a deck with cards; import always.</summary>
    void RefreshCodeButtons()
    {
        if (!IsAlive(_dCopy) || _work.Deck == null) return;
        // Copying looks at the card total alone, so it works for drafts, during a save and without
        // a sign-in.
        SetActive(_dCopy, _work.Deck.Total > 0);
        SetActive(_dImport, true);
    }

    static Button FootButton(RectTransform col, string name, string label, BtnStyle style, float font, float x, float w, Action onClick)
    {
        var b = GameUi.NewButton(col, name, label, style, new Vector2(w, 58f), onClick, font);
        b.At(0f, 0f, new Vector2(x, 22f), new Vector2(w, 58f), 0f, 0f);
        return b;
    }

    /// <summary>
    /// Adds the bars and numbers in slot order, because RefreshCurve uses the slot as the index
    /// into both lists.
    /// </summary>
    void BuildCurve(RectTransform curve)
    {
        for (var i = 0; i < CurveSlots; i++)
        {
            var x = i * CurveSlotPitch;
            var track = GameUi.Shape(curve, "Track" + i);
            track.fillA = GameUi.A(GameUi.Fg, 0.05f);
            track.fillB = GameUi.A(GameUi.Fg, 0.02f);
            track.chamferA = 4f;
            track.borderWidth = 0f;
            track.Refresh();
            // Track and bar share the base at y 20, and the track's 36 is the height CurveHeight
            // gives the fullest slot, so these two numbers belong together.
            track.At(0f, 0f, new Vector2(x, 20f), new Vector2(CurveSlotW, 36f), 0f, 0f);
            var bar = GameUi.Shape(curve, "Bar" + i);
            bar.fillA = GameUi.Hex(0x9FE6FF);
            bar.fillB = GameUi.Hex(0x1D5FD6);
            bar.chamferA = 4f;
            bar.borderWidth = 0f;
            bar.glow = GameUi.A(GameUi.Neon, 0.35f);
            bar.glowSize = 8f;
            bar.sheen = 0.4f;
            bar.Refresh();
            // Starts with no height; RefreshCurve sets the size from the deck while the base stays
            // where it is.
            bar.At(0f, 0f, new Vector2(x, 20f), new Vector2(CurveSlotW, 0f), 0f, 0f);
            _curveBars.Add(bar);
            _curveNums.Add(GameUi.Text(curve, "N" + i, "", GameUi.Display, 18f, GameUi.Fg, TextAlignment.Bottom, shadow: true)
                .At(0f, 0f, new Vector2(x, 20f), new Vector2(CurveSlotW, 20f), 0f, 0f));
            GameUi.Text(curve, "L" + i, i < CurveSlots - 1 ? i.ToString(CultureInfo.InvariantCulture) : "10+", GameUi.BodyBold, 18f,
                GameUi.A(RedAzielityDecks.Zubrane, 0.9f), TextAlignment.Center, tracking: 0.5f).At(0f, 0f, new Vector2(x, -2f), new Vector2(CurveSlotW, 22f), 0f, 0f);
        }
    }

    void OnNameEdited(string text)
    {
        // Ignores the field's write from Refresh and input that comes while no deck is loaded.
        if (_suppressName || _work.Deck == null) return;
        _work.Deck.name = text;
        // The name is stored on each change, but the first one is enough to mark the deck dirty
        // and update the buttons.
        if (_work.Dirty) return;
        _work.Dirty = true;
        RefreshButtons();
    }

    // ---- refresh ----

    /// <summary>Redraws the editor column from the working copy and the rules.</summary>
    public void Refresh()
    {
        // The counter stands for the whole column; the other widgets are checked one by one where
        // they are used.
        if (!IsAlive(_dCount) || _work.Deck == null) return;
        var rules = TalvorDecksApi.Rules;
        var total = _work.Deck.Total;
        static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

        if (IsAlive(_dNameInput))
        {
            // Without the flag, loading another deck would pass through OnNameEdited and mark it
            // dirty. The field is also left alone when it already holds the name, as it does while
            // the player types.
            _suppressName = true;
            if (_dNameInput.Text != (_work.Deck.name ?? "")) _dNameInput.Text = _work.Deck.name ?? "";
            _suppressName = false;
        }
        _dCount.Text = N(total);
        // Red above the maximum; a deck of exactly the maximum keeps the normal colour.
        _dCount.Color = total > rules.maxCards ? GameUi.Brelam : GameUi.Fg;
        if (IsAlive(_dCountMax))
        {
            // The counter starts at x 24, so its measured width plus 34 leaves a gap of 10 after
            // the last digit, whether it has one digit or three.
            _dCountMax.RectTransform.AnchoredPosition = new Vector2(_dCount.GetPreferredValues(_dCount.Text, float.PositiveInfinity).X + 34f, -100f);
            _dCountMax.Text = "/ " + N(rules.maxCards) + HubLocale.T(" CARTES", " CARDS");
        }
        if (IsAlive(_dHint))
            // the deck rule's one size, as the tour and the lobby state it
            _dHint.Text = N(rules.minCards) + "–" + N(rules.maxCards) + HubLocale.T(" CARTES", " CARDS") + "  ·  " + N(rules.maxCopies)
                + HubLocale.T(" EXEMPLAIRE" + (rules.maxCopies >= 2 ? "S" : "") + " PAR CARTE", rules.maxCopies > 1 ? " COPIES PER CARD" : " COPY PER CARD");
        // 15 cards of 30 fill half the bar, and a deck over the maximum stays at full. The divisor
        // of at least 1 covers a rule of zero cards.
        if (IsAlive(_dBar)) _dBar.SetProgress(Math.Clamp((float)total / Math.Max(rules.maxCards, 1), 0f, 1f));
        RefreshChip(total, rules);
        RefreshCurve();
        RefreshFactions(total);
        RebuildRows();
        RefreshButtons();
    }

    void RefreshChip(int total, DeckRulesDto rules)
    {
        if (!IsAlive(_dChip) || !IsAlive(_dChipShape) || _work.Deck == null) return;
        // The catalogue judges the deck and gives the reason shown when it is not playable: in
        // orange for a deck with cards, muted for an empty one.
        var playable = _catalogue.IsPlayable(_work.Deck, out var reason);
        var (text, colour) = playable ? (HubLocale.T("JOUABLE", "PLAYABLE"), RedAzielityDecks.Valid)
            : (reason ?? "", total > 0 ? GameUi.OrangeHi : GameUi.Muted);
        _dChip.Text = text;
        _dChip.Color = colour;
        _dChipShape.fillA = GameUi.A(colour, 0.16f);
        _dChipShape.fillB = GameUi.A(colour, 0.06f);
        _dChipShape.border = GameUi.A(colour, 0.7f);
        _dChipShape.Refresh();
    }

    /// <summary>A slot's bar height: a share of 36 against the fullest slot, never under 5 for a slot that holds cards.</summary>
    public static float CurveHeight(int n, int peak) => n > 0 ? MathF.Max(5f, n * 36f / Math.Max(1, peak)) : 0f;

    void RefreshCurve()
    {
        // Fewer bars than slots means that the curve has not been built, and the indexing below
        // would fail.
        if (_work.Deck == null || _curveBars.Count < CurveSlots) return;
        var slots = _catalogue.CurveTotals(_work.Deck);
        var peak = Math.Max(1, slots.Max());
        for (var i = 0; i < CurveSlots; i++)
        {
            // With a peak of 8, a slot of 8 gets the full 36, a slot of 4 gets 18, a slot of 1
            // would get 4.5 and is raised to 5, and an empty slot gets 0.
            var h = CurveHeight(slots[i], peak);
            if (IsAlive(_curveBars[i])) _curveBars[i].RectTransform.SizeDelta = new Vector2(CurveSlotW, h);
            if (!IsAlive(_curveNums[i])) continue;
            _curveNums[i].Text = slots[i] > 0 ? slots[i].ToString(CultureInfo.InvariantCulture) : "";
            // Puts the number on top of its bar, whose base is at 20: a bar 18 high has its number
            // at 38.
            _curveNums[i].RectTransform.AnchoredPosition = new Vector2(i * CurveSlotPitch, h + 20f);
        }
    }

    /// <summary>The legend's x of each entry in order, null for an entry whose legend would pass the bar's width.</summary>
    public static float?[] LegendSlots(IReadOnlyList<string> texts)
    {
        var slots = new float?[texts.Count];
        var x = 0f;
        for (var i = 0; i < texts.Count; i++)
        {
            var w = LegendWidth(texts[i]);
            // An entry that does not fit keeps its null and takes no room, so a shorter one after
            // it may still be placed. Texts of 15 characters are 198.5 wide and go to 0, 206.5 and
            // 413; the third ends at 611.5, and a fourth is left out.
            if (x + w > FactionWidth) continue;
            slots[i] = x;
            x += w + 8f;
        }
        return slots;
    }

    /// <summary>
    /// An estimate from the character count, not a measurement: 8 characters give 118. The fixed 26
    /// includes the 14 by which the text is set off for its dot.
    /// </summary>
    static float LegendWidth(string text) => text.Length * 11.5f + 26f;

    void RefreshFactions(int total)
    {
        if (!IsAlive(_dFactionBar) || !IsAlive(_dFactionLegend) || _work.Deck == null) return;
        // Stops at one child, the backing shape made in Build. The immediate destroy makes
        // ChildCount fall, on which both loops depend.
        var bar = _dFactionBar.GameObject;
        while (bar.ChildCount > 1) DestroyImmediate(bar.GetChild(bar.ChildCount - 1));
        var legend = _dFactionLegend.GameObject;
        while (legend.ChildCount > 0) DestroyImmediate(legend.GetChild(legend.ChildCount - 1));
        var factions = _catalogue.FactionTotals(_work.Deck);
        var texts = factions.Select(f => DeckFactions.FactionLabel(f.Key) + " " + f.Count.ToString(CultureInfo.InvariantCulture)).ToList();
        // Same order and length as the factions, so one index serves the totals, texts and slots
        // below.
        var slots = LegendSlots(texts);
        var x = 0f;
        for (var i = 0; i < factions.Count; i++)
        {
            var c = DeckFactions.FactionColor(factions[i].Key);
            // 10 cards of 30 get 204 of the 612. The segment is drawn 2 narrower to leave a gap,
            // but at least 2 wide so that a tiny share can be seen, while x moves on by the full
            // share.
            var w = factions[i].Count * FactionWidth / Math.Max(total, 1);
            var seg = GameUi.Shape(_dFactionBar, "Seg");
            seg.radius = 4f;
            seg.borderWidth = 0f;
            seg.fillA = c;
            seg.fillB = new Color(0.7f * c.R, 0.7f * c.G, 0.7f * c.B, c.A);
            seg.glow = GameUi.A(c, 0.4f);
            seg.glowSize = 5f;
            seg.Refresh();
            seg.At(0f, 0.5f, new Vector2(x, 0f), new Vector2(MathF.Max(w - 2f, 2f), 10f), 0f, 0.5f);
            x += w;
            // A faction without a legend slot still has its segment in the bar.
            if (slots[i] is not { } lx) continue;
            var dot = GameUi.Shape(_dFactionLegend, "Dot");
            dot.radius = 4f;
            dot.fillA = dot.fillB = c;
            dot.borderWidth = 0f;
            dot.Refresh();
            dot.At(0f, 0.5f, new Vector2(lx + 4f, 0f), new Vector2(8f, 8f), 0.5f, 0.5f);
            GameUi.Text(_dFactionLegend, "L", texts[i], GameUi.BodyBold, 18f, GameUi.A(GameUi.Fg, 0.8f), TextAlignment.Left, tracking: 0.5f)
                .At(0f, 0.5f, new Vector2(lx + 14f, 0f), new Vector2(LegendWidth(texts[i]), 22f), 0f, 0.5f);
        }
    }

    /// <summary>Lays the deck's known cards out by cost then name, reusing the faces; unknown cards stay out of the grid.</summary>
    void RebuildRows()
    {
        if (!IsAlive(_dRows) || _work.Deck == null) return;
        // An entry without a catalogue card is left out of this list but stays in the deck itself.
        // Sorting works on this copy too, so the deck keeps its own card order.
        var shown = _work.Deck.cards.Select(e => (Entry: e, Card: _catalogue.CardOf(e))).Where(x => x.Card != null).ToList();
        // Names compare without regard to case. List.Sort is not stable, so two cards equal in
        // cost and name come in no fixed order.
        shown.Sort((a, b) => a.Card!.cost != b.Card!.cost ? a.Card.cost.CompareTo(b.Card.cost)
            : string.Compare(a.Card.name, b.Card.name, StringComparison.OrdinalIgnoreCase));
        // Faces are added until there are enough and are kept when the deck shrinks, so later
        // edits reuse them.
        while (_dFaces.Count < shown.Count)
        {
            // A local of this pass, so the handler below holds on to its own index. It looks the
            // id up at the time of the click, because the face may show another card by then.
            var slot = _dFaces.Count;
            var face = GameCardFace.Create(_dRows, "DeckCard", DCard, interactive: true);
            face.ShowQty = false;
            face.Button?.OnClick.AddListener(() =>
            {
                if (_dFaceIds[slot] is { } id) RemoveCard(id);
            });
            var qty = GameUi.Chip(face, "~Qty", "×1", GameUi.GoldHi, GameUi.Ink, 26f, 18f);
            var pill = RectTransform.Of(qty.GameObject.Parent!)!;
            GameUi.Place(pill, 1f, 1f, new Vector2(4f, 6f), pill.SizeDelta, 1f, 1f);
            // The pill lies over the face; its graphics let the tap through so that it reaches the
            // card's button.
            foreach (var g in pill.GameObject.GetComponentsInChildren<Graphic>(true)) g.RaycastTarget = false;
            _dQty[face] = qty;
            _dFaces.Add(face);
            // Keeps both lists equally long; the id is filled in by the loop below.
            _dFaceIds.Add(null);
        }
        for (var i = 0; i < _dFaces.Count; i++)
        {
            var face = _dFaces[i];
            // Spare faces are hidden instead of destroyed, and their id is cleared so that they
            // name no card to remove.
            if (i >= shown.Count)
            {
                if (face.GameObject.ActiveSelf) face.GameObject.SetActive(false);
                _dFaceIds[i] = null;
                continue;
            }
            var (entry, card) = shown[i];
            if (!face.GameObject.ActiveSelf) face.GameObject.SetActive(true);
            // Five to a row, measured from the top centre: index 0 is at x -247.5 and y -8, and
            // index 7 is column 2 of row 1, at x -1.5 and y -177.
            face.At(0.5f, 1f, new Vector2(DCard.X / 2f - 305.5f + (DCard.X + DGap) * (i % DCols), -8f - (DCard.Y + DGap) * (i / DCols)), DCard, 0.5f, 1f);
            // Binding is skipped for a card already shown, so a change of quantity touches just
            // the pill.
            if (face.Card != card) face.Bind(card);
            _dFaceIds[i] = entry.cardId;
            var qty = _dQty[face];
            qty.Text = "×" + entry.quantity.ToString(CultureInfo.InvariantCulture);
            var pill = qty.GameObject.Parent!;
            pill.SetActive(entry.quantity > 1);
            // Last among its siblings, so that it is drawn over the rest of the face.
            pill.SetAsLastSibling();
        }
        // Rounds up: 11 cards give (11 + 4) / 5 = 3 rows and a content height of 3 x 169 + 16 =
        // 523.
        var rows = (shown.Count + DCols - 1) / DCols;
        _dRows.SizeDelta = _dRows.SizeDelta with { Y = (DCard.Y + DGap) * rows + 16f };
        // The hint to tap a card needs cards to tap, so it stays blank while the collection has
        // none.
        if (IsAlive(_dEmpty))
            _dEmpty.Text = shown.Count == 0 && _catalogue.Owned.Count > 0
                ? HubLocale.T("DECK VIDE\nTOUCHE UNE CARTE À DROITE POUR L'AJOUTER", "EMPTY DECK\nTAP A CARD ON THE RIGHT TO ADD IT")
                : "";
    }

    // ---- edits ----

    /// <summary>A tap on a pool card: one copy more within the rules, or one less when the card is at its limit.</summary>
    public void ToggleCard(CardDto? c)
    {
        if (c == null || _work.Deck == null) return;
        var rules = TalvorDecksApi.Rules;
        var entry = _work.Deck.cards.Find(e => string.Equals(e.cardId, c.id, StringComparison.Ordinal));
        // The limit is the smaller of the rule and the copies owned, and at least 1. With a rule
        // of 3 and 2 owned, a tap at 2 copies takes one out and the next puts it back. This comes
        // before the size check, so a full deck can still give up a copy.
        if (entry != null && entry.quantity >= Math.Min(rules.maxCopies, Math.Max(c.quantity, 1)))
        {
            RemoveCard(c.id);
            return;
        }
        // Tested before adding, so a deck at the maximum refuses the next copy.
        if (_work.Deck.Total >= rules.maxCards)
        {
            GameSfx.Play(GameSfx.Id.Error, 0.7f);
            var n = rules.maxCards.ToString(CultureInfo.InvariantCulture);
            Flash(HubLocale.T("LIMITE DE " + n + " CARTES ATTEINTE", n + "-CARD LIMIT REACHED"), GameUi.OrangeHi);
            return;
        }
        // Counts the legendary copies of the whole deck, not those of this card.
        if (DeckCatalogue.IsLegendary(c.rarity) && _catalogue.LegendaryCopies(_work.Deck) >= rules.maxLegendary)
        {
            GameSfx.Play(GameSfx.Id.Error, 0.7f);
            Flash(HubLocale.T("MAXIMUM DE LÉGENDAIRES ATTEINT", "LEGENDARY LIMIT REACHED"), GameUi.OrangeHi);
            return;
        }
        if (entry != null) entry.quantity++;
        else _work.Deck.cards.Add(new DeckCardDto { cardId = c.id, card = c, quantity = 1 });
        // A random pitch between 0.96 and 1.04 keeps repeated taps from sounding identical.
        GameSfx.PlayPitched(GameSfx.Id.CardDeal, 0.6f, 0.96f + (float)DealPitch.NextDouble() * 0.08f);
        // Called after the list has changed, so that the screen reads the new state.
        _actions.Edited();
    }

    /// <summary>Takes one copy of a card out of the working copy.</summary>
    public void RemoveCard(string? id)
    {
        var entry = _work.Deck?.cards.Find(e => string.Equals(e.cardId, id, StringComparison.Ordinal));
        // Without a deck or a matching entry nothing happens: no sound and no edit is reported.
        if (entry == null) return;
        // The last copy takes its entry along, so this method leaves no entry at zero.
        if (entry.quantity > 1) entry.quantity--;
        else _work.Deck!.cards.Remove(entry);
        GameSfx.PlayPitched(GameSfx.Id.Tap, 0.7f, 0.9f);
        _actions.Edited();
    }

    // ---- feedback ----

    /// <summary>Shows a message that fades in, holds and fades out; a new one replaces it.</summary>
    public void Flash(string text, Color colour)
    {
        if (!IsAlive(_dMsg)) return;
        // Two routines on one label would both write its colour, and the older one would blank the
        // newer text when it ended.
        if (_msgCo != null) _host.StopCoroutine(_msgCo);
        _msgCo = _host.StartCoroutine(FlashRoutine(_dMsg, text, colour));
    }

    /// <summary>The message's opacity t seconds into its flash.</summary>
    public static float FlashAlpha(float t) =>
        Math.Clamp(t < 0.15f ? t / 0.15f : t < 2.6f ? 1f : 1f - (t - 2.6f) / 0.6f, 0f, 1f);

    IEnumerator FlashRoutine(TextGraphic label, string text, Color colour)
    {
        label.Text = text;
        // Unscaled time, so the message also fades while the game's time scale is zero.
        var start = Time.UnscaledTime;
        while (IsAlive(label))
        {
            var t = Time.UnscaledTime - start;
            // 3.2 is the 2.6 at which FlashAlpha starts to fade plus its 0.6 of fading, so the
            // text goes when it has become invisible; at 2.9 it is at half. Change the two
            // together.
            if (t >= 3.2f)
            {
                label.Text = "";
                break;
            }
            label.Color = GameUi.A(colour, FlashAlpha(t));
            yield return null;
        }
        // Reached after the full run and when the label is destroyed. A routine stopped from
        // outside does not get here, but Flash then stores its successor.
        _msgCo = null;
    }

    /// <summary>A short bounce of the card counter.</summary>
    public void PunchCount()
    {
        if (!IsAlive(_dCount)) return;
        // A bounce stopped midway needs no reset, as the new one sets the scale itself from its
        // first step.
        if (_punchCo != null) _host.StopCoroutine(_punchCo);
        _punchCo = _host.StartCoroutine(PunchRoutine(_dCount.RectTransform));
    }

    IEnumerator PunchRoutine(RectTransform counter)
    {
        var start = Time.UnscaledTime;
        while (IsAlive(counter))
        {
            var t = Time.UnscaledTime - start;
            if (t >= 0.25f)
            {
                // The last frame may fall short of the end, so the scale is put back to exactly 1.
                counter.LocalScale = Vector3.One;
                break;
            }
            // u runs from 0 to 1 over the quarter second. The sine makes the scale 1 at both ends,
            // and the shrinking factor damps the second half: at u = 0.5 the scale is 1 + 0.5 x
            // 0.28 = 1.14.
            var u = 4f * t;
            var s = 1f + (1f - u) * 0.28f * MathF.Sin(MathF.PI * Math.Clamp(u, 0f, 1f));
            counter.LocalScale = new Vector3(s, s, s);
            yield return null;
        }
        _punchCo = null;
    }
}

/// <summary>What the editor's buttons and edits call on the screen.</summary>
public sealed record DeckEditorActions(Action Save, Action Duplicate, Action Delete, Action Import, Action Copy, Action Edited);
