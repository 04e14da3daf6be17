namespace Talvor.Runtime;

/// <summary>
/// While a recording is on, keeps every text the interface and the 3D texts lay out for drawing, as written (rich
/// tags included). A headless check reads them back to see what a screen shows.
/// </summary>
public static class TextRecorder
{
    static readonly object gate = new();
    static HashSet<string>? recording;

    /// <summary>Starts a fresh recording, dropping any earlier one.</summary>
    public static void Start()
    {
        lock (gate) recording = new HashSet<string>(StringComparer.Ordinal);
    }

    /// <summary>Ends the recording and returns the distinct texts laid out since <see cref="Start"/>; empty when none was on.</summary>
    public static IReadOnlyCollection<string> Stop()
    {
        lock (gate)
        {
            var texts = (IReadOnlyCollection<string>?)recording ?? Array.Empty<string>();
            recording = null;
            return texts;
        }
    }

    internal static void Note(string text)
    {
        if (recording == null || string.IsNullOrWhiteSpace(text)) return;
        lock (gate) recording?.Add(text);
    }
}
