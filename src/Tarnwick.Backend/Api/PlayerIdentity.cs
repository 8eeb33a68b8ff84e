namespace Tarnwick.Backend.Api;

/// <summary>Who a request speaks for, or the answer refusing it.</summary>
public sealed record PlayerIdentity(string? UserId, FunctionAnswer? Refusal)
{
    public static PlayerIdentity Of(string userId) => new(userId, null);

    public static PlayerIdentity Refused(int status, string why) => new(null, FunctionAnswer.Text(status, why));
}
