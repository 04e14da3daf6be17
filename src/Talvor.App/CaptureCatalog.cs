using System.Reflection;
using TalvorTCG;

namespace Talvor.App;

/// <summary>
/// The captures "--capture NAME[:MODE]" can stage, each declared beside its screen with <see cref="CaptureAttribute"/>
/// and found by scanning the game's assemblies, so a new screen family touches no shared file. Staging runs after the
/// scenes are registered and the host is up.
/// </summary>
public static class CaptureCatalog
{
    /// <summary>Written between a capture's name and its mode ("Hub.Story:locked").</summary>
    public const char ModeSeparator = ':';

    /// <summary>One capture: its name, whether its staging takes a mode, and the staging (given the mode, "" for none).</summary>
    public sealed record Entry(string Name, bool TakesMode, Action<string> Stage, string Source);

    static IReadOnlyDictionary<string, Entry>? all;

    /// <summary>Every declared capture by name; a bad declaration (name, signature, a name used twice) throws, naming the method.</summary>
    public static IReadOnlyDictionary<string, Entry> All => all ??= Scan();

    /// <summary>The known capture names, sorted, for messages.</summary>
    public static IReadOnlyList<string> Names => All.Keys.OrderBy(n => n, StringComparer.Ordinal).ToList();

    /// <summary>The known captures as a message lists them: sorted, those that take a mode marked "NAME[:MODE]".</summary>
    public static string Listing => ListingOf(All);

    /// <summary>
    /// The staging a "--capture" value asks for: the capture named before the first <see cref="ModeSeparator"/>
    /// (names are case-sensitive), given the mode after it. Null with the reason when no capture has that name or the
    /// capture takes no mode.
    /// </summary>
    public static Action? Resolve(string value, out string? error) => Resolve(value, All, out error);

    internal static Action? Resolve(string value, IReadOnlyDictionary<string, Entry> entries, out string? error)
    {
        error = null;
        var at = value.IndexOf(ModeSeparator);
        var name = at < 0 ? value : value[..at];
        var mode = at < 0 ? "" : value[(at + 1)..];
        if (!entries.TryGetValue(name, out var entry))
        {
            error = "unknown capture \"" + name + "\"; known captures: " + ListingOf(entries);
            return null;
        }
        if (at >= 0 && !entry.TakesMode)
        {
            error = "the capture \"" + name + "\" takes no mode (\"" + value + "\")";
            return null;
        }
        return () => entry.Stage(mode);
    }

    /// <summary>Whether a capture name is letters and digits, in words joined by dots ("Title", "Hub.Story").</summary>
    public static bool IsValidName(string name) =>
        name.Length > 0 && name.Split('.').All(word => word.Length > 0 && char.IsAsciiLetter(word[0]) && word.All(char.IsAsciiLetterOrDigit));

    static string ListingOf(IReadOnlyDictionary<string, Entry> entries) =>
        string.Join(", ", entries.Values.OrderBy(e => e.Name, StringComparer.Ordinal).Select(e => e.TakesMode ? e.Name + "[" + ModeSeparator + "MODE]" : e.Name));

    static Dictionary<string, Entry> Scan()
    {
        var found = new Dictionary<string, Entry>(StringComparer.Ordinal);
        foreach (var (method, mark) in DeclaredMethods.With<CaptureAttribute>())
        {
            var source = DeclaredMethods.Describe(method);
            if (!IsValidName(mark.Name))
                throw new InvalidOperationException("the capture name \"" + mark.Name + "\" of " + source + " is not letters and digits in words joined by dots");
            var entry = new Entry(mark.Name, DeclaredMethods.Takes(method, typeof(string)), Staging(method, source), source);
            if (!found.TryAdd(entry.Name, entry))
                throw new InvalidOperationException("the capture \"" + entry.Name + "\" is declared twice: by " + found[entry.Name].Source + " and by " + source);
        }
        return found;
    }

    static Action<string> Staging(MethodInfo method, string source)
    {
        if (DeclaredMethods.Takes(method))
        {
            var stage = method.CreateDelegate<Action>();
            return _ => stage();
        }
        if (DeclaredMethods.Takes(method, typeof(string))) return method.CreateDelegate<Action<string>>();
        throw new InvalidOperationException("the capture staging " + source + " must return nothing and take no parameter or one string (the mode)");
    }
}
