/*
 * Checks how QuestController hands actions to the functions subscribed to
 * onQuestCollectDataHandle, on a booted headless host without the rest of the game. Each test
 * subscribes local functions, raises actions with LogQuest and compares what they noted down with
 * the expected list.
 */
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Game.Profile;
using Tarnwick.Game.UI.Quests;

namespace Tarnwick.Game.Tests.Quests;

/// <summary>The quest log hands each action, at once and in order, to whoever listens when it is raised.</summary>
public sealed class QuestLogTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public QuestLogTests() => host.Boot();

    public void Dispose() => host.Dispose();

    [Fact]
    public void An_action_with_no_listener_is_dropped_without_error()
    {
        using var log = Log.Capture();
        // Raised before the test has subscribed anything. If the controller queued it, OpenShop
        // would turn up in the list below once Hear is added and a frame has run.
        QuestController.instance.LogQuest(new QuestActionData { questActionType = QuestActionType.OpenShop });

        // Nothing is kept for a listener that comes later, and nothing complains.
        var heard = new List<QuestActionType>();
        void Hear(QuestActionData data) => heard.Add(data.questActionType);
        QuestController.instance.onQuestCollectDataHandle += Hear;
        host.Step();
        QuestController.instance.LogQuest(new QuestActionData { questActionType = QuestActionType.WatchAdsGetFreeGold });
        QuestController.instance.onQuestCollectDataHandle -= Hear;
        Assert.Equal([QuestActionType.WatchAdsGetFreeGold], heard);
        Assert.Empty(log.AtLeast(LogLevel.Warning));
    }

    [Fact]
    public void Listeners_get_the_record_itself_in_subscription_order_and_changes_during_a_delivery_count_from_the_next()
    {
        var log = QuestController.instance;
        var heard = new List<string>();
        void Late(QuestActionData data) => heard.Add("late");
        void First(QuestActionData data)
        {
            heard.Add("first " + data.questActionType);
            // The delivery under way does not reach Late. First is removed before the second call,
            // so Late is added only once.
            log.onQuestCollectDataHandle += Late;
        }
        void Second(QuestActionData data)
        {
            // The cast throws unless the derived record arrives, since idZombie is not on the base
            // type.
            heard.Add("second " + ((QuestActionKillZombieData)data).idZombie);
            log.onQuestCollectDataHandle -= Second;
        }
        log.onQuestCollectDataHandle += First;
        log.onQuestCollectDataHandle += Second;
        var kill = new QuestActionKillZombieData { questActionType = QuestActionType.KillZombie, idZombie = 4, isGrenade = true };

        log.LogQuest(kill);
        log.onQuestCollectDataHandle -= First;
        log.LogQuest(kill);

        // The first call gives "first KillZombie" and "second 4". By the second call First and
        // Second are both gone, which leaves "late".
        Assert.Equal(["first KillZombie", "second 4", "late"], heard);
    }
}
