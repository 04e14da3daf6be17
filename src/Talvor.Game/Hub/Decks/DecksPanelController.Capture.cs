using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Decks;

// Staging for screen captures: each entry prepares the screen, then puts it into one named state with sample data.
// "Instant" entries switch views without transitions. Nothing here runs in play.
public sealed partial class DecksPanelController
{
    /// <summary>The list, at once.</summary>
    public void ShowListForCapture() => Instant(() => { });

    /// <summary>The first stored deck open in the editor, at once.</summary>
    public void ShowEditorForCapture() => Instant(() => OpenDeck(FirstDeck()));

    /// <summary>The list with the status a finished sync against the device's collection writes.</summary>
    public void ShowSyncForCapture() => Instant(() => SetStatus(SyncReport(TalvorApiClient.BuildMockCollection(1, DeckLegality.TargetSize))));

    /// <summary>
    /// The list with the share panel: for "illegal" or "bad" a sample illegal deck, else the first legal stored deck
    /// (or one built from the collection); "copied" or "copy" also copies the code from the panel.
    /// </summary>
    public void ShowShareForCapture(string? mode) => Instant(() =>
    {
        var m = (mode ?? "panel").Trim().ToLowerInvariant();
        var deck = m is "illegal" or "bad"
            ? SampleIllegal("deck-share-bad", HubLocale.T("Deck non conforme", "Illegal deck"))
            : _file?.Decks.FirstOrDefault(d => DeckLegality.Validate(d, null).Ok) ?? LegalSample(HubLocale.T("Deck partagé", "Shared deck"));
        EnsureSharePanel();
        RefreshSharePanel(deck);
        if (IsAlive(_sharePanel))
        {
            _sharePanel.SetActive(true);
            _sharePanel.SetAsLastSibling();
        }
        if (m is "copied" or "copy") CopyShareCodeFromPanel();
    });

    /// <summary>
    /// A paste of a legal deck ("paste-ok", "paste"), of an illegal one ("paste-illegal", "illegal", "error") or of
    /// text that is no deck ("paste-error", "empty"); any other mode copies the open or first deck's code.
    /// </summary>
    public void ShowClipboardForCapture(string? mode) => Instant(() =>
    {
        string? clip = mode switch
        {
            // a player's deck names, of no particular language: a pasted deck is kept under its own name
            "paste-ok" or "paste" => DeckSyncService.ExportDeckJson(LegalSample("Orrendale 2")),
            "paste-illegal" or "illegal" or "error" => DeckSyncService.ExportDeckJson(SampleIllegal("deck-clip-bad", "Brumeval 3")),
            "paste-error" or "empty" => "{not-a-deck}",
            _ => null,
        };
        if (clip is null)
        {
            CopyDeckClipboard();
            return;
        }
        Platform.Clipboard = clip;
        PasteDeckClipboard();
    });

    /// <summary>
    /// The editor on a changed copy of the first stored deck, not saved: "illegal" (a card over its limit),
    /// "incomplete" (four cards), else legal. Views switch with their transitions.
    /// </summary>
    public void ShowLegalityForCapture(string? mode)
    {
        EnsureReady();
        var first = FirstDeckOrNew();
        var copy = new DeckData { Id = first.Id, Name = first.Name, Archetype = first.Archetype };
        foreach (var entry in first.Cards) copy.Cards.Add(new DeckCardRef(entry.CardId ?? "", entry.Count));
        switch (mode)
        {
            case "illegal":
                if (copy.Cards.Count == 0) copy.Cards.Add(new DeckCardRef("lurvan", 4));
                else if (copy.Cards[0].Count < 5) copy.Cards[0].Count = 4;
                while (copy.TotalCards > 14 && copy.Cards.Count >= 2) copy.Cards.RemoveAt(copy.Cards.Count - 1);
                break;
            case "incomplete":
                copy.Cards = [new DeckCardRef("semra", 2), new DeckCardRef("tavoch", 2)];
                break;
            default:
                if (!DeckLegality.Validate(copy, null).Ok)
                {
                    copy = LegalSample(first.Name ?? "");
                    copy.Id = first.Id;
                }
                break;
        }
        OpenDeck(copy);
        var v = DeckLegality.Validate(copy, null);
        ApplyLiveLegalityUi(v);
        SetStatus(v.Ok ? v.Message : DeckLegality.FormatErrors(v, 4));
    }

    /// <summary>The first stored deck in the editor with the sideboard overlay staged in the given mode.</summary>
    public void ShowSideboardForCapture(string? mode)
    {
        EnsureReady();
        _instantUi = true;
        try
        {
            var deck = FirstDeckOrNew();
            OpenDeck(deck);
            HubSideboardOverlay.EnsureOnCanvas(CanvasObject())?.ShowForCapture(deck, mode);
        }
        finally
        {
            _instantUi = false;
        }
    }

    // Prepares the screen and stages a state with views switching at once.
    void Instant(Action stage)
    {
        _instantUi = true;
        try
        {
            EnsureReady();
            stage();
        }
        finally
        {
            _instantUi = false;
        }
    }

    // A legal deck for a staged state: the one built from the collection, or, when its flat three copies break the
    // rarity limits (as the starting collection's do), thirty copies within the limits that a fresh install owns.
    static DeckData LegalSample(string name)
    {
        var deck = DeckSyncService.ImportFromCollection(null, name);
        if (DeckLegality.Validate(deck, null).Ok) return deck;
        (string Id, int Count)[] within =
        [
            ("pim", 3), ("tavoch", 3), ("ferrow", 3), ("gorrum", 2), ("semra", 2), ("kettrin", 2), ("nevradin", 2), ("ibbra", 2),
            ("pollum", 2), ("vennabel", 2), ("tumbel", 2), ("lurvan", 1), ("bragmor", 1), ("dosmi", 1), ("zardane", 1), ("wuxalen", 1),
        ];
        deck.Cards = within.Select(c => new DeckCardRef(c.Id, c.Count)).ToList();
        return deck;
    }

    // Four copies of an SSS card and two of an S: illegal copies, and more than a fresh install owns.
    static DeckData SampleIllegal(string id, string name) => new()
    {
        Id = id,
        Name = name,
        Archetype = "clip",
        Cards = [new DeckCardRef("lurvan", 4), new DeckCardRef("semra", 2)],
    };
}
