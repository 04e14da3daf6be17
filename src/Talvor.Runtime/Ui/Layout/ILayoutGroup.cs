namespace Talvor.Runtime;

/// <summary>A layout controller that places its object's children (a layout root extends up through groups).</summary>
public interface ILayoutGroup : ILayoutController
{
}
