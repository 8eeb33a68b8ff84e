/*
 * Builds the service's parts once and offers most of them twice: as local types, for tests and
 * tools, and as the interfaces of `IHostingService`. Accounts, database, remote configuration and
 * storage share one `FaultScript`, while messaging and analytics take none.
 */
namespace Tarnwick.Engine.Services.Hosting;

/// <summary>
/// The embedded hosting service: every part works offline on this machine, keeping its files in one
/// folder. <see cref="Faults"/> scripts failures, delays and missing answers for tests.
/// </summary>
public sealed class LocalHostingService : IHostingService
{
    public LocalHostingService(string folder, LocalRealtimeDatabase? sharedDatabase = null)
    {
        Folder = folder;
        // A shared database brings its own script, so faults set through any of its clients meet
        // the same queue. This must be set before the parts that receive it are built.
        Faults = sharedDatabase?.Faults ?? new FaultScript<HostingOperation>();
        LocalAuth = new LocalHostedAuth(folder, Faults);
        LocalDatabase = sharedDatabase ?? new LocalRealtimeDatabase(folder, Faults);
        LocalRemoteConfig = new LocalRemoteConfig(Faults);
        LocalMessaging = new LocalPushMessaging();
        LocalAnalytics = new LocalAnalytics(folder);
        Storage = new LocalFileStorage(Faults);
    }

    public string Folder { get; }

    public FaultScript<HostingOperation> Faults { get; }

    public LocalHostedAuth LocalAuth { get; }

    public LocalRealtimeDatabase LocalDatabase { get; }

    public LocalRemoteConfig LocalRemoteConfig { get; }

    public LocalPushMessaging LocalMessaging { get; }

    public LocalAnalytics LocalAnalytics { get; }

    public IHostedAuth Auth => LocalAuth;

    public IRealtimeDatabase Database => LocalDatabase;

    public IRemoteConfig RemoteConfig => LocalRemoteConfig;

    public IFileStorage Storage { get; }

    public IPushMessaging Messaging => LocalMessaging;

    public IAnalytics Analytics => LocalAnalytics;

    /// <summary>
    /// Without a fault the answer is `Ok`; any fault, a cancel included, reports the service as
    /// unavailable with the fault's message.
    /// </summary>
    public void CheckDependencies(Action<DependencyStatus> completion) =>
        ServiceCalls.Complete("Dependency check", Faults.Take(HostingOperation.Dependencies),
            () => completion(DependencyStatus.Ok),
            fault => completion(new DependencyStatus(false, fault.Message)));
}
