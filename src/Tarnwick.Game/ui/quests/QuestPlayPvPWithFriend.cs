/*
 * Supplies the versus variant of the friend quest, naming the PlayPvPWithFriend action and passing
 * the row's texts and target to SetupFriend.
 */
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Quests;

/// <summary>Counts games played against a friend.</summary>
public sealed class QuestPlayPvPWithFriend : QuestWithFriend<QuestPlayPvPWithFriendData>
{
    public ConfigQuestPlayPvPWithFriendRecord? configQuestPlayPvPWithFriend;

    protected override QuestActionType countedAction => QuestActionType.PlayPvPWithFriend;

    public override void SetupQuestObject(Action<QuestData>? callbackAfterCreateQuest)
    {
        configQuestPlayPvPWithFriend = ConfigManager.configQuestPlayPvPWithFriend.GetRecord(questData.questDetailID);
        if (configQuestPlayPvPWithFriend is null)
        {
            MissingRow(nameof(ConfigQuestPlayPvPWithFriend));
            // Stopping here leaves the object unsubscribed, which CreateQuestObject reads through
            // isLive before it destroys the object and leaves the quest unlisted.
            return;
        }
        var row = configQuestPlayPvPWithFriend;
        SetupFriend(row.quest_name, row.description, row.num_play_friend, callbackAfterCreateQuest);
    }
}
