namespace Tarnwick.Game.Tests.Layers.Fixture.Generic;

/// <summary>Names the low folder only as a generic argument of a call.</summary>
public static class InGenericArgument
{
    public static int Empty() => Low.LowThing.Count(Array.Empty<Low.LowThing>());
}
