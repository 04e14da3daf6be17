using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Talvor.Runtime;
using TalvorTCG.Hub.Settings;

namespace TalvorTCG.Api;

/// <summary>
/// The one transport to the game's backend: builds each request (headers, bearer token, time-out),
/// classifies the answer into an <see cref="ApiResult"/>, words errors for the player, and on a 401
/// refreshes the tokens once and repeats the call once. Awaited on the main thread; continuations
/// resume there. HTTP and network failures are values, never exceptions. Plain "http" goes only to this
/// machine's loopback; any other plain address is refused before anything is sent.
/// </summary>
public static class TalvorHttp
{
    /// <summary>No request waits less than this, whatever the player chose.</summary>
    public const int TimeoutFloorSeconds = 5;
    public const int UploadTimeoutSeconds = 600;
    public const string RefreshPath = "auth/refresh";

    /// <summary>The fixed word naming the client's engine inside "X-Client".</summary>
    const string EngineWord = "raylib";
    const int NonJsonPreviewLength = 120;
    const string JsonType = "application/json";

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
    static readonly HttpClient client = new(new SocketsHttpHandler { UseCookies = false })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>The refresh in flight, shared by every call that hits 401 meanwhile.</summary>
    static Task<bool>? refreshing;

    /// <summary>The plain addresses already reported as refused, so each is logged once.</summary>
    static readonly HashSet<string> refusedLogged = new(StringComparer.Ordinal);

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
    public static Task<ApiResult> Post(string path, object? body = null, bool auth = true) => Send("POST", path, body, auth);
    public static Task<ApiResult> Patch(string path, object? body = null, bool auth = true) => Send("PATCH", path, body, auth);
    public static Task<ApiResult> Delete(string path, bool auth = true) => Send("DELETE", path, null, auth);

    /// <summary>One attempt; on 401 with a stored refresh token, one refresh and exactly one repeat.</summary>
    public static Task<ApiResult> Send(string method, string path, object? body, bool auth, bool allowRefresh = true) =>
        RepeatedOnceOn401(() => SendOnce(method, path, body, auth), auth && allowRefresh);

    /// <summary>A multipart upload of one file part named "file"; same refresh rule as <see cref="Send"/>.</summary>
    public static Task<ApiResult> Upload(string path, byte[] bytes, string fileName, string mime, bool allowRefresh = true) =>
        RepeatedOnceOn401(() => UploadOnce(path, bytes, fileName, mime), allowRefresh);

    /// <summary>
    /// Exchanges the stored refresh token for a new pair; true when one was stored. While a refresh is in
    /// flight, other callers wait for it and send none of their own.
    /// </summary>
    public static async Task<bool> RefreshTokens()
    {
        if (refreshing != null)
        {
            await refreshing;
            return AuthTokenStore.HasAccessToken;
        }
        var run = RefreshOnce();
        refreshing = run;
        try { return await run; }
        finally { if (refreshing == run) refreshing = null; }
    }

    /// <summary>The English text when the player chose English, else the French one.</summary>
    public static string Loc(string fr, string en) => HubLocale.T(fr, en);

    /// <summary>The time-out of one request: the effective setting, never below the floor.</summary>
    internal static TimeSpan RequestTimeout() =>
        TimeoutOverride ?? TimeSpan.FromSeconds(Math.Max(TimeoutFloorSeconds, TalvorApiConfig.Active.EffectiveTimeout));

    internal static TimeSpan UploadTimeout() => TimeoutOverride ?? TimeSpan.FromSeconds(UploadTimeoutSeconds);

