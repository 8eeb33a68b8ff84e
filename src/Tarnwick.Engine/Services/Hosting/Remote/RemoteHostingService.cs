namespace Tarnwick.Engine.Services.Hosting.Remote;

/// <summary>
/// The hosting service served by our backend at <see cref="Server"/>: accounts, the realtime database, remote
/// configuration, file storage and analytics over HTTP. Push messages stay on this machine. The session and the
/// local analytics log are kept in <see cref="Folder"/>.
/// </summary>
public sealed class RemoteHostingService : IHostingService
{
    public RemoteHostingService(string server, string folder)
    {
        Server = server;
        Folder = folder;
        Connection = new RemoteConnection(server);
        RemoteAuth = new RemoteHostedAuth(Connection, folder);
        RemoteDatabase = new RemoteRealtimeDatabase(Connection);
        RemoteConfig = new RemoteRemoteConfig(Connection);
        Storage = new RemoteFileStorage(Connection);
        Messaging = new LocalPushMessaging();
        Analytics = new RemoteAnalytics(Connection, new LocalAnalytics(folder));
    }

    public string Server { get; }

    public string Folder { get; }

    public RemoteConnection Connection { get; }

    public RemoteHostedAuth RemoteAuth { get; }

    public RemoteRealtimeDatabase RemoteDatabase { get; }

    public IHostedAuth Auth => RemoteAuth;

    public IRealtimeDatabase Database => RemoteDatabase;

    public IRemoteConfig RemoteConfig { get; }

    public IFileStorage Storage { get; }

    public IPushMessaging Messaging { get; }

    public IAnalytics Analytics { get; }

    /// <summary>The server is usable when it answers its time request.</summary>
    public void CheckDependencies(Action<DependencyStatus> completion) => _ = Task.Run(async () =>
    {
        var answer = await Connection.SendAsync(HttpMethod.Get, "GetServerTime", null, authenticated: false).ConfigureAwait(false);
        var status = answer.Ok ? DependencyStatus.Ok : new DependencyStatus(false, "The hosting server is unavailable: " + RemoteConnection.Describe(answer));
        MainThread.Post(() => completion(status));
    });
}
