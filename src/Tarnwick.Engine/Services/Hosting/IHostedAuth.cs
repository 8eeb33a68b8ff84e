namespace Tarnwick.Engine.Services.Hosting;

/// <summary>E-mail/password accounts of the hosting service and the user signed in on this device.</summary>
public interface IHostedAuth
{
    /// <summary>The signed-in user, kept across runs until signed out; null when none.</summary>
    HostedUser? CurrentUser { get; }

    /// <summary>Raised on the main thread after the signed-in user changed.</summary>
    event Action? StateChanged;

    void SignInWithEmailAndPassword(string email, string password, Action<AuthResult> completion);

    /// <summary>Creates the account and signs it in.</summary>
    void CreateUserWithEmailAndPassword(string email, string password, Action<AuthResult> completion);

    /// <summary>Signs in with a platform game-services authorisation code, creating its account on first use.</summary>
    void SignInWithGameServicesCredential(string authCode, Action<AuthResult> completion);

    void SignOut();
}
