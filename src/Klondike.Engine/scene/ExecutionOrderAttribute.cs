namespace Klondike.Engine;

/// <summary>
/// Orders a component's lifecycle calls against others: lower runs first. The table controller needs the
/// game controller to measure the card slot before any pile takes its card size from it.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
