namespace Talvor.Runtime;

/// <summary>A layout controller that sizes its own object (fitters); it runs before the groups on the same object.</summary>
public interface ILayoutSelfController : ILayoutController
{
}