    internal static async Task<ApiResult> SendOnce(string method, string path, object? body, bool auth)
    {
        var request = NewRequest(method, path, out var refused);
        if (request == null) return refused;
        using (request)
        {
            string? json = null;
            if (body != null) json = BodyJson(body);
            else if (method is "POST" or "PATCH") json = "{}";
            if (json != null)
            {
                request.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(json));
                request.Content.Headers.ContentType = new MediaTypeHeaderValue(JsonType);
            }
            AddHeaders(request, auth);
            return await Exchange(request, RequestTimeout());
        }
    }

    internal static async Task<ApiResult> UploadOnce(string path, byte[] bytes, string fileName, string mime)
    {
        var request = NewRequest("POST", path, out var refused);
        if (request == null) return refused;
        using (request)
        {
            var file = new ByteArrayContent(bytes);
            file.Headers.ContentType = MediaTypeHeaderValue.TryParse(mime, out var type) ? type : new MediaTypeHeaderValue("application/octet-stream");
            var form = new MultipartFormDataContent { { file, "file", fileName } };
            request.Content = form;
            AddHeaders(request, auth: true);
            return await Exchange(request, UploadTimeout());
        }
    }

    /// <summary>The player text of an error answer: fixed texts for 5xx, 429 and a bare 401, else the backend's reason.</summary>
    internal static string ErrorMessage(JToken? body, int status)
    {
        string? reason = null;
        if (body is JObject o) reason = ReasonOf(o["message"], 0) ?? ReasonOf(o["error"], 0) ?? ReasonOf(o["detail"], 0);

        if (status >= 500) return Loc("Le serveur rencontre un problème. Réessaie plus tard.", "Server error. Please try again later.");
        if (status == 429) return Loc("Trop de tentatives. Réessaie dans une minute.", "Too many attempts. Try again in a minute.");
        if (status == 401 && (string.IsNullOrEmpty(reason) || reason == "Unauthorized"))
            return Loc("Session expirée — reconnecte-toi.", "Session expired — please log in again.");
        if (!string.IsNullOrEmpty(reason)) return reason;
        return string.Format(CultureInfo.InvariantCulture, "HTTP {0}", status);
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

    internal static void WarnNonJson(int status, string? text)
    {
        text ??= "";
        if (text.Length > NonJsonPreviewLength) text = text[..NonJsonPreviewLength];
        Log.Warn("[TalvorHttp] non-JSON response body (HTTP " + status.ToString(CultureInfo.InvariantCulture) + "): " + text);
    }

    static async Task<bool> RefreshOnce()
    {
        var result = await SendOnce("POST", RefreshPath, new JObject { ["refreshToken"] = AuthTokenStore.RefreshToken }, auth: false);
        var pair = result.Ok ? result.As<AuthTokensDto>() : null;
        if (pair != null && !string.IsNullOrEmpty(pair.accessToken))
        {
            AuthTokenStore.SaveTokens(pair, AuthTokenStore.Email);
            return true;
        }
        if (!result.Network)
        {
            AuthTokenStore.ClearTokens();
            SessionExpired?.Invoke();
        }
        return false;
    }

    /// <summary>The refresh rule of <see cref="Send"/> and <see cref="Upload"/>, around one attempt that can be repeated.</summary>
    static async Task<ApiResult> RepeatedOnceOn401(Func<Task<ApiResult>> attempt, bool mayRefresh)
    {
        var first = await attempt();
        if (first.Status != 401 || !mayRefresh || AuthTokenStore.RefreshToken.Length == 0) return first;
        if (!await RefreshTokens()) return first;
        return await attempt();
    }

    /// <summary>
    /// A request to the path on the base address; none, with the failure to answer, when the two make no valid
    /// address or make a plain "http" address off this machine.
    /// </summary>
    static HttpRequestMessage? NewRequest(string method, string path, out ApiResult refused)
    {
        refused = default;
        HttpRequestMessage request;
        try
        {
            request = new HttpRequestMessage(new HttpMethod(method), Url(path));
        }
        catch (Exception e) when (e is UriFormatException or ArgumentException or FormatException)
        {
            refused = BadAddress(path);
            return null;
        }
        var uri = request.RequestUri!;
        if (uri.IsAbsoluteUri && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback))) return request;
        request.Dispose();
        refused = uri.IsAbsoluteUri ? Insecure(uri) : BadAddress(path);
        return null;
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

    static async Task<ApiResult> Exchange(HttpRequestMessage request, TimeSpan timeout)
    {
        int status;
        string text;
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseContentRead, cts.Token);
            status = (int)response.StatusCode;
            text = await response.Content.ReadAsStringAsync(cts.Token);
        }
        catch (HttpRequestException e)
        {
            return Unreachable(e.StatusCode is HttpStatusCode code ? (int)code : 0);
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or InvalidOperationException)
        {
            return Unreachable(0);
        }
        return Classify(status, text);
    }

    static ApiResult Classify(int status, string text)
    {
        JToken? body = null;
        if (!string.IsNullOrWhiteSpace(text))
        {
            body = ParseJson(text);
            if (body == null) WarnNonJson(status, text);
        }
        if (status >= 200 && status <= 299)
        {
            var data = body is JObject o && o.TryGetValue("data", StringComparison.Ordinal, out var d) ? d : body;
            return new ApiResult(true, status, data, null, false);
        }
        return new ApiResult(false, status, body, ErrorMessage(body, status), false);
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
        var cut = path.IndexOf('?');
        Log.Warn("[TalvorHttp] cannot build a request address from the base address and \"" + (cut < 0 ? path : path[..cut]) + "\"");
        return Unreachable(0);
    }

    static string BodyJson(object body)
    {
        if (body is JToken token) return token.ToString(Formatting.None);
        using var writer = new StringWriter(CultureInfo.InvariantCulture);
        bodyWriter.Serialize(writer, body);
        return writer.ToString();
    }

    static void AddHeaders(HttpRequestMessage request, bool auth)
    {
        request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue(JsonType));
        request.Headers.TryAddWithoutValidation("X-Client", ClientId);
        var token = auth ? AuthTokenStore.AccessToken : "";
        if (token.Length > 0) request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + token);
    }

    static string PlatformName() =>
        OperatingSystem.IsWindows() ? "Windows"
        : OperatingSystem.IsMacOS() ? "macOS"
        : OperatingSystem.IsLinux() ? "Linux"
        : "Desktop";
}
