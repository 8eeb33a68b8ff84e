using System.Net.NetworkInformation;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Loop;
using Tarnwick.Engine.Timing;

namespace Tarnwick.Engine.Services.Device;

/// <summary>
/// Reachability from the machine's network interfaces, polled every 0.5 s of unscaled time once started.
/// A host on this machine (loopback) is always reachable; any other host needs a network interface up.
/// The host is the setting "ReachabilityHost" unless given.
/// </summary>
public sealed class SystemReachability : IReachability, IFrameSystem
{
    public const string HostSetting = "ReachabilityHost";
    private const double PollSeconds = 0.5;
    private readonly string? host;
    private bool started;
    private double nextPoll;

    public SystemReachability(string? host = null)
    {
        this.host = host;
        Poll(raise: false);
    }

    public bool IsHostReachable { get; private set; }

    public bool IsInternetConnected { get; private set; }

    public NetworkReachability Reachability { get; private set; }

    public event Action<bool>? HostReachabilityChanged;

    public event Action<bool>? InternetConnectivityChanged;

    public void Start()
    {
        if (started)
        {
            return;
        }
        started = true;
        GameLoop.AddSystem(this);
        nextPoll = Time.UnscaledTimeSinceStart + PollSeconds;
    }

    public void Update()
    {
        if (!started || Time.UnscaledTimeSinceStart < nextPoll)
        {
            return;
        }
        nextPoll = Time.UnscaledTimeSinceStart + PollSeconds;
        Poll(raise: true);
    }

    public void Reset() => nextPoll = 0;

    private void Poll(bool raise)
    {
        bool network;
        try
        {
            network = NetworkInterface.GetIsNetworkAvailable();
        }
        catch (NetworkInformationException e)
        {
            Log.Warning($"Reading the network state failed: {e.Message}");
            network = false;
        }
        var hostReachable = IsLocal(host ?? ServiceSettings.Get(HostSetting, string.Empty)) || network;
        Reachability = network ? NetworkReachability.ViaLocalAreaNetwork : NetworkReachability.NotReachable;
        var hostChanged = hostReachable != IsHostReachable;
        var internetChanged = network != IsInternetConnected;
        IsHostReachable = hostReachable;
        IsInternetConnected = network;
        if (raise && hostChanged)
        {
            HostReachabilityChanged?.Invoke(hostReachable);
        }
        if (raise && internetChanged)
        {
            InternetConnectivityChanged?.Invoke(network);
        }
    }

    private static bool IsLocal(string hostOrUrl)
    {
        if (hostOrUrl.Length == 0)
        {
            return false;
        }
        var name = Uri.TryCreate(hostOrUrl, UriKind.Absolute, out var uri) ? uri.Host : hostOrUrl;
        return name is "localhost" or "127.0.0.1" or "[::1]" or "::1";
    }
}
