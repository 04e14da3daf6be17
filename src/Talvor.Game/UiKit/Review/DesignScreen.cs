using System.Numerics;
using Talvor.Runtime;

namespace TalvorTCG.UiKit.Review;

/// <summary>The pieces the review screens share: a design-frame canvas, a review canvas, a full-screen backdrop and a top bar.</summary>
public static class DesignScreen
{
    /// <summary>A root canvas made for the 1920 × 1080 design frame (the screen adapter fits it).</summary>
    public static RectTransform Canvas(string name)
    {
        var rt = GameUi.Rect((GameObject?)null, name);
        rt.GameObject.AddComponent<Canvas>();
        rt.GameObject.AddComponent<CanvasScaler>();
        return rt;
    }

    /// <summary>A root canvas with a scaler for <paramref name="reference"/>, fitted inside the window; answers its rect.</summary>
    public static RectTransform ReviewCanvas(string name, Vector2 reference)
    {
        var rt = Canvas(name);
        var scaler = rt.GameObject.GetComponent<CanvasScaler>()!;
        scaler.ReferenceResolution = reference;
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        return rt;
    }

    /// <summary>A dark full-screen backdrop with two soft lights: it bleeds into the margins of a wider window.</summary>
    public static GameShape Backdrop(RectTransform root)
    {
        var back = GameUi.Gradient(root, "Backdrop", GameUi.Hex(0x24152E), GameUi.Ink).Fill();
        GameUi.SoftLight(back, "Warm", GameUi.A(GameUi.Orange, 0.22f)).At(0.5f, 0.5f, new Vector2(-520f, 160f), new Vector2(1100f, 900f));
        GameUi.SoftLight(back, "Cold", GameUi.A(GameUi.Violet, 0.28f)).At(0.5f, 0.5f, new Vector2(560f, -180f), new Vector2(1200f, 1000f));
        return back;
    }

    /// <summary>A bar along the frame's top edge with a gold title at its left.</summary>
    public static RectTransform TopBar(RectTransform root, string title)
    {
        var bar = GameUi.Gradient(root, "TopBar", GameUi.A(GameUi.Ink2, 0.95f), GameUi.A(GameUi.Ink2, 0.6f));
        var rt = bar.RectTransform;
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.OffsetMin = new Vector2(0f, -96f);
        rt.OffsetMax = Vector2.Zero;
        var label = GameUi.Text(bar, "Title", title, GameUi.Display, 34f, Color.White, TextAlignment.Left, tracking: 3f, shadow: true)
            .At(0f, 0.5f, new Vector2(48f, 0f), new Vector2(900f, 50f));
        GameUi.GoldFoil(label);
        GameUi.Place(RectTransform.Of(GameUi.Rule(bar, "Edge", GameUi.A(GameUi.Gold, 0.5f)).GameObject.Parent)!, 0.5f, 0f, Vector2.Zero, new Vector2(1920f, 1.5f));
        return rt;
    }
}
