using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Decks;
using TalvorTCG.UiKit;
using static TalvorTCG.Match.LobbyKit;
using static TalvorTCG.Match.LobbyModes;

namespace TalvorTCG.Match;

/// <summary>The card-game lobby staged for screenshots and tests with sample data and no backend: its deck page, its whole screen, its side modes and the hooks that set its state. Nothing inside the game calls these.</summary>
public static class LobbyStaging
{
    public const string RankedPrep = "ranked";
    public const string TrainingPrep = "training";
    public const string LockedPrep = "locked";
    public const string ShortDeckPrep = "shortDeck";

    /// <summary>The mode-select page on a tab (clamped), once the lobby is built.</summary>
    public static void ProbeModeSelect(this MatchLobbyController lobby, int tab)
    {
        if (!lobby.State.Game) return;
        lobby.Select.Tab = Math.Clamp(tab, 0, TabNames.Length - 1);
        lobby.Select.ShowSelect();
    }

    /// <summary>The mode-select page on a tab (clamped), staged online with the sample server decks and a ranked player.</summary>
    public static void ShowSelectForCapture(this MatchLobbyController lobby, int tab, bool inPlacement = false)
    {
        lobby.StageLobbyForCapture(online: true);
        if (inPlacement)
            PlayerAccount.Apply(new MeDto { id = "u-sample", username = "Ysolde", rank = new MeRankDto { tier = "BRONZE", division = 3, mmr = 1005, wins = 2, losses = 1, isPlaced = false } });
        lobby.ProbeModeSelect(tab);
        lobby.Select.BuildSelect(false);
    }

    /// <summary>
    /// A preparation page: <see cref="RankedPrep"/> (online, ranked, the sample decks), <see cref="TrainingPrep"/>
    /// (offline, the stored decks), <see cref="LockedPrep"/> (offline, ranked: the sign-in lock) or
    /// <see cref="ShortDeckPrep"/> (online, training, a playable server deck of 12 cards).
    /// </summary>
    public static void ShowPrepForCapture(this MatchLobbyController lobby, string state)
    {
        var online = state is RankedPrep or ShortDeckPrep;
        lobby.StageLobbyForCapture(online);
        if (state == ShortDeckPrep && lobby.DeckList.Server is { Count: > 0 } decks)
        {
            decks[0].cards = [new DeckCardDto { cardId = "s-semra", quantity = 8 }, new DeckCardDto { cardId = "s-quorrin", quantity = 4 }];
            decks[0].name = LT("Kessaran — éclair", "Kessaran — lightning");
        }
        if (state == TrainingPrep && lobby.DeckList.SelLocal is { } local)
        {
            local.Cards = LegalSample.Select(c => new Hub.Decks.DeckCardRef(c.Id, c.Count)).ToList();
            local.Name = LT("Varrow — assaut", "Varrow — assault");
        }
        lobby.ShowPrep(state is RankedPrep or LockedPrep ? RankedMode : 0);
        BriefFit.FitBriefsNow();
    }

    /// <summary>The side modes' window over the solo tab, or the mode of that row ("draft", "sealed", "sideboard", "bracket", "puzzles") opened from it.</summary>
    public static void ShowSideModesForCapture(this MatchLobbyController lobby, string mode)
    {
        lobby.ShowSelectForCapture(2);
        var window = lobby.SideModes.OpenSideModes();
        window?.SkipOpening();
        var row = mode switch { "draft" => "DraftModeBtn", "sealed" => "SealedModeBtn", "sideboard" => "SideboardBtn", "bracket" => "BracketBtn", "puzzles" => SideModeMenu.PuzzlesRowName, _ => null };
        if (row != null && window?.Body.GameObject.FindChild(row)?.GetComponent<Talvor.Runtime.Button>() is { } b) b.OnClick.Invoke();
    }

    // Thirty cards of the starting inventory within their rarity limits: a legal local deck.
    static readonly (string Id, int Count)[] LegalSample =
    [
        ("pim", 3), ("tavoch", 3), ("ferrow", 3), ("gorrum", 2), ("semra", 2), ("kettrin", 2), ("nevradin", 2), ("ibbra", 2),
        ("pollum", 2), ("vennabel", 2), ("tumbel", 2), ("lurvan", 1), ("bragmor", 1), ("dosmi", 1), ("zardane", 1), ("wuxalen", 1),
    ];

    // the local realm's ranked turn, for the staged catalogue
    const int SampleRankedTurn = 45;

