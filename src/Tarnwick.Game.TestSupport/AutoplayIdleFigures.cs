using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Game.TestSupport;

/// <summary>The cost of a battle scene's frames once its enemies are gone: the benchmarks' baseline.</summary>
public sealed record AutoplayIdleFigures(int Frames, TimeSpan WallTime, long BytesPerFrame, FrameTimings? Timings);
