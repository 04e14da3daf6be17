/*
 * Runs realm servers and talks to them over HTTP as player, staff or anonymous caller, then checks
 * the answers against what the realm left on disk. Two tests open one data folder twice, once
 * after a clean stop and once after a killed process, to see what was kept. Mails are checked by
 * reading the files listed in Accounts.Outbox.Messages, and the codes for password resets and
 * e-mail checks are cut out of those files. Upload posts a file and returns the address from which
 * the upload tests fetch it again.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace TalvorTCG.Tests.Api;

/// <summary>What players send (reports, contact messages, pictures) kept in the file, and the mail the realm writes to its outbox.</summary>
public sealed partial class RealmRecords
{
    /// <summary>
    /// Sent as the body of every upload here, whatever type is declared, so the bytes served can be
    /// compared with the bytes sent.
    /// </summary>
    static readonly byte[] Png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 7, 7];

    /// <summary>
    /// Two realms run in turn on one data folder: the first takes the player's input, the second
    /// has to find it there. Single on the staff's lists also proves that the restart neither lost
    /// nor doubled an entry.
    /// </summary>
    [Fact]
    public async Task Reports_contact_messages_and_pictures_outlive_a_restart_and_the_staff_reads_and_answers_them()
    {
        string picture;
        // The end of this block disposes the realm before the second one opens the same folder;
        // only the picture's address is carried out of it.
        await using (var realm = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName }))
        {
            var ana = await Register(realm, "ania@realm.test", "ania");
            Assert.Equal(HttpStatusCode.Created, (await Send(realm, ana, HttpMethod.Post, "reports", new { targetType = "USER", targetId = "bo", reason = "SPAM" })).Status);
            Assert.Equal(HttpStatusCode.Created, (await Send(realm, ana, HttpMethod.Post, "contact",
                new { category = "BUG", email = "ania@realm.test", subject = "Écran figé", message = "Le booster reste blanc.", locale = "fr" })).Status);
            // The file name tries to climb two folders up; the checks at the end show that the
            // stored name is made by the realm and keeps nothing of that path.
            var (status, url) = await Upload(realm, ana, "uploads/avatar", "../../me.png", "image/png", Png);
            Assert.Equal(HttpStatusCode.OK, status);
            picture = url!;
        }

        await using var again = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName });
        var staff = again.Accounts.IssueFor(RealmStaff.StaffEmail).Access;
        var report = (await Send(again, staff, HttpMethod.Get, "admin/reports?limit=30&page=1")).Data!.AsArray().Single()!;
        Assert.Equal(("SPAM", "ania", "PENDING"), (Str(report["reason"]), Str(report["reporter"]!["username"]), Str(report["status"])));
        // An unknown status is refused before the valid one is sent. The report was the only one
        // pending, so resolving it brings the count in the statistics down to 0.
        Assert.Equal(HttpStatusCode.BadRequest, (await Send(again, staff, HttpMethod.Patch, "admin/reports/" + Str(report["id"]), new { status = "LATER" })).Status);
        Assert.Equal(HttpStatusCode.OK, (await Send(again, staff, HttpMethod.Patch, "admin/reports/" + Str(report["id"]), new { status = "RESOLVED" })).Status);
        Assert.Equal(0, (await Send(again, staff, HttpMethod.Get, "admin/stats")).Data!["reportsPending"]!.GetValue<int>());

        var message = (await Send(again, staff, HttpMethod.Get, "admin/contact?limit=30&page=1")).Data!.AsArray().Single()!;
        Assert.Equal(("Écran figé", "NEW"), (Str(message["subject"]), Str(message["status"])));
        Assert.Equal(1, (await Send(again, staff, HttpMethod.Get, "admin/contact/new-count")).Data!["count"]!.GetValue<int>());
        // With markResolved the answer also closes the message, so one request moves its status
        // from NEW to RESOLVED and adds the single reply.
        var answered = await Send(again, staff, HttpMethod.Post, "admin/contact/" + Str(message["id"]) + "/replies", new { body = "Corrigé, merci !", markResolved = true });
        Assert.Equal(HttpStatusCode.Created, answered.Status);
        Assert.Equal(("RESOLVED", 1), (Str(answered.Data!["status"]), answered.Data["replies"]!.AsArray().Count));
        // Registration writes a mail too, so the reply is picked out by its subject; the French
        // form with a space before the colon matches the locale "fr" sent with the message.
        var mail = File.ReadAllText(again.Accounts.Outbox.Messages.Single(f => File.ReadAllText(f).Contains("Subject: Re : Écran figé", StringComparison.Ordinal)));
        Assert.Contains("To: ania@realm.test", mail, StringComparison.Ordinal);
        Assert.Contains("Corrigé, merci !", mail, StringComparison.Ordinal);

        // the picture comes back as sent, from a file named by the realm in its own folder
        using var served = await http.GetAsync(again.BaseUrl[..^"/api/v1".Length] + picture);
        Assert.Equal("image/png", served.Content.Headers.ContentType?.MediaType);
        Assert.Equal(Png, await served.Content.ReadAsByteArrayAsync());
        Assert.Matches("^/uploads/pictures/avatar-[0-9a-f]{16}\\.png$", picture);
        // Cutting the RealmMedia.Pictures prefix off the address has to leave a relative name,
        // because Path.Combine drops the folder when its last part is rooted.
        Assert.Equal(Png, File.ReadAllBytes(Path.Combine(data.FullName, RealmMedia.FolderName, picture[RealmMedia.Pictures.Length..])));
    }

    /// <summary>
    /// The realm runs as a child process here because Kill ends it without any disposal: whatever
    /// the next realm finds was already written when the process died, not saved by an orderly
    /// stop.
    /// </summary>
    [Fact]
    public async Task A_report_a_contact_message_and_a_reset_link_answered_before_a_kill_are_kept_and_the_log_names_only_the_mail_s_file()
    {
        // The account is made by a realm in the test's own process, disposed before the child
        // process opens the same folder.
        await using (var realm = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName }))
            await Register(realm, "boz@realm.test", "boz");

        // Redirecting the streams requires UseShellExecute to be false. ArgumentList passes each
        // argument whole, so a data path with spaces needs no quoting, and port 0 lets the system
        // choose a free port, which is why the address is then obtained through BaseUrlOf.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { typeof(RealmServer).Assembly.Location, "--port", "0", "--data", data.FullName }) start.ArgumentList.Add(arg);
        // The error stream's handler adds lines on another thread while the test enumerates them,
        // so a plain list would not do.
        var log = new ConcurrentQueue<string>();
        using var process = Process.Start(start)!;
        try
        {
            process.ErrorDataReceived += (_, e) =>
            {
                // A null Data marks the end of the stream and is not a line.
                if (e.Data != null) log.Enqueue(e.Data);
            };
            process.BeginErrorReadLine();
            var baseUrl = await BaseUrlOf(process);
            var token = await SignIn(baseUrl, "boz@realm.test");
            Assert.Equal(HttpStatusCode.Created, (await Send(baseUrl, token, HttpMethod.Post, "reports", new { targetType = "USER", targetId = "ana", reason = "TRICHE" })).Status);
            Assert.Equal(HttpStatusCode.Created, (await Send(baseUrl, null, HttpMethod.Post, "contact", new { category = "OTHER", email = "x@y.z", message = "Bonjour." })).Status);
            Assert.Equal(HttpStatusCode.OK, (await Send(baseUrl, null, HttpMethod.Post, "auth/password/forgot", new { email = "boz@realm.test" })).Status);
            // The log line comes through a pipe and may arrive after the HTTP answer, so the test
            // waits for it before the kill; otherwise the later search of the log could find
            // nothing. Either language's wording ends the wait.
            Assert.True(SpinWait.SpinUntil(() => log.Any(l => l.Contains("Reset your", StringComparison.Ordinal) || l.Contains("Réinitialiser", StringComparison.Ordinal)),
                Talvor.Tests.StatePatience.Wait), "the mail's line is logged");
            process.Kill();
            // The process must be gone before another realm starts on its folder.
            await process.WaitForExitAsync();
        }
        finally
        {
            // Reached with a live process when a check above threw before the kill; without this
            // the child would outlive the test.
            if (!process.HasExited) process.Kill();
        }

        await using var again = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName });
        Assert.Equal("TRICHE", Str(Assert.Single(again.Families.Support.Reports)["reason"]));
        Assert.Equal("Bonjour.", Str(Assert.Single(again.Families.Support.Contacts)["message"]));
        // Picked by its link, since the mail written at registration may lie in the outbox as
        // well; Single also proves that one request left one reset mail.
        var reset = again.Accounts.Outbox.Messages.Single(f => File.ReadAllText(f).Contains("reset-password?token=", StringComparison.Ordinal));
        var line = log.Single(l => l.Contains("Réinitialiser", StringComparison.Ordinal));
        // The log line ends with the path of the mail's file, while the code inside that file
        // appears in no logged line, so reading the log alone is not enough to use the link.
        Assert.EndsWith(reset, line, StringComparison.Ordinal);
        Assert.DoesNotContain(CodeIn(File.ReadAllText(reset)), string.Join("\n", log), StringComparison.Ordinal);
    }

    /// <summary>
    /// One code is followed through its whole life: mailed, refused with a password that is too
    /// short, accepted once, then refused again.
    /// </summary>
    [Fact]
    public async Task A_reset_link_from_the_outbox_sets_a_new_password_once_and_ends_the_old_sessions()
    {
        await using var realm = await RealmServer.StartAsync(new RealmOptions { DataDir = data.FullName });
        var jo = await Register(realm, "joe@realm.test", "joe");
        // Registration has already written mail, so new messages are counted from here.
        var sent = realm.Accounts.Outbox.Messages.Count;
        // an address without an account gets the same answer and no mail
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, null, HttpMethod.Post, "auth/password/forgot", new { email = "nobody@realm.test" })).Status);
        Assert.Equal(sent, realm.Accounts.Outbox.Messages.Count);
        // asked twice in a row, one link goes
        for (var i = 0; i < 2; i++)
            Assert.Equal(HttpStatusCode.OK, (await Send(realm, null, HttpMethod.Post, "auth/password/forgot", new { email = "joe@realm.test" })).Status);
        // Leaving out the first messages, as many as were there before, keeps the new ones; this
        // relies on the outbox listing older mails first. Single fails if the second request wrote
        // another.
        var code = CodeIn(File.ReadAllText(realm.Accounts.Outbox.Messages.Except(realm.Accounts.Outbox.Messages.Take(sent)).Single()));
        // Searching the hash column for the code as mailed finds no row, which shows that the
        // store does not hold it in readable form.
        Assert.Null(realm.Store.Read(c => RealmStore.Scalar(c, null, "SELECT 1 FROM mail_codes WHERE hash = $c", ("$c", code))));

        // The refused password must not use up the code, because the next request succeeds with
        // the same one.
        Assert.Equal(HttpStatusCode.BadRequest, (await Send(realm, null, HttpMethod.Post, "auth/password/reset", new { token = code, password = "short" })).Status);
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, null, HttpMethod.Post, "auth/password/reset", new { token = code, password = "a-new-password" })).Status);
        // The token from registration was valid until the reset; it is now refused, and so is the
        // old password at sign-in.
        Assert.Equal(HttpStatusCode.Unauthorized, (await Send(realm, jo, HttpMethod.Get, "users/me")).Status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await Send(realm, null, HttpMethod.Post, "auth/login", new { email = "joe@realm.test", password = Password })).Status);
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, null, HttpMethod.Post, "auth/login", new { email = "joe@realm.test", password = "a-new-password" })).Status);
        Assert.Equal(HttpStatusCode.BadRequest, (await Send(realm, null, HttpMethod.Post, "auth/password/reset", new { token = code, password = "taken-over-1" })).Status);
    }

    /// <summary>
    /// The locale sent with the ticket decides the subject and the signature, while the staff's
    /// answer and the quoted message stay as written. Number 1 in the subject requires a realm that
    /// starts without tickets.
    /// </summary>
    [Theory]
    [InlineData("en", "Subject: Re: Frozen screen (ticket #1)", "— TalvorTCG support")]
    [InlineData("fr", "Subject: Re : Frozen screen (ticket n°1)", "— Le support TalvorTCG")]
    public async Task A_ticket_answer_is_mailed_to_its_player_in_the_ticket_s_language_with_the_message_quoted(string locale, string subject, string signed)
    {
        await using var realm = await RealmServer.StartAsync();
        var ana = await Register(realm, "ania@realm.test", "ania");
        var id = (await Send(realm, ana, HttpMethod.Post, "support/tickets", new { category = "BUG", subject = "Frozen screen", message = "The booster stays white.\nEvery time.", locale })).Data!["id"]!.GetValue<string>();
        var staff = realm.Accounts.IssueFor(RealmStaff.StaffEmail).Access;
        // Taken after the registration mail, so that a blank answer (400) and an unknown ticket
        // (404) can both be shown to send nothing.
        var before = realm.Accounts.Outbox.Messages.Count;
        Assert.Equal(HttpStatusCode.BadRequest, (await Send(realm, staff, HttpMethod.Post, "admin/support/tickets/" + id + "/replies", new { body = " " })).Status);
        Assert.Equal(HttpStatusCode.NotFound, (await Send(realm, staff, HttpMethod.Post, "admin/support/tickets/tk-99/replies", new { body = "Fixed." })).Status);
        Assert.Equal(before, realm.Accounts.Outbox.Messages.Count);

        Assert.Equal(HttpStatusCode.Created, (await Send(realm, staff, HttpMethod.Post, "admin/support/tickets/" + id + "/replies", new { body = "Fixed, restart the game." })).Status);
        var mail = File.ReadAllText(Assert.Single(realm.Accounts.Outbox.Messages.Skip(before)));
        Assert.Contains("To: ania@realm.test", mail, StringComparison.Ordinal);
        Assert.Contains(subject, mail, StringComparison.Ordinal);
        // Fixes the order of the mail: answer, signature, quote. Every line of the player's
        // message gets its own "> ", so two lines give two quoted ones; line endings are evened
        // out first to make the comparison independent of the platform.
        Assert.Contains("Fixed, restart the game.\n\n" + signed + "\n\n> The booster stays white.\n> Every time.", mail.ReplaceLineEndings("\n"), StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_e_mail_check_mailed_at_registration_verifies_the_account_once()
    {
        await using var realm = await RealmServer.StartAsync();
        var ka = await Register(realm, "kay@realm.test", "kay");
        // Single states that registration writes exactly one mail, the one that carries the code.
        var mail = File.ReadAllText(realm.Accounts.Outbox.Messages.Single());
        Assert.Contains("To: kay@realm.test", mail, StringComparison.Ordinal);
        Assert.False((await Send(realm, ka, HttpMethod.Get, "users/me")).Data!["emailVerified"]!.GetValue<bool>());
        Assert.Equal(HttpStatusCode.BadRequest, (await Send(realm, null, HttpMethod.Post, "auth/email/verify", new { token = "not-one-of-ours" })).Status);
        // the game sends the code alone, cut out of the pasted link
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, null, HttpMethod.Post, "auth/email/verify", new { token = TalvorTCG.Api.TalvorAuthApi.ExtractToken(mail[mail.IndexOf("https://", StringComparison.Ordinal)..]) })).Status);
        Assert.True((await Send(realm, ka, HttpMethod.Get, "users/me")).Data!["emailVerified"]!.GetValue<bool>());
        // CodeIn reads the code from the same mail once more; it was spent by the successful
        // check, so it is refused now.
        Assert.Equal(HttpStatusCode.BadRequest, (await Send(realm, null, HttpMethod.Post, "auth/email/verify", new { token = CodeIn(mail) })).Status);
        // a checked account is mailed no more at its sign-ins
        await SignIn(realm, "kay@realm.test");
        Assert.Single(realm.Accounts.Outbox.Messages);
    }

    /// <summary>
    /// Each account signs in twice, and the outbox must still be empty at the end, which covers the
    /// start of the realm as well as the sign-ins.
    /// </summary>
    [Fact]
    public async Task The_demo_accounts_have_a_checked_address_and_their_sign_ins_mail_nothing()
    {
        await using var realm = await RealmServer.StartAsync();
        foreach (var email in new[] { RealmAccounts.DemoEmail, RealmStaff.StaffEmail })
        {
            var token = await SignIn(realm, email, RealmAccounts.DemoPassword);
            await SignIn(realm, email, RealmAccounts.DemoPassword);
            Assert.True((await Send(realm, token, HttpMethod.Get, "users/me")).Data!["emailVerified"]!.GetValue<bool>());
        }
        Assert.Empty(realm.Accounts.Outbox.Messages);
    }

    /// <summary>
    /// Bytes and file name are the same in all cases, so the outcome depends on route, caller and
    /// declared type: "uploads/ost" takes audio/mpeg from the staff but answers 415 to image/png,
    /// and a player's image/png for "uploads/boosters" gets 403.
    /// </summary>
    [Theory]
    [InlineData("uploads/avatar", false, "image/svg+xml", HttpStatusCode.UnsupportedMediaType)]
    [InlineData("uploads/banner", false, "text/html", HttpStatusCode.UnsupportedMediaType)]
    [InlineData("uploads/card-art", false, "image/webp", HttpStatusCode.OK)]
    [InlineData("uploads/ost", true, "audio/mpeg", HttpStatusCode.OK)]
    [InlineData("uploads/ost", true, "image/png", HttpStatusCode.UnsupportedMediaType)]
    [InlineData("uploads/card-video", true, "video/mp4", HttpStatusCode.OK)]
    [InlineData("uploads/boosters", false, "image/png", HttpStatusCode.Forbidden)]
    public async Task Each_upload_route_takes_only_its_kind_of_file(string route, bool staff, string type, HttpStatusCode expected)
    {
        await using var realm = await RealmServer.StartAsync();
        var token = staff ? realm.Accounts.IssueFor(RealmStaff.StaffEmail).Access : await Register(realm, "lulu@realm.test", "lulu");
        var (status, url) = await Upload(realm, token, route, "file.bin", type, Png);
        Assert.Equal(expected, status);
        // A refused upload has no address, so there is nothing to fetch.
        if (status != HttpStatusCode.OK) return;
        // The returned address starts at the server's root, so the "/api/v1" ending is cut off the
        // base address before joining them.
        using var served = await http.GetAsync(realm.BaseUrl[..^"/api/v1".Length] + url);
        Assert.Equal(type, served.Content.Headers.ContentType?.MediaType);
    }

    // the code of a mailed link
    static string CodeIn(string mail) => Regex.Match(mail, "token=([0-9a-f]+)").Groups[1].Value;

    /// <summary>
    /// A missing property and a JSON null both give null; a value that is not a string throws,
    /// which fails the test.
    /// </summary>
    static string? Str(JsonNode? n) => n?.GetValue<string>();

    /// <summary>
    /// Posts one form part named "file" and reads data.url from the answer. The body is parsed only
    /// on success, so an error answer gives a null address whether or not it is JSON.
    /// </summary>
    async Task<(HttpStatusCode Status, string? Url)> Upload(RealmServer realm, string token, string route, string name, string type, byte[] bytes)
    {
        using var form = new MultipartFormDataContent();
        var file = new ByteArrayContent(bytes);
        // ByteArrayContent sets no type of its own; this header on the part is the declared type
        // that the upload tests vary.
        file.Headers.ContentType = new MediaTypeHeaderValue(type);
        form.Add(file, "file", name);
        using var request = new HttpRequestMessage(HttpMethod.Post, realm.BaseUrl + "/" + route) { Content = form };
        request.Headers.Authorization = new("Bearer", token);
        using var response = await http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        return (response.StatusCode, response.IsSuccessStatusCode ? JsonNode.Parse(text)?["data"]?["url"]?.GetValue<string>() : null);
    }
}
