namespace Tarnwick.Engine.Animation;

/// <summary>A named mark at a time in a clip; playing past it raises it once per pass.</summary>
public sealed record AnimationEvent(float Time, string Name, string Argument = "");
