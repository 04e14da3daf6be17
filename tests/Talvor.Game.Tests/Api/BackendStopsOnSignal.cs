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
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        start.ArgumentList.Add("--port");
        start.ArgumentList.Add("0");
        start.ArgumentList.Add("--data");
        start.ArgumentList.Add(data.FullName);
        using var process = Process.Start(start)!;
        try
        {
            var port = await ReadPort(process);
            Assert.True(CanConnect(port));

            Assert.Equal(0, kill(process.Id, signal));
            var clock = Stopwatch.StartNew();
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(5));
            await process.WaitForExitAsync(timeout.Token);
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1), "stopped after " + clock.Elapsed);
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
        return await port.Task.WaitAsync(TimeSpan.FromSeconds(30));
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
