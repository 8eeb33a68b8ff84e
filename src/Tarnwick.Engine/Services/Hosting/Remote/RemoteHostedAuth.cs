/*
 * Signs players in and out against the server and keeps three things in step: CurrentUser, the
 * tokens held by the connection, and the session file. Each sign-in method posts its fields
 * through Call on a background task, and Finish then applies the answer on the main thread. The
 * constructor restores a kept session before any sign-in is made, and SignOut clears all three.
 */
using System.Text.Json;
using Tarnwick.Engine.Json;

namespace Tarnwick.Engine.Services.Hosting.Remote;

/// <summary>
/// Accounts on the hosting server. The session (user and refresh token, never a password) is kept in
/// "remote-session.json" of the service folder, so the player stays signed in across runs as with the local
/// service; a session kept for another server is not used.
/// </summary>
public sealed class RemoteHostedAuth : IHostedAuth
{
    private readonly RemoteConnection connection;
    private readonly string path;

    public RemoteHostedAuth(RemoteConnection connection, string folder)
    {
        this.connection = connection;
        path = Path.Combine(folder, "remote-session.json");
        var kept = ServiceFiles.Read(path, static text => JsonConfig.Deserialize<RemoteSession>(text), null);
        // The kept server must equal the connection's normalised root, which ends in one slash,
        // because a refresh token is only of use to the server that issued it.
        if (kept is { userId.Length: > 0, refreshToken.Length: > 0 } && kept.server == connection.Root)
        {
            CurrentUser = new HostedUser(kept.userId, string.Empty);
            // The refresh token has to be set before renewal starts, as renewal gives up without
            // one. CurrentUser is already set while the access token is still being fetched; an
            // authenticated request that meets a 401 meanwhile waits for the same renewal.
            connection.UseSession(null, kept.refreshToken);
            _ = connection.RenewAsync();
        }
    }

    public HostedUser? CurrentUser { get; private set; }

    public event Action? StateChanged;

    public void SignInWithEmailAndPassword(string email, string password, Action<AuthResult> completion) =>
        Call("signIn", new Dictionary<string, string> { ["email"] = email, ["password"] = password }, completion);

    public void CreateUserWithEmailAndPassword(string email, string password, Action<AuthResult> completion) =>
        Call("signUp", new Dictionary<string, string> { ["email"] = email, ["password"] = password }, completion);

    public void SignInWithGameServicesCredential(string authCode, Action<AuthResult> completion) =>
        Call("gameService", new Dictionary<string, string> { ["authCode"] = authCode }, completion);

    public void SignOut()
    {
        if (CurrentUser is null)
        {
            return;
        }
        CurrentUser = null;
        connection.UseSession(null, null);
        // Overwrites the kept user and refresh token, so the next run does not restore this
        // account.
        ServiceFiles.Write(path, JsonConfig.Serialize(new RemoteSession()));
        StateChanged?.Invoke();
    }

    private void Call(string action, Dictionary<string, string> fields, Action<AuthResult> completion) => _ = Task.Run(async () =>
    {
        // Sent without the access token, so a 401 is returned as the answer to these credentials
        // and does not start a token renewal.
        var answer = await connection.SendAsync(HttpMethod.Post, "auth/" + action, RemoteConnection.Json(fields), authenticated: false).ConfigureAwait(false);
        // Finish runs inside the posted action, so CurrentUser and StateChanged change on the main
        // thread, before the caller's completion.
        MainThread.Post(() => completion(Finish(action, answer)));
    });

    private AuthResult Finish(string action, RemoteAnswer answer)
    {
        // Only signIn reads a 404 as a missing account; for the other actions it is an ordinary
        // failure.
        if (answer.Status == 404 && action == "signIn")
        {
            return AuthResult.NoAccount();
        }
        if (!answer.Ok)
        {
            return AuthResult.Failed(RemoteConnection.Describe(answer));
        }
        string userId, token, refresh;
        try
        {
            // All three fields are read before anything is stored, so an answer with a missing or
            // non-text field leaves the current session as it was.
            using var document = JsonDocument.Parse(answer.Body);
            var root = document.RootElement;
            userId = root.GetProperty("userId").GetString() ?? string.Empty;
            token = root.GetProperty("idToken").GetString() ?? string.Empty;
            refresh = root.GetProperty("refreshToken").GetString() ?? string.Empty;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return AuthResult.Failed("The server's sign-in answer cannot be read: " + e.Message);
        }
        connection.UseSession(token, refresh);
        var user = new HostedUser(userId, string.Empty);
        // Taken before CurrentUser is replaced. Signing in again as the same user renews the
        // tokens and the file without raising StateChanged.
        var changed = CurrentUser?.UserId != userId;
        CurrentUser = user;
        if (!ServiceFiles.Write(path, JsonConfig.Serialize(new RemoteSession { server = connection.Root, userId = userId, refreshToken = refresh })))
        {
            return AuthResult.Failed("The sign-in could not be kept on this device.");
        }
        if (changed)
        {
            StateChanged?.Invoke();
        }
        return AuthResult.Completed(user);
    }
}
