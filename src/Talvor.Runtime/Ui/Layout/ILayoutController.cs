namespace Talvor.Runtime;

/// <summary>A component that sets rect sizes and positions in the layout pass: horizontal first, then vertical.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();

    void SetLayoutVertical();
}
