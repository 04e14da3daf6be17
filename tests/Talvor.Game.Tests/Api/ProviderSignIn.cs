/*
 * Checks TalvorOAuthApi, whose sign-in ends without an account whatever the provider. The flag
 * comes from Platform.CommandLineArgs and is kept after its first reading, so a test must set the
 * arguments and then call Reset, which StartedWith does in that order. The attempt tests step a
 * HeadlessHost by hand, because an attempt only ends on a later frame. Arguments, language and
 * preferences are static and shared with other tests, so Dispose puts them back.
 */
using Talvor.Runtime;
using TalvorTCG.Api;
using TalvorTCG.Settings;

namespace TalvorTCG.Tests.Api;

/// <summary>Outside-provider sign-in, which this client does not offer: the command-line flag, the two wordings and the attempt that always fails.</summary>
[Collection(StaticState.Name)]
public sealed class ProviderSignIn : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the arguments as they were
    /// before the test changed them.
    /// </summary>
    readonly IReadOnlyList<string> previousArgs = Platform.CommandLineArgs;

    public ProviderSignIn()
    {
        // Keeps the language set by a test out of the stored preferences.
        Preferences.UseMemoryOnly();
        TalvorOAuthApi.Reset();
    }

    public void Dispose()
    {
        // The arguments go back before Reset; in the other order, a reading in between would keep
        // the test's flag.
        Platform.CommandLineArgs = previousArgs;
        TalvorOAuthApi.Reset();
        HubSettings.Language = HubLanguage.Fr;
        Preferences.UseMemoryOnly();
    }

    /// <summary>The outcome of an attempt already completed.</summary>
    static LoginOutcome Finished(Task<LoginOutcome> attempt) => attempt.GetAwaiter().GetResult();

    /// <summary>
    /// Starts the client anew with these arguments: Reset drops the flag already read, so the next
    /// reading sees them.
    /// </summary>
    static void StartedWith(params string[] args)
    {
        Platform.CommandLineArgs = args;
        TalvorOAuthApi.Reset();
    }

    /// <summary>
    /// The argument may stand anywhere in the list but must match as a whole and in case; a prefix,
    /// a leading space or "=1" makes it another argument. Enabled follows the flag although the
    /// platform is not supported.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "-talvorOAuthNative" }, true)]
    [InlineData(new[] { "--capture", "Login", "-talvorOAuthNative" }, true)]
    [InlineData(new[] { "-TalvorOAuthNative" }, false)]
    [InlineData(new[] { "x-talvorOAuthNative" }, false)]
    [InlineData(new[] { "-talvorOAuthNative=1" }, false)]
    [InlineData(new[] { " -talvorOAuthNative" }, false)]
    public void Only_the_exact_argument_sets_the_flag_and_no_platform_is_supported(string[] args, bool flag)
    {
        StartedWith(args);
        Assert.Equal((flag, flag, false), (TalvorOAuthApi.CommandLineFlag, TalvorOAuthApi.Enabled, TalvorOAuthApi.PlatformSupported));
    }

    [Fact]
    public void The_flag_is_read_once()
    {
        StartedWith();
        Assert.False(TalvorOAuthApi.CommandLineFlag);
        // The argument arrives after the first reading and without a Reset, so the flag stays
        // false.
        Platform.CommandLineArgs = ["-talvorOAuthNative"];
        Assert.False(TalvorOAuthApi.Enabled);
    }

    public static TheoryData<bool, bool, string> Messages => new()
    {
        { false, false, "Connexion Discord : le serveur doit d’abord autoriser les applications (retour vers le jeu). En attendant, touche « Mot de passe oublié » avec l’e-mail de ton compte pour définir un mot de passe, puis connecte-toi ici." },
        { false, true, "Discord sign-in: the server must first allow apps to receive the login (return to the game). Meanwhile, tap “Forgot password” with your account email to set a password, then sign in here." },
        { true, false, "Connexion Discord disponible sur PC uniquement pour l’instant. Utilise ton e-mail et ton mot de passe." },
        { true, true, "Discord sign-in is PC-only for now. Use your email and password." },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void The_message_names_the_provider_in_the_players_language(bool flag, bool english, string expected)
    {
        // The flag chooses the wording: without it the text blames the server's settings and
        // points to the password reset, with it the text says the sign-in is for PC only.
        StartedWith(flag ? ["-talvorOAuthNative"] : []);
        HubSettings.Language = english ? HubLanguage.En : HubLanguage.Fr;
        Assert.Equal(expected, TalvorOAuthApi.UnavailableMessage("Discord"));
        Assert.Equal(expected.Replace("Discord", "Google", StringComparison.Ordinal), TalvorOAuthApi.UnavailableMessage("Google"));
    }

    [Fact]
    public void An_attempt_ends_on_a_later_frame_without_an_account_and_without_progress()
    {
        StartedWith();
        using var host = new HeadlessHost();
        HubSettings.Language = HubLanguage.En;
        var progress = new List<string>();

        var attempt = TalvorOAuthApi.SignIn("Google", progress.Add);
        // The attempt must not be complete when SignIn returns, so a caller can show its waiting
        // state before the failure arrives.
        Assert.False(attempt.IsCompleted);
        host.Step();
        Assert.True(host.StepUntil(() => attempt.IsCompleted, 3));
        var outcome = Finished(attempt);

        Assert.Equal((false, false, (MeDto?)null), (outcome.Ok, outcome.Needs2fa, outcome.Me));
        Assert.Equal(TalvorOAuthApi.UnavailableMessage("Google"), outcome.Error);
        // The callback given to SignIn is not called once, so a caller can't count on a progress
        // text.
        Assert.Empty(progress);
    }

    [Fact]
    public void An_attempt_started_in_an_update_is_still_pending_after_that_frames_continuations()
    {
        StartedWith();
        using var host = new HeadlessHost();
        var probe = new GameObject("Caller").AddComponent<Probe>();
        // One step runs both the update that starts the attempt and the late update that looks at
        // it.
        host.Step();
        Assert.NotNull(probe.Attempt);
        Assert.False(probe.DoneInItsFrame);
        Assert.True(host.StepUntil(() => probe.Attempt!.IsCompleted, 3));
        Assert.False(Finished(probe.Attempt!).Ok);
    }

    /// <summary>Starts an attempt in its first update and looks at it in the same frame's late update.</summary>
    sealed class Probe : Behaviour
    {
        public Task<LoginOutcome>? Attempt;
        public bool DoneInItsFrame;
        /// <summary>
        /// Starts at -1, which is no frame's number, so LateUpdate does not touch Attempt before
        /// Update has set it.
        /// </summary>
        int frame = -1;

        protected override void Update()
        {
            // Without this guard each frame would start a new attempt and the test would lose the
            // one it waits for.
            if (Attempt != null) return;
            Attempt = TalvorOAuthApi.SignIn("Discord", null);
            frame = Time.FrameCount;
        }

        protected override void LateUpdate()
        {
            // Only the starting frame counts: a later frame would find the attempt complete and
            // overwrite the answer.
            if (Time.FrameCount == frame) DoneInItsFrame = Attempt!.IsCompleted;
        }
    }
}
