using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Decks;
using TalvorTCG.Hub.Puzzles;
using TalvorTCG.Hub.Ranking;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

// The side modes of the classic lobby (endless arena, pre-match sideboard, draft, sealed, bracket, puzzles) and the deck look-ups of its staging.
public sealed partial class MatchLobbyController
{
    public const string ArenaButtonName = "ArenaEndless";
    /// <summary>The staging deck that breaks the deck rules; it lives only in the loaded list.</summary>
    public const string CaptureIllegalId = "capture-illegal-lobby";
    public static readonly Vector2 SideButtonSize = new(140f, 36f);
    public const string SideboardContext = "lobby";

    /// <summary>The endless arena's button: an existing "ArenaEndless" beside the controls, else a new one under the spectator button.</summary>
    public void EnsureArenaButton()
    {
        if (arenaButton != null) return;
        var parent = SideParent();
        var go = parent.GameObject.FindChild(ArenaButtonName);
        if (go == null)
        {
            var rt = GameUi.Rect(parent, ArenaButtonName);
            UiGraphics.EnsureImage(rt.GameObject, GameUi.A(UiGraphics.Orange, 0.35f), rounded: true);
            rt.GameObject.AddComponent<Button>();
            if (IsAlive(spectatorButton) && RectTransform.Of(spectatorButton.GameObject) is { } beside)
            {
                rt.AnchorMin = beside.AnchorMin;
                rt.AnchorMax = beside.AnchorMax;
                rt.Pivot = beside.Pivot;
                rt.SizeDelta = beside.SizeDelta;
                rt.AnchoredPosition = beside.AnchoredPosition - new Vector2(0f, 40f);
            }
            else GameUi.Place(rt, 0.5f, 0.18f, Vector2.Zero, new Vector2(220f, 36f), 0.5f, 0.5f);
            var label = GameUi.Text(rt, "Label", "", Resources.LoadFont(UiGraphics.SansFontAsset), 12f, UiGraphics.Fg, TextAlignment.Center);
            GameUi.Stretch(label.RectTransform, 4f, 2f, 4f, 2f);
            arenaButtonLabel = label;
            go = rt.GameObject;
        }
        arenaButton = go.GetOrAddComponent<Button>();
        arenaButtonLabel ??= go.GetComponentInChildren<TextGraphic>(true);
        arenaButton.OnClick.RemoveAllListeners();
        arenaButton.OnClick.AddListener(BeginArena);
    }

    public void EnsureSideboardButton() => _sideboardButton ??= SideButton("SideboardBtn", new Color(0.15f, 0.28f, 0.35f, 0.95f), HubLocale.T("RÉSERVE", "SIDEBOARD"), OpenSideboardSwap, 0);
    public void EnsureDraftModeButton() => _draftModeButton ??= SideButton("DraftModeBtn", new Color(0.28f, 0.18f, 0.42f, 0.95f), "DRAFT", OpenDraftMode, 1);
    public void EnsureSealedModeButton() => _sealedModeButton ??= SideButton("SealedModeBtn", new Color(0.35f, 0.22f, 0.12f, 0.95f), HubLocale.T("SCELLÉ", "SEALED"), OpenSealedMode, 2);
    public void EnsureBracketButton() => _bracketButton ??= SideButton("BracketBtn", new Color(0.42f, 0.32f, 0.12f, 0.95f), HubLocale.T("TABLEAU", "BRACKET"), OpenTournamentBracket, 3);

    /// <summary>The pre-match sideboard of the selected (else the first) deck; each swap saves the deck file.</summary>
    public void OpenSideboardSwap()
    {
        EnsureReady();
        var deck = SelLocal ?? _file?.Decks?.FirstOrDefault(d => d != null);
        if (deck == null) return;
        HubSideboardOverlay.EnsureOnCanvas(OverlayCanvas())?.Show(deck, () =>
        {
            DeckStore.Save(_file);
            RefreshStatus();
        }, SideboardContext);
        Status(HubLocale.T("Réserve d'avant-match ouverte", "Pre-match sideboard open"));
    }

    /// <summary>A new draft; its finished deck comes back into the lobby, selected.</summary>
    public void OpenDraftMode()
    {
        EnsureReady();
        const string label = "Mode · Draft";
        HubDraftModeOverlay.EnsureOnCanvas(OverlayCanvas())?.Show(deck => TakeSideDeck(deck, label));
        Status(HubLocale.T("Mode Draft — 1 carte sur 3 par manche", "Draft mode — pick 1/3 each round"));
        ModeLine(label);
    }

    /// <summary>A new sealed run; its saved deck comes back into the lobby, selected.</summary>
    public void OpenSealedMode()
    {
        EnsureReady();
        var label = HubLocale.T("Mode · Scellé", "Mode · Sealed");
        HubSealedModeOverlay.EnsureOnCanvas(OverlayCanvas())?.Show(deck => TakeSideDeck(deck, label));
        Status(string.Format(System.Globalization.CultureInfo.InvariantCulture, HubLocale.T("Mode scellé — {0} paquets", "Sealed mode — {0} packs"), MatchNative.SealedPackCount()));
        ModeLine(label);
    }

