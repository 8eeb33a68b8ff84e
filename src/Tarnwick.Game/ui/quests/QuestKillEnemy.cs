/*
 * Tracks enemy kills for one table row. Set-up loads the row and subscribes through SetupCommon;
 * from then on each reported kill runs through Accepts, and a kill that passes goes to CountMatch.
 * The in-game trigger starts the count of a one-time row again.
 */
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Quests;

/// <summary>Counts enemy kills that pass every filter of the row: kind, id, grenade, head shot and multi-kill count.</summary>
public sealed class QuestKillEnemy : QuestObject
{
    public ConfigQuestKillEnemyRecord? configQuestKillEnemy;

    public override void SetupQuestObject(Action<QuestData>? callbackAfterCreateQuest)
    {
        configQuestKillEnemy = ConfigManager.configQuestKillEnemy.GetRecord(questData.questDetailID);
        if (configQuestKillEnemy is null)
        {
            MissingRow(nameof(ConfigQuestKillEnemy));
            return;
        }
        SetupCommon(configQuestKillEnemy.quest_name, configQuestKillEnemy.description, configQuestKillEnemy.num_kill, static () => 0, callbackAfterCreateQuest);
    }

    public override void QuestCollectDataHandle(QuestActionData data)
    {
        if (data is QuestActionKillEnemyData kill && data.questActionType == QuestActionType.KillEnemy && Accepts(configQuestKillEnemy!, kill))
        {
            CountMatch();
        }
    }

    public override void TriggerQuest(QuestTriggerType triggerType)
    {
        if (triggerType == QuestTriggerType.InGameTrigger && configQuestKillEnemy!.isOneTimePlay)
        {
            // Kills from before the trigger are dropped: with a target of 5, 3 earlier kills no
            // longer help.
            questData.progress = 0;
            DataAPIManager.instance!.UpdateStateQuest(questData, null);
        }
    }

    /// <summary>
    /// A filter left unset lets every kill through, and those set must all hold. An enemy_id of 0
    /// takes any enemy, 7 only enemy 7. The multi-kill flags need the exact number, so a triple
    /// kill does not count for isDoubleKill.
    /// </summary>
    private static bool Accepts(ConfigQuestKillEnemyRecord row, QuestActionKillEnemyData kill) =>
        (row.enemy_type == EnemyTypeEnum.None || row.enemy_type == kill.enemyType)
        && (row.enemy_id < 1 || row.enemy_id == kill.idEnemy)
        && (!row.is_grenade || kill.isGrenade)
        && (!row.is_headshot || kill.isHeadshot)
        && (!row.isDoubleKill || kill.multipleKill == 2)
        && (!row.isTripleKill || kill.multipleKill == 3)
        && (!row.isUltraKill || kill.multipleKill == 4);
}
