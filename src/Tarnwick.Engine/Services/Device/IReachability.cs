namespace Tarnwick.Engine.Services.Device;

/// <summary>The reachability notifier: a host-reachable flag and change events raised on the main thread.</summary>
public interface IReachability
{
    bool IsHostReachable { get; }

    bool IsInternetConnected { get; }

    NetworkReachability Reachability { get; }

    event Action<bool>? HostReachabilityChanged;

    event Action<bool>? InternetConnectivityChanged;

    /// <summary>Starts watching; the flags are kept up to date from then on.</summary>
    void Start();
}
