namespace Tarnwick.Game.Tests.Layers.Fixture.Marked;

/// <summary>Names the low folder only through an attribute and its typeof argument.</summary>
[Low.LowMark(typeof(Low.LowThing))]
public sealed class InAttributeArgument;
