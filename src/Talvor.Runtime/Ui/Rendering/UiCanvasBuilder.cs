using System.Numerics;

namespace Talvor.Runtime;

/// <summary>
/// Builds one canvas's draw list: its subtree depth first, pre-order, in sibling order (a parent before its
/// children, later siblings on top), multiplying fade-group alpha down, pushing clips and masks around what they
/// cover, and leaving a mark where a nested canvas draws its own list.
/// </summary>
sealed class UiCanvasBuilder
{
    const int MaxClipDepth = 64;

    readonly Rect[] clipStack = new Rect[MaxClipDepth];
    int clipDepth;
    int maskDepth;
    UiDrawList list = null!;
    Canvas canvas = null!;
    Matrix3x2 worldToScreen;
    // clips are measured on the window: a canvas drawn into a texture of another height moves them by the difference
    float clipShift;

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
        UiStats.DrawListRebuilds++;
        canvas = c;
        list = c.list;
        list.Clear();
        c.subCanvases.Clear();
        c.subCanvasAt.Clear();
        clipDepth = 0;
        maskDepth = 0;
        worldToScreen = UiSystem.WorldToScreenFor(c);
        clipShift = ClipShiftFor(c);
        var pushed = false;
        if (inherited.Clipped)
        {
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
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic gr && gr.IsActiveAndEnabled) Populate(gr, comps, alpha, maskBegin >= 0);
        }
        if (maskBegin >= 0) list.EndMaskShape(maskBegin);

        var children = go.children;
        for (var i = 0; i < children.Count; i++) Visit(children[i], alpha, false);

        if (maskBegin >= 0)
        {
            list.PopMask(maskBegin);
            maskDepth--;
        }
        if (clipped)
        {
            list.PopClip();
            clipDepth--;
        }
    }

    void Populate(Graphic g, List<Component> comps, float alpha, bool maskShape)
    {
        var rt = g.RectTransform;
        var toScreen = rt.LocalToWorld * worldToScreen;
        var tint = g.transitionColor;
        var mul = new Color(tint.R, tint.G, tint.B, tint.A * alpha);
        if (mul.A <= 0f && !maskShape) return;
        var start = list.Count;
        try
        {
            list.AppendTransformed(g.DrawData(rt.rectVersion), toScreen, mul, maskShape);
            list.SetGraphicState(toScreen, mul);
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is UiEffect e && e.IsActiveAndEnabled) e.ModifyCommands(list, start, toScreen);
        }
        catch (Exception ex)
        {
            list.TruncateTo(start);
            Log.Error("[Ui] " + g.GetType().Name + " on \"" + g.Name + "\" failed to draw: " + ex);
        }
        if (clipDepth > 0 && !maskShape && list.Count > start && !Overlaps(start, clipStack[clipDepth - 1])) list.TruncateTo(start);
    }

    static float ClipShiftFor(Canvas c) => c.PixelSize.Y - UiSystem.ScreenHeight;

    // the outer rect and the fully shown inner one move together, so soft edges keep their width
    static UiClip Shifted(in UiClip c, float dy)
    {
        if (dy == 0f) return c;
        var d = new Vector2(0f, dy);
        return new UiClip(new Rect(c.Outer.X, c.Outer.Y + dy, c.Outer.Width, c.Outer.Height), c.InnerMin + d, c.InnerMax + d);
    }

    /// <summary>Whether anything written from <paramref name="start"/> on reaches into the clip (what does not is culled).</summary>
    bool Overlaps(int start, Rect clip)
    {
        var cmds = list.Commands;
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
}
