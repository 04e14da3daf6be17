/*
 * Reads the command line, starts one RealmServer and keeps the process alive until SIGTERM or
 * SIGINT completes the wait. Options are parsed before the start is tried, and the server is
 * disposed before the last line is printed. The exit code tells a calling script how it went: 0
 * for the help or an ordinary stop, 1 for a start that failed, 2 for a refused duel seed.
 */
using System.Runtime.InteropServices;
using Talvor.LocalRealm;

// Runs the local realm alone, for a second player on this machine:
//   dotnet run --project src/Talvor.LocalRealm -- --port 5080 --data DIR [--listen ADDRESS] [--duel-seed N]
if (args.Contains("--help") || args.Contains("-h"))
{
    Console.WriteLine("usage: Talvor.LocalRealm [--port PORT] [--data DIR] [--listen ADDRESS] [--duel-seed N]");
    Console.WriteLine("  --port PORT        the port to listen on (5080)");
    Console.WriteLine("  --data DIR         the folder of realm.db (" + RealmPaths.DefaultDataDir() + ")");
    Console.WriteLine("  --listen ADDRESS   listen on ADDRESS instead of the loopback only");
    Console.WriteLine("  --duel-seed N      deal every duel from the seed N (1 to 4294967295) instead of a new one each");
    Console.WriteLine("The realm sends no mail: each message (a reset link, an e-mail check, a support answer) is written as one");
    Console.WriteLine("file in the \"" + RealmOutbox.FolderName + "\" folder of DIR; uploaded files are kept in its \"" + RealmMedia.FolderName + "\" folder.");
    return 0;
}
var port = 5080;
string? data = null;
string host = "127.0.0.1";
var listen = false;
uint? duelSeed = null;
// Stopping one short of the end keeps args[i + 1] in range, so an option written last without a
// value is not read. A repeated option keeps its last value.
for (var i = 0; i < args.Length - 1; i++)
{
    switch (args[i])
    {
        case "--port" when int.TryParse(args[i + 1], out var p):
            port = p;
            break;
        case "--data":
            data = args[i + 1];
            break;
        case "--listen":
            host = args[i + 1];
            listen = true;
            break;
        case "--duel-seed":
            // NumberStyles.None takes digits only, so "-1", "+5" and "1,000" are refused;
            // 4294967296 overflows a uint and fails the parse too, while 0 parses and is turned
            // away by the second test.
            if (!uint.TryParse(args[i + 1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var seed) || seed == 0)
            {
                Console.Error.WriteLine("--duel-seed takes a whole number from 1 to 4294967295, not \"" + args[i + 1] + "\"");
                return 2;
            }
            duelSeed = seed;
            break;
    }
}
data ??= RealmPaths.DefaultDataDir();

RealmServer server;
try
{
    server = await RealmServer.StartAsync(new RealmOptions { Port = port, Host = host, DataDir = data, Listen = listen, DuelSeed = duelSeed });
}
catch (Exception e) when (e is IOException or ArgumentException or InvalidOperationException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
{
    // Only the exception types in the filter become this short message and exit code 1; any other
    // leaves the program unhandled, with its stack trace.
    Console.Error.WriteLine("The local realm could not start: " + e.Message);
    return 1;
}
await using (server)
{
    Console.WriteLine("Talvor local realm on " + server.BaseUrl);
    Console.WriteLine("Data: " + server.Store.Path);
    Console.WriteLine("Mail outbox: " + server.Accounts.Outbox.Folder);
    if (!server.Store.SharedIndex)
        Console.WriteLine("The database's \"-shm\" file cannot be written: its index is kept in memory, and no other process reads the file while the realm runs.");
    if (!listen || RealmServer.IsLoopback(host))
        Console.WriteLine("Demo accounts: " + RealmAccounts.DemoEmail + " and " + RealmAccounts.TwoFactorEmail + " (see docs/local-realm.md)");
    Console.WriteLine("A second player starts the game with: dotnet run --project src/Talvor.App -- --server " + server.BaseUrl);
    Console.WriteLine("Press Ctrl+C to stop.");
    // The web host's own console lifetime swallows SIGTERM and SIGINT without stopping a server that was only
    // started, so both end the wait here; leaving the block disposes the server and closes its port.
    var stop = new TaskCompletionSource();
    void Stop(PosixSignalContext context)
    {
        // Without Cancel the signal's default action would end the process before the server is
        // disposed. TrySetResult lets a second signal pass, where SetResult would throw.
        context.Cancel = true;
        stop.TrySetResult();
    }
    using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
    using var onInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
    await stop.Task;
}
Console.WriteLine("Talvor local realm stopped.");
return 0;
