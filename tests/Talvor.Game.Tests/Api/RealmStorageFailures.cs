using System.Net;
using static TalvorTCG.Tests.Api.RealmWire;

namespace TalvorTCG.Tests.Api;

/// <summary>
/// A realm on a data folder of its own: its files readable by their owner only, a storage that takes no write
/// answered 503 while reads go on, and a failure no route caught answered 500 with the error id its log line carries.
/// </summary>
public sealed class RealmStorageFailures : IDisposable
{
    readonly DirectoryInfo parent = Directory.CreateTempSubdirectory("talvor-realm-");
    readonly List<string> log = new();

    string Data => Path.Combine(parent.FullName, "realm");

    public void Dispose() => parent.Delete(recursive: true);

    Task<RealmServer> Start() => RealmServer.StartAsync(new RealmOptions { DataDir = Data, Log = line => { lock (log) log.Add(line); } });

    string[] Logged()
    {
        lock (log) return log.ToArray();
    }

    [Fact]
    public async Task The_data_folder_is_the_owners_alone_and_the_database_files_too_even_those_an_earlier_realm_left_open()
    {
        if (OperatingSystem.IsWindows()) return;
        const UnixFileMode owner = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        await using (var realm = await Start())
        {
            await Register(realm, "modes@realm.test", "modes");
            Assert.Equal(owner | UnixFileMode.UserExecute, File.GetUnixFileMode(Data));
            foreach (var name in new[] { "realm.db", "realm.db-wal", "realm.db-shm" })
                Assert.True(File.GetUnixFileMode(Path.Combine(Data, name)) == owner, name + ": " + File.GetUnixFileMode(Path.Combine(Data, name)));
        }
        var file = Path.Combine(Data, RealmStore.FileName);
        File.SetUnixFileMode(file, owner | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        await using (await Start())
            Assert.Equal(owner, File.GetUnixFileMode(file));
    }

    [Fact]
    public async Task A_storage_that_takes_no_write_answers_503_with_a_sentence_keeps_serving_reads_and_writes_again_once_it_can()
    {
        await using var realm = await Start();
        var token = await Register(realm, "store@realm.test", "store");
        string Name() => (string)realm.Store.Read(c => RealmStore.Scalar(c, null, "SELECT username FROM accounts WHERE email = 'store@realm.test'"))!;

        // SQLite's read-only state: every write is refused as on a file that cannot be written.
        realm.Store.Read(c => RealmStore.Exec(c, null, "PRAGMA query_only = ON"));
        var refused = await Send(realm, HttpMethod.Patch, "users/me/username", new { username = "renamed" }, token);
        Assert.Equal(HttpStatusCode.ServiceUnavailable, refused.Status);
        var id = refused.Json!["errorId"]!.GetValue<string>();
        Assert.Contains("cannot save right now", refused.Message, StringComparison.Ordinal);
        Assert.Contains(id, refused.Message, StringComparison.Ordinal);
        Assert.Equal("store", Name());
        var line = Assert.Single(Logged(), l => l.Contains(id, StringComparison.Ordinal));
        Assert.StartsWith("storage failure " + id + " on PATCH users/me/username: Microsoft.Data.Sqlite.SqliteException", line, StringComparison.Ordinal);
        Assert.DoesNotContain(token, line, StringComparison.Ordinal);

        Assert.Equal(HttpStatusCode.OK, (await Send(realm, HttpMethod.Get, "users/me", token: token)).Status);
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, HttpMethod.Get, "collection/stats", token: token)).Status);
        var french = await Send(realm, HttpMethod.Post, "decks", new { name = "Hors ligne", cards = Array.Empty<object>() }, token, "fr");
        Assert.Equal(HttpStatusCode.ServiceUnavailable, french.Status);
        Assert.StartsWith("Le royaume ne peut pas enregistrer pour l'instant", french.Message, StringComparison.Ordinal);

        realm.Store.Read(c => RealmStore.Exec(c, null, "PRAGMA query_only = OFF"));
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, HttpMethod.Patch, "users/me/username", new { username = "renamed" }, token)).Status);
        Assert.Equal("renamed", Name());
    }

    [Fact]
    public async Task A_failure_no_route_caught_answers_500_with_an_error_id_and_logs_the_route_and_the_exception_but_no_secret()
    {
        await using var realm = await Start();
        var token = await Register(realm, "boom@realm.test", "boom");
        realm.Seam = r => r.Path == "users/me" ? throw new InvalidOperationException("the record went missing") : null;

        var failed = await Send(realm, HttpMethod.Get, "users/me?code=reset-code-1234", token: token, language: "fr");

        Assert.Equal(HttpStatusCode.InternalServerError, failed.Status);
        var id = failed.Json!["errorId"]!.GetValue<string>();
        Assert.Equal("Erreur interne du royaume (réf. " + id + ") : réessaie plus tard.", failed.Message);
        var line = Assert.Single(Logged(), l => l.Contains(id, StringComparison.Ordinal));
        Assert.StartsWith("failure " + id + " on GET users/me: System.InvalidOperationException: the record went missing", line, StringComparison.Ordinal);
        Assert.DoesNotContain("reset-code-1234", line, StringComparison.Ordinal);
        Assert.DoesNotContain(token, line, StringComparison.Ordinal);
        // The realm goes on answering.
        Assert.Equal(HttpStatusCode.OK, (await Send(realm, HttpMethod.Get, "collection/stats", token: token)).Status);
    }
}
