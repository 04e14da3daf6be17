namespace Talvor.Runtime;

/// <summary>
/// While a recording is on, keeps every text the interface places on the screen and the 3D texts lay out, as written
/// (rich tags included), with the smallest size it was placed at in screen pixels. A headless check reads them back to
/// see what a screen shows; marking the canvases dirty places every shown text again.
/// </summary>
public static class TextRecorder
{
    static readonly object gate = new();
    static Dictionary<string, float>? recording;

    /// <summary>Starts a fresh recording, dropping any earlier one.</summary>
    public static void Start()
    {
        lock (gate) recording = new Dictionary<string, float>(StringComparer.Ordinal);
    }

    /// <summary>
    /// Ends the recording and returns each distinct text laid out since <see cref="Start"/> with the smallest em size
    /// it was drawn at in screen pixels (NaN for a 3D text, whose size depends on the camera); empty when none was on.
    /// </summary>
    public static IReadOnlyDictionary<string, float> Stop()
    {
        lock (gate)
        {
            var texts = (IReadOnlyDictionary<string, float>?)recording ?? new Dictionary<string, float>();
            recording = null;
            return texts;
        }
    }

    static List<(string Text, float Pixels, string Path)>? places;
    static float placesBelow;

    /// <summary>
    /// Starts keeping, beside the recording, each interface text placed under <paramref name="pixels"/> with the
    /// path of the object that draws it, until <see cref="TakePlaces"/>.
    /// </summary>
    public static void KeepPlacesBelow(float pixels)
    {
        lock (gate)
        {
            places = new List<(string, float, string)>();
            placesBelow = pixels;
        }
    }

    /// <summary>The small texts kept since <see cref="KeepPlacesBelow"/>, each once, and stops keeping them.</summary>
    public static IReadOnlyList<(string Text, float Pixels, string Path)> TakePlaces()
    {
        lock (gate)
        {
            var kept = places?.Distinct().ToList() ?? [];
            places = null;
            return kept;
        }
    }

    internal static bool KeepsPlaceOf(float pixels) => places != null && pixels < placesBelow;

    internal static void NotePlace(string text, float pixels, GameObject where)
    {
        var path = new System.Text.StringBuilder();
        for (var o = where; o != null; o = o.parent) path.Insert(0, "/" + o.Name);
        lock (gate) places?.Add((text, MathF.Round(pixels, 1), path.ToString()));
    }

    /// <summary>Whether a recording is on.</summary>
    internal static bool IsOn => recording != null;

    internal static void Note(string text, float pixels = float.NaN)
    {
        if (recording == null || string.IsNullOrWhiteSpace(text)) return;
        lock (gate)
        {
            if (recording == null) return;
            if (!recording.TryGetValue(text, out var was) || float.IsNaN(was) || pixels < was) recording[text] = pixels;
        }
    }
}
