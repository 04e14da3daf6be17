using TalvorTCG.Hub.Shell;

namespace TalvorTCG.Hub.Wiki;

/// <summary>The wiki dialog over the hub, as the game menu opens it. Nothing inside the game calls these.</summary>
public static class WikiCaptures
{
    static readonly string[] Modes = { "memo", "table" };

    [Capture("Hub.wiki", Modes = new[] { "table" }, Frames = 12,
        About = "The wiki dialog over the hub on its quick reference: the rail of six categories and fifteen sections, the quick reference lit; "
            + "table: the faction matchups page with its intro, items and two-column table.")]
    public static void Wiki(string mode)
    {
        var m = ShellCaptures.Pick(mode, Modes, "Hub.wiki");
        var c = HubWikiScreen.Open(ShellCaptures.Open().OverlayHost) ?? throw new InvalidOperationException("the hub took no wiki");
        if (m == "table") HubWikiScreen.Select(c, HubWikiData.Sections.First(s => s.id == "matchups"));
    }
}
