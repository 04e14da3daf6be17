using System.Diagnostics;
using Talvor.LocalRealm;
using Talvor.Runtime;
using TalvorTCG.Api;

namespace Talvor.App;

/// <summary>
/// The local realm inside the game's process: started on 127.0.0.1 and a free port with its database in the
/// player's data folder, named to the backend settings, and stopped when disposed.
/// </summary>
public sealed class LocalRealmHost : IDisposable
{
    readonly RealmServer server;

    LocalRealmHost(RealmServer server) => this.server = server;

    /// <summary>Starts the realm; none (and one warning) when it cannot, so calls then fail as with any unreachable backend.</summary>
    public static LocalRealmHost? Start()
    {
        var clock = Stopwatch.StartNew();
        var data = Path.Combine(DataFolder.Path, RealmPaths.Folder);
        try
        {
            var server = RealmServer.StartAsync(new RealmOptions { Port = 0, DataDir = data }).GetAwaiter().GetResult();
            TalvorApiConfig.LocalRealmUrl = server.BaseUrl;
            Log.Info("[Realm] local realm on " + server.BaseUrl + " (started in " + clock.ElapsedMilliseconds + " ms, data " + server.Store.Path + ")");
            return new LocalRealmHost(server);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException or UnauthorizedAccessException
                                      or Microsoft.Data.Sqlite.SqliteException)
        {
            Log.Warn("[Realm] the local realm could not start: " + e.Message);
            return null;
        }
    }

    /// <summary>The realm's base address ("http://127.0.0.1:PORT/api/v1").</summary>
    public string BaseUrl => server.BaseUrl;

    public void Dispose()
    {
        TalvorApiConfig.LocalRealmUrl = null;
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
