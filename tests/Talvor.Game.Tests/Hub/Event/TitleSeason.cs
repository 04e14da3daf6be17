using Talvor.LocalRealm;
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Hub.Event;
using TalvorTCG.Tests.Api;
using TalvorTCG.Tests.Boot;

namespace TalvorTCG.Tests.Hub.Event;

/// <summary>The title screen wears the season the realm names: its snow falls once the answer says Christmas, its embers stay put away.</summary>
[Collection(StaticState.Name)]
public sealed class TitleSeason : BootTest
{
    public TitleSeason(BackendFixture fixture) : base(fixture)
    {
        HubEventTheme.ResetStatics();
        // June: only the realm can turn Christmas on
        ServiceClock.Source = () => new DateTime(2026, 6, 12, 10, 0, 0, DateTimeKind.Utc);
        Backend.On("GET", HubEventTheme.Path, Reply.Data(new { theme = "christmas", calendarTheme = "christmas" }));
    }

    public override void Dispose()
    {
        HubEventTheme.ResetStatics();
        ServiceClock.Source = null;
        base.Dispose();
    }

    [Fact]
    public void The_title_shows_snow_once_the_realm_says_christmas()
    {
        var flow = BootToTitle();
        var title = flow.TitleView.Root;
        Assert.True(Host.StepUntil(() => HubEventTheme.Known, TimeSpan.FromSeconds(10)), "the theme was never answered");
        Assert.True(title.FindChild(HubChristmasLayer.SnowName)!.ActiveSelf);
        Assert.False(title.FindChild(HubHalloweenLayer.EmbersName)!.ActiveSelf);
    }
}
