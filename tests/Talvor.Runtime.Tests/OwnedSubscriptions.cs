/*
 * Checks that event handlers go away with the component that owns them. WalletScreen hands Listen
 * and ListenUntilDisabled a pair of actions, one to subscribe and one to remove, while Banner
 * follows one Channel at a time through a Subscription. The tests raise the event and then read
 * the Journal and the listener counts, so a handler left behind shows as an extra line or a count
 * above the expected one. Ping is static, so a handler left by one test would still be there for
 * the next.
 */
namespace Talvor.Runtime.Tests;

/// <summary>Subscriptions made with Listen end with their owner: a destroyed (or, when asked, disabled) screen hears nothing.</summary>
[Collection("Runtime")]
public sealed class OwnedSubscriptions : RuntimeTest
{
    /// <summary>A process-wide event, as the wallet's or the account's.</summary>
    static event Action? Ping;

    /// <summary>
    /// An event with no handlers is a null delegate, which counts as 0 here.
    /// </summary>
    static int Listeners => Ping?.GetInvocationList().Length ?? 0;

    /// <summary>A screen that shows the wallet for its whole life and the clock only while it is enabled.</summary>
    sealed class WalletScreen : Probe
    {
        protected internal override void Awake()
        {
            base.Awake();
            // The removal writes its own line, which makes its place relative to OnDestroy visible
            // in the Journal.
            Listen(() => Ping += OnWallet, () => { Ping -= OnWallet; Journal.Add(Name + ".Wallet.Removed"); });
        }

        protected internal override void OnEnable()
        {
            base.OnEnable();
            // This runs at every enable, and that is what brings the clock back; the removal at
            // the OnDisable before keeps it to one handler.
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
        // Drops the lines of the callbacks and removals, so only a handler still subscribed could
        // write one now.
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
        // One handler for the wallet and one for the clock; a clock subscribed twice would make
        // three.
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

    /// <summary>A channel a banner follows while the duel switches channels.</summary>
    sealed class Channel(string name)
    {
        public event Action<string>? Line;

        public int Listeners => Line?.GetInvocationList().Length ?? 0;

        public void Say(string text) => Line?.Invoke(name + ": " + text);
    }

    /// <summary>A banner that shows the lines of the channel it follows, built before its object is active.</summary>
    sealed class Banner : Behaviour
    {
        Subscription<Channel>? log;

        public Channel? Bound => log?.Source;

        /// <summary>
        /// The subscription is made at the first call and reused, so Follow moves one handler from
        /// source to source. The result tells whether the source changed: first gives true, first
        /// again false, and null gives true only while something is followed.
        /// </summary>
        public bool Bind(Channel? channel) => (log ??= Listen<Channel>(c => c.Line += Show, c => c.Line -= Show)).Follow(channel);

        void Show(string line) => Journal.Add(line);
    }

    [Fact]
    public void A_followed_source_is_heard_once_and_only_until_the_next_one_is_followed()
    {
        var banner = new GameObject("Banner").AddComponent<Banner>();
        var (first, second) = (new Channel("first"), new Channel("second"));

        Assert.Equal((true, false), (banner.Bind(first), banner.Bind(first)));
        Assert.Equal(1, first.Listeners);
        Assert.True(banner.Bind(second));
        first.Say("drop");
        second.Say("drop");
        Assert.Equal(new[] { "second: drop" }, Journal.Lines);
        Assert.Equal((0, 1, second), (first.Listeners, second.Listeners, banner.Bound));

        Assert.True(banner.Bind(null));
        Assert.Equal((0, (Channel?)null), (second.Listeners, banner.Bound));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_destroyed_owner_lets_go_of_its_source_even_if_it_never_ran_and_follows_nothing_after(bool ran)
    {
        var go = new GameObject("Banner");
        // Made inactive before the component is added, the banner never wakes and gets no
        // OnDestroy, so letting go cannot depend on that callback.
        go.SetActive(ran);
        var banner = go.AddComponent<Banner>();
        var channel = new Channel("local");
        banner.Bind(channel);

        EngineObject.DestroyImmediate(go);

        Assert.Equal((0, (Channel?)null), (channel.Listeners, banner.Bound));
        Assert.Throws<InvalidOperationException>(() => banner.Bind(channel));
        Assert.False(banner.Bind(null));
        Assert.Equal(0, channel.Listeners);
    }

    [Fact]
    public void A_subscription_without_owner_hands_its_source_over()
    {
        var heard = new List<string>();
        // Each heard.Add makes a new delegate, but delegates with the same target and method are
        // equal, so the second action removes what the first added.
        var live = new Subscription<Channel>(c => c.Line += heard.Add, c => c.Line -= heard.Add);
        var (old, next) = (new Channel("old bar"), new Channel("new bar"));

        live.Follow(old);
        live.Follow(next);
        old.Say("gold");
        next.Say("gold");

        Assert.Equal(new[] { "new bar: gold" }, heard);
        Assert.Equal(0, old.Listeners);
    }

    static void Noop() { }
}
