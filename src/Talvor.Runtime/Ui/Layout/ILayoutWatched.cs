namespace Talvor.Runtime;

/// <summary>A layout component that checks, once per layout step, whether what it depends on changed (its size, its children).</summary>
interface ILayoutWatched
{
    void CheckForChanges();
}
