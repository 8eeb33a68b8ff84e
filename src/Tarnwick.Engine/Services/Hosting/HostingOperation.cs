namespace Tarnwick.Engine.Services.Hosting;

/// <summary>The hosting-service calls a test can script faults for.</summary>
public enum HostingOperation
{
    Dependencies,
    SignIn,
    CreateAccount,
    CredentialSignIn,
    DatabaseWrite,
    DatabaseRead,
    RemoteFetch,
    RemoteActivate,
    StorageDownload,
}
