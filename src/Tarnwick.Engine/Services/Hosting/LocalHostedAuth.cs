/*
 * Holds the accounts and the signed-in user's id in one object, loaded at construction and written
 * back whole by `Save`. The sign-in and creation calls each find or add an account and then end in
 * the private `Complete`, which sets the user, saves, raises `StateChanged` and answers the
 * caller. Nothing is locked, so the work must stay on the main thread.
 */
using System.Security.Cryptography;
using Tarnwick.Engine.Json;

namespace Tarnwick.Engine.Services.Hosting;

/// <summary>
/// Accounts kept in "accounts.json" of the service folder. The signed-in user is remembered across runs,
/// as a hosted service keeps its session. Work is done on the main thread when the call completes.
/// </summary>
public sealed class LocalHostedAuth : IHostedAuth
{
    /// <summary>
    /// Checked only when an account is created; signing in just compares the password with the
    /// stored hash.
    /// </summary>
    private const int MinimumPasswordLength = 6;
    private readonly string path;
    private readonly FaultScript<HostingOperation> faults;
    private readonly LocalAccountFile file;

    public LocalHostedAuth(string folder, FaultScript<HostingOperation> faults)
    {
        path = Path.Combine(folder, "accounts.json");
        this.faults = faults;
        file = Load(path);
        // Restores the last session. An id that matches no stored account leaves nobody signed in.
        var signedIn = file.accounts.Find(a => a.userId == file.signedInUserId);
        CurrentUser = signedIn is null ? null : ToUser(signedIn);
    }

    public HostedUser? CurrentUser { get; private set; }

    public event Action? StateChanged;

    public int AccountCount => file.accounts.Count;

    public void SignInWithEmailAndPassword(string email, string password, Action<AuthResult> completion)
    {
        var key = NormaliseEmail(email);
        ServiceCalls.Complete("Sign-in", faults.Take(HostingOperation.SignIn), () =>
        {
            // An empty key must not be looked up: accounts made from a credential have no e-mail
            // and would match it.
            var account = key.Length == 0 ? null : file.accounts.Find(a => a.email == key);
            if (account is null)
            {
                completion(AuthResult.NoAccount());
                return;
            }
            // The iteration count comes from the account, so a record stored with another count
            // can still be verified.
            if (!PasswordHash.Verify(password, account.salt, account.hash, account.iterations))
            {
                completion(AuthResult.Failed("The password is invalid."));
                return;
            }
            Complete(account, completion);
        }, fault => completion(Faulted(fault)));
    }

    public void CreateUserWithEmailAndPassword(string email, string password, Action<AuthResult> completion)
    {
        var key = NormaliseEmail(email);
        ServiceCalls.Complete("Account creation", faults.Take(HostingOperation.CreateAccount), () =>
        {
            if (key.Length == 0)
            {
                completion(AuthResult.Failed("The e-mail address is badly formatted."));
                return;
            }
            if (password.Length < MinimumPasswordLength)
            {
                completion(AuthResult.Failed($"The password must be at least {MinimumPasswordLength} characters."));
                return;
            }
            // Stored addresses went through the same normalisation, so "A@b " collides with an
            // existing "a@b".
            if (file.accounts.Exists(a => a.email == key))
            {
                completion(AuthResult.Failed("The e-mail address is already in use by another account."));
                return;
            }
            var (salt, hash) = PasswordHash.Create(password);
            var account = new LocalAccount { userId = NewUserId(), email = key, salt = salt, hash = hash };
            file.accounts.Add(account);
            Complete(account, completion);
        }, fault => completion(Faulted(fault)));
    }

    public void SignInWithGameServicesCredential(string authCode, Action<AuthResult> completion)
    {
        ServiceCalls.Complete("Credential sign-in", faults.Take(HostingOperation.CredentialSignIn), () =>
        {
            if (string.IsNullOrWhiteSpace(authCode))
            {
                completion(AuthResult.Failed("The credential is empty."));
                return;
            }
            // The code is kept only as a hash: it identifies the platform player, like a password.
            var credential = Convert.ToHexString(SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(authCode)));
            // The hash has no salt, so the same code gives the same text and finds its account
            // again; a code not seen before gets a new account.
            var account = file.accounts.Find(a => a.credential == credential);
            if (account is null)
            {
                account = new LocalAccount { userId = NewUserId(), credential = credential };
                file.accounts.Add(account);
            }
            Complete(account, completion);
        }, fault => completion(Faulted(fault)));
    }

    public void SignOut()
    {
        if (CurrentUser is null)
        {
            return;
        }
        CurrentUser = null;
        file.signedInUserId = string.Empty;
        Save();
        StateChanged?.Invoke();
    }

    private void Complete(LocalAccount account, Action<AuthResult> completion)
    {
        var user = ToUser(account);
        // Must be worked out before `CurrentUser` is replaced. Ids are compared, so signing in
        // again as the same user raises no event, while the first sign-in (null against an id)
        // does.
        var changed = CurrentUser?.UserId != user.UserId;
        CurrentUser = user;
        file.signedInUserId = user.UserId;
        if (!Save())
        {
            completion(AuthResult.Failed("The account could not be stored."));
            return;
        }
        if (changed)
        {
            // Handlers run before the caller's completion and already see the new `CurrentUser`.
            StateChanged?.Invoke();
        }
        completion(AuthResult.Completed(user));
    }

    private bool Save() => ServiceFiles.Write(path, JsonConfig.Serialize(file));

    private static AuthResult Faulted(ServiceFault fault) => fault.Kind switch
    {
        FaultKind.Cancel => AuthResult.Cancelled(),
        _ => AuthResult.Failed(fault.Message),
    };

    private static HostedUser ToUser(LocalAccount account) => new(account.userId, string.Empty);

    private static string NormaliseEmail(string email)
    {
        var trimmed = (email ?? string.Empty).Trim().ToLowerInvariant();
        var at = trimmed.IndexOf('@', StringComparison.Ordinal);
        return at > 0 && at < trimmed.Length - 1 && at == trimmed.LastIndexOf('@') ? trimmed : string.Empty;
    }

    private static string NewUserId()
    {
        const string alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";
        // Drawn from a cryptographic generator over 62 characters; at 28 characters a clash is so
        // unlikely that existing ids are not searched.
        return RandomNumberGenerator.GetString(alphabet, 28);
    }

    /// <summary>
    /// A text that deserialises to null counts as an empty account list, so `file` is not null.
    /// </summary>
    private static LocalAccountFile Load(string path) =>
        ServiceFiles.Read(path, static text => JsonConfig.Deserialize<LocalAccountFile>(text) ?? new LocalAccountFile(), new LocalAccountFile());
}
