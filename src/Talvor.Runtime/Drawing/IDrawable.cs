namespace Talvor.Runtime;

/// <summary>
/// A component that draws. The frame's draw step visits the scenes depth first in sibling order and, on each
/// active object, calls <see cref="Draw"/> on its running drawable components (in the order they were added),
/// then draws the children, then calls <see cref="DrawAfterChildren"/> (where a clip pushed in Draw is popped).
/// </summary>
public interface IDrawable
{
    void Draw(IRenderer renderer);

    void DrawAfterChildren(IRenderer renderer) { }
}
