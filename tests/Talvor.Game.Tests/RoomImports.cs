using System.Text.RegularExpressions;

namespace TalvorTCG.Tests;

/// <summary>
/// The rooms of the game import downward: the language and settings room (Settings/) imports no other room, no room
/// outside the hub imports a hub folder's namespace for the language or the settings, and the service families of
/// Api/ import no hub folder: the device stores they read live in Api/ or below.
/// </summary>
public sealed partial class RoomImports
{
    static string Game => Path.Combine(SourceTree.Root, "src", "Talvor.Game");

    [GeneratedRegex(@"^using (TalvorTCG\.[A-Za-z0-9_.]+);", RegexOptions.Multiline)]
    private static partial Regex GameUsing();

    // a hub namespace named in the code itself, as a qualified type or a cref, without a using line
    [GeneratedRegex(@"\bTalvorTCG\.Hub\b[A-Za-z0-9_.]*")]
    private static partial Regex HubNamed();

    static IEnumerable<string> Sources(string room) => SourceTree.CSharpFiles(Path.Combine(Game, room));

    static IEnumerable<(string File, string Namespace)> Imports(string room) =>
        Sources(room).SelectMany(f => GameUsing().Matches(File.ReadAllText(f)).Select(m => (Path.GetRelativePath(Path.Combine(Game, room), f).Replace('\\', '/'), m.Groups[1].Value)));

    [Fact]
    public void The_language_and_settings_room_imports_no_other_room() =>
        Assert.Empty(Imports("Settings").Select(i => i.File + ": " + i.Namespace));

    [Fact]
    public void No_room_reads_the_language_or_the_settings_from_a_hub_folder()
    {
        var rooms = Directory.EnumerateDirectories(Game).Select(Path.GetFileName).Where(r => r is not ("bin" or "obj" or "Hub")).OfType<string>();
        var wrong = rooms.SelectMany(r => Imports(r).Where(i => i.Namespace == "TalvorTCG.Hub.Settings").Select(i => r + "/" + i.File)).ToList();
        Assert.True(wrong.Count == 0, "files outside the hub importing TalvorTCG.Hub.Settings:\n" + string.Join("\n", wrong));
    }

    [Fact]
    public void Api_imports_no_hub_folder()
    {
        var api = Path.Combine(Game, "Api");
        var found = Sources("Api").SelectMany(f => HubNamed().Matches(File.ReadAllText(f))
                .Select(m => Path.GetRelativePath(api, f).Replace('\\', '/') + ": " + m.Value))
            .Distinct().Order(StringComparer.Ordinal).ToList();
        Assert.True(found.Count == 0, "Api files naming a hub folder's namespace:\n" + string.Join("\n", found));
    }
}
