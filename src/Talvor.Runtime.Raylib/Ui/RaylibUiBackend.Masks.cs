using Raylib_cs;

namespace Talvor.Runtime.Raylib;

// Shaped masks. A mask's shape is drawn into an off-screen layer that what it covers is multiplied by. Every change of
// picture makes software GL finish what was sent before it, so the masks of a run that stand side by side (no mask
// around or inside them, their shape plain graphics, their end in the same run) have their shapes drawn together,
// ahead, into a few shared layers at the run's first mask: a couple of changes for the run instead of two for each.
// The others draw their shape into the layer of their depth when their turn comes.
public sealed unsafe partial class RaylibUiBackend
{
    readonly List<MaskScope> masks = new();
    readonly List<AheadMask> ahead = new();
    readonly List<PixelRect>[] sharedBoxes = [new(), new(), new()];
    bool aheadScanned;
    int aheadEnd, aheadNext;
    // the shared layer a shape is being drawn into ahead, or −1
    int shapingAhead = -1;

    /// <summary>Times the last frame switched to a mask layer to draw shapes into it.</summary>
    public int MaskLayerPassesLastFrame { get; private set; }

    int maskLayerPasses;

    // Box: the framebuffer pixels the mask's shape covers; outside them the mask hides everything, so nothing is drawn there.
    readonly record struct MaskScope(int Begin, bool ShowsGraphic, uint Layer, bool Drawing, PixelRect Box);

    // A mask whose shape (the commands after Begin up to ShapeEnd) is drawn ahead into a shared layer.
    readonly record struct AheadMask(int Begin, int ShapeEnd, int Layer, PixelRect Box);

    /// <summary>Whether a mask's shape is being drawn into a layer now.</summary>
    bool DrawingMaskShape => shapingAhead >= 0 || (masks.Count > 0 && masks[^1].Drawing);

    // Starts the mask at index; the index the drawing goes on from (after its shape when that was drawn ahead).
    int BeginMask(UiDrawList list, int index, in UiDrawCommand c)
    {
        // not while a shape is being drawn: the shared layers would take its place
        if (!aheadScanned && !DrawingMaskShape)
        {
            aheadScanned = true;
            DrawShapesAhead(list, index);
        }
        while (aheadNext < ahead.Count && ahead[aheadNext].Begin < index) aheadNext++;
        if (aheadNext < ahead.Count && ahead[aheadNext].Begin == index)
        {
            var a = ahead[aheadNext];
            Flush();
            masks.Add(new MaskScope(index, (c.Flags & UiDrawList.MaskShowsGraphic) != 0, pass.Buffers.Layers.SharedTexture(a.Layer), false, a.Box));
            ApplyScissor();
            return a.ShapeEnd - 1;
        }
        BeginMaskHere(list, index, c);
        return index;
    }

    void BeginMaskHere(UiDrawList list, int index, in UiDrawCommand c)
    {
        Flush();
        var depth = masks.Count + 1;
        var box = ShapeBox(list, index);
        // only the shape's box of the layer is cleared (and later read): a full-frame clear for each mask is most of a
        // frame's drawing in software GL
        SetScissor(box);
        var layers = pass.Buffers.Layers;
        var drawing = layers.Begin(depth, pass.FramebufferWidth, pass.FramebufferHeight);
        if (drawing) maskLayerPasses++;
        masks.Add(new MaskScope(index, (c.Flags & UiDrawList.MaskShowsGraphic) != 0, drawing ? layers.Texture(depth) : 0u, drawing, box));
        // its shape is clipped as usual, but hard: what it masks fades at soft edges once
        softSuspended = true;
        ApplyScissor();
    }

    // The run's masks that can be drawn ahead, from the first one on, each given the first shared layer where its box
    // meets no other's; their shapes drawn, each cleared and cut to its box. Clips need not cut a shape: what the mask
    // covers is cut by them when it is drawn.
    void DrawShapesAhead(UiDrawList list, int from)
    {
        aheadNext = 0;
        foreach (var boxes in sharedBoxes) boxes.Clear();
        var depth = masks.Count;
        for (var i = from; i < aheadEnd; i++)
        {
            var kind = list[i].Kind;
            if (kind == UiDrawKind.PopMask) depth = Math.Max(0, depth - 1);
            if (kind != UiDrawKind.BeginMask) continue;
            if (depth++ == 0 && AloneAt(list, i, out var shapeEnd, out var pop))
            {
                var box = ShapeBox(list, i);
                var layer = SharedLayerFor(box);
                if (layer >= 0) ahead.Add(new AheadMask(i, shapeEnd, layer, box));
                // nothing inside it to look at
                i = pop;
                depth = 0;
            }
        }
        if (ahead.Count == 0) return;

        Flush();
        var layers = pass.Buffers.Layers;
        softClip = false;
        softSuspended = true;
        var outer = maskTexture;
        maskTexture = 0;
        for (var layer = 0; layer < UiMaskLayers.Shared; layer++)
        {
            if (sharedBoxes[layer].Count == 0) continue;
            var ready = layers.BeginShared(layer, pass.FramebufferWidth, pass.FramebufferHeight);
            if (ready) maskLayerPasses++;
            shapingAhead = layer;
            foreach (var a in ahead)
            {
                if (a.Layer != layer || !ready) continue;
                SetScissor(a.Box);
                Rlgl.ClearColor(0, 0, 0, 0);
                Rlgl.ClearScreenBuffers();
                DrawRange(list, a.Begin + 1, a.ShapeEnd);
                Flush();
            }
            // without its layer they take their turn as the others
            if (!ready) ahead.RemoveAll(a => a.Layer == layer);
        }
        shapingAhead = -1;
        layers.End(pass.Framebuffer);
        maskTexture = outer;
        softSuspended = false;
        ApplyScissor();
    }

