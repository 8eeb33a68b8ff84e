namespace Tarnwick.Engine.Services.Device;

/// <summary>How the device reaches the network.</summary>
public enum NetworkReachability
{
    NotReachable,
    ViaCarrierDataNetwork,
    ViaLocalAreaNetwork,
}
