using System.Net;
using System.Net.Http;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// Slow bodies: what a caller without an account, or another account, holds while its body comes never makes a
/// signed-in player wait, and a body that stalls is answered as a time-out, not as a size.
/// </summary>
public sealed partial class HostileRealmCallers
{
    // a body's head and its first bytes, sent well above the web host's least rate so it is held, not dropped
    const int FirstBytes = 64 * 1024;

    [Fact]
    public async Task A_signed_player_is_answered_while_forty_slow_bodies_without_an_account_come_in()
    {
        await using var realm = await RealmServer.StartAsync();
        var (token, _) = Account(realm, "steady");
        const int Slow = 40;
        var declared = (int)RealmServer.MaxBodyBytes;
        await using var slow = new Held();
        for (var i = 0; i < Slow; i++)
            slow.Add(await Body.Open(realm, "POST", "auth/login", "application/json", declared, FirstBytes, token: null));
        // every one of them in: a share of the callers without an account taken, or waiting for one
        var strangers = realm.BodyBudgets.Of(null);
        await Until(() => strangers.Used / (3L * declared) + strangers.Waiting == Slow && strangers.Waiting > 0,
            () => strangers.Used + " bytes held and " + strangers.Waiting + " waiting");

        using var patience = new CancellationTokenSource(Talvor.Tests.StatePatience.Wait);
        async Task<HttpStatusCode> Sent(string? bearer, HttpMethod method, string path, string? json)
        {
            using var request = new HttpRequestMessage(method, realm.BaseUrl + "/" + path);
            if (bearer != null) request.Headers.Authorization = new("Bearer", bearer);
            if (json != null) request.Content = new StringContent(json, Encoding.UTF8, "application/json");
            using var response = await http.SendAsync(request, patience.Token);
            return response.StatusCode;
        }
        Assert.Equal(HttpStatusCode.OK, await Sent(token, HttpMethod.Get, "users/me", null));
        Assert.Equal(HttpStatusCode.OK, await Sent(token, HttpMethod.Get, "cards?mine=true&limit=100&page=1", null));
        Assert.Equal(HttpStatusCode.OK, await Sent(null, HttpMethod.Post, "auth/login", SignInBody("steady@realm.test", Password)));
        // a body large enough to take a share takes the account's own
        Assert.Equal(HttpStatusCode.OK, await Sent(token, HttpMethod.Patch, "users/me", "{\"bio\":\"Patient.\"" + new string(' ', 300 * 1024) + "}"));
        Assert.Equal("Patient.", JsonNode.Parse((await Send(realm, token, HttpMethod.Get, "users/me", null)).Text)!["data"]!["bio"]?.GetValue<string>());
        Assert.All(slow.Bodies, b => Assert.False(b.Answer.IsCompleted, b.Answer.IsCompleted ? b.Answer.Result : ""));
        Assert.Equal(Slow, (int)(strangers.Used / (3L * declared)) + strangers.Waiting);
    }

    [Fact]
    public async Task One_account_s_slow_uploads_hold_its_own_places_and_another_s_small_upload_goes()
    {
        await using var realm = await RealmServer.StartAsync();
        var (hog, hogId) = Account(realm, "hog");
        var (quick, _) = Account(realm, "quick");
        await using var slow = new Held();
        for (var i = 0; i <= RealmServer.UploadsAtOnce; i++)
            slow.Add(await Body.Open(realm, "POST", "uploads/avatar", "multipart/form-data; boundary=x", 1024 * 1024, FirstBytes, hog));
        // its places all taken and its next upload waiting on them
        (long, int) Places() => (realm.UploadPlaces.Of(hogId).Used, realm.UploadPlaces.Of(hogId).Waiting);
        await Until(() => Places() == (RealmServer.UploadsAtOnce, 1), () => Places() + " places held and waiting");

        // another account's picture, whole at once
        const string Picture = "--x\r\nContent-Disposition: form-data; name=\"file\"; filename=\"me.png\"\r\nContent-Type: image/png\r\n\r\n\u0089PNG\r\n--x--\r\n";
        using var upload = new HttpRequestMessage(HttpMethod.Post, realm.BaseUrl + "/uploads/avatar") { Content = new ByteArrayContent(Encoding.Latin1.GetBytes(Picture)) };
        upload.Content.Headers.TryAddWithoutValidation("Content-Type", "multipart/form-data; boundary=x");
        upload.Headers.Authorization = new("Bearer", quick);
        using var patience = new CancellationTokenSource(Talvor.Tests.StatePatience.Wait);
        using var uploaded = await http.SendAsync(upload, patience.Token);
        var text = await uploaded.Content.ReadAsStringAsync(patience.Token);
        Assert.True(uploaded.StatusCode == HttpStatusCode.OK, (int)uploaded.StatusCode + " " + Cut(text));
        Assert.All(slow.Bodies, b => Assert.False(b.Answer.IsCompleted, b.Answer.IsCompleted ? b.Answer.Result : ""));
        Assert.Equal((RealmServer.UploadsAtOnce, 1), Places());
    }

