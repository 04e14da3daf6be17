using System.Numerics;

namespace Talvor.Runtime;

/// <summary>
/// Builds one canvas's draw list: its subtree depth first, pre-order, in sibling order (a parent before its
/// children, later siblings on top), multiplying fade-group alpha down, pushing clips and masks around what they
/// cover, and leaving a mark where a nested canvas draws its own list. It notes where each graphic's commands sit,
/// so that when only some graphics or rects changed it places just those again (<see cref="Update"/>), giving the
/// list a full build would give.
/// </summary>
sealed class UiCanvasBuilder
{
    const int MaxClipDepth = 64;

    readonly Rect[] clipStack = new Rect[MaxClipDepth];
    int clipDepth;
    int maskDepth;

    // a kept layout (TextRecorder.KeepLayout): per clip, whether it belongs to a scroll view or fades; the masks' boxes
    bool keeping;
    readonly bool[] clipScrolls = new bool[MaxClipDepth], clipSoft = new bool[MaxClipDepth];
    readonly Rect[] maskBoxes = new Rect[MaxClipDepth];
    readonly bool[] maskScrolls = new bool[MaxClipDepth];
    int keptMasks;
    bool placingHiddenShape;
    readonly List<Rect> glyphBoxes = new();
    UiDrawList list = null!;
    Canvas canvas = null!;
    Matrix3x2 worldToScreen;
    // clips are measured on the window: a canvas drawn into a texture of another height moves them by the difference
    float clipShift;

    // an update: the graphics placed again (by segment), their commands written first into the scratch list
    readonly UiDrawList scratch = new();
    readonly List<int> targets = new();
    readonly List<int> placedAt = new();
    int updateStamp;
    int[] starts = new int[16], oldCounts = new int[16], newCounts = new int[16], shifts = new int[17];