    // Whether the mask at begin stands alone in the run: its shape plain graphics, no mask inside it, its end in the run.
    bool AloneAt(UiDrawList list, int begin, out int shapeEnd, out int pop)
    {
        shapeEnd = pop = -1;
        for (var i = begin + 1; i < aheadEnd; i++)
        {
            var kind = list[i].Kind;
            if (shapeEnd < 0)
            {
                if (kind == UiDrawKind.EndMaskShape) shapeEnd = i;
                else if (kind is not (UiDrawKind.Quad or UiDrawKind.Triangle or UiDrawKind.Shape or UiDrawKind.Glyph)) return false;
                continue;
            }
            if (kind == UiDrawKind.BeginMask) return false;
            if (kind == UiDrawKind.PopMask)
            {
                pop = i;
                return true;
            }
        }
        return false;
    }

    // The first shared layer where the box meets none of the boxes already there; −1 when every one is taken there.
    int SharedLayerFor(PixelRect box)
    {
        for (var layer = 0; layer < sharedBoxes.Length; layer++)
        {
            var boxes = sharedBoxes[layer];
            var free = true;
            foreach (var b in boxes)
                if (box.X0 < b.X1 && b.X0 < box.X1 && box.Y0 < b.Y1 && b.Y0 < box.Y1)
                {
                    free = false;
                    break;
                }
            if (!free) continue;
            boxes.Add(box);
            return layer;
        }
        return -1;
    }

    // The pixel box of a mask's shape: the commands from its start to its shape's end, nested masks included.
    PixelRect ShapeBox(UiDrawList list, int begin)
    {
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = 0, y1 = 0, depth = 0;
        for (var i = begin + 1; i < list.Count; i++)
        {
            ref readonly var c = ref list[i];
            if (c.Kind == UiDrawKind.BeginMask) depth++;
            else if (c.Kind == UiDrawKind.EndMaskShape && depth-- == 0) break;
            if (c.Kind is not (UiDrawKind.Quad or UiDrawKind.Triangle or UiDrawKind.Shape or UiDrawKind.Glyph) || !PixelBox(c, out var b)) continue;
            (x0, y0, x1, y1) = (Math.Min(x0, b.X0), Math.Min(y0, b.Y0), Math.Max(x1, b.X1), Math.Max(y1, b.Y1));
        }
        return x1 > x0 && y1 > y0 ? new PixelRect(x0, y0, x1, y1) : new PixelRect(0, 0, 0, 0);
    }

    // The scissor over a box of framebuffer pixels (top-left origin).
    void SetScissor(PixelRect r)
    {
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(r.X0, pass.Upright ? r.Y0 : pass.FramebufferHeight - r.Y1, Math.Max(0, r.X1 - r.X0), Math.Max(0, r.Y1 - r.Y0));
    }

    void EndMaskShape(UiDrawList list, int index)
    {
        if (masks.Count == 0) return;
        Flush();
        var scope = masks[^1];
        if (scope.Drawing)
        {
            pass.Buffers.Layers.End(pass.Framebuffer);
            masks[^1] = scope with { Drawing = false };
        }
        softSuspended = false;
        ApplyScissor();
        // The mask's own graphic shows (inside any outer mask) before its layer masks what follows.
        if (scope.ShowsGraphic)
        {
            DrawRange(list, scope.Begin + 1, index);
            Flush();
        }
        if (scope.Layer != 0) maskTexture = scope.Layer;
    }

    // A picture ends with every mask popped; one still drawing its shape goes back to the picture first.
    void EndMasks()
    {
        if (DrawingMaskShape) pass.Buffers.Layers.End(pass.Framebuffer);
        masks.Clear();
        ahead.Clear();
        aheadScanned = false;
        shapingAhead = -1;
        maskTexture = 0;
    }

    void PopMask()
    {
        if (masks.Count == 0) return;
        Flush();
        masks.RemoveAt(masks.Count - 1);
        maskTexture = masks.Count > 0 ? masks[^1].Layer : 0u;
        ApplyScissor();
    }
}
