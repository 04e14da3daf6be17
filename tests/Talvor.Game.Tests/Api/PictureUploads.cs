/*
 * Sends pictures through TalvorProfileEditApi to the in-process backend and checks both ends: the
 * address or error text the caller gets, and the requests and file parts the backend recorded. The
 * tests sign in first, because an upload carries the session's token. Some let the realm handle
 * the upload for real, others script a reply with Backend.On to reach answers and refusals the
 * realm would not give by itself.
 */
using Talvor.TestBackend;
using TalvorTCG.Api;
using TalvorTCG.UiKit;

namespace TalvorTCG.Tests.Api;

/// <summary>Avatar and banner uploads: the size rule, the multipart form, the address answered and the refusals.</summary>
[Collection(StaticState.Name)]
public sealed class PictureUploads(BackendFixture fixture) : AccountServiceTest(fixture)
{
    /// <summary>
    /// Kept as a constant because the attribute rows below need compile-time values such as Max +
    /// 1.
    /// </summary>
    const int Max = TalvorProfileEditApi.MaxUploadBytes;

    /// <summary>
    /// Picks the upload by route, with any name but "avatar" meaning the banner, and derives the
    /// content type from the file name.
    /// </summary>
    static Task<(string? Url, string? Error)> Send(string route, byte[]? bytes, string? name) => route == "avatar"
        ? TalvorProfileEditApi.UploadAvatar(bytes, name, TalvorProfileEditApi.MimeOf(name))
        : TalvorProfileEditApi.UploadBanner(bytes, name, TalvorProfileEditApi.MimeOf(name));

    /// <summary>
    /// A size of -1 stands for a null array, which gets the same text as an empty one. Max + 1 is
    /// the smallest size refused; the next test covers Max itself.
    /// </summary>
    [Theory]
    [InlineData("avatar", 0, false, "Fichier vide.")]
    [InlineData("banner", 0, true, "Empty file.")]
    [InlineData("avatar", -1, true, "Empty file.")]
    [InlineData("avatar", Max + 1, false, "Fichier trop lourd (15 Mo max).")]
    [InlineData("banner", Max + 1, true, "File too big (15 MB max).")]
    public void Empty_and_oversized_pictures_are_refused_without_a_call(string route, int size, bool english, string expected)
    {
        // Signed in first, so that the missing request can be put down to the size rule and not to
        // a missing session.
        DemoSession();
        if (english) English();
        var bytes = size < 0 ? null : new byte[size];
        Assert.Equal(((string?)null, expected), Run(Send(route, bytes, "me.png")));
        Assert.Empty(Sent());
    }

    /// <summary>
    /// The extension is matched whatever its case, so Portrait.JPG goes as image/jpeg while the
    /// file name keeps its capitals.
    /// </summary>
    [Theory]
    [InlineData("avatar", "Portrait.JPG", "image/jpeg")]
    [InlineData("banner", "banniere.webp", "image/webp")]
    public void A_picture_of_exactly_the_limit_goes_as_one_file_part(string route, string name, string mime)
    {
        DemoSession();
        var bytes = new byte[Max];
        bytes[0] = 0xFF;
        bytes[^1] = 0xD9;

        var (url, error) = Run(Send(route, bytes, name));

        Assert.Null(error);
        Assert.StartsWith("/uploads/pictures/" + route + "-", url, StringComparison.Ordinal);
        var part = Assert.Single(Backend.Families.Profile.Uploads);
        // One comparison covers the route, the part name "file", the file name, the content type
        // and the length, which must be the full Max.
        Assert.Equal(new RealmUpload(route, "file", name, mime, Max), part);
        var sent = Assert.Single(Sent());
        Assert.Equal(("POST", "uploads/" + route), (sent.Method, sent.Path));
        // Compares the start of the header, so the test does not depend on which token was issued.
        Assert.StartsWith("Bearer acc-", sent.Header("Authorization"), StringComparison.Ordinal);
    }

    /// <summary>
    /// An address is accepted as the text of "data", as the whole body, or as data.url. Another
    /// member name, a number, an empty text, a list or an empty body gives the error, even though
    /// the status is 201 each time.
    /// </summary>
    [Theory]
    [InlineData("{'data':'https://cdn.talvor.test/a.png'}", "https://cdn.talvor.test/a.png", null)]
    [InlineData("\"https://cdn.talvor.test/b.png\"", "https://cdn.talvor.test/b.png", null)]
    [InlineData("{'data':{'url':'https://cdn.talvor.test/c.png','size':3}}", "https://cdn.talvor.test/c.png", null)]
    [InlineData("{'data':{'path':'/c.png'}}", null, "Le serveur n'a pas renvoyé d'adresse.")]
    [InlineData("{'data':{'url':42}}", null, "Le serveur n'a pas renvoyé d'adresse.")]
    [InlineData("{'data':{'url':''}}", null, "Le serveur n'a pas renvoyé d'adresse.")]
    [InlineData("{'data':['https://cdn.talvor.test/d.png']}", null, "Le serveur n'a pas renvoyé d'adresse.")]
    [InlineData("", null, "Le serveur n'a pas renvoyé d'adresse.")]
    public void The_address_is_the_url_member_or_the_answered_text(string answer, string? url, string? error)
    {
        DemoSession();
        Backend.On("POST", "uploads/avatar", answer.Length == 0 ? Reply.Empty(201) : Raw(answer, 201));
        Assert.Equal((url, error), Run(Send("avatar", [1, 2, 3], "a.png")));
    }

