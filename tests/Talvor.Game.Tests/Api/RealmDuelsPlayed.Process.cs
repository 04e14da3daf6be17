/*
 * Starts the built realm with dotnet as a child process and talks to it over loopback HTTP or
 * reads its output. Launch returns only after the realm has printed its listening line, so
 * requests can follow at once; from then on the caller owns the process and must end and dispose
 * it. The restart test calls it twice with one port and folder, because the client keeps its base
 * URL and the duel must come back from disk. The seed test starts its process directly, since that
 * realm has to exit instead of listening.
 */
using System.Diagnostics;
using TalvorTCG.Api;

namespace TalvorTCG.Tests.Api;

// The realm as its own process, killed outright (SIGKILL) between two moves of a scripted client and started again
// on the same folder and port: the client reads the duel where its last answer left it and plays on.
public sealed partial class RealmDuelsPlayed
{
    [Fact]
    public void A_realm_of_its_own_killed_between_two_moves_starts_again_and_its_client_resumes()
    {
        var dir = Folder();
        var port = ClosedPort();
        TalvorApiConfig.Use(new TalvorApiConfig { baseUrl = "http://127.0.0.1:" + port + "/api/v1" });
        Process? realmProcess = null;
        try
        {
            realmProcess = Launch(port, dir);
            var me = Run(TalvorAuthApi.Login(RealmAccounts.DemoEmail, RealmAccounts.DemoPassword));
            Assert.True(me.Ok, me.Error);
            var myId = me.Me!.id!;
            var matchId = Run(TalvorMatchApi.JoinQueue("casual", null, true, null)).Status!.matchId!;
            var (type, payload) = NextMove(Run(TalvorMatchApi.Get(matchId)).Match!, myId);
            var (answered, error, _, _) = Run(TalvorMatchApi.Move(matchId, type, payload, "mv-1"));
            Assert.Null(error);

            // Kill only requests the end, so the wait makes sure the first process is gone before
            // the second takes the same port and data folder.
            realmProcess.Kill();
            Assert.True(realmProcess.WaitForExit(10_000));
            realmProcess.Dispose();
            realmProcess = Launch(port, dir);

            var resumed = Run(TalvorMatchApi.Get(matchId)).Match!;
            Assert.Equal((answered!.revision, answered.activePlayerId), (resumed.revision, resumed.activePlayerId));
            Assert.Equal(matchId, Run(TalvorMatchApi.Current()));
            // The move goes out again under its first id, as from a client that missed the answer,
            // and must bring no error; the new move after it takes a new id.
            var (_, again, _, _) = Run(TalvorMatchApi.Move(matchId, type, payload, "mv-1"));
            Assert.Null(again);
            var (next, nextError, _, _) = Run(TalvorMatchApi.Move(matchId, "END_TURN", null, "mv-2"));
            Assert.Null(nextError);
            Assert.True(next!.revision > resumed.revision);
        }
        finally
        {
            // Still null when the first Launch threw, which has then killed its own process.
            if (realmProcess != null)
            {
                if (!realmProcess.HasExited)
                {
                    realmProcess.Kill(true);
                    realmProcess.WaitForExit(10_000);
                }
                realmProcess.Dispose();
            }
        }
    }

    // The seed of every duel from the command line: a whole number from 1 up; anything else stops the realm with why.
    [Theory]
    [InlineData("0")]
    [InlineData("-4")]
    [InlineData("seven")]
    [InlineData("4294967296")]
    public void A_duel_seed_the_realm_cannot_use_stops_it_before_it_starts(string seed)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Talvor.LocalRealm.dll"), "--port", "0", "--data", Folder(), "--duel-seed", seed })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Standard error is drained in the background while standard output is read to its end;
        // reading them in turn could block both sides once a pipe fills.
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(15_000), "the realm did not stop");
        Assert.Equal(2, process.ExitCode);
        // 4294967296 is one past the upper bound, so it gets the same message as zero, a negative
        // number or a word.
        Assert.Equal("--duel-seed takes a whole number from 1 to 4294967295, not \"" + seed + "\"", Run(error).Trim());
        Assert.DoesNotContain("Talvor local realm on", output);
    }

    // The built realm on a port and a data folder, once it says it listens.
    Process Launch(int port, string dir)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Talvor.LocalRealm.dll"), "--port", port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data", dir })
            start.ArgumentList.Add(a);
        var listening = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        var told = new System.Text.StringBuilder();
        var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data?.StartsWith("Talvor local realm on", StringComparison.Ordinal) == true) listening.TrySetResult(true);
        };
        process.ErrorDataReceived += (_, e) =>
        {
            lock (told) told.AppendLine(e.Data);
        };
        // An exit before the listening line ends the wait with false instead of running to the
        // timeout. Whichever result comes first stays, so a later kill changes nothing.
        process.Exited += (_, _) => listening.TrySetResult(false);
        process.EnableRaisingEvents = true;
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var up = false;
        try
        {
            up = Run(listening.Task.WaitAsync(Talvor.Tests.StatePatience.Wait));
        }
        finally
        {
            // A timeout throws with up still false, so the process is killed here and not left
            // running.
            if (!up && !process.HasExited) process.Kill(true);
        }
        lock (told) Assert.True(up, "the realm did not start: " + told);
        return process;
    }
}