    internal static void StageLobbyForCapture(this MatchLobbyController lobby, bool online)
    {
        lobby.State.StagedOnline = online;
        lobby.Catalog.Asked = lobby.Catalog.Staged = true;
        if (online)
            PlayerAccount.Apply(new MeDto
            {
                id = "u-sample",
                username = "Ysolde",
                rank = new MeRankDto { tier = "GOLD", division = 2, mmr = 1486, wins = 23, losses = 14, streak = 3, isPlaced = true },
            });
        lobby.DeckList.File = Hub.Decks.DeckStore.Load();
        if (string.IsNullOrEmpty(lobby.DeckList.SelectedId) && lobby.DeckList.File.Decks.Count > 0) lobby.DeckList.SelectedId = lobby.DeckList.File.Decks[0].Id;
        lobby.BuildLobbyScreen();
        lobby.DeckList.Catalog.Clear();
        if (online)
        {
            var sample = LobbySamples.SampleCards();
            foreach (var c in sample) lobby.DeckList.Catalog[c.id!] = c;
            var decks = LobbySamples.ProbeDecks();
            decks[0].cards = sample.Select((c, i) => new DeckCardDto { cardId = c.id, quantity = i < 4 ? 6 : 16 }).ToList();
            lobby.DeckList.Server = decks;
            lobby.DeckList.Pick = decks[0].id;
            // the catalogue as the local realm times the ranked duel
            lobby.StageServerModeForCapture(new GameModeDto { id = "ranked", turnSeconds = SampleRankedTurn });
        }
        lobby.State.Prep?.GameObject.SetActive(false);
    }

    /// <summary>Stages the lobby's server decks.</summary>
    public static void StageServerDecksForCapture(this MatchLobbyController lobby, List<DeckDto>? decks) => lobby.DeckList.Server = decks;

    /// <summary>Stages the picked server deck; null for none.</summary>
    public static void StageServerPickForCapture(this MatchLobbyController lobby, string? deckId) => lobby.DeckList.Pick = deckId;

    /// <summary>Stages the selected mode by its index.</summary>
    public static void StageModeForCapture(this MatchLobbyController lobby, int mode) => lobby.State.Mode = mode;

    /// <summary>Stages one card of the catalogue the server decks are resolved against.</summary>
    public static void StageCatalogCardForCapture(this MatchLobbyController lobby, string id, CardDto card) => lobby.DeckList.Catalog[id] = card;

    /// <summary>Stages one mode of the server's catalogue, by its id.</summary>
    public static void StageServerModeForCapture(this MatchLobbyController lobby, GameModeDto mode) => lobby.Catalog.Modes[mode.id ?? ""] = mode;

    /// <summary>Stages a launch of the card-game lobby as under way, or not.</summary>
    public static void StageServerBusyForCapture(this MatchLobbyController lobby, bool busy) => lobby.State.Busy = busy;

    /// <summary>Stages the match the player may go back to; null for none.</summary>
    public static void StageResumeForCapture(this MatchLobbyController lobby, string? matchId) => lobby.State.Resume = matchId;

    /// <summary>Stages nodes of the card-game lobby in place of its own; each given replaces the one in place.</summary>
    public static void StageNodesForCapture(this MatchLobbyController lobby, RectTransform? prep = null, RectTransform? pickPlate = null, TextGraphic? deckCount = null, RectTransform? grid = null)
    {
        lobby.State.Prep = prep ?? lobby.State.Prep;
        lobby.FightBar.Plate = pickPlate ?? lobby.FightBar.Plate;
        lobby.DeckGrid.Count = deckCount ?? lobby.DeckGrid.Count;
        lobby.DeckGrid.Grid = grid ?? lobby.DeckGrid.Grid;
    }

    /// <summary>Stages the selected local deck by its id.</summary>
    public static void StageSelectedForCapture(this MatchLobbyController lobby, string? id) => lobby.DeckList.SelectedId = id;

    /// <summary>Stages the local decks.</summary>
    public static void StageDeckFileForCapture(this MatchLobbyController lobby, DeckSaveFile? file) => lobby.DeckList.File = file;

    /// <summary>Stages the lobby as online without a backend, or not.</summary>
    public static void StageOnlineForCapture(this MatchLobbyController lobby, bool online) => lobby.State.StagedOnline = online;

    /// <summary>Stages the scene the fight loads.</summary>
    public static void StageDuelSceneForCapture(this MatchLobbyController lobby, string name, string? path = null)
    {
        lobby.Fight.SceneName = name;
        lobby.Fight.ScenePath = path ?? lobby.Fight.ScenePath;
    }

    /// <summary>Stages the server match the duel scene opens and whether it is live.</summary>
    public static void StageDuelForCapture(this MatchLobbyController lobby, string? matchId, bool live)
    {
        lobby.Fight.MatchId = matchId;
        lobby.Fight.Live = live;
    }

