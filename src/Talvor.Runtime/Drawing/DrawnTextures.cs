namespace Talvor.Runtime;

/// <summary>
/// The textures drawn, noted where they are handed to the drawing backend: the interface's runs and 3D passes, and
/// the renderer's own texture draws. What was drawn since the last sweep, or in the last frame, counts as shown for the
/// shipped pictures (<see cref="Resources"/>), whoever drew it. A render texture stands for what was last drawn into
/// it, so a camera that draws only now and then keeps its pictures while its texture is shown. Drawing a picture the
/// sweep let go is an error, logged once per picture and counted in <see cref="LetGoDrawn"/>. Main thread only.
/// </summary>
public static class DrawnTextures
{
    // ids drawn in the frame being drawn, in the last frame drawn, and since the last sweep (frames before the last)
    static HashSet<int> frame = new(), lastFrame = new();
    static readonly HashSet<int> sinceSweep = new();

    // what each render texture showed when last drawn into, by its id
    static readonly Dictionary<int, (RenderTexture Target, HashSet<int> Ids)> targets = new();
    static HashSet<int>? scope;
    static int scopeId;

    // the id and material noted last, so a run of one texture is noted once
    static int lastId;
    static Material? lastMaterial;

    // pictures the sweep let go, by the texture id they had, oldest first
    static readonly Dictionary<int, string> letGo = new();
    static readonly Queue<int> letGoOrder = new();
    static readonly HashSet<string> reported = new(StringComparer.Ordinal);

    /// <summary>How many let-go picture ids are remembered; past it the oldest are forgotten.</summary>
    public const int LetGoKept = 4096;

    /// <summary>Draws of a texture the sweep had let go, since the start (each picture is logged once).</summary>
    public static int LetGoDrawn { get; private set; }

    /// <summary>The pictures drawn after they were let go, by name, in the order first seen.</summary>
    public static IReadOnlyCollection<string> LetGoDrawnNames => reported;

    /// <summary>Notes a texture drawn now (a render texture brings what was drawn into it).</summary>
    public static void Note(TextureHandle texture) => Note(texture.Id);

    /// <summary>Notes a texture drawn now by its id; 0 and glyph pages (below 0) are nothing to note.</summary>
    public static void Note(int id)
    {
        if (id <= 0 || id == lastId) return;
        lastId = id;
        if (id >= RenderTexture.FirstId)
        {
            if (id == scopeId || !targets.TryGetValue(id, out var inside)) return;
            frame.UnionWith(inside.Ids);
            scope?.UnionWith(inside.Ids);
            return;
        }
        frame.Add(id);
        scope?.Add(id);
        if (letGo.Count > 0 && letGo.TryGetValue(id, out var name)) Report(name);
    }

    /// <summary>Notes every texture a run of interface commands draws, images and their materials' textures.</summary>
    public static void NoteRun(UiDrawList list, int start, int count)
    {
        var commands = list.Commands;
        var end = Math.Min(commands.Length, start + count);
        for (var i = Math.Max(0, start); i < end; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Texture.Id > 0 && c.Texture.Id != lastId) Note(c.Texture.Id);
            if (c.Material is { } m && !ReferenceEquals(m, lastMaterial))
            {
                lastMaterial = m;
                m.NoteTextures();
            }
        }
    }

    /// <summary>Notes the textures every node of a 3D pass samples.</summary>
    public static void NoteWorld(WorldPass pass)
    {
        var draws = pass.Draws;
        for (var i = 0; i < draws.Count; i++)
        {
            var draw = draws[i];
            if (ReferenceEquals(draw.Material, lastMaterial)) continue;
            lastMaterial = draw.Material;
            var names = draw.Program.Textures;
            for (var t = 0; t < names.Count; t++) Note(draw.Material.GetTexture(names[t]).Handle.Id);
        }
    }

    /// <summary>
    /// What is noted until <see cref="EndTarget"/> is also what <paramref name="target"/> shows: afresh (its picture
    /// cleared first) or added to what it showed (drawn over).
    /// </summary>
    public static void BeginTarget(RenderTexture target, bool fresh)
    {
        var id = target.Texture.Id;
        if (!targets.TryGetValue(id, out var entry)) targets[id] = entry = (target, new HashSet<int>());
        else if (fresh) entry.Ids.Clear();
        scope = entry.Ids;
        scopeId = id;
        lastId = 0;
        lastMaterial = null;
    }

    /// <summary>Back to noting for the screen alone.</summary>
    public static void EndTarget()
    {
        scope = null;
        scopeId = 0;
        lastId = 0;
        lastMaterial = null;
    }

    /// <summary>A new texture has <paramref name="id"/> (a backend may give a freed one's id again): no longer a let-go picture's.</summary>
    public static void Made(int id) => letGo.Remove(id);

    /// <summary>Whether <paramref name="id"/> is a picture the sweep let go and no new texture has taken since.</summary>
    internal static bool IsLetGo(int id) => letGo.ContainsKey(id);

    // After the frame's drawing: its textures join those since the sweep and become the last frame's.
    internal static void FrameDone()
    {
        sinceSweep.UnionWith(lastFrame);
        (lastFrame, frame) = (frame, lastFrame);
        frame.Clear();
        EndTarget();
    }

    // The textures drawn since the last sweep and in the last frame join shown; the next sweep starts counting afresh.
    internal static void TakeInto(HashSet<int> shown)
    {
        shown.UnionWith(sinceSweep);
        shown.UnionWith(lastFrame);
        sinceSweep.Clear();
        if (targets.Count == 0) return;
        List<int>? released = null;
        foreach (var (id, entry) in targets)
            if (entry.Target.IsReleased) (released ??= new()).Add(id);
        if (released != null)
            foreach (var id in released) targets.Remove(id);
    }

    // A picture let go by the sweep: drawing its old id afterwards is an error.
    internal static void LetGo(int id, string name)
    {
        letGo[id] = name;
        letGoOrder.Enqueue(id);
        while (letGoOrder.Count > LetGoKept) letGo.Remove(letGoOrder.Dequeue());
    }

    static void Report(string name)
    {
        LetGoDrawn++;
        if (reported.Add(name)) Log.Error("[Resources] drew the picture \"" + name + "\" after it was let go");
    }

    // A new host: nothing drawn yet, nothing let go.
    internal static void Reset()
    {
        frame.Clear();
        lastFrame.Clear();
        sinceSweep.Clear();
        targets.Clear();
        letGo.Clear();
        letGoOrder.Clear();
        reported.Clear();
        LetGoDrawn = 0;
        EndTarget();
    }
}
