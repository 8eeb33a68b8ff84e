/*
 * Ties each registered quest type to a template that builds an object with the matching quest
 * component. Register has to run before a controller calls CreateQuestObject, which looks the
 * template up under the same path.
 */
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Resources;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Quests;

/// <summary>The object templates of the live quests: "QuestPrefabs/" followed by the kind's name, each with its kind's component.</summary>
public static class QuestPrefabs
{
    public const string Folder = "QuestPrefabs/";

    /// <summary>
    /// The enum member's name becomes the end of the path, as in "QuestPrefabs/QuestKillEnemy".
    /// Registration and lookup both come through here, so they stay in step.
    /// </summary>
    public static string PathOf(QuestType questType) => Folder + questType;

    public static void Register()
    {
        Add<QuestKillEnemy>(QuestType.QuestKillEnemy);
        Add<QuestWinMission>(QuestType.QuestWinMission);
        Add<QuestUseItem>(QuestType.QuestUseItem);
        Add<QuestGetItem>(QuestType.QuestGetItem);
        Add<QuestFreeGoldByAD>(QuestType.QuestFreeGoldByAD);
        Add<QuestOpenChest>(QuestType.QuestOpenChest);
        Add<QuestOpenShop>(QuestType.QuestOpenShop);
        Add<QuestInviteFriend>(QuestType.QuestInviteFriend);
        Add<QuestPlayCoopWithFriend>(QuestType.QuestPlayCoopWithFriend);
        Add<QuestPlayPvPWithFriend>(QuestType.QuestPlayPvPWithFriend);
        Add<QuestUnlockUserLevel>(QuestType.QuestUnlockUserLevel);
        Add<QuestUpgradeGun>(QuestType.QuestUpgradeGun);
        Add<QuestHeadshot>(QuestType.QuestHeadshot);
        Add<QuestCampaign>(QuestType.QuestCampaign);
        Add<QuestKillZombie>(QuestType.QuestKillZombie);
    }

    /// <summary>
    /// The constraint to QuestObject matters, since CreateQuestObject searches the new instance for
    /// that component and gives up without it.
    /// </summary>
    private static void Add<T>(QuestType questType) where T : QuestObject, new() =>
        ResourceStore.RegisterTemplate(PathOf(questType), () =>
        {
            var quest = new GameObject(questType.ToString());
            quest.AddComponent<T>();
            return quest;
        });
}
