namespace Tarnwick.Engine.Services.Hosting;

/// <summary>The local accounts file: every account and the user signed in on this device.</summary>
internal sealed class LocalAccountFile
{
    public List<LocalAccount> accounts = [];
    public string signedInUserId = string.Empty;
}
