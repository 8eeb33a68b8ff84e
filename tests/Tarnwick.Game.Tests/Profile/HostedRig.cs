using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Resources;
using Tarnwick.Engine.Services;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Engine.Storage;
using Tarnwick.Game.Composition;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Services;

namespace Tarnwick.Game.Tests.Profile;

/// <summary>
/// The realtime-database store on the headless host: a local hosting service over a temporary folder, one
/// signed-in user, and a boot loader and dialogs the test watches. <see cref="Restart"/> starts the program
/// again over the same database file; <see cref="SecondDevice"/> adds another client of the same database.
/// </summary>
internal sealed class HostedRig : IDisposable
{
    public const string ThisDevice = "0123456789abcdef0123456789abcdef";

    private readonly TemporaryDataFolder folder = new();

    public HostedRig() => Boot();

    public HeadlessHost Host { get; private set; } = null!;

    public LocalHostingService Hosting { get; private set; } = null!;

    public DataAPIManager Api { get; private set; } = null!;

    public ProfileRig.FakeBootLoader BootLoader { get; } = new();

    public int ConnectionErrors { get; private set; }

    public DataHostedControl Control => (DataHostedControl)Api.dataController!;

    public DataHostedModel Model => Control.databaseModel;

    public PlayerData Profile => Model.playerData!;

    /// <summary>The signed-in user, whose account the local service keeps across restarts.</summary>
    public string UserId => Hosting.Auth.CurrentUser!.UserId;

    public string NodePath => DataHostedModel.RootNode + "/" + UserId;

    /// <summary>The player's node as the database holds it, or null.</summary>
    public string? StoredNode => Hosting.LocalDatabase.Peek(NodePath);

    public void Store(PlayerData data)
    {
        var done = false;
        Hosting.Database.SetRawJson(NodePath, PlayerDataJson.Write(data), result => done = result.Succeeded);
        Assert.True(Host.RunUntil(() => done, 10));
    }

    /// <summary>Creates the data layer and runs its start until the boot loader hears it is ready.</summary>
    public void Start(bool untilReady = true)
    {
        Api.CreateDataController();
        Control.deviceID = ThisDevice;
        Api.GotoDataWhenSignedIn();
        if (untilReady)
        {
            Assert.True(Host.RunUntil(() => BootLoader.Completed > 0, 600), "the profile did not become ready");
            Host.Step(5);
        }
    }

    /// <summary>Another device on the same account and database, started until ready.</summary>
    public DataHostedControl SecondDevice(string deviceId)
    {
        var holder = ResourceStore.Instantiate(DataAPIManager.HostedTemplatePath)!;
        var control = holder.GetComponent<DataHostedControl>()!;
        control.deviceID = deviceId;
        var before = BootLoader.Completed;
        control.InitData();
        Assert.True(Host.RunUntil(() => BootLoader.Completed > before, 600), "the second device did not become ready");
        Host.Step(5);
        return control;
    }

    public void Restart()
    {
        folder.Reopen();
        Boot();
    }

    public static bool Logged(string text) => Log.Snapshot().Any(e => e.Message.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        ShellHooks.showDefaultConnectionError = null;
        HostingService.Current = null!;
        folder.Dispose();
    }

    private void Boot()
    {
        ServiceSettings.ClearOverrides();
        Host = new HeadlessHost();
        Host.Boot(GameSetup.Install);
        ProfileRig.LoadTables(Host);
        Hosting = new LocalHostingService(Path.Combine(folder.Path, "hosting"));
        HostingService.Current = Hosting;
        BootLoader.Completed = 0;
        ConnectionErrors = 0;
        ShellHooks.showDefaultConnectionError = () => ConnectionErrors++;
        if (Hosting.Auth.CurrentUser is null)
        {
            var signedIn = false;
            Hosting.Auth.CreateUserWithEmailAndPassword("player@tarnwick.invalid", "a-test-password", result => signedIn = result.User is not null);
            Assert.True(Host.RunUntil(() => signedIn, 10), "the test account was not created");
        }
        HostedAuthentication.instance.user = Hosting.Auth.CurrentUser;
        Api = new GameObject("DataAPIManager").AddComponent<DataAPIManager>();
        Api.dataSaveType = DataSaveType.HOSTED;
        Api.bootLoader = BootLoader;
    }
}
