using Tarnwick.Backend.Api;

namespace Tarnwick.Backend.Auth;

/// <summary>The player of a request is the user of its "Authorization: Bearer" token; a "uuid" header naming anyone else is refused.</summary>
public static class BearerIdentity
{
    public static Func<Func<string, string?>, PlayerIdentity> Using(AccessTokens tokens) => header =>
    {
        var authorization = header("Authorization")?.Trim() ?? string.Empty;
        if (!authorization.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase))
        {
            return PlayerIdentity.Refused(401, "sign in first: the request needs an Authorization: Bearer token");
        }
        var user = tokens.Verify(authorization[7..].Trim());
        if (user is null)
        {
            return PlayerIdentity.Refused(401, "the token is not valid or has expired; sign in again");
        }
        var uuid = header("uuid");
        if (uuid is not null && uuid.Trim() != user)
        {
            return PlayerIdentity.Refused(403, "the uuid header names another player than the one signed in");
        }
        return PlayerIdentity.Of(user);
    };
}
