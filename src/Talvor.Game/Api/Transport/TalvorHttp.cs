using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.RegularExpressions;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Settings;

namespace TalvorTCG.Api;

/// <summary>
/// The one transport to the game's backend: builds each request (headers, bearer token, time-out),
/// classifies the answer into an <see cref="ApiResult"/>, words errors for the player, and on a 401
/// refreshes the tokens once and repeats the call once. Awaited on the main thread; answers are read and
/// parsed on the thread pool and the caller resumes on the main thread. HTTP and network failures are
/// values, never exceptions. Plain "http" goes only to this machine's loopback; any other plain address is
/// refused before anything is sent. Redirects are followed only on the configured backend (same scheme,
/// host and port) and never for the sign-in calls ("auth/..."), whose answers are never logged either.
/// </summary>
public static class TalvorHttp
{
    /// <summary>No request waits less than this, whatever the player chose.</summary>
    public const int TimeoutFloorSeconds = 5;
    public const int UploadTimeoutSeconds = 600;
    public const string RefreshPath = "auth/refresh";

    /// <summary>Calls under this path carry passwords and tokens: no redirect is followed, no body is logged.</summary>
    public const string AuthPrefix = "auth/";

    /// <summary>An answer larger than this is refused.</summary>
    public const long MaxBodyBytes = 16L * 1024 * 1024;

    /// <summary>Redirects followed at most within the backend, for one request.</summary>
    public const int MaxRedirects = 5;

    /// <summary>The fixed word naming the client's engine inside "X-Client".</summary>
    const string EngineWord = "raylib";
    const int NonJsonPreviewLength = 120;
    /// <summary>How much of a logged body is searched for token-like text before it is cut to the preview.</summary>
    const int MaskWindow = 4096;
    const string JsonType = "application/json";
    const string MaskedText = "***";

    /// <summary>Reads answers into records: null values ignored, unknown members ignored.</summary>
    public static readonly JsonSerializer Serializer = JsonSerializer.Create(new JsonSerializerSettings
    {
        NullValueHandling = NullValueHandling.Ignore,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        DateParseHandling = DateParseHandling.None,
    });

    /// <summary>Raised on the main thread after the backend refused a refresh and the tokens were dropped.</summary>
    public static event Action? SessionExpired;

    /// <summary>The "X-Client" value: "talvortcg-" engine "/" version, a blank, the platform.</summary>
    public static readonly string ClientId = "talvortcg-" + EngineWord + "/" + TalvorBuildInfo.AppVersion() + " " + PlatformName();

    static readonly JsonSerializer bodyWriter = JsonSerializer.Create(new JsonSerializerSettings());
    static readonly HttpClient client = new(new SocketsHttpHandler { UseCookies = false, AllowAutoRedirect = false })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    // Token-like text of a logged body: a named secret's value, a bearer credential, a long run of token characters.
    static readonly Regex NamedSecret = new(@"(?i)(""?\b(?:access_?token|refresh_?token|id_?token|token|password|secret|api_?key|device_?proof)""?\s*[:=]\s*""?)[^""&\s,;}<]+", RegexOptions.Compiled);
    static readonly Regex BearerValue = new(@"(?i)(\bbearer\s+)[^\s""'<>,;]+", RegexOptions.Compiled);
    static readonly Regex TokenRun = new(@"[A-Za-z0-9_\-.+/=]{20,}", RegexOptions.Compiled);

    /// <summary>The refresh in flight, shared by every call that hits 401 meanwhile.</summary>
    static Task<ApiResult>? refreshing;

    /// <summary>The plain addresses already reported as refused, so each is logged once.</summary>
    static readonly HashSet<string> refusedLogged = new(StringComparer.Ordinal);

    /// <summary>Forgets a refresh left in flight (tests only: one left by an earlier test's main thread never ends).</summary>
    internal static void ForgetRefresh() => refreshing = null;

    /// <summary>Replaces every request's time-out (tests only, so a time-out need not last 5 s).</summary>
    internal static TimeSpan? TimeoutOverride { get; set; }

    public static TalvorApiConfig Config => TalvorApiConfig.Active;

