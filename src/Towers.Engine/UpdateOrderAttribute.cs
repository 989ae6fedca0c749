namespace Towers.Engine;

/// <summary>
/// Where a component type's <c>Update</c> runs within a frame: lower first, 0 unless given, and
/// creation order among equals. Use it where one component must see what another did in the same
/// frame, so the rule holds however a scene happens to create its objects.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class UpdateOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