    /// <summary>What the canvas inherits from above: fade-group alpha and the intersection of the clips over it.</summary>
    internal UiInherited InheritedFor(Canvas c)
    {
        var parent = c.GameObject.parent;
        if (parent == null) return new UiInherited(1f, false, default);
        var alpha = CanvasGroup.AlphaAt(parent);
        var clipped = false;
        var clip = default(UiClip);
        var shift = ClipShiftFor(c);
        for (var p = parent; p != null; p = p.parent)
        {
            var comps = p.components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is RectMask2D m && m.IsActiveAndEnabled)
                {
                    var r = Shifted(m.ScreenClip, shift);
                    clip = clipped ? clip.Intersect(r) : r;
                    clipped = true;
                }
        }
        return new UiInherited(alpha, clipped, clip);
    }

    internal void Build(Canvas c, UiInherited inherited)
    {
        try { BuildList(c, inherited); }
        finally { LetGo(c, c.segmentCount); }
    }

    void BuildList(Canvas c, UiInherited inherited)
    {
        UiStats.DrawListRebuilds++;
        canvas = c;
        list = c.list;
        list.Clear();
        c.subCanvases.Clear();
        c.subCanvasAt.Clear();
        c.popMaskAt.Clear();
        c.segmentCount = 0;
        c.orphaned = 0;
        c.ForgetChanges();
        clipDepth = 0;
        maskDepth = 0;
        keptMasks = 0;
        keeping = TextRecorder.KeepsLayout;
        if (keeping) TextRecorder.ForgetList(list);
        worldToScreen = UiSystem.WorldToScreenFor(c);
        clipShift = ClipShiftFor(c);
        var pushed = false;
        if (inherited.Clipped)
        {
            clipScrolls[clipDepth] = false;
            clipSoft[clipDepth] = inherited.Clip.IsSoft;
            clipStack[clipDepth++] = inherited.Clip.Outer;
            // a canvas drawn in its parent's list is clipped by the parent's commands already
            if (c.IsSortingRoot)
            {
                list.PushClip(inherited.Clip);
                pushed = true;
            }
        }
        Visit(c.GameObject, inherited.Alpha, true);
        if (pushed) list.PopClip();
    }

    /// <summary>
    /// Places again only the graphics that changed and those under the rects that changed since the list was built;
    /// false when that cannot give what a full build would (something under a changed rect clips, masks, or was not
    /// in the list yet), and the caller builds the list again.
    /// </summary>
    internal bool Update(Canvas c)
    {
        try { return UpdateList(c); }
        finally { LetGo(c, c.segmentCount); }
    }

    // The builder holds no canvas between frames, and a canvas no graphic past its list's end: a screen that went
    // stays unreachable from either.
    void LetGo(Canvas c, int used)
    {
        canvas = null!;
        list = null!;
        var stale = c.segmentsUsed - used;
        if (stale > 0) Array.Clear(c.segments, used, stale);
        c.segmentsUsed = used;
    }

    bool UpdateList(Canvas c)
    {
        if (TextRecorder.KeepsLayout) return false;
        canvas = c;
        list = c.list;
        worldToScreen = UiSystem.WorldToScreenFor(c);
        targets.Clear();
        var stamp = ++updateStamp;
        var graphics = c.changedGraphics;
        for (var i = 0; i < graphics.Count; i++)
        {
            var g = graphics[i];
            if (g.IsDestroyed || !g.IsActiveAndEnabled) continue;
            if (!Target(g, stamp)) return false;
        }
        var rects = c.changedRects;
        for (var i = 0; i < rects.Count; i++)
        {
            var rt = rects[i];
            if (rt.IsDestroyed || rt.owner == null) continue;
            if (!CollectBelow(rt.owner, stamp)) return false;
        }
        c.ForgetChanges();
        if (targets.Count == 0) return true;
        UiStats.DrawListRebuilds++;
        targets.Sort();
        PlaceTargets();
        return true;
    }

    // ---- the full build ----

    void Visit(GameObject go, float alpha, bool isCanvasRoot)
    {
        if (!go.activeInHierarchy) return;
        var comps = go.components;
        RectMask2D? clip = null;
        Mask? mask = null;
        var hasGraphic = false;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas nested when !isCanvasRoot && nested.IsActiveAndEnabled:
                    if (!nested.OverrideSorting)
                    {
                        canvas.subCanvasAt.Add(list.Count);
                        list.SubCanvas(canvas.subCanvases.Count);
                        canvas.subCanvases.Add(nested);
                    }
                    return;
                case CanvasGroup g when g.IsActiveAndEnabled:
                    alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                    break;
                case RectMask2D m when m.IsActiveAndEnabled:
                    clip = m;
                    break;
                case Mask k when k.IsActiveAndEnabled:
                    mask = k;
                    break;
                case Graphic gr when gr.IsActiveAndEnabled:
                    hasGraphic = true;
                    break;
            }
        }

        var clipped = false;
        if (clip != null && clipDepth < MaxClipDepth)
        {
            var r = Shifted(clip.ScreenClip, clipShift);
            clipStack[clipDepth] = clipDepth > 0 ? clipStack[clipDepth - 1].Intersect(r.Outer) : r.Outer;
            if (keeping)
            {
                clipScrolls[clipDepth] = clipDepth > 0 && clipScrolls[clipDepth - 1] || InScrollView(go);
                clipSoft[clipDepth] = clipDepth > 0 && clipSoft[clipDepth - 1] || r.IsSoft;
            }
            clipDepth++;
            list.PushClip(r);
            clipped = true;
        }
        var maskBegin = -1;
        if (mask != null && hasGraphic)
        {
            maskDepth++;
            maskBegin = list.BeginMask(maskDepth, mask.ShowMaskGraphic);
        }
        if (hasGraphic)
        {
            placingHiddenShape = maskBegin >= 0 && !mask!.ShowMaskGraphic;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic gr && gr.IsActiveAndEnabled) Place(gr, alpha, maskBegin >= 0);
            placingHiddenShape = false;
        }
        if (maskBegin >= 0) list.EndMaskShape(maskBegin);
        var keptMask = keeping && maskBegin >= 0 && keptMasks < MaxClipDepth && KeepMask(go);

        var children = go.children;
        for (var i = 0; i < children.Count; i++) Visit(children[i], alpha, false);

        if (keptMask) keptMasks--;
        if (maskBegin >= 0)
        {
            canvas.popMaskAt.Add(list.Count);
            list.PopMask(maskBegin);
            maskDepth--;
        }
        if (clipped)
        {
            list.PopClip();
            clipDepth--;
        }
    }

    /// <summary>Writes a graphic's commands at the end of the list and notes where they went and what they were placed under.</summary>
    void Place(Graphic g, float alpha, bool maskShape)
    {
        if (canvas.segmentCount == canvas.segments.Length) Array.Resize(ref canvas.segments, canvas.segments.Length * 2);
        var index = canvas.segmentCount++;
        ref var s = ref canvas.segments[index];
        s.Graphic = g;
        s.Alpha = alpha;
        s.Clipped = clipDepth > 0;
        s.Clip = clipDepth > 0 ? clipStack[clipDepth - 1] : default;
        s.MaskShape = maskShape;
        s.Start = list.Count;
        s.ShapeStart = list.ShapeCount;
        s.StyleStart = list.GlyphStyleCount;
        Populate(list, g, in s);
        s.Count = list.Count - s.Start;
        s.ShapeCount = list.ShapeCount - s.ShapeStart;
        s.StyleCount = list.GlyphStyleCount - s.StyleStart;
        g.placedOn = canvas;
        g.placedAt = index;
    }

    /// <summary>Appends what a graphic draws, placed on the screen and faded as its segment says, culled by its clip.</summary>
    void Populate(UiDrawList into, Graphic g, in UiSegment at)
    {
        UiStats.GraphicsPlaced++;
        var rt = g.RectTransform;
        var toScreen = rt.LocalToWorld * worldToScreen;
        var tint = g.transitionColor;
        var mul = new Color(tint.R, tint.G, tint.B, tint.A * at.Alpha * g.RendererAlpha);
        if (mul.A <= 0f && !at.MaskShape) return;
        var start = into.Count;
        var notes = keeping && ReferenceEquals(into, list) && !(at.MaskShape && placingHiddenShape);
        var cover = (Box: default(Rect), Alpha: 0f);
        try
        {
            into.AppendTransformed(g.DrawData(rt.rectVersion), toScreen, mul, at.MaskShape);
            // what the graphic itself fills, before an effect puts its copies under it
            if (notes && g is not TextGraphic) cover = Filled(into, start);
            into.SetGraphicState(toScreen, mul);
            var comps = g.GameObject.components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is UiEffect e && e.IsActiveAndEnabled) e.ModifyCommands(into, start, toScreen);
        }
        catch (Exception ex)
        {
            into.TruncateTo(start);
            Log.Error("[Ui] " + g.GetType().Name + " on \"" + g.Name + "\" failed to draw: " + ex);
        }
        if (at.Clipped && !at.MaskShape && into.Count > start && !Overlaps(into, start, at.Clip)) into.TruncateTo(start);
        // a text noted as placed on the screen, at its size there: its em measured up its own vertical axis, so a
        // text squeezed sideways (a coin's face turning) keeps its height
        if (TextRecorder.IsOn && g is TextGraphic text && into.Count > start)
        {
            var pixels = text.ShownFontSize * new Vector2(toScreen.M21, toScreen.M22).Length();
            TextRecorder.Note(text.Text, pixels);
            if (TextRecorder.KeepsPlaceOf(pixels)) TextRecorder.NotePlace(text.Text, pixels, g.GameObject);
        }
        if (notes && into.Count > start)
        {
            if (g is TextGraphic shown) NoteText(shown, start, toScreen, mul.A);
            else if (cover.Box.Width > 0f && cover.Box.Height > 0f) TextRecorder.NoteCover(into, start, Clipped(cover.Box), cover.Alpha);
        }
    }

    // ---- a kept layout ----

    /// <summary>Notes a text's glyph outlines, its rect and its clip on the screen.</summary>
    void NoteText(TextGraphic text, int start, Matrix3x2 toScreen, float alpha)
    {
        glyphBoxes.Clear();
        var strongest = text.AddGlyphBoxes(toScreen, alpha, glyphBoxes);
        if (glyphBoxes.Count == 0) return;
        var ink = glyphBoxes[0];
        for (var i = 1; i < glyphBoxes.Count; i++) ink = Union(ink, glyphBoxes[i]);
        var rt = text.RectTransform;
        var r = rt.Rect;
        var box = ScreenBox(r, rt.LocalToWorld * worldToScreen);
        Rect? clip = clipDepth > 0 ? clipStack[clipDepth - 1] : null;
        if (keptMasks > 0) clip = clip is { } c ? c.Intersect(maskBoxes[keptMasks - 1]) : maskBoxes[keptMasks - 1];
        var scrolls = clipDepth > 0 && clipScrolls[clipDepth - 1] || keptMasks > 0 && maskScrolls[keptMasks - 1];
        var soft = clipDepth > 0 && clipSoft[clipDepth - 1];
        var pixels = text.ShownFontSize * new Vector2(toScreen.M21, toScreen.M22).Length();
        var cut = text.Overflow != TextOverflowMode.Ellipsis && text.Layout.IsTruncated;
        TextRecorder.NoteText(list, start, new PlacedText(text.Text, TextRecorder.PathOf(text.GameObject), ink, glyphBoxes.ToArray(), box, clip,
            scrolls, soft, strongest, pixels, cut, 0));
    }

    /// <summary>Pushes the box of a shaped mask's graphic as a clip of the kept layout.</summary>
    bool KeepMask(GameObject go)
    {
        var g = go.GetComponent<Graphic>();
        if (g == null) return false;
        var rt = g.RectTransform;
        var box = ScreenBox(rt.Rect, rt.LocalToWorld * worldToScreen);
        maskBoxes[keptMasks] = keptMasks > 0 ? maskBoxes[keptMasks - 1].Intersect(box) : box;
        maskScrolls[keptMasks] = keptMasks > 0 && maskScrolls[keptMasks - 1] || InScrollView(go);
        keptMasks++;
        return true;
    }

    Rect Clipped(Rect box)
    {
        if (clipDepth > 0) box = box.Intersect(clipStack[clipDepth - 1]);
        if (keptMasks > 0) box = box.Intersect(maskBoxes[keptMasks - 1]);
        return box;
    }

    /// <summary>The box the commands from <paramref name="start"/> fill (shapes without their glow, meshes left out) and their lowest alpha.</summary>
    static (Rect Box, float Alpha) Filled(UiDrawList into, int start)
    {
        var cmds = into.Commands;
        var box = default(Rect);
        var alpha = 1f;
        var any = false;
        for (var i = start; i < cmds.Length; i++)
        {
            ref readonly var c = ref cmds[i];
            Rect b;
            if (c.Kind == UiDrawKind.Quad) b = Bounds(c.P0, c.P1, c.P2, c.P3);
            else if (c.Kind == UiDrawKind.Shape) b = ScreenBox(c.Rect, into.GetShape(c).LocalToScreen);
            else continue;
            alpha = MathF.Min(alpha, MathF.Min(MathF.Min(c.C0.A, c.C1.A), MathF.Min(c.C2.A, c.C3.A)));
            box = any ? Union(box, b) : b;
            any = true;
        }
        return any ? (box, alpha) : default;
    }

    // a clip or mask of a scroll view (on it, or its viewport) or of a text field's text: what it cuts scrolls into sight
    static bool InScrollView(GameObject go) =>
        go.GetComponent<ScrollRect>() != null || go.GetComponent<RectMask2D>() is { Scrolls: true } || go.parent?.GetComponent<ScrollRect>() is { } s && ReferenceEquals(s.Viewport?.GameObject, go)
        || go.GetComponent<InputField>() != null || go.parent?.GetComponent<InputField>() != null;

    static Rect ScreenBox(Rect local, Matrix3x2 toScreen) => Bounds(
        Vector2.Transform(new Vector2(local.X, local.Y), toScreen), Vector2.Transform(new Vector2(local.X, local.YMax), toScreen),
        Vector2.Transform(new Vector2(local.XMax, local.YMax), toScreen), Vector2.Transform(new Vector2(local.XMax, local.Y), toScreen));

    static Rect Bounds(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.FromMinMax(min.X, min.Y, max.X, max.Y);
    }

    static Rect Union(Rect a, Rect b) => Rect.FromMinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.XMax, b.XMax), MathF.Max(a.YMax, b.YMax));

    static float ClipShiftFor(Canvas c) => c.PixelSize.Y - UiSystem.ScreenHeight;

    // the outer rect and the fully shown inner one move together, so soft edges keep their width
    static UiClip Shifted(in UiClip c, float dy)
    {
        if (dy == 0f) return c;
        var d = new Vector2(0f, dy);
        return new UiClip(new Rect(c.Outer.X, c.Outer.Y + dy, c.Outer.Width, c.Outer.Height), c.InnerMin + d, c.InnerMax + d);
    }

    /// <summary>Whether anything written from <paramref name="start"/> on reaches into the clip (what does not is culled).</summary>
    static bool Overlaps(UiDrawList into, int start, Rect clip)
    {
        var cmds = into.Commands;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = start; i < cmds.Length; i++)
        {
            ref readonly var c = ref cmds[i];
            min = Vector2.Min(min, Vector2.Min(Vector2.Min(c.P0, c.P1), Vector2.Min(c.P2, c.P3)));
            max = Vector2.Max(max, Vector2.Max(Vector2.Max(c.P0, c.P1), Vector2.Max(c.P2, c.P3)));
        }
        return max.X > clip.X && min.X < clip.XMax && max.Y > clip.Y && min.Y < clip.YMax;
    }

    // ---- the update ----

    /// <summary>Adds a running graphic of the canvas to the update (once); false when the list holds no segment of it.</summary>
    bool Target(Graphic g, int stamp)
    {
        if (g.updateStamp == stamp) return true;
        var index = g.placedAt;
        if (!ReferenceEquals(g.placedOn, canvas) || index < 0 || index >= canvas.segmentCount
            || !ReferenceEquals(canvas.segments[index].Graphic, g)) return false;
        g.updateStamp = stamp;
        targets.Add(index);
        return true;
    }

    /// <summary>The running graphics under a changed rect (its nested canvases draw their own); false when a clip or mask is among them.</summary>
    bool CollectBelow(GameObject go, int stamp)
    {
        if (!go.activeInHierarchy) return true;
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                // a nested canvas draws its own list; the canvas's own root moving moves the whole list
                case Canvas nested when nested.IsActiveAndEnabled:
                    return !ReferenceEquals(nested, canvas);
                case RectMask2D m when m.IsActiveAndEnabled:
                    return false;
                case Mask k when k.IsActiveAndEnabled:
                    return false;
            }
        }
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.IsActiveAndEnabled && !Target(g, stamp)) return false;
        var children = go.children;
        for (var i = 0; i < children.Count; i++)
            if (!CollectBelow(children[i], stamp)) return false;
        return true;
    }

    /// <summary>Places every target again: over its old commands when the counts hold, else moving what follows.</summary>
    void PlaceTargets()
    {
        var segments = canvas.segments;
        var n = targets.Count;
        if (starts.Length < n)
        {
            var size = Math.Max(n, starts.Length * 2);
            starts = new int[size];
            oldCounts = new int[size];
            newCounts = new int[size];
            shifts = new int[size + 1];
        }
        scratch.Clear();
        placedAt.Clear();
        var resized = false;
        for (var k = 0; k < n; k++)
        {
            ref readonly var s = ref segments[targets[k]];
            placedAt.Add(scratch.Count);
            placedAt.Add(scratch.ShapeCount);
            placedAt.Add(scratch.GlyphStyleCount);
            Populate(scratch, s.Graphic, in s);
            starts[k] = s.Start;
            oldCounts[k] = s.Count;
            newCounts[k] = scratch.Count - placedAt[3 * k];
            resized |= newCounts[k] != oldCounts[k];
        }
        placedAt.Add(scratch.Count);
        placedAt.Add(scratch.ShapeCount);
        placedAt.Add(scratch.GlyphStyleCount);
        if (resized) MakeRoom(n);
        for (var k = 0; k < n; k++)
        {
            ref var s = ref segments[targets[k]];
            var from = placedAt[3 * k];
            var fromShape = placedAt[3 * k + 1];
            var fromStyle = placedAt[3 * k + 2];
            var shapes = placedAt[3 * k + 4] - fromShape;
            var styles = placedAt[3 * k + 5] - fromStyle;
            // shape and style entries stay in the segment's ranges when they fit, else go to the end of the tables
            var shapeAt = shapes <= s.ShapeCount ? s.ShapeStart : list.ShapeCount;
            var styleAt = styles <= s.StyleCount ? s.StyleStart : list.GlyphStyleCount;
            canvas.orphaned += (shapeAt == s.ShapeStart ? s.ShapeCount - shapes : s.ShapeCount)
                + (styleAt == s.StyleStart ? s.StyleCount - styles : s.StyleCount);
            list.WritePlaced(s.Start, scratch, from, newCounts[k], fromShape, shapes, shapeAt, fromStyle, styles, styleAt);
            s.Count = newCounts[k];
            s.ShapeStart = shapeAt;
            s.ShapeCount = shapes;
            s.StyleStart = styleAt;
            s.StyleCount = styles;
        }
        // entries no command refers to any more are dropped by the next full build
        if (canvas.orphaned > Math.Max(256, list.ShapeCount + list.GlyphStyleCount - canvas.orphaned)) canvas.dirty = true;
    }

    /// <summary>Resizes the targets' ranges and moves every index into the list that lies after a resized range.</summary>
    void MakeRoom(int n)
    {
        list.ResizeRanges(starts.AsSpan(0, n), oldCounts.AsSpan(0, n), newCounts.AsSpan(0, n));
        // shifts[k]: how far what lies after target k-1 (and before target k) moved
        shifts[0] = 0;
        for (var k = 0; k < n; k++) shifts[k + 1] = shifts[k] + newCounts[k] - oldCounts[k];
        var segments = canvas.segments;
        var t = 0;
        for (var i = targets[0]; i < canvas.segmentCount; i++)
        {
            while (t < n && targets[t] < i) t++;
            // a target keeps its place after the shifts of the targets before it; the others likewise
            segments[i].Start += shifts[t];
        }
        var marks = canvas.subCanvasAt;
        for (var i = 0; i < marks.Count; i++) marks[i] += ShiftAt(marks[i], n);
        var pops = canvas.popMaskAt;
        for (var i = 0; i < pops.Count; i++)
        {
            var at = pops[i] + ShiftAt(pops[i], n);
            pops[i] = at;
            var begin = list[at].Data;
            list.SetData(at, begin + ShiftAt(begin, n));
        }
    }

    /// <summary>How far a command outside every target, at <paramref name="index"/> before the move, moved.</summary>
    int ShiftAt(int index, int n)
    {
        // the targets before it (one starting where it stands is empty and was written before it): a binary search
        int lo = 0, hi = n;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (starts[mid] <= index) lo = mid + 1;
            else hi = mid;
        }
        return shifts[lo];
    }
}
