/*
 * Supplies the co-op variant of the friend quest: the action type to count, and the row's texts
 * and target, which set-up hands to SetupFriend.
 */
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Quests;

/// <summary>Counts co-op games played with a friend.</summary>
public sealed class QuestPlayCoopWithFriend : QuestWithFriend<QuestPlayCoopWithFriendData>
{
    public ConfigQuestPlayCoopWithFriendRecord? configQuestPlayCoopWithFriend;

    protected override QuestActionType countedAction => QuestActionType.PlayCoopWithFriend;

    public override void SetupQuestObject(Action<QuestData>? callbackAfterCreateQuest)
    {
        configQuestPlayCoopWithFriend = ConfigManager.configQuestPlayCoopWithFriend.GetRecord(questData.questDetailID);
        if (configQuestPlayCoopWithFriend is null)
        {
            MissingRow(nameof(ConfigQuestPlayCoopWithFriend));
            // Without a row SetupFriend is not reached and nothing subscribes, so
            // CreateQuestObject finds isLive false and destroys the object.
            return;
        }
        var row = configQuestPlayCoopWithFriend;
        SetupFriend(row.quest_name, row.description, row.num_play_friend, callbackAfterCreateQuest);
    }
}
