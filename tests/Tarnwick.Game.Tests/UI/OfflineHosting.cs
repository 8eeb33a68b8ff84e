/*
 * Wraps another hosting service and takes the place of its accounts part: Auth returns the wrapper
 * itself, while database, config, storage, messaging, analytics and the dependency check still go
 * to the inner service. Sign-in and account creation call their completion before they return, so
 * a caller sees the failure in the same frame.
 */
using Tarnwick.Engine.Services.Hosting;

namespace Tarnwick.Game.Tests.UI;

/// <summary>The local hosting service with its accounts unreachable: every sign-in and account creation fails as with no network.</summary>
internal sealed class OfflineHosting(IHostingService inner) : IHostingService, IHostedAuth
{
    public IHostedAuth Auth => this;

    public IRealtimeDatabase Database => inner.Database;

    public IRemoteConfig RemoteConfig => inner.RemoteConfig;

    public IFileStorage Storage => inner.Storage;

    public IPushMessaging Messaging => inner.Messaging;

    public IAnalytics Analytics => inner.Analytics;

    public void CheckDependencies(Action<DependencyStatus> completion) => inner.CheckDependencies(completion);

    public HostedUser? CurrentUser => null;

    /// <summary>
    /// CurrentUser stays null for good, so there is no change to announce and handlers are dropped
    /// instead of kept.
    /// </summary>
    public event Action? StateChanged
    {
        add { }
        remove { }
    }

    public void SignInWithEmailAndPassword(string email, string password, Action<AuthResult> completion) => completion(AuthResult.Failed("The network is unreachable."));

    public void CreateUserWithEmailAndPassword(string email, string password, Action<AuthResult> completion) => completion(AuthResult.Failed("The network is unreachable."));

    public void SignInWithGameServicesCredential(string authCode, Action<AuthResult> completion) => completion(AuthResult.Failed("The network is unreachable."));

    public void SignOut()
    {
    }
}
