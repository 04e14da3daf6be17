using System.Numerics;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Hub.Kit;
using TalvorTCG.Settings;
using TalvorTCG.UiKit;

namespace TalvorTCG.Match;

// Sample decks and a staged preparation page (deck grid, brief, fight-bar plate) for screenshots; the game never calls these.
public sealed partial class MatchLobbyController
{
    /// <summary>The staged deck page showing the three sample decks, a selection, the brief and a fan of five.</summary>
    public const string DecksState = "decks";
    /// <summary>The staged deck page in draft mode: the server-deck notice.</summary>
    public const string ServerDeckState = "serverdeck";
    /// <summary>The staged deck page online without any deck: the starter offer.</summary>
    public const string StarterState = "starter";

    /// <summary>
    /// Three sample server decks, ids "probe-" + name: "Varrow — assaut" and "Kessaran" playable with one entry of 40
    /// copies of a catalogue card, "Brelam (brouillon)" not playable with its reason and one entry of 12.
    /// </summary>
    public static List<DeckDto> ProbeDecks() =>
    [
        ProbeDeck("Varrow — assaut", "Varrow — assault", true, null, "raskov", 40),
        ProbeDeck("Kessaran", "Kessaran", true, null, "morvecht", 40),
        ProbeDeck("Brelam (brouillon)", "Brelam (draft)", false, HubLocale.T("Deck incomplet : 12 cartes sur 20.", "Incomplete deck: 12 cards of 20."), "zardane", 12),
    ];

    /// <summary>
    /// Builds the preparation page's deck side on this lobby's element with sample data and no backend, staged online:
    /// <see cref="DecksState"/> (training, the sample decks, the first one holding five featured cards),
    /// <see cref="ServerDeckState"/> (draft) or <see cref="StarterState"/> (no deck).
    /// </summary>
    public void ShowDeckChoiceForCapture(string state)
    {
        _stagedOnline = true;
        _game = true;
        var root = GameUi.Stretch(GameUi.Rect(this, "~GameLobby"));
        var mode = state switch { ServerDeckState => 8, StarterState => CasualMode, _ => 0 };
        _gMode = mode;
        HubGameScreenKit.Backdrop(root, LModes[mode].kanji, LModes[mode].tint, GameUi.Hex(0x38E8FF));
        var prep = _gPrep = GameUi.Stretch(GameUi.Rect(root, "~Prep"));
        HubGameScreenKit.Header(prep, LModes[mode].Kicker, LModes[mode].Title);

        var section = GameUi.Text(prep, "DeckHead", LT("TON DECK", "YOUR DECK"), GameUi.Display, 20f, GameUi.Gold, TextAlignment.Left, tracking: 4f)
            .At(0f, 1f, new Vector2(646f, -196f), new Vector2(300f, 28f), 0f, 1f);
        _gDeckCount = GameUi.Text(prep, "DeckCount", "", GameUi.BodyBold, 18f, GameUi.Muted, TextAlignment.Right, tracking: 3f)
            .At(0f, 1f, new Vector2(1596f, -198f), new Vector2(300f, 28f), 0f, 1f);
        _gGrid = HubGameScreenKit.Scroll(prep, "Decks", new Vector2(646f, -232f), new Vector2(1250f, 396f), out var view);
        _gGridView = view;

        _gPickPlate = GameUi.Panel(prep, "PickPlate", 18f, goldEdge: true).RectTransform;
        GameUi.Place(_gPickPlate, 0f, 1f, new Vector2(646f, -900f), new Vector2(1250f, 140f), 0f, 1f);
        _gPickWarn = GameUi.Text(_gPickPlate, "Warn", "", GameUi.Body, 18f, WarnColor, TextAlignment.Left)
            .At(0f, 0.5f, new Vector2(32f, -26f), new Vector2(1180f, 28f), 0f, 0.5f);
        var pickTitle = GameUi.Text(_gPickPlate, "PickTitle", "", GameUi.Display, 28f, GameUi.Fg, TextAlignment.Left, tracking: 2f, shadow: true)
            .At(0f, 0.5f, new Vector2(32f, 18f), new Vector2(1180f, 40f), 0f, 0.5f);
        BuildBrief();

        _gCatalog.Clear();
        if (state == StarterState) _gDecks = [];
        else
        {
            var decks = ProbeDecks();
            var sample = SampleCards();
            foreach (var c in sample) _gCatalog[c.id!] = c;
            decks[0].cards = sample.Select((c, i) => new DeckCardDto { cardId = c.id, quantity = i < 4 ? 6 : 16 }).ToList();
            _gDecks = decks;
            _gSel = decks[0].id;
        }
        BuildDeckGrid();
        var shown = SelServer;
        pickTitle.Text = NeedsDeck(mode) ? shown?.name ?? "" : LModes[mode].Title;
        Warn(NeedsDeck(mode) ? shown != null ? Cards(shown.Total) + "  ·  " + LModes[mode].Title : "" : LModes[mode].Tagline);
        BriefFit.FitBriefsNow();
    }

    static DeckDto ProbeDeck(string name, string english, bool playable, string? reason, string cardId, int quantity) => new()
    {
        id = "probe-" + name,
        name = HubLocale.T(name, english),
        isPlayable = playable,
        isValid = playable,
        reason = reason,
        cards = [new DeckCardDto { cardId = cardId, quantity = quantity, card = Sample(cardId) }],
    };

    // Five owned catalogue cards of different rarities and factions.
    static List<CardDto> SampleCards() => [Sample("bragmor"), Sample("duskoran"), Sample("vennabel"), Sample("tavoch"), Sample("pim")];

    static CardDto Sample(string id)
    {
        var card = SampleCatalogue.Dto(SampleCatalogue.Card(id));
        card.quantity = 2;
        card.level = 1;
        return card;
    }
}
