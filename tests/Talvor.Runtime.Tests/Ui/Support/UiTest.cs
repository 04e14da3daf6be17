/*
 * Builds small interface trees and plays the pointer against them for the test classes that derive
 * from it. A test makes a canvas, hangs rects and components under it, then moves, presses or
 * turns the wheel. The pointer helpers write to Host.Input and then step the host, so an assertion
 * after them sees a frame that has had the input. EventLog is static, which is why the constructor
 * empties it before a test starts.
 */
using System.Numerics;

namespace Talvor.Runtime.Tests.Ui;

/// <summary>A headless host with a 1920 × 1080 window and small builders for interface trees.</summary>
public abstract class UiTest : RuntimeTest
{
    /// <summary>A root canvas covering the window at scale 1 (a scaler with the 1920 × 1080 reference).</summary>
    protected Canvas NewCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>();
        return canvas;
    }

    protected static RectTransform NewRect(Component parent, string name) => NewRect(parent.GameObject, name);

    protected static RectTransform NewRect(GameObject? parent, string name)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>A rect placed by anchors, position and size (pivot in the middle unless given).</summary>
    protected static RectTransform Place(RectTransform rt, Vector2 anchor, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        // Both anchors are the same point, so SizeDelta is the rect's whole size and not a margin
        // added to the parent's.
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;
        return rt;
    }

    protected static T Add<T>(Component on) where T : Component, new() => on.GameObject.AddComponent<T>();

    protected UiTest()
    {
        EventLog.Lines.Clear();
        EventLog.Last = null;
    }

    // ---- the pointer (screen pixels, y down) ----

    protected void MoveTo(float x, float y, int frames = 1)
    {
        Host.Input.MousePosition = new Vector2(x, y);
        Host.Step(frames);
    }

    protected void Press(MouseButton button = MouseButton.Left)
    {
        Host.Input.SetMouseButton(button, true);
        Host.Step();
    }

    protected void Release(MouseButton button = MouseButton.Left)
    {
        Host.Input.SetMouseButton(button, false);
        Host.Step();
    }

    /// <summary>
    /// The move, the press and the release take a frame each, so a click costs three frames. Two
    /// calls in a row are close enough in time to count as a double click; step the clock between
    /// them when that is not wanted.
    /// </summary>
    protected void ClickAt(float x, float y, MouseButton button = MouseButton.Left)
    {
        MoveTo(x, y);
        Press(button);
        Release(button);
    }

    protected void Wheel(float notches)
    {
        Host.Input.WheelDelta = notches;
        Host.Step();
    }

    /// <summary>
    /// A copy, so a list taken earlier does not change as later frames log more.
    /// </summary>
    protected static List<string> Events() => EventLog.Lines.ToList();

    protected RecordingUiBackend Backend => (RecordingUiBackend)UiSystem.Current!.Backend;

    protected static void AssertNear(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    protected static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
