/*
 * Turns a sign-in action and its JSON body into an answer: HandleAsync reads the text fields, then
 * picks the action's method. Signing up or in finds or adds an account and ends in Session, which
 * stores the hash of a new refresh token and answers the token itself beside an access token.
 * Refresh instead finds the user by that hash and issues only a new access token. Refusals come
 * back as answers with a status, while exceptions from the store pass through to the caller.
 */
using System.Security.Cryptography;
using System.Text.Json;
using Tarnwick.Backend.Api;
using Tarnwick.Backend.Stores;

namespace Tarnwick.Backend.Auth;

/// <summary>
/// Sign-in, each answering a short-lived access token and a long-lived refresh token: "anonymous" (a new
/// account for a device), "signUp" and "signIn" (e-mail and password), "gameService" (a platform game-service
/// player id, its account made on first use) and "refresh" (a new access token for a refresh token).
/// Passwords are kept only as salted slow hashes, refresh tokens and platform ids only as hashes.
/// </summary>
public sealed class AccountApi(IBackendStore store, AccessTokens tokens, Func<DateTime> utcNow)
{
    public const int MinimumPasswordLength = 6;
    public const int MaxFieldLength = 256;
    private static readonly TimeSpan RefreshLifetime = TimeSpan.FromDays(180);

    public Task<FunctionAnswer> HandleAsync(string action, byte[] body, CancellationToken cancel)
    {
        Dictionary<string, string> fields;
        // The body is read before the action is chosen, so a malformed one gives 400 even for
        // "anonymous" or an unknown action.
        try
        {
            fields = Fields(body);
        }
        catch (JsonException)
        {
            return Task.FromResult(FunctionAnswer.Text(400, "the body must be a JSON object of text fields"));
        }
        return action switch
        {
            "anonymous" => Anonymous(cancel),
            "signUp" => SignUp(fields, cancel),
            "signIn" => SignIn(fields, cancel),
            "gameService" => GameService(fields, cancel),
            "refresh" => Refresh(fields, cancel),
            _ => Task.FromResult(FunctionAnswer.Text(404, "no such sign-in")),
        };
    }

    private async Task<FunctionAnswer> Anonymous(CancellationToken cancel)
    {
        // With neither e-mail nor credential, no lookup in this class finds the account again;
        // only its refresh token leads back to it.
        var account = new StoredAccount(NewUserId(), null, null, string.Empty, string.Empty, 0);
        await store.AddAccountAsync(account, cancel).ConfigureAwait(false);
        return await Session(account.UserId, cancel).ConfigureAwait(false);
    }

    private async Task<FunctionAnswer> SignUp(Dictionary<string, string> fields, CancellationToken cancel)
    {
        var email = Email(fields);
        if (email is null)
        {
            return FunctionAnswer.Text(400, "The e-mail address is badly formatted.");
        }
        var password = fields.GetValueOrDefault("password") ?? string.Empty;
        // A missing password counts as empty and fails here; lengths 6 and 256 both pass.
        if (password.Length < MinimumPasswordLength || password.Length > MaxFieldLength)
        {
            return FunctionAnswer.Text(400, $"The password must be {MinimumPasswordLength} to {MaxFieldLength} characters.");
        }
        var (salt, hash) = Passwords.Create(password);
        // The iteration count is kept with the account because SignIn hands the stored count, not
        // the current Passwords.Iterations, to Verify.
        var account = new StoredAccount(NewUserId(), email, null, salt, hash, Passwords.Iterations);
        // No lookup comes first: false from the add is what tells that the address is taken.
        if (!await store.AddAccountAsync(account, cancel).ConfigureAwait(false))
        {
            return FunctionAnswer.Text(409, "The e-mail address is already in use by another account.");
        }
        return await Session(account.UserId, cancel).ConfigureAwait(false);
    }

    private async Task<FunctionAnswer> SignIn(Dictionary<string, string> fields, CancellationToken cancel)
    {
        var email = Email(fields);
        var account = email is null ? null : await store.FindAccountAsync(AccountKey.Email, email, cancel).ConfigureAwait(false);
        if (account is null)
        {
            return FunctionAnswer.Text(404, "There is no account for this e-mail address.");
        }
        var password = fields.GetValueOrDefault("password") ?? string.Empty;
        // The length is tested first, so an overlong password is refused without the cost of the
        // slow hash.
        if (password.Length > MaxFieldLength || !Passwords.Verify(password, account.Salt, account.Hash, account.Iterations))
        {
            return FunctionAnswer.Text(401, "The password is invalid.");
        }
        return await Session(account.UserId, cancel).ConfigureAwait(false);
    }

