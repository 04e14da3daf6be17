/*
 * Builds the collection screen once under a given node: backdrop, header with counters, filter and
 * sort controls, the scrolling card grid and the dossier panel for the selected card.
 * BuildGameCollection runs the builders in a fixed order and then starts the loading. The builders
 * mostly create controls and keep them in fields, often with empty text, for the class's other
 * methods to fill. A filter, sort or search control changes its field, has the choice stored and
 * calls RefreshGame(true), while scrolling calls LayoutGrid. The dossier's buttons act on _gSel as
 * it stands at the moment of the click.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Collection.Dialogs;
using TalvorTCG.Hub.Kit;
using TalvorTCG.Hub.Lore;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static TalvorTCG.Hub.Collection.CollectionKit;

namespace TalvorTCG.Hub.Collection;

public sealed partial class RedAzielityCollection
{
    /// <summary>
    /// One width per ownership filter, in the order of OwnLabel's indices. The array's length sets
    /// how many buttons are built, so a new entry also needs a case in OwnLabel, and each unit of
    /// width added here is taken from the faction row to the right.
    /// </summary>
    static readonly float[] OwnWidths = { 104f, 132f, 146f, 128f };

    /// <summary>
    /// The dossier's controls, null until BuildGameDossier has run; a second build overwrites them
    /// with the new node's controls.
    /// </summary>
    RectTransform? _gDos, _gDStats, _gDSkills;
    GameCardFace? _gDCard;
    TextGraphic? _gDName, _gDLine, _gDQuote, _gDOwned, _gDCost, _gDLevelT, _gDEmpty;
    Button? _gDLevel, _gDDismantle, _gDFav, _gDLore, _gDCine, _gDTranslate;
    Graphic? _gDFavIcon;

    /// <summary>
    /// Index 0 has no case of its own and takes the default, as would an index past 3. The text is
    /// looked up on each call, but a button keeps the label it was built with.
    /// </summary>
    static string OwnLabel(int i) => i switch
    {
        1 => HubLocale.T("POSSÉDÉES", "OWNED"),
        2 => HubLocale.T("MANQUANTES", "MISSING"),
        3 => HubLocale.T("DOUBLONS", "SPARES"),
        _ => HubLocale.T("TOUTES", "ALL"),
    };

    /// <summary>
    /// Can run again for a new node: it resets the lists that the builders and the layout fill, so
    /// nothing from an earlier build stays in them.
    /// </summary>
    void BuildGameCollection(RectTransform node)
    {
        _game = true;
        _gPool.Clear();
        // BuildGameFilters appends to this list, and a button's place in it is its filter index.
        // Without the clear, a second build would put its four buttons at 4 to 7, behind the old
        // ones.
        _gOwnBtns.Clear();
        _gFactionBtns.Clear();
        _gRarityBtns.Clear();
        _gFirstRow = -1;
        // Must come before BuildGameFilters, which takes the search box's first text from
        // _gQueryText and the sort label from _gSort.
        ReadStoredChoices();
        BuildGameBackdrop(node);
        BuildGameHeader(node);
        BuildGameFilters(node);
        BuildGameGrid(node);
        BuildGameDossier(node);
        // Later siblings draw over earlier ones, so the bar, if the node has one, is moved behind
        // all the new children in the list and thereby stays on top of them.
        node.GameObject.FindChild(RedAzielityChrome.BarName)?.SetAsLastSibling();
        // Comes last, when the grid, the status text and the dossier fields are set.
        StartLoading();
    }

    /// <summary>
    /// Built before the other sections, so that its lights, large character and floor gradient lie
    /// beneath them. The stage image is only recoloured, and only if the node has one.
    /// </summary>
    static void BuildGameBackdrop(RectTransform node)
    {
        if (node.GameObject.FindChild("StageBg")?.GetComponent<Image>() is { } stage) stage.Color = GameUi.Hex(0x07060B);
        GameUi.SoftLight(node, "~Glow", GA(GameUi.Hex(0x3A1C6E), 0.35f)).At(0.35f, 0.55f, Vector2.Zero, new Vector2(1900f, 1300f), 0.5f, 0.5f);
        GameUi.SoftLight(node, "~Warm", GA(GameUi.Orange, 0.12f)).At(0.84f, 0.45f, Vector2.Zero, new Vector2(1000f, 1100f), 0.5f, 0.5f);
        GameUi.Text(node, "~Kanji", "収", GameUi.Kanji, 640f, GA(GameUi.Fg, 0.025f), TextAlignment.Center)
            .At(0.36f, 0.42f, Vector2.Zero, new Vector2(900f, 900f), 0.5f, 0.5f);
        var floor = GameUi.Gradient(node, "~Floor", GA(GameUi.Ink, 0f), GA(GameUi.Ink, 0.85f));
        GameUi.Band(floor.RectTransform, 0f, 220f);
    }

    /// <summary>The collection's place as its header names it, and the hub's visit with it.</summary>
    public static string PlaceName() => HubLocale.T("ARCHIVES DU VARNHOLD", "ARCHIVES OF THE VARNHOLD");

    void BuildGameHeader(RectTransform node)
    {
        TL(GameUi.Text(node, "~Kicker", PlaceName() + " · 収集", GameUi.Display, 18f,
            GA(GameUi.Gold, 0.9f), TextAlignment.Left, tracking: 3f), 42f, -112f, 600f, 22f);
        var title = TL(GameUi.Text(node, "~Title", "COLLECTION", GameUi.Display, 58f, GameUi.Fg, TextAlignment.Left, tracking: 3f, shadow: true),
            36f, -132f, 620f, 70f);
        GameUi.FireFoil(title);
        // The count, the percentage and the bar get no values here; their fields are kept so that
        // they can be set once the cards are known.
        _gCountT = TL(GameUi.Text(node, "~Count", "", GameUi.Display, 32f, GameUi.Fg, TextAlignment.Left, tracking: 1f, shadow: true), 446f, -128f, 200f, 40f);
        TL(GameUi.Text(node, "~CountLab", HubLocale.T("CARTES OBTENUES", "CARDS OWNED"), GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Left, tracking: 1f),
            448f, -168f, 204f, 22f);
        // Anchored by its right edge at 880, so a longer number grows to the left. The bar below
        // it ends at the same place: 656 + 224 = 880.
        _gPctT = GameUi.Text(node, "~Pct", "", GameUi.Display, 22f, GameUi.GoldHi, TextAlignment.Right, tracking: 1f, shadow: true)
            .At(0f, 1f, new Vector2(880f, -134f), new Vector2(200f, 30f), 1f, 1f);
        _gBar = GameEnergyBar.Create(node, "~Bar", 16f, 20);
        TL(_gBar.RectTransform, 656f, -172f, 224f, 16f);

        _gPiecesBtn = GameUi.NewButton(node, "~Pieces", HubLocale.T("PIÈCES  昇", "PIECES  昇"), BtnStyle.Dark, new Vector2(216f, 64f), OpenPiecesWorkshop, 18f);
        TL(RectTransform.Of(_gPiecesBtn.GameObject)!, 898f, -118f, 216f, 64f);
        _gPiecesBadge = GameUi.Chip(_gPiecesBtn, "~Badge", "", GameUi.Orange, GameUi.Fg, 26f, 18f);
        // Chip hands back the text inside the chip, so the badge to place and hide is that text's
        // parent; hiding the text alone would leave the coloured chip visible.
        var badge = RectTransform.Of(_gPiecesBadge.GameObject.Parent!)!;
        GameUi.Place(badge, 1f, 1f, new Vector2(8f, 12f), new Vector2(40f, 26f));
        badge.GameObject.SetActive(false);
        TL(GameUi.Text(node, "~PiecesHint", HubLocale.T("DÉMANTELER · TOUT AMÉLIORER", "DISMANTLE · LEVEL UP ALL"), GameUi.BodyBold, 18f,
            GA(GameUi.Fg, 0.5f), TextAlignment.Right, tracking: 0.5f), 656f, -190f, 458f, 22f);

        TL(RectTransform.Of(GameUi.NewButton(node, "~Journal", "JOURNAL  図鑑", BtnStyle.Gold, new Vector2(170f, 64f), OpenJournal, 18f).GameObject)!,
            1124f, -118f, 170f, 64f);
        TL(RectTransform.Of(GameUi.NewButton(node, "~Codex", "CODEX  録", BtnStyle.Dark, new Vector2(170f, 32f), () =>
        {
            // The shell is looked up at the click, not at build time, and without one the button
            // does nothing.
            if (Shell is { } shell) HubLoreCodex.Open(shell, null);
        }, 18f).GameObject)!, 1124f, -184f, 170f, 32f);
    }

    void BuildGameFilters(RectTransform node)
    {
        var x = 40f;
        for (var i = 0; i < OwnWidths.Length; i++)
        {
            // A for loop has one variable for all its rounds, so a handler that captured i would
            // see 4 after the loop, whichever button was clicked. The copy gives each handler its
            // own index.
            var index = i;
            var b = GameUi.NewButton(node, "~Own" + i, OwnLabel(i), BtnStyle.Dark, new Vector2(OwnWidths[i], 40f), () =>
            {
                _gOwn = index;
                RememberChoices();
                RefreshGame(true);
            }, 18f);
            TL(RectTransform.Of(b.GameObject)!, x, -220f, OwnWidths[i], 40f);
            _gOwnBtns.Add(b);
            x += OwnWidths[i] + 6f;
        }
        // Follows from the button widths: 40 + (104 + 132 + 146 + 128) + 4 × 6 = 574, plus 12
        // gives 586. The faction row gets what is left up to 1290, here 704, the same right edge
        // as the search box's (1084 + 206).
        var fx = x + 12f;
        _gFactionRow = TL(GameUi.Rect(node, "~Factions"), fx, -220f, 1290f - fx, 40f);
        _gRarityRow = TL(GameUi.Rect(node, "~Rarities"), 40f, -270f, RarityRowWidth, 36f);

        _gSortBtn = GameUi.NewButton(node, "~Sort", SortLabel, BtnStyle.Ghost, new Vector2(190f, 36f), () =>
        {
            // Steps to the next order and wraps from the last, SortCount - 1, back to 0.
            _gSort = (_gSort + 1) % SortCount;
            RememberChoices();
            RefreshGame(true);
        }, 18f);
        // SortLabel was read once for the button's text, so a later change of order shows only
        // when this graphic is given the new label.
        _gSortT = _gSortBtn.GameObject.GetComponentInChildren<TextGraphic>(true);
        TL(RectTransform.Of(_gSortBtn.GameObject)!, 812f, -270f, 190f, 36f);

        _gFavChip = GameUi.NewButton(node, "~FavOnly", null, BtnStyle.Dark, new Vector2(64f, 36f), () =>
        {
            _gFavOnly = !_gFavOnly;
            RememberChoices();
            RefreshGame(true);
        }, 13f);
        TL(RectTransform.Of(_gFavChip.GameObject)!, 1012f, -270f, 64f, 36f);
        Star(_gFavChip, 26f, GameUi.GoldHi);

        _gSearch = GameUi.NewInput(node, "~Search", HubLocale.T("Rechercher une carte…", "Search a card…"), new Vector2(206f, 36f), 18f, 40,
            InputContentType.Standard, TextAlignment.Left, GameUi.Body);
        TL(RectTransform.Of(_gSearch.GameObject)!, 1084f, -270f, 206f, 36f);
        // Puts the kept text back without raising the change event, since a refresh at this point
        // would come before the grid and the dossier are built.
        _gSearch.SetTextWithoutNotify(_gQueryText);
        _gSearch.OnValueChanged.AddListener(t => SetQuery(t, persist: true));
    }

    string SortLabel => HubLocale.T("TRI : ", "SORT: ") + SortName(_gSort);

    /// <summary>Filters on the trimmed text (none = no search) and refreshes from the top; remembers it as typed when <paramref name="persist"/>.</summary>
    public void SetQuery(string? text, bool persist = false)
    {
        // The raw text and the trimmed one are kept apart: " ab " searches for "ab" but returns to
        // the box with its spaces. Both are set before RefreshGame.
        _gQueryText = text ?? "";
        _gQuery = _gQueryText.Trim();
        if (persist) CollectionSortPrefs.Search = _gQueryText;
        RefreshGame(true);
    }

    void BuildGameGrid(RectTransform node)
    {
        var grid = TL(GameUi.Rect(node, "~Grid"), 22f, -322f, 1276f, 742f);
        grid.GameObject.AddComponent<RectMask2D>().Softness = new Vector2(0f, 24f);
        // An invisible image that gives touches something to hit, so that a drag begun in a gap
        // between cards still reaches the scroll rect.
        var hit = grid.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var content = GameUi.Rect(grid, "Content");
        // Stretched across the grid and hung from its top edge, so a greater height extends the
        // content downwards. The offsets give it a height of only 10 to start with; it has to be
        // set to fit the rows before there is anything to scroll.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        content.OffsetMin = new Vector2(0f, -10f);
        content.OffsetMax = Vector2.Zero;
        var scroll = grid.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = grid;
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.MovementType = ScrollMovementType.Elastic;
        scroll.Inertia = true;
        scroll.DecelerationRate = 0.12f;
        scroll.ScrollSensitivity = 60f;
        scroll.OnValueChanged.AddListener(_ => LayoutGrid(false));
        _gScroll = scroll;
        _gContent = content;
        // A child of the grid, not of the content, so the message stays in place while the cards
        // scroll.
        _gStatusT = GameUi.Text(grid, "Status", "", GameUi.Display, 22f, GA(GameUi.Fg, 0.7f), TextAlignment.Center, tracking: 3f).Fill();
        _gStatusT.WordWrap = true;
    }

    void BuildGameDossier(RectTransform node)
    {
        var dos = GameUi.Panel(node, "~Dossier", 22f, goldEdge: true);
        dos.fillA = GA(GameUi.Hex(0x17121E), 0.94f);
        dos.fillB = GA(GameUi.Hex(0x07050B), 0.97f);
        dos.Refresh();
        // Set before the parts are built, because DossierText and BuildTranslateButton use this
        // field as their parent. The panel ends level with the grid: 108 + 956 = 322 + 742 = 1064.
        _gDos = TL(dos.RectTransform, 1318f, -108f, 580f, 956f);
        GameUi.SoftLight(_gDos, "Halo", GA(GameUi.Orange, 0.18f)).At(0.5f, 1f, new Vector2(0f, -250f), new Vector2(560f, 520f), 0.5f, 0.5f);
        _gDCard = GameCardFace.Create(_gDos, "Card", new Vector2(260f, 364f), interactive: false);
        Top(_gDCard, -26f, 260f, 364f);
        _gDName = Top(DossierText("Name", GameUi.Display, 34f, GameUi.Fg, tracking: 1f, shadow: true), -398f, 540f, 58f);
        _gDName.Overflow = TextOverflowMode.Ellipsis;
        // A long name first shrinks from 34 down to 20, and is cut with an ellipsis only if it
        // still does not fit.
        _gDName.AutoSize = true;
        _gDName.FontSizeMin = 20f;
        _gDName.FontSizeMax = 34f;
        _gDLine = Top(DossierText("Line", GameUi.BodyBold, 18f, GameUi.Gold, tracking: 0.5f), -452f, 540f, 22f);
        _gDStats = Top(GameUi.Rect(_gDos, "Stats"), -484f, 530f, 62f);
        TL(GameUi.Text(_gDos, "SkillsKicker", HubLocale.T("TECHNIQUES", "TECHNIQUES"), GameUi.Display, 18f, GA(GameUi.Gold, 0.85f), TextAlignment.Left, tracking: 2f),
            26f, -560f, 300f, 22f);
        // The handler reads _gSel when clicked, so one button serves whichever card is selected
        // then, and does nothing when none is. The cinematic and translate buttons work the same
        // way.
        _gDLore = GameUi.NewButton(_gDos, "Lore", "ARCHIVES  魂", BtnStyle.Dark, new Vector2(178f, 34f), () =>
        {
            if (_gSel != null) HubLoreDossier.Open(ModalRoot, _gSel);
        }, 18f);
        _gDLore.At(1f, 1f, new Vector2(-26f, -554f), new Vector2(178f, 34f), 1f, 1f);
        BuildTranslateButton();
        BuildToolButtons();
        _gDSkills = TL(GameUi.Rect(_gDos, "Skills"), 26f, -592f, 528f, 160f);
        _gDCine = GameUi.NewButton(_gDos, "Cinematic", HubLocale.T("▶  REVOIR LA CINÉMATIQUE", "▶  REPLAY CINEMATIC"), BtnStyle.Dark, new Vector2(360f, 48f), () =>
        {
            if (_gSel != null) CardCinematicPlayer.Play(ModalRoot, _gSel);
        }, 18f);
        Bottom(_gDCine, 206f, 360f, 48f);
        _gDQuote = Bottom(DossierText("Quote", GameUi.Body, 18f, GA(GameUi.Fg, 0.6f)), 158f, 520f, 46f);
        _gDQuote.FontStyle = FontStyles.Italic;
        _gDQuote.WordWrap = true;
        _gDQuote.Overflow = TextOverflowMode.Ellipsis;
        _gDOwned = Bottom(DossierText("Owned", GameUi.BodyBold, 18f, GameUi.Fg, tracking: 1f), 128f, 520f, 24f);
        _gDCost = Bottom(DossierText("Cost", GameUi.Body, 18f, GameUi.Muted), 100f, 530f, 24f);
        _gDCost.Overflow = TextOverflowMode.Ellipsis;
        _gDLevel = GameUi.NewButton(_gDos, "LevelUp", HubLocale.T("AMÉLIORER", "LEVEL UP"), BtnStyle.Gold, new Vector2(336f, 64f), OnLevelUpClicked, 22f);
        // Spans 30 to 366 of the panel's 580; the dismantle button, hung from the right, starts at
        // 580 - 30 - 172 = 378, which leaves a gap of 12.
        _gDLevel.At(0f, 0f, new Vector2(30f, 28f), new Vector2(336f, 64f), 0f, 0f);
        _gDLevelT = _gDLevel.GameObject.GetComponentInChildren<TextGraphic>(true);
        _gDDismantle = GameUi.NewButton(_gDos, "Dismantle", HubLocale.T("DÉMANTELER", "DISMANTLE"), BtnStyle.Dark, new Vector2(172f, 64f), OnDismantleClicked, 18f);
        _gDDismantle.At(1f, 0f, new Vector2(-30f, 28f), new Vector2(172f, 64f), 1f, 0f);
        _gDFav = GameUi.NewButton(_gDos, "Fav", null, BtnStyle.Ghost, new Vector2(64f, 64f), OnFavClicked, 13f);
        _gDFav.At(1f, 1f, new Vector2(-22f, -24f), new Vector2(64f, 64f), 1f, 1f);
        _gDFavIcon = Star(_gDFav, 34f, GA(GameUi.Fg, 0.35f));
        _gDEmpty = DossierText("Empty", GameUi.Display, 20f, GameUi.Muted, tracking: 2f).Fill(30f, 0f, 30f, 0f);
        _gDEmpty.WordWrap = true;
        // The panel starts hidden and stays so until other code activates it.
        _gDos.GameObject.SetActive(false);
    }

    void BuildTranslateButton()
    {
        // Needs the panel that BuildGameDossier creates; without a live one, _gDTranslate is left
        // as it was.
        if (!IsAlive(_gDos)) return;
        _gDTranslate = GameUi.NewButton(_gDos, "Translate", HubLocale.T("TRADUIRE  訳", "TRANSLATE  訳"), BtnStyle.Dark, new Vector2(178f, 34f), () =>
        {
            if (_gSel != null) HubCardTranslate.Open(ModalRoot, _gSel);
        }, 18f);
        // Sits left of the archives button: that one takes up the 26 to 204 from the panel's right
        // edge, and this one begins at 214, 10 further on.
        _gDTranslate.At(1f, 1f, new Vector2(-214f, -554f), new Vector2(178f, 34f), 1f, 1f);
    }

    // a dossier label whose words come from the card: shown as written, never read as markup
    TextGraphic DossierText(string name, FontAsset? font, float size, Color colour, float tracking = 0f, bool shadow = false)
    {
        var t = GameUi.Text(_gDos, name, "", font, size, colour, TextAlignment.Center, tracking, shadow);
        t.RichText = false;
        return t;
    }

}
