/*
 * Opens the modes beside the normal match from two places: a modal window listing them in rows,
 * and a set of buttons created on the classic lobby screen. Apart from the arena, both lead to the
 * same Open methods, which first call the lobby's EnsureReady, then show an overlay on the nearest
 * canvas and write the lobby's status. Draft and sealed hand their overlay a callback that ends in
 * TakeSideDeck, which reloads the deck file and selects the new deck. The lobby object holds the
 * shared state: deck list, selection, arena button and status texts.
 */
using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Hub.Puzzles;
using TalvorTCG.Hub.Ranking;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;
using static Talvor.Runtime.EngineObject;
using static TalvorTCG.Match.LobbyKit;
using static TalvorTCG.Match.LobbyModes;

namespace TalvorTCG.Match;

/// <summary>The side modes (endless arena, pre-match sideboard, draft, sealed, bracket, puzzles): the classic lobby's buttons and the card-game lobby's window of them.</summary>
public sealed class SideModeMenu : LobbyPart
{
    public SideModeMenu(MatchLobbyController lobby) : base(lobby)
    {
    }

    /// <summary>
    /// These four fields are filled by the Ensure methods below, and a filled field is what keeps a
    /// repeated call from building a second button.
    /// </summary>
    Button? sideboardButton;
    internal Button? DraftButton;
    internal Button? SealedButton;
    internal Button? BracketButton;

    public const string SideModesButtonName = "SideModes";
    public const string PuzzlesRowName = "PuzzlesModeBtn";
    static readonly Vector2 SideWindowSize = new(1060f, 820f);
    static readonly Vector2 SideRowButton = new(280f, 76f);
    /// <summary>
    /// Distance from one row's top to the next: with buttons 76 high, a pitch of 94 leaves a gap of
    /// 18.
    /// </summary>
    const float SideRowPitch = 94f;

    /// <summary>
    /// Keeps its reference after the window closes, so callers go through SideModesWindow, which
    /// also treats a window that is still closing as gone.
    /// </summary>
    GameModal? _window;

    /// <summary>The side modes' window while it is open.</summary>
    public GameModal? SideModesWindow => IsAlive(_window) && !_window.Closing ? _window : null;

    /// <summary>
    /// The window of the side modes over the lobby's page: the endless arena, the pre-match sideboard, draft, sealed,
    /// the 8-player bracket and the puzzles; one at a time.
    /// </summary>
    public GameModal? OpenSideModes()
    {
        // A second call returns the window already open instead of stacking another; once that one
        // starts closing, a new one can be opened.
        if (SideModesWindow is { } open) return open;
        // Without a host to sit on, no window is made and the caller gets null.
        if (lobby.Host() is not { } host) return null;
        var m = _window = GameModal.Open(host, LT("JOUER", "PLAY"), LT("MODES ANNEXES", "SIDE MODES"), SideWindowSize, "遊", footer: true);
        // The row names repeat those of the classic lobby's side buttons, so a search by name can
        // meet either. The arena row goes through the lobby's prep page, whereas the classic arena
        // button calls BeginArena directly.
        var rows = new (string Name, string Label, string Line, Action Open)[]
        {
            (ArenaButtonName, LT("ARÈNE SANS FIN", "ENDLESS ARENA"), LT("Des vagues toujours plus fortes, avec ton deck : tiens le plus longtemps possible.",
                "Ever stronger waves against your deck: hold out as long as you can."), () => lobby.ShowPrep(EndlessArenaMode)),
            ("SideboardBtn", LT("RÉSERVE", "SIDEBOARD"), LT("Échange des cartes de ton deck avec sa réserve avant le match.",
                "Swap cards of your deck with its sideboard before the match."), OpenSideboardSwap),
            ("DraftModeBtn", "DRAFT", LT("Une carte sur trois à chaque manche : le deck tiré devient ton deck de draft.",
                "One card of three each round: the deck you pick becomes your draft deck."), OpenDraftMode),
            ("SealedModeBtn", LT("SCELLÉ", "SEALED"), LT("Ouvre des paquets et bâtis un deck avec ce qu'ils donnent.",
                "Open packs and build a deck from what they give."), OpenSealedMode),
            ("BracketBtn", LT("TABLEAU", "BRACKET"), LT("Un tournoi à 8 joueurs, avancé match par match.",
                "An 8-player tournament, advanced match by match."), OpenTournamentBracket),
            (PuzzlesRowName, "PUZZLES", LT("Un duel déjà posé et un objectif à remplir : chaque puzzle vaincu ouvre le suivant.",
                "A duel already set and a goal to meet: each puzzle cleared opens the next."), () => OpenPuzzles()),
        };
        for (var i = 0; i < rows.Length; i++)
        {
            // Unpacked inside the loop body so that each click handler captures its own openMode;
            // a handler reading rows[i] would see i after the loop had ended, past the last row.
            var (name, label, line, openMode) = rows[i];
            // Measured downwards from the top of the body: row 0 sits at -8, row 1 at -102 and row
            // 5 at -478, whose button ends at -554.
            var y = -8f - SideRowPitch * i;
            var b = GameUi.NewButton(m.Body, name, label, i == 0 ? BtnStyle.Gold : BtnStyle.Dark, SideRowButton, () =>
            {
                GameSfx.Play(GameSfx.Id.Select, 0.7f);
                // The window closes before the mode opens, so it does not stay over the page or
                // overlay that follows. The handler closes m, the window it was built for, rather
                // than whatever _window holds by then.
                m.Close();
                openMode();
            }, 20f);
            RectTransform.Of(b.GameObject)!.At(0f, 1f, new Vector2(24f, y), SideRowButton, 0f, 1f);
            var text = GameUi.Text(m.Body, name + "Line", line, GameUi.Body, 20f, GameUi.A(GameUi.Fg, 0.8f), TextAlignment.Left);
            text.WordWrap = true;
            // The description starts at 332, which is 28 past the button's right edge (24 + 280),
            // and is 660 wide (1060 - 400). It shares the button's height, so the two line up.
            text.At(0f, 1f, new Vector2(332f, y), new Vector2(SideWindowSize.X - 400f, SideRowButton.Y), 0f, 1f);
        }
        m.AddButton(LT("FERMER", "CLOSE"), BtnStyle.Dark, 240f, m.Close, GameModal.FooterHeight);
        return m;
    }

