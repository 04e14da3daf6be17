namespace Talvor.Runtime.Tests;

/// <summary>What the probes saw, in order ("Root.A.Awake"); cleared by each test's host.</summary>
public static class Journal
{
    public static readonly List<string> Lines = new();

    public static void Add(string line) => Lines.Add(line);

    /// <summary>The lines that end with one of the given events, in order.</summary>
    public static List<string> Only(params string[] events) =>
        Lines.Where(l => events.Any(e => l.EndsWith("." + e, StringComparison.Ordinal))).ToList();

    public static void Clear() => Lines.Clear();
}
