/*
 * Checks that layout and scrolling agree when a list's height comes from its rows. NewList wires
 * the column, the size fitter and the scroll view, and Row appends a child of fixed height. A
 * frame step then lets the column place the rows and the fitter resize the content, so heights are
 * read after a step.
 */
using System.Numerics;

namespace Talvor.Runtime.Tests.Ui;

/// <summary>A dialog's scrolling list: a clipped viewport, a content column that grows with its rows, a vertical scroll view.</summary>
[Collection("Runtime")]
public sealed class ScrollingList : UiTest
{
    (ScrollRect Scroll, RectTransform Content) NewList()
    {
        var canvas = NewCanvas();
        var area = Place(NewRect(canvas, "Area"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 400));
        var viewport = NewRect(area, "Viewport");
        viewport.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        Add<RectMask2D>(viewport);
        Add<Image>(viewport).Color = Color.Clear;
        var content = NewRect(viewport, "Content");
        // Height starts at zero because the fitter sets it from the rows; the top pivot makes it
        // grow downwards.
        content.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        var column = Add<VerticalLayoutGroup>(content);
        column.Spacing = 10;
        column.Padding = new RectOffset(16, 26, 16, 16);
        // The column takes its rows' sizes from their layout elements, so the heights given to Row
        // count.
        column.ChildControlWidth = column.ChildControlHeight = true;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
        Add<ContentSizeFitter>(content).VerticalFit = FitMode.PreferredSize;
        var scroll = Add<ScrollRect>(area);
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        scroll.ScrollSensitivity = 40;
        return (scroll, content);
    }

    static RectTransform Row(RectTransform content, string name, float height)
    {
        var row = NewRect(content, name);
        var e = Add<LayoutElement>(row);
        // Minimum and preferred are equal, so the row has one height whether or not space is
        // short.
        e.MinHeight = e.PreferredHeight = height;
        Add<SolidBox>(row);
        return row;
    }

    [Fact]
    public void The_content_grows_with_its_rows_and_scrolls_to_its_end()
    {
        var (scroll, content) = NewList();
        for (var i = 0; i < 10; i++) Row(content, "Row" + i, 72);
        Host.Step();
        AssertNear(16 + 10 * 72 + 9 * 10 + 16, content.Rect.Height);   // 842
        var row0 = content.GameObject.GetChild(0).GetComponent<RectTransform>()!;
        AssertNear(558f, row0.Rect.Width);                          // 600 less 16 and 26

        scroll.VerticalNormalizedPosition = 0f;
        // 842 of content less the 400 viewport, reached at once without a frame step.
        AssertNear(442f, content.AnchoredPosition.Y);

        Row(content, "Late", 100);
        Host.Step();
        // The late row adds its 100 and one more gap of 10 to the 842.
        AssertNear(952f, content.Rect.Height);
        // the rows below the viewport are clipped away from the drawing
        Assert.True(Backend.Of(UiDrawKind.Quad).Count < 11);
    }
}
