namespace Talvor.Runtime;

/// <summary>Marks a component that receives interface events; an event goes to the nearest object, from the hit upward, with a running handler of its kind.</summary>
public interface IEventSystemHandler
{
}
