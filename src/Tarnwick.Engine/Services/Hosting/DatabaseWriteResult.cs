namespace Tarnwick.Engine.Services.Hosting;

/// <summary>The end of a database write.</summary>
public sealed record DatabaseWriteResult(TaskOutcome Outcome, string Error)
{
    public bool Succeeded => Outcome == TaskOutcome.Completed;
}
