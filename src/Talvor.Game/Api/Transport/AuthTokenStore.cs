using Talvor.Runtime;
using TalvorTCG.Boot;

namespace TalvorTCG.Api;

/// <summary>
/// The signed-in session across launches: the two tokens in the platform's protected storage
/// (<see cref="SecretStore.Current"/>), never in the preferences file, and four profile values in the
/// player preferences, each cut to <see cref="MaxTextLength"/> at whole characters. Every setter saves at once.
/// The tokens are read from the store once and then kept in memory: a change another window makes in a store
/// they share never switches this window's session to another account. Beside them, in the same protected storage,
/// the device proof of each account this client signed in to (<see cref="DeviceProof"/>), kept past a sign-out.
/// </summary>
public static class AuthTokenStore
{
    public const string KeyAccess = "talvor.api.accessToken";
    public const string KeyRefresh = "talvor.api.refreshToken";
    public const string KeyEmail = "talvor.api.email";
    public const string KeyUserId = "talvor.api.userId";
    public const string KeyDisplay = "talvor.api.displayName";
    public const string KeyCamp = "talvor.api.camp";

    /// <summary>The longest profile value stored (UTF-16 units); an account text beyond it is cut.</summary>
    public const int MaxTextLength = 256;

    public static string AccessToken { get => Session().Access; set => Keep(KeyAccess, value); }
    public static string RefreshToken { get => Session().Refresh; set => Keep(KeyRefresh, value); }
    public static string Email { get => Preferences.GetString(KeyEmail); set => WritePref(KeyEmail, value); }
    public static string UserId { get => Preferences.GetString(KeyUserId); set => WritePref(KeyUserId, value); }
    public static string DisplayName { get => Preferences.GetString(KeyDisplay); set => WritePref(KeyDisplay, value); }
    public static string Camp { get => Preferences.GetString(KeyCamp); set => WritePref(KeyCamp, value); }

    public static bool HasAccessToken => AccessToken.Length > 0;