    /// <summary>Stages the squad window's flags: each given replaces the one in place.</summary>
    public static void StageSquadForCapture(this MatchLobbyController lobby, bool? probe = null, bool? busy = null)
    {
        lobby.Squad.Probe = probe ?? lobby.Squad.Probe;
        lobby.Squad.Busy = busy ?? lobby.Squad.Busy;
    }

    /// <summary>The staged deck page showing the three sample decks, a selection, the brief and a fan of five.</summary>
    public const string DecksState = "decks";

    /// <summary>The staged deck page in draft mode: the server-deck notice.</summary>
    public const string ServerDeckState = "serverdeck";

    /// <summary>The staged deck page online without any deck: the starter offer.</summary>
    public const string StarterState = "starter";

    /// <summary>
    /// Builds the preparation page's deck side on this lobby's element with sample data and no backend, staged online:
    /// <see cref="DecksState"/> (training, the sample decks, the first one holding five featured cards),
    /// <see cref="ServerDeckState"/> (draft) or <see cref="StarterState"/> (no deck).
    /// </summary>
    public static void ShowDeckChoiceForCapture(this MatchLobbyController lobby, string state)
    {
        lobby.State.StagedOnline = true;
        lobby.State.Game = true;
        var root = GameUi.Stretch(GameUi.Rect(lobby, "~GameLobby"));
        var mode = state switch { ServerDeckState => 8, StarterState => CasualMode, _ => 0 };
        lobby.State.Mode = mode;
        HubGameScreenKit.Backdrop(root, LModes[mode].kanji, LModes[mode].tint, GameUi.Hex(0x38E8FF));
        var prep = lobby.State.Prep = GameUi.Stretch(GameUi.Rect(root, "~Prep"));
        HubGameScreenKit.Header(prep, LModes[mode].Kicker, LModes[mode].Title);

        var section = GameUi.Text(prep, "DeckHead", LT("TON DECK", "YOUR DECK"), GameUi.Display, 20f, GameUi.Gold, TextAlignment.Left, tracking: 4f)
            .At(0f, 1f, new Vector2(646f, -196f), new Vector2(300f, 28f), 0f, 1f);
        lobby.DeckGrid.Count = GameUi.Text(prep, "DeckCount", "", GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Right, tracking: 3f)
            .At(0f, 1f, new Vector2(1596f, -198f), new Vector2(300f, 28f), 0f, 1f);
        lobby.DeckGrid.Grid = HubGameScreenKit.Scroll(prep, "Decks", new Vector2(646f, -232f), new Vector2(1250f, 396f), out var view);
        lobby.DeckGrid.View = view;

        lobby.FightBar.Plate = GameUi.Panel(prep, "PickPlate", 18f, goldEdge: true).RectTransform;
        GameUi.Place(lobby.FightBar.Plate, 0f, 1f, new Vector2(646f, -900f), new Vector2(1250f, 140f), 0f, 1f);
        lobby.FightBar.WarnLine = GameUi.Text(lobby.FightBar.Plate, "Warn", "", GameUi.Body, 18f, WarnColor, TextAlignment.Left)
            .At(0f, 0.5f, new Vector2(32f, -26f), new Vector2(1180f, 28f), 0f, 0.5f);
        var pickTitle = GameUi.Text(lobby.FightBar.Plate, "PickTitle", "", GameUi.Display, 28f, GameUi.Fg, TextAlignment.Left, tracking: 2f, shadow: true)
            .At(0f, 0.5f, new Vector2(32f, 18f), new Vector2(1180f, 40f), 0f, 0.5f);
        lobby.Brief.BuildBrief();

        lobby.DeckList.Catalog.Clear();
        if (state == StarterState) lobby.DeckList.Server = [];
        else
        {
            var decks = LobbySamples.ProbeDecks();
            var sample = LobbySamples.SampleCards();
            foreach (var c in sample) lobby.DeckList.Catalog[c.id!] = c;
            decks[0].cards = sample.Select((c, i) => new DeckCardDto { cardId = c.id, quantity = i < 4 ? 6 : 16 }).ToList();
            lobby.DeckList.Server = decks;
            lobby.DeckList.Pick = decks[0].id;
        }
        lobby.DeckGrid.BuildDeckGrid();
        var shown = lobby.DeckList.SelServer;
        pickTitle.Text = NeedsDeck(mode) ? shown?.name ?? "" : LModes[mode].Title;
        lobby.FightBar.Warn(NeedsDeck(mode) ? shown != null ? Cards(shown.Total) + "  ·  " + LModes[mode].Title : "" : LModes[mode].Tagline);
        BriefFit.FitBriefsNow();
    }
}