    public const string ArenaButtonName = "ArenaEndless";
    public static readonly Vector2 SideButtonSize = new(140f, 36f);
    public const string SideboardContext = "lobby";

    /// <summary>The endless arena's button: an existing "ArenaEndless" beside the controls, else a new one under the spectator button.</summary>
    public void EnsureArenaButton()
    {
        if (lobby.arenaButton != null) return;
        var parent = SideParent();
        // A button already present under the parent is adopted with its own look and place; only
        // its click action is replaced below.
        var go = parent.GameObject.FindChild(ArenaButtonName);
        if (go == null)
        {
            var rt = GameUi.Rect(parent, ArenaButtonName);
            UiGraphics.EnsureImage(rt.GameObject, GameUi.A(UiGraphics.Orange, 0.35f), rounded: true);
            rt.GameObject.AddComponent<Button>();
            if (IsAlive(lobby.spectatorButton) && RectTransform.Of(lobby.spectatorButton.GameObject) is { } beside)
            {
                // Anchors, pivot and size are copied first so that the offset counts from the same
                // origin: a spectator button at y = -20 puts this one at -60.
                rt.AnchorMin = beside.AnchorMin;
                rt.AnchorMax = beside.AnchorMax;
                rt.Pivot = beside.Pivot;
                rt.SizeDelta = beside.SizeDelta;
                rt.AnchoredPosition = beside.AnchoredPosition - new Vector2(0f, 40f);
            }
            else GameUi.Place(rt, 0.5f, 0.18f, Vector2.Zero, new Vector2(220f, 36f), 0.5f, 0.5f);
            var label = GameUi.Text(rt, "Label", "", Resources.LoadFont(UiGraphics.SansFontAsset), 12f, UiGraphics.Fg, TextAlignment.Center);
            GameUi.Stretch(label.RectTransform, 4f, 2f, 4f, 2f);
            lobby.arenaButtonLabel = label;
            go = rt.GameObject;
        }
        lobby.arenaButton = go.GetOrAddComponent<Button>();
        // Keeps the label just created; for an adopted button, it takes the first text found among
        // its children, inactive ones included.
        lobby.arenaButtonLabel ??= go.GetComponentInChildren<TextGraphic>(true);
        // An adopted button may already carry listeners, so they are cleared to leave BeginArena
        // as the one added from code.
        lobby.arenaButton.OnClick.RemoveAllListeners();
        lobby.arenaButton.OnClick.AddListener(lobby.Classic.BeginArena);
    }

