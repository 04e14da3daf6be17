using TalvorTCG.Api;
using TalvorTCG.Engine;
using TalvorTCG.Settings;
using TalvorTCG.Shared;

namespace TalvorTCG.Hub.Collection;

/// <summary>
/// The cards the captures stage: the built-in catalogue's, so a capture draws each card with the picture play draws.
/// Nothing inside the game calls this.
/// </summary>
public static class SampleCatalogue
{
    /// <summary>How many distinct cards the catalogue has.</summary>
    public static int Count => CollectionCatalog.Seed.Length;

    /// <summary>The catalogue card at <paramref name="i"/>, wrapping round past the last.</summary>
    public static CollectionCard At(int i) => CollectionCatalog.Seed[(i % Count + Count) % Count];

    /// <summary>The catalogue card with its id, or a fault naming it: a capture staging a card that does not exist.</summary>
    public static CollectionCard Card(string id) =>
        CollectionCatalog.Find(id) ?? throw new ArgumentException("the catalogue has no card \"" + id + "\"", nameof(id));

    /// <summary>The catalogue card as the local realm sends it (no quote), in its set, not owned.</summary>
    public static CardDto Dto(CollectionCard c) => new()
    {
        id = c.Id,
        name = c.Name,
        rarity = RarityCode(c.Rarity),
        faction = CollectionCatalog.FactionLabel(c.Faction),
        setCode = "SS01",
        setName = HubLocale.T("Premiers Serments", "First Oaths"),
        cost = c.Cost,
        attack = c.Attack,
        defense = c.Defense,
        hp = c.Hp,
    };

    /// <summary>The backend's rarity code of a catalogue rarity ("SUPER_RARE", "SSS", …).</summary>
    public static string RarityCode(CollectionRarity r) => RarityCodes.Of(r);
}
