/*
 * Tracks friend invitations: set-up finds the row by questDetailID and joins the quest log through
 * SetupCommon, after which each InviteFriend action raises the progress by one.
 */
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Quests;

/// <summary>Counts friends invited.</summary>
public sealed class QuestInviteFriend : QuestObject
{
    public ConfigQuestInviteFriendRecord? configQuestInviteFriend;

    public override void SetupQuestObject(Action<QuestData>? callbackAfterCreateQuest)
    {
        configQuestInviteFriend = ConfigManager.configQuestInviteFriend.GetRecord(questData.questDetailID);
        if (configQuestInviteFriend is null)
        {
            MissingRow(nameof(ConfigQuestInviteFriend));
            // Leaving before SetupCommon keeps isLive false, so CreateQuestObject destroys this
            // object and does not list the quest.
            return;
        }
        SetupCommon(configQuestInviteFriend.quest_name, configQuestInviteFriend.description, configQuestInviteFriend.num_invite, static () => 0, callbackAfterCreateQuest);
    }

    public override void QuestCollectDataHandle(QuestActionData data)
    {
        if (data.questActionType == QuestActionType.InviteFriend)
        {
            CountMatch();
        }
    }
}
