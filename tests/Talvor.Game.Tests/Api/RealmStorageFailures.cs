/*
 * Each test starts a real realm on a temporary folder, makes its storage or a route fail, and
 * checks the HTTP status, the message and the log line together. Storage is made to fail either
 * through SQLite's query_only setting or by Lock, which takes write access away from a file or
 * folder on disk. Realms started within one test share the same folder and the same log, so a
 * later start reopens what an earlier one saved. Dispose must undo the locks before it can delete
 * the folder. Where the system cannot enforce a lock, the tests that need one return early and
 * check nothing.
 */
using System.Net;
using static TalvorTCG.Tests.Api.RealmWire;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// A realm on a data folder of its own: its files readable by their owner only, a storage that takes no write
/// answered 503 while reads go on, and a failure no route caught answered 500 with the error id its log line carries.
/// </summary>
public sealed class RealmStorageFailures : IDisposable
{
    /// <summary>
    /// The realm gets a child of this folder, so locking the data folder leaves its parent
    /// writable.
    /// </summary>
    readonly DirectoryInfo parent = Directory.CreateTempSubdirectory("talvor-realm-");
    /// <summary>
    /// Collects the lines of the realms started in a test. The realm may log from its own threads,
    /// so reads and writes both hold the list's lock.
    /// </summary>
    readonly List<string> log = new();

    string Data => Path.Combine(parent.FullName, "realm");

    /// <summary>
    /// Unlocks first, since a recursive delete cannot empty a folder that refuses writes nor remove
    /// an immutable file. The loop runs over a copy because Lock takes each path out of the set as
    /// it goes.
    /// </summary>
    public void Dispose()
    {
        foreach (var path in locked.ToArray()) Lock(path, false).GetAwaiter().GetResult();
        parent.Delete(recursive: true);
    }

    /// <summary>
    /// Paths that Lock has been asked to close and not yet to reopen, which is what Dispose has
    /// left to undo when a test stops halfway.
    /// </summary>
    readonly HashSet<string> locked = new();