    /// <summary>The resolved base address + "/" + the path without its leading slashes.</summary>
    public static string Url(string? path) => TalvorApiConfig.Active.ResolvedBaseUrl + "/" + (path ?? "").TrimStart('/');

    /// <summary>An identifier percent-encoded for use as one path segment ("decks/" + Seg(id)).</summary>
    public static string Seg(string? value) => Uri.EscapeDataString(value ?? "");

    /// <summary>A value percent-encoded for a query string ("?q=" + Q(text)).</summary>
    public static string Q(string? value) => Uri.EscapeDataString(value ?? "");

    /// <summary>A number for a query string, written with invariant culture.</summary>
    public static string Q(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static Task<ApiResult> Get(string path, bool auth = true) => Send("GET", path, null, auth);

    /// <summary>A read that, without <paramref name="allowRefresh"/>, leaves a refused token as it is.</summary>
    public static Task<ApiResult> Get(string path, bool auth, bool allowRefresh) => Send("GET", path, null, auth, allowRefresh);

    public static Task<ApiResult> Post(string path, object? body = null, bool auth = true) => Send("POST", path, body, auth);
    public static Task<ApiResult> Patch(string path, object? body = null, bool auth = true) => Send("PATCH", path, body, auth);
    public static Task<ApiResult> Delete(string path, bool auth = true) => Send("DELETE", path, null, auth);

    /// <summary>
    /// One attempt; on 401 with a stored refresh token, one refresh and exactly one repeat. A 401 that answered
    /// an older token than the one now stored is repeated with the stored one without refreshing again.
    /// </summary>
    public static Task<ApiResult> Send(string method, string path, object? body, bool auth, bool allowRefresh = true)
    {
        var content = BodyContent(method, body);
        return RepeatedOnceOn401(bearer => Exchange(method, path, bearer, content, RequestTimeout()), auth, auth && allowRefresh);
    }

    /// <summary>A multipart upload of one file part named "file"; same refresh rule as <see cref="Send"/>.</summary>
    public static Task<ApiResult> Upload(string path, byte[] bytes, string fileName, string mime, bool allowRefresh = true)
    {
        HttpContent Form()
        {
            var file = new ByteArrayContent(bytes);
            file.Headers.ContentType = MediaTypeHeaderValue.TryParse(mime, out var type) ? type : new MediaTypeHeaderValue("application/octet-stream");
            return new MultipartFormDataContent { { file, "file", fileName } };
        }
        return RepeatedOnceOn401(bearer => Exchange("POST", path, bearer, Form, UploadTimeout()), true, allowRefresh);
    }

    /// <summary>
    /// Exchanges the stored refresh token for a new pair; true when one was stored. While a refresh is in
    /// flight, other callers wait for it and send none of their own.
    /// </summary>
    public static async Task<bool> RefreshTokens() => (await SharedRefresh()).Ok;

    /// <summary>Whether a path is one of the sign-in calls, which follow no redirect and have no body logged.</summary>
    public static bool IsAuthCall(string? path) => (path ?? "").TrimStart('/').StartsWith(AuthPrefix, StringComparison.OrdinalIgnoreCase);

    /// <summary>The English text when the player chose English, else the French one.</summary>
    public static string Loc(string fr, string en) => HubLocale.T(fr, en);

    /// <summary>The player's language as every request's "Accept-Language" names it: "en" or "fr".</summary>
    public static string LanguageTag()
    {
        try { return HubSettings.IsEnglish ? "en" : "fr"; }
        catch (Exception) { return "fr"; }
    }

    /// <summary>The time-out of one request: the effective setting, never below the floor.</summary>
    internal static TimeSpan RequestTimeout() =>
        TimeoutOverride ?? TimeSpan.FromSeconds(Math.Max(TimeoutFloorSeconds, TalvorApiConfig.Active.EffectiveTimeout));

    internal static TimeSpan UploadTimeout() => TimeoutOverride ?? TimeSpan.FromSeconds(UploadTimeoutSeconds);

    /// <summary>One attempt without the refresh rule.</summary>
    internal static Task<ApiResult> SendOnce(string method, string path, object? body, bool auth) =>
        Exchange(method, path, auth ? AuthTokenStore.AccessToken : "", BodyContent(method, body), RequestTimeout());

    /// <summary>
    /// The body of an answer as text, read to its end; none when it is larger than <paramref name="cap"/>
    /// bytes (as announced or as read).
    /// </summary>
    internal static async Task<string?> ReadText(HttpContent content, long cap, CancellationToken cancel)
    {
        var bytes = await ReadBytes(content, cap, cancel).ConfigureAwait(false);
        if (bytes == null) return null;
        var encoding = Encoding.UTF8;
        var charset = content.Headers.ContentType?.CharSet?.Trim('"');
        if (!string.IsNullOrEmpty(charset))
        {
            try { encoding = Encoding.GetEncoding(charset); }
            catch (ArgumentException)
            {
                // a charset this machine does not know: the body is read as UTF-8
            }
        }
        using var reader = new StreamReader(new MemoryStream(bytes), encoding, detectEncodingFromByteOrderMarks: true);
        return await reader.ReadToEndAsync(cancel).ConfigureAwait(false);
    }

    /// <summary>The bytes of an answer, read to its end; none when it is larger than <paramref name="cap"/>.</summary>
    internal static async Task<byte[]?> ReadBytes(HttpContent content, long cap, CancellationToken cancel)
    {
        if (content.Headers.ContentLength > cap) return null;
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var memory = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
        {
            if (memory.Length + read > cap) return null;
            memory.Write(buffer, 0, read);
        }
        return memory.ToArray();
    }

    /// <summary>
    /// The player text of an error answer: fixed texts for 5xx, 429 and a bare 401, else the backend's reason;
    /// none when the backend gave no reason, so the calling service words the failure itself.
    /// </summary>
    internal static string? ErrorMessage(JToken? body, int status)
    {
        string? reason = null;
        if (body is JObject o) reason = ReasonOf(o["message"], 0) ?? ReasonOf(o["error"], 0) ?? ReasonOf(o["detail"], 0);

        if (status >= 500) return ServerTrouble();
        if (status == 429) return Loc("Trop de tentatives. Réessaie dans une minute.", "Too many attempts. Try again in a minute.");
        if (status == 401 && (string.IsNullOrEmpty(reason) || reason == "Unauthorized"))
            return Loc("Session expirée — reconnecte-toi.", "Session expired — please log in again.");
        return string.IsNullOrEmpty(reason) ? null : reason;
    }

    /// <summary>A readable reason in a JSON value, looking at most four levels deep.</summary>
    internal static string? ReasonOf(JToken? value, int depth)
    {
        if (value == null || depth > 3) return null;
        switch (value.Type)
        {
            case JTokenType.String:
                var s = (string?)value;
                return string.IsNullOrWhiteSpace(s) ? null : s;
            case JTokenType.Object:
                return ReasonOf(value["message"], depth + 1) ?? ReasonOf(value["error"], depth + 1) ?? ReasonOf(value["detail"], depth + 1);
            case JTokenType.Array:
                var parts = value.Children().Select(c => ReasonOf(c, depth + 1)).Where(r => !string.IsNullOrEmpty(r)).ToList();
                return parts.Count == 0 ? null : string.Join("\n", parts);
            default:
                return null;
        }
    }

    /// <summary>
    /// One warning for a body that is not JSON: for the sign-in calls without the body, for the others its start
    /// with token-like text masked, cut at whole characters.
    /// </summary>
    internal static void WarnNonJson(int status, string? text, string path)
    {
        var head = "[TalvorHttp] non-JSON response body (HTTP " + status.ToString(CultureInfo.InvariantCulture) + ")";
        if (IsAuthCall(path))
        {
            Log.Warn(head + " of " + PathOnly(path) + ", not logged");
            return;
        }
        var start = Masked(WholeCharacters.Cut(text ?? "", MaskWindow));
        Log.Warn(head + ": " + WholeCharacters.Cut(start, NonJsonPreviewLength));
    }

    /// <summary>The text with named secrets, bearer credentials and long token-like runs (letters with digits) replaced by "***".</summary>
    internal static string Masked(string text)
    {
        text = NamedSecret.Replace(text, m => m.Groups[1].Value + MaskedText);
        text = BearerValue.Replace(text, m => m.Groups[1].Value + MaskedText);
        return TokenRun.Replace(text, m => m.Value.Any(char.IsAsciiDigit) && m.Value.Any(char.IsAsciiLetter) ? MaskedText : m.Value);
    }

    /// <summary>
    /// The refresh every caller hitting 401 shares: Ok once a new pair is stored. Only a refusal (400, 401,
    /// 403) drops the tokens and raises <see cref="SessionExpired"/>; any other failure keeps them.
    /// </summary>
    static async Task<ApiResult> SharedRefresh()
    {
        if (refreshing != null) return await refreshing;
        var run = RefreshOnce();
        refreshing = run;
        try { return await run; }
        finally { if (refreshing == run) refreshing = null; }
    }

    static async Task<ApiResult> RefreshOnce()
    {
        var (sent, ends) = (AuthTokenStore.RefreshToken, AuthTokenStore.Ends);
        var result = await SendOnce("POST", RefreshPath, new JObject { ["refreshToken"] = sent }, auth: false);
        // the session ended or another began while the refresh was out: its answer, a pair or a refusal, is not theirs
        if (AuthTokenStore.Ends != ends || AuthTokenStore.RefreshToken != sent)
        {
            Log.Info("[TalvorHttp] a refresh answered after its session changed is dropped");
            return new ApiResult(false, 401, null, ErrorMessage(null, 401), false);
        }
        var pair = result.Ok ? result.As<AuthTokensDto>() : null;
        if (pair != null && !string.IsNullOrEmpty(pair.accessToken))
        {
            AuthTokenStore.SaveTokens(pair, AuthTokenStore.Email);
            return result;
        }
        if (result.Status is 400 or 401 or 403)
        {
            AuthTokenStore.ClearTokens();
            SessionExpired?.Invoke();
            return result;
        }
        // A server that could not answer (5xx, an HTML page, no usable pair) has not refused the session.
        return result.Ok ? new ApiResult(false, result.Status, null, ServerTrouble(), false) : result;
    }

    /// <summary>The refresh rule of <see cref="Send"/> and <see cref="Upload"/>, around one attempt made with a bearer token.</summary>
    static async Task<ApiResult> RepeatedOnceOn401(Func<string, Task<ApiResult>> attempt, bool auth, bool mayRefresh)
    {
        var sent = auth ? AuthTokenStore.AccessToken : "";
        var first = await attempt(sent);
        if (first.Status != 401 || !mayRefresh || AuthTokenStore.RefreshToken.Length == 0) return first;
        var stored = AuthTokenStore.AccessToken;
        if (stored.Length == 0 || stored == sent)
        {
            var refresh = await SharedRefresh();
            if (!refresh.Ok) return refresh.Status is 400 or 401 or 403 ? first : refresh;
        }
        return await attempt(AuthTokenStore.AccessToken);
    }

    /// <summary>
    /// The address of a path on the base address; false, with the failure to answer, when the two make no valid
    /// address or make a plain "http" address off this machine.
    /// </summary>
    static bool TryAddress(string path, out Uri address, out ApiResult refused)
    {
        refused = default;
        if (!Uri.TryCreate(Url(path), UriKind.Absolute, out address!))
        {
            refused = BadAddress(path);
            return false;
        }
        // Port 0 is no destination: the local realm's address before it runs.
        if (address.Port == 0)
        {
            refused = Unreachable(0);
            return false;
        }
        if (address.Scheme == Uri.UriSchemeHttps || (address.Scheme == Uri.UriSchemeHttp && address.IsLoopback)) return true;
        refused = Insecure(address);
        return false;
    }

    /// <summary>The refusal of an address that is not https nor plain http to loopback; logged once per address.</summary>
    static ApiResult Insecure(Uri uri)
    {
        var line = "[TalvorHttp] insecure address refused: " + uri.Scheme + "://" + uri.Host;
        bool first;
        lock (refusedLogged) first = refusedLogged.Add(line);
        if (first) Log.Warn(line);
        return new ApiResult(false, 0, null, Loc("Connexion non sécurisée refusée.", "Insecure connection refused."), false);
    }

    /// <summary>
    /// One request and its answer, following redirects that stay on the backend; the waiting, reading and
    /// parsing run on the thread pool.
    /// </summary>
    static Task<ApiResult> Exchange(string method, string path, string bearer, Func<HttpContent>? content, TimeSpan timeout)
    {
        if (TalvorApiConfig.Active.WaitsForLocalRealm) return AfterRealmStart(method, path, bearer, content, timeout);
        if (!TryAddress(path, out var address, out var refused)) return Task.FromResult(refused);
        // Read on the caller's thread, where the settings live: a repeat after a switch names the new language.
        var language = LanguageTag();
        return Answered(Task.Run(() => ExchangeOffMain(method, path, address, (bearer, language), content, timeout)));
    }

    // An answer from the network is taken where the caller awaits it (the main thread's next drain), never inside
    // the call that sent it, however fast it came back: the caller's own state after sending holds until then.
    internal static async Task<ApiResult> Answered(Task<ApiResult> exchange) =>
        await exchange.ConfigureAwait(ConfigureAwaitOptions.ForceYielding | ConfigureAwaitOptions.ContinueOnCapturedContext);

    // The first call of a run on the local realm starts it, and goes once it answers (or as any call to no backend).
    static async Task<ApiResult> AfterRealmStart(string method, string path, string bearer, Func<HttpContent>? content, TimeSpan timeout)
    {
        await TalvorApiConfig.StartLocalRealm();
        if (!TryAddress(path, out var address, out var refused)) return refused;
        return await Answered(Task.Run(() => ExchangeOffMain(method, path, address, (bearer, LanguageTag()), content, timeout)));
    }

    static async Task<ApiResult> ExchangeOffMain(string method, string path, Uri address, (string Bearer, string Language) caller, Func<HttpContent>? content, TimeSpan timeout)
    {
        using var cts = new CancellationTokenSource(timeout);
        var target = address;
        for (var hop = 0; ; hop++)
        {
            int status;
            string? text = null;
            Uri? next = null;
            try
            {
                using var request = new HttpRequestMessage(new HttpMethod(method), target);
                if (content != null) request.Content = content();
                AddHeaders(request, caller.Bearer, caller.Language);
                using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
                status = (int)response.StatusCode;
                if (IsRedirect(status) && response.Headers.Location is { } location) next = new Uri(target, location);
                else
                {
                    text = await ReadText(response.Content, MaxBodyBytes, cts.Token).ConfigureAwait(false);
                    if (text == null) return TooLarge(status, path);
                }
            }
            catch (HttpRequestException e)
            {
                return Unreachable(e.StatusCode is HttpStatusCode code ? (int)code : 0);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or InvalidOperationException or UriFormatException)
            {
                return Unreachable(0);
            }
            if (next == null) return Classify(status, text!, path);
            if (IsAuthCall(path) || !SameOrigin(next, address) || hop >= MaxRedirects) return RedirectRefused(status, path, next);
            target = next;
            // As browsers do: 303 turns any call into a GET, 301 and 302 turn a POST into one.
            if (status == 303 || (status is 301 or 302 && method == "POST"))
            {
                method = "GET";
                content = null;
            }
        }
    }

    static bool IsRedirect(int status) => status is 301 or 302 or 303 or 307 or 308;

    static bool SameOrigin(Uri a, Uri b) =>
        string.Equals(a.Scheme, b.Scheme, StringComparison.OrdinalIgnoreCase)
        && string.Equals(a.Host, b.Host, StringComparison.OrdinalIgnoreCase)
        && a.Port == b.Port;

    /// <summary>A redirect not followed: off the backend, on a sign-in call, or one too many. Logged without its path or query.</summary>
    static ApiResult RedirectRefused(int status, string path, Uri to)
    {
        Log.Warn("[TalvorHttp] redirect not followed (HTTP " + status.ToString(CultureInfo.InvariantCulture) + ") from " + PathOnly(path)
            + " to " + to.Scheme + "://" + to.Authority);
        return new ApiResult(false, status, null,
            Loc("Le serveur a renvoyé la demande vers une autre adresse : elle n'a pas été suivie.",
                "The server sent the request on to another address: it was not followed."), false);
    }

    static ApiResult TooLarge(int status, string path)
    {
        Log.Warn("[TalvorHttp] answer of " + PathOnly(path) + " over " + (MaxBodyBytes / (1024 * 1024)).ToString(CultureInfo.InvariantCulture)
            + " MB refused (HTTP " + status.ToString(CultureInfo.InvariantCulture) + ")");
        return new ApiResult(false, status, null, Loc("Réponse du serveur trop volumineuse.", "The server's answer is too large."), true);
    }

    static ApiResult Classify(int status, string text, string path)
    {
        JToken? body = null;
        if (!string.IsNullOrWhiteSpace(text))
        {
            body = ParseJson(text);
            if (body == null) WarnNonJson(status, text, path);
        }
        if (status >= 200 && status <= 299)
        {
            var data = body is JObject o && o.TryGetValue("data", StringComparison.Ordinal, out var d) ? d : body;
            return new ApiResult(true, status, data, null, false) { Meta = ReferenceEquals(data, body) ? null : body?["meta"] as JObject };
        }
        return new ApiResult(false, status, body, ErrorMessage(body, status), false)
        {
            Code = body is JObject e && e["code"] is JValue { Type: JTokenType.String, Value: string code } && code.Length > 0 ? code : null,
        };
    }

    static JToken? ParseJson(string text)
    {
        try
        {
            using var reader = new JsonTextReader(new StringReader(text))
            {
                DateParseHandling = DateParseHandling.None,
                FloatParseHandling = FloatParseHandling.Double,
            };
            var token = JToken.ReadFrom(reader);
            while (reader.Read())
                if (reader.TokenType != JsonToken.Comment) return null;
            return token;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    static ApiResult Unreachable(int status) => new(false, status, null,
        Loc("Serveur injoignable. Vérifie ta connexion Internet.", "Server unreachable. Check your Internet connection."), true);

    static ApiResult BadAddress(string path)
    {
        Log.Warn("[TalvorHttp] cannot build a request address from the base address and \"" + PathOnly(path) + "\"");
        return Unreachable(0);
    }

    static string ServerTrouble() => Loc("Le serveur rencontre un problème. Réessaie plus tard.", "Server error. Please try again later.");

    /// <summary>The path without its query, for log lines.</summary>
    static string PathOnly(string path)
    {
        var cut = path.IndexOf('?');
        return cut < 0 ? path : path[..cut];
    }

    /// <summary>The JSON body of a call, made afresh for each hop: the body given, "{}" for a POST or PATCH without one, else none.</summary>
    static Func<HttpContent>? BodyContent(string method, object? body)
    {
        string? json = null;
        if (body != null) json = BodyJson(body);
        else if (method is "POST" or "PATCH") json = "{}";
        if (json == null) return null;
        var bytes = Encoding.UTF8.GetBytes(json);
        return () =>
        {
            var content = new ByteArrayContent(bytes);
            content.Headers.ContentType = new MediaTypeHeaderValue(JsonType);
            return content;
        };
    }

    static string BodyJson(object body)
    {
        if (body is JToken token) return token.ToString(Formatting.None);
        using var writer = new StringWriter(CultureInfo.InvariantCulture);
        bodyWriter.Serialize(writer, body);
        return writer.ToString();
    }

    static void AddHeaders(HttpRequestMessage request, string bearer, string language)
    {
        request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue(JsonType));
        request.Headers.AcceptLanguage.Add(new StringWithQualityHeaderValue(language));
        request.Headers.TryAddWithoutValidation("X-Client", ClientId);
        if (bearer.Length > 0) request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + bearer);
    }

    static string PlatformName() =>
        OperatingSystem.IsWindows() ? "Windows"
        : OperatingSystem.IsMacOS() ? "macOS"
        : OperatingSystem.IsLinux() ? "Linux"
        : "Desktop";
}
