using System.Runtime.InteropServices;
using Talvor.TestBackend;

// Runs the local backend by hand: dotnet run --project tests/Talvor.TestBackend -- --port 5080
var port = 5080;
for (var i = 0; i < args.Length - 1; i++)
    if (args[i] == "--port" && int.TryParse(args[i + 1], out var p)) port = p;

await using var server = await TestBackendServer.StartAsync(port);
Console.WriteLine("Talvor test backend on " + server.BaseUrl);
Console.WriteLine("Demo accounts: " + DemoBackend.DemoEmail + " and " + DemoBackend.TwoFactorEmail
    + " (second-factor code " + DemoBackend.TwoFactorCode + "), password " + DemoBackend.DemoPassword);
Console.WriteLine("Press Ctrl+C to stop.");
// The web host's own console lifetime swallows SIGTERM and SIGINT without stopping a server that was only
// started, so both end the wait here; leaving the block disposes the server and closes its port.
var stop = new TaskCompletionSource();
void Stop(PosixSignalContext context)
{
    context.Cancel = true;
    stop.TrySetResult();
}
using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
using var onInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
await stop.Task;
Console.WriteLine("Talvor test backend stopped.");
