namespace Tarnwick.Engine.Services;

/// <summary>How an asynchronous service call ended.</summary>
public enum TaskOutcome
{
    Completed,
    Cancelled,
    Failed,
}
