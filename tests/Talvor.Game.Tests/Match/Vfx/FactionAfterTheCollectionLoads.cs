using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.Match.Vfx;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Match.Vfx;

/// <summary>A card classified before the backend's card list arrives is classified again from the list once it is loaded.</summary>
[Collection(StaticState.Name)]
public sealed class FactionAfterTheCollectionLoads(BackendFixture fixture) : CardServicesTest(fixture)
{
    [Fact]
    public void The_loaded_list_replaces_answers_given_without_it()
    {
        Assert.Equal(DuelFaction.Pemburand, DuelVfxFaction.Of("c-ash", "Lumen", null));
        Catalog(1, Reply.Data(new[]
        {
            new { id = "c-ash", name = "Lumen", faction = new { name = "Gorvend" } },
            new { id = "raskov", name = "Raskov", faction = new { name = "" } },
        }));

        var (cards, error) = Run(TalvorCollectionApi.Load());

        Assert.Null(error);
        Assert.NotNull(cards);
        Assert.Equal(DuelFaction.Gorvend, DuelVfxFaction.Of("c-ash", "Lumen", null));
        // an empty backend faction falls through to the catalogue
        Assert.Equal(DuelFaction.Gorvend, DuelVfxFaction.Of("raskov", "Lumen", null));
    }
}
