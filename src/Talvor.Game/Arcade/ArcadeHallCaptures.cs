using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;

namespace TalvorTCG.Arcade;

/// <summary>The arcade hall over the play tab, on sample statuses kept in memory. Nothing inside the game calls these.</summary>
public static class ArcadeHallCaptures
{
    static readonly string[] Modes = { "all", "local", "daily", "signed-out", "loading", "page2", "sliding", "compact", "wide", "long-zone", "drawn" };

    /// <summary>The frames of the hall's captures: the cabinets have popped in by then.</summary>
    public const int Frames = 40;

    /// <summary>The frame on which the "sliding" mode turns the page: render with --frames 40 to catch it mid-slide.</summary>
    public const int SlideFrame = 37;

    /// <summary>The sample attempts of the backend games.</summary>
    public static Dictionary<string, ArcadeStatusDto> SampleStatuses() => new()
    {
        ["murgle-hunt"] = new ArcadeStatusDto { left = 2, max = 3 },
        ["gate-dash"] = new ArcadeStatusDto { left = 3, max = 3 },
        ["zubrane-focus"] = new ArcadeStatusDto { left = 0, max = 3 },
        ["spirit-catch"] = new ArcadeStatusDto { left = 1, max = 3 },
        [TalvorArcadeApi.Fishing] = new ArcadeStatusDto { left = 5, max = 8 },
    };

    [Capture("Hub.arcade", Modes = new[] { "local", "daily", "signed-out", "loading", "page2", "sliding", "compact", "wide", "long-zone", "drawn" }, Frames = Frames,
        About = "The painted arcade hall on \"all\", first page, the gate race's cabinet selected with its rules in the info panel and sample attempts on the backend cabinets; local: the six practice games; daily: fishing only; signed-out: \"CONNEXION REQUISE\" on every backend cabinet; loading: the captions still \"…\"; page2: the second page; sliding: the page turning to the next (render with --frames 40); compact: for --size 1600x900; wide: for --size 2400x1080; long-zone: the match game's cabinet, whose zone and tag together are too long for the info column, so its zone stands alone; drawn: the hall without its pictures, its room and cabinets drawn from shapes.")]
    public static void Hall(string mode)
    {
        var m = ShellCaptures.Pick(mode, Modes, "Hub.arcade");
        if (m != "signed-out") AuthTokenStore.AccessToken = "capture";
        var shell = ShellCaptures.Open();
        // captures hold motion still; the slide needs it
        if (m == "sliding") HubSettings.ReduceMotion = false;
        if (m == "drawn") ArcadeScreen.UseArt(null, []);
        else ArcadeScreen.ForgetArt();
        var hall = shell.ShowArcade() ?? throw new InvalidOperationException("the hub took no arcade; does its play tab have a lobby?");
        hall.PinStatusesForCapture(m == "loading" ? new Dictionary<string, ArcadeStatusDto>() : SampleStatuses());
        switch (m)
        {
            case "local":
            case "daily":
                hall.SetFilter(m);
                break;
            case "page2":
                hall.ProbeShowPage(1);
                break;
            case "sliding":
                hall.StartCoroutine(StepOnFrame(hall, SlideFrame));
                break;
            case "long-zone":
                hall.ShowGame("tamberl-match");
                break;
            default:
                hall.ShowGame("gate-dash");
                break;
        }
    }

    static System.Collections.IEnumerator StepOnFrame(ArcadeScreen hall, int frame)
    {
        for (var i = 0; i < frame; i++) yield return null;
        hall.Step(1);
    }
}