    [Fact]
    public async Task A_body_that_stalls_is_answered_408_with_a_sentence_in_the_caller_s_language_and_changes_nothing()
    {
        await using var realm = await RealmServer.StartAsync();
        var (token, _) = Account(realm, "stalled");
        var sid = await Sid(realm);
        var before = Snapshot(realm.Store);
        // a few bytes, then nothing: small and large bodies, signed or not, an upload streamed to its file and a live post
        var cases = new (string Method, string Path, string Type, int Declared, string? Token)[]
        {
            ("PATCH", "users/me", "application/json", 1000, token),
            ("PATCH", "users/me", "application/json", 512 * 1024, token),
            ("POST", "auth/login", "application/json", 1000, null),
            ("POST", "uploads/avatar", "multipart/form-data; boundary=x", 1024 * 1024, token),
            // the live channel's polling post
            ("POST", "/socket.io/?EIO=4&transport=polling&sid=" + sid, "text/plain; charset=UTF-8", 1000, null),
        };
        await using var stalled = new Held();
        foreach (var (method, path, type, declared, bearer) in cases)
            stalled.Add(await Body.Open(realm, method, path, type, declared, 10, bearer, "fr"));
        for (var i = 0; i < cases.Length; i++)
        {
            var answer = await stalled.Bodies[i].Answer.WaitAsync(Talvor.Tests.StatePatience.Wait);
            var what = cases[i].Path + " (" + cases[i].Declared + " bytes declared) → " + Cut(answer);
            Assert.True(answer.StartsWith("HTTP/1.1 408", StringComparison.Ordinal), what);
            var json = answer[answer.IndexOf("\r\n\r\n", StringComparison.Ordinal)..];
            Assert.True(HasSentence(json) && JsonNode.Parse(json)!["message"]!.GetValue<string>().Contains("trop lentement", StringComparison.Ordinal), what);
        }
        Assert.Equal(before, Snapshot(realm.Store));
    }

    // a live session opened by a polling handshake
    async Task<string> Sid(RealmServer realm) =>
        JsonNode.Parse((await http.GetStringAsync("http://127.0.0.1:" + realm.Port + "/socket.io/?EIO=4&transport=polling"))[1..])!["sid"]!.GetValue<string>();

    // Waits, within the suite's patience, for a state of the realm.
    static async Task Until(Func<bool> state, Func<string> shown)
    {
        var deadline = DateTime.UtcNow + Talvor.Tests.StatePatience.Wait;
        while (!state())
        {
            Assert.True(DateTime.UtcNow < deadline, "the realm did not come to the state awaited: " + shown());
            await Task.Delay(20);
        }
    }

    // The raw connections a test holds open, closed at its end.
    sealed class Held : IAsyncDisposable
    {
        public List<Body> Bodies { get; } = [];

        public void Add(Body body) => Bodies.Add(body);

        public async ValueTask DisposeAsync()
        {
            foreach (var b in Bodies) await b.DisposeAsync();
        }
    }

    // One request over a connection of its own: its head and the first bytes of its body, the rest never sent; its
    // answer, whole, once the realm gives one.
    sealed class Body : IAsyncDisposable
    {
        readonly TcpClient client;
        readonly CancellationTokenSource closing = new();

        Body(TcpClient client)
        {
            this.client = client;
            Answer = Read(client.GetStream(), closing.Token);
        }

        public Task<string> Answer { get; }

        public static async Task<Body> Open(RealmServer realm, string method, string path, string type, int declared, int first, string? token, string language = "en")
        {
            var client = new TcpClient();
            await client.ConnectAsync(IPAddress.Loopback, realm.Port);
            var head = method + " " + (path.StartsWith('/') ? path : "/api/v1/" + path) + " HTTP/1.1\r\nHost: 127.0.0.1:" + realm.Port + "\r\nContent-Type: " + type + "\r\nContent-Length: " + declared
                + "\r\nAccept-Language: " + language + (token == null ? "" : "\r\nAuthorization: Bearer " + token) + "\r\n\r\n";
            var stream = client.GetStream();
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
            await stream.WriteAsync(Encoding.ASCII.GetBytes(new string(' ', Math.Min(first, declared))));
            return new Body(client);
        }

        static async Task<string> Read(NetworkStream stream, CancellationToken closed)
        {
            var read = new StringBuilder();
            var buffer = new byte[4096];
            try
            {
                while (!Whole(read.ToString()) && await stream.ReadAsync(buffer, closed) is var n and > 0) read.Append(Encoding.UTF8.GetString(buffer, 0, n));
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException) { }
            return read.ToString();
        }

        public async ValueTask DisposeAsync()
        {
            await closing.CancelAsync();
            client.Dispose();
            await Answer;
            closing.Dispose();
        }
    }
}
