using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Profile;
using TalvorTCG.Hub.Staff;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;

namespace TalvorTCG.Tests.Hub.Staff;

/// <summary>One name for each staff rank wherever it shows: the console's card, its lists, its pickers and its log, the top bar and the profile.</summary>
[Collection(StaticState.Name)]
public sealed class ConsoleRankNames(BackendFixture fixture) : ConsoleTest(fixture)
{
    public override void Dispose()
    {
        HubSettings.Language = HubLanguage.Fr;
        base.Dispose();
    }

    [Theory]
    [InlineData("MODERATOR", false, "VICE-GARDIEN", "VICE-GARDIEN")]
    [InlineData("MODERATOR", true, "VICE-GARDIEN", "VICE-WARDEN")]
    [InlineData("ADMIN", false, "GARDIEN", "GARDIEN")]
    [InlineData("ADMIN", true, "GARDIEN", "WARDEN")]
    [InlineData("SUPER_ADMIN", false, "GRAND GARDIEN", "GRAND GARDIEN")]
    [InlineData("SUPER_ADMIN", true, "GRAND GARDIEN", "HIGH WARDEN")]
    public void A_rank_goes_by_one_name_in_every_place(string role, bool english, string console, string game)
    {
        HubSettings.Language = english ? HubLanguage.En : HubLanguage.Fr;
        SignedInAsRole(role);
        var c = OpenConsole();

        // the console speaks French whatever the game's language: its card, its lists, its role picker and its log
        var card = Live(c.state.modal.Body).Single(g => g.Name == "Identity");
        Assert.Equal(console, card.FindChild("Grade")!.FindChild("Label")!.GetComponent<TextGraphic>()!.Text);
        var word = console[..1] + console[1..].ToLowerInvariant();
        Assert.Equal(word, AdminReadable.WordFr(role));
        Assert.Equal(word, AdminReadable.ReadableValue("role", role));
        Assert.Equal(word, AdminChoices.FixedName(role));
        Assert.Equal(word, AdminFieldNames.ValueNames[role]);
        var picker = AdminSpecs.Specs["role"];
        Assert.Equal(word, picker.names![Array.IndexOf(picker.values!, role)]);

        // the game's own places speak its language
        Assert.Equal(game, RedAzielityChrome.RoleLabel());
        Assert.Equal(game, HubProfileWindow.RoleLabel(role, guild: false));
        Assert.Equal(game, StaffRanks.TitleOf(role));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("PLAYER")]
    [InlineData("USER")]
    [InlineData("moderator")]
    public void Anyone_but_the_staff_has_no_rank_name(string? role)
    {
        Assert.Equal(0, StaffRanks.LevelOf(role));
        Assert.Equal("", StaffRanks.TitleOf(role));
    }
}