    private async Task<FunctionAnswer> GameService(Dictionary<string, string> fields, CancellationToken cancel)
    {
        var code = fields.GetValueOrDefault("authCode")?.Trim() ?? string.Empty;
        if (code.Length == 0 || code.Length > MaxFieldLength)
        {
            return FunctionAnswer.Text(400, "The credential is empty.");
        }
        // The hash is the lookup key, so the same code must hash alike every time, unlike a salted
        // password.
        var credential = Passwords.HashSecret(code);
        var account = await store.FindAccountAsync(AccountKey.Credential, credential, cancel).ConfigureAwait(false);
        if (account is null)
        {
            // Two first uses of one credential can both find nothing; the one whose add is refused
            // reads again and takes the account the other made.
            var made = new StoredAccount(NewUserId(), null, credential, string.Empty, string.Empty, 0);
            account = await store.AddAccountAsync(made, cancel).ConfigureAwait(false)
                ? made
                : await store.FindAccountAsync(AccountKey.Credential, credential, cancel).ConfigureAwait(false);
        }
        return account is null
            ? FunctionAnswer.Text(503, "the account store is unavailable")
            : await Session(account.UserId, cancel).ConfigureAwait(false);
    }

    private async Task<FunctionAnswer> Refresh(Dictionary<string, string> fields, CancellationToken cancel)
    {
        var refresh = fields.GetValueOrDefault("refreshToken") ?? string.Empty;
        // An absent or overlong token skips the store and gets the same 401 as an unknown one.
        var user = refresh.Length is 0 or > MaxFieldLength
            ? null
            : await store.RefreshTokenUserAsync(Passwords.HashSecret(refresh), utcNow(), cancel).ConfigureAwait(false);
        // The client gets back the refresh token it sent; no new one is stored here.
        return user is null
            ? FunctionAnswer.Text(401, "the refresh token is not valid or has expired; sign in again")
            : FunctionAnswer.Json(200, new SessionAnswer(user, tokens.Issue(user), refresh, (int)tokens.Lifetime.TotalSeconds));
    }

    private async Task<FunctionAnswer> Session(string userId, CancellationToken cancel)
    {
        var refresh = Convert.ToHexString(RandomNumberGenerator.GetBytes(32));
        // Stored before the answer is built, so if the store throws, the client gets no token
        // rather than one that Refresh would reject.
        await store.AddRefreshTokenAsync(Passwords.HashSecret(refresh), userId, utcNow() + RefreshLifetime, cancel).ConfigureAwait(false);
        return FunctionAnswer.Json(200, new SessionAnswer(userId, tokens.Issue(userId), refresh, (int)tokens.Lifetime.TotalSeconds));
    }

    /// <summary>
    /// Trims and lowers the address so that sign-up and sign-in use the same key: " A@B" becomes
    /// "a@b". It needs exactly one '@' with text on both sides; in "a@" the '@' is at 1, not below
    /// Length - 1 = 1, so the result is null.
    /// </summary>
    private static string? Email(Dictionary<string, string> fields)
    {
        var email = (fields.GetValueOrDefault("email") ?? string.Empty).Trim().ToLowerInvariant();
        var at = email.IndexOf('@', StringComparison.Ordinal);
        return email.Length <= MaxFieldLength && at > 0 && at < email.Length - 1 && at == email.LastIndexOf('@') && !email.Any(char.IsControl)
            ? email
            : null;
    }

    /// <summary>
    /// An empty body gives no fields, so "anonymous" needs none. Members that are not strings are
    /// skipped, so a numeric password reads as missing, and the last of duplicate names wins. A
    /// root that is not an object throws the JsonException that HandleAsync answers with 400.
    /// </summary>
    private static Dictionary<string, string> Fields(byte[] body)
    {
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        if (body.Length == 0)
        {
            return fields;
        }
        using var document = JsonDocument.Parse(body);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("not an object");
        }
        foreach (var member in document.RootElement.EnumerateObject())
        {
            if (member.Value.ValueKind == JsonValueKind.String)
            {
                fields[member.Name] = member.Value.GetString()!;
            }
        }
        return fields;
    }

    private static string NewUserId()
    {
        // Letters and digits only, so the id holds no '/' and nothing NodePath forbids, and fits
        // as one path segment.
        const string alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";
        return RandomNumberGenerator.GetString(alphabet, 28);
    }
}
