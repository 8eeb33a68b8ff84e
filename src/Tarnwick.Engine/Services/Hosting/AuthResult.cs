namespace Tarnwick.Engine.Services.Hosting;

/// <summary>How a sign-in or account creation ended; <see cref="User"/> is set when it completed.</summary>
public sealed record AuthResult(TaskOutcome Outcome, HostedUser? User, string Error)
{
    public static AuthResult Completed(HostedUser user) => new(TaskOutcome.Completed, user, string.Empty);

    public static AuthResult Failed(string error) => new(TaskOutcome.Failed, null, error);

    public static AuthResult Cancelled() => new(TaskOutcome.Cancelled, null, "cancelled");
}