    /// <summary>The 8-player tournament bracket.</summary>
    public void OpenTournamentBracket()
    {
        EnsureReady();
        HubTournamentBracketPanel.EnsureOnCanvas(OverlayCanvas())?.Show();
        Status(HubLocale.T("Tournoi · tableau à 8 ouvert", "Tournament · 8-player bracket open"));
        ModeLine(HubLocale.T("Mode · Tournoi", "Mode · Tournament"));
    }

    /// <summary>The puzzles panel: the hub's own when the lobby stands in the hub, else one built over the lobby's canvas.</summary>
    public PuzzlePanelController? OpenPuzzles()
    {
        EnsureReady();
        var panel = FindObjectOfType<PuzzlePanelController>(includeInactive: true);
        if (panel == null && RectTransform.Of(OverlayCanvas()) is { } canvas) panel = HubShellController.BuildPuzzlePanelRuntime(canvas);
        panel?.Show();
        Status(HubLocale.T("Puzzles · chaque puzzle vaincu ouvre le suivant", "Puzzles · each puzzle cleared opens the next"));
        ModeLine(HubLocale.T("Mode · Puzzles", "Mode · Puzzles"));
        return panel;
    }

    /// <summary>The first deck of the file the deck rules reject; none when all pass or there are none.</summary>
    public DeckData? FindFirstIllegal() => _file?.Decks?.FirstOrDefault(d => d != null && !DeckLegality.Validate(d, null).Ok);

    /// <summary>The first deck the deck rules accept, else the first deck; none without decks.</summary>
    public DeckData? FindFirstLegal()
    {
        var decks = _file?.Decks;
        if (decks == null || decks.Count == 0) return null;
        return decks.FirstOrDefault(d => d != null && DeckLegality.Validate(d, null).Ok) ?? decks[0];
    }

    /// <summary>With decks that all pass the rules, puts the empty staging deck first in the loaded list and selects it.</summary>
    public void EnsureCaptureIllegalDeck()
    {
        if (_file?.Decks is not { Count: > 0 } decks || FindFirstIllegal() != null) return;
        var stub = new DeckData
        {
            Id = CaptureIllegalId,
            Name = HubLocale.T("Deck ILLÉGAL", "ILLEGAL deck"),
            Archetype = decks[0]?.Archetype,
        };
        decks.Insert(0, stub);
        _selectedId = stub.Id;
    }

    /// <summary>Takes the staging decks out of the loaded list; an empty list is read again from the store.</summary>
    public void RestoreCaptureDecksIfNeeded()
    {
        if (_file?.Decks is not { } decks) return;
        decks.RemoveAll(d => d != null && d.Id == CaptureIllegalId);
        if (decks.Count == 0) _file = DeckStore.Load();
    }

    // The side modes' buttons, made once, outside the running game.
    void EnsureSideModeButtons()
    {
        EnsureArenaButton();
        EnsureSideboardButton();
        EnsureDraftModeButton();
        EnsureSealedModeButton();
        EnsureBracketButton();
    }

    RectTransform SideParent() =>
        (IsAlive(spectatorButton) ? RectTransform.Of(spectatorButton.GameObject.Parent) : null)
        ?? (IsAlive(queueButton) ? RectTransform.Of(queueButton.GameObject.Parent) : null)
        ?? RectTransform.Of(GameObject)!;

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
        text.RaycastTarget = false;
        GameUi.Stretch(text.RectTransform);
        // a parent without a layout gets the four in a row just under its bottom edge
        if (parent.GameObject.GetComponent<LayoutGroup>() == null)
            GameUi.Place(rt, 0.5f, 0f, new Vector2((index - 1.5f) * (SideButtonSize.X + 10f), -12f), SideButtonSize, 0.5f, 1f);
        return button;
    }

    GameObject? OverlayCanvas() =>
        (GameObject.GetComponentInParent<Canvas>(true) ?? FindObjectOfType<Canvas>(includeInactive: true))?.GameObject;

    // A draft or sealed deck back from its overlay: the file read again, the deck selected (when there is one), the rail and status redone.
    internal void TakeSideDeck(DeckData? deck, string modeLine)
    {
        if (IsDestroyed) return;
        ReadDeckFile();
        if (deck != null) _selectedId = deck.Id;
        RebuildDeckRail();
        RefreshStatus();
        ModeLine(modeLine);
        // the card-game lobby lists this device's decks again
        if (_game) BuildDeckGrid();
    }

    void ModeLine(string text)
    {
        if (IsAlive(modeLabel)) modeLabel.Text = text;
    }
}
