using System.Diagnostics;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using Xunit;

namespace TalvorTCG.Tests.Api;

/// <summary>The local realm started by hand stops on SIGTERM and SIGINT within a second and frees its port.</summary>
public class BackendStopsOnSignal
{
    [Theory]
    [InlineData(15)] // SIGTERM
    [InlineData(2)] // SIGINT
    public async Task Stops_and_closes_its_port(int signal)
    {
        if (!OperatingSystem.IsLinux()) return;
        var dll = typeof(RealmServer).Assembly.Location;
        var data = Directory.CreateTempSubdirectory("talvor-realm-");
        // A run started from a script's background job ignores SIGINT, and a child would inherit that: the realm
        // starts with the signal's default action, as from a terminal.
        var start = new ProcessStartInfo("env") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add("--default-signal=INT");
        start.ArgumentList.Add("dotnet");
        start.ArgumentList.Add(dll);
        start.ArgumentList.Add("--port");
        start.ArgumentList.Add("0");
        start.ArgumentList.Add("--data");
        start.ArgumentList.Add(data.FullName);
        using var process = Process.Start(start)!;
        try
        {
            var starting = Stopwatch.StartNew();
            var port = await ReadPort(process);
            var started = starting.Elapsed;
            Assert.True(CanConnect(port));

            Assert.Equal(0, kill(process.Id, signal));
            var clock = Stopwatch.StartNew();
            using var timeout = new CancellationTokenSource(Talvor.Tests.StatePatience.Wait);
            await process.WaitForExitAsync(timeout.Token);
            // within a second, or within its own start on a machine slow enough to start slower than that
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1) || clock.Elapsed < started, "stopped after " + clock.Elapsed + ", started in " + started);
            Assert.False(CanConnect(port));
        }
        finally
        {
            if (!process.HasExited) process.Kill();
            data.Delete(recursive: true);
        }
    }

    // Lines arrive through the output events, so a backend that never prints cannot leave a read pending for ever.
    static async Task<int> ReadPort(Process process)
    {
        const string marker = "Talvor local realm on ";
        var port = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) port.TrySetException(new InvalidOperationException("the backend ended before printing its address"));
            else if (e.Data.StartsWith(marker, StringComparison.Ordinal)) port.TrySetResult(new Uri(e.Data[marker.Length..]).Port);
        };
        process.BeginOutputReadLine();
        return await port.Task.WaitAsync(Talvor.Tests.StatePatience.Wait);
    }

    static bool CanConnect(int port)
    {
        try
        {
            using var client = new TcpClient();
            client.Connect("127.0.0.1", port);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int sig);
}
