using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Quests;

namespace Tarnwick.Game.Tests.Profile;

/// <summary>
/// A started data layer on the shipped tables, with a new profile, the analytics it sends, the quest actions
/// it reports and every listener call on the paths a test listens to.
/// </summary>
internal sealed class OperationsRig : IDisposable
{
    public OperationsRig()
    {
        Rig = new ProfileRig();
        Analytics = new LocalHostingService(Path.Combine(Rig.FolderPath, "hosting"));
        HostingService.Current = Analytics;
        Rig.Start();
        QuestController.instance.onQuestCollectDataHandle += Actions.Add;
    }

    public ProfileRig Rig { get; }

    public LocalHostingService Analytics { get; }

    public List<QuestActionData> Actions { get; } = [];

    public List<string> Heard { get; } = [];

    public DataAPIManager Api => Rig.Api;

    public DataLocalControl Controller => Rig.Controller;

    public PlayerData Profile => Rig.Profile;

    public IReadOnlyList<string> EventNames => [.. Analytics.LocalAnalytics.Events.Select(e => e.Name)];

    public int Cash => Api.GetItemAmount(ItemType.cash);

    public int Gold => Api.GetItemAmount(ItemType.gold);

    public void Listen(string path) => Api.RegisterValueChange(path, json => Heard.Add(path + " <- " + json));

    /// <summary>Runs an operation and returns every outcome its callback reported.</summary>
    public List<bool> Run(Action<Action<bool>> operation)
    {
        var outcomes = new List<bool>();
        operation(outcomes.Add);
        return outcomes;
    }

    public static RewardData Reward(ObjectType type, int id, int amount, ItemType itemType = ItemType.none) =>
        new() { objectType = type, objectID = id, amountReward = amount, itemType = itemType };

    public void Dispose()
    {
        HostingService.Current = null!;
        Rig.Dispose();
    }
}
