namespace Tarnwick.Engine.Routines;

/// <summary>Resumes after this frame has been drawn, before deferred destroys run.</summary>
public sealed class WaitForEndOfFrame
{
    public static WaitForEndOfFrame Instance { get; } = new();
}
