namespace Tarnwick.Engine.Services.Hosting;

/// <summary>How a sign-in or account creation ended; <see cref="User"/> is set when it completed.</summary>
public sealed record AuthResult(TaskOutcome Outcome, HostedUser? User, string Error)
{
    public static AuthResult Completed(HostedUser user) => new(TaskOutcome.Completed, user, string.Empty);

    public static AuthResult Failed(string error) => new(TaskOutcome.Failed, null, error);

    /// <summary>A sign-in for an address that has no account yet: on a first start, the expected answer.</summary>
    public static AuthResult NoAccount() => new(TaskOutcome.Failed, null, "There is no account for this e-mail address.") { AccountMissing = true };

    /// <summary>The sign-in failed only because the address has no account yet.</summary>
    public bool AccountMissing { get; private init; }

    public static AuthResult Cancelled() => new(TaskOutcome.Cancelled, null, "cancelled");
}
