namespace Tarnwick.Engine.Services;

/// <summary>A scripted outcome for one kind of service call: what goes wrong, and how late the answer comes.</summary>
public sealed record ServiceFault(FaultKind Kind, double DelaySeconds = 0, string Message = "scripted failure")
{
    public static ServiceFault Fail(string message = "scripted failure") => new(FaultKind.Fail, 0, message);

    public static ServiceFault Cancel() => new(FaultKind.Cancel);

    public static ServiceFault NoAnswer() => new(FaultKind.NoAnswer);

    public static ServiceFault Empty() => new(FaultKind.Empty);

    public static ServiceFault Delay(double seconds) => new(FaultKind.None, seconds);
}
