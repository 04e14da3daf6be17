/*
 * Puts the hub into known states so that the codex and the lore dialog can be captured. Both
 * methods pick a mode from an array, open the shell, then open their screen or dialog on it, and
 * throw if nothing opened. Codex reaches its states by driving the opened screen, while Dossier
 * does so through the card it passes in, whose name decides what the lore lookup finds.
 */
using TalvorTCG.Api;
using TalvorTCG.Hub.Collection;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;

namespace TalvorTCG.Hub.Lore;

/// <summary>The lore codex and the lore file over the hub, in fixed states for screenshots. Nothing inside the game calls these.</summary>
public static class LoreCaptures
{
    /// <summary>
    /// "first" is absent from the attribute's Modes and has no case in the switch: it is the screen
    /// as it opens. A new mode must be added here, in the attribute and in the switch.
    /// </summary>
    static readonly string[] CodexModes = { "first", "entry", "search", "az", "missing" };
    static readonly string[] DossierModes = { "card", "duo", "original" };

    /// <summary>Enough frames for the fade-in and the dialog's opening to end on real time.</summary>
    public const int Frames = 60;

    /// <summary>What the search capture types: a fragment found in several chapters.</summary>
    public const string SampleQuery = "tor";

    [Capture("Hub.codex", Modes = new[] { "entry", "search", "az", "missing" }, Frames = Frames,
        About = "The lore codex on its first chapter, nothing selected: the chapter rail, the entry list and the chapter's introduction; entry: an entry selected with its faction line and file button; search: results across chapters for \"tor\"; az: the first chapter sorted A to Z; missing: no codex resource, the unavailable page.")]
    public static void Codex(string mode)
    {
        var pick = ShellCaptures.Pick(mode, CodexModes, "Hub.codex");
        var shell = ShellCaptures.Open();
        HubLoreCodex.Forget();
        // Has to come after Forget and before Open, so that the empty data is in place when the
        // screen is built.
        if (pick == "missing") HubLoreCodex.Use(new HubLoreCodex.CData());
        var screen = HubLoreCodex.Open(shell, null) ?? throw new InvalidOperationException("the hub took no codex");
        switch (pick)
        {
            case "entry":
                screen.Select(1);
                break;
            case "search":
                // Setting the text without notifying raises no change event, so the search is run
                // by hand on the next line. With no search field only the typing is skipped.
                screen.SearchField?.SetTextWithoutNotify(SampleQuery);
                screen.OnSearch(SampleQuery);
                break;
            case "az":
                screen.ToggleAlpha();
                break;
        }
    }

    [Capture("Hub.dossier", Modes = new[] { "duo", "original" }, Frames = Frames,
        About = "The lore file of the card Lurvan: its face, faction and rank, power, biography and quote; duo: the card \"Lurvan x Semra\" with Semra alongside; original: a card no character matches, with the backend's cleaned description.")]
    public static void Dossier(string mode)
    {
        var pick = ShellCaptures.Pick(mode, DossierModes, "Hub.dossier");
        var shell = ShellCaptures.Open();
        // The name drives each state. "Lurvan x Semra" normalises to " lurvan x semra ", and the
        // part after " x " is looked up as the partner. For the original, the description's
        // leading "Ysaline Vaskarel —" is stripped before display, and the null quote leaves the
        // quote row out. Any other pick falls to the last arm, the plain card.
        var card = pick switch
        {
            "duo" => Catalogue("lurvan", HubLocale.T("Deux gardiens, une seule porte.", "Two wardens, one gate."), "Lurvan x Semra"),
            "original" => Sample("ysaline", "Ysaline Vaskarel", "Brelam", "RARE",
                HubLocale.T("Ysaline Vaskarel — Une archère des brumes qui ne tire jamais deux fois au même endroit.",
                    "Ysaline Vaskarel — A mist archer who never shoots twice from the same spot."), null),
            _ => Catalogue("lurvan", HubLocale.T("Tant que je tiens debout, la porte reste fermée.", "While I stand, the gate stays shut.")),
        };
        // Open returns null when the overlay host is not alive; throwing stops the capture from
        // showing a hub without its dialog.
        _ = HubLoreDossier.Open(shell.OverlayHost, card) ?? throw new InvalidOperationException("the hub took no lore file");
    }

    // a catalogue card with its picture and a quote, under another name for a duo
    static CardDto Catalogue(string id, string quote, string? name = null)
    {
        var card = SampleCatalogue.Dto(SampleCatalogue.Card(id));
        card.quote = quote;
        card.quantity = 1;
        if (name != null) card.name = name;
        return card;
    }

    // a card the catalogue lacks, drawn with its stand-in
    static CardDto Sample(string id, string name, string faction, string rarity, string? description, string? quote) => new()
    {
        id = id,
        name = name,
        faction = faction,
        rarity = rarity,
        description = description,
        quote = quote,
        cost = 4,
        attack = 3200,
        defense = 2100,
        hp = 4800,
        quantity = 1,
        level = 1,
        type = "CHARACTER",
    };
}
