namespace Tarnwick.Game.Tests.Layers.Fixture.Lambda;

/// <summary>Names the low folder only inside a lambda, fully qualified, with no using line.</summary>
public static class InLambda
{
    public static Func<object> Make() => () => new Tarnwick.Game.Tests.Layers.Fixture.Low.LowThing();
}