    /// <summary>
    /// The last argument is the button's slot in the row, 0 to 3 across these four methods; two
    /// buttons given the same slot would overlap when the parent has no layout.
    /// </summary>
    public void EnsureSideboardButton() => sideboardButton ??= SideButton("SideboardBtn", new Color(0.15f, 0.28f, 0.35f, 0.95f), HubLocale.T("RÉSERVE", "SIDEBOARD"), OpenSideboardSwap, 0);

    public void EnsureDraftModeButton() => DraftButton ??= SideButton("DraftModeBtn", new Color(0.28f, 0.18f, 0.42f, 0.95f), "DRAFT", OpenDraftMode, 1);

    public void EnsureSealedModeButton() => SealedButton ??= SideButton("SealedModeBtn", new Color(0.35f, 0.22f, 0.12f, 0.95f), HubLocale.T("SCELLÉ", "SEALED"), OpenSealedMode, 2);

    public void EnsureBracketButton() => BracketButton ??= SideButton("BracketBtn", new Color(0.42f, 0.32f, 0.12f, 0.95f), HubLocale.T("TABLEAU", "BRACKET"), OpenTournamentBracket, 3);

    /// <summary>The pre-match sideboard of the selected (else the first) deck; each swap saves the deck file.</summary>
    public void OpenSideboardSwap()
    {
        lobby.EnsureReady();
        // Falls back to the first non-null deck of the file; with no file or no deck, nothing
        // opens and the status stays as it was.
        var deck = lobby.DeckList.SelLocal ?? lobby.DeckList.File?.Decks?.FirstOrDefault(d => d != null);
        if (deck == null) return;
        HubSideboardOverlay.EnsureOnCanvas(OverlayCanvas())?.Show(deck, () =>
        {
            // The file is read from the lobby when the callback runs, not when the overlay opens,
            // so a file reloaded in between is the one saved.
            DeckStore.Save(lobby.DeckList.File);
            lobby.Classic.RefreshStatus();
        }, SideboardContext);
        lobby.Classic.Status(HubLocale.T("Réserve d'avant-match ouverte", "Pre-match sideboard open"));
    }

    /// <summary>A new draft; its finished deck comes back into the lobby, selected.</summary>
    public void OpenDraftMode()
    {
        lobby.EnsureReady();
        const string label = "Mode · Draft";
        // The label is captured so that the mode line is written again when the deck comes back,
        // after the status has been refreshed.
        HubDraftModeOverlay.EnsureOnCanvas(OverlayCanvas())?.Show(deck => TakeSideDeck(deck, label));
        lobby.Classic.Status(HubLocale.T("Mode Draft — 1 carte sur 3 par manche", "Draft mode — pick 1/3 each round"));
        lobby.Classic.ModeLine(label);
    }

    /// <summary>A new sealed run; its saved deck comes back into the lobby, selected.</summary>
    public void OpenSealedMode()
    {
        lobby.EnsureReady();
        // Translated once at opening: the line shown on return keeps this text even if the
        // language changes during the run.
        var label = HubLocale.T("Mode · Scellé", "Mode · Sealed");
        HubSealedModeOverlay.EnsureOnCanvas(OverlayCanvas())?.Show(deck => TakeSideDeck(deck, label));
        lobby.Classic.Status(string.Format(System.Globalization.CultureInfo.InvariantCulture, HubLocale.T("Mode scellé — {0} paquets", "Sealed mode — {0} packs"), MatchNative.SealedPackCount()));
        lobby.Classic.ModeLine(label);
    }

    /// <summary>The 8-player tournament bracket.</summary>
    public void OpenTournamentBracket()
    {
        lobby.EnsureReady();
        HubTournamentBracketPanel.EnsureOnCanvas(OverlayCanvas())?.Show();
        lobby.Classic.Status(HubLocale.T("Tournoi · tableau à 8 ouvert", "Tournament · 8-player bracket open"));
        lobby.Classic.ModeLine(HubLocale.T("Mode · Tournoi", "Mode · Tournament"));
    }

