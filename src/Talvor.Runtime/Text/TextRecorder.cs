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
        var path = "/" + PathOf(where);
        lock (gate) places?.Add((text, MathF.Round(pixels, 1), path));
    }

    // ---- the layout of a frame: what each canvas list placed, and the runs the screen drew ----

    readonly record struct LayoutNote(int Start, PlacedText? Text, PlacedCover Cover);

    static Dictionary<UiDrawList, List<LayoutNote>>? layoutNotes;
    static readonly List<(UiDrawList List, int Start, int Count)> screenRuns = new();

    /// <summary>
    /// Starts keeping where each interface graphic lands on the screen; every canvas is built afresh in each frame
    /// drawn until <see cref="TakeLayout"/> (main thread only).
    /// </summary>
    public static void KeepLayout()
    {
        layoutNotes = new Dictionary<UiDrawList, List<LayoutNote>>(ReferenceEqualityComparer.Instance);
        screenRuns.Clear();
    }

    /// <summary>
    /// The texts and other graphics the last frame drew on the screen since <see cref="KeepLayout"/>, in drawing
    /// order (what canvases drew into render textures left out), and stops keeping; empty when nothing was kept.
    /// </summary>
    public static PlacedLayout TakeLayout()
    {
        var notes = layoutNotes;
        layoutNotes = null;
        if (notes == null) return PlacedLayout.Empty;
        var texts = new List<PlacedText>();
        var covers = new List<PlacedCover>();
        var order = 0;
        foreach (var (list, start, count) in screenRuns)
        {
            if (!notes.TryGetValue(list, out var placed)) continue;
            // notes go in list order: the run's are those from its start on, up to its end
            var i = placed.BinarySearch(new LayoutNote(start, null, default), NoteStart.Instance);
            if (i < 0) i = ~i;
            for (; i < placed.Count && placed[i].Start < start + count; i++, order++)
            {
                if (placed[i].Text is { } text) texts.Add(text with { Order = order });
                else covers.Add(placed[i].Cover with { Order = order });
            }
        }
        screenRuns.Clear();
        return new PlacedLayout(texts, covers);
    }

    sealed class NoteStart : IComparer<LayoutNote>
    {
        public static readonly NoteStart Instance = new();

        public int Compare(LayoutNote a, LayoutNote b) => a.Start.CompareTo(b.Start);
    }

    internal static bool KeepsLayout => layoutNotes != null;

    /// <summary>A canvas builds its list again: what it placed before goes.</summary>
    internal static void ForgetList(UiDrawList list)
    {
        if (layoutNotes == null) return;
        if (layoutNotes.TryGetValue(list, out var placed)) placed.Clear();
        else layoutNotes[list] = new List<LayoutNote>();
    }

    internal static void NoteText(UiDrawList list, int start, PlacedText text) => Add(list, new LayoutNote(start, text, default));

    internal static void NoteCover(UiDrawList list, int start, Rect box, float alpha) => Add(list, new LayoutNote(start, null, new PlacedCover(box, alpha, 0)));

    static void Add(UiDrawList list, LayoutNote note)
    {
        if (layoutNotes == null) return;
        if (!layoutNotes.TryGetValue(list, out var placed)) layoutNotes[list] = placed = new List<LayoutNote>();
        placed.Add(note);
    }

    /// <summary>A frame starts drawing: the runs of the one before go.</summary>
    internal static void NewFrame()
    {
        if (layoutNotes != null) screenRuns.Clear();
    }

    /// <summary>The screen draws <paramref name="count"/> commands of <paramref name="list"/> from <paramref name="start"/>.</summary>
    internal static void NoteRun(UiDrawList list, int start, int count)
    {
        if (layoutNotes != null) screenRuns.Add((list, start, count));
    }

    /// <summary>The object's names from its root down, joined by "/".</summary>
    internal static string PathOf(GameObject go)
    {
        var path = go.Name;
        for (var o = go.parent; o != null; o = o.parent) path = o.Name + "/" + path;
        return path;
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
