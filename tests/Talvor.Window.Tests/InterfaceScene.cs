using System.Numerics;
using Talvor.Runtime;
using Color = Talvor.Runtime.Color;

namespace Talvor.Window.Tests;

/// <summary>Small builders of interface trees for window tests: a canvas of one unit per pixel and rects placed by their top-left corner.</summary>
public static class InterfaceScene
{
    /// <summary>A root canvas at scale 1 (one unit per window pixel), or drawn by <paramref name="camera"/> into its texture.</summary>
    public static RectTransform Canvas(string name, Camera? camera = null)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        if (camera != null)
        {
            canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
            canvas.WorldCamera = camera;
        }
        return rt;
    }

    /// <summary>A graphic over the rect whose top-left corner is (x, y) from its parent's top-left (y down), w × h.</summary>
    public static T Add<T>(RectTransform parent, float x, float y, float w, float h) where T : Graphic, new()
    {
        var rt = new GameObject(typeof(T).Name, parent.GameObject).AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0f, 1f);
        rt.AnchoredPosition = new Vector2(x, -y);
        rt.SizeDelta = new Vector2(w, h);
        return rt.GameObject.AddComponent<T>();
    }

    /// <summary>A plain rect of one colour.</summary>
    public static Image Fill(RectTransform parent, float x, float y, float w, float h, Color color)
    {
        var image = Add<Image>(parent, x, y, w, h);
        image.Color = color;
        return image;
    }

    public static Color Bytes(int r, int g, int b, int a = 255) => Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a);

    /// <summary>Whether a pixel is within <paramref name="tolerance"/> of (r, g, b) on every channel.</summary>
    public static bool Near(Raylib_cs.Color p, int r, int g, int b, int tolerance = 2) =>
        Math.Abs(p.R - r) <= tolerance && Math.Abs(p.G - g) <= tolerance && Math.Abs(p.B - b) <= tolerance;
}
