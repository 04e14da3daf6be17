namespace Talvor.Runtime.Tests;

/// <summary>A fresh headless host per test, with the journal cleared and log lines collected.</summary>
public abstract class RuntimeTest : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly List<string> Logged = new();

    protected RuntimeTest()
    {
        Log.ToConsole = false;
        Host = new HeadlessHost();
        Journal.Clear();
        Log.LineWritten += OnLine;
    }

    public virtual void Dispose()
    {
        Log.LineWritten -= OnLine;
        Host.Dispose();
        Journal.Clear();
    }

    void OnLine(LogLevel level, string line) => Logged.Add(line);
}
