using System.Numerics;

namespace Tarnwick.Engine.Input;

/// <summary>One finger this frame, in screen pixels of the game's canvas (origin top left).</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition);
