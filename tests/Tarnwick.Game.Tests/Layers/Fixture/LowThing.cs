namespace Tarnwick.Game.Tests.Layers.Fixture.Low;

/// <summary>The used side of the dependency reader's fixture: each folder above reaches it one way only.</summary>
public sealed class LowThing
{
    public const int Answer = 42;

    public static int Count(IEnumerable<LowThing> things) => things.Count();
}
