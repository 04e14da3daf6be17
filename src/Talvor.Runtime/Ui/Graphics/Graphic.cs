using System.Numerics;

namespace Talvor.Runtime;

/// <summary>
/// Base of everything an interface canvas draws: a colour tint, whether it catches the pointer, and a dirty flag that
/// marks its draw data stale. A graphic writes its draw commands in <see cref="OnPopulate"/>, in its own y-up space;
/// what it wrote is kept and only moved to its place on screen (and faded) when its canvas draws again, until it is
/// marked dirty or its rect changes size.
/// </summary>
public abstract class Graphic : Behaviour
{
    RectTransform? rectTransform;
    bool verticesDirty = true;

    // what the graphic last wrote, in its own space, and the rect it was written for
    internal UiDrawList? drawCache;
    internal int cachedRectVersion = -1;

    // where its canvas's list holds its commands (a segment), and the marks of the canvas's change bookkeeping
    internal Canvas? placedOn;
    internal int placedAt = -1;
    internal int updateStamp;
    internal Canvas? notedOn;
    internal int notedStamp;

    // the transition tint of a selectable (colour-tint transitions), fading toward its target
    internal Color transitionColor = Color.White;
    Color transitionFrom = Color.White;
    Color transitionTo = Color.White;
    float transitionElapsed;
    float transitionDuration;
    bool transitionIgnoresTimeScale = true;

    /// <summary>The tint every colour of the graphic is multiplied by.</summary>
    public Color Color { get; set => Set(ref field, value, Stage.Draw); } = Color.White;

    /// <summary>What it draws with: its shader's blend mode and effect, the material's values; null draws normally.</summary>
    public Material? Material { get; set => Set(ref field, value, Stage.Draw); }

    /// <summary>
    /// A fade of what the graphic draws, on top of its colour and its groups: at 0 it draws nothing, yet keeps its
    /// place, size, colour and pointer hits.
    /// </summary>
    public float RendererAlpha { get; set => Set(ref field, Math.Clamp(value, 0f, 1f), Stage.Draw); } = 1f;

    /// <summary>Whether the pointer raycast can hit it (a fully transparent graphic still catches clicks).</summary>
    public bool RaycastTarget { get; set => Set(ref field, value, Stage.Hit); } = true;

    public RectTransform RectTransform => rectTransform ??= RectTransform.Of(GameObject) ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The canvas it draws on, or null.</summary>
    public Canvas? Canvas => RectTransform.Canvas;

    /// <summary>True from a change until the graphic has written its commands again.</summary>
    public bool IsVerticesDirty => verticesDirty;

    /// <summary>Marks the draw data stale: the canvas builds its list again before the next drawing.</summary>
    public void SetVerticesDirty()
    {
        AssertAlive();
        MarkVerticesDirty();
    }

    /// <summary>Marks the layout that depends on this graphic's size (groups, fitters) for a new pass.</summary>
    public void SetLayoutDirty()
    {
        AssertAlive();
        MarkLayoutDirty();
    }

    public void SetAllDirty()
    {
        AssertAlive();
        MarkLayoutDirty();
        MarkVerticesDirty();
    }

    /// <summary>
    /// Fades the transition tint (multiplied on top of <see cref="Color"/>) to <paramref name="target"/> over
    /// <paramref name="duration"/> seconds (0: at once), on unscaled time unless told otherwise.
    /// </summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale = true)
    {
        AssertAlive();
        if (transitionTo == target && (duration > 0f || transitionColor == target)) return;
        transitionFrom = transitionColor;
        transitionTo = target;
        transitionElapsed = 0f;
        transitionDuration = duration;
        transitionIgnoresTimeScale = ignoreTimeScale;
        if (duration <= 0f)
        {
            transitionColor = target;
            MarkVerticesDirty();
        }
        else UiSystem.AddTransition(this);
    }

    /// <summary>A change of size (or of what the graphic reports to layouts) lays out and draws again; a change of look draws again.</summary>
    protected override void Invalidate(Stage stage)
    {
        if (stage <= Stage.Draw) MarkVerticesDirty();
        if (stage <= Stage.Layout) MarkLayoutDirty();
        else if (stage > Stage.Draw) base.Invalidate(stage);
    }

    internal void MarkVerticesDirty()
    {
        verticesDirty = true;
        if (owner != null) Canvas?.NoteGraphicChanged(this);
    }

    void MarkLayoutDirty()
    {
        if (owner != null) UiLayout.MarkPreferredSizeChanged(RectTransform);
    }

    /// <summary>Whether a point of the graphic's rect (its own space) counts as a hit; shaped graphics refine it.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 localPoint) => true;

    /// <summary>Writes the graphic's draw commands into <paramref name="list"/>, in its own space.</summary>
    protected internal abstract void OnPopulate(UiDrawList list);

    /// <summary>The draw data in the graphic's own space, written again when stale.</summary>
    internal UiDrawList DrawData(int rectVersion)
    {
        var cache = drawCache ??= new UiDrawList(8);
        if (!verticesDirty && cachedRectVersion == rectVersion) return cache;
        cache.Clear();
        cache.SetMaterial(Material);
        cache.KeepTransparent = true;
        UiStats.GraphicsPopulated++;
        try
        {
            OnPopulate(cache);
        }
        catch
        {
            cache.Clear();
            throw;
        }
        finally
        {
            cache.KeepTransparent = false;
            verticesDirty = false;
            cachedRectVersion = rectVersion;
        }
        return cache;
    }

    /// <summary>Advances a running transition; false once it has arrived.</summary>
    internal bool StepTransition()
    {
        transitionElapsed += transitionIgnoresTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var t = transitionDuration <= 0f ? 1f : Math.Clamp(transitionElapsed / transitionDuration, 0f, 1f);
        transitionColor = new Color(
            float.Lerp(transitionFrom.R, transitionTo.R, t), float.Lerp(transitionFrom.G, transitionTo.G, t),
            float.Lerp(transitionFrom.B, transitionTo.B, t), float.Lerp(transitionFrom.A, transitionTo.A, t));
        MarkVerticesDirty();
        return t < 1f;
    }

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnEnable()
    {
        MarkLayoutDirty();
        MarkVerticesDirty();
        UiSystem.NoteLayoutChanged();
    }

    protected internal override void OnDisable()
    {
        if (owner != null) Canvas?.Rebuild();
        MarkLayoutDirty();
        UiSystem.NoteLayoutChanged();
    }

    /// <summary>Transitions do not carry over to a copy.</summary>
    protected internal override void OnCloned(Component original, CloneMap map)
    {
        verticesDirty = true;
        drawCache = null;
        cachedRectVersion = -1;
        placedOn = notedOn = null;
        placedAt = -1;
        transitionColor = transitionFrom = transitionTo = Color.White;
        transitionDuration = transitionElapsed = 0f;
    }
}
