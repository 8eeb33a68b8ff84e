namespace Tarnwick.Engine.Services.Device;

/// <summary>Opens a web page in the user's browser.</summary>
public interface ILinkOpener
{
    /// <summary>Hands the address on; false when it could not be.</summary>
    bool Open(Uri address);
}
