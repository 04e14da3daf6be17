using TalvorTCG.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

// The whole lobby screen staged for screenshots with sample data and no backend; the game never calls these.
public sealed partial class MatchLobbyController
{
    public const string RankedPrep = "ranked";
    public const string TrainingPrep = "training";
    public const string LockedPrep = "locked";
    public const string ShortDeckPrep = "shortDeck";

    /// <summary>The mode-select page on a tab (clamped), staged online with the sample server decks and a ranked player.</summary>
    public void ShowSelectForCapture(int tab, bool inPlacement = false)
    {
        StageLobbyForCapture(online: true);
        if (inPlacement)
            PlayerAccount.Apply(new MeDto { id = "u-sample", username = "Ysolde", rank = new MeRankDto { tier = "BRONZE", division = 3, mmr = 1005, wins = 2, losses = 1, isPlaced = false } });
        ProbeModeSelect(tab);
        BuildSelect(false);
    }

    /// <summary>
    /// A preparation page: <see cref="RankedPrep"/> (online, ranked, the sample decks), <see cref="TrainingPrep"/>
    /// (offline, the stored decks), <see cref="LockedPrep"/> (offline, ranked: the sign-in lock) or
    /// <see cref="ShortDeckPrep"/> (online, training, a playable server deck of 12 cards).
    /// </summary>
    public void ShowPrepForCapture(string state)
    {
        var online = state is RankedPrep or ShortDeckPrep;
        StageLobbyForCapture(online);
        if (state == ShortDeckPrep && _gDecks is { Count: > 0 } decks)
        {
            decks[0].cards = [new DeckCardDto { cardId = "s-semra", quantity = 8 }, new DeckCardDto { cardId = "s-quorrin", quantity = 4 }];
            decks[0].name = LT("Kessaran — éclair", "Kessaran — lightning");
        }
        if (state == TrainingPrep && SelLocal is { } local)
        {
            local.Cards = LegalSample.Select(c => new Hub.Decks.DeckCardRef(c.Id, c.Count)).ToList();
            local.Name = LT("Varrow — assaut", "Varrow — assault");
        }
        ShowPrep(state is RankedPrep or LockedPrep ? RankedMode : 0);
        BriefFit.FitBriefsNow();
    }

    /// <summary>The side modes' window over the solo tab, or the mode of that row ("draft", "sealed", "sideboard", "bracket", "puzzles") opened from it.</summary>
    public void ShowSideModesForCapture(string mode)
    {
        ShowSelectForCapture(2);
        var window = OpenSideModes();
        window?.SkipOpening();
        var row = mode switch { "draft" => "DraftModeBtn", "sealed" => "SealedModeBtn", "sideboard" => "SideboardBtn", "bracket" => "BracketBtn", "puzzles" => PuzzlesRowName, _ => null };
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

    void StageLobbyForCapture(bool online)
    {
        _stagedOnline = online;
        _gModesAsked = _gModesStaged = true;
        if (online)
            PlayerAccount.Apply(new MeDto
            {
                id = "u-sample",
                username = "Ysolde",
                rank = new MeRankDto { tier = "GOLD", division = 2, mmr = 1486, wins = 23, losses = 14, streak = 3, isPlaced = true },
            });
        _file = Hub.Decks.DeckStore.Load();
        if (string.IsNullOrEmpty(_selectedId) && _file.Decks.Count > 0) _selectedId = _file.Decks[0].Id;
        BuildLobbyScreen();
        _gCatalog.Clear();
        if (online)
        {
            var sample = SampleCards();
            foreach (var c in sample) _gCatalog[c.id!] = c;
            var decks = ProbeDecks();
            decks[0].cards = sample.Select((c, i) => new DeckCardDto { cardId = c.id, quantity = i < 4 ? 6 : 16 }).ToList();
            _gDecks = decks;
            _gSel = decks[0].id;
            // the catalogue as the local realm times the ranked duel
            StageServerModeForCapture(new GameModeDto { id = "ranked", turnSeconds = SampleRankedTurn });
        }
        _gPrep?.GameObject.SetActive(false);
    }
}
