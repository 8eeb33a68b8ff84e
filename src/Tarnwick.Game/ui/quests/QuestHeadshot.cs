/*
 * Set-up passes the row's texts and head-shot target to SetupCommon, or stops with MissingRow when
 * questDetailID finds no row; afterwards each head-shot report counts once.
 */
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Quests;

/// <summary>Counts head shots reported on their own.</summary>
public sealed class QuestHeadshot : QuestObject
{
    public ConfigQuestHeadshotRecord? configQuestHeadshot;

    public override void SetupQuestObject(Action<QuestData>? callbackAfterCreateQuest)
    {
        configQuestHeadshot = ConfigManager.configQuestHeadshot.GetRecord(questData.questDetailID);
        if (configQuestHeadshot is null)
        {
            MissingRow(nameof(ConfigQuestHeadshot));
            return;
        }
        SetupCommon(configQuestHeadshot.quest_name, configQuestHeadshot.description, configQuestHeadshot.num_headshot, static () => 0, callbackAfterCreateQuest);
    }

    public override void QuestCollectDataHandle(QuestActionData data)
    {
        // Only the action type decides, not the data's class, so a kill reported under another
        // type does not count here.
        if (data.questActionType == QuestActionType.Headshot)
        {
            CountMatch();
        }
    }
}
