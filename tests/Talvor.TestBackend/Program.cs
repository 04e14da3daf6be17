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
var stop = new TaskCompletionSource();
Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.TrySetResult(); };
AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.TrySetResult();
await stop.Task;