    /// <summary>The puzzles panel: the hub's own when the lobby stands in the hub, else one built over the lobby's canvas.</summary>
    public PuzzlePanelController? OpenPuzzles()
    {
        lobby.EnsureReady();
        // Hidden panels count too, so one that exists but is closed is shown again rather than
        // built twice. With neither a panel nor a canvas the result is null.
        var panel = FindObjectOfType<PuzzlePanelController>(includeInactive: true);
        if (panel == null && RectTransform.Of(OverlayCanvas()) is { } canvas) panel = HubShellController.BuildPuzzlePanelRuntime(canvas);
        panel?.Show();
        lobby.Classic.Status(HubLocale.T("Puzzles · chaque puzzle vaincu ouvre le suivant", "Puzzles · each puzzle cleared opens the next"));
        lobby.Classic.ModeLine(HubLocale.T("Mode · Puzzles", "Mode · Puzzles"));
        return panel;
    }

    // The side modes' buttons, made once, outside the running game.
    internal void EnsureSideModeButtons()
    {
        EnsureArenaButton();
        EnsureSideboardButton();
        EnsureDraftModeButton();
        EnsureSealedModeButton();
        EnsureBracketButton();
    }

    /// <summary>
    /// Picks the parent of the spectator button, else that of the queue button, else the lobby
    /// itself, so new buttons land among the existing controls. The last step relies on the lobby's
    /// object having a RectTransform.
    /// </summary>
    RectTransform SideParent() =>
        (IsAlive(lobby.spectatorButton) ? RectTransform.Of(lobby.spectatorButton.GameObject.Parent) : null)
        ?? (IsAlive(lobby.queueButton) ? RectTransform.Of(lobby.queueButton.GameObject.Parent) : null)
        ?? RectTransform.Of(lobby.GameObject)!;

    /// <summary>
    /// Builds one classic side button; index matters only when the parent has no layout group.
    /// Slots are 150 apart (140 + 10) and centred by the 1.5, giving x = -225, -75, 75 and 225.
    /// </summary>
    Button SideButton(string name, Color tint, string label, Action open, int index)
    {
        var parent = SideParent();
        var rt = GameUi.Rect(parent, name);
        rt.SizeDelta = SideButtonSize;
        var image = UiGraphics.EnsureImage(rt.GameObject, tint, rounded: false);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(open);
        var text = GameUi.Text(rt, "L", label, Resources.LoadFont(UiGraphics.SansFontAsset), 18f, UiGraphics.Fg, TextAlignment.Center);
        text.FontStyle = FontStyles.Bold;
        // The label covers the whole button, so it is left out of pointer hits and the image
        // beneath receives them.
        text.RaycastTarget = false;
        GameUi.Stretch(text.RectTransform);
        // a parent without a layout gets the four in a row just under its bottom edge
        if (parent.GameObject.GetComponent<LayoutGroup>() == null)
            GameUi.Place(rt, 0.5f, 0f, new Vector2((index - 1.5f) * (SideButtonSize.X + 10f), -12f), SideButtonSize, 0.5f, 1f);
        return button;
    }

    /// <summary>
    /// Prefers the canvas the lobby stands in, even an inactive one, and only then any canvas in
    /// the scene; null when there is none.
    /// </summary>
    internal GameObject? OverlayCanvas() =>
        (lobby.GameObject.GetComponentInParent<Canvas>(true) ?? FindObjectOfType<Canvas>(includeInactive: true))?.GameObject;

    // A draft or sealed deck back from its overlay: the file read again, the deck selected (when there is one), the rail and status redone.
    internal void TakeSideDeck(DeckData? deck, string modeLine)
    {
        // Runs as an overlay's callback, possibly long after the opening click, when the lobby may
        // already have been destroyed.
        if (lobby.IsDestroyed) return;
        lobby.DeckList.ReadDeckFile();
        // Set after the file is read and before the rail is rebuilt, so the rail is drawn with the
        // new deck listed and selected. A null deck leaves SelectedId untouched here, but the
        // refresh still runs.
        if (deck != null) lobby.DeckList.SelectedId = deck.Id;
        lobby.Classic.RebuildDeckRail();
        lobby.Classic.RefreshStatus();
        lobby.Classic.ModeLine(modeLine);
        // the card-game lobby lists this device's decks again
        if (state.Game) lobby.DeckGrid.BuildDeckGrid();
    }
}
