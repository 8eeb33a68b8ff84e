/*
 * Samples reachability on a repeating timer that Start sets going after starting the device
 * service, and keeps the latest answer in a public flag; carrier data and local network both count
 * as connected.
 */
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Services.Device;

namespace Tarnwick.Game.Services;

/// <summary>Polls the device's network reachability every 0.5 s from its start and logs each change.</summary>
public sealed class CheckConnection : Behaviour
{
    public const float PollSeconds = 0.5f;

    public bool isHasConnect;

    /// <summary>Not used.</summary>
    public bool isConnectToServer;

    private bool polled;

    protected override void Start()
    {
        DeviceReachability.Current.Start();
        InvokeRepeating(Poll, 0f, PollSeconds);
    }

    private void Poll()
    {
        var connected = DeviceReachability.Current.Reachability is NetworkReachability.ViaCarrierDataNetwork or NetworkReachability.ViaLocalAreaNetwork;
        // The first poll only records the state, so a device that starts offline logs nothing
        // until its state changes.
        if (polled && connected != isHasConnect)
        {
            Log.Info(connected ? "The network is reachable again." : "The network is not reachable.");
        }
        polled = true;
        isHasConnect = connected;
    }
}
