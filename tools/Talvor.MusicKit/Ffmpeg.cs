using System.Diagnostics;

namespace Talvor.MusicKit;

/// <summary>What the generators share: their "--name value" options and the system's ffmpeg fed on its standard input.</summary>
public static class Ffmpeg
{
    /// <summary>The options by name; none (and the fault written) for an unknown one.</summary>
    public static Dictionary<string, string>? Options(string[] args, params string[] known)
    {
        var options = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            if (!known.Contains(args[i]))
            {
                Console.Error.WriteLine("unknown option " + args[i]);
                return null;
            }
            options[args[i]] = args[i + 1];
        }
        return options;
    }

    /// <summary>Runs ffmpeg with the arguments (as a list, never through a shell), <paramref name="feed"/> writing its input; whether it succeeded, its errors written otherwise.</summary>
    public static bool Run(IEnumerable<string> arguments, Action<Stream> feed, string output)
    {
        var info = new ProcessStartInfo("ffmpeg") { UseShellExecute = false, RedirectStandardInput = true, RedirectStandardError = true };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        using var p = Process.Start(info);
        if (p == null)
        {
            Console.Error.WriteLine("ffmpeg could not start");
            return false;
        }
        var errors = new System.Text.StringBuilder();
        p.ErrorDataReceived += (_, e) => errors.AppendLine(e.Data);
        p.BeginErrorReadLine();
        using (var input = p.StandardInput.BaseStream) feed(input);
        p.WaitForExit();
        if (p.ExitCode == 0) return true;
        Console.Error.WriteLine("ffmpeg failed on " + output + ": " + errors);
        return false;
    }
}
