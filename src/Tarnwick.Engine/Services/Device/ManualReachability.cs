/*
 * Holds one settable flag from which the host, internet and network-kind answers are all derived,
 * so they cannot disagree.
 */
namespace Tarnwick.Engine.Services.Device;

/// <summary>Reachability set by a test; changes raise the events at once.</summary>
public sealed class ManualReachability(bool reachable) : IReachability
{
    private bool hostReachable = reachable;

    public bool IsHostReachable
    {
        get => hostReachable;
        set
        {
            if (hostReachable == value)
            {
                return;
            }
            // Stored before the events are raised, so a handler that reads the properties sees the
            // new state.
            hostReachable = value;
            HostReachabilityChanged?.Invoke(value);
            InternetConnectivityChanged?.Invoke(value);
        }
    }

    public bool IsInternetConnected => hostReachable;

    public NetworkReachability Reachability => hostReachable ? NetworkReachability.ViaLocalAreaNetwork : NetworkReachability.NotReachable;

    public bool Started { get; private set; }

    public event Action<bool>? HostReachabilityChanged;

    public event Action<bool>? InternetConnectivityChanged;

    /// <summary>
    /// Only records the call; the setter raises events whether or not this has run.
    /// </summary>
    public void Start() => Started = true;
}
