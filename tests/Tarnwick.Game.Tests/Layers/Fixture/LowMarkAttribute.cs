/*
 * Keeps the type it is given, LowThing in the case of InAttributeArgument.
 */
namespace Tarnwick.Game.Tests.Layers.Fixture.Low;

[AttributeUsage(AttributeTargets.Class)]
public sealed class LowMarkAttribute(Type marked) : Attribute
{
    public Type Marked { get; } = marked;
}
