namespace Tarnwick.Engine.Services.Hosting;

/// <summary>The status of the last remote-configuration fetch.</summary>
public enum RemoteFetchStatus
{
    Pending,
    Success,
    Failure,
}
