/*
 * Checks that the shell's Held and Lobby lookups return the very components sitting on its tab
 * pages. A screen is then destroyed, the lookup must give null, and showing the tab again must
 * produce a new instance. The lobby is destroyed last, because the calls after it expect to find
 * none.
 */
using Talvor.Runtime;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Hub.Home;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Match;

namespace TalvorTCG.Tests.Hub.Shell;

/// <summary>The screens the shell holds: the one it built, none once it is destroyed, and the rebuilt one after.</summary>
[Collection("Runtime state")]
public sealed class HeldScreens : ShellTest
{
    [Fact]
    public void The_shell_holds_the_screens_it_built_and_lets_go_of_a_destroyed_one()
    {
        var shell = OpenHub();
        shell.ShowTabImmediate(HubTab.Boutique);
        var boosters = Page(shell, HubTab.Boutique).GetComponent<RedAzielityBoosters>()!;
        Assert.Same(boosters, shell.Held<RedAzielityBoosters>());
        Assert.Same(Page(shell, HubTab.Accueil).GetComponent<RedAzielityHome>(), shell.Held<RedAzielityHome>());
        var lobby = Page(shell, HubTab.Match).GetComponentInChildren<MatchLobbyController>(includeInactive: true)!;
        Assert.Same(lobby, shell.Lobby());
        // An empty match id is refused even though a lobby exists.
        Assert.False(shell.EnterServerMatch("", "x"));

        EngineObject.DestroyImmediate(boosters);
        Assert.Null(shell.Held<RedAzielityBoosters>());
        // Leaving the tab and coming back is what makes the shell build the screen again.
        shell.ShowTabImmediate(HubTab.Accueil);
        shell.ShowTabImmediate(HubTab.Boutique);
        var rebuilt = shell.Held<RedAzielityBoosters>();
        Assert.NotNull(rebuilt);
        Assert.NotSame(boosters, rebuilt);

        EngineObject.DestroyImmediate(lobby.GameObject);
        Assert.Null(shell.Lobby());
        Assert.Null(shell.ShowLobby());
        // Here the id is valid, so the refusal comes from the missing lobby.
        Assert.False(shell.EnterServerMatch("m1", null));
    }
}
