/*
 * Gives InCatch an exception type to catch and turn into false.
 */
namespace Tarnwick.Game.Tests.Layers.Fixture.Low;

public sealed class LowFault : Exception;
