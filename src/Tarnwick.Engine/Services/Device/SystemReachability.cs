using System.Net.NetworkInformation;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Loop;
using Tarnwick.Engine.Timing;

namespace Tarnwick.Engine.Services.Device;

/// <summary>
/// Reachability from the machine's network interfaces, refreshed every 0.5 s of unscaled time once started.
/// The interface check costs about half a millisecond and allocates, so a background thread runs it and
/// the frame only reads its latest answer. A host on this machine (loopback) is always reachable; any
/// other host needs a network interface up. The host is the setting "ReachabilityHost" unless given, read
/// when made and when started.
/// </summary>
public sealed class SystemReachability : IReachability, IFrameSystem
{
    FrameSystemSlot IFrameSystem.Slot => FrameSystemSlot.Reachability;

    public const string HostSetting = "ReachabilityHost";
    private const double PollSeconds = 0.5;
    private static readonly object WatcherLock = new();
    private static Thread? watcher;
    private static volatile bool latestNetwork;
    private readonly string? host;
    private bool started;
    private double nextPoll;
    private bool hostIsLocal;

    public SystemReachability(string? host = null)
    {
        this.host = host;
        hostIsLocal = IsLocal(host ?? ServiceSettings.Get(HostSetting, string.Empty));
        latestNetwork = ReadNetwork();
        Apply(latestNetwork, raise: false);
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
        hostIsLocal = IsLocal(host ?? ServiceSettings.Get(HostSetting, string.Empty));
        GameLoop.AddSystem(this);
        nextPoll = Time.UnscaledTimeSinceStart + PollSeconds;
        StartWatcher();
    }

    public void Update()
    {
        if (!started || Time.UnscaledTimeSinceStart < nextPoll)
        {
            return;
        }
        nextPoll = Time.UnscaledTimeSinceStart + PollSeconds;
        Apply(latestNetwork, raise: true);
    }

    public void Reset() => nextPoll = 0;

    // One watcher for the process, however many hosts come and go (tests boot many).
    private static void StartWatcher()
    {
        lock (WatcherLock)
        {
            if (watcher is not null)
            {
                return;
            }
            watcher = new Thread(static () =>
            {
                while (true)
                {
                    Thread.Sleep(TimeSpan.FromSeconds(PollSeconds));
                    latestNetwork = ReadNetwork();
                }
            })
            {
                IsBackground = true,
                Name = "Reachability",
            };
            watcher.Start();
        }
    }

    private static bool ReadNetwork()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable();
        }
        catch (NetworkInformationException e)
        {
            Log.Warning($"Reading the network state failed: {e.Message}");
            return false;
        }
    }

    private void Apply(bool network, bool raise)
    {
        var hostReachable = hostIsLocal || network;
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
