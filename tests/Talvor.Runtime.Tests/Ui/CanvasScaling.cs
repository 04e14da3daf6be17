/*
 * Checks how a canvas turns the window size into a scale factor and a rect of its own units. The
 * theory sets the window size before it makes the canvas, then sets the scaler and reads the
 * results without stepping a frame. The other test resizes the window under a living canvas, where
 * a step is needed.
 */
using System.Numerics;

namespace Talvor.Runtime.Tests.Ui;

[Collection("Runtime")]
public sealed class CanvasScaling : UiTest
{
    /// <summary>
    /// Ratios are taken against 1920 x 1080. A 2560 x 1080 window gives 1.333 across and 1 down:
    /// Expand takes the smaller, Shrink the larger.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, CanvasScaleMode.ScaleWithScreenSize, ScreenMatchMode.MatchWidthOrHeight, 0f, 1f)]
    [InlineData(3840, 2160, CanvasScaleMode.ScaleWithScreenSize, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 2f)]
    [InlineData(1280, 1080, CanvasScaleMode.ScaleWithScreenSize, ScreenMatchMode.MatchWidthOrHeight, 0f, 0.6666667f)]
    [InlineData(1280, 1080, CanvasScaleMode.ScaleWithScreenSize, ScreenMatchMode.MatchWidthOrHeight, 1f, 1f)]
    // log2 blend halfway: 2 ^ ((log2(2/3) + log2(1)) / 2) = sqrt(2/3)
    [InlineData(1280, 1080, CanvasScaleMode.ScaleWithScreenSize, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 0.8164966f)]
    [InlineData(2560, 1080, CanvasScaleMode.ScaleWithScreenSize, ScreenMatchMode.Expand, 0f, 1f)]
    [InlineData(2560, 1080, CanvasScaleMode.ScaleWithScreenSize, ScreenMatchMode.Shrink, 0f, 1.3333334f)]
    [InlineData(800, 600, CanvasScaleMode.ConstantPixelSize, ScreenMatchMode.MatchWidthOrHeight, 0f, 1.5f)]
    public void The_scale_factor_follows_the_mode_and_the_canvas_rect_is_the_window_divided_by_it(
        int width, int height, CanvasScaleMode mode, ScreenMatchMode match, float m, float expected)
    {
        Host.Platform.ScreenWidth = width;
        Host.Platform.ScreenHeight = height;
        var canvas = NewCanvas();
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        // Set for each row, so the ScaleWithScreenSize rows also show that this factor plays no
        // part in their mode.
        scaler.ScaleFactor = 1.5f;
        scaler.ScaleMode = mode;
        scaler.ScreenMatchMode = match;
        scaler.MatchWidthOrHeight = m;

        AssertNear(expected, canvas.ScaleFactor, 1e-4f);
        AssertNear(new Vector2(width / expected, height / expected), canvas.RectTransform.Rect.Size, 1e-2f);
        var corners = new Vector2[4];
        canvas.RectTransform.GetWorldCorners(corners);
        // World corners are in window pixels, so they span the whole window whatever the scale is.
        AssertNear(Vector2.Zero, corners[0], 1e-2f);
        AssertNear(new Vector2(width, height), corners[2], 1e-2f);
    }

    [Fact]
    public void A_window_resize_reaches_the_canvas_in_the_next_frame()
    {
        var canvas = NewCanvas();
        Host.Platform.ScreenWidth = 960;
        Host.Platform.ScreenHeight = 540;
        Host.Step();
        AssertNear(0.5f, canvas.ScaleFactor);
        // Half the window gives half the scale, so the rect keeps its size: 960 / 0.5 = 1920.
        AssertNear(new Vector2(1920, 1080), canvas.RectTransform.Rect.Size, 1e-2f);
    }
}
