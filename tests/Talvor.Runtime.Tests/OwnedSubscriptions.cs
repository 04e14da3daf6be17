namespace Talvor.Runtime.Tests;

/// <summary>Subscriptions made with Listen end with their owner: a destroyed (or, when asked, disabled) screen hears nothing.</summary>
[Collection("Runtime")]
public sealed class OwnedSubscriptions : RuntimeTest
{
    /// <summary>A process-wide event, as the wallet's or the account's.</summary>
    static event Action? Ping;

    static int Listeners => Ping?.GetInvocationList().Length ?? 0;

    /// <summary>A screen that shows the wallet for its whole life and the clock only while it is enabled.</summary>
    sealed class WalletScreen : Probe
    {
        protected internal override void Awake()
        {
            base.Awake();
            Listen(() => Ping += OnWallet, () => { Ping -= OnWallet; Journal.Add(Name + ".Wallet.Removed"); });
        }

        protected internal override void OnEnable()
        {
            base.OnEnable();
            ListenUntilDisabled(() => Ping += OnClock, () => { Ping -= OnClock; Journal.Add(Name + ".Clock.Removed"); });
        }

        void OnWallet() => Journal.Add(Name + ".Wallet");

        void OnClock() => Journal.Add(Name + ".Clock");
    }

    [Fact]
    public void A_destroyed_screen_no_longer_hears_the_event_and_its_removals_run_after_OnDestroy()
    {
        var screen = new GameObject("Shop").AddComponent<WalletScreen>();
        Ping?.Invoke();
        Assert.Equal(new[] { "Shop.Wallet", "Shop.Clock" }, Journal.Only("Wallet", "Clock"));

        EngineObject.Destroy(screen.GameObject);
        Host.Step();
        Journal.Clear();
        Ping?.Invoke();

        Assert.Empty(Journal.Lines);
        Assert.Equal(0, Listeners);
    }

    [Fact]
    public void Each_removal_runs_right_after_the_callback_that_ends_it()
    {
        new GameObject("Shop").AddComponent<WalletScreen>();
        Journal.Clear();

        EngineObject.DestroyImmediate(GameObject.FindAnywhere("Shop"));

        Assert.Equal(new[] { "Shop.WalletScreen.OnDisable", "Shop.Clock.Removed", "Shop.WalletScreen.OnDestroy", "Shop.Wallet.Removed" }, Journal.Lines);
    }

    [Fact]
    public void A_subscription_until_disabled_ends_at_OnDisable_and_comes_back_once_with_OnEnable()
    {
        var screen = new GameObject("Shop").AddComponent<WalletScreen>();

        screen.Enabled = false;
        Journal.Clear();
        Ping?.Invoke();
        Assert.Equal(new[] { "Shop.Wallet" }, Journal.Lines);

        screen.Enabled = true;
        Journal.Clear();
        Ping?.Invoke();
        Assert.Equal(new[] { "Shop.Wallet", "Shop.Clock" }, Journal.Lines);
        Assert.Equal(2, Listeners);

        EngineObject.DestroyImmediate(screen);
        Assert.Equal(0, Listeners);
    }

    [Fact]
    public void Listening_on_a_destroyed_screen_fails_and_subscribes_nothing()
    {
        var screen = new GameObject("Shop").AddComponent<A>();
        EngineObject.DestroyImmediate(screen.GameObject);

        Assert.Throws<InvalidOperationException>(() => screen.Listen(() => Ping += Noop, () => Ping -= Noop));
        Assert.Equal(0, Listeners);
    }

    static void Noop() { }
}
