using System.Collections;
using System.Numerics;
using TalvorTCG.Api;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;

namespace TalvorTCG.Arcade.Clicker;

/// <summary>The soul clicker's window over the hub, on the demo's sample status kept in memory. Nothing inside the game calls these.</summary>
public static class SoulClickerCaptures
{
    static readonly string[] Modes =
        ["default", "strikes", "loot", "short", "tall", "signed-out", "resonance", "auto", "path", "final", "feed", "error", "demo"];

    /// <summary>The frames of the window's captures: the opening fade is over by then.</summary>
    public const int Frames = 40;

    [Capture("Hub.soulClicker", Modes = ["strikes", "loot", "short", "tall", "signed-out", "resonance", "auto", "path", "final", "feed", "error", "demo"], Frames = Frames,
        About = "The soul clicker's window of a signed-in player on the sample status (32 450 energy, awakening 4); strikes: a run of strikes mid-effect; loot: a batch's loot flying into the feed; short: for --size 1920x864; tall: for --size 1920x1200; signed-out: nobody signed in, the offline preview; resonance: the frenzy look; auto: ghost strikes; path: level 10 of 21 with its satellites; final: the last awakening reached; feed: six loot rows, a pending booster on top; error: the backend unreachable, its message in orange over the status held; demo: the preview with both buttons disabled.")]
    public static void Window(string mode)
    {
        var m = ShellCaptures.Pick(mode, Modes, "Hub.soulClicker");
        var shell = ShellCaptures.Open(m == "signed-out" ? null : "PLAYER");
        HubSettings.ReduceMotion = false;
        // the demo asked for, or met by a player without a session; the error mode opens as in play, the backend unreachable
        var window = HubSoulClickerWindow.Show(shell, demo: m is not ("signed-out" or "error"))
            ?? throw new InvalidOperationException("the hub took no clicker window; has its shell an overlay host?");
        if (m is "signed-out" or "demo") return;
        var sync = window.Sync!;
        var energy = m switch
        {
            "path" => 12_400_000L,
            "final" => 26_000_000_000L,
            _ => SoulClickerSync.DemoEnergy,
        };
        var status = Sample(energy);
        if (m == "error")
        {
            // the status the player had, and the service's failure left on it
            window.StartCoroutine(When(() => !sync.Loading, () => sync.Accept(status)));
            return;
        }
        sync.Accept(status);
        switch (m)
        {
            case "strikes":
                window.StartCoroutine(Strikes(window, Frames - 8));
                break;
            case "loot":
                window.StartCoroutine(Loot(window, 2));
                break;
            case "resonance":
                window.StartCoroutine(AtFrame(Frames - 4, window.ProbeFrenzy));
                break;
            case "feed":
                // a sixth row over the sample's five: a booster granted and not yet delivered, which flies no token
                var batch = Sample(energy);
                batch.batchRewards.Add(new ClickerDropDto { kind = "boosterPending", amount = 1 });
                window.OnRewards(batch);
                break;
            case "auto":
                sync.Auto = true;
                break;
        }
    }

    /// <summary>The demo's sample status as a signed-in player's: not marked as a demo.</summary>
    public static ClickerStatusDto Sample(long energy)
    {
        var s = TalvorSoulClickerApi.Demo(energy);
        s.demo = false;
        return s;
    }

    static IEnumerator When(Func<bool> ready, Action act)
    {
        while (!ready()) yield return null;
        act();
    }

    static IEnumerator AtFrame(int frame, Action act)
    {
        for (var i = 0; i < frame; i++) yield return null;
        act();
    }

    // a run of strikes a frame or two apart, the last ones still flying when the picture is taken
    static IEnumerator Strikes(HubSoulClickerWindow window, int from)
    {
        for (var i = 0; i < from; i++) yield return null;
        for (var i = 0; i < 8; i++)
        {
            var a = 1.3f * i;
            window.Strike(new Vector2(MathF.Cos(a), MathF.Sin(a)) * window.OrbD * 0.2f);
            yield return null;
        }
    }

    static IEnumerator Loot(HubSoulClickerWindow window, int from)
    {
        for (var i = 0; i < from; i++) yield return null;
        var batch = Sample(window.Sync?.Status?.energy ?? SoulClickerSync.DemoEnergy);
        batch.batchRewards.AddRange(
        [
            new ClickerDropDto { kind = "gold", amount = 14 },
            new ClickerDropDto { kind = "spiritOrbs", amount = 1 },
            new ClickerDropDto { kind = "zubraneGems", amount = 2 },
        ]);
        window.OnRewards(batch);
    }
}