    // Makes a file or folder one this process cannot write (its mode; for root, whom no mode stops, the immutable
    // attribute), or writable again; whether it now is as asked.
    async Task<bool> Lock(string path, bool on)
    {
        // There are no Unix modes to set here, and false tells the caller to give up on its
        // scenario.
        if (OperatingSystem.IsWindows()) return false;
        var folder = Directory.Exists(path);
        if (Environment.IsPrivilegedProcess)
        {
            // The exit code is not read: the probe at the end of the method decides whether the
            // attribute took effect, for example on a file system that does not support it.
            using var chattr = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("chattr", [on ? "+i" : "-i", path]) { RedirectStandardError = true })!;
            await chattr.WaitForExitAsync();
        }
        else File.SetUnixFileMode(path, on ? (folder ? UnixFileMode.UserRead | UnixFileMode.UserExecute : UnixFileMode.UserRead)
            : (folder ? UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute : UnixFileMode.UserRead | UnixFileMode.UserWrite));
        // Recorded even if the lock turns out not to hold, so that Dispose still restores the mode
        // or attribute.
        if (on) locked.Add(path);
        else locked.Remove(path);
        // Compares the real state with the one asked for. Locking a path that can still be written
        // gives true != true, so false; unlocking one that is writable gives true != false, so
        // true.
        return Writable(path, folder) != on;
    }

    /// <summary>
    /// Finds out by trying rather than by reading mode bits, which do not bind root. A folder is
    /// tested by creating a file that deletes itself on closing, a file by opening it for writing
    /// without changing its content.
    /// </summary>
    static bool Writable(string path, bool folder)
    {
        try
        {
            if (folder) using (new FileStream(Path.Combine(path, ".probe"), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            else using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Calling this again in the same test, after the earlier realm is disposed, is a restart on
    /// the same records.
    /// </summary>
    Task<RealmServer> Start() => RealmServer.StartAsync(new RealmOptions { DataDir = Data, Log = line => { lock (log) log.Add(line); } });

    /// <summary>
    /// Returns a copy, so assertions can walk it while the realm goes on logging.
    /// </summary>
    string[] Logged()
    {
        lock (log) return log.ToArray();
    }

    [Fact]
    public async Task The_data_folder_is_the_owners_alone_and_the_database_files_too_even_those_an_earlier_realm_left_open()
    {
        if (OperatingSystem.IsWindows()) return;
        const UnixFileMode owner = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        // The modes are checked while the realm runs, because SQLite normally removes the "-wal"
        // and "-shm" files when the last connection closes.
        await using (var realm = await Start())
        {
            await Register(realm, "modes@realm.test", "modes");
            // The folder also needs the execute bit, without which its owner could not reach the
            // files in it: 700 for the folder against 600 for the files.
            Assert.Equal(owner | UnixFileMode.UserExecute, File.GetUnixFileMode(Data));
            foreach (var name in new[] { "realm.db", "realm.db-wal", "realm.db-shm" })
                Assert.True(File.GetUnixFileMode(Path.Combine(Data, name)) == owner, name + ": " + File.GetUnixFileMode(Path.Combine(Data, name)));
        }
        var file = Path.Combine(Data, RealmStore.FileName);
        // Opens the file to group and others (644) while no realm runs. The next start must bring
        // it back to 600, so the mode is enforced on existing files and not only at creation.
        File.SetUnixFileMode(file, owner | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        await using (await Start())
            Assert.Equal(owner, File.GetUnixFileMode(file));
    }

    [Fact]
    public async Task A_storage_that_takes_no_write_answers_503_with_a_sentence_keeps_serving_reads_and_writes_again_once_it_can()
    {
        await using var realm = await Start();
        var token = await Register(realm, "store@realm.test", "store");
        // Reads the name straight from the database, so the check on what was saved does not rest
        // on the HTTP answers.
        string Name() => (string)realm.Store.Read(c => RealmStore.Scalar(c, null, "SELECT username FROM accounts WHERE email = 'store@realm.test'"))!;

        // SQLite's read-only state: every write is refused as on a file that cannot be written.
        realm.Store.Read(c => RealmStore.Exec(c, null, "PRAGMA query_only = ON"));
        // The setting belongs to a connection, so this relies on Store.Read lending the one that
        // the realm's writes use.
        var refused = await Send(realm, HttpMethod.Patch, "users/me/username", new { username = "renamed" }, token);
        Assert.Equal(HttpStatusCode.ServiceUnavailable, refused.Status);
        // The same id must appear in the JSON, in the sentence shown to the player and in exactly
        // one log line, which lets a report be matched to its cause.
        var id = refused.Json!["errorId"]!.GetValue<string>();
        Assert.Contains("cannot save right now", refused.Message, StringComparison.Ordinal);
        Assert.Contains(id, refused.Message, StringComparison.Ordinal);
        Assert.Equal("store", Name());
        var line = Assert.Single(Logged(), l => l.Contains(id, StringComparison.Ordinal));
        Assert.StartsWith("storage failure " + id + " on PATCH users/me/username: Microsoft.Data.Sqlite.SqliteException", line, StringComparison.Ordinal);
        // The request carried the access token, and the log line must name the route and exception
        // without repeating it.
        Assert.DoesNotContain(token, line, StringComparison.Ordinal);

        Assert.Equal(HttpStatusCode.OK, (await Send(realm, HttpMethod.Get, "users/me", token: token)).Status);
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, HttpMethod.Get, "collection/stats", token: token)).Status);
        // The same refusal on another route, asked for in French, shows that the sentence follows
        // the request's language.
        var french = await Send(realm, HttpMethod.Post, "decks", new { name = "Hors ligne", cards = Array.Empty<object>() }, token, "fr");
        Assert.Equal(HttpStatusCode.ServiceUnavailable, french.Status);
        Assert.StartsWith("Le royaume ne peut pas enregistrer pour l'instant", french.Message, StringComparison.Ordinal);

        // Writes resume on the running realm, and the rename refused earlier now goes through when
        // sent again.
        realm.Store.Read(c => RealmStore.Exec(c, null, "PRAGMA query_only = OFF"));
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, HttpMethod.Patch, "users/me/username", new { username = "renamed" }, token)).Status);
        Assert.Equal("renamed", Name());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_database_file_that_cannot_be_written_starts_the_realm_serves_reads_answers_503_and_saves_again_once_it_can(bool folderToo)
    {
        // Issued by the first realm and used against the second, so the session has to survive the
        // restart.
        string token;
        await using (var first = await Start())
            token = await Register(first, "frozen@realm.test", "frozen");
        var file = Path.Combine(Data, RealmStore.FileName);
        // the folder too: no "-shm" can be made beside the file, so the realm keeps its index in memory
        var paths = folderToo ? new[] { file, Data } : [file];
        // Both locks are applied while no realm runs, so the next one meets them at its start.
        foreach (var path in paths)
            if (!await Lock(path, true)) return; // neither a mode nor the immutable attribute stops this process here

        await using (var realm = await Start())
        {
            Assert.True(realm.Store.ReadOnly);
            // With only the file locked the "-shm" index can still be created beside it and
            // SharedIndex is true. With the folder locked too it is false.
            Assert.Equal(!folderToo, realm.Store.SharedIndex);
            Assert.Contains(Logged(), l => l.Contains("cannot be written", StringComparison.Ordinal));
            var me = await Send(realm, HttpMethod.Get, "users/me", token: token);
            Assert.Equal(HttpStatusCode.OK, me.Status);
            Assert.Equal("frozen", me.Json!["data"]!["username"]!.GetValue<string>());
            Assert.Equal(HttpStatusCode.OK, (await Send(realm, HttpMethod.Get, "collection/stats", token: token)).Status);

            var refused = await Send(realm, HttpMethod.Patch, "users/me/username", new { username = "thawed" }, token, "fr");
            Assert.Equal(HttpStatusCode.ServiceUnavailable, refused.Status);
            var id = refused.Json!["errorId"]!.GetValue<string>();
            Assert.StartsWith("Le royaume ne peut pas enregistrer pour l'instant", refused.Message, StringComparison.Ordinal);
            Assert.Contains(Logged(), l => l.StartsWith("storage failure " + id + " on PATCH users/me/username", StringComparison.Ordinal));
            // Registration has to store an account, so it is refused as well. The same account is
            // registered once writing is possible.
            Assert.Equal(HttpStatusCode.ServiceUnavailable, (await Send(realm, HttpMethod.Post, "auth/register",
                new { email = "late@realm.test", username = "late", password = "realm-pass-1" })).Status);

            // The locks are lifted under the running realm: the next write must succeed without a
            // restart, and ReadOnly must then read false.
            foreach (var path in paths) Assert.True(await Lock(path, false));
            Assert.Equal(HttpStatusCode.OK, (await Send(realm, HttpMethod.Patch, "users/me/username", new { username = "thawed" }, token)).Status);
            Assert.False(realm.Store.ReadOnly);
            Assert.Contains(Logged(), l => l.Contains("can be written again", StringComparison.Ordinal));
            await Register(realm, "late@realm.test", "late");
        }
        await using (var again = await Start())
            Assert.Equal(["frozen@realm.test", "late@realm.test"], again.Store.Read(c => RealmStore.Rows(c, null,
                "SELECT email FROM accounts WHERE username IN ('thawed', 'late') ORDER BY email", x => x.GetString(0))));
    }

    [Fact]
    public async Task A_data_folder_that_cannot_be_written_starts_the_realm_read_only_though_its_file_could_be()
    {
        string token;
        await using (var first = await Start())
            token = await Register(first, "folded@realm.test", "folded");
        // Only the folder is locked and the file keeps its own mode. SQLite still has to create
        // its side files in that folder to write, so the realm must count as read-only.
        if (!await Lock(Data, true)) return; // neither a mode nor the immutable attribute stops this process here

        await using var realm = await Start();
        Assert.True(realm.Store.ReadOnly);
        Assert.Contains(Logged(), l => l.Contains("cannot be written", StringComparison.Ordinal));
        Assert.Equal("folded", (await Send(realm, HttpMethod.Get, "users/me", token: token)).Json!["data"]!["username"]!.GetValue<string>());
        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await Send(realm, HttpMethod.Patch, "users/me/username", new { username = "unfolded" }, token)).Status);

        // Unlocked before the realm is disposed at the end of the method; the rename that follows
        // shows it recovers while running.
        Assert.True(await Lock(Data, false));
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, HttpMethod.Patch, "users/me/username", new { username = "unfolded" }, token)).Status);
        Assert.False(realm.Store.ReadOnly);
    }

    [Fact]
    public async Task A_shared_memory_file_that_cannot_be_written_keeps_the_index_in_the_realm_s_memory_and_the_realm_saves()
    {
        // A start and stop with nothing in between, just to have a database file in place.
        await using (await Start()) { }
        // a "-shm" left behind that this process may not write, as another user's would be
        var shm = Path.Combine(Data, RealmStore.FileName + "-shm");
        await File.WriteAllBytesAsync(shm, []);
        // Only the "-shm" is locked; the database and its folder stay writable. That is why
        // SharedIndex is false below while ReadOnly is false too, and saving works.
        if (!await Lock(shm, true)) return;
        await using (var realm = await Start())
        {
            Assert.False(realm.Store.SharedIndex);
            Assert.False(realm.Store.ReadOnly);
            var token = await Register(realm, "index@realm.test", "index");
            Assert.Equal(HttpStatusCode.OK, (await Send(realm, HttpMethod.Patch, "users/me/username", new { username = "indexed" }, token)).Status);
            Assert.Equal(HttpStatusCode.OK, (await Send(realm, HttpMethod.Get, "users/me", token: token)).Status);
        }
        // Unlocked and removed so that the last start does not meet the leftover file, then the
        // name is read back to show it was truly saved.
        Assert.True(await Lock(shm, false));
        File.Delete(shm);
        await using (var again = await Start())
            Assert.Equal("indexed", again.Store.Read(c => RealmStore.Scalar(c, null, "SELECT username FROM accounts WHERE email = 'index@realm.test'")));
    }

    [Fact]
    public async Task A_failure_no_route_caught_answers_500_with_an_error_id_and_logs_the_route_and_the_exception_but_no_secret()
    {
        await using var realm = await Start();
        var token = await Register(realm, "boom@realm.test", "boom");
        // Throws for this one path and returns null for others, which lets them take their normal
        // course, as the last request of the test shows.
        realm.Seam = r => r.Path == "users/me" ? throw new InvalidOperationException("the record went missing") : null;

        // The query string carries a made-up code. The seam still matches "users/me", so Path
        // excludes the query, and the log line must not contain the code either.
        var failed = await Send(realm, HttpMethod.Get, "users/me?code=reset-code-1234", token: token, language: "fr");

        Assert.Equal(HttpStatusCode.InternalServerError, failed.Status);
        var id = failed.Json!["errorId"]!.GetValue<string>();
        Assert.Equal("Erreur interne du royaume (réf. " + id + ") : réessaie plus tard.", failed.Message);
        // The exception's type and message belong in the log only; the player's sentence holds
        // nothing but the reference.
        var line = Assert.Single(Logged(), l => l.Contains(id, StringComparison.Ordinal));
        Assert.StartsWith("failure " + id + " on GET users/me: System.InvalidOperationException: the record went missing", line, StringComparison.Ordinal);
        Assert.DoesNotContain("reset-code-1234", line, StringComparison.Ordinal);
        Assert.DoesNotContain(token, line, StringComparison.Ordinal);
        // The realm goes on answering.
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, HttpMethod.Get, "collection/stats", token: token)).Status);
    }
}
