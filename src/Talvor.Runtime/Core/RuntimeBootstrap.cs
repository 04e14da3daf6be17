namespace Talvor.Runtime;

/// <summary>
/// What the game does first, on the main thread: installs the main-thread context, records the command line, opens
/// the log file in the data folder and points the preferences at it. An unwritable data folder does not stop the
/// start: one log line, the log stays on the console and the preferences live in memory. Test runs of the built game
/// switch the destroyed-object check on through <see cref="EngineObject.FailOnDestroyedUseVariable"/>.
/// </summary>
public static class RuntimeBootstrap
{
    /// <summary>Runs the start-up steps; answers whether the data folder is usable.</summary>
    public static bool Start(string[] args)
    {
        MainThreadContext.Install();
        Platform.CommandLineArgs = (string[])(args ?? Array.Empty<string>()).Clone();
        if (Environment.GetEnvironmentVariable(EngineObject.FailOnDestroyedUseVariable) == "1") EngineObject.FailOnDestroyedUse = true;
        if (!DataFolder.EnsureWritable())
        {
            Preferences.UseMemoryOnly();
            return false;
        }
        Log.OpenFile(DataFolder.Path);
        Preferences.FilePath = Path.Combine(DataFolder.Path, Preferences.FileName);
        return true;
    }
}
