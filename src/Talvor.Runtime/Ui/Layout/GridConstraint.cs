namespace Talvor.Runtime;

/// <summary>What fixes a <see cref="GridLayoutGroup"/>'s shape: as many cells as fit, or a number of columns or rows.</summary>
public enum GridConstraint
{
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}
