using TalvorTCG.Api;
using TalvorTCG.Hub.Inventory;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Hub.Inventory;

/// <summary>A card back of the realm's bag: filed and counted with the cosmetics, and on the altar without a profile to equip it on.</summary>
[Collection(StaticState.Name)]
public sealed class BagCardBacks : BagTest
{
    public BagCardBacks(BackendFixture fixture) : base(fixture) { }

    const string Altar = "~Detail/Altar/";

    [Fact]
    public void The_realms_card_back_is_filed_and_counted_under_cosmetics_not_items()
    {
        var screen = OpenBag();
        var backs = screen.Inventory!.items.Where(i => i.type == InvItemDto.CardBack).ToList();
        Assert.NotEmpty(backs);
        var cosmetics = screen.Inventory.items.Where(i => i.type is "COSMETIC" or InvItemDto.CardBack).Sum(i => i.quantity).ToString();
        var objects = screen.Inventory.items.Where(i => i.type is not ("BOOSTER" or "COSMETIC" or "CURRENCY" or InvItemDto.CardBack)).Sum(i => i.quantity).ToString();
        Assert.Equal((cosmetics, cosmetics), (Text(screen, "~Tabs/Tab_COSMETIC/N/Label"), Text(screen, "~Footer/Bar/V2")));
        Assert.Equal((objects, objects), (Text(screen, "~Tabs/Tab_ITEM/N/Label"), Text(screen, "~Footer/Bar/V3")));

        screen.ChooseCategory("ITEM");
        Assert.DoesNotContain(screen.BagFiltered(), i => i.type == InvItemDto.CardBack);
        screen.ChooseCategory("COSMETIC");
        Assert.Equal(backs.Select(b => b.id), screen.BagFiltered().Where(i => i.type == InvItemDto.CardBack).Select(i => i.id));

        // on the altar: a cosmetic whose use is its own, with no button that would send the player to a profile that cannot wear it
        HubSettings.Language = HubLanguage.En;
        screen.SelectForCapture(backs[0].id);
        Host.Step();
        Assert.Equal(("COSMETIC", "USE", "CARD BACK"), (Text(screen, Altar + "Type/Label"), Text(screen, Altar + "IL0"), Text(screen, Altar + "IV0")));
        Assert.All(new[] { "Profile", "Quests", "Note" }, name => Assert.Null(Maybe(screen, Altar + name)));
    }
}
