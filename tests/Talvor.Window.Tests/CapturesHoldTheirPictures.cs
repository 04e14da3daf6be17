using Talvor.App;
using Talvor.Runtime;
using TalvorTCG.Settings;

namespace Talvor.Window.Tests;

/// <summary>
/// A capture left standing keeps what it draws: staged on the headless host and drawn for its frames, then left past
/// the pictures' grace with the sweep forced, it draws no picture that was let go. The main screens, every duel board
/// and the booster reveal in every mode they declare; with TALVOR_HOLD_ALL=1 every capture (a maintainer's run).
/// </summary>
[Collection(RuntimeStateCollection.Name)]
public sealed class CapturesHoldTheirPictures : HeadlessCaptureRun
{
    /// <summary>The variable that widens the cases to every capture.</summary>
    public const string AllVariable = "TALVOR_HOLD_ALL";

    static readonly string[] Main =
    [
        "Boot", "Hub.home", "Hub.collection", "Hub.decks", "Hub.lobbySelect", "Hub.lobbyPrep", "Hub.boosters", "Hub.reveal",
        "Hub.shop", "Hub.market", "Hub.profile", "Hub.settings",
        "Match.onlineBoard", "Match.onlineVfx", "Match.onlineTeam", "Match.liveSpectator", "Match.skin", "Match.table",
        "Match.duel", "Match.arena",
    ];

    public static IEnumerable<object[]> Cases =>
        (Environment.GetEnvironmentVariable(AllVariable) == "1" ? CaptureCases.Shard(CaptureCatalog.Names) : Main).Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_capture_left_past_the_grace_draws_no_picture_that_was_let_go(string capture)
    {
        var faults = new List<string>();
        foreach (var name in CaptureCatalog.All[capture].Stagings)
            if (Held(name) is { } fault) faults.Add(name + ": " + fault);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>What a staging drew after it was let go, or null when it held all it drew.</summary>
    public static string? Held(string staging)
    {
        using var host = OpenHost(HubLanguage.En);
        CaptureCatalog.Resolve(staging, out _)!.Invoke();
        host.Step(Math.Max(30, CaptureCatalog.Find(staging)!.Frames));
        var drawnBefore = DrawnTextures.LetGoDrawn;
        // the grace waited out in long frames, then every picture nothing drew or holds let go at once
        host.Step((int)Math.Ceiling((Resources.PictureGraceSeconds + 1.0) / 0.25), 0.25f);
        Resources.LetGoOfUnshownPicturesNow();
        host.Step(3);
        return DrawnTextures.LetGoDrawn == drawnBefore ? null
            : "drew " + (DrawnTextures.LetGoDrawn - drawnBefore) + " let-go textures (" + string.Join(", ", DrawnTextures.LetGoDrawnNames) + ")";
    }
}