    /// <summary>
    /// The key of an account's device proof on the realm in use: its host and the e-mail hashed, so the store's key names
    /// no address and one realm's proof is never sent to another.
    /// </summary>
    public static string DeviceProofKey(string? email)
    {
        var host = Uri.TryCreate(TalvorApiConfig.Active.ResolvedBaseUrl, UriKind.Absolute, out var realm) ? realm.Host : "";
        var named = System.Text.Encoding.UTF8.GetBytes(host.ToLowerInvariant() + "\n" + (email ?? "").Trim().ToLowerInvariant());
        return "talvor.api.deviceProof." + Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(named))[..32];
    }

    /// <summary>The device proof the realm gave this client for the account of that e-mail; empty when it gave none.</summary>
    public static string DeviceProof(string? email) => SecretStore.Current.Get(DeviceProofKey(email)) ?? "";

    /// <summary>Keeps the account's new device proof, in the protected storage only; none keeps the one held.</summary>
    public static void KeepDeviceProof(string? email, string? proof)
    {
        if (!string.IsNullOrEmpty(proof) && !string.IsNullOrWhiteSpace(email)) SecretStore.Current.Set(DeviceProofKey(email), proof);
    }

    public static bool IsMurgle => string.Equals(Camp, "murgle", StringComparison.OrdinalIgnoreCase);

    /// <summary>Stores a new token pair and the e-mail (none keeps the stored one), then tells the web session.</summary>
    public static void SaveTokens(AuthTokensDto? tokens, string? email)
    {
        if (tokens == null) return;
        var access = tokens.accessToken ?? "";
        var refresh = tokens.refreshToken ?? "";
        AccessToken = access;
        RefreshToken = refresh;
        Email = email ?? Email;
        KeepDeviceProof(email, tokens.deviceProof);
        TalvorWebSession.TokensChanged(access, refresh);
    }

    /// <summary>Keeps the account's id, e-mail, shown name and camp where the record has them.</summary>
    public static void SaveProfile(MeDto? me)
    {
        if (me == null) return;
        UserId = me.id ?? UserId;
        if (!string.IsNullOrEmpty(me.email)) Email = me.email;
        if (!string.IsNullOrEmpty(me.displayName)) DisplayName = me.displayName;
        else if (!string.IsNullOrEmpty(me.username)) DisplayName = me.username;
        if (me.camp != null) Camp = me.camp;
    }

    /// <summary>
    /// How many times the session was ended in this process (sign-out, refused tokens). An account answer asked for
    /// before an end belongs to a session that is gone and is not applied.
    /// </summary>
    public static long Ends => Interlocked.Read(ref ends);

    /// <summary>Whether the session ended since <see cref="Ends"/> read <paramref name="then"/>; an answer of that session is then logged as dropped.</summary>
    public static bool EndedSince(long then, string what)
    {
        if (Ends == then) return false;
        Log.Info("[Auth] " + what + " for a session ended since it was asked is dropped");
        return true;
    }

    static long ends;

    /// <summary>Drops the two tokens only (a refused refresh): the e-mail stays for the login screen.</summary>
    public static void ClearTokens()
    {
        Interlocked.Increment(ref ends);
        DeleteSecret(KeyAccess);
        DeleteSecret(KeyRefresh);
        Preferences.Save();
    }

    /// <summary>Drops all six entries (sign-out).</summary>
    public static void Clear()
    {
        Interlocked.Increment(ref ends);
        DeleteSecret(KeyAccess);
        DeleteSecret(KeyRefresh);
        Preferences.DeleteKey(KeyEmail);
        Preferences.DeleteKey(KeyUserId);
        Preferences.DeleteKey(KeyDisplay);
        Preferences.DeleteKey(KeyCamp);
        Preferences.Save();
    }

    // the tokens as read once from the store in use, or as this window set them since
    static ISecretStore? readFrom;
    static string access = "", refresh = "";

    static (string Access, string Refresh) Session()
    {
        var store = SecretStore.Current;
        if (!ReferenceEquals(store, readFrom))
        {
            access = ReadSecret(KeyAccess);
            refresh = ReadSecret(KeyRefresh);
            readFrom = store;
        }
        return (access, refresh);
    }

    static void Keep(string key, string? value)
    {
        Session();
        if (key == KeyAccess) access = value ?? "";
        else refresh = value ?? "";
        WriteSecret(key, value);
    }

    /// <summary>Forgets the tokens kept in memory, so that the next read takes them from the store again (start-up, tests).</summary>
    public static void Reload() => readFrom = null;

    static string ReadSecret(string key)
    {
        var value = SecretStore.Current.Get(key);
        if (!Preferences.HasKey(key)) return value ?? "";

        // An earlier version kept the tokens in the plain preferences: move that copy once, then delete it.
        var plain = Preferences.GetString(key);
        if (string.IsNullOrEmpty(value) && plain.Length > 0)
        {
            SecretStore.Current.Set(key, plain);
            value = plain;
        }
        Preferences.DeleteKey(key);
        Preferences.Save();
        return value ?? "";
    }

    static void WriteSecret(string key, string? value)
    {
        if (string.IsNullOrEmpty(value)) SecretStore.Current.Delete(key);
        else SecretStore.Current.Set(key, value);
        if (Preferences.HasKey(key))
        {
            Preferences.DeleteKey(key);
            Preferences.Save();
        }
    }

    static void DeleteSecret(string key)
    {
        Session();
        if (key == KeyAccess) access = "";
        else if (key == KeyRefresh) refresh = "";
        SecretStore.Current.Delete(key);
        Preferences.DeleteKey(key);
    }

    static void WritePref(string key, string? value)
    {
        Preferences.SetString(key, WholeCharacters.Cut(value ?? "", MaxTextLength));
        Preferences.Save();
    }
}
