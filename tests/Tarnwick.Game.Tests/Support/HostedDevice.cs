using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Engine.Services.Hosting.Remote;
using Tarnwick.Engine.Storage;
using Tarnwick.Engine.Worlds;
using Tarnwick.Game.Composition;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Services;
using Tarnwick.Game.Tests.Profile;

namespace Tarnwick.Game.Tests.Support;

/// <summary>
/// One install playing a hosted profile on a running backend: a headless host in a new world over a data folder of
/// its own, with the game's tables, signed in to one account through the game's hosting client.
/// </summary>
internal sealed class HostedDevice : IDisposable
{
    private readonly string folder = ScratchFolders.Create("device-");
    private readonly ProfileRig.FakeBootLoader bootLoader = new();
    private DataAPIManager api = null!;

    public HostedDevice(string server, string deviceId)
    {
        DeviceId = deviceId;
        Host = new HeadlessHost(dataFolder: folder, world: new World());
        Host.Boot(GameSetup.Install);
        Host.Run(() =>
        {
            ProfileRig.LoadTables(Host);
            Hosting = new RemoteHostingService(server, Path.Combine(folder, "hosting"));
            HostingService.Current = Hosting;
            AuthResult? signedIn = null;
            Hosting.Auth.SignInWithEmailAndPassword("player-1@example.test", "pass-word-1", r => signedIn = r);
            RealTime.StepUntil(Host, () => signedIn is not null);
            if (signedIn!.AccountMissing)
            {
                signedIn = null;
                Hosting.Auth.CreateUserWithEmailAndPassword("player-1@example.test", "pass-word-1", r => signedIn = r);
                RealTime.StepUntil(Host, () => signedIn is not null);
            }
            Assert.NotNull(signedIn!.User);
            User = signedIn.User!;
            HostedAuthentication.instance.user = signedIn.User;
            api = new GameObject("DataAPIManager").AddComponent<DataAPIManager>();
            api.dataSaveType = DataSaveType.HOSTED;
            api.bootLoader = bootLoader;
        });
    }

    public HeadlessHost Host { get; }

    public string DeviceId { get; }

    public RemoteHostingService Hosting { get; private set; } = null!;

    public HostedUser User { get; private set; } = null!;

    public DataAPIManager Api => api;

    public DataHostedControl Control => (DataHostedControl)api.dataController!;

    /// <summary>Runs the data layer's start until the profile is ready and this device has claimed it.</summary>
    public void Start()
    {
        Host.Run(() =>
        {
            api.CreateDataController();
            Control.deviceID = DeviceId;
            api.GotoDataWhenSignedIn();
        });
        RealTime.StepUntil(Host, () => bootLoader.Completed > 0);
        RealTime.StepUntil(Host, () => Host.Run(() => Control.databaseModel.playerData?.playerInfoData.deviceID) == DeviceId);
    }

    public bool Logged(string text) => Host.Run(() => Log.Snapshot().Any(e => e.Message.Contains(text, StringComparison.Ordinal)));

    public void Dispose()
    {
        // As the program closing does: an event stream left open holds the backend's stop for its whole grace period.
        Hosting.RemoteDatabase.Close();
        Host.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
