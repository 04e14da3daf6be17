using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Talvor.Window.Tests;

/// <summary>The README's commands as a newcomer types them in a fresh clone, run on the build the tests were made with.</summary>
public class ReadmeCommands
{
#if DEBUG
    const string Configuration = "Debug";
#else
    const string Configuration = "Release";
#endif
    static readonly TimeSpan Timeout = Talvor.Tests.StatePatience.Wait;

    [Fact]
    public void The_two_first_commands_open_the_game_and_run_what_ci_runs()
    {
        var first = Readme.ShellBlocks("Run and test").FirstOrDefault();
        Assert.NotNull(first);
        Assert.Equal(2, first.Count);
        Assert.Equal("dotnet run --project src/Talvor.App", first[0]);
        var ci = File.ReadAllLines(Path.Combine(RepositoryRoot.Folder, ".ci", "run")).Select(l => l.Trim());
        Assert.Contains(first[1], ci);
        Assert.True(File.Exists(Path.Combine(RepositoryRoot.Folder, first[1])), first[1] + " is not in the clone");
    }

    [Fact]
    public void Every_project_the_readme_runs_is_in_the_clone()
    {
        var projects = Regex.Matches(Readme.Text, @"dotnet run (?:-c \S+ )?--project (\S+)").Select(m => m.Groups[1].Value).Distinct().ToList();
        Assert.NotEmpty(projects);
        Assert.All(projects, p => Assert.True(File.Exists(Path.Combine(RepositoryRoot.Folder, p, Path.GetFileName(p) + ".csproj")), p + " has no project"));
    }

    [Theory]
    [InlineData("src/Talvor.App", "--list-captures", "Hub.partners")]
    [InlineData("src/Talvor.LocalRealm", "--help", "--listen ADDRESS")]
    public void A_command_that_prints_and_exits_runs_as_written(string project, string argument, string printed)
    {
        var command = "dotnet run --project " + project + " -- " + argument;
        Assert.Contains("`" + command + "`", Readme.Text, StringComparison.Ordinal);
        var (exit, output) = DotnetRun(project, argument);
        Assert.True(exit == 0, command + " exited with " + exit + ": " + output);
        Assert.Contains(printed, output, StringComparison.Ordinal);
    }

    // `dotnet run` as the README writes it, on the build already made rather than a second one of its own.
    static (int Exit, string Output) DotnetRun(string project, string argument)
    {
        var data = Directory.CreateTempSubdirectory("talvor-readme-");
        try
        {
            var info = new ProcessStartInfo("dotnet", ["run", "-c", Configuration, "--no-build", "--project", project, "--", argument])
            {
                WorkingDirectory = RepositoryRoot.Folder,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.Environment["TALVOR_DATA_DIR"] = data.FullName;
            using var process = Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start");
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(Timeout))
            {
                process.Kill(entireProcessTree: true);
                Assert.Fail(project + " " + argument + " did not exit within " + Timeout.TotalSeconds + " s");
            }
            process.WaitForExit();
            return (process.ExitCode, stdout.Result + stderr.Result);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
