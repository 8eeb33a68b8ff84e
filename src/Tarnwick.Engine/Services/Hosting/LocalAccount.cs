namespace Tarnwick.Engine.Services.Hosting;

/// <summary>One stored account of the local hosting service: the password only as a salted hash.</summary>
internal sealed class LocalAccount
{
    public string userId = string.Empty;
    public string email = string.Empty;
    public string credential = string.Empty;
    public string salt = string.Empty;
    public string hash = string.Empty;
    public int iterations = PasswordHash.Iterations;
}