    [Fact]
    public void An_expired_session_refreshes_once_and_repeats_the_upload_once()
    {
        DemoSession();
        // The access token stops working but the refresh token still does, which is what lets the
        // upload recover.
        Backend.Accounts.ExpireAccessTokens();
        // Taken as a baseline, so that the check below counts the refreshes caused by this upload.
        var refreshes = Backend.Accounts.RefreshCount;

        var (url, error) = Run(Send("banner", [1, 2, 3, 4], "b.gif"));

        Assert.Null(error);
        Assert.NotNull(url);
        Assert.Equal(refreshes + 1, Backend.Accounts.RefreshCount);
        Assert.Equal(["POST uploads/banner", "POST auth/refresh", "POST uploads/banner"], Sent().Select(r => r.Method + " " + r.Path));
        // the refused attempt never reached the form reader: one picture arrived, whole
        var part = Assert.Single(Backend.Families.Profile.Uploads);
        Assert.Equal(("b.gif", "image/gif", 4L), (part.FileName, part.ContentType, part.Length));
    }

    [Fact]
    public void A_refused_refresh_leaves_the_upload_refused_as_an_expired_session()
    {
        // Both the upload and the refresh are scripted to answer 401, so the session cannot be
        // renewed.
        DemoSession();
        Backend.On("POST", "uploads/avatar", Raw("{'message':'Unauthorized'}", 401));
        Backend.On("POST", "auth/refresh", Raw("{'message':'Invalid refresh token'}", 401));
        English();

        Assert.Equal(((string?)null, "Session expired — please log in again."), Run(Send("avatar", [1], "a.png")));
        // The upload is not repeated after a refused refresh; a third request here would mean a
        // pointless retry.
        Assert.Equal(["POST uploads/avatar", "POST auth/refresh"], Sent().Select(r => r.Method + " " + r.Path));
    }

    /// <summary>
    /// Three bytes pass the client's own size rule but exceed the backend's limit of 2, so this
    /// refusal comes from the server and is worded like the local one.
    /// </summary>
    [Theory]
    [InlineData(false, "Fichier trop lourd (15 Mo max).")]
    [InlineData(true, "File too big (15 MB max).")]
    public void A_picture_the_backend_finds_too_big_gets_the_size_text(bool english, string expected)
    {
        DemoSession();
        Backend.Families.Profile.UploadLimitBytes = 2;
        if (english) English();
        Assert.Equal(((string?)null, expected), Run(Send("avatar", [1, 2, 3], "a.png")));
    }

    /// <summary>
    /// A message in the answer is shown as it stands. Without one, 415 gets the upload's own
    /// fallback text, while 503 gets the general text for server trouble.
    /// </summary>
    [Theory]
    [InlineData(400, "{'message':'Format non pris en charge'}", "Format non pris en charge")]
    [InlineData(415, "{}", "Envoi refusé.")]
    [InlineData(503, "{}", "Le serveur rencontre un problème. Réessaie plus tard.")]
    public void Other_refusals_are_worded_with_the_upload_fallback(int status, string answer, string expected)
    {
        DemoSession();
        Backend.On("POST", "uploads/banner", Raw(answer, status));
        Assert.Equal(((string?)null, expected), Run(Send("banner", [1], "b.png")));
    }

    [Fact]
    public void A_picture_without_a_file_name_is_still_sent()
    {
        DemoSession();
        // With no name and no type, the part still goes out, named "picture" and typed image/png.
        Assert.Null(Run(TalvorProfileEditApi.UploadAvatar([1, 2], null, null)).Error);
        Assert.Equal(("file", "picture", "image/png", 2L), Backend.Families.Profile.Uploads.Select(u => (u.PartName, u.FileName, u.ContentType, u.Length)).Single());
    }

    [Fact]
    public void The_realm_serves_the_pictures_it_received_and_the_faces_it_offers()
    {
        DemoSession();
        var bytes = new byte[] { 0x89, 0x50, 0x4E, 0x47, 1, 2, 3 };
        var (url, error) = Run(Send("banner", bytes, "bord.png"));
        Assert.Null(error);
        using var http = new HttpClient();
        // The answered address is a path without a host, so the web host is worked out from the
        // API address and put in front.
        var host = RemoteArt.WebHost(Backend.BaseUrl);
        // This client carries no token, so the pictures have to be readable without a session.
        using var served = Run(http.GetAsync(host + url));
        Assert.Equal("image/png", served.Content.Headers.ContentType?.MediaType);
        Assert.Equal(bytes, Run(served.Content.ReadAsByteArrayAsync()));
        // A picture name that was never handed out answers 404, so the success above is not a
        // catch-all reply.
        Assert.Equal(404, (int)Run(http.GetAsync(host + "/uploads/pictures/banner-000000000000.png")).StatusCode);

        var (options, _) = Run(TalvorProfileEditApi.AvatarOptions());
        // The faces offered are paths on the same host, and the first one is fetched to show that
        // the offer leads to a real picture.
        var face = options!.characters[0].imageUrl!;
        Assert.StartsWith("/cosmetics/faces/", face, StringComparison.Ordinal);
        using var picture = Run(http.GetAsync(host + face));
        Assert.Equal(200, (int)picture.StatusCode);
        Assert.Equal("image/webp", picture.Content.Headers.ContentType?.MediaType);
        Assert.Equal(404, (int)Run(http.GetAsync(host + "/cosmetics/faces/nobody.webp")).StatusCode);
    }
}
