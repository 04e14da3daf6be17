using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Hub.Shell;
using static TalvorTCG.UiKit.TalvorAudioManager;

namespace TalvorTCG.Hub.Soundtrack;

/// <summary>The soundtrack room over the hub, the server's list a sample in memory. Nothing inside the game calls these.</summary>
public static class OstCaptures
{
    static readonly string[] Modes = { "idle", "playing", "single", "small" };

    /// <summary>The sample server list: two battle pieces, a menu piece and a showcase piece.</summary>
    public static JArray SampleServerList() => JArray.Parse("""
        [
          { "slug": "forge-ardente", "url": "/ost/forge-ardente.ogg", "kind": "BATTLE", "title": "Ostevrin" },
          { "slug": "vel-marquine", "url": "/ost/vel-marquine.ogg", "kind": "BATTLE", "title": "Vel Marquine" },
          { "slug": "tamsel", "url": "/ost/tamsel.mp3", "kind": "MENU" },
          { "slug": "salle-des-trophees", "url": "/ost/trophees.wav", "kind": "SHOWCASE", "title": "Pelworth" }
        ]
        """);

    [Capture("Hub.ost", Modes = new[] { "playing", "single", "small" }, Frames = Stage.StageCaptures.Frames,
        About = "The soundtrack room with the game's tracks (the themes, the menu suites and the clashes shipped, with their lengths) and a sample server list (battle, menu, showcase groups), the hub's theme paused at its start; "
            + "playing: a server track downloaded (a clip made in memory) playing mid-track, the disc turned and the seek bar part-filled, one favourite; "
            + "single: the one-track mode pinned on the track playing; small: the playing state, to be run with --size 1280x720.")]
    public static void Ost(string mode)
    {
        var m = ShellCaptures.Pick(mode, Modes, "Hub.ost");
        var shell = ShellCaptures.Open();
        HubOstScreen.UseServerTracks(SampleServerList());
        Mode = m == "single" ? HubMusicMode.Single : HubMusicMode.Shuffle;
        var audio = Ensure();
        if (m == "idle" && audio.CurrentClip != null)
        {
            // the hub's theme, held at its start so the picture does not follow the clock
            audio.SeekTo(0f);
            if (!audio.Paused) audio.TogglePause();
        }
        if (m != "idle")
        {
            // three minutes twelve of silence standing for the downloaded piece
            const string id = "web/vel-marquine";
            audio.Keep(id, AudioClip.Create(id, new float[192 * 1000], 1, 1000));
            audio.PlayTrack(id);
            audio.SeekTo(0.42f);
            if (!IsFavourite(id)) ToggleFavourite(id);
            if (m == "single") Pinned = id;
        }
        var screen = HubOstScreen.Open(shell) ?? throw new InvalidOperationException("the hub took no soundtrack room");
        if (m != "idle" && screen.Disc != null) screen.Disc.Rotation = -38f;
        // the list shows its end, where the server's groups are
        if (screen.ListContent?.GameObject.Parent?.GetComponent<ScrollRect>() is { } scroll)
        {
            Canvas.ForceUpdateCanvases();
            scroll.VerticalNormalizedPosition = 0f;
        }
    }
}
