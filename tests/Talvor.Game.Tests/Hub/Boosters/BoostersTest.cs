using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Boot;
using TalvorTCG.Hub.Boosters;
using TalvorTCG.Hub.Chrome;
using TalvorTCG.Hub.Shell;
using TalvorTCG.Settings;
using TalvorTCG.Tests.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Hub.Boosters;

/// <summary>
/// A boosters screen test: the game running on the headless host, a small hub whose shop page holds the screen, the
/// booster service talking to the local backend, French texts, no motion settings changed.
/// </summary>
public abstract class BoostersTest : FeatureServiceTest
{
    protected readonly HeadlessHost Host;
    protected readonly HubShellController ShellHost;

    protected BoostersTest(BackendFixture fixture) : base(fixture)
    {
        RedAzielityChrome.ResetStatics();
        BootSession.Reset();
        HubSettings.ResetCaches();
        HubSettings.ReduceMotion = true;
        CharacterVoice.Stop();
        PackHover.MousePresent = true;
        PackHover.FingerDown = false;
        Host = new HeadlessHost();
        // These screens are shown the public list (scripted or the realm's): the player has no list of their own.
        Backend.On("GET", "boosters/types/personal", Reply.Json(new { message = "no" }, 404));
        Backend.On("GET", "collection", Reply.Data(Array.Empty<object>()));
        (ShellHost, ShopPage) = SmallHub();
    }

    /// <summary>The bag holds no booster: the open button sells, as for a player whose bag is empty.</summary>
    protected void EmptyBag() => Backend.On("GET", "inventory", Reply.Data(new { items = Array.Empty<object>() }));

    public override void Dispose()
    {
        CharacterVoice.Stop();
        PackHover.MousePresent = true;
        PackHover.FingerDown = false;
        RedAzielityChrome.ResetStatics();
        Host.Dispose();
        BootSession.Reset();
        base.Dispose();
    }

    /// <summary>The shop page the screen is ensured on.</summary>
    protected readonly GameObject ShopPage;

    /// <summary>A type as the backend lists it.</summary>
    protected static object Listed(string id, string setCode, int price = 100, int cards = 5) =>
        new { id, setCode, name = "Booster " + id, price, cardCount = cards, isActive = true };

    /// <summary>The screen ensured on the shop page once its first load ended, the backend answering <paramref name="types"/> (none: whatever it answers unscripted).</summary>
    protected RedAzielityBoosters Open(params object[] types)
    {
        if (types.Length > 0) Backend.On("GET", "boosters/types", Reply.Data(types));
        var screen = RedAzielityBoosters.Ensure(ShellHost, ShopPage)!;
        // nothing left in flight when the test goes on
        Settle(screen);
        if (types.Length > 0) Assert.Equal(types.Length, screen.Types.Count);
        return screen;
    }

    /// <summary>Steps until the screen's last types load has ended.</summary>
    protected void Settle(RedAzielityBoosters screen) =>
        Assert.True(Host.StepUntil(() => screen.LastLoad?.IsCompleted != false, TimeSpan.FromSeconds(10)), "the types load never ended");

    /// <summary>A sample type.</summary>
    protected static BoosterTypeDto Type(string id, string set = "SS01", int price = 100, int cards = 5, bool limited = false) =>
        new() { id = id, setCode = set, name = "Booster " + id, price = price, cardCount = cards, limitedRotation = limited };

    /// <summary>Signs a player in with <paramref name="orbs"/> spirit orbs.</summary>
    protected static void SignInWith(int orbs)
    {
        PlayerAccount.Apply(new MeDto { id = "u-1", username = "ana", displayName = "Ana", wallet = Orbs(orbs) });
    }

    /// <summary>A wallet the backend answers, with these orbs.</summary>
    protected static MeWalletDto Orbs(int orbs) => new() { spiritOrbs = orbs, gold = 10, gems = 10 };

    // A shell that never starts (the screen only needs one to exist) and a shop page on a canvas of its own.
    static (HubShellController, GameObject) SmallHub()
    {
        var idle = new GameObject("IdleShell");
        idle.SetActive(false);
        var shell = idle.AddComponent<HubShellController>();
        var canvas = new GameObject("HubCanvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var page = GameUi.Stretch(GameUi.Rect(canvas, "Boutique")).GameObject;
        return (shell, page);
    }
}
