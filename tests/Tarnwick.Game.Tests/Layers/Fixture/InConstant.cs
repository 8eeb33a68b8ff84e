namespace Tarnwick.Game.Tests.Layers.Fixture.Constant;

/// <summary>Reads only a constant of the low folder, which the compiler copies in.</summary>
public static class InConstant
{
    public static int Value() => Low.LowThing.Answer;
}
