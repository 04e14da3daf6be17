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
    /// <summary>Written between a capture's name and its mode ("Hub.journal:missing").</summary>
    public const char ModeSeparator = ':';

    /// <summary>
    /// One capture: its name, whether its staging takes a mode, the staging (given the mode, "" for none) and where it is
    /// declared; with the modes it declares besides the default, the frames at which it shows its state, and what it shows.
    /// </summary>
    public sealed record Entry(string Name, bool TakesMode, Action<string> Stage, string Source)
    {
        public IReadOnlyList<string> Modes { get; init; } = [];
        public int Frames { get; init; } = CaptureAttribute.DefaultFrames;
        public string About { get; init; } = "";

        /// <summary>The "--capture" values that stage it in every state: the bare name, then "NAME:MODE" for each mode.</summary>
        public IEnumerable<string> Stagings => Modes.Select(m => Name + ModeSeparator + m).Prepend(Name);
    }

    static IReadOnlyDictionary<string, Entry>? all;

    /// <summary>Every declared capture by name; a bad declaration (name, signature, a name used twice) throws, naming the method.</summary>
    public static IReadOnlyDictionary<string, Entry> All => all ??= Scan();

    /// <summary>The known capture names, sorted, for messages.</summary>
    public static IReadOnlyList<string> Names => All.Keys.OrderBy(n => n, StringComparer.Ordinal).ToList();

    /// <summary>The known captures as a message lists them: sorted, those that take a mode marked "NAME[:MODE]".</summary>
    public static string Listing => ListingOf(All);

    /// <summary>Every "--capture" value that stages a declared state: each capture bare, then in each of its modes; sorted by name.</summary>
    public static IReadOnlyList<string> Stagings => All.Values.OrderBy(e => e.Name, StringComparer.Ordinal).SelectMany(e => e.Stagings).ToList();

    /// <summary>The capture a "--capture" value names (the part before the first <see cref="ModeSeparator"/>), or null.</summary>
    public static Entry? Find(string value)
    {
        var at = value.IndexOf(ModeSeparator);
        return All.GetValueOrDefault(at < 0 ? value : value[..at]);
    }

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

    /// <summary>
    /// Whether a capture name is letters and digits in words joined by dots, the first word capitalised and every later
    /// one in lower camel case ("Title", "Hub.lobbyPrep", "Match.float.dmg").
    /// </summary>
    public static bool IsValidName(string name)
    {
        var words = name.Split('.');
        return name.Length > 0
            && words.All(word => word.Length > 0 && char.IsAsciiLetter(word[0]) && word.All(char.IsAsciiLetterOrDigit))
            && char.IsAsciiLetterUpper(words[0][0])
            && words.Skip(1).All(word => char.IsAsciiLetterLower(word[0]));
    }

    /// <summary>Whether a declared mode is one word of letters, digits and dashes ("missing", "result-win", "7").</summary>
    public static bool IsValidMode(string mode) => mode.Length > 0 && mode.All(c => char.IsAsciiLetterOrDigit(c) || c == '-');

    static string ListingOf(IReadOnlyDictionary<string, Entry> entries) =>
        string.Join(", ", entries.Values.OrderBy(e => e.Name, StringComparer.Ordinal).Select(e => e.TakesMode ? e.Name + "[" + ModeSeparator + "MODE]" : e.Name));

    static Dictionary<string, Entry> Scan()
    {
        var found = new Dictionary<string, Entry>(StringComparer.Ordinal);
        foreach (var (method, mark) in DeclaredMethods.With<CaptureAttribute>())
        {
            var source = DeclaredMethods.Describe(method);
            if (!IsValidName(mark.Name))
                throw new InvalidOperationException("the capture name \"" + mark.Name + "\" of " + source
                    + " is not letters and digits in words joined by dots, the first capitalised and the others in lower camel case (\"Hub.lobbyPrep\")");
            var entry = new Entry(mark.Name, DeclaredMethods.Takes(method, typeof(string)), Staging(method, source), source)
            {
                Modes = mark.Modes,
                Frames = mark.Frames,
                About = mark.About,
            };
            Check(entry);
            if (!found.TryAdd(entry.Name, entry))
                throw new InvalidOperationException("the capture \"" + entry.Name + "\" is declared twice: by " + found[entry.Name].Source + " and by " + source);
        }
        return found;
    }

    // A declaration's modes, frames and description, refused with the method named when they cannot be right.
    static void Check(Entry entry)
    {
        var what = "the capture \"" + entry.Name + "\" of " + entry.Source;
        if (entry.Modes.Count > 0 && !entry.TakesMode)
            throw new InvalidOperationException(what + " declares modes but its staging takes no string");
        if (entry.Modes.FirstOrDefault(m => !IsValidMode(m)) is { } bad)
            throw new InvalidOperationException(what + " declares the mode \"" + bad + "\", not one word of letters, digits and dashes");
        if (entry.Modes.Distinct(StringComparer.Ordinal).Count() != entry.Modes.Count)
            throw new InvalidOperationException(what + " declares a mode twice");
        if (entry.Frames is < 1 or > LaunchOptions.MaxFrames)
            throw new InvalidOperationException(what + " declares " + entry.Frames + " frames, not 1 to " + LaunchOptions.MaxFrames);
        if (string.IsNullOrWhiteSpace(entry.About) || entry.About.Contains('\n'))
            throw new InvalidOperationException(what + " needs a one-line About saying what it shows");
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
