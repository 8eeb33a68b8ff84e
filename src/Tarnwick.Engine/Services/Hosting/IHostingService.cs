namespace Tarnwick.Engine.Services.Hosting;

/// <summary>
/// The hosting service: accounts, a realtime JSON database, remote configuration, file storage, push
/// messages and analytics. Every completion and event reaches its handler on the main thread.
/// </summary>
public interface IHostingService
{
    IHostedAuth Auth { get; }

    IRealtimeDatabase Database { get; }

    IRemoteConfig RemoteConfig { get; }

    IFileStorage Storage { get; }

    IPushMessaging Messaging { get; }

    IAnalytics Analytics { get; }

    /// <summary>Checks that the service can be used; ends with available or the reason why not.</summary>
    void CheckDependencies(Action<DependencyStatus> completion);
}
