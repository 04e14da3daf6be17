namespace Talvor.Runtime;

/// <summary>
/// A component that tells layout groups and fitters how big its object wants to be: minimum, preferred and flexible
/// sizes per axis (a negative value says "no opinion"). Texts, images, layout groups and <see cref="LayoutElement"/>
/// answer it; among several on one object the highest <see cref="LayoutPriority"/> with an opinion wins, and equal
/// priorities take the largest value. The layout pass calls the two Calculate methods, horizontal first, before it
/// reads the sizes of that axis (a text's preferred height can depend on the width it was given).
/// </summary>
public interface ILayoutElement
{
    void CalculateLayoutInputHorizontal();

    void CalculateLayoutInputVertical();

    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
    int LayoutPriority { get; }
}
