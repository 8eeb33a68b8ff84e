namespace Tarnwick.Engine.Services.Hosting.Remote;

/// <summary>The signed-in session kept across runs: the server it is for, the user and the refresh token.</summary>
internal sealed class RemoteSession
{
    public string server = string.Empty;
    public string userId = string.Empty;
    public string refreshToken = string.Empty;
}
