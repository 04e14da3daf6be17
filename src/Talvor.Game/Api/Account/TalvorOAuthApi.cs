using Talvor.Runtime;
using TalvorTCG.Settings;

namespace TalvorTCG.Api;

/// <summary>
/// Sign-in through an outside identity provider ("Google", "Discord"), behind the login window's provider buttons.
/// This client offers none: every attempt ends with a message that explains why and sends the player to the e-mail
/// and password form. Nothing is requested and no outside page is opened.
/// </summary>
public static class TalvorOAuthApi
{
    /// <summary>The command-line argument that marks a build with the desktop sign-in flow.</summary>
    public const string NativeFlag = "-talvorOAuthNative";

    /// <summary>Whether one of the process's arguments is exactly <see cref="NativeFlag"/>; read once and kept.</summary>
    public static bool CommandLineFlag => _cmdFlag ??= Platform.CommandLineArgs.Any(a => string.Equals(a, NativeFlag, StringComparison.Ordinal));

    public static bool Enabled => CommandLineFlag;

    /// <summary>Provider sign-in never runs on this platform.</summary>
    public static bool PlatformSupported => false;

    /// <summary>A flag of the sign-in flow, set by its caller.</summary>
    public static bool Busy { get; set; }

    /// <summary>Whether the login window asked to stop a sign-in.</summary>
    internal static bool CancelRequested => _cancel;

    /// <summary>Asks a sign-in in progress to stop; the login window calls it whenever it closes.</summary>
    public static void Cancel() => _cancel = true;

    /// <summary>Why provider sign-in is unavailable, in the interface language, around the provider's name.</summary>
    public static string UnavailableMessage(string? provider)
    {
        var p = provider ?? "";
        return CommandLineFlag
            ? HubLocale.T("Connexion " + p + " disponible sur PC uniquement pour l’instant. Utilise ton e-mail et ton mot de passe.",
                p + " sign-in is PC-only for now. Use your email and password.")
            : HubLocale.T("Connexion " + p + " : le serveur doit d’abord autoriser les applications (retour vers le jeu). En attendant, touche « Mot de passe oublié » avec l’e-mail de ton compte pour définir un mot de passe, puis connecte-toi ici.",
                p + " sign-in: the server must first allow apps to receive the login (return to the game). Meanwhile, tap “Forgot password” with your account email to set a password, then sign in here.");
    }

    /// <summary>
    /// An attempt: it ends on a later frame, never in the one it was called in, with the unavailable message and no
    /// account; <paramref name="progress"/> is never called.
    /// </summary>
    public static async Task<LoginOutcome> SignIn(string? provider, Action<string>? progress)
    {
        var frame = Time.FrameCount;
        do await Task.Yield();
        while (Time.FrameCount == frame && GameLoop.Current != null);
        return LoginOutcome.Failed(UnavailableMessage(provider));
    }

    /// <summary>Forgets the argument read and the flags, as at start-up (tests).</summary>
    internal static void Reset()
    {
        _cmdFlag = null;
        _cancel = false;
        Busy = false;
    }

    static bool? _cmdFlag;
    static bool _cancel;
}
