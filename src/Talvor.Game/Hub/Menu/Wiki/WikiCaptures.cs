using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.Menu;

/// <summary>The wiki dialog over the hub, as the game menu opens it. Nothing inside the game calls these.</summary>
public static class WikiCaptures
{
    [Capture("Hub.wiki", Frames = 12, About = "The wiki dialog over the hub: its rail on the left and the article panel on the quick reference, closed by its footer button.")]
    public static void Wiki(string mode) => HubWikiScreen.Show(ShellCaptures.Open());
}
