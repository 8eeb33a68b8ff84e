using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Storage;
using Tarnwick.Game.Composition;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Tests.Profile;

/// <summary>
/// The data layer on the headless host over a temporary data folder, with a boot loader, a function API
/// and a cloud-data dialog that the test drives. <see cref="Restart"/> starts the program again on the same folder.
/// </summary>
internal sealed class ProfileRig : IDisposable
{
    private readonly TemporaryDataFolder folder = new();

    public ProfileRig() => Boot();

    public HeadlessHost Host { get; private set; } = null!;

    public DataAPIManager Api { get; private set; } = null!;

    public FakeBootLoader BootLoader { get; } = new();

    public FakeCloudApi Cloud { get; } = new();

    /// <summary>The choice callback of the cloud-data dialog while it is open.</summary>
    public Action<bool>? OpenDialog { get; private set; }

    public int DialogsShown { get; private set; }

    public string FolderPath => folder.Path;

    public DataLocalModel Model => ((DataLocalControl)Api.dataController!).databaseModel;

    public PlayerData Profile => Model.playerData!;

    public string StoredText => SaveStore.GetString(DataLocalModel.DataKey);

    /// <summary>Creates the data layer and runs its start, through the fill-in, until boot completion.</summary>
    public void Start()
    {
        var completed = BootLoader.Completed;
        Begin();
        Assert.True(Host.RunUntil(() => BootLoader.Completed > completed, 300), "the data layer never reported boot completion");
    }

    /// <summary>Creates the data layer and starts it, running no frame.</summary>
    public void Begin()
    {
        Api.CreateDataController();
        Api.GotoDataWhenSignedIn();
    }

    /// <summary>The local controller, for the operations the data API keeps inside the data layer.</summary>
    public DataLocalControl Controller => (DataLocalControl)Api.dataController!;

    /// <summary>A new run of the program: engine and stores start afresh and read the folder again.</summary>
    public void Restart()
    {
        folder.Reopen();
        Boot();
    }

    public void Dispose()
    {
        ShellHooks.showDataCloudDialog = null;
        folder.Dispose();
    }

    private void Boot()
    {
        Host = new HeadlessHost();
        Host.Boot(GameSetup.Install);
        LoadTables(Host);
        OpenDialog = null;
        DialogsShown = 0;
        BootLoader.Completed = 0;
        BootLoader.Reloads = 0;
        Cloud.Posts.Clear();
        Api = new GameObject("DataAPIManager").AddComponent<DataAPIManager>();
        Api.bootLoader = BootLoader;
        Api.cloudApi = Cloud;
        ShellHooks.showDataCloudDialog = confirm =>
        {
            DialogsShown++;
            OpenDialog = confirm;
        };
    }

    // The shipped tables, so that the fill-in of every start works on the game's own data.
    internal static void LoadTables(HeadlessHost host)
    {
        ConfigManager.instance = null;
        var manager = new GameObject("ConfigManager").AddComponent<ConfigManager>();
        var loaded = false;
        manager.Init(() => loaded = true);
        Assert.True(host.RunUntil(() => loaded, 500), "the tables never loaded");
    }

    internal sealed class FakeBootLoader : IDataBootLoader
    {
        public float versionGame { get; set; } = 0.9f;

        public int Completed { get; set; }

        public int Reloads { get; set; }

        public void InitDataCompleted() => Completed++;

        public void ReloadGameAfterGetDataServer() => Reloads++;
    }

    /// <summary>The function API's copy for this player; null answers as no network would.</summary>
    internal sealed class FakeCloudApi : IDataCloudApi
    {
        public string? Stored { get; set; }

        public bool Reachable { get; set; } = true;

        public List<string> Posts { get; } = [];

        public void GetDataUser(Action<string?> onAnswer) => onAnswer(Reachable ? Stored : null);

        public void SetDataUser(PlayerData data, Action<bool> onSent)
        {
            if (!Reachable)
            {
                onSent(false);
                return;
            }
            var text = PlayerDataJson.Write(data);
            Posts.Add(text);
            Stored = text;
            onSent(true);
        }
    }
}
